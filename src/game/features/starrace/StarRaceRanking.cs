using System.Collections;
using System.Globalization;

namespace Brightmoor;

/// <summary>
/// The ranking list that the star races' main and reward windows show: a row for each member in place order, the player's own row
/// pinned below the list while it is out of view, and a scroll to the own row. The window's view model owns one.
/// </summary>
public sealed class StarRaceRanking
{
    /// <summary>The player's own name while it has none.</summary>
    public const int OwnNameTextId = 1002;

    /// <summary>Another player's name while it has none.</summary>
    public const int OtherNameTextId = 1005;

    private readonly List<int> show_index = [];
    private RaceListView? listView;
    private StarRaceItem? myRankingItem;

    public List<StarRaceItemModel> Items { get; } = [];

    public StarRaceItemModel? MyItemModel { get; private set; }

    /// <summary>The own row has been filled into a visible cell since the last refresh.</summary>
    public bool IsInitialMyItem { get; private set; }

    public IReadOnlyList<int> ShownIndices => show_index;

    /// <summary>Called with a row whose reward box was tapped.</summary>
    public Action<StarRaceItem>? OnRewardIcon { get; set; }

    /// <summary>Builds a row's model from a member; the own row takes the player's look.</summary>
    public Func<StarRaceMember, int, bool, StarRaceItemModel>? ModelOf { get; set; }

    public void Init(RaceListView list, StarRaceItem pinned, Action onPinnedTap)
    {
        (listView, myRankingItem) = (list, pinned);
        pinned.SetBgButtonListener(onPinnedTap);
        list.OnFill = OnFillItem;
        list.OnSize = _ => list.defaultItemSize;
        list.OnCount = () => Items.Count;
        list.OnShown = OnItemShowFunc;
        list.OnHidden = OnItemHideFunc;
    }

    /// <summary>The rows of the members in place order, and the player's own after them when the group does not hold it.</summary>
    public void Refresh(IEnumerable<StarRaceMember>? members, int ownStars)
    {
        Clear();
        var ownKey = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        foreach (var (index, member) in (members ?? []).Index())
        {
            var own = member.userId == ownKey;
            var model = Build(member, index + 1, own);
            Items.Add(model);
            MyItemModel = own ? model : MyItemModel;
        }

        if (MyItemModel is null)
        {
            MyItemModel = OwnWithoutMember(Items.Count + 1, ownStars);
            Items.Add(MyItemModel);
        }

        listView?.RefreshData();
        listView?.ScrollTo(0);
        RefreshMyRankingItem();
    }

    public void Clear()
    {
        Items.Clear();
        MyItemModel = null;
        IsInitialMyItem = false;
        show_index.Clear();
        myRankingItem?.Hide();
    }

    /// <summary>Tells the list that its data is gone.</summary>
    public void ClearList()
    {
        Clear();
        listView?.RefreshData();
    }

    /// <summary>Scrolls from the first row in view to the own row, when not every row is in view; then calls back.</summary>
    public IEnumerator ScrollToMyItem(Action<bool> setInteraction, Action? onComplete)
    {
        if (listView is null || MyItemModel is null || show_index.Count >= Items.Count)
        {
            onComplete?.Invoke();
            yield break;
        }

        setInteraction(false);
        show_index.Sort();
        yield return listView.ScrollAnimated(show_index.FirstOrDefault(), MyItemModel.RankNo - 1);
        myRankingItem?.Hide();
        setInteraction(true);
        onComplete?.Invoke();
    }

    private static List<RewardInfo>? RewardListOf(StarRaceMember member)
    {
        var inventory = GameEntry.KnapsackItemMgr;
        var list = new List<RewardInfo>();
        foreach (var reward in member.Rewards)
        {
            if (inventory.GetItemTypeData(reward.Type) is { } row)
            {
                list.Add(new RewardInfo(row, reward.Count));
            }
        }

        return list.Count > 0 ? list : null;
    }

    private static string Text(int id) => GameEntry.LanguageService.GetLocalText(id);

    private static void LookOfPlayer(StarRaceItemModel model)
    {
        var skin = GameEntry.PlayerManager.GetPlayerCustomSkinData(true)!;
        (model.nameStyleID, model.avatarFrameID, model.badgeID) = (skin.PlayerNameStyleID, skin.PlayerAvatarFrameID, skin.BadgeID);
    }

    private StarRaceItemModel Build(StarRaceMember member, int rankNo, bool own)
    {
        if (ModelOf?.Invoke(member, rankNo, own) is not { } model)
        {
            model = new StarRaceItemModel();
        }

        model.UserID = member.userId.Length > 0 ? member.userId : rankNo.ToString(CultureInfo.InvariantCulture);
        model.PlayerName = member.nickname.Length > 0 ? member.nickname : Text(own ? OwnNameTextId : OtherNameTextId);
        (model.IsMySelf, model.HeadUrl, model.RankNo, model.StarNum) = (own, member.headUrl, rankNo, member.starNum);
        model.RewardList = RewardListOf(member);
        if (own)
        {
            LookOfPlayer(model);
        }
        else if (member.customSkin is { } skin)
        {
            (model.nameStyleID, model.avatarFrameID, model.badgeID) = (skin.PlayerNameStyleID, skin.PlayerAvatarFrameID, skin.BadgeID);
        }

        return model;
    }

    private StarRaceItemModel OwnWithoutMember(int rankNo, int stars)
    {
        var userId = GameEntry.PlayerManager.GetUserId();
        var model = ModelOf?.Invoke(new StarRaceMember(), rankNo, true) ?? new StarRaceItemModel();
        model.UserID = userId.Length > 0 ? userId : rankNo.ToString(CultureInfo.InvariantCulture);
        (model.IsMySelf, model.PlayerName, model.RankNo, model.StarNum, model.HeadUrl, model.RewardList) =
            (true, Text(OwnNameTextId), rankNo, stars, GameEntry.PlayerManager.GetPlayerHeadUrl(), null);
        LookOfPlayer(model);
        return model;
    }

    private void RefreshMyRankingItem()
    {
        if (myRankingItem is null || MyItemModel is null)
        {
            return;
        }

        myRankingItem.InitialView(MyItemModel);
        myRankingItem.OnShowRewardIconEvent = item => OnRewardIcon?.Invoke(item);
        if (IsInitialMyItem)
        {
            myRankingItem.Hide();
        }
        else
        {
            myRankingItem.Show();
        }
    }

    private void OnFillItem(int index, Node cell)
    {
        if (index < Items.Count && cell.Get<StarRaceItem>() is { } item)
        {
            item.InitialView(Items[index]);
            item.OnShowRewardIconEvent = row => OnRewardIcon?.Invoke(row);
            if (Items[index].IsMySelf)
            {
                IsInitialMyItem = true;
            }
        }

        if (!show_index.Contains(index))
        {
            show_index.Add(index);
        }
    }

    private void OnItemShowFunc(int index, RaceListEdge edge)
    {
        if (!show_index.Contains(index))
        {
            show_index.Add(index);
        }

        if (Items.Count >= 2 && index < Items.Count && Items[index].IsMySelf)
        {
            myRankingItem?.Hide();
        }
    }

    private void OnItemHideFunc(int index, RaceListEdge edge)
    {
        show_index.Remove(index);
        if (edge != RaceListEdge.LeftAtTop && Items.Count >= 2 && index < Items.Count && Items[index].IsMySelf)
        {
            myRankingItem?.Show();
        }
    }
}
