namespace GameFrame;

/// <summary>A row of a game's "LanguageConfig": one text per language, each column named after its language.</summary>
[ConfigTable(LangModule.TextTableName)]
public class LangData : BaseConfig
{
    public string id = string.Empty;
    public string zh_cn = string.Empty;
    public string zh_tw = string.Empty;
    public string en = string.Empty;
    public string ja = string.Empty;
    public string ko = string.Empty;
    public string ru = string.Empty;
    public string sp = string.Empty;
    public string fr = string.Empty;
    public string po = string.Empty;
    public string ge = string.Empty;
    public string ar = string.Empty;
    public string It = string.Empty;
    public string Ma = string.Empty;
    public string Vi = string.Empty;
    public string In = string.Empty;
    public string Th = string.Empty;
    public string PL = string.Empty;

    public override object UniqueID => id;

    /// <summary>The text of a language number (0 to 16); null for any other number.</summary>
    public string? Text(int language) => LanguageColumns.Pick<string>(this, language);
}

/// <summary>A row of a game's "MLanguageImageConfig": image names per language.</summary>
[ConfigTable(LangModule.ImageTableName)]
public class ImageData : BaseConfig
{
    public string id = string.Empty;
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
    public string[]? In;
    public string[]? Th;
    public string[]? PL;

    public override object UniqueID => id;

    /// <summary>The image names of a language number (0 to 16); null for any other number.</summary>
    public string[]? Images(int language) => LanguageColumns.Pick<string[]>(this, language);
}
