namespace TableGen.Vymo;

/// <summary>
/// vymo's bosses: every tenth level is a boss level, the five bosses in turn (<see cref="VymoLevelPlan"/>); their skill rows, their
/// soldiers (kinds 10-14), the dispatch row they send by, their models, effects 301-307 and sounds.
/// </summary>
public sealed partial class VymoTables
{
    public static bool IsBossLevel(int level) => VymoLevelPlan.IsBossLevel(level);

    private static List<string> BossRows() =>
    [
        // Fire around the boss (skill 1) and a cannon of 2.5 -> 3 shots (skill 2).
        Boss(1, 4000, Ints(6000, 7000, 8000), 1, 4.0, 1.0, 1.2, 3, 3.0, 2.5, 0.5),
        // Twelve stones a volley, two volleys a second apart; the stun halves the player's sending for 3 s.
        Boss(2, 4000, Ints(6000, 7000, 8000), 2, 2.0, 2.0, 12.0, 0, 3.0, 0.5, 0.0),
        // Rain over a player's tower for 5 s (1 a second, sending at 0.6); a strike of 5 on one tower.
        Boss(3, 4000, Ints(6000, 7000, 8000), 1, 5.0, 0.6, 0.8, 5, 0.0, 0.0, 0.0),
        // Two shells a second apart (3 each within 1.0); three bombs of 3 on player towers.
        Boss(4, 4000, Ints(6000, 7000, 8000), 3, 2.0, 0.0, 0.0, 3, 3.0, 3.0, 0.0),
        // The fifth boss's camp is never given a skill; its values stay for its own routines.
        Boss(5, 4000, Ints(6000, 7000, 8000), 0, 3.0, 1.2, 0.0, 0, 3.0, 6.0, 0.0),
    ];

    private static string Boss(int id, int delay, IntList times, int hit1, double duration1, double first1, double second1, int hit2, double duration2, double first2, double second2) =>
        Obj(("id", id), ("DelayTime", delay), ("ActionTime", times), ("Skill1", Ints(0, 50)), ("Skill2", Ints(0, 50)),
            ("skill1_Hit", hit1), ("skill1_duration", duration1), ("skill1_first", first1), ("skill1_second", second1),
            ("skill2_Hit", hit2), ("skill2_duration", duration2), ("skill2_first", first2), ("skill2_second", second2));

    /// <summary>Boss soldiers: the row id is their kind (10-14), each walks as its boss's model.</summary>
    private static List<string> BossShips()
    {
        var rows = new List<string>();
        for (var n = 0; n < 5; n++)
        {
            rows.Add(Obj(("id", 10 + n), ("EntityID", 811 + n), ("shipType", 10 + n), ("decorate", Ints()), ("hp", 1), ("attack", 1), ("occupy", 1), ("reinforce", 1), ("voyage", 1)));
        }
        return rows;
    }

    /// <summary>A boss sends on one line, slowly; two lines below a fifth of its health.</summary>
    private static List<string> BossDispatch() =>
    [
        Obj(("id", 4), ("Stage1", Ints(12, 2, 1000, 1300, 1500, 1700)), ("Stage2", Ints(40, 1, 1000, 1500, 1700, 1900)), ("Stage3", Ints(200, 1, 1000, 1600, 1800, 2000))),
    ];

    private static void BossEntities(Action<int, string> add)
    {
        for (var n = 1; n <= 5; n++)
        {
            add(800 + n, "VY4_Boss0" + n);
            add(810 + n, "VY4_bossJS_0" + n);
        }
    }

    private static List<string> BossEffects()
    {
        var rows = new List<string>();
        foreach (var (id, name, seconds) in new[] { (301, "Blast", 1.0), (302, "Stun", 1.2), (303, "Strike", 1.0), (304, "Blast", 1.0), (305, "Blast", 1.0), (306, "Dust", 0.8), (307, "Entrance", 1.5) })
        {
            rows.Add(Obj(("id", id), ("type", 3), ("res", name), ("duration", seconds)));
        }
        return rows;
    }

    private static List<string> BossSounds()
    {
        var rows = new List<string>();
        foreach (var (id, file) in new[]
        {
            (3110, "boss_fire"), (3121, "boss_shot"), (3122, "boss_blast"), (3211, "boss_throw"), (3212, "boss_thud"), (3220, "boss_stun"),
            (3310, "boss_rain"), (3320, "boss_zap"), (3411, "boss_shot"), (3412, "boss_blast"), (3421, "boss_throw"), (3422, "boss_blast"),
        })
        {
            rows.Add(Sound(id, 2, 1, 0.6, "Sound/" + file + ".wav"));
        }
        return rows;
    }
}
