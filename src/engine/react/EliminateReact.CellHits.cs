using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Hits on a cell rather than on one item: a life from whatever it holds, and the hit that a dead item passes on to what lies under it.
public sealed partial class EliminateReact
{
    /// <summary>Hits what lies under a dead item that passes its hit on. A colour ball there is spared; other specials go off.</summary>
    public void SecondDestroy(EliminateItem destroyedItem, bool isMatchDestroy, int reactionIndex, EliminateGrid? grid)
    {
        grid ??= destroyedItem.parentGrid;
        var lifted = grid.GetItemInLayer(destroyedItem.layer);
        if (lifted is not null)
        {
            grid.RemoveItem(lifted, false);
        }

        List<EliminateReactInfo> specials = [];
        foreach (var item in grid.TryNormalDestroy(destroyedItem.itemType))
        {
            if (PieceKind.Of(item).Is(Traits.SparedByPassedHits) || (isMatchDestroy && !item.MatchInfluence(All)))
            {
                continue;
            }

            if (OwnReaction(item) is { } react)
            {
                specials.Add(react);
                continue;
            }

            var outcome = OutcomeOf(item);
            if (item.NormalDestroy(outcome.Counts, reactionIndex, true, destroyedItem.itemType, HitDelay))
            {
                ShowHitEffectUnlessFlown(item, SettleAtOnce(item, outcome));
                SoundAndFlash(item, outcome);
            }
        }

        if (lifted is not null)
        {
            grid.ReplaceItem(lifted, false, false, true);
        }

        PropReactions(specials, NoDelay, null);
    }

    /// <summary>Takes one life from what the cell holds; a special there goes off instead.</summary>
    public void DestroyOneGridOneLife(EliminateGrid grid, EliminateItemType destroyType, int reactionIndex, bool shouldSpreadGrass)
    {
        var reached = grid.TryNormalDestroy(destroyType);
        SpreadGrassIfOpen(grid, shouldSpreadGrass);
        if (reached.Count > 0)
        {
            List<FlyInfo> flyList = [];
            foreach (var item in reached)
            {
                if (IsPropItemType(item.itemType))
                {
                    FireAndRemove(item, grid);
                }
                else
                {
                    PropDestroyItem(item, destroyType, -1, flyList, reactionIndex, true);
                }
            }

            grid.FallLockCountDown(Config.itemDestroyLockGridFall);
            Fly(flyList);
        }
        else if (UncoveredDyeBag(grid) is { } bag)
        {
            ReactionDyeItem(bag, ReactionCount());
        }

        manager.currentPage?.OnGridDestroy(grid.hIndex, grid.wIndex);
    }
}
