using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;

namespace GameFrame;

/// <summary>
/// What one read of a text holds: the text itself, the elements of all its arrays in one store and the members of
/// all its objects in another, each container's children side by side. A table of a hundred thousand rows is then a
/// few large arrays instead of several objects per row that all survive the read and that every collection during
/// it has to copy. A number or flag stays in its slot, a text a place in the source text and a container a place in
/// a store, until something asks for it as a node; the node is then kept, and the slot names it.
/// </summary>
/// <remarks>
/// The stores hold no references (keys, nodes and texts that are not places are numbered in lists beside them), so
/// the collector never looks into them and they need no clearing. While the read goes on they grow in pooled
/// arrays; when it ends they are copied once into arrays of their own size, so a read allocates what its tree keeps
/// and not the steps of its growth.
/// </remarks>
internal sealed class JsonReadTree
{
    private const int FirstCapacity = 256;

    // The keys of a read, each distinct key once while fewer than this many (keys repeat from row to row of a
    // table); beyond it every key is a string of its own and keys are compared by their texts.
    private readonly int maxSharedKeys;
    private Dictionary<string, int>? sharedKeys;
    private readonly List<string> keys = [];

    // Nodes made for slots, and texts read around line breaks (no place in the source holds them as they read).
    private readonly List<JsonData> nodes = [];
    private readonly List<string> texts = [];

    private ReadSlot[] elements = [];
    private ReadMember[] members = [];
    private int elementCount;
    private int memberCount;
    private bool pooled = true;

    /// <param name="source">The text read.</param>
    /// <param name="sharedKeys">An empty dictionary the tree shares its keys through while the read goes on.</param>
    /// <param name="maxSharedKeys">How many distinct keys are shared.</param>
    public JsonReadTree(string source, Dictionary<string, int> sharedKeys, int maxSharedKeys)
    {
        Source = source;
        this.sharedKeys = sharedKeys;
        this.maxSharedKeys = maxSharedKeys;
    }

    public string Source { get; }

    /// <summary>The slot of an array element, to read or to keep a node in.</summary>
    public ref ReadSlot Element(int index) => ref elements[index];

    /// <summary>The member of an object, to read or to keep a node in.</summary>
    public ref ReadMember Member(int index) => ref members[index];

    public ReadOnlySpan<ReadMember> Members(int first, int count) => members.AsSpan(first, count);

    public string Key(int key) => keys[key];

    /// <summary>The number of a key read from the text: the same number for the same text while keys are shared.</summary>
    public int KeyOf(ReadOnlySpan<char> text)
    {
        var lookup = (sharedKeys ?? throw new InvalidOperationException("a sealed read tree reads no more keys"))
            .GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known))
        {
            return known;
        }
        var key = keys.Count;
        var made = text.ToString();
        keys.Add(made);
        if (key < maxSharedKeys)
        {
            sharedKeys.Add(made, key);
        }
        return key;
    }

    /// <summary>The index of the member with key <paramref name="key"/> (a key's number) in <paramref name="own"/>, or -1.</summary>
    public int IndexOf(ReadOnlySpan<ReadMember> own, int key)
    {
        for (var i = 0; i < own.Length; i++)
        {
            // Two shared keys are the same text only when they are the same key.
            var other = own[i].Key;
            if (other == key || ((other >= maxSharedKeys || key >= maxSharedKeys) && keys[other] == keys[key]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The index of the member with key <paramref name="key"/> in <paramref name="own"/>, or -1.</summary>
    public int IndexOf(ReadOnlySpan<ReadMember> own, string key)
    {
        for (var i = 0; i < own.Length; i++)
        {
            if (string.Equals(keys[own[i].Key], key, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A slot for a text read around line breaks.</summary>
    public ReadSlot Text(string text)
    {
        texts.Add(text);
        return ReadSlot.Numbered(ReadSlot.Kind.String, texts.Count - 1);
    }

    /// <summary>A slot holding <paramref name="node"/> (an empty slot for none).</summary>
    public ReadSlot Keep(JsonData? node)
    {
        if (node is null)
        {
            return default;
        }
        nodes.Add(node);
        return ReadSlot.Numbered(ReadSlot.Kind.Node, nodes.Count - 1);
    }

    /// <summary>Puts <paramref name="node"/> in <paramref name="slot"/>, in the place of the node it held if any, so that setting a child again and again keeps one node.</summary>
    public void Replace(ref ReadSlot slot, JsonData? node)
    {
        if (node is not null && slot.What == ReadSlot.Kind.Node)
        {
            nodes[slot.Number] = node;
            return;
        }
        slot = Keep(node);
    }

    /// <summary>The child in <paramref name="slot"/> as a node, made the first time and kept, so that every later call gives the same one.</summary>
    public JsonData? Node(ref ReadSlot slot)
    {
        if (slot.What is ReadSlot.Kind.None or ReadSlot.Kind.Node)
        {
            return NodeOf(slot);
        }
        var node = NodeOf(slot)!;
        slot = Keep(node);
        return node;
    }

    /// <summary>The child in <paramref name="slot"/> as a node, kept nowhere unless it was already.</summary>
    public JsonData? NodeOf(in ReadSlot slot) => slot.What switch
    {
        ReadSlot.Kind.None => null,
        ReadSlot.Kind.Node => nodes[slot.Number],
        ReadSlot.Kind.String => JsonData.TextNode(texts[slot.Number]),
        ReadSlot.Kind.Text => JsonData.TextNode(Source.Substring(slot.First, slot.Count)),
        ReadSlot.Kind.EscapedText => JsonData.TextNode(Unescaped(Source.AsSpan(slot.First, slot.Count))),
        _ => JsonData.FromSlot(this, slot),
    };

    /// <summary>Stores one array's elements side by side; returns where they start.</summary>
    public int AddElements(ReadOnlySpan<ReadSlot> items) => Add(ref elements, ref elementCount, items);

    /// <summary>Stores one object's members side by side; returns where they start.</summary>
    public int AddMembers(ReadOnlySpan<ReadMember> items) => Add(ref members, ref memberCount, items);

    /// <summary>Ends the read: the stores move into arrays of their own size and the pooled ones go back.</summary>
    public void Seal()
    {
        if (!pooled)
        {
            return;
        }
        pooled = false;
        sharedKeys = null;
        elements = Own(elements, elementCount);
        members = Own(members, memberCount);
    }

    /// <summary>A backslash before a double quote or a backslash stands for that character; any other is itself.</summary>
    private static string Unescaped(ReadOnlySpan<char> raw)
    {
        var builder = new StringBuilder(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] == '\\' && i + 1 < raw.Length && raw[i + 1] is '"' or '\\')
            {
                i++;
            }
            builder.Append(raw[i]);
        }
        return builder.ToString();
    }

    private static T[] Own<T>(T[] store, int count)
        where T : unmanaged
    {
        var own = count == 0 ? [] : GC.AllocateUninitializedArray<T>(count);
        store.AsSpan(0, count).CopyTo(own);
        if (store.Length > 0)
        {
            ArrayPool<T>.Shared.Return(store);
        }
        return own;
    }

    private int Add<T>(ref T[] store, ref int count, ReadOnlySpan<T> items)
        where T : unmanaged
    {
        var first = count;
        if (count + items.Length > store.Length)
        {
            if (!pooled)
            {
                throw new InvalidOperationException("a sealed read tree takes no more children");
            }
            var grown = ArrayPool<T>.Shared.Rent(Math.Max(count + items.Length, Math.Max(FirstCapacity, store.Length * 2)));
            store.AsSpan(0, count).CopyTo(grown);
            if (store.Length > 0)
            {
                ArrayPool<T>.Shared.Return(store);
            }
            store = grown;
        }
        items.CopyTo(store.AsSpan(first));
        count += items.Length;
        return first;
    }
}

/// <summary>
/// A child as read, without references: nothing (a null member), a real or an integer, a flag, a text's place in the source,
/// a container's place in a store, or the number of a node or a text kept by its tree.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct ReadSlot
{
    // A real's bits or an integer; or a place's first index (high half) and count (low half); or the number of a node or text.
    private readonly long bits;
    private readonly Kind kind;

    private ReadSlot(Kind kind, long bits)
    {
        this.kind = kind;
        this.bits = bits;
    }

    public enum Kind
    {
        None,
        Real,
        Integer,
        True,
        False,
        Text,
        EscapedText,
        String,
        Elements,
        Members,
        Node,
    }

    public Kind What => kind;

    /// <summary>Whether the slot holds a child (a null member or a skipped element holds none).</summary>
    public bool HasChild => kind != Kind.None;

    public double Real => BitConverter.Int64BitsToDouble(bits);

    public long Integer => bits;

    public int First => (int)(bits >> 32);

    public int Count => (int)bits;

    public int Number => (int)bits;

    public static ReadSlot OfReal(double real) => new(Kind.Real, BitConverter.DoubleToInt64Bits(real));

    public static ReadSlot OfInteger(long integer) => new(Kind.Integer, integer);

    public static ReadSlot Flag(bool flag) => new(flag ? Kind.True : Kind.False, 0);

    /// <summary>A text not yet cut out of the source: <paramref name="length"/> characters from <paramref name="offset"/>.</summary>
    public static ReadSlot TextAt(int offset, int length, bool escaped) => Place(escaped ? Kind.EscapedText : Kind.Text, offset, length);

    public static ReadSlot ElementsAt(int first, int count) => Place(Kind.Elements, first, count);

    public static ReadSlot MembersAt(int first, int count) => Place(Kind.Members, first, count);

    public static ReadSlot Numbered(Kind kind, int number) => new(kind, number);

    private static ReadSlot Place(Kind kind, int first, int count) => new(kind, ((long)first << 32) | (uint)count);
}

/// <summary>A member of a read object: its key's number in the tree, and its child.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ReadMember(int key, ReadSlot value)
{
    public readonly int Key = key;
    public ReadSlot Value = value;
}
