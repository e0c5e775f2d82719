"""Eyes, brows, mouths and the blush that goes with every mouth."""
from . import geom as G
from . import colors as C
from .svg import Doc, blob, stroke, fill, smooth, ellipse_path, Mat, GREY, radial, star_path, heart_path


def doc():
    return Doc(G.W, G.H)


def _eye_white(x, y, s):
    # s = +1 for the left eye (outer corner on the left), -1 for the right eye
    pts = [(x - 46 * s, y - 18), (x - 30 * s, y - 50), (x + 4 * s, y - 58), (x + 36 * s, y - 44),
           (x + 46 * s, y - 6), (x + 38 * s, y + 40), (x + 6 * s, y + 58), (x - 30 * s, y + 48), (x - 46 * s, y + 14)]
    return smooth(pts)


def _sleepy_white(x, y, s):
    pts = [(x - 50 * s, y - 6), (x - 30 * s, y - 18), (x + 10 * s, y - 22), (x + 46 * s, y - 10),
           (x + 38 * s, y + 40), (x + 6 * s, y + 58), (x - 30 * s, y + 48), (x - 46 * s, y + 14)]
    return smooth(pts)


def _upper_lash(x, y, s, flick=True, thick=13):
    line = smooth([(x + 46 * s, y - 22), (x + 20 * s, y - 56), (x - 18 * s, y - 58), (x - 48 * s, y - 30),
                   (x - 56 * s, y - 12)], closed=False)
    out = [stroke(line, C.EYE_DARK, thick)]
    if flick:
        out.append(stroke(smooth([(x - 50 * s, y - 26), (x - 66 * s, y - 40)], closed=False), C.EYE_DARK, 8))
        out.append(stroke(smooth([(x - 40 * s, y - 40), (x - 52 * s, y - 58)], closed=False), C.EYE_DARK, 6))
    return "\n".join(out)


def _lower_lash(x, y, s):
    return stroke(smooth([(x - 26 * s, y + 50), (x + 2 * s, y + 60), (x + 26 * s, y + 52)], closed=False),
                  C.EYE_DARK, 4, op=0.8)


def _iris(d, x, y, s, col, clip_d, pupil="round", sparkle="dots"):
    cid = d.uid("e")
    d.defs.append(f'<clipPath id="{cid}"><path d="{clip_d}"/></clipPath>')
    ix, iy = x + 2 * s, y + 6
    g = radial(d, [(0, C.lighter(col, 0.45), 1), (0.55, col, 1), (1, C.darker(col, 0.35), 1)],
               cx=0.5, cy=0.75, r=0.7)
    parts = [f'<g clip-path="url(#{cid})">',
             f'<ellipse cx="{ix}" cy="{iy}" rx="37" ry="50" fill="{g}"/>',
             f'<ellipse cx="{ix}" cy="{iy - 30}" rx="37" ry="22" fill="{C.darker(col, 0.45)}" opacity="0.5"/>']
    if pupil == "round":
        parts.append(f'<ellipse cx="{ix}" cy="{iy + 4}" rx="17" ry="24" fill="{C.EYE_DARK}"/>')
    elif pupil == "slit":
        parts.append(f'<ellipse cx="{ix}" cy="{iy + 2}" rx="7" ry="34" fill="{C.EYE_DARK}"/>')
    elif pupil == "heart":
        parts.append(fill(heart_path(ix, iy + 6, 20), C.darker(col, 0.55)))
    elif pupil == "star":
        parts.append(fill(star_path(ix, iy + 6, 24, 11), C.darker(col, 0.5)))
    elif pupil == "ring":
        parts.append(f'<ellipse cx="{ix}" cy="{iy + 4}" rx="22" ry="28" fill="none" stroke="{C.lighter(col, 0.6)}" stroke-width="5" opacity="0.8"/>')
        parts.append(f'<ellipse cx="{ix}" cy="{iy + 4}" rx="13" ry="18" fill="{C.EYE_DARK}"/>')
    parts.append(f'<ellipse cx="{ix}" cy="{iy}" rx="37" ry="50" fill="none" stroke="{C.darker(col, 0.5)}" stroke-width="4"/>')
    parts.append("</g>")
    hx, hy = ix - 14, iy - 20
    if sparkle == "star":
        parts.append(fill(star_path(hx, hy, 17, 7, 4), "#ffffff"))
        parts.append(fill(ellipse_path(ix + 15, iy + 22, 7, 7), "#ffffff", 0.9))
        parts.append(fill(star_path(ix + 14, iy - 6, 6, 2.5, 4), "#ffffff", 0.9))
    elif sparkle == "heart":
        parts.append(fill(heart_path(hx + 2, hy + 2, 13), "#ffffff"))
        parts.append(fill(ellipse_path(ix + 15, iy + 22, 6, 6), "#ffffff", 0.9))
    else:
        parts.append(fill(ellipse_path(hx, hy, 13, 15), "#ffffff"))
        parts.append(fill(ellipse_path(ix + 15, iy + 22, 7, 7), "#ffffff", 0.9))
    return "\n".join(parts)


def open_eyes(iris, pupil="round", sparkle="dots", lash_flick=True, lids=None, lashes=False):
    d = doc()
    for (x, y), s in ((G.EYE_L, 1), (G.EYE_R, -1)):
        white = _eye_white(x, y, s) if lids != "sleepy" else _sleepy_white(x, y, s)
        d.add(fill(white, "#ffffff"))
        d.add(fill(white, "#e9e4f2", 0.0))
        d.add(_iris(d, x, y, s, iris, white, pupil, sparkle))
        # a soft shadow of the lid on the white
        shadow = smooth([(x - 46 * s, y - 20), (x - 16 * s, y - 56), (x + 30 * s, y - 50), (x + 44 * s, y - 16),
                         (x + 10 * s, y - 38), (x - 24 * s, y - 34)])
        d.add(fill(shadow, C.LAVENDER, 0.35))
        if lids == "sleepy":
            lid = smooth([(x + 48 * s, y - 10), (x + 10 * s, y - 22), (x - 30 * s, y - 18), (x - 56 * s, y - 6)], closed=False)
            d.add(stroke(lid, C.EYE_DARK, 12))
            d.add(stroke(smooth([(x - 52 * s, y - 8), (x - 70 * s, y - 20)], closed=False), C.EYE_DARK, 7))
        else:
            d.add(_upper_lash(x, y, s, lash_flick))
        d.add(_lower_lash(x, y, s))
        if lashes:
            for k, (lx, ly) in enumerate(((x + 30 * s, y - 50), (x - 4 * s, y - 60), (x - 36 * s, y - 48))):
                d.add(stroke(smooth([(lx, ly), (lx - 6 * s, ly - 16 - 2 * k)], closed=False), C.EYE_DARK, 6))
            for lx in (x - 14 * s, x + 14 * s):
                d.add(stroke(smooth([(lx, y + 58), (lx - 3 * s, y + 72)], closed=False), C.EYE_DARK, 4, op=0.8))
    return d


def closed_eyes(kind="lashes"):
    """What an eyes item shows while it blinks: the lids shut along the curve of the lash line,
    at the same place as the open eyes. "happy" keeps its smiling arcs; "wink" shuts the open eye
    the way the winking one already is."""
    if kind == "happy":
        return happy_eyes()
    d = doc()
    for (x, y), s in ((G.EYE_L, 1), (G.EYE_R, -1)):
        if kind == "wink" and s == -1:
            d.add(stroke(smooth([(x + 44, y - 4), (x - 4, y + 8), (x - 40, y - 10)], closed=False), C.EYE_DARK, 12))
            d.add(stroke(smooth([(x + 44, y - 4), (x + 10, y + 26), (x - 30, y + 24)], closed=False), C.EYE_DARK, 10))
            continue
        lid = smooth([(x + 46 * s, y + 10), (x + 14 * s, y + 30), (x - 22 * s, y + 30), (x - 50 * s, y + 14)], closed=False)
        d.add(stroke(lid, C.EYE_DARK, 12))
        d.add(stroke(smooth([(x - 48 * s, y + 14), (x - 66 * s, y + 4)], closed=False), C.EYE_DARK, 7))
        for lx in (x - 20 * s, x + 6 * s, x + 30 * s):
            d.add(stroke(smooth([(lx, y + 32), (lx - 4 * s, y + 46)], closed=False), C.EYE_DARK, 5))
    return d


def wink_left_eyes(iris):
    """The wink the other way round: the left eye shut, the right one open."""
    d = doc()
    x, y = G.EYE_R
    s = -1
    white = _eye_white(x, y, s)
    d.add(fill(white, "#ffffff"))
    d.add(_iris(d, x, y, s, iris, white, "round", "heart"))
    d.add(_upper_lash(x, y, s))
    d.add(_lower_lash(x, y, s))
    x, y = G.EYE_L
    d.add(stroke(smooth([(x - 44, y - 4), (x + 4, y + 8), (x + 40, y - 10)], closed=False), C.EYE_DARK, 12))
    d.add(stroke(smooth([(x - 44, y - 4), (x - 10, y + 26), (x + 30, y + 24)], closed=False), C.EYE_DARK, 10))
    return d


def happy_eyes():
    d = doc()
    for (x, y), s in ((G.EYE_L, 1), (G.EYE_R, -1)):
        arc = smooth([(x - 42 * s, y + 14), (x - 20 * s, y - 16), (x + 10 * s, y - 20), (x + 40 * s, y + 8)], closed=False)
        d.add(stroke(arc, C.EYE_DARK, 12))
        d.add(stroke(smooth([(x - 40 * s, y + 10), (x - 58 * s, y + 2)], closed=False), C.EYE_DARK, 7))
    return d


def wink_eyes(iris):
    d = open_eyes(iris)
    # cover the right eye with a closed arc drawn on its own: rebuild the picture
    d = doc()
    x, y = G.EYE_L
    s = 1
    white = _eye_white(x, y, s)
    d.add(fill(white, "#ffffff"))
    d.add(_iris(d, x, y, s, iris, white, "round", "star"))
    d.add(_upper_lash(x, y, s))
    d.add(_lower_lash(x, y, s))
    x, y = G.EYE_R
    d.add(stroke(smooth([(x + 44, y - 4), (x - 4, y + 8), (x - 40, y - 10)], closed=False), C.EYE_DARK, 12))
    d.add(stroke(smooth([(x + 44, y - 4), (x + 10, y + 26), (x - 30, y + 24)], closed=False), C.EYE_DARK, 10))
    return d


# ---------------------------------------------------------------- brows (colourable grey)

def brows(kind):
    d = doc()
    for s in (1, -1):
        cx = G.EYE_L[0] if s == 1 else G.EYE_R[0]
        y = G.BROW_Y
        if kind == "soft":
            pts = [(cx - 34 * s, y + 6), (cx - 4 * s, y - 8), (cx + 30 * s, y - 2)]
            w = [9, 13, 9]
        elif kind == "raised":
            pts = [(cx - 34 * s, y + 2), (cx - 6 * s, y - 16), (cx + 28 * s, y - 10)]
            w = [8, 12, 9]
        elif kind == "brave":
            pts = [(cx - 34 * s, y - 10), (cx, y - 4), (cx + 30 * s, y + 8)]
            w = [9, 14, 11]
        elif kind == "worried":
            pts = [(cx - 34 * s, y + 6), (cx - 2 * s, y - 2), (cx + 30 * s, y - 14)]
            w = [8, 12, 10]
        elif kind == "thin":
            pts = [(cx - 36 * s, y + 4), (cx - 6 * s, y - 8), (cx + 30 * s, y - 4)]
            w = [5, 7, 5]
        elif kind == "thick":
            pts = [(cx - 34 * s, y + 4), (cx - 2 * s, y - 8), (cx + 32 * s, y - 2)]
            w = [16, 22, 16]
        elif kind == "arched":
            pts = [(cx - 38 * s, y + 10), (cx - 14 * s, y - 16), (cx + 14 * s, y - 16), (cx + 34 * s, y)]
            w = [7, 11, 11, 8]
        elif kind == "angry":
            pts = [(cx - 34 * s, y - 16), (cx - 2 * s, y - 4), (cx + 30 * s, y + 14)]
            w = [8, 14, 14]
        elif kind == "flat":
            pts = [(cx - 34 * s, y - 2), (cx + 32 * s, y - 2)]
            w = [11, 11]
        elif kind == "short":
            pts = [(cx - 18 * s, y - 2), (cx + 16 * s, y - 8)]
            w = [12, 10]
        elif kind == "curved":
            pts = [(cx - 36 * s, y + 14), (cx - 20 * s, y - 10), (cx + 8 * s, y - 18), (cx + 32 * s, y - 12)]
            w = [8, 12, 11, 7]
        else:  # dots: short round brows
            pts = [(cx - 8 * s, y - 4), (cx + 10 * s, y - 6)]
            w = [18, 18]
        from .svg import tube
        d.add(blob(d, tube(pts, w), GREY, light=(-3, -3), line_w=3, grad=False))
    return d


# ---------------------------------------------------------------- mouths (own colour)

MOUTH_LINE = "#8a3a4e"
MOUTH_IN = "#c4455f"
TONGUE = "#ff8fa3"


def mouth(kind):
    d = doc()
    x, y = G.MOUTH
    if kind == "smile":
        d.add(stroke(smooth([(x - 20, y - 4), (x, y + 8), (x + 20, y - 4)], closed=False), MOUTH_LINE, 6))
    elif kind == "open":
        shape = smooth([(x - 24, y - 8), (x, y - 2), (x + 24, y - 8), (x + 16, y + 16), (x, y + 22), (x - 16, y + 16)])
        d.add(fill(shape, MOUTH_IN))
        d.add(fill(ellipse_path(x, y + 14, 12, 7), TONGUE))
        d.add(stroke(shape, MOUTH_LINE, 5))
    elif kind == "cat":
        d.add(stroke(smooth([(x - 26, y - 8), (x - 14, y + 6), (x, y - 4)], closed=False), MOUTH_LINE, 5.5))
        d.add(stroke(smooth([(x, y - 4), (x + 14, y + 6), (x + 26, y - 8)], closed=False), MOUTH_LINE, 5.5))
    elif kind == "oh":
        d.add(fill(ellipse_path(x, y + 4, 11, 13), MOUTH_IN))
        d.add(stroke(ellipse_path(x, y + 4, 11, 13), MOUTH_LINE, 5))
    elif kind == "fang":
        shape = smooth([(x - 26, y - 6), (x, y), (x + 26, y - 6), (x + 14, y + 18), (x - 14, y + 18)])
        d.add(fill(shape, MOUTH_IN))
        d.add(fill(smooth([(x + 4, y - 1), (x + 14, y - 2), (x + 9, y + 10, 0)]), "#ffffff"))
        d.add(stroke(shape, MOUTH_LINE, 5))
    elif kind == "tongue":
        d.add(fill(smooth([(x - 2, y + 2), (x + 16, y + 2), (x + 16, y + 20), (x + 7, y + 26), (x - 2, y + 18)]), TONGUE))
        d.add(stroke(smooth([(x - 2, y + 2), (x - 2, y + 18), (x + 7, y + 26), (x + 16, y + 20), (x + 16, y + 2)],
                            closed=False), MOUTH_LINE, 4))
        d.add(stroke(smooth([(x - 22, y - 2), (x, y + 4), (x + 22, y - 4)], closed=False), MOUTH_LINE, 6))
    elif kind == "grin":
        shape = smooth([(x - 32, y - 10), (x, y - 4), (x + 32, y - 10), (x + 22, y + 14), (x, y + 22), (x - 22, y + 14)])
        d.add(fill(shape, MOUTH_IN))
        d.add(fill(smooth([(x - 28, y - 8), (x, y - 3), (x + 28, y - 8), (x + 24, y + 2), (x, y + 5), (x - 24, y + 2)]), "#ffffff"))
        d.add(stroke(shape, MOUTH_LINE, 5))
    elif kind == "omega":
        shape = smooth([(x - 26, y - 6), (x - 14, y + 8), (x, y), (x + 14, y + 8), (x + 26, y - 6), (x + 14, y + 24),
                        (x - 14, y + 24)])
        d.add(fill(shape, MOUTH_IN))
        d.add(fill(ellipse_path(x, y + 18, 11, 6), TONGUE))
        d.add(stroke(smooth([(x - 26, y - 6), (x - 14, y + 8), (x, y)], closed=False), MOUTH_LINE, 5))
        d.add(stroke(smooth([(x, y), (x + 14, y + 8), (x + 26, y - 6)], closed=False), MOUTH_LINE, 5))
    elif kind == "wavy":
        d.add(stroke(smooth([(x - 26, y + 2), (x - 13, y - 6), (x, y + 2), (x + 13, y - 6), (x + 26, y + 2)], closed=False), MOUTH_LINE, 5.5))
    elif kind == "smirk":
        d.add(stroke(smooth([(x - 22, y + 2), (x + 2, y + 6), (x + 22, y - 8)], closed=False), MOUTH_LINE, 6))
        d.add(stroke(smooth([(x + 20, y - 12), (x + 26, y - 4)], closed=False), MOUTH_LINE, 4))
    elif kind == "kiss":
        d.add(blob(d, heart_path(x, y + 4, 14), Mat("#ff7f9c", line="#b84a68"), light=(-2, -2), line_w=3.5, grad=False))
    elif kind == "laugh":
        shape = smooth([(x - 30, y - 10), (x, y - 8), (x + 30, y - 10), (x + 22, y + 20), (x, y + 30, 0.6), (x - 22, y + 20)])
        d.add(fill(shape, MOUTH_IN))
        d.add(fill(ellipse_path(x, y + 22, 16, 8), TONGUE))
        d.add(stroke(shape, MOUTH_LINE, 5))
    elif kind == "bunny":
        d.add(stroke(smooth([(x - 22, y - 4), (x - 10, y + 4), (x, y - 2)], closed=False), MOUTH_LINE, 5))
        d.add(stroke(smooth([(x, y - 2), (x + 10, y + 4), (x + 22, y - 4)], closed=False), MOUTH_LINE, 5))
        d.add(blob(d, smooth([(x - 9, y), (x + 9, y), (x + 8, y + 14, 0.4), (x - 8, y + 14, 0.4)]), Mat("#ffffff", line="#8a5a6a"),
                   line_w=3, grad=False, lines=[(smooth([(x, y + 1), (x, y + 13)], closed=False), 2.5)]))
    elif kind == "pout":
        d.add(fill(ellipse_path(x, y + 2, 10, 7), "#ff9fb2"))
        d.add(stroke(smooth([(x - 12, y + 2), (x, y - 2), (x + 12, y + 2)], closed=False), MOUTH_LINE, 5))
    return d


def blush(strength=1.0, hearts=False):
    d = doc()
    for (x, y) in (G.BLUSH_L, G.BLUSH_R):
        g = radial(d, [(0, C.STRAWBERRY, 0.42 * strength), (0.6, C.STRAWBERRY, 0.22 * strength), (1, C.STRAWBERRY, 0)])
        d.add(f'<ellipse cx="{x}" cy="{y}" rx="46" ry="27" fill="{g}"/>')
        for i in range(3):
            lx = x - 16 + i * 14
            d.add(stroke(smooth([(lx + 4, y - 8), (lx - 3, y + 8)], closed=False), "#ff7f9c", 3.5, op=0.75 * strength))
        if hearts:
            d.add(fill(heart_path(x + 30, y - 26, 9), C.STRAWBERRY, 0.85))
    return d
