/*
 * Turns the map's table rows into checked areas and things, then derives the game's map data from
 * them. The constructor does all the compiling, in a fixed order: picture layouts, areas, things,
 * then the overall layout, each step leaning on those before it. Rows whose faults are reported
 * are left out, so the lists may be shorter than the tables. Preload, Chunks and Previews read the
 * finished lists and change nothing, so they can be called in any order.
 */
using MapDecoration;
using static Brightmoor.Workbench.MapSources;

namespace Brightmoor.Workbench;

/// <summary>The map's areas and the things in them.</summary>
public sealed class MapPlaces
{
    private const float ChunkSide = 8f;
    private const float ChunkMargin = 4f;

    private readonly PackContext context;
    private readonly MapSources sources;
    /// <summary>
    /// Taken once from the output's assets, so the pictures must be there before this object is
    /// made. A null layout counts as a missing picture in Cover.
    /// </summary>
    private readonly Dictionary<string, SpriteLayout?> sprites;
    /// <summary>
    /// Shared by areas and things and blind to case, so a thing cannot take the name of an area.
    /// </summary>
    private readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);

    public MapPlaces(PackContext context, MapSources sources)
    {
        (this.context, this.sources) = (context, sources);
        sprites = context.Output.Assets.ToDictionary(asset => asset.Entry.Name, asset => asset.Entry.Layout);
        // Must come before the things: Thing looks up its area in Define, and a thing whose area
        // was rejected is reported in its turn.
        Define = new IsoMapDefine { mapAreaDefineList = sources.Compile(sources.Areas, Area) };
        Things = sources.Compile(sources.Things, Thing);
        var ground = MapUtility.Union(Things.Where(thing => thing.Kind == ThingKind.Ground).Select(thing => thing.Bounds));
        // The view starts at the first area that compiled, or above the world's origin if there is
        // none.
        Layout = new MapLayout([.. Things], ground, Areas.FirstOrDefault()?.cameraPos ?? Vector3.UnitZ * MapLayout.CameraZ);
    }

    public IsoMapDefine Define { get; }

    public List<MapThing> Things { get; }

    public MapLayout Layout { get; }

    private List<MapAreaDefine> Areas => Define.mapAreaDefineList;

    public IsoMapPreloadData Preload(Func<int, int> firstTaskOfArea)
    {
        // The id is the area's place among those that compiled, not its row in the table, and
        // firstTaskOfArea must count the same way.
        var areas = Areas.Select((area, id) => new IsoMapPreloadData.AreaData
        {
            areaName = area.mapAreaName,
            missionIdToLoad = firstTaskOfArea(id),
            oldStuffs = Names(In(area), ThingKind.Junk),
            furnitures = Names(In(area), ThingKind.Furniture),
        });
        return new IsoMapPreloadData
        {
            mapBgStoryArea = [.. SceneryAreas(Things)],
            areaDataList = [.. areas, new() { areaName = MapLayout.CoversArea, oldStuffs = Names(Things, ThingKind.Cover) }],
            preloadData = new()
            {
                mapBgAreas = [.. Names(Things, ThingKind.Ground), MapLayout.LightsArea],
                dynamicObjectAreas = [MapLayout.CoversArea],
            },
        };
    }

    /// <summary>The ground is in no chunk: it is always there, so that no jump of the camera shows a hole.</summary>
    public IsoMapDynamicLoaderData Chunks()
    {
        // Scenery stays in, but is listed by the name of its area and not piece by piece.
        var loaded = Things.FindAll(thing => thing.Kind is not (ThingKind.Ground or ThingKind.Prop));
        var all = MapUtility.Union(loaded.Select(thing => thing.Bounds));
        // The grid starts at the lowest corner of all loaded things. A spread of 20 by 9 needs 3
        // columns and 2 rows, and a thing that straddles cells is listed in each one it overlaps.
        var cells =
            from row in Enumerable.Range(0, Maths.CeilToInt(all.Height / ChunkSide))
            from column in Enumerable.Range(0, Maths.CeilToInt(all.Width / ChunkSide))
            let cell = new Rect(all.Min + new Vector2(column, row) * ChunkSide, new Vector2(ChunkSide))
            select (Rect: cell, Things: loaded.FindAll(thing => thing.Bounds.Overlaps(cell)));
        // Empty cells are dropped before numbering, so the ids run on without gaps.
        var chunks = cells.Where(cell => cell.Things.Count > 0).Select((cell, id) => new MapObjectChunk
        {
            chunkID = id,
            rangeRect = cell.Rect,
            furnitureNames = Names(cell.Things, ThingKind.Furniture),
            oldStuffNames = Names(cell.Things, ThingKind.Junk, ThingKind.Cover),
            bgAreaNames = SceneryAreas(cell.Things),
        });
        return new()
        {
            mapBoundary = Layout.Bounds,
            chunkSize = new(ChunkSide),
            loadBufferMargin = ChunkMargin,
            mapObjectChunks = [.. chunks],
        };
    }

    /// <summary>Each area as it looks restored, under the area's name.</summary>
    public IsoMapPreviewConfig Previews() => new()
    {
        previewList = Areas.ConvertAll(area => new IsoMapPreviewConfig.PreviewData
        {
            ID = area.mapAreaName,
            camPosition = area.cameraPos,
            camOrthoSize = area.orthographicCamSize,
            furnitureData =
            [
                .. In(area).Where(thing => thing.Styles.Length > 0)
                    .Select(thing => new IsoMapPreviewConfig.PreviewFurniture { name = thing.Name, style = thing.Styles[0] }),
            ],
        }),
    };

    /// <summary>
    /// Keeps the order of the things, whatever the order of the kinds.
    /// </summary>
    private static string[] Names(IEnumerable<MapThing> things, params ThingKind[] kinds) =>
        [.. things.Where(thing => kinds.Contains(thing.Kind)).Select(thing => thing.ObjectName)];

    private static string[] SceneryAreas(List<MapThing> things) =>
        [.. things.Where(thing => thing.Kind == ThingKind.Scenery).Select(thing => thing.Area).Distinct()];

    /// <summary>
    /// Drawing units become world units and y is turned over, as in Point: "120 80 50" gives (1.2,
    /// -0.8, 0.5), with the radius in z. An empty cell gives zero.
    /// </summary>
    private static Vector3 Light(CsvRow row) => row["light"].Split(' ', StringSplitOptions.RemoveEmptyEntries) switch
    {
        [] => Vector3.Zero,
        [var x, var y, var radius] => new Vector3(Length(row, x), -Length(row, y), Length(row, radius)),
        _ => throw new ContentException(row.Source, "A light is \"x y radius\"."),
    };

    private IEnumerable<MapThing> In(MapAreaDefine area) => Things.Where(thing => thing.Area == area.mapAreaName);

    /// <summary>
    /// The name is added last, so an empty one or one with a slash is not recorded. A claimed name
    /// stays taken even if its row fails later.
    /// </summary>
    private string Claim(CsvRow row, string name) => name != "" && !name.Contains('/') && names.Add(name)
        ? name
        : throw new ContentException(row.Source, $"The name \"{name}\" is taken, empty or holds a slash.");

    private MapAreaDefine Area(CsvRow row)
    {
        // Checked before the name is claimed, so a row with a missing text leaves its name free.
        context.RequireText(Whole(row, "text"), row.Source);
        return new MapAreaDefine
        {
            mapAreaName = Claim(row, row["name"]),
            areaNameLanguageID = row["text"],
            cameraPos = Point(row).WithZ(MapLayout.CameraZ),
            orthographicCamSize = CameraSize(row),
        };
    }

    private MapThing Thing(CsvRow row)
    {
        // Made in two steps, because the object name, the area and the pictures can be checked
        // only once the basic thing exists.
        var thing = new MapThing(row["name"], Choice<ThingKind>(row, "kind"), row["area"], Point(row), Whole(row, "order"));
        Claim(row, thing.ObjectName);
        // Ground may name no area, or one that does not exist.
        if (thing.Kind != ThingKind.Ground && Define.FindArea(thing.Area) is null)
        {
            throw new ContentException(row.Source, $"There is no area \"{thing.Area}\".");
        }

        string[] styles = thing.Kind == ThingKind.Furniture ? StylesOf(row) : [];
        // Furniture needs a picture for the old look and for each style, and its bounds cover them
        // all, so a change of style stays within them. Other kinds have one picture, asked for
        // with a null look.
        string?[] looks = thing.Kind == ThingKind.Furniture ? [Const.FurnitureState_Old, .. styles] : [null];
        return thing with
        {
            Motion = Choice<BuildMotion>(row, "motion"),
            Styles = styles,
            Bounds = MapUtility.Union([.. looks.Select(look => Cover(row, MapThing.SpriteOf(thing.Name, look), thing.Position))]),
            CameraSize = CameraSize(row),
            Light = Light(row),
        };
    }

    private string[] StylesOf(CsvRow thing)
    {
        var row = sources.FurnitureTable.FirstOrDefault(piece => piece["Name"] == thing["name"])
            ?? throw new ContentException(thing.Source, $"The furniture table has no row for \"{thing["name"]}\".");
        // The order counts: Previews shows the first entry, which is an activity style only when
        // the plain list is empty. "A|B" and "C" give A, B, C.
        string[] styles = [.. List(row, "Styles"), .. List(row, "ActivityStyles")];
        return styles.Length > 0 && !styles.Any(style => style.Contains('_') || style == Const.FurnitureState_Old)
            ? styles
            : throw new ContentException(row.Source, "A piece needs a style, and no style may hold an underscore or be called Old.");
    }

    private Rect Cover(CsvRow row, string sprite, Vector2 position)
    {
        var layout = sprites.GetValueOrDefault(sprite) ?? throw new ContentException(row.Source, $"There is no picture \"{sprite}\".");
        var size = new Vector2(layout.Width, layout.Height) / layout.PixelsPerUnit;
        // The pivot is a fraction of the size, and it lands on the position. A picture of 200 by
        // 100 at 100 pixels a unit is 2 by 1; with pivot (0.5, 0) at (3, 4), its lowest corner is
        // (2, 4).
        return new Rect(position - size * new Vector2(layout.PivotX, layout.PivotY), size);
    }
}
