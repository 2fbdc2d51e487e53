namespace Proj_qilv;

/// <summary>A whole-cell point or offset in a drawer: x left to right, y the layer (0 at the bottom), z the depth.</summary>
public readonly record struct Cell(int X, int Y, int Z)
{
    public static Cell operator +(Cell a, Cell b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Cell operator -(Cell a, Cell b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public override string ToString() => $"({X}, {Y}, {Z})";
}

/// <summary>One cell of a drawer.</summary>
public sealed class LogicCell
{
    public int fill;

    public bool HaveFill() => fill != 0;
}

/// <summary>A product's block in cells: its size and the cell lists the fit test walks (i slowest, l fastest).</summary>
public sealed class BlockShape
{
    // The world's shapes by size: products of one size share theirs, so a product placed for the first time makes none.
    private sealed class Made
    {
        public readonly Dictionary<(int, int, int), BlockShape> BySize = [];
    }

    /// <summary>The shape of a size, made once per world.</summary>
    public static BlockShape Of(int sizeX, int sizeY, int sizeZ)
    {
        var made = Engine.World.Current.State<Made>().BySize;
        if (!made.TryGetValue((sizeX, sizeY, sizeZ), out var shape))
        {
            shape = new BlockShape(sizeX, sizeY, sizeZ);
            made[(sizeX, sizeY, sizeZ)] = shape;
        }
        return shape;
    }

    public BlockShape(int sizeX, int sizeY, int sizeZ)
    {
        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        allLocalPoints = new Cell[sizeX * sizeY * sizeZ];
        bottomLocalPoints = new Cell[sizeX * sizeZ];
        int all = 0, bottom = 0;
        for (var i = 0; i < sizeX; i++)
        {
            for (var k = 0; k < sizeY; k++)
            {
                for (var l = 0; l < sizeZ; l++)
                {
                    allLocalPoints[all++] = new Cell(i, k, l);
                    if (k == 0)
                    {
                        bottomLocalPoints[bottom++] = new Cell(i, 0, l);
                    }
                }
            }
        }
    }

    public int SizeX { get; }

    public int SizeY { get; }

    public int SizeZ { get; }

    public int Volume => SizeX * SizeY * SizeZ;

    public Cell[] allLocalPoints { get; }

    public Cell[] bottomLocalPoints { get; }
}

/// <summary>
/// The cells of one drawer and the placing rule: an anchor of the product's footprint is searched around the
/// touched column from the middle outwards in square rings, and the product drops to the lowest layer where its
/// whole block is free and every cell of its bottom face rests on the floor or on a filled cell.
/// </summary>
public sealed class CellGrid
{
    private readonly List<Cell> tried = new(16);

    public CellGrid(int sizeX, int sizeY, int sizeZ)
    {
        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        TotalV = sizeX * sizeY * sizeZ;
        logicCells = new LogicCell[sizeX, sizeY, sizeZ];
        for (var x = 0; x < sizeX; x++)
        {
            for (var y = 0; y < sizeY; y++)
            {
                for (var z = 0; z < sizeZ; z++)
                {
                    logicCells[x, y, z] = new LogicCell();
                }
            }
        }
    }

    public int SizeX { get; }

    public int SizeY { get; }

    public int SizeZ { get; }

    public int TotalV { get; }

    public int curV { get; private set; }

    public LogicCell[,,] logicCells { get; }

    /// <summary>The cells visited by the latest fit test (a null where the block left the box).</summary>
    public List<LogicCell?> logicCellsList { get; } = new(64);

    public LogicCell? GetCell(Cell point) =>
        point.X < 0 || point.Y < 0 || point.Z < 0 || point.X >= SizeX || point.Y >= SizeY || point.Z >= SizeZ
            ? null
            : logicCells[point.X, point.Y, point.Z];

    /// <summary>Fit test of one anchoring: every cell inside and empty, every bottom cell on the floor or on a filled cell.</summary>
    public bool CheckCanFillItem(Cell transOffset, Cell fillPos, BlockShape item, out Cell offset)
    {
        logicCellsList.Clear();
        offset = default;
        foreach (var p in item.allLocalPoints)
        {
            var c = GetCell(fillPos + p + transOffset);
            logicCellsList.Add(c);
            if (c is null || c.HaveFill())
            {
                return false;
            }
        }
        offset = transOffset;
        foreach (var p in item.bottomLocalPoints)
        {
            var below = GetCell(fillPos + p + transOffset - new Cell(0, 1, 0));
            if (below is not null && !below.HaveFill())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Anchor search at one layer: footprint cells from the middle outwards in square rings.</summary>
    public bool CanFillItem(Cell fillPos, BlockShape item, out Cell offset)
    {
        offset = default;
        int sx = item.SizeX, sz = item.SizeZ;
        var rings = (Math.Max(sx, sz) - 1) / 2;
        tried.Clear();
        for (var d = 0; d <= rings; d++)
        {
            for (var zi = ((sz - 1) / 2) - d; zi <= (sz / 2) + d; zi++)
            {
                for (var xi = (sx / 2) + d; xi >= ((sx - 1) / 2) - d; xi--)
                {
                    if (xi < 0 || xi > sx - 1 || zi < 0 || zi > sz - 1)
                    {
                        continue;
                    }
                    var candidate = new Cell(-xi, 0, -zi);
                    if (tried.Contains(candidate))
                    {
                        continue;
                    }
                    tried.Add(candidate);
                    if (CheckCanFillItem(candidate, fillPos, item, out offset))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>The anchorings in the order the search tries them (for tests and tools).</summary>
    public static IEnumerable<Cell> RingOrder(int sx, int sz)
    {
        var seen = new HashSet<Cell>();
        var rings = (Math.Max(sx, sz) - 1) / 2;
        for (var d = 0; d <= rings; d++)
        {
            for (var zi = ((sz - 1) / 2) - d; zi <= (sz / 2) + d; zi++)
            {
                for (var xi = (sx / 2) + d; xi >= ((sx - 1) / 2) - d; xi--)
                {
                    if (xi >= 0 && xi <= sx - 1 && zi >= 0 && zi <= sz - 1 && seen.Add(new Cell(-xi, 0, -zi)))
                    {
                        yield return new Cell(-xi, 0, -zi);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Finds where the product goes in the column of <paramref name="column"/> (its y ignored): the lowest layer
    /// that fits. On success <paramref name="corner"/> is the block's smallest cell; nothing is filled yet.
    /// </summary>
    public bool FindPlace(Cell column, BlockShape item, out Cell corner)
    {
        for (var y = 0; y < SizeY; y++)
        {
            var fillPos = column with { Y = y };
            if (CanFillItem(fillPos, item, out var offset))
            {
                corner = fillPos + offset;
                return true;
            }
        }
        corner = default;
        return false;
    }

    /// <summary>Fills the cells of the latest passing fit test and counts the volume.</summary>
    public void FillLastTested(BlockShape item)
    {
        foreach (var c in logicCellsList)
        {
            c!.fill = 1;
        }
        curV += item.Volume;
    }

    /// <summary>Places the product in the column (lowest layer that fits); true when placed.</summary>
    public bool Fill(Cell column, BlockShape item, out Cell corner)
    {
        if (!FindPlace(column, item, out corner))
        {
            return false;
        }
        FillLastTested(item);
        return true;
    }

    /// <summary>Empties the block at <paramref name="corner"/> and gives its volume back.</summary>
    public void Recall(Cell corner, BlockShape item)
    {
        foreach (var p in item.allLocalPoints)
        {
            logicCells[p.X + corner.X, p.Y + corner.Y, p.Z + corner.Z].fill = 0;
        }
        curV -= item.Volume;
    }

    public void Clear()
    {
        foreach (var cell in logicCells)
        {
            cell.fill = 0;
        }
        curV = 0;
    }

    public bool CheckFillUp() => curV == TotalV;

    public float GetCurV() => TotalV == 0 ? 0 : curV / (float)TotalV;
}
