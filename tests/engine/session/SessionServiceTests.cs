/*
 * Checks session services that need little or no play: camera fit, move counts, the advert chest,
 * localized text and performance level. Tests call the manager directly or register handlers
 * through Engine, which reads the shared instance on each use, so a board must be built first.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class SessionServiceTests
{
    private static Eliminate Engine => Eliminate.instance;

    [Theory]
    // A 9:16 screen is fitted between the covers; a taller one by the board's width.
    [InlineData(540, 960, 0, 6.5678, -0.4637)]
    [InlineData(1080, 2400, 0, 7.8361, -0.4427)]
    // The device reports no notch, so the game's safe area stands for it.
    [InlineData(540, 960, 60, 6.9110, -0.7262)]
    public void TheCameraFitsTheBoardBetweenTheCovers(int width, int height, int notch, double size, double centre)
    {
        using var board = new HeadlessBoard(width: width, height: height);
        // A notch of 60 leaves 900 of the 960 in height, and the expected camera size grows from
        // 6.5678 to 6.9110.
        Engine.SetSafeArea(new Rect(0, 0, width, height - notch));
        Assert.Equal(size, board.Manager.GetFitCameraSize(), 0.001);
        Assert.Equal(centre, board.Manager.GetFitGridsHeightCenter(), 0.001);
    }

    /// <summary>
    /// Taking 2 from a total of 2 would give 0, but the total stops at 1, so adding 5 makes it 6
    /// while 5 moves are left. Adding 0 returns false and is not counted as a retry; the purchase
    /// after running out is.
    /// </summary>
    [Fact]
    public void MovesBoughtAfterRunningOutCountAsARetryAndTheTotalNeverFallsBelowOne()
    {
        using var board = new TestBoard("moves 2\ntargets red:9\nboard\nr g b\ng b r\n");
        EliminateManager session = board.Manager;
        Assert.True(session.AddInteractionCount(-2, true));
        Assert.Equal((0, 1, 0), (session.GetInteractionCountDown(), session.interactionTotalCount, session.currentLevelRetryTimes));

        Assert.False(session.AddInteractionCount(0, false));
        Assert.True(session.AddInteractionCount(5, false));
        Assert.Equal((5, 6, 1), (session.GetInteractionCountDown(), session.interactionTotalCount, session.currentLevelRetryTimes));
        Assert.Equal(5, session.GetInteractionLeftCount());
    }

    /// <summary>
    /// With all 10 moves left there is no offer, and with 9 left there is one. After the winning
    /// swap the list still holds that single offer.
    /// </summary>
    [Fact]
    public void TheAdvertChestIsOfferedOnlyLateInALevelThatIsNotWon()
    {
        using var board = new TestBoard("moves 10\ntargets red:3\nboard\ng b r y\nr r y b\nb y g g\n");
        List<Vector2> offers = [];
        Engine.AddOpenVideoPropChestEvent(offers.Add);
        board.Manager.TryOpenVideoPropChest(board["a1"]);
        Assert.Empty(offers);

        board.Manager.AddInteractionCount(-1, true);
        board.Manager.TryOpenVideoPropChest(board["a1"]);
        Assert.Single(offers);

        board.Swap("c1", "c2");
        Assert.True(board.Manager.isWin);
        board.Manager.TryOpenVideoPropChest(board["a1"]);
        Assert.Single(offers);
    }

    /// <summary>
    /// Text falls back to the number itself when no handler is set or when the handler returns an
    /// empty string. ShouldCheckFall clears its flag as it answers, so the second call gives false,
    /// and a performance level set to Low is not raised by a later High.
    /// </summary>
    [Fact]
    public void SmallServicesAnswerSensiblyWithoutTheirParts()
    {
        using var board = new HeadlessBoard();
        EliminateManager session = board.Manager;
        Assert.Equal("1203", session.GetLocalizationTextByID(1203));
        Engine.AddGetLocalizationTextEvent(id => id == 7 ? "seven" : "");
        Assert.Equal(("seven", "8"), (session.GetLocalizationTextByID(7), session.GetLocalizationTextByID(8)));

        Assert.Equal((-1, 0), (session.ReactionCount(), session.GetCollectors().Count));
        session.OnOneFallChanged();
        Assert.Equal((true, false), (session.ShouldCheckFall(), session.ShouldCheckFall()));

        session.SetDevicePerformanceLevel(DevicePerformanceLevel.Low);
        session.SetDevicePerformanceLevel(DevicePerformanceLevel.High);
        Assert.Equal(DevicePerformanceLevel.Low, session.GetDevicePerformanceLevel());
    }
}
