/*
 * Holds the fixed pieces of the play scene that touches and level changes act on. The two door
 * components play an opening or closing as one-second tweens, with a sound, and opening also fades
 * the level text and sends a guide message; MoveDrawerOpening finds them on the touched object or
 * its parents. SceneObjFinder is the world's shared handle to camera, scenes and grid mask, and
 * switches them between fridge and cabinet. InputListener remembers the touch handlers MoveControl
 * registers, so that the same delegates can be removed later.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>The fridge door: opens on the first tap of a level, shuts when the level is won.</summary>
public sealed class FridgeAni : Component
{
    public GameObject? FridegDoor;
    /// <summary>
    /// Euler angles in degrees for the open door, in local space. Closing turns to zero, so the
    /// door's shut pose must be its zero local rotation.
    /// </summary>
    public Vector3 v3Rotate = new(0, -179, 0);

    // The door's opening and closing, each one tween kept for the fridge (it is pooled between levels) and aimed
    // again: two, so that a closing started while the opening still runs plays over it as a new tween did.
    [NonSerialized]
    private Tweener<Quaternion>? opening, closing;

    public void OpenFridge()
    {
        Turn(ref opening, v3Rotate);
        MainUI.Current?.FadeLevelText();
        MsgDispatcher.SendMessage(GlobalEventType.PutOutGridGuide);
        AudioHelp.PlayKaimenAudio();
    }

    /// <summary>
    /// Affects only the door and its sound: MoveControl.isOpenFridge, which decides whether taps
    /// reach baskets and drawers, stays as it was.
    /// </summary>
    public void CloseFridge()
    {
        Turn(ref closing, Vector3.Zero);
        AudioHelp.PlayGuanmenAudio();
    }

    /// <summary>
    /// Taken by ref so that a newly made tween lands in the caller's field and can be aimed again
    /// next time.
    /// </summary>
    private void Turn(ref Tweener<Quaternion>? kept, Vector3 euler)
    {
        // With no door bound only the turn is skipped; the caller still plays its sound and sends
        // its messages.
        if (FridegDoor?.Transform is not { } door)
        {
            return;
        }
        // A new tween is made when none is kept, when the kept one belongs to another door, or
        // when Reaim answers false.
        if (kept?.Target != door || !kept.Reaim(EulerMath.FromEuler(euler), 1f))
        {
            kept = (Tweener<Quaternion>)door.TweenLocalRotate(euler, 1f);
        }
    }
}

/// <summary>The cabinet's mirror door, which slides aside.</summary>
public sealed class CabinetAni : Component
{
    public GameObject? Mirror;
    /// <summary>
    /// A local position, not an offset: the mirror slides to x 15.5 to open and back to the local
    /// origin to close.
    /// </summary>
    public Vector3 v3Pos = new(15.5f, 0, 0);

    // The mirror's opening and closing, kept as the fridge door's are.
    [NonSerialized]
    private Tweener<Vector3>? opening, closing;

    public void OpenMirror()
    {
        Slide(ref opening, v3Pos);
        MainUI.Current?.FadeLevelText();
        MsgDispatcher.SendMessage(GlobalEventType.PutOutGridGuide);
        AudioHelp.PlayHZPKaimenAudio();
    }

    public void CloseMirror()
    {
        Slide(ref closing, Vector3.Zero);
        AudioHelp.PlayHZPGuanmenAudio();
    }

    private void Slide(ref Tweener<Vector3>? kept, Vector3 place)
    {
        if (Mirror?.Transform is not { } mirror)
        {
            return;
        }
        if (kept?.Target != mirror || !kept.Reaim(place, 1f))
        {
            kept = mirror.TweenLocalMove(place, 1f);
        }
    }
}

/// <summary>The play scene's fixed objects and the camera poses of the fridge and the cabinet scene.</summary>
public sealed class SceneObjFinder : Component
{
    public static SceneObjFinder? Instance
    {
        get => World.Current.Single<SceneObjFinder>();
        private set => World.Current.SetSingle(value);
    }

    public Camera? camera;
    public GameObject? moveControl;
    public GameObject? fridgeGo;
    public GameObject? BXScene, HZPScene;
    public GameObject? GridMask;
    public Vector3 cameraPosBX = new(0, 19.66f, -16.42f), cameraRotBX = new(9.303f, 0, 0);
    public float FovBx = 52;
    public Vector3 cameraPosHZP = new(0.6f, 40.56f, 17.7f), cameraRotHZP = new(20.747f, 0, 0);
    public float FovHzp = 61;
    public Vector3 moveControlPosBX = new(-6.14f, 3.19f, 10.9f), moveControlPosHZP = new(-6.14f, 18.45f, 38.76f);
    public int PutSound = AudioDefine.fangzhi, RecallSound = AudioDefine.naqi;

    protected override void OnCreated()
    {
        Instance = this;
        if (BXScene is not null)
        {
            QilvTemplates.Scenery(BXScene.Transform, false);
        }
        if (HZPScene is not null)
        {
            QilvTemplates.Scenery(HZPScene.Transform, true);
        }
    }

    protected override void OnDestroyed()
    {
        // A later finder may already have taken the slot, so only the current holder empties it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Poses everything for the cabinet (true) or the fridge (false). The rate multiplies the field
    /// of view: the fridge's 52 at rate 1.1 gives 57.2.
    /// </summary>
    public void SetCamera(bool isHzp, float rate)
    {
        // With neither camera nor scene bound, the move control and the grid mask are left alone
        // too.
        if (camera is null && BXScene is null && HZPScene is null)
        {
            return;
        }
        var move = MoveControl.Instance;
        if (camera is not null)
        {
            camera.Transform.Position = isHzp ? cameraPosHZP : cameraPosBX;
            camera.Transform.EulerAngles = isHzp ? cameraRotHZP : cameraRotBX;
            camera.FieldOfView = (isHzp ? FovHzp : FovBx) * rate;
        }
        BXScene?.SetActive(!isHzp);
        HZPScene?.SetActive(isHzp);
        if (move is not null)
        {
            // Must match the camera's field of view, because ChangeCameraField pulls back from
            // this value at a win: 52 goes to 58.
            move.view = (isHzp ? FovHzp : FovBx) * rate;
            move.Transform.Position = isHzp ? moveControlPosHZP : moveControlPosBX;
        }
        if (GridMask is not null)
        {
            GridMask.Transform.Position = isHzp ? new Vector3(0, 64.3f, 20.5f) : new Vector3(0, 64.3f, -6.7f);
        }
    }

    public void PlayPutAudio() => AudioHelp.Play(PutSound);

    public void PlayRecallAudio() => AudioHelp.Play(RecallSound);
}

/// <summary>The move control's touch handlers, at most one of each kind registered with the input manager.</summary>
public sealed class InputListener
{
    public enum InputType
    {
        ClickListener = 0,
        TouchBeginListener = 1,
        TouchEndListener = 2,
        TouchMoveListener = 3,
    }

    /// <summary>
    /// Mirrors what this object has registered with the input manager; changing it from outside
    /// would leave handlers that ClearListeners can't remove.
    /// </summary>
    public readonly Dictionary<InputType, InputManager.OnTouchHandle> dicCache = [];

    public void AddClickListener(InputManager.OnTouchHandle handle) => Add(InputType.ClickListener, handle);

    public void AddTouchBeginListener(InputManager.OnTouchHandle handle) => Add(InputType.TouchBeginListener, handle);

    public void AddTouchEndListener(InputManager.OnTouchHandle handle) => Add(InputType.TouchEndListener, handle);

    public void AddTouchMoveListener(InputManager.OnTouchHandle handle) => Add(InputType.TouchMoveListener, handle);

    /// <summary>
    /// The first handler of a kind stays until ClearListeners; a second one is ignored, not swapped
    /// in. Registering again at each level build therefore doesn't make a touch count twice.
    /// </summary>
    private void Add(InputType type, InputManager.OnTouchHandle handle)
    {
        if (!dicCache.TryAdd(type, handle))
        {
            return;
        }
        switch (type)
        {
            case InputType.ClickListener: InputManager.AddClickListener(handle); break;
            case InputType.TouchBeginListener: InputManager.AddTouchBeginListener(handle); break;
            case InputType.TouchEndListener: InputManager.AddTouchEndListener(handle); break;
            default: InputManager.AddTouchMoveListener(handle); break;
        }
    }

    public void ClearListeners()
    {
        foreach (var (type, handle) in dicCache)
        {
            switch (type)
            {
                case InputType.ClickListener: InputManager.RemoveClickListener(handle); break;
                case InputType.TouchBeginListener: InputManager.RemoveTouchBeginListener(handle); break;
                case InputType.TouchEndListener: InputManager.RemoveTouchEndListener(handle); break;
                default: InputManager.RemoveTouchMoveListener(handle); break;
            }
        }
        // Without this, TryAdd would refuse every later registration and touches would stay dead
        // after the first clearing.
        dicCache.Clear();
    }
}
