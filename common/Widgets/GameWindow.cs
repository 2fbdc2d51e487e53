using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A code-built screen in its game's look: a game's window base derives from this with itself as
/// <typeparamref name="TGame"/> and gives its <see cref="WindowLook"/>, and its screens get the boxes, buttons and
/// video buttons drawn on the game's panel.
/// </summary>
public abstract class GameWindow<TGame>(EUINode node, EUIAnim open, EUIAnim close) : CodeBuiltWindow(node, open, close)
    where TGame : GameWindow<TGame>, IWindowLook
{
    public static Sprite Panel => TGame.GameLook.Panel;

    public static Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position) =>
        SlicedBox(name, parent, size, Panel, color, position);

    public static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position) =>
        SlicedButton(name, parent, size, text, Panel, color, position, TGame.GameLook.ButtonMaxFont);

    /// <summary>A button that runs <paramref name="click"/> when pressed.</summary>
    public static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, Action click)
    {
        var button = ButtonOf(name, parent, size, text, color, position);
        button.OnClick.AddListener(() => click());
        return button;
    }

    /// <summary>A reward-video button of the given row of the video-button table, marked as the game marks them.</summary>
    public static UIVideoBtn VideoButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, int videoId)
    {
        var look = TGame.GameLook;
        var font = size.Y * look.VideoFontShare;
        if (look.VideoMaxFont is { } most)
        {
            font = Math.Min(font, most);
        }
        switch (look.VideoMark)
        {
            case VideoButtonMark.PlayPrefix:
                var fitted = (int)(size.X / Math.Max(3, (text?.Length ?? 0) + 2) * 1.6f);
                return VideoButton(name, parent, size, Panel, color, position, videoId, "▶ " + (text ?? string.Empty), Math.Min((int)font, fitted));
            case VideoButtonMark.PlayIcon:
                var button = VideoButton(name, parent, size, Panel, color, position, videoId);
                AddPlayIcon(button.Transform, size);
                if (text is not null)
                {
                    var label = UIFactory.CreateText("Text", button.Transform, text, (int)font, new Vector2(size.X - (size.Y * 0.8f), size.Y), Color.White);
                    label.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.3f, 0);
                }
                return button;
            default:
                return VideoButton(name, parent, size, Panel, color, position, videoId, text, (int)font);
        }
    }

    private static void AddPlayIcon(Transform button, Vector2 size)
    {
        var mark = UIFactory.CreateImage("icon", button, new Vector2(size.Y * 0.5f, size.Y * 0.5f), Color.White, PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White), new Vector2((-size.X / 2) + (size.Y * 0.45f), 0));
        mark.RaycastTarget = false;
        // The triangle points up as drawn; a play mark points right.
        mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    }
}
