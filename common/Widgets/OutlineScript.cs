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

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public List<UIVertex> m_VetexList = [];
    }

    private static List<UIVertex> m_VetexList => Run.m_VetexList;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Outline width in design pixels (1080 × 1920), scaled once to the screen at start.</summary>
    public float OutlineWidth { get; set; } = 4f;

    public void ModifyMesh(VertexHelper vh)
    {
        vh.GetUIVertexStream(m_VetexList);
        _ProcessVertices(m_VetexList, OutlineWidth);
        vh.Clear();
        vh.AddUIVertexTriangleStream(m_VetexList);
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

    /// <summary>Grows each whole triangle of the list; a trailing incomplete triangle is left as it is.</summary>
    public static void _ProcessVertices(List<UIVertex> vertices, float width)
    {
        for (var i = 0; i <= vertices.Count - 3; i += 3)
        {
            var v1 = vertices[i];
            var v2 = vertices[i + 1];
            var v3 = vertices[i + 2];
            var p1 = new Vector2(v1.Position.X, v1.Position.Y);
            var p2 = new Vector2(v2.Position.X, v2.Position.Y);
            var p3 = new Vector2(v3.Position.X, v3.Position.Y);
            var t1 = Uv(v1);
            var t2 = Uv(v2);
            var t3 = Uv(v3);
            var min = _Min(p1, p2, p3);
            var max = _Max(p1, p2, p3);
            var centre = (min + max) / 2;
            var e1 = p2 - p1;
            var e2 = p3 - p2;
            Vector2 triX, triY, uvX, uvY;
            if (Math.Abs(Vector2.Dot(Normalised(e1), Vector2.UnitX)) > Math.Abs(Vector2.Dot(Normalised(e2), Vector2.UnitX)))
            {
                (triX, triY, uvX, uvY) = (e1, e2, t2 - t1, t3 - t2);
            }
            else
            {
                (triX, triY, uvX, uvY) = (e2, e1, t3 - t2, t2 - t1);
            }
            var uvMin = _Min(t1, t2, t3);
            var uvMax = _Max(t1, t2, t3);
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
            // Graphics with mesh modifiers rebuild their mesh on every draw, so nothing needs marking for a rebuild.
            SetParams();
        }
    }

    private static UIVertex _SetNewPosAndUV(UIVertex vertex, Triangle t)
    {
        var dx = vertex.Position.X > t.Centre.X ? t.Width : -t.Width;
        var dy = vertex.Position.Y > t.Centre.Y ? t.Width : -t.Width;
        vertex.Position = new Vector3(vertex.Position.X + dx, vertex.Position.Y + dy, vertex.Position.Z);
        var sx = Vector2.Dot(t.TriX, Vector2.UnitX) > 0 ? 1f : -1f;
        var sy = Vector2.Dot(t.TriY, Vector2.UnitY) > 0 ? 1f : -1f;
        var uv = Uv(vertex) + (t.UvX / Length(t.TriX) * dx * sx) + (t.UvY / Length(t.TriY) * dy * sy);
        vertex.Uv0 = new Vector4(uv, vertex.Uv0.Z, vertex.Uv0.W);
        vertex.Uv1 = new Vector4(t.UvMin, 0, 0);
        vertex.Uv2 = new Vector4(t.UvMax, 0, 0);
        return vertex;
    }

    private static Vector2 Uv(UIVertex vertex) => new(vertex.Uv0.X, vertex.Uv0.Y);

    // A degenerate edge has no direction and no length: it then adds no texture shift instead of an undefined one.
    private static Vector2 Normalised(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;

    private static float Length(Vector2 v) => v.Length() is > 0 and var length ? length : float.PositiveInfinity;

    private readonly record struct Triangle(float Width, Vector2 Centre, Vector2 TriX, Vector2 TriY, Vector2 UvX, Vector2 UvY, Vector2 UvMin, Vector2 UvMax);
}
