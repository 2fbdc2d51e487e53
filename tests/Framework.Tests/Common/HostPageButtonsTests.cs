/*
 * Checks that HostPageButtons.Bind wires each named button as SDKExtension.BindFunctionBtn does
 * for the matching page. For each page, one button is bound directly and another is passed to Bind
 * under that page's argument alone; clicking both must make the same native calls.
 */
using System.Numerics;
using Engine;
using Framework.Tests.Services;
using GameFrame;

namespace Framework.Tests.Common;

/// <summary>Each button a settings screen hands in opens the page it is named for, as binding it by hand would.</summary>
public sealed class HostPageButtonsTests : IDisposable
{
    private readonly ServicesWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(SDKOpenFunction.ShowShare)]
    [InlineData(SDKOpenFunction.ShowFeedback)]
    [InlineData(SDKOpenFunction.ShowPolicy)]
    [InlineData(SDKOpenFunction.ShowUserProtocol)]
    [InlineData(SDKOpenFunction.GDPRUser)]
    public void EachNamedButtonOpensItsOwnPage(SDKOpenFunction page)
    {
        world.Host.RunFrames(2);
        var canvas = UIFactory.CreateCanvas("C");
        Button Make(string name) => UIFactory.CreateButton(name, canvas.Transform, new Vector2(80, 40));
        var byHand = Make("ByHand");
        SDKExtension.BindFunctionBtn(page, byHand);
        var given = Make("Given");
        // This button is bound to nothing, so clicking it shows that an unbound button makes no
        // native calls.
        var other = Make("Other");
        HostPageButtons.Bind(
            share: page == SDKOpenFunction.ShowShare ? given : null,
            feedback: page == SDKOpenFunction.ShowFeedback ? given : null,
            policy: page == SDKOpenFunction.ShowPolicy ? given : null,
            userProtocol: page == SDKOpenFunction.ShowUserProtocol ? given : null,
            gdpr: page == SDKOpenFunction.GDPRUser ? given : null);

        // Binding may change whether a button is active, so that state has to match as well as the
        // calls.
        Assert.Equal(byHand.GameObject.ActiveSelf, given.GameObject.ActiveSelf);
        Assert.Equal(HostCallsOf(byHand), HostCallsOf(given));
        Assert.Empty(HostCallsOf(other));
    }

    /// <summary>
    /// The native call log keeps growing, so only the entries added after the count was taken
    /// belong to this click.
    /// </summary>
    private List<string> HostCallsOf(Button button)
    {
        var before = world.Native.Calls.Count;
        button.OnClick.Invoke();
        return world.Native.Calls.Skip(before).ToList();
    }
}
