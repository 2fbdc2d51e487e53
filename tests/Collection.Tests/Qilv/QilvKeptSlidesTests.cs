using System.Numerics;
using Engine;
using Proj_qilv;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>The play screen's button slides and the baskets' row moves: kept tweens aimed again, against new ones.</summary>
public sealed class QilvKeptSlidesTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 1 / 60f };

    public void Dispose() => host.Dispose();

    [Theory]
    // what stopped the last slide: nothing (it finished), a new slide half-way, a kill by the button's target
    [InlineData("finished")]
    [InlineData("half-way")]
    [InlineData("killed by target")]
    public void ASlideRunsAsANewPairOfTweensWould(string before)
    {
        var slides = new KeptSlides();
        var button = UIFactory.CreateRect("button", null, new Vector2(100, 50), new Vector2(300, 0));
        var twin = UIFactory.CreateRect("twin", null, new Vector2(100, 50), new Vector2(300, 0));
        slides.Slide(button, new Vector2(-200, 0), Vector3.One);
        host.RunFrames(before == "half-way" ? 9 : 30);
        if (before == "killed by target")
        {
            Tweens.Kill(button);
        }

        twin.AnchoredPosition = button.AnchoredPosition;
        twin.LocalScale = button.LocalScale;
        slides.Slide(button, new Vector2(40, 70), new Vector3(1.3f));
        Tweens.Kill(twin);
        twin.TweenAnchorPos(new Vector2(40, 70), 0.3f);
        twin.TweenScale(new Vector3(1.3f), 0.3f);
        for (var frame = 0; frame < 24; frame++)
        {
            host.RunFrame();
            Assert.Equal(twin.AnchoredPosition, button.AnchoredPosition);
            Assert.Equal(twin.LocalScale, button.LocalScale);
        }
        Assert.Equal(new Vector2(40, 70), button.AnchoredPosition);
    }

    [Fact]
    public void SlidesOneAfterAnotherAllocateNothing()
    {
        var slides = new KeptSlides();
        var button = UIFactory.CreateRect("button", null, new Vector2(100, 50), Vector2.Zero);
        // The first round of the pattern lets the kept tweens and the world's lists reach their room.
        SlideBackAndForth(slides, button);
        Tweens.Kill(button);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SlideBackAndForth(slides, button);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Twenty slides, some started on the same frame as the one before (a slide cut off before it moved).</summary>
    private void SlideBackAndForth(KeptSlides slides, RectTransform button)
    {
        for (var i = 0; i < 20; i++)
        {
            slides.Slide(button, new Vector2(i % 2 == 0 ? 300 : -300, 0), new Vector3(i % 2 == 0 ? 1f : 0.8f));
            host.RunFrames(i % 4 * 7);
        }
    }

    [Theory]
    // frames between the moves out and back: the first finished, half-way, on the same frame; a kill by target
    [InlineData(40, false)]
    [InlineData(12, false)]
    [InlineData(0, false)]
    [InlineData(40, true)]
    public void ARowMovedOutAndBackMovesAsNewTweensWould(int between, bool killed)
    {
        var kept = new KeptLocalMove();
        var row = new GameObject("row").Transform;
        var twin = new GameObject("twin").Transform;
        for (var round = 0; round < 2; round++)
        {
            kept.To(row, new Vector3(0, 0, -25), 0.5f);
            twin.TweenLocalMove(new Vector3(0, 0, -25), 0.5f);
            Follow(row, twin, between);
            if (killed)
            {
                Tweens.Kill(row);
                Tweens.Kill(twin);
            }
            kept.To(row, Vector3.Zero, 0.5f);
            twin.TweenLocalMove(Vector3.Zero, 0.5f);
            Follow(row, twin, 40);
            Assert.Equal(Vector3.Zero, row.LocalPosition);
        }
    }

    [Fact]
    public void ARowMovedOutAndBackAgainAllocatesNothing()
    {
        var kept = new KeptLocalMove();
        var row = new GameObject("row").Transform;
        kept.To(row, new Vector3(0, 0, -25), 0.5f);
        host.RunFrames(40);
        kept.To(row, Vector3.Zero, 0.5f);
        host.RunFrames(40);

        var before = GC.GetAllocatedBytesForCurrentThread();
        kept.To(row, new Vector3(0, 0, -25), 0.5f);
        host.RunFrames(40);
        kept.To(row, Vector3.Zero, 0.5f);
        host.RunFrames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Follow(Transform moved, Transform twin, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            Assert.Equal(twin.LocalPosition, moved.LocalPosition);
        }
    }
}
