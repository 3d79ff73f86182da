using System.Collections;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What may be done to the cell's pieces, and the notices that it passes on to them.
public sealed partial class EliminateGrid
{
    private const float GrassGrowSeconds = 0.3f;
    private const int FreePlaceWeight = 10;
    private const int ControlledPlaceWeight = 5;

    public bool CanSwitch() =>
        enableSwitch && GetMatchItem() is { enableSwitch: true } item && !item.IsItemBusy()
            && !AnyCover(static cover => cover.freezeSwitch);

    public bool CanDoubleTap() =>
        enableDoubleTap && GetMatchItem() is { enableDoubleTap: true } item && !item.IsItemBusy()
        && !AnyCover(static cover => cover.freezeDoubleTap);

    public bool CanMatch() => !generateLock && CanMatchWithNoBusyInfor() && !items[Middle]!.IsItemBusy();

    public bool CanMatchWithNoBusyInfor() => GetMatchItem() is { enableMatch: true } && !AnyCover(static cover => cover.freezeMatch);

    /// <summary>A special made by a match may appear here.</summary>
    public bool CanBorn() => GetTopCoverItem() == null;

    /// <summary>Places a new special. It goes into its own layer, whatever <paramref name="layer"/> says.</summary>
    public void Born(EliminateItem bornItem, EliminateLayer layer, bool isPropBorn, bool shouldLock)
    {
        ReplaceItem(bornItem, shouldResetTrans: false);
        bornItem.Born(isPropBorn, shouldLock, false);
    }

    /// <summary>Nudges the piece towards a swap that was refused.</summary>
    public void SwitchFail(Vector3 endPosition, EliminateGrid? neighborGrid)
    {
        if (neighborGrid?.GetMatchItem() is not { enableSwitch: true })
        {
            GetMatchItem()?.SwitchFailed(Position, endPosition);
        }
    }

    public void Clicked() => items.LastOrDefault(item => item != null)?.Clicked();

    public void SetEnableSwitch(bool enable) => enableSwitch = enable;

    public void SetEnableDoubleTap(bool enable) => enableDoubleTap = enable;

    public bool EnableDye() => varyType != None;

    /// <summary>The piece that this cell takes as a dye hit, if it holds one that no rope or ice protects.</summary>
    public EliminateItem? DyeItem() =>
        EnableDye() && GetMatchItem() is { dying: false } item && item.itemType == varyType && !CoverKeepsDyeOff() ? item : null;

    private bool CoverKeepsDyeOff() => GetTopCoverItem() is { } cover && PieceKind.Of(cover).Is(Traits.KeepsDyeOff);

    public bool EnableGenerateItem() => GetTopCoverItem() == null && GetMatchItem() is null or { enableGenerateItem: true };

    /// <summary>Whether a generated piece may go into a lower layer here, and how good a place this is for it.</summary>
    public bool EnableGenerateUnderItem(EliminateLayer layer, out int weight)
    {
        weight = GetTopCoverItem() != null ? 0 : GetMatchItem() switch
        {
            { itemController: not null } => ControlledPlaceWeight,
            { } piece when PieceKind.Of(piece).Is(Traits.NeverLeaves) => 0,
            _ => FreePlaceWeight,
        };
        return weight > 0 && GetItemInLayer(layer) == null;
    }

    public bool ExistGrass() => grassSpreaded || AnyItem(static item => item.enableGrassSpread);

    public bool FreezeGrassSpread() => AnyItem(static item => item.FreezeGrassSpread());

    public bool CanSpreadGrass() =>
        GetTopCoverItem() == null && (GetMatchItem() is not { } piece || PieceKind.Of(piece).LetsGrassInAt(piece.lifeIndex));

    /// <summary>Grows grass here, once. It counts at once and appears a moment later.</summary>
    public bool SpreadGrass()
    {
        if (grassSpreaded || FreezeGrassSpread() || GetItemInLayer(EliminateLayer.Bottom) != null)
        {
            return false;
        }
        grassSpreaded = true;
        manager.FreshTarget(Grass, -1, false);
        if (manager.GetEffect(EliminateConstant.PARTICLE_GRASS_GROW, false) is { } effect)
        {
            effect.Get<EliminateParticle>()?.SetManager(manager);
            effect.PlaceAt(parentPage.grassRoot, Position).SetActive(true);
        }
        manager.PlaySound(EliminateSoundType.UnderGrass, Position, true);
        StartRoutine(GrowGrass());
        return true;
    }

    // The grass has counted already, but the cell is not at rest until it is there.
    private IEnumerator GrowGrass()
    {
        foreach (var frame in Frames.For(GrassGrowSeconds))
        {
            parentPage.KeepBusy();
            yield return frame;
        }
        if (manager.TakeItem(Grass) is { } grass)
        {
            items[(int)grass.layer] = grass;
            grass.InitialItem(this);
            OnItemChanged();
            manager.OnGrassChanged();
        }
    }

    public bool ExistVirus() => AnyItem(static item => item.itemType == Virus);

    public bool ExistNotDestroyedVirus() => FirstItem(static item => item.itemType == Virus) is { dying: false };

    public bool CanVirusSpread() => GetMatchItem() != null && !missleLock && !AnyItem(static item => item.freezeVirusSpread);

    public bool ExistPlasticine() => AnyItem(static item => item.itemType == Plasticine);

    public bool ExistNotDestroyedPlasticine() => FirstItem(static item => item.itemType == Plasticine) is { dying: false };

    public bool CanPlasticineSpread() => !AnyItem(static item => item.freezePlasticineSpread);

    public bool ExistLineStopper() => AnyItem(static item => item.StopLineInfluence());

    public bool ExistOverMiddleDestroyItem() => FirstItem(static item => item.CanDestroy(All), Middle) != null;

    /// <summary>The pieces that a match in this cell hits, top layer first. A dying piece no longer shelters those below it.</summary>
    public List<EliminateItem> TryNormalDestroy(EliminateItemType destroyItemType) =>
        Reach(destroyItemType, static (item, type) => item.CanDestroy(type), static item => !item.dying);

    /// <summary>The pieces that a special hits. It also passes a piece that a colour ball has already claimed.</summary>
    public List<EliminateItem> TryPropDestroy(EliminateItemType destroyItemType) =>
        Reach(destroyItemType, static (item, type) => item.CanPropDestroyWithNoLock(type),
            static item => !item.dying && !item.exchangeShine);

    /// <summary>The pieces that a match next to this cell hits.</summary>
    public List<EliminateItem> TryEliminateInfluenceDestroy(EliminateItemType itemType) =>
        Reach(itemType, static (item, type) => item.CanDestroy(type) && item.MatchInfluence(type), static _ => true);

    /// <summary>The pieces that a special's blast next to this cell hits.</summary>
    public List<EliminateItem> TryPropInfluenceDestroy(EliminateItemType itemType) =>
        Reach(itemType, static (item, type) => item.CanDestroy(type) && item.PropInfluence(type), static _ => true);

    /// <summary>The pieces, covered or not, that are hurt when a piece of this type is destroyed next to them.</summary>
    public List<EliminateItem> TryItemDestroyInfluence(EliminateItemType itemType) =>
        [.. items.OfType<EliminateItem>().Where(item => !item.IsItemBusy() && item.ItemDestroyInfluence(itemType))];

    /// <summary>The piece, if a colour ball's shot at this colour can hit it.</summary>
    public EliminateItem? TryExchangeShine(EliminateItemType itemType) =>
        GetMatchItem() is { } item && !AnyCover(HidesPiece) && item.CanDestroy(Exchange) && item.GetItemType() == itemType ? item : null;

    private static bool HidesPiece(EliminateItem cover) => PieceKind.Of(cover).Is(Traits.HidesFromColourBall);

    // A hit comes from above and stops at the first piece that shelters; below that only pieces that ignore cover take it.
    private List<EliminateItem> Reach(
        EliminateItemType type, Func<EliminateItem, EliminateItemType, bool> takesHit, Func<EliminateItem, bool> shelters)
    {
        var reached = new List<EliminateItem>();
        bool covered = enableInDisableOut;
        for (int layer = items.Length - 1; layer >= 0; layer--)
        {
            if (items[layer] is not { } item)
            {
                continue;
            }
            if ((!covered || item.ignoreCover) && takesHit(item, type))
            {
                reached.Add(item);
            }
            covered |= shelters(item);
        }
        return reached;
    }

    public void OnOneInteractionDoneBeforeReaction() => ForEachItem(static item => item.OnOneInteractionDoneBeforeReaction());

    public void OnOneInteractionDoneAfterReaction() => ForEachItem(static item => item.OnOneInteractionDoneAfterReaction());

    public void OnOneInteractionReactionDone() => ForEachItem(static item => item.OnOneInteractionReactionDone());

    public void OnOneInteractionDone(Dictionary<EliminateItemType, bool> destroyTypes) =>
        ForEachItem(item => item.OnOneInteractionDone(destroyTypes));

    /// <summary>Shakes the cell's pieces away from a blast.</summary>
    public void Wave(Vector3 influenceCenter, float influenceFactor, float delay)
    {
        const float sameSpot = 0.00001f;
        if (AnyItem(static item => item.freezeWave))
        {
            return;
        }
        Node.Position = Position with { Z = 0 };
        var away = Position - influenceCenter;
        var push = away.Length() > sameSpot ? Vector3.Normalize(away) * influenceFactor * EliminateMoveConfig.Instance.waveScale : default;
        foreach (var item in items)
        {
            if (item is { enableWave: true })
            {
                item.Wave(push, delay);
            }
        }
    }
}
