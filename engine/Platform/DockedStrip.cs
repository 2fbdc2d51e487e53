namespace Engine;

/// <summary>Which edge of the window a docked strip takes.</summary>
public enum DockEdge
{
    Bottom,
    Top,
}

/// <summary>
/// A strip the window keeps beside the game's design area (a docked banner): the design area is fitted into what the
/// window has left, so nothing of a screen lies under it and only the area's scale changes. Its height is in design
/// units; the window draws it as a flat band with its text in the middle. Headless runs keep the whole design area.
/// </summary>
public sealed record DockedStrip(DockEdge Edge, float Height, string Text, Color Background, Color TextColor)
{
    /// <summary>A banner's height as a share of the design area's height.</summary>
    public const float BannerHeightShare = 90f / 1280f;

    /// <summary>The place a game that may show a banner keeps for it, on the edge its banners take.</summary>
    public static DockedStrip BannerPlace(World world, DockEdge edge = DockEdge.Top) =>
        new(edge, world.ScreenHeight * BannerHeightShare, string.Empty, Color.Clear, Color.Clear);
}
