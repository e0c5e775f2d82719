"""Interface pictures: round buttons with white glyphs, panels, item-button frames, badges, coins, clocks,
tabs and the category button icons (one silhouette per category in the accent colour)."""
import math

from . import colors as C
from .svg import (Doc, blob, smooth, Mat, ellipse_path, circle_path, stroke, fill, linear, radial, star_path, heart_path,
                  flower_path, poly, tube, sym)

A = C.UI_ACCENT
A_DARK = C.UI_ACCENT_DARK
WHITE = "#ffffff"


def rrect(x, y, w, h, r):
    return (f"M{x + r},{y} H{x + w - r} A{r},{r} 0 0 1 {x + w},{y + r} V{y + h - r} A{r},{r} 0 0 1 {x + w - r},{y + h} "
            f"H{x + r} A{r},{r} 0 0 1 {x},{y + h - r} V{y + r} A{r},{r} 0 0 1 {x + r},{y} Z")


# ---------------------------------------------------------------- glyphs on a 128 box, centred at (64, 64)

def glyph(name, col=WHITE):
    w = 12
    g = []
    S = lambda d, width=w: stroke(d, col, width)
    F = lambda d: fill(d, col)
    if name == "arrow":
        g += [S("M34,64 H90"), S("M70,42 L92,64 L70,86")]
    elif name == "back":
        g += [S("M94,64 H38"), S("M58,42 L36,64 L58,86")]
    elif name == "left":
        g += [S("M74,38 L48,64 L74,90", 14)]
    elif name == "right":
        g += [S("M54,38 L80,64 L54,90", 14)]
    elif name == "double":
        g += [S("M40,40 L64,64 L40,88", 11), S("M66,40 L90,64 L66,88", 11)]
    elif name == "delete":
        g += [F(rrect(40, 48, 48, 50, 8)), S("M34,42 H94", 10), S("M54,36 H74", 10)]
    elif name == "delivery":
        g += [F(rrect(26, 44, 50, 38, 6)), F(smooth([(76, 54, 0.3), (92, 54), (102, 68), (102, 82, 0.3), (76, 82, 0.3)])),
              fill(circle_path(44, 88, 10), col), fill(circle_path(88, 88, 10), col)]
    elif name == "done":
        g += [S("M36,66 L56,86 L94,44", 14)]
    elif name == "plus":
        g += [S("M64,36 V92", 14), S("M36,64 H92", 14)]
    elif name == "new":
        g += [F(star_path(58, 62, 34, 11, 4)), F(star_path(92, 36, 14, 5, 4)), F(star_path(94, 92, 10, 4, 4))]
    elif name == "palette":
        g += [F(smooth([(64, 30), (98, 44), (102, 76), (80, 96), (66, 84), (52, 98), (30, 86), (26, 56), (40, 36)]))]
        for (x, y, c) in ((48, 52, C.STRAWBERRY), (66, 44, C.BUTTER), (84, 56, C.MINT), (44, 74, C.SKY)):
            g.append(fill(circle_path(x, y, 7), c))
    elif name == "save":
        g += [F(heart_path(64, 62, 36)), stroke("M48,62 L60,74 L80,50", A, 9)]
    elif name == "settings":
        pts = []
        for i in range(16):
            a = math.radians(i * 22.5)
            r = 38 if i % 2 == 0 else 28
            pts.append((64 + r * math.cos(a), 64 + r * math.sin(a), 0.4))
        g += [F(smooth(pts)), fill(circle_path(64, 64, 12), A)]
    elif name == "undo":
        g += [S("M44,50 H76 A20,20 0 0 1 76,90 H56"), S("M58,32 L40,50 L58,68")]
    elif name == "redo":
        g += [S("M84,50 H52 A20,20 0 0 0 52,90 H72"), S("M70,32 L88,50 L70,68")]
    elif name == "dice":
        g += [F(rrect(30, 30, 68, 68, 16))]
        for (x, y) in ((48, 48), (80, 48), (64, 64), (48, 80), (80, 80)):
            g.append(fill(circle_path(x, y, 7), A))
    elif name == "lock":
        g += [S("M48,60 V48 A16,16 0 0 1 80,48 V60", 11), F(rrect(36, 58, 56, 42, 10)), fill(circle_path(64, 76, 7), A)]
    elif name == "info":
        g += [F(circle_path(64, 38, 8)), S("M64,58 V92", 13)]
    elif name == "question":
        g += [S("M46,48 A18,18 0 1 1 70,64 Q64,68 64,78", 12), F(circle_path(64, 94, 7))]
    elif name in ("soundOn", "soundOff"):
        g += [F(smooth([(30, 54, 0.3), (46, 54), (70, 34, 0.3), (70, 94, 0.3), (46, 74), (30, 74, 0.3)]))]
        if name == "soundOn":
            g += [S("M82,48 Q92,64 82,80", 8), S("M92,38 Q108,64 92,90", 8)]
        else:
            g += [S("M82,50 L104,78", 9), S("M104,50 L82,78", 9)]
    elif name in ("musicOn", "musicOff"):
        g += [F(ellipse_path(48, 88, 14, 11)), F(ellipse_path(86, 80, 14, 11)), S("M60,86 V38 L98,30 V78", 9)]
        if name == "musicOff":
            g += [stroke("M30,30 L100,100", A, 16), S("M30,30 L100,100", 8)]
    elif name in ("trackingOn", "trackingOff"):
        g += [F(smooth([(22, 64), (64, 36), (106, 64), (64, 92)])), fill(circle_path(64, 64, 14), A)]
        if name == "trackingOff":
            g += [stroke("M30,30 L100,100", A, 16), S("M30,30 L100,100", 8)]
    elif name == "close":
        g += [S("M42,42 L86,86", 14), S("M86,42 L42,86", 14)]
    elif name == "contest":
        g += [F(smooth([(38, 32, 0.3), (90, 32, 0.3), (86, 62), (64, 80), (42, 62)])), S("M64,80 V94", 10),
              F(rrect(44, 92, 40, 10, 4)), S("M38,40 Q22,44 34,60", 7), S("M90,40 Q106,44 94,60", 7)]
    elif name == "category":
        for (x, y) in ((34, 34), (70, 34), (34, 70), (70, 70)):
            g.append(F(rrect(x, y, 26, 26, 7)))
    elif name == "video":
        g += [F(rrect(26, 38, 76, 54, 12)), fill(smooth([(56, 50, 0.3), (80, 65, 0.3), (56, 80, 0.3)]), A)]
    elif name == "shop":
        g += [F(smooth([(34, 52, 0.3), (94, 52, 0.3), (88, 96, 0.3), (40, 96, 0.3)])), S("M48,52 A16,16 0 0 1 80,52", 8)]
    elif name == "ad":
        g += [F(rrect(24, 40, 80, 50, 10)), fill(smooth([(44, 80), (54, 50), (64, 80)]), A),
              fill(circle_path(80, 65, 12), A)]
    elif name == "yes":
        g += [S("M36,66 L56,86 L94,44", 14)]
    elif name == "no":
        g += [S("M42,42 L86,86", 14), S("M86,42 L42,86", 14)]
    elif name == "doll":
        g += [F(smooth([(26, 96), (24, 50), (64, 22), (104, 50), (102, 96), (84, 80), (44, 80)])),
              fill(ellipse_path(64, 64, 28, 26), A), F(ellipse_path(64, 68, 22, 20)),
              F(smooth([(40, 60), (52, 40), (76, 40), (88, 60), (64, 52)]))]
    elif name == "pet":
        g += [F(ellipse_path(64, 72, 30, 24)), F(smooth([(36, 62), (36, 30, 0.2), (56, 50)])), F(smooth([(92, 62), (92, 30, 0.2), (72, 50)]))]
        for (x, y) in ((40, 98), (88, 98)):
            g.append(F(ellipse_path(x, y, 10, 8)))
    elif name == "gift":
        g += [F(rrect(30, 56, 68, 44, 6)), F(rrect(26, 44, 76, 16, 5)), stroke("M64,44 V100", A, 8),
              F(ellipse_path(52, 38, 14, 9, 30)), F(ellipse_path(76, 38, 14, 9, -30))]
    elif name == "clock":
        g += [stroke(circle_path(64, 64, 34), col, 10), S("M64,64 V42", 9), S("M64,64 L80,74", 9)]
    elif name == "camera":
        g += [F(rrect(26, 44, 76, 52, 12)), F(rrect(48, 34, 32, 16, 6)), fill(circle_path(64, 70, 16), A)]
    elif name == "heart":
        g += [F(heart_path(64, 64, 34))]
    elif name == "heartBroken":
        g += [F(heart_path(64, 64, 34)), stroke("M64,36 L56,56 L70,70 L60,92", A, 7)]
    elif name == "mail":
        g += [F(rrect(24, 38, 80, 56, 10)), stroke("M30,46 L64,72 L98,46", A, 7)]
    elif name == "diamond":
        g += [F(poly([(40, 40), (88, 40), (104, 60), (64, 100), (24, 60)])), stroke("M24,60 H104 M52,40 L64,100 L76,40", A, 4)]
    return "\n".join(g)


def round_button(name, color=A, size=128):
    d = Doc(size, size)
    s = size / 128
    body = Mat(color)
    d.add(fill(ellipse_path(64 * s, 70 * s, 58 * s, 56 * s), C.darker(color, 0.28)))
    d.add(blob(d, ellipse_path(64 * s, 62 * s, 56 * s, 54 * s), body, light=(-4, -5), line_w=0,
               hl=ellipse_path(44 * s, 34 * s, 16 * s, 9 * s, -25)))
    d.add(f'<g transform="translate(0,{-2 * s}) scale({s})">{glyph(name)}</g>')
    return d


def pill_button(color=A, w=320, h=112):
    d = Doc(w, h)
    d.add(fill(rrect(4, 12, w - 8, h - 14, (h - 16) / 2), C.darker(color, 0.28)))
    d.add(blob(d, rrect(4, 4, w - 8, h - 14, (h - 18) / 2), Mat(color), light=(-4, -5), line_w=0,
               hl=rrect(26, 14, w * 0.4, 14, 7)))
    return d


def panel(w=600, h=600, r=48, color=C.UI_PANEL, edge=C.UI_PANEL_EDGE):
    d = Doc(w, h)
    d.add(fill(rrect(10, 18, w - 20, h - 22, r), "#b48aa0", 0.25))
    d.add(fill(rrect(6, 6, w - 12, h - 20, r), edge))
    d.add(fill(rrect(16, 16, w - 32, h - 40, r - 10), color))
    return d


def frame(color, w=180, h=180, width=10, r=30, dash=False):
    d = Doc(w, h)
    d.add(stroke(rrect(width, width, w - 2 * width, h - 2 * width, r), C.darker(color, 0.2), width + 4))
    d.add(stroke(rrect(width, width, w - 2 * width, h - 2 * width, r), color, width))
    return d


def item_bg(w=180, h=180):
    d = Doc(w, h)
    d.add(fill(rrect(6, 10, w - 12, h - 12, 30), "#e8c2d4"))
    d.add(fill(rrect(6, 6, w - 12, h - 14, 30), "#ffffff"))
    d.add(fill(rrect(14, 14, w - 28, h - 30, 24), linear(d, [(0, "#fff9fc", 1), (1, "#ffeef6", 1)])))
    return d


def badge(name, color, size=72):
    """Every badge (new, coins, delivery, contest, video) is this one round shape with a white glyph."""
    d = Doc(size, size)
    s = size / 128
    d.add(fill(circle_path(64 * s, 66 * s, 60 * s), C.darker(color, 0.3)))
    d.add(fill(circle_path(64 * s, 62 * s, 58 * s), color))
    d.add(fill(circle_path(64 * s, 62 * s, 50 * s), C.lighter(color, 0.12)))
    d.add(f'<g transform="scale({s})"><g transform="translate(64,62) scale(0.8) translate(-64,-64)">{glyph(name)}</g></g>')
    return d


def coin(size=96, sad=False):
    d = Doc(size, size)
    s = size / 128
    d.add(fill(circle_path(64 * s, 68 * s, 56 * s), "#c98a1e"))
    d.add(blob(d, circle_path(64 * s, 62 * s, 54 * s), Mat(C.GOLD), light=(-4 * s, -4 * s), line_w=0,
               hl=ellipse_path(44 * s, 40 * s, 12 * s, 8 * s, -30)))
    d.add(stroke(circle_path(64 * s, 62 * s, 42 * s), "#e8a830", 5 * s))
    if sad:
        d.add(stroke(smooth([(46 * s, 86 * s), (64 * s, 76 * s), (82 * s, 86 * s)], closed=False), "#a8701a", 7 * s))
        for x in (48, 80):
            d.add(fill(circle_path(x * s, 56 * s, 6 * s), "#a8701a"))
    else:
        d.add(fill(star_path(64 * s, 62 * s, 26 * s, 12 * s), "#fff2b8"))
    return d


def clock_pic(size=96):
    d = Doc(size, size)
    s = size / 128
    d.add(fill(circle_path(64 * s, 68 * s, 54 * s), C.darker(C.SKY_DEEP, 0.25)))
    d.add(blob(d, circle_path(64 * s, 62 * s, 52 * s), Mat(C.SKY), line_w=0, light=(-3, -3)))
    d.add(fill(circle_path(64 * s, 62 * s, 40 * s), "#ffffff"))
    d.add(stroke(f"M{64 * s},{62 * s} V{36 * s}", C.NAVY, 8 * s))
    d.add(stroke(f"M{64 * s},{62 * s} L{82 * s},{72 * s}", C.NAVY, 8 * s))
    d.add(fill(circle_path(64 * s, 62 * s, 6 * s), C.STRAWBERRY))
    return d


def heart_clock(frame_i, size=128):
    d = Doc(size, size)
    d.add(blob(d, heart_path(64, 66, 50), Mat(C.STRAWBERRY), light=(-5, -5), line_w=5))
    a = math.radians(-90 + frame_i * 90)
    d.add(stroke(f"M64,64 L{64 + 26 * math.cos(a):.1f},{64 + 26 * math.sin(a):.1f}", "#ffffff", 8))
    d.add(fill(circle_path(64, 64, 6), "#ffffff"))
    return d


def tab(active, w=220, h=110):
    d = Doc(w, h)
    col = A if active else "#f3c6d8"
    d.add(fill(f"M0,{h} V30 A30,30 0 0 1 30,0 H{w - 30} A30,30 0 0 1 {w},30 V{h} Z", col))
    if active:
        d.add(fill(rrect(24, 12, w * 0.4, 12, 6), "#ffffff", 0.35))
    return d


def shelf(w=900, h=80, color=C.CARAMEL):
    d = Doc(w, h)
    d.add(fill(rrect(4, 24, w - 8, h - 28, 12), C.darker(color, 0.25)))
    d.add(blob(d, rrect(4, 8, w - 8, 40, 14), Mat(color), light=(-4, -4), line_w=0,
               lines=[(f"M30,28 H{w - 30}", 3)]))
    return d


def cloud(w=360, h=200):
    d = Doc(w, h)
    parts = [ellipse_path(180, 120, 150, 60), ellipse_path(120, 90, 70, 60), ellipse_path(220, 80, 84, 70)]
    d.add(blob(d, parts, Mat("#ffffff", "#eef0ff", "#c2c6e8"), light=(-8, -8), line_w=5))
    return d


def place(rank, size=160):
    d = Doc(size, size)
    col = {1: C.GOLD, 2: "#cfd6e6", 3: "#e0a070"}[rank]
    d.add(blob(d, star_path(80, 84, 72, 40, 5), Mat(col), light=(-6, -6), line_w=6))
    for i in range(rank):
        d.add(fill(circle_path(80 + (i - (rank - 1) / 2) * 22, 88, 8), "#ffffff"))
    return d


def coin_pile(n, size=160):
    d = Doc(size, size)
    pos = [(80, 110), (50, 116), (110, 116), (80, 84), (64, 60), (98, 62), (80, 36)][: 2 + n]
    for (x, y) in sorted(pos, key=lambda p: p[1]):
        d.add(fill(ellipse_path(x, y + 6, 34, 16), "#c98a1e"))
        d.add(fill(ellipse_path(x, y, 34, 16), C.GOLD))
        d.add(fill(ellipse_path(x - 6, y - 3, 14, 5), "#fff2b8"))
    return d


def fox(size=200):
    d = Doc(size, size)
    m = Mat(C.CORAL)
    d.add(blob(d, [smooth([(40, 90), (44, 20, 0.2), (90, 60)]), smooth([(160, 90), (156, 20, 0.2), (110, 60)]),
                   smooth([(30, 90), (100, 50), (170, 90), (140, 150), (100, 176, 0.3), (60, 150)])], m, light=(-6, -6)))
    d.add(fill(smooth([(60, 130), (100, 120), (140, 130), (100, 176, 0.3)]), "#ffffff"))
    for x in (76, 124):
        d.add(fill(ellipse_path(x, 110, 8, 10), C.EYE_DARK))
    d.add(fill(ellipse_path(100, 160, 9, 7), C.EYE_DARK))
    return d


def slider_handle(size=72):
    d = Doc(size, size)
    d.add(fill(circle_path(36, 39, 30), C.darker(A, 0.3)))
    d.add(fill(circle_path(36, 36, 30), "#ffffff"))
    d.add(fill(circle_path(36, 36, 18), A))
    return d


def color_outline(size=96):
    d = Doc(size, size)
    d.add(stroke(circle_path(48, 48, 40), "#ffffff", 10))
    d.add(stroke(circle_path(48, 48, 45), A, 4))
    return d


def bar(w=320, h=64, color=C.MINT):
    d = Doc(w, h)
    d.add(fill(rrect(2, 6, w - 4, h - 8, (h - 8) / 2), C.darker(color, 0.25)))
    d.add(fill(rrect(2, 2, w - 4, h - 8, (h - 8) / 2), color))
    return d


def girl(size=260):
    """A small doll face used as a decoration on windows."""
    d = Doc(size, size)
    m = Mat("#f7d5c0")
    hairm = Mat(C.CHOCOLATE)
    d.add(blob(d, ellipse_path(130, 140, 104, 100), hairm, light=(-8, -8)))
    d.add(blob(d, ellipse_path(130, 150, 80, 76), m, light=(-6, -6)))
    d.add(blob(d, smooth([(40, 130), (70, 60), (130, 44), (190, 60), (220, 130), (170, 104), (130, 112), (90, 104)]),
               hairm, light=(-6, -6)))
    for x in (100, 160):
        d.add(fill(ellipse_path(x, 160, 13, 17), C.EYE_DARK))
        d.add(fill(ellipse_path(x - 4, 154, 5, 6), "#ffffff"))
    d.add(stroke(smooth([(118, 196), (130, 204), (142, 196)], closed=False), "#8a3a4e", 5))
    for x in (84, 176):
        d.add(fill(ellipse_path(x, 190, 16, 9), C.STRAWBERRY, 0.35))
    d.add(blob(d, [ellipse_path(186, 70, 26, 18, 30), ellipse_path(222, 84, 26, 18, -20)], Mat(C.STRAWBERRY), line_w=5))
    return d


def banner(w=1080, h=200, frame_i=None):
    d = Doc(w, h)
    d.add(fill(rrect(0, 0, w, h, 40), linear(d, [(0, C.PINK, 1), (1, C.LAVENDER, 1)], x2=1, y2=0)))
    for i in range(7):
        x = 80 + i * 150
        d.add(fill(star_path(x, 60 + (i % 2) * 60, 16, 7, 4), "#ffffff", 0.7))
    if frame_i is not None:
        for i in range(3):
            x = 200 + i * 340 + frame_i * 40
            d.add(fill(heart_path(x, 100, 24), "#ffffff", 0.85))
    return d


def cabinet_bg(w=1080, h=1920):
    d = Doc(w, h)
    d.add(fill(f"M0,0 H{w} V{h} H0 Z", linear(d, [(0, "#ffe8f1", 1), (1, "#f2dcff", 1)])))
    for x in range(0, w, 90):
        d.add(fill(f"M{x},0 h40 V{h} h-40 Z", "#ffffff", 0.25))
    for i in range(12):
        d.add(fill(heart_path(90 + (i * 211) % w, 140 + (i * 337) % (h - 200), 18), "#ffffff", 0.5))
    return d


def loading(w=1080, h=1920):
    d = cabinet_bg(w, h)
    d.add(f'<g transform="translate(410,600) scale(1)">{glyph("heart", C.STRAWBERRY)}</g>')
    return d


# ---------------------------------------------------------------- category icons

def category_icon(cat, size=128):
    d = Doc(size, size)
    col = A
    F = lambda p: d.add(fill(p, col))
    W = lambda p, w=6: d.add(stroke(p, "#ffffff", w))
    if cat == "bg":
        F(rrect(16, 24, 96, 80, 14))
        d.add(fill(smooth([(24, 96), (52, 62), (72, 82), (88, 68), (104, 96)]), "#ffffff"))
        d.add(fill(circle_path(88, 46, 10), "#ffffff"))
    elif cat == "01":
        F(smooth([(64, 16, 0.3), (96, 64), (96, 84), (64, 112), (32, 84), (32, 64)]))
        d.add(fill(ellipse_path(52, 76, 8, 12, -20), "#ffffff", 0.7))
    elif cat == "02":
        F(smooth([(20, 76), (24, 40), (64, 18), (104, 40), (108, 76), (92, 60, 0), (78, 76, 0), (64, 58, 0), (50, 76, 0), (36, 60, 0)]))
    elif cat == "03":
        F(smooth([(40, 50), (64, 22), (88, 50), (84, 70), (44, 70)]))
        F(tube([(84, 42), (104, 60), (108, 92), (96, 118)], [26, 28, 26, 18]))
        F(tube([(44, 42), (24, 60), (20, 92), (32, 118)], [26, 28, 26, 18]))
        d.add(fill(circle_path(64, 62, 22), "#ffffff"))
    elif cat == "04":
        F(smooth([(12, 66), (40, 36), (88, 36), (116, 66), (88, 94), (40, 94)]))
        d.add(fill(circle_path(64, 66, 22), "#ffffff"))
        d.add(fill(circle_path(64, 66, 12), col))
    elif cat == "05":
        F(tube([(18, 80), (50, 50), (84, 46), (110, 58)], [18, 22, 20, 14]))
    elif cat == "06":
        F(smooth([(16, 62), (44, 46), (64, 54), (84, 46), (112, 62), (84, 92), (44, 92)]))
        W(smooth([(24, 64), (64, 70), (104, 64)], closed=False), 5)
    elif cat == "07":
        F(smooth([(18, 110), (26, 18, 0.2), (64, 70)]))
        F(smooth([(110, 110), (102, 18, 0.2), (64, 70)]))
    elif cat == "08":
        F(tube([(24, 110), (60, 104), (90, 80), (96, 44), (110, 24)], [22, 22, 20, 20, 24]))
    elif cat == "09":
        F(smooth([(50, 14), (78, 14), (80, 40), (92, 56), (116, 112), (64, 118), (12, 112), (36, 56), (48, 40)]))
    elif cat == "10":
        F(smooth([(44, 20), (64, 30), (84, 20), (118, 40), (104, 64), (92, 56), (92, 110), (36, 110), (36, 56), (24, 64), (10, 40)]))
    elif cat == "11":
        F(smooth([(36, 26, 0.3), (92, 26, 0.3), (112, 104), (64, 112), (16, 104)]))
    elif cat == "12":
        F(tube([(56, 14), (56, 80), (60, 100), (80, 106)], [30, 30, 30, 28]))
    elif cat == "13":
        F(smooth([(22, 64), (60, 60), (84, 72), (112, 84), (112, 100, 0.3), (20, 100, 0.3)]))
        d.add(fill(rrect(18, 96, 96, 12, 6), C.darker(col, 0.2)))
    elif cat == "14":
        F(smooth([(48, 10), (80, 10), (78, 60), (70, 84), (100, 116), (64, 104), (28, 116), (58, 84), (50, 60)]))
    elif cat == "15":
        F(smooth([(64, 64), (18, 32), (14, 92)]))
        F(smooth([(64, 64), (110, 32), (114, 92)]))
        F(circle_path(64, 64, 14))
    elif cat == "16":
        d.add(stroke(circle_path(36, 66, 22), col, 12))
        d.add(stroke(circle_path(92, 66, 22), col, 12))
        d.add(stroke("M56,60 Q64,52 72,60", col, 10))
    elif cat == "17":
        F(smooth([(64, 70), (30, 22), (8, 34), (14, 70), (40, 100)]))
        F(smooth([(64, 70), (98, 22), (120, 34), (114, 70), (88, 100)]))
    elif cat == "p01":
        F(ellipse_path(64, 76, 36, 30))
        F(smooth([(32, 66), (30, 22, 0.2), (58, 52)]))
        F(smooth([(96, 66), (98, 22, 0.2), (70, 52)]))
    elif cat == "p02":
        for x in (40, 88):
            F(ellipse_path(x, 64, 20, 24))
            d.add(fill(ellipse_path(x - 6, 56, 7, 8), "#ffffff"))
    elif cat == "p03":
        F(smooth([(64, 90), (40, 30), (12, 40), (18, 78)]))
        F(smooth([(64, 90), (88, 30), (116, 40), (110, 78)]))
    elif cat == "p04":
        d.add(stroke(ellipse_path(64, 52, 44, 24), col, 14))
        F(circle_path(64, 90, 18))
    elif cat == "p05":
        F(flower_path(64, 64, 48))
        d.add(fill(circle_path(64, 64, 14), "#ffffff"))
    elif cat == "p06":
        F(smooth([(26, 104), (64, 12, 0.2), (102, 104), (64, 114)]))
        d.add(fill(circle_path(64, 12, 10), col))
    elif cat == "18":  # held things: a balloon on its string
        F(heart_path(64, 48, 36))
        d.add(stroke(smooth([(64, 82), (56, 100), (68, 120)], closed=False), col, 6))
    elif cat == "19":  # neckwear: a necklace with a pendant
        d.add(stroke(smooth([(20, 24), (34, 64), (64, 80), (94, 64), (108, 24)], closed=False), col, 10))
        F(heart_path(64, 96, 20))
    else:  # categories that arrive with packages: a star
        F(star_path(64, 66, 52, 26))
    return d
