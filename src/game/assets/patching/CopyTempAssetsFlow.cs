using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor;

/// <summary>Installs the downloads that an earlier run left for this start.</summary>
public sealed class CopyTempAssetsFlow(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    private readonly CopyTempAssetCommand _command = new();

    public override void Start()
    {
        _command.OnFinishedAction = ReloadEarlySheets;
        _command.Execute();
    }

    public override void Update()
    {
        if (_command.IsFinished)
        {
            m_gameFlowManager.DoNextFlow();
        }
    }

    // Texts were read before the copy; the full load that follows does not refresh the language service.
    private static void ReloadEarlySheets() => InitPlayerDataFlow.LoadTexts();
}

/// <summary>One file a frame, then the packs one by one. Each leaves the stored list when it is done, so a killed copy resumes.</summary>
public sealed class CopyTempAssetCommand
{
    /// <summary>A pack counts as this many single files in the progress.</summary>
    private const int ProgressBase = 200;

    private Queue<TempAssetInfo> _assetInfos = [];
    private Queue<TempAssetInfo> _patchInfos = [];
    private StageTimer? timer;
    private int totalProgress;
    private int currentProgress;
    private bool isCopying;

    public Action? OnFinishedAction { get; set; }
    public Action<float>? OnCopyingAction { get; set; }
    public bool IsFinished { get; private set; }

    public void Execute()
    {
        var waiting = Package.GetTempAssetsList();
        _assetInfos = new(waiting.Where(info => info.AssetType == TempAssetInfo.BundleType));
        _patchInfos = new(waiting.Where(info => info.AssetType == TempAssetInfo.PatchType));
        totalProgress = _assetInfos.Count + ProgressBase * _patchInfos.Count;
        IsFinished = totalProgress == 0;
        if (!IsFinished)
        {
            timer = Timers.Every(0, Update);
        }

        OnCopyingAction?.Invoke(0);
    }

    public void Update()
    {
        if (IsFinished || isCopying)
        {
            return;
        }

        if (_assetInfos.TryDequeue(out var file))
        {
            Log.Guard(() => AssetsUtil.CopyAsset(file.TempPath, file.CopyPath, file.Hash));
            Package.RemoveAssetTempPath(file);
            OnCopyingAction?.Invoke((float)++currentProgress / totalProgress);
        }
        else if (_patchInfos.TryPeek(out var pack))
        {
            isCopying = true;
            AssetsUtil.CopyPatch(pack.TempPath, pack.CopyPath, pack.PatchVersion, pack.PatchName, OnCopying, OnCopyFinished);
        }
        else
        {
            IsFinished = true;
            timer?.Cancel();
            OnFinishedAction?.Invoke();
        }
    }

    private void OnCopying(float process)
    {
        float progress = (currentProgress + process * ProgressBase) / totalProgress;
        Log.Info($"copy资源进度->{progress * 100}");
        OnCopyingAction?.Invoke(progress);
    }

    // A pack that failed has been reported and has recorded no version, so the next check fetches it again.
    private void OnCopyFinished(string? error, CompressHeader? header)
    {
        var pack = _patchInfos.Dequeue();
        Package.RemoveAssetTempPath(pack);
        currentProgress += ProgressBase;
        isCopying = false;
        if (error != null && File.Exists(pack.TempPath))
        {
            File.Delete(pack.TempPath);
        }
    }
}
