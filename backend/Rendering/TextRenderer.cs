using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>Lays out and draws text for the draw list.</summary>
internal sealed class TextRenderer : IDisposable
{
    public void Request(string text, float size, FontAsset? font)
    {
        _ = text;
        _ = size;
        _ = font;
    }

    public void LoadRequested()
    {
    }

    public Vector2 Measure(string text, float size, FontAsset? font)
    {
        _ = font;
        return ScreenDrawing.EstimateText(text, size);
    }

    public void Draw(string text, Vector2 deviceTopLeft, float size, Color color, FontAsset? font)
    {
        _ = font;
        Rl.Raylib.DrawTextEx(Rl.Raylib.GetFontDefault(), text, deviceTopLeft, size, size / 10f, RaylibDrawList.ToRaylib(color));
    }

    public void Dispose()
    {
    }
}
