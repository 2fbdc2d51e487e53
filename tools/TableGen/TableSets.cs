using System.Reflection;

namespace TableGen;

/// <summary>
/// Every game's set: each class in this assembly that implements <see cref="ITableSet"/> and has a parameterless
/// constructor counts, so a game adds its set by adding its class, with no shared list to edit.
/// </summary>
public static class TableSets
{
    public static IReadOnlyList<ITableSet> All { get; } = Discover();

    public static ITableSet? Find(string game) => All.FirstOrDefault(s => string.Equals(s.Game, game, StringComparison.OrdinalIgnoreCase));

    private static List<ITableSet> Discover() =>
        typeof(ITableSet).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(ITableSet).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (ITableSet)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Game, StringComparer.Ordinal)
            .ToList();
}
