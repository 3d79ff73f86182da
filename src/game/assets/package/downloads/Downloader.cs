using static System.FormattableString;

namespace Packwell;

/// <summary>
/// Fetches a set of files, three at a time. A file that fails is tried again a few times, at growing intervals; after that the
/// downloader goes on with the others and ends with an <see cref="error"/>.
/// </summary>
public sealed class Downloader
{
    public const int MaxAttempts = 4;

    private const int Kilobyte = 1 << 10;
    private const int Megabyte = 1 << 20;
    private const float BYTES_2_MB = 1f / Megabyte;

    private readonly List<Download> _downloads = [];
    private readonly List<Download> _progressing = [];
    private readonly List<Download> _prepared = [];
    private bool _started;
    private bool _paused;
    private double _lastTime;
    private long _lastSize;

    /// <summary>Bytes fetched, bytes to fetch and bytes a second.</summary>
    public event Action<long, long, float>? onUpdate;

    /// <summary>Raised once, also when <see cref="error"/> is set.</summary>
    public event Action? onFinished;

    public static bool IsDownloading { get; internal set; }

    public int maxDownloads { get; set; } = 3;
    public float sampleTime { get; set; } = 1;
    public IReadOnlyList<Download> downloads => _downloads;
    public bool isDone { get; private set; }

    /// <summary>Why the first file that was given up failed; null when all is well.</summary>
    public string? error { get; private set; }

    /// <summary>The bytes to fetch, not counting those on disk when the files were added.</summary>
    public long size { get; private set; }

    public long position { get; private set; }
    public float speed { get; private set; }

    public static string GetDisplaySize(long size) => size switch
    {
        >= Megabyte => Invariant($"{size * BYTES_2_MB:f1}MB"),
        >= Kilobyte => Invariant($"{size / Kilobyte:f1}KB"),
        _ => Invariant($"{size:f1}B"),
    };

    public static string GetDisplaySpeed(float speed) => speed switch
    {
        >= Megabyte => Invariant($"{speed * BYTES_2_MB:f1}MB/s"),
        >= Kilobyte => Invariant($"{speed / Kilobyte:f1}KB/s"),
        _ => Invariant($"{speed:f1}B/s"),
    };

    public static float Bytes2MB(long size) => MathF.Round(size * BYTES_2_MB, 2);

    public T AddDownload<T>(string url, string filename, string hash, long len)
        where T : Download, new()
    {
        var download = new T { url = url, filename = filename, hash = hash, len = len };
        download.position = File.Exists(download.tempPath) ? Math.Min(len, new FileInfo(download.tempPath).Length) : 0;
        _downloads.Add(download);
        size += len - download.position;
        return download;
    }

    public void Start()
    {
        _prepared.Clear();
        _prepared.AddRange(_downloads.Except(_progressing));
        _lastTime = Time.Realtime;
        _lastSize = 0;
        error = null;
        isDone = false;
        _started = IsDownloading = true;
    }

    public void Update()
    {
        if (!_started || _paused || isDone)
        {
            return;
        }

        StartWaitingFiles();
        _progressing.RemoveAll(Advance);
        position = GetDownloadSize();
        bool allDone = _prepared.Count + _progressing.Count == 0;
        if (allDone || Time.Realtime - _lastTime >= sampleTime)
        {
            ReportProgress();
        }

        if (allDone)
        {
            Finish();
        }
    }

    public long GetDownloadSize() => Math.Max(0, size - _downloads.Sum(download => download.len - download.position));

    /// <summary>Stops the transfers and keeps their bytes. A file that is being installed is not disturbed.</summary>
    public void Pause()
    {
        if (!_paused)
        {
            Transferring().ForEach(download => download.Pause());
        }

        _paused = true;
    }

    public void UnPause()
    {
        if (_paused)
        {
            Transferring().ForEach(download => download.UnPause());
        }

        _paused = false;
    }

    public void Clear()
    {
        _progressing.ForEach(download => download.Cancel(save: true));
        _progressing.Clear();
        _prepared.Clear();
        _downloads.Clear();
        size = position = _lastSize = 0;
    }

    public void Finish()
    {
        try
        {
            onFinished?.Invoke();
        }
        finally
        {
            isDone = true;
            IsDownloading = false;
        }
    }

    private List<Download> Transferring() => _progressing.FindAll(download => !download.isCopying);

    private void StartWaitingFiles()
    {
        // Files of equal content share one temporary file, so they take turns.
        while (_progressing.Count < maxDownloads
            && _prepared.Find(waiting => !_progressing.Exists(running => running.hash == waiting.hash)) is { } next)
        {
            _prepared.Remove(next);
            _progressing.Add(next);
            next.Start();
            Log.Info("Start Download:" + next.url);
        }
    }

    /// <returns>Whether the file needs no more work.</returns>
    private bool Advance(Download download)
    {
        if (download.RetryAt is double retryAt)
        {
            if (Time.Realtime < retryAt)
            {
                return false;
            }

            Log.Info("Retry Download：" + download.url);
            download.Start();
        }

        if (download.isCopying)
        {
            return Install(download);
        }

        download.Receive();
        if (!download.isFinished)
        {
            return false;
        }

        bool couldNotStart = download.error != null;
        download.Finish();
        if (couldNotStart || !download.IsValid())
        {
            return Fail(download, mayRetry: true);
        }

        if (download.CopyAfterDownloadFinished)
        {
            download.BeginCopy();
            return false;
        }

        Assets.AddAssetTempPath(
            download.tempPath, download.filename, download.hash, download.patchVersion, download.patchName, download.assetType);
        Log.Info("Finish Download without copy：" + download.url);
        return true;
    }

    private bool Install(Download download)
    {
        if (!download.Copy())
        {
            return false;
        }

        // The file matched its checksum, so fetching it again would bring the same fault.
        if (download.error != null)
        {
            return Fail(download, mayRetry: false);
        }

        Log.Info("Finish Download：" + download.url);
        return true;
    }

    /// <returns>Whether the file is given up.</returns>
    private bool Fail(Download download, bool mayRetry)
    {
        Log.Error($"Download Error:{download.url}, {download.error}");
        download.Cancel(save: download.WasCutShort);
        if (mayRetry && ++download.Failures < MaxAttempts)
        {
            download.RetryAt = Time.Realtime + (1 << (download.Failures - 1));
            return false;
        }

        error ??= download.error;
        return true;
    }

    private void ReportProgress()
    {
        double seconds = Time.Realtime - _lastTime;
        speed = seconds > 0 ? (float)(Math.Max(0, position - _lastSize) / seconds) : 0;
        _lastTime = Time.Realtime;
        _lastSize = position;
        onUpdate?.Invoke(position, size, speed);
    }
}
