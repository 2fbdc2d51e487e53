/*
 * Runs one HTTP exchange at a time and reports it through four events, which must all have
 * subscribers before a download begins. The Download overloads differ only in the Range header
 * they give to Begin, which replaces any running exchange. OnUpdate then hands over the waiting
 * blocks and reports the error or the completion. Handlers may call Reset in the middle of this,
 * so OnUpdate keeps checking that its exchange is still the current one.
 */
using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>
/// The download agent helper on our HTTP client: a GET whose body arrives in blocks, handed to the agent during
/// this component's per-frame update.
/// </summary>
public sealed class EngineWebRequestDownloadAgentHelper : Component, IDownloadAgentHelper
{
    private const int RangeNotSatisfiable = 416;

    private HttpExchange? exchange;

    public event Action<byte[], int, int>? DownloadAgentHelperUpdateBytes;

    public event Action<int>? DownloadAgentHelperUpdateLength;

    public event Action<long>? DownloadAgentHelperComplete;

    public event Action<string, bool>? DownloadAgentHelperError;

    public void Download(string downloadUri, object? userData) => Begin(downloadUri, null);

    public void Download(string downloadUri, long fromPosition, object? userData) =>
        Begin(downloadUri, string.Format(CultureInfo.InvariantCulture, "bytes={0}-", fromPosition));

    /// <summary>
    /// Both ends are inclusive in HTTP, so 0 and 499 ask for 500 bytes as "bytes=0-499".
    /// </summary>
    public void Download(string downloadUri, long fromPosition, long toPosition, object? userData) =>
        Begin(downloadUri, string.Format(CultureInfo.InvariantCulture, "bytes={0}-{1}", fromPosition, toPosition));

    public void Reset()
    {
        exchange?.Dispose();
        exchange = null;
    }

    public void Shutdown()
    {
        Reset();
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnUpdate()
    {
        var current = exchange;
        // The comparison ends the loop when a handler resets or replaces the exchange, for example
        // after a failed write.
        while (current is not null && current == exchange && current.TryTakeBlock(out var block))
        {
            // Bytes go out before their length, so the agent has tried to write a block before it
            // announces progress.
            DownloadAgentHelperUpdateBytes?.Invoke(block, 0, block.Length);
            DownloadAgentHelperUpdateLength?.Invoke(block.Length);
        }
        if (current is null || current != exchange || !current.IsDone)
        {
            return;
        }
        if (current.Error is { } error)
        {
            // Status 416 means the requested range cannot be served, so the agent is told to
            // delete its partial file.
            DownloadAgentHelperError?.Invoke(error, current.ResponseCode == RangeNotSatisfiable);
        }
        else
        {
            DownloadAgentHelperComplete?.Invoke(current.ReceivedLength);
        }
    }

    protected override void OnDestroyed() => Reset();

    private void Begin(string uri, string? range)
    {
        // Without all four handlers no exchange is started, and one already running is left
        // untouched.
        if (DownloadAgentHelperUpdateBytes is null || DownloadAgentHelperUpdateLength is null
            || DownloadAgentHelperComplete is null || DownloadAgentHelperError is null)
        {
            CLog.Error("Download agent helper handler is invalid.");
            return;
        }
        exchange?.Dispose();
        exchange = HttpExchange.Start(uri, null, range is null ? null : [new("Range", range)], streaming: true);
    }
}
