using System.Collections;
using System.Reflection;

namespace GameFrame;

/// <summary>Classifies a declared type into the value kind that decides how it is written and converted.</summary>
public static class JsonTools
{
    public static string GetDataType(Type type)
    {
        if (type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long))
        {
            return DataType.NUMBER;
        }
        if (type == typeof(string))
        {
            return DataType.STRING;
        }
        if (type == typeof(bool))
        {
            return DataType.BOOL;
        }
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type))
        {
            return type.GetGenericArguments().Length >= 2 ? DataType.DICTIONARY : DataType.ARRAY;
        }
        if (type.IsArray)
        {
            return DataType.ARRAY;
        }
        if (type.IsClass)
        {
            return DataType.OBJECT;
        }
        if (type.IsValueType && type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).Length > 0)
        {
            return DataType.OBJECT;
        }
        return DataType.OTHER;
    }

    /// <summary>The fields a record takes part in the format with: public instance fields in declaration order.</summary>
    internal static FieldInfo[] RecordFields(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance);

    internal static bool HasAnyPublicField(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).Length > 0;
}
