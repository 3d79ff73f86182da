/*
 * Turns ranking data into row models, picks each racer's look, slides the rows in, and builds the
 * ranking window around them. `LeagueRows` makes one model per racer and takes other racers' looks
 * from `RaceLooks`, while the player's own look comes from local data. The window creates its
 * controls in `Layout`, then passes the list and the pinned row to the view model, which fills
 * them and starts `RankingSlide` when data arrives.
 */
using System.Collections;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The rows of a league ranking, for the main window and the reward window.</summary>
public static class LeagueRows
{
    /// <summary>
    /// An empty user id is replaced by the rank, so a nameless racer in place 12 gets the id "12";
    /// an empty nickname becomes the localized default.
    /// </summary>
    public static LeagueItemModel Other(int rankNo, LeagueItemInfo info)
    {
        var player = GameEntry.PlayerManager;
        var model = new LeagueItemModel
        {
            UserID = info.userId.Length > 0 ? info.userId : rankNo.ToString(CultureInfo.InvariantCulture),
            PlayerName = string.IsNullOrEmpty(info.nickname) ? GameEntry.LanguageService.GetLocalText(LeagueViewModel.OtherNameTextId) : info.nickname,
            HeadUrl = info.headUrl,
            RankNo = rankNo,
            CupNum = info.cupNum,
            PlayerGoldName = player.IsGoldNameTime(info.goldNameFinishTime),
            Reward = RewardOf(info.rewardInfo),
        };
        (model.avatarFrameID, model.nameStyleID, model.badgeID) = RaceLooks.Of(info.customSkin, model.PlayerGoldName);
        return model;
    }

    /// <summary>The player's row: from its ranking row, or, when the ranking lacks the player, from the player's own records.</summary>
    public static LeagueItemModel Own(int rankNo, LeagueItemInfo? info)
    {
        var player = GameEntry.PlayerManager;
        // The looks are read from the player's local skin in both cases, so a skin carried by the
        // ranking row is ignored here.
        var skin = player.GetPlayerCustomSkinData(true)!;
        var ownName = GameEntry.LanguageService.GetLocalText(LeagueViewModel.OwnNameTextId);
        // Without a ranking row the cups come from the saved count, and the head picture and
        // reward stay unset.
        var model = info is null
            ? new LeagueItemModel
            {
                UserID = player.GetUserId().Length > 0 ? player.GetUserId() : rankNo.ToString(CultureInfo.InvariantCulture),
                PlayerName = ownName,
                RankNo = rankNo,
                CupNum = player.GetLeagueCupNum(),
            }
            : new LeagueItemModel
            {
                UserID = info.userId.Length > 0 ? info.userId : rankNo.ToString(CultureInfo.InvariantCulture),
                PlayerName = string.IsNullOrEmpty(info.nickname) ? ownName : info.nickname,
                HeadUrl = info.headUrl,
                RankNo = rankNo,
                CupNum = info.cupNum,
                Reward = RewardOf(info.rewardInfo),
            };
        model.IsMySelf = true;
        (model.avatarFrameID, model.nameStyleID, model.badgeID) = (skin.PlayerAvatarFrameID, skin.PlayerNameStyleID, skin.BadgeID);
        return model;
    }

    /// <summary>
    /// Gives null both for a missing reward and for an item type without item data, so callers must
    /// accept a row with no reward.
    /// </summary>
    public static RewardInfo? RewardOf(RiroDuvoRewardInfo? reward) => reward is null ? null : CreateRewardInfo(reward.itemType, reward.itemNum);

    public static RewardInfo? CreateRewardInfo(KnapsackItemType type, int num) =>
        GameEntry.KnapsackItemMgr.GetItemTypeData(type) is { } item ? new RewardInfo { item = item, num = num } : null;
}

/// <summary>How another racer looks: its own look when it has one, else the season pass's gold name while that runs.</summary>
public static class RaceLooks
{
    /// <summary>
    /// A skin wins even when the gold name runs; with neither, the result is (0, 0, -1).
    /// </summary>
    public static (int Frame, int NameStyle, int Badge) Of(PlayerCustomSkin? skin, bool goldName) =>
        skin is not null ? (skin.PlayerAvatarFrameID, skin.PlayerNameStyleID, skin.BadgeID)
        : goldName ? (GameConst.GamePassPlayerAvatarFrameID, GameConst.GamePassPlayerNameStyleID, -1)
        : (0, 0, -1);
}

/// <summary>The rows of a ranking come in from the right, one after another.</summary>
public static class RankingSlide
{
    private const float SlideTime = 0.4f;
    /// <summary>
    /// Much shorter than one slide, so the rows overlap: with 7 rows the last starts after about
    /// 0.12 s and lands at about 0.52 s.
    /// </summary>
    private const float Gap = 0.02f;

    public static IEnumerator ShowItemAnim(Node content)
    {
        // Copied to a list because the loop below pauses between rows, and the children may change
        // meanwhile; inactive rows are left where they are.
        var rows = content.Children.Where(child => child.Active).ToList();
        var width = Screen.Width;
        // All rows are moved out before the first pause, otherwise the later ones would be seen in
        // place before their turn.
        foreach (var row in rows)
        {
            row.LocalPosition = row.LocalPosition with { X = width };
        }

        foreach (var row in rows)
        {
            // The ease overshoots 0 slightly before settling. The routine does not wait for the
            // slide, so it ends while the last row is still moving.
            row.LocalMoveXTo(0f, SlideTime).SetEase(Ease.OutBack);
            yield return Wait.Seconds(Gap);
        }
    }
}

/// <summary>The league's ranking: its time left, its rows, and the player's own row below them when it is out of view.</summary>
public sealed class LeagueWindow : WindowBase<LeagueViewModel>
{
    /// <summary>
    /// Used for both the list and the frame around it, which keeps their widths equal.
    /// </summary>
    private const float ListWidth = 740f;
    private const int RowsInView = 7;

    public Label titleText = null!, countdownText = null!, myRankNoText = null!;
    public Button closeBtn = null!, ruleButton = null!;
    public RankingList listView = null!;
    public LeagueItem myRankingItem = null!;
    public Node loadingGo = null!;

    protected override void BindingSetWindow(Bindings<LeagueViewModel> bind)
    {
        // Relies on `Layout` having filled the fields, and hands over the list before any data can
        // be shown in it.
        viewModel.Init(listView, myRankingItem);
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Text(myRankNoText, vm => PlaceText(vm.MyRankNoStr))
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleButton, vm => vm.OpenRuleWindowCommand)
            .Active(loadingGo, vm => vm.IsLoading);
    }

    /// <summary>
    /// The device's back button closes the window through the view model, as the close button does
    /// through its command.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<LeagueWindow>(UIWindowNameType.LeagueWindow)]
    private static Node Layout(LeagueWindow w)
    {
        // The list and the pinned row are created first because the frame below takes them as
        // arguments.
        w.listView = LeagueRankingList.CreateList(ListWidth, RowsInView);
        w.myRankingItem = LeagueItem.Row.Instantiate<LeagueItem>();
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(20f, OwnPlace(out w.myRankNoText, Palette.Gold, 180f), Countdown(out w.countdownText, 300f),
                IconButton("icons/info", size: 96f).Out(out w.ruleButton)),
            LeagueRankingList.Frame(ListWidth, w.listView, w.myRankingItem, Spinner().OutNode(out w.loadingGo)));
    }
}
