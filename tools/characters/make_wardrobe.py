#!/usr/bin/env python3
"""Writes the wardrobe into content/: the drawings of wear.py (Sprites/Characters/Wear), one template per thing to
wear (Templates/Characters/Wear: clothes, hats, glasses, neck wear, masks, band-aids, shoes, baby clothes,
pacifiers), the dressed figure clothes show while carried, the sparkle of clothes changing, a clothes hanger, and
the bare body wear of a character without clothes. New files are listed in content/manifest.json with their pivots
through the content tool.

The cast's everyday clothes come from CAST in make_cast.py (OUTFITS below); make_cast.py and make_storage.py read
them from here. Run from the repository root:
    python3 tools/characters/make_wardrobe.py && python3 tools/characters/make_cast.py && python3 tools/characters/make_storage.py
"""
import json
import os
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import house_json  # noqa: E402
from wear import ALL, CLOTHES_RAIL, ROOT, TONES  # noqa: E402

SPRITES = "Sprites/Characters/Wear/"
RAIL_SPRITE = "Sprites/Rooms/Bedroom/clothes-rail"
TEMPLATES = "Templates/Characters/Wear/"
NO_CLOTHES_PATH = "Assets/_Project/Common/Characters/Base/BodyWearable/NoClothes.prefab"
LEGACY = {"shirt": "Sprites/Characters/shirt", "sleeve": "Sprites/Characters/sleeve", "trousers": "Sprites/Characters/trousers",
          "shorts": "Sprites/Characters/shorts", "shirt-pregnant": "Sprites/Characters/shirt-pregnant", "swaddle": "Sprites/Characters/swaddle"}


def sprite_path(key):
    return LEGACY.get(key, SPRITES + key)


def ref(key):
    return {"path": sprite_path(key)} if key else None


def colour(name):
    return TONES[name]["base"] + "FF"


def colliders(size, offset, touch_extra=0.3):
    tw, th = size[0] + touch_extra, size[1] + touch_extra
    return [
        {"name": "TouchCollider", "layer": "Layer_Touchable", "components": [
            {"type": "BoxCollider2D", "fields": {"Size": [round(tw, 3), round(th, 3)], "Offset": offset}}]},
        {"name": "InteracteeCollider", "layer": "Layer_Interactable", "components": [
            {"type": "BoxCollider2D", "fields": {"Size": size, "Offset": offset}}]},
    ]


def item(name, renderer_fields, size, offset, component, fields, children=None, scale=None):
    n = {"name": name, "components": [
        {"type": "SpriteRenderer", "fields": renderer_fields},
        {"type": "BoxCollider2D", "fields": {"Size": size, "Offset": offset}},
        {"type": component, "fields": fields}]}
    if scale:
        n["scale"] = scale
    n["children"] = (children or []) + colliders(size, offset)
    return n


# ---- clothes ------------------------------------------------------------------------------------------------------
# (top, sleeves, lower, legs, drape, folded)
CUTS = {
    "shirt-trousers": ("shirt", "sleeve", None, "trousers", None, "folded-shirt"),
    "tee-shorts": ("tee", "sleeve-short", None, "shorts", None, "folded-shirt"),
    "dress": ("dress", "sleeve-short", None, None, None, "folded-dress"),
    "party-dress": ("party-dress", "sleeve-short", None, None, None, "folded-dress"),
    "pyjamas": ("pyjama-top", "sleeve-long", None, "pyjama-legs", None, "folded-pyjamas"),
    "coat": ("coat", "sleeve-long", None, "trousers", "hood", "folded-coat"),
    "swimsuit": ("swimsuit", None, None, None, None, "folded-swimsuit"),
    "skirt-top": ("tee", "sleeve-short", "skirt", None, None, "folded-shirt"),
    "pregnancy-top": ("shirt-pregnant", "sleeve", None, "trousers", None, "folded-shirt"),
    "pregnancy-dress": ("pregnancy-dress", "sleeve-short", None, None, None, "folded-dress"),
    "pregnancy-dress-dots": ("pregnancy-dress-dots", None, None, None, None, "folded-dress"),
    "bare": ("vest", None, None, "shorts", None, "folded-shirt"),
}
FOLD_SIZE = {"folded-shirt": (0.84, 0.38), "folded-trousers": (0.84, 0.3), "folded-dress": (0.84, 0.42), "folded-coat": (0.88, 0.44),
             "folded-swimsuit": (0.52, 0.28), "folded-pyjamas": (0.84, 0.38)}

# The wardrobe's own clothes: (template name, cut, top colour, bottom colour, made for pregnancy)
WARDROBE = [
    ("Pyjamas", "pyjamas", "sky", "sky", False),
    ("RainCoat", "coat", "tomato", "navy", False),
    ("Swimsuit", "swimsuit", "ocean", "ocean", False),
    ("PartyDress", "party-dress", "lilac", "lilac", False),
    ("SunflowerDress", "dress", "sunflower", "sunflower", False),
    ("TeeAndShorts", "tee-shorts", "leaf", "ocean", False),
    ("TopAndSkirt", "skirt-top", "cream", "plum", False),
    ("StripedPyjamas", "pyjamas", "bubblegum", "bubblegum", False),
    ("PregnancyDress", "pregnancy-dress", "lilac", "lilac", True),
    ("PregnancyDressDots", "pregnancy-dress-dots", "coral", "coral", True),
]


def cast_outfit(c):
    """The everyday clothes of a cast member: (template name, cut, top, bottom, pregnancy)."""
    (name, _, age, _, _, _, _, top_kind, top, bottom_kind, bottom, *_rest) = c
    if age == "pregnant":
        return ("PregnancyTop" + top.title() + bottom.title(), "pregnancy-top", top, bottom, True)
    if top_kind == "dress":
        return ("Dress" + top.title(), "dress", top, top, False)
    if bottom_kind == "shorts":
        return ("Tee" + top.title() + "Shorts" + bottom.title(), "tee-shorts", top, bottom, False)
    return ("Shirt" + top.title() + "Trousers" + bottom.title(), "shirt-trousers", top, bottom, False)


def body_wear(name, cut, top, bottom, pregnant):
    t, sleeves, lower, legs, drape, folded = CUTS[cut]
    w, h = FOLD_SIZE[folded]
    fields = {
        "renderer": {"ref": "."}, "folded": ref(folded), "hanged": ref(t),
        "rightHand": ref(sleeves), "leftHand": ref(sleeves), "shirt": ref(t), "lower": ref(lower), "drape": ref(drape),
        "rightLeg": ref(legs), "leftLeg": ref(legs),
        "upperColor": colour(top), "lowerColor": colour(bottom), "isPregnantCloth": pregnant,
        "stackLine": round(h - 0.08, 3), "pickSound": "cloth pick", "dropSound": "cloth drop"}
    fields = {k: v for k, v in fields.items() if v is not None}
    return item(name, {"Sprite": ref(folded), "Color": colour(top)}, [w, h], [0, round(h / 2, 3)], "BodyWear", fields)


# ---- the other things to wear -------------------------------------------------------------------------------------
def size_of(key, scale=1.0):
    import re
    m = re.search(r'width="(\d+)" height="(\d+)"', ALL[key][0])
    return int(m.group(1)) / 100 * scale, int(m.group(2)) / 100 * scale


def placed(name, key, component, fields, sound):
    # collider boxes around the drawing, measured from its pivot
    w, h = size_of(key)
    px, py = ALL[key][1]
    off = [round((0.5 - px) * w, 3), round((0.5 - py) * h, 3)]
    f = {"pickSound": sound, "dropSound": sound}
    f.update(fields)
    return item(name, {"Sprite": ref(key)}, [round(w * 0.9, 3), round(h * 0.9, 3)], off, component, f)


HATS = [("Crown", "crown"), ("Cap", "cap"), ("SunHat", "sun-hat"), ("Beanie", "beanie"), ("PartyHat", "party-hat"),
        ("TopHat", "top-hat"), ("FlowerBand", "flower-band"), ("ChefHat", "chef-hat")]
GLASSES = [("RoundGlasses", "glasses-round"), ("SquareGlasses", "glasses-square"), ("Sunglasses", "sunglasses"),
           ("StarGlasses", "glasses-star"), ("HeartGlasses", "glasses-heart"), ("Goggles", "goggles")]
NECK = [("Scarf", "scarf"), ("BowTie", "bow-tie"), ("Necklace", "necklace")]
MASKS = [("HeroMask", "hero-mask", 0.0), ("CatMask", "cat-mask", 0.08)]
BANDAIDS = [("BandAid", "band-aid"), ("StarBandAid", "band-aid-star")]
SHOES = [("Trainers", "trainer"), ("Boots", "boot"), ("PartyShoes", "party-shoe"), ("Slippers", "slipper")]
# (template name, drawing, tint)
BABY_CLOTHES = [("BabyRomper", "romper", "sky"), ("BabySleepsuit", "sleepsuit", "lilac"), ("BabyDungarees", "dungarees", "mint"),
                ("BabyFrillRomper", "frill-romper", "bubblegum")]
PACIFIERS = [("Pacifier", "pacifier-sky"), ("PinkPacifier", "pacifier-pink")]


def shoes(name, key):
    w, h = size_of(key)
    py = ALL[key][1][1]
    kids = [{"name": "RFoot", "position": [-0.26, round(py * h, 3), 0], "components": [{"type": "SpriteRenderer", "fields": {"Sprite": ref(key), "SortingOrder": 0}}]},
            {"name": "LFoot", "position": [0.26, round(py * h, 3), 0], "components": [{"type": "SpriteRenderer", "fields": {"Sprite": ref(key), "SortingOrder": 1}}]}]
    size = [round(w + 0.5, 3), round(h, 3)]
    n = {"name": name, "components": [
        {"type": "BoxCollider2D", "fields": {"Size": size, "Offset": [0, round(h / 2, 3)]}},
        {"type": "FootWear", "fields": {"RFoot": {"ref": "RFoot"}, "LFoot": {"ref": "LFoot"}, "pickSound": "shoe tap", "dropSound": "shoe tap"}}]}
    n["children"] = kids + colliders(size, [0, round(h / 2, 3)])
    return n


def baby_wear(name, key, tint):
    return item(name, {"Sprite": ref("folded-baby"), "Color": colour(tint)}, [0.62, 0.3], [0, 0.16], "NewBornBabyWear",
                {"renderer": {"ref": "."}, "folded": ref("folded-baby"), "hanged": ref(key), "shirt": ref(key),
                 "pickSound": "cloth pick", "dropSound": "cloth drop"})


def swaddle(name, tint):
    return item(name, {"Sprite": ref("folded-baby"), "Color": colour(tint)}, [0.62, 0.3], [0, 0.16], "NewBornBabyWear",
                {"renderer": {"ref": "."}, "folded": ref("folded-baby"), "hanged": ref("swaddle"), "shirt": ref("swaddle"),
                 "pickSound": "cloth pick", "dropSound": "cloth drop"})


def pacifier(name, key):
    w, h = size_of(key)
    return item(name, {"Sprite": ref(key)}, [round(w * 0.9, 3), round(h * 0.9, 3)], [0, round(h / 2, 3)], "IOPacifier",
                {"_renderer": {"ref": "."}, "firstSprite": ref(key), "secSprite": ref(key + "-mouth"),
                 "pickSound": "pacifier pop", "dropSound": "pacifier pop"})


# ---- the dressed figure, the sparkle and the hanger --------------------------------------------------------------
FIGURE_SCALE = 0.42


def mannequin():
    def r(name, pos, order):
        return {"name": name, "position": pos, "components": [{"type": "SpriteRenderer", "fields": {"SortingOrder": order}}]}
    # the figure hangs from its shoulders, which are at the clothes' position
    figure = {"name": "Figure", "position": [0, round(-2.3 * FIGURE_SCALE + 0.05, 3), 0], "scale": [FIGURE_SCALE, FIGURE_SCALE, 1], "components": [],
              "children": [r("Drape", [0, 2.2, 0], -31), r("RightLeg", [-0.17, 1.28, 0], -25), r("LeftLeg", [0.17, 1.28, 0], -25),
                           r("Shirt", [0, 1.2, 0], -18), r("Lower", [0, 1.4, 0], -17),
                           r("RighHand", [-0.43, 2.18, 0], -5), r("LeftHand", [0.43, 2.18, 0], -5)]}
    f = "Figure/"
    return {"name": "Mannequin", "components": [
        {"type": "SortingGroup", "fields": {"SortingOrder": 0}},
        {"type": "Mannequin", "fields": {"RighHand": {"ref": f + "RighHand"}, "LeftHand": {"ref": f + "LeftHand"}, "shirt": {"ref": f + "Shirt"},
                                         "lowerBody": {"ref": f + "Lower"}, "drape": {"ref": f + "Drape"}, "RightLeg": {"ref": f + "RightLeg"},
                                         "LeftLeg": {"ref": f + "LeftLeg"}}}],
            "children": [figure]}


SWITCH = {"name": "BodyWearSwitch", "components": [{"type": "ParticleSystem", "fields": {
    "SortingOrder": 30,
    "Emitter": {"Duration": 0.6, "Looping": False, "PlayOnStart": True, "RateOverTime": 0,
                "Bursts": [{"Time": 0, "Count": 14}], "LifetimeMin": 0.4, "LifetimeMax": 0.7,
                "SpeedMin": 1.0, "SpeedMax": 2.4, "Direction": 90, "Spread": 360, "Radius": 0.4,
                "Gravity": [0, -1], "StartColor": "#FFFFFFFF", "EndTint": "#FFFFFF00", "SizeMin": 0.16,
                "SizeMax": 0.3, "EndSize": 0.4, "Sprite": {"path": SPRITES + "sparkle"},
                "MaxParticles": 20, "DestroyWhenDone": True}}}]}

HANGER = {"name": "Hanger", "components": [
    {"type": "SpriteRenderer", "fields": {"Sprite": ref("hanger"), "SortingOrder": 2}},
    {"type": "BoxCollider2D", "fields": {"Size": [0.9, 1.3], "Offset": [0, -0.75]}},
    {"type": "IEBodywearHanger", "fields": {"hangPoint": {"ref": "HangPoint"}}}],
    "children": [{"name": "HangPoint", "position": [0, -0.34, 0], "components": []}]}


def write(rel, text):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", newline="\n") as f:
        f.write(text)


def templates(cast):
    out = {}
    for c in cast:
        if c[2] != "baby":
            o = cast_outfit(c)
            out[o[0]] = body_wear(*o)
    for o in WARDROBE:
        out[o[0]] = body_wear(*o)
    for name, key in HATS:
        out[name] = placed(name, key, "HeadWear", {}, "cloth pick")
    for name, key in GLASSES:
        out[name] = placed(name, key, "EyeWear", {}, "glasses click")
    for name, key in NECK:
        out[name] = placed(name, key, "NeckWear", {"_renderer": {"ref": "."}}, "cloth pick")
    for name, key, height in MASKS:
        out[name] = placed(name, key, "MaskWear", {"_renderer": {"ref": "."}, "height": height}, "cloth pick")
    for name, key in BANDAIDS:
        out[name] = placed(name, key, "BandAid", {"_renderer": {"ref": "."}}, "pick")
    for name, key in SHOES:
        out[name] = shoes(name, key)
    for name, key, tint in BABY_CLOTHES:
        out[name] = baby_wear(name, key, tint)
    for c in cast:
        if c[2] == "baby":
            out["Swaddle" + c[8].title()] = swaddle("Swaddle" + c[8].title(), c[8])
    for name, key in PACIFIERS:
        out[name] = pacifier(name, key)
    out["NoClothes"] = body_wear("NoClothes", "bare", "snow", "sky", False)
    out["Mannequin"] = mannequin()
    out["BodyWearSwitch"] = SWITCH
    out["Hanger"] = HANGER
    return out


def spaced(name):
    """A template's object name as the rooms' things are named: "Striped Pyjamas" for StripedPyjamas."""
    import re
    return re.sub(r"(?<=[a-z])(?=[A-Z])", " ", name)


def listed():
    manifest = json.load(open(os.path.join(ROOT, "manifest.json")))
    return {a["file"] for a in manifest["assets"]}


def tool(*args):
    subprocess.run(["dotnet", "run", "--project", os.path.join(ROOT, "..", "tools", "ContentTool"), "--", *args], check=True,
                   stdout=subprocess.DEVNULL)


def main():
    from make_cast import CAST
    for key, (drawing, _) in ALL.items():
        write(SPRITES + key + ".svg", drawing)
    write(RAIL_SPRITE + ".svg", CLOTHES_RAIL)
    made = templates(CAST)
    for name, tree in made.items():
        tree["name"] = spaced(name)
        write(TEMPLATES + name + ".template.json", house_json.dumps(tree))
    have = listed()
    by_pivot = {}
    for key, (_, pivot) in ALL.items():
        f = SPRITES + key + ".svg"
        if f not in have:
            by_pivot.setdefault(f"{pivot[0]:.4g},{pivot[1]:.4g}", []).append(f)
    if RAIL_SPRITE + ".svg" not in have:
        by_pivot.setdefault("0.5,1", []).append(RAIL_SPRITE + ".svg")
    for pivot, files in by_pivot.items():
        tool("add", *files, "--pivot", pivot, "--ppu", "100")
    new_templates = [TEMPLATES + n + ".template.json" for n in made if n != "NoClothes" and TEMPLATES + n + ".template.json" not in have]
    if new_templates:
        tool("add", *new_templates)
    if TEMPLATES + "NoClothes.template.json" not in have:
        tool("new", "template", TEMPLATES + "NoClothes.template.json", "--path", NO_CLOTHES_PATH)
    tool("format", *[TEMPLATES + n + ".template.json" for n in made])
    print(f"{len(ALL)} drawings, {len(made)} templates")


if __name__ == "__main__":
    main()
