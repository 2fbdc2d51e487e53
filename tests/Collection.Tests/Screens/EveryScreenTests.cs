using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>
/// Every screen the tour reaches by pointer, in every language the app ships, looked over as a player would: texts
/// in the chosen language (or its documented fallback), inside their boxes and panels, never over one another, and
/// nothing logged as a warning on the way (a template naming an asset no source has, for one).
/// </summary>
public sealed class EveryScreenTests : IDisposable
{
    /// <summary>Faults whose mends are under way elsewhere: a finding holding one of these texts is not counted.</summary>
    private static readonly (string Finding, string Owner)[] KnownMisses =
    [
        ("vymo's text table holds", "vymo: the traditional Chinese rows"),
        ("第5", "vymo: the level label"),
        ("Tap a drawer", "qilv: the drawer hint's language"),
        ("▶ Video", "qilv: the video button's language"),
        ("▶ +time", "qilv: the extra-time button's language"),
        ("drawn over '抽屉", "qilv: the countdown over the drawer label"),
    ];

    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<ELangType> StartLanguages() => [.. ScreenSweep.MenuLanguages.Append(ELangType.ZH_TW)];

    [Theory]
    [MemberData(nameof(StartLanguages))]
    public void Every_screen_shows_its_texts_in_the_language_whole_and_apart(ELangType start)
    {
        using var faces = new FaceMeasure();
        var sweep = new ScreenSweep();
        sweep.Run(world, start);

        Assert.Contains("wurn-victory", sweep.Screens);
        var findings = sweep.Findings.Where(static f => !KnownMisses.Any(k => f.Contains(k.Finding, StringComparison.Ordinal))).ToList();
        Assert.True(findings.Count == 0, $"{findings.Count} findings on the screens:\n" + string.Join("\n", findings));
        var warnings = sweep.Warnings.Select(static w => w.Text.Split('\n')[0]).Where(static w => !QuietWarnings.Any(q => w.Contains(q, StringComparison.Ordinal))).ToList();
        Assert.True(warnings.Count == 0, "warnings on the way:\n" + string.Join("\n", warnings));
    }

    /// <summary>Warnings a tour writes by design: none of them is about what a player sees.</summary>
    private static readonly string[] QuietWarnings = ["计时器步长为0"];
}
