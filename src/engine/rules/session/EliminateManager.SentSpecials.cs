namespace EliminateModule;

// Specials that reach the board from outside the level: pre-level boosters, gifts of events, the basket and rewards of adverts.
public sealed partial class EliminateManager
{
    public List<EliminateItemType> preSendProps = [];
    public List<EliminateItemType> activitySendProps = [];
    public ActivityPropSendShowStyle activityPropSendShowStyle;
    public int preSendPropCount;
    public bool isSetPreProps;

    /// <summary>
    /// An event's specials are on their way to the board, which takes no input meanwhile. A hold of its own: a window may take the
    /// board's input while they fly, and their landing must not give it back.
    /// </summary>
    public bool specialsInFlight;
    public int openVideoPropChestInteractionCountDown = 10;

    private const int BoosterLineDraws = 10;
    private const int AdvertLineDraws = 100;

    /// <summary>Queues the specials that the level starts with. An advert (<paramref name="watched"/>) adds one more.</summary>
    public void SetPreProps(
        PrePropType[]? preProps, bool watched, ActivityPropSendShowStyle activityPropSendStyle, PrePropType[]? activityProps)
    {
        ClearPreProps();
        if (activityPropSendStyle != ActivityPropSendShowStyle.None && activityProps is { Length: > 0 })
        {
            activityPropSendShowStyle = activityPropSendStyle;
            activitySendProps = PrePropTypeToItemType(activityProps);
        }

        List<EliminateItemType> chosen = PrePropTypeToItemType(preProps ?? []);
        if (watched)
        {
            chosen.Add(DrawAdvertSpecial());
        }

        preSendProps = EliminateReact.SortPrePropTypes(chosen);
        preSendPropCount = activitySendProps.Count + preSendProps.Count;
    }

    /// <summary>Places what is queued, once the tutorial is over and there is room. True when it did.</summary>
    public bool SetPreProps(bool shouldDelay)
    {
        if (preSendPropCount == 0 || ShouldTutoral() || currentPage == null || reactions == null)
        {
            return false;
        }

        List<EliminateGrid> candidates = CellsForSpecials(preSendPropCount);
        if (candidates.Count < preSendPropCount)
        {
            return false;
        }

        var picker = new SpecialCellPicker(candidates, currentPage.grids);
        if (activitySendProps.Count > 0)
        {
            specialsInFlight = true;
            reactions.ActivitySendProp(
                activityPropSendShowStyle, activitySendProps, [.. activitySendProps.Select(picker.Take)], preSendProps.Count);
        }

        if (preSendProps.Count > 0)
        {
            reactions.StartRoutine(reactions.SetPreProps(picker.TakeScattered(preSendProps), preSendProps, false));
        }

        ClearPreProps();
        return true;
    }

    public List<EliminateItemType> PrePropTypeToItemType(PrePropType[] preProps) => PrePropTypeToItemType(preProps, BoosterLineDraws);

    /// <summary>A line is vertical on an even draw below <paramref name="lineDraws"/>, horizontal on an odd one.</summary>
    private static List<EliminateItemType> PrePropTypeToItemType(PrePropType[] preProps, int lineDraws) =>
    [
        .. preProps.Where(prop => prop != PrePropType.None).Select(prop => prop switch
        {
            PrePropType.Bomb => EliminateItemType.Bomb,
            PrePropType.Line => EliminateRandom.Range(0, lineDraws) % 2 == 0 ? EliminateItemType.Vertical : EliminateItemType.Horizon,
            PrePropType.Missle => EliminateItemType.Missle,
            _ => EliminateItemType.Exchange,
        }),
    ];

    public void BasketPropToGrid(EliminateGrid? missleGrid, EliminateGrid? bombGrid, EliminateGrid? exchangeGrid)
    {
        (EliminateGrid? Cell, EliminateItemType Type)[] basket =
            [(missleGrid, EliminateItemType.Missle), (bombGrid, EliminateItemType.Bomb), (exchangeGrid, EliminateItemType.Exchange)];
        var given = basket.Where(entry => entry.Cell != null).ToList();
        reactions?.StartRoutine(
            reactions.SetPreProps([.. given.Select(entry => entry.Cell!)], [.. given.Select(entry => entry.Type)], true));
    }

    /// <summary>Flies specials from a screen point onto the board; they are dropped when there is no room for all.</summary>
    public void VideoPropToGrid(PrePropType[] videoPropTypes, Vector2 startScreenPosition)
    {
        List<EliminateItemType> types = PrePropTypeToItemType(videoPropTypes, AdvertLineDraws);
        List<EliminateGrid> cells = CellsForSpecials(types.Count);
        if (cells.Count > 0 && cells.Count >= types.Count)
        {
            reactions?.VideoPropToGrid(cells[..types.Count], types, startScreenPosition);
        }
    }

    /// <summary>Tells the game where a special formed late in the level, so that it can offer a chest there.</summary>
    public void TryOpenVideoPropChest(EliminateGrid syntheticGrid)
    {
        if (gamingUI != null && gamingUI.interactionCountDown < openVideoPropChestInteractionCountDown && !isWin)
        {
            OpenVideoPropChest?.Invoke(baseCamera.WorldToScreen(syntheticGrid.Position).XY());
        }
    }

    private List<EliminateGrid> CellsForSpecials(int count) => [.. rules?.GetCanGenerateGrids(count) ?? []];

    private static EliminateItemType DrawAdvertSpecial() => EliminateRandom.Range(1, 90) switch
    {
        <= 30 => EliminateItemType.Bomb,
        <= 60 and var draw => draw % 2 == 0 ? EliminateItemType.Horizon : EliminateItemType.Vertical,
        _ => EliminateItemType.Exchange,
    };

    private void ClearPreProps()
    {
        (preSendProps, activitySendProps) = ([], []);
        preSendPropCount = 0;
        activityPropSendShowStyle = ActivityPropSendShowStyle.None;
    }
}
