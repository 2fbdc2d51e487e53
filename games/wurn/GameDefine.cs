using System.Globalization;
using System.Numerics;
using GameFrame;

namespace Proj_wurn;

/// <summary>Names of the game's messages.</summary>
public static class GlobalEventType
{
    public const string GamePause = "GamePause";
    public const string Relax_ChangeGameState = "Relax_ChangeGameState";
    public const string Relax_Skip = "Relax_Skip";
    public const string DrawLineEnd = "DrawLineEnd";
    public const string CheckDrawLine = "CheckDrawLine";
    public const string DrawLineLength = "DrawLineLength";
    public const string StopTipAnim = "StopTipAnim";
    public const string HideBgmapSlid = "HideBgmapSlid";
    public const string DisplaySkinUI = "DisplaySkinUI";
    public const string ShieldSkipBtn = "ShieldSkipBtn";
    public const string ShieldSkipBtn_Boom = "ShieldSkipBtn_Boom";
    public const string GameUISpecialLevel = "GameUISpecialLevel";
    public const string CountDown = "CountDown";
    public const string Relax_GameVictory = "Relax_GameVictory";
    public const string AddcurCar = "AddcurCar";
    public const string ShowGas = "ShowGas";
    public const string Skin_SkinItemRefresh = "Skin_SkinItemRefresh";
    public const string RefreshSkinUIBtn = "RefreshSkinUIBtn";
    public const string RefreshSkinItem = "RefreshSkinItem";
    public const string ReadyExitGame = "ReadyExitGame";
    public const string MineGameExitLogic = "MineGameExitLogic";
    public const string ExitGame = "ExitGame";
}

/// <summary>Tags and layers set on the level scenes' objects.</summary>
public static class WurnTags
{
    public const string Bomb = "Tag1";
    public const string PickUp = "Tag2";
    public const string LineSegment = "Tag3";
    public const string YellowGoal = "Tag5";
    public const string Forbidden = "Tag6";
    public const string RoofSafe = "Tag7";
    public const string ShellPass = "Tag8";
    public const string BlueGoal = "Tag9";
    public const string NpcStop = "Tag10";
    public const string Player = "Player";

    /// <summary>Layer of what blocks a stroke.</summary>
    public const int BlockLayer = 0;

    /// <summary>Layer of the stroke.</summary>
    public const int LineLayer = 1;

    /// <summary>Layer of the triggers the pen must not see (the flags' forbidden areas).</summary>
    public const int TriggerLayer = 2;
}

/// <summary>Statistics events of the game.</summary>
public static class StatisticsEvent
{
    public const int GoldNumber = 100000;
    public const int colliderqizi = 100002;
    public const int CountDownTime = 100003;
    public const int BombInArea = 100005;
    public const int YouTong = 100006;
    public const int HuaBanChe = 100007;
    public const int JinBi = 100008;
    public const int Chapter = 10015;
}

/// <summary>Sound ids of the game.</summary>
public static class AudioDefine
{
    public const int Elevator = 1002;
    public const int Cannon = 1003;
    public const int Goal = 1005;
    public const int Victory = 1006;
    public const int Boom = 1007;
    public const int Draw = 2001;
}

/// <summary>Effect ids of the game.</summary>
public static class EffectDefine
{
    public const int Boom = 112;
    public const int Victory = 113;
    public const int Start = 115;
}

/// <summary>Small text helpers of the game.</summary>
public static class ZuqTool
{
    /// <summary>
    /// "x,y,z", optionally in parentheses; empty gives zero. A text that does not parse gives zero too, logged with
    /// where it came from.
    /// </summary>
    public static Vector3 PraseStringToVector3(string? text, string where = "")
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return Vector3.Zero;
        }
        var parts = text.Trim().Trim('(', ')').Split(',');
        if (parts.Length >= 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
        {
            return new Vector3(x, y, z);
        }
        CLog.Error($"[wurn] 坐标文本不合法 {where}: {text}，使用 (0,0,0)");
        return Vector3.Zero;
    }

    /// <summary>Whether a placement column names a vehicle at all.</summary>
    public static bool HasVehicle(string? text) => !string.IsNullOrWhiteSpace(text) && !string.Equals(text.Trim(), "none", StringComparison.OrdinalIgnoreCase);

    /// <summary>A name from a row that must stay inside the game's content: rooted or climbing names are missing.</summary>
    public static bool IsContentName(string? name, string table, object row, string field)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || name.Contains("..", StringComparison.Ordinal))
        {
            CLog.Error($"配置表[{table}] 行 {row} 字段 {field} 的资源名不合法: {name}");
            return false;
        }
        return true;
    }
}

/// <summary>The game's logging: the text goes out verbatim (a brace in a name is only a brace).</summary>
public static class LogZuq
{
    public static void Log(string text) => CLog.Log("[wurn] " + text);

    public static void Warning(string text) => CLog.Warning("[wurn] " + text);
}

internal static class WurnVectors
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
