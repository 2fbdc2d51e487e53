/*
 * Opens the won screen for a chosen level without a battle and follows it until it closes. One
 * test checks that the soldier shown in the screen's image is the very model on the shared stage;
 * the other goes through the gift boxes that follow level 7. OpenWon has to come first, as it
 * launches the game and the skins and controls exist only after that.
 */
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

public sealed class VymoWonScreenTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    private Proj_jaffOverUI OpenWon(int level)
    {
        world.EnterVymo();
        // Set before the screen is shown, since the level decides which rewards follow.
        LevelControl.I.CurLevel = level;
        GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffOverUI>();
        Assert.True(world.Host.RunUntil(() => Proj_jaffOverUI.Current is { IsOpened: true }, 300), "the won screen never opened");
        return Proj_jaffOverUI.Current!;
    }

    private void TapWhenShown(Button button)
    {
        Assert.True(world.Host.RunUntil(() => button.GameObject.ActiveInHierarchy, 300), $"{button.GameObject.Name} never showed");
        world.Tap(button.Transform);
    }

    [Fact]
    public void ShowsATypeThreeSoldierInThePlayersColourThroughTheModelStage()
    {
        var screen = OpenWon(3);
        var model = screen.Model;
        Assert.NotNull(model);
        // Same instance, not an equal one: the screen must show the stage's own model, and
        // likewise its texture below.
        Assert.Same(VymoModelShow.Stage.Shown, model);
        Assert.True(model.ActiveInHierarchy);
        Assert.NotNull(screen.rimg_model.RenderTexture);
        Assert.Same(VymoModelShow.Stage.Texture, screen.rimg_model.RenderTexture);
        Assert.Equal(LevelControl.I.dic_soldierMat[LevelControl.I.PlayerCampID], model.Transform.Find("Renderer")!.GameObject.GetComponentsInChildren<MeshRenderer>(true)[0].SharedMaterial);
        Assert.Equal(2, model.GetComponent<Animator>()!.GetInteger("Role"));
        // With the word soldier removed, the name must begin with the soldier type, so soldier3
        // leaves 3.
        Assert.StartsWith("3", model.Name.Replace("soldier", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        world.Tap(screen.btn_normalGold2.Transform);
        Assert.True(world.Host.RunUntil(() => screen.IsClosed, 600), "the won screen never closed");
        // The reference is kept past the closing to show that the model is switched off along with
        // the screen.
        Assert.False(model.ActiveInHierarchy);
    }

    // Which skin groups still hold a locked skin when level 7 is won, and how far the gifts go.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void WinningLevelSevenOffersTheGiftBoxesOfTheLockedSkins(bool lockedType1, bool lockedType3, bool secondBox)
    {
        var screen = OpenWon(7);
        var skins = LocalDataManager.Instance!.dic_playerskin.Values;
        // Unlocks the whole group wherever the row says that none is locked, and does so before
        // the tap that leads to the gifts.
        foreach (var skin in skins.Where(s => (s.skinType == 1 && !lockedType1) || (s.skinType == 3 && !lockedType3)))
        {
            skin.isUnlock = true;
        }
        // Taken after the unlocking, so it is null when the row leaves no locked skin of type 1.
        var firstType1 = skins.FirstOrDefault(s => s.skinType == 1 && !s.isUnlock);
        world.Tap(screen.btn_normalGold2.Transform);
        // Either end is accepted, because the screen closes at once when there is no gift.
        Assert.True(world.Host.RunUntil(() => screen.IsClosed || screen.root_gift.ActiveInHierarchy, 600), "the gold flight never ended");
        Assert.Equal(8, LevelControl.I.CurLevel);
        // The first box depends on type 1 alone: in the third row type 3 is still locked, yet no
        // gift appears.
        if (!lockedType1)
        {
            Assert.True(world.Host.RunUntil(() => screen.IsClosed, 120), "the screen stayed open with no gift to give");
            return;
        }
        TapWhenShown(screen.btn_open);
        TapWhenShown(screen.btn_receive);
        Assert.True(firstType1!.isUnlock);
        Assert.Equal(1, LocalDataManager.Instance.showShopEnter);
        if (!secondBox)
        {
            Assert.True(world.Host.RunUntil(() => screen.IsClosed, 120), "the screen stayed open with no second gift");
            return;
        }
        // Thanks declines the second gift, so a skin of type 3 must still be locked afterwards.
        TapWhenShown(screen.btn_thanks);
        Assert.True(world.Host.RunUntil(() => screen.IsClosed, 120), "thanks never closed the screen");
        Assert.Contains(skins, s => s.skinType == 3 && !s.isUnlock);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= LogSeverity.Error);
    }
}
