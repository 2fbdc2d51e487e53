using CollectionApp;
using Collection.Tests.Screens;
using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>Every game tells the player on its first screen that saved progress could not be read.</summary>
public sealed class UnreadSaveNoticeTests
{
    [Theory]
    // game, a save it reads as it starts
    [InlineData("kelpo", "LevelManager")]
    [InlineData("vymo", "LocalDataManager")]
    [InlineData("qilv", "LevelDataManager")]
    [InlineData("wurn", "CommonGameModuleGameStatisticsManager")]
    public void AGameOpenedByPointerOverAnUnreadableSaveShowsTheNoticeOnItsScreen(string game, string record)
    {
        using var world = new CollectionWorld();
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        // Made unreadable: bytes no cipher turns into a save.
        var folder = Path.Combine(world.Host.World.Options.PersistentDataPath, "LocalFile", game);
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, record + ".txt");
        File.WriteAllBytes(save, [.. Enumerable.Range(0, 37).Select(static i => (byte)((i * 73) + 11))]);
        world.Launch();

        var entry = world.Home!.Entries.First(e => e.GameName == game);
        Assert.True(world.Host.RunUntil(() => PointerGesture.TapOn(entry.GameObject) is not null, 300), "the game's button never took a tap");
        PointerGesture.TapOn(entry.GameObject)!.Value.PlayOn(ScriptedPointer.Current);

        // Frame by frame from the tap: the notice must not come and go under the loader's curtain, but show once the
        // player sees the game's screen.
        var notice = ProgressReadNotice.Text(game);
        int? screenUp = null, shown = null;
        for (var frame = 0; frame < 3000 && shown is null; frame++)
        {
            world.Host.RunFrame();
            if (screenUp is null && RunningGame.IsUp(game) && TransitionAnima.I.Alpha <= 0f)
            {
                screenUp = frame;
            }
            if (ScreenTexts.Collect(world.Host.World).Texts.Any(t => t.Plain == notice))
            {
                shown = frame;
            }
        }
        Assert.True(shown is not null, $"{game}: the notice '{notice}' never showed; kept aside: {File.Exists(save + ".corrupt-1")}");
        Assert.True(screenUp is not null && shown >= screenUp, $"{game}: the notice showed at frame {shown}, before the game's screen was up (frame {screenUp?.ToString() ?? "never"})");
    }
}
