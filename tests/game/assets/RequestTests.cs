/*
 * Checks how assets and bundles are loaded, shared, held and let go, through the static Package
 * and through the service, manager and content classes laid over it. Each test begins with
 * StartPackage, which writes two small bundles and a catalogue into a new host's data folder and
 * runs a first start. Much of the loading and freeing takes frames, which the test lets pass with
 * Step or Run, so the place of an assert between those calls matters. DumpAssets lists what is
 * still held. Package keeps its settings in statics, so a test that needs another basePath sets it
 * after StartPackage.
 */
using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor.Tests;

public class RequestTests
{
    /// <summary>
    /// AssetBundleService puts this in front of the short name it is given, so ("a/x", ".one")
    /// appears in the dump as Assets/ABResource/a/x.one, while Package is asked for the whole path.
    /// </summary>
    private const string Folder = "Assets/ABResource/";

    [Fact]
    public void AnAssetAndItsBundlesStayUntilTheLastHolderLetsGo()
    {
        using var host = StartPackage();
        var service = new AssetBundleService();
        Assert.Same(service.LoadAsset<byte[]>("a/x", ".one"), service.LoadAsset<byte[]>("a/x", ".one"));
        host.Step();
        // Two loads made two holders of one object, so this unload leaves the asset in place for
        // the other holder, even with removeImmediately.
        service.UnloadAsset("a/x", removeImmediately: true);
        host.Step(5);
        Assert.Equal($"Asset:1\n\t{Folder}a/x.one\nBundle:2\n\ta.bundle\n\tb.bundle", Package.DumpAssets());

        service.UnloadAsset("a/x");
        // With the call above the asserts this makes three unloads for two loads; the surplus one
        // must not upset the count.
        service.UnloadAsset("a/x");
        service.UnloadUnuseAssets();
        host.Step();
        // The asset and a.bundle go in the first frame. The bundle that a.bundle depends on
        // follows only in the next, so the two dumps differ by one line and one step.
        Assert.Equal("Asset:0\nBundle:1\n\tb.bundle", Package.DumpAssets());
        host.Step();
        Assert.Equal("Asset:0\nBundle:0", Package.DumpAssets());
    }

    [Fact]
    public void AKnownPathIsHeldAsTheCataloguesOwnTextAndAnUnknownOneAsItCame()
    {
        using var host = StartPackage();
        // Concat is called at run time and makes a new string. A constant expression could yield
        // an interned instance, and the Same asserts below tell instances apart, not texts.
        var built = string.Concat(Folder, "a/x", ".one");
        var listed = Package.GetAllAssetPaths().Single(path => path == built);
        // Guards the test itself: if both were one instance, the next two asserts would pass
        // whatever the lookup returned.
        Assert.NotSame(listed, built);
        Assert.Same(listed, Package.GetSearchPath(built).Path);
        Assert.Same(listed, Package.KnownPath(built));

        var unknown = string.Concat(Folder, "nowhere");
        // A path outside the catalogue is no error here: it comes back as the caller's own
        // instance, with an empty second part.
        Assert.Equal((unknown, ""), Package.GetSearchPath(unknown));
        Assert.Same(unknown, Package.KnownPath(unknown));
    }

    [Fact]
    public void OneNameWithTwoExtensionsIsTwoAssetsAndASynchronousLoadFinishesAnAsynchronousOne()
    {
        using var host = StartPackage();
        var service = new AssetBundleService();
        var request = service.LoadAssetAsync<byte[]>("a/x", ".one");
        Assert.False(request.isDone);
        // No frame has passed since the asynchronous request was made, so only this synchronous
        // call can have finished it.
        Assert.Equal("one"u8.ToArray(), service.LoadAsset<byte[]>("a/x", ".one"));
        Assert.True(request.isDone);
        // The extension belongs to the asset's identity; were "a/x" alone the key, this would
        // return the bytes of "one" that are already loaded.
        Assert.Equal("two"u8.ToArray(), service.LoadAsset<byte[]>("a/x", ".two"));
    }

    [Fact]
    public void AFailedLoadHasItsErrorBeforeItsListenersRunAndIsDropped()
    {
        using var host = StartPackage();
        string? seen = null;
        // The catalogue lists listed.only but the bundle lacks it, so the path resolves and the
        // failure comes only when the asset is taken from the bundle. The listener copies the
        // error as it runs, which shows that the error was set by then.
        Package.LoadAssetAsync(Folder + "a/listed.only", typeof(byte[])).completed += request => seen = request.error;
        Exception? failure = null;
        var handle = new StowageResourcesManager().LoadAssetAysnc<Sprite>("nowhere").OnError(error => failure = error);
        host.Run(0.2f);

        Assert.Equal(("asset == null", "error! file not exist:nowhere", true), (seen, failure?.Message, handle.IsDone));
        Assert.Equal(2, host.TakeErrors().Count(error => error.StartsWith("加载失败")));
        // Nobody unloads the failed requests, so an empty dump means that a failure releases what
        // it had taken.
        Assert.Equal("Asset:0\nBundle:0", Package.DumpAssets());
    }

    [Fact]
    public void TheResourcesManagerStartsThePackageOnceAndAgainOnlyAfterAFailure()
    {
        using var host = StartPackage();
        using var log = new LogRecorder();
        var answers = new List<ResourcesState>();
        var manager = new StowageResourcesManager();
        manager.Initialize(done => answers.Add(done.ResourcesState));
        manager.Initialize(done => answers.Add(done.ResourcesState));
        host.Run(0.5f);
        manager.Initialize(done => answers.Add(done.ResourcesState));
        // Three calls bring one answer: the second came during the start and the third after it,
        // and neither callback is run. They only leave the first two log lines expected below.
        Assert.Equal([ResourcesState.Completed], answers);

        string shipped = Package.basePath;
        // A folder that does not exist makes the start of a second manager fail. The path is put
        // back before that same manager tries again, and the retry is accepted because its first
        // start ended in an error.
        Package.basePath = host.DataPath + "/nowhere/";
        var failing = new StowageResourcesManager();
        failing.Initialize(done => answers.Add(done.ResourcesState));
        host.Run(0.5f);
        Package.basePath = shipped;
        failing.Initialize(done => answers.Add(done.ResourcesState));
        host.Run(0.5f);

        host.TakeErrors();
        Assert.Equal([ResourcesState.Completed, ResourcesState.Error, ResourcesState.Completed], answers);
        // The order follows the calls: a start under way, a start already made, then the failed
        // one. The successful retry adds no line of this kind.
        Assert.Equal(
            ["====>正在初始化ResourcesManager，请等候初始化结果！", "====>ResourcesManager已经初始化，请勿重复初始化！", "====>ResourcesManager初始化失败的"],
            log.Lines.Where(line => line.StartsWith("====>")));
        Assert.Equal("one"u8.ToArray(), manager.LoadAsset(Folder + "a/x.one", typeof(byte[])));
    }

    [Fact]
    public void FreeingTwiceInAShortWhileRunsOneSecondPassWhichAlsoForgetsWhatTheStageCached()
    {
        using var host = StartPackage();
        // Stage.Assets outlives the test, so its source is remembered here and put back in the
        // finally block even when an assert fails.
        var previous = Stage.Assets.Source;
        var stage = new CountingSource();
        Stage.Assets.Source = stage;
        try
        {
            var manager = new StowageResourcesManager();
            Stage.Assets.Find<Sprite>("p");
            manager.RemoveUnusedAssets();
            host.Run(0.3f);
            manager.RemoveUnusedAssets();
            host.Run(0.3f);
            Stage.Assets.Find<Sprite>("p");
            // Some 0.6 seconds after the first call the sprite still comes from the cache, so Find
            // has not reached the source a second time.
            Assert.Equal(1, stage.Loads);

            host.Run(0.2f);
            // By 0.8 seconds the pass has run and emptied the cache, so this Find loads again and
            // the count goes from 1 to 2.
            Stage.Assets.Find<Sprite>("p");
            Assert.Equal(2, stage.Loads);
        }
        finally
        {
            Stage.Assets.Source = previous;
        }
    }

    [Fact]
    public void ADataFileThatTheStageReadsIsLetGoAtOnce()
    {
        using var host = StartPackage();
        var content = new BundledContent(builtIn: null);
        Assert.Equal("one"u8.ToArray(), (byte[]?)content.Load(Folder + "a/x.one", typeof(byte[])));
        Assert.Equal("one"u8.ToArray(), (byte[]?)content.Load(Folder + "a/x.one", typeof(byte[])));
        host.Step(2);
        // Neither load was matched by an unload, so the content class must give up its hold itself
        // once it has the bytes.
        Assert.Equal("Asset:0\nBundle:0", Package.DumpAssets());
    }

    [Fact]
    public void ARequiringObjectKeepsAnAssetUntilItIsDestroyed()
    {
        using var host = StartPackage();
        Package.updateUnusedAssetsImmediate = true;
        var request = Package.LoadAsset(Folder + "a/x.one", typeof(byte[]));
        var user = new Node();
        // Ties the asset's life to the node: it stays Loaded over two frames while the node lives,
        // and is unloaded in the frame after the node is destroyed, without any unload call.
        request.Require(user);
        host.Step(2);
        Assert.Equal(LoadState.Loaded, request.loadState);
        user.DestroyNow();
        host.Step();
        Assert.Equal(LoadState.Unload, request.loadState);
    }

    [Fact]
    public void ANewSceneReplacesTheRunningOneWithItsAdditions()
    {
        using var host = StartPackage();
        Templates.Register("scene", root => root.Tag = "scene");
        string path = AssetPaths.OfTemplate("scene");
        // The first load replaces and the second adds, so both roots stand together. The later
        // non-additive load must then unload both, not just the one that was loaded in the same
        // way.
        SceneAssetRequest[] first = [Package.LoadSceneAsync(path, additive: false), Package.LoadSceneAsync(path, additive: true)];
        host.Run(0.1f);
        Assert.Equal(2, World.Roots.Count(root => root.Tag == "scene"));

        var second = Package.LoadSceneAsync(path, additive: false);
        host.Run(0.1f);
        Assert.All(first, scene => Assert.Equal(LoadState.Unload, scene.loadState));
        Assert.Same(second.asset, World.Roots.Single(root => root.Tag == "scene"));
    }

    [Fact]
    public void RemoteAssetsAndBundlesArriveInALaterFrameAndAMissingOneFails()
    {
        using var host = StartPackage();
        File.WriteAllText(Package.basePath + "note.txt", "hello");
        // Turning basePath into a file URI makes Package fetch through web requests, while the
        // files stay where they are on disk. The note is written before this, while the path can
        // still be used with File.
        Package.basePath = new Uri(Package.basePath).AbsoluteUri;
        var note = Package.LoadAsset(Package.basePath + "note.txt", typeof(string));
        var missing = Package.LoadAssetAsync(Package.basePath + "none.txt", typeof(string));
        var packed = Package.LoadAssetAsync(Folder + "a/x.one", typeof(byte[]));
        Assert.Equal(["WebAssetRequest", "WebAssetRequest"], new[] { note, missing }.Select(request => request.GetType().Name));
        // Even LoadAsset, the synchronous call, returns unfinished for a remote path; the text is
        // there only after the steps below.
        Assert.False(note.isDone);

        host.Step(3);
        Assert.Equal(("hello", "one"), (note.text, System.Text.Encoding.UTF8.GetString(packed.bytes!)));
        Assert.Contains("none.txt", missing.error);
        // The asset loaded above has already brought this bundle in, so its progress is 1 at once.
        // The call still adds a hold, which UnloadBundle returns, or the last dump would not be
        // empty.
        var bundle = Package.LoadBundleAsync("a.bundle")!;
        Assert.Equal((typeof(WebBundleRequest), 1f), (bundle.GetType(), bundle.progress));
        Package.UnloadBundle(bundle);
        Assert.Single(host.TakeErrors(), error => error.StartsWith("加载失败") && error.Contains("none.txt"));

        // The missing asset is left out because its failure has already dropped it.
        Array.ForEach([note, packed], Package.UnloadAndRemoveAsset);
        host.Step(3);
        Assert.Equal("Asset:0\nBundle:0", Package.DumpAssets());
        Assert.Equal((LoadState.Unload, 1f), (note.loadState, note.progress));
    }

    [Theory]
    [InlineData(true, FileFaultKind.Damaged)]
    [InlineData(false, FileFaultKind.Damaged)]
    [InlineData(null, FileFaultKind.Missing)]
    public void AShippedBundleThatIsCutShortDamagedOrMissingFailsTheStart(bool? cutShort, FileFaultKind kind)
    {
        using var host = StartPackage();
        string bundle = Package.basePath + "b.bundle";
        var bytes = File.ReadAllBytes(bundle);
        // Flips one bit and keeps the length, so a check of size alone would pass this file. The
        // cut one is a single byte long; both must be reported as Damaged.
        bytes[bytes.Length / 2] ^= 1;
        Action damage = cutShort switch
        {
            true => () => File.WriteAllBytes(bundle, [1]),
            false => () => File.WriteAllBytes(bundle, bytes),
            null => () => File.Delete(bundle),
        };
        damage();
        string? error = null;
        // StartPackage has already made one good start, so the damage is met by this second one.
        Package.Initialize(outcome => error = outcome);
        host.Step();
        Assert.Contains("b.bundle", error);
        Assert.Equal((kind, bundle), (Package.InitializeFault!.Kind, Package.InitializeFault.File));
    }

    /// <summary>
    /// The copy of the shipped catalogue that the start leaves beside the downloads is read by nothing, yet a folder in its place, a
    /// link round in a circle, or a file that another program held stopped every start.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("loop")]
    [InlineData("held")]
    public void ACopyOfTheCatalogueThatCannotBeWrittenDoesNotStopTheStart(string damage)
    {
        using var host = StartPackage();
        var copy = Package.GetUpdatePath() + "buildInVersions.bundle";
        File.Delete(copy);
        FileStream? held = null;
        // The switch is used for its effects and its value is thrown away. The folder has a child,
        // so it is not empty; the link names itself as its target; the last arm opens the file
        // unshared and stores the stream in held.
        _ = damage switch
        {
            "folder" => Directory.CreateDirectory(Path.Combine(copy, "inside")),
            "loop" => File.CreateSymbolicLink(copy, "buildInVersions.bundle"),
            _ => (held = new FileStream(copy, FileMode.Create, FileAccess.ReadWrite, FileShare.None)) is { } ? new FileInfo(copy) : null,
        };

        using (held)
        {
            // Starts as a text so that the Null assert fails if the callback never runs.
            string? error = "not yet";
            Package.Initialize(outcome => error = outcome);
            host.Step();
            Assert.Null(error);
        }

        // Read only after the using block has closed the held stream. The path must now be a plain
        // file with the shipped bytes, so whatever stood in its place has to give way.
        Assert.Equal(File.ReadAllBytes(Package.basePath + Package.VersionsFile), File.ReadAllBytes(copy));
    }

    [Theory]
    [InlineData(7, "PatchDownload")]
    [InlineData(2, "Download Download")]
    public void AnInstalledPatchComesAsAPackOnlyWhenMostOfItChanged(int changed, string kinds)
    {
        using var host = StartPackage();
        var shipped = Package.buildinVersions!;
        // The first bundles up to the changed count are new to this installation; the rest repeat
        // a.bundle, which is already there. With 7 of 10 new the patch comes as one pack, with 2
        // of 10 as two single files.
        var bundles = Enumerable.Range(0, 10)
            .Select(i => i < changed ? new BundleRef(1, 1, $"new{i}", "", $"{i}", []) : shipped.bundles[0]);
        var patch = new Patch("p", "c", 1, 0, [.. Enumerable.Range(0, 10)]);
        var remote = shipped with { ver = "2.0", bundles = [.. bundles], patches = [patch] };
        // Package looks below downloadURL in the folder Desktop, so the catalogue is saved there
        // while the address set next stops one level higher.
        remote.Save(Path.Combine(Directory.CreateDirectory(host.DataPath + "/store/Desktop").FullName, Package.VersionsFile));
        Package.downloadURL = new Uri(host.DataPath + "/store/").AbsoluteUri;
        Package.SetPatchVersion("p", "1.0");
        Package.DownloadVersions(null);
        host.Step();

        // The name that no patch bears is passed over: the call still succeeds and the downloads
        // are those of "p" alone.
        Assert.True(Package.DownloadPatches(["p", "unknown"], out var downloader, copyAfterDownloadFinished: true));
        Assert.Equal(kinds, string.Join(' ', downloader.downloads.Select(download => download.GetType().Name)));
    }

    private sealed class CountingSource : IAssetSource
    {
        /// <summary>
        /// Rises only when a search gets past the cache to the source, which is what tells a
        /// remembered sprite from a forgotten one.
        /// </summary>
        public int Loads { get; private set; }

        public object? Load(string path, Type type)
        {
            Loads++;
            return Sprite.Paint(path, 2, 2, _ => { });
        }

        public IEnumerable<string> Paths(Type type) => [];
    }

    /// <summary>Bundle a holds two assets and a scene, lists a third that it lacks, and depends on bundle b.</summary>
    internal static TestHost StartPackage()
    {
        var host = new TestHost();
        // FullName keeps the trailing slash, and the tests join file names straight on to
        // basePath.
        Package.basePath = Directory.CreateDirectory(host.DataPath + "/shipped/").FullName;
        foreach (string name in new[] { "a.bundle", "b.bundle" })
        {
            using var file = File.Create(Package.basePath + name);
            ContentEntry[] entries = [new(Folder + "a/x.one", ContentKind.Data, "one"), new(Folder + "a/x.two", ContentKind.Data, "two")];
            AssetBundle.Write(file, entries, entry => System.Text.Encoding.UTF8.GetBytes(entry.Blob), ["scene"]);
        }

        // Both bundles are written from the same entries, so the size and CRC of a.bundle serve
        // for b.bundle as well. If their contents are ever made to differ, each must be measured.
        long size = new FileInfo(Package.basePath + "a.bundle").Length;
        string crc = Utility.GetFileCRC32Hash(Package.basePath + "a.bundle");
        new Versions
        {
            ver = "1.0",
            dirs = [Folder + "a", GameConst.ResourcePath.TrimEnd('/')],
            assets = [new("x.one", 0, 0), new("x.two", 0, 0), new("listed.only", 0, 0), new("scene.template", 0, 1)],
            bundles = [new(1, size, "a.bundle", "a", crc, [1]), new(1, size, "b.bundle", "b", crc, [])],
        }.Save(Package.basePath + Package.VersionsFile);
        // Assert.Null is the callback itself: a start that reports an error fails the test here.
        Package.Initialize(Assert.Null);
        host.Step();
        return host;
    }
}
