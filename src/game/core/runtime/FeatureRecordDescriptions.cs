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

    /// <exception cref="InvalidOperationException">A named type is not a context.</exception>
    private static IJsonTypeInfoResolver[] Named() =>
    [
        .. typeof(FeatureRecordDescriptions).Assembly.GetCustomAttributes<RecordDescriptionsAttribute>().Select(named =>
            Activator.CreateInstance(named.Context) as JsonSerializerContext
                ?? throw new InvalidOperationException($"{named.Context.Name} is not a description of records.")),
    ];
}
