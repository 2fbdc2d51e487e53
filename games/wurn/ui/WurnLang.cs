using System.Globalization;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The screens' texts by key from the game's language table, in the app's language (English, then the key itself
/// when a row has none; a missing key is logged once).
/// </summary>
public static class WurnLang
{
    /// <summary>The table has no traditional-Chinese texts: that language reads English, as the rows' missing texts do.</summary>
    public static string Text(string key) => GameLang.Text(key, traditionalReadsSimplified: false);

    /// <summary>The caption of special level index c (key "SpecialCaption" + c).</summary>
    public static string SpecialCaption(int index) => Text("SpecialCaption" + index.ToString(CultureInfo.InvariantCulture));

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
