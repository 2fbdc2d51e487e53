using Engine;

namespace GameFrame;

/// <summary>The advertising service of the native layer; without a host there is no banner to hide.</summary>
public sealed class AdsManager : Component
{
    /// <summary>Null until the layer is initialised.</summary>
    public static AdsManager? Instance;

    /// <summary>The game name sent with advertising requests.</summary>
    public string GameName = string.Empty;

    public void HideBanner()
    {
    }

    protected override void OnCreated() => Instance = this;
}
