using SkiaSharp;

namespace Brightmoor.Workbench;

public sealed class BoardBenchmark : IBenchmark
{
    private const string Row = ". . . . . . . . .\n";
    private const string RowWithTwoBalls = ". . . @ @ . . . .\n";
    private const int Games = 12;
    private const int WarmingGames = 12;
    private const int SettledFrames = 120;
    private const int ClearingFrames = 300;
    private const int MeasuredClears = 3;
    private const int SlowestTold = 12;

    public IEnumerable<Measurement> Measure() =>
    [
        new("board.speed", Speed(_ => Open(Row)), "game s/cpu s"),
        new("board.speed.crowded", Speed(game => CrowdedBoards.Drawing(game % CrowdedBoards.Count)), "game s/cpu s"),
        new("board.idle.alloc", IdleAllocation(), "bytes/step"),
        new("board.peak.ratio", PeakRatio(), "ratio"),
    ];

    /// <summary>The clearing board: two colour balls side by side in the middle row of a full board.</summary>
    public static string ClearingDrawing => Open(RowWithTwoBalls);

    /// <summary>How many frames a clear is drawn over, from the swap: the two balls' charge, their blast and the board's refill.</summary>
    public const int FramesOfAClear = ClearingFrames;

    /// <summary>Swaps the clearing board's two balls, which then clear it.</summary>
    public static void StartClearing(HeadlessBoard board) => board.Drag(board.Page.grids[4, 3]!, board.Page.grids[4, 4]!);

    private static string Open(string middleRow)
    {
        string half = string.Concat(Enumerable.Repeat(Row, 4));
        return $"moves 25\ntargets red:999\ncolours red green blue yellow purple\nboard\n{half}{middleRow}{half}";
    }

    private static void Show(HeadlessBoard board, string drawing)
    {
        board.Board.Show(1, drawing);
        board.Settle();
    }

    /// <summary>
    /// The median game of random moves, in the processor time of the game's thread, once the games that wait for the compiler have
    /// been played: the runtime compiles a method again with full optimisation only after it has been called many times. Showing
    /// the level is part of each game.
    /// </summary>
    /// <param name="drawing">The level of each game, by its number.</param>
    private static double Speed(Func<int, string> drawing)
    {
        using var board = new HeadlessBoard();
        var player = new RandomPlayer(board, seed: 1);
        for (var game = 0; game < WarmingGames; game++)
        {
            _ = PlayOne(Games + game);
        }

        return Meter.Percentile(Enumerable.Range(0, Games).Select(PlayOne), 0.5);

        double PlayOne(int game)
        {
            float start = Time.Game;
            double milliseconds = Meter.ThreadMilliseconds(() =>
            {
                Show(board, drawing(game));
                while (!board.HasLost && player.Move())
                {
                }
            });
            return (Time.Game - start) * 1000 / milliseconds;
        }
    }

    private static double IdleAllocation()
    {
        using var board = new HeadlessBoard();
        Show(board, Open(Row));
        return Meter.BytesPerStep();
    }

    private static double PeakRatio()
    {
        using var board = new HeadlessBoard();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));

        // The first round decodes the pictures. The frames of the later rounds are pooled, so that one stray pause of the
        // machine does not stand for the whole clear.
        ClearBoard();
        var (settled, clearing) = (new List<double>(), new List<double>());
        for (var round = 0; round < MeasuredClears; round++)
        {
            var (calm, busy) = ClearBoard();
            settled.AddRange(calm);
            clearing.AddRange(busy);
        }

        TellSlowest(clearing, Meter.Percentile(settled, 0.5));
        return Meter.Percentile(clearing, 0.99) / Meter.Percentile(settled, 0.5);

        (List<double> Settled, List<double> Clearing) ClearBoard()
        {
            Show(board, ClearingDrawing);
            var calm = Frames(SettledFrames).ToList();
            StartClearing(board);
            return (calm, Frames(ClearingFrames).ToList());
        }

        // The frames of one clear are numbered from the swap, so that the slowest of several clears can be told apart by what they show.
        static void TellSlowest(List<double> clearing, double settledMedian)
        {
            var slowest = clearing.Index().OrderByDescending(frame => frame.Item).Take(SlowestTold)
                .Select(frame => $"{frame.Index % ClearingFrames} ({frame.Item:F1} ms)");
            Console.Error.WriteLine(
                $"board.peak.ratio: a settled frame takes {settledMedian:F2} ms; the slowest clearing frames, by their number after the swap: {string.Join(", ", slowest)}");
        }

        // In the processor time of the game's thread, as the board's speed is: a frame that another process kept waiting for a core
        // says nothing of the board, and on a shared machine the slowest hundredth of the clock's frames is mostly such waits.
        IEnumerable<double> Frames(int count) => Enumerable.Range(0, count).Select(_ => Meter.ThreadMilliseconds(() =>
        {
            World.Step();
            Renderer.Draw(surface.Canvas);
        }));
    }
}
