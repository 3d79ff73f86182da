using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Quillon;

public static partial class HttpTools
{
    internal static readonly TimeSpan UploadTimeout = TimeSpan.FromMilliseconds(30000);

    /// <summary>Uploads one file as a multipart form, blocking. Gives the reply's first line, or "" when the transfer fails.</summary>
    /// <param name="limit">A time limit made with <see cref="TimeLimit"/> by the thread that started the transfer; with none, one of
    /// <see cref="UploadTimeout"/> is made here.</param>
    /// <returns>Null when the reply has no line at all.</returns>
    public static string? Upload_Request(string url, string filePath, string fileName, string userId, string projectId, string uploadCode,
        CancellationToken limit = default)
    {
        QuillonSdk.Log("### UploadArchive start reading archive file...");
        var file = File.OpenRead(filePath + fileName);
        try
        {
            var form = new ArchiveForm(file, fileName,
                [(Constants.user_info_UserId, userId), (Constants.user_info_Project, projectId), ("uploadCode", uploadCode)]);
            QuillonSdk.Log("### UploadArchive start send request...");
            using var reply = Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = form }, UploadTimeout, limit);
            QuillonSdk.Log("### UploadArchive start parse response...");
            using var lines = new StreamReader(reply.EnsureSuccessStatusCode().Content.ReadAsStream());
            return lines.ReadLine();
        }
        catch (Exception error)
        {
            QuillonSdk.Log("### UploadArchive error..." + error);
            return "";
        }
        finally
        {
            file.Dispose();
            QuillonSdk.Log("### UploadArchive close steam...");
        }
    }

    /// <summary>Posts the pairs as JSON, blocking. A reply with an error status is still returned, for its headers.</summary>
    /// <param name="limit">As for <see cref="Upload_Request"/>, with <see cref="GeneralTimeout"/> in place of the upload's.</param>
    public static HttpResponseMessage Download_Archive(string url, IDictionary<string, string> param, CancellationToken limit = default) =>
        Send(CreateRequest("POST", url, null, param, Encoding.UTF8, JsonType), GeneralTimeout, limit);

    /// <summary>A multipart body that streams its file, so that an archive is never held whole in memory.</summary>
    private sealed class ArchiveForm : HttpContent
    {
        private const int ChunkSize = 4096;

        private readonly Stream _file;
        private readonly byte[] _head;
        private readonly byte[] _tail;

        public ArchiveForm(Stream file, string fileName, (string Name, string Value)[] fields)
        {
            var boundary = Clock.GetLocalNow().Ticks.ToString("x");
            var tail = fields.Select(f => $"\r\n--{boundary}\r\nContent-Disposition: form-data; name=\"{f.Name}\"\r\n\r\n{f.Value}");
            _file = file;
            _head = Encoding.UTF8.GetBytes(
                $"--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"{Escape(fileName)}\"\r\n\r\n");
            _tail = Encoding.UTF8.GetBytes($"{string.Concat(tail)}\r\n--{boundary}--");
            Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=" + boundary);
        }

        protected override void SerializeToStream(Stream stream, TransportContext? context, CancellationToken cancellationToken)
        {
            stream.Write(_head);
            _file.CopyTo(stream, ChunkSize);
            stream.Write(_tail);
        }

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            SerializeToStream(stream, context, CancellationToken.None);
            return Task.CompletedTask;
        }

        protected override bool TryComputeLength(out long length)
        {
            length = _head.Length + _file.Length + _tail.Length;
            return true;
        }

        private static string Escape(string name) => name.Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A");
    }
}
