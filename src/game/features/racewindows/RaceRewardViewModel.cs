using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What the reward windows of the League and the hour race share: the final ranking loads, and Continue settles the race once.
/// A press while loading only closes the window; the first press after it takes the place's reward, and the window hides when
/// the reward's own window has closed.
/// </summary>
public abstract partial class RaceRewardViewModel : WindowViewModel
{
    protected RaceRewardViewModel() => ContinueCommand = new RelayCommand(OnClickContinueBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? MyRewardTitle { get; set; }
    [ObservableProperty] public partial string? MyRewardTip { get; set; }

    /// <summary>Nothing is left to claim here: the place earned nothing, or it has been taken.</summary>
    [ObservableProperty] public partial bool IsReward { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand ContinueCommand { get; }

    public override void OnClickCloseBtn() => OnClickContinueBtn();

    public void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (IsLoading)
        {
            Close();
            return;
        }

        Interaction = false;
        if (!IsReward && TakeReward(() => HideRequest.Raise()))
        {
            return;
        }

        HideRequest.Raise();
    }

    /// <summary>
    /// Marks the race settled and then credits the place's reward, so that a game stopped at the reward never pays it twice.
    /// True when a reward window shows: its closing runs <paramref name="onClosed"/>.
    /// </summary>
    protected abstract bool TakeReward(Action onClosed);
}
