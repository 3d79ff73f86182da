using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using DataType = Brightmoor.CloudStorageService.DataType;

namespace Brightmoor;

/// <summary>What a type text of the CloudSave table stands for, and how a preference of that type is read and written.</summary>
public sealed record CloudValueType(DataType Kind, Type Type)
{
    // Only 0 and denormal values lie below this.
    private const float SmallestFloat = 8 * float.Epsilon;

    // The home map's records pass through as JSON, so that this layer need not know them.
    private static readonly CloudValueType MapRecord = new(DataType.OBJECT, typeof(JsonObject));

    private static readonly Dictionary<string, CloudValueType> Known = new()
    {
        ["int"] = new(DataType.INT, typeof(int)),
        ["float"] = new(DataType.FLOAT, typeof(float)),
        ["bool"] = new(DataType.BOOL, typeof(bool)),
        ["string"] = new(DataType.STRING, typeof(string)),
        ["DateTime"] = new(DataType.OBJECT, typeof(DateTime)),
        ["PlayerMissions"] = new(DataType.OBJECT, typeof(PlayerMissions)),
        ["ReqQueueDataList"] = new(DataType.OBJECT, typeof(ReqQueueDataList)),
        ["PorterReqQueue"] = new(DataType.OBJECT, typeof(ReqPorterQueueDataList)),
        ["ReqPorterQueueDataList"] = new(DataType.OBJECT, typeof(ReqPorterQueueDataList)),
        ["MapCommonObjectStatus"] = MapRecord,
        ["MapOldStuffStatus"] = MapRecord,
        ["ActivityMapAreaStatus"] = MapRecord,
        ["AreaFurnitureStatus"] = MapRecord,
        ["MapGlobalEffectStatus"] = MapRecord,
        ["PathNodeActivationInfo"] = MapRecord,
    };

    /// <summary>Null for a type text that is not carried, such as those of retired features.</summary>
    public static CloudValueType? Of(string? typeText) => Known.GetValueOrDefault(typeText ?? "");

    /// <summary>A default cannot be told from a value that was never set, so it is never copied over another.</summary>
    public static bool IsDefault(object? value) =>
        value is null or 0 or false or "" or DateTime { Ticks: 0 } or (> -SmallestFloat and < SmallestFloat);

    /// <summary>Stores a value of any of the known types in the form that its reader expects.</summary>
    public static void Store(PlayerPrefService prefs, string key, object value)
    {
        switch (value)
        {
            case int number:
                prefs.SetInt(key, number);
                break;
            case float number:
                prefs.SetFloat(key, number);
                break;
            default:
                prefs.SetObject(key, value);
                break;
        }
    }

    public object? Load(PlayerPrefService prefs, string key) => Kind switch
    {
        DataType.INT => prefs.GetInt(key),
        DataType.FLOAT => prefs.GetFloat(key),
        DataType.BOOL => prefs.GetBool(key),
        DataType.STRING => prefs.GetString(key),
        _ => prefs.HasKey(key) ? ParseOrNone(prefs.GetString(key)) : null,
    };

    /// <exception cref="FormatException">The text is not of this type. A record's may also give a <see cref="JsonException"/>.</exception>
    public object? Parse(string text) =>
        Type == typeof(DateTime) ? DateTime.Parse(text, CultureInfo.InvariantCulture) : Util.CastStr2Obj(Type, text);

    public object? ParseOrNone(string text)
    {
        try
        {
            return text is "" or "{}" ? null : Parse(text);
        }
        catch (Exception error) when (RecordCodec.IsDecodeError(error))
        {
            return null;
        }
    }
}
