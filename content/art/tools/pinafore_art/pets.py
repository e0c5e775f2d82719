"""Pets in their own 600 x 600 frame: a sitting little animal, its eyes, wings, collars, accessories, hats."""
from . import colors as C
from .svg import (Doc, blob, smooth, sym, mirror_x, GREY, Mat, ellipse_path, circle_path, stroke, fill, tube, radial,
                  heart_path, star_path, flower_path)

PW = 600
HEAD = (300, 262)
HEAD_R = (128, 112)
EYE_L = (252, 270)
EYE_R = (348, 270)
NECK_Y = 372
HAT_Y = 158


def doc():
    return Doc(PW, PW)


def _X(x, s):
    return x if s == 1 else 600 - x


def body(kind, pattern=None):
    """Returns (body picture, own-colour face details)."""
    d = doc()
    head = ellipse_path(HEAD[0], HEAD[1], HEAD_R[0], HEAD_R[1])
    torso = smooth([(300, 330), (390, 360), (420, 450), (400, 530), (300, 548), (200, 530), (180, 450), (210, 360)])
    paws = [ellipse_path(250, 536, 40, 26), ellipse_path(350, 536, 40, 26)]
    parts = []
    extra_lines = [smooth([(300, 470), (300, 540)], closed=False)]
    if kind == "kitten":
        tail = tube([(400, 520), (470, 500), (500, 430), (486, 370)], [30, 28, 26, 26])
        ears = [smooth([(196, 210), (186, 110, 0.2), (262, 160)]), smooth([(404, 210), (414, 110, 0.2), (338, 160)])]
        parts = [tail] + ears + [torso, head] + paws
    elif kind == "puppy":
        tail = tube([(400, 510), (460, 480), (480, 430)], [30, 26, 22])
        ears = [smooth([(196, 200), (150, 230), (150, 330), (186, 350), (212, 290)]),
                smooth([(404, 200), (450, 230), (450, 330), (414, 350), (388, 290)])]
        parts = [tail, torso, head] + ears + paws
    else:  # bunny
        tail = circle_path(412, 500, 34)
        ears = [smooth([(250, 170), (224, 80), (232, 10), (262, 0), (286, 60), (282, 160)]),
                smooth([(350, 170), (376, 80), (368, 10), (338, 0), (314, 60), (318, 160)])]
        parts = [tail] + ears + [torso, head] + paws
    extra = None
    if pattern == "tabby":
        extra = "\n".join(stroke(smooth(p, closed=False), "#b8b8b8", 12) for p in (
            [(300, 152), (300, 186)], [(262, 158), (270, 186)], [(338, 158), (330, 186)],
            [(180, 250), (214, 256)], [(420, 250), (386, 256)], [(200, 420), (240, 420)], [(400, 420), (360, 420)]))
    elif pattern == "socks":
        extra = "\n".join(fill(p, "#ffffff") for p in (ellipse_path(250, 538, 40, 26), ellipse_path(350, 538, 40, 26),
                                                       ellipse_path(300, 320, 70, 46)))
    d.add(blob(d, parts, GREY, light=(-12, -10), lines=extra_lines, extra=extra))
    face = doc()
    face.add(fill(smooth([(288, 306), (312, 306), (300, 318)]), C.STRAWBERRY))
    face.add(stroke(smooth([(300, 318), (300, 326), (288, 334)], closed=False), "#7a4a5a", 4))
    face.add(stroke(smooth([(300, 326), (312, 334)], closed=False), "#7a4a5a", 4))
    for (x, y) in ((222, 312), (378, 312)):
        g = radial(face, [(0, C.STRAWBERRY, 0.4), (1, C.STRAWBERRY, 0)])
        face.add(f'<ellipse cx="{x}" cy="{y}" rx="26" ry="16" fill="{g}"/>')
    if kind == "kitten":
        for p in (smooth([(204, 196), (198, 132, 0.2), (244, 166)]), smooth([(396, 196), (402, 132, 0.2), (356, 166)])):
            face.add(fill(p, C.PINK))
        for s in (1, -1):
            for dy in (-6, 8):
                face.add(stroke(smooth([(_X(200, s), 300 + dy), (_X(150, s), 294 + dy * 1.6)], closed=False), "#8a6a74", 3))
    elif kind == "bunny":
        for p in (smooth([(252, 160), (238, 80), (246, 26), (262, 24), (272, 80), (270, 160)]),
                  smooth([(348, 160), (362, 80), (354, 26), (338, 24), (328, 80), (330, 160)])):
            face.add(fill(p, C.PINK))
    return d, face


def eyes(kind, iris=C.CHOCOLATE):
    d = doc()
    for (x, y) in (EYE_L, EYE_R):
        if kind == "happy":
            d.add(stroke(smooth([(x - 22, y + 6), (x, y - 14), (x + 22, y + 6)], closed=False), C.EYE_DARK, 9))
            continue
        d.add(fill(ellipse_path(x, y, 24, 28), C.EYE_DARK))
        g = radial(d, [(0, C.lighter(iris, 0.4), 1), (1, iris, 1)], cy=0.8)
        d.add(fill(ellipse_path(x, y + 6, 18, 18), g))
        d.add(fill(ellipse_path(x, y + 6, 9, 10), C.EYE_DARK))
        if kind == "sparkle":
            d.add(fill(star_path(x - 8, y - 8, 11, 4.5, 4), "#ffffff"))
        else:
            d.add(fill(ellipse_path(x - 8, y - 10, 8, 9), "#ffffff"))
        d.add(fill(ellipse_path(x + 9, y + 12, 4, 4), "#ffffff"))
    return d


def closed_eyes():
    d = doc()
    for (x, y) in (EYE_L, EYE_R):
        d.add(stroke(smooth([(x - 22, y - 2), (x, y + 12), (x + 22, y - 2)], closed=False), C.EYE_DARK, 8))
    return d


def shadow():
    d = doc()
    g = radial(d, [(0, "#5a3a52", 0.35), (0.7, "#5a3a52", 0.16), (1, "#5a3a52", 0)])
    d.add(f'<ellipse cx="300" cy="556" rx="150" ry="26" fill="{g}"/>')
    return d


def wings(kind):
    d = doc()
    for s in (1, -1):
        if kind == "fairy":
            p = [smooth([(_X(250, s), 400), (_X(150, s), 300), (_X(70, s), 300), (_X(80, s), 380), (_X(170, s), 440)]),
                 smooth([(_X(250, s), 430), (_X(150, s), 470), (_X(120, s), 530), (_X(190, s), 530), (_X(250, s), 470)])]
        elif kind == "angel":
            p = [smooth([(_X(240, s), 420), (_X(160, s), 330), (_X(70, s), 300), (_X(60, s), 360, 0.4), (_X(90, s), 380),
                         (_X(76, s), 420, 0.4), (_X(116, s), 436), (_X(110, s), 470, 0.4), (_X(200, s), 470)])]
        else:
            p = [smooth([(_X(240, s), 420), (_X(160, s), 330), (_X(70, s), 320, 0.2), (_X(96, s), 390), (_X(74, s), 440, 0.2),
                         (_X(140, s), 440), (_X(150, s), 490, 0.2), (_X(220, s), 470)])]
        d.add(blob(d, p, GREY, light=(-8, -8), line_w=5))
    return d


def collar(kind):
    d = doc()
    band = smooth([(196, NECK_Y - 18), (300, NECK_Y - 4), (404, NECK_Y - 18), (408, NECK_Y + 8), (300, NECK_Y + 24),
                   (192, NECK_Y + 8)])
    if kind == "bell":
        d.add(blob(d, band, GREY, light=(-5, -5), line_w=5))
    elif kind == "bowtie":
        d.add(blob(d, [smooth([(300, NECK_Y + 8), (240, NECK_Y - 26), (234, NECK_Y + 44)]),
                       smooth([(300, NECK_Y + 8), (360, NECK_Y - 26), (366, NECK_Y + 44)]),
                       ellipse_path(300, NECK_Y + 8, 18, 16)], GREY, light=(-5, -5), line_w=5))
    else:  # scarf
        d.add(blob(d, [band, smooth([(330, NECK_Y + 10), (380, NECK_Y + 100), (352, NECK_Y + 116, 0.3), (310, NECK_Y + 24)])],
                   GREY, light=(-6, -6), line_w=5, lines=[smooth([(348, NECK_Y + 80), (372, NECK_Y + 74)], closed=False)]))
    return d


def bell():
    d = doc()
    m = Mat(C.GOLD)
    d.add(blob(d, circle_path(300, NECK_Y + 36, 22), m, light=(-5, -5), line_w=4,
               lines=[smooth([(282, NECK_Y + 40), (318, NECK_Y + 40)], closed=False)],
               hl=ellipse_path(292, NECK_Y + 28, 6, 5)))
    d.add(fill(circle_path(300, NECK_Y + 48, 5), "#8a5a2a"))
    return d


def accessory(kind):
    d = doc()
    if kind == "flower":
        d.add(blob(d, flower_path(394, 178, 34), Mat(C.PINK), light=(-4, -4), line_w=4))
        d.add(fill(circle_path(394, 178, 10), C.GOLD))
    elif kind == "cherry":
        d.add(stroke(smooth([(196, 200), (214, 160), (236, 196)], closed=False), "#4f8a3a", 5))
        d.add(blob(d, [circle_path(196, 204, 16), circle_path(236, 200, 16)], Mat(C.STRAWBERRY), light=(-4, -4), line_w=4))
    else:  # round glasses
        m = GREY
        for (x, y) in (EYE_L, EYE_R):
            d.add(stroke(circle_path(x, y, 36), m.line, 14))
            d.add(stroke(circle_path(x, y, 36), m.base, 6))
        d.add(stroke(smooth([(286, 266), (300, 258), (314, 266)], closed=False), m.line, 12))
        d.add(stroke(smooth([(286, 266), (300, 258), (314, 266)], closed=False), m.base, 5))
    return d


def hat(kind):
    d = doc()
    if kind == "party":
        d.add(blob(d, [smooth([(240, HAT_Y + 20), (300, HAT_Y - 120, 0.2), (360, HAT_Y + 20), (300, HAT_Y + 34)]),
                       circle_path(300, HAT_Y - 122, 18)], GREY, light=(-8, -8),
                   lines=[smooth([(262, HAT_Y - 30), (330, HAT_Y - 10)], closed=False),
                          smooth([(280, HAT_Y - 80), (318, HAT_Y - 66)], closed=False)]))
    elif kind == "crown":
        d.add(blob(d, smooth([(236, HAT_Y + 20), (226, HAT_Y - 60, 0.2), (266, HAT_Y - 20), (300, HAT_Y - 80, 0.2),
                              (334, HAT_Y - 20), (374, HAT_Y - 60, 0.2), (364, HAT_Y + 20), (300, HAT_Y + 30)]),
                   GREY, light=(-8, -8)))
    else:  # wizard hat
        d.add(blob(d, [smooth([(250, HAT_Y + 10), (300, HAT_Y - 140), (380, HAT_Y - 160, 0.3), (340, HAT_Y - 100),
                               (356, HAT_Y + 10)]),
                       smooth([(190, HAT_Y + 20), (300, HAT_Y), (410, HAT_Y + 20), (300, HAT_Y + 44)])], GREY, light=(-8, -8)))
    return d


def hat_gem(kind):
    d = doc()
    if kind == "crown":
        d.add(blob(d, smooth([(300, HAT_Y - 24, 0.3), (314, HAT_Y - 4, 0.3), (300, HAT_Y + 16, 0.3), (286, HAT_Y - 4, 0.3)]),
                   Mat(C.STRAWBERRY), line_w=3.5, grad=False))
    else:
        d.add(blob(d, star_path(300, HAT_Y - 60, 18, 8), Mat(C.BUTTER), line_w=3.5, grad=False))
    return d
