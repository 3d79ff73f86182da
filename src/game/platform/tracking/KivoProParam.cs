/*
 * Looks up analytics parameters by key and writes them into a dictionary for an event. Get and
 * GetLevelParams both run Fill, which asks ValueOf or LevelCount for each key and stores the
 * answer. Values come from the player, the owned items, the current attempt's statistics, the live
 * points and GameStatisticalData, and are read again on each call. In this lookup null means that
 * the key is unknown, while DBNull means that the key is known but its value is missing.
 */
namespace Brightmoor;

/// <summary>Fills the parameters that many analytics events share, each with its value at this moment.</summary>
public sealed class KivoProParam(GameStatisticalData statisticalData)
{
    public const string PaidPassPack = "付费通行证礼包";
    public const string AddMovesPack = "增加步数礼包";
    public const string DavivedEzirovoPack = "财富之旅礼包";
    public const string DailyCollectionActivity = "元素收集活动";

    // Where the shop was entered from.
    public const string MainScreen = "主界面";
    public const string AddMovesWindow = "关卡失败购买步数界面";
    public const string BuyLifeWindow = "购买生命值界面";
    public const string BuyPropWindow = "购买道具界面";
    public const string DedizadHintWindow = "冰川挑战提示界面";
    public const string LotteryWindow = "转盘界面";

    /// <summary>
    /// One dictionary serves each call of Get that is not given its own. The next such call clears
    /// it, so a caller must use the result before asking again.
    /// </summary>
    private readonly Dictionary<string, object?> paramDict = [];

    /// <summary>
    /// Null when the service is not found or has no statistics. The members that read it must allow
    /// for that, as OfAttempt does with an empty text.
    /// </summary>
    private static EliminateStatisticsData? eliminateStatisticsData => ServiceMgr.Instance.Find<EliminateService>()?.GameStatisticsData;

    private static EliminateLevelSetupInfo? Setup => eliminateStatisticsData?.levelSetupInfo;

    private static PlayerManager Player => GameEntry.PlayerManager;

    public Dictionary<string, object?> GetParamDictionary()
    {
        paramDict.Clear();
        return paramDict;
    }

    /// <summary>The shared dictionary, holding just these keys.</summary>
    public Dictionary<string, object?> Get(string[] args) => Get(GetParamDictionary(), args);

    /// <summary>A key that is not known is skipped.</summary>
    public Dictionary<string, object?> Get(Dictionary<string, object?> dict, string[] args) => Fill(dict, args, ValueOf);

    /// <summary>
    /// Knows only the three keys of LevelCount and leaves out the others. The counts are for the
    /// level given here, whereas ValueOf takes the player's current level.
    /// </summary>
    public Dictionary<string, object?> GetLevelParams(Dictionary<string, object?> dict, int level, string[] args) =>
        Fill(dict, args, key => LevelCount(key, level));

    /// <summary>
    /// False, and not missing, when there is no attempt or it has no list of free props.
    /// </summary>
    public bool IsUsePrePro(PrePropType propType) => Setup?.freeProps?.Contains(propType) ?? false;

    /// <summary>
    /// A missing freeProps list makes this false whatever the ad fields hold. The "!" holds because
    /// Setup is itself read out of eliminateStatisticsData, so a setup implies statistics.
    /// </summary>
    public bool IsLevelWatchAd() =>
        Setup is { freeProps: not null } setup && (setup.isWatchVideoAd || eliminateStatisticsData!.relive_ad_num > 0);

    private static Dictionary<string, object?> Fill(Dictionary<string, object?> dict, string[] keys, Func<string, object?> valueOf)
    {
        foreach (var key in keys)
        {
            // Null skips the key, and an entry that the dictionary already had under it stays.
            // DBNull passes this test and is turned into a real null below, so the key is still
            // sent.
            if (valueOf(key) is { } value)
            {
                // Writing through the indexer lets a repeated key or an older entry be replaced,
                // where Add would throw.
                dict[key] = value is DBNull ? null : value;
            }
        }

        return dict;
    }

    private static int Owned(KnapsackItemType item) => GameEntry.KnapsackItemMgr.GetPropCountByItemType(item);

    /// <summary>
    /// An empty text stands for "no attempt", so that it can be told from a real count of 0.
    /// </summary>
    private static object OfAttempt(Func<EliminateStatisticsData, object> read) =>
        eliminateStatisticsData is { } attempt ? read(attempt) : "";

    /// <summary>
    /// The int? matters: an unknown key yields null, which stays null when it is boxed to object,
    /// and so Fill skips it. A count of 0 is boxed as 0 and is sent.
    /// </summary>
    private int? LevelCount(string key, int level) => key switch
    {
        "fail_times" => statisticalData.GetLevelFailTimes(level),
        "success_times" => statisticalData.GetLevelWinTimes(level),
        "revive_times" => statisticalData.GetLevelResurrectionTimes(level),
        _ => null,
    };

    /// <summary>Null for a key that is not known, and <see cref="DBNull"/> for one whose value is missing.</summary>
    private object? ValueOf(string key) => key switch
    {
        "dungeon_id" => Player.GetPlayerLevel(),
        "current_gold" => Owned(KnapsackItemType.Coin),
        "continue_win" => Math.Max(Player.GetPlayerContinueWinLevel(), 0),
        "continue_fail" => Player.GetPlayerContinueLoseLevel(),
        "current_item_pre1" => Owned(KnapsackItemType.PreBomb),
        "current_item_pre2" => Owned(KnapsackItemType.PreHor),
        "current_item_pre3" => Owned(KnapsackItemType.PreSame),
        "current_item_in1" => Owned(KnapsackItemType.InHammer),
        "current_item_in2" => Owned(KnapsackItemType.InHorizon),
        "current_item_in3" => Owned(KnapsackItemType.InVertical),
        "current_item_in4" => Owned(KnapsackItemType.InShuffle),
        "item_pre_1" => IsUsePrePro(PrePropType.Bomb),
        "item_pre_2" => IsUsePrePro(PrePropType.Line),
        "item_pre_3" => IsUsePrePro(PrePropType.Exchange),
        "is_view_ad" => IsLevelWatchAd(),
        "item_in_1" => OfAttempt(attempt => attempt.useHammerNum),
        "item_in_2" => OfAttempt(attempt => attempt.useHorizonNum),
        "item_in_3" => OfAttempt(attempt => attempt.useVerticalNum),
        "item_in_4" => OfAttempt(attempt => attempt.useShuffleNum),
        "remain_step" => OfAttempt(attempt => attempt.interactionLeftCount),
        "cost_step" => OfAttempt(attempt => attempt.useLeftCount),
        "get_coin" => OfAttempt(attempt => attempt.collectCoinNum),
        "get_gem" => OfAttempt(attempt => attempt.diamondNum),
        "gold_cost" => OfAttempt(attempt => attempt.reliveGoldCost),
        "target_total" => OfAttempt(attempt => attempt.totalTargetNum),
        "target_left" => OfAttempt(attempt => attempt.residueTargetNum),
        "is_narrow_defeat" => OfAttempt(attempt => attempt.isSmallFail),
        "collect_count" => OfAttempt(attempt => attempt.dailyCollectActivityCount),
        "collect_lighting_num" => eliminateStatisticsData?.zorodErezCollectNum ?? 0,
        "dungeon_branch" => Setup is { } setup ? (int)setup.LevelBranch : "",
        "dungeon_stragety" => Setup is { } setup ? setup.strategyDifficulty ?? (object)DBNull.Value : "",

        // The player has no stage or rank in a race that is not running.
        _ when LivePoints.Current.AnalyticsValues.Get(key) is { } value => value(),
        "zorod_erez_rank" => 0,
        "rfm_type" or "dungeon_type" or "dungeon_is_sub" or "dungeon_activity" or "dungeon_activity_level" or "strategy_accum"
            or "revive_offer_price" or "revive_way" or "prop_gen" => "",
        _ => LevelCount(key, Player.GetPlayerLevel()),
    };
}
