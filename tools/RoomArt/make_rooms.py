#!/usr/bin/env python3
"""Writes the decoration content of the houses beyond the built-in first room: per room the art
(content/art/room_<h>_<r>/), the room recipe (content/rooms/<h>_<r>.json) and its bundle entry in
content/bundles.json; the room cards and house icons of the room-avatar atlas (content/art/rooms/);
the decoration plan content/config/DecorateConfig.json (the built-in first room is kept as it is)
and the decoration controls' pictures (content/art/menu/deco_*).
Every house has a theme (wall, floor, wood and accent colours, wallpaper, floor pattern); every
room draws its backdrop (walls, floor, window or lights, fixed decoration placed where no slot
stands) and, per slot, its variants and a worn picture the slot shows while it is locked.
Run from the repository root; the output is committed, this script only regenerates it."""
import json, os, re, sys

OUT = "#6B4232"
STROKE = f'stroke="{OUT}" stroke-opacity="0.6" stroke-width="5" stroke-linejoin="round"'
THIN = f'stroke="{OUT}" stroke-opacity="0.55" stroke-width="4" stroke-linejoin="round"'
HI = '<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}" fill="#FFFFFF" fill-opacity="0.35"/>'

def svg(w, h, body, pivot="0.5 0.05"):
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}" data-pivot="{pivot}">\n{body}\n</svg>\n'

def shade(c, k):
    c = c.lstrip('#'); r, g, b = (int(c[i:i+2], 16) for i in (0, 2, 4))
    f = lambda v: max(0, min(255, int(v * k)))
    return f"#{f(r):02X}{f(g):02X}{f(b):02X}"

def mix(a, b, t):
    a = a.lstrip('#'); b = b.lstrip('#')
    va = [int(a[i:i+2], 16) for i in (0, 2, 4)]; vb = [int(b[i:i+2], 16) for i in (0, 2, 4)]
    return "#" + "".join(f"{int(x + (y - x) * t):02X}" for x, y in zip(va, vb))

OLD = ["#B8A898", "#A39484", "#8E8070"]
GOLD = "#FFD15C"

# ---- furniture: each kind draws itself in one main colour -------------------------------------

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

def sofa(c):
    return svg(600, 320, f'''<rect x="40" y="40" width="520" height="150" rx="40" fill="{shade(c,0.9)}" {STROKE}/>
<rect x="10" y="120" width="100" height="170" rx="36" fill="{c}" {STROKE}/><rect x="490" y="120" width="100" height="170" rx="36" fill="{c}" {STROKE}/>
<rect x="90" y="170" width="210" height="90" rx="22" fill="{shade(c,1.12)}" {STROKE}/><rect x="300" y="170" width="210" height="90" rx="22" fill="{shade(c,1.12)}" {STROKE}/>
<rect x="80" y="250" width="440" height="40" rx="14" fill="{shade(c,0.8)}" {STROKE}/>
<rect x="60" y="290" width="24" height="24" rx="5" fill="#9A6236"/><rect x="516" y="290" width="24" height="24" rx="5" fill="#9A6236"/>
<rect x="140" y="90" width="90" height="70" rx="20" fill="#FFF9EE" {STROKE} transform="rotate(-8 185 125)"/>
{HI.format(x=70, y=52, w=220, h=16, r=8)}''')

def armchair(c):
    return svg(320, 320, f'''<rect x="50" y="20" width="220" height="190" rx="44" fill="{shade(c,0.9)}" {STROKE}/>
<rect x="10" y="120" width="80" height="170" rx="32" fill="{c}" {STROKE}/><rect x="230" y="120" width="80" height="170" rx="32" fill="{c}" {STROKE}/>
<rect x="70" y="170" width="180" height="90" rx="24" fill="{shade(c,1.12)}" {STROKE}/>
<rect x="40" y="290" width="22" height="24" rx="5" fill="#9A6236"/><rect x="258" y="290" width="22" height="24" rx="5" fill="#9A6236"/>
{HI.format(x=70, y=32, w=120, h=16, r=8)}''')

def clock(c):
    ticks = "".join(f'<rect x="97" y="34" width="6" height="16" rx="3" fill="{OUT}" fill-opacity="0.7" transform="rotate({a} 100 100)"/>' for a in range(0, 360, 30))
    return svg(200, 200, f'''<circle cx="104" cy="106" r="86" fill="{shade(c,0.7)}" fill-opacity="0.6"/>
<circle cx="100" cy="100" r="86" fill="{c}" {STROKE}/><circle cx="100" cy="100" r="68" fill="#FFF9EE" {THIN}/>{ticks}
<rect x="96" y="52" width="8" height="52" rx="4" fill="{OUT}"/><rect x="96" y="96" width="40" height="8" rx="4" fill="{OUT}"/>
<circle cx="100" cy="100" r="8" fill="{c}" {THIN}/>
<path d="M44 70 A62 62 0 0 1 80 36" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="8" fill="none" stroke-linecap="round"/>''', pivot="0.5 0.5")

def mirror(c):
    return svg(240, 340, f'''<ellipse cx="124" cy="176" rx="104" ry="154" fill="{shade(c,0.7)}" fill-opacity="0.6"/>
<ellipse cx="120" cy="170" rx="104" ry="154" fill="{c}" {STROKE}/>
<ellipse cx="120" cy="170" rx="80" ry="128" fill="#BFE3D9" {THIN}/>
<path d="M70 120 L130 60 M80 170 L160 90" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="12" stroke-linecap="round"/>''', pivot="0.5 0.5")

def bathtub(c):
    return svg(620, 320, f'''<path d="M20 110 H600 V150 C600 240 540 280 460 280 H160 C80 280 20 240 20 150 Z" fill="{c}" {STROKE}/>
<rect x="10" y="96" width="600" height="30" rx="15" fill="{shade(c,1.12)}" {STROKE}/>
<ellipse cx="200" cy="92" rx="60" ry="26" fill="#FFF9EE" {THIN}/><ellipse cx="270" cy="80" rx="44" ry="22" fill="#FFF9EE" {THIN}/><ellipse cx="340" cy="94" rx="50" ry="22" fill="#FFF9EE" {THIN}/>
<path d="M540 96 V30 H500" stroke="#9A6236" stroke-width="14" fill="none" stroke-linecap="round"/>
<rect x="120" y="280" width="30" height="34" rx="8" fill="#9A6236"/><rect x="470" y="280" width="30" height="34" rx="8" fill="#9A6236"/>
{HI.format(x=60, y=140, w=180, h=16, r=8)}''')

def vanity(c):
    return svg(340, 360, f'''<rect x="20" y="120" width="300" height="220" rx="16" fill="{c}" {STROKE}/>
<rect x="10" y="96" width="320" height="34" rx="12" fill="#FFF9EE" {STROKE}/>
<ellipse cx="170" cy="104" rx="70" ry="14" fill="#BFE3D9" {THIN}/>
<path d="M170 96 V50 H200" stroke="#9A6236" stroke-width="12" fill="none" stroke-linecap="round"/>
<rect x="44" y="156" width="118" height="160" rx="10" fill="{shade(c,1.12)}" {STROKE}/><rect x="178" y="156" width="118" height="160" rx="10" fill="{shade(c,1.12)}" {STROKE}/>
<circle cx="146" cy="236" r="8" fill="#FFD15C"/><circle cx="194" cy="236" r="8" fill="#FFD15C"/>''')

def wallshelf(c):
    return svg(380, 200, f'''<rect x="14" y="140" width="352" height="26" rx="10" fill="{c}" {STROKE}/>
<path d="M60 166 L80 196 M320 166 L300 196" stroke="#9A6236" stroke-width="10" stroke-linecap="round"/>
<path d="M50 140 H110 L100 70 H60 Z" fill="#5DA9E9" {THIN}/><ellipse cx="80" cy="60" rx="30" ry="26" fill="#6CC57C" {THIN}/>
<rect x="150" y="60" width="26" height="80" rx="4" fill="#E8573F" {THIN}/><rect x="180" y="70" width="26" height="70" rx="4" fill="#FFD15C" {THIN}/><rect x="210" y="50" width="26" height="90" rx="4" fill="#3A8AD6" {THIN}/>
<circle cx="300" cy="110" r="30" fill="#FFF9EE" {THIN}/>
{HI.format(x=30, y=145, w=200, h=8, r=4)}''', pivot="0.5 0.5")

def fireplace(c):
    return svg(460, 440, f'''<rect x="30" y="80" width="400" height="340" rx="16" fill="{c}" {STROKE}/>
<rect x="10" y="60" width="440" height="40" rx="12" fill="{shade(c,0.8)}" {STROKE}/>
<path d="M110 420 V240 C110 190 150 170 230 170 C310 170 350 190 350 240 V420 Z" fill="#4A2E22"/>
<path d="M170 410 C150 350 200 330 190 280 C240 310 230 250 260 240 C270 300 310 320 290 410 Z" fill="#F59A3C"/>
<path d="M200 410 C190 370 220 350 226 320 C250 350 270 370 260 410 Z" fill="#FFF36B"/>
<rect x="130" y="400" width="200" height="16" rx="8" fill="#9A6236"/>
<rect x="60" y="30" width="40" height="30" rx="6" fill="#E8573F" {THIN}/><rect x="360" y="20" width="30" height="40" rx="6" fill="#5DA9E9" {THIN}/>
{HI.format(x=40, y=110, w=18, h=200, r=9)}''')

KINDS = dict(bed=bed, wardrobe=wardrobe, nightstand=nightstand, rug=rug, window=window, table=table, chair=chair,
             cupboard=cupboard, pendant=pendant, desk=desk, bookshelf=bookshelf, lamp=lamp, plant=plant, picture=picture,
             sofa=sofa, armchair=armchair, clock=clock, mirror=mirror, bathtub=bathtub, vanity=vanity,
             wallshelf=wallshelf, fireplace=fireplace)

def size_of(draw):
    m = re.search(r'width="(\d+)" height="(\d+)"', draw("#FFFFFF"))
    return int(m.group(1)), int(m.group(2))

def body_of(doc):
    return doc[doc.index(">") + 1: doc.rindex("</svg>")]

def worn(doc, seed):
    """The worn copy of a piece: a dull colour (the caller's), dust patches and a scuff line over it."""
    w, h = (int(v) for v in re.search(r'width="(\d+)" height="(\d+)"', doc).groups())
    patches = "".join(
        f'<ellipse cx="{int(w*(0.2+0.6*((seed*37+i*53)%100)/100))}" cy="{int(h*(0.25+0.5*((seed*61+i*29)%100)/100))}" rx="{max(8,int(w*0.07))}" ry="{max(6,int(h*0.04))}" fill="#6B4232" fill-opacity="0.18"/>'
        for i in range(3))
    scuff = f'<path d="M{int(w*0.3)} {int(h*0.6)} l{int(w*0.12)} {int(h*0.05)} l{int(w*0.08)} -{int(h*0.04)}" stroke="#4A2E22" stroke-opacity="0.35" stroke-width="5" fill="none" stroke-linecap="round"/>'
    return doc.replace("\n</svg>", f"\n{patches}{scuff}\n</svg>")

# ---- where a slot stands in the room (room pixels from its centre, y up) -----------------------
# Floor zones give the piece's x and the y of its foot; wall zones its centre; "P" hangs from the top.
SCALE = dict(bed=1.4, rug=1.25, table=1.5, desk=1.25, sofa=1.3, bathtub=1.3, vanity=1.1, fireplace=1.1,
             clock=0.9, mirror=0.9)
ZONES = {
    "F": ("centre", 0, -420), "C": ("foot", -20, -470), "L": ("foot", -880, -420), "R": ("foot", 880, -420),
    "LS": ("foot", -600, -500), "RS": ("foot", 560, -500), "WL": ("centre", -560, 230), "WR": ("centre", 460, 240),
    "WC": ("centre", -20, 300), "P": ("top", 300, 540), "PL": ("top", -380, 540),
}
# Drawing order: rugs, wall pieces, the tall pieces at the back, the big piece, the small ones in front, lights.
DEPTH = {"F": 0, "WL": 1, "WR": 1, "WC": 1, "L": 2, "R": 2, "C": 3, "LS": 4, "RS": 4, "P": 5, "PL": 5}

def place(kind, zone, dx=0):
    w, h = size_of(KINDS[kind])
    k = SCALE.get(kind, 1.0)
    sw, sh = int(w * k), int(h * k)
    how, x, y = ZONES[zone]
    x += dx
    cy = y + sh // 2 if how == "foot" else y - sh // 2 if how == "top" else y
    return (x, cy), (sw, sh)

# ---- the houses --------------------------------------------------------------------------------
PALETTE = ["#E8573F", "#5DA9E9", "#6CC57C", "#F59A3C", "#D8324A", "#7ACBF7", "#8EDD74", "#3A8AD6",
           "#E6AD72", "#C98B55", "#FFF4E0", "#BFE3D9", "#F5C9A0", "#4DAA47"]

THEMES = [
    dict(wall="#FFF4E0", wall2="#F5E2C4", pattern="stripes", floor="#E6AD72", floor2="#C98B55", flooring="planks",
         accent="#E8573F", view="garden", roof="#E8573F", body="#FFF4E0", shape="cottage"),
    dict(wall="#F0F7E8", wall2="#DDEBCF", pattern="dots", floor="#C98B55", floor2="#9A6236", flooring="planks",
         accent="#6CC57C", view="garden", roof="#E8573F", body="#BFE3D9", shape="garden"),
    dict(wall="#EAF6F8", wall2="#D2ECEF", pattern="waves", floor="#FFF1D6", floor2="#BFE3D9", flooring="tiles",
         accent="#5DA9E9", view="sea", roof="#3A8AD6", body="#FFF9EE", shape="villa"),
    dict(wall="#FFF1D6", wall2="#F5C9A0", pattern="bricks", floor="#9A6236", floor2="#6B4232", flooring="boards",
         accent="#F59A3C", view="city", roof="#9A6236", body="#F5C9A0", shape="loft"),
    dict(wall="#F5D3A8", wall2="#E6AD72", pattern="logs", floor="#C98B55", floor2="#9A6236", flooring="planks",
         accent="#D8324A", view="mountains", roof="#D8324A", body="#C98B55", shape="chalet"),
]

# Per room: its kind (the room's name key) and its slots (kind, zone[, dx]) in slot order. The rooms
# that already existed keep their slots' kinds, places and sizes (they are given as at/size).
ROOMS = {
    (0, 1): ("kitchen", [("table", (0, -250), (780, 450)), ("chair", (-560, -260), (240, 380)), ("cupboard", (700, -120), (400, 460)),
                         ("window", (-300, 230), (420, 400)), ("pendant", (250, 330), (260, 420)), ("plant", "L", -60), ("clock", "WR", 200)]),
    (0, 2): ("bathroom", [("bathtub", "C", 60), ("vanity", "R", -60), ("mirror", "WR", 340), ("rug", "F"), ("plant", "L"),
                          ("wallshelf", "WL", -120), ("pendant", "PL")]),
    (0, 3): ("attic", [("bed", "C"), ("nightstand", "LS"), ("wardrobe", "R"), ("rug", "F"), ("lamp", "L"), ("picture", "WL", -60),
                       ("window", "WR", 120)]),
    (1, 0): ("bedroom", [("bed", (-150, -230), (900, 506)), ("wardrobe", (760, -150), (360, 560)), ("nightstand", (-760, -300), (240, 260)),
                         ("rug", (0, -440), (900, 250)), ("window", (250, 260), (420, 400)), ("lamp", "L", -60), ("picture", "WL", -120)]),
    (1, 1): ("study", [("desk", (-200, -250), (700, 425)), ("chair", (120, -300), (240, 380)), ("bookshelf", (720, -120), (300, 420)),
                       ("lamp", (-760, -160), (200, 460)), ("plant", (420, -280), (260, 400)), ("picture", (-300, 260), (300, 240)),
                       ("rug", "F")]),
    (1, 2): ("conservatory", [("armchair", "LS", 80), ("plant", "L"), ("table", "C", 140), ("window", "WC", 60), ("lamp", "R", 40),
                              ("rug", "F"), ("wallshelf", "WR", 140), ("plant", "RS", 300)]),
    (1, 3): ("dining", [("table", "C"), ("chair", "LS", 40), ("chair", "RS", -60), ("cupboard", "R"), ("pendant", "P", -300),
                        ("picture", "WL"), ("plant", "L"), ("clock", "WR", 100)]),
    (2, 0): ("living", [("sofa", "C"), ("armchair", "RS", 40), ("rug", "F"), ("lamp", "L"), ("plant", "R"), ("picture", "WC"),
                        ("window", "WL", -140), ("clock", "WR", 160)]),
    (2, 1): ("kitchen", [("table", "C"), ("chair", "LS"), ("cupboard", "R"), ("window", "WL", -80), ("pendant", "P", -280),
                         ("clock", "WR", 120), ("plant", "L")]),
    (2, 2): ("bedroom", [("bed", "C"), ("nightstand", "LS"), ("wardrobe", "R"), ("rug", "F"), ("mirror", "WL", -200), ("window", "WR", 100),
                         ("lamp", "L"), ("picture", "WC", -40)]),
    (2, 3): ("bathroom", [("bathtub", "C"), ("vanity", "R"), ("mirror", "WR", 420), ("plant", "L"), ("rug", "F"),
                          ("wallshelf", "WL"), ("pendant", "P", -220)]),
    (3, 0): ("living", [("sofa", "C"), ("armchair", "LS", 20), ("rug", "F"), ("lamp", "RS", 180), ("bookshelf", "R"), ("picture", "WC"),
                        ("clock", "WL", -200), ("plant", "L")]),
    (3, 1): ("kitchen", [("table", "C"), ("chair", "LS"), ("chair", "RS", -80), ("cupboard", "R"), ("pendant", "P", -300),
                         ("wallshelf", "WL"), ("window", "WR", 60), ("plant", "L")]),
    (3, 2): ("office", [("desk", "C"), ("chair", "RS", -240), ("bookshelf", "R"), ("lamp", "L"), ("picture", "WL"), ("plant", "LS", -40),
                        ("rug", "F"), ("clock", "WR", 160)]),
    (3, 3): ("bedroom", [("bed", "C"), ("nightstand", "LS"), ("nightstand", "RS", -40), ("wardrobe", "R"), ("rug", "F"),
                         ("window", "WL", -160), ("lamp", "L"), ("mirror", "WR", 180)]),
    (4, 0): ("lounge", [("fireplace", "LS", -120), ("sofa", "C", 260), ("armchair", "RS", 300), ("rug", "F", 160), ("clock", "WR", 300),
                        ("picture", "WL", -160), ("lamp", "R", 100), ("plant", "L", -80), ("pendant", "P", 0)]),
    (4, 1): ("kitchen", [("table", "C"), ("chair", "LS"), ("chair", "RS", -80), ("cupboard", "R"), ("pendant", "P", -300),
                         ("window", "WL"), ("wallshelf", "WR", 80), ("clock", "WC", 220)]),
    (4, 2): ("bedroom", [("bed", "C"), ("nightstand", "LS"), ("wardrobe", "R"), ("rug", "F"), ("window", "WR", 80),
                         ("lamp", "L"), ("picture", "WL", -120), ("mirror", "WC", 60)]),
    (4, 3): ("bathroom", [("bathtub", "C"), ("vanity", "R"), ("mirror", "WR", 420), ("plant", "L"), ("rug", "F"),
                          ("wallshelf", "WL"), ("lamp", "LS", 60), ("pendant", "P", -240)]),
}
# Slots with a video variant (their pictures: two variants and the golden video one).
ADS = {(0, 1): 2, (1, 0): 1, (1, 1): 4, (0, 2): 0, (0, 3): 2, (1, 2): 1, (1, 3): 3, (2, 0): 0, (2, 1): 2, (2, 2): 2,
       (2, 3): 1, (3, 0): 4, (3, 1): 3, (3, 2): 2, (3, 3): 3, (4, 0): 1, (4, 1): 3, (4, 2): 2, (4, 3): 1}

def slots_of(h, r):
    out = []
    for n, spec in enumerate(ROOMS[(h, r)][1]):
        kind = spec[0]
        if isinstance(spec[1], tuple):
            at, size, zone = spec[1], spec[2], None
        else:
            zone = spec[1]
            at, size = place(kind, zone, spec[2] if len(spec) > 2 else 0)
        if zone is None:
            zone = "F" if kind == "rug" else "P" if kind == "pendant" else "W" if kind in ("window", "picture") else "C"
        out.append(dict(n=n, kind=kind, at=at, size=size, depth=DEPTH.get(zone, 1 if zone == "W" else 3)))
    return out

def colours_of(h, r, n, count):
    start = (h * 5 + r * 3 + n * 4) % len(PALETTE)
    return [PALETTE[(start + k * 5) % len(PALETTE)] for k in range(count)]

# ---- the room's backdrop: walls, floor, window or lights, fixed decoration ----------------------
def to_backdrop(at, size):
    x, y = at; w, h = size
    return ((x + 1200) / 2 - w / 4, (540 - y) / 2 - h / 4, (x + 1200) / 2 + w / 4, (540 - y) / 2 + h / 4)

def overlaps(a, b, pad=12):
    return not (a[2] + pad < b[0] or b[2] + pad < a[0] or a[3] + pad < b[1] or b[3] + pad < a[1])

def wallpaper(t):
    p, c = t["pattern"], t["wall2"]
    if p == "stripes":
        return f'<g fill="{c}">' + "".join(f'<rect x="{x}" y="0" width="30" height="360"/>' for x in range(0, 1200, 90)) + "</g>"
    if p == "dots":
        return f'<g fill="{c}">' + "".join(f'<circle cx="{x + (30 if (y // 60) % 2 else 0)}" cy="{y}" r="9"/>' for y in range(40, 350, 60) for x in range(30, 1200, 60)) + "</g>"
    if p == "waves":
        return f'<g fill="none" stroke="{c}" stroke-width="10" stroke-linecap="round">' + "".join(
            f'<path d="M0 {y} ' + " ".join(f"q 30 -16 60 0 t 60 0" for _ in range(10)) + '"/>' for y in range(50, 350, 70)) + "</g>"
    if p == "bricks":
        return f'<g fill="{c}">' + "".join(f'<rect x="{x + (40 if (y // 40) % 2 else 0) - 40}" y="{y}" width="72" height="32" rx="4"/>'
                                          for y in range(6, 350, 40) for x in range(0, 1260, 80)) + "</g>"
    # logs: round-ended planks across the wall
    return f'<g>' + "".join(f'<rect x="-10" y="{y}" width="1220" height="40" rx="20" fill="{c}" stroke="{shade(c,0.8)}" stroke-width="4"/>'
                            for y in range(0, 350, 44)) + "</g>"

def flooring(t):
    f, c = t["flooring"], t["floor2"]
    if f == "tiles":
        return f'<g fill="{c}" fill-opacity="0.7">' + "".join(f'<rect x="{x}" y="{y}" width="60" height="45"/>'
                                                          for y in range(362, 540, 45) for x in range(((y - 362) // 45 % 2) * 60, 1200, 120)) + "</g>"
    if f == "boards":
        return f'<g fill="{c}" fill-opacity="0.35">' + "".join(f'<rect x="0" y="{y}" width="1200" height="4"/>' for y in range(400, 540, 40)) + "</g>" + \
               f'<g fill="{c}" fill-opacity="0.35">' + "".join(f'<rect x="{x + (y // 40 % 2) * 100}" y="{y}" width="4" height="40"/>' for y in range(362, 540, 40) for x in range(60, 1200, 200)) + "</g>"
    return f'<g stroke="{c}" stroke-width="4">' + "".join(f'<line x1="{x}" y1="362" x2="{x - 60}" y2="540"/>' for x in range(60, 1300, 120)) + "</g>"

def view(t, x, y, w, h):
    v = t["view"]
    sky = f'<rect x="{x}" y="{y}" width="{w}" height="{h}" fill="#7ACBF7"/><circle cx="{x + w * 0.72}" cy="{y + h * 0.25}" r="{min(w, h) * 0.1:.0f}" fill="#FFF36B"/>'
    if v == "sea":
        return sky + f'<rect x="{x}" y="{y + h * 0.55:.0f}" width="{w}" height="{h * 0.45:.0f}" fill="#3A8AD6"/><rect x="{x}" y="{y + h * 0.55:.0f}" width="{w}" height="6" fill="#FFF9EE" fill-opacity="0.7"/>'
    if v == "city":
        blocks = "".join(f'<rect x="{x + i * w / 6:.0f}" y="{y + h * (0.35 + 0.12 * (i * 7 % 4)):.0f}" width="{w / 6 - 4:.0f}" height="{h * (0.65 - 0.12 * (i * 7 % 4)):.0f}" fill="{["#5DA9E9", "#3A8AD6", "#BFE3D9"][i % 3]}"/>' for i in range(6))
        return sky + f'<g>{blocks}</g>'
    if v == "mountains":
        return sky + f'<path d="M{x} {y + h} L{x + w * 0.3:.0f} {y + h * 0.35:.0f} L{x + w * 0.55:.0f} {y + h * 0.7:.0f} L{x + w * 0.78:.0f} {y + h * 0.3:.0f} L{x + w} {y + h * 0.6:.0f} V{y + h} Z" fill="#6CC57C"/>' + \
               f'<path d="M{x + w * 0.24:.0f} {y + h * 0.47:.0f} L{x + w * 0.3:.0f} {y + h * 0.35:.0f} L{x + w * 0.36:.0f} {y + h * 0.47:.0f} Z M{x + w * 0.72:.0f} {y + h * 0.42:.0f} L{x + w * 0.78:.0f} {y + h * 0.3:.0f} L{x + w * 0.84:.0f} {y + h * 0.42:.0f} Z" fill="#FFF9EE"/>'
    return sky + f'<rect x="{x}" y="{y + h * 0.55:.0f}" width="{w}" height="{h * 0.45:.0f}" fill="#8EDD74"/><circle cx="{x + w * 0.25:.0f}" cy="{y + h * 0.55:.0f}" r="{w * 0.14:.0f}" fill="#4DAA47"/>'

def fixed_window(t, x, y, w=220, h=180):
    return (f'{view(t, x, y, w, h)}<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="8" fill="none" {STROKE}/>'
            f'<line x1="{x + w / 2}" y1="{y}" x2="{x + w / 2}" y2="{y + h}" stroke="#FFF9EE" stroke-width="10"/>'
            f'<line x1="{x}" y1="{y + h / 2}" x2="{x + w}" y2="{y + h / 2}" stroke="#FFF9EE" stroke-width="10"/>'
            f'<rect x="{x - 14}" y="{y + h - 4}" width="{w + 28}" height="16" rx="6" fill="{t["floor2"]}" {STROKE}/>'
            f'<path d="M{x + w * 0.6:.0f} 362 L{x + w * 1.2:.0f} 540 H{x + w * 0.1:.0f} L{x - w * 0.2:.0f} 362 Z" fill="#FFF9EE" fill-opacity="0.18"/>')

def door(t, x):
    return (f'<rect x="{x}" y="150" width="130" height="212" rx="8" fill="{t["floor2"]}" {STROKE}/>'
            f'<rect x="{x + 16}" y="168" width="98" height="80" rx="6" fill="{shade(t["floor2"], 1.15)}"/><rect x="{x + 16}" y="262" width="98" height="84" rx="6" fill="{shade(t["floor2"], 1.15)}"/>'
            f'<circle cx="{x + 110}" cy="262" r="7" fill="#FFD15C" {THIN}/>')

def sconce(t, x, y):
    return (f'<circle cx="{x}" cy="{y + 10}" r="34" fill="#FFF36B" fill-opacity="0.25"/><rect x="{x - 6}" y="{y + 14}" width="12" height="26" rx="4" fill="#9A6236"/>'
            f'<path d="M{x - 22} {y + 18} L{x - 14} {y - 12} H{x + 14} L{x + 22} {y + 18} Z" fill="{t["accent"]}" {THIN}/>')

def frames(t, x, y):
    return (f'<rect x="{x}" y="{y}" width="56" height="70" rx="6" fill="#9A6236" {THIN}/><rect x="{x + 10}" y="{y + 10}" width="36" height="50" rx="3" fill="{t["accent"]}"/>'
            f'<rect x="{x + 70}" y="{y + 14}" width="50" height="50" rx="6" fill="#9A6236" {THIN}/><circle cx="{x + 95}" cy="{y + 39}" r="14" fill="#FFD15C"/>')

def ledge(t, x, y):
    return (f'<rect x="{x}" y="{y + 40}" width="170" height="12" rx="5" fill="{t["floor2"]}" {THIN}/>'
            f'<path d="M{x + 20} {y + 40} h30 l-4 -30 h-22 Z" fill="{t["accent"]}" {THIN}/><circle cx="{x + 100}" cy="{y + 24}" r="16" fill="#6CC57C" {THIN}/>'
            f'<rect x="{x + 130}" y="{y + 6}" width="16" height="34" rx="3" fill="#5DA9E9" {THIN}/>')

def radiator(t, x):
    return (f'<rect x="{x}" y="290" width="150" height="66" rx="10" fill="#FFF9EE" {STROKE}/>'
            + "".join(f'<rect x="{x + 14 + i * 26}" y="300" width="14" height="46" rx="7" fill="{shade("#FFF9EE", 0.9)}"/>' for i in range(5)))

def ceiling_light(t, x):
    return (f'<rect x="{x - 3}" y="0" width="6" height="40" fill="{OUT}" fill-opacity="0.7"/>'
            f'<path d="M{x - 40} 70 C{x - 36} 44 {x - 20} 38 {x} 38 C{x + 20} 38 {x + 36} 44 {x + 40} 70 Z" fill="{t["accent"]}" {THIN}/>'
            f'<ellipse cx="{x}" cy="72" rx="22" ry="7" fill="#FFF36B"/>')

def backdrop(t, slots, h, r):
    wall = mix(t["wall"], t["accent"], 0.04 * r)
    taken = [to_backdrop(s["at"], s["size"]) for s in slots]
    has_window = any(s["kind"] == "window" for s in slots)
    has_light = any(s["kind"] in ("pendant", "lamp") for s in slots)
    fixed = []

    def put(rect, art):
        if any(overlaps(rect, o) for o in taken):
            return False
        taken.append(rect); fixed.append(art); return True

    # The window (when no slot is one) and the light on the floor under it.
    if not has_window:
        for x in (500, 260, 760, 120, 880):
            if put((x - 14, 70, x + 234, 262), fixed_window(t, x, 70)):
                break
    # A door, wall lights, little frames, a shelf ledge, a radiator: as many as find a free wall.
    seed = h * 4 + r
    for x in ([40, 1030, 600, 250] if seed % 2 else [1030, 40, 250, 600]):
        if put((x, 150, x + 130, 362), door(t, x)):
            break
    for x in (200, 980, 400, 760, 600):
        if put((x - 34, 110, x + 34, 190), sconce(t, x, 140)):
            if has_light or len([f for f in fixed if "fill-opacity=\"0.25\"" in f]) >= 2:
                break
    for x, y in ((120, 80), (920, 70), (700, 60), (330, 60)):
        if put((x, y, x + 120, y + 70), frames(t, x, y)):
            break
    for x, y in ((860, 150), (150, 160), (620, 170)):
        if put((x, y, x + 170, y + 52), ledge(t, x, y)):
            break
    for x in (320, 760, 120, 940):
        if put((x, 290, x + 150, 356), radiator(t, x)):
            break
    if not has_light:
        for x in (600, 420, 780):
            if put((x - 40, 0, x + 40, 80), ceiling_light(t, x)):
                break

    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="1200" height="540" viewBox="0 0 1200 540">
<rect width="1200" height="540" fill="{t["floor"]}"/>
<rect width="1200" height="360" fill="{wall}"/>
{wallpaper(t)}
<rect width="1200" height="22" fill="{shade(wall, 0.9)}"/><rect y="22" width="1200" height="6" fill="#FFFFFF" fill-opacity="0.4"/>
<rect y="340" width="1200" height="22" fill="{t["floor2"]}"/><rect y="340" width="1200" height="5" fill="#FFFFFF" fill-opacity="0.35"/>
<rect y="362" width="1200" height="178" fill="{t["floor"]}"/>
{flooring(t)}
<rect y="362" width="1200" height="10" fill="{OUT}" fill-opacity="0.18"/>
{"".join(fixed)}
</svg>
'''

# ---- room cards and house icons ----------------------------------------------------------------
def place_in_backdrop(doc, at, size):
    w, h = size_of_doc(doc)
    x0, y0, x1, y1 = to_backdrop(at, size)
    return f'<g transform="translate({x0:.1f} {y0:.1f}) scale({(x1 - x0) / w:.4f} {(y1 - y0) / h:.4f})">{body_of(doc)}</g>'

def size_of_doc(doc):
    m = re.search(r'width="(\d+)" height="(\d+)"', doc)
    return int(m.group(1)), int(m.group(2))

def avatar(back, pieces, h, r):
    # The room at a third of its backdrop, its middle cut to the card.
    cid = f"card{h}{r}"
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="300" height="200" viewBox="0 0 300 200">
  <defs><clipPath id="{cid}"><rect x="10" y="10" width="280" height="180" rx="22"/></clipPath></defs>
  <rect x="4" y="4" width="292" height="192" rx="26" fill="#FFF4E0"/>
  <g clip-path="url(#{cid})"><g transform="translate(-50 10) scale(0.3333)">{body_of(back)}{"".join(pieces)}</g></g>
  <rect x="4" y="4" width="292" height="192" rx="26" fill="none" stroke="#6B4232" stroke-opacity="0.6" stroke-width="6"/>
  <path d="M36 16 H76" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="6" stroke-linecap="round"/>
</svg>
'''

def house_icon(t):
    s, roof, body = t["shape"], t["roof"], t["body"]
    ground = '<ellipse cx="82" cy="148" rx="64" ry="8" fill="#6B4232" fill-opacity="0.3"/>'
    win = lambda x, y, c="#FFF36B": f'<rect x="{x}" y="{y}" width="24" height="24" rx="4" fill="{c}" {STROKE}/>'
    if s == "villa":
        art = (f'<rect x="18" y="58" width="124" height="88" rx="10" fill="{body}" {STROKE}/><rect x="10" y="46" width="140" height="18" rx="6" fill="{roof}" {STROKE}/>'
               f'<rect x="86" y="26" width="50" height="24" rx="6" fill="{body}" {STROKE}/>{win(30, 78, "#7ACBF7")}{win(62, 78, "#7ACBF7")}'
               f'<rect x="100" y="96" width="28" height="50" rx="8" fill="#5DA9E9" {STROKE}/><path d="M20 146 H140" stroke="#7ACBF7" stroke-width="6"/>')
    elif s == "loft":
        art = (f'<rect x="40" y="14" width="80" height="132" rx="8" fill="{body}" {STROKE}/><rect x="34" y="8" width="92" height="14" rx="5" fill="{roof}" {STROKE}/>'
               + "".join(win(x, y) for y in (34, 66, 98) for x in (50, 86)) + f'<rect x="68" y="118" width="24" height="28" rx="5" fill="#9A6236"/>')
    elif s == "chalet":
        art = (f'<rect x="30" y="70" width="100" height="76" rx="8" fill="{body}" {STROKE}/>'
               + "".join(f'<rect x="30" y="{y}" width="100" height="4" fill="#9A6236" fill-opacity="0.6"/>' for y in (88, 106, 124))
               + f'<path d="M10 82 L80 12 L150 82 Z" fill="{roof}" {STROKE}/><path d="M40 52 L80 12 L120 52" fill="none" stroke="#FFF9EE" stroke-width="8" stroke-linecap="round"/>'
               f'{win(44, 92)}{win(92, 92)}<rect x="66" y="110" width="28" height="36" rx="6" fill="#6B4232"/>')
    else:  # garden house: the shipped drawing, with a hedge
        art = (f'<rect x="34" y="40" width="92" height="106" rx="10" fill="{body}" {STROKE}/><path d="M24 48 L80 12 L136 48 Z" fill="{roof}" {STROKE}/>'
               f'{win(50, 62)}{win(86, 62)}<rect x="66" y="104" width="28" height="42" rx="6" fill="#9A6236" {STROKE}/>'
               f'<ellipse cx="28" cy="134" rx="20" ry="16" fill="#6CC57C" {STROKE}/><ellipse cx="134" cy="134" rx="20" ry="16" fill="#4DAA47" {STROKE}/>')
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="160" height="160" viewBox="0 0 160 160">
  {ground}
  {art}
  <path d="M30 40 L60 20" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="6" stroke-linecap="round"/>
</svg>
'''

# ---- the decoration's controls -----------------------------------------------------------------
def round_button(top, bottom, glyph, size=120):
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}" viewBox="0 0 120 120">
  <defs><linearGradient id="b" x1="0" y1="0" x2="0.25" y2="1"><stop offset="0" stop-color="{top}"/><stop offset="1" stop-color="{bottom}"/></linearGradient></defs>
  <circle cx="62" cy="64" r="52" fill="{shade(bottom, 0.72)}"/>
  <circle cx="60" cy="58" r="52" fill="url(#b)" stroke="#5A3A2C" stroke-opacity="0.55" stroke-width="4"/>
  <path d="M30 38 A36 36 0 0 1 62 20" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="9" fill="none" stroke-linecap="round"/>
  <g transform="translate(2 3)" fill="#4A2E22" fill-opacity="0.35" stroke="#4A2E22" stroke-opacity="0.35">{glyph}</g>
  <g fill="#FFFFFF" stroke="#FFFFFF">{glyph}</g>
</svg>
'''

GLYPH_SWAP = '<path d="M36 48 A26 26 0 0 1 80 38 L86 30 L90 56 L66 52 L74 44 A16 16 0 0 0 46 50 Z" stroke-width="2"/><path d="M84 68 A26 26 0 0 1 40 78 L34 86 L30 60 L54 64 L46 72 A16 16 0 0 0 74 66 Z" stroke-width="2"/>'
GLYPH_TICK = '<path d="M32 58 L52 78 L90 38" fill="none" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"/>'
GLYPH_CROSS = '<path d="M38 36 L82 80 M82 36 L38 80" fill="none" stroke-width="14" stroke-linecap="round"/>'
GLYPH_VIDEO = '<path d="M28 42 H72 V76 H28 Z M74 52 L94 40 V78 L74 66 Z" stroke-width="3" stroke-linejoin="round"/>'
GLYPH_LOCK = '<rect x="36" y="54" width="48" height="38" rx="8" stroke-width="2"/><path d="M46 56 V44 A14 14 0 0 1 74 44 V56" fill="none" stroke-width="9"/>'
GLYPH_SWAP_VIDEO = ('<g transform="translate(-8 -6) scale(0.85)">' + GLYPH_SWAP + '</g>'
                    '<g transform="translate(56 60) scale(0.5)"><circle cx="60" cy="58" r="44" fill="#F59A3C" stroke="#FFFFFF" stroke-width="8"/>' + GLYPH_VIDEO + '</g>')

def ribbon():
    stars = "".join(f'<path d="M{x} {y - 16} l5 10 l11 2 l-8 8 l2 11 l-10 -5 l-10 5 l2 -11 l-8 -8 l11 -2 Z" fill="#FFD15C" stroke="#6B4232" stroke-opacity="0.6" stroke-width="3" stroke-linejoin="round"/>'
                    for x, y in ((150, 26), (260, 16), (370, 26)))
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="520" height="150" viewBox="0 0 520 150" data-border="110 20 110 60">
  <defs><linearGradient id="r" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8EDD74"/><stop offset="1" stop-color="#4DAA47"/></linearGradient></defs>
  <path d="M4 76 H80 V146 H4 L26 111 Z" fill="#3D8A38" stroke="#6B4232" stroke-opacity="0.7" stroke-width="4" stroke-linejoin="round"/>
  <path d="M516 76 H440 V146 H516 L494 111 Z" fill="#3D8A38" stroke="#6B4232" stroke-opacity="0.7" stroke-width="4" stroke-linejoin="round"/>
  <path d="M60 136 L80 146 V132 Z M460 136 L440 146 V132 Z" fill="#2A5E26"/>
  <rect x="60" y="44" width="400" height="92" rx="18" fill="url(#r)" stroke="#6B4232" stroke-opacity="0.7" stroke-width="5" stroke-linejoin="round"/>
  <rect x="74" y="52" width="372" height="12" rx="6" fill="#FFFFFF" fill-opacity="0.35"/>
  <path d="M70 122 H450" stroke="#3D8A38" stroke-width="4" stroke-dasharray="10 8"/>
  {stars}
</svg>
'''

def gift_marker(box, ribbon_colour, tick=False):
    inner = ('<path d="M34 60 L52 78 L86 42" fill="none" stroke="#4DAA47" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"/>' if tick else
             f'<rect x="30" y="52" width="60" height="44" rx="6" fill="{box}" {STROKE}/><rect x="25" y="40" width="70" height="16" rx="5" fill="{shade(box, 0.85)}" {STROKE}/>'
             f'<rect x="53" y="40" width="14" height="56" fill="{ribbon_colour}" stroke="#6B4232" stroke-opacity="0.5" stroke-width="3"/>'
             f'<path d="M60 40 C46 22 32 28 40 38 Z M60 40 C74 22 88 28 80 38 Z" fill="{ribbon_colour}" {THIN}/>')
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="120" height="120" viewBox="0 0 120 120">
  <circle cx="62" cy="64" r="52" fill="#9A6236" fill-opacity="0.5"/>
  <circle cx="60" cy="60" r="52" fill="#FFF9EE" stroke="#6B4232" stroke-opacity="0.6" stroke-width="5"/>
  <path d="M28 40 A36 36 0 0 1 58 22" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="8" fill="none" stroke-linecap="round"/>
  {inner}
</svg>
'''

# ---- the decoration plan -----------------------------------------------------------------------
GIFTS = ["100000", "110000", "120000", "101000", "100100", "100200", "100300", "102000", "130000", "140000"]
# Slots paid in rubies (slot: rubies); the rest are paid in stars.
RUBIES = {"CH0_ROOM1_ITEM3": 8, "CH1_ROOM1_ITEM4": 9, "CH1_ROOM1_ITEM5": 10, "CH0_ROOM3_ITEM5": 8,
          "CH2_ROOM1_ITEM3": 10, "CH3_ROOM2_ITEM4": 12, "CH4_ROOM3_ITEM5": 14}
# Slots bought after another one of their room (slot: the one before).
AFTER = {"CH0_ROOM1_ITEM4": "CH0_ROOM1_ITEM1", **{f"CH1_ROOM1_ITEM{n}": f"CH1_ROOM1_ITEM{n - 1}" for n in range(1, 6)}}
# The stars the whole plan asks: most of what the 300 levels give (3 a level), with some left over.
TARGET_STARS = 840

def star_prices(scale):
    """Every star slot's price: the room's step in the campaign sets its base, slots within a room climb."""
    prices = {}
    for (h, r), (_, slots) in ROOMS.items():
        q = h * 4 + r
        for n in range(len(slots)):
            sid = f"CH{h}_ROOM{r}_ITEM{n}"
            if sid not in RUBIES:
                prices[sid] = max(1, round(scale * (1.6 + 0.42 * q) + (n % 4) * (0.4 + 0.08 * q)))
    return prices

def plan():
    old = json.load(open("content/config/DecorateConfig.json"))
    first = old[0]["Rooms"][0]
    kept_gifts = {room["RoomID"]: room for house in old for room in house["Rooms"]}
    best = min((abs(sum(star_prices(s / 100).values()) + 15 - TARGET_STARS), s) for s in range(50, 300))[1]
    prices = star_prices(best / 100)
    houses = []
    for h in range(len(THEMES)):
        rooms = [first] if h == 0 else []
        for r in range(4):
            if (h, r) not in ROOMS:
                continue
            rid = f"CH{h}_ROOM{r}"
            slots = ROOMS[(h, r)][1]
            furniture = []
            for n in range(len(slots)):
                sid = f"{rid}_ITEM{n}"
                cost = {"Key": "1", "Value": str(RUBIES[sid])} if sid in RUBIES else {"Key": "0", "Value": str(prices[sid])}
                cond = AFTER.get(sid, f"{rid}_ITEM0" if n == len(slots) - 1 and (h + r) % 2 == 0 and n > 0 else "None")
                furniture.append({"ID": sid, "UnlockCost": cost, "UnlockCondition": cond})
            q = h * 4 + r
            if rid in kept_gifts:
                k = kept_gifts[rid]
                gift1, number, gift2 = k["Gift1"], k["NumberGift1"], k["Gift2"]
            else:
                gift1 = [{"Key": GIFTS[q % 10], "Value": str(1 + h // 2)}]
                number = len(slots) // 2
                gift2 = [{"Key": GIFTS[(q + 3) % 10], "Value": str(1 + h // 2)}, {"Key": GIFTS[(q + 6) % 10], "Value": str(2 + h // 2)}]
                if gift2[0]["Key"] == gift2[1]["Key"]:
                    gift2 = gift2[:1]
            rooms.append({"RoomID": rid, "RoomIcon": f"{rid}_AVA", "Furniture": furniture, "Gift1": gift1, "NumberGift1": number,
                          "Gift2": gift2, "LinkDownloadAsset": f"rooms/room_{h}_{r}.vessa"})
        houses.append({"HouseID": f"CH{h}", "ID": h, "Rooms": rooms})
    with open("content/config/DecorateConfig.json", "w") as f:
        json.dump(houses, f, indent=1, ensure_ascii=False)
    stars = sum(int(i["UnlockCost"]["Value"]) for hh in houses for rr in hh["Rooms"] for i in rr["Furniture"] if i["UnlockCost"]["Key"] == "0")
    print(f"plan: {sum(len(hh['Rooms']) for hh in houses)} rooms, {sum(len(rr['Furniture']) for hh in houses for rr in hh['Rooms'])} slots, {stars} stars")

# ---- the room bundles --------------------------------------------------------------------------
def bundles():
    text = open("content/bundles.json").read()
    entry = re.compile(r'    \{\n      "name": "room_\d+_\d+",.*?\n    \},\n', re.S)
    blocks = "".join(f'''    {{
      "name": "room_{h}_{r}",
      "version": 1,
      "builtin": false,
      "download": true,
      "folder": "rooms",
      "atlases": ["room_{h}_{r}"],
      "recipes": ["rooms/{h}_{r}.json"]
    }},
''' for (h, r) in sorted(ROOMS))
    first = entry.search(text)
    text = text[:first.start()] + blocks + entry.sub("", text[first.start():])
    open("content/bundles.json", "w").write(text)

# ---- everything --------------------------------------------------------------------------------
def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    open(path, "w").write(text)

def rooms():
    for (h, r) in sorted(ROOMS):
        t = THEMES[h]
        folder = f"content/art/room_{h}_{r}"
        if os.path.isdir(folder):
            for old in os.listdir(folder):
                os.remove(os.path.join(folder, old))
        prefix = f"r{h}{r}_"
        slots = slots_of(h, r)
        back = backdrop(t, slots, h, r)
        write(f"{folder}/{prefix}backdrop.svg", back)
        children, pieces = [], []
        for s in slots:
            n, kind = s["n"], s["kind"]
            draw = KINDS[kind]
            ads = ADS.get((h, r)) == n
            stem = f"{prefix}{kind}{n}" if sum(1 for o in slots if o["kind"] == kind) > 1 else f"{prefix}{kind}"
            count = 2 if ads else (4 if n % 2 == 0 else 3)
            sprites = []
            for i, c in enumerate(colours_of(h, r, n, count)):
                write(f"{folder}/{stem}_{i}.svg", draw(c))
                sprites.append(f"{stem}_{i}")
            if ads:
                # The video variant, a golden finish: the last picture, shown by the video button.
                write(f"{folder}/{stem}_gold.svg", draw(GOLD))
                sprites.append(f"{stem}_gold")
            write(f"{folder}/{stem}_old.svg", worn(draw(OLD[n % 3]), h * 31 + r * 7 + n))
            sid = f"CH{h}_ROOM{r}_ITEM{n}"
            item = {"name": sid, "builder": "decoitem", "id": sid, "at": list(s["at"]), "size": list(s["size"]), "sprites": sprites,
                    "badge": "badge_unlock", "unlockAnimator": "deco_unlock", "badgeAt": [0, 0], "default": f"{stem}_old"}
            if ads:
                item["hasAds"] = True
            children.append((s["depth"], n, item))
            pieces.append((s["depth"], n, place_in_backdrop(draw(colours_of(h, r, n, 1)[0]), s["at"], s["size"])))
        children.sort(key=lambda c: (c[0], c[1]))
        pieces.sort(key=lambda c: (c[0], c[1]))
        ids = [f"CH{h}_ROOM{r}_ITEM{n}" for n in range(len(slots))]
        recipe = {"name": f"{h}_{r}", "builder": "decoroom", "roomId": f"CH{h}_ROOM{r}", "backdrop": f"{prefix}backdrop",
                  "size": [2400, 1080], "completeDefault": ids[:2], "completeOrder": ids[2:], "children": [c[2] for c in children]}
        with open(f"content/rooms/{h}_{r}.json", "w") as f:
            json.dump(recipe, f, indent=1)
            f.write("\n")
        write(f"content/art/rooms/CH{h}_ROOM{r}_AVA.svg", avatar(back, [p[2] for p in pieces], h, r))
    for h in range(1, len(THEMES)):
        write(f"content/art/rooms/ICON_APARTMENT{h}_on.svg", house_icon(THEMES[h]))

def controls():
    write("content/art/menu/deco_btn_change.svg", round_button("#7ACBF7", "#3A8AD6", GLYPH_SWAP))
    write("content/art/menu/deco_btn_change_ads.svg", round_button("#FFD15C", "#F59A3C", GLYPH_SWAP_VIDEO))
    write("content/art/menu/deco_btn_lock.svg", round_button("#C98B55", "#9A6236", GLYPH_LOCK))
    write("content/art/menu/deco_btn_ok.svg", round_button("#8EDD74", "#4DAA47", GLYPH_TICK))
    write("content/art/menu/deco_btn_close.svg", round_button("#FF8A6B", "#E8573F", GLYPH_CROSS, 80))
    write("content/art/menu/deco_btn_video.svg", round_button("#FFD15C", "#F59A3C", GLYPH_VIDEO))
    write("content/art/menu/deco_ribbon_complete.svg", ribbon())
    write("content/art/menu/deco_gift_marker.svg", gift_marker("#E8573F", "#FFD15C"))
    write("content/art/menu/deco_gift_marker_gold.svg", gift_marker("#FFD15C", "#E8573F"))
    write("content/art/menu/deco_gift_marker_claimed.svg", gift_marker("#FFD15C", "#E8573F", tick=True))

def texts():
    import csv, io, room_texts
    kinds = {f"CH{h}_ROOM{r}_ITEM{n}": spec[0] for (h, r), (_, slots) in ROOMS.items() for n, spec in enumerate(slots)}
    path = "content/loc/strings.csv"
    have = {row[0] for row in csv.reader(open(path, encoding="utf-8", newline=""))}
    new = [(k, v) for k, v in room_texts.rows(kinds).items() if k not in have]
    out = io.StringIO()
    writer = csv.writer(out, lineterminator="\n")
    for key, values in new:
        assert len(values) == 8, key
        writer.writerow([key, *values])
    # New keys go at the end of the file.
    open(path, "a", encoding="utf-8", newline="").write(out.getvalue())
    print(f"texts: {len(new)} new keys")

if __name__ == "__main__":
    sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
    rooms()
    plan()
    bundles()
    controls()
    texts()
