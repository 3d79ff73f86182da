using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

public sealed class TeamSettingNameTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ATypedNameBecomesThePlayersAndBringsTheTeamPageForwardAnEmptyOneLeavesTheWindowOpen()
    {
        var requested = new List<UIWindowNameType>();
        GameStart.Instance.Listen(EventTypeDefine.GameRequestOpenWindowEvent, (Action<UIWindowNameType>)requested.Add);
        var window = TeamSettingNameWindow.Open();
        game.Host.Run(1f);
        Assert.Contains(GameEntry.LanguageService.GetLocalText(1952), TestHost.Texts());
        var before = GameEntry.PlayerManager.GetPlayerNick();

        window.nameInputField.EndEdit.Raise("");
        game.Host.Run(1f);
        Assert.Equal((true, before), (window.Shown, GameEntry.PlayerManager.GetPlayerNick()));

        // A name that the server would refuse leaves the window open too, and says why.
        window.nameInputField.EndEdit.Raise("Z\u043Ee");
        game.Host.Run(0.2f);
        Assert.Equal((true, before), (window.Shown, GameEntry.PlayerManager.GetPlayerNick()));
        Assert.Contains(GameEntry.LanguageService.GetLocalText(SetPlayerInfoViewModel.RefusedNameTextId), TestHost.Texts());

        game.Host.Tap("nameInputField");
        game.Host.Type("Zoe");
        game.Host.Press(Key.Enter);
        game.Host.Run(1f);
        Assert.Equal("Zoe", GameEntry.PlayerManager.GetPlayerNick());
        Assert.False(window.Shown);
        Assert.Contains(UIWindowNameType.TeamWindow, requested);
    }
}
