/*
 * Runs the bag strip of the battle screen: its counters, its slots and the drag of a fighter
 * between strip and field. UI_Bag_Refresh rebuilds the slots from the level's list of ids. A press
 * on a slot goes through BagItemPress to BagControl, while SetDragItemData equips the drag icon
 * and starts listening for movement. OnDragMove then shows either the icon or the model, depending
 * on the side of the border line, and OnDragEnd passes the drop to BagControl. The open state
 * lives in BagControl.IsOpenBag, so OpenBag, CloseBag and DisposeBag must keep it in step with the
 * screen.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>One bag slot (or the drag icon): the fighter's icon, its stars and the part that catches touches.</summary>
public sealed class BagItem
{
    /// <summary>
    /// What the slot or the drag icon stands for now. SetData replaces the whole object, so code
    /// that runs later should read it from here again.
    /// </summary>
    public BagCharacterData bagCharacter = new();
    public RectTransform Rect = null!;
    public CharacterConfig? characterConfig;
    /// <summary>
    /// Create sets true for a slot and null for the drag icon.
    /// </summary>
    public bool? IsItem;
    public GameObject objInfo = null!;
    public Image imgIcon = null!;
    public Text textStar = null!;
    public Image imgBG = null!;

    public static BagItem Create(Transform parent, Vector2 position, bool isSlot)
    {
        var bg = UIFactory.CreateImage("BagItem", parent, new Vector2(150, 150), new Color(1, 1, 1, 0.92f), KelpoWindow.Panel, position);
        bg.Type = ImageType.Sliced;
        bg.SetSprite(KelpoArt.CardFrame, UIAtlas.PublickBK);
        // Invisible layer that takes the touches. The icon and the star text are drawn over it, so
        // both have their raycast switched off.
        var info = UIFactory.CreateImage("objInfo", bg.Transform, new Vector2(150, 150), new Color(1, 1, 1, 0f));
        var icon = UIFactory.CreateImage("imgIcon", bg.Transform, new Vector2(110, 110), Color.White, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(0, 10));
        icon.RaycastTarget = false;
        var star = UIFactory.CreateText("textStar", bg.Transform, "", 34, new Vector2(140, 44), KelpoWindow.Ink, TextAnchor.MiddleCenter, new Vector2(0, -52));
        star.RaycastTarget = false;
        return new BagItem { Rect = bg.RectTransform, objInfo = info.GameObject, imgIcon = icon, textStar = star, imgBG = bg, IsItem = isSlot ? true : null };
    }

    public void SetData(BagCharacterData data)
    {
        bagCharacter = data;
        // Null for an id that is not configured: the star text is then emptied, while the icon
        // keeps its former picture.
        characterConfig = ConfigMgr.Instance.dicCharacter.GetValueOrDefault(data.characterId);
        if (characterConfig is not null)
        {
            imgIcon.SetSprite(characterConfig.unlockIcon, UIAtlas.Character);
        }
        textStar.Content = characterConfig is null ? "" : "★" + characterConfig.stars;
        // The drag icon is reused, so grey left from earlier is removed, and the item is made
        // active in case it was hidden.
        SetMask(false);
        Rect.GameObject.SetActive(true);
    }

    /// <summary>Grey while its fighter is being dragged; the touch part stays see-through.</summary>
    public void SetMask(bool grey)
    {
        var tint = grey ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        imgBG.Color = grey ? new Color(0.6f, 0.6f, 0.6f, 0.92f) : new Color(1, 1, 1, 0.92f);
        imgIcon.Color = tint;
        // The touch layer stays fully transparent whatever the tint.
        if (objInfo.GetComponent<Image>() is { } info)
        {
            info.Color = new Color(1, 1, 1, 0f);
        }
    }

    public void Dispose()
    {
        // The slot may already have gone with its parent.
        if (Rect.IsAlive())
        {
            EngineObject.Destroy(Rect.GameObject);
        }
    }
}

/// <summary>Opens a drag when its slot is pressed.</summary>
/// <summary>
/// A slot's touch part: a press there is the UI's, so the slot follows the pointer itself, from the press through
/// every move (at once, with no drag threshold) to the release.
/// </summary>
public sealed class BagItemPress : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public Action<Vector2>? Pressed { get; set; }

    public Action<Vector2>? Moved { get; set; }

    public Action<Vector2>? Released { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke(eventData.Position);

    /// <summary>
    /// Turning the threshold off makes the first small move count, so the icon follows the finger
    /// from the start.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => Moved?.Invoke(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Released?.Invoke(eventData.Position);
}

/// <summary>The battle screen's bag strip: open and close it, its slots and the drag icon between strip and field.</summary>
public sealed partial class GameUI
{
    private readonly List<BagItem> bagItems = [];
    /// <summary>
    /// Made when the strip is first opened and reused for later drags; null before that, which the
    /// drag methods check.
    /// </summary>
    private BagItem? dragItem;
    /// <summary>
    /// True while a slot's own touch part drives the drag. The slot callbacks pass their events on
    /// just in this state, so they cannot interfere with a drag from the grid.
    /// </summary>
    private bool dragFromSlot;
    private MsgDispatcher.EventHandler? bagOpen, bagRefresh;
    /// <summary>
    /// Kept as fields so that the same delegates can be added for a drag and taken off again.
    /// </summary>
    private InputManager.OnTouchHandle? dragMove, dragEnd;
    private Text textBag = null!;
    private GameObject objBtnBG = null!;
    /// <summary>
    /// The camera's latest move and turn, kept so that a quick close after an open can stop them.
    /// </summary>
    private Tween? cameraMove, cameraTurn;

    public GameObject objBag { get; private set; } = null!;
    public RectTransform objBagList { get; private set; } = null!;
    public Button btnCloseBag { get; private set; } = null!;
    public RectTransform objBagBorder { get; private set; } = null!;
    public Text textBagCount { get; private set; } = null!;
    public Text textBagMax { get; private set; } = null!;

    public IReadOnlyList<BagItem> BagItems => bagItems;

    public BagItem? DragItem => dragItem;

    private void BuildBag(Transform root)
    {
        var badge = UIFactory.CreateImage("objBtnBG", btnBag.Transform, new Vector2(50, 50), new Color(0.9f, 0.25f, 0.25f), PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(45, 45));
        objBtnBG = badge.GameObject;
        textBag = Label("textBag", badge.Transform, "0", 30, new Vector2(50, 50), Color.White, Vector2.Zero);
        var strip = Box("objBag", root, new Vector2(1040, 300), new Color(0.2f, 0.25f, 0.35f, 0.85f), new Vector2(0, -470));
        objBag = strip.GameObject;
        objBagBorder = UIFactory.CreateRect("objBagBorder", root, new Vector2(1080, 4), new Vector2(0, -320));
        objBagList = UIFactory.CreateRect("objBagList", strip.Transform, new Vector2(900, 170), new Vector2(-40, -20));
        // One line from the left, each text as wide as it reads: "Bag  4 / 4".
        var header = UIFactory.CreateRect("objBagHeader", strip.Transform, new Vector2(900, 60), new Vector2(-40, 110));
        var row = header.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.Spacing = 12;
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = false;
        HeaderText("textBagTitle", header, Lang.Both("GameUI.Bag"));
        HeaderText("textBagSpace", header, " ");
        textBagCount = HeaderText("textBagCount", header, "0");
        textBagMax = HeaderText("textBagMax", header, "/ 0");
        btnCloseBag = ButtonOf("btnCloseBag", strip.Transform, new Vector2(100, 100), "✕", new Color(0.85f, 0.35f, 0.35f), new Vector2(460, 0));
        // Starts closed; OpenBag shows the strip.
        objBag.SetActive(false);
        // Publishes the border's height, -320 in the layout above. OnDragMove compares the
        // pointer's height with it to tell strip from field.
        BagControl.I.BagBorderY = objBagBorder.AnchoredPosition.Y;
        // The message's arguments are dropped; OpenBag itself ignores a repeated request.
        bagOpen = _ => OpenBag();
        bagRefresh = UI_Bag_Refresh;
        dragMove = OnDragMove;
        dragEnd = OnDragEnd;
        MsgDispatcher.AddEventListener(GlobalEventType.UI_Bag_Open, bagOpen);
        MsgDispatcher.AddEventListener(GlobalEventType.UI_Bag_Refresh, bagRefresh);
    }

    private static Text HeaderText(string name, RectTransform row, string content) =>
        UIFactory.CreateText(name, row.Transform, content, 40, new Vector2(0, 60), Color.White, TextAnchor.MiddleLeft);

    private void OpenedComplete()
    {
        btnSetting.OnClick.AddListener(() =>
        {
            AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
            Windows.Show<SettingUI>();
        });
        btnCharacterList.OnClick.AddListener(() =>
        {
            AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
            Windows.Show<CharacterListUI>();
        });
        btnBag.OnClick.AddListener(btnBag_Click);
        btnCloseBag.OnClick.AddListener(CloseBag);
    }

    /// <summary>The bag counters; the bag button only once the guide is over and while the strip is closed.</summary>
    private void RefreshBagCount()
    {
        // Without a level the bag counts as empty, which also hides the red badge.
        var count = LevelManager.Instance?.BagCharacterIds.Count ?? 0;
        var text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textBag.Content = text;
        textBagCount.Content = text;
        objBtnBG.SetActive(count > 0);
        btnBag.GameObject.SetActive(GuideManager.IsOver && !BagControl.I.IsOpenBag && objBottom.ActiveSelf);
    }

    public void btnBag_Click()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        // The strip opens directly when there is no guide or the bag part is done. Otherwise the
        // bag guide comes first, and BagGuideUI's close button sends UI_Bag_Open, which ends in
        // OpenBag too.
        if (GuideManager.Instance is not { } guide || guide.GuideBag)
        {
            OpenBag();
        }
        else
        {
            BagControl.OpenGuide();
        }
    }

    public void OpenBag()
    {
        // Also reached by message, so it may be called on a closed screen or with the strip
        // already open; neither may repeat the steps below.
        if (IsClosed || BagControl.I.IsOpenBag)
        {
            return;
        }
        MoveCamera(GameDefine.SceneCameraBagPos, GameDefine.SceneCameraBagRotate);
        btnCharacterList.GameObject.SetActive(false);
        // Must be set before UI_Bag_Refresh is called at the end, since that method makes no slots
        // while the flag is false.
        BagControl.I.IsOpenBag = true;
        objBag.SetActive(true);
        btnBag.GameObject.SetActive(false);
        objStart.SetActive(false);
        objLevelInfo.SetActive(false);
        textBagMax.Content = "/ " + ConfigMgr.Instance.settingConfig.Bag_Max;
        // The icon belongs to objBottom and not to the strip, so it can be drawn over the field
        // and survives the rebuilding of the slots.
        if (dragItem is null)
        {
            dragItem = BagItem.Create(objBottom.Transform, Vector2.Zero, false);
            dragItem.Rect.GameObject.SetActive(false);
        }
        UI_Bag_Refresh(null);
    }

    public void CloseBag()
    {
        // Closing twice would restart the camera move and show the start controls again, so a
        // closed strip ends here.
        if (!BagControl.I.IsOpenBag)
        {
            return;
        }
        MoveCamera(GameDefine.SceneCameraPos, GameDefine.SceneCameraRoate);
        BagControl.I.IsOpenBag = false;
        // Slots exist just while the strip is open; the next OpenBag makes them afresh from the
        // level's list.
        ClearSlots();
        btnCharacterList.GameObject.SetActive(true);
        btnBag.GameObject.SetActive(true);
        objStart.SetActive(true);
        objLevelInfo.SetActive(true);
        objBag.SetActive(false);
    }

    private void MoveCamera(Vector3 position, Vector3 euler)
    {
        // With no level camera there is nothing to move, and the rest of the opening or closing
        // goes on without it.
        if (LevelControl.I.LevelCamera is not { } camera)
        {
            return;
        }
        // Opening and closing in quick succession would otherwise leave two tweens pulling the
        // camera towards different views.
        cameraMove?.Kill();
        cameraTurn?.Kill();
        cameraMove = camera.Transform.TweenMove(position, GameDefine.SceneCameraAnimaTime);
        cameraTurn = camera.Transform.TweenRotate(euler, GameDefine.SceneCameraAnimaTime);
    }

    private void ClearSlots()
    {
        foreach (var item in bagItems)
        {
            item.Dispose();
        }
        bagItems.Clear();
    }

    /// <summary>
    /// Rebuilds the slots from nothing, so an index always matches the place in BagCharacterIds.
    /// The clearing comes before the check, so a refresh with the strip closed leaves no slots
    /// behind.
    /// </summary>
    public void UI_Bag_Refresh(object?[]? args)
    {
        RefreshUI(null);
        ClearSlots();
        if (!BagControl.I.IsOpenBag || LevelManager.Instance is not { } level)
        {
            return;
        }
        var ids = level.BagCharacterIds;
        for (var i = 0; i < ids.Count; i++)
        {
            // Slots run from left to right, 170 apart: slot 0 is at x = -360 and slot 3 at 150. At
            // a width of 150 this leaves a gap of 20.
            var item = BagItem.Create(objBagList.Transform, new Vector2(-360 + (i * 170), 0), true);
            item.SetData(new BagCharacterData { isInBag = true, index = i, characterId = ids[i] });
            var slot = item;
            var press = item.objInfo.AddComponent<BagItemPress>();
            // The slot callbacks are tied to this item; the move and release handlers act on
            // whatever the drag icon holds, so they need no slot.
            press.Pressed = at => OnSlotDown(slot, at);
            press.Moved = at => DragMoveFromSlot(at);
            press.Released = at => DragEndFromSlot(at);
            bagItems.Add(item);
        }
    }

    public void RecoverBagItem()
    {
        // Takes the grey from all slots, so the caller need not know which one was being dragged.
        foreach (var item in bagItems)
        {
            item.SetMask(false);
        }
    }

    private void OnSlotDown(BagItem slot, Vector2 screen)
    {
        // A press is ignored while the fight control is not updating, before the slot turns grey
        // or a drag begins.
        if (!FightControl.I.ActiveUpdate)
        {
            return;
        }
        slot.SetMask(true);
        // The drag gets its own data object. It will carry a model and be disposed of in
        // OnDragEnd, which must not touch the slot's own data.
        BagControl.I.Bag_StartMove(new BagCharacterData { isInBag = true, index = slot.bagCharacter.index, characterId = slot.bagCharacter.characterId }, screen);
    }

    // A drag from a slot is the UI's pointer; one from the grid comes through the input manager.
    private void DragMoveFromSlot(Vector2 screen)
    {
        if (dragFromSlot)
        {
            OnDragMove(screen.X, screen.Y);
        }
    }

    private void DragEndFromSlot(Vector2 screen)
    {
        if (dragFromSlot)
        {
            OnDragEnd(screen.X, screen.Y);
        }
    }

    /// <summary>The drag icon takes the drag: from a slot it loads the fighter's model, from the grid it shows the fighter's own.</summary>
    public void SetDragItemData(BagCharacterData data, Vector2 screen)
    {
        if (dragItem is null)
        {
            return;
        }
        dragItem.SetData(data);
        // The icon stays under the pointer, so its touch part is kept out of the hits looked up
        // there.
        if (dragItem.objInfo.GetComponent<Image>() is { } info)
        {
            info.RaycastTarget = false;
        }
        var input = InputManager.Instance;
        // Taking the handlers off first keeps them from being added twice if an earlier drag did
        // not reach its end; removing an absent one does nothing.
        input.onTouchMove -= dragMove;
        input.onTouchEnd -= dragEnd;
        input.onTouchMove += dragMove;
        input.onTouchEnd += dragEnd;
        dragFromSlot = data.isInBag;
        // The pointer is converted to root units and then made relative to objBottom, the icon's
        // parent. For example, a pointer at y = -500 with objBottom at y = -600 gives y = 100.
        dragItem.Rect.AnchoredPosition = GameDefine.ScreenPointToLocalUI(screen) - objBottom.GetComponent<RectTransform>()!.AnchoredPosition;
        // A fighter from the bag has no model yet, so one is made under the player's area and kept
        // hidden while the icon shows. If the fighter is unknown or there is no area, the other
        // branch is taken.
        if (data.isInBag && ConfigMgr.Instance.dicCharacter.TryGetValue(data.characterId, out var row) && LevelControl.I.PlayerArea is { } area)
        {
            data.characterObject = KelpoModels.CreateFighter(row);
            data.characterObject.Transform.SetParent(area.Transform, false);
            data.ShowCharacter(false);
            dragItem.Rect.GameObject.SetActive(true);
        }
        else
        {
            data.ShowCharacter(true);
            data.InitCharacterStar();
            dragItem.Rect.GameObject.SetActive(false);
        }
    }

    private void OnDragMove(float x, float y)
    {
        if (dragItem is null)
        {
            return;
        }
        var data = dragItem.bagCharacter;
        var screen = new Vector2(x, y);
        dragItem.Rect.AnchoredPosition = GameDefine.ScreenPointToLocalUI(screen) - objBottom.GetComponent<RectTransform>()!.AnchoredPosition;
        // Decides what represents the fighter: with the border at -320, a pointer at y = -300
        // shows the model and one at -400 the icon.
        var above = LocalY(screen) >= BagControl.I.BagBorderY;
        if (data.characterObject.IsAlive() && FightControl.I.RaycastPlane(screen, out var hit) && LevelControl.I.PlayerArea is { } area)
        {
            var model = data.characterObject!.Transform;
            var local = area.Transform.InverseTransformPoint(hit);
            // The model keeps its own height; just its place across the field follows the pointer.
            local.Y = model.LocalPosition.Y;
            model.LocalPosition = local;
            // A fighter from the bag marks the cell right under the pointer. One from the grid
            // marks the nearest cell while above the border, and none once it is over the strip.
            LevelControl.I.ShowGridHeightLight(data.isInBag ? LevelControl.I.GetGridIndexByPos(hit) : above ? LevelControl.I.GetGridIndexNearest(hit) : GridIndex.Empty);
        }
        else if (data.isInBag)
        {
            // Off the plane or without a model, a bag drag marks no cell, whereas a grid drag
            // keeps its last mark.
            LevelControl.I.ShowGridHeightLight(GridIndex.Empty);
        }
        data.ShowCharacter(above);
        dragItem.Rect.GameObject.SetActive(!above);
    }

    private void OnDragEnd(float x, float y)
    {
        var input = InputManager.Instance;
        // Unhooked before anything else. The slot's release and the input manager can both report
        // the end of one drag, and with the handlers gone and dragFromSlot false the second report
        // finds nothing to do.
        input.onTouchMove -= dragMove;
        input.onTouchEnd -= dragEnd;
        dragFromSlot = false;
        if (dragItem is null)
        {
            return;
        }
        var data = dragItem.bagCharacter;
        // BagControl has to decide the drop while the data is still whole; it is disposed of
        // afterwards.
        BagControl.I.Bag_EndMove(data, new Vector2(x, y));
        dragItem.Rect.GameObject.SetActive(false);
        data.Dispose();
    }

    /// <summary>A screen point's height in the screen root's units (the bag's border line is compared with it).</summary>
    public float LocalY(Vector2 screen) => GameDefine.ScreenPointToLocalUI(screen).Y;

    /// <summary>The slot under a screen point (the event system's hits there), or -1.</summary>
    public int GetBagItemIndexByUIRaycast(Vector2 screen)
    {
        // No hit list means no slot was found, the same answer as a list without a match.
        if (GameDefine.UIHitsAt(screen) is not { } hits)
        {
            return -1;
        }
        for (var i = 0; i < bagItems.Count; i++)
        {
            foreach (var hit in hits)
            {
                // Compared with the touch part, because that is the layer of a slot meant to be
                // hit; the returned number is the slot's place in the strip.
                if (hit.GameObject == bagItems[i].objInfo)
                {
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// Accepts the -1 of GetBagItemIndexByUIRaycast and answers -1 in turn, so the two can be
    /// chained without a check between them.
    /// </summary>
    public int GetBagItemCharactetId(int index) => index >= 0 && index < bagItems.Count ? bagItems[index].bagCharacter.characterId : -1;

    private void DisposeBag()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.UI_Bag_Open, bagOpen!);
        MsgDispatcher.RemoveEventListener(GlobalEventType.UI_Bag_Refresh, bagRefresh!);
        var input = InputManager.Instance;
        // The screen can go away in the middle of a drag, so the input manager must be freed of
        // handlers that would reach into it.
        input.onTouchMove -= dragMove;
        input.onTouchEnd -= dragEnd;
        dragFromSlot = false;
        ClearSlots();
        // The flag is held by BagControl and not by this screen, so it is reset here; left true,
        // it would make the next OpenBag return at once. The camera goes back to its normal view
        // too.
        if (BagControl.I.IsOpenBag)
        {
            BagControl.I.IsOpenBag = false;
            MoveCamera(GameDefine.SceneCameraPos, GameDefine.SceneCameraRoate);
        }
    }
}
