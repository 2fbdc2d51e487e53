using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;

namespace Proj_kelpo.Level;

/// <summary>Scene object names of a level and the reading of a level row's enemy text.</summary>
public static class LevelConst
{
    public const string Level_SceneName = "GameScene";
    public const string Level_Camera = "LevelCamera";
    public const string Level_Plane = "Plane";
    public const string Level_PlayerArea = "PlayerArea";
    public const string Level_EnemyArea = "EnemyArea";

    /// <summary>
    /// The enemy army of a row: ids separated by ';' for the 3 x 5 cells in reading order; 0, empty or non-numbers
    /// leave a cell empty, and so does an id naming no character (logged with the row and position).
    /// </summary>
    public static List<CharacterGridData>? GetCharacterGridDatas(LevelConfig? row)
    {
        if (row is null || string.IsNullOrWhiteSpace(row.enemyConfig))
        {
            CLog.Error("关卡配置错误");
            return null;
        }
        var text = row.enemyConfig.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal).Trim().TrimEnd(';').Trim();
        var parts = text.Split(';');
        var result = new List<CharacterGridData>();
        var characters = ConfigMgr.Instance.dicCharacter;
        var columns = GameDefine.AreaSize.Y;
        for (var k = 0; k < parts.Length && k < GameDefine.AreaSize.X * columns; k++)
        {
            if (!int.TryParse(parts[k].Trim(), out var id) || id == 0)
            {
                continue;
            }
            if (characters.Count > 0 && !characters.ContainsKey(id))
            {
                CLog.Error($"配置表[LevelConfig] 行 {row.id} 字段 enemyConfig 第 {k} 项: 角色 {id} 不存在，该格留空");
                continue;
            }
            result.Add(new CharacterGridData { characterId = id, gridIndex = new GridIndex(k / columns, k % columns) });
        }
        return result;
    }

    /// <summary>The enemies of a level; a row that yields none plays the last row's army instead (logged).</summary>
    public static List<CharacterGridData> GetEnemies(LevelConfig? row)
    {
        var list = GetCharacterGridDatas(row);
        if (list is { Count: > 0 })
        {
            return list;
        }
        var last = ConfigMgr.Instance.LastLevel;
        CLog.Error($"配置表[LevelConfig] 行 {row?.id} 字段 enemyConfig 没有敌人，使用最后一行 {last?.id}");
        return last is null || last == row ? [] : GetCharacterGridDatas(last) ?? [];
    }
}

/// <summary>One cell of a side's grid: its marker (whose position is the cell's) and, for the player, its highlight.</summary>
public sealed class LevelGridData
{
    public GameObject? boarder;
    public GameObject? heightLight;

    public Vector3 GetGridWorldPos() => boarder.IsAlive() ? boarder!.Transform.Position : Vector3.Zero;

    public Vector3 GetGridLocalPos() => boarder.IsAlive() ? boarder!.Transform.LocalPosition : Vector3.Zero;

    public void SetHeightLightVisible(bool visible)
    {
        if (heightLight.IsAlive())
        {
            heightLight!.SetActive(visible);
        }
    }
}
