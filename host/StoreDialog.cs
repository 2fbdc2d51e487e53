using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// The simulated store's payment sheet: the product, its price, and the player's answer. "Pay, then quit" takes
/// the money and closes the app before the game hears of it, to try the recovery of an undelivered order.
/// </summary>
public static class StoreDialog
{
    public const string ObjectName = "SimulatedStoreDialog";

    public static void Show(StoreQuestion question)
    {
        var canvas = ServiceLooks.Modal(ObjectName);
        GameObject.KeepAcrossScenes(canvas.GameObject);
        var sheet = ServiceLooks.Window(canvas.Transform, "Sheet", new Vector2(900, 860)).Transform;
        ServiceLooks.Label(sheet, "Title", "Simulated store  模拟商店", 52, new Vector2(820, 90), new Vector2(0, 340));
        var product = question.Product;
        var name = product is null ? question.ProductId : product.Name(ELangType.EN) + "  " + product.Name(ELangType.ZH_CN);
        ServiceLooks.Label(sheet, "Product", name, 46, new Vector2(820, 80), new Vector2(0, 220));
        var price = product is null ? "?" : (product.price / 100m).ToString("0.00", CultureInfo.InvariantCulture);
        ServiceLooks.Label(sheet, "Price", "$" + price + "   " + question.OrderId, 40, new Vector2(820, 70), new Vector2(0, 130), ServiceLooks.Muted);

        void Answer(Action answer)
        {
            GameObject.Destroy(canvas.GameObject);
            answer();
        }

        ServiceLooks.Button(sheet, "Pay", "Pay 支付", ServiceLooks.Green, new Vector2(0, -10), new Vector2(640, 120))
            .OnClick.AddListener(() => Answer(() => question.Answer(true)));
        ServiceLooks.Button(sheet, "Cancel", "Cancel 取消", ServiceLooks.Red, new Vector2(0, -160), new Vector2(640, 120))
            .OnClick.AddListener(() => Answer(() => question.Answer(false)));
        ServiceLooks.Button(sheet, "PayThenQuit", "Pay, then quit 支付后退出", ServiceLooks.Grey, new Vector2(0, -310), new Vector2(640, 120))
            .OnClick.AddListener(() => Answer(question.PayThenQuit));
    }
}
