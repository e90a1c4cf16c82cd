"""Small helpers for writing the game's SVG sprites by hand-written Python.

Only plain SVG is used (paths, basic shapes, groups with transforms, linear and
radial gradients, opacity): no text, no filters, no bitmaps, so every sprite
draws the same in the game's software SVG renderer.
"""
import math
import os

OUT = "#3a2a1a"      # the dark outline of every sprite
NAVY = "#1f2a44"
WHITE = "#ffffff"
SW = 6               # visible outline width in px


def f(v):
    """Number to short text: 12.0 -> '12', 3.14159 -> '3.14'."""
    if isinstance(v, str):
        return v
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if s == "-0" else s


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        out.append(f'{k.rstrip("_").replace("_", "-")}="{f(v)}"')
    return " ".join(out)


def style(fill=None, stroke=OUT, sw=SW, op=None, fop=None, sop=None, join="round", cap="round", dash=None):
    return attrs(fill=fill if fill is not None else "none", stroke=stroke if stroke else None,
                 stroke_width=sw if stroke else None,
                 stroke_linejoin=join if stroke else None, stroke_linecap=cap if stroke else None,
                 stroke_dasharray=dash, opacity=op, fill_opacity=fop, stroke_opacity=sop)


# --- shapes: each returns a template with '{a}' where paint attributes go ---------------

def circ(cx, cy, r):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" {{a}}/>'


def ell(cx, cy, rx, ry):
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" {{a}}/>'


def rect(x, y, w, h, r=0):
    rr = f' rx="{f(r)}"' if r else ""
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}"{rr} {{a}}/>'


def path(d):
    return f'<path d="{d}" {{a}}/>'


def poly(pts, closed=True):
    d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts)
    return path(d + (" Z" if closed else ""))


def paint(shape, **st):
    return shape.replace("{a}", style(**st))


def fill(shape, color, sw=SW, stroke=OUT, **kw):
    """A filled shape with the dark outline."""
    return paint(shape, fill=color, stroke=stroke, sw=sw, **kw)


def flat(shape, color, **kw):
    """A filled shape without outline (details, highlights)."""
    return paint(shape, fill=color, stroke=None, **kw)


def line(shape, color=OUT, sw=SW, **kw):
    """A stroke only."""
    return paint(shape, fill=None, stroke=color, sw=sw, **kw)


def hl(shape, op=0.45):
    """A white highlight."""
    return flat(shape, WHITE, op=op)


def merged(shapes, color, sw=SW, stroke=OUT):
    """Several shapes drawn as one silhouette: one outline around all of them."""
    outline = "".join(paint(s, fill=stroke, stroke=stroke, sw=2 * sw) for s in shapes)
    body = "".join(flat(s, color) for s in shapes)
    return outline + body


def tube(d, color, w, sw=SW, stroke=OUT, cap="round"):
    """A thick outlined stroke along a path (letters, pipes, handles)."""
    return (paint(path(d), fill=None, stroke=stroke, sw=w + 2 * sw, cap=cap) +
            paint(path(d), fill=None, stroke=color, sw=w, cap=cap))


def g(body, tr=None, op=None):
    a = attrs(transform=tr, opacity=op)
    return f"<g {a}>{body}</g>" if a else f"<g>{body}</g>"


def lin_grad(gid, x1, y1, x2, y2, stops):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}"' + (f' stop-opacity="{f(a)}"' if a is not None else "") + "/>"
                for o, c, a in [(st + (None,))[:3] for st in stops])
    return (f'<linearGradient id="{gid}" gradientUnits="userSpaceOnUse" x1="{f(x1)}" y1="{f(y1)}" '
            f'x2="{f(x2)}" y2="{f(y2)}">{s}</linearGradient>')


def rad_grad(gid, cx, cy, r, stops):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}"' + (f' stop-opacity="{f(a)}"' if a is not None else "") + "/>"
                for o, c, a in [(st + (None,))[:3] for st in stops])
    return f'<radialGradient id="{gid}" gradientUnits="userSpaceOnUse" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}">{s}</radialGradient>'


# --- geometry ----------------------------------------------------------------------------

def polar(cx, cy, r, deg):
    a = math.radians(deg)
    return cx + r * math.cos(a), cy + r * math.sin(a)


def star_pts(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        pts.append(polar(cx, cy, ro if i % 2 == 0 else ri, rot + i * 180 / n))
    return pts


def blob_path(cx, cy, r, n, wobble, seed_phase=0.0, ry=None):
    """A closed smooth bumpy blob through n points (Catmull-Rom as cubic Beziers)."""
    ry = ry if ry is not None else r
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n
        k = 1 + wobble * math.sin(3 * a + seed_phase) * math.cos(2 * a - seed_phase * 0.7)
        pts.append((cx + r * k * math.cos(a), cy + ry * k * math.sin(a)))
    return smooth_closed(pts)


def smooth_closed(pts):
    n = len(pts)
    d = f"M{f(pts[0][0])},{f(pts[0][1])}"
    for i in range(n):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[(i + 1) % n], pts[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += f" C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}"
    return d + " Z"


def svg(w, h, body, defs=""):
    d = f"<defs>{defs}</defs>" if defs else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{f(w)}" height="{f(h)}" '
            f'viewBox="0 0 {f(w)} {f(h)}">{d}{body}</svg>\n')


class Writer:
    """Collects the sprites and writes them; keeps a table for the README."""

    def __init__(self, root):
        self.root = root
        self.rows = []

    def put(self, rel, w, h, body, what, defs=""):
        p = os.path.join(self.root, rel + ".svg")
        os.makedirs(os.path.dirname(p), exist_ok=True)
        with open(p, "w", encoding="utf-8") as fh:
            fh.write(svg(w, h, body, defs))
        self.rows.append((rel + ".svg", what, f"{f(w)} x {f(h)}"))
