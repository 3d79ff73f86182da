/*
 * Builds one leaderboard row for a team and fills it from a model. Build makes the parts once and
 * leaves the texts empty; InitialView writes a model into them and can be called again with
 * another, so one row can serve many teams. A tap runs OpenViewGo, which opens one of two pop-ups
 * through the list, and the pop-up's button runs OpenTeamInfo. Both handlers read the model and
 * list that InitialView stored last, and do nothing before its first call. Size, place text and
 * pop-ups come from RankingItem, so changes there show here too.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>A team's row: the place, the badge and name, the score and how full the team is. A tap leads to the team's window.</summary>
public sealed class RankingTeamItem : Component
{
    public const float Width = RankingItem.Width;
    public const float Height = RankingItem.Height;
    public const int MAX_RANKING_NO = RankingItem.MAX_RANKING_NO;

    public const int CapacityTextId = 1010;
    public const int ScoreTextId = 1011;
    public const int ViewTeamTextId = 1014;

    /// <summary>
    /// In viewGO, [0] is the pop-up above the row and [1] the one below, the same numbers that
    /// PopUpVariant returns. In rankNums, the index is the place less one.
    /// </summary>
    public Node[] otherTeamBg = [], selfTeamBg = [], rankNums = [], viewGO = [];
    public Label[] RankNumText = [], NameText = [], ScoreTitle = [], ScoreNumText = [], CapacityTittle = [], CapacityText = [], viewText = [];
    public Image[] headImg = [];
    public Button[] itemBtn = [], viewBtn = [];

    public RankingTeamItemModel? viewModel;
    public TeamsRanking? teamsRanking;
    /// <summary>
    /// Set once the click handlers are attached.
    /// </summary>
    public bool isInitial;

    public static RankingTeamItem Build(Node root)
    {
        var item = new RankingTeamItem();
        item.otherTeamBg = [Image("kit/row", Width, Height - 10f).Node];
        item.selfTeamBg = [Image("kit/row_self", Width, Height - 10f).Node];
        item.rankNums = [.. new[] { "races/medal_1", "races/medal_2", "races/medal_3" }.Select(picture => Icon(picture, 90f).Hidden().Node)];
        item.RankNumText = [Lettering("", 50f, Palette.Wood, 100f, 70f)];
        // Team logos keep their proportions inside the square. The picture itself comes with
        // InitialView.
        item.headImg = [Image((Sprite?)null, 110f, 110f).Set(image => image.KeepAspect = true)];
        item.NameText = [Lettering("", 44f, Palette.Navy, 320f, 64f).Aligned(TextAlignment.Left).AsTyped()];
        item.ScoreTitle = [Note("", 28f, 190f, 36f)];
        item.ScoreNumText = [Lettering("", 44f, Palette.Wood, 150f, 56f)];
        item.CapacityTittle = [Note("", 28f, 130f, 36f)];
        item.CapacityText = [Lettering("", 40f, Palette.Navy, 130f, 56f)];
        (item.viewGO, item.viewBtn, item.viewText) = RankingItem.RowPopUps();
        item.itemBtn = [Box("teamRankRow", Width, Height).AsButton()];
        // Later children are drawn over earlier ones: the backgrounds lie lowest, the tap area and
        // the contents above them, and the pop-ups on top.
        root.Sized(Width, Height).With(
            item.otherTeamBg[0], item.selfTeamBg[0], item.itemBtn[0],
            Row(14f,
                Box(100f, 100f, [.. item.rankNums, item.RankNumText[0]]),
                item.headImg[0],
                item.NameText[0],
                Column(0f, item.ScoreTitle[0], Row(4f, Icon("icons/trophy", 44f), item.ScoreNumText[0])),
                Column(0f, item.CapacityTittle[0], item.CapacityText[0])).Padded(20f, 0f, 10f, 8f).Aligned(Anchors.Left).Sized(Width, Height),
            item.viewGO[0], item.viewGO[1]);
        root.Add(item);
        return item;
    }

    public void InitialView(RankingTeamItemModel model, TeamsRanking list)
    {
        (viewModel, teamsRanking) = (model, list);
        Array.ForEach(otherTeamBg, bg => bg.SetActive(!model.IsMySelf));
        Array.ForEach(selfTeamBg, bg => bg.SetActive(model.IsMySelf));
        // The number gives way to a medal for the first three places. Place 3 hides the text,
        // place 4 shows "4", and place 201 shows "200+".
        foreach (var text in RankNumText)
        {
            text.Text = RankingItem.RankText(model.RankNo);
            text.Node.SetActive(model.RankNo > rankNums.Length);
        }

        // Sets all the medals, lit or not, so that none stays from the team drawn here before:
        // place 2 lights rankNums[1] and turns off the others.
        for (var i = 0; i < rankNums.Length; i++)
        {
            rankNums[i].SetActive(model.RankNo == i + 1);
        }

        var logo = GameEntry.SpriteService.GetTeamIconSprite(model.logo, PlayerProfileViewModel.TeamBadgeFallback);
        Array.ForEach(NameText, text => text.Text = model.name ?? "");
        Array.ForEach(headImg, image => image.Sprite = logo);
        Array.ForEach(ScoreNumText, text => text.Text = model.score.ToString(CultureInfo.InvariantCulture));
        Array.ForEach(ScoreTitle, text => text.Text = this.GetLocalText(ScoreTextId));
        Array.ForEach(CapacityTittle, text => text.Text = this.GetLocalText(CapacityTextId));
        Array.ForEach(CapacityText, text => text.Text = $"{model.curMemberCount}/{model.maxMemberCount}");
        // Handlers are attached on the first draw only. Attached on each draw, they would pile up
        // and one tap would run them several times.
        if (!isInitial)
        {
            Array.ForEach(itemBtn, button => button.Clicked.Add(OpenViewGo));
            Array.ForEach(viewBtn, button => button.Clicked.Add(OpenTeamInfo));
            isInitial = true;
        }
    }

    /// <summary>Opens the row's pop-up, for a player who has reached teams.</summary>
    public void OpenViewGo()
    {
        if (teamsRanking is not { } list || viewModel is not { } model
            || ServiceMgr.Instance.Find<TradeUnionService>() is not { } teams || !teams.IsOpenTradeUnion())
        {
            return;
        }

        // The caption is looked up at the tap, so it follows the language in use at that moment.
        Array.ForEach(viewText, text => text.Text = this.GetLocalText(ViewTeamTextId));
        // Moves the row behind its siblings in order, and so in front on screen; otherwise the
        // next row would cover the pop-up.
        Node.SetAsLastSibling();
        // The variant depends on the rows in view, taking the place less one as the row's index.
        // With indices 4 to 10 in view, place 10 is index 9, one from the last, and opens above;
        // place 9 is index 8 and opens below.
        list.ShowViewGo(viewGO[RankingItem.PopUpVariant(list.ShownIndices, model.RankNo)]);
    }

    public void OpenTeamInfo()
    {
        // The pattern also asks for an id that is not null. Without one, the tap does nothing and
        // the pop-up stays open.
        if (teamsRanking is { } list && viewModel is { id: { } teamId })
        {
            list.HideViewGo();
            list.rankingViewModel.OnClickShowTeamInfo(teamId);
        }
    }
}
