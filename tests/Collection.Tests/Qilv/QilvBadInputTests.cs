/*
 * Starts qilv with one thing broken and checks how the failure is reported. Two tests edit a
 * config table through BrokenContent and pass its options to the world; the third replaces the
 * play scene's loader with one that returns null. A missing table or scene must end in the
 * loader's error view, while a single bad layout row is logged and passed over.
 */
using System.Text.RegularExpressions;
using Engine;
using GameFrame;
using Proj_qilv.Level;
using Proj_qilv.Procedure;

namespace Collection.Tests.Qilv;

/// <summary>qilv's tables damaged as a shipped bundle would carry them: the game logs what it skips, or does not start.</summary>
public sealed class QilvBadInputTests
{
    [Fact]
    public void WithoutLevelRowsTheGameDoesNotStartAndTheReasonNamesTheTable()
    {
        // Declared before the world, so it is disposed after it and the edited content outlasts
        // its user.
        using var content = new BrokenContent("qilv", BrokenContent.Edit("Data/Config/LevelConfig.json", _ => "{ \"Datas\": [] }\n"));
        using var world = new CollectionWorld(content.Options);
        world.Launch();
        world.Home!.Entries.First(e => e.GameName == "qilv").GotoGame();
        Assert.True(world.Host.RunUntil(() => GameObject.Find(LoaderErrorView.ObjectName) is not null, 1800), "the reason view never came");
        var view = GameObject.Find(LoaderErrorView.ObjectName)!.GetComponent<LoaderErrorView>()!;
        Assert.Contains("LevelConfig", view.Message);
        Assert.Contains("qilv", view.Message);
    }

    /// <summary>
    /// Each row holds a label, the text to look for in the table and what replaces it.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLayouts => new()
    {
        { "unknown drawer type", "\"1,4.5,0.6,0\"", "\"99,4.5,0.6,0\"" },
        { "star marks out of order", "\"OneStarProgress\": 3.0", "\"OneStarProgress\": 5.0" },
        { "unknown product", "\"1,5,3\"", "\"1,77,3\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void ALayoutRowThatCannotBeBuiltIsLoggedAtLoadAndLevelOnePlaysTheNextRow(string breakage, string from, string to)
    {
        Assert.NotEmpty(breakage);
        // Escape makes the search text literal, and the limit of 1 damages the first match alone.
        // If nothing matched, the table would stay whole and the log check below would fail.
        using var content = new BrokenContent("qilv", BrokenContent.Edit("Data/Config/FridgeConfig.json", t => new Regex(Regex.Escape(from)).Replace(t, to, 1)));
        using var world = new CollectionWorld(content.Options);
        world.StartFresh();
        Assert.True(world.Log.Contains(LogSeverity.Error, "配置表[FridgeConfig] 行 1 "), string.Join("\n", world.Log.FirstLines.Where(l => l.Contains("配置表", StringComparison.Ordinal))));
        Assert.Equal(1, LevelControl.I.GetCurrentLevel);
        // Still level 1, but played with layout 2, because row 1 was dropped at load.
        Assert.Equal(2, LevelControl.I.CurFridgeConfig!.id);
    }

    [Fact]
    public void APlaySceneThatNeverLoadsEndsInTheLoadersErrorViewAfterTheModuleTimeOut()
    {
        using var world = new CollectionWorld();
        // The load is the world's: a stall put in place now holds for this world alone.
        ProcedureStarGame.LoadScene = (_, _) => null;
        world.Launch();
        world.Home!.Entries.First(e => e.GameName == "qilv").GotoGame();
        // Turns seconds into frames, stopping two seconds short of the limit: a 30-second limit at
        // 1/60 second a frame would give 28 × 60 = 1680. The next wait adds ten seconds, so the
        // view must appear between two seconds before the limit and eight after it.
        var beforeTimeOut = (int)((GameFrameLoad.ModuleInitTimeout - 2f) / world.Host.FrameTime);
        Assert.False(world.Host.RunUntil(() => GameObject.Find(LoaderErrorView.ObjectName) is not null, beforeTimeOut), "the error view came before the time-out");
        Assert.True(world.Host.RunUntil(() => GameObject.Find(LoaderErrorView.ObjectName) is not null, (int)(10f / world.Host.FrameTime)), "the stalled scene load never showed the error view");
        var view = GameObject.Find(LoaderErrorView.ObjectName)!.GetComponent<LoaderErrorView>()!;
        Assert.Contains("场景 Main", view.Message);
        Assert.True(world.Log.Contains(LogSeverity.Error, "加载失败 qilv 场景 Main: 超时"));
    }
}
