#!/usr/bin/env python3
"""Draws the atlas of the settings, notice board and share screens (extras_atlas.png and .json).

In the boot screens' look (atlas_art.py): a sliding switch in its on (green) and off (grey)
states, round icons for music, sound effects and notices in the ribbon's gold, a sheet of paper
for the day's notices (sliced), and a dark rounded strip (sliced) behind the share result line.
Run it from this folder: python3 make_extras_atlas.py
"""
import math
import sys

sys.dont_write_bytecode = True
from atlas_art import BUTTON_COLOURS, add, box, disc, paint, rounded, save, solid, start, vertical  # noqa: E402

start(256)


def switch(name, x, y, colour, knob_right):
    """A 112 x 56 pill with a white knob at one end."""
    edge, top, bottom = BUTTON_COLOURS[colour]
    paint(x, y, 112, 56, rounded(112, 56, 28), solid(edge))
    paint(x, y, 112, 56, rounded(112, 56, 28, 4), vertical(top, bottom, 56))
    cx = 84 if knob_right else 28
    paint(x, y, 112, 56, disc(cx, 29, 22), solid((60, 44, 36, 90)))
    paint(x, y, 112, 56, disc(cx, 28, 21), vertical((255, 255, 255), (226, 220, 212), 56))
    add(name, x, y, 112, 56)


def badge(name, x, y, glyph):
    """A 64 x 64 gold disc with a brown glyph drawn by glyph(u, v)."""
    paint(x, y, 64, 64, disc(32, 32, 31), solid((110, 48, 20, 255)))
    paint(x, y, 64, 64, disc(32, 32, 27), vertical((255, 210, 96), (232, 150, 44), 64))
    paint(x, y, 64, 64, glyph, solid((96, 40, 16, 255)))
    add(name, x, y, 64, 64)


def note_glyph(u, v):
    head_a = ((u - 22) / 7) ** 2 + ((v - 43) / 5.5) ** 2 <= 1
    head_b = ((u - 42) / 7) ** 2 + ((v - 39) / 5.5) ** 2 <= 1
    stems = (27 <= u <= 30 and 17 <= v <= 43) or (47 <= u <= 50 and 13 <= v <= 39)
    beam = 27 <= u <= 50 and abs(v - (17 - (u - 27) * 4 / 23)) <= 3.5
    return head_a or head_b or stems or beam


def speaker_glyph(u, v):
    body = 14 <= u <= 22 and 26 <= v <= 38
    cone = 22 <= u <= 33 and abs(v - 32) <= 6 + (u - 22) * 0.9
    waves = any(abs(math.hypot(u - 30, v - 32) - r) <= 1.8 and u > 36 and abs(v - 32) <= r * 0.75 for r in (11, 18))
    return body or cone or waves


def scroll_glyph(u, v):
    sheet = 18 <= u <= 46 and 14 <= v <= 50
    cut = 21 <= u <= 43 and any(abs(v - line) <= 1.2 for line in (22, 29, 36, 43))
    return sheet and not cut


switch("toggle_on", 4, 4, "green", knob_right=True)
switch("toggle_off", 124, 4, "grey", knob_right=False)

badge("icon_music", 4, 68, note_glyph)
badge("icon_effects", 76, 68, speaker_glyph)
badge("icon_notice", 148, 68, scroll_glyph)

# The notice paper: a cream sheet with faint ruled lines and a red margin, sliced at its border.
box("paper", 4, 140, 96, 96, 10, 24, (150, 116, 80, 255), (255, 252, 240), (250, 240, 218), line=3)
paint(4, 140, 96, 96, lambda u, v: 22 <= u <= 23.5 and 6 <= v <= 90, solid((220, 120, 110, 160)))
# The share result strip: a dark, slightly see-through rounded band with a gold edge.
box("strip", 112, 140, 96, 48, 22, 24, (232, 168, 64, 255), (64, 40, 34), (44, 28, 24), line=3)

save("extras_atlas")
