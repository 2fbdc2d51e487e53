using Engine;
using GameFrame;
using Proj_kelpo.Level;

namespace Proj_kelpo;

/// <summary>Debug settings of the game's scene; nothing in the game reads them yet.</summary>
public sealed class GlobalDebug : Engine.Component
{
    public static GlobalDebug? Instance => Engine.World.Current.Single<GlobalDebug>();

    public bool isABSetting;

    public ABChannelType ABChannelType = ABChannelType.NOAB;

    public ELangType Foreign_Lib = ELangType.EN;

    protected override void OnCreated()
    {
        World.SetSingle(this);
        isABSetting = false;
        ABChannelType = ABChannelType.NOAB;
    }

    protected override void OnDestroyed()
    {
        World.ForgetSingle(this);
    }
}
