/*
 * Builds the JSON tables behind a leaderboard of invented players: lookup arrays hold the data and
 * Files turns them into one named file per table. Names, Columns and KoreanLatin are tied together
 * by index alone, and the ids of names and rank bands are an array position plus one, so inserting
 * or reordering entries renumbers what follows. NameRow turns the column-by-column name arrays
 * into one row per player, while Datas and Ints wrap rows and number ranges as JSON. No state is
 * kept between calls, and QilvTables.Build adds the result to the game's other tables.
 */
using System.Text.Json.Nodes;

namespace TableGen.Qilv;

/// <summary>
/// qilv's leaderboard tables: the made-up players' names in every language column a country uses, the countries
/// with their flags and codes, the rank steps by rank band and the list's timing.
/// </summary>
public static class QilvRankTables
{
    /// <summary>The player's starting rank: the last band's upper bound.</summary>
    public const int StartingRank = 5000;

    /// <summary>Name columns in the order the table declares them.</summary>
    private static readonly string[] Columns = ["zh_ch", "zh_tw", "en", "ja", "ko", "ru", "sp", "fr", "po", "ge", "In", "It", "Ma"];

    /// <summary>The Korean names spelt in Latin letters, shown where no installed face draws Hangul.</summary>
    private static readonly string[] KoreanLatin =
    [
        "Minjun", "Seoyeon", "Doyun", "Haeun", "Siwoo", "Jiwoo", "Juwon", "Seoyun", "Hajun", "Jimin", "Yejun", "Sua", "Jiho", "Chaewon", "Junseo",
        "Daeun", "Geonwoo", "Yerin", "Hyunwoo", "Soyul", "Woojin", "Yuna", "Sunwoo", "Harin", "Seojin", "Jian", "Minjae", "Yunseo", "Junhyuk", "Arin",
    ];

    /// <summary>
    /// The first index is the language, in step with Columns, and the second is the player:
    /// Names[2][0] is "Alex" under "en", and Names[4][0] is the name KoreanLatin[0] spells as
    /// "Minjun". A new language needs an entry at the same position in both arrays. The first row's
    /// length decides how many players are written, so a shorter row elsewhere would stop NameRow
    /// with an index error, and extra names in a longer row would be left out.
    /// </summary>
    private static readonly string[][] Names =
    [
        ["小明", "李娜", "王伟", "张敏", "刘洋", "陈静", "杨帆", "赵磊", "黄蕾", "周杰", "吴芳", "徐涛", "孙丽", "胡斌", "朱琳", "高飞", "林欣", "何勇", "郭婷", "马超", "罗佳", "梁爽", "宋雨", "郑浩", "谢颖", "韩冰", "唐宁", "冯悦", "董亮", "曹阳"],
        ["阿偉", "美玲", "志明", "淑芬", "家豪", "雅婷", "俊傑", "怡君", "建宏", "佳穎", "冠宇", "欣怡", "承翰", "詩涵", "宗翰", "宜蓁", "柏翰", "思妤", "彥廷", "筱涵", "子軒", "品妍", "宇恆", "芷若", "睿哲", "語彤", "博文", "靜雯", "振宇", "曉薇"],
        ["Alex", "Maya", "Leo", "Lily", "Noah", "Emma", "Liam", "Olivia", "Mason", "Ava", "Ethan", "Mia", "Lucas", "Chloe", "Jack", "Grace", "Owen", "Ruby", "Henry", "Zoe", "Ryan", "Ella", "Dylan", "Nora", "Caleb", "Ivy", "Logan", "Hazel", "Aiden", "Luna"],
        ["ハルト", "ユイ", "ソウタ", "ヒナ", "レン", "サクラ", "ユウト", "アオイ", "ミナト", "リン", "カイト", "メイ", "リク", "ユナ", "ソラ", "ミオ", "タクミ", "ハナ", "ケンタ", "エマ", "ダイキ", "ノア", "ショウ", "ミユ", "ツバサ", "アカリ", "コウキ", "ナナ", "ユウキ", "ホノカ"],
        ["민준", "서연", "도윤", "하은", "시우", "지우", "주원", "서윤", "하준", "지민", "예준", "수아", "지호", "채원", "준서", "다은", "건우", "예린", "현우", "소율", "우진", "유나", "선우", "하린", "서진", "지안", "민재", "윤서", "준혁", "아린"],
        ["Иван", "Анна", "Дмитрий", "Мария", "Алексей", "Ольга", "Сергей", "Елена", "Никита", "Ирина", "Павел", "Дарья", "Артём", "Юлия", "Максим", "Софья", "Егор", "Полина", "Кирилл", "Вера", "Роман", "Алиса", "Олег", "Нина", "Тимур", "Ксения", "Глеб", "Мила", "Лев", "Таня"],
        ["Mateo", "Lucía", "Hugo", "Sofía", "Pablo", "Martina", "Diego", "Valeria", "Álvaro", "Paula", "Javier", "Elena", "Adrián", "Carmen", "Sergio", "Alba", "Iker", "Noelia", "Rubén", "Irene", "Marcos", "Sara", "Jorge", "Nerea", "Raúl", "Claudia", "Óscar", "Aitana", "Gonzalo", "Inés"],
        ["Louis", "Jade", "Gabriel", "Léa", "Arthur", "Manon", "Jules", "Camille", "Raphaël", "Inès", "Adam", "Zoé", "Théo", "Louise", "Maël", "Alice", "Nathan", "Lina", "Tom", "Chloé", "Hugo", "Clara", "Sacha", "Romane", "Noé", "Anaïs", "Timéo", "Margaux", "Enzo", "Élise"],
        ["Miguel", "Helena", "Arthur", "Alice", "Heitor", "Laura", "Davi", "Manuela", "Bernardo", "Valentina", "Théo", "Sophia", "Gael", "Isabela", "Pedro", "Beatriz", "Rafael", "Lívia", "Samuel", "Júlia", "Bento", "Cecília", "Lorenzo", "Giovanna", "Benício", "Luíza", "Joaquim", "Marina", "Caio", "Yasmin"],
        ["Lukas", "Mia", "Finn", "Hannah", "Jonas", "Lena", "Felix", "Emilia", "Paul", "Lea", "Ben", "Marie", "Elias", "Clara", "Leon", "Sophie", "Noah", "Lina", "Moritz", "Ida", "Anton", "Greta", "Emil", "Frieda", "Jakob", "Mila", "Till", "Johanna", "Henri", "Luise"],
        ["Budi", "Siti", "Agus", "Dewi", "Rizky", "Putri", "Andi", "Sari", "Dimas", "Ayu", "Fajar", "Intan", "Bayu", "Rina", "Eko", "Wulan", "Hendra", "Lestari", "Yoga", "Nanda", "Arif", "Maya", "Teguh", "Indah", "Rudi", "Fitri", "Joko", "Ratna", "Bima", "Kirana"],
        ["Leonardo", "Sofia", "Francesco", "Giulia", "Alessandro", "Aurora", "Lorenzo", "Alice", "Mattia", "Ginevra", "Tommaso", "Emma", "Riccardo", "Giorgia", "Gabriele", "Beatrice", "Andrea", "Anna", "Edoardo", "Vittoria", "Matteo", "Chiara", "Giuseppe", "Ludovica", "Nicolò", "Martina", "Pietro", "Noemi", "Filippo", "Greta"],
        ["Ahmad", "Nurul", "Hafiz", "Aisyah", "Irfan", "Siti", "Amir", "Farah", "Zul", "Aina", "Hakim", "Mira", "Danial", "Alya", "Faiz", "Hana", "Syafiq", "Nadia", "Haziq", "Iman", "Aiman", "Sofea", "Rayyan", "Qistina", "Adam", "Balqis", "Imran", "Dania", "Harith", "Zara"],
    ];

    /// <summary>Countries: id, name column, flag, ISO codes, draw weight, flag colours (left to right or top to bottom).</summary>
    internal static readonly (int Id, int LangKey, string Flag, string[] Codes, int Weight)[] Countries =
    [
        (1, 0, "country_cn", ["CN"], 3),
        (2, 1, "country_tw", ["TW", "HK", "MO"], 2),
        (3, 2, "country_us", ["US"], 5),
        (4, 12, "country_it", ["IT"], 1),
        (5, 3, "country_jp", ["JP"], 3),
        (6, 4, "country_kr", ["KR"], 2),
        (7, 5, "country_ru", ["RU", "BY"], 2),
        (8, 6, "country_es", ["ES", "MX", "AR"], 2),
        (9, 7, "country_fr", ["FR", "BE"], 0),
        (10, 8, "country_br", ["BR", "PT"], 1),
        (11, 9, "country_de", ["DE", "AT"], 2),
        (12, 13, "country_my", ["MY"], 0),
    ];

    /// <summary>Rank bands: upper bound, gain per level, daily drop.</summary>
    private static readonly (int Area, int[] Up, int[] Down)[] Bands =
    [
        (10, [1, 2], [1, 2]), (50, [1, 4], [1, 3]), (200, [2, 6], [1, 5]), (1000, [3, 10], [2, 8]), (StartingRank, [5, 20], [3, 12]),
    ];

    /// <summary>
    /// The settings file is one object, so it goes through TableJson.Document, while the other
    /// tables are lists of rows and go through Datas. Country rows carry their own written ids, but
    /// band ids come from the position: the band up to 50 is second, so it becomes id 2 with gains
    /// [1, 4] and drops [1, 3]. The last band takes its limit from StartingRank, so changing that
    /// constant moves both.
    /// </summary>
    public static IEnumerable<TableFile> Files() =>
    [
        new("NewRankSettingConfig.json", TableJson.Document(new JsonObject
        {
            ["HM_RankShowNum"] = 7, ["HM_UpPlayerNum"] = 3, ["HM_LowPlayerNum"] = 3, ["HM_RankGapRag"] = Ints([1, 9]), ["GM_RankGapRe"] = Ints([1, 5]),
            ["moveDownOneT"] = 200, ["playerItemScaleT"] = 300, ["playerItemscaleV"] = 12, ["upInfoHidT"] = 500, ["rankSliderT"] = 1500, ["rankAnimUpMaxNum"] = 5,
        })),
        Datas("LargeNumConfig", new[] { (3, "K"), (6, "M"), (9, "B"), (12, "T") }.Select(u => new JsonObject { ["mag"] = u.Item1, ["magName"] = u.Item2 })),
        Datas("AINameConfig", Enumerable.Range(0, Names[0].Length).Select(NameRow)),
        Datas("CountryConfigConfig", Countries.Select(c => new JsonObject
        {
            ["id"] = c.Id, ["LangKey"] = c.LangKey, ["countryFlagName"] = c.Flag, ["countryCode"] = new JsonArray(c.Codes.Select(s => (JsonNode)s).ToArray()), ["randomWeight"] = c.Weight,
        })),
        Datas("RankSubConfig", Bands.Select((b, i) => new JsonObject { ["id"] = i + 1, ["areaValue"] = b.Area, ["randValue"] = Ints(b.Up), ["randDownValue"] = Ints(b.Down) })),
    ];

    /// <summary>
    /// The index counts from zero and has to exist in each row of Names and in KoreanLatin. For i =
    /// 0 the row gets id 1, "Alex" under "en" and "Minjun" under "ko_latin".
    /// </summary>
    private static JsonObject NameRow(int i)
    {
        var row = new JsonObject { ["id"] = i + 1 };
        // The loop runs over Columns, so a row added to Names without a column name is never
        // written, and a column without a row in Names fails with an index error. Properties keep
        // the order in which they are set: id, the language columns, then ko_latin.
        for (var c = 0; c < Columns.Length; c++)
        {
            row[Columns[c]] = Names[c][i];
        }
        // This is set outside the loop because KoreanLatin is a flat array of its own. Listing
        // "ko_latin" in Columns would demand a further row in Names at the same position.
        row["ko_latin"] = KoreanLatin[i];
        return row;
    }

    /// <summary>
    /// The extension is added here, so callers pass the bare table name.
    /// </summary>
    private static TableFile Datas(string name, IEnumerable<JsonObject> rows) => new(name + ".json", TableJson.Datas(rows));

    /// <summary>
    /// A JSON node can have only one parent, so a new array is made for each use, and the number
    /// arrays in Bands stay reusable however often Files is called. The cast is needed because the
    /// JsonArray constructor takes nodes, not ints.
    /// </summary>
    private static JsonArray Ints(IEnumerable<int> values) => new(values.Select(v => (JsonNode)v).ToArray());
}
