using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Blockers that hit back when they break: the magic bottle, the rocket, the furnace, the mine and the collect rocket.
public sealed partial class EliminateReact
{
    private const float DropDelay = 0.2f;
    private const float RocketFlightTime = 0.8f;
    private const float MineFallLock = 0.7f;
    private const float FurnaceFallLock = 1;
    private const float CollectRocketPause = 0.1f;

    /// <summary>The collect rocket's nose is this far ahead of the point that its clip moves.</summary>
    private const float CollectRocketNose = 1.9f;

    /// <summary>The distance at which the collect rocket is off every screen.</summary>
    private const float CollectRocketRange = 18;

    /// <summary>
    /// A sweep follows a node that a clip moves. Should the clip ever stop short, the rest is hit after this many seconds.
    /// </summary>
    private const float SweepTimeLimit = 5;

    /// <summary>Where each of the three rockets climbs to sideways, in cells, and when it leaves.</summary>
    private static readonly (float Left, float Right, float Delay)[] Rockets = [(-1, -0.5f, 0), (-0.5f, 0.5f, 0.08f), (0.5f, 1, 0.16f)];

    private static readonly (float Delay, Vector3 Muzzle)[] Fireballs =
        [(0.5f, new(-0.33f, 0.5f, 0)), (0.7f, new(0.33f, 0.5f, 0)), (0.9f, new(0, 0.1f, 0))];

    /// <summary>Up, down, left and right, as the types come in each colour: the tail cell's offset, and the step.</summary>
    private static readonly (int TailH, int TailW, int StepH, int StepW)[] CollectRocketCourses =
        [(-1, 0, 1, 0), (0, 0, -1, 0), (0, 1, 0, -1), (0, 0, 0, 1)];

    public void MagicBottleGenerateDrops(EliminateItem item)
    {
        var cell = item.parentGrid;
        ShowBaseParticle(PARTICLE_MAGIC_BOTTLE_OPEN, cell.Position);
        for (var i = 0; i < Volley; i++)
        {
            OneMagicBottleDropFlyReaction(cell.Position + (Vector3.UnitY * CellSize), cell.ExistGrass());
        }
    }

    public void OneMagicBottleDropFlyReaction(Vector3 startPosition, bool shouldSpreadGrass)
    {
        if (manager.FindMostDestroyGrid(true, out _, MagicBottle) is not { } target)
        {
            return;
        }

        target.MissleLock(true, false);
        Sound(EliminateSoundType.GeneratorCreateFly, startPosition);
        var drop = TakeEffect(PARTICLE_MAGIC_BOTTLE_TAIL);
        var end = target.Position;
        Lob(drop, startPosition, end, OnLanding(Land), DropDelay, 2);

        void Land()
        {
            target.MissleLock(false, false);
            OnOneMissleFlyComplete(target, end, shouldSpreadGrass);
            GiveBack(drop);
            ShowBaseParticle(PARTICLE_MAGIC_BOTTLE, end);
        }
    }

    public void RocketFlyReaction(EliminateGrid grid)
    {
        var start = grid.Position;
        foreach (var (left, right, delay) in Rockets)
        {
            var corner = start + (new Vector3(EliminateRandom.Range(left, right), EliminateRandom.Range(4f, 5f), 0) * CellSize);
            OneRocketFlyReaction(TakeFlyingCopy(Rocket, FlyType.Target), grid, start, corner, delay);
        }
    }

    public void OneRocketFlyReaction(Node flyGO, EliminateGrid grid, Vector3 startPosition, Vector3 cornerPosition, float delay)
    {
        if (!TryAim(flyGO, !grid.ExistGrass(), Rocket, Arrive, out var toG, out _))
        {
            return;
        }

        var end = MissleTargetPosition(toG, Missle);
        var crown = new Vector2(2 * CellSize, 0);
        Vector2[] path = [startPosition.XY(), cornerPosition.XY() - crown, cornerPosition.XY() + crown, end.XY()];
        manager.BesierMoveN(
            flyGO, path, RocketFlightTime, delay, true, 1, 0, null, OnLanding(() => LandMissile(flyGO, toG, end, Arrive)), true);

        void Arrive(EliminateGrid? cell, Vector3 position)
        {
            if (cell is not null)
            {
                OnOneRocketFlyComplete(cell, position, grid.ExistGrass());
            }
        }
    }

    public void OnOneRocketFlyComplete(EliminateGrid toG, Vector3 targetPosition, bool shouldSpreadGrass) =>
        Strike(toG, targetPosition, shouldSpreadGrass, EliminateSoundType.RocketHit, PARTICLE_ROCKET_HIT);

    public void Mine53Reaction(EliminateGrid grid)
    {
        grid.FallLockCountDown(MineFallLock);
        SpreadGathered(EffectPattern.exploreMapMine53.WithGrass(grid.ExistGrass()), grid, Bomb, ReactionCount());
    }

    public void Furnace57Emit(EliminateGrid furnaceGrid)
    {
        if (!HasCells)
        {
            return;
        }

        HoldBlock(furnaceGrid, FurnaceFallLock);
        var centre = OnPlane(furnaceGrid.Position) + ToBlockCentre;
        ShowBaseParticle(PARTICLE_FURNACE_BODY, centre, lifeIndex: 0);
        foreach (var (delay, muzzle) in Fireballs)
        {
            StartRoutine(Furnace57EmitOne(delay, centre + muzzle));
        }
    }

    /// <summary>One fireball, which takes a life from the 3 x 3 cells around the most valuable one.</summary>
    public IEnumerator Furnace57EmitOne(float delay, Vector3 startPosition)
    {
        foreach (var frame in Frames.For(delay))
        {
            somethingFlying = true;
            yield return frame;
        }

        if (manager.FindMostDestroyGrid(true, out _, Furnace57) is not { } target)
        {
            yield break;
        }

        var area = CellsAround(target).ToList();
        var locked = LockBlastArea(area);
        var fireball = TakeEffect(PARTICLE_FURNACE_FLY);
        fireball.Position = startPosition;
        var path = LobPath(startPosition, target.Position, lean: 0.01f);
        manager.BesierMoveN(fireball, path, Config.generateFlyTimeCost, NoDelay, false, 1, 0, null, OnLanding(Explode), true);

        void Explode()
        {
            locked.ForEach(cell => cell.MissleLock(false, true));
            var reactionIndex = ReactionCount();
            area.ForEach(cell => DestroyOneGridOneLife(cell, Bomb, reactionIndex, false));
            Sound(EliminateSoundType.Furnace57Bomb, Node.Position);
            GiveBack(fireball);
            ShowBaseParticle(PARTICLE_FURNACE_BOMB, target.Position);
            isReactionForDynamicStrategy = true;
            manager.CheckFall(false);
        }
    }

    /// <summary>
    /// A lock stands for one hit on its way, so a piece that takes one hit for all its cells has just one of them locked.
    /// </summary>
    private static List<EliminateGrid> LockBlastArea(List<EliminateGrid> area)
    {
        HashSet<EliminateItem> met = [];
        List<EliminateGrid> locked = [];
        foreach (var cell in area)
        {
            var controllers = cell.items.Select(item => item?.itemController).OfType<EliminateItem>().ToList();
            if (!met.Overlaps(controllers))
            {
                cell.MissleLock(true, true);
                locked.Add(cell);
            }

            met.UnionWith(controllers.Where(EliminateRule.MultiGridLimitDestroyTimes));
        }

        return locked;
    }

    /// <summary>A full collect rocket flies off along its line and destroys the topmost item of every cell that it passes.</summary>
    public IEnumerator CollectRocketLaunch(EliminateItem rocketItem)
    {
        var (type, cell, position) = (rocketItem.itemType, rocketItem.parentGrid, rocketItem.Node.Position);
        foreach (var frame in Frames.For(CollectRocketPause))
        {
            KeepReacting();
            yield return frame;
        }

        if (!HasCells || type is < CollectRocketRedUp or > CollectRocketPuppleRight)
        {
            yield break;
        }

        var line = HoldCourse(type, cell, out var start);
        Shake(ScreenShakeArea.RocketReaction);
        ReactionCount();
        var effect = TakeEffect(PARTICLE_COLLECT_ROCKET);
        var rocket = effect.Find(type.ToString());
        rocket?.SetActive(true);
        Activate(effect, position);
        PlayState(rocket, "shoot");
        var nose = rocket?.Find("rotate/anima");
        for (var (flown, time) = (0f, 0f); flown < CollectRocketRange; time += Time.Delta)
        {
            if (time >= CollectRocketPause)
            {
                flown = nose is null || time > SweepTimeLimit ? CollectRocketRange : Paths.PlaneDistance(start, nose.Position);
                RamCells(line, passed => Paths.PlaneDistance(start, passed.Position) - CollectRocketNose <= flown);
            }

            isReactionForDynamicStrategy = true;
            yield return null;
        }

        rocket?.SetActive(false);
        GiveBack(effect);
    }

    /// <summary>The cells from the rocket's tail to the board's edge, with their falls held.</summary>
    private List<EliminateGrid> HoldCourse(EliminateItemType type, EliminateGrid cell, out Vector3 start)
    {
        var course = CollectRocketCourses[(type - CollectRocketRedUp) % CollectRocketCourses.Length];
        var (h, w) = (cell.hIndex + course.TailH, cell.wIndex + course.TailW);
        start = manager.GetGridPosition(h, w);
        List<EliminateGrid> line = [];
        for (; Cells.OnBoard(h, w); h += course.StepH, w += course.StepW)
        {
            if (CellAt(h, w) is { } next)
            {
                next.FallLockCountDown(HoldFall);
                line.Add(next);
            }
        }

        return line;
    }

    private void RamCells(List<EliminateGrid> line, Predicate<EliminateGrid> isReached)
    {
        for (var i = line.FindLastIndex(isReached); i >= 0; i--)
        {
            var cell = TakeAt(line, i);
            List<FlyInfo> flyList = [];
            DestroyOneItemDefinitely(TopmostItem(cell), flyList, true, ReactionCount());
            cell.FallLockCountDown(CollectRocketPause);
            Fly(flyList);
        }
    }
}
