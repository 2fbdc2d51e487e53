using Engine;
using GameFrame;

namespace Proj_vymo.Config;

/// <summary>
/// Reads a layout file and checks the rules the battle relies on; a broken layout is logged with its file, field
/// and value and answers null (the level flow then moves on to a level whose layout is good).
/// </summary>
public static class LevelCheck
{
    /// <summary>Where towers may stand so the battle camera shows them (x across, z up the screen).</summary>
    public const float MaxX = 1.05f;
    public const float MinZ = 0.2f;
    public const float MaxZ = 4.2f;

    public static LevelInfoCfg? Read(string file, string text)
    {
        if (!ContentJson.TryFromJson<LevelInfoCfg>(text, out var level, out var error) || level is null)
        {
            CLog.Error($"关卡文件[{file}]无法解析: {error}");
            return null;
        }
        level.CampInfoCfgs ??= [];
        level.StarInfoCfgs ??= [];
        level.ObstacleInfoCfgs ??= [];
        return Problem(level) is { } problem ? Fail(file, problem) : level;
    }

    private static LevelInfoCfg? Fail(string file, string problem)
    {
        CLog.Error($"关卡文件[{file}] {problem}");
        return null;
    }

    /// <summary>The first rule the layout breaks, as "field = value: why", or null when it keeps them all.</summary>
    public static string? Problem(LevelInfoCfg level)
    {
        if (level.StarInfoCfgs.Count == 0)
        {
            return "StarInfoCfgs = []: 没有塔";
        }
        var config = ConfigMgr.Instance;
        var playerTowers = 0;
        var bosses = 0;
        for (var i = 0; i < level.StarInfoCfgs.Count; i++)
        {
            var star = level.StarInfoCfgs[i];
            if (star is null || star.pos is null || star.scale is null)
            {
                return $"StarInfoCfgs[{i}] = null: 塔缺少数据";
            }
            if (star.CampID == Constant.Global.PlayCampID)
            {
                playerTowers++;
            }
            if (!level.CampInfoCfgs.Exists(c => c is not null && c.CampID == star.CampID))
            {
                return $"StarInfoCfgs[{i}].CampID = {star.CampID}: 没有对应的 CampInfoCfg";
            }
            if (star.CampID > Constant.Global.YellowCampID)
            {
                // A boss sends its own soldiers (kinds from 10 on).
                if (++bosses > 1)
                {
                    return $"StarInfoCfgs[{i}].CampID = {star.CampID}: 一个关卡只能有一个首领";
                }
                if (star.ShipID < 10)
                {
                    return $"StarInfoCfgs[{i}].ShipID = {star.ShipID}: 首领需要 10 或以上";
                }
            }
            else if (star.ShipID is < 1 or > 3)
            {
                return $"StarInfoCfgs[{i}].ShipID = {star.ShipID}: 需要 1-3";
            }
            if (config.dicDispatch.Count > 0 && !config.dicDispatch.ContainsKey(star.DispathchID))
            {
                return $"StarInfoCfgs[{i}].DispathchID = {star.DispathchID}: DispatchConfig 中没有此行";
            }
            if (star.StartScore < 0)
            {
                return $"StarInfoCfgs[{i}].StartScore = {star.StartScore}: 不能为负";
            }
            var x = star.pos.x / 100f;
            var z = star.pos.z / 100f;
            if (MathF.Abs(x) > MaxX || z < MinZ || z > MaxZ)
            {
                return $"StarInfoCfgs[{i}].pos = ({star.pos.x}, {star.pos.y}, {star.pos.z}): 不在画面内";
            }
        }
        if (playerTowers == 0)
        {
            return "StarInfoCfgs.CampID: 玩家（阵营 1）没有塔";
        }
        return null;
    }

    /// <summary>Outside the tutorial a computer camp (2-4) or a boss (5-9) must own a tower and have an AI grade that acts.</summary>
    public static string? ProblemOutsideTutorial(LevelInfoCfg level)
    {
        foreach (var camp in level.CampInfoCfgs)
        {
            if (camp.CampID >= 2 && level.StarInfoCfgs.Exists(s => s.CampID == camp.CampID)
                && ConfigMgr.Instance.dicAI.ContainsKey(camp.AIGrade))
            {
                return null;
            }
        }
        return "CampInfoCfgs: 非教学关卡需要一个行动的电脑阵营（2-4）或首领（5-9）";
    }
}
