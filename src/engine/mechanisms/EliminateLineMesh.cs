namespace EliminateModule;

/// <summary>
/// Makes one flat, textured strip from a path of points. The texture gives its width and its repeat: U runs across it from the left
/// hand side, V along it. The mesh's normals carry data about the corners for whatever shades the strip.
/// </summary>
public sealed class EliminateLineMesh : Component
{
    public const string EndTexture = "_EndTex1";

    /// <summary>The strip's whole length in V.</summary>
    public const string HeightThreshold = "_HeightThreshold";

    private const float PixelsPerUnit = 100;

    public Material? material;
    public Node[]? path;
    public float widthScale = 1;
    public string sortingLayerName = BoardLayers.Middle;
    public int sortingOrder;

    public static EliminateDirection PointToPointDirection(Vector2 fromPoint, Vector2 toPoint) => (toPoint - fromPoint) switch
    {
        var way when MathF.Abs(way.Y) > MathF.Abs(way.X) => way.Y > 0 ? EliminateDirection.Up : EliminateDirection.Down,
        var way => way.X > 0 ? EliminateDirection.Right : EliminateDirection.Left,
    };

    /// <summary>Builds a strip with square corners along the local positions of <see cref="path"/>.</summary>
    public void CreateHorizonVerticalLineMesh()
    {
        if (material == null)
        {
            Warn("材质未设置，不生成");
        }
        else if (material.GetTexture(Material.MainTexture) is not { PixelSize: var size })
        {
            Warn("材质图片未设置，不生成");
        }
        else if (HasEnoughPoints(path?.Length ?? 0))
        {
            CreateHorizonVerticalLineMesh(size.X, size.Y, widthScale, Array.ConvertAll(path!, point => point.LocalPosition.XY()));
        }
    }

    /// <summary>The path runs only across and up or down, and turns at each of its inner points.</summary>
    public void CreateHorizonVerticalLineMesh(float textureWidth, float textureHeight, float widthScale, Vector2[] path)
    {
        var strip = new SquareStrip(HalfWidth(textureWidth, widthScale), PixelsPerUnit / textureHeight, textureHeight / textureWidth);
        for (int i = 0; i < path.Length - 1; i++)
        {
            strip.AddSegment(path, i);
        }

        float endHeight = (material?.GetTexture(EndTexture)?.PixelSize.Y ?? 0) / textureHeight;
        float part = (strip.Sum - endHeight) % 1;
        var own = material == null ? new Material() : new Material(material);
        own.SetFloat(HeightThreshold, strip.Sum);
        own.SetFloat("_EndTexUVHeight", endHeight);
        own.SetFloat("_FillUVHeight", MathF.Truncate(part + 1) - part);
        var renderer = Show(strip.ToMesh(), own);
        (renderer.SortingLayer, renderer.SortingOrder) = (sortingLayerName, sortingOrder);
    }

    /// <summary>Builds a strip along any line through the world positions of <see cref="path"/>.</summary>
    public void CreateMesh(Material? material, float widthScale)
    {
        if (path != null && material?.GetTexture(Material.MainTexture) is { } texture)
        {
            CreateMesh(texture, widthScale, Array.ConvertAll(path, point => point.Position.XY()));
        }
    }

    /// <summary>The joints lie along the bisectors and are not widened, so the strip narrows at sharp turns.</summary>
    public void CreateMesh(Sprite? texture, float widthScale, Vector2[] path)
    {
        if (!HasEnoughPoints(path.Length))
        {
            return;
        }

        if (material == null || texture == null)
        {
            Warn(material == null ? "材质未设置，不生成Mesh" : "图片未设置，不生成Mesh");
            return;
        }

        Vector2 Way(int k) => k >= 0 && k < path.Length - 1 ? (path[k + 1] - path[k]).Normalized() : default;
        Vector2[] joints = [.. path.Select((_, k) => (Way(k - 1) + Way(k)).Normalized())];
        float halfWidth = HalfWidth(texture.PixelSize.X, widthScale);
        float VAt(int k) => Paths.Length(path.AsSpan(0, k + 1)) * PixelsPerUnit / texture.PixelSize.Y;
        T[] Pairs<T>(Func<int, int, T> vertex) => [.. Enumerable.Range(0, 2 * path.Length).Select(i => vertex(i / 2, i % 2))];

        var mesh = new Mesh(
            Pairs((k, u) => (path[k] + LeftOf(joints[k]) * halfWidth * (1 - 2 * u)).WithZ()),
            [.. Enumerable.Range(0, path.Length - 1).SelectMany(k => ((int[])[1, 0, 2, 2, 3, 1]).Select(corner => 2 * k + corner))],
            Pairs((k, u) => new Vector2(u, VAt(k))))
        {
            UV2 = Pairs((k, u) => new Vector2(u, k)),
            Normals = Pairs((k, _) => JointData(joints, k)),
        };
        Show(mesh, material);
    }

    // Both ends of a segment carry its turn in the same component: x for the odd segments, y for the even ones.
    private static Vector3 JointData(Vector2[] joints, int k)
    {
        float Turn(int segment) =>
            segment >= 1 && segment < joints.Length ? (Maths.SignedAngle(joints[segment - 1], joints[segment]) / 180 + 1) / 2 : 0;
        return k % 2 == 1 ? new Vector3(Turn(k), Turn(k + 1), k) : new Vector3(Turn(k + 1), Turn(k), k);
    }

    private static float HalfWidth(float textureWidth, float widthScale) => textureWidth * widthScale / PixelsPerUnit / 2;

    private static Vector2 LeftOf(Vector2 way) => new(-way.Y, way.X);

    private static void Warn(string message) => Log.Warning($"<color=orange>{message}</color>");

    private static bool HasEnoughPoints(int count)
    {
        if (count < 2)
        {
            Warn($"路径点设置过少，不生成Mesh，至少2个，现在数量为{count}");
        }

        return count >= 2;
    }

    private MeshRenderer Show(Mesh mesh, Material shading)
    {
        var renderer = Node.GetOrAdd<MeshRenderer>();
        (renderer.Mesh, renderer.Material) = (mesh, shading);
        return renderer;
    }

    /// <summary>Quads for the straights; each corner's square is two triangles, split from its outer to its inner corner.</summary>
    private sealed class SquareStrip(float halfWidth, float vPerUnit, float aspect)
    {
        // The marks of the corner triangles on a turn to the left; a turn to the right adds to them.
        private const float Closing = 0.55f;
        private const float Opening = 0.75f;
        private const float Clockwise = 0.1f;

        private readonly List<Vector3> positions = [];
        private readonly List<Vector2> coordinates = [];
        private readonly List<Vector3> normals = [];
        private readonly List<int> triangles = [];

        public float Sum { get; private set; }

        public Mesh ToMesh() => new([.. positions], [.. triangles], [.. coordinates]) { Normals = [.. normals] };

        public void AddSegment(Vector2[] path, int i)
        {
            Vector2 Way(int segment) => PointToPointDirection(path[segment], path[segment + 1]).ToVector().XY();
            var way = Way(i);
            float startInset = i > 0 ? halfWidth : 0;
            float endInset = i + 2 < path.Length ? halfWidth : 0;
            if (i > 0)
            {
                AddCorner(path[i], Way(i - 1), way, isOpening: true);
            }

            var straight = new Vector3(aspect, 0, 0);
            AddEdge(path[i] + way * startInset, way, Sum + startInset * vPerUnit, straight);
            Sum += vPerUnit * Vector2.Distance(path[i], path[i + 1]);
            AddEdge(path[i + 1] - way * endInset, way, Sum - endInset * vPerUnit, straight);
            AddTriangles(3, 4, 2, 2, 1, 3);
            if (i + 2 < path.Length)
            {
                AddCorner(path[i + 1], way, Way(i + 1), isOpening: false);
            }
        }

        private void AddCorner(Vector2 centre, Vector2 incoming, Vector2 outgoing, bool isOpening)
        {
            bool isClockwise = Vector2.Dot(LeftOf(incoming), outgoing) < 0;
            float reach = isOpening ? halfWidth : -halfWidth;
            var way = isOpening ? outgoing : incoming;
            var data = new Vector3(aspect, Sum + reach * vPerUnit, (isOpening ? Opening : Closing) + (isClockwise ? Clockwise : 0));
            AddEdge(centre + way * reach, way, data.Y, data);
            AddVertex(centre + (incoming - outgoing) * halfWidth, isClockwise ? 0 : 1, Sum - reach * vPerUnit, data);
            AddTriangles(isOpening ? [3, 2, 1] : [2, 3, 1]);
        }

        private void AddEdge(Vector2 middle, Vector2 way, float v, Vector3 data)
        {
            AddVertex(middle + LeftOf(way) * halfWidth, 0, v, data);
            AddVertex(middle - LeftOf(way) * halfWidth, 1, v, data);
        }

        private void AddVertex(Vector2 position, float u, float v, Vector3 data)
        {
            positions.Add(position.WithZ());
            coordinates.Add(new Vector2(u, v));
            normals.Add(data);
        }

        private void AddTriangles(params int[] fromEnd) => triangles.AddRange(fromEnd.Select(back => positions.Count - back));
    }
}
