using GameFrame;
using Xunit.Abstractions;

namespace Collection.Tests.Screens;

/// <summary>
/// Every screen of a game that a player reaches by tapping from the starts the games' own tests play to, looked
/// over in every language the game ships, as the tour's screens are.
/// </summary>
public sealed class WalkedScreenTests(ITestOutputHelper output)
{
    /// <summary>Faults outside the games' screens: a finding holding one of these texts is not counted.</summary>
    private static readonly (string Finding, string Reason)[] KnownMisses =
    [
        ("(DesktopHostOverlay/", "the desktop stand-in's store, video and toast sheets stand for the platform's own, which speak the system's language: they show English and Chinese side by side"),
    ];

    public static TheoryData<string> Games => ["kelpo", "vymo", "qilv", "wurn"];

    [Theory]
    [MemberData(nameof(Games))]
    public void EveryScreenATapReachesShowsItsTextsInTheLanguageWholeAndApart(string game)
    {
        using var faces = new FaceMeasure();
        var walk = new ScreenWalk(game, ELangType.EN);
        try
        {
            foreach (var (name, enter) in WalkStarts.Of(game))
            {
                walk.Walk(name, enter);
                Assert.Contains($"{game} {name}", walk.Screens);
            }
        }
        finally
        {
            GameFrame.DeviceClock.UseSource(null);
        }
        output.WriteLine($"{walk.Screens.Count} screens:\n" + string.Join("\n", walk.Screens));
        var findings = walk.Sweep.Findings.Where(static f => !KnownMisses.Any(k => f.Contains(k.Finding, StringComparison.Ordinal))).ToList();
        Assert.True(findings.Count == 0, $"{findings.Count} findings on the screens:\n" + string.Join("\n", findings));
    }
}
