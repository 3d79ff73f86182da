using System.Collections;
using Mindloom;

namespace MapDecoration;

// The family on the map: each character is made once the graphs are loaded, shown while its graph has somewhere for it to be,
// and walks it. The baby rides in Mum's arms until it has a place of its own.
public sealed partial class IsoMap
{
    /// <summary>Of an area's ten orders, the one at which its pieces stand.</summary>
    private const int StandingPlace = 5;

    private readonly Dictionary<string, Vovurivez> actors = [];

    public FootShadowManager? FootShadowManager { get; private set; }

    public NodePathFindingManager? PathFinding { get; private set; }

    public IReadOnlyDictionary<string, Vovurivez> Actors => actors;

    public ChatBubbleSystem? ChatBubbles => Node.Get<FamilyTalk>()?.Bubbles;

    public Node? GetActor(string actorName) => actors.TryGetValue(actorName, out var actor) && actor.Node.Active ? actor.Node : null;

    public Node? GetCutsceneActor(string actorName) => GetActor(actorName);

    public Node? ShowActor(string actorName, int skinType) =>
        actors.TryGetValue(actorName, out var actor) ? ShowActor(actorName, actor.Node.LocalPosition, actor.LocalEulerAngles, false, skinType) : null;

    /// <param name="rotation">Its heading as a turn about the up axis.</param>
    public Node? ShowActor(
        string actorName, Vector3 position, Vector3 rotation, bool isOffset = false, int skinType = 1, string? stateName = null,
        bool useTransition = false)
    {
        if (!actors.TryGetValue(actorName, out var actor))
        {
            return null;
        }

        if (actor.SkinType != skinType)
        {
            actor.ChangeActorSkinType(skinType);
        }

        var at = isOffset ? actor.Node.LocalPosition + position : position;
        actor.SetTransformParams(at, rotation);
        if (!actor.isActive)
        {
            actor.Init(skinType, stateName ?? Const.ActorAiStateName_MapWander, null);
        }
        else if (stateName is not null)
        {
            actor.ChangeActiveStateByName(stateName, !useTransition);
        }

        return actor.Node;
    }

    public void HideActor(string actorName)
    {
        if (actors.TryGetValue(actorName, out var actor))
        {
            actor.IsFadeOut = true;
        }
    }

    /// <summary>The baby in arms, or on its own feet.</summary>
    public void SwitchBabyActorTransformState(bool isAlone, string actorName)
    {
        if (actors.GetValueOrDefault(actorName)?.ActorCond is { } body)
        {
            body.LocalOffset = isAlone ? Vector3.Zero : ActorTemplates.HeldOffset;
            body.curModelObj?.LocalPosition = body.LocalOffset;
        }
    }

    /// <summary>Shows each character whose graph has an open node, and sends it wandering on what is open now.</summary>
    public void RefreshActors()
    {
        if (PathFinding is not { } paths)
        {
            return;
        }

        foreach (string name in MapActors.Family)
        {
            if (actors.TryGetValue(name, out var actor) && name != Const.ActorName_Baby)
            {
                Place(actor, OpenNodes(paths, name));
            }
        }

        CarryOrFreeBaby(paths);
    }

    private static List<PathNode> OpenNodes(NodePathFindingManager paths, string actor) =>
        paths.GetGraph(actor)?.PathNodeDict?.Values.Where(node => node.Node.ActiveInHierarchy || node.Node.Active).ToList() ?? [];

    /// <summary>
    /// Each area's floor, as a diamond in the map's plane where a character is drawn among the area's standing pieces: just
    /// behind a sorting group one above them, so that the picture's depth decides who is in front.
    /// </summary>
    private void AddLayerInfoAreas()
    {
        if (MapAssets.Load<MapLayout>(MapLayout.AssetName) is not { } layout)
        {
            return;
        }

        var parent = Object2dParent.Child("LayerInfoAreas");
        foreach (var floor in layout.Things.Where(thing => thing is { Kind: ThingKind.Furniture, Motion: BuildMotion.Floor } && thing.Order % 10 == 1))
        {
            var holder = parent.Child(floor.Area);
            holder.Add(new SortingGroup { SortingOrder = floor.Order - 1 + StandingPlace + 1 });
            var area = holder.Child(ActorLayerOrderControl.layerInfoLayerName);
            area.Layer = Layers.Id(ActorLayerOrderControl.layerInfoLayerName);
            area.Position = floor.Bounds.Center.WithZ();
            area.Add(new LayerInfoArea { halfSize = floor.Bounds.Size / 2f });
        }
    }

    private IEnumerator InitializeActors()
    {
        AddLayerInfoAreas();
        var shadows = Object2dParent.Child(nameof(FootShadowManager));
        FootShadowManager = shadows.Add<FootShadowManager>();
        FootShadowManager.Initialize();
        PathFinding = Node.Child(nameof(NodePathFindingManager)).Add(new NodePathFindingManager { preloadNodeGraphList = [.. MapActors.Family] });
        // At once, in the frame that the build is at: the launch's frames stay as they were.
        PathFinding.InitializeSync();
        foreach (string name in MapActors.Family)
        {
            if (MapAssets.LoadTemplate(Const.ABSubFolderPath_Actor + name) is not { } template)
            {
                continue;
            }

            var node = template.Instantiate(ActorTranParent);
            node.Active = false;
            var actor = node.Require<Vovurivez>();
            actor.ActorCond = node.Get<ActorConditionInit>();
            actors[name] = actor;
            node.Active = true;
            actor.ActorCond?.InitializeLayerSetter();
            node.Active = false;
        }

        EventManager.AddEvent(EventTypeDefine.DecorationTaskComplete, (Action)OnTaskCompleted);
        if (GameStart.Instance.IsAlive())
        {
            Node.GetOrAdd<FamilyTalk>().Initialize(FamilyTalk.MakeBubbles(GameStart.GetGlobalCanvas().Node));
        }

        RefreshActors();
        yield break;
    }

    private void OnTaskCompleted()
    {
        if (instance != this)
        {
            EventManager.RemoveEvent(EventTypeDefine.DecorationTaskComplete, (Action)OnTaskCompleted);
            return;
        }

        PathFinding?.CheckNodeActive();
        RefreshActors();
    }

    /// <param name="afresh">Put it at one of its places and send it wandering, even if it is on the map already.</param>
    private void Place(Vovurivez actor, List<PathNode> open, bool afresh = false)
    {
        if (open.Count == 0)
        {
            if (actor.Node.Active)
            {
                HideActor(actor.Node.Name);
            }

            return;
        }

        if (afresh || !actor.isActive || !actor.Node.Active)
        {
            var start = CharacterDice.Pick(open.Where(node => node is MoveDecisionNode).DefaultIfEmpty(open[0]).ToList());
            ShowActor(actor.Node.Name, start.position, new Vector3(0f, 270f, 0f), skinType: actor.SkinType, stateName: Const.ActorAiStateName_MapWander);
            actor.Node.Get<NavAgent>()?.Warp(start.position);
        }
        else
        {
            // Back into wandering, so that a character who had nowhere left to go looks at what has opened.
            actor.ChangeActiveStateByName(actor.currentState?.name ?? Const.ActorAiStateName_MapWander, (object?)null);
        }
    }

    private void CarryOrFreeBaby(NodePathFindingManager paths)
    {
        if (!actors.TryGetValue(Const.ActorName_Baby, out var baby) || !actors.TryGetValue(Const.ActorName_Mom, out var mum))
        {
            return;
        }

        var ownPlaces = OpenNodes(paths, Const.ActorName_Baby);
        if (ownPlaces.Count > 0 || !mum.Node.Active)
        {
            bool wasCarried = baby.BoundByOtherActor;
            if (wasCarried)
            {
                baby.RemoveBindControlActor();
                mum.ChangeActiveStateByName(Const.ActorAiStateName_MapWander, (object?)null);
            }

            SwitchBabyActorTransformState(isAlone: true, Const.ActorName_Baby);
            Place(baby, ownPlaces, afresh: wasCarried);
            return;
        }

        if (!baby.BoundByOtherActor)
        {
            // Bound first, so that it never gets a shadow of its own in Mum's arms.
            baby.SetBoundByOtherActor(mum);
            if (!baby.isActive)
            {
                ShowActor(Const.ActorName_Baby, mum.Node.LocalPosition, mum.LocalEulerAngles, stateName: Const.ActorAiStateName_BabyBaoUp);
            }
            else
            {
                baby.IsFadeIn = true;
                baby.ChangeActiveStateByName(Const.ActorAiStateName_BabyBaoUp, (object?)null);
            }

            baby.SetNavMeshAgentEnable(false);
            SwitchBabyActorTransformState(isAlone: false, Const.ActorName_Baby);
        }

        if (mum.GetStateByName(ActorTemplates.WanderWithBaby) is AnimState carrying && (mum.currentState != carrying || carrying.targetActor != baby))
        {
            carrying.targetActor = baby;
            mum.SetBoundActor(baby);
            mum.ChangeActiveState(carrying, null);
        }
    }
}
