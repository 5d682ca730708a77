"""The game's ingredients and gems, drawn in the boot screens' look (atlas_art.py): soft gradients,
a dark outline and a highlight. Any atlas script may draw them: ingredient(name, x, y) paints the
96 x 96 picture of one ingredient id and adds it as the sprite "ing_<id>"; gem(name, x, y, size)
one cut gem.
"""
import math

from atlas_art import add, disc, paint, solid, vertical

INGREDIENTS = ("tomato", "egg", "rice", "noodle", "fish", "shrimp", "beef", "lettuce", "cheese", "onion")

OUTLINE = (86, 44, 28, 255)
SHINE = (255, 255, 250, 150)


def ellipse(cx, cy, rx, ry):
    return lambda u, v: ((u - cx) / rx) ** 2 + ((v - cy) / ry) ** 2 <= 1


def polygon(points):
    """The points inside the polygon (even-odd rule)."""
    def inside(u, v):
        hit = False
        n = len(points)
        for i in range(n):
            (ax, ay), (bx, by) = points[i], points[(i + 1) % n]
            if (ay > v) != (by > v) and u < ax + (v - ay) * (bx - ax) / (by - ay):
                hit = not hit
        return hit
    return inside


def bowl(x, y, inside_colour):
    """A brown bowl seen from the side, whose opening shows inside_colour (a filling painted later)."""
    paint(x, y, 96, 96, lambda u, v: v >= 50 and ellipse(48, 50, 44, 38)(u, v), solid(OUTLINE))
    paint(x, y, 96, 96, lambda u, v: v >= 52 and ellipse(48, 50, 40, 34)(u, v), vertical((226, 120, 70), (160, 70, 40), 96))
    paint(x, y, 96, 96, lambda u, v: 60 <= v <= 66 and ellipse(48, 50, 40, 34)(u, v), solid((255, 214, 128, 255)))
    paint(x, y, 96, 96, lambda u, v: 84 <= v <= 90 and abs(u - 48) <= 16, solid(OUTLINE))
    paint(x, y, 96, 96, ellipse(48, 50, 44, 10), solid(OUTLINE))
    paint(x, y, 96, 96, ellipse(48, 50, 40, 7), solid(inside_colour))


def tomato(x, y):
    paint(x, y, 96, 96, ellipse(48, 54, 40, 36), solid(OUTLINE))
    paint(x, y, 96, 96, ellipse(48, 54, 36, 32), vertical((250, 96, 70), (192, 34, 30), 96))
    paint(x, y, 96, 96, lambda u, v: ellipse(48, 54, 36, 32)(u, v) and abs(u - 48) <= 1.2 and v > 30, solid((170, 30, 28, 120)))
    leaves = polygon([(48, 22), (58, 30), (74, 28), (62, 36), (66, 46), (48, 38), (30, 46), (34, 36), (22, 28), (38, 30)])
    paint(x, y, 96, 96, leaves, solid((58, 140, 48, 255)))
    paint(x, y, 96, 96, lambda u, v: abs(u - 48) <= 2.5 and 12 <= v <= 28, solid((70, 110, 40, 255)))
    paint(x, y, 96, 96, ellipse(32, 50, 7, 11), solid(SHINE))


def egg(x, y):
    shape = lambda grow: (lambda u, v: ((u - 48) / (30 + grow)) ** 2 + ((v - 52) / ((40 if v < 52 else 34) + grow)) ** 2 <= 1)
    paint(x, y, 96, 96, shape(4), solid(OUTLINE))
    paint(x, y, 96, 96, shape(0), vertical((255, 252, 240), (234, 214, 182), 96))
    paint(x, y, 96, 96, ellipse(38, 36, 6, 10), solid(SHINE))


def rice(x, y):
    bowl(x, y, (255, 255, 250, 255))
    paint(x, y, 96, 96, lambda u, v: v <= 52 and ellipse(48, 52, 36, 26)(u, v), solid(OUTLINE))
    paint(x, y, 96, 96, lambda u, v: v <= 52 and ellipse(48, 52, 33, 23)(u, v), vertical((255, 255, 255), (236, 232, 222), 60))
    for gx, gy in ((36, 40), (48, 34), (60, 40), (42, 48), (56, 47), (30, 49), (66, 49), (50, 42)):
        paint(x, y, 96, 96, ellipse(gx, gy, 3.2, 1.8), solid((214, 206, 190, 255)))


def noodle(x, y):
    bowl(x, y, (236, 170, 90, 255))
    for i, phase in enumerate((0, 2.1, 4.2)):
        paint(x, y, 96, 96, lambda u, v, p=phase, i=i: 12 <= u <= 84 and abs(v - (44 + i * 3 + 3 * math.sin(u / 5 + p))) <= 1.8 and ellipse(48, 50, 40, 10)(u, v + 4),
              solid((255, 222, 120, 255)))
    for cx in (36, 60):
        paint(x, y, 96, 96, lambda u, v, c=cx: abs((u - c) - (v - 8) * 0.35) <= 1.6 and 4 <= v <= 46, solid((150, 92, 44, 255)))


def fish(x, y):
    body = lambda grow: ellipse(40, 50, 30 + grow, 18 + grow)
    tail = lambda grow: polygon([(66 - grow, 50), (88 + grow, 32 - grow), (82 + grow, 50), (88 + grow, 68 + grow)])
    paint(x, y, 96, 96, lambda u, v: body(4)(u, v) or tail(4)(u, v), solid(OUTLINE))
    paint(x, y, 96, 96, tail(0), vertical((120, 170, 220), (60, 100, 160), 96))
    paint(x, y, 96, 96, body(0), vertical((170, 210, 240), (80, 120, 180), 96))
    paint(x, y, 96, 96, lambda u, v: body(0)(u, v) and v >= 54, solid((240, 246, 255, 150)))
    paint(x, y, 96, 96, lambda u, v: abs(u - 34) <= 1.4 and abs(v - 50) <= 12, solid((60, 90, 140, 160)))
    paint(x, y, 96, 96, disc(24, 46, 5), solid((255, 255, 255, 255)))
    paint(x, y, 96, 96, disc(23, 46, 2.6), solid((30, 30, 40, 255)))


def shrimp(x, y):
    def ring(grow):
        def inside(u, v):
            r = math.hypot(u - 50, v - 46)
            a = math.atan2(v - 46, u - 50)
            return 16 - grow <= r <= 34 + grow and not (-0.2 < a < 1.3)
        return inside
    paint(x, y, 96, 96, ring(4), solid(OUTLINE))
    paint(x, y, 96, 96, ring(0), vertical((255, 160, 110), (232, 90, 56), 96))
    for k in range(6):
        a = 1.5 + k * 0.75
        paint(x, y, 96, 96, lambda u, v, a=a: ring(0)(u, v) and abs(math.atan2(v - 46, u - 50) - (a - 2 * math.pi if a > math.pi else a)) <= 0.05, solid((200, 70, 40, 255)))
    paint(x, y, 96, 96, polygon([(66, 54), (90, 62), (82, 76), (70, 70)]), solid(OUTLINE))
    paint(x, y, 96, 96, polygon([(68, 57), (86, 63), (80, 72), (71, 68)]), solid((255, 140, 90, 255)))
    paint(x, y, 96, 96, disc(80, 40, 3), solid((30, 30, 40, 255)))
    paint(x, y, 96, 96, lambda u, v: abs(v - (30 - (u - 84) * 0.6)) <= 1 and 84 <= u <= 94, solid(OUTLINE))


def beef(x, y):
    shape = lambda grow: (lambda u, v: ellipse(46, 52, 38 + grow, 28 + grow)(u, v) and not ellipse(86, 30, 14 - grow, 12 - grow)(u, v))
    paint(x, y, 96, 96, shape(4), solid(OUTLINE))
    paint(x, y, 96, 96, shape(0), vertical((236, 90, 90), (170, 40, 44), 96))
    paint(x, y, 96, 96, lambda u, v: shape(0)(u, v) and not shape(-6)(u, v), solid((255, 236, 220, 255)))
    for ax, ay, bx, by in ((24, 48, 44, 60), (50, 40, 66, 54), (36, 66, 58, 70)):
        paint(x, y, 96, 96, lambda u, v, s=(ax, ay, bx, by): shape(-6)(u, v) and segment(u, v, *s) <= 2, solid((255, 220, 210, 210)))


def segment(u, v, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0, min(1, ((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(u - ax - t * dx, v - ay - t * dy)


def lettuce(x, y):
    leaves = ((30, 56, 24), (66, 56, 24), (48, 42, 28), (48, 64, 24))
    paint(x, y, 96, 96, lambda u, v: any(math.hypot(u - cx, v - cy) <= r + 4 for cx, cy, r in leaves), solid((40, 90, 30, 255)))
    for cx, cy, r in leaves:
        paint(x, y, 96, 96, disc(cx, cy, r), vertical((170, 230, 110), (78, 160, 56), 96))
        paint(x, y, 96, 96, lambda u, v, c=(cx, cy, r): disc(*c)(u, v) and abs(u - c[0]) <= 1.2 and v > c[1] - c[2] * 0.6, solid((230, 250, 200, 200)))
        paint(x, y, 96, 96, lambda u, v, c=(cx, cy, r): disc(*c)(u, v) and not disc(c[0], c[1], c[2] - 2)(u, v), solid((60, 120, 40, 255)))


def cheese(x, y):
    outer = polygon([(8, 72), (88, 72), (88, 46), (26, 24)])
    inner = polygon([(12, 68), (84, 68), (84, 48), (27, 28)])
    paint(x, y, 96, 96, outer, solid(OUTLINE))
    paint(x, y, 96, 96, inner, vertical((255, 232, 120), (240, 184, 50), 96))
    # The lit top face along the slanted edge.
    paint(x, y, 96, 96, lambda u, v: inner(u, v) and v <= 28 + (u - 27) * (20 / 57) + 5, solid((255, 246, 180, 255)))
    for hx, hy, r in ((40, 58, 6), (62, 54, 4.5), (74, 62, 3.5), (24, 64, 3)):
        paint(x, y, 96, 96, lambda u, v, h=(hx, hy, r): inner(u, v) and disc(*h)(u, v), solid((214, 150, 40, 255)))


def onion(x, y):
    shape = lambda grow: (lambda u, v: ellipse(48, 58, 32 + grow, 30 + grow)(u, v) or (v <= 40 and abs(u - 48) <= (v - 12 + grow * 2) * 0.5 + grow))
    paint(x, y, 96, 96, shape(4), solid(OUTLINE))
    paint(x, y, 96, 96, shape(0), vertical((214, 130, 176), (150, 64, 110), 96))
    for dx in (-14, 0, 14):
        paint(x, y, 96, 96, lambda u, v, d=dx: shape(0)(u, v) and abs((u - 48) - d * math.sin(max(0, v - 20) / 60 * math.pi)) <= 1.1 and v > 24, solid((250, 200, 230, 170)))
    for dx in (-6, 0, 6):
        paint(x, y, 96, 96, lambda u, v, d=dx: 86 <= v <= 94 and abs(u - 48 - d * (v - 86) / 8) <= 1.2, solid(OUTLINE))
    paint(x, y, 96, 96, ellipse(34, 54, 5, 10), solid(SHINE))


DRAW = {"tomato": tomato, "egg": egg, "rice": rice, "noodle": noodle, "fish": fish,
        "shrimp": shrimp, "beef": beef, "lettuce": lettuce, "cheese": cheese, "onion": onion}


def ingredient(name, x, y):
    """Paints the ingredient name at (x, y), 96 x 96, and adds the sprite "ing_" + name."""
    DRAW[name](x, y)
    add("ing_" + name, x, y, 96, 96)


def gem(name, x, y, size):
    """Paints one cut gem, size x size, at (x, y) and adds it as the sprite name."""
    gem_shape(x, y, size)
    add(name, x, y, size, size)


def gem_shape(x, y, size):
    """A cut violet gem, size x size: a crown of facets over a pointed pavilion, with a glint."""
    s = size / 96
    def pts(points):
        return [(px * s, py * s) for px, py in points]
    outline = polygon(pts([(24, 14), (72, 14), (92, 38), (48, 90), (4, 38)]))
    paint(x, y, size, size, outline, solid((60, 28, 96, 255)))
    paint(x, y, size, size, polygon(pts([(27, 19), (69, 19), (86, 38), (10, 38)])), vertical((230, 190, 255), (170, 110, 240), size))
    paint(x, y, size, size, polygon(pts([(10, 40), (86, 40), (48, 84)])), vertical((150, 90, 230), (90, 40, 170), size))
    paint(x, y, size, size, polygon(pts([(34, 40), (62, 40), (48, 84)])), solid((190, 140, 255, 200)))
    paint(x, y, size, size, polygon(pts([(36, 19), (60, 19), (54, 38), (42, 38)])), solid((250, 236, 255, 200)))
    paint(x, y, size, size, polygon(pts([(20, 26), (28, 22), (22, 34)])), solid((255, 255, 255, 220)))
