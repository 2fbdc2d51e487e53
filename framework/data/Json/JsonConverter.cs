/*
 * Builds typed values from a JsonData tree by recursion: Convert picks a branch from the declared
 * type, not from the node's kind, and records, lists, arrays and dictionaries call it again for
 * their children. Scalars go through the node's text form, so a text node "12" also fills an int.
 * A failure at any depth throws out of the whole conversion, and Json.GetT and Json.GetObjT turn
 * it into null.
 */
using System.Collections;
using System.Globalization;

namespace GameFrame;

/// <summary>Turns a read tree into values of declared types; a number that does not fit its type throws.</summary>
internal static class JsonConverter
{
    /// <summary>
    /// The exceptions that Json's catch filters turn into null; a kind not listed here passes
    /// through to the caller.
    /// </summary>
    public static bool IsConversionFailure(Exception ex) =>
        ex is FormatException or OverflowException or InvalidCastException or ArgumentException or MissingMethodException;

    public static object? Convert(Type type, JsonData node)
    {
        switch (JsonTools.GetDataType(type))
        {
            case DataType.OBJECT:
                return ConvertRecord(type, node);
            case DataType.ARRAY:
                return type.IsArray ? ConvertArray(type, node) : ConvertList(type, node);
            case DataType.BOOL:
                // A flag's text form is "True" or "False", hence the lowering; any other text
                // gives false and does not throw.
                return node.ToString().ToLowerInvariant() == "true";
            case DataType.STRING:
                return node.ToString();
            case DataType.NUMBER:
                return ConvertNumber(type, node.ToString());
            case DataType.DICTIONARY:
                return ConvertDictionary(type, node);
            default:
                return null;
        }
    }

    public static object? ConvertRecord(Type type, JsonData node)
    {
        if (!JsonTools.HasAnyPublicField(type))
        {
            return null;
        }
        // Held as object, so a struct's fields are all set on the same boxed copy.
        var record = Activator.CreateInstance(type)!;
        foreach (var field in JsonTools.RecordFields(type))
        {
            var child = node.Get(field.Name);
            // A member absent from the tree leaves the field as the constructor set it.
            if (child is null)
            {
                continue;
            }
            // ConvertDictionary gives null for no entries, which would overwrite the field's
            // initial dictionary.
            if (JsonTools.GetDataType(field.FieldType) == DataType.DICTIONARY && child.GetObjDict().Count == 0)
            {
                continue;
            }
            field.SetValue(record, Convert(field.FieldType, child));
        }
        return record;
    }

    private static object ConvertList(Type type, JsonData node)
    {
        var elementType = type.GetGenericArguments()[0];
        var list = Activator.CreateInstance(type)!;
        var add = type.GetMethod("Add", [elementType]) ?? throw new InvalidCastException("collection without Add");
        for (var i = 0; i < node.Count; i++)
        {
            var child = node.Get(i);
            var element = child is null ? null : Convert(elementType, child);
            // Null elements are dropped and later ones move up: three children with a null in the
            // middle give a list of two.
            if (element is not null)
            {
                add.Invoke(list, [element]);
            }
        }
        return list;
    }

    private static Array ConvertArray(Type type, JsonData node)
    {
        var elementType = type.GetElementType()!;
        var array = Array.CreateInstance(elementType, node.Count);
        for (var i = 0; i < node.Count; i++)
        {
            var child = node.Get(i);
            var element = child is null ? null : Convert(elementType, child);
            // Unlike in a list, positions hold: a null child leaves the element type's default at
            // its index.
            if (element is not null)
            {
                array.SetValue(element, i);
            }
        }
        return array;
    }

    private static object? ConvertDictionary(Type type, JsonData node)
    {
        var children = node.GetObjDict();
        if (children.Count == 0)
        {
            return null;
        }
        var arguments = type.GetGenericArguments();
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (key, child) in children)
        {
            var item = child is null ? null : Convert(arguments[1], child);
            if (item is not null)
            {
                // Assigning by index lets the later entry win when key texts convert alike, as "1"
                // and "01" do for int keys.
                dictionary[ConvertKey(arguments[0], JsonData.TextForm(key))] = item;
            }
        }
        return dictionary;
    }

    private static object ConvertKey(Type keyType, string text)
    {
        if (keyType == typeof(string))
        {
            return text;
        }
        if (keyType == typeof(int) || keyType == typeof(float) || keyType == typeof(double))
        {
            return ConvertNumber(keyType, text);
        }
        throw new InvalidCastException("dictionary key type is not supported: " + keyType.Name);
    }

    private static object ConvertNumber(Type type, string text)
    {
        var culture = CultureInfo.InvariantCulture;
        if (type == typeof(int))
        {
            // "1.5" throws FormatException and "3000000000" OverflowException.
            return int.Parse(text, NumberStyles.Integer, culture);
        }
        if (type == typeof(long))
        {
            return long.Parse(text, NumberStyles.Integer, culture);
        }
        var real = double.Parse(text, NumberStyles.Float, culture);
        return type == typeof(float) ? (object)(float)real : real;
    }
}
