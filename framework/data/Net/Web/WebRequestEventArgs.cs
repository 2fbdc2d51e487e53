namespace GameFrame;

/// <summary>
/// What a web request's result callback receives. The manager clears the arguments as soon as the callback
/// returns, so callers copy what they need.
/// </summary>
public abstract class WebRequestEventArgs : EventArgs
{
    public int SerialId { get; private set; }

    public string WebRequestUri { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public virtual void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        UserData = null;
    }

    protected void Fill(WebRequestTask task)
    {
        SerialId = task.SerialId;
        WebRequestUri = task.WebRequestUri;
        UserData = task.UserData;
    }
}

/// <summary>Result code 0: the request has started.</summary>
public sealed class WebRequestStartEventArgs : WebRequestEventArgs
{
    public static WebRequestStartEventArgs Create(WebRequestTask task)
    {
        var args = new WebRequestStartEventArgs();
        args.Fill(task);
        return args;
    }
}

/// <summary>Result code 1: the answer arrived.</summary>
public sealed class WebRequestSuccessEventArgs : WebRequestEventArgs
{
    private byte[]? webResponseBytes;

    public byte[]? GetWebResponseBytes() => webResponseBytes;

    public static WebRequestSuccessEventArgs Create(WebRequestTask task, byte[] bytes)
    {
        var args = new WebRequestSuccessEventArgs { webResponseBytes = bytes };
        args.Fill(task);
        return args;
    }

    public override void Clear()
    {
        base.Clear();
        webResponseBytes = null;
    }
}

/// <summary>Result code 2: network error, HTTP error status or time-out ("Timeout").</summary>
public sealed class WebRequestFailureEventArgs : WebRequestEventArgs
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public static WebRequestFailureEventArgs Create(WebRequestTask task, string errorMessage)
    {
        var args = new WebRequestFailureEventArgs { ErrorMessage = errorMessage };
        args.Fill(task);
        return args;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}

/// <summary>The result codes of a web request's callback.</summary>
public static class WebRequestResult
{
    public const int Start = 0;
    public const int Success = 1;
    public const int Failure = 2;
}
