using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// After a win: the moves left become specials, and every special that goes off pays coins.
public sealed partial class EliminateReact
{
    private const int CoinsPerSpecial = 3;
    private const float CoinStagger = 0.03f;
    private const float CoinPopHeight = CellSize * 0.8f;

    /// <summary>From a move leaving the counter to its special being set off.</summary>
    private const float BonusFuse = 1;

    private const float BonusReactionDelay = 0.25f;

    /// <summary>With more moves than this unplaced they wait for the next pass, rather than crowd onto covered cells.</summary>
    private const int MostForcedPlacements = 9;

    /// <summary>The weight of a cell that can take no special. Any other weight counts the specials whose blast covers it.</summary>
    private const int Barred = -1;

    // The kinds that bonus time places, each with its reaction: a fixed list, in this order, from which it draws.
    private static readonly (EliminateItemType Type, EliminateReactType React)[] BonusKinds =
        [(Horizon, EliminateReactType.horizon), (Vertical, EliminateReactType.vertical), (Bomb, EliminateReactType.bomb)];

    private readonly List<EliminateItem> interactionPropList = [];

    private bool BonusTimeOver => manager.isWinBonusTimeEnd;

    /// <summary>
    /// One pass of turning moves into specials, spread out so that their blasts overlap little. False when none could be placed.
    /// </summary>
    public bool SetInteractionToProps(bool[,] canGenerateMap)
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return false;
        }

        interactionPropList.Clear();
        var generateWeights = new int[Rows, Columns];
        foreach (var cell in AllCells(grids))
        {
            generateWeights[cell.hIndex, cell.wIndex] = canGenerateMap[cell.hIndex, cell.wIndex] ? 0 : Barred;
        }

        var movesLeft = manager.GetInteractionCountDown();
        List<(EliminateGrid Cell, (EliminateItemType Type, EliminateReactType React) Kind)> plan = [];
        while (plan.Count < movesLeft && GetGridFromUnCoverMap(generateWeights, grids) is { } cell)
        {
            plan.Add((cell, RandomKind()));
            SetUnCoverMap(generateWeights, plan[^1].Kind.Type, cell.hIndex, cell.wIndex);
        }

        if (movesLeft - plan.Count is > 0 and <= MostForcedPlacements and var unplaced)
        {
            plan.AddRange(ForceGetGridFromUnCoverMap(generateWeights, grids, unplaced).Select(cell => (cell, RandomKind())));
        }

        foreach (var (cell, kind) in plan)
        {
            StartRoutine(DelayChangePropAndReaction(0, BonusFuse, kind.Type, kind.React, cell));
        }

        return plan.Count > 0;

        static (EliminateItemType, EliminateReactType) RandomKind() => EliminateRandom.Pick(BonusKinds);
    }

    /// <summary>A random cell that no special placed so far covers.</summary>
    public static EliminateGrid? GetGridFromUnCoverMap(int[,] generateWeights, EliminateGrid?[,] grids) =>
        PickOrNull(AllCells(grids).Where(cell => generateWeights[cell.hIndex, cell.wIndex] == 0));

    public static void SetUnCoverMap(int[,] generateWeights, EliminateItemType propType, int centerH, int centerW)
    {
        for (var h = 0; h < Rows; h++)
        {
            for (var w = 0; w < Columns; w++)
            {
                if (generateWeights[h, w] != Barred && Covers(propType, h - centerH, w - centerW))
                {
                    generateWeights[h, w]++;
                }
            }
        }

        generateWeights[centerH, centerW] = Barred;
    }

    /// <summary>Up to <paramref name="count"/> of the allowed cells that are covered least.</summary>
    public static List<EliminateGrid> ForceGetGridFromUnCoverMap(int[,] generateWeights, EliminateGrid?[,] grids, int count)
    {
        int Weight(EliminateGrid cell) => generateWeights[cell.hIndex, cell.wIndex];
        List<EliminateGrid> slots = [];
        foreach (var cell in AllCells(grids).Where(cell => Weight(cell) != Barred))
        {
            if (slots.Count < count)
            {
                slots.Add(cell);
            }
            else if (slots.MaxBy(Weight) is { } worst && Weight(cell) < Weight(worst))
            {
                slots[slots.IndexOf(worst)] = cell;
            }
        }

        return slots;
    }

    private static bool Covers(EliminateItemType special, int h, int w) => Covers(PieceCatalogue.Row(special), h, w);

    private static bool Covers(PieceKind special, int h, int w) => special.BlastReaches?.Invoke(h, w) ?? false;

    /// <summary>Flies one move from the counter to a cell, where its special goes off <paramref name="delay"/> after the launch.</summary>
    public IEnumerator DelayChangePropAndReaction(
        float preDelay, float delay, EliminateItemType propType, EliminateReactType reactType, EliminateGrid replaceGrid)
    {
        for (isWinPropReact = true; Countdown.IsRunning(preDelay); Countdown.Tick(ref preDelay))
        {
            yield return null;
            if (BonusTimeOver)
            {
                yield break;
            }

            isWinPropReact = true;
        }

        manager.MinusOneInteractionShow();
        var launchTime = Time.Unscaled;
        var start = manager.GetInteractionShowPosition();
        var end = replaceGrid.Position.XY();
        Sound(EliminateSoundType.StepToProp, start.WithZ(), timeControl: false);
        var spark = TakeEffect(STEP_TO_PROP);
        manager.InteractionToPropFly(start, (start + end) / 2, end, spark, NoDelay, (isComplete, _, _) =>
        {
            if (!isComplete)
            {
                isWinPropReact = true;
                return;
            }

            StartRoutine(DelayReleaseFlyGO(spark, TrailFadeTime));
            if (!BonusTimeOver)
            {
                var react = new EliminateReactInfo { propItem = PlaceBonusSpecial(propType, replaceGrid), reactType = reactType };
                StartRoutine(DelayInteractionPropReaction(delay - (Time.Unscaled - launchTime), react));
            }
        });
    }

    private EliminateItem PlaceBonusSpecial(EliminateItemType propType, EliminateGrid cell)
    {
        ClearAway(cell.GetMatchItem(), NoReaction);
        var special = NewItem(propType);
        cell.ReplaceItem(special, true, false, true);
        ShowBaseParticle(PARTICLE_INTERACTION_TO_PROP, special.Node.Position, special.Node);
        Sound(EliminateSoundType.Synthetic, special.Node.Position, timeControl: false);
        CountAndShowSyntheticPop(propType, cell.Position);
        special.Born(true, false, true);
        interactionPropList.Add(special);
        return special;
    }

    public IEnumerator DelayInteractionPropReaction(float delay, EliminateReactInfo reactInfo)
    {
        for (isWinPropReact = true; Countdown.IsRunning(delay) || reactInfo.Special.falling; Countdown.Tick(ref delay))
        {
            yield return null;
            if (!IsLiving(reactInfo.Special))
            {
                yield break;
            }

            isWinPropReact = true;
        }

        StartRoutine(DelayPropReaction(BonusReactionDelay, reactInfo, false, true, NoReaction, null));
    }

    /// <summary>Pays for a special that went off, but only in bonus time: to the coin target if there is one, else to the bonus.</summary>
    public void AddBonusCountAfterPropReact(int count, Vector3 position)
    {
        if (!manager.isWin || BonusTimeOver)
        {
            return;
        }

        var above = position + (Vector3.UnitY * CoinPopHeight);
        List<FlyInfo> coins = [];
        for (var i = 0; i < count; i++)
        {
            if (manager.ExistCoinTarget())
            {
                coins.Add(FlightFrom(above, Coin, EliminateFlyType.TargetPop, ((2 * i) + 1) * CoinStagger));
            }
            else
            {
                AddOneBonusCount(position, 2 * i * CoinStagger, true);
            }
        }

        Fly(coins);
    }

    public void AddOneBonusCount(Vector3 position, float delay, bool shouldAddBonus)
    {
        var coin = TakeEffect(FLY_COIN);
        SetBodyShown(coin, true);
        manager.SegmentMove(
            coin, [position, DipCorner(position), manager.GetBonusUIPosition()], SegmentMoveType.Coin, [0, Config.targetCornerAngle, 0],
            [1, coin.LocalScale.X, 1], DippingShadow, delay, OnLanding(Land), true, false);

        void Land()
        {
            GiveBack(coin);
            if (shouldAddBonus && !BonusTimeOver)
            {
                manager.AddBonusCount(1);
            }
        }
    }

    /// <summary>The coins on the board that the specials still standing would collect.</summary>
    public int PropCoveredCoinCount()
    {
        var standing = new List<EliminateItem>();
        foreach (var piece in Pieces())
        {
            if (!piece.dying)
            {
                standing.Add(piece);
            }
        }

        var kinds = new PieceKind[standing.Count];
        for (var i = 0; i < kinds.Length; i++)
        {
            kinds[i] = PieceKind.Of(standing[i]);
        }

        var covered = 0;
        foreach (var coin in standing)
        {
            if (coin.itemType != Coin)
            {
                continue;
            }

            var (h, w) = (coin.parentGrid.hIndex, coin.parentGrid.wIndex);
            for (var i = 0; i < standing.Count; i++)
            {
                if (Covers(kinds[i], h - standing[i].parentGrid.hIndex, w - standing[i].parentGrid.wIndex))
                {
                    covered++;
                    break;
                }
            }
        }

        return covered;
    }
}
