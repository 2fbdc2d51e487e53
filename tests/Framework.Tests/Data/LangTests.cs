/*
 * Checks how the running language is chosen and how texts and images are then looked up, through
 * LangModule for a game's own tables and through GameFrameLang for the built-in ones. A case
 * usually sets localeCode, which the replaced LocaleLanguageCode hook returns, lets the module
 * choose, and then reads texts or searches the log that DataScratch captured. Other cases write
 * LangTypeStatic directly and skip the choice. The current language, the hooks and the resource
 * sources are static, so what a case replaces is put back in Dispose or in a finally block. A
 * lookup that names no language goes by the current one, so the choice has to come first.
 */
using GameFrame;

namespace Framework.Tests.Data;

// One case swaps the engine's text drawability check, which every world shares: see RunsAlone.
[Collection(RunsAlone.Name)]
public sealed class LangTests : IDisposable
{
    private readonly DataScratch scratch = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the hook as it was before
    /// the test's lambda replaced it. Read any later, it would save the lambda itself and Dispose
    /// would restore nothing.
    /// </summary>
    private readonly Func<int> oldLocale = LangHost.LocaleLanguageCode;
    private readonly Func<int> oldSystem = LangHost.SystemLanguage;
    /// <summary>
    /// The hook reads this field at call time, so a case can change the reported system language
    /// between two calls. It starts at 0 for each case, because xUnit builds a new instance per
    /// case.
    /// </summary>
    private int localeCode;

    public LangTests()
    {
        LangHost.LocaleLanguageCode = () => localeCode;
    }

    public void Dispose()
    {
        // The hooks go back before the scratch is disposed. They are static, so a lambda left
        // behind would keep answering for later test classes.
        LangHost.LocaleLanguageCode = oldLocale;
        LangHost.SystemLanguage = oldSystem;
        scratch.Dispose();
    }

    /// <summary>
    /// Holds English and ZH_TW only; ZH_CN is not in it. It must be a constant to be usable in an
    /// attribute argument.
    /// </summary>
    private const LocalELangLibrary ZhEnTw = LocalELangLibrary.EN | LocalELangLibrary.ZH_TW;

    /// <summary>
    /// The library travels as an int so that -1, with all bits set, can stand for a game shipping
    /// all the flags. Code 11 shows the rule: with EN and JA shipped it gives JA, with EN alone it
    /// gives the default EN. Code 0 with only EN shipped gives EN although the default is ZH_CN, so
    /// a default outside the library is not returned blindly. Code 99 matches no language and ends
    /// at the default, KO.
    /// </summary>
    [Theory]
    [InlineData(1, (int)ZhEnTw, ELangType.EN, ELangType.ZH_TW)]
    [InlineData(11, (int)LocalELangLibrary.EN, ELangType.EN, ELangType.EN)]
    [InlineData(11, (int)(LocalELangLibrary.EN | LocalELangLibrary.JA), ELangType.EN, ELangType.JA)]
    [InlineData(8, (int)LocalELangLibrary.JA, ELangType.JA, ELangType.JA)]
    [InlineData(2, (int)LocalELangLibrary.ZH_TW, ELangType.ZH_TW, ELangType.ZH_TW)]
    [InlineData(0, (int)LocalELangLibrary.EN, ELangType.ZH_CN, ELangType.EN)]
    [InlineData(0, (int)LocalELangLibrary.ZH_CN, ELangType.ZH_CN, ELangType.ZH_CN)]
    [InlineData(26, -1, ELangType.EN, ELangType.Th)]
    [InlineData(6, (int)LocalELangLibrary.SP, ELangType.EN, ELangType.SP)]
    [InlineData(7, (int)LocalELangLibrary.SP, ELangType.EN, ELangType.SP)]
    [InlineData(99, -1, ELangType.KO, ELangType.KO)]
    public void SystemLanguageAndLibraryChooseTheLanguage(int code, int library, ELangType defaultType, ELangType expected)
    {
        localeCode = code;
        Assert.Equal(expected, LangModule.GetAPPLangType((LocalELangLibrary)library, defaultType));
        // The call also stores its result as the current language, which later lookups without a
        // language rely on.
        Assert.Equal(expected, LangModule.LangTypeStatic);
    }

    [Fact]
    public void FallbackLinesNameTheFlagAndTheDefault()
    {
        // With only JA shipped, code 8 passes through three fallback steps, each with its own log
        // line. The lines name EN as the language that was missing and JA as the one used instead.
        localeCode = 8;
        LangModule.GetAPPLangType(LocalELangLibrary.JA, ELangType.JA);
        Assert.True(scratch.Logged("不属于5大语言，使用默认语言：JA"));
        Assert.True(scratch.Logged("本地未配置EN语言库，准备回退到默认语言库--JA"));
        Assert.True(scratch.Logged("本地版本库没有当前语言[EN]：回退到默认语言[JA]"));
        // Emptied so that the last check can only be met by the second call.
        scratch.Lines.Clear();
        localeCode = 2;
        LangModule.GetAPPLangType(LocalELangLibrary.ZH_TW, ELangType.ZH_TW);
        Assert.True(scratch.Logged("不属于5大语言，使用默认语言：ZH_TW"));
    }

    [Fact]
    public void AStoredChoiceWinsEvenOutsideTheLibraryButTheSetterFallsBack()
    {
        // The choice is stored before the first call and is RU, which the EN-only library lacks.
        // The stored number is returned without a library check, and the log shows it as 5.
        Engine.Prefs.SetInt(LangModule.ChoiceKey, (int)ELangType.RU);
        Assert.Equal(ELangType.RU, LangModule.GetAPPLangType(LocalELangLibrary.EN, ELangType.EN));
        Assert.True(scratch.Logged("APP主动设置的语言:5"));
        var module = new LangModule();
        module.OnInit();
        // The setter does check the library. JA is not shipped, so the module falls back to EN,
        // while the static language keeps the stored RU; the two can therefore differ.
        module.LangType = ELangType.JA;
        Assert.Equal(ELangType.EN, module.LangType);
        Assert.Equal(ELangType.RU, LangModule.LangTypeStatic);
        Assert.True(scratch.Logged("当前选择的语言，本地没有相应的语言库，即将使用默认语言"));
    }

    [Fact]
    public void SettingAShippedLanguageStoresAndRefreshes()
    {
        var refreshed = 0;
        var oldRefresh = LangHost.RefreshTexts;
        // Counts text refreshes. The hook is static, hence the finally block below.
        LangHost.RefreshTexts = () => refreshed++;
        try
        {
            var module = new LangModule();
            module.OnInit();
            // Besides choosing a language, this call publishes the library and the default to
            // GlobalData, where the next assertion but one reads them.
            module.SetLocalLangLibrary(LocalELangLibrary.EN | LocalELangLibrary.KO, ELangType.EN);
            Assert.Equal(ELangType.EN, module.LangType);
            Assert.Equal((LocalELangLibrary.EN | LocalELangLibrary.KO, ELangType.EN), (GlobalData.localELangLibrary, GlobalData.appDefaultLangType));
            module.LangType = ELangType.KO;
            // The same language is set twice on purpose. The count of one below covers the whole
            // sequence, so choosing the library and repeating a value must not add refreshes.
            module.LangType = ELangType.KO;
            Assert.Equal(1, refreshed);
            Assert.Equal((int)ELangType.KO, Engine.Prefs.GetInt(LangModule.ChoiceKey, -1));
            Assert.Equal(ELangType.KO, LangModule.LangTypeStatic);
        }
        finally
        {
            LangHost.RefreshTexts = oldRefresh;
        }
    }

    /// <summary>
    /// Each row has one value out of range: 15 as a default language, and 0 or 32767 as a library.
    /// The refused settings leave the arguments in force, so code 10 with KO shipped still gives
    /// KO, and the log line tells which field was refused.
    /// </summary>
    [Theory]
    [InlineData(15, 4, "DefaultLang格式错误")]
    [InlineData(2, 0, "LangLibrary格式错误0")]
    [InlineData(2, 32767, "LangLibrary格式错误32767")]
    public void ProjectSettingsOutsideTheirRangesAreRefused(int defaultLang, int library, string line)
    {
        AppSetting.PSetting = new ProjectSetting { defaultLang = defaultLang, langLibrary = library };
        localeCode = 10;
        Assert.Equal(ELangType.KO, LangModule.GetAPPLangType(LocalELangLibrary.KO, ELangType.EN));
        Assert.True(scratch.Logged(line));
    }

    [Fact]
    public void AcceptedProjectSettingsReplaceTheArguments()
    {
        // 3 is the language number of JA and 8 is its library flag. Both arguments name KO and the
        // system code 10 would also give KO, so a result of JA can only come from the settings.
        AppSetting.PSetting = new ProjectSetting { defaultLang = 3, langLibrary = 8 };
        localeCode = 10;
        Assert.Equal(ELangType.JA, LangModule.GetAPPLangType(LocalELangLibrary.KO, ELangType.KO));
        Assert.True(scratch.Logged("使用工程配置文件里面填写的语言设置：DefaultLang=[JA] LangLibrary=[JA]"));
    }

    [Fact]
    public void ChinaPhoneNeedsRegionAndLanguageAndStaysClearedOnceCleared()
    {
        // The region hook stays at 1 throughout, so only the language changes between the three
        // checks.
        LangHost.SystemLanguage = () => 1;
        LangModule.LangTypeStatic = ELangType.ZH_CN;
        Assert.True(LangModule.CheckIsChinaPhone());
        LangModule.LangTypeStatic = ELangType.EN;
        Assert.False(LangModule.CheckIsChinaPhone());
        LangModule.LangTypeStatic = ELangType.ZH_CN;
        // Language and region are again the same as in the first check, yet the answer stays
        // false: one negative answer is remembered. A caller that asks while another language is
        // current therefore settles the result for later calls.
        Assert.False(LangModule.CheckIsChinaPhone());
    }

    [Fact]
    public void TextsAndImagesByKeyFromTheGameTables()
    {
        var bundle = new MemoryTextAssets();
        // After C# and JSON unescaping, the English text holds a backslash followed by the letter
        // n, not a line break. The second row repeats the id to show that the first one is kept
        // and the repeat is logged.
        bundle.Assets[LangModule.TextTableName] =
            "[{\"id\":\"hello\",\"zh_cn\":\"你好\",\"en\":\"Hi\\\\nthere {0}\"},{\"id\":\"hello\",\"en\":\"dup\"}]";
        bundle.Assets[LangModule.ImageTableName] = "[{\"id\":\"logo\",\"en\":[\"logo_en\",\"logo_en_2\"]}]";
        var module = new LangModule();
        module.OnInit();
        // No asset source is set yet, so the key itself comes back and an error is logged. The
        // lookups after configRes is set succeed, so this failed attempt does not block a later
        // load.
        Assert.Equal("hello", module.Get("hello"));
        Assert.Contains("Lang:配置文件AB资源为null", scratch.Errors);
        ConfigRead.configRes = bundle;
        module.SetLocalLangLibrary(LocalELangLibrary.EN, ELangType.EN);
        // Without a language argument the backslash and n become a real line break; with one, as
        // in the next line, the text comes back as stored.
        Assert.Equal("Hi\nthere {0}", module.Get("hello"));
        Assert.Equal("Hi\\nthere {0}", module.Get("hello", ELangType.EN));
        Assert.Equal("你好", module.Get("hello", ELangType.ZH_CN));
        Assert.Equal("Hi\nthere you", module.GetFormat("hello", "you"));
        Assert.Equal("unknown", module.Get("unknown"));
        // 17 is no defined language, so the lookup gives the key back instead of throwing.
        Assert.Equal("hello", module.Get("hello", (ELangType)17));
        Assert.Contains("表[语言表]中有相同键(hello)", scratch.Errors);
        Assert.Equal(["logo_en", "logo_en_2"], module.GetImageData("logo"));
        var fallback = module.GetImageData("none");
        // An unknown key and a language without images share one fallback array of two empty
        // strings. Since it is the same instance, a caller that changed it would change it for
        // others too.
        Assert.Same(fallback, module.GetImageData("logo", ELangType.JA));
        Assert.Equal(["", ""], fallback);
    }

    [Fact]
    public void ATextNoFaceDrawsShowsTheDefaultLanguageThenEnglishLoggedOnce()
    {
        // The drawability check is static and shared, so it is saved here and restored in the
        // finally block even when an assertion fails.
        var covers = Engine.TextMetrics.Covers;
        try
        {
            var module = new LangModule();
            module.OnInit();
            module.SetLangData(new Dictionary<string, LangData> { ["on"] = new() { id = "on", en = "ON", zh_cn = "开", Th = "เปิด" } });
            // Set before the library is given, because SetLocalLangLibrary chooses the language at
            // once; code 26 selects Th.
            localeCode = 26;
            module.SetLocalLangLibrary(LocalELangLibrary.Th | LocalELangLibrary.ZH_CN | LocalELangLibrary.EN, ELangType.ZH_CN);
            Assert.Equal("เปิด", module.Get("on"));

            static bool Thai(char c) => c is >= '\u0E00' and <= '\u0E7F';
            // Refuses any text holding a Thai character, so the Th text is replaced by the default
            // language, ZH_CN. The lookup is made twice to show that the notice is logged once.
            Engine.TextMetrics.Covers = static t => !t.Any(Thai);
            Assert.Equal("开", module.Get("on"));
            Assert.Equal("开", module.Get("on"));
            // Now only ASCII can be drawn, which rules out the Chinese default as well, and
            // English is the last step.
            Engine.TextMetrics.Covers = static t => t.All(char.IsAscii);
            Assert.Equal("ON", module.Get("on"));
            // Naming the language skips the drawability check, so the Thai text comes back
            // although it cannot be drawn.
            Assert.Equal("เปิด", module.Get("on", ELangType.Th));
            // One line per replacement language: the two lookups that ended in ZH_CN share a line,
            // and the move to EN gets its own.
            Assert.Single(scratch.Lines, l => l.Text.Contains("draws the Th texts; they show in ZH_CN", StringComparison.Ordinal));
            Assert.Single(scratch.Lines, l => l.Text.Contains("draws the Th texts; they show in EN", StringComparison.Ordinal));
        }
        finally
        {
            Engine.TextMetrics.Covers = covers;
        }
    }

    [Fact]
    public void ModuleLifeCycle()
    {
        var module = new LangModule();
        var completed = 0;
        // Hooked up before OnInit, which raises it; set afterwards, the count would stay 0.
        module.InitCompleted = () => completed++;
        module.OnInit();
        Assert.True(module.IsInitialized);
        Assert.Equal((1, 30), (completed, module.Priority));
        module.SetLangData(new Dictionary<string, LangData> { ["k"] = new() { id = "k", en = "v" } });
        module.SetLocalLangLibrary(LocalELangLibrary.EN, ELangType.EN);
        Assert.Equal("v", module.Get("k"));
        module.OnShutdown();
        // Shutdown drops the texts, so the same lookup now falls back to its key.
        Assert.Equal("k", module.Get("k"));
    }

    /// <summary>
    /// RU has no column of its own here and reads English. Row 18 is one past the last row, 17, and
    /// gives an empty text instead of throwing. Leading spaces and the odd bracket are part of the
    /// stored texts and are compared exactly.
    /// </summary>
    [Theory]
    [InlineData(ELangType.ZH_CN, 0, "广告尚未准备好")]
    [InlineData(ELangType.JA, 0, "広告はまだ用意されていない")]
    [InlineData(ELangType.RU, 0, "The ad is not ready")]
    [InlineData(ELangType.KO, 17, "계정에 로그인 후 구매를 권장합니다. 구매 내역은 서버에 저장되며 분실되지 않습니다.")]
    [InlineData(ELangType.EN, 18, "")]
    [InlineData(ELangType.ZH_TW, 1, "")]
    [InlineData(ELangType.ZH_CN, 8, "                   订单处理中")]
    [InlineData(ELangType.ZH_TW, 13, "重新連接)")]
    [InlineData(ELangType.EN, 5, "No")]
    public void BuiltInTextsByRowInTheCurrentLanguage(ELangType language, int row, string expected)
    {
        LangModule.LangTypeStatic = language;
        Assert.Equal(expected, GameFrameLang.Get(row));
    }

    [Fact]
    public void BuiltInTableHasEighteenRowsOfFiveTexts()
    {
        Assert.Equal(18, GameFrameLang.LangList.Length);
        Assert.All(GameFrameLang.LangList, row => Assert.Equal(5, row.Length));
        // Column 2 is English, the same number as ELangType.EN, and the key enum is used directly
        // as the row index. Reordering either one would shift the texts.
        Assert.Equal("Yes,let's give you a big hand!", GameFrameLang.LangList[(int)GameFrameLangKey.Evaluate_GoEvaluate][2]);
    }

    /// <summary>
    /// AR and Th have no text of their own for this key and read English, while It has one. An
    /// unknown key comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(ELangType.ZH_CN, "Sdk_NoAdsTips", "暂时没有广告，请稍后再试")]
    [InlineData(ELangType.ZH_TW, "Sdk_NoAdsTips", "暫時沒有廣告，請稍後再試")]
    [InlineData(ELangType.JA, "EvaluateUI.xunwenYes", "はい")]
    [InlineData(ELangType.KO, "EvaluateUI.xunwenNo", "아니요")]
    [InlineData(ELangType.AR, "EvaluateUI.xunwenYes", "Yes")]
    [InlineData(ELangType.Th, "EvaluateUI.xunwenYes", "Yes")]
    [InlineData(ELangType.It, "EvaluateUI.xunwenYes", "Sì")]
    [InlineData(ELangType.EN, "GF.SaveDataError", "Not enough storage space,\ngame data could not be saved")]
    [InlineData(ELangType.EN, "No.Such.Key", "No.Such.Key")]
    public void KeyedFrameworkTextsFromTheBuiltInTable(ELangType language, string key, string expected)
    {
        LangModule.LangTypeStatic = language;
        Assert.Equal(expected, GameFrameLang.Get(key));
    }

    [Fact]
    public void EveryKeyTheSystemLooksUpIsShipped()
    {
        string[] keys = [GFLangKey.Iap_AlreadyBuy, GFLangKey.Sdk_UserProtocol, GFLangKey.Sdk_Policy, GFLangKey.Sdk_And,
            "Sdk_NoAdsTips", "GF.SaveDataError", ProgressReadNotice.TextKey, "EvaluateUI.Title", "EvaluateUI.Des", "EvaluateUI.xunwenTitle",
            "EvaluateUI.xunwenNo", "EvaluateUI.xunwenYes"];
        // A key that is not found comes back as itself, so a result that differs from the key
        // shows that its row was found. New languages in the enum are covered without a change
        // here.
        foreach (var language in Enum.GetValues<ELangType>())
        {
            Assert.All(keys, key => Assert.NotEqual(key, GameFrameLang.Get(key, language)));
        }
    }

    [Fact]
    public void AMissingOrRepeatingKeyedTableIsLogged()
    {
        var oldSource = GameFrameLang.BuiltInResources;
        try
        {
            var resources = new MemoryTextAssets();
            GameFrameLang.BuiltInResources = resources;
            Assert.Equal("GF.SaveDataError", GameFrameLang.Get("GF.SaveDataError"));
            Assert.Contains("GFLanguageConfig配置文件不存在", scratch.Errors);
            // Clears what the first, failed lookup left behind, so that the next lookup reads the
            // table added below.
            GameFrameLang.Reset();
            resources.Assets[GameFrameLang.KeyedTableName] = "[{\"id\":\"a\",\"en\":\"1\"},{\"id\":\"a\",\"en\":\"2\"},{\"id\":\"b\"}]";
            LangModule.LangTypeStatic = ELangType.EN;
            Assert.Equal("1", GameFrameLang.Get("a"));
            // A row that exists but has no text gives null, unlike a missing row, which gives the
            // key.
            Assert.Null(GameFrameLang.Get("b"));
            Assert.Contains("表[GFLanguageConfig]中有相同键(a)", scratch.Errors);
        }
        finally
        {
            GameFrameLang.BuiltInResources = oldSource;
        }
    }

    [Fact]
    public void LangKeysResolveThroughTheFrameworksModule()
    {
        // The module registry is static. It is reset first so that this case gets a fresh module,
        // and again at the end so that later cases do not see this one's texts.
        GameFrameEntry.ResetForTests();
        try
        {
            var module = GameFrameEntry.GetModule<LangModule>();
            module.OnInit();
            module.SetLangData(new Dictionary<string, LangData> { ["title"] = new() { id = "title", en = "Title", ja = "タイトル" } });
            module.SetLocalLangLibrary(LocalELangLibrary.EN, ELangType.EN);
            // The row holds only a key; its text is resolved through the registered module when
            // Value or GetValue is called. A row without a key gives an empty string.
            var row = Engine.JsonRecord.FromJson<Lang>("{\"key\":\"title\"}")!;
            Assert.Equal("Title", row.Value);
            Assert.Equal("タイトル", row.GetValue(ELangType.JA));
            Assert.Equal(string.Empty, new Lang().GetValue(ELangType.JA));
        }
        finally
        {
            GameFrameEntry.ResetForTests();
        }
    }

    [Fact]
    public void LibraryComponentReportsEnglishEachFrame()
    {
        var library = new Engine.GameObject("lib").AddComponent<LocalLangLibrary>();
        scratch.Host.RunFrame();
        library.localLibrary = LocalELangLibrary.EN;
        scratch.Host.RunFrame();
        // The first frame runs before the library is set and logs False, the second logs True.
        // Other log lines are filtered out, since only these two words come from the component.
        Assert.Equal(["False", "True"], scratch.Lines.Select(l => l.Text).Where(t => t is "True" or "False"));
    }

    /// <summary>Language columns declared out of language order and in mixed letter case.</summary>
    public sealed class ShuffledRow
    {
        public string? PL = "pl";
        public string? id = "row";
        public string? en = "en";
        public string? ZH_CN = "zh";
        public string? it = "it";
    }

    /// <summary>
    /// Names match without regard to case, as with en for EN and ZH_CN for ZH_CN. JA has no column
    /// in the row and 17 is no language; both give null.
    /// </summary>
    [Theory]
    [InlineData(ELangType.ZH_CN, "zh")]
    [InlineData(ELangType.EN, "en")]
    [InlineData(ELangType.It, "it")]
    [InlineData(ELangType.PL, "pl")]
    [InlineData(ELangType.JA, null)]
    [InlineData((ELangType)17, null)]
    public void LanguageColumnsAreBoundByNameNotByOrder(ELangType language, string? expected) =>
        Assert.Equal(expected, LanguageColumns.Pick<string>(new ShuffledRow(), (int)language));

    [Fact]
    public void EveryLanguageOfATextRowReadsItsOwnColumn()
    {
        // Each text is the number of its own language, so a column bound to the wrong number shows
        // up directly in the comparison.
        var row = new LangData { zh_cn = "0", en = "2", It = "11", Vi = "13", In = "14", PL = "16" };
        Assert.Equal(["0", "2", "11", "13", "14", "16"], new[] { 0, 2, 11, 13, 14, 16 }.Select(row.Text));
    }
}
