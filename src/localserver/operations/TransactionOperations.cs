using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// Purchase transactions. This server takes no money: a transaction is paid when the publisher's store says so with its proof, and
/// otherwise waits for payment until it expires. A paid one may be spent once, on what its purchase brings the buyer's team.
/// </summary>
public sealed class TransactionOperations : IOperations
{
    private const int UnknownTransaction = 1005;
    private const int Paid = 1;
    private const int WaitingForPayment = 2;
    private const int Closed = 3;
    private const int Expired = 5;

    /// <summary>The longest product id kept with a transaction: the store's are a few dotted words.</summary>
    private const int MaxProductId = 64;

    private static readonly TimeSpan PaymentWindow = TimeSpan.FromHours(2);

    /// <summary>The most purchases that one player begins in any hour and in any day: each is a tap in the shop, and few buy more than a few.</summary>
    public const int MaxMadeAnHour = 60;

    /// <inheritdoc cref="MaxMadeAnHour"/>
    public const int MaxMadeADay = 200;

    private ServerContext _server = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        server.Db.Execute($"""
            CREATE TABLE IF NOT EXISTS transactions (
                id TEXT PRIMARY KEY, user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, product_id TEXT NOT NULL,
                pay_type INTEGER NOT NULL, create_time INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS paid_transactions (
                id TEXT PRIMARY KEY REFERENCES transactions ON DELETE CASCADE, paid_time INTEGER NOT NULL,
                spent INTEGER NOT NULL DEFAULT 0) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS transactions_by_user ON transactions (user_id, create_time)
            """);
        server.Routes["v1/createTransaction"] = Create;
        server.Routes["v1/queryTransaction"] = Query;
        server.Routes["v1/queryMultiTransaction"] = QuerySeveral;
        server.Routes["v1/payTransaction"] = Pay;
    }

    /// <summary>
    /// Spends one paid, unspent transaction of the user for one of the products; false, and nothing spent, when there is none of
    /// that id.
    /// </summary>
    public static bool Spend(Database db, User user, string transactionId, IReadOnlyCollection<string> products)
    {
        var product = db.Text($"""
            SELECT t.product_id FROM transactions t JOIN paid_transactions p ON p.id = t.id
            WHERE t.id = {transactionId} AND t.user_id = {user.Id} AND p.spent = 0
            """);
        return product is not null && products.Contains(product) && db.Execute($"UPDATE paid_transactions SET spent = 1 WHERE id = {transactionId}") == 1;
    }

    private Reply Create(RequestReader r)
    {
        var (user, productId, payType) = (_server.Users.Require(r.Id()), r.Id(), r.Int());
        if (productId.Length > MaxProductId)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        var now = _server.Now;
        if (MadeSince(user, now - 3_600_000) >= MaxMadeAnHour || MadeSince(user, now - 86_400_000) >= MaxMadeADay)
        {
            throw new Refusal(ResultCode.TooMany);
        }

        var id = _server.NewId(candidate => _server.Db.Text($"SELECT id FROM transactions WHERE id = {candidate}") is not null);
        _server.Db.Execute($"INSERT INTO transactions VALUES ({id}, {user.Id}, {productId}, {payType}, {_server.Now})");
        return Reply.Ok(new JsonObject { ["transactionId"] = id, ["productId"] = productId }.ToJsonString());
    }

    private int MadeSince(User user, long since) =>
        _server.Count($"SELECT count(*) FROM transactions WHERE user_id = {user.Id} AND create_time > {since}");

    /// <summary>
    /// The store's word that it charged the user for the transaction, with its proof. Said again, it changes nothing; another user's
    /// transaction is unknown. A transaction past its payment window is paid all the same: the window ends the wait of one that nobody
    /// paid, and a charge whose word comes late (the game was stopped, or the server out of reach) must still bring what it bought.
    /// </summary>
    private Reply Pay(RequestReader r)
    {
        var (user, id, proof) = (_server.Users.Require(r.Id()), r.Id(), r.Text());
        if (!PlatformProof.Holds(_server.Options.PlatformKey, proof, PlatformProof.PaymentStatement, user.Id, id))
        {
            throw new Refusal(ResultCode.NotProven);
        }

        if (Find(user, id) is not [{ Status: Paid or WaitingForPayment or Closed or Expired }])
        {
            return new Reply(UnknownTransaction);
        }

        _server.Db.Execute($"INSERT OR IGNORE INTO paid_transactions (id, paid_time) VALUES ({id}, {_server.Now})");
        return Reply.Ok();
    }

    private Reply Query(RequestReader r) =>
        Find(_server.Users.Require(r.Id()), r.Id()) is [var found] ? Reply.Ok(found.Id, found.ProductId) : new Reply(UnknownTransaction);

    private Reply QuerySeveral(RequestReader r)
    {
        var user = _server.Users.Require(r.Id());
        return Reply.Ok(r.List(r.Text, ListBounds.Ids).SelectMany(id => Find(user, id)).ToList());
    }

    private List<(string Id, string ProductId, int Status)> Find(User user, string id) => _server.Db.Rows(
        $"""
        SELECT t.product_id, t.create_time, p.spent FROM transactions t LEFT JOIN paid_transactions p ON p.id = t.id
        WHERE t.id = {id} AND t.user_id = {user.Id}
        """,
        row => (id, row.GetString(0), row.IsDBNull(2) ? Unpaid(row.GetInt64(1)) : row.GetInt64(2) == 0 ? Paid : Closed));

    private int Unpaid(long createTime) => _server.Now - createTime < PaymentWindow.TotalMilliseconds ? WaitingForPayment : Expired;
}
