using Engine;

namespace Proj_wurn;

/// <summary>An empty per-skin record (one per car-skin row).</summary>
public sealed class CarObj
{
    public GameObject? yellowCar;
    public GameObject? blueCar;
    public GameObject? blackCar;
}

/// <summary>Shared objects around a level: the camera that carries the pen, one record per car skin.</summary>
public static class GameContext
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
