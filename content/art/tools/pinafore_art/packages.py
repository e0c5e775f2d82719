"""The downloadable packages: their pictures, content records and release details."""
import os

from . import colors as C
from . import geom as G
from . import wear, extras, pets, bgs, ui, hair
from .items import Registry, own, inherit, HAT_BLOCKED_EARS
from .catalogue import category_record, write_json
from .svg import Doc, blob, smooth, Mat, GREY, ellipse_path, circle_path, stroke, fill, tube, heart_path, star_path, \
    flower_path, sym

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
    d = _doll()
    hx, hy = G.HAND_R
    x, y = hx + 30, hy + 10
    m = Mat("#d9a67a")
    d.add(blob(d, [circle_path(x - 40, y - 96, 22), circle_path(x + 40, y - 96, 22), circle_path(x, y - 60, 52),
                   ellipse_path(x, y + 20, 50, 56), circle_path(x - 50, y + 60, 20), circle_path(x + 50, y + 60, 20),
                   ellipse_path(x - 46, y + 6, 16, 28, 30), ellipse_path(x + 46, y + 6, 16, 28, -30)], m, light=(-8, -8)))
    d.add(fill(ellipse_path(x, y - 44, 22, 16), "#f3d2b0"))
    d.add(fill(ellipse_path(x, y - 50, 8, 6), C.EYE_DARK))
    for ex in (-18, 18):
        d.add(fill(circle_path(x + ex, y - 70, 6), C.EYE_DARK))
    d.add(blob(d, [ellipse_path(x - 14, y - 14, 14, 10, -20), ellipse_path(x + 14, y - 14, 14, 10, 20)], Mat(C.STRAWBERRY), line_w=4))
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
    "SpringBloom": {"date": "2026-03-20T10:00:00", "version": 1},
    "PocketTreasures": {"date": "2026-11-01T10:00:00", "version": 1},
    "WinterWonder": {"date": "2030-12-01T10:00:00", "version": 1},
}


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
    R.add("p05", "004", pets.accessory("flower"), coloring="Own", access="free")


def pocket(R):
    R.add(HELD_CATEGORY, "001", balloon(), color=C.STRAWBERRY, access="free")
    R.add(HELD_CATEGORY, "002", teddy(), coloring="Own", access="free")
    R.add(HELD_CATEGORY, "003", wand(), coloring="Own", access="coins", cost=100,
          adds=[own(wand_star(), "star", coloring="Palette", color=C.GOLD)])
    R.add(HELD_CATEGORY, "004", bouquet(), coloring="Own", access="delivery")
    R.add(HELD_CATEGORY, "005", umbrella(), coloring="Palette", color=C.SKY, access="video")


def winter(R):
    R.add("bg", "008", bgs.snow(), coloring="Own", access="free")
    R.add("10", "010", coat(), color=C.STRAWBERRY, access="free", adds=[own(fur_trim(), "fur")])
    R.add("15", "010", earmuffs(), color=C.LAVENDER, access="free", incompatible_items=HAT_BLOCKED_EARS)
    R.add("13", "009", wear.shoes("boots"), color=C.SKY, access="coins", cost=120, adds=[own(snow_boots_fur(), "fur")])
    R.add("p06", "004", beanie(), color=C.MINT, access="free")


def write_all(art_root, catalogue_root):
    builders = {"SpringBloom": (spring, []),
                "PocketTreasures": (pocket, [category_record(HELD_CATEGORY, 155, True, -0.55, 0)]),
                "WinterWonder": (winter, [])}
    for name, (fn, categories) in builders.items():
        R = Registry(art_root, folder=os.path.join("packages", name))
        fn(R)
        folder = os.path.join(catalogue_root, "packages", name)
        write_json(os.path.join(folder, name.lower() + ".json"), {"items": R.items, "categories": categories})
        write_json(os.path.join(folder, "release.json"), PACKAGES[name])
        for c in categories:
            ui.category_icon(c["id"]).save(os.path.join(art_root, "packages", name, f"btn_{c['id']}.svg"))
