/*
 * Checks that the demo scenes stay out of the library assemblies, once by type name and once by
 * what each registration call adds to a world's scene table.
 */
using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>Demo scenes live in the demos project alone: the libraries carry none and register none.</summary>
public sealed class DemoScenesTests
{
    private static readonly string[] Scenes =
        ["Demo3D", "Physics2DDemo", "UIDemo", "FrameworkCoreDemo", "BundleDemo", "AdsDemo", "StoreDemo", "WindowsDemo", "AudioEffectsDemo", "RewardsDemo", "ListDemo"];

    [Fact]
    public void NoLibraryAssemblyHoldsADemoType()
    {
        // One type from each library is enough to reach its whole assembly, non-public types
        // included.
        var libraries = new[] { typeof(World), typeof(GameFrameEntry), typeof(Engine.Backend.Raylib.DesktopHost), typeof(CollectionHost.DesktopNativeHost) }.Select(t => t.Assembly);
        Assert.Empty(libraries.SelectMany(a => a.GetTypes()).Where(t => (t.FullName ?? t.Name).Contains("Demo", StringComparison.Ordinal)).Select(t => t.FullName));
    }

    [Fact]
    public void TheFrameworkRegistersOnlyItsLoaderAndTheDemosProjectEveryDemo()
    {
        using var host = new HeadlessHost();
        FrameworkScenes.Register();
        Assert.True(host.World.Scenes.Has(GameFrameEntry.LoaderSceneName));
        // Must come before the demos register: it shows that the names found afterwards were not
        // put there by the framework.
        Assert.All(Scenes, name => Assert.False(host.World.Scenes.Has(name), name));

        Demos.DemoScenes.Register(host.World);
        Assert.All(Scenes, name => Assert.True(host.World.Scenes.Has(name), name));
    }
}
