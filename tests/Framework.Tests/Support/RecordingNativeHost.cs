using GameFrame;

namespace Framework.Tests;

/// <summary>A host layer for tests: answers what it is told and records what it was asked to do.</summary>
public sealed class RecordingNativeHost : INativeHost
{
    public bool GameHomeInEngine { get; set; }

    /// <summary>The folder answered for every store asset pack; null while no pack is on the device.</summary>
    public string? PackPath { get; set; }

    public List<string> Downloads { get; } = [];

    public int HomesShown { get; private set; }

    public List<string> GamesShown { get; } = [];

    public bool IsGameHomeEngine() => GameHomeInEngine;

    /// <summary>Days since the first launch, as the host reports them.</summary>
    public int DaysByFirstLaunch { get; set; }

    public int GetDaysByFirstLaunch() => DaysByFirstLaunch;

    public int GetSystemLanguage() => 0;

    public int GetLocaleLanguageCode() => 0;

    public string? GetGoogleAssetPath(string packName) => PackPath;

    public void DownloadGoogleAsset(string packName) => Downloads.Add(packName);

    public void GoUnionGameHome() => HomesShown++;

    public void ShowUnionGame(int gameType, string gameName) => GamesShown.Add(gameType + ":" + gameName);

    /// <summary>What each call answers, by "class.method"; a call not listed answers null.</summary>
    public Dictionary<string, Func<object?[], object?>> Answers { get; } = [];

    /// <summary>Every static call made, as "class.method".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Answers to hand to the bridge, with the frame they were posted in.</summary>
    public Queue<(int Frame, HostAnswer Answer)> Posted { get; } = new();

    public object? Call(string className, string method, object?[] args)
    {
        var name = className + "." + method;
        Calls.Add(name);
        return Answers.TryGetValue(name, out var answer) ? answer(args) : null;
    }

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
}
