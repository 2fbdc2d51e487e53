using System.Globalization;
using System.Numerics;
using Engine;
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
    public const string TouchEvent = "TouchEvent";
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

    /// <summary>The quadratic Bezier point at t: (1 - t)^2 start + 2t(1 - t) control + t^2 end.</summary>
    public static Vector3 Bezier2(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        var u = 1f - t;
        return (u * u * start) + (2f * t * u * control) + (t * t * end);
    }

    /// <summary>The cubic Bezier point at t.</summary>
    public static Vector3 Bezier3(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end, float t)
    {
        var u = 1f - t;
        return (u * u * u * start) + (3f * t * u * u * control1) + (3f * t * t * u * control2) + (t * t * t * end);
    }

    /// <summary>Points of a quadratic curve at t = 0.2, 0.4, 0.6, 0.8 and 1 (the start itself is not among them).</summary>
    public static Vector3[] Bezier2Path(Vector3 start, Vector3 control, Vector3 end)
    {
        var points = new Vector3[CurvePoints];
        Bezier2Path(start, control, end, points);
        return points;
    }

    /// <summary>The same five points written into <paramref name="into"/> (a coin keeps one buffer for all its flights).</summary>
    public static void Bezier2Path(Vector3 start, Vector3 control, Vector3 end, Span<Vector3> into)
    {
        for (var i = 0; i < CurvePoints && i < into.Length; i++)
        {
            into[i] = Bezier2(start, control, end, (i + 1) / (float)CurvePoints);
        }
    }

    /// <summary>How many points <see cref="Bezier2Path(Vector3, Vector3, Vector3)"/> gives.</summary>
    public const int CurvePoints = 5;

    /// <summary>
    /// The point a fraction t of the way along the straight pieces from start through the points, by length (how a
    /// linear path move goes: even speed over the whole path).
    /// </summary>
    public static Vector3 AlongPath(Vector3 start, ReadOnlySpan<Vector3> points, float t)
    {
        var total = 0f;
        var from = start;
        foreach (var p in points)
        {
            total += Vector3.Distance(from, p);
            from = p;
        }
        if (points.Length == 0 || total <= 0f)
        {
            return points.Length == 0 ? start : points[^1];
        }
        var left = Math.Clamp(t, 0f, 1f) * total;
        from = start;
        foreach (var p in points)
        {
            var piece = Vector3.Distance(from, p);
            if (left <= piece)
            {
                return piece <= 0f ? p : Vector3.Lerp(from, p, left / piece);
            }
            left -= piece;
            from = p;
        }
        return points[^1];
    }

    /// <summary>
    /// Puts the object at start, then moves it along the curve's five points in <paramref name="time"/> seconds (even
    /// speed, linear ease) and calls back when it arrives.
    /// </summary>
    public static PathTweener DoCurveAnim(GameObject obj, Action? callback, Vector3 start, Vector3 control, Vector3 end, float time)
    {
        obj.Transform.Position = start;
        var move = obj.Transform.TweenLocalPath(Bezier2Path(start, control, end), time).SetEase(Ease.Linear);
        if (callback is not null)
        {
            move.OnComplete(callback);
        }
        return move;
    }

    /// <summary>A direction from two random whole numbers in -10..9, normalised; two zeros stay the zero vector.</summary>
    public static Vector2 GetRandomVector2(Random random)
    {
        var v = new Vector2(random.Next(-10, 10), random.Next(-10, 10));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A notice with a title, a text and one confirm button (drawing waits while it is open).</summary>
    public static void Confirm(string title, string content, string okContent) =>
        GameFrameEntry.GetModule<UIModule>().Show<UI.MainMenu.TipUI>(title, content, okContent);

    /// <summary>The screen point of a world point for that camera.</summary>
    public static Vector2 WorldToScreenPoint(Camera camera, Vector3 point) => camera.WorldToScreenPoint(point).XY();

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
