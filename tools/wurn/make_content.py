#!/usr/bin/env python3
"""Writes wurn's window and car templates (the tables come from tools/TableGen)."""
import json, os
root = os.path.join(os.path.dirname(__file__), '..', '..', 'content', 'games', 'wurn')

def write(path, obj):
    full = os.path.join(root, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, 'w', encoding='utf-8') as f:
        json.dump(obj, f, ensure_ascii=False, indent=1)
        f.write('\n')

for name in ['GameUI', 'VictoryUI', 'SpecialLevelUI', 'PauseUI', 'ReliveUI', 'FailUI', 'TipUI', 'GMUI', 'LoadUI']:
    write(f'UI/Windows/{name}.tmpl.json', {"name": name, "layer": "UI", "components": [
        {"type": "Engine.RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}}]})

# One yellow and one blue look per vehicle skin, and the black car; gas trails are "tuowei" children.
skins = [
    (1001, "#F2C230", "#FFFFFF"), (1002, "#E8553B", "#FFF3E0"), (1003, "#3FAE6A", "#F0FFF4"), (1004, "#8A5CD8", "#F4EEFF"),
    (1005, "#F08CB0", "#FFFFFF"), (1006, "#2FA7C9", "#EAF9FF"), (1007, "#F28C28", "#2B2B2B"), (1008, "#7B8794", "#F2F2F2"),
]
gas = [("tuowei_smoke", "#D8D8E0"), ("tuowei_fire", "#FF8A3D"), ("tuowei_star", "#FFE066"), ("tuowei_bubble", "#9AD8FF")]

def car(name, kind, body, roof, tag):
    children = [{"name": g, "active": False, "position": [1.05, 0.05, 0],
                 "components": [{"type": "Proj_wurn.Play.GasTrail", "fields": {"Colour": c}}]} for g, c in gas]
    return {"name": name, "tag": tag, "components": [{"type": kind, "fields": {"BodyColour": body, "RoofColour": roof}}], "children": children}

for sid, body, roof in skins:
    write(f'Tmplos/YellowCar{sid}.tmpl.json', car(f'YellowCar{sid}', 'Proj_wurn.Play.YellowCar', body, roof, 'Player'))
    write(f'Tmplos/BlueCar{sid}.tmpl.json', car(f'BlueCar{sid}', 'Proj_wurn.Play.BluCar', '#3C78E6', roof, 'Untagged'))
write('Tmplos/BlackCar.tmpl.json', car('BlackCar', 'Proj_wurn.Play.NpcCar', '#2A2A30', '#55555F', 'Untagged'))

# ---- level scenes -------------------------------------------------------------------------------------------
def camera(special=False):
    comps = [{"type": "Engine.Camera", "fields": {"Orthographic": True, "OrthographicSize": 14.2, "BackgroundColor": "#9FD3EEFF"}},
             {"type": "Proj_wurn.Play.DrawLine"}]
    if special:
        comps.append({"type": "Proj_wurn.SpecialLevel"})
    return {"name": "Main Camera", "tag": "MainCamera", "position": [-2, -1, -10], "components": comps,
            "children": [{"name": "bg", "position": [0, 0, 20]}]}

def block(name, x, y, w, h, rot=0, tri=False, flip=False, colour=None, tag=None, mass=0):
    fields = {"Size": [w, h]}
    if tri:
        fields["Triangle"] = True
    if flip:
        fields["Flip"] = True
    if colour:
        fields["Colour"] = colour
    if mass:
        fields["Mass"] = mass
    node = {"name": name, "position": [x, y, 0], "components": [{"type": "Proj_wurn.Play.Block", "fields": fields}]}
    if rot:
        node["rotation"] = [0, 0, rot]
    if tag:
        node["tag"] = tag
    return node

def flag(x, y, blue=False):
    kind = "Proj_wurn.Play.BuleFlagRotate" if blue else "Proj_wurn.Play.FlagRotate"
    return {"name": "blueFlag" if blue else "flag", "layer": 2, "position": [x, y, 0],
            "components": [{"type": kind}, {"type": "Proj_wurn.Play.FlagPosition"}]}

def scene(name, objects, special=False):
    objs = [camera(special)] + objects
    if special:
        objs.append({"name": "guideLinePar", "children": [{"name": "guideLine", "active": False}]})
    write(f'Scenes/{name}.scene.json', {"objects": objs})

LEVELS = {
    # One gap between two ledges.
    1: [block("groundL", -7, -3, 6, 2), block("groundR", 3, -3, 6, 2), flag(-7, -2)],
    # The car starts higher: a line down over the gap.
    2: [block("groundL", -7, -4, 6, 2), block("groundR", 3, -1, 6, 2), flag(-7, -3)],
    # A spike stands in the gap: the pen slides over it.
    3: [block("groundL", -7, -3, 6, 2), block("groundR", 3, -3, 6, 2), block("spike", -2, -2.5, 2, 3, tri=True, colour="#7A6A8C"), flag(-7, -2)],
}
for n, objs in LEVELS.items():
    scene(f'level{n}', objs)

SPECIALS = [LEVELS[1]]
for i in range(21):
    scene(f'Special{i}', SPECIALS[i % len(SPECIALS)], special=True)

# ---- effects: a burst of dots ---------------------------------------------------------------------------
def burst(name, colour, speed, size, count_rate, gravity):
    write(f'Effect/Scene/{name}.tmpl.json', {"name": name, "children": [{"name": "Sparks", "components": [{"type": "Engine.ParticleEmitter", "fields": {
        "SharedMaterial": {"asset": "Materials/Effect/Dot.mat.json"}, "Loop": False, "Duration": 0.25, "EmissionRate": count_rate,
        "StartLifetime": 0.8, "StartSpeed": speed, "StartSize": size, "SpreadAngle": 180, "GravityModifier": gravity, "StartColor": colour, "Seed": 5}}]}]})

burst("wurn_Boom", "#FF7A2EFF", 6, 0.35, 400, 0.5)
burst("wurn_Victory", "#FFD24AFF", 7, 0.3, 360, 1.0)
burst("wurn_Start", "#FFFFFF80", 2, 0.2, 60, 0)
