using System.Text.RegularExpressions;

namespace Collection.Tests;

/// <summary>
/// The pointer reaches the games by one route: the event system gives a press to the UI graphic under it or, when
/// there is none, to the world (the input manager's touch events, world pointer handlers). Code above the engine that
/// polled the engine's pointer state itself would see presses the UI took, and a second order of events.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>Files above the engine that may still read the pointer state, each with its reason (none today).</summary>
    private static readonly Dictionary<string, string> PointerPollers = new(StringComparer.Ordinal);

    [Theory]
    [InlineData("framework/")]
    [InlineData("common/")]
    [InlineData("games/")]
    public void CodeAboveTheEngineReadsThePointerOnlyFromTheEventRoute(string layer)
    {
        var pollers = new List<string>();
        foreach (var file in SourceFiles(layer))
        {
            var relative = Relative(file);
            if (PointerPollers.ContainsKey(relative))
            {
                continue;
            }
            foreach (Match match in PointerPoll().Matches(Code(file)))
            {
                pollers.Add($"{relative}: {match.Value}");
            }
        }
        Assert.True(pollers.Count == 0, "pointer state read past the event route:\n" + string.Join("\n", pollers));
    }

    /// <summary>The pointer members of the engine's input (the static one and a world's input state); keys and text stay readable.</summary>
    [GeneratedRegex(@"\bInput\s*\.\s*(?:MousePosition|MouseDelta|MouseScrollDelta|GetMouseButton(?:Down|Up)?|TouchCount|GetTouch|Touches)\b")]
    private static partial Regex PointerPoll();
}
