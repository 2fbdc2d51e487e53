/*
 * Keeps a registry of lines between towers and turns play-state events, frame ticks and pointer
 * input into changes on it. Entering a level loads the touch panel, arrow and cut marker; starting
 * or replaying builds a line for each unblocked pair of active towers and a sorted list per tower.
 * While the state is Running, Updata advances the lines and the touch handlers accept input. A
 * press decides between dragging and cutting, moves refine the target or cut lines, and release
 * makes the link and resets the gesture. Line entities are pooled: clearing keeps them for a later
 * Init.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>
/// Owns every line between towers: makes them when a level starts (one per pair that see each other), drives them
/// each frame while the level runs, answers the line queries, and turns the player's pointer into lines: a drag
/// from an own tower links it to another tower, a swipe from the ground cuts the player's lines it crosses.
/// </summary>
public sealed class WayLineControl : ControlBase<WayLineControl>
{
    /// <summary>
    /// Half the width of the corridor tested between towers. A foreign collider on the tower layer
    /// within this distance of the segment counts as blocking.
    /// </summary>
    public const float CapsuleRadius = 0.03f;

    public Constant.PlayStateEnum PlaySate;
    public WayLineXZArrow? DrawLine;
    public Vector3 startPos;
    public Vector3 endPos;
    public Vector3 lastPos;
    public Vector3 HitPanelPos;
    /// <summary>
    /// The tower a release would link to, worked out afresh on each drag move. Null means that
    /// releasing makes no line.
    /// </summary>
    public GameObject? endTouchObj;
    public bool isMoveing;
    public GameObject? WayPanelTrans;
    public RaycastHit TouchRaycastHit;
    /// <summary>
    /// Set together with TouchStar while dragging from an own tower. Both are null during a cutting
    /// swipe, which is how TouchMove tells the two gestures apart.
    /// </summary>
    public GameObject? TouchObj;
    public StarEntity? TouchStar;
    public bool CanDraw;
    /// <summary>
    /// True until the first Running state, so nothing moves before play begins. It is set as the
    /// opposite of CanDraw.
    /// </summary>
    public bool StopShip = true;
    /// <summary>The entities of a drawn line sending one way and both ways.</summary>
    public const int LineEntityID = 10;

    public const int BothWaysLineEntityID = 11;

    /// <summary>
    /// Holds active lines and cleared ones awaiting reuse, so loops over it need to check IsActive
    /// where that matters.
    /// </summary>
    public readonly List<WayLineEntity> WayLineEntityList = [];
    /// <summary>
    /// Lines touching each tower, by the tower's IndexID, shortest first. Filled only by
    /// InitStarLine.
    /// </summary>
    public readonly Dictionary<int, List<WayLineEntity>> StarWayLineDic = [];
    public GameObject? CutLine;
    public readonly List<WayLineEntity> TampWayLine = [];
    public readonly List<StarEntity> TampStartStarEntity = [];
    public readonly List<StarEntity> TampEndStarEntity = [];
    public float GameTimeScale;
    public Vector3 SoldierMoveUnit;
    public float ShipCollideDis = 0.1f;
    public Color PlayCampColor = Color.White;

    /// <summary>
    /// The handlers are kept in fields because removal needs the same delegates that were added;
    /// the lambda for touch end could not be recreated as an equal one.
    /// </summary>
    private MsgDispatcher.EventHandler? onPlayState;
    private MsgDispatcher.EventHandler? onOccupy;
    private InputManager.OnTouchHandle? touchBegin;
    private InputManager.OnTouchHandle? touchMove;
    private InputManager.OnTouchHandle? touchEnd;
    /// <summary>
    /// Reused on each pointer ray to avoid allocating; at most eight hits are received.
    /// </summary>
    private readonly RaycastHit[] hits = new RaycastHit[8];

    public override void OnInit() => BindEvent(true);

    /// <summary>
    /// Listeners go first, so no event reaches a control that is being emptied; dropping the
    /// instance comes last.
    /// </summary>
    public override void OnDispose()
    {
        BindEvent(false);
        Clear();
        instance = null;
    }

    private void BindEvent(bool on)
    {
        if (on)
        {
            onPlayState = OnGamePlayState;
            onOccupy = OnStarOccupy;
            touchBegin = TouchBegin;
            touchMove = TouchMove;
            touchEnd = (_, _) => TouchEnd();
            MsgDispatcher.AddEventListener(Constant.Event.GamePlayState, onPlayState);
            MsgDispatcher.AddEventListener(Constant.Event.StarOccupy, onOccupy);
            InputManager.AddTouchBeginListener(touchBegin);
            InputManager.AddTouchMoveListener(touchMove);
            InputManager.AddTouchEndListener(touchEnd);
            return;
        }
        if (onPlayState is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.GamePlayState, onPlayState);
        }
        if (onOccupy is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.StarOccupy, onOccupy);
        }
        if (touchBegin is not null)
        {
            InputManager.RemoveTouchBeginListener(touchBegin);
            InputManager.RemoveTouchMoveListener(touchMove!);
            InputManager.RemoveTouchEndListener(touchEnd!);
        }
    }

    /// <summary>
    /// Ignores a message whose first argument is not a play state. Any state but Running stops
    /// movement and input and drops the gesture in progress; states without a case below, such as a
    /// pause, leave the lines as they are.
    /// </summary>
    private void OnGamePlayState(object?[]? args)
    {
        if (args is not { Length: > 0 } || args[0] is not Constant.PlayStateEnum state)
        {
            return;
        }
        PlaySate = state;
        CanDraw = state == Constant.PlayStateEnum.Running;
        StopShip = state != Constant.PlayStateEnum.Running;
        if (state == Constant.PlayStateEnum.Running)
        {
            // Returns before the cleanup below, so entering Running keeps the lines that are
            // already there.
            return;
        }
        ClearDrawLine();
        switch (state)
        {
            case Constant.PlayStateEnum.Enter:
                DealpreTemplateLoad();
                break;
            case Constant.PlayStateEnum.StartPlay:
                PlayCampColor = LevelControl.I.GetCampColor(LevelControl.I.PlayerCampID);
                InitStarLine();
                break;
            case Constant.PlayStateEnum.Again:
                // A replay must empty the old lines before rebuilding, otherwise lines from the
                // previous round would be found and kept with their state.
                Clear();
                InitStarLine();
                break;
            case Constant.PlayStateEnum.Next:
            case Constant.PlayStateEnum.Exit:
                Clear();
                break;
        }
    }

    /// <summary>
    /// Runs on each Enter but loads only once, with the living panel standing for all three
    /// objects. If the panel has been destroyed, the panel, arrow and marker are fetched again.
    /// </summary>
    public void DealpreTemplateLoad()
    {
        if (WayPanelTrans.IsAlive())
        {
            return;
        }
        var templates = LoadTemplateControl.I;
        WayPanelTrans = templates.GetEntityObject(1);
        if (WayPanelTrans is not null)
        {
            WayPanelTrans.Transform.Position = Vector3.Zero;
            WayPanelTrans.Transform.EulerAngles = Vector3.Zero;
        }
        DrawLine = new WayLineXZArrow(templates.GetEntityObject(13), null, 1f, 0.1f);
        CutLine = templates.GetEntityObject(12);
        CutLine?.SetActive(false);
    }

    private void OnStarOccupy(object?[]? args)
    {
        // A tower that changes hands during a drag from it may no longer belong to the player, so
        // the gesture is dropped. Other towers' changes do not matter here.
        if (args is { Length: > 0 } && args[0] is StarEntity star && star == TouchStar)
        {
            ClearDrawLine();
        }
    }

    /// <summary>
    /// Empties lines and per-tower lists but keeps the objects, so the next level reuses them. A
    /// list obtained earlier from GetStarAllLine by index empties too, as it is the same object.
    /// </summary>
    public void Clear()
    {
        ClearDrawLine();
        foreach (var line in WayLineEntityList)
        {
            if (line.IsActive)
            {
                line.Clear();
            }
        }
        foreach (var list in StarWayLineDic.Values)
        {
            list.Clear();
        }
    }

    // ----- registry and queries ---------------------------------------------------------------------------------

    public void InitStarLine()
    {
        var stars = LevelControl.I.StarEntityList;
        for (var i = 0; i < stars.Count; i++)
        {
            if (!stars[i].IsActive)
            {
                continue;
            }
            // Starting at i + 1 visits each pair once: four active towers give six pairs. A
            // blocked pair yields null and leaves no line.
            for (var j = i + 1; j < stars.Count; j++)
            {
                if (stars[j].IsActive)
                {
                    GetWayLineEntity(stars[i], stars[j]);
                }
            }
        }
        foreach (var star in stars)
        {
            if (!star.IsActive)
            {
                continue;
            }
            if (!StarWayLineDic.TryGetValue(star.IndexID, out var list))
            {
                list = [];
                StarWayLineDic[star.IndexID] = list;
            }
            // The list may survive from an earlier level, so it is emptied before refilling.
            // Towers with no free pair end up with an empty list, not a missing one.
            list.Clear();
            foreach (var line in WayLineEntityList)
            {
                if (line.IsActive && line.IsStarLine(star, false))
                {
                    list.Add(line);
                }
            }
            // Sorting by length puts the nearest neighbours first, and the stable sort keeps
            // registry order between equal lengths.
            StableSort.ByKey(list, static l => l.LineLength);
        }
    }

    /// <summary>
    /// Finds the pair's line or makes one. Null means that something other than the two towers
    /// stands in the corridor; an existing line is returned without repeating that test.
    /// </summary>
    public WayLineEntity? GetWayLineEntity(StarEntity a, StarEntity b)
    {
        foreach (var line in WayLineEntityList)
        {
            if (line.IsStarToStarLine(a, b))
            {
                return line;
            }
        }
        var colliders = GetOverlapCapsuleGameObj(a.StartPos, b.StartPos, Constant.Layers.GamePlayer1);
        if (IsOverlapCapsuleOther(colliders, a.StarObj, b.StarObj))
        {
            return null;
        }
        // A cleared entity is taken before a new one is created, so the registry grows only when
        // all its lines are in use.
        WayLineEntity? free = null;
        foreach (var line in WayLineEntityList)
        {
            if (!line.IsActive)
            {
                free = line;
                break;
            }
        }
        if (free is null)
        {
            free = new WayLineEntity();
            WayLineEntityList.Add(free);
        }
        free.Init(a, b);
        return free;
    }

    /// <summary>
    /// Maps a visual hit by the cutting swipe back to the line that owns it, or null if no line
    /// does.
    /// </summary>
    public WayLineEntity? GetWayLineEntity(LineRendererEntity lineObj)
    {
        foreach (var line in WayLineEntityList)
        {
            if (line.IsStarLine(lineObj))
            {
                return line;
            }
        }
        return null;
    }

    /// <summary>
    /// Hands out the stored list, including lines on which the tower is not sending, or null for an
    /// unknown index. Callers should only read it.
    /// </summary>
    public List<WayLineEntity>? GetStarAllLine(int index) => StarWayLineDic.GetValueOrDefault(index);

    /// <summary>The lines on which the tower now sends (a kept list, valid until the next query).</summary>
    public List<WayLineEntity> GetStarAllLine(StarEntity star)
    {
        TampWayLine.Clear();
        if (StarWayLineDic.TryGetValue(star.IndexID, out var lines))
        {
            foreach (var line in lines)
            {
                if (line.IsStarLine(star, true))
                {
                    TampWayLine.Add(line);
                }
            }
        }
        return TampWayLine;
    }

    /// <summary>
    /// Returns a kept list that the next call overwrites. GetAllEndStarEntity fills a different
    /// one, so both results can be held at once.
    /// </summary>
    public List<StarEntity> GetAllStartStarEntity(StarEntity star)
    {
        TampStartStarEntity.Clear();
        if (StarWayLineDic.TryGetValue(star.IndexID, out var lines))
        {
            foreach (var line in lines)
            {
                if (line.IsActive && line.GetStarEntity(star, true) is { } other)
                {
                    TampStartStarEntity.Add(other);
                }
            }
        }
        return TampStartStarEntity;
    }

    public List<StarEntity> GetAllEndStarEntity(StarEntity star)
    {
        TampEndStarEntity.Clear();
        if (StarWayLineDic.TryGetValue(star.IndexID, out var lines))
        {
            foreach (var line in lines)
            {
                if (line.IsActive && line.GetStarEntity(star, false) is { } other)
                {
                    TampEndStarEntity.Add(other);
                }
            }
        }
        return TampEndStarEntity;
    }

    /// <summary>A line asked for by the AI.</summary>
    public bool SetStarLine(StarEntity from, StarEntity to)
    {
        if (from == to || !from.IsAddLine)
        {
            return false;
        }
        // False covers a blocked path as well as a refusal by AddLine.
        return GetWayLineEntity(from, to) is { } line && line.AddLine(from, to);
    }

    public void RemoveStarAllLine(StarEntity star)
    {
        if (!StarWayLineDic.TryGetValue(star.IndexID, out var lines))
        {
            return;
        }
        foreach (var line in lines)
        {
            if (line.IsStarLine(star, true))
            {
                line.RemoveLine(star);
            }
        }
    }

    public void RemoveAllEnemySoldier()
    {
        foreach (var line in WayLineEntityList)
        {
            if (line.IsActive)
            {
                line.RemoveEnemySoldier();
            }
        }
    }

    /// <summary>
    /// Recounts the lines on which the tower sends and stores the number on it, instead of
    /// adjusting a running count.
    /// </summary>
    public void SetStarLineNum(StarEntity star)
    {
        if (!star.IsActive)
        {
            return;
        }
        var n = 0;
        if (StarWayLineDic.TryGetValue(star.IndexID, out var lines))
        {
            foreach (var line in lines)
            {
                if (line.IsStarLine(star, true))
                {
                    n++;
                }
            }
        }
        else
        {
            // A tower without a list, as before InitStarLine has run, is counted over the whole
            // registry. An existing but empty list does not come here and gives zero.
            foreach (var line in WayLineEntityList)
            {
                if (line.IsStarLine(star, true))
                {
                    n++;
                }
            }
        }
        star.SetLineNum(n);
    }

    public LineRendererEntity? GetLineObj(bool isBoth) =>
        LoadTemplateControl.I.GetEntityObject(isBoth ? BothWaysLineEntityID : LineEntityID)?.GetComponent<LineRendererEntity>();

    /// <summary>
    /// Gives a configured visual, or null for a tower paired with itself or when no entity is
    /// available.
    /// </summary>
    public LineRendererEntity? GetLineObj(StarEntity from, StarEntity to, bool isBoth)
    {
        if (from == to)
        {
            return null;
        }
        // Two directions are shown only between different camps; towers of one camp get the single
        // visual even when isBoth is set.
        var line = GetLineObj(isBoth && from.CampID != to.CampID);
        if (line is null)
        {
            return null;
        }
        var player = LevelControl.I.PlayerCampID;
        line.SetLine(from, to, LevelControl.I.GetCampColor(from.CampID), LevelControl.I.GetCampColor(to.CampID), from.CampID == player || to.CampID == player);
        return line;
    }

    // ----- rays -------------------------------------------------------------------------------------------------

    public bool GetRaycastHit(float x, float y, string layerName)
    {
        var camera = GameControl.I.GameCamera;
        if (!camera.IsAlive())
        {
            return false;
        }
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // A hit is left in TouchRaycastHit, which the next successful call overwrites, so read it
        // at once. A miss leaves the previous hit there; trust the return value, not the field.
        var n = Physics.RaycastNonAlloc(ray, hits, 1000f, Constant.Layers.GetLayerID(layerName));
        if (n == 0)
        {
            return false;
        }
        TouchRaycastHit = hits[0];
        // Only the ground layer updates the ground point, so testing for towers in the same move
        // does not disturb it.
        if (layerName == Constant.Layers.Scenes10)
        {
            HitPanelPos = TouchRaycastHit.Point;
        }
        return true;
    }

    public GameObject? GetRaycastHitGameObj(Vector3 from, Vector3 to, string layerName) =>
        Physics.Linecast(from, to, out var hit, Constant.Layers.GetLayerID(layerName)) ? hit.GameObject : null;

    // The capsule query fills this kept buffer (grown when it comes back full, so no collider is left out): the drag
    // preview asks on every pointer move. One per thread: it holds nothing past the caller's read.
    [ThreadStatic]
    private static Collider[]? capsuleHits;

    /// <summary>The colliders the capsule meets, in the kept buffer: read them before the next query.</summary>
    public static ReadOnlySpan<Collider> GetOverlapCapsuleGameObj(Vector3 from, Vector3 to, string layerName)
    {
        var layer = Constant.Layers.GetLayerID(layerName);
        while (true)
        {
            // Created here and not in an initializer, because an initializer on a thread-static
            // field runs for one thread only.
            capsuleHits ??= new Collider[32];
            var count = Physics.OverlapCapsuleNonAlloc(from, to, CapsuleRadius, capsuleHits, layer);
            // A full buffer cannot tell an exact fit from a cut-off result, so 32 hits in 32 slots
            // lead to a second query with 64. The larger buffer is kept.
            if (count < capsuleHits.Length)
            {
                return capsuleHits.AsSpan(0, count);
            }
            capsuleHits = new Collider[capsuleHits.Length * 2];
        }
    }

    /// <summary>
    /// True when any collider belongs to neither tower; an empty result means a free path.
    /// </summary>
    public static bool IsOverlapCapsuleOther(ReadOnlySpan<Collider> colliders, GameObject? a, GameObject? b)
    {
        foreach (var c in colliders)
        {
            // Compares the collider's own object, which works because towers carry their collider
            // on the root.
            var owner = Owner(c);
            if (owner != a && owner != b)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object a collider stands for: the tower root when the collider sits on one of its parts.</summary>
    private static GameObject Owner(Collider c) => c.GameObject;

    /// <summary>
    /// Picks by distance between object centres, skipping the start tower. The result can be an
    /// obstacle as well as a tower, since both use the layer, and is null when nothing else was
    /// met.
    /// </summary>
    public static GameObject? GetNearestStarEntity(ReadOnlySpan<Collider> colliders, GameObject starObj)
    {
        GameObject? best = null;
        var bestDistance = 1000f;
        var origin = starObj.Transform.Position;
        foreach (var c in colliders)
        {
            var owner = Owner(c);
            if (owner == starObj)
            {
                continue;
            }
            var d = Vector3.Distance(owner.Transform.Position, origin);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = owner;
            }
        }
        return best;
    }

    public void DrawCutLine(Vector3 point, bool show)
    {
        if (CutLine is null)
        {
            return;
        }
        // Lifted slightly so that the marker does not sit in the ground plane.
        CutLine.Transform.Position = point + new Vector3(0, 0.02f, 0);
        CutLine.SetActive(show);
    }

    /// <summary>
    /// Returns to the state with no gesture. It can be called at any time, even before the arrow
    /// and marker are loaded.
    /// </summary>
    public void ClearDrawLine()
    {
        isMoveing = false;
        TouchObj = null;
        TouchStar = null;
        endTouchObj = null;
        CutLine?.SetActive(false);
        DrawLine?.Clear();
    }

    // ----- per frame ----------------------------------------------------------------------------------------------

    public override void Updata(float elapsed, float realElapsed)
    {
        if (StopShip)
        {
            return;
        }
        // The shared step values are set before the loop, so a line that reads them during its
        // update gets this frame's numbers.
        GameTimeScale = ConfigMgr.gameTimeScale * elapsed;
        SoldierMoveUnit = Vector3.UnitZ * (GameTimeScale * ConfigMgr.shipTimeScale);
        // The meeting distance is never shorter than one frame's step: a step of 0.02 keeps 0.1,
        // while a step of 0.25 raises it to 0.25.
        ShipCollideDis = MathF.Max(0.1f, SoldierMoveUnit.Length());
        // Nothing called from this loop may add a line to the registry, because changing a list
        // during foreach throws.
        foreach (var line in WayLineEntityList)
        {
            line.Updata(GameTimeScale);
        }
    }

    // ----- touch --------------------------------------------------------------------------------------------------

    public void TouchBegin(float x, float y)
    {
        if (!CanDraw)
        {
            return;
        }
        // Towers are tested before the ground, since a ray through a tower can also meet the panel
        // behind it.
        if (GetRaycastHit(x, y, Constant.Layers.GamePlayer1))
        {
            TouchObj = TouchRaycastHit.GameObject;
            TouchStar = LevelControl.I.GetStarEntity(TouchObj);
            Fx.Sound(AudioDefine.startConect);
            // A drag needs a tower of the player's camp, not neutral camp 0, with room for another
            // line.
            if (TouchStar is { } star && star.CampID == LevelControl.I.PlayerCampID && star.CampID != 0 && star.IsAddLine)
            {
                startPos = endPos = star.StartPos + new Vector3(0, 0.02f, 0);
                isMoveing = true;
                Fx.Vibrate(50, 1);
                return;
            }
            // A press on a tower that cannot start a line ends here, so it does not turn into a
            // cutting swipe.
            if (TouchStar is not null)
            {
                TouchObj = null;
                TouchStar = null;
                return;
            }
            // Something on the tower layer that is no tower, such as an obstacle, is ignored and
            // the press may still begin a cut.
            TouchObj = null;
        }
        if (GetRaycastHit(x, y, Constant.Layers.Scenes10) && TouchRaycastHit.GameObject == WayPanelTrans)
        {
            // Start and end are set equal so that the first move cuts from the pressed point and
            // not from the end of an earlier gesture.
            startPos = endPos = HitPanelPos;
            isMoveing = true;
            DrawCutLine(startPos, false);
        }
    }

    public void TouchMove(float x, float y)
    {
        if (!CanDraw || !isMoveing)
        {
            return;
        }
        // When the pointer leaves the panel the move is skipped, and the next valid one continues
        // from the last good point.
        if (!GetRaycastHit(x, y, Constant.Layers.Scenes10) || TouchRaycastHit.GameObject != WayPanelTrans)
        {
            return;
        }
        lastPos = endPos;
        endPos = HitPanelPos;
        if (TouchObj is not null && TouchStar is not null)
        {
            Drag(x, y);
            return;
        }
        DrawCutLine(endPos, true);
        // Casting from the previous point to the new one catches lines that a fast swipe jumps
        // over: a move from x 0.2 to 0.8 still meets a line at 0.5. One move cuts at most one
        // line.
        if (GetRaycastHitGameObj(lastPos, endPos, Constant.Layers.GameNPC1) is { } hitObj
            && hitObj.GetComponent<LineRendererEntity>() is { } visual)
        {
            Fx.Sound(AudioDefine.lineoff01);
            Fx.Vibrate(50, 2);
            GetWayLineEntity(visual)?.RemoveLine(LevelControl.I.PlayerCampID);
        }
    }

    /// <summary>
    /// Chooses the link target and draws the arrow to match it. The capsule from the start tower
    /// finds what lies nearest on the way, and that decides which of the four outcomes below
    /// applies.
    /// </summary>
    private void Drag(float x, float y)
    {
        var start = TouchStar!;
        endTouchObj = null;
        if (GetRaycastHit(x, y, Constant.Layers.GamePlayer1) && LevelControl.I.GetStarEntity(TouchRaycastHit.GameObject) is { } under)
        {
            endTouchObj = under.StarObj;
        }
        var fingerOnTower = endTouchObj is not null;
        var end = fingerOnTower ? endTouchObj!.Transform.Position : endPos;
        var inWay = GetNearestStarEntity(GetOverlapCapsuleGameObj(start.StartPos, end, Constant.Layers.GamePlayer1), start.StarObj!);
        var draw = DrawLine;
        if (draw is null)
        {
            return;
        }
        // Nothing on the way: the arrow follows the pointer. With the pointer back on the start
        // tower the target is that tower, which SetStarLine rejects.
        if (inWay is null)
        {
            draw.DrawParaLine(true, null, startPos, endPos, PlayCampColor);
            return;
        }
        var wayStar = LevelControl.I.GetStarEntity(inWay);
        // The first thing met is the tower under the pointer, so the arrow snaps to its centre and
        // the target stands.
        if (fingerOnTower && inWay == endTouchObj)
        {
            draw.DrawParaLine(true, null, startPos, inWay.Transform.Position, PlayCampColor);
            return;
        }
        // Another tower comes first and can be reached, so it becomes the target. With A, B and C
        // in a row, dragging from A to C links A to B.
        if (wayStar is not null && ClearPath(start, wayStar))
        {
            endTouchObj = inWay;
            draw.DrawParaLine(true, inWay.Transform, startPos, inWay.Transform.Position, PlayCampColor);
            return;
        }
        // The way is blocked, for instance by an obstacle, so the target is dropped and the arrow
        // is drawn in its refused form.
        endTouchObj = null;
        draw.DrawParaLine(false, null, startPos, fingerOnTower ? end : endPos, PlayCampColor);
    }

    /// <summary>
    /// The drag capsule ended at the pointer, so the path to the intercepting tower is tested again
    /// between the two start points. GetWayLineEntity applies the same test before making a new
    /// line.
    /// </summary>
    private static bool ClearPath(StarEntity from, StarEntity to) =>
        !IsOverlapCapsuleOther(GetOverlapCapsuleGameObj(from.StartPos, to.StartPos, Constant.Layers.GamePlayer1), from.StarObj, to.StarObj);

    public void TouchEnd()
    {
        if (TouchObj is not null && endTouchObj is not null)
        {
            // Must come before the cleanup, because SetStarLine compares the start tower with
            // TouchStar, which ClearDrawLine sets to null.
            SetStarLine(TouchObj, endTouchObj);
        }
        ClearDrawLine();
    }

    /// <summary>The player's drag: from the tower the drag started on to the tower it points at.</summary>
    public void SetStarLine(GameObject startObj, GameObject endObj)
    {
        if (startObj == endObj)
        {
            return;
        }
        var level = LevelControl.I;
        var start = level.GetStarEntity(startObj);
        var end = level.GetStarEntity(endObj);
        // Checked again at release, as the tower may have lost its free line since the press.
        if (start is null || end is null || start != TouchStar || !start.IsAddLine)
        {
            return;
        }
        // A null line means that the path is blocked, and the release then passes without sound or
        // vibration.
        if (GetWayLineEntity(start, end) is { } line)
        {
            Fx.Sound(AudioDefine.lineon01);
            Fx.Vibrate(50, 2);
            line.AddLine(start, end);
        }
    }
}
