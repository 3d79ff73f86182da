using System.IO.Compression;

namespace Brightmoor;

/// <summary>The files of the archive that the game can keep on its own server. The archive is prepared here but not transferred.</summary>
public static class CloudArchiveBase
{
    public const string dataName = "data.txt";
    public const string downloadName = "Download.zip";
    public const string uploadName = "Upload.zip";

    static CloudArchiveBase() => World.Resetting += () => m_DownloadStr = m_uploadCode = "";

    /// <summary>The JSON of a downloaded archive that waits for the player's choice; empty when none does.</summary>
    public static string m_DownloadStr { get; set; } = "";

    public static string m_uploadCode { get; set; } = "";

    public static string DataPath => DataFolder.Root + "/";

    private static string password => Settings.Get("archivePassword", "");

    public static void ExportData(string dataPath) => FileManager.Write(dataPath, CloudPlayerPrefs.GetDataJson());

    /// <summary>Zips <paramref name="msg"/>, or the preferences when it is empty. The result says whether it was sent: never.</summary>
    public static Task<bool> SendArchive(long userId, string uid, string? msg)
    {
        try
        {
            FileManager.Write(DataPath + dataName, string.IsNullOrEmpty(msg) ? CloudPlayerPrefs.GetDataJson() : msg);
            if (ZipEditor.Zip(DataPath, dataName, userId + ".zip", password))
            {
                Log.Info("CloudArchiveBase SendArchive uploadcode = " + GameEntry.PlayerPrefService_Bmr.GetUploadCode());
            }
            else
            {
                FileManager.Delete(DataPath + dataName);
            }

            return Task.FromResult(false);
        }
        catch (Exception error)
        {
            return Task.FromException<bool>(error);
        }
    }

    /// <summary>Gives 0: no archive was fetched.</summary>
    public static Task<int> AcceptArchive(long userId, string uid) => Task.FromResult(0);

    /// <returns>False, with nothing changed, when no readable archive is held.</returns>
    public static bool SaveCloudSync()
    {
        if (!CloudPlayerPrefs.SavaData(m_DownloadStr))
        {
            return false;
        }

        FileManager.Delete(DataPath + dataName);
        FileManager.Delete(DataPath + downloadName);
        return true;
    }

    public static bool IsDownloadData() => m_DownloadStr.Length > 0;

    public static void ClearDownloadStr() => m_DownloadStr = "";

    public static Dictionary<string, object?>? GetDownloadData() => CloudPlayerPrefs.GetJsonDic(m_DownloadStr);

    public static void SaveUploadCode() => GameEntry.PlayerPrefService_Bmr.SetUploadCode(m_uploadCode);
}

/// <summary>The archive on our own server, as the binding stages see it.</summary>
public static class SelfServer
{
    public static Task<int> UploadArchive(long userId, string uid) => CloudArchiveBase.AcceptArchive(userId, uid);

    public static void ExportData(string dataPath) => CloudArchiveBase.ExportData(dataPath);

    public static bool IsUploadArchive() => CloudArchiveBase.IsDownloadData();

    public static Dictionary<string, object?>? GetUploadDate() => CloudArchiveBase.GetDownloadData();

    public static async Task<bool> SendArchive(long userId, string uid, string? msg)
    {
        if (userId == 0)
        {
            return false;
        }

        var isSent = await CloudArchiveBase.SendArchive(userId, uid, msg);
        CloudArchiveBase.ClearDownloadStr();
        return isSent;
    }

    /// <summary>The player keeps the local save.</summary>
    public static void SaveLocalSync()
    {
        CloudArchiveBase.ClearDownloadStr();
        CloudArchiveBase.SaveUploadCode();
    }

    /// <summary>The player takes the archive; false when there is none to take.</summary>
    public static bool SaveCloudSync()
    {
        var isTaken = CloudArchiveBase.SaveCloudSync();
        if (isTaken)
        {
            CloudArchiveBase.SaveUploadCode();
        }

        return isTaken;
    }
}

/// <summary>Packs and unpacks the archive. It is not encrypted: the password is accepted but not applied.</summary>
public static class ZipEditor
{
    public static bool Zip(string dataPath, string dataName, string zipName, string password)
    {
        try
        {
            using var archive = new ZipArchive(File.Create(dataPath + zipName), ZipArchiveMode.Create);
            archive.CreateEntryFromFile(dataPath + dataName, "./" + dataName);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The most that an archive may inflate to: it holds one player's records, some tens of kilobytes.</summary>
    public const long MaxUnzippedBytes = 16 << 20;

    /// <summary>
    /// Unpacks every entry, each inflated with the bound of the whole: an archive past it is damaged, and unpacking stops there, the
    /// entry that ran over left unwritten.
    /// </summary>
    /// <exception cref="IOException">An entry would land outside <paramref name="dataPath"/>.</exception>
    /// <exception cref="InvalidDataException">The archive is damaged or inflates past <see cref="MaxUnzippedBytes"/>.</exception>
    public static void UnZip(string dataPath, string zipName, string password)
    {
        var root = Path.GetFullPath(dataPath);
        using var archive = ZipFile.OpenRead(dataPath + zipName);
        var left = MaxUnzippedBytes;
        foreach (var entry in archive.Entries)
        {
            var target = Path.GetFullPath(Path.Combine(root, entry.FullName));
            if (!target.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new IOException($"The archive's entry {entry.FullName} would land outside {root}.");
            }

            if (entry.FullName.EndsWith('/'))
            {
                Directory.CreateDirectory(target);
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var unpacked = target + ".unpacking";
            try
            {
                using (var source = entry.Open())
                using (var file = File.Create(unpacked))
                {
                    left -= CopyAtMost(source, file, left);
                }

                File.Move(unpacked, target, overwrite: true);
            }
            finally
            {
                File.Delete(unpacked);
            }
        }
    }

    /// <returns>The bytes copied.</returns>
    private static long CopyAtMost(Stream source, Stream target, long most)
    {
        var (buffer, copied) = (new byte[81920], 0L);
        int read;
        while ((read = source.Read(buffer)) > 0)
        {
            copied += read;
            if (copied > most)
            {
                throw new InvalidDataException($"The archive inflates to more than {MaxUnzippedBytes} bytes.");
            }

            target.Write(buffer, 0, read);
        }

        return copied;
    }
}
