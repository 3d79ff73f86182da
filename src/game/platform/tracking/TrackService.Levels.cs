/*
 * Reports the course of a level, from entry through boosters and revivals to its end, and the
 * changes of resources around it. Where a handler keeps a counter in StatisticalData, it raises
 * the counter before the report that depends on it, so the occurrence itself is included. Adjust
 * gets single numbers or names to compare, while KivoPro gets events with many values, which
 * KivoProParam supplies by key. The key arrays decide which values go with which event, and both
 * endings of a level pass through TrackLevelEnd.
 */
namespace Brightmoor;

// Levels, and what is spent in them.
public sealed partial class TrackService
{
    /// <summary>
    /// Static fields are set in the order they are written, and later arrays here spread earlier
    /// ones. Moving Streaks, StartBoosters, BoostersOwned or Circumstances below an array that uses
    /// them would spread null, and the class would fail to initialize.
    /// </summary>
    private static readonly string[] Streaks = ["continue_win", "continue_fail"];
    private static readonly string[] StartBoosters = ["item_pre_1", "item_pre_2", "item_pre_3"];
    private static readonly string[] BoostersUsed = [.. StartBoosters, "item_in_1", "item_in_2", "item_in_3", "item_in_4"];
    private static readonly string[] Circumstances = ["dungeon_stragety", "dungeon_branch", "dedizad_stage", "zorod_erez_rank"];

    /// <summary>
    /// Written out in full because these names have no underscore before the number:
    /// current_item_pre1, but item_pre_1.
    /// </summary>
    private static readonly string[] BoostersOwned =
        ["current_item_pre1", "current_item_pre2", "current_item_pre3", "current_item_in1", "current_item_in2", "current_item_in3",
            "current_item_in4"];

    private static readonly string[] EnterKeys =
    [
        "dungeon_id", "rfm_type", "dungeon_type", "dungeon_branch", "dungeon_is_sub", "dungeon_stragety", "dungeon_activity",
        "dungeon_activity_level", "current_gold", .. Streaks, .. BoostersOwned, "strategy_accum", .. StartBoosters,
        "fail_times", "success_times", "is_view_ad", "dedizad_stage", "zorod_erez_rank",
    ];

    /// <summary>
    /// Neither this list nor LossKeys holds dungeon_id, because TrackLevelEnd sets it from the
    /// attempt. EnterKeys and ReviveKeys do ask for it.
    /// </summary>
    private static readonly string[] WinKeys =
    [
        "remain_step", "cost_step", "get_coin", "get_gem", .. Streaks, .. BoostersUsed, "current_gold", .. BoostersOwned,
        "collect_count", "is_view_ad", .. Circumstances, "collect_lighting_num",
    ];

    private static readonly string[] LossKeys =
        ["current_gold", .. Streaks, .. BoostersUsed, "is_narrow_defeat", "target_left", "target_total", .. Circumstances];

    private static readonly string[] ReviveKeys =
        ["dungeon_id", "current_gold", .. Streaks, .. BoostersUsed, "gold_cost", "is_narrow_defeat", "revive_times", .. Circumstances];

    public void OnEnterLevel(EliminateStatisticsData statisticsData)
    {
        var level = statisticsData.levelSetupInfo.level;
        if (level == 1)
        {
            Adjust.TrackEventGreaterThan("1_loadingtime_more_ns_act", StatisticalData.RealtimeSinceStartup);
        }

        Adjust.TrackEventEqual(AdjustConst.EventName_StarLvnAct, level);
        KivoPro.TrackEvent("enter_dungeon", KivoProParam.Get(EnterKeys));
    }

    /// <summary>
    /// Both outcomes raise the finish counters first. Then the win or the failure is counted for
    /// the level, and only after that is the KivoPro event built.
    /// </summary>
    public void OnFinishLevel(EliminateStatisticsData statisticsData, bool isWin)
    {
        var level = statisticsData.levelSetupInfo.level;
        // The increment comes before the value is read, so a count of 4 is sent as 5 for this
        // finish.
        Adjust.TrackEventGreaterThan(AdjustConst.EventName_LvFinishValueNday0, ++StatisticalData.FinishLevelTimes);
        Adjust.TrackEventGreaterThan(AdjustConst.EventName_LvFinishValueNdaily, ++StatisticalData.FinishLevelTimesToday);
        if (isWin)
        {
            // Counted before TrackLevelEnd, so that a level count taken from StatisticalData
            // includes this attempt.
            StatisticalData.AddLevelWinTimes(level);
            TrackLevelEnd("dungeon_completed", level, ["revive_times", "fail_times"], WinKeys);
            Adjust.TrackEventWithParam(AdjustConst.EventName_EachPass, AdjustConst.ParamName_LevelComplete, $"{level}");
            return;
        }

        StatisticalData.AddLevelFailTimes(level);
        // Leaving the level has already been counted as a failure above. It differs from a plain
        // failure in the event's name and in not asking for success_times.
        if (statisticsData.isExitFinishGame)
        {
            TrackLevelEnd("dungeon_quit", level, ["revive_times", "fail_times"], LossKeys);
        }
        else
        {
            TrackLevelEnd("dungeon_fail", level, ["revive_times", "fail_times", "success_times"], LossKeys);
        }
    }

    public void OnResurrectionLevel(EliminateStatisticsData statisticsData, int consumeType)
    {
        StatisticalData.AddLevelResurrectionTimes(statisticsData.levelSetupInfo.level);
        Adjust.TrackEventGreaterThan("continue_tool_ck_n", ++StatisticalData.ResurrectionLevelTimes);
        if (consumeType == ConsumeByCoin)
        {
            Adjust.TrackEvent("cost_coins_revive_day0");
            Adjust.TrackEvent("cost_coins_revive_daily");
        }

        // Anything but ConsumeByAD is reported as coins, while the two Adjust events above need
        // exactly ConsumeByCoin.
        KivoPro.TrackEvent("dungeon_revive", KivoProParam.Get(ReviveKeys), ("revive_way", consumeType == ConsumeByAD ? "advert" : "coins"));
    }

    /// <summary>Two special pieces were combined.</summary>
    public void OnLevelPropGroupTrigger(
        EliminateStatisticsData statisticsData, string itemType1, string itemType2, int costSteps, int remainingSteps) =>
        KivoPro.TrackAtLevel("exchange_preitem", statisticsData.levelSetupInfo.level,
            ("dungeon_stragety", statisticsData.levelSetupInfo.strategyDifficulty),
            ("exchange_item1", itemType1), ("exchange_item2", itemType2), ("cost_step", costSteps), ("remain_step", remainingSteps));

    /// <summary>
    /// A life gained in another way than with coins is not reported here.
    /// </summary>
    public void OnBuyLife(int consumeType)
    {
        if (consumeType == ConsumeByCoin)
        {
            Adjust.TrackEvent("cost_coins_life_day0");
        }
    }

    public void OnUsePreProp(string propName) => TrackBooster("cost_preitems_preprop_act", propName);

    public void OnUseInProp(string propName) => TrackBooster("cost_initems_inprop_act", propName);

    public void OnGameResChanged(KnapsackItemChangeData? changeData)
    {
        // TrackWiring passes null for a change of zero, so that it ends here.
        if (changeData is null)
        {
            return;
        }

        // The resource is identified by text, so this compares with the enum member's name, and
        // renaming Coin would change what matches. Coins gained and other resources spent leave
        // the sum alone but are still reported below.
        if (changeData is { resource_id: nameof(KnapsackItemType.Coin), change_type: KnapsackItemChangeData.ConsumeItemType })
        {
            StatisticalData.ConsumeCoinSum += changeData.change_num;
        }

        KivoPro.TrackEvent("resource_change", KivoProParam.Get(["dungeon_id", .. Circumstances]),
            ("resource_id", changeData.resource_id),
            ("change_type", changeData.change_type),
            ("change_num", changeData.change_num),
            ("change_before", changeData.change_before),
            ("change_after", changeData.change_after),
            ("change_reason", changeData.change_reason),
            ("chapter_id", changeData.chapter_id),
            ("task_id", changeData.task_id));
    }

    private void TrackBooster(string eventName, string propName)
    {
        StatisticalData.AddLevelPropUseSum(propName);
        Adjust.TrackEventEqual(eventName, propName);
    }

    // Reports the attempt's level: after a win, the player's has already moved on.
    private void TrackLevelEnd(string eventName, int level, string[] levelCounts, string[] keys)
    {
        // The level is written over whatever the dictionary held under dungeon_id, and the level
        // counts are fetched for the same level. After a win on level 12, when the player is
        // already on 13, the event says 12.
        var values = KivoProParam.GetParamDictionary();
        values["dungeon_id"] = level;
        KivoProParam.GetLevelParams(values, level, levelCounts);
        KivoPro.TrackEvent(eventName, KivoProParam.Get(values, keys));
    }
}
