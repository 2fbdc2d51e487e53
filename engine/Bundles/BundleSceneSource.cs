namespace Engine;

/// <summary>Makes the scenes of every loaded bundle loadable by name through the scene manager.</summary>
internal sealed class BundleSceneSource : ISceneSource
{
    public static void EnsureRegistered()
    {
        var world = World.Current;
        var registered = world.State<Registered>();
        if (registered.Done)
        {
            return;
        }
        world.Scenes.AddSource(new BundleSceneSource());
        registered.Done = true;
    }

    private sealed class Registered
    {
        public bool Done { get; set; }
    }

    public bool Has(string name) => AssetBundle.FindSceneBundle(name) is not null;

    public void Build(string name, Scene scene)
    {
        var bundle = AssetBundle.FindSceneBundle(name) ?? throw new AssetFormatException($"No loaded bundle holds the scene '{name}'.");
        bundle.BuildScene(name, scene);
    }
}
