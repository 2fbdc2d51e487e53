using Engine;
using GameFrame;

namespace Collection.Tests;

public sealed class RecordWarmUpTests
{
    public static TheoryData<Type> OddTypes => [typeof(NoEmptyConstructor), typeof(AbstractRecord), typeof(List<int>), typeof(Dictionary<string, int>), typeof(DayOfWeek), typeof(string), typeof(int[])];

    [Theory]
    [MemberData(nameof(OddTypes))]
    public void AnyKindOfTypeIsWarmedOrLeftToItsReadWithoutAFault(Type type)
    {
        JsonRecord.WarmUp(type);

        // Reads after the warm-up are the strict reads they were.
        Assert.True(JsonRecord.TryFromJson<NoEmptyConstructor>("{\"Value\":1}", out var read, out _));
        Assert.Equal(1, read!.Value);
        Assert.False(JsonRecord.TryFromJson<NoEmptyConstructor>("{\"Value\":1} {}", out _, out _));
        Assert.Equal("{\"A\":[1,2]}", JsonRecord.ToJson(new Dictionary<string, List<int>> { ["A"] = [1, 2] }));
    }

    [Fact]
    public void WarmingTheRecordsAheadLeavesTheWorldItsFilesAndItsLogAsTheyWere()
    {
        using var world = new CollectionWorld();
        world.Launch();
        var data = world.Host.World.Options.PersistentDataPath;
        // The home screen's own saves are written behind the frames: they are on disk before the comparison.
        Assert.True(SafeFile.Flush());
        var filesBefore = Files(data);
        var linesBefore = world.Log.Entries.Count;

        // The thread carries the test's log capture along, so whatever the warm-up writes (dropped with its own world
        // on the preload worker) shows here: it writes nothing, no fault of a record least of all.
        var warm = new Thread(RecordWarmUp.Run);
        warm.Start();
        warm.Join();

        Assert.Same(world.Host.World, World.Current);
        Assert.Equal([], world.Log.Entries.Skip(linesBefore).Select(static e => e.Text));
        Assert.True(SafeFile.Flush());
        Assert.Equal(filesBefore, Files(data));
        world.Home!.Entries.First(e => e.GameName == "kelpo").GotoGame();
        world.WaitForGame("kelpo");
        Assert.NotEmpty(DataManagerPool.Instance.Managers);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    private static List<string> Files(string folder) => !Directory.Exists(folder) ? []
        : [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(static f => f + " " + new FileInfo(f).Length + " " + File.GetLastWriteTimeUtc(f).Ticks)];

    public sealed class NoEmptyConstructor(int value)
    {
        public int Value { get; } = value;
    }

    public abstract class AbstractRecord
    {
        public int Value;
    }
}
