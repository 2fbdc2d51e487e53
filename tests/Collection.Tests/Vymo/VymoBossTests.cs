/*
 * Sets off boss skills one at a time and checks what they do to towers, sounds and screens. Most
 * tests open a boss level through Running, which stops the boss timer, then write the boss's
 * timing and hit fields, call BossUseSkill and run frames until the effect shows. Sounds are
 * gathered in the static Fx.Heard, which Dispose sets back to null. A frame lasts a thirtieth of a
 * second, so limits written as 30 * n mean n seconds, except where the stone test changes the
 * frame time. The plate, the timer's choice and the row check are called directly, without a
 * level.
 */
using System.Numerics;
using Engine;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Opponents;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>The bosses on their levels: skills, support hits, the plate, the boss timer's choice, stones and the win.</summary>
public sealed class VymoBossTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public VymoBossTests() => world.Host.FrameTime = 1f / 30f;

    public void Dispose()
    {
        Fx.Heard = null;
        world.Dispose();
    }

    /// <summary>The boss level running, with the boss timer stopped so each test drives the skills itself.</summary>
    private Boss Running(int level)
    {
        VymoBossProofTests.OpenLevel(world, level);
        // Cleared only once the level is open, because starting a level sets the timer going.
        AICampController.I.Clear();
        return Assert.IsType<Boss>(LevelControl.I.curBoss);
    }

    /// <summary>
    /// Rounded up, so that at least the time asked for passes: 1.5 seconds are 45 frames and 0.25
    /// are 8. The factor belongs to the frame time set in the constructor.
    /// </summary>
    private void RunSeconds(float seconds) => world.Host.RunFrames((int)MathF.Ceiling(seconds * 30));

    [Fact]
    public void ACannonOf2Point5FiresThreeShotsThatHitOnlyPlayerAndNeutralTowers()
    {
        var boss = Running(10);
        // A count of 2.5 gives three shots: the half still fires one.
        boss.skill2_first = 2.5f;
        boss.skill2_duration = 1.5f;
        boss.skill2_second = 100f;
        boss.skill2_Hit = 1;
        // The boss is left out of the sum because its own score is checked separately and must
        // stay full.
        var before = LevelControl.I.StarEntityList.Where(s => s.IsActive && s != boss).Sum(s => s.ScoreNum);
        Fx.Heard = [];
        boss.BossUseSkill(BossSkill.skill1_2);
        // Waits for the routine to end as well as for the third blast, so that the exact count of
        // shots below would reveal a fourth.
        Assert.True(world.Host.RunUntil(() => boss.animatorSkill == 0 && Fx.Heard.Count(id => id == AudioDefine.boss1Blast) == 3, 30 * 20), "three cannon shots never landed");
        Assert.Equal(3, Fx.Heard.Count(id => id == AudioDefine.boss1Shot));
        Assert.Equal(boss.ScoreMaxNum, boss.ScoreNum);
        Assert.True(LevelControl.I.StarEntityList.Where(s => s.IsActive && s != boss).Sum(s => s.ScoreNum) < before);
    }

    /// <summary>
    /// A hit takes two but stops at zero: 5 becomes 3, while 2, 1 and 0 all end at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void ASupportHitCostsTheBossTwoAndNeverGoesBelowZero(int health, int after)
    {
        var boss = Running(10);
        boss.ScoreNum = health;
        boss.GetSupportSoldier();
        Assert.Equal(after, boss.ScoreNum);
        // The bar is compared with no frame run since the hit, so it has to follow within the call
        // itself.
        Assert.Equal(after, (int)Proj_jaffPlayUI.Current!.slider_boss.Value);
    }

    /// <summary>
    /// The rows sit on the edges of both ranges. Level 101 counts like level 1 of the next hundred,
    /// while 100 and 0 belong to neither range.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(61, true)]
    [InlineData(80, true)]
    [InlineData(101, true)]
    [InlineData(21, false)]
    [InlineData(60, false)]
    [InlineData(81, false)]
    [InlineData(100, false)]
    [InlineData(0, false)]
    public void TheBossPlateShowsOnLevels1To20And61To80OfEachHundred(int level, bool shown) => Assert.Equal(shown, Boss.ShowsPlate(level));

    /// <summary>
    /// The first number in the skill is the camp less 4, the second the choice: camp 7 with Skill1
    /// gives skill3_1. Camp 9 has no pair, and a choice of None gives none to any camp.
    /// </summary>
    [Theory]
    [InlineData(5, BossSkillEnum.Skill1, BossSkill.skill1_1)]
    [InlineData(5, BossSkillEnum.Skill2, BossSkill.skill1_2)]
    [InlineData(6, BossSkillEnum.Skill2, BossSkill.skill2_2)]
    [InlineData(7, BossSkillEnum.Skill1, BossSkill.skill3_1)]
    [InlineData(8, BossSkillEnum.Skill2, BossSkill.skill4_2)]
    [InlineData(9, BossSkillEnum.Skill1, BossSkill.None)]
    [InlineData(9, BossSkillEnum.Skill2, BossSkill.None)]
    [InlineData(5, BossSkillEnum.None, BossSkill.None)]
    public void TheBossTimerGivesEachCampItsPairAndCamp9None(int camp, BossSkillEnum choice, BossSkill skill) =>
        Assert.Equal(skill, AICampController.SkillOf(camp, choice));

    [Fact]
    public void ANewSkillStopsTheRunningRoutineWhileAStartedFireBurnsOn()
    {
        var boss = Running(10);
        boss.skill1_duration = 3f;
        boss.skill1_second = 100f;
        boss.BossUseSkill(BossSkill.skill1_1);
        Assert.True(world.Host.RunUntil(() => boss.isInFire, 60), "the fire never started");
        // Listening starts only now, so that the list holds nothing from the fire's own start.
        Fx.Heard = [];
        // The cannon starts and is stopped by a new choice before its first shot: no shot, the fire still burns.
        boss.BossUseSkill(BossSkill.skill1_2);
        RunSeconds(0.3f);
        boss.BossUseSkill(BossSkill.skill3_2);
        RunSeconds(1.5f);
        Assert.DoesNotContain(AudioDefine.boss1Shot, Fx.Heard);
        // About 1.8 seconds have passed since the fire was seen, less than its 3, so it must still
        // burn although two skills were chosen after it.
        Assert.True(boss.isInFire);
        Assert.True(world.Host.RunUntil(() => !boss.isInFire, 30 * 5), "the fire never ended");
    }

    [Theory]
    [InlineData(10, BossSkill.skill1_1, BaseState.Fire)]
    [InlineData(30, BossSkill.skill3_1, BaseState.Rain)]
    public void RainAndFireReachOnlyPlayerAndNeutralTowers(int level, BossSkill skill, BaseState state)
    {
        var boss = Running(level);
        boss.skill1_duration = 4f;
        boss.skill1_second = 100f;
        // With a hit of 0 the skill costs no soldiers, so no tower changes hands through it and
        // the camps stay as set up.
        boss.skill1_Hit = 0;
        var taken = (Tower)LevelControl.I.StarEntityList.First(s => s.IsActive && s.CampID == 0);
        // Gives the boss a tower of its own, which the skill has to pass over.
        taken.ChangeCamp(boss.CampID, false);
        boss.BossUseSkill(skill);
        // Well inside the skill's 4 seconds, so the states are read while it still works.
        RunSeconds(2.2f);
        foreach (var star in LevelControl.I.StarEntityList.Where(s => s.IsActive && s != boss))
        {
            Assert.Equal(star.CampID is 0 or 1 ? state : BaseState.Normal, star.baseState);
        }
        Assert.True(world.Host.RunUntil(() => LevelControl.I.StarEntityList.All(s => !s.IsActive || s.baseState == BaseState.Normal), 30 * 5), "the towers never came back to normal");
    }

    [Fact]
    public void AStoneHitsTheFirstTowerItTouchesOnceAndATowerWithNoEntityCostsNothing()
    {
        var boss = Running(20);
        var tower = LevelControl.I.StarEntityList.First(s => s.IsActive && s.CampID == 0);
        var before = tower.ScoreNum;
        // Makes a stone from the boss's own effect and holds it at a chosen place. Init throws it,
        // so gravity, speed and position are overwritten afterwards; done earlier, the throw would
        // carry it away.
        Stone Throw(Vector3 at)
        {
            var go = GameObject.Instantiate(boss.go_effect_2_1!);
            go.SetActive(true);
            var stone = go.AddComponent<Stone>();
            stone.Init(boss.StartPos, 0, 0, 2);
            var body = go.GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = new Vector3(0, 5, 0);
            go.Transform.Position = at;
            return stone;
        }
        var first = Throw(tower.StartPos + new Vector3(0, 0.05f, 0));
        // Forces act on the next step only: the push of the throw is taken back so the stone stays on the tower.
        first.GetComponent<Rigidbody>()!.AddForce(-new Vector3(0, 0, 0.3f) * 300f);
        world.Host.RunFrames(3);
        // The stone costs 2, the last value given to Init, and only once although three frames
        // run. A tower with fewer than 2 would stop at 0.
        Assert.Equal(Math.Max(0, before - 2), tower.ScoreNum);
        Assert.False(first.GameObject.IsAlive() && first.GameObject.ActiveSelf);
        // Carries the tower tag and a collider but no tower entity behind it, so the stone touches
        // something it cannot charge. It must still be used up, with the sum of all scores
        // unchanged.
        var stray = new GameObject("stray") { Tag = Constant.Tags.Tower };
        stray.Transform.Position = new Vector3(5, 0, 5);
        stray.AddComponent<SphereCollider>().Radius = 0.2f;
        var second = Throw(stray.Transform.Position);
        second.GetComponent<Rigidbody>()!.AddForce(-new Vector3(0, 0, 0.3f) * 300f);
        var total = LevelControl.I.StarEntityList.Where(s => s.IsActive).Sum(s => s.ScoreNum);
        world.Host.RunFrames(3);
        Assert.False(second.GameObject.IsAlive() && second.GameObject.ActiveSelf);
        Assert.Equal(total, LevelControl.I.StarEntityList.Where(s => s.IsActive).Sum(s => s.ScoreNum));
    }

    [Fact]
    public void StonesThrownAgainAreTheKeptOnesAndFlyAsNewStonesDid()
    {
        var boss = Running(20);
        var root = boss.tran_bulletRoot!;
        // A frame of one fixed step, so both volleys meet the steps alike.
        world.Host.FrameTime = Time.FixedDeltaTime;
        // Sets off one volley and returns where the stones were in each of twelve frames. The
        // random stream starts from the same seed each time, so any difference between volleys
        // comes from the stones themselves.
        List<string> Volley(Boss boss)
        {
            ConfigMgr.LevelSeed = 7;
            ConfigMgr.StartRandomStream();
            boss.BossUseSkill(BossSkill.skill2_1);
            var seen = new List<string>();
            for (var frame = 0; frame < 12; frame++)
            {
                world.Host.RunFrame();
                // Only active stones count, and their positions are sorted, so the order of the
                // children does not matter.
                seen.Add(string.Join(";", root.Children.Where(static c => c.GameObject.ActiveSelf).Select(static c => c.Position.ToString("F4", null)).Order()));
            }
            // All stones must be down and switched off before returning, so that the next volley
            // begins with the same free ones.
            Assert.True(world.Host.RunUntil(() => boss.animatorSkill == 0 && root.Children.All(static c => !c.GameObject.ActiveSelf), 30 * 10), "the stones never came down");
            return seen;
        }
        var first = Volley(boss);
        var made = root.Children.Select(static c => c.GameObject).ToList();
        // Two volleys of a fan each; a stone done before the second volley is already thrown again in it.
        Assert.InRange(made.Count, (int)boss.skill1_second, (int)boss.skill1_second * 2);
        var again = Volley(boss);
        Assert.Equal(first, again);
        // The same objects in the same order: the second volley made none and dropped none.
        Assert.Equal(made, root.Children.Select(static c => c.GameObject));
        // Without this, two volleys in which no stone was ever seen would count as equal.
        Assert.Contains(first, static positions => positions.Length > 0);
        // The model's next level throws the same stones.
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Again, false);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running, 30 * 5), "the replay never ran");
        // The replay has set the boss timer going again, and a skill of its own choice would
        // disturb the third volley.
        AICampController.I.Clear();
        var replayed = Assert.IsType<Boss>(LevelControl.I.curBoss);
        // The boss entity is fetched anew after the replay, but the root that holds the stones
        // must be the same object.
        Assert.Same(root, replayed.tran_bulletRoot);
        Assert.Equal(first, Volley(replayed));
        Assert.Equal(made, root.Children.Select(static c => c.GameObject));
    }

    [Fact]
    public void ShellsFiredAgainAreTheKeptOnesAndLandAsNewOnesDid()
    {
        var boss = Running(40);
        boss.skill1_duration = 0.4f;
        boss.skill1_Hit = 0;
        var root = boss.tran_bulletRoot!;
        var heard = new List<int>();
        Fx.Heard = heard;
        // The number is a running total, because the list of sounds is not emptied between calls:
        // 2 after the first round and 4 after the second.
        List<GameObject> Fire(int landed)
        {
            boss.BossUseSkill(BossSkill.skill4_1);
            Assert.True(world.Host.RunUntil(() => heard.Count(id => id == AudioDefine.boss4ShellBlast) == landed, 30 * 10), "the shells never landed");
            Assert.Equal(landed, heard.Count(id => id == AudioDefine.boss4Shell));
            return [.. root.Children.Select(static c => c.GameObject)];
        }
        var first = Fire(2);
        Assert.Equal(2, first.Count);
        Assert.All(first, static shell => Assert.False(shell.ActiveSelf));
        // After four shells fired there are still just the two objects of the first round.
        Assert.Equal(first, Fire(4));
    }

    [Fact]
    public void TheFirstPlayWaitsForTheBossToGrowInOverASecondAndAReplayDoesNot()
    {
        world.EnterVymo();
        LevelControl.I.CurLevel = 10;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        world.WaitForStartScreen();
        // The button is tapped directly, so that the test can look in at StartPlay, before the
        // level runs and while the boss is still small.
        world.Tap(Proj_jaffStartUI.Current!.StartBtn.Transform);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.StartPlay, 300), "play never started");
        var boss = Assert.IsType<Boss>(LevelControl.I.curBoss);
        // The layout gives the boss its full size, 1.
        var grown = Vector3.One;
        Assert.True(world.Host.RunUntil(() => boss.StarObj!.Transform.LocalScale.X < 0.5f, 10), "the boss did not start small");
        var start = Time.SinceStart;
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running, 30 * 3), "the level never ran");
        // The growth takes about a second. The range allows for the frames that pass before the
        // boss is seen small and after it is full.
        Assert.InRange(Time.SinceStart - start, 0.95f, 1.5f);
        Assert.Equal(grown, boss.StarObj!.Transform.LocalScale);
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Again, false);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running, 30 * 3), "the replay never ran");
        // After the replay the boss already has its full size when the level runs.
        Assert.Equal(grown, LevelControl.I.curBoss!.StarObj!.Transform.LocalScale);
    }

    [Fact]
    public void TheBossGrowsInItsBarFollowsItAndAtZeroTheLevelIsWonWithItsDeathModel()
    {
        var boss = Running(10);
        Assert.Equal(boss.StarObj!.Transform.LocalScale, new Vector3(1f));
        var bar = Proj_jaffPlayUI.Current!.slider_boss;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.False(Proj_jaffPlayUI.Current!.go_normal.ActiveSelf);
        Assert.Equal(boss.ScoreMaxNum, (int)bar.MaxValue);
        boss.ChangeScore(1, -7, false);
        Assert.Equal(boss.ScoreMaxNum - 7, (int)bar.Value);
        // Kept before the fatal hit, to check that this very model is hidden when the death model
        // takes its place.
        var model = boss.StarObj;
        // Far more than the boss has, so it falls in one hit.
        boss.ChangeScore(1, -1000, false);
        Assert.True(world.Host.RunUntil(() => Proj_jaffOverUI.Current is { IsOpened: true }, 30 * 3), "the level was not won at 0");
        Assert.False(model.ActiveSelf);
        Assert.True(boss.go_die_instance.IsAlive());
        Assert.True(boss.go_die_instance.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(30, BossSkill.skill3_1)]
    [InlineData(30, BossSkill.skill3_2)]
    [InlineData(40, BossSkill.skill4_2)]
    public void AStepThatNeedsAPlayerTowerIsSkippedWhenNoneIsLeft(int level, BossSkill skill)
    {
        var boss = Running(level);
        boss.skill2_first = 2f;
        boss.skill2_duration = 1f;
        // The player's towers go without a tally, so the level keeps running for the boss to act.
        foreach (var star in LevelControl.I.StarEntityList.Where(s => s.IsActive && s.CampID == 1).ToList())
        {
            star.CampID = 0;
        }
        // Taken after the change of camp: the former player towers are now neutral and do not
        // grow, so a hit could not be hidden by new soldiers.
        var before = LevelControl.I.StarEntityList.Where(s => s.IsActive).Sum(s => s.ScoreNum);
        boss.BossUseSkill(skill);
        RunSeconds(3f);
        Assert.False(boss.isInRain);
        // At 0 no skill animation is left running: the boss has ended the step and does not hang
        // waiting for a target.
        Assert.Equal(0, boss.animatorSkill);
        Assert.Equal(before, LevelControl.I.StarEntityList.Where(s => s.IsActive).Sum(s => s.ScoreNum));
    }

    /// <summary>
    /// With no row at all the check names id, whatever the last column says, hence the null there.
    /// An empty ActionTime and a Skill2 with one entry in place of two are named by field.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, null)]
    [InlineData(true, false, true, "ActionTime")]
    [InlineData(true, true, false, "Skill2")]
    public void AMissingOrShortBossRowGivesABossThatNeverActs(bool present, bool times, bool skills, string? field)
    {
        var row = present ? new BossConfig { id = 1, ActionTime = times ? [1000] : [], Skill1 = [0, 1], Skill2 = skills ? [0, 1] : [0] } : null;
        Assert.Equal(present ? field : "id", BossConfigCheck.Problem(row));
        // A complete row gives null, which means no problem.
        Assert.Null(BossConfigCheck.Problem(new BossConfig { id = 2, ActionTime = [1000], Skill1 = [0, 1], Skill2 = [0, 1] }));
    }

    [Fact]
    public void ABossRowThatIsGoneIsLoggedAndItsBossNeverActs()
    {
        var boss = Running(10);
        // Removed once the level is open, so the boss itself is built normally and only the new
        // action entity misses its row.
        ConfigMgr.Instance.dicBoss.Remove(1);
        var entity = new BossActionEntity();
        entity.Init(boss.CampID, 1);
        // A delay of Never keeps the boss idle without an exception, and the log line names the
        // table, the row (行) and the field (字段).
        Assert.Equal(ConfigMgr.Never, entity.DelayTime);
        Assert.Contains(world.Log.FirstLines, l => l.Contains("BossConfig", StringComparison.Ordinal) && l.Contains("行 1", StringComparison.Ordinal) && l.Contains("字段 id", StringComparison.Ordinal));
    }
}
