/*
 * Reads the answers to account requests from the wire in a fixed order of values. Reply takes the
 * code, PayloadReply then decides whether a payload follows, and the classes here read it into a
 * user, a list or a card. The user classes build on each other: UserReply reads the user,
 * LoginReply adds the cheater mark, and WriteReply changes which code brings a payload.
 */
namespace Quillon.response;

/// <summary>A reply that carries a user.</summary>
public abstract class UserReply : PayloadReply
{
    /// <summary>
    /// Null until a payload has been read, so test it even when the reply itself arrived.
    /// </summary>
    public ServerUserInfo? serverUserInfo { get; set; }

    protected override void ReadPayload(WireReader r) => serverUserInfo = ServerUserInfo.Read(r);
}

/// <summary>A user followed by the cheater mark, which older servers leave out.</summary>
public abstract class LoginReply : UserReply
{
    protected override void ReadPayload(WireReader r)
    {
        // The user comes first on the wire and is read outside the try: a broken user fails the
        // reply, a broken mark does not.
        base.ReadPayload(r);
        try
        {
            // Only the first key of the map is looked at. A map of "isCheater" and 1 gives 1; an
            // empty map or another first key gives is_cheater_false.
            serverUserInfo!.isCheater = r.MapHeader() > 0 && r.Text() == "isCheater" ? r.Int() : Constants.is_cheater_false;
        }
        catch (Exception error)
        {
            QuillonSdk.Print(error.Message);
        }
    }
}

/// <summary>The answer to a write: only code 100 brings the server's own copy of the user.</summary>
public abstract class WriteReply : UserReply
{
    /// <summary>
    /// Replaces the usual test for code_200, so after a write with that code serverUserInfo stays
    /// null.
    /// </summary>
    protected override bool HasPayload => code == Constants.code_100;
}

public sealed class Res_UserRegister : LoginReply;

public sealed class Res_UserUidLogin : LoginReply;

public sealed class Res_UserLogin : LoginReply;

public sealed class Res_QueryUserData : UserReply;

public sealed class Res_UserSaveData : WriteReply;

public sealed class Res_UserOverrideData : WriteReply;

public sealed class Res_UserUidBind : WriteReply;

public sealed class Res_UserDelete : Reply;

public sealed class Res_QueryUserCreateInfo : PayloadReply
{
    public List<UserCreateInfo>? userCreateInfoList { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        // Set before reading, so an empty map gives an empty list, and null means that no payload
        // came.
        userCreateInfoList = [];
        r.EachPair(() => userCreateInfoList.Add(ReadUser(r.Text(), r)));
    }

    /// <summary>
    /// An empty array leaves only the uid set. Initializers run in written order, which must stay
    /// the wire order: userId, createTime, teamId.
    /// </summary>
    private static UserCreateInfo ReadUser(string? uid, WireReader r) =>
        r.ArrayHeader() > 0 ? new() { uid = uid, userId = r.Text(), createTime = r.Long(), teamId = r.Text() } : new() { uid = uid };
}

public sealed class Res_QueryUserCard : PayloadReply
{
    public UserCard userCard { get; set; } = new();

    protected override void ReadPayload(WireReader r) => userCard = UserCard.Read(r);
}
