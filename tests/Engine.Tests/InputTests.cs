/*
 * Drives pointer, keyboard and finger input through the headless host and checks what Input
 * reports. Host calls come first and RunFrame makes them visible, so each assertion describes the
 * latest frame only.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MouseActsAsTouchZeroThroughItsPhases()
    {
        host.PointerDown(new Vector2(10, 20));
        host.RunFrame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        // With no new input the press is held: the button-down edge lasts one frame and the touch
        // turns stationary.
        host.RunFrame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        host.PointerMove(new Vector2(15, 20));
        host.RunFrame();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // The pointer went from (10, 20) to (15, 20), hence a delta of (5, 0).
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).DeltaPosition);
        host.PointerUp();
        host.RunFrame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // The ended touch is still listed during its release frame and disappears on this one.
        host.RunFrame();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void KeysAndSimulatedFingers()
    {
        host.KeyDown(Key.Space);
        host.Type("ab");
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.Equal("ab", Input.InputString);
        host.RunFrame();
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.Equal(string.Empty, Input.InputString);
        host.KeyUp(Key.Space);
        host.SetFingers(new Dictionary<int, Vector2> { [0] = new(1, 1), [1] = new(50, 50) });
        host.RunFrame();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.Equal(2, Input.TouchCount);
        // SetFingers takes the full set of fingers that are down, so leaving out finger 1 lifts
        // it.
        host.SetFingers(new Dictionary<int, Vector2> { [0] = new(1, 1) });
        host.RunFrame();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(1).Phase);
    }
}
