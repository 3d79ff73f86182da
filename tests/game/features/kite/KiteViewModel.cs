/*
 * Holds the greeting's texts, filled whenever Show runs, and a claim command that only closes the
 * window. Payment happens in the hide callback passed to OpenKiteWindow: the pop-up flow passes
 * one that calls GivePrize, while the menu entry passes null, so closing a window opened there
 * pays nothing.
 */
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor.Tests.Kite;

/// <summary>The festival's greeting: what it is, and the prize that closing it gives.</summary>
public sealed class KiteViewModel : WindowViewModel<KiteViewModel>
{
    private const int TitleTextId = 90603;
    private const int GreetingTextId = 9256;
    private const int ClaimTextId = 2560;

    private string? title;
    private string? greeting;
    private string? claim;
    private string? prize;

    public KiteViewModel() => ClaimCommand = GuardedCommand(Close);

    public string? Title { get => title; set => SetProperty(ref title, value); }

    public string? Greeting { get => greeting; set => SetProperty(ref greeting, value); }

    public string? Claim { get => claim; set => SetProperty(ref claim, value); }

    /// <summary>The coins of the prize, as the server told them.</summary>
    public string? Prize { get => prize; set => SetProperty(ref prize, value); }

    public RelayCommand ClaimCommand { get; }

    public override void Show()
    {
        base.Show();
        (Title, Greeting, Claim) = (this.GetLocalText(TitleTextId), this.GetLocalText(GreetingTextId), this.GetLocalText(ClaimTextId));
        // Copied at Show without listening to the service, so a later reply does not change the
        // text; before any reply it reads 0.
        Prize = KiteFeature.Service.Prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
