using Engine;
using Engine.Backend.Raylib;

namespace Collection.Tests.Screens;

/// <summary>
/// While alive, texts are laid out with the installed faces' own advances and drawability, as the window does, so
/// that what fits or falls back is what a player sees; headless runs otherwise estimate.
/// </summary>
public sealed class FaceMeasure : IDisposable
{
    private static readonly Lazy<FontLibrary> Library = new(static () => new FontLibrary());
    private readonly Func<string, float, FontAsset?, System.Numerics.Vector2> measure = TextMetrics.Measure;
    private readonly Func<string, bool> covers = TextMetrics.Covers;

    public FaceMeasure()
    {
        var library = Library.Value;
        TextMetrics.Measure = (text, size, font) => GlyphLayout.Measure(text, size, library.ChainFor(font));
        TextMetrics.Covers = text => GlyphCoverage.Covers(library.Default, text);
    }

    /// <summary>Whether the machine has faces for Chinese and Thai, without which their screens cannot be judged.</summary>
    public static bool HasFacesFor(string sample) => GlyphCoverage.Covers(Library.Value.Default, sample);

    public void Dispose()
    {
        TextMetrics.Measure = measure;
        TextMetrics.Covers = covers;
    }
}
