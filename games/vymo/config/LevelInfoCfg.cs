/*
 * Holds a battlefield layout as plain data, with the arithmetic that turns it into engine
 * transforms and back. Positions, angles and scales are whole numbers, multiplied by a power of
 * ten when stored and divided by it when applied, so both directions must use the same digit
 * count, Constant.Global.FloatToIntSite. LevelCheck.Read fills a layout from JSON and checks it;
 * SetTransform applies an entry to a transform and SetInfoCfg writes a transform back into the
 * entry. MathTool does the conversions and adds line, curve and shuffle helpers.
 */
using System.Numerics;
using Engine;

namespace Proj_vymo.Config;

/// <summary>An integer vector of the level files (hundredths of a unit or of a degree).</summary>
public sealed class IntVector
{
    public int x;
    public int y;
    public int z;

    public IntVector()
    {
    }

    public IntVector(int x, int y, int z) => (this.x, this.y, this.z) = (x, y, z);
}

public sealed class RealVector
{
    public float x;
    public float y;
    public float z;
}

/// <summary>A battlefield layout: the camps taking part, the towers in build order and the obstacles.</summary>
public sealed class LevelInfoCfg
{
    /// <summary>
    /// An explicit null in the JSON can replace these empty defaults, which is why LevelCheck.Read
    /// puts empty lists back.
    /// </summary>
    public List<CampInfoCfg> CampInfoCfgs = [];
    public List<StarInfoCfg> StarInfoCfgs = [];
    public List<ObstacleInfoCfg> ObstacleInfoCfgs = [];
}

public sealed class CampInfoCfg
{
    public int CampID;
    public int EnityID;
    public int AIGrade;
    public int BossActionId;
}

public sealed class StarInfoCfg
{
    public IntVector pos = new();
    public IntVector angle = new();
    /// <summary>
    /// In hundredths this is a scale of 1, so an entry that gives no scale keeps its natural size.
    /// </summary>
    public IntVector scale = new(100, 100, 100);
    public float CollisionRadius;
    public RealVector CollosionSize = new();
    public RealVector CollosionCenter = new();
    /// <summary>
    /// Must match the CampID of a CampInfoCfg in the same layout, or LevelCheck.Problem rejects the
    /// level.
    /// </summary>
    public int CampID;
    public int DispathchID;
    public int StartScore;
    public int ShipID;

    /// <summary>
    /// The rotation comes from the caller; the stored angle is not read here.
    /// </summary>
    public void SetTransform(Transform? transform, Vector3 eulerAngles)
    {
        if (transform is null)
        {
            return;
        }
        transform.Position = MathTool.GetVector3ByVector3Int(pos, Constant.Global.FloatToIntSite);
        transform.EulerAngles = eulerAngles;
        transform.LocalScale = MathTool.GetVector3ByVector3Int(scale, Constant.Global.FloatToIntSite);
    }

    public void SetInfoCfg(Transform transform)
    {
        pos = MathTool.GetVector3IntRoundPoint(transform.Position, Constant.Global.FloatToIntSite);
        scale = MathTool.GetVector3IntRoundPoint(transform.LocalScale, Constant.Global.FloatToIntSite);
    }
}

public sealed class ObstacleInfoCfg
{
    public int EnityID;
    public IntVector pos = new();
    public IntVector angle = new();
    public IntVector scale = new(100, 100, 100);

    public void SetTransform(Transform? transform)
    {
        if (transform is null)
        {
            return;
        }
        transform.Position = MathTool.GetVector3ByVector3Int(pos, Constant.Global.FloatToIntSite);
        transform.EulerAngles = MathTool.GetVector3ByVector3Int(angle, Constant.Global.FloatToIntSite);
        transform.LocalScale = MathTool.GetVector3ByVector3Int(scale, Constant.Global.FloatToIntSite);
    }

    public void SetInfoCfg(Transform transform)
    {
        pos = MathTool.GetVector3IntRoundPoint(transform.Position, Constant.Global.FloatToIntSite);
        angle = MathTool.GetVector3IntRoundPoint(transform.EulerAngles, Constant.Global.FloatToIntSite);
        scale = MathTool.GetVector3IntRoundPoint(transform.LocalScale, Constant.Global.FloatToIntSite);
    }
}

/// <summary>Vector, Bezier and fixed-point operations of the battlefield.</summary>
public static class MathTool
{
    /// <summary>
    /// Site 2 gives 100; anything below 1 gives 1, which leaves values unscaled.
    /// </summary>
    private static float Power(int site) => site < 1 ? 1f : MathF.Pow(10, site);

    /// <summary>
    /// The cast drops the fraction towards zero: with site 2, 1.239 becomes 123 and -1.239 becomes
    /// -123.
    /// </summary>
    public static IntVector GetVector3IntRoundPoint(Vector3 v, int site)
    {
        var p = Power(site);
        return new IntVector((int)(v.X * p), (int)(v.Y * p), (int)(v.Z * p));
    }

    public static int GetFloatToIntRoundPoint(float value, int site) => (int)(value * Power(site));

    public static Vector3 GetVector3ByVector3Int(IntVector v, int site)
    {
        var p = Power(site);
        return new Vector3(v.x / p, v.y / p, v.z / p);
    }

    /// <summary>
    /// The fraction is not limited to 0..1: 0.5 is the middle, 1.5 lies beyond end. Coinciding
    /// points answer start, because dividing by a zero length would give NaN.
    /// </summary>
    public static Vector3 GetBetweenPointByPer(Vector3 start, Vector3 end, float percent)
    {
        var d = end - start;
        var length = d.Length();
        return length == 0 ? start : start + (d / length * (length * percent));
    }

    /// <summary>
    /// The distance is not capped at the gap between the points, so a larger one passes end and a
    /// negative one lies behind start.
    /// </summary>
    public static Vector3 GetBetweenPointByDis(Vector3 start, Vector3 end, float distance)
    {
        var d = end - start;
        var length = d.Length();
        return length == 0 ? start : start + (d / length * distance);
    }

    public static Vector3 GetBezierPoint(Vector3 start, Vector3 end, float t) => Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Quadratic curve whose weights sum to 1: t = 0.5 takes a quarter of start, half of center and
    /// a quarter of end.
    /// </summary>
    public static Vector3 GetBezierPoint(Vector3 start, Vector3 center, Vector3 end, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1 - t;
        return (u * u * start) + (2 * t * u * center) + (t * t * end);
    }

    /// <summary>
    /// Leaves start out and finishes exactly on end: posNum 4 samples t = 0.25, 0.5, 0.75 and 1.
    /// Zero or less gives an empty array.
    /// </summary>
    public static Vector3[] GetBezierPointArray(Vector3 start, Vector3 center, Vector3 end, int posNum)
    {
        var points = new Vector3[Math.Max(0, posNum)];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = GetBezierPoint(start, center, end, (i + 1) / (float)posNum);
        }
        return points;
    }

    /// <summary>
    /// Measures across X and Y only, so a difference in Z adds no time; speed must be above zero
    /// for a finite answer.
    /// </summary>
    public static float GetSpeedTime(Vector3 start, Vector3 end, float speed) =>
        Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y)) / speed;

    /// <summary>For each index draws a partner from the game's random source and swaps (allocation-free).</summary>
    public static void RandomSortList<T>(List<T> list)
    {
        var random = ConfigMgr.Random;
        for (var i = 0; i < list.Count; i++)
        {
            // The partner comes from the whole list, so each element costs one draw even when it
            // stays in place.
            var j = random.Next(list.Count);
            if (i != j)
            {
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }

    public static T GetValueFromArray<T>(T[] array, int index, T fallback) => index >= 0 && index < array.Length ? array[index] : fallback;
}
