using System.Text.Json.Serialization;

namespace Brightmoor;

/// <summary>An outside account, as its login reports it.</summary>
public sealed class PlayerAccountInfo
{
    public string account_id = "";
    public string userNick = "";
    public string userHeadUrl = "";

    /// <summary>Otherwise it is a Facebook account.</summary>
    public bool isAppleLogin;

    /// <summary>The login's proof, for the game server, that the account is this player's.</summary>
    public string proof = "";
}

public sealed class User
{
    /// <summary>0 until the server has registered the user.</summary>
    public long UserId;
    public int ChannelId;
    public string? ChannelUserId;
    public string? CountryCode;

    [JsonConstructor]
    public User(long userId) => UserId = userId;

    public User(long userId, string? countryCode, int channelId, string? channelUserId) =>
        (UserId, CountryCode, ChannelId, ChannelUserId) = (userId, countryCode ?? "", channelId, channelUserId ?? "");

    public override string ToString() => RecordCodec.ToJson(this);
}

/// <summary>The current user and every user seen on this device, the most recent last.</summary>
public sealed class UserStorage
{
    public User? currentUser;
    public List<User> users = [];

    public static bool IsValidUser(User? user) => user is { UserId: not 0 };

    public User? FindByUserId(long userId) => users.Find(user => userId != 0 && user.UserId == userId);

    public void Remove(User user) => users.Remove(user);

    public void Add(User? newUser)
    {
        if (!IsValidUser(newUser))
        {
            Log.Error($"UserStorage Add User Failed! -> {newUser}");
            return;
        }

        users.RemoveAll(user => user.UserId == newUser!.UserId);
        users.Add(newUser!);
    }
}

/// <summary>Who the player is across login channels. Separate from the ids in the player's records.</summary>
public static class GameAuth
{
    private const string StorageKey = "Auth.UserStorage";

    private static UserStorage? _userStorage;

    static GameAuth() => World.Resetting += () => (_userStorage, OnUserChanged) = (null, null);

    /// <summary>Carries the previous user, if any, and the new one.</summary>
    public static event Action<User?, User>? OnUserChanged;

    public static UserStorage UserStorage => _userStorage ?? LoadUserStorageFromLocal();

    public static User? CurrentUser
    {
        get => UserStorage.currentUser;
        set
        {
            UserStorage.currentUser = value;
            UserStorage.Add(value);
            SaveUserStorageFromLocal();
        }
    }

    public static UserStorage LoadUserStorageFromLocal()
    {
        _userStorage = GameEntry.PlayerPrefService_Bmr.GetObject<UserStorage>(StorageKey) ?? new UserStorage();
        SaveUserStorageFromLocal();
        return _userStorage;
    }

    public static void SaveUserStorageFromLocal() => GameEntry.PlayerPrefService_Bmr.SetObject(StorageKey, UserStorage);

    public static User? FindByUserId(long userId) => UserStorage.FindByUserId(userId);

    /// <summary>A registered user is always replaced and announced, even when nothing about them has changed.</summary>
    public static void CreateOrUpdateUser(long userId, string? countryCode, int channelId, string? channelUserId)
    {
        var (previous, user) = (CurrentUser, new User(userId, countryCode, channelId, channelUserId));
        if (!IsTheSame(previous, user))
        {
            CurrentUser = user;
            OnUserChanged?.Invoke(previous, user);
        }
    }

    /// <summary>The publisher's id for the user is what identifies them within the official channel.</summary>
    public static void OnServerRegisterSuccess(long userId, string publisherUserId) =>
        CreateOrUpdateUser(userId, CurrentUser?.CountryCode, ChannelId.OFFICIAL, publisherUserId);

    public static void OnUpdateChannelSuccess(int channelId, string channelUserId)
    {
        if (CurrentUser is { } user)
        {
            CreateOrUpdateUser(user.UserId, user.CountryCode, channelId, channelUserId);
        }
    }

    public static void TryUpdateCountryCode(string? countryCode)
    {
        if (CurrentUser is { } user && !string.IsNullOrEmpty(countryCode) && countryCode != user.CountryCode)
        {
            CreateOrUpdateUser(user.UserId, countryCode, user.ChannelId, user.ChannelUserId);
        }
    }

    /// <summary>True only for a user whom the server has not registered yet; so are the comparisons below.</summary>
    public static bool IsValid(User? user) => user is { UserId: 0 };

    public static bool IsTheSameId(User? left, User? right) => IsValid(left) && IsValid(right);

    public static bool IsTheSame(User? left, User? right) =>
        IsTheSameId(left, right) && left!.ChannelId == right!.ChannelId && left.ChannelUserId == right.ChannelUserId;

    public static bool OnlyChannelDiff(User? left, User? right) => IsTheSameId(left, right) && !IsTheSame(left, right);

    public static bool IsSameChannelInfo(User? user, int channelId, string? openId) =>
        user?.ChannelId == channelId && (user.ChannelUserId ?? "") == (openId ?? "");

    public static int ChannelNameToInt(string channelName) => channelName == ChannelName.APPLE ? ChannelId.APPLE : ChannelId.OFFICIAL;

    public static int GetChannelId() => ChannelId.GOOGLE;

    /// <summary>The game server's name for a kind of account.</summary>
    public static string GetUidCategory(string socialType) => socialType switch
    {
        SocialType.QQ => Constants.Uid_Category_QQ,
        SocialType.WeChat => Constants.Uid_Category_WeChat,
        SocialType.Apple => Constants.Uid_Category_Apple,
        _ => Constants.Uid_Category_Device,
    };

    public static class ChannelId
    {
        public const int GOOGLE = 1;
        public const int APPLE = 2;
        public const int OFFICIAL = 3;
    }

    public static class ChannelName
    {
        public const string FACEBOOK = "facebook";
        public const string APPLE = "apple";
        public const string IDFA = "idfa";
    }

    public static class SocialType
    {
        public const string QQ = "QQ";
        public const string WeChat = "WeiXin";
        public const string Apple = "Apple";
        public const string Guest = "Guest";
    }
}
