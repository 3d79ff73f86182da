using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>
/// The windows shown today were noted on the device alone, so a save brought back from the server, the device's being cut short,
/// showed the Starter Pack again the same day. They go with the player's save.
/// </summary>
public sealed class ShownTodayTests
{
    [Fact]
    public void ASaveBroughtBackFromTheServerKnowsWhichWindowsWereShownToday()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var shown = WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.NovicePackWindow);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.NovicePackWindow, 1);
        game.Host.Run(1);

        game.Restart(whileShut: folder =>
        {
            using var save = new FileStream(Path.Combine(folder, "preferences.db"), FileMode.Open);
            save.SetLength(16_000);
        }).RunUntilStarted();
        game.Host.Run(1);

        Assert.NotNull(Prefs.SetAsideAs);
        Assert.Equal(1, WindowBase.PopupCounter.GetPopupCountToday(UIWindowNameType.NovicePackWindow));
        Assert.Equal(shown + 1, WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.NovicePackWindow));
        Assert.False(new NovicePackFlowProcessor().NeedToProcess());
    }
}
