using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

/// <summary>The game's server loses its file, or deletes the player: what the player keeps, sees and becomes.</summary>
public sealed class LostServerTests : IDisposable
{
    private const int UnknownUser = 1004;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("lost-server-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// The game's own server finds its file unreadable at the start: the log says where the file went, the player keeps their
    /// progress and is told once, at home, that the server had lost the game.
    /// </summary>
    [Fact]
    public void AServerFileThatCannotBeReadIsLoggedWithWhereItWentAndThePlayerIsToldOnce()
    {
        using (var first = new HeadlessGame(1, folder.FullName).RunUntilHome())
        {
            Manager.SetPlayerLevel(6);
            first.Host.Run(1f);
        }

        var serverFile = Path.Combine(folder.FullName, LocalServer.GameServer.DatabaseName);
        File.WriteAllText(serverFile, "not a database any more");
        Array.ForEach([serverFile + "-wal", serverFile + "-shm"], File.Delete);

        using var log = new LogRecorder();
        using (var game = new HeadlessGame(1, folder.FullName).RunUntilHome())
        {
            Assert.Contains(log.Lines, line => line.Contains(serverFile + ".damaged-1"));
            Assert.Equal(6, Manager.GetPlayerLevel());
            game.Host.Run(1f);
            Assert.Equal([GameEntry.LanguageService.GetLocalText(PlayerManager.ServerLostTheGameText)], Toasts());
            Assert.Equal("6", ServerCopy(game.Host)["PlayerLevel"]);
            game.Host.TakeErrors();
        }

        using (var again = new HeadlessGame(1, folder.FullName).RunUntilHome())
        {
            again.Host.Run(1f);
            Assert.Empty(Toasts());
        }
    }

    /// <summary>
    /// A server deleted the player, and later lost its file with the deletion: the device remembers the deletion, so the player is
    /// not made again there, and the device's copy is not sent.
    /// </summary>
    /// <summary>
    /// The game's own server's files marked unchangeable while the game runs once killed the whole game at the server's next write,
    /// with no word said: the game goes on, and the progress reaches the server once its files may be changed again.
    /// </summary>
    [Fact]
    public void AServerFileMadeUnchangeableWhileTheGameRunsLeavesTheGamePlayingAndTakesTheProgressLater()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var game = new HeadlessGame(1, folder.FullName).RunUntilHome();
        Manager.SetPlayerLevel(5);
        Assert.Equal("5", ServerLevelWithin(game.Host, "5"));
        var files = Directory.GetFiles(folder.FullName, LocalServer.GameServer.DatabaseName + "*");
        Assert.NotEmpty(files);
        using var log = new LogRecorder();
        using (new Unchangeable(files))
        {
            Manager.SetPlayerLevel(6);
            for (var waited = 0; waited < 60 && !log.Lines.Any(Refused); waited++)
            {
                game.Host.Run(1f);
            }

            Assert.Contains(log.Lines, Refused);
            Assert.Equal("5", ServerCopy(game.Host)["PlayerLevel"]);
            Assert.Equal(6, Manager.GetPlayerLevel());
        }

        Manager.SetPlayerLevel(7);
        Assert.Equal("7", ServerLevelWithin(game.Host, "7"));
        game.Host.TakeErrors();
    }

    private static bool Refused(string line) => line.Contains("refuses to write the server's database", StringComparison.Ordinal);

    /// <summary>The level that the server holds once it holds <paramref name="level"/>, or after two minutes of the game's time.</summary>
    private static string ServerLevelWithin(TestHost host, string level)
    {
        var held = ServerCopy(host)["PlayerLevel"];
        for (var waited = 0; waited < 120 && held != level; waited += 5)
        {
            host.Run(5f);
            held = ServerCopy(host)["PlayerLevel"];
        }

        return held;
    }

    [Fact]
    public void ADeletedPlayerIsNotMadeAgainByAServerThatLostTheDeletion()
    {
        using var session = new HeadlessPlayer();
        Manager.SetPlayerLevel(6);
        var deleted = Manager.GetUserId();
        Assert.Equal(200, session.Host.Await(Quillon.QuillonSdk.DeleteUser(deleted))!.code);
        session.Restart();
        Assert.Equal(deleted, Manager.GetUserId());

        using var fresh = new LocalServer.InProcessHandler(folder.FullName, Time.Calendar, ServerConnection.ScrambleByte, 1);
        session.Restart(server: fresh);
        Assert.Equal((deleted, 6), (Manager.GetUserId(), Manager.GetPlayerLevel()));
        var created = session.Host.Await(Quillon.QuillonSdk.QueryUserCreateInfo([Manager.PlayerData.distinct_id]))!;
        Assert.All(created.userCreateInfoList ?? [], info => Assert.True(string.IsNullOrEmpty(info.userId)));
        Assert.Equal(UnknownUser, session.Host.Await(Quillon.QuillonSdk.UserLogin(deleted, true))!.code);
        session.Host.TakeErrors();
    }

    /// <summary>
    /// Another player's save copied into the folder, from a folder with a server of its own: it was told as a game that this
    /// server had lost. It plays as that save's game, registered here, the player hears that it came from elsewhere and that this
    /// device's own game is still on the server, and the device keeps its own id, which still finds that game.
    /// </summary>
    [Fact]
    public void AnotherPlayersSaveCopiedInIsToldAsSuchAndTheDevicesOwnGameStaysOnTheServer()
    {
        var other = Directory.CreateTempSubdirectory("other-player-");
        try
        {
            using (var theirs = new HeadlessGame(2, other.FullName).RunUntilHome())
            {
                Manager.SetPlayerLevel(14);
                theirs.Host.Run(1f);
            }

            using (var first = new HeadlessGame(1, folder.FullName).RunUntilHome())
            {
                Manager.SetPlayerLevel(6);
                first.Host.Run(1f);
            }

            var id = File.ReadAllText(Path.Combine(folder.FullName, "device-id"));
            File.Copy(Path.Combine(other.FullName, "preferences.db"), Path.Combine(folder.FullName, "preferences.db"), overwrite: true);
            File.Delete(Path.Combine(folder.FullName, "preferences.db-wal"));
            using (var game = new HeadlessGame(1, folder.FullName).RunUntilHome())
            {
                game.Host.Run(1f);
                Assert.Equal(14, Manager.GetPlayerLevel());
                Assert.Equal([GameEntry.LanguageService.GetLocalText(PlayerManager.ForeignSaveText)], Toasts());
                Assert.Equal("14", ServerCopy(game.Host)["PlayerLevel"]);
                Assert.Equal(id, File.ReadAllText(Path.Combine(folder.FullName, "device-id")));
                game.Host.TakeErrors();
            }

            // This device's own game comes back by its id once the copied save is gone.
            File.Delete(Path.Combine(folder.FullName, "preferences.db"));
            using var own = new HeadlessGame(1, folder.FullName).RunUntilHome();
            Assert.Equal(6, Manager.GetPlayerLevel());
        }
        finally
        {
            other.Delete(recursive: true);
        }
    }

    private static string[] Toasts() =>
        [.. World.FindAll<TipsView>().Where(view => view.Visible).Select(view => view.tipsText.Text)];
}
