namespace Zarn.Framework.RuruvEzur;

/// <summary>The purchases that send a gift to the buyer's team.</summary>
public enum TradeUnionGiftMessageType
{
    None = -1,
    DedavIzuv,
    TeamGift1,
    TeamGift2,
    TeamGift3,
}
