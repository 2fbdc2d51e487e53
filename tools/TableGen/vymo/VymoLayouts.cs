using System.Text;
using System.Text.Json.Nodes;

namespace TableGen.Vymo;

/// <summary>
/// vymo's layout files "Level_N.Json" (the level asset format: camps, towers, obstacles), one per scene of
/// <see cref="VymoLevelPlan"/>, each record on one line. A map is built at its difficulty step here: the computer
/// camps' garrisons, growth rows and AI grades, the neutral garrisons and a boss map's escort.
/// </summary>
public sealed class VymoLayouts : ITableSet
{
    /// <summary>Computer garrisons against the first step's, in percent, per step: from level 30 they start ahead.</summary>
    public static readonly int[] EnemyGarrison = [100, 170, 200, 230, 260];

    /// <summary>The AI grade of the computer camps from the second step on (all attack the player's towers).</summary>
    public static readonly int[] StepGrade = [0, 6, 7, 8, 9];

    /// <summary>From this step on computer towers grow by the quicker dispatch rows (their own id + this).</summary>
    public const int FastGrowthStep = 1;

    public const int FastDispatchOffset = 4;

    /// <summary>A boss's extra health per step: from the second step its camp also plays the step's attacking grade,
    /// spending health on towers it takes, which then fight for it.</summary>
    public const int BossHealthStep = 15;



    public string Game => "vymo-layouts";

    public string ConfigFolder => "content/games/vymo/Data/LevelCfg";

    public IReadOnlyList<TableFile> Build() =>
        VymoLevelPlan.Layouts.Select(l => new TableFile("Level_" + l.Scene + ".Json", Write(Towers(l), Camps(l), l.Design.Walls))).ToList();

    /// <summary>The towers of a layout, their garrisons and growth rows raised for its step.</summary>
    public static IReadOnlyList<Spot> Towers(VymoLevelPlan.Layout layout)
    {
        var step = layout.Step;
        return layout.Design.Spots.Select(s => s.Camp switch
        {
            0 => s with { Score = s.Score + step },
            >= 2 and <= 4 => s with
            {
                Score = ((s.Score * EnemyGarrison[step]) + 50) / 100,
                Dispatch = step >= FastGrowthStep ? s.Dispatch + FastDispatchOffset : s.Dispatch,
            },
            >= 5 => s with { Score = s.Score + (BossHealthStep * step) },
            _ => s,
        }).ToList();
    }

    /// <summary>Every camp with towers (neutral and the player's always), with the AI grade it plays by.</summary>
    public static IReadOnlyList<(int Camp, int Entity, int Grade, int BossAction)> Camps(VymoLevelPlan.Layout layout)
    {
        var present = Towers(layout).Select(s => s.Camp).Append(0).Append(1).Distinct().Order().ToList();
        return present.Select(camp => camp switch
        {
            0 or 1 => (camp, 101, 0, 0),
            >= 5 => (camp, 800 + camp - 4, layout.Step > 0 ? StepGrade[layout.Step] : 3, camp - 4),
            _ => (camp, 101, GradeOf(layout, camp), 0),
        }).ToList();
    }

    private static int GradeOf(VymoLevelPlan.Layout layout, int camp)
    {
        if (layout.Step > 0)
        {
            // The second and third computer camps play a grade behind the first, from the third step on.
            return StepGrade[layout.Step] - (camp > 2 && layout.Step >= 3 ? 1 : 0);
        }
        foreach (var (c, grade) in layout.Design.Grades)
        {
            if (c == camp)
            {
                return grade;
            }
        }
        return 1;
    }

    private static string Write(IReadOnlyList<Spot> towers, IReadOnlyList<(int Camp, int Entity, int Grade, int BossAction)> camps, Wall[] walls)
    {
        var text = new StringBuilder("{\n");
        Array(text, "CampInfoCfgs", camps.Select(c => new JsonObject { ["CampID"] = c.Camp, ["EnityID"] = c.Entity, ["AIGrade"] = c.Grade, ["BossActionId"] = c.BossAction }), false);
        Array(text, "StarInfoCfgs", towers.Select(Tower), false);
        Array(text, "ObstacleInfoCfgs", walls.Select(Obstacle), true);
        return text.Append("}\n").ToString();
    }

    private static void Array(StringBuilder text, string name, IEnumerable<JsonObject> items, bool last)
    {
        var list = items.ToList();
        text.Append(" \"").Append(name).Append("\": [");
        for (var i = 0; i < list.Count; i++)
        {
            text.Append(i == 0 ? "\n  " : ",\n  ").Append(TableJson.OneLine(list[i]));
        }
        text.Append(list.Count == 0 ? "]" : "\n ]").Append(last ? "\n" : ",\n");
    }

    private static JsonObject Tower(Spot s) => new()
    {
        ["pos"] = Vector(s.X, 0, s.Z),
        ["angle"] = Vector(0, 0, 0),
        ["scale"] = Vector(s.Scale, s.Scale, s.Scale),
        ["CollisionRadius"] = 0.13,
        ["CollosionSize"] = new JsonObject { ["x"] = 0.26, ["y"] = 0.2, ["z"] = 0.26 },
        ["CollosionCenter"] = new JsonObject { ["x"] = 0.0, ["y"] = 0.1, ["z"] = 0.0 },
        ["CampID"] = s.Camp,
        ["DispathchID"] = s.Dispatch,
        ["StartScore"] = s.Score,
        ["ShipID"] = s.Ship,
    };

    private static JsonObject Obstacle(Wall w) => new()
    {
        ["EnityID"] = w.Entity,
        ["pos"] = Vector(w.X, 0, w.Z),
        ["angle"] = Vector(0, 0, 0),
        ["scale"] = Vector(w.Width, 100, w.Depth),
    };

    private static JsonObject Vector(int x, int y, int z) => new() { ["x"] = x, ["y"] = y, ["z"] = z };
}
