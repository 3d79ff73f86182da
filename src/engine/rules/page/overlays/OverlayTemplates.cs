/*
 * Registers builders for the nodes that draw a region's outline and for those that animate one
 * cell of it filling or emptying. A corner template carries a CornerShow, which RegionOverlay
 * requires on each instance it places. A liquid template carries a body, an Animator and an
 * EliminateLiquidAnimation, which plays the clip named after the piece for its neighbour mask. The
 * two clip graphs are built once and shared by the templates.
 */
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The corner pieces of the board's regions, and the animations of their growing and shrinking.</summary>
public sealed class OverlayTemplates : ITemplateSet
{
    // Under the pieces of the layer that the region is drawn in; for a belt, between the tiles and the lowest layer.
    private const int RegionOrder = -5;
    private const float FlowSeconds = 0.3f;

    private static readonly AnimatorGraph Growing = Flows(0, 1);
    private static readonly AnimatorGraph Draining = Flows(1, 0);

    public void Register()
    {
        Corner<EliminateGrassShow>(GRASS_SHOW, RegionStyle.Grass);
        Corner<EliminateVirusShow>(PLASTICINE_SHOW, RegionStyle.Plasticine);
        Corner<EliminateTrainPath>(JAM_PART_SHOW, RegionStyle.Jam);
        Corner<EliminateTrainPath>(LINKER_PATH_SHOW, RegionStyle.Linker);
        Corner<EliminateTrainPath>(WAFER_BISCUITS_PART_SHOW, RegionStyle.Wafer);
        Corner<EliminateTrainPath>(TRAIN_PATH, RegionStyle.Track);
        Corner<EliminateConveyerBeltShow>(CONVEYER_BELT_SHOW, RegionStyle.Belt);
        Templates.Register(VIRUS_SHOW, root =>
            root.Add(new EliminateVirusShow { style = RegionStyle.Virus, order = RegionOrder, bubbles = Bubbles(root) }));
        // Only this flow gets bubbles; the others keep an empty array, so PlayAnimation skips
        // them. Both virus templates take theirs from the same method, so an index means the same
        // size in either.
        Templates.Register(VIRUS_SPREAD_ANIMATION, root => Liquid(root, RegionStyle.Virus, Growing).bubbles = Bubbles(root));
        Templates.Register(PLASTICINE_SPREAD_ANIMATION, root => Liquid(root, RegionStyle.Plasticine, Growing));
        Templates.Register(TRAIN_PATH_SHRINK_ANIMATION, root => Liquid(root, RegionStyle.Track, Draining));
        Templates.Register(TRAIN_FLOAT, root => root.AddSprite("icons/flag").FitTo(GRID_SIDE_SIZE * 0.7f));
    }

    private static void Corner<T>(string asset, RegionStyle style) where T : CornerShow, new() =>
        Templates.Register(asset, root => root.Add(new T { style = style, order = RegionOrder }));

    /// <summary>
    /// Bubbles start inactive and sort two above the corner tiles, one above the flowing body.
    /// </summary>
    private static Node[] Bubbles(Node root) => Array.ConvertAll([0.14f, 0.2f, 0.26f], size =>
    {
        var bubble = root.Child("bubble").AddSprite("fx/bubble", RegionOrder + 2).FitTo(size).Node;
        bubble.SetActive(false);
        return bubble;
    });

    private static EliminateLiquidAnimation Liquid(Node root, RegionStyle style, AnimatorGraph flows)
    {
        var body = root.Child("body").Add(new SpriteRenderer { Sprite = style.Cell, SortingOrder = RegionOrder + 1 }).Node;
        // Being a child of the body, this root moves and stretches with it.
        var bubbleRoot = body.Child("bubbleRoot");
        bubbleRoot.SetScale(0.6f);
        root.Add(new Animator { Graph = flows });
        return root.Add(new EliminateLiquidAnimation { body = body, bubbleRoot = bubbleRoot });
    }

    /// <summary>
    /// Clip names must equal the names in Pieces, since PlayAnimation looks them up by these.
    /// </summary>
    private static AnimatorGraph Flows(float from, float to) =>
        new([new Clip("idle", 0), .. EliminateLiquidAnimation.Pieces.Select(piece => Flow(piece.Name, from, to))]);

    // The body stays on the side that the flow comes from, and stretches across the cell.
    private static Clip Flow(string name, float from, float to)
    {
        // Fill names also contain direction words, so they are dropped: with both ways 0, the body
        // scales about the cell's centre, as for "single".
        string[] words = name.StartsWith("fill", StringComparison.Ordinal) ? [] : name.Split('_');
        int Way(string forward, string backward) => words.Contains(forward) ? 1 : words.Contains(backward) ? -1 : 0;
        var (x, y) = (Way("right", "left"), Way("up", "down"));
        Keyframe<float>[] Place(int way) => [(0, (from - 1) * way * Cells.HalfSide), (FlowSeconds, (to - 1) * way * Cells.HalfSide)];
        // An axis without flow holds full size if the other one flows. Growing "up_l0_r0" gives x
        // = 0, y = 1: width stays 1, height goes from 0 to 1, and y moves from -HalfSide to 0.
        Keyframe<float>[] Size(int way, int across) => way == 0 && across != 0 ? [(0, 1)] : [(0, from), (FlowSeconds, to)];
        return new Clip(name, FlowSeconds)
            .X("body", Place(x)).Y("body", Place(y)).ScaleX("body", Size(x, y)).ScaleY("body", Size(y, x))
            .EndEvent(nameof(EliminateLiquidAnimation.OnAnimationDone));
    }
}
