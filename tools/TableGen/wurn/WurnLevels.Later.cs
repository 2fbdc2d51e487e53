using static TableGen.Wurn.WurnPieces;

namespace TableGen.Wurn;

/// <summary>
/// Designs 10 to 40, each needing a line of its own shape: an arch over a wall, a spike's tip or a figure that must
/// not be touched, a dip under a zone that hangs below the ledges, a way over a pit's lip; leftward and rightward,
/// with climbs, drops, both cars and more mechanisms further on, and a budget that leaves less room over the stroke.
/// Special designs 6 to 20 follow.
/// </summary>
public static partial class WurnLevels
{
    private const string Low = "(3.5,-1.9,0)";
    private const string High = "(3.5,0.6,0)";
    private const string BlueStart = "(1.5,-1.4,0)";

    private static Design D(int id, object[] parts, Corner[] stroke, double tight, string yellow = Ground0, string? blue = null, string[]? black = null, bool rightward = false)
    {
        var d = new Design(id, yellow, Flatten(parts), stroke, Budget(stroke, tight), blue, black);
        return rightward ? Rightward(d) : d;
    }

    /// <summary>A design's pieces, single objects and groups of them (nested) in order.</summary>
    private static System.Text.Json.Nodes.JsonObject[] Flatten(object[] parts) =>
        [.. parts.SelectMany(p => p is System.Text.Json.Nodes.JsonObject o ? [o] : Flatten([.. (System.Collections.IEnumerable)p]))];

    /// <summary>A figure standing on a pillar in the gap, its head <paramref name="head"/> high: any touch fails the attempt.</summary>
    private static object[] FigureOn(double x, double head) => [Pillar(x, head - 1.4, 0.8), Figure(x, head - 0.7)];

    /// <summary>A no-draw zone hanging from high above down to <paramref name="bottom"/>.</summary>
    private static System.Text.Json.Nodes.JsonObject Hang(double x, double bottom, double w) => NoLine(Real(x), Real(bottom + 2.2), Real(w), 4.4);

    private static readonly Design[] LaterDesigns =
    [
        // A wall rises out of the gap above both ledges: a straight line stops at its face; an arch clears it.
        D(10, [Ground(-4.5, 0.5), Pillar(-2, -1.1, 0.8), Flag(-7, -2)], S((-6.2, -1.8), (-2, -0.7), (1.8, -1.8)), 0.5),
        // Rightward: a zone hangs below the ledges' level: the line dips under it.
        D(11, [Ground(-5, 1), Hang(-2, -2.15, 2), Flag(-7, -2)], S((-6.6, -1.8), (-4.8, -1.8), (-3.3, -2.45), (-0.7, -2.45), (0.8, -1.8), (2.4, -1.8)), 0.5, rightward: true),
        // A figure on a pillar stands up out of the gap: the line arches over it without a touch.
        D(12, [Ground(-4.5, 0.5), FigureOn(-2, -1.3), Drum(-9.4, -1.5), Flag(-7, -2)], S((-6.2, -1.8), (-2, -0.3), (1.8, -1.8)), 0.52),
        // Rightward: a climb over a wall to a higher ledge.
        D(13, [Ground(-4.5, 0.5, topL: -1.4), Pillar(-2, -0.8, 0.6), Flag(-7, -1.4)], S((-6.2, -1.2), (-2, -0.35), (1.8, -1.8)), 0.52, rightward: true),
        // Down a step under a zone: the dip goes below both ledges.
        D(14, [Ground(-5, 1, topL: -2.6), Hang(-2, -2.7, 2), Flag(-7.5, -2.6)], S((-6.6, -2.4), (-4.8, -2.25), (-3.3, -2.95), (-0.7, -2.95), (0.8, -1.8), (2.4, -1.8)), 0.54),
        // Rightward: a spike's tip stands above the ledges: the arch passes over it.
        D(15, [Ground(-4.5, 0.5), Spike(-2.5, -2.5, 2, 3), Flag(-7, -2)], S((-6.2, -1.8), (-1.6, -0.55), (1.8, -1.8)), 0.54, rightward: true),
        // Over a wall while a black car drives its shelf above, a drum past the flag.
        D(16, [Ground(), Pillar(-2, -1.2, 0.6), .. NpcShelf(), Drum(-9.4, -1.5), Flag(-7.5, -2)], S((-5.6, -1.8), (-2, -0.8), (1.2, -1.8)), 0.56, black: [NpcOnShelf]),
        // Rightward down into a pit over its lip: the flag stands low behind a wall higher than the car.
        D(17, [Ground(-4.5, 0.5, topL: -3), Pillar(-4.8, -1.3, 0.6), Flag(-7.5, -3)], S((-6.6, -2.8), (-4.8, -0.9), (-1.6, -1.45), (1.8, -1.8)), 0.56, rightward: true),
        // A dip under a zone while a black car drives its shelf above.
        D(18, [Ground(-5, 1), Hang(-2, -2.15, 2.2), .. NpcShelf(), Flag(-7.5, -2)], S((-6.6, -1.8), (-4.8, -1.8), (-3.3, -2.45), (-0.7, -2.45), (0.8, -1.8), (2.4, -1.8)), 0.58, black: [NpcOnShelf]),
        // Rightward: a figure in the gap and a crate that steps out of the flag's area.
        D(19, [Ground(-4.5, 0.5), FigureOn(-2.2, -1.2), Crate(-7, -1.4), Flag(-7, -2)], S((-6.2, -1.8), (-2.2, -0.05), (1.8, -1.8)), 0.58, rightward: true),
        // A wide gap and a tall wall.
        D(20, [Ground(-5.5, 1), Pillar(-2.2, -0.8, 1), Flag(-7.5, -2)], S((-6.8, -1.8), (-2.2, -0.35), (2.4, -1.8)), 0.6),
        // Rightward from a high start: a wall by the high ledge stands above the straight way down; the line rises over it first.
        D(21, [Ground(topR: 0), Pillar(-0.8, 0.5, 0.6), Drum(-9.4, -1.5), Flag(-7, -2)], S((-5.8, -1.8), (-2.6, -0.4), (-0.8, 0.9), (1.4, 0.2)), 0.6, yellow: High, rightward: true),
        // A figure under a zone: the arch threads between the two.
        D(22, [Ground(-4.5, 0.5), FigureOn(-2, -1.5), NoLine(-2, 2.6, 1.6, 3), Flag(-7, -2)], S((-6.2, -1.8), (-2, -0.5), (1.8, -1.8)), 0.62),
        // Rightward over a wall while the button drops the bomb riding the black car.
        D(23, [Ground(-4.5, 0.5), Pillar(-2, -1.1, 0.6), .. RidingBomb(-5.8), Flag(-7, -2)], S((-6.2, -1.8), (-2, -0.7), (1.8, -1.8)), 0.62, black: [NpcOnShelf], rightward: true),
        // A dip under a zone, a crate pushed along a shelf above.
        D(24, [Ground(-5, 1), Hang(-2, -2.15, 2), .. Pusher(), Flag(-7.5, -2)], S((-6.6, -1.8), (-4.8, -1.8), (-3.3, -2.45), (-0.7, -2.45), (0.8, -1.8), (2.4, -1.8)), 0.64),
        // Rightward over a spike's tip, a drum past the flag.
        D(25, [Ground(-5, 0.5), Spike(-2.8, -2.4, 2, 3), Drum(-9.4, -1.5), Flag(-7.5, -2)], S((-6.6, -1.8), (-1.9, -0.45), (1.8, -1.8)), 0.64, rightward: true),
        // A wall under a zone: the arch passes through the window between them.
        D(26, [Ground(-4.5, 0.5), Pillar(-2, -1.3, 0.6), NoLine(-2, 1.6, 1.6, 3), Flag(-7, -2)], S((-6.2, -1.8), (-2, -0.9), (1.8, -1.8)), 0.66),
        // Rightward: a dip under a zone, a figure past the flag.
        D(27, [Ground(-5, 1), Hang(-2, -2.15, 2), Figure(-9.4, -1.3), Flag(-7.5, -2)], S((-6.6, -1.8), (-4.8, -1.8), (-3.3, -2.45), (-0.7, -2.45), (0.8, -1.8), (2.4, -1.8)), 0.66, rightward: true),
        // Into a pit over its lip; the button on the pit floor sends a bomb rolling along a high shelf.
        D(28,
        [
            Ground(-4.5, 0.5, topL: -3), Pillar(-4.8, -1.3, 0.6), Button(-8.3, -2.95, "bombRoll"), Shelf("bombShelf", 1, 6, 8),
            Comp("bombRoll", -1, 6.6, "BombShell", new() { ["rotateMove"] = true, ["rotateMoveSpeed"] = 2 }), Flag(-7.5, -3),
        ], S((-6.6, -2.8), (-4.8, -0.9), (-1.6, -1.45), (1.8, -1.8)), 0.68),
        // Rightward: a climb over a figure to a higher ledge.
        D(29, [Ground(-4.5, 0.5, topL: -1.4), FigureOn(-2, -0.9), Flag(-7, -1.4)], S((-6.2, -1.2), (-2, 0.1), (1.8, -1.8)), 0.68, rightward: true),
        // Both cars over a wall, a black car on its shelf.
        D(30, [Ground(), Pillar(-2, -1.1, 0.6), .. NpcShelf(), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], S((-5.512, -1.8), (-2, -0.7), (1.115, -1.8)), 0.7, blue: BlueStart, black: [NpcOnShelf]),
        // Rightward over a spike's tip with a figure past the flag.
        D(31, [Ground(-4.5, 0.5), Spike(-2.5, -2.4, 2, 3), Figure(-9.4, -1.3), Flag(-7, -2)], S((-6.2, -1.8), (-1.6, -0.45), (1.8, -1.8)), 0.7, rightward: true),
        // A deep dip under a zone; the button lifts the elevator and fires the cannon.
        D(32, [Ground(-5, 1), Hang(-2, -2.25, 2.4), .. ButtonLift(-8.8), Flag(-7.5, -2)], S((-6.6, -1.8), (-4.9, -1.8), (-3.5, -2.55), (-0.5, -2.55), (0.9, -1.8), (2.4, -1.8)), 0.72),
        // Rightward over a wall with the bomb riding the black car, a shell falling behind the start and a drum past the flag.
        D(33, [Ground(-5, 1), Pillar(-2, -1.0, 0.8), .. RidingBomb(-6.2), Comp("shell2", 5.5, 8, "Shell", new() { ["moveNoGravity"] = false }), Drum(-9.4, -1.5), Flag(-7.5, -2)], S((-6.6, -1.8), (-2, -0.55), (2.4, -1.8)), 0.72, black: [NpcOnShelf], rightward: true),
        // A climb under a zone: the line dips before it rises to the higher ledge.
        D(34, [Ground(-5, 1, topL: -1.5), Hang(-2.5, -2.15, 1.6), Flag(-7.5, -1.5)], S((-6.6, -1.3), (-4.8, -1.55), (-3.6, -2.45), (-1.4, -2.45), (0.8, -1.8), (2.4, -1.8)), 0.74),
        // Rightward: a figure in the gap under a zone, a drum past the flag.
        D(35, [Ground(-4.5, 0.5), FigureOn(-2, -1.5), NoLine(-2, 2.5, 1.6, 3), Drum(-9.4, -1.5), Flag(-7, -2)], S((-6.2, -1.8), (-2, -0.5), (1.8, -1.8)), 0.74, rightward: true),
        // Over a spike's tip while a black car drives its shelf, a figure past the flag.
        D(36, [Ground(-4.5, 0.5), Spike(-2.5, -2.5, 2, 3), .. NpcShelf(), Figure(-9.4, -1.3), Flag(-7, -2)], S((-6.2, -1.8), (-1.6, -0.55), (1.8, -1.8)), 0.76, black: [NpcOnShelf]),
        // Rightward into a pit over its lip, a figure on the pit floor past the flag.
        D(37, [Ground(-4.5, 0.5, topL: -3), Pillar(-4.8, -1.3, 0.6), Figure(-9.4, -2.3), Flag(-7.3, -3)], S((-6.6, -2.8), (-4.8, -0.9), (-1.6, -1.45), (1.8, -1.8)), 0.76, rightward: true),
        // Two walls in a wide gap, one arch over both, while a scooter rolls off its shelf.
        D(38, [Ground(-5.5, 1), Pillar(-3.5, -1.2, 0.6), Pillar(-0.8, -1.2, 0.6), .. Scooter(), Flag(-7.5, -2)], S((-6.8, -1.8), (-3.5, -0.75), (-0.8, -0.75), (2.4, -1.8)), 0.78),
        // Rightward: a dip under a zone with a figure past the flag and a crate at it.
        D(39, [Ground(-5, 1), Hang(-2, -2.15, 2), Figure(-9.4, -1.3), Crate(-7.5, -1.4), Flag(-7.5, -2)], S((-6.6, -1.8), (-4.8, -1.8), (-3.3, -2.45), (-0.7, -2.45), (0.8, -1.8), (2.4, -1.8)), 0.78, rightward: true),
        // Both cars over a wall; the button drops the bomb riding the black car; a drum past the flag.
        D(40, [Ground(), Pillar(-2, -1.1, 0.6), .. RidingBomb(-7.2), Drum(-9.5, -1.5), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], S((-5.512, -1.8), (-2, -0.55), (1.115, -1.8)), 0.8, blue: BlueStart, black: [NpcOnShelf]),
    ];

    private static readonly Corner[] Across = S((-5.6, -1.8), (1.2, -1.8));

    private static SpecialDesign Sp(int id, object[] parts, Corner[] stroke, int[] condition, int[] count, (string En, string Zh) caption, int time = 30, bool withinTime = false,
        string yellow = Ground0, string? blue = null, string[]? black = null, bool bombDrop = false, bool rightward = false)
    {
        var s = new SpecialDesign(id, yellow, Flatten(parts), stroke, condition, count, time, blue, black, CarNeedMove: !bombDrop, WithinTime: withinTime, NoColliderLine: bombDrop, NpcCarNeedMove: !bombDrop)
        {
            Caption = caption,
        };
        if (!rightward)
        {
            return s;
        }
        var mirrored = Rightward(new Design(id, yellow, s.Objects, stroke, default, blue, black));
        return s with { Yellow = mirrored.Yellow, Blue = mirrored.Blue, Black = mirrored.Black, Objects = mirrored.Objects, Stroke = mirrored.Stroke, Rightward = true };
    }

    private static readonly Corner[] ArchOverWall = S((-6.2, -1.8), (-2, -0.7), (1.8, -1.8));

    private static readonly Corner[] DipUnderZone = S((-6.6, -1.8), (-4.8, -1.8), (-3.3, -2.45), (-0.7, -2.45), (0.8, -1.8), (2.4, -1.8));

    private const int Goal = 100002;
    private const int Coins = 100008;
    private const int Drums = 100006;
    private const int Bombs = 100005;

    private static readonly SpecialDesign[] LaterSpecials =
    [
        // The coin sits over a wall: only the arch's top takes it.
        Sp(6, [Ground(-4.5, 0.5), Pillar(-2, -1.1, 0.6), Coin(-2, -0.1), Coin(-6.3, -1.4), Flag(-7, -2)], ArchOverWall, [Coins, Goal], [2, 1], ("Over the wall for both coins", "越过墙收集两枚金币"), rightward: true),
        Sp(7, [Ground(-4.5, 0.5), Spike(-2.5, -2.5, 2, 3), Comp("countDown", 0, 8, "CountDown"), Flag(-7, -2)], S((-6.2, -1.8), (-1.6, -0.55), (1.8, -1.8)), [Goal], [1], ("Over the spike before time runs out", "倒计时内越过尖刺"), time: 10, withinTime: true),
        // The drum stands on the far ledge in the car's way: the car knocks it over after the wall.
        Sp(8, [Ground(-4.5, 0.5), Pillar(-2, -1.1, 0.6), Drum(-6.9, -1.5), Coin(-2, -0.1), Flag(-8, -2)], ArchOverWall, [Drums, Coins, Goal], [1, 1, 1], ("Over the wall: the coin and the drum", "越过墙：金币和油桶"), rightward: true),
        Sp(9, [Ground(), Mirror("mirrorA", 1.2, -1, -180), Mirror("mirrorB", -5.2, -1, 180), Coin(-6.5, -1.4), Flag(-7.5, -2)], Across, [Coins, Goal], [1, 1], ("Through the mirrors to the coin", "穿过魔镜拿到金币")),
        Sp(10, [Ground(), Comp("bomb", -3, 5, "BombShell"), BombTarget(-3, -6, -7), Flag(-7, -2)], S((-8.8, -1.8), (-5.3, -1.8)), [Bombs], [1], ("Let the bomb fall past the line", "让炸弹落进目标区"),
            black: ["(1.2,-1.4,0)"], bombDrop: true),
        // The coins lie low in the gap under a zone: the dip takes them.
        Sp(11, [Ground(-5, 1, topL: -2.6), Hang(-2, -2.7, 2), Coin(-2, -2.45), Coin(0.6, -1.6), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2.6)],
            S((-6.6, -2.4), (-4.8, -2.25), (-3.3, -2.95), (-0.7, -2.95), (0.8, -1.8), (2.4, -1.8)), [Coins, Goal], [2, 1], ("Down under the zone with two coins in time", "倒计时内从禁画区下方收集两枚金币"), time: 12, withinTime: true),
        Sp(12, [Ground(), Pillar(-2, -1.1, 0.6), Coin(-2, -0.1), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], S((-5.512, -1.8), (-2, -0.7), (1.115, -1.8)), [Coins, Goal], [1, 1], ("Both cars over the wall, the coin on top", "两辆车越过墙，顺路拿金币"), blue: BlueStart),
        Sp(13, [Ground(-4.5, 0.5), FigureOn(-2, -1.3), Drum(-6.9, -1.5), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2)], S((-6.2, -1.8), (-2, -0.3), (1.8, -1.8)), [Drums, Goal], [1, 1],
            ("Over the figure, the drum in time", "倒计时内越过小人并撞倒油桶"), time: 10, withinTime: true),
        Sp(14, [Ground(-5, 1), Hang(-2, -2.15, 2), Coin(-2, -1.95), Coin(-7.5, -1.4), Flag(-8, -2)], DipUnderZone, [Coins, Goal], [2, 1], ("Dip under the zone for the coins", "从禁画区下方穿过拿金币"), rightward: true),
        Sp(15, [Ground(), Mirror("mirrorA", 1.6, -1, -180), Mirror("mirrorB", -5.6, -1, 180), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2)], Across, [Goal], [1], ("Through the mirrors in time", "倒计时内穿过魔镜"), time: 10, withinTime: true),
        Sp(16, [Ground(-4.5, 0.5), Comp("bomb", -2.5, 5, "BombShell"), BombTarget(-2.5, -6, -7), NoLine(-7, 1.5, 2, 3), Flag(-7, -2)], S((-9.0, -1.8), (-5.6, -1.8)), [Bombs], [1],
            ("The bomb falls into the target", "炸弹落进目标区"), black: ["(1.6,-1.4,0)"], bombDrop: true),
        Sp(17, [Ground(-5.5, 1), Pillar(-2.2, -0.8, 1), Coin(-7, -1.4), Coin(-2.2, 0.2), Coin(1.8, -1.4), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2)], S((-6.8, -1.8), (-2.2, -0.35), (2.4, -1.8)), [Coins, Goal], [3, 1],
            ("Three coins over the tall wall in time", "倒计时内越过高墙收集三枚金币"), time: 12, withinTime: true),
        Sp(18, [Ground(-5, 1), Hang(-2, -2.15, 2), Coin(-2, -1.95), Coin(-8, -1.4), .. Pusher(), Flag(-8, -2)], DipUnderZone, [Coins, Goal], [2, 1], ("Under the zone, two coins", "从禁画区下方，两枚金币")),
        Sp(19, [Ground(-4.5, 0.5, topL: -1.4), Pillar(-2, -0.8, 0.6), Coin(-2, 0.2), Coin(-6.5, -0.8), Comp("countDown", 0, 8, "CountDown"), Flag(-7, -1.4)], S((-6.2, -1.2), (-2, -0.35), (1.8, -1.8)), [Coins, Goal], [2, 1],
            ("Climb over the wall with two coins in time", "倒计时内越墙爬坡并收集两枚金币"), time: 12, withinTime: true),
        Sp(20, [Ground(-5.5, 1), Pillar(-3.5, -1.2, 0.6), Pillar(-0.8, -1.2, 0.6), Coin(-3.5, -0.2), Coin(-0.8, -0.2), Drum(-9.4, -1.5), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2)],
            S((-6.8, -1.8), (-3.5, -0.75), (-0.8, -0.75), (2.4, -1.8)), [Coins, Goal], [2, 1], ("Over both walls: two coins in time", "倒计时内越过两堵墙，拿两枚金币"), time: 14, withinTime: true, rightward: true),
    ];

    /// <summary>What each design's line must do, by scene name (docs/collection.md lists it beside the mechanisms).</summary>
    public static readonly IReadOnlyDictionary<string, string> LineTasks = new Dictionary<string, string>
    {
        ["level1"] = "bridge the gap",
        ["level2"] = "run down from the high ledge over the gap",
        ["level3"] = "ramp up to the higher ledge",
        ["level4"] = "bridge the gap under the zone",
        ["level5"] = "bridge a wider gap",
        ["level6"] = "carry both cars, one behind the other",
        ["level7"] = "bridge the gap",
        ["level8"] = "run down the step",
        ["level9"] = "bridge a wide gap over the spike",
        ["level10"] = "arch over the wall",
        ["level11"] = "dip under the zone",
        ["level12"] = "arch over the figure without touching it",
        ["level13"] = "arch over the wall up to the higher ledge",
        ["level14"] = "dip under the zone down to the lower ledge",
        ["level15"] = "arch over the spike's tip",
        ["level16"] = "arch over the wall",
        ["level17"] = "rise over the pit's lip and run down to the pit floor",
        ["level18"] = "dip under the zone",
        ["level19"] = "arch high over the figure",
        ["level20"] = "arch over the tall wall across a wide gap",
        ["level21"] = "run down from the high ledge over the wall",
        ["level22"] = "thread between the figure and the zone above it",
        ["level23"] = "arch over the wall",
        ["level24"] = "dip under the zone",
        ["level25"] = "arch over the spike's tip",
        ["level26"] = "pass between the wall and the zone above it",
        ["level27"] = "dip under the zone",
        ["level28"] = "rise over the pit's lip and run down to the pit floor",
        ["level29"] = "arch over the figure up to the higher ledge",
        ["level30"] = "arch over the wall with both cars on it",
        ["level31"] = "arch over the spike's tip",
        ["level32"] = "dip under a wider zone",
        ["level33"] = "arch over the wall",
        ["level34"] = "dip under the zone, then climb to the higher ledge",
        ["level35"] = "thread between the figure and the zone above it",
        ["level36"] = "arch over the spike's tip",
        ["level37"] = "rise over the pit's lip and run down to the pit floor",
        ["level38"] = "one arch over both walls",
        ["level39"] = "dip under the zone",
        ["level40"] = "arch over the wall with both cars on it",
        ["Special0"] = "bridge the gap",
        ["Special1"] = "bridge the gap past both coins",
        ["Special2"] = "ramp up to the higher ledge",
        ["Special3"] = "bridge the gap to the drum",
        ["Special4"] = "stay clear of the bomb's fall",
        ["Special5"] = "bridge the gap to the first mirror",
        ["Special6"] = "arch over the wall through the coin",
        ["Special7"] = "arch over the spike's tip",
        ["Special8"] = "arch over the wall through the coin",
        ["Special9"] = "bridge the gap to the first mirror",
        ["Special10"] = "lie on the far ledge, clear of the bomb's fall",
        ["Special11"] = "dip under the zone through the coins",
        ["Special12"] = "arch over the wall with both cars",
        ["Special13"] = "arch over the figure without touching it",
        ["Special14"] = "dip under the zone through the coin",
        ["Special15"] = "bridge the gap to the first mirror",
        ["Special16"] = "lie on the far ledge, clear of the bomb's fall",
        ["Special17"] = "arch over the tall wall through the coin",
        ["Special18"] = "dip under the zone through the coin",
        ["Special19"] = "arch over the wall up to the higher ledge",
        ["Special20"] = "one arch over both walls through both coins",
    };
}
