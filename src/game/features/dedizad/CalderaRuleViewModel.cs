/*
 * Fills the rules window's texts from the localised strings and the race service's settings
 * whenever Show runs, and closes the window on the phone's back button.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The race's rules with the service's own numbers, read each time the window shows.</summary>
public sealed partial class CalderaRuleViewModel : WindowViewModel<CalderaRuleViewModel>
{
    /// <summary>
    /// Null until the first Show. The generated setters raise a change notice when the value
    /// differs, which is how the bound labels follow.
    /// </summary>
    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }

    public override void Show()
    {
        base.Show();
        var caldera = GameEntry.DedizadService;
        Title = this.GetLocalText(CalderaTexts.Title);
        Tip1 = CalderaTexts.Format(this, CalderaTexts.Rule1, caldera.PlayerCount);
        Tip2 = this.GetLocalText(CalderaTexts.Rule2);
        Tip3 = CalderaTexts.Format(this, CalderaTexts.Rule3, caldera.RewardCoinNum);
        // Two lines in one label: the rule itself, then the number of wins that ends the race.
        Tip4 = this.GetLocalText(CalderaTexts.Rule4) + "\n" + CalderaTexts.Format(this, CalderaTexts.Goal, caldera.SuccessPlayLevel);
        ContinueText = this.GetLocalText(CalderaTexts.Continue);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        // The whole pot, not the player's share, which the service divides by the players left.
        RewardCoinNum = CalderaTexts.Number(caldera.RewardCoinNum);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();
}
