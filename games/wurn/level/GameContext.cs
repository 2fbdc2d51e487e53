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
    public static Dictionary<int, CarObj> carList { get; private set; } = [];

    public static Transform? WurnCamera { get; set; }

    public static void InitCarList()
    {
        carList = [];
        foreach (var id in ConfigMgr.Instance.dicCarSkin.Keys)
        {
            carList[id] = new CarObj();
        }
    }
}

/// <summary>Marks a special level's scene (on its "Main Camera"); the level control hands it the yellow car.</summary>
public sealed class SpecialLevel : Component
{
    public Play.Car? car;
}
