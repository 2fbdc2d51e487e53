/*
 * Drives the rating prompt through the static EvaluateUI entry points inside a headless UIWorld.
 * Each test calls ShowEvaluateUI, then reaches the window's nodes through Current and their outlet
 * names. Because that state is static, it is reset before a test and again before the world is
 * disposed. The constructor also waits for the UI root, under which the window is placed.
 */
using System.Numerics;
using Engine;
using Framework.Tests.Data;
using GameFrame;

namespace Framework.Tests.UI;

/// <summary>The rating window built from its template on the window module's message layer, clicked by pointer.</summary>
public sealed class EvaluateWindowTests : IDisposable
{
    private readonly DataScratch scratch = new();
    private readonly UIWorld ui = new();

    public EvaluateWindowTests()
    {
        UserDataPrefs.OnInit();
        EvaluateUI.Reset();
        Assert.True(ui.Host.RunUntil(() => ui.Module.UIRoot is { IsDestroyed: false }, 120), "the UI root never loaded");
    }

    public void Dispose()
    {
        EvaluateUI.Reset();
        ui.Dispose();
        scratch.Dispose();
    }

    /// <summary>
    /// Climbs from the "New" outlet to its parent, the node that carries the window's scale. It is
    /// looked up on each read, so a window must be open.
    /// </summary>
    private static Transform View => EvaluateUI.Current!.Outlet("New")!.Transform.Parent!;

    [Theory]
    [InlineData(1080f, 1f)]
    [InlineData(720f, 0.66f)]
    public void TheWindowLiesOnTheMessageLayerScaledForItsCanvas(float referenceWidth, float scale)
    {
        // The reference width is set before the window opens, so the expected scale is the one
        // picked on opening: 1 at width 1080, 0.66 at 720.
        ui.Module.Canvas!.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(referenceWidth, 1920);

        EvaluateUI.ShowEvaluateUI("2.5", null);

        Assert.Equal(nameof(EUINode.UIMessage), View.Parent!.GameObject.Name);
        Assert.Equal(scale, View.LocalScale.X, 3);
        Assert.True(EvaluateUI.Current!.Outlet("New")!.ActiveSelf);
        Assert.False(EvaluateUI.Current.Outlet("Old")!.ActiveSelf);
    }

    [Fact]
    public void TheStarsAreEmptySlotsToTapAndFilledStarsOnceChosen()
    {
        EvaluateUI.ShowEvaluateUI("2.5", null);
        var window = EvaluateUI.Current!;

        var slots = Stars(window.Outlet("NoChoise")!);
        var chosen = Stars(window.Outlet("Choise")!);
        Assert.Equal(5, slots.Length);
        Assert.Equal(5, chosen.Length);
        // The star's middle is clear on a slot and painted on a chosen star; a tip of the star is painted on both.
        Assert.All(slots, static s => Assert.True(Middle(s) < 0.1f, "a slot is filled"));
        Assert.All(chosen, static s => Assert.True(Middle(s) > 0.9f, "a chosen star is empty"));
        Assert.All(slots.Concat(chosen), static s => Assert.True(s.Texture.GetPixel(s.Texture.Width / 2, 12).A > 0.5f, "no star's tip"));
    }

    /// <summary>
    /// Takes the direct children in order and throws, naming the child, when one has no sprite, so
    /// a count of five also proves five pictures.
    /// </summary>
    private static Sprite[] Stars(GameObject panel) =>
        [.. panel.Transform.Children.Select(static c => c.GameObject.GetComponent<Image>()?.Sprite ?? throw new Xunit.Sdk.XunitException(c.GameObject.Name + " shows no picture"))];

    /// <summary>
    /// Reads alpha at half the width and 53% of the height, with the row cut to a whole number: a
    /// height of 64 gives 33.92, so row 33.
    /// </summary>
    private static float Middle(Sprite star) => star.Texture.GetPixel(star.Texture.Width / 2, (int)(star.Texture.Height * 0.53f)).A;

    [Fact]
    public void OverAnOpenWindowAClickedStarBelowTheThresholdShowsTheChoiceAndFalseCloses()
    {
        // A game window under the prompt, its button right below the middle star.
        ui.AddTemplate(nameof(FirstUI), "Ok");
        var game = ui.Module.Show<FirstUI>()!;
        Assert.True(ui.Host.RunUntil(() => game.IsVisible && game.gameObject.IsAlive(), 120), "the game window never opened");
        ui.Host.RunFrames(30);
        // Counts clicks that fall through the prompt to the window below; it has to stay 0 to the
        // end.
        var gameClicks = 0;
        game.gameObject!.GetComponentInChildren<Button>()!.OnClick.AddListener(() => gameClicks++);
        var closed = 0;
        EvaluateUI.ShowEvaluateUI("2.5", () => closed++);
        var window = EvaluateUI.Current!;

        // Tapping slot 3 must light three children of the other panel, not just the third.
        Click(window.Outlet("NoChoise")!.Transform.Find("3")!.GameObject);
        Assert.Equal(3, window.Outlet("Choise")!.Transform.Children.Count(static c => c.GameObject.ActiveSelf));
        Assert.True(window.Outlet("NewBtnFasle")!.ActiveInHierarchy);

        Click(window.Outlet("NewBtnFasle")!);
        Assert.False(window.IsVisible);
        Assert.Equal(1, closed);
        Assert.Equal(0, gameClicks);
    }

    /// <summary>
    /// Sends a click through the scripted pointer, waits until that is idle, and runs two more
    /// frames so handlers have reacted before the caller asserts.
    /// </summary>
    private void Click(GameObject target)
    {
        ScriptedPointer.Current.Click(UIWorld.CentreOf(target));
        Assert.True(ui.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the scripted click never reached the input");
        ui.Host.RunFrames(2);
    }
}
