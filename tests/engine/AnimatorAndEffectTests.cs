/*
 * Exercises a piece's animator, a skeleton that plays clips when shown, and an effect that picks
 * its variant, badge and angles. Each test opens its own host or board, builds bare nodes in code,
 * calls the component and reads the resulting state back from the nodes. Time passes only where a
 * test runs the host, so calls made in a row meet the same animation still playing. The static
 * using supplies the state names and Play.
 */
using static EliminateModule.EliminateAnimator;

namespace EliminateModule.Tests;

public class AnimatorAndEffectTests
{
    /// <summary>
    /// Shared by the tests that need an animator. An animator given this graph reports the idle
    /// state before anything is played, which the tests rely on, and "jump" is deliberately absent.
    /// </summary>
    private static readonly AnimatorGraph PieceGraph = new AnimatorGraph()
        .State(animaStateIdleName, new Clip(animaClipIdleName, 1, loop: true))
        .State(animaClickName, new Clip(animaClickName, 1))
        .State(animaSwitchFailLeft, new Clip(animaSwitchFailLeft, 1))
        .State(animaSwitchFailUp, new Clip(animaSwitchFailUp, 1));

    [Fact]
    public void APieceAnswersATapOrARefusedSwapOnlyWhileItIsIdle()
    {
        using var host = new TestHost();
        var animator = new Node("show").Add(new Animator { Graph = PieceGraph });
        var piece = new EliminateAnimator();
        piece.InitialAnimator(null!, animator);
        piece.PlayDefaultIdle();

        // Switched off first to show that a refusal without a direction still turns the animator
        // on, though its state stays idle.
        animator.Enabled = false;
        piece.PlaySwitchFail(EliminateDirection.None);
        Assert.Equal((animaStateIdleName, true), (animator.State, animator.Enabled));

        piece.PlaySwitchFail(EliminateDirection.Left);
        Assert.Equal(animaSwitchFailLeft, animator.State);
        // No time has passed, so the left refusal is still playing and both calls must be ignored.
        // Only the return to idle below lets a click through again.
        piece.PlayClick();
        piece.PlaySwitchFail(EliminateDirection.Up);
        Assert.Equal(animaSwitchFailLeft, animator.State);

        piece.PlayDefaultIdle();
        piece.PlayClick();
        Assert.Equal(animaClickName, animator.State);
    }

    [Fact]
    public void PlayingAStateThatAnAnimatorLacksLeavesItAsItWas()
    {
        using var host = new TestHost();
        var animator = new Node("show").Add(new Animator { Graph = PieceGraph, Enabled = false });

        Play(animator, "jump");
        // A null animator must be tolerated: the test fails if this throws.
        Play(null, "jump");
        Assert.Equal((animaStateIdleName, false), (animator.State, animator.Enabled));
        Play(animator, animaClickName);
        Assert.Equal((animaClickName, true), (animator.State, animator.Enabled));
    }

    [Fact]
    public void ASkeletonPlaysItsClipsInTurnEachTimeItIsShownAndKeepsTheLastGoing()
    {
        using var host = new TestHost();
        var node = new Node("burst") { Active = false };
        var skeleton = node.Add(new Skeleton { Rig = new(new Clip("a", 0.5f), new Clip("b", 0.5f), new Clip("c", 0.3f)) });
        // The numbers index the rig's clips, so [2, 0] means c, then a, and b is never played.
        node.Add(new EliminatePlaySpineOnEnable { spineAnimator = skeleton, spinePlayClips = [2, 0], isLastLoop = true });
        for (int shown = 0; shown < 2; shown++)
        {
            node.Active = true;
            // c lasts 0.3, so at 0.2 it still plays alone, and at 0.4 a has taken over and loops.
            // The second round proves that showing the node again starts from c, with no a left
            // over.
            host.Run(0.2f);
            Assert.Equal(("c", null), (skeleton.Current(0)?.Clip.Name, skeleton.Current(1)?.Clip.Name));
            host.Run(0.2f);
            Assert.Equal(("a", true), (skeleton.Current(1)?.Clip.Name, skeleton.Current(1)?.Loop));
            node.Active = false;
        }
    }

    [Fact]
    public void AnEffectShowsTheVariantOfALifeAndTheBadgeOfATypeOrNone()
    {
        using var host = new TestHost();
        var root = new Node("effect");
        Node[] lives = [root.Child("life0"), root.Child("life1"), root.Child("life2")];
        // The third life has no main particles, so choosing it, or life 3 beyond the array, must
        // leave the effect's particle at the second.
        var (first, second) = (lives[0].Add<Particles>(), lives[1].Add<Particles>());
        Node[] pops = [.. Enumerable.Range(0, 10).Select(i => root.Child($"pop{i}"))];
        pops[6].Child("count").Add<Label>();
        var effect = root.Add(new EliminateParticle { lifeShowGOs = lives, lifeMainParticles = [first, second], pops = pops });

        effect.SetLife(1);
        Assert.Equal([false, true, false], lives.Select(life => life.Active));
        Assert.Same(second, effect.particle);
        effect.SetLife(2);
        Assert.Equal([false, false, true], lives.Select(life => life.Active));
        effect.SetLife(3);
        Assert.DoesNotContain(lives, life => life.Active);
        Assert.Same(second, effect.particle);

        effect.SetPop(4, EliminateItemType.Bomb);
        Assert.Equal([6], pops.Index().Where(pop => pop.Item.Active).Select(pop => pop.Index));
        Assert.Equal("4", pops[6].Find("count")!.Get<Label>()!.Text);
        // A coin has no badge, so the bomb's badge at 6 must also be hidden again.
        effect.SetPop(4, EliminateItemType.Coin);
        Assert.DoesNotContain(pops, pop => pop.Active);
    }

    [Theory]
    [InlineData(1, 0, 90, 90)]
    [InlineData(-1, 0, -90, 90)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, -1, 180, 0)]
    public void ALineAndBombSwapTurnsItsEffectAlongTheSwapAndKeepsThePiecesUpright(
        int rows, int columns, float rootAngle, float particleAngle)
    {
        // The middle piece is b and its four neighbours are g, y, y and r, so the two pictures
        // differ whichever way the swap goes.
        using var board = new TestBoard("rgb\nybr\ngyb");
        var from = board.Grids.Single(cell => (cell.hIndex, cell.wIndex) == (1, 1));
        var to = board.Grids.Single(cell => (cell.hIndex, cell.wIndex) == (1 + rows, 1 + columns));
        var root = new Node("effect");
        var (turned, left, right, spark) = (root.Child("root"), root.Child("left"), root.Child("right"), root.Child("spark"));
        var (leftPicture, rightPicture) = (left.Add<SpriteRenderer>(), right.Add<SpriteRenderer>());
        var effect = root.Add(new EliminateParticle
        {
            lineBombRotateRoot = turned,
            lineBombLeftGOs = [left],
            lineBombRightGOs = [right],
            lineBombRotateParticles = [spark],
        });

        effect.LineBombRotate(from, to);

        // The pictures take the opposite of the root's angle: a swap of one row gives 90 and -90.
        // The spark follows only the axis, 90 for rows and 0 for columns.
        Assert.Equal(
            (rootAngle, -rootAngle, -rootAngle, particleAngle), (turned.LocalAngle, left.LocalAngle, right.LocalAngle, spark.LocalAngle));
        Assert.Equal((from.GetMatchItem()!.GetMaxSprite(), to.GetMatchItem()!.GetMaxSprite()), (leftPicture.Sprite, rightPicture.Sprite));
        Assert.NotEqual(leftPicture.Sprite, rightPicture.Sprite);
    }
}
