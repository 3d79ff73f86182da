using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The levels by which a team's minimum level moves, and how far above the player's own level it may not go.</summary>
public static class TeamLevelSteps
{
    public const int Step = 50;
    public const int TooHighTextId = 2411;

    public static int Lower(int level) => Math.Max(0, level - Step);

    /// <summary>Raised by a step; above the player's level it falls back to one below it, and the toast says what level allows more.</summary>
    public static int Raise(int level)
    {
        var raised = level + Step;
        var playerLevel = GameEntry.PlayerManager.GetPlayerLevel();
        if (playerLevel >= raised)
        {
            return raised;
        }

        var next = (playerLevel / Step * Step) + Step;
        TipsToast.Show(string.Format(GameEntry.LanguageService.GetLocalText(TooHighTextId), next), TeamLook.ToastSeconds);
        return playerLevel - 1;
    }
}

/// <summary>Changes the own team's logo, description, minimum level and type; the name stays.</summary>
public sealed partial class TeamEditorViewModel : WindowViewModel
{
    private const int TitleTextId = 2351, NameTextId = 2152, LogoTextId = 2153, DescribeTextId = 2155, TypeTextId = 2156;
    private const int MinLevelTextId = 2157, SaveTextId = 2352, DescribeTipTextId = 2355, OpenTextId = 2107, ClosedTextId = 2108;
    private const int RefusedTextId = 2354, NoReplyTextId = 2006;

    public TeamEditorViewModel()
    {
        TeamLogoCommand = GuardedCommand(OnClickSelectLogoBtn);
        TeamDescribeCommand = new RelayCommand<string?>(text => OnTeamDescribeInputEnd(text ?? ""));
        ReduceMinLevelButton = GuardedCommand(OnClickReduceMinLevelBtn);
        AddMinLevelButton = GuardedCommand(OnClickAddMinLevelBtn);
        TeamTypeChangeButton = GuardedCommand(OnClickChangeTeamTypeBtn);
        SaveCommand = GuardedCommand(OnClickSaveBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TeamLogoTitle { get; set; }
    [ObservableProperty] public partial Sprite? TeamLogoSprite { get; set; }
    [ObservableProperty] public partial string? TeamNameTitle { get; set; }
    [ObservableProperty] public partial string? TeamName { get; set; }
    [ObservableProperty] public partial string? TeamDescribeTitle { get; set; }
    [ObservableProperty] public partial string? TeamDescribeTip { get; set; }
    [ObservableProperty] public partial string? TeamDescribeInputText { get; set; }
    [ObservableProperty] public partial string? TeamMinLevelTitle { get; set; }
    [ObservableProperty] public partial int TeamMinLevel { get; set; }
    [ObservableProperty] public partial string? TeamTypeTitle { get; set; }
    [ObservableProperty] public partial string? TeamTypeText { get; set; }
    [ObservableProperty] public partial string? SaveBtnText { get; set; }

    public RelayCommand TeamLogoCommand { get; }
    public RelayCommand<string?> TeamDescribeCommand { get; }
    public RelayCommand ReduceMinLevelButton { get; }
    public RelayCommand AddMinLevelButton { get; }
    public RelayCommand TeamTypeChangeButton { get; }
    public RelayCommand SaveCommand { get; }

    public Action<TeamEditorViewModel>? OnWindowHide { get; set; }

    /// <summary>The last save was accepted.</summary>
    public bool IsChangeTeamInfo { get; private set; }

    public Team? currentTradeUnionInfo { get; private set; }
    public string teamDescribe { get; private set; } = "";
    public int teamLogoIndex { get; private set; } = TeamLook.FirstLogo;
    public TradeUnionState teamState { get; private set; } = TradeUnionState.Open;

    public override void Show()
    {
        base.Show();
        IsChangeTeamInfo = false;
        (Title, TeamNameTitle, TeamLogoTitle) = (this.GetLocalText(TitleTextId), this.GetLocalText(NameTextId), this.GetLocalText(LogoTextId));
        (TeamDescribeTitle, TeamTypeTitle) = (this.GetLocalText(DescribeTextId), this.GetLocalText(TypeTextId));
        (TeamMinLevelTitle, SaveBtnText, TeamDescribeTip) =
            (this.GetLocalText(MinLevelTextId), this.GetLocalText(SaveTextId), this.GetLocalText(DescribeTipTextId));
        currentTradeUnionInfo = GameEntry.TeamService.CurrentTradeUnionInfo;
        TeamName = currentTradeUnionInfo?.name;
        teamLogoIndex = TeamLook.LogoIndex(currentTradeUnionInfo?.logo);
        TeamLogoSprite = TeamLook.Logo(teamLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        teamDescribe = TeamDescribeInputText = currentTradeUnionInfo?.description ?? "";
        teamState = currentTradeUnionInfo?.status == (int)TradeUnionState.Close ? TradeUnionState.Close : TradeUnionState.Open;
        ShowState();
        TeamMinLevel = currentTradeUnionInfo?.minJoinLevel ?? 0;
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnTeamDescribeInputEnd(string text) => teamDescribe = text;

    public void OnClickChangeTeamTypeBtn()
    {
        teamState = teamState == TradeUnionState.Open ? TradeUnionState.Close : TradeUnionState.Open;
        ShowState();
    }

    public void OnClickReduceMinLevelBtn() => TeamMinLevel = TeamLevelSteps.Lower(TeamMinLevel);

    public void OnClickAddMinLevelBtn() => TeamMinLevel = TeamLevelSteps.Raise(TeamMinLevel);

    public void OnClickSaveBtn() => RequestSaveTeam();

    /// <summary>The window closes after every attempt; only a failure says so.</summary>
    public void RequestSaveTeam()
    {
        Interaction = false;
        var logo = teamLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameEntry.TeamService.EditorTeam(teamDescribe, logo, teamState, TeamMinLevel, (answered, accepted) =>
        {
            IsChangeTeamInfo = accepted;
            if (!(answered && accepted))
            {
                TeamLook.Toast(answered ? RefusedTextId : NoReplyTextId);
            }

            HideRequest.Raise();
        });
    }

    private void OnClickSelectLogoBtn()
    {
        Interaction = false;
        GameEntry.UIManager.OpenTeamSelectLogoWindow(teamLogoIndex, picker =>
        {
            if (picker.GetSelectedLogoIID() != teamLogoIndex)
            {
                teamLogoIndex = picker.GetSelectedLogoIID();
                TeamLogoSprite = TeamLook.Logo(teamLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            Interaction = true;
        });
    }

    private void ShowState() => TeamTypeText = this.GetLocalText(teamState == TradeUnionState.Open ? OpenTextId : ClosedTextId);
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
                    Lettering("", 56f, Palette.Navy, 480f, 80f).Aligned(TextAlignment.Left).Out(out w.teamName))),
            TeamLook.Input(out w.teamDescribeTitle, out w.teamDescribeInput, limit: TeamEditorLimits.Description),
            Note("", 30f, Kit.ContentWidth, 40f).Hidden().Out(out w.teamDescribeTipText),
            Row(40f,
                TeamLook.Stepper(out w.teamMinLevelTitle, out w.reduceMinLevelButton, out w.teamMinLevelText, out w.addMinLevelButton),
                TeamLook.Switcher(out w.teamTypeTitle, out w.teamTypeText, out typeButton)),
            TextButton(ButtonStyle.Go).OutCaption(out w.saveBtnText).Out(out w.saveButton));
        w.teamTypeChangeButtons = [typeButton];
        return dialog;
    }
}

/// <summary>How much a team's texts may hold, as the server takes them.</summary>
public static class TeamEditorLimits
{
    public const int Name = 24;
    public const int Description = 120;
    public const int Chat = 200;
}
