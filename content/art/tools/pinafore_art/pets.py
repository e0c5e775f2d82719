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
    elif kind == "fox":
        tail = smooth([(400, 520), (470, 520), (530, 470), (550, 390), (520, 330, 0.3), (500, 400), (470, 450), (410, 470)])
        ears = [smooth([(190, 220), (176, 100, 0.2), (270, 160)]), smooth([(410, 220), (424, 100, 0.2), (330, 160)])]
        parts = [tail] + ears + [torso, head] + paws
    elif kind == "bear":
        tail = circle_path(410, 510, 22)
        ears = [circle_path(206, 178, 44), circle_path(394, 178, 44)]
        parts = [tail] + ears + [torso, head] + paws
    elif kind == "hamster":
        torso = smooth([(300, 330), (404, 350), (440, 450), (414, 530), (300, 552), (186, 530), (160, 450), (196, 350)])
        ears = [ellipse_path(204, 176, 34, 30, -20), ellipse_path(396, 176, 34, 30, 20)]
        parts = ears + [torso, head] + paws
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
    elif kind == "fox":
        extra = fill(smooth([(520, 330), (500, 400), (520, 420), (548, 396), (550, 380)]), "#ffffff") + "\n" + \
            fill(ellipse_path(300, 440, 70, 70), "#ffffff", 0.9)
    elif kind == "hamster":
        extra = fill(ellipse_path(300, 460, 90, 76), "#ffffff", 0.9)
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
    elif kind == "fox":
        for p in (smooth([(196, 200), (188, 128, 0.3), (246, 166)]), smooth([(404, 200), (412, 128, 0.3), (354, 166)])):
            face.add(fill(p, "#5a3a40", 0.85))
    elif kind in ("bear", "hamster"):
        for x, y, r in ((206, 180, 22), (394, 180, 22)) if kind == "bear" else ((204, 178, 18), (396, 178, 18)):
            face.add(fill(circle_path(x, y, r), C.PINK))
        face.add(fill(ellipse_path(300, 312, 40, 28), "#fff4ea", 0.9))
        face.add(fill(smooth([(288, 300), (312, 300), (300, 312)]), "#7a4a5a"))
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
        if kind == "sleepy":
            d.add(fill(smooth([(x - 24, y), (x + 24, y), (x + 18, y + 22), (x, y + 28), (x - 18, y + 22)]), C.EYE_DARK))
            d.add(fill(ellipse_path(x - 6, y + 12, 6, 5), "#ffffff"))
            d.add(stroke(smooth([(x - 28, y - 2), (x, y - 6), (x + 28, y - 2)], closed=False), C.EYE_DARK, 7))
            continue
        if kind == "heart":
            d.add(blob(d, heart_path(x, y + 2, 26), Mat(C.STRAWBERRY, line=C.EYE_DARK), light=(-3, -3), line_w=4, grad=False,
                       hl=ellipse_path(x - 10, y - 8, 6, 5)))
            continue
        d.add(fill(ellipse_path(x, y, 24, 28), C.EYE_DARK))
        g = radial(d, [(0, C.lighter(iris, 0.4), 1), (1, iris, 1)], cy=0.8)
        d.add(fill(ellipse_path(x, y + 6, 18, 18), g))
        d.add(fill(ellipse_path(x, y + 6, 9, 10), C.EYE_DARK))
        if kind in ("sparkle", "starry"):
            d.add(fill(star_path(x - 8, y - 8, 11, 4.5, 4), "#ffffff"))
            if kind == "starry":
                d.add(fill(star_path(x + 10, y - 14, 6, 2.5, 4), "#ffffff", 0.9))
                d.add(fill(star_path(x - 12, y + 14, 5, 2, 4), "#ffffff", 0.8))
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
    """Wings behind the pet's shoulders, spread wide so that they read as wings beside the body:
    feathers, veins or ribs drawn as inner lines."""
    d = doc()
    for s in (1, -1):
        lines = []
        if kind == "fairy":
            up = smooth([(_X(236, s), 400), (_X(170, s), 300), (_X(96, s), 236), (_X(40, s), 250), (_X(40, s), 330),
                         (_X(110, s), 400), (_X(200, s), 430)])
            lo = smooth([(_X(230, s), 430), (_X(150, s), 460), (_X(96, s), 520), (_X(120, s), 560), (_X(190, s), 530),
                         (_X(240, s), 460)])
            p = [up, lo]
            lines = [smooth([(_X(222, s), 406), (_X(130, s), 310), (_X(70, s), 276)], closed=False),
                     smooth([(_X(220, s), 440), (_X(140, s), 510)], closed=False)]
        elif kind == "angel":
            feathers = [ellipse_path(_X(200 - 34 * k, s), 360 + 16 * k, 28, 78 - 8 * k, (52 + 10 * k) * s) for k in range(4)]
            top = smooth([(_X(240, s), 420), (_X(180, s), 320), (_X(110, s), 270), (_X(56, s), 276), (_X(70, s), 320),
                          (_X(150, s), 380), (_X(230, s), 440)])
            p = feathers + [top]
            lines = [smooth([(_X(200, s), 380), (_X(120, s), 320)], closed=False),
                     smooth([(_X(170, s), 400), (_X(100, s), 370)], closed=False)]
        elif kind == "bat":
            p = [smooth([(_X(240, s), 420), (_X(160, s), 320), (_X(70, s), 280, 0.2), (_X(90, s), 350), (_X(44, s), 400, 0.2),
                         (_X(120, s), 410), (_X(116, s), 470, 0.2), (_X(200, s), 460)])]
            lines = [smooth([(_X(226, s), 414), (_X(150, s), 340), (_X(84, s), 300)], closed=False),
                     smooth([(_X(220, s), 424), (_X(130, s), 420)], closed=False)]
        elif kind == "butterfly":
            up = smooth([(_X(240, s), 400), (_X(170, s), 280), (_X(80, s), 230), (_X(30, s), 270), (_X(50, s), 370),
                         (_X(140, s), 420), (_X(230, s), 430)])
            lo = smooth([(_X(236, s), 430), (_X(150, s), 450), (_X(90, s), 530), (_X(150, s), 570), (_X(220, s), 520),
                         (_X(246, s), 450)])
            p = [up, lo]
            lines = [smooth([(_X(230, s), 410), (_X(100, s), 290)], closed=False)]
        elif kind == "dragon":
            p = [smooth([(_X(240, s), 410), (_X(200, s), 320), (_X(150, s), 230), (_X(120, s), 226, 0.2), (_X(96, s), 300),
                         (_X(50, s), 360, 0.3), (_X(110, s), 370), (_X(110, s), 430, 0.3), (_X(170, s), 420), (_X(190, s), 470, 0.3),
                         (_X(230, s), 450)])]
            lines = [smooth([(_X(150, s), 236), (_X(110, s), 370)], closed=False),
                     smooth([(_X(150, s), 236), (_X(170, s), 420)], closed=False)]
        else:  # bee
            p = [ellipse_path(_X(170, s), 330, 80, 44, 36 * s), ellipse_path(_X(190, s), 420, 50, 28, -20 * s)]
            lines = [smooth([(_X(236, s), 380), (_X(130, s), 300)], closed=False)]
        d.add(blob(d, p, GREY, light=(-8, -8), line_w=5, lines=lines))
    return d


def wing_shine(kind="fairy"):
    """Own-colour sheen for the see-through wings."""
    d = doc()
    for s in (1, -1):
        for (x, y, r) in ((100, 290, 22), (150, 500, 14)):
            d.add(fill(ellipse_path(_X(x, s), y, r, r * 0.7, 30 * s), "#ffffff", 0.7))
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
    elif kind == "tag":
        d.add(blob(d, band, GREY, light=(-5, -5), line_w=5))
    elif kind == "ribbon":
        d.add(blob(d, [band, smooth([(300, NECK_Y + 10), (262, NECK_Y - 20), (250, NECK_Y + 40)]),
                       smooth([(300, NECK_Y + 10), (338, NECK_Y - 20), (350, NECK_Y + 40)])], GREY, light=(-5, -5), line_w=5,
                   lines=[smooth([(292, NECK_Y + 14), (276, NECK_Y + 60)], closed=False), smooth([(308, NECK_Y + 14), (324, NECK_Y + 60)], closed=False)]))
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


def heart_tag():
    d = doc()
    d.add(blob(d, heart_path(300, NECK_Y + 40, 22), Mat(C.GOLD), light=(-4, -4), line_w=4, hl=ellipse_path(292, NECK_Y + 32, 5, 4)))
    return d


def pearls():
    d = doc()
    m = Mat("#fffaf6", "#ece2dc", "#a8948c")
    for i in range(11):
        t = i / 10
        x = 196 + 208 * t
        y = NECK_Y - 8 + 30 * (1 - (2 * t - 1) ** 2)
        d.add(blob(d, circle_path(x, y, 13), m, light=(-3, -3), line_w=3.5, grad=False, hl=ellipse_path(x - 4, y - 4, 4, 3)))
    return d


def lei():
    d = doc()
    cols = [C.PINK, C.BUTTER, C.CORAL, C.LAVENDER]
    for i in range(9):
        t = i / 8
        x = 194 + 212 * t
        y = NECK_Y - 10 + 40 * (1 - (2 * t - 1) ** 2)
        d.add(blob(d, flower_path(x, y, 24, petals=5, depth=0.3), Mat(cols[i % 4]), light=(-3, -3), line_w=3.5))
        d.add(fill(circle_path(x, y, 6), C.GOLD))
    return d


def blossom_sprig():
    """A sprig of cherry blossom tucked behind the ear: a brown twig with three blossoms and buds."""
    d = doc()
    d.add(stroke(smooth([(360, 210), (400, 170), (440, 140), (470, 120)], closed=False), "#8a5a48", 9))
    d.add(stroke(smooth([(410, 160), (430, 190)], closed=False), "#8a5a48", 6))
    for (x, y, r) in ((400, 168, 24), (446, 130, 20), (432, 194, 16)):
        d.add(blob(d, flower_path(x, y, r, petals=5, depth=0.35), Mat("#ffd3e2"), light=(-3, -3), line_w=3.5))
        d.add(fill(circle_path(x, y, r * 0.28), C.STRAWBERRY))
    d.add(blob(d, ellipse_path(474, 112, 9, 12, 30), Mat(C.PINK), line_w=3, grad=False))
    return d


def pet_bow():
    d = doc()
    x, y = 392, 172
    d.add(blob(d, [smooth([(x, y), (x - 44, y - 30), (x - 48, y + 24)]), smooth([(x, y), (x + 44, y - 30), (x + 48, y + 24)])],
               GREY, light=(-4, -4), line_w=4))
    d.add(blob(d, circle_path(x, y, 12), GREY, line_w=4, grad=False))
    return d


def star_clip():
    d = doc()
    for (x, y, r, c) in ((206, 176, 26, C.GOLD), (240, 150, 14, C.SKY)):
        d.add(blob(d, star_path(x, y, r, r * 0.48), Mat(c), light=(-3, -3), line_w=4))
    return d


def pet_sunglasses():
    d = doc()
    for (x, y) in (EYE_L, EYE_R):
        p = smooth([(x - 40, y - 24, 0.5), (x + 40, y - 24, 0.5), (x + 34, y + 30, 0.6), (x - 34, y + 30, 0.6)])
        d.add(fill(p, "#3a3050", 0.85))
        d.add(stroke(p, "#e8508a", 10))
        d.add(fill(ellipse_path(x - 14, y - 8, 10, 5, -30), "#ffffff", 0.6))
    d.add(stroke(smooth([(286, 262), (300, 256), (314, 262)], closed=False), "#e8508a", 9))
    return d


def hat2(kind):
    d = doc()
    if kind == "witch":
        d.add(blob(d, [smooth([(250, HAT_Y + 10), (290, HAT_Y - 80), (330, HAT_Y - 170), (380, HAT_Y - 190, 0.3), (350, HAT_Y - 130),
                               (350, HAT_Y - 60), (352, HAT_Y + 10)])], GREY, light=(-8, -8)))
        d.add(blob(d, smooth([(180, HAT_Y + 24), (300, HAT_Y - 2), (420, HAT_Y + 24), (300, HAT_Y + 46)]), GREY, light=(-6, -6)))
    elif kind == "tophat":
        d.add(blob(d, smooth([(250, HAT_Y + 10), (244, HAT_Y - 110, 0.4), (356, HAT_Y - 110, 0.4), (350, HAT_Y + 10)]), GREY,
                   light=(-8, -8), lines=[smooth([(248, HAT_Y - 20), (300, HAT_Y - 14), (352, HAT_Y - 20)], closed=False)]))
        d.add(blob(d, smooth([(200, HAT_Y + 20), (300, HAT_Y + 4), (400, HAT_Y + 20), (300, HAT_Y + 38)]), GREY, light=(-6, -6)))
    elif kind == "santa":
        d.add(blob(d, [smooth([(226, HAT_Y + 24), (250, HAT_Y - 50), (320, HAT_Y - 90), (400, HAT_Y - 70), (440, HAT_Y - 10),
                               (420, HAT_Y), (390, HAT_Y - 30), (374, HAT_Y + 24)])], GREY, light=(-8, -8)))
    return d


def santa_pet_trim():
    d = doc()
    m = Mat("#ffffff", "#ece6ef", "#a898ac")
    d.add(blob(d, smooth([(214, HAT_Y + 30), (230, HAT_Y + 4), (300, HAT_Y - 4), (378, HAT_Y + 4), (390, HAT_Y + 30), (300, HAT_Y + 36)]),
               m, light=(-4, -4), line_w=4))
    d.add(blob(d, flower_path(436, HAT_Y + 2, 22, petals=8, depth=0.18), m, line_w=4))
    return d


def flower_crown(cols=(C.PINK, C.BUTTER, C.LAVENDER, C.SKY, C.PINK)):
    d = doc()
    for i in range(5):
        t = i / 4
        x = 214 + 172 * t
        y = HAT_Y + 10 - 26 * (1 - (2 * t - 1) ** 2)
        d.add(blob(d, flower_path(x, y, 24), Mat(cols[i]), light=(-3, -3), line_w=3.5))
        d.add(fill(circle_path(x, y, 7), C.GOLD))
    return d
