/*
 * Opens the card-collecting windows, each opener tying a window type to its model and to a fill
 * that writes the call's arguments into that model. The hide callback travels in the model's
 * OnWindowHide, so this code keeps no state of its own between calls. Openers that a chain waits
 * on go through OpenOrCallBack, which checks whether the window is showing already; the others go
 * straight to Open or OpenPage, with no such check here.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// Passes a factory for a new model and no fill; onLoaded goes to OpenPage as it is, so this
    /// opener sets no hide callback.
    /// </summary>
    public void OpenCollectCardWindow(Action<WindowBase?> onLoaded) =>
        OpenPage<CollectCardWindow, CollectCardViewModel>(UIWindowNameType.CollectCardWindow, () => new(), onLoaded);

    public void OpenCollectCardThematicWindow(int thematicIndex, Action? onWindowHide) =>
        Open<CollectCardThematicViewModel>(UIWindowNameType.CollectCardThematicWindow, vm => (vm.ThematicItemIndex, vm.OnWindowHide) = (thematicIndex, onWindowHide));

    public void OpenCollectCardStartWindow(Action? onWindowHide) =>
        OpenOrCallBack<CollectCardStartViewModel>(UIWindowNameType.CollectCardStartWindow, onWindowHide, vm => vm.OnWindowHide = onWindowHide);

    public void OpenCollectCardStarsWindow(Action? onWindowHide) =>
        Open<CollectCardStarsViewModel>(UIWindowNameType.CollectCardStarsWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>
    /// The callback receives the window's model. OpenOrCallBack takes a callback without arguments
    /// and has no model to give, so this opener uses Open.
    /// </summary>
    public void OpenCollectCardRuleWindow(Action<RuleViewModel>? onWindowHide) =>
        Open<CollectCardRuleViewModel>(UIWindowNameType.CollectCardRuleWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenCollectCardBadgeTipWindow(Action? onWindowHide) =>
        OpenOrCallBack<CollectCardBadgeTipViewModel>(UIWindowNameType.CollectCardBadgeTipWindow, onWindowHide, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>Opens the packs given, one after another; the list is the window's to use up.</summary>
    public void OpenCollectCardRewardWindow(List<RewardInfo> rewardInfos, Action? onWindowHide) =>
        OpenOrCallBack<CollectCardRewardViewModel>(UIWindowNameType.CollectCardRewardWindow, onWindowHide,
            vm => (vm.rewardInfos, vm.OnWindowHide) = (rewardInfos, onWindowHide));

    public void OpenCollectCardThematicFinishWindow(Action? onWindowHide) =>
        OpenOrCallBack<CollectCardThematicFinishViewModel>(UIWindowNameType.CollectCardThematicFinishWindow, onWindowHide,
            vm => vm.OnWindowHide = onWindowHide);

    public void OpenCollectCardFinishWindow(Action? onWindowHide) =>
        OpenOrCallBack<CollectCardFinishViewModel>(UIWindowNameType.CollectCardFinishWindow, onWindowHide, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>Gives the card of the deck window's slot to a teammate; the callback tells by its model whether it was given.</summary>
    public void OpenSendCardWindow(CollectCardThematicCardItem thematicCardItem, Action<SendCardViewModel>? onWindowHide) =>
        Open<SendCardViewModel>(UIWindowNameType.SendCardWindow, vm => (vm.ThematicCardItem, vm.OnWindowHide) = (thematicCardItem, onWindowHide));

    public void OpenCardReceivedWindow(Action? onWindowHide) =>
        OpenOrCallBack<CardReceivedViewModel>(UIWindowNameType.CardReceivedWindow, onWindowHide, vm => vm.OnWindowHide = onWindowHide);

    // A chain waits for these windows' callbacks: one that is open already cannot take another, so the caller goes on at once.
    private void OpenOrCallBack<TModel>(UIWindowNameType type, Action? onWindowHide, Action<TModel> fill)
        where TModel : class, new()
    {
        if (IsWindowDisplaying(type))
        {
            // Runs before this method returns, so the caller must be ready to go on at once. The
            // fill is skipped: a second OpenCollectCardRewardWindow while the first still shows
            // does not hand its new list to any model.
            onWindowHide?.Invoke();
            return;
        }

        Open(type, fill);
    }
}
