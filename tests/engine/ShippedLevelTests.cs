using System.Text.RegularExpressions;
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class ShippedLevelTests
{
    private static readonly int[] Levels = [.. Enumerable.Range(1, LevelPlan.LastLevel)];

    /// <summary>Each level is dealt from its own number, as the game deals it, and from a few other seeds besides.</summary>
    private static readonly int[] SeedOffsets = [0, 1000, 2000, 3000];

    [Fact]
    public void EveryLevelOpensWithAMoveWithoutAMatchAndWithItsTargetsPictured()
    {
        using var board = new HeadlessBoard();
        var faults = Levels.SelectMany(level => SeedOffsets.Select(offset => (level, Seed: level + offset)))
            .Select(each => (each.level, each.Seed, Fault: OpeningFault(board, each.level, each.Seed)))
            .Where(opening => opening.Fault is not null);
        Assert.Empty(faults);
    }

    /// <summary>
    /// A dye cell takes the piece of its colour as the page starts, and what falls into the gap may line up: that match is the
    /// dye's doing, and the opening stays sound. A match in the board as it was dealt is a fault, dye or no dye.
    /// </summary>
    [Theory]
    [InlineData("a dye hit whose fall lines up three", DyeHitLinesUp, null)]
    [InlineData("a dealt line of three", "rbr\nggg\nbrb", "a match")]
    [InlineData("a dealt line of three beside a dye hit", DyeHitLinesUp + "\nbrb\nggg", "a match")]
    [InlineData("a dealt square beside a dye hit", "ggb\nggr\n" + DyeHitLinesUp, "a match")]
    public void AMatchOfTheDealtBoardIsAFaultAndOneThatTheDyeBringsAboutIsNot(string _, string rows, string? fault)
    {
        using var board = new HeadlessBoard();
        string drawing = $"moves 20\ntargets red:9\nboard\n{rows.Replace("R", "x")}\n\nx = red + dye red";
        Assert.Equal(fault, OpeningFault(board, 1, 1, drawing));
    }

    /// <summary>Shipped level 271 deals a red piece onto a ringed corner from seed 4, and the fall after the dye hit lines up three.</summary>
    [Fact]
    public void ALevelWhoseDyeHitLinesUpAMatchOpensSoundly()
    {
        using var board = new HeadlessBoard();
        Assert.Null(OpeningFault(board, 271, 4));
    }

    // The bottom left red stands on a dye cell: once it is taken, the green above it falls beside the two greens.
    private const string DyeHitLinesUp = "brb\nrbr\ngbr\nRgg";

    [Fact]
    public void NoTwoLevelsAreAlike()
    {
        var twins = Levels.GroupBy(level => LevelPlan.ContentOf(File.ReadAllText(LevelPlan.FileOf(level)))).Where(group => group.Count() > 1);
        Assert.Empty(twins.Select(group => string.Join(" = ", group)));
    }

    /// <summary>A cell may hold no piece (a jigsaw's picture waits for its parts), but something is always there.</summary>
    [Fact]
    public void NoCellOfAnOpeningBoardIsLeftEmpty()
    {
        using var board = new HeadlessBoard();
        var empty = Levels.Select(level =>
        {
            board.Show(level, attempt: 2);
            board.Settle();
            var holes = board.Page.grids.OfType<EliminateGrid>().Where(cell => cell.items.All(item => item is not { IsPresent: true })).Select(cell => $"{cell.hIndex},{cell.wIndex}");
            return (level, Cells: string.Join(" ", holes));
        }).Where(each => each.Cells != "");
        Assert.Empty(empty);
    }

    /// <summary>The composer's plan reads the level table and the families as the pack reads them.</summary>
    [Fact]
    public void ThePlanKnowsEachLevelsTypeAndEachFamilysPieces()
    {
        var plan = new LevelPlan();
        Assert.Equal(
            [Brightmoor.EliminateLevelType.NormalLevel, Brightmoor.EliminateLevelType.HardLevel, Brightmoor.EliminateLevelType.SuperHardLevel],
            [plan.TypeOf(1), plan.TypeOf(24), plan.TypeOf(29)]);
        Assert.All(Levels, level => Assert.NotEqual(Brightmoor.EliminateLevelType.None, plan.TypeOf(level)));

        Assert.Equal(plan.Families.Count, plan.Families.DistinctBy(family => family.Name).Count());
        Assert.Empty(plan.Families.SelectMany(family => family.Pieces.Append(family.Target).Where(name => name != ""))
            .Where(piece => !Enum.TryParse<EliminateItemType>(piece, out _)));
        var introduced = plan.Families.Where(family => family.Drawing is not null).Select(family => family.From).ToList();
        Assert.NotEmpty(introduced);
        Assert.All(introduced, level => Assert.InRange(level, LevelPlan.LastHandDrawn + 1, LevelPlan.LastLevel));
        Assert.Equal(introduced.Count, introduced.Distinct().Count());
    }

    /// <summary>
    /// A slot machine's cover yields to a blast and never to a match, and the lesson asks for hits on the machine: its introduction
    /// opens with a line special that reaches a machine, so that the player's first touch shows what takes the cover.
    /// </summary>
    [Fact]
    public void TheSlotMachinesIntroductionOpensWithALineSpecialThatReachesAMachine()
    {
        var level = new LevelPlan().Families.Single(family => family.Name == "slots").From;
        using var board = new HeadlessBoard();
        Assert.Equal(LoadingState.OK, board.Show(level, attempt: 2));
        board.Settle();
        var cells = board.Page.grids.OfType<EliminateGrid>()
            .SelectMany(cell => cell.items.OfType<EliminateItem>().Where(item => item.IsPresent).Select(item => (cell, Type: item.GetItemType())))
            .ToList();
        var machines = cells.Where(each => each.Type is EliminateItemType.Slots or EliminateItemType.SlotsListener).Select(each => each.cell).ToList();
        Assert.NotEmpty(machines);
        Assert.Contains(cells, each =>
            (each.Type == EliminateItemType.Vertical && machines.Any(machine => machine.wIndex == each.cell.wIndex))
            || (each.Type == EliminateItemType.Horizon && machines.Any(machine => machine.hIndex == each.cell.hIndex)));
    }

    /// <summary>What keeps a level's opening from being sound, or null: <paramref name="drawing"/> stands in for the shipped level.</summary>
    private static string? OpeningFault(HeadlessBoard board, int level, int seed, string? drawing = null)
    {
        // As the game deals each board from a seed of its own, so that the levels before this one do not change its opening.
        EliminateRandom.Deal(seed);
        if (Show(board, level, drawing) != LoadingState.OK)
        {
            return "it cannot be shown";
        }

        // The start window and the head-up display show each target by its icon.
        bool isPictured = board.Manager.GetTargetOriginInfo(out var icons, out _, out _) && !icons.Contains(null);
        var moves = board.Manager.GetInteractionLeftCount();
        var hadAMove = board.Manager.rules!.FindMostHint() is not null;
        // The page's start has already taken the pieces that stand on a cell of their own dye.
        bool dyeHit = board.Page.grids.OfType<EliminateGrid>().Any(cell => cell.EnableDye() && cell.GetMatchItem() is null or { dying: true });
        board.Settle();
        board.Board.Engine.Score(out _, out var score, out _);
        bool hasAMove = hadAMove || board.Manager.rules.FindMostHint() is not null;
        // Only the dye's doing may score before the first move; the dealt board is judged without it.
        bool dealtAMatch = score > 0 && (!dyeHit || DealtWithAMatch(board, level, seed, drawing));
        return !isPictured ? "a target with no icon"
            : moves is < LevelTuner.FewestMoves or > LevelTuner.MostMoves ? $"{moves} moves"
            : dealtAMatch ? "a match"
            : !hasAMove ? "no move"
            : null;
    }

    /// <summary>
    /// Whether the board as dealt holds a match: the same level from the same seed with its dye cells made plain, so that
    /// nothing is taken before the board settles.
    /// </summary>
    private static bool DealtWithAMatch(HeadlessBoard board, int level, int seed, string? drawing)
    {
        string plain = Regex.Replace(drawing ?? File.ReadAllText(LevelPlan.FileOf(level)), @"\s*\+\s*dye\s+\w+", "");
        EliminateRandom.Deal(seed);
        Assert.Equal(LoadingState.OK, Show(board, level, plain));
        board.Settle();
        board.Board.Engine.Score(out _, out var score, out _);
        return score > 0;
    }

    private static LoadingState Show(HeadlessBoard board, int level, string? drawing) =>
        board.Show(level, drawing is null ? null : LevelCompiler.CompileToText(drawing), attempt: 2);
}
