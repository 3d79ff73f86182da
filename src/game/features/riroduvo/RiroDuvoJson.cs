using System.Text.Json.Serialization;

[assembly: Brightmoor.RecordDescriptions(typeof(Brightmoor.RiroDuvoJson))]

namespace Brightmoor;

/// <summary>The records of this feature, described when the game is built.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(RiroDuvoSaveData))]
[JsonSerializable(typeof(RiroDuvoHttpInfo))]
internal sealed partial class RiroDuvoJson : JsonSerializerContext;
