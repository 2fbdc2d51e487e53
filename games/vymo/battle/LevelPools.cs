using System.Numerics;
using GameFrame;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>
/// Fills the level's pools while the level opens, to what its layout lets play need at once: soldier records and
/// soldier models, the drawn lines between its towers, and the effects its towers show. Play then takes
/// them from the pools instead of making them the first time it needs more at once. The sizes are bounds worked out
/// from the layout and the tables (the towers' send rates at their fastest, the longest line each tower can send
/// on, the soldiers' speed and how long a death and an effect last), not counts seen in play.
/// </summary>
public static class LevelPools
{
    /// <summary>The effects a tower shows for its own events (a grade, a support, a thaw, the player's mark at the start).</summary>
    private static readonly int[] TowerEffects =
    [
        Constant.EffectID.BlueShorten, Constant.EffectID.RedShorten, Constant.EffectID.GreenShorten, 205, 206,
    ];

    /// <summary>The effects an arrival shows: the hit mark on a tower taken from, and on the boss.</summary>
    private static readonly int[] ArrivalEffects = [Constant.EffectID.YellowShorten, 204];

    /// <summary>
    /// Soldiers a tower can send per second of level time at its fastest: over the stages of its dispatch row and the
    /// lines each stage allows, the most lines over the send interval with that many lines, doubled by an upgrade.
    /// </summary>
    public static float SendRate(ConfigMgr config, StarInfoCfg tower)
    {
        var row = config.GetDispatchConfig(tower.DispathchID);
        if (row is null)
        {
            return 0f;
        }
        var best = 0f;
        foreach (var stage in (ReadOnlySpan<int[]>)[row.Stage1, row.Stage2, row.Stage3])
        {
            if (stage.Length < 6)
            {
                continue;
            }
            for (var lines = 1; lines <= stage[1]; lines++)
            {
                var interval = (lines < 2 ? stage[3] : lines == 2 ? stage[4] : stage[5]) / 1000f;
                if (interval > 0f)
                {
                    best = MathF.Max(best, lines / interval);
                }
            }
        }
        return best * UpgradeRate;
    }

    /// <summary>An upgrade doubles the player's sending.</summary>
    public const float UpgradeRate = 2f;

    /// <summary>The most lines a tower's dispatch row lets it send on at once.</summary>
    public static int MostLines(ConfigMgr config, StarInfoCfg tower)
    {
        var row = config.GetDispatchConfig(tower.DispathchID);
        return row is null ? 0 : Math.Max(Lines(row.Stage1), Math.Max(Lines(row.Stage2), Lines(row.Stage3)));

        static int Lines(int[] stage) => stage.Length > 1 ? Math.Max(0, stage[1]) : 0;
    }

    /// <summary>
    /// Soldiers of one tower alive at once: sent at its fastest for as long as one walks the longest line it has and
    /// then drifts dying, one more per line for the rounding. <paramref name="longestLine"/> is in world units.
    /// </summary>
    public static int SoldiersAtOnce(float sendRate, int lines, float longestLine, float levelSpeed, float soldierSpeed)
    {
        if (sendRate <= 0f || lines <= 0 || soldierSpeed <= 0f)
        {
            return 0;
        }
        // The send clock and the walk both run on level time (level speed × frame time); the death drift on frame time.
        var walk = longestLine / soldierSpeed;
        return (int)MathF.Ceiling(sendRate * (walk + (levelSpeed * ShipEntity.DieSeconds))) + lines;
    }

    /// <summary>Fills the pools for the level's active towers (after they were built from the layout).</summary>
    public static void Fill(LevelControl level)
    {
        var config = ConfigMgr.Instance;
        var towers = level.StarEntityList;
        var levelSpeed = ConfigMgr.gameTimeScale;
        var soldierSpeed = ConfigMgr.shipTimeScale;
        var soldiers = 0;
        var arrivals = 0f;
        var active = 0;
        var perEntity = new Dictionary<int, int>();
        for (var i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            if (!tower.IsActive)
            {
                continue;
            }
            active++;
            var rate = SendRate(config, tower.starInfoCfg);
            var count = SoldiersAtOnce(rate, MostLines(config, tower.starInfoCfg), LongestLine(tower, towers), levelSpeed, soldierSpeed);
            soldiers += count;
            arrivals += rate * levelSpeed;
            if (config.GetShipConfig(tower.starInfoCfg.ShipID) is { } ship && count > 0)
            {
                var entity = level.SoldierEntityID(ship.shipType);
                perEntity[entity] = perEntity.GetValueOrDefault(entity) + count;
            }
        }
        level.ReserveShips(soldiers);
        // A line between two towers shows one drawn line at a time, of one kind or the other.
        var pairs = active * (active - 1) / 2;
        LoadTemplateControl.I.Reserve(WayLineControl.LineEntityID, pairs);
        LoadTemplateControl.I.Reserve(WayLineControl.BothWaysLineEntityID, pairs);
        foreach (var (entity, count) in perEntity)
        {
            LoadTemplateControl.I.Reserve(entity, count);
        }
        if (GameFrameEntry.HaveModule<EffectModule>() is { } effects)
        {
            // Tower effects last their row's duration; an arrival's mark is shown for each soldier reaching a tower
            // of another camp, so as many are up as arrive within that time.
            foreach (var id in TowerEffects)
            {
                effects.Prepare(id, active);
            }
            foreach (var id in ArrivalEffects)
            {
                var seconds = (float)(effects.FindEffectData(id)?.duration ?? 0);
                effects.Prepare(id, (int)MathF.Ceiling(arrivals * seconds) + 1);
            }
        }
    }

    private static float LongestLine(StarEntity tower, List<StarEntity> towers)
    {
        var longest = 0f;
        foreach (var other in towers)
        {
            if (other.IsActive && other != tower)
            {
                longest = MathF.Max(longest, Vector3.Distance(tower.StartPos, other.StartPos));
            }
        }
        return longest;
    }
}
