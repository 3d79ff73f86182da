/*
 * Turns the language ids and callbacks that an opener sets into the texts and commands of a
 * confirm-or-cancel dialog. The ids are read only in Show, so they must be set before it; a later
 * change leaves the texts as they were. Confirming runs onConfirm and then closes, while
 * onWindowHide waits for Hide.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public partial class HintViewModel : WindowViewModel
{
    public Action<HintViewModel>? onConfirm;

    /// <summary>Runs after every hiding, also one that follows a confirmation.</summary>
    public Action<HintViewModel>? onWindowHide;

    public int langID_Title;
    public int langID_Description;
    public int langID_ConfirmBtn;
    public int langID_CancelBtn;

    public HintViewModel() => ConfirmCommand = new RelayCommand(OnConfirmButtonClick);

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? Description { get; set; }
    [ObservableProperty] public partial string? ConfirmBtnText { get; set; }
    [ObservableProperty] public partial string? CancelBtnText { get; set; }

    public RelayCommand ConfirmCommand { get; }

    public override void Show()
    {
        base.Show();
        TitleText = this.GetLocalText(langID_Title);
        Description = this.GetLocalText(langID_Description);
        ConfirmBtnText = this.GetLocalText(langID_ConfirmBtn);
        CancelBtnText = this.GetLocalText(langID_CancelBtn);
    }

    public override void Hide()
    {
        base.Hide();
        onWindowHide?.Invoke(this);
    }

    public virtual void OnConfirmButtonClick()
    {
        if (AcceptClick())
        {
            // Runs while Interaction is still true; Close then clears it, so a second click only
            // sounds and confirms nothing.
            onConfirm?.Invoke(this);
            Close();
        }
    }
}
