"""Body parts: drawn light and neutral so the skin colour tints them; the underwear keeps its colour."""
from . import geom as G
from . import colors as C
from .svg import (Doc, blob, stroke, fill, smooth, sym, ellipse_path, tube, SKIN, Mat, radial,
                  mirror_x)


def doll_doc():
    return Doc(G.W, G.H)


def head():
    d = doll_doc()
    hl = ellipse_path(395, 380, 42, 26, -30)
    d.add(blob(d, G.HEAD, SKIN, light=(-16, -14), hl=None,
               lines=[(smooth([(492, 584), (500, 588), (508, 584)], closed=False), 3.5)]))
    return d


def torso():
    d = doll_doc()
    chin_shadow = smooth([(462, 640), (500, 668), (538, 640), (536, 694), (500, 704), (464, 694)])
    d.add(blob(d, G.TORSO, SKIN, light=(-12, -8),
               extra=fill(chin_shadow, SKIN.shade),
               lines=[(smooth([(430, 736), (462, 746)], closed=False), 3),
                      (smooth([(570, 746), (538, 736)], closed=False), 3),
                      (smooth([(492, 940), (500, 952), (508, 940)], closed=False), 3)]))
    return d


def hand_shape(side):
    hx, hy = G.hand(side)
    s = 1 if side == "L" else -1
    palm = ellipse_path(hx, hy, 25, 29, 10 * s)
    thumb = ellipse_path(hx + 19 * s, hy - 10, 10, 15, -25 * s)
    return [palm, thumb]


def arm(side):
    d = doll_doc()
    paths = [G.arm_tube(side)] + hand_shape(side)
    hx, hy = G.hand(side)
    s = 1 if side == "L" else -1
    d.add(blob(d, paths, SKIN, light=(-10, -8),
               lines=[(smooth([(hx - 8 * s, hy + 10), (hx + 2 * s, hy + 20)], closed=False), 3)]))
    return d


def leg(side):
    d = doll_doc()
    paths = [G.leg_tube(side), smooth(G.foot(side))]
    kx = G.side_x(448, side)
    d.add(blob(d, paths, SKIN, light=(-10, -8),
               lines=[(smooth([(kx - 12, 1194), (kx, 1202), (kx + 12, 1194)], closed=False), 3)]))
    return d


def camisole_shape(grow=0):
    half = [(500, 742 - grow), (474, 732 - grow), (446, 716 - grow), (412, 726 - grow),
            (404 - grow, 778), (410 - grow, 824), (416 - grow, 874 + grow), (460, 882 + grow), (500, 884 + grow)]
    return smooth(sym(half))


def bra():
    d = doll_doc()
    m = Mat(C.CREAM)
    body = camisole_shape()
    straps = [tube([(436, 716), (430, 738)], [10, 10]), tube(mirror_x([(436, 716), (430, 738)]), [10, 10])]
    bow = [ellipse_path(488, 756, 12, 8, -20), ellipse_path(512, 756, 12, 8, 20)]
    d.add(blob(d, [body], m, light=(-10, -8),
               lines=[(smooth([(420, 860), (460, 868), (500, 870), (540, 868), (580, 860)], closed=False), 3)]))
    d.add(blob(d, straps, m, line_w=4))
    d.add(blob(d, bow, Mat(C.PINK), line_w=4))
    d.add(fill(ellipse_path(500, 757, 6, 6), C.ROSE))
    return d


def pants_shape(grow=0):
    half = [(500, 864 - grow), (420 - grow, 862 - grow), (400 - grow, 910), (388 - grow, 952),
            (392 - grow, 998 + grow), (444, 1022 + grow), (480, 1020 + grow), (500, 1024 + grow)]
    return smooth(sym(half))


def pants():
    d = doll_doc()
    m = Mat(C.CREAM)
    d.add(blob(d, pants_shape(), m, light=(-10, -8),
               lines=[(smooth([(412, 878), (500, 884), (588, 878)], closed=False), 3),
                      (smooth([(400, 990), (430, 1004)], closed=False), 3),
                      (smooth([(600, 990), (570, 1004)], closed=False), 3)]))
    d.add(blob(d, [ellipse_path(488, 890, 11, 7, -20), ellipse_path(512, 890, 11, 7, 20)], Mat(C.PINK), line_w=4))
    return d


def closed_eyes():
    d = doll_doc()
    for (x, y), s in ((G.EYE_L, 1), (G.EYE_R, -1)):
        arc = smooth([(x - 44, y + 2), (x - 20, y + 20), (x + 8, y + 24), (x + 40, y + 8)], closed=False)
        if s < 0:
            arc = smooth([(x + 44, y + 2), (x + 20, y + 20), (x - 8, y + 24), (x - 40, y + 8)], closed=False)
        d.add(stroke(arc, C.EYE_DARK, 9))
        lx = x - 44 * s
        d.add(stroke(smooth([(lx, y + 2), (lx - 14 * s, y - 8)], closed=False), C.EYE_DARK, 7))
    return d


def shadow():
    d = doll_doc()
    g = radial(d, [(0, "#5a3a52", 0.35), (0.7, "#5a3a52", 0.18), (1, "#5a3a52", 0)])
    d.add(f'<ellipse cx="500" cy="1500" rx="175" ry="36" fill="{g}"/>')
    return d


def blush_picture():
    d = doll_doc()
    for (x, y) in (G.BLUSH_L, G.BLUSH_R):
        g = radial(d, [(0, C.STRAWBERRY, 0.45), (0.6, C.STRAWBERRY, 0.25), (1, C.STRAWBERRY, 0)])
        d.add(f'<ellipse cx="{x}" cy="{y}" rx="44" ry="26" fill="{g}"/>')
    return d


def all_parts():
    return {
        "head": head(),
        "body": torso(),
        "leftHand": arm("L"),
        "rightHand": arm("R"),
        "leftLeg": leg("L"),
        "rightLeg": leg("R"),
        "bra": bra(),
        "pants": pants(),
        "closedEyes": closed_eyes(),
        "shadow": shadow(),
    }
