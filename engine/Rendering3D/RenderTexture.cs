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
        lock (FreeTemporaries)
        {
            var index = FreeTemporaries.FindIndex(t => t.Width == width && t.Height == height && t.DepthBits == depthBits);
            if (index >= 0)
            {
                var found = FreeTemporaries[index];
                FreeTemporaries.RemoveAt(index);
                return found;
            }
        }
        return new RenderTexture(width, height, depthBits) { Name = "TempBuffer" };
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null)
        {
            return;
        }
        lock (FreeTemporaries)
        {
            if (!FreeTemporaries.Contains(texture))
            {
                FreeTemporaries.Add(texture);
            }
        }
    }
}
