/*
 * Moves a character around its graph of path nodes. On first entry a widening search finds the
 * nearest node and an action node to head for; after that each arrival leads to
 * DetermineNodeAction, which sets the next path or turns to a story. Action walks the points in
 * currentPath_Pos, while Reason notices that the last one is reached and asks for more. The two
 * share currentPathIndex: GetNextMovement raises it, and Reason compares it with the length.
 * Pausing and the fixed story state are dealt with before any path.
 */
using System.Globalization;
using Mindloom;

namespace MapDecoration;

/// <summary>
/// Wandering: the character walks to the nearest node of its own graph, on to an action node, and from each decision node picks
/// its next destination by weight, walking the paths that the graph's search finds.
/// </summary>
public sealed class MapWanderState : AnimState
{
    public const float nodeSearchBaseRadius = 10f;
    /// <summary>
    /// The search runs at 10, 20, 30 and so on, and stops at the first radius that finds a node of
    /// this character's graph.
    /// </summary>
    public const float nodeSearchRadiusIncrement = 10f;
    public const float nodeSearchMaxRadius = 100f;
    private const float TurnSeconds = 0.5f;

    /// <summary>
    /// Squared before use: 0.5 becomes 0.25, to match the squared distance it is compared with.
    /// </summary>
    public float pointDistanceThreshold = 0.5f;
    public float replayWanderStoryProbability = 0.4f;
    /// <summary>
    /// How many of the nearest action nodes to pass over on entering the graph: 0 heads for the
    /// nearest, 2 for the third nearest.
    /// </summary>
    public int nearestActionNodeAmountToExclude;
    /// <summary>
    /// Null until a first path has been walked to its end. While it is set, SearchNearestPathNode
    /// does nothing, so a later entry keeps the character's place in the graph until
    /// ClearStateData.
    /// </summary>
    public PathNode? reachedTargetPathNode;
    public PathNode? startPathNode;
    public PathNode? endPathNode;
    /// <summary>
    /// Left out of the next draw, so the character does not turn straight back to the node where it
    /// last chose a way.
    /// </summary>
    public ActionPathNode? lastTriggeredActionPathNode;
    public List<MapCollider>? validNodeSearchResult;
    public List<MapCollider>? sortedActionNodes;
    public Vector3 currentActorPos;
    public string currentActorName = "";
    public PathNode[]? currentPath;
    /// <summary>
    /// Null means no path at all. An empty array is a path already at its end, which Reason treats
    /// as an arrival.
    /// </summary>
    public Vector3[]? currentPath_Pos;
    public int currentPathIndex;
    /// <summary>
    /// Set while the character heads for its first node; on arrival there it goes to endPathNode
    /// instead of acting on the node's tag.
    /// </summary>
    public bool moveToActionNodeOnEnteringGraph;
    public bool currentPathNodeReached;
    public bool moveAnimPlaying;
    public string currentMoveAnimName = "";
    public Tween? rotateTweener;
    public bool noMorePathConfirmed;
    public bool playWanderCutsceneConfirmed;
    public bool inFixedStoryState;
    public List<ReachableActionPathNodeInfo> actualReachableActionNodes = [];

    public bool StatePaused { get; set; }

    private static NodePathFindingManager? Paths => NodePathFindingManager.Instance;

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        base.Init(fsm, paramObj);
        (StatePaused, noMorePathConfirmed, playWanderCutsceneConfirmed) = (false, false, false);
        // Without character data the state counts as ordinary wandering.
        inFixedStoryState = fsm.CurrentCharacterData?.inFixedWanderStoryState ?? false;
        validNodeSearchResult ??= [];
        sortedActionNodes ??= [];
        string skin = fsm.SkinType.ToString(CultureInfo.InvariantCulture);
        currentMoveAnimName = fsm.Node.Name == Const.ActorName_Mom
            ? (HasBoundBabyActor ? Const.ActorAnimStateNamePrefix_MomBaoWalk : Const.ActorAnimStateNamePrefix_MomWalk) + skin
            : HasBoundBabyActor ? Const.ActorAnimStateNamePrefix_CommonBaoWalk : Const.ActorAnimStateNamePrefix_CommonWalk;
        (currentPathNodeReached, moveAnimPlaying) = (false, false);
        actualReachableActionNodes = [];
        if (inFixedStoryState)
        {
            return;
        }

        // A character that last chose its way at a story node may replay the story or draw a new
        // way; any other starts with the search.
        if (lastTriggeredActionPathNode is not null && lastTriggeredActionPathNode.Node.Tag == QuarnTag.Wander_StoryNode)
        {
            CheckDirectPlayWanderStory(fsm);
        }
        else
        {
            SearchNearestPathNode(fsm);
        }
    }

    /// <summary>
    /// Returns true only while there are points left to walk. The checks run in order: pause, fixed
    /// story, current path, then idling.
    /// </summary>
    public override bool Reason(Vovurivez fsm)
    {
        if (StatePaused)
        {
            fsm.IgnoreStateChangeAnimTransition = true;
            PlayAllAnimations(fsm, null);
            // Cleared so that the walk starts again with a turn and its animation once the pause
            // is over.
            moveAnimPlaying = false;
            KillTurn();
            return false;
        }

        if (inFixedStoryState)
        {
            if (!playWanderCutsceneConfirmed)
            {
                var record = fsm.CurrentCharacterData;
                PlayWanderStoryCutscene(record?.fixedWanderCutsceneIDs ?? [], record?.lastLocalEulerAngles.y ?? 0f, fsm);
            }

            return false;
        }

        if (currentPath_Pos is not null)
        {
            if (currentPathIndex < currentPath_Pos.Length)
            {
                return true;
            }

            // Has to be read before the path is cleared below, since DetermineNodeAction starts
            // from this node and may store a new path.
            reachedTargetPathNode = currentPath?.LastOrDefault();
            currentPathIndex = 0;
            (currentPath, currentPath_Pos) = (null, null);
            DetermineNodeAction(fsm);
            // True if the arrival produced a new path, so walking goes on without a gap.
            return currentPath_Pos is not null;
        }

        // The idle animation and the warning below run once; without this flag they would repeat
        // on each call. Init clears it.
        if (noMorePathConfirmed)
        {
            return false;
        }

        PlayMovementSfx(fsm.Node.Name, false);
        PlayAllAnimations(fsm, null);
        if (!playWanderCutsceneConfirmed)
        {
            Log.Warning("#MapWanderState# " + fsm.Node.Name + " 角色闲置状态：当前所在原始点/观察点 没有获取到新路径");
        }

        noMorePathConfirmed = true;
        return false;
    }

    public override void Action(Vovurivez fsm)
    {
        SyncTargetActorTransform(fsm);
        PathMovementCheck(fsm);
    }

    public override void StateEnded(Vovurivez fsm)
    {
        base.StateEnded(fsm);
        PlayMovementSfx(fsm.Node.Name, false);
        rotateTweener?.Kill();
    }

    public override void SetStatePaused(bool doPause, Vovurivez fsm)
    {
        base.SetStatePaused(doPause, fsm);
        StatePaused = doPause;
    }

    /// <summary>
    /// Does more than report: once the current point is within reach it raises the index, so
    /// calling it again in the same frame can already give the next point.
    /// </summary>
    public override Vector3 GetNextMovement(Vovurivez fsm)
    {
        if (currentPath_Pos is not { Length: > 0 } points)
        {
            Log.Warning("#MapWanderState# " + fsm.Node.Name + ": currentPath_Pos.Length = 0. 暂时不明的异常");
            return fsm.GetTransform().Position;
        }

        // After the last point is reached the index equals the length until Reason sees it; the
        // cap keeps returning that last point meanwhile.
        currentPathIndex = Math.Min(currentPathIndex, points.Length - 1);
        var point = points[currentPathIndex];
        currentPathNodeReached = CheckIfWithinThreshold(fsm.GetTransform().Position, point, pointDistanceThreshold * pointDistanceThreshold);
        if (currentPathNodeReached)
        {
            currentPathIndex++;
        }

        return point;
    }

    /// <summary>
    /// The threshold must already be squared, and height plays no part.
    /// </summary>
    public bool CheckIfWithinThreshold(Vector3 currentPosition, Vector3 destination, float sqrDistanceThreshold) =>
        Flat(destination - currentPosition).LengthSquared() < sqrDistanceThreshold;

    public void SearchNearestPathNode(Vovurivez fsm)
    {
        if (reachedTargetPathNode is not null || Paths is not { } paths)
        {
            return;
        }

        currentActorPos = fsm.GetTransform().Position;
        currentActorName = fsm.Node.Name;
        float radius = nodeSearchBaseRadius;
        // The radius is declared outside the loop because the search for action nodes below widens
        // from where this one stopped.
        for (; radius <= nodeSearchMaxRadius; radius += nodeSearchRadiusIncrement)
        {
            Query(paths, radius, actionOnly: false, without: null);
            if (validNodeSearchResult!.Count > 0)
            {
                break;
            }
        }

        if (validNodeSearchResult!.Count == 0)
        {
            return;
        }

        var startHit = validNodeSearchResult.Aggregate((best, hit) => Distance(hit) < Distance(best) ? hit : best);
        startPathNode = startHit.Node.Get<PathNode>();
        int k = nearestActionNodeAmountToExclude;
        // The character is already nearest to an action node and none is to be passed over, so
        // that node is both start and end. The entering flag is not set here, and its tag is acted
        // on at arrival.
        if (k == 0 && IsAction(startHit))
        {
            endPathNode = startPathNode;
            ResetToActionPathNodeCheck(fsm);
            return;
        }

        // Removed so that the entry node is not counted among the action nodes to choose from.
        validNodeSearchResult.Remove(startHit);
        moveToActionNodeOnEnteringGraph = true;
        sortedActionNodes!.Clear();
        sortedActionNodes.AddRange(validNodeSearchResult.Where(IsAction));
        var candidates = sortedActionNodes;
        // Picking index k takes k + 1 candidates: to pass over one node there must be two. Until
        // then the search widens, and each query replaces the whole list.
        while (candidates.Count < k + 1)
        {
            if (radius > nodeSearchMaxRadius)
            {
                candidates = [];
                break;
            }

            radius += nodeSearchRadiusIncrement;
            Query(paths, radius, actionOnly: true, without: startHit);
            candidates = validNodeSearchResult;
        }

        // Null when too few action nodes were found; ResetToActionPathNodeCheck then warns and
        // sets no path.
        endPathNode = candidates.Count < k + 1 ? null : Pick(candidates, k).Node.Get<PathNode>();
        ResetToActionPathNodeCheck(fsm);
    }

    public void ResetToActionPathNodeCheck(Vovurivez fsm)
    {
        if (reachedTargetPathNode is not null)
        {
            return;
        }

        if (endPathNode is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "#MapWanderState# {0} 角色闲置状态：初始化在最大搜索半径 {1} 内找不到原始点/观察点，建议检查配置",
                fsm.Node.Name, nodeSearchMaxRadius));
            return;
        }

        // The first path is just the entry node. The way on to endPathNode is looked up after
        // arrival, in DetermineNodeAction.
        currentPath = [startPathNode!];
        currentPath_Pos = [startPathNode!.position];
        currentPathIndex = 0;
    }

    public void DetermineNodeAction(Vovurivez fsm)
    {
        if (reachedTargetPathNode is not { } reached)
        {
            return;
        }

        if (moveToActionNodeOnEnteringGraph)
        {
            // A missing end node or manager gives a null path, which Reason then treats as having
            // nowhere to go.
            currentPath = endPathNode is null ? null : Paths?.FindPath(reached, endPathNode, fsm.Node.Name);
            currentPath_Pos = ConvertNodePathToPosPath(currentPath);
            moveToActionNodeOnEnteringGraph = false;
        }
        else if (reached.Node.Tag == QuarnTag.Wander_MoveDecisionNode && reached is MoveDecisionNode decision)
        {
            CalculateNextTargetPathNode(decision, fsm);
        }
        else if (reached.Node.Tag == QuarnTag.Wander_StoryNode && reached is StoryNode story)
        {
            // Makes the next walk begin with a turn and the walk animation again.
            moveAnimPlaying = false;
            PlayWanderStoryCutscene(story, fsm);
        }
    }

    public void CalculateNextTargetPathNode(ActionPathNode actionNode, Vovurivez fsm)
    {
        string actor = fsm.Node.Name;
        actualReachableActionNodes.Clear();
        if (actionNode.reachableNodes.Count == 0)
        {
            Log.Warning("#MapWanderState# " + actor + " 角色闲置状态：当前所在原始点/观察点 " + actionNode.Node.Name + " 没有配置可达节点，将不会计算下一个可达节点");
        }

        int total = 0;
        foreach (var entry in actionNode.reachableNodes)
        {
            // A node stays in the draw if it exists in this actor's graph, is active, admits the
            // actor and is not the last one used. An empty list of allowed actors admits everyone.
            if (Paths?.GetNode(actor, entry.nodeName) is { } node && (node.passageAllowedActors.Count == 0 || node.passageAllowedActors.Contains(actor))
                && node.Node.ActiveInHierarchy && !node.Equals(lastTriggeredActionPathNode))
            {
                actualReachableActionNodes.Add(entry);
                total += entry.reachableWeight;
            }
        }

        if (actualReachableActionNodes.Count == 0)
        {
            Log.Warning("#MapWanderState# " + actor + " 角色闲置状态：当前所在原始点/观察点 没有可达节点；或者只有上一个已触发的节点，被忽略。建议检查配置");
            return;
        }

        if (total == 0)
        {
            Log.Warning("#MapWanderState# " + actor + " 角色闲置状态：当前所在原始点/观察点 所有可达节点的总权重为0，建议检查配置");
        }

        // A draw of exactly 0 would fall in no range, so it counts as the first share.
        int r = Math.Max(1, (int)MathF.Ceiling(CharacterDice.Value * total));
        int sum = 0;
        ReachableActionPathNodeInfo? chosen = null;
        foreach (var entry in actualReachableActionNodes)
        {
            // Each entry owns as many whole numbers as its weight. Weights 2, 3 and 5 cover 1-2,
            // 3-5 and 6-10, so a dice value of 0.35 gives 4 and picks the second. Entries of
            // weight 0 own none.
            if (entry.reachableWeight > 0 && r > sum && r <= sum + entry.reachableWeight)
            {
                chosen = entry;
                break;
            }

            sum += entry.reachableWeight;
        }

        // With a total of 0 the draw is 1 and matches nothing, so the method ends here and the
        // character gets no path.
        if (chosen is null || Paths is not { } paths)
        {
            return;
        }

        startPathNode = actionNode;
        endPathNode = paths.GetNode(actor, chosen.nodeName);
        currentPath = endPathNode is null ? null : paths.FindPath(actionNode, endPathNode, actor);
        currentPath_Pos = ConvertNodePathToPosPath(currentPath);
        // Set only after a destination was chosen; the early returns above keep the earlier node
        // excluded.
        lastTriggeredActionPathNode = actionNode;
    }

    public void CheckDirectPlayWanderStory(Vovurivez fsm)
    {
        // At 0.4, a dice value up to and including 0.4 replays the story; a higher one draws the
        // next destination from the same node.
        if (CharacterDice.Value <= replayWanderStoryProbability && lastTriggeredActionPathNode is StoryNode story)
        {
            PlayWanderStoryCutscene(story, fsm);
        }
        else if (lastTriggeredActionPathNode is { } node)
        {
            CalculateNextTargetPathNode(node, fsm);
        }
    }

    public void PathMovementCheck(Vovurivez fsm)
    {
        if (currentPath_Pos is null)
        {
            return;
        }

        // Must come before MoveAgent, because it also sets currentPathNodeReached, which is passed
        // on there.
        var point = GetNextMovement(fsm);
        // Once per walk: the character turns first, and the sound and walk animation start when
        // the turn is complete.
        if (!moveAnimPlaying)
        {
            moveAnimPlaying = true;
            RotateOnce(fsm, point, () =>
            {
                PlayMovementSfx(fsm.Node.Name, true);
                fsm.PlayAnimation(currentMoveAnimName);
            });
        }

        // Holds the character in place while it turns.
        if (rotateTweener is not { IsPlaying: true })
        {
            fsm.MoveAgent(point, movementSpeed, rotationSpeed, null, currentPathNodeReached);
        }
    }

    /// <summary>Turns on the spot towards where it is going, the short way round.</summary>
    public void RotateOnce(Vovurivez fsm, Vector3 moveDestination, Action onRotateComplete)
    {
        var toward = Flat(moveDestination - fsm.GetTransform().Position);
        float length = toward.Length();
        // Dividing by 0.017453292 turns radians into degrees. A destination practically underfoot
        // has no direction, so the turn is 0, though the tween still takes its half second.
        float turn = length <= 0.00001f ? 0f : Maths.DeltaAngle(fsm.Heading, MathF.Atan2(toward.Y, toward.X) / 0.017453292f);
        float from = fsm.Heading;
        // The end value is start plus difference, not the target angle, so a turn from 350 to 10
        // runs on to 370 rather than back through 180.
        rotateTweener = Tweens.Value(from, from + turn, TurnSeconds, angle => fsm.Heading = angle).SetEase(Ease.InOutQuad).SetTarget(fsm)
            .OnComplete(() =>
            {
                onRotateComplete();
                rotateTweener?.Kill();
                rotateTweener = null;
            });
    }

    public void PlayWanderStoryCutscene(StoryNode storyNode, Vovurivez fsm) => Log.Warning("PlayWanderStoryCutscene(): CutsceneService 未接入");

    public void PlayWanderStoryCutscene(string[] cutsceneIDs, float initialEulerAngle, Vovurivez fsm) =>
        Log.Warning("PlayWanderStoryCutscene(): CutsceneService 未接入");

    public void PlayMovementSfx(string actorName, bool doPlay)
    {
        // Only this one actor has a walking sound; for the others, or without an audio service,
        // the call does nothing.
        if (actorName != Const.ActorName_Papa || ServiceMgr.Instance.Find<AudioService>() is not { } audio)
        {
            return;
        }

        if (doPlay)
        {
            audio.PlayAudio(Const.Audio_PapaWalk);
            // Remembered so that a later stop ends the sound only if this state started it.
            sfxNameInPlay = Const.Audio_PapaWalk;
        }
        else if (sfxNameInPlay == Const.Audio_PapaWalk)
        {
            audio.StopAudio(Const.Audio_PapaWalk);
            sfxNameInPlay = null;
        }
    }

    /// <summary>The places after the first node, on which the character already stands.</summary>
    public static Vector3[]? ConvertNodePathToPosPath(PathNode[]? path) => path is null ? null : [.. path.Skip(1).Select(node => node.position)];

    public int CompareNodeDistance(MapCollider x, MapCollider y) => Distance(x) >= Distance(y) ? 1 : -1;

    /// <summary>
    /// Forgets the place in the graph and the last node used, so the next entry searches for the
    /// nearest node afresh.
    /// </summary>
    public void ClearStateData()
    {
        (startPathNode, endPathNode, reachedTargetPathNode, lastTriggeredActionPathNode) = (null, null, null, null);
        currentPath_Pos = null;
    }

    private static Vector3 Flat(Vector3 vector) => vector with { Z = 0f };

    private static bool IsAction(MapCollider hit) => hit.Node.Tag is QuarnTag.Wander_MoveDecisionNode or QuarnTag.Wander_StoryNode;

    /// <summary>
    /// Squared and without height, measured from the position stored when the search began; enough
    /// for comparing, but not a length.
    /// </summary>
    private float Distance(MapCollider hit) => Flat(hit.Node.Position - currentActorPos).LengthSquared();

    private MapCollider Pick(List<MapCollider> candidates, int k)
    {
        // For the nearest alone one pass is enough, and the first of equally near hits wins.
        if (k == 0)
        {
            MapCollider? best = null;
            foreach (var hit in candidates)
            {
                if (best is null || Distance(hit) < Distance(best))
                {
                    best = hit;
                }
            }

            return best!;
        }

        // Sorts a copy, so the caller's list keeps its order. The caller has made sure that there
        // are more than k candidates.
        var sorted = candidates.ToList();
        sorted.Sort(CompareNodeDistance);
        return sorted[k];
    }

    /// <summary>The hits of this character's graph within the radius, in the query's order.</summary>
    private void Query(NodePathFindingManager paths, float radius, bool actionOnly, MapCollider? without)
    {
        // The buffer belongs to the manager and only its first count entries come from this query,
        // so the hits are filtered into this state's own list at once.
        var buffer = paths.NodeSearchResult;
        int count = MapPhysics.OverlapSphere(currentActorPos, radius, Layers.Mask(QuarnLayer.WanderPathNode), buffer);
        validNodeSearchResult!.Clear();
        for (int i = 0; i < count; i++)
        {
            var hit = buffer[i]!;
            // A hit counts only if its graph is assigned to this actor by name, so characters with
            // separate graphs do not stray onto each other's nodes.
            if (hit.Node.Get<PathNodeHelper>()?.nodeGraphCtrl?.actorName == currentActorName && hit != without && (!actionOnly || IsAction(hit)))
            {
                validNodeSearchResult.Add(hit);
            }
        }
    }

    private void KillTurn()
    {
        rotateTweener?.Kill();
        // Set to null so that PathMovementCheck does not take the stopped turn for one still
        // running.
        rotateTweener = null;
    }
}

/// <summary>The look of a character in a line of the story: head, body and arm, and the baby it may hold.</summary>
public sealed class CharacterStateInfo
{
    public string Head = "normal_zhengchang[_Mask]";
    public string Body = "normal";
    public string Arm = "youzhuyi";
    /// <summary>
    /// Null unless set, whereas the three parts above start with a value.
    /// </summary>
    public string? Baby;
}
