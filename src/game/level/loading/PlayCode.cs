using System.Collections.ObjectModel;
using SkiaSharp;

namespace Brightmoor;

/// <summary>
/// The libraries' generic code that a level's first moves run for the board's own types: queries over its cells and pieces, lists
/// and dictionaries of its records and kinds, the comparers of its enums. The game's compiled-ahead code cannot hold it, since the
/// library makes it for a type only when asked, or reaches it through calls that are known only as they run; so it would be compiled
/// in the frames of the first swap, the first flight of pieces or the bot's first look at the board. Run on the code warmer's thread,
/// it is compiled there instead. It touches nothing of the game's.
/// </summary>
public static class PlayCode
{
    public static void Warm()
    {
        Cells();
        Kinds();
        Records();
    }

    /// <summary>A board's cells, as rows and columns.</summary>
    private static void Cells()
    {
        (int, int)[] cells = [(0, 0), (1, 1)];
        var each = new object();
        _ = Plain(cells).Select(_ => each).ToList();
        foreach (var _ in Plain(cells).Select(_ => each))
        {
        }

        foreach (var _ in cells.Select(_ => each))
        {
        }

        foreach (var _ in (IEnumerable<(int, int)>)cells)
        {
        }

        _ = cells.Where(static cell => cell.Item1 >= 0).Select(_ => each).ToList();
        _ = cells.Select(static cell => cell).ToList();
        var listed = new List<(int, int)>(cells);
        foreach (var _ in (IEnumerable<(int, int)>)listed)
        {
        }

        foreach (var _ in listed.Select(_ => each))
        {
        }

        _ = listed.Sum(static cell => cell.Item1);
        _ = Plain(cells).Max(static cell => cell.Item1);
        _ = Plain([1, 2]).Append(0).Max();
        _ = Plain([each]).Max(static _ => 0);
        _ = Plain([each]).SelectMany(static _ => Plain([1]), (_, _) => each).ToList();
    }

    /// <summary>The board's enums: as keys, compared, and picked out of its pieces.</summary>
    private static void Kinds()
    {
        _ = EqualityComparer<ScreenShakeArea>.Default.Equals(default, default);
        _ = EqualityComparer<ScreenShakeArea>.Default.GetHashCode(default);
        _ = new Dictionary<ScreenShakeArea, object> { [default] = new() }.TryGetValue(default, out _);
        var missiles = new Dictionary<EliminateReactType, (int, string, EliminateItemType)> { [default] = (0, "", default) };
        _ = missiles.TryGetValue(default, out _);
        _ = ((IReadOnlyDictionary<EliminateReactType, (int, string, EliminateItemType)>)missiles).GetValueOrDefault(default);
        _ = new Dictionary<EliminateItemType, bool> { [default] = true }.TryGetValue(default, out _);
        _ = new Dictionary<EliminateItemType, int>().GetValueOrDefault(default);

        var each = new object();
        foreach (var _ in Plain([each]).Select(static _ => EliminateItemType.None))
        {
        }

        foreach (var _ in new List<object> { each }.Select(static _ => EliminateItemType.None))
        {
        }

        foreach (var _ in Plain([EliminateItemType.None]).Append(EliminateItemType.None))
        {
        }
    }

    /// <summary>The board's small records and the lists that hold them.</summary>
    private static void Records()
    {
        PatternCell[] pattern = [new(0, 0, 0f, 0f)];
        var asList = (IList<PatternCell>)pattern;
        _ = asList[0];
        foreach (var _ in asList)
        {
        }

        var cells = new List<PatternCell>(pattern);
        _ = cells.Count;
        _ = cells.ToArray();
        cells.CopyTo(new PatternCell[1], 0);
        foreach (var _ in (IEnumerable<PatternCell>)cells)
        {
        }

        foreach (var _ in Plain([0f, 1f]).Index())
        {
        }

        var each = new object();
        _ = new List<(object, float, float)> { (each, 0f, 0f) };
        _ = new List<(object, object, int)> { (each, each, 0) };
        _ = new List<Vector3> { Vector3.Zero }[0];
        _ = new List<SKRotationScaleMatrix>();
        _ = new ReadOnlyCollection<object>([each]).Select(static _ => new Rect()).ToArray();
        _ = Plain([each]).Min(static _ => 0f);
        _ = Array.ConvertAll([each], static _ => (float?)0f);
        _ = Array.ConvertAll([each], static _ => Vector3.Zero);

        // A mesh's points, corners and colours, as the effects that trail behind a swap draw them.
        _ = Array.ConvertAll([Vector3.Zero], static point => new SKPoint(point.X, point.Y));
        _ = Array.ConvertAll([Vector2.Zero], static point => new SKPoint(point.X, point.Y));
        _ = Array.ConvertAll([0], static index => (ushort)index);
        _ = Array.ConvertAll([default(Color)], static _ => SKColors.White);
    }

    /// <summary>A sequence that is neither an array nor a list, as the board's own queries hand on.</summary>
    private static IEnumerable<T> Plain<T>(T[] items)
    {
        foreach (var item in items)
        {
            yield return item;
        }
    }
}
