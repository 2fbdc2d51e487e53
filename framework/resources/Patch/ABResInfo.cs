using System.Globalization;

namespace GameFrame;

/// <summary>A file record of the older file-list form.</summary>
public sealed class ABResFile
{
    public string File = string.Empty;
    public string ObfuscatorName = string.Empty;
    public string MD5 = string.Empty;
    public ulong Size;
    public bool isStreaming;
    public int Version;

    public string GetFileString() => string.Join("|", File, MD5, Size, isStreaming ? "True" : "False", Version);
}

/// <summary>The older form of a file list; nothing at run time writes it, it is only read.</summary>
public sealed class ABResInfo
{
    public int Version;
    public string VersionData = string.Empty;
    public Dictionary<string, ABResFile> dicFileInfo = new(StringComparer.Ordinal);

    public ABResInfo(string? text, bool isStreaming)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var lines = text.Split('\n');
        var header = lines[0].Split('|');
        int.TryParse(header[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out Version);
        VersionData = header.Length > 1 ? header[1] : string.Empty;
        for (var i = 1; i < lines.Length; i++)
        {
            var fields = lines[i].Split('|');
            if (fields.Length < 4 || !ulong.TryParse(fields[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
            {
                continue;
            }
            var file = new ABResFile { File = fields[0], ObfuscatorName = fields[1], MD5 = fields[2], Size = size };
            if (fields.Length == 5)
            {
                // Five fields: the fifth is the file's own version, and the list's flag says where it lies.
                file.isStreaming = isStreaming;
                int.TryParse(fields[4].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out file.Version);
            }
            else
            {
                file.isStreaming = isStreaming;
                file.Version = isStreaming ? Version : 0;
            }
            dicFileInfo[file.File] = file;
        }
    }

    public void Dispose() => dicFileInfo.Clear();
}
