"""Writes every Pinafore SVG picture and the packaged catalogue from the shared body geometry.
Run from anywhere: python3 content/art/tools/generate.py"""
import json
import os
import shutil
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pinafore_art import body, items, bgs, ui, pets, geom, packages  # noqa: E402
from pinafore_art import colors as C  # noqa: E402
from pinafore_art.catalogue import item_record, write_json  # noqa: E402

ART = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
CONTENT = os.path.dirname(ART)
CATALOGUE = os.path.join(CONTENT, "catalogue")


def clean():
    for sub in ("body", "items", "backgrounds", "ui", "buttons", "packages"):
        p = os.path.join(ART, sub)
        if os.path.isdir(p):
            shutil.rmtree(p)


def write_body():
    for name, doc in body.all_parts().items():
        doc.save(os.path.join(ART, "body", name + ".svg"))
    pets.closed_eyes().save(os.path.join(ART, "body", "petClosedEyes.svg"))
    pets.shadow().save(os.path.join(ART, "body", "petShadow.svg"))


def write_backgrounds(R):
    for name, fn, access in bgs.PACKAGED:
        cat, id_ = name.split("_")
        R.add(cat, id_, fn(), coloring="Own", access=access, cost=120 if access == "coins" else 0)


def write_ui():
    out = os.path.join(ART, "ui")
    save = lambda name, doc: doc.save(os.path.join(out, name + ".svg"))
    buttons = {
        "buttonArrow": "arrow", "buttonBack": "back", "buttonDelete": "delete", "buttonDelivery": "delivery",
        "buttonDone": "done", "buttonDoubleArrows": "double", "buttonNew": "new", "buttonPlus": "plus",
        "buttonPalette": "palette", "buttonSave": "save", "buttonSettings": "settings", "buttonUndo": "undo",
        "buttonInfo": "info", "buttonInfoQuestion": "question", "buttonSoundOn": "soundOn", "buttonSoundOff": "soundOff",
        "buttonMusicOn": "musicOn", "buttonMusicOff": "musicOff", "trackingOnSprite": "trackingOn",
        "trackingOffSprite": "trackingOff", "buttonWindowClose": "close", "buttonLeft": "left", "buttonRight": "right",
        "buttonContest": "contest", "buttonCategory": "category", "buttonWatchAddReward": "video",
        "buttonPhoto": "camera", "buttonRedo": "redo", "buttonRandom": "dice",
    }
    for name, g in buttons.items():
        color = {"buttonDelete": C.CORAL, "buttonDone": C.MINT_DEEP, "buttonDelivery": C.MINT_DEEP, "buttonRandom": C.UI_SECOND,
                 "buttonContest": C.UI_SECOND, "buttonWatchAddReward": C.SKY_DEEP, "trackingOffSprite": "#b8a8b8",
                 "buttonSoundOff": "#b8a8b8", "buttonMusicOff": "#b8a8b8"}.get(name, C.UI_ACCENT)
        save(name, ui.round_button(g, color))
    save("BaseButton", ui.pill_button(C.UI_ACCENT))
    save("DeliveryButton", ui.pill_button(C.MINT_DEEP))
    save("windowBg", ui.panel())
    save("crossPromoBG", ui.panel(560, 360, 40))
    save("coinCostPanel", ui.bar(200, 64, C.BUTTER))
    save("deliveryInfoBar", ui.bar(320, 64, C.MINT))
    save("featureItemBg", ui.item_bg())
    save("borderSelect", ui.frame(C.UI_ACCENT))
    save("borderNew", ui.frame(C.GOLD))
    save("borderDelivery", ui.frame(C.MINT_DEEP))
    save("borderContest", ui.frame(C.UI_SECOND))
    badges = {"badgeNew": ("new", C.GOLD), "badgeCoins": ("shop", "#e8a830"), "iconDelivery": ("delivery", C.MINT_DEEP),
              "pushContest": ("contest", C.UI_SECOND), "iconVideo": ("video", C.SKY_DEEP), "iconShowAd": ("video", C.SKY_DEEP),
              "iconShop": ("shop", "#e8a830"), "iconAD": ("ad", C.SKY_DEEP), "iconYes": ("yes", C.MINT_DEEP),
              "iconNo": ("no", C.CORAL), "iconInfo": ("info", C.UI_ACCENT), "iconDoll": ("doll", C.UI_ACCENT),
              "iconPet": ("pet", C.UI_ACCENT), "iconAlways": ("heart", C.UI_ACCENT), "iconFree": ("gift", C.MINT_DEEP),
              "badgeLock": ("lock", C.UI_SECOND)}
    for name, (g, col) in badges.items():
        save(name, ui.badge(g, col))
    save("coin", ui.coin())
    save("coinBig", ui.coin(192))
    save("coinSad", ui.coin(192, sad=True))
    save("coinBG", ui.bar(260, 80, C.UI_PANEL_EDGE))
    save("clock", ui.clock_pic())
    for i in range(4):
        save(f"heartClock{i}", ui.heart_clock(i))
        save(f"iconPile{i + 1}", ui.coin_pile(i + 1))
    save("heartBig", ui.badge("heart", C.STRAWBERRY, 192))
    save("gift", ui.badge("gift", C.STRAWBERRY, 160))
    save("activeTab", ui.tab(True))
    save("inactiveTab", ui.tab(False))
    save("sliderHandle", ui.slider_handle())
    save("colorButtonOutline", ui.color_outline())
    save("cabinetShelf", ui.shelf())
    save("dollEditorShelf", ui.shelf(1080, 80, C.LAVENDER))
    save("cloud2", ui.cloud())
    save("girl", ui.girl())
    save("Fox", ui.fox())
    for r in (1, 2, 3):
        save(f"place{r}Sprite", ui.place(r))
    save("ratingPlace", ui.panel(900, 150, 40, "#ffffff"))
    save("upperBannerBG", ui.banner())
    for i in range(3):
        save(f"upperBannerFrame{i}", ui.banner(frame_i=i))
    save("bgCabinet", ui.cabinet_bg())
    save("loadingPicture", ui.loading())
    extra = {"dailyGift": ("gift", C.STRAWBERRY), "dailyGiftIcon": ("gift", C.UI_SECOND), "cup": ("contest", C.GOLD),
             "mail": ("mail", C.SKY_DEEP), "heartSmall": ("heart", C.STRAWBERRY), "heartBroken": ("heartBroken", "#b8a8b8"),
             "diamond": ("diamond", C.SKY_DEEP), "buttonPhotoBadge": ("camera", C.UI_ACCENT)}
    for name, (g, col) in extra.items():
        save(name, ui.badge(g, col, 128))


def write_buttons(categories, extra_ids=()):
    for c in categories:
        ui.category_icon(c["id"]).save(os.path.join(ART, "buttons", f"btn_{c['id']}.svg"))


START_DOLL = ["03_003", "02_002", "04_002_v_pink", "05_001", "06_002", "09_002_v_dots", "12_002_v_plain", "13_001",
              "15_001_v_strawberry", "p01_001_v_plain", "p02_001", "p04_001"]
START_COLOURS = {"02_002": "#ffb3c8", "03_003": "#ffb3c8"}


def write_start_preview():
    from pinafore_art.compose import Composer
    Composer(ART, CATALOGUE).save(os.path.join(ART, "ui", "startDollPreview.svg"), START_DOLL, colours=START_COLOURS)


# items of the first round whose pictures were drawn again in the second
REDRAWN = ["03_005", "08_003", "12_003", "p03_001", "p03_002", "p03_003", "p05_004", "18_002"]


def write_showcase():
    """The items the outfit sheet shows off: everything new since the first round, and the redrawn ones."""
    names = []
    for root, _, files in sorted(os.walk(CATALOGUE)):
        for fn in sorted(files):
            if fn.endswith(".json") and fn not in ("release.json", "startFeatureCategories.json"):
                with open(os.path.join(root, fn), encoding="utf-8") as fh:
                    names += [i["name"] for i in json.load(fh).get("items", [])]
    with open(os.path.join(os.path.dirname(__file__), "pinafore_art", "first_round.txt"), encoding="utf-8") as fh:
        first = {line.strip() for line in fh if line.strip() and not line.startswith("#")}
    shown = [n for n in names if n not in first] + REDRAWN
    with open(os.path.join(CATALOGUE, "showcase.txt"), "w", encoding="utf-8") as fh:
        fh.write("# written by content/art/tools/generate.py: the items the outfit sheet shows off\n")
        fh.write("\n".join(shown) + "\n")


def main():
    clean()
    write_body()
    R = items.Registry(ART)
    write_backgrounds(R)
    items.doll_items(R)
    items.pet_items(R)
    write_ui()
    write_buttons(items.CATEGORIES)
    write_json(os.path.join(CATALOGUE, "featureItemList.json"), {"items": R.items})
    write_json(os.path.join(CATALOGUE, "startFeatureCategories.json"), {"list": items.CATEGORIES})
    packages.write_all(ART, CATALOGUE)
    write_start_preview()
    write_showcase()
    print(f"{len(R.items)} items, {len(R.pictures)} item pictures")


if __name__ == "__main__":
    main()
