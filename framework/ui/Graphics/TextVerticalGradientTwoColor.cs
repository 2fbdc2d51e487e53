using Engine;

namespace GameFrame;

/// <summary>
/// Colours every vertex of a graphic by its height within the whole graphic (all lines of a text together): from
/// <see cref="bottomColor"/> through the halfway colour at <see cref="center"/> to <see cref="topColor"/>.
/// </summary>
public sealed class TextVerticalGradientTwoColor : Component, IMeshModifier
{
    public Color32 topColor = new(255, 255, 255, 255);
    public Color32 bottomColor = new(0, 0, 0, 255);
    public float center = 0.5f;

    public void ModifyMesh(VertexHelper vh)
    {
        if (!Enabled || vh.CurrentVertCount == 0)
        {
            return;
        }
        var vertex = default(UIVertex);
        vh.PopulateUIVertex(ref vertex, 0);
        var minY = vertex.Position.Y;
        var maxY = minY;
        for (var i = 1; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            var y = vertex.Position.Y;
            if (y > maxY)
            {
                maxY = y;
            }
            else if (y < minY)
            {
                minY = y;
            }
        }
        // A flat mesh (every vertex at one height) has no gradient: it takes the top colour.
        var span = maxY - minY;
        for (var i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            vertex.Color = GetGradientColor(span > 0f ? (vertex.Position.Y - minY) / span : 1f);
            vh.SetUIVertex(vertex, i);
        }
    }

    public Color32 GetGradientColor(float t)
    {
        if (center == 0f)
        {
            return bottomColor;
        }
        if (center == 1f)
        {
            return topColor;
        }
        var mid = Lerp(bottomColor, topColor, 0.5f);
        return t < center ? Lerp(bottomColor, mid, t / center) : Lerp(mid, topColor, (t - center) / (1f - center));
    }

    /// <summary>Each channel a + (b − a) × f with f clamped to 0..1, truncated.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        return new Color32(Channel(a.R, b.R, f), Channel(a.G, b.G, f), Channel(a.B, b.B, f), Channel(a.A, b.A, f));
    }

    private static byte Channel(byte a, byte b, float f) => (byte)(int)(a + ((b - a) * f));
}
