/*
 * Shows the running race's table, with the row model, the row's view and the window around them.
 * ZorodErezRows.Of turns a service row into a ZorodErezItemModel, and the view model keeps these
 * models and passes them to ZorodErezItem.InitialView as the list fills its cells. The window's
 * Layout creates the list from ZorodErezItem.Row, and BindingSetWindow gives it to the view model,
 * so Layout has to run first.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One row of the hour race's table, as the main and reward windows show it.</summary>
public sealed class ZorodErezItemModel
{
    public string UserID = "";
    public bool IsMySelf;

    /// <summary>1-based.</summary>
    public int RankNo;
    public string? HeadUrl;
    public string PlayerName = "";
    public int CollectNum;
    public int avatarFrameID;
    public int nameStyleID;
    public int badgeID = -1;
}

/// <summary>A row of the hour race: place, player, lightning and, on the first place, the chest of its reward.</summary>
public sealed class ZorodErezItem : RankingRow
{
    public Label[] CollectNumText = [];
    public Button rewardBoxBtn = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public ZorodErezItemModel? viewModel;
    /// <summary>
    /// Set by the first InitialView, so that a cell filled again does not get a second click
    /// handler.
    /// </summary>
    public bool isInit;

    public static readonly Template Row = new("zorodErezItem", Build);

    public ZorodErezItemModel? ViewModel => viewModel;

    public static void Build(Node root)
    {
        // The item exists before its row is built because the chest button is written straight
        // into its field; it joins the node last, with its parts in place.
        var item = new ZorodErezItem();
        item.CollectNumText = BuildRow(item, root, "zoroderez/bolt",
            Image("chests/gold", 96f, 96f).AsButton().Anchor(Anchors.Right, -70f, 4f).Out(out item.rewardBoxBtn));
        item.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        root.With(item.rewardPreviewPopUp.Node);
        root.Add(item);
    }

    public void InitialView(ZorodErezItemModel model)
    {
        if (!isInit)
        {
            isInit = true;
            // Position and rewards are read at the click, so the handler stays right when the cell
            // later shows another player.
            rewardBoxBtn.Clicked.Add(() =>
            {
                rewardPreviewPopUp.SetPosition(Node, rewardBoxBtn.Node.Position);
                rewardPreviewPopUp.Show(GameEntry.ZorodErezService.EndRewards_1stPlace, "", false);
            });
        }

        viewModel = model;
        ShowRow(model.IsMySelf, model.RankNo, CollectNumText, model.CollectNum, model.nameStyleID, model.PlayerName, model.badgeID,
            model.avatarFrameID);
        // Set both ways because a cell can be refilled: one that showed place 1 and now shows
        // place 7 must lose its chest.
        rewardBoxBtn.Node.SetActive(model.RankNo == 1);
        avatarFrame.SetAvatar(model.HeadUrl);
    }
}

/// <summary>The rows of the hour race's table.</summary>
public static class ZorodErezRows
{
    public static ZorodErezItemModel Of(int rankNo, ZorodErezItemInfo row, string myKey)
    {
        // A row is the player's by its type or by a matching hashed id. An empty id is not
        // compared, so such a row can be the player's only by type.
        var isMine = row.ItemType == ZorodErezItemType.MySelf || (row.userId.Length > 0 && row.userId == myKey);
        // Gaps are filled here: a row at place 3 without an id gets "3" as its UserID, and one
        // without a nickname gets a localized name, which differs for the player and for others.
        var model = new ZorodErezItemModel
        {
            UserID = row.userId.Length > 0 ? row.userId : rankNo.ToString(CultureInfo.InvariantCulture),
            IsMySelf = isMine,
            RankNo = rankNo,
            HeadUrl = row.headUrl,
            CollectNum = row.collectNum,
            PlayerName = !string.IsNullOrEmpty(row.nickname) ? row.nickname
                : GameEntry.LanguageService.GetLocalText(isMine ? LeagueViewModel.OwnNameTextId : LeagueViewModel.OtherNameTextId),
        };
        if (isMine)
        {
            // The player's frame and name style come from the local player data, not from the
            // service row; only the badge is the row's, with -1 when it has no skin.
            var skin = GameEntry.PlayerManager.GetPlayerCustomSkinData(true)!;
            (model.avatarFrameID, model.nameStyleID, model.badgeID) = (skin.PlayerAvatarFrameID, skin.PlayerNameStyleID, row.customSkin?.BadgeID ?? -1);
        }
        else
        {
            (model.avatarFrameID, model.nameStyleID, model.badgeID) = RaceLooks.Of(row.customSkin, row.isGoldPass);
        }

        return model;
    }
}

public sealed class ZorodErezWindow : WindowBase<ZorodErezViewModel>
{
    private const float ListWidth = 740f;
    private const float ListHeight = 700f;

    public Label titleText = null!, countdownText = null!;
    public Button closeBtn = null!, ruleBtn = null!;
    public RankingList listView = null!;
    public Node loadingGo = null!;

    protected override void BindingSetWindow(Bindings<ZorodErezViewModel> bind)
    {
        // The list gets its callbacks here, before the bindings are set and while the view model
        // has no rows yet.
        viewModel.Init(listView);
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleBtn, vm => vm.RuleCommand)
            .Active(loadingGo, vm => vm.IsLoading);
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<ZorodErezWindow>(UIWindowNameType.ZorodErezWindow)]
    private static Node Layout(ZorodErezWindow w)
    {
        // Created before the dialog because the ranking box below takes it as a child. The cell
        // height has 10 units more than the row.
        w.listView = RankingList.Create(ListWidth, ListHeight, new Vector2(ZorodErezItem.Width, ZorodErezItem.Height + 10f), ZorodErezItem.Row);
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Box("hero", 400f, 200f, Rays(260f), Icon("zoroderez/bolt", 170f).Bobbing()),
            Row(20f, Countdown(out w.countdownText, 300f), IconButton("icons/info", size: 96f).Out(out w.ruleBtn)),
            Box("ranking", ListWidth, ListHeight, w.listView, Spinner().OutNode(out w.loadingGo)));
    }
}
