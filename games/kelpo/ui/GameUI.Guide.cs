using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>The battle screen's guide finger and arrow, the buttons the guide and the bag drive, and the gold effect.</summary>
public sealed partial class GameUI
{
    private readonly List<Vector2> fingerPoints = [];
    private UpdateManager.UpdateHandle? animaHandle;
    private float animaTimer;
    // The finger's stroke, one tween kept for the finger and aimed again at every stroke.
    private Tweener<Vector2>? fingerTween;
    private Tween? fingerPulse;

    public GameObject objGuide { get; private set; } = null!;
    public RectTransform imgGuideFinger { get; private set; } = null!;
    public RectTransform imgArrow { get; private set; } = null!;

    public RectTransform BtnAddMove_Gold => btnAddMove_Gold.RectTransform;

    public RectTransform BtnAddUnMove_Gold => btnAddUnMove_Gold.RectTransform;

    public RectTransform BtnFightStart => btnStart.RectTransform;

    public RectTransform BtnBag => btnBag.RectTransform;

    /// <summary>The fighter-list button's place in the screen root's units (the new-fighter card flies there).</summary>
    public Vector2 BtnCharacterUIPos => GameDefine.WorldPosToUI(btnCharacterList.RectTransform);

    /// <summary>True while the finger strokes a move or merge (tests and the benchmark read it).</summary>
    public bool IsFingerAnimating => animaHandle is not null;

    private void BuildGuide(Transform root)
    {
        btnSetting.GameObject.SetActive(true);
        btnCharacterList.GameObject.SetActive(true);
        var guide = UIFactory.CreateStretched("objGuide", root);
        objGuide = guide.GameObject;
        imgArrow = UIFactory.CreateImage("imgArrow", guide.Transform, GuideConst.GuideArrowSize, new Color(1f, 0.9f, 0.3f, 0.75f), Panel).RectTransform;
        imgArrow.GameObject.SetActive(false);
        var finger = UIFactory.CreateImage("imgGuideFinger", guide.Transform, new Vector2(90, 110), Color.White, PlaceholderArt.Icon(IconShape.Triangle, 64, new Color(1f, 0.85f, 0.6f)));
        finger.RaycastTarget = false;
        imgGuideFinger = finger.RectTransform;
        imgGuideFinger.Transform.LocalEulerAngles = new Vector3(0, 0, 160);
        foreach (var g in guide.GameObject.GetComponentsInChildren<Graphic>(true))
        {
            g.RaycastTarget = false;
        }
        objGuide.SetActive(false);
    }

    public void HideVideoBuy()
    {
        btnAddMove_AD.GameObject.SetActive(false);
        btnAddUnMove_AD.GameObject.SetActive(false);
    }

    public void SetGuideActive(bool active, Vector2 position = default)
    {
        imgGuideFinger.AnchoredPosition = position;
        objGuide.SetActive(active);
        fingerPulse?.Kill();
        fingerPulse = null;
        imgGuideFinger.Transform.LocalScale = Vector3.One;
        if (active && animaHandle is null)
        {
            // The resting finger taps: a small looping press.
            fingerPulse = imgGuideFinger.Transform.TweenScale(0.85f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The supply crate's finger: the guide block without the arrow.</summary>
    public RectTransform ShowSupplyGuide(bool show)
    {
        objGuide.SetActive(show);
        imgArrow.GameObject.SetActive(false);
        return imgGuideFinger;
    }

    public void SetGuideFingerAnima(bool on)
    {
        btnAddMove_Gold.GameObject.SetActive(false);
        btnAddUnMove_Gold.GameObject.SetActive(false);
        imgArrow.GameObject.SetActive(on);
        if (on)
        {
            SetGuideActive(true);
            fingerPulse?.Kill();
            fingerPulse = null;
            imgGuideFinger.Transform.LocalScale = Vector3.One;
            if (animaHandle is null)
            {
                animaHandle = UpdateGuideFingerAnima;
                UpdateManager.AddHandle(animaHandle);
            }
            animaTimer = GuideConst.GuideAnimaTime;
        }
        else
        {
            StopFingerAnima();
            SetGuideActive(false);
        }
        if (GuideManager.Instance?.CurrentGuideStep == GuideStep.End)
        {
            btnBag.GameObject.SetActive(true);
        }
    }

    private void StopFingerAnima()
    {
        if (animaHandle is not null)
        {
            UpdateManager.RemoveHandle(animaHandle);
            animaHandle = null;
        }
        fingerTween?.Kill();
    }

    private void UpdateGuideFingerAnima()
    {
        animaTimer += Time.DeltaTime;
        var points = GetGuideFingerUIPos();
        if (points.Count != 2)
        {
            return;
        }
        var a = points[0];
        var b = points[1];
        var d = b - a;
        imgArrow.SizeDelta = new Vector2(GuideConst.GuideArrowSize.X, d.Length());
        imgArrow.AnchoredPosition = (a + b) / 2;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.UnitY, Vector2.Normalize(d)), -1f, 1f)) * 180f / MathF.PI;
        imgArrow.Transform.LocalEulerAngles = new Vector3(0, 0, a.X < b.X ? -angle : angle);
        if (animaTimer >= GuideConst.GuideAnimaTime)
        {
            animaTimer = 0;
            imgGuideFinger.AnchoredPosition = a;
            if (fingerTween?.Target != imgGuideFinger || !fingerTween.Reaim(b, GuideConst.GuideAnimaTime))
            {
                fingerTween = imgGuideFinger.TweenAnchorPos(b, GuideConst.GuideAnimaTime);
            }
        }
    }

    /// <summary>
    /// The stroke of the move (step 3: the walking fighter, then the target cell) or of the merge (step 5: the two
    /// walking fighters, last first). Only walking fighters count: the bought flyer never moves, and counting it
    /// would give three points and no stroke.
    /// </summary>
    public List<Vector2> GetGuideFingerUIPos()
    {
        fingerPoints.Clear();
        var step = GuideManager.Instance?.CurrentGuideStep;
        if (step is not (GuideStep.Move_MoveCharacter or GuideStep.Compound_MoveCharacter))
        {
            return fingerPoints;
        }
        // Every frame while the finger strokes: a plain loop, nothing allocated.
        foreach (var c in FightControl.I.LevelCharacters.Values)
        {
            if (IsGuideWalker(c))
            {
                fingerPoints.Add(GameDefine.WorldPosToUI(c.Position));
            }
        }
        if (step == GuideStep.Move_MoveCharacter)
        {
            fingerPoints.Add(GameDefine.WorldPosToUI(LevelControl.I.GetGridPos(CampType.Player, GuideConst.GuideMoveEnd, false)));
        }
        else
        {
            fingerPoints.Reverse();
        }
        return fingerPoints;
    }

    /// <summary>The living walking fighters of the player in registry order.</summary>
    public static IEnumerable<CharacterBase> GuideWalkers(IEnumerable<CharacterBase> registry) => registry.Where(IsGuideWalker);

    private static bool IsGuideWalker(CharacterBase c) =>
        c.CampType == CampType.Player && !c.IsDead && c.CharacterConfig.type == (int)CharacterType.MovableAttacker;

    public void ShowGoldEffect()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_getGold, AudioCompositeType.Parallel);
        EffectDefine.PlayEffect(EffectDefine.UI_Game_Gold, Vector3.Zero, textGold.Transform.Parent!.Find("imgGold") ?? textGold.Transform);
    }

    public void ShakeCharacterList() =>
        btnCharacterList.Transform.TweenShakeRotation(0.3f, 60f, 10, 60f, true);

    private void DisposeGuide()
    {
        StopFingerAnima();
        fingerPulse?.Kill();
        fingerPulse = null;
    }
}
