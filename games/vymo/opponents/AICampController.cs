/*
 * Runs the computer camps and the boss on timers during a battle. Play-state events drive it:
 * StartPlay and Again set up an entity for each opposing camp, Next and Exit switch them off, and
 * the timers advance only while the state is Running. When a camp's timer fires, AIGoToAction
 * shuffles its towers, picks an action for each from its score and opens or removes lines until
 * the turn's budget is spent or a branch ends it. A boss camp has an ordinary camp timer as well
 * as the skill timer, which leads to BossUseSkill.
 */
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;

namespace Proj_vymo.Opponents;

/// <summary>One computer camp's timers: a delay, then a turn at each configured interval.</summary>
public sealed class AICampEntity
{
    public bool IsActive;
    public int AI_id;
    public int CampID;
    public float DelayTime;
    /// <summary>
    /// Time left until the next turn. Starting at 0, it lets the first turn come on the first frame
    /// after the delay.
    /// </summary>
    public float AIactionTime;

    public void Init(int campID, int aiId)
    {
        IsActive = true;
        CampID = campID;
        AI_id = aiId;
        DelayTime = ConfigMgr.Instance.GetAIDelayTime(aiId);
        AIactionTime = 0;
    }

    public void Updata(float elapsed)
    {
        // The frame that uses up the delay does not act, and any time beyond it is not carried
        // over.
        if (DelayTime > 0)
        {
            DelayTime -= elapsed;
            return;
        }
        AIactionTime -= elapsed;
        if (AIactionTime < 0)
        {
            // Adding the interval instead of assigning it keeps the overshoot, so turns do not
            // drift: with an interval of 2 and 0.5 per frame, -0.5 becomes 1.5 and the next turn
            // comes exactly 2 later. At most one turn is taken per frame.
            AIactionTime += ConfigMgr.Instance.GetAIActionTime(AI_id);
            AICampController.I.AIGoToAction(CampID, AI_id);
        }
    }
}

/// <summary>The boss's timer: a delay, then one skill decision at each configured interval.</summary>
public sealed class BossActionEntity
{
    public bool IsActive;
    public int actionId;
    public int CampID;
    public float DelayTime;
    public float AIactionTime;

    public void Init(int campID, int bossActionId)
    {
        IsActive = true;
        CampID = campID;
        actionId = bossActionId;
        // An action id that does not act gets the Never delay, and its table row is not asked for
        // one.
        DelayTime = BossConfigCheck.Acts(bossActionId) ? ConfigMgr.Instance.GetBossDelayTime(bossActionId) : ConfigMgr.Never;
        AIactionTime = 0;
    }

    public void Update(float elapsed)
    {
        if (DelayTime > 0)
        {
            DelayTime -= elapsed;
            return;
        }
        AIactionTime -= elapsed;
        if (AIactionTime < 0)
        {
            AIactionTime += ConfigMgr.Instance.GetBossActionTime(actionId);
            AICampController.I.BossUseSkill(CampID, actionId);
        }
    }
}

/// <summary>
/// The opponents: each computer camp of the level plays timed turns in which some of its towers open or close lines
/// (protect, defend, reinforce, occupy). They act only through the line operations, never on soldiers.
/// </summary>
public sealed class AICampController : ControlBase<AICampController>
{
    /// <summary>
    /// The state from the latest event; Updata compares it with Running, so any other state freezes
    /// the timers where they are.
    /// </summary>
    public Constant.PlayStateEnum PlaySate;
    public readonly List<AICampEntity> aICampEntities = [];
    public BossActionEntity bossAction = new();
    /// <summary>
    /// Kept in a field so that OnDispose removes the very delegate OnInit registered.
    /// </summary>
    private MsgDispatcher.EventHandler? onPlayState;

    public override void OnInit()
    {
        onPlayState = OnGamePlayState;
        MsgDispatcher.AddEventListener(Constant.Event.GamePlayState, onPlayState);
    }

    public override void OnDispose()
    {
        Clear();
        if (onPlayState is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.GamePlayState, onPlayState);
        }
        instance = null;
    }

    private void OnGamePlayState(object?[]? args)
    {
        if (args is not { Length: > 0 } || args[0] is not Constant.PlayStateEnum state)
        {
            return;
        }
        PlaySate = state;
        switch (state)
        {
            case Constant.PlayStateEnum.StartPlay:
                InitInfo();
                break;
            // A restart must release the running entities first, or InitInfo would find none free
            // and add a second set for the same camps.
            case Constant.PlayStateEnum.Again:
                Clear();
                InitInfo();
                break;
            case Constant.PlayStateEnum.Next:
            case Constant.PlayStateEnum.Exit:
                Clear();
                break;
        }
    }

    public void InitInfo()
    {
        if (LevelControl.I.CurLevelCfg is not { } level)
        {
            return;
        }
        foreach (var camp in level.CampInfoCfgs)
        {
            // Camp 0 and the player's own camp get no computer turns.
            if (camp.CampID == 0 || camp.CampID == LevelControl.I.PlayerCampID)
            {
                continue;
            }
            AICampEntity? entity = null;
            // Entities switched off by Clear are reused before a new one is made; Init resets all
            // their fields.
            foreach (var e in aICampEntities)
            {
                if (!e.IsActive)
                {
                    entity = e;
                    break;
                }
            }
            if (entity is null)
            {
                entity = new AICampEntity();
                aICampEntities.Add(entity);
            }
            entity.Init(camp.CampID, camp.AIGrade);
            // Camps above the yellow one are bosses. This comes on top of the camp entity set up
            // just before, so a boss also plays line turns.
            if (camp.CampID > Constant.Global.YellowCampID)
            {
                if (bossAction.IsActive)
                {
                    bossAction = new BossActionEntity();
                }
                // The skill data goes to the boss only if LevelControl already holds it in
                // curBoss; otherwise that step is skipped.
                bossAction.Init(camp.CampID, camp.BossActionId);
                (LevelControl.I.curBoss as Boss)?.InitSkillData(camp.BossActionId);
            }
        }
    }

    /// <summary>One boss decision: the weighted choice between its two skills, by boss camp; camp 9 is never given one.</summary>
    public void BossUseSkill(int campID, int bossActionId)
    {
        // The timer keeps running after the boss is gone, so each decision checks that it is still
        // there and active.
        if (LevelControl.I.curBoss is not Boss { IsActive: true } boss)
        {
            return;
        }
        var choice = ConfigMgr.Instance.GetBossAction(bossActionId, boss.ScoreNum, boss.ScoreMaxNum);
        if (SkillOf(campID, choice) is var skill and not BossSkill.None)
        {
            boss.BossUseSkill(skill);
        }
    }

    /// <summary>
    /// Each boss camp from 5 to 8 owns two consecutive skills. Camp 6 with choice 2 gives (6 - 5) *
    /// 2 + 2 = 4, so the numeric order of both enums matters.
    /// </summary>
    public static BossSkill SkillOf(int campID, BossSkillEnum choice)
    {
        if (choice == BossSkillEnum.None || campID is < 5 or > 8)
        {
            return BossSkill.None;
        }
        return (BossSkill)(((campID - 5) * 2) + (int)choice);
    }

    public void Clear()
    {
        foreach (var e in aICampEntities)
        {
            // Only the flag is cleared; the entities stay in the list for InitInfo to reuse.
            e.IsActive = false;
        }
        bossAction.IsActive = false;
    }

    public override void Updata(float elapsed, float realElapsed)
    {
        if (PlaySate != Constant.PlayStateEnum.Running)
        {
            return;
        }
        for (var i = 0; i < aICampEntities.Count; i++)
        {
            if (aICampEntities[i].IsActive)
            {
                aICampEntities[i].Updata(elapsed);
            }
        }
        if (bossAction.IsActive)
        {
            bossAction.Update(elapsed);
        }
    }

    /// <summary>
    /// Types 0 and 1 ask the config table for an action by score; types 2 and 3 use fixed score
    /// bands; other types do nothing.
    /// </summary>
    public static AIActionEnum GetStarAIAction(StarEntity star, int aiId, int aiType)
    {
        switch (aiType)
        {
            case 0:
            case 1:
                return ConfigMgr.Instance.GetAIAction(aiId, star.ScoreNum, star.ScoreMaxNum);
            case 2:
            case 3:
                // With a maximum of 50, q is 10: below 10 protects, below 20 defends, below 30
                // reinforces, and from 30 up the tower occupies.
                var q = star.ScoreMaxNum / 5;
                return star.ScoreNum < q ? AIActionEnum.Protect
                    : star.ScoreNum < 2 * q ? AIActionEnum.Defend
                    : star.ScoreNum < 3 * q ? AIActionEnum.Reinforce
                    : AIActionEnum.Occupy;
            default:
                return AIActionEnum.None;
        }
    }

    /// <summary>
    /// Scratch lists reused by each turn to avoid allocating. Their contents last only for one
    /// AIGoToAction call, so a turn must not start inside another.
    /// </summary>
    private readonly List<StarEntity> towers = [];
    private readonly List<StarEntity> sources = [];

    /// <summary>One turn of a camp (see the actions below); the player is spared by types 0 and 2.</summary>
    public void AIGoToAction(int campID, int aiId)
    {
        towers.Clear();
        towers.AddRange(LevelControl.I.GetCampAllStar(campID));
        if (towers.Count == 0)
        {
            return;
        }
        // Shuffling decides which towers get to act when the budget is smaller than the number of
        // towers.
        MathTool.RandomSortList(towers);
        var actionNum = ConfigMgr.Instance.GetAIActionNum(aiId);
        var aiType = ConfigMgr.Instance.GetAIAIType(aiId);
        var spare = aiType is 0 or 2;
        var automatic = aiType is 2 or 3;
        var player = LevelControl.I.PlayerCampID;
        var lines = WayLineControl.I;
        foreach (var tower in towers)
        {
            // The budget is checked between towers only, so one tower can overspend it.
            if (actionNum < 1)
            {
                break;
            }
            var action = GetStarAIAction(tower, aiId, aiType);
            if (action == AIActionEnum.None)
            {
                continue;
            }
            if (action == AIActionEnum.Protect)
            {
                // The tower's lines go first; the answering lines opened below then depend on
                // IsAddLine.
                LevelControl.I.RemoveStarAllLine(tower);
                sources.Clear();
                sources.AddRange(lines.GetAllEndStarEntity(tower));
                // With no line coming in, the whole turn ends here, although this tower's lines
                // have already been removed.
                if (sources.Count == 0)
                {
                    return;
                }
                foreach (var source in sources)
                {
                    if (!tower.IsAddLine)
                    {
                        break;
                    }
                    // Answers each incoming line from another camp with one back to its source;
                    // spare is not consulted in this action.
                    if (source.CampID != tower.CampID)
                    {
                        lines.SetStarLine(tower, source);
                    }
                }
                // Protecting costs one action however many lines were opened.
                actionNum--;
                continue;
            }
            // The remaining actions open a line along an existing way, so a tower with no ways or
            // no room for a line is passed over at no cost.
            var ways = lines.GetStarAllLine(tower.IndexID);
            if (!tower.IsAddLine || ways is not { Count: > 0 })
            {
                continue;
            }
            switch (action)
            {
                case AIActionEnum.Defend:
                    sources.Clear();
                    sources.AddRange(lines.GetAllEndStarEntity(tower));
                    foreach (var source in sources)
                    {
                        // Skips friends, the player when spared, and towers this one already has a
                        // line to.
                        if (source.CampID == tower.CampID || (spare && source.CampID == player) || IsTarget(tower, source))
                        {
                            continue;
                        }
                        lines.SetStarLine(tower, source);
                        // Each line costs one here: a budget of 1 against three attackers opens
                        // three lines and ends at -2, which stops the turn at the next tower.
                        actionNum--;
                    }
                    break;
                case AIActionEnum.Reinforce:
                    // A line to a friendly tower ends the whole turn, whatever budget is left.
                    if (TryWays(tower, ways, sameCamp: true, spare, player))
                    {
                        actionNum--;
                        return;
                    }
                    // Types 2 and 3 fall back to another camp's tower; that costs one action but
                    // lets the next tower go on.
                    if (automatic && TryWays(tower, ways, sameCamp: false, spare, player))
                    {
                        actionNum--;
                    }
                    break;
                case AIActionEnum.Occupy:
                    // Mirrors Reinforce: a line to another camp ends the turn, and the fallback to
                    // a friendly tower does not.
                    if (TryWays(tower, ways, sameCamp: false, spare, player))
                    {
                        actionNum--;
                        return;
                    }
                    if (automatic && TryWays(tower, ways, sameCamp: true, spare, player))
                    {
                        actionNum--;
                    }
                    break;
            }
        }
    }

    private static bool IsTarget(StarEntity tower, StarEntity other)
    {
        foreach (var target in WayLineControl.I.GetAllStartStarEntity(tower))
        {
            if (target == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Opens at most one line, along the first way in list order that passes the filters, and
    /// answers whether it did.
    /// </summary>
    private static bool TryWays(StarEntity tower, List<WayLineEntity> ways, bool sameCamp, bool spare, int player)
    {
        foreach (var way in ways)
        {
            if (way.GetOtherStarEntity(tower) is not { } other || IsTarget(tower, other))
            {
                continue;
            }
            // With sameCamp true this skips towers of other camps; with false it skips the tower's
            // own camp.
            if ((other.CampID == tower.CampID) != sameCamp)
            {
                continue;
            }
            if (!sameCamp && spare && other.CampID == player)
            {
                continue;
            }
            // A refused line is not final; the search goes on with the next way.
            if (way.AddActiveLine(tower, other))
            {
                return true;
            }
        }
        return false;
    }
}
