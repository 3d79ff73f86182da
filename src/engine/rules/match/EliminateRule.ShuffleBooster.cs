/*
 * Plans the booster's shuffle as a list of moves without touching the board's cells.
 * UIRefreshGrids makes a BoosterShuffle, whose Plan surveys the loose cells, values them by their
 * distance from missile targets, places the specials, plants shapes and fills what is left. The
 * steps share the free flags, the planned colours and the stock of pieces, and each step uses up
 * what the former ones left, so their order matters.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;
using Placement = EliminateModule.DynamicStrategyGeneratePropInfor.MatchInfor;

namespace EliminateModule;

// The shuffle booster, which is paid for and so leaves the player better off.
public sealed partial class EliminateRule
{
    /// <summary>
    /// The base to which a target's priority is added. A cell above it has something to hit or lies
    /// near such a cell.
    /// </summary>
    private const int UnvaluedCell = -20000;
    /// <summary>
    /// Each rate is checked against its own draw, so one shuffle may plant a bomb shape, a smaller
    /// one, both or neither.
    /// </summary>
    private const float PlantBombRate = 0.8f;
    private const float PlantSmallSpecialRate = 0.6f;

    /// <summary>Moves a special next to what matters most, usually plants a ready shape, and keeps equal colours apart elsewhere.</summary>
    public bool UIRefreshGrids(out List<EliminateRefreshInfo> refreshInfos)
    {
        var grids = manager.GetCurrentGrids();
        refreshInfos = grids == null ? [] : new BoosterShuffle(this, grids).Plan();
        return grids != null;
    }

    /// <summary>
    /// The better placement compares as less: higher best cell, then higher worst cell, then higher
    /// total, then lower index. PlantBest therefore takes the minimum.
    /// </summary>
    public int SortRefreshShapeFunction(Placement A, Placement B) =>
        (B.maxWeight, B.minWeight, B.totalWeight, A.index).CompareTo((A.maxWeight, A.minWeight, A.totalWeight, B.index));

    /// <summary>
    /// Gives each number from 0 to count - 1 once, because Take removes what it draws. IDs made
    /// this way have no ties.
    /// </summary>
    private static List<int> RandomOrder(int count)
    {
        var numbers = Enumerable.Range(0, count).ToList();
        return [.. Enumerable.Range(0, count).Select(_ => EliminateRandom.Take(numbers))];
    }

    /// <summary>
    /// Good for one plan, because planning uses up the piece lists and entries.
    /// </summary>
    private sealed class BoosterShuffle(EliminateRule rule, EliminateGrid?[,] grids)
    {
        private readonly List<EliminateRefreshInfo> moves = [];
        /// <summary>
        /// True while a cell's piece may move and neither a move nor a chosen shape has claimed the
        /// cell.
        /// </summary>
        private readonly bool[,] free = new bool[Cells.Rows, Cells.Columns];
        // What each cell holds, or will hold once the moves are made.
        private readonly EliminateItemType[,] colours = new EliminateItemType[Cells.Rows, Cells.Columns];
        private readonly int[,] values = new int[Cells.Rows, Cells.Columns];
        /// <summary>
        /// Colour pieces that have no destination yet, by colour.
        /// </summary>
        private readonly OrderedDictionary<EliminateItemType, List<EliminateItem>> pieces = NewPieceLists(matchTypes);
        /// <summary>
        /// Colours found among the loose pieces; FillShape falls back on them when no colour has
        /// enough pieces.
        /// </summary>
        private readonly List<EliminateItemType> coloursSeen = [];
        private readonly List<EliminateItem> specials = [];
        /// <summary>
        /// Starts with each cell that Survey frees. Specials remove theirs, but shapes only clear
        /// the free flag, hence the IsFree test in Plan.
        /// </summary>
        private readonly List<CanGenerateSortGrid> entries = [];

        public List<EliminateRefreshInfo> Plan()
        {
            Survey();
            ValueCells();
            PlaceSpecials();
            ChooseShapes().ForEach(FillShape);
            foreach (var entry in entries.Where(entry => IsFree(entry.grid)))
            {
                // The stock cannot run out here: after the specials there is one piece per free
                // cell, and a shape uses at most one piece for each cell it fills.
                Put(Move(EliminateRandom.Take(pieces[UnlikeNeighbours(entry.grid)]), entry.grid));
            }
            // Pieces are left over when FillShape had to make new ones; a null destination takes
            // them off the board.
            moves.AddRange(pieces.Values.SelectMany(list => list).Select(item => Move(item, null)));
            return moves;
        }

        private bool IsFree(EliminateGrid grid) => free[grid.hIndex, grid.wIndex];

        private void Survey()
        {
            foreach (var grid in grids.Present())
            {
                colours[grid.hIndex, grid.wIndex] = grid.CanMatch() ? PieceType(grid) : None;
            }
            foreach (var grid in LooseCells(grids))
            {
                var type = PieceType(grid);
                // A type that is neither special nor a listed colour has no list, so its cell
                // stays fixed and keeps the colour noted above.
                if ((IsPropItemType(type) ? specials : pieces.GetValueOrDefault(type)) is not { } list)
                {
                    continue;
                }
                list.Add(grid.GetMatchItem()!);
                if (IsMatchItemType(type) && !coloursSeen.Contains(type))
                {
                    coloursSeen.Add(type);
                }
                free[grid.hIndex, grid.wIndex] = true;
                // The piece is about to leave, so its colour must not count against the
                // neighbouring cells.
                colours[grid.hIndex, grid.wIndex] = None;
                entries.Add(new CanGenerateSortGrid { grid = grid });
            }
            foreach (var (entry, id) in entries.Zip(RandomOrder(entries.Count)))
            {
                entry.ID = id;
            }
        }

        // A free cell is worth as much as the best missile target, less its distance from it.
        private void ValueCells()
        {
            // Must run before the loop below, which reads the score of each cell.
            rule.missiles.ScoreEachCell(ignoreUnderGrass: true, Missle);
            foreach (var grid in grids.Present())
            {
                values[grid.hIndex, grid.wIndex] = UnvaluedCell + rule.missiles.PriorityOf(grid);
            }
            // Values spread from each target through free cells, losing 1 per step, and only ever
            // rise. A priority of 3 gives -19997 at the target, -19998 beside it and -19999 one
            // further; the next offer, -20000, beats no cell, so the spread ends.
            foreach (var source in grids.OfType<EliminateGrid>().Where(grid => values[grid.hIndex, grid.wIndex] > UnvaluedCell))
            {
                var reached = new Queue<EliminateGrid>([source]);
                while (reached.TryDequeue(out var grid))
                {
                    int value = values[grid.hIndex, grid.wIndex] - 1;
                    foreach (var next in Neighbours(grids, grid).Where(next => IsFree(next) && values[next.hIndex, next.wIndex] < value))
                    {
                        values[next.hIndex, next.wIndex] = value;
                        reached.Enqueue(next);
                    }
                }
            }
            // Copied only after the spread is complete, as the sort in PlaceSpecials reads these
            // weights.
            entries.ForEach(entry => entry.weight = values[entry.grid.hIndex, entry.grid.wIndex]);
        }

        private void PlaceSpecials()
        {
            if (specials.Count == 0)
            {
                return;
            }
            entries.Sort(rule.SortCanGenerateGridFunction);
            // Survey adds an entry with each special, so there is a first entry here. One random
            // special gets the best cell; the others go to random cells.
            Put(Move(EliminateRandom.Take(specials), entries[0].grid));
            entries.RemoveAt(0);
            specials.ForEach(special => Put(Move(special, EliminateRandom.Take(entries).grid)));
        }

        private List<Placement> ChooseShapes()
        {
            // A snapshot taken after the specials are placed. Planting a shape clears flags in
            // free but not bits in this mask.
            int[] states = Bitboard.Of((h, w) => free[h, w]);
            var planted = new List<Placement>();
            if (EliminateRandom.Value < PlantBombRate)
            {
                var bombs = PlacementsOf(matchShapes[BombGroup], None, states).ToList();
                PlantBest(bombs, Enumerable.Range(0, bombs.Count), planted);
            }
            if (EliminateRandom.Value < PlantSmallSpecialRate)
            {
                // Takes groups 2 to 4. The mask still shows the cells of a planted bomb shape as
                // open, so the filter on free is what keeps the two shapes apart.
                var small = matchShapes[(BombGroup + 1)..PlainGroup]
                    .SelectMany(shape => PlacementsOf(shape, None, states))
                    .Where(placement => CellsOf(placement).All(IsFree))
                    .ToList();
                // The random order settles ties between equal placements by chance, whereas bomb
                // shapes keep the order in which they were listed.
                PlantBest(small, RandomOrder(small.Count), planted);
            }
            if (planted.Count > 0)
            {
                return planted;
            }
            var swaps = new List<Placement>();
            // Passing free as the switch flags makes both the mover's cell and the destination
            // cells that may still be filled.
            rule.OneTypeOneInterShapeMatchSynthetic(None, states, matchAfterSwitchShapes[PlainGroup], swaps, grids, free);
            if (swaps.Count == 0)
            {
                Log.Info("<color=red>此次洗牌没有任何操作形状！</color>");
                return [];
            }
            return [EliminateRandom.Pick(swaps)];
        }

        private void PlantBest(List<Placement> placements, IEnumerable<int> order, List<Placement> planted)
        {
            foreach (var (placement, index) in placements.Zip(order))
            {
                var weights = CellsOf(placement).ConvertAll(grid => values[grid.hIndex, grid.wIndex]);
                (placement.index, placement.maxWeight, placement.minWeight) = (index, weights.Max(), weights.Min());
                placement.totalWeight = weights.Sum();
            }
            // Min gives null for an empty list, so nothing is planted when no shape fits.
            if (placements.Min(Comparer<Placement>.Create(rule.SortRefreshShapeFunction)) is { } best)
            {
                // Claims the cells at once, before FillShape gives them pieces, so that the next
                // search avoids them.
                CellsOf(best).ForEach(grid => free[grid.hIndex, grid.wIndex] = false);
                planted.Add(best);
            }
        }

        private void FillShape(Placement shape)
        {
            // If a shape needs five pieces and the best colour has four, no colour qualifies. One
            // of the colours seen is drawn instead, its pieces are used first and the rest are
            // made.
            var plentiful = pieces.Keys.Where(colour => pieces[colour].Count >= shape.matchH.Length).ToList();
            var chosen = EliminateRandom.Pick(plentiful.Count > 0 ? plentiful : coloursSeen);
            foreach (var grid in CellsOf(shape))
            {
                Put(pieces[chosen].Count > 0 ? Move(EliminateRandom.Take(pieces[chosen]), grid) : rule.Create(chosen, grid));
            }
        }

        /// <summary>
        /// Needs at least one piece in stock. When each stocked colour is already next to the cell,
        /// the rarest one around it is taken: with A, A and B around and both in stock, B.
        /// </summary>
        private EliminateItemType UnlikeNeighbours(EliminateGrid grid)
        {
            var around = Neighbours(grids, grid).Select(next => colours[next.hIndex, next.wIndex]).ToList();
            var inStock = pieces.Keys.Where(colour => pieces[colour].Count > 0).ToList();
            var unlike = inStock.FindAll(colour => !around.Contains(colour));
            return unlike.Count > 0
                ? EliminateRandom.Pick(unlike)
                : around.Where(inStock.Contains).MinBy(colour => around.Count(other => other == colour));
        }

        /// <summary>
        /// The move must have a destination, so pieces that leave the board are added to the list
        /// directly. Updating the colours here lets later cells see this choice.
        /// </summary>
        private void Put(EliminateRefreshInfo move)
        {
            moves.Add(move);
            free[move.toG!.hIndex, move.toG.wIndex] = false;
            // Create leaves fromG unset, which tells a new piece from a moved one.
            colours[move.toG.hIndex, move.toG.wIndex] = move.fromG != null ? move.item.GetItemType() : move.item.itemType;
        }

        /// <summary>
        /// Placements are built from masks of free cells, so the cells looked up here exist.
        /// </summary>
        private List<EliminateGrid> CellsOf(Placement placement) => [.. placement.matchH.Zip(placement.matchW, (h, w) => grids[h, w]!)];
    }
}
