namespace Engine.Backend.Raylib;

/// <summary>The part of a monitor windows may take (desktop panels left out), in device pixels; Managed when a window manager frames windows.</summary>
public readonly record struct WorkArea(int X, int Y, int Width, int Height, bool Managed)
{
    /// <summary>The part of this area inside <paramref name="monitor"/> (this area unchanged when they do not meet).</summary>
    public WorkArea Within(WorkArea monitor)
    {
        int left = Math.Max(X, monitor.X), top = Math.Max(Y, monitor.Y);
        int right = Math.Min(X + Width, monitor.X + monitor.Width), bottom = Math.Min(Y + Height, monitor.Y + monitor.Height);
        return right > left && bottom > top ? this with { X = left, Y = top, Width = right - left, Height = bottom - top } : this;
    }
}

/// <summary>The window's opening size and place: the design size where the work area holds it, else the largest size of the design's shape that fits.</summary>
public static class WindowSizing
{
    /// <summary>Room a window manager's frame takes around the window (title bar and borders), a little generously.</summary>
    public const int FrameWidth = 8;

    public const int FrameHeight = 40;

    public const int TitleBarHeight = 32;

    public static (int Width, int Height) Choose(int designWidth, int designHeight, WorkArea? area)
    {
        if (area is not { } work)
        {
            return (designWidth, designHeight);
        }
        var availableWidth = work.Width - (work.Managed ? FrameWidth : 0);
        var availableHeight = work.Height - (work.Managed ? FrameHeight : 0);
        if (designWidth <= availableWidth && designHeight <= availableHeight)
        {
            return (designWidth, designHeight);
        }
        // Whole steps of the reduced shape (9:16 for 540 x 960), so the window has exactly the design's shape.
        var divisor = Gcd(designWidth, designHeight);
        int stepWidth = designWidth / divisor, stepHeight = designHeight / divisor;
        var steps = Math.Max(1, Math.Min(availableWidth / stepWidth, availableHeight / stepHeight));
        return (steps * stepWidth, steps * stepHeight);
    }

    /// <summary>The window's top-left (its inside, under the title bar), centred in the work area.</summary>
    public static (int Left, int Top) Place(int width, int height, WorkArea area)
    {
        var titleBar = area.Managed ? TitleBarHeight : 0;
        var left = area.X + Math.Max(0, (area.Width - width) / 2);
        var top = area.Y + titleBar + Math.Max(0, (area.Height - (area.Managed ? FrameHeight : 0) - height) / 2);
        return (left, top);
    }

    private static int Gcd(int a, int b) => b == 0 ? Math.Max(1, a) : Gcd(b, a % b);
}
