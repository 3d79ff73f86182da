/*
 * Checks both forms of a level: the drawing that LevelCompiler reads and the compact text that
 * EliminateLevelCoverData reads and writes. Most tests compile a drawing, or damage a sound text,
 * and then look at the resulting data or at the fault. A faulty drawing throws
 * LevelDrawingException with its line, while a faulty text throws FormatException, which a board
 * turns into LEVEL_DATA_ERROR and one logged error. Drawings name cells from the top left, a1
 * first, but the data counts rows from 0 at the bottom, so expected values often look upside down.
 */
using Brightmoor.Workbench;
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class LevelFormatTests
{
    // One cell with a bomb and no links; every optional field is left out.
    private const string OldestText = "bb=aa~~~1~10$0aa0$0$$$$$$$~~~~~0=======_1=5_20_100+200_**";

    [Fact]
    public void FieldsThatATextLeavesOutTakeTheirDefaults()
    {
        var level = EliminateLevelCoverData.ToCoverData(OldestText)!.subLevels.Single();
        var cell = level.pages.Single().grids.Single();
        var bomb = cell.items.Single();

        // Only the 20 moves are written in the text; the preview being on and the dye rates being
        // off are defaults.
        Assert.Equal((20, true, false), (level.countDown, level.preView, level.useDyeRate));
        Assert.Equal([1, 1, 1, 1, 1, 1], level.dyeRates);
        // A life of -1 means here that the text gave none. The typeState is the same number that
        // the cell in the next test writes out, so reader and writer must agree on it.
        Assert.Equal((Bomb, -1, 541147266L), (bomb.itemType, bomb.lifeCount, bomb.typeState));
        Assert.Equal([11, 10, 8, 7], bomb.slotsTypes);
        Assert.All(cell.nextGridsH, links => Assert.Equal([-1, -1, -1], links.nexts));
        Assert.Equal(EliminateDirection.None, cell.portal.direction);
    }

    [Fact]
    public void ACellIsWrittenFieldByField()
    {
        // Cells are stored row by row from the bottom, two to a row here, so index 2 is row 1,
        // column 0: the x at the top left. The text opens with ab because it writes the column
        // letter before the row letter, with a for 0.
        var cell = LevelCompiler.Compile(
            "targets red:1\ncolours red:3 blue:1\nboard\nx| +\n+ +\nx = Cookie2 life=4 + weight 7 + exit dir=left Coin")
            .subLevels[0].pages[0].grids[2];

        // The whole string is compared because the reader finds fields by position: one field
        // added or moved in the middle would shift those after it. The life of 4 stands just
        // before the typeState, and the weight of 7 is the last field.
        Assert.Equal(
            "ab~`aa``b~`ab``b~1~25$0ba0$0$$$$$$11(10(8(7$4$541147266$$$$$$~$1$1(3$3(1$1$-1(-1$-1(-1$00$~2$159~~3babb~0~7",
            EliminateGridData.ToGridString(cell, 6));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExtraPathIsReadOnlyWhenTheTextReachesItsColumns(bool withColumns)
    {
        // A bomb at a1 with its fields up to the rows of its first extra path, and in the second case its columns too.
        string[] fields = ["10", "0aa0", "0", "", "", "", "", "", "", "", "", "b"];
        // The twelfth field holds the rows of the extra path and the thirteenth its columns. With
        // rows alone the path must come out empty on both sides, since a row without its column
        // names no cell.
        var bomb = EliminateItemData.ToItemData(string.Join('$', withColumns ? [.. fields, "c"] : fields), 8);

        int length = withColumns ? 1 : 0;
        Assert.Equal((length, length), (bomb.pathH1.Length, bomb.pathW1.Length));
        // The text stops before these fields in both cases, so they must still take their
        // defaults.
        Assert.Equal((EliminateConstant.ICECREAM_DEFAULT_STATE, -1), (bomb.typeState, bomb.lifeCount));
    }

    /// <summary>
    /// Each case swaps one sound piece of OldestText for a broken one. In =ja~ the column letter j
    /// is 9, on a board one column wide; *b*b sends attempt 1 to variant index 1 when only index 0
    /// exists; the last case lists seven dye rates where a level has six.
    /// </summary>
    [Theory]
    [InlineData("**", "**\n", "letter")]
    [InlineData("**", "*b*b", "variant")]
    [InlineData(OldestText, "*aaaaa*aaaaa", "no variant")]
    [InlineData("_20_", "_x_", "not a number")]
    [InlineData("=aa~", "=ja~", "off the board")]
    [InlineData("aa~~~1", "aa~aaaa~aaaa~1", "too many links")]
    [InlineData("~~~~~0=", "~~~~4aaab~0=", "no side")]
    [InlineData("~~~~~0=", "~0=", "needs 10 fields")]
    [InlineData("$0$$$$", "$0$$$b$", "columns")]
    [InlineData("200_", "200__1_1+1+1+1+1+1+1", "dye rates")]
    public void MalformedTextSaysWhatIsWrong(string sound, string broken, string reason)
    {
        // Replace changes every occurrence, and changes nothing if the sound piece is absent. In
        // that case the text would load and Throws would fail, so the pieces must be kept in step
        // with OldestText.
        var fault = Assert.Throws<FormatException>(() => EliminateLevelCoverData.ToCoverData(OldestText.Replace(sound, broken)));
        Assert.Contains(reason, fault.Message);
    }

    [Fact]
    public void EveryFieldCanBeDrawnAndSurvivesTheText()
    {
        // The drawing uses many settings at once, so a new field of the format belongs here too. Q
        // is both the goal of portal P and the symbol of the Slots piece, and the last variant
        // states only its moves.
        string text = LevelCompiler.CompileToText("""
            moves 17
            stars 1 2 3
            no-preview
            dye-rates 1 2 3 4 5 0
            missiles Cookie1:5:6
            rockets Jam:7
            generate MysteryBag1 here=red:1 must=Bomb,Bomb may=ball:2,Horizon count=3
            U = UFO
            T = Train path=R2D
            G = GrassGenerator up=U left=L
            I = Icecream colours=red,blue,yellow
            C = Collector collect=green count=9
            R = Roller61 dir=right count=4 rank=2
            P = portal Q hidden + dye blue
            Q = Slots size=1x1 prizes=Bomb,ball tails=TrainTail random loop

            page
            targets UFO
            next left
            forbid-tap 2
            step text=7 use=a1,b1 show=a2:b2 tap any-order booster=hammer point=targets missiles=c1 at=b2
            board
            U U U U I I
            U U U U I I
            T . . . . R
            . . . G . R
            P Q .C .C - R

            wind 2.5
            < . . . . .
            . . . . . .
            . . . . . .
            . . . . . .
            . . . . . >

            page
            targets red:4
            connect
            board
            ...

            variant 2 3
            moves 40
            """);
        var cover = EliminateLevelCoverData.ToCoverData(text)!;
        var (level, page) = (cover.subLevels[0], cover.subLevels[0].pages[0]);
        // Looks through the pieces in the cells first, then the page's controllers, and takes the
        // first of the type. It throws when there is none, so a piece lost in reading fails the
        // test here.
        EliminateItemData Piece(EliminateItemType type) =>
            page.grids.SelectMany(cell => cell.items).Concat(page.itemControllers).First(item => item.itemType == type);

        // Reading and writing again must give the same text. That alone would miss a setting that
        // the compiler dropped before the first writing, which is why the values are checked one
        // by one below.
        Assert.Equal(text, EliminateLevelCoverData.ToCoverString(cover));
        // Attempts 2 and 3 both lead to variant index 1.
        Assert.Equal([(2, 1), (3, 1)], cover.times.Zip(cover.index));
        // The second variant changes only the moves, to 40, and still has both pages of the first.
        Assert.Equal([(17, 2), (40, 2)], cover.subLevels.Select(variant => (variant.countDown, variant.pages.Length)));
        // The UFO target has no count in the drawing. The eight U cells make two pieces of 2 by 2,
        // so it asks for 2, and the second page's red target joins it in the level's one list.
        Assert.Equal([(UFO, 2), (Match1, 4)], level.targets.Select(target => (target.targetType, target.Count)));
        // The missile entry ends in 6, which is its weight. The rocket entry gives no second
        // figure, so its weight is 100.
        Assert.Equal((false, true, 6, 100),
            (level.preView, level.useDyeRate, level.missleHitTargetWeights[0], level.rocketHitTargetWeights[0]));
        Assert.Equal((3, 2, 2),
            (level.generateDatas[0].mayCount, level.generateDatas[0].mustTypes.Length, level.generateDatas[0].mayRates[0]));
        // The first UFO covers a1 to b2. With five rows, the top one is row 4, so its cells lie in
        // rows 4 and 3.
        Assert.Equal([(4, 0), (4, 1), (3, 0), (3, 1)], Piece(UFO).itemListeners.Select(listener => (listener.gridH, listener.gridW)));
        // The train starts at a3, which is row 2, column 0. R2D leads through (2, 1) and (2, 2) to
        // (1, 2), and the path is stored from its far end back towards the train.
        Assert.Equal([(1, 2), (2, 2), (2, 1)], Piece(Train).pathH.Zip(Piece(Train).pathW));
        Assert.Empty(page.grids.Single(cell => cell is { hIndex: 2, wIndex: 1 }).items);
        Assert.Equal([(1, 2)], Piece(GrassGenerator).pathH2.Zip(Piece(GrassGenerator).pathW2));
        Assert.Equal(EliminateConstant.ICECREAM_DEFAULT_STATE, Piece(Icecream).typeState);
        Assert.True(Piece(Collector).collectData is { collectType: Match2, count: 9, width: 2, height: 1 });
        // The three R cells at f3 to f5 make one piece of height 3, placed by its lowest row, 0.
        Assert.True(Piece(Roller61) is { gridH: 0, typeState: 3, collectData: { count: 4, width: 2, height: 3 } });
        Assert.True(Piece(Slots) is { isRandomItem: true, isFilthy: true, slotsTypes: [10, 11], tails: [{ itemType: TrainTail }] });
        // Cell 0 is P at the bottom left. Its portal leads to Q in column 1, and dye blue is
        // stored as Match3.
        Assert.True(page.grids[0] is { varyType: Match3, portal: { outterGridW: 1, visible: false } });
        Assert.True(page is { moveDirection: EliminateDirection.Left, forbidSingleTapStep: 2, wind.timeInterval: 2.5f });
        // The wind's rows also count from the bottom, so the arrow drawn at the top left is in row
        // 4 and the one at the bottom right in row 0.
        Assert.Equal((EliminateDirection.Left, EliminateDirection.Right), (page.wind.H0[4].W0[0], page.wind.H0[0].W0[5]));
        Assert.True(page.tutoralData.waves is
            [
            {
                info: "7", interactGridsW: [0, 1], showGridsH.Length: 4, enableTap: true, isInOrder: false, uiProp: PropType.Hammer,
                target: 1, infoH: 3
            }]);
        Assert.Equal(1, level.pages[1].connectToPrePage);
    }

    /// <summary>
    /// With no settings, b3 spawns as well as the top row, because the hole at b2 cuts it off. When
    /// everything falls left, the right column and a2, beside the hole, take that part. In the last
    /// case portal P at c1 sends its pieces to Q at b3, so b3 is fed and c2 beneath the portal is
    /// not, while ! stops a1 from spawning.
    /// </summary>
    [Theory]
    [InlineData("", "a1 b1 c1 b3")]
    [InlineData("spawners top", "a1 b1 c1")]
    [InlineData("every fall left", "c1 a2 c2 c3")]
    [InlineData("layer\n!.P\n...\n.Q.\nP = portal Q\nQ =", "b1 c1 c2")]
    public void SpawnersStandWhereNothingFallsIn(string settings, string expected)
    {
        var cells = LevelCompiler.Compile("targets red:1\nboard\n...\n.-.\n...\n\n" + settings).subLevels[0].pages[0].grids;
        // A cell can hold spawners that do nothing, marked by the direction None, so counting
        // spawners would not be enough.
        var spawning = cells.Where(cell => cell.spawners.Any(spawner => spawner.direction != EliminateDirection.None));

        // The board has three rows, so row 2 in the data is row 1 in a name. Both sides are sorted
        // because only the set of cells matters.
        Assert.Equal(expected.Split(' ').Order(), spawning.Select(cell => $"{(char)('a' + cell.wIndex)}{3 - cell.hIndex}").Order());
    }

    [Theory]
    [InlineData("board\n..\n.x", 4, "'x'")]
    [InlineData("board\n..\n.", 4, "row has 1")]
    [InlineData("board\nx\nx = Crumpet", 4, "Crumpet")]
    [InlineData("board\nx\nx = red lives=2", 4, "lives=2")]
    [InlineData("board\nxx\nx.\nx = UFO", 5, "2 by 2")]
    [InlineData("board\nx.\nx = Train path=R2", 4, "c1")]
    [InlineData("board\nx..\nx = ConveyerBelt path=RRL", 4, "twice")]
    [InlineData("board\nx.\n..\nx = ConveyerBelt path=RDLU", 5, "twice")]
    [InlineData("board\nx\nx = GrassGenerator", 4, "needs an arm")]
    [InlineData("board\n..\nx.\nx = GrassGenerator up=URD right=R", 5, "cross")]
    [InlineData("board\nx\nx = portal Q", 4, "'Q'")]
    [InlineData("board\nx\nx = exit red", 4, "alone")]
    [InlineData("board\n.r\nx.\nx = VineRoot49 path=UR", 5, "b1")]
    [InlineData("board\nxx\nxx\nx = ChickenTarget life=5", 5, "life=")]
    [InlineData("board\nx..\nx = MilkConveyer path=R2 loop", 4, "next to where it starts")]
    [InlineData("board\n.\nwind 0\n.", 4, "more than 0")]
    [InlineData("movs 3\nboard\n.", 2, "movs")]
    [InlineData("targets Cookie1\nboard\n.", 2, "needs a count")]
    [InlineData("targets red:-5\nboard\nr", 2, "above 0, not -5 as in \"red:-5\"")]
    [InlineData("moves 3", 1, "needs a board")]
    [InlineData("moves -5\nboard\n.", 2, "at least one move, not -5")]
    [InlineData("moves 0\nboard\n.", 2, "at least one move, not 0")]
    [InlineData("stars 500 100 900\nboard\n.", 2, "must rise: 100 comes after 500")]
    [InlineData("stars -1 10 20\nboard\n.", 2, "cannot be negative")]
    [InlineData("dye-rates 1 1 -1 1 1 1\nboard\n.", 2, "no negative number, such as -1")]
    [InlineData("missiles red:-5\nboard\n.", 2, "no negative number, such as -5")]
    [InlineData("generate red may=blue count=-2\nboard\n.", 2, "no negative number, such as -2")]
    public void AFaultInADrawingNamesItsLine(string drawing, int line, string reason)
    {
        var fault = Assert.Throws<LevelDrawingException>(() => LevelCompiler.Compile("targets red:1\n" + drawing, "7.level"));
        Assert.StartsWith($"7.level({line}): ", fault.Message);
        Assert.Contains(reason, fault.Reason);
    }

    // A shelf counts for its target with every bottle, a crate only as it breaks.
    [Theory]
    [InlineData("targets Bottles\nboard\nSS..\nSS..\n....\n..SS\n..SS\nS = Bottles", 16)]
    [InlineData("targets Cookie1\nboard\nxx\nx = Cookie2 life=2", 2)]
    [InlineData("targets UFO\nboard\nUU\nUU\nU = UFO", 1)]
    public void ATargetWithoutACountAsksForAllThatTheDrawnPiecesCountFor(string drawing, int count) =>
        Assert.Equal(count, LevelCompiler.Compile(drawing).subLevels[0].targets[0].Count);

    /// <summary>
    /// Each loop is listed in the order a piece travels. In the last case a piece at a1 can slide
    /// diagonally to b2, where the portal sends it back to a1, so diagonal falls count as steps
    /// too.
    /// </summary>
    [Theory]
    [InlineData("board\nQ\nP\nP = portal Q\nQ =", "a2 > a1")]
    [InlineData("board\n> v\n^ <", "a2 > a1 > b1 > b2")]
    [InlineData("board\n. .\n. .\nwind 2\n> v\n^ <", "a2 > a1 > b1 > b2")]
    [InlineData("board\nS Q\n. .\nP R\nP = portal Q\nR = portal S\nQ =\nS =", "a3 > b1 > b2 > b3 > a1 > a2")]
    [InlineData("board\nQ .\n. P\nP = portal Q\nQ =", "b2 > a1")]
    public void ADrawingWhosePiecesWouldFallRoundForEverIsRefused(string drawing, string loop)
    {
        var fault = Assert.Throws<LevelDrawingException>(() => LevelCompiler.Compile("targets red:1\n" + drawing, "7.level"));
        Assert.Contains($"round and round through {loop}:", fault.Reason);
    }

    /// <summary>
    /// These are close neighbours of refused drawings. With the portal at c2 instead of b2, a piece
    /// leaving a1 cannot reach it in one diagonal step, and the ring of wind arrows is accepted
    /// once the wind line says show.
    /// </summary>
    [Theory]
    [InlineData("board\nQ . .\n. . P\nP = portal Q\nQ =")]
    [InlineData("board\n> v\n. .")]
    [InlineData("board\n. .\n. .\nwind 2 show\n> v\n^ <")]
    public void PortalsAndTurnsThatLeadOnAreNoLoop(string drawing) =>
        Assert.NotNull(LevelCompiler.Compile("targets red:1\n" + drawing));

    [Theory]
    [InlineData(-5, new[] { 10, 20 }, "at least one move")]
    [InlineData(10, new[] { 20, 10 }, "must rise")]
    public void ALevelTextThatNoOneCouldPlayFailsToLoad(int moves, int[] stars, string reason)
    {
        // The compiler refuses such numbers in a drawing, so a sound level is compiled first and
        // spoiled afterwards. The writer does not check them, which lets the bad text reach the
        // reader.
        var cover = LevelCompiler.Compile("targets red:1\nboard\nr");
        (cover.subLevels[0].countDown, cover.subLevels[0].scores) = (moves, stars);
        string text = EliminateLevelCoverData.ToCoverString(cover);

        Assert.Contains(reason, Assert.Throws<FormatException>(() => EliminateLevelCoverData.ToCoverData(text)).Message);
        using var board = new HeadlessBoard();
        // The same text given to a board must not throw: Show returns the error state, and the
        // reason goes to the log exactly once.
        Assert.Equal(LoadingState.LEVEL_DATA_ERROR, board.Show(98765, text));
        Assert.Contains(reason, Assert.Single(board.Host.TakeErrors()));
    }

    [Fact]
    public void ALevelTextWithAFallLoopFailsToLoadAndSaysWhere()
    {
        var cover = LevelCompiler.Compile("targets red:1\nboard\nr\ng");
        var (bottom, top) = (cover.subLevels[0].pages[0].grids[0], cover.subLevels[0].pages[0].grids[1]);
        // The lower cell's portal leads to row 1, column 0, the cell above it, from which pieces
        // fall straight back down. The compiler would refuse this loop, so it is built in the
        // data.
        bottom.portal = new EliminatePortalData { direction = EliminateDirection.Down, outterGridH = 1, outterGridW = 0 };
        top.spawners = Array.ConvertAll(top.spawners, _ => new EliminateSpwanData());
        string text = EliminateLevelCoverData.ToCoverString(cover);

        // The reader names cells as row and column from the bottom, counted from 0, not as a1 and
        // so on.
        Assert.Contains("(0, 0), (1, 0)", Assert.Throws<FormatException>(() => EliminateLevelCoverData.ToCoverData(text)).Message);
        using var board = new HeadlessBoard();
        Assert.Equal(LoadingState.LEVEL_DATA_ERROR, board.Show(98765, text));
        Assert.Contains("round and round", Assert.Single(board.Host.TakeErrors()));
    }

    // The writer must give back every interval that a level can hold, however fine its fraction.
    [Theory]
    [InlineData(2.5f)]
    [InlineData(0.00012345678f)]
    [InlineData(1.0e-10f)]
    [InlineData(12345.678f)]
    public void AWindIntervalSurvivesTheText(float seconds)
    {
        var wind = new EliminateWindData { existWind = true, timeInterval = seconds, H0 = [new() { W0 = [EliminateDirection.Up] }] };

        // The floats are compared without tolerance, so a writer that rounds would fail. The
        // writer and the reader are given the same second argument, 6. A value such as 1.0e-10f is
        // one that .NET writes with an exponent by default.
        Assert.Equal(seconds, EliminateWindData.ToWindData(EliminateWindData.ToWindString(wind, 6), 6).timeInterval);
    }
}
