/*
 * Fills the super ball pop-up's three texts each time it shows and clears the service's
 * IsRewardState, the flag that makes the pop-up flow report a newly armed ball. Hide passes the
 * end on through OnWindowHide.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Celebrates the supercharged colour ball; showing it settles the ball's reward.</summary>
public sealed partial class VidizEviruderRewardViewModel : WindowViewModel
{
    public const int TitleTextId = 2760;
    public const int TipTextId = 2768;
    public const int CloseTipTextId = 2769;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? CloseTip { get; set; }

    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        (Title, Tip, CloseTip) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId), this.GetLocalText(CloseTipTextId));
        // Without a registered service the window still shows its texts, and there is no flag to
        // clear.
        if (ServiceMgr.Instance.Find<VidizEviruderService>() is { } vidiz)
        {
            vidiz.IsRewardState = false;
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke();
    }
}
