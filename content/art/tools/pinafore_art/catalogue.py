"""Catalogue records written beside the pictures, so that every item's picture and record agree."""
import json
import os

from .colors import json_color

COLORING = {"Standart": 0, "Own": 1, "Skin": 2, "Palette": 3}
ACCESS = {"free": 0, "delivery": 1, "video": 2, "always": 3, "contest": 4, "coins": 5}


def item_record(category, id_, coloring="Standart", color="#ffffff", access="free", cost=0, hiding=0,
                additional=(), variations=(), complementary=(), incompatible_categories=(), incompatible_items=(),
                blinking=True, addition_z=0.0, name=None):
    return {
        "name": name or f"{category}_{id_}",
        "iconName": "",
        "category": category,
        "id": id_,
        "offsetX": 0.0,
        "offsetY": 0.0,
        "additionZ": addition_z,
        "coloring": COLORING[coloring],
        "color": json_color(color),
        "hidingBodyParts": hiding,
        "accessType": ACCESS[access],
        "cost": cost,
        "additionalItems": list(additional),
        "variations": list(variations),
        "\u0441omplementaryFeatureItems": list(complementary),
        "incompatibleCategories": list(incompatible_categories),
        "incompatibleItems": list(incompatible_items),
        "dontGenerateMiniature": False,
        "blinking": blinking,
        "vFrames": 1,
        "hFrames": 1,
        "fps": 0,
    }


def category_record(id_, priority, colorable, z, parent, for_pet=False, hiding=0, incompatible=(), required=(),
                    no_none=False, glitter=False, small_icon=False, close_cam=False, not_deformable=False,
                    hide_on_deform=False):
    return {
        "id": id_,
        "priority": priority,
        "\u0441olorable": colorable,
        "positionZ": z,
        "containsSubfolders": False,
        "hidingBodyParts": hiding,
        "incompatibleCategories": list(incompatible),
        "incompatibleItems": [],
        "buttonSprite": f"btn_{id_}",
        "selectFirstIfNone": False,
        "hasGlitter": glitter,
        "forPet": for_pet,
        "noNoneButton": no_none,
        "requiredCategories": list(required),
        "parent": parent,
        "smallIcon": small_icon,
        "notDeformable": not_deformable,
        "hideOnDeform": hide_on_deform,
        "closeCam": close_cam,
    }


def write_json(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as fh:
        json.dump(obj, fh, ensure_ascii=False, indent=2)
        fh.write("\n")
