/*
 * Defines the row types that ConfigMgr reads, with columns as public fields and UniqueID as the
 * row's key. The B and C types inherit their plain row unchanged, which gives each variant a table
 * of its own with the same columns to copy from. Rows refer to each other by id: a level names a
 * layout, and a layout names drawer types and products inside comma-separated text that
 * ConfigMgr.LayoutFault checks. Array and text fields start empty, so a column absent from the
 * data does not leave them null.
 */
using GameFrame;

namespace Proj_qilv.Config;

/// <summary>Which layout row a level plays.</summary>
public class LevelConfig : BaseConfig
{
    public int id;
    /// <summary>
    /// Key into dicFridge; CheckLayouts logs a level whose layout is missing.
    /// </summary>
    public int FridgeID;

    public override object UniqueID => id;
}

/// <summary>
/// Adds no columns: the separate type is what lets dicLevelB be read as its own table.
/// </summary>
public sealed class LevelBConfig : LevelConfig;

public sealed class LevelCConfig : LevelConfig;

/// <summary>One level layout: the fridge or cabinet, its drawers and boards, the baskets and the star marks.</summary>
public class FridgeConfig : BaseConfig
{
    public int id;
    /// <summary>
    /// Compared with the layout's total product count: the one-star mark must be above 0 and below
    /// the two-star mark, which must be below the total.
    /// </summary>
    public float OneStarProgress;
    public float TwoStarProgress;
    public int RewardGold;
    /// <summary>
    /// Text, but it must parse as a whole number that has a fridge template.
    /// </summary>
    public string Fridge = string.Empty;
    /// <summary>
    /// One drawer per entry, four numbers each, starting with the drawer type; a layout without
    /// entries is rejected.
    /// </summary>
    public string[] Grids = [];
    public string BoardId = string.Empty;
    public string[] Board = [];
    public string[] Chain = [];
    /// <summary>
    /// Each entry is "basket type,product id,count"; the counts together must exceed 0.
    /// </summary>
    public string[] ItemGroups = [];
    public string[] LimitChallenges = [];
    public string[] LimitChain = [];

    public override object UniqueID => id;
}

public sealed class FridgeBConfig : FridgeConfig;

public sealed class FridgeCConfig : FridgeConfig;

/// <summary>A drawer type: its cells and its open pose.</summary>
public class FridgeGridConfig : BaseConfig
{
    /// <summary>
    /// A float because types such as 1.5 exist; ConfigMgr.TypeKey prints it as the template key.
    /// </summary>
    public float id;
    public int GridSizeX;
    public int GridSizeY;
    public int GridSizeZ;
    public string CenterPos = string.Empty;
    public string CenterRot = string.Empty;
    public string GridModel = string.Empty;

    public override object UniqueID => id;
}

public sealed class FridgeGridBConfig : FridgeGridConfig;

public sealed class FridgeGridCConfig : FridgeGridConfig;

/// <summary>The product looks the shop offers for one basket type.</summary>
public sealed class ShopConfig : BaseConfig
{
    public int id;
    public int[] ItemNumber = [];

    public override object UniqueID => id;
}

/// <summary>One product: its name key, picture and model.</summary>
public sealed class ShopItemConfig : BaseConfig
{
    public int id;
    public string ItemName = string.Empty;
    public string ImgPath = string.Empty;
    /// <summary>
    /// Must pass AssetName.IsSafe and name a known product model, or each layout using the product
    /// is marked bad.
    /// </summary>
    public string ResPath = string.Empty;

    public override object UniqueID => id;
}

public sealed class IapConfig : BaseConfig
{
    public int id;
    public int productType;
    public int productParam;
    public string gameID = string.Empty;
    public string productID = string.Empty;
    public string price = string.Empty;

    public override object UniqueID => id;
}

/// <summary>A/B channel to flow row, one row per release platform.</summary>
public sealed class ChannelConfig : ChannelConfigBase;

/// <summary>One flow variant: its switches.</summary>
public sealed class ChannelProcedureConfig : BaseConfig
{
    /// <summary>
    /// Row 1 is also the fallback flow that ProcessControl picks for old installs.
    /// </summary>
    public int id;
    /// <summary>
    /// Counts as on only at exactly 1; 0 makes InitChanelData load the B tables.
    /// </summary>
    public int IsFridge;
    public int InsertRule;
    public int IsAddHZP;
    public int IsNewMoveRule;
    /// <summary>
    /// On for any value but 0, unlike the other switches, which need exactly 1.
    /// </summary>
    public int IsNewEntityPos;
    public int IsNewUI;
    public int IsUseRank;
    public int IsAddAds;
    public int IsAddLimitChallenge;
    public int IsAddDifficultLv;

    public override object UniqueID => id;
}

/// <summary>The tuning values.</summary>
public sealed class SettingConfig : BaseConfig
{
    /// <summary>
    /// These initial values apply when the table gives no row.
    /// </summary>
    public int InsertCD = 60;
    public float TimeChallengeUIShowTime = 2;
    public float ReviveTime = 30;
    public float ReviveMinTime = 20;

    /// <summary>
    /// The settings are held as one object and not in a dictionary, so ConfigMgr looks nothing up
    /// by this key.
    /// </summary>
    public override object UniqueID => InsertCD;
}

/// <summary>A big-number unit.</summary>
public sealed class LargeNumConfig : BaseConfig
{
    /// <summary>
    /// The unit's key: GetLargNum maps it to magName.
    /// </summary>
    public int mag;
    public string magName = string.Empty;

    public override object UniqueID => mag;
}

public sealed class AINameConfig : BaseConfig
{
    public int id;
    public string zh_ch = string.Empty;
    public string zh_tw = string.Empty;
    public string en = string.Empty;
    public string ja = string.Empty;
    public string ko = string.Empty;

    /// <summary>The Korean name in Latin letters, for a desktop whose faces draw no Hangul.</summary>
    public string ko_latin = string.Empty;
    public string ru = string.Empty;
    public string sp = string.Empty;
    public string fr = string.Empty;
    public string po = string.Empty;
    public string ge = string.Empty;
    public string In = string.Empty;
    public string It = string.Empty;
    public string Ma = string.Empty;

    public override object UniqueID => id;
}

public sealed class CountryConfigConfig : BaseConfig
{
    public int id;
    public int LangKey;
    public string countryFlagName = string.Empty;
    public string[] countryCode = [];
    /// <summary>
    /// Share in the random draw of countries; 0 leaves the country out.
    /// </summary>
    public int randomWeight;

    public override object UniqueID => id;
}

public sealed class RankSubConfig : BaseConfig
{
    /// <summary>
    /// Expected to run from 1 without gaps, since PlayerInitRank takes the row count as the last
    /// id.
    /// </summary>
    public int id;
    /// <summary>
    /// The last row's value becomes PlayerInitRank.
    /// </summary>
    public int areaValue;
    public int[] randValue = [];
    public int[] randDownValue = [];

    public override object UniqueID => id;
}

public sealed class NewRankSettingConfig : BaseConfig
{
    /// <summary>
    /// Without a table row the numbers here are 0 and the arrays empty, as no field sets another
    /// default.
    /// </summary>
    public int HM_RankShowNum;
    public int HM_UpPlayerNum;
    public int HM_LowPlayerNum;
    public int[] HM_RankGapRag = [];
    public int[] GM_RankGapRe = [];
    public int moveDownOneT;
    public int playerItemScaleT;
    public int playerItemscaleV;
    public int upInfoHidT;
    public int rankSliderT;
    public int rankAnimUpMaxNum;

    public override object UniqueID => HM_RankShowNum;
}

public sealed class UIMonitorConfigConfig : BaseConfig
{
    public int id;
    public int nodeId;
    public double[] offect = [];
    public double[] scale = [];
    public string[] tipsEvent = [];
    public string hintStyle = string.Empty;
    public int hintType;
    public string monoType = string.Empty;

    public override object UniqueID => id;
}

/// <summary>A weighted AI country.</summary>
public sealed class RandomData : RandomObject
{
    /// <summary>
    /// The id of the country's row in dicCountryConfig; InitCountryRandomList sets it together with
    /// Weight.
    /// </summary>
    public int value;
}
