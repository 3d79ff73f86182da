using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using MapDecoration;
using MapStory;

namespace Brightmoor;

/// <summary>
/// The records that are written at a level's end (and sent to the server then) and the map data that the home reads when it opens, described when the game
/// is built, so that none of it has to be worked out by reflection on the frame that first needs it. Its options are those of
/// <see cref="Util.Json"/>, so the text is the same either way.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(JsonArray<string?>))]
[JsonSerializable(typeof(TextMap))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(Dictionary<int, int>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<int, bool>))]
[JsonSerializable(typeof(Dictionary<string, bool>))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(Dictionary<KnapsackItemType, PreKnapasackInfo>))]
[JsonSerializable(typeof(Dictionary<string, TrackEventRecordData>))]
[JsonSerializable(typeof(MapLayout))]
[JsonSerializable(typeof(IsoMapDefine))]
[JsonSerializable(typeof(IsoMapPreloadData))]
[JsonSerializable(typeof(IsoMapDynamicLoaderData))]
[JsonSerializable(typeof(IsoMapProgressValidationData))]
[JsonSerializable(typeof(IsoMapPreviewConfig))]
[JsonSerializable(typeof(TaskDialogConfig))]
[JsonSerializable(typeof(SpriteLightConfigData))]
[JsonSerializable(typeof(DecorationTaskData))]
[JsonSerializable(typeof(JsonObject))]
[JsonSerializable(typeof(JsonNode))]

// The player's records that a launch and a first level read and write: described by reflection, each cost its own compiled
// accessors and the library's code made for its members' types, on the frame that first met it.
[JsonSerializable(typeof(Dictionary<Zarn.Framework.RuruvEzur.TradeUnionGiftMessageType, Quillon.entry.UserStrategy>))]
[JsonSerializable(typeof(List<Quillon.entry.ConfigInfo>))]
[JsonSerializable(typeof(List<MapModuleData.OldStuffInfo>))]
[JsonSerializable(typeof(MapModuleData.MapOldStuffStatus))]
[JsonSerializable(typeof(MapModuleData.MapGlobalEffectStatus))]
[JsonSerializable(typeof(MapModuleData.AreaFurnitureStatus))]
[JsonSerializable(typeof(DecorationTaskStatus))]
[JsonSerializable(typeof(List<UserDataType>))]
[JsonSerializable(typeof(List<AdStrategy>))]
[JsonSerializable(typeof(ReqPorterQueueDataList))]
[JsonSerializable(typeof(List<PlayerXDaysData>))]
[JsonSerializable(typeof(PlayerHttpService.QuillonSaveDate))]
[JsonSerializable(typeof(PlayerCustomSkin))]
[JsonSerializable(typeof(KeysJsonCls))]
[JsonSerializable(typeof(InAppPurchaseModule.UnConsumeDetails))]
[JsonSerializable(typeof(Dictionary<string, InAppPurchaseModule.OrderDetails>))]
[JsonSerializable(typeof(GameGuideStatus))]
[JsonSerializable(typeof(AdSdk.AdSdkData))]
[JsonSerializable(typeof(AdControlData))]
[JsonSerializable(typeof(Dictionary<string, RuruvEzur.Track.AdjustEventData>))]
[JsonSerializable(typeof(Quillon.Game.UI.WindowPopupCounterInfo))]
[JsonSerializable(typeof(object[]))]
public sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>
    /// One of each, with an entry in each map, so that a round trip runs every converter they use. The library's code for our
    /// value types is not among what the game has compiled ahead, and compiling it on a frame is the hitch this avoids.
    /// </summary>
    private static object[] Samples() =>
    [
        new JsonArray<string?> { datas = ["0", null] },
        new TextMap { ["0"] = "0" },
        new List<int> { 0 },
        new Dictionary<int, int> { [0] = 0 },
        new Dictionary<string, int> { [""] = 0 },
        new Dictionary<int, bool> { [0] = false },
        new Dictionary<string, bool> { [""] = false },
        new Dictionary<string, object> { ["0"] = "0", ["1"] = 1, ["2"] = 2L, ["3"] = 3f, ["4"] = 4d, ["5"] = true },
        new Dictionary<KnapsackItemType, PreKnapasackInfo> { [default] = new() },
        new Dictionary<string, TrackEventRecordData> { [""] = new() },
        new MapLayout([new MapThing("", default, "", default, 0)], default, default),
        new IsoMapDefine(),
        new IsoMapPreloadData(),
        new IsoMapDynamicLoaderData(),
        new IsoMapProgressValidationData(),
        new IsoMapPreviewConfig(),
        new TaskDialogConfig { characterIconDefine = [new()] },
        new SpriteLightConfigData(),
        new DecorationTaskData(),
        new JsonObject { ["0"] = 0, ["1"] = new JsonObject() },

        // Records that the start itself reads and writes, of our own value types, whose code the start's frames would compile.
        new Quillon.Game.UI.WindowPopupCounterInfo(1, 1, 1),
        new DecorationTaskStatus { chapterTasks = [new()], unrewardedTask = new() },
        new Dictionary<Zarn.Framework.RuruvEzur.TradeUnionGiftMessageType, Quillon.entry.UserStrategy> { [default] = new() },
        new List<UserDataType> { default },
    ];

    /// <summary>Writes and reads back one of each through <paramref name="options"/>; off the frames, before they are needed.</summary>
    public static void Warm(JsonSerializerOptions options)
    {
        foreach (var sample in Samples())
        {
            var type = sample.GetType();
            JsonSerializer.Deserialize(JsonSerializer.Serialize(sample, type, options), type, options);
        }
    }
}
