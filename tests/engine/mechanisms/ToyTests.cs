/*
 * Checks mechanisms with a state or an animation of their own, such as fish bowls, slot machines,
 * moles and pandas. Rules of play are tested on drawn boards, with Fire as the move and targets or
 * wins as the result. Animation parts are hung on bare nodes with made-up clips of known length,
 * and the host's clock is run to chosen moments between the expected changes.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class ToyTests
{
    /// <summary>
    /// The machine fills a3 to b4, so a shot from a1 hits it and one from d3 misses it. The three
    /// free cells at the lower right give the prizes room to land.
    /// </summary>
    private const string SlotMachine = """
        + - - - - - -
        - - - - - - -
        S S - + - - -
        S S - - + + +

        S = Slots prizes=ball,Bomb
        """;

    [Fact]
    public void AFishFleesToTheNextBowlAndIsCaughtWhenItHasNoneLeft()
    {
        using var board = new TestBoard("+ +\n- -\nf e\n\nf = FishBowlWithFish1\ne = FishBowlEmpty2\ntargets Fish:2");

        board.Fire("a1");
        Assert.Equal(board["b3"].Position.X, board["b3"].GetMatchItem()!.fish!.Node.Position.X, 0.001f);
        // The refuge takes two hits: the first catches nothing, so the target stays at 2, and the
        // second leaves the fish with nowhere to go.
        board.Fire("b1");
        Assert.Equal(2, board.TargetLeft(Fish));
        board.Fire("b1");

        Assert.Equal(1, board.TargetLeft(Fish));
    }

    [Fact]
    public void AFishWhoseRefugeBreaksBeforeItArrivesStillCountsOnTheLastMove()
    {
        using var board = new TestBoard("+ - f e\n\nf = FishBowlWithFish1\ne = FishBowlEmpty1\ntargets Fish:1\nmoves 1");
        // One blast along the row breaks both bowls, so the fish sets out for a refuge that is
        // gone before it gets there. It must still count, as there is no second move.
        board.Fire("a1", Horizon);
        Assert.True(board.HasWon);
    }

    [Fact]
    public void AMatchLeavesASlotMachinesCoverAlone()
    {
        using var board = new TestBoard("r r b r\nS S 1 1\nS S 1 1\n\nS = Slots");
        // The swap makes three reds in a1 to c1, right above the machine, which is a match beside
        // it but not a blast.
        board.Swap("d1", "c1");
        Assert.True(board.Machine("a2").slots!.coverGO.Active);
    }

    [Fact]
    public void AnIdleMoveResetsTheReelsAndTheNextSpecialIsPaidOut()
    {
        using var board = new TestBoard(SlotMachine + "\ntargets Slots:2");

        board.Fire("a1", times: 3);
        // This shot only clears column d, so it is a move that leaves the machine alone. Without
        // it the fourth shot at the machine would pay out, as in the test of the last move; after
        // it the fourth and fifth pay nothing and the sixth does.
        board.Fire("d3");
        board.Fire("a1", times: 2);
        Assert.Equal(2, board.TargetLeft(Slots));
        board.Fire("a1");

        Assert.Equal((1, 3, 0), (board.TargetLeft(Slots), board.Count(Bomb), board.Count(SlotsListener)));
    }

    [Fact]
    public void APayOutOnTheLastMoveWins()
    {
        using var board = new TestBoard(SlotMachine + "\ntargets Slots:1\nmoves 4");
        board.Fire("a1", times: 3);
        board["a1"].ReplaceItem(EliminateItem.Take(board.Manager, Vertical));
        board.Host.Tap(board.ScreenPoint(board["a1"]));

        // Play is stopped at the first verdict, so a loss declared while the prizes are still
        // being paid out would show.
        board.Host.RunUntil(() => board.Manager.isWin || board.Manager.isLose);

        Assert.True(board.Manager.isWin);
    }

    [Fact]
    public void AMoleComesBackAfterAMoveThatLeftTheCheeseAlone()
    {
        using var board = new TestBoard("+ - - +\n- - - -\nW W - -\nW W - -\n\nW = WhackAMole\ntargets WhackAMole:4");
        // A mole counts as up unless its current clip is the hiding one.
        var moles = board.Machine("a3").whackAMole!.moles;
        (int, int) UpAndWanted() =>
            (moles.Count(mole => mole.Current(0)!.Clip.Name != EliminateWhackAMole.hideName), board.TargetLeft(WhackAMole));

        board.Fire("a1", times: 2);
        Assert.Equal((2, 2), UpAndWanted());
        // Column d holds no mole, so one comes up again and the target rises with it, from 2 to 3.
        // Three more shots are then needed to win.
        board.Fire("d1");
        Assert.Equal((3, 3), UpAndWanted());
        board.Fire("a1", times: 3);

        Assert.True(board.HasWon);
    }

    [Fact]
    public void AUsedMechanismIsNeverHandedOutAgain()
    {
        using var board = new TestBoard("+ - m . .\n\nm = Magnet path=R2");
        var used = board.Machine("c1");
        board.Fire("a1", Horizon);

        Assert.False(used.IsPresent);
        // Getting the same object here would mean that the spent magnet had been put back for
        // reuse.
        Assert.NotSame(used, board.Manager.TakeItem(Magnet));
    }

    [Fact]
    public void ClipGroupsPlayInOrderUntilTheyAreUsedUp()
    {
        using var host = new TestHost();
        var node = new Node("toy");
        var skeleton = node.Add(new Skeleton { Rig = new Rig(new Clip("a", 1), new Clip("b", 2), new Clip("c", 1)) });
        var player = node.Add(new EliminateRandomSpine
        {
            loop = true,
            groups = [new() { clips = ["a", "b"], timeGap = Vector2.One, infinite = false, playTimes = 2 },
                new() { clips = ["c"], infinite = false }],
        });
        string PlayingAfter(float seconds)
        {
            host.Run(seconds);
            // Track 1 is asked first, and track 0 counts only while nothing plays on track 1.
            return (skeleton.Current(1) ?? skeleton.Current(0))!.Clip.Name;
        }

        // The samples fall at 0.5, 1.5, 4.5 and 5.5 seconds. Clip a ends at 1 and b at 3, and a
        // gap of one second leads to c at 4. The playTimes of 2 is therefore spent on a and b once
        // each; two rounds of the pair would still be running at 4.5.
        Assert.Equal("abca", PlayingAfter(0.5f) + PlayingAfter(1) + PlayingAfter(3) + PlayingAfter(1));
        Assert.True(player.stopPlay);
    }

    [Fact]
    public void APiggyBankReplaysItsIdleClipAfterTenSecondsAndThenOnceAPeriod()
    {
        using var host = new TestHost();
        var node = new Node("piggy bank");
        var skeleton = node.Add(new Skeleton { Rig = new Rig(new Clip("idle", 0.5f)) });
        var spine = node.Add(new EliminateSpine { animator = skeleton, animaClips = skeleton.Rig.Clips });
        node.Add(new EliminatePiggyBankAnimation { idleThreshold = 2 });
        int ends = 0;
        spine.AddOnCompleteEvent(_ => ends++);

        // The first replay comes after ten seconds, then one every two.
        host.Run(17.9f);

        // Replays at 10, 12, 14 and 16 seconds each end half a second later, and a fifth would not
        // start before 18.
        Assert.Equal(4, ends);
    }

    [Fact]
    public void APandaClapsFiveSecondsAfterItLandsAndNotWhileItIsCovered()
    {
        using var board = new TestBoard("r b\nrk bk\n\nk = Locker1");
        (EliminatePanda, Skeleton) PandaOn(string cell)
        {
            var item = board[cell].GetMatchItem()!;
            var skeleton = item.showGO.Child("panda").Add(new Skeleton { Rig = new Rig(new Clip("clap", 1.733f), new Clip("idle", 1.333f)) });
            var panda = skeleton.Node.Add(new EliminatePanda { animator = skeleton });
            panda.Initialize(item);
            return (panda, skeleton);
        }
        var (free, freeSkeleton) = PandaOn("a1");
        var (_, coveredSkeleton) = PandaOn("a2");
        string Clapped() => $"{freeSkeleton.Current(0)?.Clip.Name}/{coveredSkeleton.Current(0)?.Clip.Name}";

        board.Host.Run(4);
        // The change of state at 4 seconds starts the wait anew, so the clap is due at 9 instead
        // of 5: not yet there at 8.5, but there at 9.5.
        free.StateChanged();
        board.Host.Run(4.5f);
        Assert.Equal("/", Clapped());
        board.Host.Run(1);
        Assert.Equal("clap/", Clapped());
        board.Host.Run(20);

        // The covered panda has had far more than five seconds by now and still has no clip.
        Assert.Equal("clap/", Clapped());
    }

    [Fact]
    public void ATallerCollectorFoldsFurtherDown()
    {
        using var host = new TestHost();
        var lid = new Node("lid") { LocalPosition = Vector3.UnitY };
        var fold = new Node("show").Add(new EliminateCollectorFold { foldItems = [new FoldItem(lid, false, 0)] });
        bool isShut = false;

        fold.SetSpeed(3);
        fold.StartFold(() => isShut = true);
        // The lid starts one unit up and must come to rest half a cell below zero, and be switched
        // off, by the time the callback reports the fold shut.
        host.RunUntil(() => isShut, seconds: 0.6f);

        Assert.Equal(-Cells.HalfSide, lid.LocalPosition.Y, 0.05f);
        Assert.False(lid.Active);
    }
}
