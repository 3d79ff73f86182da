namespace Brightmoor.LocalServer.Tests;

/// <summary>The server reads the game's own settings sheets as the game's tables write them.</summary>
public sealed class GameTablesTests
{
    [Fact]
    public void ASettingsSheetGivesItsWholeNumbersByRowAndSkipsNotesAndEmptyValues()
    {
        const string sheet = "ID,Value,ValueArray\r\n# 2 cards a day; 3 hours\r\n1,40,\r\n2,7,\r\n3,12,\"1|2\"\r\n4,,\r\n\r\n5,x,\r\n";

        var settings = GameTables.Settings(sheet, "sheet.csv");

        Assert.Equal(new Dictionary<int, int> { [1] = 40, [2] = 7, [3] = 12 }, settings);
        var missing = Assert.Throws<InvalidDataException>(() => GameTables.Required(settings, 4, "sheet.csv"));
        Assert.Contains("sheet.csv", missing.Message);
        Assert.Throws<InvalidDataException>(() => GameTables.Settings("Name,Text\n1,2\n", "other.csv"));
    }

    /// <summary>The limits come from the sheet that the game ships: a day's cards twice over in any 24 hours, and its request wait.</summary>
    [Fact]
    public void TheServersCardLimitsAreTheGamesOwnFigures()
    {
        var shipped = Path.Combine(ContentTables(), "cards", GameTables.CardSettingsFile);
        var settings = GameTables.Settings(File.ReadAllText(shipped), shipped);

        Assert.Equal(2 * settings[2], Mailbox.MostCardsInADay);
        Assert.Equal(TimeSpan.FromHours(settings[3]).TotalMilliseconds, TeamWorld.CardAskSpacing);
    }

    /// <summary>The game's tables in the source tree, found from where the tests run.</summary>
    private static string ContentTables()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (Directory.Exists(Path.Combine(folder.FullName, "content", "tables")))
            {
                return Path.Combine(folder.FullName, "content", "tables");
            }
        }

        throw new DirectoryNotFoundException("The tests run outside the source tree: no content/tables above " + AppContext.BaseDirectory);
    }
}
