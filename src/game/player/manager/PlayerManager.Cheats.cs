namespace Brightmoor;

// Marks a player whose counts are implausible. Reaching a limit counts.
public sealed partial class PlayerManager
{
    /// <summary>Set by the server's answer or by the checks here. The competitive events keep a marked player out.</summary>
    public bool IsCheater { get; set; }

    public bool CheckPlayerCheat(UserDataType dataType, int addValue, int totalValue)
    {
        if (dataType == UserDataType.LeagueCupNum)
        {
            MarkAt(GameConst.CheatDetectMinValue_LeagueCup, totalValue, "#PlayerManager# 检测到作弊，通关联赛奖杯设置总量达到");
            MarkAt(GameConst.CheatDetectMinValue_LeagueCup, addValue, "#PlayerManager# 检测到作弊，通关联赛奖杯增加量达到");
        }

        return IsCheater;
    }

    /// <summary>Whether the change must be refused. A purchase never is, nor is the coin total of a player who has paid.</summary>
    public bool CheckPlayerCheat(KnapsackItemType itemType, int addValue, int totalValue, bool isIAP)
    {
        if (isIAP || (itemType == KnapsackItemType.Coin && totalValue >= 1 && GetPlayerPaymentNum() > 0))
        {
            return false;
        }

        switch (itemType)
        {
            case >= KnapsackItemType.PreBomb and <= KnapsackItemType.InShuffle:
                var booster = $"#PlayerManager# 检测到作弊，无内购，关卡道具 {itemType}";
                MarkAt(GameConst.CheatDetectMinValue_LevelProp, totalValue, booster + " 总量达到");
                MarkAt(GameConst.CheatDetectMinValue_PropCollectOnceNoIAP, addValue, booster + " 增加量达到");
                break;
            case >= KnapsackItemType.InfinitePreBomb and <= KnapsackItemType.InfinitePreSame:
                var timed = $"#PlayerManager# 检测到作弊，无内购，无限道具 {itemType} 增加时长达到";
                MarkAt(GameConst.CheatDetectMinValue_UnlimitedLevelPropTimeOnce_Min, addValue, timed);
                break;
            case KnapsackItemType.Coin:
                MarkAt(GameConst.CheatDetectMinValue_CoinNoIAP, totalValue, "#PlayerManager# 检测到作弊，无任何内购，金币设置总量达到");
                MarkAt(GameConst.CheatDetectMinValue_CoinCollectOnceNoIAP, addValue, "#PlayerManager# 检测到作弊，无内购，金币增加量达到");
                break;
        }

        return IsCheater;
    }

    /// <summary>Takes the league and album standing away from a marked player.</summary>
    public void CheckResetCheaterData()
    {
        var wasMarked = IsCheater;
        if (!wasMarked && !CheckPlayerCheat(UserDataType.LeagueCupNum, 0, GetLeagueCupNum()))
        {
            return;
        }

        SetLeagueCupNum(0);
        SetPlayerTotalCrownNum(0);
        SetPlayerMaxCrownNum(0);
        SetLeagueRound(0);
        SetStarNumInCollectCards(0);
        Log.Error($"{CheatResetMessage(wasMarked)}，用户ID = {LoggedUserId}");
    }

    internal static string CheatResetMessage(bool markedByServer) => markedByServer
        ? "#PlayerManager# 后台下发玩家数据，作弊标记生效，已清理指定数据"
        : "#PlayerManager# 后台未标记作弊，本地数据作弊判定有效，已清理指定数据";

    private void MarkAt(int limit, int value, string finding)
    {
        if (value >= limit)
        {
            IsCheater = true;
            Log.Warning($"{finding} {limit}，用户ID = {LoggedUserId}");
        }
    }
}
