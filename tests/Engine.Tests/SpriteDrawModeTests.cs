using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class SpriteDrawModeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        SortingLayers.Reset();
        host.Dispose();
    }

    private static SpriteRenderer Renderer(SpriteDrawMode mode, Vector2 size)
    {
        // 40 x 40 pixels at 20 per unit: 2 x 2 units, borders of 10 pixels (half a unit).
        var sprite = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 20f, new Vector4(10));
        var r = new GameObject("sprite").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.DrawMode = mode;
        r.Size = size;
        return r;
    }

    [Theory]
    // mode, size -> quads, width, height of the mesh
    [InlineData(SpriteDrawMode.Simple, 5f, 5f, 1, 2f, 2f)]
    [InlineData(SpriteDrawMode.Sliced, 5f, 3f, 9, 5f, 3f)]
    [InlineData(SpriteDrawMode.Sliced, 0.5f, 0.5f, 4, 0.5f, 0.5f)] // borders squeezed: the middle row and column vanish
    [InlineData(SpriteDrawMode.Tiled, 5f, 3f, 6, 5f, 3f)]
    public void DrawModesBuildTheirQuads(SpriteDrawMode mode, float w, float h, int quads, float meshW, float meshH)
    {
        var mesh = Renderer(mode, new Vector2(w, h)).BuildMesh();
        Assert.Equal(quads * 4, mesh.VertexCount);
        var size = mesh.Bounds.Size;
        Assert.Equal(meshW, size.X, 4);
        Assert.Equal(meshH, size.Y, 4);
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeAndTilesCutTheLastColumn()
    {
        var sliced = Renderer(SpriteDrawMode.Sliced, new Vector2(6, 4)).BuildMesh();
        // The first quad is the bottom-left corner: half a unit square at the pivot-placed corner.
        Assert.Equal(new Vector3(-3, -2, 0), sliced.Vertices[0]);
        Assert.Equal(new Vector3(-2.5f, -1.5f, 0), sliced.Vertices[2]);
        Assert.Equal(new Vector2(0.25f, 0.25f), sliced.Uv[2]);

        var tiled = Renderer(SpriteDrawMode.Tiled, new Vector2(3, 2)).BuildMesh();
        Assert.Equal(8, tiled.VertexCount); // one full tile and one half tile
        Assert.Equal(new Vector2(0.5f, 1f), tiled.Uv[6]);
    }

    [Fact]
    public void LaterSortingLayersDrawOverEarlierOnes()
    {
        SortingLayers.Define("Front");
        var camera = World3D.CameraTests.MakeCamera(true, new Vector3(0, 0, -10), Vector3.Zero);
        var front = Renderer(SpriteDrawMode.Simple, Vector2.One);
        front.SortingLayerName = "Front";
        front.Transform.Position = new Vector3(0, 0, 5); // further away, still on top
        var back = Renderer(SpriteDrawMode.Simple, Vector2.One);
        host.RunFrame();
        Assert.Equal([back, front], WorldDrawList.Collect(camera).Select(static i => i.Renderer));
    }
}
