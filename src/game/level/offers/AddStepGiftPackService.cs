/*
 * Chooses the one pack sold beside the moves offer and holds it in ActiveGiftPackData. The choice
 * is the first table row that the player does not own and whose level, payment and day conditions
 * fit, so row order is priority. It is made on construction, on a refresh and after certain wins;
 * in between it stays as it was, even if the player's data change.
 */
using GiftPack = Tabula_AddStepGiftPackData.Sheet1;

namespace Brightmoor;

public static partial class GameEntry
{
    public static AddStepGiftPackService AddStepGiftPackService => Get<AddStepGiftPackService>();
}

/// <summary>Picks the pack that is sold for money beside the offer of more moves.</summary>
public sealed class AddStepGiftPackService
{
    /// <summary>
    /// Payments are divided by this before the range test: 499 becomes 4.99 and fits a range of 1
    /// to 5, while 500 becomes 5 and does not.
    /// </summary>
    private const float CentsPerUnit = 100f;

    private readonly PlayerManager playerManager = GameEntry.PlayerManager;
    private readonly List<GiftPack> giftPackDataList = [.. GameEntry.SwzDataManager.Rows<GiftPack>()];

    public AddStepGiftPackService() => RefreshGiftItem();

    public enum GiftPackType
    {
        GamePassToken = 1,
        AddMovesPack = 2,
    }

    /// <summary>Which days a row's second range counts.</summary>
    public enum FeatureType
    {
        None,
        GetSinceFirstLoginNumber,
        GetSinceLastInPayNumber,
    }

    public GiftPack? ActiveGiftPackData { get; private set; }

    public bool IsOpenActivity => ActiveGiftPackData is not null;

    /// <summary>Equal bounds mean that very value, and an upper bound below the lower one means none.</summary>
    public static bool IsInRange(float value, float min, float max) =>
        min == max ? value == min : value >= min && (min > max || value < max);

    public void RefreshData() => RefreshGiftItem();

    public void RefreshGiftItem() => ActiveGiftPackData = giftPackDataList.Find(SuitsPlayer);

    public void GameWinCalculate(EliminateStatisticsData winData)
    {
        // A pack already on offer is kept; a win only looks for one when there is none.
        if ((winData.isUpgraded || winData.isLeagueRound) && !IsOpenActivity)
        {
            RefreshGiftItem();
        }
    }

    /// <summary>Null without a pack, or for one that has no rewards.</summary>
    public List<RewardInfo>? GetReward() => ActiveGiftPackData is { Reward.Length: > 0 } pack
        ? GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.RewardString2ItemArray(pack.Reward))
        : null;

    /// <summary>
    /// Counts calendar days, not spans of 24 hours: from 23:59 to 00:01 the next day is 1.
    /// </summary>
    private static int DaysSince(DateTime time) => (Time.Now.Date - time.Date).Days;

    private bool SuitsPlayer(GiftPack pack) => !IsOwned((GiftPackType)pack.GiftPackType)
        && playerManager.GetPlayerLevel() >= pack.OpenMinLevel
        && IsInRange(playerManager.GetUserMaxSinglePayment() / CentsPerUnit, pack.InAppPayMinRange, pack.InAppPayMaxRange)
        && IsInRange(Days((FeatureType)pack.FeatureType), pack.MinRange, pack.MaxRange);

    private static bool IsOwned(GiftPackType type) => LivePoints.Current.GiftPackOwned.InOrder.Any(owned => owned.Value(type));

    /// <summary>
    /// None gives 0, so such a row fits only if its second range admits 0, as 0 to 0 does.
    /// </summary>
    private int Days(FeatureType feature) => feature switch
    {
        FeatureType.GetSinceFirstLoginNumber => DaysSince(playerManager.GetPlayerFirstLoginTime()),
        FeatureType.GetSinceLastInPayNumber => DaysSince(playerManager.GetLastPaymentTime()),
        _ => 0,
    };
}
