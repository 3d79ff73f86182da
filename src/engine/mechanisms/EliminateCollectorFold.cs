namespace EliminateModule;

/// <summary>Folds a full collector shut.</summary>
public sealed class EliminateCollectorFold : Component
{
    /// <summary>The height, in cells, for which the parts' end positions are given.</summary>
    private const int DrawnRows = 2;

    public Node[] hideGOs = [];
    public FoldItem[] foldItems = [];
    public float speed = 2;

    private Action? OnComplete;
    private bool folding;
    private float rate = 1;
    private float extraDrop;

    /// <summary>A taller collector folds further down.</summary>
    public void SetSpeed(int height) => extraDrop = (height - DrawnRows) * Cells.HalfSide;

    public void StartFold(Action OnComplete)
    {
        this.OnComplete = OnComplete;
        (folding, rate) = (true, 1);
        Array.ForEach(hideGOs, part => part.SetActive(false));
        Array.ForEach(foldItems, part => part.Begin(extraDrop));
    }

    protected override void Update()
    {
        if (!folding)
        {
            return;
        }

        if (Countdown.IsRunning(rate))
        {
            foreach (var part in foldItems)
            {
                part.Show(rate);
            }

            Countdown.Tick(ref rate, Time.Delta * speed);
            return;
        }

        folding = false;
        Array.ForEach(foldItems, part => part.go.SetActive(false));
        OnComplete?.Invoke();
    }

    // A collector that comes back from the pool is open again.
    protected override void OnEnable()
    {
        if (OnComplete == null)
        {
            return;
        }

        (OnComplete, folding) = (null, false);
        Array.ForEach(hideGOs, part => part.SetActive(true));
        Array.ForEach(foldItems, part => part.Reopen());
    }
}

/// <summary>One part of a folding collector.</summary>
/// <param name="go">The part.</param>
/// <param name="shouldScale">Its sprite's height shrinks with the fold.</param>
/// <param name="positionEndY">Its local height when shut.</param>
public sealed class FoldItem(Node go, bool shouldScale, float positionEndY)
{
    public readonly Node go = go;

    private SpriteRenderer? renderer;
    private Vector2 scaleStart;
    private Vector3 positionStart;
    private float positionEndToStartY;

    public void Begin(float extraDrop)
    {
        renderer = shouldScale ? go.Get<SpriteRenderer>() : null;
        scaleStart = renderer?.Size ?? default;
        positionStart = go.LocalPosition;
        positionEndToStartY = positionStart.Y - (positionEndY - extraDrop);
    }

    /// <summary>From 1, open, to 0, shut.</summary>
    public void Show(float rate)
    {
        renderer?.Size = scaleStart with { Y = scaleStart.Y * rate };
        go.LocalPosition = new Vector3(positionStart.X, positionStart.Y - positionEndToStartY * (1 - rate), 0);
    }

    public void Reopen()
    {
        Show(1);
        go.SetActive(true);
    }
}
