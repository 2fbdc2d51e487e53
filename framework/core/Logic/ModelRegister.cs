namespace GameFrame;

/// <summary>Marks a save-record class as belonging to one mini-game.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ModelRegister : Attribute
{
    public ModelRegister(string gameName, bool autoSyn)
    {
        GameName = gameName;
        AutoSyn = autoSyn;
    }

    public string GameName { get; }

    public bool AutoSyn { get; }
}
