"""The drawings of the wardrobe: what the cast wears on the body (drawn white and light grey, so a garment's tint
shows true, and cut to the shared body parts of parts.py), and the things worn as they are (hats, glasses, neck
wear, masks, band-aids, shoes, pacifiers), drawn in palette colours. 100 px = 1 unit; each drawing's pivot is
given beside it and goes into the manifest when the file is listed.
"""
import json
import os

from parts import SNOW, SNOW_SH, SNOW_OUT, svg, tinted

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
TONES = json.load(open(os.path.join(ROOT, "Art", "palette.json")))["colors"]


def tone(name, which="base"):
    return TONES[name][which]


def solid(path, colour, shade=None, stroke=4, shade_tone="shadow"):
    """A shape filled with a palette colour, one shade, and the colour's outline tone."""
    out = f'  <path d="{path}" fill="{tone(colour)}"/>\n'
    if shade:
        out += f'  <path d="{shade}" fill="{tone(colour, shade_tone)}"/>\n'
    out += f'  <path d="{path}" fill="none" stroke="{tone(colour, "outline")}" stroke-width="{stroke}" stroke-linejoin="round"/>'
    return out


def line(d, colour=SNOW_OUT, width=3):
    return f'  <path d="{d}" fill="none" stroke="{colour}" stroke-width="{width}" stroke-linecap="round" stroke-linejoin="round"/>'


def dots(points, r, fill, stroke=None):
    s = f' stroke="{stroke}" stroke-width="2"' if stroke else ""
    return "\n".join(f'  <circle cx="{x}" cy="{y}" r="{r}" fill="{fill}"{s}/>' for x, y in points)


# ---- worn on the body (tinted) ------------------------------------------------------------------------------------
TEE = "M14 4 L30 4 Q44 20 58 4 L74 4 Q84 6 84 16 L80 104 Q80 106 78 106 H10 Q8 106 8 104 L4 16 Q4 6 14 4 Z"
TEE_SH = "M60 8 H72 Q80 10 80 18 L77 102 H60 Z"
DRESS = "M26 4 L42 4 Q56 18 70 4 L86 4 Q94 6 94 16 L92 70 L108 142 Q109 152 100 152 H12 Q3 152 4 142 L20 70 L18 16 Q18 6 26 4 Z"
DRESS_SH = "M72 8 H84 Q90 10 90 18 L88 72 L104 144 Q104 148 100 148 H76 Z"
PREG = ("M16 4 L34 4 Q46 16 58 4 L72 4 Q80 6 80 16 L82 40 Q106 54 106 80 Q106 100 96 108 L110 150 Q110 156 102 156 "
        "H12 Q4 156 6 150 L12 104 L4 16 Q4 6 16 4 Z")
PREG_SH = "M64 8 Q76 8 77 18 L79 44 Q102 58 102 80 Q102 100 92 110 L106 150 Q105 152 100 152 H70 Z"
TROUSER = "M3 3 H33 V106 Q33 109 30 109 H6 Q3 109 3 106 Z"
TROUSER_SH = "M22 5 H31 V107 H22 Z"

WORN = {
    # key: (drawing, pivot)
    "sleeve-short": (svg(34, 30, tinted("M3 3 H31 V24 Q31 27 28 27 H6 Q3 27 3 24 Z", "M21 5 H29 V25 H21 Z")), (0.5, 0.9)),
    "sleeve-long": (svg(34, 88, tinted("M3 3 H31 V80 Q31 84 28 84 H6 Q3 84 3 80 Z", "M21 5 H29 V82 H21 Z") + "\n"
                        + line("M5 74 H29")), (0.5, 0.966)),
    "tee": (svg(88, 110, tinted(TEE, TEE_SH)), (0.5, 0.0)),
    "pyjama-top": (svg(88, 110, tinted(TEE, TEE_SH) + "\n"
                       + "\n".join(f'  <rect x="12" y="{y}" width="64" height="8" rx="3" fill="{SNOW_SH}"/>' for y in (30, 56, 82)) + "\n"
                       + dots([(44, 40), (44, 66), (44, 92)], 3, SNOW_OUT)), (0.5, 0.0)),
    "coat": (svg(92, 150, tinted("M14 4 L30 4 L46 30 L62 4 L78 4 Q88 6 88 16 L88 140 Q88 146 82 146 H10 Q4 146 4 140 L4 16 Q4 6 14 4 Z",
                                 "M62 10 H76 Q84 12 84 20 L84 140 H62 Z") + "\n"
                 + line("M46 30 V144") + "\n" + line("M30 4 L40 40 L46 30 M62 4 L52 40 L46 30") + "\n"
                 + dots([(56, 56), (56, 84), (56, 112)], 4, SNOW_OUT) + "\n" + line("M12 100 H34 M58 100 H80", SNOW_OUT, 3)),
             (0.5, 40 / 150)),
    "swimsuit": (svg(84, 124, tinted("M16 4 H28 Q42 22 56 4 H68 L72 40 L76 96 Q66 104 54 120 H30 Q18 104 8 96 L12 40 Z",
                                     "M58 10 H66 L70 40 L72 94 Q64 100 56 110 Z") + "\n"
                     + line("M12 60 Q42 70 72 60", SNOW_SH, 6)), (0.5, 14 / 124)),
    "dress": (svg(112, 156, tinted(DRESS, DRESS_SH) + "\n" + line("M20 70 Q56 80 92 70", SNOW_SH, 6)), (0.5, 46 / 156)),
    "party-dress": (svg(112, 160, tinted("M26 4 L42 4 Q56 18 70 4 L86 4 Q94 6 94 16 L92 66 L108 140 Q110 150 102 150 Q96 158 88 150 "
                                         "Q80 158 72 150 Q64 158 56 150 Q48 158 40 150 Q32 158 24 150 Q16 158 10 150 Q2 150 4 140 L20 66 "
                                         "L18 16 Q18 6 26 4 Z", DRESS_SH) + "\n"
                           + f'  <rect x="19" y="62" width="74" height="12" rx="5" fill="{SNOW_SH}" stroke="{SNOW_OUT}" stroke-width="3"/>\n'
                           + dots([(40, 104), (70, 96), (56, 126), (30, 132), (84, 128)], 4, SNOW_SH)), (0.5, 50 / 160)),
    "pregnancy-dress": (svg(120, 160, tinted(PREG, PREG_SH) + "\n" + line("M10 46 Q44 52 80 42", SNOW_SH, 6)), (44 / 120, 50 / 160)),
    "pregnancy-dress-dots": (svg(120, 160, tinted(PREG, PREG_SH) + "\n"
                                 + dots([(30, 30), (56, 60), (86, 80), (30, 96), (60, 112), (40, 140), (84, 138), (20, 62)], 5, SNOW_SH)),
                             (44 / 120, 50 / 160)),
    "skirt": (svg(100, 62, tinted("M22 4 H78 L94 52 Q95 58 88 58 H12 Q5 58 6 52 Z", "M64 6 H78 L92 52 Q92 56 88 56 H70 Z") + "\n"
                  + line("M36 10 L30 54 M50 10 V54 M64 10 L70 54")), (0.5, 58 / 62)),
    "pyjama-legs": (svg(36, 112, tinted(TROUSER, TROUSER_SH) + "\n"
                        + "\n".join(f'  <rect x="6" y="{y}" width="24" height="7" rx="3" fill="{SNOW_SH}"/>' for y in (22, 48, 74, 98))),
                    (0.5, 1.0)),
    "hood": (svg(124, 84, tinted("M14 70 C10 30 36 6 62 6 C88 6 114 30 110 70 Q110 80 100 80 H24 Q14 80 14 70 Z",
                                 "M84 12 C100 22 110 40 108 70 Q108 76 100 78 H90 Z")), (0.5, 0.12)),
    "vest": (svg(84, 110, tinted("M20 4 H30 Q42 18 54 4 H64 L70 30 L76 104 Q76 106 74 106 H10 Q8 106 8 104 L14 30 Z",
                                 "M54 10 H62 L68 32 L72 102 H56 Z")), (0.5, 0.0)),
    "none": (svg(4, 4, ""), (0.5, 0.5)),
}

# Folded looks: lying about, tinted with the garment's top colour.
FOLDED = {
    "folded-shirt": (svg(96, 48, tinted("M6 14 Q6 6 14 6 H82 Q90 6 90 14 V40 Q90 44 86 44 H10 Q6 44 6 40 Z", "M70 8 H82 Q88 8 88 14 V42 H70 Z")
                             + "\n" + line("M36 6 L48 20 L60 6") + "\n" + line("M22 24 V42 M74 24 V42")), (0.5, 0.0)),
    "folded-trousers": (svg(96, 40, tinted("M6 12 Q6 6 12 6 H84 Q90 6 90 12 V32 Q90 36 86 36 H10 Q6 36 6 32 Z", "M70 8 H84 Q88 8 88 12 V34 H70 Z")
                                + "\n" + line("M10 20 H86")), (0.5, 0.0)),
    "folded-dress": (svg(96, 52, tinted("M20 6 H76 L90 44 Q90 48 86 48 H10 Q6 48 6 44 Z", "M66 8 H76 L88 44 Q88 46 84 46 H68 Z")
                             + "\n" + line("M32 6 Q48 18 64 6") + "\n" + line("M14 34 Q48 40 82 34", SNOW_SH, 5)), (0.5, 0.0)),
    "folded-coat": (svg(100, 54, tinted("M6 14 Q6 6 14 6 H86 Q94 6 94 14 V46 Q94 50 90 50 H10 Q6 50 6 46 Z", "M74 8 H86 Q92 8 92 14 V48 H74 Z")
                            + "\n" + line("M38 6 L50 24 L62 6") + "\n" + dots([(50, 32), (50, 42)], 3, SNOW_OUT)), (0.5, 0.0)),
    "folded-swimsuit": (svg(72, 40, tinted("M10 8 H22 Q36 18 50 8 H62 L60 30 Q48 36 36 36 Q24 36 12 30 Z", "M50 10 H60 L58 30 Q52 33 48 34 Z")),
                        (0.5, 0.0)),
    "folded-pyjamas": (svg(96, 48, tinted("M6 14 Q6 6 14 6 H82 Q90 6 90 14 V40 Q90 44 86 44 H10 Q6 44 6 40 Z", "M70 8 H82 Q88 8 88 14 V42 H70 Z")
                               + "\n" + "\n".join(f'  <rect x="10" y="{y}" width="76" height="6" rx="3" fill="{SNOW_SH}"/>' for y in (16, 28))
                               + "\n" + line("M36 6 L48 14 L60 6")), (0.5, 0.0)),
}

# ---- hats: the brim's bottom edge on the pivot, worn at the top of the head -----------------------------------------
HATS = {
    "crown": (svg(84, 60, solid("M10 54 L8 16 L26 32 L42 6 L58 32 L76 16 L74 54 Z", "sunflower", "M10 42 H74 V54 H10 Z", shade_tone="shadow") + "\n"
                  + dots([(42, 47)], 5, tone("coral"), tone("coral", "outline")) + "\n"
                  + dots([(22, 47), (62, 47)], 4, tone("sky"), tone("sky", "outline")) + "\n"
                  + dots([(8, 16), (42, 6), (76, 16)], 4, tone("cream"), tone("mustard", "outline"))), (0.5, 0.1)),
    "cap": (svg(112, 54, solid("M12 46 C12 16 32 6 54 6 C78 6 94 18 94 46 Z", "tomato", "M66 10 C84 16 92 28 92 44 H70 Z") + "\n"
                + solid("M70 38 H106 Q110 48 100 50 H70 Z", "tomato") + "\n" + dots([(54, 6)], 4, tone("tomato", "shadow"))), (0.45, 0.1)),
    "sun-hat": (svg(150, 66, solid("M8 50 Q75 32 142 50 Q142 62 75 62 Q8 62 8 50 Z", "sunflower") + "\n"
                    + solid("M40 48 C40 16 56 6 75 6 C94 6 110 16 110 48 Z", "sunflower", "M90 10 C104 18 108 30 108 46 H92 Z") + "\n"
                    + f'  <rect x="40" y="34" width="70" height="12" rx="4" fill="{tone("coral")}" stroke="{tone("coral", "outline")}" stroke-width="3"/>'),
                (0.5, 0.14)),
    "beanie": (svg(100, 80, solid("M12 66 C10 30 30 14 50 14 C70 14 90 30 88 66 Z", "ocean", "M66 18 C80 26 88 40 86 64 H70 Z") + "\n"
                   + solid("M8 56 H92 V74 Q92 78 88 78 H12 Q8 78 8 74 Z", "ocean", shade_tone="shadow") + "\n"
                   + dots([(50, 12)], 9, tone("cream"), tone("cream", "outline"))), (0.5, 0.06)),
    "party-hat": (svg(74, 96, solid("M37 12 L66 88 Q37 96 8 88 Z", "lilac", "M37 12 L66 88 Q56 92 48 92 Z") + "\n"
                      + dots([(30, 60), (44, 44), (46, 74), (24, 80)], 4, tone("sunflower")) + "\n"
                      + dots([(37, 10)], 8, tone("bubblegum"), tone("bubblegum", "outline"))), (0.5, 0.06)),
    "top-hat": (svg(96, 96, solid("M22 12 H74 V80 H22 Z", "charcoal", "M58 14 H72 V78 H58 Z") + "\n"
                    + f'  <rect x="22" y="58" width="52" height="12" fill="{tone("tomato")}" stroke="{tone("tomato", "outline")}" stroke-width="3"/>\n'
                    + solid("M6 80 H90 Q94 90 84 90 H12 Q2 90 6 80 Z", "charcoal")), (0.5, 0.07)),
    "flower-band": (svg(120, 50, line("M14 44 Q60 10 106 44", tone("mint", "outline"), 12) + "\n" + line("M14 44 Q60 10 106 44", tone("mint"), 7) + "\n"
                        + "\n".join(f'  <circle cx="{x}" cy="{y}" r="11" fill="{tone("bubblegum")}" stroke="{tone("bubblegum", "outline")}" stroke-width="3"/>\n'
                                    f'  <circle cx="{x}" cy="{y}" r="4" fill="{tone("sunflower")}"/>' for x, y in ((34, 28), (60, 20), (86, 28)))),
                    (0.5, 0.2)),
    "chef-hat": (svg(96, 100, solid("M20 66 C4 60 6 34 24 34 C24 12 50 4 62 18 C76 8 96 22 86 40 C96 48 90 66 76 66 Z", "snow",
                                    "M70 24 C84 22 92 32 84 42 C90 52 86 62 76 64 Z", shade_tone="shadow") + "\n"
                     + solid("M20 62 H76 V92 H20 Z", "snow", "M60 64 H74 V90 H60 Z")), (0.5, 0.07)),
}

# ---- glasses: lens centres 36 px apart, the head's eye line on the pivot ----------------------------------------------
def lenses(shape, colour, fill="none", opacity=None, width=5):
    op = f' fill-opacity="{opacity}"' if opacity else ""
    out = ""
    for cx in (25, 61):
        out += f'  <path d="{shape(cx)}" fill="{fill}"{op} stroke="{tone(colour, "outline")}" stroke-width="{width + 2}" stroke-linejoin="round"/>\n'
        out += f'  <path d="{shape(cx)}" fill="none" stroke="{tone(colour)}" stroke-width="{width - 1}" stroke-linejoin="round"/>\n'
    out += line("M36 17 Q43 12 50 17", tone(colour, "outline"), 5) + "\n" + line("M2 15 L10 16 M76 16 L84 15", tone(colour, "outline"), 5)
    return out


def circle(r):
    return lambda cx: f"M{cx - r} 17 A{r} {r} 0 1 0 {cx + r} 17 A{r} {r} 0 1 0 {cx - r} 17 Z"


def square(cx):
    return f"M{cx - 13} 6 H{cx + 13} Q{cx + 15} 6 {cx + 15} 8 V26 Q{cx + 15} 28 {cx + 13} 28 H{cx - 13} Q{cx - 15} 28 {cx - 15} 26 V8 Q{cx - 15} 6 {cx - 13} 6 Z"


def star(cx):
    import math
    pts = []
    for k in range(10):
        r = 16 if k % 2 == 0 else 7
        a = -math.pi / 2 + k * math.pi / 5
        pts.append(f"{cx + r * math.cos(a):.1f} {18 + r * math.sin(a):.1f}")
    return "M" + " L".join(pts) + " Z"


def heart(cx):
    return f"M{cx} 28 C{cx - 18} 18 {cx - 14} 2 {cx} 10 C{cx + 14} 2 {cx + 18} 18 {cx} 28 Z"


GLASSES = {
    "glasses-round": (svg(86, 34, lenses(circle(12), "walnut")), (0.5, 0.5)),
    "glasses-square": (svg(86, 34, lenses(square, "navy")), (0.5, 0.5)),
    "sunglasses": (svg(86, 34, lenses(square, "charcoal", tone("charcoal"), width=5) + "\n" + line("M16 12 L22 10 M52 12 L58 10", SNOW, 3)), (0.5, 0.5)),
    "glasses-star": (svg(86, 36, lenses(star, "sunflower")), (0.5, 0.5)),
    "glasses-heart": (svg(86, 34, lenses(heart, "bubblegum", tone("bubblegum", "highlight"), 0.5)), (0.5, 0.5)),
    "goggles": (svg(86, 34, line("M2 17 H84", tone("ocean", "outline"), 8) + "\n" + lenses(circle(13), "ocean", tone("sky"), 0.5, 7)), (0.5, 0.5)),
}

NECK = {
    "scarf": (svg(104, 74, solid("M10 8 Q52 26 94 8 L96 26 Q52 44 8 26 Z", "tomato") + "\n"
                  + solid("M62 30 L82 30 L86 70 L66 70 Z", "tomato", "M74 32 H82 L86 68 H76 Z") + "\n"
                  + line("M24 20 L22 32 M44 26 L44 36 M64 26 L64 36 M84 18 L86 30 M66 50 H84", tone("cream"), 4)), (0.5, 0.85)),
    "bow-tie": (svg(54, 30, solid("M27 15 L6 4 Q2 15 6 26 Z", "ocean") + "\n" + solid("M27 15 L48 4 Q52 15 48 26 Z", "ocean") + "\n"
                    + dots([(27, 15)], 6, tone("ocean", "shadow"), tone("ocean", "outline"))), (0.5, 0.5)),
    "necklace": (svg(76, 40, line("M8 6 Q38 40 68 6", tone("stone", "outline"), 3) + "\n"
                     + dots([(12, 12), (20, 20), (29, 26), (38, 28), (47, 26), (56, 20), (64, 12)], 5, SNOW, tone("stone", "outline"))),
                 (0.5, 0.85)),
}

EYE_HOLES = " M30 20 a11 9 0 1 0 22 0 a11 9 0 1 0 -22 0 Z M66 20 a11 9 0 1 0 22 0 a11 9 0 1 0 -22 0 Z"
MASKS = {
    "hero-mask": (svg(118, 40, f'  <path d="M8 14 Q30 2 59 10 Q88 2 110 14 Q112 30 90 36 Q70 36 59 28 Q48 36 28 36 Q6 30 8 14 Z{EYE_HOLES}" '
                               f'fill="{tone("tomato")}" fill-rule="evenodd" stroke="{tone("tomato", "outline")}" stroke-width="4" stroke-linejoin="round"/>'),
                  (0.5, 0.5)),
    "cat-mask": (svg(118, 64, f'  <path d="M8 38 Q10 26 18 22 L22 4 L40 18 Q59 14 78 18 L96 4 L100 22 Q108 26 110 38 Q110 56 88 60 Q70 60 59 52 '
                              f'Q48 60 30 60 Q8 56 8 38 Z M30 44 a11 9 0 1 0 22 0 a11 9 0 1 0 -22 0 Z M66 44 a11 9 0 1 0 22 0 a11 9 0 1 0 -22 0 Z" '
                              f'fill="{tone("charcoal")}" fill-rule="evenodd" stroke="{tone("charcoal", "outline")}" stroke-width="4" stroke-linejoin="round"/>\n'
                              + f'  <path d="M25 12 L28 22 L36 19 Z M93 12 L90 22 L82 19 Z" fill="{tone("bubblegum")}"/>'), (0.5, 0.34)),
}

BANDAIDS = {
    "band-aid": (svg(40, 20, solid("M8 3 H32 Q37 3 37 10 Q37 17 32 17 H8 Q3 17 3 10 Q3 3 8 3 Z", "peach") + "\n"
                     + f'  <rect x="14" y="5" width="12" height="10" rx="2" fill="{tone("cream")}"/>\n'
                     + dots([(9, 8), (9, 12), (31, 8), (31, 12)], 1, tone("peach", "outline"))), (0.5, 0.5)),
    "band-aid-star": (svg(40, 20, solid("M8 3 H32 Q37 3 37 10 Q37 17 32 17 H8 Q3 17 3 10 Q3 3 8 3 Z", "bubblegum") + "\n"
                          + f'  <path d="M20 4 L22 8 L26 8 L23 11 L24 15 L20 13 L16 15 L17 11 L14 8 L18 8 Z" fill="{tone("sunflower")}"/>'),
                      (0.5, 0.5)),
}

SHOE = "M4 22 Q4 6 18 5 H28 Q44 6 44 18 Q44 22 40 22 Z"
SHOES = {
    "trainer": (svg(48, 28, solid(SHOE, "snow", "M30 8 Q42 10 42 20 H32 Z") + "\n" + line("M14 10 L30 18", tone("ocean"), 4) + "\n"
                    + f'  <rect x="3" y="20" width="42" height="5" rx="2" fill="{tone("stone")}" stroke="{tone("stone", "outline")}" stroke-width="2"/>'),
                (0.5, 0.5)),
    "boot": (svg(48, 44, solid("M6 38 V8 Q6 4 10 4 H24 Q28 4 28 8 V22 Q44 24 44 34 Q44 38 40 38 Z", "sunflower", "M20 6 H26 V24 Q40 26 42 34 H20 Z")
                 + "\n" + f'  <rect x="4" y="36" width="42" height="5" rx="2" fill="{tone("mustard")}" stroke="{tone("mustard", "outline")}" stroke-width="2"/>'),
             (0.5, 14 / 44)),
    "party-shoe": (svg(48, 28, solid(SHOE, "tomato", "M30 8 Q42 10 42 20 H32 Z") + "\n"
                       + dots([(22, 7)], 4, tone("bubblegum"), tone("bubblegum", "outline"))), (0.5, 0.5)),
    "slipper": (svg(48, 30, solid("M4 24 Q4 10 18 8 H28 Q44 9 44 20 Q44 24 40 24 Z", "lilac", "M30 11 Q42 13 42 22 H32 Z") + "\n"
                    + dots([(36, 12)], 6, tone("snow"), tone("stone", "outline"))), (0.5, 0.44)),
}

# ---- baby clothes (tinted) and pacifiers --------------------------------------------------------------------------
BABY_BODY = "M14 20 Q20 4 48 4 Q76 4 82 20 L90 72 Q92 88 74 88 H22 Q4 88 6 72 Z"
BABY_SH = "M64 8 Q78 10 80 22 L88 72 Q88 84 74 86 H64 Z"
BABY = {
    "romper": (svg(96, 92, tinted(BABY_BODY, BABY_SH) + "\n" + line("M34 6 Q48 18 62 6") + "\n" + dots([(40, 80), (48, 80), (56, 80)], 3, SNOW_OUT)),
               (0.5, 0.0)),
    "sleepsuit": (svg(96, 92, tinted(BABY_BODY, BABY_SH) + "\n"
                      + "\n".join(f'  <path d="M{x} {y - 5} L{x + 2} {y - 1} L{x + 6} {y - 1} L{x + 3} {y + 2} L{x + 4} {y + 6} L{x} {y + 3} '
                                  f'L{x - 4} {y + 6} L{x - 3} {y + 2} L{x - 6} {y - 1} L{x - 2} {y - 1} Z" fill="{SNOW_SH}"/>'
                                  for x, y in ((30, 30), (60, 24), (44, 52), (70, 58), (26, 66)))), (0.5, 0.0)),
    "dungarees": (svg(96, 92, tinted(BABY_BODY, BABY_SH) + "\n"
                      + f'  <path d="M26 40 H70 L76 80 Q76 86 70 86 H26 Q20 86 20 80 Z" fill="{SNOW_SH}" stroke="{SNOW_OUT}" stroke-width="3"/>\n'
                      + line("M30 40 L26 10 M66 40 L70 10", SNOW_OUT, 4) + "\n"
                      + f'  <rect x="38" y="50" width="20" height="14" rx="3" fill="{SNOW}" stroke="{SNOW_OUT}" stroke-width="2"/>'), (0.5, 0.0)),
    "frill-romper": (svg(96, 92, tinted(BABY_BODY, BABY_SH) + "\n"
                         + line("M14 24 Q22 32 30 24 Q38 32 48 24 Q58 32 66 24 Q74 32 82 24", SNOW_OUT, 3) + "\n"
                         + f'  <path d="M48 62 C40 54 32 62 40 70 L48 76 L56 70 C64 62 56 54 48 62 Z" fill="{SNOW_SH}"/>'), (0.5, 0.0)),
    "folded-baby": (svg(72, 36, tinted("M6 10 Q6 4 12 4 H60 Q66 4 66 10 V28 Q66 32 62 32 H10 Q6 32 6 28 Z", "M50 6 H60 Q64 6 64 10 V30 H50 Z")
                            + "\n" + line("M26 4 Q36 12 46 4")), (0.5, 0.0)),
}


def pacifier(shield, ring):
    loose = svg(48, 40, solid("M6 10 Q6 4 12 6 L20 10 V30 L12 34 Q6 36 6 30 Z", ring) + "\n"
                + solid("M18 6 Q26 6 26 20 Q26 34 18 34 Q14 34 14 20 Q14 6 18 6 Z", shield, "M20 8 Q24 10 24 20 Q24 30 20 32 Z") + "\n"
                + solid("M26 14 H34 Q44 14 44 20 Q44 26 34 26 H26 Z", "cream"))
    mouth = svg(44, 36, solid("M22 4 C34 4 40 10 40 18 C40 26 34 32 22 32 C10 32 4 26 4 18 C4 10 10 4 22 4 Z", shield,
                              "M30 8 C36 10 38 14 38 18 C38 24 34 28 28 30 Z") + "\n"
                + f'  <circle cx="22" cy="18" r="8" fill="none" stroke="{tone(ring, "outline")}" stroke-width="6"/>\n'
                + f'  <circle cx="22" cy="18" r="8" fill="none" stroke="{tone(ring)}" stroke-width="3"/>')
    return loose, mouth


PACIFIERS = {}
for key, (shield, ring) in {"pacifier-sky": ("sky", "sunflower"), "pacifier-pink": ("bubblegum", "mint")}.items():
    loose, mouth = pacifier(shield, ring)
    PACIFIERS[key] = (loose, (0.5, 0.0))
    PACIFIERS[key + "-mouth"] = (mouth, (0.5, 0.5))

SPARKLE = svg(24, 24, f'  <path d="M12 2 L14.5 9.5 L22 12 L14.5 14.5 L12 22 L9.5 14.5 L2 12 L9.5 9.5 Z" fill="{tone("sunflower")}" '
                      f'stroke="{tone("mustard", "outline")}" stroke-width="2" stroke-linejoin="round"/>')
HANGER = svg(90, 46, line("M45 16 V8 Q45 2 51 2 Q56 2 56 7", tone("stone", "outline"), 4) + "\n"
             + f'  <path d="M45 16 L84 36 Q88 40 82 40 H8 Q2 40 6 36 Z" fill="{tone("wood")}" stroke="{tone("walnut", "outline")}" stroke-width="4" stroke-linejoin="round"/>\n'
             + f'  <path d="M14 36 H76" stroke="{tone("wood", "shadow")}" stroke-width="3"/>')

ALL = {}
for table in (WORN, FOLDED, HATS, GLASSES, NECK, MASKS, BANDAIDS, SHOES, BABY, PACIFIERS):
    ALL.update(table)
ALL["sparkle"] = (SPARKLE, (0.5, 0.5))
ALL["hanger"] = (HANGER, (0.5, 1.0))

# The bedroom's clothes rail: a wooden pole on two wall brackets, from which hangers hang. 240 x 60 px, hanging from
# its top edge.
def _rail():
    wood, walnut = tone("wood"), tone("walnut")
    out = ""
    for x in (22, 218):
        out += (f'  <path d="M{x - 10} 4 H{x + 10} V30 Q{x + 10} 44 {x} 52 Q{x - 10} 44 {x - 10} 30 Z" fill="{walnut}" '
                f'stroke="{tone("walnut", "outline")}" stroke-width="4" stroke-linejoin="round"/>\n')
    out += (f'  <rect x="8" y="30" width="224" height="14" rx="7" fill="{wood}" stroke="{tone("wood", "outline")}" stroke-width="4"/>\n'
            f'  <path d="M16 34 H224" stroke="{tone("wood", "highlight")}" stroke-width="3" stroke-linecap="round"/>')
    return svg(240, 60, out)


CLOTHES_RAIL = _rail()
