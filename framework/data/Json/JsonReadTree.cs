using System.Text;

namespace GameFrame;

/// <summary>
/// What one read of a text holds: the text itself, the elements of all its arrays in one store and the members of
/// all its objects in another, each container's children side by side. A table of a hundred thousand rows is then a
/// few large arrays instead of several objects per row that all survive the read and that every collection during
/// it has to copy. A text stays a place in the source text, and a container a place in a store, until something
/// asks for it as a node.
/// </summary>
internal sealed class JsonReadTree(string source)
{
    private const int FirstCapacity = 64;

    private JsonData.Slot[] elements = [];
    private JsonData.Pair[] members = [];
    private int elementCount;
    private int memberCount;

    public string Source { get; } = source;

    /// <summary>The slot of an array element, to read or to keep a node in.</summary>
    public ref JsonData.Slot Element(int index) => ref elements[index];

    /// <summary>The pair of an object member, to read or to keep a node in.</summary>
    public ref JsonData.Pair Member(int index) => ref members[index];

    public ReadOnlySpan<JsonData.Pair> Members(int first, int count) => members.AsSpan(first, count);

    /// <summary>Stores one array's elements side by side; returns where they start.</summary>
    public int AddElements(ReadOnlySpan<JsonData.Slot> items)
    {
        var first = elementCount;
        Reserve(ref elements, elementCount + items.Length);
        items.CopyTo(elements.AsSpan(first));
        elementCount += items.Length;
        return first;
    }

    /// <summary>Stores one object's members side by side; returns where they start.</summary>
    public int AddMembers(ReadOnlySpan<JsonData.Pair> items)
    {
        var first = memberCount;
        Reserve(ref members, memberCount + items.Length);
        items.CopyTo(members.AsSpan(first));
        memberCount += items.Length;
        return first;
    }

    /// <summary>
    /// The text at a place in the source. In an escaped place a backslash before a double quote or a backslash
    /// stands for that character; any other backslash is an ordinary character.
    /// </summary>
    public string Text(int start, int length, bool escaped)
    {
        var raw = Source.AsSpan(start, length);
        if (!escaped)
        {
            return raw.ToString();
        }
        var builder = new StringBuilder(length);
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

    private static void Reserve<T>(ref T[] store, int needed)
    {
        if (needed > store.Length)
        {
            Array.Resize(ref store, Math.Max(needed, Math.Max(FirstCapacity, store.Length * 2)));
        }
    }
}
