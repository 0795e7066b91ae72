#!/usr/bin/env python3
"""Draws the four pictures of the grid overlay (the M key of the demo level).

Every picture is built here from a frame and a digit of square dots, so the art's origin is this script.
Standard library only. Run from anywhere: python3 content/tools/gen_overlay.py
Writes content/UI/Comm/tt_1.png to tt_4.png, 100 x 100 pixels each: white on clear, since the overlay tints
them (red); the digit names the tile kind (1 floor, 2 and 3 slopes, 4 wall). The output is deterministic:
the same script gives the same bytes.
"""
import os

from png_file import encode

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
SIZE = 100  # the overlay cuts a 100 x 100 sprite from each picture: one tile at 100 pixels per unit
FRAME = 5  # pixels of the outline
DOT = 12  # pixels per dot of a digit
WHITE = (255, 255, 255, 230)
CLEAR = (0, 0, 0, 0)

# 3 x 5 dot digits, top row first.
DIGITS = {
    1: [".#.", "##.", ".#.", ".#.", "###"],
    2: ["##.", "..#", ".#.", "#..", "###"],
    3: ["##.", "..#", ".#.", "..#", "##."],
    4: ["#.#", "#.#", "###", "..#", "..#"],
}


def render(digit):
    pattern = DIGITS[digit]
    left = (SIZE - 3 * DOT) // 2
    top = (SIZE - 5 * DOT) // 2
    px = []
    for y in range(SIZE):
        for x in range(SIZE):
            edge = x < FRAME or y < FRAME or x >= SIZE - FRAME or y >= SIZE - FRAME
            column, row = (x - left) // DOT, (y - top) // DOT
            inside = 0 <= column < 3 and 0 <= row < 5 and x >= left and y >= top
            px.extend(WHITE if edge or (inside and pattern[row][column] == "#") else CLEAR)
    return px


def main():
    folder = os.path.join(ROOT, "UI", "Comm")
    os.makedirs(folder, exist_ok=True)
    for digit in DIGITS:
        with open(os.path.join(folder, f"tt_{digit}.png"), "wb") as f:
            f.write(encode(SIZE, SIZE, render(digit)))
    print(f"{folder}: tt_1.png to tt_{len(DIGITS)}.png, {SIZE} x {SIZE}")


if __name__ == "__main__":
    main()
