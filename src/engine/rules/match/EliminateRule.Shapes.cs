using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The shape tables. A picture lists its rows from the top, separated by '/'; '#' and '@' are pieces of one colour.
public sealed partial class EliminateRule
{
    /// <summary>The shapes that create one special. Within a group the first variant that fits wins.</summary>
    public sealed class MatchInfo
    {
        /// <summary>None for a plain match.</summary>
        public EliminateItemType syntheticType;
        /// <summary>For each variant, its row masks from the bottom.</summary>
        public int[][] shapes = [];
        /// <summary>For each variant, the cell where the special appears.</summary>
        public (int H, int W)[] syntheticIndex = [];
    }

    /// <summary>One way to complete a shape with a single swap.</summary>
    public sealed class MatchAfterSwitchInfo
    {
        public EliminateItemType syntheticType;
        /// <summary>Row masks of the cells that hold the colour before the swap.</summary>
        public int[] shape = [];
        public (int H, int W) switchFromIndex;
        public (int H, int W) switchToIndex;
    }

    /// <summary>Best first: a larger shape takes its cells before a smaller one can.</summary>
    public static readonly MatchInfo[] matchShapes = InitialMatchShapes();

    public static readonly MatchAfterSwitchInfo[][] matchAfterSwitchShapes = InitialMatchAfterSwitchShapes();

    private static MatchInfo[] InitialMatchShapes() =>
    [
        InitialExchangeBallShape(), InitialBombShape(), InitialHorizonShape(),
        InitialVerticalShape(), InitialMissleShape(), InitialNormalShape(),
    ];

    private static MatchAfterSwitchInfo[][] InitialMatchAfterSwitchShapes() =>
    [
        InitialExchangeBallAfterSwitchShape(), InitialBombAfterSwitchShape(), InitialHorizonAfterSwitchShape(),
        InitialVerticalAfterSwitchShape(), InitialMissleAfterSwitchShape(), InitialNormalAfterSwitchShape(),
    ];

    // In a match, '@' is where the special appears.
    private static MatchInfo InitialExchangeBallShape() => Matches(
        Exchange,
        "#../#../@##/#../#..", "..#/..#/##@/..#/..#", "..#../..#../##@##", "##@##/..#../..#..", "#/#/@/#/#", "##@##");

    private static MatchInfo InitialBombShape() => Matches(
        Bomb,
        ".#../.#../#@##/.#..", "..#./..#./##@#/..#.", "..#./##@#/..#./..#.", ".#../#@##/.#../.#..", "#../#../@##/#..",
        ".#../.#../#@##", "..#/..#/##@/..#", "..#./..#./##@#", "..#/##@/..#/..#", "##@#/..#./..#.", "#../@##/#../#..",
        "#@##/.#../.#..", "#../#../@##", "..#/..#/##@", "@##/#../#..", "##@/..#/..#", ".#./.#./#@#", "..#/##@/..#", "#@#/.#./.#.",
        "#../@##/#..", ".#./#@#/.#.");

    private static MatchInfo InitialHorizonShape() => Matches(Horizon, "#/#/@/#");

    private static MatchInfo InitialVerticalShape() => Matches(Vertical, "#@##");

    private static MatchInfo InitialMissleShape() => Matches(
        Missle,
        "#./##/@#", ".#/##/#@", ".##/##@", "##@/.##", "#@/##/.#", "@#/##/#.", "@##/##.", "##./@##", "##/@#", "##/##/@#", "###/@##");

    private static MatchInfo InitialNormalShape() => Matches(None, "#/@/#", "#@#");

    // Before a swap, '@' is the piece that moves and 'o' where it goes. The two line groups are labelled by the line that
    // they complete, which is across the special that it creates.
    private static MatchAfterSwitchInfo[] InitialExchangeBallAfterSwitchShape() => Swaps(
        Exchange,
        "..@../##o##", "##o##/..@..", ".#/.#/@o/.#/.#", "#./#./o@/#./#.");

    private static MatchAfterSwitchInfo[] InitialBombAfterSwitchShape() => Swaps(
        Bomb,
        "..#./..#./##o@/..#.", ".#../.#../@o##/.#..", "..#./##o@/..#./..#.", ".#../@o##/.#../.#..", "..#./..#./##o@",
        "..#/..#/##o/..@", ".#../.#../@o##", "#../#../o##/@..", "##o@/..#./..#.", "..@/##o/..#/..#", "@o##/.#../.#..",
        "@../o##/#../#..", ".@./#o#/.#./.#.", ".#./.#./#o#/.@.", ".#../@o##/.#..", "..#./##o@/..#.");

    private static MatchAfterSwitchInfo[] InitialHorizonAfterSwitchShape() => Swaps(
        Horizon,
        "..@./##o#", "##o#/..@.", ".@../#o##", "#o##/.@..");

    private static MatchAfterSwitchInfo[] InitialVerticalAfterSwitchShape() => Swaps(
        Vertical,
        ".#/@o/.#/.#", "#./o@/#./#.", ".#/.#/@o/.#", "#./#./o@/#.");

    private static MatchAfterSwitchInfo[] InitialMissleAfterSwitchShape() => Swaps(
        Missle,
        ".@/#o/##/.#", "#o@/##./.#.", "@./o#/##/#.", "@o#/.##/.#.", ".##./@o##", "##./o##/@..", "@o##/.##.", "@../o##/##.",
        ".#/##/#o/.@", ".#./##./#o@", "#./##/o#/@.", ".#./.##/@o#", "##o@/.##.", "..@/##o/.##", ".##./##o@", ".##/##o/..@",
        ".@/#o/##", "#o@/##.", "@./o#/##", "@o#/.##", "##./#o@", "##/#o/.@", ".##/@o#", "##/o#/@.");

    private static MatchAfterSwitchInfo[] InitialNormalAfterSwitchShape() => Swaps(
        None,
        "@o/.#/.#", "o@/#./#.", ".#/@o/.#", "#./o@/#.", ".#/.#/@o", "#./#./o@", "..@/##o", "##o/..@", ".@./#o#", "#o#/.@.", "@../o##",
        "o##/@..", "##o@", "@o##", "#/#/o/@", "@/o/#/#");

    private static MatchInfo Matches(EliminateItemType creates, params string[] pictures) => new()
    {
        syntheticType = creates,
        shapes = [.. pictures.Select(RowMasks)],
        syntheticIndex = [.. pictures.Select(picture => Locate(picture, '@'))],
    };

    private static MatchAfterSwitchInfo[] Swaps(EliminateItemType label, params string[] pictures) =>
    [
        .. pictures.Select(picture => new MatchAfterSwitchInfo
        {
            syntheticType = label,
            shape = RowMasks(picture),
            switchFromIndex = Locate(picture, '@'),
            switchToIndex = Locate(picture, 'o'),
        }),
    ];

    private static int[] RowMasks(string picture) =>
        [.. Enumerable.Reverse(picture.Split('/')).Select(row => row.Select((mark, w) => mark is '#' or '@' ? 1 << w : 0).Sum())];

    private static (int H, int W) Locate(string picture, char mark)
    {
        string[] rows = picture.Split('/');
        int row = Array.FindIndex(rows, text => text.Contains(mark));
        return (rows.Length - 1 - row, rows[row].IndexOf(mark));
    }
}
