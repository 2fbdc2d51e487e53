using System.Text.Json.Nodes;
using static TableGen.Wurn.WurnPieces;

namespace TableGen.Wurn;

/// <summary>
/// wurn's level designs in rising difficulty, each in one place: its scene objects, where its cars stand and how
/// long a line may be (3 stars up to the first length; the budget is the last). A design's scene is "level" + its
/// id; a special design's is "Special" + its id. Designs are written leftward (the yellow car drives towards -x);
/// a rightward one is its leftward layout mirrored about the field's middle.
/// </summary>
public static partial class WurnLevels
{
    private const string Ground0 = "(3.5,-1.4,0)";
    private const string NpcOnShelf = "(3,3.4,0)";

    private static (double, double, double, double) L(double three, double two, double one, double max) => (three, two, one, max);

    private static Corner[] S(params (double X, double Y)[] corners) => [.. corners.Select(c => new Corner(c.X, c.Y))];

    /// <summary>
    /// Line lengths for a stroke: three stars just above its length, the budget its length over
    /// <paramref name="tight"/> (the nearer to 1, the less room for a longer line), two and one stars between.
    /// </summary>
    private static (double, double, double, double) Budget(Corner[] stroke, double tight)
    {
        var length = Length(stroke);
        var max = Math.Round(length / tight, 1);
        var three = Math.Round(length + 0.3, 1);
        return (three, Math.Round(three + ((max - three) / 3), 1), Math.Round(three + (2 * (max - three) / 3), 1), max);
    }

    /// <summary>The length of the path a hand draws through the waypoints.</summary>
    public static double Length(Corner[] stroke)
    {
        var path = Drawn(stroke);
        return path.Zip(path.Skip(1), Distance).Sum();
    }

    /// <summary>How far the hand moves in a frame while it draws (world units; the pen takes a point every 20 screen units, about 0.6).</summary>
    public const double HandStep = 0.12;

    /// <summary>
    /// The path a hand draws through a stroke's waypoints: a smooth curve through each of them (Catmull-Rom), as
    /// points one frame apart at the hand's speed; the pen samples it as it would a player's stroke.
    /// </summary>
    public static List<Corner> Drawn(Corner[] waypoints)
    {
        var dense = new List<Corner>();
        for (var i = 0; i + 1 < waypoints.Length; i++)
        {
            var (p0, p1, p2, p3) = (waypoints[Math.Max(0, i - 1)], waypoints[i], waypoints[i + 1], waypoints[Math.Min(waypoints.Length - 1, i + 2)]);
            for (var k = 0; k < 40; k++)
            {
                var t = k / 40.0;
                dense.Add(new Corner(CatmullRom(p0.X, p1.X, p2.X, p3.X, t), CatmullRom(p0.Y, p1.Y, p2.Y, p3.Y, t)));
            }
        }
        dense.Add(waypoints[^1]);
        var path = new List<Corner> { dense[0] };
        var since = 0.0;
        for (var i = 1; i < dense.Count; i++)
        {
            since += Distance(dense[i - 1], dense[i]);
            if (since >= HandStep || i == dense.Count - 1)
            {
                path.Add(new Corner(Math.Round(dense[i].X, 3), Math.Round(dense[i].Y, 3)));
                since = 0;
            }
        }
        return path;
    }

    private static double CatmullRom(double p0, double p1, double p2, double p3, double t) =>
        0.5 * ((2 * p1) + ((p2 - p0) * t) + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * t * t) + (((3 * p1) - p0 - (3 * p2) + p3) * t * t * t));

    private static double Distance(Corner a, Corner b) => Math.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    /// <summary>The middle of the field: a rightward design is its leftward one mirrored about this x.</summary>
    private const double FieldMiddle = -2;

    private static double MirrorX(double x) => Math.Round((2 * FieldMiddle) - x, 3);

    /// <summary>A leftward design turned into a rightward one: pieces, cars and stroke mirrored, the cars facing +x.</summary>
    private static Design Rightward(Design d) => d with
    {
        Yellow = MirrorPlace(d.Yellow)!,
        Blue = MirrorPlace(d.Blue),
        Black = d.Black?.Select(b => MirrorPlace(b)!).ToArray(),
        Objects = [.. d.Objects.Select(o => Mirrored(o, true))],
        Stroke = [.. d.Stroke.Select(c => new Corner(MirrorX(c.X), c.Y))],
        Rightward = true,
    };

    private static string? MirrorPlace(string? place)
    {
        if (place is null)
        {
            return null;
        }
        var v = place.Trim('(', ')').Split(',').Select(p => double.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({MirrorX(v[0])},{v[1]},{v[2]})");
    }

    private static double Num(JsonNode n) => double.Parse(n.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A scene object mirrored: a top-level one about the field's middle, a child about its parent; triangles flip, turns reverse.</summary>
    private static JsonObject Mirrored(JsonObject o, bool top)
    {
        var m = (JsonObject)o.DeepClone();
        if (m["position"] is JsonArray p)
        {
            var x = Num(p[0]!);
            p[0] = Exact(top ? MirrorX(x) : -x);
        }
        if (m["rotation"] is JsonArray r && r[2] is { } z)
        {
            r[2] = Exact(-Num(z));
        }
        foreach (var c in m["components"]?.AsArray() ?? [])
        {
            if (c!["fields"] is JsonObject f && f["Triangle"] is not null)
            {
                if (f["Flip"] is null)
                {
                    f["Flip"] = true;
                }
                else
                {
                    f.Remove("Flip");
                }
            }
        }
        if (m["children"] is JsonArray children)
        {
            m["children"] = new JsonArray([.. children.Select(ch => (JsonNode)Mirrored((JsonObject)ch!, false))]);
        }
        return m;
    }

    /// <summary>Every design's stroke corners by scene name, for the tests that draw them.</summary>
    public static IReadOnlyDictionary<string, Corner[]> Strokes =>
        Designs.Select(d => ("level" + d.Id, d.Stroke)).Concat(Specials.Select(s => ("Special" + s.Id, s.Stroke))).ToDictionary(p => p.Item1, p => p.Item2);

    internal static Design[] Designs => [.. FirstDesigns, .. LaterDesigns];

    internal static SpecialDesign[] Specials => [.. FirstSpecials, .. LaterSpecials];

    private static readonly Design[] FirstDesigns =
    [
        // One gap between two ledges.
        new(1, Ground0, [.. Ground(), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17)),
        // Rightward, from a high ledge: a line down over the gap.
        Rightward(new(2, "(3.5,0.6,0)", [.. Ground(topR: 0), Flag(-7, -2)], S((-5.6, -1.8), (-0.2, 0.1), (1.2, 0.2)), L(9, 11, 13, 17))),
        // A climb to a higher ledge.
        D(3, [Ground(-4.5, 0.5, topL: -1.2), Flag(-7, -1.2)], S((-6.1, -1.0), (-2.2, -1.45), (1.7, -1.8)), 0.4),
        // Rightward under a zone where no line can be drawn, hung high over the gap.
        D(4, [Ground(), NoLine(-2, 1.6, 2.4, 3), Flag(-7, -2)], S((-5.6, -1.8), (-2.2, -1.95), (1.2, -1.8)), 0.4, rightward: true),
        // A crate that steps out of the flag's area while the finger is down, and a wider gap.
        D(5, [Ground(-4.5, 0.5), Crate(-7, -1.4), Flag(-7, -2)], S((-6.1, -1.8), (-2, -1.9), (1.7, -1.8)), 0.42),
        // Two cars: the blue one goes first to its own flag.
        D(6, [Ground(), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], S((-5.6, -1.8), (-2.2, -1.6), (1.2, -1.8)), 0.42, blue: "(1.5,-1.4,0)"),
        // A black car drives on its shelf until its stop.
        D(7, [Ground(), .. NpcShelf(), Flag(-7, -2)], S((-5.6, -1.8), (-2.2, -1.95), (1.2, -1.8)), 0.44, black: [NpcOnShelf]),
        // Rightward down a step, a drum past the flag.
        D(8, [Ground(-4.5, 0.5, topL: -2.6), Drum(-9.4, -2.1), Flag(-7, -2.6)], S((-6.1, -2.4), (-2.2, -2.2), (1.7, -1.8)), 0.44, rightward: true),
        // A low spike in a wide gap while a scooter rolls off its shelf.
        D(9, [Ground(-5, 0.5), Spike(-2.5, -3.5, 2, 2), .. Scooter(), Flag(-7.5, -2)], S((-6.6, -1.8), (-2.4, -2.0), (1.7, -1.8)), 0.46),
    ];

    /// <summary>The design a level number plays (level-order rows 1 to 100): 1 to 40 in order, then 11 to 40 twice.</summary>
    public static int SceneOfLevel(int n) => n <= 40 ? n : 11 + ((n - 41) % 30);

    /// <summary>Special ids 0 to 20, each its own design.</summary>
    internal static IEnumerable<(int Id, SpecialDesign Design)> SpecialRows => Specials.Select(s => (s.Id, s));

    private static readonly SpecialDesign[] FirstSpecials =
    [
        // The first special: a narrower gap than level 1's.
        new(0, Ground0, [.. Ground(-3.5), Flag(-7, -2)], S((-5.1, -1.8), (1.2, -1.8)), [100002], [1]) { Caption = ("Get the car to the flag", "把小车送到旗子") },
        Sp(1, [Ground(-4.5, 0.5), Coin(-6, -1.4), Coin(1.5, -1.4), Flag(-7, -2)], S((-6.2, -1.8), (-2, -1.95), (1.8, -1.8)), [100008, 100002], [2, 1], ("Collect both coins, then the flag", "先收集两枚金币，再到旗子"), rightward: true),
        Sp(2, [Ground(-4.5, 0.5, topL: -1.4), Comp("countDown", 0, 8, "CountDown"), Flag(-7, -1.4)], S((-6.2, -1.2), (-2.2, -1.5), (1.8, -1.8)), [100002], [1], ("Beat the countdown", "在倒计时内过关"), time: 10, withinTime: true),
        Sp(3, [Ground(), Comp("wurn_youtong", -5.5, -1.5, "YouTong"), Flag(-7, -2)], S((-5.6, -1.8), (-2.2, -1.95), (1.2, -1.8)), [100006, 100002], [1, 1], ("Knock the drum over on the way", "路上撞倒油桶"), rightward: true),
        // The car stays: the bomb falls into the target when the line is done.
        new(4, Ground0, [.. Ground(), Comp("bomb", -2, 4, "BombShell"), .. BombTarget(-2, -6, -7), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), [100005], [1],
            Black: ["(1.2,-1.4,0)"], CarNeedMove: false, NoColliderLine: true, NpcCarNeedMove: false) { Caption = ("Drop the bomb in the target", "把炸弹丢进目标区") },
        // Through the mirrors: the car leaves the second mirror beyond the gap.
        new(5, Ground0, [.. Ground(), Mirror("mirrorA", 1.2, -1, -180), Mirror("mirrorB", -5.2, -1, 180), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), [100002], [1]) { Caption = ("Through the mirrors", "穿过魔镜") },
    ];
}

/// <summary>A level design: its scene objects, car placements and line lengths (three stars, two, one, budget).</summary>
internal sealed record Design(int Id, string Yellow, JsonObject[] Objects, Corner[] Stroke, (double Three, double Two, double One, double Max) Lengths, string? Blue = null, string[]? Black = null)
{
    /// <summary>The cars face and drive towards +x.</summary>
    public bool Rightward { get; init; }
}

/// <summary>A waypoint of a design's winning stroke, in world units; the hand draws a smooth curve through them.</summary>
public readonly record struct Corner(double X, double Y);

/// <summary>A special level: its scene objects, car placements and the conditions that pass it.</summary>
internal sealed record SpecialDesign(int Id, string Yellow, JsonObject[] Objects, Corner[] Stroke, int[] Condition, int[] Count, int Time = 30, string? Blue = null, string[]? Black = null,
    bool CarNeedMove = true, bool WithinTime = false, bool NoColliderLine = false, bool NpcCarNeedMove = true)
{
    public (string En, string Zh) Caption { get; init; } = ("Get the car to the flag", "把小车送到旗子");

    /// <summary>The cars face and drive towards +x.</summary>
    public bool Rightward { get; init; }
}
