namespace MapDecoration;

public enum ThingKind
{
    Ground,
    Scenery,
    Cover,
    Junk,
    Furniture,
    Prop,
}

/// <summary>How a new style of a piece of furniture arrives.</summary>
public enum BuildMotion
{
    Pop,
    Drop,
    Grow,
    Wipe,
    Floor,
}

/// <summary>The packed form of <c>content/map</c>, in world units. All of the map's templates are made from it.</summary>
/// <param name="Bounds">What the ground covers.</param>
/// <param name="Start">Where the camera first stands.</param>
public sealed record MapLayout(MapThing[] Things, Rect Bounds, Vector3 Start)
{
    /// <summary>The characters' walking graphs, one each.</summary>
    public WanderGraph[] Graphs { get; init; } = [];

    public const string AssetName = "SceneObject/IsoObject/IsoMapLayout";

    /// <summary>The area, loaded from the start, that holds the covers of the others.</summary>
    public const string CoversArea = "Map_Covers";

    /// <summary>The background that holds the lights which belong to no furniture.</summary>
    public const string LightsArea = "Map_Lights";

    public const float CameraZ = -15f;
}

/// <summary>One picture on the map, or one piece of furniture with all its styles.</summary>
public sealed record MapThing(string Name, ThingKind Kind, string Area, Vector2 Position, int Order)
{
    public BuildMotion Motion { get; init; }

    public string[] Styles { get; init; } = [];

    /// <summary>What its pictures cover on the map.</summary>
    public Rect Bounds { get; init; }

    public float CameraSize { get; init; }

    /// <summary>The offset of a glow at night, with its radius as Z; zero for none.</summary>
    public Vector3 Light { get; init; }

    /// <summary>The name of its node and of its saved record.</summary>
    public string ObjectName => Kind == ThingKind.Cover ? IsoMap.LockedAreaMarkerName(Area) : Name;

    public static string SpriteOf(string name, string? style = null) => style is null ? $"home/{name}" : $"home/{name}/{style}";
}
