using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Bench;

/// <summary>
/// qilv's level 5 played headless by the pointer: the door, then for each basket its drawer and the basket are
/// tapped and the pointer drags over the drawer until the basket is empty, every drop found through the game's own
/// rays. <c>qilv</c> on the command line prints game time over real time and the bytes per frame while the pointer
/// drags over an open drawer.
/// </summary>
[MemoryDiagnoser]
public class QilvLevelBenchmarks
{
    public const int Level = 5;

    /// <summary>Whether the quick measure lists the allocating types.</summary>
    public static bool Types { get; set; }
    private SceneSession? session;

    [GlobalSetup]
    public void Open() => session = SceneSession.Open("qilv", 60);

    [GlobalCleanup]
    public void Close() => session?.Dispose();

    [IterationSetup]
    public void Arrange() => Prepare(session!);

    [Benchmark]
    public int PlayLevel() => Play(session!, out _);

    private static MoveControl Move => MoveControl.Instance!;

    internal static Vector2 Screen(Vector3 world) => UIGeometry.WorldToScreenPoint(Move.main_camera, world);

    /// <summary>Level 5 built afresh and shown.</summary>
    public static void Prepare(SceneSession s)
    {
        // The rating prompt after a later win would cover the level.
        LevelDataManager.Instance!.IsEvaluate = true;
        if (SettleUI.Current is { } settle)
        {
            s.Host.RunUntil(() => settle.IsCollectReady, 600);
            settle.btnCommonGold_Click();
        }
        // From the win of level 2 the shop comes between levels: go on from it.
        s.Host.RunUntil(static () => SettleUI.Current is null, 600);
        if (ShopUI.Current is { } shop && s.Host.RunUntil(() => shop.IsOpened, 600))
        {
            shop.btnNextLevel_Click();
            // The next level's build starts on a later frame.
            s.Host.RunFrames(10);
        }
        s.Host.RunUntil(Ready, 1200);
        LevelDataManager.Instance!.GMSkipLevel(Level);
        LevelControl.I.SetLevel();
        LevelControl.I.StartNextLevel();
        s.Host.RunUntil(Ready, 1200);
    }

    internal static bool Ready() => MainUI.Current is { IsOpened: true } && MoveControl.Instance is { IsValidate: true } && !LevelControl.I.levelLoading && SettleUI.Current is null;

    internal static void Tap(SceneSession s, Vector3 world, int settle)
    {
        s.Host.Click(Screen(world));
        s.Host.RunFrames(settle);
    }

    /// <summary>Opens the drawer (closing the one open before) and picks the basket, each only when not so already.</summary>
    internal static void OpenWithBasket(SceneSession s, GridEntity drawer, ItemGroupEntity basket)
    {
        if (Move.curGridEntity != drawer)
        {
            if (Move.curGridEntity is not null)
            {
                MainUI.Current!.btnCloseGrid_Click();
                s.Host.RunFrames(50);
            }
            Tap(s, drawer.WorldCentre, 50);
        }
        PickBasket(s, basket);
    }

    internal static void PickBasket(SceneSession s, ItemGroupEntity basket)
    {
        if (Move.CurSelItemGroupEntity != basket)
        {
            Tap(s, basket.Transform.TransformPoint(new Vector3(basket.SizeX / 2f, 0.8f, 1.1f)), 15);
        }
    }

    /// <summary>The bytes per frame of the costliest drag of the last <see cref="Play"/> that did not end the level (its win's effects, reports and saves left out).</summary>
    public static long SteadyDragBytes { get; private set; }

    /// <summary>Plays the level to its win by pointer; the frames it took, and the bytes per frame of the costliest drag.</summary>
    public static int Play(SceneSession s, out long dragBytesPerFrame)
    {
        var start = Time.FrameCount;
        dragBytesPerFrame = -1;
        SteadyDragBytes = -1;
        var fridge = SceneObjFinder.Instance!.fridgeGo!;
        Tap(s, fridge.GetComponentInChildren<FridgeAni>()!.FridegDoor!.GetComponent<BoxCollider>()!.Bounds.Center, 70);
        var drawers = fridge.GetComponentsInChildren<GridEntity>();
        foreach (var entry in Move.groupIndex.ToList())
        {
            var basket = entry.entity;
            for (var d = 0; d < drawers.Count && basket.All_itemEntities.Count > 0 && !LevelControl.I.isGameOver; d++)
            {
                var drawer = drawers[d];
                OpenWithBasket(s, drawer, basket);
                var bytes = DragOver(s, drawer);
                dragBytesPerFrame = Math.Max(dragBytesPerFrame, bytes);
                if (!LevelControl.I.isGameOver)
                {
                    SteadyDragBytes = Math.Max(SteadyDragBytes, bytes);
                }
            }
        }
        s.Host.RunUntil(static () => SettleUI.Current is { IsOpened: true }, 600);
        return Time.FrameCount - start;
    }

    /// <summary>Presses over the drawer and sweeps every column at every height, two frames a point; the bytes per frame of the sweep.</summary>
    internal static long DragOver(SceneSession s, GridEntity drawer)
    {
        var points = new List<Vector2>();
        for (var y = 0; y <= drawer.SizeY; y++)
        {
            for (var x = 0; x < drawer.SizeX; x++)
            {
                for (var z = 0; z < drawer.SizeZ; z++)
                {
                    points.Add(Screen(drawer.Transform.TransformPoint(new Vector3(x + 0.5f, y, z + 0.5f))));
                }
            }
        }
        s.Host.PointerDown(points[0]);
        s.Host.RunFrames(2);
        using var types = Types ? new AllocationTypes() : null;
        types?.Start();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        using (FramePartsReport.Begin("qilv drag over a drawer"))
        {
            foreach (var point in points)
            {
                s.Host.PointerMove(point);
                s.Host.RunFrames(2);
                frames += 2;
            }
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, frames);
        foreach (var (type, total) in types?.Top(12) ?? [])
        {
            Console.WriteLine($"  {type}: {total / Math.Max(1, frames)} B per frame");
        }
        s.Host.PointerUp();
        s.Host.RunFrames(2);
        return bytes;
    }

    /// <summary>The pointer sweeping an open drawer with no basket chosen: only the rays and the pointer run.</summary>
    public static long IdleSweep(SceneSession s)
    {
        var fridge = SceneObjFinder.Instance!.fridgeGo!;
        if (!Move.isOpenFridge)
        {
            Tap(s, fridge.GetComponentInChildren<FridgeAni>()!.FridegDoor!.GetComponent<BoxCollider>()!.Bounds.Center, 70);
        }
        // A drawer that opens to play: the challenge drawer's first opening announces its challenge over the drawer
        // (the sweep's press and release would then run that screen, not the sweep), and a locked one does not open.
        var drawer = fridge.GetComponentsInChildren<GridEntity>().First(static d => d.isLimitChallenge && d.isUnlockChain);
        if (Move.curGridEntity is null)
        {
            Tap(s, drawer.WorldCentre, 50);
        }
        DragOver(s, drawer);
        return DragOver(s, drawer);
    }

    public static int Report()
    {
        using var s = SceneSession.Open("qilv", 60);
        Prepare(s);
        Console.WriteLine($"qilv pointer sweeping an open drawer, nothing chosen: {IdleSweep(s)} B per frame");
        for (var run = 0; run < 3; run++)
        {
            Prepare(s);
            var clock = RunClock.Start();
            int frames;
            long dragBytes;
            using (var parts = FramePartsReport.BeginRun($"qilv run {run}"))
            {
                frames = Play(s, out dragBytes);
            }
            var seconds = clock.Seconds;
            Console.WriteLine($"qilv level {Level} by pointer: {frames} frames ({frames / 60.0:F1} s of game) in {seconds * 1000:F0} ms = {frames / 60.0 / seconds:F0}x real time ({clock.Processor(frames / 60.0)}; {clock.Compiling}); {dragBytes} B per frame while dragging ({SteadyDragBytes} in the drags before the winning one); placed {LevelControl.I.InGridBlockCount} of {LevelControl.I.AllBlockCount}");
            QilvClimb.Report(s);
        }
        QilvChallengeBenchmarks.Report(s);
        return 0;
    }
}
