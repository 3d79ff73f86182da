/*
 * Connects a treasure window's controls to its view model. A concrete window's layout creates the
 * controls and fills the fields, then BindingSetWindow hands over the views and binds the texts
 * and close button.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>What the two treasure windows bind alike: the texts, the close button, and the views their view model drives.</summary>
public abstract class TreasurePathWindow<TModel, TItem, TContent> : WindowBase<TModel>
    where TModel : TreasurePathViewModel<TItem, TContent>
    where TItem : TreasurePathItem<TItem>
    where TContent : TreasurePathContent<TItem>
{
    public Label titleText = null!, activityCountdownText = null!, tipText = null!;
    public Button closeBtn = null!;
    public TContent contentView = null!;
    public DedavIzuvGetRewardView rewardView = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// The view model's Show uses ContentView at once, so both views must be assigned before it
    /// runs; an override has to call this base.
    /// </summary>
    protected override void BindingSetWindow(Bindings<TModel> bind)
    {
        (viewModel.ContentView, viewModel.RewardView) = (contentView, rewardView);
        bind.Text(titleText, vm => vm.Title)
            .Text(activityCountdownText, vm => vm.ActivityCountdownText)
            .Text(tipText, vm => vm.ActivityTipText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }
}
