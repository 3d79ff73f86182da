namespace Brightmoor;

/// <summary>Enlarges a backdrop on screens that are taller than it was drawn for.</summary>
public sealed class ScreenImageSize : Component
{
    public Vector2 initialSize = Canvas.DefaultReferenceSize;

    /// <summary>What is scaled; by default this node.</summary>
    public Node? rectTransform;

    protected override void OnCreate()
    {
        var scale = 1f / Screen.Aspect / (initialSize.Y / initialSize.X);
        if (scale >= 1f)
        {
            (rectTransform ?? Node).LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}

/// <summary>Spreads the active children on an arc, evenly around a direction.</summary>
public sealed class CircleLayoutGroup : Component
{
    public float radius = 100f;
    public float angleDelta = 30f;

    /// <summary>0 is right, 1 up, 2 left and 3 down.</summary>
    public int startDirection;

    public bool autoRefresh = true;
    public bool controlChildSize = true;
    public Vector2 childSize = new(100f);

    private int cacheChildCount;

    public void RefreshLayout()
    {
        var children = Node.Children.Where(child => child.Active).ToList();
        var last = children.Count - 1;
        foreach (var (i, child) in children.Index())
        {
            var place = startDirection > 1 ? i : last - i;
            var (sin, cos) = MathF.SinCos((startDirection * 90f + angleDelta * (place - last * 0.5f)) * Maths.DegToRad);
            child.Rect.AnchoredPosition = new Vector2(cos, sin) * radius;
            if (controlChildSize)
            {
                child.Rect.Size = childSize;
            }
        }
    }

    protected override void OnCreate() => Recount();

    protected override void Update()
    {
        if (autoRefresh && cacheChildCount != Node.Children.Count)
        {
            Recount();
        }
    }

    private void Recount()
    {
        cacheChildCount = Node.Children.Count;
        RefreshLayout();
    }
}

/// <summary>The strip of screen that is kept free for the banner advertisement.</summary>
public sealed class BannerView : Component
{
    public Node? rectTransform;
    public bool isSetHeight = true;

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    public void SetHeight(int height)
    {
        if (isSetHeight)
        {
            rectTransform?.Rect.Height = height;
        }
    }
}
