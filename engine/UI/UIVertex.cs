using System.Numerics;

namespace Engine;

/// <summary>One corner of a graphic's mesh: position in the rectangle's local units, colour and four texture channels.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector4 tangent;
    public Color color;
    public Vector2 uv0;
    public Vector2 uv1;
    public Vector2 uv2;
    public Vector2 uv3;
}

/// <summary>
/// A component that rewrites a graphic's mesh (three vertices per triangle) whenever the mesh is rebuilt; every
/// enabled modifier on the graphic's object runs, in component order.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(List<UIVertex> triangles);
}
