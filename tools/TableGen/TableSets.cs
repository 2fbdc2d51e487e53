namespace TableGen;

/// <summary>
/// Every game's set: each class in this assembly that implements <see cref="ITableSet"/> and has a parameterless
/// constructor counts, so a game adds its set by adding its class, with no shared list to edit.
/// </summary>
public static class TableSets
{
    public static IReadOnlyList<ITableSet> All { get; } = Discover<ITableSet>(static s => s.Game);

    /// <summary>Every game's generated pictures (<see cref="IPictureSet"/>), found the same way.</summary>
    public static IReadOnlyList<IPictureSet> Pictures { get; } = Discover<IPictureSet>(static s => s.Game);

    public static ITableSet? Find(string game) => All.FirstOrDefault(s => string.Equals(s.Game, game, StringComparison.OrdinalIgnoreCase));

    public static IPictureSet? FindPictures(string game) => Pictures.FirstOrDefault(s => string.Equals(s.Game, game, StringComparison.OrdinalIgnoreCase));

    private static List<T> Discover<T>(Func<T, string> game) =>
        typeof(T).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(T).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (T)Activator.CreateInstance(t)!)
            .OrderBy(game, StringComparer.Ordinal)
            .ToList();
}
