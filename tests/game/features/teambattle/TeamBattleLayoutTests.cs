using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>How the battle's rows and the closing window lay their texts out.</summary>
public sealed class TeamBattleLayoutTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();
    private readonly Node screen = new("test");

    public void Dispose()
    {
        screen.DestroyNow();
        game.Dispose();
    }

    /// <summary>A short plain name, a gold one and one with an effect are all drawn at the one size of the list.</summary>
    [Fact]
    public void MembersNamesShareOneSizeWhateverTheirStyleOrLength()
    {
        (string Name, int Style)[] members = [("Barbara85", 0), ("Daisy843", 1), ("Linda", 2), ("Jo", 0)];
        var sizes = members.Select(member =>
        {
            var row = Row(TeamBattlePlayerItem.Build).Require<TeamBattlePlayerItem>();
            row.InitialView(new TeamBattlePlayerItemModel { RankNo = 4, PlayerName = member.Name, nameStyleID = member.Style, UserID = member.Name });
            game.Host.Step();
            return row.playerNameCtrls[0].Node.GetAllInChildren<Label>().First(label => label.Text == member.Name).FittedFontSize;
        }).ToList();
        Assert.Single(sizes.Distinct());
    }

    /// <summary>A long name takes a second line at nearly its full size; a short one stays on one line.</summary>
    [Theory]
    [InlineData("Быстрые Соседи", 2)]
    [InlineData("Turma do Jardim", 2)]
    [InlineData("딸기 가족", 1)]
    public void ATeamsNameStaysLargeEnoughToRead(string name, int lines)
    {
        var row = Row(TeamBattleItem.Build).Require<TeamBattleItem>();
        var list = TeamBattleEntry.Create(600f);
        list.Node.SetParent(screen, keepWorldPose: false);
        row.InitialView(new TeamBattleItemModel { RankNo = 3, TeamName = name, TeamID = "t", HeadUrl = "100" }, list);
        game.Host.Step();
        Assert.Equal(lines, row.teamNameText.LineCount);
        Assert.True(row.teamNameText.FittedFontSize >= 32f, $"{name} is drawn at {row.teamNameText.FittedFontSize}");
    }

    /// <summary>The count under the own team's reward stays inside the card that shows it and clear of its rim, as does its picture.</summary>
    [Fact]
    public void TheClosingWindowsRewardAndItsCountStayInsideTheirCard()
    {
        var ui = GameEntry.UIManager;
        ui.OpenTeamBattleRewardWindow(null);
        game.Host.RunUntil(() => ui.IsSettled && World.FindAll<TeamBattleRewardWindow>().Any());
        var reward = World.FindAll<TeamBattleRewardWindow>().Single().myRewardItem;
        reward.Visible = true;
        reward.Show(GameEntry.SpriteService.GetSprite("currency/coin"), "x120", false);
        game.Host.Step();

        var cardNode = reward.Node.Parent!.Parent!.Parent!;
        var card = cardNode.Rect.WorldBounds;
        foreach (var part in new[] { reward.rewardNum.Node, reward.rewardIcon.Node })
        {
            var bounds = part.Rect.WorldBounds;
            Assert.True(card.Contains(bounds.Min) && card.Contains(bounds.Max), $"{part.Name} {bounds} lies outside {card}");
        }

        // The card's face ends above a rim of this height at its foot: the count stands on the face, not on the rim.
        const float Rim = 16f;
        float rim = Rim * card.Height / cardNode.Rect.Size.Y;
        var count = reward.rewardNum.Node.Rect.WorldBounds;
        Assert.True(count.Min.Y >= card.Min.Y + rim, $"The count {count} sits on the rim of its card {card}");
    }

    /// <summary>A place's first reward at a row's end: its count beneath its picture, covering none of it, and both inside the row.</summary>
    [Fact]
    public void ARowsRewardCountStandsBeneathItsPictureInsideTheRow()
    {
        var teamRow = Row(TeamBattleItem.Build).Require<TeamBattleItem>();
        var memberRow = Row(TeamBattlePlayerItem.Build).Require<TeamBattlePlayerItem>();
        foreach (var (row, reward) in new[] { (teamRow.Node, teamRow.rewardItem), (memberRow.Node, memberRow.rewardItem) })
        {
            reward.Show(GameEntry.RewardService.RewardItemToRewardInfo([new Item((int)KnapsackItemType.Coin, 300)])[0], true);
            game.Host.Step();
            var count = reward.timeText.Node.ActiveInHierarchy ? reward.timeText : reward.rewardNum;
            var ink = Rect.Between(count.Node.ToWorld(count.TextBounds.Min.WithZ()).XY(), count.Node.ToWorld(count.TextBounds.Max.WithZ()).XY());
            var (picture, edge) = (reward.rewardIcon.Node.Rect.WorldBounds, row.Rect.WorldBounds);
            Assert.Equal("x300", count.Text);
            Assert.False(ink.Overlaps(picture), $"{count.Text} at {ink} covers its picture at {picture}");
            Assert.True(edge.Contains(ink.Min) && edge.Contains(ink.Max) && edge.Contains(picture.Min) && edge.Contains(picture.Max), $"{ink} {picture} in {edge}");
        }
    }

    private Node Row(Action<Node> build)
    {
        var root = new Node("row");
        build(root);
        root.SetParent(screen, keepWorldPose: false);
        return root;
    }
}
