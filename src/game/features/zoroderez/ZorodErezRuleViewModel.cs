/*
 * Holds the texts of the hour race's rule window: Show looks up the title, the close caption and
 * four tips by their text ids, the window binds to the properties, and the phone's back key closes
 * through the same method as the close button.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The hour race's rules.</summary>
public sealed partial class ZorodErezRuleViewModel : RaceRuleViewModel<ZorodErezRuleViewModel>
{
    private const int TitleTextId = 2901;
    private const int FirstTipTextId = 2908;
    private const int SecondTipTextId = 2909;
    private const int ThirdTipTextId = 2910;
    private const int FourthTipTextId = 2911;

    [ObservableProperty] public partial string? Tittle { get; set; }
    [ObservableProperty] public partial string? CloseText { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }

    public override void Show()
    {
        // Texts are looked up on each Show, so a reopened window takes the current ones.
        base.Show();
        (Tittle, CloseText) = (this.GetLocalText(TitleTextId), this.GetLocalText(CloseTextId));
        (Tip1, Tip2, Tip3, Tip4) = (
            this.GetLocalText(FirstTipTextId), this.GetLocalText(SecondTipTextId), this.GetLocalText(ThirdTipTextId), this.GetLocalText(FourthTipTextId));
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();
}
