/*
 * Holds the tester's options and passes them to the board in two steps. SendSettings runs before
 * Board.Show, for what the level is built from; EquipLevel runs after Show has reported OK, for
 * sound, boosters and starting props. The three usePre flags come from the booster buttons of the
 * window before the level, and GetPreProps joins them to the preset list.
 */
namespace Brightmoor;

// What the tester sets before a level: the board's options, its boosters and the ones that it starts with.
public sealed partial class EliminateDemo
{
    /// <summary>
    /// The stock given for each of the four boosters, beside its own free count.
    /// </summary>
    private const int BoosterStock = 99;

    public EliminateItemType[] babyTargetTypes = [];
    public bool enableTargetFly = true;
    public int uiPropHammerFreeCount;
    public int uiPropHorizonFreeCount;
    public int uiPropVerticalFreeCount;
    public int uiPropShuffleFreeCount;
    public bool enableLog = true;
    public int totalLevelNumber = 1000;
    public LevelDifficulty difficulty;
    public PrePropType[] preProps = [];
    public ActivityPropSendShowStyle activityStyle;
    public PrePropType[] activityProps = [];
    public EliminateItemType[] popTypes = [];
    public bool enableExchageChargeCountPop;
    public int exchangeChargeCountPopType;
    public bool downSizeGrid;
    public PlayerType playerTag;
    public int propStrategyNumber;
    public bool enablePropStrategy = true;
    public bool isSuperExchangeMode;

    // The board's last report of its switches, handed back in the order received: the first is its sound, the second its music.
    private bool enableMusic = true;
    private bool enableSound = true;
    private bool usePreBomb;
    private bool usePreExchange;
    private bool usePreMissile;

    /// <summary>
    /// Bomb and missiles chosen with an empty preset list give Bomb, Missle, Missle: the missile
    /// choice counts twice. Presets follow the choices and are not checked for duplicates.
    /// </summary>
    public PrePropType[] GetPreProps() =>
    [
        .. Enumerable.Repeat(PrePropType.Bomb, usePreBomb ? 1 : 0),
        .. Enumerable.Repeat(PrePropType.Exchange, usePreExchange ? 1 : 0),
        .. Enumerable.Repeat(PrePropType.Missle, usePreMissile ? 2 : 0),
        .. preProps,
    ];

    private void SendSettings()
    {
        // A tier that is not a whole number leaves the board's strategy as it was; the other
        // settings are still sent.
        if (int.TryParse(dynamicStrategyLevelText.Text, out int tier))
        {
            Board.SetDynamicStrategy(strategy, tier);
        }

        Board.SetBackground("normal");
        Board.DownSizeGrid(downSizeGrid);
        Board.EnableLog(enableLog);
        Board.SetBabyTargets(babyTargetTypes);
        Board.SetPlayerSubType(playerTag);
        Board.SetDynamicStrategyPropNumber(propStrategyNumber);
        Board.SetDynamicStrategyPropEnable(enablePropStrategy);
        Board.SetSuperExchangeMode(isSuperExchangeMode);
    }

    private void EquipLevel()
    {
        Board.SetMusicAndSound(enableMusic, enableSound);
        Board.SetLanguage(EliminateLanguage.EN);
        Board.SetUIPropUsable(true, true, true, true);
        Board.ChangePropCount(PropType.Hammer, BoosterStock, uiPropHammerFreeCount);
        Board.ChangePropCount(PropType.Horizon, BoosterStock, uiPropHorizonFreeCount);
        Board.ChangePropCount(PropType.Vertical, BoosterStock, uiPropVerticalFreeCount);
        Board.ChangePropCount(PropType.Shuffle, BoosterStock, uiPropShuffleFreeCount);
        Board.SetEnableTargetFly(enableTargetFly);
        Board.EnableLog(enableLog);
        // The var pattern always matches and merely names the list. activityProps alone do not
        // cause a call: there must be a booster or an activity style.
        if (GetPreProps() is var boosters && (boosters.Length > 0 || activityStyle != ActivityPropSendShowStyle.None))
        {
            Board.SetPreProps(boosters, false, activityStyle, activityProps);
        }
    }
}
