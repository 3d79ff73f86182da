using SkiaSharp;

namespace MapDecoration;

/// <summary>A floor that is laid panel by panel.</summary>
public sealed class FlooringFurnitureAni : IFurnitureAni
{
    public FlooringPanels flooringPanels = null!;

    /// <summary>What shows while the style is being chosen.</summary>
    public Node? chooseAnimatorGO;

    public FlooringFurnitureAni() => enableHighlightEffect = false;

    protected override void PlayChoose() => ShowPanels(false);

    protected override void PlayCreate()
    {
        ShowPanels(true);
        flooringPanels.StartFlooring(ReportEnd);
    }

    private void ShowPanels(bool isShown)
    {
        flooringPanels.Node.Active = isShown;
        chooseAnimatorGO?.Active = !isShown;
    }
}

/// <summary>
/// Lays rows of panels. The new floor lies under the old one, and is clipped to the panels laid so far, as the old one is to the rest.
/// The floors' nodes and the hook must be siblings, unturned and unscaled.
/// </summary>
public sealed class FlooringPanels : Component
{
    public PanelType panelType;
    public Template? fatPanel;
    public Template? slimPanel;
    public int fatPanelHeightCount;
    public int fatPanelWidthCount;
    public int slimPanelHeightCount;
    public int slimPanelWidthCount;

    // "H" is the step from row to row, "W" from panel to panel within a row.
    public Vector2 fatPanelOffsetH = new(0.6489f, 0.3242f);
    public Vector2 fatPanelOffsetW = new(0.795f, -0.395f);
    public Vector2 slimPanelOffsetH = new(0.38f, 0.1937f);
    public Vector2 slimPanelOffsetW = new(1.127f, -0.5433f);
    public float fatFlooringTime = 0.18f;
    public float slimFlooringTime = 0.12f;
    public Node panelHook = null!;
    public Node oldFloorGO = null!;
    public Node newFloorGO = null!;
    public int sortingOrder;

    private readonly List<FloorPanel> floorPanelPool = [];
    private PanelSet? set;
    private float[] panelRowsStartTimes = [];
    private int[] panelRowsIndex = [];
    private SKPath laid = new();
    private Action? OnFlooringComplete;

    public enum PanelType
    {
        None,
        Fat,
        Slim,
    }

    public bool flooring => set is not null;

    /// <summary>The outline, in drawing space, of the panel whose left corner is at a point.</summary>
    public static SKPath PanelShape(Vector2 corner, Vector2 offsetH, Vector2 offsetW) => MapUtility.Polygon(
        [.. new[] { corner, corner + offsetH, corner + offsetH + offsetW, corner + offsetW }
            .Select(point => new SKPoint(point.X, -point.Y))]);

    /// <summary>With no panels to lay, the floor is simply swapped.</summary>
    public void StartFlooring(Action? OnComplete)
    {
        newFloorGO.Require<SpriteRenderer>().SortingOrder = sortingOrder - 1;
        oldFloorGO.Require<SpriteRenderer>().SortingOrder = sortingOrder;
        ClearPanelPool();
        OnFlooringComplete = OnComplete;
        set = panelType switch
        {
            PanelType.Fat => new(fatPanel!, fatPanelHeightCount, fatPanelWidthCount, fatPanelOffsetH, fatPanelOffsetW, fatFlooringTime),
            PanelType.Slim => new(
                slimPanel!, slimPanelHeightCount, slimPanelWidthCount, slimPanelOffsetH, slimPanelOffsetW, slimFlooringTime),
            _ => null,
        };
        if (set is null)
        {
            Finish();
            return;
        }

        (panelRowsStartTimes, panelRowsIndex) = (new float[set.panelMaxH], new int[set.panelMaxH]);
        for (int row = 1; row < set.panelMaxH; row++)
        {
            panelRowsStartTimes[row] = panelRowsStartTimes[row - 1] + Rng.Range(0f, 2f * set.flooringTime);
        }

        oldFloorGO.Active = true;
        Uncover(new SKPath());
    }

    public void ClearPanelPool()
    {
        floorPanelPool.ForEach(panel => panel.Node.Discard());
        floorPanelPool.Clear();
    }

    protected override void Update()
    {
        if (set is null)
        {
            return;
        }

        for (int row = 0; row < set.panelMaxH; row++)
        {
            if (!Stage.Countdown.Tick(ref panelRowsStartTimes[row]) && panelRowsIndex[row] < set.panelMaxW)
            {
                panelRowsStartTimes[row] += set.flooringTime;
                Lay(set, set.panelOffsetH * row + set.panelOffsetW * panelRowsIndex[row]++);
            }
        }

        if (panelRowsIndex.All(count => count >= set.panelMaxW) && !floorPanelPool.Exists(panel => panel.Node.Active))
        {
            Finish();
        }
    }

    protected override void OnDestroy() => laid.Dispose();

    private void Lay(PanelSet panels, Vector2 place)
    {
        if (floorPanelPool.Find(idle => !idle.Node.Active) is not { } panel)
        {
            floorPanelPool.Add(panel = panels.panelPrefab.Instantiate<FloorPanel>(panelHook));
        }

        (panel.Node.LocalPosition, panel.Node.Active) = (place.WithZ(), true);
        var onFloor = panelHook.LocalPosition - newFloorGO.LocalPosition + place.WithZ();
        panel.cutOut?.LocalPosition = -onFloor;
        panel.InitializePanel(sortingOrder, onLanded: () =>
        {
            using var shape = PanelShape(onFloor.XY(), panels.panelOffsetH, panels.panelOffsetW);
            using var all = new SKPathBuilder();
            all.AddPath(laid);
            all.AddPath(shape);
            Uncover(all.Detach());
        });
    }

    private void Uncover(SKPath area)
    {
        laid.Dispose();
        laid = area;
        var (hole, patch) = (oldFloorGO.GetOrAdd<ShapeClip>(), newFloorGO.GetOrAdd<ShapeClip>());
        (hole.Shape, hole.Inverted, patch.Shape) = (area, true, area);
    }

    private void Finish()
    {
        (set, oldFloorGO.Active) = (null, false);
        newFloorGO.Get<ShapeClip>()?.Shape = null;
        ClearPanelPool();
        OnFlooringComplete?.Invoke();
    }

    private sealed record PanelSet(
        Template panelPrefab, int panelMaxH, int panelMaxW, Vector2 panelOffsetH, Vector2 panelOffsetW, float flooringTime);
}

/// <summary>One panel, which is active from the start of its laying until that and its fade are over.</summary>
public sealed class FloorPanel : Component
{
    public Skeleton spineAnimator = null!;

    /// <summary>Its flat shape, which with <see cref="enableHideFade"/> fades out where it has landed.</summary>
    public Node hideFadeGO = null!;
    public bool enableHideFade;
    public float fadeSpeed = 2f;

    /// <summary>If any: a picture of the whole floor, which is shifted so that the panel shows its own part.</summary>
    public Node? cutOut;

    public void InitializePanel(int sortingOrder, Action? onLanded = null)
    {
        (spineAnimator.Node.Active, hideFadeGO.Active) = (true, false);
        Node.GetAllInChildren<Visual>(includeInactive: true).ForEach(visual => visual.SortingOrder = sortingOrder + 1);
        spineAnimator.Rebuild();
        spineAnimator.Completed += _ =>
        {
            onLanded?.Invoke();
            Settle();
        };
    }

    public void OnHideDone() => Node.Active = false;

    private void Settle()
    {
        spineAnimator.Node.Active = false;
        if (!enableHideFade)
        {
            OnHideDone();
            return;
        }

        (hideFadeGO.Active, hideFadeGO.Alpha) = (true, 1f);
        hideFadeGO.FadeTo(0f, 1f / fadeSpeed).SetEase(Ease.Linear).OnComplete(OnHideDone);
    }
}

/// <summary>Lets an event of a panel's clip end the panel.</summary>
public sealed class FlooringAnimationMessage : Component
{
    public FloorPanel floorPanel = null!;

    public void OnFloorPanelHideDone() => floorPanel.OnHideDone();
}
