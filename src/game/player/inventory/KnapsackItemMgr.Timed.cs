namespace Brightmoor;

// The four pre-level boosters in their infinite, timed form.
public sealed partial class KnapsackItemMgr
{
    private const int InfiniteFormOffset = KnapsackItemType.InfinitePreBomb - KnapsackItemType.PreBomb;

    private readonly Dictionary<KnapsackItemType, KnapsackCountdown> countdownItems = [];

    /// <summary>
    /// Extends another feature's timed bonus by the seconds that an interstitial took, and says whether that bonus was running.
    /// </summary>
    public Func<int, bool>? CompensateDoubleCollection { get; set; }

    public bool IsHasInfiniteBuf(KnapsackItemType itemType) => GetInfiniteBufCountdown(itemType) is { IsHasActivityBUF: true };

    /// <summary>A plain pre-level booster stands for its infinite form here.</summary>
    public KnapsackCountdown? GetInfiniteBufCountdown(KnapsackItemType itemType) => countdownItems.GetValueOrDefault(
        itemType is >= KnapsackItemType.PreBomb and <= KnapsackItemType.PreSame ? itemType + InfiniteFormOffset : itemType);

    public void AddInfiniteBufTime(KnapsackItemType itemType, double seconds, bool triggerResChangeEvent = true, bool isInAppPay = false)
    {
        var countdown = GetInfiniteBufCountdown(itemType) ?? AddCountdown(itemType);
        var isCheating = playerManager.CheckPlayerCheat(countdown.KnapsackItemType, (int)seconds, 0, isInAppPay);
        if (countdown.IsHasActivityBUF)
        {
            seconds += TimeUtils.ComputeDeltaTime(countdown.ActivityEndDateTime, Time.Now);
        }

        countdown.ActivityEndDateTime = Time.Now.AddSeconds(isCheating ? 0 : seconds);
        SetPlayerPropNum(countdown.KnapsackItemType, countdown.ActivityEndDateTime.Ticks, triggerResChangeEvent);
    }

    /// <summary>Gives running bonuses back the time that an interstitial ad took from them.</summary>
    public void CompensateInterstitial(DateTime adStart)
    {
        var seconds = (int)Math.Clamp((Time.Now - adStart).TotalSeconds, 0, GameConst.maxInterstitialAdSecondsOffset);
        var report = $"#KnapsackItemMgr# 插屏广告结束，DateTime.Now = {Time.Now}，对有效的关卡无限道具、双倍道具，增加补偿时长：{seconds}s";
        if (seconds < 1)
        {
            Log.Warning(report + "，异常，跳过增加时长调用逻辑");
            return;
        }

        var running = countdownItems.Keys.Where(IsHasInfiniteBuf).ToList();
        running.ForEach(type => AddInfiniteBufTime(type, seconds));
        if (CompensateDoubleCollection?.Invoke(seconds) == true || running.Count > 0)
        {
            Log.Info(report);
        }
    }

    private void LoadCountdowns()
    {
        foreach (var type in Between(KnapsackItemType.InfinitePreBomb, KnapsackItemType.InfinitePreSame))
        {
            AddCountdown(type);
        }
    }

    private KnapsackCountdown AddCountdown(KnapsackItemType type)
    {
        var endTicks = Math.Clamp(itemDatas[type].itemCount, 0, DateTime.MaxValue.Ticks);
        return countdownItems[type] = new KnapsackCountdown(countdownService, type) { ActivityEndDateTime = new DateTime(endTicks) };
    }

    private void ClearCountdownItems()
    {
        foreach (var countdown in countdownItems.Values)
        {
            countdown.CloseActivity();
        }

        countdownItems.Clear();
    }
}
