using System.Text.Json.Serialization;

namespace GameFrame
{
    /// <summary>A new-style event record: its event name, its fields as one JSON text, and the mini-game it belongs to.</summary>
    public interface NewReportJsonProperties
    {
        string game_name { get; set; }

        /// <summary>Every field but the mini-game name back to empty text or no value.</summary>
        void ClearProperties();

        /// <summary>The event name: the record's class name.</summary>
        string GetEventKey();

        /// <summary>The fields that have a value, in declaration order, the mini-game name last; empty text when none has.</summary>
        string ToJson();
    }
}

namespace GameFrame.NewReport.JsonProperties
{
    /// <summary>
    /// The base of every event record. Records hold only properties: texts (empty means "not set") and optional
    /// integers; writing and clearing them goes through the source-generated contract of <see cref="ReportJson"/>.
    /// </summary>
    public abstract class NewReportJsonPropertiesBase : NewReportJsonProperties
    {
        // Inherited, so it would come first; the wire format has it last.
        [JsonPropertyOrder(1)]
        public string game_name { get; set; } = string.Empty;

        public void ClearProperties() => ReportJson.Clear(this);

        public string GetEventKey() => GetType().Name;

        public string ToJson() => ReportJson.ToJson(this);
    }

    /// <summary>A record that carries the game mode it was sent in.</summary>
    public interface IModeRecord
    {
        string mode_name { get; set; }
    }

    /// <summary>A login or data-sync record: the user id (or, for an error report, the error text).</summary>
    public interface ILoginRecord
    {
        string login_uid { get; set; }
    }

    /// <summary>The base of attribution events: <c>att</c> must be true when one is sent.</summary>
    public class AFReportBaseData
    {
        public bool att { get; set; }

        public string GetEventKey() => GetType().Name;
    }
}
