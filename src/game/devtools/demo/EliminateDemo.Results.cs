/*
 * Shows how a level ended and moves the bot's series on. The board calls OnGameWinned or OnLosed
 * through the events registered in Start. Both hide the open sheets first, then fill and show
 * their own and close the chest. With the bot on, a win goes through BookRun, which may close the
 * board and so return to the level select, while a loss buys moves and plays on.
 */
namespace Brightmoor;

// The end of a level: what the scene shows of it, and how the bot's series of runs goes on.
public sealed partial class EliminateDemo
{
    private void OnGameWinned(int bonusCount)
    {
        Log.Info("The level was won.");
        HideAll();
        // Counts on the six colours being consecutive enum values that begin at Match1.
        var colours = Enumerable.Range((int)EliminateItemType.Match1, 6).Select(type => Board.GetItemDestroyCount((EliminateItemType)type));
        winStatistics.Text = $"Bonus {bonusCount}\n{Statistics()}\nColours {string.Join(' ', colours)}";
        winInfo.SetActive(true);
        CloseVideoPropChest();
        if (bot.isAutoMatching)
        {
            BookRun();
        }

        Board.GetDynamicStrategyPropExcuteState();
    }

    /// <summary>The last run of a level ends its series, and in next-level mode starts as long a series on the next.</summary>
    private void BookRun()
    {
        AIMatching.RecordRun();
        // Kept in a local because the refill below overwrites the count, while the reset at the
        // end still needs the old answer.
        bool isLast = bot.autoTestTimce == 0;
        if (!AIMatching.isAutoToNextLevel || isLast)
        {
            AIMatching.ShowLevelLog();
        }

        // Skipped just for the last run outside next-level mode, which leaves the win sheet open.
        if (AIMatching.isAutoToNextLevel || !isLast)
        {
            WaitToStartClose();
        }

        if (AIMatching.isAutoToNextLevel && isLast)
        {
            (bot.autoTestTimce, AIMatching.isToggleNext) = (AIMatching._NowLevelALLTimce, true);
            // A count of 3 goes to 2, 1, then 0, so the bot stops after the third level's series.
            if (--AIMatching._AutoTestLevels <= 0)
            {
                (bot.isAutoMatching, Time.Scale) = (false, 0);
            }
        }

        if (isLast)
        {
            AIMatching.ResetStatistics();
        }
    }

    private void OnLosed(Node?[] targetIcons, int[] targetCounts)
    {
        Log.Info("The level was lost.");
        HideAll();
        ShowTargets(loseWindow, loseTargets, targetIcons, targetCounts);
        loseStatistics.Text = Statistics();
        CloseVideoPropChest();
        if (bot.isAutoMatching)
        {
            WaitToBuyStepButtonClicked();
            // Keeps the bot's move limit in step with the moves that the delayed step buys.
            AIMatching._Level_StepMax += BoughtMoves;
        }

        Board.GetDynamicStrategyPropExcuteState();
    }

    private static string Statistics()
    {
        Board.GetSyntheticInfo(out int missiles, out int horizontal, out int vertical, out int bombs, out int balls);
        return $"Missiles {missiles}, rows {horizontal}, columns {vertical}\nBombs {bombs}, balls {balls}, charges {Board.GetExchangeChargeCount()}";
    }
}
