namespace Brightmoor.LocalServer;

/// <summary>
/// The span in which a group or team counts what its members do, and the key that tells it from every other one (a group's id,
/// say). What a member does is counted from <see cref="From"/>; at <see cref="Until"/> the figures freeze.
/// </summary>
public sealed record Scope(string Key, long From, long Until)
{
    /// <summary>The key, whose hash is worked out once with it: every draw of every win in the scope starts from that hash.</summary>
    public string Key
    {
        get;
        init
        {
            field = value;
            Hash = WorldHash.Of(value);
        }
    } = Key;

    public ulong Hash { get; private init; } = WorldHash.Of(Key);
}

/// <summary>One level that a member won within a scope.</summary>
/// <param name="Number">The member's win number, counted over its whole life.</param>
public readonly record struct Win(Scope Scope, Rival Player, ulong Seed, long Number, int Stars)
{
    /// <summary>A draw in [0, 1) for this win in this scope, one for each <paramref name="salt"/>: what it collected, say.</summary>
    public double Draw(int salt) =>
        WorldHash.Unit(WorldHash.Of(WorldHash.Of(Seed, Scope.Hash, (ulong)Player.Number, (ulong)Number), (ulong)salt));

    /// <summary>A whole number from <paramref name="least"/> to <paramref name="most"/>, drawn as <see cref="Draw"/>.</summary>
    public int Between(int least, int most, int salt = 0) => least + (int)(Draw(salt) * (most - least + 1));
}

/// <summary>What a member has done in a scope by some time.</summary>
/// <param name="Points">The sum of the scope's own score of each win, or 0 when it has none.</param>
/// <param name="LastWin">When the last of these wins was, or 0 when there is none.</param>
public readonly record struct Tally(int Levels, int Stars, long Points, long LastWin);
