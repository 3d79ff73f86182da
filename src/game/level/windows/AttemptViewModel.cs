namespace Brightmoor;

/// <summary>A window from which an attempt is started with the boosters of its row: the start window, and the failure window.</summary>
public abstract class AttemptViewModel : WindowViewModel
{
    public int levelID;

    public PrePropToolsViewModel PrePropToolsVM { get; set; } = null!;

    public override void Show()
    {
        base.Show();
        EventManager.AddEvent<KnapsackItemType, int>(EventTypeDefine.GameBuyPropInPanelEvent, OnBuyPropMessage);
    }

    public override void Hide()
    {
        base.Hide();
        EventManager.RemoveEvent<KnapsackItemType, int>(EventTypeDefine.GameBuyPropInPanelEvent, OnBuyPropMessage);
        PrePropToolsVM.RemoveInfiniteBuf();
    }

    protected EliminateLevelSetupInfo NewSetup() => new() { level = levelID, freeProps = [.. PrePropToolsVM.GetPrePropTypeList()] };

    /// <summary>False when the player has no life to play with; lives are then offered, and this window waits.</summary>
    protected bool HasLifeOrOffer()
    {
        if (GameEntry.PlayerLifeService.CheckLifeAvailableOnEnterGame())
        {
            return true;
        }

        SetWaitingForLives(true);
        GameEntry.UIManager.OpenBuyLifeWindow(false, _ => SetWaitingForLives(false));
        return false;
    }

    protected virtual void SetWaitingForLives(bool isWaiting) => Interaction = !isWaiting;

    private void OnBuyPropMessage(KnapsackItemType type, int count) => PrePropToolsVM.UpdateToolsStateAndEnableUse(type);
}

/// <summary>How the windows around a level name it.</summary>
public static class LevelCaption
{
    public const int LevelText = 751;
    public const int PlayText = 752;
    public const int RoundText = 2871;

    /// <summary>The league's round, or else the level with the window's own word for it.</summary>
    public static string Caption(this EliminateStatisticsData attempt, int levelTextId) => attempt.isLeagueRound
        ? $"{GameEntry.LanguageService.GetLocalText(RoundText)} {attempt.LeagueRoundNum}"
        : $"{GameEntry.LanguageService.GetLocalText(levelTextId)} {attempt.levelSetupInfo.level}";
}
