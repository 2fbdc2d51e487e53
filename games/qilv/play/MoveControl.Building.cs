/*
 * Builds a level as a routine and later tears it down into the object pools. Validate sets up
 * chains, then drawers over several frames, then boards and baskets, and lays the baskets out in
 * the scrolling row; DisValidate takes the same objects back. Drawers and boards hang under
 * CurFridgeObj and baskets under items, so the two trees are emptied separately. IsValidate guards
 * against a second build, groupIndex numbers the baskets, and moveControlPosIndex remembers which
 * of them the row should show first. DisValidate has to run between two builds, because it resets
 * all of these.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Level;

namespace Proj_qilv;

/// <summary>Level building and teardown: drawers one per frame, boards, baskets with their products, the row.</summary>
public sealed partial class MoveControl
{
    /// <summary>
    /// Saved looks, read by ChooseProduct only while isLoadSkin is false, so a set handed over
    /// after the baskets stand has no effect until the next build.
    /// </summary>
    public Dictionary<string, SkinData> LoadSkinData = [];
    /// <summary>
    /// False while baskets are being chosen, true once they all stand, and false again after
    /// teardown.
    /// </summary>
    public bool isLoadSkin;
    /// <summary>
    /// Product ids that came from a look in this level; teardown empties it.
    /// </summary>
    public readonly Dictionary<int, bool> skinUseState = [];

    /// <summary>Builds the level from its layout row; the routine ends when everything stands.</summary>
    public IEnumerator Validate(FridgeConfig levelConfig, GameObject fridgeObj, Dictionary<string, GameObject> dic_items)
    {
        // No yield lies between this test and setting IsValidate, so a second routine started
        // while the first waits between drawers ends here and adds no second set of listeners.
        if (IsValidate)
        {
            CLog.Error("已经Validate");
            yield break;
        }
        inputListener.AddTouchBeginListener(touchBegin!);
        inputListener.AddTouchEndListener(touchEnd!);
        inputListener.AddTouchMoveListener(touchMove!);
        inputListener.AddClickListener(click!);
        LevelControl.I.SetSkinLoadData();
        if (main_camera is not null)
        {
            main_camera.FieldOfView = view;
        }
        // Parked again after the baskets are made, because SetItemsPos starts from wherever the
        // row stands at that moment.
        ParkRow();
        IsValidate = true;
        CurFridgeObj = fridgeObj;
        if (SceneObjFinder.Instance?.fridgeGo is { } fridgeGo)
        {
            fridgeObj.Transform.SetParent(fridgeGo.Transform, true);
        }
        var config = ConfigMgr.Instance;
        // Chains come before drawers: a locked drawer asks ChainForLockedDrawer for its chain, and
        // with none to bind it logs an error and stays unlocked.
        BuildChains(levelConfig);
        var challenge = ChallengeRecord(levelConfig);
        var counter = 0;
        // Counts each layout entry, while counter counts only the drawers built. If the second of
        // three entries is malformed, the third has drawerIndex 2 but drawer id 2 as well, where a
        // full list would give it id 3. The challenge record refers to drawerIndex.
        var drawerIndex = -1;
        foreach (var entry in levelConfig.Grids)
        {
            drawerIndex++;
            var parts = Numbers.Floats(entry);
            if (parts is not { Length: 4 })
            {
                CLog.Error("配置表长度不符,当前关卡为：" + LevelControl.I.GetCurrentLevel);
                continue;
            }
            if (dic_items.TryGetValue("GridEntity_" + ConfigMgr.TypeKey(parts[0]), out var template) && config.dicFridgeGrid.TryGetValue(parts[0], out var row))
            {
                var go = SpawnPooled(template);
                go.SetActive(true);
                var grid = go.GetComponent<GridEntity>()!;
                // Ids start at 1. AddItem sets the same number again, since counter has been
                // raised by then.
                grid.SetDrawerId(counter + 1);
                // The last argument is false only for the challenge drawer: a record starting 0, 2
                // gives false for the third entry and true for the others. With no record, or one
                // that starts with another number, it is true throughout.
                grid.Init(row.GridSizeX, row.GridSizeY, row.GridSizeZ, parts[1], parts[2], parts[3], challenge is not [0, var c1, ..] || c1 != drawerIndex);
                grid.SetCenter(row.CenterPos, row.CenterRot);
                counter++;
                AddItem(grid, parts[1], parts[2], counter);
            }
            // A malformed entry skips this wait through its continue, whereas a well-formed entry
            // of an unknown type still costs a frame.
            yield return null;
        }
        // Board numbering starts over at 1, although boards share the fridge as parent with the
        // drawers.
        counter = 0;
        if (LevelControl.I.BoardItem is { } boardTemplate)
        {
            foreach (var entry in levelConfig.Board)
            {
                if (Numbers.Floats(entry) is not { Length: 5 } b)
                {
                    continue;
                }
                var board = SpawnPooled(boardTemplate);
                board.SetActive(true);
                counter++;
                AddBoard(board, b[0], b[1], b[2], b[3], b[4], counter);
            }
        }
        var layouts = LayoutAsset();
        counter = 0;
        foreach (var entry in levelConfig.ItemGroups)
        {
            if (Numbers.Ints(entry) is not { Length: 3 } g)
            {
                continue;
            }
            // Here counter is the index the basket will get in groupIndex, as it rises only when a
            // basket is built. ChooseProduct stores it in moveControlPosIndex if a look is used.
            var product = ChooseProduct(g[0], g[1], counter);
            // Type and count only, such as "2_6" for six products of type 2, so baskets with
            // different products can share this token.
            var key = g[0] + "_" + g[2];
            var (positions, rotations) = LayoutOf(layouts, g[0], g[2]);
            if (!config.dicShopItem.TryGetValue(product, out var shopItem) || !dic_items.TryGetValue("ItemGroup_" + g[0], out var template))
            {
                continue;
            }
            var go = SpawnPooled(template);
            go.SetActive(true);
            var basket = go.GetComponent<ItemGroupEntity>()!;
            // A record starting with 1 marks a basket, compared with the number of baskets built
            // so far rather than with the entry's place in the layout.
            var challenged = challenge is [1, var c1, ..] && c1 == counter && ProcessControl.I.ABProcess_IsAddLimitChallenge();
            if (challenged)
            {
                curLimitItemGroup = basket;
                // The row will open at this basket, unless a later one carries a look and
                // overwrites the index.
                moveControlPosIndex = counter;
            }
            basket.SetItem(shopItem.ResPath, g[2], positions, rotations, key, !challenged);
            groupIndex.Add(new GroupIndex(basket, counter));
            AddItem(basket, counter);
            counter++;
        }
        isLoadSkin = true;
        ParkRow();
        SetItemsPos();
        if (ProcessControl.I.ABProcess_IsAddLimitChallenge())
        {
            foreach (var entry in levelConfig.LimitChallenges)
            {
                InstanceBowknot(entry, 0);
            }
        }
    }

    /// <summary>A clone from the template's pool, made on first use, so the teardown can give every clone back.</summary>
    private static GameObject SpawnPooled(GameObject template)
    {
        var pool = PoolControl.I;
        if (!pool.HasPool(template))
        {
            pool.CreatePool(template, 0);
        }
        return pool.Spawn(template);
    }

    private void ParkRow()
    {
        // The row and its move area get the same local position, so they start out aligned
        // whichever place is chosen.
        var parked = ProcessControl.chapingcelue == 3 ? originaItemlPos : Vector3.Zero;
        if (items is not null)
        {
            items.LocalPosition = parked;
        }
        if (moveAreaBoxCollider is not null)
        {
            moveAreaBoxCollider.Transform.LocalPosition = parked;
        }
    }

    /// <summary>
    /// Two independent switches pick one of four layout assets; the cabinet pair needs both the
    /// process switch and a level of that kind. LayoutOf copes with a null result.
    /// </summary>
    private ItemGroupInfoSO? LayoutAsset()
    {
        var process = ProcessControl.I;
        var cabinet = process.ABProcess_IsAddHZP() && LevelControl.I.IsHzpLevel;
        return process.ABProcess_IsNewEntityPos()
            ? (cabinet ? NewItemGroupInfosSoB : NewItemGroupInfosSo)
            : (cabinet ? ItemGroupInfosSoB : ItemGroupInfosSo);
    }

    /// <summary>The product places of a basket; a missing layout takes the longest shorter one of its type, the rest at the origin.</summary>
    private static (Vector3[] Positions, Vector3[] Rotations) LayoutOf(ItemGroupInfoSO? asset, int type, int count)
    {
        var index = asset?.keys.IndexOf(type + "_" + count) ?? -1;
        // An exact layout with too few places is refused here, but the search below starts at
        // count and so still copies what it has.
        if (index >= 0 && asset!.values[index].LocalPosArray.Length >= count)
        {
            // These are the asset's own arrays, not copies, so callers must only read them.
            return (asset.values[index].LocalPosArray, asset.values[index].localRotArray);
        }
        var positions = new Vector3[count];
        var rotations = new Vector3[count];
        // For type 2 and count 6 with only "2_4" and "2_3" present, 6 and 5 miss and 4 hits: four
        // places are copied and the last two products stay at zero. The error is logged even when
        // a shorter layout was found.
        for (var m = count; m >= 1 && asset is not null; m--)
        {
            var shorter = asset.keys.IndexOf(type + "_" + m);
            if (shorter >= 0)
            {
                Array.Copy(asset.values[shorter].LocalPosArray, positions, Math.Min(m, asset.values[shorter].LocalPosArray.Length));
                Array.Copy(asset.values[shorter].localRotArray, rotations, Math.Min(m, asset.values[shorter].localRotArray.Length));
                break;
            }
        }
        CLog.Error("没有配置物品的位置和旋转信息");
        return (positions, rotations);
    }

    public SkinData? LeftSkinData, MidSkinData, RightSkinData;
    /// <summary>
    /// Not emptied by teardown, so a bad look is logged once for the life of this object and not
    /// once per level.
    /// </summary>
    private readonly HashSet<string> warnedSkins = [];

    /// <summary>The shop's three offers: set after every shop, kept across levels until the next.</summary>
    public void SetSkinId(SkinData skinDataL, SkinData skinDataM, SkinData skinDataR)
    {
        LeftSkinData = skinDataL;
        MidSkinData = skinDataM;
        RightSkinData = skinDataR;
    }

    /// <summary>The product a basket carries: a bought look for its type wins over the layout's product.</summary>
    private int ChooseProduct(int type, int product, int counter)
    {
        var skinned = false;
        if (LoadSkinData.Count > 0 && !isLoadSkin)
        {
            // There is no break, so the last matching look wins.
            foreach (var (key, skin) in LoadSkinData)
            {
                if (skin.groupId == type && skin.itemCount >= 1 && KnownSkin(key, skin))
                {
                    product = skin.itemId;
                    moveControlPosIndex = counter;
                    skinned = true;
                }
            }
        }
        // Runs after the saved looks and therefore overrides them; among the offers the right one
        // beats the middle, and the middle beats the left.
        foreach (var skin in new[] { LeftSkinData, MidSkinData, RightSkinData })
        {
            if (skin is { itemCount: >= 1 } && skin.groupId == type && KnownSkin(Convert.ToString(skin.itemId, System.Globalization.CultureInfo.InvariantCulture), skin))
            {
                skinned = true;
                moveControlPosIndex = counter;
                product = skin.itemId;
            }
        }
        if (skinned)
        {
            // Two baskets may end up with the same product, which TryAdd tolerates where Add would
            // throw.
            skinUseState.TryAdd(product, true);
        }
        return product;
    }

    /// <summary>A saved look naming a product or basket type the game lacks is not used (logged once) but stays saved.</summary>
    private bool KnownSkin(string key, SkinData skin)
    {
        var config = ConfigMgr.Instance;
        if (config.dicShopItem.TryGetValue(skin.itemId, out var item) && QilvTemplates.HasProductModel(item.ResPath) && QilvTemplates.HasBasket(skin.groupId))
        {
            return true;
        }
        if (warnedSkins.Add(key))
        {
            CLog.Error($"存档[LevelDataManager] 字段 skins 条目 {key}: 物品 {skin.itemId} 或篮子 {skin.groupId} 不存在，不使用该皮肤");
        }
        return false;
    }

    /// <summary>
    /// One number serves as both the sibling index and the drawer id.
    /// </summary>
    public void AddItem(GridEntity grid, float posx, float posy, int customIdx = -1)
    {
        var t = grid.Transform;
        t.SetParent(CurFridgeObj!.Transform, false);
        t.LocalPosition = new Vector3(posx, posy, 0);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.SetSiblingIndex(customIdx);
        grid.SetDrawerId(customIdx);
    }

    public void AddItem(ItemGroupEntity basket, int customIdx = -1)
    {
        var t = basket.Transform;
        t.SetParent(items, false);
        t.LocalScale = Vector3.One;
        // A negative index means the caller names no place, and the basket goes in at the centre
        // of the visible area.
        t.SetSiblingIndex(customIdx < 0 ? GetCenterIdx() : customIdx);
        if (basket.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }
    }

    public void AddBoard(GameObject board, float posx, float posy, float scalex, float scaley, float scalez, int customIdx)
    {
        var t = board.Transform;
        t.SetParent(CurFridgeObj!.Transform, false);
        t.LocalPosition = new Vector3(posx, posy, 0);
        t.LocalScale = new Vector3(scalex, scaley, scalez);
        t.SetSiblingIndex(customIdx);
        boardList.Add(board);
    }

    public int GetCenterIdx()
    {
        if (items is null || moveAreaBoxCollider is null)
        {
            return 0;
        }
        // Measured in the row's own space, so scrolling counts. With an unscaled row slid to -4
        // under an area centred on 0, the centre is 4; baskets at 0, 3.5 and 7 give index 2, the
        // first one beyond it.
        var centre = items.InverseTransformPoint(moveAreaBoxCollider.Transform.TransformPoint(moveAreaBoxCollider.Center)).X;
        var i = 0;
        foreach (var child in items.Children)
        {
            if (child.LocalPosition.X > centre)
            {
                return i;
            }
            i++;
        }
        return 0;
    }

    /// <summary>Lays the baskets out left to right with the gap between them and sets the row's left limit.</summary>
    public void SetItemsPos(bool needTween = false, ItemGroupEntity? rot_itemEntity = null)
    {
        if (items is null)
        {
            return;
        }
        var sum = 0f;
        var any = false;
        itemGroup.Clear();
        foreach (var child in items.Children)
        {
            if (child.GameObject.GetComponent<ItemGroupEntity>() is not { } basket)
            {
                continue;
            }
            any = true;
            basket.OffsetX = sum;
            itemGroup[basket] = sum;
            // Placed at once, because the scroll target below reads the baskets' final positions.
            basket.SetLocalPosition(false);
            sum += basket.SizeX + ItemSpace;
        }
        // The loop adds a gap after the last basket too, which is taken off here. Three baskets of
        // width 3 with a gap of 0.5 sum to 10.5, so the width is 10 and the limit -2.5 at scale 1.
        MinX = RowMinX(any, sum - ItemSpace) * items.LocalScale.X;
        speed = 0;
        oriLocalPos = items.LocalPosition;
        // The row's X runs from MinX, at the far right end, to 0, where the first basket is at the
        // left.
        items.LocalPosition = items.LocalPosition with { X = Math.Clamp(items.LocalPosition.X, MinX, 0) };
        // Index 0 needs no scroll of its own, and the row keeps its clamped place.
        if (moveControlPosIndex != 0 && moveControlPosIndex < groupIndex.Count)
        {
            var target = groupIndex[moveControlPosIndex].entity.Transform.LocalPosition;
            // Brings the chosen basket to the left edge but not past the row's end: with MinX
            // -2.5, a basket at 1.75 gives -1.75 and one at 7 gives -2.5.
            items.LocalPosition = new Vector3(-Math.Min(target.X, Math.Abs(MinX)), -target.Y, items.LocalPosition.Z);
        }
    }

    /// <summary>The row's left limit: it scrolls only when its width beyond the last gap exceeds the visible 7.5.</summary>
    public static float RowMinX(bool hasChildren, float width) => hasChildren && width > ScreenAbsCellSize ? -(width - ScreenAbsCellSize) : 0;

    public void SetOnLoadSkin(Dictionary<string, SkinData> loadSkinData) => LoadSkinData = loadSkinData;

    /// <summary>Tears the level down into the pools.</summary>
    public void DisValidate()
    {
        IsValidate = false;
        CurSelItemGroupEntity = null;
        IsRecallState = false;
        isOpenFridge = false;
        isReportRecall = false;
        isRewardGrid = false;
        SetItemShake();
        // Validate adds its four listeners on each build, so leaving them would make every touch
        // count twice in the next level.
        inputListener.ClearListeners();
        curGridEntity = null;
        // Reset along with groupIndex, or the next level would open scrolled to a basket number of
        // this one.
        moveControlPosIndex = 0;
        skinUseState.Clear();
        groupIndex.Clear();
        itemGroup.Clear();
        isLoadSkin = false;
        sequence?.Kill();
        if (items is not null)
        {
            Tweens.Kill(items);
        }
        LevelControl.I.RemoveTimeForLimitChallenge();
        ClearLocks();
        MsgDispatcher.SendMessage(GlobalEventType.HideImgTips);
        setCount = 0;
        RedTipCount = 0;
        LastRedTip = null;
        var pool = PoolControl.I;
        if (items is not null)
        {
            // Loops over a copy, because recycling can change the row's children.
            foreach (var child in items.Children.Reverse().ToList())
            {
                if (child.GameObject.GetComponent<ItemGroupEntity>() is { } basket)
                {
                    // Products go back before the basket that holds them.
                    foreach (var product in basket.All_itemEntities)
                    {
                        product.SetBoxCollider(false);
                        pool.Recycle(product.GameObject);
                    }
                    // SetItem only appends, so products left here would reappear in the basket's
                    // next use.
                    basket.All_itemEntities.Clear();
                    // A selected basket may still be growing towards 1.2; the tween must stop
                    // before the scale is reset, or it would go on changing it.
                    Tweens.Kill(basket.Transform);
                    basket.Transform.LocalScale = Vector3.One;
                }
                pool.Recycle(child.GameObject);
            }
        }
        // Baskets are already back by now, as they hang under the row; what follows needs a living
        // fridge.
        if (CurFridgeObj is null || !CurFridgeObj.IsAlive())
        {
            return;
        }
        foreach (var board in boardList)
        {
            pool.Recycle(board);
        }
        boardList.Clear();
        foreach (var child in CurFridgeObj.Transform.Children.Reverse().ToList())
        {
            if (child.GameObject.GetComponent<GridEntity>() is not { } grid)
            {
                continue;
            }
            // Products placed in a drawer have left their basket's care and are returned from the
            // drawer's own list.
            foreach (var product in grid.ItemEntityList)
            {
                product.SetBoxCollider(false);
                pool.Recycle(product.GameObject);
            }
            grid.RecycleDownCollider();
            Tweens.Kill(grid.Transform);
            grid.Transform.LocalPosition = Vector3.Zero;
            grid.Transform.LocalRotation = Quaternion.Identity;
            grid.ClearCell();
            pool.Recycle(grid.GameObject);
            grid.ItemEntityList.Clear();
        }
        if (CurFridgeObj.GetComponent<FridgeAni>() is { FridegDoor: { } door })
        {
            // The fridge is reused from its pool, so an opened door is stopped and shut here, and
            // the cabinet's mirror is likewise put back.
            Tweens.Kill(door.Transform);
            door.Transform.LocalEulerAngles = Vector3.Zero;
        }
        if (CurFridgeObj.GetComponent<CabinetAni>() is { Mirror: { } mirror })
        {
            Tweens.Kill(mirror.Transform);
            mirror.Transform.LocalPosition = Vector3.Zero;
        }
        // Last, once its boards and drawers have gone back to their own pools.
        pool.Recycle(CurFridgeObj);
        CurFridgeObj = null;
    }
}
