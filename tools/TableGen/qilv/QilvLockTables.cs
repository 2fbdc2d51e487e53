using System.Globalization;
using System.Text.Json.Nodes;
using Proj_qilv;

namespace TableGen.Qilv;

/// <summary>
/// Chains and time challenges on table A's levels. A chained drawer (freed only by a video) is added on top of the
/// level's own and left out of its room, so every level packs into the drawers that open. A challenge drawer is one of
/// the level's drawers, packed completely and filled first by the recorded order; a challenge basket holds products
/// that stand on a drawer floor and is emptied first (<see cref="MakeLevel"/>).
/// </summary>
public sealed partial class QilvTables
{
    private const float FridgeInnerWidth = 12f;

    /// <summary>Flow row 7: the fridge with the leaderboard, time challenges and the extra video offers.</summary>
    private static readonly int[] ChallengeFlow = [1, 0, 0, 0, 0, 0, 1, 1, 1, 0];

    /// <summary>The flow row the channel row of a platform names as channelA (platform 2 is the desktop's).</summary>
    private static int ChannelAFlow(int platform) => platform == 2 ? 7 : 1;

    /// <summary>Video rows added to the four of the play and settlement screens.</summary>
    private static readonly string[] LockVideoLabels = ["unlock_chain", "unlock_bowknot", "shop_item", "shop_all"];

    private static IEnumerable<(string Key, string Zh, string En)> ShopTexts() =>
        Products.Select(p => ("QILV_ShopUI_" + p.Name, p.Zh, p.En))
            .Append(("QILV_ShopUI_Title", "商店", "Shop"))
            .Append(("QILV_ShopUI_Next", "下一关", "Next level"))
            .Append(("QILV_ShopUI_All", "全部获得", "Get all"));

    public static bool HasChain(int level) => level >= 6 && (level - 6) % 4 == 0;

    /// <summary>0 for a drawer challenge, 1 for a basket challenge, -1 for none: every third level from 5, in turn.</summary>
    public static int ChallengeKind(int level) => level >= 5 && (level - 5) % 3 == 0 ? ((level - 5) / 3) % 2 : -1;

    /// <summary>Adds table A's chain: a drawer on top of the level's own that only a video opens, empty in the solution.</summary>
    public static BuiltLevel WithLocks(BuiltLevel level)
    {
        var id = level.Row["id"]!.GetValue<int>();
        if (!HasChain(id))
        {
            return level;
        }
        var row = level.Row;
        var grids = Strings(row["Grids"]!);
        var boards = Strings(row["Board"]!);
        var y = StackTop(grids);
        var type = DrawerTypes[0];
        AddDrawer(grids, boards, type, ref y, true);
        if (y > QilvTemplates.FridgeHeight)
        {
            throw new InvalidOperationException($"qilv level {id}: the chained drawer stands above the fridge ({y})");
        }
        row["Grids"] = Texts(grids);
        row["Board"] = Texts(boards);
        row["Chain"] = new JsonArray(ChainEntry(type, grids[^1]));
        return level;
    }

    /// <summary>Where the next drawer of a stack goes: a gap above the highest one.</summary>
    private static float StackTop(IEnumerable<string> grids) =>
        grids.Select(g => g.Split(',')).Max(g => float.Parse(g[2], CultureInfo.InvariantCulture) + DrawerType(float.Parse(g[0], CultureInfo.InvariantCulture)).Y) + 0.8f;

    private static List<string> Strings(JsonNode array) => array.AsArray().Select(n => n!.GetValue<string>()).ToList();

    private static BlockShape Shape(int basketType)
    {
        var b = BasketTypes[basketType - 1];
        return new BlockShape(b.X, b.Y, b.Z);
    }

    private static (float Key, int X, int Y, int Z) DrawerType(float key) => DrawerTypes.First(t => t.Key == key);

    private static void AddDrawer(List<string> grids, List<string> boards, (float Key, int X, int Y, int Z) type, ref float y, bool chained)
    {
        grids.Add($"{Num(type.Key)},{Num((FridgeInnerWidth - type.X) / 2)},{Num(y)},{(chained ? 1 : 0)}");
        y += type.Y + 0.8f;
        boards.Add($"0,{Num(y - 0.45f)},{Num(FridgeInnerWidth)},0.15,6");
    }

    /// <summary>A chain across the drawer's front: the short chain for drawers up to 4 cells wide, else the long one.</summary>
    private static string ChainEntry((float Key, int X, int Y, int Z) type, string grid)
    {
        var g = grid.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var number = type.X <= 4 ? 1 : 2;
        return $"{number},{Num(g[1] + (type.X / 2f))},{Num(g[2] + (type.Y * 0.3f))}";
    }

    /// <summary>About 3 s a product plus 10, and 20 to 60 coins.</summary>
    private static string Challenge(int kind, int index, int products) =>
        $"{kind},{index},{(3 * products) + 10},{Math.Clamp(10 + (2 * products), 20, 60)}";
}
