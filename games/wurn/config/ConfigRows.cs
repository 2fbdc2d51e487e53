using GameFrame;

namespace Proj_wurn;

/// <summary>A level row the level control keeps: a normal level design or a special level.</summary>
public interface ILv
{
    int Interface_id { get; }

    string Interface_YellowCarPos { get; }
    string Interface_YellowCarScale { get; }
    string Interface_BlueCarPos { get; }
    string Interface_BlueCarScale { get; }
    string Interface_BlackCarPos { get; }
    string Interface_BlackCarScale { get; }
    string Interface_BlackCarPos1 { get; }
    string Interface_BlackCarScale1 { get; }
    string Interface_BlackCarPos2 { get; }
    string Interface_BlackCarScale2 { get; }
}

/// <summary>The vehicle placement columns both level tables carry.</summary>
public abstract class PlacementRow : BaseConfig, ILv
{
    public int id;
    public string YellowCarPos = "none";
    public string YellowCarScale = "1,1,1";
    public string BlueCarPos = "none";
    public string BlueCarScale = "1,1,1";
    public string BlackCarPos = "none";
    public string BlackCarScale = "1,1,1";
    public string BlackCarPos1 = "none";
    public string BlackCarScale1 = "1,1,1";
    public string BlackCarPos2 = "none";
    public string BlackCarScale2 = "1,1,1";

    public override object UniqueID => id;

    public int Interface_id => id;
    public string Interface_YellowCarPos => YellowCarPos;
    public string Interface_YellowCarScale => YellowCarScale;
    public string Interface_BlueCarPos => BlueCarPos;
    public string Interface_BlueCarScale => BlueCarScale;
    public string Interface_BlackCarPos => BlackCarPos;
    public string Interface_BlackCarScale => BlackCarScale;
    public string Interface_BlackCarPos1 => BlackCarPos1;
    public string Interface_BlackCarScale1 => BlackCarScale1;
    public string Interface_BlackCarPos2 => BlackCarPos2;
    public string Interface_BlackCarScale2 => BlackCarScale2;
}

/// <summary>One level design; its scene is "level" + id.</summary>
public sealed class LevelConfig : PlacementRow
{
    public double LineLength_3;
    public double LineLength_2;
    public double LineLength_1;
    public double MaxLineLength;
}

/// <summary>Which design a level number plays.</summary>
public sealed class LevelOrderConfig : BaseConfig
{
    public int id;
    public int sceneid;

    public override object UniqueID => id;
}

/// <summary>One special level; its scene is "Special" + id.</summary>
public sealed class SpecialLevelConfig : PlacementRow
{
    public int[] Condition = [];
    public int[] ConditionCount = [];
    public bool CarNeedMove = true;
    public int time;
    public bool withinTimeToPassLevel;
    public bool NoColliderLine;
    public bool NpcCarNeedMove = true;
}

/// <summary>A scene background, one per ten levels.</summary>
public sealed class LevelSceneBgConfig : BaseConfig
{
    public int id;
    public string sceneBgMaterial = string.Empty;
    public string mapBgSprite = string.Empty;
    public string sceneBlockMaterial = string.Empty;
    public string sceneCameraBackgroundColor = "#9FD3EE";
    public string sceneBlockMaterialTexture = string.Empty;

    public override object UniqueID => id;
}

/// <summary>The vehicle templates of one skin.</summary>
public sealed class CarSkinConfig : BaseConfig
{
    public int id;
    public string YellowCarSkin = string.Empty;
    public string BlueCarSkin = string.Empty;
    public string BlackCarSkin = string.Empty;

    public override object UniqueID => id;
}

/// <summary>A gas (trail) skin: the name of the car child it shows.</summary>
public sealed class CarGasConfig : BaseConfig
{
    public int id;
    public string GasName = string.Empty;

    public override object UniqueID => id;
}

/// <summary>A death tip: after how many restarts it plays.</summary>
public sealed class DeadTipConfig : BaseConfig
{
    public int id;
    public int DeadTIme;

    public override object UniqueID => id;
}

/// <summary>The skin catalogue, both kinds.</summary>
public sealed class SkinConfig : BaseConfig
{
    public int skinID;
    public string skinRes = string.Empty;
    public string icon = string.Empty;
    public string Icon_Grey = string.Empty;
    public int skinUnlockType;
    public int skinUnlockParam;

    public override object UniqueID => skinID;
}

/// <summary>The game's tuning switches (one row).</summary>
public sealed class SettingConfig : BaseConfig
{
    public int reliveCD = 500;
    public int skinUIWatchADReward = 100;
    public int levelCompleteNumberInsert = 5;
    public int levelCompleteNotSaveNumberInsert = 2;
    public double LineZ = 0.15;
    public double LineY = 0.12;
    public int SkinType;
    public int CoinNumSpecial = 50;
    public bool NeedAB;
    public bool OpenLineLengthLimit = true;
    public bool OpenSelectLevel = true;
    public bool OpenNetOutage = true;
}
