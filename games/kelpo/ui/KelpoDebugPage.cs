using GameFrame;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.UI;

/// <summary>
/// The screens the game's flow never opens (home, pause, skins) and the bag's picture guide, offered to testers of
/// debug builds only (among the game's debug commands); the guide also opens on the P key there.
/// </summary>
public static class KelpoDebugPage
{
    public const string Title = "kelpo";

    public static bool Available => !GlobalData.IsReleaseVersion;

    /// <summary>The page's buttons in order: caption and what it opens (none in a release build).</summary>
    public static IReadOnlyList<(string Caption, Action Open)> Entries => Available ? Screens : [];

    /// <summary>Every entry of the page, whatever the build.</summary>
    public static readonly (string Caption, Action Open)[] Screens =
    [
        ("HomeUI", static () => Windows.Show<HomeUI>()),
        ("PauseUI", static () => Windows.Show<PauseUI>()),
        ("SkinUI", static () => Windows.Show<SkinUI>()),
        ("BagGuideUI (P)", BagControl.OpenGuide),
    ];

    private static UIModule Windows => GameFrameEntry.GetModule<UIModule>();
}
