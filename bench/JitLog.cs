using System.Diagnostics.Tracing;
using System.Globalization;

namespace Bench;

/// <summary>
/// The methods the runtime compiled on one thread while listening: each with its tier and how long its compiling
/// took, from the runtime's own events. Tells what the precompiled images missed on a first entry.
/// </summary>
internal sealed partial class JitLog : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly List<(string Name, string Tier, double Ms)> methods = [];
    private readonly Dictionary<ulong, DateTime> started = [];
    private long threadId;
    private volatile bool listening;

    /// <summary>Listens from now on for compilations on the calling thread.</summary>
    public void Start()
    {
        threadId = (long)Interop.CurrentOsThreadId();
        lock (methods)
        {
            methods.Clear();
            started.Clear();
        }
        listening = true;
    }

    /// <summary>Stops listening and returns what was compiled, longest first.</summary>
    public List<(string Name, string Tier, double Ms)> Stop()
    {
        listening = false;
        lock (methods)
        {
            return [.. methods.OrderByDescending(static m => m.Ms)];
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.OSThreadId != threadId || e.Payload is null)
        {
            return;
        }
        lock (methods)
        {
            if (e.EventName == "MethodJittingStarted_V1")
            {
                started[Convert.ToUInt64(e.Payload[0], CultureInfo.InvariantCulture)] = e.TimeStamp;
            }
            else if (e.EventName == "MethodLoadVerbose_V2" && e.PayloadNames is { } names)
            {
                var id = Convert.ToUInt64(e.Payload[names.IndexOf("MethodID")], CultureInfo.InvariantCulture);
                var flags = Convert.ToUInt32(e.Payload[names.IndexOf("MethodFlags")], CultureInfo.InvariantCulture);
                var name = $"{e.Payload[names.IndexOf("MethodNamespace")]}::{e.Payload[names.IndexOf("MethodName")]}";
                var ms = started.Remove(id, out var at) ? (e.TimeStamp - at).TotalMilliseconds : 0;
                methods.Add((name, TierName((flags >> 7) & 0x7), ms));
            }
        }
    }

    private static string TierName(uint tier) => tier switch
    {
        1 => "MinOpt",
        2 => "Optimized",
        3 => "Tier0",
        4 => "Tier1",
        5 => "Precompiled",
        6 => "Tier0Instr",
        7 => "Tier1Instr",
        _ => "?",
    };

    private static partial class Interop
    {
        [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "gettid")]
        public static partial int CurrentOsThreadId();
    }
}
