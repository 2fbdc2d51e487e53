using System.Globalization;

namespace GameFrame;

/// <summary>One node of a tree read from framework JSON text: an object, an array or a scalar value.</summary>
/// <remarks>
/// A read tree can hold millions of values, so the reader makes nodes only for containers: an array keeps its
/// elements in one array of slots and a read object with few members keeps them as pairs found by a search, and a
/// number, text or flag stays in its slot, unboxed, until something asks for it as a node. Then it gets a node of
/// its own, kept in the slot, so that asking again gives the same node. The keyed forms (the dictionary of <see cref="GetObjDict"/>, the list of <see cref="GetKeys"/>) are made
/// from those the first time anything asks for them or changes the children.
/// </remarks>
public class JsonData
{
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    // The value of a number read from text is in `number`.
    private static readonly object UnboxedNumber = new();

    // The children: an array's elements (Slot[]), a read object's few members (Pair[]), or Members.
    private object? store;
    private string type = string.Empty;
    private object? value;
    private double number;

    public int Count => store switch
    {
        Slot[] elements => elements.Length,
        Members keyed => keyed.ArrayCount,
        _ => 0,
    };

    public string Type => type;

    public object? Value => ReferenceEquals(value, UnboxedNumber) ? number : value;

    public JsonData? this[object key]
    {
        get => Get(key);
        set => Keyed().SetDirectly(key, value);
    }

    public static string GetValueDataType(object value) => JsonTools.GetDataType(value.GetType());

    public void SetType(string kind) => type = kind;

    public void SetValue(object key, JsonData? child)
    {
        if (store is Pair[] pairs && key is string text && IndexOf(pairs, text) is var index and >= 0)
        {
            pairs[index] = new Pair(text, Slot.Of(child));
            return;
        }
        Keyed().Set(key, child);
    }

    public void SetValue(List<JsonData>? list) => SetArray(list);

    public void SetValue(JsonData[]? array) => SetArray(array);

    public void SetValue(object scalar)
    {
        value = scalar;
        type = GetValueDataType(scalar);
    }

    public JsonData? Get(object key)
    {
        switch (store)
        {
            case Slot[] elements:
                return key is int index && (uint)index < (uint)elements.Length ? elements[index].Node() : null;
            case Pair[] pairs:
                return key is string text && IndexOf(pairs, text) is var found and >= 0 ? pairs[found].Value.Node() : null;
            case Members keyed:
                return keyed.Get(key);
            default:
                return null;
        }
    }

    public List<JsonData>? GetList()
    {
        if (type != DataType.ARRAY)
        {
            return null;
        }
        if (value is Array stored)
        {
            var list = new List<JsonData>(stored.Length);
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
        var count = Count;
        var children = new List<JsonData>(count);
        for (var i = 0; i < count; i++)
        {
            if (Get(i) is { } child)
            {
                children.Add(child);
            }
        }
        return children;
    }

    public List<string>? GetKeys() => type == DataType.OBJECT ? Keyed().Keys : null;

    public OrderedDictionary<object, JsonData?> GetObjDict() => Keyed().Children;

    public override string ToString()
    {
        if (ReferenceEquals(value, UnboxedNumber))
        {
            return JsonNumbers.Format(number);
        }
        return value is null ? string.Empty : TextForm(value);
    }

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

    /// <summary>An array node that takes <paramref name="elements"/> as its own.</summary>
    internal static JsonData ArrayOf(Slot[] elements) => new() { store = elements, type = DataType.ARRAY };

    /// <summary>An object node that takes <paramref name="members"/> (distinct keys, in order) as its own.</summary>
    internal static JsonData ObjectOf(Pair[] members) =>
        new() { store = members.Length == 0 ? null : members, type = DataType.OBJECT };

    /// <summary>The index of <paramref name="key"/> in <paramref name="pairs"/>, or -1.</summary>
    internal static int IndexOf(ReadOnlySpan<Pair> pairs, string key)
    {
        for (var i = 0; i < pairs.Length; i++)
        {
            if (string.Equals(pairs[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The keyed form of the children, made from what the node holds the first time it is needed.</summary>
    private Members Keyed()
    {
        switch (store)
        {
            case Members keyed:
                return keyed;
            case Slot[] elements:
                var fromElements = new Members { ArrayCount = elements.Length };
                for (var i = 0; i < elements.Length; i++)
                {
                    fromElements.Set(i, elements[i].Node());
                }
                store = fromElements;
                return fromElements;
            case Pair[] pairs:
                var fromPairs = new Members();
                for (var i = 0; i < pairs.Length; i++)
                {
                    fromPairs.Set(pairs[i].Key, pairs[i].Value.Node());
                }
                store = fromPairs;
                return fromPairs;
            default:
                var fresh = new Members();
                store = fresh;
                return fresh;
        }
    }

    private void SetArray(IReadOnlyList<JsonData>? list)
    {
        type = DataType.ARRAY;
        if (store is null)
        {
            var slots = list is null || list.Count == 0 ? [] : new Slot[list.Count];
            for (var i = 0; i < slots.Length; i++)
            {
                slots[i] = Slot.Of(list![i]);
            }
            store = slots;
            return;
        }
        var keyed = Keyed();
        keyed.ArrayCount = list?.Count ?? 0;
        for (var i = 0; i < keyed.ArrayCount; i++)
        {
            keyed.Set(i, list![i]);
        }
    }

    /// <summary>A member of a read object: its key and its child.</summary>
    internal struct Pair(string key, Slot value)
    {
        public readonly string Key = key;
        public Slot Value = value;
    }

    /// <summary>
    /// A child as read: a node, or a number, text or flag that has no node yet (none is made until one is asked
    /// for), or nothing (a null member).
    /// </summary>
    internal struct Slot
    {
        // The node, or for a value without one UnboxedNumber (the value in `number`), a string, or BoxedTrue/BoxedFalse.
        private object? item;
        private double number;

        public static Slot Of(JsonData? node) => new() { item = node };

        public static Slot Number(double real) => new() { item = UnboxedNumber, number = real };

        public static Slot Text(string text) => new() { item = text };

        public static Slot Flag(bool flag) => new() { item = flag ? BoxedTrue : BoxedFalse };

        /// <summary>Whether the slot holds a child (a null member or a skipped element holds none).</summary>
        public readonly bool HasChild => item is not null;

        /// <summary>The child as a node, made the first time and kept, so that every later call gives the same one.</summary>
        public JsonData? Node()
        {
            switch (item)
            {
                case null:
                    return null;
                case JsonData node:
                    return node;
                case string text:
                    return Keep(new JsonData { value = text, type = DataType.STRING });
                default:
                    return Keep(ReferenceEquals(item, UnboxedNumber)
                        ? new JsonData { value = UnboxedNumber, number = number, type = DataType.NUMBER }
                        : new JsonData { value = item, type = DataType.BOOL });
            }
        }

        private JsonData Keep(JsonData node)
        {
            item = node;
            return node;
        }
    }

    /// <summary>
    /// Children by key, and the texts of the keys in the order first set. While every key is a text set through
    /// <see cref="Set(string, JsonData?)"/>, the key texts are the dictionary's own keys, so the list of them is made
    /// only when asked for.
    /// </summary>
    private sealed class Members
    {
        private readonly OrderedDictionary<object, JsonData?> children = new();
        private List<string>? keys;

        // Membership of key texts, so that setting n children costs n steps and not n squared.
        private HashSet<string>? keySet;

        /// <summary>The elements an array counts (what <see cref="Count"/> tells).</summary>
        public int ArrayCount { get; set; }

        /// <summary>The dictionary for a caller to read or change; what the caller changes there is not a set key.</summary>
        public OrderedDictionary<object, JsonData?> Children
        {
            get
            {
                SeparateKeys();
                return children;
            }
        }

        public List<string> Keys
        {
            get
            {
                SeparateKeys();
                return keys!;
            }
        }

        public JsonData? Get(object key) => children.TryGetValue(key, out var child) ? child : null;

        public void Set(string key, JsonData? child)
        {
            children[key] = child;
            if (keys is not null && keySet!.Add(key))
            {
                keys.Add(key);
            }
        }

        public void Set(object key, JsonData? child)
        {
            if (key is string text)
            {
                Set(text, child);
                return;
            }
            SeparateKeys();
            children[key] = child;
            var keyText = TextForm(key);
            if (keySet!.Add(keyText))
            {
                keys!.Add(keyText);
            }
        }

        /// <summary>Sets a child without recording its key text.</summary>
        public void SetDirectly(object key, JsonData? child)
        {
            SeparateKeys();
            children[key] = child;
        }

        /// <summary>Makes the key texts a list of their own, from here on kept apart from the dictionary.</summary>
        private void SeparateKeys()
        {
            if (keys is not null)
            {
                return;
            }
            keys = new List<string>(children.Count);
            foreach (var key in children.Keys)
            {
                keys.Add((string)key);
            }
            keySet = new HashSet<string>(keys, StringComparer.Ordinal);
        }
    }
}
