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
    elif kind == "wolf":
        for s in (1, -1):
            shapes.append(smooth([(_X(262, s), 290), (_X(238, s), 150), (_X(256, s), 40, 0.2), (_X(330, s), 90), (_X(410, s), 176)]))
            inners.append(smooth([(_X(282, s), 250), (_X(270, s), 150), (_X(276, s), 92, 0.3), (_X(326, s), 124), (_X(376, s), 182)]))
    elif kind == "puppy":
        for s in (1, -1):
            shapes.append(smooth([(_X(300, s), 220), (_X(236, s), 230), (_X(196, s), 300), (_X(188, s), 420), (_X(212, s), 480),
                                  (_X(254, s), 470), (_X(282, s), 380), (_X(318, s), 280)]))
            inners.append(smooth([(_X(266, s), 270), (_X(230, s), 320), (_X(222, s), 420), (_X(246, s), 440), (_X(266, s), 370)]))
    elif kind == "hamster":
        for s in (1, -1):
            shapes.append(ellipse_path(_X(296, s), 214, 46, 40, -20 * s))
            inners.append(ellipse_path(_X(296, s), 216, 26, 22, -20 * s))
    elif kind == "lamb":
        for s in (1, -1):
            shapes.append(ellipse_path(_X(236, s), 330, 70, 32, 24 * s))
            inners.append(ellipse_path(_X(232, s), 330, 46, 16, 24 * s))
    elif kind == "deer":
        for s in (1, -1):
            shapes.append(smooth([(_X(296, s), 300), (_X(230, s), 270), (_X(170, s), 220), (_X(150, s), 196, 0.3), (_X(196, s), 200),
                                  (_X(262, s), 230), (_X(312, s), 262)]))
            inners.append(smooth([(_X(282, s), 280), (_X(226, s), 252), (_X(184, s), 214), (_X(234, s), 228), (_X(292, s), 262)]))
    elif kind == "panda":
        for s in (1, -1):
            shapes.append(circle_path(_X(296, s), 176, 58))
            inners.append(circle_path(_X(296, s), 176, 30))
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
        # a round cotton tail at the small of the back, fluffy edged, peeking out beside the hip
        puff = smooth([(600, 900), (630, 896, 0.5), (652, 914), (666, 944), (660, 976), (634, 994), (600, 996), (578, 980),
                       (570, 948), (578, 918)])
        d.add(blob(d, [puff], GREY, light=(-9, -9), hl=ellipse_path(604, 926, 14, 10, -30),
                   lines=[smooth([(596, 972), (614, 982), (636, 974)], closed=False),
                          smooth([(640, 918), (652, 934)], closed=False)]))
    elif kind == "wolf":
        # a bushy plume rising from the small of the back, notched fur and a pale tip
        p = smooth([(560, 940), (640, 978), (720, 976), (790, 932), (830, 862), (838, 792), (812, 726, 0.3), (792, 770),
                    (772, 744, 0.3), (762, 800), (744, 790, 0.3), (722, 856), (650, 894), (590, 892)])
        tip = smooth([(838, 792), (812, 726, 0.3), (792, 770), (804, 800), (834, 812)])
        d.add(blob(d, [p], GREY, light=(-10, -10), extra=fill(tip, "#ffffff", 0.9),
                   lines=[smooth([(660, 946), (750, 920), (806, 850)], closed=False),
                          smooth([(700, 960), (730, 950)], closed=False)]))
    elif kind == "lion":
        sp = [(560, 960), (650, 1000), (730, 990), (780, 930), (800, 860)]
        d.add(blob(d, [tube(sp, [22, 20, 18, 16, 14]), ellipse_path(806, 830, 30, 42, 20)], GREY, light=(-5, -5),
                   lines=[smooth([(796, 806), (806, 840), (800, 864)], closed=False)]))
    elif kind == "mouse":
        sp = [(560, 970), (640, 1010), (720, 1000), (760, 940), (740, 890), (700, 900), (706, 940)]
        d.add(blob(d, tube(sp, [16, 14, 12, 10, 9, 8, 7]), GREY, light=(-4, -4), line_w=5))
    elif kind == "squirrel":
        p = smooth([(560, 940), (660, 980), (760, 950), (830, 850), (840, 730), (800, 640), (730, 620), (690, 680), (740, 700),
                    (770, 760), (760, 840), (700, 900), (620, 900)])
        d.add(blob(d, [p], GREY, light=(-12, -10),
                   lines=[smooth([(650, 940), (740, 910), (800, 820), (800, 720)], closed=False),
                          smooth([(720, 650), (770, 680)], closed=False)]))
    elif kind == "dog":
        sp = [(560, 950), (630, 930), (680, 870), (690, 810), (660, 780)]
        d.add(blob(d, tube(sp, [34, 32, 28, 24, 20]), GREY, light=(-6, -6),
                   lines=[smooth([(640, 900), (660, 880)], closed=False)]))
    elif kind == "tiger":
        sp = [(560, 960), (640, 990), (720, 960), (750, 880), (790, 800), (840, 780)]
        stripes = "\n".join(stroke(smooth([(x - 16, y - 14), (x + 16, y + 14)], closed=False), "#9a9a9a", 9)
                            for x, y in ((620, 984), (680, 982), (730, 930), (760, 862), (800, 800)))
        d.add(blob(d, tube(sp, [34, 32, 30, 28, 28, 30]), GREY, light=(-6, -6), extra=stripes))
    elif kind == "star":
        sp = [(560, 960), (640, 990), (710, 960), (740, 890), (760, 830)]
        d.add(blob(d, [tube(sp, [18, 16, 14, 12, 10]), star_path(770, 800, 46, 22)], GREY, light=(-5, -5)))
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

def fish_tail(kind, spots=C.CORAL):
    d = doc()
    half = [(500, 852), (412, 852), (392, 930), (394, 1040), (412, 1160), (440, 1280), (470, 1370), (500, 1400)]
    body = smooth(sym(half))
    if kind == "flowing":
        fin = smooth([(500, 1370), (430, 1410), (330, 1470), (260, 1560, 0.3), (380, 1530), (460, 1560), (500, 1520),
                      (540, 1560), (620, 1530), (740, 1560, 0.3), (670, 1470), (570, 1410)])
    elif kind == "short":
        fin = smooth([(500, 1380), (430, 1400), (360, 1440, 0.3), (420, 1480), (500, 1450), (580, 1480), (640, 1440, 0.3),
                      (570, 1400)])
    elif kind in ("frilly", "galaxy"):
        fin = smooth([(500, 1370), (420, 1390), (320, 1420), (250, 1500, 0.3), (330, 1490), (300, 1560, 0.3), (400, 1520),
                      (440, 1570, 0.3), (500, 1500), (560, 1570, 0.3), (600, 1520), (700, 1560, 0.3), (670, 1490),
                      (750, 1500, 0.3), (680, 1420), (580, 1390)])
    elif kind == "koi":
        fin = smooth([(500, 1370), (440, 1400), (360, 1470), (330, 1550, 0.3), (420, 1510), (500, 1460), (580, 1510),
                      (670, 1550, 0.3), (640, 1470), (560, 1400)])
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
    elif kind == "galaxy":
        g = linear(d, [(0, "#5a4aa8", 1), (0.5, "#7a5fc8", 1), (1, "#3a6ab8", 1)])
        m = Mat("#6a5ab8", "#54489a", "#2e2660", "#8a7ad8", "#c8b8ff")
        stars = "".join(fill(star_path(x, y, r, r * 0.45, 4), "#fff6c8", 0.9) for x, y, r in
                        ((450, 960, 10), (540, 1030, 7), (470, 1130, 8), (530, 1230, 11), (480, 1320, 6), (420, 1480, 9),
                         (590, 1500, 8), (500, 1540, 6), (560, 900, 6)))
        d.add(blob(d, [body, fin, waist], m, light=(-14, -12), lines=fin_lines,
                   extra=f'<path d="{body}" fill="{g}" opacity="0.8"/><path d="{fin}" fill="{g}" opacity="0.8"/>' + stars))
    elif kind == "koi":
        m = Mat("#fffaf6", "#eee2dc", "#9a7a70", "#c8aaa0", "#ffffff")
        spots = "".join(fill(ellipse_path(x, y, rx, ry, a), spots, 0.95) for x, y, rx, ry, a in
                        ((450, 920, 40, 26, 20), (550, 1040, 34, 44, -10), (470, 1180, 30, 22, 30), (530, 1300, 22, 30, 0),
                         (410, 1490, 36, 20, 30), (600, 1500, 30, 18, -30)))
        d.add(blob(d, [body, fin, waist], m, light=(-14, -12), lines=scales + fin_lines, extra=spots))
    elif kind == "sunset":
        g = linear(d, [(0, "#ffd08a", 1), (0.45, "#ff9f8a", 1), (1, "#d98ac8", 1)])
        m = Mat("#ffc0a0", "#eaa08a", "#8e5060", "#c88080", "#ffffff")
        d.add(blob(d, [body, fin, waist], m, light=(-14, -12), lines=scales + fin_lines,
                   extra=f'<path d="{body}" fill="{g}" opacity="0.9"/><path d="{fin}" fill="{g}" opacity="0.9"/>'))
    elif kind == "seaglass":
        m = Mat("#bff0e0", "#9adcc8", "#3f8a78", "#6ab8a4", "#ffffff")
        d.add(blob(d, [body, fin, waist], m, light=(-14, -12), lines=scales + fin_lines))
        for x, y in ((440, 880), (480, 870), (520, 870), (560, 880)):
            d.add(blob(d, circle_path(x, y, 14), Mat("#ffffff", "#e6dff2", "#9a8ab2"), line_w=3, grad=False))
    else:
        d.add(blob(d, [body, fin, waist], GREY, light=(-14, -12), lines=scales + fin_lines))
    return d


def shell_belt():
    d = doc()
    for x, c in ((440, C.PINK), (500, C.PEACH), (560, C.PINK)):
        d.add(blob(d, smooth([(x - 26, 880), (x - 22, 846), (x, 836), (x + 22, 846), (x + 26, 880), (x, 890)]), Mat(c),
                   light=(-3, -3), line_w=4, lines=[smooth([(x, 886), (x, 846)], closed=False),
                                                   smooth([(x - 12, 884), (x - 12, 850)], closed=False),
                                                   smooth([(x + 12, 884), (x + 12, 850)], closed=False)]))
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


# ---------------------------------------------------------------- more head accessories

def bear_cap(mat=GREY):
    """A soft cap over the crown with two round bear ears on top."""
    d = doc()
    cap = smooth([(262, 300), (276, 220), (330, 160), (420, 124), (500, 118), (580, 124), (670, 160), (724, 220), (738, 300),
                  (640, 276), (500, 268), (360, 276)])
    ears = [circle_path(334, 150, 52), circle_path(666, 150, 52)]
    d.add(blob(d, ears, mat, light=(-8, -8)))
    d.add(blob(d, [cap], mat, light=(-12, -10), lines=[smooth([(270, 288), (500, 254), (730, 288)], closed=False)]))
    return d


def bear_cap_inner():
    d = doc()
    for x in (334, 666):
        d.add(blob(d, circle_path(x, 152, 28), Mat(C.PINK), light=(-3, -3), line_w=0, grad=False))
    return d


def bunny_headband(mat=GREY):
    d = doc()
    band = tube([(262, 330), (300, 230), (380, 172), (500, 150), (620, 172), (700, 230), (738, 330)], [20] * 7)
    ears = [smooth([(400, 176), (368, 100), (360, 30), (390, 4), (420, 30), (430, 100), (438, 168)]),
            smooth([(600, 176), (632, 100), (640, 30), (610, 4), (580, 30), (570, 100), (562, 168)])]
    d.add(blob(d, ears, mat, light=(-8, -8)))
    d.add(blob(d, band, mat, light=(-4, -4), line_w=5))
    return d


def bunny_headband_inner():
    d = doc()
    for p in (smooth([(404, 150), (386, 96), (382, 44), (392, 26), (404, 44), (410, 96), (418, 150)]),
              smooth([(596, 150), (614, 96), (618, 44), (608, 26), (596, 44), (590, 96), (582, 150)])):
        d.add(blob(d, p, Mat(C.PINK), line_w=0, grad=False))
    return d


def sports_cap(mat=GREY):
    d = doc()
    crown = smooth([(272, 290), (280, 200), (340, 136), (430, 104), (520, 102), (620, 124), (700, 180), (730, 260),
                    (500, 250)])
    brim = smooth([(560, 262), (700, 236), (820, 250), (860, 286), (780, 300), (640, 300), (540, 296)])
    d.add(blob(d, [crown], mat, light=(-12, -10), lines=[smooth([(500, 106), (490, 250)], closed=False)]))
    d.add(blob(d, [brim], mat, light=(-8, -6)))
    d.add(blob(d, circle_path(512, 104, 14), mat, line_w=4, grad=False))
    return d


def nightcap(mat=GREY):
    d = doc()
    cap = smooth([(268, 296), (290, 190), (380, 120), (520, 100), (660, 130), (760, 210), (850, 330), (870, 420), (830, 400),
                  (760, 300), (700, 250), (730, 300), (500, 270)])
    d.add(blob(d, [cap], mat, light=(-12, -10), lines=[smooth([(560, 130), (700, 210), (800, 330)], closed=False)]))
    d.add(blob(d, smooth([(262, 300), (290, 250), (500, 236), (720, 260), (736, 310), (500, 296)]), mat, light=(-5, -5)))
    return d


def pompom(x, y, r, color="#ffffff"):
    d = doc()
    d.add(blob(d, flower_path(x, y, r, petals=8, depth=0.18), Mat(color, "#ece6ef", "#a898ac"), light=(-5, -5), line_w=5))
    return d


def star_clips(colours=(C.GOLD, C.PINK, C.SKY)):
    d = doc()
    for (x, y, r), c in zip(((676, 258, 34), (720, 316, 24), (640, 214, 20)), colours):
        d.add(blob(d, star_path(x, y, r, r * 0.48), Mat(c), light=(-4, -4), line_w=4, hl=ellipse_path(x - r * 0.2, y - r * 0.3, r * 0.18, r * 0.12)))
    return d


def hibiscus(x=680, y=240):
    d = doc()
    d.add(blob(d, flower_path(x, y, 66, petals=5, depth=0.25), Mat(C.CORAL), light=(-6, -6),
               lines=[smooth([(x, y), (x - 30, y - 40)], closed=False), smooth([(x, y), (x + 36, y - 30)], closed=False)]))
    d.add(stroke(smooth([(x, y), (x - 18, y + 30)], closed=False), C.GOLD, 6))
    d.add(fill(circle_path(x - 20, y + 32, 7), C.GOLD))
    d.add(fill(ellipse_path(x + 58, y + 40, 28, 12, 30), C.LEAF))
    return d


def kitty_headband(mat=GREY):
    d = doc()
    band = tube([(262, 330), (300, 230), (380, 172), (500, 150), (620, 172), (700, 230), (738, 330)], [18] * 7)
    ears = [smooth([(330, 210), (330, 120), (346, 70, 0.2), (404, 110), (440, 172)]),
            smooth([(670, 210), (670, 120), (654, 70, 0.2), (596, 110), (560, 172)])]
    d.add(blob(d, ears, mat, light=(-8, -8)))
    d.add(blob(d, band, mat, light=(-4, -4), line_w=5))
    return d


def kitty_headband_inner():
    d = doc()
    for p in (smooth([(352, 180), (350, 120), (358, 96, 0.3), (394, 124), (416, 172)]),
              smooth([(648, 180), (650, 120), (642, 96, 0.3), (606, 124), (584, 172)])):
        d.add(blob(d, p, Mat(C.PINK), line_w=0, grad=False))
    return d


def sailor_hat(mat=GREY):
    d = doc()
    d.add(blob(d, smooth([(360, 200), (380, 120), (500, 100), (620, 120), (640, 200), (500, 214)]), mat, light=(-10, -8)))
    d.add(blob(d, smooth([(330, 214), (350, 180), (500, 168), (650, 180), (670, 214), (500, 232)]), mat, light=(-6, -6),
               lines=[smooth([(352, 202), (500, 192), (648, 202)], closed=False)]))
    return d


def santa_hat(mat=GREY):
    d = doc()
    cap = smooth([(276, 280), (300, 180), (400, 110), (540, 96), (660, 130), (740, 210), (790, 320), (760, 300),
                  (700, 240), (720, 290), (500, 262)])
    d.add(blob(d, [cap], mat, light=(-12, -10)))
    return d


def santa_trim():
    d = doc()
    m = Mat("#ffffff", "#ece6ef", "#a898ac")
    d.add(blob(d, smooth([(260, 300), (280, 246), (500, 230), (724, 252), (744, 306), (500, 292)]), m, light=(-5, -5), line_w=5))
    d.add(blob(d, flower_path(790, 330, 40, petals=8, depth=0.18), m, light=(-5, -5), line_w=5))
    return d


# ---------------------------------------------------------------- more glasses

def sunglasses(kind="classic"):
    """Frames drawn in grey for the palette colour; the dark lenses are their own detail."""
    d = doc()
    m = GREY
    rings = []
    for s in (1, -1):
        x, y = (G.EYE_L if s == 1 else G.EYE_R)
        if kind == "aviator":
            rings.append(smooth([(x - 62 * s, y - 40), (x + 56 * s, y - 44), (x + 54 * s, y + 8), (x + 10 * s, y + 58),
                                 (x - 46 * s, y + 40)]))
        elif kind == "oval":
            rings.append(ellipse_path(x, y + 10, 64, 40))
        else:
            rings.append(smooth([(x - 66, y - 40, 0.5), (x + 64, y - 40, 0.5), (x + 58, y + 44, 0.6), (x - 60, y + 44, 0.6)]))
    for p in rings:
        d.add(stroke(p, m.line, 18))
        d.add(stroke(p, m.base, 9))
    bridge = smooth([(476, 500), (500, 494), (524, 500)], closed=False)
    d.add(stroke(bridge, m.line, 14))
    d.add(stroke(bridge, m.base, 6))
    for s in (1, -1):
        d.add(stroke(smooth([(_X(352, s), 500), (_X(300, s), 492)], closed=False), m.line, 14))
        d.add(stroke(smooth([(_X(352, s), 500), (_X(300, s), 492)], closed=False), m.base, 6))
    return d, rings


def dark_lenses(rings, tint="#3a3050", op=0.82):
    d = doc()
    for p in rings:
        d.add(fill(p, tint, op))
    for (x, y) in (G.EYE_L, G.EYE_R):
        d.add(fill(ellipse_path(x - 28, y - 14, 16, 7, -30), "#ffffff", 0.55))
    return d


def goggles(kind="swim"):
    d = doc()
    strap = tube([(244, 500), (300, 510), (700, 510), (756, 500)], [22, 22, 22, 22])
    d.add(blob(d, strap, GREY, light=(-3, -3), line_w=5))
    if kind == "ski":
        visor = smooth([(330, 470), (500, 450), (670, 470), (690, 560), (600, 590), (520, 560), (480, 560), (400, 590), (310, 560)])
        d.add(blob(d, visor, GREY, light=(-6, -6), line_w=6))
    else:
        for (x, y) in (G.EYE_L, G.EYE_R):
            d.add(blob(d, ellipse_path(x, y + 4, 64, 52), GREY, light=(-6, -6), line_w=6))
    return d


def goggle_lenses(kind="swim", color="#7fd0ff"):
    d = doc()
    g = radial(d, [(0, "#ffffff", 0.6), (0.6, color, 0.75), (1, C.darker(color, 0.3), 0.85)], cx=0.35, cy=0.35, r=0.8)
    if kind == "ski":
        d.add(fill(smooth([(346, 480), (500, 464), (654, 480), (670, 550), (600, 574), (520, 548), (480, 548), (400, 574), (330, 550)]), g))
    else:
        for (x, y) in (G.EYE_L, G.EYE_R):
            d.add(fill(ellipse_path(x, y + 4, 48, 38), g))
    return d


def monocle():
    d = doc()
    x, y = G.EYE_R
    d.add(f'<path d="{ellipse_path(x, y + 4, 58, 58)}" fill="#ffffff" opacity="0.2"/>')
    d.add(stroke(ellipse_path(x, y + 4, 58, 58), C.darker(C.GOLD, 0.35), 16))
    d.add(stroke(ellipse_path(x, y + 4, 58, 58), C.GOLD, 8))
    d.add(fill(ellipse_path(x - 22, y - 20, 12, 6, -35), "#ffffff", 0.75))
    return d


def flower_glasses():
    d = doc()
    for (x, y), c in ((G.EYE_L, C.PINK), (G.EYE_R, C.BUTTER)):
        d.add(blob(d, flower_path(x, y + 4, 76, petals=6, depth=0.22), Mat(c), light=(-5, -5), line_w=5))
        d.add(fill(ellipse_path(x, y + 4, 46, 44), "#6a4a7a", 0.7))
        d.add(fill(ellipse_path(x - 18, y - 14, 12, 6, -30), "#ffffff", 0.6))
    d.add(stroke(smooth([(470, 512), (500, 502), (530, 512)], closed=False), C.outline(C.PINK), 12))
    return d


# ---------------------------------------------------------------- more wings

def wings2(kind, mat=GREY):
    inner = _wings2(kind, mat)
    d = doc()
    d.defs = inner.defs
    d.add(f'<g transform="translate(500,790) scale(1.3) translate(-500,-790)">' + "\n".join(inner.parts) + "</g>")
    return d


def _wings2(kind, mat=GREY):
    d = doc()
    for s in (1, -1):
        if kind == "bee":
            up = ellipse_path(_X(380, s), 660, 110, 64, 30 * s)
            lo = ellipse_path(_X(400, s), 820, 70, 42, -20 * s)
            g = radial(d, [(0, "#ffffff", 0.9), (1, C.SKY, 0.6)], cx=0.4, cy=0.4, r=0.8)
            m = Mat("#eef8ff", "#d6ecfa", "#7aa0bc")
            d.add(blob(d, [up, lo], m, light=(-8, -8), extra=f'<path d="{up}" fill="{g}"/><path d="{lo}" fill="{g}"/>',
                       lines=[smooth([(_X(460, s), 720), (_X(330, s), 640)], closed=False)], opacity=0.9))
        elif kind == "dragonfly":
            up = ellipse_path(_X(300, s), 700, 190, 40, 16 * s)
            lo = ellipse_path(_X(320, s), 800, 170, 34, -12 * s)
            m = Mat("#e8fff6", "#c8f0e2", "#5fa890")
            d.add(blob(d, [up, lo], m, light=(-8, -6), opacity=0.88,
                       lines=[smooth([(_X(470, s), 730), (_X(140, s), 680)], closed=False),
                              smooth([(_X(470, s), 790), (_X(170, s), 820)], closed=False),
                              smooth([(_X(300, s), 680), (_X(260, s), 720)], closed=False)]))
        elif kind == "bird":
            feathers = [ellipse_path(_X(420 - 50 * k, s), 720 + 30 * k, 40, 110 - 8 * k, (40 + 8 * k) * s) for k in range(5)]
            top = smooth([(_X(470, s), 760), (_X(400, s), 640), (_X(300, s), 600), (_X(230, s), 640), (_X(260, s), 700),
                          (_X(420, s), 780)])
            d.add(blob(d, feathers + [top], mat, light=(-12, -10),
                       lines=[smooth([(_X(420, s), 700), (_X(300, s), 680)], closed=False)]))
        elif kind == "heart":
            d.add(blob(d, heart_path(_X(330, s), 700, 130), mat, light=(-12, -10),
                       lines=[smooth([(_X(440, s), 760), (_X(300, s), 680)], closed=False)]))
        elif kind == "crystal":
            p = smooth([(_X(470, s), 780, 0.3), (_X(360, s), 560, 0.2), (_X(300, s), 640, 0.3), (_X(200, s), 520, 0.2),
                        (_X(190, s), 700, 0.3), (_X(120, s), 740, 0.2), (_X(260, s), 820, 0.3), (_X(230, s), 940, 0.2),
                        (_X(440, s), 840, 0.3)])
            g = linear(d, [(0, "#ffffff", 0.9), (1, C.SKY, 0.7)], 0, 0, 1, 1)
            m = Mat("#e6f6ff", "#c4e4f8", "#6a8ab8")
            d.add(blob(d, [p], m, light=(-10, -8), extra=f'<path d="{p}" fill="{g}"/>', opacity=0.92,
                       lines=[smooth([(_X(460, s), 780), (_X(300, s), 640)], closed=False),
                              smooth([(_X(460, s), 790), (_X(200, s), 700)], closed=False),
                              smooth([(_X(450, s), 810), (_X(250, s), 900)], closed=False)]))
        else:  # devil: small pointed wings
            p = smooth([(_X(470, s), 760), (_X(400, s), 660), (_X(320, s), 620), (_X(280, s), 600, 0.2), (_X(300, s), 680),
                        (_X(270, s), 730, 0.2), (_X(340, s), 730), (_X(350, s), 790, 0.2), (_X(440, s), 790)])
            d.add(blob(d, p, mat, light=(-10, -8),
                       lines=[smooth([(_X(450, s), 760), (_X(310, s), 640)], closed=False)]))
    return d


def heart_wing_sparkles():
    inner = doc()
    for s in (1, -1):
        for (x, y, r) in ((300, 660, 16), (250, 720, 10), (360, 720, 9)):
            inner.add(fill(star_path(_X(x, s), y, r, r * 0.42, 4), "#ffffff", 0.95))
    d = doc()
    d.add(f'<g transform="translate(500,790) scale(1.3) translate(-500,-790)">' + "\n".join(inner.parts) + "</g>")
    return d

