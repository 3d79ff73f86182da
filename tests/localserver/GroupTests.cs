using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The event groups, as a client joins, saves to and reads them.</summary>
public sealed class GroupTests
{
    private const long Hour = 3_600_000;
    private const long Day = 24 * Hour;

    private static readonly long Start = WorldFixture.Start.ToUnixTimeMilliseconds() - 2 * Hour;
    private static readonly long End = Start + 3 * Day - 1000;

    [Fact]
    public void AJoinMakesAGroupOfRivalsAroundThePlayerAndASecondJoinOfTheWindowFindsIt()
    {
        using var race = new Race();
        var first = race.Join("""{"starNum":3,"timer":5,"goldNameTime":0}""");
        Assert.Equal(200, first.Code);
        Assert.InRange(first.Members.Count, 20, 50);
        Assert.InRange(first.Layer, 0, 4);

        var mine = JsonDocument.Parse(first.Members[race.Md5]).RootElement;
        Assert.Equal((3, "Me"), (mine.GetProperty("starNum").GetInt32(), mine.GetProperty("UserNick").GetString()));
        Assert.All(first.Members, member =>
        {
            Assert.Matches("^[0-9a-f]{32}$", member.Key);
            var data = JsonDocument.Parse(member.Value).RootElement;
            Assert.False(string.IsNullOrEmpty(data.GetProperty("UserNick").GetString()));
            Assert.InRange(int.Parse(data.GetProperty("UserHead").GetString()!), 1, 12);
            Assert.True(data.GetProperty("starNum").GetInt32() >= 0);
            if (member.Key != race.Md5)
            {
                // A rival's looks are its own: they carry its name and avatar.
                using var looks = JsonDocument.Parse(Packed.Inflate(data.GetProperty("PlayerCustomSkin").GetString())!);
                Assert.Equal((data.GetProperty("UserNick").GetString(), data.GetProperty("UserHead").GetString()),
                    (looks.RootElement.GetProperty("name").GetString(), looks.RootElement.GetProperty("avatarID").GetString()));
            }
        });

        var again = race.Join("""{"starNum":9,"timer":6,"goldNameTime":0}""");
        Assert.Equal(first.GroupId, again.GroupId);
        Assert.Equal(first.Members.Keys.Order(), again.Members.Keys.Order());
        Assert.Equal(9, JsonDocument.Parse(again.Members[race.Md5]).RootElement.GetProperty("starNum").GetInt32());

        // Another window, or the other star race, is another group.
        Assert.NotEqual(first.GroupId, race.Join("{}", start: Start + Day, end: End + Day).GroupId);
        Assert.NotEqual(first.GroupId, race.Join("{}", category: 102).GroupId);
    }

    [Fact]
    public void RivalsMoveBetweenQueriesFreezeAtTheEndAndTheGroupIsKept()
    {
        using var race = new Race();
        var joined = race.Join("""{"starNum":0,"timer":0,"goldNameTime":0}""");
        var totals = new List<int>();
        foreach (var hours in new[] { 0, 12, 30, 60, 80, 200 })
        {
            race.Clock.Now = WorldFixture.Start.AddHours(hours);
            var reply = race.Query(joined.GroupId!);
            Assert.Equal((200, joined.Members.Count), (reply.Code, reply.Members.Count));
            totals.Add(reply.Members.Where(member => member.Key != race.Md5).Sum(member => StarsOf(member.Value)));
        }

        Assert.Equal(totals.Order(), totals);
        Assert.True(totals[3] > totals[1], "rivals win levels as time goes on");
        Assert.Equal(totals[4], totals[5]);

        // After the end the race can be read, but not joined or changed.
        Assert.Equal(GroupOperations.Ended, race.Save(joined.GroupId!, """{"starNum":99}"""));
        Assert.Equal(GroupOperations.Ended, race.Join("{}").Code);
    }

    [Fact]
    public void OnlyAMemberMaySaveToAGroupAndOnlyItsOwnPlainData()
    {
        using var race = new Race();
        var group = race.Join("{}").GroupId!;
        Assert.Equal(200, race.Save(group, """{"starNum":7,"UserNick":"Someone else"}"""));
        var mine = JsonDocument.Parse(race.Query(group).Members[race.Md5]).RootElement;
        Assert.Equal((7, "Me"), (mine.GetProperty("starNum").GetInt32(), mine.GetProperty("UserNick").GetString()));

        var stranger = race.Server.Register("stranger");
        Assert.Equal(GroupOperations.NotMember, race.Save(group, """{"starNum":7}""", stranger));
        Assert.Equal(GroupOperations.NoGroup, race.Save(group, """{"starNum":7}""", category: 102));
        Assert.Equal(GroupOperations.NoGroup, race.Query("no such group").Code);
        Assert.Equal(GroupOperations.NoGroup, race.Query(group, category: 102).Code);
        foreach (var bad in new[] { "not json", "[1, 2]", "\"text\"" })
        {
            Assert.Equal(ResultCode.BadRequest, race.Save(group, bad));
        }

        Assert.Equal(ResultCode.TooLarge, race.Save(group, $$"""{"starNum":"{{new string('x', GroupDataRules.MaxBytes)}}"}"""));
        Assert.Equal(ResultCode.BadRequest, race.Join("{}", category: 55).Code);
        Assert.Equal(ResultCode.BadRequest, race.Join("{}", start: End, end: Start).Code);
        Assert.Equal(ResultCode.UnknownUser, race.Save(group, "{}", "12345"));
        Assert.Equal(7, StarsOf(race.Query(group).Members[race.Md5]));
    }

    /// <summary>
    /// A star race's member holds no more stars than it could have won since it joined: a win every 20 seconds, one more and a
    /// first sitting's twenty, each a super hard level at the longest streak on a day of the daily collection's double (2 x 5 x 10
    /// in the weekly race, 2 x 5 x 5 in the arena's, as the game counts a win's stars). A save past it is refused and changes
    /// nothing; a join past it is brought down to it.
    /// </summary>
    [Theory]
    [InlineData(WeeklyStarRace.Id, 100)]
    [InlineData(ArenaStarRace.Id, 50)]
    public void AStarRaceHoldsNoMoreStarsThanWinsSinceTheJoinCouldBring(int category, int mostAWin)
    {
        using var race = new Race();
        var group = race.Join("{}", category: category).GroupId!;
        Assert.Equal(200, race.Save(group, $$"""{"starNum":{{21 * mostAWin}}}""", category: category));
        Assert.Equal(ResultCode.BadRequest, race.Save(group, $$"""{"starNum":{{(21 * mostAWin) + 1}}}""", category: category));
        Assert.Equal(21 * mostAWin, StarsOf(race.Query(group, category: category).Members[race.Md5]));

        // Ten minutes on, thirty wins more.
        race.Clock.Now = race.Clock.Now.AddMinutes(10);
        Assert.Equal(200, race.Save(group, $$"""{"starNum":{{51 * mostAWin}}}""", category: category));
        Assert.Equal(ResultCode.BadRequest, race.Save(group, $$"""{"starNum":{{(51 * mostAWin) + 1}}}""", category: category));
        Assert.Equal(group, race.Join("""{"starNum":99999}""", category: category).GroupId);
        Assert.Equal(51 * mostAWin, StarsOf(race.Query(group, category: category).Members[race.Md5]));
    }

    /// <summary>The same world and play give the same group on any machine, whatever its culture writes numbers with.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void TheSameWorldAndPlayGiveTheSameRivalsAndFigures(int level)
    {
        string[] Figures(string culture)
        {
            var before = System.Globalization.CultureInfo.CurrentCulture;
            System.Globalization.CultureInfo.CurrentCulture = new(culture);
            try
            {
                using var race = new Race();
                var group = race.Join("{}", level: level).GroupId!;
                race.Clock.Now = WorldFixture.Start.AddHours(40);
                // Ids are never drawn from the seed, so rivals are told apart by what the seed gave them.
                return [.. race.Query(group).Members.Where(member => member.Key != race.Md5).Select(member => member.Value).Order()];
            }
            finally
            {
                System.Globalization.CultureInfo.CurrentCulture = before;
            }
        }

        Assert.Equal(Figures(""), Figures("sv-SE"));
    }

    [Fact]
    public void AQueryByTheJoinsValuesFindsThePlayersGroup()
    {
        using var race = new Race();
        Assert.Equal(GroupOperations.NoGroup, race.QueryByCode().Code);
        var group = race.Join("{}").GroupId;
        Assert.Equal(group, race.QueryByCode().GroupId);
    }

    private static int StarsOf(string data) => JsonDocument.Parse(data).RootElement.GetProperty("starNum").GetInt32();

    private sealed record GroupReply(int Code, string? GroupId, Dictionary<string, string> Members, int Layer);

    /// <summary>A server with a small world and one player who has played for a while.</summary>
    /// <summary>Two players of one pace who join one window at once each get a group of their own, not the same rivals.</summary>
    [Fact]
    public void TwoPlayersOfOnePaceInOneWindowGetGroupsOfTheirOwn()
    {
        using var race = new Race(size: 3000);
        race.Clock.Now = WorldFixture.Start.AddDays(-6).AddMinutes(1);
        var other = race.Server.Register("other device");
        race.Clock.Now = WorldFixture.Start;
        race.Server.Send("v2/userSaveData", Wire.Body(other, """{"userData":{"PlayerLevel":"120","UserNick":"Pat"}}""", 2));

        var mine = race.Join("{}").Members.Keys.ToHashSet();
        var theirs = Race.Read(race.Server.Send("v4/joinGroup", Wire.Body(2, other, Start, End, "{}", 0, 0))).Members.Keys.ToHashSet();
        Assert.InRange(mine.Intersect(theirs).Count(), 0, mine.Count / 4);
    }

    /// <summary>
    /// A player who races every week meets new rivals, as in a world far larger than its groups: none of a group was in its last
    /// few, and no rival comes back often.
    /// </summary>
    [Fact]
    public void ARivalIsMetAgainSeldom()
    {
        using var race = new Race(size: 3000);
        var groups = new List<HashSet<string>>();
        for (var week = 0; week < 12; week++)
        {
            race.Clock.Now = WorldFixture.Start.AddDays(7 * week);
            var level = 120 + (25 * 7 * week);
            race.Server.Send("v2/userSaveData", Wire.Body(race.UserId, $$$"""{"userData":{"PlayerLevel":"{{{level}}}"}}""", 2));
            var joined = race.Join("{}", start: Start + (7 * week * Day), end: End + (7 * week * Day));
            groups.Add([.. joined.Members.Keys.Where(md5 => md5 != race.Md5)]);
        }

        for (var week = 1; week < groups.Count; week++)
        {
            var lately = groups.Skip(Math.Max(0, week - GroupOperations.GroupsRemembered)).Take(Math.Min(week, GroupOperations.GroupsRemembered));
            Assert.Empty(groups[week].Where(md5 => lately.Any(group => group.Contains(md5))));
        }

        Assert.InRange(groups.SelectMany(group => group).CountBy(md5 => md5).Max(met => met.Value), 1, 2);
    }

    private sealed class Race : IDisposable
    {
        public Race(int size = 400)
        {
            Server = new GameServer(Wire.Unscrambled with { Clock = Clock, World = new WorldOptions { Seed = 11, Size = size } });
            Clock.Now = WorldFixture.Start.AddDays(-6);
            UserId = Server.Register("device");
            Clock.Now = WorldFixture.Start;
            Server.Send("v2/userSaveData", Wire.Body(UserId, """{"userData":{"PlayerLevel":"120","UserNick":"Me","UserHead":"3"}}""", 2));
            Md5 = ServerContext.Md5(UserId);
        }

        public ManualClock Clock { get; } = new(WorldFixture.Start);

        public GameServer Server { get; }

        public string UserId { get; }

        public string Md5 { get; }

        public GroupReply Join(string data, int category = 0, long? start = null, long? end = null, int level = 0) =>
            Read(Server.Send("v4/joinGroup", Wire.Body(2, UserId, start ?? Start, end ?? End, data, category, level)));

        public GroupReply Query(string group, int category = 0) => Read(Server.Send("v4/queryGroup", Wire.Body(2, group, category)));

        public GroupReply QueryByCode() => Read(Server.Send("v4/queryGroupByCode", Wire.Body(2, UserId, Start, End, 0, 0)));

        public int Save(string group, string data, string? userId = null, int category = 0) =>
            Server.Send("v2/saveDataToGroup", Wire.Body(2, userId ?? UserId, group, data, category)).Code();

        public void Dispose() => Server.Dispose();

        public static GroupReply Read(object[] reply) => reply.Code() != 200
            ? new GroupReply(reply.Code(), null, [], 0)
            : new GroupReply(200, (string)reply[1],
                ((Dictionary<object, object>)reply[2]).ToDictionary(pair => (string)pair.Key, pair => (string)pair.Value),
                Convert.ToInt32(reply[4]));
    }
}
