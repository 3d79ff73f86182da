/*
 * Holds the account side of the server's data: users, cards, launch blocks, strategies,
 * configurations, transactions and mails. Where a type has a Read method, it takes the fields from
 * a WireReader by position, not by name. C# runs an object initializer from top to bottom, so the
 * order of the assignments is the order on the wire and must not be rearranged. Enter is called
 * once, on the first field, before any value is read.
 */
namespace Quillon.entry;

/// <summary>A user as the server knows them; <c>data</c> is the JSON of their saved records.</summary>
public sealed class ServerUserInfo
{
    public string? userId { get; set; }
    public string? data { get; set; }
    public int isCheater { get; set; }

    /// <summary>
    /// isCheater is not among the values read, so it stays 0, the value of
    /// Constants.is_cheater_false.
    /// </summary>
    internal static ServerUserInfo Read(WireReader r) => new()
    {
        userId = r.Enter().Text(),
        data = r.Text(),
    };
}

/// <summary>Whose card is wanted, and from which screen.</summary>
public sealed class QueryUserCardParams
{
    public int queryScene { get; set; }
    public string teamId { get; set; } = "";
    public int topCategory { get; set; }
    public string md5UserId { get; set; } = "";
}

public sealed class UserCard
{
    public string? md5UserId { get; set; }
    public string? userSystemData { get; set; }
    public string? userData { get; set; }
    public string? teamData { get; set; }

    /// <summary>
    /// Four texts in a row: swapping two lines would still compile and run, but put one block's
    /// data under another's name.
    /// </summary>
    internal static UserCard Read(WireReader r) => new()
    {
        md5UserId = r.Enter().Text(),
        userSystemData = r.Text(),
        userData = r.Text(),
        teamData = r.Text(),
    };
}

public sealed class UserCreateInfo
{
    public string? uid { get; set; }
    public long createTime { get; set; }
    public string? userId { get; set; }
    public string? teamId { get; set; }
}

/// <summary>The blocks that a launch query asks for.</summary>
public sealed class LaunchParams
{
    /// <summary>
    /// The lists and the dictionary start as null, not empty, so code that reads them must allow
    /// for that.
    /// </summary>
    public List<int>? keyList { get; set; }
    public List<int>? topCategoryList { get; set; }
    public Dictionary<int, string>? configMd5Dict { get; set; }
}

/// <summary>Something the server has switched on for this player, described by JSON texts.</summary>
public sealed class UserStrategy
{
    public string? id { get; set; }
    public int cycleIndex { get; set; }
    public long remainingTime { get; set; }
    public long createTime { get; set; }
    public long baseStartTime { get; set; }
    public long baseEndTime { get; set; }
    public List<string>? strategyInfoList { get; set; }

    /// <summary>
    /// After cycleIndex come four longs that the reader cannot tell apart; only their position
    /// separates remainingTime from the three start, end and creation times.
    /// </summary>
    internal static UserStrategy Read(WireReader r) => new()
    {
        id = r.Enter().Text(),
        cycleIndex = r.Int(),
        remainingTime = r.Long(),
        createTime = r.Long(),
        baseStartTime = r.Long(),
        baseEndTime = r.Long(),
        strategyInfoList = r.Texts(),
    };
}

/// <summary>One configuration text.</summary>
public sealed class ConfigInfo
{
    public int category { get; set; }
    public bool isUpdate { get; set; }
    public string? md5 { get; set; }
    public string? value { get; set; }

    /// <summary>
    /// isUpdate comes before the md5 and the value, and all four are read whatever it says, so the
    /// reader ends up past the whole record.
    /// </summary>
    internal static ConfigInfo Read(WireReader r) => new()
    {
        category = r.Enter().Int(),
        isUpdate = r.Bool(),
        md5 = r.Text(),
        value = r.Text(),
    };
}

public sealed class TransactionInfo
{
    public string? id { get; set; }
    public string? productId { get; set; }
    public int status { get; set; }

    /// <summary>
    /// Status is one of the numbers read as they come; nothing here checks that it is a known
    /// state.
    /// </summary>
    internal static TransactionInfo Read(WireReader r) => new()
    {
        id = r.Enter().Text(),
        productId = r.Text(),
        status = r.Int(),
    };
}

/// <summary>One mail; <c>content</c> is a JSON object.</summary>
public sealed class UserEmail
{
    public string? id { get; set; }
    public int category { get; set; }
    public string? content { get; set; }
    public int status { get; set; }
    public long createTime { get; set; }

    /// <summary>
    /// Expects a record at the reader's position. ReadList therefore tests for nil first and calls
    /// this only when there is none.
    /// </summary>
    internal static UserEmail Read(WireReader r) => new()
    {
        id = r.Enter().Text(),
        category = r.Int(),
        content = r.Text(),
        status = r.Int(),
        createTime = r.Long(),
    };

    /// <summary>A nil in place of a mail is passed over.</summary>
    internal static List<UserEmail>? ReadList(WireReader r) => r.ListOrNone(_ => r.TryNil() ? null : Read(r));
}
