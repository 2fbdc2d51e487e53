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
        tweens.Remove(tween);
        tween.Manager = null;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        // A copy kept across frames: tweens may start or kill others as they advance.
        advancing.Clear();
        advancing.AddRange(tweens);
        foreach (var tween in advancing)
        {
            if (!tween.IsKilled)
            {
                tween.Advance(tween.Unscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        advancing.Clear();
        tweens.RemoveAll(static t =>
        {
            if (!t.IsKilled)
            {
                return false;
            }
            t.Manager = null;
            return true;
        });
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
