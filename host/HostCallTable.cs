using GameFrame;

namespace CollectionHost;

/// <summary>
/// The stand-in's answers to static calls, by host class and method name. Each feature area of the stand-in
/// registers its own methods (<see cref="IHostArea"/>), so one file holds one area. An answer registered with its
/// kind (bool, int, long, float) is handed to the typed calls as it is, without a box.
/// </summary>
public sealed class HostCallTable
{
    private static readonly object True = true;
    private static readonly object False = false;

    private readonly Dictionary<(string ClassName, string Method), Answer> calls = [];
    private readonly HashSet<(string, string)> unknownLogged = [];

    public void Add(string className, string method, Func<object?[], object?> answer) => calls[(className, method)] = new Answer(answer);

    /// <summary>A method that only does something and answers nothing.</summary>
    public void Add(string className, string method, Action<object?[]> action) =>
        calls[(className, method)] = new Answer(args =>
        {
            action(args);
            return null;
        });

    public void Add(string className, string method, Func<object?[], bool> answer) =>
        calls[(className, method)] = new Answer(args => answer(args) ? True : False) { Flag = answer };

    public void Add(string className, string method, Func<object?[], int> answer) =>
        calls[(className, method)] = new Answer(args => answer(args)) { Whole = answer };

    public void Add(string className, string method, Func<object?[], long> answer) =>
        calls[(className, method)] = new Answer(args => answer(args)) { Long = answer };

    public void Add(string className, string method, Func<object?[], float> answer) =>
        calls[(className, method)] = new Answer(args => answer(args)) { Real = answer };

    public bool Contains(string className, string method) => calls.ContainsKey((className, method));

    public object? Call(string className, string method, object?[] args) => Find(className, method)?.Any(args);

    public bool CallBool(string className, string method, object?[] args) => Find(className, method) switch
    {
        null => false,
        { Flag: { } flag } => flag(args),
        var answer => NativeAnswers.Bool(answer.Any(args)),
    };

    public int CallInt(string className, string method, object?[] args) => Find(className, method) switch
    {
        null => 0,
        { Whole: { } whole } => whole(args),
        { Long: { } number } => NativeAnswers.Int(number(args)),
        var answer => NativeAnswers.Int(answer.Any(args)),
    };

    public long CallLong(string className, string method, object?[] args) => Find(className, method) switch
    {
        null => 0,
        { Long: { } number } => number(args),
        { Whole: { } whole } => whole(args),
        var answer => NativeAnswers.Long(answer.Any(args)),
    };

    public float CallFloat(string className, string method, object?[] args) => Find(className, method) switch
    {
        null => 0f,
        { Real: { } real } => real(args),
        { Whole: { } whole } => whole(args),
        var answer => NativeAnswers.Float(answer.Any(args)),
    };

    private Answer? Find(string className, string method)
    {
        if (calls.TryGetValue((className, method), out var answer))
        {
            return answer;
        }
        if (unknownLogged.Add((className, method)))
        {
            Engine.Log.Warning("Desktop host: no answer for " + className + "." + method + "; answering null");
        }
        return null;
    }

    /// <summary>One method's answer: boxed for the untyped call, and in its own kind when registered with one.</summary>
    private sealed class Answer(Func<object?[], object?> any)
    {
        public Func<object?[], object?> Any { get; } = any;

        public Func<object?[], bool>? Flag { get; init; }

        public Func<object?[], int>? Whole { get; init; }

        public Func<object?[], long>? Long { get; init; }

        public Func<object?[], float>? Real { get; init; }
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
