#!/usr/bin/env python3
"""Draws the pictures of the demo's UI packages (Common, Login, Gallery).

Every picture is built here from rectangles, rounded frames and lines, so the art's origin is this script.
Standard library only. Run from anywhere: python3 content/tools/gen_ui.py
Writes the PNG files the packages in content/UIPackages name. The output is deterministic.
"""
import os
import struct
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))


def png(path, width, height, pixel):
    rows = b""
    for y in range(height):
        rows += b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(width))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def rounded(width, height, radius, fill, border, border_width=2):
    """A rounded rectangle with a border, transparent outside the corners."""
    def pixel(x, y):
        cx = min(max(x + 0.5, radius), width - radius)
        cy = min(max(y + 0.5, radius), height - radius)
        d = ((x + 0.5 - cx) ** 2 + (y + 0.5 - cy) ** 2) ** 0.5
        if d > radius:
            return (0, 0, 0, 0)
        edge = min(x, y, width - 1 - x, height - 1 - y)
        if d > radius - border_width or (d == 0 and edge < border_width):
            return border
        return fill
    return pixel


def missing(x, y):
    """Grey tile with a red cross: the sign a loader shows when its picture could not be loaded."""
    if x in (0, 31) or y in (0, 31):
        return (90, 90, 90, 255)
    if abs(x - y) <= 1 or abs(x - (31 - y)) <= 1:
        return (220, 40, 40, 255)
    return (200, 200, 200, 255)


def main():
    common = os.path.join(ROOT, "UIPackages", "Login")
    png(os.path.join(common, "img_missing.png"), 32, 32, missing)
    png(os.path.join(common, "button.png"), 24, 24, rounded(24, 24, 6, (60, 120, 200, 255), (30, 60, 120, 255)))
    png(os.path.join(common, "panel.png"), 24, 24, rounded(24, 24, 6, (34, 38, 52, 240), (110, 120, 150, 255)))
    png(os.path.join(common, "bar_bg.png"), 12, 12, rounded(12, 12, 4, (20, 20, 28, 255), (80, 80, 100, 255)))
    png(os.path.join(common, "bar_fill.png"), 12, 12, rounded(12, 12, 4, (80, 200, 120, 255), (40, 140, 80, 255)))
    png(os.path.join(common, "input.png"), 12, 12, rounded(12, 12, 3, (250, 250, 250, 255), (120, 120, 140, 255), 1))
    gallery = os.path.join(ROOT, "UIPackages", "Gallery")
    spin = [(240, 90, 60, 255), (240, 200, 60, 255), (60, 200, 120, 255), (60, 140, 240, 255)]
    for i, color in enumerate(spin):
        png(os.path.join(gallery, "spin%d.png" % i), 24, 24,
            lambda x, y, c=color, k=i: c if (x // 6 + y // 6 + k) % 2 == 0 else (255, 255, 255, 0))


if __name__ == "__main__":
    main()
