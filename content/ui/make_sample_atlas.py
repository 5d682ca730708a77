#!/usr/bin/env python3
"""Draws the sample screen's atlas (sample_atlas.png) and its sprite list (sample_atlas.json).

Every sliced sprite paints its corners, edges and centre in different colours so that a
screenshot shows whether the corners kept their size.
"""
import json
import struct
import zlib

SIZE = 256
pixels = [[(0, 0, 0, 0)] * SIZE for _ in range(SIZE)]
sprites = []


def fill(x0, y0, w, h, colour):
    for y in range(y0, y0 + h):
        for x in range(x0, x0 + w):
            pixels[y][x] = colour


def extrude(x, y, w, h, by=2):
    """Repeats a sprite's outer pixels into its gutter so bilinear filtering never reads a neighbour."""
    for yy in range(y - by, y + h + by):
        for xx in range(x - by, x + w + by):
            if x <= xx < x + w and y <= yy < y + h:
                continue
            pixels[yy][xx] = pixels[min(max(yy, y), y + h - 1)][min(max(xx, x), x + w - 1)]


def sliced(name, x, y, w, h, border, corner, edge, centre):
    fill(x, y, w, h, centre)
    fill(x, y, w, border, edge)
    fill(x, y + h - border, w, border, edge)
    fill(x, y, border, h, edge)
    fill(x + w - border, y, border, h, edge)
    for cx, cy in ((x, y), (x + w - border, y), (x, y + h - border), (x + w - border, y + h - border)):
        fill(cx, cy, border, border, corner)
    extrude(x, y, w, h)
    sprites.append({"name": name, "x": x, "y": y, "width": w, "height": h,
                    "left": border, "bottom": border, "right": border, "top": border})


def disc(name, x, y, d, colour):
    r = d / 2
    for py in range(d):
        for px in range(d):
            if (px + 0.5 - r) ** 2 + (py + 0.5 - r) ** 2 <= r * r:
                pixels[y + py][x + px] = colour
    sprites.append({"name": name, "x": x, "y": y, "width": d, "height": d})


# frame: blue corners, green edges, cream centre
sliced("frame", 4, 4, 64, 64, 16, (40, 70, 200, 255), (60, 170, 90, 255), (250, 244, 228, 255))
sliced("bar_bg", 76, 4, 32, 32, 8, (70, 70, 80, 255), (90, 90, 100, 255), (120, 120, 130, 255))
sliced("bar_fg", 116, 4, 32, 32, 8, (230, 120, 20, 255), (240, 140, 30, 255), (250, 160, 40, 255))
sliced("button", 156, 4, 48, 48, 12, (190, 60, 50, 255), (210, 80, 60, 255), (235, 110, 80, 255))
sliced("item", 4, 76, 48, 48, 8, (200, 190, 160, 255), (215, 205, 175, 255), (245, 238, 215, 255))
disc("thumb", 60, 76, 40, (250, 250, 250, 255))
fill(112, 80, 8, 8, (255, 255, 255, 255))
extrude(112, 80, 8, 8)
sprites.append({"name": "white", "x": 112, "y": 80, "width": 8, "height": 8})

raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in pixels)
png = b"\x89PNG\r\n\x1a\n"
for tag, data in ((b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)),
                  (b"IDAT", zlib.compress(raw, 9)), (b"IEND", b"")):
    png += struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
with open("sample_atlas.png", "wb") as f:
    f.write(png)
with open("sample_atlas.json", "w") as f:
    json.dump({"texture": "sample_atlas.png", "premultipliedAlpha": False, "sprites": sprites}, f, indent=2)
    f.write("\n")
