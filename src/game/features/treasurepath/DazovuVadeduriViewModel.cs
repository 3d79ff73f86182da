/*
 * Fits the shared treasure path view model to this path by overriding its slot count, title, mode
 * and tracking, and passes the window's closing on to whoever opened it.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The treasure path's window: six steps from the current one, claimed free or bought, sliding on one step a claim.</summary>
public sealed class DazovuVadeduriViewModel(Action<DazovuVadeduriViewModel>? onWindowHide, bool isClickOpenWindow)
    : TreasurePathViewModel<DazovuVadeduriItem, DazovuVadeduriContent>(isClickOpenWindow)
{
    /// <summary>
    /// DazovuVadeduriContent builds its slots from this constant too, so the slot count and
    /// ShowItemNum change together.
    /// </summary>
    public const int CurrentShowItemNum = 6;

    public Action<DazovuVadeduriViewModel>? OnWindowHide { get; set; } = onWindowHide;

    protected override int ShowItemNum => CurrentShowItemNum;

    protected override int TitleTextId => 2801;

    protected override bool IsEndless => false;

    protected override void OnShowing() => GameEntry.KivoProTracker.TrackEventBountyTreasureShow(IsClickOpenWindow,
        GameEntry.PlayerManager.GetPlayerLevel(), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());

    protected override void TrackClaim(DazovuVadeduriTaskInfo task, bool isInAppPay, int level) =>
        GameEntry.KivoProTracker.TrackEventBountyTreasureGet(IsClickOpenWindow, isInAppPay, task.ID, level,
            GameEntry.KnapsackItemMgr.GetCurPlayerCoins());

    /// <summary>
    /// The menu entry opens the window without a callback; the pop-up step passes one and relies on
    /// it to go on.
    /// </summary>
    protected override void OnHidden() => OnWindowHide?.Invoke(this);
}
