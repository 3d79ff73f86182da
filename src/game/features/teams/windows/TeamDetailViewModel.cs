using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The player's own team in full: its figures, its members by level, and what the player's role allows with them.</summary>
public sealed partial class TeamDetailViewModel : WindowViewModel
{
    private const int TitleTextId = 2101;

    [ObservableProperty] public partial string? Title { get; set; }

    public DetailTeamView DetailTeamView { get; set; } = null!;

    /// <summary>The opener's action for a change of the team's data.</summary>
    public Action? OnSelfTeamInfoChangeEvent { get; set; }

    /// <summary>The opener's action for the player having left.</summary>
    public Action? OnLeaveTeamFinishEvent { get; set; }

    public void Init()
    {
        DetailTeamView.InitialUI();
        DetailTeamView.ClearInteraction();
        DetailTeamView.OnSelfTeamInfoChangeEvent = OnSelfTeamInfoChangeListener;
        DetailTeamView.OnLeaveTeamFinishEvent = OnLeaveTeamFinishListener;
        DetailTeamView.ParentInteraction = SetInteraction;
    }

    public bool SetInteraction(bool value) => Interaction = value;

    public override void Show()
    {
        Title = this.GetLocalText(TitleTextId);
        DetailTeamView.Interaction = true;
        DetailTeamView.Show();
    }

    public override void Hide()
    {
        DetailTeamView.Hide();
        DetailTeamView.Interaction = false;
    }

    public override void OnClickCloseBtn()
    {
        if (Interaction)
        {
            DetailTeamView.Interaction = false;
            this.PlayButtonClick();
            HideRequest.Raise();
        }
    }

    public void OnLeaveTeamFinishListener()
    {
        OnLeaveTeamFinishEvent?.Invoke();
        HideRequest.Raise();
    }

    public void OnSelfTeamInfoChangeListener() => OnSelfTeamInfoChangeEvent?.Invoke();
}
