namespace Engine;

/// <summary>
/// Counts changes to the shape of the scene: objects activated or deactivated, components added, enabled, disabled or
/// destroyed, transforms re-parented or re-ordered. Per-frame work that depends only on that shape (UI layout) skips
/// itself while the count stands still.
/// </summary>
public static class SceneChanges
{
    public static int Count { get; private set; }

    internal static void Bump() => Count++;
}
