/*
 * Turns happenings of the shop, the card collection, the tournaments and the team battles into
 * named events for the KivoPro tracker. Apart from OnPassCheckOpen, the reports end in Track,
 * which puts the player's level first; the tournament ones pass through TrackRace before that, to
 * get the group and the three counts in the same form. Nothing is counted or stored here, so
 * calling a method twice sends its event twice. Event and parameter names are sent as written, so
 * renaming one changes the reported data.
 */
namespace Brightmoor;

// The reports of the shop and the live events.
public sealed partial class TrackService
{
    public void TrackEventDailyCollectionTaskComplete(int activity_level, int collect_num, int total_num) => Track("collect_activity",
        ("activity_type", KivoProParam.DailyCollectionActivity), ("activity_level", activity_level), ("collect_num", collect_num),
        ("total_num", total_num));

    /// <summary>
    /// Calls the tracker's own method instead of Track, so no level is passed from here.
    /// </summary>
    public void OnPassCheckOpen(int dungeon_id) => KivoPro.TrackEventPasscheckOpen(dungeon_id);

    public void OnEnterShop(string enter) => Track("enter_store", ("enter", enter));

    public void TrackRiroDuvoStart(string groupID, int collectNum1st, int collectNum2rd, int collectNum3th) =>
        TrackRace("cup_tournament_enter", groupID, collectNum1st, collectNum2rd, collectNum3th);

    public void TrackRiroDuvoEnd(string groupID, int collectNum1st, int collectNum2rd, int collectNum3th, int currentCollectNum) =>
        TrackRace(
            "cup_tournament_reward", groupID, collectNum1st, collectNum2rd, collectNum3th, ("current_collect_num", currentCollectNum));

    public void TrackZedavuzAzeviStart(string groupID, int collectNum1st, int collectNum2rd, int collectNum3th) =>
        TrackRace("dart_tournament_enter", groupID, collectNum1st, collectNum2rd, collectNum3th);

    public void TrackZedavuzAzeviCompleteTask(int taskID) => Track("complete_personal_level", ("personal_level", taskID));

    public void TrackZedavuzAzeviEnd(string groupID, int collectNum1st, int collectNum2rd, int collectNum3th, int currentCollectNum) =>
        TrackRace("end_dart_tournament", groupID, collectNum1st, collectNum2rd, collectNum3th, ("current_collect_num", currentCollectNum));

    /// <summary>
    /// With no further values, the event carries just the player's level.
    /// </summary>
    public void TrackEventTeamBattleStart() => Track("start_team_battle");

    public void TrackEventTeamBattleEnd(
        int teamRanking, int playerRanking, int completedLevelsSinceStart, int teamScore, string teamName) =>
        Track("end_team_battle",
            ("rank_num_team", teamRanking),
            ("rank_num_player", playerRanking),
            ("pass_level_count", completedLevelsSinceStart),
            ("team_battle_score", teamScore),
            ("team_name", teamName));

    /// <summary>
    /// The task comes before its group in the parameters but after it in the event. All six are
    /// ints, so swapped arguments would compile without a warning.
    /// </summary>
    public void TrackZaduvovUzazozaCompleteTask(
        int taskID, int taskGroupID, int stage, int passedLevelsOnTaskEnd, int activityPassedLevels, int completedTasks) =>
        Track("mission_level_change",
            ("mission_task_group", taskGroupID),
            ("mission_task_id", taskID),
            ("mission_stage_id", stage),
            ("cost_levels", passedLevelsOnTaskEnd),
            ("total_cost_levels", activityPassedLevels),
            ("finished_tasks", completedTasks));

    /// <param name="repeatCounts">Six counts, like the next: of cards with one to five stars, then of gold ones.</param>
    public void TrackCollectCardDrawCardPack(
        string cardPackRewardSource, KnapsackItemType cardPackKnapsackItemType, int[] cardIDs, int completedDeckCount,
        List<int> completedDeckIDs, int passLevels, string activityEndTime, int collectedCards, int cycle,
        int[] repeatCounts, int[] noRepeatCounts) =>
        Track("card_collect_get",
        [
            ("card_pack_source", cardPackRewardSource),
            ("card_pack_id", (int)cardPackKnapsackItemType),
            ("card_pack_contents", cardIDs),
            ("completed_card_group_num", completedDeckCount),
            ("completed_card_group_contents", completedDeckIDs),
            ("total_cost_levels", passLevels),
            ("card_collect_activity_time", activityEndTime),
            ("card_collect_total_progress", collectedCards),
            ("card_collect_activity_stage", cycle),
            .. ByStars("card_collect_get_", repeatCounts),
            .. ByStars("card_collect_current_", noRepeatCounts),
        ]);

    /// <summary>
    /// The place in the array becomes the number in the name, counted from one: with the prefix
    /// "card_collect_get_", the counts 3, 0, 1, 0, 0, 2 give card_collect_get_1star = 3 up to
    /// card_collect_get_6star = 2. The gold cards, last in the array, are therefore reported as
    /// 6star. A shorter array leaves out the higher names.
    /// </summary>
    private static IEnumerable<TrackValue> ByStars(string prefix, int[] counts) =>
        counts.Select((count, index) => new TrackValue($"{prefix}{index + 1}star", count));

    /// <summary>
    /// Takes the whole event name because the names share no pattern: one tournament ends with
    /// cup_tournament_reward, the other with end_dart_tournament. The values in more come last, and
    /// there are none when a tournament starts.
    /// </summary>
    private void TrackRace(string eventName, string groupID, int first, int second, int third, params ReadOnlySpan<TrackValue> more) =>
        Track(eventName, [("group_id", groupID), .. KivoProTracker.Podium(first, second, third), .. more]);

    /// <summary>An event whose first parameter is the player's level.</summary>
    private void Track(string eventName, params ReadOnlySpan<TrackValue> values) =>
        KivoPro.TrackAtLevel(eventName, Player.GetPlayerLevel(), values);
}
