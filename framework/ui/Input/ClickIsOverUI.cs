namespace GameFrame;

/// <summary>Tells whether a screen position lies over a UI element.</summary>
public sealed class ClickIsOverUI
{
    public static readonly ClickIsOverUI Instance = new();

    private ClickIsOverUI()
    {
    }

    /// <summary>No UI layer is registered yet, so no position lies over a UI element.</summary>
    public bool IsPointerOverUIObject(float x, float y) => false;
}
