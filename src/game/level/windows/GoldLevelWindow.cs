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
        Close();
        if (!GameEntry.PlayerLifeService.CheckLifeAvailableOnEnterGame())
        {
            GameEntry.UIManager.OpenBuyLifeWindow(false, null);
            return;
        }

        var (service, setup) = (GameEntry.EliminateService, new EliminateLevelSetupInfo { level = levelID });
        _ = service.GameState == EliminateGameState.WinOrLose ? service.StartGameToGame(setup) : service.StartGame(setup);
    }
}

/// <summary>The start window of a level that is played for coins. It takes no boosters.</summary>
public sealed class GoldLevelWindow : WindowBase<GoldLevelViewModel>
{
    private const int InvitationText = 90600;

    public Label hardLevelText = null!;
    public Label playText = null!;
    public Button closeBtn = null!;
    public Button playBtn = null!;

    protected override void BindingSetWindow(Bindings<GoldLevelViewModel> bind) => bind
        .Text(hardLevelText, vm => vm.HardLevelText)
        .Text(playText, vm => vm.PlayText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(playBtn, vm => vm.PlayCommand);

    [WindowTemplate<GoldLevelWindow>(UIWindowNameType.GoldLevelWindow)]
    private static Node Layout(GoldLevelWindow w) => Dialog(w.Theme, out w.hardLevelText, out w.closeBtn,
        Hero(Icon("currency/coins_6", 360f), 420f),
        Well(Paragraph(width: 680f).Localized(InvitationText)),
        TextButton(ButtonStyle.Go, width: 560f, height: 170f).OutCaption(out w.playText).Out(out w.playBtn).Pulsing());
}
