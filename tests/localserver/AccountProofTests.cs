using Microsoft.Data.Sqlite;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// An outside account leads to its player only with its login's proof: whoever learns another's account id, by whatever means,
/// cannot bind it or log in with it, and the player it belongs to stays as it was.
/// </summary>
public sealed class AccountProofTests : IDisposable
{
    private readonly GameServer server = new(Unscrambled);

    public void Dispose() => server.Dispose();

    [Fact]
    public void AnAccountIdAloneTakesNobody()
    {
        var owner = server.Register("owner-device");
        var records = """{"userData":{"UserNick":"Owner","Coins":"4321"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(owner, records, 2)).Code());
        Assert.Equal(200, server.Send("v1/userBind", Body("acct-1", "apple", WithAccountProof(owner, "apple", "acct-1"), "1.0", 2, 1)).Code());

        var thief = server.Register("thief-device");
        var otherKey = PlatformProof.Of(new byte[32], PlatformProof.AccountStatement, "apple", "acct-1");
        var tries = new (string Path, byte[] Body)[]
        {
            ("v1/userBind", Body("acct-1", "apple", thief, "1.0", 2, 1)),
            ("v1/userBind", Body("acct-1", "apple", $"{thief}.", "1.0", 2, 1)),
            ("v1/userBind", Body("acct-1", "apple", $"{thief}.{otherKey}", "1.0", 2, 1)),
            ("v1/userBind", Body("acct-1", "apple", WithAccountProof(thief, "facebook", "acct-1"), "1.0", 2, 1)),
            ("v1/userBind", Body("acct-1", "apple", WithAccountProof(thief, "apple", "acct-2"), "1.0", 2, 1)),
            ("v1/userBind", Body(WithAccountProof(thief, "apple", "acct-2"), "apple", "acct-1", "1.0", 2, 1)),
            ("v3/userUidLogin", Body("DE", 2, 1, "1.0", "acct-1", "A", "", "", "apple", "CN", true)),
            ("v3/userUidLogin", Body("DE", 2, 1, "1.0", "acct-1." + otherKey, "A", "", "", "apple", "CN", true)),
        };
        foreach (var (path, body) in tries)
        {
            var reply = server.Send(path, body);
            Assert.Equal((path, ResultCode.NotProven), (path, reply.Code()));
            Assert.DoesNotContain(owner, string.Join(",", reply.Skip(1)));
        }

        // The owner's own login, on a new device, proves the account and finds the player again.
        var proven = "acct-1." + PlatformProof.Of(PlatformKey, PlatformProof.AccountStatement, "apple", "acct-1");
        var login = server.Send("v3/userUidLogin", Body("DE", 2, 1, "1.0", proven, "A", "", "", "apple", "CN", true));
        Assert.Equal(owner, (string)login.Payload()[0]);
        var found = server.Send("v1/userBind", Body("acct-1", "apple", WithAccountProof(thief, "apple", "acct-1"), "1.0", 2, 1));
        Assert.Equal((100, owner), (found.Code(), (string)found.Payload()[0]));
        Assert.Contains("4321", server.SavedData(owner));
    }

    /// <summary>
    /// One user binds a few accounts of a kind, each proven, and no more: whoever holds the key that proves them, as every game of a
    /// shared server does, made 500 lead to one user before. The one refused leads to nobody, and another kind still binds.
    /// </summary>
    [Fact]
    public void OneUserBindsAFewAccountsOfAKindAndNoMore()
    {
        var user = server.Register("collector");
        int Bind(string kind, string account) =>
            server.Send("v1/userBind", Body(account, kind, WithAccountProof(user, kind, account), "1.0", 2, 1)).Code();

        var codes = Enumerable.Range(0, 12).Select(n => Bind("facebook", $"fb-{n}")).ToList();
        Assert.Equal([.. Enumerable.Repeat(ResultCode.Ok, 8), .. Enumerable.Repeat(ResultCode.TooMany, 4)], codes);
        Assert.Equal(ResultCode.Ok, Bind("apple", "apple-1"));

        var refused = "fb-8." + PlatformProof.Of(PlatformKey, PlatformProof.AccountStatement, "facebook", "fb-8");
        var login = server.Send("v3/userUidLogin", Body("DE", 2, 1, "1.0", refused, "A", "", "", "facebook", "CN", true));
        Assert.NotEqual(user, (string)login.Payload()[0]);
    }

    [Fact]
    public void ABindStoredBeforeProofsStillLeadsToItsPlayer()
    {
        var folder = Directory.CreateTempSubdirectory("server-").FullName;
        try
        {
            var path = Path.Combine(folder, GameServer.DatabaseName);
            string owner;
            using (var before = new GameServer(Unscrambled with { DatabasePath = path }))
            {
                owner = before.Register("owner-device");
            }

            // A bind as an earlier version stored it: the account id alone.
            using (var db = new SqliteConnection($"Data Source={path}"))
            {
                db.Open();
                using var insert = db.CreateCommand();
                insert.CommandText = $"INSERT INTO identities VALUES ('old-account', 'facebook', '{owner}')";
                insert.ExecuteNonQuery();
            }

            SqliteConnection.ClearAllPools();
            using var after = new GameServer(Unscrambled with { DatabasePath = path });
            var newcomer = after.Register("new-device");
            var bound = after.Send("v1/userBind", Body("old-account", "facebook", WithAccountProof(newcomer, "facebook", "old-account"), "1.0", 2, 1));
            Assert.Equal((100, owner), (bound.Code(), (string)bound.Payload()[0]));
            Assert.Equal(ResultCode.NotProven, after.Send("v1/userBind", Body("old-account", "facebook", newcomer, "1.0", 2, 1)).Code());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheKeyIsMadeOnceInTheFolderAndADamagedOneIsReplaced()
    {
        var folder = Directory.CreateTempSubdirectory("key-").FullName;
        try
        {
            var key = PlatformProof.ReadOrCreate(folder);
            Assert.Equal(32, key.Length);
            Assert.Equal(key, PlatformProof.ReadOrCreate(folder));

            File.WriteAllText(Path.Combine(folder, PlatformProof.KeyFile), "not a key");
            var replaced = PlatformProof.ReadOrCreate(folder);
            Assert.NotEqual(key, replaced);
            Assert.Equal(replaced, PlatformProof.ReadOrCreate(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
