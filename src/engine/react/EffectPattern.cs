namespace EliminateModule;

/// <summary>
/// One cell of a blast: its offset from the centre, when it is hit, how hard its pieces bounce, and whether grass follows.
/// </summary>
public readonly record struct PatternCell(int H, int W, float Delay, float Wave, bool Grass = false);

/// <summary>The fixed shapes of blasts. Rows are listed from the top, and that order is the order of the hits.</summary>
public static class EffectPattern
{
    private const float BigBombWindUp = 1.5f;

    /// <summary>By distance from the middle row, then by column.</summary>
    private static readonly float[,] BigBombWaves =
    {
        { 0.6f, 0.7f, 0.8f, 1.0f, 0.0f, 1.0f, 0.8f, 0.7f, 0.6f },
        { 0.5f, 0.6f, 0.7f, 0.9f, 1.0f, 0.9f, 0.7f, 0.6f, 0.5f },
        { 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f },
        { 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f },
        { 0.05f, 0.1f, 0.3f, 0.3f, 0.4f, 0.3f, 0.2f, 0.1f, 0.05f },
    };

    public static readonly PatternCell[] exploreMapMissle = Plus(0.15f);

    public static readonly PatternCell[] exploreMapTripleMissile = Plus(0.01f);

    public static readonly PatternCell[] exploreMapBomb = Rings(2, [0, 0.16f, 0.18f, 0.2f, 0.22f], [0, 1, 0.8f, 0.7f, 0.5f]);

    public static readonly PatternCell[] exploreMapMine53 = Rings(1, [0, 0.6f, 0.6f], [0, 0.7f, 0.5f]);

    public static readonly PatternCell[] exploreMapWaterBalloon = Rings(1, [0, 0.2f, 0.2f], [0, 1, 0.8f]);

    public static readonly PatternCell[] exploreMapBigBomb =
        Square(4, (h, w) => new(h, w, BigBombWindUp + BigBombDelay(h, w), BigBombWaves[Math.Abs(h), w + 4]));

    public static PatternCell[] WithGrass(this PatternCell[] pattern, bool includeGrass) =>
        includeGrass ? Array.ConvertAll(pattern, cell => cell with { Grass = true }) : pattern;

    /// <summary>The front runs along the two axes and reaches everything between them a little sooner than a diamond would.</summary>
    private static float BigBombDelay(int h, int w) => 0.5f + (0.05f * (Math.Abs(h) + Math.Abs(w))) - (h != 0 && w != 0 ? 0.03f : 0);

    private static PatternCell[] Plus(float delay) =>
        [new(1, 0, delay, 1), new(0, -1, delay, 1), new(0, 0, delay, 0), new(0, 1, delay, 1), new(-1, 0, delay, 1)];

    /// <summary>A square whose delays and waves go by the number of steps from the centre.</summary>
    private static PatternCell[] Rings(int radius, float[] delays, float[] waves) =>
        Square(radius, (h, w) => new(h, w, delays[Math.Abs(h) + Math.Abs(w)], waves[Math.Abs(h) + Math.Abs(w)]));

    // A plain loop: the query it replaces made the library compile its machinery for these cells in the frame of the first blast.
    private static PatternCell[] Square(int radius, Func<int, int, PatternCell> cell)
    {
        var side = (2 * radius) + 1;
        var cells = new PatternCell[side * side];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = cell(radius - (i / side), (i % side) - radius);
        }

        return cells;
    }
}
