using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Web;

namespace Quillon;

// Plain form and JSON requests. All of them block, so they belong on a worker thread.
public static partial class HttpTools
{
    private const string JsonType = "application/json";
    private const string JsonTextType = "application/json; charset=UTF-8";
    private const string FormType = "application/x-www-form-urlencoded;charset=UTF-8";

    internal static readonly TimeSpan GeneralTimeout = TimeSpan.FromSeconds(100);
    private static readonly TimeSpan LongPostTimeout = TimeSpan.FromMilliseconds(600000);

    /// <summary>A JSON or form body. In JSON, a value that begins with a brace is a nested object and goes in as it stands.</summary>
    public static byte[] FormatPostParameters(IDictionary<string, string> parameters, Encoding dataEncoding, string? contentType)
    {
        var isJson = JsonType.Equals(contentType?.Trim(), StringComparison.OrdinalIgnoreCase);
        string Body(IEnumerable<KeyValuePair<string, string>> pairs) => isJson
            ? "{" + string.Join(',', pairs.Select(p => Quoted(p.Key) + ":" + (p.Value.StartsWith('{') ? p.Value : Quoted(p.Value)))) + "}"
            : string.Join('&', pairs.Select(p => p.Key + "=" + HttpUtility.UrlEncode(p.Value, dataEncoding)));

        // Whoever knows a user id can act as that player.
        var shown = parameters.Select(p => p.Key == Constants.user_info_UserId ? KeyValuePair.Create(p.Key, "***") : p);
        QuillonSdk.Print("### sendContext:" + Body(shown));
        return dataEncoding.GetBytes(Body(parameters));
    }

    public static string FormatGetParametersToUrl(string url, IDictionary<string, string> parameters, Encoding paraEncoding)
    {
        var pairs = parameters.Select(p => HttpUtility.UrlEncode(p.Key, paraEncoding) + "=" + HttpUtility.UrlEncode(p.Value, paraEncoding));
        return url + (url.Contains('?') ? '&' : '?') + string.Join('&', pairs);
    }

    public static void FormatRequestHeaders(IDictionary<string, string>? headers, HttpRequestMessage request)
    {
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            switch (name.ToLowerInvariant())
            {
                case "connection":
                    request.Headers.ConnectionClose = true;
                    break;
                case "content-type":
                    SetContentType(request, value);
                    break;
                case "transfer-enconding":
                    request.Headers.TransferEncoding.ParseAdd(value);
                    break;
                default:
                    request.Headers.Add(name, value);
                    break;
            }
        }
    }

    public static HttpRequestMessage CreateRequest(string getOrPost, string url, IDictionary<string, string>? headers,
        IDictionary<string, string>? parameters, Encoding? requestEncoding, string? contentType)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        var isGet = getOrPost == "GET";
        byte[] body = [];
        if (parameters is { Count: > 0 })
        {
            ArgumentNullException.ThrowIfNull(requestEncoding);
            url = isGet ? FormatGetParametersToUrl(url, parameters, requestEncoding) : url;
            body = isGet ? body : FormatPostParameters(parameters, requestEncoding, contentType);
        }

        var request = new HttpRequestMessage(isGet ? HttpMethod.Get : HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
        if (url.StartsWith("https", StringComparison.OrdinalIgnoreCase))
        {
            request.Version = HttpVersion.Version10;
        }

        request.Headers.ExpectContinue = false;
        SetContentType(request, string.IsNullOrEmpty(contentType) ? FormType : contentType);
        FormatRequestHeaders(headers, request);
        return request;
    }

    /// <summary>Returns any reply, whatever its status; throws when there is none.</summary>
    public static HttpResponseMessage HttpRequest(string getOrPost, string url, IDictionary<string, string>? headers,
        IDictionary<string, string>? parameters, Encoding? dataEncoding, string? contentType) =>
        Send(CreateRequest(getOrPost, url, headers, parameters, dataEncoding, contentType), GeneralTimeout);

    public static string HttpGet(string Url)
    {
        using var reply = Send(JsonRequest("GET", Url, ""), GeneralTimeout);
        return BodyText(reply.EnsureSuccessStatusCode());
    }

    public static string ALHttpGet(string url, string postVars) => HttpGet(url + "?" + postVars);

    public static string HttpPost(string Url, string postDataStr) => ALHttpRequest(Url, "POST", postDataStr);

    /// <summary>Gives the reply's body whatever its status, or the failure's text when no reply came.</summary>
    public static string ALHttpRequest(string url, string verb, string postDataStr)
    {
        try
        {
            using var reply = Send(JsonRequest(verb, url, postDataStr), LongPostTimeout);
            return BodyText(reply);
        }
        catch (Exception error)
        {
            return error.ToString();
        }
    }

    private static HttpRequestMessage JsonRequest(string verb, string url, string body)
    {
        var request = new HttpRequestMessage(new HttpMethod(verb), url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        request.Headers.Accept.ParseAdd(JsonTextType);
        SetContentType(request, JsonTextType);
        return request;
    }

    private static void SetContentType(HttpRequestMessage request, string contentType)
    {
        request.Content ??= new ByteArrayContent([]);
        request.Content.Headers.Remove("Content-Type");
        request.Content.Headers.Add("Content-Type", contentType);
    }

    /// <summary>
    /// A time limit on <see cref="Clock"/>. The game's clock keeps its timers for the main thread alone, so a transfer that a worker
    /// thread waits for has its limit made, before it starts, by the thread that starts it.
    /// </summary>
    public static CancellationTokenSource TimeLimit(TimeSpan limit) => new(limit, Clock);

    /// <param name="given">The caller's own time limit; with none, one of <paramref name="limit"/> is made here.</param>
    private static HttpResponseMessage Send(HttpRequestMessage request, TimeSpan limit, CancellationToken given = default)
    {
        using (request)
        {
            using var own = given.CanBeCanceled ? null : TimeLimit(limit);
            return client.Send(request, own?.Token ?? given);
        }
    }

    private static string BodyText(HttpResponseMessage reply)
    {
        using var text = new StreamReader(reply.Content.ReadAsStream());
        return text.ReadToEnd();
    }

    private static string Quoted(string text) => $"\"{JavaScriptEncoder.UnsafeRelaxedJsonEscaping.Encode(text)}\"";
}
