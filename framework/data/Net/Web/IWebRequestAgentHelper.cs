namespace GameFrame;

/// <summary>Carries out one HTTP exchange at a time for a <see cref="WebRequestAgent"/>.</summary>
public interface IWebRequestAgentHelper
{
    /// <summary>Raised with the response bytes.</summary>
    event Action<byte[]>? WebRequestAgentHelperComplete;

    /// <summary>Raised with the error text of a network error or an HTTP error status.</summary>
    event Action<string>? WebRequestAgentHelperError;

    /// <summary>A GET.</summary>
    void Request(string webRequestUri, IReadOnlyDictionary<string, string>? headers);

    /// <summary>A POST of the bytes as they are.</summary>
    void Request(string webRequestUri, byte[] postData, IReadOnlyDictionary<string, string>? headers);

    void Reset();

    void Shutdown();
}
