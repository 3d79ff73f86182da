using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheShopsTitleKeepsClearOfTheCoinBarAndTheCloseButtonOnItsBar()
    {
        GameEntry.UIManager.OpenShopWindow("test", null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && World.FindAll<ShopWindow>().Any());
        var shop = World.FindAll<ShopWindow>().Single();
        var title = shop.titleText.Node.Rect.WorldBounds;

        Assert.False(title.Overlaps(shop.coinBar.addCoinButton.Node.Rect.WorldBounds));
        Assert.False(title.Overlaps(shop.closeBtn.Node.Rect.WorldBounds));
        Assert.True(title.Width > 2f * shop.closeBtn.Node.Rect.WorldBounds.Width);
    }

    /// <summary>
    /// A wrapped line that runs onto the bar beneath it is named, the bar being drawn over it; a text on its background or a count on a
    /// picture is not.
    /// </summary>
    [Fact]
    public void TheGalleryNamesATextThatRunsIntoTheBarBesideIt()
    {
        var row = Box("row", 720f, 160f,
            Image("kit/row", 720f, 160f),
            Lettering("Finish three daily collection steps", 38f, Palette.Wood, 300f, 80f).At(-50f, 22f),
            Box("bar", 300f, 56f, ProgressBar(300f, 50f, "blue")).At(-50f, -36f),
            Icon("paths/battery", 60f).At(140f, 0f),
            Lettering("x2000", 32f, width: 100f, height: 40f).At(150f, -20f));
        row.SetParent(new Node("test"), keepWorldPose: false);
        game.Host.Step();

        var found = GalleryCheck.IntoAnother().Where(text => text.Contains("collection") || text.Contains("x2000")).ToArray();
        Assert.Equal(["Finish three daily collection steps (under bar)"], found);
        row.Parent!.DestroyNow();
    }

    /// <summary>A group is reached only where its texts or buttons are: a heading over the empty top of a grid of pictures is clear.</summary>
    [Fact]
    public void TheGalleryNamesATextThatRunsIntoAGroupOnlyWhereTheGroupHasATextOrAButton()
    {
        static Node Cell() => Box(100f, 100f, Icon("currency/coin", 80f).At(0f, 5f), Lettering("x5", 24f, width: 90f, height: 30f).At(0f, -35f));
        var gift = Box("gift", 300f, 300f,
            Note("You get", 28f, 280f, 40f).At(0f, 120f),
            Column(6f, Row(6f, Cell(), Cell())).Named("grid").At(0f, 60f),
            Note("Each teammate gets", 28f, 280f, 40f).At(0f, 22f));
        gift.SetParent(new Node("test"), keepWorldPose: false);
        game.Host.Step();

        var found = GalleryCheck.IntoAnother().Where(text => text.Contains("get")).ToArray();
        Assert.Equal(["Each teammate gets (into grid)"], found);
        gift.Parent!.DestroyNow();
    }

    /// <summary>
    /// What is drawn over a text is named wherever in the window it lies: a clock that a tab's countdown hangs over the title of the
    /// tab's face, a badge of one row laid over the label of another, a badge hung on a label itself, a picture hiding the letters of a count.
    /// A shade over all, a badge on a button's corner clear of its
    /// caption, and a text's shadow drawn as a copy of its words are not.
    /// </summary>
    [Fact]
    public void TheGalleryNamesWhatIsDrawnOverATextAnywhereInItsWindow()
    {
        var screen = Box("test", 1080f, 1600f,
            Image("kit/tab_off", 260f, 110f).Named("tab").At(0f, 600f).With(
                Image("kit/tab_on", 260f, 110f).Named("face").With(Lettering("Lightning Hour", 40f, width: 220f, height: 96f)),
                Countdown(out _, 170f).Named("countdown").At(0f, -30f)),
            Box("rows", 900f, 300f,
                Box("first", 900f, 120f, Lettering("Ask your team for help", 40f, width: 700f, height: 60f)).At(0f, 60f),
                Box("second", 900f, 120f, Box("corner", 100f, 100f, Badge(out var count)).At(0f, 110f)).At(0f, -60f)).At(0f, 200f),
            TextButton(ButtonStyle.Go, "Play").Named("play").At(0f, -200f).With(Badge(out var onButton)),
            Lettering("Claim your reward", 40f, width: 340f, height: 60f).At(0f, -300f).With(Badge(out var onLabel).Named("badge")),
            Lettering("7", 40f, width: 120f, height: 60f).At(400f, -300f),
            Icon("currency/star", 70f).Named("star").At(400f, -300f),
            Lettering("Shadowed", 40f, width: 300f, height: 60f).Named("shadowed").At(0f, -400f),
            Lettering("Shadowed", 40f, width: 300f, height: 60f).Named("shadow").At(2f, -403f),
            Shade());
        (count.Text, onButton.Text, onLabel.Text) = ("3", "5", "2");
        screen.SetParent(World.Find("UIRoot")!, keepWorldPose: false);
        game.Host.Step();

        var found = GalleryCheck.IntoAnother().Where(text => text.Contains("(under", StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal(["7 (under star)", "Ask your team for help (under second)", "Claim your reward (under badge)", "Lightning Hour (under countdown)"], found);
        screen.DestroyNow();
    }

    /// <summary>
    /// What lies over a text on purpose is not named: a badge's "!" on its plate over the button it hangs on, a bubble pointing at a
    /// row's label, a card over a page's text behind a clear catcher of taps, and a token flying across a count.
    /// </summary>
    [Fact]
    public void TheGalleryLeavesAloneWhatIsLaidOverATextOnPurpose()
    {
        var token = Icon("currency/star", 60f).Named("token").At(-270f, -400f);
        var screen = Box("test", 1080f, 1600f,
            TextButton(ButtonStyle.Go, "Restyle", 320f, 124f).Named("restyle").At(0f, 600f),
            Image("kit/badge", 64f, 64f).With(Lettering("!", 44f, Palette.Red)).Named("hint").At(150f, 655f),
            Box("row", 900f, 120f, Lettering("Bunny675 of Sweet Friends", 40f, width: 600f, height: 60f)).At(0f, 300f),
            Bubble(TextButton(ButtonStyle.Go, "View profile", 320f, 110f)).Named("pop").At(100f, 240f),
            Box("page", 900f, 120f, Lettering("The race is over", 40f, width: 600f, height: 60f)).At(0f, 0f),
            Fill(Color.Clear).Blocking().Named("catcher"),
            Card(400f, 200f).Named("tip").At(200f, -60f),
            Lettering("+6", 40f, width: 120f, height: 60f).Named("count").At(-300f, -400f),
            token);
        screen.SetParent(World.Find("UIRoot")!, keepWorldPose: false);
        game.Host.Step();
        var before = GalleryCheck.Places();
        token.Node.Position += new Vector3(6f, 6f, 0f);
        game.Host.Step();

        Assert.Empty(GalleryCheck.IntoAnother(before));
        Assert.Contains("+6 (under token)", GalleryCheck.IntoAnother());
        screen.DestroyNow();
    }

    /// <summary>
    /// A count that runs past a list's side is cut, and so is a label that its mask clips; a line that the list has scrolled half out
    /// at its lower edge is only on its way out of view.
    /// </summary>
    [Fact]
    public void TheGalleryNamesATextThatItsListOrMaskCutsButNotALineScrolledHalfOutOfView()
    {
        static Node Line(string name, string text, float x) => Box(name, 400f, 120f, Lettering(text, 40f, width: 120f, height: 50f).At(x, 0f));
        var list = Scroll(400f, 300f, Column(0f, Line("first", "1300", 180f), Line("second", "42", 0f), Line("third", "half out", 0f)));
        var badge = Box("badge", 100f, 100f, Lettering("Half price", 40f, width: 240f, height: 50f)).Also(new RectClip());
        var screen = new Node("test");
        list.Node.SetParent(screen, keepWorldPose: false);
        badge.SetParent(screen, keepWorldPose: false);
        game.Host.Step();

        var found = GalleryCheck.CutByItsArea().Where(text => text.Contains("by viewport") || text.Contains("by badge")).Order().ToArray();
        Assert.Equal(["1300 (by viewport)", "Half price (by badge)"], found);
        screen.DestroyNow();
    }

    /// <summary>
    /// A long name that shrinking to fit takes below the readable size is named with the size it is drawn at, and so is a count in a
    /// cell scaled down to fit a crowded row; a short name at its own size is not, nor a count that is only beginning to pop in.
    /// </summary>
    [Fact]
    public void TheGalleryNamesATextTooSmallToRead()
    {
        var screen = Box("test", 1080f, 400f,
            Lettering("Short", 40f, width: 300f, height: 60f).At(-300f, 100f),
            Lettering("AnameFarTooLongForItsLittleBox", 40f, width: 200f, height: 50f).At(200f, 100f),
            Box("crowded", 100f, 100f, Lettering("x2500", 30f, width: 100f, height: 40f)).Scaled(0.5f).At(-300f, -100f),
            Box("popping", 100f, 100f, Lettering("x9", 30f, width: 100f, height: 40f)).Scaled(0.01f).At(200f, -100f));
        screen.SetParent(World.Find("UIRoot")!, keepWorldPose: false);
        game.Host.Step();

        var found = GalleryCheck.TooSmallToRead().Where(text => text.StartsWith('x') || text.StartsWith('A') || text.StartsWith('S')).Order().ToArray();
        Assert.True(found.Length == 2, string.Join(" | ", found));
        Assert.StartsWith("AnameFarTooLongForItsLittleBox (at 1", found[0], StringComparison.Ordinal);
        Assert.Equal("x2500 (at 15)", found[1]);
        screen.DestroyNow();
    }

    /// <summary>
    /// A template that builds a part and then leaves it out of the window (a motion's wrapper dropped, say) would keep that part, and
    /// whatever it still points at, for as long as the game runs; the part would be missing from the window too.
    /// </summary>
    [Fact]
    public void EveryWindowsTemplatePlacesAllThatItBuilds()
    {
        var workshop = Box(0f, 0f).Parent!;
        var left = new List<string>();
        WindowTemplates.Include(typeof(LayoutTests).Assembly);
        foreach (var type in WindowTemplates.Types)
        {
            var before = workshop.Children.Count;
            var hidden = new Node("test") { Active = false };
            WindowTemplates.TemplateOf(type)!.Instantiate(hidden);
            left.AddRange(workshop.Children.Skip(before).Select(part => $"{type}: {part.Name} {part.Rect.Size}"));
            hidden.DestroyNow();
        }

        Assert.Empty(left);
    }
}
