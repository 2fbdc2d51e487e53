/*
 * Checks the leaderboard's calculations against small hand-filled config tables, without starting
 * a game world. The constructor clears the shared singletons, seeds the random generator and fills
 * the bands, countries and names; a test then replaces just the table its case turns on. Control
 * puts a RankManager with a chosen rank into the pool and returns the initialised RankControl,
 * which the list classes StaticRank and DymicRank are tried against. State lives in statics, so
 * Dispose clears it again, and tests that swap the clock, the text check or a listener restore
 * them in a finally block.
 */
using System.Globalization;
using System.Numerics;
using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.Debug;
using Proj_qilv.Rank;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>
/// The leaderboard's rules on small tables: score and daily drop, the saved score's precision, the made-up players'
/// countries and names, the generators, the climb's decision and pace, and the GM window's number fields.
/// </summary>
// Alone: a case swaps the engine's drawability check, which every text of the process reads.
[Collection(RunsAlone.Name)]
public sealed class QilvRankTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so a row of a theory also starts from these
    /// tables and this seed, whatever the case before it changed.
    /// </summary>
    public QilvRankTests()
    {
        ConfigMgr.Reset();
        DataManagerPool.Instance.Managers.Clear();
        GameSettleUICtrl.Forget();
        RankControl.I.OnDispose();
        RandomHelper.SetSeed(11);
        // Suffixes are keyed by power of ten, 3 standing for K. The config rows below repeat the
        // same three pairs, so change both together.
        BigNumExtension.SetBigNumSymbol(new Dictionary<int, string> { [3] = "K", [6] = "M", [9] = "B" });
        var config = ConfigMgr.Instance;
        foreach (var (mag, name) in new[] { (3, "K"), (6, "M"), (9, "B") })
        {
            config.dicLargeNum[mag] = new LargeNumConfig { mag = mag, magName = name };
        }
        // In the first band a climb or a daily drop is 1 to 2 places; in the second, bounded by
        // 5000, a climb is 5 to 20 and a drop 3 to 12.
        Bands((10, [1, 2], [1, 2]), (5000, [5, 20], [3, 12]));
        // Countries 1 and 10 never supply players, so with weight 0 every entry asked for comes.
        Countries((1, 0, 0), (2, 1, 2), (3, 2, 5), (10, 8, 0), (11, 9, 2));
        Names(5);
        config.newRankSettingConfig.HM_RankGapRag = [1, 9];
        config.newRankSettingConfig.rankAnimUpMaxNum = 5;
        config.newRankSettingConfig.rankSliderT = 1500;
    }

    public void Dispose()
    {
        ConfigMgr.Reset();
        DataManagerPool.Instance.Managers.Clear();
        GameSettleUICtrl.Forget();
        RankControl.I.OnDispose();
    }

    /// <summary>
    /// Replaces the whole band table, with ids counted from 1 in argument order, so pass the bounds
    /// ascending. Called without arguments it leaves the table empty, which the switched-off
    /// leaderboard needs.
    /// </summary>
    private static void Bands(params (int Area, int[] Up, int[] Down)[] bands)
    {
        var rows = ConfigMgr.Instance.dicRankSub;
        rows.Clear();
        for (var i = 0; i < bands.Length; i++)
        {
            rows[i + 1] = new RankSubConfig { id = i + 1, areaValue = bands[i].Area, randValue = bands[i].Up, randDownValue = bands[i].Down };
        }
    }

    private static void Countries(params (int Id, int LangKey, int Weight)[] rows)
    {
        var config = ConfigMgr.Instance;
        config.dicCountryConfig.Clear();
        foreach (var (id, lang, weight) in rows)
        {
            config.dicCountryConfig[id] = new CountryConfigConfig { id = id, LangKey = lang, countryFlagName = "flag" + id, countryCode = ["C" + id], randomWeight = weight };
        }
        // Comes last so that the random list is built from the new rows.
        config.InitCountryRandomList();
    }

    /// <summary>
    /// A name carries its column and id, so En2 in a result tells which cell was read. The Korean
    /// columns stay unset; the Korean case brings its own row.
    /// </summary>
    private static void Names(int count)
    {
        var names = ConfigMgr.Instance.dicAIName;
        names.Clear();
        for (var i = 1; i <= count; i++)
        {
            names[i] = new AINameConfig { id = i, zh_ch = "中" + i, zh_tw = "台" + i, en = "En" + i, ge = "De" + i, po = "Pt" + i };
        }
    }

    /// <summary>A rank control over a fresh record at the given rank.</summary>
    private static RankControl Control(int rank)
    {
        var manager = new RankManager();
        DataManagerPool.Instance.Managers[typeof(RankManager)] = manager;
        // Both ends of the day window are 1, a moment long past, so a test of the daily drop calls
        // UpdateLimTimeSpan before its first check.
        manager.LoadRecord("{\"playerCurRank\":" + rank + ",\"curPlayerScore\":\"\",\"getDayLimitTimeSpam_Max\":1,\"getDayLimitTimeSpam_Min\":1}");
        RankControl.I.OnInit();
        return RankControl.I;
    }

    /// <summary>
    /// Points are multiplied by 100 before they are added: 7 points turn 1000 into 1700. With -5
    /// the score stays at 1000.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(7, 700)]
    public void ALevelAddsItsPointsInHundredthsAndNeverTakesAway(int points, int added)
    {
        var control = Control(100);
        control.CurPlayerScore = 1000;
        control.AddPlayerScore(points);
        Assert.Equal(1000 + added, (int)control.CurPlayerScore);
    }

    [Theory]
    [InlineData(3, 3, 0, 0)]
    [InlineData(3, 5, 3, 5)]
    public void ADailyDropComesFromItsBandsRangeAndEqualEndsDropNothing(int lo, int hi, int min, int max)
    {
        Bands((5000, [5, 20], [lo, hi]));
        var seen = Enumerable.Range(0, 200).Select(_ => ConfigHelper.GetRandomRankDownNum(4000)).ToHashSet();
        // For 3 and 5 the expected set is {3, 4, 5}, both ends included; for equal ends it is {0},
        // not {3}. Comparing sets catches a stray value as well as a missing one, and 200 draws
        // are plenty for a range this narrow.
        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), seen);
        // A rank beyond every band's bound uses the last band's range.
        Assert.Equal(seen, Enumerable.Range(0, 200).Select(_ => ConfigHelper.GetRandomRankDownNum(9999)).ToHashSet());
    }

    /// <summary>
    /// A row holds a label, the moment of the start and the drops owed against a window covering
    /// one day. Inside the window the answer is -1, not 0. Afterwards it counts midnights passed,
    /// so 10:00 three days on gives 3, and a clock set back before the window owes 1.
    /// </summary>
    public static TheoryData<string, DateTime, int> Starts => new()
    {
        { "the same day", new DateTime(2026, 3, 10, 18, 0, 0), -1 },
        { "10:00 the next day", new DateTime(2026, 3, 11, 10, 0, 0), 1 },
        { "three days later", new DateTime(2026, 3, 13, 10, 0, 0), 3 },
        { "the clock set back a day and a half", new DateTime(2026, 3, 9, 10, 0, 0), 1 },
        { "between 23:59:59 and midnight", new DateTime(2026, 3, 10, 23, 59, 59, 500), 1 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void StartsOwePerDayDropsFromTheWindowsEnd(string when, DateTime now, int drops)
    {
        var day = new DateTime(2026, 3, 10);
        var min = GameFrame.TimeHelper.ToTimestampLong(day);
        // The window closes on the day's last whole second, so the half second after it lies
        // outside although the calendar day has not changed.
        var max = GameFrame.TimeHelper.ToTimestampLong(day.AddHours(23).AddMinutes(59).AddSeconds(59));
        Assert.True(drops == RankControl.DaysToDrop(GameFrame.TimeHelper.ToTimestampLong(now), min, max), when);
    }

    [Fact]
    public void AStartJustBeforeMidnightDropsOnceAndAgainAfterMidnight()
    {
        var now = new DateTime(2026, 3, 10, 23, 59, 59, 500);
        // The lambda reads the variable, not a copy of its value, so assigning now further down
        // moves the game's clock.
        DeviceClock.UseSource(() => now);
        try
        {
            Bands((5000, [5, 20], [2, 3]));
            var control = Control(4000);
            control.rankMgr!.UpdateLimTimeSpan();
            Assert.True(control.CheckOpenEvDayRankRefreshUI());
            var once = control.CurPlayerRank;
            Assert.InRange(once, 4002, 4003);
            // Only a second and a half has passed, but the date is new, so another drop of 2 to 3
            // places is owed on top of the first.
            now = new DateTime(2026, 3, 11, 0, 0, 1);
            Assert.True(control.CheckOpenEvDayRankRefreshUI());
            Assert.InRange(control.CurPlayerRank, once + 2, once + 3);
            // The clock has not moved since the last check, so nothing more is owed: a drop must
            // move the window on as well as the rank, or each visit would cost places.
            Assert.False(control.CheckOpenEvDayRankRefreshUI());
        }
        finally
        {
            DeviceClock.UseSource(null);
        }
    }

    /// <summary>
    /// 123456 hundredths are 1234.56, shown as 1.23K; read back, that is 1230, saved as 123000
    /// hundredths. In the same way 12345 shows 123 and saves 12300. Whatever the display cuts off
    /// is lost on saving, and zero comes out as three zeros.
    /// </summary>
    [Theory]
    [InlineData(123456, "1.23K", "123000")]
    [InlineData(12345, "123", "12300")]
    [InlineData(0, "0", "000")]
    public void TheScoreIsSavedAtItsDisplayPrecision(int hundredths, string shortText, string saved)
    {
        var manager = new RankManager();
        Assert.Equal(shortText, BigNumExtension.BigToString(hundredths));
        Assert.Equal(saved, manager.GetLargeNumStr(shortText));
        // Saving what was saved changes nothing further.
        Assert.Equal(saved, manager.GetLargeNumStr(BigNumExtension.BigToString(BigInteger.Parse(saved))));
    }

    /// <summary>
    /// Without its point, 12.34 is already the amount in hundredths. Adding the two zeros that a
    /// plain 123 gets would make the score a hundred times too large.
    /// </summary>
    [Fact]
    public void MoreDecimalsThanTheUnitsZerosAddNoZeros() => Assert.Equal("1234", new RankManager().GetLargeNumStr("12.34"));

    /// <summary>
    /// Rank and score fall back separately: rank 0 gives way to the starting rank while the score
    /// 700 stays, and the unreadable score 12a becomes 0 while rank 42 stays. An empty record takes
    /// both defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"playerCurRank\":0,\"curPlayerScore\":\"700\"}", 5000, 700)]
    [InlineData("{\"playerCurRank\":42,\"curPlayerScore\":\"12a\"}", 42, 0)]
    [InlineData("", 5000, 0)]
    public void ARecordAtRankZeroOrWithoutOneStartsAtTheStartingRank(string record, int rank, int score)
    {
        var manager = new RankManager();
        DataManagerPool.Instance.Managers[typeof(RankManager)] = manager;
        // RankControl starts before the record is loaded, the reverse of the order in Control, so
        // the values asserted must come through from the later load.
        RankControl.I.OnInit();
        manager.LoadRecord(record);
        Assert.Equal(rank, RankControl.I.CurPlayerRank);
        Assert.Equal(score, (int)RankControl.I.CurPlayerScore);
        Assert.True(manager.IsLoaded);
    }

    [Fact]
    public void OneCountryShortOfNamesTakesItsExcessBackAndGoesRound()
    {
        var counts = new List<(int Id, int Count)> { (3, 7) };
        ConfigHelper.RandDataOverDeal(counts, 5);
        // Seven players are asked of one country with five names. No other entry can take the
        // excess of 2, so the count stays at 7 and names have to repeat.
        Assert.Equal([(3, 7)], counts);
        // Ids run on in order and wrap after the last, so a name comes back only once the other
        // four have been used.
        Assert.Equal([5, 1, 2, 3, 4, 5, 1], ConfigHelper.RandomNameIds(7, 5));
        // With a later entry the excess goes to it, as far as it has room.
        var two = new List<(int Id, int Count)> { (3, 7), (11, 1) };
        ConfigHelper.RandDataOverDeal(two, 5);
        // Entry 3 comes down by 2 to the limit of 5 and entry 11 rises from 1 to 3, which keeps
        // the total at 8.
        Assert.Equal([(3, 5), (11, 3)], two);
    }

    /// <summary>
    /// The name id is 2 in each case and the key alone picks the column. A key without one gives an
    /// empty text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(2, "En2")]
    [InlineData(9, "De2")]
    [InlineData(10, "")]
    [InlineData(14, "")]
    public void ANamesColumnIsTheCountrysLanguageAndKeyTenHasNone(int langKey, string name) =>
        Assert.Equal(name, ConfigHelper.GetAIName(2, langKey));

    [Theory]
    [InlineData(true, "민준")]
    [InlineData(false, "Minjun")]
    public void KoreanNamesAreHangulUnlessNoFaceDrawsItThenTheirLatinSpellingLoggedOnce(bool hangulDrawn, string shown)
    {
        ConfigMgr.Instance.dicAIName[2] = new AINameConfig { id = 2, ko = "민준", ko_latin = "Minjun" };
        var covers = Engine.TextMetrics.Covers;
        using var log = new global::Tests.Support.LogCapture();
        // The log-once memory is static; without clearing it, a line logged by an earlier case
        // would suppress the one counted here.
        ConfigHelper.ForgetLogs();
        // Pretends that no font can draw Hangul by refusing any text with a character in the
        // syllable range U+AC00 to U+D7A3; other text still passes.
        Engine.TextMetrics.Covers = t => hangulDrawn || !t.Any(c => c is >= '\uAC00' and <= '\uD7A3');
        try
        {
            Assert.Equal(shown, ConfigHelper.GetAIName(2, 4));
            // Asked a second time so that the count below can tell one log line from one per call.
            Assert.Equal(shown, ConfigHelper.GetAIName(2, 4));
            Assert.Equal(hangulDrawn ? 0 : 1, log.FirstLines.Count(l => l.Contains("Minjun", StringComparison.Ordinal)));
        }
        finally
        {
            Engine.TextMetrics.Covers = covers;
        }
    }

    [Fact]
    public void MadeUpPlayersNeverComeFromCountriesOneOrTen()
    {
        // Here countries 1 and 10 have weights above zero, unlike in the constructor's table, so
        // only a rule on their ids can keep them out.
        Countries((1, 0, 3), (2, 1, 2), (3, 2, 5), (10, 8, 4), (11, 9, 2));
        var flags = Enumerable.Range(0, 40).SelectMany(_ => ConfigHelper.RandAIInfo(3)).Select(e => e.Split(';')[0]).ToList();
        Assert.Equal(120, flags.Count);
        Assert.DoesNotContain("flag1", flags);
        Assert.DoesNotContain("flag10", flags);
        Assert.Contains("flag2", flags);
        Assert.Contains("flag11", flags);
    }

    [Fact]
    public void AStandingListAtRankOneHasEveryRowBelowWithFallingScores()
    {
        Control(1);
        var list = new StaticRank(1, 5000);
        list.LoadRankItems(null, null, 3, 3);
        var rows = list.curAiRandRankInfo.Select(r => r.Text.Split(';')).ToList();
        Assert.All(list.curAiRandRankInfo, r => Assert.Equal<string>(r.Text.Split(';'), [r.Rank.ToString(CultureInfo.InvariantCulture), r.Country, r.Name, r.Score]));
        // Three rows on either side and the player make seven. Nobody can stand above rank 1, so
        // the missing three are added below and the ranks run from 1 to 7.
        Assert.Equal(7, rows.Count);
        Assert.Equal("YOU", rows[0][2]);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], rows.Select(r => int.Parse(r[0])));
        var scores = rows.Select(r => double.Parse(r[3])).ToList();
        // Comparing with a sorted copy allows equal neighbours but no rise. The texts parse as
        // plain numbers because 5000 hundredths show as 50, well under the K suffix.
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.All(scores, s => Assert.True(s >= 0));
    }

    /// <summary>
    /// The text must split into exactly four fields; three or five make the row invalid and blank.
    /// A rank that is no number leaves the row valid, with rank 0 and the read flag off, so
    /// country, name and score survive.
    /// </summary>
    [Theory]
    [InlineData("12;cn;Lin;3.5K", true, true, 12, "cn", "Lin", "3.5K")]
    [InlineData("x;cn;Lin;3.5K", true, false, 0, "cn", "Lin", "3.5K")]
    [InlineData("12;cn;Lin", false, false, 0, "", "", "")]
    [InlineData("12;cn;Lin;3.5K;extra", false, false, 0, "", "", "")]
    public void AQueuedRowKeepsTheFieldsOfItsText(string text, bool valid, bool rankRead, int rank, string country, string name, string score) =>
        Assert.Equal(new RankRow(text, valid, rankRead, rank, country, name, score), RankRow.Parse(text));

    [Fact]
    public void GeneratorsShortOfGapsQueueFewerRows()
    {
        Control(100);
        // With gaps of 1 to 2 instead of 1 to 9, the call that fills seven rows elsewhere falls
        // short; the list has to report that through IsShort. The range is set before
        // LoadRankItems, which draws from it.
        ConfigMgr.Instance.newRankSettingConfig.HM_RankGapRag = [1, 2];
        var list = new StaticRank(100, 5000);
        list.LoadRankItems(null, null, 3, 3);
        Assert.True(list.IsShort);
        Assert.True(list.curAiRandRankInfo.Count < 7, "a list short of gaps still queued every row");
    }

    [Fact]
    public void RankThreeGainingFiveEndsAtOneAndClimbsFromSix()
    {
        Bands((10, [5, 5], [1, 2]), (5000, [5, 20], [3, 12]));
        var control = Control(3);
        var list = GameSettleUICtrl.Instance;
        list.UpdateRankData();
        Assert.Equal(1, control.CurPlayerRank);
        // Rank 3 less 5 would be -2, so the climb ends at 1. The gain is still 5, and the start
        // shown is counted back from the end: 1 + 5 = 6.
        Assert.Equal(6, list.lastRank);
        Assert.Equal(5, list.upRankNum);
        var climb = new DymicRank(1, 700, 6, 0);
        climb.LoadRankItems(null, null, 9, 3, 4, 0, 3);
        var ranks = climb.curAiRandRankInfo.Select(r => int.Parse(r.Text.Split(';')[0])).ToList();
        // Rows are queued from the lowest place upwards, and the nine ranks cover both the start
        // at 6 and the end at 1.
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1], ranks);
        Assert.Equal(4, climb.needMoveRankNum);
    }

    [Fact]
    public void AStandingListAnnouncesItsStopOnceItShowsTheScore()
    {
        // A climb range of 0 to 0 leaves the rank unchanged, which is what makes the controller
        // choose the standing list.
        Bands((5000, [0, 0], [1, 2]));
        Control(100);
        var stops = 0;
        // Kept in a variable because the same delegate is needed to remove the listener
        // afterwards.
        MsgDispatcher.EventHandler heard = _ => stops++;
        MsgDispatcher.AddEventListener(GameSettleUICtrl.SetRankStopUIShow, heard);
        try
        {
            var list = GameSettleUICtrl.Instance;
            list.InitDyRankTemplate();
            Assert.IsType<StaticRank>(list.rankTemplate);
            list.Move();
            // The second call checks that a list already stopped does not announce it again.
            list.Move();
            Assert.Equal(1, stops);
            Assert.True(list.IsStopped);
        }
        finally
        {
            MsgDispatcher.RemoveEventListener(GameSettleUICtrl.SetRankStopUIShow, heard);
        }
    }

    /// <summary>
    /// Half of the seven visible rows is 3.5: passing 4 is more and gives a slide time, passing 3
    /// is less and leaves perT at 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0.5f)]
    [InlineData(3, 0f)]
    public void AClimbSlidesOnlyWhenItPassesMoreThanHalfTheList(int needMoveRankNum, float perT)
    {
        var list = GameSettleUICtrl.Instance;
        list.listCanShowNum = 7;
        list.CalItemSliderSp(needMoveRankNum);
        Assert.Equal(perT, list.perT, 3);
    }

    [Fact]
    public void AnEmptyBandTableTurnsTheLeaderboardOffWithOneLogLine()
    {
        using var log = new global::Tests.Support.LogCapture();
        ConfigHelper.ForgetLogs();
        // Called without bands, this empties the table. The question is then asked twice so that a
        // repeated log line would show, and a climb drawn from no bands must be 0.
        Bands();
        Assert.False(ConfigHelper.HasRankBands());
        Assert.False(ConfigHelper.HasRankBands());
        Assert.Single(log.Texts, t => t.Contains("RankSubConfig", StringComparison.Ordinal));
        Assert.Equal(0, ConfigHelper.GetRandomRankUpNum(100));
    }

    [Fact]
    public void AFlagTheAtlasLacksShowsTheCommonFlag()
    {
        RankArt.Forget();
        // Gives one row a flag the atlas has. By contrast flag2 is named in the config but has no
        // picture, and flag99 is in neither; both end at the common flag, as does null.
        ConfigMgr.Instance.dicCountryConfig[3].countryFlagName = "country_us";
        Assert.Equal("country_us", RankArt.Flag("country_us").Name);
        Assert.Equal(RankControl.CommonFlag, RankArt.Flag("flag2").Name);
        Assert.Equal(RankControl.CommonFlag, RankArt.Flag("flag99").Name);
        Assert.Equal(RankControl.CommonFlag, RankArt.Flag(null).Name);
    }

    /// <summary>
    /// A typed text that is not a whole number, the empty one included, is refused as a whole and
    /// the former value stays: 12a leaves 12. For 007 the field holds 7, without the leading zeros.
    /// </summary>
    [Theory]
    [InlineData("12", "12a", "12")]
    [InlineData("12", "123", "123")]
    [InlineData("1", "", "1")]
    [InlineData("7", "007", "7")]
    public void AGmFieldKeepsOnlyWholeNumbers(string current, string typed, string kept) =>
        Assert.Equal(kept, GMWindow.KeepInteger(current, typed));
}
