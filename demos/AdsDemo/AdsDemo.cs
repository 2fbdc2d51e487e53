/*
 * Builds a screen of ad buttons and reports what the ad managers answer. Build lays out the canvas
 * and hands its status text, buttons, video button and placeholder to AdsDemoView, whose OnStarted
 * needs them all in place. That method loads the saved reward count, subscribes to the ad messages
 * and binds the clicks. Callbacks and messages then leave their results in the view's fields, and
 * OnUpdate rewrites the status text when one of the shown values has changed.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A scene that shows the advertising road through the host layer: a rewarded-video button that follows the video
/// status, the banner, a paced interstitial, an information-flow placeholder, toasts, the remove-ads state and a
/// reward count kept in an enciphered local file. Escape opens the host's exit dialog.
/// </summary>
public static class AdsDemo
{
    public const string SceneName = "AdsDemo";

    /// <summary>
    /// Passes Build as a delegate; registering creates no objects itself.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(SceneName, Build);

    public static void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas(nameof(AdsDemo), new Vector2(720, 1280), 0.5f);
        var root = canvas.Transform;
        var background = UIFactory.CreateImage("Background", root, Vector2.Zero, new Color(0.93f, 0.95f, 0.98f));
        background.RectTransform.Stretch();
        // The view is added before its properties are filled, so this relies on OnStarted running
        // only after Build has finished; otherwise Buttons["Video"] would not be found.
        var view = canvas.GameObject.AddComponent<AdsDemoView>();
        UIFactory.CreateText("Title", root, "Ads demo · 广告演示", 44, new Vector2(680, 70), new Color(0.12f, 0.16f, 0.28f), TextAnchor.MiddleCenter, new Vector2(0, 560));
        view.Status = UIFactory.CreateText("Status", root, string.Empty, 20, new Vector2(330, 640), new Color(0.15f, 0.2f, 0.3f), TextAnchor.UpperLeft, new Vector2(180, 160));
        UIFactory.CreateText("Hint", root, "Esc: exit dialog · 退出对话框", 22, new Vector2(680, 40), new Color(0.4f, 0.45f, 0.55f), TextAnchor.MiddleCenter, new Vector2(0, -590));

        // The first item of each pair is also the key OnStarted looks up in Buttons, so renaming
        // one here alone makes that lookup throw. The order here is the order on screen, from the
        // top down.
        var column = new[]
        {
            ("Video", "Watch video 看视频"),
            ("Banner", "Banner 横幅"),
            ("HideBanner", "Hide banner 隐藏横幅"),
            ("Interstitial", "Interstitial 插屏"),
            ("InfoFlow", "Info flow 信息流"),
            ("Toast", "Toast 提示"),
            ("RemoveAds", "Remove ads 去广告"),
        };
        var buttons = new Dictionary<string, Button>();
        for (var i = 0; i < column.Length; i++)
        {
            var (name, label) = column[i];
            var color = new Color(0.22f, 0.5f, 0.9f);
            // Rows are 92 apart and 72 high, which leaves gaps of 20: the first sits at y 440 and
            // the seventh at 440 - 6 * 92 = -112.
            buttons[name] = UIFactory.CreateButton(name, root, new Vector2(320, 72), label, PlaceholderArt.Panel(48, 16, color, color, 0, "demo-button"), color, new Vector2(-180, 440 - (i * 92)));
        }
        view.VideoButton = buttons["Video"].GameObject.AddComponent<AdsDemoVideoButton>();
        view.Buttons = buttons;
        view.InfoFlowRoot = MakePlaceholder(root);
    }

    /// <summary>The information-flow placeholder: a picture area with a text and a footer.</summary>
    private static RectTransform MakePlaceholder(Transform parent)
    {
        var rootImage = UIFactory.CreateImage("InfoFlow", parent, new Vector2(640, 240), new Color(0.85f, 0.88f, 0.93f), position: new Vector2(0, -420));
        // Measured from the panel's centre, the picture spans y -50 to 110 and the footer below it
        // -110 to -60, which leaves 10 between them and 10 at the panel's top and bottom.
        var picture = UIFactory.CreateImage("PictureRect", rootImage.Transform, new Vector2(620, 160), new Color(0.75f, 0.8f, 0.88f), position: new Vector2(0, 30));
        UIFactory.CreateText("Text", picture.Transform, "Ad placeholder · 广告位", 26, new Vector2(480, 60), new Color(0.2f, 0.25f, 0.35f));
        UIFactory.CreateImage("FooterRect", rootImage.Transform, new Vector2(620, 50), new Color(0.65f, 0.7f, 0.8f), position: new Vector2(0, -85));
        return rootImage.RectTransform;
    }
}

/// <summary>The demo's rewarded-video button: it follows the state the bridge sets.</summary>
public sealed class AdsDemoVideoButton : Component, IZRBVideoBtn
{
    public BtnState State { get; private set; } = BtnState.ActiveNotClick;

    /// <summary>
    /// The state is stored even when there is no Image to tint, so the status text stays right.
    /// Only Active is green; every other state is grey.
    /// </summary>
    public void SetButtonState(BtnState state)
    {
        State = state;
        if (GetComponent<Image>() is { } image)
        {
            image.Color = state == BtnState.Active ? new Color(0.2f, 0.7f, 0.35f) : new Color(0.55f, 0.58f, 0.62f);
        }
        // Runs for every state, so a button hidden earlier comes back with the next state other
        // than Hide.
        GameObject.SetActive(state != BtnState.Hide);
    }

    /// <summary>
    /// An unavailable video greys the button but leaves it visible; this path never hides it.
    /// </summary>
    public void VideoBtnShow(bool IsAvailable) => SetButtonState(IsAvailable ? BtnState.Active : BtnState.ActiveNotClick);
}

/// <summary>Drives the demo: binds the buttons, follows the ad messages and keeps the texts up to date.</summary>
public sealed class AdsDemoView : Component
{
    /// <summary>
    /// Reading and saving both use this name; changing it makes the count start again from 0.
    /// </summary>
    public const string RewardFile = "AdsDemoRewards";
    public const float FirstInterstitialSeconds = 5f;

    /// <summary>
    /// Set by Build, like the other null! properties here; OnUpdate uses it without a null check.
    /// </summary>
    public Text Status { get; set; } = null!;

    public AdsDemoVideoButton VideoButton { get; set; } = null!;

    public Dictionary<string, Button> Buttons { get; set; } = [];

    public RectTransform InfoFlowRoot { get; set; } = null!;

    /// <summary>Plays one rewarded video a second after the start, so the host's video shows at once.</summary>
    public bool PlayVideoOnStart { get; set; } = true;

    public int Rewards { get; private set; }

    private string videoStatus = "-";
    private string lastVideo = "-";
    private string interstitial = "-";
    /// <summary>
    /// Any negative value means no information flow is showing; ids from 0 up are live.
    /// </summary>
    private int infoFlowId = -1;
    private bool autoPlayed;
    /// <summary>
    /// A copy of the manager's answer, read at the start and again after each toggle.
    /// </summary>
    private bool adsRemoved;
    /// <summary>
    /// Null until the first update, so the text is written at least once. Its items must keep the
    /// types and order of the tuple built in OnUpdate.
    /// </summary>
    private (string, BtnState, string, int, string, int, bool)? lastShown;

    protected override void OnStarted()
    {
        ZRBSDKManager.InitSDK();
        GamePath.Instance.FindMineGamePath();
        CashDataUtility.LoadCashData();
        // A missing, malformed or out-of-range number counts as 0 rewards instead of failing the
        // start.
        Rewards = int.TryParse(LocalDataFileStore.ReadLocalDataFile(RewardFile, false), NumberStyles.Integer, CultureInfo.InvariantCulture, out var saved) ? saved : 0;
        var ads = AdsManager.Instance!;
        ads.SetFirstInterstTimes(FirstInterstitialSeconds);
        adsRemoved = ads.IsOpenRemoveAds_Override();
        // Both listeners are in place before CheckVideoIsReady at the end, so a status sent during
        // that call is not missed.
        MsgDispatcher.AddEventListener(GlobalEventType.VideoButtonStatus, OnVideoStatus);
        MsgDispatcher.AddEventListener(GlobalEventType.AdsPlayCallBack, OnVideoEnded);
        SDKExtension.BindFunctionBtn(SDKOpenFunction.AdsVideo, Buttons["Video"]);
        Buttons["Video"].OnClick.AddListener(PlayVideo);
        Buttons["Banner"].OnClick.AddListener(() => ads.ShowBanner(0, false));
        Buttons["HideBanner"].OnClick.AddListener(ads.HideBanner);
        // The first callback reports the closing, the second whether the ad was shown at all. Both
        // only set the field; OnUpdate brings it to the screen.
        Buttons["Interstitial"].OnClick.AddListener(() => ads.ShowInterst(() => interstitial = "closed 已关闭", shown => interstitial = shown ? "shown 已显示" : "too early 时间未到"));
        Buttons["InfoFlow"].OnClick.AddListener(ToggleInfoFlow);
        Buttons["Toast"].OnClick.AddListener(() => SDKToolManager.Instance?.ShowToast("Hello from the host · 你好"));
        Buttons["RemoveAds"].OnClick.AddListener(ToggleRemoveAds);
        ZRBSDKManager.Instance.CheckVideoIsReady();
    }

    protected override void OnDestroyed()
    {
        // Undoes the two subscriptions from OnStarted, so the dispatcher does not go on calling a
        // destroyed view. A listener added there needs its removal here.
        MsgDispatcher.RemoveEventListener(GlobalEventType.VideoButtonStatus, OnVideoStatus);
        MsgDispatcher.RemoveEventListener(GlobalEventType.AdsPlayCallBack, OnVideoEnded);
    }

    protected override void OnUpdate()
    {
        if (PlayVideoOnStart && !autoPlayed && Time.UnscaledSinceStart >= 1f)
        {
            // Set before the call, so the automatic play is tried only once, whatever comes of it.
            autoPlayed = true;
            PlayVideo();
        }
        // Holds each changing value the text shows. A new one must join this tuple as well, or a
        // change to it alone would not refresh the text.
        var shown = (videoStatus, VideoButton.State, lastVideo, Rewards, interstitial, infoFlowId, adsRemoved);
        if (shown == lastShown)
        {
            return;
        }
        lastShown = shown;
        Status.Content =
            "Video status 视频状态: " + videoStatus + "\n" +
            "Button 按钮: " + VideoButton.State + "\n" +
            "Last video 上次视频: " + lastVideo + "\n" +
            "Rewards 奖励: " + Rewards + " (saved 已保存)\n" +
            "Interstitial 插屏: " + interstitial + " (after " + FirstInterstitialSeconds + " s)\n" +
            "Info flow 信息流: " + (infoFlowId < 0 ? "none 无" : "#" + infoFlowId) + "\n" +
            "Ads removed 去广告: " + (adsRemoved ? "yes 是" : "no 否");
    }

    private void PlayVideo() => AdsManager.Instance?.ShowVide(VideFlag.Flag1, OnReward);

    /// <summary>
    /// Only a successful video counts. The new total is saved at once, in the invariant format that
    /// OnStarted parses, and the flag is not used.
    /// </summary>
    private void OnReward(string flag, bool success)
    {
        if (!success)
        {
            return;
        }
        Rewards++;
        LocalDataFileStore.SaveLocalDataFile(RewardFile, Rewards.ToString(CultureInfo.InvariantCulture), false);
    }

    /// <summary>
    /// Null or empty arguments, or a first one that is not a string, show as "-".
    /// </summary>
    private void OnVideoStatus(object?[]? args) => videoStatus = args is { Length: > 0 } ? args[0] as string ?? "-" : "-";

    /// <summary>
    /// Only a first argument that is exactly true counts as watched; null, empty or other arguments
    /// read as skipped. The reward does not depend on this message but on OnReward.
    /// </summary>
    private void OnVideoEnded(object?[]? args) => lastVideo = args is { Length: > 0 } && args[0] is true ? "watched 已看完" : "skipped 已跳过";

    private void ToggleInfoFlow()
    {
        var ads = AdsManager.Instance!;
        if (infoFlowId >= 0)
        {
            ads.RemoveInformationFlow(infoFlowId);
            infoFlowId = -1;
            return;
        }
        // If a negative id comes back, the field still means none and the next click tries again
        // instead of removing.
        infoFlowId = ads.ShowInformationFlow(InfoFlowRoot);
    }

    private void ToggleRemoveAds()
    {
        var ads = AdsManager.Instance!;
        if (adsRemoved)
        {
            ads.SetRestoreAdsStatic_Override();
        }
        else
        {
            ads.SetRemoveAds_M();
            ads.HideBanner();
        }
        // Asks the manager again rather than flipping the flag, so the text shows the state it
        // really holds if the change did not take effect.
        adsRemoved = ads.IsOpenRemoveAds_Override();
    }
}
