namespace Brightmoor;

/// <summary>One row of a star race's ranking, as it is shown.</summary>
public class StarRaceItemModel
{
    public string UserID = "";
    public bool IsMySelf;
    public int RankNo;
    public string HeadUrl = "";
    public string PlayerName = "";
    public int StarNum;
    public List<RewardInfo>? RewardList;
    public int nameStyleID;
    public int avatarFrameID;
    public int badgeID = -1;
}

/// <summary>
/// One row of a star race's ranking: the place (a medal for the first three), the player's look and name, the stars and the
/// place's reward box. Each line has two styles, one for other players and one for the player's own.
/// </summary>
public class StarRaceItem : Component
{
    public const float Width = 720f;
    public const float Height = 130f;

    private const float AvatarSize = 90f;
    private const int OwnStyle = 1;

    /// <summary>The reward boxes of the first places, then the one of every later place.</summary>
    private static readonly string[] RewardBoxes = ["chests/gold", "chests/purple", "chests/blue", "chests/wood"];

    public Node otherPlayerBg = null!, selfPlayerBg = null!;
    public Label[] RankNumText = [], StarNumText = [];
    public PlayerName[] playerNameCtrls = [];
    public PlayerBadge[] playerBadges = [];
    public Node[] rankNums = [];
    public PlayerAvatarFrame avatarFrame = null!;
    public Button bgButton = null!, rewardBtn = null!;
    public SpriteSwitcher rewardIconSwitcher = null!;
    public Node playerIcon = null!;

    private bool isInit;

    public StarRaceItemModel? ViewModel { get; private set; }

    /// <summary>Called with the row when its reward box is tapped.</summary>
    public Action<StarRaceItem>? OnShowRewardIconEvent { get; set; }

    public Vector3 RewardIconPosition => rewardBtn.Node.ToWorld(Vector3.Zero);

    public Vector3 AvatarIconPosition => playerIcon.ToWorld(Vector3.Zero);

    /// <summary>Builds a row on the node: both backgrounds, both styles of each line, the medals and the reward box.</summary>
    public static T Build<T>(Node root)
        where T : StarRaceItem, new()
    {
        var item = new T();
        Label Rank(Hue hue) => Lettering("", 42f, hue, 80f, 70f);
        Label Stars(Hue hue) => Lettering("", 42f, hue, 100f, 70f).Aligned(TextAlignment.Left);
        PlayerName Name() => PlayerName.Create(230f, 70f).Set(name => (name.customTextParam, name.fontSize, name.alignment, name.characterLimit) =
            (true, 36, TextAlignment.Left, 12));
        var medals = new[] { "races/medal_1", "races/medal_2", "races/medal_3" }.Select(picture => Icon(picture, 80f).Hidden().Node).ToArray();
        item.RankNumText = [Rank(Palette.Wood), Rank(Palette.Green)];
        item.StarNumText = [Stars(Palette.Wood), Stars(Palette.Green)];
        item.playerNameCtrls = [Name(), Name()];
        item.playerBadges = [PlayerBadge.Create(44f), PlayerBadge.Create(44f)];
        item.rankNums = medals;
        item.avatarFrame = PlayerAvatarFrame.Create(AvatarSize);
        item.playerIcon = item.avatarFrame.Node;
        var box = Image(RewardBoxes[^1], 84f, 84f);
        item.rewardIconSwitcher = box.Node.Add(new SpriteSwitcher
        {
            spriteList = [.. RewardBoxes.Select(Assets.Sprite)],
            defaultSpriteIndex = RewardBoxes.Length - 1,
        });
        root.Sized(Width, Height).With(
            Image("kit/row", Width, Height).OutNode(out item.otherPlayerBg),
            Image("kit/row_self", Width, Height).OutNode(out item.selfPlayerBg),
            Box("bg", Width, Height).AsButton().Out(out item.bgButton),
            Row(10f,
                Box(80f, 96f, [.. medals, item.RankNumText[0], item.RankNumText[1]]),
                item.avatarFrame,
                Box(230f, 96f, item.playerNameCtrls[0], item.playerNameCtrls[1],
                    Box(44f, 44f, item.playerBadges[0], item.playerBadges[1]).Anchor(Anchors.TopRight, -22f, -20f)),
                Row(4f, Icon("currency/star", 44f), Box(100f, 70f, item.StarNumText[0], item.StarNumText[1])),
                Box(84f, 84f, box.AsButton().Out(out item.rewardBtn).Node)).Padded(16f, 0f, 12f, 0f).Aligned(Anchors.Left).Sized(Width, Height));
        root.Add(item);
        return item;
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void SetBgButtonListener(Action onClick)
    {
        bgButton.Clicked.Clear();
        bgButton.Clicked.Add(onClick);
    }

    /// <summary>Shows a row's record in this row.</summary>
    public virtual void InitialView(StarRaceItemModel model)
    {
        InitialUI();
        ViewModel = model;
        otherPlayerBg.SetActive(!model.IsMySelf);
        selfPlayerBg.SetActive(model.IsMySelf);
        var style = model.IsMySelf ? OwnStyle : 0;
        for (var k = 0; k < RankNumText.Length; k++)
        {
            var own = k == style;
            RankNumText[k].Text = model.RankNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            RankNumText[k].Node.SetActive(own && model.RankNo > rankNums.Length);
            StarNumText[k].Text = model.StarNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
            StarNumText[k].Node.SetActive(own);
            playerNameCtrls[k].Node.SetActive(own);
            playerBadges[k].Node.Parent?.SetActive(true);
        }

        playerNameCtrls[style].SetTextStyle(model.nameStyleID);
        playerNameCtrls[style].SetText(model.PlayerName, false);
        playerBadges[1 - style].Node.SetActive(false);
        playerBadges[style].SetBadge(model.badgeID);
        avatarFrame.SetFrame(model.avatarFrameID);
        for (var i = 0; i < rankNums.Length; i++)
        {
            rankNums[i].SetActive(model.RankNo == i + 1);
        }

        if (model.RewardList is { Count: > 0 })
        {
            rewardBtn.Node.SetActive(true);
            var sprites = rewardIconSwitcher.spriteList.Length;
            rewardIconSwitcher.SwitchSprite(model.RankNo < 1 ? 0 : model.RankNo <= sprites ? model.RankNo - 1 : rewardIconSwitcher.defaultSpriteIndex);
        }
        else
        {
            rewardBtn.Node.SetActive(false);
        }

        OnSpriteChanged();
    }

    public void OnSpriteChanged() => avatarFrame.SetAvatar(ViewModel?.HeadUrl);

    private void InitialUI()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        rewardBtn.Clicked.Add(() => OnShowRewardIconEvent?.Invoke(this));
    }
}

/// <summary>The strip of the streak's multiples, the current one lit.</summary>
public class StarRaceMultipleEntry : Component
{
    public StarRaceMultipleItem[] Items = [];

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    /// <summary>Lights the multiple at this index; the others keep what they show, so <see cref="InitialShow"/> comes first.</summary>
    public int MultipleIndex
    {
        set
        {
            if (value >= 0 && value < Items.Length)
            {
                Items[value].IsSelect = true;
            }
        }
    }

    /// <summary>Writes each multiple as "x" and its number, and lights none.</summary>
    public void InitialShow(int[] multiples)
    {
        for (var i = 0; i < Items.Length; i++)
        {
            Items[i].NumberStr = i < multiples.Length ? "x" + multiples[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            Items[i].IsSelect = false;
        }
    }

    /// <summary>A strip of <paramref name="count"/> multiples, each a <typeparamref name="TItem"/>, the race's own kind of item.</summary>
    public static TEntry Build<TEntry, TItem>(int count)
        where TEntry : StarRaceMultipleEntry, new()
        where TItem : StarRaceMultipleItem, new()
    {
        var entry = new TEntry { Items = [.. Enumerable.Range(0, count).Select(_ => StarRaceMultipleItem.Create<TItem>())] };
        Row(14f, [.. entry.Items.Select(item => (SceneObject)item.Node)]).Named("multipleEntry").Node.Add(entry);
        return entry;
    }
}

/// <summary>One multiple of the strip: lit or not. Each race names its own.</summary>
public abstract class StarRaceMultipleItem : Component
{
    public Node selectGo = null!, notSelectGo = null!;
    public Label[] NumberTexts = [];

    public string NumberStr
    {
        get => NumberTexts is [var first, ..] ? first.Text : "";
        set => Array.ForEach(NumberTexts, label => label.Text = value);
    }

    public bool IsSelect
    {
        get => selectGo.Active;
        set
        {
            selectGo.SetActive(value);
            notSelectGo.SetActive(!value);
        }
    }

    public static T Create<T>()
        where T : StarRaceMultipleItem, new()
    {
        var item = new T();
        var (dim, lit) = (Lettering("", 40f, Palette.Wood), Lettering("", 44f, Palette.Orange));
        item.NumberTexts = [dim, lit];
        Box("multiple", 120f, 84f,
            Image("kit/pill", 120f, 84f).With(dim).OutNode(out item.notSelectGo),
            Image("kit/card_gold", 120f, 84f).With(lit).Pulsing().Hidden().OutNode(out item.selectGo)).Add(item);
        return item;
    }
}
