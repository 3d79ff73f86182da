/*
 * Shows and hides single map objects, and plays timed sequences that change several of them or
 * clear old objects away. SetMapObjectActive saves the new state if asked and then spawns or
 * despawns one object by name; currentMapObjectList holds the spawned ones, including those still
 * hidden until the camera arrives. Starting a sequence stores its entries and sets one timer for
 * each, and every timer takes the next entry through a shared index.
 */
using static MapDecoration.MapObjectStateData;

namespace MapDecoration;

// Props and effects that come and go, and the timed sequences of a task. A sequence saves its whole outcome as it starts.
public sealed partial class IsoMap
{
    private readonly List<Node> currentMapObjectList = [];
    private MapObjectStateData[] currentMapObjectStateSequence = [];
    private int currentMapObjectSequenceIndex;
    private OldStuffRemovalData[] currentOldStuffRemovalData = [];
    private int currentOldStuffRemovalDataIndex;

    private Node? GroundParticleMask => Node.Find($"{Const.IsoWorldTransformPath_3dMapObject}/{Const.ParticleMaskName_Ground_Mansion}");

    /// <param name="moveCamera">A new object appears only once the camera has reached it.</param>
    public void SetMapObjectActive(
        bool isActive, string objectName, string? targetSpineAnimName = null, bool updateSaveData = true, bool ignoreDestroyEffect = false,
        bool moveCamera = false)
    {
        if (updateSaveData)
        {
            MapModuleData.SetMapCommonObjectStatus(objectName, isActive ? MapObjectState.Enable : MapObjectState.Disable);
        }

        if (isActive)
        {
            SpawnMapObject(objectName, targetSpineAnimName, moveCamera);
        }
        else
        {
            DespawnMapObject(objectName, targetSpineAnimName, ignoreDestroyEffect);
        }
    }

    /// <summary>The entries change in list order, at the moments of the delays in rising order.</summary>
    public void StartMapObjectStateSequence(MapObjectStateData[] sequenceData, Action? onComplete, bool moveCamera)
    {
        (currentMapObjectStateSequence, currentMapObjectSequenceIndex) = (sequenceData, 0);
        foreach (var entry in sequenceData)
        {
            MapModuleData.SetMapCommonObjectStatus(entry.objectPrefabName, entry.mapObjectState);
            // Delays of 2 and 0.5 make the first entry change at 0.5 and the second at 2, because
            // a timer takes whichever entry is next, not its own.
            Timers.After(entry.stateActiveDelay, () => PlayNextMapObjectState(onComplete, moveCamera), owner: this);
        }

        if (sequenceData.Length == 0)
        {
            onComplete?.Invoke();
        }
    }

    public void StartOldStuffRemovalSequence(OldStuffRemovalData[] sequenceData, bool useUniversalAudio, Action? onComplete)
    {
        (currentOldStuffRemovalData, currentOldStuffRemovalDataIndex) = (sequenceData, 0);
        foreach (var entry in sequenceData)
        {
            // From here on LoadOldStuffAsync finds the object marked as removed and does not
            // create it, even if its load was already under way.
            MapModuleData.SetOldStuffRemove(entry.objectName, isRemoved: true);
            Timers.After(entry.removalDelay, () => PlayNextRemoval(useUniversalAudio, onComplete), owner: this);
        }

        if (sequenceData.Length == 0)
        {
            onComplete?.Invoke();
        }
    }

    internal static void DestroyMapObject(Node node)
    {
        node.Discard();
        MapAssets.Release(Const.ABSubFolderPath_MapObject + node.Name);
    }

    private void PlayNextMapObjectState(Action? onComplete, bool moveCamera)
    {
        int index = currentMapObjectSequenceIndex++;
        if (currentMapObjectStateSequence.ElementAtOrDefault(index) is not { } entry)
        {
            return;
        }

        string? animation = entry.mapObjectType == MapObjectType.Spine ? entry.targetSpineAnimName : null;
        bool isActive = entry.mapObjectState == MapObjectState.Enable;
        // The camera may move for the first entry only, so later ones do not pull it away.
        SetMapObjectActive(isActive, entry.objectPrefabName, animation, updateSaveData: false, moveCamera: moveCamera && index == 0);
        // The last change has started by now, but its camera move or animation may still be
        // running.
        if (index == currentMapObjectStateSequence.Length - 1)
        {
            onComplete?.Invoke();
        }
    }

    private void PlayNextRemoval(bool useUniversalAudio, Action? onComplete)
    {
        int index = currentOldStuffRemovalDataIndex++;
        if (useUniversalAudio && index == 0)
        {
            GameEntry.AudioService.PlayAudio(Const.Audio_Cutscene_OldStuffRemovalSequence);
        }

        if (currentOldStuffRemovalData.ElementAtOrDefault(index) is not { } entry)
        {
            return;
        }

        // Only the last entry carries the callback. If its object is on the map, the callback is
        // handed to the disappearance, otherwise it is called at once.
        var whenGone = index == currentOldStuffRemovalData.Length - 1 ? onComplete : null;
        if (GetOldStuffFromList(entry.objectName) is { } control)
        {
            control.PlayObjectDisappear(whenGone);
            return;
        }

        // The object is not on the map, but the loader may still hold its name and would create it
        // when the camera came near.
        RemoveOldStuff(entry.objectName);
        whenGone?.Invoke();
    }

    private Node? FindMapObject(string name) => currentMapObjectList.Find(node => node.Name == name);

    private void SpawnMapObject(string name, string? animation, bool moveCamera)
    {
        // Reusing the node keeps one object per name. Spawning one that is already active only
        // plays its animation again, without moving the camera.
        var node = FindMapObject(name) ?? CreateMapObject(name);
        if (node is { Active: false } && moveCamera)
        {
            IsoCamera.Instance.MoveCamera(node.Require<MapObjectControl>().GetCameraPosition(), null);
            // Used instead of MoveCamera's own callback, so that the object still appears if
            // another move replaces this one.
            WhenCameraRests(() => RevealMapObject(node, animation));
        }
        else if (node is not null)
        {
            RevealMapObject(node, animation);
        }
    }

    /// <summary>The object is made hidden, so that the camera can be sent to it first.</summary>
    private Node? CreateMapObject(string name)
    {
        if (MapAssets.LoadTemplate(Const.ABSubFolderPath_MapObject + name) is not { } template)
        {
            Log.Error("#IsoMap# MapObject，找不到Prefab： " + name + "，跳过生成");
            return null;
        }

        // Under an inactive parent the new node is not active in the tree, so its parts do not
        // start before it has been checked and switched off.
        var wings = new Node("wings", mapVfxParent) { Active = false };
        var node = template.Instantiate(wings);
        if (node.Get<MapObjectControl>() is not { } control)
        {
            Log.Warning("#IsoMap# MapObject: " + name + " 找不到MapObjectControl，跳过生成");
            wings.Discard();
            MapAssets.Release(Const.ABSubFolderPath_MapObject + name);
            return null;
        }

        node.Active = false;
        // The 2D flag wins over the camera flag. The node is already switched off, so an active
        // parent does not show it yet.
        node.SetParent(
            control.is2dObject ? mapObject2dParent : control.isCameraChild ? isoCameraTransform : mapVfxParent, keepWorldPose: false);
        // Only after the node has moved out, as discarding this parent would take it along.
        wings.Discard();
        currentMapObjectList.Add(node);
        dynamicLoader.AddActiveMapObject(name);
        if (control.isOutdoorEffect && GroundParticleMask is null)
        {
            MapAssets.LoadTemplate(Const.ABResPath_ParticleMask_Ground_Mansion)?.Instantiate(ActorTranParent.Parent);
        }

        return node;
    }

    private void RevealMapObject(Node node, string? animation)
    {
        // DespawnMapObject may have taken the node off the list while the camera was still on its
        // way.
        if (!currentMapObjectList.Contains(node))
        {
            return;
        }

        node.Active = true;
        if (!string.IsNullOrEmpty(animation))
        {
            node.Require<MapObjectControl>().PlayTargetSpineAnimation(animation, null);
        }
    }

    private void DespawnMapObject(string name, string? animation, bool ignoreDestroyEffect)
    {
        if (FindMapObject(name) is not { } node)
        {
            Log.Warning("#IsoMap# StartMapObjectStateSequence: 需要关闭的物体不存在于场景中：" + name);
            return;
        }

        // Leaving the list first means that a reveal still waiting does nothing, and that a new
        // spawn of this name makes a fresh node while the old one disappears.
        currentMapObjectList.Remove(node);
        dynamicLoader.RemoveActiveMapObject(name);
        var control = node.Require<MapObjectControl>();
        // An object that is inactive in the tree is destroyed at once. For a visible one,
        // particles come before the animation, and that branch leaves the node to FadeOut.
        bool isSeen = node.ActiveInHierarchy && !ignoreDestroyEffect;
        if (isSeen && node.Get<ParticleControl>() is { } particles)
        {
            particles.FadeOut(control.isOutdoorEffect ? RemoveGroundParticleMask : null);
        }
        else if (isSeen && !string.IsNullOrEmpty(animation))
        {
            control.PlayTargetSpineAnimation(animation, () => DestroyMapObject(node));
        }
        else
        {
            DestroyMapObject(node);
        }
    }

    private void RemoveGroundParticleMask()
    {
        GroundParticleMask?.Discard();
        MapAssets.Release(Const.ABResPath_ParticleMask_Ground_Mansion);
    }
}
