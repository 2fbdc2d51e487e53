/*
 * Turns numeric entity ids into ready object trees built from primitive meshes, and lays out the
 * battle scene's ground. Build picks a private builder by id, and the builders assemble their
 * pieces with Part, which strips colliders, so a built object answers rays and overlap queries
 * only through a collider its builder adds to the root. Meshes and materials are cached in static
 * fields and handed out by reference, so a change to a cached one reaches the other objects using
 * it. VymoGround reuses Part to create its tiles and windmills when the component is created.
 */
using System.Numerics;
using Engine;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>
/// The game's entities built from primitive meshes, by entity id: the ground panel, line visuals, cut marker and
/// drag arrow, towers (three grade looks and their named state children), the three bastion sources that dress
/// towers by soldier kind, soldiers per skin, obstacles and the support tool. Materials are shared per colour.
/// </summary>
public static class VymoModels
{
    /// <summary>
    /// Keyed by the packed number that Colour computes. Entries are not removed here, so the cache
    /// grows with the number of distinct colours asked for.
    /// </summary>
    private static readonly Dictionary<uint, Material> Materials = [];
    /// <summary>
    /// The three meshes are made on first use through the properties below, then shared by the
    /// towers and bastions that ask for them.
    /// </summary>
    private static Mesh? general;
    private static Mesh? defense;
    private static Mesh? attack;

    /// <summary>
    /// Returns the cached material itself, not a copy. To tint one object differently, give its
    /// renderer another material; changing the colour on this one recolours whatever else holds it.
    /// </summary>
    public static Material Colour(Color color, string shader = "Standard")
    {
        // Packs the four channels into one number, eight bits each, red highest and alpha lowest.
        // Fractions are cut off, so 0.5 becomes 127 and opaque white becomes 0xFFFFFFFF; colours
        // that differ by less than a step can share a material. Channels are expected within 0 to
        // 1, as a larger one would spill into its neighbour's bits.
        var key = ((uint)(color.R * 255) << 24) | ((uint)(color.G * 255) << 16) | ((uint)(color.B * 255) << 8) | (uint)(color.A * 255);
        key ^= shader == "Standard" ? 0u : 1u;
        if (!Materials.TryGetValue(key, out var material))
        {
            // Only the first request for a key sets the colour and transparency, with an alpha
            // below 1 turning blending on; later requests get this same object.
            material = new Material(shader) { Color = color, Transparent = color.A < 1f };
            Materials[key] = material;
        }
        return material;
    }

    /// <summary>Whether an entity id has a model here.</summary>
    public static bool Knows(int id) => id is 1 or 4 or 10 or 11 or 12 or 13 or 50 or 401 or 704 or 705 or 706
        || id is >= 101 and <= 109 || id is >= 501 and <= 509 || (id % 1000 < 10 && id / 1000 is >= 1 and <= 3) || BossModels.Knows(id);

    /// <summary>
    /// Returns null for an id without a model, so callers must check. The accepted ids are listed
    /// again in Knows, and a new entity has to be added in both places. Soldier ids split into
    /// group and skin: 2001 gives group 2 and skin 1, while 2010 fails the remainder test and is
    /// not a soldier.
    /// </summary>
    public static GameObject? Build(int id, string name)
    {
        GameObject? go = id switch
        {
            1 => Panel(),
            4 => new GameObject("vignette"),
            10 => LineVisual(false),
            11 => LineVisual(true),
            12 => CutMarker(),
            13 => ArrowHead(),
            50 => SupportTool(),
            401 => Part(PrimitiveType.Cube, "bridge", null, Vector3.Zero, new Vector3(0.12f, 0.02f, 0.06f), new Color(0.6f, 0.45f, 0.3f)),
            704 => Bastion(DefenseMesh),
            705 => Bastion(AttackMesh),
            706 => Bastion(GeneralMesh),
            >= 101 and <= 109 => TowerModel(),
            >= 501 and <= 509 => Obstacle(id),
            _ when id % 1000 < 10 && id / 1000 is >= 1 and <= 3 => Soldier(id / 1000, id % 1000),
            _ when BossModels.Knows(id) => BossModels.Build(id),
            _ => null,
        };
        // The caller's name replaces the one the builder gave the root; child names stay as built.
        if (go is not null)
        {
            go.Name = name;
        }
        return go;
    }

    private static Mesh GeneralMesh => general ??= MeshPrimitives.Cylinder(0.5f, 1f, 20);

    private static Mesh DefenseMesh => defense ??= MeshPrimitives.Box(Vector3.One);

    private static Mesh AttackMesh => attack ??= MeshPrimitives.Cylinder(0.5f, 1f, 6);

    /// <summary>
    /// Makes one visual piece. Position and scale are applied after parenting, so they count in the
    /// parent's space; a null parent leaves the piece as a root.
    /// </summary>
    internal static GameObject Part(PrimitiveType type, string name, Transform? parent, Vector3 position, Vector3 scale, Color color)
    {
        var go = Primitives.Create(type, name, Colour(color));
        // The collider is removed so that a decorative piece cannot be hit instead of its root.
        // Pointer rays and line-of-sight queries compare the object they hit with the tower root,
        // and a collider on a child would fail that comparison.
        if (go.GetComponent<Collider>() is { } collider)
        {
            EngineObject.Destroy(collider);
        }
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    private static GameObject Empty(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// An invisible collider with no renderer, 20 by 20 units and almost flat. WayLineControl casts
    /// pointer rays at its layer to turn a screen position into a point on the ground.
    /// </summary>
    private static GameObject Panel()
    {
        var go = new GameObject("panel") { Layer = Layer(Constant.Layers.Scenes10) };
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 0.001f, 20);
        return go;
    }

    private static int Layer(string name) => Engine.Layers.Define(name);

    /// <summary>
    /// One ribbon of a line visual. The plain strip is opaque; the scrolling one is transparent and
    /// carries the stripe texture.
    /// </summary>
    private static LineRenderer Strip(string name, Transform parent, bool scrolling)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var strip = go.AddComponent<LineRenderer>();
        strip.Alignment = LineAlignment.View;
        // A new material for each strip instead of one from Colour, so that recolouring one line
        // leaves the others alone.
        var material = new Material("Unlit") { Color = Color.White, Transparent = scrolling };
        if (scrolling)
        {
            material.MainTexture = LineRendererEntity.Stripes;
            material.RenderQueue = 3001;
        }
        strip.SharedMaterial = material;
        strip.WidthMultiplier = ConfigMgr.LineRendererWide;
        // Points are given in world coordinates, so moving the parent object does not move the
        // ribbon.
        strip.UseWorldSpace = true;
        return strip;
    }

    /// <summary>
    /// Builds the visual for one or two directions: a plain and a striped strip each. Its collider
    /// sits on the root, beside the LineRendererEntity, because the cutting swipe casts against
    /// this layer and looks for that component on the object it hits.
    /// </summary>
    private static GameObject LineVisual(bool both)
    {
        var go = new GameObject("line") { Layer = Layer(Constant.Layers.GameNPC1) };
        go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 1f);
        Strip("Rander_di_1", go.Transform, false);
        Strip("Rander1", go.Transform, true);
        if (both)
        {
            Strip("Rander_di_2", go.Transform, false);
            Strip("Rander2", go.Transform, true);
        }
        // Init is called last, when the strips already exist as children.
        go.AddComponent<LineRendererEntity>().Init();
        return go;
    }

    private static GameObject CutMarker() =>
        Part(PrimitiveType.Sphere, "cut", null, Vector3.Zero, new Vector3(0.06f, 0.01f, 0.06f), new Color(1f, 1f, 1f, 0.9f));

    /// <summary>
    /// A cylinder with three sides is a flat triangular prism, which serves as the arrow tip. The
    /// scale sits on the child, so the root's own scale stays free for whoever places the arrow.
    /// </summary>
    private static GameObject ArrowHead()
    {
        var go = new GameObject("arrow");
        var head = new GameObject("head");
        head.Transform.SetParent(go.Transform, false);
        head.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Cylinder(0.5f, 0.1f, 3);
        head.AddComponent<MeshRenderer>().SharedMaterial = new Material("Unlit") { Color = Color.White };
        head.Transform.LocalScale = new Vector3(0.5f, 0.1f, 0.7f);
        return go;
    }

    private static GameObject SupportTool()
    {
        var go = new GameObject("support");
        Part(PrimitiveType.Sphere, "orb", go.Transform, Vector3.Zero, new Vector3(0.18f, 0.18f, 0.18f), new Color(0.65f, 0.45f, 0.95f));
        Part(PrimitiveType.Cylinder, "staff", go.Transform, new Vector3(0, -0.2f, 0), new Vector3(0.03f, 0.2f, 0.03f), new Color(0.5f, 0.35f, 0.2f));
        return go;
    }

    /// <summary>
    /// The three looks hold a mesh filter but no renderer, so they draw nothing themselves and only
    /// carry the mesh. All three share the one passed in.
    /// </summary>
    private static GameObject Bastion(Mesh mesh)
    {
        var go = new GameObject("bastion");
        for (var i = 0; i < 3; i++)
        {
            var part = new GameObject("look" + i);
            part.Transform.SetParent(go.Transform, false);
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
        }
        return go;
    }

    /// <summary>A tower: its first three children are the grade looks, then the named state children.</summary>
    private static GameObject TowerModel()
    {
        var go = new GameObject("tower") { Layer = Layer(Constant.Layers.GamePlayer1), Tag = Constant.Tags.Tower };
        // The tower's only collider, on the root. Taps, drags and the checks for a free path
        // between towers all depend on it.
        go.AddComponent<SphereCollider>().Radius = 0.13f;
        for (var g = 0; g < 3; g++)
        {
            var look = new GameObject("grade" + g);
            look.Transform.SetParent(go.Transform, false);
            // Each grade is taller and wider: 0.1 by 0.16, then 0.16 by 0.19, then 0.22 by 0.22.
            // Lifting a look by half its height rests it on the ground.
            var h = 0.1f + (0.06f * g);
            var w = 0.16f + (0.03f * g);
            look.Transform.LocalPosition = new Vector3(0, h / 2, 0);
            look.Transform.LocalScale = new Vector3(w, h, w);
            look.AddComponent<MeshFilter>().SharedMesh = GeneralMesh;
            look.AddComponent<MeshRenderer>().SharedMaterial = Colour(Color.White);
        }
        // The state children come after the grade looks; adding one before them would shift the
        // looks' child indexes.
        Part(PrimitiveType.Cylinder, "VY4_DK", go.Transform, new Vector3(0, 0.003f, 0), new Vector3(0.3f, 0.003f, 0.3f), new Color(0.85f, 0.8f, 0.7f));
        var ice = Empty("vymo_effect_ice_01", go.Transform, Vector3.Zero);
        var iceRoot = Empty("iceRoot", ice.Transform, Vector3.Zero);
        Part(PrimitiveType.Cube, "vymo_effect_posui", iceRoot.Transform, new Vector3(0, 0.1f, 0), new Vector3(0.26f, 0.2f, 0.26f), new Color(0.7f, 0.9f, 1f, 0.6f));
        // The whole ice branch starts hidden, whereas under vymo_effect_X2 only the inner DH piece
        // does. Code that shows an effect must switch on the same level that is switched off here.
        ice.SetActive(false);
        var x2 = Empty("vymo_effect_X2", go.Transform, Vector3.Zero);
        Part(PrimitiveType.Cube, "DH", x2.Transform, new Vector3(0, 0.32f, 0), new Vector3(0.05f, 0.05f, 0.05f), new Color(1f, 0.85f, 0.2f)).SetActive(false);
        Part(PrimitiveType.Sphere, "vymo_effect_boss02_04", go.Transform, new Vector3(0, 0.3f, 0), new Vector3(0.08f, 0.02f, 0.08f), new Color(1f, 1f, 0.4f)).SetActive(false);
        Part(PrimitiveType.Sphere, "vymo_effect_boss01_06", go.Transform, new Vector3(0, 0.15f, 0), new Vector3(0.2f, 0.2f, 0.2f), new Color(1f, 0.4f, 0.1f, 0.6f)).SetActive(false);
        Part(PrimitiveType.Sphere, "VY4_daoju01", go.Transform, new Vector3(0, 0.4f, 0), new Vector3(0.25f, 0.06f, 0.25f), new Color(0.5f, 0.6f, 0.8f, 0.7f)).SetActive(false);
        return go;
    }

    /// <summary>
    /// The collider shares the towers' layer, so an obstacle between two towers also blocks a line
    /// between them.
    /// </summary>
    private static GameObject Obstacle(int id)
    {
        // Obstacles are the walls that stop a boss's stones.
        var go = new GameObject("obstacle") { Layer = Layer(Constant.Layers.GamePlayer1), Tag = Constant.Tags.Wall };
        var box = go.AddComponent<BoxCollider>();
        // Colour follows the id's parity and shape its remainder by three, so looks repeat every
        // six ids: 501 is a grey cylinder, 502 a green cube, 503 a grey sphere, and 507 looks like
        // 501 again.
        var colour = id % 2 == 0 ? new Color(0.45f, 0.62f, 0.4f) : new Color(0.62f, 0.6f, 0.58f);
        var type = id % 3 == 0 ? PrimitiveType.Cylinder : id % 3 == 1 ? PrimitiveType.Cube : PrimitiveType.Sphere;
        Part(type, "rock", go.Transform, new Vector3(0, 0.08f, 0), new Vector3(1f, 0.16f, 1f), colour);
        box.Size = new Vector3(1f, 0.2f, 1f);
        box.Center = new Vector3(0, 0.1f, 0);
        return go;
    }

    /// <summary>The hat colour of each skin number (the shop's posters use them too).</summary>
    public static readonly Color[] SkinAccents = [new(0.95f, 0.95f, 0.95f), new(0.98f, 0.75f, 0.2f), new(0.3f, 0.3f, 0.35f)];

    /// <summary>A soldier of one group and skin: the body parts under "Renderer" take the camp colour, the hat the skin's.</summary>
    private static GameObject Soldier(int group, int skin)
    {
        var go = new GameObject("soldier");
        var body = Empty("Renderer", go.Transform, Vector3.Zero);
        // Group 2 gets a cube body, group 3 a cylinder, and group 1 falls to the sphere.
        var shape = group switch
        {
            2 => PrimitiveType.Cube,
            3 => PrimitiveType.Cylinder,
            _ => PrimitiveType.Sphere,
        };
        Part(shape, "body", body.Transform, new Vector3(0, 0.04f, 0), new Vector3(0.06f, 0.06f, 0.06f), Color.White);
        Part(PrimitiveType.Sphere, "head", body.Transform, new Vector3(0, 0.085f, 0.01f), new Vector3(0.04f, 0.04f, 0.04f), Color.White);
        var ren = Empty("ren", go.Transform, Vector3.Zero);
        // Skin numbers run up to 9 but there are fewer accents, so the index is clamped: skins 2
        // to 9 share the last colour, and the cape below.
        var accent = SkinAccents[Math.Clamp(skin, 0, SkinAccents.Length - 1)];
        Part(PrimitiveType.Cube, "maozi", ren.Transform, new Vector3(0, 0.11f, 0.01f), new Vector3(0.045f, 0.012f, 0.045f), accent);
        // The bought skins add a piece in their colour: a plume, then a cape.
        if (skin == 1)
        {
            Part(PrimitiveType.Cube, "plume", ren.Transform, new Vector3(0, 0.13f, 0.01f), new Vector3(0.012f, 0.03f, 0.03f), accent);
        }
        else if (skin >= 2)
        {
            Part(PrimitiveType.Cube, "cape", ren.Transform, new Vector3(0, 0.05f, 0.035f), new Vector3(0.055f, 0.07f, 0.008f), accent);
        }
        return go;
    }
}

/// <summary>The five ground variants of the battle scene, flat tiles in the look of the home screen, and two windmills, made when the scene loads.</summary>
public sealed class VymoGround : Component
{
    /// <summary>
    /// The array's length sets how many tiles are made, and its order their names, starting from
    /// "1".
    /// </summary>
    private static readonly Color[] Grounds =
    [
        new(0.74f, 0.86f, 0.62f),
        new(0.93f, 0.86f, 0.66f),
        new(0.9f, 0.94f, 0.97f),
        new(0.7f, 0.8f, 0.86f),
        new(0.85f, 0.76f, 0.82f),
    ];

    protected override void OnCreated()
    {
        for (var i = 0; i < Grounds.Length; i++)
        {
            // Deep enough to fill the battle camera's view from edge to edge (it looks at z 2.5 and sees about 2.9 either way).
            var tile = VymoModels.Part(PrimitiveType.Cube, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Transform, new Vector3(0, -0.02f, 2.45f), new Vector3(3.4f, 0.02f, 6.4f), Grounds[i]);
            // Only the first tile starts visible. The tiles occupy the same place, so two shown
            // together would overlap.
            tile.SetActive(i == 0);
        }
        // Two windmills beside the field, their blades turning (rotators). They stand past the ground's side edges, out
        // of both cameras' views (the battle one sees 1.41 either side of the middle, the start screen's 1.29): nearer
        // in, their blades would be cut by the frame's top corners.
        for (var side = -1; side <= 1; side += 2)
        {
            var mill = new GameObject("VY4_fengche" + (side < 0 ? "_L" : "_R"));
            mill.Transform.SetParent(Transform, false);
            // The blades reach 0.21 from their hub, so at 1.9 their inner tips come to 1.69, still
            // outside the 1.41 that the battle camera sees.
            mill.Transform.LocalPosition = new Vector3(side * 1.9f, 0, 4.6f);
            VymoModels.Part(PrimitiveType.Cylinder, "post", mill.Transform, new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.2f, 0.06f), new Color(0.95f, 0.92f, 0.85f));
            var blades = new GameObject("blades");
            blades.Transform.SetParent(mill.Transform, false);
            blades.Transform.LocalPosition = new Vector3(0, 0.42f, -0.05f);
            VymoModels.Part(PrimitiveType.Cube, "blade1", blades.Transform, Vector3.Zero, new Vector3(0.42f, 0.05f, 0.01f), new Color(0.9f, 0.45f, 0.35f));
            VymoModels.Part(PrimitiveType.Cube, "blade2", blades.Transform, Vector3.Zero, new Vector3(0.05f, 0.42f, 0.01f), new Color(0.9f, 0.45f, 0.35f));
            var spin = blades.AddComponent<RotateAxisOfSelf>();
            spin.RotateSpeed = 1f;
            // The sign of the side mirrors the axis, so the two mills turn in opposite directions.
            spin.RotateAxis = new Vector3(0, 0, 90 * side);
        }
    }
}
