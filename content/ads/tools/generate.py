#!/usr/bin/env python3
"""Draws the house ads of our sibling games: one full-screen poster (1080 x 1920) and one card
picture (512 x 512) per game, as SVG, in the game's art style (soft shapes, warm dark outlines,
one shadow tone away from the upper-left light, one highlight). Run it after changing a motif;
the content builder renders the SVGs."""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.dirname(HERE)

OUTLINE = 'stroke-linejoin="round" stroke-linecap="round"'


def cat(ink):
    """A kitten's face, 600 x 600 box."""
    return f'''
  <g {OUTLINE}>
    <path d="M140 250 L120 95 Q125 70 150 85 L255 170 Z" fill="#FFD8A8" stroke="{ink}" stroke-width="12"/>
    <path d="M460 250 L480 95 Q475 70 450 85 L345 170 Z" fill="#FFD8A8" stroke="{ink}" stroke-width="12"/>
    <path d="M160 210 L150 125 L215 175 Z" fill="#F8A5B8"/>
    <path d="M440 210 L450 125 L385 175 Z" fill="#F8A5B8"/>
    <ellipse cx="300" cy="330" rx="215" ry="185" fill="#FFD8A8" stroke="{ink}" stroke-width="12"/>
    <path d="M480 360 Q470 470 300 505 Q420 450 440 330 Z" fill="#EDB886" opacity="0.8"/>
    <ellipse cx="220" cy="235" rx="55" ry="30" fill="#FFFFFF" opacity="0.55"/>
    <ellipse cx="225" cy="330" rx="38" ry="48" fill="#4B2E4F"/>
    <ellipse cx="375" cy="330" rx="38" ry="48" fill="#4B2E4F"/>
    <circle cx="212" cy="312" r="14" fill="#FFFFFF"/>
    <circle cx="362" cy="312" r="14" fill="#FFFFFF"/>
    <circle cx="236" cy="350" r="6" fill="#FFFFFF"/>
    <circle cx="386" cy="350" r="6" fill="#FFFFFF"/>
    <ellipse cx="165" cy="400" rx="34" ry="20" fill="#F8A5B8" opacity="0.75"/>
    <ellipse cx="435" cy="400" rx="34" ry="20" fill="#F8A5B8" opacity="0.75"/>
    <path d="M282 392 Q300 380 318 392 Q300 412 282 392 Z" fill="#F0668B" stroke="{ink}" stroke-width="6"/>
    <path d="M300 405 Q300 430 275 432 M300 405 Q300 430 325 432" fill="none" stroke="{ink}" stroke-width="7"/>
    <path d="M95 385 L180 395 M100 430 L182 415 M505 385 L420 395 M500 430 L418 415" fill="none" stroke="{ink}" stroke-width="6" opacity="0.7"/>
  </g>'''


def cupcake(ink):
    """A cupcake with a cherry, 600 x 600 box."""
    return f'''
  <g {OUTLINE}>
    <path d="M150 330 L190 540 Q195 555 212 555 L388 555 Q405 555 410 540 L450 330 Z" fill="#9BE3C6" stroke="{ink}" stroke-width="12"/>
    <path d="M220 345 L240 550 M300 345 L300 552 M380 345 L360 550" stroke="#6CC3A2" stroke-width="14" fill="none"/>
    <path d="M450 330 L410 540 Q405 555 388 555 L360 555 L400 330 Z" fill="#6CC3A2" opacity="0.55"/>
    <path d="M120 335 Q110 270 175 262 Q170 190 250 195 Q265 120 340 150 Q420 150 420 215 Q495 230 480 300 Q490 345 440 350 L160 350 Q120 350 120 335 Z" fill="#FFB3C7" stroke="{ink}" stroke-width="12"/>
    <path d="M480 300 Q490 345 440 350 L300 350 Q420 330 445 260 Q470 270 480 300 Z" fill="#F58FAB" opacity="0.8"/>
    <path d="M190 250 Q230 225 270 235" fill="none" stroke="#FFFFFF" stroke-width="14" opacity="0.7"/>
    <rect x="200" y="280" width="34" height="12" rx="6" fill="#FFE39A" transform="rotate(-25 217 286)"/>
    <rect x="300" y="230" width="34" height="12" rx="6" fill="#B9A5F0" transform="rotate(30 317 236)"/>
    <rect x="370" y="290" width="34" height="12" rx="6" fill="#8CD3F5" transform="rotate(-10 387 296)"/>
    <rect x="260" y="310" width="34" height="12" rx="6" fill="#FFFFFF" transform="rotate(15 277 316)"/>
    <path d="M318 118 Q330 70 372 52" fill="none" stroke="{ink}" stroke-width="9"/>
    <circle cx="312" cy="140" r="42" fill="#E8405F" stroke="{ink}" stroke-width="12"/>
    <circle cx="298" cy="126" r="11" fill="#FFFFFF" opacity="0.8"/>
  </g>'''


def flower(ink):
    """A flower in a pot, 600 x 600 box."""
    petals = ''.join(
        f'<ellipse cx="300" cy="135" rx="62" ry="88" fill="#CDB8F5" stroke="{ink}" stroke-width="12" transform="rotate({a} 300 225)"/>'
        for a in (0, 72, 144, 216, 288))
    return f'''
  <g {OUTLINE}>
    <path d="M300 300 Q290 370 300 440" fill="none" stroke="#5FAF86" stroke-width="20"/>
    <path d="M300 400 Q230 330 175 370 Q230 420 300 400 Z" fill="#9BE3C6" stroke="{ink}" stroke-width="10"/>
    <path d="M300 380 Q370 310 430 345 Q375 400 300 380 Z" fill="#9BE3C6" stroke="{ink}" stroke-width="10"/>
    <path d="M185 430 L415 430 L385 560 Q382 572 368 572 L232 572 Q218 572 215 560 Z" fill="#F7B38C" stroke="{ink}" stroke-width="12"/>
    <path d="M415 430 L385 560 Q382 572 368 572 L340 572 L375 430 Z" fill="#E3946A" opacity="0.7"/>
    <rect x="170" y="415" width="260" height="52" rx="22" fill="#FFC9A6" stroke="{ink}" stroke-width="12"/>
    {petals}
    <circle cx="300" cy="225" r="62" fill="#FFE39A" stroke="{ink}" stroke-width="12"/>
    <circle cx="282" cy="205" r="16" fill="#FFFFFF" opacity="0.7"/>
    <ellipse cx="265" cy="60" rx="26" ry="12" fill="#FFFFFF" opacity="0.5" transform="rotate(-30 265 60)"/>
  </g>'''


GAMES = [
    dict(id="pets", name="Pinafore Pets", word="Pets", package="com.quillmoth.pinaforepets", motif=cat,
         top="#FFE9D6", bottom="#FFC7D6", accent="#F0668B", ink="#7A3E3A", dots="#FFFFFF"),
    dict(id="bakery", name="Pinafore Bakery", word="Bakery", package="com.quillmoth.pinaforebakery", motif=cupcake,
         top="#E9F8F1", bottom="#BFE9DA", accent="#E8405F", ink="#6B3A48", dots="#FFFFFF"),
    dict(id="garden", name="Pinafore Garden", word="Garden", package="com.quillmoth.pinaforegarden", motif=flower,
         top="#F3EDFF", bottom="#D6C8F7", accent="#8C6BD8", ink="#4E3A6B", dots="#FFFFFF"),
]


def dots(color, width, height, step, seed):
    out = []
    n = seed
    for y in range(step // 2, height, step):
        for x in range(step // 2, width, step):
            n = (n * 1103515245 + 12345) % 2147483648
            r = 8 + n % 14
            dx = (n >> 8) % (step // 2) - step // 4
            out.append(f'<circle cx="{x + dx}" cy="{y}" r="{r}" fill="{color}" opacity="0.35"/>')
    return ''.join(out)


def star(cx, cy, r, fill, ink):
    import math
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        rr = r if i % 2 == 0 else r * 0.48
        pts.append(f'{cx + rr * math.cos(a):.1f},{cy + rr * math.sin(a):.1f}')
    return f'<polygon points="{" ".join(pts)}" fill="{fill}" stroke="{ink}" stroke-width="6" stroke-linejoin="round"/>'


def poster(game):
    g = game
    stars = ''.join(star(360 + i * 90, 1500, 34, "#FFD35C", g["ink"]) for i in range(5))
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="1080" height="1920" viewBox="0 0 1080 1920">
  <defs>
    <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{g["top"]}"/><stop offset="1" stop-color="{g["bottom"]}"/>
    </linearGradient>
    <radialGradient id="glow" cx="0.5" cy="0.5" r="0.5">
      <stop offset="0" stop-color="#FFFFFF" stop-opacity="0.85"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/>
    </radialGradient>
  </defs>
  <rect width="1080" height="1920" fill="url(#sky)"/>
  {dots(g["dots"], 1080, 1920, 120, len(g["id"]) * 7919)}
  <circle cx="540" cy="900" r="520" fill="url(#glow)"/>
  <g>
    <rect x="120" y="150" width="840" height="330" rx="90" fill="{g["ink"]}" opacity="0.18" transform="translate(0 18)"/>
    <rect x="120" y="150" width="840" height="330" rx="90" fill="#FFF8F0" stroke="{g["ink"]}" stroke-width="10"/>
    <!-- The content builder letters the title into this plate (SVG text would depend on the renderer's fonts). -->
  </g>
  <ellipse cx="540" cy="1335" rx="330" ry="48" fill="{g["ink"]}" opacity="0.18"/>
  <g transform="translate(165 560) scale(1.25)">{g["motif"](g["ink"])}
  </g>
  {stars}
  <g>
    <rect x="290" y="1620" width="500" height="170" rx="85" fill="{g["ink"]}" opacity="0.35" transform="translate(0 14)"/>
    <rect x="290" y="1620" width="500" height="170" rx="85" fill="{g["accent"]}" stroke="{g["ink"]}" stroke-width="8"/>
    <path d="M505 1655 L505 1755 L595 1705 Z" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="14" stroke-linejoin="round"/>
  </g>
</svg>
'''


def icon(game):
    g = game
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">
  <defs>
    <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{g["top"]}"/><stop offset="1" stop-color="{g["bottom"]}"/>
    </linearGradient>
  </defs>
  <rect x="12" y="20" width="488" height="480" rx="110" fill="{g["ink"]}" opacity="0.2"/>
  <rect x="12" y="8" width="488" height="480" rx="110" fill="url(#sky)" stroke="{g["ink"]}" stroke-width="8"/>
  <clipPath id="card"><rect x="12" y="8" width="488" height="480" rx="110"/></clipPath>
  <g clip-path="url(#card)">{dots(g["dots"], 512, 480, 96, len(g["id"]) * 104729)}</g>
  <ellipse cx="256" cy="440" rx="150" ry="20" fill="{g["ink"]}" opacity="0.15"/>
  <g transform="translate(61 38) scale(0.65)">{g["motif"](g["ink"])}
  </g>
</svg>
'''


def main():
    titles = []
    for game in GAMES:
        with open(os.path.join(OUT, f"poster_{game['id']}.svg"), "w") as f:
            f.write(poster(game))
        with open(os.path.join(OUT, f"icon_{game['id']}.svg"), "w") as f:
            f.write(icon(game))
        titles.append(dict(id=game["id"], name=game["name"], packageName=game["package"], title=game["word"],
                           ink=game["ink"], accent=game["accent"]))
    with open(os.path.join(OUT, "games.json"), "w") as f:
        json.dump(dict(games=titles), f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
