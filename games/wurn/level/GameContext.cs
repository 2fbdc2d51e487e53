using Engine;

namespace Proj_wurn;

/// <summary>An empty per-skin record (one per car-skin row).</summary>
public sealed class CarObj
{
    public GameObject? yellowCar;
    public GameObject? blueCar;
    public GameObject? blackCar;
}

/// <summary>The two poses of a camera move to the car: where the camera was, and where it goes.</summary>
public sealed class CameraPos(Transform origin, System.Numerics.Vector3 target)
{
    public static readonly System.Numerics.Vector3 CloseRotation = new(12.625f, -33.407f, -2.781f);

    public System.Numerics.Vector3 originPos = origin.Position;
    public System.Numerics.Vector3 originRotation = origin.LocalEulerAngles;
    public float originSize = origin.GetComponent<Camera>()?.OrthographicSize ?? 0f;
    public System.Numerics.Vector3 targetPos = target;
    public System.Numerics.Vector3 targetRotation = CloseRotation;
}

/// <summary>Shared objects around a level: the camera that carries the pen and its moves to the car, one record per car skin.</summary>
public static partial class GameContext
{
    // What a level shares belongs to the world it runs in.
    private static Shared Run => World.Current.State<Shared>();

    private sealed class Shared
    {
        public Dictionary<int, CarObj> CarList { get; set; } = [];

        public Transform? WurnCamera { get; set; }

        public CameraPos? CameraPos { get; set; }

        public Tween? Tweener1 { get; set; }

        public Tween? Tweener2 { get; set; }

        public Action? Cb1 { get; set; }

        // The camera the last move in was on: a move of a camera since destroyed (a level left mid-move) blocks nothing.
        public Transform? MovedCamera { get; set; }
    }

    public static Dictionary<int, CarObj> carList => Run.CarList;

    public static Transform? WurnCamera
    {
        get => Run.WurnCamera;
        set => Run.WurnCamera = value;
    }

    public static void InitCarList()
    {
        Run.CarList = [];
        foreach (var id in ConfigMgr.Instance.dicCarSkin.Keys)
        {
            Run.CarList[id] = new CarObj();
        }
    }
}

/// <summary>Marks a special level's scene (on its "Main Camera"); the level control hands it the yellow car.</summary>
public sealed class SpecialLevel : Component
{
    public Play.Car? car;
}
