"""Pinafore's palette and the rules that derive shadow, outline and highlight tones."""
import colorsys

# warm pastels and their saturated accents
STRAWBERRY = "#ff6f91"
PINK = "#ffb3c8"
ROSE = "#ff94b0"
MINT = "#8fe3c6"
MINT_DEEP = "#3fbf98"
LAVENDER = "#c6a9ff"
LILAC = "#e3d2ff"
BUTTER = "#ffe28a"
GOLD = "#ffc94a"
SKY = "#93d4ff"
SKY_DEEP = "#4aa9e8"
PEACH = "#ffc6a3"
CORAL = "#ff8f7d"
PLUM = "#8e4f86"
CREAM = "#fff5e6"
WHITE = "#ffffff"
CHOCOLATE = "#8a5a44"
CARAMEL = "#d89a62"
TEAL = "#5fc7c9"
BERRY = "#d9487a"
NAVY = "#4f5f9e"
LEAF = "#9bd77a"

EYE_DARK = "#4a2540"      # deep plum used for lashes and pupils
LINE_DARK = "#5c3048"     # the darkest outline tone

UI_ACCENT = "#f05d8c"     # primary actions, category icons
UI_ACCENT_DARK = "#c23e6c"
UI_PANEL = "#fff7fb"
UI_PANEL_EDGE = "#f6c9dc"
UI_SECOND = "#8d6fd8"


def to_rgb(h):
    h = h.lstrip("#")
    if len(h) == 3:
        h = "".join(c * 2 for c in h)
    return tuple(int(h[i:i + 2], 16) / 255 for i in (0, 2, 4))


def to_hex(rgb):
    return "#" + "".join(f"{max(0, min(255, round(c * 255))):02x}" for c in rgb)


def mix(a, b, t):
    ra, rb = to_rgb(a), to_rgb(b)
    return to_hex(tuple(x + (y - x) * t for x, y in zip(ra, rb)))


def _hls(h):
    return colorsys.rgb_to_hls(*to_rgb(h))


def _from_hls(h, l, s):
    return to_hex(colorsys.hls_to_rgb(h % 1.0, max(0, min(1, l)), max(0, min(1, s))))


def _warm(h, amount):
    """Moves a hue a little toward warm red-violet, the way painted shadows do."""
    target = 0.95
    d = ((target - h + 0.5) % 1.0) - 0.5
    return h + d * amount


def shade(c):
    h, l, s = _hls(c)
    if s < 0.04:
        return to_hex(tuple(x * 0.86 for x in to_rgb(c)))
    return _from_hls(_warm(h, 0.06), l * 0.88, min(1, s * 1.05 + 0.03))


def outline(c):
    h, l, s = _hls(c)
    if s < 0.04:
        return mix(c, "#5a4048", 0.62)
    sat = min(0.7, s * 0.6 + 0.1) * (1.0 if l < 0.82 else 0.4)
    base = _from_hls(_warm(h, 0.12), l * 0.52, sat)
    return mix(base, "#5e3447", 0.28)


def inner(c):
    h, l, s = _hls(c)
    if s < 0.04:
        return mix(c, "#6a5058", 0.38)
    base = _from_hls(_warm(h, 0.08), l * 0.74, min(0.8, s * 0.8 + 0.05))
    return mix(base, "#7a4a5e", 0.15)


def highlight(c):
    return mix(c, "#ffffff", 0.75)


def lighter(c, t=0.3):
    return mix(c, "#ffffff", t)


def darker(c, t=0.2):
    return mix(c, "#000000", t)


def json_color(c, a=1.0):
    r, g, b = to_rgb(c)
    return {"r": round(r, 3), "g": round(g, 3), "b": round(b, 3), "a": a}
