namespace Quillon.config;

/// <summary>A record that writes its own values.</summary>
public interface ICustomSerialize
{
    void Serialize(WireWriter writer);
}

/// <summary>A record that fills itself from a reply.</summary>
public interface ICustomDeserialize
{
    void Deserialize(WireReader reader);
}

/// <summary>Turns records into bytes and back. The records decide the layout; no type is ever mapped by reflection.</summary>
public sealed class CustomFormatter<T>
{
    public byte[] Serialize(T value)
    {
        var writer = new WireWriter();
        (value as ICustomSerialize)?.Serialize(writer);
        return writer.ToArray();
    }

    public T Deserialize(ReadOnlyMemory<byte> body)
    {
        var value = Activator.CreateInstance<T>();
        (value as ICustomDeserialize)?.Deserialize(new WireReader(body));
        return value;
    }
}

/// <summary>Hands out the one formatter of each record type.</summary>
public sealed class CustomResolver
{
    public static readonly CustomResolver Instance = new();

    public CustomFormatter<T> GetFormatter<T>() => FormatterCache<T>.Formatter;

    private static class FormatterCache<T>
    {
        public static readonly CustomFormatter<T> Formatter = new();
    }
}
