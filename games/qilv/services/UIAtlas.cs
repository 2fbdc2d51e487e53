namespace Proj_qilv;

/// <summary>The screens' picture atlases, each named after its screen.</summary>
public static class UIAtlas
{
    public const string MainUIPanel = "MainUIPanel";
    public const string ShopUIPanel = "ShopUIPanel";
    public const string SettleUIPanel = "SettleUIPanel";
}
