/*
 * Runs a fighter from creation to removal. Init builds the model, bar and skills, registers the
 * fighter with FightControl and hooks Update into the frame loop; nothing fights until
 * SetActive(true) enters the start state. From then on Update grows the charges, finishes wind-ups
 * and runs the current state, where the subclasses decide whether to walk or shoot. PlaySkill
 * starts a wind-up that ends in a pooled skill object, and a hit comes back through UnderAttack,
 * which may also change the victim's target. Death is announced by message, while the model stays
 * until Dispose.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Level;

namespace Proj_kelpo.Fight;

/// <summary>What fighters and skills share.</summary>
public interface IFight
{
    bool ActiveUpdate { get; set; }

    CampType CampType { get; set; }

    void Init(int configId, CampType camp);

    void Update();

    void Dispose();
}

/// <summary>One skill of a fighter with its charge.</summary>
public sealed class CharacterSkill
{
    public int skillConfigId;
    /// <summary>
    /// Counts up in seconds; the skill is charged once this reaches CD, and it may run past it.
    /// </summary>
    public float CDTimer;
    public float CD;

    /// <summary>A wind-up in progress: the target and the seconds left before the skill object is made.</summary>
    internal CharacterBase? windUpTarget;
    /// <summary>
    /// Negative means no wind-up is running, so zero cannot be used as the resting value.
    /// </summary>
    internal float windUpLeft = -1f;
}

/// <summary>The states of a fighter's machine.</summary>
public enum CharacterState
{
    None,
    Idle,
    Move,
    Fight,
    Dead,
}

/// <summary>
/// A fighter on the field, either side: its model and health bar, its skills with their charges, and a small state
/// machine (idle, move, fight, dead) that runs once the fight starts.
/// </summary>
public abstract class CharacterBase : IFight
{
    /// <summary>
    /// Half the width of the lane that CastTowardsTarget checks, also added to its forward reach.
    /// </summary>
    private const float BlockRadius = 0.35f;
    /// <summary>
    /// Kept so that adding and removing use the same delegate and a repeated Init does not make
    /// another.
    /// </summary>
    private UpdateManager.UpdateHandle? updateHandle;

    public bool ActiveUpdate { get; set; }

    public CampType CampType { get; set; }

    public int updateId = -1;

    public GridIndex GridIndex { get; set; } = GridIndex.Empty;

    public GameObject? CharacterObject { get; private set; }

    public string CharacterName { get; set; } = string.Empty;

    public CharacterConfig CharacterConfig { get; private set; } = new();

    public bool IsDead { get; set; }

    public int Attack { get; private set; }

    public int HP { get; set; }

    /// <summary>
    /// Set while a teammate blocks the way; CheckTarget then lets the fighter attack from where it
    /// stands without testing the range.
    /// </summary>
    public bool IsInCollide { get; set; }

    public CharacterBase? TargetCharacter { get; set; }

    /// <summary>
    /// Fighters that provoked this one, oldest first; target choice reads it from the end.
    /// </summary>
    public List<CharacterBase> TargetCharacterCache { get; } = [];

    public Transform? characterSkillPoint;
    public Transform? showPoint;
    public Collider? characterCollider;
    public readonly List<CharacterSkill> characterSkills = [];
    public GameObject? HPObject;
    public Material? HPMat;
    public bool isFirstUnderAttack;

    private Transform? hpFill;
    /// <summary>
    /// Reused for each message, so a listener must read the values during the call and not keep the
    /// array.
    /// </summary>
    private readonly object?[] attackArgs = new object?[2];
    private readonly object?[] deadArgs = new object?[1];
    /// <summary>
    /// Keeps a second InitCharacterFSM call from entering the same fighter in the registry under
    /// another name.
    /// </summary>
    private bool registered;

    public CharacterState State { get; private set; }

    public string CurrentAnima { get; private set; } = string.Empty;

    public Vector3 Position => CharacterObject?.Transform.Position ?? Vector3.Zero;

    public Vector3 PhysicPoint => characterSkillPoint?.Position ?? Position;

    public Vector3 ShowPoint => showPoint?.Position ?? Position;

    /// <summary>
    /// Both fighters' reaches are added: 1.0 against a target with 0.5 gives 1.5. Without a usable
    /// target only its own reach counts.
    /// </summary>
    public float AttackDistance => (float)CharacterConfig.attackDis + (FightConst.IsLoseCharacter(TargetCharacter) ? 0f : (float)TargetCharacter!.CharacterConfig.attackDis);

    protected abstract CharacterState StartState { get; }

    /// <summary>
    /// The caller must set GridIndex first, because the model is placed on that cell here. IsDead
    /// has to be cleared before the model is built, since SetCharacterPos ignores a dead fighter,
    /// and the config and camp must be known because the model, layer and area depend on them.
    /// </summary>
    public virtual void Init(int configId, CampType camp)
    {
        IsDead = false;
        // An unknown id yields a blank row instead of null: no skills and 0 hit points, so such a
        // fighter dies on its first state update.
        CharacterConfig = ConfigMgr.Instance.dicCharacter.GetValueOrDefault(configId) ?? new CharacterConfig { id = configId };
        Attack = CharacterConfig.attack;
        HP = CharacterConfig.HP;
        CampType = camp;
        TargetCharacterCache.Clear();
        InitCharacterObject();
        InitSkill();
        updateHandle ??= Update;
        updateId = UpdateManager.AddHandle(updateHandle);
    }

    private void InitCharacterObject()
    {
        var model = KelpoModels.CreateFighter(CharacterConfig, CampType);
        // Built hidden and away from the board; the SetCharacterPos call below moves it to its
        // cell and shows it.
        model.SetActive(false);
        model.Layer = Layers.Define(FightConst.GetLayerByCamp(CampType));
        model.Transform.Position = GameDefine.OutsideCamreaPos;
        CharacterObject = model;
        characterCollider = model.GetComponent<Collider>();
        if (characterCollider is not null)
        {
            characterCollider.Enabled = false;
        }
        characterSkillPoint = model.Transform.Find(FightConst.SkillPoint);
        showPoint = model.Transform.Find(FightConst.ShowPoint);
        InitHP();
        SetCharacterPos(GridIndex);
        InitCharacterFSM();
    }

    private void InitSkill()
    {
        characterSkills.Clear();
        foreach (var id in CharacterConfig.skillIds ?? [])
        {
            // A bad id costs the fighter only that skill; the remaining ids are still read.
            if (!ConfigMgr.Instance.dicSkill.TryGetValue(id, out var row))
            {
                CLog.Error(string.Format("角色{0} 的技能配置有误, 不存在{1} 技能", CharacterConfig.id, id));
                continue;
            }
            // Milliseconds become seconds and the skill starts half charged: a CD of 3000 gives 3
            // s with 1.5 s already counted.
            var cd = row.CD * 0.001f;
            characterSkills.Add(new CharacterSkill { skillConfigId = id, CD = cd, CDTimer = cd * 0.5f });
            if (row.playEID != 0)
            {
                EffectDefine.PreLoadEffect(row.playEID);
            }
        }
    }

    public void InitHP()
    {
        HPObject = KelpoModels.CreateHealthBar(CampType, out hpFill, out var material);
        HPObject.SetActive(false);
        HPMat = material;
        // The material holds the share shown: UnderAttack writes it and UpdateHP reads it back
        // each frame, so the bar needs no other link to HP.
        HPMat.SetFloat(FightConst.HP_MatProgress, 1f);
        UpdateHP();
    }

    /// <summary>Keeps the bar above the head and its fill at the share of hit points left.</summary>
    public void UpdateHP()
    {
        if (HPObject is null || CharacterObject is null || IsDead)
        {
            return;
        }
        HPObject.Transform.Position = ShowPoint;
        var progress = HPMat?.GetFloat(FightConst.HP_MatProgress) ?? 1f;
        if (hpFill is not null)
        {
            hpFill.LocalScale = new Vector3(Math.Clamp(progress, 0f, 1f), 1f, 1f);
            // Scaling works around the centre, so the fill is also shifted as it shrinks: at a
            // share of 0.5 it moves to x = -0.2, at 1 it sits at 0.
            hpFill.LocalPosition = new Vector3((Math.Clamp(progress, 0f, 1f) - 1f) * 0.4f, 0f, -0.01f);
        }
    }

    public void SetCharacterPos(GridIndex gridIndex)
    {
        // The cell is recorded even when there is no model to move or the fighter is dead.
        GridIndex = gridIndex;
        if (CharacterObject is null || IsDead)
        {
            return;
        }
        var level = LevelControl.I;
        SetCharacterPos(level.GetGridPos(CampType, gridIndex, true));
    }

    public void SetCharacterPos(Vector3 localPosition)
    {
        if (CharacterObject is null || IsDead)
        {
            return;
        }
        var level = LevelControl.I;
        // The position is local to the camp's own area, so the parent is set before the local
        // values. Enemies are turned by 180 degrees to face the other way, and any earlier
        // rotation is overwritten.
        var area = CampType == CampType.Player ? level.PlayerArea : level.EnmeyArea;
        CharacterObject.Transform.SetParent(area?.Transform, false);
        CharacterObject.Transform.LocalEulerAngles = new Vector3(0, CampType == CampType.Player ? 0 : 180, 0);
        CharacterObject.Transform.LocalPosition = localPosition;
        CharacterObject.SetActive(true);
    }

    public virtual void InitCharacterFSM()
    {
        if (!registered)
        {
            registered = true;
            CharacterName = FightControl.I.AddLevelCharacter(this);
        }
    }

    public virtual void SetActive(bool active)
    {
        ActiveUpdate = active;
        if (characterCollider is not null)
        {
            characterCollider.Enabled = active;
        }
        HPObject?.SetActive(active);
        // Only the first activation enters the start state. A fighter switched off and on again
        // continues in the state it was in.
        if (active && State == CharacterState.None)
        {
            ChangeState(StartState);
        }
    }

    /// <summary>Per frame: the bar follows, charges grow, lost provokers leave the cache, then the state runs.</summary>
    public virtual void Update()
    {
        if (CharacterObject is not null && !IsDead)
        {
            UpdateHP();
        }
        var dt = Time.DeltaTime;
        if (ActiveUpdate)
        {
            foreach (var skill in characterSkills)
            {
                skill.CDTimer += dt;
            }
            // Runs backwards so that removing an entry does not shift those still to be checked.
            for (var i = TargetCharacterCache.Count - 1; i >= 0; i--)
            {
                if (FightConst.IsLoseCharacter(TargetCharacterCache[i]))
                {
                    TargetCharacterCache.RemoveAt(i);
                }
            }
        }
        // Stands outside the ActiveUpdate test, so a wind-up already begun runs to its end after
        // the fighter is switched off; Dispose is what cancels it.
        UpdateWindUps(dt);
        if (State != CharacterState.None)
        {
            UpdateState(dt);
        }
    }

    private void UpdateState(float dt)
    {
        // UnderAttack only lowers HP; death itself happens here, on the victim's own update. The
        // return keeps it from moving or attacking in that frame.
        if (!IsDead && HP < 1 && State != CharacterState.Dead)
        {
            ChangeState(CharacterState.Dead);
            return;
        }
        switch (State)
        {
            case CharacterState.Move:
                UpdateMove(dt);
                break;
            case CharacterState.Fight:
                UpdateFight(dt);
                break;
        }
    }

    protected void ChangeState(CharacterState state)
    {
        // Stored before the entry work because that work may change state again. A crawler
        // entering Move without finding a target goes idle inside this call, and that inner state
        // must be the one that remains.
        State = state;
        switch (state)
        {
            case CharacterState.Idle:
                PlayAnima(FightConst.Anima_Idle);
                break;
            case CharacterState.Dead:
                PlayAnima(FightConst.Anima_Dead);
                CharacterDead();
                break;
            default:
                EnterState(state);
                break;
        }
    }

    protected virtual void EnterState(CharacterState state)
    {
    }

    protected virtual void UpdateMove(float dt)
    {
    }

    protected abstract void UpdateFight(float dt);

    /// <summary>Keeps a living target, else picks a new one; false (and idle) when the other side is empty.</summary>
    protected bool RefreshTarget()
    {
        // A living target is kept even if another fighter has come nearer, so the choice does not
        // flicker from frame to frame.
        if (!FightConst.IsLoseCharacter(TargetCharacter) && TargetCharacter!.CharacterObject is not null)
        {
            return true;
        }
        TargetCharacter = GetTargetCharacter();
        if (TargetCharacter is null)
        {
            // UpdateState does nothing for Idle beyond the death check, so the fighter does not
            // look for a target again by itself.
            ChangeState(CharacterState.Idle);
            return false;
        }
        return true;
    }

    public void CharacterDead()
    {
        // Must be set before the message goes out: FightControl counts the living inside that call
        // and would otherwise still include this fighter.
        IsDead = true;
        SetActive(false);
        deadArgs[0] = this;
        MsgDispatcher.SendMessage(GlobalEventType.Fight_Dead, deadArgs);
    }

    public void PlayAnima(string name)
    {
        CurrentAnima = name;
        CharacterObject?.GetComponent<FighterPose>()?.Play(name);
    }

    public void RotateToTarget(CharacterBase? target, bool tween, float dt = 0f)
    {
        if (target?.CharacterObject is null || CharacterObject is null)
        {
            return;
        }
        var to = target.Position - Position;
        to.Y = 0;
        // Two fighters on the same spot give no direction; going on would turn the model to angle
        // 0 for no reason.
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }
        // X comes first so that the angle is a yaw: a target along +Z gives 0 degrees, one along
        // +X gives 90.
        var wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var angles = CharacterObject.Transform.EulerAngles;
        if (!tween || FightConst.Character_Rotate_Time <= 0f)
        {
            CharacterObject.Transform.EulerAngles = new Vector3(0, wanted, 0);
            return;
        }
        // Brings the difference into -180 to 180 so the turn takes the short way: from 350 to 10
        // degrees, -340 + 540 = 200, minus 180 leaves +20.
        var delta = ((wanted - angles.Y) % 360f + 540f) % 360f - 180f;
        // A share of the angle still left, so the turn slows as it closes in: a 0.02 s frame with
        // a rotate time of 0.2 covers a tenth. The clamp stops a long frame from overshooting.
        var share = Math.Clamp(dt / FightConst.Character_Rotate_Time, 0f, 1f);
        CharacterObject.Transform.EulerAngles = new Vector3(0, angles.Y + delta * share, 0);
    }

    /// <summary>The most recent living provoker, else the nearest living fighter of the other side.</summary>
    public virtual CharacterBase? GetTargetCharacter()
    {
        for (var i = TargetCharacterCache.Count - 1; i >= 0; i--)
        {
            if (!FightConst.IsLoseCharacter(TargetCharacterCache[i]))
            {
                return TargetCharacterCache[i];
            }
        }
        CharacterBase? best = null;
        var bestDistance = float.MaxValue;
        // Walks the list FightControl shares between callers, so nothing in this loop may ask for
        // another camp list. At equal distance the fighter found first wins.
        foreach (var other in FightControl.I.GetCharactersByCamp(CampType, false))
        {
            var d = FightConst.GetCharacterDis(this, other);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }

    /// <summary>Starts the wind-up of a charged skill; the skill object is made when it ends.</summary>
    public virtual void PlaySkill(int skillId, CharacterBase? target)
    {
        var skill = SkillOf(skillId);
        if (skill is null || skill.CDTimer < skill.CD)
        {
            return;
        }
        // Emptied here and again when the wind-up ends, so recharging counts from the release: a
        // CD of 2 s with a 0.3 s wind-up allows a use about every 2.3 s.
        skill.CDTimer = 0f;
        PlayAnima(FightConst.Anima_Attack);
        var row = ConfigMgr.Instance.dicSkill[skillId];
        skill.windUpTarget = target;
        skill.windUpLeft = row.playDelay * 0.001f;
        // Without a delay the skill is released in this same call instead of waiting for the next
        // update.
        if (skill.windUpLeft <= 0f)
        {
            FinishWindUp(skill);
        }
    }

    /// <summary>The first of this fighter's skills with the id (a loop: a lambda capturing the id would be made per use).</summary>
    private CharacterSkill? SkillOf(int skillId)
    {
        foreach (var skill in characterSkills)
        {
            if (skill.skillConfigId == skillId)
            {
                return skill;
            }
        }
        return null;
    }

    private void UpdateWindUps(float dt)
    {
        foreach (var skill in characterSkills)
        {
            if (skill.windUpLeft < 0f)
            {
                continue;
            }
            skill.windUpLeft -= dt;
            if (skill.windUpLeft <= 0f)
            {
                FinishWindUp(skill);
            }
        }
    }

    private void FinishWindUp(CharacterSkill skill)
    {
        // The wind-up is closed before the skill object is made, so the skill is already back at
        // rest when outside code runs.
        skill.windUpLeft = -1f;
        var target = skill.windUpTarget;
        skill.windUpTarget = null;
        skill.CDTimer = 0f;
        var row = ConfigMgr.Instance.dicSkill[skill.skillConfigId];
        var skillObject = SkillPool.Get((SkillType)row.type);
        // With no object for this type the use ends without effect, and its charge stays spent.
        if (skillObject is null)
        {
            return;
        }
        skillObject.Init(skill.skillConfigId, CampType);
        // Passes the target chosen when the wind-up began, even if the fighter has turned to
        // someone else since.
        skillObject.SetSkillData(this, target);
    }

    /// <summary>First charged skill in table order, or -1.</summary>
    protected int FirstReadySkill()
    {
        foreach (var skill in characterSkills)
        {
            // Charges also grow during a wind-up, so one longer than the CD would look ready
            // again; the second test keeps it from being restarted.
            if (skill.CDTimer >= skill.CD && skill.windUpLeft < 0f)
            {
                return skill.skillConfigId;
            }
        }
        return -1;
    }

    /// <summary>A hit: the early-level shield, the damage, the bar, the hit gold, then provocation.</summary>
    public void UnderAttack(SkillBase skill)
    {
        // Enemies take each hit in full. A player fighter on a level up to Character_DefendLevel
        // loses nothing to its first hit, which only sets the flag; from the second hit on, the
        // flag lets damage through.
        var applies = CampType == CampType.Enemy || LevelControl.I.LevelId > ConfigMgr.Instance.settingConfig.Character_DefendLevel || isFirstUnderAttack;
        if (!applies)
        {
            isFirstUnderAttack = true;
        }
        else
        {
            HP -= skill.Hurt;
        }
        // 30 of 120 hit points gives 0.25. A row with 0 hit points shows an empty bar instead of
        // dividing by zero.
        HPMat?.SetFloat(FightConst.HP_MatProgress, CharacterConfig.HP > 0 ? (float)HP / CharacterConfig.HP : 0f);
        attackArgs[0] = skill;
        attackArgs[1] = this;
        MsgDispatcher.SendMessage(GlobalEventType.Fight_UnderAttack, attackArgs);
        LevelControl.I.CharacterUnderAttack(this, skill);
        // A fighter about to die does not react to its attacker.
        if (HP < 1)
        {
            return;
        }
        var user = skill.Belong;
        if (user is null)
        {
            return;
        }
        if (user == TargetCharacter)
        {
            // Marked again as the most recent provoker: moved to the end rather than added once more, so that the
            // cache holds each fighter once and does not grow with every hit of a long fight.
            TargetCharacterCache.Remove(user);
            TargetCharacterCache.Add(user);
            return;
        }
        var distance = (double)FightConst.GetCharacterDis(user, this);
        // A new attacker draws attention only from near enough: a reach of 2 with a multiplier of
        // 1.5 means up to 3. One already in the cache changes nothing, so several attackers cannot
        // make the fighter swing between them with every hit.
        if (distance <= CharacterConfig.attackDis * FightConst.Character_AttackTauntMul && !TargetCharacterCache.Contains(user))
        {
            TargetCharacterCache.Add(user);
            TargetCharacter = user;
            RotateToTarget(user, false);
            ResetSkillCD();
        }
    }

    /// <summary>
    /// Sets the charge rather than adding to it: at 50 percent a 2 s skill goes to 1 s, whether it
    /// was empty or full. Wind-ups in progress are not touched.
    /// </summary>
    public void ResetSkillCD()
    {
        var percent = ConfigMgr.Instance.settingConfig.Character_CDPercent * 0.01f;
        foreach (var skill in characterSkills)
        {
            skill.CDTimer = skill.CD * percent;
        }
    }

    /// <summary>A fighter straight ahead within the obstacle reach (a horizontal ray towards the target), nearest first.</summary>
    protected CharacterBase? CastTowardsTarget()
    {
        if (TargetCharacter?.CharacterObject is null)
        {
            return null;
        }
        var from = PhysicPoint;
        var to = TargetCharacter.Position - from;
        to.Y = 0;
        if (to.LengthSquared() < 1e-6f)
        {
            return null;
        }
        var direction = Vector3.Normalize(to);
        var reach = FightConst.Character_Collider_Dis;
        CharacterBase? hit = null;
        var nearest = float.MaxValue;
        foreach (var other in FightControl.I.LevelCharacters.Values)
        {
            // Fighters of both camps can block, and callers tell them apart by CampType. Those
            // dead or not switched on are passed through.
            if (other == this || other.IsDead || !other.ActiveUpdate || other.CharacterObject is null)
            {
                continue;
            }
            var offset = other.Position - from;
            offset.Y = 0;
            var along = Vector3.Dot(offset, direction);
            // Drops those behind and those too far ahead. The radius is added because distances
            // run to the centre: with a reach of 0.8 the limit is 1.15.
            if (along <= 0f || along > reach + BlockRadius)
            {
                continue;
            }
            // Taking away the forward part leaves the sideways distance: an offset of 0.3 across
            // and 1.0 ahead gives 0.3, inside the 0.35 lane, so it blocks.
            var side = (offset - (direction * along)).Length();
            if (side <= BlockRadius && along < nearest)
            {
                nearest = along;
                hit = other;
            }
        }
        return hit;
    }

    public virtual void Dispose()
    {
        ActiveUpdate = false;
        IsDead = true;
        if (updateHandle is not null)
        {
            // Ends the per-frame calls; the delegate itself is kept, so a later Init can add it
            // again.
            UpdateManager.RemoveHandle(updateHandle);
        }
        updateId = -1;
        foreach (var skill in characterSkills)
        {
            skill.windUpLeft = -1f;
            skill.windUpTarget = null;
        }
        State = CharacterState.None;
        // Changes LevelCharacters, so whoever disposes of several fighters must walk a copy of it.
        FightControl.I.RemoveLevelCharacter(CharacterName);
        if (CharacterObject.IsAlive())
        {
            EngineObject.Destroy(CharacterObject);
        }
        if (HPObject.IsAlive())
        {
            EngineObject.Destroy(HPObject);
        }
        CharacterObject = null;
        HPObject = null;
    }
}

/// <summary>A crawler: walks to its target, stops behind a blocking teammate, hits at close range.</summary>
public sealed class MovableCharacter : CharacterBase
{
    private float moveSpeed;
    public float targetDis;

    protected override CharacterState StartState => CharacterState.Move;

    public override void InitCharacterFSM()
    {
        base.InitCharacterFSM();
        PlayAnima(FightConst.Anima_Idle);
    }

    protected override void EnterState(CharacterState state)
    {
        if (state == CharacterState.Move)
        {
            moveSpeed = (float)CharacterConfig.moveSpeed;
            // Each return to walking puts the charges back to the set share, so a fighter does not
            // arrive with a full charge saved up.
            ResetSkillCD();
            PlayAnima(FightConst.Anima_Move);
            IsInCollide = false;
            // Comes last because it may switch to Idle, and the steps above would then overwrite
            // the idle animation.
            RefreshTarget();
        }
        else if (state == CharacterState.Fight)
        {
            CheckTarget();
        }
    }

    protected override void UpdateMove(float dt)
    {
        if (!ActiveUpdate || TargetCharacter is null)
        {
            return;
        }
        if (FightConst.IsLoseCharacter(TargetCharacter) && !RefreshTarget())
        {
            return;
        }
        var blocker = CastTowardsTarget();
        if (blocker is not null)
        {
            // A teammate in front stops the walk, and the flag lets the fighter attack from behind
            // it even when the target is beyond its reach.
            if (blocker.CampType == CampType)
            {
                IsInCollide = true;
                ChangeState(CharacterState.Fight);
                return;
            }
            // An opponent in the way replaces the target. If the blocker is the target itself,
            // walking goes on until it is in reach.
            if (blocker != TargetCharacter)
            {
                TargetCharacter = blocker;
                RotateToTarget(blocker, false);
                ChangeState(CharacterState.Fight);
                return;
            }
        }
        RotateToTarget(TargetCharacter, true, dt);
        var transform = CharacterObject!.Transform;
        // Moves along the model's own facing, so during a gradual turn the path is a curve and not
        // a straight line to the target.
        transform.Position += transform.Forward * (moveSpeed * dt);
        targetDis = FightConst.GetCharacterDis(this, TargetCharacter);
        if (targetDis <= AttackDistance)
        {
            ChangeState(CharacterState.Fight);
        }
    }

    protected override void UpdateFight(float dt)
    {
        if (!ActiveUpdate || !CheckTarget())
        {
            return;
        }
        RotateToTarget(TargetCharacter, false);
        var skill = FirstReadySkill();
        if (skill >= 0)
        {
            PlaySkill(skill, TargetCharacter);
        }
    }

    private bool CheckTarget()
    {
        if (FightConst.IsLoseCharacter(TargetCharacter))
        {
            // Entering Move also looks for a new target, so a lost one needs no search here.
            ChangeState(CharacterState.Move);
            return false;
        }
        if (IsInCollide)
        {
            var blocker = CastTowardsTarget();
            if (blocker is not null && blocker.CampType == CampType)
            {
                return true;
            }
            // The teammate has moved on or gone: no attack this frame, and the next one applies
            // the normal range test.
            IsInCollide = false;
            return false;
        }
        if (FightConst.GetCharacterDis(this, TargetCharacter) > AttackDistance)
        {
            ChangeState(CharacterState.Move);
            return false;
        }
        return true;
    }
}

/// <summary>A flyer: stays on its cell and shoots whatever target it has, at any distance.</summary>
public sealed class UnMovableCharacter : CharacterBase
{
    protected override CharacterState StartState => CharacterState.Fight;

    protected override void UpdateFight(float dt)
    {
        if (!ActiveUpdate || !RefreshTarget())
        {
            return;
        }
        // Firing does not wait for the turn to finish; a charged skill is used whichever way the
        // model faces.
        RotateToTarget(TargetCharacter, true, dt);
        var skill = FirstReadySkill();
        if (skill >= 0)
        {
            PlaySkill(skill, TargetCharacter);
        }
    }
}
