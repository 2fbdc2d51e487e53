using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>
/// Walks a game's screens as a curious player does: from each start the games' tests play to, it taps every control
/// that the pointer reaches on the screen, one at a time, and looks each screen it has not seen before over in every
/// language the game ships (<see cref="ScreenSweep.LookOver"/>). A path of taps is replayed on a fresh world each time,
/// so every screen is reached by the scripted pointer from a known save, and a screen that a new button opens is
/// walked without anyone naming it. Taps that leave the game (home, the next game, quitting) end their path.
/// </summary>
public sealed class ScreenWalk(string game, ELangType start)
{
    /// <summary>Frames a screen gets to come to rest after a tap before it is looked at (windows grow in over half a second).</summary>
    private const int RestFrames = 45;

    /// <summary>Checks, half a second apart, that find the same controls before a screen counts as at rest (a button may come after a second and a half).</summary>
    private const int QuietChecks = 4;

    /// <summary>After the rest, how long a screen may keep changing (a fight playing out) before it is taken as it stands.</summary>
    private const int MaxSettleFrames = 60 * 40;

    /// <summary>The stand-in's videos end at once with a watch and its store pays: a reward's own screen follows the tap.</summary>
    private static readonly string[] HostSettings = ["videoOutcome=watch", "videoSeconds=0", "purchaseOutcome=pay"];

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly HashSet<string> walked = new(StringComparer.Ordinal);

    /// <summary>The findings of every screen, each line naming the screen by the taps that reach it.</summary>
    public ScreenSweep Sweep { get; } = new();

    /// <summary>The screens looked over, named by their start and the taps that reached them.</summary>
    public List<string> Screens { get; } = [];

    /// <summary>Taps deep a path goes.</summary>
    public int MaxDepth { get; init; } = 3;

    /// <summary>Paths replayed from one start at most: a walk that keeps finding screens stops there.</summary>
    public int MaxPaths { get; init; } = 120;

    /// <summary>Walks from one start: <paramref name="enter"/> enters the game on a fresh world and plays to the start.</summary>
    public void Walk(string startName, Action<CollectionWorld> enter)
    {
        walked.Clear();
        // Depth first, so that a screen's first control is tapped on the world that just showed it.
        var paths = new Stack<(string[] Path, string? From)>();
        paths.Push(([], null));
        CollectionWorld? world = null;
        string[] taken = [];
        string? shown = null;
        try
        {
            for (var played = 0; played < MaxPaths && paths.TryPop(out var next); played++)
            {
                var (path, from) = next;
                // A tap that left the screen as it was leaves the world where the next path of that screen starts.
                if (world is not null && from is not null && from == shown && PointerGesture.TapOn(Find(path[^1])) is not null)
                {
                    taken = [.. taken, path[^1]];
                    if (!Replay(world, [path[^1]]))
                    {
                        (world, shown) = (End(world), null);
                        continue;
                    }
                }
                else
                {
                    End(world);
                    world = new CollectionWorld(hostSettings: HostSettings);
                    Prefs.SetInt(LangModule.ChoiceKey, (int)start);
                    Prefs.Save();
                    enter(world);
                    Settle(world);
                    taken = path;
                    if (!Replay(world, path))
                    {
                        (world, shown) = (End(world), null);
                        continue;
                    }
                }
                if (!InGame(world))
                {
                    (world, shown) = (End(world), null);
                    continue;
                }
                var controls = Controls();
                shown = Signature(world, controls);
                // A start's own screen is walked even when another start showed it: the save behind it differs.
                if (!seen.Add(shown) && taken.Length > 0)
                {
                    continue;
                }
                var screen = $"{game} {startName}" + (taken.Length == 0 ? string.Empty : " > " + string.Join(" > ", taken.Select(Named)));
                Screens.Add(screen);
                Sweep.LookOver(world, screen);
                // A screen with the controls of one already walked (a toggle flipped) is looked at but not walked again.
                if (taken.Length < MaxDepth && walked.Add(string.Join("|", controls.Select(Unnumbered))))
                {
                    for (var i = controls.Count - 1; i >= 0; i--)
                    {
                        paths.Push(([.. taken, controls[i]], shown));
                    }
                }
            }
        }
        finally
        {
            End(world);
        }
    }

    private static CollectionWorld? End(CollectionWorld? world)
    {
        world?.Dispose();
        return null;
    }

    /// <summary>Taps each control of the path in turn, letting each screen come to rest; false once one is not there to tap.</summary>
    private bool Replay(CollectionWorld world, string[] path)
    {
        var host = world.Host;
        foreach (var key in path)
        {
            PointerGesture? tap = null;
            if (!host.RunUntil(() => InGame(world) && (tap = PointerGesture.TapOn(Find(key))) is not null, 120))
            {
                return false;
            }
            tap!.Value.PlayOn(ScriptedPointer.Current);
            if (!host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60))
            {
                return false;
            }
            Settle(world);
        }
        return true;
    }

    /// <summary>Runs until the controls on the screen stay the same for a while, or a fight has had its time.</summary>
    private void Settle(CollectionWorld world)
    {
        world.Host.RunFrames(RestFrames);
        var last = string.Join("|", Controls());
        var still = 0;
        for (var frame = 0; frame < MaxSettleFrames && InGame(world); frame += 30)
        {
            world.Host.RunFrames(30);
            var now = string.Join("|", Controls());
            still = now == last && !TransitionAnima.I.BlocksInput ? still + 1 : 0;
            if (still == QuietChecks)
            {
                return;
            }
            last = now;
        }
    }

    private bool InGame(CollectionWorld world) =>
        !world.Host.World.QuitRequested && RunningGame.Current() is { AppName: var name, IsInitialize: true } && name == game
        && SceneManager.ActiveScene.Name != GameFrameEntry.GameMenuSceneName;

    /// <summary>What tells one screen from another: the places of the texts shown and of the controls a tap reaches.</summary>
    private static string Signature(CollectionWorld world, IReadOnlyList<string> controls)
    {
        var (texts, _) = ScreenTexts.Collect(world.Host.World);
        var places = texts.Select(static t => ScreenTexts.PathOf(t.Text.Transform)).Distinct().Order(StringComparer.Ordinal);
        return string.Join("|", places) + "||" + string.Join("|", controls.Select(Unnumbered).Distinct().Order(StringComparer.Ordinal));
    }

    /// <summary>Every control the pointer reaches at its centre now, as a key that finds it again on a replay.</summary>
    private static List<string> Controls()
    {
        var keys = new List<string>();
        foreach (var handler in GameObject.FindAll<IPointerClickHandler>())
        {
            if (handler is not Component { GameObject: var target } component || !component.IsActiveAndEnabled
                || component is Selectable selectable && !selectable.IsInteractable())
            {
                continue;
            }
            if (PointerGesture.TapOn(target) is not null && KeyOf(target.Transform) is var key && !keys.Contains(key))
            {
                keys.Add(key);
            }
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>The path from the root with each step's place among its siblings: names repeat in a list.</summary>
    private static string KeyOf(Transform t) => (t.Parent is null ? string.Empty : KeyOf(t.Parent) + "/") + t.GetSiblingIndex() + ":" + t.GameObject.Name;

    private static GameObject? Find(string key)
    {
        foreach (var handler in GameObject.FindAll<IPointerClickHandler>())
        {
            if (handler is Component { GameObject: var target } && KeyOf(target.Transform) == key)
            {
                return target;
            }
        }
        return null;
    }

    private static string Unnumbered(string key) => string.Join("/", key.Split('/').Select(static s => s[(s.IndexOf(':', StringComparison.Ordinal) + 1)..]));

    private static string Named(string key) => key[(key.LastIndexOf(':') + 1)..];
}
