using System.Net;

namespace GameFrame;

/// <summary>
/// One HTTP exchange run in the background and polled from the main thread once per frame. The answer is either
/// buffered whole (<see cref="ResponseBytes"/>) or, for downloads, handed over in blocks through
/// <see cref="TryTakeBlock"/>. An HTTP error status is reported as an error, and its body is not delivered.
/// </summary>
internal sealed class HttpExchange : IDisposable
{
    public const string ContentType = "application/json;charset=UTF-8";
    private const int BlockSize = 64 * 1024;

    // One client for the whole app: it pools connections; time-outs are the callers' own (real-time) business.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Lock gate = new();
    private readonly Queue<byte[]> blocks = new();
    private readonly CancellationTokenSource cancel = new();
    private readonly bool streaming;
    private bool isDone;
    private bool disposed;
    private string? error;
    private int responseCode;
    private byte[]? responseBytes;
    private long receivedLength;

    private HttpExchange(bool streaming) => this.streaming = streaming;

    /// <summary>Finished (well or not) and, when streaming, every received block has been taken.</summary>
    public bool IsDone
    {
        get
        {
            lock (gate)
            {
                return isDone && blocks.Count == 0;
            }
        }
    }

    /// <summary>Transport failure text or "HTTP/1.1 404 Not Found"-style status text; null on success.</summary>
    public string? Error
    {
        get
        {
            lock (gate)
            {
                return error;
            }
        }
    }

    public int ResponseCode
    {
        get
        {
            lock (gate)
            {
                return responseCode;
            }
        }
    }

    public byte[] ResponseBytes
    {
        get
        {
            lock (gate)
            {
                return responseBytes ?? [];
            }
        }
    }

    public long ReceivedLength
    {
        get
        {
            lock (gate)
            {
                return receivedLength;
            }
        }
    }

    /// <summary>
    /// Starts a request: POST with the body when one is given (empty bodies included), GET otherwise. Both carry
    /// the JSON content type, then the given headers in order.
    /// </summary>
    public static HttpExchange Start(
        string uri, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers, bool streaming = false)
    {
        var exchange = new HttpExchange(streaming);
        HttpRequestMessage request;
        try
        {
            // The request goes to RunAsync, which disposes it when the exchange ends.
#pragma warning disable CA2000
            request = BuildRequest(uri, body, headers);
        }
        catch (Exception bad) when (bad is UriFormatException or ArgumentException or InvalidOperationException)
        {
            exchange.Finish(0, bad.Message, null);
            return exchange;
        }
#pragma warning restore CA2000
        _ = exchange.RunAsync(request);
        return exchange;
    }

    /// <summary>Takes the next received block of a streaming exchange, in arrival order.</summary>
    public bool TryTakeBlock(out byte[] block)
    {
        lock (gate)
        {
            return blocks.TryDequeue(out block!);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            if (!isDone)
            {
                isDone = true;
                error ??= "Request aborted";
            }
            blocks.Clear();
        }
        cancel.Cancel();
        cancel.Dispose();
    }

    private static HttpRequestMessage BuildRequest(string uri, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        var request = new HttpRequestMessage(body is null ? HttpMethod.Get : HttpMethod.Post, new Uri(uri, UriKind.Absolute))
        {
            Content = new ByteArrayContent(body ?? []),
        };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
        foreach (var (name, value) in headers ?? [])
        {
            if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                request.Content.Headers.Remove(name);
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return request;
    }

    private async Task RunAsync(HttpRequestMessage request)
    {
        var token = cancel.Token;
        try
        {
            using (request)
            using (var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false))
            {
                var code = (int)response.StatusCode;
                lock (gate)
                {
                    responseCode = code;
                }
                if (!response.IsSuccessStatusCode)
                {
                    Finish(code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}", null);
                    return;
                }
                await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                var buffered = streaming ? null : new MemoryStream();
                var buffer = new byte[BlockSize];
                int read;
                while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    if (buffered is null)
                    {
                        Receive(buffer.AsSpan(0, read).ToArray());
                    }
                    else
                    {
                        buffered.Write(buffer, 0, read);
                    }
                }
                Finish(code, null, buffered?.ToArray());
            }
        }
        catch (Exception stopped) when ((stopped is OperationCanceledException or ObjectDisposedException) && token.IsCancellationRequested)
        {
            // Disposed: nobody waits for this exchange any more.
        }
        catch (Exception failure) when (failure is HttpRequestException or IOException or OperationCanceledException)
        {
            Finish(ResponseCode, failure.Message, null);
        }
    }

    private void Receive(byte[] block)
    {
        lock (gate)
        {
            if (!isDone)
            {
                blocks.Enqueue(block);
                receivedLength += block.Length;
            }
        }
    }

    private void Finish(int code, string? failure, byte[]? bytes)
    {
        lock (gate)
        {
            if (isDone)
            {
                return;
            }
            responseCode = code;
            error = failure;
            responseBytes = bytes;
            isDone = true;
        }
    }
}
