namespace Brightmoor;

/// <summary>The board's modes that a feature's running state switches on for the level being set up.</summary>
public enum LevelMode
{
    /// <summary>The board counts the charged specials that the player makes, and shows the count.</summary>
    CountChargedSpecials,

    /// <summary>Swapping two specials makes a super ball.</summary>
    SuperExchange,
}

/// <summary>The rows of the loss panels (the offer of more moves and the pause window): what giving up the level would lose.</summary>
public enum LossStake
{
    /// <summary>The running ice race's rounds.</summary>
    RaceRounds,

    /// <summary>The super ball's progress.</summary>
    SuperBall,

    /// <summary>The balloon race's balloon, by its stage.</summary>
    Balloon,

    /// <summary>The lightning of this level, in the hour race.</summary>
    Lightning,

    /// <summary>The crown streak's level.</summary>
    StreakLevel,

    /// <summary>The daily collection's target, by the picture of its item.</summary>
    CollectTarget,

    /// <summary>The star race: shows while the player races in it; its count is the winning streak, while the group's ranking is known.</summary>
    StarRace,
}

/// <summary>What a feature has riding on the level, as a loss panel's row shows it.</summary>
/// <param name="Shows">Whether the row shows.</param>
/// <param name="Text">Its progress, for a row that shows one.</param>
/// <param name="Count">Its number (a stage, a count, a level), for a row that shows one.</param>
public readonly record struct Stake(bool Shows, string? Text = null, int Count = 0);

/// <summary>A feature's own round that the player's next level is, while it runs (the league's race).</summary>
/// <param name="Current">The number of the round being played, or null while no round runs.</param>
/// <param name="Watch">Starts telling of the round's start and end, with the action given; returns what stops it.</param>
public sealed record LevelRound(Func<int?> Current, Func<Action, Action> Watch);

/// <summary>The lives that teammates have sent, waiting in the player's mailbox.</summary>
public interface ILifeGifts
{
    /// <summary>How many wait.</summary>
    int Waiting { get; }

    /// <summary>Whether the player may ask teammates for lives.</summary>
    bool CanAsk { get; }

    /// <summary>Whether the player is in a team, whose mailbox the gifts are in.</summary>
    bool IsInTeam { get; }

    /// <summary>Starts telling of changes to what waits, with the action given; returns what stops it.</summary>
    Action Watch(Action changed);

    /// <summary>Asks the server again for what waits.</summary>
    void Fetch();

    /// <summary>Takes that many of the waiting lives; the action is told, once, how many the server gave, which the caller credits.</summary>
    void Claim(int count, Action<int> claimed);
}
