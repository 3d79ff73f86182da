/*
 * Supplies the texts of the rules window: Show looks them up by id and sets them as observable
 * properties, which DedavIzuvRuleWindow binds to its labels.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>How the season pass works, in five lines. Input waits for the window's opening to end.</summary>
public sealed partial class DedavIzuvRuleViewModel : WindowViewModel<DedavIzuvRuleViewModel>
{
    public const int TitleTextId = 9001;
    /// <summary>
    /// Order matters: entry 0 fills Tip1 and entry 4 fills Tip5, and the window pairs each tip with
    /// a fixed icon.
    /// </summary>
    private static readonly int[] TipTextIds = [9009, 9010, 9011, 9012, 9013];

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }
    [ObservableProperty] public partial string? Tip5 { get; set; }

    public override void Show()
    {
        // Stays off until OnShowAnimFinish turns it on.
        Interaction = false;
        Title = this.GetLocalText(TitleTextId);
        (Tip1, Tip2, Tip3, Tip4, Tip5) = (Text(0), Text(1), Text(2), Text(3), Text(4));

        string Text(int line) => this.GetLocalText(TipTextIds[line]);
    }

    public override void OnShowAnimFinish() => Interaction = true;
}
