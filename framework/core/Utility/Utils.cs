using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>Small shared operations over scene objects, values and log text.</summary>
public static class Utils
{
    /// <summary>Random draws of <see cref="RandomId"/> before it picks among the free ids directly.</summary>
    private const int RandomIdDraws = 64;

    /// <summary>A uniform integer with min &lt;= value &lt; max; min when the range is empty.</summary>
    public static int Random(int min, int max) => max <= min ? min : RandomHelper.Random(min, max - 1);

    /// <summary>A uniform float with min &lt;= value &lt;= max.</summary>
    public static float Random(float min, float max) => RandomHelper.RandomFloat(min, max);

    public static int Int(object? value) => Convert<int>(value, static v => System.Convert.ToInt32(v, CultureInfo.InvariantCulture));

    public static long Long(object? value) => Convert<long>(value, static v => System.Convert.ToInt64(v, CultureInfo.InvariantCulture));

    /// <summary>Converted to float and rounded to two decimals, halves to even.</summary>
    public static float Float(object? value) =>
        Convert<float>(value, static v => (float)Math.Round(System.Convert.ToSingle(v, CultureInfo.InvariantCulture), 2, MidpointRounding.ToEven));

    /// <summary>The part after the last "_", or the whole text.</summary>
    public static string Uid(string text) => text[(text.LastIndexOf('_') + 1)..];

    /// <summary>
    /// An id with min &lt;= id &lt; max that the list does not hold. Draws a bounded number of times, then picks among
    /// the free ids; throws when the list holds every id of the range. Draws from <paramref name="random"/> when
    /// given (a caller whose ids must not move the shared generator the game's own draws use), else from the shared one.
    /// </summary>
    public static int RandomId(int min, int max, List<int>? excluded, System.Random? random = null)
    {
        int Draw(int low, int high) => random is null ? Random(low, high) : (high <= low ? low : random.Next(low, high));
        if (excluded == null || excluded.Count == 0)
        {
            return Draw(min, max);
        }
        for (var i = 0; i < RandomIdDraws; i++)
        {
            var id = Draw(min, max);
            if (!excluded.Contains(id))
            {
                return id;
            }
        }

        var taken = excluded.ToHashSet();
        var free = new List<int>();
        for (long id = min; id < Math.Max(max, min + 1); id++)
        {
            if (!taken.Contains((int)id))
            {
                free.Add((int)id);
            }
        }
        if (free.Count == 0)
        {
            throw new GameFrameworkException($"Every id from {min} to {max} is excluded.");
        }
        return free[Draw(0, free.Count)];
    }

    public static void LogForMat(string format, params string[] args) => CLog.LogCode(string.Format(format, args));

    public static GameObject? Child(Transform? node, string name) => node?.Find(name)?.GameObject;

    public static GameObject? Peer(GameObject? obj, string name) => Peer(obj?.Transform, name);

    public static GameObject? Peer(Transform? node, string name) => Child(node?.Parent, name);

    public static T? FindInParents<T>(GameObject? obj)
        where T : class
    {
        for (var node = obj?.Transform; node != null; node = node.Parent)
        {
            var found = node.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys every child's scene object, last child first.</summary>
    public static void ClearChild(Transform? node)
    {
        if (node == null)
        {
            return;
        }
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(node.GetChild(i).GameObject);
        }
    }

    /// <summary>Puts the child under the parent keeping its local placement; reset makes it a plain child on the parent's layer.</summary>
    public static void SetParent(GameObject? parent, GameObject? child, bool reset)
    {
        if (parent == null || child == null)
        {
            return;
        }
        child.Transform.SetParent(parent.Transform, false);
        if (reset)
        {
            var node = child.Transform;
            node.LocalPosition = System.Numerics.Vector3.Zero;
            node.LocalRotation = System.Numerics.Quaternion.Identity;
            node.LocalScale = System.Numerics.Vector3.One;
            child.Layer = parent.Layer;
        }
    }

    public static GameObject? AddChildByGUI(GameObject? parent, GameObject? template)
    {
        if (template == null)
        {
            return null;
        }
        var copy = GameObject.Instantiate(template);
        SetParent(parent, copy, true);
        return copy;
    }

    public static GameObject NewSceneObject(GameObject? parent, string? name)
    {
        var obj = new GameObject();
        if (!string.IsNullOrEmpty(name))
        {
            obj.Name = name;
        }
        SetParent(parent, obj, true);
        return obj;
    }

    /// <summary>Whether the pointer's press now down (or released this frame) is the UI's, as the event system took it.</summary>
    public static bool IsClickOnUI() => EventSystem.IsClaimedByUI(-1);

    /// <summary>Kept for the loaders that call it for every loaded template; there is nothing to reset here.</summary>
    public static void ResetShader(object? obj)
    {
    }

    private static T Convert<T>(object? value, Func<object?, T> convert)
        where T : struct
    {
        try
        {
            return convert(value);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
        {
            CLog.Error("Utils: cannot convert [" + value + "] to " + typeof(T).Name);
            return default;
        }
    }
}
