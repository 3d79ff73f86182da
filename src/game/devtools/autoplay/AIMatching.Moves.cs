/*
 * Turns the bot's snapshot into a flat list of candidate moves. GetAllCombinations lays each line
 * of MoveTemplates over every live movable piece; where one fits, AddLineAndShapes adds the plain
 * match, then an entry for each larger shape that holds as well. A special also goes through
 * AddSpecialMoves for its tap and swaps. The pieces and the collected types come from the
 * snapshot, so TakeSnapshot has to run before a refill.
 */
using static Brightmoor.Combination;
using static Brightmoor.MiddleItem;
using Offset = (int Dy, int Dx);

namespace Brightmoor;

// Listing the moves: a catalogue of patterns tried at every cell. Nothing is simulated, and one swap may be listed several times.
public sealed partial class AIMatching
{
    public readonly List<Combination> combinations = [];

    public enum NormalMatchType
    {
        LEFT,
        RIGHT,
        LRGTANDRIGHT,
        DOWN,
    }

    /// <summary>The special that a piece could make right after it has dropped into a cleared line; else what a second piece could make beside it.</summary>
    public static BoosterType GetFurtureCombaBooster(MiddleItem? item, NormalMatchType normalMatchType, MiddleItem? item2, NormalMatchType normalMatchType2) =>
        GetFurtureCombaBooster(item, normalMatchType) is not BoosterType.NONE and var first ? first
        : normalMatchType2 is NormalMatchType.LEFT or NormalMatchType.RIGHT ? GetFurtureCombaBooster(item2, normalMatchType2)
        : BoosterType.NONE;

    /// <summary>
    /// Offsets count from the piece's cell before it falls, so row -1 is where it lies after
    /// dropping one row.
    /// </summary>
    private static BoosterType GetFurtureCombaBooster(MiddleItem? item, NormalMatchType normalMatchType)
    {
        if (item is null || normalMatchType == NormalMatchType.LRGTANDRIGHT)
        {
            return BoosterType.NONE;
        }

        if (normalMatchType == NormalMatchType.DOWN)
        {
            // With two equal pieces on either side of its landing cell, two or three rows down,
            // the piece completes five in a row.
            return FourAround(-2) || FourAround(-3) ? BoosterType.COLOR : BoosterType.NONE;
        }

        var side = normalMatchType == NormalMatchType.LEFT ? -1 : 1;
        // The piece would swap sideways in between the equal ones at rows 0 and -2, so the cell at
        // row -1 must hold something movable. For RIGHT, a third equal piece at (1, 1) gives
        // COLOR; failing that, one at (-1, 2) gives BOMB.
        return !AllSame(item, (0, side), (-2, side)) || !item.GetTowardItemIsMoveItem((-1, side)) ? BoosterType.NONE
            : item.GetTowardItemIsSame((1, side)) ? BoosterType.COLOR
            : item.GetTowardItemIsSame((-1, 2 * side)) ? BoosterType.BOMB
            : BoosterType.NONE;

        bool FourAround(int row) => AllSame(item, (row, -2), (row, -1), (row, 1), (row, 2));
    }

    /// <summary>Refills <see cref="combinations"/> from the snapshot.</summary>
    public void GetAllCombinations()
    {
        combinations.Clear();
        // Has to come before any scoring, because GetItemBaseScore rates colours by the set that
        // this refills.
        NoteWhatIsCollected();
        foreach (var anchor in middleItem.Live().Where(item => item.IsMoveItemType))
        {
            foreach (var line in MoveTemplates.Lines)
            {
                if (AllSame(anchor, line.Matches) && anchor.GetTowardItemIsMoveItem(line.Gap))
                {
                    AddLineAndShapes(anchor, line);
                }
            }

            if (anchor.kind == ItemKind.BOOSTER)
            {
                AddSpecialMoves(anchor);
            }
        }
    }

    /// <summary>
    /// Stops at the first mismatch; with no offsets it is true.
    /// </summary>
    private static bool AllSame(MiddleItem anchor, params ReadOnlySpan<Offset> offsets)
    {
        foreach (var offset in offsets)
        {
            if (!anchor.GetTowardItemIsSame(offset))
            {
                return false;
            }
        }

        return true;
    }

    private void AddLineAndShapes(MiddleItem anchor, MoveTemplates.Line line)
    {
        // A line without a Drop has no forecast, and its SecondDrop is then not looked at. NONE
        // adds 0 through AroundScore.
        var forecast = line.Drop is var (cell, side)
            ? line.SecondDrop is var (cell2, side2)
                ? GetFurtureCombaBooster(anchor.GetTowardItem(cell), side, anchor.GetTowardItem(cell2), side2)
                : GetFurtureCombaBooster(anchor.GetTowardItem(cell), side)
            : BoosterType.NONE;
        var (top, bottom) = line.Ends is var (above, lowest) ? (anchor.GetTowardItem(above), anchor.GetTowardItem(lowest)) : default;

        // The list grows with each shape that holds, so a later shape is scored with the cells of the earlier ones too.
        List<MiddleItem> items = [anchor, .. line.Matches.Select(At)];
        combinations.Add(new(this, items, CombinationType.MATCH, At(line.Move.From), At(line.Move.To), AroundScore(forecast), null, top, bottom));
        foreach (var shape in line.Shapes.Where(shape => AllSame(anchor, shape.Matches)))
        {
            items.AddRange(shape.Matches.Select(At));
            var extra = GetOtherScore(shape.Nearby.Select(offset => anchor.GetTowardItem(offset)));
            combinations.Add(new(this, items, shape.Type, At(shape.Move.From), At(shape.Move.To), extra, anchor.GetTowardItem(shape.Centre)));
        }

        MiddleItem At(Offset offset) => anchor.GetTowardItem(offset)!;

    }

    /// <summary>
    /// Takes the best neighbour, not the sum: with the default weights a missile (10) and a bomb
    /// (30) give 30. A missing piece counts 0, but Max throws on an empty sequence, so each shape
    /// needs at least one Nearby offset.
    /// </summary>
    private int GetOtherScore(IEnumerable<MiddleItem?> booster) => booster.Max(item => AroundScore(item?.boosterType ?? BoosterType.NONE));

    private void AddSpecialMoves(MiddleItem special)
    {
        var neighbours = Sides.Where(special.GetTowardItemIsMoveItem).Select(side => special.GetTowardItem(side)!).ToList();
        AddSwaps(CombinationType.BOOSTERANDBOOSTER, other => other.kind == ItemKind.BOOSTER);
        combinations.Add(new(this, [special], CombinationType.CLICKBOOSTER, special, special));
        // A colour special gets no entry of this type, only its tap and its swaps with other
        // specials.
        AddSwaps(CombinationType.BOOSTERANDNORMAL, other => other.kind != ItemKind.OBSTAIC && special.boosterType != BoosterType.COLOR);

        void AddSwaps(CombinationType type, Func<MiddleItem, bool> suits) =>
            combinations.AddRange(neighbours.Where(suits).Select(other => new Combination(this, [special, other], type, special, other)));
    }
}
