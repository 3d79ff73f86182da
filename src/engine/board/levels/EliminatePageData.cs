using System.Globalization;
using static EliminateModule.LevelText;

namespace EliminateModule;

/// <summary>One board screen of a level.</summary>
public class EliminatePageData
{
    public int width;
    public int height;
    /// <summary>The cells that exist; a position without an entry is a hole.</summary>
    public EliminateGridData[] grids = [];
    /// <summary>Pieces that own listener pieces in several cells.</summary>
    public EliminateItemData[] itemControllers = [];
    public EliminateWindData wind = new();
    public EliminateRandomItemData randomItem = new();
    public EliminateTutoralData tutoralData = new();
    public EliminateTargetData[] targets = [];
    /// <summary>1 when the pieces left on the previous page fall into this one.</summary>
    public int connectToPrePage;
    public EliminateDirection moveDirection;
    /// <summary>Tapping a special is refused until this many moves have been made.</summary>
    public int forbidSingleTapStep;

    public static EliminatePageData ToPageData(string pageString, int symbolIndex)
    {
        int nested = symbolIndex + 2;
        var fields = new LevelFields(pageString, symbolIndex, "page", 9);
        int[] size = ReadLetters(Fixed(fields[0], 2, "page size"));
        var page = new EliminatePageData
        {
            width = size[0],
            height = size[1],
            grids = fields.Records(1, EliminateGridData.ToGridData),
            itemControllers = fields.Records(2, EliminateItemData.ToItemData),
            wind = EliminateWindData.ToWindData(fields[3], nested),
            randomItem = EliminateRandomItemData.ToRandomItemData(fields[4], nested),
            tutoralData = fields.HasRecord(5) ? EliminateTutoralData.ToTutoralData(fields[5], nested) : new(),
            targets = fields.Records(6, EliminateTargetData.ToTargetData),
            connectToPrePage = fields.Number(7, 0),
            moveDirection = fields.Has(8) ? ReadDirection(fields[8]) : EliminateDirection.Up,
            forbidSingleTapStep = fields.Number(9, 0),
        };
        page.CheckCells();
        return page;
    }

    public static string ToPageString(EliminatePageData pageData, int symbolIndex)
    {
        int lists = symbolIndex + 1;
        int nested = symbolIndex + 2;
        return Record(
            symbolIndex,
            Letters(pageData.width, pageData.height),
            Join(lists, pageData.grids, grid => EliminateGridData.ToGridString(grid, nested)),
            EliminateItemData.ToItemsString(pageData.itemControllers, symbolIndex),
            EliminateWindData.ToWindString(pageData.wind, nested),
            pageData.randomItem.randomTypes.Length == 0 ? "" : EliminateRandomItemData.ToRandomItemString(pageData.randomItem, nested),
            EliminateTutoralData.ToTutoralString(pageData.tutoralData, nested),
            Join(lists, pageData.targets, target => EliminateTargetData.ToTargetString(target, nested)),
            Number(pageData.connectToPrePage),
            Number(pageData.moveDirection),
            Number(pageData.forbidSingleTapStep));
    }

    // The page is built without further checks, so everything that it will look up must be there.
    private void CheckCells()
    {
        var cells = new HashSet<(int, int)>();
        foreach (var grid in grids)
        {
            if (!Cells.OnBoard(grid.hIndex, grid.wIndex) || !cells.Add((grid.hIndex, grid.wIndex)))
            {
                throw new FormatException($"Cell ({grid.hIndex}, {grid.wIndex}) is off the board or given twice.");
            }
        }
        var controllers = itemControllers.Where(item => item.itemType is not (EliminateItemType.None or EliminateItemType.Jigsaw));
        var claimed = controllers.SelectMany(item => item.itemListeners.Append(item)).Select(item => (item.gridH, item.gridW));
        var paths = grids.SelectMany(grid => grid.items).SelectMany(item => item.pathH.Zip(item.pathW));
        foreach (var cell in claimed.Concat(paths).Where(cell => !cells.Contains(cell)))
        {
            throw new FormatException($"A piece claims {cell}, where the page has no cell.");
        }
        if (FallLoop.Find(this) is { } loop)
        {
            throw new FormatException($"Pieces would fall round and round through the cells {string.Join(", ", loop)}.");
        }
    }
}

/// <summary>A page's wind: the direction that each cell's fall takes while it blows.</summary>
public class EliminateWindData
{
    public bool existWind;
    public bool isJustShow;
    /// <summary>Seconds between changes.</summary>
    public float timeInterval;
    /// <summary>One entry a row, from the bottom.</summary>
    public EliminateWaveWidth[] H0 = [];

    public static EliminateWindData ToWindData(string windString, int symbolIndex)
    {
        if (windString.Length == 0)
        {
            return new EliminateWindData();
        }
        var fields = new LevelFields(windString, symbolIndex, "wind", 3);
        return new EliminateWindData
        {
            existWind = true,
            isJustShow = fields.Flag(0),
            timeInterval = float.Parse(fields[1], CultureInfo.InvariantCulture),
            H0 = fields.List(2, EliminateWaveWidth.ToWaveWidthData),
        };
    }

    public static string ToWindString(EliminateWindData windData, int symbolIndex) => !windData.existWind ? "" : Record(
        symbolIndex,
        Flag(windData.isJustShow),
        windData.timeInterval.ToString("R", CultureInfo.InvariantCulture),
        Join(symbolIndex + 1, windData.H0, EliminateWaveWidth.ToWaveWidthString));
}

/// <summary>One row of a wind map.</summary>
public class EliminateWaveWidth
{
    /// <summary>One direction a column.</summary>
    public EliminateDirection[] W0 = [];

    public static EliminateWaveWidth ToWaveWidthData(string waveWidthString) => new() { W0 = [.. waveWidthString.Select(ReadDirection)] };

    public static string ToWaveWidthString(EliminateWaveWidth waveWidth) => string.Concat(waveWidth.W0.Select(Number));
}

/// <summary>The types, with weights, that fill a page's random cells.</summary>
public class EliminateRandomItemData
{
    public EliminateItemType[] randomTypes = [];
    public int[] randomRates = [];

    public static EliminateRandomItemData ToRandomItemData(string randomString, int symbolIndex)
    {
        if (randomString.Length <= 1)
        {
            return new EliminateRandomItemData();
        }
        var fields = new LevelFields(randomString, symbolIndex, "random piece table", 2);
        var types = fields.Types(0);
        return new EliminateRandomItemData { randomTypes = types, randomRates = fields.Paired(types.Length, fields.Numbers(1), "weights") };
    }

    public static string ToRandomItemString(EliminateRandomItemData randomData, int symbolIndex) =>
        Record(symbolIndex, Types(symbolIndex + 1, randomData.randomTypes), Numbers(symbolIndex + 1, randomData.randomRates));

    /// <summary>A weighted pick among the types that are not frozen; the first type when all are.</summary>
    public EliminateItemType GetRandomType(IReadOnlySet<EliminateItemType> freezedTypes)
    {
        if (randomTypes.Length == 0)
        {
            return EliminateItemType.None;
        }
        Span<bool> frozen = stackalloc bool[randomTypes.Length];
        for (int i = 0; i < frozen.Length; i++)
        {
            frozen[i] = freezedTypes.Contains(randomTypes[i]);
        }
        return randomTypes[WeightedDraw.Pick(randomRates, frozen)];
    }
}

/// <summary>The weighted draw of random cells and spawners.</summary>
public static class WeightedDraw
{
    /// <summary>
    /// The index drawn, or 0 when all are frozen. The draw includes both 0 and the total, which favours the first open entry
    /// by one; levels are tuned with that.
    /// </summary>
    public static int Pick(ReadOnlySpan<int> rates, ReadOnlySpan<bool> frozen)
    {
        int draw = EliminateRandom.Range(0, Total(rates, frozen) + 1);
        int sum = 0;
        for (int i = 0; i < frozen.Length; i++)
        {
            if (!frozen[i] && (sum += rates[i]) >= draw)
            {
                return i;
            }
        }
        return 0;
    }

    public static int Total(ReadOnlySpan<int> rates, ReadOnlySpan<bool> frozen)
    {
        int total = 0;
        for (int i = 0; i < frozen.Length; i++)
        {
            total += frozen[i] ? 0 : rates[i];
        }
        return total;
    }
}
