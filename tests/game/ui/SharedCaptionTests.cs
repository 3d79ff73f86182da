/*
 * Opens tip windows by type in a headless game at its home screen, checks that the "Task
 * complete!" caption is absent, and closes them through the "Continue" button. Opening and closing
 * take frames, so the host runs until the manager is settled before the window is looked up.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>Captions that several windows share read right on each of them.</summary>
public sealed class SharedCaptionTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public static TheoryData<UIWindowNameType> TipWindows => [UIWindowNameType.RiroDuvoTipWindow, UIWindowNameType.TeamBattleTipWindow];

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(TipWindows))]
    public void AnEventsTipWindowClosesOnItsContinueButton(UIWindowNameType type)
    {
        // The last arm takes any other type, so a type added to TipWindows needs an arm of its own
        // here or the team battle window opens in its place.
        Action open = type switch
        {
            UIWindowNameType.RiroDuvoTipWindow => () => GameEntry.UIManager.OpenRiroDuvoTipWindow(false, null),
            _ => () => GameEntry.UIManager.OpenTeamBattleTipWindow(false, false, null),
        };
        open();
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Assert.NotNull(GameEntry.UIManager.FindWindowInShowDictionary(type));
        Assert.DoesNotContain("Task complete!", TestHost.Texts());

        Host.Tap("Continue");
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Assert.Null(GameEntry.UIManager.FindWindowInShowDictionary(type));
    }
}
