/*
 * Holds the row models and row views for lists of teams and of team members. Each view is built
 * once by its static Create and can then be filled again and again through InitialView, which
 * stores the model, hooks the row's click on the first call and rewrites the visible parts. Clicks
 * are passed on with the view itself, so a handler can read the row's current model from
 * ViewModel. A member row keeps two sets of parts and shows the one that fits the model.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>One team of a list to join.</summary>
public sealed class TeamItemModel
{
    public string TeamID = "";
    public string TeamName = "";
    public int TeamMaxMembers;
    public int TeamCurrentMembers;
    /// <summary>
    /// Despite the name, this is passed to TeamLook.Logo as a logo id in text form, with logo 100
    /// as the default.
    /// </summary>
    public string TeamLogoUrl = "";
}

/// <summary>A row of a list of teams, with the button that shows the team.</summary>
public sealed class TeamItemView : Component
{
    public const float Height = 170f;

    private const int MembersTextId = 2054, InfoTextId = 2055;

    public Label teamNameText = null!, teamMembersTitle = null!, teamMembersText = null!, teamInfoBtnText = null!;
    public Image teamLogoSprite = null!;
    public Button teamInfoButton = null!;

    /// <summary>
    /// InitialView may run many times on one view; this keeps the click handler from being added
    /// again, which would raise the event several times per click.
    /// </summary>
    private bool isInit;

    /// <summary>
    /// Null until the first InitialView; afterwards it is the model last shown, which changes when
    /// the row is reused.
    /// </summary>
    public TeamItemModel? ViewModel { get; private set; }

    /// <summary>
    /// Read at the moment of the click, so a handler set after InitialView still takes effect.
    /// </summary>
    public Action<TeamItemView>? OnClickItemEvent { get; set; }

    public static Node Create(float width)
    {
        var view = new TeamItemView();
        // The name takes what the fixed parts leave: logo 130, members column 150 and button 190
        // make 470, and 540 is held back, so a width of 1000 gives the name 460. The row is 12
        // lower than Height, which leaves a gap between rows.
        var row = ListRow(width, Height - 12f, own: false,
            Image((Sprite?)null, 130f, 130f).Set(image => image.KeepAspect = true).Out(out view.teamLogoSprite),
            Lettering("", 48f, Palette.Navy, width - 540f, 70f).Aligned(TextAlignment.Left).AsTyped().Out(out view.teamNameText).Flex(),
            Column(0f,
                Note("", 30f, 150f, 40f).Out(out view.teamMembersTitle),
                Lettering("", 44f, Palette.Navy, 150f, 56f).Out(out view.teamMembersText)),
            TextButton(ButtonStyle.Plain, width: 190f, height: 100f).OutCaption(out view.teamInfoBtnText).Out(out view.teamInfoButton));
        row.Node.Add(view);
        return row.Node;
    }

    public void InitialView(TeamItemModel viewModel)
    {
        ViewModel = viewModel;
        if (!isInit)
        {
            isInit = true;
            teamInfoButton.Clicked.Add(OnClickBtn);
        }

        teamNameText.Text = viewModel.TeamName;
        teamLogoSprite.Sprite = TeamLook.Logo(viewModel.TeamLogoUrl);
        teamMembersText.Text = $"{viewModel.TeamCurrentMembers}/{viewModel.TeamMaxMembers}";
        teamMembersTitle.Text = this.GetLocalText(MembersTextId);
        teamInfoBtnText.Text = this.GetLocalText(InfoTextId);
    }

    public void OnClickBtn() => OnClickItemEvent?.Invoke(this);

    /// <summary>
    /// Replaces the handler instead of adding one, so a reused row does not call its former owner;
    /// null removes it.
    /// </summary>
    public void SetClickEvent(Action<TeamItemView>? onCallback) => OnClickItemEvent = onCallback;

    public void Show() => Node.Active = true;

    public void Hide() => Node.Active = false;
}

/// <summary>One member of a team as a row shows it.</summary>
public sealed class TeamPlayerItemModel
{
    /// <summary>
    /// TeamMembers.Rows puts the key of the team's member dictionary here and compares it with the
    /// player's own id, the leader's id and the admin list.
    /// </summary>
    public string UserID = "";
    public bool IsMySelf;
    /// <summary>
    /// True for the team's leader: TeamMembers.Rows sets it when the member's id equals leaderId,
    /// and the view shows the leader's mark from it.
    /// </summary>
    public bool IsLender;
    public bool IsAdmin;
    /// <summary>
    /// Counts from 1 and is given only after the rows are sorted; the view compares it with the
    /// medal places.
    /// </summary>
    public int RankNo;
    public string PlayerName = "";
    public int PlayerLevelNum;
    public bool IsGoldNamePlayer;
    /// <summary>
    /// Takes the avatar id from the member's look record when there is one, otherwise the member's
    /// UserHead text.
    /// </summary>
    public string HeadUrl = "";
    public int Helps;
    public int avatarFrameID;
    public int nameStyleID;
    /// <summary>
    /// Stays -1 for a member without a readable look record, since only that record supplies a
    /// badge.
    /// </summary>
    public int badgeID = -1;
    public string? playerInfoDataString;
    /// <summary>
    /// Kept as text and parsed when the profile is opened; anything that is not a whole number
    /// counts as 0 cups.
    /// </summary>
    public string? leagueCupNumString;
    /// <summary>
    /// Must read exactly as yyMMddHH to count, for example 25010318 for 18:00 on 3 January 2025;
    /// the league is taken as running only while that time is later than the server's.
    /// </summary>
    public string? leagueEndTimeString;
    public PlayerCustomSkin? customSkin;
}

/// <summary>
/// A row of a team's members: rank, avatar in its frame, name in its style, badge, level, the leader's and admins' marks and the
/// week's helps. Every part comes twice: the first for another member, the second for the player, whose row stands out.
/// </summary>
public sealed class TeamPlayerItem : Component
{
    public const float Height = 170f;
    /// <summary>
    /// Both the number of medal icons built and the last rank that shows a medal in place of its
    /// number, so the two cannot drift apart.
    /// </summary>
    public const int Medals = 3;

    private const int LevelTextId = 2111, LeaderTextId = 2110, AdminTextId = 2113, HelpsTextId = 2263;

    // The leader's or an admin's mark beside the level, narrow enough in every language to end before the week's helps.
    private const float MarkWidth = 100f;

    public Node? otherPlayerBg, selfPlayerBg;
    /// <summary>
    /// In these paired arrays index 0 belongs to another member's layout and index 1 to the
    /// player's own; all pairs must keep that order, because InitialView picks one index for them
    /// all.
    /// </summary>
    public Label[] RankNumText = [], LevelTitle = [], LevelNumText = [], lenderText = [], adminTexts = [], helpsTittleText = [], helpsText = [];
    public PlayerBadge[] playerBadges = [];
    public PlayerName[] playerNameCtrls = [];
    /// <summary>
    /// Unlike the two mark arrays, rankNums is not a pair: it holds one medal per rank, with rank 1
    /// at index 0, shared by both layouts.
    /// </summary>
    public Node[] rankNums = [], lenderObjts = [], adminObjts = [];
    public Node[] groups = [];
    public Button? clickButton;
    public Button avatarButton = null!;
    public Node headImg = null!;
    public PlayerAvatarFrame avatarFrame = null!;

    private bool isInit;

    public TeamPlayerItemModel? ViewModel { get; private set; }

    /// <summary>A click on the row itself; set by the team's detail window.</summary>
    public Action<TeamPlayerItem>? OnBgButtonClickEvent { get; set; }

    /// <summary>
    /// The avatar's origin in world space, worked out on each read, so it follows the row as the
    /// list scrolls.
    /// </summary>
    public Vector3 AvatarIconPosition => headImg.ToWorld(Vector3.Zero);

    public static Node Create(float width)
    {
        var item = new TeamPlayerItem();
        var avatar = PlayerAvatarFrame.Create(120f);
        item.avatarFrame = avatar;
        item.headImg = avatar.Node;
        var medals = Enumerable.Range(1, Medals).Select(rank => Icon($"teams/medal_{rank}", 84f).Node).ToArray();
        // Index 0 is built for others and index 1 for the player; the pairs filled below rely on
        // this order.
        var parts = new[] { Part(width, own: false), Part(width, own: true) };
        var row = Box(width, Height,
            Image("kit/row").Stretch(4f).OutNode(out var otherBg),
            Image("kit/row_self").Stretch(4f).OutNode(out var selfBg),
            Box(width, Height, parts[0].Group, parts[1].Group).Stretch(),
            Box(90f, 90f, medals).Anchor(Anchors.Left, 66f, 0f),
            Box(120f, 120f, avatar).Anchor(Anchors.Left, 190f, 0f).AsButton().Named("avatarButton").Out(out item.avatarButton));
        row.AsButton().Named("clickButton").Out(out Button click);
        (item.clickButton, item.otherPlayerBg, item.selfPlayerBg, item.rankNums) = (click, otherBg, selfBg, medals);
        item.groups = [parts[0].Group, parts[1].Group];
        item.RankNumText = [parts[0].Rank, parts[1].Rank];
        item.playerNameCtrls = [parts[0].Name, parts[1].Name];
        item.playerBadges = [parts[0].Badge, parts[1].Badge];
        item.LevelTitle = [parts[0].LevelTitle, parts[1].LevelTitle];
        item.LevelNumText = [parts[0].Level, parts[1].Level];
        item.lenderObjts = [parts[0].Leader, parts[1].Leader];
        item.lenderText = [parts[0].LeaderText, parts[1].LeaderText];
        item.adminObjts = [parts[0].Admin, parts[1].Admin];
        item.adminTexts = [parts[0].AdminText, parts[1].AdminText];
        item.helpsTittleText = [parts[0].HelpsTitle, parts[1].HelpsTitle];
        item.helpsText = [parts[0].Helps, parts[1].Helps];
        row.Add(item);
        return row;
    }

    public void InitialView(TeamPlayerItemModel viewModel)
    {
        ViewModel = viewModel;
        if (!isInit)
        {
            isInit = true;
            clickButton?.Clicked.Add(OnBgButtonClick);
        }

        otherPlayerBg?.SetActive(!viewModel.IsMySelf);
        selfPlayerBg?.SetActive(viewModel.IsMySelf);
        // Picks the set of parts to fill. The other set keeps its old texts, which do not show
        // because its group is switched off.
        var i = viewModel.IsMySelf ? 1 : 0;
        groups[i].SetActive(true);
        groups[1 - i].SetActive(false);
        RankNumText[i].Text = viewModel.RankNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Ranks 1 to 3 show a medal and later ranks the number, at the same spot: rank 2 lights
        // only rankNums[1], while rank 4 lights no medal and shows "4".
        RankNumText[i].Node.SetActive(viewModel.RankNo > Medals);
        avatarFrame.SetFrame(viewModel.avatarFrameID);
        playerNameCtrls[i].SetTextStyle(viewModel.nameStyleID);
        playerNameCtrls[i].SetText(viewModel.PlayerName, false);
        playerBadges[i].SetBadge(viewModel.badgeID);
        LevelNumText[i].Text = viewModel.PlayerLevelNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LevelTitle[i].Text = this.GetLocalText(LevelTextId);
        for (var k = 0; k < rankNums.Length; k++)
        {
            // Sets every medal, not just the matching one, so that a reused row drops the medal of
            // the member it showed before.
            rankNums[k].SetActive(k + 1 == viewModel.RankNo);
        }

        lenderObjts[i].SetActive(viewModel.IsLender);
        lenderText[i].Text = this.GetLocalText(LeaderTextId);
        helpsText[i].Text = viewModel.Helps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        helpsTittleText[i].Text = this.GetLocalText(HelpsTextId);
        adminObjts[i].SetActive(viewModel.IsAdmin);
        adminTexts[i].Text = this.GetLocalText(AdminTextId);
        avatarFrame.SetAvatar(viewModel.HeadUrl);
    }

    /// <summary>The player alone, as the album's windows show the player.</summary>
    public void InitialView_CollectCard(PlayerCustomSkin customSkin, string playerName, int badgeID, int playerLevel)
    {
        avatarFrame.SetFrame(customSkin.PlayerAvatarFrameID);
        playerNameCtrls[0].SetTextStyle(customSkin.PlayerNameStyleID);
        playerNameCtrls[0].SetText(playerName, false);
        playerBadges[0].SetBadge(badgeID);
        LevelNumText[0].Text = playerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LevelTitle[0].Text = this.GetLocalText(LevelTextId);
        avatarFrame.SetAvatar(customSkin.PlayerAvatarID);
    }

    public void SetAvatarButtonListener(Action onClick)
    {
        // Clearing first leaves one action per button, so a row filled again does not also run the
        // action for its earlier member.
        avatarButton.Clicked.Clear();
        avatarButton.Clicked.Add(onClick);
    }

    public void OnBgButtonClick() => OnBgButtonClickEvent?.Invoke(this);

    public void Show() => Node.Active = true;

    public void Hide() => Node.Active = false;

    private static MemberPart Part(float width, bool own)
    {
        // Made first so that the out arguments in the layout below can write its fields; Create
        // then copies them into the paired arrays.
        var part = new MemberPart();
        var hue = own ? Palette.Green : Palette.Navy;
        part.Group = Box(width, Height,
            Lettering("", 54f, hue, 90f, 70f).Anchor(Anchors.Left, 66f, 0f).Out(out part.Rank),
            Column(2f,
                Row(10f,
                    (part.Name = PlayerName.Create(300f, 60f)).Set(name => (name.customTextParam, name.fontSize, name.alignment) = (true, 44, TextAlignment.Left)),
                    (part.Badge = PlayerBadge.Create(56f))).Aligned(Anchors.Left),
                Row(8f,
                    Note("", 32f, 100f, 44f).Aligned(TextAlignment.Left).Out(out part.LevelTitle),
                    Lettering("", 38f, hue, 80f, 48f).Aligned(TextAlignment.Left).Out(out part.Level),
                    Tag(out part.LeaderText, MarkWidth).OutNode(out part.Leader),
                    Tag(out part.AdminText, MarkWidth).OutNode(out part.Admin)).Aligned(Anchors.Left))
                .Aligned(Anchors.Left).Anchor(Anchors.Left, 470f, 0f),
            Column(0f,
                Note("", 30f, 110f, 40f).Out(out part.HelpsTitle),
                Lettering("", 46f, hue, 110f, 58f).Out(out part.Helps)).Anchor(Anchors.Right, -60f, 0f));
        return part;
    }

    /// <summary>
    /// Carries the parts of one layout from Part to Create, which reads two of them; the fields are
    /// null until Part has built its layout.
    /// </summary>
    private sealed class MemberPart
    {
        public Node Group = null!, Leader = null!, Admin = null!;
        public Label Rank = null!, LevelTitle = null!, Level = null!, LeaderText = null!, AdminText = null!, HelpsTitle = null!, Helps = null!;
        public PlayerName Name = null!;
        public PlayerBadge Badge = null!;
    }
}
