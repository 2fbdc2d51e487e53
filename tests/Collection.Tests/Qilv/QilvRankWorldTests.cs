using Engine;
using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.Rank;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>qilv's leaderboard in the running game: the climb after a win, what survives a restart, the daily drop.</summary>
public sealed class QilvRankWorldTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "qilv-rank-" + Guid.NewGuid().ToString("N"));
    private DateTime now = new(2026, 3, 10, 10, 0, 0);
    private CollectionWorld world;

    public QilvRankWorldTests()
    {
        DeviceClock.UseSource(() => now);
        RandomHelper.SetSeed(5);
        world = NewWorld();
    }

    private CollectionWorld NewWorld() => new(new WorldOptions { PersistentDataPath = data, StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets") });

    public void Dispose()
    {
        world.Dispose();
        DeviceClock.UseSource(null);
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    private void Restart()
    {
        world.Host.SetFocus(false);
        world.Host.RunFrames(2);
        world.Dispose();
        world = NewWorld();
        world.StartFresh();
    }

    [Fact]
    public void AWinClimbsTheListAndRankScoreAndTheDailyDropSurviveRestarts()
    {
        world.StartFresh();
        Assert.True(Proj_qilv.ABProcess.ProcessControl.I.ABProcess_IsUseRank(), "the release channel's flow has no leaderboard");
        var start = ConfigMgr.Instance.PlayerInitRank;
        Assert.Equal(start, RankControl.I.CurPlayerRank);
        SettleUI? settle = null;
        var sawClimb = false;
        var steps = ((MiniGameEntry)world.Game!).TourSteps;
        Assert.True(world.Host.RunUntil(() => steps.IsFirstScreenUp, 120), "level 1 never came up");
        var pointer = ScriptedPointer.Current;
        foreach (var step in steps.Steps)
        {
            Assert.True(world.Host.RunUntil(() => step.Gesture() is not null || (sawClimb |= GameSettleUICtrl.Instance.isStartSlider) && false, 900), $"the {step.Screen} step never had anything to press");
            settle ??= SettleUI.Current;
            step.Gesture()!.Value.PlayOn(pointer);
            Assert.True(world.Host.RunUntil(() => pointer.IsIdle && step.HasEffect(), 900), $"the {step.Screen} step had no effect");
        }
        Assert.NotNull(settle);
        Assert.True(sawClimb, "the list never slid");
        var rank = RankControl.I.CurPlayerRank;
        var score = RankControl.I.CurPlayerScore;
        Assert.True(rank < start, $"the rank {rank} did not rise from {start}");
        Assert.True(score > 0, "the win added no score");

        Restart();
        Assert.Equal(rank, RankControl.I.CurPlayerRank);
        Assert.Equal(score, RankControl.I.CurPlayerScore);

        now = now.AddDays(1);
        Restart();
        Assert.True(RankControl.I.CurPlayerRank > rank, "a start on a later day did not lower the rank");
    }
}
