"""Draws the first-time hint's pointing hand (ui/tutorial-finger.png, 128 x 160 RGBA).

A white cartoon hand with a dark outline: the index finger points up, the other three fingers
curl beside it and the thumb folds across the palm. The fingertip is near the top left, at
(44, 2) of the picture, so it can be placed with the tip on the spot to touch. Shapes are signed distances,
sampled 4 x 4 per pixel for smooth edges.

Run from this folder: python3 make_finger.py. Needs only the standard library.
"""
import math
import struct
import zlib

W, H = 128, 160
SAMPLES = 4
OUTLINE = 5.0
FILL = (255, 255, 255)
SHADE = (222, 228, 240)
INK = (45, 50, 70)


def capsule(px, py, ax, ay, bx, by, r):
    """Distance from (px, py) to a capsule of radius r around the segment a-b (negative inside)."""
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy)) - r


def rounded_box(px, py, cx, cy, hw, hh, r):
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r


def hand(px, py):
    """Distance to the whole hand, and whether the point lies on a crease line inside it."""
    index = capsule(px, py, 44, 16, 44, 84, 14)         # the pointing finger, tip at the top
    folded = [
        capsule(px, py, 66, 86, 70, 90, 12),            # middle, ring and little finger curled,
        capsule(px, py, 88, 92, 91, 96, 11),            # stepping down to the right
        capsule(px, py, 106, 100, 108, 104, 10),
    ]
    thumb = capsule(px, py, 50, 112, 84, 116, 10)       # folded across the front of the palm
    palm = rounded_box(px, py, 76, 118, 40, 28, 20)
    wrist = rounded_box(px, py, 78, 148, 28, 12, 8)
    d = min([index, palm, thumb, wrist] + folded)
    crease = d < -1.5 and min([abs(thumb)] + [abs(f) for f in folded]) < 2.0
    return d, crease


def pixel(x, y):
    cover = ink = shade = 0.0
    for sy in range(SAMPLES):
        for sx in range(SAMPLES):
            px = x + (sx + 0.5) / SAMPLES
            py = y + (sy + 0.5) / SAMPLES
            d, crease = hand(px, py)
            if d <= 0.0:
                cover += 1
                if d > -OUTLINE or crease:
                    ink += 1
                elif px > 96 and py > 108:
                    shade += 1
    n = SAMPLES * SAMPLES
    if cover == 0:
        return (0, 0, 0, 0)
    fill = cover - ink - shade
    rgb = tuple(round((FILL[i] * fill + SHADE[i] * shade + INK[i] * ink) / cover) for i in range(3))
    return rgb + (round(255 * cover / n),)


def png(path, rows):
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)
    with open(path, "wb") as out:
        out.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


if __name__ == "__main__":
    png("ui/tutorial-finger.png", [[pixel(x, y) for x in range(W)] for y in range(H)])
