using System.Numerics;
using Engine;

namespace Proj_kelpo;

/// <summary>Arena and camera constants, the short number format and a few shared helpers.</summary>
public static class GameDefine
{
    public const bool IsForeign = true;
    public static readonly Vector2 GridSize = new(1.1f, 1.827f);
    public static readonly (int X, int Y) AreaSize = (3, 5);
    public const float RayCast_MaxDis = 50f;
    public static readonly Vector3 OutsideCamreaPos = new(-999, -999, -999);
    public const string Layer_Default = "Default";
    public const string Layer_Player = "GamePlayer1";
    public const string Layer_Enemy = "Enemy1";
    public const string Layer_Plane = "Scenes2";
    public const float LevelOverShowTime = 2f;
    public const float UI_Next_ShowTime = 1.5f;
    public const float UI_Next_AnimaTime = 0.5f;
    public static readonly Vector3 ScenePos = new(0, -0.11f, 0);
    public static readonly Vector3 SceneCameraPos = new(0, 11.41f, -18.19f);
    public static readonly Vector3 SceneCameraRoate = new(36, 0, 0);
    public static readonly Vector3 SceneCameraEndPos = new(0, 11.4f, -18.2f);
    public static readonly Vector3 SceneCameraEndRotate = new(33.71f, 0, 0);
    public static readonly Vector3 SceneCameraBagPos = new(0, 13.79f, -13.1f);
    public static readonly Vector3 SceneCameraBagRotate = new(61, 0, 0);
    public const float SceneCameraAnimaTime = 0.8f;
    public const long LParam = 10000;
    public const long KPram = 1000;

    /// <summary>Gold and rewards in short form: 9999, 10K, 9999K, 10M ... P (integer division, no decimals).</summary>
    public static readonly Engine.NumberUnits ShortUnits = new(
        LParam,
        (10_000_000L, 1_000L, "K"),
        (10_000_000_000L, 1_000_000L, "M"),
        (10_000_000_000_000L, 1_000_000_000L, "B"),
        (10_000_000_000_000_000L, 1_000_000_000_000L, "T"),
        (long.MaxValue, 1_000_000_000_000_000L, "P"));

    /// <summary>The short form as a string, for texts set once (changing ones use <see cref="ShortUnits"/> in place).</summary>
    public static string LongToString(long n) => ShortUnits.Format(n);

    /// <summary>A short vibration through the host layer (honours the player's vibration switch).</summary>
    public static void Vibration() => GameFrame.SDKToolManager.Instance?.VibrateStatic_Override(15, 1);

    /// <summary>The sorting layer of the guide's overlays: the alert layer, above the game's windows.</summary>
    public static int UILayer_Guide => Engine.SortingLayers.Define(nameof(GameFrame.EUINode.UIAlert));

    // What the lookups cached belongs to the world they were made in.
    private static UICache Cached => Engine.World.Current.State<UICache>();

    private sealed class UICache
    {
        public Engine.RectTransform? Root { get; set; }

        public Engine.Camera? Camera { get; set; }

        public bool CameraKnown { get; set; }

        public List<Engine.RaycastResult>? RaycastResults { get; set; }
    }

    /// <summary>The window module's root rectangle (cached on first use, again after a game switch destroyed it).</summary>
    public static Engine.RectTransform? UIRoot
    {
        get
        {
            var cached = Cached;
            if (!cached.Root.IsAlive())
            {
                cached.Root = GameFrame.GameFrameEntry.HaveModule<GameFrame.UIModule>()?.UIRoot;
                cached.CameraKnown = false;
            }
            return cached.Root.IsAlive() ? cached.Root : null;
        }
    }

    /// <summary>The camera the UI root is drawn through (none for an overlay canvas).</summary>
    public static Engine.Camera? UICamera
    {
        get
        {
            if (UIRoot is not { } root)
            {
                return null;
            }
            var cached = Cached;
            if (!cached.CameraKnown || (cached.Camera is not null && !cached.Camera.IsAlive()))
            {
                cached.Camera = root.GameObject.GetComponentInParent<Engine.Canvas>(true)?.EventCamera;
                cached.CameraKnown = true;
            }
            return cached.Camera;
        }
    }

    /// <summary>A point of the arena, as the level camera sees it, in the UI root's local units (zero without a camera).</summary>
    public static Vector2 WorldPosToUI(Vector3 worldPos)
    {
        var camera = Level.LevelControl.I.LevelCamera;
        if (!camera.IsAlive())
        {
            return Vector2.Zero;
        }
        return ScreenPointToLocalUI(Engine.UIGeometry.WorldToScreenPoint(camera, worldPos));
    }

    /// <summary>Where a UI rectangle is, seen by the UI camera, in the UI root's local units.</summary>
    public static Vector2 WorldPosToUI(Engine.RectTransform uiRect) =>
        ScreenPointToLocalUI(Engine.UIGeometry.WorldToScreenPoint(UICamera, uiRect.Transform.Position));

    /// <summary>A screen point in the UI root's local units (zero before the UI root exists).</summary>
    public static Vector2 ScreenPointToLocalUI(Vector2 screenPos)
    {
        if (UIRoot is not { } root)
        {
            return Vector2.Zero;
        }
        Engine.UIGeometry.ScreenPointToLocalPointInRectangle(root, screenPos, UICamera, out var local);
        return local;
    }

    /// <summary>
    /// The UI graphics under a screen point, top-most first, as the event system hits them, in the one shared list (it
    /// is refilled by the next call); null without an event system.
    /// </summary>
    public static List<Engine.RaycastResult>? UIHitsAt(Vector2 screen)
    {
        if (Engine.EventSystem.Current is not { } events)
        {
            return null;
        }
        var hits = Cached.RaycastResults ??= [];
        events.RaycastAll(screen, hits);
        return hits;
    }

    /// <summary>Forgets the cached UI root, UI camera and hit list (the level control is going away).</summary>
    public static void Dispose()
    {
        Engine.World.Current.ForgetState<UICache>();
    }
}

/// <summary>Ids of the game's rows in the effect table.</summary>
public static class EffectDefine
{
    public const int UI_Supply_Light = 1001;
    public const int UI_NewCharacter_Light = 1002;
    public const int UI_Offline_Light = 1003;
    public const int UI_Game_Gold = 1004;
    public const int UI_Win_Title = 1005;
    public const int UI_Win_Light = 1006;
    public const int UI_Win_Gold = 1007;
    public const int Scene_Purchase = 3101;
    public const int Scene_Compound = 3102;
    public const float UI_Win_Gold_Time = 1.5f;

    /// <summary>Shows an effect of the effect table; its instance id, or -1 (no effect module, unknown id).</summary>
    public static int PlayEffect(int effectId, System.Numerics.Vector3 position, Engine.Transform? parent, int layer = -1, int order = -1) =>
        GameFrame.GameFrameEntry.HaveModule<GameFrame.EffectModule>()?.Show(effectId, position, parent, layer, order) ?? -1;

    /// <summary>
    /// Reads a UI or scene effect's template ahead of its first showing, so a skill's effect does not wait for its
    /// bundle; other kinds and ids the table lacks are left alone.
    /// </summary>
    public static void PreLoadEffect(int effectId)
    {
        if (GameFrame.GameFrameEntry.HaveModule<GameFrame.EffectModule>() is not { } effects)
        {
            return;
        }
        if (!effects.IsReadData)
        {
            effects.ReadEffectData();
        }
        if (effects.FindEffectData(effectId) is not { } row || string.IsNullOrEmpty(row.res))
        {
            return;
        }
        var folder = row.type switch
        {
            0 => "Effect/UI/",
            3 => "Effect/Scene/",
            _ => null,
        };
        if (folder is not null)
        {
            GameFrame.GameFrameEntry.GetModule<GameFrame.ResourcesModule>().LoadTemplate(folder + row.res, null);
        }
    }

    /// <summary>The battle screen's gold effect, when the screen is open (a reward was just paid).</summary>
    public static void ShowGoldEffect() => UI.MainMenu.GameUI.Current?.ShowGoldEffect();

    public static void CloseEffect(int instanceId)
    {
        if (instanceId > 0)
        {
            GameFrame.GameFrameEntry.HaveModule<GameFrame.EffectModule>()?.Close(instanceId);
        }
    }
}

/// <summary>Ids of the game's rows in the audio table.</summary>
public static class AudioDefine
{
    public const int c_attack_move = 2001;
    public const int c_attack_unmove = 2002;
    public const int c_attack_unmove_bee = 2003;
    public const int c_compound = 2004;
    public const int ui_fail = 2101;
    public const int ui_getGold = 2102;
    public const int ui_openClose = 2103;
    public const int ui_purchase = 2104;
    public const int ui_returntable = 2105;
    public const int ui_win = 2106;

    /// <summary>Plays one sound of the audio table through the UI audio manager as a composite of the given kind; the id that stops it, or -1.</summary>
    public static int PlayAudio(int audioId, GameFrame.AudioCompositeType compositeType) =>
        audioId <= 0 ? -1 : GameFrame.UIAudioManager.Instance.PlayOne(compositeType, audioId);
}

/// <summary>Names of the game's messages.</summary>
public static class GlobalEventType
{
    public const string GamePause = "GamePause";
    public const string Fight_UnderAttack = "Fight_Attack";
    public const string Fight_Dead = "Fight_Dead";
    public const string Character_Compound = "Character_Compound";
    public const string Character_Move = "Character_Move";
    public const string Character_Create = "Character_Create";
    public const string Character_UnlockNew = "Character_UnlockNew";
    public const string Fight_Start = "Fight_Start";
    public const string Level_SettleOver = "Level_SettleOver";
    public const string UI_Bag_Open = "UI_Bag_Open";
    public const string UI_Bag_StartMove = "UI_Bag_StartMove";
    public const string UI_Bag_EndMove = "UI_Bag_EndMove";
    public const string UI_Bag_Refresh = "UI_Bag_Refresh";
    public const string Input_MouseDown = "Input_MouseDown";
    public const string Input_MouseUp = "Input_MouseUp";
    public const string Relax_ChangeGameState = "Relax_ChangeGameState";
    public const string Relax_Skip = "Relax_Skip";
    public const string Item_RefreshGold = "Item_RefreshGold";
    public const string Skin_SkinItemRefresh = "Skin_SkinItemRefresh";
}

/// <summary>Sprites of the game's atlases named in code rather than in a table.</summary>
public static class KelpoArt
{
    /// <summary>The frame of bag slots and fighter cards, in "PublickBK".</summary>
    public const string CardFrame = "fufo_bk_card";
}

/// <summary>Sprite atlases of the game.</summary>
public static class UIAtlas
{
    public const string ItemIcon = "ItemIcon";
    public const string PublickBG = "PublickBG";
    public const string PublickBK = "PublickBK";
    public const string Character = "Character";
    public const string SkinUI = "SkinUI";
}
