/*
 * Turns byte counts into a smoothed speed. RecordDeltaLength adds to the open slot; Update closes
 * that slot once enough real time has passed, drops the oldest slots and divides the sum by the
 * seconds covered. Update has to be called regularly, since a new speed is computed only there.
 */
namespace GameFrame;

/// <summary>
/// Download speed over the last <c>recordInterval</c> seconds, recomputed every <c>updateInterval</c> seconds
/// of real time from byte counts kept in slots of one update interval.
/// </summary>
public sealed class DownloadCounter
{
    private readonly float updateInterval;
    private readonly float recordInterval;
    private readonly Queue<long> slots = new();
    private long currentSlot;
    private float sinceUpdate;

    public DownloadCounter(float updateInterval, float recordInterval)
    {
        // Both intervals have to be positive because the divisor in Update is built from them.
        if (updateInterval <= 0f)
        {
            throw new GameFrameworkException("Update interval is invalid.");
        }
        if (recordInterval <= 0f)
        {
            throw new GameFrameworkException("Record interval is invalid.");
        }
        this.updateInterval = updateInterval;
        this.recordInterval = recordInterval;
    }

    /// <summary>Bytes per second.</summary>
    public float CurrentSpeed { get; private set; }

    public void RecordDeltaLength(int deltaLength) => currentSlot += deltaLength;

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        sinceUpdate += realElapseSeconds;
        if (sinceUpdate < updateInterval)
        {
            return;
        }
        sinceUpdate = 0f;
        slots.Enqueue(currentSlot);
        currentSlot = 0;
        var maxSlots = Math.Max(1, (int)MathF.Ceiling(recordInterval / updateInterval));
        while (slots.Count > maxSlots)
        {
            slots.Dequeue();
        }
        // Before the window is full only the closed slots count: three 1 s slots of 100, 200 and
        // 300 bytes give 600 / 3 = 200.
        var covered = Math.Min(slots.Count * updateInterval, recordInterval);
        CurrentSpeed = slots.Sum() / covered;
    }

    public void Shutdown()
    {
        slots.Clear();
        currentSlot = 0;
        sinceUpdate = 0f;
        CurrentSpeed = 0f;
    }
}
