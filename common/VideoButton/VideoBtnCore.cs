using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>How far the tracking reports of one showing of a video button have gone.</summary>
public enum BtnReportState
{
    None = 0,
    Create = 1,
    Ready = 2,
}

/// <summary>The play cool-down shared by every button of one class; its end is a time of the world it was set in.</summary>
internal sealed class VideoPlayCooldown
{
    private World? world;
    private bool running;

    public bool m_isPlayVideo
    {
        get => running && ReferenceEquals(world, World.Current);
        set
        {
            running = value;
            world = World.Current;
        }
    }

    public float m_PlayVideoTimer;
}

/// <summary>What the shared video-button logic needs of the component it serves.</summary>
internal interface IVideoBtnOwner
{
    Component Component { get; }

    void SetGay(bool gray);

    void CustomizeReport();
}

/// <summary>
/// The logic the screen and the 3D reward-video buttons share: the row, the cool-downs, the tracking and video
/// reports, the click and the video result.
/// </summary>
internal sealed class VideoBtnCore
{
    public const float PLAYVIDEOCD = 5f;
    public const float CLICKBTNCD = 1f;

    private readonly IVideoBtnOwner owner;
    private readonly VideoPlayCooldown playCooldown;

    public VideoBtnCore(IVideoBtnOwner owner, VideoPlayCooldown playCooldown)
    {
        this.owner = owner;
        this.playCooldown = playCooldown;
    }

    public bool IsCanShowAdsVideo = true;
    public VideoBtnData? videoBtnData;
    public BtnReportState btnReportState;
    public BtnState btnstate;
    public bool m_isClickVideo;
    public float m_ClickVideoTimer;
    public VideoBtnEvent? BtnOnClick;
    public VideoBtnEvent? VideoPlayCallBack;

    /// <summary>Videos are on and the button has its row.</summary>
    public bool CanShow => IsCanShowAdsVideo && videoBtnData is not null;

    public string Label => videoBtnData?.ReportLable ?? string.Empty;

    public void ReadRow(int videoID)
    {
        IsCanShowAdsVideo = CommonVideo.IsAdsVideoOn();
        videoBtnData = VideoBtnManager.GetVideoBtnData(videoID);
    }

    public void Hide() => owner.Component.GameObject.SetActive(false);

    /// <summary>Takes another row id; the same id only logs. True when the id changed.</summary>
    public bool ResetVideoBtnData(int currentId, int id)
    {
        if (id == currentId)
        {
            CLog.Log(string.Format("设置的ID与已有的ID是一样的=[{0}]", id));
            return false;
        }
        ReadRow(id);
        if (!CanShow)
        {
            Hide();
        }
        return true;
    }

    /// <summary>When created: read the row; a button without one, or shown only on condition, starts hidden.</summary>
    public void Created(int videoID)
    {
        ReadRow(videoID);
        if (videoBtnData is null or { showType: BtnShowType.Condition })
        {
            Hide();
        }
    }

    /// <summary>When enabled: report the showing and, unless shown on condition, the readiness a second later.</summary>
    public void Enabled(bool autoCallBtnShow, Action<bool> videoBtnShow)
    {
        if (!CanShow)
        {
            Hide();
            return;
        }
        if (autoCallBtnShow)
        {
            videoBtnShow(true);
        }
        if (videoBtnData!.showType != BtnShowType.Condition)
        {
            StartDelayReport(1);
        }
    }

    public void AddVideoBtnEvent(Action<bool> listener) => (BtnOnClick ??= new VideoBtnEvent()).AddListener(listener);

    public void AddVideoPlayCallBack(Action<bool> listener) => (VideoPlayCallBack ??= new VideoBtnEvent()).AddListener(listener);

    public void RemoveVideoBtnListeners()
    {
        BtnOnClick?.RemoveAllListeners();
        VideoPlayCallBack?.RemoveAllListeners();
    }

    public void ForgetEvents()
    {
        BtnOnClick = null;
        VideoPlayCallBack = null;
    }

    /// <summary>Reports the showing: unavailable, shown with a video ready, or shown without one.</summary>
    public void VideoBtnShow(bool available)
    {
        var ready = CommonVideo.IsVideoReady();
        if (!available)
        {
            CommonVideo.VideoUnable(Label);
        }
        else if (ready)
        {
            CommonVideo.VideoShow(Label);
        }
        else
        {
            CommonVideo.VideoNoAds(Label);
        }
    }

    public void SetButtonState(BtnState state)
    {
        btnstate = state;
        switch (state)
        {
            case BtnState.Active:
                owner.SetGay(false);
                if (btnReportState == BtnReportState.Create)
                {
                    SendReadyReport();
                }
                break;
            case BtnState.ActiveNotClick:
                owner.SetGay(true);
                break;
            case BtnState.Hide:
                Hide();
                break;
        }
    }

    public void StartDelayReport(int seconds) => owner.Component.StartRoutine(DelayReport(seconds));

    public IEnumerator DelayReport(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        SendCreateReport();
        if (CommonVideo.IsVideoReadySwitch(false))
        {
            SendReadyReport();
        }
    }

    public void SendCreateReport()
    {
        CommonVideo.TrackVideo(1);
        btnReportState = BtnReportState.Create;
    }

    public void SendReadyReport()
    {
        CommonVideo.TrackVideo(2);
        btnReportState = BtnReportState.Ready;
    }

    /// <summary>Steps of a click after the sound; <paramref name="engineClick"/> runs the engine button's own listeners.</summary>
    public void Click(Action? engineClick)
    {
        var now = Time.UnscaledSinceStart;
        if (playCooldown.m_isPlayVideo)
        {
            CLog.Log(string.Format("目前正处于视频播放CD中:{0}", playCooldown.m_PlayVideoTimer - now));
            return;
        }
        if (m_isClickVideo)
        {
            CLog.Log(string.Format("目前正处于视频点击CD中{0}", m_ClickVideoTimer - now));
            return;
        }
        m_isClickVideo = true;
        m_ClickVideoTimer = now + CLICKBTNCD;
        CommonVideo.TrackVideo(3);
        CommonVideo.VideoClick(Label);
        var active = btnstate == BtnState.Active;
        BtnOnClick?.Invoke(active);
        engineClick?.Invoke();
        if (!active || videoBtnData is null)
        {
            return;
        }
        playCooldown.m_isPlayVideo = true;
        playCooldown.m_PlayVideoTimer = now + PLAYVIDEOCD;
        CommonVideo.VideoPlay(Label);
        CommonVideo.ShowVideo(videoBtnData.videFlag, OnVideoResult);
    }

    /// <summary>Each frame of an enabled button: cool-downs end once the unscaled time has passed their end.</summary>
    public void CheckCooldowns()
    {
        var now = Time.UnscaledSinceStart;
        if (m_isClickVideo && now > m_ClickVideoTimer)
        {
            m_isClickVideo = false;
        }
        if (playCooldown.m_isPlayVideo && now > playCooldown.m_PlayVideoTimer)
        {
            playCooldown.m_isPlayVideo = false;
        }
    }

    private void OnVideoResult(string flag, bool success)
    {
        if (videoBtnData?.showType == BtnShowType.MultipleShow && owner.Component.IsAlive())
        {
            btnReportState = BtnReportState.None;
            StartDelayReport(1);
        }
        if (success)
        {
            PlayOverReports();
        }
        else
        {
            CommonVideo.VideoFail(Label);
        }
        VideoPlayCallBack?.Invoke(success);
    }

    private void PlayOverReports()
    {
        CommonVideo.VideoSuccess(Label);
        var key = videoBtnData?.videFlag switch
        {
            VideFlag.Flag1 => "videoreward",
            VideFlag.Flag2 => "videoalive",
            VideFlag.Flag3 => "videounlock",
            _ => string.Empty,
        };
        var game = AppSetting.MineGameName;
        CommonVideo.Event(key, game, 1);
        if (string.IsNullOrEmpty(Label))
        {
            owner.CustomizeReport();
            return;
        }
        CommonVideo.Event(key.Length == 0 ? string.Empty : key + "_" + game, Label, 1);
    }
}
