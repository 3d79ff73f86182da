/*
 * Puts props on the character's mount points and takes them off again, at once or after the delays
 * in ActorPropInfo. SpawnProp makes a prop under a mount point, Reparent may move it to the
 * character's node or back, and RemoveProp or DestroyProp ends it. Waits for spawning and removal
 * run as routines, while changes of parent share the one propSetParentTimer. Props are found again
 * by name, so the name set at spawning has to match the one used later.
 */
using System.Collections;
using MapDecoration;

namespace Mindloom;

// Props: small things shown at the model's mount points, made from templates, moved between the hand and the character, and removed.
public sealed partial class Vovurivez
{
    private const string CourierPencil = "Pencil";
    private const string CourierManifest = "Manifest";

    public Node? GetExternalPointTran(string pointName) => ActorCond?.ActorModel?.GetExternalPoint(pointName);

    /// <summary>
    /// Without ignoreDelay an inactive node gets no prop at all, as the wait needs a running
    /// routine.
    /// </summary>
    public void InstallSomething(ActorPropInfo prop, bool ignoreDelay)
    {
        if (ignoreDelay)
        {
            SpawnProp(prop);
            CheckPropDetach(prop, true);
        }
        else if (Node.ActiveInHierarchy)
        {
            StartRoutine(After(prop.effectStartTime, () =>
            {
                SpawnProp(prop);
                CheckPropDetach(prop, false);
            }));
        }
    }

    public void UninstallSomething(ActorPropInfo prop, bool ignoreDelay)
    {
        if (ignoreDelay)
        {
            if (GetExternalPointTran(prop.itemPrefabName) is not { } point)
            {
                Log.Error(RemovalFault(prop));
                return;
            }

            // Stops delayed spawns that could otherwise put the prop back after its removal. It
            // ends the routines of other props too, and comes after the mount point check so that
            // a failed removal leaves them running.
            StopAllRoutines();
            CheckPropAttach(prop, true);
            DestroyProp(point, prop.PropPrefabName!);
        }
        else if (Node.ActiveInHierarchy)
        {
            // The move back to the hand is set going before the removal wait, so both delays count
            // from the same moment.
            CheckPropAttach(prop, false);
            StartRoutine(After(prop.effectStartTime, () => RemoveProp(prop)));
        }
    }

    public void ShowAndHideProp(ActorPropInfo prop)
    {
        if (Node.ActiveInHierarchy)
        {
            StartRoutine(ShowForAWhile(prop));
        }
    }

    public void ClearCurrentAnimStateProp()
    {
        // A state with no propInfo, or with an empty mount point name, has nothing to remove.
        if (currentState is AnimState { propInfo.itemPrefabName: not "" } state)
        {
            UninstallSomething(state.propInfo, true);
            // The prop is already being removed, so the request to remove it at the state's end is
            // withdrawn.
            state.RemovePropOnStateEndedOnce = false;
        }
    }

    public void RemovePropOnCurrentStateEnd()
    {
        if (currentState is AnimState state)
        {
            state.RemovePropOnStateEndedOnce = true;
        }
    }

    public void SpawnProp(ActorPropInfo prop)
    {
        // Such a prop is one the character already has and that moves to the hand, so no new one
        // is made.
        if (prop.attachToPropParent)
        {
            return;
        }

        if (GetExternalPointTran(prop.itemPrefabName) is not { } point)
        {
            Log.Error("#Vovurivez# 角色 " + Node.Name + " 道具生成：找不到挂载节点 " + prop.itemPrefabName + "，将不会生成");
            return;
        }

        // A mount point holds one prop: installing onto an occupied one changes nothing.
        if (point.Children.Count > 0)
        {
            return;
        }

        string name = prop.PropPrefabName!;
        // Init_EditorTest does not fill assetBundleService, hence the fallback to the game's own
        // service.
        if ((assetBundleService ?? GameEntry.AssetBundleService).LoadTemplateAsset(Const.ABSubFolderPath_ActorProp + name, Const.FolderPath_ABResource)
            is not { } template)
        {
            Log.Error("#Vovurivez# 角色 " + Node.Name + " 道具生成，找不到该Prefab：" + name);
            return;
        }

        var made = template.Instantiate(point);
        // Reparent and DestroyProp look the prop up by this name.
        made.Name = name;
        made.ResetPose();
        if (prop.haveSyncAnim)
        {
            made.GetInChildren<SomethingAniCtrl>(includeInactive: true)?.PlayStartAni(prop.animState);
        }
    }

    public void CheckPropDetach(ActorPropInfo prop, bool ignoreSpawnDelay)
    {
        // A detach due before the spawn would find no prop, so it is skipped unless the spawn
        // delay is ignored: detachStartTime 0.5 with effectStartTime 1 does nothing.
        if (!prop.detachFromPropParent || (!ignoreSpawnDelay && prop.detachStartTime < prop.effectStartTime))
        {
            return;
        }

        Reparent(prop, prop.detachStartTime, toCharacter: true);
    }

    public void CheckPropAttach(ActorPropInfo prop, bool ignoreDestroyDelay)
    {
        // The mirror of the detach rule: a prop due back in the hand after effectStartTime is not
        // moved, unless the delay is ignored.
        if (!prop.attachToPropParent || (!ignoreDestroyDelay && prop.attachStartTime > prop.effectStartTime))
        {
            return;
        }

        Reparent(prop, prop.attachStartTime, toCharacter: false);
    }

    /// <summary>
    /// The prop may hang in either place, so this empties the mount point whatever the names there,
    /// and removes the first child of that name from the character's node.
    /// </summary>
    public void DestroyProp(Node parent, string propName)
    {
        parent.DestroyChildren();
        Node.Children.FirstOrDefault(child => child.Name == propName)?.Destroy();
    }

    /// <summary>
    /// Zero or less skips the wait, and the action runs in the routine's first step.
    /// </summary>
    private static IEnumerator After(float seconds, Action then)
    {
        if (seconds > 0f)
        {
            yield return Wait.Seconds(seconds);
        }

        then();
    }

    private string RemovalFault(ActorPropInfo prop) => "#Vovurivez# 角色 " + Node.Name + " 道具移除：找不到道具 " + prop.itemPrefabName + " 的相关挂载节点，将不会执行移除";

    private IEnumerator ShowForAWhile(ActorPropInfo prop)
    {
        CheckPropDetach(prop, false);
        yield return Wait.Seconds(prop.effectStartTime);
        SpawnProp(prop);
        CheckPropAttach(prop, false);
        // effectEndTime counts from the spawn, not from the start: effectStartTime 1 and
        // effectEndTime 2 remove the prop after 3 seconds.
        yield return Wait.Seconds(prop.effectEndTime);
        RemoveProp(prop);
    }

    private void RemoveProp(ActorPropInfo prop)
    {
        if (GetExternalPointTran(prop.itemPrefabName) is not { } point)
        {
            Log.Error(RemovalFault(prop));
            return;
        }

        // An animated prop plays its end animation instead of being destroyed here.
        if (prop.haveSyncAnim && point.GetInChildren<SomethingAniCtrl>(includeInactive: true) is { } animated)
        {
            animated.PlayEndAni(prop.animState);
            return;
        }

        DestroyProp(point, prop.PropPrefabName!);
    }

    /// <summary>One move at a time: a newer one cancels the one pending.</summary>
    private void Reparent(ActorPropInfo prop, float delay, bool toCharacter)
    {
        // The timer is shared by all props of the character, and the pending move is dropped even
        // if the mount point then proves missing.
        propSetParentTimer?.Cancel();
        propSetParentTimer = null;
        if (GetExternalPointTran(prop.itemPrefabName) is not { } point)
        {
            Log.Error("#Vovurivez# 角色 " + Node.Name + " 道具解绑：找不到道具 " + prop.itemPrefabName + " 的相关挂载节点，将不会执行");
            return;
        }

        string name = prop.PropPrefabName!;
        propSetParentTimer = Timers.After(delay, () =>
        {
            var (from, to) = toCharacter ? (point, Node) : (Node, point);
            // The prop is looked up when the timer fires, so one spawned during the wait is found,
            // and one removed meanwhile is passed over. Keeping the world pose stops it from
            // jumping on the screen.
            from.Children.FirstOrDefault(child => child.Name == name)?.SetParent(to, keepWorldPose: true);
        }, this);
    }

    private void GiveCourierProps()
    {
        // The node's name decides who is a courier; other characters get nothing.
        if (GetTransform().Name != Const.ActorName_Courier)
        {
            return;
        }

        foreach (string name in new[] { CourierPencil, CourierManifest })
        {
            var prop = new ActorPropInfo { itemPrefabName = name };
            SpawnProp(prop);
            CheckPropDetach(prop, true);
        }
    }
}
