/*
 * Gives board classes one object to call in place of the rules, reactions, page, display and mini
 * game behind it. Each call goes straight to its part, and where a result is due but the part is
 * missing, a neutral value stands in: an empty list, zero, false or null, but -1 for
 * ReactionCount. Reactions that take several frames are built as enumerators and started on the
 * reactions object, not on the session, and their routines are not returned.
 */
namespace EliminateModule;

// Board classes reach the rules, the reactions and the page through these. Without the part, a call does nothing.
public sealed partial class EliminateManager
{
    /// <summary>
    /// Shared by all calls made without a page, so callers must only read it: an item added here
    /// would turn up in later answers.
    /// </summary>
    private static readonly List<EliminateItem> NoCollectors = [];

    // Rules

    public List<EliminateReactInfo> MatchSynthetic(EliminateGrid matchGrid) => [.. rules?.MatchSynthetic(matchGrid) ?? []];

    /// <summary>
    /// The third argument is always false from here. Without rules the caller gets a new, empty
    /// info and not null, so the result can be read unchecked.
    /// </summary>
    public EliminateReactInfo Combine(EliminateItem? toItem, EliminateItem? fromItem) =>
        rules?.Combine(toItem, fromItem, false) ?? new EliminateReactInfo();

    public void SetMatchTypeExchangeState(EliminateItemType exchangeItemType, bool isExchanging) =>
        rules?.SetMatchTypeExchangeState(exchangeItemType, isExchanging);

    public EliminateGrid? FindMostDestroyGrid(bool ignoreUnderGrass, out int priority, EliminateItemType missleType)
    {
        // The call below is skipped when there are no rules, so the out value must be set first.
        // The caller then gets null with priority 0.
        priority = 0;
        return rules?.FindMostDestroyGrid(ignoreUnderGrass, out priority, missleType);
    }

    /// <summary>
    /// Without rules a grid counts 0, the same priority that FindMostDestroyGrid reports in that
    /// case.
    /// </summary>
    public int CountOneGridPriority(EliminateGrid grid, bool ignoreUnderGrass, EliminateItemType missleType) =>
        rules?.CountOneGridPriority(grid, ignoreUnderGrass, missleType) ?? 0;

    /// <summary>
    /// Asks a static method, so it answers even when the rules are missing.
    /// </summary>
    public bool IsMiniGameItemType(EliminateItemType itemType) => EliminateRule.IsMiniGameItemType(itemType);

    /// <summary>
    /// Takes bare grid states, not the page's grids, and gives an empty list without rules.
    /// </summary>
    public List<List<DynamicStrategyGeneratePropInfor.MatchInfor>> RehearsalMatchSynthetic(int[,] gridStates, bool isInteractionShape) =>
        rules?.RehearsalMatchSynthetic(gridStates, isInteractionShape) ?? [];

    // Reactions that take several frames

    public void UFOReaction(EliminateItem item) => reactions?.StartRoutine(reactions.UFOReaction(item));

    /// <summary>
    /// The enumerator is both made and run by the reactions. When they are missing, the whole
    /// expression is skipped and nothing is made.
    /// </summary>
    public void GenerateIce(EliminateGrid generatorGrid, float delay) =>
        reactions?.StartRoutine(reactions.GenerateIce(generatorGrid, delay));

    public void GenerateJam(EliminateGrid generatorGrid, float delay) =>
        reactions?.StartRoutine(reactions.GenerateJam(generatorGrid, delay));

    /// <summary>
    /// Runs GenerateCloud: the two names differ, so search for both when changing it.
    /// </summary>
    public void GenerateCoverGrass(EliminateGrid generatorGrid, float delay) =>
        reactions?.StartRoutine(reactions.GenerateCloud(generatorGrid, delay));

    public void CookieBoxGenerateCookies(EliminateGrid generatorGrid) =>
        reactions?.StartRoutine(reactions.CookieBoxGenerateCookies(generatorGrid));

    public void CollectRocketLaunch(EliminateItem rocketItem) => reactions?.StartRoutine(reactions.CollectRocketLaunch(rocketItem));

    public void FragstoneFly(EliminateItem fragstoneItem) => reactions?.StartRoutine(reactions.FragStoneFly(fragstoneItem));

    public void Vine49DestroyGradually(EliminateItem vine49Item) => reactions?.StartRoutine(reactions.Vine49DestroyGradually(vine49Item));

    public void DyeingBall50DyeItems(EliminateItem dyeingBall50Item) =>
        reactions?.StartRoutine(reactions.DyeingBall50DyeItems(dyeingBall50Item));

    /// <summary>
    /// Runs UnpackGrass, which is the name to look for in the reactions.
    /// </summary>
    public void GrassPackReaction(EliminateGrid[] grassGrids, bool isHorizon) =>
        reactions?.StartRoutine(reactions.UnpackGrass(grassGrids, isHorizon));

    // Reactions that start at once

    public void WaterBalloonReaction(EliminateItem item) => reactions?.WaterBalloonReaction(item);

    public void RocketFlyReaction(EliminateGrid grid) => reactions?.RocketFlyReaction(grid);

    public void GridDye(EliminateItem item) => reactions?.GridDye(item);

    /// <summary>
    /// targetType and subType have the same type, so swapping them would still compile.
    /// </summary>
    public void OnItemControllerDestroy(
        EliminateItem item, EliminateItemType targetType, EliminateItemType subType, EliminateFlyType flyType, int lifeCount) =>
        reactions?.OnItemControllerDestroy(item, targetType, subType, flyType, lifeCount);

    public void GenerateBears(EliminateGrid generatorGrid) => reactions?.GenerateBears(generatorGrid);

    /// <summary>
    /// An overload further down takes an item and leads to another method of the reactions; the
    /// argument's type decides.
    /// </summary>
    public void GenerateUnderGrass(EliminateGrid generatorGrid) => reactions?.GenerateUnderGrass(generatorGrid);

    public void MagicBottleGenerateDrops(EliminateItem item) => reactions?.MagicBottleGenerateDrops(item);

    public void FishAlarm(EliminateItem fishBowl, EliminateFish fish, bool isCollect) => reactions?.FishAlarm(fishBowl, fish, isCollect);

    public void LetterFly(EliminateItem letter) => reactions?.LetterFly(letter);

    public void GenerateCoconuts(EliminateItem hugeCoconut) => reactions?.GenerateCoconuts(hugeCoconut);

    public void Mine53Reaction(EliminateGrid grid) => reactions?.Mine53Reaction(grid);

    /// <summary>
    /// Takes only a position, so it does not depend on the item that set it off.
    /// </summary>
    public void VendingMachine54ColaFly(Vector3 startPosition) => reactions?.VendingMachine54ColaFly(startPosition);

    public void CookieGenerateStrip55GenerateFly(EliminateGrid destroyGrid) => reactions?.CookieGenerateStrip55GenerateFly(destroyGrid);

    public void Furnace57Emit(EliminateGrid furnaceGrid) => reactions?.Furnace57Emit(furnaceGrid);

    public void SnowPenguinGenerator60Generate(EliminateItem generatorItem) => reactions?.SnowPenguinGenerator60Generate(generatorItem);

    public void SpaceRocket63Emit(EliminateItem spaceRocketItem) => reactions?.SpaceRocket63Emit(spaceRocketItem);

    public void SlotsGenerateItems(EliminateItemType[] itemTypes, Vector3[] propPositions) =>
        reactions?.SlotsGenerateItems(itemTypes, propPositions);

    /// <summary>
    /// Reads the position now and passes only that, so the reaction is not handed the item.
    /// </summary>
    public void GenerateBubbleTargetFly(EliminateItem bubbleItem) => reactions?.GenerateBubbleTargetFly(bubbleItem.Node.Position);

    /// <summary>
    /// The second type is always None from here. The result can be null, at least when there are no
    /// reactions.
    /// </summary>
    public EliminateItem? GenerateOneItem(EliminateItemType generateType, EliminateGrid[] generateGrids, bool playParticle) =>
        reactions?.GenerateOneItem(generateType, EliminateItemType.None, generateGrids, playParticle);

    public void DestroyOneGridOneLife(EliminateGrid grid, EliminateItemType destroyType, int reactionIndex, bool shouldSpreadGrass) =>
        reactions?.DestroyOneGridOneLife(grid, destroyType, reactionIndex, shouldSpreadGrass);

    /// <summary>
    /// -1 sets missing reactions apart from a count of 0, so a test for 0 fails when they are
    /// missing.
    /// </summary>
    public int ReactionCount() => reactions?.ReactionCount() ?? -1;

    /// <summary>
    /// Missing reactions count as not refreshing, so a caller waiting for the end is not held up.
    /// </summary>
    public bool IsRefreshing(bool shouldReset) => reactions?.IsRefreshing(shouldReset) ?? false;

    // What the rows of the catalogue ask of the reactions

    /// <summary>Runs a piece's routine on the reactions, which own what a move sets going.</summary>
    public void StartReaction(System.Collections.IEnumerator routine) => reactions?.StartRoutine(routine);

    /// <summary>
    /// Asked afresh on each read, and false without reactions.
    /// </summary>
    public bool Match6StillWanted => reactions?.Match6StillWanted ?? false;

    public void GenerateMatch6(EliminateItem generator) => reactions?.GenerateMatch6(generator);

    public void GenerateBubbles(EliminateItem bubbleMachine) => reactions?.GenerateBubbles(bubbleMachine);

    /// <summary>
    /// The array may hold nulls where there is no grid, as its type allows.
    /// </summary>
    public void PopsicleGenerate(EliminateGrid bucketGrid, EliminateGrid?[,] grids) =>
        reactions?.StartRoutine(reactions.PopsicleGenerate(bucketGrid, grids));

    public void GenerateUnderGrass(EliminateItem iceCannon) => reactions?.GenerateUnderGrass(iceCannon);

    // Page

    public EliminatePage? GetCurrentPage() => currentPage;

    /// <summary>
    /// Null without a page, and single entries can be null too, so check both. No copy is made
    /// here, so treat changes as changes to the page.
    /// </summary>
    public EliminateGrid?[,]? GetCurrentGrids() => currentPage?.grids;

    /// <summary>
    /// Unlike GetCurrentGrids this never gives null for a missing page, so it can be looped over at
    /// once.
    /// </summary>
    public List<EliminateItem> GetCollectors() => currentPage?.collectors ?? NoCollectors;

    /// <summary>
    /// Row first, then column. Zero is also the answer without a page, so it does not prove that
    /// the grid lies at the origin.
    /// </summary>
    public Vector3 GetGridPosition(int h, int w) => currentPage?.GetGridPosition(h, w) ?? Vector3.Zero;

    public void RefreshJamShow() => currentPage?.RefreshJamShow();

    public void CollectOneJigsawPiece(EliminateItem jigsawItem) => currentPage?.CollectOneJigsawPiece(jigsawItem);

    public void BatteryChargeLightning(EliminateItem batteryItem) => currentPage?.BatteryChargeLightning(batteryItem);

    public void AddItemCount(EliminateItemType itemType) => currentPage?.AddItemCount(itemType);

    public void MinusItemCount(EliminateItemType itemType) => currentPage?.MinusItemCount(itemType);

    // Head-up display and mini game

    public void BearReaction() => gamingUI?.BearReaction();

    /// <summary>
    /// Depends on the mini game alone and works whether or not there is a page.
    /// </summary>
    public void MiniGameGenerateAndFly(EliminateItemType itemType, Vector3 position, EliminateGrid[] itemGrids, float delay) =>
        miniGame?.GenerateAndFly(itemType, position, itemGrids, delay);
}
