using Engine;
using GameFrame;

namespace Framework.Tests.Entry;

public sealed class GameListTests : IDisposable
{
    private readonly string streaming = Path.Combine(Path.GetTempPath(), "gamelist-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly LogCapture log = new();
    private readonly RecordingNativeHost native = new() { GameHomeInEngine = true };

    public GameListTests()
    {
        Directory.CreateDirectory(streaming);
        host = new HeadlessHost(new WorldOptions { StreamingAssetsPath = streaming });
        GameFrameEntry.GameInfos = null;
        GameFrameEntry.GameAssetStates.Clear();
        NativeHost.Install(native);
        ZRBSDKManager.InitSDK();
    }

    public void Dispose()
    {
        NativeHost.Install(null);
        GameFrameEntry.GameInfos = null;
        GameFrameEntry.GameAssetStates.Clear();
        log.Dispose();
        host.Dispose();
        Directory.Delete(streaming, true);
    }

    private void LoadList(string json)
    {
        File.WriteAllText(Path.Combine(streaming, "GADConfig"), json);
        var routine = Routines.Start(GameFrameEntry.LoadGameList());
        Assert.True(host.RunUntil(() => routine.IsFinished, 600));
    }

    [Fact]
    public void DuplicateNamesKeepTheFirstRowAndWarn()
    {
        LoadList("""
            [ { "GameIndex": 1, "GameName": "kelpo", "GPAssetPackType": 0, "GPAssetPackName": "" },
              { "GameIndex": 2, "GameName": "kelpo", "GPAssetPackType": 3, "GPAssetPackName": "x" },
              { "GameIndex": 3, "GameName": "wurn", "GPAssetPackType": 3, "GPAssetPackName": "wurn_AssetPack" } ]
            """);
        Assert.Equal(2, GameFrameEntry.GameInfos!.Count);
        Assert.Equal(1, GameFrameEntry.GameInfos["kelpo"].GameIndex);
        Assert.Contains(LogSeverity.Warning, log.Entries.Where(e => e.Text.Contains("多玩法信息表中有重复的GameName=[kelpo]")).Select(e => e.Severity));
        Assert.Contains(log.FirstLines, l => l.StartsWith("加载多玩法信息配置表成功", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[ { \"GameName\": null }, { \"GameName\": \"vymo\" } ]")]
    [InlineData("[ null, { \"GameName\": \"vymo\" } ]")]
    [InlineData("[ { \"GameIndex\": 1 }, { \"GameName\": \"vymo\" } ]")]
    public void RowsWithoutANameAreSkippedWithAWarning(string json)
    {
        LoadList(json);
        Assert.Equal(["vymo"], GameFrameEntry.GameInfos!.Keys);
        Assert.True(log.Contains(LogSeverity.Warning, "多玩法信息表中第[1]行没有GameName，已跳过"));
    }

    [Theory]
    [InlineData("../../etc")]
    [InlineData("a/b")]
    [InlineData("a\\\\b")]
    [InlineData("..")]
    [InlineData(" ")]
    [InlineData("c:games")]
    [InlineData("long")]
    public void RowsWhoseNameIsNotOnePlainNameAreSkippedWithAWarning(string name)
    {
        var gameName = name == "long" ? new string('x', 5000) : name;
        LoadList("[ { \"GameName\": " + System.Text.Json.JsonSerializer.Serialize(gameName) + " }, { \"GameName\": \"vymo\" } ]");
        Assert.Equal(["vymo"], GameFrameEntry.GameInfos!.Keys);
        Assert.True(log.Contains(LogSeverity.Warning, "多玩法信息表中第[1]行的GameName不是一个简单的名字，已跳过"));
    }

    [Fact]
    public void MissingOrBrokenListsKeepThePreviousList()
    {
        var routine = Routines.Start(GameFrameEntry.LoadGameList());
        host.RunUntil(() => routine.IsFinished);
        Assert.Null(GameFrameEntry.GameInfos);
        Assert.Equal(0, GameFrameEntry.GetGameAssetState("kelpo"));
        Assert.True(log.Contains(LogSeverity.Warning, "GameInfo集合未null"));

        LoadList("[ { \"GameName\": \"vymo\" } ]");
        LoadList("{ not json");
        Assert.Single(GameFrameEntry.GameInfos!);
    }

    [Fact]
    public void AssetPackStatesFollowRequestsAndArrival()
    {
        LoadList("[ { \"GameName\": \"kelpo\", \"GPAssetPackType\": 0 }, { \"GameName\": \"qilv\", \"GPAssetPackType\": 3 } ]");
        Assert.Equal(1, GameFrameEntry.GetGameAssetState("kelpo"));
        Assert.Equal(1, GameFrameEntry.GetGameAssetState("unknown"));
        Assert.Equal(0, GameFrameEntry.GetGameAssetState("qilv"));

        GameFrameEntry.DownGameAsset("qilv");
        Assert.Equal(["qilv"], native.Downloads);
        Assert.Equal(2, GameFrameEntry.GetGameAssetState("qilv"));

        native.PackPath = "/packs/qilv";
        Assert.Equal(1, GameFrameEntry.GetGameAssetState("qilv"));
        Assert.False(GameFrameEntry.GameAssetStates.ContainsKey("qilv"));
        GameFrameEntry.DownGameAsset("qilv");
        Assert.True(log.Contains(LogSeverity.Info, "本地拥有[qilv]资源包,不进行重复下载"));
    }

    [Fact]
    public void CommonSettingsSetFrameRateCultureAndAdsGameName()
    {
        AppSetting.MineGameName = "vymo";
        GameFrameEntry.CommonSettings();
        Assert.Equal(60, App.TargetFrameRate);
        Assert.Equal("en-US", System.Globalization.CultureInfo.CurrentCulture.Name);
        Assert.Equal("vymo," + AppSetting.mineGameModelName, AdsManager.Instance!.GameName);
    }
}
