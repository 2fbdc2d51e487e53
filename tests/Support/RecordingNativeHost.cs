using GameFrame;

namespace Tests.Support;

/// <summary>A host layer for tests: answers what it is told and records what it was asked to do.</summary>
public sealed class RecordingNativeHost : INativeHost
{
    public RecordingNativeHost()
    {
        Answer("getGameHomePageEngineStatic", _ => GameHomeInEngine ? 1 : 0);
        Answer("getGoogleAssetPath", _ => PackPath);
        Answer("downloadGoogleAsset", args => Record(() => Downloads.Add((string)args[0]!)));
        Answer("goUnionGameHomeStatic", _ => Record(() => HomesShown++));
        Answer("showUnionGameStatic", args => Record(() => GamesShown.Add(args[0] + ":" + args[1])));
    }

    /// <summary>Whether the host's game-home page runs in this engine.</summary>
    public bool GameHomeInEngine { get; set; }

    /// <summary>The folder answered for every store asset pack; null while no pack is on the device.</summary>
    public string? PackPath { get; set; }

    public List<string> Downloads { get; } = [];

    public int HomesShown { get; private set; }

    public List<string> GamesShown { get; } = [];

    /// <summary>What each call answers, by "class.method"; a call not listed answers null.</summary>
    public Dictionary<string, Func<object?[], object?>> Answers { get; } = [];

    /// <summary>Every static call made, as "class.method".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Answers to hand to the bridge, with the frame they were posted in.</summary>
    public Queue<(int Frame, HostAnswer Answer)> Posted { get; } = new();

    /// <summary>Every static call made, with its arguments.</summary>
    public List<(string Name, object?[] Args)> CallsWithArgs { get; } = [];

    public object? Call(string className, string method, object?[] args)
    {
        var name = className + "." + method;
        Calls.Add(name);
        // The caller may reuse its array after the call.
        CallsWithArgs.Add((name, (object?[])args.Clone()));
        return Answers.TryGetValue(name, out var answer) ? answer(args) : null;
    }

    /// <summary>What a method of the game helper class answers.</summary>
    public void Answer(string method, Func<object?[], object?> answer) => Answer(HostClasses.GameActHelper, method, answer);

    public void Answer(string className, string method, Func<object?[], object?> answer) => Answers[className + "." + method] = answer;

    /// <summary>The calls of one method of any class, with their arguments.</summary>
    public List<object?[]> CallsOf(string method) =>
        CallsWithArgs.Where(c => c.Name.EndsWith("." + method, StringComparison.Ordinal)).Select(static c => c.Args).ToList();

    /// <summary>Posts an answer now, to be taken on a later frame.</summary>
    public void Post(string method, string? text) => Posted.Enqueue((Engine.Time.FrameCount, new HostAnswer(method, text)));

    public bool TryTakeAnswer(int beforeFrame, out HostAnswer answer)
    {
        if (Posted.TryPeek(out var next) && next.Frame < beforeFrame)
        {
            answer = Posted.Dequeue().Answer;
            return true;
        }
        answer = default;
        return false;
    }

    private static object? Record(Action action)
    {
        action();
        return null;
    }
}
