/*
 * Proves the levels by playing them and checks the shipped tables against what was played. The
 * level plan is reduced to distinct pairs of layout and speed, a bot plays the ordinary pairs, and
 * the table test requires each shipped row to use a listed pair. Other tests repeat whole runs to
 * show they end alike, compare maps and camp strengths from the JSON files, and leave the player
 * idle. Game state is static, so a test that needs a second run disposes the first world before it
 * builds another.
 */
using System.Diagnostics;
using System.Text.Json;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.UI.MainMenu;
using TableGen.Vymo;
using Xunit.Abstractions;

namespace Collection.Tests.Vymo;

/// <summary>
/// The (layout, speed) pairs the level table plays, each with the first level that plays it: the generator's plan,
/// which the shipped table is checked against byte for byte. The bot must win every one.
/// </summary>
public static class VymoProvenPairs
{
    public static readonly (int Scene, int Speed, int Level)[] All = Pairs(boss: false);

    public static readonly (int Scene, int Speed, int Level)[] Bosses = Pairs(boss: true);

    /// <summary>
    /// Levels are walked upwards and DistinctBy keeps the first of equal pairs, so Level is the
    /// lowest level with that pair. If levels 5 and 45 shared a layout and a speed, only level 5
    /// would be listed.
    /// </summary>
    private static (int Scene, int Speed, int Level)[] Pairs(bool boss) =>
        Enumerable.Range(0, VymoLevelPlan.MaxLevel + 1)
            .Where(level => VymoLevelPlan.IsBossLevel(level) == boss)
            .Select(level => (Scene: VymoLevelPlan.SceneOf(level), Speed: VymoTables.SpeedOf(level), Level: level))
            .DistinctBy(p => (p.Scene, p.Speed))
            .ToArray();

    /// <summary>
    /// xUnit passes each object array as one test's arguments, so the order must match the
    /// parameters: scene, speed, level.
    /// </summary>
    public static IEnumerable<object[]> Cases => All.Select(static p => new object[] { p.Scene, p.Speed, p.Level });
}

/// <summary>Levels played headless through the game's own line control, with a seeded random and pointer drags.</summary>
public sealed class VymoLevelProofTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sets the level and enters the start screen again only when it is not already the current
    /// one, then starts play. The frame time has to be set before this call.
    /// </summary>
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
    public void AGreedyBotWinsEveryLayoutAtEverySpeed(int scene, int speed, int level)
    {
        world.Host.FrameTime = 1f / 30f;
        PlayLevel(level);
        // These two checks tie the win to the named pair. If the loaded config gave the level
        // another layout or speed, the win would prove the wrong pair.
        Assert.Equal(scene, ConfigMgr.Instance.GetLevelScene(level));
        Assert.Equal(speed, ConfigMgr.Instance.GetLevelAwardConfig(level)!.LevelSpeed);
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20), $"the bot did not win level {level} (layout {scene}, speed {speed})");
    }

    /// <summary>A record of a run: the frame the level ended on and every tower's camp and count then.</summary>
    private string Trace(bool bot)
    {
        // Stays 0 when the bot plays, because PlayToEnd reports no frame count. Only the run
        // without input puts its length into the record.
        var frames = 0;
        if (bot)
        {
            Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20));
        }
        else
        {
            // The condition counts its own calls while it waits for the fail screen, up to 18000
            // frames, which are ten minutes at 1/30 s.
            Assert.True(world.Host.RunUntil(() => { frames++; return Proj_jaffFailUI.Current is { IsOpened: true }; }, 30 * 60 * 10), "level 3 without input was never lost");
        }
        var towers = string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"));
        return $"{frames}|{towers}|{LocalDataManager.Instance!.goldNum}";
    }

    [Fact]
    public void AFullLevelWonByDragsIsTheSameOnEveryRun()
    {
        world.Host.FrameTime = 1f / 30f;
        PlayLevel(4);
        // Receives one line for each time the bot thinks, with towers, ships and computer timers,
        // so that two runs can be compared step by step and not only by their end.
        var j1 = new List<string>();
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20, j1));
        var first = $"0|{string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"))}|{LocalDataManager.Instance!.goldNum}";
        // The record above is read first, because the controllers are static and the next world
        // takes them over. The class disposes this world again after the test, so a second Dispose
        // must do no harm.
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
        // Finds the first think at which the journals differ within their common length, or -1
        // when they agree there.
        var diff = Enumerable.Range(0, Math.Min(j1.Count, j2.Count)).FirstOrDefault(i => j1[i] != j2[i], -1);
        // The message is built even when the check passes, so the condition inside it keeps index
        // -1 from being used. On failure it shows the last line both runs shared, if there is one,
        // and then the two that differ.
        Assert.True(diff < 0, diff < 0 ? "" : $"runs part at think {diff}:\n{(diff > 0 ? j1[diff - 1] : "")}\n{j1[diff]}\n{j2[diff]}");
        var second = $"0|{string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"))}|{LocalDataManager.Instance!.goldNum}";
        Assert.Equal(first, second);
    }

    [Fact]
    public void Level3WithoutInputIsLostTheSameWayEveryRun()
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
        // Trace works on the first world only, so its steps are repeated here for the second. The
        // text must keep the same parts in the same order, or equal runs would compare as
        // different.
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
    public void EveryLevelRowMapsOntoAPairTheBotHasWon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../../content/games/vymo/Data/Config/LevelConfig.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var rows = doc.RootElement.GetProperty("Datas").EnumerateArray().ToList();
        // Fixes the number of rows, so a table that has been cut short cannot pass the loop below
        // with fewer checks.
        Assert.Equal(281, rows.Count);
        // The level is dropped and the pairs are compared by value, so a row passes whichever
        // level first played its pair.
        var proven = VymoProvenPairs.All.Concat(VymoProvenPairs.Bosses).Select(static p => (p.Scene, p.Speed)).ToHashSet();
        foreach (var row in rows)
        {
            var pair = (row.GetProperty("SceneId").GetInt32(), row.GetProperty("LevelSpeed").GetInt32());
            Assert.True(proven.Contains(pair), $"LevelConfig row {row.GetProperty("id").GetInt32()} plays layout {pair.Item1} at speed {pair.Item2}, which no bot run has won");
        }
    }
}

/// <summary>The shipped layouts as a player meets them: no map comes back within 40 levels.</summary>
public sealed class VymoLayoutVarietyTests
{
    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "../../../../../content/games/vymo/Data");

    /// <summary>A map as the player sees it: where its towers and walls stand, whoever holds them.</summary>
    private static string MapOf(int scene)
    {
        // Positions are sorted as text, so two layouts that list the same places in another order
        // give the same map. Towers at 3,2 and 3,10 always read "3,10 3,2". Camps are left out, so
        // a change of owner alone does not make a new map.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "LevelCfg", $"Level_{scene}.Json")));
        static string At(JsonElement e) => $"{e.GetProperty("pos").GetProperty("x").GetInt32()},{e.GetProperty("pos").GetProperty("z").GetInt32()}";
        var towers = doc.RootElement.GetProperty("StarInfoCfgs").EnumerateArray().Select(At).Order(StringComparer.Ordinal);
        var walls = doc.RootElement.GetProperty("ObstacleInfoCfgs").EnumerateArray().Select(At).Order(StringComparer.Ordinal);
        return string.Join(" ", towers) + " | " + string.Join(" ", walls);
    }

    [Fact]
    public void NoMapComesBackWithin40Levels()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "Config", "LevelConfig.json")));
        var scenes = doc.RootElement.GetProperty("Datas").EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("SceneId").GetInt32());
        // Each distinct layout is read from disk once, however many levels play it.
        var maps = scenes.Values.Distinct().ToDictionary(s => s, MapOf);
        var lastSeen = new Dictionary<string, int>(StringComparer.Ordinal);
        // Levels must come in ascending order, because each is compared with the latest earlier
        // level on the same map. Level 52 may repeat the map of level 12, a distance of 40, but
        // level 51 may not.
        foreach (var level in scenes.Keys.Order())
        {
            var map = maps[scenes[level]];
            if (lastSeen.TryGetValue(map, out var before))
            {
                Assert.True(level - before >= 40, $"level {level} (layout {scenes[level]}) plays the map of level {before} (layout {scenes[before]})");
            }
            lastSeen[map] = level;
        }
    }
}

/// <summary>From level 30 on every layout gives the computer camps the start or the growth over the player.</summary>
public sealed class VymoLayoutDifficultyTests
{
    private static readonly string Config = Path.Combine(AppContext.BaseDirectory, "../../../../../content/games/vymo/Data");

    [Fact]
    public void FromLevel30TheComputerCampsStartAheadOrGrowFaster()
    {
        using var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(Config, "Config", "LevelConfig.json")));
        using var dispatch = JsonDocument.Parse(File.ReadAllText(Path.Combine(Config, "Config", "DispatchConfig.json")));
        // Milliseconds per soldier grown in a tower's first stage, by dispatch row.
        var growth = dispatch.RootElement.GetProperty("Datas").EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("Stage1")[2].GetInt32());
        foreach (var row in levels.RootElement.GetProperty("Datas").EnumerateArray().Where(r => r.GetProperty("id").GetInt32() >= 30))
        {
            var scene = row.GetProperty("SceneId").GetInt32();
            using var layout = JsonDocument.Parse(File.ReadAllText(Path.Combine(Config, "LevelCfg", $"Level_{scene}.Json")));
            var towers = layout.RootElement.GetProperty("StarInfoCfgs").EnumerateArray().Select(t => (Camp: t.GetProperty("CampID").GetInt32(), Start: t.GetProperty("StartScore").GetInt32(), Growth: growth[t.GetProperty("DispathchID").GetInt32()])).ToList();
            // Camp 1 is the player and camps from 2 up are the computer's. Camp 0 is neutral and
            // counts for neither side.
            var mine = towers.Where(t => t.Camp == 1).ToList();
            var theirs = towers.Where(t => t.Camp >= 2).ToList();
            var ahead = theirs.Sum(t => t.Start) > mine.Sum(t => t.Start);
            // Fewer milliseconds mean faster growth, so the slowest tower of camps 2 to 4 must
            // beat the player's quickest. Values of 900 and 1100 against 1200 pass, while 900 and
            // 1300 do not. Without such a camp the default makes this false, and only the starting
            // scores can decide. Min throws on an empty list, so every layout needs a player
            // tower.
            var faster = theirs.Where(t => t.Camp <= 4).Select(t => t.Growth).DefaultIfEmpty(int.MaxValue).Max() < mine.Min(t => t.Growth);
            Assert.True(ahead || faster, $"level {row.GetProperty("id").GetInt32()} (layout {scene}): the computer camps start with {theirs.Sum(t => t.Start)} against {mine.Sum(t => t.Start)} and grow no faster");
        }
    }
}

/// <summary>From level 30 on the computer camps punish a player who never moves: every layout is lost by waiting.</summary>
public sealed class VymoIdlePlayerTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The longest game time an idle player holds out on any layout from level 30 on.</summary>
    public const int MaxSeconds = 240;

    /// <summary>
    /// Sets both the frame time and the limit, so the two stay in step: 15 * 240 gives at most 3600
    /// frames per level.
    /// </summary>
    private const int FramesPerSecond = 15;

    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    public static IEnumerable<object[]> Cases =>
        VymoProvenPairs.All.Concat(VymoProvenPairs.Bosses).Where(static p => p.Level >= 30).OrderBy(static p => p.Level)
            .Select(static p => new object[] { p.Scene, p.Level });

    [Theory]
    [MemberData(nameof(Cases))]
    public void APlayerWhoDoesNothingLosesWithinFourMinutes(int scene, int level)
    {
        world.Host.FrameTime = 1f / FramesPerSecond;
        VymoBossProofTests.OpenLevel(world, level);
        Assert.Equal(scene, ConfigMgr.Instance.GetLevelScene(level));
        var frames = 0;
        // A win screen also ends the wait, so a level that ends the wrong way fails at once
        // instead of running to the limit. The check below then accepts only the fail screen.
        var lost = world.Host.RunUntil(() => { frames++; return Proj_jaffFailUI.Current is { IsOpened: true } || Proj_jaffOverUI.Current is not null; }, FramesPerSecond * MaxSeconds);
        // Frames are turned back into game seconds, so 1800 frames are written as 120 s.
        output.WriteLine($"level {level} (layout {scene}): {(lost ? "ended" : "held")} after {frames / (float)FramesPerSecond:0} s");
        Assert.True(lost && Proj_jaffFailUI.Current is not null, $"an idle player still held level {level} (layout {scene}) after {MaxSeconds} s");
    }
}
