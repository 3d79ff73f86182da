using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Lists in requests, as a hostile client sends them: a list longer than the game ever sends is refused before the server looks up
/// any of its elements, so that one request never holds up every other player.
/// </summary>
public sealed class ListBoundTests : IDisposable
{
    private readonly GameServer server = new(Unscrambled with { World = new WorldOptions { Size = 20 } });
    private readonly string user;

    public ListBoundTests() => user = server.Register("device");

    public void Dispose() => server.Dispose();

    /// <summary>Each operation with a list of the given length in its place.</summary>
    public static TheoryData<string, int> Lists => new()
    {
        { "v1/queryMultiTransaction", ListBounds.Ids },
        { "v1/queryUserCreateInfo", ListBounds.Ids },
        { "v1/multiCompleteUserEmail", ListBounds.Ids },
        { "v5/queryTopInfo", ListBounds.Keys },
        { "v8/launch", ListBounds.Keys },
        { "v1/queryConfigInfo", ListBounds.Keys },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void AListAtItsBoundIsServedAndALongerOneRefused(string path, int bound)
    {
        Assert.Equal(ResultCode.Ok, server.Send(path, Request(path, bound)).Code());
        Assert.Equal(ResultCode.TooLarge, server.Send(path, Request(path, bound + 1)).Code());
    }

    /// <summary>
    /// A million ids fill seven megabytes, just under the bound of a body. The server counts the elements that it reads: none are
    /// read, so the refusal costs no more than its header.
    /// </summary>
    [Theory]
    [InlineData("v1/queryMultiTransaction")]
    [InlineData("v1/queryUserCreateInfo")]
    [InlineData("v1/multiCompleteUserEmail")]
    public void AMillionIdsAreRefusedUnread(string path)
    {
        var body = Request(path, 1_000_000);
        Assert.InRange(body.Length, 6 << 20, GameServer.MaxRequestBytes);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(ResultCode.TooLarge, server.Send(path, body).Code());
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 2 * body.Length);
    }

    private byte[] Request(string path, int count)
    {
        var ids = Enumerable.Range(0, count).Select(i => $"{i:D6}").ToList();
        var keys = Enumerable.Range(0, count).ToList();
        var pairs = keys.Select(key => new object[] { key, "" }).ToList();
        return path switch
        {
            "v1/queryMultiTransaction" => Body(user, ids),
            "v1/queryUserCreateInfo" => Body(2, 1, ids),
            "v1/multiCompleteUserEmail" => Body(user, ids, "{}"),
            "v5/queryTopInfo" => Body(user, 2, keys),
            "v8/launch" => Body(user, "", 2, 1, keys, new[] { 1 }, new[] { new object[] { 1, "" } }),
            _ => Body(2, 1, "1.0", user, "en", pairs),
        };
    }
}
