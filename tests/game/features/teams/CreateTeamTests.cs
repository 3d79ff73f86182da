using Quillon;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>Founding a team from the team page: the price is paid once, for a team the player founded.</summary>
public sealed class CreateTeamTests : IDisposable
{
    private readonly TeamGame game = new();

    private TestHost Host => game.Host;

    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewTeamCostsItsPriceOnceATeamTheServerHadThePlayerInAlreadyCostsNothing(bool joinedUnheard)
    {
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(5000, 30, "test", 0, 0);
        string? joinedId = null;
        if (joinedUnheard)
        {
            // A join whose answer never came: the server has the player in a team that the game does not know of.
            List<TeamBaseInfo>? offered = null;
            GameEntry.TeamService.QueryTeam((_, _, list) => offered = list);
            Host.RunUntil(() => offered is not null);
            joinedId = offered![0].id;
            Assert.Equal(200, Host.Await(QuillonSdk.TeamJoin(GameEntry.PlayerManager.GetUserId(), joinedId!))!.code);
            Assert.Equal("", GameEntry.PlayerManager.GetTradeUnionTeamId());
        }

        var before = Coins;
        game.OpenPage();
        Host.Tap("createTab");
        Host.Tap("teamNameInput");
        Host.Type("Night Owls");
        Host.Tap("teamDescribeInput");
        Host.Type("We play late");
        Host.Tap("createButton");
        Host.RunUntil(() => GameEntry.PlayerManager.GetTradeUnionTeamId().Length > 0);
        game.Settle(2f);

        Assert.Equal(joinedUnheard ? before : before - CreateTeamView.Price, Coins);
        if (joinedId is not null)
        {
            Assert.Equal(joinedId, GameEntry.PlayerManager.GetTradeUnionTeamId());
        }
    }

    /// <summary>
    /// A founding while the device is known to refuse saves would wait for it with the page held: the player is told at once, and
    /// nothing is founded or paid; once the device saves, the same tap founds the team.
    /// </summary>
    /// <remarks>
    /// The price's own note may be the first write that the device refuses: the founding is refused in the frame that finds it out,
    /// with the same notice, and nothing is sent.
    /// </remarks>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFoundingWhileTheDeviceRefusesSavesIsToldAtOnceAndGoesOnceItSaves(bool isRefusalKnown)
    {
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(5000, 30, "test", 0, 0);
        var before = Coins;
        game.OpenPage();
        Host.Tap("createTab");
        Host.Tap("teamNameInput");
        Host.Type("Night Owls");
        Host.Tap("teamDescribeInput");
        Host.Type("We play late");
        using (DeviceWrites.Refuse(Host.DataPath))
        {
            if (isRefusalKnown)
            {
                GameEntry.PlayerManager.SetPlayerNick("Bea");
                Host.Run(1f);
                Assert.NotNull(Prefs.Fault);
            }

            Host.Tap("createButton");
            game.Settle(2f);
            Assert.Equal(("", before), (GameEntry.PlayerManager.GetTradeUnionTeamId(), Coins));
            Assert.True(World.FindAll<CreateTeamView>().Single().Interaction);
            Assert.Contains(World.FindAll<TipsView>(), view => view.Visible
                && view.tipsText.Text == GameEntry.LanguageService.GetLocalText(PlayerManager.SaveFailedText));
            Host.TakeErrors();
        }

        Host.Run(1f);
        Host.Tap("createButton");
        Host.RunUntil(() => GameEntry.PlayerManager.GetTradeUnionTeamId().Length > 0);
        game.Settle(2f);
        Assert.Equal(before - CreateTeamView.Price, Coins);
    }

    /// <summary>A name, description or chat line of spaces alone is as none: the player is told what is missing and nothing is sent.</summary>
    [Fact]
    public void TextsOfSpacesAloneAreAsNoneAndAreNotSent()
    {
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(5000, 30, "test", 0, 0);
        var page = game.OpenPage();
        Host.Tap("createTab");
        foreach (var (name, description) in new[] { ("   ", "We play late"), ("Night Owls", " \u3000 ") })
        {
            Fill("teamNameInput", name);
            Fill("teamDescribeInput", description);
            Host.Tap("createButton");
            Host.Step(3);
            Assert.Contains(GameEntry.LanguageService.GetLocalText(2007), TestHost.Texts());
            game.Settle(2f);
            Assert.Equal("", GameEntry.PlayerManager.GetTradeUnionTeamId());
        }

        Fill("teamDescribeInput", "We play late");
        Host.Tap("createButton");
        Host.RunUntil(() => page.viewModel.currentShowWindow == TeamViewModel.ShowWindowType.ChatTeam);
        game.Settle();
        var lines = World.FindAll<TeamChatDetailItem>().Count(row => row.Node.ActiveInHierarchy);
        Host.Tap("messageInput");
        Host.Type("    ");
        Host.Press(Key.Enter);
        game.Settle(2f);

        Assert.Equal("    ", page.chatTeamView.messageInput.Text);
        Assert.DoesNotContain(GameEntry.LanguageService.GetLocalText(2275), TestHost.Texts());
        Assert.Equal(lines, World.FindAll<TeamChatDetailItem>().Count(row => row.Node.ActiveInHierarchy));
    }

    private void Fill(string field, string text)
    {
        Host.Tap(field);
        Host.Press(Key.Backspace);
        Host.Type(text);
        Host.Press(Key.Tab);
    }
}
