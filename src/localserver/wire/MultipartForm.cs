/*
 * Cuts a posted body at the boundary its content type names and returns each named part's raw
 * bytes by field name, refusing the request when the boundary or the closing mark is missing.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;

namespace Brightmoor.LocalServer;

/// <summary>Splits a multipart form into its fields.</summary>
public static partial class MultipartForm
{
    public static Dictionary<string, byte[]> Parse(Post post)
    {
        var boundary = MediaTypeHeaderValue.TryParse(post.ContentType, out var type)
            ? type.Parameters.FirstOrDefault(parameter => parameter.Name == "boundary")?.Value?.Trim('"')
            : null;
        if (string.IsNullOrEmpty(boundary))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        // Latin-1 maps bytes to characters one to one, so a binary file survives being handled as text.
        var parts = ("\r\n" + Encoding.Latin1.GetString(post.Body)).Split("\r\n--" + boundary);
        // One field splits into three pieces: what precedes the first boundary, the field, and the
        // "--" that closes the form.
        if (parts.Length < 3 || !parts[^1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        var fields = new Dictionary<string, byte[]>();
        foreach (var part in parts[1..^1])
        {
            // The limit of 2 keeps blank lines inside the content; a part without a quoted name is
            // skipped.
            if (part.Split("\r\n\r\n", 2) is [var headers, var content] && FieldName().Match(headers) is { Success: true } name)
            {
                // A repeated name keeps its last content.
                fields[name.Groups[1].Value] = Encoding.Latin1.GetBytes(content);
            }
        }

        return fields;
    }

    /// <summary>
    /// The leading "; " keeps filename="..." from matching.
    /// </summary>
    [GeneratedRegex("; name=\"([^\"]*)\"")]
    private static partial Regex FieldName();
}
