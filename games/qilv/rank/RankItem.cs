/*
 * Shows leaderboard rows on pooled row objects and moves them during a settlement. Bind finds the
 * row's parts by child name and must run before SetData, which writes into those parts and, for a
 * sliding row, registers a step handle that passes the row to GameSettleUICtrl.StepRow. Rows that
 * leave the bottom of the list are refilled from a queue of RankRow. Drop, lift and landing tweens
 * are kept in a RankRowMoves component on the object, whose delegates act on its current Row, so
 * they outlast a single RankItem_gs. Recycle stops the tweens and the step before the object
 * returns to the pool.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Rank;

namespace Proj_qilv.UI.MainMenu;

/// <summary>One leaderboard row bound to a row object by its children's names.</summary>
public class RankItem
{
    public RankItemData Data { get; protected set; } = new();

    public bool isPlayer { get; protected set; }

    public GameObject? GameObject { get; private set; }

    public RectTransform? Rect { get; private set; }

    public Image imgBg { get; private set; } = null!;
    public Text texRank { get; private set; } = null!;
    public Image imgAddRankBg { get; private set; } = null!;
    public Text textAddRank { get; private set; } = null!;
    public Image imgCountry { get; private set; } = null!;
    public Text texPlayerName { get; private set; } = null!;
    public Image imgStar { get; private set; } = null!;
    public Image imgAddStarBg { get; private set; } = null!;
    public Text textAddStar { get; private set; } = null!;
    public Text texScore { get; private set; } = null!;

    public Image ImgStar => imgStar;

    /// <summary>Binds the row's parts on its object (no copy is made).</summary>
    public void Bind(GameObject go)
    {
        GameObject = go;
        Rect = go.GetComponent<RectTransform>();
        imgBg = Part<Image>(go, "imgBg");
        texRank = Part<Text>(go, "texRank");
        imgAddRankBg = Part<Image>(go, "imgAddRankBg");
        textAddRank = Part<Text>(go, "textAddRank");
        imgCountry = Part<Image>(go, "imgCountry");
        texPlayerName = Part<Text>(go, "texPlayerName");
        imgStar = Part<Image>(go, "imgStar");
        imgAddStarBg = Part<Image>(go, "imgAddStarBg");
        textAddStar = Part<Text>(go, "textAddStar");
        texScore = Part<Text>(go, "texScore");
    }

    /// <summary>
    /// False both before Bind and after the bound object has been destroyed, so delayed callbacks
    /// can test it before touching the parts.
    /// </summary>
    public bool IsBound => GameObject is not null && GameObject.IsAlive();

    /// <summary>
    /// Throws when the named child is missing or lacks the component, so a wrongly built row fails
    /// in Bind rather than at first use.
    /// </summary>
    private static T Part<T>(GameObject go, string name)
        where T : Component =>
        Deep(go.Transform, name)?.GetComponent<T>() ?? throw new InvalidOperationException("rank row lacks " + name);

    /// <summary>
    /// Depth first: a child's whole subtree is searched before its next sibling, and the first
    /// match wins when names repeat. The starting transform itself is not tested.
    /// </summary>
    private static Transform? Deep(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (Deep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public virtual void SetData(RankItemData data, bool player)
    {
        // The reference is kept, and later refills and rank changes write into this same instance,
        // so a RankItemData should not be shared between rows.
        Data = data;
        isPlayer = player;
    }

    /// <summary>Rank, flag, name and score as the data has them (no colours or sizes changed).</summary>
    public virtual void RefreshInfoShow()
    {
        texRank.SetNumber(Data.rankIndex);
        // A refilled row lays its name and score out in place (kept characters).
        texPlayerName.SetChars(Data.name);
        // The player's score text is left alone here; it is set through RefreshPlayerScore.
        if (!isPlayer)
        {
            texScore.SetChars(Data.score);
        }
        imgCountry.Sprite = RankArt.Flag(Data.countryN);
    }

    public void RefreshPlayerScore(string score) => texScore.Content = score;

    public virtual void Recycle()
    {
    }
}

/// <summary>A row that slides: one-row slides while the list climbs, the one-place drop at the end, the player's lift and landing.</summary>
public sealed class RankItem_gs : RankItem
{
    public static readonly Vector3 playerPos = new(-23, 0, 0), aiPos = new(76, 0, 0);

    /// <summary>
    /// What Dropped needs when the drop ends. It is held in fields because the completion delegate
    /// takes no arguments and is attached only when a tween is created.
    /// </summary>
    private int droppedFrom, droppedNewRank, droppedOldRank;
    /// <summary>
    /// Belongs to this row and not to the pooled object, so KillTweener leaves it running and
    /// Recycle ends it.
    /// </summary>
    private Tween? badges;
    private RankRowMoves? moves;

    // The row object's kept tweens: a new row of the next settlement takes over the pooled object and its tweens.
    private RankRowMoves Moves
    {
        get
        {
            if (moves is null || !moves.IsAlive())
            {
                // Takes the component an earlier row left on the object, or adds one; the row must
                // be bound by now.
                moves = GameObject!.GetComponent<RankRowMoves>() ?? GameObject!.AddComponent<RankRowMoves>();
            }
            // Set on each read, so tweens built for the object's earlier row drive this one from
            // here on.
            moves.Row = this;
            return moves;
        }
    }
    /// <summary>
    /// Handle of the registered Step; -1 means none is registered.
    /// </summary>
    private int updateHandle = -1;

    public float targetY, curPosY, tempT;

    public int rankDonwNum;

    public float GetPosY() => Rect?.AnchoredPosition.Y ?? 0;

    public void SetPosY(float y)
    {
        if (Rect is not null)
        {
            Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, y);
        }
    }

    public float GetScale() => Rect?.LocalScale.X ?? 1;

    public void SetScale(float s)
    {
        if (Rect is not null)
        {
            Rect.LocalScale = new Vector3(s, s, 1);
        }
    }

    public override void SetData(RankItemData data, bool player)
    {
        base.SetData(data, player);
        var rank = RankControl.I;
        texRank.Color = player ? rank.playerInfoColor : rank.aiInfoColor_R;
        texScore.Color = player ? rank.playerInfoColor : rank.aiInfoColor_R;
        texPlayerName.Color = player ? rank.playerInfoColor : rank.aiInfoColor_N;
        imgBg.Sprite = player ? RankArt.PlayerRow : RankArt.AiRow;
        imgBg.RectTransform.SizeDelta = player ? new Vector2(864, 112) : new Vector2(760, 112);
        texRank.SetNumber(data.rankIndex);
        texPlayerName.SetChars(data.name);
        if (!player)
        {
            texScore.SetChars(data.score);
        }
        imgCountry.Sprite = RankArt.Flag(data.countryN);
        imgCountry.RectTransform.SizeDelta = RankArt.FlagSize;
        imgCountry.RectTransform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // Matters when SetData runs again on a row that has already moved; on a fresh row moves is
        // still null and nothing happens.
        KillTweener();
        imgAddRankBg.GameObject.SetActive(false);
        imgAddStarBg.GameObject.SetActive(false);
        var ctrl = GameSettleUICtrl.Instance;
        if (player)
        {
            ctrl.playerRankItem = this;
            // After a climb the queue holds the player at the old rank, so the shown rank starts
            // there and not at the new one.
            ctrl.curShowRank = data.rankIndex;
            imgCountry.GameObject.SetActive(false);
            texPlayerName.RectTransform.AnchoredPosition = new Vector2(playerPos.X, playerPos.Y);
            textAddRank.SetNumber(ctrl.upRankNum, "+");
            textAddStar.SetNumber(ctrl.scoreAddValue, "+");
            // The badges hidden above appear 2.5 seconds later, and on the player's row only.
            badges = Tweens.Delay(2.5f).OnComplete(ShowAddText);
        }
        else
        {
            imgCountry.GameObject.SetActive(true);
            texPlayerName.RectTransform.AnchoredPosition = new Vector2(aiPos.X, aiPos.Y);
        }
        // A second SetData on the same row must not register Step twice.
        if (updateHandle < 0)
        {
            updateHandle = UpdateManager.AddHandle(Step);
        }
    }

    public void ShowAddText()
    {
        if (!IsBound)
        {
            return;
        }
        imgAddRankBg.GameObject.SetActive(true);
        imgAddStarBg.GameObject.SetActive(true);
    }

    /// <summary>Refills the row from the queue's next text.</summary>
    public void UpdateRankInfoShow(Queue<RankRow> queue)
    {
        // With nothing queued the row keeps its present texts.
        if (queue.Count == 0)
        {
            return;
        }
        var row = queue.Dequeue();
        // An invalid entry is used up all the same, and the row stays as it was.
        if (!row.Valid)
        {
            return;
        }
        Data.rankIndex = row.Rank;
        Data.countryN = row.Country;
        Data.name = row.Name;
        Data.score = row.Score;
        // A refill can change whether this is the player's row, which decides if RefreshInfoShow
        // writes the score; the colours stay as SetData left them.
        isPlayer = Data.name == RankTemplate.PlayerName;
        RefreshInfoShow();
    }

    /// <summary>Drops the row by count rows; a passed player shows its number one lower once down.</summary>
    public void MoveDownOne(int count, int newRank, int oldRank)
    {
        QilvLog.Write(("MoveDownOne:", Data.rankIndex), static k => k.Item1 + k.Item2);
        rankDonwNum = count;
        (droppedFrom, droppedNewRank, droppedOldRank) = (Data.rankIndex, newRank, oldRank);
        // One row is 132 units: from y -264 a count of 1 ends at -396.
        var end = GetPosY() - (132 * count);
        var seconds = GameSettleUICtrl.Instance.moveDownOneT;
        var kept = Moves;
        kept.Drop?.Kill();
        // The kept tween is aimed again where possible; a new one is made only when there is none
        // or Reaim refuses.
        if (kept.Drop is null || !kept.Drop.Reaim(end, seconds))
        {
            kept.Drop = Tweens.To(kept.PosY, kept.SetPosY, end, seconds).OnComplete(kept.Dropped);
        }
    }

    internal void Dropped()
    {
        var r = droppedFrom;
        // Only rows the player passed change number. For a climb from 10 to 7, rows 7, 8 and 9
        // become 8, 9 and 10, while 6 and 10 stay.
        if (droppedNewRank <= r && r < droppedOldRank && IsBound)
        {
            Data.rankIndex = r + 1;
            texRank.SetNumber(Data.rankIndex);
        }
    }

    /// <summary>Lift (end false): out of the scrolling content and enlarged. Landing (end true): the new rank, to y, back to size 1.</summary>
    public void PlayerAnim(bool end, float y = -1)
    {
        if (!IsBound || Rect is null)
        {
            return;
        }
        var ctrl = GameSettleUICtrl.Instance;
        // Ends an unfinished lift or drop first, as two running tweens would otherwise write the
        // same scale or position.
        KillTweener();
        if (!end)
        {
            // Three levels up lies outside the scrolling content, so the lifted row no longer
            // moves with it. With fewer parents the row stays where it is and is only enlarged.
            var holder = Rect.Transform.Parent?.Parent?.Parent;
            if (holder is not null)
            {
                var pos = Rect.AnchoredPosition;
                Rect.Transform.SetParent(holder, false);
                Rect.AnchoredPosition = pos;
            }
            Scale(ref Moves.Lift, ctrl.playerItemScaleV, ctrl.playerItemScaleT, Ease.Linear);
            return;
        }
        Data.rankIndex = RankControl.I.CurPlayerRank;
        texRank.SetNumber(Data.rankIndex);
        // The landing's move and scale run side by side from the same frame, as one sequence of the two would.
        if (Math.Abs(y - -1) > 0.001f && Math.Abs(y - GetPosY()) > 0.001f)
        {
            // Reached only for a real move: -1 is the default for no target, and a y within 0.001
            // of the present one needs no tween.
            var kept = Moves;
            if (kept.LandMove is null || !kept.LandMove.Reaim(y, ctrl.playerItemScaleT))
            {
                kept.LandMove = Tweens.To(kept.PosY, kept.SetPosY, y, ctrl.playerItemScaleT);
            }
        }
        Scale(ref Moves.LandScale, 1f, ctrl.playerItemScaleT, Ease.OutQuad);
    }

    /// <summary>
    /// The slot is passed by ref so that a new tween is stored in the component. The ease is set
    /// only on creation, so each slot has to be used with one ease: Lift linear, LandScale OutQuad.
    /// </summary>
    private void Scale(ref Tweener<float>? kept, float end, float seconds, Ease ease)
    {
        if (kept is null || !kept.Reaim(end, seconds))
        {
            kept = Tweens.To(Moves.Scale, Moves.SetScale, end, seconds).SetEase(ease);
        }
    }

    /// <summary>The row has left the bottom of the list.</summary>
    public bool CheckIsOverSlider()
    {
        var y = GetPosY();
        // Both bounds must hold: strictly below topHideItemPosY, and at least one row height below
        // zero.
        return y < GameSettleUICtrl.Instance.topHideItemPosY && y <= -GameSettleUICtrl.rankItemH;
    }

    public void StopSlider(Queue<RankRow> queue)
    {
        if (CheckIsOverSlider() && queue.Count > 0)
        {
            UpdateRankInfoShow(queue);
        }
    }

    /// <summary>
    /// Only sets the slide's start, its end one itemSpace lower and its progress to 0; the row
    /// itself is not moved here.
    /// </summary>
    public void StartSlide(float from)
    {
        curPosY = from;
        targetY = from - GameSettleUICtrl.itemSpace;
        tempT = 0;
    }

    public void KillTweener()
    {
        // Reads the field and not the Moves property, which would add a component or take over the
        // object just to stop tweens.
        if (moves is { } kept && kept.IsAlive())
        {
            kept.Drop?.Kill();
            kept.Lift?.Kill();
            kept.LandMove?.Kill();
            kept.LandScale?.Kill();
        }
    }

    private void Step()
    {
        if (!IsBound)
        {
            // A row whose object is gone unregisters itself, so the handle does not go on running.
            RemoveStep();
            return;
        }
        GameSettleUICtrl.Instance.StepRow(this);
    }

    private void RemoveStep()
    {
        if (updateHandle >= 0)
        {
            UpdateManager.RemoveHandleById(updateHandle);
            // Back to -1, so a repeated call does nothing and a later SetData can register again.
            updateHandle = -1;
        }
    }

    public override void Recycle()
    {
        KillTweener();
        // The object may soon serve another row while this one still counts as bound, so a late
        // ShowAddText would switch on that row's badges.
        badges?.Kill();
        badges = null;
        RemoveStep();
    }
}

/// <summary>
/// A pooled leaderboard row object's moves, kept with the object across settlements and aimed again: the one-place
/// drop, the player's lift and its landing's move and scale, each driving the row that holds the object now.
/// </summary>
public sealed class RankRowMoves : Component
{
    [NonSerialized]
    public RankItem_gs? Row;

    /// <summary>
    /// Fields, not properties, because Scale takes them by ref. Drop and LandMove both drive Y,
    /// Lift and LandScale both drive the scale.
    /// </summary>
    [NonSerialized]
    public Tweener<float>? Drop, Lift, LandMove, LandScale;
    public readonly Func<float> PosY, Scale;
    public readonly Action<float> SetPosY, SetScale;
    public readonly Action Dropped;

    public RankRowMoves()
    {
        // The delegates are made once and look up Row at each call, so a kept tween follows
        // whichever row holds the object. Without a Row they read 0 and 1 and write nothing.
        PosY = () => Row?.GetPosY() ?? 0;
        SetPosY = y => Row?.SetPosY(y);
        Scale = () => Row?.GetScale() ?? 1;
        SetScale = s => Row?.SetScale(s);
        Dropped = () => Row?.Dropped();
    }
}
