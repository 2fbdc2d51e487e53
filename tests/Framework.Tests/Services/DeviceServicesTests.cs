/*
 * Checks the services around the device and the local files: channel and country, server time,
 * vibration, notifications, saved SDK data, the cipher and the video button table. Device tests
 * set a native answer and read the converted result, or deliver a later answer to a stored
 * receiver. File tests save through Util or CashDataUtility, flush SafeFile and then look at the
 * disk itself. Many settings used here are static, so some tests restore them before they end.
 */
using System.Text;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly ServicesWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The store word gives the kind and the text after it the number, sign included: "huawei-2"
    /// becomes 4 and -2. A name with two store words takes oppo over xiaomi. Matching is
    /// case-sensitive, and without a known word the number is not read either, so "OPPO1" gives 0
    /// and 0.
    /// </summary>
    [Theory]
    [InlineData("vivo3", 2, 3)]
    [InlineData("oppo", 1, 0)]
    [InlineData("google_play", 5, 0)]
    [InlineData("huawei-2", 4, -2)]
    [InlineData("xiaomi_oppo", 1, 0)]
    [InlineData("OPPO1", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void ChannelNamesClassifyByStoreWord(string? channel, int kind, int number)
    {
        world.Native.Answer("getAppChannel", _ => channel);
        Assert.Equal((kind, number), world.Info.GetAppChannel_Override());
    }

    /// <summary>
    /// The range runs from 3000 to 5000, both ends included. An id outside it only raises a toast;
    /// it is still stored and sent to the host.
    /// </summary>
    [Theory]
    [InlineData(2999, true)]
    [InlineData(3000, false)]
    [InlineData(5000, false)]
    [InlineData(5001, true)]
    public void GameIdsOutsideTheRangeAreReportedAndStillStored(int id, bool reported)
    {
        world.Info.SetGameId(id);
        var toasts = world.Native.CallsOf("showToast").Select(static a => (string)a[0]!).ToList();
        Assert.Equal(reported ? ["GameID=[" + id + "]错误"] : [], toasts);
        Assert.Equal(id, AppSetting.GameId);
        Assert.Equal([id], world.Native.CallsOf("setGameId").Select(static a => (int)a[0]!));
    }

    /// <summary>
    /// The callback waits for the host's later answer. An empty, missing or unreadable result is
    /// replaced by the local code, so the caller gets a country in each of these cases.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":\"CN\"}", "CN")]
    [InlineData("{\"result\":\"\"}", "US")]
    [InlineData("{}", "US")]
    [InlineData("broken", "US")]
    public void TheOnlineCountryFallsBackToTheLocalOne(string answer, string code)
    {
        world.Native.Answer("getOsCountryCode", static _ => "US");
        var codes = new List<string?>();
        world.Info.GetOnlineOsCountryCode_Override(codes.Add);
        world.Answer("OnlineIsoCountryCodeCallback", answer);
        Assert.Equal([code], codes);
    }

    /// <summary>
    /// Eight hours are 28,800,000 milliseconds. They are taken off even when the result turns
    /// negative, as 1000 becoming -28,799,000 shows. Only 0 is passed through unchanged, so it does
    /// not turn into a time before the epoch.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(28800000L, 0L)]
    [InlineData(1000L, -28799000L)]
    [InlineData(1767225600000L, 1767196800000L)]
    public void ServerTimeLosesEightHoursAndZeroStaysZero(long host, long expected)
    {
        world.Native.Answer("getServerTimeByServerTimeZoneStatic", _ => host);
        Assert.Equal(expected, world.Tools.GetServerTimeByServerTimeZone());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void TheHomePageIsTheEnginesOnlyForTheAnswerOne(int answer, bool engine)
    {
        world.Native.Answer("getGameHomePageEngineStatic", _ => answer);
        Assert.Equal(engine, world.Tools.IsGameHomeEngine());
    }

    /// <summary>
    /// The word receiver stays stored after its first answer: the second one reaches it too, with
    /// an empty string for the missing word. In the photo answer the text "2" is read as a number,
    /// while "yes" is none and becomes 0.
    /// </summary>
    [Fact]
    public void LaterAnswersReachTheirStoredReceivers()
    {
        var words = new List<string>();
        var photos = new List<(int, int)>();
        world.Tools.CheckSensitiveWordByUrlStatic_M("hello", words.Add);
        world.Tools.ShowPhotoCameraAuthorizationStatic_Override(2, (t, r) => photos.Add((t, r)));
        world.Answer("checkSensitiveWordCallback", "{\"word\":\"h***o\"}");
        world.Answer("checkSensitiveWordCallback", "{}");
        world.Answer("showPhotoCameraAuthorizationCallback", "{\"type\":\"2\",\"result\":\"yes\"}");

        Assert.Equal(["h***o", ""], words);
        Assert.Equal([(2, 0)], photos);
        Assert.Equal(["hello"], world.Native.CallsOf("checkSensitiveWordByUrlStatic").Select(static a => (string)a[0]!));
    }

    /// <summary>
    /// Of three equal calls only the middle one reaches the host: the first finds the player's
    /// switch off, the last finds the ignore flag set.
    /// </summary>
    [Fact]
    public void VibrationFollowsThePlayersSwitchAndTheIgnoreFlag()
    {
        world.Tools.VibrateStatic_Override(30, 1);
        GlobalData.Vibration = 1;
        try
        {
            world.Tools.VibrateStatic_Override(30, 1);
            AppSetting.IsIgnoreSDK = true;
            world.Tools.VibrateStatic_Override(30, 1);
        }
        finally
        {
            GlobalData.Vibration = 0;
            AppSetting.IsIgnoreSDK = false;
        }
        Assert.Single(world.Native.CallsOf("vibrateStatic"));
    }

    /// <summary>
    /// A field missing from the intent reads as an empty string, and with the ignore flag set the
    /// intent is not used at all. The notification goes to the host as one JSON text in which unset
    /// fields are written as null, so the comparison also fixes the names and their order.
    /// </summary>
    [Fact]
    public void NotificationParamsComeFromTheLaunchIntentWithEmptyDefaults()
    {
        world.Native.Answer("getGlobelIntent", static _ => "{\"CM_TYPE\":\"3\",\"CM_ACTION\":\"open\"}");
        var intent = world.Tools.GetNotifyParams();
        Assert.Equal(("3", "open", string.Empty), (intent.CM_TYPE, intent.CM_ACTION, intent.CM_DATAFIELD));
        AppSetting.IsIgnoreSDK = true;
        Assert.Equal(string.Empty, world.Tools.GetNotifyParams().CM_TYPE);
        AppSetting.IsIgnoreSDK = false;
        world.Tools.CreateNotify(new NotifyData { notifyId = "n1", repeatType = 2 });
        Assert.Equal("{\"notifyId\":\"n1\",\"content\":null,\"startTimeStr\":null,\"repeatType\":2,\"endTimeStr\":null,\"title\":null,\"imgUrl\":null,\"mParams\":null}",
            world.Native.CallsOf("gameShowDelayNotify").Single()[0]);
    }

    [Fact]
    public void SdkFilesAreNamedPerGameRoundTripAndKeepNoPassword()
    {
        AppSetting.MineGameName = "vymo";
        Util.SaveCommodityInfo(new List<string> { "remove_ads" });
        Util.SaveLoginUserInfo(new LoginUserData { userId = "42", password = "hunter2" });
        var folder = GamePath.Instance.UserDataPath;

        // Saved files may still be waiting to be written, so the flush has to come before any look
        // at the disk.
        Engine.SafeFile.Flush();
        Assert.True(File.Exists(folder + "vymoIapCommodity.txt"));
        Assert.Equal(["remove_ads"], Util.ReadCommodityInfo<string>());
        // The file is deciphered before the search, because a password inside it would not be
        // visible in the enciphered bytes.
        var onDisk = Encoding.UTF8.GetString(XXTEAHelper.Decrypt(File.ReadAllBytes(folder + Util.SaveFileName), GameConst.ZRBKey));
        Assert.DoesNotContain("hunter2", onDisk, StringComparison.Ordinal);
        Assert.Equal("42", Util.ReadLoginUserInfo()!.userId);

        Util.DeleteSDKCashInfo();
        Engine.SafeFile.Flush();
        Assert.False(File.Exists(folder + "vymoIapCommodity.txt"));
        Assert.Null(Util.ReadLoginUserInfo());
    }

    /// <summary>
    /// Covers both kinds of file: the enciphered login data and the plain JSON cache. A broken one
    /// is renamed with ".corrupt-1", so its bytes are kept while the next read finds no file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABrokenSdkFileIsMovedAsideAndReadsAsMissing(bool enciphered)
    {
        var path = GamePath.Instance.UserDataPath + (enciphered ? Util.SaveFileName : AppSetting.MineGameName + CashDataUtility.CashDataFileName);
        File.WriteAllBytes(path, enciphered ? [1, 2, 3, 4, 5, 6, 7, 8] : "{not json"u8.ToArray());
        // Set to 1 first, so the 0 after loading proves that the old record was replaced and not
        // simply left alone.
        CashDataUtility.SDKCashData.RemoveAdsState = 1;

        if (enciphered)
        {
            Assert.Null(Util.ReadLoginUserInfo());
        }
        else
        {
            CashDataUtility.LoadCashData();
            Assert.Equal(0, CashDataUtility.SDKCashData.RemoveAdsState);
        }
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".corrupt-1"));
    }

    [Fact]
    public void TheCacheRoundTripsAMissingGameFileReadsAsNewAndAMissingGlobalFileKeepsItsRecord()
    {
        CashDataUtility.SDKCashData.RemoveAdsState = 1;
        // The entry returned belongs to the list, so changing its count changes what is saved.
        CashData.GetGuideCashData(4, CashDataUtility.SDKCashData.StartguideCount)!.count = 2;
        CashDataUtility.SaveCashData();
        // A new record takes the old one's place, so the values checked below can only come from
        // the file.
        CashDataUtility.SDKCashData = new CashData();
        CashDataUtility.LoadCashData();
        Assert.Equal(1, CashDataUtility.SDKCashData.RemoveAdsState);
        Assert.Equal(2, CashData.GetGuideCashData(4, CashDataUtility.SDKCashData.StartguideCount)!.count);
        Assert.Null(CashData.GetGuideCashData(4, null));

        CashDataUtility.SDKGlobalCashData.lastGameName = "kelpo";
        CashDataUtility.SaveGlobalCashData();
        // Without the flush a pending write could bring the files back after they are deleted.
        Engine.SafeFile.Flush();
        File.Delete(GamePath.Instance.UserDataPath + AppSetting.MineGameName + CashDataUtility.CashDataFileName);
        File.Delete(GamePath.Instance.UserDataPath + CashDataUtility.GlobalCashDataFileName);
        // The same load treats the two missing files differently: the game's record starts anew,
        // while the global one in memory is kept.
        CashDataUtility.LoadCashData();
        Assert.Equal(0, CashDataUtility.SDKCashData.RemoveAdsState);
        Assert.Equal("kelpo", CashDataUtility.SDKGlobalCashData.lastGameName);
    }

    /// <summary>
    /// Six characters are 12 bytes in UTF-16, so four zero bytes bring the key to the 16 that XXTEA
    /// needs and that eight characters fill by themselves. The plain text is 30 bytes long, no
    /// multiple of the cipher's four-byte words, so reading it back also checks that the exact
    /// length is restored.
    /// </summary>
    [Fact]
    public void TheSixCharacterKeyIsPaddedLikeTheEightCharacterOneAndReadsBack()
    {
        var plain = Encoding.UTF8.GetBytes("{\"level\":12,\"名字\":\"玩家\"}");
        var sixPadded = XXTEAHelper.Encrypt(plain, Encoding.Unicode.GetBytes("rinVak").Concat(new byte[4]).ToArray());
        Assert.Equal(sixPadded, XXTEAHelper.Encrypt(plain, "rinVak"));
        Assert.Equal(plain, XXTEAHelper.Decrypt(XXTEAHelper.Encrypt(plain, "rinVak"), "rinVak"));

        LocalDataFileStore.SaveLocalDataFile("LevelData", "{}", false);
        Assert.Equal("{}", LocalDataFileStore.ReadLocalDataFile("LevelData", false));
    }

    /// <summary>
    /// A read before the resources exist returns null without being remembered, so the table loads
    /// once they are set. The second row with id 3 is logged and skipped, and a videFlag of 1 reads
    /// as Flag2. Later changes to the asset show after InitSDK, which makes the table load again.
    /// </summary>
    [Fact]
    public void TheVideoButtonTableKeepsTheFirstOfTwoRowsAndWaitsForTheBundle()
    {
        Assert.Null(VideoBtnManager.GetVideoBtnData(3));
        Assert.True(world.Scratch.Logged("videoBtn:配置文件AB资源为null"));
        var assets = new Framework.Tests.Data.MemoryTextAssets();
        assets.Assets[VideoBtnManager.TableName] = "[{\"id\":3,\"videFlag\":1,\"ReportLable\":\"a\"},{\"id\":3,\"ReportLable\":\"b\"}]";
        ConfigRead.configRes = assets;

        Assert.Equal("a", VideoBtnManager.GetVideoBtnData(3)!.ReportLable);
        Assert.Equal(VideFlag.Flag2, VideoBtnManager.GetVideoBtnData(3)!.videFlag);
        Assert.True(world.Scratch.Logged("表[视频表]中有相同键(3)"));
        assets.Assets[VideoBtnManager.TableName] = "[{\"id\":3,\"ReportLable\":\"c\"}]";
        ZRBSDKManager.InitSDK();
        Assert.Equal("c", VideoBtnManager.GetVideoBtnData(3)!.ReportLable);
    }

    /// <summary>
    /// Without a handler the callback is not called, not even with a failure; the caller learns of
    /// it only from the log and from AdsIsReady.
    /// </summary>
    [Fact]
    public void TheMiniGameFacadeDoesNothingWithoutAHandler()
    {
        var facade = new WXSdkManager();
        var called = false;
        facade.ShowVideo((_, _) => called = true);
        Assert.False(facade.AdsIsReady());
        Assert.False(called);
        Assert.True(world.Scratch.Logged("微信广告实例未初始化"));
    }
}
