using System.Text;

namespace TableGen;

/// <summary>Compares a set's generated files with the shipped ones and says where the first difference is.</summary>
public static class TableCheck
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The repository root: the nearest folder at or above <paramref name="from"/> holding Collection.slnx.</summary>
    public static string FindRoot(string from)
    {
        var dir = Path.GetFullPath(from);
        while (!File.Exists(Path.Combine(dir, "Collection.slnx")))
        {
            dir = Path.GetDirectoryName(dir) ?? throw new DirectoryNotFoundException($"No Collection.slnx at or above {from}.");
        }
        return dir;
    }

    /// <summary>Writes every file of the set under the repository root; returns the paths written.</summary>
    public static IReadOnlyList<string> Write(ITableSet set, string root)
    {
        var folder = Path.Combine(root, set.ConfigFolder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var file in set.Build())
        {
            var path = Path.Combine(folder, file.Name);
            var temp = path + ".tmp";
            File.WriteAllText(temp, file.Text, Utf8);
            File.Move(temp, path, overwrite: true);
            written.Add(path);
        }
        return written;
    }

    /// <summary>Each difference between the set and its shipped files: one line per file that differs or is missing.</summary>
    public static IReadOnlyList<string> Differences(ITableSet set, string root)
    {
        var found = new List<string>();
        foreach (var file in set.Build())
        {
            var shown = Path.Combine(set.ConfigFolder, file.Name).Replace('\\', '/');
            var path = Path.Combine(root, set.ConfigFolder, file.Name);
            if (!File.Exists(path))
            {
                found.Add($"{shown}: not shipped");
                continue;
            }
            var shipped = File.ReadAllBytes(path);
            var generated = Utf8.GetBytes(file.Text);
            if (!shipped.AsSpan().SequenceEqual(generated))
            {
                found.Add($"{shown}: {FirstDifference(Utf8.GetString(shipped), file.Text)}");
            }
        }
        return found;
    }

    /// <summary>The first line that differs, with the row ("Datas" entry) it sits in when there is one.</summary>
    public static string FirstDifference(string shipped, string generated)
    {
        var a = shipped.Split('\n');
        var b = generated.Split('\n');
        var line = 0;
        while (line < a.Length && line < b.Length && a[line] == b[line])
        {
            line++;
        }
        var row = RowAt(b, Math.Min(line, b.Length - 1));
        var at = row == null ? $"line {line + 1}" : $"line {line + 1}, row {row}";
        return $"{at}: shipped {Show(a, line)}, generated {Show(b, line)}";
    }

    private static string Show(string[] lines, int line) => line < lines.Length ? $"`{lines[line].Trim()}`" : "(end of file)";

    /// <summary>Rows are the objects two spaces in; a row is named by its number and its first line ("id": 7).</summary>
    private static string? RowAt(string[] lines, int line)
    {
        var start = -1;
        var number = 0;
        for (var i = 0; i <= line; i++)
        {
            if (lines[i].StartsWith("  {", StringComparison.Ordinal))
            {
                start = i;
                number++;
            }
            else if (lines[i].StartsWith(" ]", StringComparison.Ordinal))
            {
                start = -1;
            }
        }
        if (start < 0)
        {
            return null;
        }
        // A row on one line is shown whole in the difference itself.
        return lines[start].Trim() == "{" && start + 1 < lines.Length ? $"{number} ({lines[start + 1].Trim().TrimEnd(',')})" : $"{number}";
    }
}
