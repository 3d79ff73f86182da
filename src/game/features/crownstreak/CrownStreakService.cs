namespace Brightmoor;

public static partial class GameEntry
{
    public static CrownStreakService CrownStreakService => Get<CrownStreakService>();
}

/// <summary>
/// The crown streak: each first clear of a level, and each won league round, adds one to the player's run of wins; any lost level
/// ends it. From the start level on, the run gives a rush level up to the highest, and each rush level puts its boosters on the
/// board of the player's next level. There is no server part and no end.
/// </summary>
public sealed class CrownStreakService : ICrownStreakProgress
{
    // Each rush level's boosters, the first for rush level 1; the last holds for every level above it.
    private static readonly PrePropType[][] PropsByRushLevel =
    [
        [PrePropType.Line],
        [PrePropType.Missle, PrePropType.Line],
        [PrePropType.Missle, PrePropType.Line, PrePropType.Bomb],
        [PrePropType.Missle, PrePropType.Missle, PrePropType.Line, PrePropType.Bomb],
        [PrePropType.Missle, PrePropType.Missle, PrePropType.Line, PrePropType.Bomb, PrePropType.Exchange],
    ];

    // Until the table is read, nothing counts.
    private CrownStreakData crownStreakData = new(int.MaxValue, 0, int.MaxValue);

    /// <summary>The next strip to show the rush level plays its rise, and clears this.</summary>
    public bool NeedPlayUpgradeAnim { get; set; }

    /// <summary>A loss has ended a streak; a strip showing rush level 0 plays the drop.</summary>
    public bool NeedDeUpgradeAnim { get; private set; }

    /// <summary>The rush level of the player's next level, as the level windows show it.</summary>
    public int RushLevel => GetRushLevel(GetPlayerRushWinLevels(), GameEntry.PlayerManager.GetPlayerLevel());

    public void Initialize()
    {
        if (new CrownStreakDataConverter().GetList() is [var first, ..])
        {
            crownStreakData = first;
        }
        else
        {
            Log.Error("#CrownStreak# 连胜配置表为空");
        }
    }

    public int GetStartLevel() => crownStreakData.StartLevel;

    public int GetMaxLevel() => crownStreakData.MaxLevel;

    public int GetPreViewLevel() => crownStreakData.PreviewLevel;

    public int GetPlayerRushWinLevels() => GameEntry.PlayerManager.GetPlayerRushWinLevels();

    /// <summary>0 without a streak or below the start level (<paramref name="unlockLevel"/> is the player's level).</summary>
    public int GetRushLevel(int continuousWinNum, int unlockLevel) =>
        continuousWinNum <= 0 || unlockLevel < GetStartLevel() ? 0 : Math.Min(continuousWinNum, GetMaxLevel());

    /// <summary>As the other form, and 0 for any level but the player's next one, unless it is a league round.</summary>
    public int GetRushLevel(int continuousWinNum, int curLevel, int unlockLevel, bool isLeague) =>
        curLevel == unlockLevel || isLeague ? GetRushLevel(continuousWinNum, unlockLevel) : 0;

    /// <summary>
    /// A first clear (with false, before the player's level rises) or a won league round (with true). A replay of an old level
    /// outside the league is not told.
    /// </summary>
    public void OnLevelUpgrade(int level, bool isLeagueRound)
    {
        if (level < GetStartLevel() && !isLeagueRound)
        {
            return;
        }

        var streak = GetPlayerRushWinLevels();
        var before = streak >= 1 && level >= GetStartLevel() ? Math.Min(streak, GetMaxLevel()) : 0;
        GameEntry.PlayerManager.AddPlayerRushWinLevels();
        if (before < GetMaxLevel())
        {
            NeedPlayUpgradeAnim = true;
        }
    }

    /// <summary>Every lost level ends the streak.</summary>
    public void ClearPlayerRushWinLevels()
    {
        var streak = GetPlayerRushWinLevels();
        GameEntry.PlayerManager.ClearPlayerRushWinLevels();
        if (streak > 0)
        {
            NeedDeUpgradeAnim = true;
        }
    }

    public PrePropType[] GetActivityProps(int rushLevel) => PropsOf(rushLevel);

    /// <summary>The boosters of a rush level: none at 0, and those of the highest row above it.</summary>
    public static PrePropType[] PropsOf(int rushLevel) =>
        rushLevel <= 0 ? [] : [.. PropsByRushLevel[Math.Min(rushLevel, PropsByRushLevel.Length) - 1]];

    /// <summary>
    /// The rush level and boosters that an attempt starts with: only on the player's next level, or on any level while the league
    /// race runs, and from the start level on.
    /// </summary>
    public (int RushLevel, PrePropType[] Props) PropsFor(int level, bool isLeagueRace)
    {
        var player = GameEntry.PlayerManager.GetPlayerLevel();
        var rush = Math.Clamp(GetRushLevel(GetPlayerRushWinLevels(), level, player, isLeagueRace), 0, Math.Max(0, GetMaxLevel()));
        return (rush, GetActivityProps(rush));
    }
}
