using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>What the window's 2D drawing submitted over a frame (or since the counts were last taken).</summary>
/// <param name="Quads">Rectangles, sprites and glyphs submitted.</param>
/// <param name="Runs">GPU draw calls of them: a run ends where the texture changes or the scissor changes.</param>
/// <param name="ClipChanges">Scissor changes, each of which flushes the batch.</param>
/// <param name="Skipped">Draws left out because their clip cut all of them.</param>
public readonly record struct DrawCounts(int Quads, int Runs, int ClipChanges, int Skipped);

/// <summary>
/// Submits the 2D pass's quads to raylib's batch: the scissor is changed only as <see cref="ClipPlanner"/> finds a draw
/// needs it, plain rectangles are drawn from the white block of the page in use (no texture switch between a page's
/// sprites and a rectangle), and the runs of one texture are counted.
/// </summary>
internal sealed class QuadBatch(TextureAtlasPages pages)
{
    private uint bound;
    private int quads;
    private int runs;
    private int clipChanges;
    private int skipped;

    public ClipPlanner Clips { get; } = new();

    /// <summary>Where the clips' design pixels lie in the framebuffer being drawn.</summary>
    public AreaPlacement Placement { get; set; } = AreaPlacement.OneToOne(0, 0);

    /// <summary>The counts since the last call, which starts them again.</summary>
    public DrawCounts TakeCounts()
    {
        var counts = new DrawCounts(quads, runs, clipChanges, skipped);
        quads = runs = clipChanges = skipped = 0;
        return counts;
    }

    /// <summary>A textured quad whose shape lies within the given device bounds, cut by the wanted clip.</summary>
    public void Texture(Rl.Texture2D texture, Rl.Rectangle source, Rl.Rectangle dest, Vector2 origin, float rotation, Rl.Color tint,
        float xMin, float yMin, float xMax, float yMax)
    {
        if (!Prepare(Clips.Next(xMin, yMin, xMax, yMax)))
        {
            return;
        }
        Bind(texture.Id);
        Rl.Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    /// <summary>A plain rectangle in device space, cut by the wanted clip.</summary>
    public void Rect(Rl.Rectangle rect, Rl.Color color)
    {
        var xMin = MathF.Min(rect.X, rect.X + rect.Width);
        var yMin = MathF.Min(rect.Y, rect.Y + rect.Height);
        if (!Prepare(Clips.Next(xMin, yMin, MathF.Max(rect.X, rect.X + rect.Width), MathF.Max(rect.Y, rect.Y + rect.Height))))
        {
            return;
        }
        // The same corners either way; white times the colour is the colour.
        if (pages.TryWhite(bound, out var page, out var white))
        {
            quads++;
            Rl.Raylib.DrawTexturePro(page, white, rect, Vector2.Zero, 0f, color);
            return;
        }
        Bind(Rl.Raylib.GetShapesTexture().Id);
        Rl.Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>Sets the scissor to exactly the wanted clip, for drawing whose extent is not known here.</summary>
    public void ExactClip() => Prepare(Clips.Exact());

    /// <summary>Notes that the next quad is drawn from the texture: a new run when it differs from the last.</summary>
    public void Bind(uint textureId)
    {
        quads++;
        if (textureId != bound)
        {
            runs++;
            bound = textureId;
        }
    }

    /// <summary>Ends the batch: the scissor is turned off and the clips forgotten.</summary>
    public void End()
    {
        if (Clips.Reset())
        {
            Rl.Raylib.EndScissorMode();
            clipChanges++;
        }
        bound = 0;
    }

    private bool Prepare(ClipStep step)
    {
        switch (step)
        {
            case ClipStep.Skip:
                skipped++;
                return false;
            case ClipStep.Set:
                Placement.BeginScissor(Clips.Applied!.Value);
                break;
            case ClipStep.Clear:
                Rl.Raylib.EndScissorMode();
                break;
            default:
                return true;
        }
        clipChanges++;
        // The batch was flushed: the next quad starts a run whatever its texture.
        bound = 0;
        return true;
    }
}
