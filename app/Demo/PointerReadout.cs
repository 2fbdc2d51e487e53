/*
 * Each update scans the current touches and writes the position of one that has just begun into
 * the label, if a label is set.
 */
using System.Globalization;
using Engine;

namespace CollectionApp;

/// <summary>Shows where the pointer went down last (screen pixels, origin bottom-left).</summary>
public sealed class PointerReadout : Component
{
    public ScreenText? Label { get; set; }

    public string Prefix { get; set; } = "Clicked at ";

    protected override void OnUpdate()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && Label is not null)
            {
                // When several touches begin in one frame, the last in index order stays.
                Label.Text = Prefix + string.Create(CultureInfo.InvariantCulture, $"{touch.Position.X:0}, {touch.Position.Y:0}");
            }
        }
    }
}
