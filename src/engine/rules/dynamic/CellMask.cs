namespace EliminateModule;

/// <summary>
/// A set of the board's cells, one bit each, in two words, which hold the largest board. The framework's 128-bit integer would
/// do, but a type that holds one cannot be compiled ahead, nor can any method that takes one, so the picking of shapes would be
/// compiled during play.
/// </summary>
public readonly record struct CellMask(ulong Low, ulong High)
{
    private const int WordBits = 64;

    public bool IsEmpty => (Low | High) == 0;

    public static CellMask Of(int h, int w)
    {
        var bit = (h * Cells.Columns) + w;
        return bit < WordBits ? new(1UL << bit, 0) : new(0, 1UL << (bit - WordBits));
    }

    public static CellMask operator |(CellMask a, CellMask b) => new(a.Low | b.Low, a.High | b.High);

    public static CellMask operator &(CellMask a, CellMask b) => new(a.Low & b.Low, a.High & b.High);

    public static CellMask operator ~(CellMask a) => new(~a.Low, ~a.High);
}
