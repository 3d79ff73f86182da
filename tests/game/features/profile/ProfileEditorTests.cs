/*
 * Plays through the editor in which a player chooses name, avatar, frame and name style, by taps
 * and key presses in a game run without a display. A test sets the saved values on the player
 * manager, opens the editor directly or through the profile card, settles, acts, and then reads
 * the saved values back. Some tests restart the game, which replaces the game field, to see what
 * was stored or what the passing of days changes. The rules for names are also checked directly on
 * SetPlayerInfoViewModel.CleanName, with no window open.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

public sealed class ProfileEditorTests : IDisposable
{
    /// <summary>
    /// Not readonly, since a restart returns another game that must take this one's place; Dispose
    /// then ends the latest one.
    /// </summary>
    private HeadlessGame game = new HeadlessGame().RunUntilHome();

    private static UIManager Manager => GameEntry.UIManager;

    private static PlayerManager Player => GameEntry.PlayerManager;

    private TestHost Host => game.Host;

    /// <summary>
    /// Gives null once the editor has closed, which tests use as proof of closing. It is looked up
    /// anew on each use, so an opened or reopened editor is found without further steps.
    /// </summary>
    private static SetPlayerInfoWindow? Editor => (SetPlayerInfoWindow?)Manager.FindWindowInShowDictionary(UIWindowNameType.SetPlayerInfoWindow);

    private static PlayerProfileWindow? Card => (PlayerProfileWindow?)Manager.FindWindowInShowDictionary(UIWindowNameType.PlayerProfileWindow);

    public void Dispose() => game.Dispose();

    [Fact]
    public void FromTheTopBarsPictureThePlayerEditsNameAvatarAndFrameAndFindsThemAfterARestart()
    {
        Player.SetPlayerNick("Old");
        Host.Tap("avatarFrame");
        Settle();
        Assert.True(Card!.avatarBtn.Node.ActiveInHierarchy);
        Host.Tap("avatarBtn");
        Settle();
        Assert.False(Editor!.confirmBtn.Interactable);

        // Choosing the saved look again leaves nothing to save. The saved one is drawn at random, so the new one is another.
        var savedAvatar = Player.GetPlayerHeadUrl();
        // Takes "4" unless that is the saved avatar, and "5" in that case, so the choice is always
        // a change.
        var chosen = savedAvatar == "4" ? "5" : "4";
        Host.Tap("avatar_" + chosen);
        Assert.True(Editor.confirmBtn.Interactable);
        Host.Tap("avatar_" + savedAvatar);
        Assert.False(Editor.confirmBtn.Interactable);

        Host.Tap("avatar_" + chosen);
        Host.Tap("Frames");
        Host.Tap("frame_2");
        Host.Tap("nameInput");
        // Three presses empty the field whether or not the tap has selected the old name.
        for (var i = 0; i < "Old".Length; i++)
        {
            Host.Press(Key.Backspace);
        }

        // The leading space and the star are dropped on the way, which leaves "Mira Moon".
        Host.Type(" Mira *Moon");
        Host.Press(Key.Enter);
        Host.Tap(Editor.confirmBtn);
        Settle();

        Assert.Null(Editor);
        // The second argument is the message of a failure: the saved nick and the texts on screen.
        Assert.True(TestHost.Texts().Contains("Mira Moon"), Player.GetPlayerNick() + " / " + string.Join("|", TestHost.Texts()));
        Assert.True(Card!.viewModel.Interaction);
        // Lets the game run on after the save, before it is stopped and started again.
        Host.Run(1f);
        game = game.Restart();
        game.RunUntilHome();
        // Read from the restarted game, so these values have come from storage and not from
        // memory.
        Assert.Equal(("Mira Moon", chosen, 2), (Player.GetPlayerNick(), Player.GetPlayerHeadUrl(), Player.GetPlayerAvatarFrameID()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingWithChangesAsksFirstSaveKeepsThemAndDiscardDropsThemAndTheOpenerHearsOnce(bool save)
    {
        Player.SetPlayerHeadUrl("2");
        var heard = 0;
        // Counts the calls to the opener. The count must still be 0 while the prompt is up and
        // exactly 1 after either answer.
        Manager.OpenSetPlayerInfoWindow("SettingsWindow", false, _ => heard++);
        Settle();
        Host.Tap("avatar_9");
        Host.Tap(Editor!.closeBtn);
        Settle();
        var prompt = (HintWindow)Manager.FindWindowInShowDictionary(UIWindowNameType.HintWindow)!;
        Assert.Equal(0, heard);
        // The prompt's confirm button saves avatar "9"; its cancel button discards it and leaves
        // "2". Both also close the editor.
        Host.Tap(save ? prompt.confirmButton : prompt.cancelButton);
        Settle();
        Assert.Equal((1, save ? "9" : "2"), (heard, Player.GetPlayerHeadUrl()));
    }

    /// <summary>Escape leaves the settings and the editor standing, unlike the windows that close on it: each is left by its own buttons.</summary>
    [Fact]
    public void EscapeLeavesTheSettingsAndTheEditorOpen()
    {
        Manager.OpenSettingWindow();
        Settle();
        Host.Press(Key.Escape);
        Settle();
        Assert.True(Manager.IsWindowDisplaying(UIWindowNameType.SettingWindow));

        Manager.OpenSetPlayerInfoWindow("SettingsWindow", false, null);
        Settle();
        Host.Tap("avatar_9");
        Host.Press(Key.Escape);
        Settle();
        Assert.NotNull(Editor);
        Assert.Null(Manager.FindWindowInShowDictionary(UIWindowNameType.HintWindow));
        // The unsaved choice of avatar 9 survives the key press, so there is still something to
        // save.
        Assert.True(Editor!.confirmBtn.Interactable);
    }

    /// <summary>
    /// Avatar ids count from 1 and items from 0, so "7" selects item 6 and "1" item 0. "0", an
    /// empty text and a word name no avatar and fall back to item 0.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 0)]
    [InlineData("", 0)]
    [InlineData("fox", 0)]
    [InlineData("7", 6)]
    public void AStoredAvatarSelectsItsItemAndOneThatIsNoneSelectsTheFirst(string stored, int item)
    {
        Player.SetPlayerHeadUrl(stored);
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        Assert.Equal(item, Editor!.viewModel.SelectedAvatarIndex);
        // The lists are indexed by kind: 0 holds avatars, 1 frames and 2 name styles.
        Assert.True(Editor.lists[0][item].IsOn);
        // Guards against a second item left switched on beside the selected one.
        Assert.Equal(1, Editor.lists[0].Count(toggle => toggle.IsOn));
    }

    [Fact]
    public void ABadgeBelowZeroSelectsNoItemAndFramesAndStylesBelowZeroTheFirst()
    {
        Player.SetPlayerBadgeID(-3);
        Player.SetPlayerAvatarFrameID(-1);
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        var vm = Editor!.viewModel;
        // A badge may be absent, so -3 becomes -1, no selection. A frame may not, so -1 becomes
        // item 0.
        Assert.Equal((-1, 0, 0), (vm.SelectedBadgeIndex, vm.SelectedFrameIndex, vm.SelectedNameStyleIndex));
        Assert.False(Editor.avatarPreview.badgeControl!.Node.Active);
    }

    [Fact]
    public void TheGoldLooksAreTheirsExactlyWhileTheGoldenNameLastsAndOtherLockedLooksHideWithoutAnEvent()
    {
        Player.SetPlayerGoldNameFinishTime(Time.Now.AddDays(3));
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        // Frames and name styles are indexed by their ids directly, unlike avatars, whose ids are
        // one higher than their index.
        var goldFrame = Editor!.lists[1][GameConst.GamePassPlayerAvatarFrameID];
        var goldName = Editor.lists[2][GameConst.GamePassPlayerNameStyleID];
        Assert.True(goldFrame.Node.Active && !goldFrame.Locked && goldName.Node.Active && !goldName.Locked);
        // Style 2 is neither the gold style nor otherwise open to this player, so its item is
        // hidden.
        Assert.False(Editor.lists[2][2].Node.Active);
        Host.Tap(Editor.closeBtn);
        Settle();

        // Starts the game again four days on, one day after the golden name of three days has
        // ended.
        game = game.Restart(TimeSpan.FromDays(4));
        game.RunUntilHome();
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        Assert.False(Editor!.lists[1][GameConst.GamePassPlayerAvatarFrameID].Node.Active);
        Assert.True(Editor.lists[1][GameConst.GamePassPlayerAvatarFrameID].Locked);
    }

    [Fact]
    public void TappingALockedLookShowsItsHintAndChoosesNothing()
    {
        Player.SetPlayerHeadUrl("1");
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        // Locked by hand, so the test needs no avatar that the game itself locks. Item 2 is the
        // one named avatar_3.
        Editor!.lists[0][2].Locked = true;
        Host.Tap("avatar_3");
        Host.Run(0.5f);
        Assert.Contains(GameEntry.LanguageService.GetLocalText(8023), TestHost.Texts());
        // Index 0 is avatar "1", saved at the start; the tap has not moved the selection.
        Assert.Equal(0, Editor.viewModel.SelectedAvatarIndex);
        Assert.False(Editor.confirmBtn.Interactable);
    }

    [Fact]
    public void ClosingForAPlayerWithoutANameGivesTheDefaultNameFromTheUserId()
    {
        Player.SetPlayerNick("");
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        Host.Tap(Editor!.closeBtn);
        Settle();
        var id = Player.GetUserId();
        // The default name ends in the last four characters of the user id: an id ending in 0042
        // gives "Player-0042". It is saved by closing alone, without the confirm button.
        Assert.Equal("Player-" + id[^4..], Player.GetPlayerNick());
    }

    [Fact]
    public void InObligatoryModeAnEmptyNameIsRefusedButTheLookIsSaved()
    {
        Player.SetPlayerNick("Kept");
        Manager.OpenSetPlayerInfoWindow("test", true, null);
        Settle();
        // In this mode there is no close button, which leaves confirming as the way on.
        Assert.False(Editor!.closeBtn.Node.ActiveInHierarchy);
        Host.Tap("avatar_5");
        Host.Tap(Editor.confirmBtn);
        Host.Run(0.5f);
        Assert.Contains(GameEntry.LanguageService.GetLocalText(1856), TestHost.Texts());
        // No name was typed, and the nick "Kept" does not count as an entry, so the name is
        // refused. The avatar is saved regardless: the two are handled apart.
        Assert.Equal(("Kept", "5"), (Player.GetPlayerNick(), Player.GetPlayerHeadUrl()));
    }

    /// <summary>The name that the editor starts with is selected by the tap into it, so a typed name takes its place.</summary>
    [Fact]
    public void ATypedNameTakesThePlaceOfTheNameTheEditorStartedWith()
    {
        Player.SetPlayerNick("Player-0042");
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        Host.Tap("nameInput");
        Host.Type("Mira");
        // Tapped while the name field still has the input, with no Enter before it.
        Host.Tap(Editor!.confirmBtn);
        Settle();
        Assert.Equal("Mira", Player.GetPlayerNick());
    }

    [Fact]
    public void TheConfirmButtonFollowsTheNameAsItIsTypedAndATapOnItSavesWhatWasTyped()
    {
        Player.SetPlayerNick("Ann");
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        // The tap selects the name, so what is typed replaces it.
        Host.Tap("nameInput");
        Host.Type("Anne");
        Assert.True(Editor!.confirmBtn.Interactable);

        // Typed back to the saved name, and with spaces that the name would lose, there is nothing to save.
        Host.Press(Key.Backspace);
        Host.Type(" ");
        Assert.False(Editor.confirmBtn.Interactable);
        // The space typed before stays in the field, though a name would lose it at the end. With
        // letters after it, it becomes an inner space and the name is "Ann ie".
        Host.Type("ie");
        Assert.True(Editor.confirmBtn.Interactable);

        Host.Tap(Editor.confirmBtn);
        Settle();
        Assert.Null(Editor);
        Assert.Equal("Ann ie", Player.GetPlayerNick());
    }

    /// <summary>What the preview shows while a name is typed is what a tap on the confirm button then saves.</summary>
    [Theory]
    [InlineData("Zoë *@ Li  ", "Zoë Li")]
    [InlineData("<i>Ko</i>", "iKoi")]
    [InlineData("Abcdefghijk lmnop", "Abcdefghijk")]
    public void ThePreviewShowsTheNameAsItWillBeSaved(string typed, string saved)
    {
        Player.SetPlayerNick("Ann");
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        Host.Tap("nameInput");
        Host.Type(typed);
        // The preview shows the cleaned name: in the first row the marks go and the spaces around
        // them shrink to one. In the last row the cut after twelve characters leaves a space at
        // the end, which is trimmed, so eleven remain.
        Assert.Equal(saved, Editor!.namePreview.TextComponent!.Text);
        // The forbidden marks do not even enter the field.
        Assert.DoesNotContain(Editor.nameInput.Text, c => c is '*' or '@' or '<' or '>' or '/');

        Host.Tap(Editor.confirmBtn);
        Settle();
        Assert.Equal(saved, Player.GetPlayerNick());
    }

    /// <summary>A name as long as a player may make one is never cut: not in the names tab, not where a race or a reward shows it.</summary>
    [Fact]
    public void ANameOfTheLongestLengthShowsWholeInTheNamesTabAndWhereverNamesAreShortened()
    {
        const string longest = "Abcdefghijkl";
        // Ties the sample to the limit, so that a changed limit fails here first and not in the
        // checks below.
        Assert.Equal(SetPlayerInfoViewModel.NameCharacterLimit, longest.Length);
        Player.SetPlayerNick(longest);
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        Host.Tap("Names");
        Host.Run(0.5f);
        // Gathers the name texts of the visible style items. The editor's other names, such as the
        // preview, are not under such an item and are left out.
        var shown = Editor!.Node.Subtree().Select(node => node.Get<PlayerName>()).OfType<PlayerName>()
            .Where(name => name.Node.ActiveInHierarchy && InStyleItem(name.Node))
            .Select(name => name.TextComponent?.Text).OfType<string>().ToList();
        // Assert.All passes on an empty list, so this makes sure that something was compared.
        Assert.NotEmpty(shown);
        Assert.All(shown, text => Assert.Equal(longest, text));

        // A reward that names a player shortens only what is longer still.
        var reward = RewardContentItem.Create();
        reward.ShowPlayerName(0, longest);
        Assert.Equal(longest, reward.playerName.TextComponent!.Text);
        // Thirteen characters are one too many: the first twelve stay and a full stop marks the
        // cut.
        reward.ShowPlayerName(0, longest + "m");
        Assert.Equal(longest + ".", reward.playerName.TextComponent!.Text);
        reward.Node.DestroyNow();

        // Climbs from parent to parent until a style item is found or the root's missing parent
        // ends the search.
        static bool InStyleItem(Node? node) => node is not null && (node.Name.StartsWith("nameStyle_", StringComparison.Ordinal) || InStyleItem(node.Parent));
    }

    /// <summary>
    /// Brackets, slashes, quotes and semicolons go, while the letters inside a tag stay, so
    /// "&lt;b&gt;Bo&lt;/b&gt;" becomes "bBob". U+3164 counts as a letter in Unicode but shows as a
    /// blank, and is dropped. Of six accents stacked on one letter three are kept.
    /// </summary>
    [Theory]
    [InlineData("  Mira  Moon ", "Mira Moon")]
    [InlineData("<b>Bo</b>", "bBob")]
    [InlineData("Anna-Lena_1.", "Anna-Lena_1.")]
    [InlineData("さくらもち", "さくらもち")]
    [InlineData("Abcdefghijk lmnop", "Abcdefghijk")]
    [InlineData("'; DROP--", "DROP--")]
    [InlineData("Row\u3164an", "Rowan")]
    [InlineData("Ro\u0301\u0301\u0301\u0301\u0301\u0301wan", "Ro\u0301\u0301\u0301wan")]
    public void ANameKeepsLettersDigitsAndSingleSpacesWithinTwelveCharacters(string typed, string kept) =>
        Assert.Equal(kept, SetPlayerInfoViewModel.CleanName(typed));

    /// <summary>A name that the server would refuse is not taken, and the editor says why: the player keeps the name it had.</summary>
    [Fact]
    public void ANameOfTwoAlphabetsInAWordOrThatReadsAsATeammatesIsNotTaken()
    {
        Player.SetPlayerNick("Ann");
        // U+043E is the Cyrillic letter that looks like a Latin o, so this word mixes two
        // alphabets.
        Rename("R\u043Ewan");
        Assert.Equal("Ann", Player.GetPlayerNick());
        Assert.Contains(TestHost.Texts(), text => text.Contains("reads as a teammate", StringComparison.Ordinal));

        var teams = GameEntry.TeamService;
        List<TeamBaseInfo>? offered = null;
        // The list comes through the callback while the game runs, hence the run before it is
        // used.
        teams.QueryTeam((_, _, list) => offered = list);
        Host.Run(1f);
        teams.JoinTeam(offered![0].id!, (_, _, _) => { });
        Host.Run(1f);
        // Team members are keyed by the MD5 of their user id. The player's own entry must be
        // skipped, or the test might pick "Ann" as the teammate.
        var own = GameUtils.GetMD5Str(Player.GetUserId());
        var mate = teams.CurrentTradeUnionInfo!.memberDictionary!.Where(member => member.Key != own)
            .Select(member => TeamJson.Read<TradeUnionPlayerInfo>(member.Value)!.UserNick!).First(nick => nick.Length < 12);
        Host.Run(2f);
        // Upper case does not make the name another one: the comparison with teammates ignores
        // case.
        Rename(mate.ToUpperInvariant());
        Assert.Equal("Ann", Player.GetPlayerNick());
        // An acceptable name still goes through after the refusals, so the earlier results are not
        // due to a blocked editor.
        Rename("Mira");
        Assert.Equal("Mira", Player.GetPlayerNick());
    }

    /// <summary>
    /// Puts a name in as a player would, replacing the old one, which the tap selects. It does not
    /// check the outcome, since callers use it for refused names too.
    /// </summary>
    private void Rename(string name)
    {
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        Host.Tap("nameInput");
        Host.Type(name);
        Host.Press(Key.Enter);
        Host.Tap(Editor!.confirmBtn);
        Settle();
    }

    /// <summary>Every name of the world's other players is one that a player could have typed here, kept whole.</summary>
    [Fact]
    public void EveryNameOfTheWorldIsOneThatThisWindowKeepsWhole()
    {
        var ids = 0;
        // Makes the other players directly from the roster, with a counter for their ids, so 3000
        // names are checked without playing.
        var (players, _) = Brightmoor.LocalServer.Roster.Make(new Brightmoor.LocalServer.WorldOptions { Size = 3000 }, 0, () => $"{ids++}");
        Assert.All(players, player => Assert.Equal(player.Nickname, SetPlayerInfoViewModel.CleanName(player.Nickname)));
    }

    /// <summary>The tip under the name tells the marks that a name keeps, as the default name "Player-1234" has one.</summary>
    [Fact]
    public void TheTipUnderTheNameNamesEveryMarkThatANameKeeps()
    {
        Manager.OpenSetPlayerInfoWindow("test", false, null);
        Settle();
        var tip = GameEntry.LanguageService.GetLocalText(1853);
        Assert.Contains(tip, TestHost.Texts());
        // The sample has eleven characters, within the limit of twelve, so a missing mark was
        // refused and not cut off. The apostrophe and the exclamation mark fall away.
        var kept = SetPlayerInfoViewModel.CleanName("a-b_c.d'e!f").Where(c => !char.IsLetterOrDigit(c)).ToArray();
        Assert.Equal("-_.", new string(kept));
        Assert.All(kept, mark => Assert.Contains(mark, tip));
    }

    /// <summary>
    /// A line break is removed without a space in its place, so "Ann\nBob" becomes "AnnBob". A name
    /// of nothing but breaks leaves nothing, and the player gets a default name.
    /// </summary>
    [Theory]
    [InlineData("Ann\nBob", "AnnBob")]
    [InlineData("\tAnn \u2028", "Ann")]
    [InlineData("\n\r", "Player-")]
    public void ANameSavedWithALineBreakIsPutOnOneLineAtTheNextStart(string stored, string shown)
    {
        // Setting the nick here bypasses the editor's cleaning, so the break is stored and the
        // next start has to deal with it.
        Player.SetPlayerNick(stored);
        game = game.Restart().RunUntilHome();
        Assert.StartsWith(shown, Player.GetPlayerNick(), StringComparison.Ordinal);
        // Putting the name on one line again changes nothing, so no break is left in it.
        Assert.Equal(PlayerManager.OnOneLine(Player.GetPlayerNick()), Player.GetPlayerNick());
    }

    /// <summary>
    /// Runs the game until the windows have come to rest. Hints and server replies are not covered,
    /// so tests that need those run the game for a set time.
    /// </summary>
    private void Settle() => Host.RunUntil(() => Manager.IsSettled);
}
