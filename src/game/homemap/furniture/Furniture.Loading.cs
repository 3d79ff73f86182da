/*
 * Makes the current style's object by a blocking or a background load, both ending in
 * CreateStyleObject, and lets it go again. A skin with a FurnitureImage stays when its chunk
 * leaves and gives up only its Spine texture; any other is discarded. StylePath follows
 * formalStyleID, so a change of style must unload before the id changes and load after it.
 */
namespace MapDecoration;

// The object of the current style: made when its chunk comes into view, and let go when it leaves.
public partial class Furniture
{
    public void ChunkCtrl_LoadCurrentStyleObject()
    {
        refMapChunkActive = true;
        LoadStyleObject();
    }

    public void ChunkCtrl_LoadCurrentStyleObjectAsync()
    {
        refMapChunkActive = true;
        if (currentImageCtrl is not null)
        {
            currentImageCtrl.LoadSpineTexture();
            return;
        }

        // Kept so that the callback can tell whether the style changed during the load.
        string path = StylePath;
        Map.StartRoutine(MapAssets.LoadTemplateThen(path, template =>
        {
            // While it loaded, the piece may have gone out of sight, changed its style or been removed.
            if (!IsDestroyed && refMapChunkActive && path == StylePath && FormalFurnitureSkin is null)
            {
                CreateStyleObject(template);
            }
        }));
    }

    public void ChunkCtrl_UnloadCurrentStyleObject()
    {
        refMapChunkActive = false;
        if (currentImageCtrl is not null)
        {
            currentImageCtrl.UnloadSpineTexture();
        }
        else
        {
            UnloadStyleObject();
        }
    }

    private void LoadStyleObject()
    {
        // Without the dynamic loader the chunk's visibility doesn't matter; the null check
        // prevents a second object.
        if ((refMapChunkActive || !dynamicLoaderEnabled) && FormalFurnitureSkin is null)
        {
            CreateStyleObject(MapAssets.LoadTemplate(StylePath));
        }
    }

    private void CreateStyleObject(Template? template)
    {
        if (template is null)
        {
            Log.Error("#Furniture# 家具 " + Node.Name + " 的当前状态 Img_" + formalStyleID + " 无法找到，建议检查对应资源目录");
            return;
        }

        var skin = FormalFurnitureSkin = template.Instantiate(RootTran);
        // Animation objects share this root, and the skin goes ahead of them.
        skin.SetAsFirstSibling();
        currentSpriteLights = skin.GetAllInChildren<SpriteLightControl>(includeInactive: true);
        foreach (var light in currentSpriteLights)
        {
            Map.SpriteLightList_AddItem(light);
            // Only ever switches a light on: one that is already active stays so by day.
            light.Node.Active |= Map.CurrentGlobalEffectStatus is { nightSceneActive: true };
        }

        if ((currentObjectText = skin.GetInChildren<ObjectTextControl>()) is not null)
        {
            currentObjectText.RegisterFurniture(this);
            Map.RegisterFurnitureObjectText();
        }

        if (skin.GetInChildren<Skeleton>() is { } skeleton && currentFurnitureInfo is { currentAnimName: { Length: > 0 } clipName })
        {
            Timers.After(SkeletonSettleTime, () => Rest(skeleton, clipName), owner: skeleton);
        }

        // Null for a style without this component, which is how the chunk methods choose between
        // keeping and discarding the object.
        currentImageCtrl = skin.Get<FurnitureImage>();
        currentImageCtrl?.Initialize();
    }

    /// <summary>The template is released even with no object, since its load may still be pending.</summary>
    private void UnloadStyleObject()
    {
        // The label must be back inside the skin first, or it would outlive the skin's discard;
        // the lights likewise leave the map's list before their nodes go.
        SetCurrentObjectTextToRoot(false);
        currentSpriteLights.ForEach(Map.SpriteLightList_RemvoeItem);
        FormalFurnitureSkin?.Discard();
        (FormalFurnitureSkin, currentImageCtrl, currentObjectText, currentSpriteLights) = (null, null, null, []);
        MapAssets.Release(StylePath);
    }
}
