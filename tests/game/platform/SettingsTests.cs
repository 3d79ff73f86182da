/*
 * Drives the settings window, the language, account and rating windows, and the messages they
 * raise by tapping nodes by name on a simulated host, then checks services, visible texts, opened
 * addresses and reported events. A typical test opens the window, lets game time run so that it
 * stands, taps, lets time run again and asserts. State is read through the static GameEntry and
 * the base class's player, so what a tap changes is seen without going through the window.
 * Settings overrides are put back within the test that makes them.
 */
using Brightmoor.Agents;

namespace Brightmoor.Tests;

public sealed class SettingsTests : PlatformGame
{
    /// <summary>
    /// Computed on each read, so that after a restart it asks the services of the new run instead
    /// of repeating values seen before.
    /// </summary>
    private static (bool, bool, SystemLanguage) Choices =>
        (GameEntry.AudioService.MusicAble, GameEntry.AudioService.AudioAble, GameEntry.LanguageService.CurrentLanguage);

    [Fact]
    public void SoundMusicAndLanguageChangeAtOnceAndAreRemembered()
    {
        // Pins the starting values, so that the later false, false, German can only come from one
        // tap on each control.
        Assert.Equal((true, true, SystemLanguage.English), Choices);
        GameEntry.UIManager.OpenSettingWindow();
        // The order matters: "German" is an entry of the list that languageBtn opens, so it can be
        // tapped only after that button.
        Array.ForEach(["musicBtn", "soundBtn", "languageBtn", "German"], name => Host.Tap(name));
        Assert.Equal((false, false, SystemLanguage.German), Choices);
        Game.Restart().RunUntilStarted();
        Assert.Equal((false, false, SystemLanguage.German), Choices);
    }

    [Fact]
    public void TheSwitchesAndSmallButtonsReadAtFullSizeInEveryLanguage()
    {
        GameEntry.UIManager.OpenSettingWindow();
        Host.Run(1f);
        var window = World.FindAll<SettingsWindow>().Single();
        // ToArray fixes these seven labels before the loop, so the same labels on screen are
        // measured through each change of language rather than looked up anew.
        var names = new[] { window.music, window.sound, window.vibration, window.notification }.Select(toggle => toggle.Node.GetInChildren<Label>()!)
            .Concat(new[] { window.privacyBtn, window.termsBtn, window.copyIdBtn }.Select(button => button.Caption!)).ToArray();
        // Only SystemLanguage.Chinese is left out; ChineseTraditional is a separate value and is
        // still measured.
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            Host.Step(2);
            // Equal sizes mean that the text did not have to shrink to fit. The language stands on
            // both sides of the comparison, so it cannot decide it, but a failure message then
            // names the language.
            Assert.All(names, name => Assert.Equal((language, name.FontSize), (language, name.FittedFontSize)));
        }
    }

    [Fact]
    public void TheWholeWindowTitleIncludedStandsOnAPhoneShapedScreen()
    {
        GameEntry.UIManager.OpenSettingWindow();
        Host.Run(1f);
        // The check for cut content below speaks only for the current screen size, so that size is
        // pinned first.
        Assert.Equal(new Vector2(Screen.DefaultWidth, Screen.DefaultHeight), Screen.Size);
        Assert.Contains("Settings", TestHost.Texts());
        Assert.Empty(Workbench.GalleryCheck.CutByTheScreen());
    }

    [Fact]
    public void ASwitchFlipsFromItsNameAsFromItsDisc()
    {
        GameEntry.UIManager.OpenSettingWindow();
        Host.Run(1f);
        var vibration = World.FindAll<SettingsWindow>().Single().vibration;
        // Taps a point on the screen, not a node name, so the label itself has to lead to the
        // switch.
        Host.Tap(vibration.Node.GetInChildren<Label>()!.Node.ScreenCenter());
        Host.Step(2);
        Assert.False(GameEntry.VibrationService.VibrationAble);
        // The first tap has turned the switch off, so this one aims at its off part and must bring
        // the value back to true.
        Host.Tap(vibration.off.ScreenCenter());
        Host.Step(2);
        Assert.True(GameEntry.VibrationService.VibrationAble);
    }

    [Fact]
    public void TheLanguageShownIsTickedAndChoosingItAgainIsRememberedWithoutAChange()
    {
        GameEntry.LanguageService.SetLanguage(SystemLanguage.ChineseTraditional);
        // Cleared after SetLanguage, so that the true found at the end can only have been written
        // by the tap on the list.
        GameEntry.PlayerPrefService.SetBool("HadSetLanguage", false);
        var changes = 0;
        // Subscribed after the language was set above, so that change is not counted and the
        // expected count is 0.
        GameEntry.LanguageService.OnLanguageChanged += (_, _) => changes++;
        GameEntry.UIManager.OpenSettingWindow();
        Host.Tap("languageBtn");
        Host.Run(1f);
        var ticked = World.FindAll<LanguageWindow>().Single().toggles.Select(toggle => toggle.IsOn);
        // Just the third of ten toggles is on, the one for ChineseTraditional. The list follows
        // the window's order, so adding or moving a language changes it.
        Assert.Equal([false, false, true, false, false, false, false, false, false, false], ticked);

        Host.Tap("ChineseTraditional");
        Assert.Equal((0, true), (changes, GameEntry.PlayerPrefService.GetBool("HadSetLanguage")));

        // The back key closes the language window, but leaves the settings standing.
        Host.Press(Key.Escape);
        // The second of running time lets the first window finish closing, so the next press meets
        // the settings window alone.
        Host.Run(1f);
        Host.Press(Key.Escape);
        Host.Run(1f);
        Assert.True(Workbench.Player.IsGone("LanguageWindow"));
        Assert.True(Workbench.Player.IsOpen("SettingsWindow"));
    }

    [Fact]
    public void SupportSaysSoWithoutAnAddressAndWritesToTheOneThatIsSet()
    {
        GameEntry.UIManager.OpenSettingWindow();
        Host.Tap("contactBtn");
        Host.Run(0.5f);
        Assert.Contains("This version has no support address.", TestHost.Texts());

        Settings.Override("supportEmail", "help@example.org");
        using var log = new LogRecorder();
        Host.Tap("contactBtn");
        // The override can be dropped at once because the tap has opened the address by the time
        // it returns.
        Settings.Override("supportEmail", "");
        var userId = GameEntry.PlayerManager.GetUserId();
        // %7C is an escaped vertical bar, so the mail's subject starts with the game's name and
        // ends with the user id, while the body is left for the player.
        Assert.EndsWith("%7C" + userId + "&body=", Assert.Single(Opened).OriginalString);
        Assert.StartsWith("mailto:help@example.org?subject=Brightmoor%7C", Opened[0].OriginalString);
        // The id may travel in the mail but not in the log. The recorder was created before the
        // tap, so it covers everything the tap wrote.
        Assert.DoesNotContain(log.Lines, line => line.Contains(userId, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAMailProgramSupportLogsItAndShowsTheAddressToWriteTo()
    {
        OpenerWorks = false;
        GameEntry.UIManager.OpenSettingWindow();
        Settings.Override("supportEmail", "help@example.org");
        using var log = new LogRecorder();
        Host.Tap("contactBtn");
        Settings.Override("supportEmail", "");
        Host.Run(0.5f);
        // An opener that fails still records the attempt, so exactly one address is expected here
        // too.
        Assert.Single(Opened);
        Assert.Contains(log.Lines, line => line.Contains("No mail program", StringComparison.Ordinal));
        Assert.Contains("No mail program opened. Write to us at help@example.org", TestHost.Texts());
        Assert.DoesNotContain(log.Lines, line => line.Contains(GameEntry.PlayerManager.GetUserId(), StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives a button, the setting that holds its address and the id of the text shown
    /// while there is none. Looking the text up by id keeps the test independent of its wording.
    /// </summary>
    [Theory]
    [InlineData("privacyBtn", "policyURL", 90222)]
    [InlineData("termsBtn", "termsURL", 90717)]
    public void APageButtonSaysSoWithoutAnAddressAndOpensTheOneThatIsSet(string button, string setting, int missingTextId)
    {
        GameEntry.UIManager.OpenSettingWindow();
        Host.Tap(button);
        Host.Run(0.5f);
        Assert.Contains(GameEntry.LanguageService.GetLocalText(missingTextId), TestHost.Texts());
        Assert.Empty(Opened);

        Settings.Override(setting, "https://example.org/page");
        Host.Tap(button);
        Settings.Override(setting, "");
        Assert.Equal("https://example.org/page", Assert.Single(Opened).OriginalString);
    }

    [Theory]
    [InlineData(AgentFault.None)]
    [InlineData(AgentFault.Silent)]
    public void AFruitlessRestoreGrantsNothingAndGivesTheWindowBack(AgentFault store)
    {
        Fault = store;
        GameEntry.UIManager.OpenSettingWindow();
        Host.Run(1f);
        // Enables the restore button on the live view model. The window must already exist, which
        // is why a second runs first.
        World.FindAll<SettingsWindow>().Single().viewModel.ResumeEnable = true;
        Host.Tap("resumeBtn");
        Host.RunUntil(() => TestHost.Texts().Contains("There is nothing to restore."));
        Host.Tap("closeBtn");
        Assert.False(Player.GetHasBuyRemoveAds());
    }

    [Fact]
    public void ATapIsFeltAsTheVibrationSwitchWasBeforeIt()
    {
        var pops = 0;
        void Pop(long _) => pops++;
        Device.Vibrated += Pop;
        try
        {
            GameEntry.UIManager.OpenSettingWindow();
            Host.Run(1f);
            // Taps are felt by the state before them: the first turns vibration off but still pops
            // (1), the second turns it on silently (0), and the music tap pops again (1). Select
            // is lazy, so the taps happen in array order while the assertion walks the sequence.
            Assert.Equal([1, 0, 1], new[] { "vibrateBtn", "vibrateBtn", "musicBtn" }.Select(Taps));
            Assert.True(GameEntry.VibrationService.VibrationAble);
        }
        finally
        {
            // Done in finally, so a failed assertion does not leave the handler attached.
            Device.Vibrated -= Pop;
        }

        int Taps(string button)
        {
            pops = 0;
            Host.Tap(button);
            Host.Run(0.2f);
            return pops;
        }
    }

    [Fact]
    public void ARestoreOfTheRemovalOfAdsGrantsItAndSaysSo()
    {
        Assert.True(GameEntry.InPayService.TryGetInAppPurchaseData(GameEntry.AdsService.RemoveAds_IAPID, out var product));
        // Writes ownership straight into the simulated store, so the restore finds the product
        // without a purchase having been made.
        Prefs.Store("SimulatedStore").SetString("owned/" + product.AndroidSku, product.AndroidSku);
        GameEntry.UIManager.OpenSettingWindow();
        Host.Run(1f);
        World.FindAll<SettingsWindow>().Single().viewModel.ResumeEnable = true;
        Host.Tap("resumeBtn");
        Host.RunUntil(() => TestHost.Texts().Contains("Your purchases have been restored."));
        Host.Tap("closeBtn");

        Assert.True(Player.GetHasBuyRemoveAds());
    }

    [Fact]
    public void SigningOutGoesBackToThisDevicesPlayerAndTheAccountButtonSaysWhereProgressIsKept()
    {
        Player.UserData.account_id = Player.GetUserId();
        GameEntry.UIManager.OpenSettingWindow();
        Host.Tap("accountBtn");
        Host.Run(0.5f);
        Assert.Contains("You are signed in: your progress is kept with your account.", TestHost.Texts());
        Assert.Contains("Sign Out", TestHost.Texts());

        Host.Tap("facebookBtn");
        Host.RunUntil(() => !Player.IsAccountLogn, 20f);
        Host.Run(2f);
        GameEntry.UIManager.OpenSettingWindow();
        // After signing out the window needs time to stand again, so the test waits until the
        // button has a point to tap.
        Host.RunUntil(() => TestHost.TapPoint("accountBtn") is not null);
        Host.Tap("accountBtn");
        Host.Run(0.5f);
        Assert.Contains("You are playing as a guest: your progress is kept on this device.", TestHost.Texts());

        // With no account, the same button offers to sign in; its tap shows the loading overlay for its full fifteen seconds,
        // which then goes by itself and says why nothing came of it.
        Assert.Contains("Sign In", TestHost.Texts());
        var userId = Player.GetUserId();
        Host.Tap("facebookBtn");
        // Stops half a second short of the fifteen: the overlay must still be up and the message
        // not yet shown. The wait below then allows 1.5 seconds more, so the overlay has to go by
        // 16 seconds.
        Host.Run(14.5f);
        Assert.NotNull(GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LoadingWindow));
        Assert.DoesNotContain("This version has no accounts to sign in with: your progress is kept on this device.", TestHost.Texts());
        Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LoadingWindow) is null, 1.5f);
        Host.Run(0.5f);
        Assert.Contains("This version has no accounts to sign in with: your progress is kept on this device.", TestHost.Texts());
        Assert.Equal((userId, false), (Player.GetUserId(), Player.IsAccountLogn));
        Assert.NotNull(TestHost.TapPoint("closeBtn"));
    }

    /// <summary>
    /// "back" is not a button: that row presses Escape, which is reported as Close and leaves the
    /// player unrated.
    /// </summary>
    [Theory]
    [InlineData("goodRateBtn", "Stars_5", true)]
    [InlineData("badRateBtn", "Stars_1_4", true)]
    [InlineData("back", "Close", false)]
    public void TheRatePromptRemembersItsLevelAndTheAnswer(string answer, string reported, bool isRated)
    {
        var hidden = 0;
        Player.SetPlayerLevel(46);
        GameEntry.UIManager.OpenRateWindow(() => hidden++);
        Host.Run(1f);
        if (answer == "back")
        {
            Host.Press(Key.Escape);
        }
        else
        {
            Host.Tap(answer);
        }

        Host.Run(1f);
        // The level kept is one below the player's, 46 giving 45. The callback must have run
        // exactly once whichever way the prompt was left.
        Assert.Equal((45, isRated, 1), (Player.GetUserOpenRateLevel(), Player.GetUserRateState(), hidden));
        Assert.Equal(reported, $"{Assert.Single(Events("user_rating_click"))["click_result"]}");
    }
}
