using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>A flat JSON object of a record in which every value is a text, numbers too.</summary>
public static class ReportHelper
{
    private static readonly ArrayBufferWriter<byte> Buffer = new(1024);
    private static readonly Utf8JsonWriter Writer = new(Buffer, ReportJson.WriterOptions);

    /// <summary>Empty text for no record, "{}" for a record with no value, else each set field as a JSON string.</summary>
    public static string ToNewReportJsonProperties<T>(T? obj)
        where T : class
    {
        if (obj is null)
        {
            return string.Empty;
        }
        try
        {
            Buffer.ResetWrittenCount();
            Writer.Reset(Buffer);
            Writer.WriteStartObject();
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
                    Writer.WriteString(property.Name, text);
                }
            }
            Writer.WriteEndObject();
            Writer.Flush();
            return Encoding.UTF8.GetString(Buffer.WrittenSpan);
        }
        catch (Exception exception)
        {
            CLog.Error("上报数据类转换异常：" + exception);
            return string.Empty;
        }
    }
}
