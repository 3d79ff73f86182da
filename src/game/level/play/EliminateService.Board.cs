/*
 * Handles what the board reports during a level and ties it to the inventory, the windows, the
 * device settings and the statistics. ListenToBoard connects the handlers, while the back key
 * comes from the window container and is connected on its own. Buying a booster locks the board
 * until the window hides, and ResumePlay then brings the counts up to date before it unlocks.
 * Several handlers act only while the state is Game.
 */
namespace Brightmoor;

// What the board asks for and reports while a level is being played.
public sealed partial class EliminateService
{
    /// <summary>
    /// A type missing from the table gives None instead of failing, and callers check for that.
    /// </summary>
    public static KnapsackItemType PropToKnapsackItemType(PropType propType) =>
        Array.Find(Boosters.InLevel, booster => booster.Type == propType)?.Item ?? KnapsackItemType.None;

    /// <summary>Tells the board how many of each in-level booster the player has.</summary>
    public static void SetInPropInfo()
    {
        foreach (var booster in Boosters.InLevel)
        {
            Board.ChangePropCount(booster.Type, GameEntry.KnapsackItemMgr.GetPropCountByItemType(booster.Item), freeSeconds: 0);
        }
    }

    public void OnOpenBuyPropWindowEvent(PropType propType)
    {
        if (propType == PropType.None || GameState != EliminateGameState.Game)
        {
            return;
        }

        // Locked until the window's callback runs ResumePlay. The callback ignores the view model,
        // because the counts are read from the inventory again whether or not anything was bought.
        Board.SetInteraction(false);
        Windows.OpenBuyPropWindow(PropToKnapsackItemType(propType), Setup.levelType, _ => ResumePlay());
    }

    public void OnUserPropEvent(PropType propType)
    {
        var item = PropToKnapsackItemType(propType);
        // Without a matching item nothing is taken or counted, but the event below still goes out,
        // carrying None.
        if (item != KnapsackItemType.None)
        {
            Boosters.Change(item, -1, PlayingLevel, UsedBoosterReason);
            // The switch is used only for the increment in the chosen arm. The last arm means
            // Shuffle, as only the four types in Boosters.InLevel get this far; a fifth booster
            // there would be counted as a shuffle until it has an arm of its own.
            _ = propType switch
            {
                PropType.Hammer => GameStatisticsData.useHammerNum++,
                PropType.Horizon => GameStatisticsData.useHorizonNum++,
                PropType.Vertical => GameStatisticsData.useVerticalNum++,
                _ => GameStatisticsData.useShuffleNum++,
            };
        }

        EventManager.TriggerEvent(EventTypeDefine.EliminateUsedInProp, item);
    }

    private static void ResumePlay()
    {
        // Counts first, then input, so the player cannot act on the old numbers.
        SetInPropInfo();
        Board.SetInteraction(true);
    }

    /// <summary>
    /// Mind the order: the board reports sound first, while the assignment puts music first.
    /// AudioAble follows the sound switch and MusicAble the music switch.
    /// </summary>
    private static void GameMusicAndSoundChanged(bool sound, bool music) =>
        (GameEntry.AudioService.MusicAble, GameEntry.AudioService.AudioAble) = (music, sound);

    private static void GameVibrationChanged(bool enable) => GameEntry.VibrationService.VibrationAble = enable;

    private static string GetLocalizationTextByID(int id) => GameEntry.LanguageService.GetLocalText(id);

    private void ListenToBoard()
    {
        Board.AddBackButtonClickEvent(OnPauseEvent);
        Board.AddGameWinnedEvent(OnGameWinned);
        Board.AddBonusTimeEvent(OnBonusTime);
        Board.AddGameLosedEvent(OnStepClearEvent);
        Board.AddRefreshTooManyEvent(OnRefreshToManyOrNoMatch);
        Board.AddMusicAndSoundChangedEvent(GameMusicAndSoundChanged);
        Board.AddBuyPropEvent(OnOpenBuyPropWindowEvent);
        Board.AddUsedPropEvent(OnUserPropEvent);
        Board.AddGetLocalizationTextEvent(GetLocalizationTextByID);
        Board.AddPropGroupTriggerListener(OnPropGroupTriggerListener);
        Board.AddVibrationChangedEvent(GameVibrationChanged);
    }

    // A reload of the game may keep the window container, so the listener is never added twice.
    private void ListenToBackKey()
    {
        // Removing a handler that was never added does nothing, so this pair works the first time
        // as well.
        GameEntry.WindowService.WindowContainer.BackKeyUnclaimed -= OnBackKeyOverBoard;
        GameEntry.WindowService.WindowContainer.BackKeyUnclaimed += OnBackKeyOverBoard;
    }

    /// <summary>Escape over the bare board presses the gear, which folds the settings and their way out in or out.</summary>
    private void OnBackKeyOverBoard()
    {
        // Does nothing outside play, while the windows are not settled, or when the board has no
        // HUD.
        if (GameState == EliminateGameState.Game && Windows.IsSettled && Board.GetManager().gamingUI is { } hud)
        {
            hud.SettingButtonClicked();
        }
    }

    private void OnGameInAppPayEvent(InPayOrderData order)
    {
        // Only a successful order flagged is_true_pay that arrives during play goes into the
        // level's statistics; one that arrives after the state has changed is left out.
        if (order.isPaySuccess && order.is_true_pay && GameState == EliminateGameState.Game)
        {
            GameStatisticsData.orderNum++;
            GameStatisticsData.orderAmount += order.pay_amount;
        }
    }

    /// <summary>
    /// The used and remaining interaction counts are read as the combination is triggered, so they
    /// describe that moment and not the end of the level.
    /// </summary>
    private void OnPropGroupTriggerListener(EliminateItemType itemType1, EliminateItemType itemType2) =>
        TrackService.This.OnLevelPropGroupTrigger(
            GameStatisticsData, $"{itemType1}", $"{itemType2}", Board.GetInteractionUsedCount(), Board.GetInteractionLeftCount());
}
