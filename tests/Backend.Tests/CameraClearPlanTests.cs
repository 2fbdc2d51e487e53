/*
 * Checks the order of clears and draws that CameraClearPlan gives for a frame's cameras. Begin
 * starts a frame and says whether the target was already cleared whole; Next then takes the
 * cameras in drawing order and fills a list with the steps to do at that point. A depth clear may
 * be put off until a later camera needs it, so a camera's steps can include clears asked for by
 * earlier ones. Run turns a short text of cameras into such calls and the steps back into text.
 */
using Engine;
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class CameraClearPlanTests
{
    private static readonly ScissorRect Whole = new(0, 0, 540, 960);
    private static readonly ScissorRect Top = new(0, 0, 540, 300);

    public static TheoryData<string, bool, string> Frames => new()
    {
        // A frame's cameras as "flags:rect:sees" (sees: + or -), and what is done, in order.
        // Idle cameras in a window cleared whole: colour clears stay, depth clears wait for a camera that draws.
        { "Depth:top:-", true, "" },
        { "Nothing:whole:-", true, "" },
        { "SolidColor:whole:-", true, "colour whole" },
        { "Depth:top:- Nothing:whole:+", true, "depth top, draw whole" },
        { "Depth:top:- Depth:whole:+", true, "depth top, depth whole, draw whole" },
        { "Depth:top:- SolidColor:whole:-", true, "depth top, colour whole" },
        { "Depth:top:- Nothing:whole:- Nothing:top:+", true, "depth top, draw top" },
        { "SolidColor:whole:+ Depth:top:-", true, "colour whole, draw whole" },
        // A texture keeps its depth between frames: every clear stays.
        { "Depth:top:-", false, "depth top" },
        { "Nothing:whole:-", false, "" },
        { "Depth:top:- Nothing:whole:+", false, "depth top, draw whole" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void ACameraClearsWhatALaterDrawCouldSee(string cameras, bool clearedWhole, string expected)
    {
        var plan = new CameraClearPlan();
        plan.Begin(clearedWhole);

        Assert.Equal(expected, Run(plan, cameras));
    }

    [Fact]
    public void TheCameraWhoseClearTheWindowDidOnlyDraws()
    {
        var first = new object();
        var plan = new CameraClearPlan();
        var steps = new List<CameraStep>();
        // The plan knows the camera by the object passed here, so the same object must come back
        // in Next for its clear to be left out.
        plan.Begin(clearedWhole: true, areaClearedFor: first);

        plan.Next(first, CameraClearFlags.SolidColor, Whole, seesAnything: true, steps);
        Assert.Equal([new CameraStep(CameraStepKind.Draw, Whole)], steps);
        // Only that camera, and only that frame.
        plan.Next(new object(), CameraClearFlags.SolidColor, Top, seesAnything: false, steps);
        // The list is reused and still holds just one step, so Next replaces its contents instead
        // of adding to them.
        Assert.Equal([new CameraStep(CameraStepKind.ClearColour, Top)], steps);
        // Without areaClearedFor the same camera has to clear for itself again.
        plan.Begin(clearedWhole: true);
        plan.Next(first, CameraClearFlags.SolidColor, Whole, seesAnything: true, steps);
        Assert.Equal(CameraStepKind.ClearColour, steps[0].Kind);
    }

    [Fact]
    public void ADepthClearPutOffInOneFrameIsNotCarriedIntoTheNext()
    {
        var plan = new CameraClearPlan();
        plan.Begin(clearedWhole: true);
        Run(plan, "Depth:top:-");
        plan.Begin(clearedWhole: true);

        // A clear left over from the first frame would make this "depth top, draw whole".
        Assert.Equal("draw whole", Run(plan, "Nothing:whole:+"));
    }

    private static string Run(CameraClearPlan plan, string cameras)
    {
        var done = new List<string>();
        var steps = new List<CameraStep>();
        foreach (var camera in cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = camera.Split(':');
            var rect = parts[1] == "top" ? Top : Whole;
            // A fresh object per camera keeps any of them from matching a camera whose area was
            // already cleared.
            plan.Next(new object(), Enum.Parse<CameraClearFlags>(parts[0]), rect, parts[2] == "+", steps);
            // Steps are copied out after each call, before the next one overwrites them. The
            // joined text shows their order but not which camera released them, so a put-off clear
            // and an immediate one can read the same.
            done.AddRange(steps.Select(s => $"{Name(s.Kind)} {(s.Rect == Top ? "top" : "whole")}"));
        }
        return string.Join(", ", done);
    }

    private static string Name(CameraStepKind kind) => kind switch
    {
        CameraStepKind.ClearColour => "colour",
        CameraStepKind.ClearDepth => "depth",
        _ => "draw",
    };
}
