using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Invites the player into the next league; Start joins a group and opens its ranking.</summary>
public sealed partial class LeagueStartViewModel : WindowViewModel
{
    public const int TitleTextId = 2870;
    public const int Tips1TextId = 2872;
    public const int Tips2TextId = 2873;
    public const int StartTextId = 2717;

    // The join waits for the server this long, in steps of a half second.
    public const float JoinPatience = 5f;
    public const float JoinStep = 0.5f;

    private float waited;

    public LeagueStartViewModel() => StartCommand = new RelayCommand(OnStartBtn);

    [ObservableProperty] public partial string? Tittle { get; set; }
    [ObservableProperty] public partial string? Tips1 { get; set; }
    [ObservableProperty] public partial string? Tips2 { get; set; }
    [ObservableProperty] public partial string? StartText { get; set; }
    [ObservableProperty] public partial bool TitleActive { get; set; }
    [ObservableProperty] public partial bool LoadingActive { get; set; }

    public RelayCommand StartCommand { get; }

    public Action? OnWindowHide { get; set; }

    /// <summary>Start opens the current round instead of joining.</summary>
    public bool IsOpenLevelWindow { get; set; }

    /// <summary>Opened by a step of the main screen's flow, which waits for the whole join: hiding does not call it back.</summary>
    public bool needProcess { get; set; }

    public override void Show()
    {
        base.Show();
        (TitleActive, LoadingActive) = (true, false);
        Tittle = this.GetLocalText(TitleTextId);
        Tips1 = this.GetLocalText(Tips1TextId);
        Tips2 = this.GetLocalText(Tips2TextId);
        StartText = this.GetLocalText(StartTextId);
    }

    public override void Hide()
    {
        base.Hide();
        if (!needProcess)
        {
            OnWindowHide?.Invoke();
        }
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            needProcess = false;
            Close();
        }
    }

    public void OnStartBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (IsOpenLevelWindow)
        {
            Close();
            GameEntry.LeagueService.OpenCurrentRoundLevelWindow(null);
            return;
        }

        GameStart.Instance.StartRoutine(JoinLeagueIEnum());
    }

    public IEnumerator JoinLeagueIEnum()
    {
        (Interaction, TitleActive, LoadingActive) = (false, false, true);
        waited = 0f;
        GameEntry.LeagueService.JoinLeague(OnJoined);
        while (waited < JoinPatience)
        {
            waited += JoinStep;
            yield return Wait.Seconds(JoinStep);
        }

        Interaction = true;
        EventManager.TriggerEvent(EventTypeDefine.LeagueEnterEvent);
        (TitleActive, LoadingActive) = (true, false);
    }

    private void OnJoined()
    {
        var opener = OnWindowHide;
        GameEntry.UIManager.OpenLeagueWindow(needProcess ? () => opener?.Invoke() : null);
        waited = JoinPatience;
        HideRequest.Raise();
    }
}

public sealed class LeagueStartWindow : WindowBase<LeagueStartViewModel>
{
    public Label Tittle = null!, Tips1 = null!, Tips2 = null!, StartText = null!;
    public Node loading = null!;
    public Button closeBtn = null!, startBtn = null!;

    protected override void BindingSetWindow(Bindings<LeagueStartViewModel> bind) => bind
        .Text(Tittle, vm => vm.Tittle)
        .Text(Tips1, vm => vm.Tips1)
        .Text(Tips2, vm => vm.Tips2)
        .Text(StartText, vm => vm.StartText)
        .Active(StartText, vm => vm.TitleActive)
        .Active(loading, vm => vm.LoadingActive)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(startBtn, vm => vm.StartCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<LeagueStartWindow>(UIWindowNameType.LeagueStartWindow)]
    private static Node Layout(LeagueStartWindow w) => Dialog(w.Theme, out w.Tittle, out w.closeBtn,
        Box("hero", 400f, 340f, Rays(420f), Icon("icons/trophy", 280f).Bobbing()),
        Paragraph(size: 46f, width: 680f).Out(out w.Tips1),
        Well(Note(size: 38f, width: 660f).Out(out w.Tips2)),
        TextButton(ButtonStyle.Go).OutCaption(out w.StartText).Out(out w.startBtn)
            .With(Spinner().Sized(80f, 80f).OutNode(out w.loading)));
}
