/*
 * Registers a builder for each fixture name, which fills a root node with sprites and components.
 * Callers then ask for an instance by name: EliminateGrid.ShowMarker, for one, places the root
 * along the fall direction and turns it. Moving parts therefore sit in children, which leaves the
 * root's own pose to the caller.
 */
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The fixtures of a cell. Each is drawn for pieces that fall down, and turned by whoever places it.</summary>
public sealed class CellTemplates : ITemplateSet
{
    // Over every piece of the middle layer, under the walls.
    private const int FixtureOrder = 3000;

    /// <summary>
    /// Moves the "show" child that Marker makes, not the root, whose position and angle ShowMarker
    /// sets.
    /// </summary>
    private static readonly AnimatorGraph Bobbing =
        new(new Clip("idle", 1.2f, loop: true).ShiftY("show", (0f, 0.02f), (0.6f, -0.04f), (1.2f, 0.02f)));
    private static readonly AnimatorGraph Pulsing =
        new(new Clip("idle", 1.6f, loop: true).Brightness("show", (0f, 1f), (0.8f, 1.3f), (1.6f, 1f)));

    public void Register()
    {
        Templates.Register(GRID_BACKGROUND, Tile);
        Templates.Register(GRID_SPAWNER, Spawner);
        Templates.Register(GRID_EXIT, root => Marker(root, "board/exit_arrow", 0, Bobbing));
        // Y points up, so a piece falling down meets the way in below the centre of its cell, and
        // the way out above the centre of the next.
        Templates.Register(GRID_PORTALIN, root => Marker(root, "board/portal_in", -0.28f, Pulsing));
        Templates.Register(GRID_PORTALOUT, root => Marker(root, "board/portal_out", 0.28f, Pulsing));
        Templates.Register(GRID_DYE, DyeMark);
    }

    /// <summary>
    /// A tenth wider than the cell, so it reaches past the edges.
    /// </summary>
    private static void DyeMark(Node root) =>
        root.Child("show").AddSprite("board/select").FitTo(GRID_SIDE_SIZE * 1.1f).Color = Palette.Pink.Light;

    /// <summary>
    /// EliminateBackground requires this component on the root when it builds the mask.
    /// </summary>
    private static void Tile(Node root) => root.Add(new EliminateGridBackground
    {
        edgeRoot = root.Child("edgeRoot"),
        effect = root.Child("effect").AddSprite("board/effect", order: 3).Node,
        effectSpeed = 2.5f,
        effectColors = new Gradient((0f, Color.White.WithAlpha(0.45f)), (1f, Color.White.WithAlpha(0f))),
    });

    private static void Spawner(Node root)
    {
        var holder = root.Child("propShowRoot");
        // Sorts chute and icons as one fixture; the icons' order of 1 counts only inside this
        // group.
        holder.Add(new SortingGroup { SortingLayer = BoardLayers.Middle, SortingOrder = FixtureOrder });
        holder.Child("chute", y: -0.24f).AddSprite("board/spawner");
        // No sprite is set here: the renderers are handed to EliminateSpawn, one centred and two
        // side by side.
        SpriteRenderer Icon(string name, float x) => holder.Child(name, x, -0.15f).Add(new SpriteRenderer { SortingOrder = 1 });
        root.Add(new EliminateSpawn
        {
            propShowRootGO = holder,
            onePropRenderer = Icon("one", 0),
            twoPropRenderers = [Icon("first", -0.16f), Icon("second", 0.16f)],
        });
    }

    private static void Marker(Node root, string sprite, float y, AnimatorGraph motion)
    {
        root.Child("show", y: y).AddSprite(sprite, FixtureOrder, BoardLayers.Middle);
        root.Add(new Animator { Graph = motion });
    }
}
