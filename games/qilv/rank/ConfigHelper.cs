using GameFrame;
using Proj_qilv.Config;

namespace Proj_qilv.Rank;

/// <summary>
/// The leaderboard's random draws from the tables: rank gains and daily drops by rank band, and the made-up players'
/// countries and names ("flag;name" entries).
/// </summary>
public static class ConfigHelper
{
    private static bool emptyBandsLogged;

    /// <summary>Whether the leaderboard can run: the rank bands exist (an empty table turns it off, logged once).</summary>
    public static bool HasRankBands()
    {
        if (ConfigMgr.Instance.GetCurRankSubCount() > 0)
        {
            return true;
        }
        if (!emptyBandsLogged)
        {
            emptyBandsLogged = true;
            CLog.Warning("配置表[RankSubConfig] 没有行：排行榜关闭");
        }
        return false;
    }

    internal static void ForgetLogs() => emptyBandsLogged = warnedUndrawable = false;

    public static int GetRandomRankUpNum(int rank)
    {
        var (lo, hi) = Walk(rank, static row => row.randValue is { Length: >= 2 } r ? (r[0], r[1]) : (0, 0));
        return lo <= hi ? RandomHelper.Random(lo, hi) : 0;
    }

    /// <summary>A drop drawn only from a range whose ends differ; equal ends (or none) drop nothing.</summary>
    public static int GetRandomRankDownNum(int rank)
    {
        var (lo, hi) = Walk(rank, static row => row.randDownValue is { Length: 2 } r ? (r[0], r[1]) : (0, 0));
        return lo < hi ? RandomHelper.Random(lo, hi) : 0;
    }

    /// <summary>The range of the first band whose bound reaches the rank (index 0 reads the band keyed 1); else the last looked at.</summary>
    private static (int Lo, int Hi) Walk(int rank, Func<RankSubConfig, (int, int)> range)
    {
        var config = ConfigMgr.Instance;
        var count = config.GetCurRankSubCount();
        var result = (0, 0);
        for (var index = 0; index <= count; index++)
        {
            if (config.GetCurRankSubConfig(index) is not { } row)
            {
                continue;
            }
            result = range(row);
            if (row.areaValue >= rank)
            {
                break;
            }
        }
        return result;
    }

    /// <summary>The power of ten of a unit symbol: the matching row's, else the last row's; −1 for no name or no rows.</summary>
    public static int GetMagByMagName(string? magName)
    {
        if (string.IsNullOrEmpty(magName))
        {
            return -1;
        }
        var mag = -1;
        foreach (var row in ConfigMgr.Instance.dicLargeNum.Values)
        {
            mag = row.mag;
            if (row.magName == magName)
            {
                break;
            }
        }
        return mag;
    }

    /// <summary>
    /// "flag;name" entries for count made-up players: countries drawn by weight (ids 1 and 10 stand for 2 and 11),
    /// each country's share capped at the number of names, its names drawn without repeats, the entries mixed.
    /// </summary>
    public static List<string> RandAIInfo(int count)
    {
        var config = ConfigMgr.Instance;
        var candidates = config.countryRandomList ?? [];
        var s = candidates.Count;
        var k = config.dicAIName.Count;
        var counts = new List<(int Id, int Count)>();
        var result = new List<string>();
        if (s == 0 || count <= 0)
        {
            return result;
        }
        if (count >= s)
        {
            foreach (var row in config.dicCountryConfig.Values)
            {
                if (row.id is not (1 or 10))
                {
                    counts.Add((row.id, count / s));
                }
            }
            count %= s;
        }
        for (var i = 0; i < count; i++)
        {
            var id = RandomHelper.GetRandomWeight(candidates, 1)![0].value;
            id = id switch
            {
                1 => 2,
                10 => 11,
                _ => id,
            };
            var at = counts.FindIndex(c => c.Id == id);
            if (at < 0)
            {
                counts.Add((id, 1));
            }
            else
            {
                counts[at] = (id, counts[at].Count + 1);
            }
        }
        RandDataOverDeal(counts, k);
        foreach (var (id, n) in counts)
        {
            var country = config.dicCountryConfig.GetValueOrDefault(id);
            var ids = RandomNameIds(n, k);
            for (var j = 0; j < ids.Length; j++)
            {
                var entry = (country?.countryFlagName ?? RankControl.CommonFlag) + ExtesionMethod.signEnumToStr(SignT.SemicolonSifg) + GetAIName(ids[j], country?.LangKey ?? -1);
                Place(result, entry, j, k);
            }
        }
        return result;
    }

    /// <summary>Caps each count at k, handing the excess on to later entries with room, then spreading what is left.</summary>
    public static void RandDataOverDeal(List<(int Id, int Count)> counts, int k)
    {
        var carry = 0;
        for (var i = 0; i < counts.Count; i++)
        {
            var (id, count) = counts[i];
            if (count > k)
            {
                carry += count - k;
                count = k;
            }
            else if (carry >= 1)
            {
                if (count + carry <= k)
                {
                    count += carry;
                    carry = 0;
                }
                else
                {
                    carry = Math.Max(0, carry + count - k);
                    count = k;
                }
            }
            counts[i] = (id, count);
        }
        if (carry < 1 || counts.Count == 0)
        {
            return;
        }
        var q = (carry / counts.Count) + 1;
        for (var i = 0; i < counts.Count; i++)
        {
            if (carry < q)
            {
                counts[i] = (counts[i].Id, counts[i].Count + carry);
                return;
            }
            counts[i] = (counts[i].Id, counts[i].Count + q);
            carry -= q;
        }
    }

    /// <summary>count different ids from 1 to k; with fewer names than asked for, k, 1, 2, ... round again.</summary>
    public static int[] RandomNameIds(int count, int k)
    {
        if (count <= 0)
        {
            return [];
        }
        if (k >= count)
        {
            return RandomHelper.Randoms(count, 1, k + 1) ?? [];
        }
        var ids = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Without any name rows every id is 0 and every name empty.
            ids[i] = k == 0 ? 0 : i % k == 0 ? k : i % k;
        }
        return ids;
    }

    public static string GetAIName(int id, int langKey)
    {
        if (ConfigMgr.Instance.dicAIName.GetValueOrDefault(id) is not { } row)
        {
            return string.Empty;
        }
        return (AINameLangeType)langKey switch
        {
            AINameLangeType.ZH_CN => row.zh_ch,
            AINameLangeType.ZH_TW => row.zh_tw,
            AINameLangeType.EN => row.en,
            AINameLangeType.JA => row.ja,
            AINameLangeType.KO => Drawable(row.ko, row.ko_latin),
            AINameLangeType.RU => row.ru,
            AINameLangeType.SP => row.sp,
            AINameLangeType.FR => row.fr,
            AINameLangeType.PO => row.po,
            AINameLangeType.GE => row.ge,
            AINameLangeType.IN => row.In,
            AINameLangeType.IT => row.It,
            AINameLangeType.MA => row.Ma,
            _ => string.Empty,
        };
    }

    private static bool warnedUndrawable;

    /// <summary>The name as written, or its Latin spelling where no installed face draws it (logged once a visit).</summary>
    public static string Drawable(string name, string latin)
    {
        if (latin.Length == 0 || Engine.TextMetrics.Covers(name))
        {
            return name;
        }
        if (!warnedUndrawable)
        {
            warnedUndrawable = true;
            Engine.Log.Warning($"No installed font draws the made-up player name \"{name}\"; such names show in Latin letters (\"{latin}\"). Install a font for Hangul (fonts-wqy-microhei covers it), or pass --font.");
        }
        return latin;
    }

    /// <summary>The second entry goes last; each later one to a random place before the last (for ordinary counts).</summary>
    private static void Place(List<string> list, string entry, int j, int k)
    {
        if (list.Count == 0)
        {
            list.Add(entry);
            return;
        }
        var l = list.Count;
        var p = j <= k ? 0 : k > 0 && j % k == 0 ? l - k : l - (k > 0 ? j % k : 0);
        p = Math.Clamp(p, 0, l - 1);
        if (p == l - 1)
        {
            list.Add(entry);
            return;
        }
        list.Insert(RandomHelper.Random(0, l - 1), entry);
    }
}
