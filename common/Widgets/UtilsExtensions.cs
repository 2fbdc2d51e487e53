/*
 * Rewrites single components of a RectTransform's offsets, anchored position, size delta or
 * anchors, and turns its world corners into edges, points, a centre or a Rect. The setters take
 * right and top as distances inwards from those edges, so they negate offsets and subtract anchor
 * shares from 1. Each world getter first refills the shared corner array and then reads it through
 * the private corner properties, which mean nothing until that call has been made for the same
 * rectangle.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// Set one edge, position, size or anchor of a rectangle while keeping the rest, and read its corners in world
/// space. Corner reads share one array, so they are for the main thread only.
/// </summary>
public static class UtilsExtensions
{
    /// <summary>
    /// Holds the corners of whichever rectangle was read last. Callers get copied numbers, never
    /// this array, so the next read cannot change an earlier result.
    /// </summary>
    private static readonly Vector3[] _fourCorners = new Vector3[4];

    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = rt.OffsetMin with { X = left };

    /// <summary>
    /// The sign flips because the offset grows to the right while the argument grows inwards: 20 is
    /// stored as -20.
    /// </summary>
    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = rt.OffsetMax with { X = -right };

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = rt.OffsetMax with { Y = -top };

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = rt.OffsetMin with { Y = bottom };

    /// <summary>
    /// Replaces both offsets whole, so no earlier inset survives. Left 10, top 20, right 30, bottom
    /// 40 gives OffsetMin (10, 40) and OffsetMax (-30, -20).
    /// </summary>
    public static void SetLeftTopRightBottom(this RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }

    public static void SetPosX(this RectTransform rt, float posX) => rt.AnchoredPosition = rt.AnchoredPosition with { X = posX };

    public static void SetPosY(this RectTransform rt, float posY) => rt.AnchoredPosition = rt.AnchoredPosition with { Y = posY };

    public static void SetPosXY(this RectTransform rt, float posX, float posY) => rt.AnchoredPosition = new Vector2(posX, posY);

    /// <summary>
    /// Writes SizeDelta, whereas GetWidth reads Rect, so the two do not go through the same
    /// property.
    /// </summary>
    public static void SetWidth(this RectTransform rt, float width) => rt.SizeDelta = rt.SizeDelta with { X = width };

    public static void SetHeight(this RectTransform rt, float height) => rt.SizeDelta = rt.SizeDelta with { Y = height };

    public static void SetWidthHeight(this RectTransform rt, float width, float height) => rt.SizeDelta = new Vector2(width, height);

    public static void SetPosAndSize(this RectTransform rt, float posX, float posY, float width, float height)
    {
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(width, height);
    }

    public static float GetWidth(this RectTransform rt) => rt.Rect.Width;

    public static float GetHeight(this RectTransform rt) => rt.Rect.Height;

    public static void SetLeftAnchorOffset(this RectTransform rt, float leftPercent) => rt.AnchorMin = rt.AnchorMin with { X = leftPercent };

    /// <summary>
    /// Measured from the right edge as a fraction, not out of 100: 0.1 puts the anchor at 0.9.
    /// </summary>
    public static void SetRightAnchorOffset(this RectTransform rt, float rightPercent) => rt.AnchorMax = rt.AnchorMax with { X = 1 - rightPercent };

    public static void SetTopAnchorOffset(this RectTransform rt, float topPercent) => rt.AnchorMax = rt.AnchorMax with { Y = 1 - topPercent };

    public static void SetBottomAnchorOffset(this RectTransform rt, float bottomPercent) => rt.AnchorMin = rt.AnchorMin with { Y = bottomPercent };

    /// <summary>
    /// Left 0.1, top 0.2, right 0.3, bottom 0.4 gives AnchorMin (0.1, 0.4) and AnchorMax (0.7,
    /// 0.8).
    /// </summary>
    public static void SetAnchorOffset(this RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.AnchorMin = new Vector2(left, bottom);
        rt.AnchorMax = new Vector2(1 - right, 1 - top);
    }

    public static Vector2 GetWorldCenter(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        // X is halfway along the bottom edge and Y halfway up the left edge: X 100 and 300 with Y
        // 50 and 150 give (200, 100).
        return new Vector2((BL.X + BR.X) * 0.5f, (BL.Y + TL.Y) * 0.5f);
    }

    public static float GetWorldLeft(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        return BL.X;
    }

    public static float GetWorldRight(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        return TR.X;
    }

    public static float GetWorldTop(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        return TL.Y;
    }

    public static float GetWorldBottom(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        return BL.Y;
    }

    public static Vector2 GetWorldTopLeft(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        // Takes X from the bottom-left corner and Y from the top-left one, which is the top-left
        // corner itself when the left edge is vertical.
        return new Vector2(BL.X, TL.Y);
    }

    public static Vector2 GetWorldTopRight(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        return new Vector2(TR.X, TL.Y);
    }

    public static Vector2 GetWorldBottomLeft(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        return new Vector2(BL.X, BL.Y);
    }

    public static Vector2 GetWorldBottomRight(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        return new Vector2(TR.X, BL.Y);
    }

    /// <summary>From the bottom-left corner and the corners' distances (not the bounding box of a turned rectangle).</summary>
    public static Rect GetWorldRect(this RectTransform rt)
    {
        rt.GetWorldCorners(_fourCorners);
        // Corners at X 100 and 300, Y 50 and 150 give position (100, 50) and size 200 by 100.
        // Math.Abs keeps the size from going negative when the rectangle is flipped.
        return new Rect(BL.X, BL.Y, Math.Abs(BR.X - BL.X), Math.Abs(TL.Y - BL.Y));
    }

    /// <summary>
    /// These four indices must match the order in which GetWorldCorners fills the array, here
    /// bottom-left, top-left, top-right, bottom-right; every world getter depends on it.
    /// </summary>
    private static Vector3 BL => _fourCorners[0];

    private static Vector3 TL => _fourCorners[1];

    private static Vector3 TR => _fourCorners[2];

    private static Vector3 BR => _fourCorners[3];
}
