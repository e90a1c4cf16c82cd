"""Sprites of the grown-ups' corner and the rest screen: a calm night, a sleeping sun, soft z's,
volume steps and choice buttons."""
from sprites_common import panel
from svgkit import OUT, WHITE, circ, ell, rect, path, poly, fill, flat, line, hl, tube, polar, star_pts, lin_grad, f

NIGHT_TOP, NIGHT_LOW = "#1d2b5a", "#3b4f8f"
HILL, HILL_FAR = "#2c4a6e", "#33577f"
GREEN, GREY = "#5ccf5c", "#c9d3dc"


def night(W=1778, H=1000):
    defs = lin_grad("sky", 0, 0, 0, H, [(0, NIGHT_TOP), (1, NIGHT_LOW)])
    b = flat(rect(0, 0, W, H), "url(#sky)")
    for i, (x, y, r) in enumerate([(140, 120, 5), (330, 240, 4), (520, 90, 6), (760, 180, 4), (1010, 70, 5),
                                   (1240, 200, 4), (1460, 110, 6), (1660, 260, 4), (90, 380, 4), (1700, 430, 5),
                                   (620, 330, 3), (1130, 350, 3)]):
        b += flat(poly(star_pts(x, y, r * 2.2, r * 0.9, 4, rot=i * 7)), "#fff4c2", op=0.8)
    b += flat(path(f"M0,{H} V760 C300,690 560,720 820,770 C1100,820 1400,700 {W},740 V{H} Z"), HILL_FAR)
    b += flat(path(f"M0,{H} V840 C260,800 520,830 760,860 C1080,900 1420,800 {W},850 V{H} Z"), HILL)
    # the little house asleep on the hill, one warm window
    hx, hy = 1390, 760
    b += fill(rect(hx - 70, hy - 60, 140, 110, 10), "#f2c6a0", sw=5)
    b += fill(poly([(hx - 92, hy - 52), (hx, hy - 130), (hx + 92, hy - 52)]), "#b4555d", sw=5)
    b += fill(rect(hx - 40, hy - 30, 36, 36, 6), "#ffd97a", sw=4)
    b += fill(rect(hx + 12, hy - 10, 34, 60, 6), "#8c5a3c", sw=4)
    return b, defs


def sleeping_sun(size=420):
    c = size / 2
    rays = ""
    for i in range(12):
        a = i * 30
        p1, p2, p3 = polar(c, c, 130, a - 8), polar(c, c, 186, a), polar(c, c, 130, a + 8)
        rays += fill(poly([p1, p2, p3]), "#f3b94a" if i % 2 else "#f7cc6a", sw=6)
    b = rays + fill(circ(c, c, 132), "#ffd968", sw=7)
    b += flat(circ(c + 10, c + 12, 108), "#ffcf52") + flat(circ(c, c, 104), "#ffe08a")
    b += hl(ell(c - 52, c - 64, 32, 16), 0.45)
    # closed eyes: two soft downward arcs, lashes, rosy cheeks and a small calm smile
    for dx in (-44, 44):
        b += line(path(f"M{f(c + dx - 24)},{f(c - 6)} Q{f(c + dx)},{f(c + 16)} {f(c + dx + 24)},{f(c - 6)}"), OUT, 8)
    b += flat(ell(c - 72, c + 34, 20, 12), "#ff9a9a", op=0.7) + flat(ell(c + 72, c + 34, 20, 12), "#ff9a9a", op=0.7)
    b += line(path(f"M{f(c - 18)},{f(c + 48)} Q{f(c)},{f(c + 60)} {f(c + 18)},{f(c + 48)}"), OUT, 7)
    # a blue night cap with a white bobble, over the top right
    cap = f"M{f(c - 96)},{f(c - 80)} C{f(c - 60)},{f(c - 170)} {f(c + 70)},{f(c - 190)} {f(c + 150)},{f(c - 120)} C{f(c + 90)},{f(c - 130)} {f(c + 40)},{f(c - 100)} {f(c + 96)},{f(c - 80)} Z"
    b += fill(path(cap), "#5a7bd8", sw=6)
    b += tube(f"M{f(c - 100)},{f(c - 78)} Q{f(c)},{f(c - 112)} {f(c + 100)},{f(c - 78)}", WHITE, 18, sw=5)
    b += fill(circ(c + 156, c - 118, 20), WHITE, sw=5)
    return b


def zzz(size=120):
    z = "M30,34 H88 L32,92 H92"
    return tube(z, "#dfe8ff", 14, sw=5, cap="round")


def step(on, w=70, h=140):
    return fill(rect(8, 8, w - 16, h - 16, 18), GREEN if on else GREY, sw=6) + (hl(rect(20, 18, 14, h - 60, 7), 0.5) if on else "")


def choice(on, w=200, h=110):
    body = fill(rect(8, 8, w - 16, h - 16, 44), GREEN if on else "#eef2f6", sw=6)
    return body + (hl(rect(32, 18, w - 90, 12, 6), 0.5) if on else "")


def icon_music():
    return (tube("M44,80 V26 L86,18 V70", WHITE, 10, sw=5) + fill(ell(36, 82, 16, 12), WHITE, sw=5) +
            fill(ell(78, 72, 16, 12), WHITE, sw=5))


def icon_moon():
    return fill(path("M70,14 C40,22 26,52 36,78 C46,100 76,104 96,86 C66,90 46,64 54,40 C58,28 64,20 70,14 Z"), "#fff4c2", sw=6)


def make(w):
    w.put("corner/panel", 1740, 960, panel(1740, 960, frame="#8fc1e3", face="#f7fbff"), "the grown-ups' corner: a wide calm panel over the whole screen")
    body, defs = night()
    w.put("corner/night", 1778, 1000, body, "the rest screen: a calm night sky over hills, the house asleep", defs=defs)
    w.put("corner/night_fill", 100, 100, flat(rect(0, 0, 100, 100), "#2b3a72"),
          "the night's colour, stretched over the margins of a window wider or taller than 16:9")
    w.put("corner/sleeping_sun", 420, 420, sleeping_sun(), "the sun asleep in a night cap (rest screen)")
    w.put("corner/zzz", 120, 120, zzz(), "a soft Z drawn as a stroke, rising from the sleeping sun")
    w.put("corner/step_on", 70, 140, step(True), "a volume step that is on (green bar)")
    w.put("corner/step_off", 70, 140, step(False), "a volume step that is off (grey bar)")
    w.put("corner/choice_on", 200, 110, choice(True), "a chosen choice button (green pill)")
    w.put("corner/choice_off", 200, 110, choice(False), "a choice button not chosen (pale pill)")
    w.put("corner/wide_off", 440, 100, choice(False, 440, 100), "a wide button for a few words (pale pill)")
    w.put("corner/icon_music", 110, 110, icon_music(), "icon: two music notes (white)")
    w.put("corner/icon_moon", 110, 110, icon_moon(), "icon: a crescent moon (the break reminder)")
