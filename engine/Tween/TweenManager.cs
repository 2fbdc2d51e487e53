namespace Engine;

/// <summary>Drives the world's running tweens once per frame, each on scaled or unscaled time.</summary>
public sealed class TweenManager : IEngineSystem
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> advancing = [];

    public int Order => -100;

    public static TweenManager Current => World.Current.GetOrAddSystem<TweenManager>();

    /// <summary>Tweens that are not nested in a sequence and not killed.</summary>
    public IReadOnlyList<Tween> Active => [.. tweens.Where(static t => !t.IsKilled)];

    /// <summary>The tweens the manager drives, killed ones included until the frame's end (no copy).</summary>
    internal List<Tween> Running => tweens;

    internal void Add(Tween tween)
    {
        tweens.Add(tween);
        tween.Manager = this;
    }

    internal void Detach(Tween tween)
    {
        // A walk of the list itself under way goes on over a copy of what it started from, as positions shift.
        if (walking && !walkCopied)
        {
            for (var i = 0; i < walkCount; i++)
            {
                advancing.Add(tweens[i]);
            }
            walkCopied = true;
        }
        tweens.Remove(tween);
        tween.Manager = null;
    }

    /// <summary>A tween of this manager was killed: it leaves the list at the end of the update.</summary>
    internal void NoteKill() => killsToSweep = true;

    private bool walking;
    private bool walkCopied;
    private int walkCount;
    private bool killsToSweep;

    /// <summary>
    /// Advances the tweens there were when the update began; one started meanwhile waits for the next frame, and one
    /// taken away meanwhile (into a sequence) still advances in this one. The list itself is walked, and copied only
    /// when a tween leaves it during the walk; killed ones are swept out only after a frame that killed some.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (walking)
        {
            // An update inside a tween's callback (a frame run from it) walks a copy of its own.
            UpdateOverCopy(deltaTime, unscaledDeltaTime);
            return;
        }
        walking = true;
        walkCopied = false;
        walkCount = tweens.Count;
        try
        {
            for (var i = 0; i < walkCount; i++)
            {
                var tween = walkCopied ? advancing[i] : tweens[i];
                if (!tween.IsKilled)
                {
                    tween.Advance(tween.Unscaled ? unscaledDeltaTime : deltaTime);
                }
            }
        }
        finally
        {
            walking = false;
            advancing.Clear();
        }
        Sweep();
    }

    private void UpdateOverCopy(float deltaTime, float unscaledDeltaTime)
    {
        var copy = ListPool<Tween>.Take();
        try
        {
            copy.AddRange(tweens);
            foreach (var tween in copy)
            {
                if (!tween.IsKilled)
                {
                    tween.Advance(tween.Unscaled ? unscaledDeltaTime : deltaTime);
                }
            }
        }
        finally
        {
            ListPool<Tween>.Return(copy);
        }
        Sweep();
    }

    private void Sweep()
    {
        if (!killsToSweep)
        {
            return;
        }
        killsToSweep = false;
        // In place, keeping the order; no predicate, which would be made on a world's first kill, long after its
        // first frames.
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled)
            {
                t.Manager = null;
            }
            else
            {
                tweens[kept++] = t;
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills the tweens matching a test (given <paramref name="state"/>, so no closure is needed); answers how many.</summary>
    internal int KillWhere<TState>(TState state, Func<Tween, TState, bool> match, bool complete)
    {
        // The tweens as they stand when the call starts: a kill's callbacks may start or kill others.
        var snapshot = ListPool<Tween>.Take();
        try
        {
            snapshot.AddRange(tweens);
            var count = 0;
            foreach (var tween in snapshot)
            {
                if (!tween.IsKilled && match(tween, state))
                {
                    tween.Kill(complete);
                    count++;
                }
            }
            return count;
        }
        finally
        {
            ListPool<Tween>.Return(snapshot);
        }
    }
}
