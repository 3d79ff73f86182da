/*
 * Moves the archive file to and from the server through HttpTools instead of Send, each transfer
 * under its own time limit. An upload is answered by a line of text, which is split into a code
 * and an upload code. A download is answered by headers that hold the code and a body that holds
 * the file. An unreadable upload line becomes code_100, whereas errors in a download are logged
 * and thrown on to the caller.
 */
using System.Globalization;

namespace Quillon;

// The player's archive file. These two transfers are plain HTTP, unscrambled, and block a worker thread.
public static partial class QuillonSdk
{
    /// <summary>
    /// Bytes per read and write while copying; it puts no limit on the archive's size.
    /// </summary>
    private const int DownloadChunkSize = 1024;

    /// <summary>Sends the file <paramref name="filePath"/> + <paramref name="fileName"/>. A failed transfer gives code 100.</summary>
    public static async Task<Res_UploadArchive> UploadArchive(string userId, string filePath, string fileName, string uploadCode)
    {
        var url = Config.requestUrl + "v1/uploadArchive";
        using var limit = HttpTools.TimeLimit(HttpTools.UploadTimeout);
        var projectId = Config.projectId;
        var line = await HttpTools.Take(() => Task.Run(() => HttpTools.Upload_Request(url, filePath, fileName, userId, projectId, uploadCode,
            limit.Token))) ?? throw new InvalidDataException("The upload's reply is empty.");
        Log("### UploadArchive res:" + line);
        // The line is a code, optionally followed by '#' and an upload code. When code_200 is
        // followed by "#abc", uploadCode becomes "abc"; code_200 alone counts as failed. Any other
        // code needs no second piece and leaves uploadCode null.
        var pieces = line.Split('#');
        if (!int.TryParse(pieces[0], CultureInfo.InvariantCulture, out var code) || (code == Constants.code_200 && pieces.Length < 2))
        {
            Log("### UploadArchive error...the reply is neither a code nor a code with an upload code");
            return new Res_UploadArchive { code = Constants.code_100 };
        }

        return new Res_UploadArchive { code = code, uploadCode = code == Constants.code_200 ? pieces[1] : null };
    }

    /// <summary>Fetches the archive into <paramref name="downloadPath"/> + <paramref name="fileName"/>, replacing what is there.</summary>
    public static async Task<Res_DownloadArchive> DownloadArchive(string userId, string downloadPath, string fileName)
    {
        var url = Config.requestUrl + "v1/downloadArchive";
        var param = new Dictionary<string, string>
        {
            [Constants.user_info_Project] = Config.projectId,
            [Constants.user_info_UserId] = userId,
        };
        using var limit = HttpTools.TimeLimit(HttpTools.GeneralTimeout);
        try
        {
            // The two parts are joined as they stand, so downloadPath must end in its separator:
            // "saves/" and "a.dat" give "saves/a.dat".
            return await HttpTools.Take(() => Task.Run(() => Download(url, param, downloadPath + fileName, limit.Token)));
        }
        catch (Exception error)
        {
            Log(error.ToString());
            throw;
        }
    }

    private static Res_DownloadArchive Download(string url, Dictionary<string, string> param, string target, CancellationToken limit)
    {
        using var reply = HttpTools.Download_Archive(url, param, limit);
        // A missing or non-numeric code header throws here, before the disk is touched.
        var result = new Res_DownloadArchive { code = int.Parse(reply.Headers.GetValues("code").First(), CultureInfo.InvariantCulture) };
        if (result.code != Constants.code_200)
        {
            return result;
        }

        Log("### Download archive success.");
        result.uploadCode = reply.Headers.TryGetValues("uploadCode", out var codes) ? codes.First() : null;
        // The body goes to a side file first, so a copy that breaks off leaves the earlier archive
        // as it was. File.Create empties a leftover side file.
        var partial = target + ".part";
        using (var file = File.Create(partial))
        {
            reply.Content.ReadAsStream().CopyTo(file, DownloadChunkSize);
        }

        // The using block above has closed the file by now, which Windows needs before it can be
        // moved.
        File.Move(partial, target, overwrite: true);
        return result;
    }
}
