/*
 * Drives the endless path's window on top of the shared treasure path view model, whose Show, Hide
 * and claim steps call the overrides here. It adds the reward details opened from a chest or gift
 * tap, and the analytics of claims and closing. DazovuVadeduriDetailEntry must be set before a tap
 * or a hide, which the window does while binding.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The endless path's window: three steps from the current one, each showing its rewards as cells, a chest or a gift pack.</summary>
public sealed class EndlessTreasureViewModel(Action<EndlessTreasureViewModel>? onWindowHide, bool isClickOpenWindow)
    : TreasurePathViewModel<EndlessTreasureItem, EndlessTreasureContent>(isClickOpenWindow)
{
    /// <summary>
    /// Also sizes the content's slot array, so the steps asked of the service and the places to put
    /// them stay equal in number.
    /// </summary>
    public const int CurrentShowItemNum = 3;

    private const int GiftFrame = 0;
    private const int BoxFrame = 1;

    public DazovuVadeduriDetailEntry DazovuVadeduriDetailEntry { get; set; } = null!;
    public Action<EndlessTreasureViewModel>? OnWindowHide { get; set; } = onWindowHide;

    protected override int ShowItemNum => CurrentShowItemNum;

    protected override int TitleTextId => 2825;

    /// <summary>
    /// Selects the endless reward reason when a claim is credited, and is passed on to BuyTask.
    /// </summary>
    protected override bool IsEndless => true;

    public override void Show()
    {
        (ContentView.OnClickBoxRewardEvent, ContentView.OnClickGiftRewardEvent) = (OnClickBoxItem, OnClickGiftItem);
        base.Show();
    }

    public void OnClickBoxItem(EndlessTreasureItem item)
    {
        if (AcceptClick())
        {
            DazovuVadeduriDetailEntry.Show(BoxFrame, item.GetBoxRewardPosition, item.RewardItemData);
        }
    }

    public void OnClickGiftItem(EndlessTreasureItem item)
    {
        if (AcceptClick())
        {
            DazovuVadeduriDetailEntry.Show(GiftFrame, item.GetGiftRewardPosition, item.RewardItemData);
        }
    }

    // The price of a bought step has been added already.
    protected override void TrackClaim(DazovuVadeduriTaskInfo task, bool isInAppPay, int level) =>
        GameEntry.KivoProTracker.TrackEventEndlessTreasureClaim(task.ID, dazovuVadeduriService.GetActivityDays(),
            dazovuVadeduriService.CurrentPayAmount);

    protected override void OnHiding() => GameEntry.KivoProTracker.TrackEventEndlessTreasureClose(dazovuVadeduriService.GetCanRewardMaxId(),
        dazovuVadeduriService.GetActivityDays(), IsClickOpenWindow, dazovuVadeduriService.GetCanRewardNum(),
        dazovuVadeduriService.CurrentPayAmount);

    /// <summary>
    /// The details close first, so they are already told to hide when the opener's callback runs.
    /// </summary>
    protected override void OnHidden()
    {
        DazovuVadeduriDetailEntry.Hide();
        OnWindowHide?.Invoke(this);
    }
}
