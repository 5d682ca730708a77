#!/usr/bin/env python3
"""Draws the kitchen's atlas (kitchen_atlas.png) and its sprite list (kitchen_atlas.json).

In the boot screens' look (atlas_art.py): warm outlines, gradient faces and soft shines. The kitchen
adds its two stoves, a flame for a dish about to burn and a charred lump for a burnt one, a plate
for each recipe, an icon for each ingredient the shop sells, the round's stars, the progress bars
(white faces the scripts tint), a slot for the ingredient tray, a highlight for the chosen dish and
a share icon. The panels keep drawing their backdrop, ribbons, frames and buttons from the panels atlas.
Run it from this folder: python3 make_kitchen_atlas.py
"""
import math
import sys

sys.dont_write_bytecode = True
from atlas_art import add, box, disc, paint, rounded, save, solid, start, vertical  # noqa: E402

start(512)


def ellipse(cx, cy, rx, ry):
    return lambda u, v: ((u - cx) / rx) ** 2 + ((v - cy) / ry) ** 2 <= 1


def ring(cx, cy, r0, r1):
    return lambda u, v: r0 <= math.hypot(u - cx, v - cy) <= r1


def star_shape(cx, cy, outer, inner):
    """A five-pointed star, one point up: the inside of its ten-cornered outline."""
    corners = []
    for k in range(10):
        a = -math.pi / 2 + k * math.pi / 5
        r = outer if k % 2 == 0 else inner
        corners.append((cx + r * math.cos(a), cy + r * math.sin(a)))

    def inside(u, v):
        hit = False
        for (ax, ay), (bx, by) in zip(corners, corners[1:] + corners[:1]):
            if (ay > v) != (by > v) and u < ax + (v - ay) * (bx - ax) / (by - ay):
                hit = not hit
        return hit
    return inside


OUTLINE = (96, 54, 34, 255)

# The stove: a dark iron top with two burner rings over a front panel with two knobs (160 x 112).
SX, SY = 4, 4
paint(SX, SY, 160, 112, rounded(160, 112, 16), solid(OUTLINE))
paint(SX, SY, 160, 112, rounded(160, 112, 16, 4), vertical((92, 90, 98), (52, 50, 58), 112))
paint(SX, SY, 160, 112, lambda u, v: 8 <= u <= 152 and 80 <= v <= 104, vertical((176, 70, 44), (132, 46, 30), 24))
for bx in (48, 112):
    paint(SX, SY, 160, 112, ring(bx, 42, 20, 25), solid((30, 28, 34, 255)))
    paint(SX, SY, 160, 112, ring(bx, 42, 10, 13), solid((30, 28, 34, 255)))
for kx in (40, 120):
    paint(SX, SY, 160, 112, disc(kx, 92, 7), solid((240, 226, 200, 255)))
    paint(SX, SY, 160, 112, lambda u, v, k=kx: abs(u - k) <= 1.2 and 86 <= v <= 92, solid((96, 54, 34, 255)))
add("stove", SX, SY, 160, 112)

# The flame: an outer orange tongue round a yellow heart (the warning that a dish is about to burn).
FX, FY = 168, 4
def tongue(w, h):
    """A flame: a round foot and a tip that leans up to a point."""
    r = w * 0.42
    foot = h - r - 1

    def inside(u, v):
        if math.hypot(u - w / 2, v - foot) <= r:
            return True
        return 1 <= v <= foot and abs(u - w / 2) <= r * ((v - 1) / (foot - 1)) ** 1.4
    return inside
paint(FX, FY, 48, 60, tongue(48, 60), vertical((255, 140, 50), (214, 56, 24), 60))
paint(FX + 12, FY + 22, 24, 38, tongue(24, 38), vertical((255, 244, 150), (255, 180, 60), 38))
add("flame", FX, FY, 48, 60)

# The burnt dish: a charred lump on a plate under two grey puffs of smoke.
BX, BY = 220, 4
paint(BX, BY, 64, 64, ellipse(32, 48, 30, 12), solid(OUTLINE))
paint(BX, BY, 64, 64, ellipse(32, 47, 27, 10), solid((236, 232, 226, 255)))
paint(BX, BY, 64, 64, ellipse(32, 42, 17, 10), vertical((58, 46, 40), (24, 20, 18), 64))
for cx, cy, r in ((24, 20, 8), (36, 14, 9), (44, 24, 6)):
    paint(BX, BY, 64, 64, disc(cx, cy, r), solid((150, 146, 150, 200)))
add("burnt", BX, BY, 64, 64)

# The dishes: a plate (or a bowl for soups and noodles) with the food on it, one per recipe.
def plate(x, y):
    paint(x, y, 64, 64, ellipse(32, 38, 31, 22), solid(OUTLINE))
    paint(x, y, 64, 64, ellipse(32, 37, 28, 19), vertical((255, 255, 255), (226, 222, 214), 64))
    paint(x, y, 64, 64, ellipse(32, 37, 20, 13), solid((244, 240, 232, 255)))


def bowl(x, y, broth):
    paint(x, y, 64, 64, lambda u, v: (v >= 30 and ellipse(32, 30, 30, 30)(u, v)) or ellipse(32, 30, 30, 9)(u, v), solid(OUTLINE))
    paint(x, y, 64, 64, lambda u, v: v >= 32 and ellipse(32, 30, 27, 27)(u, v), vertical((250, 246, 238), (214, 206, 194), 64))
    paint(x, y, 64, 64, ellipse(32, 30, 26, 7), solid(broth + (255,)))


def dots(x, y, points, r, colour):
    for cx, cy in points:
        paint(x, y, 64, 64, disc(cx, cy, r), solid(colour))


def noodles(x, y, colour):
    for k in range(4):
        paint(x, y, 64, 64, lambda u, v, k=k: abs(u - 32) <= 22 and abs(v - (26 + k * 2.5 + 1.6 * math.sin(u / 3 + k))) <= 0.9, solid(colour))


DX, DY = 4, 124
dishes = ["tomato_egg", "fried_rice", "garden_salad", "shrimp_noodles", "cheese_omelette", "grilled_fish", "beef_noodles", "seafood_rice"]
for index, dish in enumerate(dishes):
    x, y = DX + (index % 4) * 72, DY + (index // 4) * 72
    if dish == "tomato_egg":
        plate(x, y)
        paint(x, y, 64, 64, lambda u, v: ellipse(32, 34, 18, 10)(u, v) and math.sin(u / 2.5) * math.cos(v / 2.2) > -0.6, solid((255, 214, 70, 255)))
        dots(x, y, ((24, 32), (38, 30), (31, 39), (42, 37)), 3.6, (214, 52, 38, 255))
    elif dish == "fried_rice":
        plate(x, y)
        paint(x, y, 64, 64, lambda u, v: v <= 42 and ellipse(32, 42, 19, 14)(u, v), vertical((255, 222, 130), (226, 170, 70), 64))
        dots(x, y, ((25, 36), (34, 32), (40, 38), (30, 40), (37, 30)), 1.8, (96, 170, 70, 255))
        dots(x, y, ((28, 33), (38, 35), (33, 38)), 1.6, (240, 120, 50, 255))
    elif dish == "garden_salad":
        bowl(x, y, (120, 186, 80))
        for cx, cy, rx in ((22, 27, 9), (34, 24, 10), (44, 28, 8), (30, 30, 8)):
            paint(x, y, 64, 64, ellipse(cx, cy, rx, 5), vertical((150, 214, 96), (84, 160, 56), 64))
        dots(x, y, ((26, 26), (40, 25)), 3, (220, 54, 40, 255))
        paint(x, y, 64, 64, lambda u, v: 33 <= u <= 38 and 27 <= v <= 31, solid((255, 214, 80, 255)))
    elif dish == "shrimp_noodles":
        bowl(x, y, (236, 190, 120))
        noodles(x, y, (255, 236, 180, 255))
        for cx in (24, 40):
            paint(x, y, 64, 64, lambda u, v, c=cx: ring(c, 30, 3, 7)(u, v) and v <= 30, solid((246, 120, 100, 255)))
    elif dish == "cheese_omelette":
        plate(x, y)
        paint(x, y, 64, 64, lambda u, v: v >= 30 and ellipse(32, 30, 20, 12)(u, v) or (v < 30 and ellipse(32, 30, 20, 4)(u, v)), vertical((255, 226, 90), (240, 170, 40), 64))
        dots(x, y, ((28, 33), (37, 35)), 2, (255, 246, 200, 255))
    elif dish == "grilled_fish":
        plate(x, y)
        paint(x, y, 64, 64, lambda u, v: ellipse(29, 36, 15, 7)(u, v) or (u >= 42 and abs(v - 36) <= (u - 40) * 0.8 and u <= 50), vertical((176, 150, 120), (120, 92, 70), 64))
        for gx in (22, 28, 34):
            paint(x, y, 64, 64, lambda u, v, g=gx: abs(u - g - (v - 36) * 0.5) <= 0.9 and abs(v - 36) <= 5, solid((80, 52, 36, 255)))
        dots(x, y, ((19, 35),), 1.5, (30, 30, 30, 255))
    elif dish == "beef_noodles":
        bowl(x, y, (176, 96, 52))
        noodles(x, y, (255, 230, 170, 255))
        for cx in (22, 42):
            paint(x, y, 64, 64, ellipse(cx, 27, 6, 3), solid((130, 52, 40, 255)))
        dots(x, y, ((32, 25),), 2, (96, 170, 70, 255))
    elif dish == "seafood_rice":
        plate(x, y)
        paint(x, y, 64, 64, lambda u, v: v <= 42 and ellipse(32, 42, 19, 14)(u, v), vertical((255, 250, 236), (230, 220, 200), 64))
        for cx in (25, 38):
            paint(x, y, 64, 64, lambda u, v, c=cx: ring(c, 35, 2.5, 5.5)(u, v) and v <= 35, solid((246, 120, 100, 255)))
        paint(x, y, 64, 64, ellipse(32, 39, 6, 3), solid((140, 150, 170, 255)))
    add("dish_" + dish, x, y, 64, 64)

# The ingredients, one 48 x 48 icon each.
IX, IY = 4, 276
ingredients = ["tomato", "egg", "rice", "noodle", "fish", "shrimp", "beef", "lettuce", "cheese", "onion"]
for index, name in enumerate(ingredients):
    x, y = IX + (index % 5) * 56, IY + (index // 5) * 56
    if name == "tomato":
        paint(x, y, 48, 48, disc(24, 27, 18), solid((120, 24, 18, 255)))
        paint(x, y, 48, 48, disc(24, 27, 16), vertical((250, 96, 70), (200, 40, 30), 48))
        paint(x, y, 48, 48, lambda u, v: ellipse(24, 11, 9, 3)(u, v) or ellipse(24, 11, 3, 6)(u, v), solid((70, 150, 50, 255)))
        paint(x, y, 48, 48, ellipse(17, 21, 4, 2.5), solid((255, 220, 200, 170)))
    elif name == "egg":
        paint(x, y, 48, 48, lambda u, v: ellipse(24, 26, 14, 19 if v < 26 else 16)(u, v), solid(OUTLINE))
        paint(x, y, 48, 48, lambda u, v: ellipse(24, 26, 12, 17 if v < 26 else 14)(u, v), vertical((255, 252, 244), (232, 218, 196), 48))
    elif name == "rice":
        paint(x, y, 48, 48, lambda u, v: v >= 24 and ellipse(24, 24, 21, 20)(u, v), solid(OUTLINE))
        paint(x, y, 48, 48, lambda u, v: v >= 26 and ellipse(24, 24, 19, 18)(u, v), vertical((120, 186, 246), (56, 120, 208), 48))
        paint(x, y, 48, 48, lambda u, v: v <= 26 and ellipse(24, 26, 18, 12)(u, v), solid((255, 255, 250, 255)))
        dots(x, y, ((18, 20), (26, 17), (31, 22), (22, 24)), 1.3, (220, 214, 200, 255))
    elif name == "noodle":
        for k in range(5):
            paint(x, y, 48, 48, lambda u, v, k=k: 6 <= u <= 42 and abs(v - (12 + k * 6 + 2.5 * math.sin(u / 3 + k))) <= 1.6, solid((236, 196, 110, 255)))
    elif name == "fish":
        paint(x, y, 48, 48, lambda u, v: ellipse(20, 24, 15, 9)(u, v) or (u >= 32 and abs(v - 24) <= (u - 30) * 0.8 and u <= 44), vertical((150, 180, 210), (70, 100, 140), 48))
        dots(x, y, ((12, 22),), 2, (30, 30, 40, 255))
    elif name == "shrimp":
        paint(x, y, 48, 48, lambda u, v: ring(24, 24, 8, 16)(u, v) and not (u > 24 and v > 24), vertical((255, 150, 120), (230, 90, 70), 48))
        paint(x, y, 48, 48, lambda u, v: 24 <= u <= 36 and 32 <= v <= 40 and abs(v - 36) <= (u - 22) * 0.5, solid((230, 90, 70, 255)))
    elif name == "beef":
        paint(x, y, 48, 48, lambda u, v: rounded(40, 30, 10)(u - 4, v - 9), solid((110, 30, 26, 255)))
        paint(x, y, 48, 48, lambda u, v: rounded(40, 30, 10, 2.5)(u - 4, v - 9), vertical((214, 80, 70), (170, 44, 40), 48))
        for k in range(3):
            paint(x, y, 48, 48, lambda u, v, k=k: 10 <= u <= 38 and abs(v - (16 + k * 7 + 2 * math.sin(u / 4 + k))) <= 0.9, solid((255, 214, 206, 220)))
    elif name == "lettuce":
        paint(x, y, 48, 48, lambda u, v: ellipse(24, 24, 19, 15)(u, v) and math.hypot(u - 24, v - 24) <= 17 + 2 * math.sin(math.atan2(v - 24, u - 24) * 7), vertical((170, 226, 110), (70, 150, 50), 48))
        paint(x, y, 48, 48, lambda u, v: abs(u - 24) <= 0.9 and 12 <= v <= 38, solid((226, 246, 190, 255)))
    elif name == "cheese":
        paint(x, y, 48, 48, lambda u, v: 6 <= u <= 42 and 14 <= v <= 38 and v >= 14 + (42 - u) * 0.3, vertical((255, 226, 100), (240, 176, 40), 48))
        dots(x, y, ((16, 30), (28, 26), (34, 33)), 3, (226, 160, 30, 255))
    elif name == "onion":
        paint(x, y, 48, 48, lambda u, v: disc(24, 28, 16)(u, v) or (abs(u - 24) <= (28 - v) * 0.4 and v >= 6), vertical((214, 150, 214), (150, 80, 150), 48))
        for k in (-7, 0, 7):
            paint(x, y, 48, 48, lambda u, v, k=k: disc(24, 28, 15)(u, v) and abs(u - 24 - k * (1 - abs(v - 28) / 20)) <= 0.7, solid((250, 220, 250, 200)))
    add("ingredient_" + name, x, y, 48, 48)

# The round's stars, earned and lost.
for index, (name, face, edge) in enumerate((("star", ((255, 232, 120), (240, 160, 30)), (150, 92, 18, 255)),
                                             ("star_empty", ((160, 150, 150), (110, 100, 104)), (70, 60, 64, 255)))):
    x, y = 292 + index * 56, 276
    paint(x, y, 48, 48, star_shape(24, 26, 23, 10), solid(edge))
    paint(x, y, 48, 48, star_shape(24, 26, 19, 8), vertical(face[0], face[1], 48))
    add(name, x, y, 48, 48)

# Progress bars: a dark track and a white face the scripts tint (sliced, 32 x 20).
box("bar_track", 292, 332, 32, 20, 9, 10, (60, 34, 24, 255), (92, 60, 46), (70, 44, 34), line=2)
box("bar_fill", 332, 332, 32, 20, 9, 10, (255, 255, 255, 110), (255, 255, 255), (214, 214, 214), line=2)

# The ingredient tray's slot: a light wooden tile (sliced, 56 x 56).
box("slot", 292, 360, 56, 56, 14, 18, (120, 70, 38, 255), (255, 236, 200), (236, 204, 156), line=3)

# The highlight of the chosen dish: a golden ring (sliced, 56 x 56), empty in the middle.
paint(356, 360, 56, 56, lambda u, v: rounded(56, 56, 18)(u, v) and not rounded(56, 56, 18, 6)(u, v), solid((255, 214, 70, 255)))
add("highlight", 356, 360, 56, 56, 20)

# The share icon: three joined nodes on a blue disc.
HX, HY = 420, 360
paint(HX, HY, 48, 48, disc(24, 24, 23), solid((28, 56, 104, 255)))
paint(HX, HY, 48, 48, disc(24, 24, 20), vertical((120, 186, 246), (56, 120, 208), 48))
def segment(ax, ay, bx, by, width):
    def near(u, v):
        dx, dy = bx - ax, by - ay
        t = max(0, min(1, ((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy)))
        return math.hypot(u - ax - t * dx, v - ay - t * dy) <= width
    return near
paint(HX, HY, 48, 48, lambda u, v: segment(16, 24, 31, 15, 1.8)(u, v) or segment(16, 24, 31, 33, 1.8)(u, v), solid((255, 255, 255, 255)))
for cx, cy in ((16, 24), (31, 15), (31, 33)):
    paint(HX, HY, 48, 48, disc(cx, cy, 4.5), solid((255, 255, 255, 255)))
add("share", HX, HY, 48, 48)

save("kitchen_atlas")
