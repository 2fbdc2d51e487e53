using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>Chains on drawers, bow-knots on baskets, and the time challenges they mark.</summary>
internal sealed class MoveLocks(MoveControl move)
{
    /// <summary>Chains made while building, in entry order: the k-th locked drawer binds the k-th of them.</summary>
    private readonly List<GameObject> buildChains = [];
    private int lockedDrawers;

    /// <summary>Challenges paid this level.</summary>
    public int ChallengesWon { get; private set; }

    /// <summary>Makes the chain of a `Chain` or `LimitChain` entry and hangs it in the fridge; nothing for a malformed entry.</summary>
    public void MakeChain(string str, int index)
    {
        if (Numbers.Floats(str) is not { Length: 3 } f || move.CurFridgeObj is null)
        {
            return;
        }
        if (!LevelControl.I.dic_items.TryGetValue("Chain_" + ConfigMgr.TypeKey(f[0]), out var template))
        {
            return;
        }
        var copy = GameObject.Instantiate(template);
        QilvLockTemplates.Wake(copy);
        copy.SetActive(true);
        HangChain(copy, f[1], f[2], index + 1);
    }

    public void HangChain(GameObject obj, float posx, float posy, int customIdx)
    {
        var t = obj.Transform;
        t.SetParent(move.CurFridgeObj!.Transform, false);
        t.LocalPosition = new Vector3(posx, posy, 0);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.SetSiblingIndex(customIdx);
        move.CurChainObj = obj;
        move.chainList.Add(obj);
    }

    /// <summary>
    /// The chain a drawer with the lock flag binds while building: each locked drawer its own chain in entry order,
    /// the last chain when they run out; null when the level built none.
    /// </summary>
    public GameObject? ChainForLockedDrawer()
    {
        if (buildChains.Count == 0)
        {
            return null;
        }
        var chain = buildChains[Math.Min(lockedDrawers, buildChains.Count - 1)];
        lockedDrawers++;
        return chain;
    }

    /// <summary>Makes the bow-knot of a `LimitChallenges` entry and sets the challenge's seconds and coins.</summary>
    public void MakeBowknot(string str, int index)
    {
        if (Numbers.Ints(str) is not { Length: 4 } c || move.CurFridgeObj is null || LevelControl.I.CurFridgeConfig is not { } layout)
        {
            return;
        }
        move.LimitChallengeCoin = c[3];
        move.LimitChallengeTime = c[2];
        if (!LevelControl.I.dic_items.TryGetValue("Bowknot", out var template))
        {
            return;
        }
        // A basket challenge does not use the drawer values, so its index need not name a drawer.
        var d = c[0] == 0 && c[1] >= 0 && c[1] < layout.Grids.Length ? Numbers.Floats(layout.Grids[c[1]]) : null;
        if (c[0] == 0 && d is not { Length: >= 4 })
        {
            return;
        }
        var copy = GameObject.Instantiate(template);
        QilvLockTemplates.Wake(copy);
        copy.SetActive(true);
        PlaceBowknot(copy, c[0], d?[0] ?? 0, d?[1] ?? 0, d?[2] ?? 0, index + 1);
    }

    public void PlaceBowknot(GameObject obj, int type, float gridId, float gridPosx, float gridPosy, int customIdx)
    {
        var t = obj.Transform;
        var marker = obj.GetComponent<Bowkont>();
        if (type == 1)
        {
            t.SetParent(move.items, false);
            t.LocalEulerAngles = Vector3.Zero;
            t.LocalScale = Vector3.One;
            var s = 0f;
            foreach (var child in move.items!.Children)
            {
                if (child.GameObject.GetComponent<ItemGroupEntity>() is not { } basket)
                {
                    continue;
                }
                if (basket == move.curLimitItemGroup)
                {
                    t.LocalPosition = new Vector3(s + (basket.SizeX / 2), 3.5f, basket.SizeZ / 2);
                    break;
                }
                s += basket.SizeX + move.ItemSpace;
            }
        }
        else
        {
            var fridge = move.CurFridgeObj!;
            t.SetParent(fridge.Transform, false);
            marker?.bowkontObj?.SetActive(false);
            t.LocalEulerAngles = new Vector3(-90, 0, 0);
            var row = ConfigMgr.Instance.dicFridgeGrid.GetValueOrDefault(gridId);
            var sx = row?.GridSizeX ?? 0;
            var sy = row?.GridSizeY ?? 0;
            t.LocalPosition = new Vector3((sx / 2) + gridPosx, (sy / 2) + gridPosy, 2);
            // The marker lies inside the drawer; its clock stands upright over the drawer's front, facing the player.
            if (marker?.clockObj is { } clock)
            {
                clock.Transform.Position = fridge.Transform.TransformPoint(new Vector3((sx / 2f) + gridPosx, gridPosy + (sy * 0.6f) + 0.7f, -0.6f));
                clock.Transform.Rotation = fridge.Transform.Rotation;
            }
        }
        t.SetSiblingIndex(customIdx);
        move.curBowknot = obj;
        move.bowkontList.Add(obj);
    }

    /// <summary>Builds the chains of the layout, before its drawers (they bind them).</summary>
    public void BuildChains(FridgeConfig layout)
    {
        lockedDrawers = 0;
        buildChains.Clear();
        foreach (var entry in layout.Chain)
        {
            var before = move.chainList.Count;
            MakeChain(entry, 0);
            if (move.chainList.Count > before)
            {
                buildChains.Add(move.CurChainObj!);
            }
        }
    }

    /// <summary>The challenge entry that decides where the challenge sits: the last one.</summary>
    public static int[]? ChallengeRecord(FridgeConfig layout) =>
        layout.LimitChallenges.Length > 0 ? Numbers.Ints(layout.LimitChallenges[^1]) is { Length: 4 } c ? c : null : null;

    /// <summary>Gave up a drawer challenge: the open drawer is chained by the layout's `LimitChain` entries and closed.</summary>
    public void ChainOpenDrawer()
    {
        var level = LevelControl.I;
        if (!level.isGridEntityLimitChallenge)
        {
            return;
        }
        if (move.curGridEntity is not null)
        {
            move.curGridEntity.isUnlockChain = false;
        }
        level.isGridEntityLimitChallenge = false;
        foreach (var entry in level.CurFridgeConfig?.LimitChain ?? [])
        {
            var before = move.chainList.Count;
            MakeChain(entry, 0);
            if (move.curGridEntity is not null && move.chainList.Count > before)
            {
                move.curGridEntity.SetChain();
            }
        }
        MainUI.Current?.CloseGrid();
    }

    /// <summary>Gave up a basket challenge: the selected basket is tied by a new bow-knot and let go.</summary>
    public void TieSelectedBasket()
    {
        var level = LevelControl.I;
        if (!level.isItemGroupLimitChallenge)
        {
            return;
        }
        if (move.CurSelItemGroupEntity is not null)
        {
            move.CurSelItemGroupEntity.isUnlockChain = false;
        }
        level.isItemGroupLimitChallenge = false;
        foreach (var entry in level.CurFridgeConfig?.LimitChallenges ?? [])
        {
            var before = move.bowkontList.Count;
            MakeBowknot(entry, 0);
            if (move.CurSelItemGroupEntity is not null && move.bowkontList.Count > before)
            {
                move.CurSelItemGroupEntity.SetBowknot();
            }
        }
        move.CurSelItemGroupEntity?.OnDeselect();
        move.CurSelItemGroupEntity = null;
    }

    /// <summary>After a placing: a full challenge drawer or an emptied challenge basket wins its coins.</summary>
    public void CheckChallengeWon()
    {
        var level = LevelControl.I;
        if (move.curGridEntity is not null && move.curGridEntity.CheckFillUp() && level.isGridEntityLimitChallenge)
        {
            MainUI.Current?.CloseGrid();
            level.isGridEntityLimitChallenge = false;
            PayChallenge(level);
        }
        if (level.isItemGroupLimitChallenge && move.CurSelItemGroupEntity is { All_itemEntities.Count: 0 } basket)
        {
            basket.OnDeselect();
            level.isItemGroupLimitChallenge = false;
            PayChallenge(level);
            move.CurSelItemGroupEntity = null;
        }
    }

    /// <summary>Destroys the bow-knot made last two seconds from now.</summary>
    public IEnumerator ClearBowknotLater()
    {
        var bow = move.curBowknot;
        yield return new WaitForSeconds(2f);
        if (bow is not null && bow.IsAlive())
        {
            move.bowkontList.Remove(bow);
            EngineObject.Destroy(bow);
        }
        if (move.curBowknot == bow)
        {
            move.curBowknot = null;
        }
    }

    /// <summary>Level teardown of the locks: chains and bow-knots are plain copies and go for good.</summary>
    public void Clear()
    {
        foreach (var go in move.chainList.Concat(move.bowkontList))
        {
            if (go.IsAlive())
            {
                EngineObject.Destroy(go);
            }
        }
        move.chainList.Clear();
        move.bowkontList.Clear();
        buildChains.Clear();
        move.CurChainObj = null;
        move.curBowknot = null;
        move.curLimitItemGroup = null;
        lockedDrawers = 0;
        ChallengesWon = 0;
    }

    private void PayChallenge(LevelControl level)
    {
        ChallengesWon++;
        MainUI.Current?.FlyCoin(move.LimitChallengeCoin);
        level.ScreenShake(ShakeType.Middle, 0);
        level.RemoveTimeForLimitChallenge();
    }
}
