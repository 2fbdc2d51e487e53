namespace Engine.Backend.Raylib;

/// <summary>What a render pass gets for one frame: the world, the target size and the backend's shared resources.</summary>
public sealed class RenderFrame
{
    internal RenderFrame(World world, int width, int height, RaylibDrawList drawList, TextureCache textures)
    {
        World = world;
        Width = width;
        Height = height;
        DrawList = drawList;
        Textures = textures;
    }

    public World World { get; }

    /// <summary>Target size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// 2D drawing in the engine's screen space (origin bottom-left). Calls are batched; the renderer flushes them after
    /// each pass, so a pass that also calls raylib directly must call <see cref="RaylibDrawList.Flush"/> before it does.
    /// </summary>
    public RaylibDrawList DrawList { get; }

    /// <summary>GPU copies of engine textures, uploaded on first use and again when their version changes.</summary>
    public TextureCache Textures { get; }
}
