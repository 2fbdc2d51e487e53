using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv.Rank;

public enum RankType
{
    Static = 0,
    Dynamic = 1,
}

/// <summary>One row's data: rank number, flag sprite, name and short score text.</summary>
public sealed class RankItemData
{
    public int rankIndex;
    public string countryN = string.Empty;
    public string name = string.Empty;
    public string score = string.Empty;
}

/// <summary>
/// A queued row: its "rank;flag;name;score" text and the fields split from it once when queued, so a row refilled
/// while the list slides splits nothing. <see cref="Valid"/> is false for a text without four fields,
/// <see cref="RankRead"/> false for a rank that is not a number (then 0).
/// </summary>
public readonly record struct RankRow(string Text, bool Valid, bool RankRead, int Rank, string Country, string Name, string Score)
{
    public static RankRow Parse(string text)
    {
        var fields = text.Split(ExtesionMethod.signEnumToChar(SignT.SemicolonSifg));
        if (fields.Length != 4)
        {
            return new RankRow(text, false, false, 0, string.Empty, string.Empty, string.Empty);
        }
        var read = int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank);
        return new RankRow(text, true, read, rank, fields[1], fields[2], fields[3]);
    }
}

/// <summary>
/// Invents the leaderboard rows around the player as "rank;flag;name;score" texts in a queue, in the order the list
/// places them, and makes the first rows from pooled objects. A generator short of made-up players or score gaps
/// stops queuing (logged once) and the list shows fewer rows.
/// </summary>
public abstract class RankTemplate
{
    public const string PlayerName = "YOU";

    /// <summary>What separates the fields of a row text.</summary>
    private static readonly string Field = ExtesionMethod.signEnumToStr(SignT.SemicolonSifg);

    private bool shortLogged;

    protected RankTemplate(RankType type, int rank, BigInteger score)
    {
        rankType = type;
        curPlayerRank = rank;
        curPlayScore = score;
    }

    public RankType rankType { get; }

    public int curPlayerRank { get; }

    public BigInteger curPlayScore { get; }

    public List<RankItem_gs> rankItems { get; } = [];

    public Queue<RankRow> curAiRandRankInfo { get; } = new();

    protected List<string> curRandAiInfo = [];

    public int loadItemNum { get; protected set; }

    /// <summary>Whether a row ran short of made-up players or gaps.</summary>
    public bool IsShort { get; private set; }

    /// <summary>Where row objects come from and go back to (the object pool).</summary>
    public Func<GameObject?>? SpawnRow { get; set; }

    public Action<GameObject>? RecycleRow { get; set; }

    private Action<GameObject, RankItem_gs>? afterLoadCom_UI;
    private Action? afterLoadOver_UI;

    /// <summary>Recycles the earlier rows, generates the queue from the arguments and makes the rows.</summary>
    public void LoadRankItems(Action<GameObject, RankItem_gs>? afterEach, Action? afterAll, params int[] args)
    {
        RecycleItems();
        afterLoadCom_UI = afterEach;
        afterLoadOver_UI = afterAll;
        shortLogged = false;
        IsShort = false;
        Generate(args);
        for (var i = 0; i < loadItemNum && curAiRandRankInfo.Count > 0; i++)
        {
            AfterLoadItemCom(SpawnRow?.Invoke());
        }
        if (rankItems.Count == 0)
        {
            afterLoadOver_UI?.Invoke();
        }
    }

    protected abstract void Generate(int[] args);

    /// <summary>Turns one spawned object into the next queued row.</summary>
    public void AfterLoadItemCom(GameObject? go)
    {
        if (go is null)
        {
            return;
        }
        if (curAiRandRankInfo.Count == 0)
        {
            RecycleRow?.Invoke(go);
            return;
        }
        var row = curAiRandRankInfo.Dequeue();
        var text = row.Text;
        if (!row.Valid)
        {
            if (!GlobalData.IsReleaseVersion)
            {
                CLog.Error("ai信息随机有误:" + text);
            }
            RecycleRow?.Invoke(go);
            return;
        }
        var data = new RankItemData { rankIndex = row.Rank };
        if (!row.RankRead && !GlobalData.IsReleaseVersion)
        {
            CLog.Error($"ai排名信息随机有误:{text}:{text[0]}");
        }
        data.countryN = row.Country;
        data.name = row.Name;
        data.score = row.Score;
        var item = new RankItem_gs();
        rankItems.Add(item);
        item.Bind(go);
        item.SetData(data, data.name == PlayerName);
        afterLoadCom_UI?.Invoke(go, item);
        if (rankItems.Count >= loadItemNum || curAiRandRankInfo.Count == 0)
        {
            afterLoadOver_UI?.Invoke();
        }
    }

    public string GetCurPlayerRankInfo(int rank, BigInteger score)
    {
        var text = Row(rank, RankControl.I.playerCountryFlag + Field + PlayerName, score);
        CLog.Log("<color=cyan>" + text + "</color>");
        return text;
    }

    protected static string Row(int rank, string entry, BigInteger score) =>
        rank.ToString(CultureInfo.InvariantCulture) + Field + entry + Field + BigNumExtension.BigToString(score);

    /// <summary>The next made-up player of a list, or null (logged once) when it has run out.</summary>
    protected string? Take(List<string> from)
    {
        if (from.Count > 0)
        {
            var entry = from[0];
            from.RemoveAt(0);
            return entry;
        }
        Short("没有足够的AI信息");
        return null;
    }

    protected void Short(string what)
    {
        IsShort = true;
        if (!shortLogged)
        {
            shortLogged = true;
            CLog.Warning("排行榜: " + what + "，少显示几行 (" + GetType().Name + ")");
        }
    }

    /// <summary>In-place stable insertion sort by value.</summary>
    public static void SortRandomData(List<RandomData> list, bool largestFirst)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && (largestFirst ? list[j].value < item.value : list[j].value > item.value))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    public void RecycleItems()
    {
        foreach (var item in rankItems)
        {
            item.Recycle();
            if (item.GameObject is { } go)
            {
                RecycleRow?.Invoke(go);
            }
        }
        rankItems.Clear();
    }
}

/// <summary>The player did not move: rows above and below the player's rank with weighted score gaps.</summary>
public sealed class StaticRank : RankTemplate
{
    private readonly List<RandomData> defaultScoreRandList = [];

    public StaticRank(int rank, BigInteger score)
        : base(RankType.Static, rank, score)
    {
        var gaps = ConfigMgr.Instance.newRankSettingConfig.HM_RankGapRag;
        rankGapMin = gaps.Length > 0 ? gaps[0] : 0;
        rankGapMax = gaps.Length > 1 ? gaps[1] : rankGapMin;
        for (var i = rankGapMin; i <= rankGapMax; i++)
        {
            defaultScoreRandList.Add(new RandomData { value = i * 100, Weight = 10 - i });
        }
    }

    public int rankGapMin { get; }

    public int rankGapMax { get; }

    /// <summary>[rows above, rows below].</summary>
    protected override void Generate(int[] args)
    {
        var top = args.Length > 0 ? args[0] : 0;
        var down = args.Length > 1 ? args[1] : 0;
        loadItemNum = top + down + 1;
        curAiRandRankInfo.Clear();
        curRandAiInfo = ConfigHelper.RandAIInfo(top + down);
        CLog.Log("排行榜数据：");
        var k = Math.Min(curPlayerRank - 1, top);
        var above = Rows(k, true);
        curAiRandRankInfo.Enqueue(RankRow.Parse(GetCurPlayerRankInfo(curPlayerRank, curPlayScore)));
        if (above)
        {
            Rows(Math.Max(top + down - k, down), false);
        }
        CLog.Log("随机完成!!!");
    }

    /// <summary>k rows just above or below the player; false when the gaps or players ran short.</summary>
    private bool Rows(int k, bool abovePlayer)
    {
        if (k < 1)
        {
            return true;
        }
        var drawn = RandomHelper.GetRandomWeight(defaultScoreRandList, k);
        if (drawn is null)
        {
            Short("分数间隔不够");
            return false;
        }
        var gaps = new List<RandomData>(drawn);
        SortRandomData(gaps, abovePlayer);
        for (var i = 0; i < gaps.Count; i++)
        {
            var rank = abovePlayer ? curPlayerRank - k + i : curPlayerRank + 1 + i;
            var score = abovePlayer ? curPlayScore + gaps[i].value : BigInteger.Max(BigInteger.Zero, curPlayScore - gaps[i].value);
            if (Take(curRandAiInfo) is not { } entry)
            {
                return false;
            }
            var text = Row(rank, entry, score);
            CLog.Log("<color=cyan>" + text + "</color>");
            curAiRandRankInfo.Enqueue(RankRow.Parse(text));
        }
        return true;
    }
}

/// <summary>
/// The player climbed from rank R0 (score P0) to R1 (P1): rows below R0, the player at R0, the passed players, the
/// rows just below R1 for long climbs, the player that held R1, and the rows above R1.
/// </summary>
public sealed class DymicRank : RankTemplate
{
    private List<string> lastShowRandAIInfo = [];
    private bool stopped;

    public DymicRank(int rank, BigInteger score, int lastRank, BigInteger lastScore)
        : base(RankType.Dynamic, rank, score)
    {
        lastPlayerRank = lastRank;
        lastPalyScore = lastScore;
        midAINum = ConfigMgr.Instance.newRankSettingConfig.rankAnimUpMaxNum;
    }

    public int lastPlayerRank { get; }

    public BigInteger lastPalyScore { get; }

    public BigInteger samePlayerRankAiScore { get; private set; }

    public int midAINum { get; }

    public BigInteger midLastScore { get; private set; }

    public int needMoveRankNum { get; private set; }

    /// <summary>[rows to make, rows below the old rank, players between the ranks, rows around the new rank, points added].</summary>
    protected override void Generate(int[] args)
    {
        var n = args[0];
        var low = args[1];
        var mid = args[2];
        var up = args[3];
        var add = args[4];
        loadItemNum = n;
        stopped = false;
        curAiRandRankInfo.Clear();
        var minNum = n - 4;
        if (low + mid + up < minNum)
        {
            low = minNum - mid - up;
        }
        var m = Math.Min(midAINum, mid);
        curRandAiInfo = ConfigHelper.RandAIInfo((2 * up) + 1 + low + m);
        lastShowRandAIInfo = ConfigHelper.RandAIInfo(ConfigMgr.Instance.dicCountryConfig.Count);
        var r0 = lastPlayerRank;
        var r1 = curPlayerRank;
        if (low > 0)
        {
            Batch(low, false, r0, lastPalyScore, -1, false, -1);
        }
        Enqueue(GetCurPlayerRankInfo(r0, lastPalyScore));
        samePlayerRankAiScore = lastPalyScore;
        if (mid >= 1)
        {
            CLog.Log($"<color=green>lastPlayerRank:{r0}:lastPalyScore:{lastPalyScore}:lastScoreAddValue:{add}</color>");
            Batch(m, true, r0, lastPalyScore, add, false, -1);
        }
        needMoveRankNum = m + up;
        if (midAINum < mid)
        {
            var gapText = BigNumExtension.BigToString(curPlayScore - midLastScore);
            var d = int.TryParse(gapText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var points) ? points : 1;
            Batch(up, true, r1 + up + 1, midLastScore, d - 1, true, up - 1);
        }
        if (!stopped && Take(lastShowRandAIInfo) is { } holder)
        {
            var text = Row(r1, holder, samePlayerRankAiScore);
            CLog.Log("<color=cyan>" + text + "</color>");
            Enqueue(text);
        }
        else
        {
            stopped = true;
        }
        if (up > 0)
        {
            Batch(up, true, r1, curPlayScore, -1, true, -1);
        }
        CLog.Log("随机完成!!!");
    }

    private void Enqueue(string text)
    {
        if (!stopped)
        {
            curAiRandRankInfo.Enqueue(RankRow.Parse(text));
        }
    }

    /// <summary>k rows above (upward) or below a standard rank and score, gaps growing from row to row, capped at g when set.</summary>
    private void Batch(int k, bool upward, int s, BigInteger b0, int g, bool useLast, int index)
    {
        var a = Math.Min(5, g == -1 ? 6 : g - 1);
        var b = a >= 1 ? RandomHelper.Random(1, a) : 0;
        if (k < 1 || stopped)
        {
            return;
        }
        var gaps = new List<int>(k) { b };
        while (gaps.Count < k)
        {
            if (a >= 1)
            {
                b += RandomHelper.Random(b, b + a - 1);
                if (g != -1 && b >= g)
                {
                    b = RandomHelper.Random(1, a);
                }
            }
            else
            {
                b = 0;
            }
            gaps.Add(b);
        }
        if (upward)
        {
            gaps.Sort();
        }
        else
        {
            gaps.Sort(static (x, y) => y.CompareTo(x));
        }
        for (var i = 0; i < k; i++)
        {
            var gap = (BigInteger)gaps[i] * 100;
            var rank = upward ? s - 1 - i : s + k - i;
            var score = upward ? b0 + gap : BigInteger.Max(BigInteger.Zero, b0 - gap);
            var fromLast = useLast && (index == -1 || index == i);
            if (Take(fromLast ? lastShowRandAIInfo : curRandAiInfo) is not { } entry)
            {
                stopped = true;
                return;
            }
            if (upward && g != -1 && i == k - 1)
            {
                samePlayerRankAiScore = score + (100 * (a >= 1 ? RandomHelper.Random(1, a) : 0));
                if (samePlayerRankAiScore > curPlayScore)
                {
                    samePlayerRankAiScore = curPlayScore > 0 ? curPlayScore - 100 : BigInteger.Zero;
                }
            }
            midLastScore = score;
            var text = Row(rank, entry, score);
            CLog.Log("<color=cyan>" + text + "</color>");
            Enqueue(text);
        }
    }
}
