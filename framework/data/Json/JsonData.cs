using System.Globalization;

namespace GameFrame;

/// <summary>One node of a tree read from framework JSON text: an object, an array or a scalar value.</summary>
/// <remarks>
/// A read tree can hold millions of values, so the reader makes no node for them: the elements of every array and
/// the members of every object with few members are slots side by side in the stores of one
/// <see cref="JsonReadTree"/> (an object's members found by a search), a number or flag stays in its slot unboxed,
/// a text stays a place in the source text and a container a place in a store, until something asks for it as a
/// node. Then it gets a node of its own, kept by the tree and named in the slot, so that asking again gives the same
/// node. The keyed forms (the dictionary of <see cref="GetObjDict"/>, the list of <see cref="GetKeys"/>) are made
/// from those the first time anything asks for them or changes the children in a way a place cannot hold.
/// </remarks>
public class JsonData
{
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    // The value of a number read from text is in `number`: a real, or an integer's bits.
    private static readonly object UnboxedNumber = new();
    private static readonly object UnboxedInteger = new();

    // The children: an array's elements set as a list (JsonData?[]), a read container's place in its tree
    // (JsonReadTree, from `first` on, `placeCount` of them, members when `placeHoldsMembers`), or Members.
    private object? store;
    private int first;
    private int placeCount;
    private bool placeHoldsMembers;
    private string type = string.Empty;
    private object? value;
    private double number;

    public int Count => store switch
    {
        JsonData?[] elements => elements.Length,
        JsonReadTree when !placeHoldsMembers => placeCount,
        Members keyed => keyed.ArrayCount,
        _ => 0,
    };

    public string Type => type;

    /// <summary>The scalar value: a text, a flag, or a number read as a 64-bit integer when it was written as one, else as a 64-bit real.</summary>
    public object? Value => ReferenceEquals(value, UnboxedNumber) ? number
        : ReferenceEquals(value, UnboxedInteger) ? BitConverter.DoubleToInt64Bits(number)
        : value;

    public JsonData? this[object key]
    {
        get => Get(key);
        set => Keyed().SetDirectly(key, value);
    }

    public static string GetValueDataType(object value) => JsonTools.GetDataType(value.GetType());

    public void SetType(string kind) => type = kind;

    public void SetValue(object key, JsonData? child)
    {
        if (MemberIndex(key) is var index and >= 0)
        {
            var tree = (JsonReadTree)store!;
            tree.Replace(ref tree.Member(first + index).Value, child);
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
            case JsonData?[] elements:
                return key is int index && (uint)index < (uint)elements.Length ? elements[index] : null;
            case JsonReadTree tree when placeHoldsMembers:
                return MemberIndex(key) is var found and >= 0 ? tree.Node(ref tree.Member(first + found).Value) : null;
            case JsonReadTree tree:
                return key is int at && (uint)at < (uint)placeCount ? tree.Node(ref tree.Element(first + at)) : null;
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
        if (ReferenceEquals(value, UnboxedInteger))
        {
            return JsonNumbers.Format(BitConverter.DoubleToInt64Bits(number));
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

    /// <summary>The text form of a scalar: a text as it is, booleans as "True"/"False", numbers as the writer writes them.</summary>
    internal static string TextForm(object scalar) => scalar switch
    {
        string text => text,
        bool flag => flag ? "True" : "False",
        double real => JsonNumbers.Format(real),
        float real => JsonNumbers.Format(real),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => scalar.ToString() ?? string.Empty,
    };

    /// <summary>An object node with <paramref name="members"/> (distinct keys, in order) of <paramref name="tree"/> set by key.</summary>
    internal static JsonData KeyedObjectOf(JsonReadTree tree, ReadOnlySpan<ReadMember> members)
    {
        var node = new JsonData { type = DataType.OBJECT };
        var keyed = node.Keyed();
        foreach (var member in members)
        {
            keyed.Set(tree.Key(member.Key), tree.NodeOf(member.Value));
        }
        return node;
    }

    internal static JsonData TextNode(string text) => new() { value = text, type = DataType.STRING };

    /// <summary>The node of a number, a flag or a container's place in <paramref name="tree"/>.</summary>
    internal static JsonData FromSlot(JsonReadTree tree, in ReadSlot slot) => slot.What switch
    {
        ReadSlot.Kind.Real => new JsonData { value = UnboxedNumber, number = slot.Real, type = DataType.NUMBER },
        ReadSlot.Kind.Integer => new JsonData { value = UnboxedInteger, number = BitConverter.Int64BitsToDouble(slot.Integer), type = DataType.NUMBER },
        ReadSlot.Kind.True => new JsonData { value = BoxedTrue, type = DataType.BOOL },
        ReadSlot.Kind.False => new JsonData { value = BoxedFalse, type = DataType.BOOL },
        ReadSlot.Kind.Elements => new JsonData { store = tree, first = slot.First, placeCount = slot.Count, type = DataType.ARRAY },
        ReadSlot.Kind.Members => new JsonData
        {
            store = tree,
            first = slot.First,
            placeCount = slot.Count,
            placeHoldsMembers = true,
            type = DataType.OBJECT,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot.What, "not a value or a container"),
    };

    /// <summary>The place of member <paramref name="key"/> among a read object's members, or -1.</summary>
    private int MemberIndex(object key) =>
        store is JsonReadTree tree && placeHoldsMembers && key is string text ? tree.IndexOf(tree.Members(first, placeCount), text) : -1;

    /// <summary>The keyed form of the children, made from what the node holds the first time it is needed.</summary>
    private Members Keyed()
    {
        switch (store)
        {
            case Members keyed:
                return keyed;
            case JsonReadTree tree when placeHoldsMembers:
                var fromPlace = new Members();
                for (var i = 0; i < placeCount; i++)
                {
                    ref var member = ref tree.Member(first + i);
                    fromPlace.Set(tree.Key(member.Key), tree.Node(ref member.Value));
                }
                store = fromPlace;
                return fromPlace;
            case JsonReadTree tree:
                var fromElementPlace = new Members { ArrayCount = placeCount };
                for (var i = 0; i < placeCount; i++)
                {
                    fromElementPlace.Set(i, tree.Node(ref tree.Element(first + i)));
                }
                store = fromElementPlace;
                return fromElementPlace;
            case JsonData?[] elements:
                var fromElements = new Members { ArrayCount = elements.Length };
                for (var i = 0; i < elements.Length; i++)
                {
                    fromElements.Set(i, elements[i]);
                }
                store = fromElements;
                return fromElements;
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
            var own = list is null || list.Count == 0 ? [] : new JsonData?[list.Count];
            for (var i = 0; i < own.Length; i++)
            {
                own[i] = list![i];
            }
            store = own;
            return;
        }
        var keyed = Keyed();
        keyed.ArrayCount = list?.Count ?? 0;
        for (var i = 0; i < keyed.ArrayCount; i++)
        {
            keyed.Set(i, list![i]);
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
