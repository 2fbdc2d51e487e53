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
