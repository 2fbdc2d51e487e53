using Engine;

namespace TableGen.Framework;

/// <summary>
/// The framework's own pictures beside its built-in templates: the rating window's stars, white so that the template
/// tints them (an outlined slot the player taps, and the filled star that marks the stars chosen).
/// </summary>
public sealed class FrameworkArt : IPictureSet
{
    /// <summary>Where the rating window's stars are named in its template, below the built-in resources.</summary>
    public const string FilledStar = "UI/EvaluateStar.png";

    public const string EmptyStar = "UI/EvaluateStarEmpty.png";

    public string Game => "framework";

    public string Folder => "framework/Resources";

    public IReadOnlyList<PictureFile> Build() =>
    [
        new(EmptyStar, PlaceholderArt.Icon(IconShape.StarOutline, 128, Color.White, "EvaluateStarEmpty")),
        new(FilledStar, PlaceholderArt.Icon(IconShape.Star, 128, Color.White, "EvaluateStar")),
    ];
}
