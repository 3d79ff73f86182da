namespace EliminateModule;

/// <summary>Shades a strip of <see cref="EliminateLineMesh"/> so that scrolling its texture pulls its far end in.</summary>
public static class StripShading
{
    /// <summary>The V at which the strip ends: where the texture has run out, less the room for the picture of its end.</summary>
    public static float VisibleEnd(Material material) =>
        material.GetFloat(EliminateLineMesh.HeightThreshold) - material.MainOffset.Y - material.GetFloat("_EndTexUVHeight") / 2;

    /// <summary>The part of the mesh that lies before that end.</summary>
    public static Mesh CutAtEnd(Mesh mesh, Material material)
    {
        float end = VisibleEnd(material);
        var (positions, coordinates, triangles) = (new List<Vector3>(), new List<Vector2>(), new List<int>());
        foreach (int[] triangle in mesh.Triangles.Chunk(3))
        {
            int first = positions.Count;
            for (int side = 0; side < triangle.Length; side++)
            {
                var (a, b) = (triangle[side], triangle[(side + 1) % triangle.Length]);
                if (mesh.UV[a].Y <= end)
                {
                    Add(a, b, 0);
                }

                if (mesh.UV[a].Y <= end != mesh.UV[b].Y <= end)
                {
                    Add(a, b, (end - mesh.UV[a].Y) / (mesh.UV[b].Y - mesh.UV[a].Y));
                }
            }

            for (int i = first + 2; i < positions.Count; i++)
            {
                triangles.AddRange(first, i - 1, i);
            }
        }

        return new Mesh([.. positions], [.. triangles], [.. coordinates]);

        void Add(int a, int b, float share)
        {
            positions.Add(Maths.LerpUnclamped(mesh.Positions[a], mesh.Positions[b], share));
            coordinates.Add(Maths.LerpUnclamped(mesh.UV[a], mesh.UV[b], share));
        }
    }
}
