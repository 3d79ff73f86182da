using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>What the crown streak is: its crowns, the current one marked, and what each brings.</summary>
public sealed partial class CrownStreakViewModel : WindowViewModel<CrownStreakViewModel>
{
    private const int TitleTextId = 451;
    private const int TipText1Id = 2908;
    private const int TipText2Id = 452;
    private const int PlayTextId = 2906;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipText1 { get; set; }
    [ObservableProperty] public partial string? TipText2 { get; set; }
    [ObservableProperty] public partial string? PlayText { get; set; }

    /// <summary>The rush level marked: 0 marks none.</summary>
    [ObservableProperty] public partial int CrownIndex { get; set; }

    /// <summary>Closing leads on to the player's next level.</summary>
    public bool IsCanOpenLevelPanel { get; set; }

    public override void Show()
    {
        base.Show();
        var streak = GameEntry.CrownStreakService;
        CrownIndex = streak.GetRushLevel(streak.GetPlayerRushWinLevels(), GameEntry.PlayerManager.GetPlayerLevel());
        Title = this.GetLocalText(TitleTextId);
        TipText1 = this.GetLocalText(TipText1Id);
        TipText2 = this.GetLocalText(TipText2Id);
        PlayText = this.GetLocalText(PlayTextId);
    }

    /// <summary>The window's close command.</summary>
    public override void OnClickCloseBtn() => OnClickContinueBtn();

    public void OnClickContinueBtn()
    {
        if (AcceptClick())
        {
            Close();
            if (IsCanOpenLevelPanel)
            {
                GameEntry.EliminateService.OpenCurLevelWindow(loadAsync: true);
            }
        }
    }
}
