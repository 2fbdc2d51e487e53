#!/usr/bin/env python3
"""Writes kelpo's tables under content/games/kelpo/Data/Config (run from the repository root)."""
import json, os

OUT = "content/games/kelpo/Data/Config"
os.makedirs(OUT, exist_ok=True)

def write(name, rows):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        json.dump({"Datas": rows}, f, ensure_ascii=False, indent=1)
        f.write("\n")

write("ChannelConfig", [{"id": p, "noAB": 1, "channelA": 1, "channelB": 2, "channelC": 3, "channelD": 1} for p in range(1, 5)])
write("ChannelProcedureConfig", [{"id": i} for i in (1, 2, 3)])

chars = []
for kind, base, name_zh, name_en in ((1, 1000, "爬虫", "Crawler"), (2, 2000, "飞虫", "Flyer")):
    for lv in range(1, 9):
        grow = 1.8 ** (lv - 1)
        crawler = kind == 1
        chars.append({
            "id": base + lv,
            "compoundId": base + lv + 1,
            "name": f"{name_zh}{lv} {name_en} {lv}",
            "model": ("crawler_" if crawler else "flyer_") + str(lv),
            "type": kind,
            "moveSpeed": 1.6 if crawler else 0,
            "attack": int(round((40 if crawler else 28) * grow)),
            "attackDis": 0.5 if crawler else 0.3,
            "HP": int(round((220 if crawler else 120) * grow)),
            "skillIds": [101] if crawler else [201],
            "stars": lv,
            "unlockIcon": ("crawler_" if crawler else "flyer_") + str(lv),
            "lockedIcon": "locked",
            "showCameraPos": "0;1.2;-2.4",
            "showCameraRot": "20;0;0",
        })
write("CharacterConfig", chars)

write("SkillConfig", [
    {"id": 101, "playDelay": 300, "type": 1, "CD": 1000, "attackPercent": 10000, "moveSpeed": 0, "hitDis": 0, "playEID": 0, "playAID": 2001},
    {"id": 201, "playDelay": 200, "type": 2, "CD": 1400, "attackPercent": 10000, "moveSpeed": 7, "hitDis": 0.35, "playEID": 3201, "playAID": 2003},
])

costs = [30, 45, 65, 90, 120, 160, 210, 270, 340, 420]
write("CharacterPurchaseConfig", [{"id": i + 1, "cost": c} for i, c in enumerate(costs)])

write("MapConfig", [
    {"id": 1, "model": "map_meadow", "img": "map_meadow", "icon": "icon_meadow"},
    {"id": 2, "model": "map_sand", "img": "map_sand", "icon": "icon_sand"},
    {"id": 3, "model": "map_lake", "img": "map_lake", "icon": "icon_lake"},
])

write("SkinConfig", [
    {"skinID": 2001, "itemID": 3001, "skinRes": "skin_grass", "icon": "skin_grass", "skinUnlockType": 0, "skinUnlockParam": 0},
    {"skinID": 2002, "itemID": 3002, "skinRes": "skin_rock", "icon": "skin_rock", "skinUnlockType": 1, "skinUnlockParam": 500},
    {"skinID": 2005, "itemID": 3005, "skinRes": "skin_sand", "icon": "skin_sand", "skinUnlockType": 1, "skinUnlockParam": 400},
    {"skinID": 3001, "itemID": 3003, "skinRes": "skin_leaf", "icon": "skin_leaf", "skinUnlockType": 0, "skinUnlockParam": 0},
    {"skinID": 3002, "itemID": 3004, "skinRes": "skin_shell", "icon": "skin_shell", "skinUnlockType": 2, "skinUnlockParam": 3},
    {"skinID": 3003, "itemID": 3006, "skinRes": "skin_moss", "icon": "skin_moss", "skinUnlockType": 1, "skinUnlockParam": 200},
])

# Enemy armies: (crawler levels, flyer levels) per level; crawlers fill row 0 from the middle, flyers row 2.
ARMIES = {
    1: ([1], []),
    2: ([], [1]),
    3: ([1, 1, 1], []),
    4: ([2, 1], [1]),
    5: ([2, 2], [1]),
    6: ([2, 2], [1, 1]),
    7: ([3, 2], [2]),
    8: ([3, 2], [2, 1]),
    9: ([3, 3], [2]),
    10: ([3, 3], [2, 2]),
}
ORDER = [2, 1, 3, 0, 4]

def army(level):
    if level in ARMIES:
        crawlers, flyers = ARMIES[level]
    else:
        top = 3 + (level - 9) // 4
        crawlers = [min(top, 8)] * 2 + [max(top - 1, 1)] * (1 + (level % 3 == 0))
        flyers = [min(top - 1, 8)] * (1 + (level % 2))
    cells = ["0"] * 15
    for i, lv in enumerate(crawlers[:5]):
        cells[ORDER[i]] = str(1000 + lv)
    for i, lv in enumerate(flyers[:5]):
        cells[10 + ORDER[i]] = str(2000 + lv)
    return ";".join(cells)

levels = []
for lv in range(1, 31):
    levels.append({
        "id": lv,
        "enemyConfig": army(lv),
        "successReward": int(round(100 * 1.32 ** (lv - 1))),
        "characterCostMul": round(1 + 0.05 * (lv - 1), 2),
        "attackToReward": max(1, int(round(2 * 1.25 ** (lv - 1)))),
    })
write("LevelConfig", levels)

setting = {
    "reliveCD": 500, "skinUIWatchADReward": 200, "levelCompleteNumberInsert": 3, "levelCompleteNotSaveNumberInsert": 2,
    "EvaluateLevel": 3, "Character_Start_Id": 1001, "Character_Start_Grid": "1,2",
    "GridIndexOrder": "1,2;1,1;1,3;2,2;2,1;2,3;0,2;0,1;0,3;1,0;1,4;2,0;2,4;0,0;0,4",
    "Character_Rotate_Time": 0.2, "Character_Collider_Dis": 0.8, "Character_Touch_Time": 0.1,
    "Character_AttackTauntMul": 1.5, "Character_CDPercent": 50, "Character_AddOnceLevel": 5, "Character_BuyGrow": 100,
    "Character_DefendLevel": 2, "Character_StarMax": 8, "Offline_MinHour": 2, "Offline_ADMul": 3,
    "LevelPass_MulLevels": [1, 2], "LevelPass_Mul": 4, "Supply_MoveSpeed": 1.5, "Scene_LevelMax": 10, "Bag_Max": 4,
}
with open(os.path.join(OUT, "SettingConfig.json"), "w", encoding="utf-8") as f:
    json.dump(setting, f, ensure_ascii=False, indent=1)
    f.write("\n")

# Sounds (files from tools/PlaceholderGen --sounds-only, under Sound/): play kind 1 once, 2 loop.
SOUNDS = [(2001, "tap", 1, 0.7), (2002, "click", 1, 0.6), (2003, "tap", 1, 0.5), (2004, "reward", 1, 0.9),
          (2101, "fail", 1, 0.9), (2102, "coin", 1, 0.8), (2103, "click", 1, 0.8), (2104, "coin", 1, 0.8),
          (2105, "tap", 2, 0.4), (2106, "win", 1, 0.9)]
write("AudioConfig", [{"id": i, "VoiceType": 2, "Atype": 1, "Ptype": p, "StartTime": 0, "EndTime": 0, "Vol": v, "ResPath": "Sound/" + f + ".wav"} for i, f, p, v in SOUNDS])

# Effects (templates under Effect/UI and Effect/Scene): type 0 on the UI, 3 in the scene.
write("EffectConfig", [
    {"id": 1001, "type": 0, "res": "SupplyLight", "duration": 0}, {"id": 1002, "type": 0, "res": "NewCharacterLight", "duration": 0},
    {"id": 1003, "type": 0, "res": "OfflineLight", "duration": 0}, {"id": 1004, "type": 0, "res": "GameGold", "duration": 1.2},
    {"id": 1005, "type": 0, "res": "WinTitle", "duration": 1.5}, {"id": 1006, "type": 0, "res": "WinLight", "duration": 0},
    {"id": 1007, "type": 0, "res": "WinGold", "duration": 1.5},
    {"id": 3101, "type": 3, "res": "Purchase", "duration": 1.2}, {"id": 3102, "type": 3, "res": "Compound", "duration": 1.5},
])

# Screen texts (the game's language table, read through the language module): key, English, Chinese.
TEXTS = [
    ("GameUI.Level", "Level {0}", "第{0}关"),
    ("GameUI.Bag", "Bag", "背包"),
    ("VictoryUI.Tip", "Offline reward: pass reward / {0}", "离线奖励：通关奖励 / {0}"),
    ("VictoryUI.Title", "Victory!", "胜利！"),
    ("VictoryUI.ShareContent", "I just won a level in kelpo!", "我刚刚在 kelpo 里赢了一关！"),
    ("FailUI.Title", "Defeated", "失败"),
    ("Common.Next", "Next", "下一步"),
    ("Common.Video", "Watch video", "看视频"),
    ("OfflineUI.AD", "Get x{0}", "领取 x{0}"),
    ("OfflineUI.Title", "Offline reward", "离线奖励"),
    ("OfflineUI.Get", "Take", "领取"),
    ("SupplyUI.Title", "Supplies!", "补给"),
    ("NewMapUI.Title", "New map", "新地图"),
    ("CharacterListUI.Title", "Fighters", "角色"),
    ("CharacterListUI.Reptile", "Crawlers", "爬虫"),
    ("CharacterListUI.Fly", "Flyers", "飞虫"),
    ("CharacterListUI.NewReptile", "New crawler!", "新爬虫！"),
    ("CharacterListUI.NewFly", "New flyer!", "新飞虫！"),
    ("Tip.Bag.Last", "The last fighter must stay on the field", "最后一个角色不能放进背包"),
    ("BagGuideUI.Title", "The bag", "背包"),
    ("BagGuideUI.Page1", "Drag a fighter down to keep it in the bag", "把角色拖到下面放进背包"),
    ("BagGuideUI.Page2", "Drag it up onto a free cell to use it", "拖到空格子上就能上场"),
    ("BagGuideUI.Page3", "Drop equal fighters together to merge", "相同的角色放在一起就会合成"),
    ("SettingUI.Title", "Settings", "设置"),
    ("SettingUI.Sound", "Sound", "声音"),
    ("SettingUI.Vibration", "Vibration", "振动"),
    ("SettingUI.Feedback", "Feedback", "反馈"),
    ("SettingUI.Share", "Share", "分享"),
    ("SettingUI.UserAgreement", "User agreement", "用户协议"),
    ("SettingUI.Privacy", "Privacy policy", "隐私政策"),
    ("SettingUI.GDPR", "Data consent", "数据授权"),
    ("UI.ShareTitle", "Come and play kelpo", "一起来玩 kelpo"),
    ("HomeUI.Start", "Start", "开始"),
    ("PauseUI.Title", "Paused", "暂停"),
    ("PauseUI.Continue", "Continue", "继续"),
    ("PauseUI.Restart", "Restart", "重新开始"),
    ("PauseUI.Home", "Home", "主页"),
    ("SkinUI.Title", "Skins", "皮肤"),
    ("SkinUI.Use", "Use", "使用"),
]
write("LanguageConfig", [{"id": k, "zh_cn": zh, "en": en} for k, en, zh in TEXTS])
