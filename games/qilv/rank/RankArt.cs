/*
 * Draws the leaderboard's flags and row backgrounds into two sprite atlases and builds the row
 * object that the pool copies. The results are made on first use and kept in static fields until
 * Forget clears them. MakeFlags reads the country table, so the tables have to be loaded before
 * the first flag is asked for. Flag looks a picture up by name and falls back to the globe drawn
 * by Common.
 */
using System.Numerics;
using Engine;
using Proj_qilv.Config;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// The leaderboard's pictures drawn in code: atlas "CountryFlag" (one flag per country row, and "country_com"), the
/// row backgrounds "qilv_phb_dt1" (others) and "qilv_phb_dt2" (the player) of atlas "SettleUI", and the row template
/// "RankItem" with its ten named parts.
/// </summary>
public static class RankArt
{
    public const string CountryFlagAtlas = "CountryFlag";
    public const string SettleAtlas = "SettleUI";
    /// <summary>
    /// The same 72 by 48 as the textures drawn in Striped and Common, so a flag shows at one
    /// texture pixel per unit; change them together.
    /// </summary>
    public static readonly Vector2 FlagSize = new(72, 48);

    /// <summary>Stripe colours of the flags the tables name; a flag without an entry has no sprite.</summary>
    private static readonly Dictionary<string, (bool Vertical, uint[] Colours)> Flags = new(StringComparer.Ordinal)
    {
        ["country_cn"] = (false, [0xDE2910, 0xDE2910, 0xFFDE00]),
        ["country_tw"] = (false, [0x1F4FA8, 0xFFFFFF, 0xE03C31]),
        ["country_us"] = (false, [0xB22234, 0xFFFFFF, 0x3C3B6E]),
        ["country_it"] = (true, [0x009246, 0xFFFFFF, 0xCE2B37]),
        ["country_jp"] = (false, [0xFFFFFF, 0xBC002D, 0xFFFFFF]),
        ["country_kr"] = (false, [0xFFFFFF, 0xCD2E3A, 0x0047A0]),
        ["country_ru"] = (false, [0xFFFFFF, 0x0039A6, 0xD52B1E]),
        ["country_es"] = (false, [0xAA151B, 0xF1BF00, 0xAA151B]),
        ["country_fr"] = (true, [0x0055A4, 0xFFFFFF, 0xEF4135]),
        ["country_br"] = (false, [0x009C3B, 0xFFDF00, 0x002776]),
        ["country_de"] = (false, [0x000000, 0xDD0000, 0xFFCE00]),
        ["country_my"] = (false, [0xCC0001, 0xFFFFFF, 0x010066]),
    };

    private static SpriteAtlas? flags;
    private static SpriteAtlas? settle;
    private static GameObject? holder, rowTemplate;
    /// <summary>
    /// Names already warned about, with a null name counted as the empty one.
    /// </summary>
    private static readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);

    /// <summary>
    /// Clears the references and the log memory, so the next use builds new atlases and a new row
    /// and an unknown flag is logged again. The stripe table is constant and stays.
    /// </summary>
    public static void Forget()
    {
        flags = settle = null;
        holder = rowTemplate = null;
        missingLogged.Clear();
    }

    public static SpriteAtlas CountryFlags => flags ??= MakeFlags();

    public static SpriteAtlas Settle => settle ??= MakeSettle();

    /// <summary>
    /// The lookup depends on MakeSettle adding a sprite under this very name; renaming one side
    /// alone would yield null. PlayerRow depends on it in the same way.
    /// </summary>
    public static Sprite AiRow => Settle.GetSprite("qilv_phb_dt1")!;

    public static Sprite PlayerRow => Settle.GetSprite("qilv_phb_dt2")!;

    /// <summary>A country's flag; a name the atlas lacks shows the common flag (logged once per name).</summary>
    public static Sprite Flag(string? name)
    {
        if (!string.IsNullOrEmpty(name) && CountryFlags.GetSprite(name) is { } sprite)
        {
            return sprite;
        }
        if (missingLogged.Add(name ?? string.Empty))
        {
            Engine.Log.Warning($"图集[{CountryFlagAtlas}] 没有旗帜 \"{name}\"，显示 {Rank.RankControl.CommonFlag}");
        }
        // Cannot miss as long as MakeFlags adds the common flag whatever the country table holds,
        // even when it is empty.
        return CountryFlags.GetSprite(Rank.RankControl.CommonFlag)!;
    }

    private static SpriteAtlas MakeFlags()
    {
        var atlas = new SpriteAtlas { Name = CountryFlagAtlas };
        foreach (var row in ConfigMgr.Instance.dicCountryConfig.Values)
        {
            // A country whose flag has no stripe entry adds nothing here, and Flag later shows the
            // common one for it.
            if (Flags.TryGetValue(row.countryFlagName, out var look))
            {
                atlas.Add(Striped(row.countryFlagName, look.Vertical, look.Colours));
            }
        }
        atlas.Add(Common());
        return atlas;
    }

    private static Sprite Striped(string name, bool vertical, uint[] colours)
    {
        const int w = 72, h = 48;
        // The name goes on the texture and is passed nowhere else, so the atlas lookup by flag
        // name rests on it.
        var texture = new Texture2D(w, h) { Name = name };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Integer division splits the side into equal bands: with 3 colours across 72
                // pixels, x 0 to 23 gives 0, 24 to 47 gives 1 and 48 to 71 gives 2. The last pixel
                // gives 71 * 3 / 72 = 2, so the index stays inside the array.
                var band = vertical ? x * colours.Length / w : y * colours.Length / h;
                // The one-pixel grey border keeps white stripes apart from the pale row
                // background.
                var edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                texture.SetPixel(x, y, edge ? new Color(0.3f, 0.3f, 0.3f) : Hex(colours[band]));
            }
        }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>The flag of a player whose country is unknown: a blue globe.</summary>
    private static Sprite Common()
    {
        const int w = 72, h = 48;
        var texture = new Texture2D(w, h) { Name = Rank.RankControl.CommonFlag };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Measures from the pixel's centre, in units of the globe's radius of 22 pixels,
                // which fits the half height of 24. The added 0.5 makes it symmetric: x 35 and x
                // 36 lie equally far left and right of the middle.
                var dx = (x - (w / 2f) + 0.5f) / 22f;
                var dy = (y - (h / 2f) + 0.5f) / 22f;
                var d = (dx * dx) + (dy * dy);
                // The cross lines come out two pixels wide, since the offsets 0.5 / 22 pass the
                // 0.06 limit and 1.5 / 22 do not. The ring lies where the squared distance is near
                // 0.45, about 15 pixels from the centre.
                var line = MathF.Abs(dx) < 0.06f || MathF.Abs(dy) < 0.06f || MathF.Abs(d - 0.45f) < 0.05f;
                texture.SetPixel(x, y, d > 1 ? new Color(0, 0, 0, 0) : line ? Color.White : new Color(0.25f, 0.55f, 0.9f));
            }
        }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    private static SpriteAtlas MakeSettle()
    {
        var atlas = new SpriteAtlas { Name = SettleAtlas };
        atlas.Add(PlaceholderArt.Panel(64, 24, new Color(0.97f, 0.97f, 0.95f), new Color(0.82f, 0.84f, 0.86f), 3, "qilv_phb_dt1"));
        atlas.Add(PlaceholderArt.Panel(64, 24, new Color(1f, 0.9f, 0.62f), new Color(0.91f, 0.43f, 0f), 4, "qilv_phb_dt2"));
        return atlas;
    }

    /// <summary>
    /// Each cast keeps the low eight bits, so 0xDE2910 splits into 222, 41 and 16.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The rank row template, built once per visit under an inactive holder (the pool copies it).</summary>
    public static GameObject RowTemplate()
    {
        // A template that was destroyed is built again, so callers should ask here each time and
        // not keep the object.
        if (rowTemplate is not null && rowTemplate.IsAlive())
        {
            return rowTemplate;
        }
        holder = new GameObject("RankTemplates");
        // Switched off before the row is built under it, so the template itself does not show
        // while its own active flag stays on for the copies.
        holder.SetActive(false);
        // The height must equal GameSettleUICtrl.rankItemH, from which the slots and hiding
        // positions are worked out.
        var root = UIFactory.CreateRect("RankItem", holder.Transform, new Vector2(864, 112));
        var bg = UIFactory.CreateImage("imgBg", root.Transform, new Vector2(760, 112), Color.White, AiRow);
        bg.Type = ImageType.Sliced;
        // Raycasts are off on every graphic of the row, so it does not catch touches meant for
        // what lies behind it.
        bg.RaycastTarget = false;
        Label("texRank", root.Transform, 46, new Vector2(150, 100), new Vector2(-300, 0), TextAnchor.MiddleCenter);
        // The row's top edge is at 56, so a badge 44 high centred at 62 straddles it, from 40 to
        // 84.
        var rankBadge = Badge("imgAddRankBg", root.Transform, new Vector2(-300, 62));
        Label("textAddRank", rankBadge.Transform, 30, new Vector2(110, 44), Vector2.Zero, TextAnchor.MiddleCenter).Color = Color.White;
        // The sprite is left empty in the template, as the flag depends on the player a copy will
        // show.
        var flag = UIFactory.CreateImage("imgCountry", root.Transform, FlagSize, Color.White, null, new Vector2(-190, 0));
        flag.RaycastTarget = false;
        Label("texPlayerName", root.Transform, 40, new Vector2(300, 100), new Vector2(76, 0), TextAnchor.MiddleLeft).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var star = UIFactory.CreateImage("imgStar", root.Transform, new Vector2(56, 56), null, MainMenu.QilvWindow.StarSprite, new Vector2(180, 0));
        star.RaycastTarget = false;
        var starBadge = Badge("imgAddStarBg", root.Transform, new Vector2(260, 62));
        Label("textAddStar", starBadge.Transform, 30, new Vector2(110, 44), Vector2.Zero, TextAnchor.MiddleCenter).Color = Color.White;
        Label("texScore", root.Transform, 40, new Vector2(170, 100), new Vector2(290, 0), TextAnchor.MiddleCenter);
        // Stored once all the parts are in place, so a build that throws midway leaves no
        // half-made row to be returned later.
        rowTemplate = root.GameObject;
        return rowTemplate;
    }

    private static Image Badge(string name, Transform parent, Vector2 position)
    {
        // The panel is drawn white and the image colour tints it green; slicing lets the small
        // panel stretch to 110 by 44 without distorting its corners.
        var badge = UIFactory.CreateImage(name, parent, new Vector2(110, 44), new Color(0.2f, 0.72f, 0.38f), PlaceholderArt.Panel(32, 14, Color.White, Color.White), position);
        badge.Type = ImageType.Sliced;
        badge.RaycastTarget = false;
        return badge;
    }

    /// <summary>
    /// Text starts empty and dark grey; the two badge labels override the colour with white to
    /// stand out on green.
    /// </summary>
    private static Text Label(string name, Transform parent, int size, Vector2 box, Vector2 position, TextAnchor anchor)
    {
        var text = UIFactory.CreateText(name, parent, string.Empty, size, box, new Color(0.32f, 0.37f, 0.38f), anchor, position);
        text.RaycastTarget = false;
        return text;
    }
}
