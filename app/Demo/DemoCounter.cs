using System.Collections;
using Engine;

namespace CollectionApp;

/// <summary>Counts up in a routine, one step per <see cref="Interval"/> scaled seconds, and shows it in a text.</summary>
public sealed class DemoCounter : Component
{
    public ScreenText? Label { get; set; }

    public string Prefix { get; set; } = "Count: ";

    public float Interval { get; set; } = 0.25f;

    public int Count { get; private set; }

    protected override void OnStarted()
    {
        Show();
        StartRoutine(CountUp());
    }

    private IEnumerator CountUp()
    {
        // One wait, started again at every yield; made anew only when the interval changed.
        var interval = Interval;
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            if (interval != Interval)
            {
                interval = Interval;
                wait = new WaitForSeconds(interval);
            }
            yield return wait;
            Count++;
            Show();
        }
    }

    private void Show()
    {
        if (Label is not null)
        {
            Label.SetNumber(Count, Prefix);
        }
    }
}
