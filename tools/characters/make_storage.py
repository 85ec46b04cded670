#!/usr/bin/env python3
"""Writes the packaged defaults of the character files: "SystemTabs.json" (who starts in which ready-made room, and
where) and "CharacterPalette.json" (each cast member's record: its skin colour, hair and face as the record of
its looks gives them). Needs the cast's templates and sprites in content/manifest.json (make_cast.py, then the
content tool's add). Run from the repository root: python3 tools/characters/make_storage.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_cast import BABY, CAST, PALETTE, ROOT, file_name  # noqa: E402
from make_wardrobe import TEMPLATES, cast_outfit  # noqa: E402


def floor_z(bottom, height, z, depth):
    """The depth a room's main ground gives to a character whose feet are at y (as the ground's GetZOrder)."""
    return lambda y: round(z - depth + depth * (y - bottom) / height, 3)


APARTMENT_FLOOR = floor_z(-5.76, 2.76, 0.0, 40.0)  # the castle dungeon's and the classroom's floors are laid the same way
GARDEN_LAWN = floor_z(-5.76, 4.04, 0.0, 40.0)
PLAYGROUND_LAWN = floor_z(-5.76, 3.36, 0.0, 40.0)
GARAGE_FLOOR = floor_z(-5.76, 3.56, 0.0, 40.0)
KITCHEN_FLOOR = floor_z(-5.76, 3.56, 0.0, 40.0)  # the restaurant kitchen's tiles are laid as the garage's floor

# room id -> (character name, where its feet stand [x, y], the room's floor)
# Every category of the palette keeps at least one member that no room starts with (Finn, Nora, Grandma Ivy, Baby
# Kai and a few toddlers), because a character standing in any room is offered in no other.
START = {
    "premade_rooms/Apartment": [("Leo", [-5.6, -4.9], APARTMENT_FLOOR), ("Mia", [6.9, -4.6], APARTMENT_FLOOR),
                                ("Baby Ben", [-1.6, -5.3], APARTMENT_FLOOR)],
    "premade_rooms/DungeonCastle": [("Omar", [1.9, -4.9], APARTMENT_FLOOR), ("Zoe", [8.3, -4.6], APARTMENT_FLOOR),
                                    ("Tom", [14.5, -5.0], APARTMENT_FLOOR)],
    "premade_rooms/ClassRoom": [("Ana", [9.4, -4.9], APARTMENT_FLOOR)],  # one, so the palette still offers a grown-up
    "premade_rooms/Garden": [("Lily", [6.3, -4.9], GARDEN_LAWN), ("Sam", [8.3, -4.4], GARDEN_LAWN)],
    # The grandparents' farm: its lawn is laid as the garden's.
    "premade_rooms/Garden_GP": [("Grandpa Joe", [-7.6, -4.7], GARDEN_LAWN)],
    "premade_rooms/PlayGround": [("Grandma Rose", [-2.6, -4.9], PLAYGROUND_LAWN)],
    "premade_rooms/Garage_QX": [("Grandpa Ade", [8.2, -4.6], GARAGE_FLOOR)],
    "premade_rooms/Kitchen": [("Ayo", [4.1, -4.7], KITCHEN_FLOOR)],
    # Toddlers and a baby, so the palette still offers a grown-up.
    "premade_rooms/PrincessBedroomCastle": [("Nell", [-2.6, -4.6], GARAGE_FLOOR), ("Baby Ada", [4.6, -5.2], GARAGE_FLOOR)],
    "premade_rooms/Bathroom": [("Ravi", [-2.6, -4.6], GARAGE_FLOOR)],
}


def hexcol(name):
    return PALETTE[name].lstrip("#").upper() + "FF"


def main():
    manifest = json.load(open(os.path.join(ROOT, "manifest.json")))["assets"]
    guid = {a["path"]: a["guid"] for a in manifest}
    sprite = lambda part: guid["Sprites/Characters/" + part] if part else "none"  # noqa: E731
    records, template_guid = {}, {}
    for c in CAST:
        (name, category, age, skin, front, back, hair, top_kind, top, _, _, _, eyes, brows, nose, mouth, beard) = c
        g = guid["Templates/Characters/" + file_name(name)]
        template_guid[name] = g
        record = {"name": category + "/" + name, "path": "Templates/Characters/" + file_name(name), "guid": g}
        if age == BABY:
            record["wearables"] = {"babyWear": {"guid": guid[TEMPLATES + "Swaddle" + top.title()]}, "pacifier": {"guid": "none"}}
        else:
            record["parts"] = {}
            record["wearables"] = {"headWear": {"guid": "none"}, "eyeWear": {"guid": "none"},
                                   "footWear": {"guid": "none"}, "bodyWear": {"guid": guid[TEMPLATES + cast_outfit(c)[0]]}}
            record["skin"] = {
                "hairHandler": {"backHair": sprite("hair-" + back if back else None),
                                "foreHair": sprite("hair-" + front if front else None),
                                "foreHairColor": hexcol(hair)},
                "bodyColorHandler": {"bodyColorHandler": hexcol(skin)},
                "mouthHandler": {"mouth": sprite(mouth)},
                "eyeHandler": {"eyeBall": sprite(eyes)},
                "noseHandler": {"nose": sprite(nose), "color": hexcol(skin)},
                "eyebrowHandler": {"eyebrow": sprite(brows), "eyebrowColor": hexcol(hair)},
                "beardHandler": {"beard": sprite(beard), "color": hexcol(hair)} if beard else None,
            }
        records[g] = record
    tabs = {}
    for room, placed in START.items():
        tabs[room] = {"characters": {}}
        for n, (x, y), floor in placed:
            entry = {"pos": [x, y, floor(y)]}
            if not n.startswith("Baby"):
                entry["CharacterState"] = {"name": "Stand"}
            tabs[room]["characters"][template_guid[n]] = entry
    for rel, data in (("Storage/CharacterPalette.json", records), ("Storage/SystemTabs.json", tabs)):
        with open(os.path.join(ROOT, rel), "w", newline="\n") as f:
            f.write(json.dumps(data, indent=1) + "\n")
    print("records:", len(records), "rooms:", len(tabs))


if __name__ == "__main__":
    main()
