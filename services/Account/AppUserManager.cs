using Engine;

namespace GameFrame;

/// <summary>The account service of the native layer; without a host it shows no dialog.</summary>
public sealed class AppUserManager : Component
{
    public static AppUserManager? Instance;

    public void ShowUpdateDalogStatic()
    {
    }

    protected override void OnCreated() => Instance = this;
}
