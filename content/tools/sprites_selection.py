"""Sprites of the room selection: a big house with three room cards, locks and highlights."""
import math
from svgkit import (OUT, WHITE, circ, ell, rect, path, poly, fill, flat, line, hl, merged, tube, g,
                    lin_grad, polar, f)
from sprites_common import padlock, sparkle, star_shape

CW, CH = 420, 320            # a room card


# The house's three room cards (scale 0.8 in the scene) and the garden's card on the lawn beside it.
CARD_XS = (240, 640, 1040)
GARDEN_X = 1500
CARD_Y = 580
CARD_SCALE = 0.8


def background(W=1778, H=1000):
    defs = lin_grad("selsky", 0, 0, 0, 1000, [(0, "#7fd0ff"), (1, "#d8f3ff")])
    b = flat(rect(0, 0, W, H), "url(#selsky)")
    for x, y, r in [(1400, 110, 34), (1580, 220, 26), (1700, 90, 22)]:                 # soft dots of cloud
        b += merged([circ(x, y, r), circ(x + r * 1.2, y - r * 0.4, r * 1.2), circ(x + r * 2.4, y, r)], WHITE, sw=5)
    # grass, the house whose three windows hold the room cards, and the garden beside it
    b += fill(rect(-10, 860, W + 20, 160), "#6ccc5a", sw=7)
    b += flat(rect(-10, 900, W + 20, 120), "#5fbf4e")
    hx0, hx1 = 20, 1260
    mid = (hx0 + hx1) / 2
    b += fill(rect(hx0 + 20, 300, hx1 - hx0 - 40, 590, 18), "#ffe2a6", sw=8)          # walls
    b += flat(rect(hx0 + 28, 820, hx1 - hx0 - 56, 62), "#f5c978")
    for i in range(9):                                                              # soft wall boards
        b += line(path(f"M{hx0 + 58},{380 + i * 56} H{hx1 - 58}"), "#f5cf88", 4)
    half = (hx1 - hx0) / 2 + 40
    b += fill(path(f"M{f(mid - half)},330 L{f(mid)},60 L{f(mid + half)},330 Q{f(mid + half + 12)},352 {f(mid + half - 14)},352 "
                   f"H{f(mid - half + 14)} Q{f(mid - half - 12)},352 {f(mid - half)},330 Z"), "#ff6b5b", sw=8)   # roof
    b += flat(path(f"M{f(mid - half + 110)},318 L{f(mid)},92 L{f(mid + 61)},116 L{f(mid - half + 210)},318 Z"), WHITE, op=0.22)
    for i in range(1, 6):                                                           # roof tiles
        y = 330 - i * 48
        hw = (y - 60) / 270 * half
        b += line(path(f"M{f(mid - hw + 30)},{y} H{f(mid + hw - 30)}"), "#e0503f", 5)
    b += fill(rect(hx1 - 240, 100, 70, 150, 6), "#c0583f", sw=7)                     # chimney
    b += fill(circ(mid, 220, 54), "#bfe9ff", sw=7)                                   # attic window with a heart
    b += fill(path(f"M{mid},246 C{mid - 39},220 {mid - 29},186 {mid},202 C{mid + 29},186 {mid + 39},220 {mid},246 Z"), "#ff7cc8", sw=5)
    # window frames behind the three cards
    fw, fh = 456 * CARD_SCALE, 352 * CARD_SCALE
    for cx in CARD_XS:
        b += fill(rect(cx - fw / 2, CARD_Y - fh / 2, fw, fh, 34), "#c98a52", sw=7)
        b += flat(rect(cx - fw / 2 + 10, CARD_Y - fh / 2 + 10, fw - 20, fh - 20, 26), "#8a5a36")
        b += fill(rect(cx - fw / 2 - 8, CARD_Y + fh / 2, fw + 16, 24, 10), "#c98a52", sw=6)   # sill
    # bunting across the front
    x0, x1 = hx0 + 50, hx1 - 50
    b += line(path(f"M{x0},358 Q{x0 + (x1 - x0) * 0.25},376 {mid},358 Q{x0 + (x1 - x0) * 0.75},376 {x1},358"), OUT, 4)
    cols = ["#ff5a5a", "#ffd93b", "#4db2ff", "#5ccf5c", "#b07cff"]
    for i in range(14):
        t = (i + 0.5) / 14
        x = x0 + t * (x1 - x0)
        y = 360 + 10 * (1 - (2 * ((t * 2) % 1) - 1) ** 2)
        b += fill(poly([(x - 16, y), (x + 16, y), (x, y + 26)]), cols[i % 5], sw=4)
    # the garden beside the house: a little fence and a green arch round its card
    for x in range(1280, W + 20, 60):
        b += fill(path(f"M{x},880 V790 L{x + 22},770 L{x + 44},790 V880 Z"), "#fff1d6", sw=5)
    b += fill(rect(1270, 800, W, 16, 6), "#e0c79c", sw=4)
    gw, gh = 456 * CARD_SCALE + 40, 352 * CARD_SCALE + 60
    b += merged([rect(GARDEN_X - gw / 2, CARD_Y - gh / 2 + 60, gw, gh - 60, 10), ell(GARDEN_X, CARD_Y - gh / 2 + 70, gw / 2, 90)],
                "#4fc25a", sw=7)
    for x, y in [(GARDEN_X - 150, CARD_Y - 170), (GARDEN_X + 120, CARD_Y - 190), (GARDEN_X - 190, CARD_Y + 60),
                 (GARDEN_X + 190, CARD_Y + 20), (GARDEN_X, CARD_Y - 215)]:
        b += fill(circ(x, y, 14), "#ff7cc8", sw=4) + flat(circ(x, y, 5), "#ffe14d")
    b += merged([circ(60, 860, 50), circ(120, 830, 64), circ(180, 860, 48)], "#4fc25a", sw=7)   # a bush by the house
    b += hl(ell(110, 800, 22, 10), 0.3)
    return b, defs


def card_frame(frame, inner_bg):
    """The card's picture area; finish the card with card_ring() drawn on top."""
    return fill(rect(6, 6, CW - 12, CH - 12, 36), frame, sw=7) + flat(rect(24, 24, CW - 48, CH - 48, 24), inner_bg)


def rrect_d(x, y, w, h, r):
    return (f"M{x + r},{y} H{x + w - r} A{r},{r} 0 0 1 {x + w},{y + r} V{y + h - r} A{r},{r} 0 0 1 {x + w - r},{y + h}"
            f" H{x + r} A{r},{r} 0 0 1 {x},{y + h - r} V{y + r} A{r},{r} 0 0 1 {x + r},{y} Z")


def card_ring(frame):
    """The coloured frame as a ring over the picture, so nothing pokes out of the rounded corners."""
    d = rrect_d(6, 6, CW - 12, CH - 12, 36) + " " + rrect_d(24, 24, CW - 48, CH - 48, 24)
    ring = path(d).replace("{a}", 'fill-rule="evenodd" {a}')
    return (flat(ring, frame) + line(rect(6, 6, CW - 12, CH - 12, 36), OUT, 7) +
            line(rect(24, 24, CW - 48, CH - 48, 24), OUT, 4) + hl(rect(60, 11, CW - 160, 6, 3), 0.5))


def card_bathroom():
    b = card_frame("#4db2ff", "#d6f3fb")
    for x in range(24, CW - 24, 46):                       # wall tiles
        b += line(path(f"M{x},24 V{CH - 90}"), "#a8dcea", 3)
    for y in range(24, CH - 90, 46):
        b += line(path(f"M24,{y} H{CW - 24}"), "#a8dcea", 3)
    b += flat(rect(24, CH - 92, CW - 48, 68), "#9ad0f0")
    b += line(path(f"M24,{CH - 92} H{CW - 24}"), OUT, 4)
    b += tube("M318,190 V70 Q318,52 300,52 H262", "#c9d3dc", 10, sw=4)       # shower pipe
    b += fill(path("M240,40 H284 L292,66 H232 Z"), "#c9d3dc", sw=5)
    for x in (240, 256, 272, 288):
        b += line(path(f"M{x},76 L{x - 6},{104}"), "#49b6f0", 4, op=0.8)
    b += fill(rect(88, 262, 22, 26, 6), "#ffc83d", sw=4) + fill(rect(310, 262, 22, 26, 6), "#ffc83d", sw=4)
    b += fill(path("M62,176 H358 V206 C358,262 320,276 282,276 H138 C100,276 62,262 62,206 Z"), WHITE, sw=6)
    b += flat(path("M76,206 H344 C344,250 316,262 282,262 H138 C104,262 76,250 76,206 Z"), "#e4f4ff")
    b += fill(rect(52, 164, 316, 22, 11), WHITE, sw=6)
    b += merged([circ(110, 160, 22), circ(146, 150, 28), circ(186, 158, 22), circ(226, 148, 26), circ(266, 156, 22), circ(302, 158, 20)],
                WHITE, sw=4, stroke="#6aa8d0")
    for x, y, r in [(150, 112, 14), (196, 96, 10), (120, 96, 8)]:
        b += fill(circ(x, y, r), "#e6f6ff", sw=3, stroke="#4aa0d8") + hl(circ(x - r * 0.35, y - r * 0.35, r * 0.3), 0.9)
    b += fill(ell(300, 136, 20, 15), "#ffd93b", sw=4) + fill(circ(314, 120, 11), "#ffd93b", sw=4) + flat(circ(317, 118, 2.5), OUT)  # duck
    b += fill(poly([(323, 118), (336, 122), (323, 126)]), "#ff8a3d", sw=2)
    return b + card_ring("#4db2ff")


def card_kitchen():
    b = card_frame("#ffa726", "#fff3c4")
    for x in range(36, CW - 24, 28):                       # wallpaper dots
        for y in range(40, 170, 28):
            b += flat(circ(x + (y // 28 % 2) * 14, y, 4), "#ffe28a")
    b += flat(rect(24, CH - 80, CW - 48, 56), "#e9b78a")
    b += line(path(f"M24,{CH - 80} H{CW - 24}"), OUT, 4)
    # stove
    b += fill(rect(52, 120, 150, 160, 12), WHITE, sw=6)
    b += fill(rect(44, 108, 166, 22, 8), "#c9d3dc", sw=5)
    b += fill(rect(68, 150, 118, 100, 10), "#3f2e22", sw=5) + hl(rect(78, 160, 30, 60, 8), 0.25)
    b += fill(rect(84, 140, 86, 8, 4), "#c9d3dc", sw=3)
    b += fill(ell(96, 106, 30, 8), "#ff8a3d", sw=4) + fill(ell(158, 106, 30, 8), "#ff8a3d", sw=4)
    b += fill(path("M66,72 H126 V100 Q126,108 118,108 H74 Q66,108 66,100 Z"), "#ff5a5a", sw=5)   # pot
    b += fill(rect(60, 64, 72, 12, 6), "#ff7a7a", sw=4) + fill(rect(88, 52, 16, 12, 5), "#3f2e22", sw=3)
    for x in (80, 96, 112):
        b += line(path(f"M{x},48 Q{x - 8},36 {x},24"), WHITE, 4, op=0.8)
    # sink and cupboard
    b += fill(rect(228, 156, 150, 124, 10), "#5ccf5c", sw=6)
    b += line(path("M303,170 V270"), OUT, 4) + fill(circ(290, 214, 5), "#ffd21f", sw=3) + fill(circ(316, 214, 5), "#ffd21f", sw=3)
    b += fill(rect(218, 138, 170, 22, 8), "#c9d3dc", sw=5)
    b += fill(path("M248,140 V128 H338 V140"), "#eef4f8", sw=5)
    b += tube("M326,128 V92 Q326,80 314,80 H296 V96", "#c9d3dc", 9, sw=4, cap="butt")         # tap
    b += fill(path("M296,106 C291,114 291,120 296,120 C301,120 301,114 296,106 Z"), "#49b6f0", sw=3)
    return b + card_ring("#ffa726")


def card_bedroom():
    b = card_frame("#b07cff", "#e9dcff")
    b += fill(rect(250, 46, 120, 96, 12), "#2f3d7a", sw=6)                   # window at night
    b += line(path("M310,46 V142 M250,94 H370"), OUT, 4)
    b += fill(path("M336,60 A22,22 0 1 0 356,92 A17,17 0 1 1 336,60 Z"), "#ffe96b", sw=3)
    b += star_shape(274, 70, 10, 4.5, sw=2) + star_shape(288, 120, 7, 3, sw=2)
    b += flat(rect(24, CH - 74, CW - 48, 50), "#c99a74")
    b += line(path(f"M24,{CH - 74} H{CW - 24}"), OUT, 4)
    # bed: tall headboard on the left, low footboard on the right
    b += fill(rect(48, 104, 48, 176, 22), "#a8673f", sw=6)
    b += hl(rect(58, 116, 10, 60, 5), 0.35)
    b += fill(rect(326, 176, 32, 104, 14), "#a8673f", sw=6)
    b += fill(rect(82, 196, 260, 48, 14), WHITE, sw=6)                      # mattress
    b += fill(path("M168,186 Q250,176 344,190 V236 Q344,248 330,248 H176 Q164,248 164,236 Z"), "#ff7cc8", sw=6)   # blanket
    b += line(path("M168,204 Q250,196 342,206"), "#ffb3de", 6)
    for x in (210, 260, 310):
        b += flat(circ(x, 226, 7), "#ffb3de")
    b += fill(ell(128, 188, 42, 20), WHITE, sw=6)   # pillow
    b += line(path("M104,186 Q128,194 152,186"), "#d8e4f0", 4)
    b += fill(rect(80, 244, 256, 14, 6), "#a8673f", sw=5)                   # bed rail
    return b + card_ring("#b07cff")


def card_garden():
    b = card_frame("#5ccf5c", "#d8f3ff")
    b += flat(rect(24, CH - 120, CW - 48, 96), "#7ad35c")
    b += line(path(f"M24,{CH - 120} H{CW - 24}"), OUT, 4)
    b += fill(circ(350, 70, 30), "#ffe45c", sw=5)                              # sun
    for x in range(40, 250, 40):                                               # fence
        b += fill(path(f"M{x},{CH - 110} V{CH - 190} L{x + 15},{CH - 206} L{x + 30},{CH - 190} V{CH - 110} Z"), "#fff1d6", sw=4)
    b += fill(rect(30, CH - 180, 230, 12, 5), "#e0c79c", sw=3)
    b += tube(f"M280,{CH - 60} L318,{CH - 230}", "#e0603a", 12, sw=4) + tube(f"M380,{CH - 60} L342,{CH - 230}", "#e0603a", 12, sw=4)  # swing
    b += fill(rect(300, CH - 242, 60, 18, 7), "#e0603a", sw=4)
    b += line(path(f"M318,{CH - 226} V{CH - 110} M342,{CH - 226} V{CH - 110}"), "#9eadba", 5)
    b += fill(rect(306, CH - 114, 48, 12, 5), "#e8b478", sw=4)
    for k, x in enumerate((70, 130, 190, 250)):                                # flowers
        col = ["#ff7cc8", "#ffd93b", "#b07cff", "#ff8a3d"][k]
        b += line(path(f"M{x},{CH - 40} V{CH - 80}"), "#3fa84a", 5)
        for i in range(5):
            a = math.radians(72 * i - 90)
            b += fill(circ(x + 13 * math.cos(a), CH - 90 + 13 * math.sin(a), 10), col, sw=3)
        b += fill(circ(x, CH - 90, 9), "#ffe14d", sw=3)
    return b + card_ring("#5ccf5c")


def sticker(card, W=240, H=200):
    """A room's sticker: the room's picture on a white sticker with a curled corner, as the room's
    reveal hands it over and its card in the selection then shows it."""
    b = fill(rect(6, 6, W - 12, H - 12, 28), WHITE, sw=6)
    b += g(card, tr="translate(20,24) scale(0.476)")
    b += fill(path(f"M{W - 6},{H - 52} L{W - 52},{H - 6} L{W - 44},{H - 44} Z"), "#e8eef4", sw=4)    # the curled corner
    b += sparkle(34, 30, 18)
    return b


def lock_overlay():
    b = flat(rect(6, 6, CW - 12, CH - 12, 36), "#0d1326", fop=0.35)
    b += tube("M40,70 Q210,110 380,250", "#c9d3dc", 16, sw=5, cap="round")     # two crossing chains
    b += tube("M40,250 Q210,110 380,70", "#c9d3dc", 16, sw=5, cap="round")
    for k in range(9):
        t = (k + 0.5) / 9
        for (x0, y0, xm, ym, x1, y1) in [(40, 70, 210, 110, 380, 250), (40, 250, 210, 110, 380, 70)]:
            x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * xm + t * t * x1
            y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * ym + t * t * y1
            b += flat(circ(x, y, 3.5), "#8a98a6")
    b += padlock(CW / 2, CH / 2 + 4, 1.15)
    return b


def card_dark():
    return flat(rect(6, 6, CW - 12, CH - 12, 36), "#0d1326", fop=0.5)


def card_highlight(W=470, H=370):
    b = line(rect(14, 14, W - 28, H - 28, 50), "#ffd21f", 22) + line(rect(14, 14, W - 28, H - 28, 50), "#fff6b0", 8)
    b += line(rect(3, 3, W - 6, H - 6, 58), OUT, 4) + line(rect(25, 25, W - 50, H - 50, 40), OUT, 4)
    for x, y, r in [(28, 30, 26), (W - 30, 28, 22), (W - 24, H - 30, 26), (30, H - 26, 20)]:
        b += sparkle(x, y, r)
    return b


def make(w):
    bg, defs = background()
    w.put("selection/background", 1778, 1000, bg,
          f"sky, a house whose three window frames hold the room cards at scale {CARD_SCALE} (centres x "
          f"{', '.join(str(x) for x in CARD_XS)}; y {CARD_Y}) and the garden beside it, a green arch round its card (x {GARDEN_X})",
          defs=defs)
    w.put("selection/room_bathroom", CW, CH, card_bathroom(), "room card: bathtub with foam, shower and a duck")
    w.put("selection/room_kitchen", CW, CH, card_kitchen(), "room card: stove with a pot, and a sink")
    w.put("selection/room_bedroom", CW, CH, card_bedroom(), "room card: bed with pillow and blanket, night window")
    w.put("selection/room_garden", CW, CH, card_garden(), "room card: the garden, a fence, a swing, flowers and the sun")
    for room, card in [("bathroom", card_bathroom), ("kitchen", card_kitchen), ("bedroom", card_bedroom), ("garden", card_garden)]:
        w.put(f"selection/sticker_{room}", 240, 200, sticker(card()), f"the {room}'s sticker: its picture on a white sticker with a curled corner")
    w.put("selection/lock_overlay", CW, CH, lock_overlay(), "card-sized lock: light dark tint, crossed chains and a padlock")
    w.put("selection/card_dark", CW, CH, card_dark(), "card-sized dark layer over a locked card")
    w.put("selection/card_highlight", 470, 370, card_highlight(), "glowing yellow frame with sparkles around a chosen card")
    return w
