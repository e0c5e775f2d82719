"""Scene backgrounds, 1200 x 1920, with the floor where the doll stands in the lower third."""
import math
import random

from . import colors as C
from .svg import Doc, blob, smooth, Mat, ellipse_path, circle_path, stroke, fill, linear, radial, star_path, heart_path, \
    flower_path, poly

BW, BH = 1200, 1920
FLOOR = 1260


def _doc():
    return Doc(BW, BH)


def _rect(d, x, y, w, h, paint, rx=0, op=None):
    o = f' opacity="{op}"' if op is not None else ""
    d.add(f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{rx}" fill="{paint}"{o}/>')


def _cloud(x, y, s=1.0, col="#ffffff", op=0.95):
    parts = [ellipse_path(x, y, 90 * s, 46 * s), ellipse_path(x - 70 * s, y + 14 * s, 60 * s, 36 * s),
             ellipse_path(x + 74 * s, y + 12 * s, 64 * s, 38 * s), ellipse_path(x - 10 * s, y - 34 * s, 56 * s, 44 * s)]
    return "\n".join(fill(p, col, op) for p in parts)


def bedroom():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#ffe3ee", 1), (1, "#ffd0e2", 1)]))
    for x in range(0, BW, 80):
        _rect(d, x, 0, 36, FLOOR, "#ffffff", op=0.28)
    # window with sky
    d.add(blob(d, smooth([(300, 300, 0.3), (900, 300, 0.3), (900, 860, 0.3), (300, 860, 0.3)]), Mat("#fff8f0"), light=(-6, -6)))
    _rect(d, 340, 340, 520, 480, linear(d, [(0, "#9fd8ff", 1), (1, "#d9f1ff", 1)]), rx=20)
    d.add(_cloud(480, 480, 0.9))
    d.add(_cloud(720, 650, 0.7))
    _rect(d, 590, 340, 20, 480, "#fff8f0")
    _rect(d, 340, 570, 520, 20, "#fff8f0")
    # curtains
    for s in (1, -1):
        x0 = 250 if s == 1 else 950
        d.add(blob(d, smooth([(x0, 260), (x0 + 170 * s, 260), (x0 + 120 * s, 600), (x0 + 160 * s, 960), (x0, 980)]),
                   Mat(C.PINK), light=(-10, -8),
                   lines=[smooth([(x0 + 60 * s, 300), (x0 + 40 * s, 620), (x0 + 70 * s, 940)], closed=False)]))
    _rect(d, 200, 240, 800, 34, "#e79ab8", rx=17)
    # shelf with toys
    d.add(blob(d, smooth([(60, 1010, 0.3), (300, 1010, 0.3), (300, 1040, 0.3), (60, 1040, 0.3)]), Mat(C.CARAMEL), light=(-3, -3), line_w=4))
    d.add(blob(d, [circle_path(130, 960, 40), circle_path(100, 920, 16), circle_path(160, 920, 16)], Mat("#e8c49a"), line_w=4))
    d.add(blob(d, smooth([(210, 1008), (230, 920), (270, 920), (290, 1008)]), Mat(C.MINT), line_w=4))
    d.add(blob(d, smooth([(900, 1010, 0.3), (1140, 1010, 0.3), (1140, 1040, 0.3), (900, 1040, 0.3)]), Mat(C.CARAMEL), light=(-3, -3), line_w=4))
    for i, c in enumerate((C.LAVENDER, C.SKY, C.BUTTER, C.STRAWBERRY)):
        d.add(blob(d, smooth([(930 + i * 50, 1008, 0.3), (970 + i * 50, 1008, 0.3), (970 + i * 50, 900 + i * 8, 0.3),
                              (930 + i * 50, 900 + i * 8, 0.3)]), Mat(c), line_w=4, light=(-3, -3)))
    # floor and rug
    _rect(d, 0, FLOOR, BW, BH - FLOOR, linear(d, [(0, "#e8b98f", 1), (1, "#d79f76", 1)]))
    for y in range(FLOOR + 60, BH, 90):
        d.add(stroke(f"M0,{y} L{BW},{y}", "#c98c66", 4, op=0.6))
    d.add(blob(d, ellipse_path(600, 1560, 470, 170), Mat(C.LILAC), light=(-10, -8),
               lines=[ellipse_path(600, 1560, 400, 130)]))
    return d


def garden():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#8fd0ff", 1), (0.6, "#d8f0ff", 1), (1, "#e8f8ff", 1)]))
    d.add(fill(circle_path(980, 260, 110), radial(d, [(0, "#fff6b0", 1), (0.7, "#ffe27a", 1), (1, "#ffe27a", 0)])))
    d.add(_cloud(260, 300, 1.2))
    d.add(_cloud(760, 520, 0.9))
    d.add(blob(d, smooth([(-100, 1100), (300, 900), (700, 1020), (1000, 880), (1300, 1000), (1300, 1400), (-100, 1400)]),
               Mat("#b5e6a0"), light=(-10, -10)))
    d.add(blob(d, smooth([(-100, 1220), (400, 1120), (900, 1200), (1300, 1130), (1300, BH + 50), (-100, BH + 50)]),
               Mat("#9bd77a"), light=(-10, -10)))
    rnd = random.Random(4)
    cols = [C.PINK, C.BUTTER, C.LAVENDER, "#ffffff", C.STRAWBERRY]
    for i in range(46):
        x = rnd.randint(20, 1180)
        y = rnd.randint(1260, 1880)
        if 380 < x < 820 and 1400 < y < 1700:
            continue
        r = 14 + (y - 1260) / 40
        d.add(fill(flower_path(x, y, r), cols[i % len(cols)]))
        d.add(fill(circle_path(x, y, r * 0.3), C.GOLD))
    # picket fence
    for x in range(20, BW, 90):
        d.add(blob(d, smooth([(x, 1190, 0.3), (x + 26, 1150, 0.2), (x + 52, 1190, 0.3), (x + 52, 1300), (x, 1300)]),
                   Mat("#ffffff"), line_w=4, light=(-3, -3)))
    _rect(d, 0, 1200, BW, 20, "#ffffff")
    return d


def beach():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#7fc8f8", 1), (0.55, "#ffd9e6", 1)]))
    d.add(fill(circle_path(600, 980, 160), radial(d, [(0, "#fff3b0", 1), (0.8, "#ffc98a", 1), (1, "#ffc98a", 0)])))
    d.add(_cloud(250, 380, 1.0))
    d.add(_cloud(930, 260, 0.8))
    _rect(d, 0, 1000, BW, 320, linear(d, [(0, "#5fc7d9", 1), (1, "#8fe3e0", 1)]))
    for y in (1060, 1130, 1200, 1260):
        for x in range(0, BW, 160):
            d.add(stroke(smooth([(x + 20, y), (x + 60, y - 10), (x + 100, y)], closed=False), "#ffffff", 5, op=0.7))
    d.add(blob(d, smooth([(-50, 1300), (300, 1260), (700, 1290), (1250, 1250), (1250, BH + 50), (-50, BH + 50)]),
               Mat("#ffe6b8"), light=(-10, -10)))
    d.add(blob(d, star_path(180, 1700, 50, 24), Mat(C.CORAL), line_w=5))
    d.add(blob(d, smooth([(1000, 1650), (1060, 1580), (1120, 1650), (1060, 1680)]), Mat(C.PINK), line_w=5,
               lines=[smooth([(1060, 1590), (1060, 1670)], closed=False), smooth([(1030, 1610), (1050, 1670)], closed=False)]))
    return d


def underwater():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#7fe0f0", 1), (1, "#2f8fc0", 1)]))
    for i, x in enumerate((200, 520, 900)):
        d.add(fill(poly([(x - 60, 0), (x + 60, 0), (x + 200, 1300), (x - 40, 1300)]), "#ffffff", 0.12))
    rnd = random.Random(7)
    for i in range(30):
        x, y, r = rnd.randint(20, 1180), rnd.randint(100, 1200), rnd.randint(8, 22)
        d.add(stroke(circle_path(x, y, r), "#ffffff", 4, op=0.6))
    d.add(blob(d, smooth([(-50, 1320), (400, 1260), (800, 1300), (1250, 1240), (1250, BH + 50), (-50, BH + 50)]),
               Mat("#f6dcae"), light=(-10, -10)))
    for x, h, c in ((90, 520, C.CORAL), (1100, 600, C.PINK), (230, 360, C.LAVENDER), (980, 380, C.BUTTER)):
        d.add(blob(d, smooth([(x - 30, 1320), (x - 50, 1320 - h * 0.5), (x - 90, 1320 - h), (x - 20, 1320 - h * 0.7),
                              (x, 1320 - h * 1.05), (x + 30, 1320 - h * 0.6), (x + 80, 1320 - h * 0.9), (x + 40, 1320 - h * 0.4),
                              (x + 30, 1320)]), Mat(c), light=(-8, -8)))
    for x in (330, 880):
        d.add(blob(d, smooth([(x - 50, 1400), (x, 1340), (x + 50, 1400), (x, 1420)]), Mat("#ffc8d8"), line_w=5))
    return d


def night():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#2f2a6a", 1), (0.6, "#7a5fb0", 1), (1, "#c9a0d8", 1)]))
    rnd = random.Random(11)
    for i in range(70):
        x, y = rnd.randint(10, 1190), rnd.randint(10, 1150)
        r = rnd.choice((4, 5, 7, 10))
        d.add(fill(star_path(x, y, r * 1.6, r * 0.6, 4), "#fff6c8", 0.9))
    d.add(fill(circle_path(900, 300, 120), "#fff4c0"))
    d.add(fill(circle_path(950, 260, 110), "#3a3278"))
    d.add(_cloud(260, 700, 1.1, "#e6d6ff", 0.5))
    d.add(blob(d, smooth([(-50, 1240), (300, 1180), (700, 1230), (1250, 1170), (1250, BH + 50), (-50, BH + 50)]),
               Mat("#6b5aa8"), light=(-10, -10)))
    for x in range(60, BW, 150):
        d.add(fill(circle_path(x, 1300 + (x % 3) * 40, 10), "#fff3a0", 0.8))
    return d


def castle():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#fbe6ff", 1), (1, "#f1d2f5", 1)]))
    for x in (100, 400, 700, 1000):
        d.add(blob(d, smooth([(x, 1260), (x, 420), (x + 50, 340), (x + 100, 420), (x + 100, 1260)]), Mat("#ffffff"), light=(-8, -8)))
    for x in (250, 550, 850):
        d.add(blob(d, smooth([(x, 1000), (x, 500), (x + 50, 420, 0.3), (x + 100, 500), (x + 100, 1000)]), Mat(C.SKY),
                   light=(-6, -6)))
    # chandelier
    d.add(stroke("M600,0 L600,160", "#c9a040", 6))
    d.add(blob(d, smooth([(470, 180), (730, 180), (680, 260), (520, 260)]), Mat(C.GOLD), line_w=5))
    for x in range(490, 740, 40):
        d.add(fill(ellipse_path(x, 290, 8, 16), "#fff6c8"))
    # tiled floor with a carpet
    _rect(d, 0, FLOOR, BW, BH - FLOOR, "#f3d7f0")
    for y in range(FLOOR, BH, 110):
        for x in range(0 if (y // 110) % 2 else 110, BW, 220):
            _rect(d, x, y, 110, 110, "#ffffff", op=0.6)
    d.add(fill(poly([(430, FLOOR), (770, FLOOR), (900, BH), (300, BH)]), C.STRAWBERRY, 0.85))
    d.add(stroke(poly([(460, FLOOR), (740, FLOOR), (860, BH), (340, BH)], closed=False), C.GOLD, 8))
    return d


def sakura():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#ffd9e8", 1), (1, "#fff0f5", 1)]))
    d.add(blob(d, smooth([(-100, 1200), (500, 1120), (1300, 1200), (1300, BH + 50), (-100, BH + 50)]), Mat("#c8eab0"), light=(-10, -10)))
    d.add(blob(d, smooth([(80, 1260), (120, 800), (200, 500), (260, 520), (210, 820), (200, 1260)]), Mat("#a67a64"), light=(-6, -6)))
    for (x, y, r) in ((120, 420, 200), (330, 360, 170), (60, 650, 150), (300, 620, 140)):
        d.add(blob(d, circle_path(x, y, r), Mat("#ffc0d6"), light=(-12, -12)))
    rnd = random.Random(3)
    for i in range(60):
        x, y = rnd.randint(0, 1200), rnd.randint(0, 1900)
        d.add(fill(ellipse_path(x, y, 12, 7, rnd.randint(0, 180)), "#ff9fbf", 0.8))
    return d


def snow():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#a9c8f0", 1), (1, "#e8f2ff", 1)]))
    for x, h in ((150, 500), (420, 650), (800, 560), (1080, 700)):
        d.add(blob(d, smooth([(x - 150, 1240), (x, 1240 - h, 0.3), (x + 150, 1240)]), Mat("#7fb89a"), light=(-10, -8)))
        d.add(fill(smooth([(x - 60, 1240 - h * 0.6), (x, 1240 - h, 0.3), (x + 60, 1240 - h * 0.6), (x, 1240 - h * 0.66)]), "#ffffff"))
    d.add(blob(d, smooth([(-50, 1240), (600, 1180), (1250, 1240), (1250, BH + 50), (-50, BH + 50)]), Mat("#ffffff"), light=(-10, -10)))
    rnd = random.Random(5)
    for i in range(90):
        d.add(fill(circle_path(rnd.randint(0, 1200), rnd.randint(0, 1900), rnd.choice((5, 7, 9))), "#ffffff", 0.9))
    return d


def classroom():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#fff4dc", 1), (1, "#ffe8c8", 1)]))
    # blackboard with chalk doodles
    d.add(blob(d, smooth([(160, 240, 0.2), (1040, 240, 0.2), (1040, 760, 0.2), (160, 760, 0.2)]), Mat(C.CARAMEL), light=(-6, -6)))
    _rect(d, 196, 276, 808, 448, "#4f7a68", rx=12)
    d.add(stroke(smooth([(260, 400), (320, 340), (380, 400), (440, 340)], closed=False), "#ffffff", 8, op=0.85))
    d.add(stroke(heart_path(800, 420, 50), "#ffd0e0", 7, op=0.9))
    d.add(stroke(star_path(600, 560, 60, 28), "#fff3a0", 7, op=0.9))
    d.add(stroke("M260,620 L520,620", "#ffffff", 7, op=0.8))
    _rect(d, 196, 730, 808, 20, "#c98c66", rx=8)
    # clock and a pennant string
    d.add(blob(d, circle_path(1100, 160, 56), Mat("#ffffff"), light=(-4, -4)))
    d.add(stroke("M1100,160 L1100,126 M1100,160 L1124,172", C.LINE_DARK, 6))
    for i, c in enumerate((C.STRAWBERRY, C.BUTTER, C.MINT, C.SKY, C.LAVENDER, C.PINK, C.BUTTER)):
        x = 120 + i * 140
        d.add(blob(d, poly([(x, 110), (x + 100, 110), (x + 50, 190)]), Mat(c), line_w=4, light=(-3, -3)))
    d.add(stroke(smooth([(100, 106), (600, 124), (1100, 106)], closed=False), "#a07a60", 5))
    # desks on a wooden floor
    _rect(d, 0, FLOOR, BW, BH - FLOOR, linear(d, [(0, "#e8b98f", 1), (1, "#d79f76", 1)]))
    for y in range(FLOOR + 60, BH, 90):
        d.add(stroke(f"M0,{y} L{BW},{y}", "#c98c66", 4, op=0.6))
    for x in (40, 960):
        d.add(blob(d, smooth([(x, 1080, 0.3), (x + 200, 1080, 0.3), (x + 200, 1110, 0.3), (x, 1110, 0.3)]), Mat(C.BUTTER), line_w=5))
        for lx in (x + 20, x + 170):
            _rect(d, lx, 1110, 14, 200, "#a07a60", rx=6)
        d.add(blob(d, smooth([(x + 40, 1040, 0.3), (x + 120, 1040, 0.3), (x + 120, 1080, 0.3), (x + 40, 1080, 0.3)]), Mat(C.SKY), line_w=4))
    return d


def stage():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#5a2a6a", 1), (1, "#9a4a8a", 1)]))
    for i, x in enumerate((150, 600, 1050)):
        d.add(fill(poly([(x - 40, 0), (x + 40, 0), (x + 260, FLOOR), (x - 260, FLOOR)]), "#fff6c8", 0.14))
    for s, x0 in ((1, 0), (-1, BW)):
        d.add(blob(d, smooth([(x0, 0), (x0 + 260 * s, 0), (x0 + 180 * s, 500), (x0 + 240 * s, 1000), (x0 + 160 * s, 1300), (x0, 1300)]),
                   Mat(C.BERRY), light=(-10, -8),
                   lines=[smooth([(x0 + 90 * s, 40), (x0 + 70 * s, 600), (x0 + 100 * s, 1240)], closed=False),
                          smooth([(x0 + 170 * s, 40), (x0 + 130 * s, 600), (x0 + 170 * s, 1200)], closed=False)]))
    _rect(d, 0, 0, BW, 110, C.BERRY)
    for x in range(0, BW, 120):
        d.add(blob(d, smooth([(x, 100), (x + 120, 100), (x + 60, 170, 0.4)]), Mat(C.BERRY), line_w=4))
    rnd = random.Random(9)
    for i in range(40):
        x, y = rnd.randint(200, 1000), rnd.randint(200, 1100)
        d.add(fill(star_path(x, y, 10, 4, 4), rnd.choice(("#fff6c8", C.PINK, C.SKY)), 0.85))
    _rect(d, 0, FLOOR, BW, BH - FLOOR, linear(d, [(0, "#c88a5a", 1), (1, "#a86a44", 1)]))
    d.add(fill(ellipse_path(600, 1580, 480, 150), "#fff6c8", 0.25))
    for y in range(FLOOR + 70, BH, 100):
        d.add(stroke(f"M0,{y} L{BW},{y}", "#94603e", 4, op=0.6))
    return d


def forest():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#cfeedd", 1), (1, "#eaf8e8", 1)]))
    for x, r, c in ((100, 260, "#8fcf9a"), (420, 220, "#a6dca8"), (800, 280, "#8fcf9a"), (1120, 240, "#a6dca8")):
        d.add(blob(d, smooth([(x - 40, 1260), (x - 30, 700), (x + 30, 700), (x + 40, 1260)]), Mat("#a67a64"), light=(-6, -6)))
        d.add(blob(d, [circle_path(x, 560, r), circle_path(x - r * 0.6, 700, r * 0.7), circle_path(x + r * 0.6, 700, r * 0.7)],
                   Mat(c), light=(-12, -12)))
    d.add(blob(d, smooth([(-50, 1220), (600, 1180), (1250, 1220), (1250, BH + 50), (-50, BH + 50)]), Mat("#b5e6a0"), light=(-10, -10)))
    for (x, y) in ((150, 1380), (1050, 1420), (300, 1720), (920, 1760)):
        d.add(blob(d, smooth([(x - 60, y), (x - 50, y - 50), (x, y - 70), (x + 50, y - 50), (x + 60, y)]), Mat(C.STRAWBERRY), line_w=5))
        for dx in (-26, 6, 30):
            d.add(fill(circle_path(x + dx, y - 40 + abs(dx) * 0.3, 9), "#ffffff"))
        _rect(d, x - 16, y, 32, 50, "#fff5e6", rx=10)
    rnd = random.Random(21)
    for i in range(50):
        x, y = rnd.randint(0, 1200), rnd.randint(100, 1800)
        d.add(fill(circle_path(x, y, rnd.choice((5, 7, 9))), "#fff6a0", 0.75))
    return d


def candy():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#ffd6ec", 1), (1, "#d9f2ff", 1)]))
    for x, y, s_ in ((220, 300, 1.1), (900, 420, 0.9), (560, 200, 0.7)):
        d.add(_cloud(x, y, s_, "#ffffff", 0.9))
    for x, h, c in ((160, 700, C.PINK), (1040, 760, C.MINT)):
        _rect(d, x - 14, FLOOR - h + 120, 28, h, "#ffffff")
        d.add(blob(d, circle_path(x, FLOOR - h + 120, 110), Mat(c), light=(-10, -10)))
        d.add(stroke(smooth([(x - 70, FLOOR - h + 120), (x, FLOOR - h + 60), (x + 70, FLOOR - h + 120), (x, FLOOR - h + 180)]), "#ffffff", 14, op=0.8))
    d.add(blob(d, smooth([(-50, 1240), (300, 1190), (900, 1250), (1250, 1200), (1250, BH + 50), (-50, BH + 50)]), Mat("#fff0c8"), light=(-10, -10)))
    rnd = random.Random(13)
    for i in range(40):
        x, y = rnd.randint(0, 1200), rnd.randint(1280, 1900)
        if 380 < x < 820 and 1400 < y < 1700:
            continue
        d.add(fill(ellipse_path(x, y, 18, 8, rnd.randint(0, 180)), rnd.choice((C.STRAWBERRY, C.SKY, C.MINT, C.BUTTER, C.LAVENDER))))
    return d


def holiday():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#f6e0d0", 1), (1, "#f0d0c0", 1)]))
    for x in range(0, BW, 80):
        _rect(d, x, 0, 36, FLOOR, "#ffffff", op=0.22)
    # fireplace
    d.add(blob(d, smooth([(700, 700, 0.2), (1140, 700, 0.2), (1140, FLOOR, 0.2), (700, FLOOR, 0.2)]), Mat("#e8a088"), light=(-6, -6)))
    _rect(d, 680, 680, 480, 40, "#c27a66", rx=10)
    d.add(blob(d, smooth([(790, 900), (1050, 900), (1050, FLOOR), (790, FLOOR)]), Mat("#6a4050"), line_w=5))
    d.add(fill(smooth([(850, FLOOR), (880, 1120), (920, 1060), (950, 1140), (990, FLOOR)]), C.GOLD))
    d.add(fill(smooth([(880, FLOOR), (910, 1170), (940, 1200), (960, FLOOR)]), C.CORAL))
    for x in (760, 880, 1000, 1110):
        d.add(blob(d, smooth([(x - 30, 720), (x + 20, 720), (x + 24, 800), (x + 40, 830), (x, 840), (x - 30, 810)]), Mat(C.STRAWBERRY), line_w=4))
    # tree with baubles
    for k, (y, w) in enumerate(((1160, 250), (960, 200), (760, 150), (590, 100))):
        d.add(blob(d, smooth([(330 - w, y), (330, y - 240, 0.3), (330 + w, y)]), Mat("#6ab88a"), light=(-10, -8)))
    _rect(d, 300, 1160, 60, 100, "#a67a64", rx=8)
    d.add(blob(d, star_path(330, 360, 50, 22), Mat(C.GOLD), line_w=5))
    rnd = random.Random(17)
    for i in range(14):
        x, y = rnd.randint(170, 490), rnd.randint(500, 1130)
        if abs(x - 330) > (y - 350) * 0.3:
            continue
        d.add(blob(d, circle_path(x, y, 18), Mat(rnd.choice((C.STRAWBERRY, C.SKY, C.BUTTER, C.LAVENDER))), line_w=4, grad=False))
    for x, c in ((230, C.SKY), (420, C.PINK)):
        d.add(blob(d, smooth([(x - 60, 1260, 0.2), (x + 60, 1260, 0.2), (x + 60, 1170, 0.2), (x - 60, 1170, 0.2)]), Mat(c), line_w=5,
                   lines=[smooth([(x, 1170), (x, 1260)], closed=False)]))
    _rect(d, 0, FLOOR, BW, BH - FLOOR, linear(d, [(0, "#c88a6a", 1), (1, "#b0765a", 1)]))
    d.add(blob(d, ellipse_path(600, 1560, 470, 170), Mat("#e85a6a"), light=(-10, -8), lines=[ellipse_path(600, 1560, 400, 130)]))
    rnd = random.Random(6)
    for i in range(40):
        d.add(fill(circle_path(rnd.randint(0, 1200), rnd.randint(0, 650), rnd.choice((3, 4, 6))), "#ffffff", 0.7))
    return d


def pool():
    d = _doc()
    _rect(d, 0, 0, BW, BH, linear(d, [(0, "#8fd8ff", 1), (1, "#dff4ff", 1)]))
    d.add(fill(circle_path(200, 220, 100), radial(d, [(0, "#fff6b0", 1), (0.7, "#ffe27a", 1), (1, "#ffe27a", 0)])))
    d.add(_cloud(800, 300, 1.0))
    for x in (1000, 120):
        d.add(blob(d, smooth([(x - 16, 1100), (x - 4, 700), (x + 10, 700), (x + 16, 1100)]), Mat("#c89a6a"), light=(-4, -4)))
        for a in range(5):
            ang = math.radians(-160 + a * 35)
            d.add(blob(d, smooth([(x, 690), (x + 150 * math.cos(ang), 690 + 90 * math.sin(ang) + 40), (x + 60 * math.cos(ang), 700 + 30 * math.sin(ang))]),
                       Mat("#8fd08a"), line_w=4, light=(-3, -3)))
    _rect(d, 0, 1000, BW, 270, "#ffffff")
    _rect(d, 0, 1060, BW, 200, linear(d, [(0, "#6fd4e8", 1), (1, "#4fb8e0", 1)]))
    for y in (1100, 1160, 1220):
        for x in range(0, BW, 150):
            d.add(stroke(smooth([(x + 20, y), (x + 60, y - 10), (x + 100, y)], closed=False), "#ffffff", 5, op=0.7))
    _rect(d, 0, FLOOR, BW, BH - FLOOR, "#f6e6cf")
    for y in range(FLOOR, BH, 110):
        for x in range(0 if (y // 110) % 2 else 110, BW, 220):
            _rect(d, x, y, 110, 110, "#ffffff", op=0.55)
    d.add(blob(d, circle_path(1040, 1700, 80), Mat(C.STRAWBERRY), line_w=5,
               lines=[smooth([(960, 1700), (1040, 1680), (1120, 1700)], closed=False), smooth([(1040, 1620), (1030, 1700), (1040, 1780)], closed=False)]))
    return d


PACKAGED = [("bg_001", bedroom, "free"), ("bg_002", garden, "free"), ("bg_003", beach, "always"),
            ("bg_004", underwater, "delivery"), ("bg_005", night, "coins"), ("bg_006", castle, "video"),
            ("bg_009", classroom, "free"), ("bg_010", stage, "coins"), ("bg_011", forest, "delivery"), ("bg_012", candy, "free")]
