/*
 * Asks for the launch data, the server's clock, version and config information, and creates, pays
 * and queries purchase transactions. Only Launch checks its arguments; the other methods put
 * theirs into the request as given, so their callers must supply usable values. Each call stands
 * alone, and nothing here remembers a transaction between creating, paying and querying it.
 */
namespace Quillon;

// What a starting client asks for, and purchase transactions.
public static partial class QuillonSdk
{
    /// <summary>
    /// One request can bring several blocks of data. A block missing from the answer leaves its
    /// property in Res_Launch at its default, so callers must test each one.
    /// </summary>
    public static Task<Res_Launch?> Launch(string userId, LaunchParams launchParams) =>
        Send<Res_Launch>("v8/launch", new Req_Launch(userId, launchParams),
            NeedText("launch userId", userId),
            NeedRecord("launchParams", launchParams));

    /// <summary>
    /// Its reply reads the time even when the code reports a failure.
    /// </summary>
    public static Task<Res_QueryServerTime?> QueryServerTime() =>
        Send<Res_QueryServerTime>("v1/queryServerTime", new Req_QueryServerTime());

    public static Task<Res_QueryVersionUpdateInfo?> QueryVersionUpdateInfo(string userId) =>
        Send<Res_QueryVersionUpdateInfo>("v1/queryVersionUpdateInfo", new Req_QueryVersionUpdateInfo(userId));

    public static Task<Res_QueryConfigInfo?> QueryConfigInfo(string userId, Dictionary<int, string> configMd5Dict) =>
        Send<Res_QueryConfigInfo>("v1/queryConfigInfo", new Req_QueryConfigInfo(userId, configMd5Dict));

    public static Task<Res_WeChatQuerySession?> QueryWeChatOpenId(string code) =>
        Send<Res_WeChatQuerySession>("v1/weChatQuerySession", new Req_WeChatQuerySession(code));

    /// <summary>
    /// The reply hands back the new transaction as one text, which is not taken apart here.
    /// </summary>
    public static Task<Res_CreateTransaction?> CreateTransaction(string userId, string productId, int payType) =>
        Send<Res_CreateTransaction>("v1/createTransaction", new Req_CreateTransaction(userId, productId, payType));

    /// <summary>Marks a transaction paid, for the store, which proves that it charged the user for it.</summary>
    public static Task<Res_PayTransaction?> PayTransaction(string userId, string transactionId, string proof) =>
        Send<Res_PayTransaction>("v1/payTransaction", new Req_PayTransaction(userId, transactionId, proof));

    public static Task<Res_QueryTransaction?> QueryTransaction(string userId, string transactionId) =>
        Send<Res_QueryTransaction>("v1/queryTransaction", new Req_QueryTransaction(userId, transactionId));

    /// <summary>
    /// The list goes into the request as it is, even when empty.
    /// </summary>
    public static Task<Res_QueryMultiTransaction?> QueryMultiTransaction(string userId, List<string> transactionIdList) =>
        Send<Res_QueryMultiTransaction>("v1/queryMultiTransaction", new Req_QueryMultiTransaction(userId, transactionIdList));
}
