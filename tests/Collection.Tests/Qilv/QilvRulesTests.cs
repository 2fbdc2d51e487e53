/*
 * Calls the rule methods directly with small inputs and compares the results with hand-worked
 * numbers. The placing tests each build their own CellGrid, fill it through Fill and read back the
 * corner, the volume curV and the full check. The sound and recorded-solution tests read the JSON
 * files under the content folder instead, so a change of data alone can fail them. The settlement
 * bar test changes the shared ProcessControl.I and the camera test uses static state in
 * AdapterUtils; both clean up, so that other tests do not depend on their order.
 */
using Proj_qilv;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>qilv's rules without a world: the drawer's placing, the score bar, the pay, number texts, parameters.</summary>
public sealed class QilvRulesTests
{
    private static readonly BlockShape Unit = new(1, 1, 1);
    private static readonly BlockShape Cube2 = new(2, 2, 2);

    /// <summary>
    /// The order is part of the rule, so the lists are compared element by element. For 2 by 3 the
    /// four anchors touching the origin come first, and the leftover row at z = -2 follows as the
    /// start of the next ring.
    /// </summary>
    [Fact]
    public void AnchorsAreTriedFromTheMiddleOutInSquareRings()
    {
        Assert.Equal([new(-1, 0, -1), new(0, 0, -1), new(-1, 0, 0), new(0, 0, 0), new(-1, 0, -2), new(0, 0, -2)], CellGrid.RingOrder(2, 3).ToList());
    }

    /// <summary>
    /// The counts are products of the sides: 2 x 3 x 2 gives 12 cells, of which 2 x 2 = 4 form the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1)]
    [InlineData(2, 3, 2, 12, 4)]
    public void ABlockListsItsCellsSlowestAxisFirst(int x, int y, int z, int all, int bottom)
    {
        var shape = new BlockShape(x, y, z);
        Assert.Equal(all, shape.allLocalPoints.Length);
        Assert.Equal(bottom, shape.bottomLocalPoints.Length);
        Assert.Equal(new Cell(0, 0, 0), shape.allLocalPoints[0]);
        if (all == 12)
        {
            // The third cell steps in y after only two z values, which shows z running fastest,
            // then y, then x. The bottom list keeps the same order with y fixed at 0.
            Assert.Equal([new(0, 0, 0), new(0, 0, 1), new(0, 1, 0)], shape.allLocalPoints.Take(3));
            Assert.Equal([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1)], shape.bottomLocalPoints);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void IntoAnEmptyDrawerAProductLandsOnTheFloorWhateverColumnIsTouched(int x, int z)
    {
        var grid = new CellGrid(4, 3, 3);
        Assert.True(grid.Fill(new Cell(x, 0, z), Cube2, out var corner));
        Assert.Equal(0, corner.Y);
        // A block two cells wide that covers the touched column starts either on it or one before
        // it. Touching x = 2 therefore allows corner 1 or 2, while at x = 0 the lower bound is cut
        // off at the wall.
        Assert.InRange(corner.X, Math.Max(0, x - 1), x);
        Assert.Equal(8, grid.curV);
    }

    /// <summary>
    /// The drawer is one layer high and the cube two, so no column can take it. The volume check
    /// shows that a refused Fill leaves nothing behind.
    /// </summary>
    [Fact]
    public void AProductTooLargeForTheDrawerFitsNowhere()
    {
        var grid = new CellGrid(3, 1, 3);
        Assert.All(Enumerable.Range(0, 3), x => Assert.False(grid.Fill(new Cell(x, 0, 1), Cube2, out _)));
        Assert.Equal(0, grid.curV);
    }

    [Fact]
    public void OverAFilledFloorCellABlockGoesUpOnlyWhereAllOfItsBottomIsSupported()
    {
        // The cube's 2 by 2 bottom covers this drawer's whole floor, so its corner can only be at
        // x = 0, z = 0 and just the layer is open to choice.
        var grid = new CellGrid(2, 3, 2);
        Assert.True(grid.Fill(new Cell(0, 0, 0), Unit, out _));
        // The touched column's floor cell is taken and the other three are empty: nothing is under them on layer 1.
        Assert.False(grid.Fill(new Cell(0, 0, 0), Cube2, out _));
        foreach (var (x, z) in new[] { (1, 0), (0, 1), (1, 1) })
        {
            Assert.True(grid.Fill(new Cell(x, 0, z), Unit, out _));
        }
        Assert.True(grid.Fill(new Cell(0, 0, 0), Cube2, out var corner));
        Assert.Equal(new Cell(0, 1, 0), corner);
        // Four unit blocks on the floor and the cube's eight cells above make 12, which is the
        // full 2 x 3 x 2 volume.
        Assert.True(grid.CheckFillUp());
    }

    /// <summary>
    /// The rule is checked twice: CheckCanFillItem is asked about the layer 1 position itself, and
    /// Fill then has to find no other place either. The volume stays at the one unit block already
    /// there.
    /// </summary>
    [Fact]
    public void AnOverhangIsRefusedEvenWhenItsCellsAreFree()
    {
        var grid = new CellGrid(2, 2, 1);
        var wide = new BlockShape(2, 1, 1);
        Assert.True(grid.Fill(new Cell(0, 0, 0), Unit, out _));
        // On layer 1 both cells are free, but one would stand over the empty floor cell (1, 0, 0).
        Assert.False(grid.CheckCanFillItem(new Cell(0, 0, 0), new Cell(0, 1, 0), wide, out _));
        Assert.False(grid.Fill(new Cell(0, 0, 0), wide, out _));
        Assert.Equal(1, grid.curV);
    }

    [Fact]
    public void RecallGivesTheCellsAndTheVolumeBack()
    {
        var grid = new CellGrid(3, 2, 2);
        Assert.True(grid.Fill(new Cell(1, 0, 1), Unit, out var first));
        // Volume with only the first block in. Taking the second one out must return exactly to
        // this number, and taking out the first must return to zero.
        var before = grid.curV;
        Assert.True(grid.Fill(new Cell(1, 0, 1), Unit, out var second));
        // Recall needs the corner that Fill reported together with the same shape, so a caller has
        // to keep both. The blocks come out in reverse order of placing.
        grid.Recall(second, Unit);
        Assert.Equal(before, grid.curV);
        grid.Recall(first, Unit);
        Assert.Equal(0, grid.curV);
        // The volume alone could reach zero while a cell stayed marked, so each cell's own filled
        // state is checked too.
        Assert.All(grid.logicCells.Cast<LogicCell>(), c => Assert.False(c.HaveFill()));
        Assert.Equal(0f, grid.GetCurV());
    }

    [Fact]
    public void TheDrawerIsFullExactlyWhenItsLastCellIsFilled()
    {
        var grid = new CellGrid(2, 1, 1);
        Assert.True(grid.Fill(new Cell(0, 0, 0), Unit, out _));
        Assert.False(grid.CheckFillUp());
        Assert.True(grid.Fill(new Cell(1, 0, 0), Unit, out _));
        Assert.True(grid.CheckFillUp());
    }

    /// <summary>
    /// The bar is linear within each third, whatever the marks are. With marks 2 and 4 of 6, one
    /// product is half of the first third, 1/2 x 1/3 = 1/6; three give 1/3 + 1/6 = 1/2; five give
    /// 2/3 + 1/6 = 5/6. The last argument of Equal is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4, 6, 1 / 6f)]
    [InlineData(3, 2, 4, 6, 1 / 2f)]
    [InlineData(5, 2, 4, 6, 5 / 6f)]
    [InlineData(6, 2, 4, 6, 1f)]
    public void TheScoreBarsThirdsAreTheStars(int placed, float p1, float p2, int all, float value) =>
        Assert.Equal(value, MainUI.ScoreValue(placed, p1, p2, all), 4);

    /// <summary>
    /// Two of six products at 50 gold is 16.67, paid as 16; rounding would give 17.
    /// </summary>
    [Theory]
    [InlineData(30, 40, 100, 75)]
    [InlineData(6, 6, 50, 50)]
    [InlineData(2, 6, 50, 16)]
    public void TheBaseGoldIsThePlacedShareOfTheLevelsGoldTruncated(int placed, int all, int gold, int pay) =>
        Assert.Equal(pay, SettleUI.RewardOf(placed, all, gold));

    /// <summary>
    /// With 30 rows the cycle covers rows 7 to 30, which is 24 levels. Level 31 starts it at row 7,
    /// level 54 is 23 further on at row 30, and level 55 wraps to row 7 again. Rows 1 to 6 are not
    /// repeated.
    /// </summary>
    [Theory]
    [InlineData(31, 30, 7)]
    [InlineData(54, 30, 30)]
    [InlineData(55, 30, 7)]
    public void LevelsBeyondTheTableCycleFromRowSeven(int level, int rows, int row) => Assert.Equal(row, LevelControl.CycledRow(level, rows));

    /// <summary>
    /// The flag pads to two digits, so it changes 7 and 0 but leaves 10 and 120 as they are.
    /// </summary>
    [Theory]
    [InlineData(7, true, "07")]
    [InlineData(-7, false, "-7")]
    [InlineData(120, true, "120")]
    [InlineData(7, false, "7")]
    [InlineData(0, true, "00")]
    [InlineData(10, true, "10")]
    public void NumberTexts(int value, bool zero, string text) => Assert.Equal(text, ExtesionMethod.IntToString(value, zero));

    [Theory]
    [InlineData(LayoutStyle.Rows)]
    [InlineData(LayoutStyle.Stacks)]
    [InlineData(LayoutStyle.Spread)]
    [InlineData(LayoutStyle.Staggered)]
    public void EveryLayoutSetPlacesEachProductOfEveryBasketInsideItsFootprint(LayoutStyle style)
    {
        var asset = QilvTemplates.Layouts(style);
        foreach (var kind in QilvTemplates.Baskets)
        {
            for (var count = 1; count <= 40; count++)
            {
                // The key is the basket type and the product count, such as "1_9". A missing key
                // gives index -1, and the indexer then throws, so a gap in the set also fails
                // here.
                var info = asset.values[asset.keys.IndexOf(kind.Type + "_" + count)];
                Assert.Equal(count, info.LocalPosArray.Length);
                // A product's position lies 0.5 in from its low corner. One at X = 0.5 with SizeX
                // 1 thus spans 0 to 1, and that span must stay within the basket's width, with
                // 0.01 allowed for float error, and within a depth of 3.6.
                Assert.All(info.LocalPosArray, p => Assert.True(p.X - 0.5f >= 0 && p.X - 0.5f + kind.SizeX <= kind.Width + 0.01f && p.Z - 0.5f >= 0 && p.Z - 0.5f + kind.SizeZ <= 3.6f && p.Y >= 0.5f, $"{style} {kind.Type}_{count}: a product at {p}"));
                // No two products of a basket in the same place.
                Assert.Equal(count, info.LocalPosArray.Distinct().Count());
            }
        }
    }

    [Fact]
    public void TheFourLayoutSetsLookDifferent()
    {
        var sets = Enum.GetValues<LayoutStyle>().Select(s => QilvTemplates.Layouts(s)).ToList();
        // Turns one basket's positions and rotations into text, so that two sets count as
        // different if any product sits or turns differently. Only basket type 1 with nine
        // products is compared.
        string Look(ItemGroupInfoSO asset) => string.Join(";", asset.values[asset.keys.IndexOf("1_9")].LocalPosArray.Zip(asset.values[asset.keys.IndexOf("1_9")].localRotArray, (p, r) => $"{p}{r}"));
        Assert.Equal(sets.Count, sets.Select(Look).Distinct().Count());
    }

    /// <summary>
    /// The cases work as a truth table. The new bar needs both the cabinet flag and the new-look
    /// flag; either one alone keeps the plain fridge bar. A flow without the fridge, or a cabinet
    /// level, gives the HZP bar, the latter even with all three flags set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false, "ScoreSliderBX")]
    [InlineData(0, 0, 0, false, "ScoreSliderHZP")]
    [InlineData(1, 0, 1, false, "ScoreSliderBX")]
    [InlineData(1, 1, 0, false, "ScoreSliderBX")]
    [InlineData(1, 1, 1, false, "ScoreSliderBXNew")]
    [InlineData(1, 1, 1, true, "ScoreSliderHZP")]
    public void TheSettlementShowsTheFillBarOfTheFlowAndTheScene(int fridge, int cabinets, int newLook, bool cabinetLevel, string bar)
    {
        var process = ProcessControl.I;
        // The config hangs on a shared instance, so the old one is put back in the finally block
        // even when the assertion throws.
        var kept = process.procedureConfig;
        process.procedureConfig = new Proj_qilv.Config.ChannelProcedureConfig { IsFridge = fridge, IsAddHZP = cabinets, IsNewUI = newLook };
        try
        {
            Assert.Equal(bar, SettleUI.ShownBar(process, cabinetLevel));
        }
        finally
        {
            process.procedureConfig = kept;
        }
    }

    /// <summary>Every sound the game plays by name has a row in the shipped sound table; the unplayed names have none.</summary>
    [Fact]
    public void TheNamedSoundsThatPlayAreInTheShippedSoundTable()
    {
        var folder = Path.Combine(TableGen.TableCheck.FindRoot(AppContext.BaseDirectory), "content", "games", "qilv", "Data", "Config");
        var ids = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "AudioConfig.json"))).RootElement.GetProperty("Datas").EnumerateArray().Select(r => r.GetProperty("id").GetInt32()).ToHashSet();
        // Reads the public fields by reflection, so a newly added sound constant is checked
        // without touching this test. Each field has to be an int constant, because
        // GetRawConstantValue throws on anything else.
        var named = typeof(AudioDefine).GetFields().ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
        string[] unplayed = [nameof(AudioDefine.bgm1), nameof(AudioDefine.crowd), nameof(AudioDefine.dianji)];
        Assert.All(named.Where(n => !unplayed.Contains(n.Key)), n => Assert.True(ids.Contains(n.Value), $"{n.Key} = {n.Value} has no sound row"));
        // Works in both directions: once one of these names gets a row in the table, it has to
        // leave the unplayed list.
        Assert.All(unplayed, n => Assert.DoesNotContain(named[n], ids));
        Assert.Equal(named.Count, named.Values.Distinct().Count());
    }

    /// <summary>
    /// The value equals the whole number divided by ten to the power of the places: 125 / 10^2 =
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 125, 2)]
    [InlineData(3f, 3, 0)]
    public void FloatsBecomeWholeNumbersWithTheirDecimalPlaces(float value, int whole, int places)
    {
        Assert.Equal(whole, ExtesionMethod.FloatToInt(value, out var dot));
        Assert.Equal(places, dot);
    }

    /// <summary>
    /// Missing text takes the default for empty, here 3, while text that is not a number keeps the
    /// current value, here 2. The two fallbacks differ in each case so that a mix-up shows.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 2, 3)]
    [InlineData("1", 3, 2, 1)]
    [InlineData("abc", 3, 2, 2)]
    public void OnlineParametersParseOrKeepTheCurrentValue(string? text, int whenEmpty, int current, int result) =>
        Assert.Equal(result, ProcessControl.ReadParameter(text, whenEmpty, current));

    /// <summary>
    /// The first scale is the screen's height to width ratio measured against 16:9: (2340 / 1080) /
    /// (16 / 9) = 1.21875. The 4:3 screen would come to 0.75 by that sum but gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1.21875f)]
    [InlineData(1536, 2048, 1f)]
    public void TheCabinetCameraScaleFollowsTheScreenShape(float width, float height, float scale)
    {
        AdapterUtils.Forget();
        Assert.Equal(scale, AdapterUtils.GetRevertScaleValue(width, height), 4);
        AdapterUtils.Forget();
    }

    /// <summary>
    /// A row 10.5 wide may move left by 3, hence the negative limit. A limit of 0 means no
    /// movement, which is also the result for a row without children.
    /// </summary>
    [Theory]
    [InlineData(true, 7.2f, 0f)]
    [InlineData(true, 10.5f, -3f)]
    [InlineData(false, 0f, 0f)]
    public void ARowNoWiderThanTheScreenDoesNotScroll(bool children, float width, float minX) => Assert.Equal(minX, MoveControl.RowMinX(children, width), 3);

    /// <summary>Every shipped level's recorded placing order, replayed through the drawer's placing rule, places every product.</summary>
    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("C")]
    public void EveryShippedLevelsRecordedSolutionPlacesEveryProduct(string table)
    {
        foreach (var level in QilvShippedLevels.Load(table))
        {
            // Grids are indexed by drawer and the remaining counts by basket, matching the step's
            // numbers: basket, drawer, column x, column z.
            var grids = level.Drawers.Select(d => d.NewGrid()).ToList();
            var left = level.Baskets.Select(b => b.Count).ToArray();
            foreach (var step in level.Steps)
            {
                // The steps depend on each other, because what lies in a column decides the layer
                // the next product lands on. The touched cell is given with y = 0 and Fill finds
                // the height.
                Assert.True(grids[step[1]].Fill(new Cell(step[2], 0, step[3]), level.ShapeOf(step[0]), out _), $"{level}: step {string.Join(',', step)} does not place");
                left[step[0]]--;
            }
            // Zero is required exactly: a positive rest means a product was never placed, a
            // negative one that the steps use more than the basket holds.
            Assert.All(left, l => Assert.Equal(0, l));
            for (var d = 0; d < grids.Count; d++)
            {
                // A drawer that starts chained opens only for a video: the order never needs it.
                Assert.True(level.Drawers[d].StartsChained ? grids[d].curV == 0 : grids[d].curV > 0, $"{level}: drawer {d} holds {grids[d].curV} cells");
            }
            // A drawer challenge can be won: the order fills its drawer completely, and first.
            foreach (var c in level.Challenges.Where(c => c[0] == 0))
            {
                Assert.True(grids[c[1]].CheckFillUp(), $"{level}: the challenge drawer {c[1]} is left part-filled");
                // The challenge drawer must be the target of the very first step, so several
                // drawer challenges in one level would have to name the same drawer.
                Assert.Equal(c[1], level.Steps[0][1]);
            }
            var all = level.Baskets.Sum(b => b.Count);
            // Both marks must lie strictly between nothing and the full product count, in rising
            // order, so that placing everything passes the second one.
            Assert.True(level.OneStar > 0 && level.OneStar < level.TwoStar && level.TwoStar < all, $"{level}: star marks {level.OneStar} / {level.TwoStar}");
        }
    }
}
