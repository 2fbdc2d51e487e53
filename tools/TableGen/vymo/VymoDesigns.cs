/*
 * Holds a game's battle maps as fixed data: tutorial, battle and boss designs, each a list of
 * towers and walls with the grades of the computer camps. Some maps are written out tower by tower
 * through the short helpers S and W, while the later battle maps are drawn as text and turned into
 * the same records by Grid. Grid reads the text cell by cell, asks WallOf first and passes what is
 * not a wall to TowerOf, which derives camp, size and garrison from the letter. The grids are read
 * while the static fields are being set up, so a badly drawn map makes the first use of the class
 * fail.
 */
namespace TableGen.Vymo;

/// <summary>
/// One tower of a design: position and scale in hundredths, its camp at start, its dispatch row, its garrison as
/// the first levels play it (<see cref="VymoLevelPlan"/> raises it later on) and the soldiers it sends.
/// </summary>
public sealed record Spot(int X, int Z, int Scale, int Camp, int Dispatch, int Score, int Ship);

/// <summary>A wall: an obstacle model (501 rock, 502 hedge, 503 pillar) at a position, its width and depth in hundredths.</summary>
public sealed record Wall(int Entity, int X, int Z, int Width, int Depth);

/// <summary>A battle map: its towers in build order, its walls and the AI grade each computer camp plays with at first.</summary>
public sealed record Design(string Name, Spot[] Spots, Wall[] Walls, (int Camp, int Grade)[] Grades);

/// <summary>
/// vymo's battle maps. The three tutorial maps and the first ten battle maps are written tower by tower; the later
/// ones as small grids (<see cref="Grid"/>).
/// </summary>
public static class VymoDesigns
{
    /// <summary>
    /// The arguments follow the order of Spot. S(0, 90, 120, 1, 2, 12, 1) is a tower at x 0, z 0.9
    /// with scale 1.2, in camp 1, using dispatch row 2, holding 12 and sending soldier kind 1.
    /// </summary>
    private static Spot S(int x, int z, int scale, int camp, int dispatch, int score, int ship) => new(x, z, scale, camp, dispatch, score, ship);

    /// <summary>
    /// The model comes first, then the position and the size: W(501, 0, 145, 40, 12) is a rock at x
    /// 0, z 1.45, 0.4 wide and 0.12 deep.
    /// </summary>
    private static Wall W(int entity, int x, int z, int width, int depth) => new(entity, x, z, width, depth);

    /// <summary>Levels 0-2: one tie, one enemy, one reinforcement.</summary>
    public static readonly Design[] Tutorials =
    [
        new("First tie", [S(0, 90, 120, 1, 2, 12, 1), S(-60, 200, 100, 0, 1, 4, 1), S(60, 200, 100, 0, 1, 4, 1), S(0, 320, 120, 0, 2, 8, 1)], [], []),
        new("First enemy", [S(0, 80, 120, 1, 2, 18, 1), S(-60, 210, 100, 0, 1, 4, 1), S(60, 210, 100, 0, 1, 4, 1), S(0, 350, 100, 2, 1, 8, 1)], [], [(2, 1)]),
        new("Full tower", [S(-50, 80, 120, 1, 2, 40, 1), S(50, 80, 100, 1, 1, 30, 1), S(0, 210, 120, 0, 2, 6, 2), S(0, 350, 100, 2, 1, 10, 1)], [], [(2, 1)]),
    ];

    /// <summary>The battle maps in the order the levels first meet them.</summary>
    public static readonly Design[] Battles =
    [
        new("Ladder", [S(0, 70, 120, 1, 2, 20, 1), S(-65, 160, 100, 0, 1, 5, 1), S(65, 160, 100, 0, 1, 5, 1), S(0, 220, 100, 0, 1, 8, 2), S(-65, 290, 100, 0, 1, 5, 1), S(65, 290, 100, 0, 1, 5, 1), S(0, 370, 120, 2, 2, 12, 1)], [], [(2, 1)]),
        new("Two hedges", [S(-60, 70, 120, 1, 2, 18, 2), S(60, 100, 100, 0, 1, 6, 1), S(-70, 200, 100, 0, 1, 6, 3), S(70, 229, 100, 0, 1, 6, 1), S(0, 220, 140, 0, 3, 10, 2), S(-60, 340, 100, 0, 1, 6, 1), S(60, 370, 120, 2, 2, 12, 2)],
            [W(501, 0, 145, 40, 12), W(502, 0, 295, 40, 12)], [(2, 2)]),
        new("Pillared hall", [S(0, 70, 120, 1, 2, 20, 3), S(-75, 130, 100, 0, 1, 4, 1), S(75, 130, 100, 0, 1, 4, 1), S(-35, 220, 100, 0, 1, 7, 1), S(35, 220, 100, 0, 1, 7, 1), S(-75, 310, 100, 0, 1, 4, 1), S(75, 310, 100, 0, 1, 4, 1), S(0, 370, 120, 2, 2, 12, 3)],
            [W(503, -75, 220, 20, 20), W(503, 75, 220, 20, 20)], [(2, 4)]),
        new("Centre rock", [S(-70, 70, 100, 1, 1, 16, 1), S(70, 70, 100, 1, 1, 16, 2), S(0, 150, 120, 0, 2, 8, 2), S(-70, 220, 100, 0, 1, 5, 1), S(70, 220, 100, 0, 1, 5, 1), S(0, 290, 120, 0, 2, 8, 3), S(-70, 370, 100, 2, 1, 10, 1), S(70, 370, 100, 2, 1, 10, 2)],
            [W(501, 0, 220, 30, 30)], [(2, 2)]),
        new("Shield crossing", [S(0, 70, 130, 1, 2, 22, 1), S(-70, 150, 100, 0, 1, 5, 1), S(70, 150, 100, 0, 1, 5, 1), S(0, 210, 100, 0, 1, 8, 2), S(-70, 270, 100, 0, 1, 5, 1), S(70, 270, 100, 0, 1, 5, 1), S(-70, 370, 100, 2, 1, 10, 1), S(70, 370, 100, 3, 1, 10, 2)],
            [], [(2, 1), (3, 4)]),
        new("Split lanes", [S(-50, 70, 100, 1, 1, 16, 1), S(50, 70, 100, 1, 1, 16, 3), S(0, 150, 120, 0, 2, 7, 2), S(-80, 220, 100, 0, 1, 5, 1), S(80, 220, 100, 0, 1, 5, 1), S(0, 290, 120, 0, 2, 7, 2), S(-80, 370, 100, 2, 1, 10, 2), S(80, 370, 100, 3, 1, 10, 1)],
            [W(501, -40, 220, 25, 12), W(501, 40, 220, 25, 12)], [(2, 4), (3, 4)]),
        new("Winged pass", [S(0, 70, 140, 1, 3, 22, 2), S(-80, 120, 100, 0, 1, 4, 1), S(80, 120, 100, 0, 1, 4, 1), S(-40, 190, 100, 0, 1, 6, 3), S(40, 190, 100, 0, 1, 6, 3), S(0, 260, 100, 0, 1, 9, 1), S(-80, 300, 100, 0, 1, 4, 1), S(80, 300, 100, 0, 1, 4, 1), S(-50, 380, 100, 2, 1, 10, 1), S(50, 380, 100, 3, 1, 10, 1)],
            [W(502, -80, 220, 20, 30), W(502, 80, 220, 20, 30)], [(2, 2), (3, 5)]),
        new("Three crowns", [S(0, 70, 140, 1, 3, 24, 1), S(-80, 140, 100, 0, 1, 4, 1), S(80, 140, 100, 0, 1, 4, 1), S(0, 160, 100, 0, 1, 6, 1), S(-45, 229, 100, 0, 1, 6, 2), S(45, 229, 100, 0, 1, 6, 3), S(0, 300, 100, 0, 1, 8, 1), S(-85, 370, 100, 2, 1, 9, 1), S(0, 390, 100, 3, 1, 9, 2), S(85, 370, 100, 4, 1, 9, 3)],
            [], [(2, 4), (3, 4), (4, 5)]),
        new("Pillar court", [S(-55, 70, 120, 1, 2, 18, 2), S(55, 70, 100, 1, 1, 18, 1), S(-85, 160, 100, 0, 1, 4, 1), S(85, 160, 100, 0, 1, 4, 1), S(0, 170, 120, 0, 2, 8, 3), S(-50, 260, 100, 0, 1, 5, 1), S(50, 260, 100, 0, 1, 5, 1), S(-85, 330, 100, 0, 1, 4, 1), S(85, 330, 100, 0, 1, 4, 1), S(-60, 390, 100, 2, 1, 9, 1), S(0, 350, 100, 3, 1, 9, 2), S(60, 390, 100, 4, 1, 9, 1)],
            [W(503, 0, 260, 22, 22)], [(2, 1), (3, 5), (4, 4)]),
        new("Hedge gate", [S(0, 70, 140, 1, 3, 25, 3), S(-70, 130, 100, 0, 1, 5, 1), S(70, 130, 100, 0, 1, 5, 1), S(-30, 200, 100, 0, 1, 6, 2), S(30, 200, 100, 0, 1, 6, 2), S(-80, 250, 100, 0, 1, 4, 1), S(80, 250, 100, 0, 1, 4, 1), S(0, 290, 120, 0, 2, 9, 1), S(-85, 380, 100, 2, 1, 9, 1), S(0, 390, 100, 3, 1, 9, 3), S(85, 380, 100, 4, 1, 9, 2)],
            [W(502, -45, 320, 20, 12), W(502, 45, 320, 20, 12)], [(2, 5), (3, 4), (4, 1)]),
        .. GridDesigns(),
    ];

    /// <summary>
    /// The later maps as grids: seven columns (x -0.9 to 0.9 in steps of 0.3), rows from the top (z 3.9) down in
    /// steps of 0.35. P/p own tower big/small, N/n neutral big/small, H a great neutral, R/r G/g Y/y the red, green
    /// and yellow camps big/small, # a rock, = a long hedge, o a pillar. Ships name the soldiers of each tower in
    /// reading order (1 plain, 2 shield, 3 winged; missing ones are plain).
    /// </summary>
    private static IEnumerable<Design> GridDesigns()
    {
        // The digits go to towers only, so the two rocks use none: R gets 1, the left n of the
        // third row gets 2, and the towers after it are plain. Adding a tower near the top
        // therefore shifts the digits of all those below it.
        yield return Grid("Bridges", "12", [(2, 2)],
            "...R...",
            ".......",
            "n.#.#.n",
            "...N...",
            ".n...n.",
            ".......",
            "...P...");
        // The digits reach the first four towers: r gets 1, then in the second row n gets 2 and N
        // gets 1, and the n beside the rocks gets 3. The four rocks stand 0.3 apart and are 0.26
        // wide, which leaves slits of 0.04 between them.
        yield return Grid("Side door", "1213", [(2, 1)],
            "r......",
            "..n.N..",
            ".......",
            "####..n",
            ".......",
            "..n..n.",
            "......P");
        yield return Grid("Diamond", "1132", [(2, 2), (3, 1)],
            "r.....g",
            ".......",
            "...N...",
            ".n...n.",
            "...n...",
            ".......",
            "..p.p..");
        yield return Grid("Long hall", "11311", [(2, 4)],
            "..R.r..",
            ".......",
            "n..o..n",
            ".......",
            "n..N..n",
            ".......",
            "..P.p..");
        yield return Grid("Corner keeps", "2113", [(2, 2), (3, 2)],
            "R.....G",
            ".n...n.",
            ".......",
            "...H...",
            ".......",
            ".n...n.",
            "p.....p");
        // The towers alternate between left and right, with a hedge opposite two of them. The six
        // digits end at the n on the right of the sixth row, so the player's P is plain.
        yield return Grid("Zigzag", "112131", [(2, 1)],
            "......R",
            "..n....",
            "=...n..",
            "....=..",
            "..n....",
            "n.....n",
            ".P.....");
        yield return Grid("Twin towers", "13", [(2, 2), (3, 4)],
            ".r...g.",
            ".......",
            ".N...N.",
            "...o...",
            ".n.n.n.",
            ".......",
            "...P...");
        yield return Grid("Great neutral", "1121", [(2, 1)],
            "...r...",
            ".n...n.",
            ".......",
            "...H...",
            ".......",
            ".n...n.",
            ".p...p.");
        yield return Grid("Flanks", "111213", [(2, 2), (3, 2)],
            "R.....G",
            "n.....n",
            "..#.#..",
            "n..N..n",
            "..#.#..",
            "n.....n",
            "...P...");
        yield return Grid("Crossroads", "2121", [(2, 1)],
            "r..R..r",
            ".......",
            "...n...",
            ".n.N.n.",
            "...n...",
            ".......",
            ".p...P.");
        // The hedge rows leave their openings on the right, the left and the right again, which
        // makes a winding way down. Hedges in neighbouring cells are wider than the cell spacing,
        // so each run has no gap.
        yield return Grid("Hedge maze", "113", [(2, 2)],
            "....R..",
            "====...",
            ".n...n.",
            "...====",
            ".n...n.",
            "===....",
            "..P..p.");
        // With six rows the step is capped at 55, so the player's row sits at z 115, higher than
        // the 78 of a seven-row map. Adding an empty row would move each row below the first, not
        // only the last.
        yield return Grid("Arrowhead", "12131", [(2, 1), (3, 2)],
            "...G...",
            "..n.n..",
            ".n...n.",
            "r.....n",
            ".......",
            "..P.p..");
        yield return Grid("Ring", "131313", [(2, 2), (3, 1)],
            "..r.g..",
            ".n...n.",
            "n.....n",
            "...o...",
            "n.....n",
            ".n...n.",
            "...P...");
        // The four shield digits go to R, r and the first two N. The third N and the player's two
        // towers are past the end of the text and stay plain.
        yield return Grid("Shield wall", "2222", [(2, 4)],
            ".R...r.",
            ".......",
            "#.#.#.#",
            ".N.N.N.",
            ".......",
            "..p.P..");
        yield return Grid("Stepping stones", "1211", [(2, 1), (3, 2)],
            "y.....r",
            ".n...n.",
            "..n.n..",
            "...N...",
            "..n.n..",
            ".......",
            "p..P...");
        yield return Grid("Wide front", "113311", [(2, 2), (3, 2), (4, 1)],
            "r..g..y",
            ".......",
            "n.n.n.n",
            ".......",
            ".N...N.",
            ".......",
            "p..P..p");
        yield return Grid("Gauntlet", "3113", [(2, 2)],
            "...R...",
            "o.....o",
            ".n.n.n.",
            "o.....o",
            ".n.n.n.",
            "o.....o",
            "...P...");
        // The player holds one small tower here, with a garrison of 14, against two small camps of
        // 10 each. The great neutral in the fifth row starts with 12.
        yield return Grid("Lonely keep", "1", [(2, 5), (3, 2)],
            "g.....r",
            ".......",
            "..n.n..",
            ".......",
            "n..H..n",
            ".......",
            "...p...");
        yield return Grid("Castle", "21212", [(2, 2), (3, 2)],
            ".R.o.G.",
            "..n.n..",
            "#.....#",
            ".n.N.n.",
            "#.....#",
            "..n.n..",
            ".p.o.p.");
        // The text of ones gives what an empty one would, since missing digits also count as 1.
        // Here the yellow camp stands in the middle of the field, not in the top row.
        yield return Grid("Valley", "11111", [(2, 1), (3, 1), (4, 2)],
            "r.....g",
            ".n...n.",
            "..n.n..",
            "...y...",
            "..n.n..",
            ".n...n.",
            "P.....P");
        yield return Grid("Back door", "1231", [(2, 2), (3, 2)],
            "...r...",
            "=.....=",
            "n.....n",
            "...N...",
            "g.....n",
            "=.....=",
            "..P.p..");
        yield return Grid("Hourglass", "1313", [(2, 2), (3, 1)],
            "r.n.n.g",
            ".......",
            "..n.n..",
            "...H...",
            "..n.n..",
            ".......",
            "p.n.n.p");
        yield return Grid("Rock garden", "1122", [(2, 2), (3, 2), (4, 2)],
            "R.....Y",
            "..o.o..",
            ".n.G.n.",
            "o.....o",
            ".n.n.n.",
            "..o.o..",
            "..P.P..");
        // The empty first row is not wasted: it lowers the computer camps by one step, from z 390
        // to 338.
        yield return Grid("Pincer", "131131", [(2, 2), (3, 2)],
            ".......",
            "r.....g",
            ".n...n.",
            "...N...",
            "n.....n",
            ".n...n.",
            "..P.p..");
        yield return Grid("Last stand", "22113", [(2, 2), (3, 2), (4, 2)],
            "r..Y..g",
            ".n...n.",
            "...n...",
            "n.#.#.n",
            "...N...",
            "...P...");
        // Three computer towers share the top row, but only two camps: r and R both belong to camp
        // 2 and differ in size, while g is camp 3.
        yield return Grid("Fortress", "2121", [(2, 2), (3, 2)],
            ".r.R.g.",
            "=.....=",
            "..n.n..",
            ".N...N.",
            "..n.n..",
            ".......",
            ".p.P.p.");
    }

    /// <summary>
    /// The boss maps, one per boss (camps 5-9), among neutral towers the boss's camp takes to fight for it.
    /// </summary>
    public static readonly Design[] Bosses =
    [
        new("Fire boss", [S(-50, 120, 100, 1, 1, 15, 1), S(50, 120, 100, 1, 1, 15, 3), S(0, 190, 100, 0, 2, 6, 2), S(-75, 240, 100, 0, 1, 5, 1), S(75, 240, 100, 0, 1, 5, 1), S(-40, 300, 100, 0, 1, 6, 3), S(40, 300, 100, 0, 1, 6, 2), S(0, 350, 100, 5, 4, 70, 10)],
            [W(501, -88, 330, 20, 12), W(501, 88, 330, 20, 12)], []),
        new("Stone boss", [S(-60, 120, 100, 1, 1, 15, 1), S(60, 120, 100, 1, 1, 15, 2), S(0, 170, 100, 0, 2, 7, 3), S(-80, 220, 100, 0, 1, 5, 1), S(80, 220, 100, 0, 1, 5, 1), S(-35, 290, 100, 0, 1, 6, 2), S(35, 290, 100, 0, 1, 6, 1), S(0, 350, 100, 6, 4, 75, 11)],
            [W(502, -85, 340, 18, 12), W(502, 85, 340, 18, 12)], []),
        new("Storm boss", [S(0, 110, 100, 1, 1, 18, 3), S(-70, 150, 100, 1, 1, 12, 1), S(70, 150, 100, 0, 1, 5, 2), S(-30, 210, 100, 0, 2, 7, 1), S(30, 210, 100, 0, 2, 7, 2), S(-70, 280, 100, 0, 1, 6, 1), S(70, 280, 100, 0, 1, 6, 3), S(0, 350, 100, 7, 4, 80, 12)],
            [W(503, 0, 255, 16, 10)], []),
        new("Shell boss", [S(-45, 115, 100, 1, 1, 16, 2), S(45, 115, 100, 1, 1, 16, 1), S(-85, 190, 100, 0, 1, 5, 1), S(85, 190, 100, 0, 1, 5, 1), S(0, 200, 100, 0, 2, 8, 3), S(-45, 285, 100, 0, 1, 6, 2), S(45, 285, 100, 0, 1, 6, 1), S(0, 350, 100, 8, 4, 85, 13)],
            [W(501, -88, 330, 20, 12), W(501, 88, 330, 20, 12)], []),
        new("Silent boss", [S(-55, 120, 100, 1, 1, 16, 1), S(55, 120, 100, 1, 1, 16, 3), S(0, 160, 100, 1, 1, 10, 2), S(-80, 230, 100, 0, 1, 5, 2), S(80, 230, 100, 0, 1, 5, 1), S(-35, 300, 100, 0, 1, 6, 1), S(35, 300, 100, 0, 1, 6, 3), S(0, 350, 100, 9, 4, 90, 14)],
            [W(502, -88, 340, 18, 12), W(502, 88, 340, 18, 12)], []),
    ];

    /// <summary>
    /// The x of the first column. With a spacing of 30, the fourth column falls on 0 and the
    /// seventh on 90, so a change here or to GridColumn has to keep the field centred.
    /// </summary>
    private const int GridLeft = -90;
    private const int GridColumn = 30;
    private const int GridTop = 390;
    /// <summary>
    /// Used directly only for a grid of a single row. Otherwise nine times this value, 315, is the
    /// height over which Grid spreads the rows, from 390 down to 75. Whole-number division shortens
    /// it a little: seven rows give 315 / 6 = 52, and the last row lands at 390 - 312 = 78.
    /// </summary>
    private const int GridRow = 35;

    /// <summary>A design from a grid (rows top to bottom, see <see cref="GridDesigns"/>); the last row sits lowest.</summary>
    public static Design Grid(string name, string ships, (int Camp, int Grade)[] grades, params string[] rows)
    {
        // The number of towers gathered so far also serves as the position in ships, which is why
        // walls are kept in a list of their own.
        var spots = new List<Spot>();
        var walls = new List<Wall>();
        // Rows are spread to fill the field from the top row down to z 0.75.
        var step = rows.Length > 1 ? Math.Min(GridRow * 9 / (rows.Length - 1), 55) : GridRow;
        for (var r = 0; r < rows.Length; r++)
        {
            // The column loop reads exactly seven cells. A shorter row would end in an index error
            // without the map's name, and the rest of a longer one would be dropped unnoticed. The
            // row number in the message counts from zero.
            if (rows[r].Length != 7)
            {
                throw new ArgumentException($"design {name}: row {r} is not seven cells wide");
            }
            // The first row is the far end with the largest z, and z falls from row to row, so the
            // text looks like the map seen from the player's side.
            var z = GridTop - (r * step);
            for (var c = 0; c < 7; c++)
            {
                var x = GridLeft + (c * GridColumn);
                var cell = rows[r][c];
                if (cell == '.')
                {
                    continue;
                }
                // Walls have to be tried first, because TowerOf throws on any character it does
                // not know, wall signs included. Null means that the cell is not a wall.
                if (WallOf(cell, x, z) is { } wall)
                {
                    walls.Add(wall);
                    continue;
                }
                // The count is taken before the tower is added, so it is this tower's place in
                // reading order, counting from zero. Subtracting '0' turns the digit character
                // into its number, so ships may hold digits only. With ships "13" the second tower
                // gets 3 and the third falls back to 1.
                var ship = spots.Count < ships.Length ? ships[spots.Count] - '0' : 1;
                spots.Add(TowerOf(name, cell, x, z, ship));
            }
        }
        // The towers come out top row first, so the player's stand at the end of Spots, whereas
        // the maps written by hand begin with a player's tower. Code that uses Spots cannot rely
        // on the first one being the player's.
        return new Design(name, [.. spots], [.. walls], grades);
    }

    /// <summary>
    /// Cells are 30 apart, and the widths build on that: a hedge of 32 overlaps its neighbour by 2
    /// and closes the way, while a rock of 26 leaves a gap of 4. The match depends on case, so a
    /// capital O is not a pillar and ends as an unknown cell in TowerOf.
    /// </summary>
    private static Wall? WallOf(char cell, int x, int z) => cell switch
    {
        '#' => W(501, x, z, 26, 12),
        '=' => W(502, x, z, 32, 12),
        'o' => W(503, x, z, 18, 18),
        _ => null,
    };

    /// <summary>
    /// The letter gives the camp and its case the size. 'R' becomes camp 2 with scale 120, dispatch
    /// row 2 and garrison 12; 'p' becomes camp 1 with scale 100, dispatch row 1 and garrison 14.
    /// </summary>
    private static Spot TowerOf(string name, char cell, int x, int z, int ship)
    {
        var big = char.IsUpper(cell);
        // The size is already read, so both cases can share one entry. A small h is accepted and
        // comes out the same as n, because only the capital is singled out below.
        var camp = char.ToLowerInvariant(cell) switch
        {
            'p' => 1,
            'n' or 'h' => 0,
            'r' => 2,
            'g' => 3,
            'y' => 4,
            _ => throw new ArgumentException($"design {name}: unknown cell '{cell}'"),
        };
        // The great neutral has to leave here. Further down it would count as an ordinary big
        // neutral, with scale 120, dispatch row 2 and garrison 8 instead of 140, 3 and 12.
        if (cell == 'H')
        {
            return S(x, z, 140, 0, 3, 12, ship);
        }
        // Garrisons depend on the side as well as the size: the player starts with the most,
        // neutral towers with the fewest, and the computer camps share one pair of values, so red,
        // green and yellow are equally strong at the start.
        var score = camp switch
        {
            1 => big ? 20 : 14,
            0 => big ? 8 : 5,
            _ => big ? 12 : 10,
        };
        return S(x, z, big ? 120 : 100, camp, big ? 2 : 1, score, ship);
    }
}
