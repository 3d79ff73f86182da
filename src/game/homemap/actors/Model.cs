/*
 * Holds what a character's body offers to other code, and runs the animations of a prop it uses.
 * Model switches clothes by name, measures the height from the sprites on creation, and finds
 * attachment points by name. Those points are instantiated under the hand and spine roots once, by
 * Start or by the first GetExternalPoint, whichever comes first. SomethingAniCtrl works apart from
 * Model: it triggers a prop's start and end animations and destroys the prop's node after the end
 * one.
 */
namespace MapDecoration;

/// <summary>A character's body: its clothes, the points where its hands and back hold things, and its height.</summary>
public sealed class Model : Component
{
    public Node? LeftHandRoot;
    public Node? RightHandRoot;
    public Node? spinePropRoot;
    public List<ClothesItem> clothesList = [];
    public float modelHeight;
    public List<Node> LeftHandPoints = [];
    public List<Node> RightHandPoints = [];
    public List<Node> spinePropParents = [];
    public List<SpriteRenderer> renderers = [];

    private bool pointsMade;

    public bool HasClothes => clothesList.Count > 0;

    public void SetClothesActive(string clothesName, bool isActive)
    {
        // An item that is listed but has no object fails this match as well, and so ends in the
        // warning.
        if (clothesList.Find(item => item.name == clothesName) is { clothesObject: { } clothes })
        {
            clothes.Active = isActive;
            return;
        }

        Log.Warning("#Model# 角色 " + Node.Parent?.Name + " 不存在这个服饰：" + clothesName);
    }

    public void ToggleClothes(List<string>? activeClothes)
    {
        foreach (var item in clothesList)
        {
            // The list is the complete outfit: clothes not named in it are switched off, and null
            // or an empty list takes everything off.
            item.clothesObject?.Active = activeClothes is { Count: > 0 } && activeClothes.Contains(item.name);
        }
    }

    public Node? GetExternalPoint(string pointName)
    {
        // A caller may ask before Start has run, so the points are made here if need be. The left
        // hand is searched first, then the right, then the spine; null means that no point has
        // that name.
        MakePoints();
        return LeftHandPoints.Find(point => point.Name == pointName)
            ?? RightHandPoints.Find(point => point.Name == pointName)
            ?? spinePropParents.Find(point => point.Name == pointName);
    }

    public Vector3 GetTopWorldPosition() => Node.Position + Vector3.UnitY * modelHeight;

    protected override void OnCreate()
    {
        renderers = Node.GetAllInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var body in renderers)
        {
            // Heights add up, with inactive sprites included: 0.8 and 0.4 give 1.2, on top of any
            // value set beforehand.
            modelHeight += body.Bounds.Height;
        }
    }

    protected override void Start() => MakePoints();

    /// <summary>Each root gets the points of its side, from a template named after the character.</summary>
    private void MakePoints()
    {
        if (pointsMade)
        {
            return;
        }

        // Set before loading, so a template that is missing now is not looked for again.
        pointsMade = true;
        // Drops the last two characters of the node's name: "Papa_1" gives "Papa", and the left
        // hand's template is then "Actor_Models/Papa_L_EP". A name of one or two characters is
        // used whole.
        string character = Node.Name.Length > 2 ? Node.Name[..^2] : Node.Name;
        LeftHandPoints = Points(LeftHandRoot, character + "_L_EP");
        RightHandPoints = Points(RightHandRoot, character + "_R_EP");
        spinePropParents = Points(spinePropRoot, character + "_Spine_Prop");
    }

    private static List<Node> Points(Node? root, string template)
    {
        string name = "Actor_Models/" + template;
        // A missing root, service or template gives an empty list, so later lookups find nothing
        // rather than fail.
        if (root is null || ServiceMgr.Instance.Find<AssetBundleService>() is not { } bundles
            || !bundles.IsTemplateExist(name, Const.FolderPath_ProjectABResource) || bundles.LoadTemplateAsset(name, Const.FolderPath_ProjectABResource) is not { } points)
        {
            return [];
        }

        var made = points.Instantiate(root);
        made.ResetPose();
        // Only the children are points; the instantiated node is just their holder.
        return [.. made.Children];
    }

    public sealed class ClothesItem
    {
        public string name = "";
        public Node? clothesObject;
    }
}

/// <summary>The start and end animations of a prop that a character uses, such as a chair it sits on.</summary>
public sealed class SomethingAniCtrl : Component
{
    public Animator? thingAni;

    public void PlayStartAni(Mindloom.ActorPropInfo.ItemAnimState animState)
    {
        // Other states have no start animation here and leave the prop as it is.
        if (thingAni is not null && animState is Mindloom.ActorPropInfo.ItemAnimState.Stand or Mindloom.ActorPropInfo.ItemAnimState.SitChair)
        {
            thingAni.SetTrigger("Start");
        }
    }

    /// <summary>The prop goes when its end animation is over.</summary>
    public void PlayEndAni(Mindloom.ActorPropInfo.ItemAnimState animState)
    {
        if (thingAni is null)
        {
            return;
        }

        thingAni.SetTrigger("End");
        // Every state but SitChair takes the length of the standing clip. If no clip matches, the
        // length is 0 and the prop does not wait for an animation.
        float length = GetAnimLength(animState == Mindloom.ActorPropInfo.ItemAnimState.SitChair ? "SitChair_End" : "Stand_End");
        Timers.After(length, () => Node.Destroy(), this);
    }

    public float GetAnimLength(string animName)
    {
        string[] parts = animName.Split('_');
        string first = parts[0];
        string last = parts.Length > 1 ? parts[1] : "";
        // Only the first two parts of the name count, so "SitChair_End" also matches a clip called
        // "SitChair_Low_End". Without an underscore the last part is empty, which every name ends
        // with, and the prefix alone decides.
        return thingAni?.Graph?.States.Values.FirstOrDefault(clip => clip.Name.StartsWith(first, StringComparison.Ordinal)
            && clip.Name.EndsWith(last, StringComparison.Ordinal))?.Length ?? 0f;
    }

    protected override void OnCreate() => thingAni = Node.GetInChildren<Animator>(includeInactive: true);
}
