/*
 * Runs the game against a local server that offers PatchedStore's patch, and checks finding,
 * downloading, installing and recovering from faults. The store is built once for the class, while
 * each test gets its own server and starts its own game through StartGame, which has to come
 * before any use of the game field. A test then checks or downloads with CheckInBackground or
 * DownloadPack, both driven by Pump, and usually restarts the game, since InEffect is judged after
 * a restart. Tamper and CutOnce on the server produce the faults.
 */
using System.Diagnostics;
using Brightmoor.Workbench;
using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor.Tests;

public sealed class PatchingTests(PatchedStore store) : IClassFixture<PatchedStore>, IDisposable
{
    private readonly StoreServer server = new(store.Folder);
    private HeadlessGame game = null!;

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Two entries were altered, the level table and the coin. A higher count would mean that
    /// unchanged bundles are written anew.
    /// </summary>
    [Fact]
    public void PackingAgainWritesOnlyTheBundlesThatChanged() => Assert.InRange(store.BundlesWritten, 2, 3);

    [Fact]
    public void APatchIsFoundDownloadedAndInEffectAfterARestart()
    {
        using var _ = StartGame();
        Assert.Equal((false, false), PatchedStore.InEffect);
        Assert.Null(CheckInBackground());

        // Null means success here, so a text stands for "not finished yet".
        string? outcome = "running";
        GameEntry.PatchDownloader.StartDownload(error => outcome = error);
        // Asked before the download is pumped to its end, so the answer has to be that one is
        // already running.
        Assert.Equal(PatchDownloader.AlreadyDownloading, CheckInBackground());
        Pump(() => outcome != "running");
        Assert.Null(outcome);
        Assert.Equal(PatchDownloader.NothingToDownload, CheckInBackground());
        // Three checks but a single request for the catalogue: the later two are answered without
        // asking the server again.
        Assert.Single(server.Requests, request => request.Path.EndsWith(Package.VersionsFile));

        game.Restart().RunUntilStarted();
        Assert.Equal((true, true), PatchedStore.InEffect);
    }

    [Fact]
    public void ABackgroundDownloadOfShortFilesEndsWithAnErrorAndRecordsNothing()
    {
        using var _ = StartGame();
        // The catalogue arrives whole and the other files lack their last byte, so the check
        // succeeds and the download then fails on length.
        server.Tamper = (path, bytes) => path.EndsWith(Package.VersionsFile) ? bytes : bytes[..^1];
        Assert.Null(CheckInBackground());

        string? outcome = "running";
        GameEntry.PatchDownloader.StartDownload(error => outcome = error);
        Pump(() => outcome != "running");
        // The text says that the file's length check did not pass.
        Assert.Contains("文件长度校验不通过", outcome);
        Assert.All(game.Host.TakeErrors(), error => Assert.StartsWith("Download Error", error));
        Assert.Equal(PatchDownloadState.NotReady, GameEntry.PatchDownloader.State);
        Assert.False(PatchDownloader.IsPatchDownloaded(PatchedStore.PatchName));

        // A restart is when a recorded patch would take effect, so this shows that the short files
        // left nothing usable behind.
        game.Restart().RunUntilStarted();
        Assert.Equal((false, false), PatchedStore.InEffect);
    }

    [Fact]
    public void TheEntryShowsDuringADownloadAndOpensItsProgressWindow()
    {
        using var _ = StartGame().RunUntilHome();
        var entry = MainMenuPatchDownloadEntry.Layout();
        GameStart.GetGlobalCanvas().With(entry.Also(new Canvas { OverrideSorting = true, SortingOrder = 1 }));
        var button = entry.Require<MainMenuPatchDownloadEntry>();
        Assert.False(button.Visible);

        CheckInBackground();
        GameEntry.PatchDownloader.StartDownload();
        var downloader = GameEntry.PatchDownloader.Downloader!;
        // Paused at once so that the window opens on a download standing at 0%, whatever the speed
        // of the machine.
        downloader.Pause();
        button.MainButtonClick();
        // Two seconds of stepped time for the window to open; the paused download does not move on
        // meanwhile.
        game.Host.Run(2);
        var window = GameEntry.WindowService.FindWindow<PatchDownloadWindow>()!;
        Assert.Equal((true, "0%  0.0B/s"), (button.Visible, window.progressRateText.Text));

        downloader.UnPause();
        Pump(() => downloader.isDone);
        Assert.StartsWith("100%  ", window.progressRateText.Text);
        // The entry hides itself again when the download is done, while the window stays until its
        // button is tapped.
        Assert.Equal((false, 1), (button.Visible, window.progressSlider.Value));
        game.Host.Tap(window.playBtn);
        game.Host.RunUntil(() => !window.Node.Active);
        game.Restart().RunUntilStarted();
        Assert.Equal((true, true), PatchedStore.InEffect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APackCutInTheMiddleResumesAndIsInstalledAtOnceOrAtTheNextStart(bool atOnce)
    {
        using var _ = StartGame();
        // The server breaks off the first answer for the pack halfway.
        server.CutOnce = ".patch";
        Assert.Null(DownloadPack(atOnce).error);
        Assert.Contains("Download Error", Assert.Single(game.Host.TakeErrors()));
        int half = (int)new FileInfo(store.PackFile).Length / 2;
        // The second request begins where the first was cut, so the half already received is kept
        // and not fetched twice.
        Assert.Equal([0, half], server.Requests.Where(request => request.Path.EndsWith(".patch")).Select(request => request.From));
        // If not installed at once, the unpacked files wait to be copied at the next start; the
        // restart below has to leave none waiting.
        Assert.Equal(!atOnce, GameEntry.AssetPatchService.HasAssetToCopy());

        game.Restart();
        Pump(() => HeadlessGame.HasStarted);
        Assert.Equal((true, true), PatchedStore.InEffect);
        Assert.Equal(PatchedStore.Version, Package.GetPatchVersion(PatchedStore.PatchName));
        Assert.False(Package.HasTempAssetsToCopy());
    }

    /// <summary>
    /// Faults of the transfer are tried again up to MaxAttempts. A pack that arrives just as
    /// promised but cannot be unpacked is fetched once, since another copy would be the same.
    /// </summary>
    [Theory]
    [InlineData("wrong checksum", Downloader.MaxAttempts, "文件hash校验不通过")]
    [InlineData("missing", Downloader.MaxAttempts, "[404]")]
    [InlineData("cut pack", 1, "The pack ends before")]
    [InlineData("escaping name", 1, "not a plain file name")]
    public void ABadDownloadEndsWithAnErrorAndLeavesTheGameWhole(string fault, int attempts, string message)
    {
        using var _ = StartGame();
        // Each case pairs the pack the catalogue promises with the bytes the server sends.
        // Inverting the last byte keeps the length right, so only the checksum can object; null
        // makes the server answer 404; the last two promise exactly the bad bytes, so the fault is
        // met in unpacking.
        byte[] good = File.ReadAllBytes(store.PackFile);
        (byte[] promised, byte[]? sent) = fault switch
        {
            "wrong checksum" => (good, [.. good[..^1], (byte)~good[^1]]),
            "missing" => (good, null),
            "cut pack" => Twice(good[..^100]),
            _ => Twice(PatchedStore.PackOf(("currency.bundle", [1]), ("../escaped", [2]))),
        };
        // Anything that is not the pack is taken for the catalogue, so this fits only tests that
        // request nothing else.
        server.Tamper = (path, bytes) => path.EndsWith(".patch") ? sent : PatchedStore.CatalogueFor(bytes, promised);

        Assert.Contains(message, DownloadPack(atOnce: true).error);
        Assert.NotEmpty(game.Host.TakeErrors());
        Assert.Equal(attempts, server.Requests.Count(request => request.Path.EndsWith(".patch")));
        // An empty version means that no patch was recorded.
        Assert.Equal("", Package.GetPatchVersion(PatchedStore.PatchName));
        // The harmless first file of that pack must not lead to the second one being written above
        // its folder.
        Assert.False(File.Exists(Path.Combine(game.Host.DataPath, "escaped")));
        game.Restart().RunUntilStarted();
        Assert.Equal((false, false), PatchedStore.InEffect);

        static (byte[], byte[]?) Twice(byte[] pack) => (pack, pack);
    }

    [Fact]
    public void AKillDuringUnpackingLeavesTheGameWholeAndThePatchCanBeFetchedAgain()
    {
        using var _ = StartGame();
        // The folder as a kill would leave it: taken while the pack is half read, before any clean-up can run.
        string updates = Package.updatePath;
        Dictionary<string, byte[]> leftBehind = [];
        Zip.DeCompressFile(store.PackFile, updates, progress =>
        {
            // Runs after each file but the last and keeps the latest state, without the start and
            // the finished unpacking.
            if (progress is > 0 and < 1)
            {
                leftBehind = Directory.GetFiles(updates, "*", SearchOption.AllDirectories).ToDictionary(path => path, File.ReadAllBytes);
            }
        });
        // The unpacking ran to its end here, so its result is removed and the half-finished state
        // put in its place.
        Directory.Delete(updates, recursive: true);
        foreach (var (path, bytes) in leftBehind)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        // Guards the test itself: with fewer files the snapshot would not show a folder caught in
        // the middle of the work.
        Assert.True(leftBehind.Count > 1);

        game.Restart().RunUntilStarted();
        Assert.Equal((false, false), PatchedStore.InEffect);
        // StartGame sets the address before the first start only, so a download after a restart is
        // pointed at this server again.
        Package.downloadURL = server.Address;
        Assert.Null(DownloadPack(atOnce: true).error);
        game.Restart().RunUntilStarted();
        Assert.Equal((true, true), PatchedStore.InEffect);
    }

    [Fact]
    public void AnUnreadableRemoteCatalogueIsAnErrorAndTheCurrentOneStays()
    {
        using var _ = StartGame();
        var current = Package.currentVersions;
        // Cuts nine bytes off each answer, so the catalogue arrives but cannot be read.
        server.Tamper = (_, bytes) => bytes[..^9];
        Assert.Equal(PatchDownloader.VersionsFailed, CheckInBackground());
        // The same object, not just an equal one: the catalogue in use is replaced only after the
        // new one has been read.
        Assert.Same(current, Package.currentVersions);
        Assert.Equal(current!.ver, Package.GetKVersion());
    }

    [Fact]
    public void UpdatingTheGameDropsOlderDownloads()
    {
        using var _ = StartGame();
        DownloadPack(atOnce: true);
        // Stores another game version than the one running, as if the game had been updated since
        // the download. The next start notices the difference and drops the patch.
        Package.SetKVersion("0.0.1");
        game.Restart().RunUntilStarted();
        Assert.Equal((false, false), PatchedStore.InEffect);
    }

    [Fact]
    public void ClearingTheDownloadCacheForgetsEveryPatchAndItsFiles()
    {
        using var _ = StartGame();
        Assert.Null(DownloadPack(atOnce: true).error);
        Assert.True(GameEntry.AssetPatchService.IsPatchDownloaded(PatchedStore.PatchName));

        AssetPatchService.ClearDownloadCache();
        Assert.False(GameEntry.AssetPatchService.IsPatchDownloaded(PatchedStore.PatchName));
        Assert.False(Directory.Exists(Package.GetUpdatePath()));
        game.Restart().RunUntilStarted();
        Assert.Equal((false, false), PatchedStore.InEffect);

        // With nothing left to clear, it says so and still forgets the patches.
        Directory.Delete(Package.GetUpdatePath(), recursive: true);
        AssetPatchService.ClearDownloadCache();
        Assert.EndsWith("不存在！", Assert.Single(game.Host.TakeErrors()));
    }

    [Fact]
    public void ADownloadCutShortIsReportedOnceAtTheNextStartAndAFinishedOneIsCounted()
    {
        using var _ = StartGame();
        Downloader? planned = null;
        GameEntry.AssetPatchService.CheckPatches([PatchedStore.PatchName], (downloader, _) => planned = downloader, true);
        Pump(() => planned != null);
        // The planned download is only reported as started, never run, so the helper's records are
        // all that a later start can find.
        PatchDownloadHelper.OnStartDownloading(planned!);
        float total = Downloader.Bytes2MB(planned!.size);
        game.Host.Run(0.5f);
        // 3 << 19 is 1,572,864 bytes, the 1.5 megabytes expected after the restart.
        PatchDownloadHelper.OnDownloading(3 << 19);
        game.Restart().RunUntilStarted();

        // Read before CheckDownloadInterrupt, which sets all three to -1, the mark for no open
        // download.
        var left = (PatchDownloadHelper.TotalMegabytes, PatchDownloadHelper.CurrentMegabytes, PatchDownloadHelper.DurationMilliseconds);
        Assert.Equal((total, 1.5f), (MathF.Round(left.TotalMegabytes, 2), left.CurrentMegabytes));
        // The half second stepped above, with room for the length of a step.
        Assert.InRange(left.DurationMilliseconds, 400, 600);
        PatchDownloadHelper.CheckDownloadInterrupt();
        Assert.Equal((-1f, -1f, -1f),
            (PatchDownloadHelper.TotalMegabytes, PatchDownloadHelper.CurrentMegabytes, PatchDownloadHelper.DurationMilliseconds));

        int before = GameEntry.PlayerPrefService_Bmr.GetDownloadPatchTimes();
        Package.downloadURL = server.Address;
        var finished = DownloadPack(atOnce: true);
        PatchDownloadHelper.OnStartDownloading(finished);
        PatchDownloadHelper.OnFinishDownloading(finished);
        Assert.Equal(before + 1, GameEntry.PlayerPrefService_Bmr.GetDownloadPatchTimes());
        Assert.Equal(-1f, PatchDownloadHelper.TotalMegabytes);
    }

    [Fact]
    public void ACheckStepWaitsForTheNetworkAndRecordsWhatPassed()
    {
        using var _ = StartGame();
        var manager = new GameFlowManager();
        var step = new LocalPatchCheckFlow("check", manager) { patches = [PatchedStore.PatchName] };
        manager.AddGameFlow(step);
        // True while the patch is still missing, and false at the end once it has been recorded.
        Assert.True(step.GetCheckPatches([]));

        step.BeginCheckPatches();
        // Waits for the download to begin, so that the network is lost during it and not before.
        Pump(() => Downloader.IsDownloading);
        Device.Reachability = NetworkReachability.NotReachable;
        // Looks at the network state on each request, so restoring that state below also brings
        // the server back.
        server.Tamper = (_, bytes) => Device.Reachability == NetworkReachability.NotReachable ? null : bytes;
        // Thirty seconds of stepped time without a network; the step must neither finish nor give
        // up. The errors of that time are expected and discarded.
        game.Host.Run(30);
        game.Host.TakeErrors();
        Device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The manager is updated by hand because the test made it itself; Current is null once its
        // only step has finished.
        Pump(() =>
        {
            manager.Update();
            return manager.Current == null;
        });
        Assert.Equal(PatchedStore.Version, LarkPatchHelper.GetResourceVersion());
        Assert.False(step.GetCheckPatches([]));
    }

    private HeadlessGame StartGame()
    {
        var host = new TestHost();
        // In place before the game starts, so that its first start already uses this test's
        // server.
        Settings.Override("downloadURL", server.Address);
        return game = new HeadlessGame(host).RunUntilStarted();
    }

    /// <summary>
    /// Asks for a patch and waits for the answer. Null means that one is ready to download, which
    /// is why a separate flag tells when the answer has come.
    /// </summary>
    private string? CheckInBackground()
    {
        (bool Done, string? Error) answer = default;
        GameEntry.PatchDownloader.CheckDownload((error, _) => answer = (true, error));
        Pump(() => answer.Done);
        return answer.Error;
    }

    /// <summary>
    /// CheckPatches only plans the download, so it is started here and pumped to its end. The
    /// downloader comes back finished but not necessarily successful; callers look at its error.
    /// </summary>
    private Downloader DownloadPack(bool atOnce)
    {
        Downloader? downloader = null;
        GameEntry.AssetPatchService.CheckPatches([PatchedStore.PatchName], (planned, _) => downloader = planned, atOnce);
        Pump(() => downloader != null);
        downloader!.Start();
        Pump(() => downloader.isDone);
        return downloader;
    }

    // Sockets and worker threads take real time, which stepping does not pass.
    private void Pump(Func<bool> done)
    {
        // Asks before the first step, so a condition already met costs no game time. Yielding lets
        // the server and the workers run between steps.
        for (var clock = Stopwatch.StartNew(); !done(); Thread.Yield())
        {
            // The limit is real time, so a hang ends in a failure that lists the errors the game
            // has logged.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), string.Join('\n', game.Host.Errors.Prepend("Timed out.")));
            game.Host.Step();
        }
    }
}
