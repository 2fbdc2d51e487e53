namespace Engine;

/// <summary>
/// Images and sounds decoded ahead on a worker (<see cref="BundlePreload"/>), kept beside the very file bytes they
/// came from until a loader decodes those bytes: <see cref="Texture2D.Decode"/> and <see cref="AudioDecoding"/>
/// take the result instead of decoding again. Each result is handed out once (a texture owns its pixels); bytes
/// decoded again decode afresh, to the same result. What the worker could not decode is not kept, so the loader's
/// own decode reports it as before.
/// </summary>
public static class PreDecoded
{
    /// <summary>Files larger than this (music beds) are decoded when they are played, as before.</summary>
    public const int MaximumFileBytes = 1024 * 1024;

    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], object> Results = new();

    /// <summary>Decodes every image and sound of the bundle (on the calling thread) and keeps each result with its bytes.</summary>
    public static void DecodeAll(BundleFile file)
    {
        foreach (var (path, bytes) in file.Files)
        {
            if (bytes.Length > MaximumFileBytes)
            {
                continue;
            }
            var result = DecodeOne(path, bytes);
            if (result is not null)
            {
                Results.AddOrUpdate(bytes, result);
            }
        }
    }

    /// <summary>The pixels decoded from these bytes, once; null when none are kept.</summary>
    internal static DecodedImage? TakeImage(byte[] bytes) => Take(bytes) as DecodedImage;

    /// <summary>The samples decoded from these bytes, once; null when none are kept.</summary>
    internal static PcmData? TakeSound(byte[] bytes) => Take(bytes) as PcmData;

    private static object? Take(byte[] bytes)
    {
        lock (Results)
        {
            if (!Results.TryGetValue(bytes, out var result))
            {
                return null;
            }
            Results.Remove(bytes);
            return result;
        }
    }

    private static object? DecodeOne(string path, byte[] bytes)
    {
        try
        {
            if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                return AudioDecoding.DecodeData(bytes, path[^3..].ToLowerInvariant());
            }
            foreach (var extension in ImageExtensions)
            {
                if (path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                {
                    return DecodedImage.From(bytes);
                }
            }
        }
        catch (Exception)
        {
            // Not kept, whatever the fault (a worker must not end the process): the loader's own decode meets the
            // same fault and reports it, or fails, as it always did.
        }
        return null;
    }
}

/// <summary>RGBA pixels decoded from an image file.</summary>
internal sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    public static DecodedImage From(byte[] bytes)
    {
        var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new DecodedImage(image.Width, image.Height, image.Data);
    }
}
