"""Front and back hair, drawn in neutral greys so the hair colour tints them."""
import math

from . import geom as G
from . import colors as C
from .svg import Doc, blob, smooth, mirror_x, GREY, ellipse_path, stroke, fill, tube, sym

CROWN = (500, 215)


def doc():
    return Doc(G.W, G.H)


def _arc(cx, cy, rx, ry, a0, a1, n=9):
    pts = []
    for i in range(n):
        a = math.radians(a0 + (a1 - a0) * i / (n - 1))
        pts.append((cx + rx * math.cos(a), cy + ry * math.sin(a)))
    return pts


def shine(y=248, spread=150, n=5, size=1.0, cx=500):
    """The ring of light that glossy hair shows: small leaf shapes along the cap's curve."""
    out = []
    for i in range(n):
        t = (i - (n - 1) / 2) / ((n - 1) / 2)
        x = cx + t * spread
        yy = y + (t * t) * 42
        h = 30 * size * (1 - 0.35 * abs(t))
        w = 9 * size
        ang = t * 28
        out.append(_leaf(x, yy, w, h, ang))
    return out


def _leaf(x, y, w, h, ang):
    r = math.radians(ang)
    pts = [(0, -h), (w, 0), (0, h), (-w, 0)]
    rot = [(x + px * math.cos(r) - py * math.sin(r), y + px * math.sin(r) + py * math.cos(r), 0.8 if i % 2 == 0 else 1)
           for i, (px, py) in enumerate(pts)]
    return smooth(rot)


def _bangs(tips, valleys):
    """Alternating valleys and tips from the left temple to the right temple."""
    pts = []
    for i, tip in enumerate(tips):
        pts.append((valleys[i][0], valleys[i][1]))
        pts.append((tip[0], tip[1], tip[2] if len(tip) > 2 else 0.35))
    pts.append((valleys[-1][0], valleys[-1][1]))
    return pts


def front(style, flip=False):
    top = 150
    arc_l = [(500, top), (420, 156), (346, 188), (292, 246), (262, 322), (254, 400)]
    if style == "hime":
        side = [(254, 470), (262, 560), (276, 640), (294, 690, 0.3), (330, 640), (336, 560), (338, 460)]
        tips = [(360, 430), (408, 436), (456, 438), (500, 438), (544, 438), (592, 436), (640, 430)]
        val = [(338, 400), (384, 396), (432, 398), (478, 400), (522, 400), (568, 398), (616, 396), (662, 400)]
    elif style == "swept":
        side = [(254, 470), (262, 540), (282, 600, 0.3), (320, 540), (334, 470)]
        tips = [(360, 392), (400, 404), (452, 424), (516, 440), (590, 448), (654, 450)]
        val = [(334, 360), (374, 344), (420, 352), (480, 364), (552, 380), (620, 392), (668, 420)]
    elif style == "curtain":
        side = [(254, 470), (262, 560), (278, 630), (300, 662, 0.3), (326, 600), (332, 520), (340, 450)]
        tips = [(370, 430), (430, 398), (486, 330), (514, 330), (570, 398), (630, 430)]
        val = [(340, 420), (392, 360), (460, 280), (500, 262), (540, 280), (608, 360), (660, 420)]
    elif style == "spiky":
        side = [(254, 460), (264, 520), (286, 556, 0.2), (314, 500), (334, 440)]
        tips = [(350, 418), (392, 424), (440, 414), (488, 426), (536, 412), (584, 424), (630, 414), (664, 420)]
        val = [(334, 380), (370, 370), (416, 364), (464, 372), (512, 360), (560, 370), (606, 364), (648, 372), (668, 404)]
        arc_l = [(500, 140), (440, 150, 0.3), (404, 158), (360, 168, 0.3), (322, 196), (286, 230, 0.3), (268, 290),
                 (254, 350, 0.4), (254, 400)]
    elif style == "wavy":
        side = [(250, 470), (244, 530), (266, 580), (252, 630), (276, 680, 0.4), (318, 640), (316, 580), (334, 530), (336, 460)]
        tips = [(366, 426), (426, 436), (500, 430), (574, 436), (634, 426)]
        val = [(338, 394), (394, 380), (462, 392), (538, 392), (606, 380), (662, 394)]
    elif style == "bob":
        side = [(250, 470), (250, 560), (268, 630), (310, 672, 0.5), (346, 660), (340, 600), (338, 520), (344, 450)]
        tips = [(372, 424), (420, 432), (470, 434), (530, 434), (580, 432), (628, 424)]
        val = [(344, 396), (396, 400), (446, 404), (500, 406), (554, 404), (604, 400), (656, 396)]
        arc_l = [(500, 138), (414, 146), (336, 180), (280, 242), (250, 322), (242, 400)]
    elif style == "ahoge":
        side = [(254, 470), (262, 560), (282, 620, 0.3), (322, 560), (334, 470)]
        tips = [(366, 420), (422, 430), (480, 432), (540, 428), (600, 432), (640, 418)]
        val = [(336, 392), (392, 384), (452, 392), (510, 386), (570, 390), (626, 386), (664, 404)]
    elif style == "blunt":
        side = [(252, 470), (254, 560), (262, 640), (274, 700, 0.3), (318, 690), (332, 600), (338, 470)]
        tips = [(372, 444, 0.6), (416, 448, 0.6), (458, 450, 0.6), (500, 450, 0.6), (542, 450, 0.6), (584, 448, 0.6),
                (628, 444, 0.6)]
        val = [(338, 430), (394, 436), (436, 438), (480, 440), (520, 440), (564, 438), (606, 436), (662, 430)]
    elif style == "parted":
        side = [(254, 470), (258, 570), (270, 650), (288, 700, 0.3), (322, 640), (330, 540), (340, 450)]
        tips = [(362, 440), (404, 436), (452, 392), (548, 392), (596, 436), (638, 440)]
        val = [(338, 404), (384, 398), (424, 370), (500, 228), (576, 370), (616, 398), (662, 404)]
    elif style == "pixie":
        side = [(254, 440), (258, 490), (272, 522, 0.2), (300, 490), (318, 450)]
        tips = [(350, 398), (392, 414), (440, 396), (490, 416), (540, 398), (590, 414), (636, 398)]
        val = [(318, 372), (366, 366), (414, 372), (464, 366), (514, 372), (566, 366), (612, 372), (668, 380)]
        arc_l = [(500, 142), (420, 148), (346, 180), (294, 236), (262, 312), (252, 390)]
    elif style == "wisps":
        side = [(254, 470), (262, 580), (272, 660, 0.2), (300, 600), (318, 520), (334, 450)]
        tips = [(356, 470, 0.2), (430, 420), (500, 470, 0.2), (570, 420), (644, 470, 0.2)]
        val = [(334, 400), (398, 380), (466, 388), (534, 388), (602, 380), (666, 400)]
    elif style == "curly":
        side = [(248, 470), (240, 530), (262, 580), (246, 630), (272, 670, 0.4), (314, 640), (318, 580), (334, 520), (338, 450)]
        tips = [(372, 428), (434, 436), (500, 428), (566, 436), (628, 428)]
        val = [(340, 396), (402, 392), (468, 396), (532, 396), (598, 392), (660, 396)]
        arc_l = [(500, 130), (430, 134), (360, 160), (300, 204), (262, 270), (244, 340), (240, 400)]
    else:  # fluffy
        side = [(246, 470), (238, 520), (256, 566), (284, 590, 0.4), (318, 560), (334, 500), (340, 450)]
        tips = [(378, 424), (440, 430), (500, 420), (560, 430), (622, 424)]
        val = [(344, 392), (408, 384), (470, 388), (530, 388), (592, 384), (656, 392)]
        arc_l = [(500, 126), (440, 128), (392, 142), (350, 150), (310, 180), (280, 214), (254, 262), (240, 320),
                 (236, 380), (242, 430)]
    left = arc_l[::-1][:-1]  # from the side up to just before the top
    outline = [arc_l[0]] + arc_l[1:] + side + _bangs(tips, val)
    # right half mirrored (the swept style is not symmetric)
    if style == "swept":
        r_side = [(664, 450), (676, 520), (700, 580), (718, 620, 0.3), (742, 540), (746, 470)]
        r_arc = [(746, 400), (738, 322), (708, 246), (654, 188), (580, 156)]
        outline = [arc_l[0]] + arc_l[1:] + side + _bangs(tips, val) + r_side + r_arc
    else:
        outline = arc_l + side + _bangs(tips, val)
        right = mirror_x(side[::-1]) + mirror_x(arc_l[1:][::-1])
        outline = arc_l + side + _bangs(tips, val)[1:-1] + right
        outline = [outline[0]] + outline[1:]
    if flip:
        outline = mirror_x(outline)
    d = doc()
    paths = [smooth(outline)]
    extra_parts = []
    if style == "ahoge":
        extra_parts.append(smooth([(496, 160), (480, 110), (500, 70), (540, 60, 0.2), (518, 84), (508, 120), (516, 158)]))
    if style == "fluffy":
        for cx, cy, r in ((300, 240, 60), (700, 240, 60), (380, 170, 62), (620, 170, 62), (500, 140, 66)):
            extra_parts.append(ellipse_path(cx, cy, r, r * 0.9))
    if style == "curly":
        for cx, cy, r in ((272, 300, 44), (728, 300, 44), (330, 214, 46), (670, 214, 46), (410, 168, 46), (590, 168, 46),
                          (500, 150, 48), (256, 400, 40), (744, 400, 40)):
            extra_parts.append(ellipse_path(cx, cy, r, r * 0.92))
    paths += extra_parts
    lines = []
    for i in range(1, len(val) - 1):
        vx, vy = val[i]
        ex = CROWN[0] + (vx - CROWN[0]) * 0.55
        ey = CROWN[1] + 40
        lines.append(smooth([(vx, vy - 4), ((vx + ex) / 2 + (vx - 500) * 0.08, (vy + ey) / 2), (ex, ey)], closed=False))
    for s in (1, -1):
        sx = 290 if s == 1 else 710
        lines.append(smooth([(sx + 6 * s, 420), (sx + 2 * s, 500), (sx + 8 * s, 560)], closed=False))
    if flip:
        lines = [smooth(mirror_x(_points(ln)), closed=False) for ln in lines]
    hl = shine(spread=130 if style != "fluffy" else 150, y=236 if style != "fluffy" else 228)
    d.add(blob(d, paths, GREY, light=(-16, -16), lines=lines, hl=hl))
    return d


def _points(path):
    """The end points of a path's segments, enough to mirror the soft inner lines."""
    import re
    nums = [float(v) for v in re.findall(r"-?\d+(?:\.\d+)?", path)]
    pts = [(nums[0], nums[1])]
    rest = nums[2:]
    for i in range(0, len(rest), 6):
        pts.append((rest[i + 4], rest[i + 5]))
    return pts


# ---------------------------------------------------------------- back hair

def _zig_bottom(x0, x1, y, n, depth, curve=0.0):
    pts = []
    for i in range(n + 1):
        t = i / n
        x = x0 + (x1 - x0) * t
        yy = y + curve * (1 - (2 * t - 1) ** 2)
        pts.append((x, yy - (0 if i % 2 == 0 else depth), 0.35 if i % 2 == 0 else 1))
    return pts


def back(style):
    d = doc()
    lines = []
    paths = []
    extras = []
    if style == "long":
        half = [(500, 158), (404, 166), (320, 206), (268, 280), (244, 380), (236, 520), (236, 700), (242, 880),
                (252, 1010, 0.4), (300, 970), (340, 1010, 0.4), (380, 970), (420, 1000, 0.4), (500, 980)]
        paths.append(smooth(sym(half)))
        for x in (270, 320, 680, 730):
            lines.append(smooth([(x, 520), (x - (500 - x) * 0.04, 760), (x, 950)], closed=False))
    elif style == "bob":
        half = [(500, 150), (404, 160), (318, 204), (262, 282), (240, 390), (236, 520), (244, 620), (270, 690, 0.4),
                (320, 700), (380, 690), (500, 690)]
        paths.append(smooth(sym(half)))
        lines += [smooth([(262, 500), (270, 640)], closed=False), smooth([(738, 500), (730, 640)], closed=False)]
    elif style == "twintails":
        head = smooth(sym([(500, 160), (404, 166), (320, 206), (268, 280), (248, 380), (256, 480), (300, 540), (500, 560)]))
        paths.append(head)
        for s in (1, -1):
            def X(x):
                return x if s == 1 else 1000 - x
            tail = smooth([(X(260), 300), (X(196), 330), (X(150), 420), (X(134), 560), (X(150), 720), (X(190), 860),
                           (X(230), 960, 0.3), (X(236), 880), (X(244), 760), (X(238), 620), (X(246), 480), (X(270), 380),
                           (X(290), 320)])
            paths.append(tail)
            lines.append(smooth([(X(200), 420), (X(180), 600), (X(210), 820)], closed=False))
            lines.append(smooth([(X(236), 440), (X(214), 640), (X(226), 820)], closed=False))
    elif style == "ponytail":
        head = smooth(sym([(500, 150), (404, 160), (320, 206), (266, 282), (246, 390), (254, 500), (300, 560), (500, 580)]))
        paths.append(head)
        tail = smooth([(640, 170), (700, 130), (770, 150), (806, 230), (816, 360), (800, 520), (770, 680), (740, 800, 0.3),
                       (736, 700), (748, 560), (740, 420), (712, 300), (680, 250)])
        paths.append(tail)
        lines += [smooth([(770, 260), (784, 420), (764, 620)], closed=False),
                  smooth([(730, 300), (752, 460), (748, 640)], closed=False)]
    elif style == "buns":
        head = smooth(sym([(500, 160), (404, 166), (320, 206), (268, 280), (248, 380), (256, 480), (300, 540), (500, 560)]))
        paths += [head]
        for cx in (352, 648):
            s_ = 1 if cx < 500 else -1
            paths.append(smooth([(cx - 60, 150), (cx - 56, 96), (cx - 20, 62), (cx + 24, 58), (cx + 58, 84), (cx + 64, 130),
                                 (cx + 40 * s_, 166)]))
            # a lock falls from each bun
            paths.append(smooth([(cx - 20 * s_, 150), (cx - 150 * s_, 250), (cx - 200 * s_, 420), (cx - 190 * s_, 600),
                                 (cx - 160 * s_, 730, 0.3), (cx - 140 * s_, 600), (cx - 142 * s_, 430), (cx - 100 * s_, 290),
                                 (cx + 10 * s_, 170)]))
            lines.append(smooth([(cx - 170 * s_, 380), (cx - 176 * s_, 520), (cx - 162 * s_, 660)], closed=False))
            # the coil of the bun
            lines.append(smooth([(cx - 40, 140), (cx - 42, 100), (cx - 6, 76), (cx + 34, 82), (cx + 44, 116), (cx + 16, 138),
                                 (cx - 12, 124), (cx - 4, 102), (cx + 16, 104)], closed=False))
    elif style == "wavy":
        half = [(500, 150), (400, 160), (314, 204), (262, 282), (240, 380), (226, 480), (244, 560), (222, 650), (240, 740),
                (218, 830), (236, 920), (222, 1010), (258, 1070, 0.4), (304, 1030), (346, 1066, 0.4), (390, 1020),
                (430, 1050, 0.4), (500, 1020)]
        paths.append(smooth(sym(half)))
        for x in (262, 300, 700, 738):
            s = 1 if x < 500 else -1
            lines.append(smooth([(x, 500), (x - 16 * s, 600), (x + 4 * s, 700), (x - 14 * s, 820), (x + 4 * s, 960)], closed=False))
    elif style == "braid":
        head = smooth(sym([(500, 160), (404, 166), (320, 206), (268, 280), (248, 380), (256, 480), (300, 540), (500, 560)]))
        paths.append(head)
        # braid down the right side, made of overlapping lobes
        y = 500
        x = 706
        for i in range(7):
            paths.append(ellipse_path(x + (8 if i % 2 else -8), y, 44 - i * 2, 50, 14 if i % 2 else -14))
            lines.append(smooth([(x - 30, y - 20), (x, y + 6), (x + 30, y - 14)], closed=False))
            y += 66
            x += 6
        paths.append(smooth([(x - 20, y - 30), (x + 18, y - 30), (x + 36, y + 40), (x, y + 70, 0.3), (x - 34, y + 40)]))
    elif style == "drills":
        head = smooth(sym([(500, 160), (404, 166), (320, 206), (268, 280), (248, 380), (256, 480), (300, 540), (500, 560)]))
        paths.append(head)
        for s in (1, -1):
            def X(x):
                return x if s == 1 else 1000 - x
            for i in range(5):
                cy = 440 + i * 92
                r = 64 - i * 7
                paths.append(ellipse_path(X(232 + i * 3), cy, r, 56 - i * 3, 18 * s))
                lines.append(smooth([(X(232 + i * 3 - r + 10), cy - 10), (X(232 + i * 3), cy + 24), (X(232 + i * 3 + r - 10), cy + 4)], closed=False))
            paths.append(smooth([(X(206), 860), (X(250), 860), (X(236), 930, 0.3)]))
    elif style == "sidepony":
        head = smooth(sym([(500, 150), (404, 160), (320, 206), (266, 282), (246, 390), (254, 500), (300, 560), (500, 580)]))
        paths.append(head)
        tail = smooth([(300, 300), (240, 280), (188, 330), (168, 440), (176, 580), (204, 720), (236, 820, 0.3), (250, 720),
                       (262, 600), (270, 480), (290, 400), (320, 350)])
        paths.append(tail)
        lines += [smooth([(210, 360), (200, 500), (224, 680)], closed=False),
                  smooth([(248, 380), (236, 540), (244, 680)], closed=False)]
    elif style == "twinbraids":
        head = smooth(sym([(500, 160), (404, 166), (320, 206), (268, 280), (248, 380), (256, 480), (300, 540), (500, 560)]))
        paths.append(head)
        for s_ in (1, -1):
            def X(x):
                return x if s_ == 1 else 1000 - x
            y, x = 470, 262
            for i in range(6):
                paths.append(ellipse_path(X(x + (6 if i % 2 else -6)), y, 36 - i * 1.5, 42, 14 * s_ if i % 2 else -14 * s_))
                lines.append(smooth([(X(x - 24), y - 16), (X(x), y + 6), (X(x + 24), y - 12)], closed=False))
                y += 56
                x -= 3
            paths.append(smooth([(X(x - 18), y - 26), (X(x + 16), y - 26), (X(x + 30), y + 34), (X(x), y + 60, 0.3),
                                 (X(x - 28), y + 34)]))
    elif style == "princess":
        half = [(500, 150), (400, 160), (314, 204), (262, 282), (236, 390), (224, 540), (216, 720), (212, 900), (216, 1080),
                (226, 1230, 0.4), (280, 1200), (320, 1250, 0.4), (370, 1200), (420, 1236, 0.4), (500, 1200)]
        paths.append(smooth(sym(half)))
        for x in (252, 300, 700, 748):
            s_ = 1 if x < 500 else -1
            lines.append(smooth([(x, 520), (x - 10 * s_, 760), (x + 4 * s_, 980), (x - 6 * s_, 1160)], closed=False))
    elif style == "lowtails":
        head = smooth(sym([(500, 160), (404, 166), (320, 206), (268, 280), (248, 380), (256, 480), (300, 540), (500, 560)]))
        paths.append(head)
        for s_ in (1, -1):
            def X(x):
                return x if s_ == 1 else 1000 - x
            paths.append(smooth([(X(280), 560), (X(236), 580), (X(206), 640), (X(200), 720), (X(218), 780, 0.3), (X(250), 730),
                                 (X(276), 690), (X(300), 620)]))
            lines.append(smooth([(X(236), 620), (X(226), 700)], closed=False))
    elif style == "curlylong":
        half = [(500, 150), (400, 160), (314, 204), (262, 282), (240, 380), (230, 480), (240, 560), (226, 640), (244, 720),
                (228, 800), (250, 880), (236, 940, 0.5), (300, 930), (360, 950, 0.5), (420, 920), (500, 930)]
        paths.append(smooth(sym(half)))
        for s_ in (1, -1):
            def X(x):
                return x if s_ == 1 else 1000 - x
            for cy in (520, 640, 760, 880):
                paths.append(ellipse_path(X(236), cy, 42, 52))
                lines.append(smooth([(X(220), cy - 26), (X(254), cy), (X(226), cy + 28)], closed=False))
    else:  # short: a neat nape that peeks out around the head
        half = [(500, 156), (404, 164), (320, 208), (268, 284), (246, 390), (248, 500), (270, 590), (320, 640),
                (400, 660), (500, 664)]
        paths.append(smooth(sym(half)))
    d.add(blob(d, paths, GREY, light=(-18, -16), lines=lines, hl=extras or None))
    return d


def tie(style_pos, color=C.STRAWBERRY):
    """Hair ties and ribbons that keep their own colour."""
    from .svg import Mat
    d = doc()
    m = Mat(color)
    for (x, y) in style_pos:
        d.add(blob(d, [ellipse_path(x, y, 26, 20)], m, light=(-5, -5), line_w=5,
                   lines=[(smooth([(x - 14, y - 4), (x, y + 6), (x + 14, y - 4)], closed=False), 3)]))
    return d
