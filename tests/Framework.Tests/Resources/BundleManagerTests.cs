/*
 * Exercises the static AssetBundleManager: how a bundle name is remapped to a variant, and how
 * references to a bundle and its dependencies are counted. xUnit builds a new instance for each
 * test, so each gets its own BundleWorld, whose disposal resets the static variants, manifest and
 * loaded bundles changed here. Tests that load packed bundles call StartModules first; the one
 * that only remaps names supplies a manifest by hand.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

public sealed class BundleManagerTests : IDisposable
{
    private readonly BundleWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void VariantBundlesFollowTheActiveVariantsInOrder()
    {
        Assert.True(world.StartModules());
        AssetBundleManager.ActiveVariants = ["hd", "sd"];
        // The list order is a preference: "hd" comes first, so the name resolves to
        // textures/logo.hd and an 8-wide texture. With only "sd" active, the same path gives the
        // 2-wide one.
        Assert.Equal("textures/logo.hd", AssetBundleManager.RemapVariantName("textures/logo.png.pakzo"));
        var hd = world.Await(LoadHelper.LoadTexture("Logo"));
        Assert.Equal(8, hd!.Width);

        AssetBundleManager.ActiveVariants = ["sd"];
        var sd = world.LoadThroughResources(h => world.Resources.LoadAsset("Textures/Logo.png", h));
        // The record keeps the name that was asked for, while LoadedBundles is keyed by the
        // variant. Looking up one with the other's name would miss.
        Assert.Equal("textures/logo.png.pakzo", sd!.bundleName);
        Assert.Equal(2, ((Texture2D)sd.mainObject!).Width);

        // Keeping the path keeps the variant bundle it really loaded.
        world.Resources.UnloadAllAssetBundle(new[] { "Textures/Logo.png" });
        Assert.True(AssetBundleManager.LoadedBundles.ContainsKey("textures/logo.sd"));
        Assert.Same(sd, world.Resources.GetBundleInfo("textures/logo.png.pakzo"));
        Assert.False(AssetBundleManager.LoadedBundles["textures/logo.sd"].m_AssetBundle.IsDestroyed);

        // Releasing the record gives the reference back to the variant bundle it really loaded.
        world.Resources.UnloadUnusedBundle(sd);
        Assert.Equal(0, AssetBundleManager.LoadedBundles["textures/logo.sd"].m_ReferencedCount);
        Assert.Equal("textures/ui/icon.png.pakzo", AssetBundleManager.RemapVariantName("textures/ui/icon.png.pakzo"));
    }

    [Fact]
    public void WithoutAMatchingVariantTheFirstCandidateIsChosenWithAWarning()
    {
        AssetBundleManager.AssetBundleManifestObject = new AssetBundleManifest(
        [
            new ManifestEntry { name = "ui.sd", variant = "sd" },
            new ManifestEntry { name = "ui.hd", variant = "hd" },
            new ManifestEntry { name = "other" },
        ]);
        AssetBundleManager.ActiveVariants = ["hd", "sd"];
        Assert.Equal("ui.hd", AssetBundleManager.RemapVariantName("ui.sd"));
        AssetBundleManager.ActiveVariants = [];
        // With no active variant nothing matches, so the first candidate in manifest order, ui.sd,
        // wins even though ui.hd was requested.
        Assert.Equal("ui.sd", AssetBundleManager.RemapVariantName("ui.hd"));
        Assert.True(world.Logs.Contains(LogSeverity.Warning, "Ambigious asset bundle variant chosen because there was no matching active variant: ui.sd"));
        Assert.Equal("other", AssetBundleManager.RemapVariantName("other"));
    }

    [Fact]
    public void DependenciesLoadWithTheirBundleAndCountEachLaterReference()
    {
        Assert.True(world.StartModules());
        var first = AssetBundleManager.LoadAssetBundleAsync("scene/level1.scnzo.pakzo");
        // Loading spans frames, so the bundle is null until the host has run and IsDone answers
        // true.
        Assert.Null(first.GetAssetBundle());
        world.Host.RunUntil(first.IsDone, 30);
        Assert.NotNull(first.GetAssetBundle());
        Assert.Equal(["textures/ui/icon.png.pakzo"], AssetBundleManager.DependencyLists["scene/level1.scnzo.pakzo"]);
        Assert.False(AssetBundleManager.DependencyLists.ContainsKey("textures/ui/icon.png.pakzo"));

        AssetBundleManager.LoadAssetBundleAsync("scene/level1.scnzo.pakzo");
        // Asking again for a loaded bundle needs no frames: its count and its dependency's both go
        // from 1 to 2.
        Assert.Equal(2, AssetBundleManager.LoadedBundles["scene/level1.scnzo.pakzo"].m_ReferencedCount);
        Assert.Equal(2, AssetBundleManager.LoadedBundles["textures/ui/icon.png.pakzo"].m_ReferencedCount);

        AssetBundleManager.UnloadAssetBundle("scene/level1.scnzo.pakzo");
        AssetBundleManager.UnloadAssetBundle("scene/level1.scnzo.pakzo");
        // Two unloads match the two loads, so the scene and its texture both wait as pending
        // unloads.
        Assert.Equal(2, AssetBundleManager.PendingUnloads.Count);
    }
}
