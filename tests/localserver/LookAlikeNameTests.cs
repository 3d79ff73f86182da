using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Names that others read: what cannot be seen is dropped or refused, a word of two alphabets is refused, and a new nickname may not
/// read as a teammate's, as a client that imitates one sends them.
/// </summary>
public sealed class LookAlikeNameTests() : TeamOfTwo(300, 3, "Lanterns")
{
    private static readonly string Marks = string.Concat(Enumerable.Repeat("\u0301", 11));

    public static TheoryData<string> Imitations =>
    [
        "Row\u200Ban", "Ro\u200Dwan", "\u202ERowan", "Rowan\u2066", "\uFEFFRowan", "Ro\u00ADwan", "Rowan\u3164", "Rowan\u2800", "Rowa" + Marks + "n",
        "R\u043Ewan", "rowan", "ROWAN", "Row\u00E1n", "\uFF32owan", "𝐑𝐨𝐰𝐚𝐧", "𝓡𝓸𝔀𝓪𝓷",
        "Ro\u02B7an", "Row\u1D43n", "\u1D3F\u1D52\u02B7\u1D43\u207F",
    ];

    /// <summary>
    /// Small capitals read as the letters, and an apostrophe of another kind, a letter one among them, as the plain one; a name that
    /// differs in a letter is taken.
    /// </summary>
    [Theory]
    [InlineData("Tom", "\u1D1B\u1D0F\u1D0D", "Tim")]
    [InlineData("O'Brien", "O\u02BCBrien", "O'Brian")]
    [InlineData("O'Brien", "O\u02B9Brien", "O\u02BCBrian")]
    [InlineData("O'Brien", "O\u2019Brien", "O\u2019Brian")]
    [InlineData("Ka'iulani", "Ka\u02BBiulani", "Ka\u02BBiulana")]
    public void ANicknameOfOtherFormsOfATeammatesLettersReadsAsTheirs(string teammate, string imitation, string another)
    {
        Assert.Equal(200, Rename(leader, teammate));

        Assert.Equal(ResultCode.BadRequest, Rename(member, imitation));
        Assert.Equal(200, Rename(member, another));
    }

    [Theory]
    [MemberData(nameof(Imitations))]
    public void ANicknameThatReadsAsATeammatesOrHidesWhatItHoldsIsRefused(string imitation)
    {
        Assert.Equal(200, Rename(leader, "Rowan"));

        Assert.Equal(ResultCode.BadRequest, Rename(member, imitation));
        Assert.Equal("Memember", Nick(member));
    }

    [Fact]
    public void NamesAsPeopleWriteThemAreTakenAndOneAlreadyHeldIsNotLookedAtAgain()
    {
        foreach (var name in new[] { "Ana María", "Zoë", "Nguyễn Văn", "Дмитрий", "さくら桜", "김민준", "王小明", "ภูมิใจ", "नमस्ते", "Jo_Jo-7", "Ελένη",
            "小A", "阿Q哥", "Tシャツ", "Aちゃん", "K팝", "Mia🌸", "محمد", "Şükrü",
            "Mia👩‍🚀", "🏳️‍🌈", "👨‍👩‍👧", "Марʼяна", "Kaʻiulani" })
        {
            Assert.Equal((name, 200), (name, Rename(member, name)));
        }

        Assert.Equal(200, Rename(member, "Rowan"));
        Assert.Equal(ResultCode.BadRequest, Rename(leader, "rowan"));
        Assert.Equal(ResultCode.BadRequest, Rename(member, "Ana\u0410na"));
    }

    /// <summary>
    /// Unicode's confusables: letters of another alphabet, a Roman numeral, and letters and digits that read alike, against a
    /// teammate's name; a name a letter away is taken.
    /// </summary>
    [Theory]
    [InlineData("Sam", "\u13DA\u13AA\u13B7", "Pam")]
    [InlineData("KATE", "\u13E6\u13AA\u13A2\u13AC", "KATIE")]
    [InlineData("Sam", "SA\u216F", "SAL")]
    [InlineData("Olivia", "0livia", "0livier")]
    [InlineData("Olivia", "OIivia", "Olivio")]
    [InlineData("Sam", "Sarn", "Sara")]
    [InlineData("Bill", "BiII", "Bilal")]
    [InlineData("Ian", "lAN", "Ivan")]
    public void ANicknameThatReadsAsATeammatesByUnicodesConfusablesIsRefused(string teammate, string imitation, string another)
    {
        Assert.Equal(200, Rename(leader, teammate));

        Assert.Equal(ResultCode.BadRequest, Rename(member, imitation));
        Assert.Equal("Memember", Nick(member));
        Assert.Equal(200, Rename(member, another));
    }

    /// <summary>
    /// A name taken outside the team does not come into it by a join: the joiner is refused with a code of its own, stays where it
    /// was, and joins once its name reads as nobody's there.
    /// </summary>
    [Theory]
    [InlineData("Rowan")]
    [InlineData("rowan")]
    [InlineData("Row\u00E1n")]
    public void AJoinThatBringsInATeammatesNameIsRefusedUntilTheNameChanges(string name)
    {
        Assert.Equal(200, Rename(member, "Rowan"));
        var namesake = Player("namesake");
        Assert.Equal(200, Rename(namesake, name));
        var before = Members();

        Assert.Equal(TeamCode.NameTaken, server.Send("v2/joinTeam", Body(namesake, teamId)).Code());
        Assert.Equal(before, Members());
        Assert.Equal(name, Nick(namesake));

        Assert.Equal(200, Rename(namesake, "Rowena"));
        Assert.Equal(200, server.Send("v2/joinTeam", Body(namesake, teamId)).Code());
        Assert.Equal(before + 1, Members());
    }

    /// <summary>A chat line of marks alone shows nothing to read, and is refused as an empty one is; a mark on a letter is kept.</summary>
    [Theory]
    [InlineData("\u0301\u0301\u0301", false)]
    [InlineData(" \u0300 \u20DD ", false)]
    [InlineData("\u0E49\u0E49", false)]
    [InlineData("e\u0301", true)]
    [InlineData("\u0E01\u0E49", true)]
    public void AChatLineOfMarksAloneIsRefused(string line, bool posted)
    {
        var before = BoardCount();

        Assert.Equal(posted ? 200 : ResultCode.BadRequest, server.Send("v2/chatInTeam", Body(member, line, """{"userHead":"3"}""")).Code());
        Assert.Equal(posted ? 1 : 0, BoardCount() - before);
    }

    /// <summary>A nickname or a team's name of marks alone has nothing to read, and is refused as one of nothing is.</summary>
    [Theory]
    [InlineData("\u0301\u0301\u0301")]
    [InlineData("\u20DD")]
    public void ANameOfMarksAloneIsRefused(string marks)
    {
        Assert.Equal(ResultCode.BadRequest, Rename(member, marks));
        Assert.Equal("Memember", Nick(member));
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/createTeam", Body(Player("founder"), "1", marks, "", 1, 0, "")).Code());
    }

    private int Members() => ((Dictionary<object, object>)server.Send("v3/queryTeamInfo", Body(1, teamId))[11]).Count;

    private int BoardCount() => ((object[])server.Send("v3/queryTeamMsg", Body(member, ""))[4])
        .Cast<object[]>().Count(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.Chat);

    [Fact]
    public void TeamTextsLoseWhatCannotBeSeenAndANameOfNothingIsRefused()
    {
        var founder = Player("founder");
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/createTeam", Body(founder, "1", "\u200B\u200B", "", 1, 0, "")).Code());
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/createTeam", Body(founder, "1", "\u2800\u2800", "", 1, 0, "")).Code());
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/createTeam", Body(founder, "1", "B\u0435ars", "", 1, 0, "")).Code());

        var created = server.Send("v1/createTeam", Body(founder, "1", "Lan\u200Bterns\uFEFF", "Come\u202E  in", 1, 0, ""));
        Assert.Equal(200, created.Code());
        Assert.Equal(("Lanterns", "Come in"), ((string)created[3], (string)created[4]));

        // A joiner between two emoji makes them one, as in a family, and stays; one between letters goes.
        Assert.Equal(200, server.Send("v2/chatInTeam", Body(founder, "hel\u200Blo  there \u200D👨\u200D👩\u200D👧\u200D", """{"userHead":"3"}""")).Code());
        var board = ((object[])server.Send("v3/queryTeamMsg", Body(founder, ""))[4]).Cast<object[]>();
        var line = board.Last(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.Chat);
        Assert.Equal("hello there 👨\u200D👩\u200D👧", JsonNode.Parse((string)line[4])!["chatContent"]!.GetValue<string>());
    }

    /// <summary>A team stored before its texts were kept so is shown without what cannot be seen, in its details and in a search.</summary>
    [Fact]
    public void ATeamStoredWithInvisibleCharactersIsShownWithout()
    {
        var folder = Directory.CreateTempSubdirectory("server-").FullName;
        try
        {
            var path = Path.Combine(folder, GameServer.DatabaseName);
            string teamId, founder;
            using (var stored = new GameServer(Unscrambled with { DatabasePath = path, Clock = clock, World = new WorldOptions { Size = 300, Seed = 3 } }))
            {
                founder = stored.Register("founder");
                teamId = (string)stored.Send("v1/createTeam", Body(founder, "1", "Owls", "Hoot", 1, 0, ""))[1];
            }

            using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=false"))
            {
                raw.Open();
                using var command = raw.CreateCommand();
                command.CommandText = "UPDATE teams SET name = 'O​wls‮', description = 'Hoㅤot' WHERE id = $id";
                command.Parameters.AddWithValue("$id", teamId);
                Assert.Equal(1, command.ExecuteNonQuery());
            }

            using var server = new GameServer(Unscrambled with { DatabasePath = path, Clock = clock, World = new WorldOptions { Size = 300, Seed = 3 } });
            var team = server.Send("v3/queryTeamInfo", Body(1, teamId));
            Assert.Equal(("Owls", "Hoot"), ((string)team[3], (string)team[4]));
            Assert.Contains(server.Send("v2/searchTeam", Body(1, "Owls")).Payload().Cast<object[]>(), row => (string)row[0] == teamId);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every name of the world's players, in every language that it speaks, is one that a player may take.</summary>
    [Fact]
    public void EveryNameOfTheWorldIsOneThatAPlayerMayTake()
    {
        using var world = new WorldFixture(size: 3000);
        var names = world.Atomically(() => world.World.Players.Select(player => player.Nickname).Distinct().ToList());
        var loner = Player("loner");
        Assert.All(names.Where(name => TextBounds.Within(name, PublicRecordRules.MaxNick)), name => Assert.Equal((name, 200), (name, Rename(loner, name))));
    }

    private int Rename(string player, string name)
    {
        var payload = new JsonObject { ["userData"] = new JsonObject { ["UserNick"] = name } };
        return server.Send("v2/userSaveData", Body(player, payload.ToJsonString(), 2)).Code();
    }

    private string Nick(string player) => JsonNode.Parse(server.SavedData(player))!["userData"]!["UserNick"]!.GetValue<string>();
}
