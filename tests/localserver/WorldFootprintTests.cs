using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Brightmoor.LocalServer.Tests;

// Alone, so that what other tests allocate meanwhile is not counted as the world's.
[CollectionDefinition(nameof(WorldFootprint), DisableParallelization = true)]
public sealed class WorldFootprint;

/// <summary>The world stays in memory for the whole game: what it holds of each player, and that holding it so changes no figure.</summary>
[Collection(nameof(WorldFootprint))]
public sealed class WorldFootprintTests
{
    private const long Day = 86_400_000;

    /// <summary>
    /// A world of the usual size, once made, holds a few hundred bytes a player: its records and the indexes that find them, with no
    /// copy of a text that a number or another record already holds.
    /// </summary>
    [Fact]
    public void AWorldOfTheUsualSizeHoldsLittle()
    {
        // The heap is the whole process's: what earlier tests left for their finalizers, or what their threads still let go of,
        // would count as the world's or against it. A measure is taken as it stands only when, with its fixture gone again, the
        // heap is back where it was before the fixture was made; otherwise it is taken again.
        var measured = Measure();
        for (var attempt = 1; attempt < 5 && !measured.Quiet; attempt++)
        {
            measured = Measure();
        }

        Assert.True(measured.Found);
        Assert.InRange(measured.Held / measured.Players, 100, 260);
    }

    private static (bool Found, long Held, int Players, bool Quiet) Measure()
    {
        var empty = SettledHeap();
        var (found, held, players) = HeldByAWorld();
        var gone = SettledHeap();
        // A few bytes a player, far below the margin that the bound leaves.
        return (found, held, players, Math.Abs(gone - empty) <= 4L * players);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (bool Found, long Held, int Players) HeldByAWorld()
    {
        using var fixture = new WorldFixture(new WorldOptions().Size);
        var before = SettledHeap();
        var rival = fixture.Atomically(() => fixture.World.FindByMd5(fixture.World.Players[^1].Md5));
        var held = SettledHeap() - before;
        GC.KeepAlive(fixture);
        return (rival is not null, held, fixture.World.Players.Count);
    }

    /// <summary>
    /// The bytes in use once full collections, with the finalizers run between them, no longer change them: a collection that frees
    /// an object with a finalizer frees what it alone holds only at the next one, and a chain of them takes as many.
    /// </summary>
    private static long SettledHeap()
    {
        var last = -1L;
        for (var round = 0; round < 50; round++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            var now = GC.GetTotalMemory(forceFullCollection: false);
            if (Math.Abs(now - last) <= 1024)
            {
                return now;
            }

            last = now;
        }

        return last;
    }

    [Fact]
    public void PlayersAreFoundAndOrderedByTheirMd5AsTheTextIs()
    {
        using var fixture = new WorldFixture(300);
        var players = fixture.World.Players;
        Assert.All(players, player => Assert.Same(player, fixture.World.FindByMd5(new string(player.Md5.AsSpan()))));

        var md5 = players[7].Md5;
        string[] others = [md5.ToUpperInvariant(), md5[..^1], md5 + "0", "", ServerContext.Md5("nobody"), " " + md5[1..]];
        foreach (var other in others)
        {
            Assert.Null(fixture.World.FindByMd5(other));
        }

        // A list read as one text, with ids of nobody among the players': the players' numbers alone.
        var listed = string.Join(' ', others.Skip(1).Zip(players.Skip(3).Take(5), (other, player) => $"{player.Md5} {other}"));
        Assert.Equal([3, 4, 5, 6, 7], fixture.World.NumbersOf(listed + " " + players[7].Md5).Order());
        Assert.Empty(fixture.World.NumbersOf(null));

        // With every level the same, a board is in the order of the MD5 ids' texts alone.
        var board = fixture.World.Leaders(_ => true, new int[players.Count], players.Count);
        Assert.Equal(players.OrderBy(player => player.Md5, StringComparer.Ordinal), board);
    }

    /// <summary>An id reads back as it was written, in a number's plain form or not, and two players differ by it.</summary>
    [Theory]
    [InlineData("7", "ffffffffffffffffffffffffffffffff")]
    [InlineData("1234567890123456789", "00000000000000000000000000000001")]
    [InlineData("10000000000000000000", "0000000000000000ffffffffffffffff")]
    [InlineData("99999999999999999999999999999999999999", "ffffffffffffffff0000000000000000")]
    [InlineData("10000000000000000000000000000000000001", "0123456789abcdef0123456789abcdef")]
    [InlineData("", "")]
    [InlineData("0123", "0123456789abcdef0123456789ABCDEF")]
    [InlineData("123456789012345678901234567890123456789", "0123456789abcdef0123456789abcdef0")]
    [InlineData("12 3", "g123456789abcdef0123456789abcdef")]
    public void AnIdInAnotherFormReadsBackAsItWas(string userId, string md5)
    {
        using var fixture = new WorldFixture(20);
        var player = fixture.World.Players[0];
        var changed = player with { UserId = userId, Md5 = md5 };

        Assert.Equal((userId, md5), (changed.UserId, changed.Md5));
        Assert.NotEqual(player, changed);
        Assert.Equal(player, changed with { UserId = player.UserId, Md5 = player.Md5 });
        Assert.Equal(player.GetHashCode(), (changed with { UserId = player.UserId, Md5 = player.Md5 }).GetHashCode());
    }

    /// <summary>
    /// Every figure that the world gives of its players but their ids, which are drawn afresh for each world: a seed must give the
    /// same ones however the world keeps its players.
    /// </summary>
    [Fact]
    public void ASeedGivesTheSameFiguresAsItAlwaysHas()
    {
        using var fixture = new WorldFixture(400, seed: 41);
        var world = fixture.World;
        var start = fixture.Now;
        var scope = new Scope("group-7", start + Day / 3, start + 3 * Day);
        var text = new StringBuilder();
        foreach (var player in world.Players)
        {
            text.Append(CultureInfo.InvariantCulture, $"{player.Number} {player.Nickname} {player.Language} {player.Country} {player.Avatar} ")
                .Append(CultureInfo.InvariantCulture, $"{player.Frame} {player.NameStyle} {player.StartLevel} {player.LevelsPerHour:R} ")
                .Append(CultureInfo.InvariantCulture, $"{player.Skill:R} {player.UtcOffset} {player.Team} {start - player.RegisteredAt} ")
                .Append(CultureInfo.InvariantCulture, $"{world.LevelAt(player, start + 40 * Day)} {world.PublicRecords(player, start + 9 * Day).ToJsonString()}");
            foreach (var hours in new[] { 5, 30, 71, 200 })
            {
                text.Append(' ').Append(world.TallyOf(player, scope, start + hours * Day / 24, win => win.Stars * 10 + 1));
            }

            text.Append('\n');
        }

        foreach (var team in world.Teams)
        {
            text.Append(CultureInfo.InvariantCulture, $"{team.Number} {team.Name} {team.Language} {team.Logo} {team.MaxMembers} ")
                .AppendJoin(',', world.MembersOf(team).Select(player => player.Number)).Append('\n');
        }

        text.AppendJoin(',', world.LevelsAt(start + 12 * Day));
        Assert.Equal("D0628D70C979F4C026A2EE8C91559837", Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32]);
    }

    /// <summary>The rivals of a race are drawn from the seed and the scope alone: in a world too small to choose from as in a large one.</summary>
    [Fact]
    public void ASeedAndAScopeGiveTheSameRivalsAsTheyAlwaysHave()
    {
        var text = new StringBuilder();
        foreach (var size in new[] { 30, 3000 })
        {
            using var fixture = new WorldFixture(size, seed: 41);
            var start = fixture.Now;
            for (var race = 0; race < 24; race++)
            {
                var scope = new Scope("race-" + race, start + race * Day / 5, start + (race % 4 == 0 ? Day / 6 : (1 + race % 3) * Day));
                var pace = new PlayerPace(2 + race * race * 0.7, 1.5 + race % 3 * 0.5) { UtcOffset = race % 3 == 2 ? race % 24 - 11 : null };
                var rivals = fixture.World.PickRivals(scope, pace, new[] { 4, 9, 29, 49 }[race % 4], byStars: race % 2 == 1,
                    playerName: race % 3 == 0 ? "Daisy" : null);
                text.AppendJoin(',', rivals.Select(rival => rival.Number)).Append('\n');
            }
        }

        Assert.Equal("6BC8A5FEE26F17A7DFD7D7F830C4CB31", Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32]);
    }
}
