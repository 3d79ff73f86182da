using System.Net;
using Microsoft.Data.Sqlite;

namespace Brightmoor.LocalServer;

/// <summary>An HTTP POST, whichever way it arrived. <paramref name="From"/> is the sender's address, or null in the game's own process.</summary>
public sealed record Post(string Path, string? ContentType, byte[] Body, string? From = null);

public sealed record Answer(HttpStatusCode Status, byte[] Body, params (string Name, string Value)[] Headers);

/// <summary>The game server. It handles one request at a time, each as one transaction, and may be called from any thread.</summary>
public sealed class GameServer : IDisposable
{
    public const string DatabaseName = "server.db";
    public const int MaxRequestBytes = 8 << 20;

    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    private const string PathPrefix = "/quillonServer/";

    /// <summary>
    /// The seconds after which a request turned away for a file that another program holds, or that the system refuses to write, may be
    /// sent again.
    /// </summary>
    private const string HeldRetrySeconds = "5";

    private static readonly Lock FamiliesGate = new();
    private static readonly List<System.Reflection.Assembly> FamilyAssemblies = [typeof(GameServer).Assembly];
    private static readonly List<Type> FamilyTypes = [.. FamiliesIn(typeof(GameServer).Assembly)];

    private readonly Lock _gate = new();
    private readonly ServerContext _server;
    private readonly Upkeep _upkeep;

    // The file was found held by another program, and has not been written since: that is told once, not at every request.
    private bool _heldTold;

    // A write was refused by the system, and none has been made since: told once the same way.
    private bool _refusedTold;

    // A damaged page was found: that is told once for as long as the server runs, since every request that reads it meets it again.
    private bool _damageTold;

    public GameServer(ServerOptions options)
        : this(options, new Database(options.DatabasePath))
    {
    }

    /// <summary>A server on a database already open, which it owns from now on.</summary>
    public GameServer(ServerOptions options, Database database)
    {
        _server = new ServerContext(options, database);
        database.WrittenAgain += path =>
            options.Log($"The server's database file was removed while the server ran; it was written again as {path}, with all it held.");
        if (database.SetAsideAs is { } aside)
        {
            options.Log($"The server's database could not be read, so it was moved to {aside} and a new one serves; the world of other "
                + "players is made again, and each game sends its player's progress again.");
        }

        foreach (var journal in database.JournalsSetAside)
        {
            options.Log($"What stood in place of the server's journal was no file, and was moved aside as {journal}.");
        }

        if (database.IsIndexInMemory)
        {
            options.Log("The disk is full, or will not take the index that the server's database keeps beside it: the database is read, "
                + "with that index in memory, and requests that would write to it are turned away while they find no room.");
        }

        foreach (var type in Families)
        {
            ((IOperations)Activator.CreateInstance(type)!).Install(_server);
        }

        _upkeep = new Upkeep(_server);
        TryUpkeep(_upkeep.Run, tell: false);
    }

    /// <summary>
    /// The families of operations that a server installs: those of the server's own assembly, then those of each assembly included
    /// since, in the order they were included.
    /// </summary>
    public static IReadOnlyList<Type> Families
    {
        get
        {
            lock (FamiliesGate)
            {
                return [.. FamilyTypes];
            }
        }
    }

    /// <summary>
    /// Has every server made from now on install the families of operations of another assembly as well, as it installs its own: a
    /// feature kept outside the server brings its operations with it. Once for each assembly.
    /// </summary>
    public static void IncludeFamilies(System.Reflection.Assembly assembly)
    {
        lock (FamiliesGate)
        {
            if (!FamilyAssemblies.Contains(assembly))
            {
                FamilyAssemblies.Add(assembly);
                FamilyTypes.AddRange(FamiliesIn(assembly));
            }
        }
    }

    private static IEnumerable<Type> FamiliesIn(System.Reflection.Assembly assembly) =>
        assembly.GetTypes().Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(IOperations)));

    public Answer Handle(Post post)
    {
        try
        {
            var answer = Answered(post);
            if (_upkeep.IsDue)
            {
                TryUpkeep(_upkeep.Run, tell: false);
            }

            return answer;
        }
        catch (DiskFull)
        {
            // Nothing of the request was kept; the client takes this as a passing failure and sends its changes again later, when
            // the pages that nobody could reach any more have been freed for it.
            TryUpkeep(_upkeep.Run, tell: true);
            return new Answer(HttpStatusCode.ServiceUnavailable, [], ("Retry-After", "60"));
        }
        catch (Held)
        {
            return new Answer(HttpStatusCode.ServiceUnavailable, [], ("Retry-After", HeldRetrySeconds));
        }
        catch (Damaged)
        {
            // Nothing of the request was kept. Sent again it meets the same page, so it is no passing failure: the others, which
            // read only whole pages, go on being answered until whoever runs the server mends the file.
            return new Answer(HttpStatusCode.InternalServerError, []);
        }
    }

    /// <summary>
    /// The user that a request says it comes from: the first of its first few values, after the project's id, that has the form of
    /// a user's id (with a login's proof after it, as a bind sends it), or null for a request that names nobody there (a
    /// registration or a log-in by device, a search, the server's time). Only the form is looked at: nothing of the request is
    /// checked, and nothing waits for the server.
    /// </summary>
    public string? AskerOf(Post post)
    {
        var path = post.Path.StartsWith(PathPrefix, StringComparison.Ordinal) ? post.Path[PathPrefix.Length..] : "";
        if (!_server.Routes.ContainsKey(path))
        {
            return null;
        }

        // The project's id and a user's are a few dozen bytes; the rest of the body is not needed.
        var head = new RequestReader(Scramble(post.Body.AsSpan(0, Math.Min(post.Body.Length, AskerBytes)).ToArray()));
        try
        {
            _ = head.Text();
            for (var value = 0; value < AskerValues; value++)
            {
                if (TextOrNumber(head) is { } text && PlatformProof.Split(text).Text is var id && ServerContext.IsIdForm(id))
                {
                    return id;
                }
            }
        }
        catch (Refusal)
        {
            // Something else than a text or a number, or the end of what was read.
        }

        return null;
    }

    /// <summary>Whether the server holds a user of that id; false when its file cannot be read for now.</summary>
    public bool Knows(string userId)
    {
        try
        {
            return Transact(() => _server.Users.Find(userId) is not null, _ => false);
        }
        catch (Exception error) when (error is DiskFull or Held)
        {
            return false;
        }
    }

    /// <summary>How many values after the project's id may come before the caller's: a bind names its account and its kind first.</summary>
    private const int AskerValues = 3;

    /// <summary>The next value when it is a text, or null when it is a number; anything else refuses.</summary>
    private static string? TextOrNumber(RequestReader request)
    {
        try
        {
            return request.Text();
        }
        catch (Refusal)
        {
            _ = request.Long();
            return null;
        }
    }

    private const int AskerBytes = 256;

    private Answer Answered(Post post)
    {
        if (post.Body.Length > MaxRequestBytes)
        {
            return new Answer(HttpStatusCode.RequestEntityTooLarge, []);
        }

        _server.From = post.From;
        var path = post.Path.StartsWith(PathPrefix, StringComparison.Ordinal) ? post.Path[PathPrefix.Length..] : "";
        if (_server.Routes.TryGetValue(path, out var route))
        {
            var request = new RequestReader(Scramble(post.Body));
            var reply = Transact(() => Run(route, request), code => new Reply(code));
            return new Answer(HttpStatusCode.OK, Scramble(reply.ToBytes()));
        }

        return _server.Transfers.TryGetValue(path, out var transfer)
            ? Transact(() => transfer.Handle(post), transfer.Refuse)
            : new Answer(HttpStatusCode.NotFound, []);
    }

    /// <summary>
    /// Makes the world of other players now, or reads it, if no request has yet. Its making takes a while, which a client on the
    /// network would otherwise spend waiting on the first request that needs it, with its time limit running.
    /// </summary>
    public void PrepareWorld() => Transact(() => _server.World.Players.Count, _ => 0);

    public void Dispose()
    {
        lock (_gate)
        {
            _server.Db.Dispose();
        }
    }

    /// <summary>
    /// Removes what nobody can reach, as one transaction of its own, and, when <paramref name="tell"/>, logs what it freed; a file
    /// that will not take it is left as it is.
    /// </summary>
    private void TryUpkeep(Func<int> work, bool tell)
    {
        try
        {
            if (Transact(work, _ => 0) is > 0 and var removed && tell)
            {
                _server.Options.Log($"The server removed {removed} groups and rows that nobody could reach any more.");
            }
        }
        catch (Exception error) when (error is DiskFull or Held or Damaged)
        {
            // Told already; the next request tries again.
        }
    }

    private Reply Run(Func<RequestReader, Reply> route, RequestReader request) =>
        request.Text() == _server.Options.ProjectId ? route(request) : throw new Refusal(ResultCode.UnknownProject);

    private T Transact<T>(Func<T> work, Func<int, T> refuse)
    {
        lock (_gate)
        {
            try
            {
                var done = _server.Db.Atomically(work);
                (_heldTold, _refusedTold) = (false, false);
                return done;
            }
            catch (Refusal refusal)
            {
                return refuse(refusal.Code);
            }
            catch (SqliteException error) when (error.SqliteErrorCode is SqliteFull)
            {
                _server.Options.Log($"The server's database cannot grow (the disk is full): a request was refused and nothing of it kept. {error.Message}");
                throw new DiskFull();
            }
            catch (SqliteException error) when (error.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                if (!_damageTold)
                {
                    _damageTold = true;
                    _server.Options.Log("The server's database is damaged: a request that read a damaged page was answered with an error, "
                        + "and nothing of it kept; requests that read only whole pages are answered. Stop the server and mend or replace "
                        + $"{_server.Options.DatabasePath ?? "the database"} as docs/server.md says. {error.Message}");
                }

                throw new Damaged();
            }
            catch (SqliteException error) when (Database.IsHeld(error))
            {
                if (!_heldTold)
                {
                    _heldTold = true;
                    _server.Options.Log("The server's database is held by another program: requests are turned away, and nothing of "
                        + $"them kept, until it lets the file go. {error.Message}");
                }

                throw new Held();
            }
            catch (SqliteException error) when (Database.IsRefused(error))
            {
                if (!_refusedTold)
                {
                    _refusedTold = true;
                    _server.Options.Log("The system refuses to write the server's database (its files may be marked unchangeable, or its "
                        + "disk failing): requests that write are turned away, and nothing of them kept, until it may be written again. "
                        + error.Message);
                }

                throw new Held();
            }
        }
    }

    private byte[] Scramble(byte[] body) => Array.ConvertAll(body, value => (byte)(value ^ _server.Options.ScrambleByte));

    private sealed class DiskFull : Exception;

    private sealed class Held : Exception;

    private sealed class Damaged : Exception;
}
