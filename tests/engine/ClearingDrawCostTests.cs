using Brightmoor.Workbench;
using SkiaSharp;

namespace EliminateModule.Tests;

/// <summary>
/// What the processor's canvas pays for the board's busiest frames, against a settled board's: the board benchmark's own clear, two
/// colour balls over a full board, whose blast turns and scales every piece at once. The clock's time on a busy machine says more of
/// the machine than of the drawing, so each frame's recording is drawn again several times, in turn with all the others, and counts
/// the least processor time that the drawing thread took for it: a wait for a core or a stray pause falls on some of its drawings, not
/// on all of them, and a machine that runs every drawing slower runs the settled ones slower too.
/// </summary>
public class ClearingDrawCostTests
{
    private const int SettledFrames = 20;
    private const int Rounds = 7;

    /// <summary>
    /// The board benchmark holds its slowest hundredth of clearing frames to three settled frames, step and drawing together. The
    /// drawing alone reads 2.7-2.8 here, at a load of 20 as of 50 on 15 cores; a canvas that filled each turned picture through a
    /// shader read pixel by pixel, which the blast is full of, read 6.1.
    /// </summary>
    private const double MostRatio = 3.5;

    [Fact]
    public void TheClearsSlowestFramesCostTheProcessorsCanvasAtMostAFewSettledFrames()
    {
        var (settled, clearing) = Recorded();
        try
        {
            var least = LeastDrawingTimes([.. settled, .. clearing]);
            var settledFrame = Meter.Percentile(least.Take(settled.Count), 0.5);
            var slowest = Meter.Percentile(least.Skip(settled.Count), 0.99);
            var told = string.Join(", ", least.Skip(settled.Count).Index().OrderByDescending(frame => frame.Item).Take(5)
                .Select(frame => $"{frame.Index} ({frame.Item:F2} ms)"));
            Assert.True(slowest / settledFrame <= MostRatio,
                $"The slowest hundredth of the clear's frames takes the processor's canvas {slowest / settledFrame:F2} times a settled "
                + $"frame's {settledFrame:F2} ms, more than {MostRatio}; the slowest, by their number after the swap: {told}.");
        }
        finally
        {
            settled.Concat(clearing).ToList().ForEach(picture => picture.Dispose());
        }
    }

    /// <summary>The settled board's frames, then the clear's from the swap on, each as what the frame drew, to be drawn again.</summary>
    private static (List<SKPicture> Settled, List<SKPicture> Clearing) Recorded()
    {
        using var board = new HeadlessBoard();
        board.Board.Show(1, BoardBenchmark.ClearingDrawing);
        board.Settle();
        var settled = Frames(SettledFrames);
        BoardBenchmark.StartClearing(board);
        return (settled, Frames(BoardBenchmark.FramesOfAClear));

        static List<SKPicture> Frames(int count) => [.. Enumerable.Range(0, count).Select(_ =>
        {
            World.Step();
            using var recorder = new SKPictureRecorder();
            Renderer.Draw(recorder.BeginRecording(SKRect.Create(Screen.Width, Screen.Height)));
            return recorder.EndRecording();
        })];
    }

    /// <summary>The least processor time that drawing each picture on the processor's canvas took, in milliseconds, over the rounds.</summary>
    private static List<double> LeastDrawingTimes(List<SKPicture> pictures)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var least = pictures.Select(_ => double.MaxValue).ToList();

        // The first round decodes the pictures, and is as likely as any other to be beaten.
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                var milliseconds = Meter.ThreadMilliseconds(() =>
                {
                    surface.Canvas.Clear(SKColors.Black);
                    surface.Canvas.DrawPicture(pictures[i]);
                });
                least[i] = Math.Min(least[i], milliseconds);
            }
        }

        return least;
    }
}
