namespace GameFrame;

/// <summary>The names of the shared image atlases.</summary>
public static class UIAtlas
{
    public const string PublickIcon = "PublickIcon";
    public const string PublickBg = "PublickBK";
    public const string ItemIcon = "ItemIcon";
}
