/*
 * Checks the state machine manager and the procedure manager by the order in which their states
 * are called. The nested states write a line per callback into one static list, and the tests
 * compare that list after creating, updating and destroying a machine. Procedures are states too,
 * with the procedure manager as their owner, and are driven through GameFrameEntry instead of by
 * direct calls. Since the list and the module registry are static, the constructor resets both
 * before a test.
 */
using GameFrame;

namespace Framework.Tests.Core;

public sealed class FsmAndProcedureTests : IDisposable
{
    /// <summary>
    /// Static because the nested states have no reference to the test instance; it must be cleared
    /// before each test or lines of an earlier one would break the exact comparisons.
    /// </summary>
    private static readonly List<string> Calls = [];
    private readonly LogCapture log = new();

    public FsmAndProcedureTests()
    {
        GameFrameEntry.ResetForTests();
        Calls.Clear();
    }

    public void Dispose()
    {
        GameFrameEntry.ResetForTests();
        log.Dispose();
    }

    [Fact]
    public void StatesEnterUpdateChangeAndLeaveWithSharedData()
    {
        var manager = new FsmManager();
        var owner = new Owner();
        var fsm = manager.CreateFsm(owner, new Idle(), new Walk());
        // Creation alone runs OnInit on the states, in the order given; no state is entered until
        // Start.
        Assert.Equal(["init Idle", "init Walk"], Calls);
        Assert.False(fsm.IsRunning);

        fsm.Start<Idle>();
        fsm.SetData("speed", 3);
        manager.OnUpdate(0.5f, 0.5f);
        // Idle's time is 0.5 in the first update and 1.0 in this one, which meets its limit. The
        // change to Walk therefore happens inside this call, and Walk's own time is still 0 with
        // no update recorded.
        manager.OnUpdate(0.5f, 0.5f);

        Assert.IsType<Walk>(fsm.CurrentState);
        Assert.Equal(3, fsm.GetData<int>("speed"));
        Assert.Equal(0f, fsm.CurrentStateTime);
        Assert.Equal(["init Idle", "init Walk", "enter Idle", "update Idle", "update Idle", "leave Idle False", "enter Walk"], Calls);

        Calls.Clear();
        Assert.True(manager.DestroyFsm<Owner>());
        // The current state is left with isShutdown true, unlike the False of an ordinary change,
        // and only then are the states destroyed, Idle included although it was left long before.
        Assert.Equal(["leave Walk True", "destroy Idle", "destroy Walk"], Calls);
        Assert.True(fsm.IsDestroyed);
        Assert.False(manager.HasFsm<Owner>());
    }

    [Fact]
    public void MachinesAreKeyedByOwnerTypeAndName()
    {
        var manager = new FsmManager();
        manager.CreateFsm("a", new Owner(), new Idle());
        manager.CreateFsm("b", new Owner(), new Idle());
        // A new owner object does not help: the key is the owner's type and the name, and "a" is
        // taken. The next line fails for another reason, two states of one type in a machine.
        // Neither failure adds to the count of 2.
        Assert.Throws<GameFrameworkException>(() => manager.CreateFsm("a", new Owner(), new Idle()));
        Assert.Throws<GameFrameworkException>(() => manager.CreateFsm("c", new Owner(), new Idle(), new Idle()));
        Assert.Equal(2, manager.Count);
        Assert.NotNull(manager.GetFsm<Owner>("b"));
        // Asking without a name does not fall back to one of the named machines.
        Assert.Null(manager.GetFsm<Owner>());
    }

    [Fact]
    public void ProceduresRegisterStartChangeAndStopOnShutdown()
    {
        var procedures = GameFrameEntry.GetModule<ProcedureManager>();
        // Starting a procedure before the module is initialised and has any registered must throw.
        Assert.Throws<GameFrameworkException>(procedures.StartProcedure<Launch>);
        foreach (var module in GameFrameEntry.GetAllModule())
        {
            GameFrameEntry.Initialize(module, null);
        }

        procedures.Register(new Launch(), new Play());
        procedures.StartProcedure<Launch>();
        GameFrameEntry.Start();
        // One update is enough, because Launch changes to Play in its first.
        GameFrameEntry.Update(0.1f, 0.1f);

        Assert.IsType<Play>(procedures.CurrentProcedure);
        Assert.True(procedures.HasProcedure<Play>());
        Assert.Contains(log.Texts, static t => t.Contains("[Procedure:]", StringComparison.Ordinal) && t.Contains(typeof(Play).FullName!, StringComparison.Ordinal));

        GameFrameEntry.Shutdown();
        // Shutdown leaves the running procedure with isShutdown true, and nothing is recorded
        // after it.
        Assert.Equal("leave Play True", Calls[^1]);
        Assert.Null(procedures.CurrentProcedure);
    }

    private sealed class Owner;

    private sealed class Idle : FsmState<Owner>
    {
        protected internal override void OnInit(IFsm<Owner> fsm) => Calls.Add("init Idle");

        protected internal override void OnEnter(IFsm<Owner> fsm) => Calls.Add("enter Idle");

        protected internal override void OnUpdate(IFsm<Owner> fsm, float elapsed, float realElapsed)
        {
            Calls.Add("update Idle");
            if (fsm.CurrentStateTime >= 1f)
            {
                ChangeState<Walk>(fsm);
            }
        }

        protected internal override void OnLeave(IFsm<Owner> fsm, bool isShutdown) => Calls.Add("leave Idle " + isShutdown);

        protected internal override void OnDestroy(IFsm<Owner> fsm) => Calls.Add("destroy Idle");
    }

    private sealed class Walk : FsmState<Owner>
    {
        protected internal override void OnInit(IFsm<Owner> fsm) => Calls.Add("init Walk");

        protected internal override void OnEnter(IFsm<Owner> fsm) => Calls.Add("enter Walk");

        protected internal override void OnLeave(IFsm<Owner> fsm, bool isShutdown) => Calls.Add("leave Walk " + isShutdown);

        protected internal override void OnDestroy(IFsm<Owner> fsm) => Calls.Add("destroy Walk");
    }

    private sealed class Launch : ProcedureBase
    {
        protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapsed, float realElapsed)
        {
            base.OnUpdate(procedureOwner, elapsed, realElapsed);
            ChangeState<Play>(procedureOwner);
        }
    }

    private sealed class Play : ProcedureBase
    {
        protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
        {
            base.OnLeave(procedureOwner, isShutdown);
            Calls.Add("leave Play " + isShutdown);
        }
    }
}
