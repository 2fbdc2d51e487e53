using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using GameFrame;

namespace Bench;

/// <summary>The framework's JSON reader on 1 MB and 10 MB texts, beside System.Text.Json's document on the same text.</summary>
[MemoryDiagnoser]
public class JsonReaderBenchmarks
{
    private string text = string.Empty;

    [Params(1, 10)]
    public int Megabytes { get; set; }

    [Params(JsonShape.Numbers, JsonShape.Rows)]
    public JsonShape Shape { get; set; }

    [GlobalSetup]
    public void Build() => text = JsonTexts.Make(Shape, Megabytes * 1024 * 1024);

    [Benchmark(Baseline = true)]
    public int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetArrayLength();
    }

    [Benchmark]
    public int FrameworkReader() => Json.ToObject(text)?.Count ?? -1;

    /// <summary>The same read held to one whole value, as the app's own files are.</summary>
    [Benchmark]
    public int FrameworkReaderWhole() => Json.ToObjectWhole(text, out _)?.Count ?? -1;
}

public enum JsonShape
{
    /// <summary>An array of numbers (integers and decimals).</summary>
    Numbers,

    /// <summary>An array of row objects like a config table's.</summary>
    Rows,
}

/// <summary>Texts of a given size for the readers, the same for every run.</summary>
public static class JsonTexts
{
    public static string Make(JsonShape shape, int bytes)
    {
        var builder = new StringBuilder(bytes + 256).Append('[');
        for (var i = 0; builder.Length < bytes; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }
            if (shape == JsonShape.Numbers)
            {
                builder.Append(i % 2 == 0 ? (i * 7).ToString(CultureInfo.InvariantCulture) : (i * 0.25).ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(Row(i));
            }
        }
        return builder.Append(']').ToString();
    }

    /// <summary>One row of <see cref="BenchRow"/>: an id, a name, numbers, a flag and a list cell.</summary>
    public static string Row(int id) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"id\":{id},\"name\":\"row {id} 第{id}行\",\"hp\":{id * 3 % 1000},\"speed\":{id * 0.5},\"boss\":{(id % 10 == 0 ? "true" : "false")},\"drops\":{{\"datas\":[{id % 7},{id % 11},{id % 13}]}}}}");
}

/// <summary>A config row of the benchmarks' tables.</summary>
public sealed class BenchRow : BaseConfig
{
    public int id;
    public string? name;
    public int hp;
    public float speed;
    public bool boss;
    public ListArrayInt? drops;

    public override object UniqueID => id;
}

/// <summary>Loading a 1,000-row config table in each of its formats (the single-object format holds one row).</summary>
[MemoryDiagnoser]
public class ConfigTableBenchmarks
{
    private const int Rows = 1000;
    private readonly TableTexts tables = new();

    [GlobalSetup]
    public void Build()
    {
        Engine.Log.WriteToConsole = false;
        var rows = Enumerable.Range(1, Rows).Select(JsonTexts.Row).ToList();
        tables.Array = "\uFEFF[" + string.Join(',', rows) + "]";
        tables.EngineJson = "{\"Datas\":[" + string.Join(',', rows) + "]}";
        tables.Single = rows[0];
        tables.Lazy = string.Concat(rows.Select(static r => r + "^"));
        ConfigRead.configRes = tables;
    }

    [Benchmark]
    public int ArrayFormat()
    {
        tables.Current = tables.Array;
        var rows = new Dictionary<int, BenchRow>();
        ConfigRead.readConfig(rows);
        return Check(rows.Count, Rows);
    }

    [Benchmark]
    public int EngineJsonFormat()
    {
        tables.Current = tables.EngineJson;
        var rows = new Dictionary<int, BenchRow>();
        ConfigRead.readConfigByEngineJson(rows);
        return Check(rows.Count, Rows);
    }

    [Benchmark]
    public int SingleObjectFormat()
    {
        tables.Current = tables.Single;
        return Check(ConfigRead.readConfigVByEngineJson<BenchRow>() is null ? 0 : 1, 1);
    }

    [Benchmark]
    public int LazyFormat()
    {
        tables.Current = tables.Lazy;
        return Check(ConfigRead.readConfigB<BenchRow>()?.Count ?? 0, Rows);
    }

    private static int Check(int count, int expected) =>
        count == expected ? count : throw new InvalidOperationException($"read {count} rows, expected {expected}");

    private sealed class TableTexts : ITextAssetSource
    {
        public string Array { get; set; } = string.Empty;

        public string EngineJson { get; set; } = string.Empty;

        public string Single { get; set; } = string.Empty;

        public string Lazy { get; set; } = string.Empty;

        public string Current { get; set; } = string.Empty;

        public string? GetText(string assetName) => assetName == nameof(BenchRow) ? Current : null;
    }
}
