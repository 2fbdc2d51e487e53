/*
 * Checks kelpo's shipped tables and the rules built on them without entering the game.
 * ContentTables finds the repository root, serves each table as text and fills ConfigMgr from it;
 * tests that need rows call its Load first, and the rest pass plain numbers or text to the rule
 * methods. ConfigMgr and FightConst hold static state, so Load resets both before filling and
 * Dispose resets both after each test. A LogCapture lives as long as the test object, which lets
 * tests assert on the lines a bad row writes.
 */
using GameFrame;
using Proj_kelpo;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo's shipped tables read straight from the content folder.</summary>
internal sealed class ContentTables : ITextAssetSource
{
    public static readonly string Folder = Path.Combine(FindRoot(), "content", "games", "kelpo", "Data", "Config");

    public string? GetText(string assetName)
    {
        var path = Path.Combine(Folder, assetName + ".json");
        // A table without a file reads as null instead of throwing, which leaves the answer to a
        // missing table to ConfigMgr.
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Reads the shipped tables into a fresh configuration store.</summary>
    public static ConfigMgr Load()
    {
        // Order matters: the resets drop what an earlier test left, and the source must be set
        // before Initialize, which reads through it.
        ConfigMgr.Reset();
        FightConst.Reset();
        ConfigMgr.Instance.SetConfigABRes(new ContentTables());
        ConfigMgr.Instance.Initialize();
        return ConfigMgr.Instance;
    }

    private static string FindRoot()
    {
        var dir = AppContext.BaseDirectory;
        // Climbs from the test binaries until a folder holds Collection.slnx, so the tests must
        // run from somewhere below the repository root.
        while (!File.Exists(Path.Combine(dir, "Collection.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }
        return dir;
    }
}

public sealed class KelpoDataTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        ConfigMgr.Reset();
        FightConst.Reset();
    }

    [Fact]
    public void EveryPictureTheTablesNameIsInItsAtlasAndEachKindOfFighterHasItsOwnAtEveryLevel()
    {
        var config = ContentTables.Load();
        var pictures = new TableGen.Kelpo.KelpoAtlasArt().Build().Select(static f => f.Path[..^".png".Length]).ToHashSet();
        foreach (var row in config.dicCharacter.Values)
        {
            Assert.Contains(Proj_kelpo.UIAtlas.Character + "/" + row.unlockIcon, pictures);
            Assert.Contains(Proj_kelpo.UIAtlas.Character + "/" + row.lockedIcon, pictures);
        }
        foreach (var map in config.dicMap.Values)
        {
            Assert.Contains(Proj_kelpo.UIAtlas.ItemIcon + "/" + map.icon, pictures);
            Assert.Contains(Proj_kelpo.UIAtlas.ItemIcon + "/" + map.img, pictures);
        }
        foreach (var stars in config.dicCharacter.Values.Select(static r => r.stars).Distinct())
        {
            var crawler = config.dicCharacter.Values.First(r => r.stars == stars && r.type == (int)CharacterType.MovableAttacker);
            var flyer = config.dicCharacter.Values.First(r => r.stars == stars && r.type == (int)CharacterType.UnMovableAttacker);
            Assert.NotEqual(crawler.unlockIcon, flyer.unlockIcon);
            Assert.NotEqual(KelpoModels.IconColour(crawler), KelpoModels.IconColour(flyer));
        }
    }

    [Fact]
    public void TheShippedTablesKeepTheGamesRules()
    {
        var config = ContentTables.Load();
        Assert.DoesNotContain(log.FirstLines, l => l.Contains("配置", StringComparison.Ordinal));
        Assert.Equal([1, 2, 3, 4], config.dicChannel.Keys);
        Assert.All(config.dicChannel.Values, row => Assert.All(new[] { row.noAB, row.channelA, row.channelB, row.channelC, row.channelD }, id => Assert.True(config.dicChannelProcedure.ContainsKey(id))));
        Assert.NotNull(ProcessControl.GetChannelProcedureConfig(-1, 2));

        // Types 1 and 2 are the two merge chains. Each has stars 1 to 8 in row order, compoundId
        // names the row one star up, and the eighth row's compoundId matches no row, which ends
        // the chain.
        foreach (var type in new[] { 1, 2 })
        {
            var chain = config.dicCharacter.Values.Where(c => c.type == type).ToList();
            Assert.Equal(8, chain.Count);
            Assert.Equal(Enumerable.Range(1, 8), chain.Select(c => c.stars));
            for (var i = 0; i < chain.Count; i++)
            {
                Assert.Equal(i < 7, config.dicCharacter.ContainsKey(chain[i].compoundId));
                if (i > 0)
                {
                    Assert.Equal(chain[i].id, chain[i - 1].compoundId);
                    // Each star multiplies attack and health by 1.7 to 1.9, so a merged fighter is
                    // a little weaker than the two that went into it: 100 and 100 become 170 to
                    // 190.
                    Assert.InRange(chain[i].attack / (double)chain[i - 1].attack, 1.7, 1.9);
                    Assert.InRange(chain[i].HP / (double)chain[i - 1].HP, 1.7, 1.9);
                }
                Assert.Equal(3, chain[i].showCameraPos.Split(';').Length);
                Assert.Equal(3, chain[i].showCameraRot.Split(';').Length);
                Assert.All(chain[i].skillIds, id => Assert.True(config.dicSkill.ContainsKey(id)));
            }
        }
        Assert.Equal(1001, FightConst.GetOriginalCharacterId(CharacterType.MovableAttacker));
        Assert.Contains(config.dicSkill.Values, s => s.type == 1);
        Assert.Contains(config.dicSkill.Values, s => s.type == 2);
        Assert.All(config.dicSkill.Values, s =>
        {
            Assert.True(s.playEID == 0 || KelpoEffects.IsShot(s.playEID) || s.playEID is >= 1001 and <= 1007 or 3101 or 3102);
            Assert.InRange(s.playAID, 2001, 2004);
        });

        var levels = config.dicLevel.Values.ToList();
        Assert.True(levels.Count >= 30);
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.id));
        for (var i = 0; i < levels.Count; i++)
        {
            Assert.Equal(15, levels[i].enemyConfig.Split(';').Length);
            var enemies = LevelConst.GetCharacterGridDatas(levels[i])!;
            Assert.NotEmpty(enemies);
            Assert.All(enemies, e => Assert.True(config.dicCharacter.ContainsKey(e.characterId)));
            if (i > 0)
            {
                Assert.True(levels[i].successReward >= levels[i - 1].successReward);
                Assert.True(levels[i].characterCostMul >= levels[i - 1].characterCostMul);
            }
        }
        Assert.Equal(Enumerable.Range(1, 10), config.dicCharacterPurchase.Keys);
        Assert.Equal(3, config.dicMap.Count);
        // The thousands of a skin id give its group, so 2001 and 2002 share group 2 and 3001 is in
        // group 3.
        Assert.Equal(2, config.dicSkin.Keys.Select(id => id / 1000).Distinct().Count());

        var s = config.settingConfig;
        Assert.Equal(1001, s.Character_Start_Id);
        Assert.NotEqual(new GridIndex(0, 2), FightConst.GetGridIndex(s.Character_Start_Grid));
        Assert.True(FightConst.GetGridIndex(s.Character_Start_Grid).IsInArea);
        // Fifteen distinct cells inside the area mean the order covers the whole grid, so a search
        // for a free cell along it misses none.
        Assert.Equal(15, FightConst.GridIndexOrder.Distinct().Count());
        Assert.All(FightConst.GridIndexOrder, c => Assert.True(c.IsInArea));
        Assert.True(s.Bag_Max > 0);
        Assert.Equal(10, s.Scene_LevelMax);
        Assert.True(s.LevelPass_Mul > 0);
        Assert.True(s.Character_DefendLevel >= 1);
    }

    [Fact]
    public void SettingsTheGameCannotRunWithAreLoggedAndReplaced()
    {
        var s = new Proj_kelpo.Config.SettingConfig { Scene_LevelMax = 0, LevelPass_Mul = -2, Bag_Max = 0 };
        ConfigMgr.CheckSettings(s);
        // Each bad value gets its own replacement, 10, 1 and 1, and a line naming the field.
        // LevelPass_Mul divides the level reward, so zero or less cannot stand.
        Assert.Equal((10, 1, 1), (s.Scene_LevelMax, s.LevelPass_Mul, s.Bag_Max));
        Assert.Contains(log.FirstLines, l => l.Contains("SettingConfig", StringComparison.Ordinal) && l.Contains("Scene_LevelMax", StringComparison.Ordinal));
        Assert.Contains(log.FirstLines, l => l.Contains("LevelPass_Mul", StringComparison.Ordinal));
        Assert.Contains(log.FirstLines, l => l.Contains("Bag_Max", StringComparison.Ordinal));
    }

    /// <summary>
    /// A unit is taken only once the number reaches 10000 of the one before, and the rest is cut,
    /// not rounded: 9,999,999 stays 9999K, and one more makes 10M.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9999L, "9999")]
    [InlineData(10000L, "10K")]
    [InlineData(9_999_999L, "9999K")]
    [InlineData(10_000_000L, "10M")]
    [InlineData(150_000_000_000L, "150B")]
    [InlineData(12_000_000_000_000L, "12T")]
    [InlineData(3_000_000_000_000_000_000L, "3000P")]
    public void GoldIsShownInShortForm(long n, string text) => Assert.Equal(text, GameDefine.LongToString(n));

    [Fact]
    public void EnemyTextBecomesPlacementsAndBadIdsLeaveTheirCellEmpty()
    {
        ContentTables.Load();
        var row = new LevelConfig { id = 99, enemyConfig = "0;0;1003;0;0;1001;;1001\n;" };
        var list = LevelConst.GetCharacterGridDatas(row)!;
        // The field's position gives the cell, x = i / 5 and y = i % 5: 1003 at position 2 lands
        // on (0, 2), 1001 at 5 on (1, 0) and 1001 at 7 on (1, 2). The line break after the last id
        // does no harm, and the empty field counts as an empty cell.
        Assert.Equal([(1003, new GridIndex(0, 2)), (1001, new GridIndex(1, 0)), (1001, new GridIndex(1, 2))], list.Select(e => (e.characterId, e.gridIndex)));

        var broken = LevelConst.GetCharacterGridDatas(new LevelConfig { id = 98, enemyConfig = "1001;4242;x;1002" })!;
        // An unknown id and a word each cost only their own cell; the ids on both sides are kept.
        Assert.Equal([1001, 1002], broken.Select(e => e.characterId));
        Assert.Contains(log.FirstLines, l => l.Contains("LevelConfig", StringComparison.Ordinal) && l.Contains("98", StringComparison.Ordinal) && l.Contains("4242", StringComparison.Ordinal));

        Assert.Null(LevelConst.GetCharacterGridDatas(new LevelConfig { id = 97, enemyConfig = " " }));
        Assert.Contains(log.FirstLines, l => l.Contains("关卡配置错误", StringComparison.Ordinal));
        // A level without enemies plays the last row's army.
        var last = ConfigMgr.Instance.LastLevel!;
        Assert.Equal(LevelConst.GetCharacterGridDatas(last)!.Count, LevelConst.GetEnemies(new LevelConfig { id = 96, enemyConfig = "0;0" }).Count);
    }

    /// <summary>
    /// Line breaks and empty fields are skipped, but the order must name the whole grid: two cells
    /// give an empty list and the error line, not a short order.
    /// </summary>
    [Theory]
    [InlineData("1,2;1,1;1,3;2,2;2,1;2,3;0,2;0,1;0,3;1,0;1,4;2,0;2,4;0,0;0,4", 15)]
    [InlineData("1,2;1,1;1,3;2,2;2,1;2,3;0,2;0,1;\n0,3;1,0;1,4;2,0;2,4;0,0;0,4;;", 15)]
    [InlineData("1,2;1,1", 0)]
    public void ThePlacementOrderIgnoresTrailingSeparatorsAndLineBreaks(string text, int cells)
    {
        var order = FightConst.ParseGridOrder(text);
        Assert.Equal(cells, order.Count);
        if (cells == 0)
        {
            Assert.Contains(log.FirstLines, l => l.Contains(FightConst.GridOrderError, StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(new GridIndex(1, 2), order[0]);
        }
    }

    /// <summary>
    /// A missing second number or a bad first one gives (-1, -1), while a bad second one keeps the
    /// x already read and turns only y into -1.
    /// </summary>
    [Theory]
    [InlineData("2,3", 2, 3)]
    [InlineData("2", -1, -1)]
    [InlineData("a,3", -1, -1)]
    [InlineData("2,b", 2, -1)]
    public void ACellIsReadFromTwoNumbers(string text, int x, int y) => Assert.Equal(new GridIndex(x, y), FightConst.GetGridIndex(text));

    /// <summary>
    /// Levels count from 1, so (level - 1) / 10 is the map step: 30 gives 2, which is map 3; 31
    /// gives 3, which wraps to map 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(21, 3)]
    [InlineData(30, 3)]
    [InlineData(31, 1)]
    public void TenLevelsAMapOverThreeMaps(int level, int map) => Assert.Equal(map, LevelControl.MapOfLevel(level, 10, 3));

    /// <summary>
    /// The strip shows the block of five that holds the level; 1 is passed, 2 current, 0 still
    /// ahead. Level 7 sits in 6 to 10, hence 1, 2, 0, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1, 2, 0, 0, 0 })]
    [InlineData(10, new[] { 1, 1, 1, 1, 2 })]
    [InlineData(1, new[] { 2, 0, 0, 0, 0 })]
    public void TheProgressStripMarksPassedAndCurrentSteps(int level, int[] states) => Assert.Equal(states, GameUI.ProgressStates(level, 5));

    /// <summary>
    /// The sector around zero reaches over both ends of the circle: 0, 22.5 and 337.6 give the same
    /// multiple, while 22.6 is already in the next sector.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(22.5f, 2)]
    [InlineData(22.6f, 4)]
    [InlineData(67.5f, 2)]
    [InlineData(180f, 5)]
    [InlineData(300f, 3)]
    [InlineData(337.5f, 2)]
    [InlineData(337.6f, 2)]
    public void TheWheelReadsTheSectorUnderTheArrow(float angle, int multiplier) => Assert.Equal(multiplier, FailUI.GetMulByAngle(angle));

    /// <summary>
    /// The share counts in ten-thousandths: 3333 x 150 / 10000 is 49.995, cut to 49.
    /// </summary>
    [Theory]
    [InlineData(10000, 150, 150)]
    [InlineData(15000, 150, 225)]
    [InlineData(3333, 150, 49)]
    public void DamageIsTheAttackShareTruncated(int percent, int attack, int hurt) => Assert.Equal(hurt, SkillBase.HurtOf(percent, attack));

    /// <summary>
    /// Gold is perHit x 2^(stars - 1): 7 at eight stars is 7 x 128 = 896.
    /// </summary>
    [Theory]
    [InlineData(5L, 1, 5L)]
    [InlineData(5L, 3, 20L)]
    [InlineData(7L, 8, 896L)]
    public void HitGoldDoublesPerStar(long perHit, int stars, long gold) => Assert.Equal(gold, LevelControl.HitGold(perHit, stars));

    /// <summary>
    /// The hits are paid during the fight, so the pass adds only the difference, held at 0 when the
    /// hits came to more.
    /// </summary>
    [Theory]
    [InlineData(100L, 30L, 70L)]
    [InlineData(100L, 130L, 0L)]
    public void ThePassRewardIsWhatTheHitsDidNotPayYet(long reward, long hits, long pass) => Assert.Equal(pass, LevelControl.PassGold(reward, hits));

    [Fact]
    public void NamesFromRowsMustBePlainRelativeNames()
    {
        Assert.True(AssetName.IsSafe("crawler_1", "CharacterConfig", 1001, "model"));
        Assert.False(AssetName.IsSafe("../secret", "CharacterConfig", 1001, "model"));
        Assert.False(AssetName.IsSafe("/etc/passwd", "MapConfig", 2, "model"));
        Assert.Equal(2, log.FirstLines.Count(l => l.Contains("资源名不合法", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheServerClockStartsFromTheDeviceAndTicksAtMostOneSecondAFrame()
    {
        var device = new DateTime(2026, 3, 1, 12, 0, 0);
        DeviceClock.UseSource(() => device);
        try
        {
            ServerTimeModule.Reset();
            var seed = TimeHelper.ToTimestampLong(device);
            Assert.Equal(seed, ServerTimeModule.GetNowTimestamp());

            ServerTimeModule.EnterGame([false]);
            device = device.AddSeconds(60);
            Assert.Equal(seed, ServerTimeModule.GetNowTimestamp());
            // A tick adds at most one second and keeps the rest: of 2.5 seconds one is added now,
            // the next tick of 0 adds another, and the half left over is not enough for a third.
            ServerTimeModule.Tick(2.5f);
            Assert.Equal(seed + 1000, ServerTimeModule.GetNowTimestamp());
            ServerTimeModule.Tick(0f);
            ServerTimeModule.Tick(0f);
            Assert.Equal(seed + 2000, ServerTimeModule.GetNowTimestamp());

            // Only [false] sets the clock from the device again; [true] and null leave it at seed
            // + 2000, and the last call jumps to the device's 60 seconds.
            ServerTimeModule.EnterGame([true]);
            ServerTimeModule.EnterGame(null);
            Assert.Equal(seed + 2000, ServerTimeModule.GetNowTimestamp());
            ServerTimeModule.EnterGame([false]);
            Assert.Equal(seed + 60_000, ServerTimeModule.GetNowTimestamp());
            Assert.Equal(device, ServerTimeModule.GetNowDateTime());

            // Whole seconds, cut, whichever time comes first: 90.5 seconds give 90 in both orders.
            Assert.Equal(90, ServerTimeModule.GetTimeSecond(seed, seed + 90_500));
            Assert.Equal(90, ServerTimeModule.GetTimeSecond(device, device.AddSeconds(-90.5)));
        }
        finally
        {
            // Both are static, so the set device time must not reach other tests even when an
            // assertion fails.
            ServerTimeModule.Reset();
            DeviceClock.UseSource(null);
        }
    }

    [Theory]
    [InlineData(800L, "$800")]
    [InlineData(12500L, "$12K")]
    [InlineData(0L, "$0")]
    public void HitNumbersShowTheShortForm(long amount, string text) => Assert.Equal(text, CharacterInfoUI.GetHurtString(amount));

    /// <summary>
    /// Step(0.3) moves 0.09 along the object's left. From -8.95 that passes -9, so it comes back in
    /// at 9; turned by 180 degrees, left is +X, and 9.08 is not wrapped.
    /// </summary>
    [Theory]
    [InlineData(0f, -8.9f, -8.99f)]
    [InlineData(0f, -8.95f, 9f)]
    [InlineData(180f, 8.99f, 9.08f)]
    public void SceneryScrollsAlongItsLeftAndWrapsAtTheArea(float turn, float x, float expected)
    {
        using var host = new Engine.HeadlessHost();
        var driver = new Engine.GameObject("cloud").AddComponent<SceneMoveDriver>();
        driver.Transform.Rotation = Engine.EulerMath.FromEuler(new System.Numerics.Vector3(0, turn, 0));
        driver.Transform.Position = new System.Numerics.Vector3(x, 1, 2);
        driver.Step(0.3f);
        Assert.Equal(expected, driver.Transform.Position.X, 3);
        Assert.Equal(1f, driver.Transform.Position.Y, 3);
    }

    [Fact]
    public void AHealthBarUndoesItsFightersTurn()
    {
        using var host = new Engine.HeadlessHost();
        var fighter = new Engine.GameObject("fighter");
        fighter.Transform.Rotation = Engine.EulerMath.FromEuler(new System.Numerics.Vector3(0, 90, 0));
        var bar = new Engine.GameObject("bar");
        bar.Transform.SetParent(fighter.Transform, false);
        bar.AddComponent<HPAdapt>();
        host.RunFrame();
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // both mean that the bar is upright and unturned again.
        Assert.True(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Identity, bar.Transform.Rotation) is > 0.999f or < -0.999f);
    }
}
