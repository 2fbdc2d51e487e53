namespace GameFrame;

/// <summary>A row of the framework's own keyed text table "Config/GFLanguageConfig" (fifteen languages).</summary>
public class GFLanguageConfig : BaseConfig
{
    public string? id;
    public string? zh_cn;
    public string? zh_tw;
    public string? en;
    public string? ja;
    public string? ko;
    public string? ru;
    public string? sp;
    public string? fr;
    public string? po;
    public string? ge;
    public string? ar;
    public string? it;
    public string? ma;
    public string? vi;
    public string? In;

    public override object UniqueID => id ?? string.Empty;

    /// <summary>The column of a language; languages without their own column (Arabic included) read English.</summary>
    public string? Text(ELangType language) =>
        language is >= ELangType.ZH_CN and <= ELangType.In and not ELangType.AR
            ? LanguageColumns.Pick<string>(this, (int)language)
            : en;
}

/// <summary>Keys of the framework's keyed text table.</summary>
public static class GFLangKey
{
    public const string Iap_AlreadyBuy = "Iap.AlreadyBuy";
    public const string Sdk_UserProtocol = "Sdk_UserProtocol";
    public const string Sdk_Policy = "Sdk_Policy";
    public const string Sdk_And = "Sdk_And";
}

/// <summary>Language texts kept on a server (fourteen languages).</summary>
public class LangServerConfig
{
    public string? id;
    public string? zh_cn;
    public string? zh_tw;
    public string? en;
    public string? ja;
    public string? ko;
    public string? ru;
    public string? sp;
    public string? fr;
    public string? po;
    public string? ge;
    public string? ar;
    public string? It;
    public string? Ma;
    public string? Vi;
}

/// <summary>Per-language image names kept on a server (fourteen languages).</summary>
public class LangImageServerConfig
{
    public string? id;
    public string[]? zh_cn;
    public string[]? zh_tw;
    public string[]? en;
    public string[]? ja;
    public string[]? ko;
    public string[]? ru;
    public string[]? sp;
    public string[]? fr;
    public string[]? po;
    public string[]? ge;
    public string[]? ar;
    public string[]? It;
    public string[]? Ma;
    public string[]? Vi;
}
