/*
 * Lets callers ask the session about a win, a loss or the bonus time while a LevelEnding holds
 * that state. The getters, setters and methods here go through the ending property, so no value is
 * copied into the session and both views agree.
 */
using System.Collections;

namespace EliminateModule;

// The win with its bonus time, and the loss, are the ending's; the session answers for it under these names.
public sealed partial class EliminateManager
{
    private LevelEnding? levelEnding;

    /// <summary>
    /// Made on first use, so even reading isWin creates it. Go through this property, as
    /// levelEnding is null until then.
    /// </summary>
    public LevelEnding ending => levelEnding ??= new LevelEnding(this);

    public bool isWin { get => ending.isWin; set => ending.isWin = value; }

    public bool isWinLoop { get => ending.isWinLoop; set => ending.isWinLoop = value; }

    public bool isStartBonusTime { get => ending.isStartBonusTime; set => ending.isStartBonusTime = value; }

    public float winDelayBonusTime { get => ending.winDelayBonusTime; set => ending.winDelayBonusTime = value; }

    public float winDelayCallBackTime { get => ending.winDelayCallBackTime; set => ending.winDelayCallBackTime = value; }

    public float winForbidInteractionCountDown
    {
        get => ending.winForbidInteractionCountDown;
        set => ending.winForbidInteractionCountDown = value;
    }

    public bool isWinBonusTimeEnd { get => ending.isWinBonusTimeEnd; set => ending.isWinBonusTimeEnd = value; }

    public bool isForceEndBonusTime { get => ending.isForceEndBonusTime; set => ending.isForceEndBonusTime = value; }

    public bool isLose { get => ending.isLose; set => ending.isLose = value; }

    public bool IsWin() => ending.IsWin();

    public bool IsLose() => ending.IsLose();

    public bool IsOverOrOutOfMoves() => ending.IsOverOrOutOfMoves();

    public void EndBonusTime() => ending.EndBonusTime();

    public bool IsWinLooping() => ending.IsWinLooping();

    /// <summary>
    /// Only hands back the enumerator; the caller has to run it as a routine for the delay to pass.
    /// </summary>
    public IEnumerator DelayCallBonusDone(float delay) => ending.DelayCallBonusDone(delay);

    public IEnumerator DelayCallLoseEvent(float delay) => ending.DelayCallLoseEvent(delay);

    public void LogScore() => ending.LogScore();
}
