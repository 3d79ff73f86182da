/*
 * Checks the star-race panel of the success screen without a real race behind it. The nested Race
 * supplies a fixed ranking with the player's new and old places, and Panel hangs a fresh entry
 * under the main menu window and gives it that race. ShowRiroDuvo then fills the rows and decides
 * whether there is a climb to play, and PlayRiroDuvoAnim moves the player's row. The race has to
 * be set before ShowRiroDuvo, since the rows are made from it.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The success screen's star-race panel, over a ranking drawn here.</summary>
public sealed class SuccessRiroDuvoEntryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own game,
    /// already at the home screen, and Dispose ends it.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame(seed: 2).RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AnOvertakingWinShowsThePlayerAtItsOldPlaceFirstThenClimbsToTheNewOne()
    {
        var race = new Race(members: 10, mine: 4, old: 7);
        var entry = Panel(race);
        entry.ShowRiroDuvo(GameEntry.PlayerManager, new EliminateStatisticsData { levelSetupInfo = new(), isUpgraded = true });

        Assert.True(entry.IsPlayRiroDuvoAnim);
        // The new place counts from zero and the old one from one: old 7 is row index 6 with rank
        // number 7, while mine 4 is index 4.
        Assert.Equal(6, entry.Items.FindIndex(item => item.IsMySelf));
        Assert.Equal(7, entry.Items[6].RankNo);
        Assert.Equal([1, 2, 3, 4, 5, 6], entry.Items.Take(6).Select(item => item.RankNo));
        // With the player taken out of index 4, the members it has overtaken stand one row higher:
        // racers 5 and 6 fill rows 4 and 5, just above the player's old place.
        Assert.Equal([race.Names[5], race.Names[6]], entry.Items.Skip(4).Take(2).Select(item => item.PlayerName));

        var done = false;
        // The routine needs frames to run, so a flag set after its end tells the wait when to
        // stop.
        entry.StartRoutine(Then(entry.PlayRiroDuvoAnim(), () => done = true));
        game.Host.RunUntil(() => done, 10f);
        Assert.Equal(4, entry.Items.FindIndex(item => item.IsMySelf));
        Assert.Equal(Enumerable.Range(1, 10), entry.Items.Select(item => item.RankNo));
        Assert.False(entry.myItem.Node.Active);
    }

    /// <summary>
    /// Three reasons for no climb: the level was passed before, the player has fallen from place 4
    /// to index 7, or an old place of 0 says that there is none to climb from.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 7)]
    [InlineData(true, 7, 4)]
    [InlineData(true, 4, 0)]
    public void WithoutAClimbTheListIsTheRacesOrder(bool upgraded, int mine, int old)
    {
        var entry = Panel(new Race(members: 10, mine, old));
        entry.ShowRiroDuvo(GameEntry.PlayerManager, new EliminateStatisticsData { levelSetupInfo = new(), isUpgraded = upgraded });
        Assert.False(entry.IsPlayRiroDuvoAnim);
        Assert.Equal(mine, entry.Items.FindIndex(item => item.IsMySelf));
        Assert.Equal(Enumerable.Range(1, 10), entry.Items.Select(item => item.RankNo));
    }

    [Fact]
    public void EmptyNamesAndIdsAreFilledIn()
    {
        var race = new Race(members: 3, mine: 1, old: 0);
        // The members are objects shared with the ranking, so they are changed before the panel
        // reads them.
        race.Members[0].nickname = "";
        race.Members[0].userId = "";
        race.Members[1].nickname = "";
        var entry = Panel(race);
        entry.ShowRiroDuvo(GameEntry.PlayerManager, new EliminateStatisticsData { levelSetupInfo = new() });
        Assert.Equal(("1", GameEntry.LanguageService.GetLocalText(StarRaceRanking.OtherNameTextId)), (entry.Items[0].UserID, entry.Items[0].PlayerName));
        // The player's own empty name gets a different text from that of a rival.
        Assert.Equal(GameEntry.LanguageService.GetLocalText(StarRaceRanking.OwnNameTextId), entry.Items[1].PlayerName);

        entry.HideRiroDuvo();
        Assert.Empty(entry.Items);
        Assert.False(entry.buttomGo.Active);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NeitherBackgroundShowsInAnyWeekAndTheRowsKeepTheirStars(bool festival)
    {
        // The festival flag is set before the panel is made, so the entry could take it up from
        // the start.
        GameEntry.PlayerManager.SetRiroDuvoSeafaringFestival(festival);
        var entry = Panel(new Race(members: 8, mine: 2, old: 0));
        entry.ShowRiroDuvo(GameEntry.PlayerManager, new EliminateStatisticsData { levelSetupInfo = new() });
        game.Host.Run(1f);
        Assert.Equal((false, false), (entry.normalBgGo.ActiveInHierarchy, entry.seafaringFestivalBgGo.ActiveInHierarchy));
        Assert.False(entry.seafaringFestivalTitle.Node.ActiveInHierarchy);
        // The title gets its text even though its node stays hidden.
        Assert.Equal(GameEntry.LanguageService.GetLocalText(SuccessRiroDuvoEntry.FestivalTitleTextId), entry.seafaringFestivalTitle.Text);
        Assert.All(entry.Items, record => Assert.False(record.IsSeafaringFestival));
    }

    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator first, Action after)
    {
        // The runner finishes the inner routine before it resumes this one, so the action runs
        // only after the whole animation.
        yield return first;
        after();
    }

    private SuccessRiroDuvoEntry Panel(Race race)
    {
        var entry = SuccessRiroDuvoEntry.Create();
        GameEntry.UIManager.MainMenuWindow!.Node.With(entry.Node);
        entry.Race = race;
        entry.RiroDuvoVisible = true;
        game.Host.Run(0.2f);
        return entry;
    }

    /// <summary>A ranking of made-up members with the player among them.</summary>
    private sealed class Race : IStarRankRace
    {
        /// <summary>
        /// The own row carries the MD5 of the user id, by which the panel knows the player. Stars
        /// fall from 100 by one for each index, so the members are already in ranking order.
        /// </summary>
        public Race(int members, int mine, int old)
        {
            var own = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
            Members = [.. Enumerable.Range(0, members).Select(index => new StarRaceMember
            {
                userId = index == mine ? own : $"member{index}", nickname = $"Racer {index}", starNum = 100 - index, headUrl = "1",
            })];
            (MySelfRankNo, OldMyRankNo) = (mine, old);
        }

        public List<StarRaceMember> Members { get; }

        public string[] Names => [.. Members.Select(member => member.nickname)];

        public IReadOnlyList<StarRaceMember>? Ranking => Members;

        public int MySelfRankNo { get; }

        /// <summary>
        /// Counts from one, unlike MySelfRankNo, and 0 stands for no earlier place.
        /// </summary>
        public int OldMyRankNo { get; }

        public bool IsOpenCollect => false;

        public int CollectStars => 0;
    }
}
