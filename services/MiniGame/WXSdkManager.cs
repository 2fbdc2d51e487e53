/*
 * Forwards a game's ad and event calls to one platform handler. The owner passes a WXSdkHandler to
 * Init, and from then on each facade call reaches the method of the same name on it. The parameter
 * classes carry the settings for the three create calls. The handler reference is the one piece of
 * state, so calls made before Init have no effect later.
 */
using Engine;

namespace GameFrame;

/// <summary>What a mini-game platform's ad and event binding offers the facade.</summary>
public interface WXSdkHandler
{
    void Update();

    void CreateBanner(WXCreateBannerAdParam[] AdParam);

    void CreateInterstitial(WXCreateInterstitialAdParam[] AdParam);

    void CreateVideo(WXCreateRewardedVideoAdParam[] AdParam);

    void ShowBanner();

    void HideBanner();

    void ShowInterstitial();

    void ShowVideo(Action<string, bool> CallBack);

    bool AdsIsReady();

    void ReportEventNow(string eventStr, string labelStr);

    void ReportEventCount(string eventStr, string labelStr, int type);
}

public sealed class WXCreateBannerAdParam
{
    public string adUnitId = string.Empty;
    public int adIntervals;
    public int FixedHeight;
    public Style style;
}

/// <summary>
/// A value type: assigning it copies the four ints, which are all zero until set.
/// </summary>
public struct Style
{
    public int left;
    public int top;
    public int width;
    public int height;
}

public sealed class WXCreateInterstitialAdParam
{
    public string adUnitId = string.Empty;
}

public sealed class WXCreateRewardedVideoAdParam
{
    public string adUnitId = string.Empty;
    public bool multiton;
}

/// <summary>
/// The facade of a mini-game platform's ads and event reports: every call goes to the handler given to
/// <see cref="Init"/>; without one the calls do nothing and no ad counts as ready.
/// </summary>
public sealed class WXSdkManager
{
    private WXSdkHandler? adsHandler;

    /// <summary>
    /// A later call replaces the handler, and null detaches it.
    /// </summary>
    public void Init(WXSdkHandler? handler) => adsHandler = handler;

    public void CreateBanner(WXCreateBannerAdParam[] AdParam) => adsHandler?.CreateBanner(AdParam);

    public void CreateInterstitial(WXCreateInterstitialAdParam[] AdParam) => adsHandler?.CreateInterstitial(AdParam);

    public void CreateVideo(WXCreateRewardedVideoAdParam[] AdParam) => adsHandler?.CreateVideo(AdParam);

    public void ShowBanner() => adsHandler?.ShowBanner();

    public void HideBanner() => adsHandler?.HideBanner();

    public void ShowInterstitial() => adsHandler?.ShowInterstitial();

    /// <summary>
    /// Without a handler CallBack is never invoked, so a caller must not wait on it before checking
    /// AdsIsReady.
    /// </summary>
    public void ShowVideo(Action<string, bool> CallBack) => adsHandler?.ShowVideo(CallBack);

    public bool AdsIsReady()
    {
        // Tested explicitly, unlike the other calls, because a bool has to be returned and the
        // missing handler is logged.
        if (adsHandler is null)
        {
            Log.Warning("微信广告实例未初始化");
            return false;
        }
        return adsHandler.AdsIsReady();
    }

    /// <summary>
    /// Nothing in this class calls it; the owner has to, for the handler's Update to run through
    /// the facade.
    /// </summary>
    public void Update() => adsHandler?.Update();

    public void ReportEventNow(string eventStr, string labelStr) => adsHandler?.ReportEventNow(eventStr, labelStr);

    public void ReportEventCount(string eventStr, string labelStr, int type) => adsHandler?.ReportEventCount(eventStr, labelStr, type);
}
