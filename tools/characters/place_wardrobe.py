#!/usr/bin/env python3
"""Puts the things to wear where a child looks for them in the Apartment: a clothes rail with two hung outfits on the
bedroom wall (in the scene), and in the Apartment's starting file piles of clothes and shoes in the landing's
wardrobe, neck wear and boots in the chest of drawers, pyjamas, hats and sunglasses on the bedroom's dresser, a
pregnancy dress and slippers on the bedroom floor, and a sleepsuit and a pacifier in the cot. Run after
make_wardrobe.py (it needs the templates' GUIDs); running it again replaces what it placed before.
    python3 tools/characters/place_wardrobe.py
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
W = "Templates/Characters/Wear/"
RAIL_AT = [-5.9, 11.7, 40]
HANGERS_X = (-0.55, 0.55)
HANGER_Y = -0.32   # the hangers' hooks on the pole, below the rail's top edge
PLACEHOLDERS = ("Templates/Cupboards/Dress", "Templates/Cupboards/Shirt")


def rail():
    kids = [{"name": f"Hanger {i + 1}", "template": W + "Hanger", "position": [x, HANGER_Y, -0.3]} for i, x in enumerate(HANGERS_X)]
    return {"name": "Clothes Rail", "position": RAIL_AT, "components": [
        {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "Sprites/Rooms/Bedroom/clothes-rail"}}}], "children": kids}


def mine(record):
    """What this script placed: the things to wear, by their templates."""
    return isinstance(record, dict) and (str(record.get("path", "")).startswith(W) or record.get("path") in PLACEHOLDERS)


def main():
    manifest = {a["path"]: a["guid"] for a in json.load(open(os.path.join(ROOT, "manifest.json")))["assets"]}
    scene_file = os.path.join(ROOT, "Scenes", "Apartment.scene.json")
    scene = json.load(open(scene_file))
    root = scene["objects"][0]["children"]
    root[:] = [o for o in root if o["name"] not in ("Wardrobe", "Clothes Rail")]
    at = next((i for i, o in enumerate(root) if o["name"] == "Bedroom Bookcase"), len(root))
    root.insert(at + 1, rail())
    with open(scene_file, "w", newline="\n") as f:
        f.write(json.dumps(scene, indent=2) + "\n")

    def rec(name, template, pos, above=None):
        r = {"name": name, "guid": manifest[W + template], "path": W + template, "pos": [round(v, 3) for v in pos], "rot": [0, 0, 0, 1]}
        if above:
            r["stacked child"] = above
        return r

    hook_y = RAIL_AT[1] + HANGER_Y - 0.34
    rail_clothes = [rec("Party Dress", "PartyDress", [RAIL_AT[0] + HANGERS_X[0], hook_y, 0]),
                    rec("Rain Coat", "RainCoat", [RAIL_AT[0] + HANGERS_X[1], hook_y, 0])]
    dresser_top = 8.2 + 1.06
    dresser = [rec("Striped Pyjamas", "StripedPyjamas", [4.35, dresser_top + 0.05, 0], rec("Top And Skirt", "TopAndSkirt", [4.35, dresser_top + 0.45, 0])),
               rec("Crown", "Crown", [6.3, dresser_top + 0.05, 0]), rec("Sunglasses", "Sunglasses", [6.05, dresser_top + 0.05, 0]),
               rec("Party Hat", "PartyHat", [6.55, dresser_top + 0.05, 0])]
    floor = [rec("Pregnancy Dress", "PregnancyDress", [-9.2, 7.45, 0]), rec("Slippers", "Slippers", [-1.4, 7.35, 0])]
    # inside the landing's wardrobe, where its own shelves hold them
    wardrobe_top = [rec("Pyjamas", "Pyjamas", [24.85, 10.14, 0], rec("Tee And Shorts", "TeeAndShorts", [24.85, 10.54, 0])),
                    rec("Sunflower Dress", "SunflowerDress", [25.95, 10.14, 0], rec("Swimsuit", "Swimsuit", [25.95, 10.54, 0]))]
    wardrobe_bottom = [rec("Trainers", "Trainers", [25.9, 8.6, 0])]
    top_drawer = [rec("Scarf", "Scarf", [-6.6, 9.12, 0]), rec("Bow Tie", "BowTie", [-6.0, 9.12, 0])]
    bottom_drawer = [rec("Boots", "Boots", [-5.9, 8.5, 0])]
    cot = [rec("Baby Sleepsuit", "BabySleepsuit", [8.6, 8.5, 0]), rec("Pacifier", "Pacifier", [8.1, 8.5, 0])]

    room_file = os.path.join(ROOT, "Storage", "premade_rooms", "Apartment.json")
    room = json.load(open(room_file))
    items = [o for o in room["items"] if not mine(o)]

    def fill(holder, part, things):
        box = next(c for c in holder["children"] if c and c.get("name") == part)
        box["children"] = [c for c in box["children"] if not mine(c)] + things

    for o in items:
        if o["name"] == "Cot":
            fill(o, "Mattress", cot)
        elif o["name"] == "Wardrobe":
            fill(o, "Top Shelf", wardrobe_top)
            fill(o, "Bottom Shelf", wardrobe_bottom)
        elif o["name"] == "Chest Of Drawers":
            fill(o, "Top Drawer Box", top_drawer)
            fill(o, "Bottom Drawer Box", bottom_drawer)
    room["items"] = items + rail_clothes + dresser + floor
    lines = ",\n".join("  " + json.dumps(o, separators=(", ", ": ")) for o in room["items"])
    with open(room_file, "w", newline="\n") as f:
        f.write('{"items": [\n' + lines + "\n]}\n")


if __name__ == "__main__":
    main()
