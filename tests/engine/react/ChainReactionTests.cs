/*
 * Plays twelve random boards crowded with specials, starting new moves before the last have
 * finished, and checks that nothing stays locked, busy or half counted. One seeded Random draws
 * the field and then drives PlayInHaste, so a failing seed can be replayed. The board settles,
 * runs four seconds more and settles again before the checks, which lets late effects show.
 * IsAtRest then judges the cells one by one.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class ChainReactionTests
{
    private const int Games = 12;

    private const string Settings = """
        moves 200
        targets red:999 orange:1
        spawners open
        spawn red:30 green:30 blue:30 Horizon:2 Bomb:2 missile:2 ball:1
        """;

    // The player does not wait: moves land in the middle of blasts, falls and colour balls.
    [Fact]
    public void ABoardFullOfSpecialsPlayedInHasteComesToRestWithNothingHeld()
    {
        for (var seed = 1; seed <= Games; seed++)
        {
            var random = new Random(seed);
            var field = Drawings.Field((_, _) => "..........HVBM@2"[random.Next(16)]);
            // Seeds 3, 6, 9 and 12 play in super exchange mode, the other eight without it.
            using var board = new TestBoard(
                $"{field}\n\n{Settings}", seed, shuffles: true, beforeShow: game => game.SetSuperExchangeMode(seed % 3 == 0));
            PlayInHaste(board, random);
            board.Settle(seconds: 300);
            board.Host.Run(4);
            board.Settle(seconds: 300);

            // Of 200 moves at least 2 and at most 40 are spent: a drag may be refused, but none of
            // the 40 may cost double.
            Assert.InRange(board.MovesLeft, 160, 198);
            Assert.DoesNotContain(true, board.Manager.rules!.IsMatchTypeExchanging.Values);
            Assert.All(board.Grids, cell => Assert.True(IsAtRest(cell), $"Seed {seed}: {board.NameOf(cell)} is still held.\n{board}"));
            Assert.Equal(board.TargetLeft(Match1), board.Manager.TargetCount(Match1, false));
            Assert.Empty(board.Manager.rules.MatchSynthetic(false) ?? []);
            Assert.Empty(board.Manager.effectRoot!.Children.Where(effect => effect.Active).Select(effect => effect.Name));
            var onBoard = board.Manager.pageRoot!.GetAllInChildren<EliminateItem>();
            Assert.Equal(board.Grids.Count(cell => cell.GetMatchItem() is not null), onBoard.Count);
        }
    }

    private static void PlayInHaste(TestBoard board, Random random)
    {
        var cells = board.Grids.ToList();
        for (var move = 0; move < 40; move++)
        {
            var specials = cells.FindAll(cell => cell.GetMatchItem() is { itemType: >= Missle and <= Exchange });
            var choice = specials.Count > 0 && random.Next(3) > 0 ? specials : cells;
            var from = choice[random.Next(choice.Count)];
            // Where there is no neighbour the piece is dragged onto its own cell.
            board.Drag(from, from.Neighbour((EliminateDirection)random.Next(5)) ?? from);
            board.Host.Step(random.Next(45));
        }
    }

    /// <summary>
    /// An empty cell passes if it holds no lock; a piece must also stand exactly on its cell.
    /// </summary>
    private static bool IsAtRest(EliminateGrid cell) =>
        cell is { missleLock: false, missleLockCount: 0 }
        && !cell.IsFallLocked()
        && (cell.GetMatchItem() is not { } piece || (!piece.IsItemBusy() && piece.Node.Position == cell.Position));
}
