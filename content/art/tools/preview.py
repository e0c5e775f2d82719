"""Development preview: renders SVG layers with rsvg-convert and composes them with tints.
Usage (from content/art/tools): /usr/bin/python3 preview.py out.png layer[:#tint] ...
A layer is a sprite name; it is found below content/art."""
import os, subprocess, sys, io
from PIL import Image, ImageChops

ART = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
_index = None

def find(name):
    global _index
    if _index is None:
        _index = {}
        for root, _, files in os.walk(ART):
            for fn in files:
                if fn.endswith(".svg"):
                    _index[fn[:-4]] = os.path.join(root, fn)
    return _index[name]

def render(name, scale=0.5):
    png = subprocess.run(["rsvg-convert", "-z", str(scale), find(name)], capture_output=True, check=True).stdout
    return Image.open(io.BytesIO(png)).convert("RGBA")

def tint(img, color):
    if not color:
        return img
    c = color.lstrip("#")
    rgb = tuple(int(c[i:i+2], 16) for i in (0, 2, 4))
    solid = Image.new("RGBA", img.size, rgb + (255,))
    out = ImageChops.multiply(img, solid)
    out.putalpha(img.getchannel("A"))
    return out

def compose(layers, scale=0.5, bg=(255, 240, 246, 255), offset=(0, 0), canvas=None):
    base = canvas
    for layer in layers:
        name, _, col = layer.partition(":")
        im = tint(render(name, scale), col)
        if base is None:
            base = Image.new("RGBA", im.size, bg)
        base.alpha_composite(im, offset)
    return base

if __name__ == "__main__":
    out = sys.argv[1]
    compose(sys.argv[2:]).save(out)
