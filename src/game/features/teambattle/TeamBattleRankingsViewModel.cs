/*
 * Keeps the tab state of the two windows and moves between the ranking entries. A tab command
 * flips IsShowTeamView, swaps which entry is visible, and fills the newly shown one from the
 * service's ranking if it has no rows. The derived view model's window has to assign both entries
 * first; while they are null, a click changes the flag and nothing else.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What the battle's window and its closing window share: the two rankings, the teams' and the members', one shown at a time behind
/// two tabs, each filled on its first showing.
/// </summary>
public abstract partial class TeamBattleRankingsViewModel : WindowViewModel
{
    protected readonly TeamBattleService teamBattleService = GameEntry.TeamBattleService;

    protected TeamBattleRankingsViewModel()
    {
        TeamBtnCommand = new RelayCommand(OnClickTeamBtn);
        MemberBtnCommand = new RelayCommand(OnClickMemberBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? TeamBtnText { get; set; }
    [ObservableProperty] public partial string? MemberBtnText { get; set; }
    [ObservableProperty] public partial bool IsShowTeamView { get; set; }
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand TeamBtnCommand { get; }

    public RelayCommand MemberBtnCommand { get; }

    public TeamBattleEntry? TeamBattleEntry { get; set; }

    public TeamBattleMemberEntry? TeamBattleMemberEntry { get; set; }

    public Action? OnWindowHide { get; set; }

    /// <summary>
    /// Member rows are keyed by the MD5 of the user id, the form in which the server's reply names
    /// members, so the plain id would match no row.
    /// </summary>
    protected static string MyMd5 => GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());

    protected static string? MyTeamId => GameEntry.TeamService.CurrentTradeUnionInfo?.id;

    public void OnClickTeamBtn()
    {
        // A click on the tab already showing ends here, so it neither toggles the entries nor
        // refills a list.
        if (!AcceptClick() || IsShowTeamView)
        {
            return;
        }

        IsShowTeamView = true;
        TeamBattleMemberEntry?.Hide();
        TeamBattleEntry?.Show();
        // Rows already present are kept, so switching back and forth does not rebuild the list.
        // Without a team there is no own id to pass, and the list stays empty.
        if (TeamBattleEntry is { Items.Count: 0 } list && MyTeamId is { } teamId)
        {
            list.RefreshRanking(teamId, teamBattleService.TeamRanking, IsLoading, false, null);
        }
    }

    public void OnClickMemberBtn()
    {
        if (!AcceptClick() || !IsShowTeamView)
        {
            return;
        }

        IsShowTeamView = false;
        TeamBattleMemberEntry?.Show();
        TeamBattleEntry?.Hide();
        if (TeamBattleMemberEntry is { Items.Count: 0 } list)
        {
            list.RefreshRanking(MyMd5, teamBattleService.MemberRanking, IsLoading);
        }
    }
}
