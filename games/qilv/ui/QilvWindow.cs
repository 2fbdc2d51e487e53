using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each template is only its root (UI/MainMenu/NAME); the
/// controls are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class QilvWindow : CodeBuiltWindow
{
    protected QilvWindow(EUINode node, EUIAnim open, EUIAnim close)
        : base(node, open, close)
    {
    }

    public static readonly Color Teal = new(0.18f, 0.49f, 0.42f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static Sprite? panel, coin, star, finger;

    public override string UIPath => "MainMenu/" + GetType().Name;

    public static Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, "qilv-panel");

    public static Sprite Coin => coin ??= PlaceholderArt.Icon(IconShape.Coin, 64, Gold, "qilv_yx_cp");

    public static Sprite StarSprite => star ??= PlaceholderArt.Icon(IconShape.Star, 64, Gold, "qilv-star");

    public static Sprite Finger => finger ??= PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White, "qilv_yx_yds");

    /// <summary>Forgets the art of an earlier world.</summary>
    public static void ForgetArt() => panel = coin = star = finger = null;

    protected static Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position) =>
        SlicedBox(name, parent, size, Panel, color, position);

    protected static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position) =>
        SlicedButton(name, parent, size, text, Panel, color, position, 48);

    protected static UIVideoBtn VideoButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, int videoId) =>
        VideoButton(name, parent, size, Panel, color, position, videoId, text, (int)(size.Y * 0.36f));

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
