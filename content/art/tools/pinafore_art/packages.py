"""The downloadable packages: their pictures, content records and release details."""
import os

from . import colors as C
from . import geom as G
from . import wear, extras, pets, bgs, ui, hair
from .items import Registry, own, inherit, HAT_BLOCKED_EARS
from .catalogue import category_record, write_json
from .svg import Doc, blob, smooth, Mat, GREY, ellipse_path, circle_path, stroke, fill, tube, heart_path, star_path, \
    flower_path, sym, radial

HELD_CATEGORY = "18"


def _doll():
    return Doc(G.W, G.H)


# ---------------------------------------------------------------- held things (a category of its own)

def balloon():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(stroke(smooth([(hx, hy - 10), (hx + 40, 820), (hx + 70, 660)], closed=False), "#9a8a96", 4))
    d.add(blob(d, heart_path(hx + 74, 560, 80), GREY, light=(-12, -10), hl=ellipse_path(hx + 40, 520, 16, 24, 20)))
    d.add(blob(d, smooth([(hx + 64, 636), (hx + 84, 636), (hx + 74, 654, 0.3)]), GREY, line_w=4))
    return d


def teddy():
    """A teddy held by one paw: the paw sits in the doll's hand, the bear hangs beside her leg."""
    d = _doll()
    hx, hy = G.HAND_R
    x, y = hx + 46, hy + 120
    m = Mat("#d9a67a")
    d.add(blob(d, [tube([(hx + 4, hy + 4), (x - 20, y - 40)], [30, 34]),
                   circle_path(x - 40, y - 86, 20), circle_path(x + 40, y - 86, 20), circle_path(x, y - 50, 48),
                   ellipse_path(x, y + 26, 46, 52), circle_path(x - 40, y + 70, 19), circle_path(x + 40, y + 70, 19),
                   ellipse_path(x + 46, y + 10, 15, 26, -30)], m, light=(-8, -8)))
    d.add(fill(ellipse_path(x, y - 36, 20, 14), "#f3d2b0"))
    d.add(fill(ellipse_path(x, y - 42, 7, 5), C.EYE_DARK))
    for ex in (-16, 16):
        d.add(fill(circle_path(x + ex, y - 60, 5.5), C.EYE_DARK))
    d.add(blob(d, [ellipse_path(x - 13, y - 6, 13, 9, -20), ellipse_path(x + 13, y - 6, 13, 9, 20)], Mat(C.STRAWBERRY), line_w=4))
    return d


def wand():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, tube([(hx - 4, hy + 20), (hx + 40, hy - 150)], [12, 10]), Mat("#ffffff"), line_w=4))
    return d


def wand_star():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, star_path(hx + 44, hy - 190, 46, 22), Mat("#ffffff"), light=(-5, -5), line_w=5))
    return d


def bouquet():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, smooth([(hx - 40, hy - 40), (hx + 60, hy - 50), (hx + 10, hy + 60, 0.3)]), Mat("#fff1f5"), light=(-6, -6)))
    for (dx, dy, c) in ((-30, -70, C.PINK), (10, -90, C.BUTTER), (46, -66, C.LAVENDER), (0, -54, C.STRAWBERRY), (-44, -40, C.SKY)):
        d.add(blob(d, flower_path(hx + dx, hy + dy, 24), Mat(c), light=(-3, -3), line_w=4))
        d.add(fill(circle_path(hx + dx, hy + dy, 7), C.GOLD))
    return d


def umbrella():
    d = _doll()
    hx, hy = G.HAND_R
    tip = (hx + 150, 430)
    d.add(stroke(smooth([(hx, hy + 20), tip], closed=False), "#8a7a86", 8))
    d.add(stroke(smooth([(hx, hy + 20), (hx - 14, hy + 44), (hx - 30, hy + 36)], closed=False), "#8a7a86", 9))
    cx, cy = tip
    canopy = smooth([(cx - 190, cy + 80), (cx - 150, cy - 40), (cx, cy - 110), (cx + 150, cy - 40), (cx + 190, cy + 80, 0.4),
                     (cx + 120, cy + 50), (cx + 60, cy + 76, 0.4), (cx, cy + 50), (cx - 60, cy + 76, 0.4), (cx - 120, cy + 50)])
    d.add(blob(d, canopy, GREY, light=(-12, -10),
               lines=[smooth([(cx, cy - 100), (cx - 30, cy - 20), (cx - 60, cy + 70)], closed=False),
                      smooth([(cx, cy - 100), (cx + 30, cy - 20), (cx + 60, cy + 70)], closed=False)]))
    d.add(stroke(smooth([(cx, cy - 110), (cx + 4, cy - 136)], closed=False), "#8a7a86", 8))
    return d


# ---------------------------------------------------------------- winter things

def earmuffs():
    d = _doll()
    d.add(blob(d, tube([(262, 470), (270, 300), (360, 176), (500, 146), (640, 176), (730, 300), (738, 470)], [18] * 7),
               Mat("#d0d0d0", "#b0b0b0", "#808080"), line_w=4))
    d.add(blob(d, [ellipse_path(258, 486, 44, 54), ellipse_path(742, 486, 44, 54)], GREY, light=(-8, -8)))
    return d


def coat():
    d = _doll()
    parts = [smooth(sym(wear.bodice_half("high", 1040, 370, flare=14)))]
    for s in ("L", "R"):
        parts += wear.sleeve("long", s)
        parts.append(wear.cuff(s))
    lines = [smooth([(500, 680), (500, 1040)], closed=False)]
    for y in (800, 900, 1000):
        lines.append(smooth([(396, y), (500, y + 6), (604, y)], closed=False))
    d.add(blob(d, parts, GREY, light=(-16, -14), lines=lines))
    return d


def fur_trim():
    d = _doll()
    m = Mat("#ffffff", "#ece6ef", "#a898ac")
    d.add(blob(d, [smooth(sym([(500, 650), (450, 648), (420, 690), (450, 720), (500, 716)]))], m, light=(-5, -5), line_w=5))
    return d


def snow_boots_fur():
    d = _doll()
    m = Mat("#ffffff", "#ece6ef", "#a898ac")
    from .svg import along
    for s in ("L", "R"):
        p = along(G.leg_spine(s), 0.56)
        d.add(blob(d, ellipse_path(p[0], p[1] + 6, 58, 24), m, light=(-4, -4), line_w=5))
    return d


def beanie():
    d = Doc(600, 600)
    y = pets.HAT_Y
    d.add(blob(d, [smooth([(196, y + 40), (210, y - 40), (300, y - 90), (390, y - 40), (404, y + 40), (300, y + 30)]),
                   circle_path(300, y - 96, 26)], GREY, light=(-8, -8),
               lines=[smooth([(206, y + 14), (300, y + 4), (394, y + 14)], closed=False)]))
    return d


def blossom_pins():
    d = _doll()
    for (x, y, r, c) in ((330, 250, 34, C.PINK), (292, 300, 26, "#ffffff"), (364, 206, 24, C.PINK)):
        d.add(blob(d, flower_path(x, y, r), Mat(c), light=(-4, -4), line_w=4))
        d.add(fill(circle_path(x, y, r * 0.3), C.GOLD))
    return d


PACKAGES = {
    "SpringBloom": {"date": "2026-03-20T10:00:00", "version": 2},
    "SummerSplash": {"date": "2026-07-15T10:00:00", "version": 1},
    "PocketTreasures": {"date": "2026-11-01T10:00:00", "version": 2},
    "HolidayMagic": {"date": "2026-12-22T10:00:00", "version": 1},
    "WinterWonder": {"date": "2030-12-01T10:00:00", "version": 1},
}
NECK_CATEGORY = "19"


def spring(R):
    R.add("bg", "007", bgs.sakura(), coloring="Own", access="free")
    pics = []
    for vname, col in (("pink", "#ffc2d6"), ("butter", "#ffe9a0")):
        front, back = wear.dress("sundress", mat=Mat(col),
                                 extra=lambda parts: wear.pattern("dots", "#ffffff", 52, 10, op=0.85))
        pics.append((vname, front))
    lining = Doc(G.W, G.H)
    lining.add(blob(lining, wear.back_of_skirt(1140, 320), Mat("#f6e3ea"), light=(-10, -8)))
    R.add("09", "009", variations=pics, adds=[own(lining, "back", z=0.6)], coloring="Own", access="free",
          complementary=["15_009"])
    R.add("15", "009", blossom_pins(), coloring="Own", access="free")
    R.add("17", "006", extras.wings("butterfly", Mat("#ffd3e2")), coloring="Own", access="coins", cost=180,
          adds=[own(extras.wing_spots("#ffffff"), "spots", z=-0.01)])
    R.add("p05", "004", pets.blossom_sprig(), coloring="Own", access="free")


def pocket(R):
    R.add(HELD_CATEGORY, "001", balloon(), color=C.STRAWBERRY, access="free")
    R.add(HELD_CATEGORY, "002", teddy(), coloring="Own", access="free")
    R.add(HELD_CATEGORY, "003", wand(), coloring="Own", access="coins", cost=100,
          adds=[own(wand_star(), "star", coloring="Palette", color=C.GOLD)])
    R.add(HELD_CATEGORY, "004", bouquet(), coloring="Own", access="delivery")
    R.add(HELD_CATEGORY, "005", umbrella(), coloring="Palette", color=C.SKY, access="video")
    R.add(HELD_CATEGORY, "006", ice_cream(), coloring="Own", access="video")
    R.add(HELD_CATEGORY, "007", variations=[("strawberry", lollipop()), ("mint", lollipop(C.MINT, C.MINT_DEEP)),
                                            ("lemon", lollipop(C.BUTTER, C.CORAL))], coloring="Own", access="coins", cost=60)
    R.add(HELD_CATEGORY, "008", racket(), color=C.MINT, access="free")
    R.add(HELD_CATEGORY, "009", book(), color=C.SKY_DEEP, access="delivery", adds=[own(book_pages(), "pages", z=-0.005)])
    R.add(HELD_CATEGORY, "010", star_plush(), color=C.BUTTER, access="video", adds=[own(star_plush_face(), "face")])
    R.add(HELD_CATEGORY, "011", beach_ball(), coloring="Own", access="free")
    R.add(HELD_CATEGORY, "012", candy_cane(), coloring="Own", access="delivery")
    R.add(HELD_CATEGORY, "013", lantern(), color=C.GOLD, access="coins", cost=120, adds=[own(lantern_glow(), "glow", z=0.005)])
    R.add(HELD_CATEGORY, "014", spade(), color=C.SKY, access="contest")


def winter(R):
    R.add("bg", "008", bgs.snow(), coloring="Own", access="free")
    R.add("10", "010", coat(), color=C.STRAWBERRY, access="free", adds=[own(fur_trim(), "fur")])
    R.add("15", "010", earmuffs(), color=C.LAVENDER, access="free", incompatible_items=HAT_BLOCKED_EARS)
    R.add("13", "009", wear.shoes("boots"), color=C.SKY, access="coins", cost=120, adds=[own(snow_boots_fur(), "fur")])
    R.add("p06", "004", beanie(), color=C.MINT, access="free")


def summer(R):
    R.add("bg", "014", bgs.pool(), coloring="Own", access="free")
    front, back = wear.dress("swimsuit")
    R.add("09", "017", variations=[("plain", front),
                                   ("dots", wear.dress("swimsuit", extra=lambda p: wear.pattern("dots", "#c8c8c8", 40, 8))[0])],
          color=C.CORAL, access="free", adds=[own(wear.bow_detail(500, 900, 0.7, C.BUTTER), "bow")])
    R.add("15", "018", extras.hibiscus(), coloring="Own", access="delivery")
    sun, rings = extras.sunglasses("classic")
    R.add("16", "013", sun, coloring="Palette", color=C.STRAWBERRY, access="coins", cost=90,
          adds=[own(extras.dark_lenses(rings, "#ff7aa8", 0.55), "lenses", z=0.005)])
    R.add("14", "013", extras.fish_tail("flowing"), coloring="Palette", color=C.CORAL, access="delivery",
          adds=[own(extras.shell_belt(), "shells")])
    R.add("p05", "007", pets.pet_sunglasses(), coloring="Own", access="coins", cost=60)
    R.add("p04", "007", pets.lei(), coloring="Own", access="video")


def holiday(R):
    R.add("bg", "013", bgs.holiday(), coloring="Own", access="free")
    R.add("09", "018", wear.dress("holiday")[0], color=C.STRAWBERRY, access="free",
          adds=[inherit(wear.dress("holiday")[1], "back"),
                own(wear.fur_trim(sym([(500, 1100), (310, 1100), (296, 1150), (500, 1160)])), "fur"),
                own(wear.bow_detail(500, 870, 0.9, C.GOLD), "bow")])
    R.add("15", "019", extras.santa_hat(), color=C.STRAWBERRY, access="free", incompatible_items=HAT_BLOCKED_EARS,
          adds=[own(extras.santa_trim(), "trim", z=-0.005)])
    R.add("p06", "008", pets.hat2("santa"), color=C.STRAWBERRY, access="coins", cost=80, adds=[own(pets.santa_pet_trim(), "trim")])
    # neckwear, a category of its own
    R.add(NECK_CATEGORY, "001", scarf(), variations=None, color=C.STRAWBERRY, access="free", adds=[own(scarf_stripes(), "stripes")])
    R.add(NECK_CATEGORY, "002", pearl_necklace(), coloring="Own", access="coins", cost=120)
    R.add(NECK_CATEGORY, "003", pendant("star"), coloring="Own", access="coins", cost=90)
    R.add(NECK_CATEGORY, "004", pendant("heart"), coloring="Own", access="video")
    R.add(NECK_CATEGORY, "005", choker(), color=C.PLUM, access="delivery", adds=[own(choker_gem(), "gem")])
    R.add(NECK_CATEGORY, "006", bell_ribbon(), color=C.STRAWBERRY, access="video", adds=[own(neck_bell(), "bell")])
    R.add(NECK_CATEGORY, "007", scarf(), color=C.MINT, access="coins", cost=110)
    R.add(NECK_CATEGORY, "008", sailor_scarf(), color=C.SKY_DEEP, access="contest")


# ---------------------------------------------------------------- more held things

def ice_cream():
    d = _doll()
    hx, hy = G.HAND_R
    x, y = hx + 6, hy - 40
    d.add(blob(d, smooth([(x - 30, y), (x + 30, y), (x, y + 80, 0.3)]), Mat(C.CARAMEL), light=(-4, -4),
               lines=[smooth([(x - 18, y + 10), (x + 8, y + 50)], closed=False), smooth([(x + 18, y + 10), (x - 8, y + 50)], closed=False)]))
    d.add(blob(d, [circle_path(x, y - 20, 34), circle_path(x - 8, y - 66, 28)], Mat(C.PINK), light=(-5, -5),
               hl=ellipse_path(x - 14, y - 34, 8, 6)))
    d.add(blob(d, circle_path(x + 2, y - 100, 10), Mat(C.STRAWBERRY), line_w=4, grad=False))
    return d


def lollipop(col=C.PINK, swirl=C.STRAWBERRY):
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, tube([(hx, hy + 30), (hx + 20, hy - 130)], [10, 10]), Mat("#ffffff"), line_w=4))
    x, y = hx + 24, hy - 180
    d.add(blob(d, circle_path(x, y, 56), Mat(col), light=(-6, -6)))
    d.add(stroke(smooth([(x, y), (x + 20, y - 10), (x + 16, y + 22), (x - 16, y + 24), (x - 30, y - 6), (x - 8, y - 36),
                         (x + 30, y - 34), (x + 46, y + 6)], closed=False), swirl, 9))
    return d


def racket():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, tube([(hx - 6, hy + 40), (hx + 30, hy - 100)], [18, 16]), GREY, line_w=4))
    x, y = hx + 54, hy - 196
    d.add(blob(d, ellipse_path(x, y, 66, 84, 14), GREY, light=(-6, -6), line_w=5))
    net = "".join(stroke(f"M{x - 56 + i * 16},{y - 70} L{x - 56 + i * 16 + 8},{y + 70}", "#b0b0b0", 2.5) for i in range(8)) + \
        "".join(stroke(f"M{x - 60},{y - 60 + i * 18} L{x + 60},{y - 60 + i * 18 + 6}", "#b0b0b0", 2.5) for i in range(7))
    inner = ellipse_path(x, y, 50, 68, 14)
    d.add(fill(inner, "#ffffff", 0.85))
    cid = d.uid("n")
    d.defs.append(f'<clipPath id="{cid}"><path d="{inner}"/></clipPath>')
    d.add(f'<g clip-path="url(#{cid})">{net}</g>')
    return d


def book():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, smooth([(hx - 30, hy - 70, 0.3), (hx + 70, hy - 80, 0.3), (hx + 76, hy + 60, 0.3), (hx - 24, hy + 70, 0.3)]), GREY,
               light=(-6, -6), lines=[smooth([(hx - 14, hy - 66), (hx - 10, hy + 62)], closed=False)]))
    return d


def book_pages():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, star_path(hx + 30, hy - 4, 22, 10), Mat(C.GOLD), line_w=3.5, grad=False))
    return d


def star_plush():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, star_path(hx + 40, hy + 50, 78, 42), GREY, light=(-8, -8)))
    return d


def star_plush_face():
    d = _doll()
    hx, hy = G.HAND_R
    x, y = hx + 40, hy + 56
    for ex in (-16, 16):
        d.add(fill(circle_path(x + ex, y - 6, 6), C.EYE_DARK))
    d.add(stroke(smooth([(x - 8, y + 8), (x, y + 14), (x + 8, y + 8)], closed=False), "#8a3a4e", 4))
    for ex in (-30, 30):
        d.add(fill(ellipse_path(x + ex, y + 8, 9, 6), C.STRAWBERRY, 0.5))
    return d


def beach_ball():
    d = _doll()
    hx, hy = G.HAND_R
    x, y, r = hx + 40, hy - 30, 70
    cid = d.uid("b")
    circle = circle_path(x, y, r)
    d.defs.append(f'<clipPath id="{cid}"><path d="{circle}"/></clipPath>')
    d.add(fill(circle, "#6a4a5a"))
    d.add(f'<path d="{circle}" fill="none" stroke="#6a4a5a" stroke-width="12"/>')
    segs = [(C.STRAWBERRY, -90), (C.BUTTER, -30), (C.SKY, 30), ("#ffffff", 90), (C.MINT, 150), ("#ffffff", 210)]
    out = [f'<g clip-path="url(#{cid})">']
    import math
    for col, a in segs:
        a0, a1 = math.radians(a - 30), math.radians(a + 30)
        out.append(fill(f"M{x},{y} L{x + 2 * r * math.cos(a0):.1f},{y + 2 * r * math.sin(a0):.1f} "
                        f"L{x + 2 * r * math.cos(a1):.1f},{y + 2 * r * math.sin(a1):.1f} Z", col))
    out.append(fill(circle_path(x - 24, y - 26, 16), "#ffffff", 0.6))
    out.append("</g>")
    d.add("\n".join(out))
    return d


def spade():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(blob(d, tube([(hx, hy + 20), (hx + 10, hy + 150)], [14, 14]), GREY, line_w=4))
    d.add(blob(d, smooth([(hx - 30, hy + 150), (hx + 50, hy + 150), (hx + 40, hy + 230), (hx + 10, hy + 250, 0.3), (hx - 20, hy + 230)]),
               GREY, light=(-5, -5)))
    return d


def candy_cane():
    d = _doll()
    hx, hy = G.HAND_R
    path = smooth([(hx + 6, hy + 60), (hx + 10, hy - 120), (hx + 30, hy - 170), (hx + 80, hy - 176), (hx + 100, hy - 130)], closed=False)
    d.add(stroke(path, "#b84a68", 34))
    d.add(stroke(path, "#ffffff", 24))
    d.add(f'<path d="{path}" fill="none" stroke="{C.STRAWBERRY}" stroke-width="24" stroke-dasharray="16 18"/>')
    return d


def lantern():
    d = _doll()
    hx, hy = G.HAND_R
    d.add(stroke(smooth([(hx - 20, hy), (hx, hy - 30), (hx + 20, hy)], closed=False), "#8a7a86", 6))
    x, y = hx, hy + 90
    d.add(blob(d, [smooth([(x - 40, y - 70), (x + 40, y - 70), (x + 30, y - 50), (x - 30, y - 50)]),
                   smooth([(x - 40, y + 60), (x + 40, y + 60), (x + 30, y + 76), (x - 30, y + 76)])], GREY, line_w=4))
    d.add(stroke(smooth([(x - 34, y - 50), (x - 34, y + 60)], closed=False), "#8a8a8a", 7))
    d.add(stroke(smooth([(x + 34, y - 50), (x + 34, y + 60)], closed=False), "#8a8a8a", 7))
    return d


def lantern_glow():
    d = _doll()
    hx, hy = G.HAND_R
    x, y = hx, hy + 94
    g = radial(d, [(0, "#fffbe0", 1), (0.6, "#ffd66a", 0.9), (1, "#ffb040", 0.6)])
    d.add(fill(smooth([(x - 30, y - 56, 0.4), (x + 30, y - 56, 0.4), (x + 30, y + 58, 0.4), (x - 30, y + 58, 0.4)]), g))
    d.add(fill(smooth([(x, y - 20), (x + 12, y + 10), (x, y + 30), (x - 12, y + 10)]), "#ff9a40"))
    return d


# ---------------------------------------------------------------- neckwear

def scarf():
    d = _doll()
    wrap = smooth(sym([(500, 640), (460, 640), (440, 660), (430, 700), (460, 720), (500, 724)]))
    tail = smooth([(540, 700), (590, 700), (606, 820), (600, 880), (560, 884), (550, 800)])
    d.add(blob(d, [tail], GREY, light=(-6, -6), lines=[smooth([(560, 870), (596, 870)], closed=False)]))
    d.add(blob(d, [wrap], GREY, light=(-8, -6), lines=[smooth([(440, 690), (500, 700), (560, 690)], closed=False)]))
    return d


def scarf_stripes():
    d = _doll()
    for y in (780, 830):
        d.add(fill(smooth([(553, y), (600, y - 2), (602, y + 18), (555, y + 20)]), "#ffffff", 0.9))
    return d


def pearl_necklace():
    d = _doll()
    m = Mat("#fffaf6", "#ece2dc", "#a8948c")
    for i in range(13):
        t = i / 12
        x = 440 + 120 * t
        y = 686 + 44 * (1 - (2 * t - 1) ** 2)
        d.add(blob(d, circle_path(x, y, 9), m, light=(-2, -2), line_w=3, grad=False, hl=ellipse_path(x - 3, y - 3, 3, 2)))
    return d


def pendant(kind):
    d = _doll()
    d.add(stroke(smooth([(448, 680), (470, 730), (500, 750), (530, 730), (552, 680)], closed=False), C.darker(C.GOLD, 0.25), 5))
    if kind == "star":
        d.add(blob(d, star_path(500, 776, 26, 12), Mat(C.GOLD), line_w=4, hl=ellipse_path(494, 770, 5, 4)))
    else:
        d.add(blob(d, heart_path(500, 774, 22), Mat(C.STRAWBERRY), line_w=4, hl=ellipse_path(492, 766, 5, 4)))
    return d


def choker():
    d = _doll()
    d.add(blob(d, smooth(sym([(500, 668), (470, 666), (464, 686), (500, 692)])), GREY, line_w=4, light=(-2, -2)))
    return d


def choker_gem():
    d = _doll()
    d.add(blob(d, smooth([(500, 678, 0.3), (512, 694, 0.3), (500, 712, 0.3), (488, 694, 0.3)]), Mat(C.LAVENDER), line_w=3.5, grad=False))
    return d


def bell_ribbon():
    d = _doll()
    d.add(blob(d, [smooth(sym([(500, 668), (470, 666), (464, 688), (500, 694)])),
                   smooth([(500, 690), (466, 670), (462, 712)]), smooth([(500, 690), (534, 670), (538, 712)])], GREY, line_w=4))
    return d


def neck_bell():
    d = _doll()
    d.add(blob(d, circle_path(500, 716, 16), Mat(C.GOLD), line_w=4, lines=[smooth([(486, 718), (514, 718)], closed=False)],
               hl=ellipse_path(494, 710, 4, 3)))
    return d


def sailor_scarf():
    d = _doll()
    d.add(blob(d, [smooth(sym([(500, 700), (470, 690), (440, 700), (430, 722), (470, 730), (500, 736)])),
                   smooth([(490, 730), (470, 800, 0.3), (500, 780), (530, 800, 0.3), (510, 730)])], GREY, light=(-5, -5), line_w=5))
    return d


def write_all(art_root, catalogue_root):
    builders = {"SpringBloom": (spring, []),
                "SummerSplash": (summer, []),
                "PocketTreasures": (pocket, [category_record(HELD_CATEGORY, 155, True, -0.55, 0)]),
                "HolidayMagic": (holiday, [category_record(NECK_CATEGORY, 145, True, -0.52, 0)]),
                "WinterWonder": (winter, [])}
    for name, (fn, categories) in builders.items():
        R = Registry(art_root, folder=os.path.join("packages", name))
        fn(R)
        folder = os.path.join(catalogue_root, "packages", name)
        write_json(os.path.join(folder, name.lower() + ".json"), {"items": R.items, "categories": categories})
        write_json(os.path.join(folder, "release.json"), PACKAGES[name])
        for c in categories:
            ui.category_icon(c["id"]).save(os.path.join(art_root, "packages", name, f"btn_{c['id']}.svg"))
