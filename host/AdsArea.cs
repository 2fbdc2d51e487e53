/*
 * Simulates advertising on the desktop: Register binds the ad calls to handlers that read a
 * switch, change stored state or draw on the host's overlay. Videos and interstitials open a modal
 * and return at once; the modal's timed callback then counts down, and results go to the answer
 * queue, which hands them out on a later frame. Video readiness is posted when a layer starts and
 * again after an answered video. The remove-ads flag lives in the host state, while box ids are
 * counted in memory.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// Advertising: rewarded videos as a modal with a countdown and a skip button, a two-second interstitial, the banner
/// strip, information-flow boxes and the remove-ads flag. Switches: videoReady, videoSeconds, videoOutcome
/// (ask, watch, skip, never), feedStatus.
/// </summary>
public sealed class AdsArea(HostContext host) : IHostArea
{
    public const string VideoModal = "Video";
    public const string InterstitialModal = "Interstitial";
    public const float InterstitialSeconds = 2f;
    private const string RemoveAdsKey = "removeAds";

    /// <summary>
    /// Ids start at 1 and only rise, so 0 stays free for ShowBox to mean that no box was made.
    /// </summary>
    private int nextBoxId = 1;

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        const string at = HostClasses.AdsManagerTemplate;
        const string am = HostClasses.AdsManager;
        const string av = HostClasses.Cocos2dxAdsViewHelper;
        // Adds a handler on each call, so registering this area twice would post every status
        // twice.
        host.LayerStarted += PostVideoStatus;
        table.Add(at, "isShowVideoStatic", static _ => true);
        table.Add(at, "isVideoReadyStatic", _ => VideoReady);
        table.Add(at, "showVideoStatic", args => PlayVideo(HostContext.IntArg(args, 0)));
        table.Add(at, "showInterstitialStatic", _ => ShowInterstitial());
        table.Add(am, "showInterstitialResult", _ =>
        {
            ShowInterstitial();
            return true;
        });
        table.Add(at, "showBannerStatic", args => host.Overlay.ShowBanner(HostContext.IntArg(args, 0)));
        table.Add(at, "hideBannerStatic", _ => host.Overlay.HideBanner());
        table.Add(at, "getRemoveAdsState", _ => RemoveAds);
        table.Add(at, "setRemoveAdsStatic", _ => host.State.Set(RemoveAdsKey, 1));
        table.Add(at, "setRestoreAdsStatic", _ => host.State.Set(RemoveAdsKey, 0));
        table.Add(at, "isOpenRemoveAds", _ => RemoveAds == 1);
        table.Add(at, "getBannerSizeScale", static _ => 1f);
        table.Add(at, "getVideoStatus", static _ => 0);
        table.Add(at, "trackVideoStatic", args => Log.Info("Desktop host: video tracked, type " + HostContext.IntArg(args, 0)));
        table.Add(av, "getAdsStatusStatic", _ => host.Settings.Number("feedStatus", 0));
        table.Add(av, "showAdsStatic", args => ShowBox(args));
        table.Add(av, "removeAdsWidgetStatic", args => host.Overlay.RemoveBox(HostContext.IntArg(args, 0)));
        table.Add(av, "setAdsVisibleStatic", args => host.Overlay.SetBoxVisible(HostContext.IntArg(args, 0), HostContext.FlagArg(args, 1)));
        table.Add(HostClasses.GameActHelper, "delayShowBigAdsStatic", static _ => false);
        table.Add(HostClasses.FeedAdsGameHelper, "requestGameOverBigAdsStatic",
            _ => answers.Post("requestGameOverBigAdsCallback", HostContext.Json(("result", "0"))));
        table.Add(am, "getDrawVideoButtonStatusStatic", static _ => 0);
        table.Add(am, "showDrawVideoStatic", static _ => { });
    }

    private bool VideoReady => host.Settings.Flag("videoReady", true);

    /// <summary>
    /// Only a stored 1 counts as removed; a missing or other value reads as 0.
    /// </summary>
    private int RemoveAds => host.State.GetLong(RemoveAdsKey, 0) == 1 ? 1 : 0;

    /// <summary>"2" while videos fill, "0" in no-fill mode.</summary>
    private void PostVideoStatus() => host.Answers.Post("setVideoButtonStatus", HostContext.Json(("status", VideoReady ? "2" : "0")));

    /// <summary>One video, one answer: the modal sends exactly one afterVideo when it closes (none in "never" mode).</summary>
    private void PlayVideo(int flag)
    {
        var outcome = host.Settings.Choice("videoOutcome", "ask", "watch", "skip", "never");
        var seconds = host.Settings.Seconds("videoSeconds", 3f);
        var left = seconds;
        // No countdown value is -1, so the first tick always writes the label; later ticks rewrite
        // it only when the whole second changes.
        var shownSeconds = -1;
        var answered = false;
        // Both are assigned after ShowModal returns, because they need its panel; the callback
        // uses them, so its first tick has to come later.
        Button? claim = null;
        Text? countdown = null;
        // Both buttons and the tick end here; the flag lets the first one win, so a second click
        // cannot post another result.
        void Finish(HostModal modal, bool watched)
        {
            if (answered)
            {
                return;
            }
            answered = true;
            modal.Close();
            // In never mode the modal closes but neither the result nor the status is queued.
            // Otherwise afterVideo goes in first and is taken first.
            if (outcome != "never")
            {
                host.Answers.Post("afterVideo", HostContext.Json(("videoFlag", flag.ToString(CultureInfo.InvariantCulture)), ("result", watched ? "0" : "1")));
                PostVideoStatus();
            }
        }
        var modal = host.Overlay.ShowModal(VideoModal, new Vector2(640, 480), (m, dt) =>
        {
            if (outcome == "skip")
            {
                Finish(m, false);
                return;
            }
            left = Math.Max(0f, left - dt);
            // Rounds up so the label reaches 0 only when time is out: 2.4 s left shows 3, 0.1
            // shows 1, and 0 switches to the reward text.
            var shown = (int)MathF.Ceiling(left);
            if (shown != shownSeconds)
            {
                shownSeconds = shown;
                var text = shown.ToString(CultureInfo.InvariantCulture);
                countdown!.Content = shown > 0 ? "视频剩余 " + text + " 秒 · " + text + " s left" : "Reward earned · 获得奖励";
            }
            if (left <= 0f)
            {
                if (outcome == "watch")
                {
                    Finish(m, true);
                }
                else
                {
                    // In ask and never modes the modal stays open until the player clicks;
                    // repeating this on later ticks changes nothing.
                    claim!.GameObject.SetActive(true);
                }
            }
        });
        HostOverlay.AddLabel(modal.Panel, "Title", "Rewarded video · 激励视频", 36, new Vector2(0, 150), 600);
        countdown = HostOverlay.AddLabel(modal.Panel, "Countdown", string.Empty, 30, new Vector2(0, 40), 600);
        HostOverlay.AddButton(modal.Panel, "Skip", "Skip 跳过", new Vector2(-130, -150), () => Finish(modal, false), HostOverlay.MutedColor);
        claim = HostOverlay.AddButton(modal.Panel, "Close", "Close 关闭", new Vector2(130, -150), () => Finish(modal, true));
        claim.GameObject.SetActive(false);
    }

    private void ShowInterstitial()
    {
        // Queued before the modal opens, so it reports that the ad is shown, not that it ended;
        // the close answer follows two seconds later.
        host.Answers.Post("showInterstitialResult", HostContext.Json(("result", "1")));
        var left = InterstitialSeconds;
        var modal = host.Overlay.ShowModal(InterstitialModal, new Vector2(660, 900), (m, dt) =>
        {
            left -= dt;
            // The time left keeps falling below zero, so the IsOpen test stops a further tick from
            // posting a second close.
            if (left <= 0f && m.IsOpen)
            {
                m.Close();
                host.Answers.Post("showInterstitialClose", null);
            }
        });
        HostOverlay.AddLabel(modal.Panel, "Title", "Interstitial ad · 插屏广告", 40, Vector2.Zero, 620);
    }

    private int ShowBox(object?[] args)
    {
        // The rectangle must be the third argument, an int array of exactly four; anything else
        // gives no box and uses up no id.
        if (args.Length < 3 || args[2] is not int[] { Length: 4 } root)
        {
            Log.Warning("Desktop host: showAdsStatic without a root rectangle; no box");
            return 0;
        }
        var id = nextBoxId++;
        host.Overlay.ShowBox(id, root);
        return id;
    }
}
