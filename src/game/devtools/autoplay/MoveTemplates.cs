/*
 * Lists, as plain data, the swaps that complete three in a row and the extra cells that turn such
 * a line into a special. Each pattern is laid over one cell of the board: the piece there counts
 * as matching, and the offsets say where the pieces like it must stand. A Line gives the basic
 * swap, and its Shapes give richer results built on the same cells, often by a different swap.
 * Nothing here reads a board or chooses a move.
 */
using static Brightmoor.AIMatching.NormalMatchType;
using static Brightmoor.Combination.CombinationType;
using Offset = (int Dy, int Dx);

namespace Brightmoor;

/// <summary>The patterns that the bot tries at every cell. Offsets are rows up and columns right from that cell.</summary>
internal static class MoveTemplates
{
    /// <summary>
    /// Two matches and the piece at (0, 0) make the three, so (0, 0) is not listed among them. In
    /// the first entry they stand at columns 0, 1 and 3; swapping column 3 with the gap at column 2
    /// fills columns 0 to 2. When these clear, the piece at (1, 0) drops to (0, 0), and LEFT is the
    /// side to look on from there. In the last eight entries (0, 0) lies outside the line and its
    /// piece enters the gap at one end.
    /// </summary>
    public static readonly Line[] Lines =
    [
        new([(0, 1), (0, 3)], Gap: (0, 2), Move: ((0, 3), (0, 2)), Drop: ((1, 0), LEFT))
        {
            // A row of four needs its fourth piece from above or below, because the line's own
            // move would take column 3 out of the row. The bombs keep that move: with (1, 2) and
            // (-1, 2) matching, column 2 fills over three rows and crosses the row of three.
            Shapes =
            [
                new(VERTICAL, [(1, 2)], ((1, 2), (0, 2)), (0, 2), [(-1, 1), (1, 2), (-1, 3)]),
                new(VERTICAL, [(-1, 2)], ((-1, 2), (0, 2)), (0, 2), [(-1, 2), (-1, 1), (-1, 3)]),
                new(BOMB, [(1, 2), (-1, 2)], ((0, 3), (0, 2)), (-1, 2), [(1, 1), (1, 3), (2, 2), (-2, 2)]),
                new(BOMB, [(1, 2), (2, 2)], ((0, 3), (0, 2)), (0, 2), [(1, 2), (-3, 2), (-1, 1)]),
                new(BOMB, [(-1, 2), (-2, 2)], ((0, 3), (0, 2)), (-2, 2), [(-1, 2), (2, 1), (2, 3), (3, 2)]),
            ],
        },
        new([(0, 2), (0, 3)], Gap: (0, 1), Move: ((0, 0), (0, 1)), Drop: ((1, 3), RIGHT))
        {
            // The mirror of the entry before: the piece at (0, 0) is the loose one. It stays put
            // when (1, 1) or (-1, 1) enters the gap, which gives columns 0 to 3, and it moves for
            // the bombs.
            Shapes =
            [
                new(VERTICAL, [(1, 1)], ((1, 1), (0, 1)), (0, 1), [(-1, 0), (-1, 2)]),
                new(VERTICAL, [(-1, 1)], ((-1, 1), (0, 1)), (0, 1), [(-1, 0), (-1, 2), (-1, 1)]),
                new(BOMB, [(1, 1), (-1, 1)], ((0, 0), (0, 1)), (-1, 0), [(-2, 1), (1, 0), (1, 5)]),
                new(BOMB, [(-1, 1), (-2, 1)], ((0, 0), (0, 1)), (-2, 1), [(-1, 1), (2, 0), (2, 2)]),
                new(BOMB, [(1, 1), (2, 1)], ((0, 0), (0, 1)), (0, 1), [(1, 1), (-3, 1), (-1, 2)]),
            ],
        },
        new([(0, 2), (1, 1)], Gap: (0, 1), Move: ((1, 1), (0, 1)), Drop: ((1, 0), LEFT), SecondDrop: ((1, 2), RIGHT))
        {
            // The extra cell decides which piece moves. With (1, 0) matching, (0, 2) slides to (0,
            // 1) and closes the square of rows 0 and 1, columns 0 and 1. With (0, -1) and (0, 3),
            // the upper piece comes down instead and makes five, columns -1 to 3.
            Shapes =
            [
                new(MISSILE, [(1, 0)], ((0, 2), (0, 1)), (0, 1), [(-2, 0), (-2, 1), (1, 2)]),
                new(MISSILE, [(1, 2)], ((0, 0), (0, 1)), (0, 1), [(1, 1), (-2, 1), (-2, 2)]),
                new(COLOR, [(0, -1), (0, 3)], ((1, 1), (0, 1)), (0, 1), [(-1, 0), (-1, 2), (1, 1)]),
                new(BOMB, [(-1, 1), (-2, 1)], ((1, 1), (0, 1)), (-2, 1), [(2, 0), (2, 2)]),
                new(BOMB, [(-1, 1), (2, 1)], ((-1, 1), (0, 1)), (-1, 1), [(-1, 0), (-1, 2), (-3, 1)]),
            ],
        },
        new([(0, 2), (-1, 1)], Gap: (0, 1), Move: ((-1, 1), (0, 1)), Drop: ((1, 0), LEFT), SecondDrop: ((1, 2), RIGHT))
        {
            // The loose piece is below the gap here, so the squares reach down to row -1 and their
            // Centre, (-1, 1), is in that lower row.
            Shapes =
            [
                new(MISSILE, [(-1, 0)], ((0, 2), (0, 1)), (-1, 1), [(-1, 1), (-1, 0), (1, 2)]),
                new(MISSILE, [(-1, 2)], ((0, 0), (0, 1)), (-1, 1), [(-1, 1), (1, 0), (-1, 2)]),
                new(COLOR, [(0, -1), (0, 3)], ((-1, 1), (0, 1)), (0, 1), [(-1, 1), (-1, 0), (-1, 2)]),
            ],
        },
        new([(2, 0), (3, 0)], Gap: (1, 0), Move: ((0, 0), (1, 0)), Ends: ((4, 0), (0, 0)))
        {
            // A side piece entering (1, 0) leaves (0, 0) as the bottom of four, whereas the line's
            // own move lifts it and fills rows 1 to 3 only.
            Shapes =
            [
                new(HORIZONTAL, [(1, 1)], ((1, 1), (1, 0)), (0, 0), [(-4, 0), (0, -1), (0, 1), (1, 0)]),
                new(HORIZONTAL, [(1, -1)], ((1, -1), (1, 0)), (0, 0), [(-4, 0), (0, -1), (0, 1), (1, 0)]),
            ],
        },
        new([(1, 0), (3, 0)], Gap: (2, 0), Move: ((3, 0), (2, 0)), Drop: ((2, 0), DOWN), Ends: ((4, 0), (0, 0)))
        {
            // Here the top piece is the loose one. The swap lifts the gap's piece from (2, 0) to
            // (3, 0), and it falls once rows 0 to 2 clear, which is why Drop names the gap itself.
            Shapes =
            [
                new(HORIZONTAL, [(2, 1)], ((2, 1), (2, 0)), (0, 0), [(-4, 0), (0, -1), (0, 1), (1, 0)]),
                new(HORIZONTAL, [(2, -1)], ((2, -1), (2, 0)), (0, 0), [(-4, 0), (0, -1), (0, 1), (1, 0)]),
            ],
        },
        new([(1, 1), (2, 0)], Gap: (1, 0), Move: ((1, 1), (1, 0)), Drop: ((3, 0), DOWN), Ends: ((3, 0), (0, 0)))
        {
            // For five upright, the side piece enters (1, 0) and joins rows -1 to 3. The Centre is
            // then (-1, 0), the lowest cell of that column, and not the gap.
            Shapes =
            [
                new(MISSILE, [(2, 1)], ((0, 0), (1, 0)), (0, 0), [(-3, 0), (-1, -1), (-3, 1)]),
                new(MISSILE, [(0, 1)], ((2, 0), (1, 0)), (0, 0), [(0, -1), (-1, 0), (-2, 1)]),
                new(COLOR, [(-1, 0), (3, 0)], ((1, 1), (1, 0)), (-1, 0), [(-4, 0), (1, -1), (1, 1)]),
                new(BOMB, [(1, 2), (3, 0)], ((0, 0), (1, 0)), (1, 0), [(-4, 0), (-1, -1), (-2, 1)]),
                new(BOMB, [(1, 2), (-1, 0)], ((2, 0), (1, 0)), (-1, 0), [(-3, 0), (1, -1), (1, 1)]),
            ],
        },
        new([(1, -1), (2, 0)], Gap: (1, 0), Move: ((1, -1), (1, 0)), Drop: ((3, 0), DOWN), Ends: ((3, 0), (0, 0)))
        {
            // The left-hand twin of the entry before. For the square with (2, -1), the piece at
            // (0, 0) rises to (1, 0), so the square covers rows 1 and 2 and its Centre is (1, 0).
            Shapes =
            [
                new(MISSILE, [(0, -1)], ((2, 0), (1, 0)), (0, 0), [(1, 0), (0, 1), (-2, -1)]),
                new(MISSILE, [(2, -1)], ((0, 0), (1, 0)), (1, 0), [(-3, 0), (-3, -1), (-1, 1)]),
                new(COLOR, [(-1, 0), (3, 0)], ((1, -1), (1, 0)), (-1, 0), [(-4, 0), (1, -1), (1, 1)]),
                new(BOMB, [(1, -2), (3, 0)], ((0, 0), (1, 0)), (1, 0), [(-4, 0), (-1, 1), (-2, -1)]),
                new(BOMB, [(-1, 0), (1, -2)], ((2, 0), (1, 0)), (-1, 0), [(2, 0), (1, 1), (1, -1)]),
            ],
        },
        new([(-1, 1), (-1, 2)], Gap: (-1, 0), Move: ((0, 0), (-1, 0)), Drop: ((0, 2), RIGHT)),
        new([(1, 1), (1, 2)], Gap: (1, 0), Move: ((1, 0), (0, 0)), Drop: ((2, 2), RIGHT)),
        new([(1, -1), (1, -2)], Gap: (1, 0), Move: ((1, 0), (0, 0)), Drop: ((2, -2), LEFT)),
        new([(-1, -1), (-1, -2)], Gap: (-1, 0), Move: ((-1, 0), (0, 0)), Drop: ((0, -2), LEFT)),
        new([(1, -1), (2, -1)], Gap: (0, -1), Move: ((0, 0), (0, -1)), Ends: ((3, -1), (0, -1))),
        new([(1, 1), (2, 1)], Gap: (0, 1), Move: ((0, 0), (0, 1)), Ends: ((3, 1), (0, 1))),
        new([(-1, 1), (-2, 1)], Gap: (0, 1), Move: ((0, 0), (0, 1)), Ends: ((1, 1), (-2, 1))),
        new([(-1, -1), (-2, -1)], Gap: (0, -1), Move: ((0, 0), (0, -1)), Ends: ((1, -1), (-2, -1))),
    ];

    /// <summary>A line of three that one swap completes.</summary>
    /// <param name="Gap">The cell that the line lacks; it need only be movable.</param>
    /// <param name="Drop">A piece that will fall into the cleared line, and where to look for a special that it could then make.</param>
    /// <param name="Ends">For an upright line: the cell above it, and its lowest cell.</param>
    public sealed record Line(
        Offset[] Matches, Offset Gap, (Offset From, Offset To) Move,
        (Offset Cell, AIMatching.NormalMatchType Side)? Drop = null, (Offset Cell, AIMatching.NormalMatchType Side)? SecondDrop = null,
        (Offset Top, Offset Bottom)? Ends = null)
    {
        /// <summary>
        /// A line written without an initializer gets an empty array, not null, so a loop over it
        /// runs zero times. Records compare arrays by reference, so two lines with equal offsets
        /// are still unequal.
        /// </summary>
        public Shape[] Shapes { get; init; } = [];
    }

    /// <summary>More matching cells that turn a line into a special.</summary>
    /// <param name="Nearby">Cells whose specials would end up beside the new one.</param>
    public sealed record Shape(Combination.CombinationType Type, Offset[] Matches, (Offset From, Offset To) Move, Offset Centre, Offset[] Nearby);
}
