namespace GameFrame;

/// <summary>The envelope through which the engine's JSON reader reads a list: one object with a <c>Datas</c> array.</summary>
[Serializable]
public class UnSerialization<T>
{
    public List<T>? Datas;

    public void Add(T item) => (Datas ??= []).Add(item);
}
