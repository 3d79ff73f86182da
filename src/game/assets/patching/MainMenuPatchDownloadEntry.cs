using Packwell;

namespace Brightmoor;

/// <summary>The main screen's button for a background download. It shows only while one runs.</summary>
public sealed class MainMenuPatchDownloadEntry : Component
{
    public Button mainButton = null!;

    /// <summary>Of the button alone: this node stays active, to hear a download start.</summary>
    public bool Visible
    {
        get => mainButton.Node.Active;
        set => mainButton.Node.Active = value;
    }

    /// <summary>The entry, for the main screen's layout to place.</summary>
    public static Node Layout(float size = 150f)
    {
        var entry = new MainMenuPatchDownloadEntry { mainButton = IconButton("icons/down", size: size).Named("patchDownloadBtn") };
        return Box("patchDownloadEntry", size, size, entry.mainButton).Also(entry);
    }

    public void MainButtonClick()
    {
        if (GameEntry.PatchDownloader is { State: PatchDownloadState.Downloading } patches)
        {
            GameEntry.UIManager.OpenPatchDownloadWindow(patches.Downloader);
        }
    }

    protected override void OnCreate()
    {
        Visible = Downloader.IsDownloading;
        mainButton.Clicked.Add(MainButtonClick);
        EventManager.AddEvent(EventTypeDefine.OnPatchDownloadStart, OnDownloadStart);
        EventManager.AddEvent(EventTypeDefine.OnPatchDownloadFinished, OnDownloadFinished);
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveEvent(EventTypeDefine.OnPatchDownloadStart, OnDownloadStart);
        EventManager.RemoveEvent(EventTypeDefine.OnPatchDownloadFinished, OnDownloadFinished);
    }

    private void OnDownloadStart(Downloader _) => Visible = true;

    private void OnDownloadFinished() => Visible = false;
}
