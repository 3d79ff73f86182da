/*
 * Shows the team editor and holds the rules for its numbers: how the minimum level moves and how
 * much the texts may hold. Layout builds the dialog and fills the window's fields, and
 * BindingSetWindow ties them to TeamEditorViewModel, whose level buttons call TeamLevelSteps.
 * Lower and Raise take the present level and return the next one, which the caller stores; Raise
 * also reads the player's level and may show a toast.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The levels by which a team's minimum level moves, and how far above the player's own level it may not go.</summary>
public static class TeamLevelSteps
{
    public const int Step = 50;
    public const int TooHighTextId = 2411;

    /// <summary>
    /// 120 goes to 70, and 30 stops at 0 instead of going negative.
    /// </summary>
    public static int Lower(int level) => Math.Max(0, level - Step);

    /// <summary>Raised by a step; above the player's level it falls back to one below it, and the toast says what level allows more.</summary>
    public static int Raise(int level)
    {
        var raised = level + Step;
        var playerLevel = GameEntry.PlayerManager.GetPlayerLevel();
        // With the player at 130, a minimum of 50 goes to 100; from 100 the next would be 150,
        // which is too high, so the toast and the fallback below apply.
        if (playerLevel >= raised)
        {
            return raised;
        }

        // Integer division drops the remainder: 130 / 50 * 50 is 100, and one step more names
        // level 150 in the toast. A player exactly on 150 is told 200.
        var next = (playerLevel / Step * Step) + Step;
        TipsToast.Show(string.Format(GameEntry.LanguageService.GetLocalText(TooHighTextId), next), TeamLook.ToastSeconds);
        // One below, since TeamJoinViewModel also compares the player's level less one with the
        // minimum: a player at 130 gets 129, the highest minimum they would pass themselves.
        return playerLevel - 1;
    }
}

public sealed class TeamEditorWindow : WindowBase<TeamEditorViewModel>
{
    public Label titleText = null!, logoTitle = null!, teamNameTitle = null!, teamName = null!, teamDescribeTitle = null!;
    public Label teamDescribeTipText = null!, teamMinLevelTitle = null!, teamMinLevelText = null!, teamTypeTitle = null!, teamTypeText = null!;
    public Label saveBtnText = null!;
    public Image logoSprite = null!;
    public Button closeBtn = null!, logoButton = null!, reduceMinLevelButton = null!, addMinLevelButton = null!, saveButton = null!;
    public Button[] teamTypeChangeButtons = [];
    public TextField teamDescribeInput = null!;

    protected override void BindingSetWindow(Bindings<TeamEditorViewModel> bind)
    {
        // The description runs both ways: the view model writes it into the field with
        // SetSilently, and the field reports back through its EndEdit command. The tip is shown as
        // the field's placeholder.
        bind.Text(titleText, vm => vm.Title)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Text(logoTitle, vm => vm.TeamLogoTitle)
            .Sprite(logoSprite, vm => vm.TeamLogoSprite)
            .Click(logoButton, vm => vm.TeamLogoCommand)
            .Text(teamNameTitle, vm => vm.TeamNameTitle)
            .Text(teamName, vm => vm.TeamName)
            .Text(teamDescribeTitle, vm => vm.TeamDescribeTitle)
            .Value(vm => vm.TeamDescribeTip, tip => teamDescribeInput.Placeholder!.Text = tip)
            .Value(vm => vm.TeamDescribeInputText, text => teamDescribeInput.SetSilently(text))
            .Command(teamDescribeInput.EndEdit, vm => vm.TeamDescribeCommand)
            .Text(teamMinLevelTitle, vm => vm.TeamMinLevelTitle)
            .Text(teamMinLevelText, vm => vm.TeamMinLevel)
            .Click(reduceMinLevelButton, vm => vm.ReduceMinLevelButton)
            .Click(addMinLevelButton, vm => vm.AddMinLevelButton)
            .Text(teamTypeTitle, vm => vm.TeamTypeTitle)
            .Text(teamTypeText, vm => vm.TeamTypeText)
            .Text(saveBtnText, vm => vm.SaveBtnText)
            .Click(saveButton, vm => vm.SaveCommand);
        // With two types to choose from, one toggle serves whichever button is pressed. The array
        // must be filled by now, or no button would change the type.
        foreach (var button in teamTypeChangeButtons)
        {
            bind.Click(button, vm => vm.TeamTypeChangeButton);
        }
    }

    [WindowTemplate<TeamEditorWindow>(UIWindowNameType.TeamEditorWindow, TeamLook.Folder)]
    private static Node Layout(TeamEditorWindow w)
    {
        Button typeButton;
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(30f,
                Column(8f,
                    Note("", 36f, 220f, 50f).Out(out w.logoTitle),
                    Box(190f, 190f, Image((Sprite?)null, 190f, 190f).Set(image => image.KeepAspect = true).Out(out w.logoSprite),
                        Disc("icons/edit", ButtonStyle.Go, 70f).Anchor(Anchors.BottomRight, -10f, 10f)).AsButton().Out(out w.logoButton)),
                Column(8f,
                    Note("", 36f, 480f, 50f).Aligned(TextAlignment.Left).Out(out w.teamNameTitle),
                    Lettering("", 56f, Palette.Navy, 480f, 80f).Aligned(TextAlignment.Left).AsTyped().Out(out w.teamName))),
            TeamLook.Input(out w.teamDescribeTitle, out w.teamDescribeInput, limit: TeamEditorLimits.Description),
            Note("", 30f, Kit.ContentWidth, 40f).Hidden().Out(out w.teamDescribeTipText),
            Row(40f,
                TeamLook.Stepper(out w.teamMinLevelTitle, out w.reduceMinLevelButton, out w.teamMinLevelText, out w.addMinLevelButton),
                TeamLook.Switcher(out w.teamTypeTitle, out w.teamTypeText, out typeButton)),
            TextButton(ButtonStyle.Go).OutCaption(out w.saveBtnText).Out(out w.saveButton));
        // Switcher hands out a single button, while the bindings loop over an array.
        w.teamTypeChangeButtons = [typeButton];
        return dialog;
    }
}

/// <summary>How much a team's texts may hold, as the server takes them.</summary>
public static class TeamEditorLimits
{
    public const int Name = 24;
    /// <summary>
    /// Given to the description's input in the layout above as its limit.
    /// </summary>
    public const int Description = 120;
    public const int Chat = 200;
}
