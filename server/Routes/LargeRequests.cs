using System.Collections.Concurrent;
using System.Diagnostics;
using GameServer.Storage;

namespace GameServer.Routes;

/// <summary>
/// Keeps the players whose requests name thousands of keys from taking the server from the others. A player is
/// large once an answer to it named more than <see cref="GameStore.LargeWriteKeys"/> keys; from then on its large
/// requests (all its keys, or more than that many named) are served one at a time, and while other players are
/// being served they take at most <see cref="Share"/> of the time: after one took t, the next starts
/// t × (1 - share) / share later. When nobody else asks for anything, they go at once; its small requests never
/// wait.
/// </summary>
public sealed class LargeRequests : IDisposable
{
    /// <summary>The share of the time large players' requests take at the most while others are served.</summary>
    public const double Share = 0.05;

    /// <summary>Large players kept in mind at once; beyond it the set starts again (a large player is found again by its next answer).</summary>
    private const int MaxKnown = 10_000;

    private static readonly long QuietTicks = Stopwatch.Frequency / 20;

    private readonly ConcurrentDictionary<long, byte> known = new();
    private readonly SemaphoreSlim turn = new(1, 1);
    private long nextLarge;
    private long lastOther = long.MinValue / 2;

    public void Dispose() => turn.Dispose();

    public bool IsLarge(long uid) => uid != 0 && known.ContainsKey(uid);

    /// <summary>Records the size of an answer to <paramref name="uid"/>: one naming many keys makes the player large.</summary>
    public void Note(long uid, int keys)
    {
        if (uid != 0 && keys > GameStore.LargeWriteKeys && !known.ContainsKey(uid))
        {
            if (known.Count >= MaxKnown)
            {
                known.Clear();
            }
            known.TryAdd(uid, 0);
        }
    }

    /// <summary>A request of a player that is not large is being served.</summary>
    public void NoteOther() => Volatile.Write(ref lastOther, Stopwatch.GetTimestamp());

    /// <summary>Serves a large player's request in its turn (see the class).</summary>
    public async Task RunAsync(Func<Task> serve, CancellationToken aborted)
    {
        await turn.WaitAsync(aborted);
        try
        {
            while (true)
            {
                var now = Stopwatch.GetTimestamp();
                var wait = Volatile.Read(ref nextLarge) - now;
                if (wait <= 0 || now - Volatile.Read(ref lastOther) > QuietTicks)
                {
                    break;
                }
                // Waited in short steps, so that others falling quiet lets it go at once.
                await Task.Delay(TimeSpan.FromTicks(Math.Min(wait, QuietTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency), aborted);
            }
            var started = Stopwatch.GetTimestamp();
            await serve();
            var took = Stopwatch.GetTimestamp() - started;
            Volatile.Write(ref nextLarge, Stopwatch.GetTimestamp() + (long)(took * ((1 - Share) / Share)));
        }
        finally
        {
            turn.Release();
        }
    }
}
