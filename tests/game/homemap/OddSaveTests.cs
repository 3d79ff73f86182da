/*
 * Writes hand-made JSON straight into the player preferences, restarts the game on it and checks
 * what the map and task managers make of it. StartOn does this for each test, while Status and
 * Locked build task records that are well formed except for the one oddity under test. Since the
 * text bypasses the game's own saving code, it can hold nulls, unknown task IDs and indexes that
 * do not fit the list.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.TestHome;
using State = MapDecoration.DecorationTaskStatus.State;

namespace Brightmoor.Tests;

/// <summary>Saves that other versions, the server or a damaged file may hand over. The game starts on them, logging no error.</summary>
public class OddSaveTests
{
    [Theory]
    [InlineData("Garden", """{"areaName":"Garden","uiViewed":false,"infoList":null}""")]
    [InlineData("Garden", """{"areaName":null,"infoList":[null,{"name":"Gate","style":null,"currentAnimName":null,"purchaseInfoList":[null]}]}""")]
    [InlineData(Const.SaveKey_OldStuffStatus, """{"infoList":[null,{"name":null,"state":1}]}""")]
    [InlineData(Const.SaveKey_CommonObjectStatus, """{"spawnedObjects":null}""")]
    [InlineData(Const.SaveKey_ActivityAreaStatus, """{"unlockedAreas":null}""")]
    [InlineData(Const.SaveKey_CharacterStatus, """{"dataList":[null,{"characterName":"Nell","clothesList":null}]}""")]
    [InlineData(Const.SaveKey_PathNodeActivationInfo, """{"nodeGraphstatusList":null}""")]
    public void AMapRecordWithNullsReadsAsItsDefaults(string key, string saved)
    {
        // Only one record is odd in each case, but all the defaults are checked every time.
        using var game = StartOn(key, saved);

        Assert.Equal("Old", Map.GetActiveFurnitureStyle("Gate"));
        Assert.Equal([], Map.MapModuleData.GetMapCommonObjectStatusFromCache().spawnedObjects);
        Assert.Null(Map.MapModuleData.GetActorNodeGraphStatus("Nell"));
        // A write after the reads shows that the record can be used as well as read: in one case
        // Nell is saved with a null clothes list, in the others she has no entry at all.
        Map.MapModuleData.SetCharacterClothesPurchased("Nell", "Apron", true);
        Assert.True(Map.MapModuleData.GetCharacterClothesPurchaseStatus("Nell", "Apron"));
    }

    [Fact]
    public void ATaskRecordWithNoListStartsTheChapterAgain()
    {
        using var game = StartOn(Const.SaveKey_DecorationTaskStatus, """{"currentChapterID":1,"chapterTasks":null,"currentUnlockTaskIndex":0}""");

        Assert.Equal((1, 101, true), (Tasks.CurrentChapterID, Tasks.NextUnlockTaskID, Tasks.HasNextUnlockTask));
    }

    [Theory]
    [InlineData(1, 999, "")] // a task that the tables lack
    [InlineData(50, 102, "")] // a next task past the end of the list
    [InlineData(1, 102, ""","unrewardedTask":{"ID":101,"state":3}""")] // a chest owed for a task done, which would complete the next
    public void TheChapterGoesOnFromWhatIsDone(int index, int second, string more)
    {
        // The list must run on to 110 without losing a task. If 999 takes the second place, 102
        // has to come from the locked ones; otherwise they start at 103.
        var tasks = Status(index, [(101, State.Completed), (second, State.Unlocked), .. Locked(second == 999 ? 102 : 103, 110)]);
        // The sequence }] occurs once in the text, where the task list closes, so the extra field
        // lands just behind the list.
        using var game = StartOn(Const.SaveKey_DecorationTaskStatus, tasks.Replace("}]", "}]" + more));

        Assert.Equal((102, true, 1), (Tasks.NextUnlockTaskID, Tasks.HasNextUnlockTask, Tasks.CompletedChapterTaskCount));
        // The unknown task must be gone from the stored text too, not merely skipped in memory.
        Assert.DoesNotContain("999", GameEntry.PlayerPrefService_Bmr.GetString(Const.SaveKey_DecorationTaskStatus));
    }

    [Fact]
    public void AChestOwedForATaskThatTheTablesLackIsOwedForTheTaskThatWaitsForIt()
    {
        // Task 103 waits for its reward while the chest is recorded under 999. Paying it out must
        // complete 103, which makes three done and 104 the next.
        string saved = Status(2, [(101, State.Completed), (102, State.Completed), (103, State.ToBeRewarded), .. Locked(104, 110)])
            .Replace("}]", """}],"unrewardedTask":{"ID":999,"state":3}""");
        int coins = 0;
        // The coins are counted after the record is written but before the restart, because the
        // chest is handed out during the run that follows.
        using var game = StartOn(Const.SaveKey_DecorationTaskStatus, saved, () => coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins());

        // The main screen hands the chest out as it opens.
        Assert.Equal(coins + 50, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
        Assert.Equal((104, true, 3), (Tasks.NextUnlockTaskID, Tasks.HasNextUnlockTask, Tasks.CompletedChapterTaskCount));
    }

    /// <summary>
    /// Both ends are included: 103 to 110 gives 110 - 103 + 1 = 8 tasks.
    /// </summary>
    private static IEnumerable<(int, State)> Locked(int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(id => (id, State.Locked));

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single ones remain as JSON.
    /// States are written as numbers, the form in which the record stores them.
    /// </summary>
    private static string Status(int index, (int ID, State State)[] tasks) =>
        $$"""{"currentChapterID":1,"currentUnlockTaskIndex":{{index}},"chapterTasks":[{{string.Join(',', tasks.Select(task =>
            $$"""{"ID":{{task.ID}},"state":{{(int)task.State}},"dialogCompleted":true}"""))}}]}""";

    private static HeadlessGame StartOn(string key, string saved, Action? beforeRestart = null)
    {
        // The first run has to reach home before the record is replaced, so that its own start
        // does not work on the odd one.
        var game = new HeadlessGame().RunUntilHome();
        GameEntry.PlayerPrefService_Bmr.SetString(key, saved);
        beforeRestart?.Invoke();
        game.Restart();
        game.RunUntilHome();
        // Leaves time for what the main screen does as it opens, such as handing out an owed
        // chest.
        game.Host.Run(2f);
        return game;
    }
}
