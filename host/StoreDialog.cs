using System.Numerics;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// The simulated store's payment sheet on the stand-in's overlay: the product, its price, and the player's answer.
/// "Pay, then quit" takes the money and closes the app before the game hears of it, to try the recovery of an
/// undelivered order on the next start.
/// </summary>
public static class StoreDialog
{
    public const string ModalName = "StoreDialog";

    public static void Show(HostOverlay overlay, StoreQuestion question)
    {
        var modal = overlay.ShowModal(ModalName, new Vector2(640, 560));
        var panel = modal.Panel;
        HostOverlay.AddLabel(panel, "Title", "Simulated store · 模拟商店", 36, new Vector2(0, 210), 600);
        var product = question.Product;
        var name = product is null ? question.ProductId : product.Name(ELangType.EN) + " · " + product.Name(ELangType.ZH_CN);
        HostOverlay.AddLabel(panel, "Product", name, 30, new Vector2(0, 120), 600);
        var price = product is null ? "$?" : product.PriceLabel;
        HostOverlay.AddLabel(panel, "Price", price + "   " + question.OrderId, 26, new Vector2(0, 50), 600);

        void Answer(Action answer)
        {
            modal.Close();
            answer();
        }

        HostOverlay.AddButton(panel, "Pay", "Pay 支付", new Vector2(-120, -70), () => Answer(() => question.Answer(true)));
        HostOverlay.AddButton(panel, "Cancel", "Cancel 取消", new Vector2(120, -70), () => Answer(() => question.Answer(false)), HostOverlay.MutedColor);
        var quit = HostOverlay.AddButton(panel, "PayThenQuit", "Pay, then quit 支付后退出", new Vector2(0, -180), () => Answer(question.PayThenQuit), HostOverlay.MutedColor);
        quit.RectTransform.SizeDelta = new Vector2(440, 64);
    }
}
