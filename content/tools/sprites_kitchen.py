"""Sprites of the kitchen: the room, its rubbish, the wiping tools, and the sink, stove, fuse box and
cupboard close-ups."""
from svgkit import (OUT, WHITE, circ, ell, rect, path, poly, fill, flat, line, hl, merged, tube, g, polar,
                    star_pts, blob_path, f)
from sprites_common import sparkle, face, dashed_box, dashed_ring

K_WALL, K_DOT = "#fff3c4", "#ffe08a"
K_TILE, K_TILE_EDGE = "#d6f3ea", "#a9dccb"
K_GREEN, K_GREEN_DARK = "#5ccf5c", "#3fa84a"
STEEL, STEEL_DARK = "#d3dde6", "#9eadba"
WOOD, WOOD_DARK, WOOD_LIGHT = "#e8b478", "#c98a52", "#f6d2a2"



# ---------------------------------------------------------------------------- kitchen room

def k_background(W=1778, H=1000):
    wall_h = 760
    b = flat(rect(0, 0, W, wall_h), K_WALL)
    for j, y in enumerate(range(30, 360, 60)):                                 # polka dots like the room card
        for x in range(30 + (j % 2) * 40, W, 80):
            b += flat(circ(x, y, 8), K_DOT)
    b += flat(rect(0, 360, W, 200), K_TILE)                                 # tiles behind the worktop
    for x in range(0, W + 1, 80):
        b += line(path(f"M{x},360 V560"), K_TILE_EDGE, 4)
    for y in (360, 440, 520):
        b += line(path(f"M0,{y} H{W}"), K_TILE_EDGE, 4)
    for x in range(0, W, 80):
        for y in (360, 440):
            b += hl(rect(x + 10, y + 10, 22, 7, 3), 0.55)
    b += fill(rect(-10, 350, W + 20, 18, 6), "#ff9f43", sw=5)               # border strip
    # window with yellow curtains, over the sink
    b += fill(rect(610, 100, 280, 230, 22), WHITE, sw=7)
    b += flat(rect(626, 116, 248, 198, 12), "#8fd6ff")
    b += merged([circ(680, 250, 26), circ(716, 236, 32), circ(752, 252, 22)], WHITE, sw=4)
    b += fill(circ(830, 160, 26), "#ffd93b", sw=5)
    b += line(path("M750,116 V314 M626,215 H874"), WHITE, 12)
    b += fill(rect(590, 84, 320, 22, 10), "#ff5a5a", sw=6)
    b += fill(path("M600,104 H668 C660,180 668,260 652,336 H600 Z"), "#ffd93b", sw=6)
    b += fill(path("M900,104 H832 C840,180 832,260 848,336 H900 Z"), "#ffd93b", sw=6)
    for x, y in [(626, 160), (626, 250), (874, 160), (874, 250)]:
        b += flat(circ(x, y, 7), "#ff9f43")
    # shelf with jars over the stove
    b += fill(rect(110, 250, 330, 20, 8), WOOD_DARK, sw=6)
    for x, h, col, lid in [(130, 80, "#ff9ccf", "#ff5a5a"), (200, 100, "#ffe96b", "#4db2ff"), (280, 70, "#b8f0b0", "#b07cff"),
                           (350, 90, "#ffc89a", K_GREEN)]:
        b += fill(rect(x, 250 - h, 58, h, 14), col, sw=5) + fill(rect(x - 4, 250 - h - 14, 66, 18, 6), lid, sw=5)
        b += hl(rect(x + 10, 250 - h + 12, 8, h - 30, 4), 0.6)
    # fuse box on the wall, with its cable down behind the worktop
    b += line(path("M1130,330 V362"), "#5d6b7a", 14)
    b += fill(rect(1050, 140, 160, 200, 20), "#a9b9c9", sw=7)
    b += fill(rect(1068, 158, 124, 164, 12), "#c7d4e0", sw=4)
    b += fill(path("M1140,178 L1104,246 H1134 L1118,306 L1164,226 H1134 L1150,178 Z"), "#ffd21f", sw=5)
    b += fill(circ(1130, 322, 7), STEEL, sw=3)
    # stove
    b += fill(rect(110, 540, 330, 230, 16), WHITE, sw=7)
    b += fill(rect(100, 520, 350, 36, 12), STEEL, sw=7)
    for x in (150, 210, 340, 400):
        b += fill(circ(x, 580, 11), "#ff5a5a" if x < 300 else "#4db2ff", sw=4)
    b += fill(rect(140, 610, 270, 140, 14), "#3f2e22", sw=6)
    b += hl(rect(158, 626, 40, 100, 10), 0.25)
    b += fill(rect(170, 600, 210, 14, 7), STEEL_DARK, sw=5)
    b += fill(ell(200, 516, 70, 14), "#5d6b7a", sw=5) + fill(ell(350, 516, 60, 12), "#5d6b7a", sw=5)
    b += fill(path("M150,512 V440 Q150,428 162,428 H238 Q250,428 250,440 V512 Z"), "#ff5a5a", sw=6)   # pot
    b += fill(rect(140, 416, 120, 22, 10), "#ff7a7a", sw=6) + fill(rect(190, 400, 20, 18, 6), "#3f2e22", sw=4)
    b += hl(rect(164, 446, 10, 54, 5), 0.45)
    # worktop with the sink
    b += fill(rect(470, 580, 560, 190, 10), K_GREEN, sw=7)
    b += line(path("M750,596 V752"), OUT, 6)
    b += fill(circ(730, 660, 10), "#ffd93b", sw=4) + fill(circ(770, 660, 10), "#ffd93b", sw=4)
    b += fill(rect(460, 548, 580, 40, 12), STEEL, sw=7)
    b += fill(rect(620, 540, 260, 22, 8), "#b7c4d0", sw=5)                  # basin rim seen from the front
    b += tube("M750,542 V470 Q750,452 768,452 H810 V478", STEEL, 18, sw=6, cap="butt")
    b += fill(rect(724, 520, 52, 24, 8), STEEL, sw=5)
    b += fill(circ(690, 528, 12), "#4db2ff", sw=4) + fill(circ(810, 528, 12), "#ff5a5a", sw=4)
    b += hl(rect(744, 460, 6, 60, 3), 0.7)
    # tall cupboard, its door broken: hanging from one hinge, the shelves seen behind it
    b += fill(rect(1290, 170, 380, 600, 18), "#4db2ff", sw=7)
    b += fill(rect(1316, 196, 328, 552, 10), "#3f2e22", sw=5)                # dark inside
    for y in (330, 470, 610):
        b += fill(rect(1316, y, 328, 16, 4), WOOD_DARK, sw=4)
    b += fill(rect(1340, 282, 50, 48, 10), "#ffe96b", sw=4) + fill(rect(1410, 294, 40, 36, 8), "#ff9ccf", sw=4)
    b += fill(rect(1520, 420, 60, 50, 10), K_GREEN, sw=4)
    b += fill(rect(1470, 566, 44, 44, 8), "#ffc89a", sw=4)
    b += fill(rect(1280, 150, 400, 34, 12), "#2b7fd4", sw=7)
    b += fill(rect(1310, 756, 340, 20, 6), "#2b7fd4", sw=6)
    b += g(fill(rect(1480, 200, 164, 540, 12), "#8fd0ff", sw=7) + fill(rect(1500, 226, 124, 210, 10), "#b7e2ff", sw=4) +
            fill(rect(1500, 470, 124, 240, 10), "#b7e2ff", sw=4) + fill(circ(1504, 460, 12), "#ffd93b", sw=4) +
            line(path("M1540,520 L1566,560 L1552,600 L1580,640"), OUT, 5),
            "rotate(14,1640,220)")
    b += fill(rect(1630, 208, 28, 28, 6), STEEL_DARK, sw=4)                   # the one hinge left
    # floor
    b += fill(rect(-10, wall_h, W + 20, H - wall_h + 10), "#ffe8c6", sw=7)
    for i, x in enumerate(range(-40, W + 120, 120)):
        for j, y in enumerate(range(wall_h + 16, H, 90)):
            if (i + j) % 2 == 0:
                b += flat(rect(x, y, 120, 90), "#ffd29a")
    b += fill(rect(-10, wall_h - 12, W + 20, 26, 4), WHITE, sw=6)
    b += fill(rect(760, 900, 300, 70, 30), "#ff9ccf", sw=6)                  # a round rug
    for x in range(790, 1040, 40):
        b += flat(circ(x, 935, 8), "#ffc6e4")
    return b


def k_popup_back(W=1500, H=900):
    b = fill(rect(6, 6, W - 12, H - 12, 70), "#ff9f43", sw=8)
    b += fill(rect(36, 36, W - 72, H - 72, 50), K_TILE, sw=5)
    for x in range(36 + 100, W - 36, 100):
        b += line(path(f"M{x},40 V{H - 40}"), K_TILE_EDGE, 4)
    for y in range(36 + 100, H - 36, 100):
        b += line(path(f"M40,{y} H{W - 40}"), K_TILE_EDGE, 4)
    b += line(rect(36, 36, W - 72, H - 72, 50), OUT, 5)
    b += hl(rect(80, 14, W - 260, 10, 5), 0.5)
    return b


# ---------------------------------------------------------------------------- kitchen rubbish

def k_eggshell():
    b = fill(path("M20,70 L32,56 L44,70 L58,52 L72,70 L86,54 L100,70 L110,62 C112,100 92,122 64,122 C36,122 16,102 20,70 Z"),
              "#fff4e0", sw=6)
    b += flat(path("M28,74 C30,100 44,112 60,116 C40,116 26,100 28,74 Z"), "#f1dcbc")
    b += fill(path("M70,14 L80,26 L92,16 L100,30 L112,22 C118,42 108,52 94,52 C76,52 64,40 70,14 Z"), "#fff4e0", sw=5)
    b += hl(ell(88, 66, 8, 12), 0.8)
    return b


def k_fish_bone():
    b = tube("M30,70 H108", WHITE, 10, sw=5)
    for x in (48, 66, 84):
        b += tube(f"M{x},46 Q{x + 8},70 {x},94", WHITE, 6, sw=4)
    b += fill(path("M104,70 L136,44 Q130,70 136,96 Z"), WHITE, sw=5)        # tail
    b += fill(path("M6,70 C6,46 30,40 42,52 V88 C30,100 6,94 6,70 Z"), WHITE, sw=5)   # head
    b += flat(circ(22, 64, 5), OUT)
    return b


def k_milk_carton():
    b = g(fill(rect(30, 40, 70, 90, 8), WHITE, sw=6) + fill(poly([(30, 40), (46, 12), (84, 12), (100, 40)]), "#4db2ff", sw=6) +
           fill(rect(54, 2, 22, 14, 4), "#4db2ff", sw=4) +
           flat(rect(34, 70, 62, 30), "#8fd6ff") + fill(ell(65, 86, 14, 10), WHITE, sw=3) +
           flat(circ(60, 84, 3), OUT) + flat(circ(70, 84, 3), OUT) + hl(rect(38, 48, 8, 70, 4), 0.5),
           "rotate(22,65,75)")
    return b


def k_napkin():
    b = fill(path(blob_path(65, 65, 52, 10, 0.16, 2.4)), "#ffd0e6", sw=6)
    b += line(path("M24,58 L52,68 L44,96 M52,68 L84,48 L80,22 M84,48 L106,74 L92,100"), "#e59ac0", 4)
    b += flat(circ(40, 40, 6), "#ff9ccf") + flat(circ(96, 96, 5), "#ff9ccf")
    b += hl(ell(48, 30, 12, 6), 0.7)
    return b


def k_tin():
    b = g(fill(rect(28, 36, 84, 72, 10), "#ffab2e", sw=6) + fill(ell(70, 36, 42, 14), STEEL, sw=6) +
           flat(ell(70, 36, 30, 8), STEEL_DARK) +
           flat(rect(30, 58, 80, 26), "#ff5a5a") + fill(ell(70, 71, 14, 9), WHITE, sw=3) +
           fill(path("M98,30 Q124,6 132,24 Q118,30 108,40 Z"), STEEL, sw=4) +
           hl(rect(36, 44, 8, 56, 4), 0.45),
           "rotate(-14,70,70)")
    return b


def k_peel():
    o = "#ff9f1f"
    b = fill(path("M14,90 C20,58 50,40 74,48 C64,62 56,80 58,104 C42,112 22,108 14,90 Z"), o, sw=5)
    b += fill(path("M74,48 C100,40 126,58 128,86 C112,96 92,100 74,96 C70,80 70,62 74,48 Z"), "#ffb84a", sw=5)
    b += fill(path("M58,104 C72,96 90,98 104,112 C88,126 66,126 58,104 Z"), o, sw=5)
    for x, y in [(34, 80), (48, 66), (98, 66), (110, 82), (82, 112)]:
        b += flat(circ(x, y, 3), "#e07f00")
    b += flat(path("M62,92 C66,74 74,60 86,54"), WHITE) + line(path("M62,92 C66,74 74,60 86,54"), "#fff1c9", 5)
    return b


def k_cup():
    b = g(fill(path("M30,28 H110 L98,124 Q97,132 88,132 H52 Q43,132 42,124 Z"), WHITE, sw=6) +
           fill(rect(24, 20, 92, 16, 8), "#ff7cc8", sw=5) +
           flat(path("M36,62 H104 L100,92 H40 Z"), "#ff9ccf") +
           flat(circ(58, 77, 6), WHITE) + flat(circ(82, 77, 6), WHITE) + hl(rect(48, 40, 8, 80, 4), 0.5),
           "rotate(-58,70,76) translate(0,4)")
    return b


def k_bag():
    b = fill(path("M22,30 L36,18 L52,30 L70,16 L88,30 L104,18 L118,30 L112,72 L120,116 L104,126 L86,114 L70,128 L52,114 L36,126 L20,116 L28,72 Z"),
              "#b07cff", sw=6)
    b += flat(rect(34, 52, 72, 44, 18), "#ffd93b")
    b += fill(circ(70, 74, 16), "#ff9f1f", sw=4) + flat(circ(64, 68, 4), "#ffd93b")
    b += line(path("M30,38 L40,46 M100,40 L110,48 M34,108 L44,100"), "#8a5ad8", 4)
    b += hl(rect(30, 40, 8, 60, 4), 0.5)
    return b


K_RUBBISH = [("eggshell", k_eggshell, 130, 130, "broken eggshell"), ("fish_bone", k_fish_bone, 140, 140, "fish bone"),
             ("milk_carton", k_milk_carton, 130, 140, "empty milk carton, lying tipped"),
             ("napkin", k_napkin, 130, 130, "crumpled pink napkin"), ("tin", k_tin, 140, 140, "open orange tin"),
             ("peel", k_peel, 140, 130, "orange peel"), ("cup", k_cup, 140, 150, "paper cup on its side"),
             ("bag", k_bag, 140, 140, "crumpled crisp bag")]


# ---------------------------------------------------------------------------- wiping chain

def k_mop(W=200, H=280):
    b = tube("M150,10 L92,186", "#ff5a5a", 16, sw=6)
    b += line(path("M146,26 L110,134"), WHITE, 5, op=0.5)
    b += fill(rect(136, 2, 30, 20, 8), "#ffd93b", sw=5)
    b += fill(rect(56, 176, 84, 30, 10), "#4db2ff", sw=6)                   # the clamp
    strands = ""
    for k in range(7):
        x0 = 62 + k * 12
        x1 = 34 + k * 22
        strands += tube(f"M{x0},204 Q{(x0 + x1) / 2 + (k % 2) * 8},238 {x1},266", "#f4f0e6", 14, sw=5)
    b += strands
    b += fill(rect(56, 176, 84, 30, 10), "#4db2ff", sw=6) + hl(rect(66, 182, 50, 6, 3), 0.6)
    for x, y in [(24, 232), (176, 246), (30, 270)]:
        b += fill(path(f"M{x},{y - 12} C{x + 7},{y - 2} {x + 7},{y + 6} {x},{y + 6} C{x - 7},{y + 6} {x - 7},{y - 2} {x},{y - 12} Z"),
                   "#8fd6ff", sw=3, stroke="#3a8fd0")
    return b


def k_floor_dust(k):
    W, H = 200, 110
    col, edge = ("#b8a48a", "#8d7a62") if k != 2 else ("#a9967c", "#82705a")
    b = fill(path(blob_path(W / 2, H / 2, 86, 14, 0.12, 0.9 + k, ry=40)), col, sw=4, stroke=edge, fop=0.85)
    b += flat(path(blob_path(W / 2 + 14, H / 2 + 4, 40, 10, 0.2, 2.1 + k, ry=18)), "#9b876d", op=0.7)
    for x, y, r in [(34, 36, 6), (160, 78, 5), (150, 30, 4), (58, 80, 5)][:3 + (k % 2)]:
        b += flat(circ(x, y, r), "#8d7a62", op=0.75)
    b += line(path("M60,50 Q80,40 98,52"), "#d8c8b0", 4, op=0.8)
    return b


def k_duster(W=240, H=240):
    b = tube("M214,226 L118,118", "#b07cff", 14, sw=6)
    b += fill(circ(214, 226, 10), "#ffd93b", sw=4)
    b += g(fill(rect(100, 96, 36, 40, 10), "#ffd93b", sw=5), "rotate(-42,118,116)")
    cols = ["#ff7cc8", "#ffd93b", "#4db2ff", "#ff9f43", "#5ccf5c", "#ff7cc8", "#b07cff"]
    for k, a in enumerate(range(-200, -60, 20)):
        x, y = polar(112, 110, 92, a + 28)
        b += fill(path(f"M112,110 Q{f((112 + x) / 2 - 14)},{f((110 + y) / 2 + 8)} {f(x)},{f(y)} "
                         f"Q{f((112 + x) / 2 + 14)},{f((110 + y) / 2 - 8)} 112,110 Z"), cols[k], sw=4)
    b += fill(circ(112, 110, 16), "#ffd93b", sw=5)
    return b


def k_cobweb(k):
    S = 170
    b = ""
    if k == 1:            # corner web: its corner is the top left of the picture
        spokes = [(0, 0, 170, 0), (0, 0, 160, 60), (0, 0, 120, 120), (0, 0, 60, 160), (0, 0, 0, 170)]
        for x0, y0, x1, y1 in spokes:
            b += line(path(f"M{x0},{y0} L{x1},{y1}"), "#8795a6", 7) + line(path(f"M{x0},{y0} L{x1},{y1}"), WHITE, 3)
        for r in (46, 92, 138):
            pts = [polar(0, 0, r, a) for a in (0, 20.6, 45, 69.4, 90)]
            d = f"M{f(pts[0][0])},{f(pts[0][1])}" + "".join(
                f" Q{f((p[0] + q[0]) / 2 * 0.86)},{f((p[1] + q[1]) / 2 * 0.86)} {f(q[0])},{f(q[1])}" for p, q in zip(pts, pts[1:]))
            b += line(path(d), "#8795a6", 7) + line(path(d), WHITE, 3)
        return b
    c = S / 2
    n = 8 if k != 3 else 6
    rings = (28, 52, 76) if k != 4 else (30, 58)
    for i in range(n):
        x, y = polar(c, c, 80, i * 360 / n + 10 * k)
        b += line(path(f"M{c},{c} L{f(x)},{f(y)}"), "#8795a6", 7) + line(path(f"M{c},{c} L{f(x)},{f(y)}"), WHITE, 3)
    for r in rings:
        pts = [polar(c, c, r, i * 360 / n + 10 * k) for i in range(n + 1)]
        d = f"M{f(pts[0][0])},{f(pts[0][1])}" + "".join(
            f" Q{f(c + ((p[0] + q[0]) / 2 - c) * 0.84)},{f(c + ((p[1] + q[1]) / 2 - c) * 0.84)} {f(q[0])},{f(q[1])}"
            for p, q in zip(pts, pts[1:]))
        b += line(path(d), "#8795a6", 7) + line(path(d), WHITE, 3)
    if k == 2:            # a little smiling spider hangs in this one
        b += line(path(f"M{c},{c} V{c + 40}"), "#8795a6", 3)
        for s in (-1, 1):
            for j in range(3):
                b += line(path(f"M{c},{c + 52} q{s * 16},{-10 + j * 10} {s * 24},{j * 10}"), OUT, 4)
        b += fill(circ(c, c + 52, 15), "#5d4a6e", sw=4)
        b += flat(circ(c - 5, c + 49, 4), WHITE) + flat(circ(c + 5, c + 49, 4), WHITE)
        b += flat(circ(c - 5, c + 50, 2), OUT) + flat(circ(c + 5, c + 50, 2), OUT)
        b += line(path(f"M{c - 5},{c + 57} Q{c},{c + 61} {c + 5},{c + 57}"), WHITE, 2)
    return b


def k_cloth(W=190, H=150):
    b = fill(path("M20,40 Q18,22 36,20 H150 Q170,20 168,40 L174,112 Q176,132 156,130 H40 Q18,132 20,112 Z"), "#4db2ff", sw=6)
    for x in range(46, 160, 26):
        b += line(path(f"M{x},26 V124"), "#7cc8ff", 6)
    b += fill(path("M150,20 Q170,20 168,40 L150,56 Q140,34 150,20 Z"), "#2b7fd4", sw=4)   # folded corner
    b += fill(rect(24, 100, 150, 20, 6), "#ffd93b", sw=4)                                   # a yellow hem
    b += hl(rect(36, 34, 80, 8, 4), 0.5)
    return b


def k_cupboard_dust(k):
    W, H = 160, 110
    b = fill(path(blob_path(W / 2, H / 2, 66, 12, 0.16, 1.4 + 2 * k, ry=42)), "#cfc2b0", sw=4, stroke="#9d8f7c", fop=0.85)
    for x, y in [(46, 40), (94, 66), (112, 38), (62, 74)]:
        b += flat(circ(x + 4 * k, y, 5), "#a89886", op=0.8)
    b += line(path("M40,56 Q64,44 86,58 T126,54"), "#e8dece", 4)
    return b


def k_guide_arrow(W=90, H=70):
    b = ""
    for x, y in [(14, 35), (34, 35), (54, 35)]:
        b += fill(circ(x, y, 8), "#ffd21f", sw=4)
    b += fill(poly([(62, 14), (86, 35), (62, 56)]), "#ffd21f", sw=5)
    return b


# ---------------------------------------------------------------------------- sink pop-up

def k_sink_close(W=1000, H=560):
    b = fill(rect(10, 120, W - 20, 80, 24), STEEL, sw=8)                     # worktop edge
    b += fill(rect(10, 190, W - 20, H - 200, 20), K_GREEN, sw=8)
    b += line(path(f"M{W / 2},200 V{H - 20}"), OUT, 7)
    b += fill(circ(W / 2 - 40, 330, 16), "#ffd93b", sw=5) + fill(circ(W / 2 + 40, 330, 16), "#ffd93b", sw=5)
    b += fill(path("M140,150 H860 C850,300 760,380 620,384 H380 C240,380 150,300 140,150 Z"), WHITE, sw=8)   # basin
    b += flat(path("M176,164 H824 C812,290 740,354 610,356 H390 C260,354 188,290 176,164 Z"), "#e6f5ff")
    b += fill(ell(500, 330, 30, 10), STEEL_DARK, sw=5)                         # plughole
    b += hl(path("M200,176 H300 C290,240 300,290 330,330 C250,300 210,250 200,176 Z"), 0.8)
    b += fill(rect(110, 124, 780, 40, 18), WHITE, sw=7)
    b += tube("M500,126 V44 Q500,20 524,20 H600 V56", STEEL, 26, sw=7, cap="butt")
    b += fill(rect(460, 100, 80, 28, 10), STEEL, sw=6)
    b += fill(circ(400, 108, 20), "#4db2ff", sw=5) + fill(circ(600, 108, 20), "#ff5a5a", sw=5)
    b += hl(rect(492, 30, 8, 80, 4), 0.7)
    return b


def k_spray_bottle(W=220, H=260):
    b = fill(path("M60,110 H170 Q184,110 186,124 L194,228 Q196,250 174,250 H56 Q34,250 36,228 L44,124 Q46,110 60,110 Z"),
              "#5ccf5c", sw=7, fop=0.95)
    b += flat(path("M52,160 H178 L182,226 Q182,238 170,238 H60 Q48,238 48,226 Z"), "#8fe08f")
    b += fill(rect(74, 150, 82, 56, 14), WHITE, sw=4)
    b += fill(path("M115,162 C126,176 132,184 132,190 A17,17 0 0 1 98,190 C98,184 104,176 115,162 Z"), "#4db2ff", sw=3)
    b += fill(rect(86, 80, 70, 34, 8), WHITE, sw=6)                                 # neck
    b += fill(path("M40,40 H150 Q168,40 168,58 V84 H70 L40,70 Z"), "#ff5a5a", sw=6)   # the head, nozzle to the left
    b += fill(rect(14, 44, 30, 24, 6), "#ffd93b", sw=5)                          # nozzle
    b += fill(path("M96,84 Q84,120 104,140 L118,132 Q104,114 112,84 Z"), "#ff7a7a", sw=5)   # trigger
    b += hl(rect(56, 126, 10, 100, 5), 0.5) + hl(rect(80, 48, 60, 8, 4), 0.55)
    return b


def k_spray_mist(W=240, H=160):
    b = flat(path("M240,80 L40,10 Q0,80 40,150 Z"), "#bfe8ff", op=0.55)
    for x, y, r in [(200, 76, 12), (160, 56, 14), (154, 102, 12), (112, 40, 16), (110, 84, 14), (104, 126, 14),
                    (62, 30, 14), (56, 70, 16), (52, 112, 14), (24, 54, 10), (26, 98, 11), (80, 150, 8), (74, 8, 8)]:
        b += fill(circ(x, y, r), "#e6f6ff", sw=3, stroke="#5fb0e0") + hl(circ(x - r * 0.3, y - r * 0.3, r * 0.3), 0.9)
    return b


def k_germ(k):
    S = 120
    col, edge = [("#7bdc5a", "#3fa84a"), ("#b4e84a", "#7aa82a"), ("#4fd0a0", "#2a9a73")][k - 1]
    b = ""
    for i in range(8):                                            # little bumps all round
        x, y = polar(60, 62, 46, i * 45 + 20 * k)
        b += fill(circ(x, y, 9), col, sw=4, stroke=OUT)
    b += fill(path(blob_path(60, 62, 44, 10, 0.08, 1.1 * k)), col, sw=6)
    b += flat(circ(38, 84, 6), edge) + flat(circ(86, 40, 5), edge) + flat(circ(90, 80, 4), edge)
    b += hl(ell(42, 38, 12, 6), 0.5)
    b += face(60, 60, 0.9, "smile" if k != 2 else "grin")
    if k == 3:
        b += tube("M44,24 Q40,8 30,6 M76,24 Q80,8 90,6", col, 5, sw=4) + fill(circ(30, 6, 5), "#ff7cc8", sw=3) + \
             fill(circ(90, 6, 5), "#ff7cc8", sw=3)
    return b


# ---------------------------------------------------------------------------- stove pop-up

def k_stove_top(W=1000, H=560):
    b = fill(rect(10, 30, W - 20, H - 40, 30), WHITE, sw=8)
    b += fill(rect(40, 60, W - 80, 360, 20), "#e9eef3", sw=6)
    for cx in (280, 720):
        b += fill(circ(cx, 240, 150), "#3f4652", sw=7)
        b += line(circ(cx, 240, 110), "#5d6672", 12) + line(circ(cx, 240, 66), "#5d6672", 12)
        b += fill(circ(cx, 240, 26), "#5d6672", sw=5)
        b += line(path(f"M{cx - 120},{200} A130,130 0 0 1 {cx - 40},{118}"), WHITE, 10, op=0.25)
    b += flat(rect(40, 440, W - 80, 90, 16), STEEL)
    for x, col in [(200, "#ff5a5a"), (380, "#ffd93b"), (620, "#4db2ff"), (800, K_GREEN)]:
        b += fill(circ(x, 484, 30), col, sw=6) + fill(rect(x - 6, 456, 12, 30, 5), WHITE, sw=3)
    b += hl(rect(60, 40, 500, 10, 5), 0.7)
    return b


def k_grease(k):
    W, H = 300, 220
    if k == 1:
        col, edge, ph = "#8a5a2c", "#5e3a18", 0.7
    else:
        col, edge, ph = "#c9923f", "#8d6226", 2.3
    b = fill(path(blob_path(W / 2, H / 2, 128, 16, 0.14, ph, ry=88)), col, sw=5, stroke=edge, fop=0.9)
    b += flat(path(blob_path(W / 2 - 20, H / 2 + 10, 60, 12, 0.2, ph + 1, ry=36)), edge, op=0.5)
    for x, y, r in ([(50, 40, 10), (250, 170, 12), (240, 50, 8), (70, 180, 8)] if k == 1 else
                    [(40, 120, 9), (262, 90, 10), (150, 28, 8), (200, 196, 7)]):
        b += fill(circ(x, y, r), col, sw=3, stroke=edge, fop=0.9)
    b += hl(ell(110, 70, 26, 9), 0.35) + hl(circ(180, 70, 7), 0.4)
    return b


def k_crumbs(W=220, H=120):
    b = ""
    for x, y, r in [(30, 60, 12), (70, 40, 9), (110, 74, 14), (150, 36, 8), (190, 70, 11), (90, 100, 7), (160, 100, 8)]:
        b += fill(path(blob_path(x, y, r, 7, 0.25, x * 0.1)), "#3f2e22", sw=3, stroke=OUT)
    return b


def k_scrub_brush(W=220, H=170):
    b = fill(path("M28,60 Q28,30 60,30 H170 Q200,30 200,60 V86 H28 Z"), "#ff9f43", sw=7)       # wooden back
    b += fill(path("M70,30 Q70,4 114,4 Q158,4 158,30 Z"), "#ff7a2a", sw=6)                      # grip hump
    b += hl(rect(48, 40, 120, 8, 4), 0.5)
    for k, x in enumerate(range(38, 196, 16)):
        b += fill(rect(x, 84, 12, 62 + (k % 2) * 6, 5), "#ffd93b" if k % 2 else "#ffe96b", sw=4)
    b += fill(rect(24, 80, 180, 16, 6), "#e07f00", sw=5)
    return b


# ---------------------------------------------------------------------------- fuse box pop-up

FB_W, FB_H = 560, 700
FUSE_SLOTS = [(190, 300), (370, 300)]        # centres of the two fuse holders, px in fuse_box
BOARD_SPOT = (280, 560)                      # centre of the board spot, px in fuse_box


def k_fuse_box():
    b = fill(rect(8, 8, FB_W - 16, FB_H - 16, 36), "#a9b9c9", sw=8)
    b += fill(rect(40, 40, FB_W - 80, FB_H - 80, 20), "#4a5666", sw=6)
    b += hl(rect(30, 18, FB_W - 160, 10, 5), 0.5)
    for x, y in [(24, 24), (FB_W - 24, 24), (24, FB_H - 24), (FB_W - 24, FB_H - 24)]:
        b += fill(circ(x, y, 8), STEEL, sw=3)
    b += line(path("M190,70 V190 M370,70 V190 M190,410 V470 Q190,490 210,490 H350 Q370,490 370,470 V410"), "#ff5a5a", 12)
    b += line(path("M160,70 V170 M400,70 V170"), "#4db2ff", 12)
    for cx, cy in FUSE_SLOTS:                                                 # holders with clips
        b += fill(rect(cx - 56, cy - 110, 112, 220, 18), "#e9eef3", sw=6)
        b += fill(rect(cx - 30, cy - 104, 60, 24, 6), "#ffc83d", sw=4) + fill(rect(cx - 30, cy + 80, 60, 24, 6), "#ffc83d", sw=4)
        b += flat(rect(cx - 34, cy - 76, 68, 152, 10), "#c3ccd6")
    b += flat(rect(120, 40, 320, 14, 4), "#3a4452")
    b += fill(path("M280,612 L262,646 H276 L268,676 L296,636 H282 L290,612 Z"), "#ffd21f", sw=3)
    return b


def k_fuse_cover(W=500, H=640):
    b = fill(rect(6, 6, W - 12, H - 12, 28), "#ffd21f", sw=7)
    b += flat(rect(22, 22, W - 44, H - 44, 20), "#ffe05a")
    for k in range(-2, 10):                                                   # warning stripes at the bottom
        x = k * 60
        b += flat(poly([(x, H - 110), (x + 30, H - 110), (x + 90, H - 30), (x + 60, H - 30)]), "#3f2e22")
    b += line(rect(22, H - 110, W - 44, 80, 6), OUT, 6)
    b += fill(path("M250,110 L176,260 H238 L210,390 L320,220 H258 L290,110 Z"), "#ff9f1f", sw=7)
    b += fill(circ(W / 2, H / 2 + 130, 40), STEEL_DARK, sw=6)              # where the bolt comes through
    b += hl(rect(40, 30, W - 160, 12, 6), 0.6)
    return b


def k_nut(S=130, body="#c9d3dc", light="#e4eaf0", notch="#ff5a5a"):
    c = S / 2
    b = fill(poly([polar(c, c, 58, 30 + 60 * i) for i in range(6)]), body, sw=7)
    b += flat(poly([polar(c - 3, c - 3, 42, 30 + 60 * i) for i in range(6)]), light)
    b += fill(circ(c, c, 24), STEEL_DARK, sw=5) + line(circ(c, c, 14), "#7d8b98", 4)
    b += fill(rect(c - 6, 6, 12, 24, 4), notch, sw=3)
    b += hl(ell(c - 26, c - 26, 10, 5), 0.7)
    return b


def k_bolt(S=70):
    c = S / 2
    b = fill(circ(c, c, 30), STEEL_DARK, sw=6)
    for r in (22, 14):
        b += line(circ(c, c, r), "#7d8b98", 4)
    b += flat(circ(c, c, 6), "#5d6b7a") + hl(ell(c - 10, c - 12, 7, 4), 0.6)
    return b


def k_fuse(burnt):
    W, H = 90, 190
    body = "#8b8580" if burnt else "#f4f7fb"
    b = fill(rect(18, 30, W - 36, H - 60, 18), body, sw=6)
    if not burnt:
        b += flat(rect(24, 70, W - 48, 50, 8), "#4db2ff")
        b += fill(path("M48,76 L36,98 H46 L40,116 L56,92 H46 L52,76 Z"), "#ffd21f", sw=3)
        b += hl(rect(26, 40, 8, 110, 4), 0.7)
    else:
        b += flat(path(blob_path(46, 100, 26, 9, 0.25, 1.3, ry=32)), "#3a302a")
        b += line(path("M30,88 L44,100 L36,112 L54,124"), "#ff6b1f", 4)
        for x, y, r in [(60, 20, 10), (70, 4, 8), (52, 6, 6)]:
            b += flat(circ(x, y, r), "#9a928a", op=0.7)
    cap = "#a89a70" if burnt else "#ffc83d"
    b += fill(rect(12, 20, W - 24, 30, 10), cap, sw=6) + fill(rect(12, H - 50, W - 24, 30, 10), cap, sw=6)
    if not burnt:
        b += hl(rect(20, 26, 40, 6, 3), 0.7) + hl(rect(20, H - 44, 40, 6, 3), 0.7)
    return b


def k_fuse_slot(W=110, H=220):
    return dashed_box(10, 10, W - 20, H - 20, 18)


def k_board_open(W=240, H=150):
    b = fill(rect(6, 6, W - 12, H - 12, 18), "#3a4452", sw=6)
    b += tube("M40,110 C70,40 110,130 140,60 S200,90 210,40", "#ff5a5a", 8, sw=4)
    b += tube("M36,60 C80,120 140,20 200,110", "#4db2ff", 8, sw=4)
    b += sparkle(204, 36, 14, color="#fff2a8", edge="#ff8f1f") + sparkle(46, 112, 11, color="#fff2a8", edge="#ff8f1f")
    b += line(rect(6, 6, W - 12, H - 12, 18), WHITE, 4, dash="14 10")
    return b


def k_board_closed(W=240, H=150):
    b = fill(rect(6, 6, W - 12, H - 12, 18), "#a9b9c9", sw=6)
    b += flat(rect(18, 18, W - 36, H - 36, 12), "#c7d4e0")
    b += fill(circ(W / 2, H / 2, 16), "#5d6b7a", sw=4)                      # the screw hole
    b += hl(rect(26, 24, 120, 8, 4), 0.6)
    return b


def k_screw(S=60):
    c = S / 2
    b = fill(circ(c, c, 24), "#ffc83d", sw=5) + flat(circ(c - 2, c - 2, 17), "#ffd96b")
    b += line(path(f"M{c - 12},{c} H{c + 12} M{c},{c - 12} V{c + 12}"), OUT, 6)
    return b


def k_screw_marker(S=100):
    return dashed_ring(S / 2, S / 2, 36, 12) + flat(circ(S / 2, S / 2, 8), "#ffd21f")


def k_screwdriver(W=240, H=170):
    """Hand screwdriver, tip at the lower left (at about (20, 150))."""
    b = tube("M40,136 L122,74", STEEL, 14, sw=5)
    b += fill(poly([(16, 154), (30, 134), (44, 146)]), STEEL_DARK, sw=4)
    b += g(fill(rect(-50, -26, 130, 52, 24), "#ffd93b", sw=7) + fill(rect(-60, -30, 26, 60, 12), "#ff5a5a", sw=6) +
            "".join(line(path(f"M{x},-16 V16"), "#e0b81f", 6) for x in (-10, 14, 38, 62)) + hl(rect(-36, -18, 100, 7, 4), 0.6),
            "translate(160,56) rotate(-37)")
    return b


# ---------------------------------------------------------------------------- cupboard pop-up: the cut

PLANK_W, PLANK_H = 420, 700
STRIPS = [36, 160, 284]               # left edges of the three door parts on the plank; each 100 wide
STRIP_W, STRIP_TOP, STRIP_BOT, CORNER = 100, 70, 630, 40


def k_plank():
    b = fill(rect(6, 6, PLANK_W - 12, PLANK_H - 12, 20), WOOD, sw=7)
    for k, x in enumerate(range(40, PLANK_W - 20, 46)):
        b += line(path(f"M{x},24 C{x + 14},200 {x - 12},420 {x + 8},{PLANK_H - 24}"), WOOD_DARK, 4, op=0.55)
    for x, y in [(110, 220), (300, 480), (200, 600)]:
        b += fill(ell(x, y, 16, 10), WOOD_DARK, sw=3)
    b += hl(rect(24, 18, 200, 10, 5), 0.5)
    return b


def k_cut_line(length, vertical=True):
    d = f"M20,10 V{length - 10}" if vertical else f"M10,20 H{length - 10}"
    return line(path(d), OUT, 12) + line(path(d), "#ff5a5a", 6, dash="18 12")


def k_cut_curve(k):
    """Quarter circle of the plank's four rounded corners: 1 top left, 2 top right, 3 bottom left, 4 bottom right."""
    S, r = 60, CORNER
    fx, fy = k in (2, 4), k in (3, 4)
    p = lambda x, y: (f(S - x if fx else x), f(S - y if fy else y))
    a, b0 = p(10, 10 + r), p(10 + r, 10)
    sweep = 1 if fx == fy else 0
    d = f"M{a[0]},{a[1]} A{r},{r} 0 0 {sweep} {b0[0]},{b0[1]}"
    return line(path(d), OUT, 12) + line(path(d), "#b07cff", 6, dash="10 8")


def k_cut_piece(S=80):
    """The bit of saw that runs along a cut: a round red knob with teeth under it."""
    c = S / 2
    b = fill(poly(star_pts(c, c, 36, 28, n=12, rot=-90)), STEEL, sw=4)
    b += fill(circ(c, c, 24), "#ff5a5a", sw=5) + fill(circ(c, c, 8), "#ffd93b", sw=3)
    b += hl(ell(c - 8, c - 10, 7, 4), 0.7)
    return b


def k_saw(W=250, H=170):
    """A friendly hand saw, blade to the lower left, handle at the upper right."""
    teeth = "".join(f" L{f(14 + i * 15 + 7)},{f(156 - i * 7.3 + 10)} L{f(14 + i * 15 + 15)},{f(156 - i * 7.3 - 7.3)}" for i in range(10))
    blade = f"M14,156{teeth} L168,60 L150,30 L10,128 Z"
    b = fill(path(blade), STEEL, sw=6)
    b += flat(path("M24,130 L150,46 L156,56 L30,140 Z"), WHITE, op=0.5)
    b += fill(circ(40, 132, 6), STEEL_DARK, sw=3)
    b += fill(path("M150,24 Q180,0 214,16 Q246,32 238,72 Q232,104 198,110 L168,60 Z"), "#ff5a5a", sw=7)
    b += g(fill(ell(200, 60, 16, 22), "#f6d2a2", sw=5), "rotate(30,200,60)")
    b += fill(circ(168, 46, 6), "#ffd93b", sw=3) + fill(circ(186, 92, 6), "#ffd93b", sw=3)
    b += hl(path("M164,20 Q190,8 212,18 L206,26 Q186,18 168,28 Z"), 0.5)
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
    b = fill(path(d), WOOD, sw=6)
    for x in (30, 62):
        b += line(path(f"M{x},{20} C{x + 8},{h * 0.3} {x - 8},{h * 0.7} {x + 4},{h - 20}"), WOOD_DARK, 4, op=0.55)
    b += hl(rect(14, 20, 8, h - 120, 4), 0.45)
    if k == 1:
        b += fill(path("M50,96 C38,80 18,92 28,108 L50,128 L72,108 C82,92 62,80 50,96 Z"), "#ff7cc8", sw=4)   # a heart
    if k == 3:
        b += fill(circ(30, h / 2, 14), "#ffd93b", sw=5) + hl(circ(26, h / 2 - 4, 4), 0.8)           # the knob
    return b


DOOR_W, DOOR_H = 380, 640


def k_door():
    """The cupboard door's frame; the three parts go into its opening side by side."""
    ix, iy = (DOOR_W - 300) / 2, (DOOR_H - 560) / 2
    b = fill(rect(6, 6, DOOR_W - 12, DOOR_H - 12, 30), "#4db2ff", sw=7)
    b += flat(rect(16, 16, DOOR_W - 32, DOOR_H - 32, 24), "#6fc2ff")
    b += fill(rect(ix, iy, 300, 560, CORNER), "#2f5f8a", sw=6)
    for k in range(3):
        b += line(rect(ix + 8 + k * 100, iy + 8, 84, 544, 30 if k != 1 else 8), WHITE, 4, dash="16 12", op=0.8)
    b += fill(rect(-2, 90, 26, 60, 8), STEEL_DARK, sw=5) + fill(rect(-2, DOOR_H - 150, 26, 60, 8), STEEL_DARK, sw=5)
    b += hl(rect(30, 10, DOOR_W - 120, 8, 4), 0.5)
    return b


def make(w):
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
