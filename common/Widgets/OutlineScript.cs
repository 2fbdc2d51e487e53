using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// Outlines a UI graphic in one pass of the outline shader: on every mesh rebuild each triangle grows outwards by the
/// outline width, its texture coordinates shift to match, and its unchanged texture rectangle goes into the second
/// and third texture channels so the shader can tell the glyph from the added margin.
/// </summary>
public sealed class OutlineScript : Component, IMeshModifier
{
    public const string ShaderName = "Unlit/OutlineShader";

    private static readonly List<UIVertex> m_VetexList = [];

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Outline width in design pixels (1080 × 1920), scaled once to the screen at start.</summary>
    public float OutlineWidth { get; set; } = 4f;

    public void ModifyMesh(List<UIVertex> triangles)
    {
        m_VetexList.Clear();
        m_VetexList.AddRange(triangles);
        _ProcessVertices(m_VetexList, OutlineWidth);
        triangles.Clear();
        triangles.AddRange(m_VetexList);
    }

    public bool CheckShader()
    {
        var graphic = GetComponent<Graphic>();
        if (graphic is null)
        {
            CLog.Error("No Graphic Component !");
            return false;
        }
        if (graphic.Material is null)
        {
            CLog.Error("No Material !");
            return false;
        }
        if (graphic.Material.Shader != ShaderName)
        {
            CLog.Error("Shader is Not Unlit/OutlineShader");
            return false;
        }
        return true;
    }

    public void SetParams()
    {
        if (GetComponent<Graphic>()?.Material is { } material)
        {
            material.SetColor("_OutlineColor", OutlineColor);
            material.SetFloat("_OutlineWidth", OutlineWidth);
        }
    }

    public void _Refresh() => GetComponent<Graphic>()?.SetVerticesDirty();

    /// <summary>Grows each whole triangle of the list; a trailing incomplete triangle is left as it is.</summary>
    public static void _ProcessVertices(List<UIVertex> vertices, float width)
    {
        for (var i = 0; i <= vertices.Count - 3; i += 3)
        {
            var v1 = vertices[i];
            var v2 = vertices[i + 1];
            var v3 = vertices[i + 2];
            var p1 = new Vector2(v1.position.X, v1.position.Y);
            var p2 = new Vector2(v2.position.X, v2.position.Y);
            var p3 = new Vector2(v3.position.X, v3.position.Y);
            var min = _Min(p1, p2, p3);
            var max = _Max(p1, p2, p3);
            var centre = (min + max) / 2;
            var e1 = p2 - p1;
            var e2 = p3 - p2;
            Vector2 triX, triY, uvX, uvY;
            if (Math.Abs(Vector2.Dot(Normalised(e1), Vector2.UnitX)) > Math.Abs(Vector2.Dot(Normalised(e2), Vector2.UnitX)))
            {
                (triX, triY, uvX, uvY) = (e1, e2, v2.uv0 - v1.uv0, v3.uv0 - v2.uv0);
            }
            else
            {
                (triX, triY, uvX, uvY) = (e2, e1, v3.uv0 - v2.uv0, v2.uv0 - v1.uv0);
            }
            var uvMin = _Min(v1.uv0, v2.uv0, v3.uv0);
            var uvMax = _Max(v1.uv0, v2.uv0, v3.uv0);
            var frame = new Triangle(width, centre, triX, triY, uvX, uvY, uvMin, uvMax);
            vertices[i] = _SetNewPosAndUV(v1, frame);
            vertices[i + 1] = _SetNewPosAndUV(v2, frame);
            vertices[i + 2] = _SetNewPosAndUV(v3, frame);
        }
    }

    public static float _Min(float a, float b, float c) => Math.Min(a, Math.Min(b, c));

    public static float _Max(float a, float b, float c) => Math.Max(a, Math.Max(b, c));

    public static Vector2 _Min(Vector2 a, Vector2 b, Vector2 c) => new(_Min(a.X, b.X, c.X), _Min(a.Y, b.Y, c.Y));

    public static Vector2 _Max(Vector2 a, Vector2 b, Vector2 c) => new(_Max(a.X, b.X, c.X), _Max(a.Y, b.Y, c.Y));

    protected override void OnStarted()
    {
        OutlineWidth *= Math.Min(Screen.Width / 1080f, Screen.Height / 1920f);
        if (GetComponent<Outline>() is { } outline)
        {
            OutlineColor = outline.EffectColor;
        }
        if (CheckShader())
        {
            SetParams();
            _Refresh();
        }
    }

    private static UIVertex _SetNewPosAndUV(UIVertex vertex, Triangle t)
    {
        var dx = vertex.position.X > t.Centre.X ? t.Width : -t.Width;
        var dy = vertex.position.Y > t.Centre.Y ? t.Width : -t.Width;
        vertex.position = new Vector3(vertex.position.X + dx, vertex.position.Y + dy, vertex.position.Z);
        var sx = Vector2.Dot(t.TriX, Vector2.UnitX) > 0 ? 1f : -1f;
        var sy = Vector2.Dot(t.TriY, Vector2.UnitY) > 0 ? 1f : -1f;
        vertex.uv0 += (t.UvX / Length(t.TriX) * dx * sx) + (t.UvY / Length(t.TriY) * dy * sy);
        vertex.uv1 = t.UvMin;
        vertex.uv2 = t.UvMax;
        return vertex;
    }

    // A degenerate edge has no direction and no length: it then adds no texture shift instead of an undefined one.
    private static Vector2 Normalised(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;

    private static float Length(Vector2 v) => v.Length() is > 0 and var length ? length : float.PositiveInfinity;

    private readonly record struct Triangle(float Width, Vector2 Centre, Vector2 TriX, Vector2 TriY, Vector2 UvX, Vector2 UvY, Vector2 UvMin, Vector2 UvMax);
}
