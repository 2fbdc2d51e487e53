/*
 * Runs one link of the battle map: Updata spawns soldiers at the sending ends, moves those under
 * way, then settles arrivals and clashes. Init must come first, because it sets both ends and
 * IsActive; Clear takes the link out of use again. The direction is held in _arrowEnum, and after
 * a change RefreshLine swaps the line object and has WayLineControl update both towers. Soldiers
 * are kept in one list per direction, in order of departure, and slots set to null during a pass
 * are squeezed out at its end.
 */
using System.Numerics;
using GameFrame;

namespace Proj_vymo.Battle;

/// <summary>
/// The link between one pair of towers: which of the two send along it, the soldiers on the way in each direction,
/// their clashes and their arrivals. Ends are ordered by index (start = lower).
/// </summary>
public sealed class WayLineEntity
{
    /// <summary>
    /// ArrowUp means the lower-index end sends, ArrowDown the higher-index end: for towers 2 and 5,
    /// sending from 5 to 2 is ArrowDown. The code compares whole values and uses no bit tests, so a
    /// check for one direction must name ArrowBoth too.
    /// </summary>
    public enum WayArrowEnum
    {
        None = 0,
        ArrowUp = 1,
        ArrowDown = 2,
        ArrowBoth = 3,
    }

    // Scratch of one call, per thread.
    [ThreadStatic]
    private static StarEntity?[]? sortedPair;
    private static readonly Predicate<ShipEntity?> IsEmptySlot = static s => s is null;

    public LineRendererEntity? WayLineObj;
    public bool IsActive;
    /// <summary>
    /// A direct write skips the redraw, so Add and RemoveLine call RefreshLine themselves after
    /// changing it.
    /// </summary>
    private WayArrowEnum _arrowEnum;
    public StarEntity? StartStar;
    /// <summary>
    /// Time gathered towards the start end's next soldier, in the unit of Updata's dt. It stands
    /// still while that end does not send or is in the Ice state, and then resumes from the same
    /// value.
    /// </summary>
    public float StartSpawnTime;
    public readonly List<ShipEntity?> list_startSoldier = [];
    public float startSpawnMult = 1f;
    public StarEntity? EndStar;
    public float EndSpawnTime;
    public readonly List<ShipEntity?> list_endSoldier = [];
    public float endSpawnMult = 1f;
    public float LineLength;

    public WayArrowEnum ArrowEnum
    {
        get => _arrowEnum;
        set
        {
            _arrowEnum = value;
            RefreshLine();
        }
    }

    public static StarEntity?[] GetSoltStarEntityArray(StarEntity a, StarEntity b)
    {
        // The result is this thread's one shared array, overwritten by the next call, so read both
        // slots at once as Init does. Equal indexes put b first, which agrees with
        // GetStarArrowEnum answering ArrowDown for a.
        var pair = sortedPair ??= new StarEntity?[2];
        if (a.IndexID < b.IndexID)
        {
            pair[0] = a;
            pair[1] = b;
        }
        else
        {
            pair[0] = b;
            pair[1] = a;
        }
        return pair;
    }

    public static WayArrowEnum GetStarArrowEnum(StarEntity a, StarEntity b) => a.IndexID < b.IndexID ? WayArrowEnum.ArrowUp : WayArrowEnum.ArrowDown;

    public void Init(StarEntity a, StarEntity b)
    {
        IsActive = true;
        var pair = GetSoltStarEntityArray(a, b);
        StartStar = pair[0];
        EndStar = pair[1];
        // Uses the setter, after both ends are stored, so that RefreshLine hides a leftover line
        // object and updates both towers. Soldier lists and spawn timers are not reset here; Clear
        // does that.
        ArrowEnum = WayArrowEnum.None;
        LineLength = Vector3.Distance(a.StartPos, b.StartPos);
        // Soldiers can crowd a line (only the first in a direction arrives in a frame), so each direction has room
        // for every soldier record the level has, made while the level opens.
        var room = LevelControl.I.ShipEntityList.Count;
        list_startSoldier.EnsureCapacity(room);
        list_endSoldier.EnsureCapacity(room);
    }

    public bool IsStarLine(StarEntity star, bool isSend)
    {
        if (!IsActive)
        {
            return false;
        }
        // Without isSend, being an end is enough, even when the link has no direction. In the test
        // below, "or" is part of the pattern, so an end needs its own direction or ArrowBoth.
        if (!isSend)
        {
            return star == StartStar || star == EndStar;
        }
        return (star == StartStar && _arrowEnum is WayArrowEnum.ArrowUp or WayArrowEnum.ArrowBoth)
            || (star == EndStar && _arrowEnum is WayArrowEnum.ArrowDown or WayArrowEnum.ArrowBoth);
    }

    public bool IsStarLine(LineRendererEntity lineObj) => IsActive && WayLineObj == lineObj && lineObj.GameObject.ActiveSelf;

    public bool IsStarToStarLine(StarEntity a, StarEntity b) => IsActive && ((StartStar == a && EndStar == b) || (StartStar == b && EndStar == a));

    public bool HasSoldier => list_startSoldier.Count > 0 || list_endSoldier.Count > 0;

    /// <summary>The player's drag and the AI's plain linking; a same-camp line is reversed, never made two-way.</summary>
    public bool AddLine(StarEntity from, StarEntity to) => Add(from, to, true);

    /// <summary>The AI's try: against an existing single direction between towers of one camp it is refused.</summary>
    public bool AddActiveLine(StarEntity from, StarEntity to) => Add(from, to, false);

    private bool Add(StarEntity from, StarEntity to, bool reverseSameCamp)
    {
        if (!IsStarToStarLine(from, to))
        {
            return false;
        }
        var wanted = GetStarArrowEnum(from, to);
        var sameCamp = from.CampID == to.CampID;
        // With towers 2 and 5 and 5 sending, wanted is ArrowDown. None becomes ArrowDown;
        // ArrowDown is refused as already there; ArrowUp becomes ArrowBoth between two camps,
        // while inside one camp it turns into ArrowDown or is refused, depending on
        // reverseSameCamp; ArrowBoth is refused.
        switch (_arrowEnum)
        {
            case WayArrowEnum.None:
                _arrowEnum = wanted;
                break;
            case WayArrowEnum.ArrowUp:
            case WayArrowEnum.ArrowDown:
                if (_arrowEnum == wanted)
                {
                    return false;
                }
                if (sameCamp)
                {
                    if (!reverseSameCamp)
                    {
                        return false;
                    }
                    _arrowEnum = wanted;
                }
                else
                {
                    _arrowEnum = WayArrowEnum.ArrowBoth;
                }
                break;
            default:
                return false;
        }
        RefreshLine();
        MsgDispatcher.SendMessage(Constant.Event.LineAdd, this, from);
        return true;
    }

    public void RemoveLine(StarEntity cutStar)
    {
        // A tower that does not send here has nothing to cut, and no message goes out. Soldiers
        // already under way are not touched by a cut.
        if (!IsStarLine(cutStar, true))
        {
            return;
        }
        if (_arrowEnum == WayArrowEnum.ArrowBoth)
        {
            _arrowEnum = cutStar == StartStar ? WayArrowEnum.ArrowDown : WayArrowEnum.ArrowUp;
        }
        else
        {
            _arrowEnum = WayArrowEnum.None;
        }
        RefreshLine();
        MsgDispatcher.SendMessage(Constant.Event.LineCut, cutStar);
    }

    public void RemoveLine(int campID)
    {
        // Both ends are tested because a two-way link can have both towers in one camp: the first
        // cut turns ArrowBoth into ArrowDown, the second turns that into None.
        if (StartStar is { } s && s.CampID == campID)
        {
            RemoveLine(s);
        }
        if (EndStar is { } e && e.CampID == campID)
        {
            RemoveLine(e);
        }
    }

    public StarEntity? GetOtherStarEntity(StarEntity star) => star == StartStar ? EndStar : star == EndStar ? StartStar : null;

    public StarEntity? GetStarEntity(StarEntity star, bool isStart)
    {
        var other = GetOtherStarEntity(star);
        if (other is null)
        {
            return null;
        }
        // With isStart the answer is the tower that star sends to, otherwise the tower that sends
        // to star; null when that direction is closed.
        return isStart ? (IsStarLine(star, true) ? other : null) : (IsStarLine(other, true) ? other : null);
    }

    public void AddShip(StarEntity star, ShipEntity? ship)
    {
        if (ship is not { IsActive: true })
        {
            return;
        }
        // A soldier for a closed direction is cleared at once, since no list would take it up and
        // move it.
        if (!IsStarLine(star, true))
        {
            ship.Clear(true);
            return;
        }
        var other = GetOtherStarEntity(star)!;
        ship.InitPosInfo(star.StartPos, other.StartPos);
        (star == StartStar ? list_startSoldier : list_endSoldier).Add(ship);
    }

    public void ClearShip(bool isStart)
    {
        var list = isStart ? list_startSoldier : list_endSoldier;
        if (isStart)
        {
            StartSpawnTime = 0;
        }
        else
        {
            EndSpawnTime = 0;
        }
        foreach (var ship in list)
        {
            ship?.Clear(true);
        }
        list.Clear();
    }

    public void RemoveEnemySoldier()
    {
        StartSpawnTime = 0;
        EndSpawnTime = 0;
        var player = LevelControl.I.PlayerCampID;
        RemoveEnemies(list_startSoldier, player);
        RemoveEnemies(list_endSoldier, player);
    }

    private static void RemoveEnemies(List<ShipEntity?> list, int player)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } ship && ship.CampID != player)
            {
                ship.Clear(true);
                list[i] = null;
            }
        }
        list.RemoveAll(IsEmptySlot);
    }

    public float GetSpawnRate(StarEntity star)
    {
        // The factors multiply: 2 for the upgrade and a state factor of 0.5 give 1. SpawnShip
        // divides SpawnTime by the result, so a larger rate means a shorter wait.
        var rate = LevelControl.I.isInUpgrade && star.CampID == LevelControl.I.PlayerCampID ? 2f : 1f;
        if (star.baseState == BaseState.Dizzy)
        {
            rate *= GameControl.I.boss2Skill2First;
        }
        else if (star.baseState == BaseState.Rain)
        {
            rate *= GameControl.I.boss3Skill1First;
        }
        return rate;
    }

    public void RefreshLine()
    {
        if (WayLineObj is not null)
        {
            WayLineObj.GameObject.SetActive(false);
            WayLineObj = null;
        }
        if (_arrowEnum != WayArrowEnum.None && StartStar is not null && EndStar is not null)
        {
            var both = _arrowEnum == WayArrowEnum.ArrowBoth;
            WayLineObj = _arrowEnum == WayArrowEnum.ArrowDown
                ? WayLineControl.I.GetLineObj(EndStar, StartStar, both)
                : WayLineControl.I.GetLineObj(StartStar, EndStar, both);
        }
        // Runs after direction and line object are settled, and also when the link has just lost
        // its direction, so both towers are updated on a cut too.
        if (StartStar is not null)
        {
            WayLineControl.I.SetStarLineNum(StartStar);
        }
        if (EndStar is not null)
        {
            WayLineControl.I.SetStarLineNum(EndStar);
        }
    }

    public void Updata(float dt)
    {
        if (!IsActive)
        {
            return;
        }
        SpawnShip(dt);
        MoveShip();
        CheckCollide();
    }

    private void SpawnShip(float dt)
    {
        if (_arrowEnum == WayArrowEnum.None)
        {
            return;
        }
        if (_arrowEnum is WayArrowEnum.ArrowUp or WayArrowEnum.ArrowBoth && StartStar is { } s && s.baseState != BaseState.Ice)
        {
            startSpawnMult = GetSpawnRate(s);
            StartSpawnTime += dt;
            // SpawnTime 1 at rate 2 gives a limit of 0.5, so with a dt of 0.2 the third frame
            // spawns at 0.6. The timer then goes to 0, not 0.1, and at most one soldier per
            // direction leaves in a frame.
            if (StartSpawnTime > s.SpawnTime / startSpawnMult)
            {
                StartSpawnTime = 0;
                AddShip(s, s.GetShipEntity());
            }
        }
        if (_arrowEnum is WayArrowEnum.ArrowDown or WayArrowEnum.ArrowBoth && EndStar is { } e && e.baseState != BaseState.Ice)
        {
            endSpawnMult = GetSpawnRate(e);
            EndSpawnTime += dt;
            if (EndSpawnTime > e.SpawnTime / endSpawnMult)
            {
                EndSpawnTime = 0;
                AddShip(e, e.GetShipEntity());
            }
        }
    }

    private void MoveShip()
    {
        var step = WayLineControl.I.SoldierMoveUnit;
        foreach (var ship in list_startSoldier)
        {
            ship?.MoveTo(step);
        }
        foreach (var ship in list_endSoldier)
        {
            ship?.MoveTo(step);
        }
    }

    private void CheckCollide()
    {
        if (!HasSoldier)
        {
            return;
        }
        var player = LevelControl.I.PlayerCampID;
        // Arrivals go first: a soldier that reaches its tower leaves a null slot, which the clash
        // loops skip.
        Arrive(list_startSoldier, EndStar, player);
        Arrive(list_endSoldier, StartStar, player);
        var dis = WayLineControl.I.ShipCollideDis;
        for (var i = 0; i < list_startSoldier.Count; i++)
        {
            if (list_startSoldier[i] is not { } a)
            {
                continue;
            }
            for (var j = 0; j < list_endSoldier.Count; j++)
            {
                if (list_endSoldier[j] is not { } b || b.CampID == a.CampID || Vector3.Distance(a.ShipObjPos, b.ShipObjPos) > dis)
                {
                    continue;
                }
                // Both blows of a round land, even when one kills: HP 3 with Attack 1 against HP 2
                // with Attack 2 goes to 1 and 1, then to -1 and 0, and both are lost. The loop
                // needs an attack above 0 on at least one side to end.
                while (a.HP > 0 && b.HP > 0)
                {
                    var hitA = b.Attack;
                    a.HP -= hitA;
                    b.HP -= a.Attack;
                }
                if (a.CampID == player || b.CampID == player)
                {
                    Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.HitShip);
                }
                if (a.HP <= 0)
                {
                    // Setting the slot to null instead of removing it keeps the indexes of both
                    // loops valid; RemoveAll below closes the gaps and keeps the order.
                    list_startSoldier[i] = null;
                    a.Clear(false);
                }
                if (b.HP <= 0)
                {
                    list_endSoldier[j] = null;
                    b.Clear(false);
                }
                // A start soldier fights one opponent per frame. A surviving end soldier keeps its
                // slot and can still meet later start soldiers in this pass.
                break;
            }
        }
        list_startSoldier.RemoveAll(IsEmptySlot);
        list_endSoldier.RemoveAll(IsEmptySlot);
    }

    private static void Arrive(List<ShipEntity?> list, StarEntity? target, int player)
    {
        if (target is null || list.Count == 0 || list[0] is not { } ship)
        {
            return;
        }
        if (Vector3.Distance(ship.ShipObjPos, target.StartPos) <= target.StarRadius || ship.IsArriveStar)
        {
            list[0] = null;
            // Taken before ShipCollide, so the sound depends on the camps at the moment of impact,
            // whatever that call changes.
            var mine = ship.CampID == player || target.CampID == player;
            target.ShipCollide(ship);
            if (mine)
            {
                Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.HitStar);
            }
        }
    }

    public void Clear()
    {
        IsActive = false;
        // Must run while both ends are still set, because RefreshLine updates the towers through
        // them. IsActive is already false, so IsStarLine denies this link during that update.
        ArrowEnum = WayArrowEnum.None;
        if (WayLineObj is not null)
        {
            WayLineObj.GameObject.SetActive(false);
            WayLineObj = null;
        }
        ClearShip(true);
        ClearShip(false);
        StartStar = null;
        EndStar = null;
    }
}
