/*
 * Runs the developer console inside a headless game and checks what its commands do to the player,
 * the services and the console's status line. Start builds the game with developer mode on or off
 * and runs it to the home screen. A test then calls Open, or OpenUnlocked to enter the code as
 * well, which sets the window that the other helpers read. Use and Press look up a control by its
 * key, fire it and run two frames so that its effects can be asserted. A second class covers
 * developer mode, where no code is asked for.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>The developer console, opened as a tester does and driven through its own controls.</summary>
public sealed class ConsoleTests : IDisposable
{
    private const string Code = "482913";

    private readonly HeadlessGame game;

    public ConsoleTests() => game = Start(developerMode: false);

    private TestHost Host => game.Host;

    /// <summary>
    /// Null until Open has run, so Console cannot be read before a test has opened the window.
    /// </summary>
    private GMWindow window = null!;

    private GMWindow Window => window;

    private GmViewModel Console => window.viewModel;

    private static PlayerManager Player => GameEntry.PlayerManager;

    /// <summary>
    /// The time scale and the purchase switch are static and would carry over into later tests, so
    /// they are reset before the game goes.
    /// </summary>
    public void Dispose()
    {
        (Time.Scale, GameConst.IsOpenTestAppPay) = (1f, false);
        game.Dispose();
    }

    /// <summary>
    /// Spaces around the typed code are ignored. A setting that is not six digits opens nothing
    /// even when it is typed exactly, as the rows with 48291 and abcdef show.
    /// </summary>
    [Theory]
    [InlineData(Code, " " + Code + " ", true)]
    [InlineData(Code, "482914", false)]
    [InlineData(Code, "", false)]
    [InlineData("", "", false)]
    [InlineData("48291", "48291", false)]
    [InlineData("abcdef", "abcdef", false)]
    public void OutsideDeveloperModeOnlyTheConfiguredSixDigitCodeOpensTheCommands(string setting, string typed, bool opens)
    {
        Settings.Override(DeveloperAccess.Setting, setting);
        Open();
        Assert.False(Console.LockedContentActive);
        // The expected value comes from DeveloperAccess itself, so this checks that the console
        // agrees with it about whether a code is set.
        Assert.Equal(!DeveloperAccess.IsCodeSet, Console.IsCodeMissing);
        // The search includes inactive nodes, because a hidden debugger would otherwise not be
        // found at all.
        Assert.False(Window.Node.GetInChildren<DailyCollectionDebugger>(includeInactive: true)!.Node.Active);

        var password = Console.GetGMComponentViewModel(GmViewModel.PasswordKey)!;
        password.InputFieldChanged.Execute(typed);
        password.ButtonClick.Execute(null);
        Host.Step(2);
        Assert.Equal((opens, !opens), (Window.lockedContent.ActiveInHierarchy, Window.passwordObject.ActiveInHierarchy));
        Assert.Equal("", Console.Status);

        // Hidden and shown again, it keeps its state.
        Host.Tap("closeBtn");
        Host.RunUntil(() => !Window.Shown);
        Open();
        Assert.Equal(opens, Console.LockedContentActive);
    }

    [Fact]
    public void TenQuickTapsOnTheSettingsHiddenCornerOpenTheConsoleAndNineOrASlowOneDoNot()
    {
        GameEntry.UIManager.OpenSettingWindow();
        Host.RunUntil(() => Workbench.Player.IsOpen("SettingsWindow"));
        TapCorner(9);
        // The pause starts the count again: nine taps before it and nine after make eighteen, yet
        // no console opens.
        Host.Run(0.6f);
        TapCorner(9);
        Host.Run(0.2f);
        Assert.Empty(World.FindAll<GMWindow>());

        // The shorter pause of 0.2 seconds does not break the run, so this is the tenth tap of the
        // second series.
        TapCorner(1);
        Host.RunUntil(() => Workbench.Player.IsOpen("GMWindow"));

        void TapCorner(int times)
        {
            for (var tap = 0; tap < times; tap++)
            {
                Host.Tap("developerBtn");
            }
        }
    }

    /// <summary>
    /// The rows that expect 3 after 0, -4 or a word show a refusal: the player starts at level 3
    /// and stays there.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("3", 3)]
    [InlineData("99999", 99999)]
    [InlineData("0", 3)]
    [InlineData("-4", 3)]
    [InlineData("five", 3)]
    public void TheLevelInputSetsAnyLevelAboveZero(string typed, int level)
    {
        Player.SetPlayerLevel(3);
        OpenUnlocked();
        Use("LevelChange", typed);
        Assert.Equal(level, Player.GetPlayerLevel());
    }

    [Fact]
    public void LivesAndCoinsAreAddedOrTakenAndDiamondsSet()
    {
        OpenUnlocked();
        // Lives and coins are read first because their inputs are amounts to add, with a minus
        // sign to take away. The diamond input is the new total itself.
        var (lives, coins) = (GameEntry.PlayerLifeService.Life, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
        Use("LifeAdd", "-2");
        Use("CoinAdd", "250");
        Use("DiamondChange", "0");
        Assert.Equal((lives - 2, coins + 250, 0), (GameEntry.PlayerLifeService.Life, GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), Player.GetDiamondResAmount()));
        Assert.Equal("修改钻石成功->0", Console.Status);
    }

    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("3", 3f)]
    [InlineData("0", 1f)]
    [InlineData("-2", 1f)]
    public void TheGameSpeedTakesZeroOrLessForNormal(string typed, float scale)
    {
        OpenUnlocked();
        Use("TimeScale", typed);
        Assert.Equal(scale, Time.Scale);
    }

    [Fact]
    public void WinningOrLosingWithNoLevelOnTheBoardIsRefusedAndALevelOnTheBoardIsWon()
    {
        OpenUnlocked();
        Press("LevelWin");
        Press("LevelLose");
        // The status line holds the message of the latest command, here the refusal from
        // LevelLose. The refused commands also leave the window open, whereas a win that goes
        // through closes it.
        Assert.Equal("No level is being played.", Console.Status);
        Assert.Contains("No level is being played.", TestHost.Texts());
        Assert.True(Window.Shown);

        Use("EnterLevel", (Player.GetPlayerLevel()).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.RunUntil(() => DeveloperActions.IsLevelPlaying, 60);
        // Opening again makes the window field point at the console shown over the level.
        Open();
        Press("LevelWin");
        Host.RunUntil(() => Workbench.Player.IsOpen("SuccessWindow"), 30);
        Assert.False(Window.Shown);
    }

    /// <summary>
    /// One number lies below the first level and the other beyond the last.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("100000")]
    public void ALevelThatDoesNotExistIsNotEntered(string level)
    {
        OpenUnlocked();
        Use("EnterLevel", level);
        // A second of play gives a level entered by mistake the time to change the game state.
        Host.Run(1f);
        Assert.Equal(EliminateGameState.MainMenu, GameEntry.EliminateService.GameState);
        Assert.StartsWith("There is no level", Console.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void ARewardStringIsPaidAndABrokenOneSaysWhy()
    {
        OpenUnlocked();
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        Use("AddReward", "1:x");
        Assert.Contains("is not an item id and a count", Console.Status, StringComparison.Ordinal);
        // The first entry is valid, but the unknown item in the second stops the whole string. Had
        // the 50 been paid, the final count would be 170 above the start and not 120.
        Use("AddReward", "1:50,98765:1");
        Assert.Equal("There is no item 98765: nothing was given.", Console.Status);
        // Braces around the list are accepted too, and item 1 is the coins.
        Use("AddReward", "{1:120}");
        Assert.Equal(coins + 120, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
    }

    [Fact]
    public void EachCardPackButtonGivesItsPack()
    {
        OpenUnlocked();
        var before = GameEntry.KnapsackItemMgr.GetPropCountByItemType(KnapsackItemType.PurpleCardPack);
        Press(GmViewModel.CardPackKey(4));
        // Compared with the count before, so packs the player already holds do not matter.
        Assert.Equal(before + 1, GameEntry.KnapsackItemMgr.GetPropCountByItemType(KnapsackItemType.PurpleCardPack));
    }

    [Fact]
    public void AtTheSeasonPassesLevelItsStarsAndItsEndAreSet()
    {
        OpenUnlocked();
        // Reaching level 37 starts the pass straight away, and the commands below need it running.
        Use("LevelChange", "37");
        var pass = GameEntry.GamePassService;
        Assert.True(pass.IsOpenActivity);
        // The input is in minutes and may be a fraction: 1.5 becomes the 90 seconds named in the
        // status.
        Use("GamePassEndTimeUpdate", "1.5");
        Assert.Equal("GM界面，更新通行证结束时间为现在的指定秒数后->90", Console.Status);
        // The clock goes on while the frames run, hence the tolerance of one second.
        Assert.Equal(90.0, (pass.ActivityEndDateTime - pass.DateTimeNow).TotalSeconds, 1.0);

        // The stars fly to the pass's entry on the main screen, and fill its tasks.
        Use("GamePassCollectibleAdd", "100");
        Assert.Equal("GM界面，通行证增加收集物数量成功->100", Console.Status);
        // The status reports the stars at once, but the task index moves only later, so the test
        // has to wait for it.
        Host.RunUntil(() => pass.CurrentUnlockTaskIndex > 0, 60);
    }

    [Fact]
    public void EventsThatAreNotRunningSayThatNothingChanged()
    {
        // The refusal below means something only if the pass is not running, which is so for a
        // player who has not reached its level.
        Assert.False(GameEntry.GamePassService.IsOpenActivity);
        OpenUnlocked();
        Use("GamePassCollectibleAdd", "3");
        Assert.Equal(0, Player.GetWinCollectNumInDedavIzuv());
        Assert.Equal("The season pass is not running: nothing was added.", Console.Status);
        Press("MaxDebugger");
        Assert.Contains("not connected", Console.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void ATaskIdOfTheHomeThatDoesNotExistChangesNothingAndIsLogged()
    {
        OpenUnlocked();
        var task = GameEntry.DecorationTaskManager.LastCompletedTaskID;
        Use("TaskIDChange", "987654");
        // Only the error that names this id is counted, and there must be exactly one.
        Assert.Single(Host.TakeErrors(), error => error.Contains("任务配置表不存在该ID: 987654", StringComparison.Ordinal));
        Assert.Equal(task, GameEntry.DecorationTaskManager.LastCompletedTaskID);
    }

    [Fact]
    public void TestPurchasesAreSwitchedOnOnceAndTheLocalClockIsStored()
    {
        OpenUnlocked();
        // The console's own line says it, and the toast.
        Press("TestIAPToggle");
        Assert.True(GameConst.IsOpenTestAppPay);
        Assert.Equal(2, TestHost.Texts().Count(text => text == "IAP test enabled!"));
        // The first toast has to be gone before the second button is pressed. The one text left is
        // then the console's own line, and another toast would make it two.
        Host.Run(TipsToast.UsualDuration + 1f);
        Press("TestIAPToggle_DebugMode");
        Assert.Equal(1, TestHost.Texts().Count(text => text == "IAP test enabled!"));

        Console.GetGMToggleComponent("LocalTime")!.toggle.IsOn = true;
        Assert.True(GameEntry.PlayerHttpService.GetUseLocalTime());
        Assert.Equal("已设置使用本地时间，请重启游戏", Console.Status);
    }

    [Fact]
    public void TheErrorEverySecondButtonShowsItsStateInRedAndGreen()
    {
        OpenUnlocked();
        var image = Console.GetGMButtonComponent("CrashReport_ToggleExceptionPerSecond")!.Node.Require<Image>();
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
        Press("CrashReport_ToggleExceptionPerSecond");
        Assert.Equal(new Color(0f, 1f, 0f, 1f), image.Color);
        Host.Step(1);
        // Press ran two frames and one more followed, so a single error shows that it is not
        // raised on every frame.
        Assert.Single(Host.TakeErrors(), error => error.Contains(CrashReportTester.TestErrorMessage, StringComparison.Ordinal));
        Press("CrashReport_ToggleExceptionPerSecond");
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
    }

    [Fact]
    public void DeletingTheLocalDataStartsAFreshPlayerAndQuits()
    {
        // The level and the stored key are given values a fresh player does not have, so the
        // deletion has something to undo.
        Player.SetPlayerLevel(9);
        GameEntry.PlayerPrefService_Bmr.SetInt("someKey", 4);
        OpenUnlocked();
        Press("DeleteLocalData");
        // Quitting is only a request here, so the player's data can still be read afterwards.
        Assert.True(World.QuitRequested);
        Assert.Equal((1, 0), (Player.GetPlayerLevel(), GameEntry.PlayerPrefService_Bmr.GetInt("someKey")));
    }

    [Fact]
    public void ANameRegisteredTwiceKeepsTheFirstAndAMissingOneStopsTheWiring()
    {
        // A bare view model with no window, so only the names registered here exist.
        var console = new GmViewModel();
        var (first, second) = (new GMInputFieldComponentViewModel(), new GMInputFieldComponentViewModel());
        console.AddGmComponentVM("LevelChange", first);
        console.AddGmComponentVM("LevelChange", second);
        console.AddGmComponentVM("CoinAdd", new GMInputFieldComponentViewModel());
        // The clash was logged on registering; wiring then logs Password and LifeAdd as missing,
        // in that order. LevelChange still gets its command, but the wiring ends at LifeAdd, so
        // CoinAdd gets none although it is registered.
        console.Initialize();
        var errors = Host.TakeErrors();
        Assert.Contains("GmComponent[LevelChange]命名冲突，请检查！", errors[0], StringComparison.Ordinal);
        Assert.Contains("\"Password\"", errors[1], StringComparison.Ordinal);
        Assert.Contains("\"LifeAdd\"", errors[2], StringComparison.Ordinal);
        Assert.Same(first, console.GetGMComponentViewModel("LevelChange"));
        Assert.NotNull(first.GMTaskCommand);
        Assert.Null(console.gmComponentViewModels["CoinAdd"].GMTaskCommand);
    }

    /// <summary>
    /// The override comes before the game is built, so the whole start-up runs in the chosen mode.
    /// </summary>
    internal static HeadlessGame Start(bool developerMode)
    {
        var host = new TestHost();
        Settings.Override("debugMode", developerMode);
        return new HeadlessGame(host).RunUntilHome();
    }

    private void Open()
    {
        GameEntry.UIManager.OpenGMWindow();
        // Waits for activation and not mere existence, and the Single below throws if two consoles
        // are active together.
        Host.RunUntil(() => World.FindAll<GMWindow>().Any(shown => shown.Activated));
        window = World.FindAll<GMWindow>().Single(shown => shown.Activated);
    }

    /// <summary>
    /// The code is configured first, as the password is checked against that setting. No frames run
    /// after the click; Use and Press run their own.
    /// </summary>
    private void OpenUnlocked()
    {
        Settings.Override(DeveloperAccess.Setting, Code);
        Open();
        var password = Console.GetGMComponentViewModel(GmViewModel.PasswordKey)!;
        password.InputFieldChanged.Execute(Code);
        password.ButtonClick.Execute(null);
    }

    /// <summary>
    /// The text must be handed over before the click, which acts on what the field last received.
    /// </summary>
    private void Use(string key, string text)
    {
        var input = Console.GetGMComponentViewModel(key)!;
        input.InputFieldChanged.Execute(text);
        input.ButtonClick.Execute(null);
        Host.Step(2);
    }

    private void Press(string key)
    {
        // Raises the click event directly, so no pointer has to reach the button on the screen.
        Console.GetGMButtonComponent(key)!.OnClick.Raise();
        Host.Step(2);
    }
}

/// <summary>A developer's build, in which the console needs no code.</summary>
public sealed class DeveloperModeConsoleTests
{
    /// <summary>
    /// Unlike the window in ConsoleTests this is looked up on each read, and it needs exactly one
    /// console to exist, active or not.
    /// </summary>
    private static GMWindow Window => World.FindAll<GMWindow>().Single();

    private static GmViewModel Console => Window.viewModel;

    [Fact]
    public void InDeveloperModeTheCommandsAreOpenAtOnceAndACircleOpensTheConsole()
    {
        using var developer = ConsoleTests.Start(developerMode: true);
        var detector = GameStart.Instance.Node.Require<JudgeDraw>();
        // The circle is noticed only while this detector is active.
        Assert.True(detector.detectionActive);

        new Player(developer).DrawCircle(new Vector2(540f, 900f), 220f);
        developer.Host.RunUntil(() => World.FindAll<GMWindow>().Any(window => window.Activated));
        Assert.True(Console.LockedContentActive);
        Assert.False(Window.passwordObject.ActiveInHierarchy);

        // The switch of the test server stays on in such a build.
        var server = Console.GetGMToggleComponent("TestServer")!;
        server.toggle.IsOn = true;
        server.toggle.IsOn = false;
        Assert.True(server.toggle.IsOn);
        Assert.False(GameEntry.PlayerHttpService.GetUseTestWebUrl());

        // Only here is the daily collection's input shown; what it takes, the next win collects.
        var daily = Window.Node.GetInChildren<DailyCollectionDebugger>(includeInactive: true)!;
        Assert.True(daily.Node.Active);
        // No frame or button press comes between typing and reading, so the text counts as soon as
        // it is set.
        daily.inputField.Text = "3";
        Assert.Equal(3, GameEntry.DailyCollectionService.GetGameWinCollectTargetNum());
    }
}
