#!/usr/bin/env python3
"""Draws the game screen's level pictures and the inventory's guns.

The level pictures are the tiles, the monster, the scrolling background and the foreground grass strip
(content/Art/Level/*.png); the guns are recoloured copies of the freeze gun's shape
(content/DressItem/weapon/gun-*.png, 220 x 220 like gun-freeze.png, which gen_hero.py draws).
Standard library only. Run from anywhere: python3 content/tools/gen_game_art.py
The output is deterministic: the same script gives the same bytes.
"""
import math
import os

from gen_hero import Canvas, gun_shape, write

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
LEVEL = os.path.join(ROOT, "Art", "Level")
TILE = 16
CLEAR = (0, 0, 0, 0)
SOIL = (122, 84, 52, 255)
GRASS = (86, 168, 62, 255)
STONE = (120, 124, 134, 255)

# Name, colour and highlight of every gun but the freeze gun.
GUNS = [
    ("fire", (235, 90, 50, 255), (255, 210, 120, 255)),
    ("leaf", (90, 190, 80, 255), (210, 250, 170, 255)),
    ("storm", (150, 120, 230, 255), (235, 225, 255, 255)),
    ("shadow", (70, 70, 90, 255), (160, 160, 190, 255)),
    ("gold", (230, 190, 60, 255), (255, 245, 190, 255)),
    ("ruby", (200, 40, 90, 255), (255, 170, 200, 255)),
    ("sea", (40, 140, 170, 255), (170, 240, 250, 255)),
]


def shade(c, f):
    return (int(c[0] * f), int(c[1] * f), int(c[2] * f), c[3])


def mix(a, b, t):
    t = min(max(t, 0.0), 1.0)
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3)) + (255,)


def picture(width, height, colour_at):
    """colour_at(x, y) with y counted from the bottom, like the world."""
    canvas = Canvas(width, height)
    for row in range(height):
        for x in range(width):
            canvas.put(x, row, colour_at(x, height - 1 - row))
    return canvas


def tile(kind):
    def colour(x, y):
        u, v = (x + 0.5) / TILE, (y + 0.5) / TILE
        top = TILE - 1 - y
        if kind == "wall":
            return shade(STONE, 0.8) if (x + top // 4 * 3) % 8 == 0 or top % 4 == 0 else STONE
        if kind == "slope_r":   # high on the left
            return (GRASS if v > 0.85 - u else SOIL) if v <= 1 - u else CLEAR
        if kind == "slope_l":   # high on the right
            return (GRASS if v > u - 0.15 else SOIL) if v <= u else CLEAR
        if kind == "floor" and v > 0.8:
            return GRASS
        return shade(SOIL, 0.8) if (x * 7 + top * 3) % 11 == 0 else SOIL
    return picture(TILE, TILE, colour)


def monster(running):
    size = 32
    body = (214, 72, 64, 255) if running else (186, 64, 92, 255)
    cx, cy = (2, 12) if running else (0, 14)
    rx, ry = (15, 11) if running else (13, 13)

    def colour(x, y):
        px, py = x + 0.5 - size / 2, y + 0.5
        ex, ey = cx + 5, cy + 4
        if math.hypot(px - ex - 1, py - ey) < 1.4:
            return (0, 0, 0, 255)
        if math.hypot(px - ex, py - ey) < 3:
            return (255, 255, 255, 255)
        return body if ((px - cx) / rx) ** 2 + ((py - cy) / ry) ** 2 <= 1 else CLEAR
    return picture(size, size, colour)


def background(width, height):
    def colour(x, y):
        hills = height * (0.35 + 0.12 * math.sin(x * 0.035) + 0.06 * math.sin(x * 0.11 + 1))
        if y < hills:
            return mix((60, 130, 90), (90, 160, 110), y / hills)
        return mix((170, 210, 240), (110, 160, 220), y / height)
    return picture(width, height, colour)


def foreground(width, height):
    def colour(x, y):
        tuft = height * (0.3 + 0.5 * abs(math.sin(x * 0.3)) * (0.5 + 0.5 * math.sin(x * 0.05)))
        return (30, 80, 40, 230) if y < tuft else CLEAR
    return picture(width, height, colour)


def gun(colour, highlight):
    canvas = Canvas(220, 220)
    canvas.shape(0, 0, 220, 220, gun_shape, colour, outline=6)
    for i in range(0, 150, 24):
        for d in range(6):
            canvas.put(40 + i + d, 80, highlight)
            canvas.put(40 + i + d, 81, highlight)
    return canvas


def main():
    for kind in ("floor", "soil", "slope_l", "slope_r", "wall"):
        write(os.path.join(LEVEL, "tile_" + kind + ".png"), tile(kind).png())
    write(os.path.join(LEVEL, "monster_stand.png"), monster(False).png())
    write(os.path.join(LEVEL, "monster_run.png"), monster(True).png())
    # 8 pixels a unit: the background is 40 x 12 units, the grass strip 60 x 2 (32 units of level and a view).
    write(os.path.join(LEVEL, "background.png"), background(320, 96).png())
    write(os.path.join(LEVEL, "foreground.png"), foreground(480, 16).png())
    for name, colour, highlight in GUNS:
        write(os.path.join(ROOT, "DressItem", "weapon", "gun-" + name + ".png"), gun(colour, highlight).png())


if __name__ == "__main__":
    main()
