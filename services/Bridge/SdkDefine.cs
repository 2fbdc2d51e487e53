namespace GameFrame;

/// <summary>Fixed names of the native layer.</summary>
public static class SdkDefine
{
    public const string AdsClassName = HostClasses.AdsManagerTemplate;
    public const string ReportClassName = HostClasses.BaseActivityHelper;

    /// <summary>The rating prompt's mode codes.</summary>
    public static class EvaluateDefine
    {
        public const string EvaluateType0 = "0";
        public const string EvaluateType1 = "1";
        public const string EvaluateType2p1 = "2.1";
        public const string EvaluateType2p4 = "2.4";
        public const string EvaluateType2p5 = "2.5";
        public const string EvaluateType2p51 = "2.51";
        public const string EvaluateType3p4 = "3.4";
        public const string EvaluateType3p5 = "3.5";
    }
}

/// <summary>The flag of a rewarded video.</summary>
public enum VideFlag
{
    Flag1 = 0,
    Flag2 = 1,
    Flag3 = 2,
}

/// <summary>A dynamic link handed to the host.</summary>
public sealed class DynamicLinksData
{
    public string title = string.Empty;
    public string content = string.Empty;
    public string urlparam = string.Empty;
}

/// <summary>The notification parameters of the launch intent.</summary>
public sealed class NotifyParams
{
    public string CM_TYPE = string.Empty;
    public string CM_ACTION = string.Empty;
    public string CM_DATAFIELD = string.Empty;
}
