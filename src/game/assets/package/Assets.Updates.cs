using System.Diagnostics.CodeAnalysis;

namespace Packwell;

// What must be fetched to match the remote catalogue. The downloaders made here run once their caller starts them,
// and record nothing if they end with an error.
public static partial class Assets
{
    /// <summary>When this share of a patch's bundles has changed, its pack is fetched instead of the single files.</summary>
    private const float WholePackShare = 0.7f;

    private static Versions Current => currentVersions ?? new Versions();

    /// <summary>Makes the remote catalogue the current one. After an error, the current one stays.</summary>
    public static void DownloadVersions(Action<string?>? completed)
    {
        string url = GetDownloadURL(VersionsFile);
        Log($"DownloadVersions:{url}");
        Fetch(url, fetch =>
        {
            string? error = fetch.Error ?? Attempt(() => InstallRemote(fetch.Bytes));
            completed?.Invoke(error);
        });
    }

    public static bool IsNew(BundleRef bundle)
    {
        string path = GetAssetUpdatePath(bundle.name);
        // A downloaded copy is opened in preference to the shipped one, so it must be right even where that one would be.
        return File.Exists(path)
            ? !Utility.SameCrc(GetAssetHash(path, bundle.name), bundle.crc)
            : buildinVersions?.Contains(bundle) != true;
    }

    public static List<BundleRef> GetNewFiles(string patch) => Current.GetFiles(patch).FindAll(IsNew);

    /// <summary>Plans every new bundle.</summary>
    public static bool DownloadAll([NotNullWhen(true)] out Downloader? handler) =>
        (handler = Plan([], [.. Current.bundles.Where(IsNew)], [], install: true)) != null;

    /// <summary>Plans the new bundles of some patches, one by one.</summary>
    public static bool DownloadAll(string[] patches, [NotNullWhen(true)] out Downloader? handler)
    {
        if (updateAll)
        {
            return DownloadAll(out handler);
        }

        var bundles = patches.Where(IsOutdated).SelectMany(GetNewFiles).DistinctBy(bundle => bundle.name).ToList();
        Log($"需要下载的bundle数量->{bundles.Count}");
        return (handler = Plan([], bundles, patches, install: true)) != null;
    }

    /// <summary>Plans each patch as a whole pack or as its changed bundles, whichever suits it.</summary>
    public static bool DownloadPatches(string[] patches, [NotNullWhen(true)] out Downloader? handler, bool copyAfterDownloadFinished)
    {
        var singles = new List<BundleRef>();
        var whole = new List<Patch>();
        foreach (var patch in patches.Distinct().Where(IsOutdated).Select(Current.GetPatch).OfType<Patch>())
        {
            var changed = GetNewFiles(patch.name).Except(singles).ToList();
            float share = (float)changed.Count / patch.files.Length;
            bool isPresent = GetPatchVersion(patch.name) != "" || patch.location == Versions.InBuild;
            if (!isPresent || share >= WholePackShare)
            {
                Log($"{patch.name} is fetched as a whole pack");
                whole.Add(patch);
                continue;
            }

            Log($"{patch.name}更新文件数量百分比为{share * 100}，文件单独更新");
            singles.AddRange(changed);
        }

        Log($"需要下载的assetpatch数量->{whole.Count}");
        return (handler = Plan(whole, singles, singles.Count > 0 ? patches : [], copyAfterDownloadFinished)) != null;
    }

    private static void InstallRemote(byte[] catalogue)
    {
        var remote = Versions.Read(catalogue, outside: true);
        if (!Version.TryParse(remote.ver, out _) || remote.bundles.Length == 0)
        {
            throw new InvalidDataException("The remote catalogue has no version or no bundles.");
        }

        File.WriteAllBytes(Path.Combine(CacheFolder, VersionsFile), catalogue);
        ReloadVersions(currentVersions = remote);
        SetKVersion(remote.ver);
        RemoveUnusedAssets();
        Log("currentVersions->" + remote.ver);
    }

    private static bool IsOutdated(string patch)
    {
        string old = GetPatchVersion(patch);
        Log($"patch {patch} version:old->{old} new->{Current.ver}");
        return old != Current.ver;
    }

    /// <param name="completedPatches">Those that are up to date once the single bundles are in; a pack records itself.</param>
    private static Downloader? Plan(List<Patch> packs, List<BundleRef> bundles, string[] completedPatches, bool install)
    {
        if (packs.Count + bundles.Count == 0)
        {
            return null;
        }

        string ver = Current.ver;
        var downloader = new Downloader();
        foreach (var (name, crc, len, _, _) in packs)
        {
            var download = downloader.AddDownload<PatchDownload>(GetDownloadPatchURL(name), GetLocalPatchFilename(name), crc, len);
            (download.patchName, download.patchVersion, download.CopyAfterDownloadFinished) = (name, ver, install);
        }

        foreach (var (_, len, name, _, crc, _) in bundles)
        {
            downloader.AddDownload<Download>(GetDownloadURL(name), GetAssetUpdatePath(name), crc, len).CopyAfterDownloadFinished = install;
        }

        downloader.onFinished += () =>
        {
            if (downloader.error != null)
            {
                return;
            }

            packs.ForEach(pack => Log($"patch:{pack.name}下载完成，crc:{pack.crc}, len:{pack.len}"));
            Array.ForEach(completedPatches, patch => Log($"patch:{patch}下载完成"));
            if (!install)
            {
                return;
            }

            Array.ForEach(completedPatches, patch => SetPatchVersion(patch, ver));
            UpdateBundleFileStates(downloader);
        };
        AddDownloader(downloader);
        return downloader;
    }
}
