/*
 * Drives the developer ControlWindow inside a headless game by tapping, typing and pressing Enter,
 * then checks the texts on screen and the values the game holds. Open sets the access code, opens
 * the window and stores the activated instance in panel; Unlock also types the code, so a test
 * calls one of the two before it touches panel. Enter carries each typed value into a field. xUnit
 * builds a new instance for each test, so none inherits an unlocked panel object from another.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The developer control panel, typed into as a tester does.</summary>
public sealed class ControlPanelTests : IDisposable
{
    private const string Code = "482913";

    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();
    private ControlWindow panel = null!;

    private TestHost Host => game.Host;

    public void Dispose()
    {
        // Time.Scale is static, so a speed typed into the panel, such as 0 or 2.5, would otherwise
        // outlast this game.
        Time.Scale = 1f;
        game.Dispose();
    }

    [Theory]
    [InlineData(Code, true)]
    [InlineData(Code + " ", false)]
    [InlineData("482914", false)]
    public void OnlyTheCodeExactlyAsTypedOpensThePanelAndItStaysOpen(string typed, bool opens)
    {
        Open();
        Enter(panel.psdInputField, typed);
        Assert.Equal((opens, !opens), (panel.encryptionGo.ActiveInHierarchy, panel.psdGo.ActiveInHierarchy));

        Host.Tap("closeBtn");
        Host.RunUntil(() => !panel.Shown);
        Open();
        // Nothing is typed after the reopening: a panel once unlocked shows its content at once, a
        // refused one is still locked, and the field is empty either way.
        Assert.Equal((opens, ""), (panel.encryptionGo.ActiveInHierarchy, panel.psdInputField.Text));
    }

    [Fact]
    public void WithNoCodeSetThePanelCannotBeOpened()
    {
        Settings.Override(DeveloperAccess.Setting, "");
        // The default argument would set Code again and undo the override above.
        Open(withCode: false);
        Enter(panel.psdInputField, "");
        Assert.True(panel.psdGo.ActiveInHierarchy);
        Assert.Contains("This build sets no access code: the panel stays locked.", TestHost.Texts());
    }

    [Fact]
    public void CoinsAndLivesAreAddedOnlyForANumberAboveZero()
    {
        Unlock();
        var (coins, lives) = (GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), GameEntry.PlayerLifeService.Life);
        Enter(panel.goldInput, "0");
        Enter(panel.lifeInput, "-1");
        Assert.DoesNotContain(TestHost.Texts(), text => text.StartsWith("添加", StringComparison.Ordinal));
        Enter(panel.goldInput, "300");
        Enter(panel.lifeInput, "2");
        // The exact sums also prove that the refused entries changed nothing: had -1 been applied,
        // lives would end at +1 instead of +2.
        Assert.Equal((coins + 300, lives + 2), (GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), GameEntry.PlayerLifeService.Life));
        Assert.Contains("添加生命值成功", TestHost.Texts());
    }

    [Theory]
    [InlineData("0", 0f, "TimeScale设置成功")]
    [InlineData("2.5", 2.5f, "TimeScale设置成功")]
    [InlineData("-1", 1f, "A negative game speed is refused.")]
    public void TheGameSpeedIsTakenAsTypedButNeverBelowZero(string typed, float scale, string toast)
    {
        Unlock();
        Enter(panel.timeScaleInput, typed);
        Assert.Equal(scale, Time.Scale);
        Assert.Contains(toast, TestHost.Texts());
    }

    [Fact]
    public void EventInputsSayWhenTheirEventIsNotRunning()
    {
        Unlock();
        Enter(panel.teamBattleInput, "40");
        Enter(panel.dedavIzuvInput, "5");
        Assert.Contains("The team battle is not running: nothing was added.", TestHost.Texts());
        Assert.Contains("The season pass is not running: nothing was added.", TestHost.Texts());
        // A count of 0 shows that the 40 was really dropped, not merely answered with a message.
        Assert.Equal(0, GameEntry.PlayerManager.GetTeamBattleWinCollectNum());
    }

    [Fact]
    public void TheSwitchMarkersShowWhatIsStoredAndOnePressFlipsBoth()
    {
        // Stored before the window opens, so the marker must come from the stored value.
        GameEntry.PlayerHttpService.SetUseLocalTime(true);
        Unlock();
        Assert.True(panel.localTimeSelectGo.ActiveInHierarchy);
        Host.Tap(panel.localTimeButton);
        Assert.False(panel.localTimeSelectGo.ActiveInHierarchy);
        Assert.False(GameEntry.PlayerHttpService.GetUseLocalTime());
    }

    private void Open(bool withCode = true)
    {
        if (withCode)
        {
            Settings.Override(DeveloperAccess.Setting, Code);
        }

        GameEntry.UIManager.OpenControlWindow();
        Host.RunUntil(() => World.FindAll<ControlWindow>().Any(window => window.Activated));
        // Windows that are not activated are passed over, and Single fails the test if two are
        // activated at once.
        panel = World.FindAll<ControlWindow>().Single(window => window.Activated);
    }

    private void Unlock()
    {
        Open();
        Enter(panel.psdInputField, Code);
    }

    /// <summary>Types into a field as the player does and leaves it with the Enter key.</summary>
    private void Enter(TextField field, string text)
    {
        Host.Tap(field);
        // Text already in the field is removed, so that the typed text is the whole entry.
        field.SetSilently("");
        Host.Type(text);
        Host.Press(Key.Enter);
        Host.Step(2);
    }
}
