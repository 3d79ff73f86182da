namespace Brightmoor.Tests.Kite;

/// <summary>The festival's call to the game's server, sent as the game sends its own.</summary>
public static class KiteSdk
{
    public static Task<Res_KitePrize?> QueryKitePrize(string userId) =>
        QuillonSdk.Send<Res_KitePrize>("v1/queryKitePrize", new Req_KitePrize(userId), userId.Length == 0 ? "QueryKitePrize userId is empty" : null);
}

public sealed record Req_KitePrize(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId);
}

/// <summary>The coins that the festival gives the player.</summary>
public sealed class Res_KitePrize : PayloadReply
{
    public int coins { get; set; }

    protected override void ReadPayload(WireReader r) => coins = r.Int();
}
