using System.Globalization;
using System.Text.Json.Nodes;
using Proj_qilv;

namespace TableGen.Qilv;

/// <summary>
/// Chains and time challenges on table A's levels. A chained drawer (freed only by a video) and a challenge drawer
/// (chained when its challenge is lost) are drawers added on top of the level's own, so every level still packs into
/// the drawers that always open; the challenge drawer is one the level's products can fill completely, and the
/// recorded placing order fills it first (a basket challenge's basket is emptied first).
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

    /// <summary>Adds table A's chain and challenge to a built level, with the placing order that goes with them.</summary>
    public static BuiltLevel WithLocks(BuiltLevel level)
    {
        var id = level.Row["id"]!.GetValue<int>();
        var kind = ChallengeKind(id);
        if (!HasChain(id) && kind < 0)
        {
            return level;
        }
        var row = level.Row;
        var grids = Strings(row["Grids"]!);
        var boards = Strings(row["Board"]!);
        var baskets = Strings(row["ItemGroups"]!).Select(g => g.Split(',').Select(int.Parse).ToArray()).ToList();
        var shapes = baskets.Select(b => Shape(b[0])).ToList();
        var drawers = grids.Select(g => DrawerType(float.Parse(g.Split(',')[0], CultureInfo.InvariantCulture))).Select(t => new CellGrid(t.X, t.Y, t.Z)).ToList();
        var top = grids.Select(g => g.Split(',')).Max(g => float.Parse(g[2], CultureInfo.InvariantCulture) + DrawerType(float.Parse(g[0], CultureInfo.InvariantCulture)).Y);
        var y = top + 0.8f;
        var chains = new JsonArray();
        var challenges = new JsonArray();
        var limitChains = new JsonArray();
        var steps = level.Steps;
        if (kind == 0)
        {
            var (type, fill) = FillableDrawer(shapes, baskets.Select(b => b[2]).ToArray());
            var open = drawers.Select(d => new CellGrid(d.SizeX, d.SizeY, d.SizeZ)).ToList();
            var left = baskets.Select(b => b[2]).ToArray();
            foreach (var s in fill)
            {
                left[s.Basket]--;
            }
            var rest = Solve(open, shapes, left, Enumerable.Range(0, baskets.Count).ToList())
                ?? throw new InvalidOperationException($"qilv level {id}: the products left beside the challenge drawer do not pack");
            var challengeIndex = grids.Count;
            AddDrawer(grids, boards, type, ref y, false);
            steps = [.. fill.Select(s => (s.Basket, challengeIndex, s.X, s.Z)), .. rest];
            challenges.Add(Challenge(0, challengeIndex, fill.Count));
            limitChains.Add(ChainEntry(type, grids[challengeIndex]));
        }
        else if (kind == 1)
        {
            var smallest = Enumerable.Range(0, baskets.Count).OrderBy(b => baskets[b][2]).First();
            var order = Enumerable.Range(0, baskets.Count).OrderBy(b => b == smallest ? 0 : 1).ToList();
            var open = drawers.Select(d => new CellGrid(d.SizeX, d.SizeY, d.SizeZ)).ToList();
            steps = Solve(open, shapes, baskets.Select(b => b[2]).ToArray(), order) ?? steps;
            challenges.Add(Challenge(1, smallest, baskets[smallest][2]));
        }
        if (HasChain(id))
        {
            var type = DrawerTypes[0];
            AddDrawer(grids, boards, type, ref y, true);
            chains.Add(ChainEntry(type, grids[^1]));
        }
        if (y > QilvTemplates.FridgeHeight)
        {
            throw new InvalidOperationException($"qilv level {id}: the added drawers stand above the fridge ({y})");
        }
        row["Grids"] = Texts(grids);
        row["Board"] = Texts(boards);
        row["Chain"] = chains;
        row["LimitChallenges"] = challenges;
        row["LimitChain"] = limitChains;
        return new BuiltLevel(row, steps);
    }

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

    /// <summary>The smallest drawer type the products fill completely, with the placing that does it.</summary>
    private static ((float Key, int X, int Y, int Z) Type, List<(int Basket, int X, int Z)> Fill) FillableDrawer(List<BlockShape> shapes, int[] counts)
    {
        foreach (var type in DrawerTypes.Take(4))
        {
            var grid = new CellGrid(type.X, type.Y, type.Z);
            var left = (int[])counts.Clone();
            var fill = new List<(int Basket, int Drawer, int X, int Z)>();
            var budget = 200_000;
            var dead = new HashSet<string>();
            var order = Enumerable.Range(0, shapes.Count).OrderByDescending(b => shapes[b].Volume).ToList();
            if (Place([grid], shapes, left, order, fill, g => g[0].CheckFillUp(), ref budget, dead))
            {
                return (type, fill.Select(s => (s.Basket, s.X, s.Z)).ToList());
            }
        }
        throw new InvalidOperationException("qilv: no drawer type is filled completely by the level's products");
    }

    /// <summary>Places every product left (baskets tried in <paramref name="order"/>); null when the search gives up.</summary>
    private static List<(int Basket, int Drawer, int X, int Z)>? Solve(List<CellGrid> drawers, List<BlockShape> shapes, int[] left, List<int> order)
    {
        var steps = new List<(int Basket, int Drawer, int X, int Z)>();
        var budget = 200_000;
        var dead = new HashSet<string>();
        var counts = left;
        return Place(drawers, shapes, counts, order, steps, _ => counts.All(n => n == 0), ref budget, dead) ? steps : null;
    }

    /// <summary>Depth-first through the drawers' own placing rule, one product at a time, dead ends remembered.</summary>
    private static bool Place(List<CellGrid> drawers, List<BlockShape> shapes, int[] left, List<int> order, List<(int Basket, int Drawer, int X, int Z)> steps, Func<List<CellGrid>, bool> done, ref int budget, HashSet<string> dead)
    {
        if (done(drawers))
        {
            return true;
        }
        if (--budget < 0)
        {
            return false;
        }
        var state = string.Join(',', left) + "|" + string.Join('|', drawers.Select(d => string.Concat(d.logicCells.Cast<LogicCell>().Select(c => c.HaveFill() ? '1' : '0'))));
        if (!dead.Add(state))
        {
            return false;
        }
        foreach (var b in order)
        {
            if (left[b] == 0)
            {
                continue;
            }
            // The emptiest drawer first, so the products spread over every drawer.
            foreach (var d in Enumerable.Range(0, drawers.Count).OrderBy(i => drawers[i].GetCurV()).ToList())
            {
                var drawer = drawers[d];
                var tried = new HashSet<Cell>();
                for (var x = 0; x < drawer.SizeX; x++)
                {
                    for (var z = 0; z < drawer.SizeZ; z++)
                    {
                        if (!drawer.FindPlace(new Cell(x, 0, z), shapes[b], out var corner) || !tried.Add(corner))
                        {
                            continue;
                        }
                        drawer.FillLastTested(shapes[b]);
                        left[b]--;
                        steps.Add((b, d, x, z));
                        if (Place(drawers, shapes, left, order, steps, done, ref budget, dead))
                        {
                            return true;
                        }
                        steps.RemoveAt(steps.Count - 1);
                        left[b]++;
                        drawer.Recall(corner, shapes[b]);
                    }
                }
            }
        }
        return false;
    }
}
