
/*
 * Holds the string keys by which senders and listeners of the message dispatcher find each other.
 * A message reaches a listener only if both use the same text, so going through these constants
 * lets the compiler catch a misspelt name. Being constants, their texts are copied into the code
 * that uses them, so an assembly built against an old text keeps it until it is rebuilt.
 */
namespace Proj_qilv;

/// <summary>The game's message names; each text equals its name.</summary>
public static class GlobalEventType
{
    public const string GamePause = "GamePause";
    /// <summary>
    /// UIControl expects the opened BaseUI as the first argument and ignores the message otherwise.
    /// </summary>
    public const string OpenUI = "OpenUI";
    /// <summary>
    /// Carries the closing BaseUI first, as OpenUI does, so that UIControl can take it off its
    /// list.
    /// </summary>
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
    /// <summary>
    /// Begins with Slider, not Slide, so a text search for SlideGridGuide does not find it.
    /// </summary>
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
