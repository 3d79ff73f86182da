namespace Brightmoor;

public sealed record SDKMessage(int messageType, string[] details);

public sealed record SocialPlatformInfo(string userId, string socialType, string socialId);

public sealed record PlayerDeviceInfo(string userId, string did);

public sealed record BuyGoodItem(string skuID, string price, string currency);

public sealed record BuyGoodInformation(BuyGoodItem[] items);

/// <summary>One message in the JSON form that a test purchase uses.</summary>
public sealed record SDKData(int ID, int intValue = 0, string? stringValue = null, string? stringValue2 = null)
{
    public const int BuySucceeded = 601;
    public const int BuyFailed = 602;
}

/// <summary>One call into the SDK; its data travels as JSON.</summary>
public sealed record SDKMsgInfo(int id, object? data = null);

public delegate void ExcelHotFixReqCallBack();

public delegate void CloudSaveReqCallBack();

public delegate void GetTime(string time);

public delegate void CoinBuyCallBack(int goodId);
