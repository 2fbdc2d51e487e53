using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each template is only its root (UI/MainMenu/NAME); the
/// controls are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class QilvWindow(EUINode node, EUIAnim open, EUIAnim close) : GameWindow<QilvWindow>(node, open, close), IWindowLook
{
    public static readonly Color Teal = new(0.18f, 0.49f, 0.42f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    public static WindowLook GameLook { get; } = new("qilv-panel") { ButtonMaxFont = 48, VideoFontShare = 0.36f };

    public override string UIPath => "MainMenu/" + GetType().Name;

    // Drawn once per world.
    private static Art Made => World.Current.State<Art>();

    private sealed class Art
    {
        public Sprite? Coin { get; set; }

        public Sprite? Star { get; set; }

        public Sprite? Finger { get; set; }
    }

    public static Sprite Coin => Made.Coin ??= PlaceholderArt.Icon(IconShape.Coin, 64, Gold, "qilv_yx_cp");

    public static Sprite StarSprite => Made.Star ??= PlaceholderArt.Icon(IconShape.Star, 64, Gold, "qilv-star");

    public static Sprite Finger => Made.Finger ??= PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White, "qilv_yx_yds");

    /// <summary>Forgets the art of an earlier world.</summary>
    public static void ForgetArt()
    {
        GameLook.ForgetArt();
        World.Current.ForgetState<Art>();
    }

    /// <summary>Pins a rectangle to a point of its parent (0..1) with the same pivot, so positions count from there.</summary>
    protected static void Pin(RectTransform rect, Vector2 anchor)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
    }

    protected static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The game's screen texts by key from its language table, in the app's language (English when missing).</summary>
public static class Lang
{
    public static string Text(string key) => GameLang.Text(key);

    public static string Format(string key, object argument) => GameLang.Format(key, argument);

    public static bool IsChinese => GameFrameEntry.HaveModule<LangModule>()?.LangType == ELangType.ZH_CN;
}
