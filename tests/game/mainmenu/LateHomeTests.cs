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

    /// <summary>
    /// Each feature's entry is asked ahead whether the next show shows it, and for what it draws, so that the pictures are made under
    /// the cover: of a player whose features are running, every entry that a show puts up had said so, and drawn what it said.
    /// </summary>
    [Fact]
    public void EveryEntryThatAShowPutsUpSaidSoWhenAskedAhead()
    {
        game.RunUntilHome();
        LateHome.Advance();
        game.Host.Run(2f);
        game.Restart();
        game.RunUntilHome();
        game.Host.Run(3f);

        var menu = GameEntry.UIManager.MainMenuWindow!;
        var center = menu.viewModel.MainMenuCenterViewModel;
        center.RefreshUI();
        var asked = menu.EntryPicturesOfNextShow();
        var shown = center.Entries.Where(entry => entry.Value.Visible).ToList();
        Assert.True(shown.Count >= 4, $"only {string.Join(", ", shown.Select(entry => entry.Key))} show");
        Assert.All(shown, entry => Assert.All(PictureWarmer.SpritesShownUnder(entry.Value.View.Node),
            picture => Assert.True(asked.Contains(picture), $"{entry.Key}: its entry shows {picture.Name}, which it did not name when asked ahead")));
    }
}
