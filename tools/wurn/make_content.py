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

for name in ['GameUI', 'VictoryUI', 'SpecialLevelUI', 'PauseUI', 'ReliveUI', 'FailUI', 'TipUI', 'GMUI', 'LoadUI', 'NetOutageUI']:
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

STROKES = os.path.join(os.path.dirname(__file__), '..', '..', 'tests', 'Collection.Tests', 'Wurn', 'Strokes')

def guide_line(design):
    """The solution line a video unlocks: the design's recorded winning stroke, hidden until then."""
    with open(os.path.join(STROKES, design + '.json'), encoding='utf-8') as f:
        points = json.load(f)["points"]
    return {"name": "guideLine", "active": False, "components": [{"type": "Engine.LineRenderer", "fields": {
        "UseWorldSpace": True, "Positions": [[x, y, -1] for x, y in points],
        "StartWidth": 0.22, "EndWidth": 0.22, "StartColor": "#FFFFFFB0", "EndColor": "#FFFFFFB0"}}]}

def scene(name, objects, special=False, design=None):
    objs = [camera(special)] + objects
    if special:
        objs.append({"name": "guideLinePar", "children": [guide_line(design)]})
    write(f'Scenes/{name}.scene.json', {"objects": objs})

def comp(name, x, y, kind, fields=None, tag=None, layer=None, rot=0, children=None):
    node = {"name": name, "position": [x, y, 0], "components": [{"type": kind, "fields": fields or {}}]}
    if tag:
        node["tag"] = tag
    if layer is not None:
        node["layer"] = layer
    if rot:
        node["rotation"] = [0, 0, rot]
    if children:
        node["children"] = children
    return node

def ground(gap_l=-4, gap_r=0, top_l=-2, top_r=-2):
    return [block("groundL", (-10 + gap_l) / 2, top_l - 1, gap_l + 10, 2), block("groundR", (gap_r + 6) / 2, top_r - 1, 6 - gap_r, 2)]

def shelf(name, x, y, w):
    return block(name, x, y, w, 0.4, colour="#8C7FA0")

LEVELS = {
    # One gap between two ledges.
    1: ground() + [flag(-7, -2)],
    # The car starts higher: a line down over the gap.
    2: ground(top_r=0) + [flag(-7, -2)],
    # A spike stands in the gap: the pen slides over it.
    3: ground(-4.5, 0.5) + [block("spike", -2, -2.5, 2, 3, tri=True, colour="#7A6A8C"), flag(-7, -2)],
    # A zone where no line can be drawn hangs over the gap: the line passes under it.
    4: ground() + [comp("noLine", -2, 1.2, "Proj_wurn.Play.NoLineMaterial", {"Size": [2.4, 4.4]}), flag(-7, -2)],
    # A crate that steps out of the flag's area while the finger is down, and a wider gap.
    5: ground(-4.5, 0.5) + [comp("crate", -7, -1.4, "Proj_wurn.Play.BlackLine"), flag(-7, -2)],
    # Two cars: the blue one goes first to its own flag.
    6: ground() + [flag(-5.2, -2, blue=True), flag(-7.5, -2)],
    # A black car drives on its shelf until its stop.
    7: ground() + [shelf("npcShelf", -1, 2.6, 12), block("npcStop", -6.6, 3.2, 0.4, 0.8, colour="#444444", tag="Tag10"), flag(-7, -2)],
    # A scooter rolls off its shelf when the line is done.
    8: ground() + [shelf("hbcShelf", 1, 6, 8), comp("wurn_HBC", 4, 6.4, "Proj_wurn.Play.HuaBanChe"), flag(-7, -2)],
    # A pushed crate on a shelf (it picks up the "Tag2" token) and a drum that only the line moves.
    9: ground() + [shelf("pushShelf", -3, 3, 8), comp("pusher", -5.5, 3.6, "Proj_wurn.Play.CarMove", children=[]),
                   block("token", -2.5, 3.5, 0.4, 0.4, colour="#F2C230", tag="Tag2"), comp("wurn_youtong", -9.3, -1.5, "Proj_wurn.Play.YouTong"), flag(-7, -2)],
    # A figure stands by the far ledge, out of the car's way; a wider gap with a step down.
    10: ground(-4.5, 0.5, top_l=-2.5) + [comp("figure", -9.3, -1.8, "Proj_wurn.Play.PeopleAnimation"), flag(-7, -2.5)],
    # A button under the gap sends the elevator's board up; a cannon fires a straight shell into the sky.
    11: ground() + [comp("button", -5.5, -1.95, "Proj_wurn.Play.trapButton", {"Targets": ["elevator", "cannon"]}),
                    comp("elevator", 4.5, 1.5, "Proj_wurn.Play.Elevator", children=[{"name": "frame"}, block("board", 0, 0, 1, 0.2, colour="#C0B0D0")]),
                    comp("cannon", 5, 6, "Proj_wurn.Play.Cannon", children=[comp("shell", 0, 0.6, "Proj_wurn.Play.Shell", {"moveNoGravity": True})]),
                    flag(-7, -2)],
    # Bombs hang high: one fired by the button rolls away on the far shelf, one rides the black car's roof.
    12: ground(-4.5, 0.5) + [comp("button", -5.8, -1.95, "Proj_wurn.Play.trapButton", {"Targets": ["bombRoll", "bombRide"]}),
                         shelf("bombShelf", 1, 6, 8), comp("bombRoll", -1, 6.6, "Proj_wurn.Play.BombShell", {"rotateMove": True, "rotateMoveSpeed": 2}),
                         shelf("npcShelf", -1, 2.6, 12), block("npcStop", -6.6, 3.2, 0.4, 0.8, colour="#444444", tag="Tag10"),
                         comp("bombRide", 3, 4.3, "Proj_wurn.Play.BombShell", {"followNpcCarMove": True}),
                         comp("shell2", -9, 8, "Proj_wurn.Play.Shell", {"moveNoGravity": False}),
                         flag(-7, -2)],
}
for n, objs in LEVELS.items():
    scene(f'level{n}', objs)

coin = lambda x, y: comp("coin", x, y, "Proj_wurn.Play.JinBi")
SPECIALS = [
    # Reach the flag.
    ground() + [flag(-7, -2)],
    # Collect both coins on the way, then the flag.
    ground() + [coin(-5.5, -1.4), coin(1.5, -1.4), flag(-7, -2)],
    # Beat the countdown.
    ground() + [comp("countDown", 0, 8, "Proj_wurn.Play.CountDown"), flag(-7, -2)],
    # Knock the drum over on the way.
    ground() + [comp("wurn_youtong", -5.5, -1.5, "Proj_wurn.Play.YouTong"), flag(-7, -2)],
    # The car stays: the bomb falls into the target when the line is done.
    ground() + [comp("bomb", -2, 4, "Proj_wurn.Play.BombShell"),
                {"name": "ZhiDingArea", "layer": 2, "position": [-2, -6, 0], "components": [{"type": "Engine.BoxCollider2D", "fields": {"Size": [2, 1], "IsTrigger": True}}]},
                block("pitFloor", -2, -7, 6, 0.4, colour="#6A5A7C"), flag(-7, -2)],
    # Through the mirrors: the car leaves the second mirror beyond the gap.
    ground() + [dict(comp("mirrorA", 1.2, -1, "Proj_wurn.Play.MagicMirror"), rotation=[0, -180, 0]),
                dict(comp("mirrorB", -5.2, -1, "Proj_wurn.Play.MagicMirror"), rotation=[0, 180, 0]), flag(-7, -2)],
]
for i in range(21):
    scene(f'Special{i}', SPECIALS[i % len(SPECIALS)], special=True, design=f'Special{i % len(SPECIALS)}')

# ---- effects: a burst of dots ---------------------------------------------------------------------------
def burst(name, colour, speed, size, count_rate, gravity):
    write(f'Effect/Scene/{name}.tmpl.json', {"name": name, "children": [{"name": "Sparks", "components": [{"type": "Engine.ParticleEmitter", "fields": {
        "SharedMaterial": {"asset": "Materials/Effect/Dot.mat.json"}, "Loop": False, "Duration": 0.25, "EmissionRate": count_rate,
        "StartLifetime": 0.8, "StartSpeed": speed, "StartSize": size, "SpreadAngle": 180, "GravityModifier": gravity, "StartColor": colour, "Seed": 5}}]}]})

burst("wurn_Boom", "#FF7A2EFF", 6, 0.35, 400, 0.5)
burst("wurn_Victory", "#FFD24AFF", 7, 0.3, 360, 1.0)
burst("wurn_Start", "#FFFFFF80", 2, 0.2, 60, 0)
