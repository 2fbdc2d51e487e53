using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Player;

namespace Proj_vymo.Opponents;

/// <summary>
/// The boss tower of a boss level: it never changes owner and never regrows, its soldier count is its health (the level
/// is won at 0), and the boss timer makes it use one of its two skills, each aimed at the player's and neutral towers.
/// Timed states (fire, rain, stun) run in <see cref="Updata"/>; the stepped skills run as one kept routine of steps,
/// one skill at a time.
/// </summary>
public sealed class Boss : StarEntity
{
    public const string BulletRootName = "bulletRoot";
    public const string GroundName = "VY4_DK";
    public const string IceName = "vymo_effect_ice_01";
    public const int IntroEffect = 307;

    /// <summary>The model's pose: 0 idle, 1 first skill, 2 second skill (the model shows it).</summary>
    public int animatorSkill;
    public BossPose? animator;
    public GameObject? go_bullet;
    public readonly Queue<GameObject> queue_bullet = new();
    public Transform? tran_bulletRoot;
    public GameObject? go_effect_3_1;
    public Vector3 v3_boss1_2;
    public GameObject? go_effect_1_1;
    public GameObject? go_effect_2_1;
    public Tween? sequence;
    public GameObject? go_effect_4_1;
    public GameObject? go_soldier5;
    public float time_bossSkill;
    public bool isDizzy;
    public bool isInRain;
    public Vector3 v3_rain;
    public Transform? tran_rain1;
    public Transform? tran_rain2;
    public float time_continue;
    public bool isInFire;
    public float time_fire;

    /// <summary>Set during the fifth boss's first skill; nothing reads it.</summary>
    public bool isInSpeedUp;
    public Transform? trans_boss4skill1;
    public Transform? trans_boss4skill2;
    public GameObject? go_groud;
    public GameObject? go_die;
    public GameObject? go_die_instance;
    public int skill1_Hit;
    public float skill1_duration;
    public float skill1_first;
    public float skill1_second;
    public int skill2_Hit;
    public float skill2_duration;
    public float skill2_first;
    public float skill2_second;

    /// <summary>The boss's number 1-5 (camp 5-9).</summary>
    public int BossNumber => CampID - 4;

    private Vector3 modelScale = Vector3.One;
    private readonly List<StarEntity> hitList = [];

    // The stepped skills: one routine made as the level opens and kept for the boss, run again for every use (a skill
    // every few seconds), and the landing calls its shots are given, made once.
    private StepRoutine? skillSteps;
    private BossSkill steppedSkill;
    private Action<Bullet>? onCannonLanded;
    private Action<Bullet>? onShellLanded;
    private Action<Bullet>? onBombLanded;

    public override void Init(int id, StarInfoCfg record)
    {
        base.Init(id, record);
        isInFire = false;
        isDizzy = false;
        isInRain = false;
        isInSpeedUp = false;
        time_continue = 0;
        time_fire = 0;
        time_bossSkill = 0;
        ScoreMaxNum = ScoreNum;
        starType = StarType.Boss;
        queue_bullet.Clear();
        freeShells.Clear();
        RefreshStarInfo();
        StarRadius = 0.3f;
        CampID = record.CampID;
        ClearSkillData();
        skillSteps ??= new StepRoutine(SkillStep);
        StarObj = LevelControl.I.GetBossObj(CampID, record);
        if (StarObj is null)
        {
            return;
        }
        record.SetTransform(StarObj.Transform, new Vector3(0, 180, 0));
        modelScale = StarObj.Transform.LocalScale;
        animator = StarObj.GetComponent<BossPose>();
        tran_bulletRoot = StarObj.Transform.Find(BulletRootName);
        KeepStonesOf(tran_bulletRoot);
        go_groud = Child(GroundName);
        ps_ice1 = Child(IceName);
        tran_ice = ps_ice1?.Transform.Find("iceRoot");
        go_die = null;
        go_bullet = null;
        go_effect_1_1 = go_effect_2_1 = go_effect_3_1 = go_effect_4_1 = go_soldier5 = null;
        trans_boss4skill1 = trans_boss4skill2 = tran_rain1 = tran_rain2 = null;
        switch (BossNumber)
        {
            case 1:
                go_effect_1_1 = Child(BossContent.Boss1Fire);
                v3_boss1_2 = go_effect_1_1?.Transform.Position ?? StartPos;
                go_bullet = Child(BossContent.Boss1Shot);
                go_die = Child(BossContent.Boss1Die);
                break;
            case 2:
                go_effect_2_1 = Child(BossContent.Boss2Stone);
                go_die = Child(BossContent.Boss2Die);
                break;
            case 3:
                go_effect_3_1 = Child(BossContent.Boss3Rain);
                tran_rain1 = go_effect_3_1?.Transform.Find("Rain");
                tran_rain2 = go_effect_3_1?.Transform.Find("Clouds");
                go_die = Child(BossContent.Boss3Die);
                break;
            case 4:
                trans_boss4skill1 = StarObj.Transform.Find(BossContent.Boss4Arm1);
                trans_boss4skill2 = StarObj.Transform.Find(BossContent.Boss4Arm2);
                go_effect_4_1 = Child(BossContent.Boss4Shell);
                go_bullet = Child(BossContent.Boss4Bomb);
                go_die = Child(BossContent.Boss4Die);
                break;
            case 5:
                go_soldier5 = Child(BossContent.Boss5Soldier);
                break;
        }
        go_groud?.SetActive(false);
        StopIceEffect();
        SetPose(0);
    }

    private GameObject? Child(string path) => StarObj?.Transform.Find(path)?.GameObject;

    private void ClearSkillData()
    {
        skill1_Hit = skill2_Hit = 0;
        skill1_duration = skill1_first = skill1_second = 0;
        skill2_duration = skill2_first = skill2_second = 0;
    }

    /// <summary>Copies the skill values of the boss row and publishes those the towers and lines read.</summary>
    public void InitSkillData(int bossActionId)
    {
        if (ConfigMgr.Instance.GetBossConfig(bossActionId) is { } row)
        {
            skill1_Hit = row.skill1_Hit;
            skill1_duration = (float)row.skill1_duration;
            skill1_first = (float)row.skill1_first;
            skill1_second = (float)row.skill1_second;
            skill2_Hit = row.skill2_Hit;
            skill2_duration = (float)row.skill2_duration;
            skill2_first = (float)row.skill2_first;
            skill2_second = (float)row.skill2_second;
        }
        ReservePools();
        var game = GameControl.I;
        switch (CampID)
        {
            case 5:
                game.boss1Skill1Hit = skill1_Hit;
                break;
            case 6:
                game.boss2Skill2First = skill2_first;
                break;
            case 7:
                game.boss3Skill1First = skill1_first;
                game.boss3Skill1Hit = skill1_Hit;
                break;
            case 9:
                game.boss5Skill1First = skill1_first;
                break;
        }
    }

    public override void Updata(float dt, float realDt)
    {
        base.Updata(dt, realDt);
        if (isDizzy)
        {
            time_bossSkill += dt;
            if (time_bossSkill > skill2_duration)
            {
                time_bossSkill = 0;
                isDizzy = false;
                foreach (var star in LevelControl.I.GetCampAllStar(LevelControl.I.PlayerCampID))
                {
                    star.baseState = BaseState.Normal;
                    (star as Tower)?.SetDizzyEffectShow(false);
                }
            }
        }
        if (isInRain)
        {
            time_continue += dt;
            while (time_continue > 0.5f)
            {
                time_continue -= 0.5f;
                SetStateNear(v3_rain, skill1_second, BaseState.Rain);
            }
            time_bossSkill += dt;
            if (time_bossSkill > skill1_duration)
            {
                SetPose(0);
                time_bossSkill = 0;
                go_effect_3_1?.SetActive(false);
                isInRain = false;
                Fx.StopBackground();
                AllPlayerAndNeutralNormal();
            }
        }
        if (isInFire)
        {
            time_fire += dt;
            while (time_fire > 0.5f)
            {
                time_fire -= 0.5f;
                SetStateNear(StartPos, skill1_second, BaseState.Fire);
            }
            time_bossSkill += dt;
            if (time_bossSkill > skill1_duration)
            {
                SetPose(0);
                time_bossSkill = 0;
                go_effect_1_1?.SetActive(false);
                isInFire = false;
                AllPlayerAndNeutralNormal();
            }
        }
    }

    private void SetStateNear(Vector3 centre, float range, BaseState state)
    {
        foreach (var star in LevelControl.I.GetAllPlayerAndOther())
        {
            if (Vector3.Distance(star.StartPos, centre) < range)
            {
                star.baseState = state;
            }
        }
    }

    private static void AllPlayerAndNeutralNormal()
    {
        foreach (var star in LevelControl.I.GetAllPlayerAndOther())
        {
            star.baseState = BaseState.Normal;
        }
    }

    /// <summary>The plain soldier change (never a change of owner), then the health bar.</summary>
    public override void ChangeScore(int campID, int delta, bool keepCamp)
    {
        base.ChangeScore(campID, delta, keepCamp);
        RefreshSlider();
    }

    // The bar follows every hit: the message's argument and the boxed counts are kept, so a hit allocates nothing.
    private static readonly object[] BoxedCounts = Enumerable.Range(0, 1000).Select(static n => (object)n).ToArray();
    private readonly object[] healthArgs = new object[1];

    public void RefreshSlider()
    {
        healthArgs[0] = ScoreNum < BoxedCounts.Length ? BoxedCounts[ScoreNum] : ScoreNum;
        MsgDispatcher.SendMessage(GlobalEventType.BossHealthChange, healthArgs);
    }

    /// <summary>A support shot costs the boss 2 soldiers (never below 0).</summary>
    public override void GetSupportSoldier()
    {
        Fx.Effect(204, StartPos);
        Fx.Sound(AudioDefine.game_support_hit);
        ChangeScore(CampID, -2, false);
    }

    public override void PlayIceEffect()
    {
        base.PlayIceEffect();
        if (tran_ice is not null)
        {
            var s = tran_ice.LocalScale;
            tran_ice.LocalScale = new Vector3(s.X, iceHeight[1, 1], s.Z);
        }
    }

    /// <summary>The entrance: the model grows in over 1 s, then the ground plate shows on its ground variants and play may begin.</summary>
    public void StartAni(Action action)
    {
        Fx.Effect(IntroEffect, StartPos + new Vector3(0, 0, -0.2f));
        sequence?.Kill();
        if (StarObj is not { } model)
        {
            action();
            return;
        }
        model.Transform.LocalScale = modelScale * 0.01f;
        sequence = model.Transform.TweenScale(modelScale, 1f).OnComplete(() =>
        {
            sequence = null;
            if (go_groud is not null)
            {
                go_groud.SetActive(ShowsPlate(LevelControl.I.CurLevel));
                var p = go_groud.Transform.LocalPosition;
                go_groud.Transform.LocalPosition = new Vector3(p.X, 0.01f, p.Z);
            }
            action();
        });
    }

    /// <summary>The ground plate shows on the ground variants 0 and 3: levels 1-20, 61-80, 101-120 ...</summary>
    public static bool ShowsPlate(int level) => GameControl.GroundVariant(level) is 0 or 3;

    public void PlayRainSound()
    {
        if (isInRain)
        {
            Fx.Sound(AudioDefine.boss3Rain);
        }
    }

    /// <summary>The victory: the boss model goes and its death model stands in its place.</summary>
    public void BossGameWin()
    {
        sequence?.Kill();
        StarObj?.SetActive(false);
        if (go_die is null)
        {
            return;
        }
        go_die_instance = GameObject.Instantiate(go_die);
        go_die_instance.Transform.Position = StartPos;
        go_die_instance.Transform.EulerAngles = new Vector3(0, 180, 0);
        go_die_instance.Transform.LocalScale = go_die.Transform.LossyScale;
        go_die_instance.SetActive(true);
    }

    public GameObject? GetBulletFromList()
    {
        if (queue_bullet.Count > 0)
        {
            return queue_bullet.Dequeue();
        }
        if (go_bullet is null)
        {
            return null;
        }
        var made = GameObject.Instantiate(go_bullet);
        made.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        return made;
    }

    private void ReturnBullet(GameObject shot)
    {
        shot.SetActive(false);
        queue_bullet.Enqueue(shot);
    }

    /// <summary>A new skill stops the skill routine that runs; fire, rain and stun already started run to their own end.</summary>
    public void BossUseSkill(BossSkill skill)
    {
        skillSteps?.Stop();
        switch (skill)
        {
            case BossSkill.skill2_2:
                Boss2UseSkill2();
                return;
            case BossSkill.skill3_1:
                Boss3UseSkill1();
                return;
            case BossSkill.skill1_1 or BossSkill.skill1_2 or BossSkill.skill2_1 or BossSkill.skill3_2
                or BossSkill.skill4_1 or BossSkill.skill4_2 or BossSkill.skill5_1 or BossSkill.skill5_2:
                steppedSkill = skill;
                (skillSteps ??= new StepRoutine(SkillStep)).Run(UpdateManager.Instance);
                return;
        }
    }

    /// <summary>Step <paramref name="step"/> of the stepped skill in use; the scaled seconds to the next, negative at its end.</summary>
    private float SkillStep(int step) => steppedSkill switch
    {
        BossSkill.skill1_1 => Boss1Skill1Step(step),
        BossSkill.skill1_2 => Boss1Skill2Step(step),
        BossSkill.skill2_1 => Boss2Skill1Step(step),
        BossSkill.skill3_2 => Boss3Skill2Step(step),
        BossSkill.skill4_1 => Boss4Skill1Step(step),
        BossSkill.skill4_2 => Boss4Skill2Step(step),
        BossSkill.skill5_1 => Boss5Skill1Step(step),
        BossSkill.skill5_2 => Boss5Skill2Step(step),
        _ => End,
    };

    private const float End = -1f;

    private void SetPose(int pose)
    {
        animatorSkill = pose;
        animator?.SetSkill(pose);
    }

    // A wait before the next step: never negative, which would end the skill.
    private static float Wait(float seconds) => MathF.Max(0f, seconds);

    /// <summary>Player and neutral towers within <paramref name="range"/> of a point lose <paramref name="hit"/> soldiers each.</summary>
    private void HitNear(Vector3 at, float range, int hit)
    {
        hitList.Clear();
        foreach (var star in LevelControl.I.GetAllPlayerAndOther())
        {
            if (Vector3.Distance(star.StartPos, at) < range)
            {
                hitList.Add(star);
            }
        }
        foreach (var star in hitList)
        {
            star.ChangeScore(star.CampID, -hit, true);
        }
        hitList.Clear();
    }

    /// <summary>A uniformly chosen active tower of the player, or none (then the step is skipped).</summary>
    private static StarEntity? RandomPlayerTower()
    {
        var towers = LevelControl.I.GetCampAllStar(LevelControl.I.PlayerCampID);
        return towers.Count == 0 ? null : towers[ConfigMgr.Random.Next(towers.Count)];
    }

    private static Vector3 RandomGround()
    {
        var game = GameControl.I;
        var x = game.array_groud_x[ConfigMgr.Random.Next(game.array_groud_x.Length)];
        var z = game.array_groud_y[ConfigMgr.Random.Next(game.array_groud_y.Length)];
        return new Vector3(x, 0, z);
    }

    private Bullet Fly(GameObject shot, Vector3 from, Vector3 to, float height, float seconds, Action<Bullet> arrived, int spin, bool look)
    {
        if (tran_bulletRoot is not null)
        {
            shot.Transform.SetParent(tran_bulletRoot, true);
        }
        shot.Transform.Position = from;
        shot.SetActive(true);
        var bullet = shot.GetComponent<Bullet>() ?? shot.AddComponent<Bullet>();
        bullet.Init(from, to, height, seconds, arrived, spin, look);
        return bullet;
    }

    // ----- boss 1: fire and cannon ---------------------------------------------------------------------------------

    /// <summary>The fire: the pose, a second, then the flames.</summary>
    private float Boss1Skill1Step(int step)
    {
        if (step == 0)
        {
            Fx.Sound(AudioDefine.boss1Fire);
            SetPose(1);
            time_bossSkill = 0;
            time_continue = 0;
            return Wait(1f);
        }
        isInFire = true;
        time_fire = 0;
        go_effect_1_1?.SetActive(true);
        return End;
    }

    /// <summary>The cannon: the pose, a second, then a shot every interval.</summary>
    private float Boss1Skill2Step(int step)
    {
        if (step == 0)
        {
            SetPose(2);
            return Wait(1f);
        }
        var fired = step - 1;
        if (!(skill2_first > fired))
        {
            SetPose(0);
            return End;
        }
        if (GetBulletFromList() is { } shot)
        {
            var target = RandomGround();
            Fx.Sound(AudioDefine.boss1Shot);
            Fly(shot, v3_boss1_2, target, 0.5f, Vector3.Distance(v3_boss1_2, target) / 2f, onCannonLanded ??= OnCannonLanded, 50, false);
        }
        return Wait(Interval(skill2_duration, skill2_first));
    }

    /// <summary>A skill's time spread over its shots (none: no wait).</summary>
    private static float Interval(float duration, float shots) => shots > 0 ? duration / shots : 0f;

    private void OnCannonLanded(Bullet bullet)
    {
        var at = bullet.Transform.Position;
        Fx.Effect(301, at);
        ReturnBullet(bullet.GameObject);
        Fx.Sound(AudioDefine.boss1Blast);
        HitNear(at, skill2_second, skill2_Hit);
    }

    // ----- boss 2: stone rain and stun -----------------------------------------------------------------------------

    /// <summary>The throw: two volleys of stones an interval apart.</summary>
    private float Boss2Skill1Step(int step)
    {
        if (step == 0)
        {
            SetPose(1);
            Fx.Sound(AudioDefine.boss2Throw);
        }
        if (step < 2)
        {
            ThrowStones();
            return Wait(Interval(skill1_duration, skill1_first));
        }
        SetPose(0);
        return End;
    }

    private void ThrowStones()
    {
        if (go_effect_2_1 is null)
        {
            return;
        }
        var offset = (float)(ConfigMgr.Random.NextDouble() * 30.0);
        for (var k = 0; skill1_second > k; k++)
        {
            var stone = TakeStone(go_effect_2_1);
            stone.GameObject.SetActive(true);
            stone.Init(StartPos, k, offset, skill1_Hit, freeStones);
        }
    }

    /// <summary>The stones in the air at once: a throw's two volleys.</summary>
    public int StonesAtOnce => 2 * (int)MathF.Ceiling(skill1_second);

    /// <summary>
    /// Made while the level opens, once the skill values are in: the second boss's stones for a whole throw and the
    /// mark each shows where it lands, the stun's mark and the marks on the towers another boss strikes, so that the
    /// skills take them from the pools in play.
    /// </summary>
    private void ReservePools()
    {
        var effects = GameFrameEntry.HaveModule<EffectModule>();
        if (BossNumber == 2 && go_effect_2_1 is { } template)
        {
            var stones = StonesAtOnce;
            for (var n = freeStones.Count + aheadStones.Count; n < stones; n++)
            {
                var stone = MakeStone(template);
                stone.Ready();
                stone.GameObject.SetActive(false);
                aheadStones.Enqueue(stone);
            }
            effects?.Prepare(306, stones);
            effects?.Prepare(302, 1);
        }
        if (BossNumber == 3)
        {
            effects?.Prepare(303, LevelControl.I.StarEntityList.Count);
        }
    }

    // Stones that are done wait here, switched off under the bullet root, for the next throw.
    private readonly Queue<Stone> freeStones = new();

    /// <summary>Only the kept stones of this model's bullet root serve its throws.</summary>
    private void KeepStonesOf(Transform? root)
    {
        KeepOf(freeStones, root);
        KeepOf(aheadStones, root);
    }

    private static void KeepOf(Queue<Stone> stones, Transform? root)
    {
        for (var n = stones.Count; n > 0; n--)
        {
            var stone = stones.Dequeue();
            if (stone.IsAlive() && root is not null && stone.Transform.Parent == root)
            {
                stones.Enqueue(stone);
            }
        }
    }

    // Stones made ahead of the first throw, not thrown yet: taken after the free ones, where a new stone was made.
    private readonly Queue<Stone> aheadStones = new();

    private Stone TakeStone(GameObject template)
    {
        while (freeStones.TryDequeue(out var kept))
        {
            if (kept.IsAlive())
            {
                return kept;
            }
        }
        while (aheadStones.TryDequeue(out var ahead))
        {
            if (ahead.IsAlive())
            {
                Repose(ahead.Transform, template.Transform);
                return ahead;
            }
        }
        return MakeStone(template);
    }

    // A stone made ahead takes the pose a stone made now would: the template's own values at the top of the scene,
    // then under the bullet root as the root stands now (the model's entrance and poses move and scale it).
    private void Repose(Transform stone, Transform template)
    {
        stone.SetParent(null, false);
        stone.LocalPosition = template.LocalPosition;
        stone.LocalRotation = template.LocalRotation;
        stone.LocalScale = template.LocalScale;
        if (tran_bulletRoot is not null)
        {
            stone.SetParent(tran_bulletRoot, true);
        }
    }

    private Stone MakeStone(GameObject template)
    {
        var made = GameObject.Instantiate(template);
        if (tran_bulletRoot is not null)
        {
            made.Transform.SetParent(tran_bulletRoot, true);
        }
        return made.GetComponent<Stone>() ?? made.AddComponent<Stone>();
    }

    // The stun's lift, kept for the model and its ground height and played again at every stun.
    private Sequence? stunLift;
    private Transform? stunLifted;
    private float stunGround;

    public void Boss2UseSkill2()
    {
        SetPose(2);
        sequence?.Kill();
        if (StarObj is not { } model)
        {
            Stun();
            return;
        }
        if (stunLift is null || stunLifted != model.Transform || stunGround != StartPos.Y || !stunLift.Replay())
        {
            stunLifted = model.Transform;
            stunGround = StartPos.Y;
            stunLift = Tweens.Sequence();
            stunLift.Append(model.Transform.TweenLocalMoveY(StartPos.Y + 0.3f, 0.5f));
            stunLift.Append(model.Transform.TweenLocalMoveY(StartPos.Y, 0.2f));
            stunLift.AppendCallback(Stun);
        }
        sequence = stunLift;
    }

    private void Stun()
    {
        sequence = null;
        Fx.Sound(AudioDefine.boss2Stun);
        Fx.Effect(302, StartPos);
        SetPose(0);
        time_bossSkill = 0;
        isDizzy = true;
        foreach (var star in LevelControl.I.GetCampAllStar(LevelControl.I.PlayerCampID))
        {
            star.baseState = BaseState.Dizzy;
            (star as Tower)?.SetDizzyEffectShow(true);
        }
    }

    // ----- boss 3: rain and strike ---------------------------------------------------------------------------------

    public void Boss3UseSkill1()
    {
        if (RandomPlayerTower() is not { } centre)
        {
            return;
        }
        SetPose(1);
        time_bossSkill = 0;
        time_continue = 0;
        v3_rain = centre.StartPos;
        isInRain = true;
        Fx.Sound(AudioDefine.boss3Rain);
        if (go_effect_3_1 is not { } rain)
        {
            return;
        }
        rain.Transform.Position = v3_rain;
        var z = rain.Transform.LocalPosition.Z;
        SetLocalY(tran_rain1, (z * 0.696f) + 1.2f);
        SetLocalY(tran_rain2, (z * 0.696f) + 0.7f);
        rain.SetActive(true);
    }

    private static void SetLocalY(Transform? t, float y)
    {
        if (t is not null)
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    /// <summary>The strike: the pose, a second, then one of the player's towers hit.</summary>
    private float Boss3Skill2Step(int step)
    {
        if (step == 0)
        {
            SetPose(2);
            return Wait(1f);
        }
        if (RandomPlayerTower() is { } target)
        {
            Fx.Sound(AudioDefine.boss3Strike);
            Fx.Effect(303, target.StartPos);
            target.ChangeScore(target.CampID, -skill2_Hit, true);
        }
        SetPose(0);
        return End;
    }

    // ----- boss 4: shells and bombs --------------------------------------------------------------------------------

    /// <summary>The shells: the pose, a second, then one shell from each arm half the skill's time apart.</summary>
    private float Boss4Skill1Step(int step)
    {
        if (step == 0)
        {
            SetPose(1);
            return Wait(1f);
        }
        var arm = step - 1;
        if (arm >= 2)
        {
            SetPose(0);
            return End;
        }
        var from = (arm == 0 ? trans_boss4skill1 : trans_boss4skill2)?.Position ?? StartPos;
        if (go_effect_4_1 is not null)
        {
            var target = RandomGround();
            Fx.Sound(AudioDefine.boss4Shell);
            var shell = TakeShell(go_effect_4_1);
            Fly(shell, from, target, 2f, (Vector3.Distance(from, target) / 10f) + 1.4f, onShellLanded ??= OnShellLanded, 150, true);
        }
        return Wait(skill1_duration * 0.5f);
    }

    private void OnShellLanded(Bullet bullet)
    {
        var at = bullet.Transform.Position;
        Fx.Effect(304, at);
        Fx.Sound(AudioDefine.boss4ShellBlast);
        HitNear(at, 1.0f, skill1_Hit);
        bullet.callBack = null;
        bullet.GameObject.SetActive(false);
        freeShells.Enqueue(bullet.GameObject);
    }

    // Shells that landed wait here, switched off under the bullet root, for the next shot (a shot turns to face its
    // target, so a kept shell starts as a new one).
    private readonly Queue<GameObject> freeShells = new();

    private GameObject TakeShell(GameObject template)
    {
        while (freeShells.TryDequeue(out var kept))
        {
            if (kept.IsAlive())
            {
                return kept;
            }
        }
        return GameObject.Instantiate(template);
    }

    private readonly Dictionary<Bullet, StarEntity> bombTargets = [];

    /// <summary>The bombs: the pose, then a bomb at one of the player's towers every interval.</summary>
    private float Boss4Skill2Step(int step)
    {
        if (step == 0)
        {
            SetPose(2);
        }
        var fired = step;
        if (!(skill2_first > fired))
        {
            SetPose(0);
            return End;
        }
        var a = trans_boss4skill1?.Position ?? StartPos;
        var b = trans_boss4skill2?.Position ?? StartPos;
        var from = (a + b) / 2f;
        if (RandomPlayerTower() is { } target && GetBulletFromList() is { } shot)
        {
            Fx.Sound(AudioDefine.boss4Bomb);
            var to = target.StartPos + new Vector3(0, 0.2f, 0);
            var bullet = Fly(shot, from, to, 1.5f, (Vector3.Distance(from, to) / 10f) + 1.2f, onBombLanded ??= OnBombLanded, 180, true);
            bombTargets[bullet] = target;
        }
        return Wait(Interval(skill2_duration, skill2_first));
    }

    private void OnBombLanded(Bullet bullet)
    {
        Fx.Sound(AudioDefine.boss4BombBlast);
        ReturnBullet(bullet.GameObject);
        if (bombTargets.Remove(bullet, out var target) && target.IsActive)
        {
            target.ChangeScore(target.CampID, -skill2_Hit, true);
        }
        Fx.Effect(305, bullet.Transform.Position - new Vector3(0, 0.2f, 0));
    }

    // ----- boss 5 --------------------------------------------------------------------------------------------------

    /// <summary>The speed-up, for the skill's time.</summary>
    private float Boss5Skill1Step(int step)
    {
        if (step == 0)
        {
            isInSpeedUp = true;
            return Wait(skill1_duration);
        }
        isInSpeedUp = false;
        return End;
    }

    /// <summary>Six soldiers beside the boss, an interval apart.</summary>
    private float Boss5Skill2Step(int step)
    {
        if (step >= 6)
        {
            return End;
        }
        if (go_soldier5 is not null && StarObj is not null)
        {
            var soldier = GameObject.Instantiate(go_soldier5, StarObj.Transform);
            soldier.SetActive(true);
        }
        return Wait(Interval(skill2_duration, skill2_first));
    }

    public override void Clear()
    {
        if (tran_bulletRoot is not null)
        {
            foreach (var child in tran_bulletRoot.Children)
            {
                // Stones stay with the model for its next level; shots and shells go.
                if (child.GameObject.GetComponent<Stone>() is { } stone)
                {
                    stone.Retire();
                }
                else
                {
                    EngineObject.Destroy(child.GameObject);
                }
            }
        }
        Fx.StopBackground();
        queue_bullet.Clear();
        freeShells.Clear();
        bombTargets.Clear();
        skillSteps?.Stop();
        sequence?.Kill();
        sequence = null;
        SetPose(0);
        go_effect_1_1?.SetActive(false);
        go_effect_3_1?.SetActive(false);
        time_bossSkill = 0;
        isInFire = isInRain = isDizzy = isInSpeedUp = false;
        if (go_die_instance.IsAlive())
        {
            EngineObject.Destroy(go_die_instance);
        }
        go_die_instance = null;
        if (StarObj is not null)
        {
            StarObj.Transform.LocalScale = modelScale;
        }
        base.Clear();
    }
}
