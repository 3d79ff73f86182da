namespace EliminateModule;

/// <summary>Offsets the drawing order of its node's mesh and sprite from the order that they started with.</summary>
public sealed class EliminateSortingOrder : Component
{
    private int? meshRendererOriginSortingOrder;
    private int? spriteRendererOriginSortingOrder;

    /// <summary>Neighbouring cells overlap like a chequerboard.</summary>
    public void SetSortingOrderStagger(int height, int width) => SetSortingOrder((height + width) % 2 == 0 ? 1 : 0);

    /// <summary>Lower rows are drawn over higher ones.</summary>
    public void SetSortingOrderHeightDescending(int height) => SetSortingOrder(EliminateConstant.MAX_GRID_HEIGHT - height);

    public void SetSortingOrder(int add)
    {
        Offset(Get<MeshRenderer>(), ref meshRendererOriginSortingOrder, add);
        Offset(Get<SpriteRenderer>(), ref spriteRendererOriginSortingOrder, add);
    }

    private static void Offset(Sorted? renderer, ref int? origin, int add) =>
        renderer?.SortingOrder = (origin ??= renderer.SortingOrder) + add;
}

/// <summary>Puts its node's mesh into a sorting layer and order.</summary>
public sealed class SortingOrderEditor : Component
{
    public string sortingLayerName = BoardLayers.Middle;
    public int sortingOrder;

    protected override void Start()
    {
        if (Get<MeshRenderer>() is { } mesh)
        {
            mesh.SortingLayer = sortingLayerName.Length > 0 ? sortingLayerName : mesh.SortingLayer;
            mesh.SortingOrder = sortingOrder;
        }
    }
}

/// <summary>Scrolls its node's texture. All users of one material share one scrolled copy, and one of them steps it each frame.</summary>
public sealed class UVMove : Component
{
    private static readonly Dictionary<Material, Material> OriginMaterialtoSharedMaterial = [];
    private static bool isOffsetMoved;

    // Speeds are texture lengths a frame.
    public bool Run = true;
    public bool horizontal = true;
    public float horizontalSpeed = 0.01f;
    public bool vertical = true;
    public float verticalSpeed = 0.01f;
    private Material? material;

    public static Material GetSharedInstanceMaterial(Material originMaterial) =>
        OriginMaterialtoSharedMaterial.GetValueOrDefault(originMaterial)
            ?? (OriginMaterialtoSharedMaterial[originMaterial] = new(originMaterial));

    public static void ClearInstance() => OriginMaterialtoSharedMaterial.Clear();

    protected override void Start()
    {
        if (Get<Visual>() is { Material: { } origin } visual)
        {
            visual.Material = material = GetSharedInstanceMaterial(origin);
        }
    }

    protected override void OnEnable() => Get<TrailRenderer>()?.Clear();

    protected override void Update()
    {
        if (!isOffsetMoved && Run && material != null)
        {
            Vector2 offset = material.MainOffset;
            material.MainOffset =
                new(horizontal ? Step(offset.X, horizontalSpeed) : offset.X, vertical ? Step(offset.Y, verticalSpeed) : offset.Y);
        }

        isOffsetMoved = true;
    }

    protected override void LateUpdate() => isOffsetMoved = false;

    protected override void OnDestroy() => Get<Visual>()?.Material = material = null;

    private static float Step(float offset, float speed) => offset is > 2 or < 0 ? 1 : offset + speed;
}

/// <summary>Gives its node's trail a length, a width and a tint that clips can key.</summary>
public sealed class EliminateTrailSetting : Component
{
    public float time = 1;
    public Color color = Color.White;
    public float widthScale = 1;
    private Gradient? originGradient;
    private Color? appliedColor;

    protected override void Update()
    {
        TrailRenderer trailRenderer = Node.Require<TrailRenderer>();
        (trailRenderer.Width, trailRenderer.Lifetime) = (widthScale, time);
        originGradient ??= trailRenderer.ColorAlong;
        if (appliedColor != color)
        {
            appliedColor = color;
            trailRenderer.ColorAlong = originGradient.Tinted(color);
        }
    }
}

/// <summary>Starts its animator in a random state at a random point, so that repeated items do not move in step.</summary>
public sealed class EliminateRandomAnimation : Component
{
    public string[] stateNames = [];

    protected override void Start()
    {
        if (stateNames.Length > 0)
        {
            EliminateAnimator.Play(Get<Animator>(), EliminateRandom.Pick(stateNames), 0, EliminateRandom.Range(0f, 1f));
        }
    }
}

/// <summary>Shows a random sprite each time it is enabled.</summary>
public sealed class EliminateRandonSprite : Component
{
    public Sprite[] sprites = [];

    protected override void OnEnable()
    {
        if (sprites.Length > 0)
        {
            Get<SpriteRenderer>()?.Sprite = EliminateRandom.Pick(sprites);
        }
    }
}

/// <summary>Keeps the one grabbing node active exactly in the frames in which a user of the grabbed picture is.</summary>
public sealed class EliminateGrabPass : Component
{
    private static EliminateGrabPass? instance;

    /// <summary>True for the node that grabs, false for one that uses the picture.</summary>
    public bool isGrabPass;

    protected override void Start()
    {
        if (isGrabPass)
        {
            instance = this;
            Node.Active = false;
        }
    }

    protected override void Update() => Node.Active = !isGrabPass;

    protected override void LateUpdate()
    {
        if (!isGrabPass && instance.IsAlive())
        {
            instance.Node.Active = true;
        }
    }
}

/// <summary>Holds the material of the collectors' blanket.</summary>
public sealed class EliminateMaterialHook : Component
{
    public Material collectorBlanketMaterial = new();

    public void SetCollectBlanketMaterialCover(Sprite? texture) => collectorBlanketMaterial.SetTexture("_CoverTex", texture);
}
