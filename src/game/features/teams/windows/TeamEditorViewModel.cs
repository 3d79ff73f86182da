/*
 * Holds a draft of the player's own team while it is edited. Show copies the values from the team
 * the service holds, the buttons and the text field change the copy, and saving sends the
 * description, logo, type and minimum level together in one request. Nothing is sent before that,
 * so closing the window without saving drops the draft. Whoever opened the window can read
 * IsChangeTeamInfo and then the draft once it closes. Interaction is switched off while the logo
 * picker is open or the request is pending.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Changes the own team's logo, description, minimum level and type; the name stays.</summary>
public sealed partial class TeamEditorViewModel : WindowViewModel<TeamEditorViewModel>
{
    private const int TitleTextId = 2351, NameTextId = 2152, LogoTextId = 2153, DescribeTextId = 2155, TypeTextId = 2156;
    private const int MinLevelTextId = 2157, SaveTextId = 2352, DescribeTipTextId = 2355, OpenTextId = 2107, ClosedTextId = 2108;
    private const int RefusedTextId = 2354, NoReplyTextId = 2006;

    public TeamEditorViewModel()
    {
        TeamLogoCommand = GuardedCommand(OnClickSelectLogoBtn);
        // Takes the text itself, so it is a command with a parameter; a null from the field counts
        // as an empty description.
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

    /// <summary>The last save was accepted.</summary>
    public bool IsChangeTeamInfo { get; private set; }

    public Team? currentTradeUnionInfo { get; private set; }
    /// <summary>
    /// What a save sends; TeamDescribeInputText fills the field when the window shows and does not
    /// follow the typing.
    /// </summary>
    public string teamDescribe { get; private set; } = "";
    public int teamLogoIndex { get; private set; } = TeamLook.FirstLogo;
    public TradeUnionState teamState { get; private set; } = TradeUnionState.Open;

    public override void Show()
    {
        base.Show();
        // Cleared on every showing, or an opener could take an earlier save for one made this
        // time.
        IsChangeTeamInfo = false;
        (Title, TeamNameTitle, TeamLogoTitle) = (this.GetLocalText(TitleTextId), this.GetLocalText(NameTextId), this.GetLocalText(LogoTextId));
        (TeamDescribeTitle, TeamTypeTitle) = (this.GetLocalText(DescribeTextId), this.GetLocalText(TypeTextId));
        (TeamMinLevelTitle, SaveBtnText, TeamDescribeTip) =
            (this.GetLocalText(MinLevelTextId), this.GetLocalText(SaveTextId), this.GetLocalText(DescribeTipTextId));
        currentTradeUnionInfo = GameEntry.TeamService.CurrentTradeUnionInfo;
        TeamName = currentTradeUnionInfo?.name;
        // The stored logo is turned into a number first and the sprite is looked up from that
        // number, so the picture matches what a save would send.
        teamLogoIndex = TeamLook.LogoIndex(currentTradeUnionInfo?.logo);
        TeamLogoSprite = TeamLook.Logo(teamLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        teamDescribe = TeamDescribeInputText = currentTradeUnionInfo?.description ?? "";
        // Any status but Close counts as Open, and so does having no team.
        teamState = currentTradeUnionInfo?.status == (int)TradeUnionState.Close ? TradeUnionState.Close : TradeUnionState.Open;
        ShowState();
        TeamMinLevel = currentTradeUnionInfo?.minJoinLevel ?? 0;
    }

    public void OnTeamDescribeInputEnd(string text) => teamDescribe = PlayerText.Normalised(text);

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
        // Not switched back on below, as the window is asked to hide whatever the reply is.
        Interaction = false;
        var logo = teamLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameEntry.TeamService.EditorTeam(teamDescribe, logo, teamState, TeamMinLevel, (answered, accepted) =>
        {
            // Set before the hide request, because the opener looks at it when the window closes.
            IsChangeTeamInfo = accepted;
            if (!(answered && accepted))
            {
                // A reply that refuses and no reply at all get different texts.
                TeamLook.Toast(answered ? RefusedTextId : NoReplyTextId);
            }

            HideRequest.Raise();
        });
    }

    private void OnClickSelectLogoBtn()
    {
        Interaction = false;
        // The picker starts on the current logo and hands itself back when done; picking the same
        // logo changes nothing, and input returns either way.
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

    /// <summary>
    /// teamState raises no change notice of its own, so a change to it must be followed by this
    /// call for the label to keep up.
    /// </summary>
    private void ShowState() => TeamTypeText = this.GetLocalText(teamState == TradeUnionState.Open ? OpenTextId : ClosedTextId);
}
