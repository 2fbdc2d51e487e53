using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>What one submitted step of the 2D batch was: a quad (and from which texture), a scissor change or a draw left out.</summary>
internal enum QuadStepKind : byte
{
    /// <summary>A textured quad (a sprite, a glyph, or a rectangle from a page's white block).</summary>
    Texture,

    /// <summary>A plain rectangle from raylib's shapes texture.</summary>
    ShapesRect,

    /// <summary>The scissor set to <see cref="QuadStep.Scissor"/> (design pixels).</summary>
    Scissor,

    /// <summary>The scissor turned off.</summary>
    NoScissor,

    /// <summary>A draw its clip cut whole.</summary>
    Skip,
}

/// <summary>
/// One step as it went to raylib. A quad drawn from an engine texture notes the texture and its own source, so that a
/// later replay can check that the texture still lies where it did.
/// </summary>
internal readonly record struct QuadStep(QuadStepKind Kind, Rl.Texture2D Texture, Rl.Rectangle Source, Rl.Rectangle Destination, Vector2 Origin,
    float Rotation, Rl.Color Tint, ScissorRect Scissor = default, Texture2D? Engine = null, Rect EngineSource = default);

/// <summary>
/// What a kept drawing (<see cref="KeptSegment"/>) became in the window's 2D batch: its steps in order, the scissor it
/// began and ended under and the clip it was drawn in. Drawn again step by step (<see cref="QuadBatch.TryReplay"/>)
/// while the drawing's mark, the clip it is drawn in, the pages and each texture's place are what they were.
/// </summary>
internal sealed class KeptQuads
{
    public const long NoMark = long.MinValue;

    public List<QuadStep> Steps { get; } = [];

    /// <summary>The steps drawn from engine textures (checked before a replay).</summary>
    public List<int> Textured { get; } = [];

    /// <summary>The drawing's mark it was made for, or <see cref="NoMark"/> while it is being made or could not be kept.</summary>
    public long Mark { get; set; } = NoMark;

    public ScissorRect? Wanted { get; set; }

    public ScissorRect? AppliedBefore { get; set; }

    public ScissorRect? AppliedAfter { get; set; }

    /// <summary>The pages' count of released pages when it was made: a released page's texture may be another by now.</summary>
    public int PageReleases { get; set; }

    /// <summary>Cleared when a step that cannot be drawn again from here went to raylib (text in the built-in font).</summary>
    public bool Keepable { get; set; }

    public void Start(ScissorRect? wanted, ScissorRect? applied, int pageReleases)
    {
        Steps.Clear();
        Textured.Clear();
        Mark = NoMark;
        Wanted = wanted;
        AppliedBefore = applied;
        PageReleases = pageReleases;
        Keepable = true;
    }

    public void Add(in QuadStep step)
    {
        if (step.Engine is not null)
        {
            Textured.Add(Steps.Count);
        }
        Steps.Add(step);
    }
}
