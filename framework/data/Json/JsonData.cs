using System.Globalization;

namespace GameFrame;

/// <summary>One node of a tree read from framework JSON text: an object, an array or a scalar value.</summary>
public class JsonData
{
    // Made on first use: most nodes of a large tree are scalars that never hold children.
    private OrderedDictionary<object, JsonData?>? children;
    private List<string>? keys;

    // Membership of keys, so that setting n children costs n steps and not n squared.
    private HashSet<string>? keySet;
    private string type = string.Empty;
    private int count;
    private object? value;

    public int Count => count;

    public string Type => type;

    public object? Value => value;

    public JsonData? this[object key]
    {
        get => Get(key);
        set => Children[key] = value;
    }

    private OrderedDictionary<object, JsonData?> Children => children ??= new();

    private List<string> Keys => keys ??= new();

    public static string GetValueDataType(object value) => JsonTools.GetDataType(value.GetType());

    public void SetType(string kind) => type = kind;

    public void SetValue(object key, JsonData? child)
    {
        Children[key] = child;
        var text = KeyText(key);
        if ((keySet ??= new HashSet<string>(StringComparer.Ordinal)).Add(text))
        {
            Keys.Add(text);
        }
    }

    public void SetValue(List<JsonData>? list) => SetArray(list);

    public void SetValue(JsonData[]? array) => SetArray(array);

    public void SetValue(object scalar)
    {
        value = scalar;
        type = GetValueDataType(scalar);
    }

    public JsonData? Get(object key) => children is not null && children.TryGetValue(key, out var child) ? child : null;

    public List<JsonData>? GetList()
    {
        if (type != DataType.ARRAY)
        {
            return null;
        }
        var list = new List<JsonData>();
        if (value is Array stored)
        {
            foreach (var element in stored)
            {
                var node = new JsonData();
                if (element is not null)
                {
                    node.SetValue(element);
                }
                list.Add(node);
            }
            return list;
        }
        for (var i = 0; i < count; i++)
        {
            if (Get(i) is { } child)
            {
                list.Add(child);
            }
        }
        return list;
    }

    public List<string>? GetKeys() => type == DataType.OBJECT ? Keys : null;

    public OrderedDictionary<object, JsonData?> GetObjDict() => Children;

    public override string ToString() => value is null ? string.Empty : TextForm(value);

    public int ToInt() =>
        value is not null && int.TryParse(ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : 0;

    public float ToFloat() =>
        value is not null && float.TryParse(ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var result) ? result : 0f;

    public bool ToBool() => value is not null && ToString().ToLowerInvariant() == "true";

    public object? ToValue() => type switch
    {
        DataType.ARRAY => GetList(),
        DataType.BOOL => ToBool(),
        DataType.NUMBER => ToFloat(),
        _ => ToString(),
    };

    /// <summary>The text form of a scalar: a text as it is, booleans as "True"/"False", reals with 15 digits.</summary>
    internal static string TextForm(object scalar) => scalar switch
    {
        string text => text,
        bool flag => flag ? "True" : "False",
        double real => JsonNumbers.Format(real),
        float real => JsonNumbers.Format(real),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => scalar.ToString() ?? string.Empty,
    };

    private static string KeyText(object key) => TextForm(key);

    private void SetArray(IReadOnlyList<JsonData>? items)
    {
        type = DataType.ARRAY;
        count = 0;
        if (items is null || items.Count == 0)
        {
            return;
        }
        count = items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            SetValue(i, items[i]);
        }
    }
}
