/*
 * Show fills the two texts, and an accepted click on play closes the window and starts levelID,
 * which must be set beforehand. The start depends on a free life and on the state that the game is
 * in.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class GoldLevelViewModel : WindowViewModel
{
    public int levelID;

    public GoldLevelViewModel() => PlayCommand = new RelayCommand(OnClickPlayBtn);

    [ObservableProperty] public partial string? HardLevelText { get; set; }
    [ObservableProperty] public partial string? PlayText { get; set; }

    public Action? OnWindowHide { get; set; }
    public RelayCommand PlayCommand { get; }

    public override void Show()
    {
        base.Show();
        PlayText = this.GetLocalText(LevelCaption.PlayText);
        HardLevelText = $"{this.GetLocalText(LevelCaption.LevelText)} {GameEntry.PlayerManager.GetPlayerLevel()}";
    }

    public override void Hide()
    {
        // The callback runs before the base class hides the window, however the hiding came about.
        OnWindowHide?.Invoke();
        base.Hide();
    }

    private void OnClickPlayBtn()
    {
        if (AcceptClick())
        {
            StartGame();
        }
    }

    private void StartGame()
    {
        // The window closes before lives are checked, so a player without one is left with the
        // offer alone and no callback leads back here.
        Close();
        if (!GameEntry.PlayerLifeService.CheckLifeAvailableOnEnterGame())
        {
            GameEntry.UIManager.OpenBuyLifeWindow(false, null);
            return;
        }

        var (service, setup) = (GameEntry.EliminateService, new EliminateLevelSetupInfo { level = levelID });
        // After a finished level the service goes from game to game; from any other state it
        // starts a game.
        _ = service.GameState == EliminateGameState.WinOrLose ? service.StartGameToGame(setup) : service.StartGame(setup);
    }
}
