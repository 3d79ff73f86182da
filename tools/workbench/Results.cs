using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brightmoor.Workbench;

/// <summary>Standard output carries results only, one JSON object a line.</summary>
public static class Results
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Print(object result) => Console.WriteLine(JsonSerializer.Serialize(result, Options));
}
