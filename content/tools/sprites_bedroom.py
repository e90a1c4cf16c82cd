"""Sprites of the bedroom: the wall, bed, closet, shelf, lamp and headboard jobs and the well-done panel."""
import math
from svgkit import OUT, WHITE, circ, ell, rect, path, poly, fill, flat, line, hl, tube, g, star_pts, blob_path, f
from sprites_common import sparkle, star_shape, face, dashed_box, dashed_ring
from sprites_bathroom import hammer
from sprites_kitchen import K_GREEN, STEEL, STEEL_DARK, k_nut as nut

B_WALL, B_STRIPE = "#ece0ff", "#e2d2fb"
B_PURPLE, B_PURPLE_DARK = "#b07cff", "#8a5ad8"
B_PINK = "#ff7cc8"
PAPER_OLD, PAPER_OLD_DARK = "#e8d9b0", "#c9b27e"
WALL_AREA = (560, 60, 640, 360)                  # x, y, w, h of the papered wall in the background


def b_background(W=1778, H=1000):
    wall_h = 760
    b = flat(rect(0, 0, W, wall_h), B_WALL)
    for x in range(0, W, 90):
        b += flat(rect(x, 0, 45, wall_h), B_STRIPE)
    ax, ay, aw, ah = WALL_AREA
    b += fill(rect(ax - 14, ay - 14, aw + 28, ah + 28, 12), "#f6efff", sw=6)    # the papered wall, framed by a rail
    b += flat(rect(ax, ay, aw, ah), "#d8c8ee")
    # night window with moon and stars
    b += fill(rect(110, 80, 300, 250, 24), WHITE, sw=7)
    b += flat(rect(126, 96, 268, 218, 14), "#2f3f7a")
    b += fill(path("M330,130 A46,46 0 1 0 360,210 A36,36 0 1 1 330,130 Z"), "#ffe45c", sw=5)
    for x, y, r in [(170, 140, 12), (230, 250, 9), (300, 280, 7), (160, 270, 6)]:
        b += fill(poly(star_pts(x, y, r, r * 0.45)), "#ffe45c", sw=3)
    b += line(path("M260,96 V314 M126,205 H394"), WHITE, 12)
    b += fill(rect(90, 62, 340, 22, 10), B_PURPLE, sw=6)
    b += fill(path("M100,82 H170 C160,170 170,260 154,344 H100 Z"), B_PINK, sw=6)
    b += fill(path("M420,82 H350 C360,170 350,260 366,344 H420 Z"), B_PINK, sw=6)
    # a bunting of little flags over the wall
    b += line(path("M1240,60 Q1470,130 1740,60"), OUT, 4)
    for k in range(7):
        t = (k + 0.5) / 7
        x = 1240 + 500 * t
        y = 60 + 70 * 4 * t * (1 - t)
        col = ["#ff7cc8", "#ffd93b", "#4db2ff", "#5ccf5c"][k % 4]
        b += fill(poly([(x - 22, y - 4), (x + 22, y - 4), (x, y + 40)]), col, sw=4)
    # bedside table (the lamp stands on it)
    b += fill(rect(430, 560, 160, 200, 14), "#c98a52", sw=6)
    b += fill(rect(416, 544, 188, 28, 10), "#e8b478", sw=6)
    b += line(path("M440,650 H580"), OUT, 5) + fill(circ(510, 610, 9), "#ffd93b", sw=4) + fill(circ(510, 700, 9), "#ffd93b", sw=4)
    # floor boards and a round rug
    b += fill(rect(-10, wall_h, W + 20, H - wall_h + 10), "#e3a86b", sw=7)
    for y in range(wall_h + 60, H, 60):
        b += line(path(f"M0,{y} H{W}"), "#c98a52", 5)
    for j, y in enumerate(range(wall_h, H, 60)):
        for x in range(120 + (j % 2) * 200, W, 400):
            b += line(path(f"M{x},{y + 6} V{y + 54}"), "#c98a52", 5)
    b += fill(rect(-10, wall_h - 12, W + 20, 26, 4), WHITE, sw=6)
    b += fill(ell(900, 920, 330, 56), "#9fd8ff", sw=6) + line(ell(900, 920, 270, 38), WHITE, 6, dash="20 14")
    return b


def b_popup_back(W=1500, H=900):
    b = fill(rect(6, 6, W - 12, H - 12, 70), B_PURPLE, sw=8)
    b += fill(rect(36, 36, W - 72, H - 72, 50), "#f3ebff", sw=5)
    for x in range(36, W - 36, 120):
        b += flat(rect(x + 40, 40, 60, H - 80), "#ebdffc")
    b += line(rect(36, 36, W - 72, H - 72, 50), OUT, 5)
    b += hl(rect(80, 14, W - 260, 10, 5), 0.5)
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
    return line(path(d), OUT, 12) + line(path(d), "#7a6a8e", 5)


def b_patch(S=150):
    b = fill(path(blob_path(S / 2, S / 2, 60, 12, 0.08, 0.6)), "#fdf7ec", sw=5, stroke="#c7b9a4")
    b += line(path("M34,58 Q60,44 86,58 T122,60 M30,90 Q58,78 84,92 T118,92"), "#efe5d4", 7)
    b += hl(ell(54, 40, 16, 6), 0.7)
    return b


def b_scraper(W=220, H=220):
    """Scraper (the picker): wide steel blade at the bottom left, handle up to the right."""
    b = g(fill(path("M-60,-20 H60 L80,60 Q82,70 72,70 H-72 Q-82,70 -80,60 Z"), STEEL, sw=7) +
           flat(path("M-50,-8 H-20 L-30,58 H-64 Z"), WHITE, op=0.55) +
           line(path("M-76,62 H76"), STEEL_DARK, 6) +
           fill(rect(-22, -50, 44, 36, 10), STEEL_DARK, sw=5) +
           fill(rect(-26, -150, 52, 108, 22), "#4db2ff", sw=7) +
           fill(rect(-26, -116, 52, 14, 4), "#ffd93b", sw=4) +
           hl(rect(-16, -140, 9, 60, 4), 0.5),
           "translate(104,128) rotate(35)")
    return b


def b_wallpaper_old(W=640, H=360):
    b = flat(rect(0, 0, W, H), PAPER_OLD)
    for x in range(0, W, 80):
        b += flat(rect(x + 30, 0, 20, H), "#dfcc9e")
        for y in range(40, H, 90):
            yy = y + (x // 80 % 2) * 45
            b += flat(circ(x + 40, yy, 12), "#cdb488") + flat(circ(x + 40, yy, 5), "#dfcc9e")
    for x, y, rx, ry in [(120, 90, 70, 40), (480, 250, 90, 50), (300, 300, 50, 26)]:
        b += flat(path(blob_path(x, y, rx, 12, 0.15, x * 0.01, ry=ry)), "#b89a62", op=0.45)      # old stains
    b += fill(path("M540,0 H640 V120 L610,96 L596,130 L570,86 L556,110 Z"), "#f1e6c8", sw=4)   # a corner peeling off
    b += fill(path("M0,260 L40,280 L26,320 L60,360 H0 Z"), "#f1e6c8", sw=4)
    return b


def b_wallpaper_new(W=640, H=360):
    b = flat(rect(0, 0, W, H), "#bff0dc")
    for x in range(0, W, 80):
        b += flat(rect(x + 50, 0, 30, H), "#a8e8cc")
    return b


def b_wallpaper_pattern(W=640, H=360):
    b = ""
    for j, y in enumerate(range(45, H, 90)):
        for i, x in enumerate(range(40 + (j % 2) * 40, W, 80)):
            if (i + j) % 2 == 0:
                b += fill(poly(star_pts(x, y, 18, 8)), "#ffd93b", sw=3)
            else:
                b += fill(path(f"M{x},{y - 4} C{x - 6},{y - 16} {x - 22},{y - 8} {x - 14},{y + 4} L{x},{y + 16} "
                                 f"L{x + 14},{y + 4} C{x + 22},{y - 8} {x + 6},{y - 16} {x},{y - 4} Z"), B_PINK, sw=3)
    return b


def b_scrap(k):
    W, H = 130, 110
    pts = {1: [(10, 20), (60, 8), (120, 24), (108, 60), (118, 96), (60, 100), (14, 90), (26, 56)],
           2: [(20, 10), (110, 18), (96, 50), (116, 92), (40, 102), (10, 70), (30, 40)],
           3: [(8, 40), (50, 10), (90, 30), (124, 16), (112, 80), (70, 100), (20, 90)],
           4: [(30, 8), (100, 12), (124, 56), (96, 104), (36, 96), (6, 60)]}[k]
    b = fill(poly(pts), PAPER_OLD, sw=5)
    b += flat(circ(60, 55, 11), "#cdb488") + flat(circ(60, 55, 4), PAPER_OLD)
    cx, cy = pts[1]
    b += fill(poly([(cx, cy), (cx - 26, cy + 6), (cx - 10, cy + 28)]), "#f1e6c8", sw=4)   # a curled corner
    return b


# ---------------------------------------------------------------------------- bed

BED_W, BED_H = 720, 420
PLANK_AT = (360, 332)                 # where the loose plank goes, px in the bed pictures


def _bed_frame(broken):
    b = fill(rect(30, 30, 110, 370, 40), "#a8673f", sw=7)                  # headboard post
    b += hl(rect(50, 50, 14, 180, 7), 0.35)
    b += fill(rect(600, 170, 90, 230, 34), "#a8673f", sw=7)                # foot post
    tilt = "rotate(7,660,300)" if broken else None
    body = fill(path("M120,200 Q120,180 150,180 H640 Q660,180 660,200 V300 H120 Z"), WHITE, sw=6)   # mattress
    body += fill(path("M300,170 Q480,150 660,180 V300 H290 Z"), B_PINK, sw=7)                    # blanket
    body += line(path("M310,196 Q480,176 650,204"), "#ffb0dc", 8)
    for x in (360, 460, 560):
        body += flat(circ(x, 250, 14), "#ffb0dc")
    body += fill(ell(210, 178, 90, 44), WHITE, sw=6) + line(path("M160,176 Q210,190 262,176"), "#d6e4ee", 6)   # pillow
    b += g(body, tilt)
    b += fill(rect(100, 300, 580, 24, 10), "#c98a52", sw=6)                 # top rail
    if broken:
        b += fill(rect(100, 316, 92, 34, 8), "#c98a52", sw=6) + fill(rect(528, 316, 152, 34, 8), "#c98a52", sw=6)
        b += fill(rect(192, 318, 336, 30, 4), "#5e3a18", sw=4)                 # the gap where the plank was
        for x, y in [(120, 224), (640, 210)]:
            b += line(path(f"M{x},{y} l10,-16 M{x + 14},{y + 4} l14,-10"), OUT, 4)
    else:
        b += fill(rect(100, 316, 580, 34, 8), "#c98a52", sw=6)
        b += sparkle(660, 150, 16) + sparkle(90, 20, 12)
    return b


def b_bed_plank(W=340, H=50):
    b = fill(rect(6, 6, W - 12, H - 12, 8), "#e8b478", sw=6)
    b += line(path("M30,24 Q120,16 200,26 T320,22"), "#c98a52", 4)
    b += fill(circ(24, 25, 6), STEEL, sw=3) + fill(circ(W - 24, 25, 6), STEEL, sw=3)
    return b


# ---------------------------------------------------------------------------- closet

CL_W, CL_H = 440, 640
CL_SHELF_Y = 330                      # the closet's shelf: its top edge, px
CL_SLOTS = [(130, 210), (220, 210), (310, 210), (130, 420), (220, 420), (310, 420)]   # px centres of the six slots


def _closet_box(shelf=True, crooked=False):
    b = fill(rect(20, 10, CL_W - 40, CL_H - 40, 24), "#ff9f6b", sw=7)
    b += fill(rect(60, 50, CL_W - 120, CL_H - 120, 12), "#7a4a3a", sw=6)
    b += fill(rect(10, 0, CL_W - 20, 40, 14), "#ff7a4a", sw=7)
    b += fill(rect(40, CL_H - 40, 40, 34, 8), "#c0583f", sw=5) + fill(rect(CL_W - 80, CL_H - 40, 40, 34, 8), "#c0583f", sw=5)
    b += tube(f"M70,110 H{CL_W - 70}", STEEL, 10, sw=5)                     # clothes rail
    if shelf:
        b += fill(rect(60, CL_SHELF_Y, CL_W - 120, 26, 4), "#e8b478", sw=5)
    b += fill(rect(60, 500, CL_W - 120, 20, 4), "#e8b478", sw=5)
    b += hl(rect(30, 50, 14, 300, 7), 0.4)
    return b


def b_closet_broken():
    b = _closet_box(shelf=False)
    b += fill(rect(60, CL_SHELF_Y + 2, 24, 22, 3), "#c98a52", sw=4)          # the shelf's holders, empty
    b += fill(rect(CL_W - 84, CL_SHELF_Y + 2, 24, 22, 3), "#c98a52", sw=4)
    b += line(path("M30,200 l18,10 l-10,16 M410,420 l-16,12 l10,14"), OUT, 5)
    return b


def b_closet_piece(W=320, H=40):
    b = fill(rect(4, 4, W - 8, H - 8, 6), "#e8b478", sw=5)
    b += line(path("M24,20 Q120,14 200,22 T300,18"), "#c98a52", 4)
    return b


def b_closet_fixed():
    return _closet_box() + sparkle(400, 40, 16) + sparkle(36, 600, 12)


def b_closet_done():
    b = _closet_box()
    for x0 in (60, CL_W / 2):                                               # the two doors, shut
        b += fill(rect(x0, 50, CL_W / 2 - 60, CL_H - 120, 10), "#ffb88a", sw=6)
        b += fill(rect(x0 + 24, 80, CL_W / 2 - 108, 200, 10), "#ffcaa6", sw=4)
        b += fill(rect(x0 + 24, 310, CL_W / 2 - 108, 180, 10), "#ffcaa6", sw=4)
    b += fill(circ(CL_W / 2 - 22, 300, 12), "#ffd93b", sw=4) + fill(circ(CL_W / 2 + 22, 300, 12), "#ffd93b", sw=4)
    b += fill(path(f"M{CL_W / 2},30 C{CL_W / 2 - 10},18 {CL_W / 2 - 28},24 {CL_W / 2 - 20},38 L{CL_W / 2},52 L{CL_W / 2 + 20},38 "
                     f"C{CL_W / 2 + 28},24 {CL_W / 2 + 10},18 {CL_W / 2},30 Z"), B_PINK, sw=4)
    return b


def b_shirt(S=150):
    b = fill(path("M52,22 L24,36 L8,70 L30,82 L40,64 V134 H110 V64 L120,82 L142,70 L126,36 L98,22 Q75,40 52,22 Z"), "#4db2ff", sw=6)
    b += fill(path("M52,22 L75,50 L98,22 Q75,36 52,22 Z"), WHITE, sw=4)
    for y in (66, 90, 114):
        b += fill(circ(75, y, 5), "#ffd93b", sw=3)
    b += hl(rect(48, 70, 8, 50, 4), 0.4)
    return b


def b_trousers(S=150):
    b = fill(path("M36,14 H114 L126,138 H86 L75,60 L64,138 H24 Z"), "#2b7fd4", sw=6)
    b += fill(rect(34, 10, 82, 20, 6), "#1f5fa0", sw=5)
    b += line(path("M75,30 V56 M50,40 Q56,56 48,64 M100,40 Q94,56 102,64"), "#7cc8ff", 4)
    b += fill(rect(68, 14, 14, 12, 3), "#ffd93b", sw=3)
    return b


def b_dress(S=150):
    b = fill(path("M58,10 H92 L98,40 Q118,56 136,136 Q75,150 14,136 Q32,56 52,40 Z"), "#ff7cc8", sw=6)
    b += fill(rect(48, 40, 54, 14, 6), "#ffd93b", sw=4)
    for x, y in [(50, 90), (80, 108), (104, 84), (70, 74), (40, 120), (110, 120)]:
        b += flat(circ(x, y, 6), WHITE)
    return b


def b_socks(S=150):
    def one(dx, col):
        d = (f"M{30 + dx},14 H{62 + dx} V84 Q{62 + dx},92 {70 + dx},98 L{92 + dx},112 Q{104 + dx},124 {92 + dx},134 "
             f"Q{82 + dx},142 {68 + dx},132 L{38 + dx},108 Q{30 + dx},100 {30 + dx},88 Z")
        s = fill(path(d), col, sw=5)
        for y in (34, 56):
            s += flat(rect(32 + dx, y, 28, 10), WHITE)
        s += fill(rect(27 + dx, 10, 38, 14, 5), "#ffd93b", sw=4)
        return s
    return one(34, "#5ccf5c") + one(0, B_PURPLE)


def b_hat(S=150):
    b = fill(ell(75, 112, 66, 20), "#ff5a5a", sw=6)
    b += fill(path("M30,110 Q30,40 75,40 Q120,40 120,110 Z"), "#ff5a5a", sw=6)
    b += flat(rect(32, 86, 86, 16), WHITE)
    b += fill(circ(75, 32, 16), WHITE, sw=5)
    b += line(path("M30,110 Q30,40 75,40 Q120,40 120,110"), OUT, 6)
    b += hl(ell(56, 60, 10, 6), 0.5)
    return b


def b_scarf(S=150):
    """A striped scarf tied in a loop, its two fringed ends hanging down."""
    y, p = "#ffd93b", B_PINK
    b = tube("M40,40 Q75,10 110,40 Q130,64 100,76 Q75,84 50,76 Q20,64 40,40", y, 22, sw=6)
    b += fill(path("M78,70 L104,74 L112,130 L86,132 Z"), y, sw=6)
    b += fill(path("M64,70 L86,76 L70,136 L46,128 Z"), y, sw=6)
    for t in (0.35, 0.7):
        b += flat(poly([(104 + 8 * t - 24, 74 + 56 * t), (104 + 8 * t, 74 + 56 * t), (105 + 8 * t, 82 + 56 * t), (104 + 8 * t - 22, 84 + 56 * t)]), p)
        b += flat(poly([(86 - 16 * t, 76 + 56 * t), (64 - 16 * t, 70 + 56 * t), (62 - 16 * t, 78 + 56 * t), (84 - 16 * t, 86 + 56 * t)]), p)
    for x in (90, 98, 106):
        b += line(path(f"M{x},132 V146"), "#e0b81f", 4)
    for x in (50, 58, 66):
        b += line(path(f"M{x},132 L{x - 3},146"), "#e0b81f", 4)
    b += fill(ell(75, 72, 16, 12), y, sw=5)
    return b


def b_slot(S=150):
    return dashed_box(12, 12, S - 24, S - 24, 20)


# ---------------------------------------------------------------------------- shelf

SH_W, SH_H = 600, 240
SH_BRACKET_AT = (470, 136)            # where the bracket goes (its centre), px in the shelf pictures
SH_SLOTS = [(105, 80), (235, 80), (365, 80), (495, 80)]


def _shelf(level):
    b = ""
    tr = None if level else "rotate(8,130,120)"
    b += fill(path("M110,124 H150 V130 L150,190 L130,190 Q110,170 110,130 Z"), "#ffd93b", sw=6)   # left bracket
    b += g(fill(rect(20, 106, SH_W - 40, 30, 10), "#e8b478", sw=7) + hl(rect(40, 112, 300, 7, 3), 0.5) +
            line(path("M60,124 Q200,118 320,126 T560,122"), "#c98a52", 4), tr)
    if level:
        b += fill(path("M450,136 H490 V196 L470,196 Q450,176 450,136 Z"), "#ffd93b", sw=6)
        b += sparkle(560, 40, 16) + sparkle(40, 60, 12)
    else:
        b += fill(circ(470, 160, 10), "#5d5060", sw=4)                         # an empty screw hole
    return b


def b_bracket(W=80, H=100):
    return (fill(path("M20,20 H60 V80 L40,80 Q20,60 20,20 Z"), "#ffd93b", sw=6) +
            fill(circ(40, 34, 6), STEEL, sw=3) + hl(rect(26, 24, 6, 30, 3), 0.6))


def b_teddy(S=150):
    br, lt = "#c98a52", "#f0c89a"
    b = fill(circ(42, 38, 18), br, sw=5) + fill(circ(108, 38, 18), br, sw=5)
    b += flat(circ(42, 38, 8), lt) + flat(circ(108, 38, 8), lt)
    b += fill(ell(75, 112, 42, 32), br, sw=6)
    b += fill(ell(75, 116, 22, 18), lt, sw=0, stroke=None) if False else flat(ell(75, 116, 22, 18), lt)
    b += fill(circ(34, 130, 14), br, sw=5) + fill(circ(116, 130, 14), br, sw=5)
    b += fill(circ(75, 62, 38), br, sw=6)
    b += fill(ell(75, 74, 16, 12), lt, sw=4) + flat(ell(75, 68, 6, 4), OUT)
    b += flat(circ(60, 54, 5), OUT) + flat(circ(90, 54, 5), OUT) + flat(circ(62, 52, 2), WHITE) + flat(circ(92, 52, 2), WHITE)
    b += line(path("M69,80 Q75,86 81,80"), OUT, 3)
    b += fill(path("M60,96 L75,104 L90,96 L90,112 L75,104 L60,112 Z"), "#ff5a5a", sw=4)     # a bow
    return b


def b_ball(S=150):
    b = fill(circ(75, 75, 62), "#ff5a5a", sw=7)
    b += flat(path("M75,13 A62,62 0 0 1 137,75 H75 Z"), "#ffd93b")
    b += flat(path("M75,137 A62,62 0 0 1 13,75 H75 Z"), "#4db2ff")
    b += line(circ(75, 75, 62), OUT, 7)
    b += fill(circ(75, 75, 12), WHITE, sw=4) + hl(ell(52, 44, 16, 9), 0.6)
    return b


def b_car(S=150):
    b = fill(path("M14,100 V78 Q14,68 26,66 L46,64 L62,38 Q66,32 74,32 H104 Q112,32 116,40 L128,64 Q140,66 140,80 V100 Z"),
              "#ffd93b", sw=6)
    b += fill(path("M68,44 H88 V64 H56 Z"), "#bfe9ff", sw=4) + fill(path("M96,44 H108 L118,64 H96 Z"), "#bfe9ff", sw=4)
    b += fill(circ(44, 104, 18), "#3f2e22", sw=5) + fill(circ(44, 104, 7), STEEL, sw=3)
    b += fill(circ(112, 104, 18), "#3f2e22", sw=5) + fill(circ(112, 104, 7), STEEL, sw=3)
    b += fill(circ(134, 78, 6), WHITE, sw=3) + hl(rect(26, 72, 40, 6, 3), 0.6)
    return b


def b_blocks(S=150):
    def block(x, y, s, col, mark):
        r = fill(rect(x, y, s, s, 8), col, sw=6) + hl(rect(x + 8, y + 8, s * 0.4, 6, 3), 0.6)
        cx, cy = x + s / 2, y + s / 2
        if mark == "star":
            r += fill(poly(star_pts(cx, cy + 2, s * 0.3, s * 0.13)), WHITE, sw=3)
        elif mark == "heart":
            r += fill(path(f"M{cx},{cy - 4} C{cx - 6},{cy - 14} {cx - 20},{cy - 8} {cx - 12},{cy + 4} L{cx},{cy + 14} "
                             f"L{cx + 12},{cy + 4} C{cx + 20},{cy - 8} {cx + 6},{cy - 14} {cx},{cy - 4} Z"), WHITE, sw=3)
        else:
            r += fill(circ(cx, cy, s * 0.2), WHITE, sw=3)
        return r
    return (block(14, 78, 60, "#4db2ff", "dot") + block(78, 78, 60, K_GREEN, "heart") + block(46, 16, 60, "#ff5a5a", "star"))


# ---------------------------------------------------------------------------- lamp

LAMP_W, LAMP_H = 420, 560
LAMP_NUT_AT = (210, 470)              # the nut on the lamp's base, px
SOCKETS = {"blue": (150, 470), "pink": (270, 470)}   # where the wire ends go in, px in the lamp


def b_lamp(W=LAMP_W, H=LAMP_H):
    b = fill(path("M90,40 H330 L390,230 H30 Z"), "#ffd93b", sw=8)           # the shade
    b += flat(path("M110,56 H150 L100,214 H56 Z"), WHITE, op=0.45)
    for x in (120, 210, 300):
        b += flat(circ(x, 160, 14), "#ffb0dc")
    b += fill(rect(20, 222, 380, 24, 10), "#ff9f43", sw=6)
    b += tube("M210,246 V390", STEEL, 20, sw=6, cap="butt")
    b += fill(path("M70,520 Q70,400 210,400 Q350,400 350,520 Z"), B_PURPLE, sw=8)   # round base
    b += fill(rect(50, 510, 320, 36, 14), B_PURPLE_DARK, sw=7)
    b += fill(rect(110, 430, 200, 80, 18), "#4a3f5a", sw=6)                # the open panel behind the cover
    for name, (x, y) in SOCKETS.items():
        col = "#4db2ff" if name == "blue" else B_PINK
        b += fill(circ(x, y, 18), col, sw=5) + flat(circ(x, y, 7), OUT)
    b += hl(path("M96,500 Q100,430 160,414 Q120,444 116,500 Z"), 0.4)
    return b


def b_lamp_cover(W=220, H=100):
    b = fill(rect(6, 6, W - 12, H - 12, 20), "#d5b8ff", sw=6)
    b += fill(circ(W / 2, H / 2, 26), STEEL_DARK, sw=5)                     # the nut's hole
    b += hl(rect(22, 14, 90, 8, 4), 0.6)
    for x in (26, W - 26):
        b += fill(circ(x, H / 2, 7), STEEL, sw=3)
    return b


def b_wire(col, dark):
    """A wire that swings about the picture's centre: cable from the centre to a plug at the right."""
    W, H = 400, 90
    b = fill(circ(W / 2, H / 2, 14), dark, sw=5)                            # where it is fixed
    b += tube(f"M{W / 2},{H / 2} C{W / 2 + 60},{H / 2 - 30} {W / 2 + 100},{H / 2 + 30} {W - 70},{H / 2}", col, 14, sw=5)
    b += fill(rect(W - 80, H / 2 - 20, 50, 40, 12), col, sw=6)              # the plug
    b += fill(rect(W - 34, H / 2 - 14, 26, 8, 3), "#ffc83d", sw=3) + fill(rect(W - 34, H / 2 + 6, 26, 8, 3), "#ffc83d", sw=3)
    b += hl(rect(W - 72, H / 2 - 14, 30, 6, 3), 0.6)
    return b


def b_socket_point(col, S=90):
    return dashed_ring(S / 2, S / 2, 34, 10) + fill(circ(S / 2, S / 2, 14), col, sw=4)


# ---------------------------------------------------------------------------- headboard

HB_W, HB_H = 900, 420
HB_DOTS = [(800 - 90 * i, round(200 - 70 * math.sin(math.pi * i / 4))) for i in range(9)]   # start at the right


def b_headboard():
    b = fill(path("M40,400 V120 Q40,60 100,60 H800 Q860,60 860,120 V400 Z"), "#c98a52", sw=8)
    b += flat(path("M60,400 V130 Q60,80 110,80 H790 Q840,80 840,130 V400 Z"), "#d99a62")
    for x in range(120, 820, 90):
        b += line(path(f"M{x},110 C{x + 10},220 {x - 10},300 {x},390"), "#b07a45", 4, op=0.6)
    b += fill(rect(20, 380, 860, 40, 12), "#a8673f", sw=7)
    pts = list(reversed(HB_DOTS))
    d = f"M{pts[0][0]},{pts[0][1]}" + "".join(
        f" Q{(p[0] + q[0]) / 2},{(p[1] + q[1]) / 2} {q[0]},{q[1]}" for p, q in zip(pts, pts[1:]))
    d = _smooth_open(pts)
    b += line(path(d), "#fff1c9", 8, dash="4 16", op=0.9)
    b += hl(rect(80, 70, 500, 10, 5), 0.4)
    return b


def _smooth_open(pts):
    d = f"M{f(pts[0][0])},{f(pts[0][1])}"
    n = len(pts)
    for i in range(n - 1):
        p0, p1, p2, p3 = pts[max(0, i - 1)], pts[i], pts[i + 1], pts[min(n - 1, i + 2)]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += f" C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}"
    return d


def b_curve_dot(S=44):
    return fill(circ(S / 2, S / 2, 15), "#ffd21f", sw=5) + hl(circ(S / 2 - 5, S / 2 - 5, 4), 0.8)


def b_curve_brush(W=130, H=200):
    """The piece run along the headboard's line: a paintbrush, its pink tip at the bottom middle."""
    b = fill(rect(45, 6, 40, 100, 18), "#ff5a5a", sw=6) + hl(rect(54, 16, 8, 60, 4), 0.5)
    b += fill(rect(36, 100, 58, 34, 6), STEEL, sw=6) + line(path("M40,116 H90"), STEEL_DARK, 4)
    b += fill(path("M36,132 H94 Q96,170 65,194 Q34,170 36,132 Z"), "#fff1c9", sw=6)
    b += fill(path("M40,156 H90 Q86,176 65,194 Q44,176 40,156 Z"), B_PINK, sw=4)
    return b


def b_paint_stroke(W=160, H=44):
    """One stretch of fresh paint left by the brush between two dots of the headboard's line."""
    return fill(rect(4, 4, W - 8, H - 8, (H - 8) / 2), B_PINK, sw=5) + hl(rect(24, 12, W - 70, 7, 3), 0.5)


def b_post_painted(W=110, H=370):
    """The room bed's headboard post once painted: the same post with the pink wave down it."""
    b = fill(rect(4, 4, W - 8, H - 8, 40), "#a8673f", sw=7)
    b += line(path(f"M{W / 2},30 C{W - 10},90 10,150 {W / 2},200 S{W - 10},300 {W / 2},{H - 30}"), B_PINK, 22)
    b += sparkle(W - 24, 40, 14) + sparkle(22, H - 60, 10)
    return b


def b_well_done(W=900, H=640):
    b = fill(rect(6, 40, W - 12, H - 52, 60), "#ffb347", sw=8)
    b += fill(rect(30, 64, W - 60, H - 100, 44), "#fff6e0", sw=5)
    b += fill(path(f"M120,70 L60,40 L90,110 Z"), B_PINK, sw=5) + fill(path(f"M{W - 120},70 L{W - 60},40 L{W - 90},110 Z"), B_PINK, sw=5)
    b += fill(path(f"M150,150 H{W - 150} L{W - 110},200 L{W - 150},250 H150 L110,200 Z"), "#ff5a5a", sw=7)   # ribbon
    b += star_shape(W / 2, 290, 190, 86, sw=8)
    b += face(W / 2, 300, 2.2)
    for x, y, r in [(150, 340, 26), (W - 150, 340, 26), (200, 470, 18), (W - 200, 470, 18), (W / 2, 560, 0)]:
        if r:
            b += sparkle(x, y, r)
    for x, y, col in [(110, 450, "#4db2ff"), (W - 110, 450, K_GREEN), (260, 120, "#ffd93b"), (W - 260, 120, "#b07cff")]:
        b += star_shape(x, y, 30, 13, color=col, inner=WHITE, sw=4)
    return b


# Clothes and toys are drawn in 150 px and put out at 120: placed, an item is grown to 1.2 and
# must still sit inside its slot's dashed outline (150 px at the slot's scale of 1.1 or more).
ITEM = 120


def _item(body):
    return g(body, f"scale({ITEM / 150})")


def make(w):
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
        w.put(P + name, ITEM, ITEM, _item(fn()), f"clothes: {what}")
    w.put(P + "closet_slot", 150, 150, b_slot(), "dashed square: a free place in the closet")
    w.put(P + "shelf_broken", SH_W, SH_H, _shelf(False), f"broken wall shelf: board tipped, its right bracket missing (goes at {SH_BRACKET_AT})")
    w.put(P + "shelf_bracket", 80, 100, b_bracket(),
          f"the shelf's loose bracket; home at {SH_BRACKET_AT} of the shelf: offset ({(SH_BRACKET_AT[0] - SH_W / 2) / 100:+.2f}, "
          f"{(SH_H / 2 - SH_BRACKET_AT[1]) / 100:+.2f}) from the shelf's centre; it starts lower and is driven up")
    w.put(P + "shelf_fixed", SH_W, SH_H, _shelf(True),
          "mended shelf, level on two brackets; four toy places on it at px " + ", ".join(f"({x}, {y})" for x, y in SH_SLOTS))
    for name, fn, what in [("teddy", b_teddy, "teddy bear with a red bow"), ("ball", b_ball, "red, yellow and blue ball"),
                           ("car", b_car, "yellow toy car"), ("blocks", b_blocks, "three toy blocks")]:
        w.put(P + name, ITEM, ITEM, _item(fn()), f"toy: {what}")
    w.put(P + "shelf_slot", 150, 150, b_slot(), "dashed square: a free place on the shelf")
    w.put(P + "lamp", LAMP_W, LAMP_H, b_lamp(),
          f"bedside lamp: yellow shade, purple base with an open panel; blue socket at {SOCKETS['blue']}, pink at {SOCKETS['pink']}, "
          f"nut place at {LAMP_NUT_AT}")
    w.put(P + "lamp_cover", 220, 100, b_lamp_cover(),
          f"the base's cover plate (falls); centred on the nut place {LAMP_NUT_AT}: offset (0, {(LAMP_H / 2 - LAMP_NUT_AT[1]) / 100:+.2f}) from the lamp's centre")
    w.put(P + "lamp_nut", 130, 130, nut(body="#ffc83d", light="#ffd96b", notch=B_PURPLE), "golden nut with a purple notch (turned anticlockwise)")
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
    w.put(P + "paint_stroke", 160, 44, b_paint_stroke(), "a stretch of pink paint on the headboard's line (one between each two dots)")
    w.put(P + "post_painted", 110, 370, b_post_painted(),
          "the room bed's headboard post, painted: lies over the post of bed_fixed, offset (-2.75, -0.05) from the bed's centre")
    w.put(P + "well_done", 900, 640, b_well_done(),
          "well-done panel: a big smiling star on a red ribbon, sparkles and little stars; room for the next button at the bottom middle")
    return w


def _wall_hammer():
    return hammer(handle=K_GREEN, grip="#ff9f43", head="#ff9f43", head_light="#ffc48a")


def _bed_hammer():
    return hammer(handle=B_PURPLE, grip=B_PINK)
