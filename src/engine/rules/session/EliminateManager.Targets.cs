/*
 * Answers questions about the level's targets and passes changes on to those who keep the counts.
 * The head-up display, gamingUI, holds the level's counts and currentPage those of the page, so
 * FreshTarget updates both; most queries fall back to zero, false or an empty result while their
 * source is null. Items announced by generators are tallied in waitToGenerateCount, which the turn
 * loop needs at zero before it gives a verdict. The remaining methods serve bonus, special-piece
 * and exchange-charge counters.
 */
namespace EliminateModule;

// Targets and the level's counters. Any special also counts for the target Prop.
public sealed partial class EliminateManager
{
    public Action<EliminateItemType>? OnOneTypeTargetCollectDoneEvents;
    private Node iconRoot = null!;

    public bool ExistCoinTarget() => gamingUI?.existCoinTarget ?? false;

    /// <summary>The loaded level's targets before play. False when an icon is missing; the entries before it are kept.</summary>
    public bool GetTargetOriginInfo(out Node?[] targetIcons, out int[] targetCounts, out EliminateItemType[] targetTypes)
    {
        // Without level data the list is empty, so the method returns true with three empty
        // arrays.
        EliminateTargetData[] targets = currentLevelData?.targets ?? [];
        targetIcons = new Node?[targets.Length];
        targetCounts = new int[targets.Length];
        targetTypes = new EliminateItemType[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            // The arrays already have their full length when this fails. With three targets and
            // the second icon missing, entry 0 is filled, entries 1 and 2 keep their defaults, and
            // the result is false.
            if (TargetIconAsset(targets[i].targetType) is not { } icon)
            {
                return false;
            }

            (targetIcons[i], targetCounts[i], targetTypes[i]) = (icon.Find("show"), targets[i].Count, targets[i].targetType);
        }

        return true;
    }

    public Sprite? GetItemIcon(EliminateItemType itemType) => TargetIconAsset(itemType)?.Find("show")?.Get<Image>()?.Sprite;

    /// <summary>
    /// Calls back before it returns, with null when there is no icon. With a null callback the
    /// argument is not evaluated either, so no icon is created.
    /// </summary>
    public void GetTargetInstance(EliminateItemType targetType, Action<Node?>? OnComplete) =>
        OnComplete?.Invoke(TargetIconAsset(targetType));

    /// <summary>A hidden original of the icon, for the display and the game to copy.</summary>
    private Node? TargetIconAsset(EliminateItemType type) =>
        resources.GetResource("", EliminateConstant.TargetPath(type, IsBabyItemType(type))) is Template icon
            ? iconRoot.Find(icon.Name) ?? icon.Instantiate(iconRoot)
            : null;

    public bool GetTargetCurrentInfo(out Node?[] targetIcons, out int[] targetCounts)
    {
        (targetIcons, targetCounts) = ([], []);
        // The call is skipped when gamingUI is null, which is why both arrays are set to empty
        // beforehand.
        gamingUI?.GetTargetCurrentInfo(out targetIcons, out targetCounts);
        return gamingUI != null;
    }

    public int TargetCurrentCount() => gamingUI?.TargetCurrentCount() ?? 0;

    public int TargetTotalCount() => gamingUI?.targetTotalCount ?? 0;

    /// <summary>
    /// In a level that lists only Prop, a type accepted by IsPropItemType is still a target,
    /// through the second test.
    /// </summary>
    public bool IsTarget(EliminateItemType itemType) =>
        gamingUI != null && (gamingUI.IsTarget(itemType) || (EliminateConstant.IsPropItemType(itemType) && gamingUI.IsTarget(EliminateItemType.Prop)));

    /// <summary>What is left of a target; without <paramref name="includePreCount"/>, pieces in flight count as collected.</summary>
    public int TargetCount(EliminateItemType itemType, bool includePreCount) =>
        (PieceCatalogue.Row(itemType).LeftOnPage is { } left ? currentPage is { } page ? left(page) : null
            : gamingUI?.TargetCount(itemType, includePreCount)) ?? 0;

    /// <summary>
    /// The neutral values, with a scale of one, are what a caller gets when there is no display.
    /// </summary>
    public bool GetTargetInfo(EliminateItemType targetType, out Vector3 position, out Vector3 scale, out Vector3 angle)
    {
        (position, scale, angle) = (Vector3.Zero, Vector3.One, Vector3.Zero);
        return gamingUI != null && gamingUI.GetTargetInfo(targetType, out position, out scale, out angle);
    }

    /// <summary>Adds to a target's remaining count, or with <paramref name="isPreFrush"/> to its pieces in flight.</summary>
    public void FreshTarget(EliminateItemType targetType, int count, bool isPreFrush)
    {
        gamingUI?.FreshTarget(targetType, count, isPreFrush);
        if (!isPreFrush)
        {
            // The page hears only of real changes; pieces still in flight are known to the display
            // alone.
            currentPage?.FreshTarget(targetType, count);
        }

        if (EliminateConstant.IsPropItemType(targetType))
        {
            // A special of count -1 thus takes one off its own target and one off Prop. The
            // recursion ends only because IsPropItemType must be false for Prop itself; keep it so
            // when that test changes.
            FreshTarget(EliminateItemType.Prop, count, isPreFrush);
        }
    }

    public bool IsCurrentPageTarget(EliminateItemType itemType) => currentPage?.IsTarget(itemType) ?? false;

    public int GetItemCount(EliminateItemType itemType) => currentPage?.GetItemCount(itemType) ?? 0;

    /// <summary>
    /// The type is first mapped by MergeNoNecessaryType, whereas GetItemCount above hands it to the
    /// page unchanged.
    /// </summary>
    public int GetTargetTypeItemInGridsCount(EliminateItemType itemType) =>
        currentPage?.GetTargetTypeItemInGridsCount(EliminateGamingUI.MergeNoNecessaryType(itemType)) ?? 0;

    public bool ExistSomeReactionClearAllTarget(bool isUIPropJudge, out UIPropType uiPropType)
    {
        // Set first because the null tests below can end the expression before reactions fills it
        // in.
        uiPropType = UIPropType.None;
        return gamingUI != null && reactions != null && reactions.ExistSomeReactionClearAllTarget(gamingUI, isUIPropJudge, out uiPropType);
    }

    public void CheckUIPropPrompt() => gamingUI?.CheckUIPropPromptState();

    /// <summary>
    /// Listeners add up here: one registered twice is called twice, and must be removed with an
    /// equal delegate.
    /// </summary>
    public void AddTargetCollectDoneListener(Action<EliminateItemType> listener) => OnOneTypeTargetCollectDoneEvents += listener;

    public void RemoveTargetCollectDoneListener(Action<EliminateItemType> listener) => OnOneTypeTargetCollectDoneEvents -= listener;

    public void OnTargetCollectDone(EliminateItemType itemType) => OnOneTypeTargetCollectDoneEvents?.Invoke(itemType);

    /// <summary>A generator has announced an item; no verdict is given until it has come.</summary>
    public void SomeItemWaitToGenerate() => waitToGenerateCount++;

    public void ItemGenerateTarget(EliminateItem generateItem, EliminateItemType targetTpye, int count)
    {
        // Runs for non-targets too, since the wait concerns the item and not the target. Each
        // announcement adds one, so three of them need counts that sum to 3; any other sum leaves
        // the tally off zero, and IsAtRest stays false.
        waitToGenerateCount -= count;
        if (IsTarget(targetTpye))
        {
            reactions?.ItemGenerateTarget(generateItem, targetTpye);
        }
    }

    // Baby-care targets only choose the variant of a piece's assets; they are never collected apart.

    public void SetBabyTargets(EliminateItemType[]? types) => babyTargetTypes = [.. types ?? []];

    /// <summary>
    /// False for every type until SetBabyTargets has run. That method copies the array, so later
    /// changes to the caller's own have no effect here.
    /// </summary>
    public bool IsBabyItemType(EliminateItemType itemType) => babyTargetTypes?.Contains(itemType) ?? false;

    public bool IsBabyTarget(EliminateItemType itemType) => false;

    public Vector3 GetBabyTargetShowPosition(EliminateItemType itemType) => Vector3.Zero;

    public void AddBabyTarget(EliminateItemType itemType)
    {
    }

    /// <summary>
    /// Both arrays are null along with the false result, so a caller must test the result before
    /// reading them.
    /// </summary>
    public bool GetBabyTargetInfor(out EliminateItemType[]? types, out int[]? counts)
    {
        (types, counts) = (null, null);
        return false;
    }

    // The bonus counter and places on the head-up display

    public void AddBonusCount(int count)
    {
        // The sound plays even when there is no display to take the count; SetBonusCount, by
        // contrast, overwrites the value in silence.
        PlaySound(EliminateSoundType.Bonus, Vector3.Zero, timeControl: false);
        gamingUI?.BonusCount += count;
    }

    public void SetBonusCount(int count) => gamingUI?.BonusCount = count;

    /// <summary>
    /// Zero also stands for a missing display, so a caller cannot tell that case from a real
    /// position at zero.
    /// </summary>
    public Vector3 GetBonusUIPosition() => gamingUI?.GetBonusShowPosition() ?? Vector3.Zero;

    public Vector3 GetScreenCornerPosition(EliminateSceneCorner corner) => gamingUI?.GetCornerPosition(corner) ?? Vector3.Zero;

    // Counters

    public void GetSyntheticInfo(
        out int missleCount, out int horizonCount, out int verticalCount, out int bombCount, out int exchangeCount) =>
        syntheticCounter.GetCounts(out missleCount, out horizonCount, out verticalCount, out bombCount, out exchangeCount);

    public int GetItemDestroyCount(EliminateItemType itemType) => syntheticCounter.GetCount(itemType);

    /// <summary>
    /// The two counters move in opposite directions: making one special adds 1 to the synthetic
    /// count and takes 1 off the strategy's count for that type.
    /// </summary>
    public void AddSyntheticCount(EliminateItemType itemType)
    {
        syntheticCounter.AddSyntheticCount(itemType, 1);
        dynamicStrategyGeneratePropInfor.ChangePropCount(itemType, -1);
    }

    public int GetPropGroupTriggerCount(EliminateItemType propType1, EliminateItemType propType2) =>
        syntheticCounter.GetCount(propType1, propType2);

    public void AddExchangeChargeCount(int count) => syntheticCounter.AddExchangeChargeCount(count);

    public int GetExchangeChargeCount() => syntheticCounter.GetExchangeChargeCount();

    /// <summary>
    /// Assigns instead of adding, unlike AddTargetCollectDoneListener: a second listener replaces
    /// the first, and null removes it. The same holds for AddOnPropGenerateBySwitch.
    /// </summary>
    public void AddPropGroupTriggerListener(Action<EliminateItemType, EliminateItemType>? listener) => OnPropGroupTriggered = listener;

    public void AddOnPropGenerateBySwitch(Action<EliminateItemType, EliminateItemType>? listener) => OnPropGenerateBySwitch = listener;
}
