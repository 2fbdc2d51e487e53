/*
 * Holds the state of a battlefield node and the ordinary tower built on it, plus a small per-camp
 * tally record. Soldiers enter through ShipCollide, and time through Updata; both end in
 * ChangeScore, which in a tower settles the garrison, changes the camp if it is beaten, then
 * updates the grade, the configured timings and the label. Those timings depend on garrison and
 * line count, so whatever changes either must call RefreshStarInfo afterwards. Init must run
 * before a node is used and Clear before it is reused, since several timers are reset only by
 * Clear.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Config;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo.Battle;

/// <summary>
/// A node of the battlefield: a garrison that belongs to a camp, grows while it sends on no line, sends soldiers on
/// up to a count-dependent number of lines, receives arrivals as reinforcement or attack and carries status states.
/// </summary>
public class StarEntity
{
    public GameObject? StarObj;
    public StarType starType;
    public bool IsActive;
    public int IndexID;
    public int CampID;
    public StarInfoCfg starInfoCfg = new();
    public float SpawnTime;
    public int ScoreMaxNum;
    public int ScoreNum;
    public int LineNum;
    public int LineMaxNum;
    public Vector3 StartPos;
    public float StarRadius = 0.1f;
    /// <summary>
    /// Lines that have already taken a forwarded soldier in the current round; Tower.ShipCollide
    /// uses it to take turns between lines. It is not the list of lines leaving this node.
    /// </summary>
    public readonly List<WayLineEntity> WayLineEntityList = [];
    public BaseState baseState;
    public GameObject? ps_ice1;
    public Transform? tran_ice;

    /// <summary>
    /// Vertical scale of the ice, row by ShipID (1 to 3, less one) and column by grade. ShipID 2 at
    /// grade 2 reads row 1, column 2, which is 1.17.
    /// </summary>
    public static readonly float[,] iceHeight =
    {
        { 0.893f, 1.07f, 1.48f },
        { 0.893f, 1.0f, 1.17f },
        { 0.893f, 1.0f, 1.24f },
    };

    public bool IsMaxScore => ScoreNum >= ScoreMaxNum;

    /// <summary>
    /// LineMaxNum is recomputed from the garrison, so losing soldiers can turn this false with no
    /// new line added.
    /// </summary>
    public bool IsAddLine => LineNum < LineMaxNum;

    /// <summary>
    /// The lower bound belongs to the higher grade: 9 gives 0, 10 and 29 give 1, 30 gives 2.
    /// </summary>
    public static int GetGradeByScore(int score) => score < 10 ? 0 : score < 30 ? 1 : 2;

    /// <summary>
    /// Leaves CampID, StarObj and starType alone; Tower.Init sets them after calling this.
    /// </summary>
    public virtual void Init(int id, StarInfoCfg record)
    {
        IsActive = true;
        IndexID = id;
        starInfoCfg = record;
        StartPos = MathTool.GetVector3ByVector3Int(record.pos, Constant.Global.FloatToIntSite);
        LineNum = 0;
        ScoreNum = Math.Max(0, record.StartScore);
        ScoreMaxNum = ConfigMgr.Instance.GetDispatchMaxScoreNum(record.DispathchID);
        baseState = BaseState.Normal;
    }

    public virtual void SetLineNum(int n)
    {
        LineNum = n;
        RefreshStarInfo();
    }

    /// <summary>
    /// Looks up spawn interval and line limit for the present garrison and line count. Both are
    /// cached values, stale after a change to ScoreNum or LineNum until this runs.
    /// </summary>
    public virtual void RefreshStarInfo()
    {
        var config = ConfigMgr.Instance;
        SpawnTime = config.GetDispatchShipTime(starInfoCfg.DispathchID, ScoreNum, LineNum);
        LineMaxNum = config.GetDispatchLineNum(starInfoCfg.DispathchID, ScoreNum);
    }

    public virtual void GetSupportSoldier()
    {
    }

    public virtual void Clear()
    {
        StarObj?.SetActive(false);
        StarObj = null;
        IsActive = false;
        LineNum = 0;
        WayLineEntityList.Clear();
        StopIceEffect();
    }

    /// <summary>
    /// Plain form: the garrison stops at 0, has no upper limit here, and the camp stays as it is
    /// whatever keepCamp says. Tower overrides this with capture and a maximum.
    /// </summary>
    public virtual void ChangeScore(int campID, int delta, bool keepCamp)
    {
        if (campID != CampID)
        {
            Fx.Effect(Constant.EffectID.YellowShorten, StartPos + new Vector3(0, 0.258f, 0));
        }
        ScoreNum = Math.Max(0, ScoreNum + delta);
        LevelControl.I.DealStarCampInfo(true, true);
        RefreshStarInfo();
    }

    public virtual void Updata(float dt, float realDt)
    {
    }

    public virtual void PlayIceEffect() => ps_ice1?.SetActive(true);

    public void StopIceEffect() => ps_ice1?.SetActive(false);

    public void PlayIceEffect2()
    {
        StopIceEffect();
        Fx.Effect(206, StartPos);
    }

    /// <summary>A soldier reached this tower (the boss form: attack or reinforcement only).</summary>
    public virtual void ShipCollide(ShipEntity ship)
    {
        // A friend adds its Reinforce, anyone else takes away its Occupy; the two values come from
        // the soldier's own configuration row.
        ChangeScore(ship.CampID, ship.CampID == CampID ? ship.Reinforce : -ship.Occupy, false);
        ship.Clear(true);
    }

    /// <summary>
    /// Takes a soldier of this node's type and camp from the level control and stamps it with this
    /// node's index, which ShipCollide later compares to recognise a soldier back at its origin.
    /// </summary>
    public ShipEntity GetShipEntity()
    {
        var ship = LevelControl.I.GetEmptyShipEntity(starInfoCfg.ShipID, CampID);
        ship.StarIndexID = IndexID;
        return ship;
    }
}

/// <summary>An ordinary tower: growth, grades, capture, forwarding by a full tower, its label and state markers.</summary>
public sealed class Tower : StarEntity
{
    public StarCanvasEntity? StarCanva;
    public float AddScoreTime;
    /// <summary>
    /// Time gathered towards the next soldier. It pauses, without being reset, while a line is
    /// open, so growth resumes where it stopped.
    /// </summary>
    public float TampAddScoreTime;
    /// <summary>
    /// Shared by the Rain and Fire states as their one-second damage clock.
    /// </summary>
    public float time_rain;
    public static readonly Vector3 StarCanvasUIincrement = new(0, 0.3f, 0);
    public GameObject? tran_upgrade;
    public GameObject? tran_isDuzzy;
    public GameObject? go_groud;
    public GameObject? go_boss1_6;
    public GameObject? go_rain;
    public int grade;

    /// <summary>Whether the tower grows by itself; set by <see cref="Init"/>, cleared by the tutorial's Reinforce stage.</summary>
    public bool IsAutoAddScore = true;
    public readonly List<GameObject> list_obj_grade = [];
    /// <summary>
    /// Clock second up to and including which capture sounds are muted.
    /// </summary>
    public long ChangeCampTimestamp;
    public float time_stateTime;

    /// <summary>
    /// The order matters: the base sets garrison and position, ChangeCamp then fetches StarObj, and
    /// only after that can the child lookups find anything.
    /// </summary>
    public override void Init(int id, StarInfoCfg record)
    {
        base.Init(id, record);
        starType = StarType.Tower;
        time_stateTime = 0;
        IsAutoAddScore = true;
        ChangeCamp(record.CampID, true);
        // Set directly rather than through CheckGradeChange, so a tower that starts large plays no
        // upgrade effect.
        grade = GetGradeByScore(ScoreNum);
        go_groud = Child("VY4_DK");
        var variant = GameControl.GroundVariant(LevelControl.I.CurLevel);
        go_groud?.SetActive(variant is 0 or 3);
        InitBastionGrade();
        RefreshStarInfo();
        ps_ice1 = Child("vymo_effect_ice_01");
        tran_ice = ps_ice1?.Transform.Find("iceRoot");
        tran_upgrade = Child("vymo_effect_X2/DH");
        tran_isDuzzy = Child("vymo_effect_boss02_04");
        go_boss1_6 = Child("vymo_effect_boss01_06");
        go_rain = Child("VY4_daoju01");
        StopIceEffect();
        tran_upgrade?.SetActive(false);
        tran_isDuzzy?.SetActive(false);
        go_boss1_6?.SetActive(false);
        go_rain?.SetActive(false);
    }

    /// <summary>
    /// Gives null when the tower object or the child is absent, which is why the markers are used
    /// with null checks throughout.
    /// </summary>
    private GameObject? Child(string path) => StarObj?.Transform.Find(path)?.GameObject;

    /// <summary>
    /// Relies on child order: the first three children are the looks for grades 0, 1 and 2. With
    /// fewer children, a grade that has none shows no model.
    /// </summary>
    private void InitBastionGrade()
    {
        list_obj_grade.Clear();
        if (StarObj is null)
        {
            return;
        }
        for (var i = 0; i < 3 && i < StarObj.Transform.ChildCount; i++)
        {
            list_obj_grade.Add(StarObj.Transform.GetChild(i).GameObject);
        }
        ShowGrade();
    }

    private void ShowGrade()
    {
        for (var i = 0; i < list_obj_grade.Count; i++)
        {
            list_obj_grade[i].SetActive(i == grade);
        }
    }

    public override void RefreshStarInfo()
    {
        base.RefreshStarInfo();
        AddScoreTime = ConfigMgr.Instance.GetDispatchAddScoreTime(starInfoCfg.DispathchID, ScoreNum);
    }

    public override void SetLineNum(int n)
    {
        base.SetLineNum(n);
        RefreshStarCanvas(false);
    }

    /// <summary>
    /// Sums growth and state damage into one step per frame. With one soldier grown and a hit of 3
    /// in the same frame, the garrison changes by -2.
    /// </summary>
    public override void Updata(float dt, float realDt)
    {
        var step = 0;
        // Growth needs no outgoing line, no ice and a camp other than 0.
        if (IsAutoAddScore && LineNum == 0 && baseState != BaseState.Ice && CampID != 0)
        {
            TampAddScoreTime += dt;
            if (TampAddScoreTime >= AddScoreTime)
            {
                step = 1;
                // Subtracting instead of zeroing keeps the surplus time, so growth does not drift
                // with the frame rate; one call still adds at most one soldier.
                TampAddScoreTime -= AddScoreTime;
            }
        }
        if (baseState == BaseState.Rain)
        {
            time_rain += dt;
            if (time_rain >= 1f)
            {
                // The cast drops any fraction of the hit.
                step -= (int)GameControl.I.boss3Skill1Hit;
                time_rain -= 1f;
            }
        }
        else if (baseState == BaseState.Fire)
        {
            time_rain += dt;
            if (time_rain >= 1f)
            {
                step -= (int)GameControl.I.boss1Skill1Hit;
                time_rain -= 1f;
            }
        }
        // Passing the tower's own camp avoids the hit effect, and keepCamp true means state damage
        // can empty the tower but never hand it over. A step of 0 returns at once.
        ChangeScore(CampID, step, true);
        time_stateTime += dt;
        if (time_stateTime > 0.2f)
        {
            time_stateTime -= 0.2f;
            SetTowerStateShow();
        }
    }

    /// <summary>
    /// Applies a signed change to the garrison. When it no longer stays above 0, keepCamp decides
    /// between an empty tower of the same camp and a capture by campID.
    /// </summary>
    public override void ChangeScore(int campID, int delta, bool keepCamp)
    {
        if (delta == 0)
        {
            return;
        }
        if (campID != CampID)
        {
            Fx.Effect(Constant.EffectID.YellowShorten, StartPos + new Vector3(0, 0.258f, 0));
        }
        var result = ScoreNum + delta;
        if (result > 0)
        {
            ScoreNum = Math.Min(result, ScoreMaxNum);
        }
        else if (keepCamp)
        {
            ScoreNum = 0;
        }
        else
        {
            // The attacker keeps what was left over: garrison 3 hit by 5 gives -2, so the new camp
            // starts with 2. An exact 0 also captures. The score is stored before ChangeCamp
            // because that refreshes the label and announces the capture.
            ScoreNum = -result;
            ChangeCamp(campID, false);
        }
        CheckGradeChange();
        LevelControl.I.DealStarCampInfo(true, true);
        RefreshStarInfo();
        RefreshStarCanvas(false);
    }

    public override void ShipCollide(ShipEntity ship)
    {
        // A full tower cannot absorb a friend, so it passes the soldier on. Each such arrival
        // costs one Voyage: a soldier with 2 is forwarded once, one with 1 ends here without
        // adding to the garrison.
        if (IsMaxScore && ship.CampID == CampID)
        {
            ship.Voyage--;
            if (ship.StarIndexID != IndexID && ship.Voyage > 0)
            {
                var lines = WayLineControl.I.GetStarAllLine(this);
                if (lines.Count > 0)
                {
                    // Picks the first line not yet used in this round. With lines A and B, three
                    // soldiers go A, B, A: the third finds both used, so the list is emptied and
                    // starts again.
                    WayLineEntity? next = null;
                    foreach (var line in lines)
                    {
                        if (!WayLineEntityList.Contains(line))
                        {
                            next = line;
                            break;
                        }
                    }
                    if (next is null)
                    {
                        WayLineEntityList.Clear();
                        next = lines[0];
                    }
                    WayLineEntityList.Add(next);
                    next.AddShip(this, ship);
                    // Returns without clearing the soldier, because it goes on walking along the
                    // chosen line.
                    return;
                }
                WayLineEntityList.Clear();
            }
            ship.Clear(true);
            return;
        }
        ChangeScore(ship.CampID, ship.CampID == CampID ? ship.Reinforce : -ship.Occupy, false);
        ship.Clear(true);
    }

    /// <summary>Sound of a capture at most once per clock second per tower.</summary>
    public void ChangeCamp(int newCamp, bool isInit)
    {
        var old = CampID;
        var player = LevelControl.I.PlayerCampID;
        var concerned = newCamp == player || old == player;
        if (!isInit)
        {
            // Done while CampID still names the old owner, before the new one is written.
            LevelControl.I.RemoveStarAllLine(this);
        }
        CampID = newCamp;
        if (isInit)
        {
            StarObj?.SetActive(false);
            StarObj = LevelControl.I.GetTowerObj(newCamp, starInfoCfg);
        }
        else
        {
            // A capture recolours the same object instead of fetching another, so the grade and
            // marker references taken in Init stay valid.
            LevelControl.I.SetTowerObjColor(StarObj, newCamp);
        }
        if (StarObj is not null)
        {
            starInfoCfg.SetTransform(StarObj.Transform, new Vector3(0, -135, 0));
        }
        StarRadius = 0.1f;
        if (old != newCamp && !isInit)
        {
            var now = Fx.NowSeconds();
            // A capture at second 100 stores 101, so captures during 100 and 101 are silent and
            // one at 102 may sound. Captures that do not involve the player also start this pause.
            if (ChangeCampTimestamp < now)
            {
                if (concerned)
                {
                    Fx.Sound(newCamp == player ? AudioDefine.occupy01 : AudioDefine.occupy02);
                }
                ChangeCampTimestamp = now + 1;
            }
            // Listeners see the new camp and garrison, but grade and timings are still the old
            // ones; ChangeScore updates those after this method returns.
            MsgDispatcher.SendMessage(Constant.Event.StarOccupy, this);
            // Ice ends only when the player takes the tower; dizziness, rain and fire end only
            // when another camp does. In the remaining cases the state carries over to the new
            // owner.
            if (newCamp == player && baseState == BaseState.Ice)
            {
                baseState = BaseState.Normal;
                Fx.Sound(AudioDefine.iceAttack2);
                PlayIceEffect2();
            }
            else if (newCamp != player && baseState is BaseState.Dizzy or BaseState.Rain or BaseState.Fire)
            {
                baseState = BaseState.Normal;
            }
        }
        RefreshStarCanvas(true);
        if (!isInit)
        {
            LevelControl.I.DealStarCampInfo(true, false);
        }
    }

    public void CheckGradeChange()
    {
        var g = GetGradeByScore(ScoreNum);
        if (g == grade)
        {
            return;
        }
        // Effects and sound mark a rise only; a drop just swaps the model.
        if (g > grade)
        {
            var at = StartPos + new Vector3(0, 0.258f, 0);
            Fx.Effect(Constant.EffectID.BlueShorten, at);
            Fx.Effect(Constant.EffectID.RedShorten, at);
            Fx.Sound(AudioDefine.UpGrade);
        }
        grade = g;
        ShowGrade();
    }

    /// <summary>
    /// Adds 2 to a tower of the player and takes 2 from any other, within 0 and the maximum. It
    /// bypasses ChangeScore, so a tower with 1 left falls to 0 but keeps its camp, and the refresh
    /// steps are repeated here.
    /// </summary>
    public override void GetSupportSoldier()
    {
        if (CampID == LevelControl.I.PlayerCampID)
        {
            ScoreNum = Math.Min(ScoreMaxNum, ScoreNum + 2);
            Fx.Effect(205, StartPos);
            Fx.Sound(AudioDefine.game_support_recover);
        }
        else
        {
            ScoreNum = Math.Max(0, ScoreNum - 2);
            Fx.Effect(204, StartPos);
            Fx.Sound(AudioDefine.game_support_hit);
        }
        CheckGradeChange();
        LevelControl.I.DealStarCampInfo(true, true);
        RefreshStarInfo();
        RefreshStarCanvas(false);
    }

    public override void PlayIceEffect()
    {
        base.PlayIceEffect();
        if (tran_ice is not null)
        {
            var s = tran_ice.LocalScale;
            var row = Math.Clamp(starInfoCfg.ShipID, 1, 3) - 1;
            // Only the height changes. The clamps keep both indexes inside the table for ShipIDs
            // outside 1 to 3.
            tran_ice.LocalScale = new Vector3(s.X, iceHeight[row, Math.Clamp(grade, 0, 2)], s.Z);
        }
    }

    /// <summary>
    /// Polled from Updata about every 0.2 seconds rather than set on each change, so a marker can
    /// lag slightly behind its state.
    /// </summary>
    public void SetTowerStateShow()
    {
        var mine = CampID == LevelControl.I.PlayerCampID;
        SetActive(tran_upgrade, LevelControl.I.isInUpgrade && mine);
        SetActive(go_rain, baseState == BaseState.Rain && mine);
        SetActive(go_boss1_6, baseState == BaseState.Fire && (mine || CampID == 0));
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }

    public void SetDizzyEffectShow(bool show) => tran_isDuzzy?.SetActive(show);

    public void RefreshStarCanvas(bool setColour)
    {
        // Also drops a label that was deactivated elsewhere, so the tower does not keep writing to
        // it.
        if (StarCanva is not { IsActive: true } label)
        {
            StarCanva = null;
            return;
        }
        label.SetScoreNum(ScoreNum, IsMaxScore);
        label.SetLineNum(LineNum, LineMaxNum);
        if (setColour)
        {
            label.SetShipType(LevelControl.I.GetCampColor(CampID), ConfigMgr.Instance.GetShipType(starInfoCfg.ShipID));
        }
    }

    public void SetTowerCanvas(StarCanvasEntity label)
    {
        // Releases the previous label first, so that a tower has one at a time.
        StarCanva?.Clear();
        StarCanva = label;
        label.IniSetPos(StartPos + StarCanvasUIincrement, StarObj?.Transform.LocalScale ?? Vector3.One, grade);
        RefreshStarCanvas(true);
    }

    public void SetColorAgain() => LevelControl.I.SetTowerObjColor(StarObj, CampID);

    public override void Clear()
    {
        // Forgets StarObj, but the marker references remain, so they can still be switched off
        // below.
        base.Clear();
        StarCanva?.Clear();
        StarCanva = null;
        TampAddScoreTime = 0;
        time_rain = 0;
        baseState = BaseState.Normal;
        grade = 0;
        list_obj_grade.Clear();
        time_stateTime = 0;
        tran_upgrade?.SetActive(false);
        tran_isDuzzy?.SetActive(false);
        go_boss1_6?.SetActive(false);
        go_rain?.SetActive(false);
    }
}

/// <summary>One camp's tally: towers and soldiers held, and its row on the strength bar.</summary>
public sealed class StarCampInfo
{
    public bool IsActive;
    /// <summary>
    /// -1 means unassigned, for the camp as well, where 0 is a real value.
    /// </summary>
    public int Index = -1;
    public int CampID = -1;
    public Color CampColor;
    public int StarNum;
    public int SumScore;

    /// <summary>
    /// Starts both tallies from zero, so counting has to follow this call.
    /// </summary>
    public void Init(int index, int campID, Color colour)
    {
        Index = index;
        CampID = campID;
        CampColor = colour;
        IsActive = true;
        StarNum = 0;
        SumScore = 0;
    }

    public void Clear()
    {
        IsActive = false;
        Index = -1;
        CampID = -1;
        StarNum = 0;
        SumScore = 0;
    }
}
