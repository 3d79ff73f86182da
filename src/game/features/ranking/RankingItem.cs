using System.Globalization;

namespace Brightmoor;

/// <summary>
/// A player's row: the place (a medal for the first three), the picture, the name with its badge, the team, the level and a running
/// league's cups. Each line has two styles, one for other players and one for the player's own. A tap opens a small pop-up whose
/// button leads to the player's card.
/// </summary>
public sealed class RankingItem : Component
{
    public const float Width = 960f;
    public const float Height = 150f;

    /// <summary>Places beyond this one show as the number and a plus.</summary>
    public const int MAX_RANKING_NO = 200;
    public const char symbol_Plus = '+';

    public const int LevelTextId = 751;
    public const int ViewProfileTextId = 1015;

    // The row's parts side by side fill its width less its padding, so that the cups at its end stay inside the list.
    private const float Spacing = 10f;
    private const float NameWidth = 336f;
    private const float CupsWidth = 74f;

    private const int Own = 1;
    private const string LeagueEndFormat = "yyMMddHH";

    public Node otherPlayerBg = null!, selfPlayerBg = null!;
    public Label[] RankNumText = [], TeamNameText = [], LevelTitle = [], LevelNumText = [], leagueCupNum = [], viewText = [];
    public PlayerBadge[] playerBadges = [];
    public PlayerName[] playerNameCtrls = [];
    public Node[] rankNums = [], viewGO = [], leagueCupGO = [];
    public PlayerAvatarFrame avatarFrame = null!;
    public Button[] itemBtn = [], viewBtn = [];
    public Node notTeamLogoGo = null!;
    public Image teamLogoImage = null!;

    public RankingItemModel? viewModel;
    public PlayerRanking? playerRanking;
    public bool isInitial;

    /// <summary>Builds a row on the node.</summary>
    public static RankingItem Build(Node root)
    {
        var item = new RankingItem();
        Label Rank(Hue hue) => Lettering("", 50f, hue, 100f, 70f);
        PlayerName Name() => PlayerName.Create(NameWidth, 64f).Set(name => (name.customTextParam, name.fontSize, name.alignment, name.characterLimit) =
            (true, 40, TextAlignment.Left, 14));
        Label Team(Color hue) => Note("", 32f, 300f, 44f).Aligned(TextAlignment.Left).Tinted(hue).AsTyped();
        Label Level(Hue hue) => Lettering("", 48f, hue, 140f, 60f);
        Label Cups(Hue hue) => Lettering("", 40f, hue, CupsWidth, 56f).Aligned(TextAlignment.Left);

        item.rankNums = [.. new[] { "races/medal_1", "races/medal_2", "races/medal_3" }.Select(picture => Icon(picture, 90f).Hidden().Node)];
        item.RankNumText = [Rank(Palette.Wood), Rank(Palette.Green)];
        item.playerNameCtrls = [Name(), Name()];
        item.playerBadges = [PlayerBadge.Create(48f), PlayerBadge.Create(48f)];
        item.TeamNameText = [Team(Palette.SoftInk), Team(Palette.Green.Dark)];
        item.LevelTitle = [Note("", 28f, 140f, 36f), Note("", 28f, 140f, 36f)];
        item.LevelNumText = [Level(Palette.Wood), Level(Palette.Green)];
        item.leagueCupNum = [Cups(Palette.Wood), Cups(Palette.Green)];
        item.leagueCupGO = [.. item.leagueCupNum.Select(text => Row(4f, Icon("icons/trophy", 52f), text).Hidden().Node)];
        item.avatarFrame = PlayerAvatarFrame.Create(116f);
        item.teamLogoImage = Image((Sprite?)null, 46f, 46f).Set(image => image.KeepAspect = true);
        item.notTeamLogoGo = Icon("icons/team", 40f).Tinted(Palette.SoftInk.WithAlpha(0.5f)).Node;
        (item.viewGO, item.viewBtn, item.viewText) = RowPopUps();
        item.itemBtn = [Box("rankRow", Width, Height).AsButton(), Box("rankRowSelf", Width, Height).AsButton()];

        root.Sized(Width, Height).With(
            Image("kit/row", Width, Height - 10f).OutNode(out item.otherPlayerBg),
            Image("kit/row_self", Width, Height - 10f).OutNode(out item.selfPlayerBg),
            item.itemBtn[0], item.itemBtn[1],
            Row(Spacing,
                Box(100f, 100f, [.. item.rankNums, item.RankNumText[0], item.RankNumText[1]]),
                item.avatarFrame,
                Column(2f,
                    Row(6f, Box(NameWidth, 64f, item.playerNameCtrls[0], item.playerNameCtrls[1]),
                        Box(48f, 48f, item.playerBadges[0], item.playerBadges[1])).Aligned(Anchors.Left),
                    Row(8f, Box(46f, 46f, item.teamLogoImage, item.notTeamLogoGo), Box(300f, 44f, item.TeamNameText[0], item.TeamNameText[1]))
                        .Aligned(Anchors.Left)).Sized(NameWidth + 60f, 120f),
                Column(0f, Box(140f, 36f, item.LevelTitle[0], item.LevelTitle[1]), Box(140f, 60f, item.LevelNumText[0], item.LevelNumText[1])),
                Box(130f, 60f, item.leagueCupGO[0], item.leagueCupGO[1])).Padded(20f, 0f, 10f, 8f).Aligned(Anchors.Left).Sized(Width, Height),
            item.viewGO[0], item.viewGO[1]);
        root.Add(item);
        return item;
    }

    /// <summary>
    /// The row's two pop-ups, each a bubble with one button: [0] stands above the row, for the lowest rows in view, and [1] below it.
    /// The button is named so that a touch on it does not count as a touch outside.
    /// </summary>
    internal static (Node[] Pop, Button[] Buttons, Label[] Texts) RowPopUps()
    {
        var (pops, buttons, texts) = (new Node[2], new Button[2], new Label[2]);
        for (var k = 0; k < 2; k++)
        {
            var button = TextButton(ButtonStyle.Go, "", 320f, 110f).OutCaption(out texts[k]).Named(BaseRanking.clickDetectionIgnoredObject);
            var below = k == 1;
            buttons[k] = button;
            pops[k] = Bubble(button, pointsUp: below).Anchor(below ? Anchors.Bottom : Anchors.Top, 180f, below ? 24f : -24f)
                .Named(below ? "popUpBelow" : "popUpAbove").Hidden().Node;
        }

        return (pops, buttons, texts);
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void InitialView(RankingItemModel model, PlayerRanking list)
    {
        (viewModel, playerRanking) = (model, list);
        var v = model.IsMySelf ? Own : 0;
        otherPlayerBg.SetActive(!model.IsMySelf);
        selfPlayerBg.SetActive(model.IsMySelf);
        for (var k = 0; k < 2; k++)
        {
            var shown = k == v;
            foreach (var part in new SceneObject[] { playerNameCtrls[k], playerBadges[k], TeamNameText[k], LevelTitle[k], LevelNumText[k], itemBtn[k] })
            {
                part.NodeOf().SetActive(shown);
            }

            RankNumText[k].Node.SetActive(shown && model.RankNo > rankNums.Length);
            if (!shown)
            {
                leagueCupGO[k].SetActive(false);
            }
        }

        avatarFrame.SetFrame(model.avatarFrameID);
        avatarFrame.SetAvatar(model.HeadUrl);
        playerNameCtrls[v].SetTextStyle(model.nameStyleID);
        playerNameCtrls[v].SetText(model.PlayerName, false);
        playerBadges[v].SetBadge(model.badgeID);
        DrawTeam(model, v);
        LevelTitle[v].Text = this.GetLocalText(LevelTextId);
        LevelNumText[v].Text = model.PlayerLevelNum.ToString(CultureInfo.InvariantCulture);
        RankNumText[v].Text = RankText(model.RankNo);
        for (var i = 0; i < rankNums.Length; i++)
        {
            rankNums[i].SetActive(model.RankNo == i + 1);
        }

        model.IsOpenLeague = IsLeagueRunning(model);
        leagueCupGO[v].SetActive(model.IsOpenLeague);
        leagueCupNum[v].Text = model.LeagueCupNum.ToString(CultureInfo.InvariantCulture);
        AttachOnce();
    }

    /// <summary>"200+" beyond the two hundredth place, else the place.</summary>
    public static string RankText(int rankNo) => rankNo > MAX_RANKING_NO
        ? MAX_RANKING_NO.ToString(CultureInfo.InvariantCulture) + symbol_Plus
        : rankNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Cups are shown while the league display is on, the row has cups and the league it names ends after the server's now; an end that
    /// is no date shows none.
    /// </summary>
    public static bool IsLeagueRunning(RankingItemModel model)
    {
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        if (!LeagueService.EnableShowLeague || model.LeagueCupNum < 1 || now.Ticks < 1)
        {
            return false;
        }

        var digits = model.LeagueEndTime.ToString(CultureInfo.InvariantCulture).PadLeft(LeagueEndFormat.Length, '0');
        return DateTime.TryParseExact(digits, LeagueEndFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var end) && end > now;
    }

    public void OpenViewGo()
    {
        if (playerRanking is not { } list || viewModel is not { } model)
        {
            return;
        }

        Array.ForEach(viewText, text => text.Text = this.GetLocalText(ViewProfileTextId));

        // Drawn after the rows around it, so that the pop-up lies over the next row.
        Node.SetAsLastSibling();
        list.ShowViewGo(viewGO[PopUpVariant(list.ShownIndices, model.RankNo)]);
    }

    /// <summary>The pop-up above the row for one of the two lowest rows in view, or the pinned row below them; else the one below.</summary>
    public static int PopUpVariant(IReadOnlyList<int> shownIndices, int rankNo)
    {
        var sorted = shownIndices.Order().ToList();
        return sorted.Count >= 2 && sorted[^1] - (rankNo - 1) <= 1 && rankNo >= sorted[0] ? 0 : 1;
    }

    public void OpenTeamInfo()
    {
        if (playerRanking is { } list && viewModel is { } model)
        {
            list.HideViewGo();
            list.rankingViewModel.OnClickShowPlayerProfile(list, model);
        }
    }

    private void DrawTeam(RankingItemModel model, int v)
    {
        var hasTeam = model.TeamName.Length > 0 && model.TeamId.Length > 0;
        TeamNameText[v].Node.SetActive(hasTeam);
        teamLogoImage.Node.SetActive(hasTeam);
        notTeamLogoGo.SetActive(!hasTeam);
        if (hasTeam)
        {
            TeamNameText[v].Text = model.TeamName;
            teamLogoImage.Sprite = GameEntry.SpriteService.GetTeamIconSprite(model.TeamLogo, PlayerProfileViewModel.TeamBadgeFallback);
        }
    }

    private void AttachOnce()
    {
        if (isInitial)
        {
            return;
        }

        Array.ForEach(itemBtn, button => button.Clicked.Add(OpenViewGo));
        Array.ForEach(viewBtn, button => button.Clicked.Add(OpenTeamInfo));
        isInitial = true;
    }
}
