/*
 * Gives each happening in the game's features a method that builds the event's name and its key
 * and value pairs. Most of the methods go through TrackAtLevel, which puts the level in front as
 * dungeon_id, and the rest call TrackEvent or TrackUserSet directly. All of them end in Send, in
 * the other part of the class. The gift pack pair also shares a timer, so there the closing report
 * depends on the showing one.
 */
namespace Brightmoor;

// One report for each happening of a feature. The analytics call a level a dungeon, and a team a club.
public sealed partial class KivoProTracker
{
    /// <summary>
    /// Carries no level: only the guide's name goes out, under guide_step.
    /// </summary>
    public void TrackGuideComplete(string guideName) => TrackEvent("guide_complete", ("guide_step", guideName));

    public void TrackEventPasscheckOpen(int level) => TrackAtLevel("passcheck_open", level);

    /// <summary>
    /// Two different levels go out: level is the player's, sent as dungeon_id, and activity_level
    /// is that of the activity.
    /// </summary>
    public void TrackEventPasscheckPay(int level, int activity_level) =>
        TrackAtLevel("passcheck_pay", level, ("activity_level", activity_level));

    /// <summary>
    /// Reads the player's level itself, where the other reports are given it. That read happens
    /// before Send's try block, so PlayerManager must already exist when this is called.
    /// </summary>
    public void TrackEventPasscheckLevelReach(int activity_level, bool is_have_purchased) => TrackAtLevel(
        "passcheck_level_reach", GameEntry.PlayerManager.GetPlayerLevel(), ("activity_level", activity_level),
        ("is_have_purchased", is_have_purchased));

    /// <summary>
    /// The team's id goes out as server_club_id, the same key as in the other club events, which
    /// lets them be matched to one another.
    /// </summary>
    public void TrackEventJoinTeam(string teamId, int level, int playerCoin) =>
        TrackAtLevel("join_club", level, ("server_club_id", teamId), ("current_gold", playerCoin));

    /// <summary>
    /// Sets a property of the user and sends no event, so the newest team replaces the one before.
    /// </summary>
    public void TrackEventTeamChange(string teamId) => TrackUserSet(("u_server_club_id", teamId));

    /// <summary>
    /// The id is sent as given even when is_have_joined or is_pull_success is false, so those two
    /// flags tell how far it can be relied on.
    /// </summary>
    public void TrackEventEnterClubMain(bool is_have_joined, string server_club_id, bool is_pull_success, int level, int playerCoin) =>
        TrackAtLevel("enter_club_main", level,
            ("is_have_joined", is_have_joined), ("server_club_id", server_club_id), ("is_pull_success", is_pull_success),
            ("current_gold", playerCoin));

    public void TrackEventLeaveClub(string server_club_id, int level, int playerCoin) =>
        TrackAtLevel("leave_club", level, ("server_club_id", server_club_id), ("current_gold", playerCoin));

    /// <summary>
    /// dungeon_id is the level passed as level, and the removed member's own level is kept apart as
    /// leaver_dungeon_id. Swapping the two int arguments would compile and mix them up.
    /// </summary>
    public void TrackEventEliminateClubMember(string server_club_id, int leaver_dungeon_id, int level, int playerCoin) =>
        TrackAtLevel("eliminate_club_member", level,
            ("server_club_id", server_club_id), ("current_gold", playerCoin), ("leaver_dungeon_id", leaver_dungeon_id));

    public void TrackEventSetPlayerNameWindowShow(string show_place, int level) =>
        TrackAtLevel("name_ui_show", level, ("show_place", show_place));

    /// <summary>
    /// Sends the new name but no level, so it cannot be grouped by dungeon_id as name_ui_show can.
    /// </summary>
    public void TrackEventSetPlayerNameFinish(string playerNick) => TrackEvent("name_ui_done", ("name", playerNick));

    public void TrackEventBountyTreasureShow(bool isClickOpenWindow, int playerLevel, int playerCoin) =>
        TrackAtLevel("bountytreasure_show", playerLevel, ("current_gold", playerCoin), ShowMethod(isClickOpenWindow));

    /// <summary>
    /// With isClickOpenWindow true and isPay false the event says show_method "self" and get_type
    /// "free". get_level is the reward's level, and playerLevel goes out as dungeon_id.
    /// </summary>
    public void TrackEventBountyTreasureGet(bool isClickOpenWindow, bool isPay, int get_level, int playerLevel, int playerCoin) =>
        TrackAtLevel("bountytreasure_get", playerLevel, ("current_gold", playerCoin), ShowMethod(isClickOpenWindow),
            ("get_column", "for_pay"), ("get_type", isPay ? "pay" : "free"), ("get_level", get_level));

    /// <summary>
    /// The reason for opening is "volunteer" or "auto" here, not the "self" or "popup" of
    /// ShowMethod. The two pairs of words belong to different keys and cannot be swapped.
    /// </summary>
    public void TrackEventEndlessTreasureClose(
        int endless_treasure_stages, int endless_treasure_days, bool isClickOpenWindow, int endless_treasure_has_rewards,
        int endless_treasure_pay_amount) =>
        TrackEvent("endless_treasure_close",
            ("endless_treasure_open_reason", isClickOpenWindow ? "volunteer" : "auto"),
            ("endless_treasure_stages", endless_treasure_stages),
            ("endless_treasure_days", endless_treasure_days),
            ("endless_treasure_has_rewards", endless_treasure_has_rewards),
            ("endless_treasure_pay_amount", endless_treasure_pay_amount));

    /// <summary>
    /// Shares the days and pay amount keys with the close event, so that a claim can be set beside
    /// the visit it belongs to.
    /// </summary>
    public void TrackEventEndlessTreasureClaim(
        int endless_treasure_reward_id, int endless_treasure_days, int endless_treasure_pay_amount) =>
        TrackEvent("endless_treasure_claim",
            ("endless_treasure_reward_id", endless_treasure_reward_id),
            ("endless_treasure_days", endless_treasure_days),
            ("endless_treasure_pay_amount", endless_treasure_pay_amount));

    /// <summary>
    /// The event's name is independent of the method's, so renaming the method changes nothing in
    /// the analytics. Joining and settling send the same keys.
    /// </summary>
    public void TrackEventJoinRovezOrodedu(int task_level, int activity_level, int playerLevel) =>
        TrackAtLevel("join_hotair_balloon", playerLevel, ("task_level", task_level), ("activity_level", activity_level));

    public void TrackEventSettleRovezOrodedu(int task_level, int activity_level, int playerLevel) =>
        TrackAtLevel("settle_hotair_balloon", playerLevel, ("task_level", task_level), ("activity_level", activity_level));

    public void TrackEventOpenRateWindow(int playerLevel) => TrackAtLevel("user_rating_popup", playerLevel);
    public void TrackEventRateWindowClose(int playerLevel) => TrackRating(playerLevel, "Close");
    /// <summary>
    /// The exact number of stars is not sent for a lower rating: five stars have a result of their
    /// own, and one to four share "Stars_1_4".
    /// </summary>
    public void TrackEventRateWindowGoodRate(int playerLevel) => TrackRating(playerLevel, "Stars_5");
    public void TrackEventRateWindowBadRate(int playerLevel) => TrackRating(playerLevel, "Stars_1_4");

    public void TrackEventJoinDedizad(int playerLevel, int joinCount) =>
        TrackAtLevel("join_dedizad", playerLevel, ("join_count", joinCount));

    public void TrackEventCompleteDedizad(int playerLevel, int stage, int completeUserCountOnPlayerWon) =>
        TrackAtLevel("complete_dedizad", playerLevel, ("dedizad_stage", stage), ("complete_user_count", completeUserCountOnPlayerWon));

    /// <summary>
    /// Podium's array is passed on as the whole list of values, so the event holds dungeon_id and
    /// the three scores.
    /// </summary>
    public void TrackEventJoinZorodErez(int playerLevel, int firstCollectNum, int secondCollectNum, int thirdCollectNum) =>
        TrackAtLevel("zorod_erez_enter", playerLevel, Podium(firstCollectNum, secondCollectNum, thirdCollectNum));

    /// <summary>
    /// The player's own score has to follow the three from Podium, so the array is spread into a
    /// new list and not passed alone.
    /// </summary>
    public void TrackEventZorodErezReward(
        int playerLevel, int firstCollectNum, int secondCollectNum, int thirdCollectNum, int playerCollectNum) =>
        TrackAtLevel("zorod_erez_reward", playerLevel,
            [.. Podium(firstCollectNum, secondCollectNum, thirdCollectNum), ("current_collect_num", playerCollectNum)]);

    public void TrackEventShowGiftPackActivity(float giftPackPrice, int iapid, string giftPackName, string? rfmType = null)
    {
        // The pack's name is the timer's key. Showing the same pack again before it is closed
        // restarts its time.
        StartEventTimer(giftPackName);
        TrackEvent("show_activity", ("item_price", giftPackPrice), ("rfm_type", rfmType), ("item_id", iapid), ("item_name", giftPackName));
    }

    /// <summary>
    /// Must be given the same giftPackName as the showing report: shown at 10.0 and closed at 14.5
    /// gives a show_duration of 4.5. Ending the timer removes it, so closing again without a new
    /// show reports 0.
    /// </summary>
    public void TrackEventCloseGiftPackActivity(float giftPackPrice, int iapid, string giftPackName) => TrackEvent(
        "close_activity", ("item_price", giftPackPrice), ("item_id", iapid), ("item_name", giftPackName),
        ("show_duration", EndEvnetTimer(giftPackName)));

    /// <summary>The scores of a race's first three.</summary>
    internal static TrackValue[] Podium(int first, int second, int third) =>
        [("collect_num_1st", first), ("collect_num_2rd", second), ("collect_num_3th", third)];

    /// <summary>
    /// dungeon_id goes in first, and values are written in order. A dungeon_id among the caller's
    /// own values would therefore replace the level.
    /// </summary>
    internal void TrackAtLevel(string name, int level, params ReadOnlySpan<TrackValue> values) =>
        TrackEvent(name, [("dungeon_id", level), .. values]);

    /// <summary>
    /// The shared wording for the two bounty treasure events, which keeps their show_method values
    /// comparable.
    /// </summary>
    private static TrackValue ShowMethod(bool isOpenedByPlayer) => ("show_method", isOpenedByPlayer ? "self" : "popup");

    /// <summary>
    /// The ways of leaving the rating window differ only in click_result and share one event name.
    /// </summary>
    private void TrackRating(int level, string result) => TrackAtLevel("user_rating_click", level, ("click_result", result));
}
