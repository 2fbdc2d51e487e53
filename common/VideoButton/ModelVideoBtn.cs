using Engine;

namespace GameFrame;

/// <summary>
/// A reward-video button on a 3D object: a click on the object's collider (or <see cref="ClickVideoBtn"/> from game
/// code) behaves as a tap on a screen's video button. Its play cool-down is shared with the other 3D buttons only.
/// </summary>
public class ModelVideoBtn : Component, IZRBVideoBtn, IVideoBtnOwner, IColliderPointerHandler
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public VideoPlayCooldown PlayCooldown = new();
    }

    private static VideoPlayCooldown PlayCooldown => Run.PlayCooldown;

    private readonly VideoBtnCore core;
    private bool listening;

    public ModelVideoBtn()
    {
        core = new VideoBtnCore(this, PlayCooldown);
    }

    /// <summary>A release of the pointer over the object clicks the button.</summary>
    public bool UseThisMousDwon { get; set; } = true;

    public int videoID { get; set; }

    public bool AutoCallBtnShow { get; set; } = true;

    public VideoBtnEvent? BtnOnClick => core.BtnOnClick;

    public VideoBtnEvent? VideoPlayCallBack => core.VideoPlayCallBack;

    public BtnState btnstate => core.btnstate;

    public VideoBtnData? videoBtnData => core.videoBtnData;

    public BtnReportState btnReportState => core.btnReportState;

    public bool IsCanShowAdsVideo => core.IsCanShowAdsVideo;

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

    public virtual void SetButtonState(BtnState state) => core.SetButtonState(state);

    public virtual void VideoBtnShow(bool available) => core.VideoBtnShow(available);

    public void DelayReport(int seconds) => core.StartDelayReport(seconds);

    public virtual void SetGay(bool gray)
    {
    }

    public virtual void CustomizeReport()
    {
    }

    /// <summary>The click; public so that game code can click a scene object's button.</summary>
    public void ClickVideoBtn()
    {
        if (!core.CanShow)
        {
            return;
        }
        PlayAudio();
        core.Click(null);
    }

    /// <summary>The click sound is asked for whatever the row's sound id; the audio side decides about -1.</summary>
    public virtual void PlayAudio()
    {
        if (core.videoBtnData is { } row)
        {
            CommonVideo.PlayClickSound(row.AudioId);
        }
    }

    void IColliderPointerHandler.OnColliderClick()
    {
        if (UseThisMousDwon)
        {
            Log.Info("点击OnMouseDown");
            ClickVideoBtn();
        }
    }

    protected override void OnCreated()
    {
        core.Created(videoID);
    }

    protected override void OnEnabled()
    {
        core.Enabled(AutoCallBtnShow, VideoBtnShow);
    }

    protected override void OnStarted()
    {
        if (!core.CanShow)
        {
            core.Hide();
            return;
        }
        if (core.videoBtnData!.showType == BtnShowType.Condition)
        {
            return;
        }
        MsgDispatcher.AddEventListener(GlobalEventType.VideoButtonStatus, OnVideoButtonStatus);
        listening = true;
        core.SetButtonState(CommonVideo.IsVideoReadySwitch(true) ? BtnState.Active : BtnState.ActiveNotClick);
    }

    protected override void OnUpdate() => core.CheckCooldowns();

    protected override void OnDestroyed()
    {
        StopListening();
        core.ForgetEvents();
    }

    private void OnVideoButtonStatus(object?[]? args)
    {
        if (!this.IsAlive())
        {
            StopListening();
            return;
        }
        if (args is not { Length: > 0 })
        {
            return;
        }
        switch (args[0] as string)
        {
            case "0":
                SetButtonState(BtnState.Hide);
                break;
            case "1":
                core.btnstate = BtnState.ActiveNotClick;
                SetGay(true);
                break;
            case "2":
                SetButtonState(BtnState.Active);
                break;
        }
    }

    private void StopListening()
    {
        if (listening)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.VideoButtonStatus, OnVideoButtonStatus);
            listening = false;
        }
    }
}
