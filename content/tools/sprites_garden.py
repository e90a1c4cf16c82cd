"""Sprites of the garden: the lawn behind the house with its fence, flower bed, swing, lamp post, path
and shed, the pop-ups' close-ups, the rake, and the garden's card for the room selection.

Where things stand in the room (world units, y up; px of the 1778 x 1000 background = world x * 100
+ 889, 500 - world y * 100): see content/scenes/garden-layout.md.
"""
import math
from svgkit import OUT, WHITE, circ, ell, rect, path, poly, fill, flat, line, hl, merged, tube, g, star_pts, blob_path, f
from sprites_common import sparkle, face, dashed_box, dashed_ring

GRASS, GRASS_DARK, GRASS_LIGHT = "#7ad35c", "#5cb845", "#9be47a"
SKY_TOP, SKY_LOW = "#7fd0ff", "#d8f3ff"
FENCE, FENCE_DARK = "#fff1d6", "#e0c79c"
SHED, SHED_DARK, SHED_ROOF = "#7cc4ff", "#4d9be0", "#ff6b5b"
STONE, STONE_DARK, STONE_LIGHT = "#d9d3c7", "#a79f91", "#efeae0"
SOIL, SOIL_DARK = "#a8744a", "#835634"
SWING_WOOD = "#e8b478"
LAMP_BLUE = "#3f6fb8"
PETALS = ["#ff7cc8", "#ffd93b", "#ff8a3d", "#b07cff", "#4db2ff"]

W_BG, H_BG = 1778, 1000


def px(x, y):
    """World position to background pixels."""
    return x * 100 + 889, 500 - y * 100


# Room places (world): the flower bed, swing, lamp post, path stone, shed and its door.
BED = (-6.6, -0.35)
SWING = (-2.9, 0.3)
LAMP = (2.5, 0.6)
SHED_AT = (6.1, 0.3)
DOOR_AT = (6.1, -0.55)
FENCE_GAP = (0.6, 1.05)
PATH_AT = (3.2, -2.6)


# ---------------------------------------------------------------------------- the room

def _fence_boards(x0, x1, top, bottom, skip=()):
    b = ""
    x = x0
    k = 0
    while x < x1:
        if k not in skip:
            b += fill(path(f"M{x},{bottom} V{top + 22} L{x + 27},{top} L{x + 54},{top + 22} V{bottom} Z"), FENCE, sw=5)
            b += line(path(f"M{x + 14},{top + 40} V{bottom - 14}"), FENCE_DARK, 4)
        x += 66
        k += 1
    return b


def background():
    W, H = W_BG, H_BG
    defs = ('<linearGradient id="gsky" gradientUnits="userSpaceOnUse" x1="0" y1="0" x2="0" y2="480">'
            f'<stop offset="0" stop-color="{SKY_TOP}"/><stop offset="1" stop-color="{SKY_LOW}"/></linearGradient>')
    b = flat(rect(0, 0, W, H), "url(#gsky)")
    # the sun, top right between the shed's roof and the edge
    b += fill(circ(1690, 80, 54), "#ffe45c", sw=6) + face(1690, 84, 1.0, "smile")
    # far hills and bushes behind the fence
    b += fill(path(f"M-10,470 Q220,330 470,420 Q700,320 960,410 Q1200,330 1420,420 Q1600,360 {W + 10},400 V520 H-10 Z"), "#a8e58e", sw=6)
    # the lawn
    b += fill(rect(-10, 470, W + 20, H - 460), GRASS, sw=7)
    for k in range(46):
        x = 30 + (k * 173) % W
        y = 560 + (k * 97) % 420
        b += line(path(f"M{x},{y} l-6,-16 M{x + 8},{y} l2,-18 M{x + 16},{y} l8,-14"), GRASS_DARK, 4)
    # the back fence, from the house to the shed, with the gap where its loose board goes
    rail_y = (330, 430)
    b += fill(rect(-10, rail_y[0], 1300, 20, 6), FENCE_DARK, sw=5) + fill(rect(-10, rail_y[1], 1300, 20, 6), FENCE_DARK, sw=5)
    gap_px = px(*FENCE_GAP)[0]
    b += _fence_boards(-20, 1290, 290, 480, skip=(round((gap_px - 27 + 20) / 66),))
    # the flower bed along the fence (its dry sprouts are drawn here; the grown flowers cover them)
    bx, by = px(*BED)
    b += fill(ell(bx, by + 10, 190, 62), SOIL, sw=6) + flat(ell(bx, by + 18, 160, 40), SOIL_DARK, op=0.5)
    for k in range(5):
        sx = bx - 130 + k * 65
        b += _dry_sprout(sx, by - 6)
    # the stepping-stone path from the bottom of the lawn to the shed door
    for cx, cy, r in [(560, 950, 52), (800, 880, 50), (1030, 820, 48), (1440, 700, 44), (1580, 650, 42)]:
        b += _stone(cx, cy, r)
    # the lamp post (its box is what the lamp's pop-up shows)
    lx, ly = px(*LAMP)
    b += fill(rect(lx - 14, ly - 170, 28, 330, 10), LAMP_BLUE, sw=6)
    b += fill(rect(lx - 40, ly + 150, 80, 30, 10), LAMP_BLUE, sw=6)
    b += fill(rect(lx - 36, ly - 30, 72, 90, 12), "#ffc83d", sw=6) + flat(circ(lx, ly + 15, 12), OUT)   # the fuse box
    b += fill(path(f"M{lx - 56},{ly - 170} H{lx + 56} L{lx + 34},{ly - 230} H{lx - 34} Z"), LAMP_BLUE, sw=6)
    b += fill(rect(lx - 40, ly - 262, 80, 36, 12), "#e8e4dc", sw=6)                                     # the lamp, dark
    b += fill(path(f"M{lx - 48},{ly - 262} L{lx},{ly - 300} L{lx + 48},{ly - 262} Z"), LAMP_BLUE, sw=6)
    # the shed: walls, roof and a dark doorway (the broken door hangs in it)
    sx, sy = px(*SHED_AT)
    b += fill(rect(sx - 190, sy - 170, 380, 420, 14), SHED, sw=7)
    for x in range(int(sx - 170), int(sx + 190), 44):
        b += line(path(f"M{x},{sy - 150} V{sy + 236}"), SHED_DARK, 4)
    b += fill(path(f"M{sx - 240},{sy - 150} L{sx},{sy - 330} L{sx + 240},{sy - 150} Z"), SHED_ROOF, sw=7)
    b += hl(path(f"M{sx - 180},{sy - 162} L{sx},{sy - 300} L{sx + 40},{sy - 280} L{sx - 120},{sy - 162} Z"), 0.25)
    dx, dy = px(*DOOR_AT)
    b += fill(rect(dx - 110, dy - 165, 220, 330, 16), "#3b3340", sw=7)
    b += fill(circ(sx + 0, sy - 232, 30), "#bfe9ff", sw=5)                                               # round attic window
    # the broken shed door, hanging askew from its top hinge
    b += g(fill(rect(-86, 0, 172, 290, 12), "#c98a52", sw=6) + line(path("M-46,36 V256 M0,36 V256 M46,36 V256"), "#a86e3c", 5) +
           line(path("M-66,70 L34,240"), OUT, 6), tr=f"translate({dx - 4},{dy - 152}) rotate(5)")
    return b, defs


def _dry_sprout(x, y):
    return (tube(f"M{x},{y + 20} Q{x + 4},{y - 10} {x + 18},{y - 18}", "#b5a04a", 7, sw=4) +
            fill(ell(x + 24, y - 16, 14, 7), "#c9b25a", sw=4) + fill(ell(x - 10, y + 2, 12, 6), "#c9b25a", sw=4))


def _stone(cx, cy, r, cracked=False):
    b = fill(path(blob_path(cx, cy, r, 10, 0.06, cx * 0.01, ry=r * 0.62)), STONE, sw=6)
    b += hl(ell(cx - r * 0.3, cy - r * 0.22, r * 0.3, r * 0.12), 0.6)
    if cracked:
        b += line(path(f"M{cx - r * 0.7},{cy - r * 0.2} L{cx - r * 0.2},{cy + r * 0.05} L{cx},{cy - r * 0.3} L{cx + r * 0.4},{cy + r * 0.2} L{cx + r * 0.7},{cy}"), OUT, 6)
    return b


def cloud(W=300, H=150):
    return merged([circ(80, 95, 50), circ(150, 70, 62), circ(225, 95, 48), rect(70, 95, 160, 48, 24)], WHITE, sw=6) + \
        hl(ell(130, 50, 40, 12), 0.8)


def bird(W=140, H=120):
    b = fill(ell(64, 72, 44, 34), "#ff5a5a", sw=6)
    b += fill(circ(98, 48, 26), "#ff5a5a", sw=6)
    b += fill(poly([(120, 46), (138, 54), (120, 60)]), "#ffc83d", sw=4)
    b += flat(circ(104, 44, 5), OUT) + hl(circ(102, 42, 2), 0.9)
    b += fill(path("M40,64 Q64,40 86,70 Q60,84 40,64 Z"), "#ff8a8a", sw=5)                  # wing
    b += fill(poly([(22, 70), (2, 56), (8, 82)]), "#ff5a5a", sw=5)                          # tail
    b += line(path("M58,104 V116 M74,104 V116"), OUT, 5)
    return b


def butterfly(W=110, H=90):
    b = fill(ell(32, 36, 26, 24), "#b07cff", sw=5) + fill(ell(78, 36, 26, 24), "#b07cff", sw=5)
    b += fill(ell(36, 66, 18, 16), "#ff7cc8", sw=5) + fill(ell(74, 66, 18, 16), "#ff7cc8", sw=5)
    b += flat(circ(30, 34, 8), "#ffd93b") + flat(circ(80, 34, 8), "#ffd93b")
    b += fill(rect(50, 22, 10, 58, 5), OUT, sw=2) + line(path("M52,22 Q44,6 36,4 M58,22 Q66,6 74,4"), OUT, 4)
    return b


def leaves(k):
    W, H = 220, 120
    cols = ["#ff8a3d", "#ffc83d", "#e0603a", "#c98a52"]
    b = flat(ell(W / 2, H / 2 + 22, 96, 26), "#5cb845", op=0.5)
    for i in range(7):
        a = (i * 53 + k * 31) % 360
        x = W / 2 + math.cos(math.radians(a)) * (30 + (i * 13) % 50)
        y = H / 2 + 6 + math.sin(math.radians(a)) * 22
        col = cols[(i + k) % 4]
        b += g(fill(path("M0,-20 C16,-10 16,10 0,20 C-16,10 -16,-10 0,-20 Z"), col, sw=4) +
               line(path("M0,-16 V16"), OUT, 3), tr=f"translate({f(x)},{f(y)}) rotate({a})")
    return b


def mud(k):
    W, H = 160, 110
    b = fill(path(blob_path(W / 2, H / 2, 62, 12, 0.2, 0.7 + 1.9 * k, ry=40)), "#8a6a48", sw=4, stroke="#5e452c", fop=0.9)
    for x, y, r in [(30, 26, 8), (132, 84, 7), (124, 22, 5)]:
        b += fill(circ(x, y, r), "#8a6a48", sw=3, stroke="#5e452c")
    b += line(path("M50,50 Q70,40 92,52"), "#a88a68", 5)
    return b


def rake(W=200, H=300):
    """The rake (the room's first wiping tool): green handle up to the right, orange teeth at the bottom."""
    b = tube("M160,12 L96,214", "#5ccf5c", 16, sw=6)
    b += line(path("M156,28 L116,156"), WHITE, 5, op=0.5)
    b += fill(rect(146, 4, 30, 20, 8), "#ffd93b", sw=5)
    b += fill(rect(30, 206, 140, 28, 12), "#ff8a3d", sw=6)
    for k in range(7):
        x = 40 + k * 20
        b += tube(f"M{x},232 L{x - 4},{282}", "#ff8a3d", 8, sw=4)
    b += hl(rect(42, 212, 90, 7, 3), 0.6)
    return b


def fence_section(broken):
    """Three boards of the back fence round the gap; broken: the middle board leans out of line."""
    W, H = 230, 230
    b = fill(rect(0, 40, W, 18, 6), FENCE_DARK, sw=5) + fill(rect(0, 150, W, 18, 6), FENCE_DARK, sw=5)
    for k, x in enumerate((22, 88, 154)):
        if k == 1 and broken:
            b += g(fill(path("M0,190 V22 L27,0 L54,22 V190 Z"), FENCE, sw=5) + line(path("M14,40 V176"), FENCE_DARK, 4),
                   tr=f"translate({x + 24},{30}) rotate(14)")
            continue
        b += fill(path(f"M{x},{H - 6} V{36} L{x + 27},{14} L{x + 54},{36} V{H - 6} Z"), FENCE, sw=5)
        b += line(path(f"M{x + 14},{54} V{H - 20}"), FENCE_DARK, 4)
    if not broken:
        b += sparkle(200, 30, 14)
    return b


def fence_closeup(broken):
    """The fence near by: five boards, the middle one's place empty (broken) or filled."""
    W, H = 1000, 560
    b = fill(rect(20, 140, W - 40, 44, 14), FENCE_DARK, sw=6) + fill(rect(20, 380, W - 40, 44, 14), FENCE_DARK, sw=6)
    for k in range(5):
        x = 70 + k * 180
        if k == 2 and broken:
            b += flat(rect(x + 6, 100, 128, 440, 8), "#000000", op=0.12)
            continue
        b += fill(path(f"M{x},{H - 10} V{90} L{x + 70},{20} L{x + 140},{90} V{H - 10} Z"), FENCE, sw=7)
        b += line(path(f"M{x + 40},{120} V{H - 40}"), FENCE_DARK, 6)
        b += flat(circ(x + 70, 162, 9), "#9eadba") + flat(circ(x + 70, 402, 9), "#9eadba")
    b += flat(rect(0, H - 30, W, 30), GRASS)
    return b


def fence_board():
    """The loose board, driven home to the left into the gap."""
    W, H = 140, 540
    b = fill(path(f"M0,{H - 10} V{80} L70,10 L140,80 V{H - 10} Z"), FENCE, sw=7)
    b += line(path(f"M40,110 V{H - 40}"), FENCE_DARK, 6)
    b += flat(circ(70, 142, 9), "#9eadba") + flat(circ(70, 382, 9), "#9eadba")
    return b


def sprout(k):
    """A thirsty sprout in the flower bed's close-up (the spray's target): drooping, pale."""
    S = 120
    b = tube("M60,110 Q58,70 78,52", "#b5a04a", 9, sw=5)
    b += fill(path("M78,52 C96,50 104,64 92,74 C82,80 74,68 78,52 Z"), "#d8c060", sw=5)
    b += fill(path("M58,86 C40,80 26,90 34,100 C44,106 54,98 58,86 Z"), "#d8c060", sw=5)
    b += flat(ell(60, 112, 40, 8), SOIL_DARK, op=0.6)
    b += flat(circ(86, 62, 3 + k), "#9a8a3a", op=0.6)
    return b


def flower(k, S=180):
    """A flower grown where a sprout was watered."""
    col = PETALS[k % len(PETALS)]
    b = tube(f"M90,176 Q86,130 90,80", "#3fa84a", 10, sw=5)
    b += fill(path("M88,140 C60,120 40,134 52,150 C64,160 80,152 88,140 Z"), "#5ccf5c", sw=5)
    b += fill(path("M92,122 C120,104 140,118 128,134 C116,144 100,136 92,122 Z"), "#5ccf5c", sw=5)
    for i in range(6):
        x, y = 90 + 34 * math.cos(math.radians(60 * i)), 62 + 34 * math.sin(math.radians(60 * i))
        b += fill(circ(x, y, 24), col, sw=5)
    b += fill(circ(90, 62, 24), "#ffe14d", sw=5) + face(90, 63, 0.6, "smile")
    return b


def flowers_room(W=380, H=150):
    """The flower bed in bloom, over the room's dry sprouts."""
    b = ""
    for k in range(5):
        x = 60 + k * 65
        col = PETALS[k]
        b += tube(f"M{x},{H - 10} Q{x - 3},{H - 50} {x},{H - 86}", "#3fa84a", 7, sw=4)
        b += fill(path(f"M{x},{H - 40} C{x - 26},{H - 54} {x - 34},{H - 34} {x - 20},{H - 28} C{x - 12},{H - 24} {x - 4},{H - 32} {x},{H - 40} Z"), "#5ccf5c", sw=4)
        for i in range(5):
            px_, py_ = x + 22 * math.cos(math.radians(72 * i - 90)), H - 96 + 22 * math.sin(math.radians(72 * i - 90))
            b += fill(circ(px_, py_, 16), col, sw=4)
        b += fill(circ(x, H - 96, 15), "#ffe14d", sw=4)
    return b


def flowerbed_closeup(W=1000, H=560):
    b = fill(rect(20, 150, W - 40, 360, 60), SOIL, sw=7)
    b += flat(rect(60, 200, W - 120, 270, 40), SOIL_DARK, op=0.35)
    for x, y in [(120, 190), (300, 470), (520, 200), (760, 470), (880, 220)]:
        b += flat(circ(x, y, 10), SOIL_DARK)
    b += fill(rect(0, 120, W, 40, 16), GRASS, sw=6) + fill(rect(0, 500, W, 40, 16), GRASS, sw=6)
    return b


# ---------------------------------------------------------------------------- path close-up

STONE_PX = 180


def path_closeup(W=1200, H=500):
    """A stretch of the stepping-stone path on the lawn; the stone pictures (cracked, the earth,
    the cement, the new one) lie over the middle one, at the picture's centre."""
    b = fill(rect(10, 10, W - 20, H - 20, 60), GRASS, sw=7)
    for k in range(20):
        x = 40 + (k * 131) % (W - 80)
        y = 40 + (k * 83) % (H - 80)
        b += line(path(f"M{x},{y} l-5,-14 M{x + 8},{y} l2,-16 M{x + 16},{y} l7,-12"), GRASS_DARK, 4)
    # The middle one is the new stone, shown once the stone pictures over it have gone.
    for cx in (W / 2 - 400, W / 2 - 200, W / 2, W / 2 + 200, W / 2 + 400):
        b += g(stone(), tr=f"translate({f(cx - STONE_PX / 2)},{f(H / 2 - STONE_PX / 2)})")
    return b


def stone(cracked=False):
    s = STONE_PX
    b = fill(rect(6, 6, s - 12, s - 12, 34), STONE, sw=6)
    b += hl(rect(26, 22, 56, 16, 8), 0.6)
    b += flat(circ(130, 130, 10), STONE_DARK, op=0.6) + flat(circ(50, 140, 7), STONE_DARK, op=0.6)
    if cracked:
        d = "M26,40 L70,80 L58,108 L100,130 L106,160 M70,80 L112,66 L150,84 M100,130 L150,140"
        b += line(path(d), OUT, 8) + line(path(d), "#7a7264", 3)
        b += flat(poly([(140, 146), (166, 142), (168, 168), (146, 166)]), "#6f6a64")
    return b


def stone_gap():
    s = STONE_PX
    b = fill(rect(6, 6, s - 12, s - 12, 30), SOIL, sw=6)
    b += flat(rect(18, 18, s - 36, s - 36, 22), SOIL_DARK, op=0.5)
    for x, y, r in [(50, 50, 7), (120, 42, 6), (84, 104, 8), (134, 130, 6), (40, 136, 6)]:
        b += flat(circ(x, y, r), "#6a4a2e")
    return b


def stone_cement():
    s = STONE_PX
    b = fill(path(blob_path(s / 2, s / 2, 78, 14, 0.05, 0.8)), "#b9b7b2", sw=6, stroke="#6a6760", fop=0.92)
    b += line(path("M40,66 Q74,44 110,66 T156,68 M36,112 Q78,90 116,114 T150,116"), "#d7d5d0", 8)
    return b


def stone_marker():
    s = STONE_PX
    return line(rect(12, 12, s - 24, s - 24, 28), OUT, 14) + line(rect(12, 12, s - 24, s - 24, 28), WHITE, 7, dash="22 14")


def path_mended(W=260, H=180):
    """The room's mended stone, new and shining, laid over the cracked one of the path."""
    return _stone(130, 96, 60) + sparkle(220, 40, 16)


def path_cracked(W=260, H=180):
    return _stone(130, 96, 60, cracked=True)


# ---------------------------------------------------------------------------- swing

def swing_frame(W=400, H=480):
    """The swing's frame; its beam's underside, where the chains hang, is at y 60 (1.8 above the centre)."""
    b = tube("M40,470 L130,40", "#e0603a", 22, sw=6) + tube("M360,470 L270,40", "#e0603a", 22, sw=6)
    b += fill(rect(90, 24, 220, 36, 14), "#e0603a", sw=6)
    b += hl(rect(104, 30, 150, 8, 4), 0.5)
    return b


def _chain_line(d):
    return line(path(d), "#9eadba", 10) + line(path(d), OUT, 3, dash="10 8")


def swing_broken(W=400, H=480):
    """What hangs from the broken swing's beam (drawn over the frame): one chain whole, the other
    snapped, the seat hanging askew."""
    b = _chain_line("M150,60 V360") + _chain_line("M250,60 Q262,150 236,200")
    b += g(fill(rect(0, -14, 160, 28, 10), SWING_WOOD, sw=6), tr="translate(150,362) rotate(38)")
    return b


def swing_seat(W=260, H=560):
    """The mended swing's seat on its two chains; the picture's centre is where they hang from the
    beam, so it swings about that point."""
    b = _chain_line("M80,280 V510") + _chain_line("M180,280 V510")
    b += fill(rect(50, 504, 160, 28, 10), SWING_WOOD, sw=6) + hl(rect(64, 509, 90, 6, 3), 0.6)
    b += sparkle(230, 330, 16)
    return b


def swing_closeup(W=900, H=620):
    """The top of the swing near by: the beam (the rusty plate and the two hooks go on it) and the
    seat hanging below, where the two chains are fixed."""
    b = fill(rect(20, 30, W - 40, 110, 40), "#e0603a", sw=7) + hl(rect(60, 44, W - 300, 16, 8), 0.45)
    b += tube("M60,120 L10,610", "#e0603a", 40, sw=7) + tube(f"M{W - 60},120 L{W - 10},610", "#e0603a", 40, sw=7)
    b += fill(rect(250, 470, 400, 56, 20), SWING_WOOD, sw=7) + hl(rect(276, 480, 240, 12, 6), 0.6)
    b += fill(rect(-10, 580, W + 20, 60, 10), GRASS, sw=6)
    return b


def chain(W=760, H=90):
    """A swing chain: fixed to the seat at the picture's centre, its hook at the right end (x 740,
    3.6 from the centre); it turns about the centre."""
    b = fill(circ(W / 2, H / 2, 14), "#6a7784", sw=5)
    for k in range(13):
        x = W / 2 + 14 + k * 26
        b += line(ell(x + 12, H / 2, 16, 10), OUT, 10) + line(ell(x + 12, H / 2, 16, 10), "#c9d3dc", 5)
    b += tube(f"M{W - 44},{H / 2} H{W - 20} Q{W - 6},{H / 2} {W - 8},{H / 2 - 16}", "#ffc83d", 9, sw=4)
    return b


def hook_point(S=90):
    return dashed_ring(S / 2, S / 2, 32, 10) + fill(circ(S / 2, S / 2, 12), "#ffc83d", sw=4)


def rusty_plate(W=320, H=110):
    b = fill(rect(6, 6, W - 12, H - 12, 20), "#b8673a", sw=6)
    for x, y, r in [(40, 30, 10), (262, 70, 12), (120, 76, 8), (200, 28, 7)]:
        b += flat(circ(x, y, r), "#8a4a28")
    b += flat(circ(30, H / 2, 9), "#6a3a20") + flat(circ(W - 30, H / 2, 9), "#6a3a20")
    return b


# ---------------------------------------------------------------------------- lamp, panel, card

def lamp_light(W=260, H=220):
    """The lamp post's light, lit once its fuse box is mended."""
    defs = ('<radialGradient id="glamp" gradientUnits="userSpaceOnUse" cx="130" cy="110" r="120">'
            '<stop offset="0" stop-color="#fff6a0" stop-opacity="0.95"/><stop offset="0.45" stop-color="#ffe45c" stop-opacity="0.55"/>'
            '<stop offset="1" stop-color="#ffe45c" stop-opacity="0"/></radialGradient>')
    b = flat(circ(130, 110, 120), "url(#glamp)")
    b += fill(rect(90, 92, 80, 36, 12), "#fff6a0", sw=6)
    return b, defs


def popup_back(W=1500, H=900):
    b = fill(rect(6, 6, W - 12, H - 12, 70), "#5cb845", sw=8)
    b += fill(rect(36, 36, W - 72, H - 72, 50), "#eaffdf", sw=5)
    for x in range(36, W - 36, 120):
        b += flat(rect(x + 40, 40, 60, H - 80), "#dff7d2")
    b += line(rect(36, 36, W - 72, H - 72, 50), OUT, 5)
    b += hl(rect(80, 14, W - 260, 10, 5), 0.5)
    return b


def make(w):
    P = "garden/"
    body, defs = background()
    w.put(P + "background", W_BG, H_BG, body,
          f"the garden: sky with a smiling sun, hills, lawn, the back fence with a gap at world {FENCE_GAP}, the flower bed with "
          f"dry sprouts at {BED}, stepping stones, the lamp post at {LAMP} with its fuse box, the blue shed at {SHED_AT} with its "
          f"broken door hanging in the doorway at {DOOR_AT}", defs)
    w.put(P + "cloud", 300, 150, cloud(), "a white cloud (drifts over the sky)")
    w.put(P + "bird", 140, 120, bird(), "a little red bird (sits on the fence and bobs)")
    w.put(P + "butterfly", 110, 90, butterfly(), "a purple and pink butterfly")
    for k in (1, 2, 3):
        w.put(P + f"leaves_{k}", 220, 120, leaves(k), "a heap of fallen leaves on the lawn (the rake sweeps it away)")
    for k in (1, 2):
        w.put(P + f"mud_{k}", 160, 110, mud(k), "a splash of mud on the shed (the cloth wipes it off)")
    w.put(P + "rake", 200, 300, rake(), "rake: green handle up to the right, orange teeth at the bottom")
    w.put(P + "fence_broken", 230, 230, fence_section(True), "three boards of the back fence, the middle one leaning out of line")
    w.put(P + "fence_fixed", 230, 230, fence_section(False), "three boards of the back fence, all in line, with a sparkle")
    w.put(P + "fence_closeup_broken", 1000, 560, fence_closeup(True), "the fence near by: five boards, the middle place empty")
    w.put(P + "fence_closeup_fixed", 1000, 560, fence_closeup(False), "the fence near by: five boards in line")
    w.put(P + "fence_board", 140, 540, fence_board(),
          "the loose fence board; its place is the middle of the close-up, offset (-0.2, 0) from the close-up's centre")
    for k in (1, 2, 3):
        w.put(P + f"sprout_{k}", 120, 120, sprout(k), "a thirsty sprout, drooping and pale (the spray waters it)")
    for k in range(5):
        w.put(P + f"flower_{k + 1}", 180, 180, flower(k), "a flower grown where a sprout was watered, with a smiling middle")
    w.put(P + "flowers_room", 380, 150, flowers_room(), "the room's flower bed in bloom, five flowers over the dry sprouts")
    w.put(P + "flowerbed_closeup", 1000, 560, flowerbed_closeup(), "the flower bed near by: brown soil between two strips of lawn")
    w.put(P + "path_closeup", 1200, 500, path_closeup(), "a stretch of stepping stones on the lawn; the stone pictures lie over the middle one")
    w.put(P + "stone", STONE_PX, STONE_PX, stone(), "a new stepping stone")
    w.put(P + "stone_cracked", STONE_PX, STONE_PX, stone(True), "a cracked stepping stone")
    w.put(P + "stone_gap", STONE_PX, STONE_PX, stone_gap(), "the earth where the cracked stone was")
    w.put(P + "stone_cement", STONE_PX, STONE_PX, stone_cement(), "cement spread in the stone's place (grey, slightly see-through)")
    w.put(P + "stone_marker", STONE_PX, STONE_PX, stone_marker(), "dashed square where the new stone goes")
    w.put(P + "path_cracked", 260, 180, path_cracked(), "the room's cracked stepping stone")
    w.put(P + "path_mended", 260, 180, path_mended(), "the room's new stepping stone with a sparkle, over the cracked one")
    w.put(P + "swing_frame", 400, 480, swing_frame(), "the swing's frame; the chains hang from 1.8 above its centre")
    w.put(P + "swing_broken", 400, 480, swing_broken(), "over the frame: one chain snapped, the seat hanging askew")
    w.put(P + "swing_seat", 260, 560, swing_seat(),
          "the mended seat on its two chains; the picture's centre is where they hang from the beam (it swings about it)")
    w.put(P + "swing_closeup", 900, 620, swing_closeup(), "the swing near by: the beam at the top, the legs and the seat below")
    w.put(P + "chain", 760, 90, chain(), "a swing chain: fixed at the picture's centre, its hook at the right end; turns about the centre")
    w.put(P + "hook_point", 90, 90, hook_point(), "dashed ring with a yellow dot: where a chain's hook goes on the beam")
    w.put(P + "rusty_plate", 320, 110, rusty_plate(), "the old rusty plate over the swing's hooks (falls once its nut is off)")
    body, defs = lamp_light()
    w.put(P + "lamp_light", 260, 220, body, "the lamp post's light, glowing", defs)
    w.put(P + "popup_back", 1500, 900, popup_back(), "pop-up panel for the garden close-ups: green rim, light green stripes")
    return w
