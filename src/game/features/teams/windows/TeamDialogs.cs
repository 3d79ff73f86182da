/*
 * Lays out and binds three team dialogs: a yes/no question, an offer with a single join button,
 * and a yes/no question that sets two teams side by side. Each window pairs a static Layout, which
 * builds the nodes and hands labels and buttons back through out parameters, with
 * BindingSetWindow, which ties those fields to view model properties and commands. The fields
 * start as null, so the layout must have filled them before the bindings read them.
 * TeamAnswerWindow holds what the two questions share.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The answers' half of a question's window: its two buttons, the close button, and no back key.</summary>
public abstract class TeamAnswerWindow<TModel> : WindowBase<TModel>
    where TModel : TeamAnswerViewModel
{
    /// <summary>
    /// Each derived window's Layout has to fill all of these, as the shared bindings below read
    /// every one of them.
    /// </summary>
    public Label titleText = null!, tipText = null!, yesBtnText = null!, noBtnText = null!;
    public Button closeBtn = null!, yesButton = null!, noButton = null!;

    // The dialog is answered by its buttons alone.
    public override void OnPhoneClickBack()
    {
    }

    /// <summary>
    /// A window with more to show adds its own bindings and passes the chain on to this method, as
    /// TeamChangeWindow does.
    /// </summary>
    protected override void BindingSetWindow(Bindings<TModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.TipText)
        .Text(yesBtnText, vm => vm.YesBtnText)
        .Text(noBtnText, vm => vm.NoBtnText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(yesButton, vm => vm.YesCommand)
        .Click(noButton, vm => vm.NoCommand);
}

public sealed class TeamSureWindow : TeamAnswerWindow<TeamSureViewModel>
{
    [WindowTemplate<TeamSureWindow>(UIWindowNameType.TeamSureWindow, TeamLook.Folder)]
    private static Node Layout(TeamSureWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Icon("teams/door", 220f), 260f),
        Well(Paragraph(size: 50f, width: 680f).Out(out w.tipText)),
        TeamLook.YesNo(out w.noButton, out w.noBtnText, out w.yesButton, out w.yesBtnText));
}

public sealed class TeamTipWindow : WindowBase<TeamTipViewModel>
{
    // The chat bubble is drawn white; on the light well it needs a colour of its own to be seen.
    private static readonly Color ChatTint = Palette.Blue.Light;

    public Label titleText = null!, lifeTipText = null!, chatTipText = null!, coinTipText = null!, joinBtnText = null!;
    public Button closeBtn = null!, joinButton = null!;

    /// <summary>
    /// Empty and without a call to the base, so the back key leaves the dialog open; repeated here
    /// since this window does not derive from TeamAnswerWindow.
    /// </summary>
    public override void OnPhoneClickBack()
    {
    }

    protected override void BindingSetWindow(Bindings<TeamTipViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(lifeTipText, vm => vm.LifeTipText)
        .Text(chatTipText, vm => vm.ChatTipText)
        .Text(coinTipText, vm => vm.CoinTipText)
        .Text(joinBtnText, vm => vm.JoinBtnText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(joinButton, vm => vm.JoinCommand);

    [WindowTemplate<TeamTipWindow>(UIWindowNameType.TeamTipWindow, TeamLook.Folder)]
    private static Node Layout(TeamTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Icon("teams/handshake", 240f), 300f),
        Well(
            TeamLook.Offer("currency/life", out w.lifeTipText),
            TeamLook.Offer("teams/chat", out w.chatTipText, ChatTint),
            TeamLook.Offer("currency/coin", out w.coinTipText)),
        TextButton(ButtonStyle.Go).OutCaption(out w.joinBtnText).Out(out w.joinButton));
}

public sealed class TeamChangeWindow : TeamAnswerWindow<TeamChangeViewModel>
{
    public Label oldTeamTittle = null!, newTeamTittle = null!, oldTeamName = null!, newTeamName = null!;
    public Image oldTeamLogo = null!, newTeamLogo = null!;

    /// <summary>
    /// The two teams' bindings go in first and the same chain is then handed to the base, without
    /// which the title, the tip and the close, yes and no buttons would stay unbound.
    /// </summary>
    protected override void BindingSetWindow(Bindings<TeamChangeViewModel> bind) => base.BindingSetWindow(bind
        .Text(oldTeamTittle, vm => vm.OldTeam_tipText)
        .Text(newTeamTittle, vm => vm.NewTeam_tipText)
        .Text(oldTeamName, vm => vm.OldTeamName)
        .Text(newTeamName, vm => vm.NewTeamName)
        .Sprite(oldTeamLogo, vm => vm.OldTeamLogo)
        .Sprite(newTeamLogo, vm => vm.NewTeamLogo));

    /// <summary>
    /// The old team's card comes before the arrow and the new one's after it; swapping the out
    /// arguments of the two cards would show the change backwards.
    /// </summary>
    [WindowTemplate<TeamChangeWindow>(UIWindowNameType.TeamChangeWindow, TeamLook.Folder)]
    private static Node Layout(TeamChangeWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Row(30f,
            TeamLook.TeamCard(out w.oldTeamTittle, out w.oldTeamLogo, out w.oldTeamName),
            Icon("icons/next", 90f).Tinted(Palette.Navy.Main),
            TeamLook.TeamCard(out w.newTeamTittle, out w.newTeamLogo, out w.newTeamName)),
        Paragraph(size: 48f, width: 700f).Out(out w.tipText),
        TeamLook.YesNo(out w.noButton, out w.noBtnText, out w.yesButton, out w.yesBtnText));
}
