/*
 * Supplies the title, the close caption and three tips of the league's rules window, looked up
 * from the text table by id.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The league's rules.</summary>
public sealed partial class LeagueRuleViewModel : RaceRuleViewModel<LeagueRuleViewModel>
{
    /// <summary>
    /// The same text id as the reward window's title, so a change to that text shows in both.
    /// </summary>
    private const int TitleTextId = 2870;
    private const int FirstTipTextId = 2874;
    private const int SecondTipTextId = 2875;
    private const int ThirdTipTextId = 2876;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CloseText { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }

    /// <summary>
    /// The texts are null until the first Show and are looked up again on each one.
    /// </summary>
    public override void Show()
    {
        base.Show();
        (Title, CloseText) = (this.GetLocalText(TitleTextId), this.GetLocalText(CloseTextId));
        (Tip1, Tip2, Tip3) = (this.GetLocalText(FirstTipTextId), this.GetLocalText(SecondTipTextId), this.GetLocalText(ThirdTipTextId));
    }
}
