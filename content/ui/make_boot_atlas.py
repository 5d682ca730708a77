#!/usr/bin/env python3
"""Draws the boot screens' atlas (boot_atlas.png) and its sprite list (boot_atlas.json).

The art is generated: a warm backdrop, the game's pot emblem with steam, a ribbon for the title,
framed dialog boxes, buttons in three colours, a progress track and fill, tick boxes. Shapes are
drawn with 4 x 4 supersampling so their edges are smooth; every sprite's outer pixels are
repeated into a 2-pixel gutter so bilinear filtering never reads a neighbour.
Run it from this folder: python3 make_boot_atlas.py
"""
import math
import sys

sys.dont_write_bytecode = True
from atlas_art import add, box, button, frame, kitchen_backdrop, paint, ribbon, save, solid, start, vertical  # noqa: E402

start(512)

# The backdrop: a warm kitchen dusk, stretched over the whole screen.
kitchen_backdrop("backdrop", 4, 4)

# A soft glow behind the emblem.
def glow(u, v):
    d = math.hypot(u - 48, v - 48) / 48
    return (255, 214, 150, round(max(0.0, 1 - d) ** 2 * 200))
paint(84, 4, 96, 96, lambda u, v: math.hypot(u - 48, v - 48) <= 48, glow)
add("glow", 84, 4, 96, 96)

# The emblem: a cooking pot with its lid, handles and three curls of steam.
EX, EY, EW, EH = 188, 4, 200, 180
# Handles, then the body, the rim, the lid with its knob and a highlight.
paint(EX, EY, EW, EH, lambda u, v: math.hypot(u - (23 if u < 100 else 177), v - 113) <= 13, solid((196, 70, 40, 255)))
paint(EX, EY, EW, EH, lambda u, v: 30 <= u <= 170 and 96 <= v <= 172 and (v <= 150 or math.hypot(u - min(max(u, 52), 148), v - 150) <= 22), vertical((246, 118, 56), (186, 62, 34), 180))
paint(EX, EY, EW, EH, lambda u, v: 24 <= u <= 176 and 90 <= v <= 104 and math.hypot(u - min(max(u, 31), 169), v - 97) <= 7, solid((255, 214, 128, 255)))
paint(EX, EY, EW, EH, lambda u, v: v <= 92 and ((u - 100) / 72) ** 2 + ((v - 92) / 34) ** 2 <= 1, vertical((214, 86, 46), (168, 52, 30), 92))
paint(EX, EY, EW, EH, lambda u, v: math.hypot(u - 100, v - 54) <= 9, solid((255, 214, 128, 255)))
paint(EX, EY, EW, EH, lambda u, v: 44 <= u <= 156 and 124 <= v <= 132, solid((255, 190, 120, 150)))
for cx in (70, 100, 130):
    paint(EX, EY, EW, EH, lambda u, v, cx=cx: 2 <= v <= 46 and abs(u - (cx + 7 * math.sin(v / 7))) <= 3.2, lambda u, v: (255, 255, 255, round(60 + 150 * v / 46)))
add("emblem", EX, EY, EW, EH)

# Title ribbon and dialog frames.
ribbon("ribbon", 396, 4)
frame("frame", 396, 76)
box("frame_header", 84, 108, 96, 48, 16, 20, (96, 54, 34, 255), (236, 130, 60), (206, 92, 38), line=4)

# Buttons: confirm (green), main (orange), cancel (grey).
button("button_green", "green", 4, 192)
button("button_orange", "orange", 108, 192)
button("button_grey", "grey", 212, 192)
box("link", 316, 192, 64, 40, 12, 16, (150, 120, 96, 255), (255, 252, 244), (240, 230, 214), line=2)

# Progress track and fill.
box("bar_track", 388, 192, 64, 32, 14, 15, (34, 18, 14, 255), (70, 40, 30), (96, 56, 40), line=3)
box("bar_fill", 388, 232, 64, 28, 12, 13, (60, 110, 30, 255), (196, 240, 112), (104, 186, 60), line=2)
# The same fill, long, for a filled bar (drawn whole, not sliced): its round ends stretch less.
box("bar_fill_long", 4, 316, 256, 28, 12, 0, (60, 110, 30, 255), (196, 240, 112), (104, 186, 60), line=2)

# Tick boxes: the empty box and its tick mark.
box("tickbox", 4, 256, 48, 48, 10, 0, (120, 90, 64, 255), (255, 255, 255), (236, 228, 214), line=3)
def tick(u, v):
    def near(ax, ay, bx, by, px, py, width):
        dx, dy = bx - ax, by - ay
        t = max(0, min(1, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
        return math.hypot(px - ax - t * dx, py - ay - t * dy) <= width
    return near(8, 24, 19, 36, u, v, 4.5) or near(19, 36, 41, 9, u, v, 4.5)
paint(60, 256, 48, 48, tick, solid((60, 150, 40, 255)))
add("tick", 60, 256, 48, 48)

# Plain white for tints and the dimming veil.
paint(116, 256, 8, 8, lambda u, v: True, solid((255, 255, 255, 255)))
add("white", 116, 256, 8, 8)

# A row icon for the permission list.
paint(132, 256, 48, 48, lambda u, v: math.hypot(u - 24, v - 24) <= 22, vertical((255, 196, 96), (232, 120, 44), 48))
paint(132, 256, 48, 48, lambda u, v: math.hypot(u - 24, v - 24) <= 8, solid((255, 250, 236, 255)))
add("permission", 132, 256, 48, 48)

save("boot_atlas")
