/*
 * Runs the notice from placement to closing. InitAntiAddiction places the bar and keeps the screen
 * rectangle, so it has to come before ShowAntiAddiction, which fills in the text and starts Scroll
 * a frame ahead of the movement. The shown and closed flags live in the world's state and outlast
 * a component, while text, rectangle and tween belong to the instance.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The healthy-play notice: a Chinese text scrolling across the top or bottom of the screen, shown at most once per
/// run and only on phones whose system and app language are simplified Chinese.
/// </summary>
public sealed class AntiAddiction : Component, IAntiAddiction
{
    public const string tips1 = "抵制不良游戏,拒绝盗版游戏.注意自我保护,谨防受骗上当.适度游戏益脑,沉迷游戏伤身.合理安排时间,享受健康生活。";

    public const string tipsBy8 = tips1 + "本游戏适合8周岁(含)以上的用户使用，为了您的健康，请合理控制游戏时间。";

    /// <summary>
    /// Duration of one pass whatever the distance, so a longer text moves faster.
    /// </summary>
    public const float ScrollSeconds = 20f;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool IsShowAntiAddiction;
        public bool IsCloseAntiAddiction;
    }

    public static bool IsShowAntiAddiction
    {
        get => Run.IsShowAntiAddiction;
        private set => Run.IsShowAntiAddiction = value;
    }

    public static bool IsCloseAntiAddiction
    {
        get => Run.IsCloseAntiAddiction;
        private set => Run.IsCloseAntiAddiction = value;
    }

    private bool prepared;

    public bool IsCanActive { get; private set; }

    /// <summary>The scrolling text's rectangle; it carries the text.</summary>
    public RectTransform? AntiAddictionTxt { get; set; }

    public string txtContent { get; private set; } = string.Empty;

    public Rect UIrect { get; private set; }

    public Tweener<Vector2>? AntiAddictionTxtTweener { get; private set; }

    /// <summary>
    /// Does nothing once a show was attempted. The top position uses offsetY directly; at the
    /// bottom, a height of 1080 with offsetY 10 gives y = -(1080 - 50 + 10) = -1040.
    /// </summary>
    public void InitAntiAddiction(Transform? parent, Rect uiRect, bool isTop, float offsetY)
    {
        if (IsShowAntiAddiction)
        {
            return;
        }
        UIrect = uiRect;
        Transform.SetParent(parent, worldPositionStays: true);
        Transform.LocalScale = Vector3.One;
        if (Transform is not RectTransform rect)
        {
            return;
        }
        // In landscape with bangs, both sides are added: width 1920 with BangsPixel 80 gives 2080.
        var width = uiRect.Width + (AppSetting.IsBangs && !AppSetting.IsPortrait ? 2 * AppSetting.BangsPixel : 0);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        rect.AnchoredPosition = isTop ? new Vector2(0, offsetY) : new Vector2(0, -(uiRect.Height - 50 + offsetY));
    }

    public void ShowAntiAddiction(string contentColor, string txtContent)
    {
        if (IsShowAntiAddiction)
        {
            CLog.Log("已经显示过防沉迷提示了");
            return;
        }
        // Set before the eligibility check, so a refused attempt also uses up the run's single
        // show.
        IsShowAntiAddiction = true;
        CheckCanShow();
        if (!IsCanActive)
        {
            return;
        }
        // Must precede the text override below, because Prepare assigns the default txtContent and
        // would overwrite the caller's.
        Prepare();
        var text = AntiAddictionTxt?.GameObject.GetComponent<Text>();
        var colour = Color.White;
        if (!string.IsNullOrEmpty(contentColor) && Color.TryParseHtml(contentColor, out var parsed))
        {
            colour = parsed;
        }
        if (!string.IsNullOrEmpty(txtContent))
        {
            this.txtContent = txtContent;
        }
        if (text is not null)
        {
            text.Content = this.txtContent;
            text.Color = colour;
        }
        GameObject.SetActive(true);
        StartRoutine(Scroll());
    }

    public void CloseAntiAddiction()
    {
        if (!IsShowAntiAddiction || IsCloseAntiAddiction)
        {
            return;
        }
        // The flags can outlive this component, so a close may still reach a destroyed one.
        if (IsDestroyed)
        {
            CLog.Warning("CloseAntiAddiction, this = null");
            return;
        }
        GameObject.SetActive(false);
        AntiAddictionTxtTweener?.Kill();
        AntiAddictionTxtTweener = null;
        IsCloseAntiAddiction = true;
    }

    public void CheckCanShow()
    {
        IsCanActive = LangModule.CheckIsChinaPhone();
        // Page version 2 overrules a positive language check; without a manager the language
        // result stands.
        if (SDKToolManager.Instance?.GetAppInfoPageVersion() == 2)
        {
            CLog.Log("显示防沉迷失败----启用公共信息页");
            IsCanActive = false;
        }
    }

    protected override void OnStarted()
    {
        Prepare();
        // A successful show that came before the first frame keeps the object active.
        if (!IsShowAntiAddiction || !IsCanActive)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Chooses the text and makes the paused scroll once, whichever comes first: the first frame or a show.</summary>
    private void Prepare()
    {
        if (prepared)
        {
            return;
        }
        prepared = true;
        // Level 0, or no user manager, selects the longer text.
        txtContent = AppUserManager.Instance?.GetUnderAgeLimitLevelStatic() is 0 or null ? tipsBy8 : tips1;
        if (AntiAddictionTxt is { } rect)
        {
            // Scroll replaces this end point before playing, since the distance depends on the
            // final text.
            AntiAddictionTxtTweener = rect.TweenAnchorPos(new Vector2(100, 100), ScrollSeconds)
                .SetEase(Ease.Linear).SetAutoKill(false).SetLoops(-1, LoopType.Restart);
            AntiAddictionTxtTweener.Pause();
        }
    }

    private IEnumerator Scroll()
    {
        yield return null;
        // Closing during the waited frame clears the tween, which ends the routine here.
        if (AntiAddictionTxtTweener is null || AntiAddictionTxt is null)
        {
            yield break;
        }
        // Ends a full text width plus screen width to the left: 3000 and 1920 give x = -4920.
        AntiAddictionTxtTweener.ChangeEndValue(new Vector2(-AntiAddictionTxt.Size.X - UIrect.Width, 0), restart: true);
        AntiAddictionTxtTweener.Play();
    }

    /// <summary>Forgets the run's show and close (tests start many runs in one process).</summary>
    internal static void ResetStatics()
    {
        IsShowAntiAddiction = false;
        IsCloseAntiAddiction = false;
    }
}
