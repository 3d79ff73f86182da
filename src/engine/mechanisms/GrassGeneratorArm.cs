using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>One arm of a grass generator: its listeners from the inside out, and the strip that is drawn over them.</summary>
public sealed class GrassGeneratorArm(EliminateDirection direction, EliminateLineMesh dediv, Animator holeAnimator)
{
    private const string EndTexRate = "_EndTexRate";

    /// <summary>Pulled in beyond the cell's side, so that no sliver of the strip stays in it.</summary>
    private const float OverPull = 0.01f;

    public readonly EliminateDirection direction = direction;
    public readonly Animator holeAnimator = holeAnimator;
    public readonly List<EliminateItem> items = [];
    public readonly HashSet<int> reactionIndexSet = [];

    /// <summary>The pulls that are waiting or under way.</summary>
    public int pathCount;
    public bool isShrinking;

    /// <summary>For each cell, the step into it.</summary>
    private EliminateDirection[] directions = [];
    private Vector2[] points = [];
    private MeshRenderer renderer = null!;
    private Mesh wholeMesh = null!;
    private float offsetOneGridV;

    public float Offset => renderer.Material!.MainOffset.Y;

    /// <summary>The offset at which the strip covers just the cells that are left.</summary>
    public float RestOffset => offsetOneGridV * (directions.Length - items.Count) + OverPull;

    public static float DirectionToEndPictureRate(EliminateDirection direction) => direction == EliminateDirection.Down ? 1 : 0;

    public void Lay(EliminateGrid home, EliminateGrid[] cells)
    {
        dediv.Node.SetActive(cells.Length > 0);
        if (cells.Length == 0)
        {
            return;
        }

        directions = [.. cells.Prepend(home).Zip(cells, Cells.DirectionTo)];
        var corners = Enumerable.Range(1, cells.Length - 1).Where(i => directions[i] != directions[i - 1]);
        dediv.path =
        [
            Point(0, dediv.Node.Position),
            .. corners.Select(i => Point(i, cells[i - 1].Position)),
            Point(cells.Length, cells[^1].Position + directions[^1].ToVector() * Cells.HalfSide),
        ];
        dediv.CreateHorizonVerticalLineMesh();
        points = Array.ConvertAll(dediv.path, point => point.LocalPosition.XY());
        renderer = dediv.Node.Require<MeshRenderer>();
        wholeMesh = renderer.Mesh!;
        offsetOneGridV = renderer.Material!.GetFloat(EliminateLineMesh.HeightThreshold) / Paths.Length(points) * GRID_SIDE_SIZE;
        renderer.Material.SetFloat(EndTexRate, DirectionToEndPictureRate(directions[^1]));
        Show(0, 0);
    }

    /// <summary>Draws the strip pulled in by an offset, and turns its end by up to a share of the way to its new direction.</summary>
    public void Show(float offset, float turn)
    {
        var material = renderer.Material!;
        float wanted = DirectionToEndPictureRate(directions[Math.Max(items.Count - 1, 0)]);
        material.SetFloat(EndTexRate, Maths.MoveTowards(material.GetFloat(EndTexRate), wanted, turn));
        material.MainOffset = new Vector2(0, offset);
        renderer.Mesh = StripShading.CutAtEnd(wholeMesh, material);
        var tip = dediv.Node.Find("tip")!;
        tip.LocalPosition = PointAt(StripShading.VisibleEnd(material) / offsetOneGridV * GRID_SIDE_SIZE).WithZ();
        tip.LocalAngle = 180 * material.GetFloat(EndTexRate);
    }

    private Node Point(int index, Vector3 position) => new Node($"point{index}").PlaceAt(dediv.Node, position);

    private Vector2 PointAt(float distance)
    {
        int i = 1;
        for (; i < points.Length - 1 && distance > Vector2.Distance(points[i - 1], points[i]); i++)
        {
            distance -= Vector2.Distance(points[i - 1], points[i]);
        }

        return Maths.Lerp(points[i - 1], points[i], distance / Vector2.Distance(points[i - 1], points[i]));
    }
}
