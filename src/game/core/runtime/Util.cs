using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brightmoor;

/// <summary>The text forms in which preferences keep typed values, and a few lenient conversions.</summary>
public static class Util
{
    private const int SimpleType = 0;
    private const int CompoundType = 1;
    private const int UnsupportedType = 2;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A built-in asset or template; null, without a message, when there is none.</summary>
    public static T? LoadGrayMaterialResource<T>(string path)
        where T : class => DynamicAtlases.ResourcesManager.Instance.LoadResSync(path, typeof(T)) as T;

    /// <summary>Records as JSON: their public fields and settable properties, under their own names.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameJson.Default, new FeatureRecordDescriptions(), new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>
    /// A value's JSON as its own type writes it. Written as an object, the library would first look up every base type and
    /// interface of the value's type, by reflection, for a polymorphic setting: costly on the frame that first meets each type,
    /// and the text is the same.
    /// </summary>
    public static string ToJson(object? value, JsonSerializerOptions? options = null) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), options ?? Json);

    /// <summary>Condition 1: at most data[0]; 2: at least data[0]; 3: from data[0] to data[1].</summary>
    public static bool ServerConditionJudgment(int condition, IReadOnlyList<int> data, int number) => condition switch
    {
        1 => number <= data[0],
        2 => number >= data[0],
        3 => number >= data[0] && number <= data[1],
        _ => false,
    };

    /// <summary>1 for a text that is no number; 0 for no text or one out of range.</summary>
    public static int ParseStringToInt(string? text)
    {
        if (text == null)
        {
            Log.Info("err:null");
            return 0;
        }

        try
        {
            return int.Parse(text, Invariant);
        }
        catch (OverflowException)
        {
            Log.Error("err:转化的不是一个int型数据");
            return 0;
        }
        catch (FormatException)
        {
            Log.Error("err:该数据" + text + ",不能成功转化为Int，设置默认值1");
            return 1;
        }
    }

    public static string ThousandsSeparator(long number) => number.ToString("N0", Invariant);

    public static bool IsConnectedInternet() => Device.Reachability != NetworkReachability.NotReachable;

    public static Node? GetTagedTranform(string tag) => World.FindWithTag(tag);

    public static void LogOrange(string text) => Log.Info($"<color=#FFB90F>{text}</color>");

    /// <summary>0 for a type stored as its plain text, 1 for one stored as JSON, 2 for one that cannot be stored.</summary>
    public static int CheckObjType(Type type) =>
        type == typeof(nint) || type == typeof(nuint) ? UnsupportedType
        : type.IsPrimitive || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(string) ? SimpleType
        : CompoundType;

    public static string? CastObj2Str(object value) => CheckObjType(value.GetType()) switch
    {
        SimpleType => Convert.ToString(value, Invariant),
        CompoundType => ToJson(value),
        _ => Unsupported(value.GetType()),
    };

    /// <summary>A text that is not of the type throws.</summary>
    public static object? CastStr2Obj(Type type, string text) => CheckObjType(type) switch
    {
        SimpleType => type == typeof(DateTime) ? ConvertStringToDateTime(text) : Convert.ChangeType(text, type, Invariant),
        CompoundType => text.Length == 0 ? null : JsonSerializer.Deserialize(text, type, Json),
        _ => Unsupported(type),
    };

    /// <summary>
    /// Read as it is written, else in the thread's own culture. A text that is neither is logged with both failures and read as the
    /// local time now.
    /// </summary>
    public static DateTime ConvertStringToDateTime(string text)
    {
        try
        {
            return DateTime.Parse(text, Invariant);
        }
        catch (FormatException first)
        {
            try
            {
                return DateTime.Parse(text, CultureInfo.CurrentCulture);
            }
            catch (FormatException second)
            {
                Log.Error($"DateTime转换失败【{text}】{first.Message} --- {second.Message}");
                return Time.Now;
            }
        }
    }

    /// <summary>The Unix time of a local date.</summary>
    public static long DateTime2Second(DateTime date) =>
        (long)Math.Round((date - TimeUtils.UtcToLocalTime(DateTime.UnixEpoch)).TotalSeconds);

    /// <summary>
    /// From year, month and day, and optionally hour, minute and second. Parts that name no date, such as a stored value that was
    /// damaged, give the default date.
    /// </summary>
    public static DateTime Strings2DateTime(string[] parts) => FromNumbers(parts, default, numbers => numbers switch
    {
        [var year, var month, var day, var hour, var minute, var second] => new DateTime(year, month, day, hour, minute, second),
        [var year, var month, var day] => new DateTime(year, month, day),
        _ => default,
    });

    /// <summary>From hours, minutes and seconds, optionally after days; zero when they are out of range.</summary>
    public static TimeSpan Strings2TimeSpan(string[] parts) => FromNumbers(parts, TimeSpan.Zero, numbers => numbers switch
    {
        [var days, var hours, var minutes, var seconds] => new TimeSpan(days, hours, minutes, seconds),
        [var hours, var minutes, var seconds] => new TimeSpan(hours, minutes, seconds),
        _ => TimeSpan.Zero,
    });

    public static DateTime GetUTCTime() => Time.UtcNow;

    public static int GetUTCDay() => (Time.UtcNow - TimeUtils.UtcToLocalTime(DateTime.UnixEpoch)).Days;

    private static T FromNumbers<T>(string[] parts, T fallback, Func<int[], T> build)
    {
        try
        {
            return build(Array.ConvertAll(parts, part => int.TryParse(part, out int number) ? number : 0));
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning($"\"{string.Join(' ', parts)}\" names no date or duration.");
            return fallback;
        }
    }

    private static string? Unsupported(Type type)
    {
        Log.Error("unsupported type:" + type.Name);
        return null;
    }
}
