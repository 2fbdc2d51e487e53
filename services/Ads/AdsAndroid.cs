/*
 * Forwards advertising requests to the host layer and logs each of them. A method passes a host
 * class, the host method's name and its arguments to NativeCall, then writes a line with the same
 * name and values. Calls that return something log the result as well and hand it back unchanged,
 * either through Logged or with their own format when arguments belong in the line. The class
 * keeps no state, so whatever an earlier call changed lives on the host's side.
 */
namespace GameFrame;

/// <summary>The advertising calls into the host layer, each with its log line.</summary>
public static class AdsAndroid
{
    /// <summary>
    /// Receives the banner, video and remove-ads calls and the plain interstitial; a few methods
    /// below address other host classes directly.
    /// </summary>
    private const string Template = HostClasses.AdsManagerTemplate;
    /// <summary>
    /// Receives the calls for ads placed by scene, id or index.
    /// </summary>
    private const string Views = HostClasses.Cocos2dxAdsViewHelper;

    /// <summary>
    /// The name string selects the host method, so renaming this C# method is harmless while
    /// editing the string is not. The log text repeats the name and has to be changed with it.
    /// </summary>
    public static void ShowBannerStatic(int pos)
    {
        NativeCall.Void(Template, "showBannerStatic", pos);
        CLog.LogCode(string.Format("调用安卓showBannerStatic: pos[{0}]", pos));
    }

    /// <summary>
    /// Uses the same host name as the overload above; the extra bool argument is what sets the two
    /// calls apart.
    /// </summary>
    public static void ShowBannerStatic(int pos, bool filterHighMemorySDK)
    {
        NativeCall.Void(Template, "showBannerStatic", pos, filterHighMemorySDK);
        CLog.LogCode(string.Format("调用安卓showBannerStatic: pos[{0}]filterHighMemorySDK[{1}]", pos, filterHighMemorySDK));
    }

    public static void HideBannerStatic()
    {
        NativeCall.Void(Template, "hideBannerStatic");
        CLog.LogCode("调用安卓hideBannerStatic: ");
    }

    public static void ShowInterstitialStatic(string game)
    {
        NativeCall.Void(Template, "showInterstitialStatic", game);
        CLog.LogCode("调用安卓showInterstitialStatic: game[" + game + "]");
    }

    /// <summary>
    /// The host is asked first, because arguments are evaluated before Logged runs; the line can
    /// therefore show the answer.
    /// </summary>
    public static bool IsShowVideoStatic() => Logged("isShowVideoStatic", NativeCall.Bool(Template, "isShowVideoStatic"));

    public static bool IsVideoReadyStatic() => Logged("isVideoReadyStatic", NativeCall.Bool(Template, "isVideoReadyStatic"));

    public static void ShowVideoStatic(int flag)
    {
        NativeCall.Void(Template, "showVideoStatic", flag);
        CLog.LogCode(string.Format("调用安卓showVideoStatic:  flag[{0}]", flag));
    }

    public static void SetRemoveAdsStatic()
    {
        NativeCall.Void(Template, "setRemoveAdsStatic");
        CLog.LogCode("调用安卓setRemoveAdsStatic: ");
    }

    public static int GetRemoveAdsState() => Logged("getRemoveAdsState", NativeCall.Int(Template, "getRemoveAdsState"));

    public static bool IsOpenRemoveAds() => Logged("isOpenRemoveAds", NativeCall.Bool(Template, "isOpenRemoveAds"));

    public static void SetRestoreAdsStatic()
    {
        NativeCall.Void(Template, "setRestoreAdsStatic");
        CLog.LogCode("调用安卓setRestoreAdsStatic: ");
    }

    public static int GetVideoStatus() => Logged("getVideoStatus", NativeCall.Int(Template, "getVideoStatus"));

    /// <summary>
    /// Logs by hand because Logged takes no arguments: for pos 2 the line carries both pos[2] and
    /// the returned scale, the latter turned into text by NativeCallLog.
    /// </summary>
    public static float GetBannerSizeScale(int pos)
    {
        var result = NativeCall.Float(Template, "getBannerSizeScale", pos);
        CLog.LogCode(string.Format("调用安卓getBannerSizeScale:: pos[{0}] 返回值为：[{1}]", pos, NativeCallLog.Text(result)));
        return result;
    }

    public static int GetAdsStatusStatic(int scene, int id)
    {
        var result = NativeCall.Int(Views, "getAdsStatusStatic", scene, id);
        CLog.LogCode(string.Format("调用安卓getAdsStatusStatic:: scene[{0}]id[{1}] 返回值为：[{2}]", scene, id, result));
        return result;
    }

    /// <summary>
    /// The host gets the arrays as they are, with no check of length or null here. For the log they
    /// go through NativeCallLog.Text, since string.Format would print an int array as its type
    /// name. The placeholders {0} to {8} need nine values in order, the result last; with too few,
    /// Format throws after the host call has already been made.
    /// </summary>
    public static int ShowAdsStatic(int scene, int id, int[] rootRect, int[] pictureRect, int[] footerRect, int[] titleColor, int[] actionBackgroundColor, int[] actionColor)
    {
        var result = NativeCall.Int(Views, "showAdsStatic", scene, id, rootRect, pictureRect, footerRect, titleColor, actionBackgroundColor, actionColor);
        CLog.LogCode(string.Format(
            "调用安卓showAdsStatic:: scene[{0}]id[{1}]rootRect[{2}]pictureRect[{3}]footerRect[{4}]titleColor[{5}]actionBackgroundColor[{6}]actionColor[{7}] 返回值为：[{8}]",
            scene, id, NativeCallLog.Text(rootRect), NativeCallLog.Text(pictureRect), NativeCallLog.Text(footerRect),
            NativeCallLog.Text(titleColor), NativeCallLog.Text(actionBackgroundColor), NativeCallLog.Text(actionColor), result));
        return result;
    }

    public static void RemoveAdsWidgetStatic(int index)
    {
        NativeCall.Void(Views, "removeAdsWidgetStatic", index);
        CLog.LogCode(string.Format("调用安卓removeAdsWidgetStatic: index[{0}]", index));
    }

    public static void SetAdsVisibleStatic(int index, bool visible)
    {
        NativeCall.Void(Views, "setAdsVisibleStatic", index, visible);
        CLog.LogCode(string.Format("调用安卓setAdsVisibleStatic: index[{0}]visible[{1}]", index, visible));
    }

    /// <summary>
    /// Addresses GameActHelper rather than the ads classes used above.
    /// </summary>
    public static bool DelayShowBigAdsStatic() =>
        Logged("delayShowBigAdsStatic", NativeCall.Bool(HostClasses.GameActHelper, "delayShowBigAdsStatic"));

    public static void RequestGameOverBigAdsStatic()
    {
        NativeCall.Void(HostClasses.FeedAdsGameHelper, "requestGameOverBigAdsStatic");
        CLog.LogCode("调用安卓requestGameOverBigAdsStatic: ");
    }

    /// <summary>
    /// This and the two methods that follow address AdsManager, a different constant from the
    /// AdsManagerTemplate behind Template.
    /// </summary>
    public static int GetDrawVideoButtonStatusStatic() =>
        Logged("getDrawVideoButtonStatusStatic", NativeCall.Int(HostClasses.AdsManager, "getDrawVideoButtonStatusStatic"));

    public static void ShowDrawVideoStatic()
    {
        NativeCall.Void(HostClasses.AdsManager, "showDrawVideoStatic");
        CLog.LogCode("调用安卓showDrawVideoStatic: ");
    }

    /// <summary>
    /// Unlike ShowInterstitialStatic, this returns the host's answer, and its log line holds all
    /// three arguments besides.
    /// </summary>
    public static bool ShowInterstitialResult(string game, string interName, string mtype)
    {
        var result = NativeCall.Bool(HostClasses.AdsManager, "showInterstitialResult", game, interName, mtype);
        CLog.LogCode(string.Format("调用安卓showInterstitialResult:: game[{0}]interName[{1}]mtype[{2}] 返回值为：[{3}]", game, interName, mtype, result));
        return result;
    }

    /// <summary>
    /// Passes the result through NativeCallLog.Result, which lets the getters stay single
    /// expressions. The name given here serves the log only; the one given to NativeCall picks the
    /// host method, so the two must be kept equal.
    /// </summary>
    private static T Logged<T>(string method, T result) => NativeCallLog.Result(method, result);
}

/// <summary>The other platform's advertising calls: none on this one.</summary>
public static class AdsIOS
{
}
