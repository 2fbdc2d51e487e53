namespace GameFrame;

/// <summary>Where config tables come from: text assets by name (a loaded config bundle, the built-in resources).</summary>
public interface ITextAssetSource
{
    /// <summary>The text of the named asset, or null when there is no such asset.</summary>
    string? GetText(string assetName);
}
