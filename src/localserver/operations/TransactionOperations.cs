using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>Purchase transactions. This server takes no money, so each one waits for payment until it expires.</summary>
public sealed class TransactionOperations : IOperations
{
    private const int UnknownTransaction = 1005;
    private const int WaitingForPayment = 2;
    private const int Expired = 5;

    private static readonly TimeSpan PaymentWindow = TimeSpan.FromHours(2);

    private ServerContext _server = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        server.Db.Execute($"""
            CREATE TABLE IF NOT EXISTS transactions (
                id TEXT PRIMARY KEY, user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, product_id TEXT NOT NULL,
                pay_type INTEGER NOT NULL, create_time INTEGER NOT NULL)
            """);
        server.Routes["v1/createTransaction"] = Create;
        server.Routes["v1/queryTransaction"] = Query;
        server.Routes["v1/queryMultiTransaction"] = QuerySeveral;
    }

    private Reply Create(RequestReader r)
    {
        var (user, productId, payType) = (_server.Users.Require(r.Id()), r.Id(), r.Int());
        var id = _server.NewId(candidate => _server.Db.Text($"SELECT id FROM transactions WHERE id = {candidate}") is not null);
        _server.Db.Execute($"INSERT INTO transactions VALUES ({id}, {user.Id}, {productId}, {payType}, {_server.Now})");
        return Reply.Ok(new JsonObject { ["transactionId"] = id, ["productId"] = productId }.ToJsonString());
    }

    private Reply Query(RequestReader r) =>
        Find(_server.Users.Require(r.Id()), r.Id()) is [var found] ? Reply.Ok(found.Id, found.ProductId) : new Reply(UnknownTransaction);

    private Reply QuerySeveral(RequestReader r)
    {
        var user = _server.Users.Require(r.Id());
        return Reply.Ok(r.List(r.Text, ListBounds.Ids).SelectMany(id => Find(user, id)).ToList());
    }

    private List<(string Id, string ProductId, int Status)> Find(User user, string id) => _server.Db.Rows(
        $"SELECT product_id, create_time FROM transactions WHERE id = {id} AND user_id = {user.Id}",
        row => (id, row.GetString(0), _server.Now - row.GetInt64(1) < PaymentWindow.TotalMilliseconds ? WaitingForPayment : Expired));
}
