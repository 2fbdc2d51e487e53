using static TableGen.Wurn.WurnPieces;

namespace TableGen.Wurn;

/// <summary>
/// Designs 13 to 40 and special designs 6 to 20: wider gaps, steps, climbs, a pillar to rest a long line on, dips
/// under no-draw zones, arches over spikes, both cars at once, with two or three mechanisms each further on and a
/// budget that leaves less and less room over the winning stroke.
/// </summary>
public static partial class WurnLevels
{
    private const string Low = "(3.5,-1.9,0)";
    private const string BlueStart = "(1.5,-1.4,0)";

    /// <summary>Strokes that dip into a gap under a no-draw zone, from the left ledge ending at -5 to the right one starting at 1.</summary>
    private static readonly Corner[] Dip = S((-6.5, -1.8), (-4.8, -1.8), (-3.3, -2.4), (-0.7, -2.4), (0.8, -1.8), (2.2, -1.8));

    private static readonly Corner[] Climb = S((-6.1, -0.8), (1.7, -2.3));

    private static readonly Corner[] Wide = S((-7.0, -1.8), (2.2, -1.8));

    private static readonly Corner[] OverPillar = S((-7.6, -1.8), (2.1, -1.8));

    private static Design D(int id, object[] parts, Corner[] stroke, double tight, string yellow = Ground0, string? blue = null, string[]? black = null) =>
        new(id, yellow, Flatten(parts), stroke, Budget(stroke, tight), blue, black);

    private static System.Text.Json.Nodes.JsonObject[] Flatten(object[] parts) =>
        [.. parts.SelectMany(p => p is System.Text.Json.Nodes.JsonObject o ? [o] : (System.Text.Json.Nodes.JsonObject[])p)];

    private static readonly Design[] LaterDesigns =
    [
        // A wide gap and a drum by the far edge.
        D(13, [Ground(-5.5, 1), Flag(-7.5, -2), Drum(-9.7, -1.5)], Wide, 0.5),
        // A step down with a spike whose tip the line must clear.
        D(14, [Ground(-4.5, 0.5, topL: -3), Spike(-2, -3.5, 2, 3), Flag(-7, -3)], S((-6.1, -2.8), (-1.0, -1.65), (1.7, -1.8)), 0.55),
        // A no-draw zone hangs into the gap: the line dips under it.
        D(15, [Ground(-5, 1), NoLine(-2, 0.1, 2, 4.4), Flag(-7, -2)], Dip, 0.55),
        // Both cars, and a black car on its shelf above.
        D(16, [Ground(), Flag(-5.2, -2, blue: true), Flag(-7.5, -2), NpcShelf()], S((-5.6, -1.8), (1.2, -1.8)), 0.55, blue: BlueStart, black: [NpcOnShelf]),
        // A climb to a higher ledge with a figure standing beyond the flag.
        D(17, [Ground(-4.5, 0.5, topL: -1, topR: -2.5), Flag(-7, -1), Figure(-9.3, -0.3)], Climb, 0.6, yellow: Low),
        // A long line resting on a pillar, and a crate to step out of the flag's area.
        D(18, [Ground(-6, 1), Pillar(-2.5, -2, 1), Flag(-8.5, -2), Crate(-8.5, -1.4)], OverPillar, 0.6),
        // An arch over a spike while a scooter rolls off its shelf.
        D(19, [Ground(-4.5, 0.5), Spike(-2.5, -2.5, 2, 3), Scooter(), Flag(-7, -2)], S((-6.1, -1.8), (-1.5, -0.8), (1.7, -1.8)), 0.6),
        // A wide gap under a no-draw zone, a crate pushed along a shelf above.
        D(20, [Ground(-5.5, 1), NoLine(-2.5, 1.0, 2.4, 4.4), Pusher(), Flag(-7.5, -2)], Wide, 0.65),
        // Down from a high start over a spike, a drum at the far edge.
        D(21, [Ground(topR: 0), Spike(-2.5, -2.5, 2, 3), Drum(-9.3, -1.5), Flag(-7, -2)], S((-6.1, -1.8), (-2.5, -0.6), (1.2, 0.2)), 0.65, yellow: "(3.5,0.6,0)"),
        // Both cars; the blue one presses the button that lifts the elevator and fires the cannon; a zone above.
        D(22, [Ground(), NoLine(-2, 1.5, 2.4, 4.4), ButtonLift(-6.2), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], S((-5.6, -1.8), (1.2, -1.8)), 0.65, blue: BlueStart),
        // A step down; the button drops the bomb riding the black car; a figure beyond the flag.
        D(23, [Ground(-4.5, 0.5, topL: -2.5), RidingBomb(-5.8, -2.45), Figure(-9.3, -1.8), Flag(-7, -2.5)], S((-6.1, -2.3), (1.7, -1.8)), 0.7, black: [NpcOnShelf]),
        // A wide arch over a spike, a crate at the flag.
        D(24, [Ground(-5.5, 1), Spike(-2.5, -2.5, 2, 3), Flag(-7.5, -2), Crate(-7.5, -1.4)], S((-7.0, -1.8), (-1.5, -0.75), (2.2, -1.8)), 0.7),
        // A dip under a zone while a scooter rolls off above; a drum by the far edge.
        D(25, [Ground(-5, 1), NoLine(-2, 0.1, 2, 4.4), Scooter(), Drum(-9.3, -1.5), Flag(-7, -2)], Dip, 0.7),
        // A long line on a pillar under a zone, a drum by the far edge.
        D(26, [Ground(-6, 1), Pillar(-2.5, -2, 1), NoLine(-2.5, 1.6, 2.4, 4.4), Drum(-9.7, -1.5), Flag(-8.5, -2)], OverPillar, 0.7),
        // Both cars over a low spike; a crate pushed along a shelf above.
        D(27, [Ground(), Spike(-2, -3, 2, 2), Pusher(), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], S((-5.6, -1.8), (-1.0, -1.5), (1.2, -1.8)), 0.75, blue: BlueStart),
        // A climb; the button on the high ledge sends a bomb rolling along its shelf.
        D(28,
        [
            Ground(-4.5, 0.5, topL: -1, topR: -2.5), Button(-8.0, -0.95, "bombRoll"), Shelf("bombShelf", 1, 6, 8),
            Comp("bombRoll", -1, 6.6, "BombShell", new() { ["rotateMove"] = true, ["rotateMoveSpeed"] = 2 }), Flag(-7, -1),
        ], Climb, 0.75, yellow: Low),
        // An arch over a spike squeezed under a zone, a black car on its shelf.
        D(29, [Ground(-4.5, 0.5), Spike(-2, -2.5, 2, 3), NoLine(-1.5, 2.6, 2, 4.4), NpcShelf(), Flag(-7, -2)], S((-6.1, -1.8), (-1.0, -0.85), (1.7, -1.8)), 0.75, black: [NpcOnShelf]),
        // Both cars over a wide gap under a zone.
        D(30, [Ground(-5.5, 0), NoLine(-2.5, 1.0, 2.4, 4.4), Flag(-6.4, -2, blue: true), Flag(-8.2, -2)], S((-7.0, -1.8), (1.2, -1.8)), 0.8, blue: BlueStart),
        // A step down over a low spike, a figure beyond the flag, a crate pushed above.
        D(31, [Ground(-4.5, 0.5, topL: -2.5), Spike(-2.5, -3, 2, 2), Figure(-9.3, -1.8), Pusher(), Flag(-7, -2.5)], S((-6.1, -2.3), (-1.5, -1.6), (1.7, -1.8)), 0.8),
        // A long line on a pillar; the button lifts the elevator and fires the cannon.
        D(32, [Ground(-6, 1), Pillar(-2.5, -2, 1), ButtonLift(-9.0), Flag(-8.5, -2)], OverPillar, 0.8),
        // A dip under a zone; the button drops the bomb riding the black car.
        D(33, [Ground(-5, 1), NoLine(-2, 0.1, 2, 4.4), RidingBomb(-7.2), Flag(-7.5, -2)], Dip, 0.8, black: [NpcOnShelf]),
        // A climb over a spike, a crate pushed above, a drum on the high ledge.
        D(34, [Ground(-4.5, 0.5, topL: -1, topR: -2.5), Spike(-2, -3.4, 2, 3), Pusher(), Drum(-9.3, -0.5), Flag(-7, -1)], S((-6.1, -0.8), (-1.0, -1.5), (1.7, -2.3)), 0.85, yellow: Low),
        // A wide arch over a spike under a zone; the button lifts the elevator and fires the cannon.
        D(35, [Ground(-5.5, 1), Spike(-2.5, -2.5, 2, 3), NoLine(-1.5, 2.9, 2, 4.4), ButtonLift(-8.3), Flag(-7.5, -2)], S((-7.0, -1.8), (-1.5, -0.75), (2.2, -1.8)), 0.85),
        // Both cars down a step over a low spike, a black car above.
        D(36, [Ground(-4.5, 0.5, topL: -2.5), Spike(-2.5, -3, 2, 2), NpcShelf(), Flag(-5.7, -2.5, blue: true), Flag(-8, -2.5)], S((-6.1, -2.3), (-1.5, -1.6), (1.2, -1.8)), 0.85, blue: BlueStart, black: [NpcOnShelf]),
        // A long line on a pillar over a spike, while a scooter rolls off above.
        D(37, [Ground(-6, 1), Pillar(-2.5, -2, 1), Spike(-4.5, -3.3, 1.5, 2), Scooter(), Flag(-8.5, -2)], OverPillar, 0.88),
        // Both cars over a spike; the blue one presses the button that drops the bomb riding the black car.
        D(38, [Ground(-4.5, 0.5), Spike(-2, -3, 2, 2), RidingBomb(-6.3), Flag(-5.7, -2, blue: true), Flag(-8, -2)], S((-6.1, -1.8), (-1.0, -1.5), (1.2, -1.8)), 0.88, blue: BlueStart, black: [NpcOnShelf]),
        // A dip under a zone, a figure beyond the flag, a crate pushed above.
        D(39, [Ground(-5, 1), NoLine(-2, 0.1, 2, 4.4), Figure(-9.3, -1.8), Pusher(), Flag(-7, -2)], Dip, 0.9),
        // Both cars over a wide arch above a spike; the button drops the bomb riding the black car.
        D(40, [Ground(-5.5, 0), Spike(-2.5, -3, 2, 2), RidingBomb(-8.1), Flag(-6.4, -2, blue: true), Flag(-8.2, -2)], S((-7.0, -1.8), (-1.5, -1.5), (1.2, -1.8)), 0.9, blue: BlueStart, black: [NpcOnShelf]),
    ];

    private static readonly Corner[] Across = S((-5.6, -1.8), (1.2, -1.8));

    private static SpecialDesign Sp(int id, object[] parts, Corner[] stroke, int[] condition, int[] count, (string En, string Zh) caption, int time = 30, bool withinTime = false,
        string yellow = Ground0, string? blue = null, string[]? black = null, bool bombDrop = false) =>
        new(id, yellow, Flatten(parts), stroke, condition, count, time, blue, black, CarNeedMove: !bombDrop, WithinTime: withinTime, NoColliderLine: bombDrop, NpcCarNeedMove: !bombDrop)
        {
            Caption = caption,
        };

    private const int Goal = 100002;
    private const int Coins = 100008;
    private const int Drums = 100006;
    private const int Bombs = 100005;

    private static readonly SpecialDesign[] LaterSpecials =
    [
        Sp(6, [Ground(-4.5, 0.5), Coin(-6.3, -1.4), Coin(-2, -1.2), Coin(1.2, -1.4), Flag(-7, -2)], S((-6.1, -1.8), (1.7, -1.8)), [Coins, Goal], [3, 1], ("Collect three coins over the wide gap", "越过宽沟，收集三枚金币")),
        Sp(7, [Ground(-4.5, 0.5), Spike(-2, -2.5, 2, 3), Comp("countDown", 0, 8, "CountDown"), Flag(-7, -2)], S((-6.1, -1.8), (-1.0, -0.85), (1.7, -1.8)), [Goal], [1], ("Over the spike before time runs out", "倒计时内越过尖刺"), time: 10, withinTime: true),
        Sp(8, [Ground(), Drum(-5.5, -1.5), Coin(-2, -1.2), Coin(1.5, -1.4), Flag(-7, -2)], Across, [Drums, Coins, Goal], [1, 2, 1], ("Two coins and the drum", "两枚金币和油桶")),
        Sp(9, [Ground(), Mirror("mirrorA", 1.2, -1, -180), Mirror("mirrorB", -5.2, -1, 180), Coin(-6.5, -1.4), Flag(-7.5, -2)], Across, [Coins, Goal], [1, 1], ("Through the mirrors to the coin", "穿过魔镜拿到金币")),
        Sp(10, [Ground(), Comp("bomb", -3, 5, "BombShell"), BombTarget(-3, -6, -7), Flag(-7, -2)], S((-8.8, -1.8), (-5.3, -1.8)), [Bombs], [1], ("Let the bomb fall past the line", "让炸弹落进目标区"),
            black: ["(1.2,-1.4,0)"], bombDrop: true),
        Sp(11, [Ground(-4.5, 0.5, topL: -2.5), Coin(-6.5, -1.9), Coin(0.8, -1.4), Comp("countDown", 0, 8, "CountDown"), Flag(-7, -2.5)], S((-6.1, -2.3), (1.7, -1.8)), [Coins, Goal], [2, 1],
            ("Down the step with two coins in time", "倒计时内下台阶并收集两枚金币"), time: 12, withinTime: true),
        Sp(12, [Ground(), Coin(-2, -1.2), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], Across, [Coins, Goal], [1, 1], ("Both cars across, the coin on the way", "两辆车都过沟，顺路拿金币"), blue: BlueStart),
        Sp(13, [Ground(-4.5, 0.5), Drum(-6.5, -1.5), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2)], S((-5.6, -1.8), (1.7, -1.8)), [Drums, Goal], [1, 1], ("Knock the drum over in time", "倒计时内撞倒油桶"), time: 10, withinTime: true),
        Sp(14, [Ground(-5, 1), NoLine(-2, 0.1, 2, 4.4), Coin(-2, -1.8), Coin(-7.5, -1.4), Flag(-8, -2)], Dip, [Coins, Goal], [2, 1], ("Dip under the zone for the coins", "从禁画区下方穿过拿金币")),
        Sp(15, [Ground(), Mirror("mirrorA", 1.6, -1, -180), Mirror("mirrorB", -5.6, -1, 180), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2)], Across, [Goal], [1], ("Through the mirrors in time", "倒计时内穿过魔镜"), time: 10, withinTime: true),
        Sp(16, [Ground(-4.5, 0.5), Comp("bomb", -2.5, 5, "BombShell"), BombTarget(-2.5, -6, -7), NoLine(-7, 1.5, 2, 3), Flag(-7, -2)], S((-9.0, -1.8), (-5.6, -1.8)), [Bombs], [1],
            ("The bomb falls into the target", "炸弹落进目标区"), black: ["(1.6,-1.4,0)"], bombDrop: true),
        Sp(17, [Ground(-5.5, 1), Coin(-7, -1.4), Coin(-2.2, -1.2), Coin(1.8, -1.4), Comp("countDown", 0, 8, "CountDown"), Flag(-7.5, -2)], Wide, [Coins, Goal], [3, 1],
            ("Three coins over the wide gap in time", "倒计时内越过宽沟收集三枚金币"), time: 12, withinTime: true),
        Sp(18, [Ground(), Coin(-2, -1.2), Coin(-8, -1.4), Pusher(), Flag(-5.2, -2, blue: true), Flag(-7.5, -2)], Across, [Coins, Goal], [2, 1], ("Both cars, two coins", "两辆车，两枚金币"), blue: BlueStart),
        Sp(19, [Ground(-4.5, 0.5, topL: -1, topR: -2.5), Coin(-2, -1.0), Coin(-6.5, -0.4), Comp("countDown", 0, 8, "CountDown"), Flag(-7, -1)], Climb, [Coins, Goal], [2, 1],
            ("Climb with two coins in time", "倒计时内爬坡并收集两枚金币"), time: 12, withinTime: true, yellow: Low),
        Sp(20, [Ground(-6, 1), Pillar(-2.5, -2, 1), Coin(-4.5, -1.4), Coin(0, -1.4), Drum(-9.0, -1.5), Comp("countDown", 0, 8, "CountDown"), Flag(-8.5, -2)], OverPillar, [Drums, Coins, Goal], [1, 2, 1],
            ("Over the pillar: two coins and the drum in time", "倒计时内越过石柱，拿两枚金币并撞倒油桶"), time: 14, withinTime: true),
    ];
}
