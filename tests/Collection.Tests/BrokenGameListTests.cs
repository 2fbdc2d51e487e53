/*
 * Starts the launch scene on streaming content whose game list is cut off, holds only rows with an
 * empty or path-like name, or is missing, and checks that the screen and the log both report it.
 * The callback given to BrokenContent damages the file first; the world is then built on that
 * content's options, so the damage is in place before the scene loads.
 */
using Engine;
using GameFrame;

namespace Collection.Tests;

public sealed class BrokenGameListTests
{
    [Theory]
    [InlineData("not a list", "{\"GameName\":\"kelpo\"")]
    [InlineData("no usable row", "[{\"GameName\":\"\"},{\"GameName\":\"../x\"}]")]
    [InlineData("missing", null)]
    public void AGameListThatDoesNotReadShowsWhyOnTheHomeScreenAndTheLogNamesTheFile(string breakage, string? text)
    {
        // Only tells the cases apart in the test's name; the discard marks the parameter as used.
        _ = breakage;
        using var content = new BrokenContent(streaming =>
        {
            var path = Path.Combine(streaming, GameConst.GameInfoFileName);
            if (text is null)
            {
                File.Delete(path);
            }
            else
            {
                File.WriteAllText(path, text);
            }
        });
        using var world = new CollectionWorld(content.Options);
        world.Host.World.Scenes.LoadNow(CollectionApp.CollectionStartup.LaunchScene);
        var path = Path.Combine(content.Streaming, GameConst.GameInfoFileName);
        // Well before the wait for a list that never comes would give up.
        Assert.True(world.Host.RunUntil(() => GameObject.Find(GameCollectionHome.NoGamesName) is not null, 120), "the home screen never said why it has no games");
        var shown = GameObject.Find(GameCollectionHome.NoGamesName)!.GetComponent<Text>()!.Content;
        Assert.Contains("GADConfig", shown);
        Assert.Contains("does not read", shown);
        Assert.True(world.Log.Contains(LogSeverity.Error, "多玩法信息表无法读取 [" + path + "]"));
    }
}
