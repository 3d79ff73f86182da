using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brightmoor;

/// <summary>
/// Names a feature's own description of its records, made when the game is built: a context of its folder, with the options of
/// <see cref="GameJson"/>, so that its records are written as they would be by reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class RecordDescriptionsAttribute(Type context) : Attribute
{
    public Type Context { get; } = context;
}

/// <summary>
/// The features' descriptions of their records, asked after the game's own. A feature that opens after the first levels would
/// otherwise have its records worked out by reflection then: each record's emitted accessors and the library's code for its members'
/// types, kept for the rest of the game.
/// </summary>
public sealed class FeatureRecordDescriptions : IJsonTypeInfoResolver
{
    private readonly Lazy<IJsonTypeInfoResolver[]> contexts = new(Named);

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        foreach (var context in contexts.Value)
        {
            if (context.GetTypeInfo(type, options) is { } info)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>
    /// Works out, through <paramref name="options"/>, the descriptions of every record that the features name, and of the types of
    /// their members, and writes and reads back a new record of each: off the frames, before they are needed. The first record of a
    /// feature that is written would otherwise have its description completed then, with the library's code for it compiled and its
    /// members' accessors first looked up on that frame (a won level's, for the first event).
    /// </summary>
    public static void Warm(JsonSerializerOptions options)
    {
        var (pending, seen) = (new Stack<Type>(), new HashSet<Type>());
        foreach (var named in typeof(FeatureRecordDescriptions).Assembly.GetCustomAttributes<RecordDescriptionsAttribute>())
        {
            foreach (var described in named.Context.GetCustomAttributesData())
            {
                if (described.AttributeType == typeof(JsonSerializableAttribute) && described.ConstructorArguments[0].Value is Type type)
                {
                    pending.Push(type);
                    WriteNew(type, options);
                }
            }
        }

        while (pending.TryPop(out var type))
        {
            if (seen.Add(type) && options.TryGetTypeInfo(type, out var info))
            {
                foreach (var property in info.Properties)
                {
                    pending.Push(property.PropertyType);
                }
            }
        }
    }

    // A record is plain data: a new one is made, written and read back without touching anything of the game's. A new player has none
    // stored, so the first read is a won level's too.
    private static void WriteNew(Type type, JsonSerializerOptions options)
    {
        if (options.TryGetTypeInfo(type, out var info) && info is { Kind: JsonTypeInfoKind.Object, CreateObject: { } create })
        {
            _ = JsonSerializer.Deserialize(JsonSerializer.Serialize(create(), info), info);
        }
    }

    /// <exception cref="InvalidOperationException">A named type is not a context.</exception>
    private static IJsonTypeInfoResolver[] Named() =>
    [
        .. typeof(FeatureRecordDescriptions).Assembly.GetCustomAttributes<RecordDescriptionsAttribute>().Select(named =>
            Activator.CreateInstance(named.Context) as JsonSerializerContext
                ?? throw new InvalidOperationException($"{named.Context.Name} is not a description of records.")),
    ];
}
