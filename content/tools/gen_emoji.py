#!/usr/bin/env python3
"""Draws the chat emoji atlas and writes its table.

Every picture is built here from circles, ellipses, lines and polygons, so the art's origin is this script.
Standard library only. Run from anywhere: python3 content/tools/gen_emoji.py
Writes content/UI/Emoji/emoji.png (4 x 4 cells of 64 pixels) and content/UI/Emoji/emoji.txt, the table
EmojiText reads: a header line, then one tab-separated line per emoji with the name, the tag key (with
its "#"), the cell number, and the cell's lower-left corner x, y and edge length in texture coordinates
(0 to 1, y up). The output is deterministic: the same script gives the same bytes.
"""
import math
import os

from png_file import encode

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
CELL = 64
COLUMNS = 4
SIZE = CELL * COLUMNS
SAMPLES = 4  # per axis: 16 samples a pixel smooth the edges

YELLOW = (255, 204, 51, 255)
RIM = (205, 140, 20, 255)
INK = (60, 40, 30, 255)
WHITE = (255, 255, 255, 255)
RED = (225, 45, 60, 255)
BLUE = (70, 150, 235, 255)


def circle(cx, cy, r):
    return lambda u, v: (u - cx) ** 2 + (v - cy) ** 2 <= r * r


def ellipse(cx, cy, rx, ry):
    return lambda u, v: ((u - cx) / rx) ** 2 + ((v - cy) / ry) ** 2 <= 1.0


def ring(cx, cy, r, width):
    return lambda u, v: (r - width) ** 2 <= (u - cx) ** 2 + (v - cy) ** 2 <= r * r


def segment(x0, y0, x1, y1, width):
    def inside(u, v):
        dx, dy = x1 - x0, y1 - y0
        t = max(0.0, min(1.0, ((u - x0) * dx + (v - y0) * dy) / (dx * dx + dy * dy)))
        px, py = x0 + t * dx - u, y0 + t * dy - v
        return px * px + py * py <= (width / 2) ** 2
    return inside


def arc(cx, cy, r, width, start, end):
    """A stroke along a circle between two angles (degrees, 0 = right, counter-clockwise, v down)."""
    def inside(u, v):
        d = math.hypot(u - cx, v - cy)
        if abs(d - r) > width / 2:
            return False
        a = math.degrees(math.atan2(cy - v, u - cx)) % 360
        return start <= a <= end if start <= end else a >= start or a <= end
    return inside


def polygon(points):
    def inside(u, v):
        hit = False
        for (x0, y0), (x1, y1) in zip(points, points[1:] + points[:1]):
            if (y0 > v) != (y1 > v) and u < (x1 - x0) * (v - y0) / (y1 - y0) + x0:
                hit = not hit
        return hit
    return inside


def union(*shapes):
    return lambda u, v: any(s(u, v) for s in shapes)


def face(*features):
    return [(circle(0.5, 0.5, 0.46), RIM), (circle(0.5, 0.5, 0.42), YELLOW)] + list(features)


EYES = [(ellipse(0.35, 0.4, 0.05, 0.08), INK), (ellipse(0.65, 0.4, 0.05, 0.08), INK)]


def star(cx, cy, outer, inner):
    points = []
    for k in range(10):
        r = outer if k % 2 == 0 else inner
        a = math.radians(-90 + 36 * k)
        points.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(points)


EMOJI = [
    ("smile", face(*EYES, (arc(0.5, 0.5, 0.24, 0.06, 200, 340), INK))),
    ("laugh", face(*EYES, (polygon([(0.26, 0.58), (0.74, 0.58), (0.5, 0.82)]), INK))),
    ("sad", face(*EYES, (arc(0.5, 0.86, 0.22, 0.06, 40, 140), INK))),
    ("cry", face(*EYES, (arc(0.5, 0.86, 0.22, 0.06, 40, 140), INK), (ellipse(0.3, 0.58, 0.05, 0.1), BLUE))),
    ("angry", face((segment(0.24, 0.28, 0.44, 0.36, 0.06), INK), (segment(0.56, 0.36, 0.76, 0.28, 0.06), INK),
                   *EYES, (segment(0.36, 0.72, 0.64, 0.72, 0.06), INK))),
    ("wink", face((ellipse(0.35, 0.4, 0.05, 0.08), INK), (segment(0.57, 0.42, 0.73, 0.42, 0.06), INK),
                  (arc(0.5, 0.5, 0.24, 0.06, 200, 340), INK))),
    ("cool", face((polygon([(0.18, 0.34), (0.82, 0.34), (0.76, 0.48), (0.56, 0.48), (0.5, 0.4), (0.44, 0.48), (0.24, 0.48)]), INK),
                  (arc(0.5, 0.5, 0.24, 0.06, 210, 330), INK))),
    ("surprise", face(*EYES, (ellipse(0.5, 0.7, 0.08, 0.11), INK))),
    ("heart", [(union(circle(0.33, 0.38, 0.2), circle(0.67, 0.38, 0.2), polygon([(0.14, 0.45), (0.86, 0.45), (0.5, 0.88)])), RED)]),
    ("star", [(star(0.5, 0.52, 0.46, 0.2), RIM), (star(0.5, 0.52, 0.38, 0.16), YELLOW)]),
    ("sun", [(union(*[segment(0.5, 0.5, 0.5 + 0.46 * math.cos(math.radians(a)), 0.5 + 0.46 * math.sin(math.radians(a)), 0.07)
                      for a in range(0, 360, 45)]), (255, 150, 30, 255)), (circle(0.5, 0.5, 0.26), YELLOW)]),
    ("moon", [(lambda u, v: circle(0.5, 0.5, 0.4)(u, v) and not circle(0.66, 0.4, 0.34)(u, v), (240, 220, 130, 255))]),
    ("coin", [(circle(0.5, 0.5, 0.44), RIM), (circle(0.5, 0.5, 0.36), YELLOW), (segment(0.5, 0.3, 0.5, 0.7, 0.09), RIM)]),
    ("fire", [(union(circle(0.5, 0.64, 0.26), polygon([(0.26, 0.6), (0.5, 0.06), (0.74, 0.6)])), (240, 90, 30, 255)),
              (union(circle(0.5, 0.72, 0.14), polygon([(0.37, 0.7), (0.5, 0.36), (0.63, 0.7)])), YELLOW)]),
    ("ok", [(circle(0.5, 0.5, 0.44), (60, 170, 80, 255)), (segment(0.28, 0.52, 0.44, 0.68, 0.1), WHITE),
            (segment(0.44, 0.68, 0.74, 0.34, 0.1), WHITE)]),
    ("no", [(circle(0.5, 0.5, 0.44), RED), (segment(0.32, 0.32, 0.68, 0.68, 0.1), WHITE), (segment(0.68, 0.32, 0.32, 0.68, 0.1), WHITE)]),
]


def render():
    px = bytearray(SIZE * SIZE * 4)
    for index, (_, layers) in enumerate(EMOJI):
        x0, y0 = (index % COLUMNS) * CELL, (index // COLUMNS) * CELL
        for y in range(CELL):
            for x in range(CELL):
                r = g = b = a = 0.0
                for sy in range(SAMPLES):
                    for sx in range(SAMPLES):
                        u = (x + (sx + 0.5) / SAMPLES) / CELL
                        v = (y + (sy + 0.5) / SAMPLES) / CELL
                        colour = None
                        for shape, rgba in layers:
                            if shape(u, v):
                                colour = rgba
                        if colour is not None:
                            r += colour[0]
                            g += colour[1]
                            b += colour[2]
                            a += 255
                n = SAMPLES * SAMPLES
                i = ((y0 + y) * SIZE + x0 + x) * 4
                if a > 0:
                    # Colours are averaged over the covered samples only, so edges fade in alpha, not towards black.
                    covered = a / 255
                    px[i:i + 4] = bytes((round(r / covered), round(g / covered), round(b / covered), round(a / n)))
    return px


def table():
    lines = ["name\tkey\tcell\tx\ty\tsize"]
    edge = CELL / SIZE
    for index, (name, _) in enumerate(EMOJI):
        column, row = index % COLUMNS, index // COLUMNS
        # Rows are counted from the top of the picture; the table's y is the cell's lower edge, counted from the bottom.
        x = column * edge
        y = 1.0 - (row + 1) * edge
        lines.append(f"{name}\t#{name}\t{index}\t{x:.6g}\t{y:.6g}\t{edge:.6g}")
    return "\n".join(lines) + "\n"


def main():
    folder = os.path.join(ROOT, "UI", "Emoji")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "emoji.png"), "wb") as f:
        f.write(encode(SIZE, SIZE, render()))
    with open(os.path.join(folder, "emoji.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write(table())
    print(f"{folder}: {len(EMOJI)} emoji in a {SIZE} x {SIZE} atlas")


if __name__ == "__main__":
    main()
