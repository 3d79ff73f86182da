using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>The texts are for a derived window to bind; the plain one has them in its template.</summary>
public partial class RuleViewModel : WindowViewModel<RuleViewModel>
{
    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }
    [ObservableProperty] public partial string? Tip5 { get; set; }
    [ObservableProperty] public partial string? Tip6 { get; set; }
}
