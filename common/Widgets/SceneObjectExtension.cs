using Engine;

namespace GameFrame;

/// <summary>Small helpers on scene objects and their components.</summary>
public static class SceneObjectExtension
{
    /// <summary>Gives the object and every descendant the layer.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
        {
            child.GameObject.SetLayerRecursively(layer);
        }
    }
}
