using System.Numerics;

namespace Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent's rectangle), a pivot (fraction of
/// its own rectangle), an anchored position (pivot offset from the anchor reference point) and a size delta (size beyond
/// the anchors' span). The base local position is kept in step, so world matrices and corners follow the layout.
/// </summary>
public class RectTransform : Transform
{
    [Serialized]
    private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized]
    private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized]
    private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized]
    private Vector2 anchoredPosition;
    [Serialized]
    private Vector2 sizeDelta = new(100, 100);
    private bool applying;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (LayoutRebuilder.SetDirty(ref anchorMin, value))
            {
                Apply();
            }
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (LayoutRebuilder.SetDirty(ref anchorMax, value))
            {
                Apply();
            }
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (LayoutRebuilder.SetDirty(ref pivot, value))
            {
                Apply();
            }
        }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' point at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            SetAnchoredPosition(value);
            Apply(children: false);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, LocalPosition.Z);
        set
        {
            SetAnchoredPosition(new Vector2(value.X, value.Y));
            applying = true;
            try
            {
                var p = LocalPosition;
                LocalPosition = p with { Z = value.Z };
            }
            finally
            {
                applying = false;
            }
            Apply();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            // An unchanged value moves nothing: the canvases' fit to the screen sets the same size every frame.
            if (LayoutRebuilder.SetDirty(ref sizeDelta, value))
            {
                Apply();
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            LayoutRebuilder.MarkDirty();
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            LayoutRebuilder.MarkDirty();
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot, before scale and rotation).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The laid-out size: the anchors' span of the parent's size plus the size delta.</summary>
    public Vector2 Size => sizeDelta + ((anchorMax - anchorMin) * ParentSize);

    public RectTransform? ParentRect => Parent as RectTransform;

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Raised after this rectangle's size, pivot or anchors changed (layout and masks listen).</summary>
    public event Action<RectTransform>? RectChanged;

    /// <summary>Sets the size along one axis, keeping the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var span = (anchorMax - anchorMin) * ParentSize;
        var d = sizeDelta;
        if (i == 0)
        {
            d.X = size - span.X;
        }
        else
        {
            d.Y = size - span.Y;
        }
        SizeDelta = d;
    }

    /// <summary>Anchors both corners to the parent's corners with no offsets: fills the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        LayoutRebuilder.MarkDirty();
        Apply();
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 })
        {
            Log.Error("GetWorldCorners needs an array of four.");
            return;
        }
        GetWorldCorners(corners.AsSpan());
    }

    /// <summary>The same into a span of four (per-frame callers pass stack memory).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Fills <paramref name="corners"/> with the corners in this transform's parent space (same order).</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Recomputes the local position from the parent's rectangle (after the parent's size changed).</summary>
    public void Relayout() => Apply();

    protected override void OnPlacementChanged()
    {
        if (!applying && !KeepingLocalPlacement)
        {
            // The local position was set directly (a tween, a script): keep the anchored position in step. A move to
            // another parent that keeps local values keeps the layout values instead, and is laid out again below.
            SetAnchoredPosition(new Vector2(LocalPosition.X, LocalPosition.Y) - AnchorReference());
        }
        base.OnPlacementChanged();
    }

    /// <summary>
    /// Layout reads no position, it only places the children of layout groups: moving anything else (a tween) is no
    /// reason to lay out again, moving a group's child is (the group puts it back).
    /// </summary>
    private void SetAnchoredPosition(Vector2 value)
    {
        if (anchoredPosition == value)
        {
            return;
        }
        anchoredPosition = value;
        if (Parent?.GameObject.GetComponent<LayoutGroup>() is { Enabled: true })
        {
            LayoutRebuilder.MarkDirty();
        }
    }

    protected override void OnParentSet()
    {
        base.OnParentSet();
        Apply();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }
        var pr = parent.Rect;
        var anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
        return new Vector2(pr.X + (anchor.X * pr.Width), pr.Y + (anchor.Y * pr.Height));
    }

    /// <summary>
    /// Puts the local position where the layout values say. Children follow only when this rectangle's size or pivot
    /// may have changed: a move alone leaves them where they are in its space.
    /// </summary>
    private void Apply(bool children = true)
    {
        // The rectangle's size or anchoring may have changed even where its position did not.
        DrawMarks.Touch(this);
        var position = AnchorReference() + anchoredPosition;
        applying = true;
        try
        {
            var p = LocalPosition;
            if (p.X != position.X || p.Y != position.Y)
            {
                LocalPosition = new Vector3(position.X, position.Y, p.Z);
            }
        }
        finally
        {
            applying = false;
        }
        RectChanged?.Invoke(this);
        if (!children)
        {
            return;
        }
        foreach (var child in Children)
        {
            if (child is RectTransform rt)
            {
                rt.Apply();
            }
        }
    }
}
