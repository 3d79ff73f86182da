using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>A player back after days away, with the game killed around the moment its welcome-back gift is handed out.</summary>
public sealed class ReturningGiftKillTests : IDisposable
{
    private static readonly TimeSpan Away = TimeSpan.FromDays(9);
    private static readonly TimeSpan KilledFor = TimeSpan.FromMinutes(10);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    private string Data => Path.Combine(folder.FullName, "data");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Frames after the one that hands the gift out: in that frame itself nothing of it reaches the disk, after it everything has. Either
    /// way the gift is there once when the game has started again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    public void AStartKilledAroundTheGiftHasItOnceAtTheNextStart(int framesAfterGift)
    {
        var first = World.DefaultLaunchTime;
        using (var game = new HeadlessGame(new TestHost(1, Data, now: first)).RunUntilHome())
        {
            Array.ForEach(Boosters.InLevel, booster => booster.Introduce(GameEntry.PlayerManager));
            game.Host.Run(1f);
        }

        var remains = Directory.CreateDirectory(Path.Combine(folder.FullName, "remains")).FullName;
        long withGift;
        using (var game = new HeadlessGame(new TestHost(1, Data, now: first + Away)))
        {
            var gift = KeepAtGift(Data, remains, framesAfterGift);
            game.RunUntilHome();
            game.Host.RunUntil(() => gift.Taken);
            withGift = gift.Coins;
        }

        using (var game = new HeadlessGame(new TestHost(1, remains, now: first + Away + KilledFor)).RunUntilHome())
        {
            game.Host.Run(3f);
            Assert.Equal(withGift, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
            Assert.NotEqual(DateTime.MinValue, GameEntry.PlayerManager.GetLastRewardReturnPlayerTime());
        }
    }

    /// <summary>Copies the disk as the writes of a frame begin, so many frames after the frame that hands out the gift.</summary>
    private static Keeper KeepAtGift(string data, string remains, int framesAfterGift)
    {
        var keeper = new Keeper();
        int? frames = null;
        void Keep()
        {
            if (frames is null && GameEntry.PlayerManager.PlayerDataInitialized && GameEntry.PlayerManager.GetLastRewardReturnPlayerTime() != DateTime.MinValue)
            {
                (frames, keeper.Coins) = (framesAfterGift, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
            }

            if (frames is null || frames-- > 0)
            {
                return;
            }

            Prefs.Committing -= Keep;
            foreach (var file in Directory.GetFiles(data).Where(file => new FileInfo(file).Length > 0))
            {
                File.Copy(file, Path.Combine(remains, Path.GetFileName(file)));
            }

            keeper.Taken = true;
        }

        Prefs.Committing += Keep;
        return keeper;
    }

    private sealed class Keeper
    {
        public bool Taken { get; set; }
        public long Coins { get; set; }
    }
}
