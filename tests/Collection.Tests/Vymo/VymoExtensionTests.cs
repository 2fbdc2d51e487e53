/*
 * Checks two static helpers, the text builder and the template cache. The text rows compare
 * finished strings or null, and a separate test builds two texts in a row to show that nothing
 * carries over. The cache test needs an entered game, because it starts from an entity that
 * entering has already loaded, then empties the cache and loads that entity again.
 */
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;

namespace Collection.Tests.Vymo;

/// <summary>vymo's text builder and its template cache.</summary>
public sealed class VymoExtensionTests
{
    /// <summary>
    /// Null comes back for a missing template, argument array or start (rows 4, 5, 8 and 12), while
    /// a null argument inside a template prints as nothing, so row 2 gives "a4".
    /// </summary>
    public static TheoryData<int, string?, string?> Texts() => new()
    {
        { 0, StringBuilderTool.Format("{0}/{1}", 3, 7), "3/7" },
        { 1, StringBuilderTool.Format("{0:0.0}", 1.25), "1.3" },
        { 2, StringBuilderTool.Format("{0}{1}{2}", "a", null, 4), "a4" },
        { 3, StringBuilderTool.Format("{0}-{1}-{2}-{3}", 1, 2, 3, 4), "1-2-3-4" },
        { 4, StringBuilderTool.Format(null, 1), null },
        { 5, StringBuilderTool.Format("{0}", (object?[]?)null), null },
        { 6, StringBuilderTool.Append("Lv", ".", "5"), "Lv.5" },
        { 7, StringBuilderTool.Append("x", null), "x" },
        { 8, StringBuilderTool.Append(null, "x"), null },
        { 9, StringBuilderTool.Append("gold ", "+", " ", 2.5), "gold + 2.5" },
        { 10, StringBuilderTool.Append("rows:", true, "a", "b"), "rows:a\nb\n" },
        { 11, StringBuilderTool.Append("rows:", false, "a", "b"), "rows:ab" },
        { 12, StringBuilderTool.Append("rows:", true, null), null },
    };

    /// <summary>Row <paramref name="row"/> of the table (numbered, since several rows answer null).</summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void TheBuilderFormatsAndJoinsAndAnswersNullForAMissingStart(int row, string? made, string? expected) => Assert.True(expected == made, $"row {row}: {made ?? "null"}");

    [Fact]
    public void EachTextIsBuiltFromAnEmptiedBuilder()
    {
        // The longer text goes first, so leftovers would show up in "ok". It is compared last, so
        // a later build must not change it.
        var first = StringBuilderTool.Append("a very long text that fills the builder", "!");
        Assert.Equal("ok", StringBuilderTool.Append("o", "k"));
        Assert.Equal("a very long text that fills the builder!", first);
    }

    [Fact]
    public void ATemplateArrivesOnceAndHandsOutNewInstancesUntilTheCacheIsEmptied()
    {
        using var world = new CollectionWorld();
        world.EnterVymo();
        var id = ConfigMgr.Instance.PreLoadEntityIDList[0];
        var record = Extension.GetBundleInfo(null, id);
        Assert.NotNull(record);
        Assert.True(Extension.CheckLocalAssetHave(null, id));

        // The template is already held here, so asking again must raise no event.
        var arrivals = 0;
        MsgDispatcher.AddEventListener(Constant.Event.LoadTemplate, _ => arrivals++);
        Extension.LoadTemplate(null, id);
        Extension.Arrive();
        Extension.LoadTemplateEvent(record);
        Assert.Equal(0, arrivals);
        Assert.Same(record, Extension.GetBundleInfo(null, id));

        var a = Extension.GetTemplate(null, id);
        var b = Extension.GetTemplate(null, id);
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Equal(ConfigMgr.Instance.GetEntityAssetName(id), a.Name);

        // After Init the lookup answers null until LoadTemplate and then Arrive have run, which
        // raises the event once.
        Extension.Init(null);
        Assert.Null(Extension.GetTemplate(null, id));
        Extension.LoadTemplate(null, id);
        Extension.Arrive();
        Assert.Equal(1, arrivals);
        Assert.True(Extension.CheckLocalAssetHave(null, id));
    }
}
