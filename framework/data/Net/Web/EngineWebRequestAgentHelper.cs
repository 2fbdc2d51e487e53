/*
 * Carries out one HTTP exchange at a time and reports its outcome by event from the frame update.
 * Request starts the exchange and OnUpdate polls it until it is done. The finished exchange stays
 * in place until Reset or the next Request, so the receiver of the event has to call one of them,
 * or the same outcome is raised again in the next frame.
 */
using Engine;

namespace GameFrame;

/// <summary>The web request agent helper on our HTTP client: one exchange at a time, polled once per frame.</summary>
public sealed class EngineWebRequestAgentHelper : Component, IWebRequestAgentHelper
{
    private HttpExchange? exchange;
    private bool disposed;

    public event Action<byte[]>? WebRequestAgentHelperComplete;

    public event Action<string>? WebRequestAgentHelperError;

    public void Request(string webRequestUri, IReadOnlyDictionary<string, string>? headers)
    {
        // Both events need a handler before a request; otherwise nothing is started.
        if (WebRequestAgentHelperComplete is null || WebRequestAgentHelperError is null)
        {
            CLog.Error("Web request agent helper handler is invalid.");
            return;
        }
        Begin(webRequestUri, null, headers);
    }

    public void Request(string webRequestUri, byte[] postData, IReadOnlyDictionary<string, string>? headers)
    {
        if (WebRequestAgentHelperComplete is null || WebRequestAgentHelperError is null)
        {
            return;
        }
        Begin(webRequestUri, postData, headers);
    }

    public void Reset()
    {
        exchange?.Dispose();
        exchange = null;
    }

    public void Shutdown()
    {
        CLog.Log("摧毁下载辅助器");
        Dispose();
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    public void Dispose()
    {
        // Shutdown disposes first and destroying the component disposes again; the flag makes the
        // second call do nothing.
        if (disposed)
        {
            return;
        }
        disposed = true;
        Reset();
    }

    protected override void OnUpdate()
    {
        if (exchange is not { IsDone: true } finished)
        {
            return;
        }
        if (finished.Error is { } error)
        {
            WebRequestAgentHelperError?.Invoke(error);
        }
        else
        {
            WebRequestAgentHelperComplete?.Invoke(finished.ResponseBytes);
        }
    }

    protected override void OnDestroyed() => Dispose();

    private void Begin(string uri, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        // A request still running is dropped here and raises no event.
        exchange?.Dispose();
        exchange = HttpExchange.Start(uri, body, headers);
    }
}
