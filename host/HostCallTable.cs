using GameFrame;

namespace CollectionHost;

/// <summary>
/// The stand-in's answers to static calls, by host class and method name. Each feature area of the stand-in
/// registers its own methods (<see cref="IHostArea"/>), so one file holds one area.
/// </summary>
public sealed class HostCallTable
{
    private readonly Dictionary<(string ClassName, string Method), Func<object?[], object?>> calls = [];
    private readonly HashSet<(string, string)> unknownLogged = [];

    public void Add(string className, string method, Func<object?[], object?> answer) => calls[(className, method)] = answer;

    /// <summary>A method that only does something and answers nothing.</summary>
    public void Add(string className, string method, Action<object?[]> action) =>
        calls[(className, method)] = args =>
        {
            action(args);
            return null;
        };

    public bool Contains(string className, string method) => calls.ContainsKey((className, method));

    public object? Call(string className, string method, object?[] args)
    {
        if (calls.TryGetValue((className, method), out var answer))
        {
            return answer(args);
        }
        if (unknownLogged.Add((className, method)))
        {
            Engine.Log.Warning("Desktop host: no answer for " + className + "." + method + "; answering null");
        }
        return null;
    }
}

/// <summary>One feature area of the stand-in (ads, store, reporting, ...): registers the calls it answers.</summary>
public interface IHostArea
{
    void Register(HostCallTable table, HostAnswerQueue answers);
}

/// <summary>
/// Answers waiting for the object "ZRBSDKManager". Each is stamped with the frame it was posted in and taken only on
/// a later frame, never inside the call that caused it.
/// </summary>
public sealed class HostAnswerQueue
{
    private readonly Queue<(int Frame, HostAnswer Answer)> waiting = new();

    public int Count => waiting.Count;

    public void Post(string method, string? text) => waiting.Enqueue((CurrentFrame(), new HostAnswer(method, text)));

    public bool TryTake(int beforeFrame, out HostAnswer answer)
    {
        if (waiting.TryPeek(out var next) && next.Frame < beforeFrame)
        {
            answer = waiting.Dequeue().Answer;
            return true;
        }
        answer = default;
        return false;
    }

    private static int CurrentFrame() => Engine.World.HasCurrent ? Engine.Time.FrameCount : 0;
}
