namespace MapDecoration;

public sealed class IsoMapDynamicLoaderData
{
    public Rect mapBoundary;
    public Vector2 chunkSize;

    /// <summary>How far beyond the view things are loaded.</summary>
    public float loadBufferMargin = 2f;

    /// <summary>How many chunks are kept. It must exceed what the widest view touches.</summary>
    public int objectCacheAmount = 100;

    /// <summary>Backgrounds that the loader handles although they belong to no area.</summary>
    public List<string> nonStoryAreasForLoading = [];
    public List<MapObjectChunk> mapObjectChunks = [];
}

/// <summary>A rectangle of the map, and the things that reach into it.</summary>
public sealed class MapObjectChunk
{
    public int chunkID;
    public Rect rangeRect;
    public string[] furnitureNames = [];
    public string[] oldStuffNames = [];
    public string[] bgAreaNames = [];
}
