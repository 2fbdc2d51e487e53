namespace Engine;

/// <summary>
/// The world behind the UI. A pointer whose press met no UI graphic belongs to the world from that press to its
/// release: the event system hands its press, every frame it stays down and its release to each world pointer handler,
/// in that order, with the pointer's record (position, movement, press position, id). A press over a UI graphic never
/// comes here, nor anything of that pointer until a new press: a drag begun on the board stays the board's over any
/// UI it crosses, a drag begun on a button stays the button's.
/// </summary>
public interface IWorldPointerHandler
{
    void OnWorldPointerDown(PointerEventData eventData);

    /// <summary>Each frame after the press while the pointer stays down; its delta is this frame's movement (zero at rest).</summary>
    void OnWorldPointerHeld(PointerEventData eventData);

    /// <summary>The release, at the position it happened (also when the event system is switched off under a press).</summary>
    void OnWorldPointerUp(PointerEventData eventData);

    /// <summary>A wheel turn over no UI graphic; the record's scroll delta holds it.</summary>
    void OnWorldScroll(PointerEventData eventData)
    {
    }
}

/// <summary>The current world's world pointer handlers, called in the order they were added.</summary>
public static class WorldPointer
{
    public static void Add(IWorldPointerHandler handler)
    {
        var handlers = UISystem.Ensure().WorldPointerHandlers;
        if (Array.IndexOf(handlers, handler) < 0)
        {
            UISystem.Ensure().WorldPointerHandlers = [.. handlers, handler];
        }
    }

    public static void Remove(IWorldPointerHandler handler)
    {
        var handlers = UISystem.Ensure().WorldPointerHandlers;
        if (Array.IndexOf(handlers, handler) >= 0)
        {
            UISystem.Ensure().WorldPointerHandlers = Array.FindAll(handlers, h => h != handler);
        }
    }

    // The array is replaced on every change, so a handler added or removed during a call changes the next one only.
    internal static void Send(PointerEventData data, Action<IWorldPointerHandler, PointerEventData> call)
    {
        var handlers = UISystem.Ensure().WorldPointerHandlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                call(handlers[i], data);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
