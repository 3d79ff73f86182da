using System.Buffers;
using System.Collections;
using System.Runtime.CompilerServices;
using MessagePack;

namespace Brightmoor.LocalServer;

/// <summary>The result codes that mean the same for every operation.</summary>
public static class ResultCode
{
    public const int Ok = 200;
    public const int BadRequest = 1001;
    public const int UnknownProject = 1002;
    public const int UnknownUser = 1004;

    /// <summary>A log-in with the id of a user that was deleted: unlike an unknown one, the game must not make it again.</summary>
    public const int DeletedUser = 1017;

    /// <summary>The request asks to store more than the server takes in one go.</summary>
    public const int TooLarge = 1007;

    /// <summary>What the request says of an outside account or a payment comes without the publisher's proof of it.</summary>
    public const int NotProven = 1008;

    /// <summary>More of a kind than the server takes from one user or one address for now; the same may come again later.</summary>
    public const int TooMany = 1016;

    /// <summary>The server's file holds all that it may: it takes nothing new (users, archives, groups, teams) until room is made.</summary>
    public const int FileFull = 1018;
}

/// <summary>Ends a request with an error code. Whatever the request had changed is undone.</summary>
public sealed class Refusal(int code) : Exception($"Refused with code {code}.")
{
    public int Code => code;
}

/// <summary>Values that follow one another with no array around them.</summary>
public sealed record Inline(params object?[] Values);

/// <summary>A result code and the values after it: texts, numbers, bools, maps, and lists or tuples (both sent as arrays).</summary>
public sealed record Reply(int Code, params object?[] Values)
{
    public static Reply Ok(params object?[] values) => new(ResultCode.Ok, values);

    public byte[] ToBytes()
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);

        // Clients look for a value after the code; a nil tells them that there is no more.
        writer.WriteArrayHeader(1 + Math.Max(1, Values.Length));
        writer.Write((long)Code);
        WriteEach(ref writer, Values.Length > 0 ? Values : [null]);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static void Write(ref MessagePackWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNil();
                break;
            case string text:
                writer.Write(text);
                break;
            case bool flag:
                writer.Write(flag);
                break;
            case int or long:
                writer.Write(Convert.ToInt64(value));
                break;
            case Inline run:
                WriteEach(ref writer, run.Values);
                break;
            case IDictionary map:
                writer.WriteMapHeader(map.Count);
                var entries = map.GetEnumerator();
                while (entries.MoveNext())
                {
                    Write(ref writer, entries.Key);
                    Write(ref writer, entries.Value);
                }

                break;
            case ITuple row:
                Write(ref writer, Enumerable.Range(0, row.Length).Select(index => row[index]));
                break;
            case IEnumerable sequence:
                var elements = sequence.Cast<object?>().ToList();
                writer.WriteArrayHeader(elements.Count);
                WriteEach(ref writer, elements);
                break;
            default:
                throw new ArgumentException($"A {value.GetType().Name} has no wire form.", nameof(value));
        }
    }

    private static void WriteEach(ref MessagePackWriter writer, IEnumerable<object?> values)
    {
        foreach (var value in values)
        {
            Write(ref writer, value);
        }
    }
}
