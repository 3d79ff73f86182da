using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Blockers that give up something to be collected: letters, fish, frag stones, colas, and vines that wither.
public sealed partial class EliminateReact
{
    private const float FragstonePopTime = 0.5f;
    private const float VineWitherStep = 0.1f;

    public void ItemGenerateTarget(EliminateItem generateItem, EliminateItemType targetTpye)
    {
        ItemSound(generateItem, -1);
        var flight = FlightOf(generateItem, targetTpye);
        flight.sprite = PieceCatalogue.Row(targetTpye).CountedPicture?.Invoke(generateItem);

        Fly([flight]);
    }

    public void LetterFly(EliminateItem letter)
    {
        if (manager.IsTarget(Letter))
        {
            var flight = FlightOf(letter, Letter);
            flight.flyType = letter.FlyTypeOnDestroy();
            flight.delay = NoDelay;
            Fly([flight]);
        }
    }

    public void VendingMachine54ColaFly(Vector3 startPosition) =>
        Fly([FlightFrom(OnPlane(startPosition), VendingMachine54, EliminateFlyType.TargetStraight)]);

    /// <summary>A fish whose bowl is hit flees to an empty bowl beside it; with none left, it is caught when its bowl breaks.</summary>
    /// <param name="isCollect">The bowl broke while the fish was still swimming to it.</param>
    public void FishAlarm(EliminateItem fishBowl, EliminateFish fish, bool isCollect)
    {
        if (isCollect)
        {
            fish.CollectFishAfterMoveAction = CollectOneFish;
            fishBowl.SetFish(null);
            fish.Free();
            return;
        }

        var refuges = CellsBeside(fishBowl.parentGrid)
            .Select(cell => cell.GetMatchItem())
            .OfType<EliminateItem>()
            .Where(piece => piece is { dying: false, itemType: >= FishBowlEmpty1 and <= FishBowlWithFish5 } && !piece.ExistFish())
            .ToList();
        if (refuges.Count > 0)
        {
            var refuge = EliminateRandom.Take(refuges);
            refuge.SetFish(fish);
            fishBowl.SetFish(null);
            fish.AddPath(refuge.parentGrid.Position, refuge.parentGrid.wIndex);
            Sound(EliminateSoundType.FishBowFishMove, fishBowl.parentGrid.Position);
        }
        else if (fishBowl.dying)
        {
            fishBowl.SetFish(null);
            fish.Free();
            CollectOneFish(fish);
        }
    }

    public void CollectOneFish(EliminateFish fish)
    {
        if (manager.IsTarget(Fish))
        {
            Fly([FlightFrom(fish.Node.Position, Fish, EliminateFlyType.TargetPop)]);
        }

        fish.Node.Destroy();
    }

    /// <summary>The uncovered stone pops up and flies to its target. Its own picture flies, as stones come in many shapes.</summary>
    public IEnumerator FragStoneFly(EliminateItem fragstoneItem)
    {
        Sound(EliminateSoundType.FragstoneCollect, fragstoneItem.Node.Position);
        var copy = TakeFlyingCopy(Fragstone, FlyType.Target);
        var size = CarryStone(fragstoneItem, copy);
        foreach (var frame in Frames.For(FragstonePopTime))
        {
            somethingFlying = true;
            yield return frame;
        }

        if (!manager.GetTargetInfo(Fragstone, out var end, out _, out _))
        {
            DropStone();
            StartRoutine(DelayReleaseFlyGO(copy, TrailFadeTime));
            yield break;
        }

        manager.FreshTarget(Fragstone, 1, true);
        var landing = OnLanding(() =>
        {
            DropStone();
            LandOnTarget(copy, Fragstone);
        });
        manager.SegmentMove(
            copy, [copy.Position, DipCorner(copy.Position), end], SegmentMoveType.Normal, [0, 0, 0], [size, size, 1], DippingShadow,
            NoDelay, landing, true, false);

        void DropStone()
        {
            copy.Find("show/fragstone")?.Destroy();
            copy.Find("shadow/shadow")?.Destroy();
        }
    }

    /// <summary>
    /// Moves the stone's picture into the flying copy and returns the copy's scale, which brings it to one cell at scale 1.
    /// </summary>
    private static float CarryStone(EliminateItem stone, Node copy)
    {
        // A duplicate, because the stone goes back to the pool and needs its own picture again.
        var picture = stone.Node.Find("wave/show/fragstone") is { } original ? original.Clone(original.Parent) : null;
        var panel = picture?.Find("anima/panel")?.Get<SpriteRenderer>()?.Size ?? new Vector2(CellSize);
        var size = Math.Max(panel.X, panel.Y) * 1.1f / CellSize;
        copy.Position = (picture ?? stone.Node).Position;
        copy.Euler = Vector3.Zero;
        copy.LocalScale = Paths.Flat(size);
        Adopt(picture?.Find("anima/shadow"), ShadowPart);
        Adopt(picture, ShowPart);
        copy.SetActive(true);
        PlayState(picture?.Find("anima"), "pop");
        return size;

        void Adopt(Node? part, string slot)
        {
            if (part is null || copy.Find(slot) is not { } parent)
            {
                return;
            }

            part.SetParent(parent, true);
            part.LocalScale = Paths.Flat(1 / size);
            foreach (var renderer in part.GetAllInChildren<Visual>(true))
            {
                renderer.SortingLayer = parent.Get<Visual>()?.SortingLayer ?? renderer.SortingLayer;
            }
        }
    }

    /// <summary>A cut vine withers from the cut to its tip, one piece at a time.</summary>
    public IEnumerator Vine49DestroyGradually(EliminateItem vine49Item)
    {
        List<EliminateItem> chain = [];
        for (var next = vine49Item.vine49ToItem; next is { dying: false, itemLock: false }; next = next.vine49ToItem)
        {
            next.LockItem();
            next.SetReadyToDie(true);
            chain.Add(next);
        }

        foreach (var piece in chain.Where(piece => IsLiving(piece)))
        {
            Wither(piece);
            foreach (var frame in Frames.For(VineWitherStep))
            {
                somethingFlying = true;
                yield return frame;
            }
        }
    }

    private void Wither(EliminateItem piece)
    {
        var position = piece.Node.Position;
        if (PieceKind.Of(piece).Withers is { } withering)
        {
            foreach (var effect in withering.Effects(piece.lifeIndex))
            {
                ShowBaseParticle(effect, position);
            }

            if (withering.Sounds)
            {
                manager.PlaySound(piece.itemType, position, false, 0);
            }
        }

        ForceDestroyOneItem(piece);
    }
}
