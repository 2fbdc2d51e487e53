/*
 * Checks the static message dispatcher: the order of listeners, what argument array they receive,
 * and what happens when listeners are added, removed or throw. Arguments passed as an array reach
 * the listeners as that same array, while one or two separate arguments travel in an array lent
 * for the send. Listeners live in static state, so they are cleared before and after each test.
 */
using GameFrame;

namespace Framework.Tests.Core;

public sealed class MsgDispatcherTests : IDisposable
{
    private readonly List<string> calls = [];

    public MsgDispatcherTests() => MsgDispatcher.ClearEvent();

    public void Dispose() => MsgDispatcher.ClearEvent();

    [Fact]
    public void ListenersRunInOrderWithTheSameArgumentArray()
    {
        object?[]? seenByFirst = null;
        object?[]? seenBySecond = null;
        MsgDispatcher.AddEventListener("m", a => seenByFirst = a);
        MsgDispatcher.AddEventListener("m", a => seenBySecond = a);
        var args = new object?[] { 1, "x" };

        MsgDispatcher.SendMessage("m", args);

        Assert.Same(args, seenByFirst);
        Assert.Same(args, seenBySecond);
        // Sent without arguments, the listeners receive null and not an empty array, so a listener
        // must allow for it.
        MsgDispatcher.SendMessage("m");
        Assert.Null(seenByFirst);
        MsgDispatcher.SendMessage("nobody", args);
    }

    [Fact]
    public void ArgumentsSentOneByOneArriveInALentArrayThatANestedSendDoesNotOverwrite()
    {
        var seen = new List<string>();
        object?[]? lentOuter = null;
        MsgDispatcher.AddEventListener("pair", a =>
        {
            lentOuter = a;
            seen.Add($"pair {a!.Length} {a[0]} {a[1]}");
            // The outer array is still in use here, so the nested send must borrow another one.
            // Otherwise a[0] would read "inner" instead of 1 on the next line.
            MsgDispatcher.SendMessage("one", "inner");
            seen.Add($"pair again {a[0]} {a[1]}");
        });
        MsgDispatcher.AddEventListener("one", a => seen.Add($"one {a!.Length} {a[0] ?? "null"}"));

        MsgDispatcher.SendMessage("pair", 1, "b");
        // The cast makes this one argument that happens to be null, so the listener gets an array
        // of length 1. A bare null would be taken for the argument array itself.
        MsgDispatcher.SendMessage("one", (object?)null);
        MsgDispatcher.SendMessage("nobody", "x");
        MsgDispatcher.SendMessage("nobody", "x", "y");

        Assert.Equal(["pair 2 1 b", "one 1 inner", "pair again 1 b", "one 1 null"], seen);
        // Taken back and cleared once the listeners returned, then lent again.
        Assert.Equal(new object?[] { null, null }, lentOuter);
        object?[]? lentAgain = null;
        MsgDispatcher.AddEventListener("pair", a => lentAgain = a);
        MsgDispatcher.SendMessage("pair", 2, 3);
        Assert.Same(lentOuter, lentAgain);
    }

    [Fact]
    public void SendMessageGetKeyAppendsTheName()
    {
        object?[]? seen = null;
        MsgDispatcher.AddEventListener("X", a => seen = a);
        var args = new object?[] { 1, 2 };

        // The name goes into a longer copy, {1, 2} becoming {1, 2, "X"}; the caller's array keeps
        // its length of 2.
        MsgDispatcher.SendMessageGetKey("X", args);

        Assert.Equal(new object?[] { 1, 2, "X" }, seen);
        Assert.Equal(2, args.Length);
    }

    [Fact]
    public void DuplicateListenerRunsTwiceAndOneRemovalLeavesOne()
    {
        MsgDispatcher.AddEventListener("m", Record);
        MsgDispatcher.AddEventListener("m", Record);
        MsgDispatcher.SendMessage("m");
        Assert.Equal(2, calls.Count);

        // Each mention of Record makes a delegate equal to the others, so removal finds it by
        // equality. It takes out one of the two, and the next send adds one call, 2 + 1 = 3.
        MsgDispatcher.RemoveEventListener("m", Record);
        MsgDispatcher.SendMessage("m");
        Assert.Equal(3, calls.Count);

        MsgDispatcher.RemoveEventListener("m", Record);
        Assert.False(MsgDispatcher.HasEventListener("m"));
        // Removing a listener that is already gone, or from a name never used, must pass without
        // an exception.
        MsgDispatcher.RemoveEventListener("m", Record);
        MsgDispatcher.RemoveEventListener("absent", Record);
    }

    [Fact]
    public void ChangesDuringASendApplyFromTheNextSend()
    {
        void Late(object?[]? args) => calls.Add("late");
        void Self(object?[]? args)
        {
            calls.Add("self");
            MsgDispatcher.RemoveEventListener("m", Self);
            MsgDispatcher.AddEventListener("m", Late);
        }
        void After(object?[]? args) => calls.Add("after");
        MsgDispatcher.AddEventListener("m", Self);
        MsgDispatcher.AddEventListener("m", After);

        // The send works on the listeners as they stood when it began: After still runs although
        // Self removed itself in front of it, and Late has to wait for the next send.
        MsgDispatcher.SendMessage("m");
        Assert.Equal(["self", "after"], calls);

        calls.Clear();
        MsgDispatcher.SendMessage("m");
        Assert.Equal(["after", "late"], calls);
    }

    [Fact]
    public void ListenerExceptionStopsTheSendAndClearEventDropsAll()
    {
        MsgDispatcher.AddEventListener("m", static _ => throw new InvalidOperationException("boom"));
        MsgDispatcher.AddEventListener("m", Record);
        // The exception reaches the sender unwrapped, and Record, registered behind the thrower,
        // is not called.
        Assert.Throws<InvalidOperationException>(() => MsgDispatcher.SendMessage("m"));
        Assert.Empty(calls);

        MsgDispatcher.ClearEvent();
        // With the throwing listener cleared, the same send finds nobody and returns quietly.
        MsgDispatcher.SendMessage("m");
        Assert.False(MsgDispatcher.HasEventListener("m"));
        Assert.Empty(calls);
    }

    private void Record(object?[]? args) => calls.Add("record");
}
