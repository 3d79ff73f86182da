using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>Many mechanisms on one board, played without waiting for it, so that they run into each other.</summary>
public class CrowdedBoardTests
{
    private const string Header =
        "moves 25\ntargets orange:999\nspawners open\nspawn colours ChargeLightningBattery:8 JigsawBox:8 Bomb:6\n";

    private const string Legend = """

        T = ChargeLightning count=1
        S = Slots
        W = WhackAMole
        Q = ChargeSculpture59 count=2
        c = SculptureCharger59
        J = Jigsaw
        m = Magnet path=R2D2
        k = MilkConveyer path=D2R
        G = GrassGenerator up=U left=L right=RU
        f = FishBowlWithFish2
        e = FishBowlEmpty1
        P = Phonograph
        L = Random + ConveyerBelt path=R8
        F = Random + ForceField07
        D = Random + Shutter06 dir=right
        """;

    private static readonly string[] Boards =
    [
        ".........\nL........\n.........\nP..m.....\n.........\nTT.....WW\nTT.fe..WW\nTT....k..\n...G.....\nSS...c...\nSS.......",
        ".........\n.........\nL..2.f.e.\n.........\nFF..c..DD\nFF.....DD\n...TT....\nk..TT..QQ\n...TT..QQ\n.....JJ..\nc....JJ..",
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_game_comes_to_rest_with_its_pieces_in_their_cells(int layout)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            using var board = new TestBoard($"{Header}board\n{Boards[layout]}\n{Legend}", seed, shuffles: true);
            var (player, random) = (new RandomPlayer(board, seed), new Random(seed));
            var cells = board.Grids.ToList();
            for (int turn = 0; turn < 40 && !board.HasLost; turn++)
            {
                for (int touch = 0; touch < 12; touch++)
                {
                    var cell = cells[random.Next(cells.Count)];
                    board.Drag(cell, cell.Neighbour(Cells.Sides[random.Next(Cells.SideCount)]) ?? cell);
                    board.Host.Step(random.Next(12));
                }

                board.Settle();
                Assert.All(cells, cell => Assert.All(cell.items.OfType<EliminateItem>(), item =>
                    Assert.True(item.IsLiving && item.parentGrid == cell && !item.conveying, $"Seed {seed}: {item.itemType} strays.")));
                player.Move();
            }
        }
    }
}
