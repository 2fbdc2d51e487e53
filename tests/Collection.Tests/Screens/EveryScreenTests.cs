using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>
/// Every screen the tour reaches by pointer, in every language the app ships, looked over as a player would: texts
/// in the chosen language (or its documented fallback), inside their boxes and panels, never over one another, and
/// nothing logged as a warning on the way (a template naming an asset no source has, for one).
/// </summary>
public sealed class EveryScreenTests
{
    /// <summary>Faults whose mends are under way elsewhere: a finding holding one of these texts is not counted.</summary>
    private static readonly (string Finding, string Owner)[] KnownMisses =
    [
    ];

    /// <summary>The languages the tours start in: the menu's choices and traditional Chinese, which a game may keep.</summary>
    public static readonly ELangType[] StartLanguages = [.. ScreenSweep.MenuLanguages.Append(ELangType.ZH_TW)];

    [Fact]
    public void EveryScreenShowsItsTextsInTheLanguageWholeAndApart()
    {
        using var faces = new FaceMeasure();
        var findings = new List<string>();
        var warnings = new List<string>();
        foreach (var start in StartLanguages)
        {
            using var world = new CollectionWorld();
            var sweep = new ScreenSweep();
            sweep.Run(world, start);
            Assert.Contains("wurn-victory", sweep.Screens);
            findings.AddRange(sweep.Findings.Where(f => !findings.Contains(f)));
            warnings.AddRange(sweep.Warnings.Select(static w => w.Text.Split('\n')[0]).Where(static w => !QuietWarnings.Any(q => w.Contains(q, StringComparison.Ordinal))));
        }

        var open = findings.Where(static f => !KnownMisses.Any(k => f.Contains(k.Finding, StringComparison.Ordinal))).ToList();
        Assert.True(open.Count == 0, $"{open.Count} findings on the screens:\n" + string.Join("\n", open));
        // A mend that landed leaves its entry behind: it goes, so that the fault cannot come back unseen.
        var mended = KnownMisses.Where(k => !findings.Any(f => f.Contains(k.Finding, StringComparison.Ordinal))).Select(static k => k.Owner).ToList();
        Assert.True(mended.Count == 0, "known misses no longer found (drop them from the list): " + string.Join("; ", mended));
        Assert.True(warnings.Count == 0, "warnings on the way:\n" + string.Join("\n", warnings.Distinct()));
    }

    /// <summary>Warnings a tour writes by design: none of them is about what a player sees.</summary>
    private static readonly string[] QuietWarnings = ["计时器步长为0"];
}
