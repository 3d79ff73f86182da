/*
 * Checks the JSON text that JsonArrays builds by passing it to SQLite's json_each and comparing
 * the values read back with those given.
 */
namespace Brightmoor.LocalServer.Tests;

public sealed class JsonArraysTests
{
    /// <summary>What a statement reads back from the array is each value as it was given, to the last bit of a number.</summary>
    [Fact]
    public void RowsComeBackThroughTheDatabaseAsTheyWereWritten()
    {
        // Quotes, the backslash and text beyond ASCII test the escaping; 0.1 + 0.2 is
        // 0.30000000000000004, so a number written with fewer digits would come back different.
        object?[][] rows =
        [
            ["O'Brien \"the\" \\ first", 7, 1L << 53, 0.1 + 0.2, true],
            ["爱吃草莓的猫 🍓", -1, long.MinValue, 1e-300, false],
            [null, 0, 0L, -0.5, null],
        ];
        using var db = new Database(null);

        // A JSON true or false is extracted as 1 or 0, so the last column is turned back into a
        // bool; ordering by key, the array index, keeps the rows in step with the input.
        var read = db.Rows(
            $"""
            SELECT json_extract(value, '$[0]'), json_extract(value, '$[1]'), json_extract(value, '$[2]'), json_extract(value, '$[3]'),
                json_extract(value, '$[4]')
            FROM json_each({JsonArrays.Rows(rows)}) ORDER BY key
            """,
            row => new object?[]
            {
                row.IsDBNull(0) ? null : row.GetString(0), row.GetInt32(1), row.GetInt64(2), row.GetDouble(3),
                row.IsDBNull(4) ? null : row.GetInt32(4) == 1,
            });

        Assert.Equal(rows, read);
    }

    [Fact]
    public void ListsOfTextAndNumbersAreReadAsTheirValues()
    {
        using var db = new Database(null);
        string[] names = ["a\"b", "", "ü"];

        Assert.Equal(names, db.Rows($"SELECT value FROM json_each({JsonArrays.Of(names)}) ORDER BY key", row => row.GetString(0)));
        Assert.Equal([3, -2, int.MaxValue], db.Rows($"SELECT value FROM json_each({JsonArrays.Of([3, -2, int.MaxValue])}) ORDER BY key", row => row.GetInt32(0)));
        Assert.Equal("[]", JsonArrays.Of(Array.Empty<string>()));
    }

    /// <summary>
    /// The refusal goes by type: 1.5 fits a double exactly, yet as a float it throws.
    /// </summary>
    [Fact]
    public void AValueThatNoColumnHoldsIsRefused() =>
        Assert.Throws<ArgumentException>(() => JsonArrays.Rows([[1.5f]]));
}
