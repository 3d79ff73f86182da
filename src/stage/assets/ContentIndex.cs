using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stage;

/// <summary>The layout of a folder of packed content: an index of entries beside a folder of blobs.</summary>
public static class ContentIndex
{
    public const string FileName = "index.json";
    public const string BlobFolder = "blobs";

    public static ContentEntry[] Read(string folder) =>
        JsonSerializer.Deserialize(File.ReadAllBytes(Path.Combine(folder, FileName)), ContentJson.Default.ContentEntryArray)
        ?? throw new InvalidDataException($"The content index in {folder} is empty.");

    public static byte[] Serialize(ContentEntry[] entries) =>
        JsonSerializer.SerializeToUtf8Bytes(entries, ContentJson.Default.ContentEntryArray);

    /// <summary>The nearest packed folder named "content", from the program's own folder upwards.</summary>
    public static string Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, FileName)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"There is no packed content in or above {AppContext.BaseDirectory}.");
    }
}

[JsonSerializable(typeof(ContentEntry[]))]
[JsonSourceGenerationOptions(
    UseStringEnumConverter = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    IgnoreReadOnlyProperties = true)]
internal sealed partial class ContentJson : JsonSerializerContext;
