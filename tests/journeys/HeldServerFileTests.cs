using System.Diagnostics;
using Brightmoor.Workbench;
using Microsoft.Data.Sqlite;

namespace Brightmoor.Journeys;

/// <summary>The game's own program, started in a window of its own while another program holds a file that its server keeps.</summary>
[Collection(nameof(RealWindow))]
public sealed class HeldServerFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("held-server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A server's file that another program held once stopped the game's start with a message, though the player's progress is on
    /// the device: the game plays on as it does without a network.
    /// </summary>
    [Fact]
    public void AServersFileThatAnotherProgramHoldsLeavesTheGamePlayingWithoutIt()
    {
        using var display = VirtualDisplay.TryOpen();
        Assert.True(display is not null, "The test needs Xvfb.");
        var server = Path.Combine(folder, LocalServer.GameServer.DatabaseName);
        using var holder = new SqliteConnection($"Data Source={server};Pooling=false");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; CREATE TABLE kept (a); INSERT INTO kept VALUES (1)";
            hold.ExecuteNonQuery();
        }

        var program = Path.Combine(Repository.Root, "artifacts", "bin", "Brightmoor", "release", "Brightmoor.dll");
        var start = new ProcessStartInfo("dotnet", [program, "--data", folder, "--seed", "1"]) { RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(start)!;
        try
        {
            var log = Path.Combine(folder, "logs", "game.log");
            var watch = Stopwatch.StartNew();
            while (!Logged(log, "进入游戏场景") && !game.HasExited && watch.Elapsed < TimeSpan.FromSeconds(90))
            {
                Thread.Sleep(250);
            }

            Assert.False(game.HasExited, game.HasExited ? game.StandardError.ReadToEnd() : "");
            Assert.True(Logged(log, "which another program holds. The game plays on without it."));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }

            game.WaitForExit();
        }
    }

    private static bool Logged(string log, string text)
    {
        if (!File.Exists(log))
        {
            return false;
        }

        using var read = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(read).ReadToEnd().Contains(text, StringComparison.Ordinal);
    }
}
