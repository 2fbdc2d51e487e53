/*
 * Checks that UnSerialization leaves Datas null until the first Add makes the list, and that
 * JsonRecord can fill the same Datas member with rows from JSON text.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class UnSerializationTests
{
    [Fact]
    public void AddCreatesTheListAndTheEngineReaderFillsIt()
    {
        var fresh = new UnSerialization<int>();
        Assert.Null(fresh.Datas);
        fresh.Add(5);
        Assert.Equal([5], fresh.Datas!);

        var read = JsonRecord.FromJson<UnSerialization<Row>>("{\"Datas\":[{\"id\":1},{\"id\":2}]}");
        Assert.Equal([1, 2], read!.Datas!.Select(static r => r.id));
    }

    public sealed class Row
    {
        public int id;
    }
}
