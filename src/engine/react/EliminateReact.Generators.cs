/*
 * Chooses landing cells for pieces that generators send out, starts their flights, and settles
 * what happens when no cell is open. The usual path ranks the open cells, then hands one with a
 * pooled flying object to GenerateOneItemFly, which locks the cell and makes the piece on landing;
 * the space capsule flies by Swoop and calls GenerateOneItem itself. Bears, box cookies and
 * coconuts without a cell are credited through FreshTarget, while snow penguins and popsicles are
 * simply not sent. Those two use up counts that their generators share, filled at first use, and
 * shut the generators down at zero.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Generators with a choice of cells of their own: bears, cookies, snow penguins, popsicles, coconuts and space capsules.
public sealed partial class EliminateReact
{
    private const float CookieGap = 0.03f;
    private const float PopsicleWindUp = 0.2f;
    private const float CapsuleFlightTime = 3;

    /// <summary>Longer than the rocket's climb to where it drops its capsule.</summary>
    private const float CapsuleDropLimit = 2;
    private const int CapsulePreference = 100;

    private static readonly Vector3 AboveGenerator = new(0, 0.3f, 0);
    private static readonly Vector3[] PopsicleSlots = [new(0, 0.11f, 0), new(0.13f, 0.12f, 0), new(-0.13f, 0.11f, 0)];

    /// <summary>
    /// Marks cells with a coconut in the air. FlyToMarkedCell sets the mark and clears it on
    /// landing.
    /// </summary>
    private readonly bool[,] generatingCoconut52Grids = new bool[Rows, Columns];

    // What the level's generators of each kind may still send, counted at their first volley.
    private int snowPenguin60GenerateCount = NotCounted;
    /// <summary>
    /// Negative means not yet counted, so a finished count has to rest at exactly zero.
    /// </summary>
    private int popsicleGenerateLeftCount = NotCounted;

    private int spaceRocket63flySortingOrderAdd;

    /// <summary>Bears land as high as they can, so that they have a way to go down. One without a cell counts as collected.</summary>
    public void GenerateBears(EliminateGrid generatorGrid)
    {
        if (!HasCells)
        {
            return;
        }

        var columns = OpenCells().GroupBy(cell => cell.wIndex).OrderBy(column => column.Key).Select(column => column.Reverse()).ToList();
        List<EliminateGrid> candidates = [];
        // Takes the first cell of each reversed column, then the second, and stops once three
        // candidates are found. Two columns with two open cells each give 2, then 4, and the bears
        // draw from those 4.
        for (var depth = 0; depth < Volley && candidates.Count < Volley; depth++)
        {
            candidates.AddRange(columns.SelectMany(column => column.Skip(depth).Take(1)));
        }

        var start = OnPlane(generatorGrid.Position) + ToBlockCentre;
        for (var i = 0; i < Volley; i++)
        {
            SendOrCredit(BearGenerator, DoughNut, start, candidates.Count > 0 ? EliminateRandom.Take(candidates) : null, FLY_DOUGHNUT);
        }
    }

    public IEnumerator CookieBoxGenerateCookies(EliminateGrid generatorGrid)
    {
        if (!HasCells)
        {
            yield break;
        }

        // Ranked once for the whole volley, so the three cookies get different cells. With two
        // open cells, the third index yields null and that cookie is credited.
        var candidates = ShuffledOpenCells();
        for (var i = 0; i < Volley; i++)
        {
            SendOrCredit(CookieBox, Cookie2, generatorGrid.Position + AboveGenerator, candidates.ElementAtOrDefault(i), FLY_COOKIE);
            foreach (var frame in Frames.For(CookieGap))
            {
                yield return frame;
            }
        }
    }

    /// <summary>
    /// The flying object is borrowed only when there is a cell, so a credited piece leaves nothing
    /// to give back.
    /// </summary>
    private void SendOrCredit(EliminateItemType generatorType, EliminateItemType type, Vector3 start, EliminateGrid? cell, string flyName)
    {
        if (cell is null)
        {
            manager.FreshTarget(type, -1, false);
        }
        else
        {
            GenerateOneItemFly(generatorType, type, None, start, [cell], TakeEffect(flyName), null);
        }
    }

    public void CookieGenerateStrip55GenerateFly(EliminateGrid destroyGrid)
    {
        if (!HasCells)
        {
            return;
        }

        // With no open cell the cookie lands where the strip cookie was destroyed, so it is not
        // lost.
        var landing = PickOrNull(ShuffledOpenCells()) ?? destroyGrid;
        var start = destroyGrid.Position;
        var cookie = Activate(TakeFlyingCopy(Cookie2, FlyType.Target), start);
        var tail = ShowEffectAt(PARTICLE_COOKIE_GENERATE_STRIP_TAIL, start);
        tail.SetParent(cookie, true);
        // The callback runs before GenerateOneItemFly gives the cookie back. The tail must leave
        // its parent by then, or it would go into the pool with the cookie.
        GenerateOneItemFly(CookieGenerateStripUp55, Cookie2, None, start, [landing], cookie, _ =>
        {
            if (tail.IsAlive())
            {
                tail.SetParent(manager.GetEffectRoot(), true);
                GiveBack(tail);
            }
        });
    }

    public void SnowPenguinGenerator60Generate(EliminateItem generatorItem)
    {
        if (snowPenguin60GenerateCount < 0)
        {
            snowPenguin60GenerateCount = manager.TargetCount(SnowPenguin60, false);
        }

        // Capped by what is left: with 5 to send and enough cells, one volley sends 3 and the next
        // 2. At zero the list is empty, so the method returns below and the generators are not
        // told again.
        var cells = ShuffledOpenCells().Take(Math.Min(Volley, snowPenguin60GenerateCount)).ToList();
        if (cells.Count == 0)
        {
            return;
        }

        var start = OnPlane(generatorItem.Node.Position) + AboveGenerator;
        foreach (var cell in cells)
        {
            GenerateOneItemFly(SnowPenguinGenerator60, SnowPenguin60, None, start, [cell], Scaled(TakeEffect(FLY_SNOW_BALL60), 0.4f), null);
        }

        Sound(EliminateSoundType.SnowPenguinGenerator60Generate, generatorItem.Node.Position);
        snowPenguin60GenerateCount -= cells.Count;
        if (snowPenguin60GenerateCount == 0)
        {
            // Reached through the listeners, so a controller that covers several cells can be told
            // more than once.
            foreach (var listener in Pieces().Where(piece => piece.itemType == SnowPenguinGeneratorListener60))
            {
                listener.itemController?.SnowPenguinGenerater60Done();
            }
        }
    }

    /// <summary>
    /// Sets the scale outright, since a pooled object may still have the size of its last use.
    /// </summary>
    private static Node Scaled(Node node, float scale)
    {
        node.LocalScale = Paths.Flat(scale);
        return node;
    }

    public IEnumerator PopsicleGenerate(EliminateGrid generateGrid, EliminateGrid?[,] grids)
    {
        foreach (var frame in Frames.For(PopsicleWindUp))
        {
            // Raised again on each frame, so the wind-up still counts as a flight if the flag is
            // cleared in between.
            somethingFlying = true;
            yield return frame;
        }

        if (popsicleGenerateLeftCount < 0)
        {
            popsicleGenerateLeftCount = manager.TargetCount(Popsicle, true);
        }

        if (popsicleGenerateLeftCount == 0)
        {
            yield break;
        }

        // Chosen after the wind-up, so that cells locked meanwhile are left out.
        var candidates = AllCells(grids).Where(cell => IsOpen(cell) && !cell.generateLock && cell != generateGrid).ToList();
        SortGenerateGrids(candidates, grids);
        foreach (var slot in PopsicleSlots)
        {
            // Passes over cells that already hold a popsicle and takes the chosen one off the
            // list. A slot without a cell sends nothing and leaves the count as it is.
            if (TakeCellFor(Popsicle, candidates) is { } cell)
            {
                var flyGO = Scaled(TakeFlyingCopy(Popsicle, FlyType.Target), 0.5f);
                GenerateOneItemFly(PopsicleBucket, Popsicle, None, generateGrid.Position + slot, [cell], flyGO, null);
                popsicleGenerateLeftCount--;
            }
        }

        if (popsicleGenerateLeftCount <= 0)
        {
            // The volley is not capped by the count: with 1 left, three popsicles bring it to -2.
            // Left negative, it would read as not counted and be filled afresh at the next call.
            popsicleGenerateLeftCount = 0;
            CloseGenerators(PopsicleBucket);
        }
    }

    public void GenerateCoconuts(EliminateItem hugeCoconut)
    {
        if (!HasCells)
        {
            return;
        }

        // Unmarked cells weigh 1 and marked ones 0, so marked cells are used only when the others
        // run out; ties fall by random lot.
        var candidates = Ranked(OpenCells().Select(cell => Lot(cell, generatingCoconut52Grids[cell.hIndex, cell.wIndex] ? 0 : 1)));
        for (var i = 0; i < Volley; i++)
        {
            if (i < candidates.Count)
            {
                FlyToMarkedCell(HugeCoconut52, Coconut3, hugeCoconut.Node.Position, candidates[i], FLY_COCONUT52, generatingCoconut52Grids);
            }
            else
            {
                // Credited as Coconut1, though the piece that flies is Coconut3.
                manager.FreshTarget(Coconut1, -1, false);
            }
        }
    }

    /// <summary>The rocket leaves through its exit. Its clip's first event drops the capsule and the second ends the flight.</summary>
    public void SpaceRocket63Emit(EliminateItem spaceRocketItem)
    {
        spaceRocketItem.ExitMoving();
        var position = spaceRocketItem.Node.Position;
        var flyGO = Scaled(TakeEffect(FLY_SPACE_ROCKET63), 1);
        flyGO.Euler = Vector3.Zero;
        Activate(flyGO, position);
        foreach (var order in flyGO.GetAllInChildren<EliminateSortingOrder>(true))
        {
            order.SetSortingOrder(spaceRocket63flySortingOrderAdd);
        }

        // Sets successive rockets 10 sorting steps apart, so that their parts do not interleave;
        // after 9990 it starts again at 0.
        spaceRocket63flySortingOrderAdd = (spaceRocket63flySortingOrderAdd + 10) % 10000;
        var anima = flyGO.Find("anima");
        var relay = anima?.Get<EliminateMessager>();
        var dropped = false;
        // Reached from the clip's event or from the time limit below, whichever comes first; the
        // flag keeps it to one capsule.
        void Drop()
        {
            if (!dropped)
            {
                dropped = true;
                SpaceRocket63GenerateOneCapsule(flyGO);
            }
        }

        relay?.AddOnAnimationDoneEvent(Drop);
        relay?.AddOnAnimationDoneEvent2(() => SpaceRocket63Release(flyGO));
        // A rocket left of the centre plays the clip named right; one at zero or beyond plays
        // left.
        PlayState(anima, position.X < 0 ? "right" : "left");
        Sound(EliminateSoundType.SpaceRocket63Emit, position);
        spaceRocketItem.ExitDestroy();

        // The capsule changes a cell where it lands, so the level is not judged before it is dropped.
        StartRoutine(HoldWhile(() => !dropped, CapsuleDropLimit, Drop));
    }

    /// <summary>The capsule prefers a free cell, and one in the upper half of the board.</summary>
    public void SpaceRocket63GenerateOneCapsule(Node flyGO)
    {
        if (AllCells().ToList() is not { Count: > 0 } cells)
        {
            return;
        }

        // Relies on the cells coming in row order. Rows 0 to 8 give 4, so row 4 and higher get the
        // bonus.
        var middleRow = (cells[0].hIndex + cells[^1].hIndex) / 2;
        // With equal cell weights, an open upper cell leads by 200 to 100 over an open lower or a
        // closed upper one. Closed cells stay in the list, so there is always a landing.
        int Weight(EliminateGrid cell) =>
            cell.weight + (cell.hIndex >= middleRow ? CapsulePreference : 0) + (IsOpen(cell) ? CapsulePreference : 0);
        Vector3 PointOf(string name) => OnPlane((flyGO.Find($"anima/space_rocket63/{name}") ?? flyGO).Position);
        var landing = Ranked(cells.Select(cell => Lot(cell, Weight(cell))))[0];
        var capsule = Scaled(TakeEffect(FLY_SPACE_CAPSULE_GENERATE63), 0.6f);
        // The landing cell is not locked during this flight. GenerateOneItem makes room on
        // arrival, or credits the capsule if it cannot.
        Swoop(capsule, PointOf("start"), PointOf("corner"), OnPlane(landing.Position), CapsuleFlightTime, NoDelay, false, () =>
        {
            GenerateOneItem(SpaceCapsule63, None, [landing], true);
            GiveBack(capsule);
        });
    }

    public void SpaceRocket63Release(Node flyGO) => GiveBack(flyGO);
}
