/*
 * Equips a piece that spans several cells and binds the mechanisms found in its template.
 * SetItemListeners stores the listeners and their cells, places the controller over them, and may
 * derive its lives from theirs. The other setters look up a part under showGO, keep it in a field
 * and initialise it with the session's manager, so InitialItem has to run first. The magnet and
 * the milk conveyer also read the listeners or their cells, so those must be recorded before them.
 * RequirePart throws when the template lacks the part.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Pieces of several cells, and the mechanisms that some of them carry.
public sealed partial class EliminateItem
{
    /// <summary>
    /// StartCompanions looks this up at each set-up, so it is null for templates without a
    /// phonograph.
    /// </summary>
    public EliminatePhonograph? phonograph;
    public EliminateFish? fish;
    public EliminatePanda? panda;
    public EliminateWhackAMole? whackAMole;
    public EliminateGrassGenerator? grassGenerator;
    public EliminateMagnet? magnet;
    public EliminateMilkConveyer? milkConveyer;
    public EliminateChargeLightning? chargeLightning;
    public EliminateSlots? slots;
    public EliminateItemTop06Shutter? top06shutter;
    public EliminateChargeSculpture59? chargeSculpture59;
    public EliminateForceField07? forceField07;

    /// <summary>Takes the listeners, moves over them and, where the kind says so, takes its lives from theirs.</summary>
    public void SetItemListeners(EliminateItem?[] itemListeners, EliminateItemType controlType)
    {
        // Comes before the placing, because MoveToCentreOfListeners averages the cells recorded
        // here.
        JustSetItemListeners(itemListeners);

        // A jelly bear's record gives its size by the type that it names; every other controller sits amid its listeners.
        switch (controlType)
        {
            case >= Letter1x2 and <= Letter3x6:
                // Distance from the first size gives the columns: Letter1x2 gives 1, and
                // SpreadLetter doubles that into 2 rows. For lying letters the doubled number is
                // the columns, so Letter2x1 gives 2 columns and 1 row.
                SpreadLetter(columns: controlType - Letter1x2 + 1, lying: false);
                break;
            case >= Letter2x1 and <= Letter6x3:
                SpreadLetter(columns: 2 * (controlType - Letter2x1 + 1), lying: true);
                break;
            case not ColorChangeStone56:
                MoveToCentreOfListeners();
                break;
        }

        if (!countLifeFromListeners)
        {
            return;
        }

        // Each restriction other than None is one life, and an empty slot adds nothing: listeners
        // with 2 and 1 restrictions beside a null make 3 lives, so LifeIndex starts at 2.
        totalLifeCount = itemListeners.Sum(listener => listener?.destroyRestrictType.Count(type => type != None) ?? 0);
        // With oneType the single entry serves every life, so the arrays need no stretching to the
        // new count.
        if (!oneType)
        {
            ResetTotalLifeCount(totalLifeCount);
        }

        // ResetTotalLifeCount is skipped for oneType and returns early for kinds that keep their
        // lives, so the index is set here for them too.
        LifeIndex = totalLifeCount - 1;
    }

    /// <summary>
    /// The array is kept, not copied: DestroyListeners and RemoveFromController later write nulls
    /// into the caller's own array.
    /// </summary>
    public void JustSetItemListeners(EliminateItem?[] itemListeners)
    {
        this.itemListeners = itemListeners;
        // Forces RecordListenerGrids to make a new array, so one handed out earlier keeps its
        // cells.
        listenerGrids = null;
        RecordListenerGrids(itemListeners);
    }

    public void SetGrassGenerator(EliminateItemData itemData, EliminateGrid?[,] grids, EliminateManager manager)
    {
        grassGenerator = RequirePart<EliminateGrassGenerator>("grass_generator");
        grassGenerator.Initialize(this, itemData, manager, grids);
    }

    public void SetPhonographGrids(EliminateItemData itemData, EliminateGrid?[,] grids)
    {
        if (phonograph != null)
        {
            // The routine is started on the cell, not on this piece, whose own routines StopTasks
            // stops.
            parentGrid.StartRoutine(phonograph.InitializeGridCount(itemData, grids));
        }
    }

    public void SetMagnet()
    {
        magnet = RequirePart<EliminateMagnet>("magnet");
        magnet.InitializeMagnet(manager, this, itemListeners!);
    }

    public EliminateMilkConveyer SetMilkConveyer(bool isEndToEnd)
    {
        milkConveyer = RequirePart<EliminateMilkConveyer>("milk_conveyer");
        milkConveyer.Initialize(manager, this, listenerGrids!, isEndToEnd);
        return milkConveyer;
    }

    public EliminateChargeLightning SetChargeLightning(int collectCount, int weight)
    {
        chargeLightning = RequirePart<EliminateChargeLightning>("charge_lightning");
        chargeLightning.Initialize(manager, this, animator!, collectCount, weight);
        return chargeLightning;
    }

    public void SetSlots(int[] propTypes)
    {
        slots = RequirePart<EliminateSlots>("slots");
        slots.Initialize(manager, this, propTypes);
    }

    public void SetTop06Shutter(EliminateCollectData data)
    {
        top06shutter = RequirePart<EliminateItemTop06Shutter>("offset/shutter");
        top06shutter.Initialize(manager, this, data);
    }

    public EliminateChargeSculpture59 SetChargeSculpture59(int count, int weight)
    {
        chargeSculpture59 = RequirePart<EliminateChargeSculpture59>("charge");
        chargeSculpture59.Initialize(manager, this, count, weight);
        // No look has index -1, so the normal looks stay hidden until ChargeSculpture59ShowNormal
        // brings back that of the current life.
        lifeShowGOs.ShowOnly(-1);
        return chargeSculpture59;
    }

    public void ChargeSculpture59ShowNormal() => ChangeLifeShowGO(lifeIndex, isLoopDestroy: false);

    public void SetForceField07(EliminateForceField07? forceField07) => this.forceField07 = forceField07;

    public void SetFish(EliminateFish? fish)
    {
        this.fish = fish;
        // Keeps the fish where it is on screen while it changes parent. A null only clears the
        // field.
        fish?.Node.SetParent(showGO, keepWorldPose: true);
    }

    public bool ExistFish() => fish != null;

    // A letter is twice as long as it is wide, and its own cell is its top left one.
    private void SpreadLetter(int columns, bool lying)
    {
        int rows = lying ? columns / 2 : columns * 2;
        int length = Math.Max(rows, columns);
        Node.LocalEuler = new Vector3(0, 0, lying ? 90 : 0);
        Node.LocalScale = new Vector3(length, length, 1);
        // Shifts from the centre of the top left cell to the centre of the whole: 1 column by 2
        // rows moves down by HalfCell, 2 columns by 1 row moves right by HalfCell.
        Position = CellPosition + new Vector3((columns - 1) * HalfCell, (1 - rows) * HalfCell, 0);
    }

    private void MoveToCentreOfListeners()
    {
        // Without recorded cells the piece stays where it is, which also avoids a division by
        // zero.
        if (listenerGrids is { Length: > 0 })
        {
            Position = listenerGrids.Aggregate(Vector3.Zero, (sum, grid) => sum + (grid?.Node.Position ?? default)) / listenerGrids.Length;
        }
    }
}
