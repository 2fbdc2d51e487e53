using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using GameFrame;
using Microsoft.Win32.SafeHandles;

namespace CollectionHost;

/// <summary>
/// The stand-in's analytics: every event it is sent is appended to "event-log.jsonl" in its folder, one JSON
/// object a line ({"time", "method", "args"}), for tests to read and a developer to tail. As the phone's host does,
/// it sends a once-only event once per install: a repeat (also one from an earlier run, found in the log) is
/// dropped. Old-scheme once-only events are told apart by key and label, new-scheme ones by event name and the
/// mini-game they belong to.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2213", Justification = "The kept JSON writer holds only a managed buffer; the log's handle lives as long as the host, closed with the process.")]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The kept JSON writer holds only a managed buffer; the log's handle lives as long as the host, closed with the process.")]
public sealed class EventLogArea : IHostArea
{
    public const string FileName = "event-log.jsonl";

    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Func<DateTime> utcNow;
    // One line's bytes, kept from line to line with its writer, so a report costs no new buffers.
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? writer;
    private HashSet<string>? sentOnce;
    private SafeFileHandle? file;

    /// <param name="folder">The stand-in's own folder.</param>
    /// <param name="utcNow">The clock stamped on each line.</param>
    public EventLogArea(string folder, Func<DateTime> utcNow)
    {
        LogPath = Path.Combine(folder, FileName);
        this.utcNow = utcNow;
    }

    public string LogPath { get; }

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        foreach (var method in (string[])["onEvent", "onEventDuration", "onNewEvent"])
        {
            table.Add(HostClasses.BaseActivityHelper, method, args => Append(method, args));
        }
        foreach (var method in (string[])["onEventOnlyOnce", "onNewEventOnlyOnce"])
        {
            table.Add(HostClasses.BaseActivityHelper, method, args => AppendOnce(method, args));
        }
        table.Add(HostClasses.GameActHelper, "onEventHomeApp", args => Append("onEventHomeApp", args));
        // Registered after the ads area: a video's tracking number is an analytics event too.
        table.Add(HostClasses.AdsManagerTemplate, "trackVideoStatic", args => Append("trackVideoStatic", args));
    }

    private void AppendOnce(string method, object?[] args)
    {
        sentOnce ??= ReadSentOnce();
        if (!sentOnce.Add(OnceKey(method, args)))
        {
            Engine.Log.Info("Desktop host: once-only event already sent, dropped: " + method + " " + string.Join(", ", args));
            return;
        }
        Append(method, args);
    }

    /// <summary>Old scheme: key and label; new scheme: event name and the mini-game of its JSON.</summary>
    private static string OnceKey(string method, IReadOnlyList<object?> args)
    {
        var id = args.Count > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) : string.Empty;
        var second = args.Count > 1 ? Convert.ToString(args[1], CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
        if (method == "onNewEventOnlyOnce")
        {
            second = GameNameOf(second);
        }
        return method + "\n" + id + "\n" + second;
    }

    private static string GameNameOf(string json)
    {
        if (json.Length == 0)
        {
            return string.Empty;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("game_name", out var name) && name.ValueKind == JsonValueKind.String
                ? name.GetString() ?? string.Empty
                : string.Empty;
        }
        catch (JsonException)
        {
            return json;
        }
    }

    private void Append(string method, object?[] args)
    {
        var path = LogPath;
        try
        {
            WriteLine(method, args);
            AppendLine(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("Desktop host: could not append to the event log " + path + ": " + exception.Message);
        }
    }

    /// <summary>
    /// Adds the kept line to the end of the file, through a handle kept open from line to line. Each line goes to the
    /// system as it is written, as with a handle opened per line. A file deleted meanwhile (its folder too) is made
    /// again; one cut short by someone else gets the line after what it holds now.
    /// </summary>
    private void AppendLine(string path)
    {
        if (file is null || !File.Exists(path))
        {
            file?.Dispose();
            file = null;
            file = Open(path);
        }
        RandomAccess.Write(file, line.WrittenSpan, RandomAccess.GetLength(file));
    }

    /// <summary>Opens the log for writing; the folder is made only when it is missing.</summary>
    private static SafeFileHandle Open(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
    }

    /// <summary>Writes one event into the kept line buffer as UTF-8 JSON and a newline: no new buffer per line.</summary>
    private void WriteLine(string method, object?[] args)
    {
        line.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(line, LineOptions);
        }
        else
        {
            writer.Reset(line);
        }
        Span<char> time = stackalloc char[32];
        utcNow().ToUniversalTime().TryFormat(time, out var timeLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        writer.WriteStartObject();
        writer.WriteString("time"u8, time[..timeLength]);
        writer.WriteString("method"u8, method);
        writer.WriteStartArray("args"u8);
        foreach (var arg in args)
        {
            WriteValue(writer, arg);
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;
            case float number:
                writer.WriteNumberValue(number);
                break;
            case double number:
                writer.WriteNumberValue(number);
                break;
            case int[] numbers:
                writer.WriteStartArray();
                foreach (var number in numbers)
                {
                    writer.WriteNumberValue(number);
                }
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>The once-only events of earlier runs, read back from the log; a line that does not read is skipped.</summary>
    private HashSet<string> ReadSentOnce()
    {
        var sent = new HashSet<string>(StringComparer.Ordinal);
        var path = LogPath;
        if (!File.Exists(path))
        {
            return sent;
        }
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                var method = root.GetProperty("method").GetString() ?? string.Empty;
                if (method is not ("onEventOnlyOnce" or "onNewEventOnlyOnce"))
                {
                    continue;
                }
                var args = root.GetProperty("args").EnumerateArray()
                    .Select(static a => (object?)(a.ValueKind == JsonValueKind.String ? a.GetString() : a.GetRawText()))
                    .ToList();
                sent.Add(OnceKey(method, args));
            }
            catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                Engine.Log.Warning("Desktop host: " + path + " line " + number + " is not an event (" + exception.Message + "); skipped");
            }
        }
        return sent;
    }
}
