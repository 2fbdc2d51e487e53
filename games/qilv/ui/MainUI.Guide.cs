/*
 * Drives the tutorial finger on the first two levels. LevelStartGuide starts it: level 1 runs a
 * short routine that points at the door, level 2 only sets guideStep and waits for a message. The
 * later steps come as messages hooked up in ListenGuide, and each step checks the level and its
 * own flag, or guideStep, before it moves the finger. All steps share one finger image, so each
 * new animation first kills the tweens of the one before.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;

namespace Proj_qilv.UI.MainMenu;

/// <summary>The first two levels' pointing finger: fridge, drawer, basket, drag, recall (level 1); the row slide (level 2).</summary>
public sealed partial class MainUI
{
    public enum GuideStep
    {
        None = 0,
        ClickGuide = 1,
        SliderGuide = 2,
    }

    /// <summary>
    /// Gates the row slide of level 2: SliderItemGroup needs SliderGuide here, and None turns its
    /// messages into no-ops. The steps of level 1 go by the flags below instead.
    /// </summary>
    public GuideStep guideStep;
    public bool isPutOutGridGuideComplete;
    public bool isClickItemGroupGuideComplete;
    public bool isSliderGridGuideComplete;
    public bool isClickRecallGuide;
    public bool isSliderRecallGuideComplete;

    private static bool OnLevel1 => LevelControl.I.GetCurrentLevel == 1;

    /// <summary>
    /// Registers through Listen, so OnDispose removes these handlers with the others. The
    /// completion messages count on level 1 alone, which keeps play on later levels from marking
    /// steps as done.
    /// </summary>
    private void ListenGuide()
    {
        Listen(GlobalEventType.PutOutGridGuide, _ => PutOutGridGuide());
        Listen(GlobalEventType.PutOutGridGuideComplete, _ => { if (OnLevel1) { isPutOutGridGuideComplete = true; } });
        Listen(GlobalEventType.ClickItemGroupGuide, _ => ClickItemGroupGuide());
        Listen(GlobalEventType.ClickItemGroupGuideComplete, _ => { if (OnLevel1) { isClickItemGroupGuideComplete = true; } });
        Listen(GlobalEventType.SlideGridGuide, _ => SlideGridGuide());
        Listen(GlobalEventType.SliderGridGuideComplete, _ => { if (OnLevel1) { isSliderGridGuideComplete = true; } });
        Listen(GlobalEventType.ClickRecallGuide, _ => { if (OnLevel1) { UpdateManager.Instance.StartRoutine(ClickRecallGuide()); } });
        Listen(GlobalEventType.SliderRecallGuide, _ => SliderRecallGuide());
        Listen(GlobalEventType.SliderRecallGuideComplete, _ => SliderRecallGuideComplete());
        Listen(GlobalEventType.SliderItemGroup, _ => SliderItemGroup());
        Listen(GlobalEventType.SliderItemGroupComplete, _ => SliderItemGroupComplete());
        Listen(GlobalEventType.SetFingerActive, _ => imgFinger.GameObject.SetActive(false));
    }

    private void LevelStartGuide()
    {
        switch (LevelControl.I.GetCurrentLevel)
        {
            case 2:
                guideStep = GuideStep.SliderGuide;
                break;
            case 1:
                UpdateManager.Instance.StartRoutine(OpenFridgeGuide());
                break;
            default:
                // A step left over from level 2 is ended here, and the finger is touched only if
                // there was one.
                if (guideStep != GuideStep.None)
                {
                    guideStep = GuideStep.None;
                    StopFinger();
                }
                break;
        }
    }

    /// <summary>
    /// Called when level 1 is restarted, so that its steps can be shown again from the beginning.
    /// </summary>
    private void ResetGuideFlags() =>
        isSliderRecallGuideComplete = isPutOutGridGuideComplete = isClickItemGroupGuideComplete = isSliderGridGuideComplete = isClickRecallGuide = false;

    /// <summary>Where the finger should point for a scene object: the centre of its box collider's bounds.</summary>
    private bool FingerPlace(Component? target, out Vector2 place)
    {
        // Goes from world to screen to this window's own rectangle. With no camera, collider or
        // rectangle it returns false and a zero place, which callers must not use.
        place = default;
        var camera = MoveControl.Instance?.main_camera;
        var collider = target?.GetComponent<BoxCollider>();
        if (camera is null || collider is null || rectTransform is null)
        {
            return false;
        }
        var screen = camera.WorldToScreenPoint(collider.Bounds.Center);
        return UIGeometry.ScreenPointToLocalPointInRectangle(rectTransform, new Vector2(screen.X, screen.Y), Windows.UICamera, out place);
    }

    /// <summary>
    /// The finger is shown even when no place is found; it then pulses where it last stood.
    /// </summary>
    private void PointAt(Component? target, Vector2 offset)
    {
        if (FingerPlace(target, out var place))
        {
            imgFinger.GetComponent<RectTransform>()!.AnchoredPosition = place + offset;
        }
        imgFinger.GameObject.SetActive(true);
        Pulse();
    }

    private void Pulse()
    {
        var t = imgFinger.Transform;
        // The pulse is a tween of the transform and the slide one of the rectangle, so both
        // targets are killed. The scale then returns to one, or a pulse cut off halfway would
        // leave a larger size to start from.
        Tweens.Kill(t);
        Tweens.Kill(imgFinger.GetComponent<RectTransform>()!);
        t.LocalScale = Vector3.One;
        t.TweenScale(1.2f, 0.5f).SetDelay(0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    private void SlideFinger(Vector2 from, Vector2 to)
    {
        var rect = imgFinger.GetComponent<RectTransform>()!;
        Tweens.Kill(rect);
        Tweens.Kill(imgFinger.Transform);
        imgFinger.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = from;
        imgFinger.GameObject.SetActive(true);
        // Restart jumps back to the start after each one-second pass, so the finger shows a single
        // direction of drag.
        rect.TweenAnchorPos(to, 1f).SetLoops(-1, LoopType.Restart);
    }

    private void StopFinger()
    {
        Tweens.Kill(imgFinger.Transform);
        Tweens.Kill(imgFinger.GetComponent<RectTransform>()!);
        imgFinger.Transform.LocalScale = Vector3.One;
        imgFinger.GameObject.SetActive(false);
    }

    private IEnumerator OpenFridgeGuide()
    {
        // The door depends on the flow: the fridge's door or the cabinet's mirror. Any missing
        // link in the chain gives null, which PointAt accepts.
        yield return new WaitForSeconds(0.3f);
        var fridgeGo = SceneObjFinder.Instance?.fridgeGo;
        Component? door = ProcessControl.I.ABProcess_IsFridge()
            ? fridgeGo?.GetComponentInChildren<FridgeAni>()?.FridegDoor?.Transform
            : fridgeGo?.GetComponentInChildren<CabinetAni>()?.Mirror?.Transform;
        PointAt(door, Vector2.Zero);
    }

    /// <summary>The finger is on screen (tests and the tour read it).</summary>
    public bool IsFingerShown => imgFinger.GameObject.ActiveSelf;

    private void PutOutGridGuide()
    {
        if (!OnLevel1 || isPutOutGridGuideComplete)
        {
            return;
        }
        PointAt(SceneObjFinder.Instance?.fridgeGo?.GetComponentInChildren<GridEntity>(), Vector2.Zero);
    }

    private void ClickItemGroupGuide()
    {
        if (!OnLevel1 || isClickItemGroupGuideComplete)
        {
            return;
        }
        PointAt(MoveControl.Instance?.items?.GameObject.GetComponentInChildren<ItemGroupEntity>(), Vector2.Zero);
    }

    private void SlideGridGuide()
    {
        if (!OnLevel1 || isSliderGridGuideComplete)
        {
            return;
        }
        // The finger is switched on before the drawer is looked up, so it shows even when no
        // drawer is selected.
        imgFinger.GameObject.SetActive(true);
        if (MoveControl.Instance?.curGridEntity is not { } grid || !FingerPlace(grid, out var place))
        {
            return;
        }
        if (ProcessControl.I.ABProcess_IsFridge())
        {
            // In the fridge flow the finger comes down from 500 units above and stops on the
            // drawer; otherwise it sweeps across it, from 200 above to 350 below.
            SlideFinger(place + new Vector2(0, 500), place);
        }
        else
        {
            SlideFinger(place + new Vector2(0, 200), place + new Vector2(0, -350));
        }
    }

    private IEnumerator ClickRecallGuide()
    {
        // Hides the finger of the previous step at once; the conditions are checked after the
        // wait, because the player may press recall or finish the step in the meantime.
        imgFinger.GameObject.SetActive(false);
        yield return new WaitForSeconds(0.3f);
        if (isClickRecallGuide || !OnLevel1 || isSliderRecallGuideComplete)
        {
            yield break;
        }
        var recall = btnRecall.GetComponent<RectTransform>()!;
        // The recall button hangs under another parent, so its world position is converted into
        // this window's space before the offset to its upper left is added.
        var local = rectTransform!.InverseTransformPoint(recall.Transform.Position);
        imgFinger.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(local.X - 100, local.Y + 60);
        imgFinger.GameObject.SetActive(true);
        Pulse();
    }

    private void SliderRecallGuide()
    {
        // Follows the recall press: btnRecall_Click sets isClickRecallGuide before it sends the
        // message that leads here.
        if (!OnLevel1 || !isClickRecallGuide || isSliderRecallGuideComplete)
        {
            return;
        }
        // An empty drawer has no product to point at, and the finger is left as it is.
        if (MoveControl.Instance?.curGridEntity is { ItemEntityList.Count: > 0 } grid)
        {
            PointAt(grid.ItemEntityList[0], Vector2.Zero);
        }
    }

    private void SliderRecallGuideComplete()
    {
        if (!OnLevel1 || isSliderRecallGuideComplete)
        {
            return;
        }
        // Last step of level 1. The flag also stops a ClickRecallGuide routine that is still
        // waiting.
        isSliderRecallGuideComplete = true;
        guideStep = GuideStep.None;
        StopFinger();
    }

    private void SliderItemGroup()
    {
        if (guideStep != GuideStep.SliderGuide || !FingerPlace(MoveControl.Instance?.items?.GameObject.GetComponentInChildren<ItemGroupEntity>(), out var place))
        {
            return;
        }
        // Starts 600 units to the right of the row's group and moves left onto it.
        SlideFinger(place + new Vector2(600, 0), place);
    }

    private void SliderItemGroupComplete()
    {
        if (guideStep != GuideStep.SliderGuide)
        {
            return;
        }
        guideStep = GuideStep.None;
        StopFinger();
    }

    /// <summary>
    /// Ends a running step when the screen is cleared by SetUIHide; with no step set it leaves the
    /// finger alone.
    /// </summary>
    private void SetGuideOver()
    {
        if (guideStep != GuideStep.None)
        {
            guideStep = GuideStep.None;
            StopFinger();
        }
    }
}
