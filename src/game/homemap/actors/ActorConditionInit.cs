/*
 * Keeps a map character's model and its drawing order. ActorConditionInit finds or swaps the model
 * and, once InitializeLayerSetter has run, moves a companion node in the 2D plane along with the
 * character. On that companion, ActorLayerOrderControl checks each frame which LayerInfoArea
 * diamonds it stands in and sets the character's SortingGroup to match. Enabled areas enter
 * themselves in a shared static list, which is how the control finds them.
 */
using Mindloom;

namespace MapDecoration;

/// <summary>A map character's body: the look it wears, and its companion in the map's plane that keeps its drawing order.</summary>
public sealed class ActorConditionInit : Component
{
    public const string actorLayerSetterPrefabPath = "Actors/SetLayerOrder/ActorLayerSetter";
    public const string actorLayerSetterPrefabPath_Car = "Actors/SetLayerOrder/ActorLayerSetter_Car";
    /// <summary>
    /// One degree in radians, pi / 180; a tilt of 30 becomes about 0.5236.
    /// </summary>
    private const float Degrees = 0.017453292f;

    public ActorType actorType;
    public bool isActivityActor;
    public Vector3 LocalOffset;
    public Vector3 layerSetterPosOffset = new(2.7f, 3.9f, 0f);
    public Vector2 enterMapWanderStateDelayRange_FromOnceState = new(2f, 5f);
    public Vector2 enterMapWanderStateDelayRange_FromLoopState = new(5f, 10f);
    public Node? curModelObj;
    public Model? ActorModel;
    public int modelType = 1;
    /// <summary>
    /// Becomes true only when the model's name ends in a digit; until then ModelType ignores new
    /// values.
    /// </summary>
    public bool multipleSkinDetected;
    public bool isLayerSetterInitialized;
    public float isoCamEulerAngleXRadian;
    public Node? layerSetterObject;
    public ActorLayerOrderControl? LayerSetter;

    public enum ActorType
    {
        Humanoid = 0,
        Car = 1,
    }

    /// <summary>
    /// A new value swaps the model at once, but only for a character with several skins and only if
    /// the value differs.
    /// </summary>
    public int ModelType
    {
        get => modelType;
        set
        {
            if (multipleSkinDetected && value != modelType)
            {
                modelType = value;
                ChangeActorSkin();
            }
        }
    }

    public void InitializeLayerSetter()
    {
        if (isLayerSetterInitialized)
        {
            return;
        }

        // Read once, so later changes of the camera's tilt are not followed. Without a camera the
        // angle is 0 and height has no effect.
        isoCamEulerAngleXRadian = (IsoCamera.Instance?.Node.LocalEuler.X ?? 0f) * Degrees;
        string path = actorType == ActorType.Car ? actorLayerSetterPrefabPath_Car : actorLayerSetterPrefabPath;
        if (GameEntry.AssetBundleService.LoadTemplateAsset(path, Const.FolderPath_ProjectABResource) is not { } template)
        {
            // The flag stays false here, so a later call tries again.
            return;
        }

        var parent = IsoMap.instance.IsAlive() ? IsoMap.instance.Actor2dColliderParent : Node.Parent;
        layerSetterObject = template.Instantiate(parent);
        layerSetterObject.LocalPosition = layerSetterPosOffset;
        layerSetterObject.Name = layerSetterObject.Name + "_" + Node.Name;
        LayerSetter = layerSetterObject.GetInChildren<ActorLayerOrderControl>(includeInactive: true);
        LayerSetter?.Initialize(Node);
        isLayerSetterInitialized = true;
        // OnEnable and OnDisable could not reach the companion before it existed, so the
        // character's present state is copied now.
        layerSetterObject.Active = Node.ActiveInHierarchy;
    }

    /// <summary>
    /// Has an effect only after InitializeLayerSetter has found a control; before that the call is
    /// dropped.
    /// </summary>
    public void RegisterFootObjectToLayerOrderControl(SpriteRenderer spriteRenderer) => LayerSetter?.RegisterShadowRenderer(spriteRenderer);

    public void SetModelClothesActive(string clothesName, bool isActive) => ActorModel?.SetClothesActive(clothesName, isActive);

    protected override void OnCreate() => FindModel();

    /// <summary>Also asked for before the map's world first shows, when a character is set up while it is still hidden.</summary>
    public void FindModel()
    {
        if (ActorModel is not null)
        {
            return;
        }

        ActorModel = Node.GetInChildren<Model>(includeInactive: true);
        if (ActorModel is null)
        {
            return;
        }

        curModelObj = ActorModel.Node;
        // "Mum02" gives type 2 and marks the character as having several skins; "Courier" keeps
        // type 1. The length is tested first because an empty name has no last character.
        if (curModelObj.Name.Length > 0 && char.IsAsciiDigit(curModelObj.Name[^1]))
        {
            modelType = curModelObj.Name[^1] - '0';
            multipleSkinDetected = true;
        }

        curModelObj.LocalPosition = LocalOffset;
    }

    protected override void OnEnable() => layerSetterObject?.Active = true;

    protected override void OnDisable() => layerSetterObject?.Active = false;

    // The floor is the drawing's plane, so the companion follows the character's place on it; the camera's tilt lifts what
    // stands above the floor.
    protected override void LateUpdate()
    {
        if (isLayerSetterInitialized && layerSetterObject is not null)
        {
            var at = Node.LocalPosition;
            // With a tilt of 30 degrees and the character at (1, 2, 4), Y becomes 2 + 0.5 * 4 = 4;
            // the default offset then gives (3.7, 7.9, 0).
            layerSetterObject.LocalPosition = layerSetterPosOffset + new Vector3(at.X, at.Y + MathF.Sin(isoCamEulerAngleXRadian) * at.Z, 0f);
        }
    }

    private void ChangeActorSkin()
    {
        if (curModelObj is not null)
        {
            // Kept before the node is destroyed, because the unload below needs the name.
            string old = curModelObj.Name;
            curModelObj.DestroyNow();
            GameEntry.AssetBundleService.UnloadAsset(Const.ABSubFolderPath_ActorModels + old, removeImmediately: true);
        }

        // A node "Mum" with type 2 gives "Mum02", the form whose last digit FindModel reads.
        string name = Node.Name + "0" + modelType.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Without a template the character is left with no model, but ModelType still accepts
        // another value and can load one.
        if (MapAssets.LoadTemplate(Const.ABSubFolderPath_ActorModels + name) is not { } template)
        {
            (curModelObj, ActorModel) = (null, null);
            return;
        }

        curModelObj = template.Instantiate(Node);
        // The next swap builds its unload path from this name, so it has to equal the loaded
        // asset's.
        curModelObj.Name = name;
        (curModelObj.LocalPosition, curModelObj.LocalEuler, curModelObj.LocalScale) = (LocalOffset, Vector3.Zero, Vector3.One);
        ActorModel = curModelObj.Get<Model>();
    }
}

/// <summary>An area of the map's plane where a character is drawn just behind the picture that the area belongs to.</summary>
public sealed class LayerInfoArea : Component
{
    /// <summary>
    /// Holds the enabled areas; OnEnable and OnDisable keep it up to date, and a world reset
    /// empties it.
    /// </summary>
    private static readonly List<LayerInfoArea> Live = [];

    /// <summary>Half the width and height of the diamond of floor that it covers.</summary>
    public Vector2 halfSize;

    static LayerInfoArea() => World.Resetting += Live.Clear;

    internal static IReadOnlyList<LayerInfoArea> All => Live;

    public bool Contains(Vector3 point)
    {
        var at = Node.Position;
        // With half sizes (4, 2), a point 2 across and 1 up gives 0.5 + 0.5 = 1 and is just
        // inside; 3 across gives 1.25 and is outside. A size of zero or less covers nothing and is
        // never divided by. Z is ignored.
        return halfSize.X > 0f && halfSize.Y > 0f && MathF.Abs(point.X - at.X) / halfSize.X + MathF.Abs(point.Y - at.Y) / halfSize.Y <= 1f;
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}

/// <summary>Keeps a character's drawing order: behind the picture of the area it stands in, in front of everything elsewhere.</summary>
public sealed class ActorLayerOrderControl : Component
{
    public const int highestOrder = 9999;
    public const string layerInfoLayerName = "LayerInfo";

    public SpriteRenderer? shadowSpriteRenderer;
    public SortingGroup? sortingGroup;
    /// <summary>
    /// The area whose order is applied now, which is the last accepted one; the control may stand
    /// in others too.
    /// </summary>
    public LayerInfoArea? currentCollider;
    public int originalSortingOrder;
    public int newSortingOrder;
    public int layerInfoLayer;

    /// <summary>
    /// Also holds areas that Enter turned down, so that they are not tried again each frame.
    /// </summary>
    private readonly List<LayerInfoArea> inside = [];

    public void Initialize(Node followTarget)
    {
        sortingGroup = followTarget.Get<SortingGroup>() ?? followTarget.Add<SortingGroup>();
        originalSortingOrder = highestOrder;
        layerInfoLayer = Layers.Id(layerInfoLayerName);
    }

    public void ResetSortingOrderExternal()
    {
        SetOrder(highestOrder);
        // Forgetting the areas lets the next LateUpdate enter those still underneath afresh.
        inside.Clear();
        currentCollider = null;
        Node.Active = false;
        Node.Active = true;
    }

    /// <summary>It sorts just under the character from now on.</summary>
    public void RegisterShadowRenderer(SpriteRenderer spriteRenderer)
    {
        shadowSpriteRenderer = spriteRenderer;
        spriteRenderer.SortingOrder = (sortingGroup?.SortingOrder ?? highestOrder) - 1;
    }

    public string? GetActorName() => sortingGroup?.Node.Name;

    protected override void LateUpdate()
    {
        var here = Node.Position;
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            // Life is tested first, so that a destroyed area is not asked for its position.
            if (!inside[i].IsAlive() || !inside[i].IsActiveAndEnabled || !inside[i].Contains(here))
            {
                Leave(inside[i]);
                inside.RemoveAt(i);
            }
        }

        foreach (var area in LayerInfoArea.All)
        {
            if (!inside.Contains(area) && area.Contains(here))
            {
                inside.Add(area);
                Enter(area);
            }
        }

        if (shadowSpriteRenderer is { } shadow && sortingGroup is { } group)
        {
            // Repeated each frame so that the shadow also follows changes of the group's order
            // made outside SetOrder.
            shadow.SortingOrder = group.SortingOrder - 1;
        }
    }

    private void Enter(LayerInfoArea area)
    {
        // A turned-down area never becomes currentCollider, so leaving it later changes nothing.
        if (area.Node.Tag == QuarnTag.Actors || area.Node.Layer != layerInfoLayer || area.Node.Tag == QuarnTag.Transparent)
        {
            return;
        }

        currentCollider = area;
        var parent = area.Node.Parent;
        // The parent's own picture goes before its sorting group. A picture at order 120 puts the
        // character at 119 and the shadow at 118.
        if (parent?.Get<SpriteRenderer>() is { } picture)
        {
            newSortingOrder = picture.SortingOrder - 1;
        }
        else if (parent?.Get<SortingGroup>() is { } group)
        {
            newSortingOrder = group.SortingOrder - 1;
        }

        SetOrder(newSortingOrder);
    }

    private void Leave(LayerInfoArea area)
    {
        // Only the area that set the order may give it back; leaving another one keeps the present
        // order.
        if (area == currentCollider)
        {
            currentCollider = null;
            SetOrder(originalSortingOrder);
        }
    }

    private void SetOrder(int order)
    {
        sortingGroup?.SortingOrder = order;
        shadowSpriteRenderer?.SortingOrder = order - 1;
    }
}
