/*
 * Measures a patch download and logs its size, time and average speed. OnStartDownloading clears
 * the old figures and starts the clock, OnDownloading stores progress, and OnFinishDownloading
 * reports and clears. If the process ends in between, the stored figures remain, and
 * CheckDownloadInterrupt must read them at the next start before a new download resets them.
 */
using Packwell;

namespace Brightmoor;

/// <summary>Times a download and keeps its figures in the preferences, so that one cut short can be reported at the next start.</summary>
public static class PatchDownloadHelper
{
    private const string TotalSizeKey = "Reporter.PatchDownloadTotalSizeSaveKey";
    private const string CurrentSizeKey = "Reporter.CurrentDownloadPatchSizeSaveKey";
    private const string DurationKey = "Reporter.PatchDownloadDurationSaveKey";
    /// <summary>
    /// Marks a figure as not recorded; it fails the tests for more than zero in
    /// CheckDownloadInterrupt.
    /// </summary>
    private const float None = -1;
    private const float BytesPerMegabyte = 1 << 20;

    /// <summary>
    /// Held in memory only, so after a restart the stored duration is the one to use.
    /// </summary>
    private static double startedAt;

    public static float TotalMegabytes
    {
        get => Prefs.Main.GetFloat(TotalSizeKey, None);
        set => Prefs.Main.SetFloat(TotalSizeKey, value);
    }

    public static float CurrentMegabytes
    {
        get => Prefs.Main.GetFloat(CurrentSizeKey);
        set => Prefs.Main.SetFloat(CurrentSizeKey, value);
    }

    public static float DurationMilliseconds
    {
        get => Prefs.Main.GetFloat(DurationKey, None);
        set => Prefs.Main.SetFloat(DurationKey, value);
    }

    private static float ElapsedMilliseconds => (float)(Time.Realtime - startedAt) * 1000;

    public static void OnStartDownloading(Downloader downloader)
    {
        ResetDownloadState();
        startedAt = Time.Realtime;
        // The divisor is a float, so fractions survive: 1572864 bytes give 1.5.
        TotalMegabytes = downloader.size / BytesPerMegabyte;
    }

    public static void OnDownloading(long downloadProcess)
    {
        CurrentMegabytes = FormatBytes2MB(downloadProcess);
        // Stored at each step, since a killed process has no chance to save it later.
        DurationMilliseconds = ElapsedMilliseconds;
    }

    public static void OnFinishDownloading(Downloader? downloader)
    {
        if (downloader != null)
        {
            ReporterDownloadSuccess(FormatBytes2MB(downloader.size), FormatTime(ElapsedMilliseconds));
        }

        ResetDownloadState();
    }

    /// <summary>Reports, once, a download that an earlier run did not finish.</summary>
    public static void CheckDownloadInterrupt()
    {
        Log.Warning("CheckDownloadInterrupt(): UIService和关联的UI窗口 未接入");
        // A download that started but never reported progress still has a duration of -1 and is
        // not reported.
        if (TotalMegabytes > 0 && DurationMilliseconds > 0)
        {
            ReporterDownloadInterrupt(FormatSize(TotalMegabytes), FormatTime(DurationMilliseconds), CurrentMegabytes);
        }

        ResetDownloadState();
    }

    public static void ReporterDownloadSuccess(float patchSize, float downloadDuration)
    {
        GameEntry.PlayerPrefService_Bmr.AddDownloadPatchTimes();
        // Read after the increment, so the number includes this download.
        int count = GameEntry.PlayerPrefService_Bmr.GetDownloadPatchTimes();
        Report($"分包第{count}次下载完成打点，包体:{patchSize}MB", patchSize, downloadDuration);
    }

    /// <summary>
    /// Speed is worked out from what arrived, not from the full size: 20 MB of 50 in 10 seconds is
    /// 2 MB/s.
    /// </summary>
    public static void ReporterDownloadInterrupt(float patchSize, float downloadDuration, float downloadedSize) =>
        Report($"分包下载中断打点，包体:{patchSize}MB, 已下载包体:{downloadedSize}MB", downloadedSize, downloadDuration);

    public static void ResetDownloadState() => TotalMegabytes = CurrentMegabytes = DurationMilliseconds = None;

    public static float FormatSize(float size) => MathF.Round(size, 2);

    /// <summary>
    /// Milliseconds to seconds with one decimal: 12345 becomes 12.3.
    /// </summary>
    public static float FormatTime(float ms) => MathF.Round(ms / 1000, 1);

    public static float FormatBytes2MB(long bytes) => Downloader.Bytes2MB(bytes);

    private static void Report(string what, float megabytes, float seconds)
    {
        if (GameStart.Instance is { DebugMode: true })
        {
            // A very short download, such as 40 ms, has been rounded to 0 seconds, so the division
            // is skipped and the speed shown as 0.
            Log.Info($"{what}, 耗时:{seconds}s, 平均速度:{(seconds == 0 ? 0 : FormatSize(megabytes / seconds))}MB/s");
        }
    }
}
