using Engine;

namespace TableGen.Wurn;

/// <summary>
/// The four looks of wurn's levels, one per group of ten level numbers (they cycle after 40): the sky the camera
/// clears to, the background picture behind the level and the texture of its solid blocks, in the home screen's
/// flat style. Row i of the scene-background table names look i.
/// </summary>
internal static class WurnLooks
{
    internal sealed record Look(string Name, string Sky, string Far, string Near, string Accent, string Block, string BlockLine);

    public static readonly Look[] All =
    [
        // Meadow: green hills, a sun and clouds; soil blocks with pebbles.
        new("meadow", "#9FD3EE", "#8CCB8F", "#63B36E", "#FFE38A", "#8A6A55", "#6F5443"),
        // Desert: dunes under a low orange sun; sandstone in layers.
        new("desert", "#F4D9A8", "#E9BF7F", "#D9A25F", "#F59A4A", "#C98E5A", "#B07748"),
        // Forest: rows of pines; mossy stone bricks.
        new("forest", "#BFE3C0", "#86BF95", "#4F8F67", "#F3F7E8", "#6E8A7A", "#58705F"),
        // Dusk: violet peaks, a moon and stars; striped slate.
        new("dusk", "#D8C8EE", "#A995D3", "#7F6BB3", "#FFF6D8", "#6C5F8E", "#5A4E78"),
    ];

    /// <summary>The background picture: 9:16, the size of the quad behind the camera's view.</summary>
    public const int BackgroundWidth = 360;
    public const int BackgroundHeight = 640;

    /// <summary>One block texture covers one world unit of a block.</summary>
    public const int BlockSize = 64;

    public static Color Html(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;
}
