using Brightmoor.Workbench;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A new name that the game let through and the server refuses, as one that reads as a teammate's whom the game had not seen yet: the
/// player is told why and keeps the name that the server holds, and what was saved with the name still reaches the server. A save
/// refused for another record's sake leaves the new name alone.
/// </summary>
public sealed class RefusedNameTests : TeamBoardGame
{
    private static string Level(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string RefusedNameText => GameEntry.LanguageService.GetLocalText(SetPlayerInfoViewModel.RefusedNameTextId);

    [Fact]
    public void ANameTheServerRefusesIsTakenBackWithAWordAndTheRecordsSavedWithItStillReachTheServer()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        Host.Run(1f);

        // A teammate whom the game has not seen yet, as one who joined after the team was loaded.
        var members = Teams.CurrentTradeUnionInfo!.memberDictionary!;
        var (key, teammate) = members.Where(member => member.Key != OwnMd5)
            .Select(member => (member.Key, Nick: TeamJson.Read<TradeUnionPlayerInfo>(member.Value)?.UserNick ?? "")).First(member => member.Nick.Length > 0);
        members.Remove(key);

        Player.SetPlayerLevel(TeamLevel + 7);
        GameEntry.UIManager.OpenSetPlayerInfoWindow("test", false, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        var editor = (SetPlayerInfoWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.SetPlayerInfoWindow)!;
        Host.Tap("nameInput");
        for (var i = 0; i < "Ada".Length; i++)
        {
            Host.Press(Key.Backspace);
        }

        Host.Type(teammate.ToUpperInvariant());
        Host.Press(Key.Enter);
        Host.Tap(editor.confirmBtn);
        Host.Run(0.5f);

        Assert.Equal("Ada", Player.GetPlayerNick());
        Assert.Equal(1, TestHost.Texts().Count(text => text == RefusedNameText));
        var copy = CurrentPlayer.ServerCopy(Host);
        Assert.Equal((Level(TeamLevel + 7), "Ada"), (copy["PlayerLevel"], copy["UserNick"]));

        // Later saves, and the whole record sent at the next start, are taken as ever.
        Player.SetPlayerLevel(TeamLevel + 8);
        Restart();
        copy = CurrentPlayer.ServerCopy(Host);
        Assert.Equal((Level(TeamLevel + 8), "Ada"), (copy["PlayerLevel"], copy["UserNick"]));
    }

    [Fact]
    public void ASaveRefusedForAnotherRecordsSakeLeavesTheNewNameWhichGoesWithTheNextSave()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        Host.Run(2f);

        // A level that no player can stand at, which the server refuses along with the name saved beside it.
        Player.SetPlayerNick("Brisk");
        Player.SetPlayerLevel(1_000_000);
        Host.Run(2f);
        Assert.Equal("Brisk", Player.GetPlayerNick());
        Assert.DoesNotContain(RefusedNameText, TestHost.Texts());
        Assert.Equal((Level(TeamLevel), "Ada"), (CurrentPlayer.ServerCopy(Host)["PlayerLevel"], CurrentPlayer.ServerCopy(Host)["UserNick"]));

        Player.SetPlayerLevel(TeamLevel + 1);
        Host.Run(2f);
        var copy = CurrentPlayer.ServerCopy(Host);
        Assert.Equal((Level(TeamLevel + 1), "Brisk"), (copy["PlayerLevel"], copy["UserNick"]));
    }
}
