/*
 * Runs the leaderboard on the settlement screen, from adding the level's points to the end of the
 * rank climb. GameSettleInit comes first, as it keeps the old score; InitRankList then draws the
 * climb, picks a DymicRank or StaticRank and has it load rows, which AfterLoadItem places. Once
 * they are loaded the stars fly, and Move starts the slide, which StepRow advances row by row
 * until StopMove sets the final order. The flag isStartSlider gates StepRow and StopMove, and both
 * kinds of list end in StopSent. CloseUIBefore gives the rows back and clears the references.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.Rank;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// The settlement's leaderboard list: decides the climb, builds the rows through a generator, and plays it (the
/// player's row lifted, the other rows sliding under it while its number counts down, the passed rows dropping one
/// place and the player's row landing), then announces "SetRankStopUIShow".
/// </summary>
public sealed class GameSettleUICtrl
{
    public const string SetRankStopUIShow = "SetRankStopUIShow";
    /// <summary>
    /// itemSpace is rankItemH plus listGap (112 + 20) and must stay so, because rows are placed in
    /// steps of itemSpace. RankArt.RowTemplate builds its row 112 high to match.
    /// </summary>
    public const float rankItemH = 112, listGap = 20, itemSpace = 132;

    /// <summary>
    /// Set with the stop message and cleared by InitRankList, so a list announces its end a single
    /// time.
    /// </summary>
    private bool stopSent;

    /// <summary>The world's one board control, made on first use.</summary>
    public static GameSettleUICtrl Instance => Engine.World.Current.SingleOrMake(static () => new GameSettleUICtrl());

    /// <summary>
    /// The next use of Instance makes a new control, whose constructor reads the timing settings
    /// again.
    /// </summary>
    internal static void Forget() => Engine.World.Current.SetSingle<GameSettleUICtrl>(null);

    public RankTemplate? rankTemplate { get; private set; }

    public int listCanShowNum, lowPlayerNum, listShowNum;
    public int scoreAddValue;
    public RankItem_gs? playerRankItem;
    public int upRankNum;
    public int lastRank;
    public BigInteger lastScore;
    public float rankItemPosOff = itemSpace;
    public float moveDownOneT, playerItemScaleT, upInfoHideT, playerItemScaleV, sliderT;
    public float topHideItemPosY, downHideItemPosY;
    /// <summary>
    /// Seconds a row takes to slide one slot; at 0 no row slides and just the player's number
    /// counts down.
    /// </summary>
    public float perT;
    public bool isStartSlider;
    public float playerTargetPosY;
    public int curShowRank;
    public RectTransform? objRankContent;
    private Action? afterLoadItemOverCom;

    /// <summary>The climb has ended (or a standing list has shown its score).</summary>
    public bool IsStopped { get; private set; }

    /// <summary>
    /// Read live from RankControl, so it is the old rank until UpdateRankData has run and the new
    /// one from then on.
    /// </summary>
    public int NewRank => RankControl.I.CurPlayerRank;

    /// <summary>
    /// The divisions scale the table's numbers: a rankSliderT of 1500 becomes 1.5 seconds, a
    /// playerItemscaleV of 12 a scale of 1.2.
    /// </summary>
    private GameSettleUICtrl()
    {
        var config = ConfigMgr.Instance.newRankSettingConfig;
        moveDownOneT = config.moveDownOneT / 1000f;
        playerItemScaleT = config.playerItemScaleT / 1000f;
        upInfoHideT = config.upInfoHidT / 1000f;
        playerItemScaleV = config.playerItemscaleV / 10f;
        sliderT = config.rankSliderT / 1000f;
    }

    public static SettleUI? gameSettleUI => SettleUI.Current is { IsOpened: true } s ? s : SettleUI.Current;

    /// <summary>The settlement screen is made: the level's points join the score.</summary>
    public void GameSettleInit()
    {
        scoreAddValue = LevelControl.I.curLvGetScore;
        // Must be read before AddPlayerScore, because DymicRank is later given this old score
        // beside the new one.
        lastScore = RankControl.I.CurPlayerScore;
        RankControl.I.AddPlayerScore(LevelControl.I.curLvGetScore);
    }

    /// <summary>How far this level lifts the player (ending at 1 at most); the rank is set here.</summary>
    public void UpdateRankData()
    {
        var rank = RankControl.I;
        upRankNum = ConfigHelper.GetRandomRankUpNum(rank.CurPlayerRank);
        lastRank = rank.CurPlayerRank;
        if (rank.CurPlayerRank - upRankNum < 1)
        {
            // Near the top the start is moved instead of the draw being cut: rank 3 with a draw of
            // 5 ends at 1 and is shown climbing from 6. Rank 50 with a draw of 8 ends at 42 and
            // keeps 50 as its start.
            rank.CurPlayerRank = 1;
            lastRank = upRankNum + 1;
        }
        else
        {
            rank.CurPlayerRank -= upRankNum;
        }
        // Comes to 0 when nothing was drawn, which makes InitDyRankTemplate choose the standing
        // list.
        upRankNum = lastRank - rank.CurPlayerRank;
        CLog.Log($"<color=green>lastRank:{lastRank} lastScore:{lastScore} curRank:{rank.CurPlayerRank} curScore:{rank.CurPlayerScore} addScore:{scoreAddValue} upRank:{upRankNum}</color>");
    }

    /// <summary>
    /// Each call draws a climb and writes it to RankControl, so a second call for the same
    /// settlement would lift the player again. The spawn and recycle hooks are set here, ahead of
    /// LoadRankItems.
    /// </summary>
    public void InitDyRankTemplate()
    {
        UpdateRankData();
        var rank = RankControl.I;
        rankTemplate = upRankNum != 0
            ? new DymicRank(rank.CurPlayerRank, rank.CurPlayerScore, lastRank, lastScore)
            : new StaticRank(rank.CurPlayerRank, rank.CurPlayerScore);
        rankTemplate.SpawnRow = SpawnRow;
        rankTemplate.RecycleRow = static go => PoolControl.I.Recycle(go);
    }

    private GameObject? SpawnRow()
    {
        var template = RankArt.RowTemplate();
        PoolControl.I.CreatePool(template, 0);
        return PoolControl.I.Spawn(template);
    }

    /// <summary>Builds the list in the content area: how many rows fit, the climb decided, the rows made and placed.</summary>
    public void InitRankList(RectTransform content, Action? afterOver = null)
    {
        objRankContent = content;
        afterLoadItemOverCom = afterOver;
        isStartSlider = false;
        IsStopped = false;
        stopSent = false;
        playerRankItem = null;
        // Whole rows that fit: a height of 700 gives 5, so listShowNum is 7, lowPlayerNum 2 and
        // topHideItemPosY 5 * 132 + 20 = 680, the first slot above the visible ones. The content
        // needs its final height by now, since the later positions follow from n.
        var n = (int)(content.Rect.Height / itemSpace);
        listCanShowNum = n;
        listShowNum = n + 2;
        lowPlayerNum = n / 2;
        topHideItemPosY = (n * itemSpace) + listGap;
        // A climbing row's position is its bottom edge, so minus one row height hides it wholly
        // below the content.
        downHideItemPosY = -rankItemH;
        rankItemPosOff = itemSpace;
        InitDyRankTemplate();
        if (rankTemplate is DymicRank dymic)
        {
            var newRank = NewRank;
            // Limited by the ranks that exist above the player: with n = 5, new rank 2 gives 1 and
            // new rank 40 gives 2.
            var up = newRank - (n / 2) < 1 ? newRank - 1 : n / 2;
            dymic.LoadRankItems(AfterLoadItem, AfterLoadOver, n + 2, n / 2, upRankNum - 1, up, scoreAddValue);
        }
        else
        {
            rankTemplate!.LoadRankItems(AfterLoadItem, AfterLoadOver, n - (n / 2) - 1, n / 2);
        }
    }

    private void AfterLoadItem(GameObject go, RankItem_gs item)
    {
        // A row that arrives after the screen has gone returns to the pool here, before
        // rankTemplate, by then null, is used.
        if (gameSettleUI is null || objRankContent is null || !objRankContent.GameObject.IsAlive())
        {
            PoolControl.I.Recycle(go);
            return;
        }
        go.Transform.SetParent(objRankContent.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        var rect = go.GetComponent<RectTransform>()!;
        // Relies on the loader having added this row to rankItems before the call, so the first
        // row gets 0.
        var k = rankTemplate!.rankItems.Count - 1;
        if (rankTemplate.rankType == RankType.Dynamic)
        {
            // A climbing list is stacked upward from the bottom, its rows at 20, 152, 284 and so
            // on.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.AnchoredPosition = new Vector2(0, listGap + (itemSpace * k));
        }
        else
        {
            // A standing list hangs from the top: with the pivot on the bottom edge, the first row
            // sits at -132 and its upper edge at -20.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.AnchoredPosition = new Vector2(0, -itemSpace * (k + 1));
        }
    }

    private void AfterLoadOver()
    {
        if (!isStartSlider && rankTemplate?.rankItems.FirstOrDefault(static r => r.isPlayer) is { } player)
        {
            // Shows the score held in the row's own data; Move replaces it with the new total.
            player.RefreshPlayerScore(player.Data.score);
            gameSettleUI?.FlyStar(player.ImgStar.Transform.Position);
        }
        afterLoadItemOverCom?.Invoke();
    }

    /// <summary>The stars have landed: the new score shows and the climb starts (a standing list stops at once).</summary>
    public void Move()
    {
        playerRankItem?.RefreshPlayerScore(BigNumExtension.BigToString(RankControl.I.CurPlayerScore));
        if (rankTemplate is not DymicRank dymic)
        {
            // Nothing would end a list that does not move: it is done once it shows the score.
            StopSent();
            return;
        }
        CalItemSliderSp(dymic.needMoveRankNum);
        StartMove();
    }

    public void CalItemSliderSp(int needMoveRankNum)
    {
        // A short climb does not slide: with 5 visible rows a need of 2 gives s = 0, and perT is
        // set to 0 instead of dividing by it. A need of 11 gives s = 10, so a sliderT of 2 seconds
        // makes perT 0.2.
        var s = needMoveRankNum > listCanShowNum / 2 ? needMoveRankNum - 1 : 0;
        perT = s == 0 ? 0 : sliderT / s;
        QilvLog.Write((needMoveRankNum, s, perT), static k => $"<color=green>上升的排名：{k.needMoveRankNum}  需要滑动的个数:{k.s} 每个item移动的时间:{k.perT}</color>");
    }


    public void StartMove()
    {
        if (rankTemplate is null)
        {
            return;
        }
        // The lifted player row leaves its slot empty, so the rows ranked better than lastRank
        // come down one slot to close it.
        foreach (var row in rankTemplate.rankItems)
        {
            if (!row.isPlayer && row.Data.rankIndex < lastRank)
            {
                row.SetPosY(row.GetPosY() - itemSpace);
            }
        }
        // StartSlide takes the position after that shift, so this pass has to come second.
        foreach (var row in rankTemplate.rankItems)
        {
            if (!row.isPlayer)
            {
                row.StartSlide(row.GetPosY());
            }
        }
        playerRankItem?.PlayerAnim(false);
        isStartSlider = true;
        QilvLog.Write(("StartMove:", isStartSlider), static k => k.Item1 + k.Item2);
    }

    /// <summary>One row's frame while the climb runs.</summary>
    public void StepRow(RankItem_gs row)
    {
        if (!isStartSlider || rankTemplate is null)
        {
            return;
        }
        if (row.isPlayer)
        {
            row.texRank.SetNumber(curShowRank);
            if (perT == 0)
            {
                // The number was written before it is lowered, so the last one shown is NewRank
                // itself.
                var shown = curShowRank;
                curShowRank--;
                if (shown == NewRank)
                {
                    StopMove(true);
                }
            }
            return;
        }
        if (perT == 0)
        {
            return;
        }
        var queue = rankTemplate.curAiRandRankInfo;
        if (row.CheckIsOverSlider())
        {
            if (queue.Count == 0)
            {
                StopMove(true);
                return;
            }
            row.UpdateRankInfoShow(queue);
            // Taking the next entry may have ended the climb; the row must then keep the place
            // StopMove gave it.
            if (!isStartSlider)
            {
                return;
            }
            // A row wrapping from bottom to top stands for one rank gained, so the player's number
            // drops with it.
            curShowRank--;
            row.SetPosY(topHideItemPosY);
            row.StartSlide(topHideItemPosY);
        }
        // Capped at perT so that a long frame cannot carry the row past its target: with perT 0.2,
        // a tempT of 0.19 and a frame of 0.05 give 0.2, a fraction of exactly 1.
        row.tempT = Math.Min(row.tempT + Time.DeltaTime, perT);
        var y = row.curPosY + ((row.targetY - row.curPosY) * (row.tempT / perT));
        row.SetPosY(y);
        if (row.tempT >= perT)
        {
            row.SetPosY(row.targetY);
            // The climb is over when the row holding the new rank reaches the player's slot; the
            // 0.1 allows for float rounding.
            if (row.Data.rankIndex == NewRank && playerRankItem is not null && Math.Abs(row.targetY - playerRankItem.GetPosY()) < 0.1f)
            {
                playerTargetPosY = row.targetY;
                StopMove(true);
                return;
            }
            row.StartSlide(row.targetY);
        }
    }

    public void StopMove(bool end)
    {
        // Several rows can reach an end in one frame; the first call clears the flag and the
        // others return here.
        if (!isStartSlider || rankTemplate is null)
        {
            return;
        }
        isStartSlider = false;
        QilvLog.Write(("StopMove:", end), static k => k.Item1 + k.Item2);
        var queue = rankTemplate.curAiRandRankInfo;
        var rows = rankTemplate.rankItems;
        foreach (var row in rows)
        {
            if (!row.isPlayer)
            {
                row.StopSlider(queue);
            }
        }
        var n = listCanShowNum;
        var newRank = NewRank;
        // With n = 5 and topHideItemPosY 680, rank 40 lands at 680 - 3 * 132 = 284, the middle
        // slot. Rank 1 lands at 548, the top slot, as no better ranks exist to fill the space
        // above.
        playerTargetPosY = newRank > n / 2 ? topHideItemPosY - (itemSpace * ((n / 2) + 1)) : topHideItemPosY - (itemSpace * newRank);
        QilvLog.Write(("playerTargetPosY:", playerTargetPosY), static k => k.Item1 + k.Item2);
        foreach (var row in rows)
        {
            if (row.isPlayer)
            {
                continue;
            }
            var r = row.Data.rankIndex;
            // The player held lastRank, so rows beyond it move up one slot to close that gap.
            // Climbing from 50 to 40, rank 39 sits one slot above the player, rank 49 nine below
            // and rank 51 ten below. The row of rank 40 shares the player's slot until
            // MoveDownOne.
            row.SetPosY(playerTargetPosY + (itemSpace * (r > lastRank ? newRank - r + 1 : newRank - r)));
            row.KillTweener();
        }
        // A separate pass, so that the rows are all in place and their old tweens ended before any
        // is told to move down.
        foreach (var row in rows)
        {
            if (!row.isPlayer && row.Data.rankIndex >= newRank)
            {
                row.MoveDownOne(1, newRank, lastRank);
            }
        }
        QilvLog.Write((end, playerTargetPosY), static k => k.Item1 + ":" + k.Item2);
        playerRankItem?.PlayerAnim(true, playerTargetPosY);
        StopSent();
    }

    private void StopSent()
    {
        // Set ahead of the message, so a listener that reads it already sees the finished state.
        IsStopped = true;
        if (stopSent)
        {
            return;
        }
        stopSent = true;
        MsgDispatcher.SendMessage(SetRankStopUIShow);
    }

    /// <summary>The settlement screen goes: the rows back to the pool.</summary>
    public void CloseUIBefore()
    {
        // Makes StepRow and StopMove return at once. The rows are recycled while rankTemplate
        // still holds them, and the cleared objRankContent sends late rows back to the pool.
        isStartSlider = false;
        rankTemplate?.RecycleItems();
        rankTemplate = null;
        playerRankItem = null;
        objRankContent = null;
        afterLoadItemOverCom = null;
    }
}
