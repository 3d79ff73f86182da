/*
 * Runs the same checks on two star races whose services name their join, upload and reply methods
 * differently. Each theory gets a race name, stores the matching service in a field that the
 * inherited ranking helpers read, and calls the race's own methods through small dispatchers. One
 * test goes through the host's server, one hands a built reply straight to the service, and one
 * only parses reward strings.
 */
using Quillon;

namespace Brightmoor.Tests;

/// <summary>Each star race's own join, upload and reading of its group's replies, over the one core that both share.</summary>
public sealed class StarRaceReplyTests : StarRaceTestGame
{
    public StarRaceReplyTests()
        : base(seed: 7)
    {
        // The level is recorded before the restart, so the game that comes up already has it.
        Records.SetPlayerLevel(60);
        Restart();
    }

    public static TheoryData<string> Races => ["RiroDuvo", "ZedavuzAzevi"];

    /// <summary>
    /// Falls back to one race until a test has picked its own, so the inherited helpers always have
    /// a service to read.
    /// </summary>
    protected override IStarRace Race => race ?? GameEntry.RiroDuvoService;

    private IStarRace? race;

    [Theory]
    [MemberData(nameof(Races))]
    public void AJoinUploadsTheTotalWithTheKeysInOrderAndAnUploadReachesTheGroup(string name)
    {
        race = RaceNamed(name);
        Assert.False(race.HasGroup);
        // Both totals are set so that one body serves either race; only the named one joins.
        Records.SetRiroDuvoCollectNum(4);
        Records.SetZedavuzAzeviCollectNum(4);
        Join(name);
        Game.Host.RunUntil(() => race.Ranking is not null);
        Assert.Equal(4, OwnRow().starNum);
        // Compares the raw stored text, since deserializing would hide a change in the order of
        // the keys.
        Assert.StartsWith("{\"starNum\":4,\"timer\":", OwnData(name));
        Assert.Contains(",\"goldNameTime\":", OwnData(name));

        // A win uploads the new total; the arena's upload can also be asked for by itself.
        if (name == "RiroDuvo")
        {
            race.GameWinCalculate(0, Won());
        }
        else
        {
            Records.SetZedavuzAzeviCollectNum(11);
            GameEntry.ZedavuzAzeviService.UploadStarNum();
        }

        // The second condition is needed because the row and the total already agree at 4, which
        // would end the wait before any upload.
        Game.Host.RunUntil(() => OwnRow().starNum == race.GetCollectStarNum() && race.GetCollectStarNum() > 4);
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void AReplyIsRankedByStarsThenByTheEarlierUploadAnUnreadableMemberIsLeftOut(string name)
    {
        race = RaceNamed(name);
        // Expected order: a with 9 stars, then b and the player with 5 each, b first because its
        // timer 100 is below 200; c does not parse and is dropped.
        var reply = new Dictionary<string, string>
        {
            [OwnKey] = """{"starNum":5,"timer":200,"goldNameTime":0,"UserNick":"stale"}""",
            ["a"] = """{"starNum":9,"timer":300,"goldNameTime":0,"UserNick":"Ann"}""",
            ["b"] = """{"starNum":5,"timer":100,"goldNameTime":0,"UserNick":"Bo"}""",
            ["c"] = "not a member",
        };
        Analysis(name, "g-1", reply);

        Assert.Equal(["a", "b", OwnKey], race.Ranking!.Select(member => member.userId));
        // The reply calls the player "stale", so this passes only if the local nickname replaces
        // the one sent.
        Assert.Equal(Records.GetPlayerNick(), OwnRow().nickname);
        Assert.True(race.HasGroup);
        // Places count from 1 and the ranking from 0; a place without rewards counts as an empty
        // list.
        for (var place = 1; place <= 3; place++)
        {
            var items = race.GetRewardItemData(place) ?? [];
            Assert.Equal(items.Select(item => item.Count), race.Ranking![place - 1].Rewards.Select(reward => reward.Count));
        }

        // Keeps the loop above from passing on empty lists alone.
        Assert.NotEmpty(race.Ranking![0].Rewards);
    }

    [Fact]
    public void ARewardSItemsBecomeEachRaceSRewardsAnUnknownItemIsDropped()
    {
        // Starts with an entry that must be gone afterwards, as the call refills the list. In the
        // string, 1:50 is item 1 fifty times, and 999999 matches no item.
        var list = new List<RiroDuvoRewardInfo> { new() { itemType = KnapsackItemType.InHammer, itemNum = 7 } };
        RiroDuvoService.RewardStringToRiroDuvoRewardInfoList(list, "1:50,999999:3");
        var arena = ZedavuzAzeviService.RewardStringToZedavuzAzeviRewardInfoList("1:50,999999:3");
        var coins = GameEntry.KnapsackItemMgr.FindItemTypeData(1)!.KnapsackItemType;
        Assert.Equal([(coins, 50)], list.Select(item => (item.itemType, item.itemNum)));
        Assert.Equal([(coins, 50)], arena.Select(item => (item.itemType, item.itemNum)));
    }

    private static IStarRace RaceNamed(string name) => name == "RiroDuvo" ? GameEntry.RiroDuvoService : GameEntry.ZedavuzAzeviService;

    private static void Join(string name)
    {
        if (name == "RiroDuvo")
        {
            GameEntry.RiroDuvoService.JoinRiroDuvo();
        }
        else
        {
            GameEntry.ZedavuzAzeviService.JoinZedavuzAzevi();
        }
    }

    private static void Analysis(string name, string groupId, Dictionary<string, string> reply)
    {
        if (name == "RiroDuvo")
        {
            GameEntry.RiroDuvoService.AnalysisRiroDuvoInfo(groupId, reply);
        }
        else
        {
            GameEntry.ZedavuzAzeviService.AnalysisZedavuzAzeviInfo(groupId, reply);
        }
    }

    /// <summary>The player's member data as the group holds it.</summary>
    private string OwnData(string name)
    {
        // Asks the server for the group instead of reading the race's ranking, so the caller sees
        // the string as stored.
        var groupId = name == "RiroDuvo" ? Records.GetRiroDuvoId() : Records.GetZedavuzAzeviId();
        var category = name == "RiroDuvo" ? RiroDuvoService.GroupCategory : ZedavuzAzeviService.GroupCategory;
        return Game.Host.Await(QuillonSdk.GroupQuery(groupId, category))!.memberInfoDict![OwnKey];
    }
}
