/*
 * Builds the fight's objects from primitive shapes in code. The builders go through Part, which
 * makes one shape without a collider, and Colour, which hands out one material per colour and
 * shader kind from the current world's state. CreateFighter puts the shapes under a "body" child
 * and gives that child to FighterPose, which moves it frame by frame. The root stays free for the
 * code that places the fighter.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;

namespace Proj_kelpo.Fight;

/// <summary>
/// The game's 3D look built from primitive meshes: fighters (crawlers low and long, flyers winged and raised, both
/// growing with their level), health bars, cell markers and shots. Materials are shared per colour.
/// </summary>
public static class KelpoModels
{
    // Shared per colour within a world (each world keeps its own).
    private static Dictionary<uint, Material> Materials => World.Current.State<MaterialCache>().ByColour;

    private sealed class MaterialCache
    {
        public Dictionary<uint, Material> ByColour { get; } = [];
    }

    /// <summary>
    /// The returned material is shared by all that asked for the same colour, so changing it
    /// recolours them too. Code that needs a colour of its own must make a new Material, as
    /// CreateHealthBar does.
    /// </summary>
    public static Material Colour(Color color, string shader = "Standard")
    {
        // Packs the four channels into one number, eight bits each, and expects values from 0 to
        // 1. Opaque red gives 0xFF0000FF. Fractions are cut, so 0.5 is stored as 127 and colours
        // closer than one step share a material.
        var key = ((uint)(color.R * 255) << 24) | ((uint)(color.G * 255) << 16) | ((uint)(color.B * 255) << 8) | (uint)(color.A * 255);
        // Flips the lowest bit for a shader name that is not eight letters long, which parts
        // "Standard" from "Unlit/Color": opaque red becomes 0xFF0000FE. The key does not tell two
        // other shaders apart, so a third one needs a wider key.
        key ^= shader.Length == 8 ? 0u : 1u;
        if (!Materials.TryGetValue(key, out var material))
        {
            material = new Material(shader) { Color = color, Transparent = color.A < 1f };
            Materials[key] = material;
        }
        return material;
    }

    internal static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Color color)
    {
        var go = Primitives.Create(type, name, Colour(color));
        // The primitive's own collider is removed so that a fighter is touched through the single
        // one on its root.
        if (go.GetComponent<Collider>() is { } collider)
        {
            EngineObject.Destroy(collider);
        }
        // Parented first and without keeping the world position, so the position and scale set
        // next are relative to the parent.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    /// <summary>A fighter's model: root collider, "SkillPoint", "showPos" and a pose player; grey when the model is unknown.</summary>
    public static GameObject CreateFighter(CharacterConfig row, CampType camp = CampType.Player)
    {
        var known = AssetName.IsSafe(row.model, "CharacterConfig", row.id, "model") && (row.model.StartsWith("crawler", StringComparison.Ordinal) || row.model.StartsWith("flyer", StringComparison.Ordinal));
        if (!known && !string.IsNullOrEmpty(row.model))
        {
            CLog.Error($"配置表[CharacterConfig] 行 {row.id} 字段 model: 模型 {row.model} 不存在，使用灰色替身");
        }
        // Bounds the stars used for size and colour, so a stray table value cannot give a giant or
        // vanishing fighter.
        var stars = Math.Clamp(row.stars, 1, 8);
        // One star gives 0.62 and eight give 1.11.
        var size = 0.55f + (0.07f * stars);
        var root = new GameObject(string.IsNullOrEmpty(row.model) ? "fighter" : row.model);
        root.AddComponent<SphereCollider>();
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, false);
        // The size goes on the body and not on the root, so the collider and the two marker points
        // are not scaled with it.
        body.Transform.LocalScale = new Vector3(size, size, size);
        var palette = StarColour(stars);
        if (camp == CampType.Enemy)
        {
            // The other side wears the same kinds in darker, redder shells.
            palette = new Color((palette.R * 0.5f) + 0.35f, palette.G * 0.45f, palette.B * 0.45f);
        }
        Vector3 skillPoint;
        if (!known)
        {
            Part(PrimitiveType.Cube, "stand-in", body.Transform, new Vector3(0, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.6f), new Color(0.6f, 0.6f, 0.62f));
            skillPoint = new Vector3(0, 0.5f, 0.3f);
        }
        else if (row.type == (int)CharacterType.UnMovableAttacker)
        {
            Part(PrimitiveType.Sphere, "thorax", body.Transform, new Vector3(0, 0.75f, 0), new Vector3(0.5f, 0.45f, 0.7f), palette);
            Part(PrimitiveType.Sphere, "head", body.Transform, new Vector3(0, 0.8f, 0.4f), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.2f, 0.2f, 0.25f));
            Part(PrimitiveType.Cube, "wingL", body.Transform, new Vector3(-0.45f, 0.95f, 0), new Vector3(0.6f, 0.04f, 0.35f), new Color(0.85f, 0.95f, 1f));
            Part(PrimitiveType.Cube, "wingR", body.Transform, new Vector3(0.45f, 0.95f, 0), new Vector3(0.6f, 0.04f, 0.35f), new Color(0.85f, 0.95f, 1f));
            Part(PrimitiveType.Cylinder, "stem", body.Transform, new Vector3(0, 0.3f, 0), new Vector3(0.06f, 0.3f, 0.06f), new Color(0.3f, 0.3f, 0.3f));
            // The marker hangs on the unscaled root, so the height has to be multiplied by size
            // here to stay at the head: at one star 0.8 * 0.62 is about 0.5.
            skillPoint = new Vector3(0, 0.8f * size, 0.5f * size);
        }
        else
        {
            Part(PrimitiveType.Sphere, "abdomen", body.Transform, new Vector3(0, 0.25f, -0.3f), new Vector3(0.55f, 0.4f, 0.7f), palette);
            Part(PrimitiveType.Sphere, "thorax", body.Transform, new Vector3(0, 0.28f, 0.15f), new Vector3(0.4f, 0.35f, 0.4f), palette);
            Part(PrimitiveType.Sphere, "head", body.Transform, new Vector3(0, 0.3f, 0.45f), new Vector3(0.3f, 0.28f, 0.3f), camp == CampType.Enemy ? new Color(0.45f, 0.1f, 0.1f) : new Color(0.2f, 0.2f, 0.25f));
            // Three pairs of legs at z -0.2, 0 and 0.2; the index also ends the name, as in
            // "legL-1".
            for (var i = -1; i <= 1; i++)
            {
                Part(PrimitiveType.Cube, "legL" + i, body.Transform, new Vector3(-0.32f, 0.1f, i * 0.2f), new Vector3(0.35f, 0.05f, 0.05f), new Color(0.25f, 0.2f, 0.15f));
                Part(PrimitiveType.Cube, "legR" + i, body.Transform, new Vector3(0.32f, 0.1f, i * 0.2f), new Vector3(0.35f, 0.05f, 0.05f), new Color(0.25f, 0.2f, 0.15f));
            }
            skillPoint = new Vector3(0, 0.3f * size, 0.5f * size);
        }
        var sp = new GameObject(FightConst.SkillPoint);
        sp.Transform.SetParent(root.Transform, false);
        sp.Transform.LocalPosition = skillPoint;
        var show = new GameObject(FightConst.ShowPoint);
        show.Transform.SetParent(root.Transform, false);
        // The height follows the size plus a fixed gap of 0.2: at one star 0.975 for a flyer (type
        // 2) and 0.665 for a crawler.
        show.Transform.LocalPosition = new Vector3(0, (row.type == 2 ? 1.25f : 0.75f) * size + 0.2f, 0);
        root.AddComponent<FighterPose>().Body = body.Transform;
        return root;
    }

    /// <summary>Colour by level: warm to cool to gold, so merges read at a glance.</summary>
    public static Color StarColour(int stars) => stars switch
    {
        1 => new Color(0.55f, 0.78f, 0.35f),
        2 => new Color(0.35f, 0.7f, 0.85f),
        3 => new Color(0.45f, 0.45f, 0.9f),
        4 => new Color(0.75f, 0.4f, 0.85f),
        5 => new Color(0.9f, 0.4f, 0.5f),
        6 => new Color(0.95f, 0.55f, 0.25f),
        7 => new Color(0.95f, 0.8f, 0.25f),
        _ => new Color(1f, 0.95f, 0.6f),
    };

    /// <summary>A fighter's badge colour in the "Character" atlas: its level's colour leaning to its kind's (crawlers orange, flyers blue), so equal levels of the two kinds differ.</summary>
    public static Color IconColour(CharacterConfig row)
    {
        // The stars are not clamped here, so a value outside 1 to 7 takes the last colour of
        // StarColour.
        var level = StarColour(row.stars);
        var kind = row.type == (int)CharacterType.UnMovableAttacker ? new Color(0.25f, 0.5f, 0.95f) : new Color(0.95f, 0.55f, 0.2f);
        // Takes 55 percent of the level's colour and 45 of the kind's. A one-star crawler's red is
        // 0.55 + (0.95 - 0.55) * 0.45 = 0.73.
        return Color.Lerp(level, kind, 0.45f);
    }

    /// <summary>The "objHP" bar: a dark back with the side's coloured fill as its last child.</summary>
    public static GameObject CreateHealthBar(CampType camp, out Transform fill, out Material material)
    {
        var root = new GameObject(FightConst.HP_Pat);
        var side = new GameObject(camp == CampType.Player ? FightConst.HP_Player : FightConst.HP_Enemy);
        side.Transform.SetParent(root.Transform, false);
        // Part paints with the lit shader, so the renderer is given the unlit material afterwards.
        // This swaps the reference and leaves the shared lit material untouched.
        Part(PrimitiveType.Quad, "back", side.Transform, Vector3.Zero, new Vector3(0.84f, 0.12f, 1f), new Color(0.15f, 0.15f, 0.18f)).GetComponent<MeshRenderer>()!.SharedMaterial = Colour(new Color(0.15f, 0.15f, 0.18f), "Unlit/Color");
        var bar = Part(PrimitiveType.Quad, "_Progress", side.Transform, new Vector3(0, 0, -0.01f), new Vector3(0.8f, 0.08f, 1f), Color.White);
        // Made new and not taken from Colour, because it is handed to the caller: recolouring it
        // must affect this bar alone.
        material = new Material("Unlit/Color") { Color = camp == CampType.Player ? new Color(0.3f, 0.85f, 0.35f) : new Color(0.9f, 0.3f, 0.3f) };
        bar.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        // An unscaled parent for the coloured quad. The caller can scale it from 1 without knowing
        // the bar's width: x at 0.5 makes the 0.8 wide bar 0.4 wide, shrinking towards its centre.
        var holder = new GameObject("fill");
        holder.Transform.SetParent(side.Transform, false);
        // Moving the bar under the holder leaves the side with "back" first and "fill" last, so a
        // part added after this would break the rule that the fill is the last child.
        bar.Transform.SetParent(holder.Transform, false);
        bar.Transform.LocalPosition = Vector3.Zero;
        root.Transform.EulerAngles = new Vector3(36, 0, 0);
        fill = holder.Transform;
        return root;
    }

    /// <summary>A flat tile for a cell marker or highlight.</summary>
    public static GameObject CreateTile(string name, Color color, float lift)
    {
        var go = new GameObject(name);
        // The 0.92 leaves a gap of 8 percent of a cell between neighbouring tiles. The lift moves
        // the tile and not its parent, so the parent can be set straight on a cell's position.
        Part(PrimitiveType.Cube, "tile", go.Transform, new Vector3(0, lift, 0), new Vector3(GameDefine.GridSize.X * 0.92f, 0.02f, GameDefine.GridSize.Y * 0.92f), color);
        return go;
    }

    /// <summary>"boarder_group": the frame around the player's 3 x 5 grid.</summary>
    public static GameObject CreateGridFrame()
    {
        var go = new GameObject("boarder_group");
        // Columns run along x and rows along z. The 5 and 3 are written out here, so a change of
        // the grid's size has to be made here too.
        var w = GameDefine.GridSize.X * 5;
        var d = GameDefine.GridSize.Y * 3;
        var c = new Color(0.95f, 0.9f, 0.7f);
        // Each bar is centred on its edge, half the width or depth from the middle, so the parent
        // belongs at the centre of the grid.
        Part(PrimitiveType.Cube, "n", go.Transform, new Vector3(0, 0.02f, d * 0.5f), new Vector3(w, 0.04f, 0.06f), c);
        Part(PrimitiveType.Cube, "s", go.Transform, new Vector3(0, 0.02f, -d * 0.5f), new Vector3(w, 0.04f, 0.06f), c);
        Part(PrimitiveType.Cube, "w", go.Transform, new Vector3(-w * 0.5f, 0.02f, 0), new Vector3(0.06f, 0.04f, d), c);
        Part(PrimitiveType.Cube, "e", go.Transform, new Vector3(w * 0.5f, 0.02f, 0), new Vector3(0.06f, 0.04f, d), c);
        return go;
    }

    /// <summary>Scenery of a map: a few rocks and grass tufts around the field, coloured per map.</summary>
    public static GameObject CreateScenery(int mapId)
    {
        var go = new GameObject("map" + mapId);
        var tint = mapId switch { 1 => new Color(0.45f, 0.62f, 0.35f), 2 => new Color(0.78f, 0.68f, 0.45f), _ => new Color(0.5f, 0.55f, 0.7f) };
        // The top face lies at -0.06 + 0.05 = -0.01, just below height 0, so flat tiles at 0 do
        // not share a plane with it.
        Part(PrimitiveType.Cube, "ground", go.Transform, new Vector3(0, -0.06f, -1f), new Vector3(12f, 0.1f, 16f), tint);
        // The map's id is the seed, so a map looks the same at each visit. Adding or reordering
        // NextDouble calls in the loop changes the scenery of all maps.
        var random = new Random(mapId);
        for (var i = 0; i < 14; i++)
        {
            // Even pieces go left and odd ones right, between 4.2 and 5.7 from the middle, which
            // keeps the centre free.
            var x = (i % 2 == 0 ? -1 : 1) * (4.2f + (float)random.NextDouble() * 1.5f);
            // Spreads the 14 pieces evenly from -8 to 6.3.
            var z = -8f + (i * 1.1f);
            var s = 0.3f + ((float)random.NextDouble() * 0.4f);
            // The piece is s * 0.8 high and its centre sits at s * 0.4, so its underside rests at
            // height 0. Pieces 0, 3, 6, 9 and 12 are green spheres, the others grey cubes.
            Part(i % 3 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, "deco" + i, go.Transform, new Vector3(x, s * 0.4f, z), new Vector3(s, s * 0.8f, s), i % 3 == 0 ? new Color(0.3f, 0.5f, 0.25f) : new Color(0.55f, 0.52f, 0.5f));
        }
        return go;
    }
}

/// <summary>The fighters' simple poses in place of clips: bob while running, lunge on attack, fall when dead, hop on victory.</summary>
public sealed class FighterPose : Component
{
    private string clip = FightConst.Anima_Idle;
    /// <summary>
    /// Seconds since the last Play; the poses are computed from it and do not build on the frame
    /// before.
    /// </summary>
    private float time;

    /// <summary>
    /// CreateFighter sets this right after adding the component; until then OnUpdate does nothing.
    /// </summary>
    public Transform? Body { get; set; }

    /// <summary>The animation playing.</summary>
    public string Clip => clip;

    /// <summary>
    /// Starts from zero even when the same name is playing, which is what makes a repeated attack
    /// lunge again.
    /// </summary>
    public void Play(string name)
    {
        clip = name;
        time = 0f;
    }

    protected override void OnUpdate()
    {
        if (Body is null)
        {
            return;
        }
        time += Time.DeltaTime;
        switch (clip)
        {
            case FightConst.Anima_Move:
                // The absolute value turns the wave into hops, one about every 0.26 seconds and up
                // to 0.06 high.
                Body.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(time * 12f)) * 0.06f, 0);
                break;
            case FightConst.Anima_Attack:
                // Half a sine wave over 0.3 seconds: 0.25 forward at 0.15 seconds, back at 0 by
                // the end. The body then rests there until the next Play.
                var lunge = time < 0.3f ? MathF.Sin(time / 0.3f * MathF.PI) * 0.25f : 0f;
                Body.LocalPosition = new Vector3(0, 0, lunge);
                break;
            case FightConst.Anima_Dead:
                // Tips over at 400 degrees a second and stops at 90, after 0.225 seconds. The cap
                // keeps the body lying instead of spinning on.
                Body.LocalEulerAngles = new Vector3(0, 0, Math.Min(time * 400f, 90f));
                // Sinks by as many units as seconds have passed, down to 0.2.
                Body.LocalPosition = new Vector3(0, -Math.Min(time, 0.2f), 0);
                break;
            case FightConst.Anima_Win:
                // The same hop as in running, but slower and higher: about 0.52 seconds each, up
                // to 0.3.
                Body.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(time * 6f)) * 0.3f, 0);
                break;
            // Takes idle and also a name that no case knows, so a misspelt clip shows as a gentle
            // sway of 0.02 and raises no error.
            default:
                Body.LocalPosition = new Vector3(0, MathF.Sin(time * 2f) * 0.02f, 0);
                break;
        }
    }
}
