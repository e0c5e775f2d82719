"""Small SVG writer and the shading recipe every Pinafore picture uses.

Only plain SVG that the game's renderer understands: paths, ellipses, linear and radial
gradients, clip paths, groups with transforms and opacity. No filters, masks, text or CSS.
"""
import math
import os

from . import colors as C

OUTLINE = 6.0  # outer outline width at frame scale
INNER = 3.5    # inner detail lines


def f(v):
    s = f"{v:.1f}"
    return s[:-2] if s.endswith(".0") else s


class Doc:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.defs = []
        self.parts = []
        self.n = 0

    def uid(self, prefix):
        self.n += 1
        return f"{prefix}{self.n}"

    def add(self, s):
        self.parts.append(s)
        return self

    def text(self):
        out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" '
               f'viewBox="0 0 {self.w} {self.h}">']
        if self.defs:
            out.append("<defs>")
            out.extend(self.defs)
            out.append("</defs>")
        out.extend(self.parts)
        out.append("</svg>")
        return "\n".join(out) + "\n"

    def save(self, path):
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8") as fh:
            fh.write(self.text())


# ---------------------------------------------------------------- path helpers

def pt(p):
    return f"{f(p[0])},{f(p[1])}"


def smooth(points, closed=True, k=1.0):
    """Catmull-Rom spline through points as cubic Beziers. A point given as (x, y, 0)
    is a corner: the curve arrives and leaves it without rounding."""
    pts = [(p[0], p[1], (p[2] if len(p) > 2 else 1)) for p in points]
    n = len(pts)
    if n < 2:
        return ""
    d = [f"M{pt(pts[0])}"]
    rng = range(n) if closed else range(n - 1)
    for i in rng:
        p0 = pts[(i - 1) % n] if (closed or i > 0) else pts[i]
        p1 = pts[i]
        p2 = pts[(i + 1) % n]
        p3 = pts[(i + 2) % n] if (closed or i + 2 < n) else p2
        s1 = k * p1[2]
        s2 = k * p2[2]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6 * s1, p1[1] + (p2[1] - p0[1]) / 6 * s1)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6 * s2, p2[1] - (p3[1] - p1[1]) / 6 * s2)
        d.append(f"C{pt(c1)} {pt(c2)} {pt(p2)}")
    if closed:
        d.append("Z")
    return " ".join(d)


def poly(points, closed=True):
    d = "M" + " L".join(pt(p) for p in points)
    return d + (" Z" if closed else "")


def mirror_x(points, cx=500):
    return [(2 * cx - p[0], p[1]) + tuple(p[2:]) for p in points]


def sym(half, cx=500):
    """half: points from the top centre down the left side to the bottom centre.
    Returns the closed outline, mirrored about x = cx."""
    right = mirror_x(half[1:-1], cx)[::-1]
    return list(half) + right


def ellipse_path(cx, cy, rx, ry, rot=0):
    if rot:
        pts = []
        for i in range(16):
            a = i / 16 * 2 * math.pi
            x, y = rx * math.cos(a), ry * math.sin(a)
            r = math.radians(rot)
            pts.append((cx + x * math.cos(r) - y * math.sin(r), cy + x * math.sin(r) + y * math.cos(r)))
        return smooth(pts)
    return (f"M{f(cx - rx)},{f(cy)} A{f(rx)},{f(ry)} 0 1,0 {f(cx + rx)},{f(cy)} "
            f"A{f(rx)},{f(ry)} 0 1,0 {f(cx - rx)},{f(cy)} Z")


def circle_path(cx, cy, r):
    return ellipse_path(cx, cy, r, r)


def tube(spine, widths, cap_start=True, cap_end=True):
    """Outline of a tapered tube along a poly line (list of (x, y)), widths per point."""
    n = len(spine)
    left, right = [], []
    for i in range(n):
        x, y = spine[i]
        if i == 0:
            dx, dy = spine[1][0] - x, spine[1][1] - y
        elif i == n - 1:
            dx, dy = x - spine[i - 1][0], y - spine[i - 1][1]
        else:
            dx, dy = spine[i + 1][0] - spine[i - 1][0], spine[i + 1][1] - spine[i - 1][1]
        ln = math.hypot(dx, dy) or 1
        nx, ny = -dy / ln, dx / ln
        w = widths[i] / 2
        left.append((x + nx * w, y + ny * w))
        right.append((x - nx * w, y - ny * w))
    pts = list(left)
    if cap_end:
        x, y = spine[-1]
        dx, dy = x - spine[-2][0], y - spine[-2][1]
        ln = math.hypot(dx, dy) or 1
        w = widths[-1] / 2
        pts.append((x + dx / ln * w * 0.9, y + dy / ln * w * 0.9))
    pts.extend(reversed(right))
    if cap_start:
        x, y = spine[0]
        dx, dy = x - spine[1][0], y - spine[1][1]
        ln = math.hypot(dx, dy) or 1
        w = widths[0] / 2
        pts.append((x + dx / ln * w * 0.9, y + dy / ln * w * 0.9))
    return smooth(pts)


def lerp(a, b, t):
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)


def along(spine, t):
    """Point at fraction t of the poly line's length."""
    segs = [math.dist(spine[i], spine[i + 1]) for i in range(len(spine) - 1)]
    total = sum(segs)
    goal = t * total
    for i, s in enumerate(segs):
        if goal <= s or i == len(segs) - 1:
            return lerp(spine[i], spine[i + 1], min(1, goal / s if s else 0))
        goal -= s
    return spine[-1]


def sub_spine(spine, widths, t0, t1, steps=6):
    pts, ws = [], []
    segs = [math.dist(spine[i], spine[i + 1]) for i in range(len(spine) - 1)]
    total = sum(segs)
    cum = [0]
    for s in segs:
        cum.append(cum[-1] + s)
    for j in range(steps + 1):
        t = t0 + (t1 - t0) * j / steps
        goal = t * total
        for i in range(len(segs)):
            if goal <= cum[i + 1] or i == len(segs) - 1:
                u = (goal - cum[i]) / segs[i] if segs[i] else 0
                pts.append(lerp(spine[i], spine[i + 1], max(0, min(1, u))))
                ws.append(widths[i] + (widths[i + 1] - widths[i]) * max(0, min(1, u)))
                break
    return pts, ws


# ---------------------------------------------------------------- materials

class Mat:
    """A fill with its shadow tone, outline, inner line and highlight colours."""

    def __init__(self, base, shade=None, line=None, inner=None, hl=None, hl_op=0.55):
        self.base = base
        self.shade = shade or C.shade(base)
        self.line = line or C.outline(base)
        self.inner = inner or C.inner(base)
        self.hl = hl or C.highlight(base)
        self.hl_op = hl_op

    @staticmethod
    def of(hexc):
        return Mat(hexc)


GREY = Mat("#ebebeb", "#c6c6c6", "#8a8a8a", "#a6a6a6", "#ffffff", 0.95)
SKIN = Mat("#ffffff", "#e2e2e2", "#8e8e8e", "#b0b0b0", "#ffffff", 0.0)


def blob(doc, paths, mat, light=(-14, -12), hl=None, lines=(), line_w=OUTLINE, extra=None,
         shade_paths=None, grad=True, opacity=None):
    """One shape (the union of paths) drawn the Pinafore way: a warm outline outside the shape,
    the fill, a shadow tone along the side away from the light (lower right), a gentle gradient,
    a small highlight and inner detail lines. Returns the SVG text."""
    if isinstance(paths, str):
        paths = [paths]
    cid = doc.uid("c")
    doc.defs.append(f'<clipPath id="{cid}">' + "".join(f'<path d="{p}"/>' for p in paths) + "</clipPath>")
    out = []
    if opacity is not None:
        out.append(f'<g opacity="{opacity}">')
    if line_w > 0:
        for p in paths:
            out.append(f'<path d="{p}" fill="{mat.line}" stroke="{mat.line}" stroke-width="{f(line_w * 2)}" '
                       f'stroke-linejoin="round"/>')
    for p in paths:
        out.append(f'<path d="{p}" fill="{mat.shade}"/>')
    out.append(f'<g clip-path="url(#{cid})">')
    dx, dy = light
    for p in (shade_paths or paths):
        out.append(f'<path d="{p}" fill="{mat.base}" transform="translate({f(dx)},{f(dy)})"/>')
    if grad:
        gid = doc.uid("g")
        doc.defs.append(f'<linearGradient id="{gid}" x1="0" y1="0" x2="1" y2="1">'
                        f'<stop offset="0" stop-color="#ffffff" stop-opacity="0.22"/>'
                        f'<stop offset="0.55" stop-color="#ffffff" stop-opacity="0"/></linearGradient>')
        for p in paths:
            out.append(f'<path d="{p}" fill="url(#{gid})"/>')
    if extra:
        out.append(extra)
    if hl:
        for h in (hl if isinstance(hl, list) else [hl]):
            out.append(f'<path d="{h}" fill="{mat.hl}" opacity="{mat.hl_op}"/>')
    for ln in lines:
        if isinstance(ln, tuple):
            d, w = ln
        else:
            d, w = ln, INNER
        out.append(f'<path d="{d}" fill="none" stroke="{mat.inner}" stroke-width="{f(w)}" '
                   f'stroke-linecap="round" stroke-linejoin="round"/>')
    out.append("</g>")
    if opacity is not None:
        out.append("</g>")
    return "\n".join(out)


def stroke(d, color, w=INNER, op=None, cap="round"):
    o = f' opacity="{op}"' if op is not None else ""
    return (f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{f(w)}" stroke-linecap="{cap}" '
            f'stroke-linejoin="round"{o}/>')


def fill(d, color, op=None):
    o = f' opacity="{op}"' if op is not None else ""
    return f'<path d="{d}" fill="{color}"{o}/>'


def radial(doc, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
    gid = doc.uid("r")
    fxy = f' fx="{fx}" fy="{fy}"' if fx is not None else ""
    s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
    doc.defs.append(f'<radialGradient id="{gid}" cx="{cx}" cy="{cy}" r="{r}"{fxy}>{s}</radialGradient>')
    return f"url(#{gid})"


def linear(doc, stops, x1=0, y1=0, x2=0, y2=1):
    gid = doc.uid("l")
    s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
    doc.defs.append(f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>')
    return f"url(#{gid})"


def group(inner, transform=None, opacity=None):
    attrs = ""
    if transform:
        attrs += f' transform="{transform}"'
    if opacity is not None:
        attrs += f' opacity="{opacity}"'
    return f"<g{attrs}>\n{inner}\n</g>"


def star_points(cx, cy, r1, r2, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        r = r1 if i % 2 == 0 else r2
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star_path(cx, cy, r1, r2=None, n=5, round_=True):
    pts = star_points(cx, cy, r1, r2 or r1 * 0.5, n)
    if round_:
        return smooth([(x, y, 0.35) for x, y in pts])
    return poly(pts)


def heart_path(cx, cy, s):
    """A heart about 2s wide centred at (cx, cy)."""
    return (f"M{f(cx)},{f(cy + s * 0.95)} "
            f"C{f(cx - s * 0.2)},{f(cy + s * 0.7)} {f(cx - s * 1.05)},{f(cy + s * 0.25)} {f(cx - s * 1.0)},{f(cy - s * 0.3)} "
            f"C{f(cx - s * 0.95)},{f(cy - s * 0.95)} {f(cx - s * 0.2)},{f(cy - s * 1.0)} {f(cx)},{f(cy - s * 0.45)} "
            f"C{f(cx + s * 0.2)},{f(cy - s * 1.0)} {f(cx + s * 0.95)},{f(cy - s * 0.95)} {f(cx + s * 1.0)},{f(cy - s * 0.3)} "
            f"C{f(cx + s * 1.05)},{f(cy + s * 0.25)} {f(cx + s * 0.2)},{f(cy + s * 0.7)} {f(cx)},{f(cy + s * 0.95)} Z")


def flower_path(cx, cy, r, petals=5, rot=-90, depth=0.45):
    pts = []
    for i in range(petals * 4):
        a = math.radians(rot + i * 360 / (petals * 4))
        ph = (i % 4)
        rr = r if ph == 0 else (r * 0.93 if ph in (1, 3) else r * (1 - depth))
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a), 1 if ph != 2 else 0.5))
    return smooth(pts)
