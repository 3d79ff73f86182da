/*
 * Writes the bodies of the launch query and of the requests for time, version, config, payment and
 * mail. Each Write continues after the project id from Request.Serialize and appends values by
 * position. Some collections pass through Present, which lets an empty one go out but throws on
 * null, while others go to the writer unchecked. Req_Launch is the one whose layout depends on its
 * content.
 */
namespace Quillon.request;

public sealed record Req_Launch(string userId, LaunchParams launchParams) : Request
{
    protected override WireWriter Write(WireWriter w)
    {
        // The returned writer is dropped here and w is used again below, which relies on the calls
        // appending to w itself.
        w.Text(userId).Text(Config.language).Int(Config.platformId).Int(Config.channelId).Ints(launchParams.keyList);
        // The categories and digests follow only when there is at least one key. With a null or
        // empty key list the body ends right after that list.
        return launchParams.keyList is { Count: > 0 } ? w.Ints(launchParams.topCategoryList).Pairs(launchParams.configMd5Dict) : w;
    }
}

public sealed record Req_QueryServerTime : Request
{
    /// <summary>
    /// Adds nothing, so the body is the project id alone.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w;
}

public sealed record Req_QueryVersionUpdateInfo(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) =>
        w.Int(Config.platformId).Int(Config.channelId).Text(Config.version).Text(userId).Text(Config.language);
}

public sealed record Req_QueryConfigInfo(string userId, Dictionary<int, string> configMd5Dict) : Request
{
    /// <summary>
    /// Null digests throw ArgumentNullException during serialization, when the values up to the
    /// language are already in the writer. An empty dictionary is accepted.
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Int(Config.platformId).Int(Config.channelId).Text(Config.version).Text(userId).Text(Config.language)
            .Pairs(Present(configMd5Dict));
}

public sealed record Req_WeChatQuerySession(string code) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(code);
}

public sealed record Req_CreateTransaction(string userId, string productId, int payType) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(productId).Int(payType);
}

/// <summary>The store's word that it charged the user for the transaction, and its proof.</summary>
public sealed record Req_PayTransaction(string userId, string transactionId, string proof) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(transactionId).Text(proof);
}

public sealed record Req_QueryTransaction(string userId, string transactionId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(transactionId);
}

public sealed record Req_QueryMultiTransaction(string userId, List<string> transactionIdList) : Request
{
    /// <summary>
    /// An empty list is sent, but null throws before the list is written.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Texts(Present(transactionIdList));
}

public sealed record Req_UserEmailRead(string userId, string emailId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(emailId);
}

public sealed record Req_SendEmail(string userId, string targetMd5UserId, string emailData) : Request
{
    /// <summary>
    /// The sender is given by plain user id, the recipient by the hashed form.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(targetMd5UserId).Text(emailData);
}

public sealed record Req_UserEmailComplete(string userId, string emailId, string data) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(emailId).Text(data);
}

public sealed record Req_UserEmailMultiComplete(string userId, List<string> emailIdlList, string data) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Texts(emailIdlList).Text(data);
}

public sealed record Req_EmailQuery(string userId) : Request
{
    /// <summary>
    /// The language is lower-cased here only; the other requests send it as configured. The
    /// invariant culture keeps the result the same on all devices.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(Config.language.ToLowerInvariant());
}
