"""Writes zlib streams made by Python's zlib module, as JSON lines on standard output.

Each line is {"name", "content", "stream"} with hex strings; the client tests inflate every stream and
compare the result with the content. The streams cover compression levels, window sizes, strategies
and flushes in the middle of the stream, so that our inflate path meets encoders we did not write.
"""
import json
import random
import sys
import zlib

rng = random.Random(20261223)
contents = {
    "random": bytes(rng.getrandbits(8) for _ in range(1500)),
    "text": ("Quillwork packet body, chat line and push text. " * 400).encode("utf-8"),
    "zeros": bytes(60000),
    "one byte": b"\x2a",
}
strategies = {
    "default": zlib.Z_DEFAULT_STRATEGY,
    "filtered": zlib.Z_FILTERED,
    "huffman only": zlib.Z_HUFFMAN_ONLY,
    "rle": zlib.Z_RLE,
    "fixed": zlib.Z_FIXED,
}


def stream(content, level, wbits, strategy, flush_at=None, flush_mode=zlib.Z_SYNC_FLUSH):
    encoder = zlib.compressobj(level, zlib.DEFLATED, wbits, 8, strategy)
    if flush_at is None:
        return encoder.compress(content) + encoder.flush()
    return (encoder.compress(content[:flush_at]) + encoder.flush(flush_mode)
            + encoder.compress(content[flush_at:]) + encoder.flush())


def emit(name, content, data):
    sys.stdout.write(json.dumps({"name": name, "content": content.hex(), "stream": data.hex()}) + "\n")


for content_name, content in contents.items():
    for level in (0, 1, 6, 9):
        emit(f"{content_name} level {level}", content, stream(content, level, 15, zlib.Z_DEFAULT_STRATEGY))
    for wbits in (9, 12):
        emit(f"{content_name} window {wbits}", content, stream(content, 6, wbits, zlib.Z_DEFAULT_STRATEGY))
    for strategy_name, strategy in strategies.items():
        emit(f"{content_name} {strategy_name}", content, stream(content, 6, 15, strategy))
    half = len(content) // 2
    emit(f"{content_name} sync flush", content, stream(content, 6, 15, zlib.Z_DEFAULT_STRATEGY, half))
    emit(f"{content_name} full flush", content, stream(content, 6, 15, zlib.Z_DEFAULT_STRATEGY, half, zlib.Z_FULL_FLUSH))
