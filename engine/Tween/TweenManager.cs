namespace Engine;

/// <summary>Drives the world's running tweens once per frame, each on scaled or unscaled time.</summary>
public sealed class TweenManager : IEngineSystem
{
    private readonly List<Tween> tweens = [];

    public int Order => -100;

    public static TweenManager Current => World.Current.GetOrAddSystem<TweenManager>();

    /// <summary>Tweens that are not nested in a sequence and not killed.</summary>
    public IReadOnlyList<Tween> Active => [.. tweens.Where(static t => !t.IsKilled)];

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Detach(Tween tween) => tweens.Remove(tween);

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        foreach (var tween in tweens.ToArray())
        {
            if (!tween.IsKilled)
            {
                tween.Advance(tween.Unscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        tweens.RemoveAll(static t => t.IsKilled);
    }

    /// <summary>Kills the tweens matching a test; answers how many.</summary>
    internal int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var count = 0;
        foreach (var tween in tweens.ToArray())
        {
            if (!tween.IsKilled && match(tween))
            {
                tween.Kill(complete);
                count++;
            }
        }
        return count;
    }
}
