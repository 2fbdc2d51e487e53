using System.Numerics;

namespace Engine;

/// <summary>
/// A text's mesh for mesh modifiers (gradients): one quad per character, top-left, top-right, bottom-right,
/// bottom-left, in the text's rectangle space (canvas units, origin at its bottom-left). With an enabled modifier on
/// its object the text rebuilds the mesh each time it draws, lets the modifiers change it, and draws its glyphs
/// coloured by the resulting vertex colours.
/// </summary>
public partial class Text
{
    private readonly VertexHelper mesh = new();
    private readonly VertexColorField shade = new();
    private readonly List<(Vector2 Min, Vector2 Max, Color? RunColor)> glyphCells = [];
    private TextLayout? cellsLayout;
    private int cellsBuild;
    private Vector2 cellsSize;

    /// <summary>The mesh as the modifiers on this object leave it (rebuilt by each call).</summary>
    public VertexHelper BuildMesh()
    {
        var layout = Layout();
        RebuildMesh(layout, DrawColor);
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier and not Component { Enabled: false } and not Component { IsDestroyed: true })
            {
                modifier.ModifyMesh(mesh);
            }
        }
        return mesh;
    }

    private bool DrawThroughMeshModifiers(UIDrawContext ctx, TextLayout layout)
    {
        if (ctx.Override is not null || !HasEnabledModifier())
        {
            return false;
        }
        BuildMesh();
        var dest = ctx.Destination;
        var k = ctx.PixelScale;
        shade.Clear();
        foreach (var v in mesh.Vertices)
        {
            var color = v.Color.ToColor();
            shade.Add(new Vector2(dest.X + (v.Position.X * k), dest.Y + (v.Position.Y * k)), color.WithAlpha(color.A * ctx.Alpha));
        }
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            shade.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        }
        var size = layout.FontSize;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (x, top) = LineOrigin(layout, i);
            foreach (var run in layout.Lines[i].Runs)
            {
                ctx.DrawList.DrawShadedText(run.Text, new Vector2(dest.X + ((x + run.X) * k), dest.Y + (top * k)), size * k, shade, Font);
            }
        }
        return true;
    }

    /// <summary>Asked for every text every frame, so it reads the components in place.</summary>
    private bool HasEnabledModifier()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier and not Component { Enabled: false } and not Component { IsDestroyed: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Where line <paramref name="i"/> starts (x) and its top (y), in rectangle space.</summary>
    private (float X, float Top) LineOrigin(TextLayout layout, int i)
    {
        var size = RectTransform.Size;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => size.Y,
            1 => (size.Y + layout.Height) / 2f,
            _ => layout.Height,
        };
        var w = layout.Lines[i].Width;
        var x = column switch
        {
            0 => 0f,
            1 => (size.X - w) / 2f,
            _ => size.X - w,
        };
        return (x, top - (i * layout.LineHeight));
    }

    private void RebuildMesh(TextLayout layout, Color baseColor)
    {
        var rectSize = RectTransform.Size;
        // A reused layout changes in place: its build count tells.
        if (!ReferenceEquals(cellsLayout, layout) || cellsBuild != layout.Builds || cellsSize != rectSize)
        {
            MeasureCells(layout);
            cellsLayout = layout;
            cellsBuild = layout.Builds;
            cellsSize = rectSize;
        }
        mesh.Clear();
        foreach (var (min, max, runColor) in glyphCells)
        {
            var color = Color32.From(UILooks.Apply(runColor is { } rc ? rc * StateTint : baseColor, Material));
            mesh.AddQuad(
                Vertex(min.X, max.Y, 0, 1, color),
                Vertex(max.X, max.Y, 1, 1, color),
                Vertex(max.X, min.Y, 1, 0, color),
                Vertex(min.X, min.Y, 0, 0, color));
        }
    }

    /// <summary>Each visible character's cell: its advance across, the font size down from 0.1 size below the line top.</summary>
    private void MeasureCells(TextLayout layout)
    {
        glyphCells.Clear();
        var fontSize = layout.FontSize;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (lineX, lineTop) = LineOrigin(layout, i);
            var glyphTop = lineTop - (fontSize * 0.1f);
            foreach (var run in layout.Lines[i].Runs)
            {
                for (var c = 0; c < run.Text.Length; c++)
                {
                    if (char.IsWhiteSpace(run.Text[c]))
                    {
                        continue;
                    }
                    var x0 = lineX + run.X + TextMetrics.Width(run.Text[..c], fontSize, Font);
                    var x1 = lineX + run.X + TextMetrics.Width(run.Text[..(c + 1)], fontSize, Font);
                    glyphCells.Add((new Vector2(x0, glyphTop - fontSize), new Vector2(x1, glyphTop), run.Color));
                }
            }
        }
    }

    private static UIVertex Vertex(float x, float y, float u, float v, Color32 color) => new()
    {
        Position = new Vector3(x, y, 0f),
        Normal = new Vector3(0, 0, -1),
        Tangent = new Vector4(1, 0, 0, -1),
        Color = color,
        Uv0 = new Vector4(u, v, 0, 0),
    };
}
