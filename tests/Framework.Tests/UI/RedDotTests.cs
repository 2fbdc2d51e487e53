/*
 * Checks how RedDotModule lights badges: triggers, keyed by an integer type, answer whether a dot
 * shows, and NotifyAll makes the badges of a type look again. Flag is a trigger whose answer the
 * test sets, and RecordingBadge stores each redraw, so the Drawn lists show how often a badge
 * redrew as well as its state. The module registry is static and is reset before and after each
 * test.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class RedDotTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly RedDotModule module;

    public RedDotTests()
    {
        GameFrameEntry.ResetForTests();
        module = GameFrameEntry.GetModule<RedDotModule>();
        GameFrameEntry.Initialize(module, null);
    }

    public void Dispose()
    {
        GameFrameEntry.ResetForTests();
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void AParentBadgeIsLitWhileAnyChildIsAndRedrawsOnlyOnChange()
    {
        var bag = new Flag();
        var mail = new Flag();
        module.SetTrigger(3, bag);
        module.SetTrigger(5, mail);
        var parent = Badge("Parent", 3, 5);
        var child = Badge("Mail", 5);
        host.RunFrame();
        Assert.Equal([false], parent.Drawn);

        mail.On = true;
        // Type 5 changed but type 3 is notified. The parent listens to both and checks all its
        // types, so it lights up; the child listens to 5 alone and is not asked.
        module.NotifyAll(3, null);
        Assert.Equal([false, true], parent.Drawn);
        Assert.Equal([false], child.Drawn);
        module.NotifyAll(5, null);
        // A repeated notification with the same answer adds no entry.
        module.NotifyAll(5, null);
        Assert.Equal([false, true], parent.Drawn);
        Assert.Equal([false, true], child.Drawn);

        // One flag goes off as the other comes on, so the parent's combined answer stays true and
        // it does not redraw, while the child turns off.
        mail.On = false;
        bag.On = true;
        module.NotifyAll(5, null);
        Assert.Equal([false, true], parent.Drawn);
        Assert.Equal([false, true, false], child.Drawn);
        bag.On = false;
        module.NotifyAll(3, null);
        Assert.Equal([false, true, false], parent.Drawn);
    }

    [Fact]
    public void ATypeWithoutATriggerIsLoggedOnceAndAnswersFalse()
    {
        Assert.False(module.Check(42, null));
        // Type 42 is asked for a second time here, but its log entry must stay single.
        Assert.False(module.Check([42, 43], null));
        Assert.Single(log.Entries, static e => e.Text.Contains("【42】", StringComparison.Ordinal));
    }

    [Fact]
    public void TriggersOfAnotherMiniGameAreIgnoredAndTheLastOfATypeWins()
    {
        // Set before OnStart, which takes only the triggers declared under this name. For type 7
        // the second declaration wins, hence true, and a warning is logged.
        AppSetting.MineGameName = "reddot-test";
        RedDotModule.DeclareTrigger("reddot-test", 7, static () => new Flag());
        RedDotModule.DeclareTrigger("reddot-test", 7, static () => new Flag { On = true });
        RedDotModule.DeclareTrigger("another-game", 8, static () => new Flag { On = true });
        module.OnStart();
        Assert.True(module.Check(7, null));
        Assert.False(module.Triggers.ContainsKey(8));
        Assert.True(log.Contains(LogSeverity.Warning, "红点类型【7】有重复的触发器"));
    }

    [Fact]
    public void ADestroyedBadgeIsSkipped()
    {
        var flag = new Flag();
        module.SetTrigger(1, flag);
        var badge = Badge("Gone", 1);
        host.RunFrame();
        EngineObject.Destroy(badge.GameObject);
        // Lets the destruction complete before the type is notified; the list then keeps only its
        // first drawing.
        host.RunFrame();
        flag.On = true;
        module.NotifyAll(1, null);
        Assert.Equal([false], badge.Drawn);
    }

    private static RecordingBadge Badge(string name, params int[] types)
    {
        var go = new GameObject(name);
        // The object is inactive while the component is added, so Types is filled in before the
        // badge becomes active and registers.
        go.SetActive(false);
        var badge = go.AddComponent<RecordingBadge>();
        badge.Types = types;
        go.SetActive(true);
        return badge;
    }

    private sealed class Flag : RedDotTriggerBase
    {
        public bool On { get; set; }

        public override bool ShowRedDot(RedDotArgsBase? args) => On;
    }

    private sealed class RecordingBadge : RedDotItemBase
    {
        public int[] Types { get; set; } = [];

        public List<bool> Drawn { get; } = [];

        /// <summary>
        /// Hands the test's types to the base class field from which the badge's types are read.
        /// </summary>
        public override void SaveRedDotTyoes() => redDotTypes = Types;

        public override void RefreshRedDot(bool show) => Drawn.Add(show);
    }
}
