using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Packwell;

namespace Brightmoor;

/// <summary>Shows how far the background download has come. Closing it does not stop the download.</summary>
public sealed class PatchDownloadWindow : WindowBase<PatchDownloadViewModel>
{
    private const int TitleText = 999101;
    private const int ExplanationText = 90040;
    private const int PlayText = 90041;

    public Button closeBtn = null!;
    public Button playBtn = null!;
    public Slider progressSlider = null!;
    public Label progressRateText = null!;

    protected override void BindingSetWindow(Bindings<PatchDownloadViewModel> bind) => bind
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(playBtn, vm => vm.PlayCommand)
        .Progress(progressSlider, vm => vm.CollectionTargetRate)
        .Text(progressRateText, vm => vm.CollectionTargetProgressText);

    [WindowTemplate<PatchDownloadWindow>(UIWindowNameType.PatchDownloadWindow, GameConst.Window2 + "/PatchDownload/")]
    private static Node Layout(PatchDownloadWindow w)
    {
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn,
            Hero(Icon("icons/cloud", 260f), 320f),
            Paragraph(height: 130f).Localized(ExplanationText),
            ProgressBar().Out(out w.progressSlider),
            TextButton(ButtonStyle.Go).Localized(PlayText).Out(out w.playBtn));
        title.Localized(TitleText);
        w.progressRateText = w.progressSlider.Caption!;
        return dialog;
    }
}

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
        float rate = totalDownloadSize > 0 ? Maths.Clamp01((float)downloadedSize / totalDownloadSize) : 1;
        CollectionTargetProgressText = $"{(int)(rate * 100)}%  {Downloader.GetDisplaySpeed(speed)}";
        CollectionTargetRate = rate;
    }
}
