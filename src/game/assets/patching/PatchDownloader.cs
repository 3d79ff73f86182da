/*
 * Prepares and runs one background download of patches at a time. Initialize loads the patch list,
 * CheckDownload fetches the version file if needed and prepares a downloader, and StartDownload
 * runs it. State moves from NotReady to Ready to Downloading and back to NotReady at the end,
 * whether or not the download succeeded. Results come back through callbacks, where a null message
 * means success.
 */
using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor;

public enum PatchDownloadState
{
    NotReady,
    Ready,
    Downloading,
}

/// <summary>Fetches, in the background, the patches that the player's level has reached. Check first, then start.</summary>
public sealed class PatchDownloader
{
    public const string AlreadyDownloading = "正在下载资源，无需重复下载";
    public const string VersionsFailed = "下载版本文件失败";
    public const string NothingToDownload = "不需要下载资源";
    public const string NotChecked = "无资源需要下载或者未调用CheckDownload";

    private List<PatchDownloadData> patchDownloadDataList = [];
    private Action<string?>? onDownloadFinishedCallback;
    /// <summary>
    /// Once set, later checks skip the version request until Initialize clears it.
    /// </summary>
    private bool versionDownloaded;

    public PatchDownloadState State { get; set; }

    /// <summary>The prepared or running download.</summary>
    public Downloader? Downloader { get; private set; }

    public static bool IsPatchDownloaded(string patch) => LarkPatchHelper.IsPatchDownloaded(patch);

    public void Initialize()
    {
        patchDownloadDataList = new PatchDownloadDataConverter().GetList();
        versionDownloaded = false;
    }

    public string[] GetNeedDownloadPatches() =>
    [
        .. patchDownloadDataList.Where(data => data.Level <= AssetPatchService.PlayerLevel && !data.InBuild).Select(data => data.PatchName),
    ];

    /// <summary>Answers with a prepared downloader, or with the reason why there is none.</summary>
    public void CheckDownload(Action<string?, Downloader?>? onCheckDownloadCompleted)
    {
        if (State == PatchDownloadState.Downloading)
        {
            onCheckDownloadCompleted?.Invoke(AlreadyDownloading, null);
        }
        else if (versionDownloaded)
        {
            Prepare(onCheckDownloadCompleted);
        }
        else
        {
            Package.DownloadVersions(OnVersions);
        }

        void OnVersions(string? error)
        {
            if (error == null)
            {
                // Must be set before the call below, which would otherwise request the versions
                // again. That second pass also tests State anew, in case a download began during
                // the request.
                versionDownloaded = true;
                CheckDownload(onCheckDownloadCompleted);
                return;
            }

            Info($"{VersionsFailed}: {error}");
            // The flag stays false here, so the next check tries the version file again.
            onCheckDownloadCompleted?.Invoke(VersionsFailed, null);
        }
    }

    /// <param name="onDownloadFinished">Gets null, or why the download did not start or did not succeed.</param>
    public void StartDownload(Action<string?>? onDownloadFinished = null)
    {
        // Both tests are needed: Prepare does not lower State when it finds nothing, so an earlier
        // Ready can stand beside a null Downloader.
        if (State != PatchDownloadState.Ready || Downloader == null)
        {
            onDownloadFinished?.Invoke(State == PatchDownloadState.Downloading ? AlreadyDownloading : NotChecked);
            return;
        }

        // Callback, state and handler are in place before Start, so that even an immediate finish
        // is handled.
        onDownloadFinishedCallback = onDownloadFinished;
        State = PatchDownloadState.Downloading;
        Downloader.onFinished += OnDownloadFinished;
        Downloader.Start();
        EventManager.TriggerEvent(EventTypeDefine.OnPatchDownloadStart, Downloader);
    }

    public void Info(string msg) => GameEntry.Log.GetLogger(nameof(PatchDownloader)).Info(msg);

    private void Prepare(Action<string?, Downloader?>? answer)
    {
        if (Package.DownloadAll(GetNeedDownloadPatches(), out var prepared))
        {
            State = PatchDownloadState.Ready;
        }

        Downloader = prepared;
        answer?.Invoke(prepared == null ? NothingToDownload : null, prepared);
    }

    private void OnDownloadFinished()
    {
        // The error must be read before Downloader is cleared.
        string? error = Downloader?.error;
        Downloader?.onFinished -= OnDownloadFinished;
        Downloader = null;
        State = PatchDownloadState.NotReady;
        // Called after the state is reset, so the callback may begin a new check. The event that
        // follows is raised after failures too.
        onDownloadFinishedCallback?.Invoke(error);
        EventManager.TriggerEvent(EventTypeDefine.OnPatchDownloadFinished);
    }
}
