using System.Collections;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What spreads from cell to cell: virus, plasticine, grass and the water balloon's splash.
public sealed partial class EliminateReact
{
    private const float GrassUnrollStep = 0.05f;

    /// <summary>Grows the virus by one cell, which is returned. Walls stop it.</summary>
    public EliminateGrid? VirusSpread() => Creep(
        Virus,
        EliminateSoundType.VirusSpread,
        cell => cell.ExistVirus(),
        (from, side, to) => to.CanVirusSpread() && !from.ExistClapBoard(side));

    /// <summary>Grows the plasticine by one cell, which is returned. It passes walls and fills empty cells too.</summary>
    public EliminateGrid? PlasticineSpread() =>
        Creep(Plasticine, EliminateSoundType.PlasticineSpread, cell => cell.ExistPlasticine(), (_, _, to) => to.CanPlasticineSpread());

    private EliminateGrid? Creep(
        EliminateItemType type, EliminateSoundType sound, Func<EliminateGrid, bool> holdsIt,
        Func<EliminateGrid, EliminateDirection, EliminateGrid, bool> canCross)
    {
        bool Borders(EliminateGrid to) =>
            neighbors.Any(step => to.Neighbour(-step.H, -step.W) is { } from && holdsIt(from) && canCross(from, step.Side, to));

        if (!AllCells().Any(holdsIt) || AllCells().Where(cell => !holdsIt(cell) && Borders(cell)).ToList() is not { Count: > 0 } candidates)
        {
            return null;
        }

        var picked = candidates[EliminateRandom.Range(0, 2 * candidates.Count) % candidates.Count];
        var newcomer = NewItem(type);
        ForceDestroyOneItem(picked.GetItemInLayer(newcomer.layer));
        picked.Born(newcomer, newcomer.layer, false, false);
        Sound(sound, picked.Position);
        manager.FreshTarget(type, 1, false);
        return picked;
    }

    /// <summary>When any of the cells has grass, all the uncovered ones get it.</summary>
    public void GrassSpread(EliminateGrid[] spreadGrids)
    {
        if (!spreadGrids.Any(cell => cell.ExistGrass()))
        {
            return;
        }

        foreach (var cell in spreadGrids.Where(cell => cell.GetTopCoverItem() is null))
        {
            cell.SpreadGrass();
        }
    }

    private static void SpreadGrassIfOpen(EliminateGrid cell, bool carriesGrass)
    {
        if (carriesGrass && cell.CanSpreadGrass())
        {
            cell.SpreadGrass();
        }
    }

    public static IEnumerator DelaySpreadOneGridGrass(EliminateGrid oneGrid, float delay) => After(delay, () => oneGrid.SpreadGrass());

    /// <summary>A grass pack unrolls across its own length, to both sides and over holes, until it has left the board.</summary>
    public IEnumerator UnpackGrass(EliminateGrid[] grassGrids, bool isHorizon)
    {
        if (!HasCells || grassGrids.Length == 0)
        {
            yield break;
        }

        manager.PlaySound(GrassPack, grassGrids[0].Node.Position);
        for (var i = 0; ; i++)
        {
            var (h, w) = isHorizon ? (i, 0) : (0, i);
            var front = grassGrids
                .SelectMany(start => new[] { (H: start.hIndex + h, W: start.wIndex + w), (H: start.hIndex - h, W: start.wIndex - w) })
                .Where(at => Cells.OnBoard(at.H, at.W))
                .ToList();
            if (front.Count == 0)
            {
                yield break;
            }

            front.ForEach(at => CellAt(at.H, at.W)?.SpreadGrass());
            foreach (var frame in Frames.For(GrassUnrollStep))
            {
                // The grass may be the level's last target: the verdict has to wait for it.
                somethingFlying = true;
                yield return frame;
            }
        }
    }

    public bool IsWholeGridsExistGrass() => AllCells().Any(cell => cell.ExistGrass());

    public void WaterBalloonReaction(EliminateItem waterBalloon)
    {
        var cell = waterBalloon.parentGrid;
        ShowBaseParticle(EliminateConstant.GetParticleName(WaterBalloon, false, 0), waterBalloon.Node.Position);
        SpreadGathered(EffectPattern.exploreMapWaterBalloon.WithGrass(cell.ExistGrass()), cell, Missle, ReactionCount());
        DestroyCoveredClapBoards(EffectPattern.exploreMapWaterBalloon, cell.hIndex, cell.wIndex);
    }
}
