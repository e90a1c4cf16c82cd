"""Sprites of the main menu: sky and house background, title letters, sun, cloud, splash, views."""
import math
from svgkit import (OUT, WHITE, circ, ell, rect, path, poly, fill, flat, line, hl, merged, tube, g,
                    lin_grad, rad_grad, polar, blob_path, f)
from sprites_common import panel, sparkle

# Chunky letters as centre lines in a box 150 high; (width, path). Drawn as thick outlined strokes.
LETTERS = {
    "H": (90, "M0,0 V150 M0,75 H90 M90,0 V150"),
    "A": (104, "M0,150 L52,0 L104,150 M24,98 H80"),
    "N": (92, "M0,150 V0 L92,150 V0"),
    "D": (90, "M0,0 V150 H30 C110,150 110,0 30,0 Z"),
    "Y": (100, "M0,0 L50,72 L100,0 M50,72 V150"),
    "O": (104, "M52,0 A52,75 0 1 1 52,150 A52,75 0 1 1 52,0 Z"),
    "U": (96, "M0,0 V92 C0,166 96,166 96,92 V0"),
    "S": (92, "M88,24 C78,0 10,-4 8,38 C6,78 90,70 90,110 C90,152 16,156 4,124"),
    "E": (86, "M86,0 H0 V150 H86 M0,75 H70"),
}
TITLE_COLOURS = ["#ff5a5a", "#ffa726", "#ffd93b", "#5ccf5c", "#4db2ff",
                 "#b07cff", "#ff7cc8", "#3fd0c9", "#ffa726", "#ff5a5a"]


def title(width=1300, height=330):
    words = ["HANDY", "HOUSE"]
    stroke, outline, gap, space = 40, 9, 50, 60
    scale = 0.95
    # lay the letters out along a line, then centre and bend it into a gentle arch
    items, x = [], 0.0
    for wi, word in enumerate(words):
        for ch in word:
            cw, d = LETTERS[ch]
            items.append((x, cw, d))
            x += cw + gap
        x += space - gap + (gap if wi == 0 else 0)
    total = x - gap
    sc = min(scale, (width - 2 * (stroke / 2 + outline + 20)) / total)
    x0 = (width - total * sc) / 2
    mid = width / 2
    shadow, outl, body, shine = "", "", "", ""
    for i, (lx, cw, d) in enumerate(items):
        cx = x0 + (lx + cw / 2) * sc
        dy = 0.00018 * (cx - mid) ** 2          # arch: ends lower than the middle
        ang = math.degrees(math.atan(2 * 0.00018 * (cx - mid))) * 0.8
        ty = (height - 150 * sc) / 2 - 10 + dy
        tr = f"translate({f(x0 + lx * sc)},{f(ty)}) rotate({f(ang)},{f(cw * sc / 2)},{f(75 * sc)}) scale({f(sc)})"
        col = TITLE_COLOURS[i % len(TITLE_COLOURS)]
        w_out = (stroke + 2 * outline) / sc
        shadow += g(line(path(d), "#2a1a0e", w_out, op=0.35), f"translate(6,9) {tr}")
        outl += g(line(path(d), OUT, w_out), tr)
        body += g(line(path(d), col, stroke / sc), tr)
        shine += g(line(path(d), WHITE, 9 / sc, op=0.5), f"translate(-5,-6) {tr}")
    # the two halves of each letter layer are drawn in layers so that strokes meet cleanly
    deco = sparkle(width - 60, 60, 28) + sparkle(58, 70, 20) + sparkle(width - 120, height - 50, 16)
    return shadow + outl + body + shine + deco


def sun(size=300):
    c = size / 2
    rays = ""
    for i in range(12):
        a = i * 30
        p1 = polar(c, c, 96, a - 9)
        p2 = polar(c, c, 140, a)
        p3 = polar(c, c, 96, a + 9)
        rays += fill(poly([p1, p2, p3]), "#ffb300" if i % 2 else "#ffc933", sw=6)
    body = rays + fill(circ(c, c, 98), "#ffd93b", sw=7)
    body += flat(circ(c + 8, c + 10, 80), "#ffca1f") + flat(circ(c, c, 78), "#ffdf4d")
    body += hl(ell(c - 40, c - 48, 26, 14), 0.55)
    return body


def sun_face(size=160):
    c = size / 2
    return (flat(ell(c - 32, c + 8, 16, 10), "#ff8a8a", op=0.7) + flat(ell(c + 32, c + 8, 16, 10), "#ff8a8a", op=0.7) +
            flat(ell(c - 24, c - 14, 9, 12), OUT) + flat(ell(c + 24, c - 14, 9, 12), OUT) +
            flat(circ(c - 21, c - 18, 3.5), WHITE) + flat(circ(c + 27, c - 18, 3.5), WHITE) +
            line(path(f"M{f(c - 26)},{f(c + 14)} Q{f(c)},{f(c + 44)} {f(c + 26)},{f(c + 14)}"), OUT, 7))


def cloud(w=320, h=170):
    parts = [ell(160, 118, 140, 42), circ(96, 90, 52), circ(170, 66, 62), circ(238, 96, 46)]
    body = merged(parts, WHITE)
    body += flat(ell(170, 136, 118, 16), "#dcecff")
    body += hl(ell(150, 44, 26, 12), 0.9)
    return body


def splash(w=220, h=200):
    blue, light = "#49b6f0", "#bfe8ff"
    crown = ("M30,178 C40,150 44,120 58,104 C62,130 70,140 78,118 C84,90 96,64 110,46 C124,64 136,90 142,118"
             " C150,140 158,130 162,104 C176,120 180,150 190,178 Z")
    body = fill(path(crown), blue, sw=6)
    body += flat(path("M70,170 C80,140 96,110 110,82 C124,110 140,140 150,170 Z"), light, op=0.85)
    body += fill(ell(110, 180, 92, 16), "#2f9ad8", sw=6)
    for x, y, r in [(40, 64, 12), (180, 60, 11), (110, 18, 10), (70, 36, 8), (150, 30, 8)]:
        body += fill(path(f"M{x},{y - r * 1.6} C{x + r},{y - r * 0.4} {x + r},{y + r} {x},{y + r} "
                          f"C{x - r},{y + r} {x - r},{y - r * 0.4} {x},{y - r * 1.6} Z"), blue, sw=5)
        body += hl(circ(x - r * 0.35, y - r * 0.1, r * 0.3), 0.8)
    return body


def house(x, y, s=1.0):
    """The cute house of the menu; (x, y) is the bottom middle of its walls."""
    def T(px, py):
        return f"{f(x + px * s)},{f(y + py * s)}"
    b = ""
    b += fill(rect(x + 70 * s, y - 380 * s, 40 * s, 90 * s, 4), "#c0583f", sw=7)        # chimney
    b += fill(rect(x - 170 * s, y - 270 * s, 340 * s, 270 * s, 10), "#ffd27a", sw=7)     # walls
    b += flat(rect(x - 164 * s, y - 40 * s, 328 * s, 34 * s), "#f5bd5a")
    b += fill(path(f"M{T(-205, -250)} L{T(0, -410)} L{T(205, -250)} Q{T(210, -232)} {T(190, -232)} "
                   f"H{f(x - 190 * s)} Q{T(-210, -232)} {T(-205, -250)} Z"), "#ff6b5b", sw=7)         # roof
    b += flat(path(f"M{T(-160, -252)} L{T(0, -378)} L{T(40, -346)} L{T(-110, -252)} Z"), WHITE, op=0.25)
    b += fill(circ(x, y - 300 * s, 26 * s), "#bfe9ff", sw=6)                               # round attic window
    b += line(path(f"M{T(0, -326)} V{f(y - 274 * s)} M{T(-26, -300)} H{f(x + 26 * s)}"), OUT, 5)
    b += fill(rect(x - 40 * s, y - 150 * s, 80 * s, 150 * s, 38 * s), "#4d8ff0", sw=7)     # door
    b += flat(rect(x - 28 * s, y - 136 * s, 56 * s, 40 * s, 20 * s), "#7fb2ff")
    b += fill(circ(x + 22 * s, y - 70 * s, 7 * s), "#ffd21f", sw=4)
    for wx in (-118, 118):                                                                  # windows
        b += fill(rect(x + (wx - 42) * s, y - 210 * s, 84 * s, 84 * s, 12), "#bfe9ff", sw=7)
        b += line(path(f"M{T(wx, -210)} V{f(y - 126 * s)} M{T(wx - 42, -168)} H{f(x + (wx + 42) * s)}"), OUT, 5)
        b += hl(rect(x + (wx - 34) * s, y - 202 * s, 26 * s, 30 * s, 6), 0.6)
        b += fill(rect(x + (wx - 52) * s, y - 122 * s, 104 * s, 16 * s, 6), "#a8673f", sw=5)   # flower box
        for k in range(4):
            b += fill(circ(x + (wx - 36 + 24 * k) * s, y - 128 * s, 9 * s), ["#ff7cc8", "#ffd93b", "#ff5a5a", "#b07cff"][k], sw=3)
    b += fill(rect(x - 60 * s, y - 6 * s, 120 * s, 14 * s, 6), "#d9cbb8", sw=5)              # step
    return b


def tree(x, y, s=1.0):
    b = fill(path(f"M{f(x - 22 * s)},{f(y)} L{f(x - 14 * s)},{f(y - 170 * s)} H{f(x + 14 * s)} L{f(x + 22 * s)},{f(y)} Z"),
             "#a8673f", sw=7)
    crown = [circ(x, y - 230 * s, 90 * s), circ(x - 80 * s, y - 180 * s, 62 * s), circ(x + 84 * s, y - 176 * s, 64 * s),
             circ(x - 40 * s, y - 290 * s, 60 * s), circ(x + 46 * s, y - 286 * s, 58 * s)]
    b += merged(crown, "#4fc25a", sw=7)
    b += flat(circ(x + 30 * s, y - 190 * s, 58 * s), "#43ad4e")
    b += hl(ell(x - 50 * s, y - 300 * s, 30 * s, 16 * s), 0.35)
    for ax, ay in [(-50, -200), (40, -250), (70, -170), (-10, -300)]:
        b += fill(circ(x + ax * s, y + ay * s, 13 * s), "#ff5a5a", sw=4) + hl(circ(x + (ax - 4) * s, y + (ay - 4) * s, 4 * s), 0.7)
    return b


def flower(x, y, col):
    b = line(path(f"M{x},{y} V{y - 40}"), "#3f9a3f", 6)
    for a in range(0, 360, 72):
        px, py = polar(x, y - 48, 13, a)
        b += fill(circ(px, py, 10), col, sw=4)
    return b + fill(circ(x, y - 48, 8), "#ffd93b", sw=4)


def background(W=1778, H=1000):
    defs = lin_grad("sky", 0, 0, 0, 700, [(0, "#5ab8ff"), (1, "#c9efff")])
    b = flat(rect(0, 0, W, H), "url(#sky)")
    # far hills
    b += fill(ell(300, 760, 520, 200), "#9fe08c", sw=5, stroke="#5e9e50")
    b += fill(ell(1450, 740, 560, 220), "#8fd87c", sw=5, stroke="#5e9e50")
    b += fill(ell(900, 800, 600, 170), "#a8e695", sw=5, stroke="#5e9e50")
    # meadow
    b += fill(path(f"M-10,700 C300,650 600,690 900,680 C1200,670 1500,640 {W + 10},690 V{H + 10} H-10 Z"), "#6ccc5a", sw=7)
    b += flat(path(f"M-10,760 C400,720 900,760 1300,740 C1500,730 1700,740 {W + 10},750 V{H + 10} H-10 Z"), "#5fbf4e")
    # path to the door
    b += fill(path("M1330,738 C1320,800 1240,850 1150,900 L1330,920 C1370,850 1400,800 1390,738 Z"), "#f0d49a", sw=6)
    b += house(1360, 740, 1.0)
    b += tree(210, 760, 1.0)
    # fence on the left of the house
    for i in range(6):
        px = 1570 + i * 42
        b += fill(path(f"M{px},{740} V{668} L{px + 15},{650} L{px + 30},{668} V{740} Z"), WHITE, sw=5)
    b += fill(rect(1560, 688, 230, 16, 4), WHITE, sw=5)
    # pond along the bottom middle, where the water splashes play
    b += fill(ell(860, 925, 520, 110), "#3da7e8", sw=8)
    b += flat(ell(860, 915, 470, 84), "#5cc0f5")
    b += hl(path("M520,900 Q600,870 700,880"), 0) + line(path("M500,905 Q590,872 690,880"), WHITE, 8, op=0.6)
    b += line(path("M980,950 Q1080,930 1180,945"), WHITE, 7, op=0.5)
    for x, y, rx in [(700, 935, 54), (1020, 905, 46)]:           # lily pads
        b += fill(path(f"M{x},{y} L{x + rx},{y - 6} A{rx},{rx * 0.42} 0 1 1 {x + rx * 0.7},{y + rx * 0.3} Z"), "#4fc25a", sw=5)
    b += fill(circ(700 + 10, 925, 11), "#ff9ccf", sw=4)
    for x, y, rx, ry in [(360, 900, 46, 28), (410, 945, 36, 22), (1345, 900, 50, 30), (1300, 950, 34, 20)]:   # rocks
        b += fill(ell(x, y, rx, ry), "#b8b0a6", sw=6) + hl(ell(x - rx * 0.3, y - ry * 0.4, rx * 0.3, ry * 0.25), 0.5)
    for x in (300, 330, 1390, 1420):                                # reeds
        b += line(path(f"M{x},{930} Q{x - 8},{860} {x + 6},{800}"), "#3f9a3f", 7)
        b += fill(rect(x - 2, 800, 16, 40, 8), "#a8673f", sw=4)
    for i, (x, y) in enumerate([(90, 880), (560, 780), (1100, 800), (1660, 900), (470, 985), (1500, 975)]):
        b += flower(x, y, ["#ff7cc8", "#ff5a5a", "#b07cff", "#ffa726"][i % 4])
    return b, defs


def privacy_view(W=1200, H=800):
    b = panel(W, H, frame="#4d8ff0", face="#f4f9ff", band="#bfe0ff")
    # a big shield badge on the band
    shield = "M0,-62 L54,-42 V-4 C54,38 30,62 0,74 C-30,62 -54,38 -54,-4 V-42 Z"
    b += g(fill(path(shield), "#4d8ff0", sw=7) + flat(path("M0,-48 L40,-33 V-4 C40,28 22,48 0,58 Z"), "#7fb2ff") +
           flat(circ(0, -6, 15), WHITE) + flat(poly([(-8, 0), (8, 0), (13, 36), (-13, 36)]), WHITE), "translate(120,120)")
    # the face stays plain: the scene prints the notice's lines on it, in any language's length
    return b


def exit_popup(W=900, H=600):
    b = panel(W, H, frame="#ffa726", face="#fff6e0", band="#ffe0a8")
    # an open door with a little arrow going out
    b += g(fill(rect(-60, -90, 120, 180, 14), "#a8673f", sw=7) + flat(rect(-46, -76, 92, 166), "#3f2e22") +
           fill(path("M-46,-76 L30,-96 V110 L-46,90 Z"), "#4d8ff0", sw=6) + fill(circ(16, 8, 7), "#ffd21f", sw=3) +
           tube("M60,0 H120", WHITE, 14, sw=6) + fill(poly([(116, -22), (150, 0), (116, 22)]), WHITE, sw=6),
           f"translate({W / 2 - 40},{230}) scale(1.1)")
    return b


def make(w):
    bg, defs = background()
    w.put("menu/background", 1778, 1000, bg, "sunny sky, meadow, the cute house, a tree, a pond at the bottom", defs=defs)
    w.put("menu/title", 1300, 330, title(), "the words HANDY HOUSE in chunky outlined letters, gently arched")
    w.put("menu/sun", 300, 300, sun(), "sun with rays (turns)")
    w.put("menu/sun_face", 160, 160, sun_face(), "smiling face to sit on the sun (does not turn)")
    w.put("menu/cloud", 320, 170, cloud(), "fluffy cloud")
    w.put("menu/water_splash", 220, 200, splash(), "water splash with drops")
    w.put("menu/privacy_view", 1200, 800, privacy_view(), "privacy notice panel with a shield; plain area for the notice text")
    w.put("menu/exit_popup", 900, 600, exit_popup(), "leave-the-game panel with an open door; room for yes and no buttons")
    return w
