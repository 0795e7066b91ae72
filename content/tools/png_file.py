"""The PNG encoder the art generators share: 8-bit RGBA, no filtering, zlib level 9, so the bytes are the
same on every machine. Standard library only."""
import struct
import zlib


def encode(width, height, px):
    """px: width * height * 4 channel values, top row first."""
    raw = b"".join(b"\x00" + bytes(px[y * width * 4:(y + 1) * width * 4]) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
