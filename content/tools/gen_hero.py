#!/usr/bin/env python3
"""Draws the demo hero (atlas, skeleton and animations) and the freeze-gun picture.

Everything is made here from flat shapes, so the art's origin is this script. Standard library only.
Run from anywhere: python3 content/tools/gen_hero.py
Writes content/Skeleton/hero/{hero.png, hero.atlas.json, hero.json} and content/DressItem/weapon/gun-freeze.png.
The output is deterministic: the same script gives the same bytes.
"""
import json
import math
import os

from png_file import encode

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
PIXELS_PER_UNIT = 100.0


class Canvas:
    def __init__(self, width, height):
        self.width, self.height = width, height
        self.px = bytearray(width * height * 4)

    def put(self, x, y, rgba):
        if 0 <= x < self.width and 0 <= y < self.height:
            i = (y * self.width + x) * 4
            self.px[i:i + 4] = bytes(rgba)

    def fill(self, x0, y0, w, h, inside, rgba):
        """Fills the pixels of the box for which inside(u, v) holds, u and v in 0..1 across the box."""
        for y in range(y0, y0 + h):
            for x in range(x0, x0 + w):
                if inside((x - x0 + 0.5) / w, (y - y0 + 0.5) / h):
                    self.put(x, y, rgba)

    def shape(self, x0, y0, w, h, inside, rgba, outline=3):
        """A shape with a darker outline: the outline is the shape, the fill the shape shrunk inwards."""
        dark = tuple(max(0, int(c * 0.45)) for c in rgba[:3]) + (255,)
        self.fill(x0, y0, w, h, inside, dark)
        self.fill(x0 + outline, y0 + outline, w - 2 * outline, h - 2 * outline, inside, rgba)

    def png(self):
        return encode(self.width, self.height, self.px)


def rounded(radius):
    def inside(u, v):
        dx = max(abs(u - 0.5) - (0.5 - radius), 0.0)
        dy = max(abs(v - 0.5) - (0.5 - radius), 0.0)
        return dx * dx + dy * dy <= radius * radius
    return inside


def ellipse(u, v):
    return (u - 0.5) ** 2 + (v - 0.5) ** 2 <= 0.25


def gun_shape(u, v):
    barrel = 0.30 <= v <= 0.52 and 0.10 <= u <= 0.95
    body = 0.25 <= v <= 0.62 and 0.10 <= u <= 0.55
    grip = 0.55 <= v <= 0.92 and 0.15 <= u <= 0.38
    tank = (u - 0.62) ** 2 / 0.012 + (v - 0.22) ** 2 / 0.006 <= 1.0
    return barrel or body or grip or tank


SKIN = (240, 200, 160, 255)
PARTS = [
    # name, width, height, shape, colour
    ("head", 54, 54, ellipse, SKIN),
    ("head-boy", 58, 58, ellipse, (250, 205, 150, 255)),
    ("body", 44, 72, rounded(0.25), (150, 150, 160, 255)),
    ("body-boy", 46, 74, rounded(0.25), (60, 110, 210, 255)),
    ("arm", 18, 52, rounded(0.45), SKIN),
    ("leg", 22, 58, rounded(0.4), (70, 70, 90, 255)),
    ("scarf", 40, 24, rounded(0.3), (220, 50, 60, 255)),
    ("gun", 110, 110, gun_shape, (120, 120, 130, 255)),
    ("gun-boy", 110, 110, gun_shape, (200, 150, 60, 255)),
]


def pack(parts, size):
    """Shelf packing, tallest first, with two pixels between pictures."""
    places, x, y, shelf = {}, 2, 2, 0
    for name, w, h, _, _ in sorted(parts, key=lambda p: (-p[2], p[0])):
        if x + w + 2 > size[0]:
            x, y, shelf = 2, y + shelf + 2, 0
        places[name] = (x, y)
        x += w + 2
        shelf = max(shelf, h)
    assert y + shelf + 2 <= size[1], "atlas too small"
    return places


def draw_face(canvas, x, y, w, h):
    eye = (30, 30, 40, 255)
    for dx in range(4):
        for dy in range(6):
            canvas.put(x + int(w * 0.68) + dx, y + int(h * 0.38) + dy, eye)


def quad(area, w_px, h_px, **extra):
    q = {"area": area, "width": round(w_px / PIXELS_PER_UNIT, 4), "height": round(h_px / PIXELS_PER_UNIT, 4)}
    q.update(extra)
    return q


def keys(kind, frames):
    out = []
    for frame in frames:
        t = frame[0]
        if kind == "rotate":
            out.append({"time": t, "angle": frame[1]})
        else:
            out.append({"time": t, "x": frame[1], "y": frame[2]})
    return out


def skeleton():
    bones = [
        {"name": "root"},
        {"name": "hip", "parent": "root", "y": 0.56},
        {"name": "torso", "parent": "hip", "y": 0.05, "length": 0.7},
        {"name": "head", "parent": "torso", "y": 0.72},
        {"name": "arm_back", "parent": "torso", "x": -0.04, "y": 0.6, "rotation": -90, "length": 0.45},
        {"name": "arm_front", "parent": "torso", "x": 0.04, "y": 0.6, "rotation": -90, "length": 0.45},
        {"name": "hand", "parent": "arm_front", "x": 0.45},
        {"name": "leg_back", "parent": "hip", "x": -0.08, "rotation": -90, "length": 0.5},
        {"name": "leg_front", "parent": "hip", "x": 0.08, "rotation": -90, "length": 0.5},
    ]
    slots = [
        {"name": "arm_back", "bone": "arm_back", "attachment": "arm", "color": "#D8D8D8FF"},
        {"name": "leg_back", "bone": "leg_back", "attachment": "leg", "color": "#C8C8C8FF"},
        {"name": "leg_front", "bone": "leg_front", "attachment": "leg"},
        {"name": "body", "bone": "torso", "attachment": "body"},
        {"name": "scarf", "bone": "torso", "attachment": "scarf"},
        {"name": "head", "bone": "head", "attachment": "head"},
        {"name": "gun", "bone": "hand", "attachment": "gun"},
        {"name": "muzzle", "bone": "hand", "attachment": "muzzle"},
        {"name": "arm_front", "bone": "arm_front", "attachment": "arm"},
    ]
    # Limbs hang along their bone's x axis; the gun is turned back to horizontal and held ahead of the hand.
    arm = quad("arm", 18, 52, x=0.22, rotation=90)
    leg = quad("leg", 22, 58, x=0.27, rotation=90)
    gun_template = {"width": 2.2, "height": 2.2, "scaleX": 0.3, "scaleY": 0.3, "x": 0.02, "y": 0.2, "rotation": 90}
    scarf = {
        "type": "mesh", "area": "scarf",
        # A band around the neck with a tail that trails behind.
        "vertices": [-0.2, 0.62, 0.2, 0.62, 0.2, 0.5, -0.2, 0.5, -0.32, 0.42, -0.28, 0.3],
        "uvs": [0, 0, 1, 0, 1, 0.6, 0, 0.6, 0, 0.8, 0.2, 1],
        "triangles": [0, 1, 2, 2, 3, 0, 3, 4, 0, 3, 5, 4],
    }
    skins = {
        "default": {
            "arm_back": {"arm": arm},
            "arm_front": {"arm": arm},
            "leg_back": {"leg": leg},
            "leg_front": {"leg": leg},
            "body": {"body": quad("body", 44, 72, y=0.33)},
            "scarf": {"scarf": scarf},
            "head": {"head": quad("head", 54, 54, y=0.2)},
            "muzzle": {"muzzle": {"type": "marker", "x": 0.4, "y": 0.55}},
        },
        "boy": {
            "body": {"body": quad("body-boy", 46, 74, y=0.33)},
            "head": {"head": quad("head-boy", 58, 58, y=0.22)},
            "gun": {"gun": dict(gun_template, area="gun-boy")},
        },
        "base": {
            "gun": {"gun": dict(gun_template, area="gun")},
        },
    }
    animations = {
        "idle": {
            "bones": {
                "torso": {"scale": keys("scale", [(0, 1, 1), (0.6, 1, 1.03), (1.2, 1, 1)])},
                "head": {"rotate": keys("rotate", [(0, 0), (0.6, 4), (1.2, 0)])},
                "arm_back": {"rotate": keys("rotate", [(0, 0), (0.6, -5), (1.2, 0)])},
                "arm_front": {"rotate": keys("rotate", [(0, 0), (0.6, 5), (1.2, 0)])},
            },
        },
        "walk": {
            "bones": {
                "leg_front": {"rotate": keys("rotate", [(0, 30), (0.4, -30), (0.8, 30)])},
                "leg_back": {"rotate": keys("rotate", [(0, -30), (0.4, 30), (0.8, -30)])},
                "arm_front": {"rotate": keys("rotate", [(0, -25), (0.4, 25), (0.8, -25)])},
                "arm_back": {"rotate": keys("rotate", [(0, 25), (0.4, -25), (0.8, 25)])},
                "hip": {"translate": keys("translate", [(0, 0, 0), (0.2, 0, 0.05), (0.4, 0, 0), (0.6, 0, 0.05), (0.8, 0, 0)])},
                "head": {"rotate": keys("rotate", [(0, -3), (0.4, 3), (0.8, -3)])},
            },
        },
    }
    return {"name": "hero", "bones": bones, "slots": slots, "skins": skins, "animations": animations}


def freeze_gun():
    canvas = Canvas(220, 220)
    canvas.shape(0, 0, 220, 220, gun_shape, (110, 200, 245, 255), outline=6)
    # Frost highlights along the barrel.
    for i in range(0, 150, 12):
        for d in range(4):
            canvas.put(40 + i + d, 78 + d, (235, 250, 255, 255))
    return canvas


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    mode = "wb" if isinstance(data, bytes) else "w"
    with open(path, mode, **({} if mode == "wb" else {"encoding": "utf-8", "newline": "\n"})) as f:
        f.write(data)


def main():
    size = (256, 256)
    places = pack(PARTS, size)
    atlas = Canvas(*size)
    areas = []
    for name, w, h, shape, colour in PARTS:
        x, y = places[name]
        atlas.shape(x, y, w, h, shape, colour)
        if name.startswith("head"):
            draw_face(atlas, x, y, w, h)
        areas.append({"name": name, "x": x, "y": y, "width": w, "height": h})
    hero = os.path.join(ROOT, "Skeleton", "hero")
    write(os.path.join(hero, "hero.png"), atlas.png())
    write(os.path.join(hero, "hero.atlas.json"), json.dumps({"name": "hero", "sheets": [{"image": "hero.png", "areas": areas}]}, indent=2) + "\n")
    write(os.path.join(hero, "hero.json"), json.dumps(skeleton(), indent=2) + "\n")
    write(os.path.join(ROOT, "DressItem", "weapon", "gun-freeze.png"), freeze_gun().png())


if __name__ == "__main__":
    main()
