/*
 * Tests the rules behind the team windows at two depths. The first class calls static functions
 * with plain values and starts no game. The second runs a level 120 game, where tests open windows
 * through the UI manager, wait until it is settled, tap buttons by node name and read the view
 * model or the callback's result. Language and player level are set through shared services, so a
 * change holds for the rest of that test's game.
 */
using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The rules of the team windows that a player meets: the order of members and where the profile menu opens.</summary>
public sealed class TeamWindowTests
{
    [Fact]
    public void MembersAreSortedByLevelThenByIdAndShortListsComeBackAsTheyAre()
    {
        // Members are given out of order, with two at level 30, so both keys count: 52, 41, then
        // "a0" before "c" by id. Null comes back as null, and a single member as the very same
        // array, not a copy.
        TradeUnionPlayerInfo Member(string id, int level) => new() { md5UserID = id, PlayerLevel = level };
        var sorted = TradeUnionService.SortTeamPlayers([Member("c", 30), Member("b", 52), Member("a", 41), Member("a0", 30)])!;
        Assert.Equal(["b", "a", "a0", "c"], sorted.Select(member => member!.md5UserID));
        Assert.Null(TradeUnionService.SortTeamPlayers(null));
        var one = new[] { Member("x", 1) };
        Assert.Same(one, TradeUnionService.SortTeamPlayers(one));
    }

    /// <summary>
    /// With ranks counted from 1 and shown rows from 0, rank 4 is row 3 and rank 3 is row 2, the
    /// last two in sight. The third case lists the rows out of order: rank 2 is row 1, which stands
    /// last in the array but not on the page, so the menu opens down. A sole row opens down too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, 4, true)]
    [InlineData(new[] { 0, 1, 2, 3 }, 3, true)]
    [InlineData(new[] { 3, 0, 2, 1 }, 2, false)]
    [InlineData(new[] { 0 }, 1, false)]
    public void TheProfileMenuOpensUpwardsOnlyForTheLastRowsInSight(int[] shown, int rank, bool up) =>
        Assert.Equal(up, TeamJoinViewModel.OpensUp([.. shown], rank));
}

/// <summary>The team windows in the game, at the team level.</summary>
public sealed class TeamDialogTests : IDisposable
{
    private readonly LevelGame game = new(120);

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void AChatLineSaysHowLongAgoItWasWrittenInThePlayersLanguage()
    {
        // Both times are passed in, so the real clock plays no part. Units are cut, not rounded:
        // 90 s is 1.5 minutes and reads 1, 20 days are 2.86 weeks and read 2. Under 5 s the label
        // may be empty, as at 3 s, and at 70 days it is a date in the language's own order: 20 May
        // less 70 days is 11 March.
        var now = new DateTime(2026, 5, 20, 12, 0, 0);
        (SystemLanguage Language, int SecondsAgo, string Label)[] ages =
        [
            (SystemLanguage.English, 3, ""),
            (SystemLanguage.English, 5, "5s ago"),
            (SystemLanguage.English, 90, "1 min ago"),
            (SystemLanguage.English, (2 * 3600) + 5, "2h ago"),
            (SystemLanguage.English, 3 * 86400, "3d ago"),
            (SystemLanguage.English, 10 * 86400, "1 week ago"),
            (SystemLanguage.English, 20 * 86400, "2 weeks ago"),
            (SystemLanguage.English, 40 * 86400, "1 month ago"),
            (SystemLanguage.English, 70 * 86400, "03/11/2026"),
            (SystemLanguage.German, 12, "vor 12 Sek."),
            (SystemLanguage.German, 90, "vor 1 Min."),
            (SystemLanguage.German, 70 * 86400, "11.03.2026"),
            (SystemLanguage.Japanese, (2 * 3600) + 5, "2時間前"),
            (SystemLanguage.Japanese, 40 * 86400, "1か月前"),
            (SystemLanguage.Japanese, 70 * 86400, "2026/03/11"),
            (SystemLanguage.French, 3 * 86400, "il y a 3 j"),
        ];
        // ToList makes the labels now, each right after its language is set. Left lazy, the query
        // would switch languages only during the final comparison, after the frames meant to
        // absorb the switches.
        var shown = ages.Select(age =>
        {
            GameEntry.LanguageService.SetLanguage(age.Language);
            return (age.Language, TeamChatDetailItem.DateStringFromNow(now, now.AddSeconds(-age.SecondsAgo)));
        }).ToList();

        // The labels that follow the language take it over the next frames, before the game closes.
        Host.Run(1f);
        Assert.Equal(ages.Select(age => (age.Language, age.Label)), shown);
    }

    [Fact]
    public void TheTeamsMembersOfOneLevelStandByTheHelpTheyGaveThisWeekThePlayerAmongThem()
    {
        var own = GameEntry.PlayerHttpService.EncryUserId!;
        string Member(string nick, int level, int helps) =>
            TeamJson.Write(new TradeUnionPlayerInfo { UserNick = nick, PlayerLevel = level, weeklyHelps = helps });
        var team = new Team
        {
            id = "moor",
            memberDictionary = new()
            {
                [own] = Member("", 120, 0),
                ["ada"] = Member("Ada", 120, 6),
                ["cy"] = Member("Cy", 90, 9),
                ["bo"] = Member("Bo", 120, 8),
                ["di"] = Member("Di", 130, 0),
                ["al"] = Member("Al", 120, 6),
            },
        };

        // Level comes first, so Di at 130 leads with no helps and Cy at 90 is last despite 9.
        // Within level 120 the helps run 8, 6, 6, 0. Ada and Al tie at 6 yet get ranks 3 and 4, as
        // ranks are never shared here.
        var rows = TeamMembers.Rows(team);
        Assert.Equal(["di", "bo", "ada", "al", own, "cy"], rows.Select(row => row.UserID));
        Assert.Equal([1, 2, 3, 4, 5, 6], rows.Select(row => row.RankNo));
    }

    [Fact]
    public void TheMinimumLevelMovesByStepsAndNeverAboveThePlayersLevel()
    {
        // A step is 50 levels. Lowering 30 would give -20 and stops at 0.
        Assert.Equal((0, 0), (TeamLevelSteps.Lower(30), TeamLevelSteps.Lower(0)));
        Assert.Equal((50, 100), (TeamLevelSteps.Raise(0), TeamLevelSteps.Raise(50)));
        // A full step from 100 would be 150, but the result is held at 119 in this game, and a
        // text with the 150 that was out of reach comes on screen. At level 100 a step from 50
        // lands exactly on the limit and is allowed.
        Assert.Equal(119, TeamLevelSteps.Raise(100));
        Host.Run(0.5f);
        Assert.Contains(TestHost.Texts(), text => text.Contains("150"));
        GameEntry.PlayerManager.SetPlayerLevel(100);
        Assert.Equal(100, TeamLevelSteps.Raise(50));
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Russian)]
    [InlineData(SystemLanguage.French)]
    public void TheLeadersAndAnAdminsMarksKeepClearOfTheirHelps(SystemLanguage language)
    {
        GameEntry.LanguageService.SetLanguage(language);
        foreach (var (leader, mine) in new[] { (true, false), (false, false), (true, true), (false, true) })
        {
            var node = TeamPlayerItem.Create(Kit.ContentWidth);
            // The row hangs in the live window's tree, and a frame is stepped before its bounds
            // are read, so that they come from a real layout.
            GameEntry.UIManager.MainMenuWindow!.Node.With(node);
            var row = node.Get<TeamPlayerItem>()!;
            row.InitialView(new TeamPlayerItemModel
            {
                PlayerName = "Wilhelmina",
                PlayerLevelNum = 321,
                IsLender = leader,
                IsAdmin = !leader,
                IsMySelf = mine,
                Helps = 120,
                RankNo = 4,
            });
            Host.Step();
            // The row keeps two sets of parts: index 1 for the player's own row, 0 for anyone
            // else's.
            var side = mine ? 1 : 0;
            var mark = (leader ? row.lenderObjts : row.adminObjts)[side].Rect.WorldBounds;
            foreach (var label in new[] { row.helpsText[side], row.helpsTittleText[side] })
            {
                Assert.False(mark.Overlaps(Inked(label)), $"the {(leader ? "leader" : "admin")} mark at {mark} reaches {label.Text} at {Inked(label)}");
            }

            // Without this, rows of earlier turns would pile up under the main menu.
            node.Destroy();
        }

        // The part of a centred label that its letters take.
        static Rect Inked(Label label)
        {
            // TextSize is in the label's own units, so it is scaled by world width over local
            // width. Text 60 wide in a label 200 wide that covers 100 in the world takes 30,
            // centred. The height stays that of the whole label.
            var bounds = label.Node.Rect.WorldBounds;
            var width = label.TextSize.X * bounds.Width / label.Node.Rect.Width;
            return new Rect(bounds.Center.X - width / 2f, bounds.Y, width, bounds.Height);
        }
    }

    [Fact]
    public void TheLeaveDialogAnswersOnceAShowing()
    {
        // A list rather than a flag, so that a second answer would show.
        var answers = new List<bool>();
        GameEntry.UIManager.OpenTeamSureWindow(answers.Add);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Host.Tap("yesButton");
        // The window is still in the show dictionary while it closes, which lets the test send a
        // close after the yes; only the first may be reported.
        var vm = (TeamSureViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamSureWindow)!.DataContext!;
        vm.OnClickClose();
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamSureWindow));
        Assert.Equal([true], answers);
    }

    [Fact]
    public void TheLogoPickerGivesTheMarkedLogoOnlyWhenConfirmed()
    {
        TeamSelectLogoViewModel? picked = null;
        GameEntry.UIManager.OpenTeamSelectLogoWindow(215, vm => picked = vm);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        var picker = (TeamSelectLogoViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamSelectLogoWindow)!.DataContext!;
        // The index is the logo id less 100, so 215 is marked as 115. Closing after marking 3 must
        // still give 215, not 103.
        Assert.Equal((115, TeamLook.LogoCount), (picker.SelectLogoIndex, picker.OnSetItemCount()));
        picker.SelectLogoIndex = 3;
        Host.Tap("closeBtn");
        Host.RunUntil(() => picked is not null);
        Assert.Equal(215, picked!.GetSelectedLogoIID());

        // Cleared so that the wait below ends on the second showing's callback and not on the
        // first's result.
        picked = null;
        GameEntry.UIManager.OpenTeamSelectLogoWindow(100, vm => picked = vm);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        // This is the view model taken at the first showing; the 107 below holds only if the
        // second showing uses the same one.
        picker.SelectLogoIndex = 7;
        Host.Tap("confirmButton");
        Host.RunUntil(() => picked is not null);
        Assert.Equal(107, picked!.GetSelectedLogoIID());
    }
}
