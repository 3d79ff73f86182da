/*
 * Invites the player to a league and acts on Start, where OnStartBtn goes by IsOpenLevelWindow: it
 * either closes and opens the current round's level window, or starts the join as a routine. The
 * join hands the service call, OnJoined and a final event to Joining; OnJoined opens the league
 * window and then asks this one to hide. The window class binds the texts, the spinner and the
 * buttons to the view model.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Invites the player into the next league; Start joins a group and opens its ranking.</summary>
public sealed partial class LeagueStartViewModel : RaceStartViewModel
{
    public const int TitleTextId = 2870;
    public const int Tips1TextId = 2872;
    public const int Tips2TextId = 2873;

    [ObservableProperty] public partial string? Tips1 { get; set; }
    [ObservableProperty] public partial string? Tips2 { get; set; }

    public Action? OnWindowHide { get; set; }

    /// <summary>Start opens the current round instead of joining.</summary>
    public bool IsOpenLevelWindow { get; set; }

    public override void Show()
    {
        base.Show();
        Tittle = this.GetLocalText(TitleTextId);
        Tips1 = this.GetLocalText(Tips1TextId);
        Tips2 = this.GetLocalText(Tips2TextId);
    }

    public override void OnStartBtn()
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

        // The routine is started on GameStart and not on this window, so it doesn't depend on the
        // window staying open.
        GameStart.Instance.StartRoutine(JoinLeagueIEnum());
    }

    /// <summary>The join; whether answered or not, the league's entry is told at its end.</summary>
    public IEnumerator JoinLeagueIEnum() =>
        Joining(GameEntry.LeagueService.JoinLeague, OnJoined, () => EventManager.TriggerEvent(EventTypeDefine.LeagueEnterEvent));

    protected override void ReportHide() => OnWindowHide?.Invoke();

    private void OnJoined()
    {
        // Copied to a local, so that the league window's callback keeps this opening's value even
        // if the property is set again later.
        var opener = OnWindowHide;
        // The league window gets a callback only when needProcess is set; that callback does
        // nothing if there was no opener.
        GameEntry.UIManager.OpenLeagueWindow(needProcess ? () => opener?.Invoke() : null);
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

    /// <summary>
    /// Takes the phone's back key through the view model's close handler instead of hiding the
    /// window directly.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    /// <summary>
    /// The spinner is a child of the start button, so it takes the caption's place there;
    /// TitleActive and LoadingActive switch the two.
    /// </summary>
    [WindowTemplate<LeagueStartWindow>(UIWindowNameType.LeagueStartWindow)]
    private static Node Layout(LeagueStartWindow w) => Dialog(w.Theme, out w.Tittle, out w.closeBtn,
        Box("hero", 400f, 340f, Rays(420f), Icon("icons/trophy", 280f).Bobbing()),
        Paragraph(size: 46f, width: 680f).Out(out w.Tips1),
        Well(Note(size: 38f, width: 660f).Out(out w.Tips2)),
        TextButton(ButtonStyle.Go).OutCaption(out w.StartText).Out(out w.startBtn)
            .With(Spinner().Sized(80f, 80f).OutNode(out w.loading)));
}
