using System.Security.Cryptography;
using System.Text;

namespace Brightmoor.LocalServer;

/// <summary>A family of operations. Every class that implements this is found by the server, so a new family is one more file.</summary>
public interface IOperations
{
    /// <summary>Creates the family's tables, if they are not there yet, and adds its routes.</summary>
    void Install(ServerContext server);
}

/// <summary>What the operations share: the database, the clock, the users, the other players and the route tables.</summary>
public sealed class ServerContext
{
    private const string Digits = "0123456789";

    // About 126 bits: an id is the whole of a user's credential, so nobody may guess one, however many they try.
    private const int IdLength = 38;

    public ServerContext(ServerOptions options, Database database)
    {
        Options = options;
        Db = database;
        Users = new Users(this);
        World = new PlayerWorld(this);
    }

    public ServerOptions Options { get; }

    public Database Db { get; }

    public Users Users { get; }

    /// <summary>The other players.</summary>
    public PlayerWorld World { get; }

    /// <summary>Scrambled MessagePack operations by path. The reader stands after the project id.</summary>
    public Dictionary<string, Func<RequestReader, Reply>> Routes { get; } = [];

    /// <summary>Plain HTTP operations by path, each with its own way of reporting an error code.</summary>
    public Dictionary<string, (Func<Post, Answer> Handle, Func<int, Answer> Refuse)> Transfers { get; } = [];

    /// <summary>The blocks of the launch reply, by key.</summary>
    public Dictionary<int, Func<LaunchRequest, object?>> LaunchBlocks { get; } = [];

    /// <summary>The address of the request being answered, or null for one made in the game's own process.</summary>
    public string? From { get; set; }

    /// <summary>Milliseconds since 1970, UTC.</summary>
    public long Now => Options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Refuses a request that adds something new (a user, an archive, a group, a team) once the file holds all that it may.</summary>
    public void RequireRoom()
    {
        if (!Db.HasRoom(Options.MaxFileBytes, Options.DiskReserveBytes))
        {
            RoomWanted = true;
            throw new Refusal(ResultCode.FileFull);
        }
    }

    /// <summary>Something new was turned away for want of room: the upkeep runs soon, to free what nobody reaches any more.</summary>
    public bool RoomWanted { get; set; }

    /// <summary>How many of the rows that <paramref name="sql"/> counts there are: its first column, a whole number.</summary>
    public int Count(FormattableString sql) => Db.Rows(sql, row => row.GetInt32(0)).Single();

    /// <summary>The form in which one player is named to another.</summary>
    public static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Whether the text has the form of the ids that <see cref="NewId"/> draws; whether it names anyone is another matter.</summary>
    public static bool IsIdForm(string text) =>
        text.Length == IdLength && text[0] != '0' && text.All(char.IsAsciiDigit);

    /// <summary>
    /// A decimal id, with no leading zero, for which <paramref name="isTaken"/> is false. It comes from the system's cryptographic
    /// generator, never from a seeded one, which would give the same ids again to anyone who knows or tries the seed.
    /// </summary>
    public string NewId(Func<string, bool> isTaken)
    {
        string id;
        do
        {
            id = RandomNumberGenerator.GetString(Digits[1..], 1) + RandomNumberGenerator.GetString(Digits, IdLength - 1);
        }
        while (isTaken(id));
        return id;
    }
}
