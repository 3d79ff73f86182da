using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Tells of a change of the team gift offer: its countdown or its state.</summary>
public sealed class TeamGiftStateChanged : ServiceChanged<TeamGiftService>;

/// <summary>
/// The team gift: on the offer's days a player in a team may buy each of three packs once a calendar month. The buyer gets the
/// pack's items, and the team's board gets a gift from which every teammate claims some time of unlimited lives.
/// </summary>
public sealed class TeamGiftService
{
    public const string TeamGiftHttpsKey = "TeamGiftHttpsKey";

    public enum TeamGiftType
    {
        BronzeTeamGift = 0,
        SilverTeamGift = 1,
        GoldTeamGift = 2,
    }

    private const int StartLevelRow = 0;
    private const int WeekDaysRow = 1;
    private const int LifeTimesRow = 2;
    private const int PacksRow = 3;

    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;
    private readonly TradeUnionService tradeUnionService;

    private bool isOpenActivity;
    private bool isActivityStartLevel;
    private bool isRewardFinish;
    private DateTime activityStartDateTime;
    private DateTime activityEndDateTime;
    private CountdownInfo? activityCountdown;
    private TeamGiftStateChanged? activityCountdownChanged;
    private TeamGiftStateChanged? activityStateChanged;

    public TeamGiftService()
    {
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        tradeUnionService = GameEntry.TeamService;
        tradeUnionService.UserTradeUnionInfoChangeEvent.AddListener(OnUserTradeUnionChangeListener);
        playerHttpService.ServerTimeChanged.AddListener(TeamGiftHttpsKey, _ =>
        {
            if (!isOpenActivity)
            {
                InitialActivity();
            }
        });

        var config = GameEntry.SwzDataManager.Rows<Tabula_TeamGiftPackData.Config>().ToList();
        TeamGiftStartLevel = Number(config.ElementAtOrDefault(StartLevelRow)?.Value);
        TeamGiftActivityTimes = Numbers(config.ElementAtOrDefault(WeekDaysRow));
        TeamGiftLifeTimes = Numbers(config.ElementAtOrDefault(LifeTimesRow));
        GiftPackDataIDs = Numbers(config.ElementAtOrDefault(PacksRow));
        InitialActivity();
    }

    public int TeamGiftStartLevel { get; }

    public int[] TeamGiftActivityTimes { get; }

    /// <summary>Minutes of unlimited lives that each teammate gets, by gift type.</summary>
    public int[] TeamGiftLifeTimes { get; }

    /// <summary>The pack rows of the gift window, in its order.</summary>
    public int[] GiftPackDataIDs { get; }

    public bool IsOpenActivity => isOpenActivity;

    public bool IsActivityStartLevel => isActivityStartLevel;

    public bool IsRewardFinish => isRewardFinish;

    public CountdownInfo? ActivityCountdown => activityCountdown;

    public DateTime ActivityEndDateTime => activityEndDateTime;

    public TeamGiftStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    public TeamGiftStateChanged ActivityStateChanged => activityStateChanged ??= new();

    private DateTime Now => playerHttpService.ServerNowTimeUtc_8;

    public void RefreshData()
    {
        CloseActivityCountDown();
        isOpenActivity = false;
        InitialActivity();
    }

    public void GameWinCalculate(EliminateStatisticsData winData)
    {
        if (!isOpenActivity)
        {
            InitialActivity();
        }
    }

    public int GetOpenWindowCount() => playerManager.GetOpenWindowCountInTeamGift();

    public void AddOpenWindowCount() => playerManager.AddOpenWindowCountInTeamGift();

    public bool IsRewardInGift(TeamGiftType giftType) => playerManager.GetTeamGiftReward((int)giftType);

    /// <summary>
    /// A pack was bought: it is marked for the month, and its gift goes to the team's board, vouched for by the store's charge of
    /// <paramref name="product"/> (the pack's own, when known, since other purchases may have been charged after it).
    /// </summary>
    public void SetReward(TeamGiftType giftType, TradeUnionGiftMessageType messageType, string? product = null)
    {
        playerManager.SetTeamGiftReward((int)giftType, true);
        tradeUnionService.TeamSendWelfareMsg(messageType, product);
        isRewardFinish = playerManager.GetTeamGiftRewards().All(bought => bought);
        activityStateChanged?.Invoke(this);
    }

    /// <summary>A pack's order was delivered: its entry names the pack, whose gift to the team is the one of the same rank.</summary>
    public void OnPackPaid(string enter, string product)
    {
        if (Enum.TryParse<TeamGiftType>(enter, out var giftType) && Enum.IsDefined(giftType))
        {
            SetReward(giftType, TradeUnionGiftMessageType.TeamGift1 + (int)giftType, product);
        }
        else
        {
            Log.Warning($"#TeamGiftService# A delivered team gift names no pack ({enter}); nothing is sent to the team.");
        }
    }

    public int GetTeamGiftUnlimitedLifeTime(TeamGiftType giftType) => TeamGiftLifeTimes.ElementAtOrDefault((int)giftType);

    public int GetTeamGiftUnlimitedLifeTime(TradeUnionGiftMessageType messageType) =>
        TeamGiftLifeTimes.ElementAtOrDefault((int)messageType - 1);

    private void InitialActivity()
    {
        (isOpenActivity, isRewardFinish) = (false, false);
        if (Now.Ticks <= 0 || tradeUnionService.CurrentTradeUnionInfo is null)
        {
            return;
        }

        isActivityStartLevel = playerManager.GetPlayerLevel() >= TeamGiftStartLevel;
        if (!isActivityStartLevel)
        {
            return;
        }

        InitialActivitiesTime();
        if (!isOpenActivity)
        {
            return;
        }

        var (now, last) = (Now, playerManager.GetLastOpenActivityTimeInTeamGift());
        if (now.Year != last.Year || now.Month != last.Month)
        {
            playerManager.SetOpenWindowCountInTeamGift(0);
            playerManager.ClearTeamGiftRewards();
        }

        isRewardFinish = playerManager.GetTeamGiftRewards().All(bought => bought);
        playerManager.SetLastOpenActivityTimeInTeamGift(now);
    }

    private void InitialActivitiesTime()
    {
        var now = Now;
        if (TeamEventWeek.RunningDaysEnd(now, TeamGiftActivityTimes) is not { } end)
        {
            return;
        }

        isOpenActivity = true;
        (activityStartDateTime, activityEndDateTime) = (now, end);
        ResetActivityCountdown();
    }

    private void ResetActivityCountdown()
    {
        if (!isOpenActivity && !isActivityStartLevel)
        {
            return;
        }

        TeamEventWeek.Restart(activityCountdown, countdown => activityCountdown = countdown, activityStartDateTime, activityEndDateTime,
            () => activityCountdownChanged?.Invoke(this), ActivityCountDownFinish);
    }

    private void ActivityCountDownFinish(CountdownInfo countdown)
    {
        if (countdown != activityCountdown)
        {
            return;
        }

        activityCountdown = null;
        isOpenActivity = false;
        activityStateChanged?.Invoke(this);
    }

    private void CloseActivityCountDown()
    {
        activityCountdown?.Dispose();
        activityCountdown = null;
    }

    private void OnUserTradeUnionChangeListener(TradeUnionService service)
    {
        if (service.CurrentTradeUnionInfo is null)
        {
            CloseActivityCountDown();
            isOpenActivity = false;
        }
        else if (!isOpenActivity)
        {
            InitialActivity();
        }

        activityStateChanged?.Invoke(this);
    }

    private static int Number(string? text) => int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static int[] Numbers(Tabula_TeamGiftPackData.Config? row) => Array.ConvertAll(row?.ValueArray ?? [], Number);
}
