/*
 * Builds the boss and soldier models from primitives and defines the child names and entity ids by
 * which they are found. Build turns an entity id into a boss or soldier number; BossModel
 * assembles the children common to all bosses, then hands over to one method per boss for its
 * shape, skill objects and death rubble. Skill and death pieces are made with the model and start
 * inactive, ready to be looked up by name. BossPose is wired up during the build and later scales
 * the body and toggles the glow. The names in BossContent and the hierarchy built here must change
 * together.
 */
using System.Numerics;
using Engine;
using Proj_vymo.Config;
using Proj_vymo.Opponents;

namespace Proj_vymo.Battle;

/// <summary>The child names the bosses look up in their models.</summary>
public static class BossContent
{
    /// <summary>
    /// A path from the boss's root, one child name per step. Fortress has to nest turret, point,
    /// barrel and muzzle in just this order, and it repeats the last name as a literal, so a change
    /// here needs one there.
    /// </summary>
    public const string Boss1Fire = "Bone001/Point001/Bone002/Bone003/vymo_effect_boss01_03";
    public const string Boss1Shot = "vymo_effect_boss01_04";
    public const string Boss1Die = "VY4_BossJZ_01_die";
    public const string Boss2Stone = "vymo_effect_boss02_02";
    public const string Boss2Die = "VY4_BossJZ_03_die";
    public const string Boss3Rain = "vymo_effect_boss05_01";
    public const string Boss3Die = "VY4_BossJZ_02_die";
    public const string Boss4Arm1 = "Bone001/Bone002";
    public const string Boss4Arm2 = "Bone001/Bone003";
    public const string Boss4Shell = "vymo_effect_boss04_05";
    public const string Boss4Bomb = "vymo_effect_boss04_04";
    public const string Boss4Die = "VY4_BossJZ_04_die";
    public const string Boss5Soldier = "VY4_bossJS_02 Variant";

    /// <summary>Entity ids of the five boss models (boss n is 800 + n) and of their soldiers (810 + n).</summary>
    public const int FirstBossEntity = 801;
    public const int FirstSoldierEntity = 811;
}

/// <summary>Shows a boss's skill pose: its "skill" child looks lift and glow while a skill runs.</summary>
public sealed class BossPose : Component
{
    public Transform? body;
    public GameObject? glow;
    public int skill;

    /// <summary>
    /// Zero is the resting pose and any other value gives the same raised one. The scale is
    /// assigned outright, not multiplied, so repeated calls do not add up. Parts hung from the boss
    /// root instead of the body keep their size.
    /// </summary>
    public void SetSkill(int value)
    {
        skill = value;
        glow?.SetActive(value != 0);
        if (body is not null)
        {
            body.LocalScale = value == 0 ? Vector3.One : new Vector3(1.06f, 1.12f, 1.06f);
        }
    }
}

/// <summary>
/// The five bosses, their soldiers and what they throw, from primitive meshes in flat colours. Every boss carries the
/// children its skills look up (<see cref="BossContent"/>), "bulletRoot", its ground plate "VY4_DK", the ice effect and a
/// death model, and a part or two that turn (rotators).
/// </summary>
public static class BossModels
{
    /// <summary>
    /// True for 801 to 805 and 811 to 815; the gap 806 to 810 belongs to neither range.
    /// </summary>
    public static bool Knows(int id) => id is >= BossContent.FirstBossEntity and < BossContent.FirstBossEntity + 5
        or >= BossContent.FirstSoldierEntity and < BossContent.FirstSoldierEntity + 5;

    /// <summary>
    /// Indexed by boss number minus one, for the bosses and their soldiers alike, so it needs an
    /// entry for every number Knows accepts.
    /// </summary>
    private static readonly Color[] Bodies =
    [
        new(0.86f, 0.42f, 0.2f),
        new(0.55f, 0.5f, 0.46f),
        new(0.3f, 0.55f, 0.78f),
        new(0.5f, 0.56f, 0.3f),
        new(0.72f, 0.3f, 0.55f),
    ];

    private static readonly Color Dark = new(0.25f, 0.25f, 0.3f);
    private static readonly Color Light = new(0.95f, 0.92f, 0.85f);

    /// <summary>
    /// Expects an id that Knows accepts. The soldier range lies above the boss range, so one
    /// comparison separates them: 803 gives BossModel(3), 812 gives Soldier(2). An id such as 806
    /// would become boss 6 and index past the end of Bodies.
    /// </summary>
    public static GameObject? Build(int id) => id >= BossContent.FirstSoldierEntity
        ? Soldier(id - BossContent.FirstSoldierEntity + 1)
        : BossModel(id - BossContent.FirstBossEntity + 1);

    private static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Color color) =>
        VymoModels.Part(type, name, parent, position, scale, color);

    private static GameObject Empty(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// Returns the object it was given, so a part can be created, hidden and kept in one
    /// expression.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    private static void Spin(GameObject go, Vector3 degreesPerSecond)
    {
        var spin = go.AddComponent<RotateAxisOfSelf>();
        spin.RotateSpeed = 1f;
        spin.RotateAxis = degreesPerSecond;
    }

    /// <summary>
    /// Takes n from 1 to 5. The shared children are made here, under the root, so that all five
    /// bosses answer the same lookups; the shape methods add what differs.
    /// </summary>
    private static GameObject BossModel(int n)
    {
        var colour = Bodies[n - 1];
        var go = new GameObject("boss" + n) { Layer = Engine.Layers.Define(Constant.Layers.GamePlayer1), Tag = "boss" };
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var pose = go.AddComponent<BossPose>();
        // Sits at the root's origin, at ground level, so the skill pose stretches the body upwards
        // from its feet. Turning parts are hung outside it, out of reach of that scaling.
        var body = Empty("body", go.Transform, Vector3.Zero);
        pose.body = body.Transform;
        Empty(Boss.BulletRootName, go.Transform, Vector3.Zero);
        Hidden(Part(PrimitiveType.Cylinder, Boss.GroundName, go.Transform, new Vector3(0, 0.003f, 0), new Vector3(0.75f, 0.003f, 0.75f), new Color(0.85f, 0.8f, 0.7f)));
        var ice = Empty(Boss.IceName, go.Transform, Vector3.Zero);
        var iceRoot = Empty("iceRoot", ice.Transform, Vector3.Zero);
        Part(PrimitiveType.Cube, "vymo_effect_posui", iceRoot.Transform, new Vector3(0, 0.25f, 0), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.7f, 0.9f, 1f, 0.55f));
        // Switching off the outer object hides the whole ice effect, while the children keep their
        // own active flags; one SetActive(true) on it brings everything back.
        ice.SetActive(false);
        pose.glow = Hidden(Part(PrimitiveType.Sphere, "skillGlow", go.Transform, new Vector3(0, 0.62f, 0), new Vector3(0.12f, 0.12f, 0.12f), new Color(1f, 0.95f, 0.5f, 0.8f)));
        switch (n)
        {
            case 1:
                Fortress(go, body, colour);
                break;
            case 2:
                Golem(go, body, colour);
                break;
            case 3:
                Cloudkeeper(go, body, colour);
                break;
            case 4:
                Walker(go, body, colour);
                break;
            // Reached by n = 5 alone: Bodies[n - 1] above has already thrown for anything outside
            // 1 to 5.
            default:
                Camp(go, body, colour);
                break;
        }
        return go;
    }

    /// <summary>Boss 1: a squat fortress with a cannon on a turning turret; fire and cannon ball.</summary>
    private static void Fortress(GameObject go, GameObject body, Color colour)
    {
        Part(PrimitiveType.Cylinder, "base", body.Transform, new Vector3(0, 0.12f, 0), new Vector3(0.55f, 0.12f, 0.55f), colour);
        // Hung from the root because Boss1Fire starts there, and outside the body so that the
        // turret turns while the base stands still.
        var turret = Empty("Bone001", go.Transform, new Vector3(0, 0.3f, 0));
        Spin(turret, new Vector3(0, 20, 0));
        Part(PrimitiveType.Cube, "turret", turret.Transform, Vector3.Zero, new Vector3(0.3f, 0.16f, 0.3f), Dark);
        // Adds no offset; it exists as a step in the Boss1Fire path.
        var point = Empty("Point001", turret.Transform, Vector3.Zero);
        var barrel = Empty("Bone002", point.Transform, new Vector3(0, 0.02f, 0.12f));
        // A cylinder's long axis is Y; the quarter turn about X lays the barrel along Z, the way
        // it points.
        Part(PrimitiveType.Cylinder, "barrel", barrel.Transform, new Vector3(0, 0, 0.1f), new Vector3(0.07f, 0.12f, 0.07f), Dark).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // At the barrel's mouth: centre 0.1 plus half length 0.12 gives 0.22.
        var muzzle = Empty("Bone003", barrel.Transform, new Vector3(0, 0, 0.22f));
        var fire = Part(PrimitiveType.Sphere, "vymo_effect_boss01_03", muzzle.Transform, Vector3.Zero, new Vector3(1.4f, 0.08f, 1.4f), new Color(1f, 0.45f, 0.1f, 0.45f));
        Hidden(fire);
        Hidden(Part(PrimitiveType.Sphere, BossContent.Boss1Shot, go.Transform, Vector3.Zero, new Vector3(0.07f, 0.07f, 0.07f), Dark));
        var die = Hidden(Empty(BossContent.Boss1Die, go.Transform, Vector3.Zero));
        Rubble(die, colour);
    }

    /// <summary>Boss 2: a stone giant with a pebble circling its head; stone rain and stun.</summary>
    private static void Golem(GameObject go, GameObject body, Color colour)
    {
        Part(PrimitiveType.Cube, "torso", body.Transform, new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.36f, 0.28f), colour);
        var head = Part(PrimitiveType.Sphere, "head", body.Transform, new Vector3(0, 0.47f, 0), new Vector3(0.2f, 0.18f, 0.2f), colour);
        Part(PrimitiveType.Cube, "armL", body.Transform, new Vector3(-0.26f, 0.24f, 0), new Vector3(0.11f, 0.3f, 0.12f), Dark);
        Part(PrimitiveType.Cube, "armR", body.Transform, new Vector3(0.26f, 0.24f, 0), new Vector3(0.11f, 0.3f, 0.12f), Dark);
        var pebble = Part(PrimitiveType.Sphere, "pebble", go.Transform, new Vector3(0.2f, 0.5f, 0), new Vector3(0.06f, 0.06f, 0.06f), Light);
        var orbit = go.AddComponent<RotateAround>();
        orbit.centerObj = head.Transform;
        orbit.roateObj = pebble.Transform;
        orbit.speed = 90f;
        var stone = Hidden(Part(PrimitiveType.Sphere, BossContent.Boss2Stone, go.Transform, Vector3.Zero, new Vector3(0.08f, 0.07f, 0.08f), colour));
        var trigger = stone.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        // Light enough that the push at the throw carries it a metre or so before it drops below the towers.
        stone.AddComponent<Rigidbody>().Mass = 0.4f;
        var die = Hidden(Empty(BossContent.Boss2Die, go.Transform, Vector3.Zero));
        Rubble(die, colour);
    }

    /// <summary>Boss 3: a tower with a turning cloud crown; rain over a tower and a lightning strike.</summary>
    private static void Cloudkeeper(GameObject go, GameObject body, Color colour)
    {
        Part(PrimitiveType.Cylinder, "tower", body.Transform, new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.25f, 0.3f), colour);
        var crown = Empty("crown", go.Transform, new Vector3(0, 0.56f, 0));
        Spin(crown, new Vector3(0, 45, 0));
        for (var i = 0; i < 3; i++)
        {
            // Spreads the puffs a third of a turn apart on a circle of radius 0.12: 0, 120 and 240
            // degrees, so puff1 lands at about x = -0.06, z = 0.10.
            var a = i * MathF.PI * 2 / 3;
            Part(PrimitiveType.Sphere, "puff" + i, crown.Transform, new Vector3(MathF.Cos(a) * 0.12f, 0, MathF.Sin(a) * 0.12f), new Vector3(0.14f, 0.08f, 0.14f), Light);
        }
        var rain = Hidden(Empty(BossContent.Boss3Rain, go.Transform, Vector3.Zero));
        var drops = Empty("Rain", rain.Transform, new Vector3(0, 1.2f, 0));
        for (var i = 0; i < 5; i++)
        {
            // With the parent at 1.2 the drops sit at heights 0.8, 0.65, 0.5, 0.35 and 0.2. The
            // remainders scatter them sideways: x runs -0.1, 0, 0.1, -0.1, 0 and z alternates
            // between -0.06 and 0.06.
            Part(PrimitiveType.Cube, "drop" + i, drops.Transform, new Vector3(((i % 3) - 1) * 0.1f, -0.4f - (i * 0.15f), ((i % 2) - 0.5f) * 0.12f), new Vector3(0.012f, 0.09f, 0.012f), new Color(0.4f, 0.6f, 0.95f, 0.8f));
        }
        var clouds = Empty("Clouds", rain.Transform, new Vector3(0, 0.7f, 0));
        Part(PrimitiveType.Sphere, "cloud", clouds.Transform, Vector3.Zero, new Vector3(0.5f, 0.12f, 0.4f), new Color(0.55f, 0.6f, 0.7f, 0.85f));
        var die = Hidden(Empty(BossContent.Boss3Die, go.Transform, Vector3.Zero));
        Rubble(die, colour);
    }

    /// <summary>Boss 4: a walker with two launcher arms and a turning radar; shells and bombs.</summary>
    private static void Walker(GameObject go, GameObject body, Color colour)
    {
        Part(PrimitiveType.Cube, "hull", body.Transform, new Vector3(0, 0.26f, 0), new Vector3(0.42f, 0.18f, 0.34f), colour);
        Part(PrimitiveType.Cylinder, "legL", body.Transform, new Vector3(-0.14f, 0.09f, 0), new Vector3(0.07f, 0.09f, 0.07f), Dark);
        Part(PrimitiveType.Cylinder, "legR", body.Transform, new Vector3(0.14f, 0.09f, 0), new Vector3(0.07f, 0.09f, 0.07f), Dark);
        // Parent of both arms, as Boss4Arm1 and Boss4Arm2 expect. Here Bone002 and Bone003 are
        // siblings, whereas in boss 1 Bone003 lies inside Bone002.
        var bone = Empty("Bone001", go.Transform, new Vector3(0, 0.36f, 0));
        var arm1 = Empty("Bone002", bone.Transform, new Vector3(-0.26f, 0.04f, 0.05f));
        var arm2 = Empty("Bone003", bone.Transform, new Vector3(0.26f, 0.04f, 0.05f));
        Part(PrimitiveType.Cube, "launcher", arm1.Transform, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.2f), Dark);
        Part(PrimitiveType.Cube, "launcher", arm2.Transform, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.2f), Dark);
        // The bar itself spins, not the bone it hangs from, so the launcher arms keep their
        // direction.
        var radar = Part(PrimitiveType.Cube, "radar", bone.Transform, new Vector3(0, 0.1f, 0), new Vector3(0.16f, 0.02f, 0.04f), Light);
        Spin(radar, new Vector3(0, 120, 0));
        Hidden(Part(PrimitiveType.Cylinder, BossContent.Boss4Shell, go.Transform, Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), Dark));
        Hidden(Part(PrimitiveType.Sphere, BossContent.Boss4Bomb, go.Transform, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.08f), new Color(0.2f, 0.2f, 0.2f)));
        var die = Hidden(Empty(BossContent.Boss4Die, go.Transform, Vector3.Zero));
        Rubble(die, colour);
    }

    /// <summary>Boss 5: a war camp with a turning banner; it calls soldiers that gather round it.</summary>
    private static void Camp(GameObject go, GameObject body, Color colour)
    {
        Part(PrimitiveType.Cylinder, "tent", body.Transform, new Vector3(0, 0.16f, 0), new Vector3(0.5f, 0.16f, 0.5f), colour);
        Part(PrimitiveType.Cylinder, "roof", body.Transform, new Vector3(0, 0.38f, 0), new Vector3(0.3f, 0.08f, 0.3f), Dark);
        var banner = Part(PrimitiveType.Cube, "banner", go.Transform, new Vector3(0, 0.55f, 0), new Vector3(0.16f, 0.1f, 0.01f), Light);
        Spin(banner, new Vector3(0, 60, 0));
        // The soldier stands inside the boss as a hidden child under the exact name Boss5Soldier,
        // in the camp's own colour, since 5 picks the same Bodies entry.
        Hidden(Soldier(5, BossContent.Boss5Soldier, go.Transform, new Vector3(0.3f, 0, 0.2f)));
    }

    /// <summary>
    /// Fills a boss's death model: five blocks on a circle of radius 0.18, 72 degrees apart, round
    /// a column of smoke. The pieces stay active themselves and are hidden through the parent,
    /// which the callers have switched off before.
    /// </summary>
    private static void Rubble(GameObject die, Color colour)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            // Even blocks take the boss colour and odd ones the dark tone. The tilt grows with the
            // index, so block 3 is turned 111 degrees about Y and 33 about Z.
            Part(PrimitiveType.Cube, "block" + i, die.Transform, new Vector3(MathF.Cos(a) * 0.18f, 0.04f, MathF.Sin(a) * 0.18f), new Vector3(0.12f, 0.08f, 0.1f), i % 2 == 0 ? colour : Dark)
                .Transform.LocalEulerAngles = new Vector3(0, i * 37, i * 11);
        }
        Part(PrimitiveType.Cylinder, "smoke", die.Transform, new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.2f, 0.1f), new Color(0.4f, 0.4f, 0.45f, 0.5f));
    }

    /// <summary>A boss soldier, in its boss's colour (boss soldiers are never recoloured by camp).</summary>
    private static GameObject Soldier(int n) => Soldier(n, "bossSoldier" + n, null, Vector3.Zero);

    /// <summary>
    /// Takes n from 1 to 5. Without a parent the soldier stands alone in the scene and the position
    /// is its place there; with one it is relative to that parent.
    /// </summary>
    private static GameObject Soldier(int n, string name, Transform? parent, Vector3 at)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        go.Transform.LocalPosition = at;
        var body = Empty("Renderer", go.Transform, Vector3.Zero);
        Part(PrimitiveType.Cube, "body", body.Transform, new Vector3(0, 0.045f, 0), new Vector3(0.07f, 0.07f, 0.06f), Bodies[n - 1]);
        Part(PrimitiveType.Sphere, "head", body.Transform, new Vector3(0, 0.095f, 0.01f), new Vector3(0.045f, 0.045f, 0.045f), Dark);
        return go;
    }
}
