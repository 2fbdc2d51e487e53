using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Entry;

public sealed class GameCollectionTestUITests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void BindsItsChildrenByNameAndClosesAtOnce()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var view = new GameObject("GameCollectionTestUI");
        view.Transform.SetParent(canvas.Transform, false);
        var image = UIFactory.CreateImage("Image", view.Transform, Vector2.One);
        var text = UIFactory.CreateText("Text", image.Transform, "t", 20, Vector2.One);
        var item = new GameObject("GCTestItem");
        item.Transform.SetParent(view.Transform, false);

        var window = new GameCollectionTestUI();
        window.initSceneObject(view);
        Assert.Same(image, window.Image);
        Assert.Same(text, window.Text);
        Assert.Same(item, window.GCTestItem);
        Assert.True(window.isInstance);

        Assert.Null(window.Get("Missing"));
        Assert.True(log.Contains(LogSeverity.Error, "未找到GameObject对象,请在UIOutlet中设置:Missing"));

        window.CloseImmediately();
        host.RunFrame();
        Assert.True(view.IsDestroyed);
        Assert.True(window.IsDisposed);
        Assert.Null(window.gameObject);
    }
}
