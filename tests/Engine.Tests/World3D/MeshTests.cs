/*
 * Checks mesh building, material and mesh sharing, sprite quads, lighting and the gathering of
 * renderers for drawing, against counts and positions worked out by hand. Most scene tests build
 * their objects through MakeRenderer, which assigns the shared mesh and material, and then ask
 * WorldDrawList.Collect what a camera would draw. Geometry tests take a mesh straight from
 * MeshPrimitives and pass it to AssertOutward, which compares the winding of its triangles with
 * its vertex normals. Objects are created without naming a scene, so they live in state outside
 * the test, and the host field brackets each test's use of it.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

public sealed class MeshTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so every case starts with its
    /// own host and Dispose ends it before the next case of this class begins.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The counts follow (segments + 1) * 2 * (capRings + 1) vertices and 4 * segments * capRings
    /// triangles. For 24 and 8 that is 25 * 18 = 450 and 4 * 24 * 8 = 768. The extra column is the
    /// seam, where the first position repeats with another u.
    /// </summary>
    [Theory]
    [InlineData(24, 8, 450, 768)]
    [InlineData(8, 1, 36, 32)]
    [InlineData(12, 4, 130, 192)]
    public void CapsuleCounts(int segments, int capRings, int vertices, int triangles)
    {
        var mesh = MeshPrimitives.Capsule(0.5f, 2f, segments, capRings);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        // The height of 2 includes both caps of radius 0.5. If it measured only the straight part,
        // the size in Y would be 3.
        Assert.Equal(new Vector3(1, 2, 1), mesh.Bounds.Size, new Vector3Comparer(1e-4f));
        AssertOutward(mesh);
    }

    /// <summary>
    /// The sums show the layout. The sphere has 17 rows of 25 vertices, and its 16 bands give 14 *
    /// 48 + 2 * 24 = 720 triangles because the bands at the poles have one triangle per segment.
    /// The cylinder has two side rows of 25 and two caps of 25 rim vertices plus a centre. The
    /// plane is a grid of 10 by 10 cells, hence 11 * 11 vertices and 200 triangles.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 24, 12)]
    [InlineData(PrimitiveType.Sphere, 17 * 25, 2 * 24 * 15)]
    [InlineData(PrimitiveType.Cylinder, (2 * 25) + (2 * 26), 4 * 24)]
    [InlineData(PrimitiveType.Plane, 121, 200)]
    [InlineData(PrimitiveType.Quad, 4, 2)]
    public void PrimitiveCountsAndWinding(PrimitiveType type, int vertices, int triangles)
    {
        var mesh = MeshPrimitives.Create(type);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        // AssertOutward looks normals up by vertex index, so there must be one for each vertex.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        AssertOutward(mesh);
    }

    /// <summary>A part without normals drops the normals of the whole; the others are carried by each part's matrix.</summary>
    [Fact]
    public void CombineCarriesEachPartByItsMatrixAndKeepsOnlyWhatEveryPartHas()
    {
        var quad = MeshPrimitives.Create(PrimitiveType.Quad);
        // This part has texture coordinates but no normals, which makes it the one that decides
        // what the mixed mesh may keep.
        var bare = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2], Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY] };
        // System.Numerics multiplies row vectors, so the left matrix applies first: the part turns
        // a quarter about Z and is then shifted. A point (x, y) ends at (5 - y, x).
        var moved = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0);

        // The entry with a null mesh is passed over: the result has 4 + 4 = 8 vertices and no
        // trace of a third part.
        var withNormals = Mesh.Combine([(quad, Matrix4x4.Identity), (quad, moved), (null!, moved)]);
        var mixed = Mesh.Combine([(quad, moved), (bare, Matrix4x4.CreateScale(2))]);

        Assert.Equal(8, withNormals.VertexCount);
        // The second quad's indices are raised by 4, the number of vertices placed before it.
        // Without that shift both halves would draw the first quad.
        Assert.Equal([.. quad.Triangles, .. quad.Triangles.Select(static t => t + 4)], withNormals.Triangles);
        Assert.Equal(Vector3.Transform(quad.Vertices[2], moved), withNormals.Vertices[6]);
        // Index 5 is the second part's normal 1. TransformNormal leaves the translation out, since
        // a direction must turn with the part but not move with it.
        Assert.Equal(Vector3.Normalize(Vector3.TransformNormal(quad.Normals[1], moved)), withNormals.Normals[5], new Vector3Comparer(1e-6f));
        Assert.Equal([.. quad.Uv, .. quad.Uv], withNormals.Uv);
        Assert.Equal([4, 5, 6], mixed.Triangles[^3..]);
        // The last vertex is the bare part's UnitY, doubled by its own scale matrix and untouched
        // by the quad's.
        Assert.Equal(new Vector3(0, 2, 0), mixed.Vertices[^1]);
        Assert.Empty(mixed.Normals);
        // Both parts have texture coordinates, so these survive: 4 from the quad and 3 from the
        // bare triangle.
        Assert.Equal(7, mixed.Uv.Length);
    }

    [Fact]
    public void SharedMeshesAndMaterialsStaySharedUntilReadAsInstances()
    {
        var shared = MeshPrimitives.Box(Vector3.One);
        var material = new Material { Name = "wood" };
        var a = MakeRenderer(shared, material);
        var b = MakeRenderer(shared, material);

        // Reading Material gives the renderer a copy of its own and puts it in place of the shared
        // one, so the colour change reaches only that copy.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.White, material.Color);
        Assert.Same(material, b.SharedMaterial);
        Assert.Equal("wood (Instance)", a.SharedMaterial!.Name);
        // A second read must hand back the same copy. A new one for each read would lose changes
        // made through the earlier one.
        Assert.Same(a.Material, a.Material);

        // Mesh works on the filter as Material does on the renderer: the read replaces the
        // filter's shared mesh with its own copy.
        var own = a.GetComponent<MeshFilter>()!.Mesh!;
        own.Vertices = [.. own.Vertices.Select(v => v * 2)];
        Assert.Same(shared, b.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(1f, shared.Bounds.Size.X, 4);
        // The renderer's bounds come from the new vertices, so a unit box with doubled vertices
        // measures 2 while the shared mesh still measures 1.
        Assert.Equal(2f, a.Bounds.Size.X, 4);
    }

    [Fact]
    public void ChangingTheFirstMaterialLeavesTheCallersListTheTemplateAndEarlierReadsAlone()
    {
        var (red, blue, glass, green) = (new Material { Name = "red" }, new Material { Name = "blue" }, new Material { Name = "glass" }, new Material { Name = "green" });
        var template = MakeRenderer(MeshPrimitives.Box(Vector3.One), red);
        Material[] given = [red, glass];
        // The array is kept in a variable so that later assertions can tell whether the renderer
        // writes into the caller's array.
        template.SharedMaterials = given;
        var copy = GameObject.Instantiate(template.GameObject).GetComponent<MeshRenderer>()!;
        // This read is taken before the change and must go on showing red and glass afterwards.
        var read = template.SharedMaterials;

        // Setting the single material replaces entry 0 and leaves the rest, so [red, glass]
        // becomes [blue, glass]. The template and its copy must not share one list, or green would
        // show up in both.
        template.SharedMaterial = blue;
        copy.SharedMaterial = green;

        Assert.Equal([red, glass], given);
        Assert.Equal([red, glass], read);
        Assert.Equal([blue, glass], template.SharedMaterials);
        Assert.Equal([green, glass], copy.SharedMaterials);
        Assert.Same(glass, template.DrawMaterial(1));

        // Null clears the whole list, glass included, instead of leaving an empty first entry.
        template.SharedMaterial = null;
        Assert.Empty(template.SharedMaterials);
        Assert.Null(template.SharedMaterial);
        // On an empty list there is no first entry to replace, so the setter makes a list of one.
        template.SharedMaterial = red;
        Assert.Equal([red], template.SharedMaterials);
        template.SharedMaterial = blue;
        Assert.Equal([blue], template.SharedMaterials);
        // Index 3 lies past the end of a list of one, and the lookup falls back to the entry there
        // is.
        Assert.Same(blue, template.DrawMaterial(3));
    }

    [Fact]
    public void NamedTexturePropertiesTravelWithInstanceCopies()
    {
        var texture = new Texture2D(2, 2);
        var shared = new Material();
        // The name "_MainTex" reaches the same slot as MainTexture and TextureOffset, as the
        // assertions on the copy show.
        shared.SetTexture("_MainTex", texture);
        shared.SetTextureScale("_Tex", new Vector2(4, 1));
        shared.SetFloat("_Vspeed", 2f);
        var renderer = MakeRenderer(MeshPrimitives.Quad(1, 1), shared);

        // The read copies textures, scales and floats into the renderer's own material. What is
        // set on it from here on must not show in the shared one.
        var own = renderer.Material;
        own.SetTextureScale("_Tex", new Vector2(7, 1));
        own.SetTextureOffset("_MainTex", new Vector2(0.5f, 0));
        Assert.Same(texture, own.MainTexture);
        Assert.Equal(new Vector2(7, 1), own.GetTextureScale("_Tex"));
        Assert.Equal(new Vector2(4, 1), shared.GetTextureScale("_Tex"));
        Assert.Equal(new Vector2(0.5f, 0), own.TextureOffset);
        Assert.Equal(2f, own.GetFloat("_Vspeed"));
        // A property that was never set reads as a scale of one, which leaves texture coordinates
        // as they are.
        Assert.Equal(Vector2.One, own.GetTextureScale("_Other"));
    }

    /// <summary>
    /// The sprite covers 200 of 400 texture pixels, at 100 pixels per unit, so it is 2 units wide
    /// when full. Progress 0.25 cuts the quad to 0.5 and the right edge's u from 0.5 to 0.125, so
    /// the picture is cropped and not squeezed.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.25f, 0.5f)]
    public void SpriteQuadIsSizedByPixelsPerUnitAndFilledByProgress(float progress, float width)
    {
        var texture = new Texture2D(400, 100);
        var sprite = new Sprite(texture, new Rect(0, 0, 200, 100), new Vector2(0, 0.5f), pixelsPerUnit: 100f);
        var renderer = new GameObject("hp").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SharedMaterial = new Material();
        renderer.Material.SetFloat("_Progress", progress);

        var mesh = renderer.BuildMesh();
        var b = mesh.Bounds;
        Assert.Equal(width, b.Size.X, 4);
        Assert.Equal(1f, b.Size.Y, 4);
        // The pivot's x of 0 puts the left edge on the origin, and it stays there at any fill:
        // only the right edge moves.
        Assert.Equal(0f, b.Min.X, 4);
        Assert.Equal(0.5f * progress, mesh.Uv[2].X, 4);
    }

    [Fact]
    public void TransparentItemsDrawAfterOpaqueFromFarToNear()
    {
        var camera = CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        // Both quads use this one material, so their order can come only from their depth.
        var glass = new Material { Name = "glass", Transparent = true, RenderQueue = 3000 };
        var near = MakeRenderer(MeshPrimitives.Quad(1, 1), glass, new Vector3(0, 0, 1), "near");
        var far = MakeRenderer(MeshPrimitives.Quad(1, 1), glass, new Vector3(0, 0, 5), "far");
        var solid = MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), new Vector3(0, 0, 3), "solid");
        var hidden = MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), Vector3.Zero, "hidden");
        hidden.GameObject.Layer = 5;
        // Every layer bit but 5 is set, which leaves out the hidden box alone.
        camera.CullingMask = ~(1 << 5);

        // The solid box stands at z 3, between the two quads, yet comes first: being opaque counts
        // before depth. The glass quads follow with z 5 before z 1, so that the nearer blends over
        // the farther.
        Assert.Equal(["solid", "far", "near"], WorldDrawList.Collect(camera).Select(i => i.Renderer.GameObject.Name));
    }

    [Fact]
    public void LightingShadesFacesByTheirAngleToTheLight()
    {
        var light = new GameObject("sun").AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(90, 0, 0); // shining straight down
        var lights = Lighting.ActiveLights();
        var top = Lighting.Shade(Color.White, Vector3.UnitY, lights);
        var side = Lighting.Shade(Color.White, Vector3.UnitX, lights);
        Assert.Equal(1f, top.R, 3);
        // The side face is at a right angle to the light, so the light adds nothing and only the
        // ambient part is left.
        Assert.Equal(Lighting.Ambient.R, side.R, 3);
    }

    [Fact]
    public void RenderersGatheredOnceServeEveryCameraAsTheirOwnCollectDoes()
    {
        var wide = CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var narrow = CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        // The two cameras differ only in this mask, so any difference in their lists comes from
        // the layer test.
        narrow.CullingMask = ~(1 << 5);
        MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), new Vector3(0, 0, 2), "box");
        MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), new Vector3(0, 0, 3), "layered").GameObject.Layer = 5;
        MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), Vector3.Zero, "disabled").Enabled = false;
        MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), Vector3.Zero, "inactive").GameObject.SetActive(false);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var onCanvas = new GameObject("on canvas").AddComponent<SpriteRenderer>();
        onCanvas.Transform.SetParent(canvas.Transform, false);
        // With a sprite assigned, the renderer has something to draw, so its absence from the
        // lists is due to the canvas above it.
        onCanvas.Sprite = Sprite.FromTexture(PlaceholderArt.Solid(4, 4, Color.White, "dot"));

        var gathered = new List<Renderer>();
        WorldDrawList.GatherRenderers(gathered);
        var items = new List<DrawItem>();
        // The same gathered list serves both cameras, so the layer test has to happen in Collect.
        // The items list is reused as well, and must be emptied on each call or the second pass
        // would still hold the first camera's items.
        foreach (var (camera, expected) in new[] { (wide, new[] { "box", "layered" }), (narrow, ["box"]) })
        {
            WorldDrawList.Collect(camera, gathered, items, []);
            Assert.Equal(expected, items.Select(i => i.Renderer.GameObject.Name));
            Assert.Equal(expected, WorldDrawList.Collect(camera).Select(i => i.Renderer.GameObject.Name));
        }
    }

    [Fact]
    public void TheKeptRenderersFollowEveryChangeOfTheScenesShape()
    {
        var box = MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), Vector3.Zero, "box");
        var other = MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), Vector3.Zero, "other");
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        var gathered = new List<Renderer>();
        // The one list is passed in on each call, so gathering must replace its contents and not
        // add to them.
        string Names()
        {
            WorldDrawList.GatherRenderers(gathered);
            return string.Join(" ", gathered.Select(r => r.GameObject.Name));
        }

        Assert.Equal("box other sprite", Names());
        // Each change of shape between two frames is seen by the next gathering.
        sprite.Transform.SetParent(canvas.Transform, false);
        Assert.Equal("box other", Names());
        box.GameObject.SetActive(false);
        Assert.Equal("other", Names());
        box.GameObject.SetActive(true);
        EngineObject.DestroyImmediate(other.GameObject);
        Assert.Equal("box", Names());
        // Out from under the canvas the sprite counts as a world renderer again, placed by its age
        // and not by when it returned: before "new", which is created after it.
        sprite.Transform.SetParent(null, false);
        MakeRenderer(MeshPrimitives.Box(Vector3.One), new Material(), Vector3.Zero, "new");
        Assert.Equal("box sprite new", Names());
        // Only the Canvas component is destroyed; its object and transform remain. A parent
        // without a canvas no longer keeps the sprite out of the world list.
        EngineObject.DestroyImmediate(canvas);
        sprite.Transform.SetParent(canvas.Transform, false);
        Assert.Equal("box sprite new", Names());
    }

    [Fact]
    public void ARendererDrawsTheMeshOfTheFilterItHasNow()
    {
        var camera = CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var box = MeshPrimitives.Box(Vector3.One);
        var quad = MeshPrimitives.Quad(1, 1);
        var renderer = MakeRenderer(box, new Material(), Vector3.Zero, "r");
        // SingleOrDefault gives null when nothing is drawn and throws if the renderer is listed
        // twice.
        Mesh? Drawn() => WorldDrawList.Collect(camera).Select(static i => i.Mesh).SingleOrDefault();

        Assert.Same(box, Drawn());
        // The filter's mesh swapped, the filter destroyed, a new one added: each draws at once.
        renderer.GetComponent<MeshFilter>()!.SharedMesh = quad;
        Assert.Same(quad, Drawn());
        EngineObject.DestroyImmediate(renderer.GetComponent<MeshFilter>()!);
        Assert.Null(Drawn());
        // With no mesh to measure, the bounds still centre on the object's position.
        Assert.Equal(renderer.Transform.Position, renderer.Bounds.Center);
        // The new filter arrives after the renderer, so the renderer must look it up again and not
        // hold on to the destroyed one.
        renderer.GameObject.AddComponent<MeshFilter>().SharedMesh = box;
        Assert.Same(box, Drawn());
    }

    /// <summary>
    /// Assigning through SharedMesh and SharedMaterial makes no copies, so tests can compare by
    /// reference with what they passed in. A null position means the origin.
    /// </summary>
    private static MeshRenderer MakeRenderer(Mesh mesh, Material material, Vector3? position = null, string name = "r")
    {
        var go = new GameObject(name);
        go.Transform.Position = position ?? Vector3.Zero;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Every triangle's normal (cross of its edges) agrees with its vertex normals: the faces wind the same way.</summary>
    private static void AssertOutward(Mesh mesh)
    {
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The direction of the cross product depends on the order of the corners: (0,0,0),
            // (1,0,0), (0,1,0) gives +Z, and swapping the last two gives -Z.
            var n = Vector3.Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]]);
            // A triangle with two equal corners, or all three on a line, has a zero cross product
            // and no facing to test.
            Assert.True(n.LengthSquared() > 0, $"degenerate triangle {i / 3}");
            // The sum is not normalised, as only the sign of the dot product is used.
            var vn = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(n, vn) > 0, $"triangle {i / 3} winds inward");
        }
    }

    /// <summary>
    /// Compares by distance, so rounding error spreads over all three axes together. A distance of
    /// exactly the tolerance counts as different.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and nearness gives no way to group them,
        /// so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
