namespace Zarn.Framework.RuruvEzur;

public enum LotteryType
{
    Ad = 0,
    CostCoins = 1,
    Free = 2,
}

/// <summary>One prize of the wheel.</summary>
public sealed class LotteryItemInfo
{
    /// <summary>Its place on the wheel, from 1.</summary>
    public int position;
    public int weights;
    public Item[] rewardItemData = [];
    public int iconId;
}

public sealed class LotteryStateChanged : ServiceChanged<LotteryService>;

/// <summary>
/// The daily prize wheel. A cycle lasts until 04:00 of the device's next day; each draw picks a prize by weight and is counted, and
/// the draw that reaches the day's target earns an extra reward. The window spins and pays; this service decides and counts.
/// </summary>
public sealed class LotteryService
{
    public const string AdPage = "spinningwheel";

    // The name that the wheel's own chance is seeded with.
    private const string ChanceName = "Lottery";

    private const int configKey_UnlockLevel = 1;
    private const int configKey_LotteryCost = 2;
    private const int configKey_TotalDrawPerDay = 3;
    private const int configKey_ExtraReward = 4;
    private const int CycleEndHour = 4;

    private readonly PlayerManager playerManager;
    private CustomizeRandom? customizeRandom;
    private readonly List<LotteryItemInfo> LotteryItemInfos = [];
    private LotteryType curLotterType;
    private LotteryStateChanged? freeStateChanged;
    private LotteryStateChanged? countdownChanged;

    public LotteryService()
    {
        OnCycleReset = new LotteryStateChanged();
        playerManager = GameEntry.PlayerManager;
        UnlockLevel = ConfigInt(configKey_UnlockLevel);
        LotteryCost = ConfigInt(configKey_LotteryCost);
        TotalDrawPerDay = ConfigInt(configKey_TotalDrawPerDay);
        ExtraRewardString = ConfigRow(configKey_ExtraReward).Value;
        foreach (var row in GameEntry.SwzDataManager.Rows<Tabula_LotteryData.Sheet1>())
        {
            LotteryItemInfos.Add(new LotteryItemInfo
            {
                position = row.ID,
                weights = row.weights,
                rewardItemData = GameUtils.RewardString2ItemArray(row.Reward, true),
            });
        }

        LotteryItemInfos.Sort((left, right) => right.position - left.position);

        InitCycle();
    }

    public LotteryStateChanged FreeStateChanged => freeStateChanged ??= new();
    public LotteryStateChanged CountdownChanged => countdownChanged ??= new();
    public LotteryStateChanged OnCycleReset { get; set; }
    /// <summary>No free draw is ever timed, so this stays empty.</summary>
    public CountdownInfo? FreeCountdown => null;
    public CountdownInfo? CycleCountDown { get; set; }
    public int LotteryCost { get; set; }
    public int UnlockLevel { get; set; }
    public int TotalDrawPerDay { get; set; }
    public string ExtraRewardString { get; set; }
    public bool CanPopUp { get; set; }
    public bool DelayResetCycle { get; set; }
    public bool HasFreeLottery { get; set; }
    public int TotalDrawToday { get; set; }
    public LotteryType LastLotteryType => curLotterType;
    public IReadOnlyList<LotteryItemInfo> Items => LotteryItemInfos;

    public void RefreshData() => InitCycle();

    public void ResetCycle()
    {
        InitCycle();
        OnCycleReset.Invoke(this);
    }

    public bool IsOpenLottery(int level) => level >= UnlockLevel;

    public bool HasVideoAd(bool trackAdButtonShowEvent) => GameEntry.AdsService.HasVideo(AdPage, trackAdButtonShowEvent);

    public LotteryItemInfo? GetRandomLotteryItemInfo(LotteryType lotteryType)
    {
        curLotterType = lotteryType;
        if (LotteryItemInfos.Count == 0 || LotteryItemInfos.Sum(info => info.weights) <= 0)
        {
            return null;
        }

        // The wheel's own chance: what other features or the screens draw does not move its prizes.
        if (customizeRandom is null)
        {
            customizeRandom = new CustomizeRandom(FeatureChance.Of(ChanceName));
            customizeRandom.InitAdRewardWeight([.. LotteryItemInfos.Select(info => info.weights)]);
        }

        int index = customizeRandom.GetRandomIndex();
        return index >= 0 && index < LotteryItemInfos.Count ? LotteryItemInfos[index] : null;
    }

    /// <summary>The prize at a place of the wheel, counted from 1 in the list sorted from the largest place.</summary>
    public LotteryItemInfo? GetLotteryItemInfoByPosition(int position) =>
        position - 1 >= 0 && position - 1 < LotteryItemInfos.Count ? LotteryItemInfos[position - 1] : null;

    /// <summary>Counts a draw once the wheel has stopped, before its prize is paid.</summary>
    public void OnLotteryDrawSuccess()
    {
        if (HasFreeLottery)
        {
            HasFreeLottery = false;
            playerManager.SetFreeLotteryUsedToday(true);
        }

        TotalDrawToday++;
        playerManager.AddLotteryTotalDrawToday();
    }

    /// <summary>Holds back the end of the cycle until the window has finished paying.</summary>
    public void MarkRewardInProgress(LotteryViewModel? vm)
    {
        if (vm is not null)
        {
            DelayResetCycle = true;
        }
    }

    /// <summary>Parses the prizes again, so that card packs follow the album's current substitutes.</summary>
    public void UpdateRewardCache()
    {
        if (playerManager.GetPlayerLevel() < UnlockLevel)
        {
            return;
        }

        foreach (var info in LotteryItemInfos)
        {
            var row = GameEntry.SwzDataManager.Get<Tabula_LotteryData.Sheet1>(info.position);
            info.rewardItemData = GameUtils.RewardString2ItemArray(row?.Reward, true);
        }
    }

    /// <summary>04:00 of the calendar day after the given moment's, or of the day after that when that is past already.</summary>
    public static DateTime NextCycleEnd(DateTime now)
    {
        var end = now.Date.AddDays(1).AddHours(CycleEndHour);
        return now >= end ? end.AddDays(1) : end;
    }

    private void InitCycle()
    {
        if (playerManager.GetPlayerLevel() < UnlockLevel)
        {
            return;
        }

        CycleCountDown?.Dispose();
        DelayResetCycle = false;
        TotalDrawToday = playerManager.GetLotteryTotalDrawToday();
        long lastPopUp = WindowBase.PopupCounter.GetLastPopUpTicks(UIWindowNameType.LotteryWindow);
        var now = Time.Now;
        var end = playerManager.GetLotteryCycleEndTime();
        if (end > NextCycleEnd(now))
        {
            // The clock was set back since the end was stored, which would otherwise hold the day's draws for days.
            end = NextCycleEnd(now);
            playerManager.SetLotteryCycleEndTime(end);
        }

        int payments = playerManager.GetPlayerPaymentNum();
        bool hasVideo = HasVideoAd(false);
        DateTime threshold;
        if (now >= end)
        {
            end = NextCycleEnd(now);
            playerManager.SetLotteryCycleEndTime(end);
            HasFreeLottery = false;
            TotalDrawToday = 0;
            playerManager.SetLotteryTotalDrawToday(0);
            threshold = end;
        }
        else
        {
            threshold = now.Date.AddHours(CycleEndHour - 24);
        }

        CanPopUp = payments <= 0 && hasVideo && lastPopUp < threshold.Ticks;
        GameEntry.CountdownService.Replace(CycleCountDown, countdown => CycleCountDown = countdown, now, end,
            _ => CountdownChanged.Invoke(this), _ =>
            {
                if (!DelayResetCycle)
                {
                    ResetCycle();
                }
            });
    }

    private static int ConfigInt(int id)
    {
        var text = ConfigRow(id).Value;
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"LotteryData_Config row {id} is not a whole number: \"{text}\"");
    }

    private static Tabula_LotteryData.Config ConfigRow(int id) =>
        GameEntry.SwzDataManager.Get<Tabula_LotteryData.Config>(id)
        ?? throw new InvalidDataException($"LotteryData_Config has no row {id}");
}
