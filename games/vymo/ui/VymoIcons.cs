/*
 * Draws the game's icons, panels and skin posters on request instead of loading image files. Get
 * passes an atlas and a picture name to Make, which picks a shape, size and colours by exact name,
 * or hands skin names on to SkinPoster. A null from either means the name is unknown, and Get
 * answers it with a grey square, so callers receive a sprite for unknown names too. The only state
 * kept here is the set of names already reported, which belongs to the current world.
 */
using Engine;
using GameFrame;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The game's sprite atlases, drawn in code in the home screen's flat look: "PublicIcon" (goods and pack icons),
/// "StorePurchaseUI" (the store's backgrounds) and "SkinAndToolIcon" (skin posters). A name an atlas lacks is
/// logged once with the atlas and shows a plain square.
/// </summary>
public static class VymoIcons
{
    /// <summary>
    /// These values double as the case labels in Make, so they must stay compile-time constants,
    /// and callers must match them in exact case.
    /// </summary>
    public const string PublicIcon = "PublicIcon";
    public const string StorePurchaseUI = "StorePurchaseUI";
    public const string SkinAndToolIcon = "SkinAndToolIcon";

    // Logged once per world's run.
    private static HashSet<string> Missing => World.Current.State<Logged>().Missing;

    /// <summary>
    /// Held through the world's State, so another world starts with an empty set and reports its
    /// missing names again.
    /// </summary>
    private sealed class Logged
    {
        /// <summary>
        /// Ordinal comparison treats names as case-sensitive, just as the switches in Make do.
        /// </summary>
        public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);
    }

    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Ice = new(0.45f, 0.8f, 0.98f);
    public static readonly Color Support = new(0.95f, 0.45f, 0.35f);
    public static readonly Color Upgrade = new(0.35f, 0.78f, 0.45f);

    /// <summary>
    /// Runs Make on every call; only the warning is limited to once, not the lookup.
    /// </summary>
    public static Sprite Get(string atlas, string name)
    {
        if (Make(atlas, name) is { } sprite)
        {
            return sprite;
        }
        // Add returns false for a pair already in the set, so a screen that keeps asking for the
        // same missing picture logs one line. Atlas and name are joined because the same name may
        // be missing from two atlases.
        if (Missing.Add(atlas + "/" + name))
        {
            CLog.Warning($"图集[{atlas}] 没有图片 [{name}]");
        }
        return PlaceholderArt.Icon(IconShape.Square, 96, new Color(0.8f, 0.8f, 0.8f));
    }

    /// <summary>
    /// Returns null for an unknown atlas or name, which is what triggers the warning and grey
    /// square in Get. Skin names have the fixed form "skin", group digit, underscore, skin digit:
    /// "skin2_0" gives group 2 and skin 0, a blue square marked '1'. The length test comes first,
    /// so the character indexes after it stay in range.
    /// </summary>
    private static Sprite? Make(string atlas, string name) => atlas switch
    {
        PublicIcon => name switch
        {
            "icon_gold" => PlaceholderArt.Icon(IconShape.Coin, 96, Gold),
            "icon_ice" => PlaceholderArt.Badge(IconShape.Diamond, 'I', 96, Ice, Color.White),
            "icon_support" => PlaceholderArt.Badge(IconShape.Circle, 'S', 96, Support, Color.White),
            "icon_upgrade" => PlaceholderArt.Badge(IconShape.Triangle, 'U', 96, Upgrade, Color.White),
            "coin_s" => PlaceholderArt.Icon(IconShape.Coin, 96, Gold),
            "coin_m" => PlaceholderArt.Badge(IconShape.Coin, '2', 128, Gold, new Color(0.6f, 0.4f, 0.05f)),
            "coin_l" => PlaceholderArt.Badge(IconShape.Coin, '3', 160, Gold, new Color(0.6f, 0.4f, 0.05f)),
            "bag_tool" => PlaceholderArt.Badge(IconShape.Square, 'T', 160, new Color(0.3f, 0.55f, 0.9f), Color.White),
            "bag_profit" => PlaceholderArt.Badge(IconShape.Star, 'P', 160, new Color(0.98f, 0.62f, 0.2f), Color.White),
            "bag_limited" => PlaceholderArt.Badge(IconShape.Heart, 'L', 160, new Color(0.85f, 0.35f, 0.55f), Color.White),
            "bag_noads" => PlaceholderArt.Badge(IconShape.Circle, 'X', 160, new Color(0.85f, 0.3f, 0.3f), Color.White),
            "noads" => PlaceholderArt.Icon(IconShape.Cross, 64, new Color(0.85f, 0.3f, 0.3f)),
            _ => null,
        },
        StorePurchaseUI => name switch
        {
            "diban01" => PlaceholderArt.Panel(64, 22, new Color(1f, 0.97f, 0.9f), new Color(0.9f, 0.85f, 0.75f), 3, "vymo-diban01"),
            "diban02" => PlaceholderArt.Panel(64, 22, new Color(0.3f, 0.55f, 0.9f), new Color(0.3f, 0.55f, 0.9f), 0, "vymo-diban02"),
            "diban03" => PlaceholderArt.Panel(64, 22, new Color(0.93f, 0.9f, 0.84f), new Color(0.93f, 0.9f, 0.84f), 0, "vymo-diban03"),
            "diban04" => PlaceholderArt.Panel(64, 22, new Color(0.98f, 0.62f, 0.2f), new Color(0.98f, 0.62f, 0.2f), 0, "vymo-diban04"),
            "diban05" => PlaceholderArt.Panel(64, 22, new Color(1f, 0.88f, 0.6f), new Color(1f, 0.88f, 0.6f), 0, "vymo-diban05"),
            "diban06" => PlaceholderArt.Panel(64, 22, new Color(0.88f, 0.3f, 0.35f), new Color(0.88f, 0.3f, 0.35f), 0, "vymo-diban06"),
            "diban07" => PlaceholderArt.Panel(64, 22, new Color(1f, 0.94f, 0.8f), new Color(0.98f, 0.62f, 0.2f), 4, "vymo-diban07"),
            _ => null,
        },
        SkinAndToolIcon when name.Length == 7 && name.StartsWith("skin", StringComparison.Ordinal) && name[5] == '_' => SkinPoster(name[4] - '0', name[6] - '0'),
        _ => null,
    };

    /// <summary>A skin's poster: its group's shape in its hat colour.</summary>
    private static Sprite? SkinPoster(int group, int skin)
    {
        // The length of this array limits which skins have a poster.
        var accents = Battle.VymoModels.SkinAccents;
        // Also rejects characters that are not digits, since subtracting '0' from them falls
        // outside the ranges: 'a' gives 49.
        if (group is < 1 or > 3 || skin < 0 || skin >= accents.Length)
        {
            return null;
        }
        // Group 1 takes the default arm; the check above has already ruled out other values.
        var shape = group switch { 2 => IconShape.Square, 3 => IconShape.Diamond, _ => IconShape.Circle };
        // The plain skin's white hat would not show on white: it gets the player's blue.
        return PlaceholderArt.Badge(shape, (char)('1' + skin), 160, skin == 0 ? new Color(0.3f, 0.55f, 0.9f) : accents[skin], Color.White);
    }
}
