using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>Visibility by scale, and resetting a node's placement.</summary>
public static class ExtensionMethods
{
    private const float ZeroScaleTolerance = 1e-10f;

    /// <summary>Shows or hides by scale: a hidden object stays active with its components running.</summary>
    public static void SetVisible(this GameObject obj, bool visible)
    {
        if (!obj.ActiveSelf)
        {
            obj.SetActive(true);
        }
        obj.Transform.LocalScale = visible ? Vector3.One : Vector3.Zero;
    }

    public static bool IsVisible(this GameObject obj) => obj.Transform.LocalScale.LengthSquared() >= ZeroScaleTolerance;

    public static void ResetTransformation(this Transform node)
    {
        node.Position = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
    }
}
