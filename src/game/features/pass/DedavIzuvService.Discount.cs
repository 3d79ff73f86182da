namespace Brightmoor;

// The paid track's weekday discount, and the developer console's test purchase.
public sealed partial class DedavIzuvService
{
    private CountdownInfo? nextDayWatch;

    /// <summary>
    /// Chooses today's discount row: the first whose weekdays hold today and whose four conditions the player meets. A day without
    /// one is watched to its midnight as a discount is, so that a game left running into a discount's day offers it then.
    /// </summary>
    public void InitDiscount()
    {
        DiscountActive = false;
        var now = DateTimeNow;
        var weekday = TimeUtil.ComputeWeekTime(now);
        var row = iapTestActive ? discountRows.FirstOrDefault() : discountRows.Find(row => row.ActiveWeekDays.Contains(weekday) && MeetsConditions(row));
        nextDayWatch?.Dispose();
        nextDayWatch = null;
        if (row is null)
        {
            GamePassIAPID = ConfigInt(ConfigProduct);
            GameEntry.CountdownService.Replace(null, countdown => nextDayWatch = countdown, now, now.Date.AddDays(1), null, OnDayWithoutDiscountEnd);
            DiscountStateChanged.Invoke(this);
            return;
        }

        GamePassOriginalPriceText = row.OriginalPrice;
        GamePassDiscountText = row.DiscountText;
        GamePassIAPID = row.IAPID;
        DiscountEndTime = now.Date.AddDays(1);
        DiscountActive = true;
        ResetDiscountCountdown();
        DiscountStateChanged.Invoke(this);
    }

    public void ResetDiscountCountdown()
    {
        var now = DateTimeNow;
        if (now >= DiscountEndTime)
        {
            return;
        }

        GameEntry.CountdownService.Replace(DiscountCountdown, countdown => DiscountCountdown = countdown, now, DiscountEndTime,
            _ => DiscountCountdownChanged.Invoke(this), _ => OnDiscountEnd());
    }

    private void OnDayWithoutDiscountEnd(CountdownInfo ended)
    {
        if (ReferenceEquals(ended, nextDayWatch))
        {
            nextDayWatch = null;
            InitDiscount();
        }
    }

    public void OnDiscountEnd()
    {
        DiscountCountdown = null;
        InitDiscount();
    }

    /// <summary>The console's test purchase: the first discount row applies every day.</summary>
    public void SetIAPTestActive(bool isActive)
    {
        if (iapTestActive == isActive)
        {
            return;
        }

        iapTestActive = isActive;
        DiscountCountdown?.Dispose();
        DiscountCountdown = null;
        InitDiscount();
    }

    private bool MeetsConditions(Tabula_GamePassData.Discount row)
    {
        (int Condition, float Min, float Max)[] conditions =
        [
            (row.Condition1, row.RangeMin1, row.RangeMax1), (row.Condition2, row.RangeMin2, row.RangeMax2),
            (row.Condition3, row.RangeMin3, row.RangeMax3), (row.Condition4, row.RangeMin4, row.RangeMax4),
        ];
        return conditions.All(c => playerManager.CheckActivityCondition((ActivityCondition)c.Condition, c.Min, c.Max));
    }
}
