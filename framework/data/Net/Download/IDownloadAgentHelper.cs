namespace GameFrame;

/// <summary>Carries out one HTTP transfer at a time for a <see cref="DownloadAgent"/>.</summary>
public interface IDownloadAgentHelper
{
    /// <summary>A received block: the bytes, the offset and the length of the part to write.</summary>
    event Action<byte[], int, int>? DownloadAgentHelperUpdateBytes;

    /// <summary>The length of the block just received.</summary>
    event Action<int>? DownloadAgentHelperUpdateLength;

    /// <summary>The transfer finished, with the number of bytes received.</summary>
    event Action<long>? DownloadAgentHelperComplete;

    /// <summary>The error text, and whether the partial temporary file should be deleted.</summary>
    event Action<string, bool>? DownloadAgentHelperError;

    void Download(string downloadUri, object? userData);

    void Download(string downloadUri, long fromPosition, object? userData);

    void Download(string downloadUri, long fromPosition, long toPosition, object? userData);

    void Reset();

    void Shutdown();
}
