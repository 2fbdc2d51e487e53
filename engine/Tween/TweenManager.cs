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

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Detach(Tween tween) => tweens.Remove(tween);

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
