using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Big pieces that fall apart into smaller ones.
public sealed partial class EliminateReact
{
    /// <summary>Sends out the parts of a destroyed piece. Parts without room count as collected.</summary>
    public void GenerateItemController(EliminateItem destroyItem)
    {
        foreach (var split in HasCells ? PieceKind.Of(destroyItem).SplitsInto : [])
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
                    destroyItem.itemType, split.Made, split.Listener, start, EliminateRandom.Take(places), TakeGeneratedCopy(split.Made), null);
            }
        }
    }

    /// <summary>A belt would tear a two-cell piece apart.</summary>
    private static bool CanTakePart(EliminateGrid cell, PieceSplit split) =>
        IsOpen(cell) && !cell.generateLock && !cell.enableInDisableOut && !(split.Second is not null && cell.existConveyBelt);

    /// <summary>Places that do not overlap. The cells of a pair leave the list of free ones.</summary>
    private List<EliminateGrid[]> TakePlaces(List<EliminateGrid> free, SplitCell? second)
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

    /// <summary>A part that breaks up without room becomes its own parts; any other part is credited once.</summary>
    private void SettleHomelessParts(EliminateItemType made, EliminateGrid origin, List<EliminateGrid> free)
    {
        var own = PieceKind.Is(made, Traits.BreaksUpWithoutRoom) ? PieceCatalogue.Row(made).SplitsInto.FirstOrDefault() : null;
        var type = own?.Made ?? made;
        List<FlyInfo> flyList = [];
        for (var i = 0; i < (own?.Starts.Length ?? 1); i++)
        {
            if (own is not null && free.Count > 0)
            {
                GenerateOneItem(type, None, [EliminateRandom.Take(free)], true);
                continue;
            }

            var sample = NewItem(type);
            CreditUnplaced(sample, origin.Position, flyList);
            Discard(sample, type);
        }

        Fly(flyList);
    }
}
