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
/// sprites and a rectangle), and the runs of one texture are counted. While kept drawings are being made
/// (<see cref="BeginKeeping"/>) every step is noted in each of them, so that an unchanged drawing is submitted again
/// from its steps (<see cref="TryReplay"/>) without being laid out, clipped and looked up once more.
/// </summary>
internal sealed class QuadBatch(TextureAtlasPages pages)
{
    private readonly List<KeptQuads> keeping = [];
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
    /// <remarks>A quad from an engine texture names it and its own source (<paramref name="engine"/>), for the kept drawings' checks.</remarks>
    public void Texture(Rl.Texture2D texture, Rl.Rectangle source, Rl.Rectangle dest, Vector2 origin, float rotation, Rl.Color tint,
        float xMin, float yMin, float xMax, float yMax, Texture2D? engine = null, Rect engineSource = default)
    {
        if (!Prepare(Clips.Next(xMin, yMin, xMax, yMax)))
        {
            return;
        }
        Bind(texture.Id);
        Rl.Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        Note(new QuadStep(QuadStepKind.Texture, texture, source, dest, origin, rotation, tint, Engine: engine, EngineSource: engineSource));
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
            Note(new QuadStep(QuadStepKind.Texture, page, white, rect, Vector2.Zero, 0f, color));
            return;
        }
        var shapes = Rl.Raylib.GetShapesTexture();
        Bind(shapes.Id);
        Rl.Raylib.DrawRectangleRec(rect, color);
        Note(new QuadStep(QuadStepKind.ShapesRect, shapes, default, rect, Vector2.Zero, 0f, color));
    }

    /// <summary>A draw went to raylib that the kept drawings being made cannot submit again themselves.</summary>
    public void NotKeepable()
    {
        foreach (var kept in keeping)
        {
            kept.Keepable = false;
        }
    }

    /// <summary>Starts noting the steps of a kept drawing (inside any being made already, which note them too).</summary>
    public void BeginKeeping(KeptQuads kept)
    {
        kept.Start(Clips.Wanted, Clips.Applied, pages.Releases);
        keeping.Add(kept);
    }

    /// <summary>Ends the innermost kept drawing being made; it is kept for <paramref name="mark"/> when it could be.</summary>
    public void EndKeeping(KeptQuads kept, long mark)
    {
        keeping.RemoveAt(keeping.Count - 1);
        kept.AppliedAfter = Clips.Applied;
        kept.Mark = kept.Keepable && mark != KeptQuads.NoMark && Clips.Wanted == kept.Wanted ? mark : KeptQuads.NoMark;
    }

    /// <summary>
    /// Submits a kept drawing's steps again, when it was made for <paramref name="mark"/> in the clip now wanted, no
    /// page was released since and each texture it draws still lies where it did (a changed texture is written
    /// again first, as a draw would). The scissor is first put as it was when the drawing began, when it differs.
    /// False, with nothing submitted, when the drawing has to be made again.
    /// </summary>
    public bool TryReplay(KeptQuads kept, long mark, TextureCache textures)
    {
        if (kept.Mark != mark || mark == KeptQuads.NoMark || kept.Wanted != Clips.Wanted || kept.PageReleases != pages.Releases)
        {
            return false;
        }
        var steps = kept.Steps;
        foreach (var i in kept.Textured)
        {
            var step = steps[i];
            var source = step.EngineSource;
            var gpu = textures.GetForSprite(step.Engine!, ref source);
            if (gpu.Id != step.Texture.Id || source.X != step.Source.X || source.Y != step.Source.Y || source.Width != step.Source.Width ||
                source.Height != step.Source.Height)
            {
                return false;
            }
        }
        if (Clips.Applied != kept.AppliedBefore)
        {
            Submit(kept.AppliedBefore is { } before
                ? new QuadStep(QuadStepKind.Scissor, default, default, default, Vector2.Zero, 0f, default, before)
                : new QuadStep(QuadStepKind.NoScissor, default, default, default, Vector2.Zero, 0f, default));
        }
        foreach (var step in steps)
        {
            Submit(step);
        }
        Clips.Assume(kept.AppliedAfter);
        return true;
    }

    private void Submit(in QuadStep step)
    {
        switch (step.Kind)
        {
            case QuadStepKind.Texture:
                Bind(step.Texture.Id);
                Rl.Raylib.DrawTexturePro(step.Texture, step.Source, step.Destination, step.Origin, step.Rotation, step.Tint);
                break;
            case QuadStepKind.ShapesRect:
                Bind(step.Texture.Id);
                Rl.Raylib.DrawRectangleRec(step.Destination, step.Tint);
                break;
            case QuadStepKind.Scissor:
                Placement.BeginScissor(step.Scissor);
                Changed();
                break;
            case QuadStepKind.NoScissor:
                Rl.Raylib.EndScissorMode();
                Changed();
                break;
            default:
                skipped++;
                break;
        }
        Note(step);
    }

    private void Note(in QuadStep step)
    {
        foreach (var kept in keeping)
        {
            kept.Add(step);
        }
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
                Note(new QuadStep(QuadStepKind.Skip, default, default, default, Vector2.Zero, 0f, default));
                return false;
            case ClipStep.Set:
                var scissor = Clips.Applied!.Value;
                Placement.BeginScissor(scissor);
                Note(new QuadStep(QuadStepKind.Scissor, default, default, default, Vector2.Zero, 0f, default, scissor));
                break;
            case ClipStep.Clear:
                Rl.Raylib.EndScissorMode();
                Note(new QuadStep(QuadStepKind.NoScissor, default, default, default, Vector2.Zero, 0f, default));
                break;
            default:
                return true;
        }
        Changed();
        return true;
    }

    private void Changed()
    {
        clipChanges++;
        // The batch was flushed: the next quad starts a run whatever its texture.
        bound = 0;
    }
}
