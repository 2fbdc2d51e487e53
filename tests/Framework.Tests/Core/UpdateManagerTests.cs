/*
 * Checks the callback registry of UpdateManager: the order in which handles run, how ids map to
 * them, and when additions and removals take effect. Handles are registered through static
 * methods, while the tests look into the state through UpdateManager.Instance. A handle added or
 * removed during a frame's walk shows the effect from the next frame.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class UpdateManagerTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.02f };
    private readonly LogCapture log = new();
    private readonly List<string> calls = [];

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ForcedHandlesRunFirstAndIdsCountUp()
    {
        var first = UpdateManager.AddHandle(() => calls.Add("normal"));
        var second = UpdateManager.AddForceHandle(() => calls.Add("forced"));
        var third = UpdateManager.AddFixedHandle(() => calls.Add("fixed"));

        host.RunFrame();

        Assert.Equal([1, 2, 3], new[] { first, second, third });
        // The forced handle runs ahead of the normal one although it was added later, and one
        // frame of 0.02 seconds brings one fixed call.
        Assert.Equal(["fixed", "forced", "normal"], calls);
    }

    [Fact]
    public void SelfRemovalFinishesTheWalkAndStopsFromTheNextFrame()
    {
        void Once()
        {
            calls.Add("once");
            // The handle removes itself while the handles are being walked; the one behind it must
            // not be skipped in that frame.
            UpdateManager.RemoveHandle(Once);
        }
        UpdateManager.AddHandle(Once);
        UpdateManager.AddHandle(() => calls.Add("after"));

        host.RunFrames(3);

        Assert.Equal(["once", "after", "after", "after"], calls);
        Assert.Single(UpdateManager.Instance.IndexDict);
    }

    [Fact]
    public void DuplicateHandleRunsTwiceAndOneRemovalTakesOne()
    {
        UpdateManager.AddHandle(Record);
        var secondId = UpdateManager.AddHandle(Record);
        host.RunFrame();
        Assert.Equal(2, calls.Count);

        UpdateManager.RemoveHandleById(secondId);
        // Only one of the two entries is gone, so this frame adds one call to the two before.
        host.RunFrame();

        Assert.Equal(3, calls.Count);
        // Removal by id drops the first entry holding that callback, which here is the other id.
        Assert.Equal([secondId], UpdateManager.Instance.IndexDict.Keys);
    }

    [Fact]
    public void FixedHandleCanBeRemovedAndPauseHoldsRemovalsBack()
    {
        var fixedId = UpdateManager.AddFixedHandle(Record);
        // While paused the handle does not run and the requested removal waits, so its id stays in
        // the dictionary until a frame runs after the pause.
        UpdateManager.Instance.isPause = true;
        UpdateManager.RemoveHandleById(fixedId);
        host.RunFrames(2);
        Assert.Empty(calls);
        Assert.True(UpdateManager.Instance.IndexDict.ContainsKey(fixedId));

        UpdateManager.Instance.isPause = false;
        host.RunFrame();
        Assert.Empty(UpdateManager.Instance.FixedUpdateHandle);
        Assert.Empty(UpdateManager.Instance.IndexDict);
    }

    [Fact]
    public void HandleAddedDuringTheWalkStartsNextFrameAndUpdateDataRejectsDuplicates()
    {
        var added = false;
        UpdateManager.AddHandle(() =>
        {
            calls.Add("adder");
            if (!added)
            {
                added = true;
                UpdateManager.AddHandle(() => calls.Add("late"));
            }
        });
        host.RunFrame();
        Assert.Equal(["adder"], calls);
        host.RunFrame();
        Assert.Equal(["adder", "adder", "late"], calls);

        UpdateManager.AddUpdateData(1, "act", "h");
        // The second add under id 1 is refused with an error, and the first entry stays.
        UpdateManager.AddUpdateData(1, "other", "h2");
        Assert.True(log.Contains(LogSeverity.Error, "重复添加：1"));
        Assert.Equal("act", UpdateManager.GetUpdateData(1)!.actionName);
    }

    private void Record() => calls.Add("record");
}
