using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What all generators share: choosing cells, and the lob that carries a new piece there.
public sealed partial class EliminateReact
{
    /// <summary>Most generators send three of a thing at a time.</summary>
    private const int Volley = 3;

    private const float LobHeight = 3;
    private const float LobCrownHalfWidth = 0.2f;
    private const int DropPathPenalty = -11;

    /// <summary>Generation flights in the air, by the type that they bring.</summary>
    private readonly Dictionary<EliminateItemType, int> generateItemFlyCount = [];

    private readonly int[,] generateGridWeights = new int[Rows, Columns];

    /// <summary>
    /// A candidate cell: the higher weight is preferred, and the ID breaks ties. A class, so that its lists and their sorting share the
    /// code that the runtime makes once for any class, rather than have code of their own made when generators first appear.
    /// </summary>
    public sealed record GenerateGridSortInfo(int ID, int weight, EliminateGrid grid);

    public static int SortGenerateGridFunction(GenerateGridSortInfo A, GenerateGridSortInfo B)
    {
        var order = B.weight.CompareTo(A.weight);
        order = order != 0 ? order : A.ID.CompareTo(B.ID);
        order = order != 0 ? order : A.grid.hIndex.CompareTo(B.grid.hIndex);
        return order != 0 ? order : A.grid.wIndex.CompareTo(B.grid.wIndex);
    }

    private static GenerateGridSortInfo Lot(EliminateGrid cell, int weight) => new(EliminateRandom.Range(1, 1000000), weight, cell);

    private static List<EliminateGrid> Ranked(IEnumerable<GenerateGridSortInfo> candidates)
    {
        var sorted = candidates.ToList();
        sorted.Sort(SortGenerateGridFunction);
        return sorted.ConvertAll(candidate => candidate.grid);
    }

    private static bool IsOpen(EliminateGrid cell) => cell.EnableGenerateItem() && !cell.missleLock;

    /// <summary>The cells that can take a generated piece and that nothing else is flying to.</summary>
    private List<EliminateGrid> OpenCells() => [.. AllCells().Where(IsOpen)];

    private List<EliminateGrid> ShuffledOpenCells(Predicate<EliminateGrid>? except = null)
    {
        var cells = OpenCells();
        cells.RemoveAll(except ?? (_ => false));
        SortGenerateGrids(cells, manager.GetCurrentGrids());
        return cells;
    }

    /// <summary>Shuffles the cells, but puts those last that would block a doughnut or a penguin on its way down.</summary>
    public void SortGenerateGrids(List<EliminateGrid> canGenerateGrids, EliminateGrid?[,]? grids)
    {
        Array.Clear(generateGridWeights);
        foreach (var cell in AllCells(grids).Where(HoldsDropper))
        {
            PenaliseDropPath(cell, grids);
        }

        var ids = Enumerable.Range(0, canGenerateGrids.Count).ToList();
        var ranked = Ranked(canGenerateGrids.Select(cell => new GenerateGridSortInfo(
            EliminateRandom.Take(ids), generateGridWeights[cell.hIndex, cell.wIndex], cell)));
        canGenerateGrids.Clear();
        canGenerateGrids.AddRange(ranked);
    }

    private static bool HoldsDropper(EliminateGrid cell) =>
        cell.GetMatchItem() is { } piece && PieceKind.Now(piece).Is(Traits.NeedsWayDown);

    private void PenaliseDropPath(EliminateGrid dropper, EliminateGrid?[,]? grids)
    {
        var penalty = DropPathPenalty;
        for (var h = dropper.hIndex - 1; CellAt(grids, h, dropper.wIndex) is { isFallFreezed: false } below; h--, penalty++)
        {
            if (below.GetMatchItem() is null)
            {
                generateGridWeights[dropper.hIndex, dropper.wIndex] += DropPathPenalty - 1;
            }
            else
            {
                generateGridWeights[h, dropper.wIndex] += penalty;
            }
        }
    }

    /// <summary>The index of the first candidate that does not already hold that type, or -1.</summary>
    public static int GetGenerateGridIndex(List<EliminateGrid> canGenerateGrids, EliminateItemType generateType) =>
        canGenerateGrids.FindIndex(cell => cell.GetMatchItem()?.GetItemType() != generateType);

    private static EliminateGrid? TakeCellFor(EliminateItemType type, List<EliminateGrid> candidates) =>
        GetGenerateGridIndex(candidates, type) is >= 0 and var index ? TakeAt(candidates, index) : null;

    /// <summary>Lobs a new piece into its cells, which are kept for it meanwhile. Without a flying object it appears at once.</summary>
    public void GenerateOneItemFly(
        EliminateItemType generatorType, EliminateItemType generateType, EliminateItemType listenerType, Vector3 startPosition,
        EliminateGrid[] generateGrids, Node? flyGO, Action<EliminateGrid[]>? OnComplete)
    {
        Array.ForEach(generateGrids, cell => cell.MissleLock(true, false));
        if (flyGO is null)
        {
            GenerateOneItem(generateType, listenerType, generateGrids, true);
            return;
        }

        if (PieceCatalogue.Row(generatorType).ThrowSound is { } sound)
        {
            Sound(sound, startPosition);
        }

        foreach (var cell in generateGrids.Where(_ => !PieceKind.Is(generateType, Traits.LaidUnderFalls)))
        {
            cell.FallLockCountDown(HoldFall);
            cell.generateLock = true;
        }

        generateItemFlyCount[generateType] = FlyingCount(generateType) + 1;
        var end = generateGrids.Aggregate(Vector3.Zero, (sum, cell) => sum + cell.Position) / generateGrids.Length;
        Lob(flyGO, startPosition, end, OnLanding(() =>
        {
            GenerateOneItem(generateType, listenerType, generateGrids, true);
            foreach (var cell in generateGrids)
            {
                ReleaseFall(cell);
                cell.generateLock = false;
            }

            generateItemFlyCount[generateType]--;
            OnComplete?.Invoke(generateGrids);
            GiveBack(flyGO);
        }));
    }

    /// <summary>How many pieces of a type are in the air on their way to being made.</summary>
    private int FlyingCount(EliminateItemType type) => generateItemFlyCount.TryGetValue(type, out var flying) ? flying : 0;

    /// <summary>Replaces a held fall lock by one that runs out on the next frame.</summary>
    private static void ReleaseFall(EliminateGrid cell) => cell.FallLockCountDown(0.01f);

    private static Vector2[] LobPath(Vector3 start, Vector3 end, float lean = 0)
    {
        var middle = ((start.X + end.X) / 2) + lean;
        var top = Math.Max(start.Y, end.Y) + LobHeight;
        return [start.XY(), new(middle - LobCrownHalfWidth, top), new(middle + LobCrownHalfWidth, top), end.XY()];
    }

    private void Lob(
        Node flyGO, Vector3 start, Vector3 end, Action<bool, float, float> progress, float delay = NoDelay, float cornerScale = 1) =>
        manager.BesierMoveN(
            flyGO, LobPath(start, end), Config.generateFlyTimeCost, delay, false, cornerScale, 0, manager.mover?.generateItemFlyCurve,
            progress, true);

    /// <summary>A generation flight whose cell stays marked while it is in the air, so that the next ones prefer other cells.</summary>
    private void FlyToMarkedCell(
        EliminateItemType generatorType, EliminateItemType type, Vector3 start, EliminateGrid cell, string flyName, bool[,] marks)
    {
        marks[cell.hIndex, cell.wIndex] = true;
        GenerateOneItemFly(generatorType, type, None, start, [cell], ShowEffectAt(flyName, start), _ =>
            marks[cell.hIndex, cell.wIndex] = false);
    }

    private void CloseGenerators(EliminateItemType generatorType)
    {
        foreach (var piece in Pieces())
        {
            piece.OnItemGenerateEnough(generatorType);
        }
    }
}
