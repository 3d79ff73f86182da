/*
 * Pays two arena tasks, kills the game a few frames later and checks that task index, leftover
 * count and coins all survived together.
 */
namespace Brightmoor.Tests;

/// <summary>The arena's collection tasks paid as the main screen settles them, with the game killed in the frames after.</summary>
public sealed class ArenaKillTests : PlatformGame
{
    private const int ArenaLevel = 55;

    private static ZedavuzAzeviService Arena => GameEntry.ZedavuzAzeviService;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void TasksPaidBeforeAKillAreKeptPaidWithTheirCoins(int framesAfterPaying)
    {
        Player.SetPlayerLevel(ArenaLevel);
        Restart();
        var tasks = Arena.CurrentSubTasks.Take(2).ToList();
        // The 3 beyond both targets must remain as the count towards the third task.
        Player.SetUnrewardedCollectNumInZedavuzAzevi(tasks.Sum(task => task.TargetNum) + 3);
        Host.Run(1f);
        var (coins, paid) = (Coins, tasks.SelectMany(task => task.RewardItems).Where(item => item.ID == 1).Sum(item => item.Count));

        Arena.CollectionProgressViewModel.PlayCollectTargetAnim(Arena, false, () => { });
        // The coins are due as soon as the call returns, before any frame has run.
        Assert.Equal(coins + paid, Coins);
        // Even the case of 0 runs one frame before the kill.
        Host.Step(framesAfterPaying + 1);
        Kill();

        Assert.Equal((2, 3, coins + paid), (Player.GetSubTaskIndexInZedavuzAzevi(), Player.GetTargetNumInZedavuzAzevi(), Coins));
    }
}
