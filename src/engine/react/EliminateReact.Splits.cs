using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Big pieces that fall apart into smaller ones.
public sealed partial class EliminateReact
{
    /// <summary>One piece starts from each offset. A two-cell piece has a listener type and a second cell.</summary>
    private sealed record Split(EliminateItemType Made, Vector3[] Starts, EliminateItemType Listener = None, SecondCell? Second = null);

    /// <summary>The second cell's offset, and its side that faces the first, where no wall may stand.</summary>
    private sealed record SecondCell(int H, int W, EliminateDirection Seam);

    private static readonly Vector3[] SideBySide = [new(-HalfCell, 0, 0), new(HalfCell, 0, 0)];
    private static readonly Vector3[] Stacked = [new(0, -HalfCell, 0), new(0, HalfCell, 0)];
    private static readonly SecondCell Below = new(-1, 0, EliminateDirection.Up);
    private static readonly SecondCell ToTheRight = new(0, 1, EliminateDirection.Left);

    private static Split[] SplitsOf(EliminateItemType type) => type switch
    {
        Diaper2 or Diaper3 => [new(Diaper1, Stacked)],
        Diaper4 or Diaper5 or Diaper6 => [new(Diaper3, SideBySide, DiaperListener, Below)],
        FishBiscuitBox =>
        [
            new(FishBiscuitBoxHorizon, [Vector3.Zero], FishBiscuitBoxMoveListener, ToTheRight),
            new(FishBiscuitBoxVertical, [Vector3.Zero], FishBiscuitBoxMoveListener, Below),
        ],
        FishBiscuitBoxHorizon => [new(FishBiscuit, SideBySide)],
        FishBiscuitBoxVertical => [new(FishBiscuit, Stacked)],
        _ => [],
    };

    /// <summary>Sends out the parts of a destroyed piece. Parts without room count as collected.</summary>
    public void GenerateItemController(EliminateItem destroyItem)
    {
        foreach (var split in HasCells ? SplitsOf(destroyItem.itemType) : [])
        {
            var own = destroyItem.GetListenerGrids() ?? [];
            var free = AllCells().Where(cell => cell == destroyItem.parentGrid || own.Contains(cell) || CanTakePart(cell, split)).ToList();
            var places = TakePlaces(free, split.Second);
            if (places.Count == 0)
            {
                SettleHomelessParts(split.Made, destroyItem.parentGrid, free);
            }

            foreach (var offset in split.Starts.TakeWhile(_ => places.Count > 0))
            {
                var start = destroyItem.Node.Position + offset;
                GenerateOneItemFly(
                    destroyItem.itemType, split.Made, split.Listener, start, Rng.Take(places), TakeGeneratedCopy(split.Made), null);
            }
        }
    }

    /// <summary>A belt would tear a two-cell piece apart.</summary>
    private static bool CanTakePart(EliminateGrid cell, Split split) =>
        IsOpen(cell) && !cell.generateLock && !cell.enableInDisableOut && !(split.Second is not null && cell.existConveyBelt);

    /// <summary>Places that do not overlap. The cells of a pair leave the list of free ones.</summary>
    private List<EliminateGrid[]> TakePlaces(List<EliminateGrid> free, SecondCell? second)
    {
        List<EliminateGrid[]> places = [];
        foreach (var cell in free.ToList().Where(free.Contains))
        {
            if (second is null)
            {
                places.Add([cell]);
            }
            else if (cell.Neighbour(second.H, second.W) is { } other && !other.ExistClapBoard(second.Seam) && free.Remove(other))
            {
                places.Add([cell, other]);
                free.Remove(cell);
            }
        }

        return places;
    }

    /// <summary>Half a biscuit box without room becomes its two biscuits; any other part is credited once.</summary>
    private void SettleHomelessParts(EliminateItemType made, EliminateGrid origin, List<EliminateGrid> free)
    {
        var isBoxHalf = made is FishBiscuitBoxHorizon or FishBiscuitBoxVertical;
        var type = isBoxHalf ? FishBiscuit : made;
        List<FlyInfo> flyList = [];
        for (var i = 0; i < (isBoxHalf ? 2 : 1); i++)
        {
            if (isBoxHalf && free.Count > 0)
            {
                GenerateOneItem(type, None, [Rng.Take(free)], true);
                continue;
            }

            var sample = NewItem(type);
            CreditUnplaced(sample, origin.Position, flyList);
            Discard(sample, type);
        }

        Fly(flyList);
    }
}
