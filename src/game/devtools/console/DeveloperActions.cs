namespace Brightmoor;

/// <summary>
/// The changes to the player's state that the developer tools make without playing: the console, the control panel and the
/// workbench's scripts all go through these, so that each change is made one way.
/// </summary>
public static class DeveloperActions
{
    /// <summary>A level is on the board, neither won nor lost yet.</summary>
    public static bool IsLevelPlaying => ServiceMgr.Instance.Find<EliminateService>() is { GameState: EliminateGameState.Game };

    /// <summary>
    /// Moves the player to level <paramref name="level"/>. A level ahead that exists has the live events read the player again; during
    /// the league's race the number is the league's round as well.
    /// </summary>
    public static void ChangeLevel(int level)
    {
        var player = GameEntry.PlayerManager;
        if (player.GetPlayerLevel() < level && level <= GameEntry.LevelService.MaxLevel)
        {
            player.SetPlayerLevel(level);
            GameStart.RefreshService();
        }
        else if (ServiceMgr.Instance.Find<LeagueService>() is { LeagueState: LeagueService.LeagueStateType.RaceTime })
        {
            player.SetLeagueRound(level);
            GameStart.RefreshService();
        }

        player.SetPlayerLevel(level);
    }

    public static void ChangeLives(int change, string reason, int chapterId = 0, int taskId = 0) =>
        GameEntry.PlayerLifeService.ChangeLifeNum(change, GameEntry.PlayerManager.GetPlayerLevel(), reason, chapterId, taskId);

    public static void ChangeCoins(int change, string reason, int chapterId = 0, int taskId = 0) =>
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(change, GameEntry.PlayerManager.GetPlayerLevel(), reason, chapterId, taskId);

    public static void SetDiamonds(int amount) => GameEntry.PlayerManager.SetDiamondResAmount(amount, true);

    /// <summary>The stars that the season pass counts for wins still to come, flown in on the main screen.</summary>
    /// <returns>False while the pass is not running, when nothing changes.</returns>
    public static bool SetPassCollectibles(int count)
    {
        if (ServiceMgr.Instance.Find<DedavIzuvService>() is not { IsOpenActivity: true } pass)
        {
            return false;
        }

        pass.Debug_SetWinCollectNum(count);
        return true;
    }

    /// <summary>The game's speed; the console takes 0 or less for 1.</summary>
    public static float SetConsoleTimeScale(float scale) => Time.Scale = scale > 0 ? scale : 1f;
}
