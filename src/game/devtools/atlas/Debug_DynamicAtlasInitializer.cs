using DynamicAtlases;

namespace Brightmoor;

/// <summary>
/// Inspects the run-time atlas of a debug scene: it sets the atlas up, adds and removes the scene's sprites, and outlines the free
/// rectangles of its pages over a preview of each page, all of them or those that touch a chosen sprite or came of its removal.
/// </summary>
public sealed partial class Debug_DynamicAtlasInitializer : Component
{
    public const float PixelsPerUnit = 100f;
    private const int SortingOrder = 0;

    public bool useCopyTextureAPI = true;
    public List<Sprite> sprites = [];
    public SpriteRenderer[] previewAtlasSprites = [];
    public Sprite? blankAtlasTexture;
    public int currentTexArrayIndex;
    public bool displayFreeAreas;
    public bool displayTargetAdjacentFreeAreas;
    public bool displayAdjustedFreeAreasAfterTargetRemoved;
    public Sprite? textureToDebug;
    public int atlasIndex;
    public int atlasFreeAreasIndex;
    public int targetFreeAreasIndex;
    public int adjustedFreeAreasIndex;
    public List<TextureInfo> copiedTexList = null!;
    public List<int> createdAtlasIndices = null!;
    public List<IntegerRectangle>? currentTargetFreeAreas;
    public List<IntegerRectangle>? currentAdjustedFreeAreas_AfterTargetRemoved;
    public TextureInfo? currentTextureInfoInDebug;
    public MaxRectsDynamicAtlas? MapDynamicAtlasGroup;

    /// <summary>Every page's free rectangles.</summary>
    public IReadOnlyList<IReadOnlyList<IntegerRectangle>> FreeAreaAtlases => MapDynamicAtlasGroup?.GetFreeAreas() ?? [];

    /// <summary>The operations act only once the atlas is set up, as while the game runs.</summary>
    private bool IsRunning => MapDynamicAtlasGroup is not null;

    private static bool IsCopyMode => AtlasConfig.kUsingCopyTexture;

    /// <summary>Sets the atlas up in its debug form and attaches this inspector to its one group.</summary>
    public void InitializeDynamicAtlas()
    {
        // Every platform that this game runs on copies textures.
        AtlasConfig.kUsingCopyTexture = useCopyTextureAPI;
        var manager = DynamicAtlasManager.Instance;
        manager.InitializeSceneAtlas(isDebugScene: true);
        manager.InitializeDebug(blankAtlasTexture);
        MapDynamicAtlasGroup = manager.GetAppropriateSceneAtlasGroup(SortingOrder);
        MapDynamicAtlasGroup?.AreasAdjusted += OnAreasAdjusted;
        (copiedTexList, createdAtlasIndices) = ([], []);
    }

    /// <summary>What the group's merge step made of a removal: every free rectangle that it created or grew.</summary>
    public void UpdateFreeAreaDisplayCache(List<IntegerRectangle>? adjustedFreeAreasAfterTargetRemoved)
    {
        if (adjustedFreeAreasAfterTargetRemoved is not null)
        {
            currentAdjustedFreeAreas_AfterTargetRemoved = adjustedFreeAreasAfterTargetRemoved;
        }

        if (currentTextureInfoInDebug is not null)
        {
            copiedTexList.Remove(currentTextureInfoInDebug);
        }

        currentTargetFreeAreas?.Clear();
    }

    public void AddOneTextureToAtlas()
    {
        if (currentTexArrayIndex >= sprites.Count)
        {
            return;
        }

        Add(sprites[currentTexArrayIndex], copying: IsCopyMode);
        currentTexArrayIndex++;
    }

    /// <summary>Adds the whole list again from its start; sprites added before are counted once more.</summary>
    public void AddAllTextureToAtlas()
    {
        if (!IsCopyMode)
        {
            return;
        }

        sprites.ForEach(sprite => Add(sprite, copying: true));
        currentTexArrayIndex = sprites.Count;
    }

    public void ManualAddOneSpriteToDynamicAtlas()
    {
        if (IsRunning)
        {
            AddOneTextureToAtlas();
        }
    }

    public void ManualAddAllSpriteToDynamicAtlas()
    {
        if (IsRunning)
        {
            AddAllTextureToAtlas();
        }
    }

    /// <summary>Adds the chosen sprite, and makes it the one that the adjacency and removal displays follow.</summary>
    public void ManualAddRefSpriteToDynamicAtlas()
    {
        if (!IsRunning || !IsCopyMode || textureToDebug is not { } chosen)
        {
            return;
        }

        var record = Add(chosen, copying: true);
        if (!sprites.Contains(chosen))
        {
            sprites.Add(chosen);
            currentTexArrayIndex++;
        }

        (currentTextureInfoInDebug, currentAdjustedFreeAreas_AfterTargetRemoved) = (record, null);
    }

    public void ManualRemoveSpriteFromDynamicAtlas()
    {
        if (IsRunning && textureToDebug is { } chosen && copiedTexList.Find(record => record.name == chosen.Name) is { } record)
        {
            MapDynamicAtlasGroup!.RemoveImage(record.name, isClearRange: true, record.atlasIndex);
        }
    }

    protected override void Start() => InitializeDynamicAtlas();

    protected override void OnDestroy() => MapDynamicAtlasGroup?.AreasAdjusted -= OnAreasAdjusted;

    private TextureInfo Add(Sprite sprite, bool copying)
    {
        var record = new TextureInfo { name = sprite.Name };
        copiedTexList.Add(record);
        var group = MapDynamicAtlasGroup!;
        if (copying)
        {
            group.SetTexture(record.name, sprite, default, (page, _, _, index) => OnPlaced(record, index, page?.CreateSprite(WholePage, pixelsPerUnit: PixelsPerUnit)), SortingOrder);
        }
        else
        {
            group.SetTexture(record.name, sprite, (material, _, _) =>
                OnPlaced(record, material is null ? -1 : group.GetMaterialAtlasList().IndexOf(material), PageOf(material)), SortingOrder);
        }

        return record;
    }

    private static readonly Rect WholePage = new(0f, 0f, 1f, 1f);

    private static Sprite? PageOf(Material? material) =>
        material?.GetTexture(Material.MainTexture) is { } page ? AtlasTexture.Cut(page, WholePage, pixelsPerUnit: PixelsPerUnit) : null;

    /// <summary>The record learns its page; a page seen for the first time takes the next free preview.</summary>
    private void OnPlaced(TextureInfo record, int page, Sprite? picture)
    {
        record.atlasIndex = page;
        if (page < 0 || createdAtlasIndices.Contains(page))
        {
            return;
        }

        createdAtlasIndices.Add(page);
        if (picture is not null && previewAtlasSprites.FirstOrDefault(preview => preview.Sprite is null) is { } free)
        {
            free.Sprite = picture;
        }
    }

    private void OnAreasAdjusted(List<Rect> areas)
    {
        if (displayAdjustedFreeAreasAfterTargetRemoved)
        {
            UpdateFreeAreaDisplayCache(areas.ConvertAll(area =>
                new IntegerRectangle { x = (int)area.X, y = (int)area.Y, width = (int)area.Width, height = (int)area.Height }));
        }
    }

    /// <summary>One add of a sprite, and the page that the atlas put it in (-1 when it could not).</summary>
    public sealed class TextureInfo
    {
        public string name = "";
        public int atlasIndex;
    }
}
