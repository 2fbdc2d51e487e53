namespace Engine.Backend.Raylib;

/// <summary>
/// The keys that can be held down, for a window that holds a key down only after a press it reports: each frame only
/// the keys pressed and not yet seen up are asked about, not every key. When the window may have dropped presses (its
/// queue ran full), every key is asked once.
/// </summary>
public sealed class HeldKeys
{
    // In the order of Key, so that the keys held come out in that order, as a scan of every key gives them.
    private readonly List<Key> mayBeDown = [];

    // Nothing is known before the first frame: every key is asked then.
    private bool pressesDropped = true;

    /// <summary>A press the window reported.</summary>
    public void Pressed(Key key)
    {
        var at = 0;
        while (at < mayBeDown.Count && mayBeDown[at] < key)
        {
            at++;
        }
        if (at == mayBeDown.Count || mayBeDown[at] != key)
        {
            mayBeDown.Insert(at, key);
        }
    }

    /// <summary>The window may have dropped presses since the last frame.</summary>
    public void PressesDropped() => pressesDropped = true;

    /// <summary>Adds each key <paramref name="isDown"/> holds now to <paramref name="into"/>, in the order of <see cref="Key"/>.</summary>
    public void AddDown(HashSet<Key> into, Func<Key, bool> isDown)
    {
        if (pressesDropped)
        {
            pressesDropped = false;
            mayBeDown.Clear();
            foreach (var key in InputMapper.AllKeys)
            {
                if (isDown(key))
                {
                    mayBeDown.Add(key);
                }
            }
        }
        for (var i = 0; i < mayBeDown.Count; i++)
        {
            if (isDown(mayBeDown[i]))
            {
                into.Add(mayBeDown[i]);
            }
            else
            {
                mayBeDown.RemoveAt(i--);
            }
        }
    }
}
