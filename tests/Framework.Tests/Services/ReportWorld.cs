using System.Text.Json;
using Engine;
using GameFrame;

namespace Framework.Tests.Services;

/// <summary>
/// A headless world with the reporting component and a host layer that records every report it is sent, for the
/// mini-game "kelpo" in no game mode.
/// </summary>
public sealed class ReportWorld : IDisposable
{
    public const float Frame = 0.25f;

    private readonly RecordingNativeHost native = new();

    public ReportWorld(UseReportType scheme = UseReportType.ALL)
    {
        MsgDispatcher.ClearEvent();
        Log = new LogCapture();
        Host = new HeadlessHost();
        ReportManager.ClearRecordCache();
        GamePath.Reset();
        CashDataUtility.SDKCashData = new CashData();
        CashDataUtility.SDKGlobalCashData = new GlobalCashData();
        ReportManager.useReportType = scheme;
        ReportManager.mode_Level = 0;
        AppSetting.MineGameName = "kelpo";
        AppSetting.mineGameModelName = "None";
        AppSetting.mineGameModel = MineGameModel.None;
        foreach (var method in (string[])["onEvent", "onEventDuration", "onEventOnlyOnce", "onNewEvent", "onNewEventOnlyOnce"])
        {
            native.Answers[HostClasses.BaseActivityHelper + "." + method] = args =>
            {
                // The reports reuse their argument arrays after the call.
                Sent.Add(new SentReport(method, (object?[])args.Clone()));
                return null;
            };
        }
        NativeHost.Install(native);
        Reports = ReportManager.Instance;
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public ReportManager Reports { get; }

    /// <summary>Every report the host received, in order.</summary>
    public List<SentReport> Sent { get; } = [];

    /// <summary>The new-scheme events as "name json".</summary>
    public IEnumerable<string> NewEvents =>
        Sent.Where(static s => s.Method.StartsWith("onNewEvent", StringComparison.Ordinal)).Select(static s => s.Args[0] + " " + s.Args[1]);

    /// <summary>The old-scheme events as "method key label [number]".</summary>
    public IEnumerable<string> OldEvents =>
        Sent.Where(static s => !s.Method.StartsWith("onNewEvent", StringComparison.Ordinal)).Select(static s => s.Method + " " + string.Join(" ", s.Args));

    /// <summary>Runs frames of <see cref="Frame"/> seconds for the given time.</summary>
    public void Play(double seconds)
    {
        for (var left = seconds; left > 1e-6; left -= Frame)
        {
            Host.RunFrame((float)Math.Min(Frame, left));
        }
    }

    public void Dispose()
    {
        NativeHost.Install(null);
        MsgDispatcher.ClearEvent();
        ReportManager.useReportType = UseReportType.ALL;
        AppSetting.mineGameModelName = "None";
        AppSetting.mineGameModel = MineGameModel.None;
        Log.Dispose();
        Host.Dispose();
    }
}

public sealed record SentReport(string Method, object?[] Args)
{
    /// <summary>An integer property of a new-scheme event's JSON, or null.</summary>
    public int? Int(string property) => Property(property)?.GetInt32();

    public string? Text(string property) => Property(property)?.GetString();

    private JsonElement? Property(string property)
    {
        if (Args.Length < 2 || Args[1] is not string { Length: > 0 } json)
        {
            return null;
        }
        using var document = JsonDocument.Parse(json);
        return document.RootElement.TryGetProperty(property, out var value) ? value.Clone() : null;
    }
}
