namespace Engine;

/// <summary>
/// The one <typeparamref name="T"/> of a world (a singleton's instance, a window shown once at a time): kept in the
/// world's state, so a new world starts without it and worlds side by side never see each other's.
/// </summary>
public static class WorldSingles
{
    public static T? Single<T>(this World world)
        where T : class => world.State<Sole<T>>().Value;

    public static void SetSingle<T>(this World world, T? value)
        where T : class => world.State<Sole<T>>().Value = value;

    /// <summary>
    /// The world's one <typeparamref name="T"/>, made on first ask; it is the world's before <paramref name="started"/>
    /// runs, so a start that asks for it again finds it.
    /// </summary>
    public static T SingleOrMake<T>(this World world, Func<T> make, Action<T>? started = null)
        where T : class
    {
        var sole = world.State<Sole<T>>();
        if (sole.Value is { } known)
        {
            return known;
        }
        var made = make();
        sole.Value = made;
        started?.Invoke(made);
        return made;
    }

    /// <summary>Forgets the world's one <typeparamref name="T"/> if it is still <paramref name="value"/> (a newer one stays).</summary>
    public static void ForgetSingle<T>(this World world, T value)
        where T : class
    {
        var sole = world.State<Sole<T>>();
        if (ReferenceEquals(sole.Value, value))
        {
            sole.Value = null;
        }
    }

    private sealed class Sole<T>
        where T : class
    {
        public T? Value { get; set; }
    }
}
