namespace DynamicAtlases;

/// <summary>
/// Moves a map object's sprite into the atlas page for its sorting order. The sprite needs a one-pixel border and gets a centre pivot.
/// Where the map has built no atlases, the object keeps its own sprite.
/// </summary>
public sealed class DynamicSpriteObject : Component
{
    /// <summary>They all show the first one's sprite.</summary>
    public SpriteRenderer[] spriteRenderers = [];
    public int sortingOrder;
    public Action? onSpriteLoaded;

    private MaxRectsDynamicAtlas? dynamicAtlas;
    private Sprite? source;
    private int currentAtlasIndex = -1;

    public void CheckAddSpriteToAtlas()
    {
        if (spriteRenderers is [{ Sprite: { } sprite }, ..] && AtlasConfig.kUsingCopyTexture)
        {
            source = sprite;
            dynamicAtlas ??= DynamicAtlasManager.Instance.GetAppropriateSceneAtlasGroup(sortingOrder);
            dynamicAtlas?.SetTextureAsync(this, sprite.Name, sprite, default, null, OnSpriteCreated, sortingOrder, sprite.PixelsPerUnit);
        }
    }

    public void OnSpriteCreated(Sprite sprite, int atlasIndex)
    {
        currentAtlasIndex = atlasIndex;
        Array.ForEach(spriteRenderers, renderer => renderer.Sprite = sprite);
        onSpriteLoaded?.Invoke();
    }

    public void OnTextureCopyToAtlasComplete(AtlasTexture? tex, Rect rect, string path, int atlasIndex)
    {
        if (tex is not null)
        {
            OnSpriteCreated(tex.CreateSprite(rect, source), atlasIndex);
        }
    }

    public void RemoveSpriteFromAtlas()
    {
        dynamicAtlas?.RemoveTextureAsync(this, source!.Name, currentAtlasIndex);
        currentAtlasIndex = -1;
    }

    protected override void Start() => CheckAddSpriteToAtlas();

    protected override void OnDestroy() => RemoveSpriteFromAtlas();
}
