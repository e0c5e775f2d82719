"""Every packaged item: its pictures and its catalogue record, defined together."""
import os

from . import colors as C
from . import geom as G
from . import face, hair, wear, extras, pets
from .svg import Mat, GREY, ellipse_path, smooth, sym, blob, Doc
from .catalogue import item_record, category_record

DOLL = 0
HEAD = 1
LEGS = 2
PET = 3

# positionZ: a smaller value is nearer the viewer, so it is drawn on top
CATEGORIES = [
    category_record("bg", 0, False, 0.0, DOLL, no_none=True),
    category_record("01", 10, False, 0.0, DOLL, no_none=True),
    category_record("03", 20, True, 0.5, HEAD),
    category_record("02", 30, True, -0.9, HEAD),
    category_record("04", 40, False, -0.6, HEAD, no_none=True, close_cam=True),
    category_record("05", 50, True, -0.62, HEAD, close_cam=True),
    category_record("06", 60, False, -0.61, HEAD, no_none=True, close_cam=True),
    category_record("07", 70, True, 0.1, HEAD),
    category_record("09", 80, True, -0.5, DOLL, hiding=48, incompatible=["10", "11"]),
    category_record("10", 90, True, -0.45, DOLL, hiding=16),
    category_record("11", 100, True, -0.4, DOLL, hiding=32),
    category_record("12", 110, True, -0.1, LEGS),
    category_record("13", 120, True, -0.2, LEGS),
    category_record("14", 130, True, -0.3, LEGS, hiding=44, incompatible=["11", "12", "13"]),
    category_record("08", 140, True, 0.35, DOLL),
    category_record("17", 150, True, 0.9, DOLL, glitter=True),
    category_record("15", 160, True, -1.0, HEAD),
    category_record("16", 170, False, -0.95, HEAD, close_cam=True),
    category_record("p01", 200, True, 0.0, PET, for_pet=True),
    category_record("p02", 210, False, -0.1, PET, for_pet=True, required=["p01"], no_none=False),
    category_record("p03", 220, True, 0.2, PET, for_pet=True, required=["p01"]),
    category_record("p04", 230, True, -0.05, PET, for_pet=True, required=["p01"]),
    category_record("p05", 240, False, -0.15, PET, for_pet=True, required=["p01"]),
    category_record("p06", 250, True, -0.2, PET, for_pet=True, required=["p01"]),
]

# additional layers behind the body: the depth relative to the parent layer
BEHIND_BODY = 0.6
CAPE_BEHIND = 1.1
IN_FRONT = -0.01


class Registry:
    def __init__(self, art_root, folder="items"):
        self.art = art_root
        self.folder = folder
        self.items = []
        self.pictures = {}

    def pic(self, name, doc, sub):
        if name in self.pictures:
            raise ValueError(f"picture {name} drawn twice")
        folder = "backgrounds" if sub == "bg" and self.folder == "items" else os.path.join(self.folder, sub)
        self.pictures[name] = os.path.join(self.art, folder, name + ".svg")
        doc.save(self.pictures[name])

    def add(self, cat, id_, doc=None, variations=None, adds=(), **rec):
        """doc: the picture; or variations: [(variation name, picture)], the first also drawn as the item picture."""
        name = f"{cat}_{id_}"
        sub = cat
        if variations:
            for vname, vdoc in variations:
                self.pic(f"{name}_v_{vname}", vdoc, sub)
            self.pic(name, variations[0][1], sub)
            rec["variations"] = [v for v, _ in variations]
        else:
            self.pic(name, doc, sub)
        additional = []
        for a in adds:
            a = dict(a)
            aid = f"{id_}{a.pop('suffix')}"
            adoc = a.pop("doc")
            self.pic(f"{cat}_{aid}", adoc, sub)
            z = a.pop("z", IN_FRONT)
            additional.append(item_record(cat, aid, addition_z=z, **a))
        self.items.append(item_record(cat, id_, additional=additional, **rec))
        return name


def own(doc, suffix, z=IN_FRONT, color="#ffffff", coloring="Own"):
    return {"doc": doc, "suffix": suffix, "z": z, "coloring": coloring, "color": color}


def inherit(doc, suffix, z=BEHIND_BODY):
    return {"doc": doc, "suffix": suffix, "z": z, "coloring": "Standart", "color": "#ffffff"}


HAT_BLOCKED_EARS = ["07_002", "07_003", "07_004", "07_005", "07_006"]


def cape_back():
    d = Doc(G.W, G.H)
    half = [(500, 700), (430, 700), (370, 716), (330, 780), (300, 900), (282, 1040), (276, 1160), (330, 1176),
            (420, 1168), (500, 1172)]
    d.add(blob(d, smooth(sym(half)), Mat("#d8d8d8", "#bcbcbc", "#858585", "#a0a0a0"), light=(-10, -8)))
    return d


def cape_front_collar():
    d = Doc(G.W, G.H)
    parts = [smooth([(500, 700), (440, 690), (390, 716), (372, 770), (420, 790), (470, 760), (500, 740)]),
             smooth([(500, 700), (560, 690), (610, 716), (628, 770), (580, 790), (530, 760), (500, 740)])]
    d.add(blob(d, parts, GREY, light=(-6, -6)))
    return d


def doll_items(R):
    # ---------------------------------------------------------- front hair 02
    fronts = [("001", "hime", "free", 0, C.CHOCOLATE), ("002", "swept", "always", 0, C.PINK),
              ("003", "curtain", "free", 0, C.BUTTER), ("004", "spiky", "delivery", 0, C.SKY),
              ("005", "wavy", "coins", 120, C.LAVENDER), ("006", "bob", "free", 0, "#4a3a4a"),
              ("007", "ahoge", "video", 0, C.CORAL), ("008", "fluffy", "coins", 200, C.CREAM)]
    for id_, style, acc, cost, col in fronts:
        R.add("02", id_, hair.front(style), color=col, access=acc, cost=cost)
    # ---------------------------------------------------------- back hair 03
    backs = [("001", "long", "free", 0, C.CHOCOLATE), ("002", "bob", "always", 0, "#4a3a4a"),
             ("003", "twintails", "free", 0, C.PINK), ("004", "ponytail", "delivery", 0, C.BUTTER),
             ("005", "buns", "coins", 90, C.SKY), ("006", "wavy", "video", 0, C.LAVENDER),
             ("007", "braid", "coins", 150, C.CORAL), ("008", "drills", "contest", 0, C.CREAM),
             ("009", "short", "free", 0, C.CHOCOLATE)]
    for id_, style, acc, cost, col in backs:
        adds = []
        if style == "twintails":
            adds.append(own(hair.tie([(262, 318), (738, 318)], C.STRAWBERRY), "ties", z=-0.01))
        if style == "ponytail":
            adds.append(own(hair.tie([(690, 176)], C.MINT_DEEP), "tie", z=-0.01))
        R.add("03", id_, hair.back(style), adds=adds, color=col, access=acc, cost=cost)
    # ---------------------------------------------------------- eyes 04 (own colours, iris colours as variations)
    R.add("04", "001", variations=[("blue", face.open_eyes("#5b9fe6")), ("green", face.open_eyes("#5fbf78")),
                                   ("brown", face.open_eyes("#a8714a")), ("violet", face.open_eyes("#9a6ee0"))],
          coloring="Own", access="free")
    R.add("04", "002", variations=[("pink", face.open_eyes("#ef6aa6", sparkle="star")),
                                   ("sky", face.open_eyes("#4fb6ec", sparkle="star")),
                                   ("gold", face.open_eyes("#e0a83a", sparkle="star"))],
          coloring="Own", access="always")
    R.add("04", "003", variations=[("green", face.open_eyes("#6ccc5a", pupil="slit")),
                                   ("amber", face.open_eyes("#f0a030", pupil="slit"))],
          coloring="Own", access="delivery")
    R.add("04", "004", face.happy_eyes(), coloring="Own", access="free", blinking=False)
    R.add("04", "005", variations=[("lavender", face.open_eyes("#a27ce6", lids="sleepy")),
                                   ("teal", face.open_eyes("#3fb5b0", lids="sleepy"))],
          coloring="Own", access="coins", cost=60)
    R.add("04", "006", face.open_eyes("#f05a7a", sparkle="heart"), coloring="Own", access="video")
    R.add("04", "007", face.wink_eyes("#5b9fe6"), coloring="Own", access="coins", cost=80, blinking=False)
    # ---------------------------------------------------------- brows 05
    for id_, kind, acc, cost in (("001", "soft", "free", 0), ("002", "raised", "always", 0), ("003", "brave", "free", 0),
                                 ("004", "worried", "delivery", 0), ("005", "dots", "coins", 50)):
        R.add("05", id_, face.brows(kind), color="#8a5a44", access=acc, cost=cost)
    # ---------------------------------------------------------- mouths 06, each with its blush
    mouths = [("001", "smile", "free", 0, 1.0), ("002", "open", "always", 0, 1.0), ("003", "cat", "free", 0, 1.0),
              ("004", "oh", "delivery", 0, 0.7), ("005", "fang", "coins", 70, 1.0), ("006", "tongue", "video", 0, 1.0),
              ("007", "pout", "coins", 50, 1.3)]
    for id_, kind, acc, cost, blush in mouths:
        R.add("06", id_, face.mouth(kind), coloring="Own", access=acc, cost=cost,
              adds=[own(face.blush(blush, hearts=(kind == "pout")), "blush", z=0.005)])
    # ---------------------------------------------------------- ears 07
    ear_defs = [("001", "elf", "free", 0, "Skin", "#ffffff"), ("002", "cat", "free", 0, "Standart", C.CHOCOLATE),
                ("003", "bunny", "always", 0, "Standart", "#ffffff"), ("004", "fox", "delivery", 0, "Standart", C.CARAMEL),
                ("005", "bear", "coins", 80, "Standart", C.CARAMEL), ("006", "mouse", "video", 0, "Standart", "#c8c0cc")]
    tails_for = {"cat": "08_001", "fox": "08_002", "bunny": "08_003"}
    for id_, kind, acc, cost, coloring, col in ear_defs:
        pic, inner = extras.ears(kind)
        adds = [own(inner, "inner", z=-0.01)] if inner else []
        comp = [tails_for[kind]] if kind in tails_for else []
        R.add("07", id_, pic, adds=adds, coloring=coloring, color=col, access=acc, cost=cost, complementary=comp)
    # ---------------------------------------------------------- tails 08
    for id_, kind, acc, cost, col in (("001", "cat", "free", 0, C.CHOCOLATE), ("002", "fox", "free", 0, C.CARAMEL),
                                      ("003", "bunny", "always", 0, "#ffffff"), ("004", "devil", "coins", 100, C.BERRY),
                                      ("005", "dragon", "delivery", 0, C.MINT)):
        R.add("08", id_, extras.tail(kind), color=col, access=acc, cost=cost)
    # ---------------------------------------------------------- dresses 09
    def dress(id_, style, acc="free", cost=0, col=C.PINK, details=(), var=None, coloring="Standart", comp=(), mat=GREY):
        if var:
            pics = []
            back = None
            for vname, kind, pcol in var:
                ext = (lambda parts, k=kind, c=pcol: wear.pattern(k, c)) if kind else None
                front, back = wear.dress(style, mat=mat, extra=ext)
                pics.append((vname, front))
            adds = ([inherit(back, "back")] if back else []) + list(details)
            return R.add("09", id_, variations=pics, adds=adds, color=col, access=acc, cost=cost, coloring=coloring,
                         complementary=comp)
        front, back = wear.dress(style, mat=mat)
        adds = ([inherit(back, "back")] if back else []) + list(details)
        return R.add("09", id_, front, adds=adds, color=col, access=acc, cost=cost, coloring=coloring, complementary=comp)

    dress("001", "sundress", "free", col=C.BUTTER)
    dress("002", "puff", "always", col=C.PINK, var=[("plain", None, None), ("dots", "dots", "#c8c8c8"),
                                                   ("hearts", "hearts", "#c8c8c8")])
    dress("003", "gown", "coins", 300, col=C.LAVENDER, comp=["15_002", "13_004"])
    dress("004", "sailor", "free", col=C.SKY, details=[own(wear.sailor_collar_tie(C.STRAWBERRY, 770), "tie")])
    dress("005", "pinafore", "delivery", col=C.MINT, details=[own(wear.buttons_detail([(470, 800), (530, 800)], C.BUTTER), "buttons")])
    dress("006", "party", "video", col=C.STRAWBERRY, details=[own(wear.bow_detail(500, 872, 1.0, C.BUTTER), "bow")])
    dress("007", "kimono", "coins", 180, col=C.CORAL, details=[own(wear.belt_detail(870, C.PLUM, C.GOLD), "obi")])
    dress("008", "jumper", "contest", col=C.NAVY, details=[own(wear.buttons_detail([(444, 790), (556, 790)], C.GOLD, 12), "buttons"),
                                                          own(wear.top("tee", mat=Mat("#fffaf6")), "shirt", z=0.02)])
    # ---------------------------------------------------------- tops 10
    R.add("10", "001", variations=[("plain", wear.top("tee")),
                                   ("stripes", wear.top("tee", extra=lambda p: wear.pattern("stripes", "#c9c9c9", 40))),
                                   ("dots", wear.top("tee", extra=lambda p: wear.pattern("dots", "#c8c8c8", 40, 8)))],
          color=C.MINT, access="free")
    R.add("10", "002", wear.top("blouse"), color="#ffffff", access="always",
          adds=[own(wear.bow_detail(500, 690, 0.7, C.STRAWBERRY), "bow")])
    R.add("10", "003", wear.top("hoodie"), color=C.LAVENDER, access="free",
          adds=[own(wear.print_detail("heart", 500, 830, C.STRAWBERRY), "print")])
    R.add("10", "004", wear.top("tank"), color=C.BUTTER, access="free")
    R.add("10", "005", wear.top("sweater"), color=C.PEACH, access="delivery",
          adds=[own(wear.print_detail("star", 500, 830, C.GOLD), "print")])
    R.add("10", "006", wear.top("cardigan"), color=C.PINK, access="coins", cost=110,
          adds=[own(wear.buttons_detail([(500, 830), (500, 880), (500, 930)], C.BUTTER, 9), "buttons")])
    R.add("10", "007", wear.top("sailor"), color="#ffffff", access="video",
          adds=[own(wear.sailor_collar_tie(C.SKY_DEEP, 790), "tie")])
    R.add("10", "008", wear.top("peplum"), color=C.SKY, access="coins", cost=140,
          adds=[inherit(cape_back(), "cape", z=CAPE_BEHIND)])
    # ---------------------------------------------------------- shorts and skirts 11
    def bottom(id_, style, acc="free", cost=0, col=C.PINK, var=None, details=()):
        if var:
            pics = []
            back = None
            for vname, kind, pcol in var:
                ext = (lambda parts, k=kind, c=pcol: wear.pattern(k, c, 44)) if kind else None
                front, back = wear.bottom(style, extra=ext)
                pics.append((vname, front))
        else:
            front, back = wear.bottom(style)
            pics = None
        adds = ([inherit(back, "back")] if back else []) + list(details)
        if pics:
            return R.add("11", id_, variations=pics, adds=adds, color=col, access=acc, cost=cost)
        return R.add("11", id_, front, adds=adds, color=col, access=acc, cost=cost)

    bottom("001", "pleated", "free", col=C.NAVY)
    bottom("002", "tutu", "always", col=C.PINK)
    bottom("003", "aline", "free", col=C.STRAWBERRY, var=[("plain", None, None), ("checks", "checks", "#b8b8b8"),
                                                          ("dots", "dots", "#c8c8c8")])
    bottom("004", "shorts", "free", col=C.SKY)
    bottom("005", "bloomers", "delivery", col=C.LAVENDER)
    bottom("006", "bubble", "coins", 90, col=C.MINT)
    bottom("007", "long", "video", col=C.PEACH)
    bottom("008", "cargo", "coins", 120, col=C.LEAF)
    # ---------------------------------------------------------- stockings 12
    R.add("12", "001", wear.stockings("thigh"), color="#ffffff", access="free")
    R.add("12", "002", variations=[("plain", wear.stockings("knee")), ("stripes", wear.stockings("knee", stripes="#bdbdbd"))],
          color=C.PINK, access="always")
    R.add("12", "003", wear.stockings("tights"), color=C.NAVY, access="free")
    R.add("12", "004", wear.stockings("ankle"), color="#ffffff", access="delivery")
    R.add("12", "005", wear.stockings("warmers"), color=C.LAVENDER, access="coins", cost=60)
    R.add("12", "006", wear.stockings("thigh", stripes="#bdbdbd"), color=C.MINT, access="video")
    # ---------------------------------------------------------- shoes 13
    R.add("13", "001", wear.shoes("maryjane"), color=C.STRAWBERRY, access="free")
    R.add("13", "002", variations=[("pink", wear.shoes("sneakers", Mat(C.PINK))), ("sky", wear.shoes("sneakers", Mat(C.SKY))),
                                   ("mint", wear.shoes("sneakers", Mat(C.MINT)))], coloring="Own", access="always")
    R.add("13", "003", wear.shoes("boots"), color=C.CARAMEL, access="free")
    R.add("13", "004", wear.shoes("flats"), color=C.LAVENDER, access="free")
    R.add("13", "005", wear.sandals(), color=C.BUTTER, access="delivery")
    R.add("13", "006", wear.shoes("rain"), color=C.BUTTER, access="coins", cost=100)
    R.add("13", "007", wear.slippers(), color="#ffffff", access="video", adds=[own(wear.slipper_faces(), "face")])
    R.add("13", "008", wear.shoes("loafers"), color=C.CHOCOLATE, access="coins", cost=80)
    # ---------------------------------------------------------- fish tails 14
    R.add("14", "001", extras.fish_tail("classic"), color=C.TEAL, access="free", complementary=["10_004"])
    R.add("14", "002", extras.fish_tail("rainbow"), coloring="Own", access="coins", cost=250)
    R.add("14", "003", extras.fish_tail("pearl"), coloring="Own", access="delivery")
    R.add("14", "004", extras.fish_tail("short"), color=C.CORAL, access="always")
    R.add("14", "005", extras.fish_tail("flowing"), coloring="Palette", color=C.LAVENDER, access="video")
    # ---------------------------------------------------------- accessories 15 (on the head)
    R.add("15", "001", variations=[("strawberry", extras.bow_big(Mat(C.STRAWBERRY))), ("mint", extras.bow_big(Mat(C.MINT))),
                                   ("lavender", extras.bow_big(Mat(C.LAVENDER))), ("butter", extras.bow_big(Mat(C.BUTTER)))],
          coloring="Own", access="free")
    R.add("15", "002", extras.tiara(), coloring="Own", access="always",
          adds=[own(extras.gem(500, 150, 20, "#ffffff"), "gem", coloring="Palette", color=C.STRAWBERRY)])
    R.add("15", "003", extras.flower_crown(), coloring="Own", access="free")
    R.add("15", "004", extras.beret(), color=C.STRAWBERRY, access="delivery", incompatible_items=HAT_BLOCKED_EARS)
    R.add("15", "005", extras.witch_hat(), color=C.PLUM, access="coins", cost=150, incompatible_items=HAT_BLOCKED_EARS,
          adds=[own(extras.hat_band(206, C.LAVENDER), "band")], complementary=["17_003"])
    R.add("15", "006", extras.headband(), coloring="Palette", color=C.MINT, access="free")
    R.add("15", "007", extras.sun_hat(), color=C.BUTTER, access="video", incompatible_items=HAT_BLOCKED_EARS,
          adds=[own(extras.hat_band(220, C.STRAWBERRY, star=False), "band")])
    R.add("15", "008", extras.crown(), coloring="Own", access="contest",
          adds=[own(extras.gem(500, 168, 16, C.STRAWBERRY), "gem")])
    # ---------------------------------------------------------- glasses 16 (own colour or palette)
    R.add("16", "001", extras.glasses("round"), coloring="Palette", color=C.CHOCOLATE, access="free")
    R.add("16", "002", extras.glasses("square"), coloring="Palette", color=C.NAVY, access="always")
    R.add("16", "003", extras.glasses("cateye"), coloring="Palette", color=C.STRAWBERRY, access="delivery")
    R.add("16", "004", extras.glasses("heart"), coloring="Own", access="coins", cost=90)
    R.add("16", "005", extras.glasses("star"), coloring="Own", access="video")
    # ---------------------------------------------------------- wings 17
    R.add("17", "001", extras.wings("fairy"), coloring="Own", access="free")
    R.add("17", "002", extras.wings("angel"), color="#ffffff", access="always")
    R.add("17", "003", extras.wings("bat"), color=C.PLUM, access="delivery")
    R.add("17", "004", variations=[("monarch", extras.wings("butterfly", Mat(C.CORAL))),
                                   ("morpho", extras.wings("butterfly", Mat(C.SKY))),
                                   ("rose", extras.wings("butterfly", Mat(C.PINK)))],
          coloring="Own", access="coins", cost=220, adds=[own(extras.wing_spots(C.BUTTER), "spots", z=-0.01)])
    R.add("17", "005", extras.wings("dragon"), color=C.MINT, access="contest")


def pet_items(R):
    R.add("p01", "001", variations=[("plain", pets.body("kitten")[0]), ("tabby", pets.body("kitten", "tabby")[0]),
                                    ("socks", pets.body("kitten", "socks")[0])],
          color=C.BUTTER, access="free", adds=[own(pets.body("kitten")[1], "face")])
    R.add("p01", "002", pets.body("puppy")[0], color=C.CARAMEL, access="free", adds=[own(pets.body("puppy")[1], "face")])
    R.add("p01", "003", pets.body("bunny")[0], color="#ffffff", access="coins", cost=150,
          adds=[own(pets.body("bunny")[1], "face")])
    R.add("p02", "001", pets.eyes("round"), coloring="Own", access="free")
    R.add("p02", "002", pets.eyes("sparkle", C.SKY_DEEP), coloring="Own", access="always")
    R.add("p02", "003", pets.eyes("happy"), coloring="Own", access="delivery", blinking=False)
    R.add("p03", "001", pets.wings("fairy"), color=C.LILAC, access="free")
    R.add("p03", "002", pets.wings("angel"), color="#ffffff", access="video")
    R.add("p03", "003", pets.wings("bat"), color=C.PLUM, access="coins", cost=70)
    R.add("p04", "001", pets.collar("bell"), color=C.STRAWBERRY, access="free", adds=[own(pets.bell(), "bell")])
    R.add("p04", "002", pets.collar("bowtie"), color=C.SKY, access="always")
    R.add("p04", "003", pets.collar("scarf"), color=C.MINT, access="delivery")
    R.add("p05", "001", pets.accessory("flower"), coloring="Own", access="free")
    R.add("p05", "002", pets.accessory("cherry"), coloring="Own", access="coins", cost=50)
    R.add("p05", "003", pets.accessory("glasses"), coloring="Palette", color=C.CHOCOLATE, access="video")
    R.add("p06", "001", pets.hat("party"), color=C.LAVENDER, access="free")
    R.add("p06", "002", pets.hat("crown"), color=C.GOLD, access="contest", adds=[own(pets.hat_gem("crown"), "gem")])
    R.add("p06", "003", pets.hat("wizard"), color=C.NAVY, access="coins", cost=120, adds=[own(pets.hat_gem("wizard"), "star")])
