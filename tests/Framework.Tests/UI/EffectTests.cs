/*
 * Covers the effect module from showing to ending: instance numbers, parents, sorting, timing,
 * reuse of ended instances, and bad table rows. Show returns a number that Get turns into the live
 * effect, or null once it has ended or been closed; the template arrives some frames later, so
 * tests run the world until the instance is alive. Timed effects leave their instance hidden and
 * kept, and a later Show or Prepare works with that store. The ids passed in are rows of the
 * packed game's effect table, and 0 as a result means nothing was shown.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class EffectTests : IDisposable
{
    private readonly AudioWorld world = new();
    private readonly Canvas canvas;

    public EffectTests()
    {
        // The world field is initialised before this body runs, so the engine is already up. The
        // tag and the UIRoot child give the effect module a canvas to attach to without the window
        // module.
        canvas = new GameObject("Canvas") { Tag = "GFUICanvas" }.AddComponent<Canvas>();
        UIFactory.CreateStretched("UIRoot", canvas.Transform);
    }

    public void Dispose() => world.Dispose();

    private EffectModule Effects => world.Effects;

    /// <summary>
    /// Fetches the effect at once and then runs frames until its instance lives, failing after
    /// RunUntil's default of 600 frames. The number must belong to an effect that is still
    /// registered.
    /// </summary>
    private BaseEffect Loaded(int uid)
    {
        var effect = Effects.Get(uid)!;
        world.RunUntil(() => effect.gameObject.IsAlive());
        return effect;
    }

    [Fact]
    public void InstanceNumbersCountOnAcrossCloseAllAndANewModule()
    {
        var first = Effects.Show(1, null);
        var second = Effects.Show(3, null);
        Assert.Equal(first + 1, second);
        Effects.CloseAll();
        Assert.Null(Effects.Get(second));
        GameFrameEntry.ShutdownModule<EffectModule>();
        GameFrameEntry.Initialize(Effects, null);
        // The count outlives both CloseAll and the module: with first at n, second is n + 1 and
        // the new module's first show gets n + 2.
        Assert.Equal(second + 1, Effects.Show(1, null));
    }

    [Theory]
    [InlineData(1, EffectModule.UIRootName, "Effect/UI/Dot", typeof(UIEffect))]
    [InlineData(4, EffectModule.UIRootName, "Effect/Fly/Dot", typeof(FlyEffect))]
    [InlineData(3, EffectModule.WorldRootName, "Effect/Scene/Dot", typeof(BaseEffect))]
    [InlineData(6, EffectModule.WorldRootName, "Effect/Dot7", typeof(BaseEffect))]
    public void WithoutAParentAnEffectHangsUnderTheRootOfItsKind(int id, string root, string path, Type kind)
    {
        var effect = Loaded(Effects.Show(id, null));
        Assert.Equal(kind, effect.GetType());
        Assert.Equal(path, effect.getEffectFolder());
        Assert.Equal(root, effect.gameObject!.Transform.Parent!.Name);
        var again = Loaded(Effects.Show(id, null));
        // A second show finds the root made by the first and doesn't add another of the same name.
        Assert.Same(effect.gameObject.Transform.Parent, again.gameObject!.Transform.Parent);
    }

    [Fact]
    public void ALineRunsFromItsParentToTheTargetUnderTheLineRootOnTop()
    {
        var from = UIFactory.CreateRect("From", canvas.Transform, new Vector2(10, 10), new Vector2(-100, 0));
        world.Host.RunFrame();
        var line = Loaded(Effects.Show(9, Vector3.Zero, Vector3.Zero, from.Position + new Vector3(0, 512, 0), 0f, from, -1, -1));
        var t = line.gameObject!.Transform;
        Assert.Equal(EffectModule.LineRootName, t.Parent!.Name);
        var rootCanvas = t.Parent.GameObject.GetComponent<Canvas>()!;
        Assert.Equal((true, 100, "Top"), (rootCanvas.OverrideSorting, rootCanvas.SortingOrder, rootCanvas.SortingLayerName));
        world.Host.RunFrames(2);
        // The target lies 512 units above the start and the line's Y scale comes to 2, so this
        // template covers 256 units at scale 1.
        Assert.Equal(2f, t.LocalScale.Y, 2);
        Assert.Equal(from.Position, t.Position);
        // Row 5 is also a line, and the short Show gives it neither start nor target, so it is
        // refused with 0.
        Assert.Equal(0, Effects.Show(5, null));
    }

    [Fact]
    public void SortingComesFromTheShowOrFromTheCanvasAbove()
    {
        // The last argument is an explicit sorting order, and -1 there leaves the order to be
        // worked out from the canvas above.
        var explicitOrder = Loaded(Effects.Show(1, Vector3.Zero, null, -1, 10));
        var sprite = explicitOrder.gameObject!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("Top", 10), (sprite.SortingLayerName, sprite.SortingOrder));

        canvas.SortingLayerName = "Top";
        canvas.SortingOrder = 5;
        var inherited = Loaded(Effects.Show(1, Vector3.Zero, null, 3, -1));
        // The canvas sits at 5 and the effect lands one above it, at 6. The 3 passed here and the
        // 4 in the short form below both lead to that same 6.
        Assert.Equal(("Top", 6), (inherited.SortingLayerName, inherited.SortingOrder));

        var world3D = Loaded(Effects.Show(3, null));
        // A scene effect has no canvas above it, so with no explicit order it keeps an empty layer
        // name and -1.
        Assert.Equal((string.Empty, -1), (world3D.SortingLayerName, world3D.SortingOrder));

        var nested = Loaded(Effects.Show(7, Vector3.Zero, null, -1, 10));
        // The inner canvas carries an order of 2 in its template, which is added to the effect's
        // 10.
        Assert.Equal(12, nested.gameObject!.Transform.Find("Inner")!.GameObject.GetComponent<Canvas>()!.SortingOrder);

        var shortForm = Effects.CreateEffect<UIEffect>(1, null, 4)!;
        world.RunUntil(() => shortForm.IsLoaded);
        Assert.Equal(6, shortForm.SortingOrder);
    }

    [Fact]
    public void AnOrderAppliedAgainKeepsANestedCanvasAtTheOrderPlusItsOwn()
    {
        var nested = Loaded(Effects.Show(7, Vector3.Zero, null, -1, 10));
        var inner = nested.gameObject!.Transform.Find("Inner")!.GameObject.GetComponent<Canvas>()!;
        nested.SetOrder("Top", 10);
        nested.SetOrder("Top", 20);
        // Each SetOrder has to start from the inner canvas's own 2, giving 20 + 2. Adding to the
        // current value instead would climb from 12 to 22 and then 42.
        Assert.Equal(22, inner.SortingOrder);
    }

    [Fact]
    public void AnOrderSetBeforeTheTemplateArrivesIsAppliedOnceItIsIn()
    {
        var effect = Effects.CreateEffect<UIEffect>(1, null, -1)!;
        // There is no renderer to sort yet, so the effect must remember the order and apply it
        // when the template comes in.
        effect.SetOrder("Top", 4);
        Assert.False(effect.IsLoaded);
        world.RunUntil(() => effect.IsLoaded);
        Assert.Equal(4, effect.gameObject!.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void ATimedEffectEndsByItselfAfterItsDurationOfGameTime()
    {
        var uid = Effects.Show(2, null);
        Assert.Equal(1.5, Effects.GetEffectDuration(uid));
        var effect = Loaded(uid);
        // 1.3 s stays short of the 1.5 s duration, and the further 0.4 s brings the total to 1.7
        // s, past it.
        world.Run(1.3f);
        Assert.Same(effect, Effects.Get(uid));
        world.Run(0.4f);
        Assert.Null(Effects.Get(uid));
        Assert.False(effect.gameObject.IsAlive());
        // Closing a number that has already ended is harmless, and its duration then reads 0.
        Effects.Close(uid);
        Assert.Equal(0, Effects.GetEffectDuration(uid));

        var frozen = Effects.Show(2, null);
        Loaded(frozen);
        // Frames still advance for 3 s, twice the duration, but no game time passes, so the effect
        // must survive. The scale is put back because it is static.
        Time.TimeScale = 0f;
        world.Run(3f);
        Time.TimeScale = 1f;
        Assert.NotNull(Effects.Get(frozen));
    }

    [Fact]
    public void ATimedEffectShownAfterItsEndComesBackWithItsInstancePlacedSortedAndTimedAsANewOne()
    {
        var a = UIFactory.CreateRect("A", canvas.Transform, new Vector2(10, 10));
        // Runs one timed show from start to end and returns its number, instance, length in frames
        // and count of end reports. The frame count starts before Show, so it includes any wait
        // for the template.
        var b = UIFactory.CreateRect("B", canvas.Transform, new Vector2(10, 10));
        (int Uid, GameObject Instance, int Frames, int Ends) ShowToTheEnd(Transform parent, Vector3 at, int order)
        {
            var start = AudioWorld.Frame;
            var uid = Effects.Show(2, at, parent, -1, order);
            var effect = Effects.Get(uid)!;
            var ends = 0;
            effect.onComplete += _ => ends++;
            world.RunUntil(() => effect.gameObject.IsAlive());
            var instance = effect.gameObject!;
            Assert.Same(parent, instance.Transform.Parent);
            Assert.Equal(at, instance.Transform.LocalPosition);
            Assert.True(instance.ActiveInHierarchy);
            Assert.Equal(("Top", order), (instance.GetComponent<SpriteRenderer>()!.SortingLayerName, instance.GetComponent<SpriteRenderer>()!.SortingOrder));
            world.RunUntil(() => Effects.Get(uid) is null, 200);
            // The ended effect lets go of its instance, although the object itself stays alive,
            // hidden and ready for the next show.
            Assert.False(effect.gameObject.IsAlive());
            return (uid, instance, AudioWorld.Frame - start, ends);
        }
        var first = ShowToTheEnd(a, new Vector3(1, 2, 0), 10);
        Assert.False(first.Instance.ActiveInHierarchy);
        Assert.True(first.Instance.IsAlive());
        var again = ShowToTheEnd(b, new Vector3(3, 4, 0), 20);
        Assert.Same(first.Instance, again.Instance);
        Assert.Equal(first.Uid + 1, again.Uid);
        Assert.Equal((1, 1), (first.Ends, again.Ends));
        // Two at once: the kept instance serves one, the other gets a new instance of the loaded template; both
        // show and end on the same frames.
        var kept = Effects.Show(2, null);
        var fresh = Effects.Show(2, null);
        Assert.Same(first.Instance, Effects.Get(kept)!.gameObject);
        var frames = new List<(bool, bool)>();
        while (Effects.Get(kept) is { } k && Effects.Get(fresh) is { } f)
        {
            Assert.NotSame(k.gameObject, f.gameObject);
            // The kept instance is available at once but must stay hidden until the fresh one is
            // in, or the two would appear on different frames.
            Assert.Equal(f.gameObject.IsAlive() && f.gameObject.ActiveInHierarchy, k.gameObject!.ActiveInHierarchy);
            world.Host.RunFrame();
            frames.Add((Effects.Get(kept) is null, Effects.Get(fresh) is null));
        }
        Assert.Equal((true, true), frames[^1]);
        // 1.5 s at 60 frames a second makes 90 the fewest possible, and the earlier reused show
        // sets the upper limit.
        Assert.InRange(frames.Count, 90, again.Frames);
    }

    [Fact]
    public void PreparedInstancesServeTheFirstShowsAsKeptOnesAndTheirShowsRunAsFreshOnes()
    {
        var before = Effects.Show(2, null);
        world.RunUntil(() => Effects.Get(before) is null, 200);
        // The count is a total to reach, not a number to add: one instance is already kept from
        // the ended show, so only two more are made.
        Effects.Prepare(2, 3);
        // Asked again while they load, and for a fly, which is never kept: nothing more.
        Effects.Prepare(2, 3);
        Effects.Prepare(4, 2);
        world.RunUntil(() => Effects.KeptCount(2) == 3);
        // A few more frames give any surplus load time to arrive and push the count above three.
        world.Host.RunFrames(3);
        Assert.Equal((3, 0), (Effects.KeptCount(2), Effects.KeptCount(4)));

        // Three prepared (the ended one kept too) and one loaded afresh, shown together: the same frames on and off,
        // instance numbers counting on from the show before as if none was prepared.
        var uids = new[] { Effects.Show(2, null), Effects.Show(2, null), Effects.Show(2, null), Effects.Show(2, null), Effects.Show(2, null) };
        Assert.Equal([before + 1, before + 2, before + 3, before + 4, before + 5], uids);
        Assert.Equal(0, Effects.KeptCount(2));
        var shown = uids.Select(u => Effects.Get(u)!).ToArray();
        var instances = new HashSet<GameObject>();
        var frames = 0;
        while (shown.Any(e => Effects.Get(e.UID) is not null))
        {
            // A single distinct value means all five agree on being visible or not in this frame;
            // the check after the frame does the same for their ends.
            Assert.Single(shown.Select(e => e.gameObject.IsAlive() && e.gameObject!.ActiveInHierarchy).Distinct());
            foreach (var e in shown)
            {
                if (e.gameObject.IsAlive())
                {
                    instances.Add(e.gameObject!);
                }
            }
            world.Host.RunFrame();
            Assert.Single(shown.Select(e => Effects.Get(e.UID) is null).Distinct());
            frames++;
        }
        Assert.InRange(frames, 90, 200);
        // Five different instances were used and all five are kept afterwards, so the store can
        // grow beyond the number prepared.
        Assert.Equal((5, 5), (instances.Count, Effects.KeptCount(2)));
    }

    [Fact]
    public void APreparedInstancesFirstShowMakesNothing()
    {
        Effects.Prepare(2, 1);
        world.RunUntil(() => Effects.KeptCount(2) == 1);
        // One complete show beforehand gets first-use costs out of the way, so the measurement
        // below sees only what a repeated show allocates.
        var warm = Effects.Show(2, null);
        world.RunUntil(() => Effects.Get(warm) is null, 200);
        // One more made ahead, never shown yet: the one the next show takes.
        Effects.Prepare(2, 2);
        world.RunUntil(() => Effects.KeptCount(2) == 2);
        // The module is looked up before the byte count is read, which keeps that lookup out of
        // the measured span.
        var effects = Effects;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var shown = effects.Show(2, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        world.RunUntil(() => Effects.Get(shown) is null, 200);
        Assert.Equal(2, Effects.KeptCount(2));
    }

    [Fact]
    public void AKeptEffectClosedIsKeptAgainAndOneClosedBeforeItPlayedStillReportsItsEndOnce()
    {
        var first = Loaded(Effects.Show(2, null));
        var instance = first.gameObject!;
        world.RunUntil(() => Effects.Get(first.UID) is null, 200);
        var uid = Effects.Show(2, null);
        var ends = 0;
        Effects.Get(uid)!.onComplete += _ => ends++;
        // Closed in the same frame it was shown: the instance hides at once, while the end may be
        // reported over the next frames. The 2 s run afterwards outlasts the 1.5 s duration, so a
        // timer left running would show up as a second report.
        Effects.Close(uid);
        Assert.False(instance.ActiveInHierarchy);
        world.Host.RunFrames(3);
        Assert.Equal(1, ends);
        world.Run(2f);
        Assert.Equal(1, ends);
        var shown = Effects.Show(2, null);
        Assert.Same(instance, Effects.Get(shown)!.gameObject);
        world.Host.RunFrames(3);
        Effects.Close(shown);
        Assert.True(instance.IsAlive());
        Assert.False(instance.ActiveInHierarchy);
        Effects.CloseAll();
        // CloseAll leaves the kept store alone, so the next show still gets the same instance.
        Assert.Same(instance, Effects.Get(Effects.Show(2, null))!.gameObject);
    }

    [Fact]
    public void ATimedLineReportsItsEndTwiceAndTheModuleForgetsItOnce()
    {
        var from = UIFactory.CreateRect("From", canvas.Transform, new Vector2(10, 10));
        var line = Effects.CreateEffect<LineEffect>(5, Vector3.Zero, Vector3.Zero, new Vector3(0, 100, 0), 0f, from, -1, -1)!;
        var ends = 0;
        line.onComplete = _ => ends++;
        world.Run(2.5f);
        // Two end reports are the expected behaviour for a timed line, so its handlers must cope
        // with being called twice.
        Assert.Equal(2, ends);
        // Shown through the module this time, where the doubled report must still end in one clean
        // removal of the number.
        var uid = Effects.Show(5, Vector3.Zero, Vector3.Zero, new Vector3(0, 100, 0), 0f, from, -1, -1);
        world.Run(2.5f);
        Assert.Null(Effects.Get(uid));
    }

    [Fact]
    public void AFlyEffectReachesItsTargetAndThenEndsOnce()
    {
        var target = new Vector3(300, 200, 0);
        // The effect's class follows the table row, not the type argument: asking for a BaseEffect
        // with row 4 gives a FlyEffect, which makes the cast valid.
        var effect = (FlyEffect)Effects.CreateEffect<BaseEffect>(4, Vector3.Zero, Vector3.Zero, target, 0.5f, null, -1, -1)!;
        var ends = 0;
        Vector3? at = null;
        // The position is read inside the callback, while the instance can still be reached, and
        // compared after the run.
        effect.onComplete = e => { ends++; at = e.gameObject!.Transform.Position; };
        world.Run(1f);
        Assert.Equal(1, ends);
        Assert.True(Vector3.Distance(target, at!.Value) < 0.01f);
    }

    [Fact]
    public void AnEffectClosedWhileLoadingReportsItsEndAndItsLateTemplateIsDestroyed()
    {
        var uid = Effects.Show(1, null);
        var effect = Effects.Get(uid)!;
        var ends = 0;
        effect.onComplete += _ => ends++;
        Effects.Close(uid);
        // Half a second gives the template time to arrive after the close. It must then be
        // destroyed and not left in the scene.
        world.Run(0.5f);
        Assert.Equal(1, ends);
        Assert.Null(GameObject.Find("Dot"));
        Assert.False(effect.gameObject.IsAlive());
    }

    [Fact]
    public void BadIdsRowsAndTemplatesShowNothingAndAreLogged()
    {
        Assert.Equal(0, Effects.Show(99, null));
        Assert.True(world.Logs.Contains(LogSeverity.Error, "未找到ID[99]为的特效"));
        Assert.Contains(world.Logs.Texts, t => t.Contains("EffectConfig", StringComparison.Ordinal) && t.Contains("99", StringComparison.Ordinal));
        // Row 5 appears twice in the table. The duplicate is logged exactly once and the row kept
        // is the line.
        Assert.Single(world.Logs.Texts, t => t.Contains("表[EffectConfig]中有相同键(5)", StringComparison.Ordinal));
        Assert.Equal((int)EffectType.Line, Effects.GetEffectDataById(5)!.type);

        // A row whose template is missing still gets a number and stays registered but unloaded
        // until it is closed, unlike an unknown id, which returns 0.
        var missing = Effects.Show(8, null);
        world.Run(0.3f);
        Assert.False(Effects.Get(missing)!.IsLoaded);
        Assert.Contains(world.Logs.Texts, t => t.Contains("Effect/UI/Missing", StringComparison.Ordinal));
        Effects.Close(missing);
        Assert.Null(Effects.Get(missing));
        Effects.Close(-5);
        Assert.Null(Effects.Get(12345));
    }

    [Fact]
    public void TheTableIsReadOnceTheConfigBundleIsThere()
    {
        var config = ConfigRead.configRes;
        // The world's own module may already hold the table, so a new one is started to begin from
        // unread data.
        GameFrameEntry.ShutdownModule<EffectModule>();
        GameFrameEntry.Initialize(Effects, null);
        ConfigRead.configRes = null;
        Effects.ReadEffectData();
        // A failed read leaves the flag false, which is what lets the same call succeed once the
        // bundle is back.
        Assert.False(Effects.IsReadData);
        Assert.True(world.Logs.Contains(LogSeverity.Error, "Effect:配置文件AB资源为null"));
        ConfigRead.configRes = config;
        Effects.ReadEffectData();
        Assert.True(Effects.IsReadData);
        Assert.NotNull(Effects.GetEffectDataById(1));
    }
}
