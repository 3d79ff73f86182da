namespace EliminateModule;

/// <summary>
/// Finds fall links and portals that lead back to where they started. One empty cell in such a loop is never filled, and the
/// pieces around it keep falling after it for ever, so the board would never settle.
/// </summary>
public static class FallLoop
{
    /// <summary>The cells of a loop, in the order in which a piece passes them; null when the page has none.</summary>
    public static List<(int H, int W)>? Find(EliminatePageData page)
    {
        var cells = page.grids.ToDictionary(cell => (cell.hIndex, cell.wIndex));
        foreach (var wave in Waves(page))
        {
            var nexts = cells.Values.ToDictionary(cell => (cell.hIndex, cell.wIndex), cell => Nexts(cell, cells, wave));
            if (FirstLoop(nexts) is { } loop)
            {
                return loop;
            }
        }
        return null;
    }

    // The cells' own directions and, where the wind really turns them, the directions that it blows.
    private static IEnumerable<Func<EliminateGridData, EliminateDirection>> Waves(EliminatePageData page)
    {
        yield return cell => cell.direction;
        if (page.wind is { existWind: true, isJustShow: false, H0: var rows })
        {
            yield return cell => cell.hIndex < rows.Length && cell.wIndex < rows[cell.hIndex].W0.Length
                ? rows[cell.hIndex].W0[cell.wIndex]
                : cell.direction;
        }
    }

    // Every link counts, also one that a wall closes for now: walls can be broken.
    private static List<(int H, int W)> Nexts(
        EliminateGridData cell, Dictionary<(int, int), EliminateGridData> cells, Func<EliminateGridData, EliminateDirection> flowOf)
    {
        var here = (cell.hIndex, cell.wIndex);
        var nexts = new List<(int H, int W)>();
        // A portal into a cell with a spawner is not taken.
        if (cell.portal.direction != EliminateDirection.None
            && cells.TryGetValue((cell.portal.outterGridH, cell.portal.outterGridW), out var outer)
            && !HasSpawner(outer, flowOf(outer)))
        {
            nexts.Add((outer.hIndex, outer.wIndex));
        }
        if (flowOf(cell) is var flow && flow != EliminateDirection.None)
        {
            nexts.AddRange(cell.nextGridsH[(int)flow].nexts.Zip(cell.nextGridsW[(int)flow].nexts)
                .Where(link => link != here && cells.ContainsKey(link)));
        }
        return nexts;
    }

    private static bool HasSpawner(EliminateGridData cell, EliminateDirection flow) =>
        flow != EliminateDirection.None && cell.spawners[(int)flow].direction != EliminateDirection.None;

    // A depth-first walk: a link back to a cell still on the walk's path closes a loop.
    private static List<(int H, int W)>? FirstLoop(Dictionary<(int, int), List<(int H, int W)>> nexts)
    {
        var done = new HashSet<(int, int)>();
        foreach (var start in nexts.Keys.Order())
        {
            if (done.Contains(start))
            {
                continue;
            }
            var path = new List<(int H, int W)>();
            var onPath = new HashSet<(int, int)>();
            var branches = new Stack<IEnumerator<(int H, int W)>>();
            path.Add(start);
            onPath.Add(start);
            branches.Push(nexts[start].GetEnumerator());
            while (branches.Count > 0)
            {
                if (!branches.Peek().MoveNext())
                {
                    branches.Pop();
                    done.Add(path[^1]);
                    onPath.Remove(path[^1]);
                    path.RemoveAt(path.Count - 1);
                }
                else if (branches.Peek().Current is var next && onPath.Contains(next))
                {
                    return path[path.IndexOf(next)..];
                }
                else if (!done.Contains(next))
                {
                    path.Add(next);
                    onPath.Add(next);
                    branches.Push(nexts[next].GetEnumerator());
                }
            }
        }
        return null;
    }
}
