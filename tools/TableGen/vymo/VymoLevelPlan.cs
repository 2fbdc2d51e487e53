namespace TableGen.Vymo;

/// <summary>
/// Which map each level plays, at which difficulty step, and the layout file (scene number) that makes of it.
/// Levels 0-2 play the tutorial maps; every tenth level from 10 a boss, the five in turn; every other level the
/// next battle map in a ring of 36, so a map comes back only after 40 levels (36 battles and 4 bosses). The step
/// rises with the level's speed band: from level 30 the computer camps start with larger garrisons, grow faster and
/// play only attacking AI grades; from 70, 140 and 210 their garrisons grow and their AI acts sooner and more often.
/// Scene numbers are given in the order levels first meet a (map, step) pair.
/// </summary>
public static class VymoLevelPlan
{
    public const int MaxLevel = 280;

    /// <summary>The first level of each difficulty step (the speed bands start at 70, 140 and 210 too).</summary>
    public static readonly int[] StepStarts = [0, 30, 70, 140, 210];

    public static int StepOf(int level)
    {
        var step = 0;
        while (step + 1 < StepStarts.Length && level >= StepStarts[step + 1])
        {
            step++;
        }
        return step;
    }

    public static bool IsBossLevel(int level) => level >= 10 && level % 10 == 0;

    /// <summary>A level's map: a tutorial, a boss (by boss number) or a battle map (by its place in the ring).</summary>
    public static Design DesignOf(int level)
    {
        if (level <= 2)
        {
            return VymoDesigns.Tutorials[level];
        }
        if (IsBossLevel(level))
        {
            return VymoDesigns.Bosses[((level / 10) - 1) % VymoDesigns.Bosses.Length];
        }
        // Battle levels counted from level 3, skipping the boss levels.
        var battles = level - 3 - ((level - 1) / 10);
        return VymoDesigns.Battles[battles % VymoDesigns.Battles.Length];
    }

    /// <summary>One layout file: its scene number, the map and the difficulty step it is built at.</summary>
    public sealed record Layout(int Scene, Design Design, int Step);

    private static readonly (Layout[] Layouts, int[] SceneOfLevel) Built = Build();

    public static IReadOnlyList<Layout> Layouts => Built.Layouts;

    public static int SceneOf(int level) => Built.SceneOfLevel[level];

    /// <summary>The layout a level plays.</summary>
    public static Layout LayoutOf(int level) => Built.Layouts[SceneOf(level) - 1];

    private static (Layout[], int[]) Build()
    {
        var layouts = new List<Layout>();
        var byKey = new Dictionary<(Design, int), int>();
        var scenes = new int[MaxLevel + 1];
        for (var level = 0; level <= MaxLevel; level++)
        {
            // Tutorial maps are the same at every step.
            var key = (DesignOf(level), level <= 2 ? 0 : StepOf(level));
            if (!byKey.TryGetValue(key, out var scene))
            {
                scene = layouts.Count + 1;
                byKey[key] = scene;
                layouts.Add(new Layout(scene, key.Item1, key.Item2));
            }
            scenes[level] = scene;
        }
        return ([.. layouts], scenes);
    }
}
