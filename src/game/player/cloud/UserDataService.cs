/*
 * Keeps a user's data in memory under plain int field numbers and hands it out singly or as a
 * filtered set. The enum names those numbers but is not the key type, so a member must be cast:
 * DATA_COIN looks up 109.
 */
namespace Brightmoor;

/// <summary>The server's numbers for the fields of a user's data.</summary>
public enum UserDataServiceType
{
    DATA_VERSION = 104,
    DATA_AVATAR = 107,
    DATA_NICK_NAME = 108,
    DATA_COIN = 109,
    DATA_BOTTLE = 110,
    DATA_HEALTH = 111,
    DATA_MAX_CHECK_POINT = 112,
    DATA_MAX_PLOT = 113,
    DATA_SUM_PAY = 114,
    DATA_BOMB = 116,
    DATA_CONE = 117,
    DATA_BALL = 118,
    DATA_HAMMER = 119,
    DATA_HAND = 120,
    DATA_CROSS_ELIMINATE = 121,
    DATA_UNLIMITED_BOMB = 122,
    DATA_LAST_BOMB_TIME = 123,
    DATA_UNLIMITED_CONE = 124,
    DATA_LAST_CONE_TIME = 125,
    DATA_UNLIMITED_BALL = 126,
    DATA_LAST_BALL_TIME = 127,
    DATA_COUNTRY = 128,
    DATA_MAX_CHAPTER = 129,
    DATA_USER_CATEGORY = 130,
    DATA_COUNT_PAY = 132,
    DATA_COUNT_WATCH_AD = 133,
    DATA_MAX_PAY = 134,
    DATA_ORIGIN = 135,
    DATA_AD_GROUP = 136,
    DATA_DOUBLE_SHOP_STATUS = 205,
    DATA_DOUBLE_SHOP_CYCLE_NUMBER = 209,
    DATA_DOUBLE_SHOP_REMAIN_TIME = 210,
}

public interface IUserDataService
{
    void QueryUserData(List<int> ids, Action<Dictionary<int, object>> action);
}

/// <summary>The user's data by field number. No server operation supplies these, so a query is answered from what is held.</summary>
public sealed class UserDataService : IUserDataService
{
    public Dictionary<int, object> UserDataServiceDictionary { get; } = [];

    /// <summary>
    /// Null when nothing is held under the number, so a missing field raises no error.
    /// </summary>
    public object? GetUserData(int ID) => UserDataServiceDictionary.GetValueOrDefault(ID);

    /// <summary>
    /// Calls back before it returns, with a new dictionary that leaves out numbers not held: asking
    /// for 109 and 110 when only 109 is held gives one entry.
    /// </summary>
    public void QueryUserData(List<int> ids, Action<Dictionary<int, object>> action) =>
        action(UserDataServiceDictionary.Where(field => ids.Contains(field.Key)).ToDictionary());
}
