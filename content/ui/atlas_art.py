"""Shared drawing for the generated atlases (make_boot_atlas.py, make_panels_atlas.py).

One atlas is drawn at a time: start() clears a square canvas, the shape helpers paint on it with
4 x 4 supersampling so edges are smooth, add() records a sprite (repeating its outer pixels into a
2-pixel gutter so bilinear filtering never reads a neighbour) and save() writes the PNG and the
sprite list beside the script.
"""
import json
import math
import struct
import zlib

SIZE = 0
pixels = []
sprites = []


def start(size):
    global SIZE, pixels, sprites
    SIZE = size
    pixels = [[(0, 0, 0, 0)] * size for _ in range(size)]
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


def disc(cx, cy, r):
    """The points within r of (cx, cy)."""
    return lambda u, v: math.hypot(u - cx, v - cy) <= r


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


# The game's shared look: the boot screens and the in-game panels draw these the same way.
BUTTON_COLOURS = {
    "green": ((40, 84, 30, 255), (150, 214, 96), (84, 160, 56)),
    "orange": ((104, 44, 16, 255), (255, 176, 74), (226, 110, 36)),
    "grey": ((70, 66, 62, 255), (214, 208, 200), (160, 154, 146)),
    "blue": ((28, 56, 104, 255), (120, 186, 246), (56, 120, 208)),
    "purple": ((60, 28, 96, 255), (196, 140, 246), (128, 72, 200)),
}


def kitchen_backdrop(name, x, y):
    """A warm kitchen dusk (72 x 128) with a counter of tiles along its bottom, stretched over a whole screen."""
    paint(x, y, 72, 128, lambda u, v: True, vertical((58, 26, 46), (128, 52, 34), 128))
    for row in range(y + 92, y + 124):
        for col in range(x, x + 72):
            tile = ((col - x) // 9 + (row - y - 92) // 8) % 2
            shade = 0.82 if tile else 0.7
            r, g, b, a = pixels[row][col]
            pixels[row][col] = (round(r * shade), round(g * shade), round(b * shade), a)
    add(name, x, y, 72, 128)


def ribbon(name, x, y):
    """The golden title ribbon (96 x 64, sliced)."""
    box(name, x, y, 96, 64, 18, 28, (110, 48, 20, 255), (255, 210, 96), (232, 150, 44), line=4)


def frame(name, x, y):
    """The cream dialog frame (96 x 96, sliced)."""
    box(name, x, y, 96, 96, 24, 36, (96, 54, 34, 255), (255, 248, 232), (246, 230, 204), line=5)


def button(name, colour, x, y):
    """A button face (96 x 56, sliced) in one of BUTTON_COLOURS."""
    edge, top, bottom = BUTTON_COLOURS[colour]
    box(name, x, y, 96, 56, 20, 24, edge, top, bottom)


def save(name):
    """Writes name.png and name.json (the sprite list) into the current folder."""
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in pixels)
    png = b"\x89PNG\r\n\x1a\n"
    for tag, data in ((b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)),
                      (b"IDAT", zlib.compress(raw, 9)), (b"IEND", b"")):
        png += struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    with open(name + ".png", "wb") as f:
        f.write(png)
    with open(name + ".json", "w") as f:
        json.dump({"texture": name + ".png", "premultipliedAlpha": False, "sprites": sprites}, f, indent=2)
        f.write("\n")
