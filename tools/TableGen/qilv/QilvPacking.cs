using System.Numerics;
using Proj_qilv;

namespace TableGen.Qilv;

/// <summary>One product of a level as built: its basket type, its drawer and the corner cell of its block.</summary>
public sealed record Piece(int Kind, int Drawer, Cell Corner);

/// <summary>
/// The packings qilv's levels are cut from: a drawer filled completely by products of a few shapes (a random exact
/// tiling), thinned from the top down to a level's fill, and the finger that plays a level without its solution.
/// </summary>
public static class QilvPacking
{
    /// <summary>
    /// A random exact tiling of a drawer: the first empty cell (layer slowest, then depth, then x) is always the corner
    /// of the next block, blocks are tried in a weighted random order, dead ends are backed out of. Null when no
    /// tiling is found within the budget (some shape sets cannot tile some drawers).
    /// </summary>
    public static List<(int Kind, Cell Corner)>? Tile(int sx, int sy, int sz, IReadOnlyList<(int Kind, BlockShape Shape, double Weight)> kinds, Random random, int budget = 20_000)
    {
        var filled = new bool[sx, sy, sz];
        var pieces = new List<(int Kind, Cell Corner)>();
        return Next(0) ? pieces : null;

        bool Next(int from)
        {
            var total = sx * sy * sz;
            var at = from;
            while (at < total && filled[X(at), Y(at), Z(at)])
            {
                at++;
            }
            if (at == total)
            {
                return true;
            }
            if (--budget < 0)
            {
                return false;
            }
            var corner = new Cell(X(at), Y(at), Z(at));
            // A weighted shuffle: each kind's key is u^(1/w), larger first.
            var order = kinds.Select(k => (k, Key: Math.Pow(random.NextDouble(), 1 / k.Weight))).OrderByDescending(k => k.Key).Select(k => k.k).ToList();
            foreach (var (kind, shape, _) in order)
            {
                if (!Free(corner, shape))
                {
                    continue;
                }
                Set(corner, shape, true);
                pieces.Add((kind, corner));
                if (Next(at + 1))
                {
                    return true;
                }
                pieces.RemoveAt(pieces.Count - 1);
                Set(corner, shape, false);
                if (budget < 0)
                {
                    return false;
                }
            }
            return false;
        }

        int X(int i) => i % sx;
        int Z(int i) => i / sx % sz;
        int Y(int i) => i / (sx * sz);

        bool Free(Cell c, BlockShape s)
        {
            if (c.X + s.SizeX > sx || c.Y + s.SizeY > sy || c.Z + s.SizeZ > sz)
            {
                return false;
            }
            foreach (var p in s.allLocalPoints)
            {
                if (filled[c.X + p.X, c.Y + p.Y, c.Z + p.Z])
                {
                    return false;
                }
            }
            return true;
        }

        void Set(Cell c, BlockShape s, bool value)
        {
            foreach (var p in s.allLocalPoints)
            {
                filled[c.X + p.X, c.Y + p.Y, c.Z + p.Z] = value;
            }
        }
    }

    /// <summary>True when some other piece of the same drawer stands on <paramref name="piece"/>.</summary>
    public static bool Carries(Piece piece, IEnumerable<Piece> others, Func<int, BlockShape> shapeOf)
    {
        var s = shapeOf(piece.Kind);
        var top = piece.Corner.Y + s.SizeY;
        foreach (var o in others)
        {
            if (o == piece || o.Drawer != piece.Drawer || o.Corner.Y != top)
            {
                continue;
            }
            var t = shapeOf(o.Kind);
            var overlapX = o.Corner.X < piece.Corner.X + s.SizeX && piece.Corner.X < o.Corner.X + t.SizeX;
            var overlapZ = o.Corner.Z < piece.Corner.Z + s.SizeZ && piece.Corner.Z < o.Corner.Z + t.SizeZ;
            if (overlapX && overlapZ)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The column a finger touches to put a piece exactly at its corner: the footprint cell the anchor search tries
    /// first, so on the piece's turn (its block free, everything under it filled) no other place is taken.
    /// </summary>
    public static Cell TouchColumn(Cell corner, BlockShape shape) => new(corner.X + (shape.SizeX / 2), 0, corner.Z + ((shape.SizeZ - 1) / 2));

    /// <summary>Points of a column's top face a finger may press, its middle first.</summary>
    public static readonly (float X, float Z)[] FacePoints = [(0.5f, 0.5f), (0.3f, 0.3f), (0.7f, 0.7f), (0.3f, 0.7f), (0.7f, 0.3f), (0.5f, 0.2f), (0.5f, 0.8f), (0.2f, 0.5f), (0.8f, 0.5f)];

    /// <summary>
    /// True when the camera (in the drawer's cells) sees some point of the top of column (x, z) at height
    /// <paramref name="layer"/> with no filled cell in between, so a press there reaches that column.
    /// </summary>
    public static bool Sees(CellGrid grid, int x, int z, int layer, Vector3 camera)
    {
        foreach (var (dx, dz) in FacePoints)
        {
            var from = new Vector3(x + dx, layer, z + dz);
            if (!Blocked(grid, from, camera - from))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Blocked(CellGrid grid, Vector3 from, Vector3 way)
    {
        for (var cx = 0; cx < grid.SizeX; cx++)
        {
            for (var cy = 0; cy < grid.SizeY; cy++)
            {
                for (var cz = 0; cz < grid.SizeZ; cz++)
                {
                    if (grid.logicCells[cx, cy, cz].HaveFill() && Crosses(from, way, new Vector3(cx, cy, cz)))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>Whether the segment from + t·way (0 &lt; t ≤ 1) passes through the unit cube at <paramref name="low"/> (slab test).</summary>
    private static bool Crosses(Vector3 from, Vector3 way, Vector3 low)
    {
        float enter = 1e-4f, leave = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var d = way[axis];
            var lo = low[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o <= lo || o >= lo + 1)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (lo + 1 - o) / d;
            enter = Math.Max(enter, Math.Min(t1, t2));
            leave = Math.Min(leave, Math.Max(t1, t2));
            if (enter >= leave)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A finger that ignores the solution: opens the drawers in turn and, in each, takes the baskets biggest product
    /// first and drags over every column (x, then depth) again and again while a drag still places something.
    /// Returns how many products it leaves unplaced.
    /// </summary>
    public static int GreedyUnplaced(IReadOnlyList<(int X, int Y, int Z)> drawers, IReadOnlyList<(BlockShape Shape, int Count)> baskets)
    {
        var left = baskets.Select(b => b.Count).ToArray();
        var order = Enumerable.Range(0, baskets.Count).OrderByDescending(b => baskets[b].Shape.Volume).ThenByDescending(b => baskets[b].Count).ToList();
        foreach (var (dx, dy, dz) in drawers)
        {
            var grid = new CellGrid(dx, dy, dz);
            foreach (var b in order)
            {
                var placed = true;
                while (placed && left[b] > 0)
                {
                    placed = false;
                    for (var x = 0; x < dx && left[b] > 0; x++)
                    {
                        for (var z = 0; z < dz && left[b] > 0; z++)
                        {
                            if (grid.Fill(new Cell(x, 0, z), baskets[b].Shape, out _))
                            {
                                left[b]--;
                                placed = true;
                            }
                        }
                    }
                }
            }
        }
        return left.Sum();
    }
}
