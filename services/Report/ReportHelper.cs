using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>A flat JSON object of a record in which every value is a text, numbers too.</summary>
public static class ReportHelper
{
    // One buffer per thread: each world's main thread writes its own records.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? threadBuffer;

    [ThreadStatic]
    private static Utf8JsonWriter? threadWriter;

    /// <summary>Empty text for no record, "{}" for a record with no value, else each set field as a JSON string.</summary>
    public static string ToNewReportJsonProperties<T>(T? obj)
        where T : class
    {
        if (obj is null)
        {
            return string.Empty;
        }
        var buffer = threadBuffer ??= new ArrayBufferWriter<byte>(1024);
        var writer = threadWriter ??= new Utf8JsonWriter(buffer, ReportJson.WriterOptions);
        try
        {
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            writer.WriteStartObject();
            foreach (var property in ReportJson.Properties(obj))
            {
                var text = property.Get?.Invoke(obj) switch
                {
                    null => null,
                    string value => value,
                    bool value => value ? "true" : "false",
                    IFormattable value => value.ToString(null, CultureInfo.InvariantCulture),
                    var value => value.ToString(),
                };
                if (!string.IsNullOrEmpty(text))
                {
                    writer.WriteString(property.Name, text);
                }
            }
            writer.WriteEndObject();
            writer.Flush();
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        catch (Exception exception)
        {
            CLog.Error("上报数据类转换异常：" + exception);
            return string.Empty;
        }
    }
}
