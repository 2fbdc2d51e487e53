using Engine;

namespace Collection.Tests.Wurn;

/// <summary>
/// A wurn test on a save folder of its own: the collection entered fresh, and restarted on the same folder the way
/// a player closes and reopens the app (the focus loss saves first).
/// </summary>
public abstract class WurnSavedWorld : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "wurn-saved-" + Guid.NewGuid().ToString("N"));

    protected WurnSavedWorld()
    {
        world = NewWorld();
        world.EnterFresh();
    }

    protected CollectionWorld world { get; private set; }

    private CollectionWorld NewWorld() => new(new WorldOptions { PersistentDataPath = data, StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets") });

    /// <summary>Loses focus (which saves), closes the app and enters wurn again on the same save folder.</summary>
    protected void RestartApp()
    {
        world.Host.SetFocus(false);
        world.Host.RunFrames(2);
        world.Dispose();
        world = NewWorld();
        world.EnterFresh();
    }

    public void Dispose()
    {
        world.Dispose();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
        GC.SuppressFinalize(this);
    }
}
