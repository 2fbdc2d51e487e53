using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// How a game is played through the pointer by a tour or a test, without them knowing its types: when its first
/// screen is up, the steps played on it in order, and when it is back at rest (ready to be left). The running entry
/// hands it out (<see cref="MiniGameEntry.TourSteps"/>).
/// </summary>
public interface IGameTourSteps
{
    /// <summary>The game's first screen is up and takes input.</summary>
    bool IsFirstScreenUp { get; }

    /// <summary>The steps played after the first screen's picture, in order (none: the game is only looked at).</summary>
    IReadOnlyList<GameTourStep> Steps { get; }

    /// <summary>Nothing is moving any more after the last step: the game may be left.</summary>
    bool IsAtRest { get; }
}

/// <summary>
/// One pointer step: where to press or what to drag on a screen, and what shows that it took effect.
/// </summary>
/// <param name="Screen">The screen the step plays on, named in the line a failed step writes.</param>
/// <param name="Gesture">Where to press or drag, in screen points; null while the thing to press is not there yet.</param>
/// <param name="HasEffect">True once the step did what it is for (the next screen is up, the piece moved).</param>
public sealed record GameTourStep(string Screen, Func<PointerGesture?> Gesture, Func<bool> HasEffect)
{
    /// <summary>The picture taken once the step had its effect (null: none).</summary>
    public string? Shot { get; init; }
}

/// <summary>A tap (<see cref="From"/> equals <see cref="To"/>) or a drag between two screen points.</summary>
public readonly record struct PointerGesture(Vector2 From, Vector2 To)
{
    public static PointerGesture Tap(Vector2 point) => new(point, point);

    public static PointerGesture Drag(Vector2 from, Vector2 to) => new(from, to);

    /// <summary>
    /// A tap on the centre of a UI object, or null while nothing would reach it there: it is missing, hidden, or
    /// something else (a closing window's shade, a notice) is the top-most hit at that point.
    /// </summary>
    public static PointerGesture? TapOn(GameObject? target)
    {
        if (target is null || !target.IsAlive() || !target.ActiveInHierarchy || EventSystem.Current is not { } events)
        {
            return null;
        }
        var point = UIGeometry.ScreenCentre(target);
        var hits = events.RaycastAll(point);
        return hits.Count > 0 && (hits[0].GameObject == target || hits[0].GameObject.Transform.IsChildOf(target.Transform)) ? Tap(point) : null;
    }

    /// <summary>Whether a press at the point reaches the world behind the UI: no UI graphic is under it to take it.</summary>
    public static bool ReachesWorld(Vector2 point) => EventSystem.Current is { } events && !events.IsPointerOverUI(point);

    public bool IsTap => From == To;

    /// <summary>Queues the gesture on a scripted pointer.</summary>
    public void PlayOn(ScriptedPointer pointer)
    {
        if (IsTap)
        {
            pointer.Click(From);
        }
        else
        {
            pointer.Drag(From, To);
        }
    }
}

/// <summary>Tour steps for a game that is only looked at.</summary>
public sealed class GameTourSteps(Func<bool> firstScreenUp) : IGameTourSteps
{
    public static IGameTourSteps FirstScreenOnly(Func<bool> firstScreenUp) => new GameTourSteps(firstScreenUp);

    public bool IsFirstScreenUp => firstScreenUp();

    public IReadOnlyList<GameTourStep> Steps => [];

    public bool IsAtRest => true;
}
