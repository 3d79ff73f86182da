/*
 * Handles colour changes on the board: dye bags hit by specials take a random colour, dye cells
 * collect pieces as cherries, and dyeing balls repaint one colour into another. SetDyeRates has to
 * run before DrawDyeColour, which relies on the weights and total stored there. A dyeing ball runs
 * as a coroutine in DyeingBall50DyeItems: it waits for a still board, picks colours with
 * ChooseRepaint, animates ShootDye and then swaps the pieces in Repaint. Two dictionaries shared
 * between running balls record the colours in use, so that a later choice takes them into account.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Dye bags, dye cells and the dyeing ball.
public sealed partial class EliminateReact
{
    /// <summary>
    /// The shortest wait only, since the ball goes on waiting after it until the board is stable.
    /// </summary>
    private const float DyeingBallWindUp = 1.2f;
    private const float DyeingBallShowTime = 0.5f;
    /// <summary>
    /// Share of the path covered per second, so 4 means a flight of about a quarter of a second at
    /// any distance.
    /// </summary>
    private const float DyeingShotSpeed = 4;
    private static readonly Vector3 DyeingBallMuzzle = new(HalfCell, 0.093f, 0);

    // The six colours in a fixed order, which the level's dye weights follow.
    private static readonly EliminateItemType[] matchTypes = [Match1, Match2, Match3, Match4, Match5, Match6];

    /// <summary>The dyeing ball's picture and shot for each colour, in the order of the colours.</summary>
    private static readonly (string Part, string Shot)[] DyeLooks =
    [
        ("ball/red", PARTICLE_DYEING_BALL50_RAY_RED),
        ("ball/green", PARTICLE_DYEING_BALL50_RAY_GREEN),
        ("ball/blue", PARTICLE_DYEING_BALL50_RAY_BLUE),
        ("ball/yellow", PARTICLE_DYEING_BALL50_RAY_YELLOW),
        ("ball/purple", PARTICLE_DYEING_BALL50_RAY_PURPLE),
        ("ball/orange", PARTICLE_DYEING_BALL50_RAY_ORANGE),
    ];

    /// <summary>
    /// Used when the level gives neither weights nor a usable spawner. The first five colours are
    /// equally weighted, and the zero keeps Match6 from being drawn.
    /// </summary>
    private static readonly int[] DefaultDyeRates = [1, 1, 1, 1, 1, 0];

    // The colours that dyeing balls are removing and painting just now, by ball.
    private readonly Dictionary<int, EliminateItemType> dyeingBall50DyeingOriginTypes = [];
    private readonly Dictionary<int, EliminateItemType> dyeingBall50DyeingToTypes = [];

    private int[] dyeRates = DefaultDyeRates;
    private int dyeRateTotalCount;

    /// <summary>Takes the colours' weights from the level, or else from the first spawner of its first page.</summary>
    public void SetDyeRates(EliminateLevelData levelData)
    {
        dyeRates = levelData.useDyeRate ? levelData.dyeRates : SpawnerRates(levelData) ?? DefaultDyeRates;
        // Sums positive weights only, matching the filter in DrawDyeColour, so that a draw within
        // the total lands on a colour that can be chosen.
        dyeRateTotalCount = dyeRates.Where(rate => rate > 0).Sum();
    }

    /// <summary>
    /// Returns null when no spawner on the first page lists any item type, which lets the caller
    /// fall back to the defaults. Otherwise colours that the spawner does not list keep weight 0.
    /// </summary>
    private static int[]? SpawnerRates(EliminateLevelData levelData)
    {
        var spawners = levelData.pages.Take(1).SelectMany(page => page.grids).SelectMany(grid => grid.spawners);
        if (spawners.FirstOrDefault(spawner => spawner.itemTypes.Length > 0) is not { } first)
        {
            return null;
        }

        var rates = new int[matchTypes.Length];
        foreach (var (type, rate) in first.itemTypes.Zip(first.rates).Where(entry => IsMatchItemType(entry.First)))
        {
            // The offset from Match1 is the index into matchTypes, so the six colours must stay
            // consecutive in the enum. A colour listed twice keeps its last rate.
            rates[type - Match1] = rate;
        }

        return rates;
    }

    /// <summary>A colour by the level's weights. Landing on <paramref name="except"/> passes the turn to the next colour.</summary>
    private EliminateItemType DrawDyeColour(EliminateItemType except = None)
    {
        var weighted = matchTypes.Zip(dyeRates).Where(entry => entry.Second > 0).ToList();
        var left = EliminateRandom.Range(0, dyeRateTotalCount + 1);
        foreach (var (colour, weight) in weighted)
        {
            // With weights 1, 1, 1, 1, 1, 0 a draw of 3 falls to 2, 1 and then 0, giving Match3.
            // If Match3 is excepted, the remainder is already spent and Match4 is returned.
            left -= weight;
            if (left <= 0 && colour != except)
            {
                return colour;
            }
        }

        // Reached when the excepted colour was the last candidate, so the turn wraps round to the
        // first weighted colour. Match1 serves when no colour has a weight.
        return weighted.Count > 0 ? weighted[0].First : Match1;
    }

    private static EliminateItem? UncoveredDyeBag(EliminateGrid cell) =>
        cell.GetMatchItem() is { } piece && PieceKind.Now(piece).Is(Traits.DyedByBlasts) && cell.GetTopCoverItem() is null
            ? piece
            : null;

    /// <summary>A special's hit has no colour, so a dye bag that it reaches is hit with a random one.</summary>
    public void ReactionDyeItem(EliminateItem dyeItem, int reactionIndex)
    {
        List<FlyInfo> flyList = [];
        NormalDestroyItem(dyeItem, DrawDyeColour(), -1, flyList, reactionIndex, HitDelay);
        Fly(flyList);
    }

    public IEnumerator ReactionDyeItem(EliminateItem dyeItem, float delay, int reactionIndex)
    {
        // The lock holds the bag while it waits. It is released just before the hit, because a
        // locked item is spared by blasts.
        dyeItem.LockItem();
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        dyeItem.UnLockItem();
        ReactionDyeItem(dyeItem, reactionIndex);
    }

    public void CheckGridDyeAtFirst()
    {
        foreach (var cell in AllCells())
        {
            CollectIfDyed(cell);
        }
    }

    private void CollectIfDyed(EliminateGrid cell)
    {
        if (cell.DyeItem() is { } piece)
        {
            GridDye(piece);
        }
    }

    /// <summary>A dye cell takes the piece of its colour that stands on it, and yields a cherry.</summary>
    public void GridDye(EliminateItem? item)
    {
        if (item is null)
        {
            return;
        }

        // Played before the hit, while lifeIndex still has the value from before it.
        manager.PlaySound(Cherry, item.Node.Position, true, item.lifeIndex);
        var isTarget = manager.IsTarget(Cherry);
        if (item.NormalDestroy(isTarget, ReactionCount(), true, All, HitDelay) && isTarget)
        {
            Fly([FlightOf(item, Cherry)]);
        }
    }

    /// <summary>Once the board is still, repaints the most common colour into the second most common.</summary>
    public IEnumerator DyeingBall50DyeItems(EliminateItem dyeingBall50Item)
    {
        var anchor = dyeingBall50Item.parentGrid;
        var effect = TakeEffect(PARTICLE_DYEING_BALL50);
        SetLightLooping(effect, true);
        Activate(effect, anchor.Position + ToBlockCentre);
        Sound(EliminateSoundType.DyeingBall50Trigger, anchor.Position);
        // Both conditions must end: the wind-up has run out and the board is stable. The flag is
        // raised anew on each waiting frame.
        for (var left = DyeingBallWindUp; Countdown.IsRunning(left) || !isSituationStable; Countdown.Tick(ref left))
        {
            isDyeingBall50WaitForReacting = true;
            yield return null;
        }

        SetLightLooping(effect, false);
        // A null choice fails this pattern, and the ball then ends without repainting anything.
        if (ChooseRepaint() is var (origin, target, cells))
        {
            // One number per cell: hIndex 3 and wIndex 4 give 304, unique while wIndex stays below
            // 100. Both colours are registered before the next yield, so no other ball can choose
            // in between, and they stay registered until the repaint is done.
            var key = anchor.wIndex + (anchor.hIndex * 100);
            dyeingBall50DyeingOriginTypes[key] = origin;
            dyeingBall50DyeingToTypes[key] = target;
            foreach (var frame in ShootDye(effect, anchor, target, cells))
            {
                somethingFlying = true;
                yield return frame;
            }

            Repaint(cells, origin, target);
            dyeingBall50DyeingOriginTypes.Remove(key);
            dyeingBall50DyeingToTypes.Remove(key);
            StartRoutine(After(TrailFadeTime, () => GiveBack(effect)));
        }
        else
        {
            manager.StopSound(EliminateSoundType.DyeingBall50Trigger);
            GiveBack(effect);
        }
    }

    private static void SetLightLooping(Node effect, bool loop)
    {
        foreach (var particles in effect.Find("light")?.GetAllInChildren<Particles>(true) ?? [])
        {
            particles.Look = particles.Look with { Loop = loop };
            if (!loop)
            {
                // The list already holds the nested particles, so each is stopped on its own.
                particles.Stop(withChildren: false);
            }
        }
    }

    /// <summary>Never a colour that another ball is removing, and never away from one that another is painting.</summary>
    private (EliminateItemType Origin, EliminateItemType Target, List<EliminateGrid> Cells)? ChooseRepaint()
    {
        var ranked = Pieces()
            .Where(piece => !piece.dying)
            .GroupBy(piece => piece.GetItemType(), piece => piece.parentGrid)
            .Where(colour => IsMatchItemType(colour.Key) && !dyeingBall50DyeingOriginTypes.ContainsValue(colour.Key))
            .OrderByDescending(colour => colour.Count())
            .ThenBy(colour => colour.Key)
            .ToList();
        if (ranked is not [var first, var second, ..])
        {
            return null;
        }

        // With nine Match1 and seven Match3, Match1 is repainted into Match3. If another ball is
        // painting Match1 just now, the roles swap and the Match3 pieces become Match1. Equal
        // counts are ranked by enum order.
        var (origin, target) = dyeingBall50DyeingToTypes.ContainsValue(first.Key) ? (second, first) : (first, second);
        return (origin.Key, target.Key, [.. origin]);
    }

    private IEnumerable ShootDye(Node ball, EliminateGrid anchor, EliminateItemType colour, List<EliminateGrid> cells)
    {
        var look = DyeLooks[colour - Match1];
        Array.ForEach(DyeLooks, other => SetPartActive(ball, other.Part, other == look));
        PlayState(ball.Find("ball"), "end");
        foreach (var frame in Frames.For(DyeingBallShowTime))
        {
            yield return frame;
        }

        var start = OnPlane(anchor.Position) + DyeingBallMuzzle;
        var shots = cells.ConvertAll(cell => (Node: ShowEffectAt(look.Shot, start), End: cell.Position));
        manager.StopSound(EliminateSoundType.DyeingBall50Trigger);
        Sound(EliminateSoundType.DyeingBall50Shoot, anchor.Position);
        for (var progress = 0f; progress < 1; progress += DyeingShotSpeed * Time.Delta)
        {
            shots.ForEach(shot => shot.Node.Position = Maths.LerpUnclamped(start, shot.End, progress));
            yield return null;
        }

        foreach (var (shot, end) in shots)
        {
            // The loop ends without drawing progress 1, so each shot is put exactly on its cell
            // before its trail fades.
            shot.Position = end;
            StartRoutine(DelayReleaseFlyGO(shot, TrailFadeTime));
        }
    }

    private void Repaint(List<EliminateGrid> cells, EliminateItemType origin, EliminateItemType target)
    {
        List<FlyInfo> flyList = [];
        foreach (var cell in cells)
        {
            // The cells were chosen before the shots flew, so each piece is checked again: it must
            // still be alive and of the old colour. It is then destroyed as by a bomb, with its
            // burst and the hit passed on beneath, and only a successful hit makes room for the
            // new piece.
            if (cell.GetMatchItem() is { dying: false } piece
                && piece.GetItemType() == origin
                && PropDestroyItem(piece, Bomb, -1, flyList, NoReaction, true))
            {
                cell.ReplaceItem(NewItem(target), true, false, true);
            }
        }

        Fly(flyList);
        // Called once after all the cells, even if none was repainted.
        manager.OnOneItemGenerateDone();
    }
}
