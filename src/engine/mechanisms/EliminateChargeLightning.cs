using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>A tower that is fed with batteries, then charged by hits, and with its last charge strikes the whole board.</summary>
public sealed partial class EliminateChargeLightning : Component
{
    private const int IdsPerRow = 100;
    private const float ArrivalFlashTime = 0.5f;

    /// <summary>Added to a battery's way, so that a short flight is not over at once.</summary>
    private const float FlightRunUp = 0.5f;

    // The batteries' parts
    public Node collectRootGO = null!;
    public Node collectLightGO = null!;
    public Node collectDoneLightGO = null!;
    public Node collectTargetTrans = null!;
    public Label collectCountText = null!;
    public Curve collectCurve = Curve.Eased(Ease.InQuad);
    public float collectLightSpeed = 1;

    /// <summary>One look for each number of charges left, from none up.</summary>
    public Node[] chargeLifeGOs = [];

    /// <summary>With <see cref="weight"/>, the order in which towers get batteries.</summary>
    public int ID;
    public int weight;

    /// <summary>The batteries that have yet to set off.</summary>
    public int collectCount;

    private EliminateManager manager = null!;
    private EliminateItem controller = null!;
    private EliminateAnimator? animator;
    private int collectCurrentCount;
    private int collectingCount;
    private int chargeCount;
    private BusyFlag isCollecting;
    private BusyFlag isLightning;

    public void Initialize(EliminateManager manager, EliminateItem controller, EliminateAnimator? animator, int collectCount, int weight)
    {
        (this.manager, this.controller, this.animator, this.weight) = (manager, controller, animator, weight);
        ID = controller.parentGrid.wIndex + controller.parentGrid.hIndex * IdsPerRow;
        this.collectCount = collectCurrentCount = collectCount;
        chargeCount = chargeLifeGOs.Length - 1;
        ShowBatteries();
    }

    public int CollectCount() => collectCount;

    public int LifeCount() => collectCount + chargeCount;

    public bool EnableCharging() => collectCount <= 0 && collectingCount <= 0 && chargeCount > 0;

    public bool IsReacting() => isLightning.Take() | isCollecting.Take();

    public void Collect(EliminateItem batteryItem)
    {
        collectCount--;
        StartRoutine(Collecting(batteryItem.parentGrid.Position));
    }

    public void Charge()
    {
        chargeLifeGOs[chargeCount--].SetActive(false);
        chargeLifeGOs[chargeCount].SetActive(true);
        if (chargeCount == 0)
        {
            StartRoutine(Lightning());
        }

        manager.PlaySound(
            chargeCount == 0 ? EliminateSoundType.ChargeLightningLight : EliminateSoundType.ChargeLightningCharge, Node.Position);
    }

    private IEnumerator Collecting(Vector3 start)
    {
        collectingCount++;
        var end = collectTargetTrans.Position;
        var light = CopyEffect(collectLightGO, start);
        foreach (float progress in Frames.Over((Vector3.Distance(start, end) + FlightRunUp) / collectLightSpeed))
        {
            light.Position = Maths.LerpUnclamped(start, end, collectCurve.Evaluate(progress));
            isCollecting.Raise();
            yield return null;
        }

        light.Position = end;
        collectCurrentCount = Math.Max(collectCurrentCount - 1, collectCount);
        ShowBatteries();
        if (collectCurrentCount == 0)
        {
            manager.ShowBaseParticle(PARTICLE_CHARGE_LIGHT_COVER, controller.Node.Position);
            animator?.Jump();
        }

        collectingCount--;
        light.FadeTo(0, ArrivalFlashTime / 2);
        light.Destroy(ArrivalFlashTime);
        CopyEffect(collectDoneLightGO, end).Destroy(ArrivalFlashTime);
    }

    private void ShowBatteries()
    {
        collectCountText.Text = collectCurrentCount.ToString();
        collectRootGO.SetActive(collectCurrentCount > 0);
        chargeLifeGOs[chargeCount].SetActive(collectCurrentCount <= 0);
    }

    // Under the page rather than the effect root: a level that is left in mid-strike must take its bolts with it.
    private Node CopyEffect(Node template, Vector3 position) => template.CopyAt(controller.parentGrid.parentPage.Node, position);
}
