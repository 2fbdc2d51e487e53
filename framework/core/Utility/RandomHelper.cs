using System.Buffers.Binary;
using System.Security.Cryptography;

namespace GameFrame;

/// <summary>Random choices over one shared generator, seeded once from the cryptographic source.</summary>
public static class RandomHelper
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public System.Random generator = new(BinaryPrimitives.ReadInt32LittleEndian(RandomNumberGenerator.GetBytes(4)));
    }

    /// <summary>The shared generator, for callers that draw many kinds of values.</summary>
    public static System.Random Generator => Run.generator;

    /// <summary>A uniform integer from min to max, both included.</summary>
    public static int Random(int min, int max) => (int)Run.generator.NextInt64(min, (long)max + 1);

    /// <summary>With two or more elements a value between the first two (both included); with one, that element.</summary>
    public static int Random(int[] range) => range.Length >= 2 ? Random(range[0], range[1]) : range[0];

    /// <summary>A uniform float from min to max.</summary>
    public static float RandomFloat(float min, float max) => min + ((max - min) * (float)Run.generator.NextDouble());

    public static bool RandomPercent(int x) => Run.generator.Next(0, 100) < x;

    public static T Random<T>(List<T> list) => list[Random(0, list.Count - 1)];

    public static T Random<T>(T[] array) => array[Random(0, array.Length - 1)];

    public static T RandomEnum<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Random(0, values.Length - 1)];
    }

    /// <summary>Count distinct values from min to max − 1 (max excluded), in the order drawn; null for a bad range.</summary>
    public static int[]? Randoms(int count, int min, int max)
    {
        var width = (long)max - min;
        if (width < count)
        {
            CLog.LogCode(string.Format("随机次数[{0}]大于区间值[{1}]", count, width));
            return null;
        }
        if (max < min)
        {
            CLog.LogCode(string.Format("随机区间值错误[{0}]小于[{1}]", max, min));
            return null;
        }

        var pool = new List<int>((int)width);
        for (var value = min; value < max; value++)
        {
            pool.Add(value);
        }
        // A negative count over a valid range draws nothing.
        var result = new int[Math.Max(count, 0)];
        for (var i = 0; i < count; i++)
        {
            var index = Random(0, pool.Count - 1);
            result[i] = pool[index];
            pool.RemoveAt(index);
        }
        return result;
    }

    /// <summary>
    /// Up to count elements drawn without repetition. Without copy the caller's list is used as the work area:
    /// each drawn slot is overwritten by the last undrawn element.
    /// </summary>
    public static List<T> RandomGetNum<T>(List<T> list, int count, bool copy)
    {
        var work = copy ? new List<T>(list) : list;
        var result = new List<T>();
        var last = work.Count - 1;
        for (var i = 0; i < count && i < work.Count; i++)
        {
            var index = Random(0, last);
            result.Add(work[index]);
            work[index] = work[last];
            last--;
        }
        return result;
    }

    /// <summary>Count items ranked by weight plus a random score; the list itself when count equals its size.</summary>
    public static List<T>? GetRandomWeight<T>(List<T>? list, int count)
        where T : RandomObject
    {
        if (list == null || count <= 0 || count > list.Count)
        {
            return null;
        }
        if (count == list.Count)
        {
            return list;
        }

        var sum = 0;
        foreach (var item in list)
        {
            sum += item.Weight + 1;
        }
        var scores = new (int Position, int Score)[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            scores[i] = (i, list[i].Weight + Random(0, sum - 1) + 1);
        }
        Array.Sort(scores, static (a, b) => b.Score.CompareTo(a.Score));

        var picked = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            picked.Add(list[scores[i].Position]);
        }
        return picked;
    }

    /// <summary>
    /// Reorders in place. The walk stops at index 2 and never swaps an element with itself, so lists of fewer than
    /// three elements stay as they are and the first two are never swapped with each other.
    /// </summary>
    public static void Shuffle<T>(List<T> list)
    {
        for (var index = list.Count - 1; index >= 2; index--)
        {
            var j = Random(0, index - 1);
            (list[index], list[j]) = (list[j], list[index]);
        }
    }

    /// <summary>Replaces the shared generator by one of a fixed seed, so tests can repeat a sequence.</summary>
    public static void SetSeed(int seed) => Run.generator = new System.Random(seed);
}
