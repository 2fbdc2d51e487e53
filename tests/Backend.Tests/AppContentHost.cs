using Engine;

namespace Backend.Tests;

/// <summary>A headless world over the app's built content; disposing it also removes the host stand-in's folder it made.</summary>
public abstract class AppContentHost : IDisposable
{
    protected HeadlessHost Host { get; } = new(new WorldOptions
    {
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
    });

    public void Dispose()
    {
        var hostFolder = CollectionHost.HostState.FolderBeside(Host.World.Options.PersistentDataPath);
        Host.Dispose();
        if (Directory.Exists(hostFolder))
        {
            Directory.Delete(hostFolder, true);
        }
        GC.SuppressFinalize(this);
    }
}
