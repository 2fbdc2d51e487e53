/*
 * Checks clip playback on both players: Animator, which runs a controller's states and
 * transitions, and Animation, which plays clips by the name they were added under. The tests
 * advance time by hand with Step, so no frames run and the moments are known exactly. Most poses
 * are read back from the animated object's transform, and clip events arrive through the Marks
 * component on the same object. Other tests sample a colour curve directly and feed the JSON
 * reader broken text.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

public sealed class AnimationTests : IDisposable
{
    /// <summary>
    /// Over one second the root rises from y 0 to 2, so y is twice the time. The child "fx"
    /// switches on at 0.5 s. Event times are set off the 0.1 s grid where possible, to show which
    /// step picks them up.
    /// </summary>
    private const string HitClip = """
        {
          "Name": "hit", "WrapMode": "Once",
          "Curves": [
            { "Path": "", "Property": "Position", "Keys": [ { "Time": 0, "Value": [0, 0, 0] }, { "Time": 1, "Value": [0, 2, 0] } ] },
            { "Path": "fx", "Property": "Active", "Keys": [ { "Time": 0, "Value": [0] }, { "Time": 0.5, "Value": [1] } ] }
          ],
          "Events": [ { "Time": 0, "Function": "Mark", "Parameter": "start" },
                      { "Time": 0.25, "Function": "Mark", "Parameter": "quarter" },
                      { "Time": 0.75, "Function": "Mark", "Parameter": "late" } ]
        }
        """;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnimatorClipEventsFireAtTheirTimesThenTheEnd()
    {
        var (animator, marks) = MakeAnimator(AnimationClip.FromJson(HitClip)!);
        var ended = new List<string>();
        animator.ClipEnded += ended.Add;
        var fx = animator.Transform.Find("fx")!.GameObject;

        var times = new List<(float Time, string Mark)>();
        var clock = 0f;
        marks.Marked = m => times.Add((clock, m));
        for (var i = 0; i < 12; i++)
        {
            // The clock moves before the step, so a mark is noted with the time at which its step
            // ends. The event at 0.25 falls between 0.2 and 0.3 and is noted as 0.3.
            clock += 0.1f;
            animator.Step(0.1f);
            if (i == 3)
            {
                // Four steps make 0.4 s, so the key at 0 still holds; the switch comes with the
                // key at 0.5.
                Assert.False(fx.ActiveSelf);
            }
            if (i == 5)
            {
                Assert.True(fx.ActiveSelf);
                Assert.Equal(1.2f, animator.Transform.LocalPosition.Y, 3);
            }
        }
        // Each event fires in the step whose time span holds it, once.
        Assert.Equal([(0.1f, "start"), (0.3f, "quarter"), (0.8f, "late")], times.Select(t => (MathF.Round(t.Time, 2), t.Mark)));
        // ClipEnded passes the state's name, "idle", not the clip's own name, "hit". Twelve steps
        // run 0.2 s past the end, yet it is raised once and the last pose stays.
        Assert.Equal(["idle"], ended);
        Assert.Equal(2f, animator.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void TriggersAndParametersDriveTransitions()
    {
        var idle = new AnimationClip { Name = "idle", WrapMode = ClipWrapMode.Loop, Length = 1f };
        var attack = new AnimationClip { Name = "attack", Length = 0.5f };
        // The attack state has two ways out: back to idle when its clip has run, or to die from
        // any state once Role equals 1.
        var controller = new AnimatorController
        {
            Parameters = [new() { Name = "attack", Type = AnimatorParameterType.Trigger }, new() { Name = "Role", Type = AnimatorParameterType.Int }],
            States = [new() { Name = "idle", Clip = idle }, new() { Name = "attack", Clip = attack }, new() { Name = "die", Clip = attack }],
            Transitions =
            [
                new() { From = "idle", To = "attack", Conditions = [new() { Parameter = "attack", Mode = AnimatorConditionMode.If }] },
                new() { From = "attack", To = "idle", HasExitTime = true, ExitTime = 1f },
                new() { From = AnimatorTransition.AnyState, To = "die", Conditions = [new() { Parameter = "Role", Mode = AnimatorConditionMode.Equals, Threshold = 1 }] },
            ],
        };
        var animator = new GameObject("bug").AddComponent<Animator>();
        animator.Controller = controller;
        var loops = new List<string>();
        animator.ClipEnded += loops.Add;

        // One long step crosses the end of the 1 s loop twice, at 1 and 2 s, and each crossing is
        // reported.
        animator.Step(2.5f);
        Assert.Equal(["idle", "idle"], loops);
        animator.SetTrigger("attack");
        animator.Step(0.1f);
        Assert.True(animator.IsInState("attack"));
        // Taking the transition uses up the trigger; left set, it would start the attack again on
        // the next return to idle.
        Assert.False(animator.GetBool("attack"));
        // At most 0.7 s have passed since the trigger was set, yet the exit time of 1 is met, so
        // it counts in clip lengths (here 0.5 s) and not in seconds.
        animator.Step(0.5f);
        animator.Step(0.1f);
        Assert.True(animator.IsInState("idle"));
        animator.SetInteger("Role", 1);
        animator.Step(0.1f);
        Assert.True(animator.IsInState("die"));
        Assert.Equal(["attack", "Role"], animator.Parameters.Select(p => p.Name));
        Assert.False(animator.HasParameter("run"));
    }

    [Fact]
    public void LegacyPlayerShowsTheFirstFrameAndStandsStill()
    {
        var clip = AnimationClip.FromJson(HitClip)!;
        var go = new GameObject("ice");
        new GameObject("fx").Transform.SetParent(go.Transform);
        // Gives the clip's "Mark" events a receiver; with no Marked action set, the calls do
        // nothing.
        go.AddComponent<Marks>();
        var player = go.AddComponent<Animation>();
        player.PlayAutomatically = false;
        player.AddClip(clip, "posui");

        Assert.True(player.Play("posui"));
        player.Step(0.6f);
        Assert.Equal(1.2f, go.Transform.LocalPosition.Y, 3);
        // Rewinding only sets the time; Sample then writes the first pose to the transform.
        // Disabling the state afterwards keeps the next step from moving it.
        player["posui"]!.Time = 0f;
        player.Sample();
        player["posui"]!.Enabled = false;
        player.Step(0.5f);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        Assert.False(player.IsPlaying);

        player["posui"]!.Speed = 2f;
        player.Play("posui");
        // At double speed, 0.6 s of stepping covers 1.2 s of clip, past its end, so playing stops
        // at the final height of 2. Play has also switched the disabled state back on.
        player.Step(0.6f);
        Assert.False(player.IsPlaying);
        Assert.Equal(2f, go.Transform.LocalPosition.Y, 3);
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void ColourCurvesDriveTheRendererColour()
    {
        var go = new GameObject("flash");
        var sprite = go.AddComponent<SpriteRenderer>();
        var clip = new AnimationClip
        {
            Curves = [new() { Property = ClipProperty.Color, Keys = [new() { Time = 0, Value = [1, 1, 1, 1] }, new() { Time = 1, Value = [1, 0, 0, 0] }] }],
        };
        // Halfway between the keys each channel, in the order R, G, B, A, is the mean of its two
        // values; red is 1 in both and stays. The curve has no path, so it acts on the object
        // itself.
        clip.SampleAnimation(go, 0.5f);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), sprite.Color);
    }

    [Fact]
    public void ClipDataThatIsNotAClipGivesNull() => Assert.Null(AnimationClip.FromJson("{ not json"));

    /// <summary>
    /// Builds the object the clip expects: a child called "fx" for the path in its curve, and Marks
    /// beside the Animator to take the events. The controller's one state is where play starts.
    /// </summary>
    private static (Animator Animator, Marks Marks) MakeAnimator(AnimationClip clip)
    {
        var go = new GameObject("bug");
        var fx = new GameObject("fx");
        fx.Transform.SetParent(go.Transform);
        var marks = go.AddComponent<Marks>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController { States = [new() { Name = "idle", Clip = clip }] };
        return (animator, marks);
    }

    private sealed class Marks : Component
    {
        public Action<string>? Marked { get; set; }

        /// <summary>
        /// Clip events find this method by the name in their "Function" field.
        /// </summary>
        public void Mark(string what) => Marked?.Invoke(what);
    }
}
