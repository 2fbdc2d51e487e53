/*
 * Plain data classes for the rows of the game's config tables, with no logic beyond handing out a
 * key. Rows that carry an id return it from UniqueID, so code that holds a row only as a
 * BaseConfig can still get its key. String, array and LangKey fields start empty rather than null,
 * so a fresh row can be read without null checks until something assigns null to it. Fields are
 * public and writable, so a change made through one reference is seen by every holder of that row.
 */
using GameFrame;

namespace Proj_vymo.Config;

/// <summary>A language key of a table cell: the shown text is the language table's text for it.</summary>
public sealed class LangKey
{
    /// <summary>
    /// Starts empty, and each row's initializer builds its own LangKey, so setting the key of one
    /// fresh row leaves the others alone.
    /// </summary>
    public string key = string.Empty;
}

/// <summary>
/// Adds no members, so its fields and its key come from ChannelConfigBase; what it gives is a
/// distinct type in this namespace.
/// </summary>
public sealed class ChannelConfig : ChannelConfigBase;

public sealed class ChannelProcedureConfig : BaseConfig
{
    public int id;
    public int UIStyle;
    public int ConfigMode;

    /// <summary>
    /// The int is boxed on each read, so compare keys with Equals and not with == on object, which
    /// compares references. The type counts too: a boxed int 5 does not equal a boxed long 5.
    /// </summary>
    public override object UniqueID => id;
}

/// <summary>A computer camp's grade: its kind, delay, turn intervals and weighted actions.</summary>
public sealed class AIConfig : BaseConfig
{
    public int id;
    public int AIType;
    public int DelayTime;
    public int[] ActionTime = [];
    public int ActionNum;
    /// <summary>
    /// These four arrays are named like the members of AIActionEnum but stand in another order:
    /// Reinforce comes before Occupy here, while the enum has Occupy = 3 and Reinforce = 4. Pair
    /// them by name, not by position.
    /// </summary>
    public int[] Protect = [];
    public int[] Defend = [];
    public int[] Reinforce = [];
    public int[] Occupy = [];

    public override object UniqueID => id;
}

public sealed class BossConfig : BaseConfig
{
    public int id;
    public int DelayTime;
    public int[] ActionTime = [];
    public int[] Skill1 = [];
    public int[] Skill2 = [];
    /// <summary>
    /// Each skill has its own set of four like-named fields instead of an array, so code that picks
    /// a skill by number has to branch between the two sets.
    /// </summary>
    public int skill1_Hit;
    public double skill1_duration;
    public double skill1_first;
    public double skill1_second;
    public int skill2_Hit;
    public double skill2_duration;
    public double skill2_first;
    public double skill2_second;

    public override object UniqueID => id;
}

public sealed class GameItemConfig : BaseConfig
{
    public int id;
    public string ItemIcon = string.Empty;
    public string item_game = string.Empty;
    public LangKey name = new();
    public LangKey detail = new();

    public override object UniqueID => id;
}

public sealed class GameProductConfig : BaseConfig
{
    public int id;
    public int isActive;
    public int storeType;
    public LangKey name = new();
    public LangKey detail = new();
    public LangKey PackTag = new();
    public int NoAds;
    public string icon = string.Empty;
    public string itemConfig = string.Empty;
    public int getType;
    /// <summary>
    /// A plain string, so it must be parsed before arithmetic, and the empty default does not parse
    /// as a number. ProductChannelConfig.price is a LangKey instead, so the two cannot be swapped.
    /// </summary>
    public string price = string.Empty;
    public LangKey priceText = new();
    public int videoBtnId;
    public int buyLimit;
    public int buyLimitParam;

    public override object UniqueID => id;
}

public sealed class LimitedProductConfig : BaseConfig
{
    public int id;
    public int productId;
    /// <summary>
    /// A bool here, while GameProductConfig.isActive is an int, so one test does not compile for
    /// both.
    /// </summary>
    public bool isActive;
    public int limitedTime;
    public int levelId;

    public override object UniqueID => id;
}

public sealed class GlobalValueConfig : BaseConfig
{
    public int id;
    public string ValueName = string.Empty;
    public int Value1;
    public string Content1 = string.Empty;
    public int Value2;
    public string Content2 = string.Empty;
    public int EffectID;
    public string Content3 = string.Empty;

    public override object UniqueID => id;
}

/// <summary>One level: its kind, layout, camera size, speed and gold.</summary>
public sealed class LevelConfig : BaseConfig
{
    public int id;
    public int LevelType;
    public int SceneId;
    public double CameraSize;
    public int LevelSpeed;
    public int gold;

    public override object UniqueID => id;
}

public sealed class ProductChannelConfig : BaseConfig
{
    public int id;
    public int channelId;
    public int productId;
    public LangKey price = new();

    public override object UniqueID => id;
}

/// <summary>A soldier kind.</summary>
public sealed class ShipConfig : BaseConfig
{
    public int id;
    public int EntityID;
    public int shipType;
    public int[] decorate = [];
    public int hp;
    public int attack;
    public int occupy;
    public int reinforce;
    public int voyage;

    public override object UniqueID => id;
}

public sealed class SkinConfig : BaseConfig
{
    public int id;
    public int soldierType;
    public string iconName = string.Empty;
    public string UnlockValue = string.Empty;
    public int price;
    public int lockState;
    public int templateid;

    public override object UniqueID => id;
}

public sealed class GuideConfig : BaseConfig
{
    public int id;
    public string title = string.Empty;
    public string explain = string.Empty;
    public string button = string.Empty;
    public string picture = string.Empty;

    public override object UniqueID => id;
}

public sealed class EntityModelConfig : BaseConfig
{
    public int id;
    public string AssetName = string.Empty;
    /// <summary>
    /// Held as an int. If it is cast to Constant.PathEnum, the cast does not check the range, and
    /// Constant.Path.GetPath answers null for a number with no member.
    /// </summary>
    public int PathEnum;

    public override object UniqueID => id;
}

/// <summary>A tower size's three stages: [score threshold, lines, ms per growth, ms between soldiers for 1, 2, 3+ lines].</summary>
public sealed class DispatchConfig : BaseConfig
{
    public int id;
    /// <summary>
    /// With the layout above, the soldier interval sits at index 2 + min(lines, 3): one line reads
    /// index 3, two read 4, and three or more read 5. A filled stage therefore needs six numbers;
    /// the empty default throws on any index.
    /// </summary>
    public int[] Stage1 = [];
    public int[] Stage2 = [];
    public int[] Stage3 = [];

    public override object UniqueID => id;
}

public sealed class DecorateConfig : BaseConfig
{
    public int id;
    public int EntityID;
    /// <summary>
    /// A whole number, so a fraction cannot be stored as such.
    /// </summary>
    public int Scale;
    public int posType;

    public override object UniqueID => id;
}

public sealed class ToolConfig : BaseConfig
{
    public int id;
    public int price;

    public override object UniqueID => id;
}

/// <summary>The game's ad pacing settings (one object, not a list).</summary>
public sealed class SettingConfig : BaseConfig
{
    /// <summary>
    /// This row has no id and does not override UniqueID, so it keeps whatever key BaseConfig
    /// gives; don't look it up by id like the list rows.
    /// </summary>
    public int showInterst_finishLevel;
    public int showInterst_nofinishLevel;
    public int levelNo_showEvaluate;
    public int levelNo_showInterst;
    public int levelNo_showBanner;
}
