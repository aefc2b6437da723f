"""Draws the interface pictures that are not flags: the hiders' result rows, the caught
indicators and the level-background icons (RGBA PNGs in ui/ and Backgrounds/).

The interface multiplies a picture by its image's colour, so the rows and the indicator's
accent mark are drawn mostly white: their tint gives the colour and the picture the shape.
Run from this folder: python3 make_sprites.py. Needs only the standard library.
"""
import math
import os

from png import write_png

SAMPLES = 4  # per side of a pixel, for smooth edges

WHITE = (1.0, 1.0, 1.0, 1.0)
CLEAR = (0.0, 0.0, 0.0, 0.0)


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def over(top, below):
    """Composites top over below (straight alpha)."""
    ta, ba = top[3], below[3]
    alpha = ta + ba * (1 - ta)
    if alpha <= 0:
        return CLEAR
    rgb = tuple((t * ta + b * ba * (1 - ta)) / alpha for t, b in zip(top[:3], below[:3]))
    return rgb + (alpha,)


def rgb(hex_colour, alpha=1.0):
    return tuple(int(hex_colour[i:i + 2], 16) / 255 for i in (1, 3, 5)) + (alpha,)


def render(path, width, height, paint):
    """paint(x, y) takes a point in pixel units (y down) and returns straight RGBA floats."""
    step = 1.0 / SAMPLES

    def pixel(px, py):
        r = g = b = a = 0.0
        for sy in range(SAMPLES):
            for sx in range(SAMPLES):
                c = paint(px + (sx + 0.5) * step, py + (sy + 0.5) * step)
                r += c[0] * c[3]
                g += c[1] * c[3]
                b += c[2] * c[3]
                a += c[3]
        if a <= 0:
            return (0, 0, 0, 0)
        n = SAMPLES * SAMPLES
        return (round(255 * r / a), round(255 * g / a), round(255 * b / a), round(255 * a / n))

    os.makedirs(os.path.dirname(path), exist_ok=True)
    write_png(path, width, height, pixel)


def rounded_box(x, y, left, top, right, bottom, radius):
    """True inside the rectangle with rounded corners."""
    cx = min(max(x, left + radius), right - radius)
    cy = min(max(y, top + radius), bottom - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius ** 2 and left <= x <= right and top <= y <= bottom


def disc(x, y, cx, cy, r):
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def figure(x, y, cx, cy, size):
    """A hider's little silhouette: a round head over a rounded body, centred at (cx, cy)."""
    head = disc(x, y, cx, cy - 0.28 * size, 0.2 * size)
    body = rounded_box(x, y, cx - 0.3 * size, cy - 0.04 * size, cx + 0.3 * size, cy + 0.44 * size, 0.22 * size)
    return head or body


def bars(x, y, cx, cy, size):
    """Cage bars over a figure: four uprights and a top and bottom rail."""
    half = 0.42 * size
    if not (cx - half <= x <= cx + half and cy - half <= y <= cy + half):
        return False
    rail = abs(y - (cy - half)) < 0.06 * size or abs(y - (cy + half)) < 0.06 * size
    upright = any(abs(x - (cx + k * half * 0.55)) < 0.045 * size for k in (-1.5, -0.5, 0.5, 1.5))
    return rail or upright


def check(x, y, cx, cy, size):
    """A tick mark made of two thick strokes."""
    def stroke(ax, ay, bx, by, w):
        dx, dy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
        return (x - ax - t * dx) ** 2 + (y - ay - t * dy) ** 2 <= w * w
    w = 0.09 * size
    return stroke(cx - 0.32 * size, cy, cx - 0.08 * size, cy + 0.24 * size, w) or \
        stroke(cx - 0.08 * size, cy + 0.24 * size, cx + 0.34 * size, cy - 0.26 * size, w)


# The result rows: a white strip (tinted green or red by the row) with a badge at the right end.
ROW_W, ROW_H = 704, 64


def result_row(badge_colour, mark):
    def paint(x, y):
        colour = mix(WHITE, rgb("#eef1f7"), y / ROW_H)
        if rounded_box(x, y, 0, 0, ROW_W, ROW_H, ROW_H / 2):
            cx, cy, r = ROW_W - ROW_H / 2, ROW_H / 2, ROW_H / 2 - 7
            if disc(x, y, cx, cy, r):
                colour = badge_colour
                if mark(x, y, cx, cy, 2 * r * 0.9):
                    colour = WHITE
            return colour
        return CLEAR
    return paint


def caged(x, y, cx, cy, size):
    return bars(x, y, cx, cy, size) or figure(x, y, cx, cy + 0.04 * size, size * 0.62)


# The caught indicators: a disc for each hider, empty until caught.
DISC = 84


def indicator(ring, inner, mark):
    def paint(x, y):
        c = DISC / 2
        if not disc(x, y, c, c, c - 1):
            return CLEAR
        if not disc(x, y, c, c, c - 7):
            return ring
        colour = inner
        if mark is not None and mark(x, y, c, c + 2, DISC * 0.62):
            colour = over(mark_colour, colour)
        return colour
    mark_colour = rgb("#7c8496", 0.35)
    return paint


def accent_mark(x, y):
    """Shown over a caught hider's disc, tinted by the seeker's or the hiders' accent: a caged figure."""
    c = (DISC - 18) / 2
    if not disc(x, y, c, c, c - 0.5):
        return CLEAR
    if caged(x, y, c, c + 1, (DISC - 18) * 0.78):
        return rgb("#4a4f5c")
    return WHITE


# The level-background icons: one small landscape per range of backgrounds.
ICON_W, ICON_H = 160, 112


def landscape(sky_top, sky_bottom, ground, shapes):
    horizon = ICON_H * 0.62

    def paint(x, y):
        if not rounded_box(x, y, 0, 0, ICON_W, ICON_H, 18):
            return CLEAR
        colour = mix(sky_top, sky_bottom, y / horizon) if y < horizon else ground
        for inside, shape_colour in shapes:
            if inside(x, y):
                colour = shape_colour
        return colour
    return paint


def meadow():
    bush = rgb("#3f9e4d")
    light = rgb("#62bf5c")
    shapes = []
    for i, (bx, by, r) in enumerate(((30, 72, 18), (62, 76, 13), (112, 70, 20), (140, 78, 12))):
        shapes.append((lambda x, y, bx=bx, by=by, r=r: disc(x, y, bx, by, r) and y < by + r * 0.55, bush if i % 2 == 0 else light))
    sun = (lambda x, y: disc(x, y, 124, 26, 12), rgb("#ffe27a"))
    return landscape(rgb("#7cc8f5"), rgb("#d8f0ff"), rgb("#8fd16a"), [sun] + shapes)


def hills():
    def hill(cx, top, width):
        return lambda x, y: y >= top + ((x - cx) / width) ** 2 * 40
    return landscape(rgb("#f4b26b"), rgb("#ffe6bf"), rgb("#c9a35c"), [
        (lambda x, y: disc(x, y, 36, 30, 11), rgb("#fff1b0")),
        (hill(40, 50, 55), rgb("#b98a48")),
        (hill(118, 58, 60), rgb("#d1a85f")),
    ])


def rocks():
    def spire(cx, top, half):
        return lambda x, y: y >= top and abs(x - cx) <= half * (y - top) / (ICON_H * 0.75 - top)
    return landscape(rgb("#5c79b8"), rgb("#cfe0f5"), rgb("#9fb4c7"), [
        (spire(38, 28, 20), rgb("#6f7f93")),
        (spire(96, 40, 18), rgb("#8391a3")),
        (spire(130, 22, 16), rgb("#5f6d80")),
        (lambda x, y: rounded_box(x, y, 52, 76, 86, 96, 5), rgb("#7a8799")),
    ])


render("ui/result-free.png", ROW_W, ROW_H, result_row(rgb("#4cb544"), check))
render("ui/result-caught.png", ROW_W, ROW_H, result_row(rgb("#d9534f"), bars))
render("ui/caught-empty.png", DISC, DISC, indicator(rgb("#ffffff", 0.9), rgb("#f3f5f9", 0.85), figure))
render("ui/caught-seek.png", DISC, DISC, indicator(rgb("#ff5c4d"), WHITE, None))
render("ui/caught-hide.png", DISC, DISC, indicator(rgb("#4dbfff"), WHITE, None))
render("ui/caught-mark.png", DISC - 18, DISC - 18, accent_mark)
render("Backgrounds/Meadow.png", ICON_W, ICON_H, meadow())
render("Backgrounds/Hills.png", ICON_W, ICON_H, hills())
render("Backgrounds/Rocks.png", ICON_W, ICON_H, rocks())
