/*
 * Lists a user's mails and marks them read or complete, and sends mail to another user, each
 * through one call to Send. Only EmailQuery brings data back; the other replies hold a bare code,
 * so the code is all that tells whether the operation worked.
 */
namespace Quillon;

// The mailbox. Gifts between team mates travel through it too.
public static partial class QuillonSdk
{
    public static Task<Res_OperationStatus?> EmailRead(string userId, string emailId) =>
        Send<Res_OperationStatus>("v1/readUserEmail", new Req_UserEmailRead(userId, emailId),
            NeedText("read user email userId", userId),
            NeedText("read user email emailId", emailId));

    /// <summary>
    /// Sender and recipient are named by different kinds of id, yet both are strings, so mixing
    /// them up still compiles.
    /// </summary>
    public static Task<Res_OperationStatus?> SendEmail(string userId, string targetMd5UserId, string emailData) =>
        Send<Res_OperationStatus>("v1/sendEmail", new Req_SendEmail(userId, targetMd5UserId, emailData),
            NeedText("send email userId", userId),
            NeedText("send email targetMd5UserId", targetMd5UserId),
            NeedText("send email emailData", emailData));

    public static Task<Res_OperationStatus?> EmailComplete(string userId, string emailId, string? data) =>
        Send<Res_OperationStatus>("v1/completeUserEmail", new Req_UserEmailComplete(userId, emailId, OrEmptyObject(data)),
            NeedText("complete user email userId", userId),
            NeedText("complete user email emailId", emailId));

    public static Task<Res_OperationStatus?> EmailMultiComplete(string userId, List<string> emailIdList, string? data) =>
        Send<Res_OperationStatus>("v1/multiCompleteUserEmail", new Req_UserEmailMultiComplete(userId, emailIdList, OrEmptyObject(data)),
            NeedText("complete user email userId", userId),
            NeedList("complete user emailIdList", emailIdList));

    /// <summary>
    /// The reply's list stays null unless the code is code_200 and a payload follows.
    /// </summary>
    public static Task<Res_EmailQuery?> EmailQuery(string userId) =>
        Send<Res_EmailQuery>("v2/queryUserEmail", new Req_EmailQuery(userId), NeedText("query user email userId", userId));

    /// <summary>
    /// Completing a mail always sends some data text: null and "" both become "{}", while any other
    /// text, even a single space, goes out unchanged.
    /// </summary>
    private static string OrEmptyObject(string? data) => string.IsNullOrEmpty(data) ? "{}" : data;
}
