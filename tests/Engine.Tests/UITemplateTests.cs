/*
 * Checks that a window described in JSON becomes working UI: layout, references between components
 * and click handlers. TemplateReader parses the text into a template, Instantiate builds a copy
 * under a canvas, and the tests then look at the copy or press its button. The component type has
 * to be registered under the name used in the JSON before the template is read.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class UITemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Window : Component
    {
        public int Clicks { get; private set; }

        /// <summary>
        /// Called through the method name in the template's OnClick entry, so a rename here must be
        /// made in the JSON too.
        /// </summary>
        public void OnPressed() => Clicks++;
    }

    /// <summary>
    /// A ref is a path from the window's root: "Ok" names the child, and the empty path names the
    /// root itself, which carries the Window component that takes the call.
    /// </summary>
    private const string Json = """
    {
      "name": "Window",
      "components": [
        { "type": "Engine.RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } },
        { "type": "UITemplateTests+Window" }
      ],
      "children": [
        { "name": "Ok",
          "components": [
            { "type": "Engine.RectTransform", "fields": { "SizeDelta": [200, 80], "AnchoredPosition": [0, -100] } },
            { "type": "Engine.Image", "fields": { "Color": "#3080FFFF", "Type": "Sliced" } },
            { "type": "Engine.Button", "fields": {
                "TargetGraphic": { "ref": "Ok" },
                "OnClick": { "Calls": [ { "Target": { "ref": "" }, "Method": "OnPressed" } ] } } }
          ],
          "children": [
            { "name": "Text", "components": [
              { "type": "Engine.RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } },
              { "type": "Engine.Text", "fields": { "Content": "确定 OK", "FontSize": 36, "Alignment": "MiddleCenter", "RaycastTarget": false } }
            ] }
          ] }
      ]
    }
    """;

    [Fact]
    public void WindowsBuiltFromTemplatesLayOutAndClick()
    {
        ComponentTypes.Register("UITemplateTests+Window", typeof(Window));
        var template = TemplateReader.ReadTemplate(Json, "UI/Window.tmpl.json");
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var window = template.Instantiate(canvas.Transform);
        host.RunFrame();

        var ok = (RectTransform)window.Transform.Find("Ok")!;
        Assert.Equal(new Vector2(200, 80), ok.Size);
        // Anchors at 0 and 1 with a zero SizeDelta stretch the window over the whole 540 x 960
        // canvas.
        Assert.Equal(new Vector2(540, 960), ((RectTransform)window.Transform).Size);
        var button = ok.GameObject.GetComponent<Button>()!;
        Assert.Same(ok.GameObject.GetComponent<Image>(), button.TargetGraphic);
        Assert.Equal("确定 OK", window.GetComponentInChildren<Text>()!.Content);

        // The button hangs 100 below the canvas centre, with y up: 480 - 100 = 380.
        host.Click(new Vector2(270, 380));
        Assert.Equal(1, window.GetComponent<Window>()!.Clicks);
    }

    [Fact]
    public void ClonesGetTheirOwnEventsLayoutAndCallTargets()
    {
        ComponentTypes.Register("UITemplateTests+Window", typeof(Window));
        var template = TemplateReader.ReadTemplate(Json, "UI/Window.tmpl.json");
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var a = template.Instantiate(canvas.Transform);
        var b = template.Instantiate(canvas.Transform);
        var buttonA = a.GetComponentInChildren<Button>()!;
        var buttonB = b.GetComponentInChildren<Button>()!;
        var heardByA = 0;
        buttonA.OnClick.AddListener(() => heardByA++);
        // Invoking b's event directly needs no layout or frame. It must reach b's window only,
        // neither the listener added to a nor a's window.
        buttonB.OnClick.Invoke();
        Assert.Equal(0, heardByA);
        Assert.Equal((0, 1), (a.GetComponent<Window>()!.Clicks, b.GetComponent<Window>()!.Clicks));
        Assert.Same(buttonB.GetComponent<Image>(), buttonB.TargetGraphic);
        // Were the colour block shared between clones, restyling one button would restyle the
        // other.
        Assert.NotSame(buttonA.Colors, buttonB.Colors);
        Assert.Equal(new Vector2(0, -100), ((RectTransform)buttonB.Transform).AnchoredPosition);
    }
}
