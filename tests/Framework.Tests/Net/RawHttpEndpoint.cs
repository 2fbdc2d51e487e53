/*
 * Plays a scripted HTTP server over plain TCP, so that client code can be tested against broken or
 * unusual answers. The constructor starts listening and launches the accept loop, which serves
 * each connection in a task of its own. Serving means reading one request, recording it, running
 * the answer delegate chosen by the factory method, and closing the connection. The request list
 * is shared between those tasks and the test under a lock, and one cancellation source ends them
 * all on Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Framework.Tests.Net;

/// <summary>
/// A bare HTTP endpoint on a free loopback port for the cases a real server does not show: it records each
/// request as received and then answers as the test says (a canned answer, silence, a dropped connection, a
/// body that keeps trickling).
/// </summary>
public sealed class RawHttpEndpoint : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port. The real number is known only after Start, which
    /// the constructor calls before anyone can read Url.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requests = [];
    private readonly Func<NetworkStream, CancellationToken, Task> answer;

    private RawHttpEndpoint(Func<NetworkStream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        // Not awaited, as the loop runs until Dispose. It handles the exceptions of a normal stop
        // itself.
        _ = AcceptLoopAsync();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>The requests received so far (request line, headers, body).</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (requests)
            {
                // Hands out a copy, so a test can walk through the list while further requests
                // arrive.
                return [.. requests];
            }
        }
    }

    public static RawHttpEndpoint Answering(int status, string reason, byte[] body) => new(async (stream, cancel) =>
    {
        // Content-Length counts the bytes of the encoded body, not characters. "Connection: close"
        // tells the client the truth, since one connection serves one request.
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
        await stream.WriteAsync(body, cancel);
    });

    public static RawHttpEndpoint AnsweringJson(string json) => Answering(200, "OK", Encoding.UTF8.GetBytes(json));

    /// <summary>Reads the request and never answers.</summary>
    public static RawHttpEndpoint Silent() => new((_, cancel) => Task.Delay(Timeout.Infinite, cancel));

    /// <summary>Reads the request and closes the connection without a word.</summary>
    public static RawHttpEndpoint Dropping() => new((_, _) => Task.CompletedTask);

    /// <summary>Answers 200 and then sends a few bytes now and then, for ever.</summary>
    public static RawHttpEndpoint Trickling() => new(async (stream, cancel) =>
    {
        // Promises 100,000,000 bytes but sends 16 about every 5 ms. The body would take 6,250,000
        // writes, more than eight hours, so data keeps flowing while the answer stays incomplete.
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000000\r\n\r\n"), cancel);
        while (!cancel.IsCancellationRequested)
        {
            await stream.WriteAsync(new byte[16], cancel);
            await stream.FlushAsync(cancel);
            await Task.Delay(5, cancel);
        }
    });

    public void Dispose()
    {
        // Cancelling first wakes the accept loop and the waiting answers. The source is disposed
        // of last because they still use its token.
        stop.Cancel();
        listener.Stop();
        listener.Dispose();
        stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a silent or trickling answer does not keep the next client from
                // being accepted.
                _ = ServeAsync(client);
            }
        }
        catch (Exception failure) when (failure is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        // Leaving this block closes the connection. For Dropping, whose delegate does nothing,
        // that is the whole answer.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, stop.Token);
                // Recorded before answering, so a client that has its answer will find its request
                // in Requests.
                lock (requests)
                {
                    requests.Add(request);
                }
                await answer(stream, stop.Token);
            }
            catch (Exception failure) when (failure is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client went away or the endpoint stopped.
            }
        }
    }

    private static async Task<string> ReadRequestAsync(NetworkStream stream, CancellationToken cancel)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int headEnd;
        // A read may end anywhere, even inside the blank line that closes the head, so the search
        // covers everything received so far.
        while ((headEnd = IndexOfHeadEnd(received)) < 0)
        {
            var read = await stream.ReadAsync(buffer, cancel);
            // Zero bytes mean the client closed its side. What has arrived is returned as it is.
            if (read == 0)
            {
                return Encoding.UTF8.GetString([.. received]);
            }
            received.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        var head = Encoding.ASCII.GetString([.. received], 0, headEnd);
        var lengthLine = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        // A request without a Content-Length line is taken to have no body.
        var length = lengthLine is null ? 0 : int.Parse(lengthLine["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        // The 4 stands for the bytes of the blank-line mark. With a head of 100 bytes and a body
        // of 20, reading goes on until 124 bytes are there.
        while (received.Count < headEnd + 4 + length)
        {
            var read = await stream.ReadAsync(buffer, cancel);
            if (read == 0)
            {
                break;
            }
            received.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        return Encoding.UTF8.GetString([.. received]);
    }

    private static int IndexOfHeadEnd(List<byte> bytes)
    {
        // The bound keeps i + 3 inside the list, so fewer than four bytes simply give -1.
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }
        return -1;
    }
}
