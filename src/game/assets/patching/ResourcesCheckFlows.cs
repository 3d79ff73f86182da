/*
 * Lets a start step check patches, download what is missing and then hand over to the next step.
 * BeginCheckPatches leads to OnChecked, which passes, fails or starts a download that ends in
 * OnDownloaded. Pass and Fail merely set flags; Update, called repeatedly, acts on them and moves
 * the flow manager on. The two subclasses differ in which patches they list and when those need a
 * check.
 */
using Packwell;

namespace Brightmoor;

/// <summary>A start step that can hold the start while patches download. Started like any other, it checks nothing and moves on.</summary>
public abstract class ResourcesCheckFlowBase(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    private const float ShowNoNetworkInterval = 1;
    private const int PreparingText = 999301;
    private const int DownloadingText = 999101;

    /// <summary>
    /// Game time after which Update lowers needOpenNoNetwork again.
    /// </summary>
    private float nextOpenNoNetworkTime;
    private bool isDownloading;
    private bool doNextFlow;

    /// <summary>What <see cref="BeginCheckPatches"/> checks.</summary>
    public string[] patches { get; set; } = [];

    /// <summary>A failed check or download keeps the start waiting.</summary>
    public bool needForceDownload { get; set; }

    public bool needOpenNoNetwork { get; private set; }

    protected static AssetPatchService assetPatchService => GameEntry.AssetPatchService;

    /// <summary>Adds the step's patches to the list.</summary>
    /// <returns>Whether they need a check.</returns>
    public abstract bool GetCheckPatches(List<string> patchList);

    public override void Start()
    {
        Log.Info("客户端版本号：" + Device.AppVersion);
        Log.Warning("启动流程 ResourcesCheckFlowBase 未接入");
        DoNextFlow();
    }

    public override void Update()
    {
        // The flag is not cleared here; ResetStatus does that before the step is used again.
        if (doNextFlow)
        {
            Log.Info($"{m_taskName}流程结束");
            m_gameFlowManager.DoNextFlow();
        }
        else if (Time.Game > nextOpenNoNetworkTime)
        {
            // A forced failure at game time 12 keeps this true until the first Update after 13.
            needOpenNoNetwork = false;
        }
    }

    /// <summary>The next step starts in the next frame.</summary>
    public void DoNextFlow() => doNextFlow = true;

    /// <summary>
    /// Also clears needForceDownload, so a caller that wants a forced download sets it after this
    /// call. The patches array is kept.
    /// </summary>
    public void ResetStatus()
    {
        nextOpenNoNetworkTime = 0;
        needOpenNoNetwork = isDownloading = needForceDownload = doNextFlow = false;
    }

    public void BeginCheckPatches() => assetPatchService.CheckPatches(patches, OnChecked, copyAfterDownloadFinished: true);

    public void StartDownload(Downloader downloader)
    {
        // A second call during a download is ignored, so the handlers are not attached twice.
        if (isDownloading)
        {
            return;
        }

        isDownloading = true;
        var texts = GameEntry.LanguageService;
        SetLoadingText(texts.GetLocalText(PreparingText) + "...");
        downloader.onUpdate += (position, size, _) =>
        {
            string amounts = $"{Downloader.GetDisplaySize(position)}/{Downloader.GetDisplaySize(size)}";
            SetLoadingText($"{texts.GetLocalText(DownloadingText)}...{amounts}");
            PatchDownloadHelper.OnDownloading(position);
        };
        // Attached before Start, as is the update handler, so that no early event is lost.
        downloader.onFinished += () => OnDownloaded(downloader);
        downloader.Start();
        PatchDownloadHelper.OnStartDownloading(downloader);
    }

    private void SetLoadingText(string text) => m_gameFlowManager.SetHint(text);

    private void OnChecked(Downloader? downloader, CheckPatchResult result)
    {
        if (result == CheckPatchResult.NeedToDownload)
        {
            // Relies on the service supplying a downloader whenever it answers NeedToDownload.
            StartDownload(downloader!);
        }
        else if (result == CheckPatchResult.NoNeedToDownload)
        {
            Pass();
        }
        else
        {
            // Whatever is neither of the two results above counts as a failed check.
            Fail();
        }
    }

    private void OnDownloaded(Downloader downloader)
    {
        // Cleared before the outcome is examined, so a failed download can be followed by another
        // StartDownload.
        isDownloading = false;
        if (downloader.error != null)
        {
            Fail();
            return;
        }

        // The resource version is recorded after a successful download, and skipped when no
        // current versions are known.
        if (Packwell.Assets.currentVersions is { } versions)
        {
            LarkPatchHelper.SetResourceVersion(versions.ver);
        }

        PatchDownloadHelper.OnFinishDownloading(downloader);
        Pass();
    }

    private void Pass()
    {
        // Records this app version as checked even when nothing had to be downloaded. Fail does
        // not record it, also when it lets the start go on.
        LarkPatchHelper.SetResourceCheckedAppVersion(Device.AppVersion);
        DoNextFlow();
    }

    /// <summary>
    /// Without needForceDownload a failure still moves to the next step. With it the step stays
    /// where it is and raises needOpenNoNetwork for about a second.
    /// </summary>
    private void Fail()
    {
        doNextFlow = !needForceDownload;
        needOpenNoNetwork = needForceDownload;
        nextOpenNoNetworkTime = Time.Game + ShowNoNetworkInterval;
    }
}

/// <summary>Checks the patches that the player's level is approaching.</summary>
public sealed class NewPatchCheckFlow(string taskName, GameFlowManager gameFlowManager) : ResourcesCheckFlowBase(taskName, gameFlowManager)
{
    public override bool GetCheckPatches(List<string> patchList) => assetPatchService.GetNeedToDownloadPatch(patchList, isPreload: true);
}

/// <summary>Checks the patches already present, once after each install or update of the game.</summary>
public sealed class LocalPatchCheckFlow(string taskName, GameFlowManager gameFlowManager)
    : ResourcesCheckFlowBase(taskName, gameFlowManager)
{
    public override bool GetCheckPatches(List<string> patchList)
    {
        // The list is filled even when the answer below is false, so callers must go by the
        // returned value and not by the list's length.
        LarkPatchHelper.PatchesAddRange(patchList, assetPatchService.GetAllLocalPatches());
        return LarkPatchHelper.IsOverlayInstallationAndNotCheckResource();
    }
}
