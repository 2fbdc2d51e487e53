using System.Globalization;
using System.Text.Json.Nodes;
using Proj_qilv;

namespace TableGen.Qilv;

/// <summary>
/// How qilv's levels are made. Each openable drawer is tiled completely by the level's product shapes, products with
/// nothing on them are taken away until the level's fill is reached, and the rest is the level: the products, grouped
/// into baskets by shape, and the order that placed them (<see cref="Schedule"/>): each product through a column that
/// puts it exactly where the tiling had it and that the play camera still shows. From difficulty 10 the shapes are mixed and big; from 20 a level is kept only
/// when the greedy finger (<see cref="QilvPacking.GreedyUnplaced"/>) leaves a product over, so order matters there.
/// </summary>
public sealed partial class QilvTables
{
    /// <summary>Table C's levels play at the difficulty of table A's level eight higher.</summary>
    public const int HarderOffset = 8;

    /// <summary>The difficulty from which every level must defeat the greedy finger.</summary>
    public const int OrderDependentFrom = 20;

    /// <summary>
    /// The share of the room the player can open that a level's products fill: about a half on the first three
    /// levels, rising to 0.8 by difficulty 10, 0.9 by 20 and nearly all of it by 30.
    /// </summary>
    public static double TargetFill(int difficulty) => difficulty switch
    {
        <= 3 => 0.5,
        <= 10 => 0.5 + (0.3 * (difficulty - 3) / 7),
        <= 20 => 0.8 + (0.1 * (difficulty - 10) / 10),
        _ => Math.Min(0.98, 0.9 + (0.08 * (difficulty - 20) / 10)),
    };

    /// <summary>The fills a level of this difficulty may ship with.</summary>
    public static (double Low, double High) FillBand(int difficulty) =>
        difficulty <= 3 ? (0.45, 0.55) : (TargetFill(difficulty), Math.Min(1, TargetFill(difficulty) + 0.06));

    private const int Attempts = 3000;

    /// <summary>Builds a level of the given difficulty; <paramref name="challenge"/> 0 marks a drawer, 1 a basket, -1 none.</summary>
    public static BuiltLevel MakeLevel(string table, int id, int difficulty, bool cabinet, int challenge, bool chain, bool fridgeTwin = false)
    {
        var d = Math.Clamp(difficulty, 1, 30);
        BuiltLevel? fallback = null;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new Random((id * 7919) + (table[0] * 31) + (attempt * 104_729));
            if (TryLevel(table, id, d, cabinet, challenge, chain, fridgeTwin, random) is not { } built)
            {
                continue;
            }
            // Below difficulty 20 a level the greedy finger wins is kept only when no other turns up soon.
            if (built.Greedy > 0 || (d < OrderDependentFrom && (d < 10 || attempt > 400)))
            {
                return built.Level;
            }
            if (d < OrderDependentFrom)
            {
                fallback ??= built.Level;
            }
        }
        return fallback ?? throw new InvalidOperationException($"qilv table {table} level {id}: no packing of difficulty {d} found");
    }

    private static (BuiltLevel Level, int Greedy)? TryLevel(string table, int id, int d, bool cabinet, int challenge, bool chain, bool fridgeTwin, Random random)
    {
        var drawerKinds = PickDrawers(d, challenge, random);
        var kinds = PickKinds(d, random);
        if (!FitsTheFridge(drawerKinds, chain))
        {
            return null;
        }
        var pieces = new List<Piece>();
        for (var i = 0; i < drawerKinds.Count; i++)
        {
            var t = DrawerTypes[drawerKinds[i]];
            if (QilvPacking.Tile(t.X, t.Y, t.Z, kinds, random) is not { } tiling)
            {
                return null;
            }
            pieces.AddRange(tiling.Select(p => new Piece(p.Kind, i, p.Corner)));
        }
        var room = drawerKinds.Sum(k => DrawerTypes[k].X * DrawerTypes[k].Y * DrawerTypes[k].Z);
        // The drawer challenge is the smallest drawer, left packed completely.
        var challengeDrawer = challenge == 0 ? Enumerable.Range(0, drawerKinds.Count).OrderBy(i => Volume(drawerKinds[i])).ThenBy(i => i).First() : -1;
        var (low, high) = FillBand(d);
        Thin(pieces, room, low, Math.Min(high, TargetFill(d) + 0.02), challengeDrawer, random);
        var volume = pieces.Sum(p => Shape(p.Kind).Volume);
        var fill = volume / (double)room;
        if (fill < low - 1e-9 || fill > high + 1e-9 || Enumerable.Range(0, drawerKinds.Count).Any(i => pieces.All(p => p.Drawer != i)))
        {
            return null;
        }
        var counts = kinds.Select(k => pieces.Count(p => p.Kind == k.Kind)).ToList();
        if (d >= 4 && counts.Count(c => c > 0) < 2)
        {
            return null;
        }
        // A basket challenge takes products standing on a drawer floor, so they can go first.
        var challenged = new HashSet<Piece>();
        if (challenge == 1)
        {
            var floor = kinds.Select(k => pieces.Where(p => p.Kind == k.Kind && p.Corner.Y == 0).ToList()).Where(f => f.Count >= 2).OrderBy(f => f.Count).FirstOrDefault();
            if (floor is null)
            {
                return null;
            }
            challenged.UnionWith(floor.Take(6));
        }
        var order = Schedule(pieces, drawerKinds, cabinet && !fridgeTwin, challenged, challengeDrawer);
        if (order is null)
        {
            return null;
        }

        // Baskets: the challenge basket first in its kind, a kind with many products (or level 1's only kind) in two.
        var baskets = new List<(int Kind, List<Piece> Pieces)>();
        foreach (var (kind, _, _) in kinds)
        {
            var mine = order.Select(o => o.Piece).Where(p => p.Kind == kind).ToList();
            if (mine.Count == 0)
            {
                continue;
            }
            var chosen = mine.Where(challenged.Contains).ToList();
            if (chosen.Count > 0)
            {
                baskets.Add((kind, chosen));
                mine = mine.Except(chosen).ToList();
                if (mine.Count > 0)
                {
                    baskets.Add((kind, mine));
                }
            }
            else if (d == 1 || (d == 2 && kind == 1) || mine.Count > 8)
            {
                var half = (mine.Count + 1) / 2;
                baskets.Add((kind, mine.Take(half).ToList()));
                baskets.Add((kind, mine.Skip(half).ToList()));
            }
            else
            {
                baskets.Add((kind, mine));
            }
        }
        var basketOf = new Dictionary<Piece, int>();
        for (var b = 0; b < baskets.Count; b++)
        {
            foreach (var p in baskets[b].Pieces)
            {
                basketOf[p] = b;
            }
        }
        var steps = order.Select(o => (basketOf[o.Piece], o.Piece.Drawer, o.Column.X, o.Column.Z, o.Piece.Corner.Y)).ToList();
        var drawers = drawerKinds.Select(k => (DrawerTypes[k].X, DrawerTypes[k].Y, DrawerTypes[k].Z)).ToList();
        var basketShapes = baskets.Select(b => (Shape(b.Kind), b.Pieces.Count)).ToList();
        var greedy = QilvPacking.GreedyUnplaced(drawers, basketShapes);

        var row = LayoutRow(id, d, cabinet, fridgeTwin, drawerKinds, baskets.Select(b => (b.Kind, b.Pieces.Count)).ToList());
        if (challenge == 0)
        {
            var grids = Strings(row["Grids"]!);
            var inChallenge = order.Count(o => o.Piece.Drawer == challengeDrawer);
            row["LimitChallenges"] = Texts([Challenge(0, challengeDrawer, inChallenge)]);
            row["LimitChain"] = Texts([ChainEntry(DrawerTypes[drawerKinds[challengeDrawer]], grids[challengeDrawer])]);
        }
        else if (challenge == 1)
        {
            var basket = basketOf[challenged.First()];
            row["LimitChallenges"] = Texts([Challenge(1, basket, baskets[basket].Pieces.Count)]);
        }
        var level = new BuiltLevel(row, steps);
        if (SolutionProblem(level, drawers, basketShapes) is { } problem)
        {
            throw new InvalidOperationException($"qilv table {table} level {id}: {problem}");
        }
        return (level, greedy);
    }

    /// <summary>
    /// The placing order: the challenge basket's products, then the challenge drawer's, then the rest, each time the
    /// first product by layer, back to front and sides to middle that the drawers' rule puts exactly at its place
    /// through a column the camera still shows. Null when some product can no longer be reached that way.
    /// </summary>
    private static List<(Piece Piece, Cell Column)>? Schedule(List<Piece> pieces, List<int> drawerKinds, bool cabinet, HashSet<Piece> challenged, int challengeDrawer)
    {
        var grids = drawerKinds.Select(k => new CellGrid(DrawerTypes[k].X, DrawerTypes[k].Y, DrawerTypes[k].Z)).ToList();
        var cameras = drawerKinds.Select(k => CameraInDrawer(DrawerTypes[k].X, DrawerTypes[k].Z, cabinet)).ToList();
        var order = new List<(Piece, Cell)>();
        var phases = pieces
            .OrderBy(p => p.Drawer)
            .ThenBy(p => p.Corner.Y)
            .ThenByDescending(p => p.Corner.Z)
            .ThenByDescending(p => Math.Abs((2 * p.Corner.X) + Shape(p.Kind).SizeX - grids[p.Drawer].SizeX))
            .ThenBy(p => p.Kind)
            .GroupBy(p => challenged.Contains(p) ? 0 : p.Drawer == challengeDrawer ? 1 : 2)
            .OrderBy(g => g.Key);
        foreach (var phase in phases)
        {
            var left = phase.ToList();
            while (left.Count > 0)
            {
                var next = left.Select(p => (Piece: p, Column: Reach(grids[p.Drawer], p, cameras[p.Drawer]))).FirstOrDefault(c => c.Column is not null);
                if (next.Column is not { } column)
                {
                    return null;
                }
                grids[next.Piece.Drawer].Fill(column, Shape(next.Piece.Kind), out _);
                order.Add((next.Piece, column));
                left.Remove(next.Piece);
            }
        }
        return order;
    }

    /// <summary>A column of the piece's footprint that puts it exactly at its corner now and that the camera shows.</summary>
    private static Cell? Reach(CellGrid grid, Piece piece, System.Numerics.Vector3 camera)
    {
        var shape = Shape(piece.Kind);
        var first = QilvPacking.TouchColumn(piece.Corner, shape);
        var columns = new List<Cell> { first };
        for (var x = 0; x < shape.SizeX; x++)
        {
            for (var z = 0; z < shape.SizeZ; z++)
            {
                columns.Add(new Cell(piece.Corner.X + x, 0, piece.Corner.Z + z));
            }
        }
        foreach (var column in columns)
        {
            if (grid.FindPlace(column, shape, out var corner) && corner == piece.Corner && QilvPacking.Sees(grid, column.X, column.Z, piece.Corner.Y, camera))
            {
                return column;
            }
        }
        return null;
    }

    private static string? SolutionProblem(BuiltLevel level, List<(int X, int Y, int Z)> drawers, List<(BlockShape, int)> baskets) =>
        QilvLevelCheck.Replay(drawers.Select(d => (d.X, d.Y, d.Z, false)).ToList(), baskets, level.Steps.Select(s => new[] { s.Basket, s.Drawer, s.X, s.Z, s.Y }));

    private static int Volume(int drawerKind) => DrawerTypes[drawerKind].X * DrawerTypes[drawerKind].Y * DrawerTypes[drawerKind].Z;

    /// <summary>More and bigger drawers as the levels go on; the room stays small enough to play in a few minutes.</summary>
    private static List<int> PickDrawers(int d, int challenge, Random random)
    {
        if (d == 1)
        {
            return [0];
        }
        if (d == 2)
        {
            return [2];
        }
        var count = d switch
        {
            <= 5 => 1 + random.Next(2),
            <= 9 => 2,
            <= 19 => 2 + random.Next(2),
            _ => 3,
        };
        if (challenge == 0)
        {
            count = Math.Max(count, 2);
        }
        var low = d >= 10 ? 2 : 0;
        var high = Math.Min(DrawerTypes.Length, 3 + (d / 3));
        var kinds = Enumerable.Range(0, count).Select(_ => random.Next(low, high)).ToList();
        return kinds.Sum(Volume) <= 30 + (4 * d) ? kinds : [];
    }

    /// <summary>Product shapes with the weights the tiling draws them by: small ones first, mixed and big ones later.</summary>
    private static List<(int Kind, BlockShape Shape, double Weight)> PickKinds(int d, Random random)
    {
        List<int> kinds;
        if (d == 1)
        {
            kinds = [1];
        }
        else if (d == 2)
        {
            kinds = [1, 2];
        }
        else if (d < 10)
        {
            var pool = Enumerable.Range(1, Math.Min(BasketTypes.Length, 3 + (d / 2))).OrderBy(_ => random.Next()).ToList();
            kinds = pool.Take(2 + random.Next(2)).ToList();
        }
        else
        {
            // One big shape, two others; single cells only as a rare filler below difficulty 20.
            int[] big = [5, 6, 7, 8, 9];
            var first = big[random.Next(big.Length)];
            var others = Enumerable.Range(2, 8).Where(k => k != first).OrderBy(_ => random.Next()).Take(2);
            kinds = [first, .. others];
            if (d < OrderDependentFrom && random.Next(3) == 0)
            {
                kinds.Add(1);
            }
        }
        return kinds.OrderBy(k => k).Select(k => (k, Shape(k), d >= 10 ? (k == 1 ? 0.2 : Shape(k).Volume) : 1.0)).ToList();
    }

    private static bool FitsTheFridge(List<int> drawerKinds, bool chain)
    {
        if (drawerKinds.Count == 0)
        {
            return false;
        }
        var top = 0.6f + drawerKinds.Sum(k => DrawerTypes[k].Y + 0.8f) + (chain ? DrawerTypes[0].Y + 0.8f : 0);
        return top <= QilvTemplates.FridgeHeight;
    }

    /// <summary>Takes away products with nothing on them (never from the challenge drawer) until the fill is at most <paramref name="aim"/>.</summary>
    private static void Thin(List<Piece> pieces, int room, double low, double aim, int keepFull, Random random)
    {
        var volume = pieces.Sum(p => Shape(p.Kind).Volume);
        while (volume / (double)room > aim)
        {
            var candidates = pieces.Where(p => p.Drawer != keepFull
                && (volume - Shape(p.Kind).Volume) / (double)room >= low - 1e-9
                && pieces.Count(o => o.Drawer == p.Drawer) > 1
                && !QilvPacking.Carries(p, pieces, Shape)).ToList();
            if (candidates.Count == 0)
            {
                return;
            }
            var gone = candidates[random.Next(candidates.Count)];
            pieces.Remove(gone);
            volume -= Shape(gone.Kind).Volume;
        }
    }

    private static JsonObject LayoutRow(int id, int d, bool cabinet, bool fridgeTwin, List<int> drawerKinds, List<(int Kind, int Count)> baskets)
    {
        var products = baskets.Sum(b => b.Count);
        var p1 = Math.Max(1, (int)Math.Round(products * 0.5));
        var p2 = Math.Max(p1 + 1, (int)Math.Round(products * 0.8));
        var y = 0.6f;
        var grids = new List<string>();
        var boards = new List<string>();
        foreach (var kind in drawerKinds)
        {
            var t = DrawerTypes[kind];
            // A fridge row among the cabinet rows uses the fridge twins of the drawer types.
            var key = t.Key + (fridgeTwin ? 10 : 0);
            grids.Add($"{Num(key)},{Num((FridgeInnerWidth - t.X) / 2)},{Num(y)},0");
            y += t.Y + 0.8f;
            boards.Add($"0,{Num(y - 0.45f)},{Num(FridgeInnerWidth)},0.15,{(cabinet ? 5 : 6)}");
        }
        var fridge = cabinet ? (id % 2 == 0 ? "2002" : "2001") : ((id % 3) + 1001).ToString(CultureInfo.InvariantCulture);
        return new JsonObject
        {
            ["id"] = id,
            ["OneStarProgress"] = (double)p1,
            ["TwoStarProgress"] = (double)p2,
            ["RewardGold"] = 40 + (10 * d),
            ["Fridge"] = fridge,
            ["Grids"] = Texts(grids),
            ["BoardId"] = cabinet ? "2001" : "1000",
            ["Board"] = Texts(boards),
            ["Chain"] = new JsonArray(),
            ["ItemGroups"] = Texts(baskets.Select((b, i) => $"{b.Kind},{ProductsOf(b.Kind).ElementAt((id + i) % 3)},{b.Count}")),
            ["LimitChallenges"] = new JsonArray(),
            ["LimitChain"] = new JsonArray(),
        };
    }
}
