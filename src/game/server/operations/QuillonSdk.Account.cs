/*
 * Each method here turns one account operation into a single call to Send: it names the versioned
 * route, builds the request object and passes along the results of its argument checks. The reply
 * type given to Send decides what can be read afterwards. Registering and the logins bring a user
 * with a cheater mark, while saving, overriding and binding bring the user only with code_100. The
 * methods keep no state, and their result can be null, so callers must test it before reading the
 * code.
 */
namespace Quillon;

// Registering, logging in and the server's copy of the player's data.
public static partial class QuillonSdk
{
    public static Task<Res_UserRegister?> UserUidRegister() =>
        Send<Res_UserRegister>("v2/userRegister", new Req_UserRegister());

    /// <summary>
    /// The request is built before NeedText runs, because C# evaluates arguments from left to
    /// right. A request constructor must therefore accept values that the check then objects to.
    /// </summary>
    public static Task<Res_UserUidLogin?> UserUidLogin(string uid, string uidCategory, bool isDumpUserData) =>
        Send<Res_UserUidLogin>("v3/userUidLogin", new Req_UserUidLogin(uid, uidCategory, isDumpUserData),
            NeedText("UserUidLogin device", uid));

    public static Task<Res_UserLogin?> UserLogin(string userId, bool isDumpUserData) =>
        Send<Res_UserLogin>("v4/userLogin", new Req_UserLogin(userId, isDumpUserData), NeedText("UserLogin userId", userId));

    public static Task<Res_UserSaveData?> UserSaveData(string userId, string data) =>
        Send<Res_UserSaveData>("v2/userSaveData", new Req_UserSaveData(userId, data),
            NeedText("UserSaveData userId, userData", userId, data));

    public static Task<Res_UserOverrideData?> UserOverrideData(string userId, string data) =>
        Send<Res_UserOverrideData>("v1/userOverrideData", new Req_UserOverrideData(userId, data),
            NeedText("UserOverrideData userId, userData", userId, data));

    public static Task<Res_QueryUserData?> QueryUserData(string userId) =>
        Send<Res_QueryUserData>("v2/queryUserData", new Req_QueryUserData(userId), NeedText("QueryUserData userId", userId));

    /// <summary>
    /// The request takes uid before uidCategory, the reverse of this method's own order. Both are
    /// strings, so the compiler would not notice a swap.
    /// </summary>
    public static Task<Res_UserUidBind?> UserUidBind(string userId, string uidCategory, string uid) =>
        Send<Res_UserUidBind>("v1/userBind", new Req_UserUidBind(userId, uid, uidCategory),
            NeedText("UserBind userId ,uidCategory or uid", userId, uidCategory, uid));

    public static Task<Res_UserDelete?> DeleteUser(string userId) =>
        Send<Res_UserDelete>("v2/deleteUser", new Req_UserDelete(userId), NeedText("DeleteUser userId", userId));

    public static Task<Res_QueryUserCreateInfo?> QueryUserCreateInfo(List<string> uidList) =>
        Send<Res_QueryUserCreateInfo>("v1/queryUserCreateInfo", new Req_QueryUserCreateInfo(uidList),
            NeedList("QueryUserCreateInfo uidList", uidList));

    public static Task<Res_QueryUserCard?> QueryUserCard(string userId, QueryUserCardParams queryUserCardParams) =>
        Send<Res_QueryUserCard>("v1/queryUserCard", new Req_QueryUserCard(userId, queryUserCardParams),
            NeedText("QueryUserCard userId", userId));
}
