/*
 * Lays out the introduction, notice and rules dialogs and ties their controls to the view models.
 * Each static Layout builds the node tree and fills the window's public label and button fields
 * through out parameters; BindingSetWindow reads those fields, so Layout has to run first. The
 * introduction takes its texts from its view model, while the other two give their labels text ids
 * in Layout.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

public sealed class TeamBattleTipWindow : WindowBase<TeamBattleTipViewModel>
{
    public Label titleText = null!, tipText = null!, continueBtnText = null!, countdownText = null!;
    public Button closeBtn = null!, continueBtn = null!;

    protected override void BindingSetWindow(Bindings<TeamBattleTipViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.TipStr)
        .Text(countdownText, vm => vm.CountdownStr)
        .Click(continueBtn, vm => vm.ContinueCommand)
        .Text(continueBtnText, vm => vm.ContinueBtnText)
        .Click(closeBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<TeamBattleTipWindow>(UIWindowNameType.TeamBattleTipWindow)]
    private static Node Layout(TeamBattleTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        TeamBattleLook.Hero(),
        Countdown(out w.countdownText, 320f),
        Paragraph(width: 680f).Out(out w.tipText),
        TextButton(ButtonStyle.Go).Named("continueBtn").OutCaption(out w.continueBtnText).Out(out w.continueBtn));
}

public sealed class TeamBattlePopWindow : WindowBase<TeamBattlePopViewModel>
{
    public const int TitleTextId = 5007;
    public const int TipTextId = 5008;
    public const int ContinueTextId = 5009;

    public Label titleText = null!, tipText = null!, continueBtnText = null!;
    public Button closeBtn = null!, continueBtn = null!;

    /// <summary>
    /// Only the clicks are bound, because Layout gives the labels their texts by id.
    /// </summary>
    protected override void BindingSetWindow(Bindings<TeamBattlePopViewModel> bind) => bind
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(continueBtn, vm => vm.ContinueCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickContinueBtn();

    [WindowTemplate<TeamBattlePopWindow>(UIWindowNameType.TeamBattlePopWindow)]
    private static Node Layout(TeamBattlePopWindow w)
    {
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Box("hero", 400f, 220f, Rays(260f), Icon("icons/team", 170f)),
            Paragraph(width: 680f).Localized(TipTextId).Out(out w.tipText),
            TextButton(ButtonStyle.Go).Named("continueBtn").OutCaption(out w.continueBtnText).Out(out w.continueBtn));
        // The title label is created inside Dialog, so its text id can only be given once Dialog
        // has returned.
        w.titleText.Localized(TitleTextId);
        w.continueBtnText.Localized(ContinueTextId);
        return dialog;
    }
}

public sealed class TeamBattleRuleWindow : WindowBase<TeamBattleRuleViewModel>
{
    public const int TitleTextId = 5010;
    /// <summary>
    /// Rule i takes text id 5011 + i, so the six rules use 5011 to 5016, which must stay
    /// consecutive and in the order of Pictures.
    /// </summary>
    public const int FirstRuleTextId = 5011;

    /// <summary>
    /// Row height; the text gets 12 less, 132 - 12 = 120, to stay inside its row.
    /// </summary>
    private const float RuleHeight = 132f;

    /// <summary>
    /// The length of this array sets the number of rows, so a seventh picture would also need a
    /// text with id 5017.
    /// </summary>
    private static readonly string[] Pictures = ["icons/calendar", "teambattle/swords", "icons/fire", "icons/crown", "icons/team", "chests/gold"];

    protected override bool CoversDialogBeneath => true;

    public Label titleText = null!;
    public Label[] tipTexts = [];
    public Button closeBtn = null!;

    protected override void BindingSetWindow(Bindings<TeamBattleRuleViewModel> bind) => bind.Click(closeBtn, vm => vm.CloseCommand);

    /// <summary>The back key leaves the rules open.</summary>
    public override void OnPhoneClickBack()
    {
    }

    /// <summary>
    /// Interaction is turned on at each showing, so that an off state left from before does not
    /// carry over.
    /// </summary>
    protected override void OnShow()
    {
        base.OnShow();
        viewModel.Interaction = true;
    }

    [WindowTemplate<TeamBattleRuleWindow>(UIWindowNameType.TeamBattleRuleWindow)]
    private static Node Layout(TeamBattleRuleWindow w)
    {
        // Made before the loop, since each row's out argument writes its label into a slot of this
        // array.
        w.tipTexts = new Label[Pictures.Length];
        var lines = new SceneObject[Pictures.Length];
        for (var i = 0; i < Pictures.Length; i++)
        {
            // A rule that runs long in some language shrinks to its row rather than spilling over the rows around it.
            lines[i] = ListRow(ContentWidth, RuleHeight, own: false, Icon(Pictures[i], 92f),
                Paragraph(size: 34f, width: 560f, height: RuleHeight - 12f).Localized(FirstRuleTextId + i).Out(out w.tipTexts[i]));
        }

        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn, lines);
        w.titleText.Localized(TitleTextId);
        return dialog;
    }
}

/// <summary>The pictures that the battle's windows share.</summary>
public static class TeamBattleLook
{
    public const string Picture = "teambattle/swords";

    /// <summary>
    /// Builds a new node at each call, so windows that show the picture do not share one.
    /// </summary>
    public static Node Hero() => Box("hero", 400f, 220f, Rays(280f), Icon(Picture, 180f).Bobbing());
}
