namespace Engine;

/// <summary>A texture a camera draws into; the window backend keeps the pixels on the GPU.</summary>
public sealed class RenderTexture : Asset
{
    private static readonly List<RenderTexture> FreeTemporaries = [];

    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = depthBits;
    }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    /// <summary>A texture of that size from the pool of released ones, or a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 24)
    {
        var index = FreeTemporaries.FindIndex(t => t.Width == width && t.Height == height && t.DepthBits == depthBits);
        if (index < 0)
        {
            return new RenderTexture(width, height, depthBits) { Name = "TempBuffer" };
        }
        var found = FreeTemporaries[index];
        FreeTemporaries.RemoveAt(index);
        return found;
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not null && !FreeTemporaries.Contains(texture))
        {
            FreeTemporaries.Add(texture);
        }
    }
}
