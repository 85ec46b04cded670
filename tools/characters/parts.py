"""The shared part drawings of the cast, in the house style (flat shapes, one shade, a 4 px darker outline).

Parts that take a colour per character (skin, hair, clothes) are drawn in white and light greys so that the tint a
character's record gives them shows true; fixed colours come from content/Art/palette.json only.
"""

SNOW, SNOW_SH, SNOW_OUT = "#FFFFFF", "#E6E1DA", "#8C8680"
CHARCOAL, CHARCOAL_OUT = "#4A4646", "#2F2929"
CORAL, TOMATO_OUT = "#FF7B6B", "#791D10"
TOMATO = "#E8503A"


def svg(w, h, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
            + body + "\n</svg>\n")


def tinted(path, shade=None, stroke=4):
    """A white shape with an optional light-grey shade, outlined in the grey that tints to a darker tone."""
    out = f'  <path d="{path}" fill="{SNOW}"/>\n'
    if shade:
        out += f'  <path d="{shade}" fill="{SNOW_SH}"/>\n'
    out += f'  <path d="{path}" fill="none" stroke="{SNOW_OUT}" stroke-width="{stroke}" stroke-linejoin="round"/>'
    return out


# Limbs and body (100 px = 1 unit). Pivots are given with each part in make_cast.py.
LEG = svg(32, 128, tinted("M4 4 H28 V112 Q28 124 16 124 Q4 124 4 112 Z", "M19 6 H26 V112 Q26 120 19 122 Z"))
TROUSERS = svg(36, 112, tinted("M3 3 H33 V106 Q33 109 30 109 H6 Q3 109 3 106 Z", "M22 5 H31 V107 H22 Z"))
SHORTS = svg(36, 52, tinted("M3 3 H33 V46 Q33 49 30 49 H6 Q3 49 3 46 Z", "M22 5 H31 V47 H22 Z"))
SHOE = svg(48, 26, tinted("M4 22 Q4 6 18 5 H28 Q44 6 44 18 Q44 22 40 22 Z", "M30 8 Q42 10 42 20 H32 Z"))
TORSO = svg(80, 112, tinted("M12 4 H68 Q76 4 76 14 L72 100 Q72 108 64 108 H16 Q8 108 8 100 L4 14 Q4 4 12 4 Z",
                            "M52 6 H66 Q73 6 73 16 L70 100 Q70 105 64 106 H52 Z"))
SHIRT = svg(88, 110, tinted("M14 4 L32 4 Q44 16 56 4 L74 4 Q84 6 84 16 L80 104 Q80 106 78 106 H10 Q8 106 8 104 L4 16 Q4 6 14 4 Z",
                            "M60 8 H72 Q80 10 80 18 L77 102 H60 Z"))
DRESS = svg(112, 156, tinted("M26 4 L42 4 Q56 18 70 4 L86 4 Q94 6 94 16 L92 70 L108 142 Q109 152 100 152 H12 Q3 152 4 142 L20 70 L18 16 Q18 6 26 4 Z",
                             "M72 8 H84 Q90 10 90 18 L88 72 L104 144 Q104 148 100 148 H76 Z"))
PREGNANT_TORSO = svg(104, 112, tinted("M16 4 H68 Q76 4 76 14 L78 40 Q100 54 100 80 Q100 108 72 108 H20 Q8 108 8 100 L4 14 Q4 4 16 4 Z",
                                      "M60 8 Q72 8 73 18 L75 44 Q96 58 96 80 Q96 104 72 104 H60 Z"))
PREGNANT_SHIRT = svg(110, 112, tinted("M16 4 L34 4 Q46 16 58 4 L72 4 Q80 6 80 16 L82 40 Q106 54 106 80 Q106 108 76 108 H12 Q8 108 8 104 L4 16 Q4 6 16 4 Z",
                                      "M64 8 Q76 8 77 18 L79 44 Q102 58 102 80 Q102 104 76 104 H64 Z"))
ARM = svg(30, 100, tinted("M6 4 H24 V70 Q28 74 28 84 Q28 96 15 96 Q2 96 2 84 Q2 74 6 70 Z", "M17 6 H22 V72 Q26 76 26 84 Q25 92 17 94 Z"))
SLEEVE = svg(34, 50, tinted("M3 3 H31 V44 Q31 47 28 47 H6 Q3 47 3 44 Z", "M21 5 H29 V45 H21 Z"))

# The head and everything drawn on it shares one frame: 130 x 150 px, the neck (the head's pivot) at (65, 125).
HEAD_W, HEAD_H, NECK_X, NECK_Y = 130, 150, 65, 125
HEAD = svg(HEAD_W, HEAD_H, tinted("M65 28 C93 28 112 46 112 76 C112 106 93 124 65 124 C37 124 18 106 18 76 C18 46 37 28 65 28 Z",
                                  "M92 40 C106 52 110 66 110 78 C110 102 94 120 70 122 C94 110 104 94 102 74 C101 60 98 50 92 40 Z"))
EAR = svg(22, 28, tinted("M11 3 C18 3 19 10 19 14 C19 20 16 25 11 25 C6 25 3 20 3 14 C3 8 6 3 11 3 Z"))


def eyes(rx, ry, spread):
    body = ""
    for cx in (65 - spread, 65 + spread):
        body += (f'  <ellipse cx="{cx}" cy="75" rx="{rx}" ry="{ry}" fill="{CHARCOAL}" stroke="{CHARCOAL_OUT}" stroke-width="2"/>\n'
                 f'  <circle cx="{cx - rx * 0.35:.1f}" cy="{75 - ry * 0.4:.1f}" r="{max(2, rx * 0.38):.1f}" fill="{SNOW}"/>\n')
    return svg(HEAD_W, HEAD_H, body.rstrip("\n"))


EYES_ROUND = eyes(8, 9, 18)
EYES_BIG = eyes(10, 11, 19)
EYES_SMALL = eyes(6, 6, 17)


def eyelids(spread):
    body = ""
    for cx in (65 - spread, 65 + spread):
        body += (f'  <ellipse cx="{cx}" cy="74" rx="13" ry="13" fill="{SNOW}"/>\n'
                 f'  <path d="M{cx - 9} 76 Q{cx} 83 {cx + 9} 76" fill="none" stroke="{CHARCOAL}" stroke-width="3" stroke-linecap="round"/>\n')
    return svg(HEAD_W, HEAD_H, body.rstrip("\n"))


EYELIDS = eyelids(18)


def brows(lift, tilt):
    body = ""
    for cx, s in ((65 - 18, -1), (65 + 18, 1)):
        y = 58 - lift
        body += (f'  <path d="M{cx - 9} {y + tilt * s * -1} Q{cx} {y - 5} {cx + 9} {y + tilt * s}" fill="none" stroke="{SNOW_OUT}" stroke-width="7" stroke-linecap="round"/>\n'
                 f'  <path d="M{cx - 9} {y + tilt * s * -1} Q{cx} {y - 5} {cx + 9} {y + tilt * s}" fill="none" stroke="{SNOW_SH}" stroke-width="3" stroke-linecap="round"/>\n')
    return svg(HEAD_W, HEAD_H, body.rstrip("\n"))


BROWS_SOFT = brows(0, 0)
BROWS_HIGH = brows(3, 1)
NOSE = svg(HEAD_W, HEAD_H, f'  <path d="M60 86 Q65 96 72 88" fill="none" stroke="{SNOW_OUT}" stroke-width="4" stroke-linecap="round"/>')
NOSE_ROUND = svg(HEAD_W, HEAD_H, f'  <ellipse cx="65" cy="89" rx="6" ry="5" fill="{SNOW_SH}" stroke="{SNOW_OUT}" stroke-width="3"/>')
MOUTH_SMILE = svg(HEAD_W, HEAD_H, f'  <path d="M54 100 Q65 110 76 100" fill="none" stroke="{TOMATO_OUT}" stroke-width="4" stroke-linecap="round"/>')
MOUTH_GRIN = svg(HEAD_W, HEAD_H,
                 f'  <path d="M53 99 Q65 99 77 99 Q75 113 65 113 Q55 113 53 99 Z" fill="{TOMATO}" stroke="{TOMATO_OUT}" stroke-width="3" stroke-linejoin="round"/>\n'
                 f'  <path d="M58 108 Q65 104 72 108 Q69 112 65 112 Q61 112 58 108 Z" fill="{CORAL}"/>')
MOUTH_SMALL = svg(HEAD_W, HEAD_H, f'  <path d="M59 101 Q65 106 71 101" fill="none" stroke="{TOMATO_OUT}" stroke-width="4" stroke-linecap="round"/>')
BEARD = svg(HEAD_W, HEAD_H, tinted("M24 80 Q30 104 48 114 Q65 124 82 114 Q100 104 106 80 Q100 98 88 100 Q76 94 65 94 Q54 94 42 100 Q30 98 24 80 Z",
                                   "M82 100 Q96 96 104 84 Q98 106 84 112 Z"))
MOUSTACHE = svg(HEAD_W, HEAD_H, tinted("M46 98 Q55 90 65 95 Q75 90 84 98 Q76 102 65 99 Q54 102 46 98 Z"))

HAIR = {
    "short-front": tinted("M20 72 C16 40 38 22 66 22 C94 22 116 40 110 72 C104 58 94 50 82 48 C70 54 52 54 40 48 C30 52 24 60 20 72 Z",
                          "M86 28 C104 36 114 52 110 72 C104 58 96 50 86 48 Z"),
    "curly-front": tinted("M18 74 C10 60 16 46 26 42 C24 28 40 18 52 24 C58 14 74 14 80 24 C92 18 108 28 104 42 C116 46 120 62 112 74 C106 62 98 56 88 58 C78 50 52 50 42 58 C32 56 24 62 18 74 Z",
                          "M88 30 C100 30 106 38 104 44 C112 50 116 60 112 72 C106 62 98 56 90 56 Z"),
    "fringe-front": tinted("M18 80 C14 42 38 20 66 20 C94 20 118 42 112 80 C108 66 104 58 98 54 C88 62 60 60 46 52 C34 58 24 66 18 80 Z",
                           "M88 26 C106 36 116 56 112 80 C108 66 104 58 98 54 Z"),
    "tuft-front": tinted("M48 32 C50 14 70 10 78 20 C70 18 62 22 64 30 C60 28 54 28 48 32 Z"),
    "long-back": tinted("M14 80 C8 40 36 16 66 16 C96 16 124 40 116 80 L120 146 Q120 150 112 150 H18 Q10 150 10 146 Z",
                        "M96 24 C114 36 122 56 116 80 L118 146 H100 Z"),
    "bob-back": tinted("M14 78 C10 40 36 18 66 18 C96 18 122 40 116 78 L120 120 Q120 128 110 128 H20 Q10 128 10 120 Z",
                       "M96 26 C112 38 120 56 116 78 L118 124 H100 Z"),
    "bun-back": tinted("M65 2 C80 2 88 12 86 24 C84 34 76 38 65 38 C54 38 46 34 44 24 C42 12 50 2 65 2 Z",
                       "M74 6 C84 10 86 20 84 26 C80 32 76 34 72 34 Z"),
    "ponytail-back": tinted("M100 40 C122 44 128 70 122 96 C120 110 112 120 104 124 C110 104 112 78 98 58 Z",
                            "M108 50 C120 60 122 80 118 100 L112 108 Z"),
    "pigtails-back": tinted("M16 60 C2 60 -2 84 8 96 C16 104 24 98 24 88 Z M114 60 C128 60 132 84 122 96 C114 104 106 98 106 88 Z"),
    "sides-back": tinted("M18 60 C10 72 12 96 24 104 C28 92 26 76 30 64 Z M112 60 C120 72 118 96 106 104 C102 92 104 76 100 64 Z"),
}
HAIR_SVGS = {k: svg(HEAD_W, HEAD_H, v) for k, v in HAIR.items()}

# The new-born's swaddle and its little hands.
SWADDLE = svg(96, 92, tinted("M14 20 Q20 4 48 4 Q76 4 82 20 L90 72 Q92 88 74 88 H22 Q4 88 6 72 Z",
                             "M64 8 Q78 10 80 22 L88 72 Q88 84 74 86 H64 Z") + "\n"
              + f'  <path d="M10 40 Q48 56 86 40" fill="none" stroke="{SNOW_OUT}" stroke-width="4" stroke-linecap="round"/>')
BABY_HAND = svg(24, 24, tinted("M12 3 C18 3 21 7 21 12 C21 17 18 21 12 21 C6 21 3 17 3 12 C3 7 6 3 12 3 Z"))
PACIFIER_SPOT = None

PARTS = {
    "leg": (LEG, (0.5, 1.0)),
    "trousers": (TROUSERS, (0.5, 1.0)),
    "shorts": (SHORTS, (0.5, 1.0)),
    "shoe": (SHOE, (0.5, 0.5)),
    "torso": (TORSO, (0.5, 0.0)),
    "shirt": (SHIRT, (0.5, 0.0)),
    "dress": (DRESS, (0.5, 0.0)),
    "torso-pregnant": (PREGNANT_TORSO, (0.4, 0.0)),
    "shirt-pregnant": (PREGNANT_SHIRT, (0.4, 0.0)),
    "arm": (ARM, (0.5, 0.96)),
    "sleeve": (SLEEVE, (0.5, 0.94)),
    "head": (HEAD, (0.5, 25 / 150)),
    "ear": (EAR, (0.5, 0.5)),
    "eyes-round": (EYES_ROUND, (0.5, 25 / 150)),
    "eyes-big": (EYES_BIG, (0.5, 25 / 150)),
    "eyes-small": (EYES_SMALL, (0.5, 25 / 150)),
    "eyelids": (EYELIDS, (0.5, 25 / 150)),
    "brows-soft": (BROWS_SOFT, (0.5, 25 / 150)),
    "brows-high": (BROWS_HIGH, (0.5, 25 / 150)),
    "nose": (NOSE, (0.5, 25 / 150)),
    "nose-round": (NOSE_ROUND, (0.5, 25 / 150)),
    "mouth-smile": (MOUTH_SMILE, (0.5, 45 / 150)),
    "mouth-grin": (MOUTH_GRIN, (0.5, 45 / 150)),
    "mouth-small": (MOUTH_SMALL, (0.5, 45 / 150)),
    "beard": (BEARD, (0.5, 25 / 150)),
    "moustache": (MOUSTACHE, (0.5, 25 / 150)),
    "swaddle": (SWADDLE, (0.5, 0.0)),
    "baby-hand": (BABY_HAND, (0.5, 0.5)),
}
for key, drawing in HAIR_SVGS.items():
    PARTS["hair-" + key] = (drawing, (0.5, 25 / 150))
