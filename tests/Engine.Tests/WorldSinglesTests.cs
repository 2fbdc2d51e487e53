namespace Engine.Tests;

/// <summary>The one instance of a type a world keeps: its own per world, made once, and let go only while it is still that one.</summary>
public sealed class WorldSinglesTests
{
    private sealed class Only
    {
        public int Starts { get; set; }
    }

    [Fact]
    public void TwoWorldsNeverSeeEachOthersSingle()
    {
        var a = new World();
        var b = new World();
        var mine = new Only();
        a.SetSingle(mine);
        Assert.Same(mine, a.Single<Only>());
        Assert.Null(b.Single<Only>());
    }

    [Fact]
    public void MadeOnceAndKnownToItsOwnStart()
    {
        var world = new World();
        var made = 0;
        Only? seenByStart = null;
        Only Make()
        {
            made++;
            return new Only();
        }
        void Start(Only only)
        {
            only.Starts++;
            // A start that asks for the single again finds the one being started, not a second one.
            seenByStart = world.SingleOrMake(Make, Start);
        }
        var first = world.SingleOrMake(Make, Start);
        Assert.Same(first, world.SingleOrMake(Make, Start));
        Assert.Equal(1, made);
        Assert.Equal(1, first.Starts);
        Assert.Same(first, seenByStart);
    }

    [Fact]
    public void ForgettingAnOlderOneKeepsTheNewer()
    {
        var world = new World();
        var older = new Only();
        var newer = new Only();
        world.SetSingle(older);
        world.SetSingle(newer);
        world.ForgetSingle(older);
        Assert.Same(newer, world.Single<Only>());
        world.ForgetSingle(newer);
        Assert.Null(world.Single<Only>());
    }
}
