using System.Text;
using Proj_qilv;

namespace Collection.Tests.Qilv;

/// <summary>
/// A bounded depth-first search through the drawer's own placing rule: the player may take the next product of any
/// basket and touch any column of any drawer that opens (a chained drawer neither opens nor takes products), and the
/// product drops where <see cref="CellGrid.Fill"/> puts it. States already found to be dead ends are not searched again.
/// </summary>
public sealed class PackingSearch(IReadOnlyList<CellGrid> drawers, IReadOnlyList<(BlockShape Shape, int Count)> kinds, int budget)
{
    public enum Outcome { Finished, Impossible, OutOfBudget }

    private readonly int[] left = kinds.Select(k => k.Count).ToArray();
    private readonly HashSet<string> deadEnds = [];
    private readonly StringBuilder key = new();
    private int nodes;

    public int Nodes => nodes;

    public Outcome Run()
    {
        try
        {
            return Place() ? Outcome.Finished : Outcome.Impossible;
        }
        catch (OperationCanceledException)
        {
            return Outcome.OutOfBudget;
        }
    }

    private bool Place()
    {
        if (left.All(n => n == 0))
        {
            return true;
        }
        var need = kinds.Select((k, i) => k.Shape.Volume * left[i]).Sum();
        if (need > drawers.Sum(d => d.TotalV - d.curV))
        {
            return false;
        }
        var state = State();
        if (deadEnds.Contains(state))
        {
            return false;
        }
        if (++nodes > budget)
        {
            throw new OperationCanceledException();
        }
        for (var k = 0; k < kinds.Count; k++)
        {
            if (left[k] == 0)
            {
                continue;
            }
            var shape = kinds[k].Shape;
            foreach (var drawer in drawers)
            {
                var tried = new HashSet<Cell>();
                for (var x = 0; x < drawer.SizeX; x++)
                {
                    for (var z = 0; z < drawer.SizeZ; z++)
                    {
                        if (!drawer.FindPlace(new Cell(x, 0, z), shape, out var corner) || !tried.Add(corner))
                        {
                            continue;
                        }
                        drawer.FillLastTested(shape);
                        left[k]--;
                        var done = Place();
                        left[k]++;
                        drawer.Recall(corner, shape);
                        if (done)
                        {
                            return true;
                        }
                    }
                }
            }
        }
        deadEnds.Add(state);
        return false;
    }

    private string State()
    {
        key.Clear();
        foreach (var n in left)
        {
            key.Append(n).Append(',');
        }
        foreach (var drawer in drawers)
        {
            foreach (var cell in drawer.logicCells)
            {
                key.Append(cell.HaveFill() ? '1' : '0');
            }
            key.Append('|');
        }
        return key.ToString();
    }
}

/// <summary>The search itself: it finishes exactly where the open drawers can hold every product.</summary>
public sealed class QilvChainSearchTests
{
    private const int Budget = 200_000;

    /// <summary>Drawers and products written "XxYxZ" (a product kind "XxYxZ*count"), space-separated.</summary>
    internal static (int X, int Y, int Z, int Count) Parse(string text)
    {
        var parts = text.Split('*');
        var size = parts[0].Split('x').Select(int.Parse).ToArray();
        return (size[0], size[1], size[2], parts.Length > 1 ? int.Parse(parts[1]) : 1);
    }

    [Theory]
    [InlineData("1x1x1", "1x1x1*2", PackingSearch.Outcome.Impossible)]
    [InlineData("1x1x1 1x1x1", "1x1x1*2", PackingSearch.Outcome.Finished)]
    [InlineData("2x2x1", "2x1x1 1x1x1*2", PackingSearch.Outcome.Finished)]
    // Volume fits, but a three-cell floor cannot be covered by bars and nothing rests over a gap.
    [InlineData("3x2x1", "2x1x1*3", PackingSearch.Outcome.Impossible)]
    [InlineData("3x2x1 1x1x1", "2x1x1*3", PackingSearch.Outcome.Impossible)]
    [InlineData("3x2x2", "2x1x1*2 1x1x1*8", PackingSearch.Outcome.Finished)]
    public void TheSearchFinishesOnlyWhereTheOpenDrawersHoldEveryProduct(string drawers, string products, PackingSearch.Outcome outcome)
    {
        var grids = drawers.Split(' ').Select(Parse).Select(d => new CellGrid(d.X, d.Y, d.Z)).ToList();
        var kinds = products.Split(' ').Select(Parse).Select(p => (new BlockShape(p.X, p.Y, p.Z), p.Count)).ToList();
        Assert.Equal(outcome, new PackingSearch(grids, kinds, Budget).Run());
    }
}
