using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One row of a league ranking, as the main and reward windows show it.</summary>
public sealed class LeagueItemModel
{
    /// <summary>The member's key, or the rank as text when it has none.</summary>
    public string UserID = "";
    public bool IsMySelf;
    public bool PlayerGoldName;

    /// <summary>1-based.</summary>
    public int RankNo;
    public string? HeadUrl;
    public string PlayerName = "";
    public int CupNum;
    public RewardInfo? Reward;
    public int avatarFrameID;
    public int nameStyleID;
    public int badgeID = -1;
}

/// <summary>A ranking row's view: the place (a medal for the first three), the player, the cups and the place's reward.</summary>
public sealed class LeagueItem : RankingRow
{
    public const int Medals = 3;

    /// <summary>Index 0 for other members, 1 for the player's own row.</summary>
    public Label[] CupNumText = [];
    public RewardContentItem rewardItem = null!;
    public Button rewardButton = null!;
    public LeagueItemModel? viewModel;

    public Action<LeagueItem>? OnShowRewardIconEvent { get; set; }

    public static readonly Template Row = new("leagueItem", Build);

    public static void Build(Node root)
    {
        var item = new LeagueItem();
        item.CupNumText = BuildRow(item, root, "icons/trophy", (item.rewardItem = RewardContentItem.Create(92f)).Anchor(Anchors.Right, -70f, 6f));
        item.rewardButton = item.rewardItem.Node.Add(new Button());
        root.Add(item);
        item.rewardButton.Clicked.Add(item.OnClickRewardIconBtn);
    }

    public LeagueItemModel? ViewModel => viewModel;

    public void InitialView(LeagueItemModel model)
    {
        viewModel = model;
        ShowRow(model.IsMySelf, model.RankNo, CupNumText, model.CupNum, model.nameStyleID, model.PlayerName, model.badgeID, model.avatarFrameID);
        if (model.Reward is { } reward)
        {
            var amount = GameUtils.KnapsackItemNumToString(reward.item.KnapsackItemType, reward.num, out var isTime);
            rewardItem.Show(GameEntry.SpriteService.GetSprite(reward.item.IconPath), amount, isTime);
            rewardItem.Visible = true;
        }
        else
        {
            rewardItem.Visible = false;
        }

        OnSpriteChanged();
    }

    public void OnClickRewardIconBtn() => OnShowRewardIconEvent?.Invoke(this);

    public void OnSpriteChanged() => avatarFrame.SetAvatar(viewModel?.HeadUrl);
}

/// <summary>
/// A row of a race's ranking: the place, the picture, the name and badge, and the race's count, each in a look for other racers
/// (index 0 of the arrays) and one for the player's own row (index 1).
/// </summary>
public abstract class RankingRow : Component
{
    public const float Width = 720f;
    public const float Height = 120f;

    public Node otherPlayerBg = null!, selfPlayerBg = null!;
    public Label[] RankNumText = [];
    public PlayerName[] playerNameCtrls = [];
    public PlayerBadge[] playerBadges = [];

    /// <summary>The medal of each of the first places.</summary>
    public Node[] rankNums = [];
    public PlayerAvatarFrame avatarFrame = null!;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    /// <summary>Lays the row out, with a picture of what the race counts and the race's own cell at the right; gives the count's labels.</summary>
    protected static Label[] BuildRow(RankingRow row, Node root, string countIcon, SceneObject right)
    {
        root.Sized(Width, Height).With(
            Image("kit/row", Width, Height).OutNode(out row.otherPlayerBg),
            Image("kit/row_self", Width, Height).OutNode(out row.selfPlayerBg),
            RankingRowParts.Place(out var otherRank, out var ownRank, out row.rankNums).Anchor(Anchors.Left, 70f, 0f),
            (row.avatarFrame = PlayerAvatarFrame.Create(96f)).Anchor(Anchors.Left, 180f, 0f),
            RankingRowParts.Names(out row.playerNameCtrls, out row.playerBadges).Anchor(Anchors.Left, 340f, 0f),
            RankingRowParts.Count(countIcon, out var otherCount, out var ownCount).Anchor(Anchors.Right, -185f, 0f),
            right);
        row.RankNumText = [otherRank, ownRank];
        return [otherCount, ownCount];
    }

    protected void ShowRow(bool isMine, int rankNo, Label[] counts, int count, int nameStyle, string name, int badge, int frame)
    {
        var own = isMine ? 1 : 0;
        otherPlayerBg.SetActive(!isMine);
        selfPlayerBg.SetActive(isMine);
        RankingRowParts.ShowPlace(RankNumText, rankNums, own, rankNo);
        RankingRowParts.ShowVariant(counts, own, count.ToString(CultureInfo.InvariantCulture));
        RankingRowParts.ShowName(playerNameCtrls, playerBadges, own, nameStyle, name, badge, limitChar: false);
        avatarFrame.SetFrame(frame);
    }
}

/// <summary>The parts that the ranking rows of the races share.</summary>
public static class RankingRowParts
{
    private const float NameWidth = 212f;
    private const int NameSize = 40;

    /// <summary>The place: a medal for each of the first three, else the number, in a colour for others and one for the player.</summary>
    public static Node Place(out Label other, out Label own, out Node[] medals)
    {
        var medalNodes = new List<Node>();
        var place = Box("place", 110f, 110f);
        for (var rank = 1; rank <= LeagueItem.Medals; rank++)
        {
            place.With(Icon($"icons/medal_{rank}", 96f).OutNode(out var medal));
            medalNodes.Add(medal);
        }

        place.With(Lettering("", 48f, Palette.Wood, 110f, 80f).Out(out other), Lettering("", 48f, Palette.Green, 110f, 80f).Out(out own));
        medals = [.. medalNodes];
        return place;
    }

    /// <summary>
    /// The name and badge, at one size in every row, so that a list's names line up: a style's own size would grow a short name
    /// and shrink a long one. Only a name too long for the room is made smaller.
    /// </summary>
    public static Node Names(out PlayerName[] names, out PlayerBadge[] badges)
    {
        static PlayerName Name() => PlayerName.Create(NameWidth, 60f).Set(name => (name.customTextParam, name.fontSize) = (true, NameSize));
        var (other, own) = (Name(), Name());
        var (otherBadge, ownBadge) = (PlayerBadge.Create(48f), PlayerBadge.Create(48f));
        (names, badges) = ([other, own], [otherBadge, ownBadge]);
        return Box("names", NameWidth + 4f, 100f, other.At(0f, 0f), own.At(0f, 0f), otherBadge.At(0f, 38f), ownBadge.At(0f, 38f));
    }

    public static Node Count(string icon, out Label other, out Label own) => Box("count", 130f, 90f,
        Icon(icon, 50f).At(-40f, 0f),
        Lettering("", 42f, Palette.Wood, 80f, 70f).At(24f, 0f).Out(out other),
        Lettering("", 42f, Palette.Green, 80f, 70f).At(24f, 0f).Out(out own));

    /// <summary>A medal for places 1 to 3, the number from the fourth on.</summary>
    public static void ShowPlace(Label[] numbers, Node[] medals, int variant, int rankNo)
    {
        ShowVariant(numbers, variant, rankNo.ToString(CultureInfo.InvariantCulture));
        numbers[variant].Node.SetActive(rankNo > LeagueItem.Medals);
        foreach (var (index, medal) in medals.Index())
        {
            medal.SetActive(index + 1 == rankNo);
        }
    }

    public static void ShowVariant(Label[] labels, int variant, string text)
    {
        foreach (var (index, label) in labels.Index())
        {
            label.Node.SetActive(index == variant);
        }

        labels[variant].Text = text;
    }

    public static void ShowName(PlayerName[] names, PlayerBadge[] badges, int variant, int style, string name, int badge, bool limitChar)
    {
        foreach (var (index, control) in names.Index())
        {
            control.Node.SetActive(index == variant);
            badges[index].Node.SetActive(index == variant);
        }

        names[variant].SetTextStyle(style);
        names[variant].SetText(name, limitChar);
        badges[variant].SetBadge(badge);
    }
}
