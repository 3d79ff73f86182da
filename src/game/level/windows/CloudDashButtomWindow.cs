/*
 * Create builds one fixed strip: a card holding a row for each racer, with the start button under
 * them. The strip is attached to the card's own node, so Visible switches the whole card. The rows
 * start out empty and are filled one at a time through the Show method of each item, which sets
 * every part that depends on the racer, so a row can be filled again for another racer. While a
 * join is running, OpenLoading and CloseLoading swap the button's caption for a spinner and back.
 */
namespace Brightmoor;

/// <summary>The standings strip of a race across the clouds, below the level window: the racers in a row, and the way in.</summary>
public sealed class CloudDashButtomWindow : Component
{
    public const int Racers = 5;

    public CloudDashButtomItem[] items = [];
    public Button startButton = null!;
    public Label startText = null!;
    public Node loadingGo = null!;

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    public static CloudDashButtomWindow Create()
    {
        // The rows are made before the layout below, which places their nodes in the order of the
        // array; items[0] is therefore the top row.
        var strip = new CloudDashButtomWindow { items = [.. Enumerable.Range(0, Racers).Select(_ => CloudDashButtomItem.Create())] };
        var start = TextButton(ButtonStyle.Go, width: 300f, height: 110f).Out(out strip.startButton);
        strip.startText = strip.startButton.Caption!;
        // The spinner is a child of the button and starts hidden, so the caption shows until
        // OpenLoading is called.
        start.With(Spinner().Scaled(0.5f).Hidden().OutNode(out strip.loadingGo));
        Card(ContentWidth, 420f).With(Column(12f, Column(6f, [.. strip.items.Select(item => item.Node)]), start)).Node.Add(strip);
        return strip;
    }

    /// <summary>The race is being joined: the button waits.</summary>
    public void OpenLoading()
    {
        startText.Node.SetActive(false);
        loadingGo.SetActive(true);
    }

    public void CloseLoading()
    {
        startText.Node.SetActive(true);
        loadingGo.SetActive(false);
    }
}

/// <summary>One racer of the strip: rank, name (in gold for a holder of the gold pass), and levels won of the race's 15.</summary>
public sealed class CloudDashButtomItem : Component
{
    public const int RaceLevels = 15;
    /// <summary>
    /// Ranks are counted from 0 here, so 0, 1 and 2 have a medal.
    /// </summary>
    private const int Medals = 3;

    public Image bgImage = null!;
    public Image lvbgImage = null!;
    public Label nameText = null!;
    public Node frameGo = null!;
    public Node goldNameGo = null!;
    public Label goldNameText = null!;
    public Node goldHeadGo = null!;
    public Label levelText = null!;
    public Image rankImage = null!;

    /// <summary>The medals of the first three ranks.</summary>
    public Sprite?[] models = [];

    public Sprite? myself_bg;
    public Sprite? myself_lvbg;
    public Sprite? bg;
    public Sprite? lvbg;
    public Color myNameColor = Palette.Green.Main;
    public Color otherNameColor = Palette.Wood.Main;

    public static CloudDashButtomItem Create()
    {
        var item = new CloudDashButtomItem
        {
            models = [Assets.Sprite("icons/trophy"), Assets.Sprite("currency/star"), Assets.Sprite("currency/coin")],
            myself_bg = Assets.Sprite("kit/card_gold"),
            bg = Assets.Sprite("kit/card"),
            myself_lvbg = Assets.Sprite("kit/pill"),
            lvbg = Assets.Sprite("kit/pill_dark"),
        };
        // The plain name and the gold name share one box, as do the two head icons. The gold
        // variants start hidden, and Show turns on one of each pair.
        Image("kit/card", ContentWidth - 40f, 56f).Out(out item.bgImage).With(
            Row(16f,
                Icon(null, 48f).Out(out item.rankImage),
                Box(60f, 48f, Icon("icons/user", 48f).OutNode(out item.frameGo), Icon("icons/crown", 48f).Hidden().OutNode(out item.goldHeadGo)),
                Box(360f, 48f,
                    Note(width: 360f).Aligned(TextAlignment.Left).Out(out item.nameText),
                    Lettering("", 34f, Palette.Gold, 360f).Hidden().Out(out item.goldNameText)).Named("names"),
                Image("kit/pill_dark", 140f, 48f).Out(out item.lvbgImage).With(Lettering("", 30f, Palette.Navy, 130f, 44f).Out(out item.levelText))))
            .Node.Add(item);
        item.goldNameGo = item.goldNameText.Node;
        return item;
    }

    /// <summary>
    /// Fills the row for one racer. The rank counts from 0, and the last flag picks the look that
    /// sets the player's own row apart.
    /// </summary>
    public void Show(string nickname, int levels, int rankNo, bool isGoldPass, bool ismself)
    {
        Node.SetActive(true);
        goldNameGo.SetActive(isGoldPass);
        goldHeadGo.SetActive(isGoldPass);
        nameText.Node.SetActive(!isGoldPass);
        frameGo.SetActive(!isGoldPass);
        (isGoldPass ? goldNameText : nameText).Text = nickname;
        // Levels are printed as given, without a cap: 7 gives "7/15".
        levelText.Text = levels + "/" + RaceLevels;
        // The length check keeps the index valid if models is given fewer sprites. Rank 0 shows
        // the first sprite; rank 3 or -1 hides the image, and its old sprite stays unused.
        var hasMedal = rankNo < Medals && rankNo >= 0 && rankNo < models.Length;
        rankImage.Node.SetActive(hasMedal);
        if (hasMedal)
        {
            rankImage.Sprite = models[rankNo];
        }

        bgImage.Sprite = ismself ? myself_bg : bg;
        lvbgImage.Sprite = ismself ? myself_lvbg : lvbg;
        // Only the level count changes colour; the name keeps the colour of its own label.
        levelText.Color = ismself ? myNameColor : otherNameColor;
    }
}
