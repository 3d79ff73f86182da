/*
 * Checks specials that are put on the board without a match: a timed series placed one by one, a
 * single one that replaces what stands in its cell, and a courier that carries pieces along a path
 * and throws them. The first two go through the board's reactions. The courier is built by hand
 * from bare nodes, with Group and Picture making the parts it shows, and reports through two
 * callbacks, one for the throw and one for the end.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

/// <summary>Specials that reach the board from outside a move: chosen before the level, sent by an event, or earned with a video.</summary>
public class GiftTests
{
    /// <summary>
    /// No three equal pieces line up, so no match disturbs the timing.
    /// </summary>
    private const string Colours = "rgbyr\nbyrgb\nrgbyr\nbyrgb";

    [Fact]
    public void SpecialsChosenBeforeTheLevelAppearAFifthOfASecondApartWhileNoSwapIsTaken()
    {
        using var board = new TestBoard(Colours);
        var react = board.Manager.reactions!;
        react.StartRoutine(react.SetPreProps([board["a1"], board["c2"], board["e3"]], [Exchange, Bomb, Horizon], false));
        float start = Time.Game;
        List<float> placed = [];
        // The predicate runs as the host advances and notes when the number of specials grows. The
        // busy flag has to hold up to the third placement and may drop with it; in a gap between
        // two placements a swap could otherwise slip in.
        board.Host.RunUntil(() =>
        {
            bool busy = react.IsSomthetingSynthetic();
            if (board.Count(Exchange) + board.Count(Bomb) + board.Count(Horizon) > placed.Count)
            {
                placed.Add(Time.Game - start);
            }

            Assert.True(busy || placed.Count == 3, $"No special was being placed {Time.Game - start} s in.");
            return placed.Count == 3;
        }, seconds: 2);

        // Counted down a frame at a time, each wait ends on the first frame at or past its fifth of a second.
        Assert.All(placed.Zip(placed.Prepend(0)), gap => Assert.InRange(gap.First - gap.Second, 0.199f, 0.201f + 1 / 60f));
        Assert.False(react.IsSomthetingSynthetic());
        Assert.Equal((Exchange, Bomb, Horizon), (Type("a1"), Type("c2"), Type("e3")));

        EliminateItemType Type(string cell) => board[cell].GetMatchItem()!.itemType;
    }

    [Fact]
    public void ASpecialPlacedOnAnotherSetsThatOneOffFirst()
    {
        using var board = new TestBoard("r g b y\nb y V g\ny r g b\ng b y r");
        // The column special at c2 goes off within this call, and the picture is compared before
        // any frame has run.
        board.Manager.reactions!.ReplaceOnePropToGrid(board["c2"], Bomb, false);

        // The column's other pieces go; the bomb takes the column special's own cell and stays.
        board.Is("r g + y\nb y B g\ny r + b\ng b * r");
        // Settling shows that the new bomb is neither caught by the column's blast nor set off by
        // it.
        board.Settle();
        Assert.Equal((1, 0), (board.Count(Bomb), board.Count(Vertical)));
    }

    [Fact]
    public void TheCourierWaitsThenThrowsHalfwayAlongItsPathAndLeavesAtItsEnd()
    {
        using var host = new TestBoard(Colours);
        var root = new Node("courier");
        // A hook group's index is the number of pieces it carries: hooks[2] has two children, one
        // for each piece.
        var hooks = Enumerable.Range(0, 4).Select(count => Group(root, $"carrying{count}", count)).ToArray();
        float? thrown = null, ended = null;
        var courier = root.Add(new EliminateActivitySend
        {
            moveRoot = root.Child("move"),
            propsCenter = root.Child("basket", 0.5f, -0.25f),
            propHooks = hooks,
            propSpriteGOs = [.. Enumerable.Range(0, 4).Select(i => Picture(root, i))],
            showGOs = [.. Enumerable.Range(0, 6).Select(i => root.Child($"look{i}"))],
            throwPropParticleGO = root.Child("throw"),
            pathTransforms = [root.Child("from", -3, 0), root.Child("to", 3, 0)],
            speedCurve = Curve.Linear((0, 0), (1, 1)),
            angleCurve = Curve.Linear((0, 0), (1, 0)),
            scaleCurve = Curve.Linear((0, 1), (1, 1)),
        });
        float start = Time.Game;
        // After the wait of 0.4 s the path takes one second: the throw comes halfway, at about 0.9
        // s, and the end at about 1.4 s. The throw reports the position of the basket, not that of
        // the courier.
        courier.StartMove(ActivityPropSendShowStyle.Three2, [Bomb, Missle], 0.4f, at =>
        {
            thrown = Time.Game - start;
            Assert.Equal(new Vector2(0.5f, -0.25f), at);
        }, () => ended = Time.Game - start);

        Assert.True(courier.showGOs[2].Active && !courier.showGOs[1].Active && hooks[2].Active && !hooks[1].Active);
        // The pictures hang in the order in which the pieces were passed, the bomb first, though
        // the missile comes first in the list of pictures.
        Assert.Equal(["bomb", "missile"], hooks[2].Children.Select(hook => hook.Children.Single().Name));
        host.Host.RunUntil(() => ended != null, seconds: 3);

        Assert.InRange(thrown!.Value, 0.9f, 0.95f);
        Assert.InRange(ended!.Value, 1.4f, 1.45f);
        Assert.True(courier.throwPropParticleGO.Active && !hooks[2].Active);
    }

    private static Node Group(Node root, string name, int count)
    {
        var group = root.Child(name);
        for (int i = 0; i < count; i++)
        {
            group.Child($"{i}");
        }

        return group;
    }

    private static Node Picture(Node root, int kind)
    {
        // The index must follow the order that the courier expects of its pictures: 0 missile, 1
        // line, 2 bomb, 3 ball.
        var picture = root.Child(new[] { "missile", "line", "bomb", "ball" }[kind]);
        picture.Child("show");
        picture.Active = false;
        return picture;
    }
}
