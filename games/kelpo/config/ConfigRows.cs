/*
 * Holds table rows as plain objects: public fields carry the column values, and each override of
 * UniqueID names the field that identifies the row. The rows contain no logic, so units and
 * special values get their meaning from the code that reads them. Fighters, for example, take
 * their numbers from CharacterConfig and follow its skillIds to SkillConfig rows.
 */
using GameFrame;

namespace Proj_kelpo.Config;

/// <summary>A/B channel to procedure row, one row per release platform.</summary>
public sealed class ChannelConfig : ChannelConfigBase;

/// <summary>One of the game's A/B procedures; only its id is read.</summary>
public sealed class ChannelProcedureConfig : BaseConfig
{
    public int id;

    public override object UniqueID => id;
}

/// <summary>A fighter kind at one merge level.</summary>
public sealed class CharacterConfig : BaseConfig
{
    public int id;
    /// <summary>
    /// Id of the kind that two equal fighters merge into; when no row has this id, the drop rules
    /// refuse the merge.
    /// </summary>
    public int compoundId;
    public string name = string.Empty;
    public string model = string.Empty;
    public int type;
    public double moveSpeed;
    public int attack;
    public double attackDis;
    public int HP;
    /// <summary>
    /// Order matters: of several charged skills, a fighter uses the one listed first.
    /// </summary>
    public int[] skillIds = [];
    public int stars;
    public string unlockIcon = string.Empty;
    public string lockedIcon = string.Empty;
    public string showCameraPos = string.Empty;
    public string showCameraRot = string.Empty;

    public override object UniqueID => id;
}

/// <summary>The gold price of the n-th purchase of a kind.</summary>
public sealed class CharacterPurchaseConfig : BaseConfig
{
    public int id;
    public long cost;

    public override object UniqueID => id;
}

public sealed class LevelConfig : BaseConfig
{
    public int id;
    public string enemyConfig = string.Empty;
    public long successReward;
    public double characterCostMul = 1;
    public long attackToReward;

    public override object UniqueID => id;
}

public sealed class MapConfig : BaseConfig
{
    public int id;
    public string model = string.Empty;
    public string img = string.Empty;
    public string icon = string.Empty;

    public override object UniqueID => id;
}

public sealed class SkillConfig : BaseConfig
{
    public int id;
    /// <summary>
    /// Wind-up in milliseconds: 300 delays the skill object by 0.3 s, and 0 makes it at once.
    /// </summary>
    public int playDelay;
    public int type;
    /// <summary>
    /// Recharge time in milliseconds, turned into seconds when a fighter is set up.
    /// </summary>
    public int CD;
    public int attackPercent;
    public double moveSpeed;
    public double hitDis;
    public int playEID;
    public int playAID;

    public override object UniqueID => id;
}

public sealed class SkinConfig : BaseConfig
{
    public int skinID;
    public int itemID;
    public string skinRes = string.Empty;
    public string icon = string.Empty;
    public int skinUnlockType;
    public int skinUnlockParam;

    public override object UniqueID => skinID;
}

/// <summary>The game's single row of tuning values.</summary>
public sealed class SettingConfig : BaseConfig
{
    public int reliveCD = 500;
    public int skinUIWatchADReward;
    public int levelCompleteNumberInsert;
    public int levelCompleteNotSaveNumberInsert;
    public int EvaluateLevel;
    public int Character_Start_Id = 1001;
    public string Character_Start_Grid = "1,2";
    public string GridIndexOrder = string.Empty;
    public double Character_Rotate_Time = 0.2;
    public double Character_Collider_Dis = 0.8;
    public double Character_Touch_Time = 0.1;
    public double Character_AttackTauntMul = 1.5;
    public int Character_CDPercent = 50;
    public int Character_AddOnceLevel = 5;
    public int Character_BuyGrow = 50;
    /// <summary>
    /// Last level on which a player fighter's first hit does no damage: with 2, level 2 is shielded
    /// and level 3 is not.
    /// </summary>
    public int Character_DefendLevel = 2;
    public int Character_StarMax = 8;
    public int Offline_MinHour = 2;
    public int Offline_ADMul = 3;
    public int[] LevelPass_MulLevels = [];
    public int LevelPass_Mul = 1;
    public double Supply_MoveSpeed = 1;
    public int Scene_LevelMax = 10;
    public int Bag_Max = 1;

    /// <summary>
    /// The row has no id field, so reliveCD doubles as its key and changing that value changes the
    /// key.
    /// </summary>
    public override object UniqueID => reliveCD;
}
