/*
 * Converts the list of a pack's files to and from bytes in the .NET binary object format. Reading
 * hands the bytes to the NRBF decoder and picks the members out of the decoded records by name.
 * Writing emits the records by hand through a nested writer, which also numbers the strings. The
 * graph is linked by ids, so the header, the array and the files must be written under the same
 * ids that the references to them use.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Packwell;

/// <summary>One file of a pack: its bare name, its CRC and its size.</summary>
public sealed record CompressFileInfo(string name, string hash, long length);

/// <summary>
/// The list of a pack's files, stored as an MS-NRBF object graph. The length and CRC of the whole pack are known only to the
/// packer's caller: in the pack they are 0 and missing.
/// </summary>
public sealed record CompressHeader(CompressFileInfo[] files, long length = 0, string? hash = null)
{
    /// <summary>
    /// Every object in the graph needs its own id. Files take the ids from 4 up and strings the
    /// ones after them: with two files, the files are 4 and 5 and the first string is 6.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;
    private const int FirstFileId = 4;
    private const string LibraryName = "Packwell";

    /// <summary>
    /// These values are written to the stream as they are, so they are fixed by the format and
    /// cannot be renumbered.
    /// </summary>
    private enum Record : byte
    {
        StreamHeader = 0,
        ClassWithId = 1,
        ClassWithMembersAndTypes = 5,
        String = 6,
        Array = 7,
        Reference = 9,
        Null = 10,
        End = 11,
        Library = 12,
    }

    private enum Member : byte
    {
        Primitive = 0,
        String = 1,
        Class = 4,
    }

    /// <summary>Decodes records only: no type named in the bytes is ever loaded or created.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a graph of these two classes.</exception>
    public static CompressHeader Read(byte[] bytes)
    {
        try
        {
            var root = Expect(NrbfDecoder.Decode(new MemoryStream(bytes)), nameof(CompressHeader));
            // The length is checked before GetArray allocates, because a few bytes can claim a
            // huge array of nulls.
            if (root.GetArrayRecord(nameof(files)) is not SZArrayRecord<SerializationRecord> array || array.Length > bytes.Length)
            {
                throw new InvalidDataException("The pack's header has no list of files.");
            }

            // This query is lazy and runs only when the list is built below, still inside the try,
            // so a bad file record is reported like other damage. A null name or hash of a file
            // becomes empty, while the header's own hash stays null.
            var listed = array.GetArray(allowNulls: false)
                .Select(record => Expect(record, nameof(CompressFileInfo)))
                .Select(file => new CompressFileInfo(file.GetString("name") ?? "", file.GetString("hash") ?? "", file.GetInt64("length")));
            return new CompressHeader([.. listed], root.GetInt64(nameof(length)), root.GetString(nameof(hash)));
        }
        catch (Exception error) when (error is SerializationException or NotSupportedException or InvalidOperationException
            or KeyNotFoundException or ArgumentException or IOException or InvalidCastException)
        {
            // The InvalidDataExceptions thrown above are not IOExceptions, so they pass the filter
            // and keep their own message.
            throw new InvalidDataException("The pack's header is damaged: " + error.Message, error);
        }
    }

    public byte[] ToBytes()
    {
        var stream = new MemoryStream();
        var writer = new GraphWriter(stream, nextStringId: FirstFileId + files.Length);
        writer.Begin(Record.StreamHeader, RootId, -1, 1, 0);
        writer.Begin(Record.Library, LibraryId);
        writer.Write(LibraryName);

        // The values that follow carry no names, so they must come in this order, and the names
        // must match those that Read looks up.
        writer.BeginClass(RootId, nameof(CompressHeader), ("files", Member.Class), ("length", Member.Primitive), ("hash", Member.String));
        writer.Begin(Record.Reference, ArrayId);
        writer.Write(length);
        writer.WriteText(hash);

        writer.BeginFileArray(files.Length);
        for (int i = 0; i < files.Length; i++)
        {
            // A reference may point forward: the files themselves follow the array, under these
            // same ids.
            writer.Begin(Record.Reference, FirstFileId + i);
        }

        for (int i = 0; i < files.Length; i++)
        {
            writer.WriteFile(FirstFileId + i, files[i]);
        }

        writer.Begin(Record.End);
        return stream.ToArray();
    }

    /// <summary>
    /// Compares the bare class name, without namespace or library, just as ToBytes writes it.
    /// </summary>
    private static ClassRecord Expect(SerializationRecord? record, string className) =>
        record is ClassRecord found && found.TypeName.FullName == className
            ? found
            : throw new InvalidDataException($"The pack's header holds something other than a {className}.");

    private sealed class GraphWriter(Stream stream, int nextStringId) : BinaryWriter(stream)
    {
        private const byte Int64Type = 9;
        private const byte SingleDimension = 0;

        public void Begin(Record record, params ReadOnlySpan<int> numbers)
        {
            Write((byte)record);
            foreach (int number in numbers)
            {
                Write(number);
            }
        }

        // The only primitive member of either class is a length, and the only class member is the array of files.
        public void BeginClass(int id, string name, params (string Name, Member Type)[] members)
        {
            // The format fixes this order: the count and names of the members, all their types,
            // the extra detail of those types that need it, then the library.
            Begin(Record.ClassWithMembersAndTypes, id);
            Write(name);
            this.WriteArray(members, member => Write(member.Name));
            Array.ForEach(members, member => Write((byte)member.Type));
            foreach (var (_, type) in members)
            {
                if (type == Member.Primitive)
                {
                    Write(Int64Type);
                }
                else if (type == Member.Class)
                {
                    WriteClassName(nameof(CompressFileInfo) + "[]");
                }
            }

            Write(LibraryId);
        }

        public void BeginFileArray(int count)
        {
            Begin(Record.Array, ArrayId);
            Write(SingleDimension);
            // The number of dimensions, followed by the length of the one there is.
            Write(1);
            Write(count);
            Write((byte)Member.Class);
            WriteClassName(nameof(CompressFileInfo));
        }

        // The first file describes the class; the others refer to that description.
        public void WriteFile(int id, CompressFileInfo file)
        {
            if (id == FirstFileId)
            {
                BeginClass(id, nameof(CompressFileInfo), ("name", Member.String), ("hash", Member.String), ("length", Member.Primitive));
            }
            else
            {
                // The second file, for example, writes its own id 5 and then 4, the id of the file
                // that described the class.
                Begin(Record.ClassWithId, id, FirstFileId);
            }

            WriteText(file.name);
            WriteText(file.hash);
            Write(file.length);
        }

        public void WriteText(string? text)
        {
            // A null takes a record of its own but no id, so the numbering of the strings has no
            // gap.
            if (text == null)
            {
                Begin(Record.Null);
                return;
            }

            Begin(Record.String, nextStringId++);
            Write(text);
        }

        private void WriteClassName(string name)
        {
            Write(name);
            Write(LibraryId);
        }
    }
}
