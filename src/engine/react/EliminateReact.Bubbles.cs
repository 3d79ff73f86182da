using System.Diagnostics.CodeAnalysis;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The bubble machine: its bubbles settle on plain pieces, which then alternate with a hidden piece of another colour.
public sealed partial class EliminateReact
{
    private const float BubbleHold = float.MaxValue * 0.8f;

    // A fixed list: the plain colours that a bubble may land on, the sixth left out.
    private static readonly HashSet<EliminateItemType> baseMatchItemTypeSet = [Match1, Match2, Match3, Match4, Match5];

    private static bool CanCarryBubble([NotNullWhen(true)] EliminateItem? piece) =>
        IsLiving(piece) && baseMatchItemTypeSet.Contains(piece.itemType);

    private static EliminateItem? BubbleHost(EliminateGrid cell) =>
        cell.GetMatchItem() is var piece && CanCarryBubble(piece) && !piece.ExistBubbleItem() ? piece : null;

    public void GenerateBubbles(EliminateItem destroyedItem)
    {
        var hosts = OpenCells().Select(BubbleHost).OfType<EliminateItem>().ToList();
        for (var i = 0; i < Volley && hosts.Count > 0; i++)
        {
            var host = EliminateRandom.Take(hosts);
            GenerateOneBubbleItemFly(DrawDyeColour(except: host.itemType), destroyedItem.Node.Position, host.parentGrid);
        }
    }

    /// <summary>A bubble that finds no plain piece in its cell bursts, and counts.</summary>
    public void GenerateOneBubbleItemFly(EliminateItemType generateType, Vector3 startPosition, EliminateGrid generateGrid)
    {
        var flyGO = ShowEffectAt(FLY_BUBBLE_MACHINE, startPosition);
        generateGrid.FallLockCountDown(BubbleHold);
        Lob(flyGO, startPosition, generateGrid.Position, (isFinished, _, _) =>
        {
            if (!isFinished)
            {
                somethingFlying = true;
                HoldForBubble(generateGrid);
                return;
            }

            // A piece that got a bubble meanwhile keeps it, and this one is lost without counting.
            if (generateGrid.GetMatchItem() is not { } host || !CanCarryBubble(host))
            {
                GenerateBubbleTargetFly(flyGO.Position);
            }
            else if (!host.ExistBubbleItem())
            {
                Enclose(host, generateType);
            }

            GiveBack(flyGO);
            ReleaseFall(generateGrid);
        });
    }

    /// <summary>The cell keeps its piece for the bubble, but may refill when it loses it.</summary>
    private static void HoldForBubble(EliminateGrid cell)
    {
        if (cell.GetMatchItem() is null && cell.fallLockCountDown > float.MaxValue / 2)
        {
            ReleaseFall(cell);
        }
        else
        {
            cell.FallLockCountDown(BubbleHold);
        }
    }

    private void Enclose(EliminateItem host, EliminateItemType hiddenType)
    {
        var hidden = NewItem(hiddenType);
        hidden.InitialItem(host.parentGrid);
        hidden.dynamicStrategyID = host.dynamicStrategyID;
        host.SetBubbleItem(TakeEffect(BUBBLE_MACHINE_BUBBLE, active: true), hidden, true);
        hidden.SetBubbleItem(TakeEffect(BUBBLE_MACHINE_BUBBLE, active: true), host, false);
        hidden.Node.SetActive(false);
        Sound(EliminateSoundType.BubbleMachineBubbleDrop, host.Node.Position);
    }

    /// <summary>A bubble bursts, which is what the bubble machine's target counts.</summary>
    public void GenerateBubbleTargetFly(Vector3 itemPosition)
    {
        manager.FreshTarget(BubbleMachine, -1, false);
        ShowBaseParticle(PARTICLE_BUBBLE_MATCHINE_BUBBLE_BLAST, itemPosition);
        Sound(EliminateSoundType.BubbleMachineBubbleBlast, itemPosition);
    }
}
