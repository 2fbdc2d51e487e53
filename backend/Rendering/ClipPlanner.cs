namespace Engine.Backend.Raylib;

/// <summary>A scissor rectangle in whole device pixels (top-left origin, y down).</summary>
public readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    /// <summary>The pixels a clip in device space keeps: its edges widened outwards to whole pixels.</summary>
    public static ScissorRect Around(Rect device)
    {
        var x = (int)MathF.Floor(device.X);
        var y = (int)MathF.Floor(device.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(device.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(device.YMax) - y);
        return new ScissorRect(x, y, w, h);
    }

    /// <summary>Whether every pixel a shape within these bounds could cover lies inside.</summary>
    public bool Contains(float xMin, float yMin, float xMax, float yMax) =>
        xMin >= X && yMin >= Y && xMax <= X + Width && yMax <= Y + Height;

    /// <summary>Whether no pixel a shape within these bounds could cover lies inside.</summary>
    public bool Misses(float xMin, float yMin, float xMax, float yMax) =>
        Width <= 0 || Height <= 0 || xMax <= X || xMin >= X + Width || yMax <= Y || yMin >= Y + Height;
}

/// <summary>What a draw needs done to the scissor before it is submitted.</summary>
public enum ClipStep
{
    /// <summary>The scissor in force already cuts the draw as its clip does.</summary>
    Draw,

    /// <summary>The clip cuts all of the draw: nothing of it would show.</summary>
    Skip,

    /// <summary>Set the scissor to <see cref="ClipPlanner.Applied"/> first.</summary>
    Set,

    /// <summary>Turn the scissor off first.</summary>
    Clear,
}

/// <summary>
/// Decides, draw by draw, when the window's scissor has to change. Every change flushes the GPU batch, so a clip is
/// set only for a draw it really cuts: a draw wholly inside its clip is drawn under whatever scissor is in force when
/// that scissor leaves it whole too (or with none), and a draw wholly outside its clip is left out. What shows is the
/// same as with the clip set around every clipped run: each drawn shape keeps exactly the pixels its clip keeps.
/// </summary>
public sealed class ClipPlanner
{
    /// <summary>The clip the next draws are to be cut by (the innermost in force), or none.</summary>
    public ScissorRect? Wanted { get; set; }

    /// <summary>The scissor in force on the GPU, or none.</summary>
    public ScissorRect? Applied { get; private set; }

    /// <summary>The step for a draw whose shape lies within the given device bounds; <see cref="Applied"/> follows it.</summary>
    public ClipStep Next(float xMin, float yMin, float xMax, float yMax)
    {
        if (Wanted is { } wanted)
        {
            if (wanted.Misses(xMin, yMin, xMax, yMax))
            {
                return ClipStep.Skip;
            }
            if (!wanted.Contains(xMin, yMin, xMax, yMax))
            {
                return SetTo(wanted);
            }
        }
        // The draw is whole under its clip: any scissor that leaves it whole will do.
        if (Applied is { } applied && !applied.Contains(xMin, yMin, xMax, yMax))
        {
            Applied = null;
            return ClipStep.Clear;
        }
        return ClipStep.Draw;
    }

    /// <summary>The step for a draw of unknown extent: the scissor becomes exactly the wanted clip.</summary>
    public ClipStep Exact()
    {
        if (Wanted is { } wanted)
        {
            return SetTo(wanted);
        }
        if (Applied is null)
        {
            return ClipStep.Draw;
        }
        Applied = null;
        return ClipStep.Clear;
    }

    /// <summary>Takes <paramref name="applied"/> as the scissor in force (steps submitted without this planner left it so).</summary>
    public void Assume(ScissorRect? applied) => Applied = applied;

    /// <summary>Forgets the clips (the batch ended); true when a scissor was in force and has to be turned off.</summary>
    public bool Reset()
    {
        Wanted = null;
        var on = Applied is not null;
        Applied = null;
        return on;
    }

    private ClipStep SetTo(ScissorRect wanted)
    {
        if (Applied == wanted)
        {
            return ClipStep.Draw;
        }
        Applied = wanted;
        return ClipStep.Set;
    }
}
