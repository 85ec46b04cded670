#!/usr/bin/env python3
"""Writes the cast of ready-made characters into content/: the shared part drawings (Sprites/Characters), one
template per character (Templates/Characters) and the shared animations (Animations/Characters); each part's
pivot is given in parts.py and goes into the manifest when the part is listed. Every character is the same set of parts, recoloured and restyled per character.

Run from the repository root, then list new files with the content tool and run make_storage.py:
    python3 tools/characters/make_cast.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import house_json  # noqa: E402
from parts import PARTS  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
PALETTE = {k: v["base"] for k, v in json.load(open(os.path.join(ROOT, "Art", "palette.json")))["colors"].items()}
SHADOW = {k: v["shadow"] for k, v in json.load(open(os.path.join(ROOT, "Art", "palette.json")))["colors"].items()}

# (file name, kind, age, skin, hair style (front, back), hair colour, outfit, top, bottom, shoes, eyes, brows, nose, mouth, beard)
ADULT, CHILD, ELDER, BABY = "adult", "child", "elder", "baby"
CAST = [
    # name, category, age, skin, front, back, hair, top kind, top, bottom kind, bottom, shoes, eyes, brows, nose, mouth, beard
    ("Leo", "male", ADULT, "peach", "short-front", None, "walnut", "shirt", "ocean", "trousers", "navy", "charcoal", "eyes-round", "brows-soft", "nose", "mouth-smile", None),
    ("Omar", "male", ADULT, "walnut", "curly-front", None, "charcoal", "shirt", "leaf", "trousers", "charcoal", "walnut", "eyes-round", "brows-high", "nose-round", "mouth-grin", "beard"),
    ("Finn", "male", ADULT, "cream", "short-front", None, "mustard", "shirt", "sunflower", "trousers", "walnut", "navy", "eyes-small", "brows-soft", "nose", "mouth-smile", "moustache"),
    ("Mia", "female", ADULT, "wood", "fringe-front", "long-back", "charcoal", "dress", "coral", None, None, "tomato", "eyes-big", "brows-high", "nose", "mouth-smile", None),
    ("Ana", "female", ADULT, "peach", "fringe-front", "bun-back", "sunflower", "shirt", "lilac", "trousers", "ocean", "charcoal", "eyes-round", "brows-soft", "nose", "mouth-grin", None),
    ("Zoe", "female", ADULT, "walnut", "short-front", "ponytail-back", "charcoal", "dress", "mint", None, None, "forest", "eyes-big", "brows-soft", "nose-round", "mouth-smile", None),
    ("Tom", "toddler", CHILD, "peach", "tuft-front", None, "wood", "shirt", "sky", "shorts", "navy", "tomato", "eyes-big", "brows-soft", "nose-round", "mouth-grin", None),
    ("Lily", "toddler", CHILD, "walnut", "fringe-front", "pigtails-back", "charcoal", "dress", "bubblegum", None, None, "plum", "eyes-big", "brows-high", "nose-round", "mouth-smile", None),
    ("Sam", "toddler", CHILD, "wood", "curly-front", None, "walnut", "shirt", "mustard", "shorts", "forest", "ocean", "eyes-big", "brows-soft", "nose-round", "mouth-smile", None),
    ("Ravi", "toddler", CHILD, "wood", "short-front", None, "charcoal", "shirt", "coral", "shorts", "sky", "navy", "eyes-round", "brows-soft", "nose-round", "mouth-grin", None),
    ("Nell", "toddler", CHILD, "cream", "fringe-front", "bob-back", "tomato", "dress", "lilac", None, None, "ocean", "eyes-big", "brows-high", "nose", "mouth-small", None),
    ("Ayo", "toddler", CHILD, "walnut", "curly-front", "ponytail-back", "charcoal", "shirt", "sunflower", "trousers", "leaf", "coral", "eyes-big", "brows-soft", "nose-round", "mouth-smile", None),
    ("Mei", "toddler", CHILD, "peach", "fringe-front", "pigtails-back", "charcoal", "shirt", "mint", "shorts", "navy", "tomato", "eyes-round", "brows-soft", "nose", "mouth-grin", None),
    ("Theo", "toddler", CHILD, "cream", "tuft-front", None, "mustard", "shirt", "ocean", "trousers", "walnut", "charcoal", "eyes-big", "brows-high", "nose-round", "mouth-smile", None),
    ("Iris", "toddler", CHILD, "wood", "short-front", "bun-back", "walnut", "dress", "sunflower", None, None, "plum", "eyes-big", "brows-soft", "nose-round", "mouth-small", None),
    ("Grandpa Joe", "oldAge", ELDER, "peach", None, "sides-back", "stone", "shirt", "forest", "trousers", "stone", "walnut", "eyes-small", "brows-high", "nose-round", "mouth-smile", "beard"),
    ("Grandma Rose", "oldAge", ELDER, "wood", "fringe-front", "bun-back", "snow", "dress", "plum", None, None, "navy", "eyes-small", "brows-soft", "nose", "mouth-smile", None),
    ("Grandpa Ade", "oldAge", ELDER, "walnut", "short-front", None, "snow", "shirt", "navy", "trousers", "walnut", "charcoal", "eyes-small", "brows-soft", "nose-round", "mouth-grin", "moustache"),
    ("Grandma Ivy", "oldAge", ELDER, "cream", "fringe-front", "bob-back", "snow", "shirt", "coral", "trousers", "lilac", "plum", "eyes-round", "brows-soft", "nose", "mouth-small", None),
    ("Nora", "female", "pregnant", "peach", "fringe-front", "long-back", "walnut", "shirt", "mint", "trousers", "navy", "coral", "eyes-round", "brows-soft", "nose", "mouth-smile", None),
    ("Baby Ben", "newBorn", BABY, "peach", "tuft-front", None, "wood", "swaddle", "sky", None, None, None, "eyes-round", None, "nose-round", "mouth-small", None),
    ("Baby Ada", "newBorn", BABY, "walnut", "tuft-front", None, "charcoal", "swaddle", "bubblegum", None, None, None, "eyes-round", None, "nose-round", "mouth-small", None),
    ("Baby Kai", "newBorn", BABY, "wood", None, None, "walnut", "swaddle", "sunflower", None, None, None, "eyes-round", None, "nose-round", "mouth-small", None),
]

BODY_SCALE = {ADULT: 1.0, "pregnant": 1.0, CHILD: 0.75, ELDER: 0.95}
Z = -0.1  # parts stand just in front of the body, so a drop over a hand or the mouth finds it first


def file_name(name):
    return name.replace(" ", "")


def sprite(part):
    return {"path": "Sprites/Characters/" + part}


def renderer(part, order, color=None, active=True):
    fields = {"Sprite": sprite(part), "SortingOrder": order}
    if color:
        fields["Color"] = color + "FF"
    return {"type": "SpriteRenderer", "fields": fields}


def node(name, pos=None, components=None, children=None, scale=None, active=None, layer=None):
    n = {"name": name}
    if active is False:
        n["active"] = False
    if layer:
        n["layer"] = layer
    if pos is not None:
        n["position"] = pos
    if scale is not None:
        n["scale"] = scale
    n["components"] = components or []
    if children:
        n["children"] = children
    return n


def anchor(order):
    """A renderer that marks where a worn thing sits; it draws nothing itself."""
    return {"type": "SpriteRenderer", "fields": {"SortingOrder": order}}


def wear_renderer(path, order, color=None):
    """A renderer of the body that worn clothes draw on: the everyday clothes' drawing, or nothing."""
    fields = {"SortingOrder": order}
    if path:
        fields["Sprite"] = {"path": path}
    if color:
        fields["Color"] = color + "FF"
    return {"type": "SpriteRenderer", "fields": fields}


def wear_sprites(c):
    """The drawings of a cast member's everyday clothes, by the places of the body they go to."""
    from make_wardrobe import CUTS, cast_outfit, sprite_path  # noqa: E402
    top, sleeves, lower, legs, drape, _ = CUTS[cast_outfit(c)[1]]
    p = lambda k: sprite_path(k) if k else None  # noqa: E731
    return {"top": p(top), "sleeves": p(sleeves), "lower": p(lower), "legs": p(legs), "drape": p(drape)}


def box(size, offset, enabled=True):
    c = {"type": "BoxCollider2D", "fields": {"Size": size, "Offset": offset}}
    if not enabled:
        c["enabled"] = False
    return c


def head_children(c, skin, hair, mouth_entity):
    (_, _, age, _, front, back, _, _, _, _, _, _, eyes, brows, nose, mouth, beard) = c
    # the middle of the face: beds lay it on their sleep point, expressions appear at it
    kids = [node("Centre", [0, 0.47, 0])]
    if back:
        kids.append(node("HairBack", [0, 0, 0], [renderer("hair-" + back, -30, hair)]))
    kids.append(node("EarL", [-0.46, 0.52, 0], [renderer("ear", -13, skin)]))
    kids.append(node("EarR", [0.46, 0.52, 0], [renderer("ear", -13, skin)]))
    kids.append(node("Eyes", [0, 0, 0], [renderer(eyes, -10)]))
    kids.append(node("EyeLid", [0, 0, 0], [renderer("eyelids", -9, skin)], active=False))
    if brows:
        kids.append(node("Brows", [0, 0, 0], [renderer(brows, -9, hair)]))
    kids.append(node("Nose", [0, 0, 0], [renderer(nose, -9, skin)]))
    kids.append(node("Beard", [0, 0, 0], [renderer(beard or "beard", -8, hair)], active=bool(beard)))
    kids.append(mouth_entity(mouth))
    if front:
        kids.append(node("HairFront", [0, 0, 0], [renderer("hair-" + front, -7, hair)]))
    else:
        kids.append(node("HairFront", [0, 0, 0], [{"type": "SpriteRenderer", "fields": {"SortingOrder": -7, "Color": hair + "FF"}}], active=False))
    # where worn things sit on the head: a hat on top, glasses and a mask at the eyes, neck wear under the chin
    kids.append(node("HeadWear", [0, 0.8, 0], [anchor(-3)]))
    kids.append(node("EyeWear", [0, 0.5, 0], [anchor(-8)]))
    kids.append(node("MaskWear", [0, 0.5, 0], [anchor(-6)]))
    kids.append(node("NeckWear", [0, 0.02, 0], [anchor(-11)]))
    return kids


def skin_data(has_beard):
    r = lambda p: {"ref": p}  # noqa: E731
    h = "Rig/Body/Head/"
    return {
        "hairHandler": {"hairWear": r(h + "HairFront"), "hairWearBack": r(h + "HairBack") if False else None},
        "bodyColorHandler": {
            "RightHand": r("Rig/Body/ArmR/Art"), "LeftHand": r("Rig/Body/ArmL/Art"), "UpperBody": r("Rig/Body/Torso"),
            "RightLeg": r("Rig/Body/LegR"), "LeftLeg": r("Rig/Body/LegL"), "Head": r("Rig/Body/Head"),
            "Nose": r(h + "Nose"), "REar": r(h + "EarR"), "LEar": r(h + "EarL")},
        "mouthHandler": {"mouth": r(h + "Mouth")},
        "eyeHandler": {"eyeBall": r(h + "Eyes"), "eyeLid": r(h + "EyeLid")},
        "noseHandler": {"nose": r(h + "Nose")},
        "eyebrowHandler": {"eyebrow": r(h + "Brows")},
        "beardHandler": {"beard": r(h + "Beard")},
    }


def person(c):
    (name, category, age, skin_name, front, back, hair_name, top_kind, top, bottom_kind, bottom, shoes, eyes, brows, nose, mouth, beard) = c
    skin, hair = PALETTE[skin_name], PALETTE[hair_name]
    s = BODY_SCALE[age]
    pregnant = age == "pregnant"
    top_col, bottom_col, shoe_col = PALETTE[top], PALETTE[bottom] if bottom else None, PALETTE[shoes]

    outfit = wear_sprites(c)

    def leg(side, x):
        kids = [node("Trousers", [0, 0.02, 0], [wear_renderer(outfit["legs"], -25, bottom_col)]),
                node("Shoe", [0.04 if x > 0 else -0.04, -1.16, 0], [renderer("shoe", -24, shoe_col)])]
        return node("Leg" + side, [x, 1.26, 0], [renderer("leg", -26, skin)], kids)

    def arm(side, x, hand_entity):
        kids = [node("Art", [0, 0, 0], [renderer("arm", -6, skin)]),
                node("Sleeve", [0, 0.02, 0], [wear_renderer(outfit["sleeves"], -5, top_col)]), hand_entity(side)]
        if side == "R":
            # where a band-aid sticks: the forearm
            kids.append(node("BandAid", [0, -0.6, 0], [anchor(-4)]))
        return node("Arm" + side, [x, 2.16, 0], [], kids)

    def hand_entity(side):
        return node("Hand" + side, [0, -0.86, Z], [box([0.42, 0.42], [0, 0]),
                                                      {"type": "CharacterHand", "fields": {"isLeftHand": side == "L"}}])

    def mouth_entity(mouth_part):
        return node("Mouth", [0, 0.2, Z], [renderer(mouth_part, -8), box([0.5, 0.3], [0, 0]),
                                         {"type": "CharacterMouth", "fields": {
                                             "eatingClip": {"path": "Sounds/character-eat"},
                                             "drinkingClip": {"path": "Sounds/character-drink"},
                                             "eatingEffect": {"path": "Templates/Characters/Crumbs"}}}])

    torso_part = "torso-pregnant" if pregnant else "torso"
    body_kids = [
        leg("R", -0.17), leg("L", 0.17),
        node("Torso", [0, 1.18, 0], [renderer(torso_part, -20, skin)]),
    ]
    body_kids.append(node("Top", [0, 1.2, 0], [wear_renderer(outfit["top"], -18, top_col)]))
    body_kids.append(node("Lower", [0, 1.4, 0], [wear_renderer(outfit["lower"], -17, bottom_col or top_col)]))
    body_kids.append(node("Drape", [0, 2.2, 0], [wear_renderer(outfit["drape"], -31, top_col)]))
    body_kids += [
        arm("R", -0.43, hand_entity), arm("L", 0.43, hand_entity),
        node("Head", [0, 2.2, 0], [renderer("head", -12, skin)], head_children(c, skin, hair, mouth_entity)),
    ]
    height = 3.2 * s
    width = 0.95 * s
    sd = skin_data(beard)
    sd["hairHandler"] = {"hairWear": {"ref": "Rig/Body/Head/HairFront"}}
    if back:
        sd["hairHandler"]["hairWearBack"] = {"ref": "Rig/Body/Head/HairBack"}
    b, h = "Rig/Body/", "Rig/Body/Head/"
    wearables = {
        "headWearHandler": {"headWear": {"ref": h + "HeadWear"}},
        "eyeWearHandler": {"eyeWear": {"ref": h + "EyeWear"}},
        "bodyWearHandler": {"rightHand": {"ref": b + "ArmR/Sleeve"}, "leftHand": {"ref": b + "ArmL/Sleeve"}, "shirt": {"ref": b + "Top"},
                            "lower": {"ref": b + "Lower"}, "drape": {"ref": b + "Drape"}, "rightLeg": {"ref": b + "LegR/Trousers"},
                            "leftLeg": {"ref": b + "LegL/Trousers"}},
        "footWearHandler": {"RFoot": {"ref": b + "LegR/Shoe"}, "LFoot": {"ref": b + "LegL/Shoe"}},
        "neckWearHandler": {"neckWear": {"ref": h + "NeckWear"}},
        "maskWearHandler": {"maskWear": {"ref": h + "MaskWear"}},
        "bandAidHandler": {"bandAid": {"ref": b + "ArmR/BandAid"}},
    }
    behaviour = {
        "animator": {"ref": "Rig"},
        "wearablesData": wearables,
        "stateManager": {"ref": "."},
        "headTransform": {"ref": "Rig/Body/Head/Centre"},
        "headCollider": {"ref": "Rig/Body/Head"},
        "parts": [{"ref": "Rig/Body/ArmL/HandL"}, {"ref": "Rig/Body/ArmR/HandR"}, {"ref": "Rig/Body/Head/Mouth"}],
        "skinData": sd,
        "category": category,
        "pickSound": "character pick up",
        "dropSound": "character drop",
    }
    states = [
        node("Stand", [0, 0, 0], [box([width, height], [0, height / 2], False), {"type": "CharacterState", "fields": {"touchCollider": {"ref": "Stand"}}}]),
        node("Sit", [0, 0, 0], [box([width, height - 0.55 * s], [0, (height + 0.55 * s) / 2], False), {"type": "CharacterState", "fields": {"touchCollider": {"ref": "Sit"}}}]),
        node("Sleep", [0, 0, 0], [box([height, width], [-height / 2, 0], False),
                                  {"type": "CharacterStateSleep", "fields": {"touchCollider": {"ref": "Sleep"}, "verticalCollider": {"ref": "Sleep/Vertical"}}}],
             [node("Vertical", [0, 0, 0], [box([width, height], [0, height / 2], False)])]),
        node("Trampoline", [0, 0, 0], [box([width, height], [0, height / 2], False), {"type": "CharacterState", "fields": {"touchCollider": {"ref": "Trampoline"}}}]),
    ]
    head_box = box([0.95, 1.0], [0, 0.5], False)
    body_kids[-1]["components"].append(head_box)
    root = node(name, None, [
        {"type": "SortingGroup", "fields": {}},
        box([width, height], [0, height / 2]),
        {"type": "StateManager", "fields": {"IStates": [{"ref": "Stand"}, {"ref": "Sit"}, {"ref": "Sleep"}, {"ref": "Trampoline"}]}},
        {"type": "RestPoint", "fields": {"restPoint": [0, 1.2 * s]}},
        {"type": "PregnantCharacter" if pregnant else "CharacterBehaviour", "fields": behaviour},
    ], [
        node("TouchCollider", [0, 0, 0], [box([width + 0.2, height + 0.1], [0, height / 2])], layer="Layer_Touchable"),
        node("InteracteeCollider", [0, 0, 0], [box([width, height], [0, height / 2])], layer="Layer_Interactable"),
        *states,
        node("Rig", [0, 0, 0], [{"type": "Animator", "fields": {"Controller": {"path": "Animations/Characters/Character"}}}],
             [node("Body", [0, 0, 0], [], body_kids, scale=[s, s, 1])]),
    ])
    return root


def baby(c):
    (name, category, age, skin_name, front, back, hair_name, top_kind, top, _, _, _, eyes, brows, nose, mouth, beard) = c
    skin, hair, wrap = PALETTE[skin_name], PALETTE[hair_name], PALETTE[top]
    hs = 0.62
    head_kids = [
        node("Centre", [0, 0.47, 0]),
        node("EarL", [-0.46, 0.52, 0], [renderer("ear", -13, skin)]),
        node("EarR", [0.46, 0.52, 0], [renderer("ear", -13, skin)]),
        node("Eyes", [0, 0, 0], [renderer(eyes, -10)]),
        node("EyeLid", [0, 0, 0], [renderer("eyelids", -9, skin)], active=False),
        node("Nose", [0, 0, 0], [renderer(nose, -9, skin)]),
        node("Mouth", [0, 0.2, Z], [renderer(mouth, -8), box([0.5, 0.32], [0, 0]), {"type": "BabyMouth", "fields": {}}],
             [node("Pacifier", [0, 0, 0], [anchor(-6)])]),
    ]
    if front:
        head_kids.append(node("HairFront", [0, 0, 0], [renderer("hair-" + front, -7, hair)]))
    body = node("Body", [0, 0, 0], [], [
        node("Swaddle", [0, 0, 0], [renderer("swaddle", -20, wrap)]),
        node("HandL", [0.2, 0.5, 0], [renderer("baby-hand", -15, skin)]),
        node("HandR", [-0.2, 0.5, 0], [renderer("baby-hand", -15, skin)]),
        node("Head", [0, 0.62, 0], [renderer("head", -12, skin)], head_kids, scale=[hs, hs, 1]),
    ])
    h, w = 1.25, 0.8
    states = [
        node("Stand", [0, 0, 0], [box([w, h], [0, h / 2], False), {"type": "NewBornState", "fields": {"touchCollider": {"ref": "Stand"}}}]),
        node("Sleep", [0, 0, 0], [box([h, w], [-h / 2, 0], False),
                                  {"type": "NewBornSleepState", "fields": {"touchCollider": {"ref": "Sleep"}, "verticalCollider": {"ref": "Sleep/Vertical"}}}],
             [node("Vertical", [0, 0, 0], [box([w, h], [0, h / 2], False)])]),
    ]
    return node(name, None, [
        {"type": "SortingGroup", "fields": {}},
        box([w, h], [0, h / 2]),
        {"type": "StateManager", "fields": {"IStates": [{"ref": "Stand"}, {"ref": "Sleep"}]}},
        {"type": "RestPoint", "fields": {"restPoint": [0, 0.45]}},
        {"type": "BabyCharacter", "fields": {
            "animator": {"ref": "Rig"}, "stateManager": {"ref": "."}, "headTransform": {"ref": "Rig/Body/Head/Centre"},
            "mouth": {"ref": "Rig/Body/Head/Mouth"}, "category": category,
            "babyWearablesData": {"babyWearHandler": {"shirt": {"ref": "Rig/Body/Swaddle"}},
                                  "pacifierHandler": {"pacifier": {"ref": "Rig/Body/Head/Mouth/Pacifier"}}}}},
    ], [
        node("TouchCollider", [0, 0, 0], [box([w + 0.3, h + 0.2], [0, h / 2])], layer="Layer_Touchable"),
        node("InteracteeCollider", [0, 0, 0], [box([w, h], [0, h / 2])], layer="Layer_Interactable"),
        *states,
        node("Rig", [0, 0, 0], [{"type": "Animator", "fields": {"Controller": {"path": "Animations/Characters/Baby"}}}], [body]),
    ])


# ---- animations -------------------------------------------------------------------------------------------------

def curve(path, prop, keys, interp=None):
    c = {"path": path, "property": prop, "keys": [{"t": t, "v": v} for t, v in keys]}
    if interp:
        c["interpolation"] = interp
    return c


def pose(name, length, loop, rig_rot=0, legs=1.0, arm_r=4, arm_l=-4, head_y=2.2, eyes_closed=False, breathe=True,
         arms_swing=True, head_tilt=0, baby=False):
    curves = [curve("", "localRotation", [(0, rig_rot), (length, rig_rot)])]
    if baby:
        curves.append(curve("Body/Swaddle", "localScale",
                            [(0, [1, 1, 1]), (length / 2, [1.02, 1.03 if breathe else 1, 1]), (length, [1, 1, 1])]))
        curves.append(curve("Body/Head", "localRotation", [(0, head_tilt), (length / 2, -head_tilt), (length, head_tilt)]))
    else:
        curves.append(curve("Body/LegL", "localScale", [(0, [1, legs, 1]), (length, [1, legs, 1])]))
        curves.append(curve("Body/LegR", "localScale", [(0, [1, legs, 1]), (length, [1, legs, 1])]))
        lift = 0.02 if breathe else 0
        curves.append(curve("Body/Head", "localPosition", [(0, [0, head_y, 0]), (length / 2, [0, head_y + lift, 0]), (length, [0, head_y, 0])]))
        curves.append(curve("Body/Head", "localRotation", [(0, 0), (length / 2, head_tilt), (length, 0)]))
        curves.append(curve("Body/Torso", "localScale", [(0, [1, 1, 1]), (length / 2, [1, 1 + lift * 0.7, 1]), (length, [1, 1, 1])]))
        swing = 3 if arms_swing else 0
        curves.append(curve("Body/ArmR", "localRotation", [(0, arm_r), (length / 2, arm_r - swing), (length, arm_r)]))
        curves.append(curve("Body/ArmL", "localRotation", [(0, arm_l), (length / 2, arm_l + swing), (length, arm_l)]))
    if eyes_closed:
        curves.append(curve("Body/Head/EyeLid", "active", [(0, True), (length, True)]))
    else:
        # a blink now and then keeps them alive
        curves.append(curve("Body/Head/EyeLid", "active", [(0, False), (length - 0.32, True), (length - 0.18, False)]))
    return {"name": name, "length": length, "loop": loop, "curves": curves}


def hold(side):
    arm = "Body/Arm" + side
    angle = 40 if side == "L" else -40
    # the hand turns back against the arm, so what it holds stays upright
    return {"name": "Hold" + side, "length": 1, "loop": True,
            "curves": [curve(arm, "localRotation", [(0, angle), (1, angle)]),
                       curve(arm + "/Hand" + side, "localRotation", [(0, -angle), (1, -angle)])]}


CLIPS = {
    "Idle": pose("Idle", 3.2, True),
    "Idle2": pose("Idle2", 4.0, True, head_tilt=4, arm_r=6, arm_l=-6),
    "Sit": pose("Sit", 3.6, True, legs=0.45, arm_r=10, arm_l=-10),
    "SleepLeft": pose("SleepLeft", 4.0, True, rig_rot=90, eyes_closed=True, arms_swing=False),
    "SleepRight": pose("SleepRight", 4.0, True, rig_rot=-90, eyes_closed=True, arms_swing=False),
    "SleepVertical": pose("SleepVertical", 4.0, True, eyes_closed=True, arms_swing=False),
    "Trampoline": pose("Trampoline", 0.8, True, arm_r=-150, arm_l=150, arms_swing=False),
    "HoldL": hold("L"),
    "HoldR": hold("R"),
    "BabyIdle": pose("BabyIdle", 3.0, True, baby=True, head_tilt=4),
    "BabySleepLeft": pose("BabySleepLeft", 4.0, True, rig_rot=90, eyes_closed=True, baby=True),
    "BabySleepRight": pose("BabySleepRight", 4.0, True, rig_rot=-90, eyes_closed=True, baby=True),
    "BabySleepVertical": pose("BabySleepVertical", 4.0, True, eyes_closed=True, baby=True),
}


def controller(name, states, triggers, default, hands):
    params = [{"name": t, "type": "trigger"} for t in triggers] + [{"name": "offset", "type": "float"}]
    base = {"name": "Base", "weight": 1, "defaultState": default,
            "states": [{"name": s, "clip": {"path": "Animations/Characters/" + clip}} for s, clip in states],
            "anyState": [{"to": to, "conditions": [{"parameter": t, "mode": "if"}], "duration": 0.15, "canTransitionToSelf": True} for t, to in triggers.items()]}
    layers = [base]
    if hands:
        layers.append({"name": "LeftHand", "weight": 0, "defaultState": "HoldL", "states": [{"name": "HoldL", "clip": {"path": "Animations/Characters/HoldL"}}]})
        layers.append({"name": "RightHand", "weight": 0, "defaultState": "HoldR", "states": [{"name": "HoldR", "clip": {"path": "Animations/Characters/HoldR"}}]})
    return {"name": name, "parameters": params, "layers": layers}


CONTROLLERS = {
    "Character": controller("Character",
                            [("Idle", "Idle"), ("idle2", "Idle2"), ("sit", "Sit"), ("sleep-right", "SleepRight"),
                             ("sleep-left", "SleepLeft"), ("sleep-vertical", "SleepVertical"), ("trampoline", "Trampoline"),
                             ("JumpingAtPlace", "Trampoline")],
                            {"idle": "Idle", "idle2": "idle2", "sit": "sit", "sleep-right": "sleep-right",
                             "sleep-left": "sleep-left", "sleep-vertical": "sleep-vertical"}, "Idle", True),
    "Baby": controller("Baby",
                       [("Idle", "BabyIdle"), ("sleep-right", "BabySleepRight"), ("sleep-left", "BabySleepLeft"),
                        ("sleep-vertical", "BabySleepVertical")],
                       {"idle": "Idle", "sleep-right": "sleep-right", "sleep-left": "sleep-left", "sleep-vertical": "sleep-vertical"},
                       "Idle", False),
}

CRUMBS = node("Crumbs", None, [{"type": "ParticleSystem", "fields": {
    "SortingOrder": 20,
    "Emitter": {"Duration": 0.5, "Looping": False, "PlayOnStart": True, "RateOverTime": 0,
                "Bursts": [{"Time": 0, "Count": 9}], "LifetimeMin": 0.3, "LifetimeMax": 0.55,
                "SpeedMin": 0.8, "SpeedMax": 1.8, "Direction": -90, "Spread": 160, "Radius": 0.05,
                "Gravity": [0, -4], "StartColor": "#FFFFFFFF", "EndTint": "#FFFFFF00", "SizeMin": 0.08,
                "SizeMax": 0.14, "EndSize": 0.6, "Sprite": {"path": "Sprites/Characters/crumb"},
                "MaxParticles": 16, "DestroyWhenDone": True}}}])
CRUMB = ('<svg xmlns="http://www.w3.org/2000/svg" width="24" height="24" viewBox="0 0 24 24">\n'
         '  <circle cx="12" cy="12" r="9" fill="#FFFFFF" stroke="#8C8680" stroke-width="3"/>\n</svg>\n')


def write(rel, text):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", newline="\n") as f:
        f.write(text)


def main():
    # Pivots live in the manifest: a new part is listed with
    #   dotnet run --project tools/ContentTool -- add Sprites/Characters/PART.svg --pivot X,Y
    for key, (drawing, pivot) in PARTS.items():
        write(f"Sprites/Characters/{key}.svg", drawing)
    write("Sprites/Characters/crumb.svg", CRUMB)
    for c in CAST:
        tree = baby(c) if c[2] == BABY else person(c)
        write(f"Templates/Characters/{file_name(c[0])}.template.json", house_json.dumps(tree))
    write("Templates/Characters/Crumbs.template.json", house_json.dumps(CRUMBS))
    for key, clip in CLIPS.items():
        write(f"Animations/Characters/{key}.anim.json", house_json.dumps(clip))
    for key, ctrl in CONTROLLERS.items():
        write(f"Animations/Characters/{key}.controller.json", house_json.dumps(ctrl))
    print(f"{len(CAST)} characters, {len(PARTS) + 1} parts, {len(CLIPS)} clips")


if __name__ == "__main__":
    main()
