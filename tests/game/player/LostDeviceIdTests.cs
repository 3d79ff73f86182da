using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

/// <summary>
/// The device's id is what finds the player on the server once the save is lost. Lost itself, it was never written again while the
/// save named the player, and a save lost later started a new player, while the server still held the old one under the old id.
/// </summary>
public sealed class LostDeviceIdTests
{
    private const int CutSaveBytes = 16_000;

    [Fact]
    public void AnIdRemovedWhileTheGameWasClosedIsWrittenAgainAndFindsThePlayerOnceTheSaveIsCut()
    {
        using var game = new HeadlessGame().RunUntilHome();
        Knapsack.SetPlayerCoins(5555);
        game.Host.Run(1);
        var id = IdFile(game.Host.DataPath);

        game.Restart(whileShut: folder => File.Delete(Path.Combine(folder, "device-id"))).RunUntilStarted();
        Assert.Equal(5555, Knapsack.GetCurPlayerCoins());
        Assert.Equal(id, IdFile(game.Host.DataPath));

        game.Restart(whileShut: Cut).RunUntilStarted();
        game.Host.Run(1);
        Assert.Equal((5555, id), (Knapsack.GetCurPlayerCoins(), IdFile(game.Host.DataPath)));
    }

    [Fact]
    public void TheDataFolderRemovedWhileTheGameRunsGetsTheIdBackWithTheSave()
    {
        using var game = new HeadlessGame().RunUntilHome();
        game.Host.Run(1);
        var id = IdFile(game.Host.DataPath);

        Directory.Delete(game.Host.DataPath, recursive: true);
        Knapsack.SetPlayerCoins(700);
        game.Host.Run(1);
        Knapsack.SetPlayerCoins(800);
        game.Host.Run(1);
        Assert.Equal(id, IdFile(game.Host.DataPath));

        game.Restart(whileShut: Cut).RunUntilStarted();
        game.Host.Run(1);
        Assert.Equal(800, Knapsack.GetCurPlayerCoins());
    }

    /// <summary>
    /// Older versions made the id anew when its file was lost while the save lived on, and the server never heard of it: once the
    /// save was lost too, that id found nobody. Logged in, the device joins its id to the player, who is then found by it.
    /// </summary>
    [Fact]
    public void AnIdMadeAnewWhileTheSaveLivedFindsThePlayerOnceTheSaveIsLost()
    {
        using var game = new HeadlessGame().RunUntilHome();
        Knapsack.SetPlayerCoins(4321);
        game.Host.Run(1);
        var madeAnew = Guid.NewGuid().ToString();

        game.Restart(whileShut: folder => File.WriteAllText(Path.Combine(folder, "device-id"), madeAnew)).RunUntilStarted();
        game.Host.Run(1);
        game.Restart(whileShut: Cut).RunUntilStarted();
        game.Host.Run(1);
        Assert.Equal((4321, madeAnew), (Knapsack.GetCurPlayerCoins(), IdFile(game.Host.DataPath)));
    }

    private static string IdFile(string folder) => File.ReadAllText(Path.Combine(folder, "device-id")).Trim().TrimStart('\uFEFF');

    private static void Cut(string folder)
    {
        using var save = new FileStream(Path.Combine(folder, "preferences.db"), FileMode.Open);
        save.SetLength(CutSaveBytes);
    }
}
