/*
 * Computes sizes and positions for a tree of RectTransforms.
 * LayoutRebuilder.ForceRebuildLayoutImmediate drives two rounds, width and then height: in each,
 * groups total their children's sizes from the leaves up, then fitters and groups write rectangles
 * from the root down. LayoutUtility answers size questions in both walks, from a LayoutElement, a
 * group's stored totals or a graphic. Layout settings are written through
 * LayoutRebuilder.SetDirty, which raises the current world's LayoutVersion on a real change but
 * starts no rebuild itself.
 */
using System.Numerics;

namespace Engine;

/// <summary>Padding of a layout group, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    /// <summary>
    /// The values go through the properties, so a non-zero side marks layout dirty when a world is
    /// current; a zero side equals the field's default and marks nothing.
    /// </summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    [Serialized]
    private int left;

    /// <summary>
    /// Changing a side in place marks layout dirty, so a group notices it without being given a new
    /// RectOffset.
    /// </summary>
    public int Left
    {
        get => left;
        set => LayoutRebuilder.SetDirty(ref left, value);
    }

    [Serialized]
    private int right;

    public int Right
    {
        get => right;
        set => LayoutRebuilder.SetDirty(ref right, value);
    }

    [Serialized]
    private int top;

    public int Top
    {
        get => top;
        set => LayoutRebuilder.SetDirty(ref top, value);
    }

    [Serialized]
    private int bottom;

    public int Bottom
    {
        get => bottom;
        set => LayoutRebuilder.SetDirty(ref bottom, value);
    }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;
}

/// <summary>Overrides the sizes a layout group reads from an object; -1 leaves a value to the object's content.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// Read by LayoutGroup.LayoutChildren, which leaves the object out of its parent's list. The
    /// sizes LayoutUtility reports for the object do not depend on it.
    /// </summary>
    [Serialized]
    private bool ignoreLayout;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => LayoutRebuilder.SetDirty(ref ignoreLayout, value);
    }

    /// <summary>
    /// Any negative value counts as unset, while 0 is a real override: a MinWidth of 0 hides the
    /// minimum that a layout group on the same object would report.
    /// </summary>
    [Serialized]
    private float minWidth = -1;

    public float MinWidth
    {
        get => minWidth;
        set => LayoutRebuilder.SetDirty(ref minWidth, value);
    }

    [Serialized]
    private float minHeight = -1;

    public float MinHeight
    {
        get => minHeight;
        set => LayoutRebuilder.SetDirty(ref minHeight, value);
    }

    [Serialized]
    private float preferredWidth = -1;

    public float PreferredWidth
    {
        get => preferredWidth;
        set => LayoutRebuilder.SetDirty(ref preferredWidth, value);
    }

    [Serialized]
    private float preferredHeight = -1;

    public float PreferredHeight
    {
        get => preferredHeight;
        set => LayoutRebuilder.SetDirty(ref preferredHeight, value);
    }

    /// <summary>
    /// A weight rather than a length: LinearLayoutGroup divides leftover width in proportion to it
    /// on its main axis, and across that axis anything above 0 lets a controlled child fill the
    /// group.
    /// </summary>
    [Serialized]
    private float flexibleWidth = -1;

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => LayoutRebuilder.SetDirty(ref flexibleWidth, value);
    }

    [Serialized]
    private float flexibleHeight = -1;

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => LayoutRebuilder.SetDirty(ref flexibleHeight, value);
    }
}

/// <summary>The min, preferred and flexible sizes of an object along an axis (0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);

    /// <summary>
    /// The preferred size is raised to the minimum, so callers can rely on min &lt;= preferred: a
    /// MinWidth of 80 on a text that prefers 50 gives 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => Math.Max(GetMinSize(rt, axis), Get(rt, axis, 1));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);

    /// <summary>
    /// Takes the first source that has an answer: an enabled LayoutElement, then an enabled
    /// LayoutGroup, then a graphic. Kind is 0 for min, 1 for preferred and anything else for
    /// flexible. A group answers from its last Calculate, so the upward walk must have passed the
    /// object on this axis first.
    /// </summary>
    private static float Get(RectTransform rt, int axis, int kind)
    {
        var go = rt.GameObject;
        if (go.GetComponent<LayoutElement>() is { Enabled: true } e)
        {
            var v = (axis, kind) switch
            {
                (0, 0) => e.MinWidth,
                (0, 1) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight,
                (_, 1) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // The fall-through is per value: an element that sets only MinWidth still lets the
            // group or graphic supply the preferred width.
            if (v >= 0)
            {
                return v;
            }
        }
        // An enabled group ends the search even when its totals are zero, so a graphic on the same
        // object adds nothing to its size.
        if (go.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            var (min, pref, flex) = group.Totals(axis);
            return kind switch { 0 => min, 1 => pref, _ => flex };
        }
        // Graphics supply a preferred size only; without an element or group, min and flexible are
        // 0 and the object may be squeezed to nothing.
        if (kind != 1)
        {
            return 0f;
        }
        var components = go.Components;
        // The first enabled, living graphic in component order decides, and later ones are not
        // looked at.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } g)
            {
                continue;
            }
            if (g is Text text)
            {
                // The height of a text is asked for at its current width, so the width must
                // already have been written when the height round gets here.
                return axis == 0 ? text.PreferredSize.X : text.PreferredHeightFor(rt.Size.X);
            }
            var size = g.PreferredSize;
            return axis == 0 ? size.X : size.Y;
        }
        return 0f;
    }
}

/// <summary>Base of the groups that place their children: padding, alignment of leftover space, and the per-axis passes.</summary>
public abstract class LayoutGroup : Component
{
    /// <summary>
    /// Indexed by axis and written by Calculate. Parents read these through LayoutUtility, so they
    /// hold zeros or the previous rebuild's values until the upward walk reaches this group.
    /// </summary>
    private readonly (float Min, float Pref, float Flex)[] totals = new (float, float, float)[2];

    [Serialized]
    private RectOffset padding = new();

    public RectOffset Padding
    {
        get => padding;
        set => LayoutRebuilder.SetDirty(ref padding, value);
    }

    [Serialized]
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => LayoutRebuilder.SetDirty(ref childAlignment, value);
    }

    /// <summary>
    /// Another LayoutChildren call on the same group empties this list under a caller still walking
    /// it, so one result must be finished with before the next is asked for.
    /// </summary>
    private readonly List<RectTransform> layoutChildren = [];

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Children that take part: active, with a rectangle, not ignoring layout.</summary>
    /// <remarks>The same list is refilled on each call (layout passes allocate nothing).</remarks>
    protected List<RectTransform> LayoutChildren()
    {
        var list = layoutChildren;
        list.Clear();
        foreach (var child in Transform.Children)
        {
            // A missing or disabled LayoutElement keeps the child in: the negated pattern fails
            // only for an enabled element with IgnoreLayout set.
            if (child is RectTransform rt && child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true })
            {
                list.Add(rt);
            }
        }
        return list;
    }

    internal (float Min, float Pref, float Flex) Totals(int axis) => totals[axis];

    /// <summary>Works out this group's sizes along an axis (children's sizes are current).</summary>
    internal void Calculate(int axis) => totals[axis] = CalculateAlongAxis(axis);

    /// <summary>
    /// Min and Pref must include the padding, because a parent group takes them as the whole size
    /// of this object. Flex is a weight and gets no padding.
    /// </summary>
    protected abstract (float Min, float Pref, float Flex) CalculateAlongAxis(int axis);

    /// <summary>Places and sizes the children along an axis.</summary>
    internal abstract void SetChildrenAlongAxis(int axis);

    /// <summary>0 for left/top alignment, 0.5 centred, 1 for right/bottom.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Puts a child at <paramref name="pos"/> from the group's top-left corner along an axis, sized when asked.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        // Both anchors go to the parent's top-left corner (y points up, so top is 1). With no span
        // between them, SizeDelta is the child's whole size and AnchoredPosition is measured from
        // that corner.
        var anchor = new Vector2(0, 1);
        if (child.AnchorMin != anchor)
        {
            child.AnchorMin = anchor;
        }
        if (child.AnchorMax != anchor)
        {
            child.AnchorMax = anchor;
        }
        var sd = child.SizeDelta;
        if (size is { } s && (axis == 0 ? sd.X : sd.Y) != s)
        {
            child.SizeDelta = axis == 0 ? sd with { X = s } : sd with { Y = s };
        }
        // Read after the anchors and size are written, so it is the final size in both cases,
        // including a null size that leaves the child's own.
        var actual = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        var p = child.AnchoredPosition;
        // Converts an edge distance into a pivot position. Downward distances become negative y:
        // with pos 10, height 40 and Pivot.Y 0.5 the result is -10 - 20 = -30.
        var value = axis == 0 ? pos + (actual * child.Pivot.X) : -pos - (actual * (1f - child.Pivot.Y));
        var next = axis == 0 ? p with { X = value } : p with { Y = value };
        // The AnchoredPosition setter re-applies the rectangle and raises RectChanged even for an
        // equal value, so a settled child is skipped here.
        if (next != p)
        {
            child.AnchoredPosition = next;
        }
    }

    /// <summary>
    /// Goes negative when the padding exceeds the rectangle; a width of 20 with padding 15 + 15
    /// gives -10.
    /// </summary>
    protected float InnerSize(int axis) => axis == 0 ? RectTransform.Size.X - Padding.Horizontal : RectTransform.Size.Y - Padding.Vertical;

    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    protected float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
}

/// <summary>Lines children up along one axis with spacing; optionally sizes them and lets them expand.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<(float Min, float Pref, float Flex)> sizes = [];
    /// <summary>
    /// Scratch for the main-axis sizes. It only grows, so entries past the current child count are
    /// left over from earlier passes and loops must stop at children.Count.
    /// </summary>
    private float[] final = [];

    [Serialized]
    private float spacing;

    public float Spacing
    {
        get => spacing;
        set => LayoutRebuilder.SetDirty(ref spacing, value);
    }

    [Serialized]
    private bool childControlWidth;

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => LayoutRebuilder.SetDirty(ref childControlWidth, value);
    }

    [Serialized]
    private bool childControlHeight;

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => LayoutRebuilder.SetDirty(ref childControlHeight, value);
    }

    [Serialized]
    private bool childForceExpandWidth = true;

    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => LayoutRebuilder.SetDirty(ref childForceExpandWidth, value);
    }

    [Serialized]
    private bool childForceExpandHeight = true;

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => LayoutRebuilder.SetDirty(ref childForceExpandHeight, value);
    }

    /// <summary>
    /// The axis children are lined up on, 0 for a row and 1 for a column. Sizes add up along it,
    /// while on the other axis the largest child counts.
    /// </summary>
    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private (float Min, float Pref, float Flex) ChildSizes(RectTransform child, int axis)
    {
        // An uncontrolled child keeps its current size as both min and preferred. Its flex of 1
        // does not enlarge it; it only tells the placing step to spread the children out.
        if (!Controls(axis))
        {
            var size = child.Size[axis];
            return (size, size, Expands(axis) ? 1f : 0f);
        }
        var flex = LayoutUtility.GetFlexibleSize(child, axis);
        // Force expand lifts the weight to at least 1 but keeps a larger one, so a child with
        // flexible 3 still gets three times the share of a child with none set.
        return (LayoutUtility.GetMinSize(child, axis), LayoutUtility.GetPreferredSize(child, axis), Expands(axis) ? Math.Max(flex, 1f) : flex);
    }

    /// <summary>
    /// Two children with min 50 and preferred 100, spacing 10 and padding 5 + 5 give min 120 and
    /// preferred 220 along the main axis, but 60 and 110 across it. An empty group reports just its
    /// padding.
    /// </summary>
    protected override (float Min, float Pref, float Flex) CalculateAlongAxis(int axis)
    {
        var children = LayoutChildren();
        float min = 0, pref = 0, flex = 0;
        var along = axis == MainAxis;
        for (var i = 0; i < children.Count; i++)
        {
            var (cMin, cPref, cFlex) = ChildSizes(children[i], axis);
            if (along)
            {
                var gap = i > 0 ? Spacing : 0f;
                min += cMin + gap;
                pref += cPref + gap;
                flex += cFlex;
            }
            else
            {
                min = Math.Max(min, cMin);
                pref = Math.Max(pref, cPref);
                flex = Math.Max(flex, cFlex);
            }
        }
        var pad = PaddingTotal(axis);
        return (min + pad, pref + pad, flex);
    }

    internal override void SetChildrenAlongAxis(int axis)
    {
        var children = LayoutChildren();
        var inner = InnerSize(axis);
        var align = AlignmentOnAxis(axis);
        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var (cMin, cPref, cFlex) = ChildSizes(child, axis);
                // The child fills the group if it has flex and otherwise stops at its preferred
                // size, but never drops below its minimum. With inner 200, min 20 and preferred 80
                // it gets 200 or 80; with inner 10 it gets 20 and overflows. Both upper bounds are
                // raised to cMin because Math.Clamp throws when the maximum is below the minimum.
                var size = Controls(axis) ? Math.Clamp(inner, cMin, cFlex > 0 ? Math.Max(inner, cMin) : Math.Max(cPref, cMin)) : child.Size[axis];
                SetChildAlongAxis(child, axis, PaddingStart(axis) + ((inner - size) * align), Controls(axis) ? size : null);
            }
            return;
        }
        var sizes = this.sizes;
        sizes.Clear();
        float sumMin = 0f, sumPref = 0f, sumFlex = 0f;
        // The sums are needed before any child can be given its share, so all children are
        // measured here and placed only in the last loop.
        foreach (var child in children)
        {
            var childSizes = ChildSizes(child, axis);
            sizes.Add(childSizes);
            sumMin += childSizes.Min;
            sumPref += childSizes.Pref;
            sumFlex += childSizes.Flex;
        }
        // There is one gap fewer than there are children; the Max keeps an empty group from
        // counting -1 gaps.
        var available = inner - (Spacing * Math.Max(0, children.Count - 1));
        if (final.Length < children.Count)
        {
            final = new float[children.Count];
        }
        var usedSum = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var (cMin, cPref, cFlex) = sizes[i];
            if (!Controls(axis))
            {
                final[i] = cPref;
            }
            else if (sumPref <= available)
            {
                // Everyone gets the preferred size and the rest is shared by weight: 300
                // available, two children preferring 100 with flex 1 and 3, gives 125 and 175.
                // With no flex the rest stays over for alignment.
                final[i] = cPref + (sumFlex > 0 ? (available - sumPref) * cFlex / sumFlex : 0f);
            }
            else
            {
                // Too little room for the preferred sizes, so all children shrink by the same
                // fraction between preferred and min: mins of 50, preferred sizes of 100 and 150
                // available give t = 0.5 and 75 each. Below the summed minimums t is 0 and the
                // children overflow. Equal sums would divide by zero, hence the test.
                var t = sumPref > sumMin ? Math.Clamp((available - sumMin) / (sumPref - sumMin), 0f, 1f) : 0f;
                final[i] = float.Lerp(cMin, cPref, t);
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            usedSum += final[i];
        }
        var used = usedSum + (Spacing * Math.Max(0, children.Count - 1));
        float pos = PaddingStart(axis);
        float step = Spacing;
        // Three uncontrolled children 60 wide in 300 with no spacing leave 120 over, so the step
        // grows by 60 and they start at 0, 120 and 240, the last ending at the far edge. If the
        // children fill or overflow the group, neither branch runs and they start at the padding
        // whatever the alignment.
        if (!Controls(axis) && sumFlex > 0 && children.Count > 0 && used < inner)
        {
            // Uncontrolled children spread out instead of growing.
            step += (inner - used) / Math.Max(1, children.Count - 1);
            // A single child has no gap to widen, so the leftover space goes to alignment instead.
            if (children.Count == 1)
            {
                pos += (inner - used) * align;
            }
        }
        else if (used < inner)
        {
            pos += (inner - used) * align;
        }
        for (var i = 0; i < children.Count; i++)
        {
            // Null leaves an uncontrolled child's size alone; final[i] still holds that size and
            // moves the next child along.
            SetChildAlongAxis(children[i], axis, pos, Controls(axis) ? final[i] : null);
            pos += final[i] + step;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}

/// <summary>
/// Picks the cell the first child takes, by mirroring cell indexes. Where the block of cells sits
/// in the group is up to ChildAlignment.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// Flexible derives the columns from the group's current width and ignores ConstraintCount; the two
/// fixed modes ignore the width.
/// </summary>
public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places children in cells of one size, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Serialized]
    private Vector2 cellSize = new(100, 100);

    public Vector2 CellSize
    {
        get => cellSize;
        set => LayoutRebuilder.SetDirty(ref cellSize, value);
    }

    [Serialized]
    private Vector2 spacing;

    public Vector2 Spacing
    {
        get => spacing;
        set => LayoutRebuilder.SetDirty(ref spacing, value);
    }

    [Serialized]
    private GridCorner startCorner = GridCorner.UpperLeft;

    public GridCorner StartCorner
    {
        get => startCorner;
        set => LayoutRebuilder.SetDirty(ref startCorner, value);
    }

    [Serialized]
    private GridAxis startAxis = GridAxis.Horizontal;

    public GridAxis StartAxis
    {
        get => startAxis;
        set => LayoutRebuilder.SetDirty(ref startAxis, value);
    }

    [Serialized]
    private GridConstraint constraint = GridConstraint.Flexible;

    public GridConstraint Constraint
    {
        get => constraint;
        set => LayoutRebuilder.SetDirty(ref constraint, value);
    }

    /// <summary>
    /// Grid treats values below 1 as 1, so the property accepts them unchanged.
    /// </summary>
    [Serialized]
    private int constraintCount = 2;

    public int ConstraintCount
    {
        get => constraintCount;
        set => LayoutRebuilder.SetDirty(ref constraintCount, value);
    }

    /// <summary>Columns and rows for <paramref name="count"/> children at the current size.</summary>
    public (int Columns, int Rows) Grid(int count)
    {
        // An empty group counts as one cell, which keeps columns and rows at 1 or more and the
        // divisions below valid.
        var n = Math.Max(1, count);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                // Rounds up so that a partly filled row counts: 5 children in 2 columns take 3
                // rows.
                rows = (int)Math.Ceiling(n / (double)cols);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                cols = (int)Math.Ceiling(n / (double)rows);
                break;
            default:
                // One spacing is added because n columns need only n - 1 gaps: an inner width of
                // 320 with cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The 0.001
                // keeps rounding from losing a column that fits exactly.
                var width = RectTransform.Size.X - Padding.Horizontal + Spacing.X;
                cols = Math.Max(1, (int)Math.Floor((width + 0.001f) / (CellSize.X + Spacing.X)));
                cols = Math.Min(cols, n);
                rows = (int)Math.Ceiling(n / (double)cols);
                break;
        }
        return (cols, rows);
    }

    protected override (float Min, float Pref, float Flex) CalculateAlongAxis(int axis)
    {
        var count = LayoutChildren().Count;
        var (cols, rows) = Grid(count);
        // A flexible grid takes its columns from the width, which is what is being worked out
        // here, so Grid cannot answer. It asks for one column at least and prefers a near-square
        // block: 5 children prefer 3 columns.
        if (axis == 0 && Constraint == GridConstraint.Flexible)
        {
            var prefCols = (int)Math.Ceiling(Math.Sqrt(Math.Max(1, count)));
            return (Padding.Horizontal + CellSize.X, Padding.Horizontal + (prefCols * CellSize.X) + ((prefCols - 1) * Spacing.X), 0);
        }
        // Here the count is fixed or, on the height axis, follows from the width already written,
        // so min and preferred are the same.
        var cells = axis == 0 ? cols : rows;
        var size = (axis == 0 ? Padding.Horizontal : Padding.Vertical) + (cells * CellSize[axis]) + (Math.Max(0, cells - 1) * Spacing[axis]);
        return (size, size, 0);
    }

    internal override void SetChildrenAlongAxis(int axis)
    {
        var children = LayoutChildren();
        var (cols, rows) = Grid(children.Count);
        var cellsX = StartAxis == GridAxis.Horizontal ? cols : (int)Math.Ceiling(children.Count / (double)Math.Max(1, rows));
        var cellsY = StartAxis == GridAxis.Horizontal ? (int)Math.Ceiling(children.Count / (double)Math.Max(1, cols)) : rows;
        // Limits the block to cells that can be occupied, so alignment acts on what is visible: 2
        // children with a fixed count of 4 columns are aligned as a block 2 cells wide. The lower
        // bound of 1 covers an empty group.
        cellsX = Math.Max(1, Math.Min(cellsX, children.Count));
        cellsY = Math.Max(1, Math.Min(cellsY, children.Count));
        var usedX = (cellsX * CellSize.X) + ((cellsX - 1) * Spacing.X);
        var usedY = (cellsY * CellSize.Y) + ((cellsY - 1) * Spacing.Y);
        // Both starts are computed in each pass but only the one for the current axis is used, so
        // a height not yet laid out does no harm in the width pass.
        var startX = Padding.Left + ((InnerSize(0) - usedX) * AlignmentOnAxis(0));
        var startY = Padding.Top + ((InnerSize(1) - usedY) * AlignmentOnAxis(1));
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < children.Count; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                // Child 4 in rows of 3 lands at x 1, y 1; when filling columns, the cell count per
                // column takes the divisor's place.
                x = i % cellsX;
                y = i / cellsX;
            }
            else
            {
                x = i / cellsY;
                y = i % cellsY;
            }
            if (flipX)
            {
                // Mirrors the index within the block: with 3 columns the first child goes to
                // column 2, and a short last row leaves its gap on the left.
                x = cellsX - 1 - x;
            }
            if (flipY)
            {
                y = cellsY - 1 - y;
            }
            var pos = axis == 0 ? startX + (x * (CellSize.X + Spacing.X)) : startY + (y * (CellSize.Y + Spacing.Y));
            // The cell size is imposed on the child, whatever its LayoutElement or content asks
            // for.
            SetChildAlongAxis(children[i], axis, pos, CellSize[axis]);
        }
    }
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its content's min or preferred size.</summary>
public sealed class ContentSizeFitter : Component
{
    [Serialized]
    private FitMode horizontalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => LayoutRebuilder.SetDirty(ref horizontalFit, value);
    }

    [Serialized]
    private FitMode verticalFit = FitMode.Unconstrained;

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => LayoutRebuilder.SetDirty(ref verticalFit, value);
    }

    /// <summary>
    /// Runs before the object's own group places its children, so they are laid out in the fitted
    /// size. The group totals it reads come from the upward walk of the same round.
    /// </summary>
    internal void Fit(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt)
        {
            return;
        }
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // Differences up to 0.001 are ignored, so float noise does not write the size and mark
        // layout dirty again.
        if (Math.Abs(rt.Size[axis] - size) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
        }
    }
}

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at a width-to-height ratio, from its width, its height or its parent.</summary>
public sealed class AspectRatioFitter : Component
{
    [Serialized]
    private AspectMode aspectMode = AspectMode.None;

    public AspectMode AspectMode
    {
        get => aspectMode;
        set => LayoutRebuilder.SetDirty(ref aspectMode, value);
    }

    [Serialized]
    private float aspectRatio = 1f;

    public float AspectRatio
    {
        get => aspectRatio;
        set => LayoutRebuilder.SetDirty(ref aspectRatio, value);
    }

    /// <summary>
    /// Needs a ratio above 0, since two of the modes divide by it. AspectMode.None matches no case
    /// and leaves the rectangle alone.
    /// </summary>
    internal void Fit()
    {
        if (Transform is not RectTransform rt || AspectRatio <= 0)
        {
            return;
        }
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                SetIfChanged(rt, RectAxis.Vertical, rt.Size.X / AspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                SetIfChanged(rt, RectAxis.Horizontal, rt.Size.Y * AspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (rt.ParentRect is not { } parent)
                {
                    return;
                }
                var ps = parent.Size;
                // Tries the parent's full width first and switches to its full height if the mode
                // asks for it. In a 400 x 200 parent with ratio 1 the first try is 400 x 400:
                // FitInParent changes it to 200 x 200, EnvelopeParent keeps it.
                var size = new Vector2(ps.X, ps.X / AspectRatio);
                var fitsHeight = size.Y <= ps.Y;
                if (AspectMode == AspectMode.FitInParent ? !fitsHeight : fitsHeight)
                {
                    size = new Vector2(ps.Y * AspectRatio, ps.Y);
                }
                // With anchors on the parent's corners Size is the parent's size plus SizeDelta,
                // so the delta is the difference: 200 wanted in 400 gives -200. The zero position
                // puts the pivot at the same fraction of the parent, which centres a pivot of 0.5.
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.AnchoredPosition = Vector2.Zero;
                rt.SizeDelta = size - ps;
                break;
        }
    }

    private static void SetIfChanged(RectTransform rt, RectAxis axis, float size)
    {
        if (Math.Abs(rt.Size[(int)axis] - size) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors(axis, size);
        }
    }
}

/// <summary>Runs the layout of a tree: per axis, sizes bottom-up, then fitters and groups top-down.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Counts changes of what layout reads (rectangles, texts, sprites, layout settings) in the running flow's world;
    /// see <see cref="MarkDirty"/>.
    /// </summary>
    public static int Version => World.CurrentOrNull?.LayoutVersion ?? 0;

    /// <summary>Something layout reads changed: the UI lays out again before it is next drawn or hit.</summary>
    public static void MarkDirty()
    {
        // Without a current world there is no counter to raise, and the change goes uncounted.
        if (World.CurrentOrNull is { } world)
        {
            world.LayoutVersion++;
        }
    }

    /// <summary>Sets a field that layout reads, marking layout dirty when the value changes; whether it changed.</summary>
    internal static bool SetDirty<T>(ref T field, T value)
    {
        // Reference types without their own equality, such as RectOffset, compare by reference
        // here. RectTransform uses the result to skip re-applying an unchanged rectangle.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }
        field = value;
        MarkDirty();
        return true;
    }

    /// <summary>Rebuilds run on this thread so far (tests check that an unchanged frame runs none).</summary>
    [ThreadStatic]
    internal static int RebuildCount;

    /// <summary>
    /// Lays out the whole tree on each call without consulting Version. Its own writes to
    /// rectangles can raise Version, so a value read before the call may be out of date after it.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        RebuildCount++;
        // Width must be finished, including the downward walk, before height starts: wrapped text
        // heights and flexible grid rows depend on the final width.
        for (var axis = 0; axis < 2; axis++)
        {
            CalculateUp(root.Transform, axis);
            SetDown(root.Transform, axis);
        }
    }

    /// <summary>
    /// Children come first because a group's totals are built from theirs. Objects without a group
    /// are still walked through, so groups nested below them are calculated too; an inactive branch
    /// is skipped and keeps its old totals.
    /// </summary>
    private static void CalculateUp(Transform node, int axis)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }
        foreach (var child in node.Children)
        {
            CalculateUp(child, axis);
        }
        if (node.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            group.Calculate(axis);
        }
    }

    /// <summary>
    /// Parents come first: each object fits itself, then places its children, and only then are the
    /// children visited, since a nested group divides the size its parent has just given it.
    /// </summary>
    private static void SetDown(Transform node, int axis)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        if (go.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter)
        {
            fitter.Fit(axis);
        }
        // The ratio ties both dimensions together, so it waits for the second round, when the
        // width round has finished.
        if (axis == 1 && go.GetComponent<AspectRatioFitter>() is { Enabled: true } aspect)
        {
            aspect.Fit();
        }
        if (go.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            group.SetChildrenAlongAxis(axis);
        }
        foreach (var child in node.Children)
        {
            SetDown(child, axis);
        }
    }
}
