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

# room id -> (character name, position [x, y, z]); y is the floor line the character stands on
START = {
    "premade_rooms/Apartment": [("Leo", [-5.6, -4.9, -4.9]), ("Mia", [6.9, -4.6, -4.6]), ("Baby Ben", [-1.6, -5.3, -5.3])],
    "premade_rooms/Garden": [("Grandpa Joe", [-4.5, -4.8, -4.8]), ("Lily", [1.8, -4.9, -4.9]), ("Sam", [5.5, -4.7, -4.7])],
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
            record["wearables"] = {"babyWear": {"guid": "none"}, "pacifier": {"guid": "none"}}
        else:
            record["parts"] = {}
            record["wearables"] = {"headWear": {"guid": "none"}, "eyeWear": {"guid": "none"},
                                   "footWear": {"guid": "none"}, "bodyWear": {}}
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
        tabs[room] = {"characters": {template_guid[n]: {"pos": p, "CharacterState": {"name": "Stand"}} for n, p in placed}}
    for rel, data in (("Storage/CharacterPalette.json", records), ("Storage/SystemTabs.json", tabs)):
        with open(os.path.join(ROOT, rel), "w", newline="\n") as f:
            f.write(json.dumps(data, indent=1) + "\n")
    print("records:", len(records), "rooms:", len(tabs))


if __name__ == "__main__":
    main()
