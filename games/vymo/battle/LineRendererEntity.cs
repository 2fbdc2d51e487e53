/*
 * Draws the lines between towers and the preview shown while a line is dragged. LineRendererEntity
 * stretches its child strips between two points: SetLine serves a tower-to-tower line,
 * SetLineParabola the preview, and both run Init first so the strips are found. OnUpdate then
 * scrolls the upper strips by moving their texture offset. WayLineXZArrow takes such a visual from
 * WayLineControl on its first draw, keeps it while the drag is long enough, and drops it in Clear.
 */
using System.Numerics;
using Engine;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>
/// A line visual between two towers: a coloured base strip per half and a lighter scrolling strip above it, with a
/// box collider over the whole line that the cutting swipe hits. Two-way visuals draw each half in its sender's colour.
/// </summary>
public sealed class LineRendererEntity : Component
{

    public BoxCollider? BoxCollider;
    public LineRenderer? startRenderer;
    public LineRenderer? endRenderer;
    public LineRenderer? renderer_bg_1;
    public LineRenderer? renderer_bg_2;
    public bool IsInit;
    private float scroll;

    /// <summary>A light dash pattern the upper strip scrolls, so the direction of sending shows.</summary>
    public static Texture2D Stripes => World.Current.State<Made>().Stripes ??= MakeStripes();

    // Made once per world, as the world's other assets.
    private sealed class Made
    {
        public Texture2D? Stripes { get; set; }
    }

    private static Texture2D MakeStripes()
    {
        // Columns 0 to 6 are lit and 7 to 15 are clear, so a dash covers 7/16 of each repeat.
        var texture = new Texture2D(16, 4) { Name = "vymo-line-stripes" };
        for (var x = 0; x < 16; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                texture.SetPixel(x, y, x < 7 ? new Color(1, 1, 1, 0.85f) : new Color(1, 1, 1, 0f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Both line setters call this each time, but the children are looked up only once; a strip
    /// missing then stays null for good.
    /// </summary>
    public void Init()
    {
        if (IsInit)
        {
            return;
        }
        IsInit = true;
        BoxCollider = GetComponent<BoxCollider>();
        startRenderer = Strip("Rander1");
        endRenderer = Strip("Rander2");
        renderer_bg_1 = Strip("Rander_di_1");
        renderer_bg_2 = Strip("Rander_di_2");
    }

    /// <summary>
    /// Gives null when the child or its LineRenderer is missing. For Rander2 that null is what
    /// makes SetLine draw a one-way line.
    /// </summary>
    private LineRenderer? Strip(string name)
    {
        var strip = Transform.Find(name)?.GetComponent<LineRenderer>();
        if (strip is not null)
        {
            InitLineRander(strip);
        }
        return strip;
    }

    public static void InitLineRander(LineRenderer strip)
    {
        strip.WidthMultiplier = ConfigMgr.LineRendererWide;
        strip.SharedMaterial!.SetFloat("_Vspeed", ConfigMgr.LineRendererMoveSpeed);
    }

    private static void SetLineRanderInfo(LineRenderer? strip, Vector3 a, Vector3 b, Color? colour)
    {
        if (strip is null)
        {
            return;
        }
        strip.PositionCount = 2;
        strip.SetPosition(0, a);
        strip.SetPosition(1, b);
        var material = strip.SharedMaterial!;
        // Tiling grows with length so dashes keep their size in the world: at a tiling scale of 2,
        // a strip 3 units long gets a tiling of 6.
        material.TextureScale = new Vector2(Vector3.Distance(a, b) * ConfigMgr.LineRendererTilingScale, 1);
        // A null colour leaves the material's own colours alone, as SetLine does for the upper
        // strips.
        if (colour is { } c)
        {
            material.Color = c;
            material.SetColor("_color", c);
        }
        InitLineRander(strip);
    }

    public void SetLine(StarEntity from, StarEntity to, Color fromColour, Color toColour, bool withCollider)
    {
        Init();
        var lift = new Vector3(0, 0.02f, 0);
        // The upper strip lies 0.001 above the base strip so that the two don't share a plane and
        // flicker.
        var up = new Vector3(0, 0.001f, 0);
        var a = from.StartPos + lift;
        var b = to.StartPos + lift;
        if (BoxCollider is not null)
        {
            BoxCollider.Enabled = withCollider;
        }
        if (startRenderer is not null)
        {
            // SetLineParabola turns this strip off, so a visual that last served as a preview
            // needs it on again.
            startRenderer.Enabled = true;
        }
        if (endRenderer is null)
        {
            // Without an end strip, one pair of strips spans the whole line and toColour is not
            // used.
            SetLineRanderInfo(startRenderer, a + up, b + up, null);
            SetLineRanderInfo(renderer_bg_1, a, b, fromColour);
        }
        else
        {
            var m = (a + b) / 2;
            SetLineRanderInfo(startRenderer, a + up, m + up, null);
            SetLineRanderInfo(renderer_bg_1, a, m, fromColour);
            // This half runs from b to the middle, not the other way, because OnUpdate gives both
            // halves the same offset; each pattern then moves away from its own tower.
            SetLineRanderInfo(endRenderer, b + up, m + up, null);
            SetLineRanderInfo(renderer_bg_2, b, m, toColour);
        }
        Transform.Position = (a + b) / 2;
        // The strips hold world points; only the collider follows the object's turn.
        if (Vector3.DistanceSquared(a, b) > 1e-8f)
        {
            // Turns local Z along the line, which the collider's length below relies on. Points
            // closer than 0.0001 give no direction, so the old turn stays.
            Transform.LookAt(b);
        }
        if (BoxCollider is not null)
        {
            BoxCollider.Size = new Vector3(0.2f, 0.2f, Vector3.Distance(a, b));
        }
    }

    /// <summary>The drag preview: one base strip through the points, no collider.</summary>
    public void SetLineParabola(Vector3 a, Vector3 b, Color colour)
    {
        Init();
        if (BoxCollider is not null)
        {
            BoxCollider.Enabled = false;
        }
        if (startRenderer is not null)
        {
            // With this strip off, OnUpdate returns early and nothing scrolls during the preview.
            startRenderer.Enabled = false;
        }
        SetLineRanderInfo(renderer_bg_1, a, b, colour);
    }

    protected override void OnUpdate()
    {
        if (startRenderer is not { Enabled: true })
        {
            return;
        }
        // The pattern moves from the sender towards the far end; it stands still while the game is paused.
        scroll -= Time.DeltaTime * ConfigMgr.LineRendererMoveSpeed;
        // An offset of 1 is one whole repeat, so wrapping from -1.02 to -0.02 causes no visible
        // jump.
        if (scroll < -1f)
        {
            scroll += 1f;
        }
        var offset = new Vector2(scroll, 0);
        startRenderer.SharedMaterial!.TextureOffset = offset;
        if (endRenderer is not null)
        {
            endRenderer.SharedMaterial!.TextureOffset = offset;
        }
    }
}

/// <summary>The drag preview: a strip from the start tower to the finger or the snapped target, and an arrow head.</summary>
public sealed class WayLineXZArrow
{
    public static readonly Color Blocked = new(0.9f, 0.15f, 0.15f);

    public GameObject? Arrow;
    public GameObject? StartPos;
    /// <summary>
    /// Null while no preview is held; set by DrawParaLine and given up by Clear.
    /// </summary>
    public LineRendererEntity? ArrowLine;
    public float BlockSize = 0.5f;
    /// <summary>
    /// Measured to the raw end point, not the snapped tip, and updated even when the drag is too
    /// short to draw.
    /// </summary>
    public float targetDisance;
    public Color LineColor;
    public bool IsDrawState;
    public Renderer? ArrowRender;
    public Vector3 ArrowlocalScale = new(2.5f, 2.5f, 2.5f);
    private readonly float height;

    public WayLineXZArrow(GameObject? arrow, GameObject? startMarker, float height, float blockSize)
    {
        Arrow = arrow;
        StartPos = startMarker;
        this.height = height;
        BlockSize = blockSize;
        // The search includes inactive children, so an arrow that starts hidden still yields its
        // renderer.
        ArrowRender = arrow?.GetComponentInChildren<Renderer>(true);
        ChangeObj(Arrow, Vector3.Zero, false);
        ChangeObj(StartPos, Vector3.Zero, false);
    }

    public static void ChangeObj(GameObject? obj, Vector3 position, bool show)
    {
        if (obj is null)
        {
            return;
        }
        obj.SetActive(show);
        obj.Transform.Position = position + new Vector3(0, 0.01f, 0);
    }

    public void DrawParaLine(bool isGo, Transform? target, Vector3 start, Vector3 end, Color colour)
    {
        targetDisance = Vector3.Distance(start, end);
        if (targetDisance < BlockSize)
        {
            Clear();
            return;
        }
        // A blocked drag takes the Blocked colour and, below, also ignores the target, so the tip
        // stays at the given end.
        LineColor = isGo ? colour : Blocked;
        IsDrawState = true;
        ArrowLine ??= WayLineControl.I.GetLineObj(false);
        var tip = end;
        if (target is not null && isGo)
        {
            tip = target.Position;
            if (Arrow is not null)
            {
                // With a target scale of 1.2 the arrow gets 2.5 × 1.2 × 0.1 = 0.3; without a snap
                // it gets 0.25.
                Arrow.Transform.LocalScale = ArrowlocalScale * target.LocalScale.X * 0.1f;
            }
        }
        else if (Arrow is not null)
        {
            Arrow.Transform.LocalScale = ArrowlocalScale * 0.1f;
        }
        ChangeObj(Arrow, tip, true);
        if (Arrow is not null && Vector3.DistanceSquared(start, tip) > 1e-8f)
        {
            // Looks at a point as far past the tip as the start is before it: from (0,0,0) to a
            // tip at (3,0,4), it faces x 6, z 8.
            Arrow.Transform.LookAt(new Vector3(tip.X, Arrow.Transform.Position.Y, tip.Z) + (tip - start));
        }
        ArrowLine?.SetLineParabola(start, tip + new Vector3(0, 0.02f, 0), LineColor);
        if (ArrowRender is not null)
        {
            ArrowRender.Material.Color = LineColor;
            ArrowRender.Material.SetColor("_TintColor", LineColor);
        }
        ChangeObj(StartPos, start, true);
        _ = height;
    }

    /// <summary>
    /// Can be called repeatedly, since a visual already dropped is skipped. The next draw asks
    /// WayLineControl for one again.
    /// </summary>
    public void Clear()
    {
        if (ArrowLine is not null)
        {
            ArrowLine.GameObject.SetActive(false);
            ArrowLine = null;
        }
        IsDrawState = false;
        ChangeObj(Arrow, Vector3.Zero, false);
        ChangeObj(StartPos, Vector3.Zero, false);
    }
}
