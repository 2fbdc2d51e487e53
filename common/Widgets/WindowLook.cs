using Engine;

namespace GameFrame;

/// <summary>How a game's reward-video buttons show that they play a video.</summary>
public enum VideoButtonMark
{
    /// <summary>Only the label (none without a text), sized to the button's height.</summary>
    Label,

    /// <summary>"▶ " before the label, sized to the button's height and to its width.</summary>
    PlayPrefix,

    /// <summary>A play triangle at the button's left, the label (if any) beside it.</summary>
    PlayIcon,
}

/// <summary>
/// What differs between the games' code-built screens: the name of their sliced panel picture, the largest button
/// label, and how their reward-video buttons are labelled.
/// </summary>
public sealed class WindowLook(string panelName)
{
    private Sprite? panel;

    /// <summary>The sliced panel every box and button of the game is drawn on (made once, until <see cref="ForgetArt"/>).</summary>
    public Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, panelName);

    /// <summary>The largest label size of a button, which is otherwise sized by the factory; null: no bound.</summary>
    public int? ButtonMaxFont { get; init; }

    /// <summary>A video button's label size as a share of its height.</summary>
    public float VideoFontShare { get; init; } = 0.4f;

    /// <summary>The largest label size of a video button; null: no bound.</summary>
    public int? VideoMaxFont { get; init; }

    public VideoButtonMark VideoMark { get; init; }

    /// <summary>Forgets the panel picture, so the next use makes it again (its texture went with an earlier world).</summary>
    public void ForgetArt() => panel = null;
}

/// <summary>A game's window base: names the look its screens are built in.</summary>
public interface IWindowLook
{
    static abstract WindowLook GameLook { get; }
}
