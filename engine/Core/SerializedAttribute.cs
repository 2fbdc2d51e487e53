namespace Engine;

/// <summary>
/// Marks a non-public field or a property as part of a component's data: cloned with the object and settable
/// from template files. Public fields and public auto-properties are data already.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Keeps a public field or auto-property out of cloning and template files.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute
{
}
