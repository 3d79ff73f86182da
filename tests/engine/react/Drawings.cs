namespace EliminateModule.Tests;

/// <summary>Fields of crates, which neither fall nor match, so that what a reaction has cleared stays to be seen.</summary>
public static class Drawings
{
    /// <summary>9 x 9 crates, with the given pieces in the middle row from e5 on.</summary>
    public static string Crates(string middle, char crate = '1') =>
        Field((row, column) => row == 4 && column >= 4 && column - 4 < middle.Length ? middle[column - 4] : crate);

    /// <summary>A 9 x 9 picture. Rows and columns count from the top left.</summary>
    public static string Field(Func<int, int, char> symbolAt)
    {
        var nine = Enumerable.Range(0, 9);
        return string.Join('\n', nine.Select(row => string.Concat(nine.Select(column => symbolAt(row, column)))));
    }
}
