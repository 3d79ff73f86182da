namespace Packwell;

/// <summary>
/// The resource package: every asset by its path, from the bundles that shipped with the game or from downloaded ones that
/// replace them. This file holds its set-up and its frame step.
/// </summary>
public static partial class Assets
{
    public const string BundlesFolder = "Bundles";
    public const string VersionsFile = "versions.bundle";

    /// <summary>A bundle holds nothing that differs between desktop systems, so one folder of the store serves them all.</summary>
    public const string DesktopPlatform = "Desktop";

    private const string BuildInVersionsFile = "buildInVersions.bundle";
    private const string VersionKey = "version";

    private static readonly List<Downloader> Downloaders = [];
    private static readonly List<(WebFetch Fetch, Action<WebFetch> Done)> Fetches = [];
    private static Node? packageObject;
    private static (string Folder, byte[] Catalogue, Task<Exception?> Fault)? shippedCheck;

    static Assets() => World.Resetting += () =>
    {
        shippedCheck = null;
        Uninitialize();
        ResetState();
        downloadURL = basePath = updatePath = platform = "";
        updateAll = updateUnusedAssetsImmediate = development = false;
        verifyBy = VerifyBy.CRC;
        assetLoader = null;
        onAssetLoaded = onAssetUnloaded = null;
    };

    /// <summary>The remote store, ending in a slash; empty when there is none.</summary>
    public static string downloadURL { get; set; } = "";

    /// <summary>The folder of the shipped bundles, ending in a slash.</summary>
    public static string basePath { get; set; } = "";

    /// <summary>The folder of the downloaded bundles, ending in a slash.</summary>
    public static string updatePath { get; set; } = "";

    public static string platform { get; set; } = "";
    public static VerifyBy verifyBy { get; set; } = VerifyBy.CRC;

    /// <summary>A download of some patches fetches every new bundle instead.</summary>
    public static bool updateAll { get; set; }

    public static bool loggable { get; set; }

    /// <summary>Lets <see cref="assetLoader"/> load files that lie outside every bundle.</summary>
    public static bool development { get; set; }

    public static Func<string, Type, object?>? assetLoader { get; set; }
    public static Versions? buildinVersions { get; private set; }
    public static Versions? currentVersions { get; private set; }

    /// <summary>Reads the shipped catalogue. <paramref name="completed"/> is called in a later frame, with null or an error.</summary>
    public static void Initialize(Action<string?>? completed)
    {
        if (!packageObject.IsAlive())
        {
            packageObject = new Node(nameof(Assets));
            packageObject.Add<Stepper>();
            NetworkMonitor.Instance.onReachabilityChanged += OnReachabilityChanged;
        }

        Uninitialize();
        ResetState();
        World.LowMemory += RemoveUnusedAssets;

        InitializeFault = null;
        if (Attempt(ChooseFolders) is { } error)
        {
            World.Post(() => completed?.Invoke(error));
            return;
        }

        Fetch(GetLocalURL(VersionsFile), fetch =>
        {
            if (fetch.Error is { } fetchError)
            {
                var catalogue = basePath + VersionsFile;
                InitializeFault = new FileFault(File.Exists(catalogue) ? FileFaultKind.Other : FileFaultKind.Missing, catalogue, fetchError);
            }

            string? failure = fetch.Error ?? Attempt(() => InstallShipped(fetch.Bytes));
            completed?.Invoke(failure);
        });
        Stage.Log.Info($"#Assets# 初始化完毕。basePath = {basePath}, updatePath = {updatePath}");
    }

    /// <summary>Hands the stage back to its built-in content. Requests and downloads are left as they are.</summary>
    public static void Uninitialize()
    {
        World.LowMemory -= RemoveUnusedAssets;
        if (Stage.Assets.Source is BundledContent bundled)
        {
            Stage.Assets.Source = bundled.BuiltIn;
        }
    }

    public static string GetKVersion() => Prefs.Main.GetString(VersionKey);

    public static void SetKVersion(string ver) => Prefs.Main.SetString(VersionKey, ver);

    /// <summary>Whether the game was installed or updated since resources were last installed as a whole.</summary>
    public static bool OverlayInstallation(string version) =>
        !Version.TryParse(GetKVersion(), out var installed) || Version.TryParse(version, out var shipped) && shipped > installed;

    public static void AddDownloader(Downloader downloader) => Downloaders.Add(downloader);

    public static void Log(string text)
    {
        if (loggable)
        {
            Stage.Log.Info("[Assets]" + text);
        }
    }

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));

    private static void ChooseFolders()
    {
        basePath = basePath == "" ? $"{ContentIndex.Locate()}/{BundlesFolder}/" : basePath;
        updatePath = updatePath == "" ? GetUpdatePath() : updatePath;
        platform = platform == "" ? DesktopPlatform : platform;
        if (updatePath == GetUpdatePath())
        {
            // What stands in the downloads' place and is no folder is moved aside, so that the start goes on.
            DataFolder.FolderPath(BundlesFolder);
        }

        Directory.CreateDirectory(updatePath);
    }

    private static void ResetState()
    {
        Fetches.ForEach(pending => pending.Fetch.Dispose());
        Fetches.Clear();
        Downloaders.ForEach(downloader => downloader.Clear());
        Downloaders.Clear();
        Downloader.IsDownloading = false;
        buildinVersions = currentVersions = null;
        searchPaths = null;
        tempAssets = null;
        ClearRequests();
        ReloadVersions(new Versions());
        ClearBundleFileStatusCache();
    }

    private static void InstallShipped(byte[] catalogue)
    {
        KeepShippedCatalogue(catalogue);
        Versions shipped;
        try
        {
            shipped = Versions.Read(catalogue);
        }
        catch (Exception error) when (Utility.IsFileFault(error))
        {
            throw new DamagedFileException(basePath + VersionsFile, $"The catalogue {basePath}{VersionsFile} is damaged: {error.Message}");
        }

        // Found out now, the player can be told; found out at the first load, the start would just stop, or show blanks.
        CheckShippedBundles(shipped, catalogue);

        buildinVersions = shipped;
        Log("buildinVersions->" + shipped.ver);

        var current = shipped;
        if (OverlayInstallation(shipped.ver))
        {
            // Before anything is loaded: these downloads are older than what has just been installed.
            foreach (string path in shipped.GetFilesInBuild().Select(bundle => GetAssetUpdatePath(bundle.name)).Where(File.Exists))
            {
                File.Delete(path);
            }

            SetKVersion(shipped.ver);
        }
        else if (downloadURL != "" && File.Exists(GetDownloadURL(VersionsFile)))
        {
            current = Versions.Read(File.ReadAllBytes(GetDownloadURL(VersionsFile)));
        }

        ReloadVersions(currentVersions = current);
        InitBundleFileStatusCache(shipped);
        Stage.Assets.Source = new BundledContent(Stage.Assets.Source);
        Log($"Initialize Platform:{platform} UpdatePath:{updatePath} DownloadURL:{downloadURL} "
            + $"UpdateUnusedAssetsImmediate:{updateUnusedAssetsImmediate} Version:{current.ver}");
    }

    /// <summary>
    /// A copy of the shipped catalogue beside the downloads, for whoever looks there; nothing of the game reads it, so a copy that
    /// cannot be written (something else in its place, a file that another program holds) is told in the log and the start goes on.
    /// </summary>
    private static void KeepShippedCatalogue(byte[] catalogue)
    {
        var path = updatePath + BuildInVersionsFile;
        try
        {
            if (Directory.Exists(path) || (File.Exists(path) is false && new FileInfo(path).LinkTarget is not null))
            {
                DataFolder.MoveAside(path);
            }

            // Written beside and moved into place, so that a file that another program holds open is replaced, not waited for.
            File.WriteAllBytes(path + ".writing", catalogue);
            File.Move(path + ".writing", path, overwrite: true);
        }
        catch (Exception error) when (Utility.IsFileFault(error))
        {
            Stage.Log.Warning($"The copy of the shipped catalogue cannot be written as {path}: {error.Message}");
            try
            {
                File.Delete(path + ".writing");
            }
            catch (Exception again) when (Utility.IsFileFault(again))
            {
                // Left for the next start, which writes over it.
            }
        }
    }

    /// <summary>
    /// Starts checking the shipped bundles on worker threads while the start waits on its timers, so that the check costs the start
    /// little or nothing. The result is taken if the package is then initialised from the same folder and catalogue.
    /// </summary>
    public static void CheckShippedBundlesAhead()
    {
        try
        {
            var folder = basePath == "" ? $"{ContentIndex.Locate()}/{BundlesFolder}/" : basePath;
            var catalogue = File.ReadAllBytes(folder + VersionsFile);
            shippedCheck = (folder, catalogue, Task.Run(() => FirstFault(folder, Versions.Read(catalogue))));
        }
        catch (Exception error) when (Utility.IsFileFault(error) || error is StartupException)
        {
            // The start meets the same fault, and reports it.
            shippedCheck = null;
        }
    }

    /// <summary>Every shipped bundle must be whole: of the catalogue's length and checksum.</summary>
    /// <exception cref="IOException">One is missing, unreadable or damaged; the first of them in the catalogue's order.</exception>
    private static void CheckShippedBundles(Versions shipped, byte[] catalogue)
    {
        var ahead = shippedCheck;
        shippedCheck = null;
        var fault = ahead is { } check && check.Folder == basePath && check.Catalogue.AsSpan().SequenceEqual(catalogue)
            ? check.Fault.Result
            : FirstFault(basePath, shipped);
        if (fault is not null)
        {
            throw fault;
        }
    }

    /// <summary>The files are read side by side.</summary>
    private static Exception? FirstFault(string folder, Versions shipped)
    {
        var bundles = shipped.GetFilesInBuild();
        var faults = new Exception?[bundles.Count];
        Parallel.For(0, bundles.Count, index => faults[index] = Attempt(bundles[index], bundle => CheckBundle(folder, bundle)));
        return Array.Find(faults, fault => fault is not null);
    }

    private static void CheckBundle(string folder, BundleRef bundle)
    {
        var path = folder + bundle.name;
        using var file = File.OpenRead(path);
        if (file.Length != bundle.len || (bundle.crc != "" && !Utility.SameCrc(Utility.GetCRC32Hash(file), bundle.crc)))
        {
            throw new DamagedFileException(path, $"{path} is not the file that the catalogue gives: it is damaged.");
        }
    }

    private static Exception? Attempt<T>(T item, Action<T> fileWork)
    {
        try
        {
            fileWork(item);
            return null;
        }
        catch (Exception error) when (Utility.IsFileFault(error))
        {
            return error;
        }
    }

    /// <summary>Why the last <see cref="Initialize"/> failed, or null when it did not.</summary>
    public static FileFault? InitializeFault { get; private set; }

    /// <returns>Null, or why the files could not be read or written.</returns>
    private static string? Attempt(Action fileWork)
    {
        try
        {
            fileWork();
            InitializeFault = null;
            return null;
        }
        catch (Exception error) when (Utility.IsFileFault(error))
        {
            InitializeFault = Utility.FaultOf(error);
            return error.Message;
        }
        catch (StartupException error)
        {
            InitializeFault = Utility.FaultOf(error.InnerException ?? error);
            return error.Message;
        }
    }

    private static void Fetch(string url, Action<WebFetch> done) => Fetches.Add((new WebFetch(url), done));

    private static void OnReachabilityChanged(NetworkReachability reachability)
    {
        Downloaders.ForEach(downloader => downloader.Pause());
        if (reachability != NetworkReachability.NotReachable)
        {
            Downloaders.ForEach(downloader => downloader.UnPause());
        }
    }

    private static void UpdateTransfers()
    {
        for (int i = 0; i < Fetches.Count; i++)
        {
            var (fetch, done) = Fetches[i];
            if (!fetch.Poll())
            {
                continue;
            }

            Fetches.RemoveAt(i--);
            done(fetch);
        }

        for (int i = 0; i < Downloaders.Count; i++)
        {
            Downloaders[i].Update();
            if (i >= Downloaders.Count || !Downloaders[i].isDone)
            {
                continue;
            }

            Log($"RemoveDownloader:{i}");
            Downloaders.RemoveAt(i--);
        }
    }

    private sealed class Stepper : Component
    {
        protected override void Update()
        {
            UpdateTransfers();
            UpdateAssets();
            UpdateBundles();
        }

        // Closes the files of unfinished downloads; their bytes stay for the next run.
        protected override void OnDestroy() => Downloaders.ForEach(downloader => downloader.Pause());
    }
}
