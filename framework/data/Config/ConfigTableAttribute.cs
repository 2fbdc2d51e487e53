namespace GameFrame;

/// <summary>
/// The asset name of the table a row class is read from, where it is not the class's own name: the reading ahead
/// of a game's tables (<see cref="ConfigTableWarmUp"/>) finds the table's class by it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigTableAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
