using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// Cuts every glyph quad of a text into five horizontal bands and colours it top to bottom: solid
/// <see cref="colorTop"/> over the top 15 %, then to <see cref="colorCenterTop"/> at half height, <see cref="colorCenter"/>
/// at 30 %, <see cref="colorBottomTop"/> at 10 % and <see cref="colorBottom"/> at the bottom edge. Each glyph carries its
/// own gradient.
/// </summary>
public sealed class TextVerticalGradientThreeColor : Component, IMeshModifier
{
    private static readonly (float Fraction, int Band)[] InnerPoints = [(0.85f, 0), (0.5f, 1), (0.3f, 2), (0.1f, 3)];

    private readonly List<UIVertex> stream = [];
    private readonly List<UIVertex> output = [];
    private readonly UIVertex[] left = new UIVertex[6];
    private readonly UIVertex[] right = new UIVertex[6];

    public Color colorTop = new(1, 0, 0, 1);
    public Color colorCenterTop = new(1, 0, 0, 1);
    public Color colorCenter = new(0, 0, 1, 1);
    public Color colorBottomTop = new(1, 0, 0, 1);
    public Color colorBottom = new(0, 1, 0, 1);
    public bool MultiplyTextColor;

    /// <summary>Per channel ⌊a × b / 256⌋: white times white gives 254.</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 256), (byte)(a.G * b.G / 256), (byte)(a.B * b.B / 256), (byte)(a.A * b.A / 256));

    public void ModifyMesh(VertexHelper vh)
    {
        if (Enabled)
        {
            ApplyGradient(vh);
        }
    }

    /// <summary>Rebuilds the buffer as 30 vertices and 10 triangles per glyph quad (six stream vertices); a trailing partial quad is dropped.</summary>
    public void ApplyGradient(VertexHelper vh)
    {
        vh.GetUIVertexStream(stream);
        vh.Clear();
        output.Clear();
        for (var q = 0; q + 5 < stream.Count; q += 6)
        {
            var tl = SetVertexColor(stream[q], colorTop);
            var tr = SetVertexColor(stream[q + 1], colorTop);
            var br = SetVertexColor(stream[q + 3], colorBottom);
            var bl = SetVertexColor(stream[q + 4], colorBottom);
            (left[0], right[0]) = (tl, tr);
            (left[5], right[5]) = (bl, br);
            for (var i = 0; i < InnerPoints.Length; i++)
            {
                var (fraction, band) = InnerPoints[i];
                var color = Color32.From(BandColor(band));
                left[i + 1] = LerpVertex(stream[q + 4], stream[q], fraction, color);
                right[i + 1] = LerpVertex(stream[q + 3], stream[q + 1], fraction, color);
            }
            for (var b = 0; b < 5; b++)
            {
                output.Add(left[b]);
                output.Add(right[b]);
                output.Add(right[b + 1]);
                output.Add(right[b + 1]);
                output.Add(left[b + 1]);
                output.Add(left[b]);
            }
        }
        foreach (var v in output)
        {
            vh.AddVert(v);
        }
        for (var s = 0; s < output.Count; s += 30)
        {
            for (var t = 0; t < 30; t += 3)
            {
                vh.AddTriangle(s + t, s + t + 1, s + t + 2);
            }
        }
    }

    private Color BandColor(int band) => band switch
    {
        0 => colorTop,
        1 => colorCenterTop,
        2 => colorCenter,
        _ => colorBottomTop,
    };

    private UIVertex SetVertexColor(UIVertex v, Color band)
    {
        var color = Color32.From(band);
        v.Color = MultiplyTextColor ? Multiply(v.Color, color) : color;
        return v;
    }

    /// <summary>A new vertex at <paramref name="f"/> of the way from bottom to top: position and first texture coordinate interpolated, the rest zero.</summary>
    private static UIVertex LerpVertex(UIVertex bottom, UIVertex top, float f, Color32 color) => new()
    {
        Position = new Vector3(top.Position.X, bottom.Position.Y + ((top.Position.Y - bottom.Position.Y) * f), 0f),
        Uv0 = new Vector4(bottom.Uv0.X + ((top.Uv0.X - bottom.Uv0.X) * f), bottom.Uv0.Y + ((top.Uv0.Y - bottom.Uv0.Y) * f), 0f, 0f),
        Color = color,
    };
}
