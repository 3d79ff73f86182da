using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A new name that the game let through and the server refuses, as one that reads as a teammate's whom the game had not seen yet: the
/// player keeps the name that the server holds, and what was saved with the name still reaches the server.
/// </summary>
public sealed class RefusedNameTests : TeamBoardGame
{
    [Fact]
    public void ANameTheServerRefusesIsTakenBackAndTheRecordsSavedWithItStillReachTheServer()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        Host.Run(1f);
        var teammate = Teams.CurrentTradeUnionInfo!.memberDictionary!.Where(member => member.Key != OwnMd5)
            .Select(member => TeamJson.Read<TradeUnionPlayerInfo>(member.Value)?.UserNick ?? "").First(nick => nick.Length > 0);

        Player.SetPlayerNick(teammate.ToUpperInvariant());
        Player.SetPlayerLevel(TeamLevel + 7);
        Host.Run(2f);
        var copy = CurrentPlayer.ServerCopy(Host);
        Assert.Equal(((TeamLevel + 7).ToString(System.Globalization.CultureInfo.InvariantCulture), "Ada"), (copy["PlayerLevel"], copy["UserNick"]));
        Assert.Equal("Ada", Player.GetPlayerNick());

        // Later saves, and the whole record sent at the next start, are taken as ever.
        Player.SetPlayerLevel(TeamLevel + 8);
        Restart();
        copy = CurrentPlayer.ServerCopy(Host);
        Assert.Equal(((TeamLevel + 8).ToString(System.Globalization.CultureInfo.InvariantCulture), "Ada"), (copy["PlayerLevel"], copy["UserNick"]));
    }
}
