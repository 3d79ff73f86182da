namespace EliminateModule.Tests;

/// <summary>What the last move sets going can still meet the targets, and the level is judged only once it has.</summary>
public class LastMoveTests
{
    // The first move clears the bottom row; the last clears two more, and the blue piece in the bubble then trades places with the red
    // one inside it, which makes the row of three reds that the level needs. The clip that shows the traded piece may also be cut short
    // by another, and then never reports its end.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceThatLeavesItsBubbleAfterTheLastMoveStillWinsTheLevel(bool clipCutShort)
    {
        using var board = new TestBoard("r b r\ng y g\ny g p\np p y\n\nmoves 2\ntargets red:3");
        var red = board["a1"].GetMatchItem()!.itemType;
        board.Manager.reactions!.GenerateOneBubbleItemFly(red, board["a2"].Position, board["b1"]);
        board.Settle();
        board.Swap("c4", "c3");
        Assert.False(board.HasLost);
        board.Is("+ + +\nr b r\ng y g\ny g y");

        var inner = board.Grids.Select(cell => cell.GetMatchItem()?.bubbleItem).Single(piece => piece != null)!;
        board.Drag(board["b3"], board["b4"]);
        if (clipCutShort)
        {
            Assert.True(board.Host.TryRunUntil(() => inner.parentGrid?.GetMatchItem() == inner, seconds: 10));
            inner.animator!.Jump();
        }

        board.Host.TryRunUntil(() => board.HasWon || board.HasLost, seconds: 30);
        Assert.True(board.HasWon, $"The level was {board.Board.Outcome}; the board is\n{board}");
    }

    [Fact]
    public void APinBoardThatGoesAfterTheLastMoveStillWinsTheLevel()
    {
        // The last move knocks down both pegs; once the board of pins has gone, the reds above it fall beside the third.
        using var board = new TestBoard("r r 1\ns s r\ny y b\ng p y\n\ns = Pin62\nmoves 1\ntargets red:3");
        board.Drag(board["c3"], board["c4"]);
        board.Host.TryRunUntil(() => board.HasWon || board.HasLost, seconds: 30);
        Assert.True(board.HasWon, $"The level was {board.Board.Outcome}; the board is\n{board}");
    }

    // The last move clears the column below the rocket, which falls to the bottom and takes off; its clip drops the capsule on the
    // way, or, stopped short, the capsule is dropped all the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpaceRocketThatLeavesOnTheLastMoveDropsItsCapsuleBeforeTheLevelIsJudged(bool clipStopped)
    {
        using var board = new TestBoard("g x b\ny x g\nb r y\ny r g\nr g b\n\nx = SpaceRocket63\nmoves 1\ntargets SpaceCapsule63:1");
        board.Drag(board["a5"], board["b5"]);
        if (clipStopped)
        {
            Node? Rocket() => board.Manager.GetEffectRoot()!.Children.FirstOrDefault(node => node.Active && node.Name.Contains("sr63"));
            Assert.True(board.Host.TryRunUntil(() => Rocket() != null, seconds: 10));
            Rocket()!.GetAllInChildren<Animator>().ForEach(clip => clip.Enabled = false);
        }

        Assert.True(board.Host.TryRunUntil(() => board.Manager.isLose, seconds: 30));
        Assert.Equal(1, board.Count(EliminateItemType.SpaceCapsule63));
    }

    [Fact]
    public void GrassThatTheLastMoveSowsHasGrownWhenTheLevelIsJudged()
    {
        // The row's blast pulls in the sprayer's only hose, and it sows.
        using var board = new TestBoard("""
            - - - + - - -
            - - - - - - -
            . . G . . - +

            G = GrassGenerator left=L
            moves 1
            targets Grass:9
            """);
        board["a3"].ReplaceItem(EliminateItem.Take(board.Manager, EliminateItemType.Horizon));
        board.Host.Tap(board.ScreenPoint(board["a3"]));
        Assert.True(board.Host.TryRunUntil(() => board.Manager.isLose, seconds: 30));
        Assert.NotEqual(0, board.Count(EliminateItemType.Grass));
        Assert.Equal(board.Grids.Count(cell => cell.ExistGrass()), board.Count(EliminateItemType.Grass));
    }

    [Fact]
    public void ATinThatTheLastMoveBreaksHasFallenApartWhenTheLevelIsJudged()
    {
        // The hammer leaves the tin one life, which the match above it takes; nothing falls after it, and the tin falls apart into two
        // boxes, or into biscuits where a box finds no room.
        using var board = new TestBoard("""
            r b r r y
            g T T y g
            y T T g b
            b g y b g

            T = FishBiscuitBox
            moves 1
            targets FishBiscuit:4
            """);
        for (int i = 0; i < 3; i++)
        {
            board.UseBooster(PropType.Hammer, "b2");
        }

        Assert.Equal(4, board.Count(EliminateItemType.FishBiscuitBoxListener));
        board.Drag(board["a1"], board["b1"]);
        Assert.True(board.Host.TryRunUntil(() => board.Manager.isLose, seconds: 30));
        int parts = board.Count(EliminateItemType.FishBiscuitBoxMoveListener) + board.Count(EliminateItemType.FishBiscuit);
        Assert.Equal((0, 4), (board.Count(EliminateItemType.FishBiscuitBoxListener), parts));
    }

    // The last move sets off a missile that flies to the cookie in the far corner. The way out is pressed while it is in the air:
    // the loss is still judged only once the missile has come down, and not at the press.
    [Fact]
    public void PressingTheWayOutDuringTheLastMoveDoesNotJudgeTheLevelWhileAMissileFlies()
    {
        var field = Drawings.Field((row, column) => (row, column) switch { (8, 0) => 'c', (4, 4) => 'M', _ => '1' });
        using var board = new TestBoard($"moves 1\ntargets Cookie1:2\nc = Cookie1\n\nboard\n{field}", number: 100);
        board.Host.Tap(board.ScreenPoint(board["e5"]));
        Assert.True(board.Host.TryRunUntil(() => board.Grids.Any(cell => cell.missleLock), seconds: 5));
        board.Host.Tap("settings");
        board.Host.Tap("exit");

        Assert.True(board.Host.TryRunUntil(() => board.Manager.isLose || board.HasLost, seconds: 30));
        Assert.Equal(1, board.TargetLeft(EliminateItemType.Cookie1));
        Assert.DoesNotContain(board.Grids, cell => cell.missleLock);
    }

    // A slow frame can carry the clip that shows a traded piece past the time that the board waits for it. The trade is then handled
    // when that time runs out, and the end of the clip, which comes after it, must not handle it again. Each move clears two rows
    // apart from the bubble, and nothing falls.
    [Fact]
    public void APieceTradedOutOfItsBubbleIsHandledOnceWhenItsClipEndsLate()
    {
        using var board = new TestBoard("y - r g r - b p b\n- - g r g - p b p");
        board.Manager.reactions!.GenerateOneBubbleItemFly(board["g2"].GetMatchItem()!.itemType, board["g2"].Position, board["a1"]);
        board.Settle();
        var inner = board["a1"].GetMatchItem()!.bubbleItem!;
        board.Swap("d1", "d2");
        board.Drag(board["h1"], board["h2"]);
        Assert.True(board.Host.TryRunUntil(() => inner.parentGrid?.GetMatchItem() == inner, seconds: 10));
        inner.animator!.SetEnable(false);
        board.Host.Run(1.5f);
        board.Settle();

        bool Showing() => EliminateAnimator.IsPlayState(inner.animator.animator, EliminateAnimator.BubbleShowState);
        Assert.True(Showing());
        var asked = 0;
        inner.animator.SetEnable(true);
        for (int frame = 0; frame < Time.StepsPerSecond; frame++)
        {
            board.Host.Step();
            asked += board.Manager.shouldCheckGridReaction ? 1 : 0;
        }

        Assert.False(Showing());
        Assert.Equal(0, asked);
    }
}
