#!/usr/bin/env python3
"""Draws the in-game panels' atlas (panels_atlas.png) and its sprite list (panels_atlas.json).

The art is generated in the boot screens' look (atlas_art.py): the kitchen backdrop, the title
ribbon, the dialog frame and the buttons are the boot screens' own; the town adds a dusk sky and a
row of houses with lit windows, a wooden notice board for the server's lines, a guest portrait, and
the shop its coin, basket and close button; the blocks panel its rows, bubble, clock face, a
cheerful guest, two houses for its town strip and a tile that shows off inverse slicing; the top
bar over every game screen its wooden strip, counter pills, gem, level medallion and experience bar.
Run it from this folder: python3 make_panels_atlas.py
"""
import math
import sys

sys.dont_write_bytecode = True
from atlas_art import add, box, button, disc, frame, kitchen_backdrop, paint, ribbon, save, solid, start, vertical  # noqa: E402

start(1024)


def stroke(ax, ay, bx, by, width):
    """The points within width of the segment from (ax, ay) to (bx, by)."""
    def near(u, v):
        dx, dy = bx - ax, by - ay
        t = max(0, min(1, ((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy)))
        return math.hypot(u - ax - t * dx, v - ay - t * dy) <= width
    return near


kitchen_backdrop("backdrop", 4, 4)

# The town's sky at dusk: deep indigo overhead, a sunset glow at the horizon.
paint(84, 4, 16, 128, lambda u, v: True, vertical((34, 30, 78), (226, 120, 84), 128))
add("sky", 84, 4, 16, 128)

ribbon("ribbon", 108, 4)
frame("frame", 212, 4)

# The notice board: a wooden frame round a dark slate, so light and gold lines read on it.
box("board", 316, 4, 96, 96, 16, 30, (72, 40, 22, 255), (150, 94, 52), (118, 70, 38), line=4)
paint(316, 4, 96, 96, lambda u, v: 14 <= u <= 82 and 14 <= v <= 82, vertical((52, 60, 56), (40, 46, 44), 96))

# The close button: a red disc with a white cross.
CX, CY = 420, 4
paint(CX, CY, 64, 64, disc(32, 32, 30), solid((110, 28, 22, 255)))
paint(CX, CY, 64, 64, disc(32, 32, 26), vertical((240, 100, 76), (190, 48, 36), 64))
paint(CX, CY, 64, 64, lambda u, v: stroke(20, 20, 44, 44, 4.5)(u, v) or stroke(44, 20, 20, 44, 4.5)(u, v), solid((255, 255, 255, 255)))
add("close", CX, CY, 64, 64)

button("button_green", "green", 4, 140)
button("button_orange", "orange", 108, 140)
button("button_blue", "blue", 212, 140)
button("button_grey", "grey", 316, 140)

# The coin: a gold rim, an embossed face with an inner ring, a star, and a shine.
OX, OY = 420, 140
paint(OX, OY, 72, 72, disc(36, 36, 34), solid((150, 92, 18, 255)))
paint(OX, OY, 72, 72, disc(36, 36, 31), vertical((255, 226, 120), (228, 156, 36), 72))
paint(OX, OY, 72, 72, lambda u, v: 21 <= math.hypot(u - 36, v - 36) <= 24, solid((190, 120, 24, 255)))
def star(u, v):
    a = math.atan2(v - 36, u - 36)
    r = math.hypot(u - 36, v - 36)
    return r <= 9 + 6 * (0.5 + 0.5 * math.cos(5 * (a + math.pi / 2)))
paint(OX, OY, 72, 72, star, solid((204, 132, 26, 255)))
paint(OX, OY, 72, 72, lambda u, v: ((u - 26) / 10) ** 2 + ((v - 20) / 5) ** 2 <= 1, solid((255, 250, 220, 170)))
add("coin", OX, OY, 72, 72)

# The basket: a handle, a woven body wider at its top, a rim.
BX, BY = 4, 220
paint(BX, BY, 128, 104, lambda u, v: v <= 60 and 34 <= math.hypot(u - 64, v - 60) <= 42, solid((140, 84, 40, 255)))
def body(u, v):
    if not 44 <= v <= 100:
        return False
    half = 58 - (v - 44) * 0.3
    return abs(u - 64) <= half
paint(BX, BY, 128, 104, body, vertical((214, 150, 80), (150, 92, 44), 104))
for weave in range(56, 100, 10):
    paint(BX, BY, 128, 104, lambda u, v, w=weave: body(u, v) and abs(v - w) <= 1.4, solid((120, 70, 30, 200)))
for spoke in range(-48, 49, 16):
    paint(BX, BY, 128, 104, lambda u, v, s=spoke: body(u, v) and v > 50 and abs(u - 64 - s * (1 - (v - 44) * 0.005)) <= 1.2, solid((120, 70, 30, 150)))
paint(BX, BY, 128, 104, lambda u, v: abs(u - 64) <= 62 and 40 <= v <= 52 and math.hypot(u - min(max(u, 8), 120), v - 46) <= 6, solid((170, 104, 50, 255)))
add("basket", BX, BY, 128, 104)

# The guest's portrait without its eyes and mouth: a round face under a chef's hat on a
# medallion whose gradient runs from top to bottom.
def guest(x, y, top, bottom):
    paint(x, y, 96, 96, disc(48, 48, 46), solid((96, 54, 34, 255)))
    paint(x, y, 96, 96, disc(48, 48, 42), vertical(top, bottom, 96))
    paint(x, y, 96, 96, disc(48, 58, 22), solid((250, 204, 160, 255)))
    for hx, hy, hr in ((34, 26, 12), (48, 20, 14), (62, 26, 12)):
        paint(x, y, 96, 96, disc(hx, hy, hr), solid((255, 255, 255, 255)))
    paint(x, y, 96, 96, lambda u, v: 30 <= u <= 66 and 28 <= v <= 40, solid((250, 250, 250, 255)))
    paint(x, y, 96, 96, lambda u, v: 30 <= u <= 66 and 36 <= v <= 40, solid((220, 220, 224, 255)))


# The guest's portrait: a round face under a chef's hat on a cream medallion.
PX, PY = 140, 220
guest(PX, PY, (255, 196, 120), (232, 138, 70))
for ex in (40, 56):
    paint(PX, PY, 96, 96, disc(ex, 56, 2.6), solid((70, 40, 30, 255)))
paint(PX, PY, 96, 96, lambda u, v: 7 <= math.hypot(u - 48, v - 60) <= 9.5 and v > 63, solid((180, 70, 50, 255)))
add("avatar", PX, PY, 96, 96)

# Plain white for tints.
paint(244, 220, 8, 8, lambda u, v: True, solid((255, 255, 255, 255)))
add("white", 244, 220, 8, 8)

# The town: two rows of houses against the sky, the nearer one darker, with lit windows and a street.
TX, TY, TW, TH = 4, 340, 480, 160
def house(x, width, height, roof, shade, windows):
    base = TH - 28
    top = base - height
    paint(TX + x, TY + top - roof, width, height + roof, lambda u, v: v >= roof or abs(u - width / 2) <= (v / roof) * (width / 2 + 4), solid(shade))
    if windows:
        for wx in range(8, width - 12, 18):
            for wy in range(roof + 10, roof + height - 16, 22):
                paint(TX + x + wx, TY + top - roof + wy, 10, 12, rounded_window, solid((255, 204, 104, 255)))
def rounded_window(u, v):
    return v >= 4 or math.hypot(u - 5, v - 4) <= 5
for x, w, h, r in ((0, 70, 62, 30), (60, 84, 78, 34), (150, 64, 54, 28), (210, 90, 84, 36), (300, 70, 60, 30), (360, 72, 74, 32), (424, 56, 58, 26)):
    house(x, w, h, r, (112, 62, 84, 255), False)
for x, w, h, r in ((16, 56, 44, 24), (90, 64, 56, 28), (170, 52, 40, 22), (236, 70, 60, 30), (320, 60, 48, 24), (394, 74, 54, 30)):
    house(x, w, h, r, (62, 34, 52, 255), True)
paint(TX, TY + TH - 28, TW, 28, lambda u, v: True, vertical((70, 40, 46), (44, 26, 32), 28))
for cx in range(0, TW, 24):
    paint(TX + cx, TY + TH - 20, 24, 12, lambda u, v: 2 <= u <= 21 and 2 <= v <= 10, solid((86, 52, 56, 255)))
add("houses", TX, TY, TW, TH)

# The blocks panel's pieces, below the town.
# Rows and strip cells: a warm orange one and a cream one, so recycled rows alternate visibly.
box("row_warm", 4, 520, 48, 40, 14, 16, (120, 56, 20, 255), (255, 176, 74), (232, 124, 40))
box("row_cream", 60, 520, 48, 40, 14, 16, (150, 104, 70, 255), (255, 250, 238), (246, 232, 206))

# The speech bubble (sliced) and its tip pointing down at the speaker.
box("bubble", 116, 520, 48, 40, 16, 18, (96, 54, 34, 255), (255, 255, 255), (244, 240, 232))
paint(172, 520, 20, 16, lambda u, v: v <= 12 and abs(u - 10) <= (12 - v) * 0.8 + 0.5, solid((96, 54, 34, 255)))
paint(172, 520, 20, 16, lambda u, v: v <= 9 and abs(u - 10) <= (9 - v) * 0.8, solid((255, 255, 255, 255)))
add("bubble_tip", 172, 520, 20, 16)

# The tab marker: a short orange bar with round ends (sliced).
box("marker", 200, 520, 32, 12, 6, 6, (120, 56, 20, 255), (255, 176, 74), (226, 110, 36), line=1)

# The inverse slicing tile (64 x 64, 16-pixel borders): gold corners, green edge strips and a cream
# centre, so every stretched and kept part reads at a glance.
IX, IY = 240, 520
paint(IX, IY, 64, 64, lambda u, v: True, solid((84, 160, 56, 255)))
for cu, cv in ((0, 0), (48, 0), (0, 48), (48, 48)):
    paint(IX + cu, IY + cv, 16, 16, lambda u, v: True, vertical((255, 210, 96), (232, 150, 44), 16))
paint(IX, IY, 64, 64, lambda u, v: 16 <= u <= 48 and 16 <= v <= 48, solid((255, 248, 232, 255)))
add("inverse_tile", IX, IY, 64, 64, 16)

# The wall clock's face: a wooden rim, a cream dial with hour ticks and a centre pin.
KX, KY = 312, 520
paint(KX, KY, 96, 96, disc(48, 48, 47), solid((96, 54, 34, 255)))
paint(KX, KY, 96, 96, disc(48, 48, 41), vertical((255, 250, 238), (240, 226, 200), 96))
for hour in range(12):
    a = hour * math.pi / 6
    long = 8 if hour % 3 == 0 else 5
    ax, ay = 48 + math.sin(a) * 37, 48 - math.cos(a) * 37
    bx, by = 48 + math.sin(a) * (37 - long), 48 - math.cos(a) * (37 - long)
    paint(KX, KY, 96, 96, stroke(ax, ay, bx, by, 1.8 if hour % 3 == 0 else 1.2), solid((96, 54, 34, 255)))
paint(KX, KY, 96, 96, disc(48, 48, 5), solid((190, 48, 36, 255)))
add("clock", KX, KY, 96, 96)

# The guest laughing: the portrait with closed, smiling eyes and an open mouth (the tap animation).
PX, PY = 416, 520
guest(PX, PY, (255, 226, 120), (240, 160, 60))
for ex in (40, 56):
    paint(PX, PY, 96, 96, lambda u, v, e=ex: 2.2 <= math.hypot(u - e, v - 57) <= 4 and v < 57, solid((70, 40, 30, 255)))
paint(PX, PY, 96, 96, lambda u, v: math.hypot(u - 48, v - 62) <= 8 and v >= 62, solid((160, 50, 40, 255)))
for cx in (34, 62):
    paint(PX, PY, 96, 96, disc(cx, 64, 4), solid((240, 120, 110, 150)))
add("avatar_happy", PX, PY, 96, 96)

# Two houses for the blocks panel's town strip: a gabled roof, a lit window pair and a door.
def cottage(name, x, y, wall, roof):
    paint(x, y, 80, 96, lambda u, v: v >= 38 and 8 <= u <= 72, vertical(wall, tuple(round(c * 0.78) for c in wall), 96))
    paint(x, y, 80, 96, lambda u, v: v <= 42 and abs(u - 40) <= (v - 2) * 1.05, solid(roof + (255,)))
    paint(x, y, 80, 96, lambda u, v: 54 <= u <= 62 and 6 <= v <= 24, solid((92, 60, 56, 255)))
    for wx in (16, 48):
        paint(x + wx, y + 50, 16, 16, lambda u, v: 1 <= u <= 15 and 1 <= v <= 15, solid((255, 204, 104, 255)))
        paint(x + wx, y + 50, 16, 16, lambda u, v: abs(u - 8) <= 0.8 or abs(v - 8) <= 0.8, solid((110, 64, 46, 255)))
    paint(x, y, 80, 96, lambda u, v: 32 <= u <= 48 and 70 <= v <= 96 and math.hypot(u - 40, v - 78) <= 8 or (32 <= u <= 48 and 78 <= v <= 96), solid((110, 64, 46, 255)))
    add(name, x, y, 80, 96)


cottage("house_red", 4, 624, (236, 196, 150), (176, 60, 44))
cottage("house_blue", 92, 624, (214, 206, 226), (60, 84, 150))

# The top bar over every game screen: a dark wooden strip with a gold rule along its foot (sliced),
# dark pills behind the coin and gem counts, the gem, the level medallion and the experience bar.
BX, BY = 4, 740
paint(BX, BY, 96, 96, lambda u, v: True, vertical((74, 40, 30), (46, 24, 20), 96))
paint(BX, BY, 96, 96, lambda u, v: 86 <= v <= 91, vertical((255, 214, 110), (200, 130, 40), 6))
paint(BX, BY, 96, 96, lambda u, v: v > 91, solid((30, 14, 12, 255)))
add("topbar", BX, BY, 96, 96, 8)

box("pill", 108, 740, 96, 56, 26, 27, (24, 12, 10, 220), (70, 40, 32), (52, 28, 24))

# The gem: a cut stone in violet with lighter facets and a glint.
GX, GY = 212, 740
def facet(points):
    def inside(u, v):
        n = len(points)
        sign = 0
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            cross = (bx - ax) * (v - ay) - (by - ay) * (u - ax)
            if cross != 0:
                if sign == 0:
                    sign = 1 if cross > 0 else -1
                elif (cross > 0) != (sign > 0):
                    return False
        return True
    return inside
outline = [(14, 22), (24, 10), (40, 10), (50, 22), (32, 56)]
paint(GX, GY, 64, 64, facet(outline), solid((70, 24, 110, 255)))
paint(GX, GY, 64, 64, facet([(17, 22), (25, 13), (39, 13), (47, 22), (32, 51)]), vertical((214, 160, 255), (120, 56, 200), 56))
paint(GX, GY, 64, 64, facet([(17, 22), (25, 13), (39, 13), (47, 22)]), vertical((240, 214, 255), (196, 140, 246), 24))
paint(GX, GY, 64, 64, facet([(24, 22), (40, 22), (32, 50)]), solid((160, 96, 230, 200)))
paint(GX, GY, 64, 64, lambda u, v: ((u - 26) / 4) ** 2 + ((v - 16) / 2) ** 2 <= 1, solid((255, 255, 255, 220)))
add("gem", GX, GY, 64, 64)

# The level medallion: a gold star-edged disc with a darker centre for the level number.
LX, LY = 284, 740
def star_edge(u, v):
    a = math.atan2(v - 44, u - 44)
    return math.hypot(u - 44, v - 44) <= 38 + 4 * math.cos(12 * a)
paint(LX, LY, 88, 88, star_edge, solid((130, 70, 16, 255)))
paint(LX, LY, 88, 88, disc(44, 44, 36), vertical((255, 226, 120), (228, 150, 36), 88))
paint(LX, LY, 88, 88, disc(44, 44, 27), vertical((150, 72, 24), (110, 48, 16), 88))
paint(LX, LY, 88, 88, lambda u, v: ((u - 34) / 10) ** 2 + ((v - 24) / 4) ** 2 <= 1, solid((255, 250, 220, 150)))
add("level_badge", LX, LY, 88, 88)

# The experience bar: a dark groove (sliced) and its green fill (drawn filled from the left).
box("xp_frame", 380, 740, 64, 28, 13, 13, (24, 12, 10, 255), (40, 22, 18), (60, 34, 28))
box("xp_fill", 452, 740, 64, 28, 11, 12, (40, 84, 30, 255), (180, 236, 110), (92, 170, 56), line=2)

button("button_purple", "purple", 380, 780)

save("panels_atlas")
