using GameFrame;
using Engine;

namespace Bench;

/// <summary>
/// vymo's, qilv's and wurn's levels for the window's frame cost, reached by the same steps headless (where the bare
/// loop's scene is captured) and in the window's frame loop: one step a frame once the game is up. vymo's level 4
/// runs 300 frames after its start (both sides sending), qilv's level 5 stands open with its drawers, wurn's level 40
/// waits for its stroke.
/// </summary>
public static class WindowLevels
{
    public const string Vymo = "vymo-level";
    public const string Qilv = "qilv-level";
    public const string Wurn = "wurn-level";

    public static readonly string[] All = [Vymo, Qilv, Wurn];

    /// <summary>The game a level screen is in; null for other screens.</summary>
    public static string? GameOf(string screen) => screen switch
    {
        Vymo => "vymo",
        Qilv => "qilv",
        Wurn => "wurn",
        _ => null,
    };

    /// <summary>The steps from the game being up to the measured state, one frame each.</summary>
    public static IEnumerator<object?> Steps(string screen) => screen switch
    {
        Vymo => VymoLevel(),
        Qilv => QilvLevel(),
        Wurn => WurnLevel(),
        _ => throw new ArgumentException("not a level screen: " + screen, nameof(screen)),
    };

    /// <summary>Opens the level headless as the window reaches it.</summary>
    public static SceneSession OpenSteady(string screen)
    {
        var session = SceneSession.Open(GameOf(screen)!, 0);
        using var steps = Steps(screen);
        while (steps.MoveNext())
        {
            session.Host.RunFrame();
        }
        return session;
    }

    private static IEnumerable<object?> Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// At least <paramref name="count"/> frames and as much game time as they take headless (a 60th of a second each):
    /// the window's frames are shorter, and a level's interface that still moves (buttons sliding in) after the frames
    /// alone would be measured mid-move, while the bare loop's scene is captured headless once it stands still.
    /// </summary>
    private static IEnumerable<object?> Settle(int count)
    {
        var start = Time.SinceStart;
        var seconds = (count - 0.5f) / 60f;
        for (var i = 0; i < count || Time.SinceStart - start < seconds; i++)
        {
            yield return null;
        }
    }

    private static IEnumerable<object?> Until(Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            yield return null;
        }
    }

    private static IEnumerator<object?> VymoLevel()
    {
        foreach (var frame in Frames(60))
        {
            yield return frame;
        }
        Proj_vymo.Battle.LevelControl.I.CurLevel = VymoLevelBenchmarks.Level;
        Proj_vymo.Battle.LevelControl.I.SetPlaySate(Proj_vymo.Constant.PlayStateEnum.StartUI, false);
        foreach (var frame in Until(static () => Proj_vymo.UI.MainMenu.Proj_jaffStartUI.Current is { canclick: true } && TransitionAnima.I.Alpha <= 0f))
        {
            yield return frame;
        }
        Proj_vymo.Config.ConfigMgr.LevelSeed = VymoLevelBenchmarks.Seed;
        Proj_vymo.UI.MainMenu.Proj_jaffStartUI.Current?.OnStartBtn();
        foreach (var frame in Until(static () => Proj_vymo.Battle.LevelControl.I.PlaySate == Proj_vymo.Constant.PlayStateEnum.Running && TransitionAnima.I.Alpha <= 0f))
        {
            yield return frame;
        }
        foreach (var frame in Settle(300))
        {
            yield return frame;
        }
    }

    private static IEnumerator<object?> QilvLevel()
    {
        Proj_qilv.Level.LevelDataManager.Instance!.IsEvaluate = true;
        foreach (var frame in Until(QilvLevelBenchmarks.Ready))
        {
            yield return frame;
        }
        Proj_qilv.Level.LevelDataManager.Instance!.GMSkipLevel(QilvLevelBenchmarks.Level);
        Proj_qilv.Level.LevelControl.I.SetLevel();
        Proj_qilv.Level.LevelControl.I.StartNextLevel();
        foreach (var frame in Frames(10).Concat(Until(QilvLevelBenchmarks.Ready)).Concat(Settle(60)))
        {
            yield return frame;
        }
    }

    private static IEnumerator<object?> WurnLevel()
    {
        foreach (var frame in Frames(60))
        {
            yield return frame;
        }
        Proj_wurn.ConfigMgr.Instance.IsBagA = false;
        var level = Proj_wurn.Level.LevelControl.I;
        level.curlevelisSpecial = false;
        level.CurLevelId = WurnLevelBenchmarks.Level;
        level.LoadLevel(null);
        level.RestoreState();
        MsgDispatcher.SendMessage(Proj_wurn.GlobalEventType.Relax_ChangeGameState, [Proj_wurn.GameState.GameState.Start]);
        foreach (var frame in Until(WurnLevelBenchmarks.Drawable).Concat(Frames(60)))
        {
            yield return frame;
        }
    }
}
