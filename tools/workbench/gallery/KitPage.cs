/*
 * Builds sample layouts out of the kit's parts and hands each to the gallery as a named shot.
 * Shots pairs a name with a layout method, and Shot holds that method back until the gallery runs
 * the shot, then puts the tree it returns into the window container on a canvas of its own. The
 * layout methods mostly work alike: they build the tree, catch the labels they need through out
 * variables, write the sample texts into them afterwards and return the root.
 */
using EliminateModule;
using static Brightmoor.Kit;
using static Brightmoor.Workbench.SampleTimes;
using static Stage.Ui;

namespace Brightmoor.Workbench;

/// <summary>Every part of the window kit, under each theme. It doubles as a set of examples.</summary>
public sealed class KitPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        Shot("KitNormal", () => Offer(Theme.Normal)),
        Shot("KitHard", () => Controls(Theme.Hard)),
        Shot("KitSuperHard", () => Prize(Theme.SuperHard)),
        Shot("KitPage", () => Ranking(Theme.Normal)),
        Shot("KitGuide", Guide),
    ];

    // The kit's samples are written in English.
    private static GalleryShot Shot(string name, Func<Node> layout) => new(name, _ =>
    {
        // The layer sorts by its own order, equal to the loading window's, instead of its
        // parent's.
        var canvas = new Canvas { OverrideSorting = true, SortingOrder = LoadingWindow.SortingOrder };
        // The layout is built here, inside the shot's action, so each run makes new nodes and
        // nothing is built when Shots is read.
        GameEntry.WindowService.WindowContainer.With(Layer(layout()).Also(canvas));
    })
    { InEnglish = true };

    private static Node Offer(Theme theme)
    {
        // The out variables inside the arguments are assigned before Dialog itself is called, so
        // all of them can be used once it returns. The texts are then paired by position: buy gets
        // "Play on" and price gets "900".
        var dialog = Dialog(theme, out var title, out _,
            Heading("Choose your boosters"),
            Well(Row(30f,
                RewardCell("boosters/bomb", "x3").With(Badge(out var count)),
                RewardCell("boosters/ball", GameUtils.KnapsackItemNumToString(KnapsackItemType.InfiniteLife, 30), gold: true).With(Tag(out var tag).Anchor(Anchors.Top)),
                RewardCell("boosters/missile", "x1"))),
            Paragraph("Win three levels in a row to start with a <color=#E0570D>free bomb</color> on the board."),
            ProgressBar().Out(out var progress),
            BuyButton(out var price).OutCaption(out var buy).Pulsing(),
            VideoButton("+3 moves", 600f));
        (title.Text, count.Text, tag.Text, buy.Text, price.Text) = ("Level 24", "2", "Free", "Play on", "900");
        (progress.Value, progress.Caption!.Text) = (2f / 3f, "2/3");
        // With's arguments are evaluated before Set is called, so lives and coins are already
        // assigned when the lambda captures them. The two counters mirror each other: 210 in from
        // the left, 210 in from the right.
        return dialog.With(
            Counter("currency/life", out var lives).Anchor(Anchors.TopLeft, 210f, -90f),
            CounterButton("currency/coin", out var coins).Anchor(Anchors.TopRight, -210f, -90f))
            .Set(_ => (lives.Text, coins.Text) = ("Full", "12,450"));
    }

    private static Node Controls(Theme theme)
    {
        // Several parts appear in two states side by side: a toggle switched on next to one left
        // as built, and "Claim" disabled next to an active button. The paired buttons fill 368 +
        // 24 + 368 = 760. The long caption has 32 characters and a single space, so it can break
        // between words in one place only.
        var dialog = Dialog(theme, out var title, out _,
            Well(Row(50f,
                IconToggle("icons/music").Set(toggle => toggle.IsOn = true),
                IconToggle("icons/sound"),
                IconButton("icons/question", ButtonStyle.Plain, 150f))),
            Row(20f, Heading("Hints", 54f, 320f).Aligned(TextAlignment.Left), Switch().Set(toggle => toggle.IsOn = true), Switch()),
            Divider(),
            Field().Set(field => field.Placeholder!.Text = "Your name"),
            Row(24f, TextButton(ButtonStyle.Warn, "Quit", 368f), TextButton(ButtonStyle.Plain, "Retry", 368f, icon: "icons/retry")),
            Row(
                24f, TextButton(ButtonStyle.Offer, "$4.99", 368f), TextButton(ButtonStyle.Go, "Claim",
                368f).Set(b => b.Interactable = false)),
            TextButton(ButtonStyle.Go, "Unterbrechungsfrei weiterspielen", 600f),
            Note("Small print goes here."));
        title.Text = "Paused";
        return dialog;
    }

    private static Node Prize(Theme theme)
    {
        // This Dialog call takes one out argument fewer than the others. The paragraph mixes
        // Cyrillic and Japanese, so the font has to supply both even though the shot is in
        // English.
        var dialog = Dialog(theme, out var title,
            Hero(Icon("chests/gold", 320f)),
            Countdown(out var time),
            Paragraph("Открывайте сундуки! 宝箱を開けよう！"),
            TextButton(ButtonStyle.Go, "Open").With(Hand().At(150f, -10f)));
        (title.Text, time.Text) = ("Treasure Chest", Left(2, 14));
        return dialog;
    }

    private static Node Ranking(Theme theme)
    {
        // The order of the names is the ranking: Select passes each name's index to Entry, which
        // works out the place and the score from it.
        string[] names = ["Marigold", "Pip", "Juniper", "You", "Barnaby", "Willow", "Hazel", "Otto", "Clementine", "Rowan"];
        var page = Page(theme, out var title, out _,
            Tabs(out _, 980f, 90100, 90103, 90104).Dock(Anchors.Top, 0f, -30f),
            Scroll(0f, 0f, Column(14f, [.. names.Select(Entry)]).Padded(0f, 20f)).Stretch(0f, 146f, 0f, 0f));
        title.Text = "Leaderboard";
        return page;

        // Index 0 to 2 gives medal_1 to medal_3, later ones a number in the same width of 110, so
        // the names line up. "You" at index 3 gets place 4, the own-row look and 940 - 73 * 3 =
        // 721 points; the tenth row gets 283. From a fourteenth name on, the score would be
        // negative.
        static RowLayout Entry(string name, int index) => ListRow(980f, 160f, own: name == "You",
            index < 3 ? Icon($"icons/medal_{index + 1}", 110f) : Heading($"{index + 1}", 60f, 110f),
            Card(120f, 120f, gold: true).With(Icon("icons/user", 96f)),
            Heading(name, 54f, 1f, 80f).Aligned(TextAlignment.Left).Flex(),
            Icon("currency/star", 80f),
            Heading($"{940 - 73 * index}", 54f, 110f));
    }

    private static Node Guide()
    {
        // The hole runs from -290 to 290 across and from -400 to -200 in height, so its centre is
        // (0, -300), where the button stands. Move the two together, and with them the arrow, 10
        // above the hole, and the lower bubble, 40 below it.
        var spotlight = Layer().Add(new Spotlight { Hole = new Rect(-290f, -400f, 580f, 200f), CornerRadius = 80f });
        return Layer(
            Backdrop("brand/launch"),
            TextButton(ButtonStyle.Go, "Play").At(0f, -300f),
            spotlight,
            Arrow().At(0f, -190f),
            Bubble(Paragraph("Tap here to play your first level!", 50f, 600f)).At(0f, 30f),
            Bubble(Paragraph("Or look around.", 42f, 0f), pointsUp: true).At(0f, -440f));
    }
}
