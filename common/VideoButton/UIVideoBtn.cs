using Engine;

namespace GameFrame;

/// <summary>
/// A screen's reward-video button: a tap checks the cool-downs (5 s for every button of this class after a video
/// starts, 1 s per button between taps), reports the click, tells the screen whether a video will play and plays it;
/// the screen learns from <see cref="AddVideoPlayCallBack"/> whether it was watched to the end.
/// </summary>
public class UIVideoBtn : Button, IZRBVideoBtn, IVideoBtnOwner
{
    public const int PLAYVIDEOCD = (int)VideoBtnCore.PLAYVIDEOCD;
    public const int CLICKBTNCD = (int)VideoBtnCore.CLICKBTNCD;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public VideoPlayCooldown PlayCooldown = new();
    }

    private static VideoPlayCooldown PlayCooldown => Run.PlayCooldown;

    private readonly VideoBtnCore core;

    public UIVideoBtn()
    {
        core = new VideoBtnCore(this, PlayCooldown);
    }

    /// <summary>The row of the video-button table (set in the template).</summary>
    public int videoID { get; set; }

    /// <summary>Report the showing when enabled.</summary>
    public bool AutoCallBtnShow { get; set; } = true;

    public VideoBtnEvent? BtnOnClick => core.BtnOnClick;

    public VideoBtnEvent? VideoPlayCallBack => core.VideoPlayCallBack;

    public BtnState btnstate
    {
        get => core.btnstate;
        set => core.btnstate = value;
    }

    public VideoBtnData? videoBtnData => core.videoBtnData;

    public BtnReportState btnReportState => core.btnReportState;

    public bool IsCanShowAdsVideo => core.IsCanShowAdsVideo;

    /// <summary>The play cool-down of every button of this class is running.</summary>
    public static bool m_isPlayVideo => PlayCooldown.m_isPlayVideo;

    Component IVideoBtnOwner.Component => this;

    public void AddVideoBtnEvent(Action<bool> listener) => core.AddVideoBtnEvent(listener);

    public void AddVideoPlayCallBack(Action<bool> listener) => core.AddVideoPlayCallBack(listener);

    public void RemoveVideoBtnListeners() => core.RemoveVideoBtnListeners();

    public void ResetVideoBtnData(int id)
    {
        if (core.ResetVideoBtnData(videoID, id))
        {
            videoID = id;
        }
    }

    /// <summary>Whether a button shown only on condition is shown now: only while a video is ready.</summary>
    public bool CheckCanShowVideo()
    {
        core.ReadRow(videoID);
        if (!core.CanShow)
        {
            return false;
        }
        if (core.videoBtnData!.showType != BtnShowType.Condition)
        {
            return true;
        }
        core.SendCreateReport();
        var ready = CommonVideo.IsVideoReadySwitch(true);
        GameObject.SetActive(ready);
        core.btnstate = ready ? BtnState.Active : BtnState.ActiveNotClick;
        if (ready)
        {
            core.SendReadyReport();
        }
        return ready;
    }

    public virtual void SetButtonState(BtnState state)
    {
        if (core.videoBtnData is not null)
        {
            core.SetButtonState(state);
        }
    }

    public virtual void VideoBtnShow(bool available) => core.VideoBtnShow(available);

    public void DelayReport(int seconds) => core.StartDelayReport(seconds);

    public virtual void PlayAudio()
    {
        if (core.videoBtnData is { AudioId: not -1 } row)
        {
            CommonVideo.PlayClickSound(row.AudioId);
        }
    }

    /// <summary>A hook for buttons that grey themselves out while no video is ready.</summary>
    public virtual void SetGay(bool gray)
    {
    }

    /// <summary>Called instead of the labelled report when the row has no label.</summary>
    public virtual void CustomizeReport()
    {
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (core.videoBtnData is null || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        PlayAudio();
        core.Click(OnClick.Invoke);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        core.Created(videoID);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        core.Enabled(AutoCallBtnShow, VideoBtnShow);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (!core.CanShow)
        {
            core.Hide();
            return;
        }
        if (core.videoBtnData!.showType != BtnShowType.Condition)
        {
            CommonVideo.BindAdsVideoButton(this);
            CommonVideo.CheckVideoIsReady();
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        core.CheckCooldowns();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        core.ForgetEvents();
    }
}
