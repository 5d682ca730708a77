#!/usr/bin/env python3
"""Draws the boot screens' atlas (boot_atlas.png) and its sprite list (boot_atlas.json).

The art is generated: a warm backdrop, the game's pot emblem with steam, a ribbon for the title,
framed dialog boxes, buttons in three colours, a progress track and fill, tick boxes. Shapes are
drawn with 4 x 4 supersampling so their edges are smooth; every sprite's outer pixels are
repeated into a 2-pixel gutter so bilinear filtering never reads a neighbour.
Run it from this folder: python3 make_boot_atlas.py
"""
import json
import math
import struct
import zlib

SIZE = 512
pixels = [[(0, 0, 0, 0)] * SIZE for _ in range(SIZE)]
sprites = []


def blend(dst, src):
    sa = src[3] / 255
    da = dst[3] / 255
    oa = sa + da * (1 - sa)
    if oa == 0:
        return (0, 0, 0, 0)
    rgb = [(src[i] * sa + dst[i] * da * (1 - sa)) / oa for i in range(3)]
    return (round(rgb[0]), round(rgb[1]), round(rgb[2]), round(oa * 255))


def paint(x0, y0, w, h, shape, colour_at):
    """Blends colour_at(u, v) over the box wherever shape(u, v) holds (u, v in pixels from the box corner)."""
    for py in range(h):
        for px in range(w):
            hits = 0
            for sy in range(4):
                for sx in range(4):
                    if shape(px + (sx + 0.5) / 4, py + (sy + 0.5) / 4):
                        hits += 1
            if hits:
                r, g, b, a = colour_at(px + 0.5, py + 0.5)
                pixels[y0 + py][x0 + px] = blend(pixels[y0 + py][x0 + px], (r, g, b, round(a * hits / 16)))


def rounded(w, h, r, inset=0.0):
    def inside(u, v):
        u0, v0, u1, v1 = inset, inset, w - inset, h - inset
        rr = max(r - inset, 0.5)
        cx = min(max(u, u0 + rr), u1 - rr)
        cy = min(max(v, v0 + rr), v1 - rr)
        return u0 <= u <= u1 and v0 <= v <= v1 and (u - cx) ** 2 + (v - cy) ** 2 <= rr * rr
    return inside


def vertical(top, bottom, h, alpha=255):
    def colour(_u, v):
        t = min(max(v / h, 0), 1)
        return tuple(round(top[i] + (bottom[i] - top[i]) * t) for i in range(3)) + (alpha,)
    return colour


def solid(colour):
    return lambda _u, _v: colour


def extrude(x, y, w, h, by=2):
    for yy in range(y - by, y + h + by):
        for xx in range(x - by, x + w + by):
            if x <= xx < x + w and y <= yy < y + h:
                continue
            pixels[yy][xx] = pixels[min(max(yy, y), y + h - 1)][min(max(xx, x), x + w - 1)]


def add(name, x, y, w, h, border=0):
    extrude(x, y, w, h)
    entry = {"name": name, "x": x, "y": y, "width": w, "height": h}
    if border:
        entry.update({"left": border, "bottom": border, "right": border, "top": border})
    sprites.append(entry)


def box(name, x, y, w, h, r, border, edge, top, bottom, line=3):
    """A framed rounded box: an edge colour, then a gradient face inset by the line width."""
    paint(x, y, w, h, rounded(w, h, r), solid(edge))
    paint(x, y, w, h, rounded(w, h, r, line), vertical(top, bottom, h))
    add(name, x, y, w, h, border)


# The backdrop: a warm kitchen dusk, stretched over the whole screen.
paint(4, 4, 72, 128, lambda u, v: True, vertical((58, 26, 46), (128, 52, 34), 128))
for row in range(96, 128):
    for col in range(4, 76):
        # A counter of tiles along the bottom edge.
        tile = ((col - 4) // 9 + (row - 96) // 8) % 2
        shade = 0.82 if tile else 0.7
        r, g, b, a = pixels[row][col]
        pixels[row][col] = (round(r * shade), round(g * shade), round(b * shade), a)
add("backdrop", 4, 4, 72, 128)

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
box("ribbon", 396, 4, 96, 64, 18, 28, (110, 48, 20, 255), (255, 210, 96), (232, 150, 44), line=4)
box("frame", 396, 76, 96, 96, 24, 36, (96, 54, 34, 255), (255, 248, 232), (246, 230, 204), line=5)
box("frame_header", 84, 108, 96, 48, 16, 20, (96, 54, 34, 255), (236, 130, 60), (206, 92, 38), line=4)

# Buttons: confirm (green), main (orange), cancel (grey).
box("button_green", 4, 192, 96, 56, 20, 24, (40, 84, 30, 255), (150, 214, 96), (84, 160, 56))
box("button_orange", 108, 192, 96, 56, 20, 24, (104, 44, 16, 255), (255, 176, 74), (226, 110, 36))
box("button_grey", 212, 192, 96, 56, 20, 24, (70, 66, 62, 255), (214, 208, 200), (160, 154, 146))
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

raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in pixels)
png = b"\x89PNG\r\n\x1a\n"
for tag, data in ((b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)),
                  (b"IDAT", zlib.compress(raw, 9)), (b"IEND", b"")):
    png += struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
with open("boot_atlas.png", "wb") as f:
    f.write(png)
with open("boot_atlas.json", "w") as f:
    json.dump({"texture": "boot_atlas.png", "premultipliedAlpha": False, "sprites": sprites}, f, indent=2)
    f.write("\n")
