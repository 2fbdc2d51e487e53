/*
 * Plays the rewards demo headless through real clicks and checks what each video grants by the
 * stored counts, the labels and the log. Each test begins with Open, which builds a host over the
 * test's own data folder, and Dispose ends it through Close. Both reset static state such as the
 * event dispatcher and the framework, which outlives a host. Close followed by Open inside one
 * test acts as a restart of the app.
 */
using CollectionApp;
using Engine;
using GameFrame;
using ItemModule;

namespace Collection.Tests;

/// <summary>The rewards demo against the desktop host stand-in: videos play in its overlay and grant their reward.</summary>
public sealed class RewardsDemoTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder; the name stays the
    /// same across Close and Open, which lets the second Open read what the first run saved.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "rewards-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();
    private HeadlessHost? host;

    public void Dispose()
    {
        Close();
        log.Dispose();
        try
        {
            Directory.Delete(data, true);
            Directory.Delete(data + ".host", true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static GlobalItemManager Store => GlobalItemManager.Instance;

    private void Open(params string[] hostSettings)
    {
        GameFrameEntry.ResetForTests();
        MsgDispatcher.ClearEvent();
        host = new HeadlessHost(new WorldOptions { PersistentDataPath = data, StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets") });
        AppRunner.InstallContent(host.World, new AppOptions { HostSettings = ["videoSeconds=1", .. hostSettings] });
        host.World.Scenes.LoadNow(RewardsDemo.SceneName);
        // Up once the counts are drawn and both screen video buttons are shown.
        Assert.True(host.RunUntil(() => GameObject.Find("Gold")?.GetComponent<Text>()?.Content.Length > 0 && GameObject.Find("GoldVideo") is not null && GameObject.Find("DiamondVideo") is not null, 600),
            "the demo's counts and video buttons never showed: " + Diagnose());
    }

    /// <summary>
    /// Open builds this text as an argument to Assert.True, so it runs after the wait even when the
    /// wait succeeded; the null checks keep a missing row or config from throwing there.
    /// </summary>
    private string Diagnose() =>
        string.Join(", ", GameObject.FindAll<UIVideoBtn>(includeInactive: true).Select(b => $"{b.GameObject.Name} active {b.GameObject.ActiveInHierarchy} row {VideoBtnManager.GetVideoBtnData(b.videoID)?.id}"))
        + $" scene objects {string.Join(",", GameObject.FindAll<Canvas>().Select(c => c.GameObject.Name))} configRes {ConfigRead.configRes?.GetType().Name}\n"
        + string.Join("\n", log.FirstLines.TakeLast(40));

    /// <summary>
    /// Returns at once without a host, so Dispose may follow a test that already closed its own.
    /// The world quits before the framework shuts down, and the demo's statics are cleared last.
    /// </summary>
    private void Close()
    {
        if (host is null)
        {
            return;
        }
        host.World.Quit();
        MsgDispatcher.ClearEvent();
        GameFrameEntry.Shutdown();
        GameFrameEntry.ResetForTests();
        NativeHost.Install(null);
        host.Dispose();
        host = null;
        // The demo runs as a mini-game of its own: nothing of it may reach the next test.
        GlobalItemManager.ResetForTests();
        ConfigRead.configRes = null;
        VideoBtnManager.SetVideoBtnData([]);
        VideoBtnManager.InvalidateVideoBtnData();
        AppSetting.MineGameName = string.Empty;
    }

    /// <summary>
    /// A missing object throws here at once; a missing component comes back as null and fails at
    /// its first use.
    /// </summary>
    private static T Find<T>(string name)
        where T : Component => GameObject.Find(name)!.GetComponent<T>()!;

    /// <summary>A press and release over the button's middle, as a player taps it.</summary>
    private void Tap(UIVideoBtn button)
    {
        var canvas = button.GetComponentInParent<Canvas>()!;
        host!.Click(UIGeometry.ScreenRect(button.RectTransform, canvas).Center);
    }

    private static string Shown(string line) => Find<Text>(line).Content;

    [Fact]
    public void WatchedVideosGrantTheirRewardToTheShownCountsWhichSurviveARestart()
    {
        Open("videoOutcome=watch");
        Assert.Equal("Gold 金币: 0", Shown("Gold"));

        Tap(Find<UIVideoBtn>("GoldVideo"));
        Assert.True(host!.RunUntil(() => Store.GetItemCount(ItemConst.ItemId_Gold) == 100, 300), "the gold video granted nothing: " + Shown("Status") + "\n" + string.Join("\n", log.FirstLines.TakeLast(30)));
        Assert.Equal("Gold 金币: 100", Shown("Gold"));
        Assert.Equal("today 今日 4 left", Shown("GoldLeft"));
        Assert.Single(log.Texts, t => t.Contains("video_click", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Texts, t => t.Contains("CD中", StringComparison.Ordinal));

        // Within the 5 s play cool-down a second screen button starts nothing.
        Tap(Find<UIVideoBtn>("DiamondVideo"));
        // Waiting for the logged refusal gives the zero below its meaning: the tap was handled and
        // turned down, not still pending.
        host.RunUntil(() => log.Texts.Any(t => t.Contains("目前正处于视频播放CD中", StringComparison.Ordinal)), 120, "the cool-down refusal");
        Assert.Equal(0, Store.GetItemCount(ItemConst.ItemId_Diamond));

        // Lets the cool-down after the gold video run out; an earlier tap would be refused like
        // the one above.
        host.RunFrames(300);
        Tap(Find<UIVideoBtn>("DiamondVideo"));
        Assert.True(host.RunUntil(() => Store.GetItemCount(ItemConst.ItemId_Diamond) == 5, 300), "the diamond video granted nothing");

        host.RunFrames(300);
        // The chest stands in the scene and not on a canvas, so the main camera projects its
        // position to the point to click.
        var chest = Find<Camera>("Main Camera").WorldToScreenPoint(GameObject.Find("VideoChest")!.Transform.Position);
        host.Click(new System.Numerics.Vector2(chest.X, chest.Y));
        Assert.True(host.RunUntil(() => Store.GetItemCount(RewardsDemoItems.KeyItem) == 1, 300), "the chest video granted nothing");
        Assert.Equal("Keys 钥匙: 1", Shown("Key"));
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);

        // Close resets the item store, so the counts below come from what was saved in the data
        // folder, the used gold video included.
        Close();
        Open("videoOutcome=watch");
        Assert.Equal("Gold 金币: 100", Shown("Gold"));
        Assert.Equal("Diamonds 钻石: 5", Shown("Diamond"));
        Assert.Equal("Keys 钥匙: 1", Shown("Key"));
        Assert.Equal("today 今日 4 left", Shown("GoldLeft"));
    }

    [Fact]
    public void TheDemoReadsItsTablesWhicheverFormAGameReadBeforeLeftSelected()
    {
        ConfigRead.IsUserJsonUtility = true;
        Open("videoOutcome=watch");
        Assert.NotNull(VideoBtnManager.GetVideoBtnData(1));
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void ASkippedVideoGrantsNothing()
    {
        Open("videoOutcome=skip");
        Tap(Find<UIVideoBtn>("GoldVideo"));
        // The status line reports the outcome, so the zero count is read after the skip was
        // handled and not before.
        Assert.True(host!.RunUntil(() => Shown("Status").Contains("no reward", StringComparison.Ordinal), 300), "the skip was never reported");
        Assert.Equal(0, Store.GetItemCount(ItemConst.ItemId_Gold));
        // Still 5, against 4 after a watched video: a skip uses up none of the day's plays.
        Assert.Equal("today 今日 5 left", Shown("GoldLeft"));
    }
}
