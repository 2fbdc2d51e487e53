using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;

namespace Proj_kelpo.Fight;

/// <summary>One use of a skill: made at the end of a wind-up, released once its hit lands or it is abandoned.</summary>
public abstract class SkillBase : IFight
{
    public bool ActiveUpdate { get; set; }

    public CampType CampType { get; set; }

    public int updateId = -1;

    public SkillConfig skillConfig { get; private set; } = new();

    public float SkillHitDis { get; private set; }

    public CharacterBase? Belong { get; protected set; }

    public CharacterBase? Target { get; protected set; }

    /// <summary>attackPercent in 0.01 % of the user's attack, truncated.</summary>
    public int Hurt => Belong is null ? 0 : HurtOf(skillConfig.attackPercent, Belong.Attack);

    public static int HurtOf(int attackPercent, int attack) => (int)(attackPercent * 0.0001 * attack);

    public virtual void Init(int configId, CampType camp)
    {
        ActiveUpdate = false;
        CampType = camp;
        skillConfig = ConfigMgr.Instance.dicSkill[configId];
        SkillHitDis = (float)skillConfig.hitDis;
    }

    public abstract void SetSkillData(CharacterBase belong, CharacterBase? target);

    public abstract void Update();

    public virtual void Dispose()
    {
        ActiveUpdate = false;
        Belong = null;
        Target = null;
        SkillPool.Return(this);
    }
}

/// <summary>A close hit: lands at once, then the skill is released.</summary>
public sealed class MeleeSkill : SkillBase
{
    public override void SetSkillData(CharacterBase belong, CharacterBase? target)
    {
        Belong = belong;
        Target = target;
        ActiveUpdate = true;
        // After the fight is over the fighters are gone; a wind-up that ends then must not touch them.
        if (target is not null && target.CharacterObject is not null)
        {
            target.UnderAttack(this);
        }
        if (belong.CampType == CampType.Player)
        {
            AudioDefine.PlayAudio(skillConfig.playAID, AudioCompositeType.Parallel);
            GameDefine.Vibration();
        }
        Dispose();
    }

    public override void Update()
    {
    }
}

/// <summary>A shot: a projectile that homes in on its target (or the user's next one) and hits within its radius.</summary>
public sealed class FlySkill : SkillBase
{
    private UpdateManager.UpdateHandle? handle;

    public GameObject? skillObject;
    public int skillEId = -1;

    public override void Init(int configId, CampType camp)
    {
        base.Init(configId, camp);
        handle ??= Update;
        updateId = UpdateManager.AddFixedHandle(handle);
    }

    public override void SetSkillData(CharacterBase belong, CharacterBase? target)
    {
        Belong = belong;
        Target = target;
        if (belong.IsDead || belong.CharacterObject is null)
        {
            Dispose();
            return;
        }
        if (belong.CampType == CampType.Player)
        {
            AudioDefine.PlayAudio(skillConfig.playAID, AudioCompositeType.Parallel);
        }
        skillObject = KelpoEffects.TakeShot(skillConfig.playEID, out skillEId);
        if (skillObject is null)
        {
            // No projectile to show: the hit lands at once.
            if (target is not null && !target.IsDead && target.CharacterObject is not null)
            {
                target.UnderAttack(this);
            }
            Dispose();
            return;
        }
        skillObject.Transform.Position = belong.PhysicPoint;
        if (target?.CharacterObject is not null)
        {
            skillObject.Transform.LookAt(target.Position);
        }
        skillObject.SetActive(true);
        ActiveUpdate = true;
    }

    public override void Update()
    {
        if (!ActiveUpdate || skillObject is null)
        {
            return;
        }
        if (FightConst.IsLoseCharacter(Belong) || Belong!.CharacterObject is null)
        {
            Dispose();
            return;
        }
        if (FightConst.IsLoseCharacter(Target) || Target!.CharacterObject is null)
        {
            Target = Belong.GetTargetCharacter();
            if (Target is null)
            {
                Dispose();
                return;
            }
        }
        var transform = skillObject.Transform;
        var aim = Target.Position + new Vector3(0, 0.3f, 0);
        transform.LookAt(aim);
        transform.Position += transform.Forward * (float)(skillConfig.moveSpeed * Time.DeltaTime);
        if (Vector3.Distance(transform.Position, aim) < SkillHitDis)
        {
            Target.UnderAttack(this);
            Dispose();
        }
    }

    public override void Dispose()
    {
        if (handle is not null)
        {
            UpdateManager.RemoveHandle(handle);
        }
        updateId = -1;
        KelpoEffects.CloseShot(skillObject, skillEId);
        skillObject = null;
        skillEId = -1;
        base.Dispose();
    }
}

/// <summary>Skill objects are reused: a fight makes thousands of hits.</summary>
public static class SkillPool
{
    // Each world pools its own: fights of worlds side by side never hand each other a skill.
    private static Stack<MeleeSkill> Melee => Engine.World.Current.State<Pools>().Melee;

    private static Stack<FlySkill> Fly => Engine.World.Current.State<Pools>().Fly;

    private sealed class Pools
    {
        public Stack<MeleeSkill> Melee { get; } = new();

        public Stack<FlySkill> Fly { get; } = new();
    }

    public static SkillBase? Get(SkillType type) => type switch
    {
        SkillType.MeleeAttack => Melee.Count > 0 ? Melee.Pop() : new MeleeSkill(),
        SkillType.FlyAttack => Fly.Count > 0 ? Fly.Pop() : new FlySkill(),
        _ => null,
    };

    internal static void Return(SkillBase skill)
    {
        switch (skill)
        {
            case MeleeSkill melee:
                Melee.Push(melee);
                break;
            case FlySkill fly:
                Fly.Push(fly);
                break;
        }
    }
}
