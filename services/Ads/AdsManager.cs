using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// The games' entry to advertising: banners, paced interstitials, rewarded videos with their result message and
/// stored callback, the remove-ads state, information-flow ads laid over a placeholder, the draw video and the
/// game-over big ad. Each host call is skipped while the host is ignored.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Unscaled seconds a passed video request locks further ones.</summary>
    public const float VideoLockSeconds = 4f;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public AdsManager? Instance;
        public Action<string>? VideoReported;
    }

    /// <summary>Null until the layer is initialised.</summary>
    public static AdsManager? Instance
    {
        get => Run.Instance;
        set => Run.Instance = value;
    }

    /// <summary>The label sent with interstitials: the mini-game name, a comma and the play mode.</summary>
    public string GameName = "SDKTest";

    /// <summary>When set, a successful video is reported; the re-initialisation of the layer clears it.</summary>
    public bool IsOpenAdsRepory;

    /// <summary>Host running time in seconds before which no interstitial is shown.</summary>
    public float FirstInterstTimes;

    /// <summary>Unscaled engine time before which a new video request is dropped.</summary>
    public float ShowVideoInterval;

    public int[] TitleColor = new int[3];
    public int[] ActionBackgroundColor = new int[3];
    public int[] ActionColor = new int[3];

    /// <summary>The callback of the video request that passed the lock; kept after use.</summary>
    private Action<string, bool>? videoPlayAction;
    private Action<bool>? m_InterstPlayCallBack;
    private Action? m_InterstCloseCallBack;
    private GameObject? eventSystem;
    private Routine? pause;
    private readonly WaitForSecondsRealtime wait2 = new(0.2f);

    private static bool IsIgnoreSDK => AppSetting.IsIgnoreSDK;

    // ---- remove-ads state ----

    /// <summary>1 when either the host or the SDK cache says ads are removed, else 0.</summary>
    public int GetRemoveAdsState_Override()
    {
        if (GetRemoveAdsState() == 1)
        {
            Log.Info("SDK去广告值为1");
            return 1;
        }
        if (CashDataUtility.SDKCashData.RemoveAdsState == 1)
        {
            Log.Info("框架去广告值为1");
            return 1;
        }
        return 0;
    }

    public bool IsOpenRemoveAds_Override() => GetRemoveAdsState_Override() == 1;

    /// <summary>Switches ads off for good: in the cache (written once) and at the host (unless it already knows).</summary>
    public void SetRemoveAds_M()
    {
        if (CashDataUtility.SDKCashData.RemoveAdsState != 1)
        {
            CashDataUtility.SDKCashData.RemoveAdsState = 1;
            CashDataUtility.SaveCashData();
        }
        if (GetRemoveAdsState() != 1)
        {
            SetRemoveAdsStatic();
        }
        else
        {
            CLog.Log("Ads:已经处于去广告状态了");
        }
    }

    public void SetRestoreAdsStatic_Override()
    {
        SetRestoreAdsStatic();
        CashDataUtility.SDKCashData.RemoveAdsState = 0;
        CashDataUtility.SaveCashData();
    }

    // ---- banner ----

    public void ShowBanner(int pos, bool filterHighMemorySDK)
    {
        if (GetRemoveAdsState_Override() != 1)
        {
            ShowBannerStatic(pos, filterHighMemorySDK);
        }
    }

    public void HideBanner() => HideBannerStatic();

    // ---- interstitials ----

    public void SetFirstInterstTimes(float seconds) => FirstInterstTimes = seconds;

    public void ShowInterst(bool IsPauseGame)
    {
        if (CanShowInterst())
        {
            ShowInterstitialStatic(GameName);
            PauseBriefly(IsPauseGame);
        }
    }

    public void ShowInterstNew(string interName, bool IsPauseGame) => ShowInterstByResult(interName, "0", IsPauseGame);

    public void ShowTimerInterst(string interName, bool IsPauseGame) => ShowInterstByResult(interName, "1", IsPauseGame);

    /// <summary>An interstitial with result and close callbacks; play (false) at once while the running time is too short.</summary>
    public void ShowInterst(Action? close, Action<bool>? play)
    {
        if (IsOpenRemoveAds_Override())
        {
            return;
        }
        MsgDispatcher.SendMessage(GlobalEventType.ShowInterst);
        m_InterstCloseCallBack = close;
        m_InterstPlayCallBack = play;
        var running = RunningSeconds();
        var allowed = running >= FirstInterstTimes;
        LogInterstPacing(running, allowed);
        if (allowed)
        {
            ShowInterstitialStatic(GameName);
        }
        else
        {
            play?.Invoke(false);
        }
    }

    public void showInterstitialResult(string? text)
    {
        CLog.Log("Ads:收到插屏打开结果回调：" + text);
        var result = Util.GetText(HostAnswerReader.Read(nameof(showInterstitialResult), text), "result");
        m_InterstPlayCallBack?.Invoke(result == "1");
    }

    public void showInterstitialClose(string? text)
    {
        CLog.Log("Ads:收到插屏关闭回调");
        m_InterstCloseCallBack?.Invoke();
    }

    // ---- rewarded video ----

    /// <summary>A rewarded video can be played now.</summary>
    public bool isVideoReady()
    {
        if (AppSetting.IsVersionPackage)
        {
            return true;
        }
        return SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false) && IsVideoReadyStatic();
    }

    /// <summary>Rewarded videos are offered at all.</summary>
    public bool IsCanShowVideo() => AppSetting.IsVersionPackage || IsShowVideoStatic();

    /// <summary>
    /// Plays a rewarded video and calls back with the flag as decimal text and whether it was watched. A request
    /// inside the lock of an earlier one is refused with its own answer (false) and leaves the earlier callback.
    /// </summary>
    public void ShowVide(VideFlag videFlag, Action<string, bool>? CallBack)
    {
        var flag = ((int)videFlag).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Time.UnscaledSinceStart < ShowVideoInterval)
        {
            CLog.Log("Ads:视频请求过于频繁，本次请求被忽略 videoFlag[" + flag + "]");
            CallBack?.Invoke(flag, false);
            return;
        }
        videoPlayAction = CallBack;
        ShowVideoInterval = Time.UnscaledSinceStart + VideoLockSeconds;
        StartRoutine(PlayVideo(videFlag, flag, CallBack));
    }

    /// <summary>The host's answer to a video: "0" means watched to the end.</summary>
    public void afterVideo(string? text)
    {
        GlobalData.IsLookVideo = false;
        var map = HostAnswerReader.Read(nameof(afterVideo), text);
        var videoFlag = Util.GetText(map, "videoFlag");
        var result = Util.GetText(map, "result");
        Log.Info("Ads:解析视频回调：videoFlag[" + videoFlag + "] result[" + result + "] ");
        var success = result == "0";
        if (success && IsOpenAdsRepory)
        {
            VideoReported?.Invoke(videoFlag);
        }
        MsgDispatcher.SendMessage(GlobalEventType.AdsPlayCallBack, [success]);
        videoPlayAction?.Invoke(videoFlag, success);
    }

    /// <summary>The reporting of a watched video (while <see cref="IsOpenAdsRepory"/> is set); set by the analytics layer.</summary>
    public static Action<string>? VideoReported
    {
        get => Run.VideoReported;
        set => Run.VideoReported = value;
    }

    public void setVideoButtonStatus(string? text)
    {
        var status = Util.GetText(HostAnswerReader.Read(nameof(setVideoButtonStatus), text), "status");
        CLog.Log("Ads:收到插件视频按钮状态：status[" + status + "]");
        if (!ZRBSDKManager.IsInstance || AppSetting.IsVersionPackage || !SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false))
        {
            return;
        }
        CLog.Log("发送按钮状态到业务层：status[" + status + "]");
        ZRBSDKManager.Instance.ChangeVideoBtnState(status == "2");
        MsgDispatcher.SendMessage(GlobalEventType.VideoButtonStatus, [status]);
    }

    // ---- wrappers of the host calls ----

    public void ShowBannerStatic(int pos)
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.ShowBannerStatic(pos);
        }
    }

    public void ShowBannerStatic(int pos, bool filterHighMemorySDK)
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.ShowBannerStatic(pos, filterHighMemorySDK);
        }
    }

    public void HideBannerStatic()
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.HideBannerStatic();
        }
    }

    public void ShowInterstitialStatic(string game)
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.ShowInterstitialStatic(game);
        }
    }

    public bool IsShowVideoStatic() => !IsIgnoreSDK && AdsAndroid.IsShowVideoStatic();

    public bool IsVideoReadyStatic() => !IsIgnoreSDK && AdsAndroid.IsVideoReadyStatic();

    public void ShowVideoStatic(int flag)
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.ShowVideoStatic(flag);
        }
    }

    public void SetRemoveAdsStatic()
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.SetRemoveAdsStatic();
        }
    }

    public int GetRemoveAdsState() => IsIgnoreSDK ? 0 : AdsAndroid.GetRemoveAdsState();

    public bool IsOpenRemoveAds() => !IsIgnoreSDK && AdsAndroid.IsOpenRemoveAds();

    public void SetRestoreAdsStatic()
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.SetRestoreAdsStatic();
        }
    }

    public int GetVideoStatus() => IsIgnoreSDK ? 0 : AdsAndroid.GetVideoStatus();

    public float GetBannerSizeScale(int pos) => IsIgnoreSDK ? 0f : AdsAndroid.GetBannerSizeScale(pos);

    public int GetAdsStatusStatic(int scene, int id) => IsIgnoreSDK ? 0 : AdsAndroid.GetAdsStatusStatic(scene, id);

    public int ShowAdsStatic(int scene, int id, int[] rootRect, int[] pictureRect, int[] footerRect, int[] titleColor, int[] actionBackgroundColor, int[] actionColor) =>
        IsIgnoreSDK ? 0 : AdsAndroid.ShowAdsStatic(scene, id, rootRect, pictureRect, footerRect, titleColor, actionBackgroundColor, actionColor);

    public void RemoveAdsWidgetStatic(int index)
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.RemoveAdsWidgetStatic(index);
        }
    }

    public void SetAdsVisibleStatic(int index, bool visible)
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.SetAdsVisibleStatic(index, visible);
        }
    }

    public bool DelayShowBigAdsStatic() => !IsIgnoreSDK && AdsAndroid.DelayShowBigAdsStatic();

    public void RequestGameOverBigAdsStatic()
    {
        if (!IsIgnoreSDK)
        {
            AdsAndroid.RequestGameOverBigAdsStatic();
        }
    }

    public int GetDrawVideoButtonStatusStatic()
    {
        var result = IsIgnoreSDK ? 0 : AdsAndroid.GetDrawVideoButtonStatusStatic();
        CLog.LogCode(string.Format("调用代理层getDrawVideoButtonStatusStatic: 结果为:[{0}]", result));
        return result;
    }

    public void ShowDrawVideoStatic()
    {
        CLog.LogCode("调用代理层showDrawVideoStatic:");
        if (!IsIgnoreSDK)
        {
            AdsAndroid.ShowDrawVideoStatic();
        }
    }

    public bool ShowInterstitialResult(string game, string interName, string mtype)
    {
        var result = !IsIgnoreSDK && AdsAndroid.ShowInterstitialResult(game, interName, mtype);
        CLog.LogCode(string.Format("调用代理层showInterstitialResult:game[{0}]interName[{1}]mtype[{2}] 结果为:[{3}]", game, interName, mtype, result));
        return result;
    }

    protected override void OnCreated()
    {
        Instance = this;
        var bridge = ZRBSDKManager.Instance;
        bridge.RegisterAnswer(nameof(afterVideo), afterVideo);
        bridge.RegisterAnswer(nameof(setVideoButtonStatus), setVideoButtonStatus);
        bridge.RegisterAnswer(nameof(showInterstitialResult), showInterstitialResult);
        bridge.RegisterAnswer(nameof(showInterstitialClose), showInterstitialClose);
        bridge.RegisterAnswer(nameof(requestGameOverBigAdsCallback), requestGameOverBigAdsCallback);
        bridge.OfferFunction(SDKOpenFunction.AdsVideo, IsCanShowVideo, bridge.AdsVideoFunction);
        bridge.OfferFunction(SDKOpenFunction.VideoIsReady, isVideoReady);
        bridge.OfferFunction(SDKOpenFunction.DrawVideo, () => GetDrawVideoButtonStatusStatic() == 1, ShowDrawVideoStatic);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator PlayVideo(VideFlag videFlag, string flag, Action<string, bool>? callBack)
    {
        yield return wait2;
        MsgDispatcher.SendMessage(GlobalEventType.ShowAdsVideo);
        if (AppSetting.IsVersionPackage)
        {
            ShowVideoInterval = Time.UnscaledSinceStart;
            callBack?.Invoke(flag, true);
        }
        else if (GlobalData.IsReleaseVersion || !GlobalData.JumpVideo)
        {
            GlobalData.IsLookVideo = true;
            ShowVideoStatic((int)videFlag);
        }
        else
        {
            callBack?.Invoke(flag, true);
        }
    }

    /// <summary>Ads not removed and the host's running time past <see cref="FirstInterstTimes"/>: the request may go out.</summary>
    private bool CanShowInterst()
    {
        if (IsOpenRemoveAds_Override())
        {
            return false;
        }
        var running = RunningSeconds();
        if (running >= FirstInterstTimes)
        {
            MsgDispatcher.SendMessage(GlobalEventType.ShowInterst);
            m_InterstPlayCallBack = null;
            m_InterstCloseCallBack = null;
            return true;
        }
        LogInterstPacing(running, false);
        return false;
    }

    private void ShowInterstByResult(string interName, string mtype, bool isPauseGame)
    {
        if (CanShowInterst())
        {
            ShowInterstitialResult(GameName, interName, mtype);
            PauseBriefly(isPauseGame);
        }
    }

    private void LogInterstPacing(int running, bool allowed) =>
        CLog.Log(string.Format("Ads:App运行时长为[{0}],设置的插屏第一次显示时间为[{1}] 是否显示插屏[{2}]", running, FirstInterstTimes, allowed));

    private static int RunningSeconds() => SDKToolManager.Instance?.GetDurationTimeStatic() ?? 0;

    private void PauseBriefly(bool isPauseGame)
    {
        // One pause at a time: a second one would take the paused scale for the one to come back to.
        if (isPauseGame && pause is null)
        {
            pause = StartRoutine(Wait05());
        }
    }

    /// <summary>Half a second of real time with the game and the UI input stopped; the time scale before it comes back unless the game changed it meanwhile.</summary>
    private IEnumerator Wait05()
    {
        Log.Info("暂停游戏---开始");
        var previousScale = Time.TimeScale;
        Time.TimeScale = 0f;
        eventSystem = EventSystem.Current?.GameObject;
        eventSystem?.SetActive(false);
        yield return new WaitForSecondsRealtime(0.5f);
        if (eventSystem.IsAlive())
        {
            eventSystem.SetActive(true);
        }
        // The game may have set its own scale meanwhile (a pause screen closed under the ad): that one stays.
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = previousScale;
        }
        pause = null;
        Log.Info("激活游戏---开始 ");
    }
}
