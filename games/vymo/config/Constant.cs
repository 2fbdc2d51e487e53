/*
 * Shared constants and enums that let separate parts of the game agree on the same names and
 * numbers. Two places hold logic: Path.GetPath turns an asset name and kind into a path, and
 * Layers registers the game's layer names and turns a name into a mask. Layers.DefineAll has to
 * run before GetLayerID is asked about a game layer, since an unknown name falls on layer 0.
 * Constants are copied into the assemblies that use them, so a changed value needs those rebuilt
 * as well.
 */
using Engine;

namespace Proj_vymo;

/// <summary>The game's shared vocabulary: asset paths, camps, layers, tags, effect ids, message names and states.</summary>
public static class Constant
{
    /// <summary>
    /// The numbers label states and do not rank them: a test such as "&gt;= Running" would also
    /// accept Pause, Over, Again, Next and Exit. Compare with named members.
    /// </summary>
    public enum PlayStateEnum
    {
        None = 0,
        StartUI = 1,
        Enter = 2,
        StartPlay = 3,
        Running = 4,
        Pause = 5,
        Over = 6,
        Again = 7,
        Next = 8,
        Exit = 9,
    }

    /// <summary>
    /// Values run without a gap, so stepping by one from Upgrade (11) reaches Over (12). A stage
    /// added after Over would lie beyond the end marker.
    /// </summary>
    public enum GuideStageEnum
    {
        None = 0,
        LineTie = 1,
        LineCut = 2,
        Win = 3,
        ShipShield = 4,
        ShipWing = 5,
        Camp = 6,
        Reinforce = 7,
        MaxGrade = 8,
        IceAttack = 9,
        Support = 10,
        Upgrade = 11,
        Over = 12,
    }

    /// <summary>
    /// Normal is zero, so a field of this type that was never set reads as Normal.
    /// </summary>
    public enum SkinItemState
    {
        Normal = 0,
        IsUsed = 1,
        AdsForUse = 2,
        BuyForUse = 3,
    }

    public enum PathEnum
    {
        Scene = 0,
        WayLine = 1,
        Entity = 2,
        Textures = 3,
        LevelCfg = 4,
        MaterialsStar = 5,
        MaterialsModel = 6,
    }

    /// <summary>
    /// Folder constants end in a slash, so they are joined to a name without a separator. Inside
    /// Constant the bare word Path means this class and hides System.IO.Path.
    /// </summary>
    public static class Path
    {
        public const string AssetsPath = "Assets/";
        public const string GamePath = "GameMain/";
        public const string ScenePath = "Scene/";
        public const string ModelPath = "Model/";
        public const string DataPath = "Data/";
        public const string MaterialsPath = "Materials/";
        public const string ModelEntityPath = ModelPath + "Entity/";
        public const string ModelWayLinePath = ModelPath + "WayLine/";
        public const string TexturesPath = ModelPath + "Textures/";
        public const string LevelCfgPath = DataPath + "LevelCfg/";
        public const string MaterialsStarPath = MaterialsPath + "materials/";
        public const string MaterialsModelPath = MaterialsPath + "Model/";
        public const string LevelNamePre = "Level_";
        public const string JsonSuffix = ".Json";
        public const string MaterSuffix = ".mat";

        /// <summary>
        /// Picks the folder by kind and adds a suffix only for level configs (.Json) and the two
        /// material kinds (.mat); names for those must come without an extension, the others must
        /// bring their own if needed. GetPath("Level_3", PathEnum.LevelCfg) gives
        /// "Data/LevelCfg/Level_3.Json". AssetsPath and GamePath are not put in front. A null name
        /// joins as empty text, leaving the folder and suffix, while an unmapped kind gives null,
        /// which callers must handle.
        /// </summary>
        public static string? GetPath(string name, PathEnum kind) => kind switch
        {
            PathEnum.Scene => ScenePath + name,
            PathEnum.WayLine => ModelWayLinePath + name,
            PathEnum.Entity => ModelEntityPath + name,
            PathEnum.Textures => TexturesPath + name,
            PathEnum.LevelCfg => LevelCfgPath + name + JsonSuffix,
            PathEnum.MaterialsStar => MaterialsStarPath + name + MaterSuffix,
            PathEnum.MaterialsModel => MaterialsModelPath + name + MaterSuffix,
            _ => null,
        };
    }

    public static class Global
    {
        public const int FloatToIntSite = 2;
        public const int CampSumNum = 8;
        /// <summary>
        /// Camps 1 to 4 have named ids here and the boss range starts right after them at 5, so a
        /// new ordinary camp cannot simply take the next number.
        /// </summary>
        public const int PlayCampID = 1;
        public const int RedCampID = 2;
        public const int GreenCampID = 3;
        public const int YellowCampID = 4;

        /// <summary>Camps 5 to this one are the bosses.</summary>
        public const int BossCampMax = 9;
        public const int DefenseIslandID = 704;
        public const int ReinforceIslandID = 705;
        public const int GeneralIslandID = 706;
        public const int ShareURL = 200;
        public const string ShareTitle = "TULMA.Share";
        public const string LocalLangKey = "ui/0";
        public const string DataMaxLevel = "DataMaxLevel";
    }

    public static class Event
    {
        public const string LoadGameScreen = "LoadGameScreen";
        public const string GamePlayState = "GamePlayState";
        public const string LoadTemplate = "LoadTemplate";
        /// <summary>
        /// The text differs from the constant's name, so sender and listener should both use the
        /// constant; a literal "LogicLoading" would not equal it.
        /// </summary>
        public const string LogicLoading = "Logic_LoadingProgress";
        public const string StarCampChange = "StarCampChange";
        public const string LevelCfgLoad = "LevelCfgLoad";
        public const string LineAdd = "LineAdd";
        public const string LineCut = "LineCut";
        public const string StarOccupy = "StarOccupy";
        public const string UseIceTool = "UseIceTool";
        public const string UseSupportTool = "UseSupportTool";
        public const string UseUpgradeTool = "UseUpgradeTool";
    }

    public static class EffectID
    {
        public const int ShipDie = 2;
        public const int StarChangeCamp = 4;
        public const int SquareRipple = 101;
        public const int TriangleRipple = 102;
        public const int CircleRipple = 103;
        /// <summary>
        /// The colour order differs from the camp ids, so no single offset turns a camp into its
        /// effect: red is 2 and 106, green 3 and 107, both 104 apart, but yellow is 4 and 104, only
        /// 100 apart. Map them by case.
        /// </summary>
        public const int YellowShorten = 104;
        public const int BlueShorten = 105;
        public const int RedShorten = 106;
        public const int GreenShorten = 107;
        public const int LimitedBagLight = 1001;
    }

    public static class SaveKeys
    {
        public const string LangType = "LangType";
    }

    /// <summary>
    /// Layer names are matched as text, so spelling and case matter. Because this class shares its
    /// name with the engine's, the methods below write Engine.Layers in full; a bare Layers would
    /// mean this class.
    /// </summary>
    public static class Layers
    {
        public const string Default = "Default";
        public const string TransparentFx = "TransparentFx";
        public const string IgnoreRaycast = "Ignore Raycast";
        public const string Water = "Water";
        public const string UI = "UI";
        public const string GamePlayer1 = "GamePlayer1";
        public const string GamePlayer2 = "GamePlayer2";
        public const string GamePlayer3 = "GamePlayer3";
        public const string GameNPC1 = "GameNPC1";
        public const string GameNPC2 = "GameNPC2";
        public const string GameNPC3 = "GameNPC3";
        public const string GameNPC4 = "GameNPC4";
        public const string GameNPC5 = "GameNPC5";
        public const string Enemy1 = "Enemy1";
        public const string Enemy2 = "Enemy2";
        public const string Enemy3 = "Enemy3";
        public const string Enemy4 = "Enemy4";
        public const string Enemy5 = "Enemy5";
        public const string Scenes10 = "Scenes10";

        /// <summary>The game's own layer names, defined once at entry (the engine knows the first five).</summary>
        public static readonly string[] GameLayers =
        [
            GamePlayer1, GamePlayer2, GamePlayer3, GameNPC1, GameNPC2, GameNPC3, GameNPC4, GameNPC5,
            Enemy1, Enemy2, Enemy3, Enemy4, Enemy5,
            "Scenes1", "Scenes2", "Scenes3", "Scenes4", "Scenes5", "Scenes6", "Scenes7", "Scenes8", "Scenes9", Scenes10, "Scenes11",
        ];

        /// <summary>Makes the engine know every layer of the game (unknown names would fall on layer 0).</summary>
        public static void DefineAll()
        {
            // Names go to the engine in array order and without EngineName, which is fine because
            // the one name it respells is not in the list. A new game layer must be added to
            // GameLayers or it is never defined here.
            foreach (var name in GameLayers)
            {
                Engine.Layers.Define(name);
            }
        }

        /// <summary>A one-layer mask.</summary>
        public static int GetLayerID(string name) => 1 << Engine.Layers.NameToLayer(EngineName(name));

        /// <summary>The engine spells the effects layer "TransparentFX".</summary>
        public static string EngineName(string name) => name == TransparentFx ? "TransparentFX" : name;
    }

    public static class Tags
    {
        public const string Finish = "Finish";
        public const string MainCamera = "MainCamera";
        public const string GameController = "GameController";
        public const string Player = "Player";
        public const string Tag10 = "Tag10";
        public const string GFUICanvas = "GFUICanvas";
        /// <summary>
        /// This tag and the next are lower case, unlike Player or Finish, so an ordinal comparison
        /// with "Tower" fails.
        /// </summary>
        public const string Tower = "tower";
        public const string Wall = "wall";
    }
}

/// <summary>Sound ids of the audio table.</summary>
public static class AudioDefine
{
    /// <summary>
    /// The ids are table keys and not a continuous range: 2001 to 2024 has no gaps, but the boss
    /// sounds jump from 3110 to 3121. Use the named values instead of counting through them.
    /// </summary>
    public const int bgMusic = 1002;
    public const int button01 = 2001;
    public const int error01 = 2002;
    public const int popup = 2003;
    public const int start01 = 2004;
    public const int occupy01 = 2005;
    public const int occupy02 = 2006;
    public const int lineon01 = 2007;
    public const int lineoff01 = 2008;
    public const int victory01 = 2009;
    public const int fail01 = 2010;
    public const int gold01 = 2011;
    public const int HitStar = 2012;
    public const int HitShip = 2013;
    public const int UpGrade = 2014;
    public const int startConect = 2015;
    public const int iceAttack = 2016;
    public const int unlockSkin = 2017;
    public const int iceAttack2 = 2018;
    public const int goldFly = 2019;
    public const int game_support_hit = 2020;
    public const int game_support_recover = 2021;
    public const int game_support_shoot = 2022;
    public const int game_support_show = 2023;
    public const int game_upgrade = 2024;
    public const int boss1Fire = 3110;
    public const int boss1Shot = 3121;
    public const int boss1Blast = 3122;
    public const int boss2Throw = 3211;
    public const int boss2StoneHit = 3212;
    public const int boss2Stun = 3220;
    public const int boss3Rain = 3310;
    public const int boss3Strike = 3320;
    public const int boss4Shell = 3411;
    public const int boss4ShellBlast = 3412;
    public const int boss4Bomb = 3421;
    public const int boss4BombBlast = 3422;
}

/// <summary>Message names of goods and the shop.</summary>
public static class GlobalEventType
{
    public const string GamePause = "GamePause";
    public const string ToolChange = "ToolChange";
    public const string ChooseSkin = "ChooseSkin";
    public const string ChooseSoldier = "ChooseSoldier";
    public const string RotateSoldier = "RotateSoldier";
    public const string CommodityChange = "CommodityChange";
    public const string ShowShopTip = "ShowShopTip";
    /// <summary>
    /// The text starts with a lower-case p, unlike the constant's name, so a literal copied from
    /// the name would not match.
    /// </summary>
    public const string PurchaseLimitedSuccess = "purchaseLimitedSuccess";
    public const string BossHealthChange = "BossHealthChange";
}

/// <summary>Item ids in reports.</summary>
public static class ToolConst
{
    /// <summary>
    /// These numbers are separate from ToolType and a cast does not convert between them: ice is 11
    /// here and 2 there, support 12 and 5, upgrade 13 and 4. Only gold is 1 in both, and Fire has
    /// no id here.
    /// </summary>
    public const int GoldId = 1;
    public const int IceId = 11;
    public const int SupportId = 12;
    public const int Upgrade = 13;
}

public enum ToolType
{
    None = 0,
    Gold = 1,
    Ice = 2,
    Fire = 3,
    Upgrade = 4,
    Support = 5,
}

public enum StoreType
{
    Normal = 0,
    ProfitBag = 1,
    CoinsBag = 2,
    LimitedBag = 3,
}

public enum ADInterstType
{
    EixtGame = 0,
    LeveOver = 1,
}

public enum ReportLevelEnum
{
    Start = 0,
    Running = 1,
    Finish = 2,
    Fail = 3,
    Jump = 4,
    Foreground = 5,
    Background = 6,
}

public enum LevelType
{
    Normal = 0,
    Guide = 1,
    Boss = 2,
}

/// <summary>
/// Values stop being consecutive after Bottom = 4, as TwoFlankCopy is 20, so don't size an array by
/// the member count or loop up to the last value.
/// </summary>
public enum ShipPosEnum
{
    None = 0,
    Center = 1,
    TwoFlanks = 2,
    Top = 3,
    Bottom = 4,
    TwoFlankCopy = 20,
}

/// <summary>
/// Reinforce is 3 and Occupy is 4 here, the reverse of AIActionEnum, so casting one enum to the
/// other would swap the two. Convert by name.
/// </summary>
public enum ShipTypeEnum
{
    None = 0,
    Attack = 1,
    Defense = 2,
    Reinforce = 3,
    Occupy = 4,
}

public enum AIActionEnum
{
    None = 0,
    Protect = 1,
    Defend = 2,
    Occupy = 3,
    Reinforce = 4,
}

/// <summary>
/// The values pair up: 0 and 1 are the table kinds, 2 and 3 the auto kinds, and the even one of
/// each pair is the NoAtk form. Zero is a real kind and not "none", so an unset value reads as
/// TableAI_NoAtk.
/// </summary>
public enum AITypeEnum
{
    TableAI_NoAtk = 0,
    TableAI = 1,
    AutoAI_NoAtk = 2,
    AutoAI = 3,
}

public enum BossSkillEnum
{
    None = 0,
    Skill1 = 1,
    Skill2 = 2,
}

/// <summary>
/// Numbers follow the two figures in the name: (first - 1) * 2 + second. For skill3_2 that is 2 * 2
/// + 2 = 6, and for skill5_1 it is 4 * 2 + 1 = 9. New members must keep this step of two if code
/// computes the value.
/// </summary>
public enum BossSkill
{
    None = 0,
    skill1_1 = 1,
    skill1_2 = 2,
    skill2_1 = 3,
    skill2_2 = 4,
    skill3_1 = 5,
    skill3_2 = 6,
    skill4_1 = 7,
    skill4_2 = 8,
    skill5_1 = 9,
    skill5_2 = 10,
}

/// <summary>
/// Plain values and not bit flags, so one variable holds one state: Ice | Dizzy is 1 | 2 = 3, which
/// is Rain.
/// </summary>
public enum BaseState
{
    Normal = 0,
    Ice = 1,
    Dizzy = 2,
    Rain = 3,
    Fire = 4,
}

/// <summary>
/// Boss is 2 here and also in LevelType, but the enums are unrelated types: one sorts stars, the
/// other levels, and None here is Normal there.
/// </summary>
public enum StarType
{
    None = 0,
    Tower = 1,
    Boss = 2,
}
