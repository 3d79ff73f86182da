using Brightmoor.Workbench;
using MapDecoration;

namespace Brightmoor.Tests;

/// <summary>The home that the window's figures are timed on: a player far into the game, with full columns and the family out walking.</summary>
public sealed class LateHomeTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLateHomeShowsFullColumnsAndTheWholeFamilyWalkingWithNoPopUpLeft()
    {
        game.RunUntilHome();
        LateHome.Advance();
        game.Host.Run(2f);
        game.Restart();
        EntriesPage.FillColumns();
        game.RunUntilHome();
        var late = new LateHome();
        game.Host.RunUntil(() =>
        {
            late.Step();
            return late.IsReady;
        }, seconds: 120);

        Assert.Equal(LateHome.Level, Player.Figure("level"));
        Assert.False(HeadlessGame.HasPopUp(), string.Join(", ", Player.Windows));
        var columns = GameEntry.UIManager.MainMenuWindow!.centerView;
        Assert.All(new[] { columns.entryShowOrder_Left, columns.entryShowOrder_Right }, column => Assert.Equal(6, column.Count(entry => entry.Active)));

        string[] family = ["Mum", "PaPa", "Grandma", "Courier", "Baby"];
        var before = family.ToDictionary(name => name, name => IsoMap.instance.GetActor(name)?.Position);
        Assert.All(before, actor => Assert.NotNull(actor.Value));
        game.Host.Run(8f);
        Assert.True(family.Count(name => IsoMap.instance.GetActor(name)!.Position != before[name]) >= 3, "the family stands still");
    }
}
