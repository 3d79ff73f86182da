using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// A board of pins of any shape, which goes as a whole once every pin is down.
public sealed partial class EliminateItem
{
    private const float PinShineDelay = 0.8f;
    private const float PinBreakDelay = 1.2f;

    public void Pin62Initialize(EliminateItemData itemData, EliminateGrid?[,] grids)
    {
        EliminateGrid[] cells =
        [
            .. itemData.pathH.Zip(itemData.pathW).Prepend((First: itemData.gridH, Second: itemData.gridW))
                .Select(cell => grids.At(cell.First, cell.Second)).OfType<EliminateGrid>().Distinct(),
        ];
        SetItemListeners([.. cells.Select(grid => AddListener(EliminateItemType.PinListener62, grid))], EliminateItemType.Pin62);
        OutlinePins([.. cells.Select(grid => (grid.hIndex, grid.wIndex))]);
    }

    /// <summary>
    /// Runs on the session, since the pin stops its own routines when it goes. The board counts as busy until the pin has gone: it may
    /// be the last target, and a level must not be judged while it still stands.
    /// </summary>
    public IEnumerator Pin62Destroy()
    {
        foreach (var frame in Busy(PinShineDelay))
        {
            yield return frame;
        }

        PlaySound(EliminateSoundType.Pin62);
        ShowOnEveryPin(PARTICLE_PIN62_SHINE);
        foreach (var frame in Busy(PinBreakDelay))
        {
            yield return frame;
        }

        parentGrid.parentPage.KeepBusy();
        ShowOnEveryPin(PARTICLE_PIN62_BREAAK);
        dying = false;
        ForceDestroy(-1, -1);
    }

    private IEnumerable Busy(float seconds)
    {
        foreach (var frame in Frames.For(seconds))
        {
            parentGrid.parentPage.KeepBusy();
            yield return frame;
        }
    }

    internal void HitPin()
    {
        LoseLifeQuietly();
        if (dying)
        {
            manager.StartRoutine(Pin62Destroy());
        }
    }

    private void ShowOnEveryPin(string effect)
    {
        foreach (var grid in listenerGrids?.OfType<EliminateGrid>() ?? [])
        {
            ShowEffect(effect, grid.Node.Position);
        }
    }

    // One part for each corner where four cells meet, chosen by which of the four belong to the pin.
    private void OutlinePins(HashSet<(int H, int W)> cells)
    {
        var parts = RequirePart<EliminateTrainPath>("pin62/part");
        var outline = showGO.Find("pin62")!;
        var firstCorner = CellPosition - Cells.Offset(parentGrid.hIndex, parentGrid.wIndex) - new Vector3(HalfCell, HalfCell, 0);
        for (int h = 0; h <= MAX_GRID_HEIGHT; h++)
        {
            for (int w = 0; w <= MAX_GRID_WIDTH; w++)
            {
                int state = Bit(h - 1, w - 1, 8) + Bit(h - 1, w, 4) + Bit(h, w - 1, 2) + Bit(h, w, 1);
                if (state != 0 && parts.GetShowPart(state) is { } part)
                {
                    CopyPart(part, outline, firstCorner + Cells.Offset(h, w));
                }
            }
        }

        int Bit(int h, int w, int value) => cells.Contains((h, w)) ? value : 0;
    }
}
