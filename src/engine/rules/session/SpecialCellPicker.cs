namespace EliminateModule;

/// <summary>Hands out cells for specials in order of preference, keeping colour balls apart while it can.</summary>
public sealed class SpecialCellPicker(List<EliminateGrid> candidates, EliminateGrid?[,] board)
{
    private readonly List<EliminateGrid> balls =
        [.. board.OfType<EliminateGrid>().Where(grid => grid.GetMatchItem()?.GetItemType() == EliminateItemType.Exchange)];

    public EliminateGrid Take(EliminateItemType special)
    {
        bool isBall = special == EliminateItemType.Exchange;
        int index = isBall ? Math.Max(candidates.FindIndex(IsClearOfBalls), 0) : 0;
        EliminateGrid cell = candidates[index];
        candidates.RemoveAt(index);
        if (isBall)
        {
            balls.Add(cell);
        }

        return cell;
    }

    /// <summary>A cell for each special; all but the colour balls are spread over theirs in random order.</summary>
    public List<EliminateGrid> TakeScattered(List<EliminateItemType> specials)
    {
        List<EliminateGrid> cells = [.. specials.Select(Take)];
        List<EliminateGrid> setAside = [.. cells.Where((_, i) => specials[i] != EliminateItemType.Exchange)];
        for (int i = 0; i < cells.Count; i++)
        {
            if (specials[i] != EliminateItemType.Exchange)
            {
                cells[i] = EliminateRandom.Take(setAside);
            }
        }

        return cells;
    }

    private bool IsClearOfBalls(EliminateGrid cell) =>
        balls.TrueForAll(ball => Math.Abs(ball.hIndex - cell.hIndex) + Math.Abs(ball.wIndex - cell.wIndex) > 1);
}
