using System.Text.Json.Nodes;
using static TableGen.Wurn.WurnPieces;

namespace TableGen.Wurn;

/// <summary>
/// wurn's level designs in rising difficulty, each in one place: its scene objects, where its cars stand and how
/// long a line may be (3 stars up to the first length; the budget is the last). A design's scene is "level" + its
/// id; a special design's is "Special" + its id. The yellow car drives left towards its flag.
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

    public static double Length(Corner[] stroke) => stroke.Zip(stroke.Skip(1), (a, b) => Math.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)))).Sum();

    /// <summary>Every design's stroke corners by scene name, for the tests that draw them.</summary>
    public static IReadOnlyDictionary<string, Corner[]> Strokes =>
        Designs.Select(d => ("level" + d.Id, d.Stroke)).Concat(Specials.Select(s => ("Special" + s.Id, s.Stroke))).ToDictionary(p => p.Item1, p => p.Item2);

    internal static Design[] Designs => [.. FirstDesigns, .. LaterDesigns];

    internal static SpecialDesign[] Specials => [.. FirstSpecials, .. LaterSpecials];

    private static readonly Design[] FirstDesigns =
    [
        // One gap between two ledges.
        new(1, Ground0, [.. Ground(), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17)),
        // The car starts higher: a line down over the gap.
        new(2, "(3.5,0.6,0)", [.. Ground(topR: 0), Flag(-7, -2)], S((-5.6, -1.8), (-0.2, 0.1), (1.2, 0.2)), L(9, 11, 13, 17)),
        // A spike stands in the gap: the pen slides over it.
        new(3, Ground0, [.. Ground(-4.5, 0.5), Block("spike", -2, -2.5, 2, 3, tri: true, colour: "#7A6A8C"), Flag(-7, -2)], S((-6.1, -1.8), (-1.0, -0.85), (1.7, -1.8)), L(10, 12, 14, 18)),
        // A zone where no line can be drawn hangs over the gap: the line passes under it.
        new(4, Ground0, [.. Ground(), Comp("noLine", -2, 1.2, "NoLineMaterial", new JsonObject { ["Size"] = new JsonArray(2.4, 4.4) }), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17)),
        // A crate that steps out of the flag's area while the finger is down, and a wider gap.
        new(5, Ground0, [.. Ground(-4.5, 0.5), Comp("crate", -7, -1.4, "BlackLine"), Flag(-7, -2)], S((-6.1, -1.8), (1.7, -1.8)), L(10, 12, 14, 18)),
        // Two cars: the blue one goes first to its own flag.
        new(6, Ground0, [.. Ground(), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17), Blue: "(1.5,-1.4,0)"),
        // A black car drives on its shelf until its stop.
        new(7, Ground0, [.. Ground(), .. NpcShelf(), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17), Black: [NpcOnShelf]),
        // A scooter rolls off its shelf when the line is done.
        new(8, Ground0, [.. Ground(), Shelf("hbcShelf", 1, 6, 8), Comp("wurn_HBC", 4, 6.4, "HuaBanChe"), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17)),
        // A pushed crate on a shelf (it picks up the "Tag2" token) and a drum that only the line moves.
        new(9, Ground0,
        [
            .. Ground(), Shelf("pushShelf", -3, 3, 8), Comp("pusher", -5.5, 3.6, "CarMove"),
            Block("token", -2.5, 3.5, 0.4, 0.4, colour: "#F2C230", tag: "Tag2"), Comp("wurn_youtong", -9.3, -1.5, "YouTong"), Flag(-7, -2),
        ], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17)),
        // A figure stands by the far ledge, out of the car's way; a wider gap with a step down.
        new(10, Ground0, [.. Ground(-4.5, 0.5, topL: -2.5), Comp("figure", -9.3, -1.8, "PeopleAnimation"), Flag(-7, -2.5)], S((-6.1, -2.3), (1.7, -1.8)), L(10, 12, 14, 18)),
        // A button under the gap sends the elevator's board up; a cannon fires a straight shell into the sky.
        new(11, Ground0,
        [
            .. Ground(), Button(-5.5, -1.95, "elevator", "cannon"),
            Comp("elevator", 4.5, 1.5, "Elevator", children: [new JsonObject { ["name"] = "frame" }, Block("board", 0, 0, 1, 0.2, colour: "#C0B0D0")]),
            Comp("cannon", 5, 6, "Cannon", children: [Comp("shell", 0, 0.6, "Shell", new JsonObject { ["moveNoGravity"] = true })]),
            Flag(-7, -2),
        ], S((-5.6, -1.8), (1.2, -1.8)), L(9, 11, 13, 17)),
        // Bombs hang high: one fired by the button rolls away on the far shelf, one rides the black car's roof.
        new(12, Ground0,
        [
            .. Ground(-4.5, 0.5), Button(-5.8, -1.95, "bombRoll", "bombRide"),
            Shelf("bombShelf", 1, 6, 8), Comp("bombRoll", -1, 6.6, "BombShell", new JsonObject { ["rotateMove"] = true, ["rotateMoveSpeed"] = 2 }),
            .. NpcShelf(), Comp("bombRide", 3, 4.3, "BombShell", new JsonObject { ["followNpcCarMove"] = true }),
            Comp("shell2", -9, 8, "Shell", new JsonObject { ["moveNoGravity"] = false }),
            Flag(-7, -2),
        ], S((-6.1, -1.8), (1.7, -1.8)), L(10, 12, 14, 18), Black: [NpcOnShelf]),
    ];

    /// <summary>The design a level number plays (level-order rows 1 to 100): 1 to 40 in order, then 11 to 40 twice.</summary>
    public static int SceneOfLevel(int n) => n <= 40 ? n : 11 + ((n - 41) % 30);

    /// <summary>Special ids 0 to 20, each its own design.</summary>
    internal static IEnumerable<(int Id, SpecialDesign Design)> SpecialRows => Specials.Select(s => (s.Id, s));

    private static readonly SpecialDesign[] FirstSpecials =
    [
        // The first special: a narrower gap than level 1's.
        new(0, Ground0, [.. Ground(-3.5), Flag(-7, -2)], S((-5.1, -1.8), (1.2, -1.8)), [100002], [1]) { Caption = ("Get the car to the flag", "把小车送到旗子") },
        new(1, Ground0, [.. Ground(), Coin(-5.5, -1.4), Coin(1.5, -1.4), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), [100008, 100002], [2, 1]) { Caption = ("Collect both coins, then the flag", "先收集两枚金币，再到旗子") },
        new(2, Ground0, [.. Ground(), Comp("countDown", 0, 8, "CountDown"), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), [100002], [1], Time: 10, WithinTime: true) { Caption = ("Beat the countdown", "在倒计时内过关") },
        new(3, Ground0, [.. Ground(), Comp("wurn_youtong", -5.5, -1.5, "YouTong"), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), [100006, 100002], [1, 1]) { Caption = ("Knock the drum over on the way", "路上撞倒油桶") },
        // The car stays: the bomb falls into the target when the line is done.
        new(4, Ground0, [.. Ground(), Comp("bomb", -2, 4, "BombShell"), .. BombTarget(-2, -6, -7), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), [100005], [1],
            Black: ["(1.2,-1.4,0)"], CarNeedMove: false, NoColliderLine: true, NpcCarNeedMove: false) { Caption = ("Drop the bomb in the target", "把炸弹丢进目标区") },
        // Through the mirrors: the car leaves the second mirror beyond the gap.
        new(5, Ground0, [.. Ground(), Mirror("mirrorA", 1.2, -1, -180), Mirror("mirrorB", -5.2, -1, 180), Flag(-7, -2)], S((-5.6, -1.8), (1.2, -1.8)), [100002], [1]) { Caption = ("Through the mirrors", "穿过魔镜") },
    ];
}

/// <summary>A level design: its scene objects, car placements and line lengths (three stars, two, one, budget).</summary>
internal sealed record Design(int Id, string Yellow, JsonObject[] Objects, Corner[] Stroke, (double Three, double Two, double One, double Max) Lengths, string? Blue = null, string[]? Black = null);

/// <summary>A corner of a design's winning stroke, in world units; the pen is dragged straight between corners.</summary>
public readonly record struct Corner(double X, double Y);

/// <summary>A special level: its scene objects, car placements and the conditions that pass it.</summary>
internal sealed record SpecialDesign(int Id, string Yellow, JsonObject[] Objects, Corner[] Stroke, int[] Condition, int[] Count, int Time = 30, string? Blue = null, string[]? Black = null,
    bool CarNeedMove = true, bool WithinTime = false, bool NoColliderLine = false, bool NpcCarNeedMove = true)
{
    public (string En, string Zh) Caption { get; init; } = ("Get the car to the flag", "把小车送到旗子");
}
