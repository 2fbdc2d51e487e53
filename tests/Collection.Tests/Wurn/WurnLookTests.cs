/*
 * Checks which look a level wears and how its camera is set up. The look tests compare the config
 * rows with the materials LevelControl holds, first as a whole and then as worn by a loaded level.
 * The camera tests use the pen's camera and LevelCamera to turn screen points into points on the
 * play plane. Each case gets its own world, entered in the constructor and disposed afterwards.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.Level;
using Proj_wurn.Play;

namespace Collection.Tests.Wurn;

/// <summary>Each group of ten levels wears its own look, loaded once; the level camera is fitted and maps the finger exactly.</summary>
public sealed class WurnLookTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public WurnLookTests() => world.EnterFresh();

    public void Dispose() => world.Dispose();

    private static LevelControl Level => LevelControl.I;

    private static Camera LevelCameraNow => WurnWorld.Pen!.Camera!;

    [Fact]
    public void EveryLookIsLoadedOnceWhenTheGameStarts()
    {
        var rows = ConfigMgr.Instance.dicLevelSceneBg.Values.ToList();
        Assert.Equal(4, rows.Count);
        // Both sides are sorted because only the set of names matters. Dictionary keys are unique,
        // so two rows sharing a material name would also fail here.
        Assert.Equal(rows.Select(r => r.sceneBgMaterial).Order(), Level.dicMapBgMat.Keys.Order());
        Assert.Equal(rows.Select(r => r.sceneBlockMaterialTexture).Order(), Level.dicMapBlockMat_Tex.Keys.Order());
        Assert.All(Level.dicMapBgMat.Values, m => Assert.NotNull(m.MainTexture));
        Assert.NotNull(Level.blockMaterial);
        Assert.NotNull(Level.XianMaterial);
        world.AssertNoErrors();
    }

    /// <summary>
    /// The cases sit on the group edges: (10 - 1) / 10 gives look 0 and (11 - 1) / 10 gives look 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(25, 2)]
    [InlineData(40, 3)]
    public void EachGroupOfTenLevelsWearsItsOwnBackgroundAndBlocks(int levelNumber, int look)
    {
        world.GoToLevel(levelNumber);
        var row = ConfigMgr.Instance.dicLevelSceneBg[look];
        var camera = LevelCameraNow;
        Assert.Equal(WurnArt.Parse(row.sceneCameraBackgroundColor, Color.Black), camera.BackgroundColor);
        // Compares references, so an equal copy of the material loaded at the start would fail.
        Assert.Same(Level.dicMapBgMat[row.sceneBgMaterial], camera.Transform.GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(Level.dicMapBlockMat_Tex[row.sceneBlockMaterialTexture], Level.blockMaterial!.MainTexture);
        // Plain ground wears the shared block material; a piece with a colour of its own keeps its colour.
        var blocks = GameObject.FindAll<Block>();
        // Assert.All passes on an empty list, so this first makes sure that at least one plain
        // block exists.
        Assert.Contains(blocks, b => b.Colour.Length == 0);
        // Tests both directions: a block without a colour must wear the shared material, and a
        // coloured one must not.
        Assert.All(blocks, b => Assert.Equal(b.Colour.Length == 0, b.GetComponentInChildren<MeshRenderer>()!.SharedMaterial == Level.blockMaterial));
    }

    /// <summary>
    /// With four looks the index is (level - 1) / 10 modulo 4: level 41 gives 4, which wraps to 0,
    /// and level 95 gives 9, which wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(20, 1)]
    [InlineData(41, 0)]
    [InlineData(95, 1)]
    public void TheLooksCycleAfterTheFourthGroupOfTen(int levelNumber, int look)
    {
        // Only the number in the record is changed and no level is loaded, so this tests the
        // mapping alone.
        Level.Record.levelId = levelNumber;
        Assert.Equal(look, Level.GetMapBgConfig()!.id);
        Assert.Equal(look, Level.CurMapBgid);
    }

    [Fact]
    public void TheLevelCameraIsFittedFramesTheDesignAndDropsItsListener()
    {
        var camera = LevelCameraNow;
        Assert.Equal(LevelCamera.FitPosition, camera.Transform.LocalPosition);
        Assert.True(Vector3.Distance(LevelCamera.FitEuler, camera.Transform.LocalEulerAngles) < 1e-3f, $"euler {camera.Transform.LocalEulerAngles}");
        Assert.Null(camera.GetComponent<AudioListener>());
        Assert.Equal((1080, 1920), (camera.GetComponent<CameraAdjust>()!.ManualWidth, camera.GetComponent<CameraAdjust>()!.ManualHeight));
        var centre = LevelCamera.OnPlayPlane(camera, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Vector2.Distance(new Vector2(-2, -1), centre) < 0.01f, $"the view's centre is {centre}");
        // The background quad covers the whole view.
        var quad = camera.Transform.GetChild(0).LocalScale;
        var halfHeight = camera.OrthographicSize;
        // The orthographic size is half the view's height. At size 10 on a 1080 by 1920 screen the
        // quad must be at least 20 high and 11.25 wide.
        Assert.True(quad.Y >= 2 * halfHeight && quad.X >= 2 * halfHeight * Screen.Width / Screen.Height, $"quad {quad} for half height {halfHeight}");
    }

    /// <summary>
    /// A round trip: the world point is turned into a screen point and back, and must return within
    /// 0.001 units.
    /// </summary>
    [Theory]
    [InlineData(-9.5f, 12.5f)]
    [InlineData(5.5f, -14.5f)]
    [InlineData(-2f, -1f)]
    public void ThePenFindsThePointUnderTheFingerOnThePlayPlane(float x, float y)
    {
        var screen = WurnWorld.ToScreen(new Vector2(x, y));
        Assert.True(Vector2.Distance(new Vector2(x, y), LevelCamera.OnPlayPlane(LevelCameraNow, screen)) < 1e-3f);
    }

    /// <summary>
    /// The cases fit (depth + near) * width / 2560 with a floor of 12. For example, 76.3 * 540 /
    /// 2560 is 16.094, while 20.3 * 540 / 2560 is about 4.28 and is raised to 12. The last argument
    /// compares to two decimals.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.3f, 540, 12f)]
    [InlineData(76f, 0.3f, 540, 16.094f)]
    [InlineData(76f, 0.3f, 1080, 32.188f)]
    [InlineData(5f, 0f, 540, 12f)]
    public void TheQuadScaleFollowsDepthNearPlaneAndWidthAndIsAtLeast12(float depth, float near, int width, float scale) =>
        Assert.Equal(scale, LevelCamera.QuadScale(depth, near, width), 2);
}
