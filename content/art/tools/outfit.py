"""Development preview of whole dolls in the game's drawing order (a smaller z is nearer, drawn later).
Usage: /usr/bin/python3 outfit.py OUT.png "02_001 03_001 04_001_v_blue ..." ["..." ...]
Each argument is one doll: item names (with _v_ variations), optional skin=#rrggbb."""
import json, os, sys
from PIL import Image
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from preview import render, tint

CONTENT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
HEAD_Z = -0.05
BODY_PARTS = [("shadow", 2.0, None), ("leftLeg", 0.02, "skin"), ("rightLeg", 0.02, "skin"), ("body", 0.0, "skin"),
              ("leftHand", -0.02, "skin"), ("rightHand", -0.02, "skin"), ("bra", -0.03, None), ("pants", -0.03, None),
              ("head", HEAD_Z, "skin")]
PET_Z = -1.2

def load():
    cats, items = {}, {}
    cat_dir = os.path.join(CONTENT, "catalogue")
    for root, _, files in os.walk(cat_dir):
        for fn in files:
            if not fn.endswith(".json") or fn == "release.json":
                continue
            doc = json.load(open(os.path.join(root, fn)))
            for c in doc.get("list", []) + doc.get("categories", []):
                cats[c["id"]] = c
            for it in doc.get("items", []):
                items[it["name"]] = it
    return cats, items

def hexc(c):
    return "#%02x%02x%02x" % tuple(round(c[k] * 255) for k in "rgb")

def doll(outfit_text, cats, items, scale=0.4):
    skin = "#f4d2b9"
    names = []
    for tok in outfit_text.split():
        if tok.startswith("skin="):
            skin = tok[5:]
        else:
            names.append(tok)
    layers = []  # (z, order, sprite, colour, pet)
    hidden = set()
    for i, n in enumerate(names):
        base = n.split("_v_")[0]
        it = items[base]
        cat = cats[it["category"]]
        z = cat["positionZ"] + (HEAD_Z if cat["parent"] == 1 else 0) + (PET_Z if cat["parent"] == 3 else 0)
        col = hexc(it["color"]) if it["coloring"] in (0, 1, 3) else skin
        if it["coloring"] == 0 and not cat["\u0441olorable"]:
            col = hexc(it["color"])
        mask = it["hidingBodyParts"] or cat["hidingBodyParts"]
        hidden |= {b for b, f in (("leftHand", 1), ("rightHand", 2), ("leftLeg", 4), ("rightLeg", 8), ("bra", 16), ("pants", 32)) if mask & f}
        pet = cat["parent"] == 3
        layers.append((z, i, n, col, pet))
        for a in it["additionalItems"]:
            acol = {0: col, 1: hexc(a["color"]), 2: skin, 3: hexc(a["color"])}[a["coloring"]]
            layers.append((z + a["additionZ"], i + 0.5, a["name"], acol, pet))
    for name, z, kind in BODY_PARTS:
        if name not in hidden:
            layers.append((z, -1, name, skin if kind else None, False))
    layers.sort(key=lambda l: (-l[0], l[1]))
    canvas = Image.new("RGBA", (int(1000 * scale) + int(300 * scale), int(1600 * scale)), (255, 244, 248, 255))
    for z, _, name, col, pet in layers:
        im = tint(render(name, scale * (0.62 if pet else 1)), col if col and col != "#ffffff" else None)
        if pet:
            off = (int((500 + 275 - 300 * 0.62) * scale), int((1500 - 556 * 0.62) * scale))
        else:
            off = (0, 0)
        canvas.alpha_composite(im, off)
    return canvas

if __name__ == "__main__":
    cats, items = load()
    ims = [doll(t, cats, items) for t in sys.argv[2:]]
    sheet = Image.new("RGBA", (sum(i.width for i in ims), ims[0].height), "white")
    x = 0
    for im in ims:
        sheet.paste(im, (x, 0)); x += im.width
    sheet.save(sys.argv[1])
