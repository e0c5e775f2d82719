"""Composes finished dolls into one SVG (the start doll's preview picture), tinting each layer the way
the game does: multiplying every colour of the picture by the layer's colour."""
import json
import os
import re

from . import geom as G

HEAD_Z = -0.05
PET_Z = -1.2
PET_SCALE = 0.62
PET_X = 275
BODY_PARTS = [("shadow", 2.0, False), ("leftLeg", 0.02, True), ("rightLeg", 0.02, True), ("body", 0.0, True),
              ("leftHand", -0.02, True), ("rightHand", -0.02, True), ("bra", -0.03, False), ("pants", -0.03, False),
              ("head", HEAD_Z, True)]
FLAGS = (("leftHand", 1), ("rightHand", 2), ("leftLeg", 4), ("rightLeg", 8), ("bra", 16), ("pants", 32))
HEX = re.compile(r"#([0-9a-fA-F]{6})\b")


def _hex(c):
    return "#%02x%02x%02x" % tuple(round(c[k] * 255) for k in "rgb")


def _multiply(text, colour):
    if not colour or colour.lower() == "#ffffff":
        return text
    t = [int(colour[i:i + 2], 16) for i in (1, 3, 5)]

    def rep(m):
        v = m.group(1)
        c = [int(v[i:i + 2], 16) for i in (0, 2, 4)]
        return "#" + "".join(f"{round(a * b / 255):02x}" for a, b in zip(c, t))
    return HEX.sub(rep, text)


class Composer:
    def __init__(self, art_root, catalogue_root):
        self.art = art_root
        self.cats, self.items = {}, {}
        for root, _, files in os.walk(catalogue_root):
            for fn in files:
                if fn.endswith(".json") and fn != "release.json":
                    doc = json.load(open(os.path.join(root, fn), encoding="utf-8"))
                    for c in doc.get("list", []) + doc.get("categories", []):
                        self.cats[c["id"]] = c
                    for it in doc.get("items", []):
                        self.items[it["name"]] = it
        self.paths = {}
        for root, _, files in os.walk(art_root):
            for fn in files:
                if fn.endswith(".svg"):
                    self.paths[fn[:-4]] = os.path.join(root, fn)
        self.n = 0

    def _layer(self, name, colour):
        text = open(self.paths[name], encoding="utf-8").read()
        self.n += 1
        pre = f"L{self.n}_"
        text = re.sub(r'id="([^"]+)"', lambda m: f'id="{pre}{m.group(1)}"', text)
        text = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{pre}{m.group(1)})', text)
        inner = text[text.index(">", text.index("<svg")) + 1: text.rindex("</svg>")]
        return _multiply(inner, colour)

    def doll(self, names, skin="#f4d2b9", colours=None):
        colours = colours or {}
        layers, hidden = [], set()
        for i, n in enumerate(names):
            it = self.items[n.split("_v_")[0]]
            cat = self.cats[it["category"]]
            z = cat["positionZ"] + (HEAD_Z if cat["parent"] == 1 else 0) + (PET_Z if cat["parent"] == 3 else 0)
            col = colours.get(it["name"], _hex(it["color"]))
            if it["coloring"] == 2:
                col = skin
            mask = it["hidingBodyParts"] or cat["hidingBodyParts"]
            hidden |= {b for b, f in FLAGS if mask & f}
            pet = cat["parent"] == 3
            layers.append((z, i, n, col, pet))
            for a in it["additionalItems"]:
                acol = {0: col, 1: _hex(a["color"]), 2: skin, 3: colours.get(a["name"], _hex(a["color"]))}[a["coloring"]]
                layers.append((z + a["additionZ"], i + 0.5, a["name"], acol, pet))
        for name, z, tinted in BODY_PARTS:
            if name not in hidden:
                layers.append((z, -1, name, skin if tinted else None, False))
        layers.sort(key=lambda l: (-l[0], l[1]))
        out = []
        for z, _, name, col, pet in layers:
            body = self._layer(name, col)
            if pet:
                x = 500 + PET_X - 300 * PET_SCALE
                y = G.SOLE_Y - 556 * PET_SCALE
                body = f'<g transform="translate({x:.1f},{y:.1f}) scale({PET_SCALE})">{body}</g>'
            out.append(body)
        return "\n".join(out)

    def save(self, path, names, width=500, height=800, **kw):
        body = self.doll(names, **kw)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8") as fh:
            fh.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {G.W} {G.H}">\n')
            fh.write(body)
            fh.write("\n</svg>\n")
