namespace Packwell;

public enum VerifyBy
{
    Size,
    CRC,
}

/// <summary>One file on its way: fetched into the cache under its checksum, checked there, then installed.</summary>
public class Download
{
    private WebTransfer? request;
    private FileStream? stream;

    public string url { get; init; } = "";

    /// <summary>Where the file is installed.</summary>
    public string filename { get; init; } = "";

    /// <summary>The expected CRC.</summary>
    public string hash { get; init; } = "";

    public long len { get; init; }
    public string patchVersion { get; set; } = "";
    public string patchName { get; set; } = "";

    /// <summary>False leaves the checked file for the next start to install.</summary>
    public bool CopyAfterDownloadFinished { get; set; } = true;

    public virtual int assetType => TempAssetInfo.BundleType;
    public string tempPath => Path.Combine(Assets.CacheFolder, hash);
    public string? error { get; protected set; }

    /// <summary>The bytes in the temporary file.</summary>
    public long position { get; internal set; }

    public bool isFinished { get; private set; }
    public bool isCopying { get; protected set; }
    public bool canceled { get; private set; }

    /// <summary>The connection broke: what has arrived is worth keeping.</summary>
    public bool WasCutShort { get; private set; }

    internal int Failures { get; set; }

    /// <summary>The real time at which a failed file is tried again; null unless it waits for that.</summary>
    internal double? RetryAt { get; set; }

    /// <summary>Starts the transfer, or resumes it from the bytes on disk.</summary>
    public virtual void Start()
    {
        Release();
        error = null;
        RetryAt = null;
        isFinished = canceled = isCopying = WasCutShort = false;
        Attempt(() =>
        {
            if (!Utility.IsSafeFileName(hash))
            {
                throw new InvalidDataException($"\"{hash}\" is not a checksum.");
            }

            stream = new FileStream(tempPath, FileMode.Append, FileAccess.Write, FileShare.None);
            position = stream.Length;
            if (position < len)
            {
                request = new WebTransfer(url, stream, limit: len - position, from: position);
            }
        });
        isFinished = request == null;
    }

    public void Pause() => Cancel(save: true);

    public void UnPause() => Start();

    public void Retry()
    {
        Cancel(save: false);
        Start();
    }

    public void Cancel(bool save)
    {
        Release();
        canceled = true;
        if (save || !Utility.IsSafeFileName(hash))
        {
            return;
        }

        Attempt(() => File.Delete(tempPath));
        position = 0;
    }

    /// <summary>Appends what has arrived since the last frame.</summary>
    public void Receive()
    {
        if (request == null)
        {
            return;
        }

        isFinished = request.Poll();
        position = stream!.Position;
    }

    /// <summary>Closes an ended transfer and notes its error, if any.</summary>
    public void Finish()
    {
        if (request?.Error is { } failure)
        {
            WasCutShort = request.RefusalCode == null && position < len;
            error = request.RefusalCode is int code
                ? $"Error downloading [{url}]: [{code}] [{failure}]"
                : $"Error downloading [{url}]: [{failure}]";
        }

        Release();
    }

    /// <summary>Checks the temporary file. A whole file is valid even if its transfer ended with an error.</summary>
    public bool IsValid()
    {
        string? transferError = error;
        error = null;
        Attempt(() => error = FindFault());
        if (error != null)
        {
            error = transferError ?? error;
        }

        return error == null;
    }

    public void BeginCopy() => isCopying = true;

    /// <returns>Whether installing has ended; if it failed, <see cref="error"/> is set.</returns>
    public virtual bool Copy()
    {
        Attempt(() => AssetsUtil.CopyAsset(tempPath, filename, hash));
        isCopying = false;
        return true;
    }

    public override string ToString() => $"{url}, size:{len}, hash:{hash}";

    private string? FindFault()
    {
        long length = new FileInfo(tempPath).Length;
        if (length != len)
        {
            return $"文件长度校验不通过，期望值:{len}，实际值:{length}";
        }

        if (Assets.verifyBy == VerifyBy.Size)
        {
            return null;
        }

        string actual = Utility.GetFileCRC32Hash(tempPath);
        return Utility.SameCrc(actual, hash) ? null : $"文件hash校验不通过，期望值:{hash}，实际值:{actual}";
    }

    private void Release()
    {
        request?.Dispose();
        request = null;
        Attempt(() => stream?.Dispose());
        stream = null;
    }

    private void Attempt(Action fileWork)
    {
        try
        {
            fileWork();
        }
        catch (Exception fault) when (Utility.IsFileFault(fault))
        {
            error = fault.Message;
        }
    }
}

public enum CompressState
{
    NotStarted,
    Compressing,
    Finished,
}

/// <summary>The download of a patch pack, which is installed by unpacking it.</summary>
public sealed class PatchDownload : Download
{
    public CompressState state { get; private set; }

    public override int assetType => TempAssetInfo.PatchType;

    public override void Start()
    {
        state = CompressState.NotStarted;
        base.Start();
    }

    public override bool Copy()
    {
        if (state == CompressState.NotStarted)
        {
            state = CompressState.Compressing;
            AssetsUtil.CopyPatch(tempPath, filename, patchVersion, patchName, null, (failure, _) =>
            {
                error = failure;
                state = CompressState.Finished;
            });
        }

        isCopying = state != CompressState.Finished;
        return !isCopying;
    }
}
