/*
 * Shows three instruction pictures side by side on one wide strip behind an 800-wide clipping
 * window, and moves the strip to page through them. Build lays out the strip, the dots and the
 * close button; Opened then hooks up the input. GuideSwipe hands the press point and the drag's
 * end point to BagGuideUI, where DragEnd turns their distance into a page number. Swipes and dots
 * both go through GuideStepClick, which holds the range check, the slide and the dot update.
 * Closing sends UI_Bag_Open, which GameUI answers by opening the bag strip.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>Catches the press and the end of a swipe on the guide's pictures.</summary>
public sealed class GuideSwipe : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Both callbacks get the pointer's screen position. BagGuideUI sets them in Opened; until then
    /// a touch does nothing, because the handlers call them through a null check.
    /// </summary>
    public Action<Vector2>? Down { get; set; }
    public Action<Vector2>? End { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke(eventData.Position);

    /// <summary>
    /// Empty on purpose: a swipe is judged from its press and end points alone, so the moves
    /// between them change nothing and the strip does not follow the finger.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => End?.Invoke(eventData.Position);
}

/// <summary>The bag's picture guide: swipe or tap a dot to page; closing it opens the bag strip.</summary>
public sealed class BagGuideUI : SuspendingWindow
{
    /// <summary>
    /// Horizontal distance a swipe must exceed, in the units of the pointer position; exactly 50
    /// does not page.
    /// </summary>
    public const float dragAction = 50f;
    public const float dragTime = 0.3f;
    /// <summary>
    /// Language keys of the page texts. The length of this array also sets the strip's width, the
    /// page and dot counts and the paging limits, and DrawPage gives the last entry the merge
    /// picture.
    /// </summary>
    private static readonly string[] Pages = ["BagGuideUI.Page1", "BagGuideUI.Page2", "BagGuideUI.Page3"];
    public RectTransform content = null!;
    /// <summary>
    /// Distance the strip travels for one page. It has to equal the page width of 800 used in
    /// Build, or the pages stop off centre in the window.
    /// </summary>
    public float guideStepX;
    public int GuideStepIndex;
    /// <summary>
    /// Where the latest press began; DragEnd measures the swipe from here.
    /// </summary>
    public Vector2 inputPos;
    private readonly List<GameObject> dots = [];
    /// <summary>
    /// The running or last slide, kept so that a new one or the window's disposal can stop it.
    /// </summary>
    private Tween? slide;

    public Button btnClose { get; private set; } = null!;

    /// <summary>The page dots, in page order.</summary>
    public IReadOnlyList<GameObject> Dots => dots;
    public GameObject objImgs { get; private set; } = null!;
    public RectTransform objGuideImgs { get; private set; } = null!;
    public RectTransform objGuideList { get; private set; } = null!;

    public BagGuideUI()
        : base(EUINode.UIWindow, EUIAnim.ScaleIn, EUIAnim.None)
    {
    }

    protected override void Build(Transform root)
    {
        Suspend();
        var card = Card(root, "objPanel", new Vector2(900, 1200), Lang.Both("BagGuideUI.Title"));
        var imgs = UIFactory.CreateImage("objImgs", card.Transform, new Vector2(800, 760), new Color(0.93f, 0.9f, 0.85f), Panel, new Vector2(0, 40));
        imgs.Type = ImageType.Sliced;
        objImgs = imgs.GameObject;
        objGuideImgs = UIFactory.CreateRect("objGuideImgs", imgs.Transform, new Vector2(800, 760));
        objGuideImgs.GameObject.AddComponent<RectMask2D>();
        var strip = UIFactory.CreateRect("content", objGuideImgs.Transform, new Vector2(800 * Pages.Length, 760));
        // With the pivot on the left edge, the strip's position is that of its left edge. At -400
        // this edge meets the left side of the 800-wide window, so page 0 fills it.
        strip.Pivot = new Vector2(0, 0.5f);
        strip.AnchoredPosition = new Vector2(-400, 0);
        for (var i = 0; i < Pages.Length; i++)
        {
            // Pages are placed from the strip's centre: with three pages the offset is 400 * 2 =
            // 800, which gives x = -800, 0 and 800.
            var page = UIFactory.CreateRect("page" + i, strip.Transform, new Vector2(800, 760), new Vector2((i * 800) - (400 * (Pages.Length - 1)), 0));
            DrawPage(page.Transform, i);
        }
        content = strip;
        guideStepX = 800;
        GuideStepIndex = 0;
        objGuideList = UIFactory.CreateRect("objGuideList", card.Transform, new Vector2(300, 60), new Vector2(0, -400));
        for (var i = 0; i < Pages.Length; i++)
        {
            // Centres the row of dots: three pages give -80, 0 and 80. Dividing by 2f keeps the
            // half step that an even number of pages needs.
            var dot = UIFactory.CreateRect("dot" + i, objGuideList.Transform, new Vector2(50, 50), new Vector2((i - ((Pages.Length - 1) / 2f)) * 80, 0));
            // The lit image must be created before the grey one, because ShowDots finds them as
            // child 0 and child 1.
            UIFactory.CreateImage("on", dot.Transform, new Vector2(40, 40), Orange, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White));
            UIFactory.CreateImage("off", dot.Transform, new Vector2(30, 30), new Color(0.7f, 0.7f, 0.74f), PlaceholderArt.Icon(IconShape.Circle, 64, Color.White));
            dot.GameObject.AddComponent<Button>();
            dots.Add(dot.GameObject);
        }
        // Both images of a dot start out active, so this call is needed to leave one showing on
        // each.
        ShowDots();
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(400, 110), Lang.Both("Common.Next"), Green, new Vector2(0, -510));
    }

    /// <summary>
    /// One picture: the strip and the field with an arrow saying which way a fighter goes: down into the bag, up onto
    /// a free cell, or (the last page) from a slot onto its equal on the field, which then stands as one stronger.
    /// </summary>
    private static void DrawPage(Transform page, int index)
    {
        var strip = Box("strip", page, new Vector2(700, 160), new Color(0.2f, 0.25f, 0.35f, 0.85f), new Vector2(0, -200));
        var slots = new List<Image>();
        for (var s = 0; s < 4; s++)
        {
            slots.Add(Box("slot", strip.Transform, new Vector2(130, 130), new Color(1, 1, 1, 0.9f), new Vector2(-240 + (s * 160), 0)));
        }
        var field = Box("field", page, new Vector2(700, 260), new Color(0.55f, 0.75f, 0.45f), new Vector2(0, 120));
        if (index == Pages.Length - 1)
        {
            DrawMerge(field.Transform, slots[0].Transform, page);
        }
        else
        {
            // Page 0 puts the fighter left of centre with the arrow turned 180 degrees, down
            // towards the strip; page 1 centres it with the arrow pointing up.
            Fighter(field.Transform, '1', 100, new Vector2(index == 1 ? 0 : -150, 0));
            Arrow(page, new Vector2(0, -20), index == 1 ? 0 : 180);
        }
        Label("text", page, Lang.Both(Pages[index]), 30, new Vector2(760, 80), Ink, new Vector2(0, 320));
    }

    /// <summary>A fighter in a slot, the arrow up to its equal on the field, and the stronger one they make.</summary>
    private static void DrawMerge(Transform field, Transform slot, Transform page)
    {
        Fighter(slot, '1', 90, Vector2.Zero);
        Fighter(field, '1', 100, new Vector2(-240, 0));
        Arrow(page, new Vector2(-240, -20), 0);
        // Turned by -90 degrees the triangle points right, from the equal pair to the stronger
        // fighter. The scale of 0.6 makes it 48 by 120 before the turn.
        Arrow(field, new Vector2(-40, 0), -90, 0.6f);
        Fighter(field, '2', 150, new Vector2(150, 0));
    }

    private static void Fighter(Transform parent, char level, float size, Vector2 position) =>
        UIFactory.CreateImage("fighter", parent, new Vector2(size, size), Orange, PlaceholderArt.Badge(IconShape.Circle, level, 64, Color.White, Ink), position);

    private static void Arrow(Transform parent, Vector2 position, float angle, float scale = 1f)
    {
        var arrow = UIFactory.CreateImage("arrow", parent, new Vector2(80, 200) * scale, new Color(1f, 0.85f, 0.3f), PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White), position);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    protected override void Opened()
    {
        btnClose.OnClick.AddListener(btnClose_Click);
        var swipe = objImgs.AddComponent<GuideSwipe>();
        swipe.Down = p => inputPos = p;
        swipe.End = DragEnd;
        for (var i = 0; i < dots.Count; i++)
        {
            // A copy for the closure. All handlers would otherwise share the loop variable and
            // pass its final value, 3, which GuideStepClick rejects.
            var index = i;
            dots[i].GetComponent<Button>()!.OnClick.AddListener(() => GuideStepClick(index));
        }
    }

    /// <summary>A swipe of more than 50 px to the right pages back, to the left pages on.</summary>
    public void DragEnd(Vector2 pointer)
    {
        // Positive when the finger moved right. A press at x = 500 released at 430 gives -70, so
        // page 0 moves on to page 1; on the last page the same swipe does nothing.
        var dx = pointer.X - inputPos.X;
        if (dx > dragAction && GuideStepIndex > 0)
        {
            GuideStepClick(GuideStepIndex - 1);
        }
        else if (dx < -dragAction && GuideStepIndex < Pages.Length - 1)
        {
            GuideStepClick(GuideStepIndex + 1);
        }
    }

    public void GuideStepClick(int step)
    {
        // Ignores the current page, so tapping its dot does not restart the slide, and refuses
        // steps outside the page range.
        if (step == GuideStepIndex || step < 0 || step >= Pages.Length)
        {
            return;
        }
        GuideStepIndex = step;
        // Stops a slide still under way, so that two tweens do not pull the strip to different
        // places; the new one starts from wherever the strip is now.
        slide?.Kill();
        // Targets are -400, -1200 and -2000 for pages 0, 1 and 2: the starting position less one
        // page width per step.
        slide = content.TweenAnchorPos(new Vector2(-400 - (guideStepX * step), 0), dragTime);
        ShowDots();
    }

    private void ShowDots()
    {
        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].Transform.GetChild(0).GameObject.SetActive(i == GuideStepIndex);
            dots[i].Transform.GetChild(1).GameObject.SetActive(i != GuideStepIndex);
        }
    }

    public void btnClose_Click()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        // Sent while this window is still open; GameUI's listener runs OpenBag, which does nothing
        // if the strip is open already.
        MsgDispatcher.SendMessage(GlobalEventType.UI_Bag_Open);
        Close();
    }

    protected override void OnDispose()
    {
        // The tween works on this window's content, so it is stopped before the base class
        // disposes of the rest.
        slide?.Kill();
        base.OnDispose();
    }
}
