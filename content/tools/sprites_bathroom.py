"""Sprites of the bathroom: the room, its fixtures, the broken and mended parts, rubbish and tools."""
import math
from svgkit import (OUT, WHITE, circ, ell, rect, path, poly, fill, flat, line, hl, merged, tube, g,
                    lin_grad, rad_grad, polar, star_pts, blob_path, smooth_closed, f)
from sprites_common import sparkle, star_shape, pointer_hand

TILE = 120                    # wall tile size; the background's grid uses the same size
TILE_FILL, TILE_EDGE = "#c4ecf6", "#94cfe0"
CHROME, CHROME_DARK = "#d3dde6", "#9eadba"
FOAM_EDGE = "#5f9cc8"


# ---------------------------------------------------------------------------- the room

def background(W=1778, H=1000):
    wall_h = 760
    b = flat(rect(0, 0, W, wall_h), TILE_FILL)
    for x in range(0, W + TILE, TILE):
        b += line(path(f"M{x},0 V{wall_h}"), TILE_EDGE, 5)
    for y in range(0, wall_h, TILE):
        b += line(path(f"M0,{y} H{W}"), TILE_EDGE, 5)
    for x in range(0, W, TILE):                                   # a little shine on each tile
        for y in range(0, wall_h - TILE // 2, TILE):
            b += hl(rect(x + 12, y + 12, 34, 10, 5), 0.45)
    b += fill(rect(-10, 452, W + 20, 36), "#4db2ff", sw=5)        # a blue band of border tiles
    for x in range(0, W, 60):
        b += flat(rect(x + 22, 464, 16, 12, 4), "#bfe9ff")
    # window with curtains, above where the tub stands
    b += fill(rect(150, 70, 300, 260, 24), WHITE, sw=7)
    b += flat(rect(166, 86, 268, 228, 14), "#8fd6ff")
    b += merged([circ(230, 250, 30), circ(270, 236, 36), circ(310, 254, 26)], WHITE, sw=4)
    b += fill(circ(390, 140, 30), "#ffd93b", sw=5)
    b += line(path("M300,86 V314 M166,200 H434"), WHITE, 12)
    b += fill(rect(130, 52, 340, 24, 10), "#ff9ccf", sw=6)
    b += fill(path("M140,74 H214 C204,160 214,260 196,340 H140 Z"), "#ff7cc8", sw=6)
    b += fill(path("M460,74 H386 C396,160 386,260 404,340 H460 Z"), "#ff7cc8", sw=6)
    b += fill(rect(138, 330, 324, 20, 8), WHITE, sw=6)
    # towel rail with a towel
    b += tube("M880,300 H1080", CHROME, 10, sw=5)
    b += fill(circ(880, 300, 12), CHROME, sw=5) + fill(circ(1080, 300, 12), CHROME, sw=5)
    b += fill(path("M910,296 H1050 V430 Q1050,446 1034,446 H926 Q910,446 910,430 Z"), "#ffd93b", sw=6)
    for y in (380, 404):
        b += line(path(f"M914,{y} H1046"), "#ff9f43", 8)
    # little shelf with bottles, high on the right
    b += fill(rect(1500, 250, 240, 22, 8), "#c98a52", sw=6)
    b += fill(rect(1520, 170, 40, 80, 12), "#b07cff", sw=5) + fill(rect(1530, 150, 20, 24, 4), WHITE, sw=4)
    b += fill(rect(1580, 190, 46, 60, 16), "#5ccf5c", sw=5) + fill(rect(1595, 172, 16, 20, 4), "#ff5a5a", sw=4)
    b += fill(path("M1650,250 V200 Q1650,186 1664,186 H1700 Q1714,186 1714,200 V250 Z"), "#ff9ccf", sw=5)
    b += line(path("M1668,186 L1660,140 M1690,186 L1702,146"), "#4db2ff", 6)
    # floor
    b += fill(rect(-10, wall_h, W + 20, H - wall_h + 10), "#f3e2c7", sw=7)
    for i, x in enumerate(range(-40, W + 160, 160)):
        for j, y in enumerate(range(wall_h + 16, H, 120)):
            if (i + j) % 2 == 0:
                b += flat(rect(x, y, 160, 120), "#e6cfa8")
    b += fill(rect(-10, wall_h - 14, W + 20, 30, 4), WHITE, sw=6)     # baseboard
    b += fill(rect(860, 900, 300, 70, 14), "#7fd1b9", sw=6)         # bath mat
    for x in range(880, 1150, 30):
        b += line(path(f"M{x},904 V966"), "#a8e3d2", 6)
    # the plant stands wholly inside the picture's right edge, pot and leaves
    b += fill(path("M1620,900 L1640,840 H1700 L1720,900 Z"), "#ff8a3d", sw=6)   # plant pot
    b += merged([ell(1650, 800, 22, 50), ell(1690, 790, 20, 56), ell(1670, 770, 18, 64)], "#4fc25a", sw=6)
    return b


def bathtub(W=760, H=420):
    b = ""
    for x in (120, W - 120):                                          # golden feet
        b += fill(path(f"M{x - 40},{H - 90} Q{x - 44},{H - 40} {x - 30},{H - 14} H{x + 30} Q{x + 44},{H - 40} {x + 40},{H - 90} Z"),
                  "#ffc83d", sw=6)
        b += hl(ell(x - 14, H - 64, 8, 14), 0.5)
    b += fill(path(f"M40,96 H{W - 40} V190 C{W - 40},330 {W - 150},{H - 70} {W - 250},{H - 70} H250 C150,{H - 70} 40,330 40,190 Z"),
              WHITE, sw=7)
    b += flat(path(f"M62,120 H{W - 62} V190 C{W - 62},310 {W - 160},{H - 92} {W - 250},{H - 92} H250 C160,{H - 92} 62,310 62,190 Z"),
              "#e6f5ff")
    b += hl(path("M92,130 H220 C200,200 190,260 200,320 C120,280 92,230 92,170 Z"), 0.8)
    b += fill(rect(14, 70, W - 28, 44, 22), WHITE, sw=7)             # the rim
    b += flat(rect(30, 100, W - 60, 8, 4), "#cfe4f0")
    # tap at the left end
    b += tube(f"M110,72 V28 Q110,14 124,14 H168 V34", CHROME, 18, sw=6, cap="butt")
    b += fill(rect(150, 34, 36, 14, 5), CHROME_DARK, sw=5)
    b += fill(rect(84, 48, 52, 26, 8), CHROME, sw=5)
    b += fill(circ(64, 46, 14), "#ff5a5a", sw=5)
    b += hl(rect(116, 20, 6, 46, 3), 0.7)
    return b


def sink(W=360, H=240):
    b = fill(path(f"M40,96 H{W - 40} C{W - 44},170 {W - 110},{H - 30} {W / 2 + 30},{H - 26} H{W / 2 - 30} "
                  f"C110,{H - 30} 44,170 40,96 Z"), WHITE, sw=7)                  # basin
    b += flat(path(f"M66,104 H{W - 66} C{W - 72},160 {W - 120},{H - 50} {W / 2},{H - 48} C120,{H - 50} 72,160 66,104 Z"), "#e6f5ff")
    b += hl(path("M80,112 H130 C128,150 136,170 150,184 C110,172 84,146 80,112 Z"), 0.8)
    b += fill(rect(14, 74, W - 28, 34, 16), WHITE, sw=7)             # the top
    b += tube(f"M{W / 2},76 V30 Q{W / 2},16 {W / 2 + 16},16 H{W / 2 + 54} V36", CHROME, 18, sw=6, cap="butt")   # faucet
    b += fill(rect(W / 2 - 28, 56, 56, 22, 8), CHROME, sw=5)
    b += fill(circ(W / 2 - 70, 62, 14), "#4db2ff", sw=5) + fill(circ(W / 2 + 70, 62, 14), "#ff5a5a", sw=5)
    b += hl(rect(W / 2 - 6, 22, 6, 46, 3), 0.7)
    return b


def pipe(W=260, H=300):
    d = "M100,0 V190 A55,55 0 0 0 210,190 V150 Q210,120 236,120 H262"
    b = tube(d, CHROME, 40, sw=6, cap="butt")
    b += line(path("M90,0 V188 A45,45 0 0 0 128,236"), WHITE, 7, op=0.7)
    b += fill(rect(86, 60, 28, 16, 4), CHROME_DARK, sw=5)             # joints
    b += fill(rect(196, 140, 28, 16, 4), CHROME_DARK, sw=5)
    b += fill(rect(236, 90, 22, 62, 6), CHROME_DARK, sw=5)            # wall flange
    return b


def pipe_loose_part(S=120):
    c = S / 2
    hexa = [polar(c, c, 50, 30 + 60 * i) for i in range(6)]
    b = fill(poly(hexa), "#ffc83d", sw=6)
    b += flat(poly([polar(c - 3, c - 3, 36, 30 + 60 * i) for i in range(6)]), "#ffd96b")
    b += fill(circ(c, c, 20), CHROME, sw=5) + flat(circ(c, c, 9), "#5d6b7a")
    b += fill(rect(c - 5, 8, 10, 20, 4), "#ff5a5a", sw=3)              # a notch so the turn shows
    b += hl(ell(c - 22, c - 24, 9, 5), 0.7)
    return b


def water_drop(W=50, H=70):
    return (fill(path("M25,4 C38,26 46,38 46,48 A21,21 0 0 1 4,48 C4,38 12,26 25,4 Z"), "#49b6f0", sw=5) +
            hl(ell(17, 46, 5, 8), 0.8))


# ---------------------------------------------------------------------------- mirror

MW, MH = 300, 390                 # glass area of the mirror; the frame's opening
FW, FH = 380, 470                 # the frame


def mirror_frame():
    b = fill(rect(6, 6, FW - 12, FH - 12, 44), "#ff9f6b", sw=7)
    b += flat(rect(18, 18, FW - 36, FH - 36, 34), "#ffb88a")
    b += fill(rect(40, 40, MW, MH, 22), "#5d6b7a", sw=6)           # the backing board seen where glass is missing
    b += flat(rect(52, 52, MW - 24, MH - 24, 16), "#6e7c8a")
    for x, y in [(24, 24), (FW - 24, 24), (24, FH - 24), (FW - 24, FH - 24)]:
        b += fill(circ(x, y, 8), "#ffd96b", sw=4)
    b += hl(rect(40, 12, FW - 120, 8, 4), 0.5)
    return b


def mirror_glass(w, h, r=22, tint="#bfe9ff"):
    b = fill(rect(3, 3, w - 6, h - 6, r), tint, sw=6)
    b += flat(poly([(w * 0.12, h * 0.62), (w * 0.62, h * 0.08), (w * 0.8, h * 0.08), (w * 0.12, h * 0.8)]), WHITE, op=0.55)
    b += flat(poly([(w * 0.3, h * 0.92), (w * 0.9, h * 0.3), (w * 0.9, h * 0.4), (w * 0.42, h * 0.92)]), WHITE, op=0.4)
    return b


def jag(p0, p1, n, amp, phase):
    """Points from p0 to p1 with a zig-zag of n teeth (p0 excluded, p1 included)."""
    (x0, y0), (x1, y1) = p0, p1
    dx, dy = x1 - x0, y1 - y0
    ln = math.hypot(dx, dy)
    nx, ny = -dy / ln, dx / ln
    pts = []
    for i in range(1, n + 1):
        t = i / n
        off = 0 if i == n else amp * (1 if (i + phase) % 2 else -0.6)
        pts.append((x0 + dx * t + nx * off, y0 + dy * t + ny * off))
    return pts


def mirror_piece(k):
    """One of four shards of the broken glass: 1 top-left, 2 top-right, 3 bottom-left, 4 bottom-right.
    Put at (+-75, +-97.5) px from the mirror's centre they fill its opening, with dark cracks between."""
    w, h, r, gap = MW / 2, MH / 2, 22, 3
    # the shard as if it were the top-left one; mirror the points for the others
    pts = [(0, r), (r * 0.3, r * 0.3), (r, 0), (w - gap, 0)]
    pts += jag((w - gap, 0), (w - gap * 2, h - gap * 2), 5, 5, k)
    pts += jag((w - gap * 2, h - gap * 2), (0, h - gap), 4, 5, k + 1)
    fx, fy = (k in (2, 4)), (k in (3, 4))
    tp = [((w - x) if fx else x, (h - y) if fy else y) for x, y in pts]
    tints = {1: "#b6dcec", 2: "#aed6e8", 3: "#aed6e8", 4: "#b6dcec"}
    b = fill(poly(tp), tints[k], sw=5)
    ox, oy = ((0 if fx else w), (0 if fy else h))                    # the mirror's centre: where it broke
    far = [(w * 0.1, h * 0.05), (w * 0.55, h * 0.05), (w * 0.05, h * 0.55)]
    for x, y in far:
        ex, ey = ((w - x) if fx else x, (h - y) if fy else y)
        mx, my = (ox + ex) / 2 + 6, (oy + ey) / 2 - 4
        b += line(path(f"M{f(ox)},{f(oy)} L{f(mx)},{f(my)} L{f(ex)},{f(ey)}"), "#5d7d90", 3)
    sx, sy = ((w - w * 0.5) if fx else w * 0.5, (h - h * 0.42) if fy else h * 0.42)
    b += flat(poly([(sx - 30, sy + 26), (sx + 8, sy - 30), (sx + 22, sy - 30), (sx - 16, sy + 26)]), WHITE, op=0.55)
    return b


def mirror_marker():
    return (line(rect(8, 8, MW - 16, MH - 16, 22), OUT, 14) +
            line(rect(8, 8, MW - 16, MH - 16, 22), WHITE, 7, dash="26 16"))


def crack_ring(S=140):
    c = S / 2
    b = fill(circ(c, c, 62), "#ffc83d", sw=6)
    b += fill(circ(c, c, 34), "#ff9f6b", sw=6)
    b += flat(circ(c, c, 22), "#5d6b7a")
    for a in range(0, 360, 90):                      # four bolts
        x, y = polar(c, c, 48, a + 45)
        b += fill(circ(x, y, 8), CHROME, sw=3) + line(path(f"M{f(x - 4)},{f(y)} H{f(x + 4)}"), OUT, 2)
    b += fill(rect(c - 5, c - 18, 10, 36, 4), "#ffd96b", sw=3)      # slot shows the turn
    b += line(path(f"M{f(c - 48)},{f(c - 14)} A50,50 0 0 1 {f(c - 14)},{f(c - 48)}"), WHITE, 6, op=0.6)
    return b


def crack_ring_done(S=220):
    c = S / 2
    b = fill(poly(star_pts(c, c, 104, 70, n=12, rot=-90)), "#ffe96b", sw=5)
    b += flat(poly(star_pts(c, c, 84, 60, n=12, rot=-75)), "#fff6b0")
    for a in range(0, 360, 60):
        x, y = polar(c, c, 92, a)
        b += sparkle(x, y, 12)
    return b


# ---------------------------------------------------------------------------- tiles and cement

def tile(cracked=False):
    s = TILE
    b = fill(rect(3, 3, s - 6, s - 6, 8), TILE_FILL, sw=5, stroke=TILE_EDGE)
    b += line(rect(3, 3, s - 6, s - 6, 8), OUT, 3, op=0.5)
    b += hl(rect(14, 14, 36, 11, 5), 0.6)
    if cracked:
        b += line(path("M20,24 L46,52 L40,70 L66,84 L70,104 M46,52 L74,44 L92,58 M66,84 L96,92"), OUT, 6)
        b += line(path("M20,24 L46,52 L40,70 L66,84 L70,104 M46,52 L74,44 L92,58 M66,84 L96,92"), "#6f8f9f", 2)
        b += flat(poly([(90, 96), (110, 94), (112, 114), (96, 112)]), "#6f6a64")
    return b


def tile_gap():
    s = TILE
    b = fill(rect(3, 3, s - 6, s - 6, 6), "#7a726a", sw=5)
    b += flat(rect(10, 10, s - 20, s - 20, 4), "#8c847b")
    for x, y, r in [(30, 34, 5), (78, 28, 4), (54, 70, 6), (88, 84, 4), (26, 90, 4)]:
        b += flat(circ(x, y, r), "#6a635c")
    return b


def cement_blob():
    s = TILE
    b = fill(path(blob_path(s / 2, s / 2, 52, 14, 0.05, 0.8)), "#b9b7b2", sw=5, stroke="#6a6760", fop=0.92)
    b += line(path("M30,44 Q50,30 74,44 T104,46 M26,74 Q52,60 78,76 T100,78"), "#d7d5d0", 6)
    b += hl(ell(40, 30, 14, 6), 0.45)
    return b


def tile_marker():
    s = TILE
    return line(rect(8, 8, s - 16, s - 16, 10), OUT, 12) + line(rect(8, 8, s - 16, s - 16, 10), WHITE, 6, dash="18 12")


def cement_bowl(W=240, H=160):
    b = fill(ell(W / 2, 54, 96, 34), "#a9a6a0", sw=6)                    # cement heap inside
    b += merged([ell(W / 2 - 10, 44, 60, 26), circ(W / 2 + 30, 40, 22)], "#c3c0ba", sw=4, stroke="#6a6760")
    b += hl(ell(W / 2 - 28, 34, 16, 6), 0.5)
    b += fill(path(f"M14,56 H{W - 14} L{W - 40},{H - 14} Q{W - 44},{H - 6} {W - 56},{H - 6} H56 Q44,{H - 6} 40,{H - 14} Z"),
              "#ff8a3d", sw=7)
    b += fill(rect(6, 46, W - 12, 24, 12), "#ffab5c", sw=6)
    b += hl(rect(50, 80, 12, 50, 6), 0.35)
    return b


def trowel(W=220, H=170):
    b = tube("M138,62 L186,22", "#a8673f", 22, sw=6)                     # handle up to the right
    b += line(path("M146,54 L178,28"), "#c98a52", 6)
    b += tube("M124,76 L140,60", CHROME_DARK, 9, sw=5)                   # shank
    b += fill(poly([(12, 158), (52, 52), (136, 64), (122, 90)]), "#c9d3dc", sw=6)   # the pointed blade
    b += flat(poly([(34, 134), (58, 68), (86, 72)]), WHITE, op=0.6)
    return b


def trowel_load(W=120, H=70):
    return (fill(path(blob_path(W / 2, H / 2, 48, 12, 0.1, 1.3, ry=24)), "#b9b7b2", sw=5, stroke="#6a6760") +
            hl(ell(44, 24, 14, 5), 0.5))


# ---------------------------------------------------------------------------- foam and stains

def bubble_pile(circles, edge=FOAM_EDGE):
    """Bubbles drawn back to front: one outline around the pile, a soft line round each bubble."""
    b = merged([circ(x, y, r) for x, y, r in circles], WHITE, sw=4, stroke=edge)
    for x, y, r in circles:
        b += fill(circ(x, y, r - 1), WHITE, sw=3, stroke="#b9dcf2")
        b += line(path(f"M{f(x - r * 0.62)},{f(y + r * 0.4)} A{f(r * 0.8)},{f(r * 0.8)} 0 0 0 {f(x + r * 0.5)},{f(y + r * 0.55)}"),
                  "#e2f1fb", 5)
        b += hl(circ(x - r * 0.38, y - r * 0.4, r * 0.15), 1)
    return b


def foam_spot():
    pile = [(48, 92, 34), (120, 94, 32), (84, 98, 36), (62, 60, 32), (110, 58, 30), (86, 36, 26)]
    return bubble_pile(pile) + fill(circ(146, 26, 10), "#eef8ff", sw=3, stroke=FOAM_EDGE) + hl(circ(143, 23, 3), 0.9)


def foam_full(W=760, H=260):
    """A mound of foam standing on the tub's rim: its bottom row of bubbles hangs over the rim."""
    import random
    rnd = random.Random(7)
    rows = [(13, 212, 44, 30), (11, 160, 50, 70), (8, 112, 50, 140), (5, 70, 44, 230), (2, 40, 36, 310)]
    circles = []
    for n, y, r, inset in rows:                          # top rows are drawn first (behind)
        xs = [inset + (W - 2 * inset) * (i + 0.5) / n for i in range(n)]
        circles = [(x + rnd.uniform(-8, 8), y + rnd.uniform(-8, 8), r * rnd.uniform(0.85, 1.12)) for x in xs] + circles
    circles.sort(key=lambda c: c[1])
    body = bubble_pile(circles)
    for x, y, r in [(120, 60, 16), (650, 70, 13), (300, 22, 10), (520, 18, 9)]:
        body += fill(circ(x, y, r), "#eef8ff", sw=3, stroke=FOAM_EDGE) + hl(circ(x - r * 0.3, y - r * 0.3, r * 0.3), 0.9)
    return body


def stain(W=160, H=110):
    b = fill(path(blob_path(W / 2, H / 2, 68, 16, 0.14, 2.1, ry=44)), "#b09a62", sw=4, stroke="#7d6a3e", fop=0.8)
    b += flat(path(blob_path(W / 2 - 10, H / 2 + 4, 34, 10, 0.2, 0.3, ry=20)), "#97804c", op=0.7)
    for x, y, r in [(30, 30, 7), (128, 80, 6), (118, 28, 5), (52, 84, 4)]:
        b += flat(circ(x, y, r), "#97804c", op=0.7)
    return b


# ---------------------------------------------------------------------------- rubbish and bin

def banana_peel():
    y = "#ffd93b"
    b = fill(path("M64,72 C40,60 18,70 8,96 C30,88 46,90 62,96 Z"), y, sw=5)           # left flap
    b += fill(path("M76,72 C100,58 124,66 134,92 C112,86 96,90 80,96 Z"), y, sw=5)      # right flap
    b += fill(path("M58,100 C50,80 56,44 70,22 C84,44 90,80 82,100 Z"), "#ffe96b", sw=5)   # middle flap
    b += fill(path("M52,96 Q70,86 90,96 Q94,118 70,122 Q46,118 52,96 Z"), y, sw=5)
    b += fill(rect(64, 8, 12, 18, 4), "#8a5a36", sw=4)
    b += flat(circ(30, 84, 3), "#b0893a") + flat(circ(112, 80, 3), "#b0893a")
    return b


def can():
    b = g(fill(rect(38, 20, 64, 100, 14), "#ff5a5a", sw=6) +
          fill(rect(38, 20, 64, 16, 8), CHROME, sw=5) + fill(rect(38, 104, 64, 16, 8), CHROME, sw=5) +
          flat(rect(38, 52, 64, 28), WHITE, op=0.9) + flat(circ(70, 66, 9), "#ff5a5a") +
          hl(rect(46, 40, 8, 60, 4), 0.45) + line(path("M92,44 L84,58 L94,72"), OUT, 4),
          "rotate(-28,70,70)")
    return b


def paper_ball():
    b = fill(path(blob_path(60, 60, 50, 11, 0.1, 1.7)), "#fdf8ec", sw=6)
    b += line(path("M24,50 L48,62 L40,86 M48,62 L74,44 L70,20 M74,44 L98,66 M62,78 L88,94"), "#c8bca0", 4)
    b += hl(ell(44, 32, 12, 6), 0.8)
    return b


def bottle():
    body = ("M22,52 Q22,40 34,40 H96 L110,48 H122 Q128,48 128,54 V66 Q128,72 122,72 H110 L96,80 H34 Q22,80 22,68 Z")
    b = fill(path(body), "#5ccf5c", sw=6, fop=0.95)
    b += fill(rect(120, 46, 16, 28, 5), "#4db2ff", sw=5)
    b += flat(rect(44, 44, 40, 32), WHITE, op=0.85)
    b += flat(path("M52,56 H76 M52,64 H70"), OUT) + line(path("M52,56 H76 M52,64 H70"), "#5ccf5c", 4)
    b += hl(rect(30, 46, 60, 6, 3), 0.6)
    return g(b, "rotate(-12,75,60) translate(-5,10)")


def apple_core():
    b = fill(path("M40,22 C18,22 16,44 34,52 C46,58 46,80 34,88 C16,96 20,118 42,118 H78 C100,118 104,96 86,88 "
                  "C74,80 74,58 86,52 C104,44 102,22 80,22 Z"), "#fff1c9", sw=6)
    b += fill(path("M36,22 C40,10 80,10 84,22 Z"), "#ff5a5a", sw=5)
    b += fill(path("M36,118 C40,130 80,130 84,118 Z"), "#ff5a5a", sw=5)
    b += fill(rect(56, 2, 8, 16, 3), "#8a5a36", sw=3)
    b += fill(path("M64,10 C72,0 88,2 92,8 C84,14 72,16 64,10 Z"), "#4fc25a", sw=3)
    b += flat(ell(54, 66, 4, 7), "#6b3f1f") + flat(ell(66, 74, 4, 7), "#6b3f1f")
    return b


def sock():
    b = fill(path("M46,10 H90 V78 Q90,86 96,92 L118,108 Q132,120 120,132 Q108,142 94,132 L56,104 Q46,96 46,84 Z"),
             WHITE, sw=6)
    for y in (26, 46, 66):
        b += flat(rect(48, y, 40, 10), "#ff5a5a")
    b += flat(path("M96,92 L118,108 Q132,120 120,132 Q108,142 94,132 L84,124 Z"), "#4db2ff")
    b += fill(rect(42, 6, 52, 14, 6), "#ffd93b", sw=5)
    b += line(path("M46,10 H90 V78 Q90,86 96,92 L118,108 Q132,120 120,132 Q108,142 94,132 L56,104 Q46,96 46,84 Z"), OUT, 6)
    return b


def box():
    b = fill(poly([(22, 50), (104, 50), (104, 124), (22, 124)]), "#d9a066", sw=6)
    b += fill(poly([(104, 50), (128, 36), (128, 108), (104, 124)]), "#c08850", sw=6)
    b += fill(poly([(22, 50), (46, 36), (128, 36), (104, 50)]), "#e8b47e", sw=6)
    b += fill(poly([(22, 50), (2, 28), (30, 18), (46, 36)]), "#e8b47e", sw=5)            # open flaps
    b += fill(poly([(104, 50), (124, 22), (140, 32), (128, 36)]), "#e8b47e", sw=5)
    b += fill(rect(50, 76, 30, 14, 3), WHITE, sw=3)
    b += line(path("M58,100 L66,108 L82,92"), "#ff5a5a", 5)
    return b


def wrapper():
    b = fill(path("M10,40 L36,56 V84 L10,100 Q18,70 10,40 Z"), "#ff9ccf", sw=5)
    b += fill(path("M130,40 L104,56 V84 L130,100 Q122,70 130,40 Z"), "#ff9ccf", sw=5)
    b += fill(rect(32, 48, 76, 44, 20), "#ff7cc8", sw=6)
    for x in (48, 68, 88):
        b += flat(circ(x, 70, 7), "#ffd93b")
    b += hl(rect(44, 54, 50, 6, 3), 0.6)
    return b


RUBBISH = [("banana_peel", banana_peel, 140, 130, "banana peel"), ("can", can, 140, 140, "squashed red can"),
           ("paper_ball", paper_ball, 120, 120, "crumpled paper ball"), ("bottle", bottle, 150, 120, "green plastic bottle"),
           ("apple_core", apple_core, 120, 130, "apple core with a leaf"), ("sock", sock, 140, 145, "striped sock"),
           ("box", box, 145, 130, "little open cardboard box"), ("wrapper", wrapper, 140, 140, "sweet wrapper")]


def bin_(W=240, H=300):
    b = fill(path(f"M30,70 H{W - 30} L{W - 46},{H - 16} Q{W - 48},{H - 6} {W - 60},{H - 6} H60 Q48,{H - 6} 46,{H - 16} Z"),
             "#4fc25a", sw=7)
    for x in (80, 120, 160):
        b += line(path(f"M{x},96 L{f(x - (x - 120) * 0.1)},{H - 30}"), "#3fa84a", 10)
    b += fill(ell(86, 150, 16, 20), WHITE, sw=5) + fill(ell(154, 150, 16, 20), WHITE, sw=5)      # friendly face
    b += flat(circ(90, 154, 9), OUT) + flat(circ(158, 154, 9), OUT)
    b += flat(circ(93, 150, 3), WHITE) + flat(circ(161, 150, 3), WHITE)
    b += flat(ell(64, 186, 14, 8), "#ff9ccf", op=0.8) + flat(ell(176, 186, 14, 8), "#ff9ccf", op=0.8)
    b += line(path("M96,190 Q120,214 144,190"), OUT, 7)
    b += fill(rect(14, 46, W - 28, 34, 16), "#3fa84a", sw=7)                                   # lid
    b += tube(f"M{W / 2 - 30},46 V30 Q{W / 2 - 30},20 {W / 2 - 20},20 H{W / 2 + 20} Q{W / 2 + 30},20 {W / 2 + 30},30 V46",
              "#3fa84a", 12, sw=6, cap="butt")                                                  # lid handle
    b += hl(rect(34, 52, 120, 8, 4), 0.45) + hl(rect(56, 96, 12, 120, 6), 0.3)
    return b


# ---------------------------------------------------------------------------- tools

def hammer(handle="#ff5a5a", grip="#ffd93b", head="#aab7c4", head_light="#d3dde6"):
    W, H = 200, 240
    b = fill(rect(84, 70, 32, 160, 14), handle, sw=6)
    for y in (150, 176, 202):
        b += flat(rect(84, y, 32, 12), grip)
    b += line(rect(84, 70, 32, 160, 14), OUT, 6)
    b += hl(rect(92, 80, 7, 60, 3), 0.5)
    b += fill(path("M40,20 H150 Q166,20 166,36 V70 Q166,86 150,86 H40 Q24,86 24,70 V36 Q24,20 40,20 Z"), head, sw=7)
    b += fill(path("M166,30 Q196,28 194,64 Q184,50 166,56 Z"), head, sw=6)                         # claw
    b += fill(rect(8, 28, 26, 50, 10), head_light, sw=6)                                            # striking face
    b += hl(rect(44, 30, 90, 12, 6), 0.6)
    return b


def mallet():
    """The mirror hammer: a soft blue rubber mallet with a yellow handle."""
    b = fill(rect(84, 76, 32, 156, 14), "#ffd93b", sw=6)
    for y in (156, 182, 208):
        b += flat(rect(84, y, 32, 12), "#b07cff")
    b += line(rect(84, 76, 32, 156, 14), OUT, 6)
    b += hl(rect(92, 86, 7, 60, 3), 0.5)
    b += fill(rect(22, 18, 156, 70, 30), "#4db2ff", sw=7)
    b += fill(ell(28, 53, 18, 35), "#2b7fd4", sw=6) + fill(ell(172, 53, 18, 35), "#2b7fd4", sw=6)
    b += hl(rect(52, 28, 96, 12, 6), 0.55)
    return b


def sponge(W=200, H=150):
    b = fill(rect(14, 48, W - 28, 88, 22), "#ffd93b", sw=7)
    b += fill(rect(14, 24, W - 28, 40, 18), "#5ccf5c", sw=7)                # scrubby top
    for x, y, r in [(50, 84, 9), (92, 104, 7), (136, 82, 10), (160, 114, 6), (70, 118, 6), (118, 120, 5)]:
        b += flat(circ(x, y, r), "#f0b81f")
    for x in range(36, W - 30, 18):
        b += line(path(f"M{x},34 L{x + 8},52"), "#3fa84a", 4)
    b += hl(rect(30, 58, 60, 8, 4), 0.5)
    return b


def shower_head(W=240, H=240):
    """A hand shower seen from the side, drawn spray face down, then tipped so it sprays down to the left."""
    up = tube("M120,4 Q120,-20 100,-26", "#9eadba", 12, sw=5)                      # the start of the hose
    up += fill(rect(104, 0, 32, 16, 6), "#4db2ff", sw=5)
    up += tube("M120,14 V104", CHROME, 30, sw=6, cap="butt")                       # handle
    up += line(path("M112,20 V100"), WHITE, 6, op=0.6)
    up += fill(path("M100,104 H140 L182,164 H58 Z"), CHROME, sw=7)                 # the bell of the head
    up += flat(path("M106,112 H118 L86,160 H72 Z"), WHITE, op=0.55)
    up += fill(ell(120, 166, 64, 16), "#4db2ff", sw=6)                             # spray face with holes
    for x in (84, 102, 120, 138, 156):
        up += flat(circ(x, 167, 4), "#1f5fa0")
    for x, y in [(86, 194), (120, 204), (154, 194)]:
        up += fill(path(f"M{x},{y - 12} C{x + 7},{y - 2} {x + 7},{y + 6} {x},{y + 6} C{x - 7},{y + 6} {x - 7},{y - 2} {x},{y - 12} Z"),
                   "#8fd6ff", sw=3, stroke="#3a8fd0")
    return g(up, "translate(0,26) rotate(35,120,110)")


def water_spray(W=200, H=220):
    b = ""
    for k in range(6):
        x0 = 70 + k * 14
        x1 = 20 + k * 34
        b += line(path(f"M{x0},10 Q{(x0 + x1) / 2},{110} {x1},{200}"), "#3a8fd0", 11)
        b += line(path(f"M{x0},10 Q{(x0 + x1) / 2},{110} {x1},{200}"), "#8fd6ff", 6)
    for x, y in [(30, 214), (100, 210), (180, 212), (64, 190), (150, 192)]:
        b += fill(circ(x, y, 6), "#8fd6ff", sw=3, stroke="#3a8fd0")
    return b


def welder(W=270, H=180):
    """A welding torch like a fat pen: hose at the back, two valve knobs, bent nozzle at the front right."""
    b = tube("M40,96 Q12,102 14,142 Q16,162 40,162", "#333c4a", 14, sw=5)          # gas hose
    b += fill(rect(26, 80, 160, 36, 18), "#ff8a3d", sw=7)                           # the body
    for x in range(52, 130, 16):
        b += line(path(f"M{x},86 V110"), "#e06f20", 5)                              # grip ribs
    b += fill(rect(138, 54, 24, 30, 8), "#ff5a5a", sw=5) + fill(rect(106, 54, 24, 30, 8), "#4db2ff", sw=5)   # valve knobs
    b += tube("M184,98 H214 Q232,98 238,114 L248,140", CHROME, 16, sw=6, cap="butt")   # neck bending down
    b += fill(poly([(238, 136), (258, 130), (266, 158), (248, 164)]), "#c0583f", sw=5)    # tip
    b += hl(rect(40, 86, 130, 7, 3), 0.55)
    return b


def weld_spark(S=140):
    c = S / 2
    b = fill(poly(star_pts(c, c, 66, 24, n=8, rot=-90)), "#ffb300", sw=4, stroke="#ff6b1f")
    b += flat(poly(star_pts(c, c, 46, 18, n=8, rot=-67.5)), "#ffe96b")
    b += flat(circ(c, c, 18), WHITE)
    for a in (20, 110, 200, 290):
        x, y = polar(c, c, 60, a)
        b += flat(circ(x, y, 4), "#fff2a8")
    return b


# ---------------------------------------------------------------------------- pop-up bits

def popup_trigger(S=200):
    c = S / 2
    b = flat(circ(c, c, 66), WHITE, op=0.22)
    b += line(circ(c, c, 72), OUT, 16) + line(circ(c, c, 72), "#ffd21f", 10) + line(circ(c, c, 72), WHITE, 4, dash="14 14")
    for a in (-60, 30, 130, 220):
        x, y = polar(c, c, 84, a)
        b += sparkle(x, y, 16)
    return b


def popup_trigger_bubble(W=130, H=150):
    b = fill(path("M65,8 C110,8 122,34 122,60 C122,92 100,110 76,112 L70,140 L52,110 C26,106 8,88 8,60 C8,32 22,8 65,8 Z"),
             WHITE, sw=7)
    b += fill(rect(56, 26, 18, 52, 9), "#ff5a5a", sw=4)        # the exclamation mark
    b += fill(circ(65, 94, 10), "#ff5a5a", sw=4)
    return b


def popup_trigger_done(S=110):
    c = S / 2
    return (fill(circ(c, c, 48), "#4fd06a", sw=6) + hl(ell(c - 16, c - 24, 14, 7), 0.5) +
            tube(f"M{c - 24},{c + 2} L{c - 6},{c + 20} L{c + 26},{c - 16}", WHITE, 12, sw=5))


def popup_back(W=1500, H=900):
    b = fill(rect(6, 6, W - 12, H - 12, 70), "#4db2ff", sw=8)
    b += fill(rect(36, 36, W - 72, H - 72, 50), TILE_FILL, sw=5)
    for x in range(36 + TILE, W - 36, TILE):
        b += line(path(f"M{x},40 V{H - 40}"), TILE_EDGE, 4)
    for y in range(36 + TILE, H - 36, TILE):
        b += line(path(f"M40,{y} H{W - 40}"), TILE_EDGE, 4)
    b += line(rect(36, 36, W - 72, H - 72, 50), OUT, 5)
    b += hl(rect(80, 14, W - 260, 10, 5), 0.5)
    return b


def make(w):
    P = "bathroom/"
    w.put(P + "background", 1778, 1000, background(),
          f"tiled wall ({TILE} px tiles, blue band at y 452-488), window, towel, shelf, checked floor from y 760")
    w.put(P + "bathtub", 760, 420, bathtub(), "white tub on golden feet, tap at the left end")
    w.put(P + "sink", 360, 240, sink(), "wash basin with faucet and two taps")
    w.put(P + "pipe", 262, 300, pipe(), "chrome pipe under the sink: drops from the top at x 100, bends, goes into the wall at the right")
    w.put(P + "pipe_loose_part", 120, 120, pipe_loose_part(), "brass pipe nut with a red notch (turns); sits on the pipe at (100, 68) of the pipe")
    w.put(P + "water_drop", 50, 70, water_drop(), "water drop (a leak)")
    w.put(P + "mirror_frame", FW, FH, mirror_frame(), f"peach mirror frame; its {MW} x {MH} opening is centred and shows the dark backing")
    w.put(P + "mirror_new", MW, MH, mirror_glass(MW, MH), "whole clean mirror glass, fits the frame's opening")
    # The close-up's new glass is put in at the scale a press leaves it (1.1), in a frame at 1.4.
    w.put(P + "mirror_new_closeup", round(MW * 1.4 / 1.1), round(MH * 1.4 / 1.1), mirror_glass(round(MW * 1.4 / 1.1), round(MH * 1.4 / 1.1)),
          "the new glass of the mirror close-up: at scale 1.1 it fills the opening of mirror_frame at scale 1.4")
    for k in range(1, 5):
        where = {1: "top left", 2: "top right", 3: "bottom left", 4: "bottom right"}[k]
        w.put(P + f"mirror_broken_piece_{k}", MW / 2, MH / 2, mirror_piece(k),
              f"broken glass shard, {where}; at (+-75, +-97.5) px from the opening's centre the four fill it")
    w.put(P + "mirror_marker", MW, MH, mirror_marker(), "dashed outline where the new mirror goes")
    w.put(P + "crack_ring", 140, 140, crack_ring(), "golden fastening ring with four bolts and a slot (tapped, turns)")
    w.put(P + "crack_ring_done", 220, 220, crack_ring_done(), "shining rosette shown behind the ring when it is done")
    w.put(P + "tile", TILE, TILE, tile(), "new wall tile")
    w.put(P + "tile_cracked", TILE, TILE, tile(True), "cracked wall tile")
    w.put(P + "tile_gap", TILE, TILE, tile_gap(), "the empty spot where a tile was")
    w.put(P + "tile_marker", TILE, TILE, tile_marker(), "dashed square where the new tile goes")
    w.put(P + "cement_bowl", 240, 160, cement_bowl(), "orange bowl full of cement")
    w.put(P + "cement_blob", TILE, TILE, cement_blob(), "cement spread over the gap (grey, slightly see-through)")
    w.put(P + "trowel", 220, 170, trowel(), "cement trowel: pointed steel blade at the lower left, wooden handle")
    w.put(P + "trowel_load", 120, 70, trowel_load(), "a lump of cement carried on the trowel's blade")
    w.put(P + "foam_spot", 170, 140, foam_spot(), "heap of soap foam")
    w.put(P + "foam_full", 760, 260, foam_full(), "mound of foam over the whole tub; its bottom row of bubbles hangs over the rim")
    w.put(P + "stain", 160, 110, stain(), "dirty brown mark under the foam")
    for name, fn, ww, hh, what in RUBBISH:
        w.put(P + name, ww, hh, fn(), f"rubbish: {what}")
    w.put(P + "bin", 240, 300, bin_(), "friendly green dustbin with a face")
    w.put(P + "hammer", 200, 240, hammer(), "hammer: red handle, steel head (the bathroom hammer)")
    w.put(P + "mirror_hammer", 200, 240, mallet(), "mirror hammer: blue rubber mallet, yellow handle")
    w.put(P + "sponge", 200, 150, sponge(), "yellow sponge with a green scrubbing side")
    w.put(P + "sponge_remover", 240, 240, shower_head(), "hand shower (the foam rinser), tipped so its spray face points down to the left")
    w.put(P + "water_spray", 200, 220, water_spray(), "streams of water from the shower (top edge at the spray face)")
    w.put(P + "welder", 270, 180, welder(), "welding torch: orange body, two valve knobs, gas hose, tip pointing down at the right")
    w.put(P + "weld_spark", 140, 140, weld_spark(), "bright welding spark burst")
    w.put(P + "popup_trigger", 200, 200, popup_trigger(), "sparkly yellow ring that pulses where to tap next (hint, child 0)")
    w.put(P + "popup_trigger_bubble", 130, 150, popup_trigger_bubble(), "speech bubble with an exclamation mark (hint, child 1)")
    w.put(P + "popup_trigger_done", 110, 110, popup_trigger_done(), "green badge with a check: the trigger's own picture after the tap")
    w.put(P + "popup_back", 1500, 900, popup_back(), "pop-up panel with a tiled inside, for the close-up jobs")
    return w
