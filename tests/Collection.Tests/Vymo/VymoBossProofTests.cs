/*
 * Plays whole boss levels through VymoBot and checks that they can be won and repeated. The theory
 * opens each level listed in VymoProvenPairs.Bosses, confirms its scene, speed and boss, and lets
 * the bot play until the boss stands at 0. The fact plays one level twice in separate worlds and
 * compares the journals. OpenLevel also serves the other boss tests.
 */
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Opponents;

namespace Collection.Tests.Vymo;

/// <summary>Boss levels played headless by pointer drags with a seeded random, to the boss's fall.</summary>
public sealed class VymoBossProofTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    public static IEnumerable<object[]> Cases => VymoProvenPairs.Bosses.Select(static p => new object[] { p.Scene, p.Speed, p.Level });

    internal static void OpenLevel(CollectionWorld world, int level)
    {
        world.EnterVymo();
        LevelControl.I.CurLevel = level;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        world.WaitForStartScreen();
        world.StartLevel();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AGreedyBotBringsDownEveryBossAtEverySpeed(int scene, int speed, int level)
    {
        world.Host.FrameTime = 1f / 30f;
        OpenLevel(world, level);
        Assert.Equal(scene, ConfigMgr.Instance.GetLevelScene(level));
        Assert.Equal(speed, ConfigMgr.Instance.GetLevelAwardConfig(level)!.LevelSpeed);
        Assert.True(LevelControl.I.IsBossLv);
        var boss = Assert.IsType<Boss>(LevelControl.I.curBoss);
        // Boss camps go round from 5 to 9 every ten levels: level 10 gives 5, level 50 gives 9 and
        // level 60 gives 5 again.
        Assert.Equal(5 + (((level / 10) - 1) % 5), boss.CampID);
        // At thirty frames a second the limit is eight minutes of play.
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20), $"the bot did not beat the boss of level {level} (layout {scene}, speed {speed}); boss at {boss.ScoreNum}");
        Assert.Equal(0, boss.ScoreNum);
    }

    private static string Run(CollectionWorld world, int level)
    {
        world.Host.FrameTime = 1f / 30f;
        OpenLevel(world, level);
        var journal = new List<string>();
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20, journal), $"level {level} was not won");
        // The final index, camp and score of each active tower are added to the journal, so that
        // runs must also end alike.
        return string.Join("\n", journal) + "|" + string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.IndexID}:{s.CampID}:{s.ScoreNum}"));
    }

    [Fact]
    public void ABossLevelWonByDragsIsTheSameOnEveryRun()
    {
        var first = Run(world, 20);
        // The first world goes before the second is made, since both use the same singletons. It
        // is disposed once more after the test, so Dispose has to bear a second call.
        world.Dispose();
        using var again = new CollectionWorld();
        Assert.Equal(first, Run(again, 20));
    }
}
