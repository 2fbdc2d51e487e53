using System.Diagnostics;
using System.Text.Json;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>
/// The (layout, speed) pairs a greedy bot has won, each with the level it was played on. Layout 4 plays only at the
/// first speed: from level 10 on its turns fall on the boss levels.
/// </summary>
public static class VymoProvenPairs
{
    public static readonly (int Scene, int Speed, int Level)[] All =
    [
        (1, 100, 0), (2, 100, 1), (3, 100, 2),
        (4, 100, 3), (5, 100, 4), (6, 100, 5), (7, 100, 6),
        (8, 100, 14), (9, 100, 15), (10, 100, 16), (11, 100, 17), (12, 100, 18), (13, 100, 19),
        (5, 115, 71), (6, 115, 72), (7, 115, 73), (8, 115, 74), (9, 115, 75), (10, 115, 76), (11, 115, 77), (12, 115, 78), (13, 115, 79),
        (5, 130, 141), (6, 130, 142), (7, 130, 143), (8, 130, 144), (9, 130, 145), (10, 130, 146), (11, 130, 147), (12, 130, 148), (13, 130, 149),
        (5, 140, 211), (6, 140, 212), (7, 140, 213), (8, 140, 214), (9, 140, 215), (10, 140, 216), (11, 140, 217), (12, 140, 218), (13, 140, 219),
    ];

    public static IEnumerable<object[]> Cases => All.Select(static p => new object[] { p.Scene, p.Speed, p.Level });
}

/// <summary>Levels played headless through the game's own line control, with a seeded random and pointer drags.</summary>
public sealed class VymoLevelProofTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    private void PlayLevel(int level)
    {
        world.EnterVymo();
        if (LevelControl.I.CurLevel != level)
        {
            LevelControl.I.CurLevel = level;
            LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
            world.WaitForStartScreen();
        }
        world.StartLevel();
    }

    [Theory]
    [MemberData(nameof(VymoProvenPairs.Cases), MemberType = typeof(VymoProvenPairs))]
    public void A_greedy_bot_wins_every_layout_at_every_speed(int scene, int speed, int level)
    {
        world.Host.FrameTime = 1f / 30f;
        PlayLevel(level);
        Assert.Equal(scene, ConfigMgr.Instance.GetLevelScene(level));
        Assert.Equal(speed, ConfigMgr.Instance.GetLevelAwardConfig(level)!.LevelSpeed);
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20), $"the bot did not win level {level} (layout {scene}, speed {speed})");
    }

    /// <summary>A record of a run: the frame the level ended on and every tower's camp and count then.</summary>
    private string Trace(bool bot)
    {
        var frames = 0;
        if (bot)
        {
            Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20));
        }
        else
        {
            Assert.True(world.Host.RunUntil(() => { frames++; return Proj_jaffFailUI.Current is { IsOpened: true }; }, 30 * 60 * 10), "level 3 without input was never lost");
        }
        var towers = string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"));
        return $"{frames}|{towers}|{LocalDataManager.Instance!.goldNum}";
    }

    [Fact]
    public void A_full_level_won_by_drags_is_the_same_on_every_run()
    {
        world.Host.FrameTime = 1f / 30f;
        PlayLevel(4);
        var j1 = new List<string>();
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20, j1));
        var first = $"0|{string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"))}|{LocalDataManager.Instance!.goldNum}";
        world.Dispose();
        using var again = new CollectionWorld();
        again.Host.FrameTime = 1f / 30f;
        again.EnterVymo();
        LevelControl.I.CurLevel = 4;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        again.WaitForStartScreen();
        again.StartLevel();
        var j2 = new List<string>();
        Assert.True(VymoBot.PlayToEnd(again, 30 * 60 * 8, 20, j2));
        var diff = Enumerable.Range(0, Math.Min(j1.Count, j2.Count)).FirstOrDefault(i => j1[i] != j2[i], -1);
        Assert.True(diff < 0, diff < 0 ? "" : $"runs part at think {diff}:\n{(diff > 0 ? j1[diff - 1] : "")}\n{j1[diff]}\n{j2[diff]}");
        var second = $"0|{string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"))}|{LocalDataManager.Instance!.goldNum}";
        Assert.Equal(first, second);
    }

    [Fact]
    public void Level_3_without_input_is_lost_the_same_way_every_run()
    {
        world.Host.FrameTime = 1f / 30f;
        PlayLevel(3);
        var first = Trace(false);
        Assert.Equal(1, LocalDataManager.Instance!.DefeatState);
        world.Dispose();
        using var again = new CollectionWorld();
        again.Host.FrameTime = 1f / 30f;
        again.EnterVymo();
        LevelControl.I.CurLevel = 3;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        again.WaitForStartScreen();
        again.StartLevel();
        var frames = 0;
        Assert.True(again.Host.RunUntil(() => { frames++; return Proj_jaffFailUI.Current is { IsOpened: true }; }, 30 * 60 * 10));
        var second = $"{frames}|{string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"))}|{LocalDataManager.Instance!.goldNum}";
        Assert.Equal(first, second);
    }
}

/// <summary>The shipped level table against the proven pairs.</summary>
public sealed class VymoLevelTableTests
{
    [Fact]
    public void Every_level_row_maps_onto_a_pair_the_bot_has_won()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../../content/games/vymo/Data/Config/LevelConfig.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var rows = doc.RootElement.GetProperty("Datas").EnumerateArray().ToList();
        Assert.Equal(281, rows.Count);
        var proven = VymoProvenPairs.All.Concat(VymoBossProofTests.Pairs).Select(static p => (p.Scene, p.Speed)).ToHashSet();
        foreach (var row in rows)
        {
            var pair = (row.GetProperty("SceneId").GetInt32(), row.GetProperty("LevelSpeed").GetInt32());
            Assert.True(proven.Contains(pair), $"LevelConfig row {row.GetProperty("id").GetInt32()} plays layout {pair.Item1} at speed {pair.Item2}, which no bot run has won");
        }
    }
}
