"""Every packaged item: its pictures and its catalogue record, defined together."""
import os

from . import colors as C
from . import geom as G
from . import face, hair, wear, extras, pets
from .svg import Mat, GREY, ellipse_path, smooth, sym, blob, Doc
from .catalogue import item_record, category_record

EYES = "04"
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

    def add(self, cat, id_, doc=None, variations=None, adds=(), closed=None, **rec):
        """doc: the picture; or variations: [(variation name, picture)], the first also drawn as the item picture.
        Eyes also get their closed picture for blinking, "<name>_closed" (closed: the picture, else lash lines)."""
        name = f"{cat}_{id_}"
        sub = cat
        if cat == EYES:
            self.pic(f"{name}_closed", closed or face.closed_eyes(), sub)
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


# animal ears on top of the head, which hats and ear headbands take off (the hanging ones stay)
HAT_BLOCKED_EARS = ["07_002", "07_003", "07_004", "07_005", "07_006", "07_007", "07_009", "07_012"]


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
             ("005", "buns", "coins", 90, "#f0a8c8"), ("006", "wavy", "video", 0, C.LAVENDER),
             ("007", "braid", "coins", 150, C.CORAL), ("008", "drills", "contest", 0, C.CREAM),
             ("009", "short", "free", 0, C.CHOCOLATE)]
    for id_, style, acc, cost, col in backs:
        adds = []
        if style == "twintails":
            adds.append(own(hair.tie([(262, 318), (738, 318)], C.STRAWBERRY), "ties", z=-0.01))
        if style == "ponytail":
            adds.append(own(hair.tie([(690, 176)], C.MINT_DEEP), "tie", z=-0.01))
        if style == "buns":
            adds.append(own(hair.tie([(340, 162), (660, 162)], C.STRAWBERRY), "ties", z=-0.01))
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
    R.add("04", "004", face.happy_eyes(), closed=face.closed_eyes("happy"), coloring="Own", access="free", blinking=False)
    R.add("04", "005", variations=[("lavender", face.open_eyes("#a27ce6", lids="sleepy")),
                                   ("teal", face.open_eyes("#3fb5b0", lids="sleepy"))],
          coloring="Own", access="coins", cost=60)
    R.add("04", "006", face.open_eyes("#f05a7a", sparkle="heart"), coloring="Own", access="video")
    R.add("04", "007", face.wink_eyes("#5b9fe6"), closed=face.closed_eyes("wink"), coloring="Own", access="coins", cost=80, blinking=False)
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
                                      ("003", "bunny", "always", 0, "#ffd6e4"), ("004", "devil", "coins", 100, C.BERRY),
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
    R.add("12", "003", wear.stockings("leggings"), color=C.LAVENDER, access="free")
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
    more_doll_items(R)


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
    more_pet_items(R)


# ---------------------------------------------------------------- the second round of items
# Access types follow one cycle so that about a third of the new items are free to wear and every way of
# getting an item stays in use; prices climb gently with the cycle.
ACCESS_CYCLE = ["free", "coins", "delivery", "video", "coins", "free", "always", "coins", "delivery", "contest", "free",
                "video"]
PRICES = [60, 80, 90, 110, 120, 140, 160, 180, 200, 240]


class Access:
    def __init__(self, start=0):
        self.i = start

    def __call__(self, **rec):
        acc = ACCESS_CYCLE[self.i % len(ACCESS_CYCLE)]
        rec.setdefault("access", acc)
        if rec["access"] == "coins":
            rec.setdefault("cost", PRICES[(self.i * 7) % len(PRICES)])
        self.i += 1
        return rec


def more_doll_items(R):
    a = Access(0)
    # front hair 02: blunt fringe, parted, swept the other way, pixie, wisps, curls
    for id_, style, flip, col in (("009", "blunt", False, "#4a3a4a"), ("010", "parted", False, C.CARAMEL),
                                  ("011", "swept", True, C.MINT), ("012", "pixie", False, C.CORAL),
                                  ("013", "wisps", False, C.LILAC), ("014", "curly", False, C.BUTTER)):
        R.add("02", id_, hair.front(style, flip=flip), **a(color=col))
    # back hair 03
    for id_, style, col in (("010", "sidepony", C.CARAMEL), ("011", "twinbraids", C.BUTTER), ("012", "princess", C.LILAC),
                            ("013", "lowtails", C.CHOCOLATE), ("014", "curlylong", C.PINK)):
        adds = []
        if style == "sidepony":
            adds.append(own(hair.tie([(300, 310)], C.SKY_DEEP), "tie", z=-0.01))
        if style == "twinbraids":
            adds.append(own(hair.tie([(256, 806), (744, 806)], C.STRAWBERRY), "ties", z=-0.01))
        if style == "lowtails":
            adds.append(own(hair.tie([(284, 580), (716, 580)], C.BUTTER), "ties", z=-0.01))
        R.add("03", id_, hair.back(style), adds=adds, **a(color=col))
    # eyes 04
    R.add("04", "008", variations=[("sky", face.open_eyes("#6ab8f0", pupil="none", sparkle="star")),
                                   ("rose", face.open_eyes("#f07aa0", pupil="none", sparkle="star")),
                                   ("mint", face.open_eyes("#50c8a0", pupil="none", sparkle="star"))], **a(coloring="Own"))
    R.add("04", "009", variations=[("pink", face.open_eyes("#ff7ab0", pupil="heart")),
                                   ("ruby", face.open_eyes("#e0405a", pupil="heart"))], **a(coloring="Own"))
    R.add("04", "010", variations=[("gold", face.open_eyes("#f0b030", pupil="star", sparkle="star")),
                                   ("violet", face.open_eyes("#9a6ee0", pupil="star", sparkle="star"))], **a(coloring="Own"))
    R.add("04", "011", variations=[("hazel", face.open_eyes("#b08a50", lids="sleepy", sparkle="heart")),
                                   ("grey", face.open_eyes("#8a98a8", lids="sleepy", sparkle="heart"))], **a(coloring="Own"))
    R.add("04", "012", variations=[("brown", face.open_eyes("#9a6a48", pupil="ring", lashes=True)),
                                   ("blue", face.open_eyes("#4a88d8", pupil="ring", lashes=True))], **a(coloring="Own"))
    R.add("04", "013", face.wink_left_eyes("#f05a7a"), **a(coloring="Own", blinking=False))
    # brows 05
    for id_, kind in (("006", "thin"), ("007", "thick"), ("008", "arched"), ("009", "angry"), ("010", "flat"),
                      ("011", "short"), ("012", "curved")):
        R.add("05", id_, face.brows(kind), **a(color="#8a5a44"))
    # mouths 06
    for id_, kind, blush in (("008", "grin", 1.0), ("009", "omega", 1.0), ("010", "smirk", 0.8), ("011", "kiss", 1.2),
                             ("012", "laugh", 1.2), ("013", "bunny", 1.0)):
        R.add("06", id_, face.mouth(kind), adds=[own(face.blush(blush, hearts=(kind == "kiss")), "blush", z=0.005)],
              **a(coloring="Own"))
    # ears 07
    # ears put on their tail only where the tail is free to wear, so no paid item comes along for free
    tails_for = {"wolf": "08_006"}
    for id_, kind, col in (("007", "wolf", "#b8b0c0"), ("008", "puppy", C.CARAMEL), ("009", "hamster", C.PEACH),
                           ("010", "lamb", C.CREAM), ("011", "deer", C.CARAMEL), ("012", "panda", "#5a4a5a")):
        pic, inner = extras.ears(kind)
        comp = [tails_for[kind]] if kind in tails_for else []
        R.add("07", id_, pic, adds=[own(inner, "inner", z=-0.01)], complementary=comp, **a(color=col))
    # tails 08
    for id_, kind, col in (("006", "wolf", "#9a9ab8"), ("007", "lion", C.BUTTER), ("008", "mouse", C.PINK),
                           ("009", "squirrel", C.CARAMEL), ("010", "dog", C.CARAMEL), ("011", "tiger", C.CORAL),
                           ("012", "star", C.LAVENDER)):
        R.add("08", id_, extras.tail(kind), **a(color=col))
    # dresses 09
    def dress2(id_, style, col, details=(), var=None, coloring="Standart", comp=(), mat=GREY, hiding=0):
        rec = a(color=col, coloring=coloring, complementary=comp)
        if hiding:
            rec["hiding"] = hiding
        if var:
            pics, back = [], None
            for vname, kind, pcol in var:
                ext = (lambda parts, k=kind, c=pcol: wear.pattern(k, c)) if kind else None
                front, back = wear.dress(style, mat=mat, extra=ext)
                pics.append((vname, front))
            adds = ([inherit(back, "back")] if back else []) + list(details)
            return R.add("09", id_, variations=pics, adds=adds, **rec)
        front, back = wear.dress(style, mat=mat)
        adds = ([inherit(back, "back")] if back else []) + list(details)
        return R.add("09", id_, front, adds=adds, **rec)

    dress2("010", "nightgown", C.LILAC, var=[("plain", None, None), ("stars", "stars", "#c8c8c8"), ("hearts", "hearts", "#c8c8c8")],
           details=[own(wear.bow_detail(500, 742, 0.6, C.PINK), "bow")])
    dress2("011", "magical", C.PINK, details=[own(wear.bow_detail(500, 800, 1.1, C.STRAWBERRY), "bow"),
                                              own(wear.print_detail("star", 500, 930, C.GOLD), "star")],
           comp=["17_001"])
    dress2("012", "tennis", "#ffffff", details=[own(wear.belt_detail(868, C.SKY_DEEP, "#ffffff"), "band")])
    dress2("013", "winter", C.STRAWBERRY, details=[own(wear.fur_trim(sym([(500, 1130), (330, 1130), (318, 1176), (500, 1184)])), "fur"),
                                                  own(wear.buttons_detail([(500, 760), (500, 810)], "#ffffff", 10), "buttons")])
    dress2("014", "ballgown", C.SKY, details=[own(extras.gem(500, 770, 20, "#ffffff"), "gem", coloring="Palette", color=C.LAVENDER)],
           comp=["15_002"])
    dress2("015", "witch", C.PLUM)
    dress2("016", "fairy", C.MINT, var=[("leaf", None, None), ("dots", "dots", "#d0d0d0")],
           details=[own(wear.print_detail("flower", 500, 800, C.PINK), "flower")], comp=["17_001"])
    # tops 10
    R.add("10", "011", variations=[("plain", wear.top("jersey")),
                                   ("stripes", wear.top("jersey", extra=lambda p: wear.pattern("stripes", "#cfcfcf", 60)))],
          adds=[own(wear.number_print(500, 860, C.STRAWBERRY), "number")], **a(color=C.SKY))
    R.add("10", "012", variations=[("stars", wear.top("pyjama", extra=lambda p: wear.pattern("stars", "#c8c8c8", 56, 9))),
                                   ("dots", wear.top("pyjama", extra=lambda p: wear.pattern("dots", "#c8c8c8", 44, 8)))],
          adds=[own(wear.buttons_detail([(500, 800), (500, 860), (500, 920)], "#ffffff", 9), "buttons")], **a(color=C.LILAC))
    R.add("10", "013", wear.top("crop"), adds=[own(wear.print_detail("heart", 500, 786, C.STRAWBERRY), "print")], **a(color=C.BUTTER))
    R.add("10", "014", wear.top("polo"), adds=[own(wear.necktie_detail(C.NAVY, 748), "tie")], **a(color="#ffffff"))
    R.add("10", "015", wear.top("puffer"), **a(color=C.MINT))
    R.add("10", "016", wear.top("sailor"), adds=[own(wear.bow_detail(500, 782, 1.2, C.STRAWBERRY), "bow"),
                                                 own(wear.print_detail("star", 500, 900, C.GOLD), "star")],
          complementary=["11_002"], **a(color=C.PINK))
    R.add("10", "017", wear.top("frill"), adds=[own(wear.print_detail("flower", 500, 800, C.CORAL), "flower")], **a(color=C.TEAL))
    # shorts, skirts and trousers 11
    for id_, style, col, var in (("009", "jeans", "#7a9ad8", None), ("010", "pyjama", C.LILAC, "stars"),
                                 ("011", "tennis", "#ffffff", None), ("012", "tiered", C.PEACH, None),
                                 ("013", "witch", C.PLUM, None), ("014", "aline", C.CARAMEL, "checks"),
                                 ("015", "swim", C.CORAL, None)):
        if var:
            pics = []
            back = None
            for vname, kind in (("plain", None), (var, var)):
                ext = (lambda parts, k=kind: wear.pattern(k, "#c4c4c4", 44)) if kind else None
                front, back = wear.bottom(style, extra=ext)
                pics.append((vname, front))
            adds = [inherit(back, "back")] if back else []
            R.add("11", id_, variations=pics, adds=adds, **a(color=col))
        else:
            front, back = wear.bottom(style)
            adds = [inherit(back, "back")] if back else []
            R.add("11", id_, front, adds=adds, **a(color=col))
    # stockings 12
    R.add("12", "007", wear.stockings("frilly"), **a(color="#ffffff"))
    R.add("12", "008", wear.stockings("overknee"), adds=[own(wear.leg_bows(0.32, C.STRAWBERRY), "bows")], **a(color=C.PINK))
    R.add("12", "009", wear.stockings("tights", pattern_kind="hearts"), **a(color=C.PINK))
    R.add("12", "010", wear.stockings("tights", stripes="#bdbdbd", stripes_from=1000), **a(color=C.PLUM))
    R.add("12", "011", wear.stockings("knee", stripes="#bdbdbd", stripes_from=1200), **a(color="#ffffff"))
    R.add("12", "012", wear.stockings("tights", pattern_kind="stars"), **a(color=C.NAVY))
    R.add("12", "013", wear.stockings("overknee", stripes="#bdbdbd", stripes_from=1100), **a(color=C.MINT))
    # shoes 13
    R.add("13", "010", wear.shoes("ballet"), **a(color=C.PINK))
    R.add("13", "011", wear.shoes("heels"), adds=[own(wear.shoe_bows(C.GOLD), "bows")], **a(color=C.LAVENDER))
    R.add("13", "012", wear.shoes("hightops"), **a(color=C.SKY))
    R.add("13", "013", wear.shoes("witch"), adds=[own(wear.buckles(1430, C.GOLD), "buckles")], **a(color=C.PLUM))
    R.add("13", "014", wear.glass_slippers(), **a(coloring="Own"))
    R.add("13", "015", wear.shoes("skates"), adds=[own(wear.skate_wheels(), "wheels")], **a(color="#ffffff"))
    # fish tails 14
    R.add("14", "006", variations=[("coral", extras.fish_tail("koi")), ("gold", extras.fish_tail("koi", C.GOLD)),
                                   ("ink", extras.fish_tail("koi", "#5a4a6a"))], **a(coloring="Own"))
    R.add("14", "007", extras.fish_tail("galaxy"), **a(coloring="Own"))
    R.add("14", "008", extras.fish_tail("sunset"), **a(coloring="Own"))
    R.add("14", "009", extras.fish_tail("classic"), adds=[own(extras.shell_belt(), "shells")], **a(color=C.PINK))
    R.add("14", "010", extras.fish_tail("frilly"), **a(color=C.LAVENDER))
    R.add("14", "011", extras.fish_tail("seaglass"), **a(coloring="Own"))
    R.add("14", "012", extras.fish_tail("short"), **a(coloring="Palette", color=C.SKY))
    # head accessories 15
    R.add("15", "011", extras.bear_cap(), adds=[own(extras.bear_cap_inner(), "inner", z=-0.005)],
          incompatible_items=HAT_BLOCKED_EARS, **a(color=C.SKY))
    R.add("15", "012", extras.bunny_headband(), adds=[own(extras.bunny_headband_inner(), "inner", z=-0.005)],
          incompatible_items=HAT_BLOCKED_EARS, **a(color="#ffffff"))
    R.add("15", "013", extras.sports_cap(), incompatible_items=HAT_BLOCKED_EARS, **a(color=C.SKY_DEEP))
    R.add("15", "014", extras.nightcap(), adds=[own(extras.pompom(860, 420, 30), "pompom", z=-0.005)],
          incompatible_items=HAT_BLOCKED_EARS, **a(color=C.LILAC))
    R.add("15", "015", variations=[("sunny", extras.star_clips()), ("sweet", extras.star_clips((C.PINK, C.LAVENDER, C.STRAWBERRY))),
                                   ("sea", extras.star_clips((C.SKY, C.MINT, "#ffffff")))], **a(coloring="Own"))
    R.add("15", "016", extras.kitty_headband(), adds=[own(extras.kitty_headband_inner(), "inner", z=-0.005)],
          incompatible_items=HAT_BLOCKED_EARS, **a(color=C.PLUM))
    R.add("15", "017", extras.sailor_hat(), incompatible_items=HAT_BLOCKED_EARS,
          adds=[own(extras.hat_band(204, C.NAVY, star=False), "band")], **a(color="#ffffff"))
    # glasses 16
    sun, rings = extras.sunglasses("classic")
    R.add("16", "006", sun, adds=[own(extras.dark_lenses(rings), "lenses", z=0.005)], **a(coloring="Palette", color=C.STRAWBERRY))
    R.add("16", "007", extras.goggles("swim"), adds=[own(extras.goggle_lenses("swim"), "lenses", z=-0.005)],
          **a(coloring="Palette", color=C.MINT_DEEP))
    sun, rings = extras.sunglasses("aviator")
    R.add("16", "008", sun, adds=[own(extras.dark_lenses(rings, "#6a4a3a", 0.7), "lenses", z=0.005)],
          **a(coloring="Palette", color=C.GOLD))
    sun, rings = extras.sunglasses("oval")
    R.add("16", "009", sun, adds=[own(extras.dark_lenses(rings, "#c0a0e0", 0.35), "lenses", z=0.005)],
          **a(coloring="Palette", color=C.LAVENDER))
    R.add("16", "010", extras.monocle(), adds=[own(extras.monocle_chain(), "chain")], **a(coloring="Own"))
    R.add("16", "011", extras.flower_glasses(), **a(coloring="Own"))
    R.add("16", "012", extras.goggles("ski"), adds=[own(extras.goggle_lenses("ski", "#ffb07a"), "lenses", z=-0.005)],
          **a(coloring="Palette", color=C.SKY_DEEP))
    # wings 17
    R.add("17", "007", extras.wings2("bee"), **a(coloring="Own"))
    R.add("17", "008", extras.wings2("dragonfly"), **a(coloring="Own"))
    R.add("17", "009", extras.wings2("bird"), **a(color=C.SKY))
    R.add("17", "010", extras.wings2("heart"), adds=[own(extras.heart_wing_sparkles(), "sparkles", z=-0.01)], **a(color=C.PINK))
    R.add("17", "011", extras.wings2("crystal"), **a(coloring="Own"))
    R.add("17", "012", extras.wings2("devil"), **a(color=C.BERRY))
    # a few more basics
    R.add("12", "014", wear.stockings("ankle", stripes="#bdbdbd", stripes_from=1404), **a(color=C.SKY))
    front, back = wear.bottom("long", extra=lambda parts: wear.pattern("checks", "#b8b8b8", 44))
    R.add("11", "016", front, adds=[inherit(back, "back")], **a(color=C.NAVY))
    R.add("10", "018", wear.top("hoodie"), adds=[own(wear.print_detail("cherry", 500, 830, C.STRAWBERRY), "print")],
          **a(color=C.BUTTER))
    R.add("15", "020", extras.headband(), adds=[own(extras.hibiscus(640, 176), "flower", z=-0.005)],
          **a(coloring="Palette", color=C.LEAF))
    R.add("06", "014", face.mouth("wavy"), adds=[own(face.blush(1.3, hearts=True), "blush", z=0.005)], **a(coloring="Own"))


def more_pet_items(R):
    a = Access(3)
    R.add("p01", "004", pets.body("fox")[0], adds=[own(pets.body("fox")[1], "face")], **a(color=C.CORAL))
    R.add("p01", "005", pets.body("bear")[0], adds=[own(pets.body("bear")[1], "face")], **a(color=C.CARAMEL))
    R.add("p01", "006", pets.body("hamster")[0], adds=[own(pets.body("hamster")[1], "face")], **a(color=C.PEACH))
    R.add("p02", "004", pets.eyes("sleepy"), **a(coloring="Own", blinking=False))
    R.add("p02", "005", pets.eyes("heart"), **a(coloring="Own", blinking=False))
    R.add("p02", "006", pets.eyes("starry", "#7a6ad8"), **a(coloring="Own"))
    R.add("p02", "007", pets.eyes("round", "#5fbf78"), **a(coloring="Own"))
    R.add("p03", "004", pets.wings("butterfly"), **a(color=C.PEACH))
    R.add("p03", "005", pets.wings("dragon"), **a(color=C.MINT))
    R.add("p03", "006", pets.wings("bee"), adds=[own(pets.wing_shine(), "shine", z=-0.005)], **a(color=C.SKY))
    R.add("p04", "004", pets.pearls(), **a(coloring="Own"))
    R.add("p04", "005", pets.collar("tag"), adds=[own(pets.heart_tag(), "heart")], **a(color=C.SKY_DEEP))
    R.add("p04", "006", pets.collar("ribbon"), **a(color=C.LAVENDER))
    R.add("p05", "005", pets.pet_bow(), **a(coloring="Palette", color=C.STRAWBERRY))
    R.add("p05", "006", pets.star_clip(), **a(coloring="Own"))
    R.add("p06", "005", pets.hat2("witch"), **a(color=C.PLUM))
    R.add("p06", "006", pets.hat2("tophat"), **a(color=C.NAVY))
    R.add("p06", "007", variations=[("pastel", pets.flower_crown()),
                                    ("sunny", pets.flower_crown((C.BUTTER, C.CORAL, C.GOLD, C.PEACH, C.BUTTER)))],
          **a(coloring="Own"))
