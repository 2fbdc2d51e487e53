using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>wurn entered headless from a fresh save, and the pointer moves that draw a stroke.</summary>
public static class WurnWorld
{
    /// <summary>Launches the collection on a fresh save and starts wurn, returning once level 1 can be drawn on.</summary>
    public static void EnterFresh(this CollectionWorld world, int channel = 1)
    {
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        world.Launch();
        ((CollectionHost.DesktopNativeHost)NativeHost.Current!).Settings.Set("appChannelId", channel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        world.Home!.Entries.First(e => e.GameName == "wurn").GotoGame();
        world.WaitForGame("wurn");
        world.WaitForPlay();
    }

    /// <summary>Plays level number n (as the test panel's jump does) and waits until it can be drawn on.</summary>
    public static void GoToLevel(this CollectionWorld world, int n)
    {
        var level = LevelControl.I;
        level.curlevelisSpecial = false;
        level.CurLevelId = n;
        level.LoadLevel(null);
        level.RestoreState();
        GameFrame.MsgDispatcher.SendMessage(Proj_wurn.GlobalEventType.Relax_ChangeGameState, [GameState.Start]);
        world.WaitForPlay("level" + LevelControl.PlayedLevel(n));
    }

    /// <summary>Plays special level id (it follows level number 5 x id) and waits until it can be drawn on.</summary>
    public static void GoToSpecial(this CollectionWorld world, int id)
    {
        var level = LevelControl.I;
        level.CurLevelId = (5 * id) + 1;
        level.curlevelisSpecial = true;
        level.Relax_Start();
        world.WaitForPlay("Special" + id);
    }

    /// <summary>Plays a design by its scene name ("level4", "Special2"); level 1 is where a fresh save starts.</summary>
    public static void GoToScene(this CollectionWorld world, string scene)
    {
        if (scene.StartsWith("Special", StringComparison.Ordinal))
        {
            world.GoToSpecial(int.Parse(scene["Special".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (scene != "level1")
        {
            world.GoToLevel(int.Parse(scene["level".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Runs until the level is loaded, its cars are placed and a touch may draw.</summary>
    public static void WaitForPlay(this CollectionWorld world, string? scene = null) =>
        Assert.True(world.Host.RunUntil(() => IsReady(scene), 900),
            $"level {scene ?? "(any)"} never became drawable (scene {LevelControl.I.LoadedScene}, state {GameStateControl.I.gameState}); last log lines:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(20)));

    private static bool IsReady(string? scene)
    {
        var level = LevelControl.I;
        return GameStateControl.I.gameState == GameState.Start && level.IsStartGame && level.IsCanDraw && level.PendingCars == 0
            && level.mCurLevelCar.Count > 0 && (scene is null || level.LoadedScene == scene) && Pen is { Camera: not null } && GameUI.Current is { IsOpened: true } && LoadUI.Current is null;
    }

    /// <summary>The yellow car of the level and where its flag stands (a design without one: 8 ahead of the car).</summary>
    public static (YellowCar Car, Vector2 Flag) CarAndFlag()
    {
        var car = LevelControl.I.mCurLevelCar.OfType<YellowCar>().First();
        var at = new Vector2(car.Transform.Position.X, car.Transform.Position.Y);
        var flag = GameObject.Find("flag")?.Transform.Position is { } f ? new Vector2(f.X, f.Y) : at + new Vector2(car.FacesLeft ? -8 : 8, 0);
        return (car, flag);
    }

    public static DrawLine? Pen => GameObject.FindAll<DrawLine>().FirstOrDefault();

    /// <summary>The screen point of a world point, through the level camera.</summary>
    public static Vector2 ToScreen(Vector2 world)
    {
        var screen = Pen!.Camera!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses, moves one point per frame and releases, as a mouse does.</summary>
    public static void DrawStroke(this CollectionWorld world, IReadOnlyList<Vector2> points, Vector2 shift = default)
    {
        var host = world.Host;
        host.PointerDown(ToScreen(points[0] + shift));
        host.RunFrame();
        foreach (var p in points.Skip(1))
        {
            host.PointerMove(ToScreen(p + shift));
            host.RunFrame();
        }
        host.PointerUp();
        host.RunFrame();
    }

    /// <summary>A straight stroke of world points one pen step apart.</summary>
    public static List<Vector2> Straight(Vector2 from, Vector2 to, float step = 0.7f)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        return [.. Enumerable.Range(0, n + 1).Select(i => Vector2.Lerp(from, to, i / (float)n))];
    }

    /// <summary>The error lines logged so far (the normal road has none).</summary>
    public static void AssertNoErrors(this CollectionWorld world)
    {
        var errors = world.Log.Entries.Where(e => e.Severity == LogSeverity.Error).Select(e => string.Join("\n", e.Text.Split("\n").Take(6))).ToList();
        Assert.True(errors.Count == 0, "error lines:\n" + string.Join("\n", errors));
    }

    /// <summary>Runs until the round is won (the victory window shows) or the seconds run out.</summary>
    public static bool RunUntilWon(this CollectionWorld world, float seconds = 30) =>
        world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Victory && VictoryUI.Current is { Showing: true }, (int)(seconds * 60));
}
