/*
 * Writes the bodies of the ranking and group requests, after the project id that Request.Serialize
 * has put first. The group requests and Req_FameInfo start with the platform id, whereas the other
 * ranking queries start with the user id. Parameters come either one by one or in a params object
 * whose fields are copied out in wire order. Many neighbours are strings or ints of the same type,
 * so a wrong order still compiles and shows only on the server.
 */
namespace Quillon.request;

public sealed record Req_TopInfo(string userId, List<int>? topCategoryList) : Request
{
    /// <summary>
    /// The list may be null and goes to the writer as it is, without the Present check that some
    /// other requests make.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Int(Config.platformId).Ints(topCategoryList);
}

public sealed record Req_QueryTopItemDetailInfo(string userId, QueryTopItemParams row) : Request
{
    /// <summary>
    /// The category and the index pick the row, and the hashed user id goes along with them.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Int(row.category).Int(row.index).Text(row.md5UserId);
}

public sealed record Req_QueryCycleTopInfo(string userId, int category) : Request
{
    /// <summary>
    /// Unlike the two queries above, this one sends no platform id or other config value.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Int(category);
}

public sealed record Req_FameInfo : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId);
}

public sealed record Req_SeniorGroupJoin(string userId, string data, int category) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(userId).Text(data).Int(category);
}

public sealed record Req_SeniorGroupQuery(string userId, string groupId, int category) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(userId).Text(groupId).Int(category);
}

public sealed record Req_SeniorGroupSaveData(string userId, string groupId, string data, int category) : Request
{
    /// <summary>
    /// The layout of Req_SeniorGroupQuery with the data put in before the category.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(userId).Text(groupId).Text(data).Int(category);
}

public sealed record Req_SeniorGroupAward(string userId, string groupId, int category) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(userId).Text(groupId).Int(category);
}

public sealed record Req_GroupJoin(JoinGroupParams join) : Request
{
    /// <summary>
    /// The times are written as longs and the rest of the numbers as ints; changing a width would
    /// shift the values behind it.
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Int(Config.platformId).Text(join.userId).Long(join.startTime).Long(join.endTime).Text(join.data).Int(join.category)
            .Int(join.level);
}

public sealed record Req_GroupQuery(string groupId, int category) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(groupId).Int(category);
}

public sealed record Req_GroupQueryByCode(QueryGroupByCodeParams query) : Request
{
    /// <summary>
    /// The layout of Req_GroupJoin without the data text, so a change to the shared values probably
    /// concerns both.
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Int(Config.platformId).Text(query.userId).Long(query.startTime).Long(query.endTime).Int(query.category).Int(query.level);
}

public sealed record Req_GroupSaveData(string userId, string groupId, string data, int category) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(userId).Text(groupId).Text(data).Int(category);
}
