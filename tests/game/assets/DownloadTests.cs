/*
 * Runs the downloader against files in a local store, reached by file address, and checks
 * resuming, verification, retries, and the texts for sizes and speeds. The download tests start a
 * package host, put bytes into the temporary file before the downloader starts, and run the host
 * until it is done. They then compare the files, the downloader's error and the logged errors,
 * which are taken from the host.
 */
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
        // Five bytes count as fetched while the store file has three, so resuming asks for a range
        // past its end, which is HTTP status 416.
        File.WriteAllBytes(download.tempPath, [9, 9, 9, 9, 9]);
        Package.AddDownloader(downloader);
        downloader.Start();

        Assert.True(host.TryRunUntil(() => downloader.isDone, seconds: 20));
        Assert.Contains("文件长度校验不通过", downloader.error);
        var errors = host.TakeErrors();
        // The failure is tried again up to the limit, with one error logged for each attempt.
        Assert.Equal(Downloader.MaxAttempts, errors.Count);
        Assert.Contains("[416]", errors[0]);
        Assert.All(errors, error => Assert.StartsWith("Download Error", error));
        Assert.False(File.Exists(Package.updatePath + "c.bundle"));
    }

    [Theory]
    [InlineData(VerifyBy.CRC)]
    [InlineData(VerifyBy.Size)]
    public void ADownloadResumesFromItsBytesAndFilesOfOneContentTakeTurnsWithTheirTemporaryFile(VerifyBy verifyBy)
    {
        using var host = RequestTests.StartPackage();
        string store = Directory.CreateDirectory(host.DataPath + "/store/").FullName;
        byte[] content = [.. Enumerable.Range(0, 1000).Select(i => (byte)(i * 7))];
        File.WriteAllBytes(store + "a.bundle", content);
        string crc = Utility.GetCRC32Hash(new MemoryStream(content));
        string url = new Uri(store + "a.bundle").AbsoluteUri;
        Package.verifyBy = verifyBy;
        var downloader = new Downloader();
        // The temporary file is named after the checksum, so the first two downloads share it and
        // both find 400 of their 1000 bytes there.
        File.WriteAllBytes(Path.Combine(Package.CacheFolder, crc), content[..400]);
        downloader.AddDownload<Download>(url, Package.updatePath + "a.bundle", crc, content.Length);
        downloader.AddDownload<Download>(url, Package.updatePath + "twin.bundle", crc, content.Length);
        // Only the size is checked, so a wrong checksum is no reason to fetch it again.
        downloader.AddDownload<Download>(url, Package.updatePath + "sized.bundle", "0badc0de", content.Length);
        // The first two need 600 bytes each; the third has another checksum, finds no temporary
        // file and needs all 1000.
        Assert.Equal(600 + 600 + content.Length, downloader.size);
        Package.AddDownloader(downloader);
        downloader.Start();

        Assert.True(host.TryRunUntil(() => downloader.isDone, seconds: 20));
        bool sizeOnly = verifyBy == VerifyBy.Size;
        Assert.Equal(sizeOnly ? null : "文件hash校验不通过", downloader.error?[..11]);
        // With CRC only the third download fails, once per attempt; its real checksum can't equal
        // the one it was given.
        Assert.Equal(sizeOnly ? [] : Enumerable.Repeat("Download Error", Downloader.MaxAttempts), host.TakeErrors().Select(e => e[..14]));
        Assert.Equal(content, File.ReadAllBytes(Package.updatePath + "a.bundle"));
        Assert.Equal(content, File.ReadAllBytes(Package.updatePath + "twin.bundle"));
        Assert.Equal(sizeOnly, File.Exists(Package.updatePath + "sized.bundle"));
        Assert.Equal(crc, Package.GetAssetHash(Package.updatePath + "twin.bundle", "twin.bundle"));
        // Under CRC the failed file's 1000 bytes are not counted as downloaded, leaving 1200 of
        // 2200.
        Assert.Equal(downloader.size, downloader.GetDownloadSize() + (sizeOnly ? 0 : content.Length));
    }

    [Theory]
    [InlineData(1536L, "1.0KB")]
    [InlineData(1048576L, "1.0MB")]
    [InlineData(1572864L, "1.5MB")]
    [InlineData(1023L, "1023.0B")]
    public void SizesReadInTheirLargestUnit(long bytes, string text) => Assert.Equal(text, Downloader.GetDisplaySize(bytes));

    /// <summary>
    /// Units change at steps of 1024: 1572864 / 1024 / 1024 = 1.5, while 512 stays in bytes.
    /// </summary>
    [Fact]
    public void SpeedsReadInTheirLargestUnit() =>
        Assert.Equal(["2.0KB/s", "1.5MB/s", "512.0B/s"], new[] { 2048f, 1572864f, 512f }.Select(Downloader.GetDisplaySpeed));
}
