/*
 * Keeps the shipped pictures in step with the code that generates them. Write and Differences both
 * call the set's Build and visit the same paths, one storing the files and the other comparing
 * them. Both take the border text from Sidecar, so a freshly written set has the very text that
 * Differences expects.
 */
using System.Globalization;
using Engine;

namespace TableGen;

/// <summary>Writes a picture set and compares the shipped pictures with it, naming the first differing pixel.</summary>
public static class PictureCheck
{
    /// <summary>
    /// Returns the full paths written, sidecars included; a deleted sidecar is not reported.
    /// </summary>
    public static IReadOnlyList<string> Write(IPictureSet set, string root)
    {
        var written = new List<string>();
        foreach (var file in set.Build())
        {
            var path = Path.Combine(root, set.Folder, file.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.WriteAllBytes(path, file.Picture.Texture.EncodePng());
            written.Add(path);
            var sidecar = path + ".sprite.json";
            if (Sidecar(file.Picture) is { } text)
            {
                SafeFile.WriteAllText(sidecar, text);
                written.Add(sidecar);
            }
            else if (File.Exists(sidecar))
            {
                // A picture that has lost its border must lose its old sidecar too, or Differences
                // would go on reporting it.
                File.Delete(sidecar);
            }
        }
        return written;
    }

    /// <summary>One line per picture that is missing, differs in size or pixels, or whose border sidecar differs.</summary>
    public static IReadOnlyList<string> Differences(IPictureSet set, string root)
    {
        var found = new List<string>();
        foreach (var file in set.Build())
        {
            var shown = (set.Folder + "/" + file.Path).Replace('\\', '/');
            var path = Path.Combine(root, set.Folder, file.Path);
            if (!File.Exists(path))
            {
                found.Add($"{shown}: not shipped");
                continue;
            }
            var shipped = Texture2D.Decode(File.ReadAllBytes(path));
            var made = file.Picture.Texture;
            if (shipped.Width != made.Width || shipped.Height != made.Height)
            {
                found.Add($"{shown}: shipped {shipped.Width}x{shipped.Height}, generated {made.Width}x{made.Height}");
                // Pixels can be compared only at equal size, since FirstDifferentPixel uses one
                // index for both arrays.
                continue;
            }
            if (FirstDifferentPixel(shipped, made) is { } at)
            {
                found.Add($"{shown}: pixel ({at.X}, {at.Y}) shipped {shipped.GetPixel(at.X, at.Y)}, generated {made.GetPixel(at.X, at.Y)}");
            }
            var sidecar = path + ".sprite.json";
            var expected = Sidecar(file.Picture);
            var actual = File.Exists(sidecar) ? File.ReadAllText(sidecar) : null;
            // Two nulls are equal, so a borderless picture without a sidecar passes. Otherwise the
            // text must match exactly, down to the final line break.
            if (expected != actual)
            {
                found.Add($"{shown}.sprite.json: shipped {actual ?? "(none)"}, generated {expected ?? "(none)"}");
            }
        }
        return found;
    }

    private static (int X, int Y)? FirstDifferentPixel(Texture2D a, Texture2D b)
    {
        var pa = a.Pixels;
        var pb = b.Pixels;
        for (var i = 0; i < pa.Length; i++)
        {
            if (pa[i] != pb[i])
            {
                // Each pixel takes four entries, row by row: at width 100, entry 810 belongs to
                // pixel 202, which is (2, 2).
                var pixel = i / 4;
                return (pixel % a.Width, pixel / a.Width);
            }
        }
        return null;
    }

    /// <summary>
    /// Null means no border and so no sidecar. The invariant culture keeps "." as the decimal sign
    /// on every machine.
    /// </summary>
    private static string? Sidecar(Sprite sprite)
    {
        var b = sprite.Border;
        return b == System.Numerics.Vector4.Zero
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{{ \"pivot\": [0.5, 0.5], \"pixelsPerUnit\": 100, \"border\": [{b.X}, {b.Y}, {b.Z}, {b.W}] }}\n");
    }
}
