/*
 * Covers the small static helpers around Utils: text and number conversion, random ids, object
 * hierarchy work, visibility and cloning. The host supplies the world in which the game objects
 * live, and a frame is run where a check depends on destruction or on a component doing its work.
 * Conversions answer bad input with zero and a logged error, while an id draw with nothing left to
 * choose throws.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class UtilsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public UtilsTests() => RandomHelper.SetSeed(7);

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The part after the last underscore is taken: a_b_ gives an empty string, and text without an
    /// underscore comes back whole.
    /// </summary>
    [Theory]
    [InlineData("item_12", "12")]
    [InlineData("abc", "abc")]
    [InlineData("a_b_", "")]
    public void Uid(string text, string expected) => Assert.Equal(expected, Utils.Uid(text));

    /// <summary>
    /// 0.125 lies halfway between two results and goes to the even 0.12, not 0.13. Strings are
    /// parsed first, and unreadable ones give 0.
    /// </summary>
    [Theory]
    [InlineData(0.125, 0.12f)]
    [InlineData(3.14159, 3.14f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("x", 0f)]
    public void FloatRoundsHalvesToEven(object value, float expected) => Assert.Equal(expected, Utils.Float(value));

    [Fact]
    public void ConversionsGiveZeroForBadInput()
    {
        Assert.Equal(42, Utils.Int("42"));
        Assert.Equal(5_000_000_000L, Utils.Long(5_000_000_000d));
        Assert.Equal(0, Utils.Int("not a number"));
        Assert.True(log.Contains(LogSeverity.Error, "cannot convert [not a number]"));
    }

    [Fact]
    public void RandomIdSkipsExcludedIdsAndFailsClearlyWhenNoneIsFree()
    {
        for (var i = 0; i < 20; i++)
        {
            // The upper bound is left out, so with 0 and 1 excluded only 2 remains.
            Assert.Equal(2, Utils.RandomId(0, 3, [0, 1]));
            Assert.InRange(Utils.Random(0, 3), 0, 2);
        }
        Assert.Equal(4, Utils.RandomId(4, 5, null));
        // One id in a thousand is free, so it must be found without depending on a lucky draw.
        Assert.Equal(999, Utils.RandomId(0, 1000, [.. Enumerable.Range(0, 999)]));

        var error = Assert.Throws<GameFrameworkException>(() => Utils.RandomId(0, 3, [0, 1, 2]));
        Assert.Equal("Every id from 0 to 3 is excluded.", error.Message);
    }

    [Fact]
    public void SetParentWithResetAndNewSceneObject()
    {
        var parent = new GameObject("parent") { Layer = 5 };
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child");
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalScale = new Vector3(2, 2, 2);

        Utils.SetParent(parent, child, false);
        // The local position is kept and not the world one, so the child now stands at 11, 2, 3 in
        // the world.
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        Utils.SetParent(parent, child, true);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(5, child.Layer);

        var made = Utils.NewSceneObject(parent, "made");
        // A null parent leaves the object at the root, and an empty name falls back to GameObject.
        var orphan = Utils.NewSceneObject(null, "");
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Same(made, Utils.Child(parent.Transform, "made"));
        Assert.Same(child, Utils.Peer(made, "child"));
        Assert.Null(orphan.Transform.Parent);
        Assert.Equal("GameObject", orphan.Name);
    }

    [Fact]
    public void FindInParentsReachesTheGrandparent()
    {
        var grand = new GameObject("grand");
        var marker = grand.AddComponent<TimerHelper>();
        var parent = Utils.NewSceneObject(grand, "parent");
        var child = Utils.NewSceneObject(parent, "child");

        Assert.Same(marker, Utils.FindInParents<TimerHelper>(child));
        Assert.Null(Utils.FindInParents<TimerHelper>(null));
        // No object up the chain carries an UpdateManager, so the search ends in null at the root.
        Assert.Null(Utils.FindInParents<UpdateManager>(child));
    }

    [Fact]
    public void ClearChildDestroysEveryChild()
    {
        var node = new GameObject("node");
        var children = Enumerable.Range(0, 3).Select(i => Utils.NewSceneObject(node, "c" + i)).ToList();
        var empty = new GameObject("empty");

        Utils.ClearChild(node.Transform);
        Utils.ClearChild(empty.Transform);
        Utils.ClearChild(null);
        // The checks on the children come after a frame, which lets the requested destruction take
        // effect.
        host.RunFrame();

        Assert.All(children, static c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, node.Transform.ChildCount);
        Assert.False(empty.IsDestroyed);
    }

    [Fact]
    public void VisibilityIsCarriedByScale()
    {
        var obj = new GameObject("shown");
        obj.SetActive(false);

        obj.SetVisible(false);
        // Hiding also switches an inactive object on: active state and visibility are separate,
        // and the scale alone carries the latter.
        Assert.True(obj.ActiveSelf);
        Assert.False(obj.IsVisible());

        obj.Transform.LocalScale = new Vector3(3, 3, 3);
        obj.SetVisible(true);
        // Showing sets the scale to one and does not bring back an earlier one, so the 3, 3, 3 is
        // lost.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.True(obj.IsVisible());
    }

    [Fact]
    public void ReleaseSwitchHidesDebugAidsOutsideTestBuilds()
    {
        var aid = new GameObject("aid");
        aid.AddComponent<ReleaseVerSwitch>();
        host.RunFrame();
        Assert.Equal(!GlobalData.IsReleaseVersion, aid.ActiveSelf);

        ZRBSDKManager.InitSDK();
        host.RunFrame();
        // The flag is set before the second switch is created, so that switch meets the changed
        // build kind in its first frame.
        SDKToolManager.Instance!.IsDebugVer = true;
        try
        {
            var shown = new GameObject("shown");
            shown.AddComponent<ReleaseVerSwitch>();
            host.RunFrame();
            Assert.Equal(!GlobalData.IsReleaseVersion, shown.ActiveSelf);
        }
        finally
        {
            // The tool manager outlives this test's world; later tests expect a release build again.
            SDKToolManager.Instance!.IsDebugVer = false;
        }
    }

    [Fact]
    public void EngineShortcutsAreNullSafe()
    {
        Assert.Null(GlobalEngineAPI.Instantiate((GameObject?)null));
        Assert.Null(Utils.AddChildByGUI(null, null));
        GlobalEngineAPI.Destroy(null);

        var template = new GameObject("template");
        var helper = template.AddComponent<TimerHelper>();
        // Cloning a component clones its whole game object, so the copy has a new owner as well.
        var copy = GlobalEngineAPI.Instantiate(helper)!;
        Assert.NotSame(helper, copy);
        Assert.NotSame(template, copy.GameObject);
        Assert.Null(GlobalEngineAPI.Instantiate((TimerHelper?)null, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity));
        var placed = GlobalEngineAPI.Instantiate(helper, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity)!;
        Assert.NotSame(helper, placed);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), placed.Transform.Position);

        var parent = new GameObject("p");
        var child = Utils.AddChildByGUI(parent, template)!;
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.False(Utils.IsClickOnUI());
    }
}
