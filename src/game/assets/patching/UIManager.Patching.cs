/*
 * Opens the patch download window on a new view model, passing it the downloader and hide
 * callback; a null downloader leaves the progress empty.
 */
using Packwell;

namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenPatchDownloadWindow(
        Downloader? downloader, Action<PatchDownloadWindow?>? onWindowLoaded = null, Action<PatchDownloadViewModel>? onWindowHide = null) =>
        Open(UIWindowNameType.PatchDownloadWindow, () => new PatchDownloadViewModel(), vm =>
        {
            vm.SetDownloader(downloader);
            vm.OnWindowHide = onWindowHide;
        }, onWindowLoaded);
}
