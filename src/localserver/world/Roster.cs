namespace Brightmoor.LocalServer;

/// <summary>What decides the world when it is first made. A world that is already stored keeps its own players.</summary>
public sealed record WorldOptions
{
    public ulong Seed { get; init; } = 20_260_101;

    /// <summary>
    /// The number of the roster's players. A world of <see cref="Roster.LeastWorldWithVeterans"/> or more holds veterans beside
    /// them, at the paces where few of the roster have won every level.
    /// </summary>
    public int Size { get; init; } = 3000;

    /// <summary>
    /// The game's last level, which holds for a stored world too. A player who has won it stands one above it, as a client that
    /// has won every level saves its level, and goes no higher.
    /// </summary>
    public int LastLevel { get; init; } = 320;

    /// <summary>The highest level that another player can have.</summary>
    public int HighestLevel => LastLevel + 1;
}

/// <summary>
/// One of the other players. <see cref="UserId"/> never leaves the server: replies name a player by <see cref="Md5"/> alone.
/// </summary>
/// <param name="Number">The player's place in the roster, from 0; what its figures are drawn from.</param>
/// <param name="LevelsPerHour">The player's pace, averaged over whole days.</param>
/// <param name="Skill">How well the player plays, from 0 to 1: the better, the more stars a level.</param>
/// <param name="UtcOffset">The hours by which the player's day is ahead of UTC.</param>
/// <param name="Team">The number of the player's team in <see cref="PlayerWorld.Teams"/>, or -1.</param>
public sealed record Rival(
    int Number, string UserId, string Md5, string Nickname, string Language, string Country, int Avatar, int Frame, int NameStyle,
    int StartLevel, double LevelsPerHour, double Skill, int UtcOffset, int Team, long RegisteredAt)
{
    // The world keeps every player for as long as the game runs: both ids are held as the numbers that they spell.
    private readonly PackedText _userId = PackedText.OfDecimal(UserId);
    private readonly PackedText _md5 = PackedText.OfHex(Md5);

    public string UserId { get => _userId.AsDecimal(); init => _userId = PackedText.OfDecimal(value); }

    public string Md5 { get => _md5.AsHex(); init => _md5 = PackedText.OfHex(value); }

    public double LevelsPerDay => LevelsPerHour * 24;

    /// <summary>The MD5 id as held, which orders and finds players without writing it out.</summary>
    internal PackedText Md5Id => _md5;
}

/// <param name="Logo">The id of the team's badge.</param>
public sealed record WorldTeam(int Number, string Id, string Name, string Language, string Logo, int MaxMembers);

/// <summary>Makes the roster: a pure function of the seed, the size and the time the world is made, but for the users' ids.</summary>
public static class Roster
{
    public const int Avatars = 12;
    public const int Frames = 6;
    public const int NameStyles = 3;
    public const int TeamSize = 30;
    public const int TeamLogos = 128;

    /// <summary>Team logos are numbered from here, as the game draws them.</summary>
    public const int FirstTeamLogo = 100;

    private const long DayMs = 86_400_000;
    private const double MedianLevelsPerDay = 18;
    private const double PaceSpread = 0.85;
    private const double FewestLevelsPerDay = 1.5;
    private const double MostLevelsPerDay = 240;

    /// <summary>The game has run for four years: its first players registered then, and more have come since than stayed.</summary>
    private const int OldestPlayerDays = 4 * 365;

    /// <summary>More players are new than old: a player's age is this power of a draw, times the oldest.</summary>
    private const double AgePower = 2.2;

    /// <summary>
    /// How far a player's pace over its life strays from its pace now, on a log scale: a veteran who has won every level may play
    /// little now, and a newcomer may have begun slowly.
    /// </summary>
    private const double LifetimePaceSpread = 1.2;

    /// <summary>The least share of its pace that a player keeps once it has won every level.</summary>
    private const double EndGamePace = 0.25;

    // Later levels take more tries, so a player's level nears the last as its wins grow past this many times the game's levels.
    private const double WinsPerLevelNearTheEnd = 5.5;
    private const double ShareInTeams = 0.7;
    private const int PlayersPerTeam = 20;

    private static readonly ulong NicknameSalt = WorldHash.Of("nickname");
    private static readonly ulong LifetimeSalt = WorldHash.Of("lifetime pace");

    /// <summary>The roster's players and teams. <paramref name="newId"/> gives each player a user id.</summary>
    public static (List<Rival> Players, List<WorldTeam> Teams) Make(WorldOptions options, long createdAt, Func<string> newId)
    {
        var random = new WorldRandom(options.Seed);
        var shares = new double[Nicknames.Languages.Count];
        for (var i = 0; i < shares.Length; i++)
        {
            shares[i] = Nicknames.Languages[i].Share;
        }

        var languages = new List<PlayerLanguage>(options.Size);
        for (var i = 0; i < options.Size; i++)
        {
            languages.Add(Nicknames.Languages[random.WeightedPlace(shares)]);
        }

        var teams = MakeTeams(random, languages, newId);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var players = new List<Rival>(options.Size);
        for (var number = 0; number < languages.Count; number++)
        {
            var language = languages[number];
            var country = language.Countries[random.WeightedPlace(language.CountryShares)].Country;
            var levelsPerDay = Math.Clamp(
                MedianLevelsPerDay * Math.Exp(PaceSpread * random.Normal()), FewestLevelsPerDay, MostLevelsPerDay);

            // More players are new than old, and each has played a share of the days since it registered, at a pace of its life
            // that may lie far from its pace now. The lifetime's draws are the player's own, so the roster's other draws stay as
            // they were.
            var ageDays = OldestPlayerDays * Math.Pow(random.NextDouble(), AgePower);
            var keenness = 0.15 + 0.5 * random.NextDouble();
            var own = new WorldRandom(WorldHash.Of(options.Seed, LifetimeSalt, (ulong)number));
            var lifetimePace = levelsPerDay * Math.Exp(LifetimePaceSpread * own.Normal());
            var startLevel = LevelOf(lifetimePace * ageDays * keenness, options);

            // One who has won every level has only the league's rounds and the events left to play: fewer levels a day than it
            // played while it climbed.
            var paceNow = startLevel < options.HighestLevel ? levelsPerDay
                : Math.Max(FewestLevelsPerDay, levelsPerDay * (EndGamePace + ((1 - EndGamePace) * own.NextDouble())));
            var id = newId();
            players.Add(new Rival(
                Number: number,
                UserId: id,
                Md5: ServerContext.Md5(id),
                Nickname: UniqueNickname(language, options.Seed, number, taken),
                Language: language.Code,
                Country: country,
                Avatar: random.Between(1, Avatars),
                Frame: Frame(random),
                NameStyle: random.WeightedPlace(NameStyleShares),
                StartLevel: startLevel,
                LevelsPerHour: paceNow / 24,
                Skill: SkillOf(random.NextDouble(), levelsPerDay),
                UtcOffset: Nicknames.UtcOffsets[country] + random.WeightedPlace(OffsetShares) - 1,
                Team: -1,
                RegisteredAt: createdAt - (long)(ageDays * DayMs)));
        }

        var roster = players.Count;
        AddVeterans(options, createdAt, newId, shares, players, taken);
        JoinTeams(random, players, teams, roster, options.HighestLevel, options.Seed);
        return (players, teams);
    }

    private static readonly double[] NameStyleShares = [70, 20, 10];

    /// <summary>Most players' clocks are their country's, a few an hour either side of it.</summary>
    private static readonly double[] OffsetShares = [1, 4, 1];

    private static double SkillOf(double draw, double levelsPerDay) =>
        Math.Clamp(0.25 + 0.5 * draw + 0.1 * Math.Log(levelsPerDay / MedianLevelsPerDay), 0, 1);

    /// <summary>
    /// The roster's players stand for a world far larger than they are, and a league's group is drawn from those of its player's
    /// pace who have won every level, passing over the rivals of its last leagues: so that a player of any pace meets new rivals in
    /// league after league, as it would among many thousands, each doubling of paces holds at least this many such players, about
    /// what the groups of a dozen leagues take from the paces on one side of their player, veterans of the game being added after
    /// the roster where its own fall short. Why: with the roster's alone, a world of 3,000 held 68 players who had won every level
    /// at under 6 levels a day and 42 at over 70, so that a league player of 6 levels a day met one rival in 28 of 60 seasons, and
    /// one of 70 a day one in 23.
    /// </summary>
    public const int VeteransPerDoubling = 200;

    /// <summary>The fewest players of a world that stands for a far larger one, and so holds veterans where paces lack them.</summary>
    public const int LeastWorldWithVeterans = 2000;

    private static readonly ulong VeteranSalt = WorldHash.Of("veteran");

    private static readonly ulong JoinSalt = WorldHash.Of("veteran joins");

    /// <summary>
    /// Adds veterans, who have won every level, at the paces where the roster holds too few of them: numbered after it, each drawn
    /// from the seed and its own number, registered one to four years ago; they join teams as the roster's players do.
    /// </summary>
    private static void AddVeterans(
        WorldOptions options, long createdAt, Func<string> newId, double[] shares, List<Rival> players, HashSet<string> taken)
    {
        // A world too small to stand for a large one gives what it has, as it does for a group larger than itself.
        var least = options.Size < LeastWorldWithVeterans ? 0 : VeteransPerDoubling;
        var doublings = (int)Math.Ceiling(Math.Log2(MostLevelsPerDay / FewestLevelsPerDay));
        var held = new int[doublings];
        int DoublingOf(double levelsPerDay) => Math.Clamp((int)Math.Log2(levelsPerDay / FewestLevelsPerDay), 0, doublings - 1);
        foreach (var player in players)
        {
            held[DoublingOf(player.LevelsPerDay)] += player.StartLevel >= options.HighestLevel ? 1 : 0;
        }

        for (var doubling = 0; doubling < doublings; doubling++)
        {
            // The last doubling ends at the fastest pace there is: it holds its share of them.
            var (low, high) = (FewestLevelsPerDay * Math.Pow(2, doubling), Math.Min(MostLevelsPerDay, FewestLevelsPerDay * Math.Pow(2, doubling + 1)));
            var wanted = (int)(least * Math.Log2(high / low)) - held[doubling];
            for (var i = 0; i < wanted; i++)
            {
                var number = players.Count;
                var random = new WorldRandom(WorldHash.Of(options.Seed, VeteranSalt, (ulong)number));
                var language = Nicknames.Languages[random.WeightedPlace(shares)];
                var country = language.Countries[random.WeightedPlace(language.CountryShares)].Country;
                var levelsPerDay = low * Math.Pow(high / low, random.NextDouble());
                var ageDays = 365 + ((OldestPlayerDays - 365) * random.NextDouble());
                var id = newId();
                players.Add(new Rival(
                    Number: number,
                    UserId: id,
                    Md5: ServerContext.Md5(id),
                    Nickname: UniqueNickname(language, options.Seed, number, taken),
                    Language: language.Code,
                    Country: country,
                    Avatar: random.Between(1, Avatars),
                    Frame: Frame(random),
                    NameStyle: random.WeightedPlace(NameStyleShares),
                    StartLevel: options.HighestLevel,
                    LevelsPerHour: levelsPerDay / 24,
                    Skill: SkillOf(random.NextDouble(), levelsPerDay),
                    UtcOffset: Nicknames.UtcOffsets[country] + random.WeightedPlace(OffsetShares) - 1,
                    Team: -1,
                    RegisteredAt: createdAt - (long)(ageDays * DayMs)));
            }
        }
    }

    /// <summary>
    /// The level that a player's wins have taken it to: the more wins, the higher, but ever more slowly, so that only the keenest
    /// have won every level.
    /// </summary>
    public static int LevelOf(double wins, WorldOptions options)
    {
        var reach = 1 - Math.Exp(-wins / (WinsPerLevelNearTheEnd * options.LastLevel));
        return Math.Clamp(1 + (int)(options.HighestLevel * reach), 1, options.HighestLevel);
    }

    /// <summary>The wins that take a player to <paramref name="level"/>, the inverse of <see cref="LevelOf"/>.</summary>
    public static double WinsFor(int level, WorldOptions options)
    {
        // Half a level in, so that the level of these wins is the level itself.
        var reach = (Math.Clamp(level, 1, options.HighestLevel) - 0.5) / options.HighestLevel;
        return -WinsPerLevelNearTheEnd * options.LastLevel * Math.Log(1 - reach);
    }

    /// <summary>Most players keep the frame they started with; a few have won or bought another.</summary>
    private static int Frame(WorldRandom random) => random.NextDouble() < 0.6 ? 0 : random.Between(1, Frames - 1);

    /// <summary>
    /// A nickname that no other player of the world has, and that keeps the rules of a player's own name: a name is tried a few
    /// times, then given a number where the number fits beside it whole, as a person picks a number for a name that is taken; only
    /// when many names have not fitted is one shortened to make room. Why: shortened at once, one name in eighteen was a word cut to
    /// fit and a number ("Alejandr4421").
    /// </summary>
    private static string UniqueNickname(PlayerLanguage language, ulong seed, int number, HashSet<string> taken)
    {
        var random = new WorldRandom(WorldHash.Of(seed, NicknameSalt, (ulong)number));
        for (var attempt = 0; ; attempt++)
        {
            var nickname = language.Nickname(random);
            if (attempt > 3)
            {
                // The number goes in place of any that the name had: nobody adds a second number to one ("Stern9032091").
                nickname = nickname.TrimEnd("0123456789".ToCharArray());
                var digits = random.Between(2, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (nickname.Length + digits.Length > Nicknames.MaxNameLength && attempt < 40)
                {
                    continue;
                }

                nickname = nickname[..Math.Min(nickname.Length, Nicknames.MaxNameLength - digits.Length)].TrimEnd() + digits;
            }

            if (Nicknames.Fits(nickname) && taken.Add(nickname))
            {
                return nickname;
            }
        }
    }

    private static List<WorldTeam> MakeTeams(WorldRandom random, List<PlayerLanguage> languages, Func<string> newId)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var teams = new List<WorldTeam>();
        foreach (var language in Nicknames.Languages)
        {
            var speakers = 0;
            foreach (var player in languages)
            {
                speakers += player == language ? 1 : 0;
            }

            var count = Math.Max(1, (int)Math.Round(speakers * ShareInTeams / PlayersPerTeam));
            for (var i = 0; i < count; i++)
            {
                var name = language.TeamName(random);
                for (var suffix = 2; !names.Add(name); suffix++)
                {
                    name = language.TeamName(random) + (suffix > 4 ? " " + suffix : "");
                }

                var logo = (FirstTeamLogo + random.Below(TeamLogos)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                teams.Add(new WorldTeam(teams.Count, newId(), name, language.Code, logo, TeamSize));
            }
        }

        return teams;
    }

    /// <summary>
    /// Players join teams of their own language while there is room, so teams differ in size, and some stay alone. The veterans
    /// numbered after the roster come among its players, each at a place drawn from the seed, not after them all: the last to
    /// come fill the teams that still have room, which are the teams offered to a new player. They stand for the leagues of a world
    /// far larger than the roster; in its teams, which are as many as the roster fills, they take in all as many seats as the
    /// roster's own players who won every level, so that a team holds a few who are far ahead, as a team of people does. Why:
    /// joined after the roster and as often as the rest, they filled the teams that stayed open, and the first team offered to a
    /// new player at level 5 held 12 of 20 (JP) and 14 of 27 (GB) members who had won every level.
    /// </summary>
    private static void JoinTeams(
        WorldRandom random, List<Rival> players, List<WorldTeam> teams, int roster, int highestLevel, ulong seed)
    {
        var added = players.Count - roster;
        var ownVeterans = players.Take(roster).Count(player => player.StartLevel >= highestLevel);
        var veteransJoin = added == 0 ? 0 : ShareInTeams * Math.Min(1, (double)ownVeterans / added);
        var placing = new WorldRandom(WorldHash.Of(seed, JoinSalt));
        var places = Enumerable.Range(0, players.Count).Select(i => i < roster ? i + 0.5 : placing.NextDouble() * roster).ToArray();
        var order = Enumerable.Range(0, players.Count).OrderBy(i => places[i]).ToList();
        var open = new Dictionary<string, List<WorldTeam>>();
        foreach (var team in teams)
        {
            if (!open.TryGetValue(team.Language, out var own))
            {
                open[team.Language] = own = [];
            }

            own.Add(team);
        }

        var members = new int[teams.Count];
        var names = teams.Select(_ => new List<NameReading>()).ToArray();
        foreach (var i in order)
        {
            if (random.NextDouble() >= (i < roster ? ShareInTeams : veteransJoin)
                || open.GetValueOrDefault(players[i].Language) is not { Count: > 0 } own)
            {
                continue;
            }

            // Earlier teams fill up first, as a few teams of any game are the popular ones. One that holds a name like the player's
            // passes it to the next with room, as nobody joins a team in which another goes by its name; it stays alone where each does.
            var drawn = (int)(own.Count * Math.Pow(random.NextDouble(), 1.5));
            var reading = NameReading.Of(players[i].Nickname);
            var place = Enumerable.Range(0, own.Count).Select(step => (drawn + step) % own.Count)
                .FirstOrDefault(at => !reading.IsLikeAny(names[own[at].Number]), -1);
            if (place < 0)
            {
                continue;
            }

            var team = own[place];
            names[team.Number].Add(reading);
            if (++members[team.Number] == team.MaxMembers)
            {
                own.Remove(team);
            }

            players[i] = players[i] with { Team = team.Number };
        }
    }
}
