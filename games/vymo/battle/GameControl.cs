/*
 * Fits the ground and the battle camera to the screen and switches between the start view and the
 * battle view. OnInit fills the sampling grid; LevelControl calls ShowBattle and ShowStart from
 * its state handler, and both ask it in turn for the next state with a delay. The camera and
 * ground references may still be null, and the methods then skip that part.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>The two cameras, the ground variants and the ground sampling grid; the boss values towers and lines read.</summary>
public sealed class GameControl : ControlBase<GameControl>
{
    public const string PlaySceneName = "GamePlay";
    public const float DesignAspect = 0.5625f;

    public Camera? GameCamera;
    public Camera? HomeCamera;
    public readonly GameObject?[] arr_groud = new GameObject?[5];
    public Animation? animation_camera;
    public float rate = DesignAspect;
    public int curShopSkinType = 3;
    public readonly float[] groud_x = [-0.9f, 0.9f];
    public readonly float[] groud_y = [1f, 3.3f];
    public readonly float[] array_groud_x = new float[21];
    public readonly float[] array_groud_y = new float[21];
    public float boss2Skill2First = 1f;
    public float boss3Skill1First = 1f;
    public float boss3Skill1Hit;
    public float boss1Skill1Hit;
    public float boss5Skill1First = 1f;

    /// <summary>The screen's width over height (tests set it).</summary>
    public static Func<float> ScreenAspect
    {
        get => World.Current.State<Hooks>().ScreenAspect;
        set => World.Current.State<Hooks>().ScreenAspect = value;
    }

    // A replacement a test sets belongs to its world.
    private sealed class Hooks
    {
        /// <summary>
        /// The cast keeps the fraction, and a zero height falls back to the design aspect, for
        /// which the camera factor is 1.
        /// </summary>
        public Func<float> ScreenAspect { get; set; } = static () => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : DesignAspect;
    }

    public override void OnInit() => InitPlayerArea();

    public override void OnDispose() => instance = null;

    public void InitPlayerArea()
    {
        // Twenty steps need 21 points, both edges included: index 10 gives x = 0 and y = 2.15.
        for (var i = 0; i <= 20; i++)
        {
            array_groud_x[i] = groud_x[0] + ((groud_x[1] - groud_x[0]) / 20f * i);
            array_groud_y[i] = groud_y[0] + ((groud_y[1] - groud_y[0]) / 20f * i);
        }
    }

    public void ShowStart()
    {
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, true);
        HomeCamera?.GameObject.SetActive(true);
    }

    public void ShowBattle(int levelId)
    {
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartPlay, true);
        HomeCamera?.GameObject.SetActive(false);
        FitView(levelId);
        SetGroudStyle(GroundVariant(levelId));
    }

    /// <summary>Wider than the design: the ground widens by 1.2; otherwise the camera grows so the field fits across.</summary>
    public void FitView(int levelId)
    {
        var aspect = ScreenAspect();
        if (aspect > DesignAspect)
        {
            // The parent's scale covers all the ground variants at once. X is set, not multiplied,
            // so fitting again does not widen it further.
            if (arr_groud[0]?.Transform.Parent is { } parent)
            {
                var s = parent.LocalScale;
                parent.LocalScale = new Vector3(1.2f, s.Y, s.Z);
            }
            if (GameCamera is not null)
            {
                GameCamera.OrthographicSize = ConfigMgr.Instance.GetLevelCameraSize(levelId);
            }
        }
        else if (GameCamera is not null)
        {
            GameCamera.OrthographicSize = CameraSizeFor(ConfigMgr.Instance.GetLevelCameraSize(levelId), aspect);
        }
    }

    /// <summary>
    /// Narrower screens need a larger view: aspect 0.45 gives 0.5625 / 0.45 = 1.25, so size 4
    /// becomes 5. The aspect must not be zero.
    /// </summary>
    public float CameraSizeFor(float levelSize, float aspect) => levelSize * (rate / aspect);

    /// <summary>(level - 1) mod 100, kept non-negative, in bands of 20: 0..4.</summary>
    public static int GroundVariant(int levelId)
    {
        // In C# the remainder keeps the sign, hence the added 100: level 0 gives -1, then 99,
        // variant 4. Level 21 gives 20, variant 1.
        var m = ((levelId - 1) % 100 + 100) % 100;
        return m / 20;
    }

    /// <summary>
    /// A grade outside 0 to 4 hides every variant.
    /// </summary>
    public void SetGroudStyle(int grade)
    {
        for (var i = 0; i < arr_groud.Length; i++)
        {
            arr_groud[i]?.SetActive(i == grade);
        }
    }

    /// <summary>
    /// Does nothing while animation_camera is null, which AfterLoad changes if there is a home
    /// camera.
    /// </summary>
    public void MoveCamera(bool isDown) => animation_camera?.Play(isDown ? "cameraStart" : "cameraEnd");

    public void AfterLoad()
    {
        if (HomeCamera is not null)
        {
            animation_camera = UI.MainMenu.ShopClips.AddCameraClips(HomeCamera.GameObject);
        }
    }
}
