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


PACKAGED = [("bg_001", bedroom, "free"), ("bg_002", garden, "free"), ("bg_003", beach, "always"),
            ("bg_004", underwater, "delivery"), ("bg_005", night, "coins"), ("bg_006", castle, "video")]
