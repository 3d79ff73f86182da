using System.Runtime.CompilerServices;
using Brightmoor.LocalServer;

namespace Brightmoor.Tests.Kite;

/// <summary>
/// The festival's side of the server: it tells a player the prize that the festival gives them. A family of the game's server sits
/// with the server's own; this one is the tests', so it is compiled into the server's tests as well, and every server made in either
/// installs it beside the server's families.
/// </summary>
public sealed class KiteOperations : IOperations
{
    /// <summary>The coins of the prize, and the most that any player is given.</summary>
    public const int PrizeCoins = 50;

    public const string PrizePath = "v1/queryKitePrize";

    public void Install(ServerContext server) => server.Routes[PrizePath] = request =>
    {
        server.Users.Require(request.Id());
        return LocalServer.Reply.Ok(PrizeCoins);
    };

    [ModuleInitializer]
    internal static void IncludeInEveryServer() => GameServer.IncludeFamilies(typeof(KiteOperations).Assembly);
}
