using Engine;

namespace GameFrame;

/// <summary>The collection's test window: binds its image, text and item outlet; it has no behaviour of its own.</summary>
public class GameCollectionTestUI : BaseUI
{
    public Image? Image;
    public Text? Text;
    public GameObject? GCTestItem;

    public override void InitializeComponent()
    {
        base.InitializeComponent();
        Image = Get<Image>("Image");
        Text = Get<Text>("Text");
        GCTestItem = Get("GCTestItem");
    }
}
