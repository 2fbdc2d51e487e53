using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_vymo.Player;

/// <summary>
/// The home scene's three soldier groups: each group's skin models (index = skin number), the three stands, and
/// the carousel turned by a drag while the shop is open or by the shop's tabs.
/// </summary>
public sealed partial class PlayerControl
{
    public const string HomeSceneName = "Scene_home";

    public GameObject? ScnceHome;
    public readonly Dictionary<int, List<GameObject>> dic_soldierArr = [];
    public readonly Dictionary<int, Transform> dic_soldierParent = [];
    public Vector3 vector3_left;
    public Vector3 vector3_mid;
    public Vector3 vector3_right;
    public int firstAds_1;
    public int firstAds_2;
    public int firstAds_3;

    /// <summary>The drag's state and rules (which group is in the middle, how far the drag went).</summary>
    public readonly SoldierCarousel Carousel = new();

    private MsgDispatcher.EventHandler? onScreen;
    private MsgDispatcher.EventHandler? onRotate;
    private InputManager.OnTouchHandle? dragBegin, dragHeld, dragEnd;

    public int curSelectNo => Carousel.curSelectNo;

    public bool isFingerMove => Carousel.isFingerMove;

    private void ListenCarousel()
    {
        onScreen ??= _ => LoadGameScreen();
        onRotate ??= args =>
        {
            if (args is { Length: > 0 } && args[0] is int group)
            {
                RotateSoldier(group);
            }
        };
        MsgDispatcher.AddEventListener(Constant.Event.LoadGameScreen, onScreen);
        MsgDispatcher.AddEventListener(GlobalEventType.RotateSoldier, onRotate);
        dragBegin ??= DragBegin;
        dragHeld ??= DragHeld;
        dragEnd ??= DragEnd;
        InputManager.AddTouchBeginListener(dragBegin);
        InputManager.AddTouchHoldListener(dragHeld);
        InputManager.AddTouchMoveListener(dragHeld);
        InputManager.AddTouchEndListener(dragEnd);
    }

    private void StopListeningCarousel()
    {
        if (onScreen is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.LoadGameScreen, onScreen);
        }
        if (onRotate is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.RotateSoldier, onRotate);
        }
        if (dragBegin is not null)
        {
            InputManager.RemoveTouchBeginListener(dragBegin);
            InputManager.RemoveTouchHoldListener(dragHeld!);
            InputManager.RemoveTouchMoveListener(dragHeld!);
            InputManager.RemoveTouchEndListener(dragEnd!);
        }
    }

    /// <summary>The play scene is loaded: take each group's models and stands, and dress each group in its chosen skin.</summary>
    public void LoadGameScreen()
    {
        ScnceHome = GameObject.Find(HomeSceneName);
        dic_soldierArr.Clear();
        dic_soldierParent.Clear();
        Carousel.curSelectNo = 3;
        if (ScnceHome is null)
        {
            return;
        }
        foreach (var (group, path) in new[] { (1, "soldierArr/normalGourp"), (2, "soldierArr/defenseGourp"), (3, "soldierArr/attackGroup") })
        {
            if (ScnceHome.Transform.Find(path) is not { } root)
            {
                continue;
            }
            dic_soldierParent[group] = root;
            var models = new List<GameObject>();
            foreach (var child in root.Children)
            {
                models.Add(child.GameObject);
            }
            dic_soldierArr[group] = models;
        }
        vector3_left = dic_soldierParent.GetValueOrDefault(1)?.Position ?? Vector3.Zero;
        vector3_mid = dic_soldierParent.GetValueOrDefault(3)?.Position ?? Vector3.Zero;
        vector3_right = dic_soldierParent.GetValueOrDefault(2)?.Position ?? Vector3.Zero;
        var data = localDataManager ??= LocalDataManager.Instance;
        ChangeSkinUse(1, data?.skinNo_normal ?? 0);
        ChangeSkinUse(2, data?.skinNo_defense ?? 0);
        ChangeSkinUse(3, data?.skinNo_attack ?? 0);
    }

    /// <summary>The display models in the player's colour (the soldier materials exist once the level control has made them).</summary>
    public void DressCarousel()
    {
        foreach (var models in dic_soldierArr.Values)
        {
            foreach (var model in models)
            {
                foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
                {
                    if (renderer.Transform.Parent?.GameObject.Name == "Renderer")
                    {
                        Battle.LevelControl.SetSoldierColor(renderer, Battle.LevelControl.I.PlayerCampID);
                    }
                }
            }
        }
    }

    /// <summary>Shows the group's model of that skin number and hides the others.</summary>
    public void ChangeSkinUse(int group, int skinNo)
    {
        if (!dic_soldierArr.TryGetValue(group, out var models))
        {
            return;
        }
        for (var i = 0; i < models.Count; i++)
        {
            models[i].SetActive(i == skinNo);
        }
    }

    /// <summary>0 clears the three video-offer flags; 1, 2 or 3 that group's.</summary>
    public void InitFirstAdsItem(int group)
    {
        if (group is 0 or 1)
        {
            firstAds_1 = 0;
        }
        if (group is 0 or 2)
        {
            firstAds_2 = 0;
        }
        if (group is 0 or 3)
        {
            firstAds_3 = 0;
        }
    }

    public ref int FirstAds(int group)
    {
        switch (group)
        {
            case 1:
                return ref firstAds_1;
            case 2:
                return ref firstAds_2;
            default:
                return ref firstAds_3;
        }
    }

    /// <summary>The drag, from the input manager's touches while the shop is visible: a press, each frame held, the release.</summary>
    private void DragBegin(float x, float y)
    {
        if (isShopUIOn)
        {
            Carousel.Press(x, y);
        }
    }

    private void DragHeld(float x, float y)
    {
        if (isShopUIOn && Carousel.isFingerMove)
        {
            Carousel.Move(x);
            PlaceDragged();
        }
    }

    private void DragEnd(float x, float y)
    {
        if (!isShopUIOn || !Carousel.isFingerMove)
        {
            return;
        }
        var before = Carousel.curSelectNo;
        var completed = Carousel.Release();
        PlaceStands();
        if (completed && Carousel.curSelectNo != before)
        {
            MsgDispatcher.SendMessage(GlobalEventType.ChooseSoldier, [Carousel.curSelectNo]);
        }
    }

    /// <summary>Stops a drag in progress (the shop closed under it); the groups go back to their stands.</summary>
    public void StopDrag()
    {
        if (Carousel.isFingerMove)
        {
            Carousel.isFingerMove = false;
            PlaceStands();
        }
    }

    /// <summary>Turns the carousel so that the group stands in the middle (nothing when it already does).</summary>
    public void RotateSoldier(int group)
    {
        var g = Carousel.curSelectNo;
        if (group == g || group is < 1 or > 3)
        {
            return;
        }
        Carousel.curSelectNo = group;
        PlaceStands();
    }

    /// <summary>Each group at its stand: the middle one in the middle, the next on the left, the one before on the right.</summary>
    public void PlaceStands()
    {
        var g = Carousel.curSelectNo;
        Put(g, vector3_mid);
        Put(GetIndex(g, 1), vector3_left);
        Put(GetIndex(g, -1), vector3_right);
    }

    private void PlaceDragged()
    {
        var g = Carousel.curSelectNo;
        var rate = Carousel.rate;
        if (Carousel.isRight)
        {
            Put(g, Vector3.Lerp(vector3_mid, vector3_right, rate));
            Put(GetIndex(g, 1), Vector3.Lerp(vector3_left, vector3_mid, rate));
            Put(GetIndex(g, -1), Vector3.Lerp(vector3_right, vector3_left, rate));
        }
        else
        {
            Put(g, Vector3.Lerp(vector3_mid, vector3_left, rate));
            Put(GetIndex(g, 1), Vector3.Lerp(vector3_left, vector3_right, rate));
            Put(GetIndex(g, -1), Vector3.Lerp(vector3_right, vector3_mid, rate));
        }
    }

    private void Put(int group, Vector3 position)
    {
        if (dic_soldierParent.TryGetValue(group, out var root) && root.IsAlive())
        {
            root.Position = position;
        }
    }
}
