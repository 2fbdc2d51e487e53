/*
 * Drives a saved step counter from 1 to 6 and turns it into what the battle screen shows. OnInit
 * loads and range-checks the record, then subscribes three handlers that advance the counter when
 * a fighter is created, moved or merged, while FightOver makes the first advance. CheckGuideGameUI
 * only reads the counter and sets buttons and finger to match, so it can be called again whenever
 * the screen needs redrawing. Changes stay in Data until OnSave writes them out, and OnRelease
 * undoes the subscriptions.
 */
using System.Numerics;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.Guide;

/// <summary>
/// These numbers are what the record stores, and the code compares them with &lt; and &gt;, so
/// renumbering or reordering would change the meaning of existing saves.
/// </summary>
public enum GuideStep
{
    Start = 1,
    Purchase_UnMoveCharacter = 2,
    Move_MoveCharacter = 3,
    Purchase_MoveCharacter = 4,
    Compound_MoveCharacter = 5,
    End = 6,
}

/// <summary>The saved guide record.</summary>
public sealed class GuideData
{
    /// <summary>
    /// A plain integer, so a saved value can lie outside GuideStep; OnInit brings it into range. A
    /// new record begins at 1, which is Start.
    /// </summary>
    public int guideStep = 1;
    public bool isGuideSupply;
    public bool isGuideBag;
}

public static class GuideConst
{
    public static readonly Vector2 GuideArrowSize = new(72, 86);
    public static readonly GridIndex GuideMoveEnd = new(0, 2);
    public const float GuideAnimaTime = 1f;
}

/// <summary>
/// The six-step guide of a new player's first levels: which buttons of the battle screen show, where the finger
/// points, and the step moves on with the game's messages (buy, move, merge, fight over).
/// </summary>
[ModelRegister("kelpo", false)]
public sealed class GuideManager : DataManagerBase
{
    /// <summary>
    /// Held in fields so that OnRelease passes the dispatcher the same delegates OnInit registered.
    /// </summary>
    private MsgDispatcher.EventHandler? create, compound, move;

    /// <summary>
    /// Looked up by type on each access and null when no such manager is registered, so callers
    /// have to handle null.
    /// </summary>
    public static GuideManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(GuideManager)) as GuideManager;

    public GuideData Data { get; private set; } = new();

    public override void OnInit()
    {
        Data = ReadLocalRecord<GuideData>() ?? new GuideData();
        if (Data.guideStep < (int)GuideStep.Start || Data.guideStep > (int)GuideStep.End)
        {
            // Clamps to the nearest valid step: 0 becomes 1 (Start) and 9 becomes 6 (End). The log
            // line comes before the assignment so that it still shows the bad value.
            var mended = Math.Clamp(Data.guideStep, (int)GuideStep.Start, (int)GuideStep.End);
            CLog.Error($"存档[GuideManager] guideStep = {Data.guideStep} 不合法，读作 {mended}");
            Data.guideStep = mended;
        }
        create = Character_Create;
        compound = Character_Compound;
        move = Character_Move;
        MsgDispatcher.AddEventListener(GlobalEventType.Character_Create, create);
        MsgDispatcher.AddEventListener(GlobalEventType.Character_Compound, compound);
        MsgDispatcher.AddEventListener(GlobalEventType.Character_Move, move);
    }

    public override void OnRelease()
    {
        // Relies on OnInit having run, since the three delegates are null until then.
        MsgDispatcher.RemoveEventListener(GlobalEventType.Character_Create, create!);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Character_Compound, compound!);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Character_Move, move!);
    }

    public override void OnSave() => SaveLocalData(Engine.JsonRecord.ToJson(Data));

    /// <summary>True when no guide is running: no fresh player's restrictions apply (also without a manager).</summary>
    public static bool IsOver => Instance?.IsGuideOver ?? true;

    /// <summary>
    /// Within the valid range only End (6) passes; a guide waiting for the merge at step 5 still
    /// counts as running.
    /// </summary>
    public bool IsGuideOver => Data.guideStep > (int)GuideStep.Compound_MoveCharacter;

    public GuideStep CurrentGuideStep
    {
        get => (GuideStep)Math.Min(Data.guideStep, (int)GuideStep.End);
        set => Data.guideStep = (int)value;
    }

    public bool IsGuideSupply
    {
        get => Data.isGuideSupply;
        set => Data.isGuideSupply = value;
    }

    /// <summary>True when the bag hint was shown before; the first call marks it shown and answers false.</summary>
    public bool GuideBag
    {
        get
        {
            if (Data.isGuideBag)
            {
                return true;
            }
            Data.isGuideBag = true;
            return false;
        }
    }

    /// <summary>
    /// Moves Start on to the first purchase and does nothing at any other step. It does not redraw
    /// the screen; that needs a CheckGuideGameUI call.
    /// </summary>
    public void FightOver()
    {
        if (Data.guideStep == (int)GuideStep.Start)
        {
            Data.guideStep = (int)GuideStep.Purchase_UnMoveCharacter;
        }
    }

    /// <summary>
    /// Expects exactly one argument, a CharacterType, and ignores anything else. The bought type
    /// decides the new step, not the current one: at any step from 1 to 5 an UnMovableAttacker sets
    /// step 3 and a MovableAttacker sets step 5.
    /// </summary>
    private void Character_Create(object?[]? args)
    {
        if (Data.guideStep > (int)GuideStep.Compound_MoveCharacter || args is not { Length: 1 } || args[0] is not CharacterType type)
        {
            return;
        }
        if (type == CharacterType.UnMovableAttacker)
        {
            Data.guideStep = (int)GuideStep.Move_MoveCharacter;
            // If a movable fighter already stands on the goal cell (0, 2), there is nothing left
            // to drag there, so the move step is completed at once. Character_Move does not read
            // its arguments, which is why null will do, and it updates the screen itself.
            var onTarget = FightControl.I.GetCharacterByGrid(GuideConst.GuideMoveEnd);
            if (onTarget is not null && onTarget.CharacterConfig.type == (int)CharacterType.MovableAttacker)
            {
                Character_Move(null);
                return;
            }
            CheckGuideGameUI();
        }
        else if (type == CharacterType.MovableAttacker)
        {
            Data.guideStep = (int)GuideStep.Compound_MoveCharacter;
            CheckGuideGameUI();
        }
    }

    /// <summary>
    /// Any move completes step 3; the destination is not checked. Unlike the other handlers it does
    /// not call CheckGuideGameUI, which at step 4 would hide the start button: here that button is
    /// shown, and the step 4 layout appears at the next CheckGuideGameUI call.
    /// </summary>
    private void Character_Move(object?[]? args)
    {
        if (Data.guideStep != (int)GuideStep.Move_MoveCharacter)
        {
            return;
        }
        Data.guideStep = (int)GuideStep.Purchase_MoveCharacter;
        if (GameUI.Current is { IsClosed: false } ui)
        {
            ui.SetGuideFingerAnima(false);
            ui.objStart.SetActive(true);
            ui.btnStart.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// A merge ends the guide from whatever step it is on, skipping those between. Once at End,
    /// later merges change nothing.
    /// </summary>
    private void Character_Compound(object?[]? args)
    {
        if (Data.guideStep < (int)GuideStep.End)
        {
            Data.guideStep = (int)GuideStep.End;
            CheckGuideGameUI();
        }
    }

    /// <summary>Shows the current step on the battle screen (nothing while it is not open).</summary>
    public void CheckGuideGameUI()
    {
        if (GameUI.Current is not { IsClosed: false } ui || ui.Root is null)
        {
            return;
        }
        switch (CurrentGuideStep)
        {
            case GuideStep.Start:
                ui.btnAddMove_Gold.GameObject.SetActive(false);
                ui.btnAddUnMove_Gold.GameObject.SetActive(false);
                ui.HideVideoBuy();
                ui.SetGuideActive(false);
                break;
            case GuideStep.Purchase_UnMoveCharacter:
                // With the start button hidden, the one gold purchase shown is the way forward;
                // steps 4 and 5 hide it for the same reason.
                ui.btnStart.GameObject.SetActive(false);
                ui.btnAddMove_Gold.GameObject.SetActive(false);
                ui.HideVideoBuy();
                ui.btnAddUnMove_Gold.GameObject.SetActive(true);
                ui.SetGuideActive(true, GetGuideFingerPos(ui, ui.BtnAddUnMove_Gold));
                break;
            case GuideStep.Move_MoveCharacter:
                ui.btnAddMove_Gold.GameObject.SetActive(false);
                ui.btnAddUnMove_Gold.GameObject.SetActive(false);
                ui.HideVideoBuy();
                ui.SetGuideFingerAnima(true);
                break;
            case GuideStep.Purchase_MoveCharacter:
                ui.btnStart.GameObject.SetActive(false);
                ui.btnAddUnMove_Gold.GameObject.SetActive(false);
                ui.HideVideoBuy();
                ui.btnAddMove_Gold.GameObject.SetActive(true);
                ui.SetGuideActive(true, GetGuideFingerPos(ui, ui.BtnAddMove_Gold));
                break;
            case GuideStep.Compound_MoveCharacter:
                ui.btnStart.GameObject.SetActive(false);
                ui.HideVideoBuy();
                ui.SetGuideFingerAnima(true);
                break;
            default:
                // Reached at End: brings back the start button that steps 2, 4 and 5 hide and
                // stops the finger animation. The buy buttons are left as they are.
                ui.btnStart.GameObject.SetActive(true);
                ui.SetGuideFingerAnima(false);
                break;
        }
    }

    /// <summary>The finger's point for a button: its place on the screen root plus 0.3 x (width - height).</summary>
    public static Vector2 GetGuideFingerPos(GameUI ui, Engine.RectTransform rect)
    {
        var pos = GameDefine.WorldPosToUI(rect);
        var size = rect.Rect.Size;
        // Height is negated, so the point shifts right and down: a 200 x 100 button gives an
        // offset of (60, -30).
        return pos + (0.3f * new Vector2(size.X, -size.Y));
    }
}
