/*
 * Builds one level from its FridgeConfig as a coroutine that works on the state of the shared
 * MoveControl. Build hangs the fridge, lets MoveLocks make the chains, then spawns the drawers
 * over several frames, followed in one go by boards, baskets, the row layout and the bow-knots.
 * The Add methods only parent and place an object that is already spawned, while LayOutRow turns
 * basket widths into offsets and a scroll limit. Drawers, boards and baskets come from pools, and
 * MoveLevelTeardown.TearDown has to run before the next Build, which refuses to start while
 * IsValidate is set.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Level;

namespace Proj_qilv;

/// <summary>Level building: drawers one per frame, boards, chains, baskets with their products, the row's layout.</summary>
internal sealed class MoveLevelBuilder(MoveControl move)
{
    /// <summary>Builds the level from its layout row; the routine ends when everything stands.</summary>
    public IEnumerator Build(FridgeConfig levelConfig, GameObject fridgeObj, Dictionary<string, GameObject> dic_items)
    {
        if (move.IsValidate)
        {
            CLog.Error("已经Validate");
            yield break;
        }
        move.ListenForTouches();
        LevelControl.I.SetSkinLoadData();
        if (move.main_camera is not null)
        {
            move.main_camera.FieldOfView = move.view;
        }
        ParkRow();
        // Set before the first yield, so a second Build started while drawers are still appearing
        // is refused.
        move.IsValidate = true;
        move.CurFridgeObj = fridgeObj;
        if (SceneObjFinder.Instance?.fridgeGo is { } fridgeGo)
        {
            fridgeObj.Transform.SetParent(fridgeGo.Transform, true);
        }
        var config = ConfigMgr.Instance;
        // Needs CurFridgeObj, set above: MakeChain returns without a chain while it is null.
        move.Locks.BuildChains(levelConfig);
        var challenge = MoveLocks.ChallengeRecord(levelConfig);
        var counter = 0;
        var drawerIndex = -1;
        foreach (var entry in levelConfig.Grids)
        {
            // Counts skipped entries too, because a challenge names its drawer by position in
            // Grids, while counter numbers only the drawers built. If entries 0 and 1 are
            // malformed, entry 2 has drawerIndex 2 but becomes drawer 1.
            drawerIndex++;
            var parts = Numbers.Floats(entry);
            if (parts is not { Length: 4 })
            {
                CLog.Error("配置表长度不符,当前关卡为：" + LevelControl.I.GetCurrentLevel);
                continue;
            }
            // A type without a template or a config row is left out silently, though its frame
            // still passes; a malformed entry skips the yield as well.
            if (dic_items.TryGetValue("GridEntity_" + ConfigMgr.TypeKey(parts[0]), out var template) && config.dicFridgeGrid.TryGetValue(parts[0], out var row))
            {
                var go = SpawnPooled(template);
                go.SetActive(true);
                var grid = go.GetComponent<GridEntity>()!;
                grid.SetDrawerId(counter + 1);
                // The last argument is false only for the drawer named by a type 0 challenge. A
                // record starting [0, 2] gives false to the third entry and true to the others;
                // without a record it is true throughout.
                grid.Init(row.GridSizeX, row.GridSizeY, row.GridSizeZ, parts[1], parts[2], parts[3], challenge is not [0, var c1, ..] || c1 != drawerIndex);
                grid.SetCenter(row.CenterPos, row.CenterRot);
                counter++;
                AddDrawer(grid, parts[1], parts[2], counter);
            }
            yield return null;
        }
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
            // The choice depends on counter, the number of baskets built so far, so an entry
            // skipped below leaves its number to the next one.
            var product = move.Skins.ChooseProduct(g[0], g[1], counter);
            var key = g[0] + "_" + g[2];
            var (positions, rotations) = LayoutOf(layouts, g[0], g[2]);
            if (!config.dicShopItem.TryGetValue(product, out var shopItem) || !dic_items.TryGetValue("ItemGroup_" + g[0], out var template))
            {
                continue;
            }
            var go = SpawnPooled(template);
            go.SetActive(true);
            var basket = go.GetComponent<ItemGroupEntity>()!;
            // A record starting with 1 names a basket. PlaceBowknot later searches the row for
            // curLimitItemGroup, and LayOutRow scrolls to moveControlPosIndex, so both are set
            // here, before either runs.
            var challenged = challenge is [1, var c1, ..] && c1 == counter && ProcessControl.I.ABProcess_IsAddLimitChallenge();
            if (challenged)
            {
                move.curLimitItemGroup = basket;
                move.moveControlPosIndex = counter;
            }
            basket.SetItem(shopItem.ResPath, g[2], positions, rotations, key, !challenged);
            // The list and counter grow together, so groupIndex[moveControlPosIndex] is the
            // challenged basket.
            move.groupIndex.Add(new GroupIndex(basket, counter));
            AddBasket(basket, counter);
            counter++;
        }
        move.isLoadSkin = true;
        // Frames have passed since the first parking, so the row is put back to give LayOutRow's
        // clamp a known starting position.
        ParkRow();
        LayOutRow();
        if (ProcessControl.I.ABProcess_IsAddLimitChallenge())
        {
            // Runs after the baskets stand, because PlaceBowknot adds up their widths to find the
            // challenged one. Each well-formed entry overwrites the challenge's seconds and coins,
            // so the last one's values remain.
            foreach (var entry in levelConfig.LimitChallenges)
            {
                move.Locks.MakeBowknot(entry, 0);
            }
        }
    }

    public void AddDrawer(GridEntity grid, float posx, float posy, int customIdx)
    {
        var t = grid.Transform;
        t.SetParent(move.CurFridgeObj!.Transform, false);
        t.LocalPosition = new Vector3(posx, posy, 0);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.SetSiblingIndex(customIdx);
        grid.SetDrawerId(customIdx);
    }

    public void AddBasket(ItemGroupEntity basket, int customIdx)
    {
        var t = basket.Transform;
        t.SetParent(move.items, false);
        t.LocalScale = Vector3.One;
        // Build passes the basket's own index; a negative index means insertion at the centre of
        // the touch area.
        t.SetSiblingIndex(customIdx < 0 ? CentreIndex() : customIdx);
        if (basket.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }
    }

    public void AddBoard(GameObject board, float posx, float posy, float scalex, float scaley, float scalez, int customIdx)
    {
        var t = board.Transform;
        t.SetParent(move.CurFridgeObj!.Transform, false);
        t.LocalPosition = new Vector3(posx, posy, 0);
        t.LocalScale = new Vector3(scalex, scaley, scalez);
        t.SetSiblingIndex(customIdx);
        move.boardList.Add(board);
    }

    /// <summary>The row index of the first basket right of the touch area's centre; 0 when none is.</summary>
    public int CentreIndex()
    {
        var items = move.items;
        var area = move.moveAreaBoxCollider;
        if (items is null || area is null)
        {
            return 0;
        }
        // The collider centre goes through world space into the row's local space, where it can be
        // compared with the children's positions. With baskets at 0, 2.5 and 5 and a centre of 3,
        // the result is 2. The walk relies on the children standing in left-to-right order.
        var centre = items.InverseTransformPoint(area.Transform.TransformPoint(area.Center)).X;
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
    public void LayOutRow()
    {
        var items = move.items;
        if (items is null)
        {
            return;
        }
        // Running left offset of the next basket. Widths 2 and 3 with a gap of 0.5 give offsets 0
        // and 2.5 and end at 6, one gap too many, which is why ItemSpace is subtracted below.
        // PlaceBowknot repeats this sum, so a change of spacing must be made in both.
        var sum = 0f;
        var any = false;
        move.itemGroup.Clear();
        foreach (var child in items.Children)
        {
            if (child.GameObject.GetComponent<ItemGroupEntity>() is not { } basket)
            {
                continue;
            }
            any = true;
            basket.OffsetX = sum;
            move.itemGroup[basket] = sum;
            basket.SetLocalPosition(false);
            sum += basket.SizeX + move.ItemSpace;
        }
        // The width is in the row's own units but its position is in the parent's, hence the
        // scale. With 7.5 visible, a width of 10 at scale 0.8 gives -2.5 * 0.8 = -2. An empty row
        // gives 0, whatever the negative sum says.
        move.MinX = RowMinX(any, sum - move.ItemSpace) * items.LocalScale.X;
        move.speed = 0;
        // Taken before the clamp and the scroll below, so it holds the position the row had on
        // entry.
        move.oriLocalPos = items.LocalPosition;
        items.LocalPosition = items.LocalPosition with { X = Math.Clamp(items.LocalPosition.X, move.MinX, 0) };
        // Index 0 needs no scrolling, as that basket already stands at the left end. Otherwise the
        // row shifts left by the basket's offset, but no further than its limit: with MinX -2.5,
        // an offset of 1 gives -1 and an offset of 6 gives -2.5.
        if (move.moveControlPosIndex != 0 && move.moveControlPosIndex < move.groupIndex.Count)
        {
            var target = move.groupIndex[move.moveControlPosIndex].entity.Transform.LocalPosition;
            items.LocalPosition = new Vector3(-Math.Min(target.X, Math.Abs(move.MinX)), -target.Y, items.LocalPosition.Z);
        }
    }

    /// <summary>The row's left limit: it scrolls only when its width beyond the last gap exceeds the visible 7.5.</summary>
    public static float RowMinX(bool hasChildren, float width) =>
        hasChildren && width > MoveControl.ScreenAbsCellSize ? -(width - MoveControl.ScreenAbsCellSize) : 0;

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
        // The row and its touch area get the same local position, so that they move together.
        var parked = ProcessControl.chapingcelue == 3 ? move.originaItemlPos : Vector3.Zero;
        if (move.items is not null)
        {
            move.items.LocalPosition = parked;
        }
        if (move.moveAreaBoxCollider is not null)
        {
            move.moveAreaBoxCollider.Transform.LocalPosition = parked;
        }
    }

    private ItemGroupInfoSO? LayoutAsset()
    {
        var process = ProcessControl.I;
        // The B layouts need both the process switch and a level of that kind; either one alone
        // keeps the ordinary set.
        var cabinet = process.ABProcess_IsAddHZP() && LevelControl.I.IsHzpLevel;
        return process.ABProcess_IsNewEntityPos()
            ? (cabinet ? move.NewItemGroupInfosSoB : move.NewItemGroupInfosSo)
            : (cabinet ? move.ItemGroupInfosSoB : move.ItemGroupInfosSo);
    }

    /// <summary>The product places of a basket; a missing layout takes the longest shorter one of its type, the rest at the origin.</summary>
    private static (Vector3[] Positions, Vector3[] Rotations) LayoutOf(ItemGroupInfoSO? asset, int type, int count)
    {
        // The lists keys and values run in parallel, and a key is type_count. An exact entry is
        // used only if it has at least count positions; its arrays are then handed on without
        // copying them here.
        var index = asset?.keys.IndexOf(type + "_" + count) ?? -1;
        if (index >= 0 && asset!.values[index].LocalPosArray.Length >= count)
        {
            return (asset.values[index].LocalPosArray, asset.values[index].localRotArray);
        }
        var positions = new Vector3[count];
        var rotations = new Vector3[count];
        // For key 2_6 with only 2_4 present, places 0 to 3 are filled and 4 and 5 stay at zero.
        // The search starts at count itself, so an exact entry with too few positions still
        // supplies what it has. The error below is logged in either case.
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
}
