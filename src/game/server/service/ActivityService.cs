/*
 * Keeps the current offers in memory. A launch reply enters through OnReceiveHttpResponse, which
 * rebuilds the list: each strategy's JSON is parsed into a config, given its times and limits,
 * stored and announced. Purchases go the other way, lowering a limit in memory and joining the
 * request queue. That queue service is shared state: its recorded purchases are read again at each
 * rebuild, so an offer that arrives anew does not forget what was already bought.
 */
namespace Brightmoor;

/// <summary>Turns the strategies of the launch reply into timed offers, and counts their purchase limits down.</summary>
public sealed class ActivityService
{
    private const int MillisecondsPerSecond = 1000;

    private readonly List<ActivityQueryData> activityQueryDataList = [];
    private readonly ServerActivityReqQueueService serverRequestQueueService;

    /// <summary>
    /// Purchases already recorded in the queue service become queue entries again, so that they are
    /// not left out of the request queue.
    /// </summary>
    public ActivityService(ServerActivityReqQueueService serverRequestQueueService)
    {
        this.serverRequestQueueService = serverRequestQueueService;
        serverRequestQueueService.m_ReqQueueList.AddRange(QueuedPurchases.Select(purchase => new ActivityQueue(purchase)));
    }

    /// <summary>
    /// Raised once for each offer built. The event is static, so a subscriber stays referenced
    /// until it unsubscribes, even when the service is gone.
    /// </summary>
    public static event Action<ActivityQueryData>? OnActivityDataReceive;

    /// <summary>
    /// The values are numbered by position from None = 0, Novice = 1, Coin = 2, so a new entry
    /// belongs at the end: one in the middle would renumber those after it.
    /// </summary>
    public enum ActivityType
    {
        None,
        Novice,
        Coin,
        ClothTimeLimited,
        FestivalTimeLimited,
        CollectionReward,
        PopUpReward,
        StarRace,
        Racecar,
        CollectBears,
        DoubleStore,
        SimplePack,
        WirelessPack,
        StepPackage,
        WinningStreakPackage,
        ClothingPackage,
        PropsPackage,
        SurprisePackage,
        CoinPackage,
        ConventionalPackage,
        Evaluation,
        BabyBottlePackage,
        StrategicBranch,
        ClothingActivity,
        StrategicUpHard,
        StrategicDownHard,
        DoubleBabyBottle,
        GamePass,
        BuildBlocks,
        EndlessTreasure,
        SendMailWindow,
        BabayGoldCoinPot,
        BabyMachine,
        LevelNovicePackage,
        ClothPackage2023,
    }

    /// <summary>Offers have been built from a list that was not empty.</summary>
    public bool Initialized { get; private set; }

    private List<ReqQueueData> QueuedPurchases => serverRequestQueueService.m_ReqQueueData.m_ReqQueueDataList;

    /// <summary>There is nothing to ask for: offers arrive with the launch reply.</summary>
    public Task RequestServerActivityData() => Task.CompletedTask;

    public void OnReceiveHttpResponse(Res_Launch resLaunch) => InitActivityData(resLaunch.userStrategyList);

    public void InitActivityData(List<UserStrategy>? list)
    {
        // Clearing first makes each reply replace the offers instead of adding duplicates. A null
        // or empty list therefore leaves none.
        activityQueryDataList.Clear();
        if (list is not { Count: > 0 })
        {
            Log.Info("活动数据为空");
        }

        list?.ForEach(AddActivity);
        // Raised for an empty list too, so listeners learn that loading has ended.
        EventCenterSimple.instance.Invoke(EventTypeDefine.InfoOnActDataLoadedNotify);
        // Once true it stays true, even if a later list is empty.
        Initialized |= list is { Count: > 0 };
    }

    public List<ActivityQueryData> GetActivityData(int activityType) =>
        activityQueryDataList.FindAll(activity => activity.m_ConfigActivity.activityType == activityType);

    public void SubtractActivityCommodity(int activityID, int commodityID, int count)
    {
        var activity = activityQueryDataList.Find(candidate => candidate.m_ConfigActivity.id == activityID);
        if (activity?._ConfigCommodityList.Find(candidate => candidate.id == commodityID) is { } commodity)
        {
            commodity.limitCount -= count;
        }
        else
        {
            Log.Info($"<color=red>ActivityService.SubtractActivityCommodity(activityID={activityID},commodityID={commodityID},count="
                + $"{count}) can not find {(activity is null ? "activityData" : "commodityData")}!</color>");
        }

        // Reached from both branches: the purchase is queued even when its offer is not in memory.
        var purchase = new ActivityQueue();
        purchase.SetReqQueueData(activityID, commodityID, count);
        serverRequestQueueService.AddReq2Queue(purchase);
    }

    private void AddActivity(UserStrategy strategy)
    {
        var description = strategy.strategyInfoList?.FirstOrDefault();
        Log.Info("活动下发 -> " + description);
        // The first description is a JSON map whose "content" entry holds the config text. If any
        // step finds nothing, content is null.
        var content = RecordCodec.FromJsonOrNone<TextMap>(description)?.GetValueOrDefault("content");
        // A strategy that cannot be parsed is logged and skipped, and the rest of the list still
        // loads.
        if (ConfigActivity.Parse(content) is not { } config)
        {
            Log.Error("服务器活动配置有误，请检查。");
            return;
        }

        // Whole seconds, with the fraction dropped: 90500 ms gives 90.
        config.leftTime = (int)(strategy.remainingTime / MillisecondsPerSecond);
        config.createTime = (int)(strategy.createTime / MillisecondsPerSecond);
        config.startTime = (int)(strategy.baseStartTime / MillisecondsPerSecond);
        // A fixed deadline in ticks, counted from now. It keeps the full milliseconds: at 10,000
        // ticks each, 90500 ms adds 905,000,000.
        config.endTimeTicks = TimeUtil.GetServerOrLocalTime().Ticks + strategy.remainingTime * TimeSpan.TicksPerMillisecond;
        config.activityKey = 1;
        // Limits are set before the offer is built and announced, so no subscriber sees it without
        // them.
        ApplyLimits(config);

        var activity = new ActivityQueryData(config, strategy.id ?? "");
        // Stored before the event, so a handler that calls GetActivityData finds it.
        activityQueryDataList.Add(activity);
        OnActivityDataReceive?.Invoke(activity);
    }

    /// <summary>A commodity with no limit of its own can be bought once. Queued purchases count too.</summary>
    private void ApplyLimits(ConfigActivity config)
    {
        // The ones go behind any limits that the config brought, and limits are matched to
        // commodities by index. With commodities [7, 9] and limits [3] the list becomes [3, 1, 1]:
        // 7 keeps its 3, 9 gets 1, and the surplus entry is not reached.
        config.limitCount.AddRange(config.commodityList.Select(_ => 1));
        foreach (var purchase in QueuedPurchases.Where(purchase => purchase.m_ServerID == config.id))
        {
            // IndexOf gives -1 for a commodity that the offer no longer has, and such a purchase
            // is passed over. In the example above, a queued purchase of 9 has index 1 and leaves
            // [3, 0, 1].
            if (config.commodityList.IndexOf(purchase.m_CommodityId) is >= 0 and var index)
            {
                config.limitCount[index]--;
            }
        }
    }
}
