using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A steady player of a few levels a day races the weekly star race again and again through the server, as a tester who did not
/// write the world would: its wins are now close and now clear, a lazy week is won now and then, and its rivals are seldom ones it
/// has met before. A slow player is the hard case: few players of the world play slower, so its rivals behind are few.
/// </summary>
public sealed class RaceMarginTests
{
    private const long Hour = 3_600_000;
    private const long Day = 24 * Hour;
    private const int Races = 300;

    [Fact]
    public void ASlowSteadyRacerWinsNowClearlyNowCloselyAndMeetsNewRivals()
    {
        // Its game goes on far past the game's levels, as its pace says, and so do the world's players'.
        var clock = new ManualClock(WorldFixture.Start);
        using var server = new GameServer(Wire.Unscrambled with { Clock = clock, World = new WorldOptions { Seed = 3, Size = 3000, LastLevel = 100_000 } });
        var user = server.Register("device");
        var md5 = ServerContext.Md5(user);
        var registered = clock.Now.ToUnixTimeMilliseconds();
        var kind = new WeeklyStarRace();
        const double Pace = 6;
        var random = new Random(4);

        var (wins, clearWins, lazyWins) = (0, 0, 0);
        var (again, met, last) = (new List<double>(), new Dictionary<string, int>(), (HashSet<string>?)null);
        for (var race = 0; race < Races; race++)
        {
            var now = registered + (10 * Day) + (race * 11 * Hour) + random.Next(4 * (int)Hour);
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(now);
            var level = 1 + (int)(Pace * (now - registered) / Day);
            Assert.Equal(200, server.Send("v2/userSaveData", Wire.Body(user, $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"{{{level}}}","UserNick":"Tess"}}""", 2)).Code());

            var start = now - (long)(random.NextDouble() * 3.5 * Day);
            var end = start + (7 * Day);
            var join = server.Send("v4/joinGroup", Wire.Body(2, user, start, end, "{}", WeeklyStarRace.Id, 0));
            Assert.Equal(200, join.Code());
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(end + 1);
            var ended = server.Send("v4/queryGroup", Wire.Body(2, (string)join[1], WeeklyStarRace.Id));
            var scores = ((Dictionary<object, object>)ended[2]).Where(member => (string)member.Key != md5)
                .ToDictionary(member => (string)member.Key, member => JsonDocument.Parse((string)member.Value).RootElement.GetProperty("starNum").GetDouble());

            // What the player scores at its pace, as the server expects it to.
            var mine = kind.ExpectedScore(new PlayerPace(Pace, 2), new Scope("", now, end), 0);
            if (scores.Values.All(score => score <= mine))
            {
                wins++;
                clearWins += scores.Values.Max() < 0.9 * mine ? 1 : 0;
            }

            lazyWins += scores.Values.All(score => score <= 0.9 * mine) ? 1 : 0;
            var these = scores.Keys.ToHashSet();
            if (last is not null)
            {
                again.Add(these.Count(last.Contains) / (double)these.Count);
            }

            last = these;
            foreach (var rival in race < 60 ? these : [])
            {
                met[rival] = met.GetValueOrDefault(rival) + 1;
            }
        }

        var summary = $"{wins} wins, {clearWins} by a tenth or more, {lazyWins} that a tenth less play would have won; "
            + $"{again.Average():0.000} of a group in the last, one rival in {met.Values.Max()} of the first 60";
        Assert.True(wins is >= Races / 20 and <= Races / 5, summary);
        Assert.True(clearWins >= wins / 3 && lazyWins >= Races / 25, summary);
        Assert.True(again.Average() <= 0.05 && met.Values.Max() <= 6, summary);
    }
}
