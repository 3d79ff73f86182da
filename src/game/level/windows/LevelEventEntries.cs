namespace Brightmoor;

// Small panels for an event's standing on the level windows. Each maps its properties onto its controls; a feature's entry
// builds the one it needs and fills it.

/// <summary>A race's standing: its count, its icon (the festival's or the plain one) and its time left.</summary>
public class LevelRaceEntry : Component
{
    public Label[] numTexts = [];

    /// <summary>The plain icon, then the festival's.</summary>
    public Node[] iconGos = [];

    public Label countdownText = null!;

    /// <summary>Written to every count label; read from the first.</summary>
    public string NumTextStr
    {
        get => numTexts is [var first, ..] ? first.Text : "";
        set => Array.ForEach(numTexts, label => label.Text = value);
    }

    public bool IsSeafaringFestivalActivity
    {
        get => iconGos[1].Active;
        set
        {
            iconGos[1].SetActive(value);
            iconGos[0].SetActive(!value);
        }
    }

    public string CountdownTextStr { get => countdownText.Text; set => countdownText.Text = value; }

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    protected static T Build<T>(T entry, string plainIcon, string festivalIcon)
        where T : LevelRaceEntry
    {
        var count = Lettering("", 48f, Palette.Wood, 200f, 60f);
        entry.numTexts = [count];
        entry.iconGos = [Icon(plainIcon, 96f).Node, Icon(festivalIcon, 96f).Hidden().Node];
        var time = Countdown(out entry.countdownText, 220f);
        ListRow(ContentWidth, 130f, own: false, Box(100f, 100f, entry.iconGos[0], entry.iconGos[1]), count, time).Node.Add(entry);
        return entry;
    }
}

public sealed class LevelRiroDuvoEntry : LevelRaceEntry
{
    public static LevelRiroDuvoEntry Create() => Build(new LevelRiroDuvoEntry(), "currency/star", "icons/flag");
}

public sealed class LevelZedavuzAzeviEntry : LevelRaceEntry
{
    public static LevelZedavuzAzeviEntry Create() => Build(new LevelZedavuzAzeviEntry(), "icons/trophy", "icons/flag");
}

/// <summary>An event's progress: its icon, a count, a bar and its time left.</summary>
public sealed class LevelViewServiceEntry : Component
{
    public Label numText = null!;
    public Image iconImage = null!;
    public Image progressImage = null!;
    public Label countdownText = null!;

    public string NumTextStr { get => numText.Text; set => numText.Text = value; }

    public Sprite? IconSprite { get => iconImage.Sprite; set => iconImage.Sprite = value; }

    /// <summary>From 0 to 1.</summary>
    public float ProgressValue { get => progressImage.FillAmount; set => progressImage.FillAmount = value; }

    public string CountdownTextStr { get => countdownText.Text; set => countdownText.Text = value; }

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    public static LevelViewServiceEntry Create()
    {
        var entry = new LevelViewServiceEntry();
        var bar = Image("kit/progress_track", 330f, 52f).Set(track => track.BorderScale = 52f / 64f).With(
            Image("kit/progress_green").Set(fill => (fill.Mode, fill.FillAmount) = (ImageMode.Filled, 0f)).Stretch(6f).Out(out entry.progressImage),
            Lettering("", 32f, Palette.Navy, 300f, 52f).Out(out entry.numText));
        ListRow(ContentWidth, 130f, own: false, Icon(null, 96f).Out(out entry.iconImage), bar, Countdown(out entry.countdownText, 220f))
            .Node.Add(entry);
        return entry;
    }
}

/// <summary>A pack offered beside the level: its title, a tip, its time left and its button, before and after it is bought.</summary>
public sealed class NauticalGiftPackView : Component
{
    public Label titleText = null!;
    public Label tipText = null!;
    public Label countdownText = null!;
    public Button buyButton = null!;
    public Label buyBtnText = null!;

    /// <summary>The pack for sale, then the pack bought.</summary>
    public Node[] giftGos = [];

    public string TitleTextStr { get => titleText.Text; set => titleText.Text = value; }

    public string TipTextStr { get => tipText.Text; set => tipText.Text = value; }

    public string CountdownTextStr { get => countdownText.Text; set => countdownText.Text = value; }

    public string BuyTextStr { get => buyBtnText.Text; set => buyBtnText.Text = value; }

    public Signal OnBuyButtonClick => buyButton.Clicked;

    public bool IsBuyGift
    {
        get => giftGos[1].Active;
        set
        {
            giftGos[1].SetActive(value);
            giftGos[0].SetActive(!value);
        }
    }

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    public static NauticalGiftPackView Create()
    {
        var view = new NauticalGiftPackView();
        view.giftGos = [Icon("icons/gift", 120f).Node, Box(120f, 120f, Icon("icons/gift", 120f), Icon("icons/check", 60f).At(40f, -40f)).Hidden()];
        ListRow(ContentWidth, 190f, own: false,
                Box(130f, 130f, view.giftGos[0], view.giftGos[1]),
                Column(4f, Heading(size: 40f, width: 300f, height: 52f).Out(out view.titleText), Note(width: 300f).Out(out view.tipText),
                    Countdown(out view.countdownText, 220f)),
                TextButton(ButtonStyle.Offer, width: 200f, height: 100f).OutCaption(out view.buyBtnText).Out(out view.buyButton))
            .Node.Add(view);
        return view;
    }
}
