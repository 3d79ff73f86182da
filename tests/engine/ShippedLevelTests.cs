using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class ShippedLevelTests
{
    private static readonly int[] Levels = [.. Enumerable.Range(1, LevelPlan.LastLevel)];

    [Fact]
    public void EveryLevelOpensWithAMoveWithoutAMatchAndWithItsTargetsPictured()
    {
        using var board = new HeadlessBoard();
        Assert.Empty(Levels.Select(level => (level, Fault: OpeningFault(board, level))).Where(opening => opening.Fault is not null));
    }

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

    private static string? OpeningFault(HeadlessBoard board, int level)
    {
        // As the game deals each board from a seed of its own, so that the levels before this one do not change its opening.
        EliminateRandom.Deal(level);
        if (board.Show(level, attempt: 2) != LoadingState.OK)
        {
            return "it cannot be shown";
        }

        // The start window and the head-up display show each target by its icon.
        bool isPictured = board.Manager.GetTargetOriginInfo(out var icons, out _, out _) && !icons.Contains(null);
        var moves = board.Manager.GetInteractionLeftCount();
        var hadAMove = board.Manager.rules!.FindMostHint() is not null;
        board.Settle();
        board.Board.Engine.Score(out _, out var score, out _);
        return !isPictured ? "a target with no icon"
            : moves is < LevelTuner.FewestMoves or > LevelTuner.MostMoves ? $"{moves} moves"
            : score > 0 ? "a match"
            : !hadAMove && board.Manager.rules.FindMostHint() is null ? "no move"
            : null;
    }
}
