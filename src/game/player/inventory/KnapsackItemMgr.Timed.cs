namespace Brightmoor;

// The four pre-level boosters in their infinite, timed form.
public sealed partial class KnapsackItemMgr
{
    private const int InfiniteFormOffset = KnapsackItemType.InfinitePreBomb - KnapsackItemType.PreBomb;

    /// <summary>The inventory's entry of the moment when the running boosters' time was last counted, in ticks of the local clock.</summary>
    private const string BoostersCountedFromName = "InfiniteBoostersCountedFrom";

    private readonly Dictionary<KnapsackItemType, KnapsackCountdown> countdownItems = [];

    /// <summary>
    /// Extends another feature's timed bonus by the seconds that an interstitial took, and says whether that bonus was running.
    /// </summary>
    public Func<int, bool>? CompensateDoubleCollection { get; set; }

    public bool IsHasInfiniteBuf(KnapsackItemType itemType) => GetInfiniteBufCountdown(itemType) is { IsHasActivityBUF: true };

    /// <summary>A plain pre-level booster stands for its infinite form here. What is left is counted from now first.</summary>
    public KnapsackCountdown? GetInfiniteBufCountdown(KnapsackItemType itemType)
    {
        CountInfiniteBoostersFromNow();
        return countdownItems.GetValueOrDefault(
            itemType is >= KnapsackItemType.PreBomb and <= KnapsackItemType.PreSame ? itemType + InfiniteFormOffset : itemType);
    }

    public void AddInfiniteBufTime(KnapsackItemType itemType, double seconds, bool triggerResChangeEvent = true, bool isInAppPay = false)
    {
        var countdown = GetInfiniteBufCountdown(itemType) ?? AddCountdown(itemType);
        SetBoostersCountedFrom(Time.Now);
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

        CountInfiniteBoostersFromNow();
    }

    /// <summary>
    /// The boosters' ends are on the device's clock. A clock found before the last count was set back, and the running boosters'
    /// ends move back with it, so that turning the clock back never lengthens them. A save made before the count was kept is
    /// counted from its first look.
    /// </summary>
    private void CountInfiniteBoostersFromNow()
    {
        var now = Time.Now;
        var countedFrom = Math.Clamp(GetItemCount(BoostersCountedFromName), 0, DateTime.MaxValue.Ticks);
        var running = countdownItems.Values.Where(countdown => countdown.IsHasActivityBUF).ToList();
        var back = countedFrom - now.Ticks;
        foreach (var countdown in back > 0 ? running : [])
        {
            var end = Math.Max(countdown.ActivityEndDateTime.Ticks - back, 0);
            countdown.ActivityEndDateTime = new DateTime(end);
            SetPlayerPropNum(countdown.KnapsackItemType, end);
            if (!countdown.IsHasActivityBUF)
            {
                // Its countdown still runs to the end that the clock set back gave it.
                countdown.CloseActivity();
            }
        }

        if ((running.Count > 0 && countedFrom != now.Ticks) || back > 0)
        {
            SetBoostersCountedFrom(now);
        }
    }

    private void SetBoostersCountedFrom(DateTime now) => playerManager.SetKnapsackItemValue(CipherPrefs.GetHash(BoostersCountedFromName),
        CipherPrefs.Encrypt(now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)));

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
