using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>Registering, logging in, saving, and the device ids and outside accounts that lead to a user.</summary>
public sealed class AccountOperations : IOperations
{
    private const int BoundToAnotherUser = 100;
    private const int AlreadyBound = 1003;

    /// <summary>
    /// The kinds of outside accounts, whose ids are no secret: a login by one of them needs its proof. Any other kind, the device's
    /// above all, names an id made on the device, which is its own credential.
    /// </summary>
    private static readonly string[] OutsideCategories = ["facebook", "apple", "google", "weChat", "qq", "weChatMiniGame"];

    /// <summary>
    /// The longest id that a login may name, which is kept as long as its user: a device's is a GUID, an outside account's an id and its
    /// proof.
    /// </summary>
    private const int MaxUid = 256;

    /// <summary>The longest kind of id: the kinds are short words.</summary>
    private const int MaxCategory = 32;

    /// <summary>
    /// The most ids of one kind that may lead to one user: a player has a few devices, each keeping its id, and an outside account
    /// of each kind, or a few when it changed them. Binds without end would grow the file for one user alone.
    /// </summary>
    private const int MaxIdsOfAKind = 8;

    /// <summary>The kind of id that a game logs in by when it has no outside account: its device's.</summary>
    private const string DeviceCategory = "deviceId";

    private ServerContext _server = null!;
    private TeamWorld _teams = null!;

    private Users Users => _server.Users;

    private Database Db => _server.Db;

    public void Install(ServerContext server)
    {
        _server = server;
        Db.Execute($"""
            CREATE TABLE IF NOT EXISTS identities (
                uid TEXT NOT NULL, category TEXT NOT NULL, user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE,
                PRIMARY KEY (uid, category))
            """);

        // A user's own ids, counted when a device joins it.
        Db.Execute($"CREATE INDEX IF NOT EXISTS identities_by_user ON identities (user_id, category)");

        // The public form of each deleted user's id, so that a device that still holds one is told that it was deleted.
        Db.Execute($"CREATE TABLE IF NOT EXISTS deleted_users (md5 TEXT PRIMARY KEY) WITHOUT ROWID");
        server.Routes["v2/userRegister"] = Register;
        server.Routes["v3/userUidLogin"] = LogInByUid;
        server.Routes["v4/userLogin"] = LogIn;
        server.Routes["v2/userSaveData"] = request => Save(request, replace: false);
        server.Routes["v1/userOverrideData"] = request => Save(request, replace: true);
        server.Routes["v2/queryUserData"] = QueryData;
        server.Routes["v1/userBind"] = Bind;
        server.Routes["v2/deleteUser"] = Delete;
        server.Routes["v1/queryUserCreateInfo"] = QueryCreateInfo;
        server.Routes["v1/queryUserCard"] = QueryCard;
        _teams = new TeamWorld(server);
        _teams.HandOnLeaderless();
        server.Users.BeforeRemoval = user => _teams.Leave(user);
    }

    private Reply Register(RequestReader r)
    {
        var (country, _, _, version) = (r.Text(), r.Int(), r.Int(), r.Text());
        _ = (Category: r.Text(), Origin: r.Text(), Campaign: r.Text(), Language: r.Text());
        return Welcome(Users.Create(country, version), withData: false);
    }

    /// <summary>An id that the server has not seen gets a new user. An outside account's id comes with its login's proof.</summary>
    private Reply LogInByUid(RequestReader r)
    {
        var (country, _, _, version, given) = (r.Text(), r.Int(), r.Int(), r.Text(), r.Id());
        var (_, _, _, category, _, withData) = (r.Text(), r.Text(), r.Text(), r.Id(), r.Text(), r.Bool());
        if (given.Length > MaxUid || category.Length > MaxCategory)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        var (account, proof) = PlatformProof.Split(given);
        var uid = OutsideCategories.Contains(category) ? ProvenAccount(account, proof, category) : given;
        return Welcome(Owner(uid, category) ?? Link(uid, category, Users.Create(country, version)), withData);
    }

    private Reply LogIn(RequestReader r)
    {
        var (userId, _, _, _, withData) = (r.Id(), r.Text(), r.Int(), r.Text(), r.Bool());
        if (Users.Find(userId) is { } user)
        {
            return Welcome(user, withData);
        }

        var wasDeleted = Db.Text($"SELECT md5 FROM deleted_users WHERE md5 = {ServerContext.Md5(userId)}") is not null;
        throw new Refusal(wasDeleted ? ResultCode.DeletedUser : ResultCode.UnknownUser);
    }

    private Reply Save(RequestReader r, bool replace)
    {
        var (user, payload, _) = (Users.Require(r.Id()), r.Text(), r.Int());
        if (replace)
        {
            Db.Execute($"DELETE FROM records WHERE user_id = {user.Id}");
        }

        // A refused payload undoes the clearing too.
        Users.Save(user, payload);
        return Reply.Ok();
    }

    private Reply QueryData(RequestReader r)
    {
        var (user, _) = (Users.Require(r.Id()), r.Int());
        return Reply.Ok((user.Id, Users.Payload(user)));
    }

    /// <summary>
    /// An outside account joins the user, or leads to the user that it joined before. The user's id carries the login's proof of
    /// the account after a dot, since the request has no field of its own for it.
    /// </summary>
    private Reply Bind(RequestReader r)
    {
        var (first, category, second, _, _, _) = (r.Id(), r.Id(), r.Id(), r.Text(), r.Int(), r.Int());

        // The game sends the account first and its user second, the reverse of what the fields' names say. Both orders are served.
        var (account, (userId, proof)) = Users.Find(PlatformProof.Split(second).Text) is not null
            ? (first, PlatformProof.Split(second))
            : (second, PlatformProof.Split(first));
        var user = Users.Require(userId);
        if (!OutsideCategories.Contains(category))
        {
            return JoinDevice(account, category, user);
        }

        account = ProvenAccount(account, proof, category);
        if (Owner(account, category) is not { } owner)
        {
            RequireRoomForAnother(user, category);
            Link(account, category, user);
            return Reply.Ok();
        }

        return owner == user ? new Reply(AlreadyBound) : new Reply(BoundToAnotherUser, (owner.Id, Users.Records(owner).ToJsonString()));
    }

    /// <summary>
    /// A device that holds a save of the user, under an id that the server does not know (its own was lost and made anew while the
    /// save lived): the id leads to the user from then on, so that the device still finds its player once that save is lost too.
    /// A device's id is its own credential, as at a login by it; one that leads to another user stays with that user, and who that
    /// is is not told.
    /// </summary>
    private Reply JoinDevice(string device, string category, User user)
    {
        // Only a device's id joins so: a kind of its own for each join would let one user add ids without end.
        if (device.Length is 0 or > MaxUid || category != DeviceCategory)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        if (Owner(device, category) is { } owner)
        {
            return owner == user ? new Reply(AlreadyBound) : throw new Refusal(ResultCode.BadRequest);
        }

        RequireRoomForAnother(user, category);
        Link(device, category, user);
        return Reply.Ok();
    }

    /// <summary>Refuses one id more of the kind for a user that has as many as may lead to it.</summary>
    private void RequireRoomForAnother(User user, string category)
    {
        if (Db.Rows($"SELECT 1 FROM identities WHERE user_id = {user.Id} AND category = {category} LIMIT {MaxIdsOfAKind}", _ => 1).Count
            >= MaxIdsOfAKind)
        {
            throw new Refusal(ResultCode.TooMany);
        }
    }

    /// <summary>The account, when the proof is its login's for that kind of account.</summary>
    private string ProvenAccount(string account, string proof, string category) =>
        account.Length > 0 && PlatformProof.Holds(_server.Options.PlatformKey, proof, PlatformProof.AccountStatement, category, account)
            ? account
            : throw new Refusal(ResultCode.NotProven);

    private Reply Delete(RequestReader r)
    {
        var (user, _) = (Users.Require(r.Id()), r.Int());

        // Leaving first hands a team that the user leads on to another member.
        _teams.Leave(user);
        Db.Execute($"DELETE FROM users WHERE id = {user.Id}");
        Db.Execute($"INSERT OR IGNORE INTO deleted_users (md5) VALUES ({user.Md5})");
        return Reply.Ok();
    }

    private Reply QueryCreateInfo(RequestReader r)
    {
        var (_, _, uids) = (r.Int(), r.Int(), r.List(r.Text, ListBounds.Ids));
        return Reply.Ok(uids.Distinct().ToDictionary(uid => uid, CreateInfo));
    }

    /// <summary>Anyone may ask, so the user is named in the form that other players know, never by the id that logs in.</summary>
    private object[] CreateInfo(string uid) =>
        Db.Text($"SELECT user_id FROM identities WHERE uid = {uid}") is { } id && Users.Find(id) is { } user
            ? [user.Md5, user.CreateTime, user.TeamId]
            : [];

    private Reply QueryCard(RequestReader r)
    {
        var (asker, _, _, _, md5) = (Users.Require(r.Id()), r.Int(), r.Text(), r.Int(), r.Text());
        var user = md5.Length == 0 ? asker : Users.FindByMd5(md5) ?? throw new Refusal(ResultCode.UnknownUser);
        var system = new JsonObject { ["country"] = user.Country, ["registerTime"] = user.CreateTime };
        var team = user.TeamId.Length == 0 ? "" : new JsonObject { ["teamId"] = user.TeamId }.ToJsonString();
        return Reply.Ok((user.Md5, system.ToJsonString(), ProfileOperations.PublicRecordsOf(_server, user).ToJsonString(), team));
    }

    private Reply Welcome(User user, bool withData) =>
        Reply.Ok((user.Id, withData ? Users.Payload(user) : "", new Dictionary<string, int> { ["isCheater"] = user.IsCheater ? 1 : 0 }));

    private User? Owner(string uid, string category) =>
        Db.Text($"SELECT user_id FROM identities WHERE uid = {uid} AND category = {category}") is { } id ? Users.Find(id) : null;

    private User Link(string uid, string category, User user)
    {
        Db.Execute($"INSERT INTO identities VALUES ({uid}, {category}, {user.Id})");
        return user;
    }
}
