"""Ears, tails, fish tails, head accessories, glasses and wings."""
import math

from . import geom as G
from . import colors as C
from .svg import (Doc, blob, smooth, sym, mirror_x, GREY, SKIN, Mat, ellipse_path, circle_path, stroke, fill, tube,
                  heart_path, star_path, flower_path, radial, linear)


def doc():
    return Doc(G.W, G.H)


def _X(x, s):
    return x if s == 1 else 1000 - x


# ---------------------------------------------------------------- ears

def ears(kind):
    """Returns (picture, inner-detail picture or None)."""
    d = doc()
    inner = None
    if kind == "elf":
        for s in (1, -1):
            p = smooth([(_X(306, s), 450), (_X(250, s), 420), (_X(196, s), 386, 0.2), (_X(232, s), 470), (_X(270, s), 530),
                        (_X(308, s), 540)])
            d.add(blob(d, p, SKIN, light=(-6, -6), lines=[smooth([(_X(290, s), 470), (_X(246, s), 444), (_X(228, s), 430)], closed=False)]))
        return d, None
    shapes = []
    inners = []
    if kind == "cat":
        for s in (1, -1):
            shapes.append(smooth([(_X(276, s), 270), (_X(262, s), 150), (_X(272, s), 96, 0.2), (_X(330, s), 124), (_X(396, s), 178)]))
            inners.append(smooth([(_X(294, s), 236), (_X(286, s), 150), (_X(292, s), 124, 0.3), (_X(330, s), 146), (_X(370, s), 184)]))
    elif kind == "bunny":
        for s in (1, -1):
            shapes.append(smooth([(_X(350, s), 200), (_X(310, s), 110), (_X(300, s), -10), (_X(336, s), -60), (_X(376, s), -20),
                                  (_X(392, s), 80), (_X(404, s), 180)]))
            inners.append(smooth([(_X(360, s), 170), (_X(330, s), 90), (_X(326, s), 0), (_X(342, s), -30), (_X(362, s), -4),
                                  (_X(372, s), 80), (_X(382, s), 160)]))
    elif kind == "fox":
        for s in (1, -1):
            shapes.append(smooth([(_X(268, s), 280), (_X(226, s), 150), (_X(230, s), 64, 0.2), (_X(320, s), 110), (_X(400, s), 176)]))
            inners.append(smooth([(_X(282, s), 240), (_X(256, s), 150), (_X(256, s), 108, 0.3), (_X(316, s), 134), (_X(370, s), 180)]))
    elif kind == "bear":
        for s in (1, -1):
            shapes.append(circle_path(_X(300, s), 170, 62))
            inners.append(circle_path(_X(300, s), 170, 34))
    elif kind == "mouse":
        for s in (1, -1):
            shapes.append(circle_path(_X(262, s), 190, 92))
            inners.append(circle_path(_X(262, s), 190, 58))
    for sh in shapes:
        d.add(blob(d, sh, GREY, light=(-10, -10)))
    inner = doc()
    for p in inners:
        inner.add(blob(inner, p, Mat(C.PINK), light=(-5, -5), line_w=0, grad=False))
    return d, inner


# ---------------------------------------------------------------- tails (behind the body)

def tail(kind):
    d = doc()
    if kind == "cat":
        sp = [(560, 960), (640, 980), (700, 940), (720, 860), (750, 780), (800, 760)]
        d.add(blob(d, tube(sp, [34, 32, 30, 28, 28, 30]), GREY, light=(-6, -6)))
    elif kind == "fox":
        p = smooth([(560, 930), (640, 960), (730, 940), (800, 860), (826, 760), (800, 680, 0.3), (770, 760), (730, 840),
                    (660, 890), (580, 890)])
        tip = smooth([(826, 760), (800, 680, 0.3), (770, 760), (790, 790), (816, 790)])
        d.add(blob(d, [p], GREY, light=(-10, -10), extra=fill(tip, "#ffffff"),
                   lines=[smooth([(660, 930), (740, 880), (790, 800)], closed=False)]))
    elif kind == "bunny":
        d.add(blob(d, [circle_path(640, 930, 46), circle_path(672, 900, 34), circle_path(660, 960, 30)], GREY, light=(-8, -8)))
    elif kind == "devil":
        sp = [(560, 960), (650, 990), (720, 960), (760, 880), (770, 810)]
        d.add(blob(d, [tube(sp, [22, 20, 18, 16, 14]), smooth([(770, 830), (740, 790), (772, 730, 0.2), (800, 790)])],
                   GREY, light=(-5, -5)))
    elif kind == "dragon":
        sp = [(560, 940), (660, 1000), (760, 1010), (830, 960), (860, 900)]
        d.add(blob(d, [tube(sp, [70, 58, 44, 30, 16])], GREY, light=(-10, -10),
                   lines=[smooth([(640, 960), (660, 1000)], closed=False), smooth([(720, 970), (740, 1010)], closed=False),
                          smooth([(790, 950), (810, 980)], closed=False)]))
        for i, (x, y) in enumerate([(640, 966), (720, 980), (790, 960)]):
            d.add(blob(d, smooth([(x - 18, y - 26), (x, y - 60, 0.2), (x + 18, y - 26)]), GREY, light=(-4, -4), line_w=5))
    return d


# ---------------------------------------------------------------- fish tails (replace the legs)

def fish_tail(kind):
    d = doc()
    half = [(500, 852), (412, 852), (392, 930), (394, 1040), (412, 1160), (440, 1280), (470, 1370), (500, 1400)]
    body = smooth(sym(half))
    if kind == "flowing":
        fin = smooth([(500, 1370), (430, 1410), (330, 1470), (260, 1560, 0.3), (380, 1530), (460, 1560), (500, 1520),
                      (540, 1560), (620, 1530), (740, 1560, 0.3), (670, 1470), (570, 1410)])
    elif kind == "short":
        fin = smooth([(500, 1380), (430, 1400), (360, 1440, 0.3), (420, 1480), (500, 1450), (580, 1480), (640, 1440, 0.3),
                      (570, 1400)])
    else:
        fin = smooth([(500, 1370), (420, 1400), (330, 1430), (300, 1520, 0.3), (400, 1500), (500, 1470), (600, 1500),
                      (700, 1520, 0.3), (670, 1430), (580, 1400)])
    scales = []
    for row, y in enumerate(range(940, 1360, 44)):
        w = 100 - max(0, y - 1100) * 0.3
        n = 4 if w > 70 else 3
        for i in range(n):
            x = 500 - w + (2 * w) * (i + (0.5 if row % 2 else 0)) / n + 20
            scales.append(smooth([(x - 20, y), (x, y + 22), (x + 20, y)], closed=False))
    waist = smooth(sym([(500, 846), (410, 846), (406, 880), (500, 888)]))
    fin_lines = [smooth([(500, 1430), (440, 1490)], closed=False), smooth([(500, 1430), (560, 1490)], closed=False)]
    if kind == "rainbow":
        g = linear(d, [(0, "#ffb3c8", 1), (0.3, "#ffe28a", 1), (0.55, "#8fe3c6", 1), (0.8, "#93d4ff", 1), (1, "#c6a9ff", 1)])
        m = Mat("#ffd6e4", "#e0b0cc", "#8e5a7a", "#c08aa6", "#ffffff")
        d.add(blob(d, [body, fin, waist], m, light=(-14, -12), lines=scales + fin_lines,
                   extra=f'<path d="{body}" fill="{g}" opacity="0.85"/><path d="{fin}" fill="{g}" opacity="0.85"/>'))
    elif kind == "pearl":
        m = Mat("#f3ecff", "#d8cbef", "#7e6a9e", "#b8a6d6", "#ffffff")
        d.add(blob(d, [body, fin, waist], m, light=(-14, -12), lines=scales + fin_lines))
        for x in range(420, 600, 30):
            d.add(blob(d, circle_path(x, 868, 12), Mat("#ffffff", "#e6dff2", "#9a8ab2"), line_w=3, grad=False))
    else:
        d.add(blob(d, [body, fin, waist], GREY, light=(-14, -12), lines=scales + fin_lines))
    return d


# ---------------------------------------------------------------- head accessories

def bow_big(mat=GREY, x=650, y=196):
    d = doc()
    wings = [smooth([(x, y), (x - 80, y - 60), (x - 96, y + 30)]), smooth([(x, y), (x + 80, y - 60), (x + 96, y + 30)])]
    tails = [smooth([(x - 6, y + 6), (x - 40, y + 96, 0.3), (x - 10, y + 86)]),
             smooth([(x + 6, y + 6), (x + 44, y + 96, 0.3), (x + 14, y + 86)])]
    lines = [smooth([(x - 14, y), (x - 60, y - 24)], closed=False), smooth([(x + 14, y), (x + 60, y - 24)], closed=False)]
    d.add(blob(d, tails + wings, mat, light=(-8, -8), lines=lines))
    d.add(blob(d, ellipse_path(x, y, 22, 20), mat, light=(-4, -4), grad=False))
    return d


def tiara():
    d = doc()
    m = Mat(C.GOLD)
    pts = [(380, 212), (400, 160, 0.2), (430, 190), (465, 130, 0.2), (500, 110, 0.2), (535, 130, 0.2), (570, 190),
           (600, 160, 0.2), (620, 212), (560, 196), (500, 192), (440, 196)]
    d.add(blob(d, smooth(pts), m, light=(-6, -6), line_w=5))
    return d


def gem(x, y, r, color):
    d = doc()
    m = Mat(color)
    d.add(blob(d, smooth([(x, y - r, 0.3), (x + r * 0.8, y, 0.3), (x, y + r, 0.3), (x - r * 0.8, y, 0.3)]), m,
               light=(-4, -4), line_w=4, hl=ellipse_path(x - r * 0.25, y - r * 0.35, r * 0.22, r * 0.3)))
    return d


def flower_crown():
    d = doc()
    band = tube([(270, 300), (330, 214), (420, 170), (500, 160), (580, 170), (670, 214), (730, 300)], [18] * 7)
    d.add(blob(d, band, Mat(C.LEAF), light=(-3, -3), line_w=4))
    cols = [C.PINK, C.BUTTER, C.LAVENDER, C.SKY, C.PINK, C.BUTTER, C.LAVENDER]
    pos = [(290, 270), (340, 206), (420, 168), (500, 156), (580, 168), (660, 206), (710, 270)]
    for (x, y), c in zip(pos, cols):
        d.add(blob(d, flower_path(x, y, 34), Mat(c), light=(-5, -5), line_w=4))
        d.add(fill(circle_path(x, y, 10), C.GOLD))
        d.add(fill(ellipse_path(x + 24, y + 18, 12, 6, 30), C.LEAF))
    return d


def beret(mat=GREY):
    d = doc()
    p = smooth([(300, 210), (340, 140), (440, 100), (560, 100), (680, 130), (740, 180), (730, 214), (620, 206),
                (500, 196), (380, 206)])
    d.add(blob(d, [p, circle_path(520, 92, 14)], mat, light=(-12, -10),
               lines=[smooth([(320, 200), (500, 186), (720, 200)], closed=False)]))
    return d


def witch_hat(mat=GREY):
    d = doc()
    brim = smooth([(190, 230), (300, 190), (500, 172), (700, 190), (810, 230), (700, 262), (500, 270), (300, 262)])
    cone = smooth([(330, 210), (420, 100), (500, -40), (600, -90, 0.3), (560, -20), (600, 90), (670, 210), (500, 228)])
    d.add(blob(d, [cone], mat, light=(-12, -10)))
    d.add(blob(d, [brim], mat, light=(-10, -8)))
    return d


def hat_band(y=206, color=C.PLUM, star=True):
    d = doc()
    band = smooth([(338, y - 16), (500, y - 30), (662, y - 16), (668, y + 12), (500, y), (334, y + 12)])
    d.add(blob(d, band, Mat(color), light=(-4, -4), line_w=4))
    if star:
        d.add(blob(d, star_path(560, y - 10, 24, 11), Mat(C.BUTTER), line_w=4, grad=False))
    return d


def headband(mat=GREY):
    d = doc()
    band = tube([(262, 330), (300, 230), (380, 172), (500, 150), (620, 172), (700, 230), (738, 330)], [24] * 7)
    d.add(blob(d, band, mat, light=(-4, -4), line_w=5))
    return d


def sun_hat(mat=GREY):
    d = doc()
    brim = smooth([(150, 250), (260, 196), (500, 176), (740, 196), (850, 250), (760, 290), (500, 296), (240, 290)])
    crown = smooth([(330, 220), (350, 120), (500, 90), (650, 120), (670, 220), (500, 236)])
    d.add(blob(d, [crown], mat, light=(-12, -10)))
    d.add(blob(d, [brim], mat, light=(-12, -8), lines=[smooth([(230, 262), (500, 252), (770, 262)], closed=False)]))
    return d


def crown():
    d = doc()
    m = Mat(C.GOLD)
    pts = [(400, 200), (396, 120, 0.2), (440, 156), (470, 100, 0.2), (500, 140), (530, 100, 0.2), (560, 156),
           (604, 120, 0.2), (600, 200), (500, 210)]
    d.add(blob(d, smooth(pts), m, light=(-6, -6)))
    return d


# ---------------------------------------------------------------- glasses (in front of the front hair)

def glasses(kind, mat=GREY):
    d = doc()
    parts = []
    lens_fill = None
    for s in (1, -1):
        x, y = (G.EYE_L if s == 1 else G.EYE_R)
        if kind == "round":
            parts.append(("ring", ellipse_path(x, y + 4, 62, 60)))
        elif kind == "square":
            parts.append(("ring", smooth([(x - 64, y - 44, 0.4), (x + 60, y - 44, 0.4), (x + 62, y + 52, 0.4), (x - 62, y + 52, 0.4)])))
        elif kind == "cateye":
            parts.append(("ring", smooth([(x - 70 * s, y - 54, 0.3), (x + 56 * s, y - 40), (x + 58 * s, y + 36), (x, y + 56),
                                          (x - 58 * s, y + 30)])))
        elif kind == "heart":
            parts.append(("ring", heart_path(x, y + 6, 64)))
        elif kind == "star":
            parts.append(("ring", star_path(x, y + 6, 76, 42)))
    ring_paths = [p for _, p in parts]
    if kind in ("heart", "star"):
        col = C.STRAWBERRY if kind == "heart" else C.GOLD
        m = Mat(col)
        for p in ring_paths:
            d.add(f'<path d="{p}" fill="{C.darker(col, 0.1)}" opacity="0.55"/>')
        for p in ring_paths:
            d.add(stroke(p, m.line, 22))
            d.add(stroke(p, col, 12))
        bridge = smooth([(470, 516), (500, 504), (530, 516)], closed=False)
        d.add(stroke(bridge, m.line, 16))
        d.add(stroke(bridge, col, 8))
        for (x, y) in (G.EYE_L, G.EYE_R):
            d.add(fill(ellipse_path(x - 20, y - 14, 14, 8, -30), "#ffffff", 0.7))
        return d
    line = mat.line
    for p in ring_paths:
        d.add(f'<path d="{p}" fill="#ffffff" opacity="0.18"/>')
        d.add(stroke(p, line, 18))
        d.add(stroke(p, mat.base, 9))
    bridge = smooth([(476, 514), (500, 502), (524, 514)], closed=False)
    d.add(stroke(bridge, line, 14))
    d.add(stroke(bridge, mat.base, 6))
    for s in (1, -1):
        x = _X(352, s)
        d.add(stroke(smooth([(x, 506), (_X(304, s), 496)], closed=False), line, 14))
        d.add(stroke(smooth([(x, 506), (_X(304, s), 496)], closed=False), mat.base, 6))
    for (x, y) in (G.EYE_L, G.EYE_R):
        d.add(fill(ellipse_path(x - 26, y - 22, 12, 6, -35), "#ffffff", 0.75))
    return d


def monocle_chain():
    d = doc()
    d.add(stroke(smooth([(640, 580), (690, 700), (640, 760)], closed=False), C.darker(C.GOLD, 0.3), 5))
    return d


# ---------------------------------------------------------------- wings (behind everything)

def wings(kind, mat=GREY):
    inner = _wings(kind, mat)
    d = doc()
    d.defs = inner.defs
    d.add(f'<g transform="translate(500,790) scale(1.3) translate(-500,-790)">' + "\n".join(inner.parts) + "</g>")
    return d


def _wings(kind, mat=GREY):
    d = doc()
    if kind == "fairy":
        for s in (1, -1):
            up = smooth([(_X(480, s), 770), (_X(380, s), 640), (_X(250, s), 520), (_X(170, s), 540), (_X(170, s), 660),
                         (_X(250, s), 760), (_X(420, s), 800)])
            lo = smooth([(_X(470, s), 800), (_X(360, s), 860), (_X(270, s), 960), (_X(290, s), 1030), (_X(380, s), 1000),
                         (_X(460, s), 880)])
            g = radial(d, [(0, "#ffffff", 0.9), (0.6, C.LILAC, 0.8), (1, C.SKY, 0.75)], cx=0.7, cy=0.5, r=0.8)
            m = Mat(C.LILAC, C.mix(C.LILAC, C.SKY, 0.4), C.outline(C.LAVENDER))
            d.add(blob(d, [up, lo], m, light=(-12, -10), extra=f'<path d="{up}" fill="{g}"/><path d="{lo}" fill="{g}"/>',
                       lines=[smooth([(_X(440, s), 770), (_X(300, s), 640), (_X(220, s), 600)], closed=False),
                              smooth([(_X(440, s), 830), (_X(340, s), 930)], closed=False)], opacity=0.92))
    elif kind == "angel":
        for s in (1, -1):
            feathers = []
            for k in range(5):
                t = k / 4
                x0 = _X(440 - 220 * t, s)
                y0 = 660 + 50 * t
                feathers.append(ellipse_path(_X(430 - 200 * t, s), 700 + 80 * t, 60 - 6 * k, 150 - 12 * k, (20 + 12 * k) * s))
            top = smooth([(_X(470, s), 780), (_X(400, s), 620), (_X(300, s), 560), (_X(200, s), 560), (_X(170, s), 620),
                          (_X(260, s), 700), (_X(420, s), 800)])
            lines = [smooth([(_X(400, s), 700), (_X(300, s), 760), (_X(250, s), 860)], closed=False),
                     smooth([(_X(430, s), 740), (_X(360, s), 820), (_X(330, s), 900)], closed=False)]
            d.add(blob(d, feathers + [top], mat, light=(-14, -12), lines=lines))
    elif kind == "bat":
        for s in (1, -1):
            p = smooth([(_X(470, s), 780), (_X(360, s), 660), (_X(240, s), 590), (_X(140, s), 600, 0.2), (_X(170, s), 680),
                        (_X(150, s), 760, 0.2), (_X(230, s), 760), (_X(250, s), 840, 0.2), (_X(330, s), 820),
                        (_X(380, s), 880, 0.2), (_X(440, s), 840)])
            d.add(blob(d, p, mat, light=(-12, -10),
                       lines=[smooth([(_X(440, s), 790), (_X(300, s), 660), (_X(170, s), 680)], closed=False),
                              smooth([(_X(420, s), 800), (_X(240, s), 760)], closed=False)]))
    elif kind == "butterfly":
        for s in (1, -1):
            up = smooth([(_X(480, s), 780), (_X(400, s), 620), (_X(260, s), 500), (_X(150, s), 520), (_X(150, s), 660),
                         (_X(260, s), 780), (_X(440, s), 810)])
            lo = smooth([(_X(470, s), 810), (_X(340, s), 860), (_X(230, s), 980), (_X(300, s), 1060), (_X(420, s), 1000),
                         (_X(470, s), 880)])
            d.add(blob(d, [up, lo], mat, light=(-12, -10),
                       lines=[smooth([(_X(460, s), 790), (_X(280, s), 620)], closed=False),
                              smooth([(_X(460, s), 820), (_X(300, s), 960)], closed=False)]))
    else:  # dragon
        for s in (1, -1):
            p = smooth([(_X(470, s), 760), (_X(400, s), 600), (_X(300, s), 480), (_X(260, s), 470, 0.2), (_X(220, s), 560),
                        (_X(180, s), 700, 0.3), (_X(260, s), 690), (_X(280, s), 800, 0.3), (_X(350, s), 780), (_X(380, s), 870, 0.3),
                        (_X(440, s), 830)])
            d.add(blob(d, p, mat, light=(-12, -10),
                       lines=[smooth([(_X(300, s), 490), (_X(260, s), 690)], closed=False),
                              smooth([(_X(300, s), 490), (_X(350, s), 780)], closed=False)]))
    return d


def wing_spots(color=C.STRAWBERRY):
    inner = _wing_spots(color)
    d = doc()
    d.defs = inner.defs
    d.add(f'<g transform="translate(500,790) scale(1.3) translate(-500,-790)">' + "\n".join(inner.parts) + "</g>")
    return d


def _wing_spots(color=C.STRAWBERRY):
    d = doc()
    for s in (1, -1):
        for (x, y, r) in ((230, 600, 34), (300, 690, 22), (320, 960, 26)):
            d.add(blob(d, circle_path(_X(x, s), y, r), Mat(color), light=(-4, -4), line_w=4, grad=False))
    return d
