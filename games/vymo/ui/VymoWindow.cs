using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each screen's template is only its root (UI/MainMenu/NAME);
/// its controls are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class VymoWindow(EUINode node, EUIAnim open, EUIAnim close) : GameWindow<VymoWindow>(node, open, close), IWindowLook
{
    /// <summary>Video buttons say "▶" before their label, sized to fit the button.</summary>
    public static WindowLook GameLook { get; } = new("vymo-panel") { VideoFontShare = 0.36f, VideoMark = VideoButtonMark.PlayPrefix };

    public static readonly Color Pink = new(0.85f, 0.35f, 0.55f);

    protected static void Click(Button button, Action action) => button.OnClick.AddListener(action);
}

/// <summary>Reward-video rows of the game's screens.</summary>
public static class VideoBtnIds
{
    public const int Ice = 1;
    public const int Support = 2;
    public const int Upgrade = 3;
    public const int WinMultiple = 4;
    public const int FailIce = 5;
    public const int FailSupport = 6;
    public const int FailUpgrade = 7;
    public const int RewardIce = 8;
    public const int RewardSupport = 9;
    public const int RewardUpgrade = 10;
    public const int GiftAnother = 11;
}
