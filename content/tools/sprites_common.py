"""Sprites shared by every screen: buttons, icons, stars, hints, panels, bars, particles."""
import math
from svgkit import (OUT, WHITE, paint, circ, ell, rect, path, poly, fill, flat, line, hl, merged, tube, g,
                    rad_grad, lin_grad, polar, star_pts, blob_path, f)

BUTTONS = {  # name: (rim, face)
    "button_round": ("#2b7fd4", "#4db2ff"),
    "button_round_green": ("#2a9a43", "#4fd06a"),
    "button_round_red": ("#cc3b3b", "#ff6161"),
    "button_round_orange": ("#e07f00", "#ffab2e"),
}

ICON = 110  # icons are drawn in a 110 x 110 box, to sit on a 170 px round button


def button(rim, face, size=170):
    c = size / 2
    return (fill(circ(c, c, c - 6), rim, sw=7) +
            flat(circ(c, c - 7, c - 16), face) +
            hl(ell(c - 22, c - 38, 30, 16), 0.5) +
            hl(circ(c + 30, c - 46, 6), 0.6))


def speaker():
    return fill(path("M14,42 H34 L58,20 V90 L34,68 H14 Z"), WHITE)


def gear(cx, cy, r_out, r_in, hole, n=8):
    step = 360 / n
    pts = []
    for i in range(n):
        a = i * step
        pts += [polar(cx, cy, r_in, a - step * 0.32), polar(cx, cy, r_out, a - step * 0.2),
                polar(cx, cy, r_out, a + step * 0.2), polar(cx, cy, r_in, a + step * 0.32)]
    d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts) + " Z"
    d += (f" M{f(cx + hole)},{f(cy)} A{f(hole)},{f(hole)} 0 1 0 {f(cx - hole)},{f(cy)}"
          f" A{f(hole)},{f(hole)} 0 1 0 {f(cx + hole)},{f(cy)} Z")
    return path(d).replace("{a}", 'fill-rule="evenodd" {a}')


def arrow_arc(cx, cy, r, a0, sweep, w, color):
    """A thick circular arrow from angle a0 turning clockwise by sweep degrees, head at the end."""
    x0, y0 = polar(cx, cy, r, a0)
    a1 = a0 + sweep
    x1, y1 = polar(cx, cy, r, a1)
    large = 1 if sweep > 180 else 0
    d = f"M{f(x0)},{f(y0)} A{f(r)},{f(r)} 0 {large} 1 {f(x1)},{f(y1)}"
    # head: tangent of a clockwise turn at a1
    t = math.radians(a1 + 90)
    tx, ty = math.cos(t), math.sin(t)
    nx, ny = math.cos(math.radians(a1)), math.sin(math.radians(a1))
    hw, hlen = w * 1.15, w * 1.5
    head = poly([(x1 + nx * hw, y1 + ny * hw), (x1 + tx * hlen, y1 + ty * hlen), (x1 - nx * hw, y1 - ny * hw)])
    return (line(path(d), OUT, w + 12, cap="butt") + fill(head, color, sw=6) +
            line(path(d), color, w, cap="butt"))


def icons():
    out = {}
    out["icon_play"] = ("a play triangle", fill(poly([(38, 22), (38, 88), (92, 55)]), WHITE, sw=7))
    waves = (tube("M70,40 Q80,55 70,70", WHITE, 9, sw=5) + tube("M82,28 Q100,55 82,82", WHITE, 9, sw=5))
    out["icon_sound_on"] = ("a speaker with sound waves", speaker() + waves)
    out["icon_sound_off"] = ("a speaker with a red cross",
                             speaker() + tube("M70,40 L98,70 M98,40 L70,70", "#ff4d4d", 11, sw=5))
    out["icon_settings"] = ("a gear", fill(gear(55, 55, 46, 34, 13), WHITE, sw=6))
    shield = "M55,10 L94,24 V50 C94,78 76,95 55,103 C34,95 16,78 16,50 V24 Z"
    out["icon_privacy"] = ("a shield with a keyhole",
                           fill(path(shield), WHITE, sw=6) +
                           flat(path("M55,20 L84,31 V50 C84,72 71,85 55,92 Z"), "#dff1ff") +
                           flat(circ(55, 48, 11), OUT) + flat(poly([(49, 52), (61, 52), (65, 78), (45, 78)]), OUT))
    out["icon_home"] = ("a house",
                        fill(path("M55,12 L100,52 H88 V98 H22 V52 H10 Z"), WHITE, sw=6) +
                        fill(rect(45, 64, 22, 34, 6), "#ff8a3d", sw=4) +
                        fill(rect(74, 20, 12, 18), WHITE, sw=5))
    out["icon_replay"] = ("a circular arrow", arrow_arc(55, 57, 30, -25, 295, 14, WHITE))
    out["icon_next"] = ("a fat right arrow", fill(path("M16,42 H56 V20 L96,55 L56,90 V68 H16 Z"), WHITE, sw=7))
    out["icon_yes"] = ("a check mark", tube("M22,58 L45,81 L90,30", WHITE, 16, sw=6))
    out["icon_no"] = ("a cross", tube("M28,28 L82,82 M82,28 L28,82", WHITE, 16, sw=6))
    return out


def pointer_hand():
    skin = "#ffd3a8"
    parts = [rect(58, 8, 36, 100, 18),          # index finger up
             rect(30, 78, 104, 78, 32),         # palm and curled fingers
             rect(8, 92, 50, 34, 17)]           # thumb to the left
    body = merged(parts, skin)
    body += line(path("M94,104 Q112,100 126,104 M94,126 Q112,122 126,126"), OUT, 4)   # curled finger lines
    body += fill(rect(40, 150, 84, 30, 10), "#4db2ff", sw=6)                         # cuff
    body += hl(rect(66, 16, 10, 40, 5), 0.55) + hl(ell(60, 96, 12, 7), 0.35)
    return body


def hand_cursor():
    """The hand a child steers with the keys or a gamepad: the hint's hand in a bright glove
    with a thick white rim, so it never looks like the rooms' own hint hand and shows on any
    wall or floor. The finger tip (the hot spot) is at x 91, y 17."""
    parts = [rect(72, 20, 38, 104, 19),          # index finger up
             rect(42, 92, 110, 82, 34),          # palm and curled fingers
             rect(18, 106, 54, 36, 18)]          # thumb to the left
    rim = "".join(paint(p, fill=WHITE, stroke=WHITE, sw=34) for p in parts)
    body = rim + merged(parts, "#ffb13b")
    body += line(path("M110,120 Q128,116 142,120 M110,144 Q128,140 142,144"), OUT, 4)   # curled finger lines
    body += fill(rect(50, 168, 94, 32, 11), "#ff5fa2", sw=6)                          # cuff
    body += flat(circ(97, 184, 7), WHITE)
    body += hl(rect(81, 28, 11, 42, 5), 0.6) + hl(ell(74, 114, 13, 7), 0.4)
    return body


def panel(w, h, frame="#ffb347", face="#fff6e0", band=None):
    body = fill(rect(6, 6, w - 12, h - 12, 60), frame, sw=8)
    body += fill(rect(30, 30, w - 60, h - 60, 44), face, sw=5)
    if band:
        body += flat(path(f"M35,{90} V70 Q35,35 75,35 H{w - 75} Q{w - 35},35 {w - 35},70 V{150} H35 Z"), band)
    body += hl(rect(60, 14, w - 200, 10, 5), 0.5)
    return body


def padlock(cx, cy, s=1.0, body_color="#ffc83d"):
    """A padlock with its shackle; about 140 x 170 at s = 1."""
    def T(x, y):
        return cx + (x - 70) * s, cy + (y - 85) * s
    sx0, sy0 = T(38, 80)
    sx1, _ = T(102, 80)
    top = T(70, 18)[1]
    shackle = f"M{f(sx0)},{f(sy0)} V{f(top + 32 * s)} A{f(32 * s)},{f(32 * s)} 0 0 1 {f(sx1)},{f(top + 32 * s)} V{f(sy0)}"
    bx, by = T(14, 70)
    body = tube(shackle, "#c9d3dc", 16 * s, sw=6)
    body += line(path(f"M{f(sx0 - 3 * s)},{f(sy0 - 14 * s)} V{f(top + 34 * s)}"), WHITE, 4 * s, op=0.7)
    body += fill(rect(bx, by, 112 * s, 92 * s, 22 * s), body_color, sw=6)
    kx, ky = T(70, 106)
    body += flat(circ(kx, ky, 12 * s), OUT)
    body += flat(poly([(kx - 6 * s, ky + 4 * s), (kx + 6 * s, ky + 4 * s), (kx + 9 * s, ky + 34 * s), (kx - 9 * s, ky + 34 * s)]), OUT)
    hx, hy = T(36, 88)
    body += hl(rect(hx, hy, 14 * s, 50 * s, 7 * s), 0.5)
    return body


def star_shape(cx, cy, ro, ri, color="#ffd21f", inner="#ffe96b", sw=6):
    return (fill(poly(star_pts(cx, cy, ro, ri)), color, sw=sw) +
            flat(poly(star_pts(cx - ro * 0.06, cy - ro * 0.06, ro * 0.55, ri * 0.55)), inner) +
            hl(ell(cx - ro * 0.22, cy - ro * 0.3, ro * 0.16, ro * 0.09), 0.7))


def sparkle(cx, cy, r, color="#fffbe0", edge="#ffb300", sw=3):
    k = r * 0.12
    d = (f"M{f(cx)},{f(cy - r)} Q{f(cx + k)},{f(cy - k)} {f(cx + r)},{f(cy)} Q{f(cx + k)},{f(cy + k)} {f(cx)},{f(cy + r)}"
         f" Q{f(cx - k)},{f(cy + k)} {f(cx - r)},{f(cy)} Q{f(cx - k)},{f(cy - k)} {f(cx)},{f(cy - r)} Z")
    return fill(path(d), color, sw=sw, stroke=edge)


def face(cx, cy, s=1.0, mouth="smile"):
    """Two shiny eyes, pink cheeks and a mouth: the friendly face of germs, bins and stars."""
    b = fill(ell(cx - 14 * s, cy - 4 * s, 8 * s, 10 * s), WHITE, sw=3 * s) + fill(ell(cx + 14 * s, cy - 4 * s, 8 * s, 10 * s), WHITE, sw=3 * s)
    b += flat(circ(cx - 12 * s, cy - 2 * s, 5 * s), OUT) + flat(circ(cx + 16 * s, cy - 2 * s, 5 * s), OUT)
    b += flat(circ(cx - 10 * s, cy - 5 * s, 2 * s), WHITE) + flat(circ(cx + 18 * s, cy - 5 * s, 2 * s), WHITE)
    b += flat(ell(cx - 26 * s, cy + 10 * s, 7 * s, 4 * s), "#ff9ccf", op=0.8)
    b += flat(ell(cx + 28 * s, cy + 10 * s, 7 * s, 4 * s), "#ff9ccf", op=0.8)
    if mouth == "smile":
        b += line(path(f"M{f(cx - 9 * s)},{f(cy + 12 * s)} Q{f(cx + 1 * s)},{f(cy + 22 * s)} {f(cx + 11 * s)},{f(cy + 12 * s)}"), OUT, 4 * s)
    else:                                                   # a cheeky open grin
        b += fill(path(f"M{f(cx - 10 * s)},{f(cy + 10 * s)} Q{f(cx + 1 * s)},{f(cy + 28 * s)} {f(cx + 12 * s)},{f(cy + 10 * s)} Z"),
                   "#c0392b", sw=3 * s)
    return b


def dashed_box(x, y, w, h, r, sw=12):
    return line(rect(x, y, w, h, r), OUT, sw) + line(rect(x, y, w, h, r), WHITE, sw / 2, dash="18 12")


def dashed_ring(cx, cy, r, sw=12):
    return line(circ(cx, cy, r), OUT, sw) + line(circ(cx, cy, r), WHITE, sw / 2, dash="14 10")


def make(w):
    for name, (rim, face) in BUTTONS.items():
        w.put(f"common/{name}", 170, 170, button(rim, face), f"blank round button ({name.split('_')[-1] if name != 'button_round' else 'blue'})")
    for name, (what, body) in icons().items():
        w.put(f"common/{name}", ICON, ICON, body, f"icon: {what} (white, to sit on a round button)")
    w.put("common/icon_close", 100, 100,
          fill(circ(50, 50, 44), "#ff6161", sw=6) + hl(ell(36, 30, 16, 8), 0.5) +
          tube("M33,33 L67,67 M67,33 L33,67", WHITE, 11, sw=5),
          "small red close button with a cross")
    w.put("common/star", 120, 120, star_shape(60, 62, 54, 25), "yellow five-point star")
    w.put("common/star_empty", 120, 120,
          fill(poly(star_pts(60, 62, 54, 25)), "#d9cbb8", sw=6) + hl(ell(47, 44, 8, 5), 0.5),
          "grey star (not earned yet)")
    w.put("common/sparkle", 80, 80, sparkle(40, 40, 36) + flat(circ(40, 40, 5), WHITE), "four-point twinkle")
    w.put("common/pointer_hand", 150, 190, pointer_hand(), "pointing hand hint (finger tip at the top middle)")
    w.put("common/hand_cursor", 180, 215, hand_cursor(), "the hand the keys or a gamepad steer (finger tip at x 91, y 17: 0.905 above the middle at scale 1)")
    w.put("common/panel", 1200, 800, panel(1200, 800), "rounded pop-up panel")
    w.put("common/end_card", 760, 210, panel(760, 210),
          "the room's well-done card: a low panel that comes in over the floor, beside the mended room, for the stars and the way-out buttons")
    # 40 x 24 units: it covers the margins of a window of any shape, not the 16:9 view alone
    w.put("common/dark_layer", 4000, 2400, flat(rect(0, 0, 4000, 2400), "#0d1326", fop=0.6),
          "full-screen dark layer (60 % opaque), big enough for any window's margins")
    w.put("common/loading_bar_back", 840, 100,
          fill(rect(5, 5, 830, 90, 45), "#6b4f3a", sw=7) + flat(rect(20, 20, 800, 60, 30), "#3f2e22") +
          hl(rect(40, 12, 760, 6, 3), 0.3),
          "loading bar track (the fill sits 20 px in from the left)")
    w.put("common/loading_bar_fill", 800, 60,
          flat(rect(0, 0, 800, 60, 30), "#5ad04f") + flat(rect(0, 34, 800, 26, 13), "#3fae3a") +
          hl(rect(16, 10, 768, 10, 5), 0.55),
          "loading bar fill; its left edge is at x = 0, so it grows from the left")
    w.put("common/padlock", 140, 170, padlock(70, 85), "golden padlock")
    glow = rad_grad("glw", 150, 150, 150, [(0, "#fff7b0", 0), (0.5, "#fff29a", 0.0), (0.66, "#ffe45c", 0.75),
                                         (0.82, "#ffd21f", 0.35), (1, "#ffd21f", 0)])
    w.put("common/glow", 300, 300, flat(circ(150, 150, 150), "url(#glw)"),
          "soft yellow ring to put behind a chosen button", defs=glow)
    w.put("common/target_marker", 180, 180,
          line(circ(90, 90, 70), OUT, 16) + line(circ(90, 90, 70), WHITE, 8, dash="22 16", cap="round") +
          fill(circ(90, 90, 14), "#ffd21f", sw=5),
          "dashed ring that marks where to drag something")
    # particles: small, plain
    w.put("common/particle_bubble", 60, 60,
          fill(circ(30, 30, 26), "#bfe8ff", sw=4, stroke="#3a8fd0", fop=0.45) +
          hl(ell(21, 20, 8, 5), 0.85) + hl(circ(38, 40, 3), 0.6), "soap bubble")
    w.put("common/particle_spark", 50, 50,
          sparkle(25, 25, 23, color="#fff2a8", edge="#ff8f1f", sw=3) + flat(circ(25, 25, 4), WHITE), "orange-yellow spark")
    w.put("common/particle_dust", 60, 60,
          flat(path(blob_path(30, 32, 22, 9, 0.12, 0.4)), "#b39b82", op=0.6) +
          flat(circ(22, 26, 8), "#d8c6b0", op=0.7), "puff of dust")
    w.put("common/particle_star", 50, 50, star_shape(25, 26, 22, 10, sw=3), "little star")
    w.put("common/particle_confetti", 40, 24,
          fill(rect(3, 3, 34, 18, 5), "#ff7cc8", sw=3) + hl(rect(8, 6, 22, 4, 2), 0.6), "confetti strip (tint it)")
    return w
