/*
 * Defines the data that FightManager saves, the cell type, and helpers that turn settings text and
 * table rows into values for the fight. The order for filling cells is parsed from the settings at
 * first use and kept in the current world's state until Reset drops it. The parsers do not throw
 * on bad text: they return an empty list, a cell outside the grid or a zero vector, and callers
 * have to test for these.
 */
using System.Numerics;
using GameFrame;
using Proj_kelpo.Config;
using SettingConfig = Proj_kelpo.Config.SettingConfig;

namespace Proj_kelpo.Fight;

/// <summary>
/// The numbers are compared with the type column of the character table, so they must change
/// together with that data.
/// </summary>
public enum CharacterType
{
    MovableAttacker = 1,
    UnMovableAttacker = 2,
}

public enum CampType
{
    Player = 0,
    Enemy = 1,
}

public enum SkillType
{
    MeleeAttack = 1,
    FlyAttack = 2,
}

/// <summary>A cell: x the row (0 to 2), y the column (0 to 4); (-1, -1) is no cell.</summary>
public record struct GridIndex(int x, int y)
{
    /// <summary>
    /// Both coordinates lie below the grid, so IsInArea is false for it.
    /// </summary>
    public static readonly GridIndex Empty = new(-1, -1);

    /// <summary>
    /// The upper bounds are exclusive: on the 3 by 5 grid (2, 4) is inside while (3, 0) and (0, 5)
    /// are not.
    /// </summary>
    public readonly bool IsInArea => x >= 0 && x < GameDefine.AreaSize.X && y >= 0 && y < GameDefine.AreaSize.Y;
}

/// <summary>One roster entry: which fighter stands on which cell.</summary>
public sealed class CharacterGridData
{
    public int characterId;
    /// <summary>
    /// Starts off the grid on purpose: the struct's own default would be (0, 0), which is a real
    /// cell.
    /// </summary>
    public GridIndex gridIndex = GridIndex.Empty;
}

/// <summary>The saved roster and purchase history.</summary>
public sealed class FightUserData
{
    /// <summary>
    /// Counts gold purchases of this kind. Merging or removing fighters does not lower it, so
    /// prices keep rising.
    /// </summary>
    public int movePurchase;
    public int unMovePurchase;
    public List<CharacterGridData> characterGridDatas = [];
    /// <summary>
    /// Holds each fighter once; AddUnlockCharacter tests for the id before adding it.
    /// </summary>
    public List<int> unlockCharacters = [];
}

/// <summary>The fight's constants and small helpers.</summary>
public static class FightConst
{
    public const string Anima_Idle = "idle";
    public const string Anima_Move = "run";
    public const string Anima_Attack = "attack";
    public const string Anima_Dead = "dead";
    public const string Anima_Win = "victory";
    public const string SkillPoint = "SkillPoint";
    public const string ShowPoint = "showPos";
    public const string HP_Pat = "objHP";
    public const string HP_Player = "objPlayerHP";
    public const string HP_Enemy = "objEnmeyHP";
    public const string HP_MatProgress = "_Progress";
    public static readonly GridIndex GridTouched_Empty = GridIndex.Empty;
    public static readonly Vector2 Hurt_RandomPos = new(25, 15);
    public static readonly Vector3 Hurt_Offset = new(0, 0.3f, 0);
    public static readonly Vector2 Hurt_Anima_Pos = new(0, 40);
    public const float Hurt_Scale = 1.3f;
    public const float Hurt_Scale_Time = 0.1f;
    public const float Hurt_Show_Time = 0.5f;
    public const float Hurt_Move_Time = 0.18f;
    public const string GridOrderError = "系统配置的 怪物依次生成的坐标 错误";

    // Read from the running world's settings, so kept per world.
    private sealed class Cached
    {
        /// <summary>
        /// Null means not parsed yet. An empty list is a finished result, so a broken setting is
        /// logged once and not at each read.
        /// </summary>
        public List<GridIndex>? GridIndexOrder { get; set; }
    }

    private static SettingConfig Setting => ConfigMgr.Instance.settingConfig;

    public static float Character_Rotate_Time => (float)Setting.Character_Rotate_Time;

    public static float Character_Collider_Dis => (float)Setting.Character_Collider_Dis;

    public static float Character_Touch_Time => (float)Setting.Character_Touch_Time;

    public static float Character_AttackTauntMul => (float)Setting.Character_AttackTauntMul;

    /// <summary>The order in which free player cells are filled; empty when the setting is broken.</summary>
    public static List<GridIndex> GridIndexOrder => Engine.World.Current.State<Cached>().GridIndexOrder ??= ParseGridOrder(Setting.GridIndexOrder);

    /// <summary>Forgets the cached order (a new visit reads the settings again).</summary>
    public static void Reset() => Engine.World.Current.ForgetState<Cached>();

    public static List<GridIndex> ParseGridOrder(string? text)
    {
        // Line breaks and one or more closing semicolons go before the split, as a closing
        // semicolon would add an empty part: "0,0;0,1;" gives two parts, not three.
        var parts = (text ?? string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal).Trim().TrimEnd(';').Trim().Split(';');
        // Needs one part per cell, 15 on a 3 by 5 grid. Only the number is tested, not whether the
        // cells differ.
        if (parts.Length != GameDefine.AreaSize.X * GameDefine.AreaSize.Y)
        {
            CLog.Error(GridOrderError);
            return [];
        }
        var order = new List<GridIndex>(parts.Length);
        foreach (var part in parts)
        {
            order.Add(GetGridIndex(part));
        }
        return order;
    }

    /// <summary>
    /// Reads "row,column", so "1, 3" becomes (1, 3). The range is not checked; a caller that needs
    /// a real cell asks IsInArea.
    /// </summary>
    public static GridIndex GetGridIndex(string? text)
    {
        var parts = (text ?? string.Empty).Split(',');
        if (parts.Length != 2)
        {
            CLog.Error(GridOrderError);
            return GridIndex.Empty;
        }
        if (!int.TryParse(parts[0].Trim(), out var x))
        {
            CLog.Error(GridOrderError);
            return GridIndex.Empty;
        }
        if (!int.TryParse(parts[1].Trim(), out var y))
        {
            CLog.Error(GridOrderError);
            // Keeps the row that was read, yet the column of -1 still puts the cell outside the
            // grid: "2,b" becomes (2, -1).
            return new GridIndex(x, -1);
        }
        return new GridIndex(x, y);
    }

    /// <summary>
    /// Returns the first row of that kind in table order, so the order of rows decides which
    /// fighter a purchase gives. 0 means there is none.
    /// </summary>
    public static int GetOriginalCharacterId(CharacterType type)
    {
        foreach (var row in ConfigMgr.Instance.dicCharacter.Values)
        {
            if (row.type == (int)type)
            {
                return row.id;
            }
        }
        return 0;
    }

    /// <summary>
    /// Makes a new object per call; an unknown kind gives null.
    /// </summary>
    public static CharacterBase? GetCharacter(CharacterType type) => type switch
    {
        CharacterType.MovableAttacker => new MovableCharacter(),
        CharacterType.UnMovableAttacker => new UnMovableCharacter(),
        _ => null,
    };

    public static string GetLayerByCamp(CampType camp) => camp switch
    {
        CampType.Player => GameDefine.Layer_Player,
        CampType.Enemy => GameDefine.Layer_Enemy,
        _ => GameDefine.Layer_Default,
    };

    /// <summary>
    /// Null counts as lost, so a caller can pass a target that was never set.
    /// </summary>
    public static bool IsLoseCharacter(CharacterBase? character) => character is null || character.IsDead;

    public static float GetCharacterDis(CharacterBase? a, CharacterBase? b)
    {
        // 0 is also the answer when either side has no object, so a caller should rule that out
        // before reading 0 as touching.
        if (a?.CharacterObject is null || b?.CharacterObject is null)
        {
            return 0f;
        }
        return Vector3.Distance(a.Position, b.Position);
    }

    /// <summary>
    /// Parts are split by semicolons, unlike the commas of a cell: "1;0.5;-2" gives (1, 0.5, -2).
    /// Any other number of parts gives zero.
    /// </summary>
    public static Vector3 GetPos(string? text)
    {
        var parts = string.IsNullOrEmpty(text) ? [] : text.Split(';');
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }
        // The invariant culture reads "0.5" alike on machines that write decimals with a comma. An
        // unreadable part becomes 0 and the others keep their values.
        static float F(string s) => float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0f;
        return new Vector3(F(parts[0]), F(parts[1]), F(parts[2]));
    }

    /// <summary>
    /// The limit is inclusive, so 90 and 91 count as equal. The plain difference is used, so both
    /// angles must lie in the same turn.
    /// </summary>
    public static bool IsEqualsRotate(float a, float b) => MathF.Abs(a - b) <= 1f;
}
