/*
 * Checks that FirstSights saves no other window's picture while a loading cover is displayed. The
 * host's Frame callback steps the world, lets FirstSights look and notes offending file names in
 * takenUnderACover, while the test runs the game home and a little beyond before it reads that
 * list and the folder.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class FirstSightsTests
{
    private static readonly UIWindowNameType[] Covers =
        [UIWindowNameType.LaunchLoadingWindow, UIWindowNameType.LoadingWindow, UIWindowNameType.GameLoadingWindow];

    /// <summary>A window that first takes input under a loading cover is pictured once the cover has gone, not as the cover.</summary>
    [Fact]
    public void TheMainScreensPictureIsTakenWithTheLaunchCoverGone()
    {
        var folder = Directory.CreateTempSubdirectory("first-sights-");
        try
        {
            var sights = new FirstSights(folder);
            List<string> takenUnderACover = [];
            var host = new TestHost(seed: 1)
            {
                Frame = () =>
                {
                    World.Step();
                    var before = folder.GetFiles().Length;
                    sights.Look();
                    // UIManager may still be null in the first frames, which then count as not
                    // covered.
                    bool covered = GameEntry.UIManager is { } windows && Covers.Any(windows.IsWindowDisplaying);
                    // A cover may be pictured as itself, so names ending in a cover's own name are
                    // left out.
                    takenUnderACover.AddRange(folder.GetFiles().Skip(before).Select(file => file.Name)
                        .Where(name => covered && !Covers.Any(cover => name.EndsWith($"-{cover}.png", StringComparison.Ordinal))));
                },
            };
            using var game = new HeadlessGame(host).RunUntilHome();
            game.Host.Run(3f);

            Assert.Contains(folder.GetFiles(), file => file.Name.EndsWith("-MainMenuWindow.png", StringComparison.Ordinal));
            Assert.Empty(takenUnderACover);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
