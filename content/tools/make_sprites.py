"""Writes every SVG sprite of the game under content/sprites/ and its README table.

    python3 content/tools/make_sprites.py

Python 3 standard library only. The art is drawn in code (see svgkit.py) so that the
style stays the same everywhere: rounded shapes, flat fills, a dark outline.
"""
import os
import sys

sys.dont_write_bytecode = True

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Writer  # noqa: E402
import sprites_common  # noqa: E402
import sprites_menu  # noqa: E402

MODULES = [sprites_common, sprites_menu]
for extra in ("sprites_selection", "sprites_bathroom", "sprites_corner"):
    try:
        MODULES.append(__import__(extra))
    except ModuleNotFoundError:
        pass

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "sprites")


NOTES = """\
# Sprites

SVG pictures of the game, drawn by `content/tools/make_sprites.py` (Python 3, standard library only):
change the drawing code there and run `python3 content/tools/make_sprites.py`, which writes every file
below and this page. `content/tools/preview_sprites.sh` renders them all to PNG contact sheets in
/tmp for looking (it needs rsvg-convert and montage).

Size in world units = size in px / 100 (the screen shows 17.78 x 10 units). Every file is plain SVG:
paths and shapes, no text, no filters, no bitmaps; a few use a gradient.

How pieces fit together:
- Icons (110 px) sit centred on a round button (170 px) at scale 1.
- `common/loading_bar_fill` is 800 x 60 with its left edge at x = 0; centred on `loading_bar_back`
  (840 x 100) it fills the track. To make it grow from the left while its x scale rises, give it a
  parent at the track's left end (local x -4.0 from the back's centre) and place the fill at local x +4.0.
- The mirror: `mirror_frame` (380 x 470) has a 300 x 390 opening in its middle. `mirror_new` fills the
  opening. The four `mirror_broken_piece_N` (150 x 195) fill it at these offsets from the frame's
  centre, in world units with y up: 1 (-0.75, +0.975), 2 (+0.75, +0.975), 3 (-0.75, -0.975),
  4 (+0.75, -0.975). `crack_ring_done` goes behind `crack_ring`, both on the same spot (the top of
  the frame reads well).
- `pipe_loose_part` sits on the pipe's upper joint: offset (-0.31, +0.82) from the centre of `pipe`.
- The bathroom wall is made of 120 px tiles starting at the top-left corner, so a tile sprite placed at
  world (-8.89 + 1.2 i + 0.6, 5 - 1.2 j - 0.6) lines up with tile column i, row j of the background.
- `popup_trigger` (child 0) and `popup_trigger_bubble` (child 1) make the hint of a pop-up trigger;
  `popup_trigger_done` is the trigger's own picture, switched on by the tap.
- `selection/background` has three window frames for the room cards at pixel centres x 419, 889,
  1359 and y 580, that is world (-4.7, -0.8), (0, -0.8), (4.7, -0.8).

| file | what it shows | size (px) |
|---|---|---|
"""


def readme(rows):
    body = NOTES + "".join(f"| {name} | {what} | {size} |\n" for name, what, size in rows)
    with open(os.path.join(os.path.normpath(ROOT), "README.md"), "w", encoding="utf-8") as fh:
        fh.write(body)


def main():
    w = Writer(os.path.normpath(ROOT))
    for m in MODULES:
        m.make(w)
    readme(w.rows)
    print(f"wrote {len(w.rows)} sprites and README.md to {os.path.normpath(ROOT)}")
    return w


# ============================================================================ the kitchen
# The kitchen's and the bedroom's pictures are drawn here, below the modules of the other screens;
# they join the list of modules at the end of this file.

import math as _m  # noqa: E402
from svgkit import (OUT as _OUT, WHITE as _W, circ as _circ, ell as _ell, rect as _rect, path as _path,  # noqa: E402
                    poly as _poly, fill as _fill, flat as _flat, line as _line, hl as _hl, merged as _merged,
                    tube as _tube, g as _g, polar as _polar, star_pts as _star_pts, blob_path as _blob,
                    smooth_closed as _smooth, f as _f)
from sprites_common import sparkle as _sparkle, star_shape as _star_shape  # noqa: E402

K_WALL, K_DOT = "#fff3c4", "#ffe08a"
K_TILE, K_TILE_EDGE = "#d6f3ea", "#a9dccb"
K_GREEN, K_GREEN_DARK = "#5ccf5c", "#3fa84a"
STEEL, STEEL_DARK = "#d3dde6", "#9eadba"
WOOD, WOOD_DARK, WOOD_LIGHT = "#e8b478", "#c98a52", "#f6d2a2"


def _face(cx, cy, s=1.0, mouth="smile"):
    """Two shiny eyes, pink cheeks and a mouth: the friendly face of germs, bins and stars."""
    b = _fill(_ell(cx - 14 * s, cy - 4 * s, 8 * s, 10 * s), _W, sw=3 * s) + _fill(_ell(cx + 14 * s, cy - 4 * s, 8 * s, 10 * s), _W, sw=3 * s)
    b += _flat(_circ(cx - 12 * s, cy - 2 * s, 5 * s), _OUT) + _flat(_circ(cx + 16 * s, cy - 2 * s, 5 * s), _OUT)
    b += _flat(_circ(cx - 10 * s, cy - 5 * s, 2 * s), _W) + _flat(_circ(cx + 18 * s, cy - 5 * s, 2 * s), _W)
    b += _flat(_ell(cx - 26 * s, cy + 10 * s, 7 * s, 4 * s), "#ff9ccf", op=0.8)
    b += _flat(_ell(cx + 28 * s, cy + 10 * s, 7 * s, 4 * s), "#ff9ccf", op=0.8)
    if mouth == "smile":
        b += _line(_path(f"M{_f(cx - 9 * s)},{_f(cy + 12 * s)} Q{_f(cx + 1 * s)},{_f(cy + 22 * s)} {_f(cx + 11 * s)},{_f(cy + 12 * s)}"), _OUT, 4 * s)
    else:                                                   # a cheeky open grin
        b += _fill(_path(f"M{_f(cx - 10 * s)},{_f(cy + 10 * s)} Q{_f(cx + 1 * s)},{_f(cy + 28 * s)} {_f(cx + 12 * s)},{_f(cy + 10 * s)} Z"),
                   "#c0392b", sw=3 * s)
    return b


def _dashed_box(x, y, w, h, r, sw=12):
    return _line(_rect(x, y, w, h, r), _OUT, sw) + _line(_rect(x, y, w, h, r), _W, sw / 2, dash="18 12")


def _dashed_ring(cx, cy, r, sw=12):
    return _line(_circ(cx, cy, r), _OUT, sw) + _line(_circ(cx, cy, r), _W, sw / 2, dash="14 10")


# ---------------------------------------------------------------------------- kitchen room

def k_background(W=1778, H=1000):
    wall_h = 760
    b = _flat(_rect(0, 0, W, wall_h), K_WALL)
    for j, y in enumerate(range(30, 360, 60)):                                 # polka dots like the room card
        for x in range(30 + (j % 2) * 40, W, 80):
            b += _flat(_circ(x, y, 8), K_DOT)
    b += _flat(_rect(0, 360, W, 200), K_TILE)                                 # tiles behind the worktop
    for x in range(0, W + 1, 80):
        b += _line(_path(f"M{x},360 V560"), K_TILE_EDGE, 4)
    for y in (360, 440, 520):
        b += _line(_path(f"M0,{y} H{W}"), K_TILE_EDGE, 4)
    for x in range(0, W, 80):
        for y in (360, 440):
            b += _hl(_rect(x + 10, y + 10, 22, 7, 3), 0.55)
    b += _fill(_rect(-10, 350, W + 20, 18, 6), "#ff9f43", sw=5)               # border strip
    # window with yellow curtains, over the sink
    b += _fill(_rect(610, 100, 280, 230, 22), _W, sw=7)
    b += _flat(_rect(626, 116, 248, 198, 12), "#8fd6ff")
    b += _merged([_circ(680, 250, 26), _circ(716, 236, 32), _circ(752, 252, 22)], _W, sw=4)
    b += _fill(_circ(830, 160, 26), "#ffd93b", sw=5)
    b += _line(_path("M750,116 V314 M626,215 H874"), _W, 12)
    b += _fill(_rect(590, 84, 320, 22, 10), "#ff5a5a", sw=6)
    b += _fill(_path("M600,104 H668 C660,180 668,260 652,336 H600 Z"), "#ffd93b", sw=6)
    b += _fill(_path("M900,104 H832 C840,180 832,260 848,336 H900 Z"), "#ffd93b", sw=6)
    for x, y in [(626, 160), (626, 250), (874, 160), (874, 250)]:
        b += _flat(_circ(x, y, 7), "#ff9f43")
    # shelf with jars over the stove
    b += _fill(_rect(110, 250, 330, 20, 8), WOOD_DARK, sw=6)
    for x, h, col, lid in [(130, 80, "#ff9ccf", "#ff5a5a"), (200, 100, "#ffe96b", "#4db2ff"), (280, 70, "#b8f0b0", "#b07cff"),
                           (350, 90, "#ffc89a", K_GREEN)]:
        b += _fill(_rect(x, 250 - h, 58, h, 14), col, sw=5) + _fill(_rect(x - 4, 250 - h - 14, 66, 18, 6), lid, sw=5)
        b += _hl(_rect(x + 10, 250 - h + 12, 8, h - 30, 4), 0.6)
    # fuse box on the wall, with its cable down behind the worktop
    b += _line(_path("M1130,330 V362"), "#5d6b7a", 14)
    b += _fill(_rect(1050, 140, 160, 200, 20), "#a9b9c9", sw=7)
    b += _fill(_rect(1068, 158, 124, 164, 12), "#c7d4e0", sw=4)
    b += _fill(_path("M1140,178 L1104,246 H1134 L1118,306 L1164,226 H1134 L1150,178 Z"), "#ffd21f", sw=5)
    b += _fill(_circ(1130, 322, 7), STEEL, sw=3)
    # stove
    b += _fill(_rect(110, 540, 330, 230, 16), _W, sw=7)
    b += _fill(_rect(100, 520, 350, 36, 12), STEEL, sw=7)
    for x in (150, 210, 340, 400):
        b += _fill(_circ(x, 580, 11), "#ff5a5a" if x < 300 else "#4db2ff", sw=4)
    b += _fill(_rect(140, 610, 270, 140, 14), "#3f2e22", sw=6)
    b += _hl(_rect(158, 626, 40, 100, 10), 0.25)
    b += _fill(_rect(170, 600, 210, 14, 7), STEEL_DARK, sw=5)
    b += _fill(_ell(200, 516, 70, 14), "#5d6b7a", sw=5) + _fill(_ell(350, 516, 60, 12), "#5d6b7a", sw=5)
    b += _fill(_path("M150,512 V440 Q150,428 162,428 H238 Q250,428 250,440 V512 Z"), "#ff5a5a", sw=6)   # pot
    b += _fill(_rect(140, 416, 120, 22, 10), "#ff7a7a", sw=6) + _fill(_rect(190, 400, 20, 18, 6), "#3f2e22", sw=4)
    b += _hl(_rect(164, 446, 10, 54, 5), 0.45)
    # worktop with the sink
    b += _fill(_rect(470, 580, 560, 190, 10), K_GREEN, sw=7)
    b += _line(_path("M750,596 V752"), _OUT, 6)
    b += _fill(_circ(730, 660, 10), "#ffd93b", sw=4) + _fill(_circ(770, 660, 10), "#ffd93b", sw=4)
    b += _fill(_rect(460, 548, 580, 40, 12), STEEL, sw=7)
    b += _fill(_rect(620, 540, 260, 22, 8), "#b7c4d0", sw=5)                  # basin rim seen from the front
    b += _tube("M750,542 V470 Q750,452 768,452 H810 V478", STEEL, 18, sw=6, cap="butt")
    b += _fill(_rect(724, 520, 52, 24, 8), STEEL, sw=5)
    b += _fill(_circ(690, 528, 12), "#4db2ff", sw=4) + _fill(_circ(810, 528, 12), "#ff5a5a", sw=4)
    b += _hl(_rect(744, 460, 6, 60, 3), 0.7)
    # tall cupboard, its door broken: hanging from one hinge, the shelves seen behind it
    b += _fill(_rect(1290, 170, 380, 600, 18), "#4db2ff", sw=7)
    b += _fill(_rect(1316, 196, 328, 552, 10), "#3f2e22", sw=5)                # dark inside
    for y in (330, 470, 610):
        b += _fill(_rect(1316, y, 328, 16, 4), WOOD_DARK, sw=4)
    b += _fill(_rect(1340, 282, 50, 48, 10), "#ffe96b", sw=4) + _fill(_rect(1410, 294, 40, 36, 8), "#ff9ccf", sw=4)
    b += _fill(_rect(1520, 420, 60, 50, 10), K_GREEN, sw=4)
    b += _fill(_rect(1470, 566, 44, 44, 8), "#ffc89a", sw=4)
    b += _fill(_rect(1280, 150, 400, 34, 12), "#2b7fd4", sw=7)
    b += _fill(_rect(1310, 756, 340, 20, 6), "#2b7fd4", sw=6)
    b += _g(_fill(_rect(1480, 200, 164, 540, 12), "#8fd0ff", sw=7) + _fill(_rect(1500, 226, 124, 210, 10), "#b7e2ff", sw=4) +
            _fill(_rect(1500, 470, 124, 240, 10), "#b7e2ff", sw=4) + _fill(_circ(1504, 460, 12), "#ffd93b", sw=4) +
            _line(_path("M1540,520 L1566,560 L1552,600 L1580,640"), _OUT, 5),
            "rotate(14,1640,220)")
    b += _fill(_rect(1630, 208, 28, 28, 6), STEEL_DARK, sw=4)                   # the one hinge left
    # floor
    b += _fill(_rect(-10, wall_h, W + 20, H - wall_h + 10), "#ffe8c6", sw=7)
    for i, x in enumerate(range(-40, W + 120, 120)):
        for j, y in enumerate(range(wall_h + 16, H, 90)):
            if (i + j) % 2 == 0:
                b += _flat(_rect(x, y, 120, 90), "#ffd29a")
    b += _fill(_rect(-10, wall_h - 12, W + 20, 26, 4), _W, sw=6)
    b += _fill(_rect(760, 900, 300, 70, 30), "#ff9ccf", sw=6)                  # a round rug
    for x in range(790, 1040, 40):
        b += _flat(_circ(x, 935, 8), "#ffc6e4")
    return b


def k_popup_back(W=1500, H=900):
    b = _fill(_rect(6, 6, W - 12, H - 12, 70), "#ff9f43", sw=8)
    b += _fill(_rect(36, 36, W - 72, H - 72, 50), K_TILE, sw=5)
    for x in range(36 + 100, W - 36, 100):
        b += _line(_path(f"M{x},40 V{H - 40}"), K_TILE_EDGE, 4)
    for y in range(36 + 100, H - 36, 100):
        b += _line(_path(f"M40,{y} H{W - 40}"), K_TILE_EDGE, 4)
    b += _line(_rect(36, 36, W - 72, H - 72, 50), _OUT, 5)
    b += _hl(_rect(80, 14, W - 260, 10, 5), 0.5)
    return b


# ---------------------------------------------------------------------------- kitchen rubbish

def k_eggshell():
    b = _fill(_path("M20,70 L32,56 L44,70 L58,52 L72,70 L86,54 L100,70 L110,62 C112,100 92,122 64,122 C36,122 16,102 20,70 Z"),
              "#fff4e0", sw=6)
    b += _flat(_path("M28,74 C30,100 44,112 60,116 C40,116 26,100 28,74 Z"), "#f1dcbc")
    b += _fill(_path("M70,14 L80,26 L92,16 L100,30 L112,22 C118,42 108,52 94,52 C76,52 64,40 70,14 Z"), "#fff4e0", sw=5)
    b += _hl(_ell(88, 66, 8, 12), 0.8)
    return b


def k_fish_bone():
    b = _tube("M30,70 H108", _W, 10, sw=5)
    for x in (48, 66, 84):
        b += _tube(f"M{x},46 Q{x + 8},70 {x},94", _W, 6, sw=4)
    b += _fill(_path("M104,70 L136,44 Q130,70 136,96 Z"), _W, sw=5)        # tail
    b += _fill(_path("M6,70 C6,46 30,40 42,52 V88 C30,100 6,94 6,70 Z"), _W, sw=5)   # head
    b += _flat(_circ(22, 64, 5), _OUT)
    return b


def k_milk_carton():
    b = _g(_fill(_rect(30, 40, 70, 90, 8), _W, sw=6) + _fill(_poly([(30, 40), (46, 12), (84, 12), (100, 40)]), "#4db2ff", sw=6) +
           _fill(_rect(54, 2, 22, 14, 4), "#4db2ff", sw=4) +
           _flat(_rect(34, 70, 62, 30), "#8fd6ff") + _fill(_ell(65, 86, 14, 10), _W, sw=3) +
           _flat(_circ(60, 84, 3), _OUT) + _flat(_circ(70, 84, 3), _OUT) + _hl(_rect(38, 48, 8, 70, 4), 0.5),
           "rotate(22,65,75)")
    return b


def k_napkin():
    b = _fill(_path(_blob(65, 65, 52, 10, 0.16, 2.4)), "#ffd0e6", sw=6)
    b += _line(_path("M24,58 L52,68 L44,96 M52,68 L84,48 L80,22 M84,48 L106,74 L92,100"), "#e59ac0", 4)
    b += _flat(_circ(40, 40, 6), "#ff9ccf") + _flat(_circ(96, 96, 5), "#ff9ccf")
    b += _hl(_ell(48, 30, 12, 6), 0.7)
    return b


def k_tin():
    b = _g(_fill(_rect(28, 36, 84, 72, 10), "#ffab2e", sw=6) + _fill(_ell(70, 36, 42, 14), STEEL, sw=6) +
           _flat(_ell(70, 36, 30, 8), STEEL_DARK) +
           _flat(_rect(30, 58, 80, 26), "#ff5a5a") + _fill(_ell(70, 71, 14, 9), _W, sw=3) +
           _fill(_path("M98,30 Q124,6 132,24 Q118,30 108,40 Z"), STEEL, sw=4) +
           _hl(_rect(36, 44, 8, 56, 4), 0.45),
           "rotate(-14,70,70)")
    return b


def k_peel():
    o = "#ff9f1f"
    b = _fill(_path("M14,90 C20,58 50,40 74,48 C64,62 56,80 58,104 C42,112 22,108 14,90 Z"), o, sw=5)
    b += _fill(_path("M74,48 C100,40 126,58 128,86 C112,96 92,100 74,96 C70,80 70,62 74,48 Z"), "#ffb84a", sw=5)
    b += _fill(_path("M58,104 C72,96 90,98 104,112 C88,126 66,126 58,104 Z"), o, sw=5)
    for x, y in [(34, 80), (48, 66), (98, 66), (110, 82), (82, 112)]:
        b += _flat(_circ(x, y, 3), "#e07f00")
    b += _flat(_path("M62,92 C66,74 74,60 86,54"), _W) + _line(_path("M62,92 C66,74 74,60 86,54"), "#fff1c9", 5)
    return b


def k_cup():
    b = _g(_fill(_path("M30,28 H110 L98,124 Q97,132 88,132 H52 Q43,132 42,124 Z"), _W, sw=6) +
           _fill(_rect(24, 20, 92, 16, 8), "#ff7cc8", sw=5) +
           _flat(_path("M36,62 H104 L100,92 H40 Z"), "#ff9ccf") +
           _flat(_circ(58, 77, 6), _W) + _flat(_circ(82, 77, 6), _W) + _hl(_rect(48, 40, 8, 80, 4), 0.5),
           "rotate(-58,70,76) translate(0,4)")
    return b


def k_bag():
    b = _fill(_path("M22,30 L36,18 L52,30 L70,16 L88,30 L104,18 L118,30 L112,72 L120,116 L104,126 L86,114 L70,128 L52,114 L36,126 L20,116 L28,72 Z"),
              "#b07cff", sw=6)
    b += _flat(_rect(34, 52, 72, 44, 18), "#ffd93b")
    b += _fill(_circ(70, 74, 16), "#ff9f1f", sw=4) + _flat(_circ(64, 68, 4), "#ffd93b")
    b += _line(_path("M30,38 L40,46 M100,40 L110,48 M34,108 L44,100"), "#8a5ad8", 4)
    b += _hl(_rect(30, 40, 8, 60, 4), 0.5)
    return b


K_RUBBISH = [("eggshell", k_eggshell, 130, 130, "broken eggshell"), ("fish_bone", k_fish_bone, 140, 140, "fish bone"),
             ("milk_carton", k_milk_carton, 130, 140, "empty milk carton, lying tipped"),
             ("napkin", k_napkin, 130, 130, "crumpled pink napkin"), ("tin", k_tin, 140, 140, "open orange tin"),
             ("peel", k_peel, 140, 130, "orange peel"), ("cup", k_cup, 140, 150, "paper cup on its side"),
             ("bag", k_bag, 140, 140, "crumpled crisp bag")]


# ---------------------------------------------------------------------------- wiping chain

def k_mop(W=200, H=280):
    b = _tube("M150,10 L92,186", "#ff5a5a", 16, sw=6)
    b += _line(_path("M146,26 L110,134"), _W, 5, op=0.5)
    b += _fill(_rect(136, 2, 30, 20, 8), "#ffd93b", sw=5)
    b += _fill(_rect(56, 176, 84, 30, 10), "#4db2ff", sw=6)                   # the clamp
    strands = ""
    for k in range(7):
        x0 = 62 + k * 12
        x1 = 34 + k * 22
        strands += _tube(f"M{x0},204 Q{(x0 + x1) / 2 + (k % 2) * 8},238 {x1},266", "#f4f0e6", 14, sw=5)
    b += strands
    b += _fill(_rect(56, 176, 84, 30, 10), "#4db2ff", sw=6) + _hl(_rect(66, 182, 50, 6, 3), 0.6)
    for x, y in [(24, 232), (176, 246), (30, 270)]:
        b += _fill(_path(f"M{x},{y - 12} C{x + 7},{y - 2} {x + 7},{y + 6} {x},{y + 6} C{x - 7},{y + 6} {x - 7},{y - 2} {x},{y - 12} Z"),
                   "#8fd6ff", sw=3, stroke="#3a8fd0")
    return b


def k_floor_dust(k):
    W, H = 200, 110
    col, edge = ("#b8a48a", "#8d7a62") if k != 2 else ("#a9967c", "#82705a")
    b = _fill(_path(_blob(W / 2, H / 2, 86, 14, 0.12, 0.9 + k, ry=40)), col, sw=4, stroke=edge, fop=0.85)
    b += _flat(_path(_blob(W / 2 + 14, H / 2 + 4, 40, 10, 0.2, 2.1 + k, ry=18)), "#9b876d", op=0.7)
    for x, y, r in [(34, 36, 6), (160, 78, 5), (150, 30, 4), (58, 80, 5)][:3 + (k % 2)]:
        b += _flat(_circ(x, y, r), "#8d7a62", op=0.75)
    b += _line(_path("M60,50 Q80,40 98,52"), "#d8c8b0", 4, op=0.8)
    return b


def k_duster(W=240, H=240):
    b = _tube("M214,226 L118,118", "#b07cff", 14, sw=6)
    b += _fill(_circ(214, 226, 10), "#ffd93b", sw=4)
    b += _g(_fill(_rect(100, 96, 36, 40, 10), "#ffd93b", sw=5), "rotate(-42,118,116)")
    cols = ["#ff7cc8", "#ffd93b", "#4db2ff", "#ff9f43", "#5ccf5c", "#ff7cc8", "#b07cff"]
    for k, a in enumerate(range(-200, -60, 20)):
        x, y = _polar(112, 110, 92, a + 28)
        b += _fill(_path(f"M112,110 Q{_f((112 + x) / 2 - 14)},{_f((110 + y) / 2 + 8)} {_f(x)},{_f(y)} "
                         f"Q{_f((112 + x) / 2 + 14)},{_f((110 + y) / 2 - 8)} 112,110 Z"), cols[k], sw=4)
    b += _fill(_circ(112, 110, 16), "#ffd93b", sw=5)
    return b


def k_cobweb(k):
    S = 170
    b = ""
    if k == 1:            # corner web: its corner is the top left of the picture
        spokes = [(0, 0, 170, 0), (0, 0, 160, 60), (0, 0, 120, 120), (0, 0, 60, 160), (0, 0, 0, 170)]
        for x0, y0, x1, y1 in spokes:
            b += _line(_path(f"M{x0},{y0} L{x1},{y1}"), "#8795a6", 7) + _line(_path(f"M{x0},{y0} L{x1},{y1}"), _W, 3)
        for r in (46, 92, 138):
            pts = [_polar(0, 0, r, a) for a in (0, 20.6, 45, 69.4, 90)]
            d = f"M{_f(pts[0][0])},{_f(pts[0][1])}" + "".join(
                f" Q{_f((p[0] + q[0]) / 2 * 0.86)},{_f((p[1] + q[1]) / 2 * 0.86)} {_f(q[0])},{_f(q[1])}" for p, q in zip(pts, pts[1:]))
            b += _line(_path(d), "#8795a6", 7) + _line(_path(d), _W, 3)
        return b
    c = S / 2
    n = 8 if k != 3 else 6
    rings = (28, 52, 76) if k != 4 else (30, 58)
    for i in range(n):
        x, y = _polar(c, c, 80, i * 360 / n + 10 * k)
        b += _line(_path(f"M{c},{c} L{_f(x)},{_f(y)}"), "#8795a6", 7) + _line(_path(f"M{c},{c} L{_f(x)},{_f(y)}"), _W, 3)
    for r in rings:
        pts = [_polar(c, c, r, i * 360 / n + 10 * k) for i in range(n + 1)]
        d = f"M{_f(pts[0][0])},{_f(pts[0][1])}" + "".join(
            f" Q{_f(c + ((p[0] + q[0]) / 2 - c) * 0.84)},{_f(c + ((p[1] + q[1]) / 2 - c) * 0.84)} {_f(q[0])},{_f(q[1])}"
            for p, q in zip(pts, pts[1:]))
        b += _line(_path(d), "#8795a6", 7) + _line(_path(d), _W, 3)
    if k == 2:            # a little smiling spider hangs in this one
        b += _line(_path(f"M{c},{c} V{c + 40}"), "#8795a6", 3)
        for s in (-1, 1):
            for j in range(3):
                b += _line(_path(f"M{c},{c + 52} q{s * 16},{-10 + j * 10} {s * 24},{j * 10}"), _OUT, 4)
        b += _fill(_circ(c, c + 52, 15), "#5d4a6e", sw=4)
        b += _flat(_circ(c - 5, c + 49, 4), _W) + _flat(_circ(c + 5, c + 49, 4), _W)
        b += _flat(_circ(c - 5, c + 50, 2), _OUT) + _flat(_circ(c + 5, c + 50, 2), _OUT)
        b += _line(_path(f"M{c - 5},{c + 57} Q{c},{c + 61} {c + 5},{c + 57}"), _W, 2)
    return b


def k_cloth(W=190, H=150):
    b = _fill(_path("M20,40 Q18,22 36,20 H150 Q170,20 168,40 L174,112 Q176,132 156,130 H40 Q18,132 20,112 Z"), "#4db2ff", sw=6)
    for x in range(46, 160, 26):
        b += _line(_path(f"M{x},26 V124"), "#7cc8ff", 6)
    b += _fill(_path("M150,20 Q170,20 168,40 L150,56 Q140,34 150,20 Z"), "#2b7fd4", sw=4)   # folded corner
    b += _fill(_rect(24, 100, 150, 20, 6), "#ffd93b", sw=4)                                   # a yellow hem
    b += _hl(_rect(36, 34, 80, 8, 4), 0.5)
    return b


def k_cupboard_dust(k):
    W, H = 160, 110
    b = _fill(_path(_blob(W / 2, H / 2, 66, 12, 0.16, 1.4 + 2 * k, ry=42)), "#cfc2b0", sw=4, stroke="#9d8f7c", fop=0.85)
    for x, y in [(46, 40), (94, 66), (112, 38), (62, 74)]:
        b += _flat(_circ(x + 4 * k, y, 5), "#a89886", op=0.8)
    b += _line(_path("M40,56 Q64,44 86,58 T126,54"), "#e8dece", 4)
    return b


def k_guide_arrow(W=90, H=70):
    b = ""
    for x, y in [(14, 35), (34, 35), (54, 35)]:
        b += _fill(_circ(x, y, 8), "#ffd21f", sw=4)
    b += _fill(_poly([(62, 14), (86, 35), (62, 56)]), "#ffd21f", sw=5)
    return b


# ---------------------------------------------------------------------------- sink pop-up

def k_sink_close(W=1000, H=560):
    b = _fill(_rect(10, 120, W - 20, 80, 24), STEEL, sw=8)                     # worktop edge
    b += _fill(_rect(10, 190, W - 20, H - 200, 20), K_GREEN, sw=8)
    b += _line(_path(f"M{W / 2},200 V{H - 20}"), _OUT, 7)
    b += _fill(_circ(W / 2 - 40, 330, 16), "#ffd93b", sw=5) + _fill(_circ(W / 2 + 40, 330, 16), "#ffd93b", sw=5)
    b += _fill(_path("M140,150 H860 C850,300 760,380 620,384 H380 C240,380 150,300 140,150 Z"), _W, sw=8)   # basin
    b += _flat(_path("M176,164 H824 C812,290 740,354 610,356 H390 C260,354 188,290 176,164 Z"), "#e6f5ff")
    b += _fill(_ell(500, 330, 30, 10), STEEL_DARK, sw=5)                         # plughole
    b += _hl(_path("M200,176 H300 C290,240 300,290 330,330 C250,300 210,250 200,176 Z"), 0.8)
    b += _fill(_rect(110, 124, 780, 40, 18), _W, sw=7)
    b += _tube("M500,126 V44 Q500,20 524,20 H600 V56", STEEL, 26, sw=7, cap="butt")
    b += _fill(_rect(460, 100, 80, 28, 10), STEEL, sw=6)
    b += _fill(_circ(400, 108, 20), "#4db2ff", sw=5) + _fill(_circ(600, 108, 20), "#ff5a5a", sw=5)
    b += _hl(_rect(492, 30, 8, 80, 4), 0.7)
    return b


def k_spray_bottle(W=220, H=260):
    b = _fill(_path("M60,110 H170 Q184,110 186,124 L194,228 Q196,250 174,250 H56 Q34,250 36,228 L44,124 Q46,110 60,110 Z"),
              "#5ccf5c", sw=7, fop=0.95)
    b += _flat(_path("M52,160 H178 L182,226 Q182,238 170,238 H60 Q48,238 48,226 Z"), "#8fe08f")
    b += _fill(_rect(74, 150, 82, 56, 14), _W, sw=4)
    b += _fill(_path("M115,162 C126,176 132,184 132,190 A17,17 0 0 1 98,190 C98,184 104,176 115,162 Z"), "#4db2ff", sw=3)
    b += _fill(_rect(86, 80, 70, 34, 8), _W, sw=6)                                 # neck
    b += _fill(_path("M40,40 H150 Q168,40 168,58 V84 H70 L40,70 Z"), "#ff5a5a", sw=6)   # the head, nozzle to the left
    b += _fill(_rect(14, 44, 30, 24, 6), "#ffd93b", sw=5)                          # nozzle
    b += _fill(_path("M96,84 Q84,120 104,140 L118,132 Q104,114 112,84 Z"), "#ff7a7a", sw=5)   # trigger
    b += _hl(_rect(56, 126, 10, 100, 5), 0.5) + _hl(_rect(80, 48, 60, 8, 4), 0.55)
    return b


def k_spray_mist(W=240, H=160):
    b = _flat(_path("M240,80 L40,10 Q0,80 40,150 Z"), "#bfe8ff", op=0.55)
    for x, y, r in [(200, 76, 12), (160, 56, 14), (154, 102, 12), (112, 40, 16), (110, 84, 14), (104, 126, 14),
                    (62, 30, 14), (56, 70, 16), (52, 112, 14), (24, 54, 10), (26, 98, 11), (80, 150, 8), (74, 8, 8)]:
        b += _fill(_circ(x, y, r), "#e6f6ff", sw=3, stroke="#5fb0e0") + _hl(_circ(x - r * 0.3, y - r * 0.3, r * 0.3), 0.9)
    return b


def k_germ(k):
    S = 120
    col, edge = [("#7bdc5a", "#3fa84a"), ("#b4e84a", "#7aa82a"), ("#4fd0a0", "#2a9a73")][k - 1]
    b = ""
    for i in range(8):                                            # little bumps all round
        x, y = _polar(60, 62, 46, i * 45 + 20 * k)
        b += _fill(_circ(x, y, 9), col, sw=4, stroke=_OUT)
    b += _fill(_path(_blob(60, 62, 44, 10, 0.08, 1.1 * k)), col, sw=6)
    b += _flat(_circ(38, 84, 6), edge) + _flat(_circ(86, 40, 5), edge) + _flat(_circ(90, 80, 4), edge)
    b += _hl(_ell(42, 38, 12, 6), 0.5)
    b += _face(60, 60, 0.9, "smile" if k != 2 else "grin")
    if k == 3:
        b += _tube("M44,24 Q40,8 30,6 M76,24 Q80,8 90,6", col, 5, sw=4) + _fill(_circ(30, 6, 5), "#ff7cc8", sw=3) + \
             _fill(_circ(90, 6, 5), "#ff7cc8", sw=3)
    return b


# ---------------------------------------------------------------------------- stove pop-up

def k_stove_top(W=1000, H=560):
    b = _fill(_rect(10, 30, W - 20, H - 40, 30), _W, sw=8)
    b += _fill(_rect(40, 60, W - 80, 360, 20), "#e9eef3", sw=6)
    for cx in (280, 720):
        b += _fill(_circ(cx, 240, 150), "#3f4652", sw=7)
        b += _line(_circ(cx, 240, 110), "#5d6672", 12) + _line(_circ(cx, 240, 66), "#5d6672", 12)
        b += _fill(_circ(cx, 240, 26), "#5d6672", sw=5)
        b += _line(_path(f"M{cx - 120},{200} A130,130 0 0 1 {cx - 40},{118}"), _W, 10, op=0.25)
    b += _flat(_rect(40, 440, W - 80, 90, 16), STEEL)
    for x, col in [(200, "#ff5a5a"), (380, "#ffd93b"), (620, "#4db2ff"), (800, K_GREEN)]:
        b += _fill(_circ(x, 484, 30), col, sw=6) + _fill(_rect(x - 6, 456, 12, 30, 5), _W, sw=3)
    b += _hl(_rect(60, 40, 500, 10, 5), 0.7)
    return b


def k_grease(k):
    W, H = 300, 220
    if k == 1:
        col, edge, ph = "#8a5a2c", "#5e3a18", 0.7
    else:
        col, edge, ph = "#c9923f", "#8d6226", 2.3
    b = _fill(_path(_blob(W / 2, H / 2, 128, 16, 0.14, ph, ry=88)), col, sw=5, stroke=edge, fop=0.9)
    b += _flat(_path(_blob(W / 2 - 20, H / 2 + 10, 60, 12, 0.2, ph + 1, ry=36)), edge, op=0.5)
    for x, y, r in ([(50, 40, 10), (250, 170, 12), (240, 50, 8), (70, 180, 8)] if k == 1 else
                    [(40, 120, 9), (262, 90, 10), (150, 28, 8), (200, 196, 7)]):
        b += _fill(_circ(x, y, r), col, sw=3, stroke=edge, fop=0.9)
    b += _hl(_ell(110, 70, 26, 9), 0.35) + _hl(_circ(180, 70, 7), 0.4)
    return b


def k_crumbs(W=220, H=120):
    b = ""
    for x, y, r in [(30, 60, 12), (70, 40, 9), (110, 74, 14), (150, 36, 8), (190, 70, 11), (90, 100, 7), (160, 100, 8)]:
        b += _fill(_path(_blob(x, y, r, 7, 0.25, x * 0.1)), "#3f2e22", sw=3, stroke=_OUT)
    return b


def k_scrub_brush(W=220, H=170):
    b = _fill(_path("M28,60 Q28,30 60,30 H170 Q200,30 200,60 V86 H28 Z"), "#ff9f43", sw=7)       # wooden back
    b += _fill(_path("M70,30 Q70,4 114,4 Q158,4 158,30 Z"), "#ff7a2a", sw=6)                      # grip hump
    b += _hl(_rect(48, 40, 120, 8, 4), 0.5)
    for k, x in enumerate(range(38, 196, 16)):
        b += _fill(_rect(x, 84, 12, 62 + (k % 2) * 6, 5), "#ffd93b" if k % 2 else "#ffe96b", sw=4)
    b += _fill(_rect(24, 80, 180, 16, 6), "#e07f00", sw=5)
    return b


# ---------------------------------------------------------------------------- fuse box pop-up

FB_W, FB_H = 560, 700
FUSE_SLOTS = [(190, 300), (370, 300)]        # centres of the two fuse holders, px in fuse_box
BOARD_SPOT = (280, 560)                      # centre of the board spot, px in fuse_box


def k_fuse_box():
    b = _fill(_rect(8, 8, FB_W - 16, FB_H - 16, 36), "#a9b9c9", sw=8)
    b += _fill(_rect(40, 40, FB_W - 80, FB_H - 80, 20), "#4a5666", sw=6)
    b += _hl(_rect(30, 18, FB_W - 160, 10, 5), 0.5)
    for x, y in [(24, 24), (FB_W - 24, 24), (24, FB_H - 24), (FB_W - 24, FB_H - 24)]:
        b += _fill(_circ(x, y, 8), STEEL, sw=3)
    b += _line(_path("M190,70 V190 M370,70 V190 M190,410 V470 Q190,490 210,490 H350 Q370,490 370,470 V410"), "#ff5a5a", 12)
    b += _line(_path("M160,70 V170 M400,70 V170"), "#4db2ff", 12)
    for cx, cy in FUSE_SLOTS:                                                 # holders with clips
        b += _fill(_rect(cx - 56, cy - 110, 112, 220, 18), "#e9eef3", sw=6)
        b += _fill(_rect(cx - 30, cy - 104, 60, 24, 6), "#ffc83d", sw=4) + _fill(_rect(cx - 30, cy + 80, 60, 24, 6), "#ffc83d", sw=4)
        b += _flat(_rect(cx - 34, cy - 76, 68, 152, 10), "#c3ccd6")
    b += _flat(_rect(120, 40, 320, 14, 4), "#3a4452")
    b += _fill(_path("M280,612 L262,646 H276 L268,676 L296,636 H282 L290,612 Z"), "#ffd21f", sw=3)
    return b


def k_fuse_cover(W=500, H=640):
    b = _fill(_rect(6, 6, W - 12, H - 12, 28), "#ffd21f", sw=7)
    b += _flat(_rect(22, 22, W - 44, H - 44, 20), "#ffe05a")
    for k in range(-2, 10):                                                   # warning stripes at the bottom
        x = k * 60
        b += _flat(_poly([(x, H - 110), (x + 30, H - 110), (x + 90, H - 30), (x + 60, H - 30)]), "#3f2e22")
    b += _line(_rect(22, H - 110, W - 44, 80, 6), _OUT, 6)
    b += _fill(_path("M250,110 L176,260 H238 L210,390 L320,220 H258 L290,110 Z"), "#ff9f1f", sw=7)
    b += _fill(_circ(W / 2, H / 2 + 130, 40), STEEL_DARK, sw=6)              # where the bolt comes through
    b += _hl(_rect(40, 30, W - 160, 12, 6), 0.6)
    return b


def k_nut(S=130, body="#c9d3dc", light="#e4eaf0", notch="#ff5a5a"):
    c = S / 2
    b = _fill(_poly([_polar(c, c, 58, 30 + 60 * i) for i in range(6)]), body, sw=7)
    b += _flat(_poly([_polar(c - 3, c - 3, 42, 30 + 60 * i) for i in range(6)]), light)
    b += _fill(_circ(c, c, 24), STEEL_DARK, sw=5) + _line(_circ(c, c, 14), "#7d8b98", 4)
    b += _fill(_rect(c - 6, 6, 12, 24, 4), notch, sw=3)
    b += _hl(_ell(c - 26, c - 26, 10, 5), 0.7)
    return b


def k_bolt(S=70):
    c = S / 2
    b = _fill(_circ(c, c, 30), STEEL_DARK, sw=6)
    for r in (22, 14):
        b += _line(_circ(c, c, r), "#7d8b98", 4)
    b += _flat(_circ(c, c, 6), "#5d6b7a") + _hl(_ell(c - 10, c - 12, 7, 4), 0.6)
    return b


def k_fuse(burnt):
    W, H = 90, 190
    body = "#8b8580" if burnt else "#f4f7fb"
    b = _fill(_rect(18, 30, W - 36, H - 60, 18), body, sw=6)
    if not burnt:
        b += _flat(_rect(24, 70, W - 48, 50, 8), "#4db2ff")
        b += _fill(_path("M48,76 L36,98 H46 L40,116 L56,92 H46 L52,76 Z"), "#ffd21f", sw=3)
        b += _hl(_rect(26, 40, 8, 110, 4), 0.7)
    else:
        b += _flat(_path(_blob(46, 100, 26, 9, 0.25, 1.3, ry=32)), "#3a302a")
        b += _line(_path("M30,88 L44,100 L36,112 L54,124"), "#ff6b1f", 4)
        for x, y, r in [(60, 20, 10), (70, 4, 8), (52, 6, 6)]:
            b += _flat(_circ(x, y, r), "#9a928a", op=0.7)
    cap = "#a89a70" if burnt else "#ffc83d"
    b += _fill(_rect(12, 20, W - 24, 30, 10), cap, sw=6) + _fill(_rect(12, H - 50, W - 24, 30, 10), cap, sw=6)
    if not burnt:
        b += _hl(_rect(20, 26, 40, 6, 3), 0.7) + _hl(_rect(20, H - 44, 40, 6, 3), 0.7)
    return b


def k_fuse_slot(W=110, H=220):
    return _dashed_box(10, 10, W - 20, H - 20, 18)


def k_board_open(W=240, H=150):
    b = _fill(_rect(6, 6, W - 12, H - 12, 18), "#3a4452", sw=6)
    b += _tube("M40,110 C70,40 110,130 140,60 S200,90 210,40", "#ff5a5a", 8, sw=4)
    b += _tube("M36,60 C80,120 140,20 200,110", "#4db2ff", 8, sw=4)
    b += _sparkle(204, 36, 14, color="#fff2a8", edge="#ff8f1f") + _sparkle(46, 112, 11, color="#fff2a8", edge="#ff8f1f")
    b += _line(_rect(6, 6, W - 12, H - 12, 18), _W, 4, dash="14 10")
    return b


def k_board_closed(W=240, H=150):
    b = _fill(_rect(6, 6, W - 12, H - 12, 18), "#a9b9c9", sw=6)
    b += _flat(_rect(18, 18, W - 36, H - 36, 12), "#c7d4e0")
    b += _fill(_circ(W / 2, H / 2, 16), "#5d6b7a", sw=4)                      # the screw hole
    b += _hl(_rect(26, 24, 120, 8, 4), 0.6)
    return b


def k_screw(S=60):
    c = S / 2
    b = _fill(_circ(c, c, 24), "#ffc83d", sw=5) + _flat(_circ(c - 2, c - 2, 17), "#ffd96b")
    b += _line(_path(f"M{c - 12},{c} H{c + 12} M{c},{c - 12} V{c + 12}"), _OUT, 6)
    return b


def k_screw_marker(S=100):
    return _dashed_ring(S / 2, S / 2, 36, 12) + _flat(_circ(S / 2, S / 2, 8), "#ffd21f")


def k_screwdriver(W=240, H=170):
    """Hand screwdriver, tip at the lower left (at about (20, 150))."""
    b = _tube("M40,136 L122,74", STEEL, 14, sw=5)
    b += _fill(_poly([(16, 154), (30, 134), (44, 146)]), STEEL_DARK, sw=4)
    b += _g(_fill(_rect(-50, -26, 130, 52, 24), "#ffd93b", sw=7) + _fill(_rect(-60, -30, 26, 60, 12), "#ff5a5a", sw=6) +
            "".join(_line(_path(f"M{x},-16 V16"), "#e0b81f", 6) for x in (-10, 14, 38, 62)) + _hl(_rect(-36, -18, 100, 7, 4), 0.6),
            "translate(160,56) rotate(-37)")
    return b


# ---------------------------------------------------------------------------- cupboard pop-up: the cut

PLANK_W, PLANK_H = 420, 700
STRIPS = [36, 160, 284]               # left edges of the three door parts on the plank; each 100 wide
STRIP_W, STRIP_TOP, STRIP_BOT, CORNER = 100, 70, 630, 40


def k_plank():
    b = _fill(_rect(6, 6, PLANK_W - 12, PLANK_H - 12, 20), WOOD, sw=7)
    for k, x in enumerate(range(40, PLANK_W - 20, 46)):
        b += _line(_path(f"M{x},24 C{x + 14},200 {x - 12},420 {x + 8},{PLANK_H - 24}"), WOOD_DARK, 4, op=0.55)
    for x, y in [(110, 220), (300, 480), (200, 600)]:
        b += _fill(_ell(x, y, 16, 10), WOOD_DARK, sw=3)
    b += _hl(_rect(24, 18, 200, 10, 5), 0.5)
    return b


def k_cut_line(length, vertical=True):
    d = f"M20,10 V{length - 10}" if vertical else f"M10,20 H{length - 10}"
    return _line(_path(d), _OUT, 12) + _line(_path(d), "#ff5a5a", 6, dash="18 12")


def k_cut_curve(k):
    """Quarter circle of the plank's four rounded corners: 1 top left, 2 top right, 3 bottom left, 4 bottom right."""
    S, r = 60, CORNER
    fx, fy = k in (2, 4), k in (3, 4)
    p = lambda x, y: (_f(S - x if fx else x), _f(S - y if fy else y))
    a, b0 = p(10, 10 + r), p(10 + r, 10)
    sweep = 1 if fx == fy else 0
    d = f"M{a[0]},{a[1]} A{r},{r} 0 0 {sweep} {b0[0]},{b0[1]}"
    return _line(_path(d), _OUT, 12) + _line(_path(d), "#b07cff", 6, dash="10 8")


def k_cut_piece(S=80):
    """The bit of saw that runs along a cut: a round red knob with teeth under it."""
    c = S / 2
    b = _fill(_poly(_star_pts(c, c, 36, 28, n=12, rot=-90)), STEEL, sw=4)
    b += _fill(_circ(c, c, 24), "#ff5a5a", sw=5) + _fill(_circ(c, c, 8), "#ffd93b", sw=3)
    b += _hl(_ell(c - 8, c - 10, 7, 4), 0.7)
    return b


def k_saw(W=250, H=170):
    """A friendly hand saw, blade to the lower left, handle at the upper right."""
    teeth = "".join(f" L{_f(14 + i * 15 + 7)},{_f(156 - i * 7.3 + 10)} L{_f(14 + i * 15 + 15)},{_f(156 - i * 7.3 - 7.3)}" for i in range(10))
    blade = f"M14,156{teeth} L168,60 L150,30 L10,128 Z"
    b = _fill(_path(blade), STEEL, sw=6)
    b += _flat(_path("M24,130 L150,46 L156,56 L30,140 Z"), _W, op=0.5)
    b += _fill(_circ(40, 132, 6), STEEL_DARK, sw=3)
    b += _fill(_path("M150,24 Q180,0 214,16 Q246,32 238,72 Q232,104 198,110 L168,60 Z"), "#ff5a5a", sw=7)
    b += _g(_fill(_ell(200, 60, 16, 22), "#f6d2a2", sw=5), "rotate(30,200,60)")
    b += _fill(_circ(168, 46, 6), "#ffd93b", sw=3) + _fill(_circ(186, 92, 6), "#ffd93b", sw=3)
    b += _hl(_path("M164,20 Q190,8 212,18 L206,26 Q186,18 168,28 Z"), 0.5)
    return b


def _door_part(k):
    w, h, r = STRIP_W, STRIP_BOT - STRIP_TOP, CORNER
    tl = tr = bl = br = 6
    if k == 1:
        tl = bl = r
    if k == 3:
        tr = br = r
    d = (f"M{tl + 3},3 H{w - tr - 3} Q{w - 3},3 {w - 3},{tr + 3} V{h - br - 3} Q{w - 3},{h - 3} {w - br - 3},{h - 3} "
         f"H{bl + 3} Q3,{h - 3} 3,{h - bl - 3} V{tl + 3} Q3,3 {tl + 3},3 Z")
    b = _fill(_path(d), WOOD, sw=6)
    for x in (30, 62):
        b += _line(_path(f"M{x},{20} C{x + 8},{h * 0.3} {x - 8},{h * 0.7} {x + 4},{h - 20}"), WOOD_DARK, 4, op=0.55)
    b += _hl(_rect(14, 20, 8, h - 120, 4), 0.45)
    if k == 1:
        b += _fill(_path("M50,96 C38,80 18,92 28,108 L50,128 L72,108 C82,92 62,80 50,96 Z"), "#ff7cc8", sw=4)   # a heart
    if k == 3:
        b += _fill(_circ(30, h / 2, 14), "#ffd93b", sw=5) + _hl(_circ(26, h / 2 - 4, 4), 0.8)           # the knob
    return b


DOOR_W, DOOR_H = 380, 640


def k_door():
    """The cupboard door's frame; the three parts go into its opening side by side."""
    ix, iy = (DOOR_W - 300) / 2, (DOOR_H - 560) / 2
    b = _fill(_rect(6, 6, DOOR_W - 12, DOOR_H - 12, 30), "#4db2ff", sw=7)
    b += _flat(_rect(16, 16, DOOR_W - 32, DOOR_H - 32, 24), "#6fc2ff")
    b += _fill(_rect(ix, iy, 300, 560, CORNER), "#2f5f8a", sw=6)
    for k in range(3):
        b += _line(_rect(ix + 8 + k * 100, iy + 8, 84, 544, 30 if k != 1 else 8), _W, 4, dash="16 12", op=0.8)
    b += _fill(_rect(-2, 90, 26, 60, 8), STEEL_DARK, sw=5) + _fill(_rect(-2, DOOR_H - 150, 26, 60, 8), STEEL_DARK, sw=5)
    b += _hl(_rect(30, 10, DOOR_W - 120, 8, 4), 0.5)
    return b


def make_kitchen(w):
    P = "kitchen/"
    w.put(P + "background", 1778, 1000, k_background(),
          "kitchen: dotted wall, tiles (y 360-560), shelf of jars, stove (x 100-450), sink on green units (x 460-1040), "
          "window, fuse box (x 1050-1210, y 140-340), tall blue cupboard with a hanging door (x 1280-1680), checked floor from y 760")
    w.put(P + "popup_back", 1500, 900, k_popup_back(), "pop-up panel for the kitchen close-ups: orange rim, mint tiles")
    for name, fn, ww, hh, what in K_RUBBISH:
        w.put(P + name, ww, hh, fn(), f"rubbish: {what}")
    w.put(P + "water_cleaner", 200, 280, k_mop(), "mop (the water cleaner): red handle up to the right, wet white strands at the bottom")
    for k in range(1, 4):
        w.put(P + f"floor_dust_{k}", 200, 110, k_floor_dust(k), "grey-brown dust spot on the floor (for the mop)")
    w.put(P + "web_brush", 240, 240, k_duster(), "feather duster on a long purple handle (the web brush), feathers at the upper left")
    w.put(P + "cobweb_1", 170, 170, k_cobweb(1), "corner cobweb: the corner is the picture's top left (flip it for other corners)")
    for k in range(2, 5):
        w.put(P + f"cobweb_{k}", 170, 170, k_cobweb(k),
              "round cobweb" + (" with a little smiling spider" if k == 2 else ""))
    w.put(P + "cloth", 190, 150, k_cloth(), "blue cleaning cloth with a yellow hem (the cloth cleaner)")
    for k in range(1, 3):
        w.put(P + f"cupboard_dust_{k}", 160, 110, k_cupboard_dust(k), "light dust film on the cupboard (for the cloth)")
    w.put(P + "guide_arrow", 90, 70, k_guide_arrow(), "guide trail mark: three dots and an arrow head pointing right (turn it along the trail)")
    w.put(P + "sink_close", 1000, 560, k_sink_close(), "sink close-up: worktop, big white basin (x 140-860, y 150-384), tap, green doors")
    w.put(P + "liquid_brush", 220, 260, k_spray_bottle(), "green spray bottle (the liquid brush), nozzle at the left at (28, 56)")
    w.put(P + "spray_mist", 240, 160, k_spray_mist(),
          "the spray's mist, widening to the left; its right tip (240, 80) goes on the bottle's nozzle: offset (-2.02, +0.74) from the bottle's centre")
    for k in range(1, 4):
        w.put(P + f"germ_{k}", 120, 120, k_germ(k), "germ: a cute bumpy green blob with a face" + (" and feelers" if k == 3 else ""))
    w.put(P + "stove_top", 1000, 560, k_stove_top(), "stove close-up: white hob, two black burners at (280, 240) and (720, 240), four knobs")
    w.put(P + "stain_layer_1", 300, 220, k_grease(1), "burnt grease stain, dark brown (stain layer 1, lies under layer 2)")
    w.put(P + "stain_layer_2", 300, 220, k_grease(2), "greasy stain, orange-brown (stain layer 2)")
    w.put(P + "stove_crumbs", 220, 120, k_crumbs(), "burnt crumbs on the hob (hidden at the brush's first touch)")
    w.put(P + "brush", 220, 170, k_scrub_brush(), "scrub brush: orange wooden back with a grip, yellow bristles down")
    w.put(P + "fuse_box", FB_W, FB_H, k_fuse_box(),
          f"open fuse box: two fuse holders centred at {FUSE_SLOTS[0]} and {FUSE_SLOTS[1]} px, board spot at {BOARD_SPOT} px")
    w.put(P + "fuse_cover", 500, 640, k_fuse_cover(),
          "yellow cover plate with a lightning sign (falls); centred on fuse_box; the bolt hole at (250, 450): nut offset (0, -1.3)")
    w.put(P + "nut", 130, 130, k_nut(), "steel hex nut with a red notch, so the turn shows (turned clockwise)")
    w.put(P + "bolt", 70, 70, k_bolt(), "bolt end that the nut sits on (behind the nut)")
    w.put(P + "old_fuse", 90, 190, k_fuse(True), "burnt fuse: grey, sooty, with a puff of smoke")
    w.put(P + "new_fuse", 90, 190, k_fuse(False), "new fuse: white and blue with golden caps and a lightning mark")
    w.put(P + "fuse_slot", 110, 220, k_fuse_slot(), "dashed outline where a new fuse goes (on a holder of fuse_box)")
    w.put(P + "board_open", 240, 150, k_board_open(), "open board spot: dark hole with loose red and blue wires (tap it)")
    w.put(P + "board_closed", 240, 150, k_board_closed(), "closed board: grey lid with a screw hole in its middle")
    w.put(P + "screw", 60, 60, k_screw(), "golden cross-head screw, seen from the top")
    w.put(P + "screw_marker", 100, 100, k_screw_marker(), "dashed ring where the screwdriver goes")
    w.put(P + "screw_tool", 240, 170, k_screwdriver(), "screwdriver: yellow handle at the upper right, tip at the lower left (20, 150)")
    w.put(P + "wood_plank", PLANK_W, PLANK_H, k_plank(),
          f"wooden plank to cut the three door parts from: they lie at x {STRIPS[0]}, {STRIPS[1]}, {STRIPS[2]} (each {STRIP_W} wide), "
          f"y {STRIP_TOP}-{STRIP_BOT}, with {CORNER} px round outer corners")
    w.put(P + "cut_line_long", 40, 560, k_cut_line(560), "red dashed straight cut, 560 long: the inner sides, centred at plank x 136, 160, 260, 284, y 350")
    w.put(P + "cut_line_short", 40, 480, k_cut_line(480), "red dashed straight cut, 480 long: the outer sides, centred at plank x 36 and 384, y 350")
    w.put(P + "cut_line_across", 268, 40, k_cut_line(268, False), "red dashed straight cut across: top and bottom, centred at plank (210, 70) and (210, 630)")
    for k in range(1, 5):
        where = {1: "top left (56, 90)", 2: "top right (364, 90)", 3: "bottom left (56, 610)", 4: "bottom right (364, 610)"}[k]
        w.put(P + f"cut_curve_{k}", 60, 60, k_cut_curve(k), f"purple dashed round corner to cut, {where} on the plank (its centre)")
    w.put(P + "cut_piece", 80, 80, k_cut_piece(), "the bit of saw that is run along a cut: red knob on a toothed wheel")
    w.put(P + "cutter", 250, 170, k_saw(), "hand saw (the cutter): red handle at the upper right, toothed blade to the lower left")
    for k in range(1, 4):
        what = {1: "left part with a pink heart", 2: "middle part", 3: "right part with the yellow knob"}[k]
        w.put(P + f"door_part_{k}", STRIP_W, STRIP_BOT - STRIP_TOP, _door_part(k),
              f"door part {k}, cut from the plank ({what}); on the plank centred at x {STRIPS[k - 1] + 50}, y 350; "
              f"in the door at offset ({(k - 2):+.1f}, 0) from the door's centre")
    w.put(P + "door", DOOR_W, DOOR_H, k_door(),
          "blue cupboard door frame with a dark 300 x 560 opening and dashed places for the three parts")
    return w


# ============================================================================ the bedroom

B_WALL, B_STRIPE = "#ece0ff", "#e2d2fb"
B_PURPLE, B_PURPLE_DARK = "#b07cff", "#8a5ad8"
B_PINK = "#ff7cc8"
PAPER_OLD, PAPER_OLD_DARK = "#e8d9b0", "#c9b27e"
WALL_AREA = (560, 60, 640, 360)                  # x, y, w, h of the papered wall in the background


def b_background(W=1778, H=1000):
    wall_h = 760
    b = _flat(_rect(0, 0, W, wall_h), B_WALL)
    for x in range(0, W, 90):
        b += _flat(_rect(x, 0, 45, wall_h), B_STRIPE)
    ax, ay, aw, ah = WALL_AREA
    b += _fill(_rect(ax - 14, ay - 14, aw + 28, ah + 28, 12), "#f6efff", sw=6)    # the papered wall, framed by a rail
    b += _flat(_rect(ax, ay, aw, ah), "#d8c8ee")
    # night window with moon and stars
    b += _fill(_rect(110, 80, 300, 250, 24), _W, sw=7)
    b += _flat(_rect(126, 96, 268, 218, 14), "#2f3f7a")
    b += _fill(_path("M330,130 A46,46 0 1 0 360,210 A36,36 0 1 1 330,130 Z"), "#ffe45c", sw=5)
    for x, y, r in [(170, 140, 12), (230, 250, 9), (300, 280, 7), (160, 270, 6)]:
        b += _fill(_poly(_star_pts(x, y, r, r * 0.45)), "#ffe45c", sw=3)
    b += _line(_path("M260,96 V314 M126,205 H394"), _W, 12)
    b += _fill(_rect(90, 62, 340, 22, 10), B_PURPLE, sw=6)
    b += _fill(_path("M100,82 H170 C160,170 170,260 154,344 H100 Z"), B_PINK, sw=6)
    b += _fill(_path("M420,82 H350 C360,170 350,260 366,344 H420 Z"), B_PINK, sw=6)
    # a bunting of little flags over the wall
    b += _line(_path("M1240,60 Q1470,130 1740,60"), _OUT, 4)
    for k in range(7):
        t = (k + 0.5) / 7
        x = 1240 + 500 * t
        y = 60 + 70 * 4 * t * (1 - t)
        col = ["#ff7cc8", "#ffd93b", "#4db2ff", "#5ccf5c"][k % 4]
        b += _fill(_poly([(x - 22, y - 4), (x + 22, y - 4), (x, y + 40)]), col, sw=4)
    # bedside table (the lamp stands on it)
    b += _fill(_rect(430, 560, 160, 200, 14), "#c98a52", sw=6)
    b += _fill(_rect(416, 544, 188, 28, 10), "#e8b478", sw=6)
    b += _line(_path("M440,650 H580"), _OUT, 5) + _fill(_circ(510, 610, 9), "#ffd93b", sw=4) + _fill(_circ(510, 700, 9), "#ffd93b", sw=4)
    # floor boards and a round rug
    b += _fill(_rect(-10, wall_h, W + 20, H - wall_h + 10), "#e3a86b", sw=7)
    for y in range(wall_h + 60, H, 60):
        b += _line(_path(f"M0,{y} H{W}"), "#c98a52", 5)
    for j, y in enumerate(range(wall_h, H, 60)):
        for x in range(120 + (j % 2) * 200, W, 400):
            b += _line(_path(f"M{x},{y + 6} V{y + 54}"), "#c98a52", 5)
    b += _fill(_rect(-10, wall_h - 12, W + 20, 26, 4), _W, sw=6)
    b += _fill(_ell(900, 920, 330, 56), "#9fd8ff", sw=6) + _line(_ell(900, 920, 270, 38), _W, 6, dash="20 14")
    return b


def b_popup_back(W=1500, H=900):
    b = _fill(_rect(6, 6, W - 12, H - 12, 70), B_PURPLE, sw=8)
    b += _fill(_rect(36, 36, W - 72, H - 72, 50), "#f3ebff", sw=5)
    for x in range(36, W - 36, 120):
        b += _flat(_rect(x + 40, 40, 60, H - 80), "#ebdffc")
    b += _line(_rect(36, 36, W - 72, H - 72, 50), _OUT, 5)
    b += _hl(_rect(80, 14, W - 260, 10, 5), 0.5)
    return b


# ---------------------------------------------------------------------------- wall job

def b_crack(k):
    S = 130
    shapes = {
        1: "M20,18 L44,48 L36,70 L64,86 L70,112 M44,48 L76,40 L96,58",
        2: "M110,16 L84,44 L92,64 L62,78 L58,110 M84,44 L54,34",
        3: "M16,64 L40,56 L56,72 L80,58 L96,70 L116,62 M56,72 L60,96",
        4: "M64,12 L58,40 L74,58 L60,82 L70,116 M74,58 L98,64",
        5: "M22,108 L46,84 L42,60 L70,48 L90,20 M46,84 L72,92 M70,48 L100,58",
        6: "M30,24 L52,44 L88,40 L104,70 L84,100 M52,44 L50,80",
        7: "M18,80 L42,66 L62,76 L74,50 L100,42 L112,20 M62,76 L78,104",
    }
    d = shapes[k]
    return _line(_path(d), _OUT, 12) + _line(_path(d), "#7a6a8e", 5)


def b_patch(S=150):
    b = _fill(_path(_blob(S / 2, S / 2, 60, 12, 0.08, 0.6)), "#fdf7ec", sw=5, stroke="#c7b9a4")
    b += _line(_path("M34,58 Q60,44 86,58 T122,60 M30,90 Q58,78 84,92 T118,92"), "#efe5d4", 7)
    b += _hl(_ell(54, 40, 16, 6), 0.7)
    return b


def b_scraper(W=220, H=220):
    """Scraper (the picker): wide steel blade at the bottom left, handle up to the right."""
    b = _g(_fill(_path("M-60,-20 H60 L80,60 Q82,70 72,70 H-72 Q-82,70 -80,60 Z"), STEEL, sw=7) +
           _flat(_path("M-50,-8 H-20 L-30,58 H-64 Z"), _W, op=0.55) +
           _line(_path("M-76,62 H76"), STEEL_DARK, 6) +
           _fill(_rect(-22, -50, 44, 36, 10), STEEL_DARK, sw=5) +
           _fill(_rect(-26, -150, 52, 108, 22), "#4db2ff", sw=7) +
           _fill(_rect(-26, -116, 52, 14, 4), "#ffd93b", sw=4) +
           _hl(_rect(-16, -140, 9, 60, 4), 0.5),
           "translate(104,128) rotate(35)")
    return b


def b_wallpaper_old(W=640, H=360):
    b = _flat(_rect(0, 0, W, H), PAPER_OLD)
    for x in range(0, W, 80):
        b += _flat(_rect(x + 30, 0, 20, H), "#dfcc9e")
        for y in range(40, H, 90):
            yy = y + (x // 80 % 2) * 45
            b += _flat(_circ(x + 40, yy, 12), "#cdb488") + _flat(_circ(x + 40, yy, 5), "#dfcc9e")
    for x, y, rx, ry in [(120, 90, 70, 40), (480, 250, 90, 50), (300, 300, 50, 26)]:
        b += _flat(_path(_blob(x, y, rx, 12, 0.15, x * 0.01, ry=ry)), "#b89a62", op=0.45)      # old stains
    b += _fill(_path("M540,0 H640 V120 L610,96 L596,130 L570,86 L556,110 Z"), "#f1e6c8", sw=4)   # a corner peeling off
    b += _fill(_path("M0,260 L40,280 L26,320 L60,360 H0 Z"), "#f1e6c8", sw=4)
    return b


def b_wallpaper_new(W=640, H=360):
    b = _flat(_rect(0, 0, W, H), "#bff0dc")
    for x in range(0, W, 80):
        b += _flat(_rect(x + 50, 0, 30, H), "#a8e8cc")
    return b


def b_wallpaper_pattern(W=640, H=360):
    b = ""
    for j, y in enumerate(range(45, H, 90)):
        for i, x in enumerate(range(40 + (j % 2) * 40, W, 80)):
            if (i + j) % 2 == 0:
                b += _fill(_poly(_star_pts(x, y, 18, 8)), "#ffd93b", sw=3)
            else:
                b += _fill(_path(f"M{x},{y - 4} C{x - 6},{y - 16} {x - 22},{y - 8} {x - 14},{y + 4} L{x},{y + 16} "
                                 f"L{x + 14},{y + 4} C{x + 22},{y - 8} {x + 6},{y - 16} {x},{y - 4} Z"), B_PINK, sw=3)
    return b


def b_scrap(k):
    W, H = 130, 110
    pts = {1: [(10, 20), (60, 8), (120, 24), (108, 60), (118, 96), (60, 100), (14, 90), (26, 56)],
           2: [(20, 10), (110, 18), (96, 50), (116, 92), (40, 102), (10, 70), (30, 40)],
           3: [(8, 40), (50, 10), (90, 30), (124, 16), (112, 80), (70, 100), (20, 90)],
           4: [(30, 8), (100, 12), (124, 56), (96, 104), (36, 96), (6, 60)]}[k]
    b = _fill(_poly(pts), PAPER_OLD, sw=5)
    b += _flat(_circ(60, 55, 11), "#cdb488") + _flat(_circ(60, 55, 4), PAPER_OLD)
    cx, cy = pts[1]
    b += _fill(_poly([(cx, cy), (cx - 26, cy + 6), (cx - 10, cy + 28)]), "#f1e6c8", sw=4)   # a curled corner
    return b


# ---------------------------------------------------------------------------- bed

BED_W, BED_H = 720, 420
PLANK_AT = (360, 332)                 # where the loose plank goes, px in the bed pictures


def _bed_frame(broken):
    b = _fill(_rect(30, 30, 110, 370, 40), "#a8673f", sw=7)                  # headboard post
    b += _hl(_rect(50, 50, 14, 180, 7), 0.35)
    b += _fill(_rect(600, 170, 90, 230, 34), "#a8673f", sw=7)                # foot post
    tilt = "rotate(7,660,300)" if broken else None
    body = _fill(_path("M120,200 Q120,180 150,180 H640 Q660,180 660,200 V300 H120 Z"), _W, sw=6)   # mattress
    body += _fill(_path("M300,170 Q480,150 660,180 V300 H290 Z"), B_PINK, sw=7)                    # blanket
    body += _line(_path("M310,196 Q480,176 650,204"), "#ffb0dc", 8)
    for x in (360, 460, 560):
        body += _flat(_circ(x, 250, 14), "#ffb0dc")
    body += _fill(_ell(210, 178, 90, 44), _W, sw=6) + _line(_path("M160,176 Q210,190 262,176"), "#d6e4ee", 6)   # pillow
    b += _g(body, tilt)
    b += _fill(_rect(100, 300, 580, 24, 10), "#c98a52", sw=6)                 # top rail
    if broken:
        b += _fill(_rect(100, 316, 92, 34, 8), "#c98a52", sw=6) + _fill(_rect(528, 316, 152, 34, 8), "#c98a52", sw=6)
        b += _fill(_rect(192, 318, 336, 30, 4), "#5e3a18", sw=4)                 # the gap where the plank was
        for x, y in [(120, 224), (640, 210)]:
            b += _line(_path(f"M{x},{y} l10,-16 M{x + 14},{y + 4} l14,-10"), _OUT, 4)
    else:
        b += _fill(_rect(100, 316, 580, 34, 8), "#c98a52", sw=6)
        b += _sparkle(660, 150, 16) + _sparkle(90, 20, 12)
    return b


def b_bed_plank(W=340, H=50):
    b = _fill(_rect(6, 6, W - 12, H - 12, 8), "#e8b478", sw=6)
    b += _line(_path("M30,24 Q120,16 200,26 T320,22"), "#c98a52", 4)
    b += _fill(_circ(24, 25, 6), STEEL, sw=3) + _fill(_circ(W - 24, 25, 6), STEEL, sw=3)
    return b


# ---------------------------------------------------------------------------- closet

CL_W, CL_H = 440, 640
CL_SHELF_Y = 330                      # the closet's shelf: its top edge, px
CL_SLOTS = [(130, 210), (220, 210), (310, 210), (130, 420), (220, 420), (310, 420)]   # px centres of the six slots


def _closet_box(shelf=True, crooked=False):
    b = _fill(_rect(20, 10, CL_W - 40, CL_H - 40, 24), "#ff9f6b", sw=7)
    b += _fill(_rect(60, 50, CL_W - 120, CL_H - 120, 12), "#7a4a3a", sw=6)
    b += _fill(_rect(10, 0, CL_W - 20, 40, 14), "#ff7a4a", sw=7)
    b += _fill(_rect(40, CL_H - 40, 40, 34, 8), "#c0583f", sw=5) + _fill(_rect(CL_W - 80, CL_H - 40, 40, 34, 8), "#c0583f", sw=5)
    b += _tube(f"M70,110 H{CL_W - 70}", STEEL, 10, sw=5)                     # clothes rail
    if shelf:
        b += _fill(_rect(60, CL_SHELF_Y, CL_W - 120, 26, 4), "#e8b478", sw=5)
    b += _fill(_rect(60, 500, CL_W - 120, 20, 4), "#e8b478", sw=5)
    b += _hl(_rect(30, 50, 14, 300, 7), 0.4)
    return b


def b_closet_broken():
    b = _closet_box(shelf=False)
    b += _fill(_rect(60, CL_SHELF_Y + 2, 24, 22, 3), "#c98a52", sw=4)          # the shelf's holders, empty
    b += _fill(_rect(CL_W - 84, CL_SHELF_Y + 2, 24, 22, 3), "#c98a52", sw=4)
    b += _line(_path("M30,200 l18,10 l-10,16 M410,420 l-16,12 l10,14"), _OUT, 5)
    return b


def b_closet_piece(W=320, H=40):
    b = _fill(_rect(4, 4, W - 8, H - 8, 6), "#e8b478", sw=5)
    b += _line(_path("M24,20 Q120,14 200,22 T300,18"), "#c98a52", 4)
    return b


def b_closet_fixed():
    return _closet_box() + _sparkle(400, 40, 16) + _sparkle(36, 600, 12)


def b_closet_done():
    b = _closet_box()
    for x0 in (60, CL_W / 2):                                               # the two doors, shut
        b += _fill(_rect(x0, 50, CL_W / 2 - 60, CL_H - 120, 10), "#ffb88a", sw=6)
        b += _fill(_rect(x0 + 24, 80, CL_W / 2 - 108, 200, 10), "#ffcaa6", sw=4)
        b += _fill(_rect(x0 + 24, 310, CL_W / 2 - 108, 180, 10), "#ffcaa6", sw=4)
    b += _fill(_circ(CL_W / 2 - 22, 300, 12), "#ffd93b", sw=4) + _fill(_circ(CL_W / 2 + 22, 300, 12), "#ffd93b", sw=4)
    b += _fill(_path(f"M{CL_W / 2},30 C{CL_W / 2 - 10},18 {CL_W / 2 - 28},24 {CL_W / 2 - 20},38 L{CL_W / 2},52 L{CL_W / 2 + 20},38 "
                     f"C{CL_W / 2 + 28},24 {CL_W / 2 + 10},18 {CL_W / 2},30 Z"), B_PINK, sw=4)
    return b


def b_shirt(S=150):
    b = _fill(_path("M52,22 L24,36 L8,70 L30,82 L40,64 V134 H110 V64 L120,82 L142,70 L126,36 L98,22 Q75,40 52,22 Z"), "#4db2ff", sw=6)
    b += _fill(_path("M52,22 L75,50 L98,22 Q75,36 52,22 Z"), _W, sw=4)
    for y in (66, 90, 114):
        b += _fill(_circ(75, y, 5), "#ffd93b", sw=3)
    b += _hl(_rect(48, 70, 8, 50, 4), 0.4)
    return b


def b_trousers(S=150):
    b = _fill(_path("M36,14 H114 L126,138 H86 L75,60 L64,138 H24 Z"), "#2b7fd4", sw=6)
    b += _fill(_rect(34, 10, 82, 20, 6), "#1f5fa0", sw=5)
    b += _line(_path("M75,30 V56 M50,40 Q56,56 48,64 M100,40 Q94,56 102,64"), "#7cc8ff", 4)
    b += _fill(_rect(68, 14, 14, 12, 3), "#ffd93b", sw=3)
    return b


def b_dress(S=150):
    b = _fill(_path("M58,10 H92 L98,40 Q118,56 136,136 Q75,150 14,136 Q32,56 52,40 Z"), "#ff7cc8", sw=6)
    b += _fill(_rect(48, 40, 54, 14, 6), "#ffd93b", sw=4)
    for x, y in [(50, 90), (80, 108), (104, 84), (70, 74), (40, 120), (110, 120)]:
        b += _flat(_circ(x, y, 6), _W)
    return b


def b_socks(S=150):
    def one(dx, col):
        d = (f"M{30 + dx},14 H{62 + dx} V84 Q{62 + dx},92 {70 + dx},98 L{92 + dx},112 Q{104 + dx},124 {92 + dx},134 "
             f"Q{82 + dx},142 {68 + dx},132 L{38 + dx},108 Q{30 + dx},100 {30 + dx},88 Z")
        s = _fill(_path(d), col, sw=5)
        for y in (34, 56):
            s += _flat(_rect(32 + dx, y, 28, 10), _W)
        s += _fill(_rect(27 + dx, 10, 38, 14, 5), "#ffd93b", sw=4)
        return s
    return one(34, "#5ccf5c") + one(0, B_PURPLE)


def b_hat(S=150):
    b = _fill(_ell(75, 112, 66, 20), "#ff5a5a", sw=6)
    b += _fill(_path("M30,110 Q30,40 75,40 Q120,40 120,110 Z"), "#ff5a5a", sw=6)
    b += _flat(_rect(32, 86, 86, 16), _W)
    b += _fill(_circ(75, 32, 16), _W, sw=5)
    b += _line(_path("M30,110 Q30,40 75,40 Q120,40 120,110"), _OUT, 6)
    b += _hl(_ell(56, 60, 10, 6), 0.5)
    return b


def b_scarf(S=150):
    """A striped scarf tied in a loop, its two fringed ends hanging down."""
    y, p = "#ffd93b", B_PINK
    b = _tube("M40,40 Q75,10 110,40 Q130,64 100,76 Q75,84 50,76 Q20,64 40,40", y, 22, sw=6)
    b += _fill(_path("M78,70 L104,74 L112,130 L86,132 Z"), y, sw=6)
    b += _fill(_path("M64,70 L86,76 L70,136 L46,128 Z"), y, sw=6)
    for t in (0.35, 0.7):
        b += _flat(_poly([(104 + 8 * t - 24, 74 + 56 * t), (104 + 8 * t, 74 + 56 * t), (105 + 8 * t, 82 + 56 * t), (104 + 8 * t - 22, 84 + 56 * t)]), p)
        b += _flat(_poly([(86 - 16 * t, 76 + 56 * t), (64 - 16 * t, 70 + 56 * t), (62 - 16 * t, 78 + 56 * t), (84 - 16 * t, 86 + 56 * t)]), p)
    for x in (90, 98, 106):
        b += _line(_path(f"M{x},132 V146"), "#e0b81f", 4)
    for x in (50, 58, 66):
        b += _line(_path(f"M{x},132 L{x - 3},146"), "#e0b81f", 4)
    b += _fill(_ell(75, 72, 16, 12), y, sw=5)
    return b


def b_slot(S=150):
    return _dashed_box(12, 12, S - 24, S - 24, 20)


# ---------------------------------------------------------------------------- shelf

SH_W, SH_H = 600, 240
SH_BRACKET_AT = (470, 136)            # where the bracket goes (its centre), px in the shelf pictures
SH_SLOTS = [(105, 80), (235, 80), (365, 80), (495, 80)]


def _shelf(level):
    b = ""
    tr = None if level else "rotate(8,130,120)"
    b += _fill(_path("M110,124 H150 V130 L150,190 L130,190 Q110,170 110,130 Z"), "#ffd93b", sw=6)   # left bracket
    b += _g(_fill(_rect(20, 106, SH_W - 40, 30, 10), "#e8b478", sw=7) + _hl(_rect(40, 112, 300, 7, 3), 0.5) +
            _line(_path("M60,124 Q200,118 320,126 T560,122"), "#c98a52", 4), tr)
    if level:
        b += _fill(_path("M450,136 H490 V196 L470,196 Q450,176 450,136 Z"), "#ffd93b", sw=6)
        b += _sparkle(560, 40, 16) + _sparkle(40, 60, 12)
    else:
        b += _fill(_circ(470, 160, 10), "#5d5060", sw=4)                         # an empty screw hole
    return b


def b_bracket(W=80, H=100):
    return (_fill(_path("M20,20 H60 V80 L40,80 Q20,60 20,20 Z"), "#ffd93b", sw=6) +
            _fill(_circ(40, 34, 6), STEEL, sw=3) + _hl(_rect(26, 24, 6, 30, 3), 0.6))


def b_teddy(S=150):
    br, lt = "#c98a52", "#f0c89a"
    b = _fill(_circ(42, 38, 18), br, sw=5) + _fill(_circ(108, 38, 18), br, sw=5)
    b += _flat(_circ(42, 38, 8), lt) + _flat(_circ(108, 38, 8), lt)
    b += _fill(_ell(75, 112, 42, 32), br, sw=6)
    b += _fill(_ell(75, 116, 22, 18), lt, sw=0, stroke=None) if False else _flat(_ell(75, 116, 22, 18), lt)
    b += _fill(_circ(34, 130, 14), br, sw=5) + _fill(_circ(116, 130, 14), br, sw=5)
    b += _fill(_circ(75, 62, 38), br, sw=6)
    b += _fill(_ell(75, 74, 16, 12), lt, sw=4) + _flat(_ell(75, 68, 6, 4), _OUT)
    b += _flat(_circ(60, 54, 5), _OUT) + _flat(_circ(90, 54, 5), _OUT) + _flat(_circ(62, 52, 2), _W) + _flat(_circ(92, 52, 2), _W)
    b += _line(_path("M69,80 Q75,86 81,80"), _OUT, 3)
    b += _fill(_path("M60,96 L75,104 L90,96 L90,112 L75,104 L60,112 Z"), "#ff5a5a", sw=4)     # a bow
    return b


def b_ball(S=150):
    b = _fill(_circ(75, 75, 62), "#ff5a5a", sw=7)
    b += _flat(_path("M75,13 A62,62 0 0 1 137,75 H75 Z"), "#ffd93b")
    b += _flat(_path("M75,137 A62,62 0 0 1 13,75 H75 Z"), "#4db2ff")
    b += _line(_circ(75, 75, 62), _OUT, 7)
    b += _fill(_circ(75, 75, 12), _W, sw=4) + _hl(_ell(52, 44, 16, 9), 0.6)
    return b


def b_car(S=150):
    b = _fill(_path("M14,100 V78 Q14,68 26,66 L46,64 L62,38 Q66,32 74,32 H104 Q112,32 116,40 L128,64 Q140,66 140,80 V100 Z"),
              "#ffd93b", sw=6)
    b += _fill(_path("M68,44 H88 V64 H56 Z"), "#bfe9ff", sw=4) + _fill(_path("M96,44 H108 L118,64 H96 Z"), "#bfe9ff", sw=4)
    b += _fill(_circ(44, 104, 18), "#3f2e22", sw=5) + _fill(_circ(44, 104, 7), STEEL, sw=3)
    b += _fill(_circ(112, 104, 18), "#3f2e22", sw=5) + _fill(_circ(112, 104, 7), STEEL, sw=3)
    b += _fill(_circ(134, 78, 6), _W, sw=3) + _hl(_rect(26, 72, 40, 6, 3), 0.6)
    return b


def b_blocks(S=150):
    def block(x, y, s, col, mark):
        r = _fill(_rect(x, y, s, s, 8), col, sw=6) + _hl(_rect(x + 8, y + 8, s * 0.4, 6, 3), 0.6)
        cx, cy = x + s / 2, y + s / 2
        if mark == "star":
            r += _fill(_poly(_star_pts(cx, cy + 2, s * 0.3, s * 0.13)), _W, sw=3)
        elif mark == "heart":
            r += _fill(_path(f"M{cx},{cy - 4} C{cx - 6},{cy - 14} {cx - 20},{cy - 8} {cx - 12},{cy + 4} L{cx},{cy + 14} "
                             f"L{cx + 12},{cy + 4} C{cx + 20},{cy - 8} {cx + 6},{cy - 14} {cx},{cy - 4} Z"), _W, sw=3)
        else:
            r += _fill(_circ(cx, cy, s * 0.2), _W, sw=3)
        return r
    return (block(14, 78, 60, "#4db2ff", "dot") + block(78, 78, 60, K_GREEN, "heart") + block(46, 16, 60, "#ff5a5a", "star"))


# ---------------------------------------------------------------------------- lamp

LAMP_W, LAMP_H = 420, 560
LAMP_NUT_AT = (210, 470)              # the nut on the lamp's base, px
SOCKETS = {"blue": (150, 470), "pink": (270, 470)}   # where the wire ends go in, px in the lamp


def b_lamp(W=LAMP_W, H=LAMP_H):
    b = _fill(_path("M90,40 H330 L390,230 H30 Z"), "#ffd93b", sw=8)           # the shade
    b += _flat(_path("M110,56 H150 L100,214 H56 Z"), _W, op=0.45)
    for x in (120, 210, 300):
        b += _flat(_circ(x, 160, 14), "#ffb0dc")
    b += _fill(_rect(20, 222, 380, 24, 10), "#ff9f43", sw=6)
    b += _tube("M210,246 V390", STEEL, 20, sw=6, cap="butt")
    b += _fill(_path("M70,520 Q70,400 210,400 Q350,400 350,520 Z"), B_PURPLE, sw=8)   # round base
    b += _fill(_rect(50, 510, 320, 36, 14), B_PURPLE_DARK, sw=7)
    b += _fill(_rect(110, 430, 200, 80, 18), "#4a3f5a", sw=6)                # the open panel behind the cover
    for name, (x, y) in SOCKETS.items():
        col = "#4db2ff" if name == "blue" else B_PINK
        b += _fill(_circ(x, y, 18), col, sw=5) + _flat(_circ(x, y, 7), _OUT)
    b += _hl(_path("M96,500 Q100,430 160,414 Q120,444 116,500 Z"), 0.4)
    return b


def b_lamp_cover(W=220, H=100):
    b = _fill(_rect(6, 6, W - 12, H - 12, 20), "#d5b8ff", sw=6)
    b += _fill(_circ(W / 2, H / 2, 26), STEEL_DARK, sw=5)                     # the nut's hole
    b += _hl(_rect(22, 14, 90, 8, 4), 0.6)
    for x in (26, W - 26):
        b += _fill(_circ(x, H / 2, 7), STEEL, sw=3)
    return b


def b_wire(col, dark):
    """A wire that swings about the picture's centre: cable from the centre to a plug at the right."""
    W, H = 400, 90
    b = _fill(_circ(W / 2, H / 2, 14), dark, sw=5)                            # where it is fixed
    b += _tube(f"M{W / 2},{H / 2} C{W / 2 + 60},{H / 2 - 30} {W / 2 + 100},{H / 2 + 30} {W - 70},{H / 2}", col, 14, sw=5)
    b += _fill(_rect(W - 80, H / 2 - 20, 50, 40, 12), col, sw=6)              # the plug
    b += _fill(_rect(W - 34, H / 2 - 14, 26, 8, 3), "#ffc83d", sw=3) + _fill(_rect(W - 34, H / 2 + 6, 26, 8, 3), "#ffc83d", sw=3)
    b += _hl(_rect(W - 72, H / 2 - 14, 30, 6, 3), 0.6)
    return b


def b_socket_point(col, S=90):
    return _dashed_ring(S / 2, S / 2, 34, 10) + _fill(_circ(S / 2, S / 2, 14), col, sw=4)


# ---------------------------------------------------------------------------- headboard

HB_W, HB_H = 900, 420
HB_DOTS = [(800 - 90 * i, round(200 - 70 * _m.sin(_m.pi * i / 4))) for i in range(9)]   # start at the right


def b_headboard():
    b = _fill(_path("M40,400 V120 Q40,60 100,60 H800 Q860,60 860,120 V400 Z"), "#c98a52", sw=8)
    b += _flat(_path("M60,400 V130 Q60,80 110,80 H790 Q840,80 840,130 V400 Z"), "#d99a62")
    for x in range(120, 820, 90):
        b += _line(_path(f"M{x},110 C{x + 10},220 {x - 10},300 {x},390"), "#b07a45", 4, op=0.6)
    b += _fill(_rect(20, 380, 860, 40, 12), "#a8673f", sw=7)
    pts = list(reversed(HB_DOTS))
    d = f"M{pts[0][0]},{pts[0][1]}" + "".join(
        f" Q{(p[0] + q[0]) / 2},{(p[1] + q[1]) / 2} {q[0]},{q[1]}" for p, q in zip(pts, pts[1:]))
    d = _smooth_open(pts)
    b += _line(_path(d), "#fff1c9", 8, dash="4 16", op=0.9)
    b += _hl(_rect(80, 70, 500, 10, 5), 0.4)
    return b


def _smooth_open(pts):
    d = f"M{_f(pts[0][0])},{_f(pts[0][1])}"
    n = len(pts)
    for i in range(n - 1):
        p0, p1, p2, p3 = pts[max(0, i - 1)], pts[i], pts[i + 1], pts[min(n - 1, i + 2)]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += f" C{_f(c1[0])},{_f(c1[1])} {_f(c2[0])},{_f(c2[1])} {_f(p2[0])},{_f(p2[1])}"
    return d


def b_curve_dot(S=44):
    return _fill(_circ(S / 2, S / 2, 15), "#ffd21f", sw=5) + _hl(_circ(S / 2 - 5, S / 2 - 5, 4), 0.8)


def b_curve_brush(W=130, H=200):
    """The piece run along the headboard's line: a paintbrush, its pink tip at the bottom middle."""
    b = _fill(_rect(45, 6, 40, 100, 18), "#ff5a5a", sw=6) + _hl(_rect(54, 16, 8, 60, 4), 0.5)
    b += _fill(_rect(36, 100, 58, 34, 6), STEEL, sw=6) + _line(_path("M40,116 H90"), STEEL_DARK, 4)
    b += _fill(_path("M36,132 H94 Q96,170 65,194 Q34,170 36,132 Z"), "#fff1c9", sw=6)
    b += _fill(_path("M40,156 H90 Q86,176 65,194 Q44,176 40,156 Z"), B_PINK, sw=4)
    return b


def b_well_done(W=900, H=640):
    b = _fill(_rect(6, 40, W - 12, H - 52, 60), "#ffb347", sw=8)
    b += _fill(_rect(30, 64, W - 60, H - 100, 44), "#fff6e0", sw=5)
    b += _fill(_path(f"M120,70 L60,40 L90,110 Z"), B_PINK, sw=5) + _fill(_path(f"M{W - 120},70 L{W - 60},40 L{W - 90},110 Z"), B_PINK, sw=5)
    b += _fill(_path(f"M150,150 H{W - 150} L{W - 110},200 L{W - 150},250 H150 L110,200 Z"), "#ff5a5a", sw=7)   # ribbon
    b += _star_shape(W / 2, 290, 190, 86, sw=8)
    b += _face(W / 2, 300, 2.2)
    for x, y, r in [(150, 340, 26), (W - 150, 340, 26), (200, 470, 18), (W - 200, 470, 18), (W / 2, 560, 0)]:
        if r:
            b += _sparkle(x, y, r)
    for x, y, col in [(110, 450, "#4db2ff"), (W - 110, 450, K_GREEN), (260, 120, "#ffd93b"), (W - 260, 120, "#b07cff")]:
        b += _star_shape(x, y, 30, 13, color=col, inner=_W, sw=4)
    return b


def make_bedroom(w):
    P = "bedroom/"
    ax, ay, aw, ah = WALL_AREA
    w.put(P + "background", 1778, 1000, b_background(),
          f"bedroom: striped lilac wall, papered wall area framed at x {ax}-{ax + aw}, y {ay}-{ay + ah} (its centre is world "
          f"({(ax + aw / 2 - 889) / 100:.2f}, {(500 - ay - ah / 2) / 100:.2f})), night window, bunting, bedside table (x 416-604, top y 544), "
          "board floor from y 760, round rug; the bed, closet, shelf and lamp stand as their own sprites")
    w.put(P + "popup_back", 1500, 900, b_popup_back(), "pop-up panel for the bedroom close-ups: purple rim, striped inside")
    for k in range(1, 8):
        w.put(P + f"wall_crack_{k}", 130, 130, b_crack(k), f"crack in the wall, shape {k}")
    w.put(P + "crack_patch", 150, 150, b_patch(), "white plaster patch that fades in over a crack as the hammer fills it")
    w.put(P + "wall_hammer", 200, 240, _wall_hammer(), "wall hammer: green handle with orange grip, orange head")
    w.put(P + "hammer", 200, 240, _bed_hammer(), "bedroom hammer (bed, closet and shelf): purple handle, pink grip, steel head")
    w.put(P + "scraper", 220, 220, b_scraper(), "scraper (the picker): wide steel blade at the lower left, blue handle up to the right")
    w.put(P + "wallpaper_old", aw, ah, b_wallpaper_old(), "old wallpaper: faded beige with brown spots and stains, peeling corners (fades out)")
    w.put(P + "wallpaper_new", aw, ah, b_wallpaper_new(), "new wallpaper: fresh mint stripes (fades in)")
    w.put(P + "wallpaper_new_pattern", aw, ah, b_wallpaper_pattern(), "new wallpaper's pattern: yellow stars and pink hearts on clear (fades in over wallpaper_new)")
    for k in range(1, 5):
        w.put(P + f"wallpaper_scrap_{k}", 130, 110, b_scrap(k), "loose scrap of the old wallpaper (falls)")
    w.put(P + "bed_broken", BED_W, BED_H, _bed_frame(True),
          f"broken bed: mattress askew, a gap in the side rail at ({PLANK_AT[0]}, {PLANK_AT[1]}) where the plank goes")
    w.put(P + "bed_plank", 340, 50, b_bed_plank(),
          f"the loose plank; home at ({PLANK_AT[0]}, {PLANK_AT[1]}) of the bed: offset ({(PLANK_AT[0] - BED_W / 2) / 100:+.2f}, "
          f"{(BED_H / 2 - PLANK_AT[1]) / 100:+.2f}) from the bed's centre")
    w.put(P + "bed_fixed", BED_W, BED_H, _bed_frame(False), "mended bed: pink blanket, pillow, whole side rail, sparkles")
    w.put(P + "closet_broken", CL_W, CL_H, b_closet_broken(), f"open closet with its shelf missing (shelf top edge at y {CL_SHELF_Y})")
    w.put(P + "closet_piece", 320, 40, b_closet_piece(),
          f"the loose closet shelf; home centred at (220, {CL_SHELF_Y + 13}) of the closet: offset (0, {(CL_H / 2 - CL_SHELF_Y - 13) / 100:+.2f})")
    w.put(P + "closet_fixed", CL_W, CL_H, b_closet_fixed(),
          "mended open closet, empty: rail at the top, shelf, bottom board; six slots for clothes at px " +
          ", ".join(f"({x}, {y})" for x, y in CL_SLOTS))
    w.put(P + "closet_done", CL_W, CL_H, b_closet_done(), "finished closet with its two doors shut and a heart on top")
    for name, fn, what in [("shirt", b_shirt, "blue shirt"), ("trousers", b_trousers, "blue trousers"), ("dress", b_dress, "pink dotted dress"),
                           ("socks", b_socks, "a pair of striped socks"), ("hat", b_hat, "red woolly hat with a bobble"),
                           ("scarf", b_scarf, "yellow scarf")]:
        w.put(P + name, 150, 150, fn(), f"clothes: {what}")
    w.put(P + "closet_slot", 150, 150, b_slot(), "dashed square: a free place in the closet")
    w.put(P + "shelf_broken", SH_W, SH_H, _shelf(False), f"broken wall shelf: board tipped, its right bracket missing (goes at {SH_BRACKET_AT})")
    w.put(P + "shelf_bracket", 80, 100, b_bracket(),
          f"the shelf's loose bracket; home at {SH_BRACKET_AT} of the shelf: offset ({(SH_BRACKET_AT[0] - SH_W / 2) / 100:+.2f}, "
          f"{(SH_H / 2 - SH_BRACKET_AT[1]) / 100:+.2f}) from the shelf's centre; it starts lower and is driven up")
    w.put(P + "shelf_fixed", SH_W, SH_H, _shelf(True),
          "mended shelf, level on two brackets; four toy places on it at px " + ", ".join(f"({x}, {y})" for x, y in SH_SLOTS))
    for name, fn, what in [("teddy", b_teddy, "teddy bear with a red bow"), ("ball", b_ball, "red, yellow and blue ball"),
                           ("car", b_car, "yellow toy car"), ("blocks", b_blocks, "three toy blocks")]:
        w.put(P + name, 150, 150, fn(), f"toy: {what}")
    w.put(P + "shelf_slot", 150, 150, b_slot(), "dashed square: a free place on the shelf")
    w.put(P + "lamp", LAMP_W, LAMP_H, b_lamp(),
          f"bedside lamp: yellow shade, purple base with an open panel; blue socket at {SOCKETS['blue']}, pink at {SOCKETS['pink']}, "
          f"nut place at {LAMP_NUT_AT}")
    w.put(P + "lamp_cover", 220, 100, b_lamp_cover(),
          f"the base's cover plate (falls); centred on the nut place {LAMP_NUT_AT}: offset (0, {(LAMP_H / 2 - LAMP_NUT_AT[1]) / 100:+.2f}) from the lamp's centre")
    w.put(P + "lamp_nut", 130, 130, k_nut(body="#ffc83d", light="#ffd96b", notch=B_PURPLE), "golden nut with a purple notch (turned anticlockwise)")
    w.put(P + "wire_blue", 400, 90, b_wire("#4db2ff", "#2b7fd4"),
          "blue wire: fixed at the picture's centre, plug at the right end (its tip at x 392); turns about the centre")
    w.put(P + "wire_pink", 400, 90, b_wire(B_PINK, "#d94fa0"),
          "pink wire: fixed at the picture's centre, plug at the right end (its tip at x 392); turns about the centre")
    w.put(P + "socket_blue", 90, 90, b_socket_point("#4db2ff"), "dashed ring with a blue dot: where the blue plug goes")
    w.put(P + "socket_pink", 90, 90, b_socket_point(B_PINK), "dashed ring with a pink dot: where the pink plug goes")
    w.put(P + "headboard", HB_W, HB_H, b_headboard(),
          "wooden headboard with a dotted wavy line to follow; its dots, from the start at the right, at px " +
          ", ".join(f"({x}, {y})" for x, y in HB_DOTS))
    w.put(P + "curve_dot", 44, 44, b_curve_dot(), "yellow dot on the headboard's line (hides when the brush passes)")
    w.put(P + "curve_brush", 130, 200, b_curve_brush(), "paintbrush with pink paint: the piece run along the headboard's line (tip at the bottom middle)")
    w.put(P + "well_done", 900, 640, b_well_done(),
          "well-done panel: a big smiling star on a red ribbon, sparkles and little stars; room for the next button at the bottom middle")
    return w


def _wall_hammer():
    from sprites_bathroom import hammer
    return hammer(handle=K_GREEN, grip="#ff9f43", head="#ff9f43", head_light="#ffc48a")


def _bed_hammer():
    from sprites_bathroom import hammer
    return hammer(handle=B_PURPLE, grip=B_PINK)


import types as _types  # noqa: E402

MODULES.append(_types.SimpleNamespace(make=make_kitchen))
MODULES.append(_types.SimpleNamespace(make=make_bedroom))


if __name__ == "__main__":
    main()
