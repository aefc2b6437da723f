"""Draws the country flags shown beside names on the results screen (48 x 32 RGBA PNGs in Flags/).

Run from this folder: python3 make_flags.py. Needs only the standard library.
"""
import math

from png import write_png

W, H = 48, 32
WHITE, BLUE, RED, YELLOW = (255, 255, 255), (0, 57, 166), (213, 43, 30), (255, 222, 0)
US_RED, US_BLUE = (178, 34, 52), (60, 59, 110)


def star(px, py, cx, cy, outer):
    """True when (px, py) lies inside a five-pointed star centred at (cx, cy), point up."""
    inner = outer * 0.382
    points = []
    for i in range(10):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / 5
        points.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    inside = False
    j = len(points) - 1
    for i, (xi, yi) in enumerate(points):
        xj, yj = points[j]
        if (yi > py) != (yj > py) and px < (xj - xi) * (py - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return inside


def russia(x, y):
    return (WHITE, BLUE, RED)[min(2, y * 3 // H)]


def usa(x, y):
    if x < 20 and y < 17:
        return WHITE if (x % 4 == 2 and y % 4 == 2) else US_BLUE
    return US_RED if (y * 13 // H) % 2 == 0 else WHITE


def china(x, y):
    big = star(x + 0.5, y + 0.5, 8, 8, 5.5)
    small = any(star(x + 0.5, y + 0.5, sx, sy, 1.8) for sx, sy in ((16, 3), (19, 6), (19, 10), (16, 13)))
    return YELLOW if big or small else RED


for name, painter in (("Russia", russia), ("USA", usa), ("China", china)):
    write_png(f"Flags/{name}.png", W, H, painter)
