/*
 * Checks the pointer-over-UI test and the click, drag and long-press components on windows opened
 * in a UIWorld. Both window templates are written in the constructor, because a window loads its
 * template by class name when shown. Callbacks append to the shared calls list, which the tests
 * then compare. Most input goes through the host's pointer, while the drag test calls the
 * component's handlers directly.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class PointerListenerTests : IDisposable
{
    private readonly UIWorld ui = new();
    private readonly List<string> calls = [];

    public PointerListenerTests()
    {
        ui.AddTemplate(nameof(FirstUI), "Ok");
        ui.AddTemplate(nameof(SecondUI), "Ok");
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ThePointerOverUITestAnswersFromTheRaycastThroughStackedWindows()
    {
        var first = ui.Module.Show<FirstUI>()!;
        var second = ui.Module.Show<SecondUI>()!;
        second.Get("Panel");
        var panel = second.transform!.Find("Panel")!.GetComponent<Image>()!;
        // With this panel ignoring rays and the first window's panel inactive, only the Ok button
        // can be hit.
        panel.RaycastTarget = false;
        first.transform!.Find("Panel")!.GameObject.SetActive(false);
        var ok = UIWorld.CentreOf(second.Get("Ok")!);
        // 200 above the button's centre is outside its half-height of 50 but within the panel's
        // 300, so only a panel can answer there.
        var hole = ok + new Vector2(0, 200);
        var outside = new Vector2(20, 20);

        Assert.True(ClickIsOverUI.Instance.IsPointerOverUIObject(ok));
        Assert.False(ClickIsOverUI.Instance.IsPointerOverUIObject(hole));
        Assert.False(ClickIsOverUI.Instance.IsPointerOverUIObject(outside));

        // The lower window's panel now shows through the gap: the general test says yes at that
        // point, while the overload limited to the second window's canvas still says no.
        first.transform.Find("Panel")!.GameObject.SetActive(true);
        Assert.True(ClickIsOverUI.Instance.IsPointerOverUIObject(hole));
        var top = EventSystem.Current!.RaycastAll(ok)[0];
        Assert.Same(second.Get("Ok"), top.GameObject);
        Assert.True(ClickIsOverUI.Instance.IsPointerOverUIObject(second.gameObject!.GetComponent<Canvas>()!, ok));
        Assert.False(ClickIsOverUI.Instance.IsPointerOverUIObject(second.gameObject.GetComponent<Canvas>()!, hole));

        ui.Host.PointerDown(ok);
        ui.Host.RunFrame();
        // Read while the pointer is still down, after a frame has delivered the press.
        Assert.True(Utils.IsClickOnUI());
        ui.Host.PointerUp();
        ui.Host.RunFrame();
        ui.Host.PointerDown(outside);
        ui.Host.RunFrame();
        Assert.False(Utils.IsClickOnUI());
    }

    [Fact]
    public void WithoutAnEventSystemEveryPointCountsAsOverTheUI()
    {
        foreach (var system in GameObject.FindAll<EventSystem>())
        {
            // Destroyed at once, since no frame runs before the check. With nothing left to
            // raycast, the answer falls back to true.
            EngineObject.DestroyImmediate(system.GameObject);
        }
        Assert.True(ClickIsOverUI.Instance.IsPointerOverUIObject(new Vector2(1, 1)));
    }

    [Fact]
    public void BindingOnAnObjectReplacesAndBindingOnAButtonAdds()
    {
        var window = ui.Module.Show<FirstUI>()!;
        var ok = window.Get("Ok")!;
        // On a GameObject the second AddClick replaces the first, so "object 1" is lost; on a
        // Button both listeners stay. A single click then raises both kinds.
        ok.AddClick(() => calls.Add("object 1"));
        ok.AddClick<string>(s => calls.Add("object " + s), "2");
        var button = ok.GetComponent<Button>()!;
        button.AddClick(() => calls.Add("button 1"));
        button.AddClick(() => calls.Add("button 2"));
        ok.AddDown(() => calls.Add("down"));
        ok.AddUp(() => calls.Add("up"));

        ui.Host.Click(UIWorld.CentreOf(ok));
        // The calls are sorted before comparing, so the order in which they fire is not checked.
        Assert.Equal(["button 1", "button 2", "down", "object 2", "up"], calls.Order(StringComparer.Ordinal));
        Assert.Same(EventListener.Get(ok), EventListener.Get(ok));
        Assert.Single(ok.GetComponents<EventListener>());
    }

    [Fact]
    public void ADragListenerIgnoresClicksWhileDragging()
    {
        var go = new GameObject("drag");
        var drag = DragEventListener.Get(go, "x");
        drag.onClick = _ => calls.Add("click");
        drag.onEndDrag = _ => calls.Add("end");
        var data = new PointerEventData(null);
        drag.OnBeginDrag(data);
        // This click falls between begin and end of the drag and is dropped; the same call after
        // the end is counted.
        drag.OnPointerClick(data);
        drag.OnEndDrag(data);
        drag.OnPointerClick(data);
        Assert.Equal(["end", "click"], calls);
        // Get without an argument leaves arg null, although the object was given "x" before.
        Assert.Null(DragEventListener.Get(go).arg);
    }

    [Fact]
    public void ALongPressFiresOnceAfterItsThresholdAndATapOnlyClicks()
    {
        var window = ui.Module.Show<FirstUI>()!;
        var ok = window.Get("Ok")!;
        var trigger = ok.AddComponent<LongPressOrClickEventTrigger>();
        // Records how long the press had lasted, rounded to a tenth. The press goes on for 60
        // frames, yet there is one entry, and the release adds no click.
        trigger.onLongPress.AddListener(() => calls.Add("long " + MathF.Round(Time.SinceStart - trigger.pressStartTime, 1)));
        trigger.onClick.AddListener(() => calls.Add("click"));
        var at = UIWorld.CentreOf(ok);

        ui.Host.PointerDown(at);
        ui.Host.RunFrames(60);
        ui.Host.PointerUp();
        ui.Host.RunFrame();
        Assert.Equal(["long 0.7"], calls);

        calls.Clear();
        ui.Host.Click(at);
        Assert.Equal(["click"], calls);
    }
}
