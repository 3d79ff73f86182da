namespace EliminateModule;

/// <summary>An event's courier, which flies across the board at the start of a level and throws the specials that it carries.</summary>
public sealed class EliminateActivitySend : Component
{
    public Node moveRoot = null!;

    /// <summary>Where the thrown specials start.</summary>
    public Node propsCenter = null!;

    /// <summary>One group for each number of specials carried, with a child named "0", "1"... for each of them.</summary>
    public Node[] propHooks = [];

    /// <summary>Pictures of the missile, the line, the bomb and the colour ball.</summary>
    public Node[] propSpriteGOs = [];

    /// <summary>The courier's looks, by send style.</summary>
    public Node[] showGOs = [];

    public Node throwPropParticleGO = null!;
    public Node[] pathTransforms = [];
    public Curve speedCurve = null!;
    public Curve angleCurve = null!;
    public Curve scaleCurve = null!;
    public float time = 1;
    public float throwPropRate = 0.5f;

    private readonly List<Node> cargo = [];
    private Node? showingPropGO;
    private Vector2[] pathPoints = [];
    private int[] pascalTriangles = [];
    private Action<Vector2>? OnSendProp;
    private Action? OnMoveEnd;
    private float speed = 1;
    private float rate;
    private float delay = -1;

    public void StartMove(
        ActivityPropSendShowStyle showStyle, EliminateItemType[] props, float delay, Action<Vector2> OnSendProp, Action OnMoveEnd)
    {
        Node.ResetPose();
        Node.Position = Vector3.Zero;
        showGOs.ShowOnly((int)showStyle);
        throwPropParticleGO.SetActive(false);
        Load(props);
        pathPoints = Array.ConvertAll(pathTransforms, point => point.Position.XY());
        pascalTriangles = EliminateUtility.CountPascalTriangle(pathPoints.Length);
        this.OnSendProp = OnSendProp;
        this.OnMoveEnd = OnMoveEnd;
        this.delay = delay;
        rate = 0;
        speed = 1 / time;
        SetMoveGO();
        Node.SetActive(true);
    }

    public void SetMoveGO()
    {
        var scale = scaleCurve.Evaluate(rate);
        moveRoot.Position = new(EliminateUtility.GetBesierPoint(pascalTriangles, pathPoints, speedCurve.Evaluate(rate)), 0);
        moveRoot.LocalScale = Paths.Flat(scale);
        moveRoot.Euler = new(1, 1, angleCurve.Evaluate(rate));
    }

    protected override void Update()
    {
        if (Countdown.IsRunning(delay))
        {
            Countdown.Tick(ref delay);
            return;
        }

        if (rate > throwPropRate && OnSendProp is { } send)
        {
            OnSendProp = null;
            send(propsCenter.Position.XY());
            showingPropGO?.SetActive(false);
            throwPropParticleGO.SetActive(true);
        }

        if (rate <= 1)
        {
            SetMoveGO();
            rate += speed * Time.Delta;
        }
        else if (OnMoveEnd is { } end)
        {
            OnMoveEnd = null;
            end();
        }
    }

    /// <summary>Hangs a picture of each special on the hooks, as far as the largest group has any.</summary>
    private void Load(EliminateItemType[] props)
    {
        cargo.ForEach(picture => picture.Destroy());
        cargo.Clear();
        var group = Math.Min(props.Length, propHooks.Length - 1);
        propHooks.ShowOnly(group);
        showingPropGO = propHooks[group];
        foreach (var (index, type) in props.Index())
        {
            if (PictureOf(type) is { } template && showingPropGO.Find($"{index}") is { } hook)
            {
                var picture = template.Clone(hook);
                picture.Find("show")?.Get<Visual>()?.SortingOrder = index;
                picture.ResetPose();
                picture.SetActive(true);
                cargo.Add(picture);
            }
        }
    }

    // The four pictures that the sender holds, one for each special's look; the two lines share one.
    private Node? PictureOf(EliminateItemType type) => type switch
    {
        EliminateItemType.Missle => propSpriteGOs[0],
        EliminateItemType.Vertical or EliminateItemType.Horizon => propSpriteGOs[1],
        EliminateItemType.Bomb => propSpriteGOs[2],
        EliminateItemType.Exchange => propSpriteGOs[3],
        _ => null,
    };
}
