/*
 * Exercises LogFile on real files: each test writes through a log, then checks the names and
 * contents left on disk. xUnit makes a new instance of the class for each test, so each has its
 * own temporary folder, which Dispose removes with all it holds. Most tests dispose the log before
 * they read its files; the last reads while the log is still open, so a written line must already
 * be readable then.
 */
using System.Text.RegularExpressions;

namespace Stage.Tests;

public sealed class LogFileTests : IDisposable
{
    private const long FileBytes = 300;

    private readonly string folder = Directory.CreateTempSubdirectory("log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Nothing here creates the "logs" folder beforehand, so a log given this path has to make it.
    /// </summary>
    private string First => Path.Combine(folder, "logs", "game.log");

    /// <summary>
    /// Ordinal order puts "." before "_", so game.log comes ahead of game_001.log, and three-digit
    /// numbers sort from oldest to newest.
    /// </summary>
    private string[] Files() => [.. Directory.GetFiles(Path.Combine(folder, "logs")).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    private string Read(string name) => File.ReadAllText(Path.Combine(folder, "logs", name));

    [Theory]
    [InlineData(LogLevel.Info, "INF")]
    [InlineData(LogLevel.Warning, "WRN")]
    [InlineData(LogLevel.Error, "ERR")]
    public void ALineHoldsItsTimeItsLevelAndItsTextAsTheOlderLogsDo(LogLevel level, string shown)
    {
        using (var log = new LogFile(First, FileBytes, 3))
        {
            // The braces check that the text is written as it stands, not taken as a format.
            log.Write(level, "Ünïcødé {0} text");
        }

        var time = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d ";
        Assert.Matches(new Regex(time + Regex.Escape($"[{shown}] Ünïcødé {{0}} text{Environment.NewLine}") + "$"), Read("game.log"));
    }

    [Fact]
    public void AFullFileGoesOnInTheNextAndOnlyTheNewestAreKept()
    {
        using (var log = new LogFile(First, FileBytes, 3))
        {
            for (var line = 0; line < 60; line++)
            {
                log.Write(LogLevel.Info, $"line {line:00} " + new string('x', 40));
            }
        }

        var files = Files();
        Assert.Equal(3, files.Length);
        Assert.All(files, name => Assert.Matches(@"^game_\d{3}\.log$", name));

        // No line is cut, or written twice, and each file stops at the first line that takes it to its size.
        var lines = files.SelectMany(name => Read(name).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)).ToList();
        Assert.Equal(Enumerable.Range(60 - lines.Count, lines.Count).Select(line => $"line {line:00}"), lines.Select(line => line.Split("] ")[1][..7]));
        // The newest file may be part full, so it is left out. A line here takes under 100 bytes,
        // which bounds the overshoot.
        Assert.All(files.SkipLast(1), name => Assert.InRange(new FileInfo(Path.Combine(folder, "logs", name)).Length, FileBytes, FileBytes + 100));
    }

    [Fact]
    public void AStartGoesOnInTheNewestFileTheLastOneLeftAndAFullOneIsFollowed()
    {
        Directory.CreateDirectory(Path.Combine(folder, "logs"));
        File.WriteAllText(Path.Combine(folder, "logs", "game.log"), new string('a', (int)FileBytes));
        File.WriteAllText(Path.Combine(folder, "logs", "game_001.log"), "earlier\n");
        // One digit instead of three: this file must be neither continued, nor counted towards the
        // limit of two, nor deleted.
        File.WriteAllText(Path.Combine(folder, "logs", "game_1.log"), "not one of the log's own\n");

        using (var log = new LogFile(First, FileBytes, 2))
        {
            log.Write(LogLevel.Info, "again");
        }

        Assert.Equal(["game.log", "game_001.log", "game_1.log"], Files());
        Assert.StartsWith("earlier\n", Read("game_001.log"));
        Assert.EndsWith($"again{Environment.NewLine}", Read("game_001.log"));

        File.AppendAllText(Path.Combine(folder, "logs", "game_001.log"), new string('b', (int)FileBytes));
        using (var log = new LogFile(First, FileBytes, 2))
        {
            log.Write(LogLevel.Info, "after a full one");
        }

        Assert.Equal(["game_001.log", "game_002.log", "game_1.log"], Files());
        Assert.EndsWith($"after a full one{Environment.NewLine}", Read("game_002.log"));
    }

    [Fact]
    public void ALineThatComesAfterTheLogIsClosedOpensNoFileAgain()
    {
        var log = new LogFile(First, FileBytes, 3);
        log.Write(LogLevel.Info, "before");
        log.Dispose();
        // With the file gone, a reopening by the late write would show up as a new one.
        File.Delete(First);

        log.Write(LogLevel.Warning, "after");
        Assert.Null(log.Current);
        Assert.Empty(Files());
    }

    [Fact]
    public void ALogThatCannotBeOpenedDropsItsLinesUntilItCan()
    {
        var blocked = Path.Combine(folder, "logs");
        // A file at the folder's path keeps the folder from being created.
        File.WriteAllText(blocked, "a file where the log's folder belongs");
        using var log = new LogFile(First, FileBytes, 3);
        log.Write(LogLevel.Error, "lost");
        Assert.Null(log.Current);

        File.Delete(blocked);
        // The same instance must try to open again on a later write.
        log.Write(LogLevel.Info, "kept");
        Assert.Equal(First, log.Current);
        Assert.EndsWith($"[INF] kept{Environment.NewLine}", Read("game.log"));
        Assert.DoesNotContain("lost", Read("game.log"));
    }
}
