namespace GameFrame;

/// <summary>What the reward-video buttons ask of the advertising, analytics, switch and audio services, in one place.</summary>
internal static class CommonVideo
{
    /// <summary>The host's rewarded-video switch (cached answer).</summary>
    public static bool IsAdsVideoOn() => SDKExtension.IsOpen(SDKOpenFunction.AdsVideo, false);

    /// <summary>The host's readiness switch, asked anew or cached.</summary>
    public static bool IsVideoReadySwitch(bool refresh) => SDKExtension.IsOpen(SDKOpenFunction.VideoIsReady, refresh);

    public static bool IsVideoReady() => AdsManager.Instance?.isVideoReady() ?? false;

    /// <summary>Asks for a rewarded video; the callback gets the flag text and whether it was watched to the end.</summary>
    public static void ShowVideo(VideFlag flag, Action<string, bool> done)
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowVide(flag, done);
            return;
        }
        CLog.Error("Ads:广告层未初始化, 无法播放视频");
        done(((int)flag).ToString(System.Globalization.CultureInfo.InvariantCulture), false);
    }

    /// <summary>Lists the button with the rewarded-video switch, which then shows it only while videos are on.</summary>
    public static void BindAdsVideoButton(Engine.Button button) => SDKExtension.BindFunctionBtn(SDKOpenFunction.AdsVideo, button);

    /// <summary>Pushes the current readiness to every bound video button.</summary>
    public static void CheckVideoIsReady()
    {
        if (ZRBSDKManager.IsInstance)
        {
            ZRBSDKManager.Instance.CheckVideoIsReady();
        }
    }

    public static void TrackVideo(int step) => ReportManager.Instance.TrackVideo(step);

    public static void VideoUnable(string label) => ReportManager.NewReportVideoUnable(label);

    public static void VideoShow(string label) => ReportManager.NewReportVideoShow(label);

    public static void VideoNoAds(string label) => ReportManager.NewReportVideoNoAds(label);

    public static void VideoClick(string label) => ReportManager.NewReportVideoClick(label);

    public static void VideoPlay(string label) => ReportManager.NewReportVideoPlay(label);

    public static void VideoSuccess(string label) => ReportManager.NewReportVideoSuccess(label);

    public static void VideoFail(string label) => ReportManager.NewReportVideoFail(label);

    /// <summary>An old-style event: key, label and (when not 0) a count.</summary>
    public static void Event(string key, string label, int count) => ReportManager.Instance.ReportEvent(key, label, count);

    /// <summary>The button's click sound, as a one-sound parallel composite; -1 is the table's "no sound".</summary>
    public static void PlayClickSound(int audioId)
    {
        if (audioId != -1)
        {
            UIAudioManager.Instance.Play(AudioCompositeType.Parallel, audioId);
        }
    }
}
