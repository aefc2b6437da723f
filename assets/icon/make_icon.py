"""Draws the game's icon: a round face peeking over a brick wall, its eyes looking sideways.

Writes icon.png (256 x 256) for the window and the Linux desktop entry, and icon.ico (256, 64,
48, 32 and 16 pixels, PNG inside) for the Windows executable. Shapes are signed distances,
sampled 4 x 4 per pixel.

Run from this folder: python3 make_icon.py. Needs only the standard library.
"""
import math
import struct
import zlib

SAMPLES = 4
SKY = (100, 181, 246)
WALL = (255, 243, 224)
WALL_SHADE = (215, 190, 160)
FACE = (255, 202, 40)
FACE_SHADE = (245, 160, 30)
INK = (45, 50, 70)
WHITE = (255, 255, 255)
CHEEK = (255, 138, 128)


def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def rounded_box(px, py, cx, cy, hw, hh, r):
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r


WALL_TOP = 168


def mortar(x, y):
    """The lines between bricks: 40 high, 80 long, every other row shifted by half a brick."""
    row = int(y - WALL_TOP) // 40
    shifted = x + (40 if row % 2 else 0)
    return (y - WALL_TOP) % 40 < 3 or shifted % 80 < 3


def colour(x, y):
    """The colour at (x, y) in a 256-unit square, or None outside the rounded tile."""
    if rounded_box(x, y, 128, 128, 124, 124, 52) > 0:
        return None
    if y >= WALL_TOP:
        return WALL_SHADE if y < WALL_TOP + 10 or mortar(x, y) else WALL
    face = circle(x, y, 128, 160, 84)
    if face <= 0:
        for ex in (96, 164):
            white = circle(x, y, ex, 140, 22)
            if white <= 0:
                if circle(x, y, ex + 9, 144, 11) <= 0:
                    return INK
                if circle(x, y, ex + 13, 139, 4) <= 0:
                    return WHITE
                return WHITE if white < -4 else INK
        for cx in (74, 184):
            if circle(x, y, cx, 168, 13) <= 0:
                return CHEEK
        return INK if face > -6 else (FACE_SHADE if x > 180 and y > 150 else FACE)
    return SKY


def pixel(x, y, size):
    scale = 256 / size
    total = [0.0, 0.0, 0.0]
    cover = 0
    for sy in range(SAMPLES):
        for sx in range(SAMPLES):
            c = colour((x + (sx + 0.5) / SAMPLES) * scale, (y + (sy + 0.5) / SAMPLES) * scale)
            if c is not None:
                cover += 1
                for i in range(3):
                    total[i] += c[i]
    if cover == 0:
        return (0, 0, 0, 0)
    return tuple(round(t / cover) for t in total) + (round(255 * cover / SAMPLES ** 2),)


def png_bytes(size):
    rows = [[pixel(x, y, size) for x in range(size)] for y in range(size)]
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico_bytes(images):
    """An ICO file holding PNG images (Windows Vista and later read these)."""
    out = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    body = b""
    for size, data in images:
        dimension = 0 if size >= 256 else size
        out += struct.pack("<BBBBHHII", dimension, dimension, 0, 0, 1, 32, len(data), offset + len(body))
        body += data
    return out + body


if __name__ == "__main__":
    big = png_bytes(256)
    with open("icon.png", "wb") as f:
        f.write(big)
    with open("icon.ico", "wb") as f:
        f.write(ico_bytes([(256, big)] + [(s, png_bytes(s)) for s in (64, 48, 32, 16)]))
