using System.Collections;
using Engine;
using GameFrame;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Procedure;
using Proj_wurn.Skin;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn;

/// <summary>
/// The wurn game's entry component in its scene "MineGameMain": the shared entry with wurn's procedures, its
/// controls in the order they initialise, its tables and A/B group, its 2D world settings and its tour steps.
/// </summary>
public sealed class MineGameMain : MiniGameEntry
{
    private IGameTourSteps? tourSteps;

    public override IGameTourSteps TourSteps => tourSteps ??= new WurnTourSteps();

    protected override void Creating()
    {
        ReportControl.Reset();
        // Off the main thread while the game loads: the first stroke and drive then find the physics' paths compiled.
        Physics2DWarmUp.StartOnce();
    }

    protected override IEnumerator Loading() => OpenLoadingUI();

    protected override void ReadConfig()
    {
        if (ABTestRunTime.I is null)
        {
            CLog.Error("[wurn] 场景 MineGameMain 缺少 ABTestRunTime，A/B 分组读作 A");
        }
        ConfigMgr.Reset();
        ConfigMgr.Instance.Initialize();
    }

    protected override ProcedureBase[] Procedures() => [new ProcedurePreLoad(), new ProcedureStarGame(), new ProcedureExitGame()];

    protected override Type FirstProcedure => typeof(ProcedurePreLoad);

    protected override IEnumerable<IControl> Controls()
    {
        yield return Item.ItemControl.I;
        yield return LevelControl.I;
        yield return GameStateControl.I;
        yield return SkinControl.I;
        yield return InsertControl.I;
    }

    protected override void ControlRegistered(IControl control)
    {
        if (control == InsertControl.I)
        {
            GameContext.InitCarList();
        }
    }

    protected override void InitAudio()
    {
        // The sound table is this game's: one a game before (not released through "ExitGame") is forgotten first.
        AudioManager.Instance.ClearNode();
        base.InitAudio();
        MineGameDefaultProjectSetting();
    }

    protected override void Initialized() => AppInfoManager.Instance?.SetGameId(gameId);

    /// <summary>
    /// The game's engine settings: 3D gravity 9.81 down and the 0.02 s physics step; the 2D world of the levels
    /// (its cars and lines) falls at 9.81 too, with every layer colliding with every other but the line's with the
    /// trigger layer's (flags, forbidden areas, coins, mirrors): nothing on either side reads those pairs, which
    /// would only be tested for overlap every step (sensors never push, so the cars and the line move as before). The
    /// rest of the phone build's settings have nothing to act on here: this renderer casts no shadows and has no
    /// per-pixel light limit or quality levels, 3D bodies never come to rest (no sleep threshold), and the window
    /// keeps its own vsync.
    /// </summary>
    public static void MineGameDefaultProjectSetting()
    {
        Rigidbody.Gravity = System.Numerics.Vector3.UnitY * -9.81f;
        Engine.Time.FixedDeltaTime = 0.02f;
        Physics2D.Gravity = new System.Numerics.Vector2(0, -9.81f);
        for (var a = 0; a < 32; a++)
        {
            for (var b = a; b < 32; b++)
            {
                Physics2D.IgnoreLayerCollision(a, b, false);
            }
        }
        Physics2D.IgnoreLayerCollision(WurnTags.LineLayer, WurnTags.TriggerLayer);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsInitialize && !IsDestory && !GlobalData.IsReleaseVersion && Input.GetKey(Key.G) && GMUI.Current is null)
        {
            GameFrameEntry.GetModule<UIModule>().Show<GMUI>();
        }
    }

    protected override void FocusChanged(bool hasFocus) => ReportControl.IsCanReport = hasFocus;
}
