/*
 * Reads the answers about launching, time, versions, configs, archives, transactions and mail.
 * Most classes derive from PayloadReply, so their values are read only with code_200 and keep
 * their defaults otherwise; callers should look at the code before trusting a default. Res_Launch
 * differs in shape: its payload is a map of numbered blocks, which may come in any order. Several
 * of its blocks use the same readers as the separate queries, so a change to such a reader affects
 * both.
 */
namespace Quillon.response;

/// <summary>The blocks that were asked for, keyed by number. A block that did not come stays absent.</summary>
public sealed class Res_Launch : PayloadReply
{
    public long serverTime { get; set; }
    public List<UserEmail>? userEmailsList { get; set; }
    public Dictionary<int, List<TopInfo>>? topInfoDictionary { get; set; }
    public Dictionary<int, List<TeamTopInfo>>? teamTopInfoDictionary { get; set; }
    public List<UserStrategy>? userStrategyList { get; set; }
    public int refreshSecond { get; set; }
    public ServerUserInfo? serverUserInfo { get; set; }
    public string? userTeamId { get; set; }
    public List<ConfigInfo>? configInfoList { get; set; }
    public List<SeniorGroupInfo>? seniorGroupInfoList { get; set; }

    /// <summary>
    /// The key is read as the first argument, before ReadBlock takes the value.
    /// </summary>
    protected override void ReadPayload(WireReader r) => r.EachPair(() => ReadBlock(r.Int(), r));

    /// <summary>
    /// Every case must consume its block's value completely, or the next key would be read from the
    /// middle of this one.
    /// </summary>
    private void ReadBlock(int key, WireReader r)
    {
        switch (key)
        {
            case Constants.launch_key_1_server_time:
                serverTime = r.Long();
                break;
            case Constants.launch_key_2_top:
                // Has the same start as Res_TopInfo, but no server time follows the boards; that
                // comes as a block of its own.
                refreshSecond = r.Int();
                (topInfoDictionary, teamTopInfoDictionary) = Res_TopInfo.ReadBoards(r);
                break;
            case Constants.launch_key_3_email:
                userEmailsList = UserEmail.ReadList(r);
                break;
            case Constants.launch_key_4_strategy:
                userStrategyList = r.ListOrNone(UserStrategy.Read);
                break;
            case Constants.launch_key_5_user_data:
                serverUserInfo = ServerUserInfo.Read(r);
                break;
            case Constants.launch_key_6_team_info:
                // The team id is the first value of a nested array, hence the Enter before the
                // text.
                userTeamId = r.Enter().Text();
                break;
            case Constants.launch_key_7_config_info:
                configInfoList = r.ListOrNone(ConfigInfo.Read);
                break;
            case Constants.launch_key_8_senior_group:
                seniorGroupInfoList = r.ListOrNone(SeniorGroupInfo.Read);
                break;
            default:
                // Stepping over an unknown block keeps the reader in place, so a new block number
                // does not break the ones after it.
                r.Skip();
                break;
        }
    }
}

/// <summary>The time follows the code whatever the code is.</summary>
public sealed class Res_QueryServerTime : Reply
{
    public long curServerTime { get; set; }

    /// <summary>
    /// Overrides ReadAfterCode and not ReadPayload, because PayloadReply would drop the time for
    /// any code but code_200.
    /// </summary>
    protected override void ReadAfterCode(WireReader r) => curServerTime = r.Long();
}

public sealed class Res_QueryVersionUpdateInfo : PayloadReply
{
    /// <summary>
    /// Also false when no payload came, so only the code tells "no update" from a failed query.
    /// </summary>
    public bool isUpdate { get; set; }
    public int mode { get; set; }
    public string? title { get; set; }
    public string? content { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        isUpdate = r.Bool();
        mode = r.Int();
        title = r.Text();
        content = r.Text();
    }
}

public sealed class Res_QueryConfigInfo : PayloadReply
{
    /// <summary>
    /// Starts empty, while the same list in Res_Launch is null until its block arrives.
    /// </summary>
    public List<ConfigInfo> configInfoList { get; set; } = [];

    protected override void ReadPayload(WireReader r) => configInfoList = r.List(ConfigInfo.Read);
}

public sealed class Res_WeChatQuerySession : PayloadReply
{
    public string? openId { get; set; }

    protected override void ReadPayload(WireReader r) => openId = r.Text();
}

public sealed class Res_DataEvent : Reply;

/// <summary>Built from a line of text; it has no binary form.</summary>
public sealed class Res_UploadArchive
{
    public int code { get; set; }
    /// <summary>
    /// Set only with code_200; null for every other code.
    /// </summary>
    public string? uploadCode { get; set; }
}

/// <summary>
/// DownloadArchive does not use ReadPayload: it fills code and uploadCode from the HTTP headers.
/// </summary>
public sealed class Res_DownloadArchive : PayloadReply
{
    public string? uploadCode { get; set; }

    protected override void ReadPayload(WireReader r) => uploadCode = r.Text();
}

public sealed class Res_CreateTransaction : PayloadReply
{
    public string? transactionInfo { get; set; }

    protected override void ReadPayload(WireReader r) => transactionInfo = r.Text();
}

/// <summary>
/// A bare code; to learn the product, query the transaction.
/// </summary>
public sealed class Res_PayTransaction : Reply;

public sealed class Res_QueryTransaction : PayloadReply
{
    public string? transactionId { get; set; }
    public string? productId { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        // The id comes before the product on the wire. Both are texts, so swapped reads would go
        // unnoticed.
        transactionId = r.Text();
        productId = r.Text();
    }
}

public sealed class Res_QueryMultiTransaction : PayloadReply
{
    /// <summary>
    /// Null means that no payload was read, which is not the same as an empty list.
    /// </summary>
    public List<TransactionInfo>? transactionInfos { get; set; }

    protected override void ReadPayload(WireReader r) => transactionInfos = r.List(TransactionInfo.Read);
}

public sealed class Res_OperationStatus : Reply;

public sealed class Res_EmailQuery : PayloadReply
{
    public List<UserEmail>? userEmailsList { get; set; }

    /// <summary>
    /// Uses the same list reader as the mail block of Res_Launch, so both expect one wire form.
    /// </summary>
    protected override void ReadPayload(WireReader r) => userEmailsList = UserEmail.ReadList(r);
}
