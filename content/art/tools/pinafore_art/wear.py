"""Clothes: dresses, tops, shorts and skirts, stockings and shoes, all fitted to the shared body."""
import math

from . import geom as G
from . import colors as C
from .svg import (Doc, blob, smooth, sym, mirror_x, GREY, Mat, ellipse_path, circle_path, stroke, fill, tube,
                  heart_path, star_path, flower_path, poly)


def doc():
    return Doc(G.W, G.H)


# ---------------------------------------------------------------- upper body

def bodice_half(neck="round", hem_y=866, hem_x=410, flare=0):
    """Left half of a fitted upper garment from the neckline centre down to the hem centre."""
    if neck == "round":
        top = [(500, 734), (470, 722), (458, 700)]
    elif neck == "v":
        top = [(500, 790), (480, 750), (460, 702)]
    elif neck == "high":
        top = [(500, 660), (464, 656), (458, 690)]
    elif neck == "square":
        top = [(500, 752), (446, 752, 0.2), (446, 712, 0.3)]
    else:  # sweetheart (strapless)
        top = [(500, 760), (478, 744), (452, 744), (424, 752)]
    if neck == "sweetheart":
        mid = [(402, 766), (404, 800), (408, 840)]
    else:
        mid = [(418, 708), (392, 722), (388, 768), (398, 810), (404, 846)]
    low = [(hem_x - flare, hem_y - 6), (470, hem_y + 4), (500, hem_y + 6)]
    return top + mid + low


def sleeve_lines(kind, side):
    """Seams that keep a sleeve readable where it joins the bodice."""
    if kind == "puff":
        x = G.side_x(392, side)
        s = 1 if side == "L" else -1
        return [smooth([(x - 40 * s, 770), (x - 6 * s, 792), (x + 30 * s, 782)], closed=False),
                smooth([(x + 28 * s, 720), (x + 38 * s, 756), (x + 26 * s, 786)], closed=False)]
    if kind in ("short", "elbow", "long"):
        from .svg import along
        p = along(G.arm_spine(side), 0.06)
        s = 1 if side == "L" else -1
        return [smooth([(p[0] + 36 * s, p[1] - 20), (p[0] + 30 * s, p[1] + 20), (p[0] + 26 * s, p[1] + 44)], closed=False)]
    return []


def sleeve(kind, side, m_grow=16):
    if kind == "short":
        return [G.arm_tube(side, grow=m_grow, t0=0.0, t1=0.34)]
    if kind == "puff":
        x = G.side_x(392, side)
        return [ellipse_path(x, 752, 50, 44, -20 if side == "L" else 20)]
    if kind == "long":
        return [G.arm_tube(side, grow=12, t0=0.0, t1=0.92)]
    if kind == "elbow":
        return [G.arm_tube(side, grow=14, t0=0.0, t1=0.55)]
    if kind == "cap":
        x = G.side_x(396, side)
        return [ellipse_path(x, 738, 36, 26, -30 if side == "L" else 30)]
    return []


def cuff(side, t=0.92, color_mat=None):
    from .svg import along
    p = along(G.arm_spine(side), t)
    return ellipse_path(p[0], p[1], 30, 14, 62 if side == "L" else -62)


def skirt_half(top_y, top_x, hem_y, hem_x, scallop=0, n=4, puff=0.0):
    pts = [(500, top_y), (top_x, top_y)]
    if puff:
        pts.append((top_x - (top_x - hem_x) * 0.55 - puff, top_y + (hem_y - top_y) * 0.55))
    if scallop:
        span = 500 - hem_x
        for i in range(n + 1):
            x = hem_x + span * i / n
            pts.append((x, hem_y + (0 if i % 2 == 0 else -scallop * 0.0) + (scallop if i % 2 else 0),
                        0.5 if i % 2 == 0 else 1))
    else:
        pts += [(hem_x, hem_y), (hem_x + 40, hem_y + 10), (500, hem_y + 14)]
    if pts[-1][0] != 500:
        pts.append((500, hem_y + scallop))
    return pts


def skirt_lines(top_y, hem_y, hem_x, n=5):
    out = []
    for i in range(1, n):
        t = i / n
        xb = hem_x + (1000 - 2 * hem_x) * t
        xt = 420 + 160 * t
        out.append(smooth([(xt, top_y + 30), ((xt + xb) / 2, (top_y + hem_y) / 2), (xb, hem_y - 14)], closed=False))
    return out


def back_of_skirt(hem_y, hem_x, drop=16):
    """The inside back of a skirt, seen below and around the front hem; drawn behind the legs."""
    half = [(500, 900), (hem_x + 60, 900), (hem_x + 14, hem_y - 40), (hem_x + 22, hem_y + drop), (500, hem_y + drop + 8)]
    return smooth(sym(half))


def dress(style, mat=GREY, extra=None):
    """Returns (front doc, back doc or None, details [(doc, colour)])."""
    d = doc()
    parts, lines, hl = [], [], []
    back = None
    if style == "sundress":
        parts.append(smooth(sym(bodice_half("square", 866, 410))))
        parts.append(smooth(sym(skirt_half(850, 410, 1140, 320, scallop=0))))
        for s in ("L", "R"):
            x = G.side_x(440, s)
            parts.append(tube([(x, 704), (x + (6 if s == "L" else -6), 756)], [22, 22]))
        lines += skirt_lines(870, 1140, 320)
        back = (1140, 320)
    elif style == "puff":
        parts.append(smooth(sym(bodice_half("round", 866, 410))))
        for s in ("L", "R"):
            parts += sleeve("puff", s)
            lines += sleeve_lines("puff", s)
        parts.append(smooth(sym(skirt_half(850, 410, 1110, 300, scallop=18, n=6, puff=14))))
        lines += skirt_lines(870, 1100, 300, 6)
        lines.append(smooth([(410, 868), (500, 876), (590, 868)], closed=False))
        back = (1110, 300)
    elif style == "gown":
        parts.append(smooth(sym(bodice_half("sweetheart", 866, 410))))
        parts.append(smooth(sym(skirt_half(850, 410, 1420, 250, scallop=22, n=6, puff=24))))
        lines += skirt_lines(880, 1410, 250, 7)
        back = (1420, 250)
    elif style == "sailor":
        parts.append(smooth(sym(bodice_half("v", 880, 408))))
        for s in ("L", "R"):
            parts += sleeve("short", s)
            lines += sleeve_lines("short", s)
        parts.append(smooth(sym(skirt_half(866, 408, 1100, 330))))
        for i in range(1, 8):
            x = 330 + 340 * i / 8
            lines.append(smooth([(430 + 140 * i / 8, 890), (x, 1096)], closed=False))
        back = (1100, 330)
    elif style == "pinafore":
        # a pinafore over a blouse: the blouse is part of the same picture
        parts.append(smooth(sym(bodice_half("high", 866, 410))))
        for s in ("L", "R"):
            parts += sleeve("puff", s)
            lines += sleeve_lines("puff", s)
        parts.append(smooth(sym(skirt_half(850, 410, 1120, 318, scallop=0))))
        lines += skirt_lines(870, 1120, 318, 4)
        back = (1120, 318)
    elif style == "party":
        parts.append(smooth(sym(bodice_half("round", 866, 412))))
        for s in ("L", "R"):
            parts += sleeve("cap", s)
            lines += sleeve_lines("cap", s)
        for k, (hy, hx) in enumerate(((1000, 330), (1060, 300), (1110, 290))):
            parts.append(smooth(sym(skirt_half(850 + k * 40, 412 - k * 8, hy + k * 10, hx, scallop=16, n=8))))
        lines += [smooth([(330, 1000), (500, 1014), (670, 1000)], closed=False),
                  smooth([(306, 1066), (500, 1080), (694, 1066)], closed=False)]
        back = (1120, 290)
    elif style == "kimono":
        parts.append(smooth(sym(bodice_half("v", 866, 404))))
        for s in ("L", "R"):
            x = G.side_x(350, s)
            parts.append(smooth([(G.side_x(408, s), 716), (G.side_x(300, s), 800), (G.side_x(290, s), 930),
                                 (G.side_x(330, s), 950), (G.side_x(380, s), 880), (G.side_x(404, s), 800)]))
        parts.append(smooth(sym([(500, 850), (404, 850), (396, 1000), (392, 1210), (430, 1224), (500, 1226)])))
        lines.append(smooth([(460, 702), (500, 790), (560, 1224)], closed=False))
        back = None
    elif style == "nightgown":
        parts.append(smooth(sym(bodice_half("high", 860, 404, flare=6))))
        for sd in ("L", "R"):
            parts += sleeve("long", sd)
            lines += sleeve_lines("long", sd)
            parts.append(cuff(sd))
        parts.append(smooth(sym(skirt_half(840, 404, 1300, 306, scallop=14, n=8))))
        lines += skirt_lines(870, 1290, 306, 5)
        lines.append(smooth([(404, 852), (500, 860), (596, 852)], closed=False))
        back = (1300, 306)
    elif style == "magical":
        parts.append(smooth(sym(bodice_half("round", 866, 410))))
        for sd in ("L", "R"):
            parts += sleeve("puff", sd)
            lines += sleeve_lines("puff", sd)
        for k, (hy, hx) in enumerate(((1000, 320), (1070, 296))):
            parts.append(smooth(sym(skirt_half(850 + k * 60, 410 - k * 10, hy, hx, scallop=20, n=6, puff=10))))
        lines.append(smooth([(320, 1000), (500, 1014), (680, 1000)], closed=False))
        back = (1080, 296)
    elif style == "tennis":
        parts.append(smooth(sym(bodice_half("round", 866, 410))))
        for sd in ("L", "R"):
            x = G.side_x(444, sd)
            parts.append(tube([(x, 702), (G.side_x(440, sd), 760)], [26, 26]))
        parts.append(smooth(sym(skirt_half(850, 410, 1040, 340))))
        for i in range(1, 8):
            lines.append(smooth([(420 + 160 * i / 8, 870), (340 + 320 * i / 8, 1044)], closed=False))
        lines.append(smooth([(348, 1010), (500, 1024), (652, 1010)], closed=False))
        back = (1040, 340)
    elif style == "winter":
        parts.append(smooth(sym(bodice_half("high", 866, 406))))
        for sd in ("L", "R"):
            parts += sleeve("long", sd)
            lines += sleeve_lines("long", sd)
            parts.append(cuff(sd))
        parts.append(smooth(sym(skirt_half(850, 406, 1150, 326))))
        lines += skirt_lines(870, 1150, 326, 4)
        lines.append(smooth([(460, 690), (500, 700), (540, 690)], closed=False))
        back = (1150, 326)
    elif style == "ballgown":
        parts.append(smooth(sym(bodice_half("sweetheart", 866, 410))))
        for sd in ("L", "R"):
            x = G.side_x(384, sd)
            parts.append(ellipse_path(x, 790, 44, 36, -20 if sd == "L" else 20))
        parts.append(smooth(sym(skirt_half(850, 410, 1440, 220, scallop=26, n=8, puff=40))))
        lines += skirt_lines(880, 1430, 220, 8)
        back = (1440, 220)
    elif style == "witch":
        parts.append(smooth(sym(bodice_half("v", 866, 406))))
        for sd in ("L", "R"):
            parts += sleeve("long", sd)
            lines += sleeve_lines("long", sd)
        parts.append(smooth(sym([(500, 850), (406, 850), (360, 1000), (318, 1250, 0.2), (360, 1214), (392, 1266, 0.2),
                                 (430, 1218), (464, 1270, 0.2), (500, 1226)])))
        lines += skirt_lines(870, 1220, 330, 4)
    elif style == "fairy":
        parts.append(smooth(sym(bodice_half("sweetheart", 866, 410))))
        parts.append(smooth(sym([(500, 850), (410, 850), (350, 960), (300, 1090, 0.3), (370, 1050), (400, 1110, 0.3),
                                 (450, 1056), (500, 1110, 0.3)])))
        lines += [smooth([(420, 880), (370, 1040)], closed=False), smooth([(470, 880), (450, 1040)], closed=False),
                  smooth([(580, 880), (630, 1040)], closed=False), smooth([(530, 880), (550, 1040)], closed=False)]
        back = (1090, 310)
    elif style == "swimsuit":
        parts.append(smooth(sym(bodice_half("round", 900, 402))))
        for sd in ("L", "R"):
            x = G.side_x(444, sd)
            parts.append(tube([(x, 702), (G.side_x(440, sd), 760)], [22, 22]))
        parts.append(smooth(sym([(500, 890), (402, 890), (390, 950), (396, 1000), (448, 1014), (500, 1018)])))
        parts.append(smooth(sym(skirt_half(900, 404, 1000, 352, scallop=14, n=6))))
        back = None
    elif style == "holiday":
        parts.append(smooth(sym(bodice_half("round", 866, 410))))
        for sd in ("L", "R"):
            parts += sleeve("elbow", sd)
            lines += sleeve_lines("elbow", sd)
        parts.append(smooth(sym(skirt_half(850, 410, 1120, 300, scallop=0, puff=16))))
        lines += skirt_lines(870, 1120, 300, 5)
        back = (1120, 300)
    else:  # overall dress with pockets ("jumper")
        parts.append(smooth(sym([(500, 770), (430, 770, 0.3), (424, 830), (414, 866), (470, 870), (500, 872)])))
        for s in ("L", "R"):
            x = G.side_x(440, s)
            parts.append(tube([(x, 702), (G.side_x(436, s), 780)], [26, 26]))
        parts.append(smooth(sym(skirt_half(850, 412, 1090, 338))))
        lines += [smooth([(380, 960), (430, 960), (430, 1010), (380, 1010)], closed=False),
                  smooth([(620, 960), (570, 960), (570, 1010), (620, 1010)], closed=False)]
        back = (1090, 338)
    d.add(blob(d, parts, mat, light=(-16, -14), lines=lines, extra=extra(parts) if extra else None))
    bd = None
    if back:
        bd = doc()
        hy, hx = back
        bd.add(blob(bd, back_of_skirt(hy, hx), Mat("#cfcfcf", "#b4b4b4", "#808080", "#9a9a9a"), light=(-10, -8)))
    return d, bd


def top(style, mat=GREY, extra=None):
    d = doc()
    parts, lines = [], []
    if style == "tee":
        parts.append(smooth(sym(bodice_half("round", 960, 398, flare=6))))
        for s in ("L", "R"):
            parts += sleeve("short", s)
            lines += sleeve_lines("short", s)
    elif style == "blouse":
        parts.append(smooth(sym(bodice_half("high", 950, 398, flare=8))))
        for s in ("L", "R"):
            parts += sleeve("puff", s)
            lines += sleeve_lines("puff", s)
        lines.append(smooth([(500, 680), (500, 940)], closed=False))
    elif style == "hoodie":
        parts.append(smooth(sym(bodice_half("round", 976, 392, flare=10))))
        for s in ("L", "R"):
            parts += sleeve("long", s)
            lines += sleeve_lines("long", s)
            parts.append(cuff(s))
        lines += [smooth([(440, 900), (560, 900)], closed=False),
                  smooth([(470, 730), (474, 800)], closed=False), smooth([(530, 730), (526, 800)], closed=False)]
    elif style == "tank":
        parts.append(smooth(sym(bodice_half("square", 940, 398, flare=6))))
        for s in ("L", "R"):
            x = G.side_x(442, s)
            parts.append(tube([(x, 702), (G.side_x(438, s), 760)], [20, 20]))
    elif style == "sweater":
        parts.append(smooth(sym(bodice_half("high", 972, 394, flare=10))))
        for s in ("L", "R"):
            parts += sleeve("long", s)
            lines += sleeve_lines("long", s)
            parts.append(cuff(s))
        for y in (700, 960):
            lines.append(smooth([(440, y), (500, y + 6), (560, y)], closed=False))
    elif style == "cardigan":
        parts.append(smooth(sym(bodice_half("v", 968, 396, flare=8))))
        for s in ("L", "R"):
            parts += sleeve("long", s)
            lines += sleeve_lines("long", s)
            parts.append(cuff(s))
        lines.append(smooth([(500, 790), (500, 966)], closed=False))
    elif style == "sailor":
        parts.append(smooth(sym(bodice_half("v", 950, 398, flare=6))))
        for s in ("L", "R"):
            parts += sleeve("short", s)
            lines += sleeve_lines("short", s)
        parts.append(smooth(sym([(500, 800), (470, 760), (440, 700), (400, 720), (404, 790), (450, 790)])))
        lines.append(smooth([(404, 780), (450, 782), (490, 800)], closed=False))
    elif style == "jersey":
        parts.append(smooth(sym(bodice_half("v", 968, 394, flare=10))))
        for sd in ("L", "R"):
            parts.append(G.arm_tube(sd, grow=22, t0=0.0, t1=0.4))
            lines += sleeve_lines("short", sd)
            from .svg import along
            p = along(G.arm_spine(sd), 0.32)
            lines.append((smooth([(p[0] - 34, p[1] - 10), (p[0] + 34, p[1] + 10)], closed=False), 6))
    elif style == "pyjama":
        parts.append(smooth(sym(bodice_half("round", 980, 394, flare=12))))
        for sd in ("L", "R"):
            parts += sleeve("long", sd)
            lines += sleeve_lines("long", sd)
            parts.append(cuff(sd))
        parts.append(smooth(sym([(500, 746), (462, 736), (440, 704), (400, 720), (420, 770), (470, 770)])))
        lines.append(smooth([(500, 746), (500, 976)], closed=False))
    elif style == "crop":
        parts.append(smooth(sym(bodice_half("round", 836, 404, flare=4))))
        for sd in ("L", "R"):
            parts += sleeve("cap", sd)
        lines.append(smooth([(420, 820), (500, 828), (580, 820)], closed=False))
    elif style == "polo":
        parts.append(smooth(sym(bodice_half("round", 958, 398, flare=6))))
        for sd in ("L", "R"):
            parts += sleeve("short", sd)
            lines += sleeve_lines("short", sd)
        parts.append(smooth([(500, 740), (456, 706), (420, 716), (440, 752), (480, 756)]))
        parts.append(smooth([(500, 740), (544, 706), (580, 716), (560, 752), (520, 756)]))
        lines.append(smooth([(500, 740), (500, 820)], closed=False))
    elif style == "puffer":
        parts.append(smooth(sym(bodice_half("high", 986, 380, flare=16))))
        for sd in ("L", "R"):
            parts.append(G.arm_tube(sd, grow=30, t0=0.0, t1=0.9))
            parts.append(cuff(sd))
            from .svg import along
            for t in (0.3, 0.6):
                p = along(G.arm_spine(sd), t)
                lines.append(smooth([(p[0] - 40, p[1] - 6), (p[0] + 40, p[1] + 10)], closed=False))
        for y in (780, 850, 920):
            lines.append(smooth([(392, y), (500, y + 8), (608, y)], closed=False))
        lines.append(smooth([(500, 660), (500, 984)], closed=False))
        parts.append(smooth(sym([(500, 690), (460, 688), (446, 640), (500, 630)])))
    elif style == "frill":
        parts.append(smooth(sym(bodice_half("square", 900, 402, flare=4))))
        for sd in ("L", "R"):
            x = G.side_x(442, sd)
            parts.append(tube([(x, 702), (G.side_x(438, sd), 760)], [18, 18]))
        parts.append(smooth(sym(skirt_half(890, 402, 968, 380, scallop=12, n=7))))
        lines.append(smooth([(404, 896), (500, 904), (596, 896)], closed=False))
    else:  # peplum
        parts.append(smooth(sym(bodice_half("round", 880, 408))))
        parts.append(smooth(sym([(500, 870), (408, 870), (376, 940, 0.4), (420, 930), (460, 952, 0.4), (500, 940)])))
        for s in ("L", "R"):
            parts += sleeve("elbow", s)
            lines += sleeve_lines("elbow", s)
    d.add(blob(d, parts, mat, light=(-14, -12), lines=lines, extra=extra(parts) if extra else None))
    return d


def bottom(style, mat=GREY, extra=None):
    d = doc()
    parts, lines = [], []
    back = None
    if style == "pleated":
        parts.append(smooth(sym(skirt_half(858, 412, 1060, 344, scallop=0))))
        for i in range(1, 8):
            lines.append(smooth([(420 + 160 * i / 8, 880), (344 + 312 * i / 8, 1064)], closed=False))
        back = (1060, 344)
    elif style == "tutu":
        for k in range(3):
            parts.append(smooth(sym(skirt_half(858 + k * 20, 412, 990 + k * 26, 320 - k * 6, scallop=14, n=9))))
        back = (1040, 310)
    elif style == "aline":
        parts.append(smooth(sym(skirt_half(858, 412, 1090, 350))))
        lines += skirt_lines(880, 1090, 350, 3)
        back = (1090, 350)
    elif style == "shorts":
        half = [(500, 858), (412, 858), (392, 940), (380, 1040), (440, 1052), (492, 1040), (500, 1010)]
        parts.append(smooth(sym(half)))
        lines += [smooth([(500, 880), (500, 1000)], closed=False),
                  smooth([(410, 900), (450, 910)], closed=False), smooth([(590, 900), (550, 910)], closed=False)]
    elif style == "bloomers":
        half = [(500, 858), (414, 858), (390, 930), (370, 1030), (406, 1056), (444, 1046), (488, 1034), (500, 1010)]
        parts.append(smooth(sym(half)))
        lines += [smooth([(378, 1020), (440, 1032)], closed=False), smooth([(622, 1020), (560, 1032)], closed=False)]
    elif style == "bubble":
        half = [(500, 858), (412, 858), (372, 940), (368, 1010), (400, 1040), (460, 1050), (500, 1052)]
        parts.append(smooth(sym(half)))
        lines.append(smooth([(380, 1022), (500, 1036), (620, 1022)], closed=False))
    elif style == "long":
        parts.append(smooth(sym(skirt_half(858, 412, 1240, 340))))
        lines += skirt_lines(880, 1240, 340, 4)
        back = (1240, 340)
    elif style in ("jeans", "pyjama"):
        grow = 0 if style == "jeans" else 18
        for sd in ("L", "R"):
            X = lambda x: G.side_x(x, sd)
            leg = [(X(500), 858), (X(412), 858), (X(392 - grow), 950), (X(390 - grow), 1100), (X(400 - grow), 1250),
                   (X(410 - grow), 1384), (X(486 + grow * 0.6), 1388), (X(484), 1250), (X(490), 1100), (X(500), 1024)]
            parts.append(smooth(leg))
            if style == "jeans":
                parts.append(smooth([(X(406), 1336), (X(490), 1338), (X(490), 1388), (X(404), 1388)]))
                lines.append(smooth([(X(440), 1060), (X(436), 1330)], closed=False))
                lines.append(smooth([(X(412), 900), (X(450), 904), (X(462), 880)], closed=False))
        if style == "jeans":
            lines.append(smooth([(500, 884), (500, 1000)], closed=False))
    elif style == "tennis":
        parts.append(smooth(sym(skirt_half(858, 412, 1010, 350))))
        for i in range(1, 7):
            lines.append(smooth([(420 + 160 * i / 7, 880), (350 + 300 * i / 7, 1014)], closed=False))
        lines.append((smooth([(356, 990), (500, 1002), (644, 990)], closed=False), 6))
        back = (1010, 350)
    elif style == "tiered":
        for k, (hy, hx) in enumerate(((980, 370), (1060, 346), (1140, 322))):
            parts.append(smooth(sym(skirt_half(858 + k * 70, 412 - k * 18, hy, hx, scallop=12, n=8))))
        back = (1140, 322)
    elif style == "witch":
        parts.append(smooth(sym([(500, 858), (412, 858), (370, 1000), (330, 1200, 0.2), (370, 1164), (400, 1216, 0.2),
                                 (436, 1170), (466, 1222, 0.2), (500, 1180)])))
        lines += skirt_lines(880, 1180, 340, 4)
    elif style == "swim":
        parts.append(smooth(sym(skirt_half(858, 410, 990, 360, scallop=14, n=6))))
        back = (990, 360)
    else:  # cargo
        half = [(500, 858), (412, 858), (394, 940), (384, 1120), (444, 1130), (490, 1110), (500, 1010)]
        parts.append(smooth(sym(half)))
        lines += [smooth([(392, 1000), (430, 1000), (430, 1050), (392, 1050)], closed=False),
                  smooth([(608, 1000), (570, 1000), (570, 1050), (608, 1050)], closed=False),
                  smooth([(500, 880), (500, 1040)], closed=False)]
    parts.append(smooth(sym([(500, 852), (412, 852), (410, 878), (500, 884)])))  # waistband
    d.add(blob(d, parts, mat, light=(-14, -12), lines=lines, extra=extra(parts) if extra else None))
    bd = None
    if back:
        bd = doc()
        hy, hx = back
        bd.add(blob(bd, back_of_skirt(hy, hx, drop=12), Mat("#cfcfcf", "#b4b4b4", "#808080", "#9a9a9a"), light=(-10, -8)))
    return d, bd


# ---------------------------------------------------------------- legs

def stockings(style, stripes=None, mat=GREY, pattern_kind=None, stripes_from=None):
    d = doc()
    for s in ("L", "R"):
        parts, lines = [], []
        if style == "thigh":
            parts.append(G.leg_tube(s, grow=6, t0=0.18, t1=1.0, cap_start=False))
            top_t = 0.18
        elif style == "knee":
            parts.append(G.leg_tube(s, grow=6, t0=0.52, t1=1.0, cap_start=False))
            top_t = 0.52
        elif style == "tights":
            parts.append(G.leg_tube(s, grow=6, t0=0.0, t1=1.0))
            top_t = None
        elif style == "ankle":
            parts.append(G.leg_tube(s, grow=8, t0=0.86, t1=1.0, cap_start=False))
            top_t = 0.86
        elif style == "leggings":
            parts.append(G.leg_tube(s, grow=4, t0=0.0, t1=0.96))
            top_t = None
        elif style == "overknee":
            parts.append(G.leg_tube(s, grow=8, t0=0.3, t1=1.0, cap_start=False))
            top_t = 0.3
        elif style == "frilly":
            parts.append(G.leg_tube(s, grow=8, t0=0.86, t1=1.0, cap_start=False))
            top_t = None
        else:  # warmers: slouchy tubes over the calf
            parts.append(G.leg_tube(s, grow=22, t0=0.56, t1=0.95, cap_start=False))
            top_t = None
        if style not in ("warmers", "leggings"):
            foot = smooth(G.foot(s))
            parts.append(foot)
        if style in ("tights", "leggings") and s == "L":
            parts.append(smooth(sym([(500, 860), (416, 860), (392, 950), (398, 1000), (500, 1020)])))
        if style == "leggings":
            from .svg import along
            p = along(G.leg_spine(s), 0.93)
            lines.append(smooth([(p[0] - 28, p[1] - 4), (p[0], p[1] + 4), (p[0] + 28, p[1] - 4)], closed=False))
        if style == "frilly":
            from .svg import along
            p = along(G.leg_spine(s), 0.87)
            parts.append(flower_path(p[0], p[1] + 4, 52, petals=10, depth=0.2))
        from .svg import along
        if top_t is not None:
            p = along(G.leg_spine(s), top_t)
            lines.append(smooth([(p[0] - 40, p[1] + 10), (p[0], p[1] + 16), (p[0] + 40, p[1] + 10)], closed=False))
        if style == "warmers":
            for t in (0.62, 0.72, 0.82):
                p = along(G.leg_spine(s), t)
                lines.append(smooth([(p[0] - 46, p[1] - 4), (p[0], p[1] + 8), (p[0] + 46, p[1] - 4)], closed=False))
        extra = None
        if pattern_kind:
            extra = pattern(pattern_kind, "#bdbdbd", 44, 10)
        if stripes:
            band = []
            y0 = stripes_from or (1040 if style == "thigh" else 1210)
            for y in range(y0, 1500, 48):
                band.append(f'<rect x="{G.side_x(380, s) - (0 if s == "L" else 140)}" y="{y}" width="140" height="22" fill="{stripes}"/>')
            extra = "\n".join(band)
        d.add(blob(d, parts, mat, light=(-8, -8), lines=lines, extra=extra, line_w=5))
    return d


def _shoe_parts(s, kind):
    fp = G.foot(s)
    cx = sum(p[0] for p in fp) / len(fp)
    grow = 9
    shoe = [(426, 1402), (450, 1396), (474, 1402), (492, 1438), (500, 1478), (486, 1500), (450, 1505), (412, 1500),
            (398, 1478), (404, 1438)]
    parts = [smooth([(G.side_x(x, s), y) for x, y in shoe])]
    if kind in ("boots", "rain"):
        t0 = 0.55 if kind == "boots" else 0.6
        parts.append(G.leg_tube(s, grow=18 if kind == "boots" else 26, t0=t0, t1=1.0, cap_start=False))
        parts.append(ellipse_path(G.side_x(449, s), 1420, 46 if kind == "boots" else 50, 34))
    elif kind in ("high", "hightops", "skates"):
        parts.append(G.leg_tube(s, grow=14, t0=0.84, t1=1.0, cap_start=False))
    elif kind == "witch":
        parts.append(G.leg_tube(s, grow=16, t0=0.6, t1=1.0, cap_start=False))
        parts.append(ellipse_path(G.side_x(449, s), 1420, 46, 34))
        toe = [(G.side_x(420, s), 1470), (G.side_x(380, s), 1480), (G.side_x(344, s), 1452, 0.2), (G.side_x(372, s), 1500),
               (G.side_x(430, s), 1504)]
        parts.append(smooth(toe))
    return parts, cx


def shoes(kind, mat=GREY):
    d = doc()
    for s in ("L", "R"):
        parts, cx = _shoe_parts(s, kind)
        lines = []
        sole_y = 1500
        lx, rx = G.side_x(398, s), G.side_x(494, s)
        lo, hi = min(lx, rx), max(lx, rx)
        sole = smooth([(lo - 4, sole_y - 18), (hi + 4, sole_y - 18), (hi + 2, sole_y + 8), (lo + 4, sole_y + 10)])
        if kind == "maryjane":
            parts.append(tube([(cx - 30, 1416), (cx + 30, 1416)], [16, 16]))
        if kind in ("hightops", "skates"):
            lines += [smooth([(cx - 16, 1420), (cx + 16, 1420)], closed=False), smooth([(cx - 16, 1400), (cx + 16, 1400)], closed=False),
                      smooth([(cx - 16, 1440), (cx + 16, 1440)], closed=False)]
        if kind == "ballet":
            for k in (0, 1):
                y = 1380 - k * 60
                lines.append((smooth([(cx - 30, y + 40), (cx + 30, y)], closed=False), 5))
                lines.append((smooth([(cx + 30, y + 40), (cx - 30, y)], closed=False), 5))
        if kind == "heels":
            parts.append(tube([(cx - 32, 1412), (cx + 32, 1412)], [14, 14]))
        if kind == "sneakers":
            lines += [smooth([(cx - 16, 1430), (cx + 16, 1430)], closed=False), smooth([(cx - 18, 1448), (cx + 18, 1448)], closed=False)]
        if kind in ("boots", "rain"):
            lines.append(smooth([(cx - 30, 1390), (cx, 1396), (cx + 30, 1390)], closed=False))
        if kind in ("maryjane", "flats", "loafers", "sneakers", "ballet", "heels"):
            lines.append(smooth([(cx - 40, 1466), (cx, 1454), (cx + 40, 1466)], closed=False))
        if kind == "loafers":
            lines.append(smooth([(cx - 22, 1444), (cx, 1436), (cx + 22, 1444)], closed=False))
        if kind == "ballet":
            for k in (0, 1):
                y = 1380 - k * 60
                parts.append(tube([(cx - 30, y + 40), (cx + 30, y)], [8, 8]))
                parts.append(tube([(cx + 30, y + 40), (cx - 30, y)], [8, 8]))
        d.add(blob(d, parts, mat, light=(-8, -8), lines=lines, line_w=5))
        if kind == "heels":
            sole = smooth([(lo - 2, sole_y - 26), (hi + 4, sole_y - 26), (hi + 2, sole_y + 14), (lo + 4, sole_y + 16)])
        if kind == "skates":
            continue
        d.add(blob(d, [sole], Mat("#bdbdbd", "#a8a8a8", "#7a7a7a"), light=(-3, -3), line_w=4, grad=False))
        if kind == "sandals":
            pass
    return d


def sandals():
    d = doc()
    for s in ("L", "R"):
        fp = G.foot(s)
        cx = sum(p[0] for p in fp) / len(fp)
        lo, hi = min(G.side_x(398, s), G.side_x(494, s)), max(G.side_x(398, s), G.side_x(494, s))
        sole = smooth([(lo - 4, 1480), (hi + 4, 1480), (hi + 2, 1508), (lo + 4, 1510)])
        straps = [tube([(cx - 36, 1462), (cx + 36, 1462)], [16, 16]), tube([(cx - 30, 1420), (cx + 30, 1420)], [14, 14]),
                  tube([(cx, 1420), (cx, 1470)], [12, 12])]
        d.add(blob(d, [sole], GREY, light=(-3, -3), line_w=4))
        d.add(blob(d, straps, GREY, light=(-3, -3), line_w=4))
    return d


def slippers():
    d = doc()
    for s in ("L", "R"):
        fp = G.foot(s)
        cx = sum(p[0] for p in fp) / len(fp)
        body = ellipse_path(cx, 1462, 58, 46)
        ears = [ellipse_path(cx - 24, 1400, 14, 34, -12), ellipse_path(cx + 24, 1400, 14, 34, 12)]
        d.add(blob(d, ears + [body], GREY, light=(-8, -8), line_w=5))
    return d


def slipper_faces():
    d = doc()
    for s in ("L", "R"):
        fp = G.foot(s)
        cx = sum(p[0] for p in fp) / len(fp)
        for ex in (-16, 16):
            d.add(fill(ellipse_path(cx + ex, 1458, 6, 8), C.EYE_DARK))
        d.add(fill(ellipse_path(cx, 1474, 6, 4), C.STRAWBERRY))
        d.add(fill(ellipse_path(cx - 24, 1404, 6, 20, -12), C.PINK))
        d.add(fill(ellipse_path(cx + 24, 1404, 6, 20, 12), C.PINK))
    return d


# ---------------------------------------------------------------- own-colour details

def buttons_detail(points, color=C.STRAWBERRY, r=10):
    d = doc()
    m = Mat(color)
    for (x, y) in points:
        d.add(blob(d, circle_path(x, y, r), m, light=(-3, -3), line_w=3.5, grad=False,
                   hl=ellipse_path(x - r * 0.35, y - r * 0.35, r * 0.3, r * 0.25)))
    return d


def bow_detail(x, y, size=1.0, color=C.STRAWBERRY):
    d = doc()
    m = Mat(color)
    s = size
    wings = [smooth([(x, y), (x - 40 * s, y - 26 * s), (x - 46 * s, y + 18 * s)]),
             smooth([(x, y), (x + 40 * s, y - 26 * s), (x + 46 * s, y + 18 * s)])]
    tails = [smooth([(x - 4, y + 4), (x - 24 * s, y + 44 * s, 0.3), (x - 8 * s, y + 40 * s)]),
             smooth([(x + 4, y + 4), (x + 24 * s, y + 44 * s, 0.3), (x + 8 * s, y + 40 * s)])]
    d.add(blob(d, tails + wings, m, light=(-4, -4), line_w=4))
    d.add(blob(d, ellipse_path(x, y, 11 * s, 10 * s), m, line_w=4, grad=False))
    return d


def print_detail(kind, x=500, y=820, color=C.STRAWBERRY):
    d = doc()
    m = Mat(color)
    if kind == "heart":
        d.add(blob(d, heart_path(x, y, 34), m, light=(-5, -5), line_w=4, hl=ellipse_path(x - 14, y - 12, 8, 6)))
    elif kind == "star":
        d.add(blob(d, star_path(x, y, 40, 18), m, light=(-5, -5), line_w=4))
    elif kind == "cherry":
        d.add(stroke(smooth([(x - 18, y + 14), (x, y - 30), (x + 20, y + 10)], closed=False), "#4f8a3a", 5))
        d.add(fill(ellipse_path(x + 6, y - 30, 16, 8, -20), C.LEAF))
        d.add(blob(d, [circle_path(x - 20, y + 20, 18), circle_path(x + 22, y + 16, 18)], m, light=(-5, -5), line_w=4))
    elif kind == "flower":
        d.add(blob(d, flower_path(x, y, 36), m, light=(-4, -4), line_w=4))
        d.add(fill(circle_path(x, y, 10), C.BUTTER))
    elif kind == "anchor":
        d.add(stroke(smooth([(x, y - 30), (x, y + 30)], closed=False), color, 8))
        d.add(stroke(smooth([(x - 26, y + 10), (x, y + 34), (x + 26, y + 10)], closed=False), color, 8))
        d.add(stroke(smooth([(x - 16, y - 14), (x + 16, y - 14)], closed=False), color, 7))
    return d


def sailor_collar_tie(color=C.STRAWBERRY, y=790):
    d = doc()
    m = Mat(color)
    d.add(blob(d, [smooth([(500, y - 10), (468, y + 30, 0.3), (486, y + 60, 0.3), (500, y + 20), (514, y + 60, 0.3),
                           (532, y + 30, 0.3)])], m, line_w=4, light=(-4, -4)))
    return d


def belt_detail(y=866, color=C.PLUM, buckle=C.GOLD):
    d = doc()
    d.add(blob(d, smooth(sym([(500, y - 12), (410, y - 12), (406, y + 14), (500, y + 18)])), Mat(color), line_w=4,
               light=(-4, -4)))
    d.add(blob(d, ellipse_path(500, y + 3, 22, 16), Mat(buckle), line_w=4, grad=False))
    return d


def pattern(kind, color, step=46, r=9, op=0.9):
    """Polka dots, stripes, checks, hearts or stars, drawn inside the garment's clip."""
    out = [f'<g opacity="{op}">']
    if kind == "dots":
        for row, y in enumerate(range(640, 1460, step)):
            for x in range(220 + (step // 2 if row % 2 else 0), 800, step):
                out.append(fill(circle_path(x, y, r), color))
    elif kind == "stripes":
        for y in range(640, 1460, step):
            out.append(f'<rect x="200" y="{y}" width="600" height="{step // 2}" fill="{color}"/>')
    elif kind == "checks":
        for y in range(640, 1460, step):
            out.append(f'<rect x="200" y="{y}" width="600" height="{step // 3}" fill="{color}" opacity="0.55"/>')
        for x in range(200, 800, step):
            out.append(f'<rect x="{x}" y="640" width="{step // 3}" height="820" fill="{color}" opacity="0.55"/>')
    elif kind == "hearts":
        for row, y in enumerate(range(660, 1460, step)):
            for x in range(230 + (step // 2 if row % 2 else 0), 800, step):
                out.append(fill(heart_path(x, y, r), color))
    elif kind == "stars":
        for row, y in enumerate(range(660, 1460, step)):
            for x in range(230 + (step // 2 if row % 2 else 0), 800, step):
                out.append(fill(star_path(x, y, r * 1.3, r * 0.6), color))
    out.append("</g>")
    return "\n".join(out)


def shoe_bows(color=C.BUTTER):
    d = doc()
    m = Mat(color)
    for s in ("L", "R"):
        fp = G.foot(s)
        x = sum(p[0] for p in fp) / len(fp)
        y = 1412
        d.add(blob(d, [smooth([(x, y), (x - 22, y - 16), (x - 24, y + 14)]), smooth([(x, y), (x + 22, y - 16), (x + 24, y + 14)])],
                   m, light=(-3, -3), line_w=3.5))
        d.add(blob(d, circle_path(x, y, 7), m, line_w=3.5, grad=False))
    return d


def skate_wheels():
    d = doc()
    for s in ("L", "R"):
        lo, hi = min(G.side_x(398, s), G.side_x(494, s)), max(G.side_x(398, s), G.side_x(494, s))
        d.add(blob(d, smooth([(lo - 4, 1484), (hi + 4, 1484), (hi + 2, 1506), (lo + 4, 1508)]), Mat("#e8e8f0"), line_w=4, grad=False))
        for x in (lo + 18, hi - 18):
            d.add(blob(d, circle_path(x, 1524, 17), Mat(C.MINT), line_w=4, grad=False, hl=ellipse_path(x - 5, 1518, 5, 4)))
    return d


def glass_slippers():
    d = doc()
    m = Mat("#d8f0ff", "#b8dcf4", "#5a86b0", "#8ab4d8", "#ffffff", 0.9)
    for s in ("L", "R"):
        fp = G.foot(s)
        cx = sum(p[0] for p in fp) / len(fp)
        shoe = [(426, 1412), (474, 1410), (492, 1444), (500, 1478), (486, 1500), (450, 1505), (412, 1500), (398, 1478), (404, 1444)]
        p = smooth([(G.side_x(x, s), y) for x, y in shoe])
        d.add(blob(d, [p], m, light=(-6, -6), line_w=5, opacity=0.85,
                   hl=[ellipse_path(cx - 18, 1450, 10, 20, 20)]))
        d.add(fill(star_path(cx + 14, 1436, 14, 5, 4), "#ffffff"))
    return d


def buckles(y=1430, color=C.GOLD):
    d = doc()
    for s in ("L", "R"):
        x = G.side_x(449, s)
        d.add(blob(d, smooth([(x - 18, y - 14, 0.3), (x + 18, y - 14, 0.3), (x + 18, y + 14, 0.3), (x - 18, y + 14, 0.3)]),
                   Mat(color), line_w=4, grad=False, lines=[(smooth([(x - 8, y - 4), (x + 8, y - 4), (x + 8, y + 4), (x - 8, y + 4)]), 4)]))
    return d


def leg_bows(t=0.3, color=C.STRAWBERRY):
    from .svg import along
    d = doc()
    for s in ("L", "R"):
        p = along(G.leg_spine(s), t)
        m = Mat(color)
        x, y = p[0] + (34 if s == "L" else -34), p[1] + 10
        d.add(blob(d, [smooth([(x, y), (x - 26, y - 18), (x - 28, y + 14)]), smooth([(x, y), (x + 26, y - 18), (x + 28, y + 14)])],
                   m, light=(-3, -3), line_w=4))
        d.add(blob(d, circle_path(x, y, 8), m, line_w=4, grad=False))
    return d


def necktie_detail(color=C.NAVY, y=748):
    d = doc()
    d.add(blob(d, [smooth([(488, y), (512, y), (506, y + 20), (494, y + 20)]),
                   smooth([(494, y + 18), (506, y + 18), (520, y + 120), (500, y + 146, 0.3), (480, y + 120)])],
               Mat(color), light=(-3, -3), line_w=4))
    return d


def number_print(x=500, y=840, color=C.STRAWBERRY):
    """A big sports number seven, drawn as strokes."""
    d = doc()
    m = Mat(color)
    path = smooth([(x - 34, y - 40), (x + 34, y - 40), (x - 6, y + 46)], closed=False, k=0.0)
    d.add(stroke(path, m.line, 30))
    d.add(stroke(path, color, 20))
    return d


def fur_trim(points):
    d = doc()
    m = Mat("#ffffff", "#ece6ef", "#a898ac")
    d.add(blob(d, [smooth(points)], m, light=(-5, -5), line_w=5))
    return d
