namespace Packwell;

/// <summary>Puts downloaded files in place and records them as installed.</summary>
public static class AssetsUtil
{
    public static void CopyAsset(string tempPath, string filename, string hash)
    {
        if (!File.Exists(tempPath))
        {
            return;
        }

        // By way of a neighbour, since the cache may be on another disk and only a rename is all or nothing.
        string incoming = filename + "#incoming";
        Directory.CreateDirectory(Path.GetDirectoryName(filename)!);
        File.Copy(tempPath, incoming, overwrite: true);
        File.Move(incoming, filename, overwrite: true);
        RecordInstalled(filename, hash);
        File.Delete(tempPath);
    }

    /// <summary>Unpacks into the update folder. After an error nothing is recorded and the installed files are as they were.</summary>
    public static void CopyPatch(
        string tempPath, string filename, string patchVersion, string patchName,
        Action<float>? onCompressing, Action<string?, CompressHeader?>? onCompressCompleted)
    {
        Zip.DeCompressFileAsync(tempPath, Assets.updatePath, onCompressing, (error, header) =>
        {
            if (header == null)
            {
                Log.Error("解压失败: " + error);
            }
            else
            {
                Log.Info("解压成功:" + filename);
                foreach (var file in header.files)
                {
                    RecordInstalled(Assets.GetAssetUpdatePath(file.name), file.hash);
                }

                File.Delete(tempPath);
                Assets.SetPatchVersion(patchName, patchVersion);
            }

            onCompressCompleted?.Invoke(error, header);
        });
    }

    private static void RecordInstalled(string path, string hash)
    {
        Assets.SetAssetHash(path, hash);
        Assets.UpdateBundleFileState(path);
    }
}
