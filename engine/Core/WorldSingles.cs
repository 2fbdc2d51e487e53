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
