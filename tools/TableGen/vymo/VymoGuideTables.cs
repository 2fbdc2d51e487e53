/*
 * Builds two sets of rows as strings: one for the guide stages and one for the texts they show,
 * together with the settings and other texts. The two are joined only by text keys. A stage row
 * holds keys such as "guide/4/title", and the text rows carry the same keys as their ids, so a
 * stage needs its texts under matching keys. The list of picture names sets how many stages there
 * are and their numbering from 1. Separately, a level number can be turned into a flag that tells
 * whether it is a tutorial level. Nothing here changes shared state, so the row builders can be
 * called in either order.
 */
namespace TableGen.Vymo;

/// <summary>
/// vymo's tutorial and settings rows: the eleven guide stages (their texts and pictures), which levels are tutorial
/// levels, and the texts of the tutorial, the settings window and the debug aids in the eight languages the
/// settings window offers.
/// </summary>
public sealed partial class VymoTables
{
    /// <summary>The levels that carry a tutorial stage: the first three, then the first level of each new thing.</summary>
    public static readonly int[] GuideLevels = [0, 1, 2, 6, 7, 9, 14, 21];

    /// <summary>
    /// Gives 1 for a level listed in GuideLevels and 0 for any other, including negative or very
    /// large numbers. The test is &gt;= 0 because IndexOf answers -1 when nothing is found, while
    /// level 0 sits at index 0 and has to count: level 0 gives 1, level 21 (index 7) gives 1, level
    /// 3 gives 0. The result says only that a level is listed, not which stage belongs to it.
    /// </summary>
    private static int GuideLevelType(int level) => Array.IndexOf(GuideLevels, level) >= 0 ? 1 : 0;

    /// <summary>
    /// Position decides meaning: the name at index i is the picture of stage i + 1, so "guide_ice"
    /// at index 8 goes with "guide/9/title" and "guide/9/explain". Reordering names here without
    /// renumbering the texts would put pictures beside the wrong explanations. The length is also
    /// the number of stages, so a twelfth name yields a row with id 12, which then needs
    /// "guide/12/title" and "guide/12/explain" in GuideTexts.
    /// </summary>
    private static readonly string[] GuidePictures =
    [
        "guide_linetie", "guide_linecut", "guide_win", "guide_shipshield", "guide_shipwing", "guide_camp",
        "guide_reinforce", "guide_maxgrade", "guide_ice", "guide_support", "guide_upgrade",
    ];

    /// <summary>
    /// Makes one row per picture, in ascending id, as a new list on each call. The rows hold no
    /// wording of their own, only keys into the rows of GuideTexts, so a text can be reworded there
    /// without touching this method.
    /// </summary>
    private static List<string> GuideRows()
    {
        var rows = new List<string>();
        // Ids run from 1 up to and including the picture count, 1 to 11 with the present list.
        // That is why the bound is <= here and the picture lookup subtracts one.
        for (var id = 1; id <= GuidePictures.Length; id++)
        {
            // The id goes in as a number and is also spliced into the two text keys: id 4 gives
            // "guide/4/title", "guide/4/explain" and GuidePictures[3], "guide_shipshield". The
            // button key "guide/ok" is the same for all stages, so changing that one text changes
            // the button of each. The key pattern must stay the same as the literals in
            // GuideTexts, since the compiler can't notice a mismatch.
            rows.Add(Obj(("id", id), ("title", "guide/" + id + "/title"), ("explain", "guide/" + id + "/explain"), ("button", "guide/ok"), ("picture", GuidePictures[id - 1])));
        }
        return rows;
    }

    /// <summary>One text in the eight languages: simplified and traditional Chinese, English, Spanish, Russian, Portuguese, German, French.</summary>
    private sealed record Text8(string Key, string ZhCn, string ZhTw, string En, string Sp, string Ru, string Po, string Ge, string Fr);

    /// <summary>
    /// Flattens the texts below into one row per key, with all eight languages side by side in that
    /// row. The keys "guide/1/…" to "guide/11/…" and "guide/ok" answer the references made by
    /// GuideRows; the remaining keys are not referred to by those rows.
    /// </summary>
    private static List<string> GuideTexts()
    {
        // Arguments are positional and all strings, so two languages swapped in an entry still
        // compile; keep the order of Text8: key, zh_cn, zh_tw, en, sp, ru, po, ge, fr. Each key
        // becomes a row id and must be unique, as the loop below does not merge or check them.
        // Explanations of stages 9 to 11 quote their own title as the thing to tap ("Tap Ice"), so
        // rename both together in each language. Effects such as "twice as fast" are fixed wording
        // and do not follow changed game values.
        Text8[] texts =
        [
            new("ui/0", "简体中文", "繁體中文", "English", "Español", "Русский", "Português", "Deutsch", "Français"),
            new("guide/ok", "确定", "確定", "OK", "OK", "OK", "OK", "OK", "OK"),
            new("guide/1/title", "派兵", "派兵", "Send soldiers", "Envía soldados", "Отправь солдат", "Envie soldados", "Soldaten schicken", "Envoie des soldats"),
            new("guide/1/explain", "从你的蓝色塔拖到另一座塔，士兵会沿线出发占领它。", "從你的藍色塔拖到另一座塔，士兵會沿線出發佔領它。",
                "Drag from your blue tower to another tower: your soldiers march along the line and take it.",
                "Arrastra desde tu torre azul hasta otra torre: tus soldados marchan por la línea y la toman.",
                "Проведи от своей синей башни к другой: солдаты пойдут по линии и захватят её.",
                "Arraste da sua torre azul até outra torre: seus soldados marcham pela linha e a tomam.",
                "Zieh von deinem blauen Turm zu einem anderen Turm: deine Soldaten marschieren hin und erobern ihn.",
                "Glisse de ta tour bleue vers une autre tour : tes soldats suivent la ligne et la prennent."),
            new("guide/2/title", "切断连线", "切斷連線", "Cut a line", "Corta una línea", "Разрежь линию", "Corte uma linha", "Linie kappen", "Coupe une ligne"),
            new("guide/2/explain", "在连线上划过即可切断，士兵会停止出发。", "在連線上劃過即可切斷，士兵會停止出發。",
                "Swipe across a line to cut it: your soldiers stop marching.",
                "Desliza a través de una línea para cortarla: tus soldados dejan de marchar.",
                "Проведи поперёк линии, чтобы разрезать её: солдаты перестанут идти.",
                "Deslize sobre uma linha para cortá-la: seus soldados param de marchar.",
                "Wisch quer über eine Linie, um sie zu kappen: deine Soldaten bleiben stehen.",
                "Balaie une ligne pour la couper : tes soldats s'arrêtent."),
            new("guide/3/title", "占领所有塔", "佔領所有塔", "Take every tower", "Toma todas las torres", "Захвати все башни", "Tome todas as torres", "Alle Türme erobern", "Prends toutes les tours"),
            new("guide/3/explain", "占领场上所有的塔就能获胜。", "佔領場上所有的塔就能獲勝。",
                "Take every tower on the field to win the level.",
                "Toma todas las torres del campo para ganar el nivel.",
                "Захвати все башни на поле, чтобы пройти уровень.",
                "Tome todas as torres do campo para vencer a fase.",
                "Erobere alle Türme auf dem Feld, um das Level zu gewinnen.",
                "Prends toutes les tours du terrain pour gagner le niveau."),
            new("guide/4/title", "盾兵", "盾兵", "Shield soldiers", "Soldados con escudo", "Щитоносцы", "Soldados com escudo", "Schildsoldaten", "Soldats à bouclier"),
            new("guide/4/explain", "标着 ■ 的塔派出盾兵，能多挨一击。", "標著 ■ 的塔派出盾兵，能多挨一擊。",
                "Towers marked ■ send shield soldiers: they take one more hit.",
                "Las torres con ■ envían soldados con escudo: aguantan un golpe más.",
                "Башни со знаком ■ отправляют щитоносцев: они выдерживают лишний удар.",
                "Torres com ■ enviam soldados com escudo: aguentam um golpe a mais.",
                "Türme mit ■ schicken Schildsoldaten: sie halten einen Treffer mehr aus.",
                "Les tours marquées ■ envoient des soldats à bouclier : ils encaissent un coup de plus."),
            new("guide/5/title", "飞翼兵", "飛翼兵", "Winged soldiers", "Soldados alados", "Крылатые солдаты", "Soldados alados", "Geflügelte Soldaten", "Soldats ailés"),
            new("guide/5/explain", "标着 ▲ 的塔派出飞翼兵，攻击翻倍。", "標著 ▲ 的塔派出飛翼兵，攻擊翻倍。",
                "Towers marked ▲ send winged soldiers: they hit twice as hard.",
                "Las torres con ▲ envían soldados alados: golpean el doble de fuerte.",
                "Башни со знаком ▲ отправляют крылатых солдат: они бьют вдвое сильнее.",
                "Torres com ▲ enviam soldados alados: atacam com o dobro da força.",
                "Türme mit ▲ schicken geflügelte Soldaten: sie schlagen doppelt so hart zu.",
                "Les tours marquées ▲ envoient des soldats ailés : ils frappent deux fois plus fort."),
            new("guide/6/title", "敌方阵营", "敵方陣營", "Enemy camps", "Bandos enemigos", "Вражеские лагеря", "Campos inimigos", "Feindliche Lager", "Camps ennemis"),
            new("guide/6/explain", "红色的塔属于敌方，它会成长并进攻你，先拿下它！", "紅色的塔屬於敵方，它會成長並進攻你，先拿下它！",
                "Red towers belong to an enemy camp. It grows and attacks you: take its towers first!",
                "Las torres rojas son de un bando enemigo. Crece y te ataca: ¡toma sus torres primero!",
                "Красные башни принадлежат врагу. Он растёт и нападает: захвати его башни первым!",
                "As torres vermelhas são de um campo inimigo. Ele cresce e ataca: tome as torres dele primeiro!",
                "Rote Türme gehören einem feindlichen Lager. Es wächst und greift an: erobere seine Türme zuerst!",
                "Les tours rouges appartiennent à un camp ennemi. Il grandit et attaque : prends ses tours d'abord !"),
            new("guide/7/title", "增援", "增援", "Reinforce", "Refuerza", "Подкрепление", "Reforce", "Verstärken", "Renforce"),
            new("guide/7/explain", "拖到自己的另一座塔为它增援，现在塔不会自己增长。", "拖到自己的另一座塔為它增援，現在塔不會自己增長。",
                "Drag to another of your towers to reinforce it. For now towers do not grow by themselves.",
                "Arrastra hasta otra de tus torres para reforzarla. Por ahora las torres no crecen solas.",
                "Проведи к другой своей башне, чтобы усилить её. Пока башни сами не растут.",
                "Arraste até outra torre sua para reforçá-la. Por enquanto as torres não crescem sozinhas.",
                "Zieh zu einem anderen deiner Türme, um ihn zu verstärken. Vorerst wachsen Türme nicht von selbst.",
                "Glisse vers une autre de tes tours pour la renforcer. Pour l'instant les tours ne grandissent pas seules."),
            new("guide/8/title", "满级塔", "滿級塔", "Full tower", "Torre llena", "Полная башня", "Torre cheia", "Voller Turm", "Tour pleine"),
            new("guide/8/explain", "满员的塔会把到达的士兵继续沿线送出。", "滿員的塔會把到達的士兵繼續沿線送出。",
                "A full tower passes arriving soldiers on along its lines.",
                "Una torre llena reenvía por sus líneas a los soldados que llegan.",
                "Полная башня передаёт прибывших солдат дальше по своим линиям.",
                "Uma torre cheia repassa os soldados que chegam pelas suas linhas.",
                "Ein voller Turm schickt ankommende Soldaten über seine Linien weiter.",
                "Une tour pleine renvoie les soldats qui arrivent le long de ses lignes."),
            new("guide/9/title", "冰冻", "冰凍", "Ice", "Hielo", "Лёд", "Gelo", "Eis", "Glace"),
            new("guide/9/explain", "点击冰冻，敌方的塔会被冻住一段时间。", "點擊冰凍，敵方的塔會被凍住一段時間。",
                "Tap Ice to freeze the enemy towers for a while.",
                "Toca Hielo para congelar las torres enemigas un rato.",
                "Нажми «Лёд», чтобы ненадолго заморозить вражеские башни.",
                "Toque em Gelo para congelar as torres inimigas por um tempo.",
                "Tippe auf Eis, um die feindlichen Türme eine Weile einzufrieren.",
                "Touche Glace pour geler les tours ennemies un moment."),
            new("guide/10/title", "支援", "支援", "Support", "Apoyo", "Поддержка", "Apoio", "Unterstützung", "Soutien"),
            new("guide/10/explain", "点击支援，一阵炮火打击敌塔并补充你的塔。", "點擊支援，一陣炮火打擊敵塔並補充你的塔。",
                "Tap Support: a barrage hits enemy towers and refills yours.",
                "Toca Apoyo: una lluvia de disparos golpea las torres enemigas y recarga las tuyas.",
                "Нажми «Поддержка»: залп бьёт по вражеским башням и пополняет твои.",
                "Toque em Apoio: uma rajada atinge as torres inimigas e reforça as suas.",
                "Tippe auf Unterstützung: ein Sperrfeuer trifft feindliche Türme und füllt deine auf.",
                "Touche Soutien : un tir de barrage frappe les tours ennemies et renforce les tiennes."),
            new("guide/11/title", "升级", "升級", "Upgrade", "Mejora", "Улучшение", "Melhoria", "Aufwertung", "Amélioration"),
            new("guide/11/explain", "点击升级，你的塔一段时间内出兵速度翻倍。", "點擊升級，你的塔一段時間內出兵速度翻倍。",
                "Tap Upgrade: for a while your towers send soldiers twice as fast.",
                "Toca Mejora: durante un rato tus torres envían soldados el doble de rápido.",
                "Нажми «Улучшение»: на время твои башни отправляют солдат вдвое быстрее.",
                "Toque em Melhoria: por um tempo suas torres enviam soldados duas vezes mais rápido.",
                "Tippe auf Aufwertung: eine Weile schicken deine Türme doppelt so schnell Soldaten.",
                "Touche Amélioration : un moment, tes tours envoient des soldats deux fois plus vite."),
            new("setupUI/title", "设置", "設定", "Settings", "Ajustes", "Настройки", "Configurações", "Einstellungen", "Paramètres"),
            new("setupUI/music", "音乐", "音樂", "Music", "Música", "Музыка", "Música", "Musik", "Musique"),
            new("setupUI/sound", "音效", "音效", "Sound", "Sonido", "Звук", "Som", "Ton", "Son"),
            new("setupUI/share", "分享", "分享", "Share", "Compartir", "Поделиться", "Compartilhar", "Teilen", "Partager"),
            new("setupUI/feedback", "反馈", "回饋", "Feedback", "Opinión", "Отзыв", "Feedback", "Feedback", "Avis"),
            new("setupUI/language", "语言", "語言", "Language", "Idioma", "Язык", "Idioma", "Sprache", "Langue"),
            new("setupUI/noAds", "去除广告", "移除廣告", "Remove ads", "Quitar anuncios", "Убрать рекламу", "Remover anúncios", "Werbung entfernen", "Supprimer les pubs"),
            new("setupUI/restore", "恢复购买", "恢復購買", "Restore purchases", "Restaurar compras", "Восстановить покупки", "Restaurar compras", "Käufe wiederherstellen", "Restaurer les achats"),
            new("setupUI/close", "关闭", "關閉", "Close", "Cerrar", "Закрыть", "Fechar", "Schließen", "Fermer"),
            new("setupUI/euAgreement", "欧盟协议", "歐盟協議", "EU terms", "Términos UE", "Условия ЕС", "Termos UE", "EU-Bedingungen", "Conditions UE"),
            new("setupUI/privacy", "隐私政策", "隱私政策", "Privacy", "Privacidad", "Конфиденциальность", "Privacidade", "Datenschutz", "Confidentialité"),
            new("setupUI/userAgreement", "用户协议", "用戶協議", "User terms", "Términos", "Соглашение", "Termos de uso", "Nutzungsbedingungen", "Conditions"),
            new("TULMA.Share", "来和我一起玩 vymo 吧！", "來和我一起玩 vymo 吧！", "Come and play vymo with me!", "¡Ven a jugar a vymo conmigo!", "Сыграй со мной в vymo!", "Venha jogar vymo comigo!", "Spiel vymo mit mir!", "Viens jouer à vymo avec moi !"),
            new("Iap.AlreadyBuy", "已购买", "已購買", "Already purchased", "Ya comprado", "Уже куплено", "Já comprado", "Bereits gekauft", "Déjà acheté"),
            new("playUI/speedTip", "两倍速", "兩倍速", "Speed x2", "Velocidad x2", "Скорость x2", "Velocidade x2", "Tempo x2", "Vitesse x2"),
        ];
        var rows = new List<string>();
        // Rows come out in the order of the array, so moving an entry moves its row but leaves its
        // id and its link to the guide stages intact.
        foreach (var t in texts)
        {
            // Here the positional fields get their column names, and the name, not the place in
            // the record, ties a text to its language. The columns are "sp", "po" and "ge" for
            // Spanish, Portuguese and German, not the usual codes es, pt and de, so use these
            // spellings when matching them elsewhere. A ninth language needs a field in Text8, an
            // argument in each entry and a pair here.
            rows.Add(Obj(("id", t.Key), ("zh_cn", t.ZhCn), ("zh_tw", t.ZhTw), ("en", t.En), ("sp", t.Sp), ("ru", t.Ru), ("po", t.Po), ("ge", t.Ge), ("fr", t.Fr)));
        }
        return rows;
    }
}
