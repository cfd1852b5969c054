#!/usr/bin/env python3
"""Writes the art and room recipes of the downloadable rooms (content/art/room_<h>_<r>/,
content/scenes/PrefabsRoom/<h>_<r>.json) and their pictures in the room-avatar atlas.
Run from the repository root; the output is committed, this script only regenerates it."""
import json, os

OUT = "#6B4232"
STROKE = f'stroke="{OUT}" stroke-opacity="0.6" stroke-width="5" stroke-linejoin="round"'
HI = '<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}" fill="#FFFFFF" fill-opacity="0.35"/>'

def svg(w, h, body, pivot="0.5 0.05"):
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}" data-pivot="{pivot}">\n{body}\n</svg>\n'

def shade(c, k):
    c = c.lstrip('#'); r, g, b = (int(c[i:i+2], 16) for i in (0, 2, 4))
    f = lambda v: max(0, min(255, int(v * k)))
    return f"#{f(r):02X}{f(g):02X}{f(b):02X}"

OLD = ["#B8A898", "#A39484", "#8E8070"]

def bed(c):
    return svg(640, 360, f'''<rect x="20" y="40" width="60" height="300" rx="14" fill="{shade(c,0.7)}" {STROKE}/>
<rect x="60" y="170" width="560" height="130" rx="24" fill="{c}" {STROKE}/>
<rect x="80" y="130" width="160" height="70" rx="30" fill="#FFF9EE" {STROKE}/>
<rect x="230" y="150" width="380" height="90" rx="26" fill="{shade(c,1.15)}" {STROKE}/>
<rect x="70" y="300" width="24" height="50" rx="6" fill="#9A6236"/><rect x="586" y="300" width="24" height="50" rx="6" fill="#9A6236"/>
{HI.format(x=250, y=160, w=200, h=18, r=9)}''')

def wardrobe(c):
    return svg(360, 560, f'''<rect x="20" y="20" width="320" height="510" rx="18" fill="{c}" {STROKE}/>
<rect x="44" y="50" width="130" height="450" rx="10" fill="{shade(c,1.12)}" {STROKE}/>
<rect x="186" y="50" width="130" height="450" rx="10" fill="{shade(c,1.12)}" {STROKE}/>
<circle cx="160" cy="280" r="9" fill="#FFD15C" {STROKE}/><circle cx="200" cy="280" r="9" fill="#FFD15C" {STROKE}/>
<rect x="40" y="530" width="30" height="24" rx="5" fill="#9A6236"/><rect x="290" y="530" width="30" height="24" rx="5" fill="#9A6236"/>
{HI.format(x=54, y=60, w=20, h=200, r=10)}''')

def nightstand(c):
    return svg(240, 260, f'''<rect x="20" y="40" width="200" height="190" rx="14" fill="{c}" {STROKE}/>
<rect x="40" y="70" width="160" height="60" rx="8" fill="{shade(c,1.12)}" {STROKE}/><rect x="40" y="145" width="160" height="60" rx="8" fill="{shade(c,1.12)}" {STROKE}/>
<circle cx="120" cy="100" r="8" fill="#FFD15C"/><circle cx="120" cy="175" r="8" fill="#FFD15C"/>
<rect x="30" y="230" width="20" height="24" rx="5" fill="#9A6236"/><rect x="190" y="230" width="20" height="24" rx="5" fill="#9A6236"/>''')

def rug(c):
    return svg(720, 200, f'''<ellipse cx="360" cy="100" rx="340" ry="86" fill="{c}" {STROKE}/>
<ellipse cx="360" cy="100" rx="260" ry="58" fill="none" stroke="{shade(c,1.25)}" stroke-width="12"/>
<ellipse cx="360" cy="100" rx="150" ry="30" fill="{shade(c,0.85)}"/>''', pivot="0.5 0.5")

def window(c):
    return svg(420, 400, f'''<rect x="60" y="30" width="300" height="300" rx="12" fill="#BFE3D9" {STROKE}/>
<rect x="200" y="30" width="20" height="300" fill="#FFF9EE"/><rect x="60" y="170" width="300" height="20" fill="#FFF9EE"/>
<path d="M20 20 H140 C120 140 130 260 100 380 H20 Z" fill="{c}" {STROKE}/>
<path d="M400 20 H280 C300 140 290 260 320 380 H400 Z" fill="{c}" {STROKE}/>
<rect x="10" y="6" width="400" height="24" rx="12" fill="#9A6236" {STROKE}/>''', pivot="0.5 0.5")

def table(c):
    return svg(520, 300, f'''<rect x="20" y="60" width="480" height="50" rx="16" fill="{c}" {STROKE}/>
<rect x="60" y="105" width="30" height="180" rx="8" fill="{shade(c,0.75)}" {STROKE}/><rect x="430" y="105" width="30" height="180" rx="8" fill="{shade(c,0.75)}" {STROKE}/>
<ellipse cx="260" cy="50" rx="60" ry="14" fill="#FFF9EE" {STROKE}/>
{HI.format(x=40, y=68, w=300, h=12, r=6)}''')

def chair(c):
    return svg(240, 380, f'''<rect x="40" y="20" width="160" height="190" rx="30" fill="{c}" {STROKE}/>
<rect x="20" y="190" width="200" height="60" rx="20" fill="{shade(c,1.12)}" {STROKE}/>
<rect x="34" y="245" width="22" height="125" rx="6" fill="#9A6236"/><rect x="184" y="245" width="22" height="125" rx="6" fill="#9A6236"/>
{HI.format(x=56, y=34, w=18, h=120, r=9)}''')

def cupboard(c):
    return svg(400, 460, f'''<rect x="20" y="20" width="360" height="180" rx="14" fill="{c}" {STROKE}/>
<rect x="44" y="44" width="150" height="132" rx="8" fill="#BFE3D9" {STROKE}/><rect x="206" y="44" width="150" height="132" rx="8" fill="#BFE3D9" {STROKE}/>
<rect x="10" y="210" width="380" height="30" rx="10" fill="#E6AD72" {STROKE}/>
<rect x="20" y="240" width="360" height="200" rx="14" fill="{shade(c,0.9)}" {STROKE}/>
<circle cx="180" cy="330" r="9" fill="#FFD15C"/><circle cx="220" cy="330" r="9" fill="#FFD15C"/>''')

def pendant(c):
    return svg(260, 420, f'''<rect x="126" y="0" width="8" height="200" fill="{OUT}" fill-opacity="0.7"/>
<path d="M30 330 C40 230 90 200 130 200 C170 200 220 230 230 330 Z" fill="{c}" {STROKE}/>
<ellipse cx="130" cy="336" rx="60" ry="20" fill="#FFF36B" fill-opacity="0.9"/>''', pivot="0.5 0.95")

def desk(c):
    return svg(560, 340, f'''<rect x="20" y="80" width="520" height="46" rx="12" fill="{c}" {STROKE}/>
<rect x="40" y="120" width="170" height="200" rx="10" fill="{shade(c,0.88)}" {STROKE}/>
<rect x="60" y="150" width="130" height="50" rx="6" fill="{shade(c,1.1)}" {STROKE}/><rect x="60" y="220" width="130" height="50" rx="6" fill="{shade(c,1.1)}" {STROKE}/>
<rect x="490" y="120" width="26" height="200" rx="8" fill="{shade(c,0.75)}" {STROKE}/>
<rect x="320" y="20" width="120" height="62" rx="8" fill="#5DA9E9" {STROKE}/>''')

def bookshelf(c):
    books = "".join(f'<rect x="{40+i*40}" y="{y}" width="30" height="80" rx="4" fill="{col}" {STROKE}/>'
                    for y, cols in ((60, ["#E8573F", "#5DA9E9", "#FFD15C", "#6CC57C"]), (190, ["#D8324A", "#F59A3C", "#3A8AD6"]))
                    for i, col in enumerate(cols))
    return svg(300, 420, f'''<rect x="10" y="10" width="280" height="390" rx="14" fill="{c}" {STROKE}/>
<rect x="30" y="40" width="240" height="110" rx="6" fill="{shade(c,0.75)}"/><rect x="30" y="170" width="240" height="110" rx="6" fill="{shade(c,0.75)}"/>
<rect x="30" y="300" width="240" height="80" rx="6" fill="{shade(c,0.75)}"/>{books}''')

def lamp(c):
    return svg(200, 460, f'''<ellipse cx="100" cy="440" rx="60" ry="14" fill="#9A6236" {STROKE}/>
<rect x="94" y="130" width="12" height="310" fill="#9A6236"/>
<path d="M30 140 L60 20 H140 L170 140 Z" fill="{c}" {STROKE}/>''')

def plant(c):
    return svg(260, 400, f'''<path d="M70 260 H190 L170 390 H90 Z" fill="{c}" {STROKE}/>
<ellipse cx="130" cy="150" rx="60" ry="110" fill="#6CC57C" {STROKE}/>
<ellipse cx="70" cy="180" rx="40" ry="80" fill="#4DAA47" {STROKE} transform="rotate(-25 70 180)"/>
<ellipse cx="190" cy="180" rx="40" ry="80" fill="#8EDD74" {STROKE} transform="rotate(25 190 180)"/>''')

def picture(c):
    return svg(300, 240, f'''<rect x="10" y="10" width="280" height="220" rx="10" fill="#9A6236" {STROKE}/>
<rect x="34" y="34" width="232" height="172" rx="6" fill="{c}"/>
<path d="M34 206 L120 110 L180 170 L220 130 L266 206 Z" fill="{shade(c,0.7)}"/>
<circle cx="210" cy="80" r="20" fill="#FFD15C"/>''', pivot="0.5 0.5")

def backdrop(wall, floor):
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="1200" height="540" viewBox="0 0 1200 540">
<rect width="1200" height="540" fill="{wall}"/>
<rect y="0" width="1200" height="24" fill="{shade(wall,0.92)}"/>
<rect y="360" width="1200" height="180" fill="{floor}"/>
<rect y="352" width="1200" height="14" fill="{shade(floor,0.75)}"/>
{"".join(f'<rect x="{x}" y="366" width="4" height="174" fill="{shade(floor,0.85)}"/>' for x in range(100, 1200, 150))}
</svg>
'''

ROOMS = {
    (0, 1): dict(wall="#E6EEFA", floor="#E6AD72", name="kitchen", slots=[
        ("table", table, (0, -250), (780, 450), ["#E6AD72", "#C98B55", "#F5C9A0"], False),
        ("chair", chair, (-560, -260), (240, 380), ["#E8573F", "#5DA9E9", "#6CC57C"], False),
        ("cupboard", cupboard, (700, -120), (400, 460), ["#FFF4E0", "#BFE3D9", "#FFD15C"], True),
        ("window", window, (-300, 230), (420, 400), ["#D8324A", "#7ACBF7", "#8EDD74"], False),
        ("pendant", pendant, (250, 330), (260, 420), ["#F59A3C", "#3A8AD6"], False),
    ]),
    (1, 0): dict(wall="#FFF1D6", floor="#C98B55", name="bedroom", slots=[
        ("bed", bed, (-150, -230), (900, 506), ["#7ACBF7", "#E8573F", "#8EDD74"], False),
        ("wardrobe", wardrobe, (760, -150), (360, 560), ["#E6AD72", "#FFF4E0", "#5DA9E9"], True),
        ("nightstand", nightstand, (-760, -300), (240, 260), ["#C98B55", "#FFF4E0"], False),
        ("rug", rug, (0, -440), (900, 250), ["#FFD15C", "#D8324A", "#6CC57C"], False),
        ("window", window, (250, 260), (420, 400), ["#F59A3C", "#5DA9E9", "#D8324A"], False),
    ]),
    (1, 1): dict(wall="#F0F7E8", floor="#9A6236", name="study", slots=[
        ("desk", desk, (-200, -250), (700, 425), ["#E6AD72", "#FFF4E0", "#C98B55"], False),
        ("chair", chair, (120, -300), (240, 380), ["#3A8AD6", "#E8573F"], False),
        ("bookshelf", bookshelf, (720, -120), (300, 420), ["#C98B55", "#E6AD72"], False),
        ("lamp", lamp, (-760, -160), (200, 460), ["#FFD15C", "#7ACBF7", "#E8573F"], False),
        ("plant", plant, (420, -280), (260, 400), ["#E8573F", "#FFF4E0", "#5DA9E9"], True),
        ("picture", picture, (-300, 260), (300, 240), ["#7ACBF7", "#FFD15C", "#8EDD74"], False),
    ]),
}

for (h, r), room in ROOMS.items():
    folder = f"content/art/room_{h}_{r}"
    os.makedirs(folder, exist_ok=True)
    prefix = f"r{h}{r}_"
    open(f"{folder}/{prefix}backdrop.svg", "w").write(backdrop(room["wall"], room["floor"]))
    children = []
    for n, (kind, draw, at, size, colours, ads) in enumerate(room["slots"]):
        sprites = []
        for i, c in enumerate(colours):
            name = f"{prefix}{kind}_{i}"
            open(f"{folder}/{name}.svg", "w").write(draw(c))
            sprites.append(name)
        if ads:
            # The video variant: the last picture, a golden finish.
            name = f"{prefix}{kind}_gold"
            open(f"{folder}/{name}.svg", "w").write(draw("#FFD15C"))
            sprites.append(name)
        old = f"{prefix}{kind}_old"
        open(f"{folder}/{old}.svg", "w").write(draw(OLD[n % 3]))
        item = {"name": f"CH{h}_ROOM{r}_ITEM{n}", "builder": "decoitem", "id": f"CH{h}_ROOM{r}_ITEM{n}",
                "at": list(at), "size": list(size), "sprites": sprites, "badge": "badge_unlock",
                "unlockAnimator": "deco_unlock", "badgeAt": [0, 0]}
        if n % 2 == 0:
            item["default"] = old
        if ads:
            item["hasAds"] = True
        children.append(item)
    ids = [c["id"] for c in children]
    recipe = {"name": f"{h}_{r}", "builder": "decoroom", "roomId": f"CH{h}_ROOM{r}", "backdrop": f"{prefix}backdrop",
              "size": [2400, 1080], "completeDefault": ids[:2], "completeOrder": ids[2:], "children": children}
    json.dump(recipe, open(f"content/rooms/{h}_{r}.json", "w"), indent=1)
    open(f"content/rooms/{h}_{r}.json", "a").write("\n")

# The room pictures "<room id>_AVA" of the selector and the pop-ups are drawn by hand in art/rooms/.
open("content/art/rooms/ICON_APARTMENT1_on.svg", "w").write(f'''<svg xmlns="http://www.w3.org/2000/svg" width="160" height="160" viewBox="0 0 160 160">
  <ellipse cx="82" cy="148" rx="64" ry="8" fill="#6B4232" fill-opacity="0.3"/>
  <rect x="34" y="40" width="92" height="106" rx="10" fill="#BFE3D9" {STROKE}/>
  <path d="M24 48 L80 12 L136 48 Z" fill="#E8573F" {STROKE}/>
  <rect x="50" y="62" width="24" height="24" rx="4" fill="#FFF36B" {STROKE}/><rect x="86" y="62" width="24" height="24" rx="4" fill="#FFF36B" {STROKE}/>
  <rect x="66" y="104" width="28" height="42" rx="6" fill="#9A6236" {STROKE}/>
</svg>
''')
