/*
 * Keeps one record in the player preferences while a level is played: OnEnterGame writes it, and
 * winning, giving up or leaving replaces it with null. If CheckGameInterrupt still finds it at
 * start-up, the last run ended mid-level, and a level failure is announced.
 */
namespace Brightmoor;

/// <summary>The stored note that a level is being played.</summary>
public sealed class EliminatGameStatus
{
    public const int Playing = 1;

    public int levelType;
    public int playStatus;
    public int playLevel;
}

/// <summary>Keeps the note of the level in play, so that the next start can tell that it was interrupted.</summary>
public static class EliminateGame
{
    public const string EliminateGameStatusKey = "EliminateGame.LastInterruptStatus";

    private static EliminatGameStatus? Status
    {
        get => GameEntry.PlayerPrefService_Bmr.GetObject<EliminatGameStatus>(EliminateGameStatusKey);
        set => GameEntry.PlayerPrefService_Bmr.SetObject(EliminateGameStatusKey, value);
    }

    public static void CheckGameInterrupt()
    {
        if (Status?.playStatus == EliminatGameStatus.Playing)
        {
            EventCenterSimple.instance.Invoke(EventTypeDefine.LevelFailure);
        }

        // Cleared whether or not a failure was announced, so that one interrupted level is not
        // reported again at the next start.
        Status = null;
    }

    public static void OnEnterGame(int playLevel) =>
        Status = new EliminatGameStatus { playLevel = playLevel, playStatus = EliminatGameStatus.Playing };

    public static void OnGamePassLevel()
    {
        // Cleared before the event, so that a listener that throws does not leave a won level
        // marked as being played.
        Status = null;
        EventCenterSimple.instance.Invoke(EventTypeDefine.LevelWin, GameStart.Instance.PlayingLevel);
    }

    public static void OnGiveUpTheGame()
    {
        Status = null;
        EventCenterSimple.instance.Invoke(EventTypeDefine.LevelFailure);
    }

    public static void OnExitGame() => Status = null;

    public static void OnGameResurgence() => EventCenterSimple.instance.Invoke(EventTypeDefine.Resurrection);
}
