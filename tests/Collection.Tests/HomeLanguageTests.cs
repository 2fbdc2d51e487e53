using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>The menu's language button names the chosen language in its own words, or in English when no face draws them.</summary>
public sealed class HomeLanguageTests
{
    [Theory]
    [InlineData(ELangType.Th, true, "ไทย")]
    [InlineData(ELangType.Th, false, "Thai")]
    [InlineData(ELangType.ZH_TW, true, "繁體中文")]
    [InlineData(ELangType.ZH_CN, false, "Chinese")]
    [InlineData(ELangType.EN, false, "English")]
    public void TheButtonShowsTheLanguagesNameAsTheTextsFallBack(ELangType language, bool facesDrawIt, string shown)
    {
        var covers = TextMetrics.Covers;
        var chosen = LangModule.LangTypeStatic;
        try
        {
            TextMetrics.Covers = text => facesDrawIt || text.All(char.IsAscii);
            LangModule.LangTypeStatic = language;

            Assert.Equal(shown, HomeLanguage.CurrentName);
        }
        finally
        {
            TextMetrics.Covers = covers;
            LangModule.LangTypeStatic = chosen;
        }
    }
}
