using static EliminateModule.EliminateItemType;
using State = EliminateModule.EliminateStrategyGeneratePropInforItem.State;

namespace EliminateModule;

// Plans the coming falls on a shadow board, and checks real matches against that plan.
public sealed partial class DynamicStrategyGeneratePropInfor
{
    // A real match measured against the plan: it is the planned one, or nothing is planned; it waits for the board to settle; it breaks
    // the plan, which is made again, and goes ahead.
    public const int SHAPE_STATE_OK = 0;
    public const int SHAPE_STATE_DISCARD = 1;
    public const int SHAPE_STATE_WRONG = 2;

    public void Rehearsal()
    {
        if (!enable || manager.GetCurrentGrids() is not { } grids)
        {
            return;
        }

        ClearAllDynamicPath(grids);
        if (--roundExcuteTimes < 1 || manager.ShouldTutoral() || ShadowBoard.Of(grids) is not { } board)
        {
            return;
        }

        var planned = new Rounds(this, board).Play();
        board.HandOver();
        isCleared = false;
        rehearsalState = planned > rehearsalState ? planned : rehearsalState;
    }

    public int JudgeShape(EliminateReactInfo shapeResult, EliminateGrid?[,] grids)
    {
        if (!enable)
        {
            return SHAPE_STATE_OK;
        }

        var cells = Array.ConvertAll(shapeResult.matchItems, item => item.parentGrid);
        if (cells.Select(cell => cell.GetDynamicStrategySyntheticPropMatchInfor()).OfType<MatchInfor>().Distinct().ToList() is not [var plan])
        {
            return SHAPE_STATE_DISCARD;
        }

        var colour = shapeResult.matchItems[0].GetItemType();
        var planCells = plan.matchH.Zip(plan.matchW, grids.At).ToList();
        if (colour != plan.matchType || planCells.Except(cells)
            .Any(cell => cell?.GetMatchItem() is { dying: false } piece && !piece.IsItemBusy() && piece.GetItemType() != colour))
        {
            return SHAPE_STATE_WRONG;
        }

        return cells.All(planCells.Contains) && shapeResult.syntheticType == plan.syntheticType ? SHAPE_STATE_OK : SHAPE_STATE_DISCARD;
    }

    /// <summary>The rounds of one rehearsal: first what cascades make by themselves, then what is left for one swap.</summary>
    private sealed class Rounds(DynamicStrategyGeneratePropInfor owner, ShadowBoard board)
    {
        private int[] counts = [.. owner.cascade.Counts];
        private bool isInteraction;
        private bool interDone = NoneIn(owner.interaction.Counts[..Kinds]);
        private bool strictOpen = true;
        private bool hasPlannedAny;

        private bool IsDone => interDone && isInteraction;

        private int SpecialsWanted => counts[..Kinds].Sum();

        public State Play()
        {
            AdvancePhase();
            for (int round = 0; round < owner.roundExcuteDepth; round++)
            {
                board.Fill();
                if (IsDone || owner.manager.isWin || !PlayRound() || IsDone)
                {
                    board.MutualSetGrids();
                    break;
                }
            }

            return IsDone ? State.Whole : hasPlannedAny ? State.Part : State.None;
        }

        private static int BitOf(EliminateItemType type) => type is >= Match1 and <= Match6 ? 1 << (type - Match1) : 0;

        /// <summary>True when another round can achieve something.</summary>
        private bool PlayRound()
        {
            var picker = new ShapePicker(board, owner.manager.RehearsalMatchSynthetic(ColourMasks(), isInteraction));
            Choose(picker);
            bool goesOn = picker.Chosen.Exists(shape => shape.syntheticType != None || picker.UsesKnownPiece(shape));
            if (picker.Chosen.Count > 0 && (goesOn || counts[Plain] > 0))
            {
                picker.Chosen.ForEach(Apply);
                foreach (var shape in picker.Chosen.Where(shape => !IsLeftForSwap(shape)))
                {
                    CellsOf(shape).ForEach(cell => board.DeleteNeighbor(cell, shape.matchType));
                }

                board.ColourForerunners();
            }

            AdvancePhase();
            return goesOn;
        }

        private void AdvancePhase()
        {
            if (NoneIn(counts))
            {
                interDone |= isInteraction;
                counts = isInteraction ? counts : [.. owner.interaction.Counts];
                isInteraction = true;
            }
        }

        private int[,] ColourMasks()
        {
            var masks = new int[Cells.Rows, Cells.Columns];
            foreach (var cell in board.All)
            {
                if (cell is { freezeMatch: false, rItem: { enableMatch: true, syntheticType: None } piece })
                {
                    masks[cell.h, cell.w] = cell.IsOpen ? BitsOf(piece.spawnItemTypes) : BitOf(piece.itemType);
                }
            }

            return masks;
        }

        /// <summary>While fewer rows are open than specials wanted, plain matches come first, to make room.</summary>
        private void Choose(ShapePicker picker)
        {
            int openHeight = Cells.Rows - (board.All.Find(cell => cell.IsOpen)?.h ?? Cells.Rows);
            var gather = (isInteraction ? owner.interaction : owner.cascade).Gather;
            bool wantsSpecials = SpecialsWanted > 0;
            strictOpen &= openHeight < SpecialsWanted;
            if (wantsSpecials && !strictOpen)
            {
                picker.FilterPropMatchResult(isInteraction, counts, gather, ShapePicker.propDistanceWeightThreshold);
            }

            if (wantsSpecials && picker.Chosen.Count == 0)
            {
                picker.FilterMatchResult(int.MaxValue);
            }

            if (picker.Chosen.Count == 0)
            {
                picker.FilterPropMatchResult(isInteraction, counts, gather, 0);
                picker.FilterMatchResult(counts[Plain]);
            }
        }

        private void Apply(MatchInfor shape)
        {
            var birthplace = shape.syntheticType == None ? null : board.At(shape.syntheticIndexH, shape.syntheticIndexW);
            foreach (var cell in CellsOf(shape))
            {
                cell.rItem?.itemType = shape.matchType;
                cell.rItem?.syntheticType = shape.syntheticType;
                if (!IsLeftForSwap(shape))
                {
                    cell.matchInfors.Add(shape);
                    cell.rItem = cell == birthplace ? cell.rItem : null;
                }
            }

            birthplace?.rItem?.syntheticType = shape.syntheticType;
            int kind = KindOf(shape.syntheticType);
            counts[kind] = Math.Max(counts[kind] - 1, 0);
            hasPlannedAny |= kind != Plain || owner.originCounts[Plain] > 0;
        }

        private bool IsLeftForSwap(MatchInfor shape) => isInteraction && shape.syntheticType != None;

        private static int BitsOf(List<EliminateItemType> types)
        {
            var all = 0;
            foreach (var type in types)
            {
                all |= BitOf(type);
            }

            return all;
        }

        private List<RGrid> CellsOf(MatchInfor shape)
        {
            var cells = new List<RGrid>();
            for (var i = 0; i < Math.Min(shape.matchH.Length, shape.matchW.Length); i++)
            {
                if (board.At(shape.matchH[i], shape.matchW[i]) is { } cell)
                {
                    cells.Add(cell);
                }
            }

            return cells;
        }
    }
}
