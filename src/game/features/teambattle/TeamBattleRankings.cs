/*
 * Builds the battle's two ranking lists, one of teams and one of the own team's members.
 * TeamBattleRows turns the service's lists into row models; the two entry components keep these in
 * Items and answer the callbacks through which RankingList gets its count, sizes and cell
 * contents; the item components draw one model into a cell. Init comes first, then ClearItem and
 * RefreshRanking, which appends models and applies them. A cell can be filled more than once, so
 * InitialView must overwrite what an earlier model left. The team list also records the rows in
 * view, to scroll and to place its menu.
 */
using System.Collections;
using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The rows of the battle's two rankings, made from the service's sorted lists: a row's rank is its place there.</summary>
public static class TeamBattleRows
{
    public const int NoNickTextId = 1005;

    /// <summary>
    /// The rank is handed in by the caller, counted from 1. A team without a name shows its rank as
    /// its name, so a nameless team in place 7 reads "7".
    /// </summary>
    public static TeamBattleItemModel Team(int rankNo, TeamBattleService.TeamInfo team, string? myTeamId) => new()
    {
        TeamID = team.teamId,
        IsMySelf = team.teamId == myTeamId,
        RankNo = rankNo,
        HeadUrl = team.logo,
        TeamName = team.name.Length > 0 ? team.name : rankNo.ToString(CultureInfo.InvariantCulture),
        ContributeNum = team.contribution,
        RewardList = ToRewards(team.rewardInfos),
    };

    public static TeamBattlePlayerItemModel Member(int rankNo, TeamBattleService.TeamBattleMemberInfo member, string myUserId)
    {
        // A member without an id gets the rank in its place, so the row still has a non-empty one.
        // The own row is then found by comparing this value with myUserId.
        var userId = member.md5UserId.Length > 0 ? member.md5UserId : rankNo.ToString(CultureInfo.InvariantCulture);
        // Worked out once, because both the row's name and the looks below depend on it.
        var goldName = GameEntry.PlayerManager.IsGoldNameTime(member.UserGoldName);
        var model = new TeamBattlePlayerItemModel
        {
            UserID = userId,
            IsMySelf = userId == myUserId,
            PlayerGoldName = goldName,
            RankNo = rankNo,
            HeadUrl = member.UserHead,
            PlayerName = member.UserNick.Length > 0 ? member.UserNick : GameEntry.LanguageService.GetLocalText(NoNickTextId),
            ContributeNum = member.TeamBattleContribute,
            RewardList = ToRewards(member.rewardInfos),
        };
        // The packed skin may yield nothing; RaceLooks.Of receives that result as it is, with the
        // gold name flag, and gives frame, name style and badge together.
        var skin = RecordCodec.UnpackOrNone<PlayerCustomSkin>(member.PlayerCustomSkin);
        (model.avatarFrameID, model.nameStyleID, model.badgeID) = RaceLooks.Of(skin, goldName);
        return model;
    }

    /// <summary>The members with the two separators: before the first member without points who is not barred, and before the first barred one.</summary>
    public static List<TeamBattlePlayerItemModel> Members(List<TeamBattleService.TeamBattleMemberInfo>? members, string myUserId)
    {
        var rows = new List<TeamBattlePlayerItemModel>();
        // Each flag lets its separator in once, in front of the first member that calls for it.
        var (noRewardPlaced, banPlaced) = (false, false);
        foreach (var (index, member) in (members ?? []).Index())
        {
            // The two cases exclude each other through isBan, so a member brings at most one
            // separator. Members with 50 points, 0 points and a barred one give five rows: the
            // first member, the no-reward separator, the second, the barred separator, the third.
            // A barred member with 0 points does not set off the no-reward separator.
            if (!noRewardPlaced && member.TeamBattleContribute <= 0 && !member.isBan)
            {
                rows.Add(new TeamBattlePlayerItemModel { IsNotRewardTipItem = true });
                noRewardPlaced = true;
            }
            else if (!banPlaced && member.isBan)
            {
                rows.Add(new TeamBattlePlayerItemModel { IsBanTipItem = true });
                banPlaced = true;
            }

            // The rank counts members and not rows, so separators do not shift it: in a list of 50
            // points and 0 points, the second member sits in row index 2 but has rank 2.
            rows.Add(Member(index + 1, member, myUserId));
        }

        return rows;
    }

    /// <summary>
    /// No items gives null and not an empty list; the rows hide their reward for either.
    /// </summary>
    private static List<RewardInfo>? ToRewards(List<Item>? items) => items is { Count: > 0 }
        ? [.. items.Select(item => new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData(item.ID), item.Count))]
        : null;
}

/// <summary>The ranking of the teams in the battle.</summary>
public sealed class TeamBattleEntry : Component
{
    public const float Width = 740f;
    public const int TeamHintTextId = 5005;

    public RankingList listView = null!;
    public TextHintPopUp? textHint;
    public Node? windowRect;
    public ButtonPopUp buttonPopUp = null!;
    public List<TeamBattleItemModel> Items { get; } = [];

    /// <summary>The rows in view now, each once.</summary>
    public List<int> show_index { get; } = [];

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static TeamBattleEntry Create(float height)
    {
        // A cell is 10 higher than the row drawn in it, 130 against 120, which leaves the gap
        // between rows.
        var list = RankingList.Create(Width, height, new Vector2(TeamBattleItem.Width, TeamBattleItem.Height + 10f), TeamBattleItem.Row);
        var popUp = TeamPanels.ProfilePopUp(out var menu);
        var node = Box("teamBattleEntry", Width, height, list, popUp);
        var entry = node.Add(new TeamBattleEntry { listView = list, buttonPopUp = menu });
        return entry;
    }

    /// <summary>
    /// Must run before the list is filled, since the list learns its count and contents through the
    /// callbacks set here. Hint and rect may be null, and the rows then go without a hint or place
    /// it by their own node.
    /// </summary>
    public void Init(TextHintPopUp? hint, Node? rect)
    {
        (textHint, windowRect) = (hint, rect);
        listView.SetCallbacks(OnFillItem, OnHeightItem, OnItemCount, OnItemShowFunc, OnItemHideFunc);
    }

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    /// <summary>
    /// With isUpdate false the list is not told, which suits a caller that refills at once. Until
    /// the next ApplyData the list may still ask for old indices, and OnFillItem passes over those
    /// beyond Items.
    /// </summary>
    public void ClearItem(bool isUpdate)
    {
        Items.Clear();
        show_index.Clear();
        if (isUpdate)
        {
            listView.ApplyData();
        }
    }

    /// <summary>Appends a row for each team; callers empty the list first.</summary>
    public void RefreshRanking(string? myTeamId, List<TeamBattleService.TeamInfo>? rankList, bool isPlayAnim, bool scrollToMyTeam, Action? onComplete)
    {
        foreach (var (index, team) in (rankList ?? []).Index())
        {
            Items.Add(TeamBattleRows.Team(index + 1, team, myTeamId));
        }

        // The models must be in Items before this, because the list reads their number back
        // through OnItemCount.
        listView.ApplyData();
        // An empty list has no row 0 to scroll to.
        if (Items.Count > 0)
        {
            if (scrollToMyTeam)
            {
                ScrollListToMyTeam();
            }
            else
            {
                listView.ScrollToIndex(0);
            }
        }

        // onComplete runs on both paths: after the slide when it is animated, otherwise before
        // this method returns.
        if (isPlayAnim)
        {
            GameStart.Instance.StartRoutine(TeamBattleSlide.ShowItemAnim(listView.Content, onComplete));
        }
        else
        {
            onComplete?.Invoke();
        }
    }

    public TeamBattleItemModel? GetMyTeamInfo() => Items.FirstOrDefault(item => item.IsMySelf);

    public void ScrollListToMyTeam()
    {
        // FindIndex gives -1 when the own team is not ranked, and the list then stays where it is.
        if (Items.FindIndex(item => item.IsMySelf) is >= 0 and var index)
        {
            listView.ScrollToIndex(index);
        }
    }

    /// <summary>Scrolls from the first row in view to the own team's, then completes; completes at once when there is nothing to scroll.</summary>
    public void StartScrollListToMyItemAnim(Action? onComplete)
    {
        // There is nothing to scroll when no row is in view, when as many rows are in view as
        // there are teams, or when the own team is not listed. The callback still runs, so a
        // caller waiting for it goes on.
        if (show_index.Count == 0 || show_index.Count >= Items.Count || GetMyTeamInfo() is not { } mine)
        {
            onComplete?.Invoke();
            return;
        }

        show_index.Sort();
        // Ranks start at 1 and list indices at 0, so rank 12 is row 11.
        GameStart.Instance.StartRoutine(ScrollTo(mine.RankNo - 1, onComplete));
    }

    /// <summary>The view-team menu of a row: upward on the last rows in view, downward elsewhere.</summary>
    public void OpenViewGo(TeamBattleItem row)
    {
        // The menu leads to the team's window, so it stays closed while the teams feature is not
        // open; a cell that has not been filled has no model to show.
        if (!GameEntry.TeamService.IsOpenTradeUnion() || row.ViewModel is not { } model)
        {
            return;
        }

        // Indices are added in the order in which rows appear, while OpensUp takes the first as
        // the lowest and the last as the highest.
        show_index.Sort();
        buttonPopUp.SetPosition(row.Node.Position);
        buttonPopUp.SetViewInfoButtonListener(() => OpenTeamInfo(model));
        buttonPopUp.SetViewInfoButtonActive(true, OpensUp(show_index, model.RankNo - 1));
    }

    /// <summary>
    /// Needs the list sorted. With rows 3 to 7 in view, index 6 opens upward because 7 - 6 is 1,
    /// and index 5 opens downward because 7 - 5 is 2. The second test rules out an index lying more
    /// than one before the first row in view. With fewer than two rows in view the menu opens
    /// downward.
    /// </summary>
    public static bool OpensUp(List<int> shown, int index) =>
        shown.Count >= 2 && shown[^1] - index <= 1 && index >= shown[0] - 1;

    public void OpenTeamInfo(TeamBattleItemModel model)
    {
        // The menu is closed first so that it does not stay open over the ranking behind the
        // team's window.
        buttonPopUp.SetViewInfoButtonActive(false, false);
        GameEntry.UIManager.OpenTeamJoinWindow(model.TeamID, null);
    }

    public void OnFillItem(int index, Node cell)
    {
        // The list may ask for an index that Items no longer holds, and the cell then keeps its
        // old content.
        if (index < Items.Count && cell.Get<TeamBattleItem>() is { } item)
        {
            item.InitialView(Items[index], this);
            item.InitRewardTextHint(textHint, TeamHintTextId, windowRect);
        }

        // A filled cell counts as in view even without a show callback; the check in
        // OnItemShowFunc keeps the index from being entered twice.
        OnItemShowFunc(index, 0);
    }

    public Vector2 OnHeightItem(int index) => listView.DefaultItemSize;

    public int OnItemCount() => Items.Count;

    public void OnItemShowFunc(int index, int criticalItemType)
    {
        if (!show_index.Contains(index))
        {
            show_index.Add(index);
        }
    }

    /// <summary>
    /// Removing an index that was not recorded does nothing, so show and hide calls need not pair
    /// up exactly.
    /// </summary>
    public void OnItemHideFunc(int index, int criticalItemType) => show_index.Remove(index);

    private IEnumerator ScrollTo(int index, Action? onComplete)
    {
        listView.ScrollToIndex(index);
        // The completion follows a fixed half second and not a signal from the list, so a longer
        // scroll would need a longer wait here.
        yield return Wait.Seconds(0.5f);
        onComplete?.Invoke();
    }
}

/// <summary>The ranking of the own team's members, with its two separators.</summary>
public sealed class TeamBattleMemberEntry : Component
{
    public const float Width = TeamBattleEntry.Width;
    public const int MemberHintTextId = 5006;
    /// <summary>
    /// Gives both the height the list reserves for a separator and the size of the pill drawn in
    /// it, so the two stay equal.
    /// </summary>
    public static readonly Vector2 TipSize = new(696f, 68f);

    public RankingList listView = null!;
    public TextHintPopUp? textHint;
    public Node? windowRect;
    public List<TeamBattlePlayerItemModel> Items { get; } = [];

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static TeamBattleMemberEntry Create(float height)
    {
        var list = RankingList.Create(Width, height, new Vector2(TeamBattlePlayerItem.Width, TeamBattlePlayerItem.Height + 10f), TeamBattlePlayerItem.Row);
        return Box("teamBattleMemberEntry", Width, height, list).Add(new TeamBattleMemberEntry { listView = list });
    }

    public void Init(TextHintPopUp? hint, Node? rect)
    {
        (textHint, windowRect) = (hint, rect);
        // The member list has no menu and no scroll to the own row, so it does not record the rows
        // in view and passes empty show and hide callbacks.
        listView.SetCallbacks(OnFillItem, OnHeightItem, OnItemCount, (_, _) => { }, (_, _) => { });
    }

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void ClearItem(bool isUpdate)
    {
        Items.Clear();
        if (isUpdate)
        {
            listView.ApplyData();
        }
    }

    /// <summary>
    /// Adds to what Items holds, so callers empty it first with ClearItem. The separators take
    /// places of their own in Items, so a row's index there can be higher than the rank minus one.
    /// </summary>
    public void RefreshRanking(string myUserId, List<TeamBattleService.TeamBattleMemberInfo>? rankList, bool isPlayAnim)
    {
        Items.AddRange(TeamBattleRows.Members(rankList, myUserId));
        listView.ApplyData();
        if (Items.Count > 0)
        {
            listView.ScrollToIndex(0);
        }

        if (isPlayAnim)
        {
            GameStart.Instance.StartRoutine(TeamBattleSlide.ShowItemAnim(listView.Content, null));
        }
    }

    public TeamBattlePlayerItemModel? GetMyItemModel() => Items.FirstOrDefault(item => item.IsMySelf);

    public void OnFillItem(int index, Node cell)
    {
        if (index < Items.Count && cell.Get<TeamBattlePlayerItem>() is { } item)
        {
            item.InitialView(Items[index]);
            item.InitRewardTextHint(textHint, MemberHintTextId, windowRect);
        }
    }

    /// <summary>
    /// Separators are lower than member rows. An index beyond Items gets the usual size and does
    /// not fail.
    /// </summary>
    public Vector2 OnHeightItem(int index) => index < Items.Count && Items[index].IsTipItem ? TipSize : listView.DefaultItemSize;

    public int OnItemCount() => Items.Count;
}

/// <summary>A team's row: place, badge, name, points and the first reward of its place.</summary>
public sealed class TeamBattleItem : Component
{
    public const float Width = 720f;
    public const float Height = 120f;

    // Between the badge and the points: a long name takes a second line before it takes a smaller size.
    private const float NameSize = 34f;
    /// <summary>
    /// The name starts 240 from the row's left edge and ends at 476, just short of the points pill,
    /// which is centered at 720 - 172 = 548 and begins at 478. A wider name or pill would make them
    /// overlap.
    /// </summary>
    private static readonly Vector2 NameRoom = new(236f, 96f);

    public SpriteSwitcher bgSwitcher = null!, collectInfoBgSwitcher = null!;
    public Label rankNumText = null!, teamNameText = null!, contributeNumText = null!;
    public Node[] rankNums = [];
    public Image teamLogoSprite = null!;
    public RewardContentItem rewardItem = null!;
    public Button itemBtn = null!;
    public ButtonPopUp? buttonPopUp;
    public TeamBattleEntry? teamRanking;
    public TeamBattleItemModel? viewModel;
    /// <summary>
    /// Set once the click handler has been added, so that a cell filled again does not add it a
    /// second time.
    /// </summary>
    public bool isInitialView;

    public static readonly Template Row = new("teamBattleItem", Build);

    public TeamBattleItemModel? ViewModel => viewModel;

    /// <summary>
    /// Makes the empty parts of one cell; InitialView puts a team's values into them. The sprites
    /// of both switchers are listed as other team, then own team, which is the order InitialView
    /// counts on.
    /// </summary>
    public static void Build(Node root)
    {
        var item = new TeamBattleItem();
        root.Sized(Width, Height).With(
            Image("kit/row", Width, Height).Also(item.bgSwitcher = Switcher("kit/row", "kit/row_self")),
            RankingRowParts.Place(out item.rankNumText, out var unused, out item.rankNums).Anchor(Anchors.Left, 70f, 0f),
            Image((Sprite?)null, 96f, 96f).Set(image => image.KeepAspect = true).Out(out item.teamLogoSprite).Anchor(Anchors.Left, 180f, 0f),
            Lettering("", NameSize, Palette.Wood, NameRoom.X, NameRoom.Y).AsTyped().Aligned(TextAlignment.Left).Out(out item.teamNameText)
                .Anchor(Anchors.Left, 240f + NameRoom.X / 2f, 0f),
            Image("kit/pill", 140f, 64f).Also(item.collectInfoBgSwitcher = Switcher("kit/pill", "kit/pill_dark")).With(
                Icon(TeamBattleLook.Picture, 44f).At(-42f, 0f),
                Lettering("", 36f, Palette.Wood, 84f, 56f).Out(out item.contributeNumText).At(20f, 0f)).Anchor(Anchors.Right, -172f, 0f),
            (item.rewardItem = RowReward()).Anchor(Anchors.Right, -58f, 0f));
        // Place makes a second rank label for rows that have one for the own player; this row
        // recolors its background instead and uses a single label.
        unused.Node.SetActive(false);
        item.itemBtn = root.Add(new Button());
        root.Add(item);
    }

    /// <summary>
    /// A place's first reward at a row's end: the picture above and its count beneath, each whole, so that neither covers the other
    /// and both stay inside the row.
    /// </summary>
    internal static RewardContentItem RowReward()
    {
        var reward = RewardContentItem.Create(RewardSize);
        // The picture is 66 high around y 16, so it reaches from -17 to 49, inside the row's half
        // height of 60. That leaves the space below -17 to the count, whose center is at -34.
        reward.rewardIcon.Node.Sized(RewardPicture, RewardPicture).At(0f, 16f);
        reward.rewardNum.Node.At(0f, RewardCountY);
        // The time text takes the same spot as the count, so moving one means moving the other.
        reward.timeTextBg.Node.At(0f, RewardCountY);
        return reward;
    }

    private const float RewardSize = 92f;
    private const float RewardPicture = 66f;
    private const float RewardCountY = -34f;

    internal static SpriteSwitcher Switcher(params string[] sprites) => new() { spriteList = [.. sprites.Select(Assets.Sprite)] };

    public void InitialView(TeamBattleItemModel model, TeamBattleEntry owner)
    {
        (viewModel, teamRanking, buttonPopUp) = (model, owner, owner.buttonPopUp);
        // Index into the switchers' sprites: 1 for the own team, 0 for another.
        var look = model.IsMySelf ? 1 : 0;
        bgSwitcher.SwitchSprite(look);
        collectInfoBgSwitcher.SwitchSprite(look);
        rankNumText.Text = model.RankNo.ToString(CultureInfo.InvariantCulture);
        // The number is for places past the medals. With three medals, place 2 lights the second
        // one and hides the number, while place 4 shows "4" and no medal.
        rankNumText.Node.SetActive(model.RankNo > rankNums.Length);
        foreach (var (index, medal) in rankNums.Index())
        {
            // Each medal is switched on or off on every fill, so one from the cell's earlier team
            // cannot stay lit.
            medal.SetActive(model.RankNo == index + 1);
        }

        contributeNumText.Text = model.ContributeNum.ToString(CultureInfo.InvariantCulture);
        teamNameText.Text = model.TeamName;
        teamLogoSprite.Sprite = GameEntry.SpriteService.GetTeamIconSprite(model.HeadUrl, "100");
        // The pattern fails for null as well as for an empty list, and the reward left by an
        // earlier team is then hidden.
        if (model.RewardList is [var first, ..])
        {
            rewardItem.Show(first, true);
            rewardItem.Visible = true;
        }
        else
        {
            rewardItem.Visible = false;
        }

        if (!isInitialView)
        {
            isInitialView = true;
            // The handler reads the row's current model when tapped, so adding it once is enough
            // for whatever team the cell shows later.
            itemBtn.Clicked.Add(OpenViewGo);
        }
    }

    public void InitRewardTextHint(TextHintPopUp? textHint, int langID, Node? windowRect)
    {
        if (textHint is null)
        {
            return;
        }

        // Text and position are read at the tap and not now, so the hint follows the row after
        // scrolling. Without a window rect the row's own node serves.
        rewardItem.SetHintButtonActive(true, () => textHint.Show(GameEntry.LanguageService.GetLocalText(langID), windowRect ?? Node, bgSwitcher.Node.Position));
    }

    /// <summary>
    /// Hands the row itself to the ranking, which owns the one menu shared by its rows; before the
    /// first InitialView there is no ranking and nothing happens.
    /// </summary>
    public void OpenViewGo() => teamRanking?.OpenViewGo(this);

    public void OpenTeamInfo()
    {
        if (viewModel is { } model)
        {
            teamRanking?.OpenTeamInfo(model);
        }
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);
}

/// <summary>A member's row, or one of the separators between members.</summary>
public sealed class TeamBattlePlayerItem : Component
{
    private const int NoPointsTextId = 5024;
    private const int BarredTextId = 5025;

    public const float Width = 720f;
    public const float Height = 120f;

    public Node playerInfoGo = null!, notRewardTipGo = null!, otherPlayerBg = null!, selfPlayerBg = null!;
    public Label notRewardTipText = null!;
    /// <summary>
    /// These arrays hold the variant for other players at 0 and the own one at 1, the index that
    /// InitialView works out.
    /// </summary>
    public Label[] RankNumText = [], ContributeNumText = [];
    public PlayerName[] playerNameCtrls = [];
    public PlayerBadge[] playerBadges = [];
    public Node[] rankNums = [];
    public PlayerAvatarFrame avatarFrame = null!;
    public RewardContentItem rewardItem = null!;
    public Vector2 tipStatePosOffset = new(12f, 0f);
    public TeamBattlePlayerItemModel? viewModel;

    public static readonly Template Row = new("teamBattlePlayerItem", Build);

    public TeamBattlePlayerItemModel? ViewModel => viewModel;

    /// <summary>
    /// Stacks a full member row and a separator pill in one cell, because the list has a single
    /// template for both; InitialView shows one and hides the other.
    /// </summary>
    public static void Build(Node root)
    {
        var item = new TeamBattlePlayerItem();
        root.Sized(Width, Height).With(
            Box("playerInfo", Width, Height,
                Image("kit/row", Width, Height).OutNode(out item.otherPlayerBg),
                Image("kit/row_self", Width, Height).OutNode(out item.selfPlayerBg),
                RankingRowParts.Place(out var otherRank, out var ownRank, out item.rankNums).Anchor(Anchors.Left, 70f, 0f),
                (item.avatarFrame = PlayerAvatarFrame.Create(96f)).Anchor(Anchors.Left, 180f, 0f),
                RankingRowParts.Names(out item.playerNameCtrls, out item.playerBadges).Anchor(Anchors.Left, 340f, 0f),
                RankingRowParts.Count(TeamBattleLook.Picture, out var otherCount, out var ownCount).Anchor(Anchors.Right, -185f, 0f),
                (item.rewardItem = TeamBattleItem.RowReward()).Anchor(Anchors.Right, -58f, 0f)).OutNode(out item.playerInfoGo),
            Image("kit/pill_dark", TeamBattleMemberEntry.TipSize.X, TeamBattleMemberEntry.TipSize.Y).With(
                Lettering("", 30f, null, TeamBattleMemberEntry.TipSize.X - 40f, 56f).Out(out item.notRewardTipText)).OutNode(out item.notRewardTipGo));
        (item.RankNumText, item.ContributeNumText) = ([otherRank, ownRank], [otherCount, ownCount]);
        root.Add(item);
    }

    public void InitialView(TeamBattlePlayerItemModel model)
    {
        // Stored before anything is drawn, because OnSpriteChanged takes the avatar's address from
        // it and not from the parameter.
        viewModel = model;
        // The list places the row; the no-reward separator sits a little in from it.
        notRewardTipGo.LocalPosition = model.IsNotRewardTipItem ? new Vector3(tipStatePosOffset.X, tipStatePosOffset.Y, 0f) : Vector3.Zero;
        // Both nodes are set on each fill, since the same cell may have held the other kind of row
        // before.
        playerInfoGo.SetActive(!model.IsTipItem);
        notRewardTipGo.SetActive(model.IsTipItem);
        if (model.IsTipItem)
        {
            notRewardTipText.Text = GameEntry.LanguageService.GetLocalText(model.IsNotRewardTipItem ? NoPointsTextId : BarredTextId);
            // A separator has no player to draw. What an earlier member left in the hidden parts
            // stays there until the cell shows a member again.
            return;
        }

        // Picks the variant for the labels and names below, and must agree with the order in which
        // Build fills the arrays.
        var own = model.IsMySelf ? 1 : 0;
        otherPlayerBg.SetActive(!model.IsMySelf);
        selfPlayerBg.SetActive(model.IsMySelf);
        RankingRowParts.ShowPlace(RankNumText, rankNums, own, model.RankNo);
        RankingRowParts.ShowVariant(ContributeNumText, own, model.ContributeNum.ToString(CultureInfo.InvariantCulture));
        RankingRowParts.ShowName(playerNameCtrls, playerBadges, own, model.nameStyleID, model.PlayerName, model.badgeID, limitChar: false);
        avatarFrame.SetFrame(model.avatarFrameID);
        if (model.RewardList is [var first, ..])
        {
            rewardItem.Show(first, false);
            rewardItem.Visible = true;
        }
        else
        {
            rewardItem.Visible = false;
        }

        // Comes after the frame is set and loads the picture for the stored model.
        OnSpriteChanged();
    }

    public void InitRewardTextHint(TextHintPopUp? textHint, int langID, Node? windowRect)
    {
        if (textHint is null)
        {
            return;
        }

        // Placed by the background for other players, which lies under the own row's too, so its
        // position holds for both even when it is switched off.
        rewardItem.SetHintButtonActive(true, () => textHint.Show(GameEntry.LanguageService.GetLocalText(langID), windowRect ?? Node, otherPlayerBg.Position));
    }

    /// <summary>
    /// Without a model the avatar gets null as its address.
    /// </summary>
    public void OnSpriteChanged() => avatarFrame.SetAvatar(viewModel?.HeadUrl);

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);
}

/// <summary>Rows come in from the right one after another; the completion comes a frame after the last.</summary>
public static class TeamBattleSlide
{
    /// <summary>
    /// Steps through the shared slide by hand, passing on what it yields, so that the extra frame
    /// and the callback can follow its end.
    /// </summary>
    public static IEnumerator ShowItemAnim(Node content, Action? onComplete)
    {
        var slide = RankingSlide.ShowItemAnim(content);
        while (slide.MoveNext())
        {
            yield return slide.Current;
        }

        yield return null;
        // Runs after the last row even when the content had no rows to slide; a null callback is
        // passed over.
        onComplete?.Invoke();
    }
}
