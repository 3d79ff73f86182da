namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// A one-off welcome-back gift for a player who has been away for some calendar days. Whether it is due is decided once, when the
/// service is made, against the server's clock; the main screen's pop-up step hands it out.
/// </summary>
public sealed class ReturningPlayerService
{
    public const string RewardReason = "回归玩家领取奖励";

    /// <summary>
    /// Where saves written before the login record kept the owed gift noted it on the device: it is still honoured, and cleared when
    /// the gift is handed out.
    /// </summary>
    public const string KEY_RETURN_REWARD_OWED = "KEY_RETURN_REWARD_OWED";

    private const int ConfigKey_MinIntervalDays = 2;
    private const int ConfigKey_CoinSwitch = 3;
    private const int ConfigKey_RewardUpper = 4;
    private const int ConfigKey_RewardLower = 5;

    private readonly PlayerManager playerManager;
    private int rewardMinIntervalLoginDays;
    private int rewardConfigSwitch_Coin;
    private int rewardID_Upper;
    private int rewardID_Lower;

    public ReturningPlayerService()
    {
        playerManager = GameEntry.PlayerManager;
        InitConfigData();
        InitialActivity();
    }

    public bool IsOpenActivity { get; set; }

    /// <summary>A missing or malformed row turns the gift off, with an error, rather than stopping the start.</summary>
    public void InitConfigData()
    {
        var ok = TryReadConfig(ConfigKey_MinIntervalDays, out rewardMinIntervalLoginDays)
            & TryReadConfig(ConfigKey_CoinSwitch, out rewardConfigSwitch_Coin)
            & TryReadConfig(ConfigKey_RewardUpper, out rewardID_Upper)
            & TryReadConfig(ConfigKey_RewardLower, out rewardID_Lower);
        if (!ok)
        {
            rewardMinIntervalLoginDays = int.MaxValue;
        }
    }

    public void InitialActivity()
    {
        IsOpenActivity = false;
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        if (now.Ticks == 0)
        {
            Log.Info("回归奖励：服务器时间未知，本次不发放");
            return;
        }

        // The start that finds the gift due has already stored its own login time, so a stop before the gift is handed out would
        // otherwise leave a record that no longer looks like a return.
        if (playerManager.GetReturnRewardOwed() || Prefs.GetString(KEY_RETURN_REWARD_OWED) == OwedNote)
        {
            IsOpenActivity = true;
            return;
        }

        var lastLogin = playerManager.LastLoginTimeBeforeThisLogin;
        if (DaysBetween(now, lastLogin) < rewardMinIntervalLoginDays)
        {
            return;
        }

        // A clock set back and then forward again leaves a last login from before the last gift, which then looks long past; a gift
        // claimed fewer days ago than the absence asks for, by the clock that decides, is never given again.
        var lastReward = playerManager.GetLastRewardReturnPlayerTime();
        IsOpenActivity = DaysBetween(lastReward, lastLogin) >= rewardMinIntervalLoginDays
            && (now.Date - lastReward.Date).Days >= rewardMinIntervalLoginDays;
        if (IsOpenActivity)
        {
            // Written and sent at once, in the record that holds the login time.
            playerManager.SetReturnRewardOwed(true);
            playerManager.TriggerSaveData(false);
        }
    }

    /// <summary>
    /// Closes the offer, notes when it was claimed, and gives the gift that suits the player's coins. The caller credits it in the same
    /// frame and then calls <see cref="StoreGift"/>.
    /// </summary>
    public string GetRewardString()
    {
        IsOpenActivity = false;
        Prefs.SetString(KEY_RETURN_REWARD_OWED, "");
        playerManager.SetReturnRewardOwed(false);
        // Dated by the server's clock, which the offer was decided by: a claim dated by a device clock set back would look old enough
        // to be given again after a start without the server, whose login is dated by the device.
        playerManager.SetLastRewardReturnPlayerTime(GameEntry.PlayerHttpService.ServerNowTimeUtc8orLocalNowTime);
        var id = GameEntry.KnapsackItemMgr.GetCurPlayerCoins() < rewardConfigSwitch_Coin ? rewardID_Lower : rewardID_Upper;
        var row = GameEntry.SwzDataManager.Get<Tabula_ReturnRewardData.Sheet1>(id);
        if (row is null)
        {
            Log.Error($"回归奖励：没有奖励行 {id}");
            return "";
        }

        return row.Reward;
    }

    /// <summary>
    /// Writes and sends the records in the frame of the credit, the goods with the cleared owed mark: they must not wait for the next
    /// batch, or a stop in between would lose them.
    /// </summary>
    public void StoreGift() => playerManager.TriggerSaveData(true);

    /// <summary>Whole calendar days between two moments, their times of day dropped.</summary>
    public static int DaysBetween(DateTime a, DateTime b) => Math.Abs((a.Date - b.Date).Days);

    private static global::RuruvEzur.PlayerPrefService Prefs => GameEntry.PlayerPrefService;

    /// <summary>The device's note names the player it is owed to, so that another account's data taking this one's place does not inherit it.</summary>
    private string OwedNote => $"owed:{playerManager.GetUserId()}";

    private static bool TryReadConfig(int id, out int value)
    {
        var text = GameEntry.SwzDataManager.Get<Tabula_ReturnRewardData.Config>(id)?.Value;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        Log.Error($"回归奖励：配置 {id} 不是整数：\"{text}\"");
        return false;
    }
}
