/*
 * Gathers small shared helpers: message names and their flag arguments, sound playing, window
 * tracking, shake values, number texts and the camera scale. The static helpers can be called
 * directly, while UIControl has a life cycle: it hears nothing until OnInit subscribes it, and
 * OnDispose ends that. In between, OpenUI and CloseUI messages change its window list, and each
 * handled message recomputes topUI and IsMainUITop. The text builder and the measured scale are
 * static fields, so they carry over from one call to the next.
 */
using System.Globalization;
using System.Text;
using Engine;
using GameFrame;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// The argument arrays of messages that carry one flag, made once: the drops and taps that send them every time
/// make none. No listener writes into a message's arguments.
/// </summary>
public static class FlagArgs
{
    /// <summary>
    /// The field is readonly but the array's element is not: a write to it would change the flag
    /// for all later messages that send this array.
    /// </summary>
    public static readonly object?[] On = [true];
    public static readonly object?[] Off = [false];
}

/// <summary>The game's message names; each text equals its name.</summary>
public static class GlobalEventType
{
    public const string GamePause = "GamePause";
    public const string OpenUI = "OpenUI";
    public const string CloseUI = "CloseUI";
    public const string LoadingProgress = "LoadingProgress";
    public const string LoadingLevelOver = "LoadingLevelOver";
    public const string MoneyChange = "MoneyChange";
    public const string ScoreChange = "ScoreChange";
    public const string ClickFirstUIShow = "ClickFirstUIShow";
    public const string PutOutGridGuide = "PutOutGridGuide";
    public const string PutOutGridGuideComplete = "PutOutGridGuideComplete";
    public const string ClickItemGroupGuide = "ClickItemGroupGuide";
    public const string ClickItemGroupGuideComplete = "ClickItemGroupGuideComplete";
    public const string SlideGridGuide = "SlideGridGuide";
    public const string SliderGridGuideComplete = "SliderGridGuideComplete";
    public const string ClickRecallGuide = "ClickRecallGuide";
    public const string SliderRecallGuide = "SliderRecallGuide";
    public const string SliderRecallGuideComplete = "SliderRecallGuideComplete";
    public const string SliderItemGroupComplete = "SliderItemGroupComplete";
    public const string RefreshGold = "RefreshGold";
    public const string SetTips = "SetTips";
    public const string SetLevelText = "SetLevelText";
    public const string ClickFridge = "ClickFridge";
    public const string SetArrorRotate = "SetArrorRotate";
    public const string SetFingerActive = "SetFingerActive";
    public const string SliderItemGroup = "SliderItemGroup";
    public const string RefreshBanner = "RefreshBanner";
    public const string RefreshRemoveAD = "RefreshRemoveAD";
    public const string HideImgTips = "HideImgTips";
    public const string RefreshLimitChallengeTimeShow = "RefreshLimitChallengeTimeShow";
    public const string ShowLimitTime = "ShowLimitTime";
    public const string SetRankStopUIShow = "SetRankStopUIShow";
    public const string SetGridSlider = "SetGridSlider";
    public const string SetChooseTip = "SetChooseTip";
}

/// <summary>The game's sound ids.</summary>
public static class AudioHelp
{
    public static void Play(int id) => UIAudioManager.Instance.PlayOne(AudioCompositeType.Parallel, id);

    public static void PlayClickAudio() => Play(2009);
    public static void PlayKaimenAudio() => Play(2001);
    public static void PlayGuanmenAudio() => Play(2002);
    public static void PlayHZPKaimenAudio() => Play(2011);
    public static void PlayHZPGuanmenAudio() => Play(2010);
    public static void PlayNachuAudio() => Play(2003);
    public static void PlayFangruAudio() => Play(2004);
    public static void PlayTongguanAudio() => Play(2007);
    public static void PlayHuobiAudio() => Play(2008);
    public static void PlayDaojishiAudio() => Play(2012);
    public static void PlayShibaiAudio() => Play(2013);
    /// <summary>
    /// Asked of the scene, not played by id; without a SceneObjFinder instance nothing happens.
    /// </summary>
    public static void PlayFangzhiAudio() => SceneObjFinder.Instance?.PlayPutAudio();
    public static void PlayNaqiAudio() => SceneObjFinder.Instance?.PlayRecallAudio();
}

/// <summary>Tracks the windows of the normal layer, so the fridge only takes touches while the play screen is on top.</summary>
public sealed class UIControl : ControlBase<UIControl>
{
    /// <summary>
    /// Open windows in the order they were opened, so the last entry is the top one.
    /// </summary>
    private readonly List<BaseUI> _baseUIs = [];
    /// <summary>
    /// The delegates are kept so that OnDispose removes the same ones OnInit added.
    /// </summary>
    private MsgDispatcher.EventHandler? open, close;

    /// <summary>
    /// Null while no normal-layer window is open; set only by OnSetTopUI, together with
    /// IsMainUITop.
    /// </summary>
    public BaseUI? topUI { get; private set; }

    public bool IsMainUITop { get; private set; }

    public override void OnInit()
    {
        open = OnOpenUI;
        close = OnCloseUI;
        MsgDispatcher.AddEventListener(GlobalEventType.OpenUI, open);
        MsgDispatcher.AddEventListener(GlobalEventType.CloseUI, close);
    }

    public void OnOpenUI(object?[]? args)
    {
        // The pattern also rejects null or empty arguments and a first argument that is not a
        // BaseUI; windows of other layers are left out, so they never count as the top.
        if (args is [BaseUI window, ..] && window.UINode == EUINode.UIWindow)
        {
            _baseUIs.Add(window);
            OnSetTopUI();
        }
    }

    public void OnCloseUI(object?[]? args)
    {
        if (args is [BaseUI window, ..] && window.UINode == EUINode.UIWindow)
        {
            // Removes the window wherever it stands: after opening A then B, closing A leaves B on
            // top, and closing B instead brings A back. A window that is not listed changes
            // nothing.
            _baseUIs.Remove(window);
            OnSetTopUI();
        }
    }

    private void OnSetTopUI()
    {
        topUI = _baseUIs.Count == 0 ? null : _baseUIs[^1];
        // A null topUI fails this type test, so an empty list gives false.
        IsMainUITop = topUI is MainUI;
    }

    public override void OnDispose()
    {
        // OnInit sets both delegates together, so testing open also covers close, and disposing
        // before OnInit skips the removal.
        if (open is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.OpenUI, open);
            MsgDispatcher.RemoveEventListener(GlobalEventType.CloseUI, close!);
        }
        instance = null;
    }
}

/// <summary>
/// The numbers are fixed explicitly, so reordering the members does not change their values.
/// </summary>
public enum ShakeType
{
    Low = 0,
    Middle = 1,
    High = 2,
}

public static class PlayerConst
{
    /// <summary>
    /// The default arm serves Low and any number cast to ShakeType that has no member.
    /// </summary>
    public static int GetShakeTime(ShakeType type) => type switch
    {
        ShakeType.High => 60,
        ShakeType.Middle => 40,
        _ => 20,
    };
}

/// <summary>Number texts without per-call allocation beyond the result.</summary>
public static class ExtesionMethod
{
    /// <summary>
    /// One builder reused by all calls and cleared at the start of each, so calls must not overlap
    /// on different threads.
    /// </summary>
    private static StringBuilder? tempStrBuilder;

    public static string IntToString(int num, bool isAutoAddZero)
    {
        var builder = tempStrBuilder ??= new StringBuilder(10);
        builder.Clear();
        // Widened to long first because Math.Abs throws on int.MinValue, whose magnitude
        // 2147483648 does not fit an int.
        var magnitude = Math.Abs((long)num);
        if (num < 0)
        {
            builder.Append('-');
        }
        // The sign is already written, so the zero lands after it: 5 gives "05", -5 gives "-05",
        // and 12 stays "12".
        if (magnitude < 10 && isAutoAddZero)
        {
            builder.Append('0');
        }
        builder.Append(magnitude.ToString(CultureInfo.InvariantCulture));
        return builder.ToString();
    }

    /// <summary>The number without its decimal point, and how many places the point moved.</summary>
    public static int FloatToInt(float num, out int dotBit)
    {
        dotBit = 0;
        // Converting to decimal rounds to about seven significant digits, so 0.1f becomes exactly
        // 0.1 and the loop ends after one step instead of chasing the binary tail. NaN, infinity
        // and values beyond decimal's range throw here.
        var value = (decimal)num;
        // For 1.25 the value goes 12.5, then 125, giving 125 with dotBit 2; a whole number skips
        // the loop and leaves dotBit 0.
        while (value != decimal.Truncate(value))
        {
            value *= 10;
            dotBit++;
        }
        // Throws an OverflowException when the value lies outside the int range, as 3000000000
        // does.
        return (int)value;
    }
}

/// <summary>The screen-shape scale of the cabinet camera against the 1080 x 1920 design.</summary>
public static class AdapterUtils
{
    public const float originWidth = 1080, originHeight = 1920;
    /// <summary>
    /// Zero means not measured yet.
    /// </summary>
    private static float scaleValue;

    /// <summary>
    /// Must be called before a changed screen size can take effect, since a kept scale is returned
    /// without looking at the size.
    /// </summary>
    public static void Forget() => scaleValue = 0;

    /// <summary>
    /// The exact design shape, 0.5625, counts as adapting to width.
    /// </summary>
    public static bool IsAdaptToWidth(float width, float height) => width / height >= originWidth / originHeight;

    public static float GetRevertScaleValue() => GetRevertScaleValue(Screen.Width, Screen.Height);

    public static float GetRevertScaleValue(float width, float height)
    {
        if (scaleValue != 0)
        {
            return scaleValue;
        }
        // Only screens narrower than the design are scaled: 1080 x 2160 gives 2 / 1.7778 = 1.125.
        var adapterScale = IsAdaptToWidth(width, height) ? 1f : height / width / (originHeight / originWidth);
        scaleValue = adapterScale;
        CLog.Log("adapterScale: " + adapterScale.ToString(CultureInfo.InvariantCulture));
        return adapterScale;
    }
}

public static class GameHelp
{
    /// <summary>
    /// The fallback turns a missing AdsManager instance into false, so callers need no null check.
    /// </summary>
    public static bool isVideoReady() => AdsManager.Instance?.isVideoReady() ?? false;
}
