/*
 * Sends archive uploads and downloads to a handler in memory and compares the exact bytes that
 * leave the game and the reply or file that comes of them. Connect opens the server connection on
 * a PlainServer with one prepared answer and sets the project "P". A test then awaits the transfer
 * through the TestHost and reads the recorded request from Requests. An upload's result is read
 * from the body's text, a download's from the response headers.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

/// <summary>The archive transfers, which are plain HTTP: a form that carries the file up, and a JSON query that brings it back.</summary>
public sealed class ArchiveTests
{
    /// <summary>
    /// The line is split at "#": the first piece is the code, the second the upload code, and later
    /// pieces are dropped. A 200 without an upload code, or a first piece that is no number,
    /// becomes 100, while 403 stands without one.
    /// </summary>
    [Theory]
    [InlineData("200#k7\r\nmore", 200, "k7")]
    [InlineData("200#k7#later", 200, "k7")]
    [InlineData("403", 403, null)]
    [InlineData("200", 100, null)]
    [InlineData("busy#k7", 100, null)]
    public void AnUploadIsOneFormAndItsAnswerIsTheReplysFirstLine(string line, int code, string? uploadCode)
    {
        using var host = new TestHost();
        var server = Connect(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(line) });
        var folder = host.DataPath + "/";
        // The cast wraps, so the file repeats the values 0 to 255 and holds zeros and line breaks,
        // which would show up any treatment as text.
        byte[] file = [.. Enumerable.Range(0, 10_000).Select(i => (byte)i)];
        File.WriteAllBytes(folder + "a.zip", file);

        var reply = host.Await(UploadArchive("u", folder, "a.zip", "c0"));

        Assert.Equal((code, uploadCode), (reply.code, reply.uploadCode));
        var (url, type, length, body) = Assert.Single(server.Requests);
        Assert.Equal("http://host:1/quillonServer/v1/uploadArchive", url);
        // The boundary is taken from the request itself, so the expected body can be built
        // whatever boundary the client chose.
        var boundary = type!.Parameters.Single(parameter => parameter.Name == "boundary").Value!;
        Assert.Equal("multipart/form-data", type.MediaType);
        Assert.Equal(body.Length, length);
        // Each field begins with the line break that ends the part before it. The file's part
        // comes first and so has none.
        string Field(string name, string value) => $"\r\n--{boundary}\r\nContent-Disposition: form-data; name=\"{name}\"\r\n\r\n{value}";
        byte[] expected =
        [
            .. Encoding.UTF8.GetBytes($"--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"a.zip\"\r\n\r\n"),
            .. file,
            .. Encoding.UTF8.GetBytes(Field("userId", "u") + Field("projectId", "P") + Field("uploadCode", "c0") + $"\r\n--{boundary}--"),
        ];
        // The whole body is compared, so the order of the parts and their exact headers are fixed
        // too.
        Assert.Equal(expected, body);
    }

    [Fact]
    public void AnUploadThatCannotBeMadeOrReadEndsAsItShould()
    {
        using var host = new TestHost();
        var folder = host.DataPath + "/";
        File.WriteAllBytes(folder + "a.zip", [1, 2, 3]);

        // The body would be a good answer, so the 100 can come only from the HTTP status.
        Connect(new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("200#k7") });
        Assert.Equal(100, host.Await(UploadArchive("u", folder, "a.zip", "")).code);

        // An empty answer is thrown as an error and not turned into a code, unlike the failed
        // status above.
        Connect(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([]) });
        Assert.ThrowsAny<InvalidDataException>(() => host.Await(UploadArchive("u", folder, "a.zip", "")));
        Assert.ThrowsAny<FileNotFoundException>(() => host.Await(UploadArchive("u", folder, "none.zip", "")));

        // Whatever happened, the file was closed: nobody else holds it.
        new FileStream(folder + "a.zip", FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
    }

    [Fact]
    public void ADownloadAsksWithJsonAndWritesTheArchiveOnlyWhenTheCodeSaysSo()
    {
        using var host = new TestHost();
        var folder = host.DataPath + "/";
        var archive = new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([4, 5, 6]) };
        archive.Headers.Add("code", "200");
        archive.Headers.Add("uploadCode", "k7");
        var server = Connect(archive);
        // The old file is longer than the three new bytes, so a write that did not cut it short
        // would leave a tail.
        File.WriteAllText(folder + "b.zip", "an older archive, longer than the new one");

        var reply = host.Await(DownloadArchive("u", folder, "b.zip"));

        Assert.Equal((200, "k7"), (reply.code, reply.uploadCode));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(folder + "b.zip"));
        var (url, _, _, body) = Assert.Single(server.Requests);
        Assert.Equal("http://host:1/quillonServer/v1/downloadArchive", url);
        // The text is compared as it stands, so the order of the names and the lack of spaces
        // matter.
        Assert.Equal("""{"projectId":"P","userId":"u"}""", Encoding.UTF8.GetString(body));

        var none = new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("nothing here") };
        // The reply's code is 1005, from this header, and not the HTTP status 404.
        none.Headers.Add("code", "1005");
        Connect(none);
        var missing = host.Await(DownloadArchive("u", folder, "c.zip"));
        Assert.Equal((1005, null), (missing.code, missing.uploadCode));
        Assert.False(File.Exists(folder + "c.zip"));

        // A success status without the code header is an error, and the body must not reach the
        // disk.
        Connect(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([4]) });
        Assert.ThrowsAny<InvalidOperationException>(() => host.Await(DownloadArchive("u", folder, "c.zip")));
        Assert.False(File.Exists(folder + "c.zip"));
    }

    /// <summary>
    /// Each call puts a new server in place of the last, so a test can go through several answers.
    /// The expected addresses begin with the host and port that Configure sets when given only a
    /// project.
    /// </summary>
    private static PlainServer Connect(HttpResponseMessage answer)
    {
        var server = new PlainServer(answer);
        ServerConnection.Open(server, offline: false, debugMode: false);
        FakeServer.Configure("P");
        return server;
    }

    /// <summary>Answers every request with one reply, and keeps what it was sent, unscrambled as these transfers are.</summary>
    private sealed class PlainServer(HttpResponseMessage answer) : HttpMessageHandler
    {
        public List<(string Url, MediaTypeHeaderValue? Type, long? Length, byte[] Body)> Requests { get; } = [];

        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            using var body = new MemoryStream();
            // The body is copied while the request is being sent, since the client may dispose of
            // its content afterwards. A request without content is recorded with an empty body.
            request.Content?.CopyTo(body, null, cancellationToken);
            var headers = request.Content?.Headers;
            Requests.Add((request.RequestUri!.ToString(), headers?.ContentType, headers?.ContentLength, body.ToArray()));
            // Each request gets the same response object, so a test connects a new one for each
            // answer that it means to read.
            return answer;
        }

        /// <summary>
        /// Both ways of sending go through Send, so a request is recorded whichever the client
        /// uses.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Send(request, cancellationToken));
    }
}
