/*
 * Turns a downloader's byte counts and speed into a bar rate and a caption. SetDownloader must
 * come before Show, which subscribes to the downloader's updates; Hide unsubscribes, leaves the
 * download running and then calls OnWindowHide.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Packwell;

namespace Brightmoor;

public sealed partial class PatchDownloadViewModel : WindowViewModel
{
    private Downloader? downloader;

    public PatchDownloadViewModel() => PlayCommand = new RelayCommand(OnClickCloseBtn);

    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string CollectionTargetProgressText { get; set; } = "";

    public RelayCommand PlayCommand { get; }
    public Action<PatchDownloadViewModel>? OnWindowHide { get; set; }

    public void SetDownloader(Downloader? running) => downloader = running;

    public override void Show()
    {
        base.Show();
        if (downloader == null)
        {
            return;
        }

        // Takes one reading by hand, so that a window opened halfway shows the current progress
        // without waiting for the next update.
        OnDownloadUpdate(downloader.position, downloader.size, downloader.speed);
        downloader.onUpdate += OnDownloadUpdate;
    }

    public override void Hide()
    {
        base.Hide();
        downloader?.onUpdate -= OnDownloadUpdate;
        OnWindowHide?.Invoke(this);
    }

    public void OnDownloadUpdate(long downloadedSize, long totalDownloadSize, float speed)
    {
        // An unknown or zero size counts as complete. Otherwise 512 of 2048 bytes gives 0.25,
        // shown as 25%; the cast below truncates, so 0.999 shows 99%.
        float rate = totalDownloadSize > 0 ? Maths.Clamp01((float)downloadedSize / totalDownloadSize) : 1;
        CollectionTargetProgressText = $"{(int)(rate * 100)}%  {Downloader.GetDisplaySpeed(speed)}";
        CollectionTargetRate = rate;
    }
}
