using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor.Tests;

public class DownloadTests
{
    [Fact]
    public void AStoreFileShorterThanTheBytesAlreadyFetchedEndsTheDownloadWithAnError()
    {
        using var host = RequestTests.StartPackage();
        string store = Directory.CreateDirectory(host.DataPath + "/store/").FullName;
        File.WriteAllBytes(store + "c.bundle", [1, 2, 3]);
        var downloader = new Downloader();
        var download = downloader.AddDownload<Download>(new Uri(store + "c.bundle").AbsoluteUri, Package.updatePath + "c.bundle", "0badc0de", 10);
        File.WriteAllBytes(download.tempPath, [9, 9, 9, 9, 9]);
        Package.AddDownloader(downloader);
        downloader.Start();

        Assert.True(host.TryRunUntil(() => downloader.isDone, seconds: 20));
        Assert.Contains("文件长度校验不通过", downloader.error);
        var errors = host.TakeErrors();
        Assert.Equal(Downloader.MaxAttempts, errors.Count);
        Assert.Contains("[416]", errors[0]);
        Assert.All(errors, error => Assert.StartsWith("Download Error", error));
        Assert.False(File.Exists(Package.updatePath + "c.bundle"));
    }
}
