/*
 * Writes the bodies of the account requests: registration, login, binding, saved data and
 * deletion. Request.Serialize writes the project id and then calls Write, which appends the
 * operation's values in a chain of calls. Values carry no names, so their order must match what
 * the server reads. What describes the device or build comes from the shared Config at the moment
 * of writing, and the rest from the record's parameters.
 */
namespace Quillon.request;

public sealed record Req_UserRegister : Request
{
    /// <summary>
    /// The invariant culture keeps the country code independent of the device's language: under
    /// Turkish rules a plain upper-casing would turn "id" into "İD".
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Text(Config.country.ToUpperInvariant()).Int(Config.platformId).Int(Config.channelId).Text(Config.version)
            .Text(Config.userCategory).Text(Config.origin).Text(Config.campaign).Text(Config.language);
}

public sealed record Req_UserUidLogin(string uid, string uidCategory, bool isDumpUserData) : Request
{
    /// <summary>
    /// The two halves of the identity are apart on the wire: uid follows the version, while
    /// uidCategory comes after the campaign.
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Text(Config.country.ToUpperInvariant()).Int(Config.platformId).Int(Config.channelId).Text(Config.version).Text(uid)
            .Text(Config.userCategory).Text(Config.origin).Text(Config.campaign).Text(uidCategory).Text(Config.language)
            .Bool(isDumpUserData);
}

public sealed record Req_UserLogin(string userId, bool isDumpUserData) : Request
{
    protected override WireWriter Write(WireWriter w) =>
        w.Text(userId).Text(Config.version).Int(Config.platformId).Text(Config.language).Bool(isDumpUserData);
}

public sealed record Req_UserSaveData(string userId, string data) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(data).Int(Config.platformId);
}

public sealed record Req_UserOverrideData(string userId, string data) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(data).Int(Config.platformId);
}

public sealed record Req_QueryUserData(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Int(Config.platformId);
}

public sealed record Req_UserDelete(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Int(Config.platformId);
}

public sealed record Req_UserUidBind(string userId, string uid, string uidCategory) : Request
{
    /// <summary>
    /// The category goes before the uid, the reverse of the parameter order. Both are strings, so
    /// the compiler would not notice a swap.
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Text(userId).Text(uidCategory).Text(uid).Text(Config.version).Int(Config.platformId).Int(Config.channelId);
}

public sealed record Req_QueryUserCreateInfo(List<string> uidList) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Int(Config.channelId).Texts(uidList);
}

public sealed record Req_QueryUserCard(string userId, QueryUserCardParams card) : Request
{
    protected override WireWriter Write(WireWriter w) =>
        w.Text(userId).Int(card.queryScene).Text(card.teamId).Int(card.topCategory).Text(card.md5UserId);
}
