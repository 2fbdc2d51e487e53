namespace Engine;

/// <summary>
/// The live components of one type (a class or an interface), kept as a subsequence of the world's live list in its
/// order. A query walks only these instead of every live component with a type test.
/// </summary>
internal abstract class ComponentRegistry
{
    public readonly List<Component> Items = [];

    public abstract bool Accepts(Component component);
}

internal sealed class ComponentRegistry<T> : ComponentRegistry
    where T : class
{
    public override bool Accepts(Component component) => component is T;
}

/// <summary>The registries a world keeps, made on the first query of a type and filled as components go live.</summary>
internal sealed class ComponentRegistries
{
    private readonly Dictionary<Type, ComponentRegistry> byQueriedType = [];
    private readonly List<ComponentRegistry> all = [];
    // Which registries take a component of each concrete type; forgotten when a new registry appears.
    private readonly Dictionary<Type, ComponentRegistry[]> takersByType = [];

    public List<Component> Of<T>(List<Component> live)
        where T : class
    {
        if (byQueriedType.TryGetValue(typeof(T), out var known))
        {
            return known.Items;
        }
        var registry = new ComponentRegistry<T>();
        foreach (var c in live)
        {
            if (registry.Accepts(c))
            {
                registry.Items.Add(c);
            }
        }
        byQueriedType.Add(typeof(T), registry);
        all.Add(registry);
        takersByType.Clear();
        return registry.Items;
    }

    public void Add(Component c)
    {
        if (all.Count == 0)
        {
            return;
        }
        var type = c.GetType();
        if (!takersByType.TryGetValue(type, out var takers))
        {
            takers = all.Where(r => r.Accepts(c)).ToArray();
            takersByType.Add(type, takers);
        }
        foreach (var registry in takers)
        {
            registry.Items.Add(c);
        }
    }

    public void RemoveDestroyed()
    {
        foreach (var registry in all)
        {
            registry.Items.RemoveAll(static c => c.IsDestroyed);
        }
    }
}
