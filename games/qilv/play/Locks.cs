using System.Collections;
using Engine;
using GameFrame;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>A drawer's chain: bound while building or after a lost challenge, freed by its video.</summary>
public sealed partial class GridEntity
{
    /// <summary>The chain's video-button object while the drawer is chained.</summary>
    public GameObject? Chain;
    public Animator? chainAni;
    private ChainLock? chainLock;

    public ModelVideoBtn? ChainButton => Chain?.GetComponent<ModelVideoBtn>();

    /// <summary>The lock flag of the drawer entry: binds the drawer's chain, unless the chain's video is only shown on condition.</summary>
    private void BindBuildChain()
    {
        var chain = MoveControl.Instance?.ChainForLockedDrawer();
        if (chain is null)
        {
            CLog.Error($"配置表[FridgeConfig] 行 {LevelControl.I.CurFridgeConfig?.id} 字段 Chain: 抽屉 {DrawerId} 有锁但没有铁链，抽屉不上锁");
            return;
        }
        isUnlockChain = false;
        Bind(chain);
        if (ChainButton is { } button && VideoBtnManager.GetVideoBtnData(button.videoID) is { showType: BtnShowType.Condition })
        {
            isUnlockChain = true;
        }
    }

    /// <summary>Binds the chain made last (a lost drawer challenge); the lock flag is set by the caller.</summary>
    public void SetChain()
    {
        if (MoveControl.Instance?.CurChainObj is { } chain)
        {
            Bind(chain);
        }
    }

    private void Bind(GameObject chain)
    {
        chainLock = chain.GetComponent<ChainLock>();
        var button = chainLock?.button ?? chain.GetComponentInChildren<ModelVideoBtn>(true);
        Chain = button?.GameObject;
        if (chainLock is null || button is null)
        {
            return;
        }
        if (!chainLock.drawers.Contains(this))
        {
            chainLock.drawers.Add(this);
        }
        // One chain may hold several drawers: its video frees every one of them.
        var held = chainLock;
        button.RemoveVideoBtnListeners();
        button.AddVideoPlayCallBack(ok =>
        {
            foreach (var drawer in held.drawers.ToArray())
            {
                drawer.BtnCallBack(ok);
            }
        });
        button.AddVideoBtnEvent(ChainBtn_Click);
    }

    /// <summary>The chain's video: watched frees the drawer, failed keeps the lock.</summary>
    public void BtnCallBack(bool isOver)
    {
        if (!isOver || isUnlockChain)
        {
            return;
        }
        if (Chain is not null && Chain.IsAlive())
        {
            chainAni = Chain.Transform.Parent?.GetComponentInChildren<Animator>(true) ?? Chain.GetComponentInChildren<Animator>(true);
            chainAni?.Play(QilvLockTemplates.TakeClip);
        }
        isUnlockChain = true;
        StartRoutine(ClearChain());
    }

    public void ChainBtn_Click(bool isReady) => LockToast.NotReady(isReady);

    /// <summary>Presses the chain's video button; without a video to show it only says none is ready.</summary>
    private void PressChain()
    {
        if (ChainButton is { btnstate: BtnState.Active } button && button.GameObject.ActiveSelf)
        {
            button.ClickVideoBtn();
            return;
        }
        ChainBtn_Click(false);
    }

    /// <summary>The chain drops and goes three seconds later.</summary>
    public IEnumerator ClearChain()
    {
        var held = chainLock;
        chainLock = null;
        Chain = null;
        if (held is null || held.isCleared)
        {
            yield break;
        }
        held.isCleared = true;
        var root = held.GameObject;
        yield return new WaitForSeconds(3f);
        if (root.IsAlive())
        {
            MoveControl.Instance?.chainList.Remove(root);
            EngineObject.Destroy(root);
        }
    }

    /// <summary>The player opened the challenge drawer: announce it, hide the clock, start the level's challenge.</summary>
    private void StartChallenge()
    {
        ModuleHelp.UIModule.Show<TimeChallengeUI>();
        if (MoveControl.Instance?.curBowknot?.GetComponent<Bowkont>()?.clockObj is { } clock)
        {
            clock.SetActive(false);
        }
        isLimitChallenge = true;
        LevelControl.I.isGridEntityLimitChallenge = true;
    }
}

/// <summary>A basket's bow-knot: the challenge it marks, and the tie after a lost one, freed by its video.</summary>
public sealed partial class ItemGroupEntity
{
    public GameObject? bowknot;
    public Animation? bowknotAni;
    private GameObject? bowknotRoot;

    public ModelVideoBtn? BowknotButton => bowknot?.GetComponent<ModelVideoBtn>();

    /// <summary>Binds the bow-knot made last to this basket (a lost basket challenge).</summary>
    public void SetBowknot()
    {
        if (MoveControl.Instance?.curBowknot is not { } root || root.GetComponent<Bowkont>() is not { } marker)
        {
            return;
        }
        marker.clockObj?.SetActive(false);
        bowknotRoot = root;
        bowknot = marker.bowkontObj;
        if (BowknotButton is { } button)
        {
            button.RemoveVideoBtnListeners();
            button.AddVideoPlayCallBack(BtnCallBack);
            button.AddVideoBtnEvent(BowknotBtn_Click);
        }
    }

    public void BtnCallBack(bool isOver)
    {
        if (!isOver || isUnlockChain)
        {
            return;
        }
        bowknotAni = bowknot?.GetComponent<Animation>();
        bowknotAni?.Play(QilvLockTemplates.TakeClip);
        isUnlockChain = true;
        StartRoutine(ClearBowkon(bowknotRoot));
        bowknotRoot = null;
        bowknot = null;
    }

    public void BowknotBtn_Click(bool isReady) => LockToast.NotReady(isReady);

    /// <summary>The bow-knot goes two seconds after it was untied.</summary>
    public IEnumerator ClearBowkon(GameObject? root)
    {
        yield return new WaitForSeconds(2f);
        if (root is not null && root.IsAlive())
        {
            MoveControl.Instance?.bowkontList.Remove(root);
            EngineObject.Destroy(root);
        }
    }

    /// <summary>The player picked the challenge basket: announce it, untie its marker, start the level's challenge.</summary>
    private void StartChallenge()
    {
        ModuleHelp.UIModule.Show<TimeChallengeUI>();
        var move = MoveControl.Instance;
        if (move?.curBowknot?.GetComponent<Bowkont>() is { } marker)
        {
            marker.clockObj?.SetActive(false);
            marker.bowkontObj?.GetComponent<Animation>()?.Play(QilvLockTemplates.TakeClip);
            StartRoutine(ClearBowkon(move.curBowknot));
        }
        isLimitChallenge = true;
        LevelControl.I.isItemGroupLimitChallenge = true;
    }

    /// <summary>A tied basket presses its bow-knot's video; a waiting challenge starts; then the selection grows.</summary>
    public void OnSelect()
    {
        if (!isUnlockChain)
        {
            if (BowknotButton is { btnstate: BtnState.Active } button && button.GameObject.ActiveSelf)
            {
                button.ClickVideoBtn();
            }
            else
            {
                BowknotBtn_Click(false);
            }
            return;
        }
        if (!isLimitChallenge)
        {
            StartChallenge();
        }
        Transform.TweenScale(1.2f, 0.2f);
    }
}

/// <summary>The toast of a lock video that is not ready, in the player's language.</summary>
public static class LockToast
{
    public const string English = "The ad is not ready";
    public const string Chinese = "广告没有准备好";

    public static string Text => GameFrameEntry.HaveModule<LangModule>()?.LangType == ELangType.ZH_CN ? Chinese : English;

    public static void NotReady(bool isReady)
    {
        if (!isReady)
        {
            SDKToolManager.Instance?.ShowToast(Text);
        }
    }
}
