using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Draws the world's UI canvases over the screen sprites: one batch per sorting canvas in sorting-layer and order
/// order, masks as scissor rectangles. While the pass is installed the screen-drawables pass leaves canvases alone.
/// Raw images showing a camera's render texture are drawn from the 3D pass's GPU copy.
/// </summary>
public sealed class UIRenderPass : IRenderPass, IDisposable
{
    private readonly Func<World3DPass?> world3D;
    private RaylibDrawList? current;

    public UIRenderPass(Func<World3DPass?>? world3D = null)
    {
        this.world3D = world3D ?? (static () => null);
        UIRenderer.DrawnInOwnPass = true;
        UIRenderer.RenderTextureDrawer = DrawRenderTexture;
    }

    public int Order { get; init; } = RenderPassOrder.UserInterface;

    /// <summary>The sound device opened with the layer; closed with the pass.</summary>
    public RaylibAudioBackend? Audio { get; init; }

    public void Render(RenderFrame frame)
    {
        current = frame.DrawList;
        try
        {
            UIRenderer.DrawAll(frame.World, frame.DrawList);
        }
        finally
        {
            current = null;
        }
    }

    public void Dispose()
    {
        UIRenderer.DrawnInOwnPass = false;
        UIRenderer.RenderTextureDrawer = null;
        if (Audio is not null)
        {
            if (AudioSystem.Backend == Audio)
            {
                AudioSystem.Backend = SilentAudioBackend.Instance;
            }
            Audio.Dispose();
        }
    }

    /// <summary>Draws a render texture in place: what was recorded so far is flushed first, and the clip is set again after.</summary>
    private void DrawRenderTexture(RenderTextureDraw draw)
    {
        var list = current;
        if (list is null || world3D() is not { } pass || !pass.TryGetTexture(draw.Texture, out var gpu))
        {
            return;
        }
        list.Flush();
        var height = list.Height;
        if (draw.Clip is { } clip)
        {
            var c = ScreenSpace.ToTopLeft(clip, height);
            list.Placement.BeginScissor(new ScissorRect((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height)));
        }
        var uv = draw.UvRect;
        // Render textures are stored bottom-up (row 0 is the image's bottom, as uv y = 0): a negative source height
        // shows them upright.
        var source = new Rl.Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, -uv.Height * gpu.Height);
        var dest = ScreenSpace.ToTopLeft(draw.Destination, height);
        Rl.Raylib.DrawTexturePro(gpu, source, new Rl.Rectangle(dest.X, dest.Y, dest.Width, dest.Height), System.Numerics.Vector2.Zero, 0f, RaylibDrawList.ToRaylib(draw.Tint));
        if (draw.Clip is not null)
        {
            Rl.Raylib.EndScissorMode();
            // The flush dropped the clip stack: set the masks again for what follows in this subtree.
            for (var i = 0; i < draw.ClipDepth; i++)
            {
                list.PushClip(draw.Clip.Value);
            }
        }
    }
}

/// <summary>The interface layer of the window: the UI pass and the sound device.</summary>
public static class UserInterfaceLayer
{
    /// <summary>Adds the UI pass to the renderer and opens the sound device (silent when there is none).</summary>
    public static UIRenderPass Install(RaylibRenderer renderer)
    {
        if (renderer.GetPass<UIRenderPass>() is { } installed)
        {
            return installed;
        }
        var audio = AudioSystem.Backend is RaylibAudioBackend ? null : RaylibAudioBackend.TryOpen();
        if (audio is not null)
        {
            AudioSystem.Backend = audio;
        }
        var pass = new UIRenderPass(renderer.GetPass<World3DPass>) { Audio = audio };
        renderer.AddPass(pass);
        return pass;
    }
}
