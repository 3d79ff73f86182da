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

        GameStart.Instance.StartRoutine(JoinLeagueIEnum());
    }

    /// <summary>The join; whether answered or not, the league's entry is told at its end.</summary>
    public IEnumerator JoinLeagueIEnum() =>
        Joining(GameEntry.LeagueService.JoinLeague, OnJoined, () => EventManager.TriggerEvent(EventTypeDefine.LeagueEnterEvent));

    protected override void ReportHide() => OnWindowHide?.Invoke();

    private void OnJoined()
    {
        var opener = OnWindowHide;
        GameEntry.UIManager.OpenLeagueWindow(needProcess ? () => opener?.Invoke() : null);
        HideRequest.Raise();
    }
}
