namespace Engine.Backend.Raylib;

/// <summary>What a camera's turn in the frame does to the framebuffer, inside <see cref="Rect"/> (design pixels, top-left origin).</summary>
public enum CameraStepKind
{
    ClearColour,
    ClearDepth,
    Draw,
}

public readonly record struct CameraStep(CameraStepKind Kind, ScissorRect Rect);

/// <summary>
/// Turns the cameras of one framebuffer, in drawing order, into the clears and draws they need. Where the framebuffer
/// was cleared whole before the first camera (the window, every frame), a camera that sees nothing clears only its
/// colour: its depth clear is put off until a later camera draws (which must test against it), and dropped when none
/// does, as the 2D drawing after the cameras tests no depth. A camera whose clear the window's own clear already did
/// (<see cref="Begin"/>) clears nothing. A texture keeps its depth from frame to frame, so there every clear stays.
/// </summary>
public sealed class CameraClearPlan
{
    private readonly List<ScissorRect> putOff = [];
    private bool putOffIdleClears;
    private object? clearedFor;

    /// <summary>Starts a framebuffer's cameras; <paramref name="areaClearedFor"/> is the camera whose clear was done with the framebuffer's.</summary>
    public void Begin(bool clearedWhole, object? areaClearedFor = null)
    {
        putOff.Clear();
        putOffIdleClears = clearedWhole;
        clearedFor = areaClearedFor;
    }

    /// <summary>Adds the camera's steps to <paramref name="steps"/> (cleared first): nothing at all when it neither clears nor draws.</summary>
    public void Next(object camera, CameraClearFlags flags, ScissorRect rect, bool seesAnything, List<CameraStep> steps)
    {
        steps.Clear();
        if (ReferenceEquals(camera, clearedFor))
        {
            clearedFor = null;
            flags = CameraClearFlags.Nothing;
        }
        if (putOffIdleClears && !seesAnything && flags != CameraClearFlags.SolidColor)
        {
            if (flags == CameraClearFlags.Depth)
            {
                putOff.Add(rect);
            }
            return;
        }
        if (!seesAnything && flags == CameraClearFlags.Nothing)
        {
            return;
        }
        foreach (var earlier in putOff)
        {
            steps.Add(new CameraStep(CameraStepKind.ClearDepth, earlier));
        }
        putOff.Clear();
        if (flags == CameraClearFlags.SolidColor)
        {
            steps.Add(new CameraStep(CameraStepKind.ClearColour, rect));
        }
        else if (flags == CameraClearFlags.Depth)
        {
            steps.Add(new CameraStep(CameraStepKind.ClearDepth, rect));
        }
        if (seesAnything)
        {
            steps.Add(new CameraStep(CameraStepKind.Draw, rect));
        }
    }
}
