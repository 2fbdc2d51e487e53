using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>Null-safe shortcuts to the engine's copy and destroy operations.</summary>
public static class GlobalEngineAPI
{
    public static GameObject? Instantiate(GameObject? original) => original == null ? null : GameObject.Instantiate(original);

    /// <summary>A copy of the component's scene object, answered as the same component of the copy.</summary>
    public static T? Instantiate<T>(T? original)
        where T : Component
    {
        if (original == null)
        {
            return null;
        }
        var index = original.GameObject.GetComponents<T>().IndexOf(original);
        var copies = GameObject.Instantiate(original.GameObject).GetComponents<T>();
        return index >= 0 && index < copies.Count ? copies[index] : null;
    }

    public static GameObject? Instantiate(GameObject? original, Vector3 position, Quaternion rotation) =>
        original == null ? null : GameObject.Instantiate(original, position, rotation);

    /// <summary>A typed copy placed at the world position and rotation.</summary>
    public static T? Instantiate<T>(T? original, Vector3 position, Quaternion rotation)
        where T : Component
    {
        var copy = Instantiate(original);
        copy?.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public static void Destroy(EngineObject? obj) => EngineObject.Destroy(obj);

    public static void Destroy(EngineObject? obj, float delay) => EngineObject.Destroy(obj, delay);
}
