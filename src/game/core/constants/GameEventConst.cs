/*
 * Gives each event a constant whose text is the constant's own identifier, because nameof is
 * worked out at compile time. Renaming a constant therefore changes the string that a log or
 * outside tool receives, with no compile error where that tool still looks for the former name.
 * Two constants here cannot share a value, since identifiers in a class are unique. The texts are
 * separate from the EventTypeDefine ids, and nothing here maps one to the other.
 */
namespace Brightmoor;

/// <summary>Events by name, for logs and outside tools. The game itself raises the ids of <see cref="EventTypeDefine"/>.</summary>
public static class GameEventConst
{
    /// <summary>
    /// The value is the identifier exactly as spelled, so a search or filter on it must use the
    /// same letters.
    /// </summary>
    public const string LifeInifiteStateChangeEvent = nameof(LifeInifiteStateChangeEvent);
    public const string LifeTimeChangeEvent = nameof(LifeTimeChangeEvent);
    public const string LifeNumChangeEvent = nameof(LifeNumChangeEvent);
    public const string LifeChangeTrackEvent = nameof(LifeChangeTrackEvent);
    public const string GameResourceChangeEvent = nameof(GameResourceChangeEvent);
    public const string GamePropChangeEvent = nameof(GamePropChangeEvent);
    public const string GameCoinChangeEvent = nameof(GameCoinChangeEvent);
    public const string GameBuyPropInPanelEvent = nameof(GameBuyPropInPanelEvent);
    public const string GamePreKnapsackChangeEvent = nameof(GamePreKnapsackChangeEvent);
    public const string GameWindowOpenEvent = nameof(GameWindowOpenEvent);
    public const string GameWindowCloseEvent = nameof(GameWindowCloseEvent);
    /// <summary>
    /// Does not contain the text GameWindowOpenEvent, so a filter on that name does not pick this
    /// event up as well.
    /// </summary>
    public const string GameFullWindowOpenEvent = nameof(GameFullWindowOpenEvent);
    public const string GameFullWindowCloseEvent = nameof(GameFullWindowCloseEvent);
    public const string GameRequestOpenWindowEvent = nameof(GameRequestOpenWindowEvent);
    public const string GameBannerAdLoadFinishEvent = nameof(GameBannerAdLoadFinishEvent);
    public const string GameBannerAdStateChangeEvent = nameof(GameBannerAdStateChangeEvent);
    public const string GameBannerAdShowInWindowCloseEvent = nameof(GameBannerAdShowInWindowCloseEvent);
    public const string GameBannerAdHideInWindowOpenEvent = nameof(GameBannerAdHideInWindowOpenEvent);
    public const string GameTriggerBannerAdShowEvent = nameof(GameTriggerBannerAdShowEvent);
    public const string GameTriggerBannerAdHideEvent = nameof(GameTriggerBannerAdHideEvent);
    public const string GamePlayerFirstLoginEvent = nameof(GamePlayerFirstLoginEvent);
    public const string GameInPayVerificationEvent = nameof(GameInPayVerificationEvent);
    public const string GameInPaySuccessEvent = nameof(GameInPaySuccessEvent);
    public const string GameEnterEliminateGameEvent = nameof(GameEnterEliminateGameEvent);
    /// <summary>
    /// Has no Game prefix, like the Life events and LeagueEnterEvent, so a filter on names that
    /// start with Game misses it.
    /// </summary>
    public const string HttpLaunchResponseEvent = nameof(HttpLaunchResponseEvent);
    public const string GameRemoveAdStateChangeEvent = nameof(GameRemoveAdStateChangeEvent);
    public const string GameStrategyChangeEvent = nameof(GameStrategyChangeEvent);
    public const string GameTeamTopBackgroundStateChangeEvent = nameof(GameTeamTopBackgroundStateChangeEvent);
    public const string LeagueEnterEvent = nameof(LeagueEnterEvent);
    public const string GameCollectCardCheckPackEvent = nameof(GameCollectCardCheckPackEvent);
}
