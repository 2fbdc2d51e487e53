namespace Engine;

/// <summary>
/// Marks of change for kept drawings. Each transform carries the mark of the last change to itself (its placement,
/// activity, parent, children's order, components, the looks of the graphics on its object) and of the last change
/// anywhere in its subtree. A drawing made at mark M is still what a fresh walk would draw while no mark under it,
/// nor on the objects above it, is M or later.
/// </summary>
internal static class DrawMarks
{
    // New transforms carry 0, older than every drawing, and are marked when they are placed or switched on. One
    // count for every world, moved atomically: a mark only ever grows, so worlds side by side never undo each other's.
    private static long now = 1;

    /// <summary>Opens a new mark for a drawing about to be made: every change from here on is at least as new.</summary>
    public static long Advance() => Interlocked.Increment(ref now);

    /// <summary>
    /// Marks a change on <paramref name="t"/>'s own object, and in every subtree that holds it up to the nearest
    /// object drawing a batch of its own (a nested canvas that sorts on its own): the canvases above that one do not
    /// draw what is inside it.
    /// </summary>
    public static void Touch(Transform t)
    {
        var mark = Volatile.Read(ref now);
        t.OwnMark = mark;
        t.TreeMark = mark;
        // A subtree already marked now has its line marked too, up to its batch; moving a marked object under another
        // parent marks the new parent's line as well (see the parent change).
        for (var n = t.Parent; n is not null && n.TreeMark != mark; n = n.Parent)
        {
            n.TreeMark = mark;
            if (n.HoldsOwnBatch)
            {
                break;
            }
        }
    }

    public static void Touch(GameObject go) => Touch(go.Transform);

    /// <summary>Marks the component's object; a component not yet attached has nothing drawn to mark.</summary>
    public static void Touch(Component c)
    {
        if (c.AttachedObject is { } go)
        {
            Touch(go.Transform);
        }
    }
}
