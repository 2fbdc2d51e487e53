using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

public sealed class VymoGameTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void OpensFromTheHomeScreenOnItsStartScreenWithNoGold()
    {
        world.EnterVymo();
        Assert.Equal("0", Proj_jaffStartUI.Current!.txt_gold.Content);
        Assert.Equal(0, LevelControl.I.CurLevel);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= Engine.LogSeverity.Error);
    }
}
