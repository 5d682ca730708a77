#!/usr/bin/env python3
"""Draws the shop's atlas (shop_atlas.png) and its sprite list (shop_atlas.json).

In the boot screens' look (atlas_art.py): the ten ingredients and the gems (ingredient_art.py),
the gem packs of the gem store, the shop's cards (a cream one, a greyed one for a locked item),
a price tag, a padlock and the round badge of the owned count. The frames, buttons and the coin
come from the panels atlas, which the shop's panels use beside this one.
Run it from this folder: python3 make_shop_atlas.py
"""
import math
import sys

sys.dont_write_bytecode = True
from atlas_art import add, box, paint, save, solid, start, vertical  # noqa: E402
from ingredient_art import INGREDIENTS, disc, gem, gem_shape, ingredient  # noqa: E402

start(512)

# The ingredients, four to a row, each 96 x 96 with room for its gutter.
for i, name in enumerate(INGREDIENTS):
    ingredient(name, 4 + (i % 4) * 104, 4 + (i // 4) * 104)

# Gems: the small one beside a price or a balance, and the three packs of the gem store.
gem("gem", 420, 300, 48)
PX, PY = 4, 316
gem_shape(PX + 8, PY + 8, 80)
add("gem_pack_small", PX, PY, 96, 96)
PX = 108
for gx, gy, size in ((4, 30, 56), (36, 30, 56), (20, 4, 56)):
    gem_shape(PX + gx, PY + gy, size)
add("gem_pack_medium", PX, PY, 96, 96)
# The big pack: a pile of gems over a wooden chest.
PX = 212
for gx, gy, size in ((6, 10, 44), (46, 10, 44), (26, 0, 44), (14, 24, 40), (42, 24, 40)):
    gem_shape(PX + gx, PY + gy, size)
paint(PX, PY, 96, 96, lambda u, v: 6 <= u <= 90 and 50 <= v <= 92, solid((86, 44, 28, 255)))
paint(PX, PY, 96, 96, lambda u, v: 10 <= u <= 86 and 54 <= v <= 88, vertical((196, 120, 60), (132, 72, 34), 96))
paint(PX, PY, 96, 96, lambda u, v: 10 <= u <= 86 and 64 <= v <= 68, solid((255, 210, 96, 255)))
paint(PX, PY, 96, 96, lambda u, v: abs(u - 48) <= 7 and 60 <= v <= 74, solid((255, 210, 96, 255)))
paint(PX, PY, 96, 96, disc(48, 68, 2.4), solid((86, 44, 28, 255)))
add("gem_pack_large", PX, PY, 96, 96)

# The cards behind each item (sliced): cream to buy, grey while locked.
box("card", 420, 4, 64, 64, 18, 24, (150, 96, 60, 255), (255, 250, 238), (244, 226, 196), line=4)
box("card_locked", 420, 76, 64, 64, 18, 24, (110, 104, 98, 255), (226, 222, 216), (196, 190, 182), line=4)

# The price tag (sliced): a warm band the price sits on.
box("tag", 420, 148, 48, 32, 14, 15, (150, 84, 30, 255), (255, 236, 180), (250, 206, 120), line=2)

# The padlock of a locked item.
LX, LY = 420, 188
paint(LX, LY, 40, 48, lambda u, v: v <= 26 and 7 <= math.hypot(u - 20, v - 22) <= 12, solid((90, 84, 80, 255)))
paint(LX, LY, 40, 48, lambda u, v: 4 <= u <= 36 and 20 <= v <= 46 and math.hypot(u - min(max(u, 9), 31), v - min(max(v, 25), 41)) <= 5, solid((90, 60, 30, 255)))
paint(LX, LY, 40, 48, lambda u, v: 7 <= u <= 33 and 23 <= v <= 43 and math.hypot(u - min(max(u, 11), 29), v - min(max(v, 27), 39)) <= 4, vertical((255, 210, 96), (210, 140, 40), 48))
paint(LX, LY, 40, 48, lambda u, v: disc(20, 31, 3.5)(u, v) or (abs(u - 20) <= 1.5 and 31 <= v <= 38), solid((90, 60, 30, 255)))
add("lock", LX, LY, 40, 48)

# The owned count's badge: a round green token with a light rim.
BX, BY = 420, 244
paint(BX, BY, 48, 48, disc(24, 24, 23), solid((40, 84, 30, 255)))
paint(BX, BY, 48, 48, disc(24, 24, 20), vertical((150, 214, 96), (84, 160, 56), 48))
add("badge", BX, BY, 48, 48)

save("shop_atlas")
