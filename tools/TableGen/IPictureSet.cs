using Engine;

namespace TableGen;

/// <summary>
/// One game's generated pictures: the generator writes them as PNG files (a sliced one with its
/// "NAME.png.sprite.json" border) and a test checks the shipped copies pixel for pixel.
/// </summary>
public interface IPictureSet
{
    /// <summary>The game's name as the runner takes it ("kelpo").</summary>
    string Game { get; }

    /// <summary>Where the pictures ship, relative to the repository root.</summary>
    string Folder { get; }

    /// <summary>Every picture of the set (path below <see cref="Folder"/>, "/"-separated, ending ".png"), in a fixed order.</summary>
    IReadOnlyList<PictureFile> Build();
}

/// <summary>One generated picture: where it goes and the sprite it is (its border, if any, goes to the sidecar).</summary>
public sealed record PictureFile(string Path, Sprite Picture);
