/*
 * Pins the JSON text that report records produce, since names, order and omissions are part of
 * what is sent. Hand-written samples fix the exact output, and reflection over the record classes
 * then checks order, event key and clearing for the whole catalogue, so a newly added class is
 * covered without a test of its own. The remaining tests cover text length, the shared record
 * store and the flat form in which values are written as texts.
 */
using System.Reflection;
using System.Text.Json;
using GameFrame;
using GameFrame.NewReport.JsonProperties;

namespace Framework.Tests.Services;

public sealed class ReportRecordTests
{
    /// <summary>
    /// Concrete record classes found in the assembly that holds their base class. Record classes
    /// declared by the tests themselves are therefore not part of the count.
    /// </summary>
    private static readonly Type[] RecordTypes = typeof(NewReportJsonPropertiesBase).Assembly.GetTypes()
        .Where(static t => t.IsSubclassOf(typeof(NewReportJsonPropertiesBase)) && !t.IsAbstract)
        .ToArray();

    /// <summary>
    /// Values left null are omitted, whereas an explicit zero is written, as login_isnewplayer and
    /// _duration show. A record with nothing set gives an empty string and not an empty object.
    /// </summary>
    public static TheoryData<NewReportJsonProperties, string> Records => new()
    {
        { new level_gaming { mode_name = "LevelModel", mode_level = 3, _duration = 30, game_name = "kelpo" }, "{\"mode_name\":\"LevelModel\",\"mode_level\":3,\"_duration\":30,\"game_name\":\"kelpo\"}" },
        { new ui_open { ui_name = "ShopUI", game_name = "kelpo" }, "{\"ui_name\":\"ShopUI\",\"game_name\":\"kelpo\"}" },
        { new gaming { _duration = 30, game_name = "kelpo" }, "{\"_duration\":30,\"game_name\":\"kelpo\"}" },
        { new login_startsyndata { login_uid = "42", login_isfocusupdate = 1, login_isnewplayer = 0, game_name = "vymo" }, "{\"login_uid\":\"42\",\"login_isfocusupdate\":1,\"login_isnewplayer\":0,\"game_name\":\"vymo\"}" },
        { new login_nethttperror { login_uid = "Login", login_errorcode = ReportManager.InvalidValue }, "{\"login_uid\":\"Login\",\"login_errorcode\":-9999}" },
        // The last own property empty and no mini-game: no comma before the closing brace.
        { new ui_open { ui_name = "ShopUI" }, "{\"ui_name\":\"ShopUI\"}" },
        { new game_start(), string.Empty },
        { new mode_gaming { mode_name = "PVPModel", _duration = 0, mode_maxscore = 12 }, "{\"mode_name\":\"PVPModel\",\"_duration\":0,\"mode_maxscore\":12}" },
        { new item_get { item_id = 7, economy_type = "coin", mode_level = 2, activity_name = "daily", develop_lv = 3, activity_param = "x" }, "{\"item_id\":7,\"economy_type\":\"coin\",\"mode_level\":2,\"activity_name\":\"daily\",\"develop_lv\":3,\"activity_param\":\"x\"}" },
        { new activity_success { activity_step_old = 1, activity_step_new = 2, mode_name = "m", activity_father_name = "f" }, "{\"activity_step_old\":1,\"activity_step_new\":2,\"mode_name\":\"m\",\"activity_father_name\":\"f\"}" },
        { new game_loadfail { _duration = 4, _case = "timeout", mode_level_name = "L4" }, "{\"_duration\":4,\"_case\":\"timeout\",\"mode_level_name\":\"L4\"}" },
        { new video_noAds { video_name = "revive", mode_level = 3 }, "{\"video_name\":\"revive\",\"mode_level\":3}" },
        // Texts are escaped: a server error with quotes, a backslash and a line break stays one JSON text.
        { new login_nethttperror { login_uid = "bad \"gateway\"\\\r\nretry" }, "{\"login_uid\":\"bad \\\"gateway\\\"\\\\\\r\\nretry\"}" },
        { new login_nethttperror { login_uid = "上报不合规：关卡未开始LvPause" }, "{\"login_uid\":\"上报不合规：关卡未开始LvPause\"}" },
        { new pay_show { sku = null!, game_name = "kelpo" }, "{\"game_name\":\"kelpo\"}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordWritesItsSetValuesInDeclarationOrderWithTheMiniGameLast(NewReportJsonProperties record, string json)
    {
        Assert.Equal(json, record.ToJson());
        // An empty string is not valid JSON and would make the parser throw, so the check applies
        // to records that wrote something.
        if (json.Length > 0)
        {
            using var _ = JsonDocument.Parse(json);
        }
    }

    /// <summary>
    /// Expected names are collected while the properties are filled, ordered by metadata token with
    /// those of the base class moved to the end. The event key must equal the class name, so
    /// renaming a class changes the event that is sent.
    /// </summary>
    [Fact]
    public void EveryRecordClassWritesEachPropertyInItsDeclaredOrderThenGameName()
    {
        // Has to be adjusted when a record class is added or removed; it also guards against the
        // reflection filter finding too few and the loop passing unnoticed.
        Assert.Equal(93, RecordTypes.Length);
        foreach (var type in RecordTypes)
        {
            var record = (NewReportJsonProperties)Activator.CreateInstance(type)!;
            var expected = new List<string>();
            var number = 1;
            // Declared order: the record's shape class first, game_name (declared on the base) last.
            foreach (var property in type.GetProperties().OrderBy(static p => p.DeclaringType == typeof(NewReportJsonPropertiesBase)).ThenBy(static p => p.MetadataToken))
            {
                // Filling each property with a non-null value matters, because a null one would be
                // left out of the JSON and missing from the names compared below.
                property.SetValue(record, property.PropertyType == typeof(string) ? "t" + number : number);
                expected.Add(property.Name);
                number++;
            }
            using var document = JsonDocument.Parse(record.ToJson());
            Assert.Equal(expected, document.RootElement.EnumerateObject().Select(static p => p.Name));
            Assert.Equal(type.Name, record.GetEventKey());
        }
    }

    /// <summary>
    /// Fills the properties first, so one that ClearProperties forgets shows up as an extra entry
    /// in the JSON. The mini-game name has to survive clearing.
    /// </summary>
    [Fact]
    public void ClearingEmptiesEveryPropertyButTheMiniGame()
    {
        foreach (var type in RecordTypes)
        {
            var record = (NewReportJsonProperties)Activator.CreateInstance(type)!;
            foreach (var property in type.GetProperties())
            {
                property.SetValue(record, property.PropertyType == typeof(string) ? "x" : 5);
            }
            record.game_name = "kelpo";
            record.ClearProperties();
            Assert.Equal("{\"game_name\":\"kelpo\"}", record.ToJson());
        }
    }

    [Fact]
    public void AnOverLongTextIsCutToTheDocumentedLengthAndTheCutIsLogged()
    {
        using var log = new LogCapture();
        // The emoji takes two UTF-16 units, the first of them exactly at the last permitted
        // position. A plain cut at MaxTextLength would keep half of it, so the result is one unit
        // shorter than the limit.
        var record = new login_nethttperror { login_uid = new string('a', ReportJson.MaxTextLength - 1) + "😀" + "tail", login_errorcode = 1 };

        using var document = JsonDocument.Parse(record.ToJson());

        var sent = document.RootElement.GetProperty("login_uid").GetString()!;
        // The cut does not split the emoji's surrogate pair.
        Assert.Equal(new string('a', ReportJson.MaxTextLength - 1), sent);
        // The number after the shortened text must still be written, so cutting one value does not
        // end the record.
        Assert.Equal(1, document.RootElement.GetProperty("login_errorcode").GetInt32());
        Assert.Contains(log.Texts, t => t.Contains("login_nethttperror.login_uid", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first argument asks for clearing and the second for a separate object. The shared record
    /// is reused by later callers, so a reference held across calls can lose its values: clearing
    /// here also empties the item_id set through first.
    /// </summary>
    [Fact]
    public void TheRecordStoreHandsOutOneObjectPerClassUnlessANewOneIsAskedFor()
    {
        using var world = new ReportWorld();
        var first = ReportManager.GetNewReportJsonData<item_get>(false, false);
        first.item_id = 4;
        AppSetting.MineGameName = "vymo";

        var again = ReportManager.GetNewReportJsonData<item_get>(false, false);
        var fresh = ReportManager.GetNewReportJsonData<item_get>(true, true);
        // Still the first object, so the separate one handed out before did not replace the stored
        // record. Clearing also picks up the mini-game name that is current now.
        var cleared = ReportManager.GetNewReportJsonData<item_get>(true, false);

        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.Same(first, cleared);
        Assert.Null(cleared.item_id);
        Assert.Equal("vymo", cleared.game_name);
    }

    /// <summary>
    /// Unlike ToJson, this form puts numbers in quotes, so 30 becomes "30", and gives "{}" for a
    /// record with nothing set. Just a null record gives an empty string.
    /// </summary>
    [Fact]
    public void TheFlatTextFormWritesEverySetValueAsAText()
    {
        Assert.Equal(string.Empty, ReportHelper.ToNewReportJsonProperties<gaming>(null));
        Assert.Equal("{}", ReportHelper.ToNewReportJsonProperties(new gaming()));
        Assert.Equal("{\"mode_name\":\"a\\\"b\",\"_duration\":\"30\",\"game_name\":\"kelpo\"}",
            ReportHelper.ToNewReportJsonProperties(new mode_gaming { mode_name = "a\"b", _duration = 30, game_name = "kelpo" }));
    }
}
