using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The team's board takes the language that the player chooses in the settings while the board stays open behind them.</summary>
public sealed class TeamChatLanguageTests : TeamBoardGame
{
    private const int LifeTitleTextId = 2254, LifeReceivedTextId = 2255;

    [Fact]
    public void TheRowsOnTheBoardSpeakTheLanguageChosenWhileTheyShow()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        OpenTeamPage();
        Host.Tap("helpButton");
        Host.RunUntil(() => Chat().Items.Any(item => item is { category: TradeUnionMessageType.team_msg_category_help, isMySelf: true }));
        Host.Run(1f);
        Assert.Equal(("I need lives!", "Received"), Asked());

        GameEntry.LanguageService.SetLanguage(SystemLanguage.Russian);
        Host.Run(0.5f);

        Assert.Equal((Text(LifeTitleTextId), Text(LifeReceivedTextId)), Asked());
        Assert.Equal(("Нужны жизни!", "Получено"), Asked());
    }

    private static string Text(int id) => GameEntry.LanguageService.GetLocalText(id);

    /// <summary>The words of the player's own request for lives, as its row shows them.</summary>
    private static (string Title, string Received) Asked()
    {
        var part = World.FindAll<TeamChatItem>().Select(row => row.myHelpChat).Single(part => part.Node.ActiveInHierarchy);
        return (part.titleText!.Text, part.LifeRecrivedTitle!.Text);
    }
}
