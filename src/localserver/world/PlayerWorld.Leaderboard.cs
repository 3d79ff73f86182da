using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

// What the leaderboards need of the world: every player's level at once, and a player's public records without work done twice.
public sealed partial class PlayerWorld
{
    // The wins that each player had when the world was made, by number: the part of its level that never changes.
    private (IReadOnlyList<Rival> Players, long[] Wins)? _winsAtMaking;

    // The looks records, compressed once for each player: they never change.
    private (IReadOnlyList<Rival> Players, string?[] Skins)? _skins;

    // Where the world's users lie in the table's row numbers.
    private (IReadOnlyList<Rival> Players, long? First)? _firstUserRow;

    /// <summary>
    /// The row number of the first of the world's users in <c>users</c>, when every player's row is that number plus its
    /// <see cref="Rival.Number"/>; null when it is not. The world's users are added by one statement in the roster's order, so this holds
    /// for any world but one whose rows were moved since; a user added before or after the world lies outside that range. A range of
    /// row numbers then finds the real users, and a row number the player, without reading the world's rows.
    /// </summary>
    public long? FirstUserRow
    {
        get
        {
            var world = World;
            if (_firstUserRow is not { } kept || !ReferenceEquals(kept.Players, world.Players))
            {
                var first = Db.Rows($"SELECT min(rowid) FROM users WHERE id IN (SELECT user_id FROM world_players)",
                    row => row.IsDBNull(0) ? (long?)null : row.GetInt64(0)).Single();
                var misplaced = first is { } start ? Db.Text($"""
                    SELECT CAST(count(*) AS TEXT) FROM world_players p JOIN users u ON u.id = p.user_id WHERE u.rowid - {start} <> p.number
                    """) : null;
                kept = (world.Players, misplaced == "0" ? first : null);
                _firstUserRow = kept;
            }

            return kept.First;
        }
    }

    /// <summary>Every player's level at <paramref name="now"/>, by <see cref="Rival.Number"/>.</summary>
    public int[] LevelsAt(long now)
    {
        var world = World;
        if (_winsAtMaking is not { } made || !ReferenceEquals(made.Players, world.Players))
        {
            made = (world.Players, [.. world.Players.Select(player => Activity.Wins(world.Seed, player, world.CreatedAt))]);
            _winsAtMaking = made;
        }

        var levels = new int[world.Players.Count];
        foreach (var player in world.Players)
        {
            var since = Activity.Wins(world.Seed, player, now) - made.Wins[player.Number];
            levels[player.Number] = player.StartLevel + (int)Math.Max(0, since);
        }

        return levels;
    }

    /// <summary>The records that a leaderboard row shows of a player, with its level as given.</summary>
    public JsonObject LeaderboardRecords(Rival player, int level)
    {
        var world = World;
        if (_skins is not { } skins || !ReferenceEquals(skins.Players, world.Players))
        {
            skins = (world.Players, new string?[world.Players.Count]);
            _skins = skins;
        }

        return new JsonObject
        {
            ["UserNick"] = player.Nickname,
            ["UserHead"] = player.Avatar.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["PlayerLevel"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["PlayerCustomSkin"] = skins.Skins[player.Number] ??= Skin(player),
        };
    }
}
