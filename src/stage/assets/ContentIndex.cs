/*
 * Turns the list of packed assets into JSON and back, and finds the folder that holds it. Locate
 * gives a folder that Read can take, and Read joins the same file name to it. Both directions go
 * through ContentJson, so its options fix the format for Serialize and Read alike. No blob is
 * opened here, so a missing one goes unnoticed by Read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stage;

/// <summary>The layout of a folder of packed content: an index of entries beside a folder of blobs.</summary>
public static class ContentIndex
{
    public const string FileName = "index.json";
    public const string BlobFolder = "blobs";

    /// <exception cref="StartupException">The index is missing, unreadable or damaged.</exception>
    public static ContentEntry[] Read(string folder)
    {
        var file = Path.Combine(folder, FileName);
        try
        {
            // A file holding just null, or an entry without a name or blob, throws here and is
            // caught below as damage; an empty array passes.
            return JsonSerializer.Deserialize(File.ReadAllBytes(file), ContentJson.Default.ContentEntryArray) is { } entries
                && Array.TrueForAll(entries, entry => entry is { Name: not null, Blob: not null })
                ? entries
                : throw new InvalidDataException("it lists no content");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // The missing-file cases must precede IOException, their base class, or they would be
            // reported as unreadable. JsonException and InvalidDataException fall through to the
            // last arm.
            throw new StartupException(error switch
            {
                FileNotFoundException or DirectoryNotFoundException =>
                    $"The game's content index {file} is missing. Reinstall the game to bring it back.",
                UnauthorizedAccessException => $"The game may not read its content index {file}. Check the file's permissions.",
                IOException => $"The game's content index {file} cannot be read: {error.Message}",
                _ => $"The game's content index {file} is damaged. Reinstall the game to mend it.",
            }, error);
        }
    }

    /// <summary>
    /// Kinds are written as names and nulls are left out, so an entry without a layout reads back
    /// with the constructor's default, null.
    /// </summary>
    public static byte[] Serialize(ContentEntry[] entries) =>
        JsonSerializer.SerializeToUtf8Bytes(entries, ContentJson.Default.ContentEntryArray);

    /// <summary>The nearest packed folder named "content", from the program's own folder upwards.</summary>
    /// <exception cref="StartupException">There is none.</exception>
    public static string Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            // Looking for the index, not just the folder, passes over an unrelated "content"
            // folder on the way up.
            if (File.Exists(Path.Combine(candidate, FileName)))
            {
                return candidate;
            }
        }

        throw new StartupException(
            $"The game's content is missing: there is no folder \"content\" with its index in or above {AppContext.BaseDirectory}. "
            + "Reinstall the game to bring it back.");
    }
}

[JsonSerializable(typeof(ContentEntry[]))]
[JsonSourceGenerationOptions(
    UseStringEnumConverter = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    IgnoreReadOnlyProperties = true)]
internal sealed partial class ContentJson : JsonSerializerContext;
